/*
 * Drives the race window, its end page, the chest popup and the rules tip through the UI and
 * checks what they leave in the stored race state. A race test sets the standings with Grades,
 * opens a view and lets frames or seconds pass so that the view can act, then reads LocalData, the
 * open views and their widgets. Grades has to run before the view opens, because it joins the race
 * and writes the standings the view shows. The week ends only when a test moves the fixture's
 * clock, and the fixture's hand-over merely counts calls until a test restores the default one.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Events.Competition.Race;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Competitions;

public sealed class FiveRaceWindowTests : FiveRaceWindowFixture
{
    private static float Bar(FiveRaceView view, int lane) => Lane(view, lane).slider.value;

    /// <summary>
    /// The lane number is the child index in the track group and matches the index in Group, so
    /// lane 0 is the player and lanes 1 to 4 are the robots.
    /// </summary>
    private static FiveRaceTrackItem Lane(FiveRaceView view, int lane) =>
        view.raceTrackGroup.GetChild(lane).GetComponent<FiveRaceTrackItem>()!;

    /// <summary>
    /// The expected values are 0.72 · n / goal rounded to two decimals, except at the goal itself,
    /// which gives 1. For goal 5 and n = 2 that is 0.288, so 0.29; for goal 15 and n = 14 it is
    /// 0.672, so 0.67. The floats are compared exactly, so the rounding is part of the rule.
    /// </summary>
    [Theory]
    [InlineData(5, new[] { 0, 0.14f, 0.29f, 0.43f, 0.58f, 1 })]
    [InlineData(10, new[] { 0, 0.07f, 0.14f, 0.22f, 0.29f, 0.36f, 0.43f, 0.5f, 0.58f, 0.65f, 1 })]
    [InlineData(15, new[] { 0, 0.05f, 0.1f, 0.14f, 0.19f, 0.24f, 0.29f, 0.34f, 0.38f, 0.43f, 0.48f, 0.53f, 0.58f, 0.62f, 0.67f, 1 })]
    public void A_lane_stays_in_the_first_72_percent_below_the_goal_and_jumps_to_the_end_at_it(int goal, float[] positions) =>
        Assert.Equal(positions, Enumerable.Range(0, goal + 1).Select(n => FiveRaceTrackItem.SliderValue(n, goal)));

    [Fact]
    public void An_opening_without_news_decides_at_once_and_the_chest_popup_offers_the_next_race()
    {
        // Without lastGrades the last grades equal the current ones, so no lane has a move to show
        // and the result is settled in the first frame. The player alone has reached the goal of 5
        // and takes first place.
        Grades([5, 1, 1, 0, 0]);
        int coins = LocalData.GoldCoin;

        UI.OpenView(FiveRaceView.Key, UIlayer.Layer3, null, blackMask: true);
        RunFrames(1);

        // First place at strength 1 is paid from chest row 1, which the fixture sets to 10 coins.
        Assert.Equal(coins + 10, LocalData.GoldCoin);
        Assert.Equal(2, LocalData.FiveRaceRobotModelLevel);
        Assert.Equal(1, LocalData.FiveRaceCurState);
        Assert.Empty(Group);
        Assert.Null(View<FiveRaceView>(FiveRaceView.Key));
        var popup = View<ItemRewardBoxView>(ItemRewardBoxView.Key);
        Assert.NotNull(popup);
        Assert.Equal("5GroupStagebox01", popup!.tranBoxGroup.GetChild(popup.tranBoxGroup.ChildCount - 1).Name);

        // The start view follows only once the popup is closed, so the offer for the next race
        // does not cover the reward.
        popup.Close();
        RunFrames(3);
        Assert.NotNull(View<FiveRaceStartView>(FiveRaceStartView.Key));
    }

    [Fact]
    public void Third_place_at_strength_two_pays_row_six_and_raises_the_strength_to_three()
    {
        LocalData.FiveRaceRobotModelLevel = 2;
        // Robots 1 and 2 reach 10 before the player does. All three have the same grade, so only
        // this order of arrival makes the player third.
        Grades([10, 10, 10, 3, 0], order: [1, 2, 0, 3, 4]);
        Assert.Equal(3, Group[0].ranking);
        int coins = LocalData.GoldCoin;

        UI.OpenView(FiveRaceView.Key, UIlayer.Layer3, null, blackMask: true);
        RunFrames(1);

        // The nine chest rows hold three places for each strength: (2 - 1) · 3 + 3 = 6, and row 6
        // pays 60 coins.
        Assert.Equal(coins + 60, LocalData.GoldCoin);
        Assert.Equal(3, LocalData.FiveRaceRobotModelLevel);
    }

    [Fact]
    public void Several_levels_move_in_one_move_that_the_next_opening_does_not_repeat()
    {
        // Only the player has news, three levels at once; the robots' last grades equal their
        // grades, so their lanes stand still.
        Grades([3, 1, 1, 0, 0], lastGrades: [0, 1, 1, 0, 0]);

        var view = OpenView<FiveRaceView>(FiveRaceView.Key);
        // The last grade catches up as the window opens, before the bar has moved. That is why a
        // later opening finds nothing left to play.
        Assert.Equal(3, Group[0].lastGrade);
        Assert.Equal(0, Bar(view, 0));
        Assert.Equal("3", Lane(view, 0).gradText.text);
        // The label shows 3 at once while the bar still starts from 0. About 1.1 seconds in, the
        // bar is on its way, and half a second later it rests at 0.43, the position for 3 of 5.
        RunSeconds(0.7 + 0.4);
        Assert.InRange(Bar(view, 0), 0.1f, 0.33f);
        RunSeconds(0.5);
        Assert.Equal(0.43f, Bar(view, 0));
        // The standings are judged once after the move; nobody is at the goal, so the window stays
        // open.
        Assert.Equal(1, view.decisions);
        Assert.NotNull(View<FiveRaceView>(FiveRaceView.Key));

        view.Close();
        RunFrames(2);
        view = OpenView<FiveRaceView>(FiveRaceView.Key);
        Assert.Equal(0.43f, Bar(view, 0));
        Assert.Equal(1, view.decisions);
    }

    [Fact]
    public void Three_robots_at_the_goal_open_the_lost_end_page_and_close_the_race_window_without_a_chest()
    {
        // Three robots at the goal end the race while the player is still at 4, so it counts as
        // lost: no coins, the same strength, and state 1 again for another try.
        Grades([4, 5, 5, 5, 0]);
        int coins = LocalData.GoldCoin;

        OpenView<FiveRaceView>(FiveRaceView.Key);
        RunFrames(3);

        Assert.Null(View<FiveRaceView>(FiveRaceView.Key));
        var end = View<FiveRaceEndView>(FiveRaceEndView.Key);
        Assert.NotNull(end);
        Assert.Equal(FiveRaceEndView.MyViewState.GameOver, end!._myViewState);
        Assert.Equal(Text(FiveRaceEndView.LostInfo), end.infoText.text);
        Assert.Equal(coins, LocalData.GoldCoin);
        Assert.Equal(1, LocalData.FiveRaceRobotModelLevel);
        Assert.Equal(1, LocalData.FiveRaceCurState);
    }

    [Fact]
    public void The_weeks_end_while_the_window_is_open_puts_the_end_page_on_top_and_its_button_closes_both()
    {
        Grades([2, 1, 1, 0, 0]);
        var view = OpenView<FiveRaceView>(FiveRaceView.Key);
        RunSeconds(2);

        // Nobody has finished, so it is the clock that ends this race. The 1.1 seconds that follow
        // let the open window notice it by itself, without being reopened.
        Clock.UtcNow = WeekEnd.AddSeconds(1);
        RunSeconds(1.1);

        var end = View<FiveRaceEndView>(FiveRaceEndView.Key);
        Assert.NotNull(end);
        Assert.Same(view, View<FiveRaceView>(FiveRaceView.Key));
        Assert.Equal(Text(FiveRaceEntry.EndedText), view.txtTime.text);
        Assert.False(view.isTimeRun);
        // The race is reset beneath the open window, yet its five lanes must stay in place behind
        // the end page.
        Assert.Equal(5, view.raceTrackGroup.ChildCount);
        Assert.Equal(Text(FiveRaceEndView.EndedInfo), end!.infoText.text);
        Assert.Equal((5, 1), (LocalData.FiveRaceCurState, LocalData.FiveRaceRobotModelLevel));

        end.SaveBtnOnClick();
        RunFrames(3);
        Assert.Null(View<FiveRaceView>(FiveRaceView.Key));
        Assert.Null(View<FiveRaceEndView>(FiveRaceEndView.Key));
        Assert.Equal(1, HandOvers);
    }

    [Fact]
    public void A_tap_on_a_lane_chest_shows_the_places_reward_in_the_tip()
    {
        Grades([2, 3, 1, 0, 0]);
        var view = OpenView<FiveRaceView>(FiveRaceView.Key);
        RunFrames(2);

        // Robot 1 leads with grade 3, so its chest is that of first place, 10 coins at strength 1.
        // Lane 4 is outside the first three places and shows no chest.
        var lane = Lane(view, 1);
        Assert.True(lane.trackBoxPos.ActiveSelf);
        Assert.False(Lane(view, 4).trackBoxPos.ActiveSelf);
        lane.boxOnclick!.Click();
        Assert.True(view.mGridLayoutPanel.Object.ActiveSelf);
        Assert.Equal(10, lane.boxReward.Single().ItemNum);
        view.btnCloseTipPanel.Click();
        Assert.False(view.mGridLayoutPanel.Object.ActiveSelf);
    }

    // ---- the end page and the rules ----

    [Fact]
    public void A_race_lost_inside_the_week_keeps_the_strength_and_the_main_button_offers_the_next_race()
    {
        LocalData.FiveRaceRobotModelLevel = 2;
        Grades([1, 10, 10, 10, 0]);

        // The end page is opened without the race window before it, so the page itself must settle
        // the lost race and empty the saved racers.
        var end = OpenView<FiveRaceEndView>(FiveRaceEndView.Key);
        Assert.Equal(Text(FiveRaceEndView.LostInfo), end.infoText.text);
        Assert.True(end.closeBtn.Object.ActiveSelf);
        Assert.Equal((1, 2), (LocalData.FiveRaceCurState, LocalData.FiveRaceRobotModelLevel));
        Assert.Equal("", LocalData.FiveRacePlayerJson);

        end.SaveBtnOnClick();
        RunFrames(3);
        Assert.NotNull(View<FiveRaceStartView>(FiveRaceStartView.Key));
        Assert.Equal(0, HandOvers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_race_the_week_ended_resets_to_strength_one_and_either_button_hands_over(bool main)
    {
        LocalData.FiveRaceRobotModelLevel = 3;
        Grades([4, 2, 1, 0, 0]);
        Clock.UtcNow = WeekEnd.AddHours(1);
        // The state check only marks the race as ended by the week, state 4. Opening the end page
        // then moves it to 5 and takes the strength from 3 back to 1.
        FiveRaceDataUtil.CheckFiveRaceState();
        Assert.Equal(4, LocalData.FiveRaceCurState);

        var end = OpenView<FiveRaceEndView>(FiveRaceEndView.Key);
        Assert.Equal(Text(FiveRaceEndView.EndedInfo), end.infoText.text);
        Assert.Equal(Text(FiveRaceEntry.EndedText), end.timeText.text);
        Assert.Equal((5, 1), (LocalData.FiveRaceCurState, LocalData.FiveRaceRobotModelLevel));
        Assert.Contains("UpdateMainViewAllBtn", Messages);

        if (main) end.SaveBtnOnClick();
        else end.OnClickClose();
        Assert.Equal(1, HandOvers);
    }

    [Fact]
    public void The_default_hand_over_offers_the_next_race_inside_the_week_and_always_replaces_the_buttons()
    {
        // Puts the default action back in place of the fixture's counter, so the real hand-over
        // runs here.
        FiveRaceHandOver.Reset();
        LocalData.FiveRaceCurState = 5;
        FiveRaceHandOver.OpenOneOrFive();
        RunFrames(2);
        Assert.Equal(1, LocalData.FiveRaceCurState);
        Assert.NotNull(View<FiveRaceStartView>(FiveRaceStartView.Key));
        Assert.Equal(["UpdateMainViewAllBtn"], Messages);

        // Closed so that the check for no start view after the week's end is not answered by this
        // one.
        View<FiveRaceStartView>(FiveRaceStartView.Key)!.Close();
        Clock.UtcNow = WeekEnd.AddHours(1);
        LocalData.FiveRaceCurState = 5;
        FiveRaceHandOver.OpenOneOrFive();
        RunFrames(2);
        Assert.Equal(5, LocalData.FiveRaceCurState);
        Assert.Null(View<FiveRaceStartView>(FiveRaceStartView.Key));
        // The second call opens nothing and keeps state 5, but still sends the message, which
        // makes two.
        Assert.Equal(2, Messages.Count);
    }

    [Fact]
    public void The_rules_continue_prompt_is_fully_shown_at_one_point_four_seconds()
    {
        var tip = OpenView<FiveRaceTipView>(FiveRaceTipView.Key);
        Assert.Equal(1.4f, FiveRaceTipView.Reveals.Max(r => r.DoneAt), 3);
        // 1.3 seconds stops just short of the last reveal at 1.4, and the further 0.15 passes it,
        // so the two checks enclose the moment the prompt is complete.
        RunSeconds(1.3);
        Assert.True(tip.continueObj.Alpha < 1);
        RunSeconds(0.15);
        Assert.Equal(1, tip.continueObj.Alpha, 3);
        Assert.Equal(Vector2.One, tip.continueObj.Transform.LocalScale);
        Assert.Equal(Text(FiveRaceTipView.TitleText), tip.tile.text);
    }
}
