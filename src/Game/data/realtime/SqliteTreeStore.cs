using System.Text.Json;
using Microsoft.Data.Sqlite;
using Quillamar.Backend;

namespace Quillamar.Game.Data;

/// <summary>
/// The realtime tree in one SQLite file: a row per leaf and a change log of the paths each commit wrote. Every
/// commit is all or none even when a kill cuts it; a transaction on a node commits only when the node still holds the
/// value its handler saw. Several processes may share the file: each learns of the others' commits from the log.
/// Within one process every store on a file writes through one <see cref="SqliteTreeWriter"/>, which folds the commits
/// that wait together into one SQLite transaction. Safe to call from any thread.
/// </summary>
public sealed class SqliteTreeStore : IDisposable
{
    /// <summary>Log rows kept; a listener further behind reads its node afresh.</summary>
    public const int LogRetention = 5000;

    /// <summary>How long a commit waits, unless told otherwise, for another program's hold on the file before it fails.</summary>
    public static readonly TimeSpan BusyWait = TimeSpan.FromSeconds(10);

    private readonly SqliteConnection _db;
    private readonly SqliteTreeRows _rows;
    private readonly SqliteTreeWriter _writer;
    private readonly object _lock = new();
    private readonly TimeSpan _busyWait;

    /// <summary>
    /// A store in the file at <paramref name="path"/>, or only in memory when it is null; a commit waits up to
    /// <paramref name="busyWait"/> (<see cref="BusyWait"/> when null) for another program's hold on the file.
    /// </summary>
    public SqliteTreeStore(string? path, TimeSpan? busyWait = null)
    {
        _busyWait = busyWait ?? BusyWait;
        if (path == null)
        {
            // in memory the one connection reads and writes, under this store's lock
            _db = SqliteTreeWriter.Open($"Data Source=realtime-{Guid.NewGuid():N};Mode=Memory;Cache=Shared");
            _writer = SqliteTreeWriter.Inline(_db, _lock);
        }
        else
        {
            // the writer makes the tables before anybody reads them
            _writer = SqliteTreeWriter.Acquire(path);
            _db = SqliteTreeWriter.Open(SqliteTreeWriter.ConnectionText(path, 10));
        }
        _rows = new SqliteTreeRows(_db);
    }

    /// <summary>The number of the newest commit, 0 before the first.</summary>
    public long LastSeq
    {
        get
        {
            lock (_lock) return _rows.Scalar("SELECT IFNULL(MAX(seq), 0) FROM changes");
        }
    }

    /// <summary>Changes whenever another connection has committed.</summary>
    public long DataVersion
    {
        get
        {
            lock (_lock) return _rows.Scalar("PRAGMA data_version");
        }
    }

    public object? Read(string path)
    {
        lock (_lock) return _rows.Read(path);
    }

    /// <summary>
    /// Commits the writes (client writes, checked) and what the server keeps because of them; false with the reason
    /// when refused, or when the file could not be written (held by another program past the wait, say).
    /// </summary>
    public bool TryCommit(IReadOnlyList<TreeWrite> writes, out long seq, out string? error, Caller? caller = null)
    {
        string? refusal = null;
        long made = 0;
        var outcome = _writer.Run(rows =>
        {
            var view = new View(rows);
            foreach (var w in writes)
            {
                refusal = ServerNodes.Refuse(w, view);
                if (refusal != null) return false;
            }
            var kept = new List<TreeWrite>();
            if (caller != null && AccessRules.CheckWrites(caller, writes, false, view, out kept) is { } refused)
            {
                refusal = refused.ToString();
                return false;
            }
            made = ApplyWithDerived(rows, [.. writes, .. kept], view);
            return true;
        }, _busyWait);
        seq = outcome.Committed ? made : 0;
        error = outcome.Committed ? null : outcome.Failure ?? refusal;
        return outcome.Committed;
    }

    /// <summary>
    /// Runs <paramref name="handler"/> on the node's value (null for none) and commits what it returns while the node
    /// still holds that value. A node changed since it was read runs the handler once more, on the value it holds now
    /// and while no other commit can change it, so the second run always decides. A handler's abort (<c>Commit</c>
    /// false) is a failure.
    /// </summary>
    public bool TryTransaction(string path, Func<object?, (bool Commit, object? Value)> handler, out object? committed, out long seq, out string? error, Caller? caller = null)
    {
        object? seen = Read(path);
        string? refusal = Decide(handler, seen, out var next);
        long made = 0;
        var outcome = refusal != null ? new SqliteTreeWriter.Outcome(false, null) : _writer.Run(rows =>
        {
            var now = rows.Read(path);
            if (!TreeJson.Same(now, seen))
            {
                // the handler runs inside the commit now: keep it short, as every writer of the file waits for it
                refusal = Decide(handler, now, out next);
                if (refusal != null) return false;
            }
            var write = new TreeWrite(path, next);
            var view = new View(rows);
            refusal = ServerNodes.Refuse(write, view);
            var kept = new List<TreeWrite>();
            if (refusal == null && caller != null && AccessRules.CheckWrites(caller, [write], true, view, out kept) is { } refused)
                refusal = refused.ToString();
            if (refusal != null) return false;
            made = ApplyWithDerived(rows, [write, .. kept], view);
            return true;
        }, _busyWait);
        committed = outcome.Committed ? next : null;
        seq = outcome.Committed ? made : 0;
        error = outcome.Committed ? null : outcome.Failure ?? refusal;
        return outcome.Committed;
    }

    // the handler's value for the node, normalised; the reason when it aborts or returns what the tree cannot hold
    private static string? Decide(Func<object?, (bool Commit, object? Value)> handler, object? current, out object? next)
    {
        next = null;
        var (commit, value) = handler(current);
        if (!commit) return "the transaction was aborted";
        try
        {
            next = TreeJson.Normalize(value);
            return null;
        }
        catch (ArgumentException e)
        {
            return e.Message;
        }
    }

    /// <summary>The commits after <paramref name="seq"/>, oldest first; <paramref name="complete"/> is false when the log no longer reaches back that far.</summary>
    public List<(long Seq, string[] Paths)> ChangesAfter(long seq, out bool complete)
    {
        lock (_lock)
        {
            long oldest = _rows.Scalar("SELECT IFNULL(MIN(seq), 0) FROM changes");
            complete = oldest == 0 || oldest <= seq + 1;
            var list = new List<(long, string[])>();
            using var cmd = _db.CreateCommand();
            cmd.CommandText = "SELECT seq, paths FROM changes WHERE seq > $s ORDER BY seq";
            cmd.Parameters.AddWithValue("$s", seq);
            using var r = cmd.ExecuteReader();
            while (r.Read()) list.Add((r.GetInt64(0), JsonSerializer.Deserialize<string[]>(r.GetString(1)) ?? []));
            return list;
        }
    }

    public bool Call(string name, IReadOnlyDictionary<string, object?>? data, out List<IReadOnlyDictionary<string, object?>> result, out string? error, Caller? caller = null)
    {
        lock (_lock) return ReadRules.TryCall(caller, name, data, new View(_rows), out result, out error);
    }

    private static long ApplyWithDerived(SqliteTreeRows rows, IReadOnlyList<TreeWrite> writes, View view)
    {
        var teams = ServerNodes.TouchedTeams(writes, view);
        var paths = new List<string>();
        foreach (var w in writes) rows.Apply(w, paths);
        foreach (var d in ServerNodes.Derive(teams, view)) rows.Apply(d, paths);
        if (ServerNodes.TouchesTeams(writes)) rows.Apply(ServerNodes.OpenTeams(view), paths);
        return rows.AddChange(paths, LogRetention);
    }

    public void Dispose()
    {
        lock (_lock)
        {
            _rows.Dispose();
            _db.Dispose();
        }
        _writer.Release();
    }

    // reads through the connection the caller holds: the writer's inside a commit, the store's own outside one
    private sealed class View(SqliteTreeRows rows) : ITreeView
    {
        public object? Read(string path) => rows.Read(path);
    }
}
