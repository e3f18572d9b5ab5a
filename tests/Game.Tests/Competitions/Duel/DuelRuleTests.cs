using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Events.Competition.Duel;
using Quillamar.Game.Events.Competition.Race;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Competitions.Duel;

public sealed class DuelRuleTests : DuelFixture
{
    public static TheoryData<string, Action, bool> OpenCases => new()
    {
        { "open in the window", () => { }, true },
        { "switched off", () => GlobalUtil.IsOpenOneOnOne = false, false },
        { "below the home-icon level", () => LocalData.GameLevel = GlobalUtil.MainIconShowLevel - 1, false },
        { "below the unlock level: a teaser, the race never holds it", () => { LocalData.GameLevel = 29; LocalData.FiveRaceCurState = 2; }, true },
        { "a running duel outside the window", () => { LocalData.OneOnOneIsGaming = true; LocalData.OneOnOneDayNum = 2; SetNow(new DateTime(2027, 1, 11, 7, 0, 0, DateTimeKind.Utc)); }, true },
        { "a running duel while the race holds the slot", () => { LocalData.OneOnOneIsGaming = true; LocalData.FiveRaceCurState = 4; }, false },
        { "the day's duels used up", () => LocalData.OneOnOneDayNum = 2, false },
        { "before the window (Monday 07:59)", () => SetNow(new DateTime(2027, 1, 11, 7, 59, 0, DateTimeKind.Utc)), false },
        { "race state 0", () => LocalData.FiveRaceCurState = 0, false },
        { "race state 3", () => LocalData.FiveRaceCurState = 3, false },
        { "race state 4", () => LocalData.FiveRaceCurState = 4, false },
    };

    private static void SetNow(DateTime utc) => ((ManualDateClock)FrameworkServices.Clock).UtcNow = utc;

    [Theory]
    [MemberData(nameof(OpenCases))]
    public void The_open_check(string name, Action arrange, bool open)
    {
        arrange();
        Assert.True(open == OneOnOneUtil.IsOpenOneOnOne(), name);
    }

    [Fact]
    public void A_half_hour_timeline_with_gaps_from_20_to_40_has_46_to_89_steps_all_before_the_end()
    {
        var row = new OneOnOneVo { Id = 1, TimeDown = 20, TimeUp = 40, Min1 = 1, Max1 = 5, Weight1 = 50, Min2 = 5, Max2 = 9, Weight2 = 30, Min3 = 9, Max3 = 12, Upgrade = 1 };
        for (int seed = 1; seed <= 200; seed++)
        {
            OneOnOneUtil.Random = new RandomSource(seed);
            var steps = OneOnOneUtil.DrawTimeline(row, 1800).Split('|').Select(s => s.Split('_').Select(int.Parse).ToArray()).ToArray();
            Assert.InRange(steps.Length, 46, 89);
            Assert.All(steps, s => Assert.InRange(s[0], 20, 1799));
            // both numbers run on
            Assert.True(steps.Zip(steps.Skip(1)).All(p => p.Second[0] > p.First[0] && p.Second[1] > p.First[1]));
        }
    }

    [Theory]
    [InlineData(50, 30, 45, 22, 13)]
    [InlineData(10, 0, 10, 0, 0)]
    [InlineData(30, 30, 10, 2, 2)]
    public void Band_counts_are_single_precision_per_cents_of_the_steps(int w1, int w2, int n, int c1, int c2) =>
        Assert.Equal((c1, c2), OneOnOneUtil.BandCounts(w1, w2, n));

    [Fact]
    public void Forty_five_steps_take_22_values_of_band_1_13_of_band_2_and_10_of_band_3()
    {
        // every gap is 40 s, so 45 of them stay below 1,840 s; the bands are far apart so the total tells them
        var row = new OneOnOneVo { Id = 1, TimeDown = 40, TimeUp = 41, Min1 = 1, Max1 = 2, Weight1 = 50, Min2 = 100, Max2 = 101, Weight2 = 30, Min3 = 10000, Max3 = 10001, Upgrade = 1 };
        var steps = OneOnOneUtil.DrawTimeline(row, 1840).Split('|');
        Assert.Equal(45, steps.Length);
        Assert.Equal("40_", steps[0][..3]);
        Assert.Equal("1800_" + (22 * 1 + 13 * 100 + 10 * 10000), steps[^1]);
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(35, 3)]
    [InlineData(60.5, 3)]
    [InlineData(61, 7)]
    [InlineData(100000, 8)]
    public void A_reading_takes_the_last_step_at_or_before_the_time(float seconds, int total) =>
        Assert.Equal(total, OneOnOneUtil.ReadTimeline("35_3|61_7|90_8", seconds));

    [Fact]
    public void Offline_the_opponent_stays_and_the_first_reading_online_jumps_to_the_whole_time()
    {
        Running(2, timeline: "35_3|61_7|90_8");
        NetworkReachability.Override = false;
        OneOnOneUtil.OneOnOneGetOtherScore();
        Assert.Equal(0, LocalData.OneOnOneOtherItemNum);

        NetworkReachability.Override = true;
        OneOnOneUtil.OneOnOneGetOtherScore();
        Assert.Equal((8, 8), (LocalData.OneOnOneOtherItemNum, GameData.OneOneOneOtherGetItemNum));
    }

    [Theory]
    [InlineData(12, 12, true)]
    [InlineData(13, 12, true)]
    [InlineData(0, 0, false)]
    [InlineData(0, 5, false)]
    [InlineData(4, 5, false)]
    public void The_player_wins_with_tokens_and_no_fewer_than_the_opponent(int player, int other, bool win) =>
        Assert.Equal(win, OneOnOneUtil.PlayerWins(player, other));

    [Theory]
    [InlineData(3, 2, 0, "WW", 4, 0)]
    [InlineData(3, 2, 0, "WLW", 3, 1)]
    [InlineData(3, 2, 0, "WL", 3, -1)]
    [InlineData(1, 2, 2, "LL", 1, 0)]
    [InlineData(2, 2, 2, "LL", 1, 0)]
    [InlineData(2, 2, 0, "LLL", 2, -3)]
    [InlineData(5, 1, 0, "W", 5, 0)]
    public void Wins_and_losses_in_a_row_move_the_difficulty(int start, int upgrade, int downgrade, string results, int difficulty, int streak)
    {
        var row = new OneOnOneVo { Id = start, Upgrade = upgrade, Downgrade = downgrade };
        LocalData.OneOnOneDifficultyLevel = start;
        foreach (char r in results)
        {
            if (r == 'W') OneOnOneUtil.CountWin(row);
            else OneOnOneUtil.CountLoss(row);
        }
        Assert.Equal((difficulty, streak), (LocalData.OneOnOneDifficultyLevel, LocalData.OneOnOneWinNum));
    }

    [Fact]
    public void A_start_saves_the_duel_and_its_gift_in_one_step_and_the_popup_only_shows_the_gift()
    {
        long lives = LocalData.LifeTime;
        Assert.True(OneOnOneUtil.StartDuel());
        Assert.True(LocalData.OneOnOneIsGaming);
        Assert.Equal((1, "2027/01/08/09/00/00", ""), (LocalData.OneOnOneDayNum, LocalData.OneOnOneOneStartTime, LocalData.OneOnOneOtherName));
        Assert.NotEqual("", LocalData.OneOnOneOtherScore);
        // a game ended before the popup closes keeps the gift
        long gifted = LocalData.LifeTime;
        Assert.True(gifted > lives);
        RunFrames(2);
        var gift = (ItemRewardView)UI.GetView(ItemRewardView.Key)!;
        for (int i = 0; i < 300 && !gift.canClose; i++) RunFrames(1);

        gift.OnContinue();
        RunFrames(120);
        Assert.Equal(gifted, LocalData.LifeTime);
        Assert.NotNull(UI.GetView(OneOnOneView.Key));
        Assert.Contains("UpdateBtnState True", Messages);
    }

    [Fact]
    public void A_negative_stored_day_count_gives_no_extra_duels()
    {
        PlayerPrefsData.SetInt("OneOnOneDayNum", -5);
        LocalData.LoadFromLocal();

        for (int duel = 1; duel <= OneOnOneUtil.oneDayCount; duel++)
        {
            Assert.True(OneOnOneUtil.IsOpenOneOnOne(), $"duel {duel}");
            Assert.True(OneOnOneUtil.StartDuel());
            LocalData.OneOnOneIsGaming = false;
        }
        Assert.False(OneOnOneUtil.IsOpenOneOnOne());
        Assert.False(OneOnOneUtil.HasDuelOrDuelsLeft);
    }

    [Fact]
    public void Without_a_connection_a_start_shows_the_toast_and_changes_nothing()
    {
        NetworkReachability.Override = false;
        Assert.False(OneOnOneUtil.StartDuel());
        RunFrames(2);
        Assert.Equal("You need a connection to start a duel.", ((TipView)UI.GetView(TipView.Key)!).txtTip.text);
        Assert.Equal((false, 0), (LocalData.OneOnOneIsGaming, LocalData.OneOnOneDayNum));
    }

    [Fact]
    public void A_won_duel_pays_before_its_box_opens_and_then_offers_the_second_duel()
    {
        Running(31, player: 12, other: 12);
        int coins = Count(1);
        OneOnOneUtil.Settle();
        Assert.Equal(coins + 100, Count(1));
        Assert.Equal((false, 0, 0, ""), (LocalData.OneOnOneIsGaming, LocalData.OneOnOnePlayerItemNum, LocalData.OneOnOneOtherItemNum, LocalData.OneOnOneOtherName));
        Assert.Equal(1, LocalData.OneOnOneWinNum);
        RunFrames(2);
        var box = UI.GetView(ItemRewardBoxView.Key)!;
        Assert.Null(UI.GetView(OneOnOneView.Key + DuelWindows.NextDuelSuffix));

        box.Close();
        RunFrames(2);
        Assert.NotNull(UI.GetView(OneOnOneView.Key + DuelWindows.NextDuelSuffix));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Settling_the_second_duel_hands_over_to_the_race_start_page_only_inside_the_race_window(bool raceWindow)
    {
        if (raceWindow) Clock.UtcNow = new DateTime(2027, 1, 6, 9, 0, 0, DateTimeKind.Utc);
        Running(31, player: 0, other: 5);
        LocalData.OneOnOneDayNum = 2;
        OneOnOneUtil.Settle();
        RunFrames(2);

        Assert.Equal(raceWindow, UI.GetView(DuelWindows.RaceStartViewKey) != null);
        Assert.Equal(raceWindow ? 1 : 5, LocalData.FiveRaceCurState);
        Assert.Null(UI.GetView(OneOnOneView.Key + DuelWindows.NextDuelSuffix));
        Assert.Contains(DuelWindows.UpdateAllButtonsMessage, Messages);
        Assert.Equal(-1, LocalData.OneOnOneWinNum);
    }

    [Fact]
    public void After_the_days_duels_the_button_row_ends_the_series_and_the_next_day_starts_one_at_the_start_difficulty()
    {
        Parameters[40] = "3";
        LocalData.OneOnOneShowGuide = true;
        LocalData.OneOnOneDifficultyLevel = 5;
        LocalData.OneOnOneDayNum = 2;
        OneOnOneUtil.OneOnOneState = OneOnOneUtil.IsOpenOneOnOne();
        var facts = new Quillamar.Game.Home.EventButtonFacts
        {
            OneOnOneState = OneOnOneUtil.OneOnOneState, OneOnOneDayNum = 2, OneOnOneDayCount = OneOnOneUtil.oneDayCount, OneOnOneShowGuide = true,
        };
        var decisions = Quillamar.Game.Home.EventButtonRules.Decide(facts, out bool clearDuelFlags);
        Assert.False(decisions.Single(d => d.Name == DuelWindows.ButtonKey).Show);
        Assert.True(clearDuelFlags);
        LocalData.OneOnOneShowGuide = false;

        // the next day after 08:00 UTC: the day's count is back to 0, and the home visit's first offer starts a series
        LocalData.OneOnOneDayNum = 0;
        OneOnOneUtil.OneOnOneState = OneOnOneUtil.IsOpenOneOnOne();
        Assert.True(Quillamar.Game.Home.HomeScene.DuelFirstDue());
        OneOnOneUtil.StartOneOnOne();
        Assert.Equal((3, 0, false), (LocalData.OneOnOneDifficultyLevel, LocalData.OneOnOneWinNum, LocalData.OneOnOneShowGuide));
    }

    [Fact]
    public void A_running_duel_keeps_the_race_state_while_the_race_window_opens()
    {
        Clock.UtcNow = new DateTime(2027, 1, 11, 9, 0, 0, DateTimeKind.Utc);
        Running(5);
        FiveRaceDataUtil.CheckFiveRaceState();
        Assert.Equal(5, LocalData.FiveRaceCurState);
        LocalData.OneOnOneIsGaming = false;
        FiveRaceDataUtil.CheckFiveRaceState();
        Assert.Equal(0, LocalData.FiveRaceCurState);
    }

    [Fact]
    public void Below_the_duels_level_the_race_end_button_opens_the_race_no_duel_starts_and_a_stuck_duel_is_cleared_at_home()
    {
        LocalData.GameLevel = OneOnOneUtil.UNLOCK_LEVEL - 2;
        Assert.True(OneOnOneUtil.IsOpenOneOnOne());
        OneOnOneUtil.OpenOneOrFive();
        RunFrames(2);
        Assert.Null(UI.GetView(OneOnOneView.Key));
        Assert.False(OneOnOneUtil.StartDuel());
        Assert.Equal((false, 0), (LocalData.OneOnOneIsGaming, LocalData.OneOnOneDayNum));

        // a duel an earlier build started down here
        LocalData.OneOnOneIsGaming = true;
        LocalData.OneOnOneOneStartTime = "2027/01/08/09/00/00";
        new Quillamar.Game.Home.HomeEntryServices().RefreshOneOnOneState();
        // no longer running, so it holds the race no more
        Assert.False(LocalData.OneOnOneIsGaming);
    }

    [Fact]
    public void The_hand_over_starts_a_new_series_when_the_duel_is_open()
    {
        LocalData.OneOnOneDifficultyLevel = 4;
        LocalData.OneOnOneShowGuide = true;
        OneOnOneUtil.OpenOneOrFive();
        RunFrames(2);
        // the window that opens introduces the new series
        Assert.Equal((1, 0, true, true), (LocalData.OneOnOneDifficultyLevel, LocalData.OneOnOneWinNum, LocalData.OneOnOneShowGuide, OneOnOneUtil.OneOnOneState));
        Assert.NotNull(UI.GetView(OneOnOneView.Key));
    }
}

#if DEVELOPER_BUILD
public sealed class DuelDeveloperCommandTests : DuelFixture
{
    [Fact]
    public void The_panels_reset_starts_a_new_series_with_the_days_duels_back_and_its_add_gives_50_tokens()
    {
        Running(5, player: 7);
        LocalData.OneOnOneDayNum = 2;
        LocalData.OneOnOneDifficultyLevel = 4;
        var panel = new Quillamar.Game.DevTools.GMPanel { Neighbours = new Quillamar.Game.DevTools.DeveloperPanelNeighbours() };

        GMPanelAdd();
        Assert.Equal((57, 57), (LocalData.OneOnOnePlayerItemNum, GameData.OneOnOnePlayerGetItemNum));
        panel.OnClickOneOnOneReset();
        Assert.Equal((0, false, 1, 0), (LocalData.OneOnOneDayNum, LocalData.OneOnOneIsGaming, LocalData.OneOnOneDifficultyLevel, LocalData.OneOnOnePlayerItemNum));
    }

    private static void GMPanelAdd() => Quillamar.Game.DevTools.GMPanel.OnClickOneOnOneAdd();
}
#endif

public sealed class DuelCalendarTests : DuelFixture
{
    [Theory]
    [InlineData("", "")]
    [InlineData("1/08/00/00", "")]
    [InlineData("Monday", "0/23/59/59")]
    public void An_unread_or_unreadable_window_keeps_the_duel_closed(string open, string close)
    {
        OneOnOneUtil.openTime = open;
        OneOnOneUtil.closeTime = close;
        Assert.False(OneOnOneUtil.IsOpenOneOnOne());
        Assert.False(OneOnOneUtil.GetStartEndTime(open, close));
    }
}
