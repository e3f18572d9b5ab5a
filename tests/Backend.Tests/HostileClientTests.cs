/*
 * Runs a real server for each test and talks to it through raw clients over WebSocket and HTTP,
 * then checks both the answers and the tree in PostgreSQL, which Peek reads without going through
 * the server. Start and Connect record what they make in _servers and _owned, and DisposeAsync
 * closes the clients before the servers. Entry, Team and Member build records the rules accept, so
 * a test can spoil one thing and know what was refused. Tests about limits also read the server's
 * log lines, which Start collects in _log. One test runs the embedded transport instead and holds
 * it to the same list of unreadable paths.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text.Json;
using Npgsql;
using Quillamar.Game.Data;
using Quillamar.Server;

namespace Quillamar.Backend.Tests;

/// <summary>
/// The server against clients that break the protocol on purpose: reads through every answer that carries data,
/// a client that stops reading, oversized messages, too many sockets, floods, entry and team spam, borrowed request
/// ids and the tokens of a deleted account.
/// </summary>
public sealed class HostileClientTests : IAsyncLifetime
{
    private readonly List<IAsyncDisposable> _owned = [];
    private readonly List<TestServer> _servers = [];

    /// <summary>The log lines of the last server started.</summary>
    private readonly ConcurrentQueue<string> _log = new();

    /// <summary>
    /// The rule table is on unless a test turns it off to look at the transport alone. A test that
    /// disposes its server itself must take it out of _servers first, or the cleanup disposes it a
    /// second time.
    /// </summary>
    private TestServer Start(bool rules = true, Action<ServerSettings>? configure = null)
    {
        var server = TestServer.Start(rules, configure, _log.Enqueue);
        _servers.Add(server);
        return server;
    }

    /// <summary>
    /// Sign-up comes before the socket opens. Without it the client remains an install, which can
    /// still sign up later on the same connection, as the leaderboard test does.
    /// </summary>
    private async Task<RawClient> Connect(TestServer server, bool account = false, bool stalled = false)
    {
        var client = await RawClient.NewAsync(server);
        if (account) await client.SignUpAsync();
        await client.ConnectAsync(stalled);
        _owned.Add(client);
        return client;
    }

    /// <summary>The tree as it stands, past the rules.</summary>
    private static async Task<object?> Peek(TestServer server, string path)
    {
        await using var db = NpgsqlDataSource.Create(server.ConnectionString);
        return await new PgTreeStore(db).ReadAsync(path);
    }

    /// <summary>
    /// Writes straight into the store, past the rules. The request id is new each time, because a
    /// repeated id would be answered as a resend and the value would not be written.
    /// </summary>
    private static async Task Seed(TestServer server, string path, object? value)
    {
        await using var db = NpgsqlDataSource.Create(server.ConnectionString);
        Assert.Contains("\"ok\":true", await new PgTreeStore(db).CommitAsync("seed:" + Guid.NewGuid(), [new TreeWrite(path, TreeJson.Normalize(value))]), StringComparison.Ordinal);
    }

    /// <summary>
    /// Fields hold values within the accepted ranges; tests overwrite a single one to get a record
    /// that is bad in that respect only.
    /// </summary>
    private static Dictionary<string, object?> Entry(string uid, long level, string name = "Ann") => new()
    {
        ["uid"] = uid, ["name"] = name, ["headId"] = 3L, ["headFrameId"] = 0L, ["level"] = level, ["score"] = 0L,
        ["time"] = 133500000000000000L, ["rankIndex"] = 0L, ["effectParam"] = "0",
    };

    private static bool Ok(JsonElement answer) => answer.GetProperty("ok").GetBoolean();

    /// <summary>
    /// Gives an empty text when there is no error, so a check on the wording fails with a readable
    /// message instead of an exception.
    /// </summary>
    private static string Error(JsonElement answer) => answer.TryGetProperty("error", out var e) ? e.GetString() ?? "" : "";

    /// <summary>
    /// Holds branches as well as nodes inside them, so a guard on only one of the two would show.
    /// The first test builds request ids from the path lengths, which all differ; a path added here
    /// needs a length of its own.
    /// </summary>
    private static readonly string[] Unreadable = ["", "_rules", "_rules/links", "_rules/entries/e1", "LeaderBoard", "LeaderBoard/e1", "union", "RankDay/2026001"];

    [Fact]
    public async Task Every_answer_that_carries_data_is_denied_for_a_node_the_caller_may_not_read()
    {
        var server = Start();
        var owner = await Connect(server, account: true);
        // Puts a value behind one of the denied paths, so that there is something an answer could
        // give away.
        Assert.True(Ok(await owner.AskAsync(RawClient.Commit("e", (TreeFunctions.LeaderBoard + "/e1", Entry("e1", 7))))));
        var thief = await Connect(server);

        foreach (var path in Unreadable)
        {
            // Besides the plain read and the watch, a compare-and-set can tell a value too, by
            // answering what it found instead of the guess. The one expecting null would even
            // succeed on an empty node such as "union", so both kinds must be denied before any
            // comparing.
            foreach (var request in (Dictionary<string, object?>[])[
                         RawClient.Read(path), RawClient.Watch(path),
                         RawClient.Cas("c" + path.Length, path, "a guess", 1L), RawClient.Cas("n" + path.Length, path, null, 1L)])
            {
                var answer = await thief.AskAsync(request);
                Assert.False(Ok(answer), $"{request["op"]} {path}");
                Assert.Equal(ReadRules.Denied, Error(answer));
                Assert.False(answer.TryGetProperty("current", out _) || answer.TryGetProperty("value", out _), $"{request["op"]} {path} answered a value");
            }
        }
        // The denied writes must have left no trace: e1 keeps its level of 7, and "union", where
        // null was the right guess, is still empty.
        Assert.Equal(7L, ((IReadOnlyDictionary<string, object?>)(await Peek(server, "LeaderBoard/e1"))!)["level"]);
        Assert.Null(await Peek(server, "union"));
    }

    [Fact]
    public void The_embedded_tree_denies_the_same_reads_through_the_same_rules()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quillamar-deny-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The caller is an install without an account, the same standing the thief has in the
            // server test.
            using var tree = new EmbeddedRealtimeTransport(Path.Combine(folder, "realtime.db")) { Caller = new Caller(AccessRules.InstallPrefix + "x") };
            foreach (var path in Unreadable)
            {
                // Wait wraps what the task threw in an AggregateException, so the denial itself is
                // the inner exception.
                var read = Assert.Throws<AggregateException>(() => tree.ReadAsync(path).Wait()).InnerException;
                Assert.Equal(ReadRules.Denied, read!.Message);
                // The callback would commit 1 on whatever it finds, so only the denial keeps it
                // from writing.
                var transaction = Assert.Throws<AggregateException>(() => tree.TransactionAsync(path, v => (true, 1L)).Wait()).InnerException;
                Assert.Equal(ReadRules.Denied, transaction!.Message);
            }
        }
        finally
        {
            // Pooled connections may still hold the file, so they are dropped and given a moment;
            // a folder that still cannot be deleted does not fail the test.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Thread.Sleep(100);
            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException) { }
        }
    }

    [Fact]
    public async Task A_function_hands_only_the_fields_every_player_may_see_in_its_order()
    {
        var server = Start();
        var extra = Entry("old", 3);
        extra["secret"] = "kept by an old server";
        // Goes past the rules so that the extra field is in the tree whatever they would say about
        // it.
        await Seed(server, "LeaderBoard/old", extra);
        var players = new List<RawClient>();
        // Three clients are needed, since a player holds one entry and a single client would
        // replace its own each time.
        foreach (var (key, level) in ((string, long)[])[("a", 5), ("b", 9), ("c", 7)])
        {
            var p = await Connect(server);
            players.Add(p);
            Assert.True(Ok(await p.AskAsync(RawClient.Commit("w", ("LeaderBoard/" + key, Entry(key, level))))));
        }

        var list = (await players[0].AskAsync(RawClient.Call("getRankList", "100"))).GetProperty("value").EnumerateArray().ToList();
        // Highest level first, with the seeded entry at 3 taking its place at the end.
        Assert.Equal([9L, 7L, 5L, 3L], list.Select(e => e.GetProperty("level").GetInt64()));
        Assert.DoesNotContain(list, e => e.TryGetProperty("secret", out _));

        // players[1] wrote the entry with level 9. With that gone 7, 5 and 3 remain, and a limit
        // of 2 must give 7 and 5, not a gap where the 9 was.
        Assert.True(Ok(await players[1].AskAsync(RawClient.Commit("gone", ("LeaderBoard/b", null)))));
        list = (await players[0].AskAsync(RawClient.Call("getRankList", "2"))).GetProperty("value").EnumerateArray().ToList();
        Assert.Equal([7L, 5L], list.Select(e => e.GetProperty("level").GetInt64()));
    }

    [Fact]
    public async Task A_client_that_stops_reading_is_cut_off_and_delays_nobody_elses_push()
    {
        // a push held behind the stalled client would wait for its send to time out: far longer than any busy
        // machine's delay, so the bound below tells the two apart
        var server = Start(rules: false, s => s.SendTimeoutSeconds = StalledSendSeconds);
        var stalled = await Connect(server, stalled: true);
        // Sent by hand with its token, because AskAsync would wait for an answer this client never
        // reads.
        await stalled.SendAsync(JsonSerializer.Serialize(new Dictionary<string, object?> { ["id"] = 1, ["op"] = "watch", ["path"] = "w", ["token"] = stalled.Token }));
        var honest = await Connect(server);
        Assert.True(Ok(await honest.AskAsync(RawClient.Watch("x"))));
        var writer = await Connect(server);
        // No answer can tell that the stalled client's watch is in place, so the server gets a
        // short while to take it.
        await Task.Delay(200);

        var slowest = TimeSpan.Zero;
        // Sixty of these make 3,000,000 characters pushed at a client that reads none of them, so
        // its sends back up.
        var big = new string('z', 50_000);
        for (int i = 0; i < 60; i++)
        {
            Assert.True(Ok(await writer.AskAsync(RawClient.Commit("w" + i, ("w/" + i, big)))));
            // Every tenth commit, at i = 9, 19 and so on to 59, is followed by a timed write to
            // the path the honest client watches.
            if (i % 10 != 9) continue;
            // Counted before the commit, since the push may arrive ahead of the writer's own
            // answer.
            int heard = honest.Pushes.Count;
            var sent = DateTime.UtcNow;
            Assert.True(Ok(await writer.AskAsync(RawClient.Commit("x" + i, ("x", (long)i)))));
            while (honest.Pushes.Count == heard && DateTime.UtcNow - sent < TimeSpan.FromSeconds(60)) await Task.Delay(5);
            Assert.True(honest.Pushes.Count > heard, $"the push after commit {i} never came");
            var took = DateTime.UtcNow - sent;
            if (took > slowest) slowest = took;
        }

        // The bound is half the send timeout, 10 of 20 seconds: a push that had waited for the
        // stalled send to time out would be well past it.
        Assert.True(slowest < TimeSpan.FromSeconds(StalledSendSeconds / 2), $"a push took {slowest.TotalMilliseconds:0} ms behind a stalled client");
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!_log.Any(l => l.StartsWith("closed a connection: a ", StringComparison.Ordinal)) && DateTime.UtcNow < until) await Task.Delay(50);
        Assert.True(_log.Any(l => l.StartsWith("closed a connection: a ", StringComparison.Ordinal)), string.Join("\n", _log));
        // Null means no close status arrived: the connection was dropped, without the closing
        // handshake a client that reads would get.
        Assert.Null(await stalled.ClosedAsync(TimeSpan.FromSeconds(60)));
    }

    /// <summary>
    /// Used both as the server's setting and for the bound on the slowest push, so the two move
    /// together.
    /// </summary>
    private const double StalledSendSeconds = 20;

    [Fact]
    public async Task A_message_over_the_limit_closes_the_connection_with_its_reason()
    {
        var server = Start(rules: false);
        var client = await RawClient.NewAsync(server);
        _owned.Add(client);
        await client.ConnectAsync(stalled: true);
        // One byte over the limit is enough: with the 65536 named in the reason, 65537 bytes are
        // sent.
        await client.SendAsync(new byte[server.Settings.MaxMessageBytes + 1]);
        Assert.Equal(WebSocketCloseStatus.MessageTooBig, await client.ClosedAsync(TimeSpan.FromSeconds(60)));
        Assert.Contains("65536 bytes", client.Socket!.CloseStatusDescription, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Sockets_past_the_limits_of_an_install_and_of_an_address_are_refused()
    {
        // All clients here share one address. The first install fills its 2 places; after one is
        // freed and taken again, the other install's socket is the address's third.
        var server = Start(rules: false, s =>
        {
            s.MaxSocketsPerInstall = 2;
            s.MaxSocketsPerAddress = 3;
        });
        var one = await RawClient.NewAsync(server);
        _owned.Add(one);
        var first = await one.OpenAsync();
        using var second = await one.OpenAsync();
        // The address still has room for a third socket, so it is the install's own limit that
        // refuses this one.
        await Assert.ThrowsAsync<WebSocketException>(one.OpenAsync);
        // a closed socket makes room again, as soon as the server has seen it go
        first.Abort();
        first.Dispose();
        using var again = await OpenOnceRoomAsync(one);

        var other = await RawClient.NewAsync(server);
        _owned.Add(other);
        using var third = await other.OpenAsync();
        // This install holds only one socket of its two, so the refusal must come from the address
        // limit; the log line below confirms it.
        await Assert.ThrowsAsync<WebSocketException>(other.OpenAsync);
        Assert.Contains(_log, l => l.Contains("an address holds at most 3 connections", StringComparison.Ordinal));
    }

    private static async Task<ClientWebSocket> OpenOnceRoomAsync(RawClient client)
    {
        // Tries again while the server has not yet noticed the closed socket. Past the deadline
        // the filter no longer matches and the refusal reaches the test as it is.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (true)
        {
            try
            {
                return await client.OpenAsync();
            }
            catch (WebSocketException) when (DateTime.UtcNow < until)
            {
                await Task.Delay(50);
            }
        }
    }

    [Fact]
    public async Task A_flood_of_bad_messages_is_answered_and_logged_a_bounded_number_of_times()
    {
        // the flood's 2,601 answers all fit the flooder's queue: however slowly a busy machine's send loop drains it, the
        // flooder is answered, not cut off as a client too slow to read
        var server = Start(rules: true, s =>
        {
            // Below the 600 commits that follow, so the flood meets the rate limit as well as the
            // rules.
            s.RequestsPerMinute = 500;
            s.MaxOutgoing = 4096;
        });
        var flooder = await Connect(server);
        for (int i = 0; i < 2000; i++) await flooder.SendAsync("{not json");
        // refused writes, and past the rate limit refused requests
        for (int i = 0; i < 600; i++)
        {
            // The path is one the rules refuse, and each commit has an id of its own, so none is
            // answered as a resend of another.
            var commit = RawClient.Commit("r" + i, ("nowhere", 1L));
            commit["token"] = flooder.Token;
            await flooder.SendAsync(JsonSerializer.Serialize(commit));
        }
        // the server takes a connection's messages in order (a few at a time): the answer to one more says the
        // flood is handled, whatever the machine's speed
        await flooder.AskAsync(RawClient.Read("a"));
        var honest = await Connect(server);
        // One refusal from a second client, to show that the flooder's lines do not use up another
        // client's share.
        Assert.False(Ok(await honest.AskAsync(RawClient.Read("union"))));
        // the interval ends when the instance stops
        _servers.Remove(server);
        // Stopping the server writes the count of refusals left out of the log, so this has to
        // come before the lines are read.
        server.Dispose();

        // the flooder's 2,600 refusals write its share, the honest client's one its line, and the rest is a count
        int lines = _log.Count(l => l.StartsWith("refused", StringComparison.Ordinal));
        // Two lines are the least, one for each client; the most is the flooder's whole share and
        // the honest client's one.
        Assert.True(lines >= 2 && lines <= server.Settings.RefusalLinesPerClient + 1, $"{lines} lines:\n" + string.Join("\n", _log));
        Assert.Contains(_log, l => l.Contains("more refusals", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_player_holds_one_leaderboard_entry_within_the_games_ranges()
    {
        var server = Start();
        // Ten commits to ten keys are all accepted, each taking the place of the entry before it,
        // so the spam is harmless rather than refused.
        var spammer = await Connect(server);
        for (int i = 0; i < 10; i++)
            Assert.True(Ok(await spammer.AskAsync(RawClient.Commit("e" + i, ("LeaderBoard/k" + i, Entry("k" + i, 10 + i))))));
        // fifty keys in one commit leave its last one
        var many = Enumerable.Range(0, 50).Select(i => ("LeaderBoard/m" + i, (object?)Entry("m" + i, 20))).ToArray();
        Assert.True(Ok(await spammer.AskAsync(RawClient.Commit("many", many))));
        var board = (IReadOnlyDictionary<string, object?>)(await Peek(server, "LeaderBoard"))!;
        Assert.Equal(["m49"], board.Keys);

        // signed in, the account takes the install's place: still one
        await spammer.SignUpAsync();
        Assert.True(Ok(await spammer.AskAsync(RawClient.Commit("s", ("LeaderBoard/acc", Entry("acc", 30))))));
        board = (IReadOnlyDictionary<string, object?>)(await Peek(server, "LeaderBoard"))!;
        Assert.Equal(["acc"], board.Keys);

        // Each pair spoils one field of an entry that is otherwise good, at a key the player
        // already holds, so only the range can be the reason. A level of 0 is refused too.
        foreach (var (field, value) in ((string, long)[])[("level", 1L << 62), ("level", 0), ("level", -5), ("score", -1), ("time", long.MaxValue)])
        {
            var entry = Entry("acc", 30);
            entry[field] = value;
            Assert.False(Ok(await spammer.AskAsync(RawClient.Commit("bad" + field + value, ("LeaderBoard/acc", entry)))), $"{field} {value}");
        }
        // The board's minimum level sits beside the entries as a plain number, and it has to keep
        // to a range as well: negative values and 2 to the 40th are refused.
        foreach (long minimum in (long[])[-(1L << 62), -1, 1L << 40])
            Assert.False(Ok(await spammer.AskAsync(RawClient.Commit("min" + minimum, ("LeaderBoard/UploadLeaderboardMinLevel", minimum)))));
    }

    /// <summary>
    /// Direction marks, a line break and a NUL, placed at the start, in the middle or at the end,
    /// so a check of the edges alone would not do.
    /// </summary>
    private static readonly string[] BadNames = ["ab\u202Ecd", "ab\ncd", "ab\0cd", "\u2066abc", "abc\u200F"];

    [Fact]
    public async Task Names_with_control_or_direction_characters_are_refused_as_a_rule_not_as_a_failure()
    {
        var server = Start();
        var player = await Connect(server, account: true);
        foreach (var name in BadNames)
        {
            var team = new Dictionary<string, object?> { ["id"] = "T", ["name"] = name, ["icon"] = 1L, ["open"] = true, ["limit"] = 0L, ["creator"] = player.Account, ["num"] = 0L };
            var made = await player.AskAsync(RawClient.Commit("t" + name.GetHashCode(), ("union/unions/T", team)));
            Assert.False(Ok(made), name);
            // The word tells a rule's answer from an error that came out of a failure, which is
            // the point of this test.
            Assert.StartsWith("refused", Error(made), StringComparison.Ordinal);
            var entry = await player.AskAsync(RawClient.Commit("l" + name.GetHashCode(), ("LeaderBoard/me", Entry("me", 5, name))));
            Assert.False(Ok(entry), name);
            Assert.StartsWith("refused", Error(entry), StringComparison.Ordinal);
        }
        // a new team's name has no spaces around it
        var spaced = new Dictionary<string, object?> { ["id"] = "T", ["name"] = " Red Foxes", ["icon"] = 1L, ["open"] = true, ["limit"] = 0L, ["creator"] = player.Account, ["num"] = 0L };
        Assert.Contains("spaces", Error(await player.AskAsync(RawClient.Commit("sp", ("union/unions/T", spaced)))), StringComparison.Ordinal);
        // Nothing at all was stored, for the teams or for the board.
        Assert.Null(await Peek(server, "union"));
        Assert.Null(await Peek(server, "LeaderBoard"));

        // without the rule table too, a NUL is refused, not a failure of the database
        var open = Start(rules: false);
        var any = await Connect(open);
        // PostgreSQL text cannot hold a NUL character, so without a check of its own the server
        // would only learn of it from a database error.
        var nul = await any.AskAsync(RawClient.Commit("n", ("a", "x\0y")));
        Assert.False(Ok(nul));
        Assert.Contains("NUL", Error(nul), StringComparison.Ordinal);
    }

    /// <summary>
    /// A new team names its maker as creator and starts with num at 0. Joins write the member and
    /// the user's link but not num, which still follows the number of members.
    /// </summary>
    private static Dictionary<string, object?> Team(string tid, string creator) => new()
    {
        ["id"] = tid, ["name"] = "Team " + tid, ["icon"] = 1L, ["open"] = true, ["limit"] = 0L, ["creator"] = creator, ["num"] = 0L,
    };

    private static Dictionary<string, object?> Member(string account) => new() { ["id"] = account, ["name"] = "Ann", ["level"] = 10L };

    [Fact]
    public async Task A_player_leads_one_team_and_makes_a_bounded_number_a_day()
    {
        var server = Start();
        var player = await Connect(server, account: true);
        var me = player.Account!;
        // teams made and never joined: each new one takes the old one's place
        foreach (var tid in (string[])["E1", "E2", "E3"])
            Assert.True(Ok(await player.AskAsync(RawClient.Commit("m" + tid, ("union/unions/" + tid, Team(tid, me))))), tid);
        var teams = (IReadOnlyDictionary<string, object?>)(await Peek(server, "union/unions"))!;
        Assert.Equal(["E3"], teams.Keys);
        // The three earlier teams count although two of them are gone: the bound is on teams made
        // in a day, not on teams held.
        var fourth = await player.AskAsync(RawClient.Commit("m4", ("union/unions/E4", Team("E4", me))));
        Assert.Contains("a day", Error(fourth), StringComparison.Ordinal);

        // a player leading a team with members makes no other
        var other = await Connect(server, account: true);
        Assert.True(Ok(await other.AskAsync(RawClient.Commit("f", ("union/unions/F", Team("F", other.Account!))))));
        // Joining takes both writes in one commit, the member's record under the team and the
        // team's id under the user; leaving undoes both the same way.
        Assert.True(Ok(await other.AskAsync(RawClient.Commit("j", ("union/members/F/" + other.Account, Member(other.Account!)), ("union/users/" + other.Account + "/union", "F")))));
        // Only F was made so far, well within the day's number, so the refusal comes from leading
        // a team that has a member.
        Assert.False(Ok(await other.AskAsync(RawClient.Commit("f2", ("union/unions/F2", Team("F2", other.Account!))))));
        Assert.True(Ok(await other.AskAsync(RawClient.Commit("l", ("union/members/F/" + other.Account, null), ("union/users/" + other.Account + "/union", "")))));
        // The last member leaving takes the team itself away, which is what lets the next one be
        // made.
        Assert.Null(await Peek(server, "union/unions/F"));
        Assert.True(Ok(await other.AskAsync(RawClient.Commit("g", ("union/unions/G", Team("G", other.Account!))))));
    }

    [Fact]
    public async Task A_request_id_is_the_callers_own()
    {
        var server = Start(rules: false);
        var first = await Connect(server);
        var second = await Connect(server);
        Assert.True(Ok(await first.AskAsync(RawClient.Commit("same", ("a", 1L)))));
        // The same id from another client must be carried out as a commit of its own; if ids were
        // shared, this would be answered as done and "b" never written.
        Assert.True(Ok(await second.AskAsync(RawClient.Commit("same", ("b", 2L)))));
        Assert.Equal(2L, await Peek(server, "b"));
        // the caller's own resend still answers without a second commit
        Assert.True(Ok(await first.AskAsync(RawClient.Commit("same", ("a", 5L)))));
        // The resend carried 5 instead of 1, so the value still being 1 shows that it was not
        // applied.
        Assert.Equal(1L, await Peek(server, "a"));
    }

    [Fact]
    public async Task A_deleted_account_loses_its_tokens_its_entry_and_its_place_in_the_team_at_once()
    {
        var server = Start();
        var leaver = await Connect(server, account: true);
        var mate = await Connect(server, account: true);
        string me = leaver.Account!, them = mate.Account!;
        // The leaver makes the team and is its creator, so the deletion has to find it a new one.
        Assert.True(Ok(await leaver.AskAsync(RawClient.Commit("t", ("union/unions/T", Team("T", me))))));
        Assert.True(Ok(await leaver.AskAsync(RawClient.Commit("j", ("union/members/T/" + me, Member(me)), ("union/users/" + me + "/union", "T")))));
        Assert.True(Ok(await mate.AskAsync(RawClient.Commit("j", ("union/members/T/" + them, Member(them)), ("union/users/" + them + "/union", "T")))));
        Assert.True(Ok(await leaver.AskAsync(RawClient.Commit("e", ("LeaderBoard/mine", Entry("mine", 12))))));

        Assert.Equal(204, await leaver.HttpAsync(HttpMethod.Delete, "account"));

        // The socket opened before the deletion is still answered, but its token no longer counts.
        var after = await leaver.AskAsync(RawClient.Commit("u", ("union/unions/U", Team("U", me))));
        Assert.Contains("sign in again", Error(after), StringComparison.Ordinal);
        await Assert.ThrowsAsync<WebSocketException>(leaver.OpenAsync);
        // HTTP refuses the old token as the socket does, so it cannot be used to get back in.
        Assert.Equal(401, await leaver.HttpAsync(HttpMethod.Post, "account"));
        Assert.Null(await Peek(server, "LeaderBoard/mine"));
        Assert.Null(await Peek(server, "union/users/" + me));
        Assert.Null(await Peek(server, "union/members/T/" + me));
        // The remaining member becomes the creator, and num goes from 2 to 1.
        Assert.Equal(them, await Peek(server, "union/unions/T/creator"));
        Assert.Equal(1L, await Peek(server, "union/unions/T/num"));
        var list = (await mate.AskAsync(RawClient.Call("getRankList", "100"))).GetProperty("value");
        // The leaver's was the only entry, so the list is empty rather than holding a leftover.
        Assert.Equal(0, list.GetArrayLength());
    }

    [Fact]
    public async Task A_server_started_before_its_database_answers_503_and_serves_once_it_comes()
    {
        var existing = PostgresCluster.NewDatabase();
        // The leading letter and the hex digits after it make a name that CREATE DATABASE takes
        // without quotes.
        var name = "t" + Guid.NewGuid().ToString("N")[..16];
        // Points the server at a database that does not exist yet: "Database=x" turns into
        // "Database=t...;Application Name=x", which leaves the old name as a harmless label and
        // the rest of the connection string as it was.
        var server = Start(rules: false, s => s.ConnectionString = existing.Replace("Database=", "Database=" + name + ";Application Name=", StringComparison.Ordinal));
        using var http = new HttpClient();
        Assert.False(server.Ready);
        // The server is up and answers HTTP; only what needs the database is turned away.
        Assert.Equal(503, (int)(await http.GetAsync(new Uri(server.HttpBase, "health"))).StatusCode);
        Assert.Equal(503, (int)(await http.PostAsync(new Uri(server.HttpBase, "install"), null)).StatusCode);

        await using (var db = NpgsqlDataSource.Create(existing))
        await using (var make = db.CreateCommand($"CREATE DATABASE {name}"))
            await make.ExecuteNonQueryAsync();
        // Nothing tells the server that the database has come; it must find out by itself, within
        // 60 seconds.
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!server.Ready && DateTime.UtcNow < until) await Task.Delay(100);
        Assert.Equal(200, (int)(await http.GetAsync(new Uri(server.HttpBase, "health"))).StatusCode);
        var client = await Connect(server);
        Assert.True(Ok(await client.AskAsync(RawClient.Commit("a", ("a", 1L)))));
    }

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        // Clients go first, while their servers are still there to close against.
        foreach (var c in _owned) await c.DisposeAsync();
        foreach (var s in _servers) s.Dispose();
    }
}
