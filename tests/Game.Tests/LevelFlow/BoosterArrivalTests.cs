/*
 * Plays the start of a level on simulated time and checks what the start boosters and the start ad
 * bring to the board. The constructor replaces the board's rocket and clock effects with recorders
 * that write to _board, so a test sees what arrived and in which order. LevelStart goes through
 * the arrival window, while OfferAt opens the ad offer directly. GameCanControl and
 * GameIsTimePause are counters of open holds, and most scenarios end by checking that they are
 * back at zero, however the window or the offer went away.
 */
using System.Numerics;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

/// <summary>The arrival of the start boosters on the board and the start ad offer after it.</summary>
public sealed class BoosterArrivalTests : LevelStartFixture
{
    /// <summary>
    /// One entry per call, in call order, so a doubled call shows up as well as a wrong amount.
    /// </summary>
    private readonly List<string> _board = [];

    public BoosterArrivalTests()
    {
        PendingBoard.DeleleGoodsByRocket = (n, type, _) => _board.Add($"rocket {n} type {type}");
        PendingBoard.ShowClockEffect = (_, _, seconds) => _board.Add($"clock {seconds}");
    }

    /// <summary>The level start as the board runs it: one input block, then the arrival window with its close check.</summary>
    private GameStartItemUseView LevelStart(params int[] chosen)
    {
        GameData.StartBossterItem.AddRange(chosen);
        // The block is taken here, before the window opens, and the window gives it back when it
        // closes.
        GameData.AddCanControl();
        UI.OpenView(GameStartItemUseView.Key, UIlayer.Layer3);
        var view = (GameStartItemUseView)UI.GetView(GameStartItemUseView.Key)!;
        // Each amount is the number of times a booster was chosen times its parameter, so two
        // clocks ask for 2 * Parameter(9) seconds in one call. With nothing chosen both amounts
        // are zero and the window just waits.
        LevelFlowTemplates.ShowStartItems(
            StartBoosters.Count(chosen, StartBoosters.BonusTime) * Parameter(9),
            StartBoosters.Count(chosen, StartBoosters.Rocket) * Parameter(8), false, 1.5f);
        return view;
    }

    [Fact]
    public void Two_of_each_fire_twice_the_goods_and_add_twice_the_seconds_in_one_flight()
    {
        GameStartItemUseView view = LevelStart(StartBoosters.Rocket, StartBoosters.BonusTime, StartBoosters.Rocket, StartBoosters.BonusTime);
        // At 1.6 seconds the boosters are visible but have not landed, so the board must not have
        // been touched yet.
        RunSeconds(1.6);
        Assert.Empty(_board);
        Assert.True(view.rocket.ActiveSelf && view.clock1.ActiveSelf);
        Assert.False(view.clock2.ActiveSelf);

        RunSeconds(3);

        // One entry per kind with the doubled amount, and the clock's before the rocket's. Four
        // chosen boosters must not make four calls.
        Assert.Equal([$"clock {2 * Parameter(9)}", $"rocket {2 * Parameter(8)} type 1"], _board);
        Assert.Null(UI.GetView(GameStartItemUseView.Key));
        Assert.Equal(0, GameData.GameCanControl);
        Assert.Contains("GameStartItemUseViewClose", Analytics.Events);
    }

    [Theory]
    [InlineData(true, false, 0, -500)]
    [InlineData(false, true, 0, -410)]
    [InlineData(true, true, -170, -500)]
    public void A_lone_booster_lands_in_the_middle_and_two_side_by_side(bool rocket, bool clock, float x, float y)
    {
        // Each path is told whether the other booster flies too, as that decides between the
        // middle and a place at the side.
        var (_, _, rocketEnd) = GameStartItemUseView.RocketPath(clock);
        var (_, _, clockEnd) = GameStartItemUseView.ClockPath(rocket);

        // With both flying, the row's point is the rocket's and the clock is checked separately:
        // they stand at -170 and 170 across and keep their own heights of -500 and -410.
        Assert.Equal(new Vector2(x, y), rocket ? rocketEnd : clockEnd);
        if (rocket && clock) Assert.Equal(new Vector2(170, -410), clockEnd);
    }

    [Fact]
    public void Without_boosters_the_window_only_waits_and_gives_back_the_block()
    {
        LevelStart();
        // The two waits lie on either side of the 1.5 seconds passed by LevelStart: still blocked
        // at 1.4, released by 1.6.
        RunSeconds(1.4);
        Assert.Equal(1, GameData.GameCanControl);

        RunSeconds(0.2);
        Assert.Equal(0, GameData.GameCanControl);
        Assert.Empty(_board);
    }

    [Fact]
    public void An_arrival_cut_short_by_a_scene_switch_still_gives_back_its_blocks()
    {
        EnterGameAdView offer = OfferAt(20);
        RunSeconds(2);
        offer.OnAdClick();
        RunSeconds(0.5);
        // The offer's five holds of each kind are gone by now. The one of each that is left
        // belongs to the clock in flight.
        Assert.Equal((1, 1), (GameData.GameCanControl, GameData.GameIsTimePause));

        // Closes the window before the clock lands, so the holds have to come back through the
        // closing and not through the landing.
        UI.CloseAllView();
        RunFrames(1);

        Assert.Equal((0, 0), (GameData.GameCanControl, GameData.GameIsTimePause));
        // The clock never landed, so no seconds reached the board.
        Assert.Empty(_board);
    }

    [Fact]
    public void The_hard_level_notice_comes_once_per_difficulty()
    {
        Level(12);
        LevelStart();
        RunSeconds(2);
        Assert.NotNull(UI.GetView(GameStartItemUseView.HardLevelShowViewKey));
        // The flag outlasts the notice and is what the second start finds.
        Assert.Contains(9001, LocalData.Flags);
        // Without this close, the second lookup could find the first notice still open.
        UI.CloseView(GameStartItemUseView.HardLevelShowViewKey);

        LevelStart();
        RunSeconds(2);
        Assert.Null(UI.GetView(GameStartItemUseView.HardLevelShowViewKey));
    }

    [Theory]
    [InlineData(-2)]
    [InlineData(-1)]
    public void On_the_win_streak_good_levels_the_spotlight_follows_even_without_boosters(int offset)
    {
        // The two rows are the last two levels before the win streak buff unlocks.
        Level(GameData.GetWinBuffUnlockLevel() + offset);
        LevelStart();
        RunSeconds(2);

        Assert.NotNull(UI.GetView(GameStartItemUseView.LevelGuideLianShengViewKey));
    }

    /// <summary>The start ad offer needs its level, its attempt count (the current start included) and a ready ad.</summary>
    [Theory]
    [InlineData(10, 2, true, true)]
    [InlineData(9, 2, true, false)]
    [InlineData(10, 1, true, false)]
    [InlineData(10, 2, false, false)]
    public void The_start_ad_offer_follows_the_arrival_only_when_due(int level, int attempts, bool adReady, bool offered)
    {
        // The first row meets each condition at its lowest value, level 10 and attempt 2. Each
        // other row breaks just one of them, so a failing row names its condition.
        Level(level);
        LocalData.GameLevelPassCount = attempts;
        AdReady = adReady;
        LevelStart();
        RunSeconds(2);

        Assert.Equal(offered, UI.GetView(EnterGameAdView.Key) != null);
    }

    private EnterGameAdView Offer() => OfferAt(20);

    /// <summary>
    /// Meets all three conditions for the offer with room to spare. The arrival window is skipped,
    /// so the holds counted afterwards are the offer's own.
    /// </summary>
    private EnterGameAdView OfferAt(int level)
    {
        Level(level);
        LocalData.GameLevelPassCount = 3;
        AdReady = true;
        Assert.True(EnterGameAdView.TryOpen());
        return (EnterGameAdView)UI.GetView(EnterGameAdView.Key)!;
    }

    [Fact]
    public void The_offer_holds_the_level_five_times_and_closes_itself_in_time()
    {
        EnterGameAdView offer = Offer();
        Assert.Equal((5, 5), (GameData.GameCanControl, GameData.GameIsTimePause));

        // Stops before timeValue has run, so the offer must still be open. The second wait adds
        // timeValue and ends 0.2 seconds past the full time.
        RunSeconds(0.6 + 0.3 + Parameter(82) - 0.2);
        Assert.NotNull(UI.GetView(EnterGameAdView.Key));

        RunSeconds(0.2 + offer.timeValue + 0.2);
        Assert.Null(UI.GetView(EnterGameAdView.Key));
        Assert.Equal((0, 0), (GameData.GameCanControl, GameData.GameIsTimePause));
    }

    [Fact]
    public void An_earned_reward_brings_the_gold_clock_and_every_hold_is_given_back_when_it_has_landed()
    {
        EnterGameAdView offer = Offer();
        RunSeconds(2);

        offer.OnAdClick();
        RunFrames(1);
        Assert.Null(UI.GetView(EnterGameAdView.Key));
        Assert.NotNull(UI.GetView(GameStartItemUseView.Key));
        Assert.Equal(1, GameData.GameTimeOverAddByAdCount);
        // The five holds shrink to one of each, which stays until the gold clock has landed.
        Assert.Equal((1, 1), (GameData.GameCanControl, GameData.GameIsTimePause));

        RunSeconds(3);
        // The seconds come from Parameter(21), not from Parameter(9) as for a chosen clock.
        Assert.Equal([$"clock {Parameter(21)}"], _board);
        Assert.Equal((0, 0), (GameData.GameCanControl, GameData.GameIsTimePause));
    }

    [Fact]
    public void A_reward_that_is_not_earned_closes_the_offer_with_no_grant()
    {
        EnterGameAdView offer = Offer();
        AdPays = false;

        offer.OnAdClick();
        RunFrames(1);

        // With no reward there is no arrival window to take over a hold, so all five of each kind
        // come back at once.
        Assert.Null(UI.GetView(EnterGameAdView.Key));
        Assert.Null(UI.GetView(GameStartItemUseView.Key));
        Assert.Equal((0, 0), (GameData.GameCanControl, GameData.GameIsTimePause));
        Assert.Equal(0, GameData.GameTimeOverAddByAdCount);
    }

    [Fact]
    public void An_ad_still_playing_when_the_offer_would_close_itself_keeps_the_level_held()
    {
        Action<bool>? answer = null;
        // Keeps the callback instead of answering it, so the ad counts as playing until the test
        // calls it.
        LevelFlowServices.ShowRewardAd = done => { answer = done; return true; };
        EnterGameAdView offer = Offer();
        RunSeconds(2);

        offer.OnAdClick();
        // Together with the 2 seconds before the click this runs past the moment at which an
        // untouched offer closes itself.
        RunSeconds(Parameter(82) + offer.timeValue + 1);
        Assert.NotNull(UI.GetView(EnterGameAdView.Key));
        Assert.Equal((5, 5), (GameData.GameCanControl, GameData.GameIsTimePause));

        // The late answer, and not the elapsed time, closes the offer and releases its holds.
        answer!(false);
        RunFrames(1);
        Assert.Null(UI.GetView(EnterGameAdView.Key));
        Assert.Equal((0, 0), (GameData.GameCanControl, GameData.GameIsTimePause));
    }
}
