using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Microsoft.Data.Sqlite;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Data;

/// <summary>
/// The one writer of an embedded tree file in this process: one connection shared by every store on the file. A
/// commit that finds the writer idle is made on its caller's thread at once; the commits that arrive meanwhile wait
/// and then go as one SQLite transaction, each inside a savepoint of its own, made by the first of their callers, so
/// they share one sync to disk and never queue for the file's lock among themselves. A commit is answered only once
/// its transaction has committed. Another program holding the file is waited for up to each commit's own bound;
/// past it, and on any error of the file, the commit fails with a reason and writes nothing.
/// </summary>
internal sealed class SqliteTreeWriter
{
    /// <summary>The most commits folded into one transaction.</summary>
    public const int MaxBatch = 256;

    private static readonly Dictionary<string, SqliteTreeWriter> Writers = new(StringComparer.Ordinal);

    private readonly string? _key;
    private readonly SqliteConnection _db;
    private readonly SqliteTreeRows _rows;
    private readonly object? _inlineLock;
    // the commits waiting for the writer, and whether a caller is making a batch now
    private readonly List<Job> _waiting = [];
    private bool _leading;
    private bool _closed;
    private int _users = 1;
    private readonly Dictionary<string, SqliteCommand> _commands = new(StringComparer.Ordinal);

    private SqliteTreeWriter(string? key, SqliteConnection db, object? inlineLock)
    {
        _key = key;
        _db = db;
        _rows = new SqliteTreeRows(db);
        _inlineLock = inlineLock;
    }

    /// <summary>The result of a commit: made, or not (refused by its work, or <see cref="Failure"/> when the file failed it).</summary>
    public readonly record struct Outcome(bool Committed, string? Failure);

    /// <summary>
    /// The connection settings of the tree's file; a statement retries a busy file for up to <paramref name="seconds"/>
    /// (the writer takes 1 and bounds its own wait for the file).
    /// </summary>
    public static string ConnectionText(string path, int seconds) =>
        new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = seconds }.ToString();

    /// <summary>A connection that waits a little for the file's locks by itself; the writer bounds the whole wait.</summary>
    public static SqliteConnection Open(string text)
    {
        var db = new SqliteConnection(text);
        db.Open();
        Exec(db, "PRAGMA busy_timeout = 200");
        return db;
    }

    /// <summary>The file's writer, started by the first store on the file; each call wants one <see cref="Release"/>.</summary>
    public static SqliteTreeWriter Acquire(string path)
    {
        var key = Path.GetFullPath(path);
        lock (Writers)
        {
            if (Writers.TryGetValue(key, out var writer))
            {
                // a file deleted since the writer opened it is a new tree when made again: the old writer's
                // connection still writes the deleted file, so the new tree gets a writer (and tables) of its own
                if (File.Exists(key))
                {
                    writer._users++;
                    return writer;
                }
                Writers.Remove(key);
            }
            var db = Open(ConnectionText(path, 1));
            try
            {
                Exec(db, "PRAGMA journal_mode = WAL");
                CreateTables(db);
            }
            catch
            {
                db.Dispose();
                throw;
            }
            writer = new SqliteTreeWriter(key, db, null);
            Writers[key] = writer;
            return writer;
        }
    }

    /// <summary>A writer working on the caller's thread under <paramref name="held"/> (a tree in memory, one connection).</summary>
    public static SqliteTreeWriter Inline(SqliteConnection db, object held)
    {
        CreateTables(db);
        return new SqliteTreeWriter(null, db, held);
    }

    /// <summary>
    /// Runs <paramref name="work"/> inside a transaction on the file and commits what it wrote when it answers true;
    /// false rolls its writes back. Waits for the answer. An exception of the work is thrown here.
    /// </summary>
    public Outcome Run(Func<SqliteTreeRows, bool> work, TimeSpan busyWait)
    {
        var job = new Job(work, busyWait);
        if (_inlineLock != null)
        {
            lock (_inlineLock) Commit([job]);
        }
        else
        {
            bool lead;
            lock (_waiting)
            {
                if (_closed) return new Outcome(false, "the local tree is closed");
                _waiting.Add(job);
                lead = !_leading;
                _leading = true;
            }
            // a caller that waited is woken with its commit made, or to make the next batch itself
            if (!lead) job.Done.Wait();
            if (lead || job.Leads) Lead();
            job.Done.Dispose();
        }
        job.Thrown?.Throw();
        return new Outcome(job.Kept && job.Failure == null, job.Failure);
    }

    // makes one batch of the waiting commits (the caller's among them), then hands the writer to the next waiting
    // caller, so nobody makes more than one batch for others
    private void Lead()
    {
        List<Job> batch;
        lock (_waiting)
        {
            int take = Math.Min(MaxBatch, _waiting.Count);
            batch = _waiting.GetRange(0, take);
            _waiting.RemoveRange(0, take);
        }
        try
        {
            Commit(batch);
        }
        catch (Exception e)
        {
            Fail(batch, "the local tree could not be written: " + e.Message);
        }
        Job? next = null;
        lock (_waiting)
        {
            if (_waiting.Count > 0)
            {
                next = _waiting[0];
                next.Leads = true;
            }
            else _leading = false;
        }
        foreach (var job in batch) job.Done.Set();
        next?.Done.Set();
    }

    /// <summary>Lets go of the writer; the last store on the file stops it and closes its connection.</summary>
    public void Release()
    {
        if (_inlineLock != null)
        {
            foreach (var cmd in _commands.Values) cmd.Dispose();
            _rows.Dispose();
            return;
        }
        lock (Writers)
        {
            if (--_users > 0) return;
            if (Writers.TryGetValue(_key!, out var current) && current == this) Writers.Remove(_key!);
        }
        lock (_waiting) _closed = true;
        foreach (var cmd in _commands.Values) cmd.Dispose();
        _rows.Dispose();
        _db.Dispose();
    }

    // one transaction for the batch, a savepoint for each job in it
    private void Commit(List<Job> batch)
    {
        if (!Begin(batch)) return;
        try
        {
            foreach (var job in batch)
            {
                if (job.Failure != null) continue;
                Exec("SAVEPOINT job");
                try
                {
                    job.Kept = job.Work(_rows);
                }
                catch (SqliteException e)
                {
                    job.Failure = Unwritten(e);
                }
                catch (Exception e)
                {
                    job.Thrown = ExceptionDispatchInfo.Capture(e);
                }
                if (!job.Kept || job.Failure != null || job.Thrown != null)
                {
                    job.Kept = false;
                    Exec("ROLLBACK TO job");
                }
                Exec("RELEASE job");
            }
            Exec("COMMIT");
        }
        catch (SqliteException e)
        {
            // the transaction itself failed: nothing of the batch is kept
            try
            {
                Exec("ROLLBACK");
            }
            catch (SqliteException)
            {
                // the error may have ended the transaction already
            }
            Fail(batch, Unwritten(e));
        }
    }

    // the file's write lock, waited for while any job of the batch may still wait; a job past its bound fails
    private bool Begin(List<Job> batch)
    {
        int tries = 0;
        while (true)
        {
            try
            {
                Exec("BEGIN IMMEDIATE");
                return true;
            }
            catch (SqliteException e) when (Busy(e))
            {
                long now = Stopwatch.GetTimestamp();
                bool waiting = false;
                foreach (var job in batch)
                {
                    if (job.Failure != null) continue;
                    if (now < job.Deadline) waiting = true;
                    else job.Failure = $"the local tree is busy: another program held it for {job.Wait.TotalSeconds:F1} s";
                }
                if (!waiting)
                {
                    Log.Warning($"realtime: the tree file {_key} stayed locked past the commits' wait; {batch.Count} commits failed");
                    return false;
                }
                Thread.Sleep(Math.Min(50, 1 << Math.Min(tries++, 5)));
            }
            catch (SqliteException e)
            {
                Fail(batch, Unwritten(e));
                return false;
            }
        }
    }

    private void Fail(List<Job> batch, string reason)
    {
        foreach (var job in batch)
        {
            job.Kept = false;
            job.Failure ??= reason;
        }
    }

    private string Unwritten(SqliteException e)
    {
        Log.Warning($"realtime: writing the tree file {_key ?? "in memory"} failed: {e.Message}");
        return Busy(e) ? "the local tree is busy: " + e.Message : "the local tree could not be written: " + e.Message;
    }

    private static bool Busy(SqliteException e) => e.SqliteErrorCode is 5 or 6; // SQLITE_BUSY, SQLITE_LOCKED

    private static void CreateTables(SqliteConnection db)
    {
        Exec(db, "CREATE TABLE IF NOT EXISTS nodes (path TEXT PRIMARY KEY, json TEXT NOT NULL) WITHOUT ROWID");
        Exec(db, "CREATE TABLE IF NOT EXISTS changes (seq INTEGER PRIMARY KEY AUTOINCREMENT, paths TEXT NOT NULL)");
    }

    // the writer's own statements, prepared once
    private void Exec(string sql)
    {
        if (!_commands.TryGetValue(sql, out var cmd))
        {
            cmd = _db.CreateCommand();
            cmd.CommandText = sql;
            _commands[sql] = cmd;
        }
        cmd.ExecuteNonQuery();
    }

    private static void Exec(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private sealed class Job(Func<SqliteTreeRows, bool> work, TimeSpan wait)
    {
        public readonly Func<SqliteTreeRows, bool> Work = work;
        public readonly TimeSpan Wait = wait;
        public readonly long Deadline = Stopwatch.GetTimestamp() + (long)(wait.TotalSeconds * Stopwatch.Frequency);
        public readonly ManualResetEventSlim Done = new();
        public bool Kept;
        public string? Failure;
        public ExceptionDispatchInfo? Thrown;
        public bool Leads;
    }
}
