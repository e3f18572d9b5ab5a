/*
 * Checks the rules of the beach treasure board directly: choosing a layout, digging, finding
 * shells, finishing a map, the clear-all offer, closing and chests. The tests begin on map 1 with
 * 10 shovels and an in-memory store. Progress is kept in LocalData rather than in the board, so
 * opening a second board shows what was really saved. After a dig, CheckShellIsOver has to be
 * called for the same cell, because that call is what records a found shell and ends the map.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Events;

/// <summary>The dig board's rules on the fixture tables, without a window.</summary>
public sealed class BeachTreasureBoardTests : ServiceScope
{
    /// <summary>
    /// Created in the constructor body rather than here, because joining the run needs the store,
    /// the local data and the clock to be in place first.
    /// </summary>
    private readonly BeachTables _tables;
    // the inventory logs its gains through the analytics front, which lives in a world
    private readonly Engine.Scene.World _world = new(new Engine.Timing.ManualClock(1 / 60.0));

    public BeachTreasureBoardTests()
    {
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        LocalData.Reset();
        FrameworkServices.Clock = new ManualDateClock(BeachTables.Wednesday);
        _tables = new BeachTables();
        BeachTables.Joined(shovels: 10);
    }

    public override void Dispose()
    {
        _tables.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Builds a board from the saved progress: chests first, then the layout, which picks and saves
    /// a row if the map has none.
    /// </summary>
    private static BeachTreasureBoard Open()
    {
        var board = new BeachTreasureBoard();
        board.LoadChests();
        board.LayOut();
        return board;
    }

    [Fact]
    public void A_new_map_picks_its_layout_row_once_and_keeps_it()
    {
        var board = Open();
        int row = LocalData.BeachTreasureShellPosID;
        // Layout rows are numbered ten times the map plus 0 to 9, so map 1 uses 10 to 19. Its 4 ×
        // 4 grid starts as sixteen "0" entries, one for each cell still under sand.
        Assert.InRange(row, 10, 19);
        Assert.Equal(string.Join("|", Enumerable.Repeat("0", 16)), LocalData.BeachTreasureSandState);
        board.Dig(3, 3, false);

        // A different seed would be likely to pick another row, so an unchanged row shows that the
        // saved one was reused.
        BeachTreasureBoard.Random = new Engine.Mathx.RandomSource(99);
        var again = Open();
        Assert.Equal(row, LocalData.BeachTreasureShellPosID);
        Assert.True(again.IsDug(3, 3));
        Assert.Equal(15, again.curSandCount);
    }

    [Fact]
    public void A_map_under_way_whose_layout_row_is_lost_takes_its_levels_first_row_and_keeps_the_lost_one_aside()
    {
        var first = Open();
        first.Dig(0, 0, false);
        // a damaged store: the map is under way but its layout row reads as 0
        PlayerPrefsData.Store.SetInt("BeachTreasureShellPosID", 0);
        // The copy held in memory is zeroed along with the stored one, or the board would still
        // read the old row from it.
        SaveKeys.BeachTreasureShellPosID.Assign(LocalData.userData, 0);

        var again = Open();

        Assert.Equal(10, LocalData.BeachTreasureShellPosID);
        Assert.True(again.IsDug(0, 0));
        // the shells lie apart on the layout, not all on the first cell
        Assert.Equal(again.shellDataList.Count, again.shellDataList.Select(s => s.pos[0]).Distinct().Count());
        // The unusable value is recorded before 10 replaces it, so the loss can still be traced.
        Assert.Contains(("BeachTreasureShellPosID", "0"), ((MemoryPrefsStore)PlayerPrefsData.Store).KeptAside);
    }

    [Fact]
    public void A_shell_is_found_only_when_every_one_of_its_cells_is_dug_in_any_order()
    {
        var board = Open();
        var wide = board.shellDataList.Single(s => s.ID == 2);
        var (right, left) = (wide.pos[1], wide.pos[0]);

        // The right cell goes first on purpose: finding the shell must depend on both cells being
        // dug, not on ending with a particular one.
        Assert.Equal(BeachTreasureBoard.DigOutcome.Dug, board.Dig(right.X, right.Y, false));
        Assert.Null(board.CheckShellIsOver(right.X, right.Y));
        board.Dig(left.X, left.Y, false);
        Assert.Same(wide, board.CheckShellIsOver(left.X, left.Y));
        // The second entry belongs to the two-cell shell; the first is still 0, so the map is not
        // over. Two digs took the shovels from 10 to 8.
        Assert.Equal("0|1", LocalData.BeachTreasureShellState);
        Assert.False(board.currentMapIsOver);
        Assert.Equal(8, LocalData.BeachTreasureItemNum);
        Assert.Equal(8, GameData.currShowBeachTreasureItemNum);
    }

    [Fact]
    public void Digging_a_cell_over_no_shell_costs_a_shovel_and_only_removes_the_sand()
    {
        var board = Open();
        var empty = Enumerable.Range(0, 16).Select(i => (X: i / 4, Y: i % 4)).First(c => board.mapState[c] == null);
        Assert.Equal(BeachTreasureBoard.DigOutcome.Dug, board.Dig(empty.X, empty.Y, false));
        Assert.Null(board.CheckShellIsOver(empty.X, empty.Y));
        Assert.Equal(9, LocalData.BeachTreasureItemNum);
        Assert.Equal("0|0", LocalData.BeachTreasureShellState);
        // A cell already dug is ignored and costs no shovel, so the count stays at 9.
        Assert.Equal(BeachTreasureBoard.DigOutcome.Ignored, board.Dig(empty.X, empty.Y, false));
        Assert.Equal(9, LocalData.BeachTreasureItemNum);
    }

    [Fact]
    public void Without_shovels_a_tap_digs_nothing()
    {
        LocalData.BeachTreasureItemNum = 0;
        var board = Open();
        Assert.Equal(BeachTreasureBoard.DigOutcome.NoShovels, board.Dig(0, 0, false));
        Assert.False(board.IsDug(0, 0));
    }

    [Fact]
    public void The_last_shell_ends_the_map_and_saves_the_next_one_before_any_animation()
    {
        var board = Open();
        int dug = 0;
        // The loop walks a copy of the list, so it does not depend on what finishing the map does
        // to the board's own list.
        foreach (var shell in board.shellDataList.ToList())
            foreach (var cell in shell.pos)
            {
                board.Dig(cell.X, cell.Y, false);
                dug++;
                board.CheckShellIsOver(cell.X, cell.Y);
            }
        Assert.True(board.currentMapIsOver);
        Assert.Equal(("1|0|0|0|0", 2, "", ""),
            (LocalData.BeachTreasureRewardBoxState, LocalData.BeachTreasureLevel, LocalData.BeachTreasureSandState, LocalData.BeachTreasureShellState));
        // The log carries the sand cells left: the shells cover 1 + 2 cells, so 13 of the 16
        // remain.
        Assert.Equal([$"Seashell_Shovel1 {16 - dug}"], _tables.Logged);

        var reopened = Open();
        Assert.Equal((2, 5, false), (reopened.curMapLevel, reopened.mapGridNum, reopened.currentMapIsOver));
        Assert.InRange(LocalData.BeachTreasureShellPosID, 20, 29);
    }

    [Theory]
    // shovels, cells dug first on map 1: the offer holds only on an untouched map with enough for the rest of the run
    [InlineData(16 + 25 + 36 + 49 + 64, 0, true)]
    [InlineData(16 + 25 + 36 + 49 + 64 - 1, 0, false)]
    [InlineData(500, 1, false)]
    public void The_clear_all_offer_needs_an_untouched_map_and_shovels_for_the_whole_run(int shovels, int dug, bool offered)
    {
        // The five grids need 16 + 25 + 36 + 49 + 64 = 190 shovels. 190 is enough, 189 is not, and
        // one dug cell withdraws the offer even with 500.
        LocalData.BeachTreasureItemNum = shovels;
        var board = Open();
        for (int i = 0; i < dug; i++) board.Dig(0, i, false);
        Assert.Equal(offered, Open().UpdateItemMax());
    }

    [Fact]
    public void A_clear_all_pass_digs_the_map_from_its_last_cell_and_leaves_the_next_map_offered()
    {
        LocalData.BeachTreasureItemNum = 190;
        var board = Open();
        var cells = board.RemainingCellsLastFirst();
        Assert.Equal((3, 3), cells[0]);
        foreach (var (x, y) in cells)
        {
            board.Dig(x, y, true);
            board.CheckShellIsOver(x, y);
        }
        Assert.Equal((2, 190 - 16), (LocalData.BeachTreasureLevel, LocalData.BeachTreasureItemNum));
        // The 174 shovels left are exactly 25 + 36 + 49 + 64, the cost of maps 2 to 5, so the
        // offer holds again on the untouched second map.
        Assert.True(Open().UpdateItemMax());
    }

    /// <summary>
    /// A chest entry is 0 before it is reached, 1 once reached and 2 when opened. Inside the
    /// window, the board hands over and quits when no entry is 0. Outside it, the game-over page
    /// needs both an unreached chest and shovels left; otherwise the board just quits.
    /// </summary>
    public static TheoryData<string, string, int, string> Closing => new()
    {
        // when, chests, shovels: what the close button does
        { "inside", "1|0|0|0|0", 3, "Close" },
        { "inside", "1|1|2|1|1", 3, "HandOverAndQuit" },
        { "after", "1|0|0|0|0", 3, "GameOverPage" },
        { "after", "1|0|0|0|0", 0, "Quit" },
        { "after", "1|1|1|1|1", 3, "Quit" },
        { "before", "0|0|0|0|0", 3, "GameOverPage" },
    };

    [Theory]
    [MemberData(nameof(Closing))]
    public void Closing_the_board_depends_on_the_run_the_chests_and_the_shovels(string when, string chests, int shovels, string action)
    {
        LocalData.BeachTreasureRewardBoxState = chests;
        LocalData.BeachTreasureItemNum = shovels;
        var board = Open();
        var start = BeachTables.WindowStart;
        // The outside cases lie one second beyond either edge of the three-day run.
        var now = when switch { "inside" => BeachTables.Wednesday, "after" => start.AddDays(3).AddSeconds(1), _ => start.AddSeconds(-1) };
        Assert.Equal(action, board.CloseDecision(now, start, start.AddDays(3)).ToString());
    }

    [Fact]
    public void Opening_a_reached_chest_pays_it_once_and_saves_it_opened()
    {
        LocalData.BeachTreasureRewardBoxState = "1|0|0|0|0";
        var board = Open();
        int coins = LocalData.GoldCoin;
        // A chest pays only in state 1. The first call moves it to 2, so the repeat gives null, as
        // does the second chest, which is still at 0.
        Assert.NotNull(board.OpenChest(0));
        Assert.Null(board.OpenChest(0));
        Assert.Null(board.OpenChest(1));
        Assert.Equal((coins + 100, "2|0|0|0|0"), (LocalData.GoldCoin, LocalData.BeachTreasureRewardBoxState));
    }

    [Theory]
    [InlineData("3_-1", 3, -1)]
    [InlineData("2", 2, 1)]
    [InlineData("x_y", 0, 1)]
    public void A_shell_entry_reads_its_kind_and_its_mirror(string entry, int kind, int scale) =>
        Assert.Equal((kind, scale), BeachTreasureBoard.ReadShell(entry));
}
