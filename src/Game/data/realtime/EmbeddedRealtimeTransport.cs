using System.Collections.Concurrent;
using Quillamar.Backend;

namespace Quillamar.Game.Data;

/// <summary>
/// The embedded realtime backend: the tree in a SQLite file that every profile of this machine shares (or in memory),
/// worked on by one background thread. Each frame one look at the file's data version tells whether anybody wrote;
/// only then are the change rows read. Test hooks: <see cref="Delay"/>, <see cref="Fault"/> and <see cref="Stall"/>.
/// </summary>
public sealed class EmbeddedRealtimeTransport : IRealtimeTransport
{
    public const string Note = "Local test server";

    private readonly SqliteTreeStore _store;
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;
    private long _seenSeq;
    private long _seenVersion = -1;
    private int _ownCommits;
    private int _polling;
    // the change reads are failing: said once, and once more when they work again
    private int _pollFailing;

    /// <summary>The file at <paramref name="path"/>, or a tree in memory only when it is null.</summary>
    public EmbeddedRealtimeTransport(string? path)
    {
        _store = new SqliteTreeStore(path);
        _seenSeq = _store.LastSeq;
        _thread = new Thread(Run) { IsBackground = true, Name = "realtime" };
        _thread.Start();
    }

    /// <summary>Time added before each operation is worked on.</summary>
    public TimeSpan Delay { get; set; }

    /// <summary>Makes an operation fail ("read", "commit", "transaction", "call") when it answers true.</summary>
    public Func<string, bool>? Fault { get; set; }

    /// <summary>While set, operations are taken but never answered.</summary>
    public bool Stall { get; set; }

    public string? LocalNote => Note;

    /// <summary>
    /// The identity the access rules see (the profile's account, else its install); while it is null the rule table is
    /// off. On one machine the rules are no security boundary, as the file is the player's: they make a client that
    /// breaks them fail here too.
    /// </summary>
    public Caller? Caller { get; set; }

    /// <summary>
    /// The profile's signed-in account id (null when signed out), asked on the calling thread at every request; it
    /// joins <see cref="Caller"/>'s install as the account the rules see.
    /// </summary>
    public Func<string?>? Account { get; set; }

    // who makes the request, fixed when it is made
    private Caller? Who() => Caller == null ? null : Account?.Invoke() is { Length: > 0 } account ? Caller with { Account = account } : Caller;

    public Task<object?> ReadAsync(string path)
    {
        var caller = Who();
        return Queue("read", () =>
        {
            if (!ReadRules.May(caller, path)) throw new RealtimeFailure(ReadRules.Denied);
            return _store.Read(path);
        });
    }

    public Task CommitAsync(IReadOnlyList<TreeWrite> writes)
    {
        var caller = Who();
        return Queue<object?>("commit", () =>
        {
            if (!_store.TryCommit(writes, out _, out var error, caller)) throw new RealtimeFailure(error!);
            Interlocked.Increment(ref _ownCommits);
            return null;
        });
    }

    public Task<object?> TransactionAsync(string path, Func<object?, (bool Commit, object? Value)> handler)
    {
        var caller = Who();
        return Queue("transaction", () =>
        {
            if (!ReadRules.May(caller, path)) throw new RealtimeFailure(ReadRules.Denied);
            if (!_store.TryTransaction(path, handler, out var committed, out _, out var error, caller)) throw new RealtimeFailure(error!);
            Interlocked.Increment(ref _ownCommits);
            return committed;
        });
    }

    public Task<List<IReadOnlyDictionary<string, object?>>> CallAsync(string name, IReadOnlyDictionary<string, object?> data)
    {
        var caller = Who();
        return Queue("call", () =>
        {
            if (!_store.Call(name, data, out var result, out var error, caller)) throw new RealtimeFailure(error!);
            return result;
        });
    }

    public void Poll(IReadOnlyCollection<string> watched, Action<string, object?> changed)
    {
        if (watched.Count == 0 || Interlocked.CompareExchange(ref _polling, 1, 0) != 0) return;
        var nodes = watched.ToArray();
        var caller = Who();
        bool own = Interlocked.Exchange(ref _ownCommits, 0) > 0;
        _work.Add(() =>
        {
            try
            {
                ReadChanges(nodes, caller, own, changed);
                if (Interlocked.Exchange(ref _pollFailing, 0) == 1)
                    Quillamar.Engine.Diagnostics.Log.Info("realtime: reading the changes works again");
            }
            catch (Exception e)
            {
                if (Interlocked.Exchange(ref _pollFailing, 1) == 0)
                    Quillamar.Engine.Diagnostics.Log.Warning($"realtime: reading the changes failed (said once until they work again): {e.Message}");
            }
            finally
            {
                Volatile.Write(ref _polling, 0);
            }
        });
    }

    // the version and the log position move on only once everything up to them was read and handed on, so a read
    // that fails is made again at the next poll
    private void ReadChanges(string[] nodes, Caller? caller, bool own, Action<string, object?> changed)
    {
        long version = _store.DataVersion;
        if (!own && version == _seenVersion) return;
        var changes = _store.ChangesAfter(_seenSeq, out bool complete);
        if (changes.Count > 0)
        {
            foreach (var node in nodes)
            {
                if (!ReadRules.May(caller, node)) continue;
                // behind the trimmed log every watched node is read again; the client reports the difference
                if (complete && !changes.Any(c => c.Paths.Any(p => TreePath.Overlap(p, node)))) continue;
                changed(node, _store.Read(node));
            }
            _seenSeq = changes[^1].Seq;
        }
        _seenVersion = version;
    }

    private Task<T> Queue<T>(string operation, Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            if (Delay > TimeSpan.Zero) Thread.Sleep(Delay);
            if (Stall) return;
            try
            {
                if (Fault?.Invoke(operation) == true) throw new RealtimeFailure($"{operation} failed (test fault)");
                done.SetResult(work());
            }
            catch (Microsoft.Data.Sqlite.SqliteException e)
            {
                // the file failed the call (busy past its wait, say): a failed request like any other
                done.SetException(new RealtimeFailure($"{operation}: the local tree failed: {e.Message}"));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    private void Run()
    {
        foreach (var action in _work.GetConsumingEnumerable()) action();
        _store.Dispose();
    }

    public void Dispose() => _work.CompleteAdding();
}
