using System.Text.Json;
using Microsoft.Data.Sqlite;
using Quillamar.Backend;

namespace Quillamar.Game.Data;

/// <summary>
/// The realtime tree in one SQLite file: a row per leaf and a change log of the paths each commit wrote. Every
/// commit is one SQLite transaction, so a commit cut by a kill is all or none; a transaction on a node commits only
/// when the node still holds the value its handler saw. Several processes may share the file: each learns of the
/// others' commits from the log. Safe to call from any thread, one call at a time.
/// </summary>
public sealed class SqliteTreeStore : IDisposable
{
    /// <summary>Log rows kept; a listener further behind reads its node afresh.</summary>
    public const int LogRetention = 5000;

    public const int MaxTransactionRuns = 100;

    private readonly SqliteConnection _db;
    private readonly object _lock = new();

    /// <summary>A store in the file at <paramref name="path"/>, or only in memory when it is null.</summary>
    public SqliteTreeStore(string? path)
    {
        var text = path == null
            ? $"Data Source=realtime-{Guid.NewGuid():N};Mode=Memory;Cache=Shared"
            : new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        _db = new SqliteConnection(text);
        _db.Open();
        Exec("PRAGMA busy_timeout = 10000");
        if (path != null) Exec("PRAGMA journal_mode = WAL");
        Exec("CREATE TABLE IF NOT EXISTS nodes (path TEXT PRIMARY KEY, json TEXT NOT NULL) WITHOUT ROWID");
        Exec("CREATE TABLE IF NOT EXISTS changes (seq INTEGER PRIMARY KEY AUTOINCREMENT, paths TEXT NOT NULL)");
    }

    /// <summary>The number of the newest commit, 0 before the first.</summary>
    public long LastSeq
    {
        get
        {
            lock (_lock) return Scalar("SELECT IFNULL(MAX(seq), 0) FROM changes");
        }
    }

    /// <summary>Changes whenever another connection has committed.</summary>
    public long DataVersion
    {
        get
        {
            lock (_lock) return Scalar("PRAGMA data_version");
        }
    }

    public object? Read(string path)
    {
        lock (_lock) return ReadUnlocked(path);
    }

    /// <summary>Commits the writes (client writes, checked) and what the server keeps because of them; false with the reason when refused.</summary>
    public bool TryCommit(IReadOnlyList<TreeWrite> writes, out long seq, out string? error, Caller? caller = null)
    {
        lock (_lock)
        {
            using var tx = _db.BeginTransaction(deferred: false);
            var view = new View(this);
            foreach (var w in writes)
            {
                error = ServerNodes.Refuse(w, view);
                if (error != null)
                {
                    seq = 0;
                    return false;
                }
            }
            var kept = new List<TreeWrite>();
            if (caller != null && AccessRules.CheckWrites(caller, writes, false, view, out kept) is { } refused)
            {
                error = refused.ToString();
                seq = 0;
                return false;
            }
            seq = ApplyWithDerived([.. writes, .. kept], view);
            tx.Commit();
            error = null;
            return true;
        }
    }

    /// <summary>
    /// Runs <paramref name="handler"/> on the node's value (null for none) and commits what it returns while the node
    /// still holds that value; a changed node runs it again with the new value, at most <see cref="MaxTransactionRuns"/>
    /// times. A handler's abort (<c>Commit</c> false) is a failure.
    /// </summary>
    public bool TryTransaction(string path, Func<object?, (bool Commit, object? Value)> handler, out object? committed, out long seq, out string? error, Caller? caller = null)
    {
        object? current = Read(path);
        for (int run = 0; run < MaxTransactionRuns; run++)
        {
            var (commit, value) = handler(current);
            if (!commit)
            {
                committed = null;
                seq = 0;
                error = "the transaction was aborted";
                return false;
            }
            object? next;
            try
            {
                next = TreeJson.Normalize(value);
            }
            catch (ArgumentException e)
            {
                committed = null;
                seq = 0;
                error = e.Message;
                return false;
            }
            lock (_lock)
            {
                using var tx = _db.BeginTransaction(deferred: false);
                var now = ReadUnlocked(path);
                if (TreeJson.Same(now, current))
                {
                    var write = new TreeWrite(path, next);
                    var view = new View(this);
                    error = ServerNodes.Refuse(write, view);
                    var kept = new List<TreeWrite>();
                    if (error == null && caller != null && AccessRules.CheckWrites(caller, [write], true, view, out kept) is { } refused)
                        error = refused.ToString();
                    if (error != null)
                    {
                        committed = null;
                        seq = 0;
                        return false;
                    }
                    seq = ApplyWithDerived([write, .. kept], view);
                    tx.Commit();
                    committed = next;
                    return true;
                }
                current = now;
            }
        }
        committed = null;
        seq = 0;
        error = $"the transaction found the node changed {MaxTransactionRuns} times";
        return false;
    }

    /// <summary>The commits after <paramref name="seq"/>, oldest first; <paramref name="complete"/> is false when the log no longer reaches back that far.</summary>
    public List<(long Seq, string[] Paths)> ChangesAfter(long seq, out bool complete)
    {
        lock (_lock)
        {
            long oldest = Scalar("SELECT IFNULL(MIN(seq), 0) FROM changes");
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
        lock (_lock) return ReadRules.TryCall(caller, name, data, new View(this), out result, out error);
    }

    private long ApplyWithDerived(IReadOnlyList<TreeWrite> writes, View view)
    {
        var teams = ServerNodes.TouchedTeams(writes, view);
        var paths = new List<string>();
        foreach (var w in writes) Apply(w, paths);
        foreach (var d in ServerNodes.Derive(teams, view)) Apply(d, paths);
        if (ServerNodes.TouchesTeams(writes)) Apply(ServerNodes.OpenTeams(view), paths);
        using var cmd = _db.CreateCommand();
        cmd.CommandText = "INSERT INTO changes (paths) VALUES ($p); SELECT last_insert_rowid()";
        cmd.Parameters.AddWithValue("$p", JsonSerializer.Serialize(paths));
        long seq = (long)cmd.ExecuteScalar()!;
        Exec($"DELETE FROM changes WHERE seq <= {seq - LogRetention}");
        return seq;
    }

    private void Apply(TreeWrite w, List<string> paths)
    {
        paths.Add(w.Path);
        using (var del = _db.CreateCommand())
        {
            if (w.Path.Length == 0) del.CommandText = "DELETE FROM nodes";
            else
            {
                del.CommandText = "DELETE FROM nodes WHERE path = $p OR (path > $lo AND path < $hi)";
                del.Parameters.AddWithValue("$p", w.Path);
                del.Parameters.AddWithValue("$lo", w.Path + "/");
                del.Parameters.AddWithValue("$hi", w.Path + "0");
            }
            del.ExecuteNonQuery();
        }
        // a value standing above the new one gives way to it
        foreach (var above in TreeRows.Ancestors(w.Path))
        {
            using var up = _db.CreateCommand();
            up.CommandText = "DELETE FROM nodes WHERE path = $p";
            up.Parameters.AddWithValue("$p", above);
            up.ExecuteNonQuery();
        }
        foreach (var (path, json) in TreeRows.Flatten(w.Path, w.Value))
        {
            using var ins = _db.CreateCommand();
            ins.CommandText = "INSERT INTO nodes (path, json) VALUES ($p, $j)";
            ins.Parameters.AddWithValue("$p", path);
            ins.Parameters.AddWithValue("$j", json);
            ins.ExecuteNonQuery();
        }
    }

    private object? ReadUnlocked(string path)
    {
        using var cmd = _db.CreateCommand();
        if (path.Length == 0) cmd.CommandText = "SELECT path, json FROM nodes ORDER BY path";
        else
        {
            cmd.CommandText = "SELECT path, json FROM nodes WHERE path = $p OR (path > $lo AND path < $hi) ORDER BY path";
            cmd.Parameters.AddWithValue("$p", path);
            cmd.Parameters.AddWithValue("$lo", path + "/");
            cmd.Parameters.AddWithValue("$hi", path + "0");
        }
        var rows = new List<(string, string)>();
        using (var r = cmd.ExecuteReader())
        {
            while (r.Read()) rows.Add((r.GetString(0), r.GetString(1)));
        }
        if (rows.Count == 0)
        {
            // the node may lie inside a leaf above it (a list, say), which has no row of its own
            return null;
        }
        return TreeRows.Assemble(path, rows);
    }

    private void Exec(string sql)
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private long Scalar(string sql)
    {
        using var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        lock (_lock) _db.Dispose();
    }

    // reads inside the commit that holds the lock
    private sealed class View(SqliteTreeStore store) : ITreeView
    {
        public object? Read(string path) => store.ReadUnlocked(path);
    }
}
