/*
 * Follows the win window from opening to payout: the chest step, the plain, free and ad collects,
 * and the repair of a damaged chest state. Win writes the save first, because the window works
 * from it, then opens the window; the test lets the chest step run and calls the collect handlers
 * as taps would. Results are read from the saved coins and chest fields and from the fixture's
 * record of cloud saves and scene switches. The fixture pays 20 coins a win and holds ad callbacks
 * until a test answers them.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

public sealed class LevelWinViewTests : LevelFlowFixture
{
    /// <summary>
    /// Leaves 100 coins and the given chest stage and progress in the save, so a plain win ends at
    /// 120.
    /// </summary>
    private LevelWinView Win(int level, int stage = 0, int progress = 0)
    {
        LocalData.GameLevelLast = level;
        LocalData.LevelBoxRewardId = stage;
        LocalData.LevelBoxRewardProgress = progress;
        LocalData.GoldCoin = 100;
        UI.OpenView(LevelWinView.Key, UIlayer.Layer3, null, blackMask: true);
        return View<LevelWinView>(LevelWinView.Key)!;
    }

    [Theory]
    [InlineData(1, WinButtons.PlainOnly)]
    [InlineData(4, WinButtons.PlainOnly)]
    [InlineData(5, WinButtons.Free)]
    [InlineData(9, WinButtons.Ad)]
    public void The_buttons_stay_inert_until_the_chest_step_ends_and_then_follow_the_level(int level, WinButtons buttons)
    {
        var win = Win(level);
        // Both collects come before the chest step has ended, so neither may pay.
        win.GetReward();
        win.GetAdFreeReward();
        Assert.Equal(100, LocalData.GoldCoin);

        RunSeconds(2.5);

        Assert.True(win.canClose);
        Assert.Equal(buttons, win.Buttons);
        Assert.Equal(buttons == WinButtons.PlainOnly, win.completeBtn.Object.ActiveInHierarchy);
        Assert.Equal(buttons == WinButtons.Ad, win.adBtn.Object.ActiveInHierarchy);
        Assert.Equal(buttons == WinButtons.Free, win.adFreeBtn.Object.ActiveInHierarchy);
        // The win itself moved the chest from 0 to 1; no collect was needed for that.
        Assert.Equal(1, LocalData.LevelBoxRewardProgress);
        // the panel was fitted to these buttons from the start
        Assert.Equal(buttons == WinButtons.PlainOnly ? LevelWinTemplate.PlainHeight : LevelWinTemplate.FullHeight, win.panel.SizeDelta.Y);
    }

    [Fact]
    public void A_plain_collect_tapped_twice_pays_the_coins_once_and_goes_home_with_an_interstitial()
    {
        var win = Win(3);
        RunSeconds(2.5);

        win.GetReward();
        win.GetReward();

        Assert.Equal(120, LocalData.GoldCoin);
        // The amount from before the payout is kept for display, while the save already holds 120.
        Assert.Equal(100, GameData.currShowGoldCoinValue);
        Assert.False(GameData.HasADReward);
        Assert.Equal(["cloud", "load HomeScene True"], Board);
    }

    [Fact]
    public void An_ad_collect_pays_the_multiplier_under_the_pointer_once_and_marks_the_ad_reward()
    {
        var win = Win(9);
        // The chest step first, then 0.9 seconds for the pointer to travel.
        RunSeconds(2.5 + 0.9);

        win.GetAdReward();
        win.GetAdReward();
        // With an ad pending, neither a second request nor a plain collect goes through, or the
        // win would be paid twice.
        win.GetReward();
        Assert.Single(Ads);
        // The same values as the fixture's parameter row 4. The segment comes from the window
        // itself, so the test does not depend on where the pointer stood: index 2 gives 100 + 20 *
        // 5 = 200.
        int multiplier = new[] { 2, 3, 5, 3, 2 }[win.rewardIndex];
        Ads[0](true);

        Assert.Equal(100 + 20 * multiplier, LocalData.GoldCoin);
        Assert.True(GameData.HasADReward);
        RunSeconds(0.3);
        Assert.Equal(["cloud", "load HomeScene True"], Board);
    }

    [Fact]
    public void An_ad_that_pays_nothing_leaves_the_coins_and_the_plain_collect_still_pays()
    {
        var win = Win(9);
        RunSeconds(2.5);

        win.GetAdReward();
        // The refused ad must release the window again, so that the plain collect pays its 20.
        Ads[0](false);
        win.GetReward();

        Assert.Equal(120, LocalData.GoldCoin);
        Assert.False(GameData.HasADReward);
    }

    [Fact]
    public void The_free_multiplied_collect_pays_once_and_leaves_the_interstitial_allowed()
    {
        var win = Win(5);
        RunSeconds(2.5);

        win.GetAdFreeReward();
        win.GetAdFreeReward();

        Assert.Equal(100 + 20 * new[] { 2, 3, 5, 3, 2 }[win.rewardIndex], LocalData.GoldCoin);
        // The multiplier came without an ad, so the win is not marked as ad-rewarded.
        Assert.False(GameData.HasADReward);
        Assert.Single(Board, b => b.StartsWith("load", StringComparison.Ordinal));
    }

    /// <summary>
    /// The win adds one: 2 + 1 fills stage 0 and leads to stage 1, and 7 + 1 fills stage 2, the
    /// last, and wraps to stage 0. Progress starts again at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1)]
    [InlineData(2, 7, 0)]
    public void A_win_that_fills_the_chest_opens_it_and_moves_to_the_next_stage(int stage, int progress, int next)
    {
        Win(3, stage, progress);
        RunSeconds(3);

        Assert.NotNull(UI.GetView(ItemRewardBoxADView.Key));
        Assert.Equal(next, LocalData.LevelBoxRewardId);
        Assert.Equal(0, LocalData.LevelBoxRewardProgress);
    }

    /// <summary>
    /// A plain increment of 2147483647 would turn negative and the chest would never fill. Negative
    /// values count as 0, so the second row ends at stage 0 with progress 1 and no chest opens.
    /// </summary>
    [Theory]
    [InlineData(99, 2147483647, true, 1, 0)]    // a stage with no row starts again; full progress stays full
    [InlineData(-5, -3, false, 0, 1)]
    [InlineData(0, 2147483647, true, 1, 0)]
    public void A_damaged_chest_state_is_repaired_and_the_chest_can_open(int stage, int progress, bool opens, int savedStage, int savedProgress)
    {
        Win(3, stage, progress);
        RunSeconds(3);

        Assert.Equal(opens, UI.GetView(ItemRewardBoxADView.Key) != null);
        Assert.Equal((savedStage, savedProgress), (LocalData.LevelBoxRewardId, LocalData.LevelBoxRewardProgress));
    }

    [Fact]
    public void A_doubled_chest_reward_stops_at_the_largest_count()
    {
        // Twice int.MaxValue would wrap to -2, so the count is capped; 3 doubles to 6 as usual.
        var doubled = VictoryChestPayout.Doubled([new ItemData { ItemId = 1, ItemNum = int.MaxValue }, new ItemData { ItemId = 2, ItemNum = 3 }]);

        Assert.Equal([int.MaxValue, 6], doubled.Select(e => e.ItemNum));
    }
}
