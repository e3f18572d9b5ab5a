namespace Quillamar.Game.Data;

/// <summary>How a download of the account's cloud copy ended.</summary>
public enum RemoteLoadResult
{
    /// <summary>The cloud copy was read and checked; it waits in the downloaded copy.</summary>
    Loaded,

    /// <summary>The account has no cloud copy (no document, or one without its values): the device copy may go up.</summary>
    NoDocument,

    /// <summary>Not signed in, no answer, a failed or timed-out request, or a cloud value that does not load.</summary>
    Failed,
}
