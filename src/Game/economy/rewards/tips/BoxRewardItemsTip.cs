using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The bubble that shows what a chest holds, above the chest with its arrow pointing at it. It builds itself when it
/// becomes active: the caller deactivates it, calls <see cref="SetData"/> and activates it. Up to four cells stand in
/// one row, five or six in rows of three and the rest, seven or more in rows of four and the rest; near a canvas edge
/// the bubble shifts sideways while its arrow stays on the chest.
/// </summary>
public sealed class BoxRewardItemsTip : Component
{
    /// <summary>How far above the chest the bubble's foot stands, in canvas units.</summary>
    public const float Lift = 60;

    public const float CanvasWidth = 1080;
    public const float EdgeMargin = 10;

    public RectTransform rectTransform = null!;
    public RectTransform rectTransformBg = null!;
    public RectTransform rectTransformJianTou = null!;
    public CanvasGroup canvasGroup = null!;

    /// <summary>The template of the cell made for each item.</summary>
    public string cellPath = ItemNumTemplate.Path;

    /// <summary>The first and second row of cells.</summary>
    public SceneObject pos1 = null!, pos2 = null!;

    public TextEx? txtInfo;

    public int titleHerght = 100;
    public int width1 = 525;
    public int width2 = 680;
    public int oneLineHeight = 195;
    public int twoLineHeight = 340;

    public List<ItemData> itemDatas = new();
    public int itemCount;

    /// <summary>Where the marked point is, in the canvas's space.</summary>
    public Vector2 position;

    public string info = "";

    /// <summary>Keeps the chest's position, its items and the info line; the bubble builds when it next becomes active.</summary>
    public void SetData(Vector2 position, List<ItemData>? itemDatas, string? info)
    {
        this.position = position;
        this.itemDatas = itemDatas ?? new List<ItemData>();
        this.info = info ?? "";
        itemCount = this.itemDatas.Count;
    }

    /// <summary>Cells in the first row for a list of <paramref name="count"/>.</summary>
    public static int FirstRowCount(int count) => count <= 4 ? count : count <= 6 ? 3 : 4;

    /// <summary>The bubble's width and height for a list of <paramref name="count"/>.</summary>
    public Vector2 SizeFor(int count) =>
        new(FirstRowCount(count) == 4 ? width2 : width1, count < 5 ? oneLineHeight : twoLineHeight);

    protected override void OnEnabled() => Build();

    private void Build()
    {
        RemoveCells();
        bool hasInfo = !string.IsNullOrEmpty(info);
        if (txtInfo != null)
        {
            txtInfo.Object.SetActive(hasInfo);
            if (hasInfo) txtInfo.text = info;
        }
        rectTransformBg.OffsetMax = new Vector2(rectTransformBg.OffsetMax.X, hasInfo ? -titleHerght : 0);

        pos1.SetActive(true);
        pos2.SetActive(itemCount > 4);
        int first = FirstRowCount(itemCount);
        for (int i = 0; i < itemDatas.Count; i++)
        {
            var cell = AssetsManager.Instance?.LoadObject(cellPath, i < first ? pos1 : pos2);
            var w = cell?.GetComponent<ItemNum>();
            if (w == null) continue;
            w.SetData(itemDatas[i].ItemId, itemDatas[i].ItemNum, "x", true, false, 0, 0, true);
            cell!.SetActive(true);
        }

        var size = SizeFor(itemCount);
        rectTransform.SizeDelta = size;
        pos1.Rect().SizeDelta = new Vector2(size.X, 120);
        if (pos2.ActiveSelf) pos2.Rect().SizeDelta = new Vector2(size.X, 120);

        canvasGroup.Alpha = 0;
        rectTransform.LocalScale = Vector2.Zero;
        rectTransform.Pivot = new Vector2(0.5f, 0);
        rectTransform.Position = position + new Vector2(0, Lift);
        float pivotX = GlobalUtil.GetTipPivotX(rectTransform.LocalPosition, size.X, CanvasWidth, EdgeMargin);
        rectTransform.Pivot = new Vector2(pivotX, 0);
        rectTransformJianTou.AnchoredPosition = new Vector2(size.X * pivotX, 0);

        var tweens = Object.World!.Tweens;
        tweens.Kill(this);
        tweens.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, 1f, 0.2f).SetTarget(this);
        rectTransform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).SetTarget(this);
    }

    /// <summary>Hides the bubble: its cells go, it fades and shrinks; the object stays active.</summary>
    public void Close()
    {
        if (!Object.ActiveInHierarchy) return;
        RemoveCells();
        var tweens = Object.World!.Tweens;
        tweens.Kill(this);
        tweens.To(() => canvasGroup.Alpha, a => canvasGroup.Alpha = a, 0f, 0.1f).SetTarget(this);
        rectTransform.ScaleTo(0f, 0.1f).SetTarget(this);
    }

    private void RemoveCells()
    {
        GlobalUtil.RemoveAllChild(pos1);
        GlobalUtil.RemoveAllChild(pos2);
    }
}
