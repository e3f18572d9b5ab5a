using Quillamar.Game.Teams;

namespace Quillamar.Game.Tests.Teams;

/// <summary>
/// The road of the requests between three players on one tree: joining a closed team through its leader, one life
/// request helped by both teammates, the lives taken, and the request gone with its player.
/// </summary>
public sealed class ThreePlayerRequestTests : TeamFixture
{
    private static List<string?> Board((UnionUtil Util, FakeTeamPlayer Player) p)
    {
        var board = new List<UnionMember>();
        RequestBoardRules.BoardRequests(p.Util.RequestList, p.Util.GetUnionData, p.Player.AccountId, board);
        return board.Select(r => r.id).ToList();
    }

    [Fact]
    public void A_closed_team_takes_two_players_through_its_leader_and_their_lives_go_round()
    {
        var a = NewPlayer(21);
        var b = NewPlayer(21);
        var c = NewPlayer(21);
        var tid = CreateTeam(a, open: false);
        foreach (var p in new[] { a, b, c })
        {
            Start(p);
            // the guide's first entry makes the player's node, whose later changes the player's manager hears
            p.Util.FirstEnterUnion();
            OnTeamTab(p.Util);
        }
        Settle();
        bool loaded = false;
        a.Util.LoadUnionInfos(tid, () => loaded = true);
        Pump(() => loaded);
        var team = a.Util.GetUnionData!;

        // B and C ask to join; the leader's board shows both
        b.Util.RequestJoin(team, b.Player.AccountId, "Bram", 21, null);
        c.Util.RequestJoin(team, c.Player.AccountId, "Cleo", 21, null);
        Pump(() => a.Util.RequestList.Count == 2);
        // both asked in the same moment: the tree may hand them back in either order
        Assert.Equal(new[] { b.Player.AccountId, c.Player.AccountId }.Order(StringComparer.Ordinal), Board(a).Order(StringComparer.Ordinal));

        // A accepts B: C's request stays on A's board and is not on B's
        a.Util.CheckUnionWithReques(a.Util.RequestList.Single(r => r.id == b.Player.AccountId), true);
        Pump(() => b.Player.UnionId == tid && b.Util.GetUnionData != null);
        Settle();
        Assert.Contains(b.Util.RequestList, r => r.id == c.Player.AccountId);
        Assert.Empty(Board(b));
        Assert.Equal([c.Player.AccountId], Board(a));
        a.Util.CheckUnionWithReques(a.Util.RequestList.Single(r => r.id == c.Player.AccountId), true);
        Pump(() => c.Player.UnionId == tid && c.Util.GetUnionData != null);
        Settle();

        // B asks for lives; A and C each help once
        b.Util.RequestLife(b.Util.GetUnionData!, b.Player.AccountId, "Bram", 21);
        Pump(() => a.Util.RequestList.Any(r => r.id == b.Player.AccountId && r.type == 1) && c.Util.RequestList.Any(r => r.id == b.Player.AccountId));
        Assert.Equal([b.Player.AccountId], Board(c));
        int helps = 0;
        a.Util.DoHelp(a.Util.RequestList.Single(r => r.id == b.Player.AccountId), () => helps++);
        Pump(() => helps == 1);
        c.Util.DoHelp(c.Util.RequestList.Single(r => r.id == b.Player.AccountId), () => helps++);
        Pump(() => helps == 2);
        Pump(() => a.Util.RequestList.Single(r => r.id == b.Player.AccountId).helpCur == 2);
        Assert.True(RequestBoardRules.HelpSpent(a.Util.RequestList.Single(r => r.id == b.Player.AccountId), a.Player.AccountId));
        Pump(() => b.Util.RequestList.Any(r => r.id == b.Player.AccountId));
        Assert.False(RequestBoardRules.HelpSpent(b.Util.RequestList.Single(r => r.id == b.Player.AccountId), "Account_1_someone"));
        // the first help made B's "life", which B's listener does not hear; the second changed it
        Pump(() => b.Player.LifeHelp == 2);

        bool? taken = null;
        b.Util.TakeLife(t => taken = t);
        Pump(() => taken != null);
        Assert.True(taken);
        Assert.Equal(1L, Read($"union/users/{b.Player.AccountId}/life"));

        // B leaves: its request goes from the others' boards
        var removed = new List<string?>();
        a.Util.OnRequestLoaded += (_, gone, id) => { if (gone) removed.Add(id); };
        b.Util.LeaveUnion(b.Util.GetUnionData!, b.Player.AccountId);
        Pump(() => removed.Count == 1 && c.Util.RequestList.All(r => r.id != b.Player.AccountId));
        Assert.Equal([b.Player.AccountId], removed);
        Assert.Empty(Board(a));
    }
}
