/*
 * Checks the rules of a mini level's board without a game or window around it. Rows written as
 * text become levels through the fixture's Level, the board builds its boxes from them, and the
 * tests then act on boxes and items directly. Time moves only when a test calls Run or Advance, so
 * a clear, a rise or a closing door stays half done until enough frames have passed. What the
 * board reports outwards lands in the recording host, which also supplies the input permit and the
 * screen density.
 */
using System.Numerics;
using Quillamar.Game.Story.MiniLevel;
using static Quillamar.Game.Tests.Story.MiniLevel.MiniBoardFixture;

namespace Quillamar.Game.Tests.Story.MiniLevel;

[Collection(nameof(MiniBoardTests))]
public sealed class MiniBoardTests
{
    private readonly RecordingBoardHost _host = new();
    private readonly MiniBoard _board;

    public MiniBoardTests() => _board = new MiniBoard(_host);

    private BoxUI Box(int i) => _board.Boxes[i];

    [Theory]
    [InlineData("12,12,-", false)]
    [InlineData("12,-,12", false)]
    [InlineData("-,12,12", false)]
    [InlineData("12,12,11", false)]
    [InlineData("12,12,12", true)]
    public void Only_a_full_row_of_one_goods_can_clear(string row, bool clears)
    {
        _board.Build(Level(row));

        Assert.Equal(clears, Box(0).CanMatch);
        Assert.Equal(clears, Box(0).TryClearMatch(null));
        Assert.Equal(clears, Box(0).IsResolving);
    }

    [Theory]
    [InlineData("12,12,12", "-,-,-", true)]
    [InlineData("12,12,12|-,21,-", "-,21,-", false)]
    [InlineData("12,12,12|21,-,-|-,-,22", "21,-,-", false)]
    public void A_cleared_row_vanishes_in_040_s_then_the_next_layer_rises_or_the_door_closes(string box, string after, bool cleared)
    {
        _board.Build(Level(box));
        BoxUI? done = null;
        // The callback is kept to prove two things: it has not come by 0.38 s, and it later hands
        // over the box that cleared.
        Box(0).TryClearMatch(b => done = b);

        Run(_board, 0.38f);
        Assert.Equal(3, _board.Boxes[0].slots.Count);
        Assert.Null(done);
        Assert.Equal("-,-,-", Row(Box(0)));
        // Together with the first 0.38 s this makes 0.65 s, enough for the 0.40 s vanish and then
        // the rise or the door. In the three-layer case only the 21 layer has come forward by
        // then, and the 22 still waits behind it.
        Run(_board, 0.05f + 0.2f + 0.02f);

        Assert.Same(Box(0), done);
        Assert.False(Box(0).IsResolving);
        Assert.Equal(after, Row(Box(0)));
        Assert.Equal(cleared, Box(0).IsCleared);
        Assert.Equal(cleared, Box(0).DoorShown);
        Assert.Contains("merge", _host.Calls);
    }

    [Fact]
    public void Level_twos_gapped_layer_leaves_the_outer_slots_empty_and_greys_until_it_has_risen()
    {
        _board.Build(MiniLevelConfig.GetLevel(2));
        var box2 = Box(1);
        var waiting = Assert.Single(box2.BackLayers[0]);
        Assert.Equal(0.3f, waiting.Tint);
        Assert.False(waiting.CanMove);
        Assert.Equal(box2.slots[1].Position + new Vector2(0, MiniBoardLayout.BackLayerRise), waiting.Position);

        // the two 22s leave, as two moves out of the box would take them
        foreach (var slot in box2.slots) slot.Clear();
        // Emptying the slots is followed by an explicit request for the next layer. The 21 counts
        // as in its slot at once, but stays marked as rising until the frames below have run.
        box2.TryPromoteNextLayerIfEmpty();
        Assert.Equal("-,(21),-", Row(box2));

        Run(_board, 0.22f);
        Assert.Equal("-,21,-", Row(box2));
        Assert.True(waiting.CanMove);
        Assert.Empty(box2.BackLayers);
        Assert.Contains("arrived", _host.Calls);
    }

    [Fact]
    public void A_box_emptied_by_moves_with_nothing_behind_closes_and_a_drop_opens_it_again()
    {
        _board.Build(Level("12,-,-", "-,11,-"));
        var item = Box(0).slots[0].CurrentItem!;

        item.MoveToSlot(Box(1).slots[0], null);
        Box(0).TryPromoteNextLayerIfEmpty();
        Run(_board, 0.3f);
        Assert.True(Box(0).IsCleared);
        Assert.Equal(1f, Box(0).DoorAlpha);

        item.MoveToSlot(Box(0).slots[2], null);
        Assert.False(Box(0).IsCleared);
        // The box stops being cleared within the move itself while its door still shows, so the
        // two flags must not be treated as one.
        Assert.True(Box(0).DoorShown);
        Assert.Equal("-,-,12", Row(Box(0)));
    }

    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.079f, false)]
    [InlineData(0.09f, true)]
    public void A_tap_right_after_the_same_items_drag_ended_is_not_a_tap(float realSeconds, bool taps)
    {
        _board.Build(Level("12,-,-"));
        var item = Box(0).slots[0].CurrentItem!;
        item.OnBeginDrag(Vector2.Zero);
        item.OnDrag(new Vector2(1, 0), Frame);
        item.OnEndDrag(new Vector2(1, 0));

        // Board time advances by zero and real time by the tested amount, so this pause is
        // measured on the real clock. The rows put its limit between 0.079 and 0.09 s.
        _board.Advance(0, realSeconds);
        item.OnPointerClick();

        Assert.Equal(taps, _host.Calls.Contains("click 12"));
    }

    /// <summary>
    /// Speed in mm/s is pixels per second / dpi * 25.4: at 160 dpi 3900 gives about 619 and 3700
    /// about 587, either side of 600. At 320 dpi 3900 is only about 310. With a dpi of 0, 3900
    /// still has to count as a throw.
    /// </summary>
    [Theory]
    [InlineData(160f, 3900f, true)]
    [InlineData(160f, 3700f, false)]
    [InlineData(0f, 3900f, true)]
    [InlineData(320f, 3900f, false)]
    public void A_release_faster_than_600_mm_per_s_is_a_throw(float dpi, float pixelsPerSecond, bool isThrow)
    {
        _host.Dpi = dpi;
        _board.Build(Level("12,-,-"));
        var item = Box(0).slots[0].CurrentItem!;
        item.OnBeginDrag(Vector2.Zero);
        var p = Vector2.Zero;
        // long enough for the smoothed velocity to settle at the pointer's speed
        for (var i = 0; i < 40; i++) item.OnDrag(p += new Vector2(pixelsPerSecond * Frame, 0), Frame);
        item.OnEndDrag(p);

        var drop = _host.LastDrop!.Value;
        Assert.Equal(isThrow, drop.IsThrow);
        Assert.Equal(new Vector2(1, 0), drop.Dir);
    }

    [Fact]
    public void Grey_items_and_a_closed_permit_take_no_taps_or_drags()
    {
        _board.Build(Level("12,-,-|-,21,-"));
        var grey = Box(0).BackLayers[0][0];
        grey.OnPointerClick();
        grey.OnBeginDrag(Vector2.Zero);
        Assert.False(grey.IsDragging);

        _host.InputAllowed = false;
        Box(0).slots[0].CurrentItem!.OnPointerClick();
        // One check covers both refusals: the click on the grey item and the click on the front
        // item while input is closed.
        Assert.Empty(_host.Calls);
    }
}
