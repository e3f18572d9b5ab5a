using System.Globalization;

namespace Quillamar.Game.Story;

/// <summary>
/// Loads the decoration screen's chapter scene: one active request at a time, each with its own number, so that a
/// late answer (a load or a download overtaken by another request) does nothing. Callers asking for the chapter that
/// is loading are chained on its request; a request for another chapter cancels it. Home's scene-ready callbacks
/// wait for the next finished load and are never lost: a cancelled load hands them on, destruction answers false.
/// </summary>
public sealed class SceneLoader<TScene>(ISceneLoadHost<TScene> host) where TScene : class
{
    public const string TemplateFolder = "Prefabs/HelpScenes/";
    public const string TemplatePrefix = "HelpScene_";
    public const int DownloadTimeOutSeconds = 10;

    public TScene? background;
    public string backgroundPath = "";
    public int curLoadedSceneId = -1;
    public int curLoadedDeveloperSceneId = -1;
    public bool curLoadedUseNewScene;
    public bool curLoadedIsReviewFinishedScene;
    public int sceneLoadVersion;
    public SceneLoadRequest? activeSceneLoad;
    public int sceneDownloadVersion;
    public bool sceneDownloadPending;
    public bool sceneWaitingVisible;
    public bool IsDestroyed { get; private set; }

    private readonly List<Action<bool>> _pendingSceneReadyCallbacks = new();
    private readonly List<Action<bool>> _attachedSceneReadyCallbacks = new();

    public int PendingSceneReadyCount => _pendingSceneReadyCallbacks.Count;

    /// <summary>The name of the loaded object: "HelpScene_" and the developer scene id, without the device suffix.</summary>
    public static string ObjectName(int developerSceneId) => TemplatePrefix + developerSceneId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The template path of a scene on this device: the suffix, when there is one, follows the id.</summary>
    public static string TemplatePath(int developerSceneId, string suffix) => TemplateFolder + ObjectName(developerSceneId) + (suffix ?? "");

    /// <summary>Loads chapter <paramref name="sceneId"/>'s scene; <paramref name="completed"/> hears how it ended.</summary>
    public void UpdateBackground(int sceneId, bool showWaiting, Action<SceneLoadResult>? completed)
    {
        if (IsDestroyed) return;
        if (sceneDownloadPending)
        {
            sceneDownloadPending = false;
            HideSceneWaiting();
        }
        sceneDownloadVersion++;

        if (activeSceneLoad is { } active)
        {
            if (active.sceneId == sceneId)
            {
                active.completed += completed;
                if (showWaiting && !active.showWaiting)
                {
                    active.showWaiting = true;
                    ShowSceneWaiting();
                }
                return;
            }
            CancelActiveSceneLoad(true);
        }

        SceneLoadResult result = SceneLoadResult.Success;
        if (sceneId != curLoadedSceneId)
        {
            if (host.TryResolve(sceneId, out int developerSceneId, out bool useNewScene))
            {
                var path = TemplatePath(developerSceneId, host.SceneSuffix);
                host.LogEvent("ShowHelpSceneId", developerSceneId);
                var request = new SceneLoadRequest
                {
                    version = ++sceneLoadVersion, path = path, sceneId = sceneId, developerSceneId = developerSceneId,
                    useNewScene = useNewScene, isReviewFinishedScene = host.IsReviewOf(sceneId), showWaiting = showWaiting,
                    completed = completed,
                };
                activeSceneLoad = request;
                AttachPendingSceneReadyCallbacks(request);
                if (showWaiting) ShowSceneWaiting();
                host.StopAllDecorationSound();
                if (host.IsAsync) host.LoadAsync(path, scene => OnSceneLoaded(request, scene));
                else OnSceneLoaded(request, host.Load(path));
                return;
            }
            result = SceneLoadResult.Failed;
        }
        if (showWaiting) HideSceneWaiting();
        completed?.Invoke(result);
    }

    /// <summary>The end of a load: a stale answer is thrown away, an empty one fails, else the scene is taken over.</summary>
    public void OnSceneLoaded(SceneLoadRequest request, TScene? scene)
    {
        if (!ReferenceEquals(request, activeSceneLoad) || request.version != sceneLoadVersion || IsDestroyed)
        {
            if (scene != null) host.Destroy(scene);
            return;
        }
        if (scene == null)
        {
            host.LogEvent("ShowHelpNoLoaded", request.developerSceneId);
            FinishSceneLoad(request, SceneLoadResult.Failed);
            return;
        }
        if (background != null) host.Destroy(background);
        background = scene;
        backgroundPath = request.path;
        curLoadedSceneId = request.sceneId;
        curLoadedDeveloperSceneId = request.developerSceneId;
        curLoadedUseNewScene = request.useNewScene;
        curLoadedIsReviewFinishedScene = request.isReviewFinishedScene;
        host.TakeOver(request, scene);
        FinishSceneLoad(request, SceneLoadResult.Success);
    }

    public void FinishSceneLoad(SceneLoadRequest request, SceneLoadResult result)
    {
        if (!ReferenceEquals(request, activeSceneLoad)) return;
        activeSceneLoad = null;
        if (request.showWaiting) HideSceneWaiting();
        var done = request.completed;
        request.completed = null;
        done?.Invoke(result);
    }

    /// <summary>Forgets the active load; with <paramref name="notify"/> its callers hear <see cref="SceneLoadResult.Cancelled"/>.</summary>
    public void CancelActiveSceneLoad(bool notify)
    {
        if (activeSceneLoad is not { } request) return;
        activeSceneLoad = null;
        sceneLoadVersion++;
        if (request.showWaiting) HideSceneWaiting();
        var done = request.completed;
        request.completed = null;
        if (notify) done?.Invoke(SceneLoadResult.Cancelled);
        // home's waits ride on the request: a dropped completion hands them back to the queue
        _pendingSceneReadyCallbacks.AddRange(_attachedSceneReadyCallbacks);
        _attachedSceneReadyCallbacks.Clear();
    }

    /// <summary>Home's wait for the backdrop: at once when a scene stands and nothing loads, else at the next finished load.</summary>
    public void WhenSceneReady(Action<bool>? completed)
    {
        if (completed == null) return;
        if (background != null && activeSceneLoad == null)
        {
            completed(true);
            return;
        }
        _pendingSceneReadyCallbacks.Add(completed);
        if (activeSceneLoad is { } request) AttachPendingSceneReadyCallbacks(request);
    }

    public void AttachPendingSceneReadyCallbacks(SceneLoadRequest request)
    {
        if (_pendingSceneReadyCallbacks.Count == 0) return;
        bool first = _attachedSceneReadyCallbacks.Count == 0;
        _attachedSceneReadyCallbacks.AddRange(_pendingSceneReadyCallbacks);
        _pendingSceneReadyCallbacks.Clear();
        if (!first) return;
        request.completed += result =>
        {
            var waiting = _attachedSceneReadyCallbacks.ToArray();
            _attachedSceneReadyCallbacks.Clear();
            if (result == SceneLoadResult.Cancelled)
            {
                _pendingSceneReadyCallbacks.AddRange(waiting);
                return;
            }
            foreach (var callback in waiting) callback(result == SceneLoadResult.Success);
        };
    }

    /// <summary>
    /// "HelpGame_UpdateSceneBg": brings the current chapter in, downloading its scene first when it is not on the
    /// device; with <paramref name="isModuleChange"/> the module is entered once it stands.
    /// </summary>
    public void OnUpdateScene(int currentChapter, bool isModuleChange)
    {
        if (IsDestroyed) return;
        if (currentChapter == curLoadedSceneId && activeSceneLoad == null)
        {
            if (isModuleChange) host.SendModuleChange();
            return;
        }
        void Load() => UpdateBackground(currentChapter, true, result =>
        {
            if (result == SceneLoadResult.Failed) host.ShowLoadError();
            else if (result == SceneLoadResult.Success && isModuleChange) host.SendModuleChange();
        });
        if (host.HasHelpScene(currentChapter))
        {
            Load();
            return;
        }
        CancelActiveSceneLoad(true);
        sceneDownloadPending = true;
        int version = ++sceneDownloadVersion;
        ShowSceneWaiting();
        host.DownloadHelpScene(currentChapter, ok =>
        {
            if (version != sceneDownloadVersion || IsDestroyed) return;
            sceneDownloadPending = false;
            if (host.IsClosing)
            {
                HideSceneWaiting();
                return;
            }
            if (ok)
            {
                Load();
                return;
            }
            HideSceneWaiting();
            host.ShowLoadError();
        }, DownloadTimeOutSeconds);
    }

    public void ShowSceneWaiting()
    {
        if (sceneWaitingVisible) return;
        sceneWaitingVisible = true;
        host.ShowWaiting();
    }

    public void HideSceneWaiting()
    {
        if (!sceneWaitingVisible) return;
        sceneWaitingVisible = false;
        host.HideWaiting();
    }

    /// <summary>The screen goes: the download and the load are dropped, home's waits answered false, the scene destroyed.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        sceneDownloadPending = false;
        sceneDownloadVersion++;
        CancelActiveSceneLoad(false);
        var waiting = _pendingSceneReadyCallbacks.ToArray();
        _pendingSceneReadyCallbacks.Clear();
        foreach (var callback in waiting) callback(false);
        HideSceneWaiting();
        UnloadAssets();
    }

    /// <summary>Destroys the scene instance.</summary>
    public void UnloadAssets()
    {
        if (background != null) host.Destroy(background);
        background = null;
    }
}
