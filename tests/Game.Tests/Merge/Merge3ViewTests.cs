/*
 * Drives the board window through the UI manager, frame by frame, and checks what the player sees
 * along with what the board saves. OpenBoard writes the level and board text to LocalData, opens
 * the view and hands it back; the tests then call its handlers or send pointer input. Two clocks
 * are at work: At sets the calendar moment the countdown reads, while RunFrames and RunSeconds
 * advance animations and delayed steps. A test of a timed change therefore has to move the one it
 * depends on, or both.
 */
using System.Numerics;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

/// <summary>The small board's window on the fixture tables (cloud 1 over the top row at level 1, cloud 2 over cells 35 and 36 at level 2).</summary>
public sealed class Merge3ViewTests : MergeViewsFixture
{
    private static readonly DateTime Inside = MergeTables.SmallOpen.AddDays(2);
    private static readonly DateTime Close = MergeTables.SmallOpen.AddDays(7);

    public Merge3ViewTests()
    {
        At(Inside);
        // Resets the run, so the flag and state come after it. The help page is marked as seen to
        // keep it from opening in tests that are not about it.
        Merge3Util.StartMerge3();
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 2;
        LocalData.Merge3ShowGuide = true;
    }

    /// <summary>
    /// A null board keeps the text the start wrote, while an empty one is saved as given. Both
    /// values must be stored before the window opens, because it builds its board from them, and
    /// the two frames let it finish opening.
    /// </summary>
    private Merge3View OpenBoard(string? board = null, int level = 0)
    {
        LocalData.Merge3Level = level;
        if (board != null) LocalData.Merge3ShowScore = board;
        UI.OpenView(Merge3View.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: false);
        RunFrames(2);
        return (Merge3View)UI.GetView(Merge3View.Key)!;
    }

    [Fact]
    public void The_first_visit_opens_the_help_after_a_moment_and_close_waits_for_it()
    {
        LocalData.Merge3ShowGuide = false;
        var view = OpenBoard();
        // The help is marked as seen as soon as the board opens, before the page itself appears.
        Assert.True(LocalData.Merge3ShowGuide);
        // Closing is refused while the help is still due, so the window must survive this call.
        // After 0.35 seconds the page is up and closing is allowed again.
        view.OnClickClose();
        RunFrames(2);
        Assert.True(IsOpen(Merge3View.Key));
        Assert.False(IsOpen(MergeViewKeys.Merge3TipView));
        RunSeconds(0.35);
        Assert.True(IsOpen(MergeViewKeys.Merge3TipView));
        Assert.True(view.canClose);
        UI.CloseView(MergeViewKeys.Merge3TipView);
        view.OnClickClose();
        RunFrames(2);
        Assert.False(IsOpen(Merge3View.Key));
    }

    [Fact]
    public void At_level_0_the_track_rests_at_its_start_with_every_level_unreached_and_the_key_on_the_first_cloud()
    {
        var view = OpenBoard(level: 0);
        Assert.Equal(0, view.trackContent.AnchoredPosition.X);
        Assert.All(view.trackIcons, t => Assert.True(t.Grey.ActiveSelf));
        Assert.True(view.keyMarker.ActiveSelf);
        Assert.Equal([1, 2], view.cloudObjDic.Keys.Order());
        // Only the next cloud to open carries the clock; the second stays without one while the
        // first is closed.
        Assert.True(view.cloudObjDic[1].clockObj!.ActiveSelf);
        Assert.False(view.cloudObjDic[2].clockObj!.ActiveSelf);
        // Seven rows of seven cells, numbered from 0, so the last one is 48.
        Assert.Equal(49, view.mergeItems.Count);
        Assert.Equal("mergeItem_48", view.mergeItems[48].Object.Name);
        // the layout is taken off a second after the build
        RunSeconds(1.1);
        Assert.False(view.gridLayout.Enabled);
    }

    [Fact]
    public void With_every_cloud_open_there_is_no_key_marker_and_no_cloud()
    {
        var view = OpenBoard(level: 2);
        Assert.False(view.keyMarker.ActiveSelf);
        Assert.Empty(view.cloudObjDic);
        // One track icon loses its grey for each level reached, here two.
        Assert.Equal(2, view.trackIcons.Count(t => !t.Grey.ActiveSelf));
    }

    [Fact]
    public void The_countdown_shows_days_then_the_clock_then_the_end_and_close_after_it_opens_the_time_over_page()
    {
        var view = OpenBoard();
        // The run lasts seven days and two have passed.
        Assert.Equal("5 days", view.txtTime.text);
        At(Close.AddHours(-3).AddSeconds(-4));
        // The label refreshes about once a second, so slightly more than that has to run. The
        // calendar stands still meanwhile, which is why the text shows exactly the 3 hours and 4
        // seconds set above.
        RunSeconds(1.05);
        Assert.Equal("03:00:04", view.txtTime.text);
        At(Close.AddSeconds(2));
        RunSeconds(1.05);
        Assert.Equal("Time's up", view.txtTime.text);
        view.OnClickClose();
        RunFrames(2);
        Assert.True(IsOpen(MergeViewKeys.Merge3WindowView));
        // The time-over page opens on top and the board stays open beneath it.
        Assert.True(IsOpen(Merge3View.Key));
    }

    [Fact]
    public void A_drag_over_a_second_equal_item_moves_the_lights_with_the_out_animation()
    {
        var view = OpenBoard("0_11|1_11|2_11|50_0");
        var (a, b, c) = (view.mergeItems[0], view.mergeItems[1], view.mergeItems[2]);
        view.OnItemDragBegin(a);
        view.OnItemDragOver(a, b);
        Assert.True(b.lightOpen);
        Assert.Equal("active1", b.light1!.Tracks!.GetCurrent(0)!.Name);
        // Moving to the next equal item puts the old light out with its animation, which records
        // index 1 in OutLights.
        view.OnItemDragOver(a, c);
        Assert.False(b.lightOpen);
        Assert.True(c.lightOpen);
        Assert.Equal([1], view.OutLights);
        // the drop merges: the lights go out without the out-animation, the board is written
        view.OnItemDrop(a, c);
        Assert.False(c.lightOpen);
        Assert.Equal([1], view.OutLights);
        // Two items 11 become one 12 in the cell dropped on, stored with its extra state 3,5. The
        // dragged visual is hidden, as its cell is now empty.
        Assert.Equal("12_3,5", view.board[2].iconIDAndOther);
        Assert.False(a.childTransform.ActiveSelf);
        Assert.True(c.childTransform.ActiveSelf);
    }

    [Fact]
    public void A_pointer_drag_drops_onto_the_cell_under_it_through_the_lifted_visual()
    {
        var view = OpenBoard("0_11|1_11|2_13|50_0");
        // Waits out the opening scale and the layout, which is taken off a second after the build,
        // so the positions read below no longer shift.
        RunSeconds(1.2);
        var canvas = view.Object.GetComponentInParent<Canvas>()!.RootCanvas;
        Vector2 Screen(int cell) => canvas.CanvasSpaceToScreen(view.mergeItems[cell].Transform.Position);
        // Moves in six steps with a frame after each, so the view sees a drag rather than a jump.
        // The last step is exactly on the target.
        void Drag(int from, int to)
        {
            Input.Press(Screen(from));
            RunFrames(2);
            for (int i = 1; i <= 6; i++)
            {
                Input.Move(Vector2.Lerp(Screen(from), Screen(to), i / 6f));
                RunFrames(1);
            }
            Input.Release();
            RunFrames(2);
        }
        Drag(0, 1);
        Assert.Equal(("0", "12_3,5"), (view.board[0].iconIDAndOther, view.board[1].iconIDAndOther));
        Assert.Equal(LocalData.Merge3ShowScore, view.board.Write());
        // a coin moved onto the empty cell
        Drag(2, 0);
        Assert.Equal(("13", "0"), (view.board[0].iconIDAndOther, view.board[2].iconIDAndOther));
        // The visual is lifted out of its cell during a drag and has to be back under its parent
        // afterwards.
        Assert.Same(view.mergeItems[0].parentTransform, view.mergeItems[0].childTransform.Parent);
    }

    [Fact]
    public void A_spawn_with_the_hop_lands_half_a_second_later_and_a_curve_takes_its_own_time()
    {
        var view = OpenBoard("0_11|1_13|50_0");
        // past the window's opening scale
        RunSeconds(0.3);
        var cell = view.mergeItems[0];
        var far = cell.parentTransform.Transform.Position + new Vector2(3000, 0);
        float straight = cell.CreateInit(far, false);
        Assert.Equal(0.75f, straight, 3);
        float hop = cell.CreateInit(far, true);
        // The hop adds a fixed half second to the flight: 0.75 becomes 1.25.
        Assert.Equal(straight + 0.5f, hop, 3);
        // An offset of 300 by 400 is a distance of 500, which takes 0.35 seconds.
        var near = cell.parentTransform.Transform.Position + new Vector2(300, 400);
        Assert.Equal(0.35f, cell.CreateInit(near, false), 3);
        float curve = view.mergeItems[1].CreateReward("13", view.mergeItems[1].parentTransform.Transform.Position + new Vector2(0, 1000), true);
        // A curve starts from 0.6 seconds and adds time by distance: 1000 units give 0.747.
        Assert.Equal(0.6f + 1000 * 0.000147f, curve, 3);
        Assert.True(cell.sorting!.OverrideSorting);
        Assert.Equal(4010, cell.sorting.SortOrder);
        // Longer than the slowest flight started above, 1.25 seconds, so all have landed. A landed
        // item gives up its raised sorting and sits exactly in its cell.
        RunSeconds(1.4);
        Assert.False(cell.sorting.OverrideSorting);
        Assert.Equal(Vector2.Zero, cell.childTransform.Transform.LocalPosition);
        Assert.Equal("create", cell.mergeIcon.played[^1]);
    }

    /// <summary>
    /// The width is 150 per reward but at least 400: 3 give 450, while 1 and 2 stay at 400. A pivot
    /// under 0.5 shifts the tip to the right at the left edge and one above 0.5 shifts it left at
    /// the right edge; near the middle it stays centred.
    /// </summary>
    [Theory]
    [InlineData(3, -450, 450, 0.166f)]
    [InlineData(1, -426, 400, 0.23f)]
    [InlineData(4, -300, 600, 0.4f)]
    [InlineData(2, 0, 400, 0.5f)]
    [InlineData(3, 300, 450, 0.5f)]
    [InlineData(5, 426, 750, 0.85f)]
    public void The_chest_tip_is_as_wide_as_its_rewards_and_leans_in_at_the_edges(int n, float x, float width, float pivot) =>
        Assert.Equal((width, pivot), Merge3Flights.ChestTip(n, x));

    [Fact]
    public void A_chest_tap_shows_its_tip_over_the_cell_and_a_press_closes_it()
    {
        var view = OpenBoard("0_15|50_0");
        view.OnItemClick(view.mergeItems[0]);
        Assert.True(view.chestTip.ActiveSelf);
        // One reward gives the least width, and cell 0 at the left edge gives the same 0.23 pivot
        // as the one-reward row above.
        Assert.Equal(new Vector2(400, 190), view.chestTip.Rect().SizeDelta);
        Assert.Equal(0.23f, view.chestTip.Rect().Pivot.X, 3);
        Assert.Equal((true, false), (view.chestSlots[0].Slot.ActiveSelf, view.chestSlots[1].Slot.ActiveSelf));
        Assert.Equal("x1", view.chestSlots[0].Count.text);
        view.OnClickCloseBoxRewardTip();
        // The tip closes with a short animation, so it is gone only after a moment.
        RunSeconds(0.2);
        Assert.False(view.chestTip.ActiveSelf);
    }

    [Fact]
    public void An_empty_board_string_opens_an_empty_board_and_leaves_the_save_alone()
    {
        var view = OpenBoard("");
        Assert.Contains(Logs.Errors, l => l.Contains(Merge3Board.NullBoardLog));
        // The fallback board exists only in the window; opening it must not overwrite the saved
        // text.
        Assert.Equal("", LocalData.Merge3ShowScore);
        Assert.All(view.mergeItems, m => Assert.False(m.childTransform.ActiveSelf));
    }
}
