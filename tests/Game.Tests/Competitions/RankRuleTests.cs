/*
 * Checks when a rank event counts for the player and how wins turn into score. The constructor
 * puts the player on level 30 with difficulty 1, above the unlock level, so each test changes just
 * the part it is about. Win plays one counted win through GameData.LevelWin, and ScoreOfWin
 * measures what it added to the weekend score. The first win of an issue does nothing but
 * register, so scoring tests spend one win and wait for the id before they measure.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition;

namespace Quillamar.Game.Tests.Competitions;

public sealed class RankRuleTests : CompetitionFixture
{
    public RankRuleTests()
    {
        Hards[30] = 1;
        LocalData.GameLevel = LocalData.GameLevelLast = LocalData.GameLevelResId = 30;
    }

    /// <summary>
    /// The first case is the baseline; the others change one thing each, so a false result points
    /// to that condition.
    /// </summary>
    [Theory]
    [InlineData("open", true)]
    [InlineData("restricted", false)]
    [InlineData("below the unlock level", false)]
    [InlineData("an entry in the other event", false)]
    [InlineData("window closed", false)]
    [InlineData("last week's entry", false)]
    [InlineData("this week's entry", true)]
    [InlineData("a saved start after now", false)]
    public void Rank_event_one_is_open_for_the_player_only_when_every_part_holds(string state, bool open)
    {
        switch (state)
        {
            case "restricted": Fakes.Restricted = true; break;
            case "below the unlock level": LocalData.GameLevel = 22; break;
            case "an entry in the other event": LocalData.RankNewId2 = $"{Issue2}/0/1/4"; break;
            case "window closed": Clock.UtcNow = Utc("2026-12-27T07:00:00"); break;
            // Issue numbers advance by 7 from week to week, so Issue1 - 7 is an entry left over
            // from the previous event.
            case "last week's entry": LocalData.RankNewId1 = $"{Issue1 - 7}/0/1/4"; break;
            case "this week's entry": LocalData.RankNewId1 = $"{Issue1}/0/1/4"; break;
            case "a saved start after now": LocalData.RankStartTime1 = Utc("2026-12-27T11:00:00").Ticks; break;
        }

        Assert.Equal(open, RankUtil.IsOpenRank1());
    }

    /// <summary>
    /// One unreadable window closes the whole event, even when a readable one follows it as in the
    /// third case. The cases are a missing end, a word in place of a time, a day number of 7 and a
    /// number far out of range.
    /// </summary>
    [Theory]
    [InlineData("0/08/00/00")]
    [InlineData("0/08/00/00-Monday")]
    [InlineData("7/08/00/00-1/08/00/00|" + Window1)]
    [InlineData("0/08/00/00-1/99999999/00/00")]
    public void An_unreadable_calendar_window_closes_the_rank_event_and_is_logged_once(string windows)
    {
        CompetitionWindows.Reset();
        Activities[RankUtil.Activity1] = new(ClosedWindow + "|" + windows, "", 0, 9999, 23);
        // With this week's entry and a good window the event would be open, so the false results
        // below come from the calendar alone.
        LocalData.RankNewId1 = $"{Issue1}/0/1/4";

        // Six checks in three rounds must leave a single error, because the game asks repeatedly
        // and would otherwise flood the log.
        for (int tick = 0; tick < 3; tick++)
        {
            Assert.False(RankUtil.IsOpenRank1());
            Assert.False(RankUtil.IsOpenRank1Time());
        }
        Assert.Single(Logs.Errors, e => e.Contains("rank event 1", StringComparison.Ordinal) && e.Contains("1013", StringComparison.Ordinal));
    }

    [Fact]
    public void An_entry_in_event_one_closes_event_two_during_its_window()
    {
        OpenOnlyRank2();
        Assert.True(RankUtil.IsOpenRank2());

        LocalData.RankNewId1 = $"{Issue1}/0/1/4";

        Assert.False(RankUtil.IsOpenRank2());
        // The Time variant looks at the window alone and stays true; the entry in the other event
        // blocks the player, not the calendar.
        Assert.True(RankUtil.IsOpenRank2Time());
    }

    /// <summary>
    /// The level rises from 22 to 23 within the win, and the unlock check has to see the new level;
    /// with the old one the player would register a win too late.
    /// </summary>
    [Fact]
    public void The_win_that_reaches_the_unlock_level_registers()
    {
        LocalData.GameLevel = LocalData.GameLevelLast = 22;
        LocalData.GameLevelResId = 12;

        GameData.LevelWin(false);
        RunUntil(() => LocalData.RankNewId1.Length > 0, "the registration");

        Assert.Equal(23, LocalData.GameLevel);
        Assert.Equal($"{Issue1}/0/1/1", LocalData.RankNewId1);
    }

    [Fact]
    public void The_first_counted_win_of_an_issue_only_registers_and_the_next_one_scores()
    {
        // A score left from an earlier issue: the registering win must reset it to 0 and add
        // nothing of its own.
        LocalData.RankNewScore1 = 40;
        Win();
        Assert.Equal(0, LocalData.RankNewScore1);
        RunUntil(() => LocalData.RankNewId1.Length > 0, "the registration");

        Win();

        Assert.Equal(Stars[1], LocalData.RankNewScore1);
        // The score is saved during the win, but the board's record follows once the upload is
        // through, hence the wait.
        RunUntil(() => Manager.myRankItem1?.score == Stars[1], "the upload");
    }

    /// <summary>
    /// A win is multiplied by the streak before it and then raises that streak. The six wins use
    /// multipliers 0, 1, 2, 3, 4 and 4, since the index stops at 4, and the win after the failure
    /// starts at 0 again.
    /// </summary>
    [Fact]
    public void Rank_two_wins_climb_the_multipliers_and_a_failure_starts_them_again()
    {
        OpenOnlyRank2();
        Win();
        RunUntil(() => LocalData.RankNewId2.Length > 0, "the registration");
        var gains = new List<int>();
        for (int i = 0; i < 6; i++) gains.Add(ScoreOfWin());

        GameData.GameFailed(1, false);
        gains.Add(ScoreOfWin());

        int n = Stars[1];
        int[] m = Multipliers;
        Assert.Equal([n * m[0], n * m[1], n * m[2], n * m[3], n * m[4], n * m[4], n * m[0]], gains);
        // the streak the multiplier event carries: 1 after the first counted win, never above 4
        Assert.Equal(["1", "2", "3", "4", "4", "4", "1"],
            Analytics.Events.Where(e => e.Name == "OCWeekend_Multiplier").Select(e => e.Parameter("Value")));
    }

    /// <summary>
    /// The setters are guarded: while the event is closed a 7 is dropped and the old 5 stays, but 0
    /// gets through, so clearing still works after the end.
    /// </summary>
    [Theory]
    [InlineData(true, 7, 7)]
    [InlineData(false, 7, 5)]
    [InlineData(false, 0, 0)]
    [InlineData(true, 0, 0)]
    public void A_score_is_kept_only_while_the_event_counts_and_zero_always(bool open, int set, int kept)
    {
        // Written before event 1 is closed on the next line; afterwards the guard would drop this
        // 5 as well.
        LocalData.RankNewScore1 = 5;
        OpenOnlyRank2();
        LocalData.RankNewScore2 = 5;
        LocalData.RankWin2 = 5;
        if (!open) Activities[RankUtil.Activity2] = new(ClosedWindow, "", 0, 9999, 23);

        LocalData.RankNewScore2 = set;
        LocalData.RankWin2 = set;
        LocalData.RankNewScore1 = set;

        Assert.Equal(kept, LocalData.RankNewScore2);
        Assert.Equal(kept, LocalData.RankWin2);
        // event 1 is closed in both cases
        Assert.Equal(set == 0 ? 0 : 5, LocalData.RankNewScore1);
    }

    private void Win()
    {
        // Clears what the previous win left in GameData and sets the level fields again, so that
        // repeated wins are all played on level 30 and worth Stars[1] before multipliers.
        GameData.Reset();
        LocalData.GameLevelLast = LocalData.GameLevelResId = 30;
        GameData.LevelWin(false);
    }

    private int ScoreOfWin()
    {
        // The saved score changes inside the win itself, so the difference can be taken without
        // running frames.
        int before = LocalData.RankNewScore2;
        Win();
        return LocalData.RankNewScore2 - before;
    }
}
