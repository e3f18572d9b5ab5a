using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;

namespace Quillamar.Game.Home;

// The home view's side of the decoration story: the story's scene opened behind home, the story button's decision
// tree, and home sliding away into the module and back.
public sealed partial class MainView : IStoryEntryView
{
    public const float MaskCloseSeconds = 0.4f;
    public const float AutoClickSeconds = 1f;

    public bool isHaveHGGuide;
    public bool isReady;
    public FirstChapterStoryCoordinator? firstChapterStoryCoordinator;

    private StoryEntry? _storyEntry;

    /// <summary>The story's chapters and their scenes; tests put fakes here before the view opens.</summary>
    public static Func<IStoryChapters> StoryChapters { get; set; } = static () => new SavedStoryChapters();

    public static Func<IChapterScenes> ChapterScenes { get; set; } = static () => new BundleChapterScenes();

    public StoryEntry StoryEntry => _storyEntry ??= new StoryEntry(StoryChapters(), ChapterScenes(), this, playRules) { isHaveHGGuide = isHaveHGGuide };

    private (string Name, Action<object[]> Handler)[] StoryMessages() =>
    [
        ("HelpGame_ModuleChange", OnChangeHelpModule),
        ("MainSceneUI_EnterNextDecorateScene", a => StoryEntry.EnterNextDecorateScene(a)),
        ("HelpGame_PhotoOver", ExitPhoto),
        ("StoryScrollMap_ClickCloseBtn", CloseStoryScrollMap),
        ("MainSceneUI_ShowHGSceneDecorateDone", ShowHGSceneCongratulateAlert),
        ("MainScene_AutoClickNext", OnClickHelpSceneBtnAuto),
    ];

    public void InitFirstChapterStoryCoordinator()
    {
        firstChapterStoryCoordinator ??= new FirstChapterStoryCoordinator();
        firstChapterStoryCoordinator.Init(TryAutoEnterSequentialScene);
    }

    public void InitHelpScene() =>
        UIManager.UI?.OpenView(HelpSceneView.Key, UIlayer.Layer1, _ =>
        {
            if (!HelpSceneView.WhenSceneReady()) return;
            EventSystem.SendMessage("Scene_Prepared", EventSystem.EmptyArgs);
            isReady = true;
            firstChapterStoryCoordinator?.OnHelpSceneReady();
        }, openAnimation: false, blur: false, blackMask: false);

    /// <summary>The story button: a short mask against double taps, then the decision tree.</summary>
    public void OnClickHelpSceneBtn()
    {
        OpenMask(MaskCloseSeconds);
        StoryEntry.HelpClickEvent(Time.FrameCount);
    }

    private void OnClickHelpSceneBtnAuto(object[] _)
    {
        OpenMask(AutoClickSeconds);
        DelayAdd(AutoClickSeconds, () => StoryEntry.HelpClickEvent(Time.FrameCount), Object);
    }

    private static void OpenMask(float seconds) =>
        UIManager.UI?.OpenView(UIManager.MaskViewKey, UIlayer.Layer4, v => (v as MaskView)?.SetDelayClose(seconds),
            openAnimation: false, blur: false, blackMask: false);

    /// <summary>The story's continue callback: enters the restricted first stage by itself, else readies the first tutorial.</summary>
    public void TryAutoEnterSequentialScene()
    {
        var data = LocalData.HelpGameData;
        if (data == null || data.mHelpModule) return;
        var config = GameData.helpGameConfig;
        if (!config.TryGetChapterConfig(data.mCurrentHelpSceneId, out _)) return;
        if (HelpGameConfig.IsFirstNewHelpRestrictedStage(data.mCurrentHelpSceneId, LocalData.GameLevel, GameData.CurUseNewHelp)
            && !data.IsCurSceneHadDecoratedFinished(data.mCurrentHelpSceneId))
        {
            StoryEntry.EnterHelpModule(false);
            return;
        }
        (UIManager.UI?.GetView(HelpSceneView.Key) as HelpSceneView)?.HideDecorationButtonsForMainView();
        // the first tutorial of the old scene style has no row in the guide table yet, so nothing opens
    }

    private void OnChangeHelpModule(object[] args)
    {
        if (LocalData.HelpGameData is not { mHelpModule: true })
            MainViewBtnIn(args.Length > 0 && args[0] is float f ? f : 0.4f);
        RefreshStars();
    }

    private void ExitPhoto(object[] _)
    {
        mainBtn_Help.RefreshView();
        mainBtn_Help.RefreshState();
        mask.SetActive(false);
        MainViewBtnOut(0);
    }

    private void CloseStoryScrollMap(object[] _)
    {
        if (LocalData.HelpGameData is not { mHelpModule: true }) MainViewBtnIn(0.2f);
    }

    private void ShowHGSceneCongratulateAlert(object[] _)
    {
        mask.SetActive(true);
        DelayAdd(1f, () =>
        {
            foreach (var s in Sliders()) s.MoveOut(0, SlideSeconds);
        }, Object);
        DelayAdd(1.5f, () => mask.SetActive(false), Object);
    }

    // ---- what the story button does on this view ----

    bool IStoryEntryView.IsClosed => isClose || Object.IsDestroyed;

    int IStoryEntryView.Level => LocalData.GameLevel;

    void IStoryEntryView.ShowTip(string textKey) => TipUtil.ShowTip(LanguageManager.GetText(textKey));

    void IStoryEntryView.OpenDisconnect(string? contentKey) =>
        UIManager.UI?.OpenView(DisconnectView.Key, UIlayer.Layer4,
            v => (v as DisconnectView)?.SetData(contentKey == null ? null : LanguageManager.GetText(contentKey), null, null, null, null),
            openAnimation: true, blackMask: true);

    void IStoryEntryView.ShowLoadingMark(bool show) => mainBtn_Help.loadingObj?.SetActive(show);

    void IStoryEntryView.ShowWidgetLoading(bool show) => mainBtn_Help.ShowLoading(show);

    void IStoryEntryView.SlideOut() => MainViewBtnOut(0);

    void IStoryEntryView.Send(string message, params object[] args) => EventSystem.SendMessage(message, args);

    void IStoryEntryView.Delay(float seconds, Action action) => DelayAdd(seconds, action, Object);

    void IStoryEntryView.LogEvent(string name, int? chapterId)
    {
        if (chapterId is { } id) FireBaseManager.Instance?.LogEvent(name, id);
        else FireBaseManager.Instance?.LogEvent(name);
    }

    /// <summary>The saved progress record as the story button sees it.</summary>
    private sealed class SavedStoryChapters : IStoryChapters
    {
        private static HelpGameData Data => LocalData.HelpGameData ??= new HelpGameData();

        public int CurrentChapterId => Data.mCurrentHelpSceneId;

        public bool InModule { get => Data.mHelpModule; set => Data.mHelpModule = value; }

        public bool IsAllChaptersFinished() => Data.IsAllScencesHadDecoratedFinished();

        public bool IsCurrentChapterFinished() => Data.IsCurSceneHadDecoratedFinished(Data.mCurrentHelpSceneId);

        public bool TryGetNextChapterId(int chapterId, out int nextId) => GameData.helpGameConfig.TryGetNextChapterId(chapterId, out nextId);

        public bool TryUnlockNewHelpScene(int expectedChapterId) => Data.TryUnlockNewHelpScene(expectedChapterId);
    }

    private sealed class BundleChapterScenes : IChapterScenes
    {
        public bool HasHelpScene(int chapterId) => AssetsManager.Instance?.HasHelpScene(chapterId) ?? false;

        public void DownloadHelpScene(int chapterId, Action<bool> complete, int timeOutSeconds)
        {
            if (AssetsManager.Instance is { } assets) assets.DownloadHelpScene(chapterId, complete, timeOutSeconds);
            else complete(false);
        }

        public bool IsNetworkReachable => NetworkReachability.IsReachable;
    }
}

/// <summary>Waits for the story's scene, then runs the kept continue callback.</summary>
public sealed class FirstChapterStoryCoordinator
{
    private Action? _continue;

    public void Init(Action onContinue) => _continue = onContinue;

    public void OnHelpSceneReady() => _continue?.Invoke();
}
