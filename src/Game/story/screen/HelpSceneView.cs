/*
 * Runs the decoration screen's life from first showing to destruction and connects it to the rest
 * of the game. OnFirstShown sets up the widgets and calls InitScene, OnShown then chooses how the
 * interface appears, and OnHidden resets the talks and the opening. Requests arrive as named
 * EventSystem messages and as button clicks, which Subscribe attaches and Unsubscribe detaches as
 * one set. Chapter and module state is read from LocalData at each use, while the chapter on
 * display comes from the loader. Delayed hiding of the interface is guarded by a version number,
 * so a later change of state wins.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Story;

/// <summary>
/// The decoration scene screen: opened once by home on the lowest layer, its chapter scene is home's backdrop for the
/// whole visit. Inside the decoration module home's buttons slide away and this screen's bars, buttons, talks and
/// decorations take over; the stars the player won buy the scene's decorations one by one.
/// </summary>
public sealed partial class HelpSceneView : BaseView
{
    public const string Key = UIManager.HelpSceneViewKey;
    public const string TemplatePath = UIManager.TemplateFolder + Key;
    public const float SlideSeconds = 0.5f;
    public const float BarsInDelay = 0.4f;
    public const int RestrictedLevels = HelpGameConfig.RestrictedStageLevels;
    public const string MapPage = "Map";
    public const string OldScenePage = "OldScene";

    // ---- widgets (built in Build) ----
    public SceneObject sceneRoot = null!;
    public ButtonEx bgBtn = null!;
    public SceneObject uiPos = null!;
    public SceneObject content = null!;
    public UIEnableMove uIEnableMove_Top = null!;
    public UIEnableMove uIEnableMove_Bottom = null!;
    public SceneObject bottomHub = null!;
    public ButtonEx exitBtn = null!;
    public ButtonEx storyMapBtn = null!;
    public ButtonEx giftBoxBtn = null!;
    public ButtonEx exitReviewOldBtn = null!;
    public SceneObject giftBoxGroup = null!;
    public StarBar starBar = null!;
    public SceneObject? starBarShadow;
    public SceneObject progressGroup = null!;
    public Image progressSlider = null!;
    public TextEx progressText = null!;
    public SceneObject rewardBoxRoot = null!;
    public HelpTipPanel mHelpTipPanel = null!;
    public SceneObject forbidTouchObj = null!;
    public SceneObject btnGM = null!;

    // ---- screen state ----
    private int _animState;
    public bool isShowBottomHub = true;
    /// <summary>
    /// Stays true through the whole first OnShown, which must therefore run after OnFirstShown has
    /// subscribed the handlers.
    /// </summary>
    public bool isFirst = true;
    public readonly List<string> isShowPage = new();
    public bool isOpenStroyMapByPhoto;
    public readonly List<ItemData> itemDataList = new();
    /// <summary>
    /// The bottom bar's anchored position as it stood at the first showing.
    /// </summary>
    public Vector2 bottomHubOrigin;
    private bool _subscribed;
    private int _exitLockVersion;
    /// <summary>
    /// Number of the latest animState assignment; a delayed hide compares it with the number it was
    /// given.
    /// </summary>
    private int _hideVersion;

    /// <summary>The scene assets the screen loads from; tests put a fake here before the screen opens.</summary>
    public static Func<IHelpSceneAssets> Assets { get; set; } = static () => new BundleHelpSceneAssets();

    /// <summary>The intro story the screen hands over to; a do-nothing stand-in until the story is in the game.</summary>
    public static IHelpSceneStory Story { get; set; } = NoHelpSceneStory.Instance;

    /// <summary>0 the interface root is hidden, 1 shown, 2 hiding (hidden <see cref="SlideSeconds"/> later unless shown again).</summary>
    public int animState
    {
        get => _animState;
        set
        {
            _animState = value;
            // Each assignment takes a new number, whatever the value. Say a 2 takes number 5 and a
            // 1 follows within half a second as number 6: the delayed step finds 5 against 6 and
            // leaves the root visible.
            int hide = ++_hideVersion;
            if (value == 1) uiPos.SetActive(true);
            else if (value == 0) uiPos.SetActive(false);
            else if (value == 2)
                DelayAdd(SlideSeconds, () =>
                {
                    // The second test covers OnHidden, which writes the field directly and so
                    // leaves the number unchanged.
                    if (hide != _hideVersion || _animState != 2) return;
                    _animState = 0;
                    uiPos.SetActive(false);
                }, Object);
        }
    }

    /// <summary>
    /// Creates and stores an empty record when there is none, so a mere read through here or
    /// CurrentChapter can change LocalData.
    /// </summary>
    private static HelpGameData Record => LocalData.HelpGameData ??= new HelpGameData();

    private static int CurrentChapter => Record.mCurrentHelpSceneId;

    /// <summary>
    /// Reads LocalData directly, so a missing record answers false and none is created.
    /// </summary>
    public static bool InModule => LocalData.HelpGameData is { mHelpModule: true };

    /// <summary>Chapter 1 in its new-style scene below level 10: the story leads, the exit is hidden and home stays away.</summary>
    public static bool IsFirstNewHelpRestrictedStage =>
        HelpGameConfig.IsFirstNewHelpRestrictedStage(CurrentChapter, LocalData.GameLevel, GameData.CurUseNewHelp);

    // ---- hooks ----

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        bottomHubOrigin = bottomHub.Rect().AnchoredPosition;
        // The same flag drives both skip buttons in opposite ways, so exactly one is switched on;
        // both run the same click handler.
        skipTalkBtn.Object.SetActive(!GameData.HelpStartStoryAB);
        skipTalkBtn_img.Object.SetActive(GameData.HelpStartStoryAB);
        Subscribe();
        talkContent.text = "";
        originFontSize = talkContent.FontSize;
        forbidTouchObj.SetActive(false);
        mHelpTipPanel.Hide();
        starBar.Refresh();
        InitScene();
        exitReviewOldBtn.Object.SetActive(false);
        giftBoxGroup.SetActive(true);
        HadDecoratedIdList.Clear();
        talkObj.SetActive(false);
    }

    protected override void OnShown()
    {
        btnGM.SetActive(false);
        base.OnShown();
        // The first showing was subscribed by OnFirstShown; later ones must attach again because
        // OnHidden detached everything.
        if (!isFirst) Subscribe();
        SyncHelpSceneSoundState();
        // The loader holds -1 until a scene has been taken in, and the saved chapter stands in for
        // it then. With scene 3 loaded and chapter 5 saved, the bottom bar is decided by 3, the
        // scene on display.
        int chapter = Loader.curLoadedSceneId >= 0 ? Loader.curLoadedSceneId : CurrentChapter;
        isShowBottomHub = !HelpGameConfig.IsFirstNewHelpRestrictedStage(chapter, LocalData.GameLevel, GameData.CurUseNewHelp);
        HidePhotograph();
        // A false answer does not unlock anything: the buttons keep whatever state they had.
        if (CheckIsNeedShowGuideFinger()) LockButtons(true);
        // A prepared opening takes precedence even on the first showing. Without one, the first
        // showing starts with the interface hidden, and later ones put the bars in place at once.
        if (EnsureSequentialOpeningPrepared()) HideSequentialOpeningUIImmediately();
        else if (isFirst) animState = 0;
        else
        {
            animState = 1;
            uIEnableMove_Top.MoveInNow();
            if (isShowBottomHub) uIEnableMove_Bottom.MoveInNow();
        }
        // Cleared last, since the subscription and the choice of animState above both read it.
        isFirst = false;
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        sequentialOpeningState = SequentialOpeningState.None;
        sequentialOpeningContext = null;
        sequentialOpeningFlowVersion++;
        // Goes round the setter, so uiPos is not switched off here; a hide still waiting finds 0
        // instead of 2 and does nothing.
        _animState = 0;
        ResetTalks();
        Unsubscribe();
    }

    protected override void OnDestroyed()
    {
        CancelSequentialOpening(true);
        // The loader may not exist yet. When it does, its Destroy answers the waiting scene-ready
        // callbacks with false and destroys the chapter scene.
        _loader?.Destroy();
        base.OnDestroyed();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        // Reads the raw pointer, so a press anywhere closes the tip, not just one on a button.
        if (mHelpTipPanel.Object.ActiveSelf && World.Input.PointerDownThisFrame) mHelpTipPanel.Hide();
        if (World.Input.BackKeyDown) OnBackKey();
    }

    /// <summary>
    /// Built once and kept, so that RemoveMessage gets the very delegates AddMessage got; lambdas
    /// created afresh are not guaranteed to compare equal.
    /// </summary>
    private (string Name, Action<object[]> Handler)[]? _messages;

    /// <summary>
    /// "HelpGame_UpdateSceneBg" counts as a module change when its first argument is the boolean
    /// true; no arguments, or another type, means false.
    /// </summary>
    private (string Name, Action<object[]> Handler)[] Messages() => _messages ??=
    [
        ("HelpGame_ModuleChange", _ => OnChangeHelpModule()),
        ("HelpGame_DecorateBtnClicked", FlyStarToDecorateBtnPosition),
        ("HelpGame_UpdateSceneBg", a => OnUpdateScene(a.Length > 0 && a[0] is true)),
        ("HelpGame_ShowOldScene", RefreshToOldScene),
        ("HelpGame_StopAllDecorationSound", _ => StopAllDecorationSound()),
        ("HelpGame_UIIn", _ => HelpSceneViewBtnIn(0)),
        ("HelpGame_UIOut", _ => HelpSceneViewBtnOut(0)),
        ("MainSceneUI_EnterNextDecorateScene", _ => InitGiftBox()),
        ("MainSceneUI_ShowHGSceneDecorateDone", _ => ShowHGSceneCongratulateAlert()),
        ("ShowGuideHand", _ => ShowGuideHand()),
        ("HelpGame_GuideHandShow", GuideHandShow),
        ("HelpGame_GuideHandClose", _ => GuideHandClose()),
    ];

    private void Subscribe()
    {
        // Without this guard a second call would add every handler again, and one click would run
        // its action twice.
        if (_subscribed) return;
        _subscribed = true;
        foreach (var (name, handler) in Messages()) EventSystem.AddMessage(name, handler);
        exitBtn.Button.Clicked += ExitButtonCallback;
        storyMapBtn.Button.Clicked += StoryMapBtnCallback;
        giftBoxBtn.Button.Clicked += GiftBoxBtnCallback;
        exitReviewOldBtn.Button.Clicked += ExitReviewOldBtnCallback;
        photographBtn.Button.Clicked += OnPhotographBtnClick;
        photographBgBtn.Button.Clicked += OnPhotographBtnClick;
        skipTalkBtn.Button.Clicked += OnSkipTalkBtnClick;
        skipTalkBtn_img.Button.Clicked += OnSkipTalkBtnClick;
        nextTalkBtn.Button.Clicked += OnNextTalkBtnClick;
        bgBtn.Button.Clicked += OnBgBtnClick;
    }

    /// <summary>
    /// Must mirror Subscribe entry by entry: a handler left out here would gain one more copy with
    /// each hide and show.
    /// </summary>
    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        foreach (var (name, handler) in Messages()) EventSystem.RemoveMessage(name, handler);
        exitBtn.Button.Clicked -= ExitButtonCallback;
        storyMapBtn.Button.Clicked -= StoryMapBtnCallback;
        giftBoxBtn.Button.Clicked -= GiftBoxBtnCallback;
        exitReviewOldBtn.Button.Clicked -= ExitReviewOldBtnCallback;
        photographBtn.Button.Clicked -= OnPhotographBtnClick;
        photographBgBtn.Button.Clicked -= OnPhotographBtnClick;
        skipTalkBtn.Button.Clicked -= OnSkipTalkBtnClick;
        skipTalkBtn_img.Button.Clicked -= OnSkipTalkBtnClick;
        nextTalkBtn.Button.Clicked -= OnNextTalkBtnClick;
        bgBtn.Button.Clicked -= OnBgBtnClick;
    }

    // ---- small shared steps ----

    public void SyncHelpSceneSoundState() => SoundManager.Instance?.SetHelpSceneModuleActive(InModule);

    public void StopAllDecorationSound()
    {
        SyncHelpSceneSoundState();
        // Either manager may be null, in which case its part is skipped.
        decorateManager?.StopAllDecorationsSound();
        sequentialManager?.StopAllDecorationSound();
    }

    public void InitGiftBox() => giftBoxGroup.SetActive(true);

    /// <summary>The exit, map and gift buttons and the star counter, locked while the first tutorial or an opening runs.</summary>
    public void LockButtons(bool locked)
    {
        exitBtn.Button.Interactable = !locked;
        storyMapBtn.Button.Interactable = !locked;
        giftBoxBtn.Button.Interactable = !locked;
        starBar.SetForbidClick(locked);
    }

    /// <summary>
    /// Judges by the map button alone, which holds as long as the buttons are locked together
    /// through LockButtons.
    /// </summary>
    public bool ButtonsLocked => !storyMapBtn.Button.Interactable;

    private static void Send(string message, params object[] args) => EventSystem.SendMessage(message, args);

    private static void Log(string name, int value) => FireBaseManager.Instance?.LogEvent(name, value);

    private static void Log(string name) => FireBaseManager.Instance?.LogEvent(name);

    private static void PlaySound(string name) => SoundManager.Instance?.PlaySound(name);
}
