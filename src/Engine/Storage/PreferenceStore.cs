using System.Globalization;
using Microsoft.Data.Sqlite;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Engine.Storage;

/// <summary>
/// The player's key-value preferences: int, float and text values by key, kept in a small
/// database file in the player's data folder.
/// Everything is read into memory when the store opens, so reads never touch the disk. Writes
/// change memory at once and are queued; <see cref="CommitPending"/> (called by the frame loop at
/// the end of each frame) writes the queue in one transaction, so a crash loses at most the
/// current frame. <see cref="Save"/> and <see cref="Close"/> commit at once.
/// A value keeps the type it was written as: reading it as another type gives the default.
/// Only a damaged file (the database says corrupt or not a database, or its integrity check fails)
/// is moved aside under a dated name, and the game goes on with a fresh store. An intact file that
/// cannot be written (read-only, no room, no rights, in use) is read without being changed and the
/// run goes on in memory, with <see cref="Problem"/> saying why; the next start tries again.
/// Values that the caller cannot read can be kept aside (<see cref="KeepAside"/>) in a table of
/// their own before a default replaces them. Game thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private const int SqlitePerm = 3;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteAuth = 23;
    private const int SqliteNotADatabase = 26;

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    // keys written since the last commit; the value to write is read from memory at commit time
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    // raw values kept aside, loaded and new; and the new ones waiting for the next commit
    private readonly HashSet<(string Key, string Raw)> keptAside = new();
    private readonly List<(string Key, string Raw, string Noticed)> asidePending = new();
    private readonly Action<string> log;
    private readonly TimeProvider clock;

    private SqliteConnection? connection;
    private CommitStatements? statements;

    private bool deleteAllPending;
    private bool closed;
    private bool commitFailing;
    private bool warnedClosed;
    private bool checkpointRequested;
    // the passive checkpoint runs on a worker with a connection of its own; only these cross threads
    private Task? checkpointTask;
    private int checkpointsDone;
    private volatile string? checkpointFailure;

    private PreferenceStore(string databasePath, Action<string> log, TimeProvider clock)
    {
        DatabasePath = databasePath;
        this.log = log;
        this.clock = clock;
    }

    /// <summary>The database file.</summary>
    public string DatabasePath { get; }

    /// <summary>False when no database could be opened: values then live in memory for this run only.</summary>
    public bool IsPersistent => connection != null;

    /// <summary>Transactions committed since the store opened.</summary>
    public int CommitCount { get; private set; }

    /// <summary>Passive checkpoints finished since the store opened.</summary>
    public int CheckpointCount => Volatile.Read(ref checkpointsDone);

    /// <summary>Why changes cannot be saved right now; <see cref="PreferenceStoreProblem.None"/> while they are.</summary>
    public PreferenceStoreProblem Problem { get; private set; }

    /// <summary>The error behind <see cref="Problem"/>, for the log; null while there is none.</summary>
    public string? ProblemDetail { get; private set; }

    /// <summary>Whether writes wait for the next commit.</summary>
    public bool HasPendingWrites => deleteAllPending || dirty.Count > 0 || asidePending.Count > 0;

    /// <summary>Number of stored keys.</summary>
    public int Count => values.Count;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="databasePath"/> and reads every value.
    /// Never throws for a bad file: a damaged one is moved aside and a fresh store is created; an
    /// intact one that cannot be written is read and left as it is (see <see cref="Problem"/>).
    /// </summary>
    /// <param name="log">Where problems are reported; the engine log's errors by default.</param>
    /// <param name="clock">Dates the name of a damaged file that is moved aside.</param>
    public static PreferenceStore Open(string databasePath, Action<string>? log = null, TimeProvider? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(databasePath);
        var store = new PreferenceStore(Path.GetFullPath(databasePath), log ?? Log.Error, clock ?? TimeProvider.System);
        store.OpenDatabase();
        return store;
    }

    /// <summary>Opens the store file <paramref name="fileName"/> inside the player's data folder.</summary>
    public static PreferenceStore Open(DataFolder folder, string fileName = "prefs.db", Action<string>? log = null, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        log ??= Log.Error;
        if (!folder.TryGetFullPath(fileName, out var path))
        {
            log($"Preference store \"{fileName}\" is not a valid name inside {folder.Root}; preferences are kept in memory only");
            var memory = new PreferenceStore(Path.Combine(folder.Root, "prefs.db"), log, clock ?? TimeProvider.System);
            memory.SetProblem(PreferenceStoreProblem.Unavailable, "not a valid file name");
            return memory;
        }
        return Open(path, log, clock);
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Text ? v.Text! : defaultValue;

    /// <summary>The type a value was stored as; null when the key is missing.</summary>
    public PreferenceKind? KindOf(string key) => values.TryGetValue(key, out var v) ? v.Kind : null;

    /// <summary>The stored value as text whatever its type (numbers in the invariant form); null when the key is missing.</summary>
    public string? GetRaw(string key)
    {
        if (!values.TryGetValue(key, out var v)) return null;
        return v.Kind switch
        {
            PreferenceKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
            PreferenceKind.Float => v.Float.ToString("R", CultureInfo.InvariantCulture),
            _ => v.Text,
        };
    }

    /// <summary>
    /// Keeps a value the caller cannot read, with its key, in the store's table of such values (written with the
    /// next commit), so a default can replace it without losing it. True when this key and text were not kept before
    /// (in this run or an earlier one): the caller logs it then, and only then.
    /// </summary>
    public bool KeepAside(string key, string raw)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(raw);
        if (!keptAside.Add((key, raw))) return false;
        asidePending.Add((key, raw, clock.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
        return true;
    }

    /// <summary>The values kept aside, by key, with their texts; for inspection and tests.</summary>
    public IReadOnlyCollection<(string Key, string Raw)> KeptAside => keptAside;

    /// <summary>
    /// Asks for a passive checkpoint after the next commit: the journal's committed changes are copied into the main
    /// file where no reader stands in the way, so a lost journal takes less with it. It runs on a worker with its own
    /// connection (it takes milliseconds of disk time, too long for a frame) and never waits for anything.
    /// </summary>
    public void RequestCheckpoint() => checkpointRequested = true;

    /// <summary>Waits until a running checkpoint has finished; false when it has not within the time.</summary>
    public bool WaitForCheckpoint(TimeSpan timeout)
    {
        var task = checkpointTask;
        if (task == null) return true;
        try
        {
            return task.Wait(timeout);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = PreferenceValue.OfInt(value);
        MarkDirty(key);
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = PreferenceValue.OfFloat(value);
        MarkDirty(key);
    }

    /// <summary>Stores a text; a null text is stored as the empty text.</summary>
    public void SetString(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = PreferenceValue.OfText(value ?? string.Empty);
        MarkDirty(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key)) MarkDirty(key);
    }

    public void DeleteAll()
    {
        values.Clear();
        dirty.Clear();
        deleteAllPending = true;
        WarnIfClosed("(all keys)");
    }

    /// <summary>
    /// Writes every queued change in one transaction. Called by the frame loop at the end of each
    /// frame; does nothing when nothing changed. A failed commit keeps the queue for the next call.
    /// </summary>
    public void CommitPending()
    {
        if (closed) return;
        if (HasPendingWrites)
        {
            if (connection == null)
            {
                // memory only: there is nowhere to write, and the queue must not grow for the whole run
                dirty.Clear();
                asidePending.Clear();
                deleteAllPending = false;
                checkpointRequested = false;
                return;
            }
            Commit(allowRecovery: true);
        }
        if (checkpointRequested) CheckpointNow();
    }

    private void CheckpointNow()
    {
        if (checkpointFailure is { } failure)
        {
            checkpointFailure = null;
            log($"Preference store {DatabasePath}: checkpoint failed: {failure}");
        }
        if (connection == null || HasPendingWrites)
        {
            checkpointRequested = connection != null;
            return;
        }
        // one at a time: a request while one runs waits for the next frame
        if (checkpointTask is { IsCompleted: false }) return;
        checkpointRequested = false;
        var path = DatabasePath;
        checkpointTask = Task.Run(() => Checkpoint(path));
    }

    private void Checkpoint(string path)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWrite, Pooling = false, DefaultTimeout = 0 };
        try
        {
            using var conn = new SqliteConnection(builder.ToString());
            conn.Open();
            Execute(conn, "PRAGMA wal_checkpoint(PASSIVE)");
            Interlocked.Increment(ref checkpointsDone);
        }
        catch (SqliteException e)
        {
            checkpointFailure = e.Message;
        }
    }

    /// <summary>Commits at once and pushes the database to permanent storage.</summary>
    public void Save()
    {
        CommitPending();
        if (connection == null || closed || HasPendingWrites) return;
        try
        {
            Execute(connection, "PRAGMA wal_checkpoint(FULL)");
        }
        catch (SqliteException e)
        {
            log($"Preference store {DatabasePath}: flush to disk failed: {e.Message}");
        }
    }

    /// <summary>Commits what is queued and closes the database. Later writes stay in memory only.</summary>
    public void Close()
    {
        if (closed) return;
        CommitPending();
        if (HasPendingWrites)
            log($"Preference store {DatabasePath}: {dirty.Count} changed key(s) could not be saved before closing");
        closed = true;
        CloseConnection();
    }

    public void Dispose() => Close();

    private void MarkDirty(string key)
    {
        dirty.Add(key);
        WarnIfClosed(key);
    }

    private void WarnIfClosed(string key)
    {
        if (!closed || warnedClosed) return;
        warnedClosed = true;
        log($"Preference store {DatabasePath} is closed; the write of {key} is kept in memory only");
    }

    private void Commit(bool allowRecovery)
    {
        try
        {
            var sql = statements!;
            sql.Begin();
            foreach (var (key, raw, noticed) in asidePending) sql.KeepAside(key, raw, noticed);
            if (deleteAllPending) sql.DeleteAll();
            foreach (var key in dirty)
            {
                if (values.TryGetValue(key, out var value)) sql.Upsert(key, value);
                else sql.Delete(key);
            }
            sql.Commit();
            dirty.Clear();
            asidePending.Clear();
            deleteAllPending = false;
            CommitCount++;
            if (commitFailing)
            {
                commitFailing = false;
                SetProblem(PreferenceStoreProblem.None, null);
                log($"Preference store {DatabasePath}: saving works again");
            }
        }
        catch (SqliteException e) when (allowRecovery && IsDamage(e))
        {
            statements!.RollbackQuietly();
            CloseConnection();
            StartFresh("found while saving: " + e.Message, keepValues: true);
            if (connection == null) return;
            // the fresh file holds nothing yet: write everything that is in memory
            deleteAllPending = false;
            foreach (var key in values.Keys) dirty.Add(key);
            foreach (var (key, raw) in keptAside) asidePending.Add((key, raw, clock.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture)));
            Commit(allowRecovery: false);
        }
        catch (SqliteException e)
        {
            statements!.RollbackQuietly();
            // kept queued: the next frame tries again; logged once until it works
            if (commitFailing) return;
            commitFailing = true;
            int code = e.SqliteErrorCode & 0xFF;
            SetProblem(code is SqliteBusy or SqliteLocked ? PreferenceStoreProblem.InUse : Diagnose(code), e.Message);
            log($"Preference store {DatabasePath}: saving {dirty.Count} changed key(s) failed, will retry: {e.Message}");
        }
    }

    private void OpenDatabase()
    {
        try
        {
            var folder = Path.GetDirectoryName(DatabasePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetProblem(ProblemOf(e) ?? PreferenceStoreProblem.Unavailable, e.Message);
            log($"Preference store {DatabasePath}: its folder cannot be created ({e.Message}); preferences are kept in memory only this run");
            return;
        }
        if (Directory.Exists(DatabasePath))
        {
            // not a store at all, and perhaps something the player keeps there: leave it exactly as it is
            SetProblem(PreferenceStoreProblem.Unavailable, "a folder stands where the file should be");
            log($"Preference store {DatabasePath} is a folder, not a file; it is left as it is and preferences are kept in memory only this run");
            return;
        }

        var attempt = TryConnect(SqliteOpenMode.ReadWriteCreate, DatabasePath, wal: true, load: true);
        if (attempt.Ok) return;
        if (attempt.Damaged)
        {
            StartFresh(attempt.Problem!, keepValues: false);
            return;
        }
        OpenReadOnly(attempt);
    }

    /// <summary>
    /// The file is intact but cannot be written: its values are read (read-only, or from a private copy when its
    /// journal cannot be replayed in place) and the run goes on in memory. Nothing on disk is changed.
    /// </summary>
    private void OpenReadOnly(ConnectAttempt failed)
    {
        var problem = failed.InUse ? PreferenceStoreProblem.InUse : Diagnose(failed.Code);
        SetProblem(problem, failed.Problem!);
        if (!File.Exists(DatabasePath))
        {
            log($"Preference store {DatabasePath} cannot be created ({failed.Problem}); preferences are kept in memory only this run");
            return;
        }
        var how = ReadWithoutWriting(out var readProblem);
        if (how != null)
        {
            log($"Preference store {DatabasePath} cannot be written ({failed.Problem}); its {values.Count} value(s) were read {how}, and changes are kept in memory only this run");
            return;
        }
        log($"Preference store {DatabasePath} cannot be opened ({failed.Problem}) nor read ({readProblem}); nothing was moved or changed, and preferences are kept in memory only this run");
    }

    /// <summary>Reads every value without writing anything beside the file; how it was read, or null.</summary>
    private string? ReadWithoutWriting(out string? problem)
    {
        var readOnly = TryConnect(SqliteOpenMode.ReadOnly, DatabasePath, wal: false, load: true);
        problem = readOnly.Problem;
        if (readOnly.Ok)
        {
            CloseConnection();
            return "with the file opened read-only";
        }
        if (readOnly.Damaged) return null;

        // a journal that cannot be replayed in place (no room for its index beside it) is replayed in a private copy
        var wal = DatabasePath + "-wal";
        bool journal = File.Exists(wal) && new FileInfo(wal).Length > 0;
        if (journal)
        {
            if (ReadPrivateCopy(out var copyProblem)) return "from a private copy that replays its journal";
            problem = copyProblem;
        }

        var immutable = TryConnect(SqliteOpenMode.ReadOnly, "file:" + Uri.EscapeDataString(DatabasePath).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1", wal: false, load: true);
        if (immutable.Ok)
        {
            CloseConnection();
            return journal ? "without its journal (its latest changes may be missing)" : "with the file opened read-only, without a journal";
        }
        problem = immutable.Problem ?? problem;
        return null;
    }

    private bool ReadPrivateCopy(out string? problem)
    {
        problem = null;
        var folder = Path.Combine(Path.GetTempPath(), "prefs-read-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(folder);
            var copy = Path.Combine(folder, "prefs.db");
            File.Copy(DatabasePath, copy);
            File.Copy(DatabasePath + "-wal", copy + "-wal");
            var attempt = TryConnect(SqliteOpenMode.ReadWrite, copy, wal: true, load: true);
            problem = attempt.Problem;
            CloseConnection();
            return attempt.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
        finally
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log($"Preference store: the private copy {folder} could not be removed: {e.Message}");
            }
        }
    }

    /// <summary>Moves the damaged file aside and opens an empty database in its place.</summary>
    /// <param name="keepValues">Keep what is in memory (to be written into the fresh file) rather than starting empty.</param>
    private void StartFresh(string damage, bool keepValues)
    {
        if (!keepValues) values.Clear();
        var aside = MoveAside(out var moveProblem);
        if (aside == null)
        {
            SetProblem(PreferenceStoreProblem.Unavailable, moveProblem ?? damage);
            log($"Preference store {DatabasePath} is damaged ({damage}) and could not be moved aside ({moveProblem}); nothing was changed, and preferences are kept in memory only this run");
            return;
        }
        var attempt = TryConnect(SqliteOpenMode.ReadWriteCreate, DatabasePath, wal: true, load: false);
        if (attempt.Ok)
        {
            log($"Preference store {DatabasePath} is damaged ({damage}); it was moved to {aside}, and a fresh store is started");
            return;
        }
        SetProblem(attempt.InUse ? PreferenceStoreProblem.InUse : Diagnose(attempt.Code), attempt.Problem!);
        log($"Preference store {DatabasePath} is damaged ({damage}); it was moved to {aside}, but a fresh store cannot be created ({attempt.Problem}); preferences are kept in memory only this run");
    }

    private readonly record struct ConnectAttempt(bool Ok, bool Damaged, bool InUse, int Code, string? Problem);

    private ConnectAttempt TryConnect(SqliteOpenMode mode, string dataSource, bool wal, bool load)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            // no pooling: a damaged file must really be closed before it can be moved aside
            Pooling = false,
            DefaultTimeout = 2,
        };
        var conn = new SqliteConnection(builder.ToString());
        bool writable = mode != SqliteOpenMode.ReadOnly;
        try
        {
            conn.Open();
            if (wal)
            {
                Execute(conn, "PRAGMA journal_mode=WAL");
                Execute(conn, "PRAGMA synchronous=NORMAL");
            }
            using (var check = conn.CreateCommand())
            {
                check.CommandText = "PRAGMA integrity_check(1)";
                var verdict = check.ExecuteScalar() as string;
                if (!string.Equals(verdict, "ok", StringComparison.Ordinal))
                {
                    conn.Dispose();
                    return new ConnectAttempt(false, true, false, SqliteCorrupt, "integrity check: " + (verdict ?? "no answer"));
                }
            }
            if (writable)
            {
                Execute(conn, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
                Execute(conn, "CREATE TABLE IF NOT EXISTS kept_aside (key TEXT NOT NULL, raw TEXT NOT NULL, noticed TEXT NOT NULL, PRIMARY KEY (key, raw)) WITHOUT ROWID");
                // one small real write: a file that opens but cannot be saved to (read-only journal files beside
                // it, no room for the journal) says so now, not at the first change
                Execute(conn, "CREATE TABLE IF NOT EXISTS opened (id INTEGER PRIMARY KEY, at TEXT NOT NULL)");
                Execute(conn, "INSERT OR REPLACE INTO opened (id, at) VALUES (1, '" + clock.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture) + "')");
            }
            if (load) LoadAll(conn);
            if (writable) statements = new CommitStatements(conn);
        }
        catch (SqliteException e)
        {
            if (load) ClearLoaded();
            statements?.Dispose();
            statements = null;
            conn.Dispose();
            int code = e.SqliteErrorCode & 0xFF;
            return new ConnectAttempt(false, IsDamage(e), code is SqliteBusy or SqliteLocked, code, e.Message);
        }
        connection = conn;
        return new ConnectAttempt(true, false, false, 0, null);
    }

    /// <summary>What keeps an intact file from being written, from the answer and from trying the file system.</summary>
    private PreferenceStoreProblem Diagnose(int code)
    {
        if (code is SqliteBusy or SqliteLocked) return PreferenceStoreProblem.InUse;
        if (code == SqliteFull) return PreferenceStoreProblem.DiskFull;
        if (File.Exists(DatabasePath))
        {
            if (ProbeFile(FileAccess.Read) is { } unreadable) return unreadable == PreferenceStoreProblem.ReadOnly ? PreferenceStoreProblem.AccessDenied : unreadable;
            if (ProbeFile(FileAccess.ReadWrite) is { } unwritable) return unwritable;
        }
        if (ProbeFolder() is { } folderProblem) return folderProblem;
        return code switch
        {
            SqliteReadOnly => PreferenceStoreProblem.ReadOnly,
            SqlitePerm or SqliteAuth => PreferenceStoreProblem.AccessDenied,
            _ => PreferenceStoreProblem.Unavailable,
        };
    }

    private PreferenceStoreProblem? ProbeFile(FileAccess access)
    {
        try
        {
            using var stream = new FileStream(DatabasePath, FileMode.Open, access, FileShare.ReadWrite | FileShare.Delete);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ProblemOf(e) ?? PreferenceStoreProblem.Unavailable;
        }
    }

    /// <summary>Writes a small file beside the store and removes it: room and rights for the journal's files.</summary>
    private PreferenceStoreProblem? ProbeFolder()
    {
        var probe = DatabasePath + ".probe-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        try
        {
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(new byte[ProbeBytes]);
                stream.Flush(flushToDisk: true);
            }
            return null;
        }
        // a write beyond the process's file-size limit is refused as out of range
        catch (ArgumentOutOfRangeException)
        {
            return PreferenceStoreProblem.DiskFull;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return ProblemOf(e) ?? PreferenceStoreProblem.Unavailable;
        }
        finally
        {
            try
            {
                File.Delete(probe);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // it was never made
            }
        }
    }

    // the journal's index beside the store takes 32 KB
    private const int ProbeBytes = 32 * 1024;

    /// <summary>The problem a file-system error names; null for one that names none.</summary>
    private static PreferenceStoreProblem? ProblemOf(Exception e) => e switch
    {
        UnauthorizedAccessException => PreferenceStoreProblem.ReadOnly,
        IOException io when io.HResult is ErrnoReadOnlyFileSystem => PreferenceStoreProblem.ReadOnly,
        IOException io when io.HResult is ErrnoNoSpace or ErrnoFileTooLarge or ErrnoQuota => PreferenceStoreProblem.DiskFull,
        IOException io when io.HResult is WindowsDiskFull or WindowsHandleDiskFull => PreferenceStoreProblem.DiskFull,
        _ => null,
    };

    private const int ErrnoFileTooLarge = 27;
    private const int ErrnoNoSpace = 28;
    private const int ErrnoReadOnlyFileSystem = 30;
    private const int ErrnoQuota = 122;
    private const int WindowsHandleDiskFull = unchecked((int)0x80070027);
    private const int WindowsDiskFull = unchecked((int)0x80070070);

    private void SetProblem(PreferenceStoreProblem problem, string? detail)
    {
        Problem = problem;
        ProblemDetail = problem == PreferenceStoreProblem.None ? null : detail;
    }

    private void LoadAll(SqliteConnection conn)
    {
        ClearLoaded();
        using (var select = conn.CreateCommand())
        {
            select.CommandText = "SELECT key, kind, value FROM prefs";
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                var key = reader.GetString(0);
                var kind = reader.IsDBNull(1) ? 0 : reader.GetInt64(1);
                var raw = reader.IsDBNull(2) ? null : reader.GetValue(2);
                values[key] = ReadStored(key, kind, raw);
            }
        }
        using (var exists = conn.CreateCommand())
        {
            exists.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'kept_aside'";
            if (Convert.ToInt64(exists.ExecuteScalar(), CultureInfo.InvariantCulture) == 0) return;
        }
        using var aside = conn.CreateCommand();
        aside.CommandText = "SELECT key, raw FROM kept_aside";
        using var rows = aside.ExecuteReader();
        while (rows.Read()) keptAside.Add((rows.GetString(0), rows.GetString(1)));
    }

    private void ClearLoaded()
    {
        values.Clear();
        keptAside.Clear();
    }

    /// <summary>
    /// A stored row as a value: of its own kind when the value fits it; a number written as text under a number's
    /// kind is read as the number; anything else stays as its text, for the caller to read or keep aside.
    /// </summary>
    private PreferenceValue ReadStored(string key, long kind, object? raw)
    {
        switch (kind, raw)
        {
            case ((long)PreferenceKind.Int, long l) when l is >= int.MinValue and <= int.MaxValue:
                return PreferenceValue.OfInt((int)l);
            case ((long)PreferenceKind.Int, string t) when int.TryParse(t.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed):
                return PreferenceValue.OfInt(parsed);
            case ((long)PreferenceKind.Float, null):
                return PreferenceValue.OfFloat(float.NaN);
            case ((long)PreferenceKind.Float, double or long):
                return PreferenceValue.OfFloat((float)Convert.ToDouble(raw, CultureInfo.InvariantCulture));
            case ((long)PreferenceKind.Float, string t) when float.TryParse(t.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                return PreferenceValue.OfFloat(f);
            case ((long)PreferenceKind.Text, string t):
                return PreferenceValue.OfText(t);
        }
        var text = raw switch
        {
            null => "",
            byte[] bytes => System.Text.Encoding.UTF8.GetString(bytes),
            IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
            _ => raw.ToString() ?? "",
        };
        if (kind != (long)PreferenceKind.Text)
            log($"Preference store {DatabasePath}: key {key} holds a value its type ({kind}) does not read; it is read as the text '{Shorten(text)}'");
        return PreferenceValue.OfText(text);
    }

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "...";

    private void CloseConnection()
    {
        // the checkpoint's worker must be done with the file before it is closed or moved
        WaitForCheckpoint(TimeSpan.FromSeconds(5));
        statements?.Dispose();
        connection?.Dispose();
        statements = null;
        connection = null;
    }

    /// <summary>Renames the file (and its journal files) to a dated name; null when nothing was moved.</summary>
    private string? MoveAside(out string? problem)
    {
        problem = null;
        if (!File.Exists(DatabasePath))
        {
            problem = "there is no file to move";
            return null;
        }
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = DatabasePath + ".damaged-" + stamp;
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = DatabasePath + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(DatabasePath, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        // a journal left beside a fresh file would be replayed into it
        foreach (var suffix in JournalSuffixes)
        {
            try
            {
                if (File.Exists(DatabasePath + suffix)) File.Move(DatabasePath + suffix, target + suffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log($"Preference store {DatabasePath}: its journal file {suffix} could not be moved beside {target}: {e.Message}");
            }
        }
        return target;
    }

    private static readonly string[] JournalSuffixes = ["-wal", "-shm", "-journal"];

    private static bool IsDamage(SqliteException e) => (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var command = conn.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
