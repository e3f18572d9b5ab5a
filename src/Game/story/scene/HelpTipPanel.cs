using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// The reward bubble over a story button: a grid of item cells sized to the items (one row up to four, two rows
/// beyond), kept inside a 960-unit band around the screen's middle while its arrow still points at the target.
/// </summary>
public sealed class HelpTipPanel : Component
{
    public const float CellSize = 127;
    public const float Band = 480;
    public const float OpenSeconds = 0.2f;

    public Image tipPanelBg = null!;
    public GridLayoutGroup mGridLayoutGroup = null!;
    public SceneObject bgArrow = null!;
    public float bgWithdValue = 85;
    public float bgheightValue = 70;

    /// <summary>Makes one more cell like the grid's first when the items outnumber the cells.</summary>
    public Func<SceneObject>? cellTemplate;

    public RectTransform? bgRect, itemGroupRect, panelRect;
    public List<ItemData> itemDatas = new();

    /// <summary>Columns of the grid for <paramref name="count"/> items.</summary>
    public static int Columns(int count) => count switch
    {
        <= 4 => count,
        <= 6 => 3,
        <= 8 => 4,
        <= 10 => 5,
        _ => 6,
    };

    /// <summary>The bubble's size for <paramref name="count"/> items under these margins and the grid's spacing.</summary>
    public Vector2 SizeFor(int count)
    {
        int c = Columns(count);
        var spacing = mGridLayoutGroup.Spacing;
        float w = 2 * bgWithdValue + CellSize * c + spacing.X * Math.Max(0, c - 1);
        float h = count <= 4 ? 2 * bgheightValue + CellSize : 2 * bgheightValue + 2 * CellSize + spacing.Y;
        return new Vector2(w, h);
    }

    /// <summary>The pivot that keeps a bubble <paramref name="width"/> wide aimed at <paramref name="x"/> inside the band.</summary>
    public static float PivotFor(float x, float width)
    {
        float left = x - width / 2, right = x + width / 2, p = 0.5f;
        if (left < -Band) p = 0.5f - (-Band - left) / width;
        else if (right > Band) p = 0.5f + (right - Band) / width;
        return Math.Clamp(p, 0f, 1f);
    }

    public void ShowRewardTip(List<ItemData> mItemDatas, Vector2 targetPos, bool isAutoSetPivot)
    {
        bgRect = tipPanelBg.Rect();
        itemGroupRect = mGridLayoutGroup.Rect();
        panelRect = Object.Rect();
        Transform.KillTweens();
        Transform.LocalScale = Vector2.One;
        itemDatas = mItemDatas;
        int n = itemDatas.Count;
        mGridLayoutGroup.Constraint = GridConstraint.FixedColumnCount;
        mGridLayoutGroup.ConstraintCount = Math.Max(1, Columns(n));
        var size = SizeFor(n);
        bgRect.SizeDelta = size;
        itemGroupRect.SizeDelta = size;
        panelRect.SizeDelta = size;
        if (isAutoSetPivot)
        {
            float p = PivotFor(targetPos.X, size.X);
            panelRect.Pivot = new Vector2(p, 0);
            var arrow = bgArrow.Rect();
            arrow.AnchoredPosition = new Vector2(-size.X * (1 - p), arrow.AnchoredPosition.Y);
            Transform.LocalPosition = new Vector2(0, Transform.LocalPosition.Y);
        }
        Object.SetActive(true);
        Transform.LocalScale = Vector2.Zero;
        Transform.ScaleTo(1f, OpenSeconds).SetEase(Ease.OutBack).BindTo(Object);
        InitItemDatas();
    }

    public void InitItemDatas()
    {
        var grid = mGridLayoutGroup.Object;
        for (int i = 0; i < itemDatas.Count; i++)
        {
            SceneObject? cell = i < grid.ChildCount ? grid.GetChild(i) : null;
            if (cell == null && cellTemplate != null)
            {
                cell = cellTemplate();
                cell.SetParent(grid);
            }
            if (cell == null) break;
            cell.SetActive(true);
            cell.GetComponent<ItemNum>()?.SetData(itemDatas[i].ItemId, itemDatas[i].ItemNum, "x", true, false, 0f, 0, true);
        }
        for (int i = itemDatas.Count; i < grid.ChildCount; i++) grid.GetChild(i).SetActive(false);
    }

    /// <summary>Moves the background and the grid under <paramref name="panelParent"/>, keeping their local placement.</summary>
    public void SetPanelParent(SceneObject panelParent)
    {
        tipPanelBg.Object.SetParent(panelParent, worldPositionStays: false);
        mGridLayoutGroup.Object.SetParent(panelParent, worldPositionStays: false);
    }

    public void Hide() => Object.SetActive(false);

    /// <summary>The bubble in the game's look: a white panel with a downward arrow at its bottom, cells of items.</summary>
    public static HelpTipPanel Create(SceneObject parent, Sprite? arrowDown)
    {
        var root = UiFactory.Create("HelpTipPanel", parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 267), new Vector2(0.5f, 0));
        var bg = UiFactory.Create<Image>("Bg", root);
        bg.Rect().Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(400, 267), new Vector2(0.5f, 0));
        bg.Sprite = UiStyle.PanelSprite;
        bg.Type = ImageType.Sliced;
        bg.Color = UiStyle.PanelFill;
        bg.RaycastTarget = false;
        var arrow = UiFactory.Create<Image>("Arrow", root);
        arrow.Rect().Place(new Vector2(1, 0), new Vector2(-200, -RewardTipTemplate.ArrowSize.Y / 2 + 5), RewardTipTemplate.ArrowSize);
        arrow.Sprite = arrowDown;
        arrow.Color = UiStyle.PanelFill;
        arrow.RaycastTarget = false;
        var items = UiFactory.Create("Items", root);
        items.Rect().Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(400, 267), new Vector2(0.5f, 0));
        var grid = items.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CellSize);
        grid.Spacing = new Vector2(12, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        Cell().SetParent(items);
        var panel = root.AddComponent<HelpTipPanel>();
        panel.tipPanelBg = bg;
        panel.mGridLayoutGroup = grid;
        panel.bgArrow = arrow.Object;
        panel.cellTemplate = Cell;
        root.SetActive(false);
        return panel;
    }

    private static SceneObject Cell()
    {
        var cell = RewardTipTemplate.Slot();
        cell.Transform.LocalScale = new Vector2(0.82f);
        return cell;
    }
}
