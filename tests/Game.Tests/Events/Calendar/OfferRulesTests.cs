/*
 * Checks the rules behind the three rotating offers without any window: which slot is open, how
 * wins fill the challenge and the safe, and what is paid and when. Most tests put the clock into a
 * slot, start the run, write its end time and then win levels or set the saved amounts directly.
 * Load stands for a new start-up, which reads the tables again and fits the saved states to them.
 * The rules and LocalData are static, so the order of these calls matters.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Events;

namespace Quillamar.Game.Tests.Events.Calendar;

public sealed class OfferRulesTests : OfferFixture
{
    /// <summary>
    /// Each pair tests the second before a change and the change itself: a slot includes its start
    /// and excludes its end. Slot 1 takes one day from 1 March 15:20, slot 3 the next three, slot 2
    /// the last three.
    /// </summary>
    [Theory]
    [InlineData("2024-03-02 15:19:59", 1)]
    [InlineData("2024-03-02 15:20:00", 3)]
    [InlineData("2024-03-05 15:19:59", 3)]
    [InlineData("2024-03-05 15:20:00", 2)]
    [InlineData("2024-03-08 15:19:59", 2)]
    [InlineData("2024-03-08 15:20:00", 1)]
    public void The_calendar_rows_give_the_rotation_its_slots(string now, int open)
    {
        // The Z marks the text as UTC. Parse turns it into local time and ToUniversalTime turns it
        // back, so the machine's time zone has no effect.
        Clock.UtcNow = DateTime.Parse(now + "Z").ToUniversalTime();
        Assert.Equal(7, DataUtil.Issue);
        Assert.Equal([open == 1, open == 2, open == 3], new[] { 1, 2, 3 }.Select(DataUtil.IsOpenLimitedOrSafe));
    }

    [Fact]
    public void Longer_slots_in_the_calendar_rows_lengthen_the_cycle()
    {
        Activities[LimitedGiftUtil.ActivityId] = new("", "", 2, 5, 5);
        Activities[CoinChallengeUtil.ActivityId] = new("", "", 4, 13, 13);
        // The cycle length is worked out again only after a reset, which Load does. It is then 2 +
        // 4 + 3 = 9 days, with slot 2 starting on day 6.
        Load();
        Assert.Equal(9, DataUtil.Issue);
        Clock.UtcNow = Anchor.AddDays(2).AddSeconds(-1);
        Assert.True(DataUtil.IsOpenLimitedOrSafe(1));
        Clock.UtcNow = Anchor.AddDays(6);
        Assert.True(DataUtil.IsOpenLimitedOrSafe(2));
    }

    [Fact]
    public void The_limited_gift_button_shows_while_its_slot_runs_and_never_after_the_purchase()
    {
        Assert.False(LimitedGiftUtil.IsCanShowMainBtn()); // no slot started
        LocalData.LimitedGiftEndTime = SlotEnd(1);
        Assert.True(LimitedGiftUtil.IsCanShowMainBtn());
        Assert.True(Neighbours.CalendarEvents.LimitedGiftCanShowMainBtn()); // the fail-gift carousel's card

        LimitedGiftUtil.OnDelivered();
        Assert.False(LimitedGiftUtil.IsCanShowMainBtn());
        Clock.UtcNow = Anchor.AddDays(7).AddHours(1); // the next cycle's slot
        // Even a fresh end time in a running slot does not bring the button back, because the
        // purchase outlasts the cycle.
        LocalData.LimitedGiftEndTime = SlotEnd(1);
        Assert.False(Neighbours.CalendarEvents.LimitedGiftCanShowMainBtn());
    }

    // ---- coin challenge ----

    private void RunChallenge()
    {
        InSlot(3);
        // Starting a run empties the saved end time, so the slot's end must be written afterwards;
        // in the other order no run would be open and wins would not count.
        CoinChallengeUtil.CoinChallengeStart();
        LocalData.CoinChallengeEndTime = SlotEnd(3);
    }

    [Fact]
    public void Five_wins_reach_the_first_row_and_the_leftovers_follow_the_claims()
    {
        RunChallenge();
        // Five wins pass the 3 of the first row and fall short of the 6 of the second.
        for (int i = 0; i < 5; i++) Win();
        Assert.Equal(5, LocalData.CoinChallengeLevelCount);
        Assert.Equal([0, 0, 0], CoinChallengeUtil.rewardStateList); // rows are marked by the window or the next load
        // The unpaid rewards come from the win count, so row 1 is listed although its state is
        // still 0.
        Assert.Equal([(1, 100)], CoinChallengeUtil.NoGetReward().Select(i => (i.ItemId, i.ItemNum)));

        Load();
        // States are 0 for not reached, 1 for reached and 2 for claimed.
        Assert.Equal([1, 0, 0], CoinChallengeUtil.rewardStateList);
        Assert.Equal("1_0_0", LocalData.CoinChallengeRewardState);

        Assert.False(CoinChallengeUtil.Claim(0)); // no pass
        CoinChallengeUtil.OnDelivered();
        int coins = LocalData.GoldCoin;
        Assert.True(CoinChallengeUtil.Claim(0));
        Assert.Equal(coins + 100, LocalData.GoldCoin);
        Assert.False(CoinChallengeUtil.Claim(0));
        Assert.False(CoinChallengeUtil.Claim(1)); // not reached
        Assert.Empty(CoinChallengeUtil.NoGetReward());
    }

    [Fact]
    public void The_count_stops_at_the_top_of_the_ladder_and_wins_count_only_while_a_run_is_open()
    {
        Win();
        Assert.Equal(0, LocalData.CoinChallengeLevelCount); // no run: the end time is empty

        RunChallenge();
        // One win more than the last row needs, so the count has to stop at 10.
        for (int i = 0; i < 11; i++) Win();
        Assert.Equal(10, LocalData.CoinChallengeLevelCount);

        CoinChallengeUtil.OnDelivered();
        // Claim needs rows marked as reached, and this load marks them from the count of 10.
        Load();
        foreach (int row in new[] { 0, 1, 2 }) Assert.True(CoinChallengeUtil.Claim(row));
        Assert.True(CoinChallengeUtil.CheckGetAllReward());
        Assert.False(CoinChallengeUtil.IsOpen());
        Assert.False(CoinChallengeUtil.IsCanShowMainBtn());
        // The end time has not passed, but with each row claimed the run counts as closed, so the
        // win leaves the 4 alone.
        LocalData.CoinChallengeLevelCount = 4;
        Win();
        Assert.Equal(4, LocalData.CoinChallengeLevelCount);
    }

    [Theory]
    [InlineData("2_1", 10, "2_1_1")] // a row added to the table: the new one reached by the saved count
    [InlineData("2_1_0_0_0", 2, "2_1_0")] // rows removed: the extra states dropped
    [InlineData("2_x_1", 0, "2_0_1")] // an unreadable state: not reached
    [InlineData("2_2_2", 10, "2_2_2")]
    public void A_saved_state_text_of_another_length_is_fitted_to_the_table(string saved, int count, string expected)
    {
        LocalData.CoinChallengeRewardState = saved;
        LocalData.CoinChallengeLevelCount = count;
        Load();
        Assert.Equal(expected, LocalData.CoinChallengeRewardState);
        // The flag for all rewards is true only when each row is at 2; a row that is merely
        // reached, as in 2_1_1, keeps it false.
        Assert.Equal(expected == "2_2_2", CoinChallengeUtil.getAllReward);
    }

    [Fact]
    public void A_new_run_clears_the_pass_the_count_and_the_states()
    {
        // Each value is set to something a new run must clear, so a reset that is left out shows
        // up in the comparison.
        LocalData.HasBuyCoinChallenge = true;
        LocalData.CoinChallengeLevelCount = 6;
        LocalData.CoinChallengeRewardState = "2_1_0";
        LocalData.CoinChallengeEndTime = "2024/01/01/00/00/00";
        GameData.currShowCoinChallengeLevelCount = 6;
        CoinChallengeUtil.CoinChallengeStart();
        Assert.Equal((false, 0, "0_0_0", "", 0), (LocalData.HasBuyCoinChallenge, LocalData.CoinChallengeLevelCount,
            LocalData.CoinChallengeRewardState, LocalData.CoinChallengeEndTime, GameData.currShowCoinChallengeLevelCount));
    }

    [Fact]
    public void Tokens_fly_to_the_challenge_button_only_before_the_saved_end()
    {
        Assert.False(CoinChallengeUtil.NeedFly());
        RunChallenge();
        Assert.True(CoinChallengeUtil.NeedFly());
        // Exactly the end of slot 3, which no longer belongs to it.
        Clock.UtcNow = Anchor.AddDays(4);
        Assert.False(CoinChallengeUtil.NeedFly());
    }

    // ---- diamond safe ----

    private void RunSafe()
    {
        InSlot(2);
        // The start zeroes the amount and the guide step, so tests set their own amount only after
        // RunSafe.
        DiamondSafeUtil.StartDiamondSafe();
        LocalData.DiamondSafeEndTime = SlotEnd(2);
    }

    [Fact]
    public void Wins_fill_the_safe_by_their_stars_up_to_its_maximum()
    {
        RunSafe();
        var amounts = new List<int>();
        // At 10 per star the first four wins add 40, 40, 30 and 30. The fifth would make 170 and
        // is cut to 150, and the sixth adds nothing.
        foreach (int stars in new[] { 4, 4, 3, 3, 3, 3 })
        {
            Win(stars);
            amounts.Add(LocalData.DiamondSafeItemNum);
        }
        Assert.Equal([40, 80, 110, 140, 150, 150], amounts);
        Assert.False(DiamondSafeUtil.IsCanGetReward());
        Assert.True(DiamondSafeUtil.IsBuyable());
    }

    [Fact]
    public void Each_opening_takes_one_mark_step_and_a_safe_whose_middle_is_its_maximum_celebrates_twice()
    {
        // With both marks at 150 a full safe passes two marks at once. The first opening counts as
        // first and takes the middle step to 2, the second takes the full step to 3, and the third
        // finds nothing left.
        Parameters[DiamondSafeUtil.MiddleNumParameter] = "150";
        Load();
        RunSafe();
        LocalData.DiamondSafeItemNum = 150;
        var steps = new List<(bool, bool, int)>();
        for (int i = 0; i < 3; i++)
        {
            bool stepped = DiamondSafeUtil.OnOpened(out bool first);
            steps.Add((first, stepped, LocalData.DiamondSafeShowGuide));
        }
        Assert.Equal([(true, true, 2), (false, true, 3), (false, false, 3)], steps);
    }

    [Fact]
    public void An_unbought_safe_pays_nothing_when_its_slot_ends_and_the_next_run_starts_empty()
    {
        RunSafe();
        LocalData.DiamondSafeItemNum = 120;
        int coins = LocalData.GoldCoin;
        // Day 7 ends the safe's slot, so the four-star win below does not add its 40.
        Clock.UtcNow = Anchor.AddDays(7).AddHours(1);
        Assert.False(DiamondSafeUtil.IsOpen());
        Win(4);
        Assert.Equal(120, LocalData.DiamondSafeItemNum);

        // The next safe slot begins 7 + 4 = 11 days after the anchor.
        Clock.UtcNow = Anchor.AddDays(11).AddHours(1);
        RunSafe();
        Assert.Equal((0, 0), (LocalData.DiamondSafeItemNum, LocalData.DiamondSafeShowGuide));
        Assert.Equal(coins, LocalData.GoldCoin);
    }

    [Fact]
    public void The_safe_pays_its_amount_once_when_delivered_and_never_returns()
    {
        RunSafe();
        LocalData.DiamondSafeItemNum = 110;
        int coins = LocalData.GoldCoin;
        DiamondSafeUtil.OnDelivered();
        // A repeated delivery must not pay again: the coins rise by 110 and not by 220.
        DiamondSafeUtil.OnDelivered();
        Assert.Equal(coins + 110, LocalData.GoldCoin);
        Assert.True(LocalData.hasBuyDiamondSafe);
        Assert.False(DiamondSafeUtil.IsOpen());
        Assert.False(DiamondSafeUtil.IsCanShowMainBtn());
    }

    [Fact]
    public void Unreadable_or_out_of_range_amounts_keep_the_built_in_ones()
    {
        Parameters[DiamondSafeUtil.AddNumParameter] = "ten";
        Parameters[DiamondSafeUtil.MaxNumParameter] = "-5";
        Parameters[DiamondSafeUtil.MiddleNumParameter] = "400";
        // Drops the amounts the fixture loaded, so its middle mark of 100 cannot survive. The
        // unreadable and the negative value leave 10 and 150, and a middle of 400, above the
        // maximum, ends at 150.
        DiamondSafeUtil.Reset();
        Load();
        Assert.Equal((10, 150, 150), (DiamondSafeUtil.Add_Num, DiamondSafeUtil.Middle_Num, DiamondSafeUtil.Max_Num));
    }
}
