#if DEVELOPER_BUILD
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.DevTools;

/// <summary>
/// One cell of the goods-pool palette: a goods group with its toggle (the whole group in or out of the pool) and a
/// grid of its goods, each with its own toggle.
/// </summary>
public sealed class LevelEditorConfigGoodItem : Component
{
    public const int Columns = 9;
    public const int EntryCount = 27;
    public static readonly Vector2 EntrySize = new(100, 86);
    public static readonly Vector2 CellSize = new(Columns * EntrySize.X + 60, 40 + 3 * EntrySize.Y + 10);

    public Toggle? toggle;
    public TextEx? title;
    public SceneObject? layoutGrid;
    public readonly List<LevelEditorConfigGoodItemSub> levelEditorConfigGoodItemSubs = new();
    public int group;

    protected override void OnCreated()
    {
        if (layoutGrid != null)
            for (int i = 0; i < layoutGrid.ChildCount; i++)
                if (layoutGrid.GetChild(i).GetComponent<LevelEditorConfigGoodItemSub>() is { } sub) levelEditorConfigGoodItemSubs.Add(sub);
        if (toggle != null) toggle.ValueChanged += OnGroupToggled;
    }

    /// <summary>Shows the group's goods in table order, one entry each as far as the entries go.</summary>
    public void SetGroup(int group_)
    {
        group = group_;
        if (title != null) title.text = "组 " + group.ToString(CultureInfo.InvariantCulture);
        var rows = LevelEditorData.GoodsOfGroup(group);
        bool all = rows.Count > 0;
        for (int j = 0; j < levelEditorConfigGoodItemSubs.Count; j++)
        {
            var sub = levelEditorConfigGoodItemSubs[j];
            bool shown = j < rows.Count;
            sub.Object.SetActive(shown);
            if (!shown) continue;
            sub.SetData(rows[j]);
            if (!LevelEditorData.CurrLevel.RandomGoodsId.Contains(rows[j].Id)) all = false;
        }
        toggle?.SetIsOnWithoutNotify(all);
        ResetPosition();
    }

    /// <summary>Lays the shown entries out row by row.</summary>
    private void ResetPosition()
    {
        int k = 0;
        foreach (var sub in levelEditorConfigGoodItemSubs)
        {
            if (!sub.Object.ActiveSelf) continue;
            EditorWidgets.AtTopLeft(sub.Object, 50 + (k % Columns) * EntrySize.X, 40 + (k / Columns) * EntrySize.Y, EntrySize);
            k++;
        }
    }

    private void OnGroupToggled(bool on)
    {
        var pool = LevelEditorData.CurrLevel.RandomGoodsId;
        if (on) LevelEditorRules.AddGroup(pool, group);
        else LevelEditorRules.RemoveGroup(pool, group);
        SetGroup(group);
        EventSystem.SendMessage(LevelEditorView.UpdateRandomGoodsIdMessage, EventSystem.EmptyArgs);
    }

    public static SceneObject Build()
    {
        var root = UiFactory.Create("GoodsGroup");
        root.Rect().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, CellSize);
        var bg = root.AddComponent<Image>();
        bg.Sprite = UiStyle.ButtonSprite;
        bg.Type = ImageType.Sliced;
        bg.Color = UiStyle.Cream;
        var cell = root.AddComponent<LevelEditorConfigGoodItem>();
        // the group's toggle carries its title as its caption
        cell.toggle = EditorWidgets.Check(root, "GroupToggle", "组", new Vector2(360, 40));
        EditorWidgets.AtTopLeft(cell.toggle.Object, 6, 4, new Vector2(360, 40));
        cell.title = cell.toggle.Object.FindDeep("Caption")!.GetComponent<TextEx>();
        var grid = UiFactory.Create("LayoutGrid", root);
        grid.Rect().Fill();
        cell.layoutGrid = grid;
        for (int i = 0; i < EntryCount; i++) LevelEditorConfigGoodItemSub.Build(grid);
        return root;
    }
}

/// <summary>One goods of the pool palette: its icon and whether it is in the pool.</summary>
public sealed class LevelEditorConfigGoodItemSub : Component
{
    public Image? icon1, icon2;
    public Toggle? toggle;
    public GoodsVo? goodsVo;

    protected override void OnCreated()
    {
        if (toggle != null) toggle.ValueChanged += OnToggled;
    }

    public void SetData(GoodsVo goodsVo_)
    {
        goodsVo = goodsVo_;
        string name = goodsVo.Id.ToString(CultureInfo.InvariantCulture);
        if (icon1 != null) AssetsManager.Instance?.LoadSprite(name, "GoodIcon", icon1);
        if (icon2 != null) AssetsManager.Instance?.LoadSprite(name, "GoodIcon", icon2);
        toggle?.SetIsOnWithoutNotify(LevelEditorData.CurrLevel.RandomGoodsId.Contains(goodsVo.Id));
    }

    private void OnToggled(bool on)
    {
        if (goodsVo == null) return;
        var pool = LevelEditorData.CurrLevel.RandomGoodsId;
        if (on) LevelEditorRules.AddToPool(pool, goodsVo.Id);
        else pool.Remove(goodsVo.Id);
        EventSystem.SendMessage(LevelEditorView.UpdateRandomGoodsIdMessage, EventSystem.EmptyArgs);
    }

    public static void Build(SceneObject parent)
    {
        var root = UiFactory.Create("Goods", parent);
        root.Rect().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, LevelEditorConfigGoodItem.EntrySize);
        var sub = root.AddComponent<LevelEditorConfigGoodItemSub>();
        // the whole entry takes the press, its box at the left
        var toggle = EditorWidgets.Check(root, "Toggle", "", LevelEditorConfigGoodItem.EntrySize);
        toggle.Object.Rect().Fill();
        sub.toggle = toggle;
        sub.icon1 = UiStyle.Icon(root, "Icon1", "GoodIcon", "1001", 64);
        sub.icon1.Rect().Place(new Vector2(0.5f), new Vector2(8, -4), new Vector2(64));
        sub.icon2 = UiStyle.Icon(root, "Icon2", "GoodIcon", "1001", 24);
        sub.icon2.Rect().Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-2, -2), new Vector2(24, 24));
    }
}
#endif
