/*
 * Checks what GameData.GameFailed books when a level is lost or left: the events, the ad, the
 * broken streaks and the losses in running events. Each test sets up the state that may be lost,
 * makes the call with a reason and an ad switch, then reads LocalData, GameData and the fakes.
 * That state is static, and the fixture resets it on disposal.
 */
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Data.Bookkeeping;

public class GameFailedTests : BookkeepingFixture
{
    [Theory]
    [InlineData(1, true, false, "Level_Fail", "LFWithOutItemOrCoin")]
    [InlineData(2, true, true, "Level_Fail", "LFWithItemOrCoin")]
    [InlineData(3, false, false, "Level_Quit", "LQWithOutItemOrCoin")]
    [InlineData(3, true, true, "Level_Quit", "LQWithItemOrCoin")]
    public void Every_reason_resets_the_streaks_and_logs_its_own_events(int reason, bool showAd, bool helped, string first, string second)
    {
        GameData.HasUseItemOrCoin = helped;
        GameData.UseGame1Count = 2;
        LocalData.GoldCoin = 750;
        LocalData.WinCount = 4;
        LocalData.WinCount2 = 3;
        Fakes.Rank2Open = true;
        LocalData.RankWin2 = 2;
        GameData.currRank2Win = 2;

        GameData.GameFailed(reason, showAd);

        Assert.Equal([first, second, "Level_FailP"], Analytics.Names);
        Assert.Equal("12", Analytics.Events[0].Parameter("Value"));
        // P1 is the level, P5 the UseGame1Count set above and P13 the reason; the array counts
        // from 0, hence 0, 4 and 12.
        var p = LevelParameters("Level_FailP", 13);
        Assert.Equal((12L, 2L, (long)reason), (p[0], p[4], p[12]));
        Assert.Equal(showAd ? 1 : 0, Fakes.Count("ShowInterstitialAd"));
        Assert.Equal(750, GameData.currShowGoldCoinValue);
        Assert.Equal((0, 0, 0, 0), (LocalData.WinCount, LocalData.WinCount2, LocalData.RankWin2, GameData.currRank2Win));
    }

    [Fact]
    public void A_running_balloon_climb_loses_a_balloon()
    {
        Fakes.BalloonOpen = true;
        GameData.GameFailed(2, false);
        Assert.Equal(1, Fakes.Count("BalloonFail"));
    }

    /// <summary>
    /// With four rows the condition is read from row id 3. While the challenge is open, a streak of
    /// 3 against 5 falls to 0, but a streak of 5 has met the condition and stays. A closed
    /// challenge leaves the 3 alone.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 5, 0)]
    [InlineData(true, 5, 5, 5)]
    [InlineData(false, 3, 5, 3)]
    public void A_failure_breaks_an_unfinished_win_streak_challenge_only(bool open, int streak, int lastCondition, int expected)
    {
        Fakes.DivingOpen = open;
        Fakes.DivingRows = 4;
        StreakConditions[3] = lastCondition;
        LocalData.DivingWinStreak = streak;

        GameData.GameFailed(1, false);

        Assert.Equal(expected, LocalData.DivingWinStreak);
    }
}
