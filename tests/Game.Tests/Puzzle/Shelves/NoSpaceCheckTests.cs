/*
 * Checks how the board notices that the player is out of room or out of useful moves, and when it
 * looks. CheckSlot does the looking: a full board opens the NoSpaceView offer, and a board with
 * room but no way on counts as stuck and sends NoMatch. A check can also be scheduled; then
 * Advance moves the board's time and RunDueCheck runs the check once it is due. A check that finds
 * goods in motion puts itself off.
 */
using Quillamar.Game.Puzzle;
using static Quillamar.Game.Tests.Puzzle.Shelves.ShelfSpec;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

public sealed class NoSpaceCheckTests : BoardFixture
{
    private const int A = 11, B = 12, C = 13, D = 14, E = 15, F = 16, G = 17;

    /// <summary>
    /// Each row gives the shelves and whether they are stuck. Three free places are enough by
    /// themselves, and two are enough only beside a one-slot shelf that shows a good; with fewer,
    /// something else in view has to offer a way on.
    /// </summary>
    public static TheoryData<ShelfSpec[], bool> StuckBoards => new()
    {
        // three three-slot shelves with one free place each: three empties, not stuck
        { [Plain([A, B, 0]), Plain([C, D, 0]), Plain([E, F, 0])], false },
        // two free places and a one-slot shelf showing a good: not stuck
        { [Plain([A, B, C]), Plain([D, 0, 0]), Of(BoxTypes.Stack, [E])], false },
        // the same without a good in the one-slot shelf: stuck
        { [Plain([A, B, C]), Plain([D, 0, 0]), Of(BoxTypes.Stack, [0])], true },
        // a win-streak good in any open row: not stuck
        { [Plain([A, B, C]), Plain([D, E, GoodsIds.Rocket])], false },
        // a row about to clear: not stuck
        { [Plain([A, A, A]), Plain([D, E, 0])], false },
        // an id three times in view: not stuck
        { [Plain([A, B, A]), Plain([A, E, 0])], false },
        // one free place, nothing alike: stuck
        { [Plain([A, B, C]), Plain([D, E, 0]), Plain([F, G, D])], true },
        // the free places of a chained shelf do not count
        { [Plain([A, B, 0]), Plain([0, 0, 0]) with { Lock = 2 }, Plain([C, D, E])], true },
    };

    [Theory]
    [MemberData(nameof(StuckBoards))]
    public void The_stuck_test_asks_for_room_a_tappable_good_a_ready_row_or_three_alike_in_view(ShelfSpec[] shelves, bool stuck)
    {
        TestBoard board = TestBoard.Of(shelves);
        Assert.Equal(stuck, board.Rules.IsStuck());
        // On a board at rest with input open the two answers must agree; with input blocked
        // IsNoMatchState is false.
        Assert.Equal(stuck, board.Rules.IsNoMatchState());
    }

    [Fact]
    public void A_full_board_opens_the_no_space_offer_even_while_input_is_blocked()
    {
        TestBoard board = TestBoard.Of(Plain([A, B, C]), Of(BoxTypes.Stack, [0]));
        // Blocks input, which does not hold back the offer. The empty one-slot shelf does not
        // count as room either.
        board.Session.GameCanControl = 1;
        board.Rules.CheckSlot();
        Assert.Equal(["NoSpaceView"], board.Views);
        Assert.Equal(["NoSpaceView", "LevelIdleGuideStop"], board.Messages);
        Assert.Equal("NoSpaceView", board.Session.LevelEndingView);
    }

    [Fact]
    public void No_space_offer_waits_while_another_level_ending_window_is_open_and_comes_after_a_continue()
    {
        TestBoard board = TestBoard.Of(Plain([A, B, C]));
        // Marks another ending window as open, so the check must leave the full board alone for
        // now.
        board.Session.BeginLevelEnding("NoTimeView");
        board.Rules.CheckSlot();
        Assert.Empty(board.Views);

        // the no-time window closes with a continue: the board schedules a check, and the board is still full
        board.Session.LevelEndingView = null;
        board.Rules.DelayCheckSlot();
        // Half a tenth is too early and nothing opens; the next step brings the total to 0.11
        // seconds, past the delay, and the offer comes.
        board.Rules.Advance(0.05f);
        board.Rules.RunDueCheck();
        Assert.Empty(board.Views);
        board.Rules.Advance(0.06f);
        board.Rules.RunDueCheck();
        Assert.Equal(["NoSpaceView"], board.Views);
    }

    [Fact]
    public void A_shelf_leaving_a_drop_level_is_no_free_space()
    {
        TestBoard board = TestBoard.Of(true, [], Plain([A, B, C]), Plain([0, 0, 0]));
        // Its three empty slots stop counting as soon as the shelf is leaving, so the board is
        // full. That is a pending end of the game and not a stuck state, as the last two asserts
        // show.
        board[1].IsRemove = true;
        Assert.False(board.Rules.HasSpace());
        board.Rules.CheckSlot();
        Assert.Equal(["NoSpaceView"], board.Views);
        Assert.False(board.Rules.IsNoMatchState());
        Assert.True(board.Rules.EventDetector.IsGameEndPending());
    }

    [Fact]
    public void A_check_that_finds_the_board_in_motion_waits_a_tenth_at_a_time()
    {
        TestBoard board = TestBoard.Of(Plain([A, A, 0]), Plain([A, B, C]));
        Assert.True(board.StartMove(1, 0, 0, 2));
        // A is still on its way, so nothing can be judged yet: the check books itself again one
        // RecheckDelay from now and sends no message.
        board.Rules.CheckSlot();
        Assert.True(board.Rules.needCheckSlot);
        Assert.Equal(board.Rules.Now + BoardRules.RecheckDelay, board.Rules.checkSlotCdTime, 6);
        Assert.Empty(board.Messages);
    }

    [Fact]
    public void A_move_that_does_not_clear_schedules_the_check_0_3_s_ahead()
    {
        TestBoard board = TestBoard.Of(Plain([A, B, 0]), Plain([C, 0, 0]), Plain([A, A, B]), Plain([B, C, C]));
        Assert.True(board.StartMove(1, 0, 0, 2));
        // The move makes [A, B, A], which cannot clear. The delay runs from the landing, not from
        // the start of the move.
        board.Advance(BoardRules.ClickMoveTime);
        Assert.True(board.Rules.needCheckSlot);
        Assert.Equal(board.Rules.Now + BoardRules.CheckDelay, board.Rules.checkSlotCdTime, 5);
    }

    [Fact]
    public void A_stuck_board_is_one_episode_until_a_booster_clears_the_flag()
    {
        TestBoard board = TestBoard.Of(Plain([A, B, C]), Plain([D, E, 0]), Plain([F, G, D]));
        board.Rules.CheckSlot();
        board.Rules.CheckSlot();
        // The second check sends NoMatch and logs Level_StuckFirst again, but the flag set by the
        // first keeps the episode count at 1.
        Assert.Equal(1, board.Session.NoMatchCount);
        Assert.Equal(2, board.Messages.Count(m => m == "NoMatch"));
        Assert.Equal(2, board.Analytics.Count(a => a.StartsWith("Level_StuckFirst(P1=1,P2=100)", StringComparison.Ordinal)));
        Assert.Contains("Level_Stuck1=1", board.Analytics);
        Assert.Contains("Level_Stuck(P1=1,P2=1)", board.Analytics);

        // With the flag down the next check opens a second episode, and Level_StuckFirst is not
        // logged for it.
        board.Session.NoMatchFlag = false;
        board.Rules.CheckSlot();
        Assert.Equal(2, board.Session.NoMatchCount);
        Assert.Equal(2, board.Analytics.Count(a => a.StartsWith("Level_StuckFirst", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_board_with_room_and_blocked_input_is_not_analysed()
    {
        // The same shelves as in the stuck episode test, so blocked input is the only reason why
        // no NoMatch is sent.
        TestBoard board = TestBoard.Of(Plain([A, B, C]), Plain([D, E, 0]), Plain([F, G, D]));
        board.Session.GameCanControl = 1;
        board.Rules.CheckSlot();
        Assert.Empty(board.Messages);
        Assert.False(board.Rules.IsNoMatchState());
    }
}
