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
/// The themed merge board's event window, one template per issue, with three pages that exclude each other: the end
/// page (quit the ended run or go back to the board), the energy page (play a level, buy a gift pack, or watch a
/// rewarded ad up to the daily limit, after which the ad button counts down to the next 08:00 UTC) and the bubble
/// page (burst a bubble, or free its item for coins).
/// </summary>
public sealed class NewMergeWindowView : BaseView
{
    public const string KeyPrefix = "NewMergeWindowView";
    public const int EnergyItem = 7;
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
    public ButtonEx btnPlay = null!, btnGift = null!, btnLookAD = null!, btnClose1 = null!;

    public SceneObject getPaoView = null!;
    public TextEx txtPaoInfo = null!, txtPaoBreakBtn = null!, txtPaoReturnBtn = null!, txtPaoBuyCost = null!;
    public Image imgPaoIcon = null!;
    public ButtonEx btnPaoBreak = null!, btnPaoReturn = null!, btnPaoBuy = null!, btnClose2 = null!;

    /// <summary>The watch-ad button waits for the daily reset.</summary>
    public bool isCountingDown = true;
    public int adGetBoxMaxNum;
    public DateTime endTime;
    public Action? lookADAction;
    /// <summary>The icon of the bubble the bubble page decides on.</summary>
    public NewMergeIcon? mergeItem_qiPao;
    public int costNum;
    public Action? action1;

    private Action? _adLoaded;
    private Step? _timeDown;
    private BaseView? _board;

    private static DateTime UtcNow => FrameworkServices.Clock.UtcNow;

    /// <summary>The window's key for an issue: "NewMergeWindowView" and the issue number.</summary>
    public static string KeyOf(int issue) => KeyPrefix + issue.ToString(CultureInfo.InvariantCulture);

    /// <summary>Which page shows: 1 the end page, 2 the energy page, 3 the bubble page, 0 none yet.</summary>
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

    // ---- the end page ----

    public void ShowGameOverTip()
    {
        CloseAllView(1);
        bgRect.SizeDelta = bgSize1;
        txtTile.text = LanguageManager.GetText("2043007");
        txtgameOverTipInfo.bestFitChange = true;
        txtgameOverTipInfo.text = LanguageManager.GetText("2043016");
        txtbtn_quit.text = LanguageManager.GetText("2040022");
        txtbtn_back.text = LanguageManager.GetText("1012030");
    }

    /// <summary>
    /// The player gives the ended run up: what its board is still worth is owed and its summary queued, as at the
    /// event's end; then its keys go back to a fresh run's and the board closes.
    /// </summary>
    public void OnClickQuit()
    {
        if (LocalData.NewMergeEnable) NewMergeUtil.NewMergeOver();
        NewMergeWindowRules.Quit(static () => UIManager.UI?.CloseView(NewMergeUtil.GetMergeViewName()));
        Close();
    }

    // ---- the energy page ----

    /// <summary>The gift-pack line shows while the pack window is open and not both packs are bought.</summary>
    public static bool ShowsGiftLine() =>
        NewMergeUtil.GetGiftDuringOpeningTime(NewMergeUtil.StartDate(), NewMergeUtil.EndDate(), 3, 0, 2) &&
        !(LocalData.NewMergeBuyGift1 && LocalData.NewMergeBuyGift2);

    /// <summary>The gift line's text of an issue; an issue without one keeps the template's.</summary>
    public static string? GiftLineText(int issue) => issue switch
    {
        3 => "2043045",
        2 => "2043049",
        1 => "2043053",
        _ => null,
    };

    /// <summary>
    /// The energy page. <paramref name="adAction"/> is the board's refresh after an earned ad; it is kept with the
    /// board that is open now and runs only while that board is still open.
    /// </summary>
    public void ShowGetBoxView(Action? adAction)
    {
        CloseAllView(2);
        lookADAction = adAction;
        _board = UIManager.UI?.GetView(NewMergeUtil.GetMergeViewName());
        bool gift = ShowsGiftLine();
        giftObj.SetActive(gift);
        getBoxPanel.SizeDelta = gift ? getBoxSize2 : getBoxSize1;
        bgRect.SizeDelta = gift ? bgSize2_2 : bgSize2_1;
        txtTile.text = LanguageManager.GetText("2043031");
        txtPlayGame.text = LanguageManager.GetText("2043032");
        if (GiftLineText(NewMergeUtil.CurType()) is { } giftText) txtGiftGet.text = LanguageManager.GetText(giftText);
        txtADGet.bestFitChange = LanguageManager.language is not (Language.CN_SI or Language.CN_TR);
        txtADGet.text = LanguageManager.GetText("2043034");
        txtBtnPlayGame.text = LanguageManager.GetText("2011006");
        txtBtnGiftGet.text = LanguageManager.GetText("2011006");
        adGetBoxMaxNum = DataServices.ParameterInt(NewMergeWindowRules.AdsPerDayRow);
        if (LocalData.NewMergeADGetBoxNum >= adGetBoxMaxNum)
        {
            UpdateADBtn(false, false);
            return;
        }
        if (EconomyServices.IsRewardAdLoaded()) FireBaseManager.Instance?.LogEvent("NewAD_Show_MergeBox");
        UpdateGetBoxADBtn();
    }

    public void UpdateGetBoxADBtn() => UpdateADBtn(EconomyServices.IsRewardAdLoaded(), true);

    public void UpdateADBtn(bool isAdLoaded, bool isHaveCount)
    {
        btnLookAD.Button.Interactable = isHaveCount;
        UIUtils.SetChildGray(btnLookAD.Object, !(isHaveCount && isAdLoaded), true);
        txtBtnADGet.text = LanguageManager.GetText(isAdLoaded ? LoadedAdText : NoAdText);
        isCountingDown = !isHaveCount;
        StopTimeDown();
        if (isHaveCount) return;
        endTime = NewMergeWindowRules.NextReset(UtcNow);
        _timeDown = StartStep(TimeDown());
    }

    public static string CountdownText(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds);

    private IEnumerator TimeDown()
    {
        while (isCountingDown)
        {
            var left = endTime - UtcNow;
            if (left > TimeSpan.Zero)
            {
                txtBtnADGet.Alignment = TextAnchor.MiddleCenter;
                txtBtnADGet.text = CountdownText(left);
            }
            else if (LocalData.NewMergeADGetBoxNum < adGetBoxMaxNum)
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

    /// <summary>The ad-loaded state changed: grey without an ad or while counting down; the caption follows unless counting down.</summary>
    public void SetAdBtnView()
    {
        if (Page != 2) return;
        bool loaded = EconomyServices.IsRewardAdLoaded();
        UIUtils.SetChildGray(btnLookAD.Object, !loaded || isCountingDown, true);
        if (!isCountingDown) txtBtnADGet.text = LanguageManager.GetText(loaded ? LoadedAdText : NoAdText);
    }

    public void OnClickLookAD()
    {
        var action = lookADAction;
        var board = _board;
        bool started = EconomyServices.ShowRewardAd("", earned => OnAdDone(earned, action, board));
        if (started) Close();
    }

    private static bool BoardStillOpen(BaseView? board) => board is { isClose: false, Object.IsDestroyed: false };

    /// <summary>
    /// The energy ad ended, usually after the window has closed and perhaps after the board has too: an earned one
    /// adds its energy, lets the board refresh its count when that board is still open, counts toward today's limit
    /// and shows the energy in the reward popup.
    /// </summary>
    public static void OnAdDone(bool earned, Action? lookADAction, BaseView? board)
    {
        FireBaseManager.Instance?.LogEvent("NewAD_Click_MergeBox");
        if (!earned) return;
        FireBaseManager.Instance?.LogEvent("NewAD_Finish_MergeBox");
        int add = DataServices.ParameterInt(NewMergeWindowRules.AdEnergyRow);
        // the board may have closed while the ad played: its refresh would touch a label that is gone
        NewMergeWindowRules.OnEnergyAdRewarded(BoardStillOpen(board) ? lookADAction : null);
        var shown = new List<ItemData> { new() { ItemId = EnergyItem, ItemNum = add } };
        UIManager.UI?.OpenView(ItemRewardView.Key, UIlayer.Layer4, v => (v as ItemRewardView)?.SetData(shown, false, true),
            openAnimation: true, blackMask: true);
    }

    public void OnClickPlayGame()
    {
        UIManager.UI?.OpenViewQueue("StartGameView", UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        Close();
        UIManager.UI?.CloseView(NewMergeUtil.GetMergeViewName());
    }

    /// <summary>
    /// The gift packs open first in the queue and the board comes back behind them. The board closes before the packs
    /// are queued: they open at once, and a board still open then would make its own queueing a no-op.
    /// </summary>
    public void OnClickGift()
    {
        string boardKey = NewMergeUtil.GetMergeViewName();
        Close();
        UIManager.UI?.CloseView(boardKey);
        UIManager.UI?.OpenViewQueue(NewMergeUtil.GetMergeGiftViewName(), UIlayer.Layer3, _ =>
                UIManager.UI?.OpenViewQueue(boardKey, UIlayer.Layer3, null, openAnimation: true, insert: true),
            openAnimation: true, blackMask: true, insert: true);
    }

    // ---- the bubble page ----

    /// <summary>
    /// The bubble page for the icon of a bubble cell: 1 offers the burst, any other number the purchase for the item's
    /// coins. <paramref name="action"/> runs once the bubble is decided.
    /// </summary>
    public void OpenGetPaoView(int num, NewMergeIcon? clickItem, Action? action)
    {
        action1 = action;
        if (clickItem?.mergeItem is not { } cell)
        {
            Close();
            return;
        }
        CloseAllView(3);
        bgRect.SizeDelta = bgSize1;
        mergeItem_qiPao = clickItem;
        costNum = NewMergeItemCFG.items.TryGetValue(cell.ItemId, out var row) ? row.Diamond : 0;
        cell.isShowAD = true;
        txtTile.text = LanguageManager.GetText("2043037");
        NewMergeWindowTemplates.LoadItemSprite(imgPaoIcon, cell.ItemId.ToString(CultureInfo.InvariantCulture), nativeSize: true);
        txtPaoInfo.bestFitChange = true;
        bool burst = num == 1;
        txtPaoInfo.text = burst ? BurstText() : LanguageManager.GetText("2043038");
        btnPaoBreak.Object.SetActive(burst);
        btnPaoReturn.Object.SetActive(burst);
        btnPaoBuy.Object.SetActive(!burst);
        txtPaoBreakBtn.text = LanguageManager.GetText("2043036");
        txtPaoReturnBtn.text = LanguageManager.GetText("1012030");
        txtPaoBuyCost.text = costNum.ToString(CultureInfo.InvariantCulture);
    }

    public const string BurstTextId = "2043054";

    /// <summary>The burst offer: a burst bubble leaves the item the board's rules name, worth the coins its row pays.</summary>
    public static string BurstText()
    {
        int coins = NewMergeItemCFG.items.TryGetValue(int.Parse(NewMergeBoard.ExpiredBubble, CultureInfo.InvariantCulture), out var left)
            ? (ItemUtil.GetItemDatasByProductStr(left.Reward) ?? []).Where(static i => i.ItemId == 1).Sum(static i => i.ItemNum) : 0;
        return string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(BurstTextId), coins);
    }

    public void OnClickGetPao_break()
    {
        SoundManager.Instance?.PlaySound("FishClickSound");
        FireBaseManager.Instance?.LogEvent("NewMergeQiPao_Pop_Success");
        if (IconAlive) mergeItem_qiPao!.OnClickGiveUp();
        action1?.Invoke();
        Close();
    }

    /// <summary>Frees the bubble's item for its coins; with too few coins the shop opens above and nothing is spent.</summary>
    public void OnClickGetPao_buy()
    {
        if (!NewMergeWindowRules.TryBuyBubble(costNum))
        {
            UIManager.UI?.OpenView("ShopView", UIlayer.Layer4, null, openAnimation: true, blackMask: true);
            return;
        }
        SoundManager.Instance?.PlaySound("PaySuccessSound");
        FireBaseManager.Instance?.LogEvent("NewMergeQiPao_Diamond_BuySuccess");
        EventSystem.SendMessage("OnCoinChange", EventSystem.EmptyArgs);
        if (IconAlive) mergeItem_qiPao!.OnBuySuccess();
        action1?.Invoke();
        Close();
    }

    private bool IconAlive => mergeItem_qiPao is { Object.IsDestroyed: false };

    public override void Close()
    {
        base.Close();
        if (IconAlive && mergeItem_qiPao!.mergeItem is { } cell) cell.isShowAD = false;
    }
}
