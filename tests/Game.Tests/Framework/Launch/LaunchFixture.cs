using System.Globalization;
using Quillamar.Engine.Audio;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Tests.Data.Analytics;
using SceneManager = Quillamar.Game.Framework.SceneManager;

namespace Quillamar.Game.Tests.Framework.Launch;

/// <summary>
/// The game composed as the program composes it, over the shipped content, on a headless 1080 × 1920 screen whose
/// clock moves one 60th of a second a frame; the backend's availability check and the cloud document store answer
/// when the test says so, and analytics are recorded. The launch scene is registered with the stand-in home and
/// level scenes; <see cref="Start"/> loads it.
/// </summary>
public abstract class LaunchFixture : ServiceScope
{
    public const double Step = 1.0 / 60;
    public const string Account = "Account_1_g-launch-77";

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "quillamar-launch-" + Guid.NewGuid().ToString("N"));

    protected LaunchFixture()
    {
        ResetStatics();
        Logs = new LogCapture();
        Clock = new ManualClock(Step);
        Host = new GameHost(new HeadlessDisplay(1080, 1920), Clock);
        Storage = new Storage(Host.World, _dataDir, Path.Combine(AppContext.BaseDirectory, "content"));
        Audio = new Audio(Host.World, new HeadlessAudio(), Storage.Resources);
        FrameworkServices.SystemCulture = static () => CultureInfo.GetCultureInfo("en-GB");
        GameComposition.Install(Host, Storage, "mid");
        BackendServices.Availability = Backend;
        BackendServices.Analytics = Analytics;
        RemoteData.DocumentStore = Cloud;
        AssetServices.DownloadClient = Downloads;
        LaunchScene.Register(World);
        World.Scenes.Loaded += scene => LoadedScenes.Add(scene.Name);
    }

    protected LogCapture Logs { get; }

    protected ManualClock Clock { get; }

    protected GameHost Host { get; }

    protected Storage Storage { get; }

    protected Audio Audio { get; }

    protected World World => Host.World;

    protected FakeAvailability Backend { get; } = new();

    protected FakeCloudStore Cloud { get; } = new();

    protected RecordingAnalytics Analytics { get; } = new();

    /// <summary>The scene downloads, to wait for the content server's answers in real time.</summary>
    protected Assets.WaitedDownloadClient Downloads { get; } = new();

    /// <summary>The scenes built so far, in order.</summary>
    protected List<string> LoadedScenes { get; } = new();

    protected GameLaunch Launch => World.FindObjectOfType<GameLaunch>()!;

    protected bool AtHome => World.Scenes.Active.Name == SceneManager.HomeScene;

    /// <summary>A player who has played before: the save marker and the level.</summary>
    protected static void ExistingPlayer(int level = 5, bool signedIn = false)
    {
        var store = PlayerPrefsData.Store;
        store.SetInt(LocalData.UserDataMarker, 1);
        store.SetInt("GameLevel", level);
        store.SetInt("GameLevelResId", level);
        if (!signedIn) return;
        RemoteData.AccountType = 1;
        RemoteData.AccountId = Account;
    }

    /// <summary>Loads the launch scene: the launch does its creation work and puts up the loading screen.</summary>
    protected void Start() => World.Scenes.Load(LaunchScene.Name);

    protected void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) World.RunFrame();
    }

    protected void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / Step));

    /// <summary>Runs frames until the condition holds, at most <paramref name="frames"/> of them; the number run.</summary>
    protected int RunUntil(Func<bool> condition, int frames = 2000)
    {
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return i;
            World.RunFrame();
        }
        Assert.True(condition(), "the condition did not hold in time");
        return frames;
    }

    /// <summary>
    /// Waits for the backend's answer to be posted to the game thread and delivers it; answers that post a further
    /// step from a worker (a read that starts a download) are delivered too, as long as they follow within a moment.
    /// </summary>
    protected void DeliverPosted()
    {
        Assert.True(SpinWait.SpinUntil(() => GameThreadDispatcher.Current!.Pending > 0, RealTime.Bound), "no backend answer was posted");
        do World.RunFrame();
        while (SpinWait.SpinUntil(() => GameThreadDispatcher.Current!.Pending > 0, 1000));
    }

    /// <summary>
    /// Runs a frame each time work from another thread is posted, until the condition holds: the fake clock moves only
    /// with the posted answers, however long a busy machine takes to post them.
    /// </summary>
    protected void DeliverPostedUntil(Func<bool> done)
    {
        var until = DateTime.UtcNow + RealTime.Bound;
        while (!done())
        {
            var left = until - DateTime.UtcNow;
            Assert.True(left > TimeSpan.Zero && SpinWait.SpinUntil(() => GameThreadDispatcher.Current!.Pending > 0, left), "the awaited answer was not posted");
            World.RunFrame();
        }
    }

    /// <summary>
    /// Runs frames, a millisecond apart, until the condition holds: for a worker's answer that the game looks for in
    /// its frames rather than being posted one (the remote configuration's steps), which a busy machine may be slow to
    /// give.
    /// </summary>
    protected void RunUntilAnswered(Func<bool> done, string what)
    {
        var until = DateTime.UtcNow + RealTime.Bound;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, what + " did not come");
            Thread.Sleep(1);
            World.RunFrame();
        }
    }

    protected bool ChosePath => Launch.hasChosenUserDataPath;

    private static void ResetStatics()
    {
        EventSystem.Reset();
        DelayCall.Reset();
        AssetsManager.Reset();
        FireBaseManager.ResetInstance();
        SceneManager.ResetInstance();
        SoundManager.ResetInstance();
        LoginView.ResetStatics();
        SpriteAtlasRequests.Reset();
        DeviceU.hasChangeScreen = false;
        GameData.loginReady = false;
        GameData.isGameScene = false;
        GameData.isOpenLowDevicesBaseAB = true;
        GameData.HasADReward = false;
        GlobalUtil.PhoneSafeAreaUpH = GlobalUtil.PhoneSafeAreaDownH = 0;
    }

    public override void Dispose()
    {
        if (UIManager.UI is { } ui) SceneObject.DestroyImmediate(ui.Object);
        // a low-end device measured by a launch stays measured for the tests after it otherwise
        DeviceU.ResetForTests();
        Audio.Dispose();
        Storage.Dispose();
        Host.Dispose();
        Logs.Dispose();
        LanguageManager.Unload();
        ResetStatics();
        base.Dispose();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }
}
