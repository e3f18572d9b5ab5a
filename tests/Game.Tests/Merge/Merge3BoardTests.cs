/*
 * Tests the merge board's rules directly on Merge3Board, without its window. The Board helper
 * stores a level and a board text in LocalData and builds from them; the calls for drops and taps
 * change cells, save when something changed, and return an outcome listing the sounds, animations,
 * spawns and popups to play. In the text, entries are cell_item with an optional tail: "_1,n" is a
 * cover of stage n, "_2,time" a bubble and "_3,n" a top item with n taps left. Entry 50 is not a
 * cell but the animal's reward count. Tests compare the cells, the outcome and the saved text.
 */
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

/// <summary>
/// The 7 × 7 board's rules on the fixture tables: 11 → 12 is the main chain (12 the top with five click rewards),
/// 13 and 14 coins, 15 a chest, 16 a game item, 29 the feed chain, 34 → 42 the branch, 43 the box key; cloud 1 covers
/// the top row and cloud 2 cells 35 and 36.
/// </summary>
public sealed class Merge3BoardTests : MergeFixture
{
    private static readonly DateTime Inside = MergeTables.SmallOpen.AddDays(2);

    /// <summary>
    /// Keeps the real item table, which is static, so that Dispose can put it back after the
    /// constructor has replaced it.
    /// </summary>
    private readonly OrderedDictionary<int, ItemVo> _items = ItemCFG.items;

    public Merge3BoardTests()
    {
        // payouts go through the inventory, which logs to analytics
        _ = new World(new ManualClock(1.0 / 60));
        FireBaseManager.ResetInstance();
        BackendServices.Analytics = new Data.Analytics.RecordingAnalytics();
        FireBaseManager.Instance!.Init();
        ItemCFG.items = new OrderedDictionary<int, ItemVo>
        {
            [1] = new ItemVo { Id = 1, Type = 1 },
            [20005] = new ItemVo { Id = 20005, Type = 2, SubType = 20005 },
            [20006] = new ItemVo { Id = 20006, Type = 2, SubType = 20006 },
        };
        // The clock is set inside the event before StartMerge3 runs.
        At(Inside);
        Merge3Util.StartMerge3();
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 2;
    }

    public override void Dispose()
    {
        ItemCFG.items = _items;
        base.Dispose();
    }

    /// <summary>
    /// Writes a time in the form that bubble entries carry as their end time.
    /// </summary>
    private static string Stamp(DateTime t) => DateUtil.GetStrFromDateTime(t);

    /// <summary>
    /// Level and text must be stored before Build reads them. A test may call this again for a
    /// fresh board, which replaces the saved state of the one before.
    /// </summary>
    private Merge3Board Board(string text, int level = 0)
    {
        LocalData.Merge3Level = level;
        LocalData.Merge3ShowScore = text;
        var board = new Merge3Board();
        board.Build();
        return board;
    }

    /// <summary>
    /// Reads the saved text, not the board in memory, so it proves that a save took place. Last
    /// makes a later entry for the same cell win, as in the build, and throws if the cell is
    /// missing.
    /// </summary>
    private static string Saved(int cell) =>
        MergeStrings.ReadSmallBoard(LocalData.Merge3ShowScore).Cells.Last(c => c.Cell == cell).Content;

    // ---- build ----

    [Fact]
    public void The_build_reads_covers_bubbles_and_later_entries_and_writes_the_board_back()
    {
        string live = Stamp(Inside.AddMinutes(5)), gone = Stamp(Inside.AddMinutes(-1));
        var board = Board($"0_11_1,1|1_11_1,2|2_14_2,{gone}|3_15_2,{live}|4_11|4_34|50_2");
        // Stage 1 is half open and shows its item; stage 2 is closed and hides it.
        Assert.Equal((1, true), (board[0].coverStage, board[0].IconVisible));
        Assert.Equal((2, false), (board[1].coverStage, board[1].IconVisible));
        // This bubble ended a minute before the build, so its item 14 is replaced by a plain 13;
        // only the running one in cell 3 counts as a bubble.
        Assert.Equal(("13", false), (board[2].iconIDAndOther, board[2].isHaveAD));
        Assert.True(board[3].isHaveAD);
        Assert.Equal(1, GameData.currMerge3BubbleNum);
        Assert.Equal(34, board[4].iconID);
        Assert.Equal(("0", 2), (board[5].iconIDAndOther, board.animalRewardCount));
        // written back at once: the expired bubble as a coin, a missing cell as "0", the animal last
        Assert.Equal("13", Saved(2));
        // Cells run from 0 to 48, so this is the last one, absent from the input and filled in by
        // the save.
        Assert.Equal("0", Saved(48));
        Assert.EndsWith("|50_2", LocalData.Merge3ShowScore);
    }

    [Fact]
    public void An_empty_board_string_fills_nothing_and_is_not_saved()
    {
        var board = Board("");
        Assert.False(board.IsBuilt);
        Assert.All(board.Cells, c => Assert.Equal(0, c.iconID));
        Assert.Equal("", LocalData.Merge3ShowScore);
        // A board that was never built must not overwrite the saved text, even when asked to save.
        board.SaveItemData();
        Assert.Equal("", LocalData.Merge3ShowScore);
    }

    [Fact]
    public void Clouds_from_the_next_one_on_mark_their_cells_and_none_once_all_are_open()
    {
        // At level 1 the first cloud has opened and cloud 2 is next, so cells 35 and 36 are
        // covered and the top row, from 42, is free.
        var board = Board("0_11|50_0", level: 1);
        Assert.Equal(2, board.curKeyVo!.Id);
        Assert.Equal([35, 36], board.cloudCells[2]);
        Assert.True(board[35].isHaveCover);
        Assert.False(board[42].isHaveCover);
        board = Board("0_11|50_0", level: 0);
        Assert.Equal([42, 43, 44, 45, 46, 47, 48], board.cloudCells[1]);
        // Level 5 is past both clouds, which leaves no next one.
        board = Board("0_11|50_0", level: 5);
        Assert.Null(board.curKeyVo);
        Assert.Empty(board.cloudCells);
    }

    // ---- drops ----

    public static TheoryData<string, int, string, string, bool> Drops => new()
    {
        // board, target, cell 0 after, target after, saved
        { "0_11|1_0|50_0", 1, "0", "11", true },
        { "0_11|1_11_1,2|50_0", 1, "11", "11_1,2", false },
        { "0_11|35_11|50_0", 35, "11", "11", false },
        { "0_11|1_34_1,1|50_0", 1, "11", "34_1,1", false },
        { "0_11|1_34_3,1|50_0", 1, "34_3,1", "11", true },
        { "0_13_2,B|1_13|50_0", 1, "13", "13_2,B", true },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void The_drop_rule_moves_refuses_and_swaps_with_tails(string text, int target, string from, string to, bool saved)
    {
        // B in a row becomes the bubble's end time, five minutes after Inside, so the bubble is
        // still running when the board is built.
        text = text.Replace("B", Stamp(Inside.AddMinutes(5)));
        var board = Board(text, level: 1);
        // Written after the build, which saves by itself, so any later change of the text can only
        // come from the drop.
        LocalData.Merge3ShowScore = "marker";
        var o = board.ChangeTwoItem(0, target);
        // An empty cell takes the item and an open, different one swaps with it, tail included.
        // Closed and clouded cells refuse even an equal item, a half-open cell refuses a different
        // one, and a bubble swaps with its equal instead of merging.
        Assert.Equal((from, to.Replace("B", Stamp(Inside.AddMinutes(5)))), (board[0].iconIDAndOther, board[target].iconIDAndOther));
        Assert.Equal(saved, o.Saved);
        Assert.Equal(saved, LocalData.Merge3ShowScore != "marker");
        // A refused drop sends the dragged item back to its own cell; an accepted one moves the
        // frame to the target.
        Assert.Equal(!saved, o.Has(Merge3PlayKind.ResetChild, 0));
        if (saved) Assert.Equal(target, board.frameCell);
    }

    [Fact]
    public void An_equal_item_onto_a_half_open_cell_merges_and_thins_the_closed_neighbours_only()
    {
        // cell 8 half-open with 13, its neighbours: 15 closed (stage 3), 1 closed (stage 2), 7 half-open, 9 plain
        var board = Board("0_13|8_13_1,1|15_34_1,3|1_11_1,2|7_13_1,1|9_14|50_0");
        // Rows are 7 wide, so the neighbours of cell 8 are 1, 7, 9 and 15. The merge makes 14 and
        // clears the cover of cell 8, then takes one stage off the closed ones: 3 to 2 in cell 15
        // and 2 to 1 in cell 1. Cell 7 is at stage 1 already and stays there.
        var o = board.ChangeTwoItem(0, 8);
        Assert.Equal(("14", 0), (board[8].iconIDAndOther, board[8].coverStage));
        Assert.Equal("34_1,2", board[15].iconIDAndOther);
        Assert.Equal("11_1,1", board[1].iconIDAndOther);
        Assert.Equal((1, "13_1,1"), (board[7].coverStage, board[7].iconIDAndOther));
        Assert.Equal("0", board[0].iconIDAndOther);
        Assert.Contains(o.Plays, p => p.Kind == Merge3PlayKind.Sound && p.Text == "Merge3_Tile_Unlock");
        Assert.True(o.Has(Merge3PlayKind.Vibrate, 8));
        Assert.True(o.Saved);
    }

    [Fact]
    public void A_main_chain_merge_raises_the_level_only_above_it_marks_the_atlas_and_gives_the_top_its_taps()
    {
        var board = Board("0_11|1_11|2_11|3_11|50_0", level: 0);
        var o = board.ChangeTwoItem(0, 1);
        // Item 12 is the top of its chain and arrives with the tail "3,5", its five taps; the
        // level rises from 0 to 12.
        Assert.Equal(("12_3,5", 12), (board[1].iconIDAndOther, LocalData.Merge3Level));
        Assert.Equal(12, o.LevelUp);
        Assert.True(o.AtlasChanged);
        Assert.Equal(1, GlobalUtil.activeGuideGridIndex);
        Assert.Equal("12_3,5", Saved(1));
        // the same merge again: the level is not above its value, the atlas entry is set already
        o = board.ChangeTwoItem(2, 3);
        Assert.Null(o.LevelUp);
        Assert.False(o.AtlasChanged);
        Assert.False(board.isUpdateLevel);
    }

    [Fact]
    public void Top_items_onto_an_equal_top_swap_with_their_unpaid_taps_and_save()
    {
        var board = Board("0_12_3,2|1_12_3,4|50_0", level: 12);
        // There is nothing above 12 to merge into, so the two change places and the counts 2 and 4
        // travel with them.
        var o = board.ChangeTwoItem(0, 1);
        Assert.Equal(("12_3,4", "12_3,2"), (board[0].iconIDAndOther, board[1].iconIDAndOther));
        Assert.True(o.Saved);
        Assert.Contains("0_12_3,4", LocalData.Merge3ShowScore, StringComparison.Ordinal);
        Assert.Contains("1_12_3,2", LocalData.Merge3ShowScore, StringComparison.Ordinal);
    }

    [Fact]
    public void Drags_are_refused_on_half_open_closed_clouded_and_empty_cells()
    {
        string live = Stamp(Inside.AddMinutes(5));
        var board = Board($"0_11|1_11_1,1|2_11_1,2|3_0|4_13_2,{live}|42_11|50_0");
        // In order: open item, half-open, closed, empty, and a running bubble, which may be
        // dragged.
        Assert.Equal([true, false, false, false, true], Enumerable.Range(0, 5).Select(board.CanDrag).ToArray());
        Assert.False(board.CanDrag(42));
        // lights: an equal open item lights, a bubble or the dragged cell itself does not
        Assert.True(board.IsMergeTarget(0, 1));
        // Cell 1, though half open and not draggable itself, is a target for the equal 11; the
        // dragged cell and the closed cell 2 are not.
        Assert.False(board.IsMergeTarget(0, 0));
        Assert.False(board.IsMergeTarget(0, 2));
    }

    // ---- taps ----

    [Fact]
    public void A_first_tap_selects_and_a_second_pays_a_coin_and_empties_the_cell()
    {
        var board = Board("0_13|1_11|2_13|50_0");
        int coins = LocalData.GoldCoin;
        var o = board.OnClick(0);
        Assert.Equal((0, 0), (board.selectItem, board.frameCell));
        Assert.False(o.Saved);
        o = board.OnClick(0);
        Assert.Equal(coins + 100, LocalData.GoldCoin);
        // After the payout both the frame and the selection go back to -1, so the empty cell keeps
        // neither.
        Assert.Equal(("0", -1, -1), (board[0].iconIDAndOther, board.frameCell, board.selectItem));
        Assert.True(o.Has(Merge3PlayKind.FlyReward, 0));
        Assert.Equal("0", Saved(0));
        // another cell's tap moves the selection: no payout
        board.OnClick(1);
        board.OnClick(2);
        // Cell 2 also holds a coin, but this is its first tap since cell 1 was selected, so it is
        // only selected.
        Assert.Equal((2, 2, "13", coins + 100), (board.frameCell, board.selectItem, board[2].iconIDAndOther, LocalData.GoldCoin));
    }

    [Fact]
    public void A_chest_shows_its_tip_first_and_pays_through_the_popup_on_the_second_tap()
    {
        var board = Board("0_15|50_0");
        int before = ItemUtil.GetCount(20005);
        Assert.True(board.OnClick(0).Has(Merge3PlayKind.ChestTip, 0));
        var o = board.OnClick(0);
        Assert.Equal([(20005, 1)], Pairs(o.RewardPopup!));
        Assert.Equal(before + 1, ItemUtil.GetCount(20005));
        Assert.Equal("0", board[0].iconIDAndOther);
    }

    /// <summary>
    /// The reward entry is picked by the taps left, not by the taps made: a full item with 5 left
    /// gives "13_5", meaning five of item 13.
    /// </summary>
    public static TheoryData<int, string, string> TopTaps => new()
    {
        // taps left, entry handed over, text after
        { 1, "13_1", "0" },
        { 3, "15_1", "12_3,2" },
        { 5, "13_5", "12_3,4" },
    };

    [Theory]
    [MemberData(nameof(TopTaps))]
    public void A_top_item_hands_the_entry_of_its_taps_left_and_empties_on_the_last(int left, string entry, string after)
    {
        var board = Board($"0_12_3,{left}|50_0", level: 12);
        var o = board.OnClick(0);
        // the entry's items fly out of the top item into free cells
        Assert.Equal(Merge3Board.ExpandRewards(entry), o.Spawns.Select(static s => int.Parse(s.Content)).Order());
        Assert.All(o.Spawns, s => Assert.Equal((Merge3SpawnFrom.Cell, 0), (s.From, s.Source)));
        Assert.Equal(after, board[0].iconIDAndOther);
        Assert.Equal(after, Saved(0));
        Assert.Equal(-1, board.selectItem);
        Assert.Equal(["click"], o.Anims(0));
    }

    [Fact]
    public void A_top_item_without_taps_left_and_a_half_open_cell_only_play_click()
    {
        // Cell 0 holds a top item with no tail, so there is no tap to spend.
        var board = Board("0_12|1_11_1,1|50_0", level: 12);
        var o = board.OnClick(0);
        Assert.Empty(o.Spawns);
        Assert.False(o.Saved);
        o = board.OnClick(1);
        Assert.Equal(["click"], o.Anims(1));
        // A half-open cell gets the frame but is never selected, so a second tap cannot turn into
        // a payout.
        Assert.Equal((1, -1), (board.frameCell, board.selectItem));
        Assert.False(o.Saved);
    }

    [Fact]
    public void The_feed_top_stays_while_the_animal_holds_spawns_and_flies_off_otherwise()
    {
        // Makes 29 the top of the feed chain for this test, as only the top can be fed to the
        // animal.
        Merge3ItemCFG.items[29].Highest = 1;
        var board = Board("0_29|50_2");
        board.OnClick(0);
        var o = board.OnClick(0);
        // The animal still holds 2 rewards, so the item is kept and stays clickable.
        Assert.True(o.Has(Merge3PlayKind.CowHand, 0));
        Assert.Equal(("29", true), (board[0].iconIDAndOther, board[0].canClick));
        board = Board("0_29|50_0");
        board.OnClick(0);
        o = board.OnClick(0);
        Assert.True(o.Has(Merge3PlayKind.FeedAnimal, 0));
        // Clicks on the cell are locked while the item flies off; FlightAway then empties it and
        // unlocks it, so it has to be called when the flight ends.
        Assert.False(board[0].canClick);
        Assert.False(board.OnClick(0).FrameClicked);
        board.FlightAway(0);
        Assert.Equal(("0", true), (board[0].iconIDAndOther, board[0].canClick));
    }

    [Fact]
    public void A_bubble_opens_its_tip_and_clouded_cells_take_no_tap()
    {
        string live = Stamp(Inside.AddMinutes(5));
        var board = Board($"0_13_2,{live}|42_11|50_0");
        var o = board.OnClick(0);
        // A bubble reacts on the first tap, with no selection before it.
        Assert.True(o.Has(Merge3PlayKind.BubbleTip, 0));
        Assert.Equal(["rewardClick"], o.Anims(0));
        o = board.OnClick(42);
        Assert.Empty(o.Anims(42));
        // Neither the bubble nor the clouded cell takes the frame, so it is still at -1.
        Assert.Equal(-1, board.frameCell);
    }
}
