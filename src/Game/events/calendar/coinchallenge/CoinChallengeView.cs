/*
 * Shows the coin challenge's ladder, lets the player claim rows and sells the pass. OnShown starts
 * a challenge if no end is saved, fills the texts, then runs SetItemPos, Init and the Countdown
 * step; row states come from CoinChallengeUtil and saved values from LocalData. A tap on a row
 * arrives in OpenTip, which looks at the row's state and either pops the tip bubble or plays the
 * claim animation. Rows are placed by hand, so the content height, the scroll position and the
 * animations share RowHeight, Spacing and TopPadding. Build makes the tree and fills the public
 * fields that the other methods use without null checks.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The coin challenge's window: the ladder's rows (claimed ones last), scrolled so that the first row not yet reached
/// sits in the middle; the pass's price and buy button; the countdown; a tip bubble for rows that cannot be claimed.
/// </summary>
public sealed class CoinChallengeView : BaseView
{
    public const string Key = "CoinChallengeView";
    public const string TitleText = "2046000";
    public const string TipText = "2046001";
    public const string NoPassText = "2046002";
    public const string NoPassAllReachedText = "2046003";
    public const string PassText = "2046004";
    public const string ReachedTipText = "2046010";
    public const string NotReachedTipText = "2046008";
    /// <summary>
    /// Row n is placed TopPadding + n * (Spacing + RowHeight) below the content's top: 10, 212, 414
    /// and so on, a step of 202. The row's own height has to agree with this value, or rows overlap
    /// or drift from where SetItemPos looks for them.
    /// </summary>
    public const float RowHeight = 188;
    public const float Spacing = 14;
    public const float TopPadding = 10;
    public const string CoinLabelPath = UIManager.TemplateFolder + "CoinChallengeCoinLabel";
    /// <summary>How far the claimed coins' label rises.</summary>
    public const float CoinLabelRise = 220;

    public TextEx txtTittle = null!;
    public TextEx txtTip = null!;
    public TextEx txtTipCoin = null!;
    public TextEx txtDescNoBuy = null!;
    public TextEx txtDescBuy = null!;
    public RectTransform scrollViewH = null!;
    public RectTransform content = null!;
    public SceneObject objItemTip = null!;
    public TextEx txtItemTip = null!;
    public TextEx txtTime = null!;
    public ButtonEx btnBuy = null!;
    public TextEx txtBuyPrice = null!;
    public ButtonEx btnClose = null!;
    /// <summary>The template of the coin label that flies up from a claimed row.</summary>
    public string objCoinPre = CoinLabelPath;
    /// <summary>
    /// Key into ProductCFG.items for both the price shown and the purchase, so the two cannot name
    /// different products.
    /// </summary>
    public int giftID = CoinChallengeUtil.GiftId;
    /// <summary>
    /// Parsed again from the saved text at each showing; Countdown compares it with
    /// OfferClock.UtcNow.
    /// </summary>
    public DateTime timeEnd;
    /// <summary>
    /// Kept in ladder order. The order on screen is the sibling order under content, which differs
    /// as soon as a row is claimed.
    /// </summary>
    public List<CoinChallengeItem> coinChallengeItems = new();

    /// <summary>
    /// Held so that OnHidden can stop the endless loop; null while the window is hidden.
    /// </summary>
    private Step? _countdown;
    /// <summary>
    /// Raised by OpenTip and lowered at the end of OnFrame, so that the press that opened the
    /// bubble does not close it in the same frame.
    /// </summary>
    private bool _tipOpenedThisFrame;

    /// <summary>
    /// The handlers are added here and not in OnShown, because adding them at each showing would
    /// run them several times for one click.
    /// </summary>
    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        btnBuy.Button.Clicked += OnClickBuy;
        btnClose.Button.Clicked += Close;
    }

    protected override void OnShown()
    {
        base.OnShown();
        // An empty saved end means that no challenge is running. Starting one saves its end at
        // once, so later openings skip this block and the countdown is not extended by reopening
        // the window.
        if (LocalData.CoinChallengeEndTime.Length == 0)
        {
            CoinChallengeUtil.CoinChallengeStart();
            LocalData.CoinChallengeEndTime = OfferClock.SlotEndText(3);
            EventSystem.SendMessage(OfferClock.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
        }
        timeEnd = OfferClock.ParseEnd(LocalData.CoinChallengeEndTime);
        objItemTip.SetActive(false);
        int rows = CoinChallengeUtil.Rows.Count;
        // Each row takes 202 units, so ten rows give 202 * 10 + 10 = 2030. SetItemPos clamps
        // against this height, so it has to be set before that call.
        content.SizeDelta = new Vector2(content.SizeDelta.X, (Spacing + RowHeight) * rows + TopPadding);
        txtTittle.text = LanguageManager.GetText(TitleText);
        bool pass = LocalData.HasBuyCoinChallenge;
        // Without the pass, the all-reached text is chosen when no row is left in state 0, that
        // is, when the pass is the one thing still missing.
        txtDescNoBuy.text = LanguageManager.GetText(!pass && !CoinChallengeUtil.rewardStateList.Contains(0) ? NoPassAllReachedText : NoPassText);
        txtDescBuy.text = LanguageManager.GetText(PassText);
        txtTip.text = LanguageManager.GetText(TipText);
        txtTipCoin.text = CoinChallengeUtil.allCoinRewardNum.ToString(CultureInfo.InvariantCulture);
        txtDescNoBuy.Object.SetActive(!pass);
        btnBuy.Object.SetActive(!pass);
        // OnBuySuccess shrinks the button to nothing, so its scale is put back before the window
        // is used again.
        btnBuy.Transform.LocalScale = Vector2.One;
        txtDescBuy.Object.SetActive(pass);
        // The store's own price text wins. With no PayManager, or a null or empty price from it,
        // the configured price is shown with a dollar sign.
        if (!pass && ProductCFG.items.TryGetValue(giftID, out var row))
        {
            string price = PayManager.Instance?.ChargePrice(row.ProductId) ?? "";
            txtBuyPrice.text = price.Length > 0 ? price : "$" + row.Price;
        }
        SetItemPos();
        Init();
        _countdown = StartStep(Countdown());
    }

    protected override void OnHidden()
    {
        // Stopping the step here keeps one countdown per showing; OnShown starts a new one.
        StopStep(_countdown);
        _countdown = null;
        // Marks the wins so far as seen: the home button flies a token only while the saved count
        // is above this one. It is set before the message below, so listeners read the new value.
        GameData.currShowCoinChallengeLevelCount = LocalData.CoinChallengeLevelCount;
        EventSystem.SendMessage(OfferClock.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
        base.OnHidden();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // A press anywhere closes the bubble, except in the frame in which OpenTip has just shown
        // it.
        if (objItemTip.ActiveSelf && World.Input.PointerDownThisFrame && !_tipOpenedThisFrame) objItemTip.SetActive(false);
        _tipOpenedThisFrame = false;
    }

    /// <summary>Scrolls so that the first row not reached (else the first reached) of the unclaimed ones sits in the middle.</summary>
    public void SetItemPos()
    {
        // Claimed rows are dropped because Init puts them last; an index in this shorter list is
        // then also the row's place on screen.
        var open = CoinChallengeUtil.rewardStateList.Where(static s => s != 2).ToList();
        int index = open.IndexOf(0);
        if (index < 0) index = open.IndexOf(1);
        // With nothing unclaimed the scroll position is left as it is.
        if (index < 0) return;
        float view = scrollViewH.Rect.Height;
        // The row's middle minus half the view. With index 5 and a view 1000 high: 202 * 5 + 10 +
        // 94 - 500 = 614.
        float y = (Spacing + RowHeight) * index + TopPadding + RowHeight / 2 - view / 2;
        // Keeps the view inside the content at both ends. The inner Max matters when the content
        // is shorter than the view: a negative upper bound would make Math.Clamp throw.
        y = Math.Clamp(y, 0, Math.Max(0, content.SizeDelta.Y - view));
        content.AnchoredPosition = new Vector2(0, y);
    }

    /// <summary>Makes one row per ladder row, claimed rows last.</summary>
    public void Init()
    {
        // Init runs at each showing, so the rows of the last one are removed before new ones are
        // made.
        foreach (var item in coinChallengeItems) SceneObject.Destroy(item.Object);
        coinChallengeItems.Clear();
        var rows = CoinChallengeUtil.Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            var item = CoinChallengeItem.Create(content.Object);
            item.SetData(i);
            item.OpenTip(OpenTip);
            coinChallengeItems.Add(item);
        }
        // Moving the claimed rows to the end one by one keeps their own order: with rows 0 and 2
        // of five claimed, the screen shows 1, 3, 4, 0, 2. LayoutRows has to follow, since it
        // places by sibling index.
        foreach (var item in coinChallengeItems.Where(static i => i.curState == 2).ToList()) item.Object.SetAsLastSibling();
        LayoutRows(animate: false);
    }

    /// <summary>Places the rows in their order under the content, one row height plus the spacing apart.</summary>
    private void LayoutRows(bool animate)
    {
        for (int i = 0; i < content.Object.ChildCount; i++)
        {
            var rect = content.Object.GetChild(i).Rect();
            // Y is negative because rows go down from the content's top; sibling 2 lands at -10 -
            // 2 * 202 = -414.
            var at = new Vector2(0, -TopPadding - i * (Spacing + RowHeight));
            if (animate) rect.MoveTo(at, 0.4f).BindTo(rect.Object);
            else rect.AnchoredPosition = at;
        }
    }

    /// <summary>
    /// The time left is worked out from the clock on each pass and not counted down, so late or
    /// skipped passes add no drift. The loop ends by itself once the end is reached.
    /// </summary>
    private IEnumerator Countdown()
    {
        while (true)
        {
            var now = OfferClock.UtcNow;
            if (now >= timeEnd)
            {
                txtTime.text = LanguageManager.GetText(OfferClock.EndedText);
                yield break;
            }
            OfferClock.ShowCountdown(txtTime, timeEnd, now);
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>After a tap on a row: the tip for a row that cannot be claimed, or the claimed row's coins flying up.</summary>
    public void OpenTip(CoinChallengeItem item)
    {
        int s = CoinChallengeUtil.State(item.index);
        // State 0 is a row not reached and 1 a row reached but unclaimed; both get the bubble.
        // State 2 goes on to the claim animation.
        if (s < 2)
        {
            objItemTip.SetActive(true);
            _tipOpenedThisFrame = true;
            // The bubble is a child of the viewport and the row a child of the scrolled content,
            // so the scroll offset is added. A row at -414 with the content scrolled by 300 puts
            // the bubble at -414 + 300 - 60 = -174.
            objItemTip.Rect().AnchoredPosition = new Vector2(0, item.Object.Rect().AnchoredPosition.Y + content.AnchoredPosition.Y - 60);
            objItemTip.Transform.LocalScale = Vector2.Zero;
            objItemTip.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).BindTo(objItemTip);
            txtItemTip.text = LanguageManager.GetText(s == 1 ? ReachedTipText : NotReachedTipText);
            return;
        }
        ChangeItemPos(item);
        FlyCoinLabel(item);
        CheackGetAllReward();
    }

    /// <summary>
    /// The claimed coins as a label over the row's coin: it grows in, rises 220 units, fades out, and is gone after
    /// a second.
    /// </summary>
    public void FlyCoinLabel(CoinChallengeItem item)
    {
        // Without a template there is simply no label; OpenTip still goes on to its last check.
        if (World.Templates.Instantiate(objCoinPre, Object) is not { } label) return;
        // The label belongs to the window and not to the row, so neither the row's shrinking nor
        // the viewport's mask affects it. The position is therefore copied in world space.
        label.Transform.Position = item.objCoin.Transform.Position;
        if (label.FindDeep("Num")?.GetComponent<TextEx>() is { } number)
            number.text = "+" + item.challengeVo.reward.ToString(CultureInfo.InvariantCulture);
        var group = label.GetComponent<CanvasGroup>() ?? label.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        label.Transform.LocalScale = Vector2.Zero;
        label.Transform.ScaleTo(1f, 0.25f).BindTo(label);
        // The label grows from 0 to 0.25 s, rises from 0.23 to 0.78 s and fades from 0.53 to 0.78
        // s, so it is invisible before it is destroyed at 1 s.
        World.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.25f).SetDelay(0.53f).BindTo(label);
        label.Transform.MoveLocalTo(label.Transform.LocalPosition + new Vector2(0, CoinLabelRise), 0.55f).SetDelay(0.23f).BindTo(label);
        SceneObject.Destroy(label, 1f);
    }

    /// <summary>The claimed row shrinks away and comes back last; the rows below move up.</summary>
    public void ChangeItemPos(CoinChallengeItem item)
    {
        // The row changes its place only when it has shrunk to nothing, so the jump to the end is
        // not seen. LayoutRows then sets exact places for the new order before the row grows back.
        item.Transform.ScaleTo(0f, 0.4f).OnComplete(() =>
        {
            item.Object.SetAsLastSibling();
            LayoutRows(animate: false);
            item.Transform.ScaleTo(1f, 0.4f).BindTo(item.Object);
        }).BindTo(item.Object);
        // Read while the row still has its old place, since the callback above runs later. If it
        // is sibling 2 of six, siblings 3 to 5 each move up by 202 in the same 0.4 s as the
        // shrinking.
        int at = item.Object.GetSiblingIndex();
        for (int i = at + 1; i < content.Object.ChildCount; i++)
        {
            var rect = content.Object.GetChild(i).Rect();
            rect.MoveTo(rect.AnchoredPosition + new Vector2(0, Spacing + RowHeight), 0.4f).BindTo(rect.Object);
        }
    }

    public void CheackGetAllReward()
    {
        // Home is asked to refresh its buttons only when the rules report that the whole reward
        // has been taken.
        if (CoinChallengeUtil.CheckGetAllReward()) EventSystem.SendMessage(OfferClock.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
    }

    public void OnClickBuy()
    {
        // With no product row or no PayManager the tap does nothing; otherwise OnBuySuccess is
        // handed over as the callback.
        if (ProductCFG.items.TryGetValue(giftID, out var row)) PayManager.Instance?.PayItem(row.ProductId, OnBuySuccess);
    }

    /// <summary>The pass was delivered (and marked bought then): the rows lose their locks and can be claimed.</summary>
    public void OnBuySuccess(string productId)
    {
        btnBuy.Transform.ScaleTo(0f, 0.1f).BindTo(btnBuy.Object);
        // Set before the unlock message is sent, so a listener that reads the flag already finds
        // the pass bought.
        LocalData.HasBuyCoinChallenge = true;
        txtDescNoBuy.Object.SetActive(false);
        txtDescBuy.Object.SetActive(true);
        EventSystem.SendMessage(CoinChallengeUtil.CoinChallengeUnlock, EventSystem.EmptyArgs);
    }

    // ---- the window's tree ----

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        // UIManager opens the window by this key, as CoinChallengeBtn does; the label has its own
        // path for FlyCoinLabel.
        templates.Register(UIManager.TemplateFolder + Key, Build);
        templates.Register(CoinLabelPath, BuildCoinLabel);
    }

    /// <summary>A coin and its count, in the home screen's numbers.</summary>
    private static SceneObject BuildCoinLabel()
    {
        var root = UiFactory.Create("CoinLabel");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(240, 90), new Vector2(0.5f));
        // FlyCoinLabel fades the whole label through this group, coin and number together.
        root.AddComponent<CanvasGroup>();
        var coin = UiStyle.Icon(root, "Icon", ItemNum.IconAtlas, "1", 80);
        coin.Rect().Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(80), new Vector2(0, 0.5f));
        coin.RaycastTarget = false;
        // FlyCoinLabel finds this text by the name "Num"; under another name the label would fly
        // without its amount.
        var number = HomeStyle.Number(root, "Num", 52);
        number.Rect().Place(new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(140, 70), new Vector2(0, 0.5f));
        number.Alignment = TextAnchor.MiddleLeft;
        number.RaycastTarget = false;
        return root;
    }

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        // Added before the children are made, so that each part can be stored in its field as it
        // is created.
        var view = root.AddComponent<CoinChallengeView>();
        var panel = UiStyle.Panel(root, "Panel", Vector2.Zero);
        panel.Rect().Fill(left: 20, right: 20, top: 120, bottom: 80);
        view.txtTittle = UiStyle.Header(panel);
        view.btnClose = UiStyle.CloseChip(panel);
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);

        var tipRow = UiStyle.Card(panel, "Tip");
        tipRow.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 10), new Vector2(900, 110), new Vector2(0.5f, 1));
        view.txtTip = UiStyle.Body(tipRow, "Text");
        view.txtTip.Rect().Fill(left: 30, right: 260);
        view.txtTip.Alignment = TextAnchor.MiddleLeft;
        var coin = UiStyle.Icon(tipRow, "Coin", ItemNum.IconAtlas, "1", 70);
        coin.Rect().Place(new Vector2(1, 0.5f), new Vector2(-200, 0), new Vector2(70), new Vector2(0.5f));
        view.txtTipCoin = HomeStyle.Number(tipRow, "Coins", 46);
        view.txtTipCoin.Rect().Place(new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(150, 60), new Vector2(0.5f));

        var timePill = HomeStyle.Pill(panel, "TimePill", new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 136), new Vector2(440, 66), new Vector2(0.5f, 1));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        timePill.RaycastTarget = false;
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 40);
        view.txtTime.Rect().Fill(left: 20, right: 20);
        view.txtTime.Color = Color.White;

        var frame = UiFactory.Create<Image>("Viewport", panel);
        // Below the header, the tip card covers 10 to 120 and the time pill 136 to 202, so the
        // list starts at 220. Its bottom margin of 330 clears the no-pass text, which reaches from
        // 210 to 310.
        frame.Rect().Fill(left: 30, right: 30, top: UiStyle.HeaderHeight + 220, bottom: 330);
        frame.Sprite = UiStyle.PanelSprite;
        frame.Type = ImageType.Sliced;
        frame.Color = UiStyle.Peach;
        frame.Object.AddComponent<RectMask>();
        view.scrollViewH = frame.Rect();
        var content = UiFactory.Create("Content", frame.Object);
        // The height of 1000 is a starting value that OnShown replaces. Hanging from the top edge
        // is what makes a positive Y scroll towards later rows.
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 1000));
        view.content = content.Rect();
        var scroll = frame.Object.AddComponent<ScrollRect>();
        scroll.Content = view.content;
        scroll.Viewport = view.scrollViewH;
        scroll.Horizontal = false;

        view.txtDescNoBuy = UiStyle.Body(panel, "DescNoBuy");
        view.txtDescNoBuy.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 210), new Vector2(900, 100), new Vector2(0.5f, 0));
        view.txtDescBuy = UiStyle.Body(panel, "DescBuy");
        // Overlaps the buy button's area, which works because OnShown shows either this text or
        // the button with the no-pass text.
        view.txtDescBuy.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(900, 140), new Vector2(0.5f, 0));
        view.btnBuy = UiStyle.PillButton(panel, "Buy", ButtonKind.Primary, new Vector2(480, 120), out view.txtBuyPrice);
        view.btnBuy.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(480, 120), new Vector2(0.5f, 0));

        // Put in the viewport and not in the content, so the bubble does not scroll with the rows;
        // OpenTip's position sum depends on this.
        view.objItemTip = UiFactory.Create("ItemTip", frame.Object);
        view.objItemTip.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(560, 100), new Vector2(0.5f, 1));
        var bubble = HomeStyle.Pill(view.objItemTip, "Bubble", new Vector2(0.5f), Vector2.Zero, new Vector2(560, 100), new Vector2(0.5f));
        bubble.Color = UiStyle.ToastFill;
        view.txtItemTip = UiStyle.Body(view.objItemTip, "Text");
        view.txtItemTip.Rect().Fill(left: 20, right: 20);
        view.txtItemTip.Color = Color.White;
        return root;
    }
}
