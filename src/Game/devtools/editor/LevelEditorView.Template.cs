#if DEVELOPER_BUILD
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.DevTools;

/// <summary>The level editor's tree: a header, the level-wide fields, the layer table, the grid, the tools and the palettes.</summary>
public sealed partial class LevelEditorView
{
    private const float Margin = 16, LabelColumn = 112, Column = 57, RowHeight = 46, TableTop = 232;
    private const float PaletteHeight = 440, ToolsHeight = 64, BoxPaletteHeight = 250;
    private static readonly string[] TableRows = ["层", "空位", "问号", "不动", "促销", "隐藏", "随机单", "每组"];

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(Path, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<LevelEditorView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(1000, 1000));
        // inside a notched phone's insets
        panel.Rect().Fill(8, 8, 8 + GlobalUtil.PhoneSafeAreaUpH, 8 + GlobalUtil.PhoneSafeAreaDownH);

        BuildHeader(view, panel);
        BuildLevelFields(view, panel);
        BuildTable(view, panel);
        BuildGrid(view, panel);
        BuildTools(view, panel);
        BuildPalettes(view, panel);
        BuildProblems(view, panel);
        return root;
    }

    // the list of what keeps the level from playing, over the grid under the header; a tap hides it
    private static void BuildProblems(LevelEditorView view, SceneObject panel)
    {
        var back = EditorWidgets.Fill(panel, "Problems", Color.Hex("#FBE3E0"));
        back.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(-2 * Margin, 300));
        back.RaycastTarget = true;
        back.Object.AddComponent<Button>().Clicked += () => back.Object.SetActive(false);
        view.problemsText = EditorWidgets.Label(back.Object, "Text", "", 26, TextAnchor.UpperLeft);
        view.problemsText.Color = Color.Hex("#A3261B");
        view.problemsText.Rect().Fill(18, 18, 14, 14);
        view.problems = back.Object;
        back.Object.SetActive(false);
    }

    private static void BuildHeader(LevelEditorView view, SceneObject panel)
    {
        var band = EditorWidgets.Fill(panel, "Header", UiStyle.Honey);
        band.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 96));
        view.title = EditorWidgets.Label(band.Object, "Title", "关卡编辑器", 40);
        view.title.Color = Color.White;
        view.title.Rect().Fill(left: 28, right: 480);
        var play = EditorWidgets.Button(band.Object, "Play", "开始", new Vector2(170, 76), view.Play, ButtonKind.Primary);
        play.Rect().Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(170, 76));
        var clear = EditorWidgets.Button(band.Object, "Clear", "清空", new Vector2(150, 76), view.Clear, ButtonKind.Danger);
        clear.Rect().Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-316, 0), new Vector2(150, 76));
        var close = UiStyle.CloseChip(band.Object);
        close.Rect().Place(new Vector2(1, 0.5f), new Vector2(-14, 0), close.Rect().SizeDelta, new Vector2(1, 0.5f));
        close.Button.Clicked += view.Close;
    }

    private static void BuildLevelFields(LevelEditorView view, SceneObject panel)
    {
        float y = 110;
        float x = Margin + 8;
        view.levelTime = LabelledField(panel, "时间", "LevelTime", ref x, y, 100);
        view.speed = LabelledField(panel, "速度", "Speed", ref x, y, 100);
        view.dispersion = LabelledField(panel, "分散", "Dispersion", ref x, y, 80);
        view.randomBox = EditorWidgets.Check(panel, "RandomBox", "随机位置", new Vector2(170, 44));
        EditorWidgets.AtTopLeft(view.randomBox.Object, x, y, new Vector2(170, 44));
        x += 184;
        view.isDropLevel = EditorWidgets.Check(panel, "IsDropLevel", "掉落关", new Vector2(150, 44));
        EditorWidgets.AtTopLeft(view.isDropLevel.Object, x, y, new Vector2(150, 44));

        y = 168;
        x = Margin + 8;
        view.goodGroup = LabelledField(panel, "组数", "GoodGroup", ref x, y, 80);
        view.goodsCount = EditorWidgets.Label(panel, "GoodsCount", "套数: 0");
        EditorWidgets.AtTopLeft(view.goodsCount.Object, x, y, new Vector2(170, 44));
        x += 170;
        view.selectGoodCount = EditorWidgets.Label(panel, "SelectGoodCount", "货物池: 0");
        EditorWidgets.AtTopLeft(view.selectGoodCount.Object, x, y, new Vector2(190, 44));
        x += 196;
        var less = EditorWidgets.Button(panel, "ReduceLayer", "层 −", new Vector2(110, 48), view.ReduceLevelLayer);
        EditorWidgets.AtTopLeft(less.Object, x, y - 2, new Vector2(110, 48));
        var more = EditorWidgets.Button(panel, "AddLayer", "层 +", new Vector2(110, 48), view.AddLevelLayer);
        EditorWidgets.AtTopLeft(more.Object, x + 120, y - 2, new Vector2(110, 48));
    }

    private static InputField LabelledField(SceneObject panel, string caption, string name, ref float x, float y, float width)
    {
        var label = EditorWidgets.Label(panel, name + "Label", caption);
        EditorWidgets.AtTopLeft(label.Object, x, y, new Vector2(60, 44));
        var field = EditorWidgets.Field(panel, name, new Vector2(width, 44));
        EditorWidgets.AtTopLeft(field.Object, x + 60, y, new Vector2(width, 44));
        x += 60 + width + 16;
        return field;
    }

    /// <summary>A column per layer: its tab over its per-layer fields, and the group fields in the last row.</summary>
    private static void BuildTable(LevelEditorView view, SceneObject panel)
    {
        var table = UiFactory.Create("Layers", panel);
        EditorWidgets.AtTopLeft(table, Margin, TableTop, new Vector2(LabelColumn + LevelEditorData.MaxLayers * Column, TableRows.Length * RowHeight));
        for (int r = 0; r < TableRows.Length; r++)
        {
            var label = EditorWidgets.Label(table, "Row" + r, TableRows[r], 24);
            EditorWidgets.AtTopLeft(label.Object, 8, r * RowHeight, new Vector2(LabelColumn - 8, RowHeight - 4));
        }
        var marker = EditorWidgets.Fill(table, "LayerSelect", UiStyle.Leaf);
        marker.RaycastTarget = false;
        EditorWidgets.AtTopLeft(marker.Object, LabelColumn - 3, -4, new Vector2(Column + 2, RowHeight + 2));
        view.layerSelect = marker.Object;
        var columns = new[] { view.emptyNum, view.wenHaoNum, view.noMoveBox, view.saleGoodsCount, view.hideBox };
        for (int i = 0; i < LevelEditorData.MaxLayers; i++)
        {
            float x = LabelColumn + i * Column;
            int layer = i + 1;
            var tab = EditorWidgets.Button(table, "Tab" + layer, layer.ToString(CultureInfo.InvariantCulture), new Vector2(Column - 6, RowHeight - 6), () => view.SelectLayer(layer));
            EditorWidgets.AtTopLeft(tab.Object, x + 1, 1, new Vector2(Column - 6, RowHeight - 6));
            view.layers.Add(tab.Object);
            for (int r = 0; r < columns.Length; r++)
            {
                var field = EditorWidgets.Field(table, TableRows[r + 1] + layer, new Vector2(Column - 6, RowHeight - 6), 3);
                // a layer the file gives no value for is read as 0
                field.SetValueWithoutNotify("0");
                EditorWidgets.AtTopLeft(field.Object, x + 1, (r + 1) * RowHeight + 1, new Vector2(Column - 6, RowHeight - 6));
                columns[r].Add(field);
            }
            var single = EditorWidgets.Check(table, "Single" + layer, "", new Vector2(Column - 6, RowHeight - 6));
            EditorWidgets.AtTopLeft(single.Object, x + 9, 6 * RowHeight + 1, new Vector2(Column - 6, RowHeight - 6));
            view.layerRandomSingle.Add(single);
            var group = EditorWidgets.Field(table, "Group" + layer, new Vector2(Column - 6, RowHeight - 6), 3);
            group.SetValueWithoutNotify("0");
            EditorWidgets.AtTopLeft(group.Object, x + 1, 7 * RowHeight + 1, new Vector2(Column - 6, RowHeight - 6));
            view.goodGroups.Add(group);
        }
    }

    private static float GridTop => TableTop + TableRows.Length * RowHeight + 8;

    /// <summary>The masked grid: the content panel whose origin is the grid's (0, 0), with the selection marker and the box palette over it.</summary>
    private static void BuildGrid(LevelEditorView view, SceneObject panel)
    {
        var viewport = EditorWidgets.Fill(panel, "Grid", UiStyle.Wall);
        viewport.Rect().Fill(left: Margin, right: Margin, top: GridTop, bottom: PaletteHeight + ToolsHeight + 16);
        viewport.Object.AddComponent<RectMask>();
        var lines = UiFactory.Create("Lines", viewport.Object);
        lines.Rect().Fill();
        var content = UiFactory.Create(ContentPanelName, viewport.Object);
        content.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(0, -60), Vector2.Zero);
        content.Transform.LocalScale = new Vector2(StartZoom);
        view.content = content;
        // the grid's axes, so a developer sees where cell (0, 0) lies
        var axisX = EditorWidgets.Fill(content, "AxisX", UiStyle.HoneyLight);
        axisX.RaycastTarget = false;
        axisX.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(4000, 3));
        var axisY = EditorWidgets.Fill(content, "AxisY", UiStyle.HoneyLight);
        axisY.RaycastTarget = false;
        axisY.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(3, 4000));

        var select = EditorWidgets.Fill(panel, "Select", UiStyle.Coin.WithAlpha(0.8f));
        select.RaycastTarget = false;
        select.Object.SetActive(false);
        view.select = select.Object;

        var palette = EditorWidgets.Fill(panel, "Items", UiStyle.Peach.WithAlpha(0.95f));
        palette.Rect().Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, PaletteHeight + ToolsHeight + 16), new Vector2(-2 * Margin, BoxPaletteHeight));
        for (int type = 0; type <= BoxTypes.Last; type++)
        {
            var entry = LevelEditorItem.Build(type, withControls: false);
            entry.Object.SetParent(palette.Object);
            entry.levelEditorView = view;
            entry.Object.Transform.LocalScale = new Vector2(0.72f);
            int column = type % 7, row = type / 7;
            entry.Rect().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f), new Vector2(76 + column * 148, -62 - row * 118), entry.Rect().SizeDelta);
        }
        view.items = palette.Object;
    }

    private static void BuildTools(LevelEditorView view, SceneObject panel)
    {
        var bar = UiFactory.Create("Tools", panel);
        bar.Rect().Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, PaletteHeight + 8), new Vector2(-2 * Margin, ToolsHeight));
        float x = 0;
        void Add(string name, string caption, Action act, float width = 62, ButtonKind kind = ButtonKind.Secondary)
        {
            var b = EditorWidgets.Button(bar, name, caption, new Vector2(width, 56), act, kind);
            b.Rect().Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(width, 56));
            x += width + 6;
        }
        Add("MoveLeft", "←", view.MoveLeft);
        Add("MoveRight", "→", view.MoveRight);
        Add("MoveUp", "↑", view.MoveUp);
        Add("MoveDown", "↓", view.MoveDown);
        x += 8;
        Add("PanelLeft", "视左", view.MovePanelLeft, 70);
        Add("PanelRight", "视右", view.MovePanelRight, 70);
        Add("PanelUp", "视上", view.MovePanelUp, 70);
        Add("PanelDown", "视下", view.MovePanelDown, 70);
        Add("ZoomOut", "放大", view.ZoomOut, 70);
        Add("ResetZoom", "缩放", view.ResetZoom, 70);
        Add("ShowItem", "箱子", view.ShowItem, 70, ButtonKind.Primary);
        var delete = EditorWidgets.Button(bar, "DeleteBtn", "删除", new Vector2(76, 56), view.DeleteCurr, ButtonKind.Danger);
        delete.Rect().Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(76, 56));
        delete.Object.SetActive(false);
        view.deleteBtn = delete.Object;
    }

    /// <summary>The match-id palette, or with the goods tab on the goods-pool palette with its select-all and select-none.</summary>
    private static void BuildPalettes(LevelEditorView view, SceneObject panel)
    {
        var area = UiFactory.Create("Palettes", panel);
        area.Rect().Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(-2 * Margin, PaletteHeight));
        const float width = 1080 - 2 * 8 - 2 * Margin;
        view.goodTab = EditorWidgets.Check(area, "GoodTab", "货物池", new Vector2(160, 44));
        EditorWidgets.AtTopLeft(view.goodTab.Object, 4, 0, new Vector2(160, 44));
        view.toggleGoods1 = EditorWidgets.Check(area, "ToggleGoods1", "全选", new Vector2(120, 44));
        EditorWidgets.AtTopLeft(view.toggleGoods1.Object, 190, 0, new Vector2(120, 44));
        view.toggleGoods2 = EditorWidgets.Check(area, "ToggleGoods2", "全不选", new Vector2(140, 44));
        EditorWidgets.AtTopLeft(view.toggleGoods2.Object, 330, 0, new Vector2(140, 44));
        var choice = UiFactory.Create("SelectChoice", area);
        var group = choice.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = true;
        view.toggleGoods1.Group = group;
        view.toggleGoods2.Group = group;

        view.matchPalette = Palette(area, "MatchIds", width, out view.mLoopGridView, () => LevelEditorGoodItem.Build(view), LevelEditorGoodItem.CellSize, 10);
        view.goodsPalette = Palette(area, "GoodsPool", width, out view.goodsLoopGridView, LevelEditorConfigGoodItem.Build, LevelEditorConfigGoodItem.CellSize, 1);
        view.goodsPalette.SetActive(false);
    }

    private static SceneObject Palette(SceneObject area, string name, float width, out ScrollList list, Func<SceneObject> cell, Vector2 cellSize, int perLine)
    {
        var size = new Vector2(width, PaletteHeight - 52);
        var holder = EditorWidgets.Fill(area, name, UiStyle.Wall);
        holder.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, size);
        holder.Object.AddComponent<RectMask>();
        var content = UiFactory.Create("Content", holder.Object);
        var scroll = holder.Object.AddComponent<ScrollRect>();
        scroll.Content = content.Rect();
        scroll.Viewport = holder.Rect();
        scroll.Horizontal = false;
        list = holder.Object.AddComponent<ScrollList>();
        list.itemSize = cellSize;
        list.MaxPerLine = perLine;
        list.rowSpace = 8;
        list.columuSpace = 6;
        list.horizontalAlign = ScrollList.HorizontalAlign.Middle;
        list.startOffset = new Vector2(0, -6);
        list.Child = cell;
        return holder.Object;
    }
}
#endif
