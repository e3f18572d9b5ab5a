/*
 * Plays whole team stories against the access rules, with several signed-in clients in one test.
 * NewPlayer makes a client with an account, and small helpers such as Create, Join, AskForLives
 * and HelpAsync build the writes that the tests combine in legal or hostile order. Plain writes
 * are judged by success or failure, transactions by whether they committed. The cases run on the
 * embedded tree and on the server through two sealed classes, which share a collection because one
 * case moves the static rules clock.
 */
using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Backend.Tests;

/// <summary>
/// The team rows of the access rules, on both trees: every team step of the game in its order and form passes, and
/// what a hostile teammate or stranger tries instead is refused and reported as a failure.
/// </summary>
public abstract class TeamRuleCases : RealtimeFixture
{
    protected override bool Rules => true;

    /// <summary>
    /// Numbers the embedded tree's accounts. xUnit makes a new instance for each test, so the first
    /// player is Account_1_1 again each time.
    /// </summary>
    private long _accounts;

    protected sealed record Player(RealtimeClient Client, string Id)
    {
        /// <summary>
        /// Paths from here start below union, while the multi-path updates on Root spell out
        /// /union/ in full.
        /// </summary>
        public DatabaseReference Union => Client.Root.Child("union");
    }

    /// <summary>A new client signed in as a new account.</summary>
    protected Player NewPlayer(float timeoutSeconds = 60f)
    {
        var client = NewClient(timeoutSeconds);
        long userId;
        if (client.Transport is EmbeddedRealtimeTransport embedded)
        {
            userId = Interlocked.Increment(ref _accounts);
            // The embedded tree has no sign-in step here: the account is put on the caller
            // directly, and the caller's other values are kept.
            embedded.Caller = embedded.Caller! with { Account = "Account_1_" + userId.ToString(CultureInfo.InvariantCulture) };
        }
        else
        {
            // On the server the account is really created and signed in to, and its number comes
            // from there. The wait blocks, since this helper is synchronous.
            var identity = ((ServerRealtimeTransport)client.Transport).Identity;
            var made = identity.CreateAccountAsync().GetAwaiter().GetResult();
            identity.SignIn(made.UserId, made.Secret);
            userId = made.UserId;
        }
        // Both branches end in the same form of id, so the tests need not know which tree they run
        // on.
        return new Player(client, "Account_1_" + userId.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// One shape serves for a member's entry and for a request. A member's has an empty time, while
    /// the requests below carry the current one; type is 0 when asking to join and 1 when asking
    /// for lives.
    /// </summary>
    protected static Dictionary<string, object?> Entry(string id, long level = 30, long type = 0, long helpMax = 5, string time = "") => Map(
        ("id", id), ("name", "Ann"), ("iconId", 2L), ("frameId", 1L), ("level", level), ("type", type), ("helpCur", 0L), ("helpMax", helpMax),
        ("time", time), ("helpers", new List<object?>()), ("effectParam", "0"));

    /// <summary>
    /// The limit is the lowest level that may join: with 10, a player of level 10 gets in and one
    /// of level 9 does not. The count is sent as 0 because the tree keeps it from the members.
    /// </summary>
    protected static Dictionary<string, object?> Team(string id, string creator, bool open = true, long limit = 10, string name = "Red Foxes") => Map(
        ("id", id), ("name", name), ("icon", 3L), ("open", open), ("limit", limit), ("creator", creator), ("num", 0L));

    /// <summary>
    /// Read anew at each use, from the real clock and not from TeamRules.Clock. The invariant
    /// culture keeps the digits the same on any machine.
    /// </summary>
    private static string Now => DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes two writes in this order: first the team's record, then the creator's join, which
    /// names that team. After it the team has one member. Push only makes the id here; the update
    /// writes the record.
    /// </summary>
    protected string Create(Player p, bool open = true, long limit = 10)
    {
        var tid = p.Union.Child("unions").Push().Key;
        Ok(p.Client.Root.UpdateChildrenAsync(Map(("/union/unions/" + tid, Team(tid, p.Id, open, limit)))));
        Ok(Join(p, p, tid));
        return tid;
    }

    /// <summary>The join's one update, by <paramref name="by"/> for <paramref name="who"/>.</summary>
    protected static Deferred<bool> Join(Player by, Player who, string tid, long level = 30) => by.Client.Root.UpdateChildrenAsync(Map(
        ("/union/users/" + who.Id + "/id", who.Id), ("/union/users/" + who.Id + "/union", tid), ("/union/members/" + tid + "/" + who.Id, Entry(who.Id, level))));

    /// <summary>
    /// Uses the same node as AskForLives, so a player has one request per team and a later one
    /// replaces it.
    /// </summary>
    protected static Deferred<bool> AskToJoin(Player p, string tid) =>
        p.Client.Root.UpdateChildrenAsync(Map(("/union/requests/" + tid + "/" + p.Id, Entry(p.Id, time: Now))));

    /// <summary>
    /// Keeps helpMax at its default, so a request is full after five helps.
    /// </summary>
    protected static Deferred<bool> AskForLives(Player p, string tid) =>
        p.Client.Root.UpdateChildrenAsync(Map(("/union/requests/" + tid + "/" + p.Id, Entry(p.Id, type: 1, time: Now))));

    /// <summary>The help's transaction as the game runs it; whether it committed.</summary>
    protected bool Help(Player helper, string tid, Player receiver, bool honest = true) => Ok(HelpAsync(helper, tid, receiver, honest)).Committed;

    /// <summary>
    /// The function gets the request's current value and may run again if another helper changes it
    /// first, so it works from v alone. With honest set to false it leaves out its own checks, and
    /// the tree's rules have to stop the write.
    /// </summary>
    protected static Deferred<TransactionResult> HelpAsync(Player helper, string tid, Player receiver, bool honest = true) =>
        helper.Union.Child($"requests/{tid}/{receiver.Id}").RunTransaction(v =>
        {
            // Without a request to read, there is nothing to help with.
            if (v is not IReadOnlyDictionary<string, object?> request) return TransactionOutcome.Abort();
            long cur = TeamRules.ReadNumber(request.GetValueOrDefault("helpCur")), max = TeamRules.ReadNumber(request.GetValueOrDefault("helpMax"));
            var helpers = (request.GetValueOrDefault("helpers") as IEnumerable<object?> ?? []).OfType<string>().ToList();
            // A full request or a repeated help ends on the client's side, before any rule is
            // asked.
            if (honest && (cur >= max || helpers.Contains(helper.Id))) return TransactionOutcome.Abort();
            // The value is read-only, so a copy is changed. Every other field goes back as it
            // came, because a help that changes more than the count and the helpers is refused.
            var changed = request.ToDictionary(p => p.Key, p => p.Value);
            changed["helpCur"] = cur + 1;
            changed["helpers"] = helpers.Append(helper.Id).ToList();
            return TransactionOutcome.Success(changed);
        });

    protected bool AddOne(Player by, Player to, string field) => Ok(AddOneAsync(by, to, field)).Committed;

    /// <summary>
    /// A counter that does not exist yet reads as 0, so the first add makes it 1. The rules tie an
    /// add to a help given before, so callers run Help first.
    /// </summary>
    protected static Deferred<TransactionResult> AddOneAsync(Player by, Player to, string field) =>
        by.Union.Child($"users/{to.Id}/{field}").RunTransaction(v => TransactionOutcome.Success(TeamRules.ReadNumber(v) + 1));

    /// <summary>
    /// Runs the life exchange in three waves: requests, helps, then payments mixed with takings.
    /// Each wave ends before the next begins, because a help needs its request and a payment needs
    /// its help; within a wave the calls race.
    /// </summary>
    [Fact]
    public void A_team_asking_helping_adding_and_taking_lives_all_at_once_loses_no_life_and_pays_no_help_twice()
    {
        // two dozen transactions on a few nodes at once: on a loaded machine an answer may take a while
        var lead = NewPlayer(timeoutSeconds: 120);
        var tid = Create(lead);
        var team = new List<Player> { lead };
        for (int i = 0; i < 5; i++)
        {
            var p = NewPlayer(timeoutSeconds: 120);
            Ok(Join(p, p, tid));
            team.Add(p);
        }
        int n = team.Count;
        // Keeps the clients running until the whole wave has an answer, with the same 120 as the
        // clients' own timeout.
        void All<T>(List<Deferred<T>> calls) => Pump(() => calls.All(c => c.IsDone), 120);

        var asks = team.Select(p => AskForLives(p, tid)).ToList();
        All(asks);
        Assert.All(asks, a => Ok(a));
        // the two members after each one help it, every help at once: two helpers race on each request
        var helps = Enumerable.Range(0, n).SelectMany(i => new[] { HelpAsync(team[(i + 1) % n], tid, team[i]), HelpAsync(team[(i + 2) % n], tid, team[i]) }).ToList();
        All(helps);
        // Both helpers of a request must commit, so the one that loses the race has to be run
        // again on the newer value.
        Assert.All(helps, h => Assert.True(Ok(h).Committed));
        // each helper adds its life and its count while every member takes a life of its own, all at once
        var adds = Enumerable.Range(0, n).SelectMany(i => new[] { 1, 2 }.SelectMany(k => new[]
        {
            AddOneAsync(team[(i + k) % n], team[i], "life"), AddOneAsync(team[(i + k) % n], team[i], "lifeReceived"),
        })).ToList();
        // A taking may see its life counter before any payment has landed. It then aborts, which
        // is allowed and is accounted for below.
        var takes = team.Select(p => p.Union.Child($"users/{p.Id}/life").RunTransaction(v =>
            v is long left && left > 0 ? TransactionOutcome.Success(left - 1) : TransactionOutcome.Abort())).ToList();
        All(adds);
        All(takes);
        Assert.All(adds, a => Assert.True(Ok(a).Committed));

        foreach (var (p, i) in team.Select((p, i) => (p, i)))
        {
            bool took = Ok(takes[i]).Committed;
            // Two lives came in, so 1 is left if the taking committed and 2 if it aborted. Any
            // other number means a lost or doubled update.
            Assert.Equal(took ? 1L : 2L, Read($"union/users/{p.Id}/life", p.Client));
            Assert.Equal(2L, Read($"union/users/{p.Id}/lifeReceived", p.Client));
            Assert.Equal(2L, Read($"union/requests/{tid}/{p.Id}/helpCur", p.Client));
            // each help was paid once: a third life from the same helper is refused
            var again = Await(AddOneAsync(team[(i + 1) % n], p, "life"));
            // The refusal may come as a failure or as a transaction that did not commit; both are
            // accepted.
            Assert.False(again.Ok && again.Value!.Committed, "a help paid twice");
        }
    }

    /// <summary>
    /// One long story, since later steps depend on the state left by earlier ones. The order within
    /// each step matters too: the rules must allow every write at the moment it comes, even halfway
    /// through a step.
    /// </summary>
    [Fact]
    public void Every_team_step_of_the_game_passes_in_its_order()
    {
        var (a, b, c) = (NewPlayer(), NewPlayer(), NewPlayer());
        // first visit, creation and the creator's join
        Ok(a.Client.Root.UpdateChildrenAsync(Map(("/union/users/" + a.Id + "/id", a.Id), ("/union/users/" + a.Id + "/union", ""))));
        var tid = Create(a);
        Assert.Equal(1L, Read($"union/unions/{tid}/num", a.Client));
        // an open team at the level limit
        Ok(Join(b, b, tid, level: 10));
        // closed: a request, accepted by the leader after reading the requester's node
        Ok(a.Union.Child($"unions/{tid}/limit").SetValueAsync(5L));
        Ok(a.Union.Child($"unions/{tid}/open").SetValueAsync(false));
        Ok(a.Union.Child($"unions/{tid}/icon").SetValueAsync(7L));
        Ok(AskToJoin(c, tid));
        // The request is removed before the join, and the join must still pass, although a player
        // who never asked is refused.
        Ok(a.Union.Child($"requests/{tid}/{c.Id}").RemoveValueAsync());
        Ok(a.Union.Child($"users/{c.Id}").GetValueAsync());
        Ok(Join(a, c, tid));
        // The three are a, b and c.
        Assert.Equal(3L, Read($"union/unions/{tid}/num", a.Client));

        // a life request, two helps, the counters, one life taken
        Ok(AskForLives(b, tid));
        Assert.True(Ok(b.Union.Child($"users/{b.Id}/requestTime").RunTransaction(_ => TransactionOutcome.Success(Now))).Committed);
        // Each help comes before its two adds, which are refused without it.
        Assert.True(Help(a, tid, b));
        Assert.True(AddOne(a, b, "life") && AddOne(a, b, "lifeReceived"));
        Assert.True(Help(c, tid, b));
        Assert.True(AddOne(c, b, "life") && AddOne(c, b, "lifeReceived"));
        Assert.Equal(2L, Read($"union/users/{b.Id}/life", b.Client));
        // The cast needs a number to be there; the read above has shown it to be 2, so 1 is left.
        Assert.True(Ok(b.Union.Child($"users/{b.Id}/life").RunTransaction(v => TransactionOutcome.Success((long)v! - 1))).Committed);
        // member updates and the request's new name
        Ok(b.Union.Child($"members/{tid}/{b.Id}/level").SetValueAsync(31L));
        Ok(b.Union.Child($"members/{tid}/{b.Id}/name").SetValueAsync("Bea"));
        Ok(b.Union.Child($"members/{tid}/{b.Id}/iconId").SetValueAsync(4L));
        Ok(b.Union.Child($"members/{tid}/{b.Id}/effectParam").SetValueAsync("1"));
        // The request is still there to rename, as it has two helps out of five.
        Assert.True(Ok(b.Union.Child($"requests/{tid}/{b.Id}/name").RunTransaction(_ => TransactionOutcome.Success("Bea"))).Committed);

        // a co-leader, the co-leader's own accept, a kick by the leader
        Ok(a.Union.Child($"unions/{tid}/coleader").SetValueAsync(b.Id));
        var d = NewPlayer();
        Ok(AskToJoin(d, tid));
        Ok(b.Union.Child($"requests/{tid}/{d.Id}").RemoveValueAsync());
        Ok(Join(b, d, tid));
        // A kick is three writes. After the first, c is no longer a member, and the leader must
        // still be able to empty its team id. The last removes a request that is already gone,
        // which must pass too.
        Ok(a.Union.Child($"members/{tid}/{c.Id}").RemoveValueAsync());
        Ok(a.Union.Child($"users/{c.Id}/union").SetValueAsync(""));
        Ok(a.Union.Child($"requests/{tid}/{c.Id}").RemoveValueAsync());

        // the leader leaves and hands over to the co-leader
        Ok(a.Union.Child($"members/{tid}/{a.Id}").RemoveValueAsync());
        Ok(a.Union.Child($"unions/{tid}/creator").SetValueAsync(b.Id));
        Ok(a.Union.Child($"users/{a.Id}/union").SetValueAsync(""));
        Ok(a.Union.Child($"requests/{tid}/{a.Id}").RemoveValueAsync());
        // the new leader kicks its co-leader-less teammate's... itself deletes its account: hand-over, then the chain
        Ok(b.Union.Child($"unions/{tid}/creator").SetValueAsync(d.Id));
        Ok(b.Union.Child($"requests/{tid}/{b.Id}").RemoveValueAsync());
        Ok(b.Union.Child($"users/{b.Id}").RemoveValueAsync());
        Ok(b.Union.Child($"members/{tid}/{b.Id}").RemoveValueAsync());
        // This field named b and must not outlive it.
        Assert.Null(Read($"union/unions/{tid}/coleader", d.Client));
        Assert.Equal(d.Id, Read($"union/unions/{tid}/creator", d.Client));
        // the last member leaves: the team and its requests go
        Ok(AskToJoin(c, tid));
        Ok(d.Union.Child($"members/{tid}/{d.Id}").RemoveValueAsync());
        Ok(d.Union.Child($"users/{d.Id}/union").SetValueAsync(""));
        Assert.Null(Read($"union/unions/{tid}", d.Client));
        Assert.Null(Read($"union/requests/{tid}", d.Client));
        // a player without team deletes its account; the others make teams of their own
        Ok(c.Union.Child($"users/{c.Id}").RemoveValueAsync());
        Create(c);
        Create(a);
        AssertKeptRecordsWrittenWhole();
    }

    /// <summary>
    /// Each name selects one hostile act against the same starting state. Actors are chosen so that
    /// one thing is wrong at a time: d, who has no team, tries the faulty new teams, so being in a
    /// team already cannot be the cause of the refusal.
    /// </summary>
    [Theory]
    [InlineData("a member kicking")]
    [InlineData("the co-leader kicking")]
    [InlineData("a member accepting")]
    [InlineData("accepting a player who never asked")]
    [InlineData("joining a closed team directly")]
    [InlineData("joining below the level limit")]
    [InlineData("joining a second team")]
    [InlineData("self-help")]
    [InlineData("a second help")]
    [InlineData("a help that changes more")]
    [InlineData("a help by a stranger")]
    [InlineData("+1 on a stranger's life")]
    [InlineData("+1 on lifeReceived without a help")]
    [InlineData("raising one's own life")]
    [InlineData("lowering one's own life below 0")]
    [InlineData("writing another's users node")]
    [InlineData("writing another's team id")]
    [InlineData("writing another's member entry")]
    [InlineData("creating while in a team")]
    [InlineData("a life request within 4 h")]
    [InlineData("a life request with 10 lives waiting")]
    [InlineData("a life request to another team")]
    [InlineData("a 17-unit name")]
    [InlineData("a wide-character name of 9")]
    [InlineData("a team with a co-leader")]
    [InlineData("a team with a foreign creator")]
    [InlineData("a badge of 17")]
    [InlineData("a member settings change")]
    [InlineData("the co-leader handing the team on")]
    [InlineData("the team handed to a stranger")]
    [InlineData("an extra field")]
    [InlineData("removing a team")]
    [InlineData("removing another's request")]
    public void A_hostile_team_write_is_refused(string attempt)
    {
        // a closed team: leader a, co-leader b, member c; d has asked to join, e is a stranger in a team of its own
        var (a, b, c, d, e) = (NewPlayer(), NewPlayer(), NewPlayer(), NewPlayer(), NewPlayer());
        var tid = Create(a, open: false);
        foreach (var p in new[] { b, c })
        {
            Ok(AskToJoin(p, tid));
            Ok(Join(a, p, tid));
        }
        Ok(a.Union.Child($"unions/{tid}/coleader").SetValueAsync(b.Id));
        Ok(AskToJoin(d, tid));
        var other = Create(e);
        // The helping cases need a request of c to work on, and the 4-hour case needs one just
        // made. The request of e is the one that b tries to remove.
        Ok(AskForLives(c, tid));
        Ok(AskForLives(e, other));

        // Only the arm that matches runs, and its write starts at once. Null means that the
        // attempt is handled further down, as a transaction or in a longer story. On names: the
        // usual "Red Foxes" has nine characters and passes, while nine wide ones are refused, so a
        // wide character weighs more than one unit.
        Deferred<bool>? write = attempt switch
        {
            "a member kicking" => c.Union.Child($"members/{tid}/{b.Id}").RemoveValueAsync(),
            "the co-leader kicking" => b.Union.Child($"members/{tid}/{c.Id}").RemoveValueAsync(),
            "a member accepting" => Join(c, d, tid),
            "accepting a player who never asked" => Join(a, NewPlayer(), tid),
            "joining a closed team directly" => Join(d, d, tid),
            "joining below the level limit" => Join(d, d, other, level: 9),
            "joining a second team" => Join(c, c, other),
            "raising one's own life" => c.Union.Child($"users/{c.Id}/life").SetValueAsync(5L),
            "lowering one's own life below 0" => c.Union.Child($"users/{c.Id}/life").SetValueAsync(-1L),
            "writing another's users node" => c.Union.Child($"users/{b.Id}/requestTime").SetValueAsync(Now),
            "writing another's team id" => c.Union.Child($"users/{d.Id}/union").SetValueAsync(""),
            "writing another's member entry" => c.Union.Child($"members/{tid}/{b.Id}/level").SetValueAsync(1L),
            "creating while in a team" => c.Client.Root.UpdateChildrenAsync(Map(("/union/unions/x1", Team("x1", c.Id)))),
            "a life request within 4 h" => AskForLives(c, tid),
            "a life request to another team" => AskForLives(b, other),
            "a 17-unit name" => d.Client.Root.UpdateChildrenAsync(Map(("/union/unions/x1", Team("x1", d.Id, name: new string('n', 17))))),
            "a wide-character name of 9" => d.Client.Root.UpdateChildrenAsync(Map(("/union/unions/x1", Team("x1", d.Id, name: "狐狸狐狸狐狸狐狸狐")))),
            "a team with a co-leader" => d.Client.Root.UpdateChildrenAsync(Map(("/union/unions/x1", new Dictionary<string, object?>(Team("x1", d.Id)) { ["coleader"] = e.Id }))),
            "a team with a foreign creator" => d.Client.Root.UpdateChildrenAsync(Map(("/union/unions/x1", Team("x1", e.Id)))),
            "a badge of 17" => a.Union.Child($"unions/{tid}/icon").SetValueAsync(17L),
            "a member settings change" => b.Union.Child($"unions/{tid}/open").SetValueAsync(true),
            "the co-leader handing the team on" => b.Union.Child($"unions/{tid}/creator").SetValueAsync(b.Id),
            "the team handed to a stranger" => a.Union.Child($"unions/{tid}/creator").SetValueAsync(e.Id),
            "an extra field" => c.Union.Child($"members/{tid}/{c.Id}/coins").SetValueAsync(1L),
            "removing a team" => a.Union.Child($"unions/{tid}").RemoveValueAsync(),
            "removing another's request" => b.Union.Child($"requests/{other}/{e.Id}").RemoveValueAsync(),
            _ => null,
        };
        if (attempt == "a life request with 10 lives waiting")
        {
            // ten helps from ten teammates, each granted one life
            var f = NewPlayer();
            // This story uses a team of its own, since it needs ten helpers and the team above has
            // three members.
            var tf = Create(f);
            var helpers = Enumerable.Range(0, 10).Select(_ => NewPlayer()).ToList();
            foreach (var h in helpers) Ok(Join(h, h, tf));
            Ok(AskForLives(f, tf));
            Ok(f.Union.Child($"requests/{tf}/{f.Id}/helpMax").GetValueAsync());
            // Five helps fill one request, so ten lives take two requests with five helpers each.
            foreach (var h in helpers.Take(5))
            {
                Assert.True(Help(h, tf, f));
                Assert.True(AddOne(h, f, "life"));
            }
            // The full request is cleared so that the next one starts with no helpers.
            Ok(f.Union.Child($"requests/{tf}/{f.Id}").RemoveValueAsync());
            Assert.Equal(5L, Read($"union/users/{f.Id}/life", f.Client));
            // Five hours on is past the four-hour wait, so the second request is allowed. The
            // clock is static, and setting it here reaches the server too, as it runs in this
            // process.
            TeamRules.Clock = () => DateTime.UtcNow.AddHours(5);
            try
            {
                Ok(AskForLives(f, tf));
                foreach (var h in helpers.Skip(5))
                {
                    Assert.True(Help(h, tf, f));
                    Assert.True(AddOne(h, f, "life"));
                }
                Ok(f.Union.Child($"requests/{tf}/{f.Id}").RemoveValueAsync());
                // Five more hours pass the wait again, which leaves the ten unused lives as the
                // reason for the refusal.
                TeamRules.Clock = () => DateTime.UtcNow.AddHours(10);
                Fails(AskForLives(f, tf));
            }
            finally
            {
                // The static clock outlives this test, so it is put back even when a check fails.
                TeamRules.Clock = () => DateTime.UtcNow;
            }
            return;
        }
        if (write != null)
        {
            Fails(write);
        }
        else
        {
            // These acts are transactions, which are judged by whether they committed. The second
            // help by a skips the client's own check, or it would end before reaching the rules.
            // The help that changes more is a proper first help except that it lifts helpMax from
            // 5 to 50. A name with no arm throws, so a mistyped case cannot pass unnoticed.
            bool committed = attempt switch
            {
                "self-help" => Help(c, tid, c),
                "a second help" => Help(a, tid, c) && Help(a, tid, c, honest: false),
                "a help by a stranger" => Help(e, tid, c),
                "a help that changes more" => Ok(a.Union.Child($"requests/{tid}/{c.Id}").RunTransaction(v =>
                    TransactionOutcome.Success(new Dictionary<string, object?>((IReadOnlyDictionary<string, object?>)v!) { ["helpCur"] = 1L, ["helpMax"] = 50L, ["helpers"] = new List<object?> { a.Id } }))).Committed,
                "+1 on a stranger's life" => AddOne(e, c, "life"),
                "+1 on lifeReceived without a help" => AddOne(b, c, "lifeReceived"),
                _ => throw new ArgumentException(attempt),
            };
            Assert.False(committed, attempt + " committed");
        }

        // the team stands as it was
        Assert.Equal(a.Id, Read($"union/unions/{tid}/creator", a.Client));
        Assert.Equal(3L, Read($"union/unions/{tid}/num", a.Client));
        Assert.Equal(tid, Read($"union/users/{c.Id}/union", a.Client));
        Assert.Null(Read($"union/users/{c.Id}/life", a.Client));
    }

    /// <summary>
    /// Races two leaders twice, first over one player and then over one place, to show that the
    /// rules are checked against the state at the moment of writing.
    /// </summary>
    [Fact]
    public void Of_two_accepts_for_one_player_or_for_the_30th_place_one_lands()
    {
        var (a, b) = (NewPlayer(), NewPlayer());
        var tid = Create(a, open: false);
        Ok(AskToJoin(b, tid));
        Ok(Join(a, b, tid));
        Ok(a.Union.Child($"unions/{tid}/coleader").SetValueAsync(b.Id));
        // both leaders accept one player at once
        var d = NewPlayer();
        Ok(AskToJoin(d, tid));
        // Both joins are started before either is answered, and both write the same entry for d.
        // One must be refused, or d would be accepted twice.
        var both = new[] { Join(a, d, tid), Join(b, d, tid) };
        Pump(() => both.All(x => x.IsDone));
        Assert.Single(both, x => x.State == DeferredState.RESOLVED);

        // 27 more members make 29 (a, b, d and 26 by the open door, then closed again); two ask for the last place
        Ok(a.Union.Child($"unions/{tid}/open").SetValueAsync(true));
        // With the door open, these players join by themselves and need no request or accept.
        for (int i = 0; i < 26; i++)
        {
            var p = NewPlayer();
            Ok(Join(p, p, tid));
        }
        Ok(a.Union.Child($"unions/{tid}/open").SetValueAsync(false));
        Assert.Equal(29L, Read($"union/unions/{tid}/num", a.Client));
        var (x1, x2) = (NewPlayer(), NewPlayer());
        Ok(AskToJoin(x1, tid));
        Ok(AskToJoin(x2, tid));
        // The players differ this time, so the one free place is all that the two joins compete
        // for: 29 members plus one makes the limit of 30.
        var last = new[] { Join(a, x1, tid), Join(b, x2, tid) };
        Pump(() => last.All(x => x.IsDone));
        Assert.Single(last, x => x.State == DeferredState.RESOLVED);
        Assert.Equal(30L, Read($"union/unions/{tid}/num", a.Client));
    }

    /// <summary>
    /// Four helps are in, so one place is left on the request for two members who try at the same
    /// time.
    /// </summary>
    [Fact]
    public void Two_helpers_racing_for_the_fifth_life_give_five_and_the_full_request_goes()
    {
        var a = NewPlayer();
        var tid = Create(a);
        var helpers = Enumerable.Range(0, 5).Select(_ => NewPlayer()).ToList();
        foreach (var h in helpers) Ok(Join(h, h, tid));
        Ok(AskForLives(a, tid));
        foreach (var h in helpers.Take(4)) Assert.True(Help(h, tid, a));
        var sixth = NewPlayer();
        Ok(Join(sixth, sixth, tid));
        var race = new[] { helpers[4], sixth }.Select(h => h.Union.Child($"requests/{tid}/{a.Id}").RunTransaction(v =>
        {
            var request = (IReadOnlyDictionary<string, object?>)v!;
            long cur = TeamRules.ReadNumber(request["helpCur"]);
            // The racer that comes second sees 5 when its function runs again and gives up. The
            // number matches the default helpMax.
            if (cur >= 5) return TransactionOutcome.Abort();
            var helpersNow = (request.GetValueOrDefault("helpers") as IEnumerable<object?> ?? []).ToList();
            // Copies the request and changes just the count and the helpers, as an honest help
            // does.
            return TransactionOutcome.Success(new Dictionary<string, object?>(request) { ["helpCur"] = cur + 1, ["helpers"] = helpersNow.Append(h.Id).ToList() });
        })).ToList();
        Pump(() => race.All(r => r.IsDone));
        Assert.Single(race, r => r.Outcome.Committed);
        // Which one wins is left to timing, so the rest of the test works out the roles from the
        // result.
        var winner = race[0].Outcome.Committed ? helpers[4] : sixth;
        Assert.Equal(5L, Read($"union/requests/{tid}/{a.Id}/helpCur", a.Client));
        var loser = winner == sixth ? helpers[4] : sixth;
        // The loser is a member too, but it is not among the helpers, so it may not clear the full
        // request. The winner, whose help filled it, may.
        Fails(loser.Union.Child($"requests/{tid}/{a.Id}").RemoveValueAsync());
        Ok(winner.Union.Child($"requests/{tid}/{a.Id}").RemoveValueAsync());
    }
}

/// <summary>
/// Sharing one collection with the server's class keeps the two from running at the same time,
/// which matters because the cases set the static TeamRules.Clock.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class EmbeddedTeamRuleTests : TeamRuleCases
{
    /// <summary>
    /// Uses a bare client instead of NewPlayer, so that the account comes from the Account function
    /// alone.
    /// </summary>
    [Fact]
    public void The_embedded_tree_sees_the_profile_s_account_while_it_is_signed_in()
    {
        var client = NewClient();
        var transport = (EmbeddedRealtimeTransport)client.Transport;
        string? account = null;
        // The function reads the local variable, so each assignment below acts as signing in, out
        // or over, without a new client.
        transport.Account = () => account;
        var node = client.Root.Child("union/users/Account_1_77/id");
        Fails(node.SetValueAsync("Account_1_77"));
        account = "Account_1_77";
        Ok(node.SetValueAsync("Account_1_77"));
        // The value is the same one that was just accepted; it is refused now because the node
        // belongs to another account than the current one.
        account = "Account_1_78";
        Fails(node.SetValueAsync("Account_1_77"));
    }
}

/// <summary>
/// Runs the same cases through real sign-ins: with the server's transport, NewPlayer takes its
/// second branch.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class ServerTeamRuleTests : TeamRuleCases
{
    protected override bool OnServer => true;
}
