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
        var batch = new Batch(conn, tx);
        foreach (var (key, value) in TreeKeys.Children(await ReadAsync(conn, tx, TreeFunctions.LeaderBoard)))
            if (key != TreeFunctions.MinLevelKey) IndexEntry(batch, key, value);
        await batch.FlushAsync();
        await tx.CommitAsync();
    }

    public async Task<object?> ReadAsync(string path)
    {
        await using var conn = await db.OpenConnectionAsync();
        return await ReadAsync(conn, null, path);
    }

    /// <summary>A commit of client writes; the outcome is JSON {"ok":true} or {"ok":false,"error":...}.</summary>
    public Task<string> CommitAsync(string rid, IReadOnlyList<TreeWrite> writes, Caller? caller = null) => InTransaction(rid, Blind(writes, caller), async batch =>
    {
        if (writes.Any(w => HoldsNul(w.Value))) return Outcome(false, NulRefusal);
        var view = batch.View;
        var refused = await view.RunAsync(() => writes.Select(w => ServerNodes.Refuse(w, view)).FirstOrDefault(r => r != null));
        if (refused != null) return Outcome(false, refused);
        var kept = new List<TreeWrite>();
        if (caller != null)
        {
            (var refusal, kept) = await view.RunAsync(() => (AccessRules.CheckWrites(caller, writes, false, view, out var k), k));
            if (refusal != null) return Refused(caller, refusal);
        }
        await ApplyWithDerivedAsync(batch, [.. writes, .. kept]);
        return Outcome(true, null);
    });

    /// <summary>
    /// A compare-and-set: writes <paramref name="value"/> when the node holds <paramref name="expected"/>; otherwise
    /// answers with what it holds. Outcome {"ok":true,"committed":bool,"current":value}; a node the caller may not
    /// read answers "denied" before anything is compared.
    /// </summary>
    public Task<string> CompareAndSetAsync(string rid, string path, object? expected, object? value, Caller? caller = null) => InTransaction(rid, false, async batch =>
    {
        if (ReadRules.Check(caller, path) is { } denied)
        {
            RefusedByRule?.Invoke(caller, denied);
            return Outcome(false, ReadRules.Denied);
        }
        if (HoldsNul(value)) return Outcome(false, NulRefusal);
        var view = batch.View;
        var now = await view.ReadAsync(path);
        if (!TreeJson.Same(now, expected)) return $"{{\"ok\":true,\"committed\":false,\"current\":{TreeJson.Write(now)}}}";
        var write = new TreeWrite(path, value);
        var refused = await view.RunAsync(() => ServerNodes.Refuse(write, view));
        if (refused != null) return Outcome(false, refused);
        var kept = new List<TreeWrite>();
        if (caller != null)
        {
            (var refusal, kept) = await view.RunAsync(() => (AccessRules.CheckWrites(caller, [write], true, view, out var k), k));
            if (refusal != null) return Refused(caller, refusal);
        }
        await ApplyWithDerivedAsync(batch, [write, .. kept]);
        return $"{{\"ok\":true,\"committed\":true,\"current\":{TreeJson.Write(value)}}}";
    });

    /// <summary>Ties an install to the account it first signs in to, so its claims are the account's from then on.</summary>
    public Task<string> LinkInstallAsync(string install, string account) => InTransaction("link:" + install, false, async batch =>
    {
        var path = AccessRules.LinkPath(install);
        if (await batch.View.ReadAsync(path) != null) return Outcome(true, null);
        await ApplyWithDerivedAsync(batch, [new TreeWrite(path, account)]);
        return Outcome(true, null);
    });

    public async Task<(bool Ok, List<IReadOnlyDictionary<string, object?>> Result, string? Error)> CallAsync(string name, IReadOnlyDictionary<string, object?>? data, Caller? caller = null)
    {
        await using var conn = await db.OpenConnectionAsync();
        await using var tx = await conn.BeginTransactionAsync(System.Data.IsolationLevel.RepeatableRead);
        var view = new View(conn, tx, null);
        var (ok, result, error) = await view.RunAsync(() => (ReadRules.TryCall(caller, name, data, view, out var result, out var error), result, error));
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
    public Task<string> DeleteAccountAsync(long userId, string account) => InTransaction("delete:" + account, false, async batch =>
    {
        var (conn, tx) = (batch.Connection, batch.Transaction);
        batch.Add("DELETE FROM accounts WHERE user_id = $1", userId);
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
        await ApplyWithDerivedAsync(batch, writes);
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

    // a commit that reads nothing to decide (no rule table, no node the server derives, leaves only) is a set of plain
    // upserts: READ COMMITTED is enough for it; anything that reads what it then writes is SERIALIZABLE
    private static bool Blind(IReadOnlyList<TreeWrite> writes, Caller? caller) =>
        caller == null && writes.All(w => w.Value is not (IReadOnlyDictionary<string, object?> or IReadOnlyList<object?>)
            && !TreePath.Overlap(w.Path, TeamRules.Root) && !TreePath.Overlap(w.Path, TreeFunctions.LeaderBoard) && !TreePath.Overlap(w.Path, AccessRules.Kept));

    // one request, once: a request id already kept answers with its outcome; conflicts are retried. What the work
    // writes goes out in one batch with the change row, its notice and the request's outcome, then the commit
    private async Task<string> InTransaction(string rid, bool blind, Func<Batch, Task<string>> work)
    {
        for (int attempt = 0; ; attempt++)
        {
            await using var conn = await db.OpenConnectionAsync();
            try
            {
                await using var tx = await conn.BeginTransactionAsync(blind ? System.Data.IsolationLevel.ReadCommitted : System.Data.IsolationLevel.Serializable);
                await using (var kept = new NpgsqlCommand("SELECT outcome::text FROM tree_requests WHERE rid = $1", conn, tx))
                {
                    kept.Parameters.AddWithValue(rid);
                    if (await kept.ExecuteScalarAsync() is string outcome) return outcome;
                }
                var batch = new Batch(conn, tx);
                var result = await work(batch);
                batch.Add("INSERT INTO tree_requests (rid, outcome) VALUES ($1, $2::jsonb)", rid, result);
                await batch.FlushAsync();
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

    private async Task ApplyWithDerivedAsync(Batch batch, IReadOnlyList<TreeWrite> writes)
    {
        var view = batch.View;
        var teams = await view.RunAsync(() => ServerNodes.TouchedTeams(writes, view));
        var paths = new List<string>();
        foreach (var w in writes) Apply(batch, w, paths);
        if (teams.Count > 0)
        {
            await batch.FlushAsync();
            foreach (var d in await view.RunAsync(() => ServerNodes.Derive(teams, view))) Apply(batch, d, paths);
        }
        if (ServerNodes.TouchesTeams(writes))
        {
            await batch.FlushAsync();
            Apply(batch, await view.RunAsync(() => ServerNodes.OpenTeams(view)), paths);
        }
        await IndexEntriesAsync(batch, writes);
        // the change row and its notice; every thousandth commit trims the old changes and request outcomes
        batch.Add($"""
            WITH c AS (INSERT INTO tree_changes (paths) VALUES ($1::jsonb) RETURNING seq),
                 n AS (SELECT pg_notify('{Channel}', seq::text) FROM c),
                 t AS (DELETE FROM tree_changes WHERE seq <= (SELECT seq FROM c) - {Retention} AND (SELECT seq FROM c) % 1000 = 0),
                 r AS (DELETE FROM tree_requests WHERE at < now() - interval '1 hour' AND (SELECT seq FROM c) % 1000 = 0)
            SELECT count(*) FROM n
            """, new NpgsqlParameter { Value = JsonSerializer.Serialize(paths), NpgsqlDbType = NpgsqlDbType.Jsonb });
    }

    // the ordered copy of the leaderboard entries the writes changed, as the tree now holds them; an entry written
    // whole is taken from the write, anything else is read back
    private static async Task IndexEntriesAsync(Batch batch, IReadOnlyList<TreeWrite> writes)
    {
        var known = new Dictionary<string, object?>(StringComparer.Ordinal);
        var reread = new HashSet<string>(StringComparer.Ordinal);
        foreach (var w in writes)
        {
            if (TreePath.IsWithin(TreeFunctions.LeaderBoard, w.Path))
            {
                await batch.FlushAsync();
                await using var all = new NpgsqlCommand("SELECT key FROM leaderboard_rank", batch.Connection, batch.Transaction);
                await using (var r = await all.ExecuteReaderAsync())
                {
                    while (await r.ReadAsync()) reread.Add(r.GetString(0));
                }
                foreach (var (key, _) in TreeKeys.Children(TreeRows.Descend(w.Value, w.Path.Length == 0 ? TreeFunctions.LeaderBoard : ""))) reread.Add(key);
            }
            else if (TreePath.IsWithin(w.Path, TreeFunctions.LeaderBoard))
            {
                var keys = w.Path.Split('/');
                if (keys.Length == 2) known[keys[1]] = w.Value;
                else reread.Add(keys[1]);
            }
        }
        foreach (var key in reread) known.Remove(key);
        known.Remove(TreeFunctions.MinLevelKey);
        reread.Remove(TreeFunctions.MinLevelKey);
        if (reread.Count > 0) await batch.FlushAsync();
        foreach (var key in reread) known[key] = await ReadAsync(batch.Connection, batch.Transaction, TreeFunctions.LeaderBoard + "/" + key);
        foreach (var (key, value) in known) IndexEntry(batch, key, value);
    }

    private static void IndexEntry(Batch batch, string key, object? value)
    {
        if (value is IReadOnlyDictionary<string, object?> entry)
        {
            var (level, score, time) = TreeFunctions.RankOrder(entry);
            batch.Add("""
                INSERT INTO leaderboard_rank (key, level, score, time, entry) VALUES ($1, $2, $3, $4, $5::jsonb)
                ON CONFLICT (key) DO UPDATE SET level = excluded.level, score = excluded.score, time = excluded.time, entry = excluded.entry
                """, key, level, score, time, TreeJson.Write(entry));
        }
        else batch.Add("DELETE FROM leaderboard_rank WHERE key = $1", key);
    }

    // a leaf goes in as an upsert; a map or list replaces the subtree
    private static void Apply(Batch batch, TreeWrite w, List<string> paths)
    {
        paths.Add(w.Path);
        var rows = TreeRows.Flatten(w.Path, w.Value);
        bool leaf = rows.Count == 1 && rows[0].Path == w.Path && w.Path.Length > 0;
        if (w.Path.Length == 0) batch.Add("DELETE FROM tree_nodes");
        else if (leaf) batch.Add("DELETE FROM tree_nodes WHERE path > $1 AND path < $2", w.Path + "/", w.Path + "0");
        else batch.Add("DELETE FROM tree_nodes WHERE path = $1 OR (path > $2 AND path < $3)", w.Path, w.Path + "/", w.Path + "0");
        var above = TreeRows.Ancestors(w.Path).ToArray();
        if (above.Length > 0) batch.Add("DELETE FROM tree_nodes WHERE path = ANY($1)", (object)above);
        if (leaf)
            batch.Add("INSERT INTO tree_nodes (path, value) VALUES ($1, $2::jsonb) ON CONFLICT (path) DO UPDATE SET value = excluded.value", w.Path, rows[0].Json);
        else if (rows.Count > 0)
            batch.Add("INSERT INTO tree_nodes (path, value) SELECT * FROM unnest($1::text[], $2::jsonb[])", rows.Select(r => r.Path).ToArray(),
                new NpgsqlParameter { Value = rows.Select(r => r.Json).ToArray(), NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Jsonb });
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

    /// <summary>
    /// The statements of one commit, sent together: a read of the tree through <see cref="View"/> first sends what is
    /// waiting, so it sees the commit's own writes.
    /// </summary>
    private sealed class Batch
    {
        private readonly List<NpgsqlBatchCommand> _waiting = [];

        public Batch(NpgsqlConnection connection, NpgsqlTransaction transaction)
        {
            Connection = connection;
            Transaction = transaction;
            View = new View(connection, transaction, this);
        }

        public NpgsqlConnection Connection { get; }

        public NpgsqlTransaction Transaction { get; }

        public View View { get; }

        public void Add(string sql, params object[] values)
        {
            var command = new NpgsqlBatchCommand(sql);
            foreach (var v in values) command.Parameters.Add(v as NpgsqlParameter ?? new NpgsqlParameter { Value = v });
            _waiting.Add(command);
        }

        public async Task FlushAsync()
        {
            if (_waiting.Count == 0) return;
            View.Forget();
            await using var batch = new NpgsqlBatch(Connection, Transaction);
            foreach (var c in _waiting) batch.BatchCommands.Add(c);
            _waiting.Clear();
            await batch.ExecuteNonQueryAsync();
        }
    }

    /// <summary>
    /// The tree as the server-kept rules read it, inside the commit's own transaction, without holding a thread on the
    /// database: <see cref="RunAsync"/> runs a rule on what has been read so far; the nodes it asked for and did not find
    /// are then read in one query and the rule runs again, until it asks for nothing new. A node read once (or inside a
    /// subtree read once) is not read again until the commit writes.
    /// </summary>
    private sealed class View(NpgsqlConnection conn, NpgsqlTransaction tx, Batch? batch) : ITreeView, ILeaderboardIndex
    {
        private readonly Dictionary<string, object?> _read = new(StringComparer.Ordinal);
        private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
        private List<IReadOnlyDictionary<string, object?>>? _best;
        // how many best entries a rule asked for, and how many _best was read for
        private int _bestWanted;
        private int _bestRead;
        private bool _probing;

        public object? Read(string path)
        {
            if (TryHeld(path, out var value)) return value;
            if (_probing)
            {
                _missing.Add(path);
                return null;
            }
            return ReadAsync(path).GetAwaiter().GetResult();
        }

        /// <summary>The rule's outcome on the tree, read ahead in rounds of one query each.</summary>
        public async Task<T> RunAsync<T>(Func<T> rule)
        {
            if (batch != null) await batch.FlushAsync();
            while (true)
            {
                _missing.Clear();
                int wanted = _bestWanted;
                _probing = true;
                T result;
                try
                {
                    result = rule();
                }
                catch (Exception) when (_missing.Count > 0 || _bestWanted > wanted)
                {
                    // a rule that went astray on a node not read yet runs again once it is
                    result = default!;
                }
                finally
                {
                    _probing = false;
                }
                if (_missing.Count == 0 && _bestWanted == wanted) return result;
                await FetchAsync();
            }
        }

        public async Task<object?> ReadAsync(string path)
        {
            if (batch != null) await batch.FlushAsync();
            if (TryHeld(path, out var value)) return value;
            var read = await PgTreeStore.ReadAsync(conn, tx, path);
            _read[path] = read;
            return read;
        }

        private bool TryHeld(string path, out object? value)
        {
            foreach (var (held, v) in _read)
            {
                if (!TreePath.IsWithin(path, held)) continue;
                value = TreeRows.Descend(v, path.Length == held.Length ? "" : held.Length == 0 ? path : path[(held.Length + 1)..]);
                return true;
            }
            value = null;
            return false;
        }

        // the missing nodes in one query, and the best entries when a rule asked for more of them
        private async Task FetchAsync()
        {
            var paths = _missing.ToArray();
            _missing.Clear();
            if (paths.Contains(""))
            {
                _read[""] = await PgTreeStore.ReadAsync(conn, tx, "");
                paths = [];
            }
            if (paths.Length > 0)
            {
                // one range scan of the key index per node (a join of them all would scan the table and, serializable,
                // lock all of it against every other commit), sent together
                var rows = paths.ToDictionary(p => p, _ => new List<(string, string)>(), StringComparer.Ordinal);
                await using (var reads = new NpgsqlBatch(conn, tx))
                {
                    foreach (var path in paths)
                    {
                        var read = new NpgsqlBatchCommand("SELECT path, value::text FROM tree_nodes WHERE path = $1 OR (path > $2 AND path < $3) ORDER BY path");
                        read.Parameters.Add(new NpgsqlParameter { Value = path });
                        read.Parameters.Add(new NpgsqlParameter { Value = path + "/" });
                        read.Parameters.Add(new NpgsqlParameter { Value = path + "0" });
                        reads.BatchCommands.Add(read);
                    }
                    await using var r = await reads.ExecuteReaderAsync();
                    foreach (var path in paths)
                    {
                        while (await r.ReadAsync()) rows[path].Add((r.GetString(0), r.GetString(1)));
                        await r.NextResultAsync();
                    }
                }
                foreach (var (path, found) in rows) _read[path] = found.Count == 0 ? null : TreeRows.Assemble(path, found);
            }
            if (_bestWanted > _bestRead) await ReadBestAsync();
        }

        private async Task ReadBestAsync()
        {
            _best = await BestAsync(_bestWanted);
            _bestRead = _bestWanted;
        }

        public void Forget()
        {
            _read.Clear();
            _best = null;
            _bestWanted = 0;
            _bestRead = 0;
        }

        public List<IReadOnlyDictionary<string, object?>> Best(int n)
        {
            if (_best != null && _bestRead >= n) return _best.Take(n).ToList();
            _bestWanted = Math.Max(_bestWanted, n);
            if (_probing) return [];
            ReadBestAsync().GetAwaiter().GetResult();
            return _best!.Take(n).ToList();
        }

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
