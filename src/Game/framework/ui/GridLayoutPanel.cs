using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;

namespace Quillamar.Game.Framework;

/// <summary>
/// The reward tip bubble: a panel with an optional title and a grid of item icons with their counts, placed next to
/// the button that was tapped with an arrow pointing at it, and kept inside the view manager's first layer. The
/// window that owns it shows the bubble's object before <see cref="ShowRewardTip"/> and hides it itself.
/// The arrow sits on the panel's top edge (pointing up, the panel below the target) or its bottom edge (pointing
/// down); <see cref="arrowPosUpY"/> and <see cref="arrowPosDownY"/> are how far it tucks into that edge.
/// </summary>
public class GridLayoutPanel : Component
{
    public enum ArrowDirection { right = 0, down = 1, auto = 2 }

    public const string ArrowAtlas = "Common";
    public const int TitleFontSize = 45;
    public const float AppearSeconds = 0.2f;

    // ---- template references and values ----

    public Image? tipPanelBg;
    public GridLayoutGroup? mGridLayoutGroup;
    public TextEx? rewardTipText;
    public Image? bgArrow;
    public RectTransform? mainGroup;
    public float bgWithdValue;
    public float bgheightValue;
    public ArrowDirection arrowDirection = ArrowDirection.auto;

    /// <summary>Builds one more item slot when the grid has too few; the grid's first child is its model.</summary>
    public Func<SceneObject>? itemTemplate;

    public float arrowPosUpY = 5;
    public float arrowPosDownY = 18;
    public float panelMoveUpY = 15;
    public float panelMoveDownY = 15;
    public string tip_up = "tip_up";
    public string tip_down = "tip_down";

    // ---- captured when created ----

    public RectTransform? bgRect, tipTextRect, itemGroupRect, panelRect;
    public Image? arrowImg;
    public Vector2 oriBgSize, oriTextSize, itemGroupSize;
    public Vector2 tipTextOriPos, itemGroupOriPos;
    private Vector2 _mainGroupOriPos;
    private bool _captured;

    public List<ItemData> itemDatas = new();
    public string titleStr = "";

    protected override void OnCreated() => Capture();

    private void Capture()
    {
        if (_captured) return;
        _captured = true;
        panelRect = Transform as RectTransform;
        bgRect = tipPanelBg?.RectTransform;
        tipTextRect = rewardTipText?.RectTransform;
        itemGroupRect = mGridLayoutGroup?.Transform as RectTransform;
        arrowImg = bgArrow;
        oriBgSize = bgRect?.Size ?? Vector2.Zero;
        oriTextSize = tipTextRect?.Size ?? Vector2.Zero;
        itemGroupSize = itemGroupRect?.Size ?? Vector2.Zero;
        tipTextOriPos = tipTextRect?.AnchoredPosition ?? Vector2.Zero;
        itemGroupOriPos = itemGroupRect?.AnchoredPosition ?? Vector2.Zero;
        _mainGroupOriPos = mainGroup?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <summary>Lays out and shows the bubble for <paramref name="mItemDatas"/> next to <paramref name="showPosRect"/>, with <paramref name="title"/> when it is not empty.</summary>
    public void ShowRewardTip(List<ItemData> mItemDatas, RectTransform showPosRect, string? title) =>
        Show(mItemDatas, showPosRect, title, mItemDatas.Count, ArrowAtlas);

    /// <summary>Moves the background, the title and the grid under another parent, keeping their local placement.</summary>
    public void SetPanelParent(SceneObject panelParent)
    {
        tipPanelBg?.Object.SetParent(panelParent);
        rewardTipText?.Object.SetParent(panelParent);
        mGridLayoutGroup?.Object.SetParent(panelParent);
    }

    /// <summary>The columns of a grid of <paramref name="count"/> items: 4 for 4 or more whose count mod 4 is 0 or 3, else 3.</summary>
    public static int Columns(int count) => count >= 4 && count % 4 is 0 or 3 ? 4 : 3;

    protected void Show(List<ItemData> items, RectTransform target, string? title, int layoutCount, string arrowAtlas)
    {
        Capture();
        if (panelRect == null) return;
        panelRect.KillTweens();
        panelRect.LocalScale = Vector2.One;
        itemDatas = items;
        titleStr = title ?? "";
        bool hasTitle = titleStr.Length > 0;
        if (rewardTipText != null)
        {
            rewardTipText.Object.SetActive(hasTitle);
            if (hasTitle)
            {
                rewardTipText.FontSize = TitleFontSize;
                rewardTipText.text = titleStr;
            }
        }

        int columns = Columns(layoutCount);
        if (mGridLayoutGroup != null) mGridLayoutGroup.ConstraintCount = columns;
        int rows = (layoutCount + columns - 1) / columns;

        Vector2 size, textBox = oriTextSize;
        if (hasTitle)
        {
            size = new Vector2(bgWithdValue, bgheightValue);
            if (layoutCount == 0)
            {
                textBox += new Vector2(40, 60);
                size += new Vector2(70, 70);
            }
        }
        else size = layoutCount < 3 ? Vector2.Zero : new Vector2(bgWithdValue, bgheightValue);

        var cell = mGridLayoutGroup != null ? mGridLayoutGroup.CellSize + mGridLayoutGroup.Spacing : Vector2.Zero;
        var bgSize = size + oriBgSize + new Vector2(columns == 4 ? cell.X : 0, (rows - 1) * cell.Y);
        Resize(panelRect, bgSize);
        if (mainGroup != null) Resize(mainGroup, bgSize);
        if (bgRect != null)
        {
            Resize(bgRect, bgSize);
            bgRect.AnchoredPosition = Vector2.Zero;
        }
        if (itemGroupRect != null && mGridLayoutGroup != null)
        {
            float h = itemGroupSize.Y + (rows - 1) * (itemGroupSize.Y + mGridLayoutGroup.Spacing.Y / 2);
            itemGroupRect.SetSizeWithCurrentAnchors(1, h);
            itemGroupRect.AnchoredPosition = itemGroupOriPos;
        }

        // the title box after the bubble: a box stretched over the bubble would grow with it
        if (hasTitle && tipTextRect != null)
        {
            Resize(tipTextRect, textBox);
            tipTextRect.AnchoredPosition = tipTextOriPos;
            if (rewardTipText != null) UIUtils.ShrinkToFit(rewardTipText);
        }

        Place(target, items.Count > 0, arrowAtlas);

        panelRect.LocalScale = Vector2.Zero;
        panelRect.ScaleTo(1f, AppearSeconds).SetEase(Ease.OutBack);

        FillGrid(items);
    }

    private static void Resize(RectTransform rt, Vector2 size)
    {
        rt.SetSizeWithCurrentAnchors(0, size.X);
        rt.SetSizeWithCurrentAnchors(1, size.Y);
    }

    private void Place(RectTransform target, bool hasItems, string arrowAtlas)
    {
        var panel = panelRect!;
        var world = target.Position;
        var parent = panel.Parent;
        var point = parent != null ? PointIn(parent, world) : world;
        float th = target.Size.Y, ph = panel.Size.Y;
        bool targetAbove = IsAboveScreenCentre(target, world);
        var pos = panel.LocalPosition;
        switch (arrowDirection)
        {
            case ArrowDirection.auto:
                pos = targetAbove
                    ? new Vector2(point.X, point.Y - (panelMoveUpY + th / 2 + ph / 2) - 20)
                    : new Vector2(point.X, point.Y + panelMoveDownY + th / 2 + ph / 2);
                if (arrowImg != null) SetArrowSprite(arrowAtlas, targetAbove ? tip_up : tip_down, targetAbove);
                break;
            case ArrowDirection.down:
                pos = new Vector2(point.X, point.Y + panelMoveDownY + th / 2 + ph / 2);
                break;
        }
        panel.LocalPosition = pos;
        if (arrowDirection == ArrowDirection.right)
        {
            panel.Position = new Vector2(panel.Position.X, world.Y);
            panel.LocalPosition -= new Vector2(0, (target.Pivot.Y - panel.Pivot.Y) * ph);
        }
        KeepInsideFirstLayer(panel);

        var arrow = arrowImg?.Transform;
        switch (arrowDirection)
        {
            case ArrowDirection.auto:
                if (arrow != null)
                {
                    float x = arrow.Parent != null ? PointIn(arrow.Parent, world).X : world.X;
                    float ah = arrowImg!.RectTransform.Size.Y;
                    float y = targetAbove ? ph / 2 + ah / 2 - arrowPosUpY : -(ph / 2 + ah / 2 - arrowPosDownY);
                    arrow.LocalPosition = new Vector2(x, y);
                }
                if (mainGroup != null) mainGroup.AnchoredPosition = _mainGroupOriPos + new Vector2(0, hasItems ? 5 : -5);
                break;
            case ArrowDirection.down:
                if (arrow != null) arrow.Position = new Vector2(world.X, arrow.Position.Y);
                UIUtils.SetPivot(panel, new Vector2(0.5f));
                break;
            case ArrowDirection.right:
                if (arrow != null) arrow.Position = new Vector2(arrow.Position.X, world.Y);
                break;
        }
    }

    private void SetArrowSprite(string atlas, string name, bool pointsUp)
    {
        var image = arrowImg!;
        var kept = image.Sprite;
        AssetsManager.Instance?.LoadSprite(name, atlas, image);
        bool loaded = image.Sprite != null && image.Sprite.Name == name;
        if (loaded)
        {
            image.Transform.LocalScale = Vector2.One;
            image.SetNativeSize();
            return;
        }
        // without the atlas's arrows the template's own arrow (pointing up) is turned over to point down
        image.Sprite = kept;
        image.Transform.LocalScale = new Vector2(1, pointsUp ? 1 : -1);
    }

    /// <summary>A canvas point in the space of <paramref name="space"/>, taken through the screen as a tap would be.</summary>
    private static Vector2 PointIn(Transform space, Vector2 world)
    {
        var canvas = space.Object.GetComponentInParent<Canvas>();
        if (space is RectTransform rt && canvas != null && rt.ScreenPointToLocalPoint(canvas.CanvasSpaceToScreen(world), out var local))
            return local;
        return space.InverseTransformPoint(world);
    }

    private static bool IsAboveScreenCentre(RectTransform target, Vector2 world)
    {
        var root = target.Object.GetComponentInParent<Canvas>()?.RootCanvas.RectTransform;
        return root != null ? root.InverseTransformPoint(world).Y > 0 : world.Y > 0;
    }

    /// <summary>Moves the panel back inside the first layer's rectangle (its upper left corner wins when it is larger).</summary>
    private void KeepInsideFirstLayer(RectTransform panel)
    {
        var layers = UIManager.UI?.layerCanvas;
        var layer = layers is { Length: > 0 } ? layers[0].RectTransform : panel.Object.GetComponentInParent<Canvas>()?.RootCanvas.RectTransform;
        if (layer == null) return;
        Span<Vector2> c = stackalloc Vector2[4];
        layer.GetWorldCorners(c);
        var parent = panel.Parent;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = parent != null ? parent.InverseTransformPoint(c[i]) : c[i];
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        var r = panel.Rect;
        var s = panel.LocalScale;
        var pos = panel.LocalPosition;
        float left = pos.X + r.X * s.X, right = pos.X + r.XMax * s.X;
        float bottom = pos.Y + r.Y * s.Y, top = pos.Y + r.YMax * s.Y;
        if (right > maxX) pos.X -= right - maxX;
        if (left < minX) pos.X += minX - left;
        if (bottom < minY) pos.Y += minY - bottom;
        if (top > maxY) pos.Y -= top - maxY;
        panel.LocalPosition = pos;
    }

    /// <summary>Item i goes to the grid's child i (a new slot when there are too few); the slots left over are hidden.</summary>
    protected virtual void FillGrid(List<ItemData> items)
    {
        if (mGridLayoutGroup == null) return;
        var grid = mGridLayoutGroup.Object;
        for (int i = 0; i < items.Count; i++)
        {
            var slot = i < grid.ChildCount ? grid.GetChild(i) : NewSlot(grid);
            if (slot == null) break;
            ShowItem(slot, items[i]);
        }
        for (int i = items.Count; i < grid.ChildCount; i++) grid.GetChild(i).SetActive(false);
    }

    protected SceneObject? NewSlot(SceneObject grid)
    {
        if (itemTemplate == null)
        {
            Log.Error($"GridLayoutPanel on '{Object.Path}' has no item template; an item of the tip is not shown");
            return null;
        }
        var slot = itemTemplate();
        slot.SetParent(grid);
        return slot;
    }

    protected void ShowItem(SceneObject slot, ItemData item)
    {
        slot.SetActive(true);
        var widget = slot.GetComponent<ItemNum>();
        if (widget == null)
        {
            Log.Error($"GridLayoutPanel on '{Object.Path}': the slot '{slot.Name}' has no item widget; item {item.ItemId} is not shown");
            return;
        }
        widget.SetData(item.ItemId, item.ItemNum, "x", true, false, 0, 0, true);
    }
}
