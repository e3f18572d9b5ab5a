/*
 * Runs the board controller frame by frame in a world without a display, from the level file
 * through generation and the start presentation to the win dismissal. Start writes a level as JSON
 * under the path for level 30 and instantiates the controller's template; Frames then moves time
 * on, and nothing is generated until it does. Level text and the way home go through static hooks
 * that the constructor points at this class's own collections. The shared random source is seeded
 * before the board is made and put back on dispose.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Puzzle;
using Quillamar.Game.Tests.Puzzle.Input;
using PuzzleNeighbours = Quillamar.Game.Puzzle.PendingNeighbours;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

/// <summary>The board controller in a headless world: the level start, the generator's frames and the win dismissal.</summary>
public sealed class BoardSceneTests : IDisposable
{
    private const double Frame = InputBoard.Frame;
    /// <summary>
    /// Captured by the initializer, before the constructor body installs the seeded source.
    /// </summary>
    private readonly RandomSource _previousRandom = RandomSource.Shared;
    private readonly InputBoard _b;
    private readonly World _world;
    /// <summary>
    /// Level JSON by resource path. A path that is absent loads as null, which is how the tests
    /// without a level file work.
    /// </summary>
    private readonly Dictionary<string, string> _levels = [];
    private readonly List<string> _sounds;
    private readonly List<string> _homes = [];

    public BoardSceneTests()
    {
        // generation draws from the shared source: the same boards every run
        RandomSource.Shared = new RandomSource(2024);
        _b = new InputBoard();
        _world = _b.World;
        _sounds = _b.Sounds;
        // the board is made from its template, not from the level scene: the level file and the way home are these tests' own
        DataServices.LoadResourceText = path => _levels.TryGetValue(path, out string? text) ? text : null;
        PuzzleNeighbours.LoadLevel = (scene, _) => _homes.Add(scene);
        // The level number is set in the saved and the running state alike, and it must agree with
        // the path "Levels/30" that Start fills.
        LocalData.GameLevel = 30;
        LocalData.GameLevelResId = 30;
        GameData.GameLevelResId = 30;
    }

    public void Dispose()
    {
        _b.Dispose();
        // These statics outlive the test, so the bonus set by the win-streak theory is cleared
        // here.
        GameData.WinBuffUnlockLevelInt = 0;
        GameData.WinBuffAddTimeInt = 0;
        RandomSource.Shared = _previousRandom;
    }

    /// <summary>Three rows: two plain shelves, a stack, a moving shelf and a chained shelf, three layers each.</summary>
    private static Level ThreeRows(int limitTime = 120) => new()
    {
        LimitTime = limitTime,
        LevelLayerCount = 3,
        BoxMoveSpeed = 1,
        EmptySlotsPerLayer = [2, 2, 2],
        LayerRandomSingle = [true, true, true],
        GoodsCountPerGroup = [100],
        RandomGoodsId = Enumerable.Range(1101, 12).ToList(),
        BoxDatas =
        [
            Shelf(BoxTypes.Plain, -5, -1), Shelf(BoxTypes.Plain, 0, -1), Shelf(BoxTypes.Stack, 5, -1),
            Shelf(BoxTypes.MoveUp, -5, 3), Shelf(BoxTypes.Plain, 5, 3, lockLinks: 2),
            Shelf(BoxTypes.Plain, -5, 7), Shelf(BoxTypes.Plain, 0, 7),
        ],
    };

    /// <summary>
    /// Gives a shelf three layers, matching LevelLayerCount in ThreeRows, with one 0 entry per slot
    /// of its type.
    /// </summary>
    private static BoxData Shelf(int type, int x, int y, int lockLinks = 0)
    {
        int slots = BoxTypes.SlotCount(type);
        var data = new BoxData { BoxType = type, GridX = x, GridY = y, ADLockNum = lockLinks };
        for (int k = 0; k < 3; k++) data.layers.Add(new BoxLayerData { Value = [.. Enumerable.Repeat(0, slots)] });
        return data;
    }

    private GameLogic Start(Level level)
    {
        // The text has to be in place before the first frame, because a controller that finds no
        // level goes home instead of building shelves.
        _levels["Levels/30"] = LevelJson.Write(level);
        _world.Templates.Instantiate(GameLogic.TemplatePath);
        return _world.FindObjectOfType<GameLogic>()!;
    }

    private void Frames(int n) => _b.Frames(n);

    [Fact]
    public void The_generator_builds_one_layer_per_frame_and_the_game_starts_in_the_frame_after_the_last()
    {
        GameLogic board = Start(ThreeRows());
        // Three layers take frames 1 to 3, and the game is still not started in frame 3 although
        // the last layer is done; frame 4 starts it.
        for (int frame = 1; frame <= 3; frame++)
        {
            Frames(1);
            Assert.Equal(frame, board.GeneratedLayers);
            Assert.False(board.IsStarted);
        }
        Frames(1);
        Assert.True(board.IsStarted);
        Assert.Same(board, GameLogic.Instance);
        Assert.Equal(7, board.boxs.Count);
        Assert.NotNull(StandInViews.Get("GameView"));
    }

    [Fact]
    public void The_goods_count_leaves_the_win_streak_goods_out()
    {
        // A win streak is needed for streak goods to be dealt at all; the check that streak is
        // above zero keeps the comparison from passing without any.
        LocalData.WinCount2 = 2;
        GameLogic board = Start(ThreeRows());
        // Three frames generate, the fourth starts the game, and the fifth is a spare.
        Frames(5);
        int all = 0, streak = 0;
        foreach (Box box in board.boxs)
        {
            foreach (GoodItem? g in box.FrontGoodsMap) Tally(g);
            foreach (GoodsLayer layer in box.Layers) foreach (GoodItem? g in layer.GoodsMap) Tally(g);
        }
        Assert.True(streak > 0);
        Assert.Equal(all - streak, GameData.GoodsCount);
        Assert.Equal(GameData.GoodsCount, GameData.GoodsTotalCount);

        void Tally(GoodItem? g)
        {
            if (g == null) return;
            all++;
            if (g.IsWinStreak) streak++;
        }
    }

    [Fact]
    public void The_level_start_blocks_input_holds_the_clock_and_the_start_presentation_lets_input_go()
    {
        GameLogic board = Start(ThreeRows());
        Frames(5);
        Assert.Equal(1, GameData.GameCanControl);
        Assert.True(GameData.LevelStartClockHold);
        Assert.Equal(0, GameData.GameIsTimePause);
        Assert.False(GameData.GameIsTimePauseFlag);
        Assert.False(GameData.IsLevelClockRunning);
        // Long enough for the start presentation to end. The input block counts down from 1 to 0,
        // but the clock stays held until a good is moved.
        Frames(100);
        Assert.Equal(0, GameData.GameCanControl);
        Assert.True(GameData.LevelStartClockHold);

        // the first move starts the clock: the hold goes, the counters stay as they were
        Box source = board.boxs.First(b => b.FrontGoodsMap.Any(g => board.Rules!.CanPick(g)) && !b.IsOneSlot);
        GoodItem good = source.FrontGoodsMap.First(g => board.Rules!.CanPick(g))!;
        // Any other shelf with an empty slot will do, since the move itself releases the clock and
        // no clear is needed.
        Box target = board.boxs.First(b => b != source && b.GetFirstEmptySlot() != null);
        Assert.True(board.Rules!.TryMove(good.currSlot, target.GetFirstEmptySlot()));
        Assert.False(GameData.LevelStartClockHold);
        // Despite its name, the flag is true while the clock runs: it was false during the hold
        // with the pause counter at 0, and turns true once the hold is gone.
        Assert.True(GameData.GameIsTimePauseFlag);
        Assert.True(GameData.IsLevelClockRunning);
    }

    /// <summary>
    /// Both rows play level 30 with a limit of 120 s and a bonus of 20 s, so the unlock value alone
    /// decides: 15 gives 120 + 20 = 140, and 10 leaves 120.
    /// </summary>
    [Theory]
    [InlineData(15, 140)]
    [InlineData(10, 120)]
    public void The_win_streak_bonus_adds_time_only_above_the_buff_level(int remoteLevel, int expectedSeconds)
    {
        GameData.WinBuffUnlockLevelInt = remoteLevel;
        GameData.WinBuffAddTimeInt = 20;
        Start(ThreeRows(120));
        Frames(1);
        Assert.Equal(expectedSeconds, GameData.GameRemainSceonds);
    }

    [Fact]
    public void Moving_shelves_glide_in_their_band_and_chained_shelves_wear_their_lock()
    {
        GameLogic board = Start(ThreeRows());
        Frames(5);
        Box mover = board.boxs.Single(b => b.BoxType == BoxTypes.MoveUp);
        var view = (BoxView)mover.View!;
        MoveBox move = view.GetComponent<MoveBox>()!;
        // The column's speed comes from the level's BoxMoveSpeed of 1 and is looked up by the
        // shelf's grid X, here -5.
        Assert.Equal(1, board.MoveV[mover.GridX]);
        float y0 = view.Transform.LocalPosition.Y;
        Frames(6);
        Assert.True(view.Transform.LocalPosition.Y > y0);
        // Four grid steps, the same as the distance between the rows at Y -1, 3 and 7.
        Assert.Equal(BoardRules.GridSize.Y * 4, move.limitY, 4);

        Box chained = board.boxs.Single(b => b.goodsLock != null);
        Assert.Equal(2, chained.goodsLock!.lockNum);
        Assert.NotNull(((BoxView)chained.View!).LockView);
        Assert.Single(board.goodsLocks);
    }

    [Fact]
    public void A_missing_level_file_sends_the_player_home_before_any_shelf_is_made()
    {
        // Instantiated without Start, so no text is registered for the level and the load gives
        // null.
        _world.Templates.Instantiate(GameLogic.TemplatePath);
        Frames(2);
        Assert.Equal(["HomeScene"], _homes);
        Assert.Empty(_world.FindObjectsOfType<BoxView>());
    }

    [Fact]
    public void Three_rows_are_dismissed_top_first_and_the_callback_comes_within_1_06_s()
    {
        Level level = ThreeRows();
        // With the speed at 0 the moving shelf stays at its row's height, so the seven shelves
        // still group into three rows.
        level.BoxMoveSpeed = 0;
        GameLogic board = Start(level);
        Frames(30);
        double start = _world.Time.Time;
        double? calledAt = null;
        board.StartWinBoxDismissAnimation(() => calledAt = _world.Time.Time);
        Assert.Equal(3, board.GroupBoxesByRow(board.boxs).Count);
        Frames(90);
        Assert.NotNull(calledAt);
        // The callback can only be seen on a frame boundary, so two frames are allowed on top of
        // the upper limit.
        Assert.InRange(calledAt!.Value - start, 0.83, 1.06 + 2 * Frame);
        // Dismissed shelves are inactive; without includeInactive the search would skip them and
        // the check would pass on an empty list.
        Assert.All(_world.FindObjectsOfType<BoxView>(includeInactive: true), v => Assert.False(v.Object.ActiveSelf));
        // One sound per row, not per shelf.
        Assert.Equal(3, _sounds.Count(s => s == "Bingo_Increase"));
    }

    [Fact]
    public void A_board_without_shelves_calls_back_after_0_55_s()
    {
        // No level file again: the controller exists but its board has no shelves, so only the
        // fixed wait is left to measure.
        _world.Templates.Instantiate(GameLogic.TemplatePath);
        Frames(2);
        GameLogic board = _world.FindObjectOfType<GameLogic>()!;
        double start = _world.Time.Time;
        double? calledAt = null;
        board.StartWinBoxDismissAnimation(() => calledAt = _world.Time.Time);
        Frames(40);
        Assert.InRange(calledAt!.Value - start, 0.55, 0.55 + 2 * Frame);
    }

    /// <summary>
    /// The middle rows pin the limit: a gap of 0.1374 still joins the row and 0.1375 opens a new
    /// one, so a gap of exactly half a step counts as separate. An empty input gives no rows.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0.1f, 0.5f }, 2)]
    [InlineData(new[] { 0f, 0.1374f }, 1)]
    [InlineData(new[] { 0f, 0.1375f }, 2)]
    [InlineData(new float[0], 0)]
    public void Shelves_within_half_a_grid_step_of_a_row_first_shelf_share_its_row(float[] heights, int rows) =>
        Assert.Equal(rows, BoxRows.GroupByRow(heights, static h => h, BoardRules.GridSize.Y * 0.5f).Count);

    [Fact]
    public void The_hint_glow_fades_in_holds_two_seconds_fades_out_and_hides()
    {
        GameLogic board = Start(ThreeRows());
        Frames(5);
        IReadOnlyList<GoodItem> lit = board.Rules!.ShowGlowTip();
        Assert.Equal(3, lit.Count);
        var glows = lit.Select(g => (GoodItemView)g.View!).SelectMany(v => v.iconGlows).ToList();
        Assert.All(glows, g => Assert.True(g.Visible));

        // The cast cuts off a part frame, so one more is added to be sure that the fade-in has
        // ended.
        Frames((int)(GoodItemView.GlowFadeSeconds / Frame) + 1);
        Assert.All(glows, g => Assert.Equal(1f, g.Color.A, 3));
        Frames((int)(1.5 / Frame));
        Assert.All(glows, g => Assert.True(g.Visible && g.Color.A > 0.99f));
        Assert.All(lit, g => Assert.True(g.isGlow));

        // two seconds after the start the glow fades, and once faded it is hidden
        Frames((int)(0.5 / Frame));
        // The flag drops when the fade-out begins, while the glow sprites stay visible until it
        // ends; the two are therefore checked at different times.
        Assert.All(lit, g => Assert.False(g.isGlow));
        Frames((int)(GoodItemView.GlowFadeSeconds / Frame) + 2);
        Assert.All(glows, g => Assert.False(g.Visible));
    }
}
