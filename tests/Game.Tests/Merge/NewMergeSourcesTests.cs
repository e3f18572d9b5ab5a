/*
 * Checks where a NewMergeBoard gets its items from: the generator, the reward box, merge rewards,
 * the waiting list and bubbles. Each test sets the saved values first, then builds a board with a
 * fixed random seed, acts on it, and compares the returned outcome with what was written to
 * LocalData. Counters and the current tutorial are static, so the constructor resets the counters
 * and Dispose clears the tutorial.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

public sealed class NewMergeSourcesTests : MergeFixture
{
    private static readonly DateTime Now = MergeTables.ThemedOpen.AddHours(1);

    public NewMergeSourcesTests()
    {
        // Bubbles last 62 seconds, one may be on the board and two may be made per day. The bubble
        // test relies on all three values.
        Parameters[NewMergeBoard.BubbleSecondsRow] = "62";
        Parameters[NewMergeBoard.BubblesOnBoardRow] = "1";
        Parameters[NewMergeBoard.BubblesPerDayRow] = "2";
        GameData.currNewMergeQiPaoNum = 0;
        LocalData.NewMergeMaxQiPaoNum = 0;
        LocalData.NewMergeSaveID = "";
        LocalData.DivingItems = "";
    }

    public override void Dispose()
    {
        // The current tutorial is static and steers where the generator spawns, so leaving it set
        // would change later tests.
        GuideManager.currGuideVo = null;
        base.Dispose();
    }

    /// <summary>
    /// The board text must be saved before Load reads it. The waiting ids and prizes are refreshed
    /// here too, so tests set those lists before calling this.
    /// </summary>
    private NewMergeBoard Board(string text, int seed = 5)
    {
        At(Now);
        LocalData.NewMergeShowScore = text;
        var board = new NewMergeBoard(random: new RandomSource(seed));
        board.Load();
        board.UpdateSaveIDs();
        board.UpdatePaPaReward();
        return board;
    }

    /// <summary>
    /// Fills the cells with item 13 except the given index. Index 7 becomes cell 23: 7 / 5 + 1 = 2
    /// for the row and 7 % 5 + 1 = 3 for the column.
    /// </summary>
    private static string Full(int except = -1) =>
        string.Join("|", Enumerable.Range(0, NewMergeBoard.CellCount).Where(i => i != except).Select(i => $"{(i / 5 + 1) * 10 + i % 5 + 1}_13"));

    [Fact]
    public void The_generator_spends_one_energy_and_a_full_board_spends_nothing()
    {
        LocalData.NewMergeItemNum = 3;
        LocalData.NewMergeShowLevel = 1;
        // With a single free cell the spawn can only land at index 7. That fills the board, so the
        // second tap gives the tip and leaves the energy at 2.
        var b = Board(Full(except: 7));
        var o = b.OnClickBox();
        Assert.Equal((2, 7, "1", true), (LocalData.NewMergeItemNum, o.Spawns.Single().Cell, o.Spawns[0].Value, o.Saved));
        o = b.OnClickBox();
        Assert.Equal((NewMergeBoard.BoardFullText, 2, 0), (o.Tip, LocalData.NewMergeItemNum, o.Spawns.Count));
    }

    [Fact]
    public void Tutorial_2011_spawns_on_cell_3_and_an_occupied_cell_3_sends_it_elsewhere()
    {
        LocalData.NewMergeItemNum = 5;
        LocalData.NewMergeShowLevel = 1;
        GuideManager.currGuideVo = new GuideVo { Id = NewMergeBoard.GuideFirstSpawn, Step = 1 };
        Assert.Equal(3, Board("").OnClickBox().Spawns.Single().Cell);
        // Cell 14 is index 3, the place the tutorial wants. The spawn must not overwrite the 5
        // there, so it goes to another cell.
        var o = Board("14_5").OnClickBox();
        Assert.NotEqual(3, o.Spawns.Single().Cell);
        Assert.Equal("5", Board("14_5")[3].iconIDAndOther);
    }

    [Fact]
    public void No_energy_shows_the_reward_box_and_energy_counts_the_waiting_items()
    {
        LocalData.DivingItems = "13_2|30_1";
        LocalData.NewMergeItemNum = 0;
        var b = Board("");
        // Without energy the button counts the waiting prizes, 2 + 1 = 3, and shows the first of
        // them, 13.
        Assert.Equal((false, 3, 13), b.BoxButton());
        Assert.True(b.OnClickBox().OpenEnergyPage);
        var o = b.OnClickRewardBox();
        Assert.Equal(("13", "13_1|30_1", 2), (o.Spawns.Single().Value, LocalData.DivingItems, b.rewardGameGetItemNum));
        // One prize has been taken, so 4 energy and the 2 prizes left make 6.
        LocalData.NewMergeItemNum = 4;
        Assert.Equal((true, 6, 0), b.BoxButton());
        LocalData.NewMergeItemNum = 0;
        LocalData.DivingItems = "";
        b.UpdatePaPaReward();
        Assert.Equal((true, 0, 0), b.BoxButton());
        // After the event has ended, an empty energy count no longer leads to the energy page.
        At(NewMergeUtil.EndDate().AddSeconds(1));
        Assert.False(b.OnClickBox().OpenEnergyPage);
    }

    [Fact]
    public void Rewards_beyond_the_free_cells_all_go_to_the_waiting_list_in_one_flight_and_start_2014()
    {
        // Merging two 4s makes a 5, so this row's reward is what gets handed out. Level 6 is
        // already above 5, so no level rise holds the tutorial back.
        NewMergeItemCFG.items[5].Reward = "13_4";
        LocalData.NewMergeShowLevel = 6;
        // only 12 is free; 11 and 13 hold the two 4s, so the merge frees 11 and two of four rewards fit
        var b = Board(Full(except: 1).Replace("11_13", "11_4").Replace("13_13", "13_4"));
        var o = new NewMergeOutcome();
        // Counted before the drop, because the merge itself frees one more cell: 1 + 1 = 2 rewards
        // land and 4 - 2 = 2 wait.
        int before = b.EmptyCells().Count;
        Assert.Equal(NewMergeDrop.Merged, b.Drop(0, 2, o));
        Assert.Equal(before + 1, o.Spawns.Count);
        Assert.NotNull(o.ToWaitingList);
        Assert.Equal(4 - (before + 1), o.ToWaitingList!.Value.Ids.Count);
        Assert.Equal(string.Join(",", o.ToWaitingList.Value.Ids), LocalData.NewMergeSaveID);
        Assert.Equal(NewMergeBoard.GuideWaitingList, o.Guide);
        // once the list has items a tap gives one back to a free cell
        b[4].Clear();
        var back = b.OnClickSave();
        Assert.Equal((4, "13"), (back.Spawns.Single().Cell, back.Spawns[0].Value));
    }

    [Fact]
    public void A_level_rise_keeps_the_waiting_list_tutorial_for_later()
    {
        NewMergeItemCFG.items[5].Reward = "13_3";
        // Making a 5 at level 4 is a level rise. One of the three rewards still goes to the
        // waiting list, but the outcome carries no tutorial.
        LocalData.NewMergeShowLevel = 4;
        var b = Board(Full(except: 1).Replace("11_13", "11_4").Replace("13_13", "13_4"));
        var o = new NewMergeOutcome();
        b.Drop(0, 2, o);
        Assert.Equal((5, 0), (o.LevelUp, o.Guide));
        Assert.NotNull(o.ToWaitingList);
    }

    [Theory]
    [InlineData(0, 0, 1)]   // a free bubble
    [InlineData(0, 2, 0)]   // the day's cap
    [InlineData(1, 0, 0)]   // the board's cap
    public void A_merge_makes_a_bubble_only_under_both_caps(int onBoard, int today, int made)
    {
        // Two 2s merge into a 3, whose row gives the reward and the bubble. The cases differ only
        // in the two counters, so those alone decide whether a bubble appears.
        NewMergeItemCFG.items[3].Reward = "13_1";
        NewMergeItemCFG.items[3].QiPao = 100;
        LocalData.NewMergeShowLevel = 5;
        GameData.currNewMergeQiPaoNum = onBoard;
        LocalData.NewMergeMaxQiPaoNum = today;
        var b = Board("11_2|12_2");
        var o = new NewMergeOutcome();
        b.Drop(0, 1, o);
        var bubbles = o.Spawns.Where(s => s.Value.StartsWith("3_2,")).ToList();
        Assert.Equal(made, bubbles.Count);
        // The bubble carries its expiry time: 09:00:00 plus the 62 seconds is 09:01:02.
        if (made == 1) Assert.Equal("3_2,2027/01/04/09/01/02", bubbles[0].Value);
        Assert.Equal(today + made, LocalData.NewMergeMaxQiPaoNum);
    }
}
