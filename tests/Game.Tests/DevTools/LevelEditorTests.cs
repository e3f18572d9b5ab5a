#if DEVELOPER_BUILD
using System.Numerics;
using System.Text.Json;
using Quillamar.Engine.Input;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.DevTools;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;
using Quillamar.Game.Tests.Framework.Views;
using Quillamar.Game.Tests.Puzzle.Input;

namespace Quillamar.Game.Tests.DevTools;

/// <summary>The level editor window over a data folder of its own, a few built-in level texts and a small goods table.</summary>
public sealed class LevelEditorTests : ViewsFixture
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "quillamar-editor-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, string> _builtIn = new();
    private readonly OrderedDictionary<int, GoodsVo> _goods;
    private readonly List<string> _switches = new();

    public LevelEditorTests()
    {
        PlayerPrefsData.Store = new MemoryPrefsStore();
        DataServices.DataFiles = new DirectoryDataFiles(_root);
        DataServices.LoadResourceText = p => _builtIn.GetValueOrDefault(p);
        _goods = GoodsCFG.items;
        GoodsCFG.items = new();
        foreach (var (id, group) in new[] { (1001, 1000), (1002, 1000), (9011, 0), (1101, 1100), (1003, 1000), (1102, 1100) })
            GoodsCFG.items[id] = new GoodsVo { Id = id, Group = group };
        LevelEditorView.RegisterTemplate(World.Templates);
        LevelEditorView.LoadLevel = (level, _) => _switches.Add(level);
    }

    public override void Dispose()
    {
        LevelEditorView.LoadLevel = LevelEditorView.DefaultLoadLevel;
        GoodsCFG.items = _goods;
        LevelEditorData.CurrLevel = LevelEditorData.NewLevel();
        LevelEditorData.CurrSelectItem = null;
        DataServices.DataFiles = null;
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
        base.Dispose();
    }

    private LevelEditorView OpenEditor(int level)
    {
        UI.OpenView(LevelEditorView.Key, UIlayer.Layer3, v => ((LevelEditorView)v).SetInit(level), openAnimation: false, blackMask: true);
        RunFrames(2);
        return (LevelEditorView)UI.GetView(LevelEditorView.Key)!;
    }

    private string FileOf(int level) => Path.Combine(_root, "Levels", level + ".json");

    private Level Saved(int level) => JsonSerializer.Deserialize<Level>(File.ReadAllText(FileOf(level)), new JsonSerializerOptions { IncludeFields = true })!;

    private static Level ThreeLayers(int dispersion = 5) => new()
    {
        LimitTime = 200,
        LevelLayerCount = 3,
        BoxMoveSpeed = 0.5f,
        RandomGoodsId = [1001, 1002],
        GoodsCountPerGroup = [4],
        EmptySlotsPerLayer = [1, 2],
        WenHaoWenHaoPerLayer = [0, 0, 1],
        LayerRandomSingle = [true, false, true],
        Dispersion = dispersion,
        BoxDatas =
        [
            new BoxData { GridX = 2, GridY = 1, layers = [new() { Value = [0, 0, 0] }, new() { Value = [0, 0, 0] }, new() { Value = [3, 3, 3], NoMoveMatchId = 3 }] },
        ],
    };

    private void BuiltIn(string path, Level level) => _builtIn[path] = LevelJson.Write(level);

    // ---- loading and saving ----

    [Fact]
    public void A_number_without_a_file_opens_the_default_level_and_play_writes_its_own_file_only()
    {
        BuiltIn("Levels/default", ThreeLayers());
        var view = OpenEditor(77);

        Assert.Single(view.Placed);
        Assert.Equal("200", view.levelTime!.Value);
        view.Play();

        Assert.True(File.Exists(FileOf(77)));
        Assert.False(File.Exists(Path.Combine(_root, "Levels", "default.json")));
        Assert.Equal(77, LocalData.GameLevelLast);
        Assert.Equal([SceneManager.GameScene], _switches);
        Assert.Null(UI.GetView(LevelEditorView.Key));
        Assert.Equal(2, Saved(77).BoxDatas[0].GridX);
    }

    [Fact]
    public void Without_any_file_the_new_level_opens_five_layers_no_shelves_and_every_grouped_goods()
    {
        var view = OpenEditor(5);
        var level = LevelEditorData.CurrLevel;

        Assert.Equal(5, level.LevelLayerCount);
        Assert.Empty(view.Placed);
        Assert.Equal([1001, 1002, 1101, 1003, 1102], level.RandomGoodsId);
        Assert.Equal([true, true, true, true, true, false], view.layers.Take(6).Select(t => t.ActiveSelf));
        Assert.Equal("300", view.levelTime!.Value);
    }

    [Fact]
    public void Short_layer_lists_show_only_their_values_and_play_reads_every_layer_with_missing_ones_zero()
    {
        _builtIn["Levels/8"] = LevelJson.Write(ThreeLayers()).Replace("\"NoMoveBoxPerLayer\": [],", "");
        var view = OpenEditor(8);

        Assert.Equal([true, true, false], view.emptyNum.Take(3).Select(f => f.Object.ActiveSelf));
        Assert.Equal([0, 0, 0], LevelEditorData.CurrLevel.NoMoveBoxPerLayer);
        Assert.Equal([0, 0, 0], LevelEditorData.CurrLevel.HideBoxPerLayer);
        view.Play();

        var saved = Saved(8);
        Assert.Equal([1, 2, 0], saved.EmptySlotsPerLayer);
        Assert.Equal([0, 0, 1], saved.WenHaoWenHaoPerLayer);
        Assert.Equal([0, 0, 0], saved.SaleCountPerLayer);
        Assert.Equal([true, false, true], saved.LayerRandomSingle);
        Assert.Equal(0.5f, saved.BoxMoveSpeed);
    }

    [Theory]
    [InlineData(12, "10", 10)]
    [InlineData(5, "-3", 0)]
    public void The_dispersion_is_shown_and_saved_within_0_to_10(int inFile, string typed, int saved)
    {
        BuiltIn("Levels/9", ThreeLayers(inFile));
        var view = OpenEditor(9);
        if (inFile > 10) Assert.Equal("10", view.dispersion!.Value);
        view.dispersion!.Value = typed;
        view.Play();
        Assert.Equal(saved, Saved(9).Dispersion);
    }

    [Fact]
    public void A_field_that_is_no_number_stores_the_last_level_but_writes_nothing_and_stays_open()
    {
        BuiltIn("Levels/9", ThreeLayers());
        var view = OpenEditor(9);
        view.hideBox[1].Value = "x";
        view.Play();

        Assert.Equal(9, LocalData.GameLevelLast);
        Assert.False(File.Exists(FileOf(9)));
        Assert.NotNull(UI.GetView(LevelEditorView.Key));
        Assert.Empty(_switches);
    }

    [Fact]
    public void Leaving_with_the_back_key_writes_nothing()
    {
        BuiltIn("Levels/9", ThreeLayers());
        OpenEditor(9);
        PressBack();
        Assert.Null(UI.GetView(LevelEditorView.Key));
        Assert.False(Directory.Exists(Path.Combine(_root, "Levels")));
    }

    [Fact]
    public void The_layer_count_stays_within_1_and_16_and_selects_the_last_layer()
    {
        var view = OpenEditor(5);
        for (int i = 0; i < 14; i++) view.AddLevelLayer();
        Assert.Equal((16, 16), (LevelEditorData.CurrLevel.LevelLayerCount, LevelEditorData.CurrSelectLayer));
        Assert.True(view.hideBox[15].Object.ActiveSelf);
        for (int i = 0; i < 20; i++) view.ReduceLevelLayer();
        Assert.Equal((1, 1), (LevelEditorData.CurrLevel.LevelLayerCount, LevelEditorData.CurrSelectLayer));
        Assert.Equal([true, false], view.layers.Take(2).Select(t => t.ActiveSelf));
    }

    [Fact]
    public void The_group_split_shares_the_sets_with_the_rest_on_the_last_group()
    {
        Assert.Equal([3, 3, 4], LevelEditorRules.SplitGroups(10, 3));
        Assert.Empty(LevelEditorRules.SplitGroups(10, 0));

        var view = OpenEditor(5);
        view.OnGroupSubmit("99");
        Assert.Equal(LevelEditorView.GroupFields.ToString(), view.goodGroup!.Value);
        view.OnGroupSubmit("2");
        Assert.Equal([true, true, false], view.goodGroups.Take(3).Select(f => f.Object.ActiveSelf));
    }

    [Fact]
    public void Clearing_keeps_the_number_and_leaves_a_new_level_without_shelves_that_play_will_not_save()
    {
        BuiltIn("Levels/9", ThreeLayers());
        var view = OpenEditor(9);
        view.OnSelectItem(view.Placed[0]);
        view.Clear();
        Assert.Empty(view.Placed);
        Assert.Null(LevelEditorData.CurrSelectItem);
        Assert.Equal("5", view.dispersion!.Value);
        view.Play();
        Assert.False(File.Exists(FileOf(9)));
        Assert.Contains("the level has no shelves", view.problemsText!.text, StringComparison.Ordinal);
        Assert.Equal(9, LocalData.GameLevelLast);
    }

    [Fact]
    public void Play_shows_why_the_game_would_refuse_the_level_keeps_the_editor_open_and_saves_once_it_is_mended()
    {
        BuiltIn("Levels/9", ThreeLayers());
        var view = OpenEditor(9);
        view.levelTime!.Value = "-5";
        // two random slots on a shelf of three: the layer cannot fill whole sets
        view.Placed[0].boxData.layers[1].Value = [-1, 0, 0];
        view.Play();

        Assert.False(File.Exists(FileOf(9)));
        Assert.Same(view, UI.GetView(LevelEditorView.Key));
        Assert.Empty(_switches);
        Assert.True(view.problems!.ActiveSelf);
        Assert.Contains("LimitTime is -5", view.problemsText!.text, StringComparison.Ordinal);
        Assert.Contains("layer 1: 2 random slots on shelves of three slots, not a multiple of three", view.problemsText.text, StringComparison.Ordinal);

        view.levelTime.Value = "200";
        view.Placed[0].boxData.layers[1].Value = [0, 0, 0];
        view.Play();

        Assert.Equal(200, Saved(9).LimitTime);
        Assert.Equal([SceneManager.GameScene], _switches);
        Assert.Null(UI.GetView(LevelEditorView.Key));
    }

    [Fact]
    public void The_level_scene_builds_the_board_the_editor_saved()
    {
        BuiltIn("Levels/30", InputBoard.NineShelves());
        var view = OpenEditor(30);
        view.MoveGrid(0, 1, view.Placed[0]);
        view.Play();

        // the built-in file stays the shipped one: the board comes from the data folder's copy
        using var board = new InputBoard();
        DataServices.DataFiles = new DirectoryDataFiles(_root);
        board.Start(InputBoard.NineShelves(), 30);
        Assert.Equal(9, board.Rules.boxs.Count);
        Assert.Single(board.Rules.boxs, b => b.boxData.GridX == -5 && b.boxData.GridY == 0);
    }

    [Fact]
    public void The_panels_start_with_level_closes_the_panel_and_opens_the_editor_on_the_typed_level()
    {
        GMView.RegisterTemplate(World.Templates);
        BuiltIn("Levels/30", ThreeLayers());
        var panel = Open<GMView>(GMView.Key);
        panel.level!.Value = "30";
        panel.StartWithLevel();
        RunFrames(2);

        Assert.Null(UI.GetView(GMView.Key));
        var editor = (LevelEditorView)UI.GetView(LevelEditorView.Key)!;
        Assert.Equal((30, 30, 30), (LocalData.GameLevel, LocalData.GameLevelResId, editor.loadLevel));
        Assert.Single(editor.Placed);
    }

    // ---- the grid ----

    [Theory]
    [InlineData(5, 1, 3, 3)]
    [InlineData(12, 5, 3, 1)]
    [InlineData(7, 5, 1, 1)]
    [InlineData(0, 5, 3, 3)]
    public void A_shelf_copied_from_the_palette_gets_its_types_layers(int type, int layers, int slots, int addedSlots)
    {
        var box = new BoxData { BoxType = type };
        LevelEditorRules.AddNewLayers(box);
        Assert.Equal(layers, box.layers.Count);
        Assert.All(box.layers, l => Assert.Equal(new int[slots], l.Value));
        LevelEditorRules.AddLayer(box);
        Assert.Equal(new int[addedSlots], box.layers[^1].Value);
    }

    [Fact]
    public void Match_ids_push_in_from_the_right_and_the_slot_text_marks_empty_and_random_slots()
    {
        var box = new BoxData { layers = [new() { Value = [0, 0, 0] }, new() { Value = [-1, 10, 0] }, new() { Value = [1, 1, 1] }] };
        LevelEditorRules.AddMatchId(box, 1, 7);
        Assert.Equal("? ? 7", LevelEditorRules.SlotText(box, 1));
        LevelEditorRules.AddMatchId(box, 1, 12);
        Assert.Equal([0, 7, 12], box.layers[0].Value);
        Assert.Equal("? 7 12", LevelEditorRules.SlotText(box, 1));
        Assert.Equal("- 10 ?", LevelEditorRules.SlotText(box, 2));
        Assert.Equal("", LevelEditorRules.SlotText(box, 4));
        Assert.Equal("无", LevelEditorRules.SlotText(box, 5));
        Assert.False(LevelEditorRules.AddMatchId(box, 4, 7));
    }

    [Theory]
    [InlineData(48, -13.5f, 2, 0)]
    [InlineData(16, 13.5f, 0, 0)]
    [InlineData(-80, 40.5f, -2, 2)]
    public void A_dragged_shelf_snaps_to_the_nearest_cell_halves_to_even(float x, float y, int gridX, int gridY)
    {
        Assert.Equal((gridX, gridY), LevelEditorRules.Snap(new Vector2(x, y)));
        Assert.Equal(new Vector2(gridX * 32, gridY * 27), LevelEditorRules.CellPosition(gridX, gridY));
    }

    [Fact]
    public void A_copy_follows_the_pointer_at_once_and_a_short_press_on_a_placed_shelf_only_selects_it()
    {
        var view = OpenEditor(5);
        var palette = view.items!.GetComponentsInChildren<LevelEditorItem>()[0];
        var content = view.content!.Rect();
        var at = content.Object.GetComponentInParent<Canvas>()!.CanvasSpaceToScreen(Vector2.Transform(new Vector2(48, -13.5f), content.LocalToWorld));
        Input.Press(at);
        view.OnItemPress(palette);
        RunFrames(1);
        var copy = view.Placed.Single();
        Assert.Equal((2, 0), (copy.boxData.GridX, copy.boxData.GridY));
        Assert.Equal(new Vector2(64, 0), copy.Rect().AnchoredPosition);
        Input.Release();
        RunFrames(1);

        var elsewhere = content.Object.GetComponentInParent<Canvas>()!.CanvasSpaceToScreen(Vector2.Transform(new Vector2(300, 100), content.LocalToWorld));
        Input.Press(elsewhere);
        view.OnSelectItem(copy);
        RunSeconds(0.3);
        Input.Release();
        RunSeconds(0.5);
        Assert.Equal((2, 0), (copy.boxData.GridX, copy.boxData.GridY));
        Assert.Same(copy, LevelEditorData.CurrSelectItem);
    }

    [Fact]
    public void The_arrow_keys_shift_the_current_shelf_and_delete_removes_it()
    {
        BuiltIn("Levels/9", ThreeLayers());
        var view = OpenEditor(9);
        var box = view.Placed[0];
        view.OnSelectItem(box);
        Input.ReleaseKey(EditKeys.Up | EditKeys.Left);
        RunFrames(1);
        Assert.Equal((1, 2), (box.boxData.GridX, box.boxData.GridY));
        Input.ReleaseKey(EditKeys.Backspace);
        RunFrames(1);
        Assert.Empty(view.Placed);
        Assert.Null(LevelEditorData.CurrSelectItem);
        Assert.False(view.deleteBtn!.ActiveSelf);
    }

    [Fact]
    public void A_layer_past_a_shelfs_layers_shows_empty_then_none()
    {
        BuiltIn("Levels/9", ThreeLayers());
        var view = OpenEditor(9);
        for (int i = 0; i < 3; i++) view.AddLevelLayer();
        view.SelectLayer(4);
        Assert.Equal("", view.Placed[0].slot!.text);
        view.SelectLayer(5);
        Assert.Equal("无", view.Placed[0].slot!.text);
        view.SelectLayer(3);
        Assert.Equal("3 3 3", view.Placed[0].slot!.text);
        Assert.True(view.Placed[0].boxLock!.ActiveSelf);
    }

    [Fact]
    public void The_match_id_count_sums_every_layer_of_every_shelf()
    {
        var a = new BoxData { layers = [new() { Value = [7, 0, 7] }, new() { Value = [7, 1, 1] }] };
        var b = new BoxData { layers = [new() { Value = [-1, 7, 0] }] };
        Assert.Equal(4, LevelEditorRules.CountMatchId([a, b], 7));
        Assert.Equal(0, LevelEditorRules.CountMatchId([a, b], 9));
    }

    [Fact]
    public void A_match_id_press_needs_a_selected_shelf_whose_layers_reach_the_edited_one()
    {
        BuiltIn("Levels/9", ThreeLayers());
        var view = OpenEditor(9);
        var cell = LevelEditorGoodItem.Build(view).GetComponent<LevelEditorGoodItem>()!;
        cell.SetData(7);
        cell.Select();
        Assert.Equal([0, 0, 0], view.Placed[0].boxData.layers[0].Value);
        view.OnSelectItem(view.Placed[0]);
        cell.Select();
        Assert.Equal([0, 0, 7], view.Placed[0].boxData.layers[0].Value);
        Assert.Equal("? ? 7", view.Placed[0].slot!.text);
        view.AddLevelLayer();
        cell.Select();
        Assert.Equal("", view.Placed[0].slot!.text);
        Assert.Equal(3, view.Placed[0].boxData.layers.Count);
    }

    [Fact]
    public void Select_none_then_select_all_restores_every_grouped_goods_in_table_order()
    {
        BuiltIn("Levels/9", ThreeLayers());
        var view = OpenEditor(9);
        view.goodTab!.IsOn = true;
        view.toggleGoods2!.IsOn = true;
        Assert.Empty(LevelEditorData.CurrLevel.RandomGoodsId);
        Assert.Equal("货物池: 0", view.selectGoodCount!.text);
        view.toggleGoods1!.IsOn = true;
        Assert.Equal([1001, 1002, 1101, 1003, 1102], LevelEditorData.CurrLevel.RandomGoodsId);

        var pool = LevelEditorData.CurrLevel.RandomGoodsId;
        LevelEditorRules.RemoveGroup(pool, 1000);
        Assert.Equal([1101, 1102], pool);
        LevelEditorRules.AddGroup(pool, 1000);
        Assert.Equal([1101, 1102, 1001, 1002, 1003], pool);
        Assert.False(LevelEditorRules.AddToPool(pool, 1001));
    }

    [Fact]
    public void A_goods_group_cell_shows_its_goods_in_table_order_and_its_toggle_takes_the_whole_group()
    {
        var view = OpenEditor(5);
        var root = LevelEditorConfigGoodItem.Build();
        root.SetParent(view.Object);
        RunFrames(1);
        var cell = root.GetComponent<LevelEditorConfigGoodItem>()!;
        LevelEditorData.CurrLevel.RandomGoodsId.Clear();
        cell.SetGroup(1000);
        Assert.Equal("组 1000", cell.title!.text);
        Assert.True(cell.title.Object.ActiveInHierarchy);
        var shown = cell.levelEditorConfigGoodItemSubs.Where(s => s.Object.ActiveSelf).ToList();
        Assert.Equal([1001, 1002, 1003], shown.Select(s => s.goodsVo!.Id));
        Assert.False(cell.toggle!.IsOn);
        shown[1].toggle!.IsOn = true;
        Assert.Equal([1002], LevelEditorData.CurrLevel.RandomGoodsId);
        cell.toggle.IsOn = true;
        Assert.Equal([1002, 1001, 1003], LevelEditorData.CurrLevel.RandomGoodsId);
        Assert.All(shown, s => Assert.True(s.toggle!.IsOn));
        cell.toggle.IsOn = false;
        Assert.Empty(LevelEditorData.CurrLevel.RandomGoodsId);
        Assert.Equal("货物池: 0", view.selectGoodCount!.text);
    }

    [Fact]
    public void The_goods_set_count_takes_a_third_of_the_random_goods_and_each_fixed_id_by_threes()
    {
        var box = new BoxData { layers = [new() { Value = [0, 0, 0] }, new() { Value = [7, 0, 0] }] };
        var other = new BoxData { layers = [new() { Value = [0, 0, 0] }, new() { Value = [0, 0, -1] }] };
        int sets = LevelEditorRules.GoodsCount(2, [1001, 1002, 1003], [0, 0], [0, 0], [true, true], [box, other]);
        // 10 random slots: 2 to complete 7, 8 left give 8 entries; the list holds 2 + 8 = 10, a third is 3; 7 adds 1
        Assert.Equal(4, sets);
    }
}
#endif
