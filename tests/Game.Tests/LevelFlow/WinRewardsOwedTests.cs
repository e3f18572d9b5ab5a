/*
 * Follows the saved record of a win's unpaid rewards. RecordWin stores it, the win window and the
 * chest window pay parts of it and strike them off, and PayAll settles what remains at a start.
 * The tests stop that path at different moments, or write a record straight into storage, and then
 * compare coins, rockets and chest state with the expected totals. Repeating PayAll is part of the
 * check, as a settled record must pay nothing more.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

/// <summary>
/// What a win owes, from its booking through the win window to its collect: a run that stops at any step leaves the
/// rest owed, the next start pays exactly that once, and nothing is paid twice.
/// </summary>
public sealed class WinRewardsOwedTests : LevelFlowFixture
{
    /// <summary>
    /// Also the most that level 3 may pay: a saved record claiming more coins is cut back to this
    /// amount.
    /// </summary>
    private const int WinCoins = 20;

    // the shipped first chest: three wins, 50 coins and a rocket
    private const int ChestCoins = 50;

    /// <summary>
    /// Connects the real inventory before each test, so that payments really change the saved coins
    /// and items that Holdings reads.
    /// </summary>
    public WinRewardsOwedTests() => Neighbours.Economy = InventoryNeighbour.Instance;

    /// <summary>
    /// Chest progress and holdings are set before the win is recorded, and the record must exist
    /// before the window opens, since the window pays from it.
    /// </summary>
    private LevelWinView WinAndOpenWindow(int chestProgress)
    {
        LocalData.GameLevelLast = 3;
        LocalData.LevelBoxRewardId = 0;
        LocalData.LevelBoxRewardProgress = chestProgress;
        LocalData.GoldCoin = 100;
        LocalData.ItemDatas = [];
        WinRewardsOwed.RecordWin(3, WinCoins);
        UI.OpenView(LevelWinView.Key, UIlayer.Layer3, null, blackMask: true);
        return View<LevelWinView>(LevelWinView.Key)!;
    }

    private (int Coins, int Rockets, int Stage, int Progress) Holdings() =>
        (LocalData.GoldCoin, ItemUtil.GetCount(20005), LocalData.LevelBoxRewardId, LocalData.LevelBoxRewardProgress);

    /// <summary>
    /// A progress of 2 becomes the third win, which fills the chest: progress returns to 0 and the
    /// stage moves to 1. From 0 the win just leaves 1.
    /// </summary>
    public static TheoryData<string, int, int> Stops => new()
    {
        // where the run stops, the chest progress before the win, and the progress the win leaves
        { "before the window", 0, 1 },
        { "window shown", 0, 1 },
        { "chest counting", 2, 0 },
        { "chest open, unpaid", 2, 0 },
        { "chest paid", 2, 0 },
        { "collected", 2, 0 },
    };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_run_stopped_at_any_step_after_the_win_is_paid_the_rest_once_at_the_next_start(string stop, int progressBefore, int progressAfter)
    {
        bool chestFills = progressBefore == 2;
        if (stop == "before the window")
        {
            LocalData.LevelBoxRewardId = 0;
            LocalData.LevelBoxRewardProgress = progressBefore;
            LocalData.GoldCoin = 100;
            LocalData.ItemDatas = [];
            WinRewardsOwed.RecordWin(3, WinCoins);
        }
        else
        {
            var win = WinAndOpenWindow(progressBefore);
            switch (stop)
            {
                // These times place the stop inside the win window's sequence: at 1.5 seconds the
                // chest is still counting, at 2.3 its own window is open.
                case "chest counting": RunSeconds(1.5); break;
                case "chest open, unpaid": RunSeconds(2.3); break;
                case "chest paid":
                case "collected":
                    RunSeconds(2.3);
                    var chest = (ItemRewardBoxADView)UI.GetView(ItemRewardBoxADView.Key)!;
                    // Waits until the chest can be closed, with a cap of 600 frames so that a
                    // chest that never gets there cannot hang the test.
                    for (int i = 0; i < 600 && !chest.canClose; i++) RunFrames(1);
                    chest.GetReward();
                    Assert.True(chest.Payout.IsPaid);
                    RunSeconds(1);
                    // The chest is paid by now but the win's coins are still owed; collecting them
                    // here leaves nothing for the next start.
                    if (stop == "collected") win.GetReward();
                    break;
            }
        }

        // the next start
        bool paid = WinRewardsOwed.PayAll();

        // PayAll reports whether it paid anything, which is false just for the fully collected
        // win.
        Assert.Equal(stop != "collected", paid);
        Assert.Null(WinRewardsOwed.Current);
        // With a filled chest this is 100 + 20 + 50 = 170 coins, one rocket, stage 1 and progress
        // 0; otherwise 120 coins, no rocket, stage 0 and progress 1.
        var expected = (100 + WinCoins + (chestFills ? ChestCoins : 0), chestFills ? 1 : 0, chestFills ? 1 : 0, progressAfter);
        Assert.Equal(expected, Holdings());
        Assert.False(WinRewardsOwed.PayAll());
        Assert.Equal(expected, Holdings());
    }

    [Fact]
    public void The_window_pays_what_is_owed_with_the_ad_multiplier_on_top_and_leaves_nothing_owed()
    {
        var win = WinAndOpenWindow(0);
        // The win was recorded for level 3, so changing the current level afterwards must leave
        // the owed coins as they are.
        LocalData.GameLevelLast = 9;
        RunSeconds(2.5);
        Assert.Equal(WinCoins, WinRewardsOwed.Current!.Coins);

        win.GetAdReward();
        Ads[0](true);

        // The factor depends on where the pointer stopped: index 2 gives 100 + 20 * 5 = 200. The
        // multiplied sum includes the owed 20, so they must not be paid again.
        Assert.Equal(100 + WinCoins * new[] { 2, 3, 5, 3, 2 }[win.rewardIndex], LocalData.GoldCoin);
        Assert.Null(WinRewardsOwed.Current);
        Assert.False(PlayerPrefsData.HasKey(WinRewardsOwed.Key));
    }

    [Fact]
    public void An_unpaid_win_left_from_an_earlier_run_is_paid_before_the_next_win_is_recorded()
    {
        LocalData.GoldCoin = 100;
        WinRewardsOwed.RecordWin(3, WinCoins);
        // Strikes off the chest step, so the first win owes nothing but its 20 coins.
        WinRewardsOwed.ChestCounted();

        // There is room for one record, so the old one is paid before it is replaced: coins go to
        // 120 and the new record holds 40 for level 4.
        WinRewardsOwed.RecordWin(4, 40);

        Assert.Equal(100 + WinCoins, LocalData.GoldCoin);
        Assert.Equal(4, WinRewardsOwed.Current!.Level);
        Assert.Equal(40, WinRewardsOwed.Current!.Coins);
    }

    /// <summary>
    /// Coins above the level's amount are cut to 20, while a smaller 5 is paid as saved. A chest
    /// matching the table pays in full; one claiming 2000000000 coins is dropped without losing the
    /// win's own coins. Levels 999 and -4 pay nothing at all.
    /// </summary>
    public static TheoryData<string, int, int> SavedRecords => new()
    {
        // the saved record, then the coins and rockets the next start pays
        { """{"Level":3,"Coins":2147483647,"ChestToCount":false,"Chest":""}""", WinCoins, 0 },
        { """{"Level":3,"ResId":3,"Coins":5,"ChestToCount":false,"Chest":""}""", 5, 0 },
        { """{"Level":3,"Coins":0,"ChestToCount":false,"Chest":"1_50|20005_1"}""", ChestCoins, 1 },
        { """{"Level":3,"Coins":20,"ChestToCount":false,"Chest":"1_2000000000"}""", WinCoins, 0 },
        { """{"Level":999,"Coins":20,"ChestToCount":true,"Chest":"1_50|20005_1"}""", 0, 0 },
        { """{"Level":-4,"Coins":20,"ChestToCount":false,"Chest":""}""", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(SavedRecords))]
    public void A_saved_record_pays_only_what_the_tables_give_for_its_level_once(string saved, int coins, int rockets)
    {
        LocalData.GoldCoin = 100;
        LocalData.ItemDatas = [];
        LocalData.LevelBoxRewardProgress = 0;
        // Writes the raw text to storage without going through RecordWin, so the values reach the
        // payment unchecked by the booking.
        PlayerPrefsData.Store.SetString(WinRewardsOwed.Key, saved);

        RewardsOwed.PayAll();
        RewardsOwed.PayAll();

        Assert.Equal((100 + coins, rockets), (LocalData.GoldCoin, ItemUtil.GetCount(20005)));
        // The key must be gone for refused records too, or they would be read again at every
        // start.
        Assert.False(PlayerPrefsData.HasKey(WinRewardsOwed.Key));
    }
}
