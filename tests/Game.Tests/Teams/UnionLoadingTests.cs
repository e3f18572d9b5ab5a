/*
 * Drives UnionUtil through fake players and checks what reaches their caches, tips, windows and
 * saved data. A typical test arranges nodes with CreateTeam or Put, sets Player.UnionId where the
 * client must already believe it is in a team, calls Start, and then changes the tree to see which
 * listener reacts. Answers come asynchronously, so Pump waits for a condition, and Settle comes
 * before an assertion that something did not happen or happened only once. Transport.Fault is a
 * predicate on the operation's name that makes the chosen operations fail, and Now sets the clock
 * the open-team cache is measured against.
 */
using Quillamar.Game.Home;
using Quillamar.Game.Teams;

namespace Quillamar.Game.Tests.Teams;

/// <summary>The team manager's start, loads, open-team cache and listeners, with two or three players on one tree.</summary>
public sealed class UnionLoadingTests : TeamFixture
{
    [Fact]
    public void A_start_without_a_node_has_no_team_and_still_listens_to_the_player_s_node()
    {
        var a = NewPlayer();
        // The saved id has no user node behind it. The read succeeds and finds nothing, so the
        // start clears the id; a read that fails must leave it alone instead.
        a.Player.UnionId = "stale";
        Start(a);
        Assert.Equal("", a.Player.UnionId);
        // the listener hears a changed "life"
        Put($"union/users/{a.Player.AccountId}", Map(("id", a.Player.AccountId), ("life", 1L)));
        Settle();
        int heard = 0;
        // Subscribed only after the first value has settled, so heard counts the change to 4 and
        // not the arrival of 1.
        a.Util.OnLifeHelpLoaded += () => heard++;
        Put($"union/users/{a.Player.AccountId}/life", 4L);
        Pump(() => heard > 0);
        Assert.Equal(4, a.Player.LifeHelp);
    }

    [Fact]
    public void A_start_with_a_team_loads_record_members_requests_lives_and_request_time_and_a_second_start_listens_once()
    {
        var a = NewPlayer();
        var tid = CreateTeam(a);
        var b = NewPlayer(level: 40);
        JoinOpen(b, tid);
        Put($"union/users/{a.Player.AccountId}/life", 3L);
        Put($"union/users/{a.Player.AccountId}/lifeReceived", 7L);
        // The request time is stored as a string of ticks, yet the manager must hand it back as a
        // long.
        Put($"union/users/{a.Player.AccountId}/requestTime", "638000000000000000");
        Put($"union/requests/{tid}/x", Map(("id", "x"), ("type", 0L), ("time", "5")));

        // A second manager for the same player begins with empty caches, so whatever is asserted
        // on it must have come from its own start.
        var fresh = new UnionUtil(a.Player) { mDatabaseRef = a.Player.Client.Root };
        int loaded = 0;
        fresh.OnLifeHelpLoaded += () => loaded++;
        fresh.InitUnion();
        // Called again without waiting for the first start. If both calls attached listeners, the
        // single life change below would raise the event twice.
        fresh.InitUnion();
        Pump(() => fresh.GetUnionData != null && fresh.MemberList.Count == 2 && fresh.RequestList.Count == 1);
        Assert.Equal(tid, a.Player.UnionId);
        Assert.Equal((3, 7, 638000000000000000L), (a.Player.LifeHelp, a.Player.LifeReceived, fresh.UnionLifeRequesTime));
        // The joiner at level 40 must stand ahead of the creator, so the list does not simply put
        // the creator first.
        Assert.Equal(b.Player.AccountId, fresh.MemberList[0].id);
        Settle();
        // The initial load may raise the event too, so the count restarts before the one change
        // that is measured.
        loaded = 0;
        Put($"union/users/{a.Player.AccountId}/life", 5L);
        Settle();
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void A_failed_start_read_keeps_the_saved_team_id_and_listens_all_the_same()
    {
        var a = NewPlayer();
        a.Player.UnionId = "kept";
        // Every read fails, so the start cannot tell whether the player has a team. It must not
        // treat that as having none.
        a.Player.Transport.Fault = op => op == "read";
        Start(a);
        Assert.Equal("kept", a.Player.UnionId);
        a.Player.Transport.Fault = null;
        Put($"union/users/{a.Player.AccountId}", Map(("life", 1L)));
        Settle();
        Put($"union/users/{a.Player.AccountId}/life", 2L);
        Pump(() => a.Player.LifeHelp == 2);
    }

    [Fact]
    public void Loading_the_team_calls_back_after_a_failed_request_read_but_not_after_a_failed_or_missing_record()
    {
        var a = NewPlayer();
        var tid = CreateTeam(a);
        bool called = false;
        a.Util.EnterUnionLogic(() => called = true);
        Settle();
        Assert.False(called, "without a saved team there is nothing to load");

        a.Player.UnionId = tid;
        int reads = 0;
        // Fails the third read only: record and members come through, then the requests fail. The
        // callback still comes, and the single member shows that the second read was used.
        a.Player.Transport.Fault = op => op == "read" && ++reads == 3;
        a.Util.EnterUnionLogic(() => called = true);
        Pump(() => called);
        Assert.Single(a.Util.MemberList);

        // Two ways to get no record: for true the first read fails on an existing team, for false
        // the read works but "gone" has no node. Neither may call back.
        foreach (var first in new[] { true, false })
        {
            called = false;
            reads = 0;
            a.Player.Transport.Fault = op => first && op == "read" && ++reads == 1;
            a.Util.LoadUnionInfos(first ? tid : "gone", () => called = true);
            Settle();
            Assert.False(called);
        }
        // Both unsuccessful loads leave the record loaded earlier in place.
        Assert.Equal(tid, a.Util.GetUnionData!.id);
    }

    [Fact]
    public void A_member_snapshot_whose_second_child_has_no_id_keeps_the_first_and_reports_it_once()
    {
        var a = NewPlayer();
        Put("union/members/T", Map(("a1", Map(("id", "a1"), ("level", 3L))), ("b2", Map(("level", 9L))), ("c3", Map(("id", "c3")))));
        bool done = false;
        a.Util.LoadUnionMember("T", () => done = true);
        Pump(() => done);
        // c3 has a valid id but is missing as well, so reading stops at the first bad child
        // instead of skipping it. The callback comes all the same.
        Assert.Equal(["a1"], a.Util.MemberList.Select(m => m.id));
        Assert.Single(a.Player.Events, e => e.Name == "UnionMemberID_Null");
    }

    [Fact]
    public void The_open_team_list_is_read_again_after_a_day_and_an_empty_server_list_keeps_the_cache()
    {
        var b = NewPlayer();
        const string cached = "{ \"unionList\":[{\"id\":\"old\",\"name\":\"Owls\"}]}";
        b.Player.JoinUnionList = cached;
        // 25 hours is past the one-day limit, so this load asks the server, which has no teams
        // yet.
        b.Player.FirstEnterUnionTime = Now.AddHours(-25).Ticks;
        bool? ok = null;
        b.Util.LoadUnionData(r => ok = r);
        Pump(() => ok != null);
        Assert.True(ok);
        Assert.Equal(cached, b.Player.JoinUnionList);
        // The time is renewed even though the server's list was empty, so the next day is counted
        // from this attempt.
        Assert.Equal(Now.Ticks, b.Player.FirstEnterUnionTime);

        var tid = CreateTeam(NewPlayer());
        // 23 h after the last fetch: the cache
        Now = Now.AddHours(23);
        ok = null;
        b.Util.LoadUnionData(r => ok = r);
        // Asserted without a Pump, because a load served from the cache calls back before it
        // returns.
        Assert.True(ok);
        Assert.Equal(["old"], b.Util.UnionList.Select(u => u.id));
        // 25 h: the server's list
        Now = Now.AddHours(2);
        ok = null;
        b.Util.LoadUnionData(r => ok = r);
        Pump(() => ok != null);
        Assert.Equal([tid], b.Util.UnionList.Select(u => u.id));
        // Only the creator is in the new team, so its count is 1.
        Assert.Equal(1, b.Util.UnionList[0].num);
        Assert.StartsWith("{ \"unionList\":[{", b.Player.JoinUnionList);
    }

    [Fact]
    public void A_kick_opens_the_main_window_with_a_tip_on_the_Team_tab_only_and_an_own_leave_shows_no_tip()
    {
        var a = NewPlayer();
        var tid = CreateTeam(a);
        a.Player.UnionId = tid;
        Start(a);
        OnTeamTab(a.Util);
        var (b, c) = (NewPlayer(), NewPlayer());
        foreach (var p in new[] { b, c })
        {
            JoinOpen(p, tid);
            Start(p);
        }
        Settle();
        // b on the Team tab is kicked; c is on the home tab
        OnTeamTab(b.Util);
        c.Util.SetUnionListener(false, MainBottomItemType.Home);
        var team = a.Util.GetUnionData!;
        // Passing another member's id makes this a kick; passing one's own id, as b does further
        // down, is a leave.
        a.Util.LeaveUnion(team, b.Player.AccountId);
        Pump(() => b.Player.UnionId == "");
        Assert.Equal([UnionUtil.MainViewKey], b.Player.Windows);
        Assert.Equal([UnionUtil.KickedTip], b.Player.Tips);
        a.Util.LeaveUnion(team, c.Player.AccountId);
        Pump(() => c.Player.UnionId == "");
        Assert.Empty(c.Player.Windows);
        Assert.Empty(c.Player.Tips);
        // Away from the Team tab the loss shows nothing, but it is still saved remotely, exactly
        // once.
        Assert.Equal(1, c.Player.RemoteSaves);

        // b joins again and leaves by itself
        JoinOpen(b, tid);
        // The count is cumulative: the kick opened window one, the join opens window two and b's
        // own leave opens window three.
        Pump(() => b.Player.Windows.Count == 2);
        Assert.Equal(UnionUtil.RequestViewKey, b.Player.Windows[1]);
        Assert.Equal(UnionUtil.JoinedTip, b.Player.Tips[^1]);
        b.Util.LeaveUnion(b.Util.GetUnionData!, b.Player.AccountId);
        Pump(() => b.Player.Windows.Count == 3);
        Assert.Equal([UnionUtil.KickedTip, UnionUtil.JoinedTip], b.Player.Tips);
    }

    [Fact]
    public void A_changed_member_keeps_its_icon_and_a_join_request_is_announced_on_the_leader_s_client_only()
    {
        var a = NewPlayer();
        var tid = CreateTeam(a, open: false);
        var b = NewPlayer();
        Assert.True(Join(a, b, tid));
        foreach (var p in new[] { a, b })
        {
            p.Player.UnionId = tid;
            Start(p);
            OnTeamTab(p.Util);
        }
        Settle();
        var announced = new List<(string Who, bool Added, string? Id)>();
        // Both clients hold the request in their lists, as the Pump below requires, so only the
        // announcement tells the leader from the member.
        a.Util.OnRequestLoaded += (added, _, id) => announced.Add(("a", added, id));
        b.Util.OnRequestLoaded += (added, _, id) => announced.Add(("b", added, id));
        var c = NewPlayer();
        c.Util.CheckUnionWithOpen(tid, null);
        // the tip comes with the write's answer on c's client, which may come after the others have seen the request
        Pump(() => a.Util.RequestList.Count == 1 && b.Util.RequestList.Count == 1 && c.Player.Tips.Count > 0);
        Assert.Equal([("a", true, c.Player.AccountId)], announced);
        Assert.Equal([UnionUtil.RequestSentTip], c.Player.Tips);

        b.Player.HeadId = 9;
        b.Player.Level = 44;
        b.Util.ChangeFiveRaceHeadIcon();
        b.Util.UpdateMemberLevelInfo();
        // The level is sent after the head icon, so waiting for level 44 gives the icon change its
        // chance to arrive. a's copy must still show icon 2, not 9.
        Pump(() => a.Util.MemberList.Any(m => m.level == 44));
        Assert.Equal(2, a.Util.MemberList.First(m => m.id == b.Player.AccountId).iconId);
    }

    /// <summary>A closed team's leader accepts <paramref name="who"/>'s request.</summary>
    private bool Join((UnionUtil Util, FakeTeamPlayer Player) leader, (UnionUtil Util, FakeTeamPlayer Player) who, string tid)
    {
        leader.Player.UnionId = tid;
        // Makes the player's own node in the tree before it asks to join.
        who.Util.FirstEnterUnion();
        who.Util.CheckUnionWithOpen(tid, null);
        Pump(() => Read($"union/requests/{tid}/{who.Player.AccountId}") != null);
        leader.Util.LoadUnionInfos(tid, null);
        Pump(() => leader.Util.GetUnionData != null);
        // The request is read straight from the tree and rebuilt with its key as the second
        // argument; true accepts it.
        leader.Util.CheckUnionWithReques(UnionMember.FromValue(Read($"union/requests/{tid}/{who.Player.AccountId}"), who.Player.AccountId), true);
        Pump(() => Read($"union/members/{tid}/{who.Player.AccountId}") != null);
        // Set by hand so that a later Start finds the team as the saved one. The result is
        // constant: the waits above are the real check.
        who.Player.UnionId = tid;
        return true;
    }

    /// <summary>
    /// Builds a node from pairs. Keys compare ordinally, and a duplicate key throws.
    /// </summary>
    private static Dictionary<string, object?> Map(params (string Key, object? Value)[] entries) =>
        entries.ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);
}
