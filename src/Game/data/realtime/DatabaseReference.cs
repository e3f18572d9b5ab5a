using Quillamar.Backend;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// A place in the realtime tree. Every call answers through a promise on the game thread at a later frame; a bad
/// path (an empty key, a control character, a key over 128 characters) fails the call instead of throwing. Listeners
/// hear of children added, changed and removed and of the node's value, in the order of the commits.
/// </summary>
public sealed class DatabaseReference
{
    private readonly RealtimeClient _client;
    private readonly string? _orderBy;
    private readonly string? _pathError;

    internal DatabaseReference(RealtimeClient client, string path, string? orderBy = null, string? pathError = null)
    {
        _client = client;
        Path = path;
        _orderBy = orderBy;
        _pathError = pathError;
    }

    /// <summary>The path in normal form, "" for the root.</summary>
    public string Path { get; }

    public string Key => TreePath.LastKey(Path);

    public DatabaseReference Child(string path)
    {
        if (_pathError != null) return this;
        if (!TreePath.TryParse(path, out var keys, out var error)) return new DatabaseReference(_client, Path, null, $"bad path \"{path}\": {error}");
        return new DatabaseReference(_client, TreePath.Combine(Path, TreePath.Join(keys)));
    }

    /// <summary>The same node, its children read ordered by the value of their child <paramref name="name"/>.</summary>
    public DatabaseReference OrderByChild(string name) => new(_client, Path, name, _pathError);

    /// <summary>A new child with a key made here, later than every key made before; nothing is written.</summary>
    public DatabaseReference Push() => _pathError != null ? this : new DatabaseReference(_client, TreePath.Combine(Path, _client.NewPushKey()));

    public Deferred<DataSnapshot> GetValueAsync()
    {
        if (Refused<DataSnapshot>(out var refused)) return refused;
        string? order = _orderBy;
        return _client.Settle(Read(), "read " + Logged);

        async Task<DataSnapshot> Read() => new(Key, await _client.Transport.ReadAsync(Path).ConfigureAwait(false), order);
    }

    /// <summary>Replaces the node's value; null removes it.</summary>
    public Deferred<bool> SetValueAsync(object? value)
    {
        if (Refused<bool>(out var refused)) return refused;
        if (!TryNormalize(value, out var normal, out var error)) return Failed<bool>(error!);
        return Commit([new TreeWrite(Path, normal)], "set " + Logged);
    }

    /// <summary>Replaces the node's value with the parsed JSON text; bad JSON fails.</summary>
    public Deferred<bool> SetRawJsonValueAsync(string json)
    {
        if (Refused<bool>(out var refused)) return refused;
        if (!TreeJson.TryParse(json, out var value, out var error)) return Failed<bool>("bad JSON: " + error);
        return Commit([new TreeWrite(Path, value)], "set " + Logged);
    }

    public Deferred<bool> RemoveValueAsync() => SetValueAsync(null);

    /// <summary>
    /// Writes each key (a path below this node, a leading "/" allowed) with its value, all or none. A key inside
    /// another key of the same update fails the update.
    /// </summary>
    public Deferred<bool> UpdateChildrenAsync(IReadOnlyDictionary<string, object?> update)
    {
        if (Refused<bool>(out var refused)) return refused;
        var writes = new List<TreeWrite>();
        foreach (var (key, value) in update)
        {
            if (!TreePath.TryParse(key, out var keys, out var error) || keys.Length == 0)
                return Failed<bool>($"bad key \"{key}\" in an update: {error ?? "no path"}");
            if (!TryNormalize(value, out var normal, out error)) return Failed<bool>(error!);
            writes.Add(new TreeWrite(TreePath.Combine(Path, TreePath.Join(keys)), normal));
        }
        for (int i = 0; i < writes.Count; i++)
            for (int j = i + 1; j < writes.Count; j++)
                if (TreePath.Overlap(writes[i].Path, writes[j].Path))
                    return Failed<bool>($"the update writes \"{RealtimeClient.MaskPath(writes[j].Path)}\" inside \"{RealtimeClient.MaskPath(writes[i].Path)}\"");
        return Commit(writes, "update " + Logged);
    }

    /// <summary>
    /// Runs <paramref name="handler"/> on the node's value (null when absent), off the game thread and perhaps more
    /// than once, and commits what it returns while the node still holds the value it saw. The result tells whether it
    /// committed, and the committed value; an abort is a failure.
    /// </summary>
    public Deferred<TransactionResult> RunTransaction(Func<object?, TransactionOutcome> handler)
    {
        if (_pathError != null) return Resolved(TransactionResult.Failed(_pathError));
        var task = _client.Transport.TransactionAsync(Path, current =>
        {
            var outcome = handler(current);
            return (!outcome.IsAbort, outcome.Value);
        });
        var result = new Deferred<TransactionResult>();
        // a failed transaction is a result, not a rejection: the caller reads Committed
        _client.Settle(task, "transaction " + Logged)
            .Completes(value => result.Resolve(TransactionResult.Done(value)))
            .Fails(e => result.Resolve(TransactionResult.Failed(e.Message)));
        return result;
    }

    // ---- listeners ----

    public event Action<DataSnapshot>? ChildAdded
    {
        add => Listen(WatchKind.Added, value);
        remove => StopListening(WatchKind.Added, value);
    }

    public event Action<DataSnapshot>? ChildChanged
    {
        add => Listen(WatchKind.Changed, value);
        remove => StopListening(WatchKind.Changed, value);
    }

    public event Action<DataSnapshot>? ChildRemoved
    {
        add => Listen(WatchKind.Removed, value);
        remove => StopListening(WatchKind.Removed, value);
    }

    public event Action<DataSnapshot>? ValueChanged
    {
        add => Listen(WatchKind.Value, value);
        remove => StopListening(WatchKind.Value, value);
    }

    internal enum WatchKind { Added, Changed, Removed, Value }

    private void Listen(WatchKind kind, Action<DataSnapshot>? handler)
    {
        if (handler == null || _pathError != null) return;
        _client.WatchOf(Path).Add(kind, handler);
    }

    private void StopListening(WatchKind kind, Action<DataSnapshot>? handler)
    {
        if (handler == null || _pathError != null) return;
        _client.FindWatch(Path)?.Remove(kind, handler);
    }

    /// <summary>The listeners of one node and the value they last heard of.</summary>
    internal sealed class Watch(RealtimeClient client, string path)
    {
        private readonly List<Action<DataSnapshot>>[] _handlers = [new(), new(), new(), new()];
        private object? _value;
        private bool _known;

        public string Path { get; } = path;

        public bool IsEmpty => _handlers.All(h => h.Count == 0);

        public void Add(WatchKind kind, Action<DataSnapshot> handler)
        {
            var list = _handlers[(int)kind];
            if (list.Contains(handler)) return;
            list.Add(handler);
            if (!_known) return;
            // a late listener hears of what is there, as the first one did
            GameThreadDispatcher.Current?.Post(() =>
            {
                if (!list.Contains(handler)) return;
                if (kind == WatchKind.Added) foreach (var (key, v) in TreeKeys.Children(_value)) handler(new DataSnapshot(key, v));
                else if (kind == WatchKind.Value) handler(new DataSnapshot(TreePath.LastKey(Path), _value));
            }, "realtime listener attached");
        }

        public void Remove(WatchKind kind, Action<DataSnapshot> handler)
        {
            _handlers[(int)kind].Remove(handler);
            if (IsEmpty) client.Unwatch(this);
        }

        /// <summary>Tells the listeners how <paramref name="value"/> differs from what they last heard.</summary>
        public void Deliver(object? value, bool initial)
        {
            if (initial && _known) return;
            var old = _known ? _value : null;
            bool first = !_known;
            _known = true;
            _value = value;
            var before = TreeKeys.Children(old).ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
            foreach (var (key, v) in TreeKeys.Children(value))
            {
                if (!before.Remove(key, out var was)) Raise(WatchKind.Added, key, v);
                else if (!TreeJson.Same(was, v)) Raise(WatchKind.Changed, key, v);
            }
            foreach (var (key, was) in before.OrderBy(p => p.Key, TreeKeys.Comparer)) Raise(WatchKind.Removed, key, was);
            if (first || !TreeJson.Same(old, value)) Raise(WatchKind.Value, TreePath.LastKey(Path), value);
        }

        private void Raise(WatchKind kind, string key, object? value)
        {
            foreach (var handler in _handlers[(int)kind].ToArray())
            {
                try
                {
                    handler(new DataSnapshot(key, value));
                }
                catch (Exception e)
                {
                    Quillamar.Engine.Diagnostics.Log.Error($"realtime listener of {RealtimeClient.MaskPath(Path)} failed: {e}");
                }
            }
        }
    }

    // ---- helpers ----

    private string Logged => RealtimeClient.MaskPath(Path);

    private Deferred<bool> Commit(IReadOnlyList<TreeWrite> writes, string what)
    {
        var result = new Deferred<bool>();
        _client.Settle(CommitTask(writes), what).Completes(_ => result.Resolve(true)).Fails(e => result.Reject(e));
        return result;
    }

    private async Task<bool> CommitTask(IReadOnlyList<TreeWrite> writes)
    {
        await _client.Transport.CommitAsync(writes).ConfigureAwait(false);
        return true;
    }

    private bool Refused<T>(out Deferred<T> refused)
    {
        refused = null!;
        if (_pathError == null) return false;
        refused = Failed<T>(_pathError);
        return true;
    }

    private Deferred<T> Failed<T>(string message) => _client.Settle(Task.FromException<T>(new RealtimeFailure(message)), "call on " + Logged);

    private Deferred<T> Resolved<T>(T value) => _client.Settle(Task.FromResult(value), "call on " + Logged);

    private static bool TryNormalize(object? value, out object? normal, out string? error)
    {
        try
        {
            normal = TreeJson.Normalize(value);
            error = null;
            return true;
        }
        catch (ArgumentException e)
        {
            normal = null;
            error = e.Message;
            return false;
        }
    }
}
