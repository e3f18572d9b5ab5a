using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The lives window: the lives and the time to the next life (or the unlimited time left), and three ways to fill the
/// lives: for coins (a player's very first refill is free), by a rewarded ad, or by collecting lives teammates sent.
/// Each teammate life is taken from the team database first and added only once the database gave it, one tap at a
/// time, so a closed or crashed window can neither lose nor repeat one. A refill by coins or by an ad fills the lives
/// and closes the window.
/// </summary>
public sealed class BuyLivesView : BaseView
{
    public const string Key = "BuyLivesView";
    public const int FreeRefillMarker = 800001;
    public const int RefillPriceParameter = 26;
    public const string AdPlacement = "Life";
    public const float HelpHiddenOffset = 274;

    public const string TitleText = "1011000";
    public const string FreeText = "1001002";
    public const string RefillText = "1011004";
    public const string AdText = "1008015";
    public const string NoAdText = "2040017";
    public const string BelowMaxText = "1011001";
    public const string FullText = "1011002";
    public const string UnlimitedText = "1011003";
    public const string FullTimeText = "1011005";
    public const string HelpCaptionText = "2016050";
    public const string HelpButtonText = "2016000";
    public const string HelpFullTip = "2016068";
    public const string HelpUnlimitedTip = "2016070";
    public const string HelpNoTeamTip = "2016053";
    public const string HelpNoLivesTip = "2016052";

    public int costNum;
    public bool isFreeBuyLive;
    public bool IsTakeUnionLife;
    public bool hasLifeHelpEvent;

    public TextEx title = null!;
    public TextEx txtHeartNum = null!;
    public SceneObject unlimitedIcon = null!;
    public TextEx desc = null!;
    public TextEx txtTime = null!;
    public SceneObject txtAddHeart = null!;
    public ButtonEx refillBtn = null!;
    public ButtonEx refillGreyBtn = null!;
    public TextEx[] refillCaptions = [];
    public TextEx[] costTexts = [];
    public SceneObject[] costGroups = [];
    public SceneObject[] freeLabels = [];
    public ButtonEx adBtn = null!;
    public TextEx adCaption = null!;
    public ButtonEx? helpBtn;
    public TextEx helpCaption = null!;
    public TextEx helpGreyCaption = null!;
    public TextEx helpButtonCaption = null!;
    public TextEx helpCount = null!;
    public SceneObject helpBadge = null!;
    public ButtonEx closeBtn = null!;
    public RectTransform[] backgrounds = [];

    /// <summary>Whether the ad button takes taps (lives below the maximum, no unlimited period).</summary>
    public bool adEnabled { get; private set; }

    /// <summary>Whether the team-help button would collect a life now.</summary>
    public bool helpActive { get; private set; }

    /// <summary>A team-help take is waiting for the database.</summary>
    public bool isTaking { get; private set; }

    private enum Timer { None, Refill, Unlimited }

    private Timer _timer;
    private double _tick;
    private long _unlimitedEnd;
    private readonly Action _adLoaded;
    private readonly Action _lifeHelpLoaded;

    public BuyLivesView()
    {
        _adLoaded = UpdateAdButton;
        _lifeHelpLoaded = UpdateHelpCount;
    }

    private static DateTime Now => DataServices.PhoneNow();

    private static int MaxLives => Neighbours.Lives.GetMaxLive();

    private static bool IsUnlimited => LocalData.LifeTime > Now.Ticks;

    /// <summary>Teams work for this player, and the window has its team-help button.</summary>
    public bool HasTeamHelp => !Neighbours.CollectionEvents.IsDatabaseRestricted() && GlobalUtil.IsSupportUnion && helpBtn != null;

    // ---- hooks ----

    protected override void OnShown()
    {
        base.OnShown();
        costNum = DataServices.ParameterInt(RefillPriceParameter);
        title.text = LanguageManager.GetText(TitleText);
        foreach (var label in freeLabels) SetText(label, FreeText);
        foreach (var caption in refillCaptions) caption.text = LanguageManager.GetText(RefillText);
        foreach (var cost in costTexts) cost.text = costNum.ToString(CultureInfo.InvariantCulture);
        adCaption.text = LanguageManager.GetText(AdText);
        GlobalUtil.OnAdLoadedChange += _adLoaded;
        isFreeBuyLive = LocalData.Flags.Contains(FreeRefillMarker);
        RefreshHelpLayout();
        if (HasTeamHelp)
        {
            helpCaption.text = LanguageManager.GetText(HelpCaptionText);
            helpButtonCaption.text = LanguageManager.GetText(HelpButtonText);
            Neighbours.Teams.AddLifeHelpLoaded(_lifeHelpLoaded);
            hasLifeHelpEvent = true;
        }
        Refresh();
        UpdateHelpState();
        EconomyServices.AutoLoadAd();
    }

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        if (helpBtn != null) helpBtn.Button.Clicked += OnClickHelp;
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (hasLifeHelpEvent) Neighbours.Teams.RemoveLifeHelpLoaded(_lifeHelpLoaded);
        hasLifeHelpEvent = false;
        GlobalUtil.OnAdLoadedChange -= _adLoaded;
        _timer = Timer.None;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (_timer == Timer.None) return;
        _tick += Time.DeltaTime;
        if (_tick < 1) return;
        _tick = 0;
        if (_timer == Timer.Refill) RefillTick();
        else UnlimitedTick();
    }

    public void OnClickClose()
    {
        FireBaseManager.Instance?.LogEvent("LifeShop_OffClick");
        Close();
    }

    // ---- the display ----

    /// <summary>Redraws the window for the lives now: unlimited, below the maximum, or full.</summary>
    public void Refresh()
    {
        foreach (var label in freeLabels) label.SetActive(!isFreeBuyLive);
        foreach (var group in costGroups) group.SetActive(isFreeBuyLive);
        _timer = Timer.None;
        if (IsUnlimited)
        {
            txtHeartNum.Object.SetActive(false);
            unlimitedIcon.SetActive(true);
            SetText(desc, UnlimitedText);
            _unlimitedEnd = LocalData.LifeTime;
            StartTimer(Timer.Unlimited);
            refillBtn.Object.SetActive(false);
            refillGreyBtn.Object.SetActive(true);
            txtAddHeart.SetActive(false);
        }
        else
        {
            txtHeartNum.Object.SetActive(true);
            unlimitedIcon.SetActive(false);
            if (LocalData.Life < MaxLives)
            {
                refillBtn.Object.SetActive(true);
                refillGreyBtn.Object.SetActive(false);
                txtAddHeart.SetActive(true);
                SetText(desc, BelowMaxText);
                adEnabled = true;
                adBtn.Button.Interactable = true;
                UIUtils.SetChildGray(adBtn.Object, false, true);
                StartTimer(Timer.Refill);
                UpdateAdButton();
                return;
            }
            refillBtn.Object.SetActive(false);
            refillGreyBtn.Object.SetActive(true);
            txtAddHeart.SetActive(false);
            txtHeartNum.text = LivesText();
            SetText(desc, FullText);
            SetText(txtTime, FullTimeText);
        }
        adEnabled = false;
        UIUtils.SetChildGray(adBtn.Object, true, true);
        adBtn.Button.Interactable = false;
    }

    private void StartTimer(Timer timer)
    {
        _timer = timer;
        _tick = 0;
        if (timer == Timer.Refill) RefillTick();
        else UnlimitedTick();
    }

    private void RefillTick()
    {
        txtHeartNum.text = LivesText();
        if (LocalData.Life >= MaxLives)
        {
            txtHeartNum.text = LivesText();
            Refresh();
            return;
        }
        var left = TimeSpan.FromTicks(Math.Max(0, LocalData.LifeNextRestoreTime - Now.Ticks));
        txtTime.text = RefillTimeText(left);
    }

    private void UnlimitedTick()
    {
        var left = TimeSpan.FromTicks(_unlimitedEnd - Now.Ticks);
        if (left <= TimeSpan.Zero)
        {
            Refresh();
            return;
        }
        txtTime.text = UnlimitedTimeText(left);
    }

    private static string LivesText() =>
        LocalData.Life.ToString(CultureInfo.InvariantCulture) + "/" + MaxLives.ToString(CultureInfo.InvariantCulture);

    /// <summary>Time to the next life: minutes and seconds, with the hours in front once there are any.</summary>
    public static string RefillTimeText(TimeSpan left) => left.Hours == 0
        ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", left.Minutes, left.Seconds)
        : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);

    /// <summary>Unlimited time left: whole hours (past 24 too), minutes and seconds, or minutes and seconds under an hour.</summary>
    public static string UnlimitedTimeText(TimeSpan left) => left.TotalHours >= 1
        ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)left.TotalHours, left.Minutes, left.Seconds)
        : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", left.Minutes, left.Seconds);

    /// <summary>The ad button's caption and grey while it takes taps: "Watch ad" with an ad ready, else "Not available".</summary>
    public void UpdateAdButton()
    {
        if (!adEnabled) return;
        bool loaded = EconomyServices.IsRewardAdLoaded();
        SetText(adCaption, loaded ? AdText : NoAdText);
        UIUtils.SetChildGray(adBtn.Object, !loaded, true);
    }

    // ---- refills ----

    /// <summary>The refill button: free the first time, then for coins; short of coins it goes to the shop and back.</summary>
    public void OnClickRefill()
    {
        if (LocalData.Life >= MaxLives)
        {
            UpdateHelpState();
            return;
        }
        var analytics = FireBaseManager.Instance;
        analytics?.LogEvent("LifeShop_RefillClick");
        if (!isFreeBuyLive)
        {
            isFreeBuyLive = true;
            LocalData.AddFlag(FreeRefillMarker);
            analytics?.LogEvent("LifeShop_RefillSuccess");
            analytics?.LogEvent("LifeBuyCoin_Use", costNum);
            FillLives();
            Refresh();
            CloseWhenFull();
        }
        else if (LocalData.GoldCoin < costNum)
        {
            analytics?.LogEvent("NormalShop_Show", 5);
            var ui = UIManager.UI;
            ui?.OpenViewQueue(ShopView.Key, UIlayer.Layer3,
                view => (view as ShopView)?.SetReturnAction(static () => UIManager.UI?.OpenViewQueue(Key, UIlayer.Layer3, null,
                    openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true, insert: true)),
                openAnimation: false, blur: false, blackMask: true, blackMaskAlpha: true, insert: true);
            Close();
        }
        else
        {
            analytics?.LogEvent("LifeShop_RefillSuccess");
            analytics?.LogEvent("LifeBuyCoin_Use", costNum);
            // checked above; the refill is no item spend, so it logs no coin use
            LocalData.GoldCoin -= costNum;
            GameData.currShowGoldCoinValue = LocalData.GoldCoin;
            FillLives();
            EventSystem.SendMessage(ItemFlight.ShowCoinChange, EventSystem.EmptyArgs);
            Refresh();
            CloseWhenFull();
        }
        UpdateHelpState();
    }

    /// <summary>A refill has filled the lives: nothing is left to do here, so the window goes instead of standing greyed.</summary>
    private void CloseWhenFull()
    {
        if (LocalData.Life >= MaxLives && !isClose) Close();
    }

    private static void FillLives()
    {
        LocalData.Life = MaxLives;
        LocalData.LifeNextRestoreTime = 0;
        LifeSystem.Instance?.CheckLife();
    }

    public void OnClickAd()
    {
        EconomyServices.ShowRewardAd(AdPlacement, earned =>
        {
            if (!earned) return;
            FillLives();
            if (Object.IsDestroyed) return;
            Refresh();
            UpdateHelpState();
            CloseWhenFull();
        });
    }

    // ---- team help ----

    private void RefreshHelpLayout()
    {
        bool shown = HasTeamHelp;
        helpBtn?.Object.SetActive(shown);
        foreach (var bg in backgrounds) bg.OffsetMin = new Vector2(bg.OffsetMin.X, shown ? 0 : HelpHiddenOffset);
    }

    /// <summary>Whether a tap would collect a life: lives waiting, lives below the maximum, no unlimited period.</summary>
    private static bool CanCollect => GameData.LifeHelp > 0 && LocalData.Life < MaxLives && LocalData.LifeTime < Now.Ticks;

    public void UpdateHelpState()
    {
        RefreshHelpLayout();
        if (HasTeamHelp && helpBtn != null)
        {
            helpActive = CanCollect && !isTaking;
            helpCaption.Object.SetActive(true);
            helpButtonCaption.Object.SetActive(helpActive);
            helpGreyCaption.Object.SetActive(!helpActive);
            helpGreyCaption.text = helpButtonCaption.text;
            UIUtils.SetChildGray(helpBtn.Object, !helpActive, false);
        }
        UpdateHelpCount();
    }

    private void UpdateHelpCount()
    {
        if (Object.IsDestroyed) return;
        helpCount.text = GameData.LifeHelp.ToString(CultureInfo.InvariantCulture);
        helpBadge.SetActive(GameData.LifeHelp > 0);
    }

    /// <summary>The team-help button: takes one teammate life from the team database, then adds it.</summary>
    public void OnClickHelp()
    {
        if (!HasTeamHelp || isTaking) return;
        if (!CanCollect)
        {
            ShowTip(LocalData.Life >= MaxLives ? HelpFullTip
                : LocalData.LifeTime >= Now.Ticks ? HelpUnlimitedTip
                : LocalData.UnionID.Length == 0 ? HelpNoTeamTip
                : HelpNoLivesTip);
            return;
        }
        isTaking = true;
        UpdateHelpState();
        Neighbours.Teams.TakeLife(taken =>
        {
            isTaking = false;
            if (taken)
            {
                // the database gave the life: it is the player's now, whether or not the window is still open
                GameData.LifeHelp = Math.Max(0, GameData.LifeHelp - 1);
                LocalData.Life += 1;
                IsTakeUnionLife = true;
            }
            if (Object.IsDestroyed || !Object.ActiveInHierarchy) return;
            Refresh();
            UpdateHelpState();
            if (taken) EventSystem.SendMessage("ShowHeartMove", EventSystem.EmptyArgs);
        });
    }

    private static void ShowTip(string textId) =>
        UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer4, view => (view as TipView)?.ShowTip(LanguageManager.GetText(textId)),
            openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: false);

    private static void SetText(TextEx text, string id) => text.text = LanguageManager.GetText(id);

    private static void SetText(SceneObject label, string id)
    {
        var text = label.GetComponentInChildren<TextEx>();
        if (text != null) text.text = LanguageManager.GetText(id);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, BuyLivesTemplate.Build);
}
