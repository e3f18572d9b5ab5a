/*
 * Plays whole mini levels on a fake clock, from taking a life at the start to the star's flight
 * and the closing window. StartLevel must come first, because it builds the boxes that the helpers
 * index from zero. Moves then go through MoveItemToSlot or the drag and tap entry points, and Run
 * lets slides, clears and the win routine proceed. Results are read from the boxes, the saved
 * player data, the logged events and the recording window. Several of those are static, so
 * constructor and Dispose reset them around each test.
 */
using System.Numerics;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Story.MiniLevel;
using Quillamar.Game.Tests.Data.Bookkeeping;
using static Quillamar.Game.Tests.Story.MiniLevel.MiniBoardFixture;

namespace Quillamar.Game.Tests.Story.MiniLevel;

/// <summary>A window that records its sounds and closes; screen and board points are the same.</summary>
internal sealed class RecordingMiniWindow : IMiniLevelWindow
{
    public bool IsActive { get; set; } = true;
    public int Closes { get; private set; }
    public List<string> Sounds { get; } = new();
    public Vector2 StarStart { get; set; }
    public Vector2? StarTarget { get; set; } = new Vector2(0, 700);

    public void Close()
    {
        // Closing also makes the window inactive, and the counter shows a second close that
        // IsActive alone would hide.
        Closes++;
        IsActive = false;
    }

    public void PlaySound(string name) => Sounds.Add(name);
}

/// <summary>A player at level 1 of the story's first stage, with 5 lives, playing the mini level on the fake clock.</summary>
public sealed class MiniLevelGameTests : BookkeepingFixture
{
    private readonly RecordingMiniWindow _window = new();
    private readonly MiniLevelGame _game;

    public MiniLevelGameTests()
    {
        LocalData.GameLevel = 1;
        LocalData.GameLevelLast = 0;
        LocalData.GameLevelResId = 1;
        LocalData.Life = 5;
        Hards[1] = 0;
        Hards[2] = 0;
        _game = new MiniLevelGame(_window);
        // The reward table is static, so it is emptied before and after each test; a leftover
        // entry would pay coins in a test that expects none.
        LevelRewardCFG.items.Clear();
    }

    public override void Dispose()
    {
        LevelRewardCFG.items.Clear();
        // Starting a level sets this static value to 1, so it is put back before the next test.
        GameData.GameCanControl = 0;
        base.Dispose();
    }

    private GoodSlotUI Slot(int box, int slot) => _game.Boxes[box].slots[slot];

    private GoodItemUI Item(int box, int slot) => Slot(box, slot).CurrentItem!;

    /// <summary>
    /// Moves an item and fails at once if the game refuses it. The item is still sliding on return,
    /// so callers run at least 0.13 s before they count on its arrival.
    /// </summary>
    private void Move(int fromBox, int fromSlot, int toBox, int toSlot) =>
        Assert.True(_game.MoveItemToSlot(Item(fromBox, fromSlot), Slot(toBox, toSlot), null));

    [Fact]
    public void Level_one_hints_the_single_12_into_box_ones_empty_slot_after_04_s_then_every_3_s()
    {
        _game.StartLevel(1);

        Run(_game, 0.38f);
        Assert.Null(_game.Hint);
        Run(_game, 0.04f);
        var hint = _game.Hint!;
        // Level 1 starts as 12,12,- then 11,11,- then 11,-,12, so the hinted item is the 12 in the
        // third box.
        Assert.Same(Item(2, 2), hint.source);
        Assert.Same(Slot(0, 2), hint.targetSlot);

        Run(_game, 2.8f);
        Assert.Null(_game.Hint);
        // No second hint shows 6.12 s after the start, yet one does by 6.27 s. A 3 s wait counted
        // from the first hint's appearance would bring hints at 3.4 s and 6.4 s, so the wait has
        // to begin later, once the hint is over.
        Run(_game, 2.9f);
        Assert.Null(_game.Hint);
        Run(_game, 0.15f);
        Assert.NotNull(_game.Hint);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Levels_two_and_three_wait_7_s_for_every_hint(int level)
    {
        _game.StartLevel(level);

        Run(_game, 6.9f);
        Assert.Null(_game.Hint);
        Run(_game, 0.15f);
        Assert.NotNull(_game.Hint);
    }

    [Fact]
    public void No_hint_shows_while_an_item_slides_and_a_clear_stops_the_hint()
    {
        _game.StartLevel(1);
        Run(_game, 0.5f);
        Assert.NotNull(_game.Hint);

        _game.OnSlotClicked(Slot(0, 2));
        Move(2, 2, 0, 2);
        // Input is closed for as long as the item slides.
        Assert.False(_game.InputAllowed);
        Assert.Null(_game.Hint);
        Run(_game, 0.1f);
        Assert.False(_game.Boxes[0].IsResolving);

        Run(_game, 0.04f);
        Assert.True(_game.Boxes[0].IsResolving);
        // Input opens again as soon as the slide ends, although the row is still vanishing, so the
        // player can move on during a clear.
        Assert.True(_game.InputAllowed);
        Run(_game, 5f);
        Assert.False(_game.Boxes[0].IsResolving);
    }

    [Fact]
    public void A_full_row_clears_only_after_the_arriving_items_slide()
    {
        _game.StartLevel(1);
        Move(2, 2, 0, 2);

        Run(_game, 0.1f);
        Assert.False(_game.Boxes[0].IsResolving);
        // The target slot owns the item from the moment of the move, so the row reads as full
        // while the match still has to wait for the slide. Matching on the slots' contents alone
        // would clear too early.
        Assert.Equal("12,12,12", Row(_game.Boxes[0]));
        Run(_game, 0.04f);
        Assert.True(_game.Boxes[0].IsResolving);
    }

    [Fact]
    public void The_win_comes_after_the_last_rows_040_s_with_one_level_win_and_the_reward_paid_once()
    {
        // The reward is keyed by the level the player reaches, not the one played: winning level 1
        // raises GameLevel to 2 and pays entry 2. Here "1_50" adds 50 coins.
        LevelRewardCFG.items[2] = new LevelRewardVo { Level = 2, ItemPrize = "1_50" };
        var coins = LocalData.GoldCoin;
        _game.StartLevel(1);
        Assert.Equal(4, LocalData.Life);

        Move(2, 2, 0, 2);
        Run(_game, 0.2f);
        // This move completes the 11s in the second box and takes the last item out of the third,
        // so only the running clear still holds up the win.
        Move(2, 0, 1, 2);
        // The slide ends between 0.1 and 0.15 s and the row needs 0.40 s more, so the win falls
        // between 0.50 and 0.55 s after this move.
        Run(_game, 0.5f);
        Assert.False(_game.IsGameOver);
        Run(_game, 0.05f);

        Assert.True(_game.IsGameOver);
        Assert.Single(Analytics.Names, n => n == "Level_Success");
        Assert.Contains("NewHelp_1_Level1_Finish", Analytics.Names);
        Assert.Equal(2, LocalData.GameLevel);
        Assert.Equal(5, LocalData.Life);
        Assert.Equal(coins + 50, LocalData.GoldCoin);
        // The level number stored in the flags marks the reward as paid, which is what blocks a
        // second payment later.
        Assert.Contains(2, LocalData.Flags);
        Assert.Equal(LocalData.StarCount, GameData.currShowStarValue);

        // Asking again on a finished game must neither pay nor log a second time.
        _game.CheckWin();
        Assert.Equal(coins + 50, LocalData.GoldCoin);
        Assert.Single(Analytics.Names, n => n == "Level_Success");
    }

    [Theory]
    [InlineData("1_50", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_reward_the_flags_hold_or_an_empty_prize_pays_nothing(string? prize, bool flagged)
    {
        // The null case leaves the table without an entry for level 2, which must be as harmless
        // as an entry with an empty prize.
        if (prize != null) LevelRewardCFG.items[2] = new LevelRewardVo { Level = 2, ItemPrize = prize };
        if (flagged) LocalData.AddFlag(2);
        var coins = LocalData.GoldCoin;
        _game.StartLevel(1);

        Move(2, 2, 0, 2);
        Run(_game, 0.2f);
        Move(2, 0, 1, 2);
        Run(_game, 0.6f);

        Assert.True(_game.IsGameOver);
        Assert.Equal(coins, LocalData.GoldCoin);
        // Without a payment the flag is not set either, so it appears only where the test put it
        // beforehand.
        Assert.Equal(flagged, LocalData.Flags.Contains(2));
    }

    [Fact]
    public void The_star_flies_after_the_win_routine_hits_01_s_before_its_end_and_the_window_closes()
    {
        var order = new List<string>();
        _window.StarStart = Vector2.Zero;
        // A distance of 350 gives 350 / 700 = 0.5 s of flight, so the hit comes 0.4 s into it.
        _window.StarTarget = new Vector2(0, 350);
        _game.onWinStart = () => order.Add("start");
        _game.onWin = () => order.Add("win@" + _game.WinTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        _game.StartLevel(1);
        Move(2, 2, 0, 2);
        Run(_game, 0.2f);
        Move(2, 0, 1, 2);
        Run(_game, 0.55f);
        Assert.True(_game.IsWinning);

        // 0.3 s, the board's 0.4 s, the tip's 0.4 s, the star's 1 s, then d / 700 = 0.5 s of flight
        Run(_game, 2.12f);
        Assert.Equal(new[] { "start" }, order);
        // Flight begins 2.1 s into the win routine, the hit comes at 2.5 s and the end at 2.6 s.
        // The first run stops at about 2.12 s, this one at 2.52 s, after the hit but before the
        // close, and the last at 2.62 s. Changing one of the waits means moving these stops as
        // well.
        Run(_game, 0.4f);
        Assert.Equal(2, order.Count);
        Assert.Equal(0, _window.Closes);
        Run(_game, 0.1f);
        Assert.Equal(1, _window.Closes);
        Assert.Contains("SFX_StarHit", _window.Sounds);
        Assert.Equal(new Vector2(0, 350), _game.StarPosition);
    }

    /// <summary>
    /// The rows cover both limits: 70 / 700 = 0.1 is raised to 0.2, and 2000 / 700 = 2.86 is cut to
    /// 1. In between, 600 / 700 = 0.857 stands as it is. The hit time is the duration less 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.2f, 0.1f)]
    [InlineData(0f, 70f, 0.2f, 0.1f)]
    [InlineData(0f, 350f, 0.5f, 0.4f)]
    [InlineData(600f, 0f, 0.857f, 0.757f)]
    [InlineData(0f, 2000f, 1f, 0.9f)]
    public void The_flight_lasts_its_distance_over_700_within_02_to_1_s(float x, float y, float duration, float hit)
    {
        var flight = new StarFlight(Vector2.Zero, new Vector2(x, y));

        Assert.Equal(duration, flight.Duration, 3);
        Assert.Equal(hit, flight.HitTime, 3);
        Assert.InRange(flight.FirstLeg, 0f, flight.Duration);
        // The comparison is exact, so the path must end on the target itself, without rounding
        // drift.
        Assert.Equal(new Vector2(x, y), flight.At(flight.Duration).Position);
    }

    [Fact]
    public void A_throw_with_no_open_box_in_its_cone_falls_back_to_the_drop()
    {
        _game.StartLevel(1);
        var item = Item(2, 2);
        var dropOnBox1 = Slot(0, 2).Position;

        // box 3 stands above boxes 1 and 2: a throw straight up has no box in its cone
        _game.OnItemEndDrag(item, dropOnBox1, isThrow: true, new Vector2(0, 1));
        // With no box found by direction, the release point decides, and it lies on the first
        // box's free slot.
        Assert.Same(Slot(0, 2), item.GetSlot());
    }

    [Fact]
    public void A_throw_takes_the_box_in_its_cone_even_when_released_over_another_slot()
    {
        _game.StartLevel(1);
        var item = Item(2, 0);
        var overBox1 = Slot(0, 2).Position;
        var towardsBox2 = Vector2.Normalize(_game.Boxes[1].Position - item.Position);

        _game.OnItemEndDrag(item, overBox1, isThrow: true, towardsBox2);
        // Direction wins over the release point: the 11 lands in the second box's free slot
        // although it was let go over the first box's.
        Assert.Same(Slot(1, 2), item.GetSlot());
    }

    [Fact]
    public void A_drop_into_a_rising_slot_is_refused()
    {
        _game.StartLevel(2);
        // box 2's 22s go to box 3 and box 1 by way of the empty slots, so its 21 rises
        Move(1, 0, 2, 2);
        Run(_game, 0.2f);
        // This move and its return below cancel each other out. What remains is one 22 in the
        // third box and the other shifted to slot 0, from where it leaves for the fourth box and
        // empties this one.
        Move(2, 0, 1, 0);
        Run(_game, 0.2f);
        Move(1, 0, 2, 0);
        Run(_game, 0.13f);
        Move(1, 1, 1, 0);
        Run(_game, 0.13f);
        Assert.Equal("22,-,-", Row(_game.Boxes[1]));
        Move(1, 0, 3, 1);
        Run(_game, 0.13f);
        Assert.Equal("-,(21),-", Row(_game.Boxes[1]));

        var any = Item(0, 0);
        Assert.False(_game.MoveItemToSlot(any, Slot(1, 1), null));
        Assert.Same(Slot(0, 0), any.GetSlot());
        // The neighbouring slot of the same box accepts the item at once, so the refusal belongs
        // to the slot with the rising item and not to the whole box.
        Assert.True(_game.MoveItemToSlot(any, Slot(1, 0), null));
    }

    [Fact]
    public void Level_three_never_takes_a_good_onto_a_shut_shelf_by_drop_throw_tap_or_hint()
    {
        _game.StartLevel(3);
        void Drop(int fromBox, int fromSlot, int toBox, int toSlot)
        {
            // Drops go through the drag's end, as a player's would, and a refusal raises no error
            // here; the row checks after the sequence reveal one. The full second leaves time for
            // slide, clear, rise and door.
            _game.OnItemEndDrag(Item(fromBox, fromSlot), Slot(toBox, toSlot).Position, isThrow: false, Vector2.Zero);
            Run(_game, 1f);
        }

        Drop(3, 0, 1, 1);
        Drop(3, 1, 2, 2);
        Drop(4, 0, 3, 0);
        Drop(4, 2, 2, 1);
        Drop(3, 2, 0, 0);
        // Only the three 34s are left now, one in the second box and two in the fifth, with the
        // other three boxes shut.
        Assert.All(new[] { 0, 2, 3 }, b => Assert.True(_game.Boxes[b].IsCleared));
        Assert.Equal("-,34,-", Row(_game.Boxes[1]));
        Assert.Equal("34,-,34", Row(_game.Boxes[4]));

        // thrown at the shut middle shelf and let go over it: the good goes back
        var thrown = Item(1, 1);
        var towardsMiddle = Vector2.Normalize(_game.Boxes[2].Position - thrown.Position);
        _game.OnItemEndDrag(thrown, _game.Boxes[2].Position, isThrow: true, towardsMiddle);
        Run(_game, 1f);
        Assert.Same(Slot(1, 1), thrown.GetSlot());

        // picked and tapped onto a shut shelf's slot: nothing moves
        var tapped = Item(4, 0);
        _game.OnItemClicked(tapped);
        _game.OnSlotClicked(Slot(3, 1));
        Run(_game, 1f);
        Assert.Same(Slot(4, 0), tapped.GetSlot());
        // GoodItemUI.MoveToSlot by itself would put an item into a shut box and open it again, so
        // the refusal has to come from the game's own move.
        Assert.False(_game.MoveItemToSlot(tapped, Slot(0, 1), null));
        Assert.Null(_game.FindSlotAtPos(Slot(2, 0).Position));

        // Longer than the 7 s hint wait of this level, so a hint is showing and its target can be
        // checked.
        Run(_game, 8f);
        Assert.False(_game.Hint!.targetSlot.box.IsCleared);
        Assert.All(new[] { 0, 2, 3 }, b => Assert.Equal("-,-,-", Row(_game.Boxes[b])));

        // The last 34 completes the row in the fifth box and empties the second, which shuts the
        // remaining two boxes and wins the level.
        Drop(1, 1, 4, 1);
        Assert.True(_game.IsGameOver);
        Assert.All(_game.Boxes, box => Assert.True(box.IsCleared));
    }

    [Fact]
    public void Exit_before_the_win_is_a_quit_that_keeps_the_life_and_after_the_win_does_nothing()
    {
        var failed = 0;
        _game.onFail = () => failed++;
        _game.StartLevel(1);

        _game.OnPlayerExit();
        // A repeated exit has to do nothing: one event, one close and one fail callback are
        // expected below.
        _game.OnPlayerExit();

        Assert.Equal(new[] { "MiniLevel_Exit" }, Analytics.Names.Where(n => n == "MiniLevel_Exit"));
        Assert.Contains("Level_Quit", Analytics.Names);
        // The start took the life from 5 to 4. Quitting takes no further one and gives none back.
        Assert.Equal(4, LocalData.Life);
        Assert.Equal(1, _window.Closes);
        Assert.Equal(1, failed);
    }

    [Fact]
    public void Exit_after_the_win_does_nothing()
    {
        _game.StartLevel(1);
        Move(2, 2, 0, 2);
        Run(_game, 0.2f);
        Move(2, 0, 1, 2);
        Run(_game, 0.6f);

        _game.OnPlayerExit();
        Assert.DoesNotContain("MiniLevel_Exit", Analytics.Names);
        // The win routine is still running at this point, and it alone may close the window.
        Assert.Equal(0, _window.Closes);
    }

    [Fact]
    public void The_start_takes_a_life_and_logs_its_events_in_order_and_a_number_without_level_takes_nothing()
    {
        _game.StartLevel(1);
        // The whole list is compared, so an added, missing or reordered event fails the test.
        Assert.Equal(new[] { "MiniLevel_Start", "Level_StartP", "Level_Start", "Level_Start_1", "LSWithOutItem" }, Analytics.Names);
        Assert.Equal(1, GameData.GameCanControl);
        Assert.Equal(3, _game.Boxes.Count);

        var other = new MiniLevelGame(_window);
        Analytics.Events.Clear();
        // Although GetLevel answers 4 with level 1, StartLevel must not play that fallback: no
        // event, no box, and the life count stays at the 4 left by the first game.
        other.StartLevel(4);
        Assert.Empty(Analytics.Names);
        Assert.Empty(other.Boxes);
        Assert.Equal(4, LocalData.Life);
    }
}
