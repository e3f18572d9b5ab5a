/*
 * Checks the themed board's rules: loading and saving, drops, covers, bubbles, the generator and
 * the idle hint. Board sets the clock and the saved text, then loads a NewMergeBoard with a seeded
 * random source, so each case is one line of text. In that text a cell is named by row and column,
 * while Drop and the indexer take a plain index from 0 to 29. Drops change the board in place, and
 * Value reads a cell back by its position.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

public sealed class NewMergeBoardTests : MergeFixture
{
    private static readonly DateTime Now = MergeTables.ThemedOpen.AddHours(1);

    /// <summary>
    /// The clock is set before Load because loading compares bubble end times with it. The fixed
    /// seed makes random choices repeat.
    /// </summary>
    private NewMergeBoard Board(string text, int seed = 3)
    {
        At(Now);
        LocalData.NewMergeShowScore = text;
        var board = new NewMergeBoard(random: new RandomSource(seed));
        board.Load();
        return board;
    }

    /// <summary>
    /// Turns a row and column position into an index: 11 is 0, 15 is 4, 21 is 5 and 65 is 29.
    /// </summary>
    private static string Value(NewMergeBoard b, int gridPos) => b[NewMergeBoard.IndexOf(gridPos)].iconIDAndOther;

    [Fact]
    public void Missing_and_zero_positions_save_as_zero_and_stages_pick_their_cover()
    {
        var b = Board("11_3|12_0|21_4_1,2|22_5_1,5|23_6_1,0|24_7_1,1");
        // The cover follows the stage after the comma, held to at most 3: stage 5 gives 3, and
        // stage 0 or no stage gives 0.
        Assert.Equal((0, 2, 3, 0, 1), (b[0].CoverPool, b[5].CoverPool, b[6].CoverPool, b[7].CoverPool, b[8].CoverPool));
        b.Save();
        // Save writes the whole board, so the missing 13 looks the same as the given 12_0. There
        // is no bar at the end, so the split gives exactly one part per cell.
        Assert.StartsWith("11_3|12_0|13_0|14_0|15_0|21_4_1,2|", LocalData.NewMergeShowScore);
        Assert.EndsWith("|65_0", LocalData.NewMergeShowScore);
        Assert.Equal(NewMergeBoard.CellCount, LocalData.NewMergeShowScore.Split('|').Length);
    }

    [Fact]
    public void An_ended_bubble_becomes_item_17_and_a_running_one_is_counted()
    {
        // The clock stands at 09:00, so the first bubble ended one second ago and the second has
        // an hour left.
        var b = Board("11_3_2,2027/01/04/08/59/59|12_4_2,2027/01/04/10/00/00");
        Assert.Equal(("17", 1, true), (Value(b, 11), b.bubbleCount, b[1].isHaveAD));
    }

    [Fact]
    public void An_equal_item_onto_a_locked_one_merges_and_opens_when_the_reduction_reaches_zero()
    {
        // The reduction is read for the cell merged into: 12 goes from stage 1 to 0 and opens,
        // while 13 loses nothing. 13 is also the neighbour of 12, and its 0 keeps the first merge
        // from lowering it.
        NewMergeCloudCFG.items[12] = new NewMergeCloudVo { id = 12, reduceNum = 1 };
        NewMergeCloudCFG.items[13] = new NewMergeCloudVo { id = 13, reduceNum = 0 };
        var b = Board("11_3|12_3_1,1|14_3|13_3_1,1");
        Assert.Equal(NewMergeDrop.Merged, b.Drop(0, 1));
        Assert.Equal(("0", "4", 0), (Value(b, 11), Value(b, 12), b[1].gridStage));
        // a cell whose reduction is 0 stays locked after the merge
        Assert.Equal(NewMergeDrop.Merged, b.Drop(3, 2));
        Assert.Equal("4_1,1", Value(b, 13));
        // a different item on a locked one comes back
        var c = Board("11_3|12_4_1,1");
        Assert.Equal((NewMergeDrop.Returned, "3"), (c.Drop(0, 1), Value(c, 11)));
    }

    [Fact]
    public void A_merge_lowers_covered_neighbours_in_its_row_and_at_five_but_not_across_a_row_end()
    {
        // These reductions also apply when a merge happens next to the cell, so each merge takes
        // one stage off a neighbour it reaches.
        foreach (int pos in (int[])[13, 15, 21, 22, 31]) NewMergeCloudCFG.items[pos] = new NewMergeCloudVo { id = pos, reduceNum = 1 };
        var b = Board("11_2|12_2|13_5_1,2|22_5_1,3|15_6_1,2|21_7_1,2|24_8_1,1");
        // merging into 12: 13 at +1 lowers; 22 at +5 too
        b.Drop(0, 1);
        Assert.Equal(("3", "5_1,1"), (Value(b, 12), Value(b, 13)));
        // 12 has index 1 and 22 has index 6, five further on, which is the cell right below. Its
        // stage falls from 3 to 2.
        Assert.Equal("5_1,2", Value(b, 22));
        // merging into 21: 22 at +1 and 31 at +5 lower, 15 at −1 is the previous row's far end
        var c = Board("11_2|21_2|22_5_1,3|15_6_1,2|24_8_1,1|31_9_1,2");
        c.Drop(0, 5);
        Assert.Equal(("3", "5_1,2", "6_1,2", "8_1,1", "9_1,1"), (Value(c, 21), Value(c, 22), Value(c, 15), Value(c, 24), Value(c, 31)));
    }

    [Fact]
    public void Equal_tops_swap_with_their_unpaid_bundles_and_save_and_a_bubble_never_merges()
    {
        // The fixture leaves item 11 unmarked, so it is made a top item here; otherwise the drop
        // would not be handled as a swap of tops.
        NewMergeItemCFG.items[11].Highest = 1;
        var b = Board("11_11_3,2|12_11");
        Assert.Equal(NewMergeDrop.TopsSwapped, b.Drop(0, 1));
        Assert.Equal(("11", "11_3,2"), (Value(b, 11), Value(b, 12)));
        // The test never calls Save, so this shows that the drop itself saved the board.
        Assert.Contains("12_11_3,2", LocalData.NewMergeShowScore, StringComparison.Ordinal);
        // Both cells hold item 4, but the bubble makes it a plain swap, and its end time moves
        // along with it.
        var c = Board("11_4_2,2027/01/04/10/00/00|12_4");
        Assert.Equal(NewMergeDrop.Swapped, c.Drop(0, 1));
        Assert.Equal(("4", "4_2,2027/01/04/10/00/00"), (Value(c, 11), Value(c, 12)));
    }

    [Fact]
    public void Reaching_the_top_notes_the_level_and_its_bundles()
    {
        LocalData.NewMergeShowLevel = 10;
        var b = Board("11_10|12_10");
        // Three bundles are listed, so the new top item carries "3,3", where the last number is
        // how many are still to be paid.
        b.bigFishReward = "13_1|13_2|30_1";
        Assert.Equal(NewMergeDrop.Merged, b.Drop(0, 1));
        Assert.Equal(("11_3,3", 11), (Value(b, 12), LocalData.NewMergeShowLevel));
    }

    [Fact]
    public void The_generator_gives_item_1_at_level_1_and_splits_85_to_15_later()
    {
        var b = Board("");
        LocalData.NewMergeShowLevel = 1;
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(1, b.GeneratorItem()));
        LocalData.NewMergeShowLevel = 2;
        // At 15 percent, 2000 draws should give about 300 twos. The range allows 80 either way,
        // about five standard deviations, and the seed makes the result repeat.
        int twos = Enumerable.Range(0, 2000).Count(_ => b.GeneratorItem() == 2);
        Assert.InRange(twos, 220, 380);
    }
    // board text, then the hint's kind and the cells it may name (any of them)
    [Theory]
    [InlineData("11_3|12_3|13_21|14_11", NewMergeHint.Kinds.Tap, "3")]
    [InlineData("11_3|12_3|13_21|14_11_1,2", NewMergeHint.Kinds.Nudge, "0,1")]
    [InlineData("11_3|12_3_2,2027/01/04/10/00/00|13_24|14_40|15_40", NewMergeHint.Kinds.Tap, "2")]
    [InlineData("11_3|12_40|13_40|14_29|21_21_1,2", NewMergeHint.Kinds.Tap, "3")]
    [InlineData("11_3|12_40", NewMergeHint.Kinds.Tap, "0,1")]
    [InlineData("11_3_1,2|12_0", NewMergeHint.Kinds.None, "")]
    [InlineData("", NewMergeHint.Kinds.None, "")]
    public void The_idle_hint_prefers_the_whale_then_pairs_then_the_side_tops_then_anything(string board, NewMergeHint.Kinds kind, string cells)
    {
        // An empty text would split into one empty part that int.Parse rejects, so it is turned
        // into an empty list first.
        var allowed = cells.Length == 0 ? [] : cells.Split(',').Select(int.Parse).ToArray();
        // Where several cells are equally good the hint may pick any of them, so five seeds are
        // tried and each pick must be allowed.
        for (int seed = 1; seed <= 5; seed++)
        {
            var hint = Board(board, seed).CreateGuide();
            Assert.Equal(kind, hint.Kind);
            if (kind == NewMergeHint.Kinds.None) continue;
            Assert.Contains(hint.CellA, allowed);
            // CellA is already known to be 0 or 1, so a sum of 1 means that the hint names both
            // cells, in either order.
            if (kind == NewMergeHint.Kinds.Nudge) Assert.Equal(1, hint.CellA + hint.CellB);
        }
    }
}
