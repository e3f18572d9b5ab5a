namespace Quillamar.Game.Data;

/// <summary>A realtime call that did not succeed: refused, failed, aborted or not answered in time.</summary>
public sealed class RealtimeFailure(string message) : Exception(message);
