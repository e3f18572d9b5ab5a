/*
 * Checks how boosters chosen for a level start are paid for and how their source is recorded. The
 * chosen list goes through CostItem, then AddAdStart when an ad was watched, then RecordUses, and
 * that order matters because the steps share the list and the saved state. A booster may be
 * covered by its one free use, by stock, or by a timed unlimited supply, and the tests compare
 * count, flag and recorded source for each.
 */
using Quillamar.Game.Data;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

public sealed class StartBoostersTests : LevelStartFixture
{
    /// <summary>
    /// None leaves the inventory alone, Stock gives two pieces, and Unlimited gives two pieces plus
    /// 30 running minutes.
    /// </summary>
    public enum Supply { None, Stock, Unlimited }

    /// <summary>
    /// A chosen start booster at the start: spent from stock once its free use is taken, taken free when it was not,
    /// never spent from a running unlimited supply; and how the analytics record the way it was taken.
    /// </summary>
    [Theory]
    [InlineData(StartBoosters.Rocket, Supply.Stock, true, 1, true, StartBoosters.FromStock)]
    [InlineData(StartBoosters.Rocket, Supply.Stock, false, 2, true, StartBoosters.FromStock)]
    [InlineData(StartBoosters.Rocket, Supply.None, false, 0, true, StartBoosters.FromStock)]
    [InlineData(StartBoosters.Rocket, Supply.Unlimited, true, 2, true, StartBoosters.FromUnlimited)]
    [InlineData(StartBoosters.Rocket, Supply.Unlimited, false, 2, false, StartBoosters.FromUnlimited)]
    [InlineData(StartBoosters.BonusTime, Supply.Stock, true, 1, true, StartBoosters.FromStock)]
    [InlineData(StartBoosters.BonusTime, Supply.None, false, 0, true, StartBoosters.FromStock)]
    [InlineData(StartBoosters.BonusTime, Supply.Unlimited, true, 2, true, StartBoosters.FromUnlimited)]
    public void A_chosen_start_booster_is_paid_by_its_supply(int id, Supply supply, bool freeTaken, int countAfter, bool freeTakenAfter, int use)
    {
        // The unlimited case also gets two pieces, so a count that stays at 2 proves that the
        // timed supply spared them.
        if (supply != Supply.None) Stock(id, 2, supply == Supply.Unlimited ? 30 : 0);
        // The flag means the free use is gone. Without it, stock stays at 2 and the flag is set by
        // the payment, except under an unlimited supply, which leaves the free use for later.
        if (freeTaken) Flag(id);
        List<int> chosen = [id];

        StartBoosters.CostItem(chosen, Clock.LocalNow);
        StartBoosters.RecordUses(chosen, false, Clock.LocalNow);

        Assert.Equal(countAfter, CountOf(id));
        Assert.Equal(freeTakenAfter, LocalData.Flags.Contains(id));
        Assert.Equal(use, id == StartBoosters.Rocket ? GameData.StartGameUse1 : GameData.StartGameUse2);
        // A free use is recorded as coming from stock and so sets this too; an unlimited use does
        // not.
        Assert.Equal(use == StartBoosters.FromStock, GameData.HasUseItemOrCoin);
    }

    [Fact]
    public void An_unlimited_rocket_is_kept_while_the_bonus_time_from_stock_is_spent()
    {
        // The rocket keeps its single piece thanks to the running minutes, while the bonus time
        // drops from 3 to 2, so each chosen booster is judged by its own supply.
        Stock(StartBoosters.Rocket, 1, unlimitedMinutes: 30);
        Stock(StartBoosters.BonusTime, 3);
        Flag(StartBoosters.Rocket, StartBoosters.BonusTime);
        List<int> chosen = [StartBoosters.BonusTime, StartBoosters.Rocket];

        StartBoosters.CostItem(chosen, Clock.LocalNow);
        StartBoosters.RecordUses(chosen, false, Clock.LocalNow);

        Assert.Equal((1, 2), (CountOf(StartBoosters.Rocket), CountOf(StartBoosters.BonusTime)));
        Assert.Equal((StartBoosters.FromUnlimited, StartBoosters.FromStock), (GameData.StartGameUse1, GameData.StartGameUse2));
    }

    [Fact]
    public void A_booster_not_chosen_is_neither_spent_nor_recorded()
    {
        Stock(StartBoosters.Rocket, 2);
        Flag(StartBoosters.Rocket);
        // With nothing chosen both use records stay at 0, the value that stands for no use.
        List<int> chosen = [];

        StartBoosters.CostItem(chosen, Clock.LocalNow);
        StartBoosters.RecordUses(chosen, false, Clock.LocalNow);

        Assert.Equal(2, CountOf(StartBoosters.Rocket));
        Assert.Equal((0, 0), (GameData.StartGameUse1, GameData.StartGameUse2));
        Assert.False(GameData.HasUseItemOrCoin);
    }

    [Fact]
    public void The_ad_start_pays_the_chosen_boosters_and_then_adds_one_of_each()
    {
        Stock(StartBoosters.Rocket, 2);
        Flag(StartBoosters.Rocket);
        List<int> chosen = [StartBoosters.Rocket];

        // The payment runs before the ad's gifts join the list, so CostItem sees just the player's
        // own choice: stock goes from 2 to 1.
        StartBoosters.CostItem(chosen, Clock.LocalNow);
        StartBoosters.AddAdStart(chosen);
        StartBoosters.RecordUses(chosen, true, Clock.LocalNow);

        Assert.Equal(1, CountOf(StartBoosters.Rocket));
        // The list may hold the same booster more than once: one chosen rocket plus one from the
        // ad makes 2, and bonus time goes from 0 to 1.
        Assert.Equal(2, StartBoosters.Count(chosen, StartBoosters.Rocket));
        Assert.Equal(1, StartBoosters.Count(chosen, StartBoosters.BonusTime));
        // An ad start overrides the source of both boosters, even that of the rocket paid from
        // stock.
        Assert.Equal((StartBoosters.FromAd, StartBoosters.FromAd), (GameData.StartGameUse1, GameData.StartGameUse2));
    }
}
