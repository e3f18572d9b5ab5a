/*
 * Connects the screen to a SceneLoader that puts the chapter's scene under sceneRoot. Requests
 * enter through UpdateBackground, and the loader talks back through the nested LoadHost, which
 * answers from the screen's and the game's state and forwards a loaded scene to TakeOver. TakeOver
 * stores the scene's manager: at most one of decorateManager and sequentialManager is set, and the
 * module, talk and guide hand code branches on which one it is. Both are null after UnloadAssets.
 */
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

// Loading the chapter scene: the loader's rules, and what the screen does with a scene once it stands.
public sealed partial class HelpSceneView
{
    public const int RestrictedHomeLevel = 9;
    public const string WaitingViewKey = "WaitingView";

    private SceneLoader<SceneObject>? _loader;
    private IHelpSceneAssets? _assets;
    public HGDecorateManager? decorateManager;
    public HGSequentialManager? sequentialManager;

    /// <summary>
    /// Created on first use, so even reading curLoadedSceneId or IsSceneLoaderDestroyed builds the
    /// loader and its host.
    /// </summary>
    public SceneLoader<SceneObject> Loader => _loader ??= new SceneLoader<SceneObject>(new LoadHost(this));

    private IHelpSceneAssets SceneAssets => _assets ??= Assets();

    public SceneObject? background => Loader.background;

    public bool IsSceneLoaderDestroyed => Loader.IsDestroyed;

    public int curLoadedSceneId => Loader.curLoadedSceneId;

    public void UpdateBackground(int sceneId, bool showWaiting, Action<SceneLoadResult>? completed) =>
        Loader.UpdateBackground(sceneId, showWaiting, completed);

    /// <summary>"HelpGame_UpdateSceneBg": the current chapter's scene, downloaded first when needed.</summary>
    public void OnUpdateScene(bool isModuleChange) => Loader.OnUpdateScene(CurrentChapter, isModuleChange);

    public void OnUpdateSceneOnly(bool showWaiting, Action<SceneLoadResult>? completed)
    {
        ClearUnlockAnimationFlag();
        UpdateBackground(CurrentChapter, showWaiting, completed);
    }

    /// <summary>The first load: the current chapter when its scene is on the device, else the built-in chapter 5.</summary>
    public void InitScene()
    {
        int chapter = GameData.GetShowSceneId(-1);
        ClearUnlockAnimationFlag();
        UpdateBackground(chapter, false, null);
    }

    /// <summary>Home's wait for its backdrop: true once a scene stands, false when the load failed or the screen went.</summary>
    public void WhenSceneReady(Action<bool>? completed) => Loader.WhenSceneReady(completed);

    public void UnloadAssets()
    {
        // The loader goes first and may reach LoadHost.Destroy, which compares against the
        // managers; they are cleared afterwards so that neither outlives its scene.
        Loader.UnloadAssets();
        decorateManager = null;
        sequentialManager = null;
    }

    private static void ClearUnlockAnimationFlag()
    {
        // Only an unfinished current chapter clears the flag; once the chapter is finished, the
        // stored value survives further loads.
        if (!Record.IsCurSceneHadDecoratedFinished(CurrentChapter)) LocalData.IsHadPlayedHGScrollMapUnlockAni = false;
    }

    /// <summary>Whether the restricted first stage keeps home away while this scene stands.</summary>
    public static bool KeepsHomeAway(int chapterId, bool useNewScene, int level, bool chapterOneFinished) =>
        level <= RestrictedHomeLevel && chapterId == 1 && useNewScene && !chapterOneFinished;

    /// <summary>
    /// The order matters. The old opening is cancelled before the managers change, because its
    /// context holds the previous manager. The new manager gets its scene id before
    /// EnsureSequentialOpeningPrepared queries it, and RefreshBottomHub comes after that call
    /// because it reads the opening's hideBottomUI.
    /// </summary>
    private void TakeOver(SceneLoadRequest request, SceneObject scene)
    {
        CancelSequentialOpening(true);
        scene.Name = SceneLoader<SceneObject>.ObjectName(request.developerSceneId);
        GameData.CurUseNewHelp = request.useNewScene;
        int level = LocalData.GameLevel;
        // For example, chapter 1 in its new scene at level 9 and unfinished moves home to AwayX;
        // at level 10, or with the chapter finished, home's position is left alone here.
        if (KeepsHomeAway(request.sceneId, request.useNewScene, level, Record.IsCurSceneHadDecoratedFinished(1)))
            UIManager.UI?.SetMainViewPos(AwayX, false, false);
        // Unlike KeepsHomeAway, this does not ask whether chapter 1 is finished: up to level 9 its
        // new scene goes without the bottom bar either way.
        isShowBottomHub = !(request.sceneId == 1 && request.useNewScene && level <= RestrictedHomeLevel);
        HadDecoratedIdList.Clear();
        decorateManager = scene.GetComponent<HGDecorateManager>();
        // Looked up only when there is no decorate manager, which keeps the two fields mutually
        // exclusive.
        sequentialManager = decorateManager == null ? scene.GetComponent<HGSequentialManager>() : null;
        if (decorateManager != null)
        {
            decorateManager.SetSceneId(request.sceneId);
            if (mainViewHand != null) mainViewHand.SetHandPosHelp(decorateManager);
        }
        else sequentialManager?.SetSceneId(request.sceneId, request.isReviewFinishedScene);
        EnsureSequentialOpeningPrepared();
        RefreshBottomHub(0);
        if (request.sceneId == HelpGameConfig.GroupedChapterId) HelpScene1002ABStorage.LogExposure(request.developerSceneId);
        Story.OnSceneLoaded(request.sceneId, request.useNewScene);
    }

    /// <summary>The screen as the loader sees it.</summary>
    private sealed class LoadHost(HelpSceneView view) : ISceneLoadHost<SceneObject>
    {
        public bool TryResolve(int chapterId, out int developerSceneId, out bool useNewScene) =>
            HelpGameConfig.TryResolveChapterScene(chapterId, out developerSceneId, out useNewScene);

        public string SceneSuffix => GameData.SceneSuffix;

        /// <summary>
        /// Both conditions are needed: with the old-scene page open, an unfinished chapter still
        /// counts as an ordinary load.
        /// </summary>
        public bool IsReviewOf(int chapterId) => view.isShowPage.Contains(OldScenePage) && Record.IsCurSceneHadDecoratedFinished(chapterId);

        public bool IsAsync => view.SceneAssets.IsAsync;

        public void LoadAsync(string path, Action<SceneObject?> done) => view.SceneAssets.LoadObjectAsync(path, view.sceneRoot, done);

        public SceneObject? Load(string path) => view.SceneAssets.LoadObject(path, view.sceneRoot);

        public void Destroy(SceneObject scene)
        {
            // The managers are dropped only when the scene going away is the one they sit on, so
            // destroying another scene leaves the standing scene's managers in place.
            if (ReferenceEquals(scene, view.decorateManager?.Object) || ReferenceEquals(scene, view.sequentialManager?.Object))
            {
                view.decorateManager = null;
                view.sequentialManager = null;
            }
            if (!scene.IsDestroyed) SceneObject.Destroy(scene);
        }

        public void TakeOver(SceneLoadRequest request, SceneObject scene) => view.TakeOver(request, scene);

        public bool HasHelpScene(int chapterId) => view.SceneAssets.HasHelpScene(chapterId);

        public void DownloadHelpScene(int chapterId, Action<bool> complete, int timeOutSeconds) =>
            view.SceneAssets.DownloadHelpScene(chapterId, complete, timeOutSeconds);

        public void ShowWaiting() =>
            UIManager.UI?.OpenView(WaitingViewKey, UIlayer.Layer4, null, openAnimation: false, blur: false, blackMask: true);

        public void HideWaiting() => UIManager.UI?.CloseView(WaitingViewKey);

        public void ShowLoadError() =>
            UIManager.UI?.OpenView(DisconnectView.Key, UIlayer.Layer4, null, openAnimation: true, blur: false, blackMask: true);

        public void StopAllDecorationSound() => view.StopAllDecorationSound();

        public void LogEvent(string name, int value) => Log(name, value);

        public void SendModuleChange() => Send("HelpGame_ModuleChange");

        public bool IsClosing => view.isClose || view.closingObject;
    }
}
