/*
 * Runs the battle pass windows on trees whose public fields are filled before use. The offer panel
 * opens the purchase window, a delivered order leads through OnBuySuccess to the thank-you window,
 * and closing that one sends a message to the gift carousel. The season summary stands apart: it
 * lists the rewards left over, grants them and ends the season. The help window only shows
 * animated texts. What links them is the saved flag LocalData.BattlePassActivate, which decides
 * whether the offer still opens, which callbacks run and which reward map the summary uses.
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
/// The purchase window of the premium track: what it brings (the raised lives maximum on the player's card, the
/// premium rewards, the gold name), the price of product row 20004 and the season's countdown. The delivery itself
/// switches the track on (so an order delivered later or after a restart counts too); the window adds what only this
/// opening knows: the analytics of where it was bought, the callers' extras, and the thank-you window.
/// </summary>
public sealed class BattlePassGiftView : BaseView
{
    public const string Key = "BattlePassGiftView";
    /// <summary>
    /// These constants are keys for LanguageManager.GetText, not the texts shown.
    /// </summary>
    public const string Info1Text = "2013011";
    public const string Info2Text = "2013013";
    public const string SpecialText = "2013012";
    public const string InfoNameText = "2013023";

    public TextEx txtTitle = null!;
    public SceneObject goTarget = null!;
    public TextEx txtInfo1 = null!;
    public TextEx txtInfo2 = null!;
    public TextEx txtPrice = null!;
    public TextEx txtTime = null!;
    public TextEx txtSpecial = null!;
    public TextEx txtLiveMax = null!;
    public SceneObject goUI = null!;
    public Image imgHeadIcon = null!;
    public TextEx txtUserName = null!;
    public TextEx txtLifeMax = null!;
    public TextEx txtInfoName = null!;
    public GiftCardLabel giftBannerLaber = null!;
    public ButtonEx btnBuy = null!;
    public ButtonEx btnClose = null!;
    /// <summary>
    /// Set by SetTarget together with the crown; the purchase is logged as "1" when true and as "2"
    /// otherwise.
    /// </summary>
    public bool isInGame;
    /// <summary>
    /// Run when the window closes while the premium track is on. After a purchase callBackAfterBuy
    /// runs first, then the window closes, then this one runs.
    /// </summary>
    public Action? callBackInGame;
    public Action? callBackAfterBuy;
    private Step? _countdown;
    /// <summary>
    /// OnShown may run again on the same window. Without this flag each showing would add the
    /// handlers once more, and one tap on the button would start several payments.
    /// </summary>
    private bool _wired;

    protected override void OnShown()
    {
        base.OnShown();
        if (!_wired)
        {
            _wired = true;
            btnBuy.Button.Clicked += OnClickBuy;
            btnClose.Button.Clicked += OnClickClose;
        }
        // Every showing starts without the badge, so SetGiftBannerView has an effect only when it
        // is called after this point.
        giftBannerLaber.Object.SetActive(false);
        txtTitle.text = LanguageManager.GetText(BattlePassView.TitleText);
        UIUtils.GetPrefeffedTextSize(txtInfo1, LanguageManager.GetText(Info1Text), 45);
        txtInfo2.text = LanguageManager.GetText(Info2Text);
        txtSpecial.text = LanguageManager.GetText(SpecialText);
        txtLiveMax.text = LanguageManager.GetText(BattlePassView.LifeMaxText);
        txtInfoName.text = LanguageManager.GetText(InfoNameText);
        txtPrice.text = PriceText();
        AssetsManager.Instance?.LoadSprite(HeadPictures.HeadSprite(HeadPictures.PlayerHead()), HeadPictures.Atlas, imgHeadIcon);
        txtUserName.text = LocalData.Name;
        // The lives maximum is read from the paid reward of the pass's row 1; without that row the
        // field stays empty.
        txtLifeMax.text = BattlePassCFG.items.TryGetValue(1, out var first) ? first.RewardPaid : "";
        FireBaseManager.Instance?.LogEvent("SpecialOfferGift_Show");
        _countdown = StartStep(Countdown());
    }

    protected override void OnHidden()
    {
        // The countdown loop has no end of its own, so it has to be stopped here or it would keep
        // writing to a hidden window.
        StopStep(_countdown);
        _countdown = null;
        base.OnHidden();
    }

    /// <summary>The store's localized price of row 20004, else "$" and the row's price.</summary>
    public static string PriceText()
    {
        // Without the product row there is no price and the button stays blank; OnClickBuy then
        // returns early for the same reason.
        if (!ProductCFG.items.TryGetValue(BattlePassDataUtil.PremiumProductRow, out var row)) return "";
        return ShopCatalogue.PriceText(row, PayManager.Instance?.ChargePrice(row.ProductId));
    }

    /// <summary>
    /// Works out the time left afresh from the season's end on each pass instead of counting down,
    /// so late ticks add up to no error. The text is written before the wait, so the window never
    /// shows an empty second first.
    /// </summary>
    private IEnumerator Countdown()
    {
        while (true)
        {
            var left = GlobalUtil.BattlePassIssueEnd - BattlePassDataUtil.Now;
            // Set back to -1 on each pass, so nothing CountdownText writes into it carries over to
            // the next second.
            int never = -1;
            txtTime.text = BattlePassView.CountdownText(left, ref never) ?? "";
            yield return Wait.Seconds(1f);
        }
    }

    /// <summary>
    /// Does two things at once: shows or hides the crown and records where the window was opened
    /// from, which the purchase log uses.
    /// </summary>
    public void SetTarget(bool b)
    {
        goTarget.SetActive(b);
        isInGame = b;
    }

    /// <summary>
    /// Replaces both callbacks; null removes one. The first waits for the window's close, the
    /// second for the purchase.
    /// </summary>
    public void SetCallBackInGame(Action? action1, Action? action2)
    {
        callBackInGame = action1;
        callBackAfterBuy = action2;
    }

    public void SetGiftBannerView(int id, int rocketNum, bool isDouble)
    {
        giftBannerLaber.Object.SetActive(true);
        giftBannerLaber.InitView(id, rocketNum, isDouble);
    }

    public void OnClickBuy()
    {
        // A missing product row ends it without a payment or a log entry. Otherwise the click is
        // logged whatever becomes of the payment; the rest waits for OnBuySuccess.
        if (!ProductCFG.items.TryGetValue(BattlePassDataUtil.PremiumProductRow, out var row)) return;
        PayManager.Instance?.PayItem(row.ProductId, OnBuySuccess);
        FireBaseManager.Instance?.LogEvent("SpecialOfferGift_BuyClick");
    }

    /// <summary>The order was delivered (its delivery switched the track on and told the windows already).</summary>
    public void OnBuySuccess(string productId)
    {
        // The delivery normally has set the flag already, and the check keeps the track from being
        // switched on twice. It has to come before OnClickClose, which runs callBackInGame only
        // when the flag is set.
        if (!LocalData.BattlePassActivate) BattlePassDataUtil.ActivatePremium();
        BattlePassDataUtil.LogEvent("BattlePass_Buy", isInGame ? "1" : "2");
        callBackAfterBuy?.Invoke();
        OnClickClose();
        // Opened after this window has closed itself, so the thank-you window does not lie on top
        // of it.
        UIManager.UI?.OpenView(BattlePassSuccessView.Key, UIlayer.Layer4, null, openAnimation: true, blackMask: true);
    }

    public override void Escape() => OnClickClose();

    public void OnClickClose()
    {
        Close();
        // Leaving without buying skips the callback. It asks only for the flag, so it also runs
        // when the track was already on as the window opened.
        if (LocalData.BattlePassActivate) callBackInGame?.Invoke();
    }
}

/// <summary>The thank-you window after the purchase; its close tells the gift carousel (card 3) it was bought.</summary>
public sealed class BattlePassSuccessView : BaseView
{
    public const string Key = "BattlePassSuccessView";
    public const string TitleText = "2013010";
    public const string OkText = "1012029";
    /// <summary>
    /// The message's name; listeners have to use the same string, and GiftBannerType goes along to
    /// tell them which card is meant.
    /// </summary>
    public const string GiftBannerBuySucceed = "GiftBannerBuySucceed";
    public const int GiftBannerType = 3;

    public TextEx txtTitleSuccess = null!;
    public TextEx txtBtnOK = null!;
    public ButtonEx btnOk = null!;
    /// <summary>
    /// Guards the OK button only; the close chip gets its handler when the tree is built.
    /// </summary>
    private bool _wired;

    protected override void OnShown()
    {
        base.OnShown();
        if (!_wired)
        {
            _wired = true;
            btnOk.Button.Clicked += OnClickClose;
        }
        txtTitleSuccess.text = LanguageManager.GetText(TitleText);
        txtBtnOK.text = LanguageManager.GetText(OkText);
    }

    public override void Escape() => OnClickClose();

    /// <summary>
    /// The chip, the OK button and the back key all end here, so the carousel hears of the purchase
    /// whichever way the window is left.
    /// </summary>
    public void OnClickClose()
    {
        Close();
        EventSystem.SendMessage(GiftBannerBuySucceed, GiftBannerType);
    }
}

/// <summary>The premium offer panel other windows embed: the raised lives maximum and a button to the purchase window.</summary>
public sealed class BattlePassUIBottomItem : Component
{
    public const string MaxLiveText = "2013015";
    public const string StepAddSound = "StepAddSound";

    public TextEx txtBattlePassTitle = null!;
    public TextEx txtBattlePassLifeMax = null!;
    public TextEx txtActive = null!;
    public TextEx txtMaxLive = null!;
    public ButtonEx btnActivate = null!;
    private bool _wired;

    protected override void OnEnabled()
    {
        // The component can be enabled before its parts are stored. The flag is set only once the
        // button exists, so a later enabling still connects it, and only once.
        if (!_wired && btnActivate != null)
        {
            _wired = true;
            btnActivate.Button.Clicked += OnClickActivate;
        }
        if (txtBattlePassTitle == null) return;
        txtBattlePassTitle.text = LanguageManager.GetText(BattlePassView.TitleText);
        txtActive.text = LanguageManager.GetText(BattlePassView.ActivateText);
        txtMaxLive.text = LanguageManager.GetText(MaxLiveText);
        // Written only while a season is open and the track is not bought; in other cases the
        // number keeps its last text.
        if (BattlePassDataUtil.IsBattlePassOpen() && !LocalData.BattlePassActivate && BattlePassCFG.items.TryGetValue(1, out var first))
            txtBattlePassLifeMax.text = first.RewardPaid;
    }

    public void OnClickActivate()
    {
        // Once the track is on the button does nothing, so it cannot be bought twice from here.
        if (LocalData.BattlePassActivate) return;
        UIManager.UI?.OpenView(BattlePassGiftView.Key, UIlayer.Layer4, v =>
        {
            var gift = (BattlePassGiftView)v;
            gift.SetTarget(true);
            // The sound is the close callback, so it is heard when the window closes with the
            // track on and not when the player backs out. No callback is given for the purchase
            // itself.
            gift.SetCallBackInGame(static () => SoundManager.Instance?.PlaySound(StepAddSound, false, false), null);
        }, openAnimation: true);
        BattlePassDataUtil.LogEvent("BattlePass_OpenBuy", "1");
    }
}

/// <summary>
/// The season summary of a season the player took part in: every reward still unclaimed on the saved points (free
/// ones, and premium ones with the premium track), merged and with timed items combined. Either button pays them and
/// ends the player's season; the back key leaves the summary pending for the next visit home.
/// </summary>
public sealed class BattlePassFinishView : BaseView
{
    public const string Key = "BattlePassFinishView";
    public const string EndedText = "2107007";
    public const string RewardInfoText = "2013020";
    public const string NoRewardInfoText = "2013025";
    public const string CollectText = "2031010";
    public const string OkText = "1012029";
    public static readonly Vector2 uiSizeBig = new(966.7f, 1471.3f);
    public static readonly Vector2 uiSizeSmall = new(966.7f, 1100);

    public SceneObject mLoopGridView = null!;
    public TextEx txtTitle = null!;
    public TextEx txtInfo = null!;
    public TextEx txtTime = null!;
    public TextEx txtPrice = null!;
    public ButtonEx btnClose = null!;
    public ButtonEx btnBuy = null!;
    public RectTransform goUI = null!;
    public SceneObject goNoReward = null!;
    public TextEx txtNoRewardInfo = null!;
    /// <summary>
    /// Builds one empty cell for each call. It has to be set before the first showing if there are
    /// rewards, as it is called without a null check.
    /// </summary>
    public Func<SceneObject>? itemTemplate;
    public int rewardCounts;
    public bool isHavaReward;
    public Dictionary<int, List<string>> myDattlePassAllRewards = new();
    /// <summary>
    /// Both buttons lead to Collect, and this flag makes a second tap harmless, so the rewards are
    /// granted once.
    /// </summary>
    private bool _collected;

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        isHavaReward = BattlePassDataUtil.HaveBattlePassRewards();
        // Takes the shared map itself, not a copy. With the premium track it is the map of all
        // rewards, otherwise that of the free ones.
        myDattlePassAllRewards = LocalData.BattlePassActivate ? GlobalUtil.battlePassAllRewards : GlobalUtil.battlePassNormalRewards;
        txtTime.text = LanguageManager.GetText(EndedText);
        txtTitle.text = LanguageManager.GetText(BattlePassView.TitleText);
        string info = LanguageManager.GetText(isHavaReward ? RewardInfoText : NoRewardInfoText);
        mLoopGridView.SetActive(isHavaReward);
        txtInfo.Object.SetActive(isHavaReward);
        goNoReward.SetActive(!isHavaReward);
        // The small panel is enough for the figure and a text; only the reward grid needs the full
        // height.
        goUI.SizeDelta = isHavaReward ? uiSizeBig : uiSizeSmall;
        if (isHavaReward)
        {
            // Fixed as a list so that the count and the index refer to the same sequence, which
            // Entries would otherwise walk anew on each use.
            var entries = Entries().ToList();
            rewardCounts = entries.Count;
            for (int i = 0; i < rewardCounts; i++)
            {
                var cell = itemTemplate!();
                cell.SetParent(mLoopGridView);
                cell.GetComponent<BattlePassFinishItem>()!.SetView(entries[i]);
            }
            txtPrice.text = LanguageManager.GetText(CollectText);
            UIUtils.GetPrefeffedTextSize(txtInfo, info, 50);
            BattlePassDataUtil.LogEvent("BattlePass_EndShow", "2");
        }
        else
        {
            txtPrice.text = LanguageManager.GetText(OkText);
            UIUtils.GetPrefeffedTextSize(txtNoRewardInfo, info, 60);
            BattlePassDataUtil.LogEvent("BattlePass_EndShow", "3");
        }
        // Added without a flag, unlike in the other windows, because this stands in OnFirstShown
        // and not in OnShown.
        btnClose.Button.Clicked += Collect;
        btnBuy.Button.Clicked += Collect;
    }

    /// <summary>The reward entries in the order the map's lists hold them.</summary>
    public IEnumerable<string> Entries() => myDattlePassAllRewards.Values.SelectMany(static list => list);

    /// <summary>Pays what the summary lists (granted at once) and ends the player's season.</summary>
    public void Collect()
    {
        if (_collected) return;
        _collected = true;
        // With nothing to pay the season still has to be ended, or the summary would stay pending.
        if (!isHavaReward)
        {
            Close();
            BattlePassDataUtil.BattlePassOver();
            return;
        }
        // Only hides the panel and the dark background. The window itself stays open behind the
        // reward window and closes along with it.
        goUI.Object.SetActive(false);
        blackBg?.SetActive(false);
        var items = myDattlePassAllRewards.TryGetValue(1, out var list) ? BattlePassDataUtil.ToItems(list) : new List<ItemData>();
        if (items.Count > 0)
        {
            // Granted before the reward window opens, so the player has the items even if that
            // window is never closed properly.
            ItemUtil.AddItem(items);
            UIManager.UI?.OpenView(ItemRewardView.Key, UIlayer.Layer4, v =>
            {
                ((ItemRewardView)v).SetData(items, true, false);
                v.SetCloseCallBack(Close);
            }, openAnimation: false, blackMask: true);
        }
        else Close();
        // Comes after the rewards have been read and granted, since it ends the season they belong
        // to.
        BattlePassDataUtil.BattlePassOver();
    }
}

/// <summary>One reward of the season summary: its icon and its amount (timed items in hours and minutes).</summary>
public sealed class BattlePassFinishItem : Component
{
    public Image imgIcon = null!;
    public TextEx txtNum = null!;

    public void SetView(string entry)
    {
        var e = BattlePassDataUtil.Entry.Parse(entry);
        BattlePassArt.LoadItemIcon(e.Id, imgIcon);
        // The pattern tests Type against all three numbers. An id missing from the item table
        // counts as not timed and gets the "x" form.
        bool timed = ItemCFG.items.TryGetValue(e.Id, out var vo) && vo.Type is 3 or 5 or 6;
        txtNum.text = CountText(e.Count, timed);
    }

    /// <summary>Minutes of a timed item as "2h", "1h30m" or "45min"; any other count as "x" and the count.</summary>
    public static string CountText(int count, bool timed)
    {
        if (!timed) return "x" + count.ToString(CultureInfo.InvariantCulture);
        // Whole hours drop the minutes: 59 gives "59min", 60 gives "1h", and 150 gives 150 / 60 =
        // 2 and a rest of 30, so "2h30m". Hours are not turned into days: 1500 gives "25h".
        if (count < 60) return count.ToString(CultureInfo.InvariantCulture) + "min";
        var text = (count / 60).ToString(CultureInfo.InvariantCulture) + "h";
        return count % 60 == 0 ? text : text + (count % 60).ToString(CultureInfo.InvariantCulture) + "m";
    }
}

/// <summary>The help window: how the pass works, its parts popping in one after another.</summary>
public sealed class BattlePassTipView : BaseView
{
    public const string Key = "BattlePassTipView";

    public TextEx animationText = null!;
    public TextEx txtInfo = null!;
    public TextEx desc1 = null!, desc2 = null!, desc3 = null!, desc4 = null!;
    public TextEx continueTxt = null!;
    public CanvasGroup step1 = null!, step2 = null!, step3 = null!, step4 = null!, arrow1 = null!, arrow2 = null!, continueObj = null!;
    public CanvasGroup character = null!;
    public ButtonEx btnClose = null!;

    /// <summary>Every part's appearance: name, delay and duration; read by tests.</summary>
    public readonly List<(string Name, float Delay, float Seconds)> appearances = new();
    private bool _wired;

    protected override void OnShown()
    {
        base.OnShown();
        if (!_wired)
        {
            _wired = true;
            btnClose.Button.Clicked += Close;
        }
        animationText.text = LanguageManager.GetText("2005002");
        UIUtils.GetPrefeffedTextSize(txtInfo, LanguageManager.GetText("2013000"), 45);
        desc1.text = LanguageManager.GetText("2025007");
        desc2.text = LanguageManager.GetText("2013001");
        desc3.text = LanguageManager.GetText("2040009");
        UIUtils.GetPrefeffedTextSize(desc4, LanguageManager.GetText("2013002"), 45);
        continueTxt.text = LanguageManager.GetText("1013001");
        // The animation plays again on each showing, so the list is emptied first and holds one
        // showing's parts only.
        appearances.Clear();
        Appear("info", txtInfo.Object, null, 0, 0.4f);
        Appear("step1", step1.Object, step1, 0, 0.4f);
        Appear("desc1", desc1.Object, null, 0.2f, 0.4f);
        Appear("arrow1", arrow1.Object, arrow1, 0.2f, 0.4f);
        Appear("step2", step2.Object, step2, 0.2f, 0.6f);
        Appear("desc2", desc2.Object, null, 0.4f, 0.6f);
        Appear("arrow2", arrow2.Object, arrow2, 0.4f, 0.4f);
        Appear("step3", step3.Object, step3, 0.4f, 0.6f);
        // Grows together with step 3 from 0.4 but starts to fade in only at 0.6, so it becomes
        // visible later. The list records the scale's delay, not the fade's.
        Appear("step4", step4.Object, step4, 0.4f, 0.6f, fadeDelay: 0.6f);
        Appear("desc3", desc3.Object, null, 0.6f, 0.6f);
        Appear("desc4", desc4.Object, null, 0.6f, 0.6f);
        Appear("character", character.Object, character, 0.6f, 0.6f);
        // The last to finish: its scale ends at 0.7 + 0.5 = 1.2 and its fade at 0.9 + 0.5 = 1.4
        // seconds.
        Appear("continue", continueObj.Object, continueObj, 0.7f, 0.5f, fadeDelay: 0.9f);
    }

    /// <summary>
    /// Lets one part grow from nothing to full size after its delay, and fades it in as well if it
    /// has a CanvasGroup. Parts given null only grow.
    /// </summary>
    private void Appear(string name, SceneObject part, CanvasGroup? fade, float delay, float seconds, float? fadeDelay = null)
    {
        appearances.Add((name, delay, seconds));
        var t = part.Transform;
        // Stops what an earlier showing left running; an old tween would otherwise go on changing
        // the scale that is set to zero next.
        t.KillTweens();
        t.LocalScale = Vector2.Zero;
        // OutBack overshoots the full size a little before settling, which gives the pop.
        t.ScaleTo(1f, seconds).SetEase(Ease.OutBack).SetDelay(delay).BindTo(part);
        if (fade == null) return;
        fade.Alpha = 0;
        World.Tweens.To(() => fade.Alpha, a => fade.Alpha = a, 1f, seconds).SetDelay(fadeDelay ?? delay).BindTo(part);
    }
}
