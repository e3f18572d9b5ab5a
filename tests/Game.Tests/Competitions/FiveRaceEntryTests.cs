/*
 * Checks the places where a player meets the five-player race: the home button, the start page and
 * the panel in the level-start window. Each test puts the race state, level, clock or connection
 * in place, builds the view from its template and then taps it or lets time pass. State 1 offers a
 * race, 2 is a running one and 4 an ended one, and the same tap leads to a different window in
 * each. The views share LocalData and the race group with the rules behind them, so the tests read
 * results from both the screen and that data.
 */
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Events.Competition.Race;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Competitions;

public sealed class FiveRaceEntryTests : FiveRaceWindowFixture
{
    /// <summary>
    /// Loads the button below a fresh column in the UI's second child and runs one frame, so that
    /// it is set up before a test reads it.
    /// </summary>
    private FiveRaceBtn Button()
    {
        var column = UiFactory.Create("Column", UI.Object.GetChild(1));
        var root = AssetsManager.Instance!.LoadObject(MainView.ButtonTemplateFolder + FiveRaceBtn.Key, column)!;
        RunFrames(1);
        return root.GetComponent<FiveRaceBtn>()!;
    }

    /// <summary>
    /// InitView reads the race state, so a test must set state, strength and grades before calling
    /// this. It passes null; a test that needs a close action sets mCloseCallBack afterwards.
    /// </summary>
    private FiveRaceStartBottomView Panel()
    {
        var holder = UiFactory.Create("Holder", UI.Object.GetChild(1));
        var root = AssetsManager.Instance!.LoadObject(FiveRaceStartBottomView.TemplatePath, holder)!;
        var panel = root.GetComponent<FiveRaceStartBottomView>()!;
        panel.InitView(null);
        RunFrames(1);
        return panel;
    }

    /// <summary>
    /// The badge is the parent object of the rank text, so hiding it leaves the text itself
    /// unchanged; reading the text alone would not tell.
    /// </summary>
    private bool BadgeShown(FiveRaceBtn b) => b.txtFiveRaceRank.Transform.Parent!.Object.ActiveSelf;

    private string? Tip => (UI.GetView(TipView.Key) as TipView)?.txtTip.text;

    [Fact]
    public void Below_the_unlock_level_the_button_teases_with_the_level_and_a_tap_gives_the_tip()
    {
        // Five levels below the unlock level of 25: the button is visible but opens no race
        // window.
        LocalData.GameLevel = 20;
        var button = Button();
        RunSeconds(1.2);

        Assert.Equal("Level 25", button.txtFiveRace.text);
        button.OnClickButton();
        RunFrames(2);
        Assert.Equal("Unlocks at level 25", Tip);
        Assert.Null(View<FiveRaceStartView>(FiveRaceStartView.Key));
    }

    [Fact]
    public void An_ended_race_shows_times_up_without_a_badge_and_a_tap_opens_the_end_page()
    {
        StartRace();
        // Sets the ended state over a race that still has its group, so the missing badge follows
        // from the state and not from an empty group.
        LocalData.FiveRaceCurState = 4;
        var button = Button();
        RunSeconds(1.2);

        Assert.Equal(Text(FiveRaceEntry.EndedText), button.txtFiveRace.text);
        Assert.False(BadgeShown(button));
        button.OnClickButton();
        RunFrames(2);
        Assert.NotNull(View<FiveRaceEndView>(FiveRaceEndView.Key));
    }

    [Fact]
    public void While_racing_the_badge_shows_the_place_and_the_race_window_it_opens_stops_its_robot_moves_until_closed()
    {
        StartRace();
        var button = Button();
        RunSeconds(1.2);
        Assert.True(BadgeShown(button));
        // Nobody has a grade yet, and the player ranks first in a new race.
        Assert.Equal("1", button.txtFiveRaceRank.text);
        Assert.Equal("2 days", button.txtFiveRace.text);

        button.OnClickButton();
        RunFrames(2);
        var view = View<FiveRaceView>(FiveRaceView.Key);
        Assert.NotNull(view);
        // While the race window is open the button stops updating the rank itself; the flag must
        // come back on closing, or the badge would stay frozen.
        Assert.False(button.isUpdateRank);
        Assert.Equal(Clock.LocalNow.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), LocalData.FiveRaceLastPoint);

        view!.Close();
        RunFrames(2);
        Assert.True(button.isUpdateRank);
    }

    [Fact]
    public void Without_a_connection_a_tap_shows_the_tip_and_changes_nothing()
    {
        NetworkReachability.Override = false;
        var button = Button();
        button.OnClickButton();
        RunFrames(2);

        Assert.Equal(Text(FiveRaceEntry.NoNetworkTip), Tip);
        // The state stays at 1, so the tap neither joined nor cleared anything.
        Assert.Equal(1, LocalData.FiveRaceCurState);
        Assert.Null(View<FiveRaceStartView>(FiveRaceStartView.Key));
    }

    [Fact]
    public void A_won_level_flies_the_race_token_and_the_shown_grade_catches_up()
    {
        StartRace();
        Group[0].grade = 2;
        var button = Button();
        // The grade was changed directly in the group, and this message makes the button catch up:
        // the shown score goes to 2 and the flying token appears under the same layer as the
        // button.
        EventSystem.SendMessage(FiveRaceBtn.ShowChangeMessage, EventSystem.EmptyArgs);
        RunSeconds(0.2);

        Assert.Equal(2, GameData.currShowFiveRaceScore);
        var layer = UI.Object.GetChild(1);
        Assert.Contains(Enumerable.Range(0, layer.ChildCount), i => layer.GetChild(i).Name == "UIEffectFiveRace");
    }

    // ---- the start page ----

    [Fact]
    public void Two_taps_on_join_within_the_wait_make_one_race_and_the_race_window_follows()
    {
        var page = OpenView<FiveRaceStartView>(FiveRaceStartView.Key);
        page.saveBtn.Button.Click();
        // The wait lies between this reading at 0.4 s and the next at 0.9 s. Until it ends the
        // state stays 1 and the button is locked, which keeps the second tap from joining again.
        RunSeconds(0.4);
        Assert.True(page.goWaitDot.ActiveSelf);
        Assert.False(page.saveBtn.Button.Interactable);
        page.saveBtn.Button.Click();
        Assert.Equal(1, LocalData.FiveRaceCurState);

        RunSeconds(0.5);
        Assert.Equal(2, LocalData.FiveRaceCurState);
        // The player and four robots.
        Assert.Equal(5, Group.Count);
        Assert.Null(View<FiveRaceStartView>(FiveRaceStartView.Key));
        Assert.NotNull(View<FiveRaceView>(FiveRaceView.Key));
    }

    [Fact]
    public void A_page_closed_during_the_wait_joins_nothing()
    {
        var page = OpenView<FiveRaceStartView>(FiveRaceStartView.Key);
        page.SaveBtnOnClick();
        // At 0.3 s the wait is still running; the further second goes well past the moment at
        // which an open page would have joined.
        RunSeconds(0.3);
        page.OnClickClose();
        RunSeconds(1);
        Assert.Equal(1, LocalData.FiveRaceCurState);
        Assert.Empty(Group);
    }

    /// <summary>
    /// Items are the entries between bars. Five are shrunk and set in three columns, three keep
    /// full size in four.
    /// </summary>
    [Theory]
    [InlineData("1_1_100|1_20001_1|1_20002_1|1_20003_1|1_20004_1", 5, 3, 0.83f, 28)]
    [InlineData("1_1_100|1_20001_1|1_20002_1", 3, 4, 1, 40)]
    public void The_start_pages_chest_takes_its_columns_scale_and_spacing_by_its_items(string reward, int items, int columns, float scale, float spacing)
    {
        // Row 1 is the row the start page shows at strength level 1, whose goal of 5 levels also
        // appears in the info text.
        Game.Data.Config.FiveChampionshipsCFG.items[1].Reward = reward;
        var page = OpenView<FiveRaceStartView>(FiveRaceStartView.Key);

        var grid = page.itemRewards;
        // Inactive cells are left out, since the grid may hold more children than it shows items.
        var shown = Enumerable.Range(0, grid.Object.ChildCount).Select(grid.Object.GetChild).Where(c => c.ActiveSelf).ToList();
        Assert.Equal(items, shown.Count);
        Assert.All(shown, s => Assert.Equal(scale, s.Transform.LocalScale.X));
        Assert.Equal((columns, spacing), (grid.ConstraintCount, grid.Spacing.X));
        Assert.Equal("Be among the first three to win 5 levels!", page.infoText.text);
    }

    [Fact]
    public void The_weeks_end_on_the_start_page_hands_over_to_the_end_page()
    {
        // The page opens 1.5 s before the end of the week, and the clock then jumps to 0.5 s after
        // it. The 1.1 s run lets the open page notice and hand over by itself.
        Clock.UtcNow = WeekEnd.AddSeconds(-1.5);
        OpenView<FiveRaceStartView>(FiveRaceStartView.Key);
        Clock.UtcNow = WeekEnd.AddSeconds(0.5);
        RunSeconds(1.1);

        Assert.Null(View<FiveRaceStartView>(FiveRaceStartView.Key));
        Assert.NotNull(View<FiveRaceEndView>(FiveRaceEndView.Key));
    }

    // ---- the level-start panel ----

    [Fact]
    public void The_panel_joins_without_a_connection_and_then_shows_the_five_heads()
    {
        NetworkReachability.Override = false;
        var panel = Panel();
        Assert.True(panel.goJoinGroup.ActiveSelf);
        Assert.Equal(Text(FiveRaceEntry.JoinText), panel.btnRaceJoinText.text);

        // Unlike the start page, the panel joins within the click, so the state is 2 without a
        // frame having run, and a missing connection does not stop it.
        panel.btnRaceJoin.Button.Click();
        Assert.Equal(2, LocalData.FiveRaceCurState);
        Assert.True(panel.goHeadGroup.ActiveSelf);
        Assert.False(panel.goJoinGroup.ActiveSelf);
        Assert.Equal(5, panel.fiveRaceUserList.Count);
    }

    /// <summary>
    /// In the first case racers 1 and 3 have 15, past the 14 mark, so the marker stands before
    /// them, at x 0. In the second the best has exactly 14, which is not past it: the marker goes
    /// last, at x 15.
    /// </summary>
    [Theory]
    [InlineData(new[] { 12, 15, 9, 15, 4 }, new[] { "4", "2", "0", "rightRoadGroup", "3", "1" }, 0f)]
    [InlineData(new[] { 12, 14, 9, 13, 4 }, new[] { "4", "2", "0", "3", "1", "rightRoadGroup" }, 15f)]
    public void The_panel_puts_the_last_place_first_and_the_goal_marker_before_the_racers_past_fourteen(int[] grades, string[] order, float markerX)
    {
        LocalData.FiveRaceRobotModelLevel = 3;
        Grades(grades);
        var panel = Panel();

        var row = panel.goHeadGroup;
        var ids = Enumerable.Range(0, row.ChildCount).Select(row.GetChild)
            .Select(c => c.Name == FiveRaceEntry.RoadMarker ? c.Name : panel.fiveRaceUserList[SlotIndex(row, c)].id);
        Assert.Equal(order, ids);
        Assert.Equal(markerX, row.Find(FiveRaceEntry.RoadMarker)!.GetChild(0).Transform.LocalPosition.X);
    }

    /// <summary>
    /// Turns a child of the row into an index of fiveRaceUserList, which has no entry for the
    /// marker. With the marker at place 3, the child at place 4 is user 3. A child that is not in
    /// the row gives -1.
    /// </summary>
    private static int SlotIndex(SceneObject row, SceneObject slot)
    {
        int n = 0;
        for (int i = 0; i < row.ChildCount; i++)
        {
            var c = row.GetChild(i);
            if (c == slot) return n;
            if (c.Name != FiveRaceEntry.RoadMarker) n++;
        }
        return -1;
    }

    [Fact]
    public void The_level_start_windows_hook_sets_up_the_panel_it_made_with_the_windows_close()
    {
        try
        {
            // Must come before the hook is used, as it registers the templates and binds the
            // competitions' side of the level-start window.
            CompetitionTemplates.RegisterAll(World);
            var root = AssetsManager.Instance!.LoadObject(Game.LevelFlow.StartGameView.FiveRacePanelPath, UiFactory.Create("Holder", UI.Object.GetChild(1)))!;
            bool closed = false;
            Game.LevelFlow.PendingBoard.InitFiveRacePanel(root, () => closed = true);
            var panel = root.GetComponent<FiveRaceStartBottomView>()!;

            Assert.Equal(Text(FiveRaceEntry.TitleText), panel.fiveRaceTitleTxt.text);
            Assert.Equal("2 days", panel.txtTimeCount.text);
            panel.mCloseCallBack!();
            Assert.True(closed);
        }
        finally
        {
            // The hook is static, so it is reset even when an assert fails.
            Game.LevelFlow.PendingBoard.Reset();
        }
    }

    [Fact]
    public void An_ended_race_on_the_panel_closes_the_level_start_window_and_opens_the_end_page()
    {
        // Set before Panel(), because the panel chooses its text on InitView. The join button then
        // serves as the way to the end page.
        LocalData.FiveRaceCurState = 4;
        bool closed = false;
        var panel = Panel();
        panel.mCloseCallBack = () => closed = true;
        Assert.Equal(Text(FiveRaceEntry.EndedText), panel.btnRaceJoinText.text);

        panel.JoinFiveRaceClick();
        RunFrames(2);
        Assert.True(closed);
        Assert.NotNull(View<FiveRaceEndView>(FiveRaceEndView.Key));
    }
}
