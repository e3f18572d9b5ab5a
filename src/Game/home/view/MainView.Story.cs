using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Story;

namespace Quillamar.Game.Home;

// The home view's side of the decoration story: the story's scene opened behind home, the story button's decision
// tree, and home sliding away into the module and back.
public sealed partial class MainView : IStoryEntryView
{
    public const float MaskCloseSeconds = 0.4f;
    public const float AutoClickSeconds = 1f;
    public const string StarHitEffect = "Prefabs/Effects/HelpScene/StarCollectParticle_Hit";
    public const float StarHitSeconds = 0.85f;
    public const float ChapterDoneFlySeconds = 0.6f;
    public const float ChapterDoneEndScale = 0.3f;

    /// <summary>The chapter-done flight's control point from its start: left and up, so it arcs over to the story button.</summary>
    public static readonly Vector2 ChapterDoneControl = new(-200, 550);

    public bool isHaveHGGuide;
    public bool isReady;
    public FirstChapterStoryCoordinator? firstChapterStoryCoordinator;

    private StoryEntry? _storyEntry;

    /// <summary>The story's chapters and their scenes; tests put fakes here before the view opens.</summary>
    public static Func<IStoryChapters> StoryChapters { get; set; } = DefaultStoryChapters;

    public static Func<IChapterScenes> ChapterScenes { get; set; } = DefaultChapterScenes;

    /// <summary>The saved progress record and the chapter tables.</summary>
    public static IStoryChapters DefaultStoryChapters() => new SavedStoryChapters();

    /// <summary>The chapter scene bundles and their downloads.</summary>
    public static IChapterScenes DefaultChapterScenes() => new BundleChapterScenes();

    public StoryEntry StoryEntry => _storyEntry ??= new StoryEntry(StoryChapters(), ChapterScenes(), this, playRules) { isHaveHGGuide = isHaveHGGuide };

    private (string Name, Action<object[]> Handler)[] StoryMessages() =>
    [
        ("HelpGame_ModuleChange", OnChangeHelpModule),
        ("MainSceneUI_EnterNextDecorateScene", a => StoryEntry.EnterNextDecorateScene(a)),
        ("HelpGame_PhotoOver", ExitPhoto),
        ("StoryScrollMap_ClickCloseBtn", CloseStoryScrollMap),
        ("MainSceneUI_ShowHGSceneDecorateDone", ShowHGSceneCongratulateAlert),
        ("MainScene_AutoClickNext", OnClickHelpSceneBtnAuto),
        ("MainSceneUI_FlyToStarBar", FlyToStarBarDone),
        ("MainSceneUI_HideHGSceneDecorateDone", HideHGSceneCongratulateAlert),
    ];

    public void InitFirstChapterStoryCoordinator()
    {
        firstChapterStoryCoordinator ??= Object.GetComponent<FirstChapterStoryCoordinator>() ?? Object.AddComponent<FirstChapterStoryCoordinator>();
        firstChapterStoryCoordinator.Initialize(TryAutoEnterSequentialScene);
    }

    public void InitHelpScene() =>
        UIManager.UI?.OpenView(HelpSceneView.Key, UIlayer.Layer1, v => (v as HelpSceneView)?.WhenSceneReady(ok =>
        {
            if (!ok || Object.IsDestroyed) return;
            EventSystem.SendMessage("Scene_Prepared", EventSystem.EmptyArgs);
            isReady = true;
            firstChapterStoryCoordinator?.OnHelpSceneReady();
        }), openAnimation: false, blur: false, blackMask: false);

    /// <summary>The story button: a short mask against double taps, then the decision tree.</summary>
    public void OnClickHelpSceneBtn()
    {
        OpenMask(MaskCloseSeconds);
        StoryEntry.HelpClickEvent(Time.FrameCount);
    }

    /// <summary>"MainScene_AutoClickNext": the story's chapter reward moves on by itself, a second of real time later.</summary>
    private void OnClickHelpSceneBtnAuto(object[] _)
    {
        OpenMask(AutoClickSeconds);
        World.Tweens.DelayedCall(AutoClickSeconds, () => StoryEntry.HelpClickEvent(Time.FrameCount)).SetUpdate(true).BindTo(Object);
    }

    private static void OpenMask(float seconds) =>
        UIManager.UI?.OpenView(UIManager.MaskViewKey, UIlayer.Layer4, v => (v as MaskView)?.SetDelayClose(seconds),
            openAnimation: false, blur: false, blackMask: false);

    /// <summary>The story's continue callback: enters the restricted first stage by itself, else readies the first tutorial.</summary>
    public void TryAutoEnterSequentialScene() => StoryEntry.TryAutoEnterSequentialScene();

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

    /// <summary>
    /// "MainSceneUI_FlyToStarBar": a star of the story has reached the star counter. The story's flights end in its own
    /// view, so nothing sends this yet.
    /// </summary>
    private void FlyToStarBarDone(object[] _)
    {
        if (starBar == null) return;
        var target = starBar.FindDeep("tf_StarBar") ?? starBar;
        var effect = AssetsManager.Instance?.LoadObject(StarHitEffect, Object);
        if (effect != null)
        {
            effect.Transform.Position = target.Transform.Position;
            effect.SetAsLastSibling();
            SceneObject.Destroy(effect, StarHitSeconds);
        }
        var bar = starBar.Transform;
        bar.KillTweens(complete: true);
        World.Tweens.Sequence().Append(bar.ScaleTo(0.85f, 0.2f)).Append(bar.ScaleTo(1f, 0.2f)).BindTo(starBar);
        RefreshStars();
        mainBtn_Help.RefreshView();
        mainBtn_Help.RefreshState();
    }

    /// <summary>
    /// "MainSceneUI_HideHGSceneDecorateDone" with the chapter-done object: it plays its title animations and flies in an
    /// arc to the story button, shrinking, and is gone. The story's chapter-done display ends in its own view, so
    /// nothing sends this yet.
    /// </summary>
    private void HideHGSceneCongratulateAlert(object[] args)
    {
        if (args.Length == 0 || args[0] is not SceneObject done || done.IsDestroyed) return;
        done.SetParent(RewardLayer.Object, worldPositionStays: true);
        foreach (var title in done.GetComponentsInChildren<Animator>().Take(2))
            if (title.CurrentState() is { } state) title.Play(state.FullPathHash, 0, 0f);
        var t = done.Transform;
        var start = t.LocalPosition;
        var control = start + ChapterDoneControl;
        var end = RewardLayer.InverseTransformPoint(helpBtn.Transform.Position);
        t.KillTweens(complete: false);
        World.Tweens.Value(0f, 1f, ChapterDoneFlySeconds, x => t.LocalPosition = Economy.ItemFlight.Bezier(x, start, control, end)).BindTo(done)
            .OnComplete(() =>
            {
                SoundManager.Instance?.PlaySound("SFX_PropFlyButton");
                SceneObject.Destroy(done);
            });
        t.ScaleTo(ChapterDoneEndScale, ChapterDoneFlySeconds).BindTo(done);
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

    void IStoryEntryView.HideDecorationButtons() =>
        (UIManager.UI?.GetView(HelpSceneView.Key) as HelpSceneView)?.HideDecorationButtonsForMainView();

    bool IStoryEntryView.IsTutorialDone(int guideId) => GuideManager.IsInFlags(guideId);

    // the call outlives home (a level may have begun meanwhile): a tutorial running by then is left alone
    void IStoryEntryView.StartTutorialLater(int guideId, float seconds) =>
        DelayCall.Instance?.Delay(seconds, () =>
        {
            if (!GuideManager.IsInGuide) GuideManager.TriggerGuide(guideId, GuideManager.SceneFeature, null);
        });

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

        public bool HasChapter(int chapterId) => GameData.helpGameConfig.TryGetChapterConfig(chapterId, out _);

        public bool IsFirstNewHelpRestrictedStage(int level) => Story.IsFirstNewHelpRestrictedStage(level);

        public bool UsesNewScenes => GameData.CurUseNewHelp;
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
