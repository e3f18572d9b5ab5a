/*
 * Writes preference changes to the prefs and kept_aside tables with statements compiled once in
 * the constructor and run again for each change. Callers put their writes between Begin and
 * Commit, and call RollbackQuietly when a step throws. Each write binds its parameters and passes
 * the statement to Run, which steps and resets it. Error codes surface as SqliteException, except
 * in RollbackQuietly, which ignores them.
 */
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Quillamar.Engine.Storage;

/// <summary>
/// The prepared statements of a preference commit, driven through the database's own interface:
/// the data provider's commands allocate a reader per execution, these allocate nothing. Values
/// are always bound as parameters.
/// </summary>
internal sealed class CommitStatements : IDisposable
{
    private readonly sqlite3 db;
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt rollback;
    private readonly sqlite3_stmt upsert;
    private readonly sqlite3_stmt delete;
    private readonly sqlite3_stmt deleteAll;
    private readonly sqlite3_stmt keepAside;
    /// <summary>
    /// Changes only after BEGIN or COMMIT succeeded, so a failed COMMIT leaves it true and
    /// RollbackQuietly still has work to do.
    /// </summary>
    private bool inTransaction;

    public CommitStatements(SqliteConnection connection)
    {
        db = connection.Handle ?? throw new InvalidOperationException("the connection is not open");
        // IMMEDIATE takes the write lock here, so a competing writer shows up in Begin and not at
        // the first write.
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        upsert = Prepare("INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) " +
                         "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        delete = Prepare("DELETE FROM prefs WHERE key = ?1");
        deleteAll = Prepare("DELETE FROM prefs");
        // A row that breaks a uniqueness constraint is skipped without an error, and the row
        // already there stays.
        keepAside = Prepare("INSERT OR IGNORE INTO kept_aside (key, raw, noticed) VALUES (?1, ?2, ?3)");
    }

    public void Begin()
    {
        Run(begin);
        inTransaction = true;
    }

    public void Commit()
    {
        Run(commit);
        inTransaction = false;
    }

    /// <summary>Undoes a transaction that failed half way; quiet when there is none.</summary>
    public void RollbackQuietly()
    {
        raw.sqlite3_reset(upsert);
        raw.sqlite3_reset(delete);
        raw.sqlite3_reset(deleteAll);
        raw.sqlite3_reset(keepAside);
        if (!inTransaction) return;
        // Cleared before the step, so a later call, such as the one from Dispose, does not try
        // again even if ROLLBACK fails.
        inTransaction = false;
        raw.sqlite3_step(rollback);
        raw.sqlite3_reset(rollback);
    }

    public void Upsert(string key, in PreferenceValue value)
    {
        Check(BindText(upsert, 1, key));
        Check(raw.sqlite3_bind_int(upsert, 2, (int)value.Kind));
        switch (value.Kind)
        {
            case PreferenceKind.Int:
                Check(raw.sqlite3_bind_int(upsert, 3, value.Int));
                break;
            // Widening to double loses nothing: 0.1f is stored as 0.10000000149011612 and casts
            // back to the same float.
            case PreferenceKind.Float:
                // the database keeps NaN as NULL; loading reads NULL back as NaN
                Check(float.IsNaN(value.Float) ? raw.sqlite3_bind_null(upsert, 3) : raw.sqlite3_bind_double(upsert, 3, value.Float));
                break;
            // Any other kind is stored as text and needs a non-null Text.
            default:
                Check(BindText(upsert, 3, value.Text!));
                break;
        }
        Run(upsert);
    }

    public void Delete(string key)
    {
        Check(BindText(delete, 1, key));
        Run(delete);
    }

    public void DeleteAll() => Run(deleteAll);

    public void KeepAside(string key, string rawText, string noticed)
    {
        Check(BindText(keepAside, 1, key));
        Check(BindText(keepAside, 2, rawText));
        Check(BindText(keepAside, 3, noticed));
        Run(keepAside);
    }

    public void Dispose()
    {
        // Must come first: it uses the statements disposed below, and undoes a transaction left
        // open.
        RollbackQuietly();
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        upsert.Dispose();
        delete.Dispose();
        deleteAll.Dispose();
        keepAside.Dispose();
    }

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(db, sql, out var statement));
        return statement;
    }

    private static int BindText(sqlite3_stmt statement, int index, string text) =>
        // an empty span would bind NULL, not the empty text
        text.Length == 0
            ? raw.sqlite3_bind_text(statement, index, string.Empty)
            : raw.sqlite3_bind_text16(statement, index, text.AsSpan());

    private void Run(sqlite3_stmt statement)
    {
        int rc = raw.sqlite3_step(statement);
        if (rc == raw.SQLITE_DONE)
        {
            // Reset keeps the bound values, so each write method binds all its parameters anew.
            raw.sqlite3_reset(statement);
            return;
        }
        try
        {
            SqliteException.ThrowExceptionForRC(rc, db);
        }
        finally
        {
            // Runs after the exception has taken its message from the connection, and leaves the
            // statement ready for another use.
            raw.sqlite3_reset(statement);
        }
    }

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
    }
}
