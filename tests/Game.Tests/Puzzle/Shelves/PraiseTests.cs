/*
 * Tests the praise that GameEventDetector gives, as letters sent through its Fired event. Each
 * test builds a scripted board, calls Watch to set the session switch and collect the letters,
 * then either plays a real move or calls the detector's snapshot and check methods through Judge.
 * The cooldowns are static fields of GlobalUtil shared by the whole process, so the constructor
 * sets known values and Dispose puts the old ones back. Watch has to run before the move, since
 * the list holds only what fires after it subscribes.
 */
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;
using static Quillamar.Game.Tests.Puzzle.Shelves.ShelfSpec;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

public sealed class PraiseTests : BoardFixture
{
    private const int X = 11, A = 12, B = 13, C = 14, D = 15, Y = 16, E = 17, F = 18, G = 19;
    /// <summary>
    /// Read by position in Dispose, so the order here and the order of the tuple there must stay
    /// the same. Field initializers run before the constructor body, so these are the values from
    /// before the test.
    /// </summary>
    private readonly int[] _saved = [GlobalUtil.SilverFingersCD, GlobalUtil.GoldFingersCD, GlobalUtil.FingersCEventCD, GlobalUtil.FingersDEventCD, GlobalUtil.ChallengeBannerCD, GlobalUtil.GodMoveCD];

    public PraiseTests()
    {
        GlobalUtil.SilverFingersCD = GlobalUtil.GoldFingersCD = 20;
        GlobalUtil.FingersCEventCD = GlobalUtil.FingersDEventCD = 30;
        GlobalUtil.ChallengeBannerCD = GlobalUtil.GodMoveCD = 45;
    }

    public override void Dispose()
    {
        base.Dispose();
        (GlobalUtil.SilverFingersCD, GlobalUtil.GoldFingersCD, GlobalUtil.FingersCEventCD, GlobalUtil.FingersDEventCD, GlobalUtil.ChallengeBannerCD, GlobalUtil.GodMoveCD) =
            (_saved[0], _saved[1], _saved[2], _saved[3], _saved[4], _saved[5]);
    }

    /// <summary>
    /// Returns the live list: letters are added to it as later moves or checks fire them, so a test
    /// can assert on it several times.
    /// </summary>
    private static List<char> Watch(TestBoard board, bool on = true)
    {
        board.Session.OpenGoldFingers = on;
        var fired = new List<char>();
        board.Rules.EventDetector.Fired += fired.Add;
        return fired;
    }

    /// <summary>
    /// A set is in view already; moving X off its shelf brings the layer behind it forward, showing the goods that
    /// complete <paramref name="revealed"/> more sets.
    /// </summary>
    private static TestBoard Reveal(int revealed, bool emptyShelf)
    {
        int[] layer = revealed == 3 ? [A, B, C] : [A, B, 0];
        // With revealed 2, X goes to the last slot of shelf 2 and [A, B, 0] comes forward: A then
        // stands three times in view (one here, two on shelf 1), and so does B. The row of D is
        // the set in view from the start.
        var shelves = new List<ShelfSpec>
        {
            Plain([X, 0, 0], layer), Plain([A, A, 0], [X, X, 0]), Plain([B, B, 0]), Plain([D, D, D]),
        };
        if (revealed == 3) shelves.Add(Plain([C, C, 0]));
        // Three spare slots are enough to turn the praise for three sets from 'B' into 'A'.
        if (emptyShelf) shelves.Add(Plain([0, 0, 0]));
        return TestBoard.Of([.. shelves]);
    }

    [Theory]
    [InlineData(2, false, 'A')]
    [InlineData(3, false, 'B')]
    [InlineData(3, true, 'A')]
    public void A_move_that_brings_sets_into_view_is_praised_by_how_many(int revealed, bool emptyShelf, char praise)
    {
        TestBoard board = Reveal(revealed, emptyShelf);
        List<char> fired = Watch(board);
        Assert.True(board.Move(0, 0, 2, 2));
        Assert.Equal([praise], fired);
    }

    [Fact]
    public void With_the_switch_off_nothing_is_judged()
    {
        // The same board and move give 'B' when the switch is on, so the silence here comes from
        // the switch alone.
        TestBoard board = Reveal(3, false);
        List<char> fired = Watch(board, on: false);
        Assert.True(board.Move(0, 0, 2, 2));
        Assert.Empty(fired);
        Assert.DoesNotContain(board.Seen.Events, e => e.StartsWith("praise", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_move_after_a_booster_is_not_praised_and_the_next_one_is()
    {
        TestBoard board = TestBoard.Of(
            Plain([X, 0, 0], [A, B, C]), Plain([A, A, 0], [X, X, 0]), Plain([B, B, 0]), Plain([C, C, 0]), Plain([D, D, D]),
            Plain([Y, 0, 0], [E, F, G]), Plain([E, E, 0], [Y, Y, 0]), Plain([F, F, 0]), Plain([G, G, 0]));
        List<char> fired = Watch(board);
        board.Rules.EventDetector.OnUseGameItem();
        Assert.True(board.Move(0, 0, 2, 2));
        Assert.Empty(fired);
        // Shelves 5 to 8 repeat the pattern of shelves 0 to 3 with other goods: Y leaves shelf 5
        // and brings E, F and G forward, three sets again.
        Assert.True(board.Move(5, 0, 7, 2));
        Assert.Equal(['B'], fired);
    }

    [Fact]
    public void A_move_on_a_board_without_sets_and_with_room_that_makes_a_set_appear_is_praised_d()
    {
        // The front rows show one X, two A and two B, so no set is in view until the third A comes
        // forward on shelf 0.
        TestBoard board = TestBoard.Of(Plain([X, 0, 0], [A, 0, 0]), Plain([A, A, 0], [X, X, 0]), Plain([B, B, 0]), Plain([0, 0, 0], [B, 0, 0]));
        List<char> fired = Watch(board);
        Assert.True(board.Move(0, 0, 2, 2));
        Assert.Equal(['D'], fired);
    }

    /// <summary>A tight board: thirteen kinds, no set in view, two free slots, and the stack about to show a kind seen twice.</summary>
    private static TestBoard Tight() => TestBoard.Of(
        Plain([21, 22, 23]), Plain([24, 25, 26]), Plain([27, 28, 29]), Plain([30, 31, 0]), Plain([21, 33, 0]),
        Of(BoxTypes.Stack, [32], [21]));

    /// <summary>
    /// Runs the detector's calls in the order of a drop, without moving a good. The board stays as
    /// it was, so the same position can be judged repeatedly.
    /// </summary>
    private static void Judge(TestBoard board)
    {
        GameEventDetector detector = board.Rules.EventDetector;
        detector.SnapshotBeforeDrop(board[3]);
        detector.SnapshotBeforeElim();
        detector.CheckAfterDrop(board[3]);
    }

    [Fact]
    public void The_tight_board_praise_fires_once_until_a_booster_and_then_after_its_cooldown()
    {
        TestBoard board = Tight();
        List<char> fired = Watch(board);
        Judge(board);
        Judge(board);
        Assert.Equal(['E'], fired);
        Assert.Contains("ShowRunningdog", board.Messages);

        board.Rules.EventDetector.OnUseGameItem();
        Judge(board);
        Judge(board);
        Assert.Equal(['E'], fired);
        // The cooldown is 45 seconds in this class, so 46 seconds of board time carry it past its
        // end.
        board.Rules.Advance(GlobalUtil.ChallengeBannerCD + 1);
        Judge(board);
        Assert.Equal(['E', 'E'], fired);
    }

    [Fact]
    public void Fewer_than_eleven_kinds_on_the_board_is_never_tight()
    {
        // Ten kinds, 21 to 30, are in view, with 21 showing twice: one kind short of eleven.
        TestBoard board = TestBoard.Of(Plain([21, 22, 23]), Plain([24, 25, 26]), Plain([27, 28, 29]), Plain([30, 0, 0]), Of(BoxTypes.Stack, [21], [22]));
        List<char> fired = Watch(board);
        Judge(board);
        Assert.Empty(fired);
    }

    [Theory]
    [InlineData(false, 120, true)]
    [InlineData(true, 120, false)]
    [InlineData(false, 20, false)]
    public void The_way_out_is_praised_at_the_first_clear_after_the_tight_board_without_booster_or_ending_window(bool disqualified, int clock, bool praised)
    {
        TestBoard board = Tight();
        List<char> fired = Watch(board);
        Judge(board);
        if (disqualified) board.Rules.EventDetector.OnEventFDisqualify();
        // Set only after Judge, so the tight board itself is judged with 120 seconds left and just
        // the clear sees the shorter clock.
        board.Session.GameRemainSceonds = clock;
        board.Rules.EventDetector.SnapshotBeforeElim();
        board.Rules.EventDetector.CheckAfterElim(board[3]);
        Assert.Equal(praised, fired.Contains('F'));
        Assert.Equal(praised, board.Messages.Contains("ShowSidedog"));
    }

    [Fact]
    public void No_judgement_while_the_clock_shows_zero()
    {
        TestBoard board = Reveal(3, false);
        List<char> fired = Watch(board);
        board.Session.GameRemainSceonds = 0;
        Assert.True(board.Move(0, 0, 2, 2));
        Assert.Empty(fired);
    }
}
