using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Serialization;
using Npgsql;
using NpgsqlTypes;
using Quillamar.Backend;

namespace Quillamar.Server;

/// <summary>
/// The realtime tree in PostgreSQL: a row per leaf (jsonb), a numbered change row per commit (told to the other
/// instances by a NOTIFY sent after it, see <see cref="Wrote"/>), and the
/// outcome of every write request kept by its request id, so a resend gets the first outcome instead of a second
/// commit. Each commit is one READ COMMITTED transaction that holds a lock on every node it reads or writes until it
/// ends (<see cref="Batch"/>), so two commits on the same node run one after the other and commits on other nodes do
/// not wait for each other; a commit whose rules read nothing goes to the database in one round trip.
/// </summary>
/// <param name="clock">The clock of the reads answered from memory (<see cref="ReadNodes"/>), in milliseconds.</param>
public sealed class PgTreeStore(NpgsqlDataSource db, Func<long>? clock = null)
{
    public const string Channel = "tree_changes";
    public const int Retention = 20000;

    // the locks of a commit's keys in one statement, in their order: waiting up to 5 s, or failing at once when it must
    // not wait; shared by tree_lock and tree_guess, so both take the same locks
    private const string LockStatements = """
                IF wait THEN
                    PERFORM set_config('lock_timeout', '5s', true);
""" + TakeLocks;

    // the same locks in tree_commit, whose call is its whole transaction and sets its 5 s time-out for the call
    private const string CommitLocks = """
                IF wait THEN
""" + TakeLocks;

    // what follows the start of both: the locks waited for, or tried and failed on at once
    private const string TakeLocks = """
                    PERFORM count(CASE WHEN x THEN pg_advisory_xact_lock(k)::text ELSE pg_advisory_xact_lock_shared(k)::text END) FROM unnest(keys, exclusive) AS u(k, x);
                ELSIF EXISTS (SELECT FROM unnest(keys, exclusive) AS u(k, x) WHERE NOT CASE WHEN x THEN pg_try_advisory_xact_lock(k) ELSE pg_try_advisory_xact_lock_shared(k) END) THEN
                    RAISE EXCEPTION 'a tree node is locked by another commit' USING ERRCODE = 'lock_not_available';
                END IF;
""";

    // every guessed node's rows in one statement, each against its counts[i] rows given after those of the nodes before
    // it; shared by tree_guess and tree_commit
    private const string GuessCheck = """
                IF EXISTS (
                    SELECT FROM (SELECT n.node, n.count, sum(n.count) OVER (ORDER BY n.i) - n.count AS before FROM unnest(nodes, counts) WITH ORDINALITY AS n(node, count, i)) n
                    CROSS JOIN LATERAL (SELECT coalesce(array_agg(t.path ORDER BY t.path), '{}') AS got_paths, coalesce(array_agg(t.value ORDER BY t.path), '{}') AS got_vals
                                        FROM tree_nodes t WHERE t.path = n.node OR (t.path > n.node || '/' AND t.path < n.node || '0')) got
                    WHERE got.got_paths IS DISTINCT FROM coalesce(paths[n.before + 1 : n.before + n.count], '{}')
                       OR got.got_vals IS DISTINCT FROM coalesce(vals[n.before + 1 : n.before + n.count], '{}')) THEN
                    RAISE EXCEPTION 'a node read ahead has changed' USING ERRCODE = 'QG001';
                END IF;
""";

    // a commit's tree writes: the rows removed, the ranges removed (leaving the rows written) and the rows written;
    // shared by tree_put and tree_commit (whose rows written are put_paths and put_vals)
    private const string PutStatement = """
                WITH w0 AS (DELETE FROM tree_nodes WHERE path = ANY(gone)),
                     w1 AS (DELETE FROM tree_nodes t USING unnest(lo, hi) AS r(lo, hi) WHERE t.path > r.lo AND t.path < r.hi AND NOT (t.path = ANY(put_paths)))
                INSERT INTO tree_nodes AS t (path, value) SELECT * FROM unnest(put_paths, put_vals) ON CONFLICT (path) DO UPDATE SET value = excluded.value
                    WHERE t.value::text IS DISTINCT FROM excluded.value::text
""";

    // an entry of the leaderboard's ordered copy written again takes the new order and entry
    private const string RankUpdate = "ON CONFLICT (key) DO UPDATE SET level = excluded.level, score = excluded.score, time = excluded.time, entry = excluded.entry";

    public async Task CreateSchemaAsync()
    {
        await using var cmd = db.CreateCommand($$"""
            CREATE TABLE IF NOT EXISTS tree_nodes (path text COLLATE "C" PRIMARY KEY, value jsonb NOT NULL);
            CREATE TABLE IF NOT EXISTS tree_changes (seq bigserial PRIMARY KEY, paths jsonb NOT NULL, at timestamptz NOT NULL DEFAULT now());
            CREATE TABLE IF NOT EXISTS tree_requests (rid text PRIMARY KEY, outcome jsonb NOT NULL, at timestamptz NOT NULL DEFAULT now());
            -- the hourly trim reads only the rows it removes
            CREATE INDEX IF NOT EXISTS tree_requests_at ON tree_requests (at);
            CREATE OR REPLACE FUNCTION tree_lock(keys bigint[], exclusive boolean[], wait boolean) RETURNS void LANGUAGE plpgsql AS $$
            BEGIN
                -- one statement over the keys, in their order (the caller sorts them, so no two commits wait for each other)
            {{LockStatements}}
            END $$;
            -- its plan, like tree_put's, is made once a connection and kept: made while the tree is small, it would
            -- scan the whole table on every call from then on, so it is made to go through the key index
            CREATE OR REPLACE FUNCTION tree_guess(keys bigint[], exclusive boolean[], wait boolean, nodes text[], counts int[], paths text[], vals jsonb[]) RETURNS void LANGUAGE plpgsql
            SET plan_cache_mode = force_generic_plan SET enable_seqscan = off AS $$
            BEGIN
                -- tree_lock's statements, without a call of it
            {{LockStatements}}
                {{GuessCheck}}
            END $$;
            -- the nodes a commit reads, each a range of the key index, in their order and each node's rows in path order.
            -- As a plain statement each node's range is unknown to the planner, which then reads the whole table for
            -- every read; as a function its plan is made once a connection, through the index
            CREATE OR REPLACE FUNCTION tree_read(nodes text[], lo text[], hi text[]) RETURNS TABLE (i bigint, path text, value text) LANGUAGE plpgsql
            SET plan_cache_mode = force_generic_plan SET enable_seqscan = off AS $$
            BEGIN
                RETURN QUERY SELECT r.i, t.path, t.value::text FROM unnest(nodes, lo, hi) WITH ORDINALITY AS r(p, lo, hi, i)
                    CROSS JOIN LATERAL (SELECT n.path, n.value FROM tree_nodes n WHERE n.path = r.p OR (n.path > r.lo AND n.path < r.hi)) t
                    ORDER BY r.i, t.path;
            END $$;
            -- a commit on guessed nodes whose rules read nothing more, as one statement: tree_guess's locks and check,
            -- tree_put's writes, the leaderboard's ordered copy, the outcome under the request id and the change row
            -- (none when it wrote nothing)
            CREATE OR REPLACE FUNCTION tree_commit(keys bigint[], exclusive boolean[], wait boolean, nodes text[], counts int[], paths text[], vals jsonb[],
                put_paths text[], put_vals jsonb[], gone text[], lo text[], hi text[],
                unranked text[], ranked text[], levels bigint[], scores bigint[], times bigint[], entries jsonb[],
                request text, answer jsonb, changed jsonb) RETURNS void LANGUAGE plpgsql
            SET plan_cache_mode = force_generic_plan SET enable_seqscan = off SET lock_timeout = '5s' AS $$
            BEGIN
            {{CommitLocks}}
                {{GuessCheck}}
                IF cardinality(put_paths) > 0 OR cardinality(gone) > 0 THEN
                    {{PutStatement}};
                END IF;
                IF cardinality(unranked) > 0 THEN
                    DELETE FROM leaderboard_rank WHERE key = ANY(unranked);
                END IF;
                IF cardinality(ranked) > 0 THEN
                    INSERT INTO leaderboard_rank (key, level, score, time, entry) SELECT * FROM unnest(ranked, levels, scores, times, entries)
                    {{RankUpdate}};
                END IF;
                WITH q AS (INSERT INTO tree_requests (rid, outcome) VALUES (request, answer))
                INSERT INTO tree_changes (paths) SELECT changed WHERE changed IS NOT NULL;
            END $$;
            CREATE OR REPLACE FUNCTION tree_try_lock(keys bigint[], exclusive boolean[]) RETURNS boolean LANGUAGE plpgsql AS $$
            BEGIN
                RETURN NOT EXISTS (SELECT FROM unnest(keys, exclusive) AS u(k, x) WHERE NOT CASE WHEN x THEN pg_try_advisory_xact_lock(k) ELSE pg_try_advisory_xact_lock_shared(k) END);
            END $$;
            -- a commit's tree writes as one statement: the rows removed, the ranges removed (leaving the rows written)
            -- and the rows written; a row that already holds the same text is left as it is (an entry written again
            -- mostly changes a field or two), so it makes no new row version to write and clean up. Its plan is made once
            -- a connection: the arrays' lengths do not change it. Planned without statistics, or on a table of a few
            -- thousand rows, the ranges removed would read the whole table on every call (a range's share of the rows
            -- is unknown until it runs): it goes through the key index however small the table was when it was planned
            CREATE OR REPLACE FUNCTION tree_put(paths text[], vals jsonb[], gone text[], lo text[], hi text[]) RETURNS void LANGUAGE plpgsql
            SET plan_cache_mode = force_generic_plan SET enable_seqscan = off AS $$
            BEGIN
                {{PutStatement.Replace("put_", "", StringComparison.Ordinal)}};
            END $$;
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
        var batch = new Batch(conn, new Dictionary<long, bool>());
        batch.Lock("", write: true);
        await batch.FlushAsync();
        foreach (var (key, value) in TreeKeys.Children(await ReadAsync(conn, TreeFunctions.LeaderBoard)))
            if (key != TreeFunctions.MinLevelKey) IndexEntry(batch, key, value);
        batch.Add("COMMIT");
        await batch.FlushAsync();
    }

    /// <summary>A node as the tree holds it; answered without the database while no commit touched it (see <see cref="ReadNodes"/>).</summary>
    public async Task<object?> ReadAsync(string path)
    {
        if (_reads.TryGet(path, out var held)) return held;
        var begun = _reads.Begin(path);
        await using var conn = await db.OpenConnectionAsync();
        var (value, chars) = await ReadRowsAsync(conn, path);
        ReadNodes.Put(begun, value, chars);
        return value;
    }

    private async Task<object?> ReadFreshAsync(string path)
    {
        await using var conn = await db.OpenConnectionAsync();
        return await ReadAsync(conn, path);
    }

    // the nodes clients read, kept while no commit touches them
    private readonly ReadNodes _reads = new(clock);

    // the newest push read of each node, running or done, with its place on the clock and its value as JSON
    private readonly ConcurrentDictionary<string, (long Made, Task<string> Json)> _pushReads = new(StringComparer.Ordinal);
    private long _clock;
    private const int KeptPushReads = 4096;

    /// <summary>The push reads' clock: a read made later than a tick started after that tick.</summary>
    public long Tick() => Interlocked.Increment(ref _clock);

    /// <summary>
    /// The node for a push, as JSON, read after the tick <paramref name="after"/>: the sessions that watch one node
    /// share a read made after the tick each of them asks for (running or done), so a commit on a node that many watch
    /// reads it and writes its JSON once.
    /// </summary>
    public Task<string> ReadForPushAsync(string path, long after)
    {
        while (true)
        {
            bool known = _pushReads.TryGetValue(path, out var read);
            if (known && read.Made > after && !read.Json.IsFaulted) return read.Json;
            if (!known && _pushReads.Count >= KeptPushReads)
                foreach (var (node, old) in _pushReads)
                    if (old.Json.IsCompleted) _pushReads.TryRemove(new KeyValuePair<string, (long, Task<string>)>(node, old));
            var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            var mine = (Tick(), done.Task);
            if (!(known ? _pushReads.TryUpdate(path, mine, read) : _pushReads.TryAdd(path, mine))) continue;
            _ = RunPushReadAsync(path, mine, done);
            return done.Task;
        }
    }

    private async Task RunPushReadAsync(string path, (long, Task<string>) mine, TaskCompletionSource<string> done)
    {
        try
        {
            done.SetResult(TreeJson.Write(await ReadFreshAsync(path)));
        }
        catch (Exception e)
        {
            _pushReads.TryRemove(new KeyValuePair<string, (long, Task<string>)>(path, mine));
            done.SetException(e);
        }
    }

    /// <summary>A commit of client writes; the outcome is JSON {"ok":true} or {"ok":false,"error":...}.</summary>
    public Task<string> CommitAsync(string rid, IReadOnlyList<TreeWrite> writes, Caller? caller = null) => InTransaction(rid, ReadAhead.Of("commit", caller, writes.Select(w => w.Path)), async batch =>
    {
        if (writes.Any(w => HoldsNul(w.Value))) return Outcome(false, NulRefusal);
        // the nodes it writes are locked with its first reads, so it never waits for them while holding others
        foreach (var w in writes) batch.Lock(w.Path, write: true);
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
    public Task<string> CompareAndSetAsync(string rid, string path, object? expected, object? value, Caller? caller = null) => InTransaction(rid, ReadAhead.Of("cas", caller, [path]), async batch =>
    {
        if (ReadRules.Check(caller, path) is { } denied)
        {
            RefusedByRule?.Invoke(caller, denied);
            return Outcome(false, ReadRules.Denied);
        }
        if (HoldsNul(value)) return Outcome(false, NulRefusal);
        // read for the write: the node is taken alone from the start, so a commit on it cannot come in between. The
        // first attempt does not wait for it: a node taken by another commit that already differs from what is
        // expected answers at once, without queueing behind the commits that will change it
        batch.Lock(path, write: true);
        batch.Peek = batch.First;
        var view = batch.View;
        var now = await view.ReadAsync(path);
        if (!TreeJson.Same(now, expected)) return $"{{\"ok\":true,\"committed\":false,\"current\":{TreeJson.Write(now)}}}";
        if (!batch.Locked) throw new LockBusy();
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
    public Task<string> LinkInstallAsync(string install, string account) => InTransaction("link:" + install, null, async batch =>
    {
        var path = AccessRules.LinkPath(install);
        if (await batch.View.ReadAsync(path) != null) return Outcome(true, null);
        await ApplyWithDerivedAsync(batch, [new TreeWrite(path, account)]);
        return Outcome(true, null);
    });

    public async Task<(bool Ok, List<IReadOnlyDictionary<string, object?>> Result, string? Error)> CallAsync(string name, IReadOnlyDictionary<string, object?>? data, Caller? caller = null)
    {
        // a function only reads: one snapshot of the tree, no locks
        await using var conn = await db.OpenConnectionAsync();
        var batch = new Batch(conn, new Dictionary<long, bool>(), snapshot: true);
        var view = batch.View;
        try
        {
            return await view.RunAsync(() => (ReadRules.TryCall(caller, name, data, view, out var result, out var error), result, error));
        }
        finally
        {
            await batch.RollbackAsync();
        }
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
    public async Task<List<string>> DeletedAccountsAsync() => TreeKeys.Children(await ReadFreshAsync(DeletedRoot)).Select(p => p.Key).ToList();

    /// <summary>
    /// Deletes an account in one commit: its secret, its leaderboard entry, its team membership (the team goes to the
    /// member of the highest level, or goes with its last member), its requests, its name on the rank boards, what the
    /// rules kept of it; and marks it deleted, so no token of it is taken any more.
    /// </summary>
    public Task<string> DeleteAccountAsync(long userId, string account) => InTransaction("delete:" + account, null, async batch =>
    {
        // it reads all over the tree: it holds the whole tree while it runs
        batch.Lock("", write: true);
        await batch.FlushAsync();
        var conn = batch.Connection;
        batch.Add("DELETE FROM accounts WHERE user_id = $1", userId);
        var writes = new List<TreeWrite>();
        var installs = new List<string>();
        foreach (var (install, value) in TreeKeys.Children(await ReadAsync(conn, AccessRules.Kept + "/links")))
            if (Equals(value, account)) installs.Add(install);
        foreach (var identity in installs.Append(account))
        {
            var entryOf = $"{AccessRules.Kept}/entryOf/{identity}";
            if (await ReadAsync(conn, entryOf) is string entry)
            {
                writes.Add(new TreeWrite(TreeFunctions.LeaderBoard + "/" + entry, null));
                writes.Add(new TreeWrite($"{AccessRules.Kept}/entries/{entry}", null));
            }
            writes.Add(new TreeWrite(entryOf, null));
        }
        foreach (var install in installs) writes.Add(new TreeWrite(AccessRules.LinkPath(install), null));
        // the rank boards keep the slot, without the name
        foreach (var board in (string[])["RankDay", "RankWeek"])
            foreach (var (issue, joined) in TreeKeys.Children(await ReadAsync(conn, $"{AccessRules.Kept}/joined/{board}")))
                if (TreeKeys.Children(joined).FirstOrDefault(p => p.Key == account).Value is string slot
                    && await ReadAsync(conn, $"{board}/{slot}/name") != null)
                    writes.Add(new TreeWrite($"{board}/{slot}/name", ""));
        var team = await ReadAsync(conn, $"{TeamRules.Root}/users/{account}/union") as string ?? "";
        if (team.Length > 0 && await ReadAsync(conn, $"{ServerNodes.Teams}/{team}") is IReadOnlyDictionary<string, object?> record)
        {
            var others = TreeKeys.Children(await ReadAsync(conn, $"{ServerNodes.Members}/{team}")).Where(p => p.Key != account).ToList();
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
        foreach (var (requested, asks) in TreeKeys.Children(await ReadAsync(conn, TeamRules.Root + "/requests")))
            if (requested != team && TreeKeys.Children(asks).Any(p => p.Key == account)) writes.Add(new TreeWrite($"{TeamRules.Root}/requests/{requested}/{account}", null));
        if (team.Length > 0 && await ReadAsync(conn, $"{TeamRules.Root}/requests/{team}/{account}") != null && writes.All(w => w.Path != $"{TeamRules.Root}/requests/{team}"))
            writes.Add(new TreeWrite($"{TeamRules.Root}/requests/{team}/{account}", null));
        writes.Add(new TreeWrite($"{TeamRules.Root}/users/{account}", null));
        foreach (var kept in (string[])["leads", "teamsMade", "lifeRequests", "grants"]) writes.Add(new TreeWrite($"{AccessRules.Kept}/{kept}/{account}", null));
        writes.Add(new TreeWrite($"{DeletedRoot}/{account}", true));
        await ApplyWithDerivedAsync(batch, writes);
        return Outcome(true, null);
    });

    /// <summary>
    /// The change rows after <paramref name="seq"/>; the nodes they wrote are let go of by the reads kept here before
    /// they are answered.
    /// </summary>
    public async Task<List<(long Seq, string[] Paths)>> ChangesAfterAsync(long seq)
    {
        long started = _reads.ChangesBegin();
        await using var cmd = db.CreateCommand("SELECT seq, paths::text FROM tree_changes WHERE seq > $1 ORDER BY seq");
        cmd.Parameters.AddWithValue(seq);
        var list = new List<(long, string[])>();
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync()) list.Add((r.GetInt64(0), JsonSerializer.Deserialize(r.GetString(1), StoreJson.Default.StringArray) ?? []));
        foreach (var (_, paths) in list) _reads.Touched(paths);
        _reads.ChangesRead(started);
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
        ok ? "{\"ok\":true}" : "{\"ok\":false,\"error\":" + JsonSerializer.Serialize(error, StoreJson.Default.String) + "}";

    // what the rules read for each shape of request, read ahead with the first round trip
    private readonly ReadAhead _ahead = new();

    // one request, once: the outcome is kept under the request id in the commit itself, so a resend finds the id taken
    // and answers with the first outcome. A commit that could not take a lock without waiting while it held others
    // starts again, taking every lock it has learnt of before it reads anything. What requests of its shape read before
    // is locked and read with its first round trip, so most commits hold their locks for that one and the round trip
    // of their writes, not for one round trip per step of the rules
    private async Task<string> InTransaction(string rid, ReadAhead.Request? shape, Func<Batch, Task<string>> work)
    {
        var known = new Dictionary<long, bool>();
        var (preload, best) = shape is { } ahead ? _ahead.Guess(ahead) : ([], 0);
        var guessed = shape is { } s && best == 0 ? _nodes.Guess(s.Shape, preload) : null;
        for (int attempt = guessed != null ? -1 : 0; ; attempt++)
        {
            await using var conn = await db.OpenConnectionAsync();
            var batch = new Batch(conn, known) { First = attempt <= 0, Guessed = attempt < 0 ? guessed : null };
            if (attempt < 0) batch.View.Seed(guessed!);
            else batch.View.Preload(preload, best);
            try
            {
                var result = await work(batch);
                Finish(batch, rid, result);
                batch.Commit();
                // a commit on this instance that reads what this one writes guesses it no more until it is known again,
                // and a read of it goes to the database from now on, and again once it has ended (a read that started
                // before it could be visible is not kept)
                _nodes.Forget(batch.Written);
                _reads.Touched(WrittenPaths(batch));
                await batch.FlushAsync(final: true);
                _reads.Touched(WrittenPaths(batch));
                if (batch.Changed.Count > 0) Notice();
                if (shape is { } done)
                {
                    var (read, most) = batch.View.Fetched;
                    _ahead.Learn(done, read, most);
                }
                _nodes.Remember(batch.View.RowsRead, batch.Written);
                if (attempt < 0) Interlocked.Increment(ref _guessed);
                Interlocked.Increment(ref _commits);
                return result;
            }
            catch (GuessMissed) when (attempt < 0)
            {
                // the rules asked for more than the guess held, or read after writing: nothing was sent
                _nodes.Missed(shape!.Value.Shape);
            }
            catch (PostgresException e) when (attempt < 0 && e.SqlState == GuessChanged)
            {
                // its nodes are read again, and the commits after it learn them anew; other callers' nodes still guess
                await batch.RollbackAsync();
                _nodes.Forget(guessed!.Keys);
            }
            catch (PostgresException e) when (e.SqlState is PostgresErrorCodes.LockNotAvailable or PostgresErrorCodes.DeadlockDetected
                                                   or PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.UniqueViolation && attempt < 200)
            {
                await batch.RollbackAsync();
                if (e.SqlState == PostgresErrorCodes.UniqueViolation && await KeptOutcomeAsync(conn, rid) is string outcome) return outcome;
                // a busy lock says nothing of the guess
                if (attempt < 0 && e.SqlState != PostgresErrorCodes.LockNotAvailable) _nodes.Missed(shape!.Value.Shape);
                foreach (var (key, exclusive) in batch.Locks) known[key] = exclusive || known.GetValueOrDefault(key);
                if (e.SqlState != PostgresErrorCodes.LockNotAvailable) await Task.Delay(Random.Shared.Next(1, 5 + attempt));
            }
            catch (LockBusy) when (attempt < 200)
            {
                await batch.RollbackAsync();
                foreach (var (key, exclusive) in batch.Locks) known[key] = exclusive || known.GetValueOrDefault(key);
            }
            catch (Exception)
            {
                await batch.RollbackAsync();
                throw;
            }
        }
    }

    // a lock the commit needs is held by another commit: it starts again, waiting for it
    private sealed class LockBusy : Exception;

    // a commit on guessed nodes needs more than the guess, before it has sent anything: it starts again reading
    private sealed class GuessMissed : Exception;

    // the nodes a commit on guessed nodes locked differ from the guess: it rolls back and starts again reading
    private const string GuessChanged = "QG001";

    // what the nodes the rules read held after the last commit of this instance that read them
    private readonly KnownNodes _nodes = new();
    private long _guessed;
    private long _commits;

    /// <summary>How many commits ran their rules on nodes known from the commits before and went in one round trip.</summary>
    public long GuessedCommits => Interlocked.Read(ref _guessed);

    /// <summary>How many commits this instance made (or answered from a kept outcome).</summary>
    public long Commits => Interlocked.Read(ref _commits);

    /// <summary>
    /// Raised on this instance after each of its commits that wrote, once its change row can be read. The other
    /// instances hear of it by a NOTIFY on <see cref="Channel"/> sent after it.
    /// </summary>
    public event Action? Wrote;

    // 0: no notice being sent; 1: one being sent; 2: one being sent, and commits ended since it started
    private int _notice;
    private bool _noticeFailed;

    // a NOTIFY inside each commit would make every commit of the database wait for one lock at its end (PostgreSQL
    // queues notices in commit order); one sent after the commits, one at a time, tells of every commit that ended
    // before it started, and the ones that end while it is sent are told by the next, at most one a feed's read gap
    // (the other instances read the changes at most that often anyway)
    private void Notice()
    {
        Wrote?.Invoke();
        if (Interlocked.Exchange(ref _notice, 2) == 0) _ = Task.Run(SendNoticesAsync);
    }

    private async Task SendNoticesAsync()
    {
        do
        {
            Volatile.Write(ref _notice, 1);
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            try
            {
                await using var cmd = db.CreateCommand($"SELECT pg_notify('{Channel}', '')");
                await cmd.ExecuteNonQueryAsync();
                _noticeFailed = false;
                var rest = ChangeFeed.ReadGap - System.Diagnostics.Stopwatch.GetElapsedTime(started);
                if (Volatile.Read(ref _notice) == 2 && rest > TimeSpan.Zero) await Task.Delay(rest);
            }
            catch (Exception e)
            {
                // whatever went wrong, the next commit sends again; the other instances read the changes at least
                // once a second anyway
                if (!_noticeFailed) Console.Error.WriteLine($"tree store: telling the other instances of a commit failed: {e.Message}");
                _noticeFailed = true;
            }
        }
        while (Interlocked.CompareExchange(ref _notice, 0, 1) != 1);
    }

    private static async Task<string?> KeptOutcomeAsync(NpgsqlConnection conn, string rid)
    {
        await using var kept = new NpgsqlCommand("SELECT outcome::text FROM tree_requests WHERE rid = $1", conn);
        kept.Parameters.AddWithValue(rid);
        return await kept.ExecuteScalarAsync() as string;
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
        batch.Changed.AddRange(paths);
    }

    // the request's outcome under its id and, when it wrote, the change row, in one statement (for a commit on guessed
    // nodes, in the one statement of the whole commit); every thousandth of this instance's commits also trims the old
    // changes and request outcomes (the others leave the trims out of the statement: even when they remove nothing,
    // they are set up and checked on every commit)
    private void Finish(Batch batch, string rid, string outcome)
    {
        var changed = batch.Changed.Count == 0 ? null : JsonSerializer.Serialize(batch.Changed, StoreJson.Default.ListString);
        bool trim = changed != null && Interlocked.Increment(ref _finished) % TrimEvery == 0;
        if (!trim && batch.EndsInOne)
        {
            batch.EndInOne(rid, outcome, changed);
            return;
        }
        if (changed == null)
        {
            batch.Add("INSERT INTO tree_requests (rid, outcome) VALUES ($1, $2::jsonb)", rid, outcome);
            return;
        }
        var paths = new NpgsqlParameter { Value = changed, NpgsqlDbType = NpgsqlDbType.Jsonb };
        if (!trim)
        {
            batch.Add("""
                WITH q AS (INSERT INTO tree_requests (rid, outcome) VALUES ($2, $3::jsonb))
                INSERT INTO tree_changes (paths) VALUES ($1::jsonb)
                """, paths, rid, outcome);
            return;
        }
        batch.Add($"""
            WITH q AS (INSERT INTO tree_requests (rid, outcome) VALUES ($2, $3::jsonb)),
                 c AS (INSERT INTO tree_changes (paths) VALUES ($1::jsonb) RETURNING seq),
                 t AS (DELETE FROM tree_changes WHERE seq <= (SELECT seq FROM c) - {Retention}),
                 r AS (DELETE FROM tree_requests WHERE at < now() - interval '1 hour')
            SELECT seq FROM c
            """, paths, rid, outcome);
    }

    private const int TrimEvery = 1000;
    private long _finished;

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
                batch.Query("SELECT key FROM leaderboard_rank", async r =>
                {
                    while (await r.ReadAsync()) reread.Add(r.GetString(0));
                });
                await batch.FlushAsync();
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
        foreach (var key in reread) known[key] = await batch.View.ReadAsync(TreeFunctions.LeaderBoard + "/" + key);
        foreach (var (key, value) in known) IndexEntry(batch, key, value);
    }

    private static void IndexEntry(Batch batch, string key, object? value) =>
        batch.Rank(key, value as IReadOnlyDictionary<string, object?>);

    // a map or list replaces the subtree; the batch folds the commit's writes into a few statements
    private static void Apply(Batch batch, TreeWrite w, List<string> paths)
    {
        paths.Add(w.Path);
        batch.Lock(w.Path, write: true);
        batch.Write(w.Path, TreeRows.Flatten(w.Path, w.Value));
    }

    private const string SubtreeSql = "SELECT path, value::text FROM tree_nodes WHERE path = $1 OR (path > $2 AND path < $3) ORDER BY path";
    private const string TreeSql = "SELECT path, value::text FROM tree_nodes ORDER BY path";
    private const string SubtreesSql = "SELECT i, path, value FROM tree_read($1, $2, $3)";

    private static object?[] SubtreeKeys(string path) => [path, path + "/", path + "0"];

    private static IEnumerable<string> WrittenPaths(Batch batch)
    {
        foreach (var (path, _) in batch.Written) yield return path;
    }

    private static async Task<object?> ReadAsync(NpgsqlConnection conn, string path) => (await ReadRowsAsync(conn, path)).Value;

    // the node and the text of its rows (paths and JSON)
    private static async Task<(object? Value, int Chars)> ReadRowsAsync(NpgsqlConnection conn, string path)
    {
        await using var cmd = new NpgsqlCommand(path.Length == 0 ? TreeSql : SubtreeSql, conn);
        if (path.Length > 0)
            foreach (var key in SubtreeKeys(path)) cmd.Parameters.AddWithValue(key!);
        var rows = new List<(string, string)>();
        int chars = 0;
        await using (var r = await cmd.ExecuteReaderAsync())
        {
            while (await r.ReadAsync())
            {
                var row = (r.GetString(0), r.GetString(1));
                chars += row.Item1.Length + row.Item2.Length;
                rows.Add(row);
            }
        }
        return (rows.Count == 0 ? null : TreeRows.Assemble(path, rows), chars);
    }

    /// <summary>
    /// The statements of one commit, sent together, with the locks they need. Every node a commit reads or writes is
    /// locked until the commit ends, as <see cref="TreeLocks"/> gives them. The first
    /// statements a commit sends wait for their locks (it holds none yet, so no two commits wait for each other); a
    /// lock asked for later is taken only if it is free, or the commit starts again (see <see cref="InTransaction"/>).
    /// A read through <see cref="View"/> first sends what is waiting, so it sees the commit's own writes.
    /// </summary>
    private sealed class Batch
    {
        private readonly List<(NpgsqlBatchCommand Command, Func<NpgsqlDataReader, Task>? Read)> _waiting = [];
        private readonly Dictionary<long, bool> _held = new();
        private readonly SortedDictionary<long, bool> _wanted = new();
        private readonly bool _snapshot;
        private bool _begun;
        private bool _wrote;
        // the tree writes not sent yet, folded: the rows they remove, the nodes whose every row below goes, the rows
        // they leave, and the leaderboard entries whose ordered copy changes (null: removed)
        private readonly HashSet<string> _gone = new(StringComparer.Ordinal);
        private readonly HashSet<string> _goneBelow = new(StringComparer.Ordinal);
        private readonly Dictionary<string, string> _rows = new(StringComparer.Ordinal);
        private readonly Dictionary<string, IReadOnlyDictionary<string, object?>?> _ranked = new(StringComparer.Ordinal);
        private bool _goneAll;

        /// <summary>Whether this is the commit's first attempt.</summary>
        public bool First { get; init; }

        // the outcome under the request id and the change row (null: nothing written) of a commit on guessed nodes that
        // goes as one call of tree_commit
        private (string Rid, string Outcome, string? Changed)? _end;

        /// <summary>
        /// Whether the commit, on guessed nodes, has nothing to send but its tree writes and leaderboard changes, so it
        /// can end with them and its guess as one statement (<see cref="EndInOne"/>).
        /// </summary>
        public bool EndsInOne => Guessed != null && !_begun && _waiting.Count == 0 && !_goneAll;

        /// <summary>Ends the commit with its outcome and change row in the one statement of its guess and writes.</summary>
        public void EndInOne(string rid, string outcome, string? changed)
        {
            if (!EndsInOne) throw new InvalidOperationException("the commit has statements of its own to send");
            _end = (rid, outcome, changed);
        }

        /// <summary>
        /// The rows the commit's rules run on without reading them: the commit sends everything in one round trip,
        /// whose first statement locks and checks that the nodes still hold these rows (or fails with
        /// <see cref="GuessChanged"/>). A commit on a guess sends nothing before its end (<see cref="GuessMissed"/>).
        /// </summary>
        public IReadOnlyDictionary<string, (string Path, string Json)[]>? Guessed { get; init; }

        /// <summary>Every tree write of the commit, in order, with its rows.</summary>
        public List<(string Path, List<(string Path, string Json)> Rows)> Written { get; } = [];

        /// <summary>The first statements take their locks only if free, and read either way (see <see cref="Locked"/>).</summary>
        public bool Peek { get; set; }

        /// <summary>Whether the locks of the first statements were all taken.</summary>
        public bool Locked { get; private set; } = true;

        /// <param name="known">Locks to take before anything else.</param>
        /// <param name="snapshot">A read-only view of one snapshot, without locks.</param>
        public Batch(NpgsqlConnection connection, IReadOnlyDictionary<long, bool> known, bool snapshot = false)
        {
            Connection = connection;
            _snapshot = snapshot;
            foreach (var (key, exclusive) in known) _wanted[key] = exclusive;
            View = new View(this);
        }

        public NpgsqlConnection Connection { get; }

        public View View { get; }

        public bool Writing => _wrote;

        /// <summary>The paths the commit wrote, for its change row.</summary>
        public List<string> Changed { get; } = [];

        /// <summary>
        /// Puts the rows of a node written whole in place of what was there, above it and below it. Writes in a row go
        /// as one statement each for the removed rows, the removed ranges and the rows written, whatever their number.
        /// </summary>
        public void Write(string path, List<(string Path, string Json)> rows)
        {
            Written.Add((path, rows));
            if (path.Length == 0)
            {
                _goneAll = true;
                _gone.Clear();
                _goneBelow.Clear();
                _rows.Clear();
            }
            else
            {
                // a dictionary's entries may be removed while it is enumerated
                foreach (var row in _rows.Keys)
                    if (TreePath.Overlap(row, path)) _rows.Remove(row);
                _gone.Add(path);
                _gone.UnionWith(TreeRows.Ancestors(path));
                _goneBelow.Add(path);
            }
            foreach (var (at, json) in rows) _rows[at] = json;
            _wrote = true;
        }

        /// <summary>Puts a leaderboard entry in the ordered copy, or takes it out.</summary>
        public void Rank(string key, IReadOnlyDictionary<string, object?>? entry)
        {
            _ranked[key] = entry;
            _wrote = true;
        }

        // the row of a statement that answers nothing, taken so the reads after it get their own rows
        private static readonly Func<NpgsqlDataReader, Task> Skip = _ => Task.CompletedTask;

        // the folded writes as statements, before anything that comes after them
        private void Fold()
        {
            if (_goneAll) _waiting.Add((Command("DELETE FROM tree_nodes", []), null));
            // the rows removed, the ranges removed and the rows left as one statement: the removals never touch a row
            // that is written, so no row is changed twice in it
            if (_gone.Count > 0 || _rows.Count > 0)
                _waiting.Add((Command("SELECT tree_put($1, $2, $3, $4, $5)", [_rows.Keys.ToArray(),
                    Jsonb([.. _rows.Values]), GoneRows(), Ranges('/'), Ranges('0')]), Skip));
            var (removed, kept) = RankChanges();
            if (removed.Length > 0) _waiting.Add((Command("DELETE FROM leaderboard_rank WHERE key = ANY($1)", [removed]), null));
            // a win writes one entry: its row goes without the arrays and their unnest
            if (kept is [var one])
                _waiting.Add((Command($"""
                    INSERT INTO leaderboard_rank (key, level, score, time, entry) VALUES ($1, $2, $3, $4, $5)
                    {RankUpdate}
                    """, [one.Key, one.Order.Level, one.Order.Score, one.Order.Time,
                    new NpgsqlParameter { Value = TreeJson.Write(one.Entry), NpgsqlDbType = NpgsqlDbType.Jsonb }]), null));
            else if (kept.Length > 0)
                _waiting.Add((Command($"""
                    INSERT INTO leaderboard_rank (key, level, score, time, entry)
                    SELECT * FROM unnest($1::text[], $2::bigint[], $3::bigint[], $4::bigint[], $5::jsonb[])
                    {RankUpdate}
                    """, [kept.Select(k => k.Key).ToArray(), kept.Select(k => k.Order.Level).ToArray(), kept.Select(k => k.Order.Score).ToArray(),
                    kept.Select(k => k.Order.Time).ToArray(), Jsonb([.. kept.Select(k => TreeJson.Write(k.Entry))])]), null));
            ClearFolded();
        }

        // the folded writes let go of once they are in statements
        private void ClearFolded()
        {
            _goneAll = false;
            _gone.Clear();
            _goneBelow.Clear();
            _rows.Clear();
            _ranked.Clear();
        }

        // the leaderboard entries taken out of the ordered copy, and those put in with their order
        private (string[] Removed, (string Key, IReadOnlyDictionary<string, object?> Entry, (long Level, long Score, long Time) Order)[] Kept) RankChanges() =>
            (_ranked.Where(p => p.Value == null).Select(p => p.Key).ToArray(),
             _ranked.Where(p => p.Value != null).Select(p => (p.Key, p.Value!, TreeFunctions.RankOrder(p.Value!))).ToArray());

        // the locks asked for are held from the statement being sent on
        private void HoldWanted()
        {
            foreach (var (key, exclusive) in _wanted) _held[key] = exclusive || _held.GetValueOrDefault(key);
            _wanted.Clear();
        }

        private string[] GoneRows()
        {
            var gone = new List<string>(_gone.Count);
            foreach (var path in _gone)
                if (!_rows.ContainsKey(path)) gone.Add(path);
            return [.. gone];
        }

        // one end of each range removed: the node's path with the character given after it
        private string[] Ranges(char end)
        {
            var ends = new string[_goneBelow.Count];
            int i = 0;
            foreach (var path in _goneBelow) ends[i++] = path + end;
            return ends;
        }

        /// <summary>Every lock held or asked for, the one taken alone marked true.</summary>
        public IEnumerable<KeyValuePair<long, bool>> Locks => _held.Concat(_wanted);

        // the locks of one Lock call, before they are asked for
        private readonly List<(long Key, bool Alone)> _locks = [];

        /// <summary>Locks a node for a read or a write (see <see cref="TreeLocks"/>).</summary>
        public void Lock(string path, bool write)
        {
            if (_snapshot) return;
            _locks.Clear();
            TreeLocks.Add(path, write, _locks);
            foreach (var (key, alone) in _locks) Want(key, alone);
        }

        private void Want(long key, bool exclusive)
        {
            if (_held.TryGetValue(key, out var held) && (held || !exclusive)) return;
            _wanted[key] = exclusive || _wanted.GetValueOrDefault(key);
        }

        public void Add(string sql, params object[] values)
        {
            Fold();
            _waiting.Add((Command(sql, values), null));
            _wrote = true;
        }

        /// <summary>A statement whose rows <paramref name="read"/> takes when the batch is sent.</summary>
        public void Query(string sql, Func<NpgsqlDataReader, Task> read, params object?[] values)
        {
            Fold();
            _waiting.Add((Command(sql, values), read));
        }

        private static NpgsqlBatchCommand Command(string sql, object?[] values)
        {
            var command = new NpgsqlBatchCommand(sql);
            foreach (var v in values) command.Parameters.Add(v as NpgsqlParameter ?? new NpgsqlParameter { Value = v });
            return command;
        }

        /// <summary>
        /// Ends the commit with its last statements. A commit on a guess sends everything at once as one implicit
        /// transaction: a statement that fails takes the whole batch back with it, without a ROLLBACK of its own.
        /// </summary>
        public void Commit()
        {
            if (Guessed == null || _begun) Add("COMMIT");
        }

        private bool _implicit;

        /// <param name="final">The commit's last statements, COMMIT among them.</param>
        public async Task FlushAsync(bool final = false)
        {
            if (_end != null)
            {
                if (!final) throw new GuessMissed();
                await EndAsync();
                return;
            }
            Fold();
            if (_waiting.Count == 0 && _wanted.Count == 0) return;
            if (Guessed != null && !final) throw new GuessMissed();
            if (_wrote) View.Forget();
            await using var batch = new NpgsqlBatch(Connection);
            var reads = new List<Func<NpgsqlDataReader, Task>>();
            if (Guessed != null) _implicit = true;
            else if (!_begun)
            {
                // the commit's lock time-out is set by its first waiting tree_lock
                batch.BatchCommands.Add(new NpgsqlBatchCommand(_snapshot ? "BEGIN ISOLATION LEVEL REPEATABLE READ READ ONLY" : "BEGIN ISOLATION LEVEL READ COMMITTED"));
            }
            if (Guessed != null)
            {
                batch.BatchCommands.Add(Command("SELECT tree_guess($1, $2, $3, $4, $5, $6, $7)", GuessValues()));
                reads.Add(_ => Task.CompletedTask);
                HoldWanted();
            }
            else if (_wanted.Count > 0)
            {
                if (Peek && !_begun)
                {
                    batch.BatchCommands.Add(Command("SELECT tree_try_lock($1, $2)", [_wanted.Keys.ToArray(), _wanted.Values.ToArray()]));
                    reads.Add(async r =>
                    {
                        if (await r.ReadAsync()) Locked = r.GetBoolean(0);
                    });
                }
                else
                {
                    batch.BatchCommands.Add(Command("SELECT tree_lock($1, $2, $3)", [_wanted.Keys.ToArray(), _wanted.Values.ToArray(), !_begun]));
                    reads.Add(_ => Task.CompletedTask);
                }
                HoldWanted();
            }
            _begun = true;
            foreach (var (command, read) in _waiting)
            {
                batch.BatchCommands.Add(command);
                if (read != null) reads.Add(read);
            }
            _waiting.Clear();
            _wrote = false;
            await using var r = await batch.ExecuteReaderAsync();
            foreach (var read in reads)
            {
                await read(r);
                await r.NextResultAsync();
            }
            // to the end, so a statement that failed after the last read fails the flush
            while (await r.NextResultAsync()) { }
        }

        // the locks of a guessed commit and each guessed node's rows in the order the database keeps them: tree_guess's
        // and tree_commit's first seven values
        private object[] GuessValues()
        {
            var nodes = Guessed!.Keys.ToArray();
            var counts = new int[nodes.Length];
            int total = 0;
            for (int n = 0; n < nodes.Length; n++) total += counts[n] = Guessed[nodes[n]].Length;
            var paths = new string[total];
            var jsons = new string[total];
            int at = 0;
            foreach (var node in nodes)
            {
                var held = Guessed[node];
                if (!KnownNodes.InOrder(held)) held = [.. held.OrderBy(r => r.Path, StringComparer.Ordinal)];
                foreach (var (path, json) in held)
                {
                    paths[at] = path;
                    jsons[at++] = json;
                }
            }
            return [_wanted.Keys.ToArray(), _wanted.Values.ToArray(), !Peek, nodes, counts, paths, Jsonb(jsons)];
        }

        private static NpgsqlParameter Jsonb(string[] values) => new() { Value = values, NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Jsonb };

        // the whole commit on guessed nodes as one statement, an implicit transaction of its own
        private async Task EndAsync()
        {
            var (rid, outcome, changed) = _end!.Value;
            if (_wrote) View.Forget();
            var (unranked, ranked) = RankChanges();
            object[] values = [.. GuessValues(), _rows.Keys.ToArray(), Jsonb([.. _rows.Values]), GoneRows(), Ranges('/'), Ranges('0'),
                unranked, ranked.Select(k => k.Key).ToArray(), ranked.Select(k => k.Order.Level).ToArray(), ranked.Select(k => k.Order.Score).ToArray(),
                ranked.Select(k => k.Order.Time).ToArray(), Jsonb([.. ranked.Select(k => TreeJson.Write(k.Entry))]),
                rid, new NpgsqlParameter { Value = outcome, NpgsqlDbType = NpgsqlDbType.Jsonb },
                new NpgsqlParameter { Value = (object?)changed ?? DBNull.Value, NpgsqlDbType = NpgsqlDbType.Jsonb }];
            HoldWanted();
            ClearFolded();
            _end = null;
            _begun = true;
            _implicit = true;
            _wrote = false;
            await using var command = new NpgsqlCommand(EndSql, Connection);
            foreach (var v in values) command.Parameters.Add(v as NpgsqlParameter ?? new NpgsqlParameter { Value = v });
            await command.ExecuteNonQueryAsync();
        }

        private const string EndSql = "SELECT tree_commit($1, $2, $3, $4, $5, $6, $7, $8, $9, $10, $11, $12, $13, $14, $15, $16, $17, $18, $19, $20, $21)";

        /// <summary>Ends a commit that failed part way; the connection goes back to the pool clean.</summary>
        public async Task RollbackAsync()
        {
            if (!_begun || _implicit) return;
            try
            {
                await using var rollback = new NpgsqlCommand("ROLLBACK", Connection);
                await rollback.ExecuteNonQueryAsync();
            }
            catch (Exception e) when (e is NpgsqlException or InvalidOperationException)
            {
                // a broken connection is not given out again
            }
        }
    }

    /// <summary>
    /// The tree as the server-kept rules read it, inside the commit's own transaction, without holding a thread on the
    /// database: <see cref="RunAsync"/> runs a rule on what has been read so far; the nodes it asked for and did not find
    /// are then locked and read in one round trip and the rule runs again, until it asks for nothing new. A node read
    /// once (or inside a subtree read once) is not read again until the commit writes.
    /// </summary>
    private sealed class View(Batch batch) : ITreeView, ILeaderboardIndex
    {
        private readonly Dictionary<string, object?> _read = new(StringComparer.Ordinal);
        private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
        private List<IReadOnlyDictionary<string, object?>>? _best;
        // how many best entries a rule asked for, and how many _best was read for
        private int _bestWanted;
        private int _bestRead;
        private bool _probing;
        // every node fetched, and the most best entries read, whatever the commit wrote since
        private readonly HashSet<string> _fetched = new(StringComparer.Ordinal);
        private int _bestFetched;
        private IReadOnlyCollection<string>? _preload;
        private int _preloadBest;

        /// <summary>The nodes this view has read from the database, and how many best entries.</summary>
        public (IReadOnlyCollection<string> Paths, int Best) Fetched => (_fetched, _bestFetched);

        /// <summary>The rows of each node as last read (or guessed), before the writes that came after.</summary>
        public Dictionary<string, (string Path, string Json)[]> RowsRead { get; } = new(StringComparer.Ordinal);

        /// <summary>Takes the guessed nodes as read, locked for the read with the commit's one round trip.</summary>
        public void Seed(IReadOnlyDictionary<string, (string Path, string Json)[]> guessed)
        {
            foreach (var (path, rows) in guessed)
            {
                batch.Lock(path, write: false);
                _read[path] = rows.Length == 0 ? null : TreeRows.Assemble(path, rows);
                RowsRead[path] = rows;
                _fetched.Add(path);
            }
        }

        /// <summary>Nodes to read (and lock) with the first round trip, with the first rule or read.</summary>
        public void Preload(IReadOnlyCollection<string> paths, int best)
        {
            if (paths.Count == 0 && best == 0) return;
            _preload = paths;
            _preloadBest = best;
        }

        private async Task PreloadAsync()
        {
            if (_preload == null) return;
            _missing.Clear();
            _missing.UnionWith(_preload);
            _bestWanted = Math.Max(_bestWanted, _preloadBest);
            _preload = null;
            await FetchAsync();
        }

        public object? Read(string path)
        {
            if (TryHeld(path, out var value)) return value;
            if (!_probing) throw new InvalidOperationException("a rule reads the tree only through RunAsync");
            _missing.Add(path);
            return null;
        }

        /// <summary>The rule's outcome on the tree, read ahead in rounds of one round trip each.</summary>
        public async Task<T> RunAsync<T>(Func<T> rule)
        {
            if (batch.Writing) await batch.FlushAsync();
            await PreloadAsync();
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
            if (batch.Writing) await batch.FlushAsync();
            await PreloadAsync();
            if (TryHeld(path, out var value)) return value;
            _missing.Clear();
            _missing.Add(path);
            await FetchAsync();
            return _read[path];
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

        // the missing nodes, locked and read (one range scan of the key index each), and the best entries when a rule
        // asked for more of them: one round trip
        private async Task FetchAsync()
        {
            if (batch.Guessed != null) throw new GuessMissed();
            var paths = _missing.Contains("") ? [""] : _missing.ToArray();
            _missing.Clear();
            _fetched.UnionWith(paths);
            var rows = paths.ToDictionary(p => p, _ => new List<(string, string)>(), StringComparer.Ordinal);
            foreach (var path in paths) batch.Lock(path, write: false);
            if (paths is [""])
                batch.Query(TreeSql, async r =>
                {
                    while (await r.ReadAsync()) rows[""].Add((r.GetString(0), r.GetString(1)));
                });
            else
                // every node in one statement: a range scan of the key index each
                batch.Query(SubtreesSql, async r =>
                {
                    while (await r.ReadAsync()) rows[paths[(int)r.GetInt64(0) - 1]].Add((r.GetString(1), r.GetString(2)));
                }, paths, paths.Select(p => p + "/").ToArray(), paths.Select(p => p + "0").ToArray());
            List<IReadOnlyDictionary<string, object?>>? best = null;
            int n = _bestWanted;
            if (n > _bestRead)
            {
                batch.Lock(TreeFunctions.LeaderBoard, write: false);
                best = [];
                batch.Query("SELECT entry::text FROM leaderboard_rank ORDER BY level DESC, score DESC, time, key LIMIT $1", async r =>
                {
                    while (await r.ReadAsync())
                        if (TreeJson.Parse(r.GetString(0)) is IReadOnlyDictionary<string, object?> entry) best.Add(entry);
                }, n);
            }
            await batch.FlushAsync();
            foreach (var (path, found) in rows)
            {
                _read[path] = found.Count == 0 ? null : TreeRows.Assemble(path, found);
                RowsRead[path] = [.. found];
            }
            if (best != null)
            {
                _best = best;
                _bestRead = n;
                _bestFetched = Math.Max(_bestFetched, n);
            }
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
            if (!_probing) throw new InvalidOperationException("a rule reads the tree only through RunAsync");
            _bestWanted = Math.Max(_bestWanted, n);
            return [];
        }
    }
}

[JsonSerializable(typeof(string[]))]
[JsonSerializable(typeof(List<string>))]
[JsonSerializable(typeof(string))]
internal sealed partial class StoreJson : JsonSerializerContext;
