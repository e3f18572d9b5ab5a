/*
 * Checks which rows a scroll list fills, into which cells and where, as it is built, scrolled,
 * rebuilt and snapped. A test sets the list's fields, calls Build, moves the content with ScrollTo
 * or directly, and runs frames where the list works per frame. It then compares Fills, the
 * fixture's log of fill calls, with positions and counts. The log keeps growing, so a test clears
 * it before a step whose fills it wants to see alone. With the fixture's sizes six lines fit and
 * one spare is kept, hence the seven cells.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Ui;

public sealed class ScrollListTests : ScrollListFixture
{
    [Fact]
    public void A_hundred_rows_keep_seven_cells_and_a_one_line_scroll_refills_only_the_cell_that_left()
    {
        Build(100);
        RunFrames(1);

        Assert.Equal(7, List.TotalCount);
        Assert.Equal(7, List.items.Count);
        Assert.Equal(7, CellsMade);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Fills.Select(f => f.Row));
        Assert.Equal(10000, Content.Size.Y);
        var first = Fills[0].Cell;

        Fills.Clear();
        // At 100 the window is rows 1 to 7: the cell of row 0 moves to the place of row 7 and is
        // refilled, while the other six keep their rows.
        ScrollTo(CellSize.Y);

        var fill = Assert.Single(Fills);
        Assert.Equal(7, fill.Row);
        Assert.Same(first, fill.Cell);
        Assert.Equal(7, RowAt(first));
        Assert.Equal(7, List.items.Count);

        // scrolling within the same line changes nothing
        Fills.Clear();
        ScrollTo(CellSize.Y + 40);
        Assert.Empty(Fills);
    }

    [Fact]
    public void A_long_jump_moves_every_cell_to_the_new_window_and_back_to_the_top_shows_the_first_rows_again()
    {
        Build(100);
        RunFrames(1);
        Fills.Clear();

        ScrollTo(50 * CellSize.Y);

        Assert.Equal(Enumerable.Range(50, 7), Fills.Select(f => f.Row).Order());
        Assert.All(List.items, c => Assert.InRange(RowAt(c), 50, 56));

        Fills.Clear();
        List.ReBuild(true);
        Assert.Equal(Vector2.Zero, Content.AnchoredPosition);
        Assert.Equal(Enumerable.Range(0, 7), Fills.Select(f => f.Row).Order());
        Assert.Equal(0, List.scrollLineIndex);
    }

    [Fact]
    public void Cells_show_rows_at_their_grid_places_in_lines_of_several()
    {
        List.MaxPerLine = 3;
        List.itemSize = new Vector2(150, 100);
        List.columuSpace = 20;
        List.rowSpace = 10;
        Build(10);

        // 600 / 110 rounds up to 6 lines, one spare: 7 lines of 3, but only 10 rows
        Assert.Equal(7, List.TotalCount);
        Assert.Equal(10, List.items.Count);
        Assert.Equal(new Vector2(0, 0), List.GridPosition(0));
        Assert.Equal(new Vector2(340, 0), List.GridPosition(2));
        // Row 4 is the second cell of the second line: x = 150 + 20, y = -(100 + 10).
        Assert.Equal(new Vector2(170, -110), List.GridPosition(4));
        var cellOfRow4 = Fills.Single(f => f.Row == 4).Cell;
        Assert.Equal(new Vector2(170, -110), cellOfRow4.Rect().AnchoredPosition);
        // 4 lines: 4 × 100 + 3 × 10
        Assert.Equal(430, Content.Size.Y);
    }

    [Fact]
    public void A_negative_row_count_is_an_empty_list()
    {
        Build(-3);

        Assert.Equal(0, List.ChildCount);
        Assert.Empty(Fills);
        Assert.Equal(0, Content.Size.Y);
    }

    [Fact]
    public void A_few_rows_that_fit_lock_the_scrolling_and_sit_in_the_middle_when_aligned_there()
    {
        Scroll.Vertical = true;
        List.childAlign = 4;
        List.itemSize = new Vector2(500, 60);
        Build(3);

        // room for 10 lines and a spare: 3 rows cannot scroll
        Assert.False(Scroll.Vertical);
        // 300 - 30 = 270 from the top puts the middle of row 0 on the middle of the view.
        Assert.Equal(ViewSize.Y / 2 - 30, List.marginTop);
        Assert.Equal(-(ViewSize.Y / 2 - 30), Fills.Single(f => f.Row == 0).Cell.Rect().AnchoredPosition.Y);

        // With this flag off, the rebuild turns vertical scrolling on again although the rows
        // still fit.
        List.IsNoMoveInTotal = false;
        List.ReBuild(false);
        Assert.True(Scroll.Vertical);
    }

    [Fact]
    public void Shrinking_the_rows_while_near_the_end_pulls_the_content_back_to_meet_the_end_of_the_view()
    {
        Build(100);
        RunFrames(1);
        ScrollTo(9300);

        // Setting the count is enough here: the content is pulled back at once, without a ReBuild
        // or a frame.
        List.ChildCount = 40;

        // 40 rows are 4000 high: the view's lower edge meets the last row
        Assert.Equal(4000 - ViewSize.Y, Content.AnchoredPosition.Y);
    }

    [Fact]
    public void A_window_before_the_default_start_line_is_not_rendered()
    {
        List.defaultStartIndex = 2;
        Build(100, backTop: true);
        Assert.Equal(Enumerable.Range(2, 7), Fills.Select(f => f.Row).Order());

        Fills.Clear();
        RunFrames(1);
        ScrollTo(CellSize.Y);
        Assert.Empty(Fills);
    }

    [Fact]
    public void Fills_of_a_rebuild_are_spread_over_frames_and_a_row_queued_twice_is_filled_once()
    {
        List.renderCountPerFrame = 2;
        Build(6);
        // Both builds ask for the same six rows. The frames run below total six, with room for
        // twelve fills, so a row kept twice in the queue would show in the last count.
        List.ReBuild(false);

        Assert.Empty(Fills);
        RunFrames(1);
        Assert.Equal([0, 1], Fills.Select(f => f.Row));
        RunFrames(2);
        Assert.Equal([0, 1, 2, 3, 4, 5], Fills.Select(f => f.Row));
        RunFrames(3);
        Assert.Equal(6, Fills.Count);
    }

    [Fact]
    public void A_queued_fill_for_a_cell_that_scrolled_to_another_row_is_dropped()
    {
        List.renderCountPerFrame = 1;
        Build(100);
        Assert.Empty(Fills);

        // the first frame fills row 0, then the list scrolls a line: row 0's cell shows row 7 at once
        RunFrames(1);
        ScrollTo(CellSize.Y);
        RunFrames(10);

        // Keeps the last fill of each cell: a stale fill for an earlier row, arriving late, would
        // come last and disagree with where the cell now sits.
        var byCell = Fills.GroupBy(f => f.Cell).ToDictionary(g => g.Key, g => g.Last().Row);
        Assert.All(List.items, c => Assert.Equal(RowAt(c), byCell[c]));
    }

    /// <summary>
    /// The marker is at the view's upper edge and lines are 100 apart, so the content settles on
    /// the nearest multiple of 100: 130 goes back to 100, 260 on to 300, 40 back to 0.
    /// </summary>
    [Theory]
    [InlineData(130f, 100f)]
    [InlineData(260f, 300f)]
    [InlineData(40f, 0f)]
    public void A_slow_vertical_list_snaps_its_nearest_line_to_the_marker(float start, float expected)
    {
        var marker = UiFactory.Create("Marker", View);
        marker.Rect().Place(new Vector2(0, 1), Vector2.Zero, new Vector2(10, 10));
        List.IsSnap = true;
        List.snapCenterTran = marker.Transform;
        Build(100);
        RunFrames(1);

        Content.AnchoredPosition = new Vector2(0, start);
        RunFrames(240);

        Assert.Equal(100, List._distanceBetweenEles);
        Assert.Equal(expected, Content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void A_list_moving_faster_than_the_snap_interval_does_not_snap()
    {
        var marker = UiFactory.Create("Marker", View);
        marker.Rect().Place(new Vector2(0, 1), Vector2.Zero, new Vector2(10, 10));
        List.IsSnap = true;
        List.snapCenterTran = marker.Transform;
        Build(100);
        RunFrames(1);
        // the scroll view holds still, so only its reported speed tells the list it moves
        Scroll.Enabled = false;
        Content.AnchoredPosition = new Vector2(0, 130);

        // Speed counts by its size, not its sign, and a speed equal to snapInterval already counts
        // as moving; 0.5 less lets the snap begin.
        Scroll.Velocity = new Vector2(0, -List.snapInterval);
        RunFrames(30);
        Assert.True(List.velocity);
        Assert.Equal(130, Content.AnchoredPosition.Y);

        Scroll.Velocity = new Vector2(0, List.snapInterval - 0.5f);
        RunFrames(240);
        Assert.False(List.velocity);
        Assert.Equal(100, Content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void A_horizontal_list_counts_its_lines_along_x()
    {
        Scroll.Horizontal = true;
        Scroll.Vertical = false;
        List.arrangement = ScrollList.Arrangement.Horizontal;
        List.itemSize = new Vector2(100, 100);
        List.MaxPerLine = 2;
        List.rowSpace = 20;
        Build(30);
        RunFrames(1);

        // 500 / 100 lines fit, one spare
        Assert.Equal(6, List.TotalCount);
        Assert.Equal(12, List.items.Count);
        // Lines are columns here: row 3 is the second cell of column 1, so x is 100 and y is -(100
        // + 20).
        Assert.Equal(new Vector2(100, -120), List.GridPosition(3));
        Assert.Equal(1500, Content.Size.X);

        Fills.Clear();
        // Moving the content left by one column frees column 0, and column 6 comes in with rows 12
        // and 13.
        Content.AnchoredPosition = new Vector2(-100, 0);
        RunFrames(1);
        Assert.Equal([12, 13], Fills.Select(f => f.Row).Order());
    }
}
