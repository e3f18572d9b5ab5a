/*
 * Plays scripted pointer timelines against the puzzle board and checks the interaction state, the
 * lifted good, the slot maps, the sounds and the messages sent. A test prepares what must be in
 * place first (level data, reported DPI, the ad callback), calls Start on the shared InputBoard,
 * then presses, moves and releases at screen points taken from shelf letters and slot numbers.
 * Slot ownership is checked straight after the input, while row contents and resting positions are
 * read after Settle, when clears and movement have finished. xUnit builds a new instance for each
 * case, so a board serves one case and is then disposed.
 */
using System.Numerics;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Engine.UI;
using Quillamar.Game.Puzzle;
using PuzzleNeighbours = Quillamar.Game.Puzzle.PendingNeighbours;

namespace Quillamar.Game.Tests.Puzzle.Input;

/// <summary>
/// Scripted pointer timelines on the nine-shelf board (see <see cref="InputBoard"/>): taps, tap-then-tap moves,
/// drags, throws, a second finger, the pause, "UseGameItem" and blocked input.
/// </summary>
public sealed class PointerInputTests : IDisposable
{
    private readonly InputBoard _b = new();

    public void Dispose() => _b.Dispose();

    /// <summary>
    /// Whole-pixel start points keep the distances in the threshold test exact: adding 15 to a
    /// fractional coordinate could round to just over or under 15 and tip the result.
    /// </summary>
    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));

    /// <summary>A screen point well below the board, farther than the press probe reaches from any shelf.</summary>
    private Vector2 Nowhere => _b.Screen(new Vector2(0, -3));

    // ---- taps ----

    [Fact]
    public void A_tap_lifts_a_good_and_a_second_tap_on_it_puts_it_down()
    {
        _b.Start();
        GoodItem good = _b.Good('A', 0);

        _b.Tap(_b.At('A', 0));
        Assert.Equal(GoodsInteractionState.Selected, _b.State);
        Assert.Same(good, _b.Board.currSelectGoodItem);
        Assert.True(good.isSelect);
        Assert.Contains("MonopolyWalk", _b.Sounds);
        Assert.True(GameData.GameIsTimePauseFlag);

        _b.Tap(_b.At('A', 0));
        Assert.Equal(GoodsInteractionState.Idle, _b.State);
        Assert.Null(_b.Board.currSelectGoodItem);
        Assert.False(good.isSelect);
        Assert.Contains("Click_Return", _b.Sounds);
        // The state changes on the release itself, but the row is read only once the good has come
        // to rest.
        _b.Settle();
        Assert.Equal([1, 1, 0], _b.Front('A'));
    }

    [Fact]
    public void A_press_released_in_the_frame_it_began_is_a_tap()
    {
        _b.Start();
        var pointer = new ScriptedPointer();
        _b.Board.Pointer = pointer;

        // Both edges arrive in one frame and the touch count is already zero, so the press has to
        // be recognised from the edge flags and not from a finger still held.
        pointer.Next(_b.At('B', 1), down: true, up: true, touches: 0);
        _b.Frames(1);

        Assert.Equal(GoodsInteractionState.Selected, _b.State);
        Assert.Same(_b.Good('B', 1), _b.Board.currSelectGoodItem);
        Assert.Contains("MonopolyWalk", _b.Sounds);
    }

    [Theory]
    [InlineData('G', 0, 'A', 2)] // the third alike: the row clears
    [InlineData('B', 0, 'H', 1)] // into an empty shelf
    public void With_a_good_lifted_a_press_on_an_empty_slot_sends_it_there(char fromShelf, int fromSlot, char toShelf, int toSlot)
    {
        _b.Start();
        GoodItem good = _b.Good(fromShelf, fromSlot);
        // The id is taken before the move, to be compared with what the target slot holds at the
        // end.
        int id = _b.MatchIdOf(good);

        _b.Tap(_b.At(fromShelf, fromSlot));
        _b.Tap(_b.At(toShelf, toSlot));
        // The slot maps change as soon as the second tap is over; clearing the row waits for
        // Settle. So the good is found in A's slot 2 here, although that row is empty a few lines
        // later.
        Assert.Equal(GoodsInteractionState.Idle, _b.State);
        Assert.Same(good, _b[toShelf].FrontGoodsMap[toSlot]);
        Assert.Null(_b[fromShelf].FrontGoodsMap[fromSlot]);
        _b.Settle();

        // Shelf A already holds two of this kind, so the third empties the row to zeros. Shelf H
        // was empty, so there the good simply stays.
        if (toShelf == 'A') Assert.Equal([0, 0, 0], _b.Front('A'));
        else Assert.Equal(id, _b.Front(toShelf)[toSlot]);
        Assert.False(good.isSelect);
    }

    [Fact]
    public void With_a_good_lifted_a_press_on_another_good_puts_the_first_down_and_lifts_the_second()
    {
        _b.Start();
        GoodItem first = _b.Good('A', 0), second = _b.Good('B', 1);
        _b.Tap(_b.At('A', 0));

        // The press is held without a release to show that the exchange happens on the press: the
        // first good is already down and the second is current while the state is still Pressing.
        _b.Down(_b.At('B', 1));
        _b.Frames(1);
        Assert.False(first.isSelect);
        Assert.Same(second, _b.Board.currSelectGoodItem);
        Assert.Equal(GoodsInteractionState.Pressing, _b.State);
        _b.Up();

        // Releasing keeps the second good lifted, because this press was the one that picked it
        // up. Only a later press on the same good would put it down.
        Assert.Equal(GoodsInteractionState.Selected, _b.State);
        Assert.True(second.isSelect);
        _b.Settle();
        Assert.Equal([1, 1, 0], _b.Front('A'));
    }

    [Fact]
    public void With_a_good_lifted_a_press_that_finds_neither_a_good_nor_a_slot_puts_it_down()
    {
        _b.Start();
        GoodItem good = _b.Good('C', 0);
        _b.Tap(_b.At('C', 0));

        _b.Tap(Nowhere);

        Assert.Equal(GoodsInteractionState.Idle, _b.State);
        Assert.False(good.isSelect);
        Assert.Null(_b.Board.currSelectGoodItem);
        _b.Settle();
        Assert.Equal([5, 6, 0], _b.Front('C'));
    }

    /// <summary>
    /// A lifted good pressed on itself, where the press also lies in an empty slot's area of the shelf below (its hit
    /// area raised over the upper row): the good goes there only when that makes three alike.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, -1 }, new[] { 2, 2, 1 }, true)]
    [InlineData(new[] { 2, 1, -1 }, new[] { 2, 1, 1 }, false)]
    public void A_press_on_the_lifted_good_sends_it_only_where_it_would_clear(int[] lower, int[] upper, bool sent)
    {
        // The standard level is emptied and rebuilt with two shelves, one above the other, and a
        // third that supplies the last good of kind 2. Both cases then hold three 1s and three 2s,
        // so they differ only in whether the lower row is 1, 1 or 2, 1 when the lifted 1 is
        // pressed.
        var level = InputBoard.NineShelves();
        level.BoxDatas.Clear();
        level.BoxDatas.Add(Shelf(0, -1, lower));
        level.BoxDatas.Add(Shelf(0, 3, upper));
        level.BoxDatas.Add(Shelf(5, -1, [2, -1, -1]));
        _b.Start(level);
        Box below = _b.Rules.boxs.Single(b => b.GridY == -1 && b.GridX == 0);
        Box above = _b.Rules.boxs.Single(b => b.GridY == 3);
        var collider = ((BoxView)below.View!).boxHitCollider!;
        // Three times the height makes the lower shelf's hit area reach over the upper row, so a
        // single point lies both on the lifted good and in the lower shelf's area.
        collider.Size = new Vector2(collider.Size.X, collider.Size.Y * 3);
        GoodItem good = above.FrontGoodsMap[2]!;
        Vector2 onGood = _b.Screen(((GoodItemView)good.View!).GetPlacementProbePoint());

        _b.Tap(onGood);
        Assert.Equal(GoodsInteractionState.Selected, _b.State);
        // The finger stays down, so what is checked next comes from the press alone.
        _b.Down(onGood, 2);

        // When the move would clear, the good is sent at once and the state is Idle before the
        // finger leaves. Otherwise the press stays an ordinary press on the lifted good, and its
        // release puts the good down in its own slot.
        if (sent)
        {
            Assert.Equal(GoodsInteractionState.Idle, _b.State);
            Assert.Same(good, below.FrontGoodsMap[2]);
            _b.Up();
            _b.Settle();
            Assert.All(below.FrontGoodsMap, Assert.Null);
        }
        else
        {
            Assert.Equal(GoodsInteractionState.Pressing, _b.State);
            Assert.True(_b.Board.IsPressEstablished);
            _b.Up();
            Assert.Equal(GoodsInteractionState.Idle, _b.State);
            Assert.Same(good, above.FrontGoodsMap[2]);
            Assert.False(good.isSelect);
            Assert.Contains("Click_Return", _b.Sounds);
        }
    }

    /// <summary>
    /// Builds a plain shelf with one layer. The spread copies the ids, so the level does not share
    /// the array of the test case. A -1 leaves the slot empty.
    /// </summary>
    private static BoxData Shelf(int x, int y, int[] front)
    {
        var data = new BoxData { BoxType = BoxTypes.Plain, GridX = x, GridY = y };
        data.layers.Add(new BoxLayerData { Value = [.. front] });
        return data;
    }

    // ---- drags ----

    [Theory]
    [InlineData(254f, 10f, false)]
    [InlineData(254f, 10.05f, true)]
    [InlineData(0f, 15f, false)]
    [InlineData(0f, 15.05f, true)]
    public void A_drag_begins_only_past_the_threshold(float dpi, float distance, bool drags)
    {
        // The threshold follows the reported DPI: at 254 dots an inch it is 10 pixels, which is
        // one millimetre, and with a DPI of 0 it falls back to 15 pixels. The comparison is
        // strict, so exactly 10 or 15 is still a press, while 0.05 more is a drag.
        WorldBoardPointer.ReportedDpi = dpi;
        _b.Start();
        Vector2 start = Round(_b.At('B', 1));

        _b.Down(start);
        _b.MoveTo(start + new Vector2(distance, 0));

        Assert.Equal(drags ? GoodsInteractionState.Dragging : GoodsInteractionState.Pressing, _b.State);
        // PressDownItem marks the start of a drag and not the press, so a finger that stays within
        // the threshold sends nothing.
        Assert.Equal(drags ? ["PressDownItem"] : [], _b.Messages);
    }

    [Fact]
    public void A_dragged_good_follows_the_pointer_and_drops_into_the_slot_under_it()
    {
        _b.Start();
        GoodItem good = _b.Good('B', 1);
        GoodItemView view = _b.View(good);
        Vector2 grab = _b.At('B', 1);

        _b.Down(grab, 2);
        _b.MoveTo(_b.At('H', 0), 8);
        Assert.True(_b.Board.isDrag);
        Vector2 pointerWorld = _b.Camera.ScreenToWorldPoint(_b.Input.PointerPosition);
        Vector2 grabWorld = _b.Camera.ScreenToWorldPoint(grab);
        // The good moves by as much as the pointer has moved since the grab, measured in world
        // units. It keeps its offset from the finger and does not jump to be centred under it.
        Assert.Equal(pointerWorld - grabWorld, view.Transform.Position - _b[('B')].slots[1].WorldPosition, new Vector2Comparer(0.001f));
        // Holding still before the release lets the speed of the move die away, so this is a drop
        // and not a throw.
        _b.Frames(10);
        _b.Up();

        Assert.Equal(GoodsInteractionState.Idle, _b.State);
        Assert.Same(good, _b['H'].FrontGoodsMap[0]);
        Assert.Contains("Move_Success", _b.Sounds);
        Assert.Equal(["PressDownItem", "PressUpItem"], _b.Messages);
        _b.Settle();
        Assert.Equal([3, 0, 0], _b.Front('H'));
        Assert.Equal([2, 0, 4], _b.Front('B'));
        // After settling, the good must rest on the slot itself, with no trace of the drag offset,
        // hence the tighter tolerance.
        Assert.Equal(_b['H'].slots[0].WorldPosition, view.Transform.Position, new Vector2Comparer(0.0001f));
    }

    [Fact]
    public void A_good_dropped_where_no_shelf_takes_it_returns_to_its_own_slot()
    {
        _b.Start();
        GoodItem good = _b.Good('A', 0);

        _b.Drag(_b.At('A', 0), Nowhere);

        Assert.Same(good, _b['A'].FrontGoodsMap[0]);
        Assert.Contains("Drag_Return", _b.Sounds);
        _b.Settle();
        Assert.Equal([1, 1, 0], _b.Front('A'));
        Assert.Equal(_b['A'].slots[0].WorldPosition, _b.View(good).Transform.Position, new Vector2Comparer(0.0001f));
        Assert.False(good.isSelect);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flick_up_throws_the_good_past_the_full_shelf_into_the_open_one_and_a_slow_release_returns_it(bool flick)
    {
        _b.Start();
        GoodItem good = _b.Good('B', 1);
        Vector2 start = _b.At('B', 1);

        _b.Down(start);
        // Screen Y grows downwards, so subtracting moves the finger up: 20 pixels a step, 60 in
        // all. A release right after the last step still carries that speed, while ten still
        // frames first make it a slow release.
        for (int i = 1; i <= 3; i++) _b.MoveTo(start - new Vector2(0, 20 * i));
        if (!flick) _b.Frames(10);
        _b.Up();

        Box landed = flick ? _b['H'] : _b['B'];
        Assert.Same(landed, good.currSlot!.box);
        _b.Settle();
        Assert.Equal(flick ? [0, 3, 0] : [0, 0, 0], _b.Front('H'));
        // The goods in these two slots of E stay put in both cases, so a thrown good neither lands
        // there nor pushes one out.
        Assert.Equal([6, 7], _b.Front('E')[1..]);
    }

    // ---- cancelling ----

    public static TheoryData<string> Cancels => ["second finger", "pause", "UseGameItem"];

    /// <summary>
    /// Performs one of the named cancels and runs a frame, so that the board has read it before the
    /// caller checks the result.
    /// </summary>
    private void Cancel(string how)
    {
        switch (how)
        {
            case "second finger":
                // two more fingers: with none held they arrive together, so there is never one finger alone
                _b.Input.Press(_b.At('I', 0), id: 1);
                _b.Input.Press(_b.At('I', 1), id: 2);
                break;
            case "pause":
                _b.World.NotifyPause(true);
                break;
            case "UseGameItem":
                EventSystem.SendMessage("UseGameItem", EventSystem.EmptyArgs);
                break;
        }
        _b.Frames(1);
    }

    [Theory]
    [MemberData(nameof(Cancels))]
    public void A_cancelled_drag_drops_the_good_still_where_it_is(string how)
    {
        _b.Start();
        GoodItem good = _b.Good('B', 1);
        _b.Down(_b.At('B', 1), 2);
        _b.MoveTo(_b.At('H', 2), 3);
        Assert.True(_b.Board.isDrag);

        Cancel(how);

        // The drag ends without any release: the good goes into the slot it hangs over, and
        // PressUpItem, which a normal drop sends, must not appear.
        Assert.Equal(GoodsInteractionState.Idle, _b.State);
        Assert.Same(good, _b['H'].FrontGoodsMap[2]);
        Assert.DoesNotContain("PressUpItem", _b.Messages);
        // The same clean-up serves every case: it lifts all three fingers and ends the pause, so
        // that the board can settle whichever cancel was used.
        _b.Input.Release();
        _b.Input.Release(1);
        _b.Input.Release(2);
        _b.World.NotifyPause(false);
        _b.Settle();
        Assert.Equal([0, 0, 3], _b.Front('H'));
    }

    [Theory]
    [MemberData(nameof(Cancels))]
    public void A_cancel_puts_a_lifted_good_down(string how)
    {
        _b.Start();
        GoodItem good = _b.Good('A', 1);
        _b.Tap(_b.At('A', 1));

        Cancel(how);

        Assert.Equal(GoodsInteractionState.Idle, _b.State);
        Assert.False(good.isSelect);
        Assert.Contains("Click_Return", _b.Sounds);
    }

    // ---- refused input ----

    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void A_press_while_the_board_is_blocked_is_refused_not_queued(int canControl, int isPause)
    {
        _b.Start();
        GoodItem good = _b.Good('A', 0);
        // Zero means free for both values, so a 1 in GameCanControl blocks input in spite of its
        // name, just as a 1 in GameIsPause does.
        GameData.GameCanControl = canControl;
        GameData.GameIsPause = isPause;

        _b.Down(_b.At('A', 0), 3);
        // The block ends while the finger is still down. The move and release that follow must do
        // nothing, because a refused press is not taken up later.
        GameData.GameCanControl = 0;
        GameData.GameIsPause = 0;
        _b.MoveTo(_b.At('H', 0), 5);
        _b.Up();

        Assert.Equal(GoodsInteractionState.Idle, _b.State);
        Assert.False(good.isSelect);
        Assert.Same(good, _b['A'].FrontGoodsMap[0]);
        Assert.Empty(_b.Messages);

        // A fresh press works again, so a refusal affects only the press it was given to.
        _b.Tap(_b.At('A', 0));
        Assert.Equal(GoodsInteractionState.Selected, _b.State);
    }

    [Fact]
    public void A_press_while_blocked_puts_the_lifted_good_down()
    {
        _b.Start();
        GoodItem good = _b.Good('A', 0);
        _b.Tap(_b.At('A', 0));
        GameData.GameCanControl = 1;

        // On a free board this tap would send the good to the empty slot in H. While blocked it
        // only puts the good down, and the good stays in A.
        _b.Tap(_b.At('H', 1));

        Assert.Equal(GoodsInteractionState.Idle, _b.State);
        Assert.False(good.isSelect);
        Assert.Same(good, _b['A'].FrontGoodsMap[0]);
    }

    [Fact]
    public void A_drag_under_way_goes_on_when_a_blocker_is_added()
    {
        _b.Start();
        GoodItem good = _b.Good('B', 1);
        _b.Down(_b.At('B', 1), 2);
        _b.MoveTo(_b.At('H', 1), 3);
        // The block is set after the drag has begun. It refuses new presses but does not interrupt
        // this one, so the drop in H still counts.
        GameData.GameCanControl = 1;
        _b.Frames(10);
        _b.Up();

        Assert.Same(good, _b['H'].FrontGoodsMap[1]);
    }

    // ---- chains and the canvas UI ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_on_a_chained_shelf_offers_the_ad_and_lifts_nothing(bool adWatched)
    {
        int offers = 0;
        // The callback answers at once, so by the end of the tap the shelf is either open or still
        // chained. It is set before the level starts.
        PuzzleNeighbours.ShowRewardAd = done =>
        {
            offers++;
            done(adWatched);
        };
        Level level = InputBoard.NineShelves();
        level.BoxDatas[1].ADLockNum = 2;
        _b.Start(level);
        Assert.True(_b['B'].IsLocked);

        _b.Tap(_b.At('B', 1));

        Assert.Equal(GoodsInteractionState.Idle, _b.State);
        Assert.Null(_b.Board.currSelectGoodItem);
        Assert.Equal(1, offers);
        Assert.Equal(!adWatched, _b['B'].IsLocked);
        // A second tap shows the lasting effect: a watched ad has opened the shelf and the good
        // can be lifted, while a declined one leaves the tap without a selection.
        _b.Tap(_b.At('B', 1));
        Assert.Equal(adWatched ? GoodsInteractionState.Selected : GoodsInteractionState.Idle, _b.State);
    }

    [Theory]
    [InlineData(false, GoodsInteractionState.Selected)]
    [InlineData(true, GoodsInteractionState.Idle)]
    public void A_press_over_the_canvas_UI_is_left_to_the_UI_on_levels_with_vertical_movers(bool mover, GoodsInteractionState after)
    {
        Level level = InputBoard.NineShelves();
        if (mover) level.BoxDatas[8].BoxType = BoxTypes.MoveUp;
        // With no speed the vertical mover stays in place, so its presence is what the two cases
        // differ in.
        level.BoxMoveSpeed = 0;
        _b.Start(level);
        Canvas canvas = UiFactory.CreateCanvas(_b.World.Scenes.Active, "Cover", sortOrder: 50);
        UiFactory.Create<Image>("Cover", canvas.Object).Rect().Fill();
        _b.Frames(1);
        // Confirms that the cover really lies over the good. Without this, the case with no mover
        // would pass even if the canvas covered nothing.
        Assert.True(UiSystem.Of(_b.World).IsPointerOverUi(_b.At('A', 0)));

        _b.Tap(_b.At('A', 0));

        Assert.Equal(after, _b.State);
    }

    // ---- win-streak goods and the tutorial levels ----

    [Fact]
    public void On_the_rocket_tutorial_only_the_rocket_reacts_and_it_is_used_through_the_boosters()
    {
        // The level number below is written out as 8, so this fails early if the rocket tutorial
        // is moved to another level.
        Assert.Equal(8, GameData.GetRocketGuid);
        _b.Start(InputBoard.NineShelves(), levelNumber: 8);
        var used = new List<GoodItem>();
        _b.Board.InstantGoods = new RecordingInstantGoods(used);
        // Single also checks that exactly one win-streak good lies in the front rows.
        GoodItem rocket = _b.Rules.boxs.SelectMany(b => b.FrontGoodsMap).Single(g => g is { IsWinStreak: true })!;
        GoodSlot rocketSlot = rocket.currSlot!;
        GoodItem plain = _b.Good('B', 1);

        _b.Tap(_b.At('B', 1));
        Assert.Equal(GoodsInteractionState.Idle, _b.State);
        Assert.False(plain.isSelect);
        _b.Drag(_b.At('B', 1), _b.At('H', 1));
        Assert.Same(plain, _b['B'].FrontGoodsMap[1]);

        // The slot position is at the foot of the good, so half a good's height is added to aim at
        // its middle.
        _b.Tap(_b.Screen(rocketSlot.WorldPosition + new Vector2(0, BoardStyle.GoodSize / 2)));
        Assert.Equal([rocket], used);
        Assert.Equal(GoodsInteractionState.Idle, _b.State);

        // With the guide switched off, the tap that was refused above lifts the plain good, so it
        // was the guide that held it back.
        _b.Board.levelGuide = false;
        _b.Tap(_b.At('B', 1));
        Assert.Equal(GoodsInteractionState.Selected, _b.State);
    }

    [Fact]
    public void A_press_on_the_idle_guide_levels_restarts_the_guide_wait()
    {
        _b.Start(InputBoard.NineShelves(), levelNumber: 6);
        _b.Tap(Nowhere);
        // The press finds nothing on the board, yet it still sends the message, once and with no
        // other beside it.
        Assert.Equal(["LevelIdleGuideUpdate"], _b.Messages);
    }

    // ---- the release velocity ----

    [Fact]
    public void The_release_velocity_is_zero_with_one_sample_and_samples_of_one_moment_count_once()
    {
        _b.Start();
        _b.Board.ResetDragVelocitySamples(new Vector2(100, 100));
        Assert.Equal(Vector2.Zero, _b.Board.CalculateReleaseVelocity());
        // This sample is 400 pixels away but taken at the same moment. No time has passed to
        // divide by, so the velocity must stay zero.
        _b.Board.AddDragVelocitySample(new Vector2(500, 100));
        Assert.Equal(Vector2.Zero, _b.Board.CalculateReleaseVelocity());

        _b.Frames(3);
        _b.Board.AddDragVelocitySample(new Vector2(600, 100));
        Vector2 v = _b.Board.CalculateReleaseVelocity();
        // The distance is 100, from 500 to 600, over three frames. Of the two samples of one
        // moment the later counts; measured from the first, at 100, the speed would be five times
        // as high.
        Assert.Equal(100 / (3 * InputBoard.Frame), v.X, 0.5);
        Assert.Equal(0, v.Y);
    }

    /// <summary>
    /// Stands in for the boosters and only notes which good was used, so the test can tell that the
    /// rocket was handed over once and nothing else was.
    /// </summary>
    private sealed class RecordingInstantGoods(List<GoodItem> used) : IInstantGoods
    {
        public void UseInstantGood(GoodItem item) => used.Add(item);

        public void TryUnlockAdAtPoint(Vector2 worldPoint) { }
    }
}
