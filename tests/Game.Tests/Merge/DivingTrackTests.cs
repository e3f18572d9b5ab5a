/*
 * Drives the win-streak track window and checks what it shows, what it saves in LocalData and
 * which windows follow it. The constructor builds a four-row stage table and puts in recording
 * analytics; Run then writes the saved state of a run, and OpenTrack opens the window on it and
 * steps one frame. Run has to come before OpenTrack, because the opening compares the saved streak
 * with the streak last shown to pick its animation. From there the tests run frames, click or move
 * the clock, and read the view's fields and LocalData.
 */
using System.Numerics;
using Quillamar.App.Autoplay;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

/// <summary>
/// The win-streak track over a table of conditions 0, 1, 3 and 5 (steps 1, 2, 2 and 1; stage 1 pays item 2, stage 2
/// three of item 3, stage 3 item 3 and four of item 13), with the switch on, on the open challenge day of day 2.
/// Its entries: the start 450 high with its marker 150 above its lower edge, the middle stages 300 with the marker in
/// their middle, the deepest 560 with its marker 80 below its top.
/// </summary>
public sealed class DivingTrackTests : MergeViewsFixture
{
    private static readonly DateTime Day2 = MergeTables.ThemedOpen.AddDays(2);
    /// <summary>
    /// A literal that Run saves as the key of the day Day2 falls on, so a change to
    /// MergeTables.ThemedOpen has to be carried over here by hand.
    /// </summary>
    private const string Day2Key = "2027/01/06/08/00/00";
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the switch as it was
    /// before the constructor turns it on; Dispose puts it back.
    /// </summary>
    private readonly bool _switch = GlobalUtil.isOpenNewMergeDiving;
    private readonly Data.Analytics.RecordingAnalytics _analytics = new();
    /// <summary>
    /// Counts BtnInitMessage events, which lets a test tell when, and how often, the view announces
    /// a change.
    /// </summary>
    private int _btnInits;

    public DivingTrackTests()
    {
        GlobalUtil.isOpenNewMergeDiving = true;
        // The manager is reset first and initialised last, with the recorder put in between, so
        // that the new instance starts with the recorder already in place.
        FireBaseManager.ResetInstance();
        BackendServices.Analytics = _analytics;
        FireBaseManager.Instance!.Init();
        NewMergeStreakCFG.items = [];
        (int Condition, int Num, string Reward)[] rows = [(0, 1, ""), (1, 2, "2_1"), (3, 2, "3_3"), (5, 1, "3_1|13_4")];
        // The row index serves as both key and Id, and the states string is read by the same
        // index: in "0_1_1_0" the second field belongs to row 1.
        for (int i = 0; i < rows.Length; i++)
            NewMergeStreakCFG.items[i] = new NewMergeStreakVo { Id = i, Condition = rows[i].Condition, Num = rows[i].Num, Reward = rows[i].Reward };
        NewMergeUtil.Diving_item_Count = rows.Length;
        LocalData.NewMergeEnable = true;
        EventSystem.AddMessage(NewMergeDivingView.BtnInitMessage, _ => _btnInits++);
    }

    public override void Dispose()
    {
        // The switch is static and would otherwise stay on for whatever test runs next.
        GlobalUtil.isOpenNewMergeDiving = _switch;
        base.Dispose();
    }

    /// <summary>A running run three hours into the day; the track last showed <paramref name="shown"/> and <paramref name="preStates"/>.</summary>
    private void Run(int streak, string states, int? shown = null, string? preStates = null, bool firstOpen = false)
    {
        At(Day2.AddHours(3));
        LocalData.DivingKey = Day2Key;
        LocalData.DivingViewStates = 1;
        LocalData.DivingFirstOpen = firstOpen;
        LocalData.DivingWinStreak = streak;
        // Without a shown value the last shown streak equals the current one, so the track opens
        // at rest; a different value is what makes it rise or drain.
        LocalData.DivingPreviousWinStreak = shown ?? streak;
        LocalData.DivingStates = states;
        // Equal old and new states mean no stage is left to light up during the opening.
        LocalData.DivingPreStates = preStates ?? states;
    }

    /// <summary>
    /// Steps a single frame after opening, so callers see the window at the start of its animation
    /// and have to run the remaining time themselves.
    /// </summary>
    private NewMergeDivingView OpenTrack()
    {
        UI.OpenView(NewMergeDivingView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        RunFrames(1);
        return (NewMergeDivingView)UI.GetView(NewMergeDivingView.Key)!;
    }

    /// <summary>
    /// The stage must be among the list's shown entries, otherwise ShownItem gives null and this
    /// throws; tests on deep stages scroll there first.
    /// </summary>
    private static bool Claimable(NewMergeDivingView view, int stage) => view.ShownItem(stage)!.btnClaim.Object.ActiveSelf;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 300)]
    [InlineData(2, 450)]
    [InlineData(3, 600)]
    [InlineData(4, 715)]
    [InlineData(5, 830)]
    public void A_streak_sits_on_its_stage_marker_or_a_tick_along_the_segment_after_it(int streak, float belowStart)
    {
        Run(3, "0_1_1_0");
        var view = OpenTrack();
        // the start's marker: 300 below the top of its 450 entry, above three entries of 300, 300 and 560
        Assert.Equal(-(560 + 300 + 300 + 150), view.GetArrowPos(0), 0.01f);
        // Distances add up from the start's marker: 150 to the top of stage 1 and 150 to its
        // middle give 300, another 300 gives stage 2 at 600, and 150 + 80 more gives stage 3 at
        // 830. Streaks 2 and 4 sit halfway along their two-step segments, at 300 + 150 = 450 and
        // 600 + 115 = 715.
        Assert.Equal(belowStart, view.RelativePos(streak), 0.01f);
        Assert.Equal([0, 300, 450, 600, 715, 830], view.lstPos.Select(p => (int)MathF.Round(p)));

        // on screen a stage's marker lies where the bar puts its condition
        view.mLoopListView.ContentOffset = 0;
        foreach (var (stage, condition) in new[] { (0, 0), (1, 1), (2, 3), (3, 5) })
        {
            view.mLoopListView.ScrollTo(stage);
            var marker = view.mLoopListView.GetShownItem(stage)!.Object.Find(NewMergeDivingView.LevelNode)!.Transform;
            // The bar runs downwards from the track root, hence the minus sign; turning the point
            // into world space makes it comparable with the marker, which hangs under the list
            // instead.
            var onBar = view.trackRoot.TransformPoint(new Vector2(0, -view.RelativePos(condition)));
            Assert.Equal(marker.Position.Y, onBar.Y, 0.5f);
        }
    }

    [Theory]
    [InlineData(0, 3, SliderMove.Up, "0 1", "")]
    [InlineData(1, 5, SliderMove.Up, "1 2", "")]
    [InlineData(3, 0, SliderMove.Down, "", "0 1 2")]
    [InlineData(5, 2, SliderMove.Down, "0", "0 1 2 3")]
    [InlineData(2, 2, SliderMove.None, "", "")]
    public void The_opening_picks_a_rise_a_drain_or_nothing_with_the_stages_passed(int shown, int streak, SliderMove move, string up, string down)
    {
        // All stages are already claimable in both state strings, so only the two streaks decide
        // the move.
        Run(streak, "0_1_1_1", shown);
        var view = OpenTrack();
        Assert.Equal(move, view._eSliderMove);
        // A rise lists the stages whose next condition the new streak reaches: from 1 to 5 that is
        // stages 1 and 2. A drop drains from the stage last held down to 0, so 5 to 2 lists stages
        // 0 to 3, and then rises again over stage 0 only, because 2 reaches condition 1 but not 3.
        Assert.Equal(up, string.Join(" ", view.lstMoveUp.Select(r => r.Id)));
        Assert.Equal(down, string.Join(" ", view.lstMoveDown.Select(r => r.Id)));
        Assert.Equal(move != SliderMove.None, view.IsRunning);
        // The click mask follows the running state, which keeps input off the track while the bar
        // moves.
        Assert.Equal(move != SliderMove.None, view.objClickMask.ActiveSelf);
    }

    [Fact]
    public void A_rise_from_0_to_3_fills_the_bar_in_two_steps_and_lights_stages_1_and_2_as_it_passes_them()
    {
        // Stages 1 and 2 are claimable in the real states but not in the shown ones, so the view
        // has to light them itself on the way up.
        Run(3, "0_1_1_0", shown: 0, preStates: "0_0_0_0");
        var view = OpenTrack();
        Assert.False(Claimable(view, 1));
        // A segment of Num steps has Num - 1 ticks inside it: one each for stages 1 and 2, at
        // streaks 2 and 4, and none for the one-step rows.
        Assert.Equal(2, view.lstLineGroups.Count);
        RunSeconds(0.5 + 0.5);
        // The wide tolerance allows for the bar being caught between frames around the stage 1
        // marker, while the end position is checked to 0.01.
        Assert.Equal(300, view.FillHeight, 15f);
        Assert.True(Claimable(view, 1));
        Assert.False(Claimable(view, 2));
        // The shown states are saved stage by stage as the bar passes, so stage 1 is recorded
        // while stage 2 still waits.
        Assert.Equal("0_1_0_0", LocalData.DivingPreStates);
        RunSeconds(0.3);
        Assert.False(Claimable(view, 2));
        // The message is held back until the whole rise is over, and so is the release of the
        // click mask.
        Assert.Equal(0, _btnInits);
        Assert.True(view.objClickMask.ActiveSelf);
        RunSeconds(0.3);
        Assert.Equal(600, view.FillHeight, 0.01f);
        Assert.True(Claimable(view, 2));
        Assert.True(view.ShownItem(2)!.effObj.ActiveSelf);
        // the tick at 2 lit as the bar passed, the one at 4 waits
        Assert.Equal(["diving_tick_lit", "diving_tick_dark"], view.lstLineGroups.Select(t => t.GetComponent<Image>()!.Sprite!.Name));
        Assert.False(view.headLevelObj.ActiveSelf);
        // The end of the rise brings the shown streak and shown states level with the real ones
        // and sends the message once.
        Assert.Equal((3, "0_1_1_0", 1), (LocalData.DivingPreviousWinStreak, LocalData.DivingPreStates, _btnInits));
        Assert.False(view.objClickMask.ActiveSelf);
    }

    [Fact]
    public void A_reset_from_3_to_0_drains_the_bar_over_the_three_stages_it_held_and_raises_nothing()
    {
        Run(0, "0_1_1_0", shown: 3);
        var view = OpenTrack();
        Assert.Equal(600, view.FillHeight, 0.01f);
        // The bar stands still for the first second, then loses 600 in 1.5 s, so 0.75 s into the
        // drain it is at about 300.
        RunSeconds(1.0);
        Assert.Equal(600, view.FillHeight, 0.01f);
        RunSeconds(0.75);
        Assert.Equal(300, view.FillHeight, 15f);
        RunSeconds(0.75);
        Assert.Equal(0, view.FillHeight, 0.01f);
        Assert.All(view.lstLineGroups, t => Assert.Equal("diving_tick_dark", t.GetComponent<Image>()!.Sprite!.Name));
        // An empty bar is not yet the end: the run goes on for a moment more, and clicks stay
        // blocked until it finishes.
        Assert.True(view.IsRunning);
        RunSeconds(0.55);
        Assert.False(view.IsRunning);
        Assert.Equal(0, view.FillHeight, 0.01f);
        // Draining touches only the shown streak; the states stay as they were, so rewards earned
        // before the reset can still be claimed.
        Assert.Equal((0, "0_1_1_0"), (LocalData.DivingPreviousWinStreak, LocalData.DivingStates));
        Assert.True(Claimable(view, 1) && Claimable(view, 2));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void The_head_number_shows_between_stages_and_hides_on_one(int streak, bool shown)
    {
        Run(streak, "0_1_1_1");
        var view = OpenTrack();
        Assert.Equal(shown, view.headLevelObj.ActiveSelf);
        // The text is kept current even while the number is hidden.
        Assert.Equal(streak.ToString(), view.txtHeadLevel.text);
    }

    [Fact]
    public void A_claim_merges_the_stage_into_the_reward_box_marks_it_claimed_and_pays_once()
    {
        Run(3, "0_1_1_0");
        LocalData.DivingItems = "7_2|3_1";
        var view = OpenTrack();
        var stage2 = view.ShownItem(2)!;
        stage2.btnClaim.Button.Click();
        // Calls the handler again past the button, so the second attempt has to be refused by the
        // stage's state, not by the hidden button.
        stage2.OnClickClaim();
        // Stage 2 pays "3_3", which adds to the waiting "3_1" to make "3_4" and leaves item 7
        // alone; the real and shown states both go from 1 to 2.
        Assert.Equal(("7_2|3_4", "0_1_2_0", "0_1_2_0"), (LocalData.DivingItems, LocalData.DivingStates, LocalData.DivingPreStates));
        Assert.Equal(1, _btnInits);
        Assert.Equal(["WinStreak_Reward{Value=3}"], _analytics.Lines.Where(l => l.StartsWith("WinStreak", StringComparison.Ordinal)));
        Assert.False(stage2.btnClaim.Object.ActiveSelf);
        RunSeconds(1.5);
        Assert.True(stage2.gotObj.ActiveSelf);
        Assert.False(stage2.getInfosObj.ActiveSelf);
        // Stage 1 is still unclaimed and stage 3 not reached, so the track stays open.
        Assert.False(IsOpen(NewMergeDivingView.OverPageKey));
        Assert.True(IsOpen(NewMergeDivingView.Key));
    }

    [Fact]
    public void The_last_claim_closes_the_track_once_its_items_have_flown_and_opens_the_over_page()
    {
        // Stage 3 is the only one left to claim, which makes its claim the last.
        Run(5, "0_2_2_1");
        var view = OpenTrack();
        // The track has to be scrolled to the deepest stage before its entry can be fetched.
        view.mLoopListView.ScrollTo(3);
        var stage3 = view.ShownItem(3)!;
        stage3.btnClaim.Button.Click();
        Assert.Equal("3_1|13_4", LocalData.DivingItems);
        RunSeconds(1.0);
        Assert.True(IsOpen(NewMergeDivingView.Key));
        // the second picture leaves 0.15 s after the first
        RunSeconds(0.6);
        Assert.False(IsOpen(NewMergeDivingView.Key));
        Assert.True(IsOpen(NewMergeDivingView.OverPageKey));
        Assert.Equal(2, LocalData.DivingViewStates);
    }

    [Theory]
    [InlineData("0_2_2_0", "", true)]
    [InlineData("0_1_2_1", "2_1|3_1|13_4", false)]
    public void A_close_after_the_day_opens_the_over_page_with_nothing_to_pay_and_the_summary_with_rewards_left(string states, string paid, bool overPage)
    {
        Run(4, states, shown: 3);
        var view = OpenTrack();
        // Lets the rise from 3 to 4 finish before the clock leaves the day.
        RunSeconds(3);
        At(Day2.AddDays(1).AddMinutes(5));
        // The finished rise has already stored 4 as shown, so 3 is put back to prove that the
        // close itself writes the streak.
        LocalData.DivingPreviousWinStreak = 3;
        view.closeBtn.Button.Click();
        RunFrames(1);
        Assert.False(IsOpen(NewMergeDivingView.Key));
        Assert.Equal(overPage, IsOpen(NewMergeDivingView.OverPageKey));
        Assert.Equal(overPage ? 0 : 1, Summary.Queued.Count);
        // With "0_1_2_1" the close collects the claimable stages 1 and 3, giving "2_1" and
        // "3_1|13_4"; claimed stage 2 adds nothing. With "0_2_2_0" no stage is claimable, so there
        // is nothing to sum up.
        Assert.Equal(paid, LocalData.DivingItems);
        Assert.Equal(2, LocalData.DivingViewStates);
        if (!overPage) Assert.Equal(NewMergeUtil.DivingActivityId, Summary.Queued[0].ActivityId);
        // the streak the bar had not reached counts as shown
        Assert.Equal((4, states), (LocalData.DivingPreviousWinStreak, LocalData.DivingPreStates));
    }

    [Fact]
    public void A_close_during_the_day_with_every_stage_claimed_opens_the_over_page_and_counts_the_streak_as_shown()
    {
        Run(5, "0_2_2_2", shown: 1, preStates: "0_2_0_0");
        var view = OpenTrack();
        // Closes one frame after opening, with the rise from 1 to 5 still unfinished, so the close
        // has to bring the shown streak and states up to date.
        view.OnClickClose();
        RunFrames(1);
        Assert.True(IsOpen(NewMergeDivingView.OverPageKey));
        Assert.Equal((5, "0_2_2_2", 2, 1), (LocalData.DivingPreviousWinStreak, LocalData.DivingPreStates, LocalData.DivingViewStates, _btnInits));
    }

    [Fact]
    public void The_first_opening_starts_the_run_shows_the_deepest_stage_runs_back_to_the_start_and_opens_the_rules()
    {
        Run(0, "0_0_0_0", firstOpen: true);
        // Zero marks a run not yet started; the opening itself moves it to 1 and clears the
        // first-open flag.
        LocalData.DivingViewStates = 0;
        var view = OpenTrack();
        Assert.Equal((false, 1), (LocalData.DivingFirstOpen, LocalData.DivingViewStates));
        Assert.Equal(view.mLoopListView.MaxOffset, view.mLoopListView.ContentOffset, 0.01f);
        Assert.True(view.objClickMask.ActiveSelf);
        // Together the two waits bracket the guide: at 1.55 s the rules are still shut, by 1.65 s
        // the list is back at the top, the rules are open and the mask is gone.
        RunSeconds(1.55);
        Assert.False(IsOpen(NewMergeDivingView.TipKey));
        RunSeconds(0.1);
        Assert.Equal(0, view.mLoopListView.ContentOffset, 0.01f);
        Assert.True(IsOpen(NewMergeDivingView.TipKey));
        Assert.False(view.objClickMask.ActiveSelf);
    }

    [Fact]
    public void The_countdown_ends_with_the_day_and_marks_a_run_with_nothing_waiting_over()
    {
        // Both reached stages are claimed and the third is out of reach, so the end of the day
        // leaves no reward waiting and the state can go to 2.
        Run(3, "0_2_2_0");
        At(Day2.AddDays(1).AddSeconds(-2));
        var view = OpenTrack();
        Assert.Equal("00:00:02", view.txtTime.text);
        At(Day2.AddDays(1).AddSeconds(1));
        // The jump of the clock shows only after the view has run again, so frames follow it.
        RunSeconds(1.1);
        Assert.Equal("Time's up", view.txtTime.text);
        Assert.Equal(2, LocalData.DivingViewStates);
    }

    [Fact]
    public void An_entry_beyond_the_table_logs_its_stage_and_stays_empty()
    {
        Run(0, "0_0_0_0_0");
        // One more than the table's four rows, so entry 4 has no row; it is set before the opening
        // because the list is built then.
        NewMergeUtil.Diving_item_Count = 5;
        using var logs = new LogCapture();
        var view = OpenTrack();
        view.mLoopListView.ScrollTo(4);
        Assert.Contains(NewMergeDivingView.OutOfRangeError + "4", logs.Errors);
        Assert.Null(view.ShownItem(4)!.StreakVo);
    }

    [Fact]
    public void The_sky_follows_the_list_from_its_top_at_the_start_to_its_deep_at_the_bottom()
    {
        Run(0, "0_0_0_0");
        var view = OpenTrack();
        Assert.Equal(view.skyMoveH, view.bgSkyTran.AnchoredPosition.Y, 0.5f);
        // the sky is as tall as the screen and the scroll, so it moves with the track
        Assert.Equal(-view.mLoopListView.MaxOffset, view.skyMoveH, 0.5f);
        // The sky's height follows from skyMoveH * (1 - offset / MaxOffset): all of it at the top,
        // half in the middle, 0 at the bottom. It is updated per frame, so each move needs a frame
        // before the check.
        view.mLoopListView.ContentOffset = view.mLoopListView.MaxOffset;
        RunFrames(1);
        Assert.Equal(0, view.bgSkyTran.AnchoredPosition.Y, 0.5f);
        view.mLoopListView.ContentOffset = view.mLoopListView.MaxOffset / 2;
        RunFrames(1);
        Assert.Equal(view.skyMoveH / 2, view.bgSkyTran.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void The_road_waits_out_the_first_guide_and_then_closes_the_track_by_its_close_chip()
    {
        Run(0, "0_0_0_0", firstOpen: true);
        OpenTrack();
        var handler = WindowHandlers.For(WindowHandlers.Default, NewMergeDivingView.Key)!;
        var scan = new ScreenScan(World);
        scan.Refresh();
        // During the guide the window is masked, so the handler has to wait instead of looking for
        // something to tap.
        Assert.Equal(WindowActionKind.Wait, handler(scan.Find(NewMergeDivingView.Key)!).Kind);
        RunSeconds(1.7);
        UI.CloseView(NewMergeDivingView.TipKey);
        RunFrames(2);
        // The scan holds what it saw at its last refresh, so it is taken again after the rules
        // have closed.
        scan.Refresh();
        var tap = handler(scan.Find(NewMergeDivingView.Key)!);
        Assert.Equal((WindowActionKind.Tap, "Close"), (tap.Kind, tap.What));
        // Press and release are in separate frames so that the input is seen as a real tap.
        Input.Press(tap.Screen);
        RunFrames(1);
        Input.Release();
        RunFrames(2);
        Assert.False(IsOpen(NewMergeDivingView.Key));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(7, 7)]
    public void The_track_opens_at_the_stage_whose_segment_holds_the_streak_last_shown(int streak, int stage)
    {
        // eight stages a step apart, the last one without steps
        NewMergeStreakCFG.items = [];
        for (int i = 0; i < 8; i++) NewMergeStreakCFG.items[i] = new NewMergeStreakVo { Id = i, Condition = i, Num = i < 7 ? 1 : 0, Reward = "2_1" };
        // The count has to match the replaced table, because the constructor set it to four.
        NewMergeUtil.Diving_item_Count = 8;
        Run(streak, "0_0_0_0_0_0_0_0");
        var list = OpenTrack().mLoopListView;
        float bottom = list.TopOf(stage) + list.HeightOf(stage);
        // The list puts the stage's lower edge in the middle of the viewport and then clamps to
        // the scroll range, so stages near either end rest at 0 or MaxOffset.
        Assert.Equal(Math.Clamp(bottom - list.ViewportHeight / 2, 0, list.MaxOffset), list.ContentOffset, 0.5f);
        Assert.NotNull(list.GetShownItem(stage));
    }
}
