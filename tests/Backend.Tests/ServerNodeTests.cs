/*
 * Checks the lookup functions, and the team counts and open list that the backend derives from the
 * members. The abstract class holds the cases, and two sealed classes run them on the embedded
 * tree and on the server, so both must give the same answers. Each case writes nodes through the
 * client, then reads back a function's result or the derived nodes.
 */
using Quillamar.Game.Data;

namespace Quillamar.Backend.Tests;

/// <summary>The functions and the nodes the backend keeps itself.</summary>
public abstract class ServerNodeCases : RealtimeFixture
{
    private static Dictionary<string, object?> Player(long level, long score, long time) => Map(("level", level), ("score", score), ("time", time));

    /// <summary>
    /// Four players compete for three places: b leads by level 31, d by score 7, and c beats a on
    /// time, 3 before 9. The two children that are not player records must be passed over.
    /// </summary>
    [Fact]
    public void The_rank_list_is_by_level_then_score_then_the_earlier_time_and_takes_1_to_100()
    {
        Ok(Client.Root.Child("LeaderBoard").SetValueAsync(Map(
            ("UploadLeaderboardMinLevel", 20L), ("junk", "text"),
            ("a", Player(30, 5, 9)), ("b", Player(31, 1, 9)), ("c", Player(30, 5, 3)), ("d", Player(30, 7, 9)))));

        var list = Ok(Client.Functions.Call("getRankList", Map(("name", 3L))));
        Assert.Equal([31L, 30L, 30L], list.Select(r => r["level"]));
        Assert.Equal([1L, 7L, 5L], list.Select(r => r["score"]));
        Assert.Equal(3L, list[2]["time"]);

        // 0 and 101 lie just outside the accepted range.
        Fails(Client.Functions.Call("getRankList", Map(("name", 0L))));
        Fails(Client.Functions.Call("getRankList", Map(("name", 101L))));
        Fails(Client.Functions.Call("noSuchFunction", Map()));
    }

    /// <summary>
    /// The argument is the search text, an underscore and a number, split at the last underscore:
    /// "%__1" is "%_" and 1. Taken as wildcards, "%_" would match other names too. t2 comes first
    /// for its two members, though both records say 0.
    /// </summary>
    [Fact]
    public void Team_search_matches_the_text_literally_and_in_any_case_fullest_first()
    {
        Ok(Client.Root.Child("union/unions").SetValueAsync(Map(
            ("t1", Map(("name", "Red Foxes"), ("num", 0L))), ("t2", Map(("name", "red%_ones"), ("num", 0L))), ("t3", Map(("name", "Blue"), ("num", 0L))))));
        Ok(Client.Root.Child("union/members").SetValueAsync(Map(("t2", Map(("p1", Map(("id", "p1"))), ("p2", Map(("id", "p2"))))))));

        Assert.Equal(["red%_ones", "Red Foxes"], Ok(Client.Functions.Call("getTeamSearched", Map(("name", "RED_50")))).Select(r => r["name"]));
        Assert.Equal(["red%_ones"], Ok(Client.Functions.Call("getTeamSearched", Map(("name", "%__1")))).Select(r => r["name"]));
        // 51 is above the accepted number, and the next call has no number at all.
        Fails(Client.Functions.Call("getTeamSearched", Map(("name", "red_51"))));
        Fails(Client.Functions.Call("getTeamSearched", Map(("name", "red"))));
    }

    [Fact]
    public void A_team_count_and_the_open_list_follow_the_members_and_clients_cannot_write_them()
    {
        // a new team carries the count 0
        Ok(Client.Root.UpdateChildrenAsync(Map(("union/unions/T", Map(("name", "T"), ("num", 0L), ("open", true))))));
        Assert.Null(Read("union/unionJoin/T"));

        Ok(Client.Root.Child("union/members/T/p1").SetValueAsync(Map(("id", "p1"))));
        Ok(Client.Root.Child("union/members/T/p2").SetValueAsync(Map(("id", "p2"))));
        Assert.Equal(2L, Read("union/unions/T/num"));
        Assert.Equal(2L, Read("union/unionJoin/T/num"));

        Fails(Client.Root.Child("union/unions/T/num").SetValueAsync(5L));
        Fails(Client.Root.Child("union/unionJoin/T").SetValueAsync(Map(("name", "fake"))));
        // a whole team record keeps the server's count, whatever count it carries
        Ok(Client.Root.Child("union/unions/T").SetValueAsync(Map(("name", "T2"), ("num", 9L))));
        Assert.Equal(2L, Read("union/unions/T/num"));

        // Removing the parent node counts as both members leaving, so the count falls from 2 to 0.
        Ok(Client.Root.Child("union/members/T").RemoveValueAsync());
        Assert.Equal(0L, Read("union/unions/T/num"));
        Assert.Null(Read("union/unionJoin"));
    }
}

/// <summary>
/// xUnit does not run the abstract class itself; its cases run through this class and the next.
/// </summary>
public sealed class EmbeddedServerNodeTests : ServerNodeCases;

public sealed class ServerServerNodeTests : ServerNodeCases
{
    protected override bool OnServer => true;
}
