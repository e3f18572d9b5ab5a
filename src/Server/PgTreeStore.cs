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
        await using var had = db.CreateCommand("SELECT to_regclass('leaderboard_rank') IS NOT NULL");
        bool indexed = (bool)(await had.ExecuteScalarAsync())!;
        await using var rank = db.CreateCommand("""
            CREATE TABLE IF NOT EXISTS leaderboard_rank (key text COLLATE "C" PRIMARY KEY, level bigint NOT NULL, score bigint NOT NULL, time bigint NOT NULL, entry jsonb NOT NULL);
            CREATE INDEX IF NOT EXISTS leaderboard_rank_order ON leaderboard_rank (level DESC, score DESC, time, key);
            """);
        await rank.ExecuteNonQueryAsync();
        if (indexed) return;
        // a tree from before the index: its board is ordered once
        await using var conn = await db.OpenConnectionAsync();
        await using var tx = await conn.BeginTransactionAsync();
        var board = TreeKeys.Children(await ReadAsync(conn, tx, TreeFunctions.LeaderBoard)).Select(p => p.Key).ToList();
        await IndexEntriesAsync(conn, tx, board);
        await tx.CommitAsync();
    }

    public async Task<object?> ReadAsync(string path)
    {
        await using var conn = await db.OpenConnectionAsync();
        return await ReadAsync(conn, null, path);
    }

    /// <summary>A commit of client writes; the outcome is JSON {"ok":true} or {"ok":false,"error":...}.</summary>
    public Task<string> CommitAsync(string rid, IReadOnlyList<TreeWrite> writes, Caller? caller = null) => InTransaction(rid, async (conn, tx) =>
    {
        if (writes.Any(w => HoldsNul(w.Value))) return Outcome(false, NulRefusal);
        var view = new View(conn, tx);
        foreach (var w in writes)
        {
            var refused = ServerNodes.Refuse(w, view);
            if (refused != null) return Outcome(false, refused);
        }
        var kept = new List<TreeWrite>();
        if (caller != null)
        {
            var refusal = await Task.Run(() => AccessRules.CheckWrites(caller, writes, false, view, out kept));
            if (refusal != null) return Refused(caller, refusal);
        }
        await ApplyWithDerivedAsync(conn, tx, [.. writes, .. kept], view);
        return Outcome(true, null);
    });

    /// <summary>
    /// A compare-and-set: writes <paramref name="value"/> when the node holds <paramref name="expected"/>; otherwise
    /// answers with what it holds. Outcome {"ok":true,"committed":bool,"current":value}; a node the caller may not
    /// read answers "denied" before anything is compared.
    /// </summary>
    public Task<string> CompareAndSetAsync(string rid, string path, object? expected, object? value, Caller? caller = null) => InTransaction(rid, async (conn, tx) =>
    {
        if (ReadRules.Check(caller, path) is { } denied)
        {
            RefusedByRule?.Invoke(caller, denied);
            return Outcome(false, ReadRules.Denied);
        }
        if (HoldsNul(value)) return Outcome(false, NulRefusal);
        var now = await ReadAsync(conn, tx, path);
        if (!TreeJson.Same(now, expected)) return $"{{\"ok\":true,\"committed\":false,\"current\":{TreeJson.Write(now)}}}";
        var write = new TreeWrite(path, value);
        var view = new View(conn, tx);
        var refused = ServerNodes.Refuse(write, view);
        if (refused != null) return Outcome(false, refused);
        var kept = new List<TreeWrite>();
        if (caller != null)
        {
            var refusal = await Task.Run(() => AccessRules.CheckWrites(caller, [write], true, view, out kept));
            if (refusal != null) return Refused(caller, refusal);
        }
        await ApplyWithDerivedAsync(conn, tx, [write, .. kept], view);
        return $"{{\"ok\":true,\"committed\":true,\"current\":{TreeJson.Write(value)}}}";
    });

    /// <summary>Ties an install to the account it first signs in to, so its claims are the account's from then on.</summary>
    public Task<string> LinkInstallAsync(string install, string account) => InTransaction("link:" + install, async (conn, tx) =>
    {
        var path = AccessRules.LinkPath(install);
        if (await ReadAsync(conn, tx, path) != null) return Outcome(true, null);
        await ApplyWithDerivedAsync(conn, tx, [new TreeWrite(path, account)], new View(conn, tx));
        return Outcome(true, null);
    });

    public async Task<(bool Ok, List<IReadOnlyDictionary<string, object?>> Result, string? Error)> CallAsync(string name, IReadOnlyDictionary<string, object?>? data, Caller? caller = null)
    {
        await using var conn = await db.OpenConnectionAsync();
        await using var tx = await conn.BeginTransactionAsync(System.Data.IsolationLevel.RepeatableRead);
        var view = new View(conn, tx);
        var (ok, result, error) = await Task.Run(() => (ReadRules.TryCall(caller, name, data, view, out var result, out var error), result, error));
        return (ok, result, error);
    }

    private const string NulRefusal = "refused by rule text-nul: a text holds a NUL character";

    // PostgreSQL keeps no NUL in a text
    private static bool HoldsNul(object? value) => value switch
    {
        string s => s.Contains('\0', StringComparison.Ordinal),
        IReadOnlyDictionary<string, object?> map => map.Any(p => p.Key.Contains('\0', StringComparison.Ordinal) || HoldsNul(p.Value)),
        IReadOnlyList<object?> list => list.Any(HoldsNul),
        _ => false,
    };

    /// <summary>Where the accounts deleted by their owners are marked, so every instance refuses their tokens.</summary>
    public const string DeletedRoot = AccessRules.Kept + "/deleted";

    /// <summary>The accounts deleted so far.</summary>
    public async Task<List<string>> DeletedAccountsAsync() => TreeKeys.Children(await ReadAsync(DeletedRoot)).Select(p => p.Key).ToList();

    /// <summary>
    /// Deletes an account in one commit: its secret, its leaderboard entry, its team membership (the team goes to the
    /// member of the highest level, or goes with its last member), its requests, its name on the rank boards, what the
    /// rules kept of it; and marks it deleted, so no token of it is taken any more.
    /// </summary>
    public Task<string> DeleteAccountAsync(long userId, string account) => InTransaction("delete:" + account, async (conn, tx) =>
    {
        await using (var forget = new NpgsqlCommand("DELETE FROM accounts WHERE user_id = $1", conn, tx))
        {
            forget.Parameters.AddWithValue(userId);
            await forget.ExecuteNonQueryAsync();
        }
        var writes = new List<TreeWrite>();
        var installs = new List<string>();
        foreach (var (install, value) in TreeKeys.Children(await ReadAsync(conn, tx, AccessRules.Kept + "/links")))
            if (Equals(value, account)) installs.Add(install);
        foreach (var identity in installs.Append(account))
        {
            var entryOf = $"{AccessRules.Kept}/entryOf/{identity}";
            if (await ReadAsync(conn, tx, entryOf) is string entry)
            {
                writes.Add(new TreeWrite(TreeFunctions.LeaderBoard + "/" + entry, null));
                writes.Add(new TreeWrite($"{AccessRules.Kept}/entries/{entry}", null));
            }
            writes.Add(new TreeWrite(entryOf, null));
        }
        foreach (var install in installs) writes.Add(new TreeWrite(AccessRules.LinkPath(install), null));
        // the rank boards keep the slot, without the name
        foreach (var board in (string[])["RankDay", "RankWeek"])
            foreach (var (issue, joined) in TreeKeys.Children(await ReadAsync(conn, tx, $"{AccessRules.Kept}/joined/{board}")))
                if (TreeKeys.Children(joined).FirstOrDefault(p => p.Key == account).Value is string slot
                    && await ReadAsync(conn, tx, $"{board}/{slot}/name") != null)
                    writes.Add(new TreeWrite($"{board}/{slot}/name", ""));
        var team = await ReadAsync(conn, tx, $"{TeamRules.Root}/users/{account}/union") as string ?? "";
        if (team.Length > 0 && await ReadAsync(conn, tx, $"{ServerNodes.Teams}/{team}") is IReadOnlyDictionary<string, object?> record)
        {
            var others = TreeKeys.Children(await ReadAsync(conn, tx, $"{ServerNodes.Members}/{team}")).Where(p => p.Key != account).ToList();
            writes.Add(new TreeWrite($"{ServerNodes.Members}/{team}/{account}", null));
            if (others.Count == 0)
            {
                writes.Add(new TreeWrite($"{ServerNodes.Teams}/{team}", null));
                writes.Add(new TreeWrite($"{TeamRules.Root}/requests/{team}", null));
            }
            else
            {
                if (Equals(record.GetValueOrDefault("creator"), account))
                {
                    var heir = others.OrderByDescending(p => TeamRules.ReadNumber((p.Value as IReadOnlyDictionary<string, object?>)?.GetValueOrDefault("level"))).First().Key;
                    writes.Add(new TreeWrite($"{ServerNodes.Teams}/{team}/creator", heir));
                }
                if (Equals(record.GetValueOrDefault("coleader"), account)) writes.Add(new TreeWrite($"{ServerNodes.Teams}/{team}/coleader", null));
            }
        }
        foreach (var (requested, asks) in TreeKeys.Children(await ReadAsync(conn, tx, TeamRules.Root + "/requests")))
            if (requested != team && TreeKeys.Children(asks).Any(p => p.Key == account)) writes.Add(new TreeWrite($"{TeamRules.Root}/requests/{requested}/{account}", null));
        if (team.Length > 0 && await ReadAsync(conn, tx, $"{TeamRules.Root}/requests/{team}/{account}") != null && writes.All(w => w.Path != $"{TeamRules.Root}/requests/{team}"))
            writes.Add(new TreeWrite($"{TeamRules.Root}/requests/{team}/{account}", null));
        writes.Add(new TreeWrite($"{TeamRules.Root}/users/{account}", null));
        foreach (var kept in (string[])["leads", "teamsMade", "lifeRequests", "grants"]) writes.Add(new TreeWrite($"{AccessRules.Kept}/{kept}/{account}", null));
        writes.Add(new TreeWrite($"{DeletedRoot}/{account}", true));
        await ApplyWithDerivedAsync(conn, tx, writes, new View(conn, tx));
        return Outcome(true, null);
    });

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

    /// <summary>Raised with the caller and the rule of every refusal of the rule table.</summary>
    public event Action<Caller?, Refusal>? RefusedByRule;

    private string Refused(Caller? caller, Refusal refusal)
    {
        RefusedByRule?.Invoke(caller, refusal);
        return Outcome(false, refusal.ToString());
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
        await IndexEntriesAsync(conn, tx, await EntriesTouchedAsync(conn, tx, writes));
        await using var log = new NpgsqlCommand("INSERT INTO tree_changes (paths) VALUES ($1::jsonb) RETURNING seq", conn, tx);
        log.Parameters.AddWithValue(JsonSerializer.Serialize(paths));
        long seq = (long)(await log.ExecuteScalarAsync())!;
        await using var notify = new NpgsqlCommand($"SELECT pg_notify('{Channel}', $1)", conn, tx);
        notify.Parameters.AddWithValue(seq.ToString(System.Globalization.CultureInfo.InvariantCulture));
        await notify.ExecuteNonQueryAsync();
        if (seq % 1000 == 0)
        {
            // one statement per command: positional parameters allow no more
            await using (var trim = new NpgsqlCommand("DELETE FROM tree_changes WHERE seq <= $1", conn, tx))
            {
                trim.Parameters.AddWithValue(seq - Retention);
                await trim.ExecuteNonQueryAsync();
            }
            await using var forget = new NpgsqlCommand("DELETE FROM tree_requests WHERE at < now() - interval '1 hour'", conn, tx);
            await forget.ExecuteNonQueryAsync();
        }
    }

    // the leaderboard entries the writes may have changed: a write above the board changes all of them
    private static async Task<List<string>> EntriesTouchedAsync(NpgsqlConnection conn, NpgsqlTransaction tx, IReadOnlyList<TreeWrite> writes)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in writes)
        {
            if (TreePath.IsWithin(TreeFunctions.LeaderBoard, w.Path))
            {
                await using var all = new NpgsqlCommand("SELECT key FROM leaderboard_rank", conn, tx);
                await using (var r = await all.ExecuteReaderAsync())
                {
                    while (await r.ReadAsync()) keys.Add(r.GetString(0));
                }
                foreach (var (key, _) in TreeKeys.Children(TreeRows.Descend(w.Value, w.Path.Length == 0 ? TreeFunctions.LeaderBoard : ""))) keys.Add(key);
            }
            else if (TreePath.IsWithin(w.Path, TreeFunctions.LeaderBoard)) keys.Add(w.Path.Split('/')[1]);
        }
        keys.Remove(TreeFunctions.MinLevelKey);
        return keys.ToList();
    }

    // the ordered copy of the entries, as the tree now holds them
    private static async Task IndexEntriesAsync(NpgsqlConnection conn, NpgsqlTransaction tx, List<string> keys)
    {
        foreach (var key in keys)
        {
            if (key == TreeFunctions.MinLevelKey) continue;
            if (await ReadAsync(conn, tx, TreeFunctions.LeaderBoard + "/" + key) is IReadOnlyDictionary<string, object?> entry)
            {
                var (level, score, time) = TreeFunctions.RankOrder(entry);
                await using var up = new NpgsqlCommand("""
                    INSERT INTO leaderboard_rank (key, level, score, time, entry) VALUES ($1, $2, $3, $4, $5::jsonb)
                    ON CONFLICT (key) DO UPDATE SET level = excluded.level, score = excluded.score, time = excluded.time, entry = excluded.entry
                    """, conn, tx);
                up.Parameters.AddWithValue(key);
                up.Parameters.AddWithValue(level);
                up.Parameters.AddWithValue(score);
                up.Parameters.AddWithValue(time);
                up.Parameters.AddWithValue(TreeJson.Write(entry));
                await up.ExecuteNonQueryAsync();
            }
            else
            {
                await using var del = new NpgsqlCommand("DELETE FROM leaderboard_rank WHERE key = $1", conn, tx);
                del.Parameters.AddWithValue(key);
                await del.ExecuteNonQueryAsync();
            }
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
    private sealed class View(NpgsqlConnection conn, NpgsqlTransaction tx) : ITreeView, ILeaderboardIndex
    {
        public object? Read(string path) => ReadAsync(conn, tx, path).GetAwaiter().GetResult();

        public List<IReadOnlyDictionary<string, object?>> Best(int n) => BestAsync(n).GetAwaiter().GetResult();

        private async Task<List<IReadOnlyDictionary<string, object?>>> BestAsync(int n)
        {
            await using var cmd = new NpgsqlCommand("SELECT entry::text FROM leaderboard_rank ORDER BY level DESC, score DESC, time, key LIMIT $1", conn, tx);
            cmd.Parameters.AddWithValue(n);
            var list = new List<IReadOnlyDictionary<string, object?>>();
            await using var r = await cmd.ExecuteReaderAsync();
            while (await r.ReadAsync())
                if (TreeJson.Parse(r.GetString(0)) is IReadOnlyDictionary<string, object?> entry) list.Add(entry);
            return list;
        }
    }
}
