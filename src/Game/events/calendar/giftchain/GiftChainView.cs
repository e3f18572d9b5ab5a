using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// What the two gift chain windows share: a few consecutive rows of the chain, the take (free at once, or bought in
/// the store), the gifts rising out of the taken row, the countdown to the period's end and the closing messages.
/// Each window brings its own row change: the taken row leaves, the others move up and the following row comes in.
/// </summary>
public abstract class GiftChainView : BaseView
{
    public const string ShowCoinChange = "ShowCoinChange";

    public SceneObject tranContent = null!;
    public TextEx txtInfo = null!;
    public TextEx txtTime = null!;
    public SkeletonAnimation skeleLock = null!;
    public SceneObject goUnlockEff = null!;
    public ButtonEx btnClose = null!;
    public ObjectPool rewardPool = null!;
    public bool isGetting;
    public GiftChainItem? curPayItem;
    public DateTime endTime;

    private Step? _countdown;
    private readonly Dictionary<GiftChainItem, Action> _clicks = new();

    protected abstract GiftChain Chain { get; }

    protected abstract string TitleText { get; }

    protected abstract string InfoText { get; }

    protected abstract string ToastText { get; }

    protected abstract string RedDotMessage { get; }

    /// <summary>Where the rising gifts start, above the taken row's position.</summary>
    protected abstract Vector2 RiseStart { get; }

    /// <summary>The rising gifts' x offsets for two and for three gifts.</summary>
    protected abstract float[] RiseX(int count);

    /// <summary>The local y the rising gifts reach.</summary>
    protected abstract float RiseTop { get; }

    /// <summary>The rows in slot order, the top slot first.</summary>
    public abstract IReadOnlyList<GiftChainItem> Rows { get; }

    protected abstract void SetTitle(string text);

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        btnClose.Button.Clicked += OnClickClose;
        skeleLock.Tracks!.Complete += _ => goUnlockEff.SetActive(false);
    }

    protected override void OnShown()
    {
        base.OnShown();
        SetTitle(LanguageManager.GetText(TitleText));
        txtInfo.text = LanguageManager.GetText(InfoText);
    }

    protected override void OnHidden()
    {
        StopStep(_countdown);
        _countdown = null;
        EventSystem.SendMessage(RedDotMessage, EventSystem.EmptyArgs);
        base.OnHidden();
    }

    /// <summary>Routes a row's take button to <see cref="OnClickGet"/>, replacing what it called before.</summary>
    protected void Listen(GiftChainItem row)
    {
        if (_clicks.Remove(row, out var old)) row.button.Button.Clicked -= old;
        Action click = () => OnClickGet(row);
        _clicks[row] = click;
        row.button.Button.Clicked += click;
    }

    /// <summary>
    /// A tap on a row's button: the next row is taken (free) or bought; a later row tells the player to go in order.
    /// Nothing happens while a take is under way.
    /// </summary>
    public void OnClickGet(GiftChainItem row)
    {
        if (isGetting) return;
        if (row.vo.Id != Chain.Taken + 1)
        {
            string tip = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(ToastText), 4);
            UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer4, v => ((TipView)v).ShowTip(tip), openAnimation: false, blackMask: false);
            return;
        }
        if (row.IsFree())
        {
            DealGet(row);
            return;
        }
        if (!ProductCFG.items.TryGetValue(row.vo.ProductId, out var product))
        {
            Log.Error($"{Chain.Name}: row {row.vo.Id} names product row {row.vo.ProductId}, which the product table lacks");
            return;
        }
        curPayItem = row;
        PayManager.Instance?.PayItem(product.ProductId, OnBuySuccess);
    }

    /// <summary>A free row: its gifts are added and the row counts as taken at once (no reward popup), then it plays.</summary>
    public void DealGet(GiftChainItem row)
    {
        ItemUtil.AddItem(ItemUtil.GetItemDatasByProductStr(row.vo.Reward));
        Chain.Taken++;
        PlayFlyAndRefresh(row);
    }

    /// <summary>
    /// The purchase of the row bought here went through: the store's delivery granted the product's items and counted
    /// the row already (also for a delivery that comes late or after a restart); here the row only plays.
    /// </summary>
    public void OnBuySuccess(string productId)
    {
        var row = curPayItem;
        curPayItem = null;
        if (row == null || isClose) return;
        if (row.vo.Id != Chain.Taken)
        {
            Log.Warning($"{Chain.Name}: product {productId} was delivered without counting row {row.vo.Id}; the rows are shown again");
            foreach (var r in Rows) r.UpdateState();
            return;
        }
        PlayFlyAndRefresh(row);
    }

    public void PlayFlyAndRefresh(GiftChainItem row)
    {
        isGetting = true;
        PlayFlyRewards(row);
        AfterTake(row);
        row.PlayGetAni();
        StartStep(CreateNewItem(row));
    }

    /// <summary>What a window does to the taken row before its mark shows; nothing by default.</summary>
    protected virtual void AfterTake(GiftChainItem row) { }

    /// <summary>The gifts of the taken row rise out of it, one after another.</summary>
    public void PlayFlyRewards(GiftChainItem row)
    {
        rewardPool.Object.Rect().AnchoredPosition = row.Rect().AnchoredPosition + RiseStart;
        var gifts = GiftChainItem.Gifts(row.vo);
        for (int index = 0; index < gifts.Count; index++)
        {
            var icon = rewardPool.GetObject(true);
            if (icon == null) return;
            icon.SetParent(rewardPool.Object);
            GiftChainItem.SetGift(icon, gifts[index].Item, gifts[index].Count);
            var xs = RiseX(gifts.Count);
            icon.Rect().AnchoredPosition = new Vector2(xs.Length == gifts.Count ? xs[index] : 0, 0);
            FlyReward(icon.Transform, index, gifts.Count);
        }
    }

    /// <summary>One rising gift: a pop in, then up while it fades; it goes back to the pool at the end.</summary>
    public void FlyReward(Transform tran, int index, int total)
    {
        var obj = tran.Object;
        var group = obj.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 1;
        tran.LocalScale = Vector2.Zero;
        var rect = (RectTransform)tran;
        float t0 = index * 0.1f;
        var seq = World.Tweens.Sequence();
        seq.Insert(t0, tran.ScaleTo(1.2f, 0.1f));
        seq.Insert(t0 + 0.1f, tran.ScaleTo(0.9f, 0.1f));
        seq.Insert(t0 + 0.2f, tran.ScaleTo(1.05f, 0.1f));
        seq.Insert(t0 + 0.3f, tran.ScaleTo(1f, 0.1f));
        seq.Insert(t0 + 0.4f, rect.MoveAnchoredTo(new Vector2(rect.AnchoredPosition.X, RiseTop), 0.5f));
        seq.Insert(t0 + 0.65f, World.Tweens.To(() => group.Alpha, v => group.Alpha = v, 0f, 0.25f));
        bool last = index == total - 1;
        seq.OnComplete(() =>
        {
            rewardPool.ReturnObject(obj);
            if (last) OnLastGiftRisen();
        });
        seq.BindTo(Object);
    }

    /// <summary>The last gift of a take has risen; nothing by default.</summary>
    protected virtual void OnLastGiftRisen() { }

    /// <summary>The row change after a take, in steps; clears <see cref="isGetting"/> at its end.</summary>
    protected abstract IEnumerator CreateNewItem(GiftChainItem row);

    /// <summary>The rows that are the next one to take.</summary>
    protected IEnumerable<GiftChainItem> NextRows()
    {
        foreach (var r in Rows)
            if (r.vo.Id == Chain.Taken + 1) yield return r;
    }

    /// <summary>Plays the unlock figure once at a place given in world space.</summary>
    protected void PlayUnlockAt(Vector2 worldPosition)
    {
        goUnlockEff.Transform.Position = worldPosition;
        goUnlockEff.SetActive(true);
        skeleLock.Tracks?.SetAnimation(0, GiftChainArt.UnlockClip, false);
    }

    /// <summary>Where a row's padlock stands, in world space.</summary>
    protected static Vector2 LockPosition(GiftChainItem row) =>
        (row.goButtonLock.Find("Lock") ?? row.goButtonLock).Transform.Position;

    // ---- countdown ----

    public void StartTimeDown()
    {
        endTime = Chain.GiftEndTime();
        StopStep(_countdown);
        UpdateTime();
        _countdown = StartStep(Countdown());
    }

    private IEnumerator Countdown()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            UpdateTime();
        }
    }

    /// <summary>Days while a whole day remains, then hours, minutes and seconds, and "Time's up" after the end.</summary>
    public void UpdateTime()
    {
        var now = OfferClock.UtcNow;
        txtTime.text = now > endTime ? LanguageManager.GetText(OfferClock.EndedText) : OfferClock.Countdown(endTime, now);
    }

    // ---- closing ----

    public void OnClickClose() => Close();

    public override void Escape() => Close();

    public override void Close()
    {
        EventSystem.SendMessage(OfferClock.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
        EventSystem.SendMessage(ShowCoinChange, EventSystem.EmptyArgs);
        base.Close();
    }

    // ---- what both trees share ----

    protected static void BuildShared(GiftChainView view, SceneObject root, SceneObject content)
    {
        view.tranContent = content;
        var pool = UiFactory.Create("RewardPool", content);
        pool.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f));
        view.rewardPool = pool.AddComponent<ObjectPool>();
        view.rewardPool.PoolFactory = GiftChainArt.FlyingGift;
        view.goUnlockEff = GiftChainArt.UnlockEffect(root, out view.skeleLock);
    }
}
