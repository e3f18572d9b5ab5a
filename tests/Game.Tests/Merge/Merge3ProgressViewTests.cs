using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

/// <summary>
/// The small board's progress on screen, on a fake clock: main chain 1 … 12 (12 the top), coins 13 … 18, feed chain
/// 29 … 33 (33 the top), branch 34, key 40; cloud 1 opens at level 3 over cells 42 and 43, cloud 2 at level 5 over
/// cells 47 and 48. Tutorials are recorded as they start.
/// </summary>
public sealed class Merge3ProgressViewTests : MergeViewsFixture
{
    private readonly List<GuideVo> _guides = GuideCFG.items;
    private readonly List<int> _started = new();

    public Merge3ProgressViewTests()
    {
        void Item(int id, int type, int level, int highest = 0) =>
            Merge3ItemCFG.items[id] = new Merge3ItemVo { Id = id, Type = type, Level = level, Highest = highest, Icon = id.ToString(CultureInfo.InvariantCulture) };
        Merge3ItemCFG.items.Clear();
        for (int i = 1; i <= 12; i++) Item(i, 1, i, i == 12 ? 1 : 0);
        for (int i = 0; i < 6; i++) Item(13 + i, 2, i + 1);
        for (int i = 0; i < 5; i++) Item(29 + i, 5, i + 1, i == 4 ? 1 : 0);
        Item(34, 6, 1);
        Item(40, 7, 1);
        Merge3CloudCFG.items.Clear();
        Merge3CloudCFG.items[1] = new Merge3CloudVo { Id = 1, Level = 3, PosX = 0, PosY = 6, Width = 2, Heigh = 1 };
        Merge3CloudCFG.items[2] = new Merge3CloudVo { Id = 2, Level = 5, PosX = 5, PosY = 6, Width = 2, Heigh = 1 };
        Merge3Util.Init();
        GuideCFG.items = [.. Enumerable.Range(2031, 9).Select(static id => new GuideVo { Id = id, Step = 1, Complete = 1 })];
        GuideManager.OpenOverlay = (row, _, _) => _started.Add(row.Id);
        At(MergeTables.SmallOpen.AddDays(2));
        Merge3Util.StartMerge3();
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 2;
        LocalData.Merge3ShowGuide = true;
        LocalData.Merge3ItemNum = 5;
    }

    public override void Dispose()
    {
        GuideCFG.items = _guides;
        GuideManager.Reset();
        base.Dispose();
    }

    private Merge3View OpenBoard(Dictionary<int, string> set, int level = 2, int animal = 0)
    {
        LocalData.Merge3Level = level;
        LocalData.Merge3ShowScore = string.Join("|", Enumerable.Range(0, Merge3Util.CellCount)
            .Select(i => $"{i}_{(set.TryGetValue(i, out var c) ? c : "0")}")) + $"|50_{animal}";
        UI.OpenView(Merge3View.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: false);
        // past the opening scale and the grid layout's removal
        RunSeconds(1.1);
        return (Merge3View)UI.GetView(Merge3View.Key)!;
    }

    private static string? Playing(SkeletonAnimation sp) => sp.Tracks?.GetCurrent(0)?.Name;

    private static string? Next(SkeletonAnimation sp) => sp.Tracks?.GetCurrent(0)?.Next?.Name;

    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"{expected} != {actual}");

    private static void TapTwice(Merge3View view, int cell)
    {
        view.OnItemClick(view.mergeItems[cell]);
        view.OnItemClick(view.mergeItems[cell]);
    }

    // ---- level-up and clouds ----

    [Fact]
    public void A_level_up_flies_to_its_track_icon_then_the_key_opens_the_cloud_of_that_level_and_moves_on()
    {
        var view = OpenBoard(new() { [10] = "2", [11] = "2", [43] = "40" });
        view.ChangeTwoItem(view.mergeItems[10], view.mergeItems[11]);
        var (sprite, to) = view.LevelUpFlights.Single();
        Assert.Equal("3", sprite);
        Near(view.trackIcons[2].Grey.Transform.Position, to);
        Assert.True(view.board.itemIsMoving);

        // half-way the cloud is still shut
        RunSeconds(0.6);
        Assert.True(view.board[43].isHaveCover);
        Assert.Empty(_started);

        // the flight arrives: the first cloud's tutorial points at its key, the key leaves its marker
        RunSeconds(0.6);
        Assert.False(view.board.itemIsMoving);
        Assert.Equal([Merge3Board.GuideFirstCloud], _started);
        Assert.Equal(43, GlobalUtil.activeGuideGridIndex);
        Assert.Same(view.Object, view.key.Parent);
        Assert.False(view.keyMarker.ActiveSelf);
        Assert.True(view.board[43].isHaveCover);

        // the key reaches the clock: the cloud opens and the marker moves over the next cloud's level
        RunSeconds(1.2);
        Assert.Equal([1], view.OpenedClouds);
        Assert.False(view.board[42].isHaveCover || view.board[43].isHaveCover);
        Assert.Equal([2], view.cloudObjDic.Keys);
        Assert.True(view.cloudObjDic[2].clockObj!.ActiveSelf);
        Assert.Same(view.keyMarker, view.key.Parent);
        RunSeconds(0.8);
        Assert.True(view.keyMarker.ActiveSelf);
        Assert.Equal(view.trackIcons[4].Grey.Rect().AnchoredPosition.X, view.keyMarker.Rect().AnchoredPosition.X);
        Assert.Equal(1f, view.keyMarker.Transform.LocalScale.X, 2);
        Assert.Equal(Merge3View.KeyRestScale, view.key.Transform.LocalScale.X, 2);
        Assert.Equal(LocalData.Merge3ShowScore, view.board.Write());
    }

    [Theory]
    [InlineData(1, "1", Merge3Board.GuideLevel2, true)]
    [InlineData(3, "3", Merge3Board.GuideLevel4, false)]
    public void Levels_2_and_4_start_their_tutorials_at_the_wobble_and_level_2_scrolls_the_track_to_its_end(int level, string id, int guide, bool scrolls)
    {
        var view = OpenBoard(new() { [20] = id, [21] = id }, level: level);
        float before = view.trackContent.AnchoredPosition.X;
        view.ChangeTwoItem(view.mergeItems[20], view.mergeItems[21]);
        RunSeconds(0.3);
        Assert.Empty(_started);
        RunSeconds(0.2);
        Assert.Equal([guide], _started);
        Assert.True(view.board.isPauseGuideHand);
        RunSeconds(1.3);
        float end = Math.Min(view.contentMoveMaxX, 0);
        Assert.NotEqual(before, end);
        Assert.Equal(scrolls, Math.Abs(view.trackContent.AnchoredPosition.X - end) < 0.5f);
        // the newest track icon has turned over to its item
        Assert.True(view.trackIcons[level].Item.Object.ActiveSelf);
        Assert.False(view.trackIcons[level].Grey.ActiveSelf);
    }

    [Theory]
    [InlineData("3", 4, false, true)]
    [InlineData("4", 5, true, false)]
    public void Only_a_level_with_a_cloud_opens_one_and_after_the_last_cloud_there_is_no_marker(string id, int level, bool opens, bool marker)
    {
        var view = OpenBoard(new() { [20] = id, [21] = id }, level: level - 1);
        view.ChangeTwoItem(view.mergeItems[20], view.mergeItems[21]);
        RunSeconds(3.5);
        Assert.Equal(level, LocalData.Merge3Level);
        Assert.Equal(opens ? [2] : [], view.OpenedClouds);
        Assert.Equal(marker, view.keyMarker.ActiveSelf);
        Assert.False(view.board.itemIsMoving);
    }

    [Fact]
    public void The_top_level_opens_the_finish_page_after_the_slider_and_its_close_starts_the_top_item_tutorial()
    {
        var view = OpenBoard(new() { [8] = "11", [9] = "11" }, level: 11);
        view.board.showSaveGuide = true;
        view.ChangeTwoItem(view.mergeItems[8], view.mergeItems[9]);
        RunSeconds(0.6);
        Assert.False(IsOpen(Merge3StartAndFinishView.Key));
        RunSeconds(0.3);
        Assert.True(IsOpen(Merge3StartAndFinishView.Key));
        Assert.Equal(1f, view.slider.FillAmount, 3);
        RunSeconds(1);
        Assert.DoesNotContain(Merge3Board.GuideWaitingList, _started);
        UI.CloseView(Merge3StartAndFinishView.Key);
        Assert.Equal([Merge3Board.GuideTopItem], _started);
        Assert.Equal(9, GlobalUtil.activeGuideGridIndex);
    }

    // ---- the energy box upgrade ----

    [Theory]
    [InlineData(1, 2)]
    [InlineData(4, 4)]
    public void A_key_flies_to_the_new_box_which_is_born_and_at_four_the_fourth_box_is_born_again(int before, int after)
    {
        LocalData.Merge3MapLevel = before;
        var view = OpenBoard(new() { [5] = "40" });
        TapTwice(view, 5);
        Assert.Equal(after, LocalData.Merge3MapLevel);
        Assert.Equal(before == 4, view.boxes[after - 1].Object.ActiveSelf);
        RunSeconds(0.45);
        Assert.Equal(after, view.boxes.Count(static b => b.Object.ActiveSelf));
        Assert.Equal("born", Playing(view.boxes[after - 1]));
        Assert.Equal("idle", Next(view.boxes[after - 1]));
        Assert.Equal(0, view.board[5].iconID);
        Assert.False(view.mergeItems[5].childTransform.ActiveSelf);
        Assert.Equal(Vector2.Zero, view.mergeItems[5].childTransform.Transform.LocalPosition);
        Assert.StartsWith("0_0|1_0|2_0|3_0|4_0|5_0|", LocalData.Merge3ShowScore);
    }

    [Fact]
    public void A_key_on_its_way_to_the_box_cannot_be_dragged_off_its_flight()
    {
        var view = OpenBoard(new() { [5] = "40" });
        var canvas = view.Object.GetComponentInParent<Canvas>()!.RootCanvas;
        Vector2 Screen(int cell) => canvas.CanvasSpaceToScreen(view.mergeItems[cell].Transform.Position);
        var (from, to) = (Screen(5), Screen(6));
        TapTwice(view, 5);
        Input.Press(from);
        RunFrames(2);
        for (int i = 1; i <= 4; i++)
        {
            Input.Move(Vector2.Lerp(from, to, i / 4f));
            RunFrames(1);
        }
        Input.Release();
        RunSeconds(0.5);
        Assert.Equal((0, 0, 2), (view.board[5].iconID, view.board[6].iconID, LocalData.Merge3MapLevel));
        Assert.True(view.board[5].canClick);
    }

    // ---- the animal ----

    [Fact]
    public void Feeding_the_cow_gives_four_spawns_and_four_taps_place_four_branch_items_and_a_fifth_does_nothing()
    {
        var view = OpenBoard(new() { [5] = "33" });
        Assert.Equal(("idle", "idle0"), (Playing(view.animalSp), Playing(view.animalMilkSp)));
        TapTwice(view, 5);
        Assert.Equal(4, view.board.animalRewardCount);
        Assert.True(view.inputMask.ActiveSelf);
        RunSeconds(0.45);
        Assert.False(view.inputMask.ActiveSelf);
        Assert.EndsWith("50_4", LocalData.Merge3ShowScore);
        Assert.Equal([Merge3Board.GuideAnimalFed], _started);
        Assert.Equal(("born", "idle1"), (Playing(view.animalSp), Next(view.animalSp)));
        Assert.Equal(("born", "idle4"), (Playing(view.animalMilkSp), Next(view.animalMilkSp)));
        Assert.True(view.animalLight.ActiveSelf);

        string[] milk = ["active3", "active2", "active1", "end"];
        foreach (var expected in milk)
        {
            view.OnClickAnimal();
            Assert.Equal(expected, Playing(view.animalMilkSp));
        }
        Assert.Equal("end", Playing(view.animalSp));
        Assert.Equal("idle0", Next(view.animalMilkSp));
        Assert.False(view.animalLight.ActiveSelf);
        view.OnClickAnimal();
        Assert.Equal(4, view.board.Cells.Count(static c => c.iconID == 34));
        Assert.EndsWith("50_0", LocalData.Merge3ShowScore);
        RunSeconds(1);
        Assert.All(view.board.Cells.Where(static c => c.iconID == 34), c => Assert.Equal(Vector2.Zero, view.mergeItems[c.gridIndex].childTransform.Transform.LocalPosition));
    }

    [Fact]
    public void A_full_board_tells_the_animal_tap_so_and_keeps_the_count()
    {
        var view = OpenBoard(Enumerable.Range(0, Merge3Util.CellCount).ToDictionary(static i => i, static i => i % 2 == 0 ? "1" : "3"), animal: 3);
        view.OnClickAnimal();
        RunFrames(2);
        Assert.Equal("The board is full! Merge some items first.", ((TipView)UI.GetView(TipView.Key)!).txtTip.text);
        Assert.Equal(3, view.board.animalRewardCount);
        Assert.Equal("idle1", Playing(view.animalSp));
    }

    [Fact]
    public void The_feed_top_stays_while_the_cow_holds_spawns_and_the_cow_hand_points_at_it()
    {
        var view = OpenBoard(new() { [5] = "33" }, animal: 2);
        TapTwice(view, 5);
        Assert.Equal((33, 2), (view.board[5].iconID, view.board.animalRewardCount));
        Assert.True(view.guideHand.ActiveSelf);
        Assert.Equal("point", Playing(view.handSp));
        Assert.False(view.handLightSp.Object.ActiveSelf);
        Near(view.animalBtn.Object.Transform.Position, view.guideHand.Transform.Position);
    }

    [Fact]
    public void The_cow_tip_shows_every_15_seconds_while_the_cow_is_empty()
    {
        var view = OpenBoard(new());
        RunSeconds(13.5);
        Assert.False(view.cowTip.ActiveSelf);
        RunSeconds(0.6);
        Assert.True(view.cowTip.ActiveSelf);
        RunSeconds(6);
        Assert.False(view.cowTip.ActiveSelf);

        var fed = OpenFed();
        RunSeconds(16);
        Assert.False(fed.cowTip.ActiveSelf);
    }

    private Merge3View OpenFed()
    {
        UI.CloseView(Merge3View.Key);
        RunFrames(2);
        return OpenBoard(new(), animal: 2);
    }

    // ---- the first visit's tutorial ----

    [Fact]
    public void The_first_visit_tutorial_ends_with_the_first_energy_tap_so_only_that_spawn_goes_to_cell_4()
    {
        GuideManager.Reset();
        GuideView.RegisterTemplate(World.Templates);
        GuideCFG.items =
        [
            new GuideVo { Id = 2031, Step = 1, Complete = 1, Dark = 1, TargetType = 0 },
            new GuideVo { Id = 2031, Step = 2, Complete = 1, Dark = 1, Lock = 1, TargetType = 2, Target = Merge3ViewTemplate.EnergyBoxName },
        ];
        LocalData.Merge3ShowGuide = false;
        LocalData.Merge3MapLevel = 2;
        var view = OpenBoard(new(), level: 0);
        Assert.True(IsOpen(MergeViewKeys.Merge3TipView));
        UI.CloseView(MergeViewKeys.Merge3TipView);
        RunFrames(2);
        var guide = (GuideView)UI.GetView(GuideView.Key)!;
        guide.GuideStepComplete(guide.currStepGuideVo!);
        RunSeconds(0.3);
        Assert.True(GuideManager.IsInGuideById(2031));
        view.boxBtn.Button.Click();
        Assert.Equal((1, "1"), (LocalData.Merge3Level, view.board[Merge3Board.FirstSpawnCell].iconIDAndOther));
        Assert.Equal(1, view.board.Cells.Count(static c => c.iconID > 0));
        Assert.False(GuideManager.IsInGuide);
        Assert.Contains(2031, LocalData.Flags);
        RunSeconds(1);
        view.boxBtn.Button.Click();
        Assert.Equal(3, view.board.Cells.Count(static c => c.iconID > 0));
    }

    // ---- the idle hint ----

    public static TheoryData<string, Dictionary<int, string>, int, int, Merge3HintKind, string?> Hints() => new()
    {
        { "key while the cow holds spawns", new() { [3] = "40" }, 2, 5, Merge3HintKind.None, null },
        { "key alone", new() { [3] = "40" }, 0, 5, Merge3HintKind.Tap, "merge_doubledie" },
        { "cow holds spawns", new() { [3] = "1" }, 1, 5, Merge3HintKind.CowHand, "point" },
        { "top main item", new() { [3] = "12", [4] = "2", [5] = "2" }, 0, 5, Merge3HintKind.Tap, "merge_doubledie" },
        { "two of id 3", new() { [4] = "3", [9] = "3" }, 0, 5, Merge3HintKind.Pair, null },
        { "two coins of level 6", new() { [4] = "18", [9] = "18" }, 0, 5, Merge3HintKind.EnergyBox, "point" },
        { "no energy, empty list", new(), 0, 0, Merge3HintKind.EnergyBox, "point" },
        { "negative energy", new(), 0, -1, Merge3HintKind.None, null },
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void After_five_idle_seconds_the_hint_shows_its_hand_or_wiggles_the_pair(string name, Dictionary<int, string> cells, int animal, int energy,
        Merge3HintKind kind, string? hand)
    {
        LocalData.Merge3ItemNum = energy;
        var view = OpenBoard(cells, animal: animal);
        // the opening's second counts toward the idle five
        RunSeconds(4.2);
        Assert.Equal(1, view.HintCount);
        Assert.True(kind == view.LastHint.Kind, name);
        Assert.Equal(hand != null, view.guideHand.ActiveSelf);
        if (hand != null) Assert.Equal(hand, Playing(view.handSp));
        Assert.Equal(kind == Merge3HintKind.Tap, view.handLightSp.Object.ActiveInHierarchy);
        var at = kind switch
        {
            Merge3HintKind.Tap => view.mergeItems[view.LastHint.Cell].Transform.Position,
            Merge3HintKind.CowHand => view.animalBtn.Object.Transform.Position,
            Merge3HintKind.EnergyBox => view.boxBtn.Object.Transform.Position,
            _ => (Vector2?)null,
        };
        if (at != null) Near(at.Value, view.guideHand.Transform.Position);
        if (kind == Merge3HintKind.Pair)
        {
            var (a, b) = (view.mergeItems[4], view.mergeItems[9]);
            Assert.NotNull(a.guideSequence);
            RunSeconds(0.2);
            // each leans toward the other
            Assert.True(Vector2.Dot(a.childTransform.Transform.Position - a.Transform.Position, b.Transform.Position - a.Transform.Position) > 0);
            RunSeconds(0.7);
            Assert.Null(a.guideSequence);
            Assert.Equal((Vector2.Zero, Vector2.One), (b.childTransform.Transform.LocalPosition, b.childTransform.Transform.LocalScale));
        }
        // the end of the hand's animation closes it
        RunSeconds(1.6);
        Assert.False(view.guideHand.ActiveSelf);
    }

    [Fact]
    public void A_tutorial_keeps_the_hints_away_until_the_next_merge()
    {
        var view = OpenBoard(new() { [4] = "1", [5] = "1", [6] = "1", [7] = "1" }, level: 1);
        view.ChangeTwoItem(view.mergeItems[4], view.mergeItems[5]);
        RunSeconds(12);
        Assert.Equal([Merge3Board.GuideLevel2], _started);
        Assert.Equal(0, view.HintCount);
        // the clock kept counting while paused: the next merge lets the hint out at once
        view.ChangeTwoItem(view.mergeItems[6], view.mergeItems[7]);
        RunFrames(2);
        Assert.Equal(1, view.HintCount);
    }

    [Fact]
    public void A_press_closes_the_hint_hand_and_restarts_the_idle_clock()
    {
        var view = OpenBoard(new() { [3] = "40" });
        RunSeconds(4.2);
        Assert.True(view.guideHand.ActiveSelf);
        Input.Press(new Vector2(5, 5));
        RunFrames(1);
        Input.Release();
        RunFrames(1);
        Assert.False(view.guideHand.ActiveSelf);
        Assert.True(view.tipTimeDown < 0.1f);
        Assert.Null(view.handSp.Tracks!.GetCurrent(0));
    }

#if DEVELOPER_BUILD
    [Fact]
    public void The_developer_auto_merge_merges_every_pair_pass_after_pass_and_says_when_it_is_done()
    {
        var view = OpenBoard(new() { [0] = "1", [1] = "1", [2] = "1", [3] = "1", [10] = "13", [11] = "13", [12] = "29" }, level: 1);
        Assert.False(view.autoMergeBtn!.Object.ActiveSelf);
        view.OnClickAutoMerge();
        RunFrames(2);
        Assert.True(IsOpen(UIManager.MaskViewKey));
        Assert.True(view.inputMask.ActiveSelf);
        // two passes: three pairs, then the two new items of level 2
        RunSeconds(1.4);
        Assert.Equal(("3", "14", "29"), (view.board[0].iconIDAndOther, view.board[10].iconIDAndOther, view.board[12].iconIDAndOther));
        Assert.False(IsOpen(UIManager.MaskViewKey));
        Assert.False(view.inputMask.ActiveSelf);
        Assert.Equal(Merge3View.AutoMergeDone, ((TipView)UI.GetView(TipView.Key)!).txtTip.text);
        RunSeconds(4);
        Assert.False(view.board.itemIsMoving);
    }
#endif
}
