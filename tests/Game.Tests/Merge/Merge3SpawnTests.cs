/*
 * Runs Merge3Board on a small item table, with chances set to 0 or 100 so that rolls have a known
 * result. The constructor fills the shared tables and starts an enabled run in state 2; each test
 * then saves a board text and level, builds a board from them and performs one action. The
 * returned outcome lists spawns, tips and tutorials, while the cells, the waiting list and
 * LocalData show what was changed and saved. What finds no free cell goes to the waiting list, a
 * rule that box drops, rewards and merges share.
 */
using System.Globalization;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

/// <summary>
/// The energy box, the reward spawns, the bubbles and the waiting list on the fixture tables, with item 1 as the box's
/// drop, 29 the feed chain's first item, 4 → 5 a main-chain merge whose result pays one coin item 13 and makes a
/// bubble at its chance, and 6 a main-chain item whose bubble allows no ad.
/// </summary>
public sealed class Merge3SpawnTests : MergeFixture
{
    private static readonly DateTime Inside = MergeTables.SmallOpen.AddDays(2);

    public Merge3SpawnTests()
    {
        _ = new World(new ManualClock(1.0 / 60));
        // Writes into the static item table and replaces an entry with the same id, so it has to
        // run before a board looks the items up.
        void Item(int id, int type, int level, string reward = "", int qiPao = 0, int ad = 0, int cost = 0) =>
            Merge3ItemCFG.items[id] = new Merge3ItemVo { Id = id, Type = type, Level = level, Icon = id.ToString(CultureInfo.InvariantCulture), Reward = reward, QiPao = qiPao, AD = ad, CostCoin = cost };
        Item(1, 1, 1);
        Item(4, 1, 4);
        // A bubble chance of 100 makes the roll succeed whatever the random seed, so only the caps
        // or a lack of cells can prevent one.
        Item(5, 1, 5, "13_1", qiPao: 100, ad: 1, cost: 40);
        Item(6, 1, 6, "13_2", qiPao: 100, ad: 0, cost: 60);
        // No feed items drop by default; tests that want them set the chance to 100.
        Parameters[Merge3Board.BranchChanceRow] = "0";
        Parameters[Merge3Board.BubbleSecondsRow] = "60";
        Parameters[Merge3Board.BubblesOnBoardRow] = "2";
        Parameters[Merge3Board.BubblesPerDayRow] = "10";
        At(Inside);
        Merge3Util.StartMerge3();
        // StartMerge3 clears the flag and the state, so both are set after it.
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 2;
        // Marks the waiting-list tutorial as already shown. Tests that expect it empty the flags
        // first.
        LocalData.AddFlag(Merge3Board.GuideWaitingList);
    }

    public override void Dispose()
    {
        // The current guide is static, so one left behind would steer box taps in later tests.
        GuideManager.currGuideVo = null;
        base.Dispose();
    }

    /// <summary>A board whose cells are all taken by item 29 except the given free ones.</summary>
    private static string Text(params int[] free) => Text(new Dictionary<int, string>(), free);

    /// <summary>The same with some cells set.</summary>
    private static string Text(Dictionary<int, string> set, params int[] free)
    {
        // A set cell wins over a free one, and what is neither gets item 29. Text(3), for example,
        // gives 0_29|1_29|2_29|3_0|4_29 and so on, leaving cell 3 as the only place for a spawn.
        var cells = Enumerable.Range(0, Merge3Util.CellCount)
            .Select(i => $"{i}_{(set.TryGetValue(i, out var c) ? c : free.Contains(i) ? "0" : "29")}");
        return string.Join("|", cells) + "|50_0";
    }

    /// <summary>
    /// The level and the text are saved before Build, which takes them from LocalData. The default
    /// level 2 opens both fixture clouds, so free cells are not hidden, and the fixed seed keeps
    /// the random choices repeatable.
    /// </summary>
    private Merge3Board Board(string text, int level = 2, int seed = 3)
    {
        LocalData.Merge3Level = level;
        LocalData.Merge3ShowScore = text;
        var board = new Merge3Board(random: new RandomSource(seed));
        board.Build();
        return board;
    }

    private static int Count(Merge3Board b, int id) => b.Cells.Count(c => c.iconID == id);

    // ---- the energy box ----

    public static TheoryData<int, int, bool> Taps()
    {
        var data = new TheoryData<int, int, bool>();
        // Crosses the box levels with too few, just enough and spare cells, including a full
        // board, each with and without feed items: 4 × 4 × 2 = 32 rows.
        foreach (int box in new[] { 1, 2, 3, 4 })
            foreach (int free in new[] { 0, 2, 3, 5 })
                foreach (bool branch in new[] { false, true })
                    data.Add(box, free, branch);
        return data;
    }

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_tap_spends_one_energy_fills_what_fits_and_sends_the_rest_to_the_waiting_list(int box, int free, bool branch)
    {
        // The chance becomes certain or impossible, so each row has exactly one right result.
        Parameters[Merge3Board.BranchChanceRow] = branch ? "100" : "0";
        LocalData.Merge3MapLevel = box;
        LocalData.Merge3ItemNum = 10;
        var board = Board(Text(Enumerable.Range(0, free).ToArray()), level: 3);
        var o = board.OnClickBox();
        // A full board refuses the tap before anything is spent: the energy stays 10 and only the
        // tip is returned.
        if (free == 0)
        {
            Assert.Equal((10, Merge3Board.BoardFullText, false), (LocalData.Merge3ItemNum, o.Tip, o.BoxTapped));
            Assert.Empty(o.Spawns);
            return;
        }
        // Main items take the free cells first and feed items get what is left. Box 2 with 3 free
        // cells and feed items places 2 and 1, so one 29 waits; box 4 with the same cells places 3
        // and 0, so one 1 and four 29s wait.
        int mainIn = Math.Min(free, box);
        int feedIn = branch ? Math.Min(free - mainIn, box) : 0;
        // One energy pays for the whole tap, however many items the box level drops.
        Assert.Equal(9, LocalData.Merge3ItemNum);
        Assert.Equal(9, GameData.currShowMerge3Item);
        Assert.Equal(mainIn, Count(board, 1));
        // The board began with item 29 in every cell that was not free, so only feed items that
        // found a cell add to that number.
        Assert.Equal(Merge3Util.CellCount - free + feedIn, Count(board, 29));
        // Main items that did not fit come before the feed items, and the saved text keeps that
        // order.
        var waiting = Enumerable.Repeat(1, box - mainIn).Concat(Enumerable.Repeat(29, branch ? box - feedIn : 0)).ToList();
        Assert.Equal(waiting, board.saveIDs);
        Assert.Equal(string.Join(",", waiting), LocalData.Merge3SaveID);
        // the drops come from the boxes in turn, the feed items beside them
        Assert.All(o.Spawns, s => Assert.Equal(Merge3SpawnFrom.Box, s.From));
        Assert.Equal(Enumerable.Range(0, mainIn), o.Spawns.Where(s => !s.Branch).Select(s => s.Source));
        Assert.Equal(waiting.Count > 0, o.ToWaitingList != null);
        Assert.True(o.Saved);
    }

    [Fact]
    public void The_spec_cases_of_the_energy_box()
    {
        // level 1 box, 3 free cells: one energy, one cell
        LocalData.Merge3ItemNum = 10;
        LocalData.Merge3MapLevel = 1;
        var board = Board(Text(3, 9, 20));
        board.OnClickBox();
        Assert.Equal((9, 1), (LocalData.Merge3ItemNum, Count(board, 1)));

        // level 4 box, 2 free cells: two placed, two of item 1 wait, and the waiting-list tutorial starts once
        LocalData.Flags = [];
        // Without the flag the tutorial counts as not yet shown, so this tap can start it.
        LocalData.Merge3MapLevel = 4;
        board = Board(Text(3, 9));
        var o = board.OnClickBox();
        Assert.Equal((2, "1,1"), (Count(board, 1), LocalData.Merge3SaveID));
        Assert.Equal(Merge3Board.GuideWaitingList, o.Guide);
        Assert.True(board.isPauseGuideHand);
        Assert.False(board.showSaveGuide);

        // event level 3, a successful roll, level 2 box, 5 free cells: two main items and two feed items
        Parameters[Merge3Board.BranchChanceRow] = "100";
        LocalData.Merge3MapLevel = 2;
        // The case before left two items waiting in the save, and the new board would load them.
        LocalData.Merge3SaveID = "";
        board = Board(Text(0, 1, 2, 3, 4), level: 3);
        o = board.OnClickBox();
        Assert.Equal(2, Count(board, 1));
        Assert.Equal(2, o.Spawns.Count(s => s.Branch && s.Content == "29"));
        Assert.Equal("", LocalData.Merge3SaveID);
    }

    [Fact]
    public void The_first_tap_of_a_run_raises_the_level_and_marks_it_in_the_atlas_before_the_drop_and_saves_in_order()
    {
        LocalData.Merge3ItemNum = 5;
        LocalData.Merge3MapLevel = 2;
        var board = Board(Text(7), level: 0);
        // Installed after the board is built and removed right after the tap, so the log holds
        // only the writes of the tap itself.
        var recording = new RecordingPrefs(PlayerPrefsData.Store);
        PlayerPrefsData.Store = recording;
        var o = board.OnClickBox();
        PlayerPrefsData.Store = recording.Inner;

        Assert.Equal(1, LocalData.Merge3Level);
        Assert.Equal(1, Merge3Util.atlasItemsDic[1][0]);
        Assert.True(o.TrackMoved && o.AtlasChanged);
        string[] order = ["Merge3ItemNum", "Merge3Level", "Merge3AtlasState", "Merge3SaveID", "Merge3ShowScore"];
        // Distinct keeps the first write of each key, so this compares when each value was first
        // saved. The board text must also be the very last write, as checked next.
        Assert.Equal(order, recording.Keys.Where(order.Contains).Distinct());
        Assert.Equal("Merge3ShowScore", recording.Keys[^1]);
    }

    [Fact]
    public void While_the_first_spawn_tutorial_runs_the_item_goes_to_cell_4_whatever_it_held()
    {
        // With this guide step active the tap ignores both the box level and the free cells: box 3
        // yields a single item, and it replaces the 29 in cell 4 although cells 0 to 2 are free.
        // It still costs one energy.
        GuideManager.currGuideVo = new GuideVo { Id = Merge3Board.GuideFirstSpawn, Step = 1 };
        LocalData.Merge3ItemNum = 3;
        LocalData.Merge3MapLevel = 3;
        var board = Board(Text(0, 1, 2), level: 1);
        var o = board.OnClickBox();
        Assert.Equal("1", board[4].iconIDAndOther);
        Assert.Equal([(4, Merge3SpawnFrom.Box, 0)], o.Spawns.Select(s => (s.Cell, s.From, s.Source)));
        Assert.Equal(2, LocalData.Merge3ItemNum);
    }

    [Fact]
    public void Without_energy_the_energy_page_opens_until_the_close_and_nothing_happens_after_it()
    {
        LocalData.Merge3ItemNum = 0;
        var board = Board(Text(0, 1));
        var o = board.OnClickBox();
        Assert.True(o.OpenEnergyPage);
        // Energy is still 0, so only the passed close date keeps the page shut.
        At(Merge3Util.CLOSE_DATE.AddMinutes(1));
        o = board.OnClickBox();
        Assert.False(o.OpenEnergyPage);
        Assert.Empty(o.Spawns);
        // a board that refuses changes ignores the tap whatever the energy
        LocalData.Merge3ItemNum = 4;
        board.itemCanChange = false;
        Assert.False(board.OnClickBox().BoxTapped);
        Assert.Equal(4, LocalData.Merge3ItemNum);
    }

    // ---- reward spawns and the waiting list ----

    [Fact]
    public void More_reward_ids_than_cells_place_what_fits_and_send_the_rest_with_one_flight_from_the_cell()
    {
        var board = Board(Text(10, 11, 12));
        var o = new Merge3Outcome();
        // The text stands for five ids, 13, 13, 14, 15 and 15, with the empty part between two
        // bars skipped. Three cells are free, so two ids wait, and only the first spawn carries
        // the sound.
        board.SendRewards(20, board.FreeCells(), "13_2|14_1||15_2", 0, o);
        Assert.Equal(3, o.Spawns.Count);
        Assert.True(o.Spawns[0].Sound);
        Assert.False(o.Spawns[1].Sound || o.Spawns[2].Sound);
        Assert.Equal(2, board.saveIDs.Count);
        // Placed and waiting ids are joined and sorted, so the check proves none was lost or
        // doubled without fixing which ones got a cell.
        var placed = o.Spawns.Select(s => int.Parse(s.Content)).Concat(board.saveIDs).Order();
        Assert.Equal([13, 13, 14, 15, 15], placed);
        var (ids, from, source) = o.ToWaitingList!.Value;
        Assert.Equal((2, Merge3SpawnFrom.Cell, 20), (ids.Count, from, source));
    }

    [Fact]
    public void At_level_4_the_spawned_cell_becomes_the_tutorial_target()
    {
        var board = Board(Text(33));
        // Cell 33 is the only free one, so the random choice of a cell has one possible result.
        board.SendRewards(20, board.FreeCells(), "13_1", Merge3Board.GuideTargetLevel, new Merge3Outcome());
        Assert.Equal(33, GlobalUtil.activeGuideGridIndex);
    }

    [Fact]
    public void The_waiting_list_shows_its_last_item_and_gives_it_back_first_and_drops_parts_that_are_no_number()
    {
        LocalData.Merge3SaveID = "1,x,1,,29";
        var board = Board(Text(5, 6));
        // The part that is no number and the empty part are dropped when the board loads; the
        // order of the rest stays.
        Assert.Equal([1, 1, 29], board.saveIDs);
        var (count, last) = board.WaitingListButton();
        Assert.Equal((3, 29), (count, last!.Id));

        var o = board.OnClickSave();
        var spawn = Assert.Single(o.Spawns);
        Assert.Equal(("29", Merge3SpawnFrom.WaitingList), (spawn.Content, spawn.From));
        Assert.Equal("1,1", LocalData.Merge3SaveID);
        // The list works as a stack, newest first: 29 filled one of the two free cells, and this
        // tap fills the other with a 1.
        board.OnClickSave();
        Assert.Equal("1", LocalData.Merge3SaveID);
        // the board is full now: the toast, and the list keeps its item
        o = board.OnClickSave();
        Assert.Equal(Merge3Board.BoardFullText, o.Tip);
        Assert.Equal("1", LocalData.Merge3SaveID);
        // An emptied list saves as an empty text, and tapping it then spawns nothing.
        board.saveIDs.Clear();
        board.SaveSaveID();
        Assert.Equal("", LocalData.Merge3SaveID);
        Assert.Empty(board.OnClickSave().Spawns);
    }

    [Fact]
    public void A_top_item_tap_sends_its_entry_and_what_does_not_fit_waits_during_no_level_up()
    {
        // The tutorial can only appear while its flag is missing.
        LocalData.Flags = [];
        var board = Board(Text(new Dictionary<int, string> { [0] = "12_3,2" }, 1), level: 12);
        board.isUpdateLevel = true;
        var o = board.OnClick(0);
        // entry 2 of the top item is "14_2": one fits in cell 1, one waits, and the tutorial is not held back
        Assert.Equal("14", board[1].iconIDAndOther);
        Assert.Equal([14], board.saveIDs);
        Assert.Equal(Merge3Board.GuideWaitingList, o.Guide);
    }

    // ---- bubbles ----

    private Merge3Outcome MergeFours(Merge3Board board) => board.ChangeTwoItem(0, 1);

    private static string FoursText(Dictionary<int, string> set, params int[] free)
    {
        // Writes into the dictionary the caller passed, replacing whatever it held for cells 0 and
        // 1.
        set[0] = set[1] = "4";
        return Text(set, free);
    }

    private static string FoursText(params int[] free) => FoursText(new Dictionary<int, string>(), free);

    [Fact]
    public void A_merge_makes_a_bubble_copy_of_the_new_item_with_its_end_then_spawns_the_reward()
    {
        var board = Board(FoursText(10, 11), level: 5);
        var o = MergeFours(board);
        var bubble = Assert.Single(o.Spawns, s => s.Content.Contains("_2,"));
        // The bubble's end is the current moment plus the 60 seconds set in the constructor. It is
        // stored as text behind the item id and the 2 that marks a bubble, so it survives in the
        // saved board.
        string end = DateUtil.GetStrFromDateTime(Inside.AddSeconds(60));
        Assert.Equal("5_2," + end, bubble.Content);
        Assert.True(board[bubble.Cell].isHaveAD);
        Assert.Equal(1, LocalData.Merge3TodayBubbleNum);
        var coin = Assert.Single(o.Spawns, s => s.Content == "13");
        Assert.NotEqual(bubble.Cell, coin.Cell);
        Assert.Equal(1, coin.Source);
        Assert.Contains("_5_2," + end, LocalData.Merge3ShowScore);
    }

    /// <summary>
    /// A cap blocks as soon as the count reaches it: 3 made of 3 per day, or 1 live of 1 on the
    /// board, stops the bubble, while 1 live of 2 lets it through.
    /// </summary>
    [Theory]
    [InlineData(10, 2, 3, 0, true)]
    [InlineData(3, 2, 3, 0, false)]
    [InlineData(10, 1, 0, 1, false)]
    [InlineData(10, 2, 0, 1, true)]
    public void The_day_and_the_board_cap_bubbles_but_the_rewards_still_come(int perDay, int onBoard, int madeToday, int live, bool made)
    {
        Parameters[Merge3Board.BubblesPerDayRow] = perDay.ToString(CultureInfo.InvariantCulture);
        Parameters[Merge3Board.BubblesOnBoardRow] = onBoard.ToString(CultureInfo.InvariantCulture);
        LocalData.Merge3TodayBubbleNum = madeToday;
        var set = new Dictionary<int, string>();
        // The bubble still has 30 seconds to run, so it counts as live when the board is built.
        if (live > 0) set[20] = "13_2," + DateUtil.GetStrFromDateTime(Inside.AddSeconds(30));
        string text = FoursText(set, 10, 11, 12);
        var board = Board(text, level: 5);
        Assert.Equal(live, GameData.currMerge3BubbleNum);
        var o = MergeFours(board);
        Assert.Equal(made, o.Spawns.Any(s => s.Content.Contains("_2,")));
        Assert.Single(o.Spawns, s => s.Content == "13");
        // The day's counter grows only when a bubble was really made, not with each merge.
        Assert.Equal(madeToday + (made ? 1 : 0), LocalData.Merge3TodayBubbleNum);
    }

    [Fact]
    public void No_free_cell_after_a_merge_means_no_roll_and_the_reward_waits()
    {
        var board = Board(FoursText(), level: 5);
        var o = MergeFours(board);
        // the merge freed cell 0 itself, so that cell is the only free one: the bubble takes it, the coin waits
        Assert.Equal(0, Assert.Single(o.Spawns).Cell);
        Assert.Equal([13], board.saveIDs);
    }
}
