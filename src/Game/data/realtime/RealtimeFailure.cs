namespace Quillamar.Game.Data;

/// <summary>A realtime call that did not succeed: refused, failed, aborted or not answered in time.</summary>
public sealed class RealtimeFailure(string message, int status = 0) : Exception(message)
{
    /// <summary>The server's HTTP status when it answered with one (401 for an install or account it does not know); 0 otherwise.</summary>
    public int Status { get; } = status;
}
