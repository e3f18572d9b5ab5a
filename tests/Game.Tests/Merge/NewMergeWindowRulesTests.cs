/*
 * Checks the static rules behind the merge window without opening any view. A case sets LocalData,
 * Parameters or ItemCFG.items, calls NewMergeWindowRules and reads the result back from the same
 * static state, so a rule must be prepared before it is called. Times are derived from the period
 * start in MergeTables or given as UTC texts. The cases sit on the edges: one second around a full
 * day, the exact 08:00 reset and a price one coin too high.
 */
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

public sealed class NewMergeWindowRulesTests : MergeFixture
{
    private static readonly DateTime Open = MergeTables.ThemedOpen;

    [Theory]
    [InlineData(86401, "2005007", "1")]
    [InlineData(86399, "", "23:59:59")]
    [InlineData(-1, NewMergeWindowRules.EndedText, "")]
    public void The_countdown_reads_days_then_clock_then_ended(int secondsLeft, string id, string value)
    {
        // Counting back from a fixed end gives the remainder directly: 86401 seconds is a day and
        // a second and reads "1" with a text id, 86399 reads as a clock with no id, and -1 puts
        // now one second past the end.
        var end = Open.AddDays(3);
        Assert.Equal((id, value), NewMergeWindowRules.TimeText(end.AddSeconds(-secondsLeft), end));
    }

    [Fact]
    public void The_gift_button_shows_in_the_first_two_days_of_each_three_only_while_a_pack_is_left()
    {
        LocalData.NewMergeEnable = true;
        LocalData.DivingViewStates = 0;
        // Hour 30 is day 1.25 of the three and shows the button; hour 60 is day 2.5 and hides it.
        Assert.True(NewMergeWindowRules.GiftButtonShown(Open.AddHours(30)));
        Assert.False(NewMergeWindowRules.GiftButtonShown(Open.AddHours(60)));
        LocalData.NewMergeBuyGift1 = LocalData.NewMergeBuyGift2 = true;
        Assert.False(NewMergeWindowRules.GiftButtonShown(Open.AddHours(30)));
        // One pack is left again, so DivingViewStates 1 alone hides the button at the hour that
        // showed it above.
        LocalData.NewMergeBuyGift2 = false;
        LocalData.DivingViewStates = 1;
        Assert.False(NewMergeWindowRules.GiftButtonShown(Open.AddHours(30)));
    }

    [Fact]
    public void Quit_resets_the_board_the_list_and_the_energy_to_10()
    {
        LocalData.NewMergeShowScore = "11_3|";
        LocalData.NewMergeSaveID = "13,13";
        LocalData.NewMergeItemNum = 2;
        LocalData.NewMergeEnable = true;
        LocalData.NewMergeShowLevel = 6;
        NewMergeWindowRules.Quit();
        Assert.Equal(("", "", 10, false, 1, 10), (LocalData.NewMergeShowScore, LocalData.NewMergeSaveID, LocalData.NewMergeItemNum,
            LocalData.NewMergeEnable, LocalData.NewMergeShowLevel, GameData.currShowNewMergeItem));
    }

    [Theory]
    [InlineData("2027-01-05T07:59:59", "2027-01-05T08:00:00")]
    [InlineData("2027-01-05T08:00:00", "2027-01-06T08:00:00")]
    [InlineData("2027-01-31T23:00:00", "2027-02-01T08:00:00")]
    public void The_ad_limit_counts_down_to_the_next_8_utc(string now, string reset)
    {
        // The equality check compares ticks and not the kind, so the expected reset can stay
        // without one. At exactly 08:00:00 the next reset is a full day away.
        var n = DateTime.SpecifyKind(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal(DateTime.Parse(reset, System.Globalization.CultureInfo.InvariantCulture), NewMergeWindowRules.NextReset(n));
    }

    [Fact]
    public void An_energy_ad_that_ends_after_the_board_closed_still_pays_and_counts()
    {
        Parameters[NewMergeWindowRules.AdEnergyRow] = "5";
        Parameters[NewMergeWindowRules.AdsPerDayRow] = "2";
        LocalData.NewMergeItemNum = 0;
        LocalData.NewMergeADGetBoxNum = 1;
        // Null means there is no board to refresh. Energy still goes from 0 to 5, and the count
        // from 1 to the limit of 2, which leaves no ad for the day.
        NewMergeWindowRules.OnEnergyAdRewarded(null);
        Assert.Equal((5, 2, false), (LocalData.NewMergeItemNum, LocalData.NewMergeADGetBoxNum, NewMergeWindowRules.HasAdCount()));
    }

    [Fact]
    public void A_bubble_bought_at_its_exact_price_leaves_0_coins_and_short_coins_spend_nothing()
    {
        _ = new World(new ManualClock(1.0 / 60));
        FireBaseManager.ResetInstance();
        BackendServices.Analytics = new Data.Analytics.RecordingAnalytics();
        FireBaseManager.Instance!.Init();
        // The item table is static and shared with other tests, so the finally block puts it back
        // even when an assert fails.
        var saved = ItemCFG.items;
        try
        {
            ItemCFG.items = new OrderedDictionary<int, ItemVo> { [1] = new ItemVo { Id = 1, Type = 1 } };
            // Emptying the balance first makes it exactly 30. The refused price of 31 must leave
            // it whole, or the purchase at 30 could not end at 0.
            ItemUtil.ReduceItem(ItemUtil.Coin, ItemUtil.GetCount(ItemUtil.Coin));
            ItemUtil.AddItem(ItemUtil.Coin, 30);
            Assert.False(NewMergeWindowRules.TryBuyBubble(31));
            Assert.True(NewMergeWindowRules.TryBuyBubble(30));
            Assert.Equal(0, ItemUtil.GetCount(ItemUtil.Coin));
        }
        finally
        {
            ItemCFG.items = saved;
        }
    }
}
