using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using SceneManager = Quillamar.Game.Framework.SceneManager;

namespace Quillamar.Game.Home;

/// <summary>
/// The home screen ("MainView", second layer): the title bar with the player's picture, lives and their refill clock,
/// coins and stars; the play button with the level, its difficulty and the win streak; the story button; the bottom
/// tabs; and the two columns of event buttons. Its counters show the values last shown (kept in the session state)
/// and catch up to the saved balances through flights.
/// </summary>
public sealed partial class MainView : BaseView, IHasBottomBar
{
    public const string Key = UIManager.MainViewKey;
    public const string LevelText = "1000000";
    public const string HardText = "1000004";
    public const string VeryHardText = "1000005";
    public const string WinStreakText = "1007000";
    public const string FullLivesText = "1011005";
    public const int DirectStartParameter = 84;
    public const int FullLives = 5;
    public const float SlideSeconds = 0.5f;
    /// <summary>The new-goods popup's message; the popup's condition never holds yet, so nothing sends it in play.</summary>
    public const string ShowUnLockGoodMessage = "ShowUnLockGoodView";
    public const string UnLockNewGoodsViewKey = "UnLockNewGoodsView";

    // ---- the tree (set by the template) ----
    public RectTransform topLeftPos = null!, topRightPos = null!;
    /// <summary>The columns' windows: each column scrolls in its own when its buttons at their smallest do not fit.</summary>
    public RectTransform leftView = null!, rightView = null!;
    public TextEx? numLivesText, timeToNextLifeText, goldCoinNum, starText;
    public SceneObject? timeMax;
    public Image? imgHead, imgHeadFrame;
    public SceneObject? headBtn, headPoint, coinPos, heartTarget, coinTarget, btnSetting, starBar;
    public SceneObject coinFlyPos = null!, starFlyPos = null!;
    public SceneObject tranFlyLive = null!;
    public TextEx gameLevel = null!, hardLevel = null!, lianSheng = null!;
    public SceneObject startBtn = null!;
    public SceneObject bottom = null!;
    public RectTransform bottomPos = null!;
    public SceneObject mask = null!;
    /// <summary>Where a finished chapter's display flies from, over the rest of the view.</summary>
    public RectTransform RewardLayer = null!;
    public UIEnableMove? uIEnableMove_Top;
    public UIEnableMove uIEnableMove_Bottom = null!, uIEnableMove_BottomBtns = null!, uIEnableMove_Left = null!, uIEnableMove_Right = null!;
    public MainBottomItem MainBtn = null!;
    public ButtonEx helpBtn = null!;
    public MainBtn_Help mainBtn_Help = null!;
    public Image playFace = null!;
    public MainViewHand? mainViewHand;
    public SceneObject? mainTitleObj;
    public readonly Dictionary<string, IconInfo> _dicIcon = new();
    public bool mainViewOuting;
    public Action? outAction;

    /// <summary>The play and story buttons' decision and their shared debounce.</summary>
    public readonly PlayButtonRules playRules = new();

    /// <summary>The last decision of the play button, for tests and logs.</summary>
    public PlayAction lastPlayAction { get; private set; }

    private float _dayTimer;
    private bool _shownOnce;
    private readonly Action<TimeSpan> _livesUpdated;
    private readonly Action _livesFinished;
    private readonly (string Name, Action<object[]> Handler)[] _messages;

    /// <summary>The story as the home view sees it.</summary>
    public static IHomeStory Story { get => MainBtn_Help.Story; set => MainBtn_Help.Story = value; }

    public MainView()
    {
        _livesUpdated = OnLivesCountdownUpdated;
        _livesFinished = OnLivesCountdownFinished;
        _messages =
        [
            ("UpdateGameLevel", OnUpdateGameLevel),
            ("HelpGame_SceneOut", HelpSceneInMain),
            ("ShowHeart", OnShowHeart),
            ("ShowHeartMove", OnShowHeartMove),
            ("ChangeLanguage", OnChangeLanguage),
            (ItemFlight.ShowGoldCoin, OnShowGoldCoin),
            (ItemFlight.ShowCoinChange, OnShowCoinChange),
            ("OnCoinChange", OnCoinChange),
            (HomeScene.ShowStarChange, OnShowStarChange),
            ("UpdatePlayerInfo", UpdateHead),
            (LifeSystem.UpdateLifeStateMessage, UpdateState),
            ("HideMainViewBtn", HideBtn),
            ("UpdateMainViewAllBtn", UpdateAllBtn),
            ("MainViewBtnIn", OnMainViewBtnIn),
            ("MainViewBtnOut", OnMainViewBtnOut),
            ("MainViewBtnOutNow", OnMainViewBtnOutNow),
            (ItemFlight.ShowMainBottomEffect, OnShowMainBottomEffect),
            ("ShowStartBtnAnimation", OnShowStartBtnAnimation),
            ("ShowHeadBtnAnimation", OnShowHeadBtnAnimation),
            ("ShowValentineDayPopWindow", OnShowValentineDayPopWindow),
            (ShowUnLockGoodMessage, OnShowUnLockGoodView),
            .. StoryMessages(),
        ];
    }

    public Transform? BottomBar => bottom?.Transform;

    private static bool IsDatabaseRestricted => Neighbours.CollectionEvents.IsDatabaseRestricted();

    // ---- hooks ----

    protected override void OnCreated()
    {
        base.OnCreated();
        ApplyRestriction();
    }

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        RefreshStars();
        mask.SetActive(false);
        bool restricted = IsDatabaseRestricted;
        if (restricted) bottom.SetActive(false);
        btnSetting?.SetActive(restricted);
        MainBtn.ShowSelected(animate: false);
        MainBtn.Relayout(animate: false);
        InitFirstChapterStoryCoordinator();
        InitHelpScene();
    }

    protected override void OnShown()
    {
        base.OnShown();
        ApplyRestriction();
        InitMainTitle();
        helpBtn.Button.Clicked -= OnClickHelpSceneBtn;
        helpBtn.Button.Clicked += OnClickHelpSceneBtn;
        OnUpdateGameLevel(EventSystem.EmptyArgs);
        headPoint?.SetActive(false);
        ResetColumns();
        if (GlobalUtil.PhoneSafeAreaDownH > 0) bottomPos.AnchoredPosition = new Vector2(0, GlobalUtil.PhoneSafeAreaDownH);
        _dayTimer = 0;
        foreach (var (name, handler) in _messages) EventSystem.AddMessage(name, handler);
        LifeSystem.AddEvent(_livesUpdated, _livesFinished);
        LifeSystem.Instance?.CheckLife();
        UpdateHead(EventSystem.EmptyArgs);
        UpdateState(EventSystem.EmptyArgs);
        UpdateAllBtn(EventSystem.EmptyArgs);
        if (numLivesText != null) numLivesText.text = Format(LocalData.Life);
        ShowCoins();
        CreateGuideHand();
        _shownOnce = true;
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        if (!_shownOnce) return;
        helpBtn.Button.Clicked -= OnClickHelpSceneBtn;
        foreach (var (name, handler) in _messages) EventSystem.RemoveMessage(name, handler);
        LifeSystem.RemoveEvent(_livesUpdated, _livesFinished);
        StopFlights();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // the daily reset also happens while the player stays on the home screen
        _dayTimer += Time.DeltaTime;
        if (_dayTimer < 1f) return;
        _dayTimer -= 1f;
        GameData.UpdateDay();
    }

    private void ApplyRestriction()
    {
        if (IsDatabaseRestricted && uIEnableMove_BottomBtns != null)
            uIEnableMove_BottomBtns.endPos = new Vector2(uIEnableMove_BottomBtns.endPos.X, 200);
    }

    // ---- the title bar ----

    private void InitMainTitle()
    {
        var top = Object.FindDeep("Top");
        if (top == null)
        {
            Quillamar.Engine.Diagnostics.Log.Error("MainView InitMainTitle failed: Top node is missing");
            return;
        }
        if (mainTitleObj == null || mainTitleObj.IsDestroyed)
        {
            var old = top.FindDeep("Main");
            if (old != null) SceneObject.Destroy(old);
            var path = IsDatabaseRestricted ? MainTitleRefs.LowTemplatePath : MainTitleRefs.TemplatePath;
            var made = AssetsManager.Instance?.LoadObject(path, top);
            if (made == null) return;
            made.Name = "Main";
            made.SetAsFirstSibling();
            mainTitleObj = made;
        }
        BindMainTitle(mainTitleObj);
    }

    private void BindMainTitle(SceneObject title)
    {
        var refs = title.GetComponent<MainTitleRefs>();
        if (refs == null)
        {
            Quillamar.Engine.Diagnostics.Log.Error("MainView BindMainTitle failed: MainTitleRefs is missing");
            return;
        }
        uIEnableMove_Top = refs.move ?? title.GetComponent<UIEnableMove>();
        headBtn = refs.headBtn;
        imgHead = refs.imgHead;
        imgHeadFrame = refs.imgHeadFrame;
        headPoint = refs.headPoint;
        numLivesText = refs.numLivesText;
        timeToNextLifeText = refs.timeToNextLifeText;
        timeMax = refs.timeMax;
        goldCoinNum = refs.goldCoinNum;
        coinPos = refs.coinPos;
        heartTarget = refs.heartTarget;
        coinTarget = refs.coinTarget;
        btnSetting = refs.btnSetting;
        starBar = refs.starBar;
        starText = refs.starText;
        Rebind(refs.headButton, OnClickHead);
        Rebind(refs.livesButton, OnClickBuyLives);
        Rebind(refs.goldCoinButton, OnClickShowShop);
        Rebind(refs.settingButton, OnClickSettingBtn);
    }

    // binding twice never doubles a listener
    private static void Rebind(ButtonEx? button, Action handler)
    {
        if (button == null) return;
        button.Button.Clicked -= handler;
        button.Button.Clicked += handler;
    }

    // ---- counters ----

    public void OnUpdateGameLevel(object[] _)
    {
        gameLevel.text = LanguageManager.GetText(LevelText).Replace("{0}", Format(LocalData.GameLevel), StringComparison.Ordinal);
        int? hard = DataServices.LevelHard(LocalData.GameLevelResId);
        var colours = HardColours(hard ?? 0);
        (playFace.Color, playEdge.Color, playOutline.EffectColor) = colours;
        var hardOutline = hardLevel.Object.GetComponent<Outline>();
        if (hardOutline != null) hardOutline.EffectColor = colours.Outline;
        int streak = LocalData.WinCount;
        bool badge = streak > 2 && GameData.IsWinStreakUnlocked(LocalData.GameLevel);
        lianSheng.Object.Parent!.SetActive(badge);
        if (badge) lianSheng.text = LanguageManager.GetText(WinStreakText) + " " + Format(streak);
        if (hard is > 0)
        {
            gameLevel.Rect().AnchoredPosition = new Vector2(0, 20);
            hardLevel.Object.SetActive(true);
            hardLevel.text = LanguageManager.GetText(hard == 1 ? HardText : VeryHardText);
        }
        else
        {
            gameLevel.Rect().AnchoredPosition = Vector2.Zero;
            hardLevel.Object.SetActive(false);
        }
    }

    /// <summary>The play button's face and edge by difficulty: leaf, then coral, then violet.</summary>
    public static (Quillamar.Engine.Mathx.Color Face, Quillamar.Engine.Mathx.Color Edge, Quillamar.Engine.Mathx.Color Outline) HardColours(int hard) => hard switch
    {
        <= 0 => (UiStyle.Leaf, UiStyle.LeafPressed, UiStyle.LeafOutline),
        1 => (UiStyle.Coral, UiStyle.CoralPressed, UiStyle.CoralOutline),
        _ => (UiStyle.Gem, GemEdge, GemOutline),
    };

    public void UpdateHead(object[] _)
    {
        if (imgHead != null) HeadPictures.ShowHead(imgHead, HeadPictures.PlayerHead());
        if (imgHeadFrame == null) return;
        imgHeadFrame.Color = Quillamar.Engine.Mathx.Color.White;
        imgHeadFrame.PreserveAspect = true;
        HeadPictures.ShowFrame(imgHeadFrame, HeadPictures.PlayerFrame());
    }

    public void UpdateState(object[] _)
    {
        bool unlimited = LocalData.LifeTime > DataServices.PhoneNow().Ticks;
        timeMax?.SetActive(unlimited);
        numLivesText?.Object.SetActive(!unlimited);
        if (!unlimited)
        {
            if (numLivesText != null) numLivesText.text = Format(LocalData.Life);
            if (LocalData.Life >= FullLives && timeToNextLifeText != null) timeToNextLifeText.text = LanguageManager.GetText(FullLivesText);
        }
        EventSystem.SendMessage("UpdateBtnState", EventSystem.EmptyArgs);
    }

    private void OnLivesCountdownUpdated(TimeSpan left)
    {
        if (timeToNextLifeText != null) timeToNextLifeText.text = ClockText(left);
        if (numLivesText != null) numLivesText.text = Format(LocalData.Life);
    }

    /// <summary>"hh:mm:ss" when hours or days are left (the hours counting the days), else "mm:ss".</summary>
    public static string ClockText(TimeSpan left) =>
        left.Days > 0 || left.Hours > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{left.Days * 24 + left.Hours:D2}:{left.Minutes:D2}:{left.Seconds:D2}")
            : string.Create(CultureInfo.InvariantCulture, $"{left.Minutes:D2}:{left.Seconds:D2}");

    private void OnLivesCountdownFinished() => UpdateState(EventSystem.EmptyArgs);

    private void OnChangeLanguage(object[] args)
    {
        OnUpdateGameLevel(args);
        UpdateState(args);
        ShowCoins();
        RefreshStars();
    }

    private void ShowCoins()
    {
        if (goldCoinNum != null) goldCoinNum.text = Format(GameData.currShowGoldCoinValue);
    }

    private void RefreshStars()
    {
        if (starText != null) starText.text = Format(GameData.currShowStarValue);
    }

    private static string Format(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- the play button ----

    /// <summary>The developer switch "inEditor": a release build never reads it, so a key left by a developer build starts the level.</summary>
    public static bool EditorSwitchedOn() =>
#if DEVELOPER_BUILD
        FrameworkServices.Preferences.GetInt("inEditor", 0) != 0;
#else
        false;
#endif

    /// <summary>The play button: the start window above the configured level, else the level at once.</summary>
    public void StartLevel()
    {
        int level = LocalData.GameLevel;
        var state = new PlayButtonState(
            Time.FrameCount,
            level,
            DataServices.TryParameterInt(DirectStartParameter, out int max) ? max : int.MaxValue,
            LocalData.Life,
            LocalData.LifeTime > DataServices.PhoneNow().Ticks,
            Story.IsFirstNewHelpRestrictedStage(level),
            EditorSwitchedOn());
        var action = playRules.Decide(state);
        lastPlayAction = action;
        if (action == PlayAction.Ignored) return;
        LocalData.GameLevelLast = level;
        var ui = UIManager.UI;
        switch (action)
        {
            case PlayAction.StartWindow:
                ui?.OpenView("StartGameView", UIlayer.Layer3, null, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);
                break;
            case PlayAction.MiniLevel:
                ui?.OpenView(Quillamar.Game.Story.MiniLevel.MiniLevelView.Key, UIlayer.Layer3, view =>
                {
                    if (view is not Quillamar.Game.Story.MiniLevel.MiniLevelView mini) return;
                    mini.onWinStart = static () => { };
                    mini.onWin = static () => { };
                    mini.StartLevel(LocalData.GameLevel, Object);
                }, openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: true);
                break;
            case PlayAction.BuyLives:
                OpenBuyLives();
                break;
            case PlayAction.LevelEditor:
                Story.LeaveHelpModule();
#if DEVELOPER_BUILD
                ui?.OpenView(DevTools.LevelEditorView.Key, UIlayer.Layer3, static v => (v as DevTools.LevelEditorView)?.SetInit(LocalData.GameLevelLast),
                    openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);
#endif
                EventSystem.SendMessage("HelpGame_StopAllDecorationSound", EventSystem.EmptyArgs);
                break;
            case PlayAction.StartLevel:
                Story.LeaveHelpModule();
                SceneManager.Instance?.LoadLevel(SceneManager.GameScene, true);
                EventSystem.SendMessage("HelpGame_StopAllDecorationSound", EventSystem.EmptyArgs);
                break;
        }
    }

    // ---- the other title buttons ----

    public void OnClickHead()
    {
        bool dot = headPoint is { ActiveSelf: true };
        UIManager.UI?.OpenView("PersonalDataView", UIlayer.Layer3, v => (v as IHasRedPoint)?.SetData(dot),
            openAnimation: true, blur: true, blackMask: true, blackMaskAlpha: true);
        FireBaseManager.Instance?.LogEvent("Profile_Show");
        headPoint?.SetActive(false);
    }

    public void OnClickBuyLives()
    {
        OpenBuyLives();
        FireBaseManager.Instance?.LogEvent("LifeShop_Show", 0);
    }

    private static void OpenBuyLives() =>
        UIManager.UI?.OpenView("BuyLivesView", UIlayer.Layer3, null, openAnimation: true, blur: true, blackMask: true, blackMaskAlpha: true);

    public void OnClickShowShop()
    {
        FireBaseManager.Instance?.LogEvent("NormalShop_Show", 0);
        UIManager.UI?.OpenView("ShopView", UIlayer.Layer3, null, openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: true);
    }

    public void OnClickSettingBtn() =>
        UIManager.UI?.OpenView("SettingView", UIlayer.Layer2, _ => UIManager.UI?.CloseAllView(false, "SettingView"),
            openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: true);

    public void OnClickSettingView() =>
        UIManager.UI?.OpenView("SettingView", UIlayer.Layer3, null, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true);

    public void OnClickSpin() =>
        UIManager.UI?.OpenView("SpinView", UIlayer.Layer3, null, openAnimation: true, blur: false, blackMask: true, blackMaskAlpha: true, isAddBlack: true);

    // ---- the hint hand ----

    public void CreateGuideHand()
    {
        int limit = GameData.UseNewHelpSceneAB ? 16 : 9;
        if (LocalData.GameLevel >= limit)
        {
            if (mainViewHand != null) SceneObject.Destroy(mainViewHand.Object);
            mainViewHand = null;
            return;
        }
        var target = Story.GetRedPointCount() > 0 ? helpBtn.Transform : startBtn.Transform;
        if (mainViewHand == null)
        {
            var made = AssetsManager.Instance?.LoadObject(MainViewHand.TemplatePath, Object);
            mainViewHand = made?.GetComponent<MainViewHand>();
            if (mainViewHand == null) return;
            made!.SetAsLastSibling();
        }
        mainViewHand.SetHandPosMain(target);
    }

    private void HelpSceneInMain(object[] _) => CreateGuideHand();

    // ---- slides ----

    private void OnMainViewBtnIn(object[] args)
    {
        float delay = args.Length > 0 && args[0] is float f ? f : 0f;
        if (delay > 0) MainViewBtnOutNow();
        MainViewBtnIn(delay);
    }

    private void OnMainViewBtnOut(object[] args) => MainViewBtnOut(args.Length > 0 && args[0] is float f ? f : 0f);

    private void OnMainViewBtnOutNow(object[] _) => MainViewBtnOutNow();

    private IEnumerable<UIEnableMove> Sliders()
    {
        if (uIEnableMove_Top != null) yield return uIEnableMove_Top;
        if (!IsDatabaseRestricted) yield return uIEnableMove_Bottom;
        yield return uIEnableMove_BottomBtns;
        yield return uIEnableMove_Left;
        yield return uIEnableMove_Right;
    }

    public void MainViewBtnIn(float delay)
    {
        if (mainViewOuting)
        {
            mainViewOuting = false;
            outAction = null;
        }
        mainBtn_Help.RefreshView();
        mainBtn_Help.RefreshState();
        UIManager.UI?.SetMainViewPos(0, true, false);
        foreach (var s in Sliders()) s.MoveIn(delay, SlideSeconds);
    }

    public void MainViewBtnOut(float delay)
    {
        foreach (var s in Sliders()) s.MoveOut(delay, SlideSeconds);
        mainViewOuting = true;
        outAction = () =>
        {
            mainViewOuting = false;
            UIManager.UI?.SetMainViewPos(AwayX, false, false);
        };
        DelayAdd(delay + SlideSeconds, RunOutAction, Object);
    }

    private void RunOutAction()
    {
        var action = outAction;
        outAction = null;
        action?.Invoke();
    }

    public void MainViewBtnOutNow()
    {
        foreach (var s in Sliders()) s.MoveOutNow();
    }

    // ---- landings and punches ----

    /// <summary>The goods new at this level, first in the view queue.</summary>
    private void OnShowUnLockGoodView(object[] _) =>
        UIManager.UI?.OpenViewQueue(UnLockNewGoodsViewKey, UIlayer.Layer4, null, blackMask: true, insert: true);

    private void OnShowMainBottomEffect(object[] _)
    {
        Punch(startBtn.Transform, 1.08f);
        Vibration.Instance?.VibrateLight();
    }

    private void OnShowStartBtnAnimation(object[] _)
    {
        Punch(startBtn.Transform, 1.08f);
        Vibration.Instance?.VibrateHeavy();
    }

    private void OnShowHeadBtnAnimation(object[] _)
    {
        headPoint?.SetActive(true);
        if (headBtn != null) Punch(headBtn.Transform, 1.1f);
        Vibration.Instance?.VibrateHeavy();
    }

    private void Punch(Transform t, float peak)
    {
        t.KillTweens(complete: true);
        World.Tweens.Sequence().Append(t.ScaleTo(peak, 0.08f)).Append(t.ScaleTo(1f, 0.12f)).BindTo(Object);
    }

    // the collect mission's banners over the home view: true plays the pending ones, false stops and drops them
    private void OnShowValentineDayPopWindow(object[] args) =>
        Neighbours.CollectionEvents.ShowValentineDayPopWindows(this, args is { Length: > 0 } && args[0] is true);
}

/// <summary>A window that shows the red dot of something new when opened from a button that wore one.</summary>
public interface IHasRedPoint
{
    void SetData(bool showRedPoint);
}
