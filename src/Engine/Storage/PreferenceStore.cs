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
/// A file that cannot be opened or is damaged is moved aside under a dated name and the game goes
/// on with a fresh store. Game thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    // keys written since the last commit; the value to write is read from memory at commit time
    private readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private readonly TimeProvider clock;

    private SqliteConnection? connection;
    private CommitStatements? statements;

    private bool deleteAllPending;
    private bool closed;
    private bool commitFailing;
    private bool warnedClosed;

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

    /// <summary>Whether writes wait for the next commit.</summary>
    public bool HasPendingWrites => deleteAllPending || dirty.Count > 0;

    /// <summary>Number of stored keys.</summary>
    public int Count => values.Count;

    /// <summary>
    /// Opens (or creates) the store at <paramref name="databasePath"/> and reads every value.
    /// Never throws for a bad file: a damaged one is moved aside and a fresh store is created.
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
            return new PreferenceStore(Path.Combine(folder.Root, "prefs.db"), log, clock ?? TimeProvider.System);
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
        if (!HasPendingWrites || closed) return;
        if (connection == null)
        {
            // memory only: there is nowhere to write, and the queue must not grow for the whole run
            dirty.Clear();
            deleteAllPending = false;
            return;
        }
        Commit(allowRecovery: true);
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
            if (deleteAllPending) sql.DeleteAll();
            foreach (var key in dirty)
            {
                if (values.TryGetValue(key, out var value)) sql.Upsert(key, value);
                else sql.Delete(key);
            }
            sql.Commit();
            dirty.Clear();
            deleteAllPending = false;
            CommitCount++;
            if (commitFailing)
            {
                commitFailing = false;
                log($"Preference store {DatabasePath}: saving works again");
            }
        }
        catch (SqliteException e) when (allowRecovery && IsDamage(e))
        {
            statements!.RollbackQuietly();
            log($"Preference store {DatabasePath} was damaged while saving ({e.Message})");
            CloseConnection();
            StartFresh(keepValues: true);
            if (connection == null) return;
            // the fresh file holds nothing yet: write everything that is in memory
            deleteAllPending = false;
            foreach (var key in values.Keys) dirty.Add(key);
            Commit(allowRecovery: false);
        }
        catch (SqliteException e)
        {
            statements!.RollbackQuietly();
            // kept queued: the next frame tries again; logged once until it works
            if (commitFailing) return;
            commitFailing = true;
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
            log($"Preference store {DatabasePath}: its folder cannot be created ({e.Message}); preferences are kept in memory only");
            return;
        }

        if (TryConnect(load: true, out var problem, out bool inUse)) return;
        if (inUse)
        {
            // another running copy of the game holds it: its data is fine and must not be moved away
            log($"Preference store {DatabasePath} is in use ({problem}); preferences are kept in memory only this run");
            return;
        }
        log($"Preference store {DatabasePath} cannot be used ({problem})");
        StartFresh(keepValues: false);
    }

    /// <summary>Moves the current file aside and opens an empty database in its place.</summary>
    /// <param name="keepValues">Keep what is in memory (to be written into the fresh file) rather than starting empty.</param>
    private void StartFresh(bool keepValues)
    {
        if (!keepValues) values.Clear();
        var aside = MoveAside();
        if (aside == null)
        {
            log($"Preference store {DatabasePath} could not be moved aside; preferences are kept in memory only");
            return;
        }
        log($"Preference store {DatabasePath} moved to {aside}; starting with fresh preferences");
        if (!TryConnect(load: false, out var problem, out _))
            log($"Preference store {DatabasePath}: a fresh store cannot be created either ({problem}); preferences are kept in memory only");
    }

    private bool TryConnect(bool load, out string? problem, out bool inUse)
    {
        problem = null;
        inUse = false;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // no pooling: a damaged file must really be closed before it can be moved aside
            Pooling = false,
            DefaultTimeout = 2,
        };
        var conn = new SqliteConnection(builder.ToString());
        try
        {
            conn.Open();
            Execute(conn, "PRAGMA journal_mode=WAL");
            Execute(conn, "PRAGMA synchronous=NORMAL");
            using (var check = conn.CreateCommand())
            {
                check.CommandText = "PRAGMA integrity_check(1)";
                var verdict = check.ExecuteScalar() as string;
                if (!string.Equals(verdict, "ok", StringComparison.Ordinal))
                {
                    problem = "integrity check: " + (verdict ?? "no answer");
                    conn.Dispose();
                    return false;
                }
            }
            Execute(conn, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            if (load) LoadAll(conn);
            statements = new CommitStatements(conn);
        }
        catch (SqliteException e)
        {
            problem = e.Message;
            inUse = (e.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked;
            if (load) values.Clear();
            statements?.Dispose();
            statements = null;
            conn.Dispose();
            return false;
        }
        connection = conn;
        return true;
    }

    private void LoadAll(SqliteConnection conn)
    {
        values.Clear();
        using var select = conn.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            var raw = reader.IsDBNull(2) ? null : reader.GetValue(2);
            if (kind == (long)PreferenceKind.Int && raw is long l && l >= int.MinValue && l <= int.MaxValue)
                values[key] = PreferenceValue.OfInt((int)l);
            else if (kind == (long)PreferenceKind.Float && raw is double or long or null)
                values[key] = PreferenceValue.OfFloat(raw == null ? float.NaN : (float)Convert.ToDouble(raw, CultureInfo.InvariantCulture));
            else if (kind == (long)PreferenceKind.Text && raw is string s)
                values[key] = PreferenceValue.OfText(s);
            else
                log($"Preference store {DatabasePath}: key {key} holds an unreadable value and is skipped");
        }
    }

    private void CloseConnection()
    {
        statements?.Dispose();
        connection?.Dispose();
        statements = null;
        connection = null;
    }

    /// <summary>Renames the file (and its journal files) to a dated name; null when that fails.</summary>
    private string? MoveAside()
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = DatabasePath + ".damaged-" + stamp;
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = DatabasePath + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            if (File.Exists(DatabasePath)) File.Move(DatabasePath, target);
            // a journal left beside a fresh file would be replayed into it
            foreach (var suffix in JournalSuffixes)
            {
                if (File.Exists(DatabasePath + suffix)) File.Move(DatabasePath + suffix, target + suffix);
            }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Preference store {DatabasePath}: moving it to {target} failed: {e.Message}");
            return null;
        }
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
