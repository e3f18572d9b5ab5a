/*
 * Checks the rules that decide which event buttons the home screen shows. The rules work on a
 * plain EventButtonFacts object, so each test takes the facts from Closed(), where nothing shows,
 * changes a few and reads the decisions. Decide returns an ordered list of steps, shown or not,
 * and reports through its out parameter whether the duel guide flag should be cleared; the two
 * gift rules are also called directly. The current time is one of the facts, so window edges can
 * be hit exactly.
 */
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Home;

[Collection(nameof(EventButtonRulesTests))]
public sealed class EventButtonRulesTests
{
    /// <summary>
    /// Event windows and clock values are offsets from this fixed instant, so results do not depend
    /// on the day the tests run.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Level 30 is already past the icon level of 7, so what keeps the buttons hidden is the unlock
    /// levels of 9999 and the facts left at their defaults. Each call returns a new object, which
    /// the caller may change freely.
    /// </summary>
    private static EventButtonFacts Closed() => new()
    {
        Level = 30, MainIconShowLevel = 7, RemoveAdLevel = 9999, SpinUnlockLevel = 9999,
        NewMergeUnlockLevel = 9999, Merge3UnlockLevel = 9999, UtcNow = Start, PhoneNow = Start,
    };

    /// <summary>
    /// Decide also lists steps whose button stays hidden, so the Show filter is needed. The set
    /// drops the order, which has its own test.
    /// </summary>
    private static HashSet<string> Shown(EventButtonFacts f) =>
        EventButtonRules.Decide(f, out _).Where(d => d.Show).Select(d => d.Name).ToHashSet();

    /// <summary>
    /// Each entry makes the few changes that open one rule. The two rank entries take different
    /// routes at level 30: Rank1 unlocks at 20 and has an id, while Rank2 unlocks at 40 and shows
    /// as a teaser because its window is open. RemoveAdLevel and SpinUnlockLevel are set to 30,
    /// equal to the level, so reaching the level is enough.
    /// </summary>
    public static TheoryData<string, Action<EventButtonFacts>> Openers => new()
    {
        { "ValentineDayBtn", f => f.ValentineDayState = 3 },
        { "NewMergeBtn", f => f.NewMergeCanShowMainBtn = true },
        { "Merge3Btn", f => f.Merge3CanShowMainBtn = true },
        { "BalloonBtn", f => (f.BalloonEnable, f.BalloonCanOpen) = (true, true) },
        { "BingoBtn", f => f.BingoShowMainBtn = true },
        { "BeachTreasureBtn", f => f.BeachTreasureCanShowMainBtn = true },
        { "Rank1Btn", f => f.Rank1 = new(20, false, "r1") },
        { "Rank2Btn", f => f.Rank2 = new(40, true, "") },
        { "OneOnOneBtn", f => (f.OneOnOneState, f.OneOnOneDayCount) = (true, 3) },
        { "FiveRaceBtn", f => f.FiveRaceShowBtn = true },
        { "SevenWinsBtn", f => f.SevenWinsCanOpen = true },
        { "RemoveADBtn", f => f.RemoveAdLevel = 30 },
        { "BattlePassBtn", f => (f.BattlePassEnable, f.BattlePassIssueStart, f.BattlePassIssueEnd) = (true, Start.AddDays(-1), Start.AddDays(1)) },
        { "SpinBtn", f => (f.SpinUnlockLevel, f.IsOpenSpin) = (30, true) },
        { "EndlessTreasureBtn", f => f.EndlessIsOpen = true },
        { "EverlastingTreasureBtn", f => f.EverlastingIsOpen = true },
        { "NewMergeGiftBtn", f => (f.NewMergeUnlockLevel, f.NewMergeEnable, f.NewMergeStart, f.NewMergeEnd) = (1, true, Start, Start.AddDays(9)) },
        { "LimitedGiftBtn", f => f.LimitedGiftCanShowMainBtn = true },
        { "DiamondSafeBtn", f => f.DiamondSafeCanShowMainBtn = true },
        { "CoinChallengeBtn", f => f.CoinChallengeCanShowMainBtn = true },
        { "Merge3GiftBtn", f => (f.Merge3UnlockLevel, f.Merge3Enable, f.Merge3Open, f.Merge3Close) = (1, true, Start, Start.AddDays(9)) },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void Each_step_shows_its_button_alone_when_its_rule_holds(string name, Action<EventButtonFacts> open)
    {
        // Proves the starting facts show nothing, so the button found below must come from the
        // opener.
        Assert.Empty(Shown(Closed()));
        var f = Closed();
        open(f);
        Assert.Equal([name], Shown(f));
    }

    [Fact]
    public void The_steps_run_in_table_order_with_their_columns_and_display_orders()
    {
        var d = EventButtonRules.Decide(Closed(), out _);
        Assert.Equal(22, d.Count);
        Assert.Equal(("ValentineDayBtn", EMainViewBtnPos.TopLeft, 0), (d[0].Name, d[0].Column, d[0].Order));
        // Indexes 10 and 11 lie on either side of the change from the left column to the right.
        // The display order is a number of its own, not the list index: this step is at index 10
        // with order 4.
        Assert.Equal(("SevenWinsBtn", EMainViewBtnPos.TopLeft, 4), (d[10].Name, d[10].Column, d[10].Order));
        Assert.Equal(("RemoveADBtn", EMainViewBtnPos.TopRight, 0), (d[11].Name, d[11].Column, d[11].Order));
        Assert.Equal(("Merge3GiftBtn", EMainViewBtnPos.TopRight, 6), (d[^1].Name, d[^1].Column, d[^1].Order));
    }

    /// <summary>
    /// MainIconShowLevel stays at 7, so level 6 falls one short and level 7 is just enough. At
    /// level 20 the unlock level is reached; from there the window no longer counts and the id
    /// decides.
    /// </summary>
    [Theory]
    [InlineData(6, 20, true, "", false)]   // below the icon level: no teaser
    [InlineData(7, 20, true, "", true)]    // teaser while the window is open
    [InlineData(7, 20, false, "", false)]
    [InlineData(20, 20, true, "", false)]  // unlocked without a rank id
    [InlineData(20, 20, false, "id", true)]
    public void The_rank_button_is_a_teaser_before_its_level_and_needs_a_rank_id_after(int level, int unlock, bool window, string id, bool shows)
    {
        var f = Closed();
        f.Level = level;
        f.Rank1 = new(unlock, window, id);
        Assert.Equal(shows, Shown(f).Contains("Rank1Btn"));
    }

    [Fact]
    public void Under_the_database_restriction_no_rank_step_runs()
    {
        var f = Closed();
        f.DatabaseRestricted = true;
        // Both ranks would show with these facts, since level 30 is past 1 and the id is set. The
        // names are read without filtering on Show, so the steps must be missing from the list,
        // not just hidden.
        f.Rank1 = f.Rank2 = new(1, true, "id");
        var names = EventButtonRules.Decide(f, out _).Select(d => d.Name).ToList();
        Assert.DoesNotContain("Rank1Btn", names);
        Assert.DoesNotContain("Rank2Btn", names);
    }

    /// <summary>
    /// The daily limit is 3 in each row, so a dayNum of 2 leaves one duel and 3 leaves none. A
    /// running duel shows even at 5.
    /// </summary>
    [Theory]
    [InlineData(true, true, 5, false, true, false)]   // a running duel always shows
    [InlineData(true, false, 2, true, true, false)]   // duels left today
    [InlineData(true, false, 3, true, false, true)]   // none left: the guide flag clears both flags
    [InlineData(false, true, 0, true, false, true)]   // switched off
    [InlineData(false, true, 0, false, false, false)] // no guide flag: nothing to clear
    public void The_duel_rule(bool state, bool gaming, int dayNum, bool guide, bool shows, bool clears)
    {
        var f = Closed();
        (f.OneOnOneState, f.OneOnOneIsGaming, f.OneOnOneDayNum, f.OneOnOneDayCount, f.OneOnOneShowGuide) = (state, gaming, dayNum, 3, guide);
        var d = EventButtonRules.Decide(f, out bool clear);
        Assert.Equal(shows, d.Single(x => x.Name == "OneOnOneBtn").Show);
        Assert.Equal(clears, clear);
    }

    // the event runs 9 days from Start; gift windows are days 0-2, 3-5, 6-8 of each 3-day cycle, open for the first 2
    [Theory]
    [InlineData(0.0, 0, false, false, true, false)]  // the event's first moment: gift
    [InlineData(2.0, 0, false, false, true, false)]  // the gift window's last moment
    [InlineData(2.5, 0, false, false, false, true)]  // outside the window: the win-streak button
    [InlineData(2.5, 2, false, false, false, false)] // win streak done
    [InlineData(1.0, 1, false, false, false, true)]  // inside, but the win streak is running
    [InlineData(1.0, 0, true, true, false, false)]   // both packs bought
    [InlineData(9.0, 0, false, false, true, false)]  // the event's end, in the gift window clipped to it
    [InlineData(9.01, 0, false, false, false, false)]
    [InlineData(-0.01, 0, false, false, false, false)]
    public void The_themed_merge_gift_rule_at_the_window_edges(double day, int diving, bool bought1, bool bought2, bool gift, bool divingBtn)
    {
        // The level is 30 against an unlock level of 1 and the diving event is open in each row,
        // so the outcome turns on time, streak state and purchases. At day 2.5 the first gift
        // window, days 0 to 2, is over, which gives (false, true) while diving is 0.
        var f = Closed();
        (f.NewMergeUnlockLevel, f.NewMergeEnable, f.NewMergeStart, f.NewMergeEnd) = (1, true, Start, Start.AddDays(9));
        (f.UtcNow, f.DivingViewStates, f.NewMergeBuyGift1, f.NewMergeBuyGift2, f.IsOpenNewMergeDiving) = (Start.AddDays(day), diving, bought1, bought2, true);
        // The rule returns both answers together, and no row expects the gift and the win-streak
        // button at once.
        Assert.Equal((gift, divingBtn), EventButtonRules.NewMergeGift(f));
    }

    /// <summary>
    /// Windows open for the first 2 days of each 3 and include both edges: 2.0 shows, 2.01 does
    /// not, and 3.0 starts the next one. The event closes at day 8, just where the window of days 6
    /// to 8 ends.
    /// </summary>
    [Theory]
    [InlineData(0.0, false, true)]
    [InlineData(2.0, false, true)]
    [InlineData(2.01, false, false)]
    [InlineData(3.0, false, true)]
    [InlineData(1.0, true, false)]
    [InlineData(8.0, false, true)]
    [InlineData(8.01, false, false)]  // past the event's close
    public void The_7x7_gift_rule_at_the_window_edges(double day, bool bothBought, bool shows)
    {
        var f = Closed();
        (f.Merge3UnlockLevel, f.Merge3Enable, f.Merge3Open, f.Merge3Close) = (1, true, Start, Start.AddDays(8));
        (f.UtcNow, f.Merge3BuyGift1, f.Merge3BuyGift2) = (Start.AddDays(day), bothBought, bothBought);
        Assert.Equal(shows, EventButtonRules.Merge3Gift(f));
    }
}
