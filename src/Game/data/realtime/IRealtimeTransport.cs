using Quillamar.Backend;

namespace Quillamar.Game.Data;

/// <summary>
/// What a realtime backend does for its clients, off the game thread: reads, commits, transactions, functions and the
/// changes of watched nodes. The embedded tree and the server connection each implement it; the references, the
/// promises on the game thread, the time-outs and the listener events are the client's, the same for both.
/// </summary>
public interface IRealtimeTransport : IDisposable
{
    Task<object?> ReadAsync(string path);

    /// <summary>Commits the writes all together or none of them; a refused write fails the task.</summary>
    Task CommitAsync(IReadOnlyList<TreeWrite> writes);

    /// <summary>The committed value; an abort, a refusal or too many conflicts fail the task.</summary>
    Task<object?> TransactionAsync(string path, Func<object?, (bool Commit, object? Value)> handler);

    Task<List<IReadOnlyDictionary<string, object?>>> CallAsync(string name, IReadOnlyDictionary<string, object?> data);

    /// <summary>
    /// Called once a frame on the game thread: hands <paramref name="changed"/> the newest value of every watched
    /// node that a commit (this client's or another's) may have changed since the last look, later, from any thread.
    /// </summary>
    void Poll(IReadOnlyCollection<string> watched, Action<string, object?> changed);

    /// <summary>A short note of the service for the screen ("Local test server"), or null for a real one.</summary>
    string? LocalNote { get; }
}
