/*
 * Runs the themed board screen frame by frame against the fixture's clock, input and UI, and
 * checks the countdown, buttons, drags, covers, tutorials and closing rules. The constructor
 * starts a run one hour into the period, and each test then stores a board text and opens the view
 * through OpenBoard. Tutorials are not shown but recorded by id in _guides, which lets tests check
 * both whether and when they start. Changes to the clock or LocalData reach the screen only when
 * frames run or the view is told to update.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

/// <summary>The themed board screen of issue 3 on the fixture tables (a 14-day period from 4 January 2027, 08:00 UTC).</summary>
public sealed class NewMergeViewTests : MergeViewsFixture
{
    private static readonly DateTime Start = MergeTables.ThemedOpen;
    private static readonly DateTime End = MergeTables.ThemedOpen.AddDays(14);
    /// <summary>
    /// View keys end in the issue number, so these must match the issue of the run started in the
    /// constructor.
    /// </summary>
    private const string Board = "NewMergeView3";
    private const string Window = "NewMergeWindowView3";
    private readonly List<int> _guides = new();
    /// <summary>
    /// Read before the constructor replaces the list, so that Dispose can put it back.
    /// </summary>
    private readonly List<GuideVo> _shippedGuides = GuideCFG.items;

    public NewMergeViewTests()
    {
        Register(NewMergeView.TipViewKey);
        Register(Window);
        Register("NewMergeGiftView3");
        // Only the four tutorials of this screen exist during the tests, each with a single step,
        // so no others can end up in _guides.
        GuideCFG.items = [.. new[] { NewMergeView.GuideHelp, NewMergeView.GuideBar, NewMergeView.GuideReward, NewMergeView.GuideTop }
            .Select(static id => new GuideVo { Id = id, Step = 1, Trigger = 1, Complete = 1 })];
        // Takes the place of the real overlay and only notes the tutorial's id.
        GuideManager.OpenOverlay = (row, _, _) => _guides.Add(row.Id);
        // The clock has to stand inside the period before the start.
        At(Start.AddHours(1));
        NewMergeUtil.StartNewMerge();
        // Marks the rules as already seen. Tests of a first visit set this back to false before
        // they open the board.
        LocalData.NewMergeShowGuide = true;
    }

    public override void Dispose()
    {
        // The tutorial hook and list are static, so both are put back before the base class cleans
        // up.
        GuideManager.Reset();
        GuideCFG.items = _shippedGuides;
        base.Dispose();
    }

    private NewMergeView OpenBoard(string? board = null)
    {
        // The view loads the saved text when it opens, so a test's board must be stored first.
        // Null keeps the board that the start made.
        if (board != null) LocalData.NewMergeShowScore = board;
        UI.OpenView(Board, UIlayer.Layer3, null, openAnimation: true);
        RunFrames(2);
        return (NewMergeView)UI.GetView(Board)!;
    }

    [Theory]
    [InlineData(86401, "1 day")]
    [InlineData(86399, "23:59:59")]
    [InlineData(-1, "Time's up")]
    public void The_countdown_reads_the_plural_day_text_then_the_clock(int secondsLeft, string text)
    {
        // A negative value lands after the end: -1 gives one second past it. One second either
        // side of 86400, a full day, switches between the day text and the clock.
        At(End.AddSeconds(-secondsLeft));
        Assert.Equal(text, OpenBoard().txtTime.text);
    }

    [Fact]
    public void The_gift_button_shows_only_inside_the_gift_window_and_the_countdown_hides_it_after_the_end()
    {
        // Hour 30 is inside the first 48 open hours of the 72-hour cycle, hour 60 is in the closed
        // third day, and hour 78 is 6 hours into the next cycle.
        At(Start.AddHours(30));
        var view = OpenBoard();
        Assert.True(view.giftBtn1.Object.ActiveSelf);
        Assert.False(view.giftBtn2.Object.ActiveSelf);
        // the third day of the cycle: no pack bought, still hidden
        At(Start.AddHours(60));
        // Moving the clock does not change the screen by itself. A little over a second gives the
        // countdown time to tick and update the button.
        RunSeconds(1.05);
        Assert.False(view.giftBtn1.Object.ActiveSelf);
        At(Start.AddHours(78));
        RunSeconds(1.05);
        Assert.True(view.giftBtn1.Object.ActiveSelf);
        At(End.AddSeconds(1));
        RunSeconds(1.05);
        Assert.False(view.giftBtn1.Object.ActiveSelf);
        Assert.False(view.txtInfo1.Object.ActiveSelf);
    }

    [Fact]
    public void A_first_visit_closes_neither_by_button_nor_back_key_until_the_rules_closed_and_a_fifth_of_a_second_passed()
    {
        LocalData.NewMergeShowGuide = false;
        var view = OpenBoard();
        // Opening the board marks the rules as seen right away, before their page appears a moment
        // later.
        Assert.True(LocalData.NewMergeShowGuide);
        RunSeconds(0.35);
        Assert.True(IsOpen(NewMergeView.TipViewKey));
        // Both ways out are tried while the rules are open, and neither may close the board.
        view.OnClickClose();
        view.Escape();
        RunFrames(2);
        Assert.True(IsOpen(Board));
        UI.CloseView(NewMergeView.TipViewKey);
        RunFrames(1);
        // Closing the rules starts the help tutorial, but the board stays locked for another 0.2
        // seconds. The attempts one frame later fail, and the one after 0.25 seconds works.
        Assert.Equal([NewMergeView.GuideHelp], _guides);
        view.OnClickClose();
        view.Escape();
        RunFrames(2);
        Assert.True(IsOpen(Board));
        RunSeconds(0.25);
        view.Escape();
        RunFrames(2);
        Assert.False(IsOpen(Board));
    }

    [Fact]
    public void Help_after_the_first_tutorial_lets_the_screen_close_at_once()
    {
        // With the help tutorial already done, the rules do not lock the screen and no tutorial
        // follows.
        LocalData.AddFlag(NewMergeView.GuideHelp);
        LocalData.NewMergeShowGuide = false;
        var view = OpenBoard();
        RunSeconds(0.35);
        Assert.True(view.canClose);
        Assert.Empty(_guides);
    }

    [Fact]
    public void Close_after_the_end_opens_the_end_page_and_keeps_the_board()
    {
        // The board is opened just before the end, so the period runs out while it is on screen.
        // The close button then leads to the end page instead of closing the board.
        At(End.AddSeconds(-2));
        var view = OpenBoard();
        At(End.AddSeconds(1));
        view.OnClickClose();
        RunFrames(2);
        Assert.True(IsOpen(Window));
        Assert.True(IsOpen(Board));
    }

    [Fact]
    public void After_three_idle_seconds_the_hand_taps_the_whale_and_a_press_starts_the_wait_again()
    {
        var view = OpenBoard("11_3|12_3|13_11|14_5");
        RunSeconds(2.5);
        // The press restarts the count. Five seconds have passed in all, but only 2.5 since the
        // press, so the hand stays hidden until 0.7 more make 3.2.
        Input.Press(new System.Numerics.Vector2(5, 5));
        RunFrames(1);
        Input.Release();
        RunSeconds(2.5);
        Assert.False(view.hand.ActiveSelf);
        RunSeconds(0.7);
        Assert.True(view.hand.ActiveSelf);
        // The hint goes to the 11 at index 2 even though the two 3s beside it could be merged.
        Assert.Same(view.mergeItems[2], view.mergeItemMaxLevel);
    }

    [Fact]
    public void The_board_loads_covers_by_stage_and_a_merge_beside_a_cloud_opens_it_a_step()
    {
        // This row lets a merge next to cell 12 take one step off its cover.
        NewMergeCloudCFG.items[12] = new NewMergeCloudVo { id = 12, reduceNum = 1 };
        var view = OpenBoard("11_3|13_3|12_5_1,2|21_4_1,1|22_6_1,5");
        // Cover stages 1 and 2 use the cover of the same number, while stage 5 uses cover 3. From
        // stage 2 on the icon is hidden; at stage 1 it shows with the locked tint.
        Assert.Equal((0, 2, 1, 3), (view.mergeItems[0].coverPool, view.mergeItems[1].coverPool, view.mergeItems[5].coverPool, view.mergeItems[6].coverPool));
        Assert.False(view.mergeItems[1].mergeIcon.icon.Enabled);
        Assert.Equal(NewMergeItem.LockedTint, view.mergeItems[5].mergeIcon.icon.Color);
        // a missing position saved back as "0"
        Assert.Contains("|14_0|", LocalData.NewMergeShowScore);
        // The two 3s make a 4 in cell 13, beside cell 12, so that cover drops from stage 2 to 1
        // and its icon appears. The wait lets the change play out.
        view.ChangeTwoItem(view.mergeItems[0], view.mergeItems[2]);
        RunSeconds(0.3);
        Assert.Equal(("0", "4", "5_1,1"), (view.board[0].iconIDAndOther, view.board[2].iconIDAndOther, view.board[1].iconIDAndOther));
        Assert.Equal(1, view.mergeItems[1].coverPool);
        Assert.True(view.mergeItems[1].mergeIcon.icon.Enabled);
        Assert.True(view.mergeItems[2].childTransform.ActiveSelf);
        Assert.False(view.mergeItems[0].childTransform.ActiveSelf);
    }

    [Fact]
    public void The_generator_places_its_item_with_a_flight_and_counts_energy_with_the_waiting_prizes()
    {
        LocalData.NewMergeItemNum = 2;
        LocalData.DivingItems = "13_2";
        var view = OpenBoard("11_0");
        // The count adds the 2 waiting prizes to the 2 energy.
        Assert.Equal("4", view.txtBoxCount.text);
        view.OnClickBox();
        Assert.Equal(1, LocalData.NewMergeItemNum);
        Assert.Equal(1, view.board.Cells.Count(c => c.iconID == 1));
        LocalData.NewMergeItemNum = 0;
        // Writing LocalData directly does not refresh the screen, so the button is updated by
        // hand. Without energy the reward box takes its place and counts only the prizes.
        view.UpdateBoxBtn();
        Assert.True(view.rewardBoxBtn.Object.ActiveSelf);
        Assert.False(view.boxBtn.Object.ActiveSelf);
        Assert.Equal("2", view.txtRewardBoxCount.text);
    }
    [Fact]
    public void A_pointer_drag_merges_onto_the_cell_under_it_and_a_tap_on_a_covered_cell_changes_nothing()
    {
        var view = OpenBoard("11_3|12_3|13_13|14_4_1,2");
        RunSeconds(0.4);
        var canvas = view.Object.GetComponentInParent<Canvas>()!.RootCanvas;
        // Input works in screen positions, so the cell's place on the canvas is converted first.
        System.Numerics.Vector2 Screen(int cell) => canvas.CanvasSpaceToScreen(view.mergeItems[cell].Object.Transform.Position);
        void Drag(int from, int to)
        {
            Input.Press(Screen(from));
            RunFrames(2);
            // The pointer moves in six steps with a frame after each, so that the view sees a drag
            // rather than a jump.
            for (int i = 1; i <= 6; i++)
            {
                Input.Move(System.Numerics.Vector2.Lerp(Screen(from), Screen(to), i / 6f));
                RunFrames(1);
            }
            Input.Release();
            RunFrames(2);
        }
        Drag(0, 1);
        Assert.Equal(("0", "4"), (view.board[0].iconIDAndOther, view.board[1].iconIDAndOther));
        Assert.Equal(LocalData.NewMergeShowScore, view.board.Write());
        // The icon moves with the pointer during a drag, so afterwards it must hang under its own
        // cell again, whether the drop merged or was refused.
        Assert.Same(view.mergeItems[1].parentTransform, view.mergeItems[1].childTransform.Parent);
        // a drag onto a covered cell comes back
        Drag(2, 3);
        Assert.Equal(("13", "4_1,2"), (view.board[2].iconIDAndOther, view.board[3].iconIDAndOther));
        Assert.Same(view.mergeItems[2].parentTransform, view.mergeItems[2].childTransform.Parent);
        string saved = LocalData.NewMergeShowScore;
        view.OnItemClick(view.mergeItems[3]);
        Assert.Equal(saved, LocalData.NewMergeShowScore);
        Assert.False(view.side.ActiveSelf);
    }
    [Fact]
    public void A_new_level_turns_its_bar_icon_over_and_level_2_scrolls_the_bar_before_its_tutorial()
    {
        LocalData.NewMergeShowLevel = 1;
        var view = OpenBoard("11_1|12_1");
        // A reached level shows index 1 at scale 0.65, and one not yet reached shows index 0 at
        // scale 1.1.
        Assert.Equal((1, 0.65f), (view.sliderItems[0].index, view.sliderItems[0].Object.Transform.LocalScale.X));
        Assert.Equal((0, 1.1f), (view.sliderItems[1].index, view.sliderItems[1].Object.Transform.LocalScale.X));
        view.ChangeTwoItem(view.mergeItems[0], view.mergeItems[1]);
        Assert.Equal(2, LocalData.NewMergeShowLevel);
        RunSeconds(1.2);
        // After 1.2 seconds the bar is still busy, so the tutorial must not have started. By 1.8
        // seconds it has, and the bar has been scrolled, never past 0.
        Assert.Empty(_guides);
        RunSeconds(0.6);
        Assert.Equal([NewMergeView.GuideBar], _guides);
        Assert.Equal((1, 0.65f), (view.sliderItems[1].index, MathF.Round(view.sliderItems[1].Object.Transform.LocalScale.X, 2)));
        Assert.Equal(Math.Min(view.contentMoveMaxX, 0), view.sliderContent.AnchoredPosition.X, 1);
        // Merging must be possible again once the sequence is over.
        Assert.True(view.board.itemCanChange);
    }

    [Fact]
    public void Level_4_starts_its_tutorial_at_once_on_the_merged_cell_when_no_reward_was_placed()
    {
        LocalData.NewMergeShowLevel = 3;
        var view = OpenBoard("11_3|12_3");
        // No frames run after the merge, so the tutorial has to start within this call. It points
        // at index 1, the cell that took the merged item, and the board's timer is paused
        // meanwhile.
        view.ChangeTwoItem(view.mergeItems[0], view.mergeItems[1]);
        Assert.Equal([NewMergeView.GuideReward], _guides);
        Assert.Equal(1, GlobalUtil.activeGuideGridIndex);
        Assert.True(view.board.isPauseTime);
    }

    [Fact]
    public void The_whale_pays_its_last_bundle_then_grants_the_frame_queues_its_reveal_and_closes_the_board()
    {
        Register(Quillamar.Game.Home.HeadRewardView.Key);
        NewMergeItemCFG.items[11].Highest = 1;
        var view = OpenBoard("11_11_3,1");
        RunSeconds(0.3);
        view.OnItemClick(view.mergeItems[0]);
        Assert.Equal("11_3,0", view.board[0].iconIDAndOther);
        // The run's first bundle is 13_2, so two 13s land on the board. The screen stays open,
        // because the frame only comes with the next tap.
        Assert.Equal(2, view.board.Cells.Count(c => c.iconID == 13));
        Assert.True(IsOpen(Board));
        view.OnItemClick(view.mergeItems[0]);
        RunFrames(2);
        Assert.Contains("30012", LocalData.HeadFrameOwn);
        Assert.True(IsOpen(Quillamar.Game.Home.HeadRewardView.Key));
        Assert.False(IsOpen(Board));
        // The emptied cell is saved even though the board closes on the same tap.
        Assert.StartsWith("11_0|", LocalData.NewMergeShowScore);
    }
}
