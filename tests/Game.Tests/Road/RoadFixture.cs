using System.Diagnostics;
using System.Globalization;
using Quillamar.App;
using Quillamar.App.Autoplay;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;
using SceneManager = Quillamar.Game.Framework.SceneManager;

namespace Quillamar.Game.Tests.Road;

/// <summary>
/// The whole game as the program composes it for autoplay: headless, on the fast fake clock, with the embedded local
/// services, over a data folder of its own. A test opens a session, may swap a service before the launch, and plays
/// levels through the driver, which reaches the game only through the pointer.
/// </summary>
public abstract class RoadFixture : ServiceScope
{
    /// <summary>Every road deals its levels from one seed, so a failing road fails again the same way.</summary>
    public const int DealSeed = 20261227;

    protected RoadFixture()
    {
        ResetStatics();
        RandomSource.Shared = new RandomSource(DealSeed);
        FrameworkServices.SystemCulture = static () => CultureInfo.GetCultureInfo("en-GB");
    }

    protected string DataDir { get; } = Path.Combine(Path.GetTempPath(), "quillamar-road-" + Guid.NewGuid().ToString("N"));

    protected GameSession? Session { get; private set; }

    protected World World => Session!.Host.World;

    protected StringWriter Output { get; } = new();

    protected WorldDateClock Clock => (WorldDateClock)FrameworkServices.Clock;

    /// <summary>Opens the game on the levels given: a first level above 1 seeds a new player moved on to it, unless <paramref name="seed"/> is false.</summary>
    protected GameSession Open(int from, int to, Action<GameSession>? beforeLaunch = null, bool seed = true, string[]? extra = null)
    {
        var options = AppOptions.Parse(["--headless", "--autoplay", "--levels", $"{from}-{to}", "--device", "mid", .. extra ?? []], out string? error)
            ?? throw new InvalidOperationException(error);
        Session = AutoplayRun.Open(options, DataDir, session =>
        {
            OwnTree();
            beforeLaunch?.Invoke(session);
        }, seed);
        return Session;
    }

    /// <summary>Opens the game headless as the command line would, on the fast fake clock and a synthetic pointer.</summary>
    protected GameSession OpenWith(params string[] args) => OpenWith(null, args);

    /// <summary>The same, with a step between the composition and the first scene.</summary>
    protected GameSession OpenWith(Action<GameSession>? beforeStart, params string[] args)
    {
        var options = AppOptions.Parse(["--headless", .. args], out string? error) ?? throw new InvalidOperationException(error);
        var session = GameSession.Open(options, DataDir, synthetic: true);
        if (session.Clock is ManualClock frames) FrameworkServices.Clock = new WorldDateClock(frames, options.Now ?? DateTime.UtcNow);
        OwnTree();
        Session = session;
        beforeStart?.Invoke(session);
        session.Start();
        return session;
    }

    /// <summary>The road's own realtime tree beside its data folder: wins upload, and the machine's folder is the player's.</summary>
    private void OwnTree()
    {
        (BackendServices.Realtime as IDisposable)?.Dispose();
        var settings = FrameworkServices.Settings;
        settings.LocalServicesFolder = DataDir + "-services";
        BackendServices.Realtime = RealtimeBinding.FromSettings(settings, DataDir);
    }

    /// <summary>A driver for levels <paramref name="from"/> to <paramref name="to"/> of the open session, from wherever the road stands.</summary>
    protected AutoplayDriver Driver(int from, int to) =>
        new(Session!, new AutoplaySettings { From = from, To = to }, Output);

    /// <summary>Plays the levels and asserts that every one was won; the driver's lines are in the failure message.</summary>
    protected AutoplayDriver PlayAndWin(int from, int to)
    {
        AutoplayDriver driver = Driver(from, to);
        int exit = driver.Run();
        Assert.True(exit == 0, "the run failed:\n" + Output);
        Assert.All(driver.Reports, r => Assert.Equal(LevelResult.Won, r.Result));
        return driver;
    }

    protected bool AtHome => World.Scenes.Active.Name == SceneManager.HomeScene && SceneManager.Instance is not { isSwitching: true };

    protected void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) World.RunFrame();
    }

    /// <summary>Runs frames until the condition holds, at most <paramref name="frames"/>.</summary>
    protected void RunUntil(Func<bool> condition, string what, int frames = 3000)
    {
        for (int i = 0; i < frames && !condition(); i++) World.RunFrame();
        Assert.True(condition(), what + " did not happen in time");
    }

    /// <summary>
    /// Runs frames, a millisecond apart, until the condition holds: for an answer a worker gives on the wall clock
    /// (a test ad loading), which a busy machine may give after any number of the fast fake clock's frames.
    /// </summary>
    protected void RunUntilAnswered(Func<bool> condition, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waited.Elapsed < RealTime.Bound, what + " did not come");
            Thread.Sleep(1);
            World.RunFrame();
        }
    }

    /// <summary>Runs the game as its own process (as a player would start it) with the arguments; its exit code and output.</summary>
    protected static (int ExitCode, string Output) RunGameProcess(params string[] args)
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var start = new ProcessStartInfo(string.IsNullOrEmpty(host) ? "dotnet" : host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillamar.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["DOTNET_DbgEnableMiniDump"] = "0";
        // the machine-wide local services (the realtime tree the wins upload to) go to a folder of the tests
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Path.GetTempPath(), "quillamar-road-home");

        using var process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(300)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game process did not end");
        }
        return (process.ExitCode, output.Result + errors.Result);
    }

    /// <summary>Ends the session, as closing the window does, and forgets the statics so another session can open.</summary>
    protected void Close()
    {
        if (Session == null) return;
        if (UIManager.UI is { } ui) SceneObject.DestroyImmediate(ui.Object);
        Session.Dispose();
        Session = null;
        LanguageManager.Unload();
        ResetStatics();
        base.Dispose();
        FrameworkServices.SystemCulture = static () => CultureInfo.GetCultureInfo("en-GB");
    }

    private static void ResetStatics()
    {
        EventSystem.Reset();
        DelayCall.Reset();
        AssetsManager.Reset();
        FireBaseManager.ResetInstance();
        SceneManager.ResetInstance();
        SoundManager.ResetInstance();
        LifeSystem.ResetInstance();
        PhoneTime.ResetInstance();
        AdsManager.ResetInstance();
        AdServices.Reset();
        Quillamar.Game.Economy.StoreServices.Reset();
        Quillamar.Game.Economy.PayManager.ResetInstance();
        CustomKVManager.Reset();
        Vibration.ResetInstance();
        LoginView.ResetStatics();
        SpriteAtlasRequests.Reset();
        StandInViews.Reset();
        Quillamar.Game.Puzzle.PendingNeighbours.Reset();
        // a level opened with --level is a developer's: later boards would start the ad front and its consent dialog
        GameSceneEntry.DeveloperKeys = false;
        GameData.Reset();
        // the start boosters chosen in an earlier session's level-start window would fire at this one's first level
        GameData.StartBossterItem.Clear();
        DeviceU.hasChangeScreen = false;
        GameData.loginReady = false;
        GameData.isGameScene = false;
        GameData.isOpenLowDevicesBaseAB = true;
        GameData.HasADReward = false;
        // a new process: the welcome-back gift has not opened and no flight holds home's sequence
        Quillamar.Game.Home.HomeScene.isOpenBackReward = false;
        Quillamar.Game.Home.HomeScene.isPauseEvent = false;
        GlobalUtil.PhoneSafeAreaUpH = GlobalUtil.PhoneSafeAreaDownH = 0;
    }

    public override void Dispose()
    {
        Close();
        Output.Dispose();
        try
        {
            if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
            if (Directory.Exists(DataDir + "-services")) Directory.Delete(DataDir + "-services", recursive: true);
        }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
