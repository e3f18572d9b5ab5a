/*
 * Runs the access rules against game-like traffic and against refused attempts, first through real
 * clients and then on the rule function directly. AccessRuleCases holds the client scenarios, and
 * its two sealed subclasses repeat them on the embedded tree and on the server. A rank scenario
 * has a fixed order: Register moves a group's counter and turns the number it got into an entry
 * path, and Upload may then write the record at that path. SignIn changes who a client is midway,
 * which lets a scenario carry claims from an install to an account. LeaderboardOwnerTests needs no
 * client: it passes a write and a dictionary of nodes to AccessRules.CheckWrites and compares the
 * extra writes that come back.
 */
using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Backend.Tests;

/// <summary>
/// The access rules, on both trees: every write and read the game makes for the rank boards and the leaderboard
/// passes, signed out and signed in, and what a hostile client tries instead is refused.
/// </summary>
public abstract class AccessRuleCases : RealtimeFixture
{
    protected override bool Rules => true;

    private const string Issue = "2026032";
    /// <summary>
    /// Numbers the accounts of the embedded tree, where no server hands out ids. xUnit makes a new
    /// instance for each test case, so the count starts again at 1 every time.
    /// </summary>
    private int _accounts;

    protected sealed record Account(long UserId, string Secret);

    /// <summary>A new account on this tree, made through <paramref name="via"/>.</summary>
    protected Account NewAccount(RealtimeClient via)
    {
        // The embedded branch of SignIn uses the id alone, so the secret can stay empty here.
        if (!OnServer) return new Account(++_accounts, "");
        var made = ((ServerRealtimeTransport)via.Transport).Identity.CreateAccountAsync().GetAwaiter().GetResult();
        return new Account(made.UserId, made.Secret);
    }

    /// <summary>
    /// On the embedded tree the caller record is copied with an account added, so the install stays
    /// the same and its earlier claims can be matched to the account. On the server the identity
    /// signs in with the account's id and secret.
    /// </summary>
    protected void SignIn(RealtimeClient client, Account account)
    {
        if (client.Transport is EmbeddedRealtimeTransport embedded)
            embedded.Caller = embedded.Caller! with { Account = "Account_1_" + account.UserId.ToString(CultureInfo.InvariantCulture) };
        else ((ServerRealtimeTransport)client.Transport).Identity.SignIn(account.UserId, account.Secret);
    }

    /// <summary>Registration as the game makes it: the counter's transaction; the entry id of the slot it gave.</summary>
    protected string Register(RealtimeClient client, string board = "RankDay", string group = "0")
    {
        long n = 0;
        var result = Ok(client.Root.Child($"{board}/{Issue}/{group}/GroupPlayerNum").RunTransaction(v =>
        {
            // An absent counter gives 1. The number is assigned afresh from the value passed in,
            // so if the transaction runs this function again, n holds the last run's number.
            n = v is long now ? now + 1 : 1;
            return TransactionOutcome.Success(n);
        }));
        // A transaction the rules refuse still settles, with Committed false. Without this check n
        // would name a slot that was never given.
        Assert.True(result.Committed, "the registration was refused: " + result.Error);
        // Slots are numbered from 1 in buckets of 50. For n = 50 the bucket is 99 / 50 = 1 and the
        // slot 50; for n = 51 the bucket is 100 / 50 = 2 and the slot 51 - 50 = 1.
        long bucket = (n + 49) / 50;
        return $"{Issue}/{group}/{bucket}/{n - 50 * (bucket - 1)}";
    }

    /// <summary>
    /// The uid is the entry's own path below the board, as Register returns it. Numbers are longs
    /// because the hostile test compares this map with values read back, and a boxed int never
    /// equals a boxed long.
    /// </summary>
    protected static Dictionary<string, object?> RankRecord(string uid, long score = 0, string name = "Ann") =>
        Map(("uid", uid), ("name", name), ("score", score), ("headIcon", 2L), ("headFrame", 1L), ("effectParam", "0"));

    /// <summary>
    /// The single key of the update is a path of several levels, so the record is written whole at
    /// its slot and its neighbours are not touched.
    /// </summary>
    protected Deferred<bool> Upload(RealtimeClient client, string entry, Dictionary<string, object?> record, string board = "RankDay") =>
        client.Root.Child(board).UpdateChildrenAsync(Map((entry, record)));

    /// <summary>
    /// The uid and name go into the JSON unescaped, so pass only text without quotes or
    /// backslashes.
    /// </summary>
    protected static string LeaderboardJson(string uid, long level, string name = "Ann") =>
        $"{{\"uid\":\"{uid}\",\"name\":\"{name}\",\"headId\":3,\"headFrameId\":0,\"level\":{level},\"score\":0,\"time\":133500000000000000,\"rankIndex\":0,\"effectParam\":\"0\"}}";

    /// <summary>Every step of the rank boards and the leaderboard, in the game's order and form.</summary>
    protected void HonestRun(RealtimeClient client, long level)
    {
        foreach (var board in (string[])["RankDay", "RankWeek"])
        {
            // Each board has its own counter, so one player takes a slot on both within the same
            // issue.
            var entry = Register(client, board);
            Ok(Upload(client, entry, RankRecord(entry), board));
            Ok(Upload(client, entry, RankRecord(entry, score: 40), board));
            // Cutting the last key turns 2026032/0/1/1 into 2026032/0/1, the bucket. A bucket may
            // be read whole, while reads of the issue or the board are refused.
            var bucket = entry[..entry.LastIndexOf('/')];
            var read = Ok(client.Root.Child($"{board}/{bucket}").GetValueAsync());
            Assert.Contains(read.Children, c => c.Child("uid").Value as string == entry);
        }
        Ok(client.Root.Child("LeaderBoard/UploadLeaderboardMinLevel").GetValueAsync());
        // The pushed key is needed before the write, because the record must carry it as its uid.
        var id = client.Root.Child("LeaderBoard").Push().Key;
        Ok(client.Root.Child("LeaderBoard/" + id).SetRawJsonValueAsync(LeaderboardJson(id, level)));
        var list = Ok(client.Functions.Call("getRankList", Map(("name", "100"))));
        // The minimum is taken from the list while this run's entry is still in it, since a
        // minimum above the list's lowest level is refused. Removing the entry has to come last.
        long lowest = list.Min(e => (long)e["level"]!);
        Ok(client.Root.Child("LeaderBoard/UploadLeaderboardMinLevel").SetValueAsync(lowest));
        Ok(client.Root.Child("LeaderBoard/" + id).RemoveValueAsync());
    }

    [Fact]
    public void The_game_s_rank_and_leaderboard_steps_pass_signed_out_and_signed_in()
    {
        HonestRun(Client, 30);
        var other = NewClient();
        SignIn(other, NewAccount(other));
        HonestRun(other, 12);
        // TreeLocks takes no part locks when it reads a kept record, which holds only while such
        // records are written whole. The check comes after both runs so that signed-out and
        // signed-in writes have been made.
        AssertKeptRecordsWrittenWhole();
    }

    [Fact]
    public void An_install_s_claims_pass_to_its_account_and_to_the_account_s_second_device()
    {
        // Slot and leaderboard entry are claimed signed out, so every later write by the account
        // depends on the claims having passed over.
        var entry = Register(Client);
        Ok(Upload(Client, entry, RankRecord(entry, 5)));
        var id = Client.Root.Child("LeaderBoard").Push().Key;
        Ok(Client.Root.Child("LeaderBoard/" + id).SetRawJsonValueAsync(LeaderboardJson(id, 40)));

        var account = NewAccount(Client);
        SignIn(Client, account);
        Ok(Upload(Client, entry, RankRecord(entry, 9)));
        Ok(Client.Root.Child("LeaderBoard/" + id).SetRawJsonValueAsync(LeaderboardJson(id, 41)));

        // This device never wrote the entry as an install; the account is its only tie to it.
        var second = NewClient();
        SignIn(second, account);
        Ok(Upload(second, entry, RankRecord(entry, 12)));
        Ok(second.Root.Child("LeaderBoard/" + id).SetRawJsonValueAsync(LeaderboardJson(id, 42)));
        // The refusal shows as Committed false and not as a failed call, so Ok still wraps it.
        Assert.False(Ok(second.Root.Child($"RankDay/{Issue}/0/GroupPlayerNum").RunTransaction(v => TransactionOutcome.Success((v is long n ? n : 0) + 1))).Committed,
            "the account took a second slot in the issue its install had joined");

        var stranger = NewClient();
        Fails(Upload(stranger, entry, RankRecord(entry, 99)));
    }

    [Fact]
    public void Two_players_registering_at_once_get_slots_1_and_2_and_write_only_their_own()
    {
        var a = NewClient();
        var b = NewClient();
        var results = new long[2];
        // ToList starts both transactions before anything is pumped, so they compete for the same
        // counter. Each writes its own element of results, and a repeated run overwrites the
        // earlier guess.
        var both = new[] { a, b }.Select((c, i) => c.Root.Child($"RankDay/{Issue}/0/GroupPlayerNum").RunTransaction(v =>
        {
            results[i] = v is long n ? n + 1 : 1;
            return TransactionOutcome.Success(results[i]);
        })).ToList();
        Pump(() => both.All(d => d.IsDone));
        // Either client may win, so the numbers are sorted before they are compared, and the entry
        // paths below are built from what each one got.
        Assert.Equal([1L, 2L], results.Order());
        var entryA = $"{Issue}/0/1/{results[0]}";
        var entryB = $"{Issue}/0/1/{results[1]}";
        Ok(Upload(a, entryA, RankRecord(entryA)));
        Ok(Upload(b, entryB, RankRecord(entryB)));
        Fails(Upload(a, entryB, RankRecord(entryB)));
        Fails(Upload(b, entryA, RankRecord(entryA)));
        Assert.Equal(2L, Ok(a.Root.Child($"RankDay/{Issue}/0/GroupPlayerNum").GetValueAsync()).Value);
    }

    [Fact]
    public void One_player_registering_in_both_groups_of_an_issue_at_once_gets_one_slot()
    {
        // two devices of one account: each commit reads that the account holds no slot yet, and only one may act on it
        var account = NewAccount(Client);
        var devices = new[] { NewClient(), NewClient() };
        foreach (var d in devices) SignIn(d, account);
        // Each issue is a fresh contest, as a slot in one does not bar a slot in the next. Eight
        // rounds give the race more chances to show.
        for (int issue = 2026100; issue < 2026108; issue++)
        {
            // The index picks group 0 or 1, so the two commits write different counters. They meet
            // only in what the rules keep about the account.
            var both = devices.Select((d, group) => d.Root.Child($"RankDay/{issue}/{group}/GroupPlayerNum")
                .RunTransaction(v => TransactionOutcome.Success((v is long n ? n : 0) + 1))).ToList();
            Pump(() => both.All(r => r.IsDone));
            Assert.Equal(1, both.Count(r => Ok(r).Committed));
        }
    }

    /// <summary>
    /// Each text picks its attempt in the switches below. A new one needs its own arm there,
    /// because unmatched text ends up as a read of AccessRules.Kept.
    /// </summary>
    [Theory]
    [InlineData("another player's rank record")]
    [InlineData("a record at a slot not given")]
    [InlineData("a record with another uid")]
    [InlineData("a record with a field of the wrong type")]
    [InlineData("a second slot in one issue")]
    [InlineData("the counter plus two")]
    [InlineData("the counter set plainly")]
    [InlineData("another player's leaderboard entry")]
    [InlineData("removing another player's leaderboard entry")]
    [InlineData("an entry whose uid is not its key")]
    [InlineData("the minimum level above the list")]
    [InlineData("an install writing under union")]
    [InlineData("the member count")]
    [InlineData("the open-team list")]
    [InlineData("an oversized value")]
    [InlineData("an overlong name")]
    [InlineData("an update of 51 keys")]
    [InlineData("a path outside the table")]
    [InlineData("a whole board read")]
    [InlineData("a whole issue read")]
    [InlineData("the leaderboard read whole")]
    [InlineData("the rules' own records read")]
    public void A_hostile_client_is_refused(string attempt)
    {
        // an honest player holds slot 1 and a leaderboard entry; the list's lowest level is 50
        var entry = Register(Client);
        Ok(Upload(Client, entry, RankRecord(entry)));
        Ok(Client.Root.Child("LeaderBoard/honest").SetRawJsonValueAsync(LeaderboardJson("honest", 50)));
        var hostile = NewClient();
        // These attempts first need a slot of their own, number 2 after the honest player's. The
        // refusal then comes from the bad record or the second registration, not from a missing
        // slot.
        var own = attempt is "a record with another uid" or "a record with a field of the wrong type" or "a second slot in one issue" ? Register(hostile) : null;

        var counter = hostile.Root.Child($"RankDay/{Issue}/0/GroupPlayerNum");
        // Null means the attempt is not a plain write: the two counter transactions and the reads
        // are handled further down.
        Deferred<bool>? write = attempt switch
        {
            "another player's rank record" => Upload(hostile, entry, RankRecord(entry, 1000)),
            "a record at a slot not given" => Upload(hostile, $"{Issue}/0/1/7", RankRecord($"{Issue}/0/1/7", 1000)),
            "a record with another uid" => Upload(hostile, own!, RankRecord(entry)),
            "a record with a field of the wrong type" => Upload(hostile, own!, new Dictionary<string, object?>(RankRecord(own!)) { ["score"] = "1000" }),
            "the counter set plainly" => counter.SetValueAsync(5L),
            "another player's leaderboard entry" => hostile.Root.Child("LeaderBoard/honest").SetRawJsonValueAsync(LeaderboardJson("honest", 1)),
            "removing another player's leaderboard entry" => hostile.Root.Child("LeaderBoard/honest").RemoveValueAsync(),
            "an entry whose uid is not its key" => hostile.Root.Child("LeaderBoard/mine").SetRawJsonValueAsync(LeaderboardJson("honest", 60)),
            "the minimum level above the list" => hostile.Root.Child("LeaderBoard/UploadLeaderboardMinLevel").SetValueAsync(51L),
            "an install writing under union" => hostile.Root.Child("union/unions/t1/name").SetValueAsync("Foxes"),
            "the member count" => hostile.Root.Child("union/unions/t1/num").SetValueAsync(30L),
            "the open-team list" => hostile.Root.Child("union/unionJoin/t1").SetValueAsync(Map(("name", "x"))),
            "an oversized value" => hostile.Root.Child("LeaderBoard/big").SetValueAsync(Map(("uid", "big"), ("name", new string('x', 17 * 1024)))),
            "an overlong name" => hostile.Root.Child("LeaderBoard/long").SetRawJsonValueAsync(LeaderboardJson("long", 60, new string('n', 33))),
            "an update of 51 keys" => hostile.Root.Child("LeaderBoard").UpdateChildrenAsync(
                Enumerable.Range(0, 51).ToDictionary(i => "k" + i, i => (object?)Map(("uid", "k" + i), ("level", 60L)))),
            "a path outside the table" => hostile.Root.Child("coins/everyone").SetValueAsync(1_000_000L),
            _ => null,
        };
        if (write != null)
        {
            Fails(write);
        }
        else if (attempt is "a second slot in one issue" or "the counter plus two")
        {
            // With only the honest slot given, plus two tries to move the counter from 1 to 3. For
            // the second slot it stands at 2 and the step to 3 is regular, so only the slot
            // already held can refuse it.
            var result = Ok(counter.RunTransaction(v => TransactionOutcome.Success((v is long n ? n : 0) + (attempt == "the counter plus two" ? 2 : 1))));
            Assert.False(result.Committed);
        }
        else
        {
            var path = attempt switch
            {
                "a whole board read" => "RankDay",
                "a whole issue read" => $"RankDay/{Issue}",
                "the leaderboard read whole" => "LeaderBoard",
                _ => AccessRules.Kept,
            };
            Fails(hostile.Root.Child(path).GetValueAsync());
        }

        // nothing of the honest player's changed
        var bucket = Ok(Client.Root.Child($"RankDay/{Issue}/0/1").GetValueAsync());
        // The whole record is compared, so a changed, added or missing field fails. The expected
        // pairs are sorted by ordinal key to match the order of the value read.
        Assert.Equal(RankRecord(entry).OrderBy(p => p.Key, StringComparer.Ordinal), (IEnumerable<KeyValuePair<string, object?>>)bucket.Child("1").Value!);
        var list = Ok(Client.Functions.Call("getRankList", Map(("name", "100"))));
        Assert.Contains(list, e => Equals(e["uid"], "honest") && Equals(e["level"], 50L));
    }
}

/// <summary>
/// Inherits every case; being concrete, it is what makes xUnit run them for this tree.
/// </summary>
public sealed class EmbeddedAccessRuleTests : AccessRuleCases;

public sealed class ServerAccessRuleTests : AccessRuleCases
{
    /// <summary>
    /// Sends NewAccount and SignIn through the server transport's identity instead of the embedded
    /// caller.
    /// </summary>
    protected override bool OnServer => true;
}

/// <summary>What the rules keep of a leaderboard entry's owner: written in the commit that changes it, and only then.</summary>
public sealed class LeaderboardOwnerTests
{
    /// <summary>
    /// A flat map from full path to value: a read finds exactly that path or null, and does not
    /// gather the nodes below it.
    /// </summary>
    private sealed class Tree(Dictionary<string, object?> nodes) : ITreeView
    {
        public object? Read(string path) => nodes.GetValueOrDefault(path);
    }

    /// <summary>
    /// In the last argument each extra write is path=value, separated by spaces and in the order
    /// returned. Nothing after the equals sign means a null value, which removes the node:
    /// LeaderBoard/K0= drops the old entry.
    /// </summary>
    [Theory]
    // signed out: the install's entry written again, its first entry, and an entry under a new key (the old one goes)
    [InlineData(null, "K1", null, "")]
    [InlineData(null, null, null, "_rules/entries/K1=Install_a _rules/entryOf/Install_a=K1")]
    [InlineData(null, "K0", null, "_rules/entries/K1=Install_a LeaderBoard/K0= _rules/entries/K0= _rules/entryOf/Install_a=K1")]
    // signed in: the account's entry written again, and the install's own claim on it let go
    [InlineData("Account_1_1", null, "K1", "")]
    [InlineData("Account_1_1", "K1", "K1", "_rules/entryOf/Install_a=")]
    public void An_entry_write_changes_the_owner_records_only_where_they_change(string? account, string? installHeld, string? accountHeld, string kept)
    {
        var caller = new Caller("Install_a", account);
        var nodes = new Dictionary<string, object?>(StringComparer.Ordinal);
        // a signed-in install is tied to its account by its first request
        if (account != null) nodes[AccessRules.LinkPath("Install_a")] = account;
        // Builds both directions of a claim, identity to entry and entry to owner. Signed out, the
        // account pair is null and skipped; when both hold K1, its owner is just set twice to the
        // same value.
        foreach (var (identity, held) in (IEnumerable<(string?, string?)>)[("Install_a", installHeld), (account, accountHeld)])
            if (identity != null && held != null)
            {
                nodes["_rules/entryOf/" + identity] = held;
                nodes["_rules/entries/" + held] = caller.Owner;
            }
        var entry = TreeJson.Normalize(new Dictionary<string, object?>
        {
            ["uid"] = "K1", ["name"] = "Ann", ["headId"] = 3L, ["headFrameId"] = 0L, ["level"] = 40L, ["score"] = 0L,
            ["time"] = 133500000000000000L, ["rankIndex"] = 0L, ["effectParam"] = "0",
        });
        // Null means the write was accepted; the extra writes to make in the same commit come back
        // through the out parameter.
        Assert.Null(AccessRules.CheckWrites(caller, [new TreeWrite("LeaderBoard/K1", entry)], false, new Tree(nodes), out var written));
        Assert.Equal(kept, string.Join(' ', written.Select(w => $"{w.Path}={w.Value}")));
    }
}
