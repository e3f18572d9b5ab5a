/*
 * Checks the rules of the five-player race without its windows: joining, ranking, robot progress,
 * chests, the weekly window, saving and the values the entry places show. The constructor fills
 * the static config tables and the clock before each test, and Dispose clears them again. Most
 * race tests call Join, move the race by wins, by grades set directly or by the clock, and then
 * read the group and LocalData. FiveRaceCurState ties it together: 0 leads to a start, 1 offers, 2
 * races, 4 has ended and 5 is at rest until the next window. Strength level picks the goal and the
 * block of chests.
 */
using System.Globalization;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Events.Competition.Race;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Data.Bookkeeping;

namespace Quillamar.Game.Tests.Competitions;

/// <summary>
/// A player at level 30 on Monday 4 January 2027, 09:00 UTC, inside the race's week (Monday 08:00 to Thursday
/// 08:00, unlock level 25), with the real competitions bound and small race tables: one line-up per strength level of
/// four profiles whose every level has the value 1 and takes 2 minutes.
/// </summary>
public sealed class FiveRaceRuleTests : BookkeepingFixture
{
    /// <summary>
    /// Day of the week, hour, minute and second, with Monday as day 1.
    /// </summary>
    private const string Week = "1/08/00/00", WeekEnd = "4/08/00/00";

    public FiveRaceRuleTests()
    {
        Clock.UtcNow = Utc("2027-01-04T09:00:00");
        Activities[1006] = new(Week, WeekEnd, 0, 25, 25);
        Activities[RankUtil.Activity1] = new(CompetitionFixture.ClosedWindow, "", 0, 9999, 23);
        Activities[RankUtil.Activity2] = new(CompetitionFixture.ClosedWindow, "", 0, 9999, 23);
        Activities[1010] = new("5/08/00/00", "1/08/00/00", 3, 9999, 10);
        GlobalUtil.FiveRace_Open_Date = Week;
        GlobalUtil.FiveRace_Close_Date = WeekEnd;
        GlobalUtil.FiveRace_UNLOCK_LEVEL = 25;
        // Binds the real competitions, so that a level win in GameData reaches the race and its
        // grades.
        Neighbours.Competitions = CompetitionServices.Instance;
        LocalData.GameLevel = LocalData.GameLevelLast = 30;
        LocalData.FiveRaceRobotModelLevel = 1;
        LocalData.FiveRaceCurState = 1;
        // A fixed seed makes the draws of names, faces and line-ups the same in each run.
        FiveRaceDataUtil.Random = new RandomSource(61);

        for (int stage = 1; stage <= 5; stage++)
            FiveChampionshipsAIGroupCFG.items[stage] = new() { Id = stage, AI1 = 1, AI2 = 2, AI3 = 3, AI4 = 4, Stage = stage };
        // LevelTime is a range from least to most. With both ends at 2 each draw gives 2 minutes,
        // so robot progress can be worked out by hand.
        for (int ai = 1; ai <= 4; ai++)
            FiveChampionshipsAICFG.items[ai] = new() { Id = ai, LevelTime = "2_2", LevelAbility = 1, Active = "0" };
        for (int c = 1; c <= 4; c++)
            FiveChampionshipsLevelCFG.items[c] = new() { Id = c, Match = "1_" + c, Num = "1_1" };
        // The amount is ten times the row, so a reward tells which row it came from: 30 means row
        // 3.
        for (int row = 1; row <= 9; row++)
            FiveChampionshipsCFG.items[row] = new() { Id = row, Reward = "1_10001_" + (row * 10), Stage = 1 };
        PlayerNameCFG.items[1] = new() { Id = 1, Name = "Lina" };
    }

    public override void Dispose()
    {
        // These tables and settings are static and outlive the test object; whatever stayed here
        // would be seen by the next test class.
        FiveRaceDataUtil.Reset();
        RankUtil.Reset();
        FiveChampionshipsAIGroupCFG.items.Clear();
        FiveChampionshipsAICFG.items.Clear();
        FiveChampionshipsLevelCFG.items.Clear();
        FiveChampionshipsCFG.items.Clear();
        PlayerNameCFG.items.Clear();
        GlobalUtil.FiveRace_Open_Date = GlobalUtil.FiveRace_Close_Date = "";
        GlobalUtil.FiveRace_UNLOCK_LEVEL = 0;
        base.Dispose();
    }

    private static List<GroupUser> Group => FiveRaceDataUtil.GroupUserList;

    /// <summary>
    /// Sorting writes each user's ranking but leaves the list order alone, so the player stays at
    /// index 0 and robot n at index n whatever their places.
    /// </summary>
    private static GroupUser Me => Group[0];

    private static int[] Rankings => Group.Select(u => u.ranking).ToArray();

    /// <summary>
    /// InitFiveRace runs first to set up or load the race data, then the robots are drawn and
    /// saved. The state is set by hand here, since AddGroupRobot is called directly and not through
    /// FiveRaceEntry.Join.
    /// </summary>
    private static void Join()
    {
        FiveRaceDataUtil.InitFiveRace();
        Assert.True(FiveRaceDataUtil.AddGroupRobot());
        LocalData.FiveRaceCurState = 2;
    }

    /// <summary>A level won the way the level end books it.</summary>
    private void Win()
    {
        // The win is armed first, then booked by LevelWin, so Win takes the same route to the race
        // grade as a played level.
        GameData.ArmLevelWin();
        LocalData.GameLevelResId = 12;
        GameData.LevelWin(false);
    }

    /// <summary>Sets the robots' grades as if their times had passed, then sorts.</summary>
    private static void RobotGrades(params int[] grades)
    {
        for (int i = 0; i < grades.Length; i++) Group[i + 1].grade = grades[i];
        FiveRaceDataUtil.SortGroupUser();
    }

    [Fact]
    public void A_new_race_ranks_the_player_first_and_saves_the_group_the_robots_and_the_start()
    {
        Join();

        Assert.Equal(["0", "1", "2", "3", "4"], Group.Select(u => u.id));
        Assert.Equal([1, 2, 3, 4, 5], Rankings);
        Assert.All(Group, u => Assert.Equal(0, u.grade));
        Assert.Equal("Mara", Me.name);
        Assert.Equal(0, GameData.currShowFiveRaceScore);
        // One block per robot: its id, then one time for each level up to the goal of 5, with a
        // bar after each block, the last included.
        Assert.Equal("1_2_2_2_2_2|2_2_2_2_2_2|3_2_2_2_2_2|4_2_2_2_2_2|", LocalData.FiveRacRobotJson);
        Assert.Equal(Clock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture), LocalData.FiveRaceStartTime);
        Assert.Equal(FiveRaceDataUtil.GroupText(), LocalData.FiveRacePlayerJson);
        Assert.All(Group.Skip(1), u => Assert.True(u.name == "Lina" || u.name.StartsWith("User", StringComparison.Ordinal)));
        // every rival has a face of its own, none the player's
        var heads = Group.Skip(1).Select(u => u.headIcon).ToList();
        Assert.Equal(4, heads.Distinct().Count());
        Assert.All(heads, h => Assert.InRange(h, 0, PlayerFaces.HeadCount - 1));
        Assert.DoesNotContain(Me.headIcon, heads);
    }

    [Fact]
    public void A_player_who_reaches_a_robots_grade_stays_behind_it_until_one_more_win()
    {
        Join();
        // Ties keep the earlier order. The player, first at the start, stays ahead of the robots
        // still at 0 but falls behind robot 1. One win makes it 1 against 1 and leaves the player
        // second; the next makes it 2 against 1 and first.
        RobotGrades(1, 0, 0, 0);
        Assert.Equal(2, Me.ranking);

        Win();
        Assert.Equal(1, Me.grade);
        Assert.Equal(2, Me.ranking);
        Assert.Equal(1, Group[1].ranking);

        Win();
        Assert.Equal(1, Me.ranking);
        Assert.Equal(FiveRaceDataUtil.GroupText(), LocalData.FiveRacePlayerJson);
    }

    /// <summary>
    /// These are the states 0 to 5 without 2, the racing state.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_win_outside_the_racing_state_changes_no_grade(int state)
    {
        Join();
        LocalData.FiveRaceCurState = state;
        Win();
        Assert.Equal(0, Me.grade);
    }

    [Fact]
    public void A_win_at_the_goal_stays_at_the_goal()
    {
        Join();
        // At strength level 1 the goal is 5, so this win would otherwise lead to 6.
        Me.grade = 5;
        Win();
        Assert.Equal(5, Me.grade);
    }

    [Fact]
    public void Reaching_the_goal_third_wins_the_third_chest_and_after_three_robots_loses()
    {
        Join();
        // Two robots are already through, so the player's five wins bring third place, the last
        // that earns a chest.
        RobotGrades(5, 5, 0, 0);
        for (int i = 0; i < 5; i++) Win();
        Assert.Equal(3, Me.ranking);
        Assert.True(FiveRaceDataUtil.CheckMyPassLevel());
        Assert.Equal(3, FiveRaceDataUtil.SettleWin(out var reward));

        Assert.Equal(30, Assert.Single(reward!).ItemNum);
        // Settling a win raises the strength level by one, which moves the goal from 5 to 10. It
        // also empties the group and offers a new race, so the next Join starts afresh.
        Assert.Equal(2, LocalData.FiveRaceRobotModelLevel);
        Assert.Equal(1, LocalData.FiveRaceCurState);
        Assert.Empty(Group);
        Assert.Equal("", LocalData.FiveRacePlayerJson);
        Assert.Equal(10, FiveRaceDataUtil.FiveRaceGradeMaxNum);

        Join();
        // Three robots are through before the player, so reaching 10 gives only place 4. The race
        // is then due for its popup, but SettleWin returns 0 for no chest.
        RobotGrades(10, 10, 10, 0);
        for (int i = 0; i < 10; i++) Win();
        Assert.Equal(4, Me.ranking);
        Assert.False(FiveRaceDataUtil.CheckMyPassLevel());
        Assert.Equal(4, FiveRaceDataUtil.CheckPassLevelCount());
        Assert.True(FiveRaceDataUtil.IsPopUpFiveRaceOpen());
        Assert.Equal(0, FiveRaceDataUtil.SettleWin(out _));
    }

    [Fact]
    public void Strength_five_and_a_win_stays_five_with_goal_fifteen_and_the_third_block()
    {
        LocalData.FiveRaceRobotModelLevel = 5;
        Join();
        Assert.Equal(15, FiveRaceDataUtil.FiveRaceGradeMaxNum);
        // The first robot's block has its id and 15 times, 16 pieces in all, hence the minus one.
        Assert.Equal(15, LocalData.FiveRacRobotJson.Split('|')[0].Split('_').Length - 1);
        Me.grade = 15;
        FiveRaceDataUtil.SortGroupUser();

        // The result is the chest row, not the place: first place at strength 5 is row 7. It is
        // taken from the strength the race was run at, before any raise.
        Assert.Equal(7, FiveRaceDataUtil.SettleWin(out _));
        Assert.Equal(5, LocalData.FiveRaceRobotModelLevel);
        Assert.Equal(15, FiveRaceDataUtil.FiveRaceGradeMaxNum);
    }

    /// <summary>
    /// Strength 1, 2 and 3 or more start at rows 1, 4 and 7, and the place counts on from there.
    /// Strength 2 and place 3 give 4 + 2 = row 6; strength 5 shares the block of strength 3. The
    /// start page shows the first row of the block.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(1, 3, 3, 1)]
    [InlineData(2, 1, 4, 4)]
    [InlineData(2, 3, 6, 4)]
    [InlineData(3, 2, 8, 7)]
    [InlineData(5, 3, 9, 7)]
    public void The_chest_row_is_the_place_in_the_block_of_the_strength_level(int strength, int place, int row, int startRow)
    {
        LocalData.FiveRaceRobotModelLevel = strength;
        Assert.Equal(row, FiveRaceDataUtil.RewardRow(place));
        Assert.Equal(startRow, FiveRaceDataUtil.StartPageRow());
    }

    [Fact]
    public void A_robot_passes_a_level_each_time_its_running_sum_of_times_is_due()
    {
        Join();
        var start = Clock.UtcNow;
        // The running sums are 2, 5, 6.5, 10.5 and 13 minutes. The table probes 0.01 minutes
        // before and after each of them, and at 600 minutes the grade still rests at the goal of
        // 5.
        FiveRaceDataUtil.robotLevelTimeDic[1] = [2f, 3f, 1.5f, 4f, 2.5f];
        (double Minutes, int Grade)[] table =
            [(1.99, 0), (2.01, 1), (4.99, 1), (5.01, 2), (6.49, 2), (6.51, 3), (10.49, 3), (10.51, 4), (12.99, 4), (13.01, 5), (600, 5)];

        foreach (var (minutes, grade) in table)
        {
            Clock.UtcNow = start.AddMinutes(minutes);
            FiveRaceDataUtil.UpdateRobotGroup(false);
            Assert.True(grade == Group[1].grade, $"{minutes} minutes: grade {Group[1].grade}, expected {grade}");
        }
    }

    [Fact]
    public void Robots_move_only_with_a_start_time_and_report_whether_one_advanced()
    {
        Join();
        Clock.UtcNow = Clock.UtcNow.AddMinutes(3);
        // Three minutes cover one level of 2 minutes but not the second, which is due at 4. The
        // second call finds nothing new at the same time and so reports false.
        Assert.True(FiveRaceDataUtil.UpdateRobotGroup(false));
        Assert.All(Group.Skip(1), u => Assert.Equal(1, u.grade));
        Assert.False(FiveRaceDataUtil.UpdateRobotGroup(false));

        // Without a start time there is nothing to measure from, so 30 more minutes move nobody
        // and the grades stay as they were.
        LocalData.FiveRaceStartTime = "";
        Clock.UtcNow = Clock.UtcNow.AddMinutes(30);
        Assert.False(FiveRaceDataUtil.UpdateRobotGroup(true));
        Assert.All(Group.Skip(1), u => Assert.Equal(1, u.grade));
    }

    /// <summary>
    /// Inside the window only the resting state 5 changes, to 0. An ended race stays at 4 even
    /// then, until it has been cleared. Outside, 0, 2 and 3 turn into 4, while 5 stays at rest.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 0)]
    [InlineData(true, 0, 0)]
    [InlineData(true, 2, 2)]
    [InlineData(true, 4, 4)]
    [InlineData(false, 0, 4)]
    [InlineData(false, 2, 4)]
    [InlineData(false, 3, 4)]
    [InlineData(false, 4, 4)]
    [InlineData(false, 5, 5)]
    public void The_state_moves_with_the_window(bool inside, int from, int to)
    {
        // Thursday 09:00, one hour after the window closes.
        if (!inside) Clock.UtcNow = Utc("2027-01-07T09:00:00");
        LocalData.FiveRaceCurState = from;
        FiveRaceDataUtil.CheckFiveRaceState();
        Assert.Equal(to, LocalData.FiveRaceCurState);
    }

    /// <summary>
    /// The cases are an empty text, a word, a missing part, a day beyond 7 and two hour counts that
    /// are valid integers. 2147483647 hours is more than a TimeSpan holds; 99999999 hours fits one
    /// but, at over 11,000 years, goes past the last DateTime. None of them may throw.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("Monday", WeekEnd)]
    [InlineData(Week, "4/08/00")]
    [InlineData("9/08/00/00", WeekEnd)]
    [InlineData(Week, "4/2147483647/00/00")]
    [InlineData(Week, "4/99999999/00/00")]
    public void An_unreadable_week_is_over_for_every_check_and_is_logged_once(string open, string close)
    {
        // Clears what earlier tests left in this static state, so the single error expected at the
        // end belongs to this case.
        CompetitionWindows.Reset();
        GlobalUtil.FiveRace_Open_Date = open;
        GlobalUtil.FiveRace_Close_Date = close;
        LocalData.FiveRaceCurState = 2;

        // Three rounds stand for repeated checks; the error must not be logged again in each.
        for (int tick = 0; tick < 3; tick++)
        {
            Assert.False(FiveRaceDataUtil.InFiveRaceTime());
            FiveRaceDataUtil.CheckFiveRaceState();
        }
        // Below the unlock level the button would normally show as a teaser during the week, so
        // false here comes from the unreadable window.
        LocalData.GameLevel = 20;
        Assert.False(FiveRaceDataUtil.IsShowBtn());

        Assert.Equal(4, LocalData.FiveRaceCurState);
        // The end of an unreadable week counts as DateTime.MinValue, so the time left is far below
        // zero and the race is over at any present date.
        Assert.Equal(TimeSpan.Zero, FiveRaceEntry.TimeLeft() - (DateTime.MinValue - Clock.UtcNow));
        Assert.Single(Logs.Errors, e => e.Contains("five-player race", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("duel")]
    [InlineData("below the unlock level")]
    [InlineData("switched off")]
    public void The_state_stays_while_a_duel_runs_below_the_unlock_level_or_switched_off(string why)
    {
        try
        {
            switch (why)
            {
                case "duel": LocalData.OneOnOneIsGaming = true; break;
                case "below the unlock level": LocalData.GameLevel = 20; break;
                case "switched off": GlobalUtil.IsSupportFiveRace = false; break;
            }
            // Inside the window state 5 would move to 0, so its staying shows that the named
            // condition stopped the check.
            LocalData.FiveRaceCurState = 5;
            FiveRaceDataUtil.CheckFiveRaceState();
            Assert.Equal(5, LocalData.FiveRaceCurState);
        }
        finally
        {
            // The switch is static and this class's Dispose does not set it back.
            GlobalUtil.IsSupportFiveRace = true;
        }
    }

    /// <summary>
    /// Inside the window the strength level is kept and the race is offered at once. Outside, the
    /// state rests at 5 and the strength falls to 1, unless the state was already 5: then strength
    /// 3 stays 3, so a repeated clearing changes nothing more.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 3, 1, 3)]
    [InlineData(false, 2, 3, 5, 1)]
    [InlineData(false, 4, 2, 5, 1)]
    [InlineData(false, 5, 3, 5, 3)]
    public void Clearing_the_race_inside_the_window_offers_it_again_and_outside_sets_it_back(bool inside, int state, int strength, int toState, int toStrength)
    {
        LocalData.FiveRaceRobotModelLevel = strength;
        Join();
        LocalData.FiveRaceCurState = state;
        if (!inside) Clock.UtcNow = Utc("2027-01-07T09:00:00");

        FiveRaceDataUtil.FiveRaceResetData();

        Assert.Equal(toState, LocalData.FiveRaceCurState);
        Assert.Equal(toStrength, LocalData.FiveRaceRobotModelLevel);
        Assert.Empty(Group);
        Assert.Empty(FiveRaceDataUtil.robotLevelTimeDic);
        // Joined together, the three texts are empty only if each of them is.
        Assert.Equal("", LocalData.FiveRacePlayerJson + LocalData.FiveRacRobotJson + LocalData.FiveRaceStartTime);
    }

    /// <summary>
    /// A running race is due once the player reaches the goal or three robots are through, as no
    /// chest is left then. The unlock level holds back a start but not the end of a race already
    /// played.
    /// </summary>
    [Theory]
    [InlineData(0, "none", true)]
    [InlineData(1, "none", false)]
    [InlineData(2, "none", false)]
    [InlineData(2, "me at the goal", true)]
    [InlineData(2, "three through", true)]
    [InlineData(4, "none", true)]
    [InlineData(4, "below the unlock level", true)]
    [InlineData(0, "below the unlock level", false)]
    [InlineData(5, "none", false)]
    public void The_home_popup_is_due_to_start_end_or_settle_a_race(int state, string extra, bool due)
    {
        Join();
        LocalData.FiveRaceCurState = state;
        switch (extra)
        {
            case "me at the goal": Me.grade = 5; FiveRaceDataUtil.SortGroupUser(); break;
            case "three through": RobotGrades(5, 5, 5, 0); break;
            case "below the unlock level": LocalData.GameLevel = 20; break;
        }
        Assert.Equal(due, FiveRaceDataUtil.IsPopUpFiveRaceOpen());
    }

    [Fact]
    public void The_window_closing_during_a_race_ends_it_with_no_chest_and_strength_one()
    {
        LocalData.FiveRaceRobotModelLevel = 2;
        Join();
        // Strength 2 has a goal of 10. The clock does not move during the wins, so no robot
        // advances and the player holds a winning place that has not been settled yet.
        for (int i = 0; i < 10; i++) Win();
        Assert.True(FiveRaceDataUtil.CheckMyPassLevel());
        int coinsBefore = LocalData.GoldCoin;

        Clock.UtcNow = Utc("2027-01-07T09:00:00");
        FiveRaceDataUtil.CheckFiveRaceState();
        Assert.Equal(4, LocalData.FiveRaceCurState);
        Assert.True(FiveRaceDataUtil.IsPopUpFiveRaceOpen());

        // the end page clears the race when shown
        FiveRaceDataUtil.FiveRaceResetData();
        Assert.Equal(5, LocalData.FiveRaceCurState);
        Assert.Equal(1, LocalData.FiveRaceRobotModelLevel);
        // The win was not settled before the window closed, so clearing it pays nothing out.
        Assert.Equal(coinsBefore, LocalData.GoldCoin);
    }

    [Fact]
    public void The_group_text_has_its_one_blank_and_compact_entries_and_reads_back()
    {
        // The arguments are id, name, headFrame, grade, ranking, lastGrade and headIcon, as the
        // expected text below shows.
        Group.Add(new GroupUser("0", "Mara \"M\"", 2, 3, 1, 2, 4));
        Group.Add(new GroupUser("1", "User12345", 0, 1, 2, 1, 0));

        const string golden = "{ \"groupUserList\":[" +
            "{\"id\":\"0\",\"name\":\"Mara \\u0022M\\u0022\",\"headFrame\":2,\"grade\":3,\"ranking\":1,\"lastGrade\":2,\"headIcon\":4}," +
            "{\"id\":\"1\",\"name\":\"User12345\",\"headFrame\":0,\"grade\":1,\"ranking\":2,\"lastGrade\":1,\"headIcon\":0}]}";
        Assert.Equal(golden, FiveRaceDataUtil.GroupText());

        var read = FiveRaceDataUtil.ReadGroupText(golden)!.groupUserList;
        Assert.Equal("Mara \"M\"", read[0].name);
        Assert.Equal([3, 1], read.Select(u => u.grade));
        Assert.Null(FiveRaceDataUtil.ReadGroupText("{ \"groupUserList\":[{\"id\":"));
    }

    [Fact]
    public void Robot_times_are_written_with_a_point_under_a_comma_culture_and_reload_equal()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German writes 3.25 with a comma, so formatting or parsing by the current culture
            // would change the saved text or misread it. 3.25 is exact in binary, so the reloaded
            // times can be compared for equality.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            foreach (var profile in FiveChampionshipsAICFG.items.Values) profile.LevelTime = "3.25_3.25";
            Join();
            Assert.StartsWith("1_3.25_3.25_3.25_3.25_3.25|", LocalData.FiveRacRobotJson);
            var drawn = FiveRaceDataUtil.robotLevelTimeDic[1].ToList();

            // Drops the data in memory, so the times and the five users compared below can only
            // come from the saved texts.
            FiveRaceDataUtil.Reset();
            FiveRaceDataUtil.InitFiveRace();

            Assert.Equal(drawn, FiveRaceDataUtil.robotLevelTimeDic[1]);
            Assert.Equal(5, Group.Count);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void An_unreadable_group_keeps_the_group_and_still_reads_the_robots()
    {
        Join();
        Me.grade = 2;
        FiveRaceDataUtil.SortGroupUser();
        // Only the group text is broken, and the robot times are removed from memory alone. The
        // load must therefore keep the group it has, with grade 2, and still refill the four
        // robots from their own saved text.
        LocalData.FiveRacePlayerJson = "not a group";
        FiveRaceDataUtil.robotLevelTimeDic.Clear();

        FiveRaceDataUtil.InitFiveRace();

        Assert.Equal(5, Group.Count);
        Assert.Equal(2, GameData.currShowFiveRaceScore);
        Assert.Equal(4, FiveRaceDataUtil.robotLevelTimeDic.Count);
        Assert.Contains(Logs.Lines, l => l.Message.Contains("five-player race", StringComparison.Ordinal));
    }

    /// <summary>
    /// The limit of 9 counts a Chinese character as two: four of them make 8 and the fifth would
    /// make 10, so it is cut. The added point does not count towards the limit, and a name of
    /// exactly 9 stays whole.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", "abcdefghi.")]
    [InlineData("五人赛五人", "五人赛五.")]
    [InlineData("abcdefghi", "abcdefghi")]
    [InlineData("", "")]
    public void Names_are_cut_to_their_display_length(string name, string shown) =>
        Assert.Equal(shown, FiveRaceDataUtil.GetLengthString(name, 9));

    [Fact]
    public void Unique_draws_are_distinct_in_range_and_no_more_than_the_range_holds()
    {
        for (int round = 0; round < 50; round++)
        {
            var four = FiveRaceDataUtil.GenerateUniqueRandom(1, 700, 4);
            Assert.Equal(4, four.Distinct().Count());
            Assert.All(four, v => Assert.InRange(v, 1, 700));
        }
        // Both ends belong to the range, so 3 to 7 holds five values. Asked for nine, the draw
        // must stop at those five instead of searching on for more.
        var all = FiveRaceDataUtil.GenerateUniqueRandom(3, 7, 9);
        Assert.Equal([3, 4, 5, 6, 7], all.Order());
    }

    [Fact]
    public void A_shuffle_keeps_every_element()
    {
        var list = Enumerable.Range(0, 15).ToList();
        FiveRaceDataUtil.ListRandom(list);
        Assert.Equal(Enumerable.Range(0, 15), list.Order());
        // A single element leaves nothing to swap and must pass through unharmed.
        var one = new List<int> { 7 };
        FiveRaceDataUtil.ListRandom(one);
        Assert.Equal([7], one);
    }

    [Fact]
    public void A_saved_state_zero_loaded_outside_the_window_reads_five_and_stays_zero_in_the_store()
    {
        LocalData.FiveRaceCurState = 0;
        PlayerPrefsData.Save();
        Clock.UtcNow = Utc("2027-01-07T09:00:00");

        // Reset and Init stand for a restart of the game. The state is corrected from 0 to 5 in
        // memory while loading, and the store keeps 0 because nothing has been saved since.
        LocalData.Reset();
        LocalData.Init();

        Assert.Equal(5, LocalData.FiveRaceCurState);
        Assert.Equal(0, Prefs.GetInt("FiveRaceCurState"));
    }

    [Fact]
    public void A_changed_profile_is_written_into_the_running_race()
    {
        Join();
        LocalData.Name = "Noor";
        LocalData.HeadID = 6;
        // Changes the player's entry in the group and saves the group text as well, so the new
        // name also survives a reload.
        Neighbours.Competitions.UpdateFiveRaceMemberInfo();
        Assert.Equal(("Noor", 6), (Me.name, Me.headIcon));
        Assert.Contains("\"Noor\"", LocalData.FiveRacePlayerJson, StringComparison.Ordinal);
    }

    // ---- the entry places ----

    [Fact]
    public void The_button_teases_below_the_unlock_level_ends_in_state_four_and_counts_down_while_racing()
    {
        LocalData.GameLevel = 20;
        Assert.True(FiveRaceEntry.IsTeaser);
        // The teaser is shown but has no click target; null tells the caller that there is no
        // window to open.
        Assert.True(FiveRaceDataUtil.IsShowBtn());
        Assert.Null(FiveRaceEntry.ClickTarget());

        LocalData.GameLevel = 30;
        Join();
        Assert.Equal("1", FiveRaceEntry.BadgeText());
        Assert.Equal("FiveRaceView", FiveRaceEntry.ClickTarget());
        // From 02:55:51 to the close at 08:00:00 on the same Thursday leaves 5 hours, 4 minutes
        // and 9 seconds.
        Clock.UtcNow = Utc("2027-01-07T02:55:51");
        Assert.Equal("05:04:09", FiveRaceEntry.ButtonCaption());

        Clock.UtcNow = Utc("2027-01-07T09:00:00");
        // Asking for the target also brings the state up to date: nothing else runs between the
        // clock change and the check that it is now 4. The badge and caption read after it depend
        // on that.
        Assert.Equal("FiveRaceEndView", FiveRaceEntry.ClickTarget());
        Assert.Equal(4, LocalData.FiveRaceCurState);
        Assert.Null(FiveRaceEntry.BadgeText());
        Assert.Equal(LanguageManager.GetText(FiveRaceEntry.EndedText), FiveRaceEntry.ButtonCaption());
    }

    [Fact]
    public void A_second_join_while_the_race_runs_starts_no_second_race()
    {
        Assert.True(FiveRaceEntry.Join());
        var first = LocalData.FiveRacePlayerJson;
        // Gives the running race something to lose: a second start would set the grade back to 0.
        // The sort saves it, so the stored text differs from the one written on joining.
        Me.grade = 1;
        FiveRaceDataUtil.SortGroupUser();

        Assert.False(FiveRaceEntry.Join());
        Assert.Equal(1, Me.grade);
        Assert.NotEqual(first, LocalData.FiveRacePlayerJson);
    }

    /// <summary>
    /// Five items are the special case with three columns; three and six use four. The smaller
    /// scale and spacing hold for five and six.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 0.83f, 28f)]
    [InlineData(3, 4, 1f, 40f)]
    [InlineData(6, 4, 0.83f, 28f)]
    public void The_start_pages_chest_grid_fits_its_items(int items, int columns, float scale, float spacing) =>
        Assert.Equal((columns, scale, spacing), FiveRaceEntry.ChestGrid(items));

    [Fact]
    public void The_panel_puts_the_last_place_first_and_the_marker_before_the_racers_past_fourteen()
    {
        LocalData.FiveRaceRobotModelLevel = 3;
        Assert.True(FiveRaceEntry.PanelShowsJoin());
        Join();
        Assert.False(FiveRaceEntry.PanelShowsJoin());
        var (heads, marker, x) = FiveRaceEntry.PanelHeads();
        Assert.Equal(["4", "3", "2", "1", "0"], heads.Select(u => u.id));
        // The marker value is an index into the row of heads. With nobody past 14 it is 5, after
        // all five heads.
        Assert.Equal((5, 15f), (marker, x));

        // After 31 minutes robots 1 and 2, at 2 minutes a level, have finished all 15 levels at
        // minute 30. Robot 3 has 3 levels and robot 4 none. The player, also at 0, keeps its place
        // ahead of robot 4, so the row runs 4, 0, 3, 2, 1 with the marker at index 3. PanelHeads
        // moves the robots itself.
        FiveRaceDataUtil.robotLevelTimeDic[3] = [1f, 1f, 1f, .. Enumerable.Repeat(100f, 12)];
        FiveRaceDataUtil.robotLevelTimeDic[4] = [.. Enumerable.Repeat(100f, 15)];
        Clock.UtcNow = Clock.UtcNow.AddMinutes(31);
        (heads, marker, x) = FiveRaceEntry.PanelHeads();
        Assert.Equal(["4", "0", "3", "2", "1"], heads.Select(u => u.id));
        Assert.Equal((3, 0f), (marker, x));
    }

    [Fact]
    public void A_click_stores_todays_date_and_the_dot_is_due_again_the_next_day()
    {
        Assert.True(FiveRaceEntry.RedPointDue(false));
        // Passing true stands for the click: it stores the local date and takes the dot away.
        // Passing false only asks, and compares that stored date with today's, so the dot returns
        // once the day changes.
        Assert.False(FiveRaceEntry.RedPointDue(true));
        Assert.Equal(LocalNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), LocalData.FiveRaceLastPoint);
        Assert.False(FiveRaceEntry.RedPointDue(false));
        Clock.UtcNow = Clock.UtcNow.AddDays(1);
        Assert.True(FiveRaceEntry.RedPointDue(false));
    }
}
