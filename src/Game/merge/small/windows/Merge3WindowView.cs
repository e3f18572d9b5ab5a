using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The small merge board's event window, three pages that exclude each other: the event-over tip (give the run up or
/// go back), the energy page (play a level, buy a gift pack, or watch a rewarded ad up to the daily limit, after which
/// the ad button counts down to the next 08:00 UTC) and the bubble page (burst a bubble, or free its item for coins).
/// </summary>
public sealed class Merge3WindowView : BaseView
{
    public const string Key = MergeViewKeys.Merge3WindowView;
    public const int AdEnergyRow = 65;
    public const int AdsPerDayRow = 66;
    public const int EnergyItem = 12;
    public const int ResetHour = 8;
    public const string LoadedAdText = "2038023";
    public const string NoAdText = "2040017";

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
    public Image imgAd = null!, imgAdBtn = null!;
    public ButtonEx btnPlay = null!, btnGift = null!, btnLookAD = null!, btnClose1 = null!;

    public SceneObject getPaoView = null!;
    public TextEx txtPaoInfo = null!, txtPaoBreakBtn = null!, txtPaoReturnBtn = null!, txtPaoBuyCost = null!;
    public Image imgPaoIcon = null!;
    public ButtonEx btnPaoBreak = null!, btnPaoReturn = null!, btnPaoBuy = null!, btnClose2 = null!;

    /// <summary>The watch-ad button is in its daily-limit countdown.</summary>
    public bool isStart = true;
    public DateTime endTime;
    public Action? lookADAction;
    public Merge3Item? mergeItem_qiPao;
    public int costNum;
    public Action? action1;

    private Action? _adLoaded;
    private Step? _timeDown;

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    public static int AdEnergy => DataServices.ParameterInt(AdEnergyRow);

    public static int AdsPerDay => DataServices.ParameterInt(AdsPerDayRow);

    /// <summary>Which page shows: 1 the event-over tip, 2 the energy page, 3 the bubble page.</summary>
    public int Page { get; private set; }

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

    protected override void OnShown()
    {
        base.OnShown();
        _adLoaded ??= SetAdBtnView;
        GlobalUtil.OnAdLoadedChange += _adLoaded;
    }

    protected override void OnHidden()
    {
        if (_adLoaded != null) GlobalUtil.OnAdLoadedChange -= _adLoaded;
        StopTimeDown();
        base.OnHidden();
    }

    public void CloseAllView(int num)
    {
        Page = num;
        gameOverTipPage.SetActive(num == 1);
        getBoxView.SetActive(num == 2);
        getPaoView.SetActive(num == 3);
    }

    // ---- page 1: the event is over ----

    public void ShowGameOverTip()
    {
        CloseAllView(1);
        bgRect.SizeDelta = bgSize1;
        txtTile.text = LanguageManager.GetText("2047000");
        txtgameOverTipInfo.bestFitChange = true;
        txtgameOverTipInfo.text = LanguageManager.GetText("2043016");
        txtbtn_quit.text = LanguageManager.GetText("2040022");
        txtbtn_back.text = LanguageManager.GetText("1012030");
    }

    /// <summary>
    /// The player gives the ended run up: what its board is still worth is owed and its summary queued, as at the
    /// event's end; then its values go back to a fresh run's, the atlas stays.
    /// </summary>
    public void OnClickQuit()
    {
        if (LocalData.Merge3Enable) Merge3Util.Merge3Over();
        LocalData.Merge3ShowGuide = false;
        LocalData.Merge3Enable = false;
        LocalData.Merge3Level = 1;
        LocalData.Merge3MapLevel = 1;
        LocalData.Merge3ItemNum = 10;
        LocalData.Merge3TodayBubbleNum = 0;
        LocalData.Merge3ADGetBoxNum = 0;
        LocalData.Merge3SaveID = "";
        LocalData.Merge3ShowScore = "";
        LocalData.Merge3BuyGift1 = false;
        LocalData.Merge3BuyGift2 = false;
        LocalData.Merge3BuyGiftIndex = 0;
        LocalData.Merge3GiftStartTime = 0;
        LocalData.Merge3GiftShowNewDay = false;
        GameData.currShowMerge3Item = LocalData.Merge3ItemNum;
        UIManager.UI?.CloseView(MergeViewKeys.Merge3View);
        Close();
    }

    // ---- page 2: more energy ----

    /// <summary>The gift-pack row shows while the pack window is open and not both packs are bought.</summary>
    public static bool ShowsGiftRow(DateTime utcNow) =>
        TimeUtil.GetGiftDuringOpeningTime(Merge3Util.OPEN_DATE, Merge3Util.CLOSE_DATE, 3, 0, 2, utcNow) &&
        !(LocalData.Merge3BuyGift1 && LocalData.Merge3BuyGift2);

    public void ShowGetBoxView(Action? adAction)
    {
        CloseAllView(2);
        lookADAction = adAction;
        bool gift = ShowsGiftRow(UtcNow);
        giftObj.SetActive(gift);
        getBoxPanel.SizeDelta = gift ? getBoxSize2 : getBoxSize1;
        bgRect.SizeDelta = gift ? bgSize2_2 : bgSize2_1;
        txtTile.text = LanguageManager.GetText("2047023");
        txtPlayGame.text = LanguageManager.GetText("2047024");
        txtGiftGet.text = LanguageManager.GetText("2047025");
        txtADGet.bestFitChange = LanguageManager.language is not (Language.CN_SI or Language.CN_TR);
        txtADGet.text = LanguageManager.GetText("2047027");
        txtBtnPlayGame.text = LanguageManager.GetText("2011006");
        txtBtnGiftGet.text = LanguageManager.GetText("2011006");
        if (LocalData.Merge3ADGetBoxNum >= AdsPerDay)
        {
            UpdateADBtn(false, false);
            return;
        }
        if (EconomyServices.IsRewardAdLoaded()) FireBaseManager.Instance?.LogEvent("NewAD_Show_Merge3Box");
        UpdateGetBoxADBtn();
    }

    public void UpdateGetBoxADBtn() => UpdateADBtn(EconomyServices.IsRewardAdLoaded(), true);

    public void UpdateADBtn(bool isAdLoaded, bool isHaveCount)
    {
        btnLookAD.Button.Interactable = isHaveCount;
        UIUtils.SetChildGray(btnLookAD.Object, !(isHaveCount && isAdLoaded), true);
        txtBtnADGet.text = LanguageManager.GetText(isAdLoaded ? LoadedAdText : NoAdText);
        isStart = !isHaveCount;
        StopTimeDown();
        if (isHaveCount) return;
        endTime = NextReset(UtcNow);
        _timeDown = StartStep(TimeDown());
    }

    /// <summary>The next 08:00 UTC: today's before 08:00, else tomorrow's.</summary>
    public static DateTime NextReset(DateTime utcNow)
    {
        var day = utcNow.Hour < ResetHour ? utcNow.Date : utcNow.Date.AddDays(1);
        return DateTime.SpecifyKind(day.AddHours(ResetHour), DateTimeKind.Utc);
    }

    public static string CountdownText(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);

    private IEnumerator TimeDown()
    {
        while (isStart)
        {
            var left = endTime - UtcNow;
            if (left > TimeSpan.Zero)
            {
                txtBtnADGet.Alignment = TextAnchor.MiddleCenter;
                txtBtnADGet.text = CountdownText(left);
            }
            else if (LocalData.Merge3ADGetBoxNum < AdsPerDay)
            {
                UpdateGetBoxADBtn();
                yield break;
            }
            yield return Wait.Seconds(1f);
        }
    }

    private void StopTimeDown()
    {
        StopStep(_timeDown);
        _timeDown = null;
    }

    /// <summary>The ad-loaded state changed: grey without an ad or during the countdown; the caption follows unless counting down.</summary>
    public void SetAdBtnView()
    {
        if (Page != 2) return;
        bool loaded = EconomyServices.IsRewardAdLoaded();
        UIUtils.SetChildGray(btnLookAD.Object, !loaded || isStart, true);
        if (!isStart) txtBtnADGet.text = LanguageManager.GetText(loaded ? LoadedAdText : NoAdText);
    }

    public void OnClickLookAD()
    {
        var action = lookADAction;
        bool started = EconomyServices.ShowRewardAd("", earned => OnAdDone(earned, action));
        if (started) Close();
    }

    /// <summary>
    /// The energy ad ended, perhaps after the window and the board have closed: an earned one adds its energy, lets
    /// the board refresh its label (which does nothing once the board is gone), counts toward today's limit and shows
    /// the energy in the reward popup.
    /// </summary>
    public static void OnAdDone(bool earned, Action? lookADAction)
    {
        FireBaseManager.Instance?.LogEvent("NewAD_Click_Merge3Box");
        if (!earned) return;
        FireBaseManager.Instance?.LogEvent("NewAD_Finish_Merge3Box");
        int add = AdEnergy;
        LocalData.Merge3ItemNum = Engine.Mathx.Saturating.Add(LocalData.Merge3ItemNum, add);
        lookADAction?.Invoke();
        LocalData.Merge3ADGetBoxNum += 1;
        var shown = new List<ItemData> { new() { ItemId = EnergyItem, ItemNum = add } };
        UIManager.UI?.OpenView(ItemRewardView.Key, UIlayer.Layer4, v => (v as ItemRewardView)?.SetData(shown, false, true),
            openAnimation: true, blackMask: true);
    }

    public void OnClickPlayGame()
    {
        UIManager.UI?.OpenViewQueue("StartGameView", UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        Close();
        UIManager.UI?.CloseView(MergeViewKeys.Merge3View);
    }

    /// <summary>
    /// The gift packs open first in the queue; the board comes back once they close. The board closes before the
    /// packs are queued: the packs open at once, and a board still open then would make its own queueing a no-op.
    /// </summary>
    public void OnClickGift()
    {
        Close();
        UIManager.UI?.CloseView(MergeViewKeys.Merge3View);
        UIManager.UI?.OpenViewQueue(MergeViewKeys.Merge3GiftView, UIlayer.Layer3, static _ =>
                UIManager.UI?.OpenViewQueue(MergeViewKeys.Merge3View, UIlayer.Layer3, null, openAnimation: true, insert: true),
            openAnimation: true, blackMask: true, insert: true);
    }

    // ---- page 3: a bubble ----

    /// <summary>The bubble page for a cell: 1 offers the burst, any other number the purchase for the item's coins.</summary>
    public void OpenGetPaoView(int num, Merge3Item? clickItem, Action? action)
    {
        action1 = action;
        if (clickItem == null)
        {
            Close();
            return;
        }
        CloseAllView(3);
        bgRect.SizeDelta = bgSize1;
        mergeItem_qiPao = clickItem;
        costNum = Merge3ItemCFG.items.TryGetValue(clickItem.ItemId, out var row) ? row.CostCoin : 0;
        clickItem.isShowAD = true;
        txtTile.text = LanguageManager.GetText("2043037");
        AssetsManager.Instance?.LoadSprite(row?.Icon ?? clickItem.ItemId.ToString(CultureInfo.InvariantCulture), "Merge3", imgPaoIcon);
        imgPaoIcon.SetNativeSize();
        txtPaoInfo.bestFitChange = true;
        bool burst = num == 1;
        txtPaoInfo.text = LanguageManager.GetText(burst ? "2043035" : "2043038");
        btnPaoBreak.Object.SetActive(burst);
        btnPaoReturn.Object.SetActive(burst);
        btnPaoBuy.Object.SetActive(!burst);
        txtPaoBreakBtn.text = LanguageManager.GetText("2043036");
        txtPaoReturnBtn.text = LanguageManager.GetText("1012030");
        txtPaoBuyCost.text = costNum.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickGetPao_break()
    {
        SoundManager.Instance?.PlaySound("FishClickSound");
        FireBaseManager.Instance?.LogEvent("Merge3QiPao_Pop_Success");
        mergeItem_qiPao?.mergeIcon.OnClickGiveUp();
        action1?.Invoke();
        Close();
    }

    /// <summary>Frees the bubble's item for its coins; with too few coins the shop opens above and nothing is spent.</summary>
    public void OnClickGetPao_buy()
    {
        if (LocalData.GoldCoin < costNum)
        {
            UIManager.UI?.OpenView("ShopView", UIlayer.Layer4, null, openAnimation: true, blackMask: true);
            return;
        }
        SoundManager.Instance?.PlaySound("PaySuccessSound");
        FireBaseManager.Instance?.LogEvent("Merge3QiPao_Diamond_BuySuccess");
        LocalData.GoldCoin -= costNum;
        EventSystem.SendMessage("OnCoinChange", EventSystem.EmptyArgs);
        mergeItem_qiPao?.mergeIcon.OnBuySuccess();
        action1?.Invoke();
        Close();
    }

    public override void Close()
    {
        base.Close();
        if (mergeItem_qiPao != null && !mergeItem_qiPao.Object.IsDestroyed) mergeItem_qiPao.isShowAD = false;
    }
}
