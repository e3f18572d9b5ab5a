/*
 * Checks how ItemUtil grants, spends and looks up items. Coins, stars, both energies and lives
 * have their own fields in LocalData, while other items are entries in LocalData.ItemDatas, and
 * timed items extend an end time instead of a count. A test sets up or grants a balance, calls
 * AddItem, ReduceItem or TrySpend, and then compares the balance with the messages, analytics
 * events and stored text that the fixture recorded. Several tests also fix the order of those
 * effects, because listeners depend on what has already changed when a message arrives.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Economy;

namespace Quillamar.Game.Tests.Economy;

public sealed class InventoryTests : EconomyFixture
{
    /// <summary>
    /// Named places read their own field and anything else is parsed as an entry id. A missing
    /// entry gives -1, so it cannot be mistaken for an entry with a count of zero.
    /// </summary>
    private static int Held(string where) => where switch
    {
        "coins" => LocalData.GoldCoin,
        "stars" => LocalData.StarCount,
        "energy" => LocalData.NewMergeItemNum,
        "small energy" => LocalData.Merge3ItemNum,
        "lives" => LocalData.Life,
        _ => Entry(int.Parse(where))?.ItemNum ?? -1,
    };

    /// <summary>
    /// The last column is the expected analytics event; null means that granting this item logs
    /// none.
    /// </summary>
    [Theory]
    [InlineData(1, 100, "coins", "Coin_Get=100")]
    [InlineData(2, 3, "stars", "Star_Get=3")]
    [InlineData(7, 4, "energy", null)]
    [InlineData(12, 5, "small energy", null)]
    [InlineData(20005, 2, "20005", "Rocket_Get=2")]
    [InlineData(20001, 1, "20001", "StarWand_Get=1")]
    [InlineData(20004, 6, "20004", "Shuffle_Get=6")]
    [InlineData(40001, 2, "lives", "Life_Get=2")]
    [InlineData(60001, 2, "60001", null)]
    [InlineData(70001, 3, "70001", null)]
    public void Each_kind_of_item_is_granted_where_it_is_kept_and_announced_once(int id, int count, string where, string? gainEvent)
    {
        // Keeps the next life refill an hour away, so in the row for lives the total of 4 comes
        // from the two grants alone.
        LocalData.LifeNextRestoreTime = Now.AddHours(1).Ticks;
        ItemUtil.AddItem(id, count);
        // The second grant must add to the first instead of replacing it, and must send its own
        // message and event.
        ItemUtil.AddItem(id, count);

        Assert.Equal(2 * count, Held(where));
        Assert.Equal(2, Messages.Count(m => m == ItemUtil.ItemChangeMessage));
        Assert.Equal(gainEvent == null ? [] : new[] { gainEvent, gainEvent }, Analytics.Events);
    }

    [Fact]
    public void A_granted_booster_is_saved_under_its_key_at_once()
    {
        // The store is read straight after the grant, with no frame and no save call in between.
        ItemUtil.AddItem(20006, 2);

        Assert.Contains("\"ItemId\":20006", StoredInventory());
        Assert.Contains("\"ItemNum\":2", StoredInventory());
    }

    [Theory]
    [InlineData(0, 60)]             // never had one: from now
    [InlineData(-24 * 60, 60)]      // ended yesterday: from now
    [InlineData(10, 70)]            // 10 minutes left: from the current end
    public void An_unlimited_booster_runs_on_from_now_or_from_its_current_end(int minutesLeft, int expectedMinutesAhead)
    {
        // Zero minutes stands for having no entry at all, not for one that ends now.
        if (minutesLeft != 0) LocalData.ItemDatas = [new ItemData { ItemId = 20005, ItemNum = 1, Time = Now.AddMinutes(minutesLeft).Ticks }];

        ItemUtil.AddItem(34002, 2); // 2 × 30 minutes

        var entry = Entry(20005)!;
        // With 10 minutes left the new end is 10 + 2 × 30 = 70 minutes ahead. A period that has
        // ended adds nothing, so it gives 60, the same as no entry.
        Assert.Equal(Now.AddMinutes(expectedMinutesAhead), new DateTime(entry.Time));
        // Only the time changes: a stock of one stays one, and an entry created by the grant
        // starts with none.
        Assert.Equal(minutesLeft != 0 ? 1 : 0, entry.ItemNum);
        // The event carries the minutes gained, 2 × 30 = 60, not the number of items.
        Assert.Equal(["UnlimitedRocket_Get=60"], Analytics.Events);
    }

    [Fact]
    public void A_booster_and_its_unlimited_form_share_one_entry()
    {
        ItemUtil.AddItem(34003, 1);
        var created = Entry(20005)!;
        Assert.Equal(0, created.ItemNum);

        ItemUtil.AddItem(20005, 3);

        Assert.Equal("20005:3:t", Inventory());
        // GetGameItemData leads from the unlimited id to the entry kept under the booster's id,
        // while GetItemData finds nothing under 34003 itself.
        Assert.Same(ItemUtil.GetGameItemData(34003), ItemUtil.GetGameItemData(20005));
        Assert.Equal(Now.AddHours(1).Ticks, ItemUtil.GetGameItemData(20005)!.Time);
        Assert.Null(ItemUtil.GetItemData(34003));
    }

    [Theory]
    [InlineData(0, 120)]
    [InlineData(30, 150)]
    public void Unlimited_lives_run_on_from_now_or_their_current_end_and_the_lives_are_checked_first(int minutesLeft, int expectedMinutesAhead)
    {
        if (minutesLeft > 0) LocalData.LifeTime = Now.AddMinutes(minutesLeft).Ticks;
        LocalData.Life = 5;

        ItemUtil.AddItem(50003, 2); // 2 × 60 minutes

        Assert.Equal(Now.AddMinutes(expectedMinutesAhead).Ticks, LocalData.LifeTime);
        // The life state is updated first, so a listener to the item message already sees the
        // unlimited status.
        Assert.Equal([LifeSystem.UpdateLifeStateMessage, ItemUtil.ItemChangeMessage], Messages);
        Assert.Equal(["UnlimitedLife_Get=120"], Analytics.Events);
        Assert.Equal(LifeSystem.StatusUnlimited, LifeSystem.Instance!.status);
        // The end time is kept in LocalData.LifeTime, so the inventory is not written.
        Assert.Equal("", StoredInventory());
    }

    [Fact]
    public void Granted_lives_are_checked_before_the_change_is_announced_and_leave_the_inventory_unwritten()
    {
        LocalData.Life = 1;
        LocalData.LifeNextRestoreTime = Now.AddMinutes(10).Ticks;

        ItemUtil.AddItem(40001, 2);

        Assert.Equal(3, LocalData.Life);
        Assert.Equal([LifeSystem.UpdateLifeStateMessage, ItemUtil.ItemChangeMessage], Messages);
        // With three lives the refill countdown keeps running towards the restore time set above.
        Assert.True(LifeSystem.Instance!.runningCountdown);
        Assert.Equal("", StoredInventory());
    }

    [Fact]
    public void Spending_the_last_booster_removes_its_entry()
    {
        LocalData.GameLevel = 12;
        ItemUtil.AddItem(20002, 1);
        // Drops the event logged by the grant, so that only the spending is checked.
        Analytics.Events.Clear();

        ItemUtil.ReduceItem(20002, 1);

        Assert.Null(ItemUtil.GetGameItemData(20002));
        // The removal is saved as well, not just made in memory.
        Assert.Equal("[]", StoredInventory());
        // The event for use carries the current level, 12, and not the number spent.
        Assert.Equal(["MagicHat_Use=12"], Analytics.Events);
    }

    /// <summary>
    /// Spending 2 of 2 leaves no stock, so the entry survives only if its end lies after now.
    /// </summary>
    [Theory]
    [InlineData(30, "20005:0:t")]   // its unlimited period still runs: kept, with no stock
    [InlineData(-30, "")]           // the period is over: removed
    [InlineData(0, "")]
    public void A_spent_out_booster_keeps_its_entry_only_while_its_unlimited_period_runs(int minutesLeft, string expected)
    {
        LocalData.ItemDatas = [new ItemData { ItemId = 20005, ItemNum = 2, Time = minutesLeft == 0 ? 0 : Now.AddMinutes(minutesLeft).Ticks }];

        ItemUtil.ReduceItem(20005, 2);

        Assert.Equal(expected, Inventory());
    }

    [Fact]
    public void Spending_without_a_check_stops_at_zero_and_TrySpend_refuses_a_short_balance()
    {
        LocalData.GoldCoin = 50;

        // A refused spend leaves no trace: no message, no event and no log line. Spending exactly
        // the balance is allowed.
        Assert.False(ItemUtil.TrySpend(1, 80));
        Assert.Equal(50, LocalData.GoldCoin);
        Assert.Empty(Messages);
        Assert.Empty(Analytics.Events);
        Assert.Empty(Logs.Lines);

        Assert.True(ItemUtil.TrySpend(1, 50));
        Assert.Equal(0, LocalData.GoldCoin);
        Assert.Equal(["Coin_Use=50"], Analytics.Events);

        // ReduceItem does not compare with the balance first; taking 30 from 0 leaves 0 instead of
        // going negative.
        ItemUtil.ReduceItem(1, 30);
        Assert.Equal(0, LocalData.GoldCoin);
    }

    /// <summary>
    /// In each row the two grants add up to more than int.MaxValue, 2147483647, so a plain int
    /// addition would wrap to a negative count. For example, 2147483640 + 20 must stop at
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData(1, 2147483640, 20)]
    [InlineData(2, 2147483000, 2147483647)]
    [InlineData(7, 2147483647, 1)]
    [InlineData(20005, 2147483600, 100)]
    [InlineData(40001, 2147483647, 5)]
    public void A_grant_stops_at_the_largest_count(int id, int held, int granted)
    {
        ItemUtil.AddItem(id, held);
        ItemUtil.AddItem(id, granted);

        int count = id == 40001 ? LocalData.Life : ItemUtil.GetCount(id);
        Assert.Equal(int.MaxValue, count);
    }

    [Fact]
    public void A_negative_grant_is_refused_and_a_negative_spend_adds_nothing()
    {
        LocalData.GoldCoin = 100;

        ItemUtil.AddItem(1, -500);
        ItemUtil.ReduceItem(1, -500);

        Assert.Equal(100, LocalData.GoldCoin);
        // Only one of the two calls logs an error, although neither changes the coins.
        Assert.Single(Logs.Errors);
    }

    /// <summary>
    /// A spend of zero is refused, just like one above the balance, and a spend equal to the
    /// balance succeeds.
    /// </summary>
    [Theory]
    [InlineData(20005, 2, 2, true)]
    [InlineData(20005, 2, 3, false)]
    [InlineData(20005, 2, 0, false)]
    [InlineData(60001, 1, 1, true)]
    [InlineData(2, 5, 5, true)]
    [InlineData(7, 5, 6, false)]
    [InlineData(40001, 5, 1, false)]  // lives are taken by the lives clock, not spent here
    [InlineData(34002, 1, 1, false)]  // nor are unlimited periods
    public void TrySpend_spends_only_what_is_held(int id, int held, int spend, bool spent)
    {
        ItemUtil.AddItem(id, held);
        // Read back instead of using the granted number, because a timed item such as 34002 adds
        // minutes and no stock.
        int before = ItemUtil.GetCount(id);

        Assert.Equal(spent, ItemUtil.TrySpend(id, spend));
        Assert.Equal(spent ? before - spend : before, ItemUtil.GetCount(id));
    }

    [Fact]
    public void Spending_an_item_that_is_not_held_changes_nothing_but_is_still_announced()
    {
        ItemUtil.AddItem(20001, 1);
        Messages.Clear();

        ItemUtil.ReduceItem(20003, 1);

        Assert.Equal("20001:1:-", Inventory());
        // The message is sent even when nothing was taken, so a listener cannot treat it as proof
        // of a change.
        Assert.Equal([ItemUtil.ItemChangeMessage], Messages);
    }

    [Fact]
    public void An_id_without_a_row_is_refused_before_anything_changes()
    {
        ItemUtil.AddItem(99999, 5);
        ItemUtil.ReduceItem(99999, 5);
        Assert.Null(ItemUtil.GetGameItemData(99999));

        Assert.Empty(LocalData.ItemDatas);
        Assert.Equal("", StoredInventory());
        Assert.Empty(Messages);
        Assert.Empty(Analytics.Events);
        // One error for each of the three calls, the lookup included.
        Assert.Equal(3, Logs.Errors.Count(e => e.Contains("99999", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_list_is_granted_entry_by_entry_in_order()
    {
        ItemUtil.AddItem([new ItemData { ItemId = 1, ItemNum = 10 }, new ItemData { ItemId = 20005, ItemNum = 1 }, new ItemData { ItemId = 1, ItemNum = 5 }]);

        Assert.Equal(15, LocalData.GoldCoin);
        // The two coin entries are not merged: each logs its own event, with the booster's between
        // them, and the total is 10 + 5 = 15.
        Assert.Equal(["Coin_Get=10", "Rocket_Get=1", "Coin_Get=5"], Analytics.Events);
        Assert.Equal(3, Messages.Count);
    }

    [Fact]
    public void The_save_data_grants_its_start_boosters_through_the_inventory()
    {
        Neighbours.Economy = InventoryNeighbour.Instance;

        // The grant goes through the Neighbours.Economy interface and must end in the same entry
        // list as a direct ItemUtil call.
        Neighbours.Economy.AddItem(20005, 2);

        Assert.Equal("20005:2:-", Inventory());
    }
}
