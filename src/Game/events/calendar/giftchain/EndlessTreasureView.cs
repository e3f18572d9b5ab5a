/*
 * Shows a sliding window of three rows onto a longer gift chain and reuses the same three row
 * objects as the chain advances. OnFirstShown fills the rows from the first id to show and queues
 * them, and OpenAni brings them in. When a gift is taken, CreateNewItem removes the head of the
 * queue, glides the others up and refills the removed row with the chain entry three further on,
 * until the last rows are on screen. UnlockLater and PlayUnlock then open the next row through
 * itAni. Chain data and progress come from EndlessTreasureUtil.Chain.
 */
using System.Collections;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The endless treasure's window: three rows of the chain under a curved title. A taken row shrinks away, the other
/// two glide up along the window's curve and the following row of the chain rises in at the bottom; the new next row
/// bounces and its lock bursts. The top part and the rows come in with an opening animation.
/// </summary>
public sealed class EndlessTreasureView : GiftChainView
{
    public const string Key = "EndlessTreasureView";
    public const string Title = "2010000";
    public const string Info = "2010001";
    public const string Toast = "2010006";
    /// <summary>
    /// Number of rows on screen. ItemInitPos needs a slot for each, and CreateNewItem adds this
    /// number to an id to find the row that follows the visible ones.
    /// </summary>
    public const int V = 3;

    /// <summary>
    /// Slots from top to bottom, 450 apart. OpenAni, CreateNewItem and Build all place rows by this
    /// table.
    /// </summary>
    public static readonly Vector2[] ItemInitPos = [new(0, 450), new(0, 0), new(0, -450)];

    public AnimationText txtAniTitle = null!;
    /// <summary>
    /// The visible rows in chain order, head at the top. It holds the same objects as items, but
    /// items keeps the order of building: after one scroll, items[0] is the bottom row and the tail
    /// of the queue.
    /// </summary>
    public readonly Queue<EndlessTreasureItem> qEndlessTreasureItem = new();
    public EndlessTreasureItem[] items = [];
    public CanvasGroup[] canvasGroups = [];
    public SceneObject upUI = null!;
    public CanvasGroup topCanvasGroup = null!;
    /// <summary>
    /// The row PlayUnlock will open. It is read when the delayed call fires, not when that call is
    /// set up.
    /// </summary>
    public EndlessTreasureItem? itAni;

    /// <summary>The glide of the rows between slots: a little past the slot, then back.</summary>
    public readonly EaseCurve _ease = new(new CurveKey(0, 0), new CurveKey(0.7f, 1.06f), new CurveKey(1, 1));

    /// <summary>
    /// Parent of the unlock figure as found at the first showing; PlayUnlock moves the figure back
    /// there if it has been placed elsewhere.
    /// </summary>
    private SceneObject _unlockParent = null!;

    protected override GiftChain Chain => EndlessTreasureUtil.Chain;

    protected override string TitleText => Title;

    protected override string InfoText => Info;

    protected override string ToastText => Toast;

    protected override string RedDotMessage => EndlessTreasureUtil.RedDotMessage;

    protected override Vector2 RiseStart => new(0, 140);

    protected override float[] RiseX(int count) => count switch { 2 => [-122, 123], 3 => [-245, 0, 245], _ => [0] };

    protected override float RiseTop => 140;

    /// <summary>
    /// A fresh array in queue order, so a caller's copy doesn't change when the queue moves on.
    /// </summary>
    public override IReadOnlyList<GiftChainItem> Rows => qEndlessTreasureItem.ToArray();

    protected override void SetTitle(string text) => txtAniTitle.text = text;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        qEndlessTreasureItem.Clear();
        int first = Chain.FirstShownId();
        // A chain with fewer than three rows left to show gives a null entry: that row is switched
        // off and kept out of the queue. The others start 150 above their slots and fully
        // transparent, which is the state OpenAni animates from, so it has to run after this loop.
        for (int k = 0; k < items.Length; k++)
        {
            var row = items[k];
            var vo = Chain.Row(first + k);
            row.Object.SetActive(vo != null);
            if (vo == null) continue;
            row.SetData(vo, false);
            Listen(row);
            qEndlessTreasureItem.Enqueue(row);
            row.Rect().AnchoredPosition = ItemInitPos[k] + new Vector2(0, 150);
            canvasGroups[k].Alpha = 0;
        }
        _unlockParent = goUnlockEff.Parent!;
        StartTimeDown();
        OpenAni();
    }

    /// <summary>The top part drops in and shows; the rows fade in and settle into their slots one after another.</summary>
    public void OpenAni()
    {
        var top = upUI.Rect();
        // The top part starts out of place and transparent and travels down to 520, its position
        // in Build. The fade is started from OnComplete, so it becomes visible after landing,
        // within 0.15 s.
        top.AnchoredPosition = new Vector2(0, 1550);
        topCanvasGroup.Alpha = 0;
        top.MoveAnchoredTo(new Vector2(0, 520), 0.3f).SetEase(Ease.OutBack).OnComplete(() =>
            World.Tweens.To(() => topCanvasGroup.Alpha, v => topCanvasGroup.Alpha = v, 1f, 0.15f).BindTo(Object)).BindTo(upUI);
        for (int k = 0; k < items.Length; k++)
        {
            var group = canvasGroups[k];
            // Delays of 0.2, 0.25 and 0.3 s from top to bottom, so the last row settles 0.65 s
            // after the start.
            float delay = 0.2f + 0.05f * k;
            World.Tweens.To(() => group.Alpha, v => group.Alpha = v, 1f, 0.167f).SetDelay(delay).BindTo(group.Object);
            items[k].Rect().MoveAnchoredTo(ItemInitPos[k], 0.35f).SetEase(Ease.OutBack).SetDelay(delay).BindTo(items[k].Object);
        }
    }

    protected override void OnLastGiftRisen() => isGetting = false;

    /// <summary>
    /// Moves the window on by one row after a gift is taken, or just unlocks the next row when the
    /// end of the chain is already on screen. Both paths end by clearing isGetting; a new early
    /// exit must do the same, or the flag would stay set.
    /// </summary>
    protected override IEnumerator CreateNewItem(GiftChainItem taken)
    {
        yield return Wait.Seconds(0.15f);
        // True once no further row exists to bring in. With 20 rows, taking row 17 still scrolls
        // and brings in row 20, while taking 18, 19 or 20 leaves the rows where they are.
        if (taken.vo.Id > Chain.RowCount - V)
        {
            foreach (var next in NextRows()) UnlockLater((EndlessTreasureItem)next);
            yield return Wait.Seconds(0.1f);
            isGetting = false;
            yield break;
        }

        // The head is removed without comparing it with taken, so this relies on the taken row
        // being the top one. The wait below equals the shrinking time, which lets the row vanish
        // before the others move into its place.
        var row = qEndlessTreasureItem.Dequeue();
        row.Transform.ScaleTo(0f, 0.2f).SetEase(Ease.InBack).BindTo(row.Object);
        yield return Wait.Seconds(0.2f);

        int slot = 0;
        foreach (var moving in qEndlessTreasureItem)
        {
            // After the removal the remaining rows count from slot 0 again, so the former second
            // row goes to y 450 and the third to 0.
            moving.Rect().MoveAnchoredTo(ItemInitPos[slot++], 0.2f).SetEase(_ease).BindTo(moving.Object);
            // Compares with the chain's progress, so Taken must already include the gift just
            // taken when this runs.
            if (moving.vo.Id == Chain.Taken + 1) UnlockLater(moving);
        }

        // Taken row 5 leaves 6 and 7 visible, so the object comes back as row 8. The old id has to
        // be read before SetData replaces it, and the row is queued after the loop above because a
        // queue can't be changed while it is enumerated. Without a further entry the row stays
        // shrunk and out of the queue.
        var vo = Chain.Row(row.vo.Id + V);
        if (vo != null)
        {
            // Starts at y -650, 200 below the bottom slot, and rises to -450 while growing from
            // the zero scale left by the shrink.
            row.Rect().AnchoredPosition = ItemInitPos[V - 1] + new Vector2(0, -200);
            row.SetData(vo, false);
            qEndlessTreasureItem.Enqueue(row);
            row.Rect().MoveAnchoredTo(ItemInitPos[V - 1], 0.2f).SetEase(_ease).BindTo(row.Object);
            row.Transform.ScaleTo(1f, 0.2f).BindTo(row.Object);
        }
        yield return Wait.Seconds(0.1f);
        isGetting = false;
    }

    /// <summary>
    /// The delay matches the 0.2 s glide, so the lock's position is taken once the row has reached
    /// its slot.
    /// </summary>
    private void UnlockLater(EndlessTreasureItem row)
    {
        itAni = row;
        World.Tweens.DelayedCall(0.2f, PlayUnlock).BindTo(Object);
    }

    /// <summary>The remembered row bounces its button and the unlock figure bursts on its padlock.</summary>
    public void PlayUnlock()
    {
        if (itAni == null) return;
        // Same data as before; only the flag differs from the false passed when the row was
        // filled.
        itAni.SetData(itAni.vo, true);
        if (goUnlockEff.Parent != _unlockParent) goUnlockEff.SetParent(_unlockParent);
        PlayUnlockAt(LockPosition(itAni));
    }

    // ---- the window's tree ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<EndlessTreasureView>();
        var sea = UiFactory.Create<Image>("Sea", root);
        sea.Rect().Place(new Vector2(0.5f), new Vector2(0, -20), new Vector2(1000, 1840), new Vector2(0.5f));
        sea.Sprite = UiStyle.PanelSprite;
        sea.Type = ImageType.Sliced;
        sea.Color = GiftChainArt.Sea;

        var content = UiFactory.Create("Content", root);
        content.Rect().Place(new Vector2(0.5f), new Vector2(0, -275), new Vector2(900, 1300), new Vector2(0.5f));
        view.items = new EndlessTreasureItem[V];
        view.canvasGroups = new CanvasGroup[V];
        for (int k = 0; k < V; k++)
        {
            var row = EndlessTreasureItem.Create(content, "Item" + (k + 1));
            row.Rect().AnchoredPosition = ItemInitPos[k];
            view.items[k] = row;
            // Relies on EndlessTreasureItem.Create putting a CanvasGroup on the row's own object;
            // OnFirstShown and OpenAni fade the row through it.
            view.canvasGroups[k] = row.Object.GetComponent<CanvasGroup>()!;
        }
        BuildShared(view, content, content);

        view.upUI = UiFactory.Create("UpUI", root);
        // The resting position must equal the target of the drop in OpenAni, 520.
        view.upUI.Rect().Place(new Vector2(0.5f), new Vector2(0, 520), new Vector2(1000, 300), new Vector2(0.5f));
        view.topCanvasGroup = view.upUI.AddComponent<CanvasGroup>();
        var titleHolder = UiFactory.Create("Title", view.upUI);
        titleHolder.Rect().Place(new Vector2(0.5f), new Vector2(0, 200), new Vector2(900, 120), new Vector2(0.5f));
        view.txtAniTitle = titleHolder.AddComponent<AnimationText>();
        var character = HomeStyle.OnColour(titleHolder, "Char", UiStyle.TitleSize, UiStyle.SkyOutline);
        character.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(80, 110), new Vector2(0.5f));
        view.txtAniTitle.childObjects.Add(character);
        view.txtAniTitle.radius = 900;
        view.txtAniTitle.angleUp = false;
        view.txtAniTitle.textMaxWidth = 860;

        view.txtInfo = HomeStyle.OnColour(view.upUI, "Info", UiStyle.BodySize, UiStyle.SkyOutline);
        view.txtInfo.Rect().Place(new Vector2(0.5f), new Vector2(0, 70), new Vector2(880, 110), new Vector2(0.5f));
        view.txtInfo.Wrap = TextWrap.Wrap;

        var timePill = HomeStyle.Pill(view.upUI, "TimePill", new Vector2(0.5f), new Vector2(0, -40), new Vector2(400, 70), new Vector2(0.5f));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        timePill.RaycastTarget = false;
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 40);
        view.txtTime.Rect().Fill(left: 20, right: 20);
        view.txtTime.Color = Color.White;

        // Hangs from the root and not from upUI, so it neither drops nor fades with the top part
        // during the opening.
        view.btnClose = UiStyle.CloseChip(root);
        view.btnClose.Rect().Place(new Vector2(0.5f), new Vector2(440, 800), new Vector2(UiStyle.ChipSize + 24), new Vector2(0.5f));
        return root;
    }
}
