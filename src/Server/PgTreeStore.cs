using System.Text.Json;
using Npgsql;
using NpgsqlTypes;
using Quillamar.Backend;

namespace Quillamar.Server;

/// <summary>
/// The realtime tree in PostgreSQL: a row per leaf (jsonb), a numbered change row per commit with a NOTIFY, and the
/// outcome of every write request kept by its request id, so a resend gets the first outcome instead of a second
/// commit. Each commit is one serializable SQL transaction; conflicting ones are retried, commits on other nodes do not
/// wait for each other.
/// </summary>
public sealed class PgTreeStore(NpgsqlDataSource db)
{
    public const string Channel = "tree_changes";
    public const int Retention = 20000;

    public async Task CreateSchemaAsync()
    {
        await using var cmd = db.CreateCommand("""
            CREATE TABLE IF NOT EXISTS tree_nodes (path text COLLATE "C" PRIMARY KEY, value jsonb NOT NULL);
            CREATE TABLE IF NOT EXISTS tree_changes (seq bigserial PRIMARY KEY, paths jsonb NOT NULL, at timestamptz NOT NULL DEFAULT now());
            CREATE TABLE IF NOT EXISTS tree_requests (rid text PRIMARY KEY, outcome jsonb NOT NULL, at timestamptz NOT NULL DEFAULT now());
            """);
        await cmd.ExecuteNonQueryAsync();
    }

    public async Task<object?> ReadAsync(string path)
    {
        await using var conn = await db.OpenConnectionAsync();
        return await ReadAsync(conn, null, path);
    }

    /// <summary>A commit of client writes; the outcome is JSON {"ok":true} or {"ok":false,"error":...}.</summary>
    public Task<string> CommitAsync(string rid, IReadOnlyList<TreeWrite> writes) => InTransaction(rid, async (conn, tx) =>
    {
        var view = new View(conn, tx);
        foreach (var w in writes)
        {
            var refused = ServerNodes.Refuse(w, view);
            if (refused != null) return Outcome(false, refused);
        }
        await ApplyWithDerivedAsync(conn, tx, writes, view);
        return Outcome(true, null);
    });

    /// <summary>
    /// A compare-and-set: writes <paramref name="value"/> when the node holds <paramref name="expected"/>; otherwise
    /// answers with what it holds. Outcome {"ok":true,"committed":bool,"current":value}.
    /// </summary>
    public Task<string> CompareAndSetAsync(string rid, string path, object? expected, object? value) => InTransaction(rid, async (conn, tx) =>
    {
        var now = await ReadAsync(conn, tx, path);
        if (!TreeJson.Same(now, expected)) return $"{{\"ok\":true,\"committed\":false,\"current\":{TreeJson.Write(now)}}}";
        var write = new TreeWrite(path, value);
        var view = new View(conn, tx);
        var refused = ServerNodes.Refuse(write, view);
        if (refused != null) return Outcome(false, refused);
        await ApplyWithDerivedAsync(conn, tx, [write], view);
        return $"{{\"ok\":true,\"committed\":true,\"current\":{TreeJson.Write(value)}}}";
    });

    public async Task<(bool Ok, List<IReadOnlyDictionary<string, object?>> Result, string? Error)> CallAsync(string name, IReadOnlyDictionary<string, object?>? data)
    {
        await using var conn = await db.OpenConnectionAsync();
        await using var tx = await conn.BeginTransactionAsync(System.Data.IsolationLevel.RepeatableRead);
        var view = new View(conn, tx);
        bool ok = TreeFunctions.TryCall(name, data, view, out var result, out var error);
        return (ok, result, error);
    }

    public async Task<List<(long Seq, string[] Paths)>> ChangesAfterAsync(long seq)
    {
        await using var cmd = db.CreateCommand("SELECT seq, paths::text FROM tree_changes WHERE seq > $1 ORDER BY seq");
        cmd.Parameters.AddWithValue(seq);
        var list = new List<(long, string[])>();
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync()) list.Add((r.GetInt64(0), JsonSerializer.Deserialize<string[]>(r.GetString(1)) ?? []));
        return list;
    }

    public async Task<long> LastSeqAsync()
    {
        await using var cmd = db.CreateCommand("SELECT COALESCE(MAX(seq), 0) FROM tree_changes");
        return (long)(await cmd.ExecuteScalarAsync())!;
    }

    private static string Outcome(bool ok, string? error) =>
        ok ? "{\"ok\":true}" : "{\"ok\":false,\"error\":" + JsonSerializer.Serialize(error) + "}";

    // one request, once: a request id already kept answers with its outcome; conflicts are retried
    private async Task<string> InTransaction(string rid, Func<NpgsqlConnection, NpgsqlTransaction, Task<string>> work)
    {
        for (int attempt = 0; ; attempt++)
        {
            await using var conn = await db.OpenConnectionAsync();
            try
            {
                await using var tx = await conn.BeginTransactionAsync(System.Data.IsolationLevel.Serializable);
                await using (var kept = new NpgsqlCommand("SELECT outcome::text FROM tree_requests WHERE rid = $1", conn, tx))
                {
                    kept.Parameters.AddWithValue(rid);
                    if (await kept.ExecuteScalarAsync() is string outcome) return outcome;
                }
                var result = await work(conn, tx);
                await using (var keep = new NpgsqlCommand("INSERT INTO tree_requests (rid, outcome) VALUES ($1, $2::jsonb)", conn, tx))
                {
                    keep.Parameters.AddWithValue(rid);
                    keep.Parameters.AddWithValue(result);
                    await keep.ExecuteNonQueryAsync();
                }
                await tx.CommitAsync();
                return result;
            }
            catch (PostgresException e) when (e.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected
                                                   or PostgresErrorCodes.UniqueViolation && attempt < 200)
            {
                await Task.Delay(Random.Shared.Next(1, 5 + attempt));
            }
        }
    }

    private async Task ApplyWithDerivedAsync(NpgsqlConnection conn, NpgsqlTransaction tx, IReadOnlyList<TreeWrite> writes, View view)
    {
        var teams = await Task.Run(() => ServerNodes.TouchedTeams(writes, view));
        var paths = new List<string>();
        foreach (var w in writes) await ApplyAsync(conn, tx, w, paths);
        foreach (var d in ServerNodes.Derive(teams, view)) await ApplyAsync(conn, tx, d, paths);
        if (ServerNodes.TouchesTeams(writes)) await ApplyAsync(conn, tx, ServerNodes.OpenTeams(view), paths);
        await using var log = new NpgsqlCommand("INSERT INTO tree_changes (paths) VALUES ($1::jsonb) RETURNING seq", conn, tx);
        log.Parameters.AddWithValue(JsonSerializer.Serialize(paths));
        long seq = (long)(await log.ExecuteScalarAsync())!;
        await using var notify = new NpgsqlCommand($"SELECT pg_notify('{Channel}', $1)", conn, tx);
        notify.Parameters.AddWithValue(seq.ToString(System.Globalization.CultureInfo.InvariantCulture));
        await notify.ExecuteNonQueryAsync();
        if (seq % 1000 == 0)
        {
            await using var trim = new NpgsqlCommand("DELETE FROM tree_changes WHERE seq <= $1; DELETE FROM tree_requests WHERE at < now() - interval '1 hour'", conn, tx);
            trim.Parameters.AddWithValue(seq - Retention);
            await trim.ExecuteNonQueryAsync();
        }
    }

    private static async Task ApplyAsync(NpgsqlConnection conn, NpgsqlTransaction tx, TreeWrite w, List<string> paths)
    {
        paths.Add(w.Path);
        await using (var del = new NpgsqlCommand(w.Path.Length == 0
                   ? "DELETE FROM tree_nodes"
                   : "DELETE FROM tree_nodes WHERE path = $1 OR (path > $2 AND path < $3)", conn, tx))
        {
            if (w.Path.Length > 0)
            {
                del.Parameters.AddWithValue(w.Path);
                del.Parameters.AddWithValue(w.Path + "/");
                del.Parameters.AddWithValue(w.Path + "0");
            }
            await del.ExecuteNonQueryAsync();
        }
        var above = TreeRows.Ancestors(w.Path).ToArray();
        if (above.Length > 0)
        {
            await using var up = new NpgsqlCommand("DELETE FROM tree_nodes WHERE path = ANY($1)", conn, tx);
            up.Parameters.AddWithValue(above);
            await up.ExecuteNonQueryAsync();
        }
        var rows = TreeRows.Flatten(w.Path, w.Value);
        if (rows.Count == 0) return;
        await using var ins = new NpgsqlCommand("INSERT INTO tree_nodes (path, value) SELECT * FROM unnest($1::text[], $2::jsonb[])", conn, tx);
        ins.Parameters.AddWithValue(rows.Select(r => r.Path).ToArray());
        ins.Parameters.Add(new NpgsqlParameter { Value = rows.Select(r => r.Json).ToArray(), NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Jsonb });
        await ins.ExecuteNonQueryAsync();
    }

    private static async Task<object?> ReadAsync(NpgsqlConnection conn, NpgsqlTransaction? tx, string path)
    {
        await using var cmd = new NpgsqlCommand(path.Length == 0
            ? "SELECT path, value::text FROM tree_nodes ORDER BY path"
            : "SELECT path, value::text FROM tree_nodes WHERE path = $1 OR (path > $2 AND path < $3) ORDER BY path", conn, tx);
        if (path.Length > 0)
        {
            cmd.Parameters.AddWithValue(path);
            cmd.Parameters.AddWithValue(path + "/");
            cmd.Parameters.AddWithValue(path + "0");
        }
        var rows = new List<(string, string)>();
        await using (var r = await cmd.ExecuteReaderAsync())
        {
            while (await r.ReadAsync()) rows.Add((r.GetString(0), r.GetString(1)));
        }
        return rows.Count == 0 ? null : TreeRows.Assemble(path, rows);
    }

    // the server-kept rules read the tree inside the commit's own transaction
    private sealed class View(NpgsqlConnection conn, NpgsqlTransaction tx) : ITreeView
    {
        public object? Read(string path) => ReadAsync(conn, tx, path).GetAwaiter().GetResult();
    }
}
