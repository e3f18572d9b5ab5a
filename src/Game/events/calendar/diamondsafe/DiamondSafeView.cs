/*
 * Shows how full the safe is, sells it once the middle mark is reached and displays the coins
 * after delivery. OnShown starts a run if none is saved, lets DiamondSafeUtil.OnOpened advance the
 * saved guide state, then starts the countdown step and fills the window through UpdateUI. The
 * amount and the end time live in LocalData, while the two marks are copied from DiamondSafeUtil
 * at opening. Buying goes from OnClickBuy through PayManager to OnBuySuccess, which shows the
 * reward and closes; paying the coins belongs to DiamondSafeUtil.OnDelivered. Build makes the tree
 * and sets the fields that all of this relies on.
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
/// The diamond safe's window: the amount on a bar 740 long with the middle mark, the countdown and the buy button,
/// grey below the middle mark. Its first opening in a run shows the help 0.3 s later; each opening takes one mark step.
/// </summary>
public sealed class DiamondSafeView : BaseView
{
    public const string Key = "DiamondSafeView";
    public const string TitleText = "2020000";
    public const string BelowMiddleText = "2020001";
    public const string BuyableText = "2020006";
    public const string FullText = "2020007";
    public const float BarLength = 740;
    public const float GuideDelay = 0.3f;

    public TextEx txtTitle = null!;
    public TextEx txtHaveDiamond = null!;
    public Image imgSlider = null!;
    public TextEx txtInfo = null!;
    public SceneObject item1 = null!;
    public TextEx txtItemNum1 = null!;
    public TextEx txtItemNum2 = null!;
    /// <summary>
    /// Index 0 is the glow for a safe between the marks, index 1 the glow for a full one; UpdateUI
    /// relies on this order, which Build sets.
    /// </summary>
    public SceneObject[] effs = [];
    public TextEx txtTime = null!;
    public ButtonEx btnBuy = null!;
    public TextEx txtPrice = null!;
    public ButtonEx btnHelp = null!;
    public ButtonEx btnClose = null!;
    public SceneObject m_pigSpine = null!;
    /// <summary>
    /// Parsed from the saved text in OnShown, before the countdown step that compares the clock
    /// with it is started.
    /// </summary>
    public DateTime timeEnd;
    /// <summary>
    /// Full and middle mark as they stood when the window opened. UpdateUI draws from these copies,
    /// while OnClickBuy asks DiamondSafeUtil, which reads its current values.
    /// </summary>
    public int allDiamond;
    public int halfDiamond;
    public int giftID = DiamondSafeUtil.GiftId;

    /// <summary>The safe's clips started, in order ("active", then "idle"); read by tests and the gallery.</summary>
    public readonly List<string> safeStarted = new();

    /// <summary>
    /// Handle of the running countdown, kept so that OnHidden can stop it.
    /// </summary>
    private Step? _countdown;

    /// <summary>
    /// The click handlers are added here and not in OnShown, where each further showing would add
    /// them again and one tap would then run them several times.
    /// </summary>
    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        btnBuy.Button.Clicked += OnClickBuy;
        btnHelp.Button.Clicked += OnClickHelp;
        btnClose.Button.Clicked += OnClickClose;
    }

    protected override void OnShown()
    {
        base.OnShown();
        txtTitle.text = LanguageManager.GetText(TitleText);
        allDiamond = DiamondSafeUtil.Max_Num;
        halfDiamond = DiamondSafeUtil.Middle_Num;
        // An empty end text means no run has begun. The safe and the guide state are reset before
        // OnOpened below, because a guide state of 0 is what makes it report a first opening.
        // Saving the slot's end keeps later openings from resetting the safe again, and
        // DiamondSafeUtil.IsOpen also needs that text to be present.
        if (LocalData.DiamondSafeEndTime.Length == 0)
        {
            DiamondSafeUtil.StartDiamondSafe();
            LocalData.DiamondSafeEndTime = OfferClock.SlotEndText(2);
        }
        // A text that can't be parsed becomes the minimum date, so the countdown shows the ended
        // text at once.
        timeEnd = OfferClock.ParseEnd(LocalData.DiamondSafeEndTime);
        // Changes the saved guide state by at most one mark step per call. With both marks at 150
        // and a safe holding 150 in state 1, this opening moves to 2 and celebrates, the next
        // moves to 3 and celebrates again, and later ones do neither.
        bool celebrate = DiamondSafeUtil.OnOpened(out bool first);
        if (first) PlayFirstGuide();
        if (celebrate) PlayActive();
        _countdown = StartStep(Countdown());
        UpdateUI();
    }

    /// <summary>
    /// The step is stopped before the base class hides the window, so it no longer writes to
    /// txtTime. The message goes out at every hide, whether or not something was bought.
    /// </summary>
    protected override void OnHidden()
    {
        StopStep(_countdown);
        _countdown = null;
        EventSystem.SendMessage(OfferClock.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
        base.OnHidden();
    }

    /// <summary>The help window 0.3 s later, unless this window has gone by then.</summary>
    public void PlayFirstGuide() =>
        World.Tweens.DelayedCall(GuideDelay, () =>
        {
            // Checked when the delay has passed and not when it starts, since the player may close
            // the window within those 0.3 s.
            if (!isClose && Object.ActiveInHierarchy) UIManager.UI?.OpenView(DiamondSafeTipView.Key, UIlayer.Layer4, null, openAnimation: true, blackMask: true);
        }).BindTo(Object);

    /// <summary>
    /// Plays the safe's short pulse and records the clip names. The scale is set back to one first
    /// because the yoyo returns to the value it started from: two loops of 0.25 s go from 1 to 1.15
    /// and back in half a second. The "idle" entry follows after 3.333 s and is a record only; no
    /// motion starts with it.
    /// </summary>
    private void PlayActive()
    {
        safeStarted.Add("active");
        m_pigSpine.Transform.LocalScale = Vector2.One;
        m_pigSpine.Transform.ScaleTo(1.15f, 0.25f).SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo).BindTo(m_pigSpine);
        World.Tweens.DelayedCall(3.333f, () => safeStarted.Add("idle")).BindTo(Object);
    }

    /// <summary>
    /// Redraws everything that depends on the amount in the safe: the bar, the numbers, the price,
    /// the buy button's grey state, the glows and the info text. The countdown is not touched here.
    /// </summary>
    public void UpdateUI()
    {
        int amount = LocalData.DiamondSafeItemNum;
        // At least 1, so a full mark of zero can't cause a division by zero. Being a float, it
        // also keeps the fill from integer division: 60 of 150 gives 0.4, not 0.
        float max = Math.Max(1, allDiamond);
        // Distance of the mark from the bar's left end: a middle mark of 75 with a full mark of
        // 150 lands at 370, and equal marks put it at 740, the right end. The height set in Build
        // is kept.
        item1.Rect().AnchoredPosition = new Vector2(halfDiamond * BarLength / max, item1.Rect().AnchoredPosition.Y);
        txtItemNum1.text = halfDiamond.ToString(CultureInfo.InvariantCulture);
        txtItemNum2.text = allDiamond.ToString(CultureInfo.InvariantCulture);
        txtHaveDiamond.text = amount.ToString(CultureInfo.InvariantCulture);
        // An amount above the full mark still draws as a full bar, though txtHaveDiamond shows the
        // real number.
        imgSlider.FillAmount = Math.Clamp(amount / max, 0f, 1f);
        if (ProductCFG.items.TryGetValue(giftID, out var row))
        {
            // The store's own price text is preferred; without a PayManager or with an empty
            // price, the table's price is shown with a dollar sign. If the product row is missing,
            // the price text stays as it was.
            string price = PayManager.Instance?.ChargePrice(row.ProductId) ?? "";
            txtPrice.text = price.Length > 0 ? price : "$" + row.Price;
        }
        GlobalUtil.GreyShow(btnBuy.Object, amount < halfDiamond);
        item1.SetActive(amount < allDiamond);
        // Three states: below the middle mark, buyable, and full. When both marks are equal, such
        // as 150 and 150, the second state can't occur: 149 is still below, and 150 is already
        // full.
        if (amount < halfDiamond)
        {
            effs[0].SetActive(false);
            effs[1].SetActive(false);
            txtInfo.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(BelowMiddleText), halfDiamond);
        }
        else if (amount < allDiamond)
        {
            effs[0].SetActive(true);
            effs[1].SetActive(false);
            txtInfo.text = LanguageManager.GetText(BuyableText);
        }
        else
        {
            effs[0].SetActive(false);
            effs[1].SetActive(true);
            txtInfo.text = LanguageManager.GetText(FullText);
        }
    }

    /// <summary>
    /// Reads the clock afresh every second instead of counting down a number, so late ticks don't
    /// add up to an error. The end is tested first, which means ShowCountdown gets a positive time
    /// left; after the ended text the step finishes.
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

    public void OnClickBuy()
    {
        // The greying in UpdateUI is a matter of looks here; this test is what keeps a safe below
        // the middle mark from being sold.
        if (!DiamondSafeUtil.IsBuyable()) return;
        if (ProductCFG.items.TryGetValue(giftID, out var row)) PayManager.Instance?.PayItem(row.ProductId, OnBuySuccess);
    }

    /// <summary>The purchase was delivered (the coins paid and the safe marked bought then): show them and close.</summary>
    public void OnBuySuccess(string productId) => DealBuyGoods();

    /// <summary>
    /// Builds the list for the reward window from the saved amount. OnDelivered adds the coins but
    /// leaves DiamondSafeItemNum unchanged, so the number can still be read here after delivery.
    /// Clearing it on delivery would make this window show zero.
    /// </summary>
    public void DealBuyGoods()
    {
        var list = new List<ItemData> { new() { ItemId = ItemUtil.Coin, ItemNum = LocalData.DiamondSafeItemNum } };
        UIManager.UI?.OpenViewQueue(ItemRewardView.Key, UIlayer.Layer4, view => ((ItemRewardView)view).SetData(list, true, true),
            openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true, insert: true, isAddBlack: true);
        EventSystem.SendMessage(OfferClock.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
        Close();
    }

    public void OnClickHelp() => UIManager.UI?.OpenView(DiamondSafeTipView.Key, UIlayer.Layer4, null, openAnimation: true, blackMask: true);

    public void OnClickClose() => Close();

    public override void Escape() => Close();

    // ---- the window's tree ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<DiamondSafeView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1320));
        view.txtTitle = UiStyle.Header(panel);
        view.btnClose = UiStyle.CloseChip(panel);
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        view.btnHelp = HomeStyle.RoundButton(panel, "Help", UiStyle.Sky, UiStyle.SkyOutline, UiStyle.ChipSize, out var helpFace);
        view.btnHelp.Rect().Place(new Vector2(0, 1), new Vector2(28, -26), new Vector2(UiStyle.ChipSize), new Vector2(0, 1));
        var mark = HomeStyle.OnColour(helpFace.Object, "Mark", 60, UiStyle.SkyOutline);
        mark.Rect().Fill();
        mark.text = "?";

        var figure = UiFactory.Create("Figure", panel);
        figure.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 40), new Vector2(420), new Vector2(0.5f, 1));
        var glowMiddle = Glow(figure, UiStyle.Coin.WithAlpha(0.55f));
        var glowFull = Glow(figure, UiStyle.Gem.WithAlpha(0.6f));
        // The order matters: UpdateUI addresses the glows by index, middle first and full second.
        view.effs = [glowMiddle, glowFull];
        view.m_pigSpine = OfferArt.Safe(figure, 360);
        view.txtHaveDiamond = HomeStyle.Number(figure, "Amount", 64);
        view.txtHaveDiamond.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -70), new Vector2(400, 80), new Vector2(0.5f, 0.5f));

        view.txtInfo = UiStyle.Body(panel, "Info");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 560), new Vector2(860, 110), new Vector2(0.5f, 1));

        var track = UiStyle.ProgressTrack(panel, "Bar");
        // Uses BarLength for the width, the same constant UpdateUI uses to place the middle mark;
        // a different width here would put the mark out of line with the fill.
        track.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 740), new Vector2(BarLength, 48), new Vector2(0.5f, 1));
        var fill = UiFactory.Create<Image>("Fill", track.Object);
        fill.Rect().Fill();
        view.imgSlider = UiStyle.ProgressFill(fill, UiStyle.Coin);
        view.item1 = UiFactory.Create("Middle", track.Object);
        // Anchored to the left end of the bar, so its x position is the distance along the bar
        // that UpdateUI computes.
        view.item1.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(12, 80), new Vector2(0.5f));
        var tick = UiFactory.Create<Image>("Tick", view.item1);
        tick.Rect().Fill();
        tick.Color = UiStyle.Cocoa;
        tick.RaycastTarget = false;
        view.txtItemNum1 = HomeStyle.Number(view.item1, "Num", 36);
        view.txtItemNum1.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, 34), new Vector2(200, 48), new Vector2(0.5f, 0.5f));
        view.txtItemNum2 = HomeStyle.Number(track.Object, "Max", 36);
        // Placed below the bar's right end, while the middle number sits above its mark, so the
        // two stay apart even when equal marks put both at the same x.
        view.txtItemNum2.Rect().Place(new Vector2(1, 0), new Vector2(0, -36), new Vector2(200, 48), new Vector2(0.5f, 0.5f));

        var timePill = HomeStyle.Pill(panel, "TimePill", new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(440, 72), new Vector2(0.5f, 0));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        timePill.RaycastTarget = false;
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 42);
        view.txtTime.Rect().Fill(left: 20, right: 20);
        view.txtTime.Color = Color.White;

        view.btnBuy = UiStyle.PillButton(panel, "Buy", ButtonKind.Primary, new Vector2(520, 130), out view.txtPrice);
        view.btnBuy.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(520, 130), new Vector2(0.5f, 0));
        return root;
    }

    /// <summary>
    /// A centred glow of 520 behind a figure area of 420, reaching 50 past it on each side. It
    /// takes no raycasts, so it can't catch taps.
    /// </summary>
    private static SceneObject Glow(SceneObject parent, Color colour)
    {
        var glow = UiFactory.Create<Image>("Glow", parent);
        glow.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(520), new Vector2(0.5f));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = colour;
        glow.RaycastTarget = false;
        return glow.Object;
    }
}
