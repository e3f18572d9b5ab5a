/*
 * Runs the manager's team operations from several clients on one tree and reads the resulting
 * nodes back directly. A team's state is spread over its record, its member entries, its requests
 * and each player's own node, so the tests often check several of these to see that they agree.
 * Member makes a player who has joined, and Load fills a client's own copies, from which leaving,
 * helping and accepting take their arguments. Pump waits for an asynchronous result; Settle gives
 * a second callback or an unwanted write time to show before its absence is asserted.
 * Transport.Fault cuts an operation off at a chosen point.
 */
using Quillamar.Game.Teams;

namespace Quillamar.Game.Tests.Teams;

/// <summary>Creating, joining, leaving, helping and taking lives, and the member updates, with the rules on.</summary>
public sealed class UnionOperationTests : TeamFixture
{
    /// <summary>
    /// Gives a new player who has joined an open team. Its copies of the team are not filled here;
    /// a test that needs them calls Load afterwards.
    /// </summary>
    private (UnionUtil Util, FakeTeamPlayer Player) Member(string tid, int level = 30)
    {
        var p = NewPlayer(level);
        JoinOpen(p, tid);
        return p;
    }

    /// <summary>
    /// The manager calls back only if the team's record can be read, so the team must exist.
    /// Requests written after this call are not in the copies unless Load runs again.
    /// </summary>
    private void Load((UnionUtil Util, FakeTeamPlayer Player) p, string tid)
    {
        p.Player.UnionId = tid;
        bool done = false;
        p.Util.LoadUnionInfos(tid, () => done = true);
        Pump(() => done);
    }

    [Fact]
    public void Create_then_join_calls_back_once_and_the_creator_sees_no_joined_tip()
    {
        var a = NewPlayer();
        int calls = 0;
        a.Util.CreateUnion("Red Foxes", 3, true, 0, _ => calls++);
        Pump(() => calls > 0);
        // A callback that came twice would raise the count during this wait, after the first had
        // already ended the Pump.
        Settle();
        Assert.Equal(1, calls);
        Assert.True(a.Util.isCreatUnion);
        Assert.Single(a.Player.Events, e => e.Name == "Team_CreateSuccess");

        // a failing team write: false, once
        var b = NewPlayer();
        b.Player.Transport.Fault = op => op == "commit";
        // Null means not called yet, which keeps a missing callback apart from the expected false.
        bool? outcome = null;
        b.Util.CreateUnion("Owls", 2, true, 0, ok => outcome = ok);
        Pump(() => outcome != null);
        Assert.False(outcome);
    }

    [Fact]
    public void Joining_takes_29_and_refuses_30_the_level_limit_itself_passes_and_a_vanished_team_is_dropped()
    {
        var a = NewPlayer();
        var tid = CreateTeam(a, limit: 20);
        var atLimit = Member(tid, level: 20);
        Assert.Equal(tid, atLimit.Player.UnionId);
        // One level below the limit of 20 is refused, while the player at exactly 20 was let in
        // above.
        var low = NewPlayer(level: 19);
        bool done = false;
        low.Util.CheckUnionWithOpen(tid, () => done = true);
        Pump(() => done);
        Assert.Equal([UnionUtil.LevelTip], low.Player.Tips);

        // The creator and the level 20 player make two, and i runs from 2 to 28, which adds 27 and
        // gives 29.
        for (int i = 2; i < 29; i++) Member(tid);
        Assert.Equal(29L, Read($"union/unions/{tid}/num"));
        // Takes the last free place: 29 + 1 = 30. The player after this one is refused and must
        // leave no member entry.
        var p29 = Member(tid);
        Assert.Equal(30L, Read($"union/unions/{tid}/num"));
        var p31 = NewPlayer();
        done = false;
        p31.Util.CheckUnionWithOpen(tid, () => done = true);
        Pump(() => done);
        Assert.Equal([UnionUtil.FullTip], p31.Player.Tips);
        Assert.Null(Read($"union/members/{tid}/{p31.Player.AccountId}"));

        // a team that has gone: the tip, both lists, the cache and the flag
        var gone = NewPlayer();
        // "gone1" is only in the client's lists and has no node in the tree, which is how a team
        // that was removed meanwhile looks to the client.
        gone.Util.UnionList.Add(new UnionData { id = "gone1" });
        gone.Util.UnionList.Add(new UnionData { id = "t-kept" });
        gone.Util.SearchUnionList.Add(new UnionData { id = "gone1" });
        done = false;
        gone.Util.CheckUnionWithOpen("gone1", () => done = true);
        Pump(() => done);
        Assert.Equal([UnionUtil.DisbandedTip], gone.Player.Tips);
        Assert.Equal(["t-kept"], gone.Util.UnionList.Select(u => u.id));
        Assert.Empty(gone.Util.SearchUnionList);
        // The saved text of the open-team cache is rewritten too, with the remaining team in it.
        Assert.Contains("t-kept", gone.Player.JoinUnionList);
        Assert.True(gone.Util.UnionDisband);
    }

    [Fact]
    public void Accepting_a_player_who_joined_elsewhere_only_removes_the_request()
    {
        var a = NewPlayer();
        var closed = CreateTeam(a, open: false);
        var other = CreateTeam(NewPlayer());
        var b = NewPlayer();
        b.Util.FirstEnterUnion();
        b.Util.CheckUnionWithOpen(closed, null);
        Pump(() => Read($"union/requests/{closed}/{b.Player.AccountId}") != null);
        // b joins the other team while its request to the closed one is still waiting, so the
        // leader accepts a player who is no longer free.
        JoinOpen(b, other);
        Load(a, closed);
        a.Util.CheckUnionWithReques(a.Util.RequestList.Single(), true);
        // It was the only request, so removing it leaves the team's whole request node empty, and
        // an empty node reads as null.
        Pump(() => Read($"union/requests/{closed}") == null);
        Settle();
        Assert.Equal(other, Read($"union/users/{b.Player.AccountId}/union"));
        Assert.Null(Read($"union/members/{closed}/{b.Player.AccountId}"));
    }

    /// <summary>
    /// The co-leader has level 40 and the other member level 80, so the two rules name different
    /// successors and cannot be mistaken for each other.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_leaving_leader_hands_over_to_the_co_leader_or_else_the_highest_level_member(bool coleader)
    {
        var a = NewPlayer();
        var tid = CreateTeam(a);
        var high = Member(tid, level: 80);
        var co = Member(tid, level: 40);
        Load(a, tid);
        if (coleader) a.Util.SaveUnionColeader(tid, co.Player.AccountId);
        // Lets the co-leader's write land before the leave is started.
        Settle();
        a.Util.LeaveUnion(a.Util.GetUnionData!, a.Player.AccountId);
        var expected = coleader ? co.Player.AccountId : high.Player.AccountId;
        // the leave is told on the game thread once its update is answered, which may be after the tree shows the update
        Pump(() => a.Player.Events.Any(e => e.Name == "Team_LeaveSuccess")
            && Equals(Read($"union/unions/{tid}/creator"), expected) && Equals(Read($"union/users/{a.Player.AccountId}/union"), ""));
        // The event's value is 1 when the team lives on; the last member's leave reports 0.
        Assert.Contains(a.Player.Events, e => e.Name == "Team_LeaveSuccess" && Equals(e.Value, 1));
        Assert.Equal(2L, Read($"union/unions/{tid}/num"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_leave_cut_after_its_first_commit_strands_nobody(bool leader)
    {
        var a = NewPlayer();
        var tid = CreateTeam(a);
        var b = Member(tid);
        var leaver = leader ? a : b;
        Load(leaver, tid);
        // the device goes away after its first commit: nothing after it lands
        int commits = 0;
        // The first commit passes and each later one fails, so whatever must hold together has to
        // be in that first commit.
        leaver.Player.Transport.Fault = op => op == "commit" && ++commits > 1;
        leaver.Util.LeaveUnion(leaver.Util.GetUnionData!, leaver.Player.AccountId);
        Pump(() => commits >= 1);
        Settle();

        var me = leaver.Player.AccountId;
        bool listed = Read($"union/members/{tid}/{me}") != null;
        // First the two nodes must agree, whichever state they are in; the next assertion then
        // demands that the leave really took effect.
        Assert.Equal(listed ? tid : "", Read($"union/users/{me}/union"));
        Assert.False(listed);
        // The successor must be named in the same commit as the leader's departure, or the team
        // would keep a creator who is no longer a member.
        if (leader) Assert.Equal(b.Player.AccountId, Read($"union/unions/{tid}/creator"));
    }

    [Fact]
    public void A_start_sets_a_player_free_whose_team_does_not_list_it_and_it_can_make_a_team_again()
    {
        var a = NewPlayer();
        var tid = CreateTeam(a);
        var b = Member(tid);
        // a leave of an older game cut between its commits: the entry went, the player's node still names the team
        Put($"union/members/{tid}/{b.Player.AccountId}", null);
        Assert.Equal(tid, Read($"union/users/{b.Player.AccountId}/union"));

        // With the local id empty, the start can learn of the team only from the player's node. It
        // then finds no member entry and empties the node as well.
        b.Player.UnionId = "";
        Start(b);
        Pump(() => Equals(Read($"union/users/{b.Player.AccountId}/union"), ""));
        Settle();
        Assert.Equal("", b.Player.UnionId);
        // Proves the release is real, since a player whose node still names a team cannot found
        // another.
        Assert.NotEqual(tid, CreateTeam(b));

        // a member the team lists keeps its team
        Start(a);
        Assert.Equal(tid, a.Player.UnionId);
        Assert.Equal(tid, Read($"union/users/{a.Player.AccountId}/union"));
    }

    [Fact]
    public void A_running_player_hears_its_first_teammate_life_as_it_hears_the_later_ones()
    {
        var a = NewPlayer();
        var tid = CreateTeam(a);
        var b = Member(tid);
        a.Player.UnionId = tid;
        // Started while the node has no life value yet, so the listener must cope with a field
        // that is added and not only with one that changes.
        Start(a);
        Assert.Equal(0, a.Player.LifeHelp);
        int heard = 0;
        a.Util.AddLifeHelpLoaded(() => heard++);

        a.Util.RequestLife(a.Util.GetUnionData!, a.Player.AccountId, "A", 30);
        Pump(() => Read($"union/requests/{tid}/{a.Player.AccountId}") != null);
        // Loaded after the request is in the tree, otherwise b's request list would be empty and
        // Single would throw.
        Load(b, tid);
        b.Util.DoHelp(b.Util.RequestList.Single(), null);
        Pump(() => a.Player.LifeHelp == 1);
        // At least one, not exactly one: the test does not fix how often a single help is
        // announced.
        Assert.True(heard >= 1);
        Pump(() => a.Player.LifeReceived == 1);
    }

    [Fact]
    public void The_last_member_leaving_removes_the_team_and_a_kicked_co_leader_is_no_co_leader()
    {
        var a = NewPlayer();
        var tid = CreateTeam(a);
        var (b, c) = (Member(tid), Member(tid));
        Load(a, tid);
        a.Util.SaveUnionColeader(tid, b.Player.AccountId);
        Pump(() => Equals(Read($"union/unions/{tid}/coleader"), b.Player.AccountId));
        a.Util.LeaveUnion(a.Util.GetUnionData!, c.Player.AccountId);
        Pump(() => Equals(Read($"union/users/{c.Player.AccountId}/union"), ""));
        // Kicking an ordinary member leaves the co-leader in office; only the kick of b below
        // clears it, in the tree and in the leader's copy.
        Assert.Equal(b.Player.AccountId, Read($"union/unions/{tid}/coleader"));
        a.Util.LeaveUnion(a.Util.GetUnionData!, b.Player.AccountId);
        // the leader's own copy is mended on the game thread once the update is answered
        Pump(() => a.Player.Events.Count(e => e.Name == "Team_LeaveKick") == 2 && Equals(Read($"union/users/{b.Player.AccountId}/union"), ""));
        Assert.Null(Read($"union/unions/{tid}/coleader"));
        Assert.Null(a.Util.GetUnionData!.coleader);

        // Trims the leader's copy to itself, so the leave finds nobody to hand over to and takes
        // the path that removes the team.
        a.Util.MemberList.RemoveAll(m => m.id != a.Player.AccountId);
        a.Util.LeaveUnion(a.Util.GetUnionData!, a.Player.AccountId);
        Pump(() => a.Player.Events.Any(e => e.Name == "Team_LeaveSuccess") && Read($"union/unions/{tid}") == null);
        Assert.Contains(a.Player.Events, e => e.Name == "Team_LeaveSuccess" && Equals(e.Value, 0));
    }

    [Fact]
    public void Deleting_the_account_hands_the_team_to_the_highest_member_despite_a_co_leader_then_removes_request_node_and_entry()
    {
        var a = NewPlayer();
        var tid = CreateTeam(a);
        // Level 90 against a co-leader at level 20: an ordinary leave would choose the co-leader,
        // deleting the account must choose the level.
        var high = Member(tid, level: 90);
        var co = Member(tid, level: 20);
        Load(a, tid);
        a.Util.SaveUnionColeader(tid, co.Player.AccountId);
        a.Player.MaxLives = 5;
        a.Util.RequestLife(a.Util.GetUnionData!, a.Player.AccountId, "A", 30);
        Pump(() => Read($"union/requests/{tid}/{a.Player.AccountId}") != null);
        // Loaded a second time so that the leader's copies include the request just written and
        // the co-leader.
        Load(a, tid);
        bool done = false;
        a.Util.ClearUnionData(() => done = true);
        Pump(() => done);
        Assert.Equal(high.Player.AccountId, Read($"union/unions/{tid}/creator"));
        Assert.Null(Read($"union/requests/{tid}/{a.Player.AccountId}"));
        // The node is removed altogether, whereas an ordinary leave keeps it and only empties its
        // team field.
        Assert.Null(Read($"union/users/{a.Player.AccountId}"));
        Assert.Null(Read($"union/members/{tid}/{a.Player.AccountId}"));

        // without a team only the node goes
        var lone = NewPlayer();
        // Creates the player's node, so there is something to remove although the player never had
        // a team.
        lone.Util.FirstEnterUnion();
        Pump(() => Read($"union/users/{lone.Player.AccountId}") != null);
        done = false;
        lone.Util.ClearUnionData(() => done = true);
        Pump(() => done);
        Assert.Null(Read($"union/users/{lone.Player.AccountId}"));
    }

    [Fact]
    public void A_failed_search_keeps_the_last_result_and_calls_the_failure_back()
    {
        var a = NewPlayer();
        CreateTeam(a);
        bool found = false, failed = false;
        a.Util.SearchUnionByName("red", () => found = true, () => failed = true);
        Pump(() => found);
        Assert.Single(a.Util.SearchUnionList);
        found = false;
        // Only the cloud call fails. The result of the first search must survive, and found was
        // reset so that a wrong success callback would show.
        a.Player.Transport.Fault = op => op == "call";
        a.Util.SearchUnionByName("owl", () => found = true, () => failed = true);
        Pump(() => failed);
        Assert.False(found);
        Assert.Single(a.Util.SearchUnionList);
    }

    [Fact]
    public void Five_helps_fill_a_request_a_racing_sixth_aborts_and_a_second_help_gives_nothing()
    {
        var a = NewPlayer();
        var tid = CreateTeam(a);
        Load(a, tid);
        var helpers = Enumerable.Range(0, 6).Select(_ => Member(tid)).ToList();
        a.Util.RequestLife(a.Util.GetUnionData!, a.Player.AccountId, "A", 30);
        Pump(() => Read($"union/users/{a.Player.AccountId}/requestTime") != null);
        // The helpers load once, before any help is given, so each keeps a copy without helps. The
        // limit of five therefore has to be kept against the tree and not against these copies.
        foreach (var h in helpers) Load(h, tid);

        int given = 0;
        foreach (var h in helpers.Take(4))
        {
            h.Util.DoHelp(h.Util.RequestList.Single(), () => given++);
            // Waits for each help before the next, so the first four do not race and the count
            // goes 1, 2, 3, 4.
            Pump(() => given == helpers.IndexOf(h) + 1);
        }
        // a second tap of a helper who already gave
        helpers[0].Util.DoHelp(helpers[0].Util.RequestList.Single(), () => given++);
        // The repeated help calls nothing back, so only waiting can show that the count stays at
        // 4.
        Settle();
        Assert.Equal(4, given);
        // two at once for the fifth life
        helpers[4].Util.DoHelp(helpers[4].Util.RequestList.Single(), () => given++);
        helpers[5].Util.DoHelp(helpers[5].Util.RequestList.Single(), () => given++);
        Pump(() => given == 5 && Read($"union/requests/{tid}/{a.Player.AccountId}") == null);
        Settle();
        Assert.Equal(5, given);
        Assert.Equal(5L, Read($"union/users/{a.Player.AccountId}/life"));
        Assert.Equal(5L, Read($"union/users/{a.Player.AccountId}/lifeReceived"));
        // The helpers' LifeGiven adds up to 5, one for each help that counted; the repeat and the
        // sixth add nothing.
        Assert.Equal(4, helpers.Sum(h => h.Player.LifeGiven) - 1);
    }

    /// <summary>
    /// A missing value counts as zero, so null becomes 1. A value that is not a number does too:
    /// "abc" becomes 1 while life still goes from 2 to 3.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1L, 1L)]
    [InlineData(2L, "abc", 3L, 1L)]
    [InlineData(2L, 4L, 3L, 5L)]
    public void A_help_adds_one_to_life_and_lifeReceived(object? life, object? received, long lifeAfter, long receivedAfter)
    {
        var a = NewPlayer();
        var tid = CreateTeam(a);
        var b = Member(tid);
        Load(a, tid);
        if (life != null) Put($"union/users/{a.Player.AccountId}/life", life);
        if (received != null) Put($"union/users/{a.Player.AccountId}/lifeReceived", received);
        a.Util.RequestLife(a.Util.GetUnionData!, a.Player.AccountId, "A", 30);
        Pump(() => Read($"union/requests/{tid}/{a.Player.AccountId}") != null);
        Load(b, tid);
        b.Util.DoHelp(b.Util.RequestList.Single(), null);
        // Life is read as soon as lifeReceived has changed, so life must be written with it or
        // before it.
        Pump(() => Equals(Read($"union/users/{a.Player.AccountId}/lifeReceived"), receivedAfter));
        Assert.Equal(lifeAfter, Read($"union/users/{a.Player.AccountId}/life"));
    }

    [Fact]
    public void Lives_are_taken_one_by_one_so_a_life_sent_meanwhile_stays()
    {
        var a = NewPlayer();
        var tid = CreateTeam(a);
        Put($"union/users/{a.Player.AccountId}/life", 3L);
        // The local count is set to match the tree, since nothing here has loaded it.
        a.Player.LifeHelp = 3;
        var taken = new List<bool>();
        // three waiting: one taken, one more sent by a teammate, one more taken
        a.Util.TakeLife(taken.Add);
        Pump(() => taken.Count == 1);
        // Plays the teammate's help as a transaction on the same node: 3 - 1 = 2, then + 1 = 3,
        // and the second take makes it 2.
        var sent = Raw.Root.Child($"union/users/{a.Player.AccountId}/life").RunTransaction(v => Quillamar.Game.Data.TransactionOutcome.Success((long)v! + 1));
        Pump(() => sent.IsDone);
        a.Util.TakeLife(taken.Add);
        Pump(() => taken.Count == 2);
        Assert.Equal([true, true], taken);
        Assert.Equal(2L, Read($"union/users/{a.Player.AccountId}/life"));
        // The local count follows the tree's result. Counting down from the local 2 would give 1
        // and lose the life that was sent.
        Assert.Equal(2, a.Player.LifeHelp);

        // none left: an abort, nothing written
        Put($"union/users/{a.Player.AccountId}/life", 0L);
        a.Util.TakeLife(taken.Add);
        Pump(() => taken.Count == 3);
        Assert.False(taken[2]);
        Assert.Equal(0L, Read($"union/users/{a.Player.AccountId}/life"));
        // without teams nothing is taken
        a.Player.IsSupportUnion = false;
        a.Util.TakeLife(taken.Add);
        // No Pump comes before this: without team support the refusal is called back before
        // TakeLife returns.
        Assert.False(taken[3]);
        _ = tid;
    }

    [Fact]
    public void Member_updates_are_silent_while_restricted_teamless_or_signed_out()
    {
        var a = NewPlayer();
        var tid = CreateTeam(a);
        Load(a, tid);
        a.Player.Level = 55;
        // Each condition is set alone and undone at the end of its round, so each must stop the
        // updates by itself.
        foreach (var block in new Action[] { () => a.Player.IsDatabaseRestricted = true, () => a.Player.UnionId = "", () => a.Player.AccountType = 0 })
        {
            block();
            a.Util.UpdateMemberLevelInfo();
            a.Util.UpdateMemberNameInfo();
            Settle(0.2);
            // The local level is already 55, so a stored 30 shows that nothing was written.
            Assert.Equal(30L, Read($"union/members/{tid}/{a.Player.AccountId}/level"));
            a.Player.IsDatabaseRestricted = false;
            a.Player.UnionId = tid;
            a.Player.AccountType = 1;
        }
        a.Player.Name = "Zed";
        a.Player.GoldName = true;
        a.Util.UpdateMemberLevelInfo();
        a.Util.UpdateMemberNameInfo();
        a.Util.UpdateMemberGoldName();
        // Waits for the gold name, the last of the three updates sent, before the two earlier ones
        // are read.
        Pump(() => Equals(Read($"union/members/{tid}/{a.Player.AccountId}/effectParam"), "1"));
        Assert.Equal(55L, Read($"union/members/{tid}/{a.Player.AccountId}/level"));
        Assert.Equal("Zed", Read($"union/members/{tid}/{a.Player.AccountId}/name"));
        Assert.Equal("Zed", a.Util.MemberList.Single().name);
        // The player has no open request, and a changed name must not create a partial one under
        // the team.
        Assert.Null(Read($"union/requests/{tid}"));
    }

    /// <summary>
    /// One id has the shape of another player's account and the other contains path separators;
    /// used as a path, either would lead away from the requester's node.
    /// </summary>
    [Theory]
    [InlineData("Account_1_99")]
    [InlineData("x/../users")]
    public void A_help_writes_the_node_of_the_request_s_key_whatever_its_id_field_says(string forged)
    {
        var a = NewPlayer();
        var tid = CreateTeam(a);
        var b = Member(tid);
        Load(a, tid);
        a.Util.RequestLife(a.Util.GetUnionData!, a.Player.AccountId, "A", 30);
        Pump(() => Read($"union/requests/{tid}/{a.Player.AccountId}") != null);
        // Changes the id field only. The request stays under a's own key, and that key decides who
        // gets the life.
        Put($"union/requests/{tid}/{a.Player.AccountId}/id", forged);
        Load(b, tid);
        // Shows that the loaded copy really carries the changed id, so the help below has the
        // wrong value at hand and must not use it.
        Assert.Equal(forged, b.Util.RequestList.Single().id);
        b.Util.DoHelp(b.Util.RequestList.Single(), null);
        Pump(() => Equals(Read($"union/users/{a.Player.AccountId}/life"), 1L));
        Assert.Null(Read("union/users/Account_1_99"));
    }
}
