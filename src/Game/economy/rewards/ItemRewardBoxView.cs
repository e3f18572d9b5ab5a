using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// A reward shown as a chest that opens: the chest flies along a curve to its place, bursts open, and the items come
/// out one after the other into fixed slots; on continue they fly to their home counters. Like every reward popup
/// it only displays. Callers open "ItemRewardBoxView" on the fourth layer, put their chest (a template under
/// "Prefabs/GiftBox/") under <see cref="tranBoxGroup"/> and call <see cref="SetData(List{ItemData}, SceneObject, float, Vector2, Vector2, Action?, string, bool, bool)"/>.
/// </summary>
public class ItemRewardBoxView : BaseView
{
    public const string Key = "ItemRewardBoxView";
    public const string GetTreasureSound = "GetTreasureSound";
    public const string GroupPrefix = "ItemGroups";

    /// <summary>The longest list the template has slots for.</summary>
    public const int MaxSlots = 12;

    public const float SlotPitchX = 206;
    public const float SlotPitchY = 264;

    /// <summary>Two or three items stand further apart.</summary>
    public const float FewPitchX = 290;

    /// <summary>Where the card's top edge sits, above the screen's middle.</summary>
    public const float CardTop = 800;

    public TextEx continueTxt = null!;

    /// <summary>The panel with the title; hidden when the flights start.</summary>
    public SceneObject content = null!;

    public UIFlyPos uIFlyPos = null!;

    /// <summary>Where the caller puts the chest.</summary>
    public SceneObject tranBoxGroup = null!;

    /// <summary>Holds one slot group per list length.</summary>
    public SceneObject itemsContent = null!;

    public SceneObject rewardStartPos = null!;

    /// <summary>The easing of the items' move from the chest to their slots.</summary>
    public EaseCurve mAnimationCurve = new(new CurveKey(0f, 0f), new CurveKey(0.55f, 0.86f), new CurveKey(0.8f, 1.03f), new CurveKey(1f, 1f));

    public Vector2 boxStartScale1 = Vector2.One;

    /// <summary>Prefix of the chest's animation names.</summary>
    public string multName = "";

    public bool isLocalPosition = true;

    /// <summary>The title. Later: the arched title of the UI components.</summary>
    public TextEx animationText = null!;

    public bool isFlyAniEnable = true;

    public Action? actoinFinish;

    /// <summary>Set when every item has come out; gates continue and the back key.</summary>
    public bool canClose;

    public List<ItemData> itemDatas = new();

    /// <summary>The world positions of the slots, recorded before the items come out.</summary>
    public List<Vector2> itemPos = new();

    public SceneObject? itemGroups;

    /// <summary>Where the items come out of the chest.</summary>
    public SceneObject endPos = null!;

    public SceneObject? tranBox;

    /// <summary>The chest's upper part, drawn above the items; optional.</summary>
    public SkeletonAnimation? skeleBoxUp;

    /// <summary>The chest's lower part.</summary>
    public SkeletonAnimation? skeleBoxUnder;

    public int resolution = 50;
    public Vector2 startPos;
    public Vector2 targetPos;
    public Vector2 boxWorldPos;

    /// <summary>Offset of the first control point from the start.</summary>
    public Vector2 control1Move = new(-260, 420);

    /// <summary>Offset of the second control point from the end.</summary>
    public Vector2 control2Move = new(0, 700);

    public int mRatio;
    public float MoveTime = 1f;
    public Vector2[] movePath = [];
    public float delayTime;

    /// <summary>The card behind the slots, sized to the rows.</summary>
    public SceneObject card = null!;

    protected Step? chestStep;

    protected override void OnShown()
    {
        base.OnShown();
        canClose = false;
        continueTxt.Object.SetActive(false);
        continueTxt.text = LanguageManager.GetText(ItemRewardView.ContinueText);
        animationText.text = LanguageManager.GetText(ItemRewardView.TitleText);
    }

    public void SetData(List<ItemData> mItemDatas, SceneObject mBox, float boxStartScale, Vector2 boxStartPos, Vector2 boxEndPos,
        Vector2 move2, Action? callBack, string aniMultName = "", bool isLocalPosition = true, bool enableFly = true)
    {
        control2Move = move2;
        SetData(mItemDatas, mBox, boxStartScale, boxStartPos, boxEndPos, callBack, aniMultName, isLocalPosition, enableFly);
    }

    /// <summary>
    /// Shows <paramref name="mItemDatas"/> coming out of <paramref name="mBox"/> (already under <see cref="tranBoxGroup"/>),
    /// which flies from <paramref name="boxStartPos"/> (local, or world when <paramref name="isLocalPosition"/> is false)
    /// to <paramref name="boxEndPos"/> at scale <paramref name="boxStartScale"/>; <paramref name="callBack"/> runs as it
    /// sets off.
    /// </summary>
    public void SetData(List<ItemData> mItemDatas, SceneObject mBox, float boxStartScale, Vector2 boxStartPos, Vector2 boxEndPos,
        Action? callBack, string aniMultName = "", bool isLocalPosition = true, bool enableFly = true)
    {
        mBox.SetActive(false);
        tranBox = mBox;
        itemDatas = mItemDatas;
        startPos = boxStartPos;
        targetPos = boxEndPos;
        boxWorldPos = endPos.Transform.Position;
        isFlyAniEnable = enableFly;
        multName = aniMultName;
        this.isLocalPosition = isLocalPosition;
        boxStartScale1 = new Vector2(boxStartScale);
        PlaceChest(mBox);
        MakeSlotWidgets();
        StopStep(chestStep);
        chestStep = StartStep(ChestSequence(callBack));
    }

    private void PlaceChest(SceneObject box)
    {
        if (tranBoxGroup.ChildCount == 0) return;
        box.SetActive(true);
        skeleBoxUp = null;
        if (box.ChildCount > 0)
        {
            var upper = box.GetChild(0);
            skeleBoxUp = upper.GetComponent<SkeletonAnimation>();
            var canvas = upper.GetComponent<Canvas>();
            if (canvas != null)
            {
                // the lid is drawn over the items that come out
                canvas.OverrideSorting = true;
                canvas.SortOrder = 5002;
            }
        }
        skeleBoxUnder = box.GetComponent<SkeletonAnimation>();
        if (isLocalPosition) box.Transform.LocalPosition = startPos;
        else
        {
            box.Transform.Position = startPos;
            startPos = box.Transform.LocalPosition;
        }
        box.Transform.LocalScale = boxStartScale1;
    }

    /// <summary>The cells that come out of the chest: the list's items, and the head of the head chest.</summary>
    protected virtual int CellCount => itemDatas.Count;

    private void MakeSlotWidgets()
    {
        var source = AssetsManager.Instance?.LoadObject(ItemNumTemplate.PathFor(DeviceU.IsLowDevice), Object);
        source?.SetActive(false);
        int cells = CellCount;
        itemGroups = itemsContent.Find(GroupPrefix + cells.ToString(CultureInfo.InvariantCulture));
        if (itemGroups == null)
        {
            OnNoSlots();
            return;
        }
        if (itemGroups.ChildCount != cells)
        {
            Log.Error("Item Count Error!");
            OnNoSlots();
            return;
        }
        itemGroups.SetActive(true);
        SizeCard(cells);
        for (int i = 0; i < cells; i++) FillSlot(i, itemGroups.GetChild(i));
    }

    /// <summary>What the popup does when its template has no slots for the list: the chest popup shows none.</summary>
    protected virtual void OnNoSlots() { }

    /// <summary>Makes the widget of cell <paramref name="i"/> in <paramref name="slot"/>, hidden at scale 0.</summary>
    protected virtual void FillSlot(int i, SceneObject slot)
    {
        var copy = AssetsManager.Instance?.LoadObject(ItemNumTemplate.PathFor(DeviceU.IsLowDevice), slot);
        var w = copy?.GetComponent<ItemNum>();
        if (w == null) return;
        copy!.Transform.LocalPosition = Vector2.Zero;
        copy.Transform.LocalScale = Vector2.One;
        copy.SetActive(true);
        w.SetData(itemDatas[i].ItemId, itemDatas[i].ItemNum, "x", true, false, 0, 0, true);
        copy.Transform.LocalScale = Vector2.Zero;
        w.effect?.SetActive(false);
    }

    /// <summary>Fills cell <paramref name="i"/> again as it comes out: the chest popup shows the icon without its unlimited mark now.</summary>
    protected virtual void RefillAtComeOut(int i, ItemNum w) => w.SetData(itemDatas[i].ItemId, itemDatas[i].ItemNum, "x", false, false, 0, 0, true);

    private void SizeCard(int count)
    {
        int rows = RewardGrid.RowCount(count);
        float height = rows * SlotPitchY + 2 * ItemRewardView.CardPadding + UiStyle.HeaderHeight - (SlotPitchY - ItemRewardView.RowHeight);
        card.Rect().SizeDelta = new Vector2(ItemRewardView.CardWidth, height);
        card.Transform.LocalPosition = new Vector2(0, CardTop - height / 2f);
    }

    /// <summary>The first child of slot <paramref name="i"/>: the widget that shows entry <paramref name="i"/>, or none.</summary>
    protected ItemNum? SlotWidget(int i)
    {
        if (itemGroups == null || i >= itemGroups.ChildCount) return null;
        var slot = itemGroups.GetChild(i);
        return slot.ChildCount == 0 ? null : slot.GetChild(0).GetComponent<ItemNum>();
    }

    private IEnumerator ChestSequence(Action? callBack)
    {
        var p0 = startPos;
        var p1 = startPos + control1Move;
        var p2 = targetPos + control2Move;
        var p3 = targetPos;
        movePath = new Vector2[Math.Max(1, resolution)];
        for (int i = 0; i < movePath.Length; i++)
            movePath[i] = CalculateThreePowerBezierPoint((i + 1) / (float)movePath.Length, p0, p1, p2, p3);

        skeleBoxUp?.Play(multName + "win_red", false);
        skeleBoxUnder?.Play(multName + "Dwin_red", false);
        callBack?.Invoke();
        if (tranBox != null && tranBoxGroup.ChildCount > 0)
        {
            var t = tranBox.Transform;
            t.MoveLocalAlongPath(movePath, MoveTime, 10).SetEase(Ease.InSine).BindTo(tranBox)
                .OnComplete(() => SoundManager.Instance?.PlaySound(GetTreasureSound, false, false));
            t.ScaleTo(1.2f, MoveTime).SetEase(Ease.InSine).BindTo(tranBox);
        }
        yield return Wait.Seconds(1);

        skeleBoxUp?.Play(multName + "open_red", false);
        if (skeleBoxUnder != null)
        {
            var under = skeleBoxUnder;
            under.Play(multName + "Dopen_red", false);
            DelayAdd(under.GetDuration(multName + "Dopen_red"), () =>
            {
                skeleBoxUp?.Play(multName + "idle_red2", true);
                under.Play(multName + "Didle_red2", true);
            }, under.Object);
        }
        yield return Wait.Seconds(0.8);

        int n = itemGroups == null ? 0 : Math.Min(CellCount, itemGroups.ChildCount);
        itemPos.Clear();
        for (int i = 0; i < n; i++) itemPos.Add(itemGroups!.GetChild(i).Transform.Position);
        SoundManager.Instance?.PlaySound(ItemRewardView.OpenSound, false, false);
        for (int i = 0; i < n; i++)
        {
            var w = SlotWidget(i);
            if (w != null) ComeOut(i, w, itemPos[i]);
            yield return Wait.Seconds(0.06);
            ShowContinueTxt();
        }
        canClose = true;
    }

    private void ComeOut(int i, ItemNum w, Vector2 slot)
    {
        RefillAtComeOut(i, w);
        w.effect?.SetActive(false);
        var obj = w.Object;
        var t = w.Transform;
        t.Position = boxWorldPos;
        t.LocalScale = new Vector2(0.2f);
        obj.SetActive(true);
        var tweens = World.Tweens;
        var icon = w.itemIcon;
        icon.Color = icon.Color.WithAlpha(0);
        tweens.To(() => icon.Color.A, a => icon.Color = icon.Color.WithAlpha(a), 1f, 0.1f).BindTo(obj);
        // a head cell has no amount to fade in
        var text = w.itemNum;
        IReadOnlyList<Shadow> rims = [];
        if (text != null)
        {
            text.Color = text.Color.WithAlpha(0);
            rims = text.Object.GetComponentsInChildren<Shadow>();
            tweens.To(() => text.Color.A, a => text.Color = text.Color.WithAlpha(a), 1f, 0.2f).BindTo(obj);
        }
        t.ScaleTo(1f, 0.3f).BindTo(obj);
        var from = boxWorldPos;
        tweens.Value(0f, 1f, 0.6f, x =>
        {
            t.Position = Vector2.Lerp(from, slot, x);
            if (w.effect != null && !w.effect.ActiveSelf && MathF.Abs(t.Position.Y - slot.Y) <= 10f) w.effect.SetActive(true);
            if (text != null) foreach (var rim in rims) rim.EffectColor = rim.EffectColor.WithAlpha(text.Color.A);
        }).SetEase(mAnimationCurve).BindTo(obj);
    }

    /// <summary>Shows the continue line.</summary>
    public virtual void ShowContinueTxt() => continueTxt.Object.SetActive(true);

    public void SetFinishCallBack(Action? action, float delayTime)
    {
        actoinFinish = action;
        this.delayTime = delayTime;
    }

    /// <summary>The continue control: the finish callback runs, and on the home screen the items fly home.</summary>
    public virtual void OnContinue()
    {
        if (!canClose) return;
        canClose = false;
        UIManager.UI?.SetMainViewPos(0, true, false);
        SoundManager.Instance?.PlaySound(ItemRewardView.ClickSound, false, false);
        var finish = actoinFinish;
        actoinFinish = null;
        if (finish != null)
        {
            // on real time and bound to nothing: it runs even though the popup has gone by then
            if (delayTime > 0) World.Tweens.DelayedCall(delayTime, finish).SetUpdate(true);
            else finish();
        }
        if (GameData.isGameScene || !isFlyAniEnable)
        {
            Close();
            EventSystem.SendMessage(ItemFlight.ShowCoinChange, EventSystem.EmptyArgs);
            return;
        }
        UIManager.UI?.CloseAllView(false, uiKey);
        content.SetActive(false);
        var group = blackBg?.GetComponent<CanvasGroup>();
        if (group != null)
        {
            World.Tweens.Kill(group);
            World.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.1f).SetTarget(group);
        }
        FlyCells();
        World.Tweens.DelayedCall(0.5f, Close).SetUpdate(true).BindTo(Object);
    }

    /// <summary>Starts the flight of every cell still shown to its counter.</summary>
    protected virtual void FlyCells()
    {
        for (int i = 0; i < itemDatas.Count; i++)
        {
            var w = SlotWidget(i);
            if (w != null && w.Object.ActiveSelf) ItemFlight.Fly(w, uIFlyPos);
        }
    }

    /// <summary>The back key closes the popup (no flights) once every item is out.</summary>
    public override void Escape()
    {
        if (canClose) base.Escape();
    }

    public static Vector2 GetBezierPoint(float t, Vector2 start, Vector2 center, Vector2 end) => ItemFlight.Bezier(t, start, center, end);

    public static Vector2 CalculateThreePowerBezierPoint(float t, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * t * u * u * p1 + 3f * t * t * u * p2 + t * t * t * p3;
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) =>
        templates.Register(UIManager.TemplateFolder + Key, static () => Build<ItemRewardBoxView>(Key).Object);

    /// <summary>The continue line's height below the screen's middle.</summary>
    public const float ContinueY = -885;

    /// <summary>The longest list the template has slot groups for; the head chest has one slot more in each.</summary>
    protected virtual int GroupExtra => 0;

    /// <summary>The chest popup's tree on a new view of type T; the victory chest adds its buttons.</summary>
    protected static T Build<T>(string key) where T : ItemRewardBoxView, new()
    {
        var root = UiFactory.Create(key);
        var view = root.AddComponent<T>();

        view.content = UiFactory.Create("Content", root);
        view.content.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        view.card = UiStyle.Panel(view.content, "Card", new Vector2(ItemRewardView.CardWidth, 600));
        view.animationText = UiStyle.Header(view.card);
        var inner = UiStyle.Card(view.card, "Inner");
        inner.Rect().Fill(left: 28, right: 28, top: UiStyle.HeaderHeight + 20, bottom: 28);

        view.continueTxt = UiStyle.Heading(view.content, "Continue", UiStyle.ButtonSize);
        // below the lowest place a caller settles the chest, (0, -700) at scale 1.2, and inside the 1920-unit design height
        view.continueTxt.Rect().Place(new Vector2(0.5f), new Vector2(0, ContinueY), new Vector2(900, 80));
        view.continueTxt.Color = Color.White;
        var rim = view.continueTxt.Object.AddComponent<Outline>();
        rim.EffectColor = UiStyle.Cocoa;
        rim.Distance = new Vector2(2.5f, 2.5f);

        view.rewardStartPos = UiFactory.Create("RewardStartPos", root);
        view.rewardStartPos.Rect().Place(new Vector2(0.5f), new Vector2(0, -400), Vector2.Zero);
        view.endPos = UiFactory.Create("EndPos", root);
        view.endPos.Rect().Place(new Vector2(0.5f), new Vector2(0, -360), Vector2.Zero);

        // the chest's lower part lies under the items that come out of it; its lid has a canvas of its own above them
        view.tranBoxGroup = UiFactory.Create("TranBoxGroup", root);
        view.tranBoxGroup.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

        view.itemsContent = UiFactory.Create("ItemsContent", root);
        view.itemsContent.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        for (int n = 1; n <= MaxSlots; n++) BuildGroup(view.itemsContent, n + view.GroupExtra);

        view.uIFlyPos = ItemRewardView.BuildFlyPos(root);

        var tap = UiFactory.Create("Tap", root);
        tap.Rect().Fill();
        tap.AddComponent<HitArea>();
        tap.AddComponent<Button>().Clicked += view.OnContinue;
        return view;
    }

    // the slots of a list of n, laid out like the reward popup's rows below the card's title
    private static void BuildGroup(SceneObject parent, int n)
    {
        var group = UiFactory.Create(GroupPrefix + n.ToString(CultureInfo.InvariantCulture), parent);
        group.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        float top = CardTop - UiStyle.HeaderHeight - ItemRewardView.CardPadding - ItemRewardView.RowHeight / 2f;
        for (int i = 0; i < n; i++)
        {
            int row = RewardGrid.RowOf(i, n);
            int inRow = 0, first = -1;
            for (int j = 0; j < n; j++)
            {
                if (RewardGrid.RowOf(j, n) != row) continue;
                if (first < 0) first = j;
                inRow++;
            }
            float pitch = RewardGrid.UsesFewSpacing(n) ? FewPitchX : SlotPitchX;
            float x = (i - first - (inRow - 1) / 2f) * pitch;
            var slot = UiFactory.Create("Slot" + i.ToString(CultureInfo.InvariantCulture), group);
            slot.Rect().Place(new Vector2(0.5f), new Vector2(x, top - row * SlotPitchY), ItemNumTemplate.Size);
        }
        group.SetActive(false);
    }
}
