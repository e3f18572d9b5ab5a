/*
 * Checks that writes and listeners survive faults, and that the server's store behaves over many
 * commits and between instances. ServerFaultTests works through realtime clients: it starts writes
 * or listens, causes a restart or a dropped connection midway, then pumps frames and compares what
 * was reported done with what the tree holds or a listener heard. ServerStoreTests needs no frames
 * or clients; its tests each make a database, create the schema first, and then use PgTreeStore or
 * its SQL functions directly.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Backend.Tests;

/// <summary>The server under faults: a crash and restart, a dropped connection, a database restart.</summary>
[Collection(RunsAlone.Name)]
public sealed class ServerFaultTests : RealtimeFixture
{
    protected override bool OnServer => true;

    [Fact]
    public void A_server_restarted_under_fifty_counter_transactions_counts_each_success_once()
    {
        // a call that times out may still commit later: the time-out is long, so that each call is answered
        var clients = Enumerable.Range(0, 5).Select(_ => NewClient(timeoutSeconds: 120)).ToList();
        var results = new List<Deferred<TransactionResult>>();
        for (int i = 0; i < 50; i++)
        {
            // The calls are spread over five clients, ten each, all adding to one counter. An
            // absent value counts as 0, and the function depends on nothing but the value it is
            // given, so it can run again on a newer one.
            results.Add(clients[i % clients.Count].Root.Child("c/n").RunTransaction(v => TransactionOutcome.Success((v is long n ? n : 0) + 1)));
            if (i == 20) Server.Restart();
        }
        // 150 seconds is longer than the clients' time-out of 120, so a lost call ends as its own
        // failure, reported by Ok below, before the pump gives up.
        Pump(() => results.All(r => r.IsDone), 150);

        var committed = results.Select(r => Ok(r)).Where(r => r.Committed).Select(r => (long)r.Value!).ToList();
        Assert.NotEmpty(committed);
        // A committed result is the counter's value after its own step. With 50 commits there must
        // be 50 different numbers and the counter must read 50: a repeated number would be a lost
        // step, a higher counter a step applied twice.
        Assert.Equal(committed.Count, committed.Distinct().Count());
        Assert.Equal((long)committed.Count, Read("c/n"));
    }

    [Fact]
    public void A_listener_whose_connection_drops_hears_every_new_child_once_in_order()
    {
        var listener = NewClient();
        var heard = new List<string>();
        listener.Root.Child("w").ChildAdded += s => heard.Add(s.Key);
        Settle();

        var keys = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            var child = Client.Root.Child("w").Push();
            keys.Add(child.Key);
            Ok(child.SetValueAsync((long)i));
            if (i == 10) ((ServerRealtimeTransport)listener.Transport).DropConnection();
        }
        Pump(() => heard.Count >= 30);
        // Reaching 30 would not show a duplicate that is still on its way, so a little more time
        // passes before the lists are compared.
        Settle(0.5);

        Assert.Equal(keys, heard);
    }

    [Fact]
    public void A_database_restart_under_writes_loses_nothing_reported_done_and_listeners_catch_up()
    {
        var listener = NewClient();
        var heard = new HashSet<string>();
        listener.Root.Child("p").ChildAdded += s => heard.Add(s.Key);
        Settle();

        var done = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            var key = "k" + i.ToString("D2", System.Globalization.CultureInfo.InvariantCulture);
            // Started before the restart and awaited after it, so write 15 is the one in flight.
            // Await is used instead of Ok because a write may fail here; just those reported done
            // are checked.
            var write = Client.Root.Child("p/" + key).SetValueAsync((long)i);
            if (i == 15) PostgresCluster.Restart();
            var (ok, _, _) = Await(write);
            if (ok) done.Add(key);
        }
        Pump(() => done.All(heard.Contains));

        var stored = Assert.IsAssignableFrom<IReadOnlyDictionary<string, object?>>(Read("p"));
        Assert.All(done, key => Assert.True(stored.ContainsKey(key), key + " was reported done but is gone"));
        // Keeps the checks above from passing on an empty or short list: up to 10 of the 40 writes
        // may fail.
        Assert.True(done.Count >= 30, $"only {done.Count} of 40 writes went through a database restart");
    }

    [Fact]
    public void Two_instances_over_one_database_serve_one_game()
    {
        using var sibling = Server.Sibling();
        // NewClient would connect to the fixture's own server, so this client is made by hand; the
        // fixture does not know it, and it must be disposed here.
        var other = new RealtimeClient(new ServerRealtimeTransport(sibling.Address), 5f);
        try
        {
            var heard = new List<string>();
            other.Root.Child("s").ChildAdded += s => heard.Add(s.Key);
            Settle();
            Ok(Client.Root.Child("s/a").SetValueAsync(1L));
            Pump(() => heard.Count == 1);
            Assert.Equal(["a"], heard);
        }
        finally
        {
            other.Dispose();
        }
    }
}

/// <summary>The server's store over a long run of commits.</summary>
public sealed class ServerStoreTests
{
    [Fact]
    public async Task The_thousandth_commit_trims_the_old_changes_and_still_commits()
    {
        await using var db = Npgsql.NpgsqlDataSource.Create(PostgresCluster.NewDatabase());
        var store = new Quillamar.Server.PgTreeStore(db);
        await store.CreateSchemaAsync();
        // Goes one past a thousand, so that a commit also runs after the trim. The outcome comes
        // back as text, hence the check on each one.
        for (int i = 1; i <= 1001; i++)
        {
            var outcome = await store.CommitAsync("r" + i, [new TreeWrite("n", (long)i)]);
            Assert.True(outcome.Contains("\"ok\":true", StringComparison.Ordinal), $"commit {i}: {outcome}");
        }
        Assert.Equal(1001L, await store.ReadAsync("n"));
    }

    [Fact]
    public async Task The_thousandth_commit_trims_the_request_ids_of_more_than_an_hour_ago_without_reading_the_others()
    {
        await using var db = Npgsql.NpgsqlDataSource.Create(PostgresCluster.NewDatabase());
        var store = new Quillamar.Server.PgTreeStore(db);
        await store.CreateSchemaAsync();
        // an hour's worth of a busy server's request ids, and some older ones
        await using (var fill = db.CreateCommand("""
            INSERT INTO tree_requests (rid, outcome, at) SELECT 'old' || g, '{}', now() - interval '2 hours' FROM generate_series(1, 2000) g;
            INSERT INTO tree_requests (rid, outcome, at) SELECT 'recent' || g, '{}', now() - interval '10 minutes' FROM generate_series(1, 200000) g;
            ANALYZE tree_requests;
            """))
            await fill.ExecuteNonQueryAsync();
        // the trim reads only the rows it removes: a scan of every row kept would grow with the square of the commit rate
        await using (var plan = db.CreateCommand("EXPLAIN DELETE FROM tree_requests WHERE at < now() - interval '1 hour'"))
        {
            // EXPLAIN plans the deletion without running it, so the old rows are still there for
            // the commits to trim.
            var lines = new List<string>();
            await using var r = await plan.ExecuteReaderAsync();
            while (await r.ReadAsync()) lines.Add(r.GetString(0));
            Assert.DoesNotContain(lines, l => l.Contains("Seq Scan", StringComparison.Ordinal));
        }
        for (int i = 1; i <= 1000; i++) await store.CommitAsync("r" + i, [new TreeWrite("n", (long)i)]);
        await using var count = db.CreateCommand("SELECT count(*) FILTER (WHERE rid LIKE 'old%'), count(*) FILTER (WHERE rid LIKE 'recent%') FROM tree_requests");
        await using var c = await count.ExecuteReaderAsync();
        Assert.True(await c.ReadAsync());
        // The 2,000 rows two hours old are gone and the 200,000 rows ten minutes old remain; the
        // commits' own ids, r1 to r1000, match neither pattern.
        Assert.Equal((0L, 200000L), (c.GetInt64(0), c.GetInt64(1)));
    }

    [Fact]
    public async Task A_commits_reads_guess_and_writes_go_through_the_trees_key_index_when_planned_on_a_small_tree()
    {
        await using var db = Npgsql.NpgsqlDataSource.Create(PostgresCluster.NewDatabase());
        await new Quillamar.Server.PgTreeStore(db).CreateSchemaAsync();
        // a new server's tree: a few rows, their statistics taken, and every plan made on it kept by the connection
        await using (var fill = db.CreateCommand("""
            INSERT INTO tree_nodes SELECT 'LeaderBoard/p' || g || '/' || f, '1' FROM generate_series(1, 4) g, unnest(ARRAY['level', 'score', 'time']) f;
            ANALYZE tree_nodes;
            """))
            await fill.ExecuteNonQueryAsync();
        // LOAD and SET hold for one session, so the statements to be watched run on this same
        // connection, where auto_explain sends their plans back as notices.
        await using var conn = await db.OpenConnectionAsync();
        var plans = new List<string>();
        conn.Notice += (_, e) => plans.Add(e.Notice.MessageText);
        await using (var explain = new Npgsql.NpgsqlCommand("""
            LOAD 'auto_explain';
            SET auto_explain.log_min_duration = 0; SET auto_explain.log_nested_statements = on; SET auto_explain.log_level = notice;
            """, conn))
            await explain.ExecuteNonQueryAsync();
        // The bounds are a range of text: '0' is the character after '/', so between
        // 'LeaderBoard/p1/' and 'LeaderBoard/p10' lies what is below p1 and nothing of another
        // player. After tree_put that range holds just the paths it was given: level becomes 2,
        // score stays 1 and time goes.
        await using (var commit = new Npgsql.NpgsqlCommand("""
            BEGIN;
            SELECT tree_guess(ARRAY[1, 2], ARRAY[false, true], true, ARRAY['LeaderBoard/p1'], ARRAY[3],
                ARRAY['LeaderBoard/p1/level', 'LeaderBoard/p1/score', 'LeaderBoard/p1/time'], ARRAY['1', '1', '1']::jsonb[]);
            SELECT tree_put(ARRAY['LeaderBoard/p1/level', 'LeaderBoard/p1/score'], ARRAY['2', '1']::jsonb[], ARRAY['LeaderBoard/p1', 'LeaderBoard'],
                ARRAY['LeaderBoard/p1/'], ARRAY['LeaderBoard/p10']);
            COMMIT;
            """, conn))
            await commit.ExecuteNonQueryAsync();
        var rows = new List<string>();
        await using (var read = new Npgsql.NpgsqlCommand("SELECT i, path, value FROM tree_read(ARRAY['LeaderBoard/p2', 'LeaderBoard/p3/time'], ARRAY['LeaderBoard/p2/', 'LeaderBoard/p3/time/'], ARRAY['LeaderBoard/p20', 'LeaderBoard/p3/time0'])", conn))
        await using (var r = await read.ExecuteReaderAsync())
            while (await r.ReadAsync()) rows.Add($"{r.GetInt64(0)} {r.GetString(1)}={r.GetString(2)}");
        // The first column is the place of the asked path, counted from 1: p2 yields its three
        // leaves, while p3/time is a leaf itself and yields one row.
        Assert.Equal(["1 LeaderBoard/p2/level=1", "1 LeaderBoard/p2/score=1", "1 LeaderBoard/p2/time=1", "2 LeaderBoard/p3/time=1"], rows);

        // Without this check, the next one would pass even if no plan had been caught.
        Assert.Contains(plans, p => p.Contains("tree_nodes_pkey", StringComparison.Ordinal));
        Assert.DoesNotContain(plans, p => p.Contains("Seq Scan on tree_nodes", StringComparison.Ordinal));
        await using var written = db.CreateCommand("SELECT string_agg(path || '=' || value::text, ',' ORDER BY path) FROM tree_nodes WHERE path LIKE 'LeaderBoard/p1/%'");
        Assert.Equal("LeaderBoard/p1/level=2,LeaderBoard/p1/score=1", await written.ExecuteScalarAsync());
    }

    [Fact]
    public async Task A_commit_is_told_to_the_other_instances_listening_and_its_change_can_be_read_when_it_is()
    {
        var connection = PostgresCluster.NewDatabase();
        await using var db = Npgsql.NpgsqlDataSource.Create(connection);
        var store = new Quillamar.Server.PgTreeStore(db);
        await store.CreateSchemaAsync();
        await using var other = new Npgsql.NpgsqlConnection(connection);
        await other.OpenAsync();
        int heard = 0;
        other.Notification += (_, _) => Interlocked.Increment(ref heard);
        // PostgreSQL passes a notification only to sessions already listening, so this comes
        // before the commit.
        await using (var listen = new Npgsql.NpgsqlCommand("LISTEN " + Quillamar.Server.PgTreeStore.Channel, other)) await listen.ExecuteNonQueryAsync();

        Assert.Contains("\"ok\":true", await store.CommitAsync("r1", [new TreeWrite("n", 1L)]), StringComparison.Ordinal);
        // Npgsql raises Notification while it reads from the connection, so WaitAsync has to be
        // called; after 60 seconds the token cancels it and the test fails.
        using (var bound = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
            while (Volatile.Read(ref heard) == 0) await other.WaitAsync(bound.Token);
        Assert.Contains(await store.ChangesAfterAsync(0), change => change.Paths.Contains("n"));
    }
}
