using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// What the two merge boards' event windows share: three pages that exclude each other, the end page (quit the ended
/// run or go back), the energy page (play a level, buy a gift pack, or watch a rewarded ad up to the daily limit,
/// after which the ad button counts down to the next reset) and the bubble page (burst a bubble, or free its item
/// for coins). Each board says its texts, keys, events, limits and what a quit, a burst and a purchase change.
/// </summary>
public abstract class MergeEventWindowView : DailyAdWindowView
{
    public const string MergeLoadedAdText = "2038023";

    public RectTransform bgRect = null!;
    public TextEx txtTile = null!;
    public Vector2 bgSize1 = new(1080, 740);
    public Vector2 bgSize2_1 = new(1080, 710);
    public Vector2 bgSize2_2 = new(1080, 870);
    public Vector2 getBoxSize1 = new(1080, 360);
    public Vector2 getBoxSize2 = new(1080, 530);

    public SceneObject gameOverTipPage = null!;
    public TextEx txtgameOverTipInfo = null!, txtbtn_quit = null!, txtbtn_back = null!;
    public ButtonEx btn_exit = null!, btn_back = null!;

    public SceneObject getBoxView = null!, giftObj = null!;
    public RectTransform getBoxPanel = null!;
    public TextEx txtPlayGame = null!, txtGiftGet = null!, txtADGet = null!, txtBtnPlayGame = null!, txtBtnGiftGet = null!, txtBtnADGet = null!;
    public ButtonEx btnPlay = null!, btnGift = null!, btnLookAD = null!, btnClose1 = null!;

    public SceneObject getPaoView = null!;
    public TextEx txtPaoInfo = null!, txtPaoBreakBtn = null!, txtPaoReturnBtn = null!, txtPaoBuyCost = null!;
    public Image imgPaoIcon = null!;
    public ButtonEx btnPaoBreak = null!, btnPaoReturn = null!, btnPaoBuy = null!, btnClose2 = null!;

    public DateTime endTime;
    public int costNum;
    public Action? action1;

    /// <summary>Which page shows: 1 the end page, 2 the energy page, 3 the bubble page, 0 none yet.</summary>
    public int Page { get; private set; }

    protected override ButtonEx AdButton => btnLookAD;

    protected override TextEx AdCaption => txtBtnADGet;

    protected override string LoadedAdText => MergeLoadedAdText;

    protected override DateTime WaitEnd { get => endTime; set => endTime = value; }

    protected override bool AdOfferShown => Page == 2;

    /// <summary>The end page's title.</summary>
    protected abstract string EndTitleText { get; }

    /// <summary>The energy page's title, play line and ad line; the gift line's text, or none to keep the template's.</summary>
    protected abstract (string Title, string Play, string Ad, string? Gift) EnergyTexts { get; }

    protected abstract bool ShowsGift { get; }

    protected abstract int AdsUsedToday { get; }

    protected abstract int AdsPerDayLimit { get; }

    protected override bool AdsLeftToday => AdsUsedToday < AdsPerDayLimit;

    /// <summary>The event logged when the energy page offers a loaded ad.</summary>
    protected abstract string AdShownEvent { get; }

    protected abstract string GiftViewKey { get; }

    protected abstract string BurstEvent { get; }

    protected abstract string BuyEvent { get; }

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        btn_exit.Button.Clicked += OnClickQuit;
        btn_back.Button.Clicked += Close;
        btnClose1.Button.Clicked += Close;
        btnPaoReturn.Button.Clicked += Close;
        btnClose2.Button.Clicked += Close;
        btnPlay.Button.Clicked += OnClickPlayGame;
        btnGift.Button.Clicked += OnClickGift;
        btnLookAD.Button.Clicked += OnClickLookAD;
        btnPaoBreak.Button.Clicked += OnClickGetPao_break;
        btnPaoBuy.Button.Clicked += OnClickGetPao_buy;
    }

    public void CloseAllView(int num)
    {
        Page = num;
        gameOverTipPage.SetActive(num == 1);
        getBoxView.SetActive(num == 2);
        getPaoView.SetActive(num == 3);
    }

    // ---- the end page ----

    public void ShowGameOverTip()
    {
        CloseAllView(1);
        bgRect.SizeDelta = bgSize1;
        txtTile.text = LanguageManager.GetText(EndTitleText);
        txtgameOverTipInfo.bestFitChange = true;
        txtgameOverTipInfo.text = LanguageManager.GetText("2043016");
        txtbtn_quit.text = LanguageManager.GetText("2040022");
        txtbtn_back.text = LanguageManager.GetText("1012030");
    }

    /// <summary>The player gives the ended run up.</summary>
    public abstract void OnClickQuit();

    // ---- the energy page ----

    /// <summary>Runs as the energy page opens, before it reads the board's state.</summary>
    protected virtual void OnEnergyPageOpening() { }

    public void ShowGetBoxView(Action? adAction)
    {
        CloseAllView(2);
        lookADAction = adAction;
        OnEnergyPageOpening();
        bool gift = ShowsGift;
        giftObj.SetActive(gift);
        getBoxPanel.SizeDelta = gift ? getBoxSize2 : getBoxSize1;
        bgRect.SizeDelta = gift ? bgSize2_2 : bgSize2_1;
        var texts = EnergyTexts;
        txtTile.text = LanguageManager.GetText(texts.Title);
        txtPlayGame.text = LanguageManager.GetText(texts.Play);
        if (texts.Gift is { } giftText) txtGiftGet.text = LanguageManager.GetText(giftText);
        txtADGet.bestFitChange = LanguageManager.language is not (Language.CN_SI or Language.CN_TR);
        txtADGet.text = LanguageManager.GetText(texts.Ad);
        txtBtnPlayGame.text = LanguageManager.GetText("2011006");
        txtBtnGiftGet.text = LanguageManager.GetText("2011006");
        if (!AdsLeftToday)
        {
            UpdateADBtn(false, false);
            return;
        }
        if (EconomyServices.IsRewardAdLoaded()) FireBaseManager.Instance?.LogEvent(AdShownEvent);
        UpdateGetBoxADBtn();
    }

    public static string CountdownText(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);

    protected override void ShowWait(TimeSpan left)
    {
        txtBtnADGet.Alignment = TextAnchor.MiddleCenter;
        txtBtnADGet.text = CountdownText(left);
    }

    /// <summary>
    /// The gift packs open first in the queue and the board comes back behind them. The board closes before the packs
    /// are queued: they open at once, and a board still open then would make its own queueing a no-op.
    /// </summary>
    public void OnClickGift()
    {
        Close();
        string boardKey = BoardKey;
        UIManager.UI?.CloseView(boardKey);
        UIManager.UI?.OpenViewQueue(GiftViewKey, UIlayer.Layer3, _ =>
                UIManager.UI?.OpenViewQueue(boardKey, UIlayer.Layer3, null, openAnimation: true, insert: true),
            openAnimation: true, blackMask: true, insert: true);
    }

    // ---- the bubble page ----

    /// <summary>
    /// Opens the bubble page once the board has given its cell (without one the window closes): 1 offers the burst,
    /// any other number the purchase for <see cref="costNum"/> coins.
    /// </summary>
    protected bool OpenBubblePage(Action? action, bool hasCell)
    {
        action1 = action;
        if (!hasCell)
        {
            Close();
            return false;
        }
        CloseAllView(3);
        bgRect.SizeDelta = bgSize1;
        return true;
    }

    /// <summary>The bubble page's texts and buttons, once its cell and price are set.</summary>
    protected void ShowBubbleChoice(bool burst, Func<string> burstInfo)
    {
        txtTile.text = LanguageManager.GetText("2043037");
        txtPaoInfo.bestFitChange = true;
        txtPaoInfo.text = burst ? burstInfo() : LanguageManager.GetText("2043038");
        btnPaoBreak.Object.SetActive(burst);
        btnPaoReturn.Object.SetActive(burst);
        btnPaoBuy.Object.SetActive(!burst);
        txtPaoBreakBtn.text = LanguageManager.GetText("2043036");
        txtPaoReturnBtn.text = LanguageManager.GetText("1012030");
        txtPaoBuyCost.text = costNum.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The bubble's cell bursts.</summary>
    protected abstract void BurstBubble();

    /// <summary>Takes the price from the player's coins; false, and nothing spent, with too few.</summary>
    protected abstract bool TryPay(int price);

    /// <summary>The bubble's cell is bought free.</summary>
    protected abstract void FreeBubble();

    /// <summary>The bubble's cell stops showing its offer.</summary>
    protected abstract void ReleaseBubble();

    public void OnClickGetPao_break()
    {
        SoundManager.Instance?.PlaySound("FishClickSound");
        FireBaseManager.Instance?.LogEvent(BurstEvent);
        BurstBubble();
        action1?.Invoke();
        Close();
    }

    /// <summary>Frees the bubble's item for its coins; with too few coins the shop opens above and nothing is spent.</summary>
    public void OnClickGetPao_buy()
    {
        if (!TryPay(costNum))
        {
            UIManager.UI?.OpenView("ShopView", UIlayer.Layer4, null, openAnimation: true, blackMask: true);
            return;
        }
        SoundManager.Instance?.PlaySound("PaySuccessSound");
        FireBaseManager.Instance?.LogEvent(BuyEvent);
        EventSystem.SendMessage("OnCoinChange", EventSystem.EmptyArgs);
        FreeBubble();
        action1?.Invoke();
        Close();
    }

    public override void Close()
    {
        base.Close();
        ReleaseBubble();
    }
}
