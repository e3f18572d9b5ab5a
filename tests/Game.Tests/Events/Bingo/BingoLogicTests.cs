/*
 * Checks the bingo vault's board logic: loading a saved board, turning a card, counting the
 * finished lines and moving through the stages. Open writes the saved values, builds a
 * BingoVaultLogic and loads stage and board from them; a test then flips a card and compares the
 * logic's fields with LocalData. Boards are texts of 0 and 1 split by dashes, row by row, so card
 * (x, y) is entry x * side + y. The collected total picks the stage and, with it, the side of the
 * board.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Events.Bingo;

public sealed class BingoLogicTests : Economy.EconomyFixture
{
    private readonly BingoStages _stages;
    private readonly List<string> _sent = new();

    public BingoLogicTests()
    {
        _stages = new BingoStages();
        FrameworkServices.Clock = new ManualDateClock(BingoStages.Friday);
        EventSystem.AddMessage(BingoVaultLogic.ShowCoinChange, _ => _sent.Add(BingoVaultLogic.ShowCoinChange));
    }

    /// <summary>
    /// The event system is static, so it is reset to keep the listener added in the set-up from
    /// reaching into later tests.
    /// </summary>
    public override void Dispose()
    {
        _stages.Dispose();
        EventSystem.Reset();
        base.Dispose();
    }

    /// <summary>A board of <paramref name="side"/> with every card up but those listed.</summary>
    private static string AllUpBut(int side, params (int X, int Y)[] down) =>
        string.Join('-', Enumerable.Range(0, side * side).Select(i => down.Contains((i / side, i % side)) ? "0" : "1"));

    /// <summary>
    /// The order matters: the saved values come first, then SetBingoVoData finds the stage from the
    /// collected total, and InitBoard needs that stage for the size of the board. The seed is
    /// fixed, but where one card is face down the pick is forced anyway.
    /// </summary>
    private static BingoVaultLogic Open(int collected, string board, int flips = 5)
    {
        BingoStages.Running(flips: flips, collected: collected, board: board);
        var logic = new BingoVaultLogic { Random = new Engine.Mathx.RandomSource(1) };
        logic.SetBingoVoData();
        logic.InitBoard();
        return logic;
    }

    /// <summary>
    /// A total of 3 is exactly where stage 3 begins, so its progress is 0 of 3. Its board has side
    /// 4, and the 16 zeros are saved as soon as the board is built.
    /// </summary>
    [Fact]
    public void A_fresh_board_is_saved_as_side_times_side_face_down_cards()
    {
        var logic = Open(collected: 3, board: "");
        Assert.Equal((3, 0, 3), (logic.CurBingoVo.Id, logic.SliderBingoNum, logic.SliderTargetNum));
        Assert.Equal(string.Join('-', Enumerable.Repeat("0", 16)), LocalData.BingoPieceJson);
        Assert.All(logic.BoardPieces.Cast<Piece>(), p => Assert.False(p.IsActive));
    }

    /// <summary>
    /// Both rows use a board of 9 cards. "1-0" gains seven zeros; the text of 12 keeps its length,
    /// but only its first nine entries are read, a 0 and eight 1s, so 8 cards are up.
    /// </summary>
    public static TheoryData<string, int, string, int, bool, string> SavedTexts => new()
    {
        // case, board side, saved text, text after, card (0, 0) up, cards up
        { "short: filled up with face-down cards", 3, "1-0", 9, true, "1" },
        { "long: the extra entries are kept and not read", 3, "0-1-1-1-1-1-1-1-1-1-1-1", 12, false, "8" },
    };

    [Theory]
    [MemberData(nameof(SavedTexts))]
    public void A_saved_board_of_the_wrong_length_is_read_as_far_as_it_goes(string @case, int side, string saved, int entries, bool firstUp, string up)
    {
        var logic = Open(collected: 0, board: saved);
        Assert.Equal(side, logic.boardSize);
        Assert.True(entries == LocalData.BingoPieceJson.Split('-').Length, @case);
        Assert.Equal(firstUp, logic.BoardPieces[0, 0].IsActive);
        Assert.Equal(up, logic.BoardPieces.Cast<Piece>().Count(p => p.IsActive).ToString());
        Assert.StartsWith(saved, LocalData.BingoPieceJson);
    }

    /// <summary>
    /// Card (1, 3) is the last one missing from row 1 and column 3. It lies on neither diagonal of
    /// a board of side 4, as 1 is not 3 and 1 + 3 is not 3 either. The total goes from 3 to 5, one
    /// short of the stage's end, and one of the 5 flips is used.
    /// </summary>
    [Fact]
    public void A_card_finishing_its_row_and_its_column_credits_two_bingos()
    {
        var logic = Open(collected: 3, board: AllUpBut(4, (1, 3)));
        var turned = logic.RandomlyActivateFalsePiece();
        Assert.Equal(new Piece(1, 3, true), turned);
        Assert.Equal((2, 5), (logic.addCollectNum, LocalData.BingoCollectNum));
        Assert.Equal(4, logic.LstRows.Count);
        Assert.Equal(4, logic.LstColumns.Count);
        Assert.Empty(logic.LstDiagonalsLeftUp);
        Assert.Empty(logic.LstDiagonalsRightUp);
        Assert.True(logic.NewActivation);
        Assert.False(logic.IsGetReward);
        Assert.Equal((2, 3), (logic.SliderBingoNum, logic.SliderTargetNum));
        Assert.Equal((4, 4), (LocalData.BingoStepNum, GameData.currShowBingoScore));
    }

    /// <summary>
    /// Stage 3 runs from 3 to 6. The two lines would make 7, but the total stops at 6, so stage 4
    /// begins at 0 of 4 with an empty board of side 5.
    /// </summary>
    [Fact]
    public void Bingos_past_the_target_are_dropped_and_the_next_stage_starts_at_nought()
    {
        var logic = Open(collected: 5, board: AllUpBut(4, (1, 3)));
        int coins = ItemUtil.GetCount(1);
        logic.RandomlyActivateFalsePiece();
        Assert.Equal(6, LocalData.BingoCollectNum);
        Assert.True(logic.IsGetReward);
        Assert.Equal(3, logic.RwardBingoVo!.Id);
        Assert.Equal((4, 0, 4), (logic.CurBingoVo.Id, logic.SliderBingoNum, logic.SliderTargetNum));
        Assert.Equal(string.Join('-', Enumerable.Repeat("0", 25)), LocalData.BingoPieceJson);
        // the chest is paid whole
        Assert.Equal(coins + 200, ItemUtil.GetCount(1));
        Assert.Equal(1, ItemUtil.GetCount(20003));
        Assert.Equal([BingoVaultLogic.ShowCoinChange], _sent);
        Assert.Contains("Bingo_StageClear P1=3 P2=16", _stages.Logged);
        Assert.Contains("Bingo_RewardsGet value=3", _stages.Logged);
    }

    /// <summary>
    /// The only flip is used up, 1 - 1 = 0, and the stage then pays 2, which leaves 2. The shown
    /// number must match, and having flips again clears the flip tip.
    /// </summary>
    [Fact]
    public void A_stage_paying_flips_adds_them_after_the_flip_it_took()
    {
        LocalData.BingoFlipTip = true;
        var logic = Open(collected: 2, board: AllUpBut(3, (0, 1)), flips: 1);
        logic.RandomlyActivateFalsePiece();
        Assert.Equal((2, 2), (LocalData.BingoStepNum, GameData.currShowBingoScore));
        Assert.Equal(1, ItemUtil.GetCount(20001));
        Assert.False(LocalData.BingoFlipTip);
    }

    /// <summary>
    /// The centre lies on its row, its column and both diagonals, so 6 + 4 = 10 meets the last
    /// target. There is no further stage to move to: stage 4 stays current at 4 of 4, with its
    /// board cleared.
    /// </summary>
    [Fact]
    public void The_centre_of_a_full_last_board_credits_four_and_ends_the_event()
    {
        var logic = Open(collected: 6, board: AllUpBut(5, (2, 2)));
        logic.RandomlyActivateFalsePiece();
        Assert.Equal(4, logic.addCollectNum);
        Assert.Equal(10, LocalData.BingoCollectNum);
        Assert.True(logic.EndGame);
        Assert.Equal((4, 4, 4), (logic.CurBingoVo.Id, logic.SliderBingoNum, logic.SliderTargetNum));
        Assert.Equal(string.Join('-', Enumerable.Repeat("0", 25)), LocalData.BingoPieceJson);
        Assert.Contains("Bingo_StageClear P1=4 P2=25", _stages.Logged);
        Assert.True(BingoDataUtil.IsFinishBingo());
    }

    /// <summary>
    /// In a board of side 3 the card (0, 2) has 0 + 2 = 2, which puts it on the anti-diagonal,
    /// while 0 is not 2 keeps it off the main one. It also finishes row 0 and column 2, hence three
    /// lines.
    /// </summary>
    [Fact]
    public void A_card_on_the_anti_diagonal_only_never_touches_the_main_diagonal()
    {
        var logic = Open(collected: 0, board: AllUpBut(3, (0, 2)));
        logic.RandomlyActivateFalsePiece();
        Assert.Empty(logic.LstDiagonalsLeftUp);
        Assert.Equal([new Piece(0, 2, true), new Piece(1, 1, true), new Piece(2, 0, true)], logic.LstDiagonalsRightUp);
        // three lines, but the stage takes one
        Assert.Equal((3, 1), (logic.addCollectNum, LocalData.BingoCollectNum));
    }

    /// <summary>
    /// All lines are complete already, but lines are credited for a card that turns. The flips go
    /// from 2 to 1 and the total stays 0.
    /// </summary>
    [Fact]
    public void A_flip_with_no_face_down_card_takes_the_flip_and_turns_nothing()
    {
        var logic = Open(collected: 0, board: AllUpBut(3), flips: 2);
        Assert.Null(logic.RandomlyActivateFalsePiece());
        Assert.False(logic.NewActivation);
        Assert.Equal((1, 0), (LocalData.BingoStepNum, LocalData.BingoCollectNum));
    }

    [Fact]
    public void The_board_groups_by_anti_diagonal_and_cells_outside_are_ignored()
    {
        var logic = Open(collected: 0, board: "");
        // Cells in a group share the same x + y, from 0 to 4, and are listed by rising x.
        var groups = logic.TraverseDiagonally();
        Assert.Equal(["0,0", "0,1 1,0", "0,2 1,1 2,0", "1,2 2,1", "2,2"],
            groups.Select(g => string.Join(" ", g.Select(p => $"{p.X},{p.Y}"))));
        logic.SetPiece(3, 0, true);
        logic.SetPiece(1, 1, true);
        Assert.True(logic.BoardPieces[1, 1].IsActive);
        Assert.False(logic.IsWithinBounds(-1, 0));
        // Entry 40 is past the nine cards and leaves the text alone; entry 4 is card (1, 1), as 1
        // * 3 + 1 = 4.
        logic.SetActiveJson(40);
        logic.SetActiveJson(4);
        Assert.Equal("0-0-0-0-1-0-0-0-0", LocalData.BingoPieceJson);
    }
}
