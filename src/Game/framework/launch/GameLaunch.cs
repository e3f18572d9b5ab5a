using System.Collections;
using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Physics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Framework;

/// <summary>
/// Starts the game. When it is made it sets up the device-dependent state and puts up the loading screen; on its
/// first frame it reads the language and configuration tables and asks the backend whether its services are usable;
/// it then chooses, exactly once, how the save data loads (local data, or a signed-in player's cloud copy with the
/// local data as fallback), makes sure the current chapter's scene bundle is there, loads the home scene and, once the
/// home scene is there, starts the services that need the loaded data and tells the loading screen to close. Every
/// wait is bounded: 3 s of scaled game time for the backend's answer, 8 s of real time for the cloud copy, 6 s of real
/// time for the chapter bundle. It lives on an object kept across scene loads, since the home-scene load and all
/// after it run on it once the launch scene has gone.
/// </summary>
public sealed class GameLaunch : Component
{
    /// <summary>Seconds of scaled game time the backend's answer may take before the data path is chosen without it.</summary>
    public const float BackendAnswerSeconds = 3f;

    /// <summary>Seconds of real time the current chapter's scene bundle may take.</summary>
    public const float ChapterDeadlineSeconds = 6f;

    /// <summary>The chapter download's own time-out, in whole seconds.</summary>
    public const int ChapterDownloadTimeOut = 5;

    public const string HomeSceneName = SceneManager.HomeScene;
    public const string GoodsLayer = "Goods";
    public const string LowDevicesGroupKey = RemoteConfigName.OpenLowDevicesBaseAB;

    /// <summary>The install-attribution component, set in the launch scene.</summary>
    public AttributionBridge? attributionBridge;

    /// <summary>The view manager of the UI root, set in the launch scene.</summary>
    public UIManager? uiManager;

    /// <summary>The scaled game time at which the backend was asked; the base of the answer's fallback.</summary>
    public float loadingTime;

    public bool hasLoadUserData;
    public bool canGameStart;
    public bool isGameStart;
    public bool isEnteringHome;
    public bool hasChosenUserDataPath;

    /// <summary>Seconds of real time the cloud copy may take.</summary>
    public float remoteDataTimeoutSeconds = 8f;

    /// <summary>The running cloud load has been settled, by its answer or by its time-out.</summary>
    public bool remoteDataFinished;

    /// <summary>The running time-out of the cloud load, or none.</summary>
    public Step? remoteDataTimeoutStep;

    private Task<BackendStatus>? _availability;
    // the data path was chosen by the fallback: the stored account stays, and no upload goes out before a read
    private bool _choseByFallback;

    /// <summary>The random source of the low-device group draw.</summary>
    public RandomSource Random { get; set; } = RandomSource.Shared;

    /// <summary>The loading screen made at creation, until it closes.</summary>
    public LoginView? loginView { get; private set; }

    /// <summary>The data path has been chosen by the 3 s fallback rather than by an answer.</summary>
    public bool choseByFallback => _choseByFallback;

    // ---- creation ----

    protected override void OnCreated()
    {
        DeviceU.Init();
        int goods = PhysicsLayers.NameToLayer(GoodsLayer);
        if (goods >= 0) World.Physics.IgnoreLayerCollision(goods, goods);
        // the tweening library needs no set-up of its own
        var (width, height) = FrameworkServices.ScreenSize();
        var (safeHeight, safeBottom) = FrameworkServices.SafeArea();
        GlobalUtil.SetSafeArea(width, height, safeHeight, safeBottom);
        Neighbours.Advertising.ADTypeInit();
        DeviceU.SetScreen();
        var assets = AssetsManager.Instance!;
        assets.Init();
        var top = uiManager?.layerCanvas is { Length: >= 5 } layers ? layers[4].Object : null;
        if (top == null) Log.Error("GameLaunch: the view manager has no top layer for the loading screen");
        loginView = assets.LoadObject(LoginView.TemplatePath, top)?.GetComponent<LoginView>();
        assets.LoadObject(ShadersHelps.TemplatePath);
    }

    // ---- first frame ----

    protected override void OnStart() => GameInit();

    /// <summary>The first-frame work: attribution, the tables, and the backend's availability check.</summary>
    public void GameInit()
    {
        attributionBridge?.Init();
        LoadAesst();
        GameData.loginReady = false;
        loadingTime = (float)Time.Time;
        try
        {
            _availability = BackendServices.Availability.CheckAsync();
        }
        catch (Exception e)
        {
            Log.Error("the backend availability check could not be started: " + e);
            TryLoadUserData(BackendStatus.Unavailable);
        }
    }

    /// <summary>Reads the current language's texts and every configuration table, then the story's configuration.</summary>
    public void LoadAesst()
    {
        LanguageManager.Init();
        ConfigLoader.LoadAll(FrameworkServices.LoadResourceBytes);
        Neighbours.DecorationStory.ReloadConfig();
    }

    protected override void OnUpdate()
    {
        // the answer is looked at here, on the game thread, whatever thread completed it
        if (_availability is { IsCompleted: true } answer)
        {
            _availability = null;
            OnAvailabilityAnswer(answer);
        }
        if (!hasLoadUserData && !hasChosenUserDataPath && Time.Time >= loadingTime + BackendAnswerSeconds)
        {
            _choseByFallback = true;
            TryLoadUserData(BackendStatus.Unavailable);
        }
    }

    private void OnAvailabilityAnswer(Task<BackendStatus> answer)
    {
        if (answer.IsCanceled)
        {
            Log.Warning("the backend availability check was cancelled; playing on the local data");
            TryLoadUserData(BackendStatus.Unavailable);
            return;
        }
        if (answer.IsFaulted)
        {
            Log.Error("the backend availability check failed; playing on the local data");
            if (answer.Exception?.GetBaseException() is { } e) Log.Error(e.ToString());
            TryLoadUserData(BackendStatus.Unavailable);
            return;
        }
        var status = answer.Result;
        if (status == BackendStatus.Available)
        {
            try
            {
                InitFirebaseServices();
            }
            catch (Exception e)
            {
                Log.Error("starting the online services failed: " + e);
            }
        }
        else
        {
            Log.Warning("the backend answered " + status + "; playing on the local data");
        }
        TryLoadUserData(status);
    }

    /// <summary>Starts analytics, remote configuration and the device events, once the backend is usable.</summary>
    public void InitFirebaseServices()
    {
        var backend = FireBaseManager.Instance!;
        backend.Init();
        backend.PutNewHelpEvent();
        attributionBridge?.SendAttributionToAnalytics();

        string g = ((DeviceU.systemMemorySize + 1023) / 1024).ToString(CultureInfo.InvariantCulture);
        if (DeviceU.isSupportASTC)
        {
            backend.LogEvent("ASTC_YES");
            backend.LogEvent("ASTC_YES_" + g);
        }
        else
        {
            backend.LogEvent("ASTC_NO");
            backend.LogEvent("ASTC_NO_" + g);
            if (DeviceU.isSupportETC2)
            {
                backend.LogEvent("ASTC_NO_Etc2");
                backend.LogEvent("ASTC_NO_Etc2_" + g);
            }
        }
        backend.LogEvent(DeviceU.IsLowDevice ? "LowDevice_YES" : "LowDevice_NO");
        backend.LogEvent("MaxTextureSize" + FrameworkServices.MaxTextureSize().ToString(CultureInfo.InvariantCulture));
        if (DeviceU.needChangeScreen.Length > 0) backend.LogEvent(DeviceU.needChangeScreen);
        var model = FrameworkServices.DeviceFacts().Model;
        if (!string.IsNullOrEmpty(model)) backend.LogEvent("DeviceModel", model);
    }

    // ---- the data path ----

    /// <summary>The first of the answer, the failure to ask and the fallback chooses the data path; the others are ignored.</summary>
    public void TryLoadUserData(BackendStatus status)
    {
        if (hasChosenUserDataPath) return;
        hasChosenUserDataPath = true;
        LoadUserData(status);
    }

    /// <summary>Loads the save data (or makes a new player) and takes the one branch that follows.</summary>
    public void LoadUserData(BackendStatus status)
    {
        if (hasLoadUserData) return;
        hasLoadUserData = true;
        RemoteData.Init();
        if (RemoteData.AccountType == GoogleSign.AccountType) SignInServices.Resume(RemoteData.AccountId);
        bool isNew = LocalData.Init();
        ChooseLowDevicesGroup();

        if (isNew)
        {
            LocalData.GameLevelLast = 1;
            EnterHomeOnce();
        }
        else if (status == BackendStatus.Available && RemoteData.AccountType != 0)
        {
            BeginLoadRemoteData();
        }
        else
        {
            // a slow backend is no reason to sign the player out: this run only makes no upload before a read
            if (!_choseByFallback) RemoteData.AccountType = 0;
            else Log.Info("the backend did not answer in time: the account stays, and no upload goes out this run before its cloud copy is read");
            EnterHomeOnce();
        }
    }

    private void ChooseLowDevicesGroup()
    {
        if (!DeviceU.IsLowDevice)
        {
            GameData.isOpenLowDevicesBaseAB = false;
            return;
        }
        var prefs = FrameworkServices.Preferences;
        if (prefs.HasKey(LowDevicesGroupKey))
        {
            GameData.isOpenLowDevicesBaseAB = prefs.GetInt(LowDevicesGroupKey) == 1;
            return;
        }
        int group = Random.Range(0, 100) < 50 ? 1 : 0;
        prefs.SetInt(LowDevicesGroupKey, group);
        GameData.isOpenLowDevicesBaseAB = group == 1;
        FireBaseManager.Instance?.PutNewHelpEvent();
    }

    /// <summary>Starts the cloud load and its time-out.</summary>
    public void BeginLoadRemoteData()
    {
        remoteDataFinished = false;
        StopStep(remoteDataTimeoutStep);
        remoteDataTimeoutStep = StartStep(WaitRemoteDataTimeout());
        RemoteData.LoadDataFromRemote(result => ResolveRemoteDataOnce(result == RemoteLoadResult.Loaded));
    }

    public IEnumerator WaitRemoteDataTimeout()
    {
        yield return Wait.RealSeconds(remoteDataTimeoutSeconds);
        remoteDataTimeoutStep = null;
        if (remoteDataFinished) yield break;
        // the read ends here too, so an answer after this cannot reopen uploads over a copy nobody compared
        RemoteData.TimeOutRead();
        ResolveRemoteDataOnce(false);
    }

    /// <summary>The first of the cloud answer and its time-out decides; the second has no effect.</summary>
    public void ResolveRemoteDataOnce(bool success)
    {
        if (remoteDataFinished) return;
        remoteDataFinished = true;
        StopStep(remoteDataTimeoutStep);
        remoteDataTimeoutStep = null;
        if (success) ResolveRemoteAndLocalData();
        else RemoteData.LoadDataFromLocal();
        StartStep(EnsureHelpSceneAndEnterHome());
    }

    /// <summary>The cloud copy replaces the local data when its level is higher; otherwise the local data stays.</summary>
    public void ResolveRemoteAndLocalData()
    {
        try
        {
            var remote = RemoteData.GetData(SaveKeys.GameLevel.Key);
            if (remote is null || (remote is string text && text.Length == 0))
            {
                Log.Warning("Remote GameLevel is null, use local data");
                RemoteData.LoadDataFromLocal();
                return;
            }
            int level = Convert.ToInt32(remote, CultureInfo.InvariantCulture);
            if (level > LocalData.GameLevel)
            {
                if (!RemoteData.SaveRemoteToLocal()) RemoteData.LoadDataFromLocal();
            }
            else
            {
                RemoteData.LoadDataFromLocal();
            }
        }
        catch (Exception e)
        {
            Log.Error("comparing the cloud copy with the local data failed: " + e);
            RemoteData.LoadDataFromLocal();
        }
    }

    /// <summary>Fetches the current chapter's scene bundle when it is missing, then goes home, within 6 s of real time.</summary>
    public IEnumerator EnsureHelpSceneAndEnterHome()
    {
        yield return null;
        bool finished = false;
        void Finish()
        {
            if (finished) return;
            finished = true;
            EnterHomeOnce();
        }
        int chapter = LocalData.HelpSceneId;
        var download = AssetsManager.Instance?.DownloadHelpScene(chapter, _ => Finish(), ChapterDownloadTimeOut);
        if (download == null)
        {
            Finish();
            yield break;
        }
        double deadline = Time.RealtimeSinceStartup + ChapterDeadlineSeconds;
        while (!finished && Time.RealtimeSinceStartup < deadline) yield return null;
        if (finished) yield break;
        Log.Info("chapter " + chapter.ToString(CultureInfo.InvariantCulture) + " did not download in time; going home");
        Finish();
    }

    // ---- home ----

    /// <summary>Moves stray decoration progress into stars, begins the home-popup session and loads the home scene, once.</summary>
    public void EnterHomeOnce()
    {
        if (isEnteringHome) return;
        LocalData.MigrateHelpDecorationProgress();
        Neighbours.Home.BeginGameSession();
        isEnteringHome = true;
        StartStep(LoadHomeSceneAsync());
    }

    public IEnumerator LoadHomeSceneAsync()
    {
        var load = World.Scenes.LoadAsync(HomeSceneName);
        if (load.Failed)
        {
            isEnteringHome = false;
            Log.Error("the asynchronous load of " + HomeSceneName + " could not start");
            yield break;
        }
        while (!load.IsDone) yield return null;
        canGameStart = true;
        TryStartGame();
    }

    public void TryStartGame()
    {
        if (!canGameStart || isGameStart) return;
        isGameStart = true;
        GameStart();
    }

    /// <summary>The work once the home scene is there: the store client, lives, the database, and the loading screen's close.</summary>
    public void GameStart()
    {
        StartStep(StartPostLaunchServices());
        Neighbours.Lives.Init();
        GameData.loginReady = true;
        var backend = FireBaseManager.Instance;
        if (backend is { IsAvailable: true })
        {
            backend.InitDatabase();
            StartStep(SyncPayPropertiesDeferred());
        }
        EventSystem.SendMessage(LoginView.CloseMessage, EventSystem.EmptyArgs);
    }

    public IEnumerator StartPostLaunchServices()
    {
        yield return null;
        Neighbours.Economy.InitStore();
    }

    public IEnumerator SyncPayPropertiesDeferred()
    {
        yield return null;
        PayAnalytics.SyncPayUserPropertiesOnLaunch();
    }
}
