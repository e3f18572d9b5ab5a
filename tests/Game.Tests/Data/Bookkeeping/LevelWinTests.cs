/*
 * Checks what GameData.LevelWin books for a won level: events, streaks, the next level, stars and
 * points, lives, rank boards, running events and the win window. The tests prepare LocalData, the
 * table rows and the fakes, call LevelWin, and read the stored values back. Level 12 has
 * difficulty 1, so a win is worth 2 stars and 6 points unless a test changes the row. LevelWin
 * books once until GameData.Reset is called, so tests that book several wins call Reset between
 * them. Its flag asks for the win window, which also needs a board.
 */
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Data.Bookkeeping;

public class LevelWinTests : BookkeepingFixture
{
    [Fact]
    public void A_plain_win_logs_its_events_in_order_with_the_streak_before_the_win()
    {
        LocalData.WinCount2 = 3;
        GameData.StartGameUse2 = 2;
        GameData.UseGame3Count = 1;
        GameData.GameeSpaceOverAddByAdCount = 4;

        GameData.LevelWin(false);

        Assert.Equal(["Level_Success", "LSWithOutItemOrCoin", "Level_SuccessP", "Star_Get"], Analytics.Names);
        Assert.Equal("12", Analytics.Events[0].Parameter("Value"));
        // P2 is the streak of 3 from before the win, P4 is StartGameUse2, P7 is UseGame3Count and
        // P12 is GameeSpaceOverAddByAdCount. The four values differ, so two swapped positions
        // would show.
        Assert.Equal([12L, 3, 0, 2, 0, 0, 1, 0, 0, 0, 0, 4], LevelParameters("Level_SuccessP", 12));
        Assert.Equal(Stars[1].ToString(), Event("Star_Get").Parameter("Value"));
    }

    [Fact]
    public void Level_two_also_logs_its_own_success_and_a_helped_win_logs_the_with_event()
    {
        LocalData.GameLevel = 2;
        GameData.HasUseItemOrCoin = true;

        GameData.LevelWin(false);

        // Only the first three names are compared, because the parameter and star events that
        // follow belong to the plain win's test.
        Assert.Equal(["Level_Success2", "Level_Success", "LSWithItemOrCoin"], Analytics.Names.Take(3));
    }

    /// <summary>
    /// A first attempt turns a streak of 2 into 3 and lifts the best value only when the streak
    /// passes it: 2 becomes 3, but 7 stays. A win on the second attempt leaves the streak as it was
    /// and does not reset it.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2, 3, 3)]
    [InlineData(1, 2, 7, 3, 7)]
    [InlineData(2, 2, 2, 2, 2)]
    public void Only_a_first_attempt_win_raises_the_first_attempt_streak(int attempts, int streak, int best, int expectedStreak, int expectedBest)
    {
        LocalData.GameLevelPassCount = attempts;
        LocalData.WinCount = streak;
        LocalData.WinFirstCount = 10;
        LocalData.WinMaxCount = best;

        GameData.LevelWin(false);

        Assert.Equal(expectedStreak, LocalData.WinCount);
        Assert.Equal(attempts == 1 ? 11 : 10, LocalData.WinFirstCount);
        Assert.Equal(expectedBest, LocalData.WinMaxCount);
        // The attempt count is cleared by either kind of win, so the next level begins with no
        // attempts.
        Assert.Equal(0, LocalData.GameLevelPassCount);
    }

    [Fact]
    public void The_next_level_follows_the_level_stored_at_the_start_and_the_window_keeps_the_level_won()
    {
        // The two levels differ on purpose: 41 + 1 gives 42, while counting from GameLevel would
        // give 46. The resource id is then looked up for the new level, 42 + 1000 = 1042.
        LocalData.GameLevelLast = 41;
        LocalData.GameLevel = 45;
        Fakes.NextLevel = level => level + 1000;

        GameData.LevelWin(false);

        Assert.Equal(42, LocalData.GameLevel);
        Assert.Equal(1042, LocalData.GameLevelResId);
        // GameData keeps resource id 12 of the level won, although LocalData has already moved on
        // to the next one.
        Assert.Equal(12, GameData.GameLevelResId);
        Assert.True(GameData.GameIsWin);
    }

    [Fact]
    public void The_stars_and_points_come_from_the_won_level_and_the_star_counter_starts_from_the_old_count()
    {
        LocalData.StarCount = 40;
        Fakes.BattlePassOpen = true;
        LocalData.BattlePassItemNum = 9;
        GameData.OneOnOnePlayerGetItemNum = 3;
        LocalData.OneOnOnePlayerItemNum = 5;

        GameData.LevelWin(false);

        // The shown value stays at the old 40 while the stored count is already 42, so the counter
        // has a value to start from.
        Assert.Equal(40, GameData.currShowStarValue);
        Assert.Equal(40 + Stars[1], LocalData.StarCount);
        // Difficulty 1 gives 6 points, so 9 becomes 15; the duel adds its 3 collected items to the
        // 5 already there.
        Assert.Equal(9 + Points[1], LocalData.BattlePassItemNum);
        Assert.Equal(8, LocalData.OneOnOnePlayerItemNum);
    }

    [Fact]
    public void A_level_without_a_table_row_pays_as_difficulty_zero()
    {
        // With no row for level 12 the lookup returns null, and the win pays the 1 star of
        // difficulty zero instead of failing.
        Hards.Clear();
        LocalData.StarCount = 0;

        GameData.LevelWin(false);

        Assert.Equal(Stars[0], LocalData.StarCount);
    }

    [Fact]
    public void The_win_streak_counts_from_its_level_and_stops_at_five()
    {
        // Starting from 8, the first win leads to level 9, which is below 10 and leaves the streak
        // at 0. The second win leads to level 10 and counts as 1.
        LocalData.GameLevelLast = WinStreakLevel - 2;
        LocalData.WinCount2 = 0;
        var streaks = new List<int>();
        for (int win = 0; win < 7; win++)
        {
            // Without the reset LevelWin would take this call for a second win of the same level
            // and book nothing.
            GameData.Reset();
            GameData.LevelWin(false);
            streaks.Add(LocalData.WinCount2);
            // The next level is computed from GameLevelLast, so it has to move along or the loop
            // would win the same level seven times.
            LocalData.GameLevelLast = LocalData.GameLevel;
        }

        // the first win moves to the level below the streak's level
        Assert.Equal([0, 1, 2, 3, 4, 5, 5], streaks);

        GameData.GameFailed(1, false);
        Assert.Equal(0, LocalData.WinCount2);
    }

    /// <summary>
    /// The rows agree with one rule. If the start count is 0, the lives stay as they are. Otherwise
    /// one life is added up to the maximum, and the result is never below the present lives or the
    /// start count. For 7, 6 and maximum 5 the added life is refused, but the start count lifts the
    /// result to 7.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 5, 4)] // a plain win costs nothing
    [InlineData(5, 5, 5, 5)] // refilled during the level: no life above the maximum
    [InlineData(2, 4, 5, 5)] // refilled twice: kept, and the taken life given back
    [InlineData(3, 7, 5, 7)] // bought during the level: all kept
    [InlineData(0, 0, 5, 0)] // the start took none
    [InlineData(0, 1, 5, 1)] // the start took none; the refill is kept
    [InlineData(7, 6, 5, 7)] // started above the maximum
    [InlineData(3, 0, 5, 3)] // never below the start count
    [InlineData(5, 4, 8, 5)] // a raised maximum
    public void A_win_gives_back_the_life_taken_at_start_and_keeps_what_the_level_added(int startLives, int lives, int max, int expected)
    {
        GameData.startLives = startLives;
        LocalData.Life = lives;
        Fakes.MaxLive = max;

        GameData.LevelWin(false);

        // Comparing the whole list also proves that the lives were handed over just once.
        Assert.Equal([expected], Fakes.Reverted);
        Assert.Equal(expected, LocalData.Life);
    }

    [Fact]
    public void A_second_win_before_the_next_level_start_books_nothing()
    {
        LocalData.StarCount = 0;
        GameData.LevelWin(false);
        int events = Analytics.Events.Count;

        // This call even asks for the window, yet the level, the stars, the lives and the event
        // count stay as the first win left them.
        GameData.LevelWin(true);

        Assert.Equal(13, LocalData.GameLevel);
        Assert.Equal(Stars[1], LocalData.StarCount);
        Assert.Single(Fakes.Reverted);
        Assert.Equal(events, Analytics.Events.Count);
        Assert.True(Logs.Contains("second win"));

        // The reset opens the booking again, and GameLevelLast is set as for a started level 13,
        // so this win leads to 14.
        GameData.Reset();
        LocalData.GameLevelLast = 13;
        GameData.LevelWin(false);
        Assert.Equal(14, LocalData.GameLevel);
    }

    /// <summary>
    /// Unrestricted, board 1 goes from 20 to 22, and board 2 adds 2 stars times the multiplier at
    /// index 2, which is 4, to reach 38. Restricted, both scores stay and neither the leaderboard
    /// nor the team is called.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rank_scores_leaderboard_and_team_wait_while_the_database_is_restricted(bool restricted)
    {
        Fakes.Restricted = restricted;
        Fakes.Rank1Open = true;
        Fakes.Rank2Open = true;
        LocalData.RankNewId1 = "2026361/4/17";
        LocalData.RankNewId2 = "2026357/9/3";
        LocalData.RankNewScore1 = 20;
        LocalData.RankNewScore2 = 30;
        LocalData.RankWin2 = 2;

        GameData.LevelWin(false);

        int stars = Stars[1];
        Assert.Equal(restricted ? 20 : 20 + stars, LocalData.RankNewScore1);
        Assert.Equal(restricted ? 30 : 30 + stars * Multipliers[2], LocalData.RankNewScore2);
        Assert.Equal(restricted ? 0 : 1, Fakes.Count("SaveLeaderboardData"));
        Assert.Equal(restricted ? 0 : 1, Fakes.Count("UpdateMemberLevelInfo"));
    }

    [Fact]
    public void An_open_rank_board_gets_the_new_entry_and_the_weekend_streak_moves_on()
    {
        Fakes.Rank1Open = true;
        Fakes.Rank2Open = true;
        Fakes.GoldName = true;
        LocalData.HeadID = 3;
        LocalData.HeadFrameID = 7;
        LocalData.RankNewId1 = "a1";
        LocalData.RankNewId2 = "b2";
        LocalData.RankNewScore2 = 0;
        LocalData.RankWin2 = 4;

        GameData.LevelWin(false);

        // Board 1 is written before board 2, and the indexes rely on that order.
        var (board1, entry1) = Fakes.RankWrites[0];
        var (board2, entry2) = Fakes.RankWrites[1];
        Assert.Equal((1, "a1", "Mara", 3, 7, "1"), (board1, entry1.uid, entry1.name, entry1.headIcon, entry1.headFrame, entry1.effectParam));
        // A streak of 4 picks the last multiplier, so the entry scores 2 * 6 = 12; the streak
        // moves to 5 only after it has been used.
        Assert.Equal((2, "b2", Stars[1] * Multipliers[4]), (board2, entry2.uid, entry2.score));
        Assert.Equal(5, LocalData.RankWin2);
        Assert.Equal("4", Event("OCWeekend_Multiplier").Parameter("Value"));
    }

    [Fact]
    public void The_first_win_of_a_rank_two_issue_joins_with_nothing_and_the_next_win_pays_the_first_multiplier()
    {
        Fakes.Rank2Open = true;
        LocalData.RankNewId2 = "";
        LocalData.RankNewScore2 = 15;
        LocalData.RankWin2 = 3;

        GameData.LevelWin(false);

        // Joining sends a score of 0 and also clears the old score of 15 and the old streak of 3,
        // so nothing carries over into the new issue.
        Assert.Equal([(2, "Mara", 0)], Fakes.Joins);
        Assert.Equal(0, LocalData.RankNewScore2);
        Assert.Equal(0, LocalData.RankWin2);

        LocalData.RankNewId2 = "2026357/1/1";
        // The second win is played on resource id 13; without this row it would pay as difficulty
        // zero and miss the expected 2 * 2 = 4.
        Hards[13] = 1;
        GameData.Reset();
        GameData.LevelWin(false);

        Assert.Equal(Stars[1] * Multipliers[0], LocalData.RankNewScore2);
        // Event accepts a single match, so this also proves that the joining win logged no
        // multiplier.
        Assert.Equal("1", Event("OCWeekend_Multiplier").Parameter("Value"));
    }

    [Fact]
    public void Every_running_event_takes_its_share_and_the_capped_ones_stop()
    {
        Fakes.BalloonOpen = true;
        Fakes.NewMergeRewarding = true;
        Fakes.Merge3Open = true;
        LocalData.Merge3State = 2;
        Fakes.DivingOpen = true;
        LocalData.DivingViewStates = 1;
        Fakes.BeachTreasureOpen = true;
        LocalData.BeachTreasureEnable = true;
        Fakes.DiamondSafeOpen = true;
        Fakes.SafeAddNum = 10;
        Fakes.CoinChallengeOpen = true;
        Fakes.CoinChallengeLevels = 6;
        // The challenge has 6 levels and the count is already 6, so the win must not raise it.
        // SevenWinsCurLevel at 7 below is the other capped counter.
        LocalData.CoinChallengeLevelCount = 6;
        Fakes.FiveRaceOpen = true;
        LocalData.FiveRaceCurState = 2;
        Fakes.FiveRaceGrades.AddRange([2, 4, 1]);
        Fakes.SevenWinsCounting = true;
        LocalData.SevenWinsCurLevel = 7;
        Fakes.BingoOpen = true;
        Fakes.BingoInTime = true;
        Fakes.BingoFlags.Add(1);
        Fakes.CollectMissionOnGoing = true;
        GameData.SpecialGoodCount[9011] = 2;

        GameData.LevelWin(false);

        int stars = Stars[1];
        Assert.Equal(stars, LocalData.NewMergeItemNum);
        Assert.Equal(stars, LocalData.Merge3ItemNum);
        Assert.Equal(stars, LocalData.BeachTreasureItemNum);
        Assert.Equal(stars * 10, LocalData.DiamondSafeItemNum);
        Assert.Equal(6, LocalData.CoinChallengeLevelCount);
        // The player's grade is the first in the list and goes from 2 to 3; the other entries
        // belong to the rest of the group.
        Assert.Equal(3, Fakes.FiveRaceGrades[0]);
        Assert.Equal(7, LocalData.SevenWinsCurLevel);
        Assert.Equal(Points[1], LocalData.BingoStepNum);
        Assert.Equal(2, Fakes.ValentineGoods![9011]);
        // Filtering first keeps the check to the order of these three calls, whatever other calls
        // the win makes between them.
        Assert.Equal(["BalloonWin", "GameWinGetDiving", "SortGroupUser"], Fakes.Calls.Where(c => c is "BalloonWin" or "GameWinGetDiving" or "SortGroupUser"));
    }

    /// <summary>
    /// The events are open, but each lacks one further condition: Merge3 and the race are in
    /// another state, the treasure is not enabled, diving has not been viewed and bingo is
    /// finished. An open event alone must not be enough to collect.
    /// </summary>
    [Fact]
    public void Closed_or_unjoined_events_take_nothing()
    {
        Fakes.Merge3Open = true;
        LocalData.Merge3State = 1;
        Fakes.BeachTreasureOpen = true;
        LocalData.BeachTreasureEnable = false;
        Fakes.DivingOpen = true;
        LocalData.DivingViewStates = 0;
        Fakes.BingoOpen = true;
        Fakes.BingoInTime = true;
        Fakes.BingoFinished = true;
        Fakes.BingoFlags.Add(1);
        Fakes.FiveRaceOpen = true;
        LocalData.FiveRaceCurState = 3;
        Fakes.FiveRaceGrades.Add(2);

        GameData.LevelWin(false);

        Assert.Equal(0, LocalData.Merge3ItemNum);
        Assert.Equal(0, LocalData.BeachTreasureItemNum);
        Assert.Equal(0, LocalData.BingoStepNum);
        Assert.Equal(2, Fakes.FiveRaceGrades[0]);
        Assert.DoesNotContain("GameWinGetDiving", Fakes.Calls);
    }

    [Fact]
    public void The_banner_hides_after_the_delay_and_the_window_opens_when_the_board_has_dismissed_its_shelves()
    {
        Fakes.BoardExists = true;

        GameData.LevelWin(true);

        Assert.DoesNotContain("OpenLevelWinView", Fakes.Calls);
        // After 18 frames the banner still shows, and after 12 more, half a second in all, it is
        // hidden. The delay therefore lies between the two checks.
        RunSeconds(0.3);
        Assert.DoesNotContain("HideBanner", Fakes.Calls);
        RunSeconds(0.2);
        Assert.Equal(1, Fakes.Count("HideBanner"));

        // The fake board holds the callback back; running it stands for the end of the shelf
        // animation, and only then does the window open.
        Fakes.PendingDismiss!();
        Assert.Equal(1, Fakes.Count("OpenLevelWinView"));
    }

    [Theory]
    [InlineData(true, true, 40)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void A_win_that_opens_the_window_records_its_coins_and_chest_count_as_owed_in_the_same_step(bool showWindow, bool board, int owedCoins)
    {
        Fakes.BoardExists = board;
        // Rows 1 to 3 hold the coins by difficulty, so difficulty 1 reads row 2 and owes 40.
        Parameters[1] = "20";
        Parameters[2] = "40";
        Parameters[3] = "60";
        Hards[12] = 1;

        GameData.LevelWin(showWindow);

        var owed = WinRewardsOwed.Current;
        Assert.Equal(owedCoins, owed?.Coins ?? 0);
        Assert.Equal(owedCoins > 0, owed?.ChestToCount ?? false);
        // The debt names level 12, the one won, while the stored level is already 13. Nothing is
        // owed unless the window was asked for and a board exists.
        Assert.Equal(owedCoins > 0 ? 12 : 0, owed?.Level ?? 0);
        Assert.Equal(13, LocalData.GameLevel);
        Assert.True(Prefs.CheckpointRequests > 0);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_the_window_or_without_a_board_no_win_animation_plays(bool showWindow, bool board)
    {
        Fakes.BoardExists = board;

        GameData.LevelWin(showWindow);

        Assert.DoesNotContain("StartWinBoxDismissAnimation", Fakes.Calls);
        // The bookkeeping does not depend on the display: the level moves on although nothing is
        // shown.
        Assert.Equal(13, LocalData.GameLevel);
    }

    [Fact]
    public void A_broken_tuning_row_is_logged_and_the_win_still_completes()
    {
        // Row 6 holds the stars of difficulty 1, and a streak of 4 needs the fifth entry of row
        // 71, which now has two. Both are therefore read and fail during this win.
        Parameters.Remove(6);
        Parameters[71] = "2|3";
        Fakes.Rank2Open = true;
        LocalData.RankNewId2 = "b2";
        LocalData.RankNewScore2 = 10;
        LocalData.RankWin2 = 4;

        GameData.LevelWin(false);

        Assert.Equal(13, LocalData.GameLevel);
        // The life is still given back, 4 + 1 = 5, so a tuning error does not stop the later
        // steps.
        Assert.Equal([5], Fakes.Reverted);
        Assert.Contains(Logs.Errors, e => e.Contains("row 6", StringComparison.Ordinal));
        Assert.Contains(Logs.Errors, e => e.Contains("row 71", StringComparison.Ordinal));
    }
}
