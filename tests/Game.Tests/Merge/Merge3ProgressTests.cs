/*
 * Tests the rules of the small merge board directly, without any view: level-ups and the clouds
 * they open, the energy box key, the feeding of the animal, and the idle hint. The constructor
 * fills the static item and cloud tables that the board works from, and each test then builds its
 * board from a save string. Animations are played by hand: a move such as ChangeTwoItem or OnClick
 * starts a step, and the test calls LevelUpArrived, CloudOpened, FlightAway or FeedArrived at the
 * point where a view would report that the flight has ended. Progress lives in the static
 * LocalData, GlobalUtil and config tables, so the order of writes before Board matters.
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
/// Level-up, clouds, the energy box upgrade, the animal and the idle hint on fixture tables: main chain 1 … 12 (12 the
/// top), coins 13 … 18, feed chain 29 … 33 (33 the top), branch 34, key 40; cloud 1 opens at level 3 over cells 42
/// and 43, cloud 2 at level 5 over cells 47 and 48.
/// </summary>
public sealed class Merge3ProgressTests : MergeFixture
{
    public Merge3ProgressTests()
    {
        // The instance is discarded, so the world is built only for what its constructor sets up.
        _ = new World(new ManualClock(1.0 / 60));
        // Highest = 1 marks the top item of a chain; the hint and auto-merge tests below depend on
        // it.
        void Item(int id, int type, int level, int highest = 0) =>
            Merge3ItemCFG.items[id] = new Merge3ItemVo { Id = id, Type = type, Level = level, Highest = highest, Icon = id.ToString(CultureInfo.InvariantCulture) };
        for (int i = 1; i <= 12; i++) Item(i, 1, i, i == 12 ? 1 : 0);
        for (int i = 0; i < 6; i++) Item(13 + i, 2, i + 1);
        for (int i = 0; i < 5; i++) Item(29 + i, 5, i + 1, i == 4 ? 1 : 0);
        Item(34, 6, 1);
        Item(40, 7, 1);
        Merge3CloudCFG.items.Clear();
        // The board is seven cells wide, so a cloud's first cell is PosY * 7 + PosX: 6 * 7 + 0 =
        // 42 here and 6 * 7 + 5 = 47 for cloud 2. Width 2 adds the cell to the right.
        Merge3CloudCFG.items[1] = new Merge3CloudVo { Id = 1, Level = 3, PosX = 0, PosY = 6, Width = 2, Heigh = 1 };
        Merge3CloudCFG.items[2] = new Merge3CloudVo { Id = 2, Level = 5, PosX = 5, PosY = 6, Width = 2, Heigh = 1 };
        // These four values are set by hand and must agree with the item ids above: 12 main
        // levels, coins from 13, feed chain from 29, branch from 34.
        Merge3Util.maxLevel = 12;
        Merge3Util.coinFirstlevelID = 13;
        Merge3Util.branch1FirstlevelID = 29;
        Merge3Util.branch2FirstlevelID = 34;
        At(MergeTables.SmallOpen.AddDays(2));
        LocalData.Merge3ItemNum = 5;
    }

    public override void Dispose()
    {
        // The tables and the current tutorial are static, so they would otherwise leak into
        // whichever test runs next.
        Merge3CloudCFG.items.Clear();
        GuideManager.currGuideVo = null;
        base.Dispose();
    }

    /// <summary>A board with the given cells set, every other cell empty, and the animal's count.</summary>
    private static Merge3Board Board(Dictionary<int, string> set, int level = 2, int animal = 0, int seed = 5)
    {
        // Level and save string are stored before the board is created, because the board is
        // handed nothing but its random source. With cell 10 set to "2" the string reads
        // 0_0|…|10_2|…|50_0, where the entry under 50 is the animal's count and not a cell.
        LocalData.Merge3Level = level;
        LocalData.Merge3ShowScore = string.Join("|", Enumerable.Range(0, Merge3Util.CellCount)
            .Select(i => $"{i}_{(set.TryGetValue(i, out var c) ? c : "0")}")) + $"|50_{animal}";
        // A fixed seed keeps the randomly chosen spawn cells the same on every run.
        var board = new Merge3Board(random: new RandomSource(seed));
        board.Build();
        return board;
    }

    /// <summary>
    /// Leaves no cell empty, so nothing can be spawned.
    /// </summary>
    private static Merge3Board Full(int animal) =>
        Board(Enumerable.Range(0, Merge3Util.CellCount).ToDictionary(static i => i, static i => i % 2 == 0 ? "1" : "3"), animal: animal);

    // ---- level-up and clouds ----

    [Fact]
    public void A_level_up_opens_the_cloud_of_that_level_after_the_flight_and_the_key_moves_on()
    {
        // The saved level is 2, so merging two items of id 2 into id 3 is a level-up, and level 3
        // is the one that opens cloud 1. The key in cell 42 lies under that cloud.
        var board = Board(new() { [10] = "2", [11] = "2", [42] = "40" });
        Assert.Equal(1, board.curKeyVo?.Id);
        Assert.True(board[42].isHaveCover);
        var merge = board.ChangeTwoItem(10, 11);
        Assert.Equal(3, merge.LevelUp);
        Assert.True(board.itemIsMoving);
        Assert.True(board[42].isHaveCover);

        // Arrival only names the cloud to open and releases itemIsMoving; the cover stays until
        // CloudOpened.
        var arrived = board.LevelUpArrived();
        Assert.Equal(1, arrived.CloudOpening);
        Assert.Equal(Merge3Board.GuideFirstCloud, arrived.Guide);
        Assert.Equal(42, GlobalUtil.activeGuideGridIndex);
        Assert.False(board.itemIsMoving);

        // Uncovers both cells of cloud 1, leaves cloud 2 shut and moves the marker on to cloud 2.
        board.CloudOpened(1);
        Assert.False(board[42].isHaveCover);
        Assert.False(board[43].isHaveCover);
        Assert.True(board[47].isHaveCover);
        Assert.Equal(2, board.curKeyVo?.Id);
    }

    [Theory]
    [InlineData(4, null)]
    [InlineData(6, null)]
    [InlineData(5, 2)]
    public void Only_a_level_with_a_cloud_opens_one_and_after_the_last_there_is_no_marker(int level, int? cloud)
    {
        // The board is built one level lower and the level raised afterwards, so at level 5 cloud
        // 2 is still shut when the arrival is reported. Building at level 5 directly would start
        // with it open.
        var board = Board(new(), level: level - 1);
        LocalData.Merge3Level = level;
        Assert.Equal(cloud, board.LevelUpArrived().CloudOpening);
        if (cloud != null) board.CloudOpened(cloud.Value);
        board.UpdateSliderKey();
        // At level 4 cloud 2 is still ahead, so the marker is checked only from level 5 on.
        if (level >= 5) Assert.Null(board.curKeyVo);
    }

    [Fact]
    public void The_first_cloud_without_a_key_under_it_points_nowhere()
    {
        // Cell 43 is under cloud 1 but holds an ordinary item, so the tutorial starts with the
        // target index -1.
        var board = Board(new() { [43] = "1" }, level: 3);
        Assert.Equal(Merge3Board.GuideFirstCloud, board.LevelUpArrived().Guide);
        Assert.Equal(-1, GlobalUtil.activeGuideGridIndex);
        // With the flag stored, the tutorial counts as seen and is not offered again.
        LocalData.AddFlag(Merge3Board.GuideFirstCloud);
        Assert.Null(board.LevelUpArrived().Guide);
    }

    [Theory]
    [InlineData(2, Merge3Board.GuideLevel2, true)]
    [InlineData(4, Merge3Board.GuideLevel4, false)]
    [InlineData(3, null, false)]
    public void The_wobble_starts_the_level_tutorials(int level, int? guide, bool scroll)
    {
        // The wobble goes by the saved level alone, so no merge is needed. Hints are paused only
        // when a tutorial is returned, which is why level 3 leaves them running.
        var board = Board(new(), level: level);
        var o = board.LevelUpWobble();
        Assert.Equal((guide, scroll, guide != null), (o.Guide, o.TrackScrollToEnd, board.isPauseGuideHand));
    }

    [Fact]
    public void Level_4_points_its_tutorial_at_the_last_reward_cell()
    {
        // Gives the merge of two 3s into a 4 exactly one reward spawn, so there is a single cell
        // to point at.
        Merge3ItemCFG.items[4].Reward = "13_1";
        var board = Board(new() { [20] = "3", [21] = "3" }, level: 3);
        var merge = board.ChangeTwoItem(20, 21);
        int rewardCell = merge.Spawns.Single().Cell;
        // The target is set by the merge itself, before the wobble returns the tutorial.
        Assert.Equal(rewardCell, GlobalUtil.activeGuideGridIndex);
        Assert.Equal(Merge3Board.GuideLevel4, board.LevelUpWobble().Guide);
    }

    [Fact]
    public void The_top_level_opens_the_finish_page_and_skips_the_waiting_list_tutorial()
    {
        // 11 + 11 makes 12, which equals maxLevel. showSaveGuide would normally bring up the
        // waiting list tutorial on arrival; at the top level it is held back, and closing the
        // finish page returns the top item tutorial, aimed at merge cell 9.
        var board = Board(new() { [8] = "11", [9] = "11" }, level: 11);
        board.showSaveGuide = true;
        board.ChangeTwoItem(8, 9);
        Assert.True(board.OpensFinishPage);
        Assert.Equal(9, GlobalUtil.activeGuideGridIndex);
        Assert.Null(board.LevelUpArrived().Guide);
        Assert.Equal(Merge3Board.GuideTopItem, board.FinishPageClosed().Guide);

        // The counterpart: level 6 has no cloud and is not the top, so the same flag does yield
        // the waiting list tutorial.
        var below = Board(new(), level: 6);
        below.showSaveGuide = true;
        Assert.Equal(Merge3Board.GuideWaitingList, below.LevelUpArrived().Guide);
        Assert.False(below.OpensFinishPage);
    }

    // ---- the energy box upgrade ----

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    [InlineData(0, 1)]
    public void A_key_raises_the_box_level_up_to_four_and_the_new_box_plays_born(int before, int after)
    {
        var board = Board(new() { [5] = "40" });
        LocalData.Merge3MapLevel = before;
        board.OnClick(5);
        // The first tap's outcome is ignored; the second one uses the key.
        var o = board.OnClick(5);
        Assert.Equal(after, LocalData.Merge3MapLevel);
        var play = o.Plays.Single(static p => p.Kind == Merge3PlayKind.MapUpLevel);
        // The text is the zero-based index of the box: level 2 plays "1", and at the cap of 4 the
        // fourth box plays "3" again.
        Assert.Equal((after - 1).ToString(CultureInfo.InvariantCulture), play.Text);
        board.FlightAway(5);
        Assert.Equal(0, board[5].iconID);
    }

    // ---- the animal ----

    [Fact]
    public void Feeding_gives_four_spawns_saved_on_arrival_and_four_taps_place_four_branch_items()
    {
        var board = Board(new() { [5] = "33" });
        board.OnClick(5);
        board.OnClick(5);
        Assert.Equal(4, board.animalRewardCount);
        // The count is already 4 in memory while the save still says 0; FeedArrived writes 50_4
        // and empties the cell.
        Assert.EndsWith("50_0", LocalData.Merge3ShowScore);
        var arrived = board.FeedArrived(5);
        Assert.EndsWith("50_4", LocalData.Merge3ShowScore);
        Assert.Equal(Merge3Board.GuideAnimalFed, arrived.Guide);
        Assert.Equal(0, board[5].iconID);

        // Each tap uses up one held spawn and places one item 34, so a fifth tap spawns nothing.
        for (int i = 0; i < 4; i++)
        {
            var tap = board.OnClickAnimal();
            Assert.Equal(Merge3SpawnFrom.Animal, tap.Spawns.Single().From);
        }
        Assert.Equal(4, board.Cells.Count(static c => c.iconID == 34));
        Assert.Equal(0, board.animalRewardCount);
        Assert.Empty(board.OnClickAnimal().Spawns);
        Assert.EndsWith("50_0", LocalData.Merge3ShowScore);
    }

    [Fact]
    public void A_full_board_tells_the_animal_tap_so_and_keeps_the_count()
    {
        var board = Full(animal: 3);
        var o = board.OnClickAnimal();
        Assert.Equal(("2047007", 3), (o.Tip, board.animalRewardCount));
        Assert.Empty(o.Spawns);
    }

    [Fact]
    public void A_second_feed_item_while_the_animal_holds_spawns_shows_the_cow_hand()
    {
        // The animal still holds 2 spawns, so the feed item is refused: it stays in its cell, the
        // count is unchanged, and both the tap and the idle hint point at the animal instead.
        var board = Board(new() { [5] = "33" }, animal: 2);
        board.OnClick(5);
        var o = board.OnClick(5);
        Assert.True(o.Has(Merge3PlayKind.CowHand, 5));
        Assert.Equal((33, 2), (board[5].iconID, board.animalRewardCount));
        Assert.Equal(Merge3HintKind.CowHand, board.GuideCteate().Kind);
    }

    // ---- the idle hint ----

    public static TheoryData<string, Dictionary<int, string>, int, int, Merge3HintKind> Hints() => new()
    {
        { "key while the animal holds spawns", new() { [3] = "40" }, 2, 5, Merge3HintKind.None },
        { "key alone", new() { [3] = "40" }, 0, 5, Merge3HintKind.Tap },
        { "key under a cloud is not free", new() { [42] = "40" }, 0, 5, Merge3HintKind.EnergyBox },
        { "animal holds spawns", new() { [3] = "1" }, 1, 5, Merge3HintKind.CowHand },
        { "top main item", new() { [3] = "12", [4] = "2", [5] = "2" }, 0, 5, Merge3HintKind.Tap },
        { "top feed item", new() { [6] = "33", [4] = "2", [5] = "2" }, 0, 5, Merge3HintKind.Tap },
        { "two of id 3", new() { [4] = "3", [9] = "3" }, 0, 5, Merge3HintKind.Pair },
        { "two coins of level 6", new() { [4] = "18", [9] = "18" }, 0, 5, Merge3HintKind.EnergyBox },
        { "two coins of level 5", new() { [4] = "17", [9] = "17" }, 0, 5, Merge3HintKind.Pair },
        { "no energy, empty list", new(), 0, 0, Merge3HintKind.EnergyBox },
        { "negative energy", new(), 0, -1, Merge3HintKind.None },
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void The_idle_hint_picks_the_next_useful_action(string name, Dictionary<int, string> cells, int animal, int energy, Merge3HintKind kind)
    {
        var board = Board(cells, animal: animal);
        LocalData.Merge3ItemNum = energy;
        var hint = board.GuideCteate();
        // The row's name is passed as the message so that a failure shows which case broke.
        Assert.True(kind == hint.Kind, name);
        // Both sides are sorted because either cell of the pair may come first.
        if (kind == Merge3HintKind.Pair)
            Assert.Equal(cells.Keys.Order(), new[] { hint.Cell, hint.Other }.Order());
        // A tap hint must land on a top item or a key (type 7). In the "top main item" row that
        // leaves only cell 3, although cells 4 and 5 could merge.
        if (kind == Merge3HintKind.Tap) Assert.Contains(hint.Cell, cells.Keys.Where(k => board[k].mergeItemVo!.Highest == 1 || board[k].mergeItemVo!.Type == 7));
    }

    [Fact]
    public void Without_energy_the_waiting_list_is_pointed_at()
    {
        // The saved id makes the difference: the Hints row with energy -1 sets none and expects no
        // hint.
        LocalData.Merge3SaveID = "1";
        var board = Board(new());
        LocalData.Merge3ItemNum = -1;
        Assert.Equal(Merge3HintKind.WaitingList, board.GuideCteate().Kind);
    }

    [Fact]
    public void A_tutorial_pauses_the_hints_until_the_next_merge()
    {
        // Two 1s make a 2, which is no level-up at level 2, so the merge alone lifts the pause.
        var board = Board(new() { [4] = "1", [5] = "1", [6] = "1" }, level: 2);
        board.LevelUpWobble();
        Assert.True(board.isPauseGuideHand);
        board.ChangeTwoItem(4, 5);
        Assert.False(board.isPauseGuideHand);
    }

    [Fact]
    public void The_auto_merge_finds_ids_that_occur_twice_by_type()
    {
        // Groups are keyed by item type and list cells. Type 1 gets cells 1 and 2 and type 2 gets
        // the coins; the single 5, the two top items 12 and the 2 under the cloud at cell 42 are
        // left out.
        var board = Board(new() { [1] = "2", [2] = "2", [3] = "5", [4] = "13", [5] = "13", [6] = "12", [7] = "12", [42] = "2" });
        var groups = board.IsMerge();
        Assert.Equal(new[] { 1, 2 }, groups.Keys);
        Assert.Equal(new[] { 1, 2 }, groups[1]);
        Assert.Empty(Board(new() { [1] = "2", [2] = "3" }).IsMerge());
    }
}
