/*
 * Runs the two board-side guides against small boards with no level loaded: the idle hint, which
 * shows a hand after a quiet spell, and the first level's lock, which leaves one good free. Each
 * test builds a board, instantiates a guide from its template and points its boxes at the board's
 * shelves. It then drives the guide with simulated time and messages, and reads back the shown
 * count, the isGuide marks and which moves the board accepts. Time passes only through RunSeconds
 * and RunFrames.
 */
using Quillamar.Engine.Rendering;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Puzzle;
using Quillamar.Game.Tests.Puzzle.Shelves;
using static Quillamar.Game.Tests.Puzzle.Shelves.ShelfSpec;

namespace Quillamar.Game.Tests.LevelFlow;

/// <summary>The board-side guides of the first levels on small boards: the idle hint's loop and the first level's lock.</summary>
public sealed class LevelGuidesTests : LevelStartFixture
{
    /// <summary>
    /// Three distinct kinds; a 0 in a shelf row is an empty slot.
    /// </summary>
    private const int A = 11, B = 12, C = 13;

    // on level 6 a hand needs a shelf with goods behind its front row
    private TestBoard _board = TestBoard.Of(Plain([A, B, 0], [C, B, C]), Plain([A, C, 0]));

    private LevelIdleGuide IdleGuide(int level)
    {
        // The lambda reads the _board field on each call, so a test that assigns another board
        // later changes what the running guide sees.
        var guide = World.Templates.Instantiate(LevelIdleGuide.TemplatePath)!.GetComponent<LevelIdleGuide>()!;
        guide.boxes = () => _board.Rules.boxs;
        guide.Init(level);
        RunFrames(1);
        return guide;
    }

    private static void Send(string message) => EventSystem.SendMessage(message, EventSystem.EmptyArgs);

    [Theory]
    [InlineData("LevelIdleGuideStart")]
    [InlineData("PressDownItem")]
    public void On_level_two_the_hand_waits_for_a_closed_tutorial_or_a_press(string message)
    {
        LevelIdleGuide guide = IdleGuide(2);
        // Far longer than the idle time, so a zero count shows that level 2 does not start
        // counting by itself.
        RunSeconds(20);
        Assert.Equal(0, guide.shownCount);

        Send(message);
        RunSeconds(LevelIdleGuide.IDLE_TIME + 0.1);

        Assert.Equal(1, guide.shownCount);
        Assert.True(guide.handPos.ActiveSelf);
        Assert.Equal(A, guide.lastHint!.Value.Good.goodId);
    }

    [Fact]
    public void Each_press_starts_the_idle_count_again()
    {
        // Ten seconds pass in all, but only five since the press, so no hand yet; 2.1 more make
        // 7.1 since the press, which is past the idle time.
        LevelIdleGuide guide = IdleGuide(6);
        RunSeconds(5);
        Send("PressDownItem");
        RunSeconds(5);
        Assert.Equal(0, guide.shownCount);

        RunSeconds(2.1);
        Assert.Equal(1, guide.shownCount);
    }

    [Fact]
    public void A_stop_keeps_the_hand_away_until_the_board_is_handed_back()
    {
        LevelIdleGuide guide = IdleGuide(6);
        RunSeconds(LevelIdleGuide.IDLE_TIME + 0.5);
        Assert.Equal(1, guide.shownCount);

        Send("LevelIdleGuideStop");
        Assert.False(guide.handPos.ActiveSelf);
        // Several idle times long: the stop must hold until the update message, not merely restart
        // the count.
        RunSeconds(30);
        Assert.Equal(1, guide.shownCount);

        Send("LevelIdleGuideUpdate");
        RunSeconds(LevelIdleGuide.IDLE_TIME + 0.1);
        Assert.Equal(2, guide.shownCount);
    }

    [Fact]
    public void No_hint_is_looked_for_while_a_window_blocks_the_board_and_a_board_without_moves_is_tried_again()
    {
        GameData.GameCanControl = 1;
        // Both shelves are full, so no good has a slot to go to. After control returns, the guide
        // must live through finding nothing and still hint on the next board.
        _board = TestBoard.Of(Plain([A, B, C]), Plain([C, B, A]));
        LevelIdleGuide guide = IdleGuide(6);
        RunSeconds(20);
        GameData.GameCanControl = 0;
        RunSeconds(3);
        Assert.Equal(0, guide.shownCount);

        _board = TestBoard.Of(Plain([A, B, 0], [C, B, C]), Plain([A, C, 0]));
        RunSeconds(LevelIdleGuide.IDLE_TIME + 0.1);
        Assert.Equal(1, guide.shownCount);
    }

    [Fact]
    public void On_level_one_only_the_guided_good_moves_until_the_first_row_clears()
    {
        // The A in the middle of the second shelf completes the first shelf's A, A; it is the good
        // at shelf 1, slot 1.
        _board = TestBoard.Of(Plain([A, A, 0]), Plain([B, A, C], [B, C, B]), Plain([C, 0, 0]));
        var guide = World.Templates.Instantiate(LevelGuide.TemplatePath)!.GetComponent<LevelGuide>()!;
        guide.boxes = () => _board.Rules.boxs;
        RunSeconds(0.8);
        // the goods of the test board have no pictures: the ghost gets one, as the board's goods would give it
        guide.item.Sprite = ShapeSprites.Disc(new HeadlessDisplay(), "ghost", 100);
        RunSeconds(1);

        GoodItem guided = _board[1].FrontGoodsMap[1]!;
        // isGuide marks a locked good, so the guided one is the exception. Move takes shelf and
        // slot, then target shelf and slot: B at 1.0 is refused, A at 1.1 goes to 0.2.
        Assert.False(guided.isGuide);
        Assert.All(_board.Rules.boxs.SelectMany(Goods).Where(g => g != guided), g => Assert.True(g.isGuide));
        Assert.False(_board.Move(1, 0, 0, 2));
        Assert.True(_board.Move(1, 1, 0, 2));

        // The merge message is sent by hand; it must unlock all the goods, those in back layers
        // included, and end the guide.
        Send("GoodMerge");
        RunFrames(1);
        Assert.All(_board.Rules.boxs.SelectMany(Goods), g => Assert.False(g.isGuide));
        Assert.True(guide.IsDestroyed);
    }

    [Fact]
    public void On_a_first_level_whose_second_shelf_completes_no_row_the_guide_frees_a_good_that_does()
    {
        // the second good of the second shelf (B) has no row to complete on the first shelf; the A of the third does
        _board = TestBoard.Of(Plain([A, A, 0]), Plain([B, B, 0]), Plain([A, B, 0]));
        LevelGuide guide = StartFirstLevelGuide();

        GoodItem guided = _board[2].FrontGoodsMap[0]!;
        Assert.Same(guided, guide.guided);
        Assert.Same(_board[0].slots[2], guide.destination);
        Assert.All(_board.Rules.boxs.SelectMany(Goods).Where(g => g != guided), g => Assert.True(g.isGuide));
        // The B at 1.1 is refused although the slot at 2.2 is empty: the lock decides, not the
        // room.
        Assert.False(_board.Move(1, 1, 2, 2));
        Assert.True(_board.Move(2, 0, 0, 2));
    }

    [Fact]
    public void A_first_level_board_without_a_row_to_complete_is_not_locked()
    {
        // Each shelf holds two different kinds, so no single move makes three alike. A lock here
        // would leave the player with no guided move, so the guide must go without marking
        // anything.
        _board = TestBoard.Of(Plain([A, B, 0]), Plain([B, C, 0]), Plain([C, A, 0]));
        LevelGuide guide = StartFirstLevelGuide();

        Assert.True(guide.IsDestroyed);
        Assert.All(_board.Rules.boxs.SelectMany(Goods), g => Assert.False(g.isGuide));
    }

    private LevelGuide StartFirstLevelGuide()
    {
        var guide = World.Templates.Instantiate(LevelGuide.TemplatePath)!.GetComponent<LevelGuide>()!;
        guide.boxes = () => _board.Rules.boxs;
        // The ghost's picture is set between the two waits, after the guide has had time to set
        // itself up and before it is checked.
        RunSeconds(0.8);
        guide.item.Sprite = ShapeSprites.Disc(new HeadlessDisplay(), "ghost", 100);
        RunSeconds(1);
        return guide;
    }

    /// <summary>
    /// Front row and back layers together; OfType drops the empty slots, which are null.
    /// </summary>
    private static IEnumerable<GoodItem> Goods(Box box) =>
        box.FrontGoodsMap.Concat(box.Layers.SelectMany(l => l.GoodsMap)).OfType<GoodItem>();
}
