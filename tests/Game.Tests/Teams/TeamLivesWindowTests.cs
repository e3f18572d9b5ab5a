/*
 * Checks that a tap on the help button of the lives window moves one life from the player's node
 * in the tree to the save. The test seeds a count of 2, waits until the manager has carried it to
 * GameData, then compares tree, save and label after each tap.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Teams;

/// <summary>The lives window over the real team manager: teammates' lives in the tree, taken one by one.</summary>
public sealed class TeamLivesWindowTests : TeamWindowFixture
{
    public override void Dispose()
    {
        // LifeHelp is static, so a count left here would reach the next test.
        GameData.LifeHelp = 0;
        base.Dispose();
    }

    [Fact]
    public void Each_tap_takes_one_teammate_life_from_the_tree_until_the_lives_are_full()
    {
        Seed("t1", 3, withMe: true);
        Write(new Dictionary<string, object?> { ["union/users/" + Me + "/life"] = 2L });
        GameData.loginReady = true;
        FireBaseManager.ResolvedInstance!.isInitDatabase = true;
        Neighbours.Teams = Util;
        GlobalUtil.IsSupportUnion = true;
        Util.InitUnion();
        Pump(() => GameData.LifeHelp == 2);
        // One below the full 5, so the first tap fills the lives and the second must be refused.
        LocalData.Life = 4;

        UI.OpenView(BuyLivesView.Key, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
        RunFrames(2);
        var window = View<BuyLivesView>(BuyLivesView.Key)!;
        Assert.Equal("2", window.helpCount.text);

        window.OnClickHelp();
        Pump(() => LocalData.Life == 5);
        Settle();
        Assert.Equal(1L, Read("union/users/" + Me + "/life"));
        Assert.Equal(1, GameData.LifeHelp);
        Assert.Equal("1", window.helpCount.text);

        // full now: the next tap only says so and takes nothing
        window.OnClickHelp();
        RunFrames(2);
        Assert.Equal(Text(BuyLivesView.HelpFullTip), Toast);
        // Gives a wrongly sent write time to arrive before the count is read again.
        Settle();
        Assert.Equal(1L, Read("union/users/" + Me + "/life"));
        Assert.Equal(5, LocalData.Life);
    }
}
