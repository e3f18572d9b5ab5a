using System.Globalization;
using BenchmarkDotNet.Attributes;
using Quillamar.Engine.Audio;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Scene;
using Quillamar.Game;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using SceneManager = Quillamar.Game.Framework.SceneManager;

namespace Quillamar.Bench;

/// <summary>
/// A cold start of a new player, headless on a 1080 × 1920 screen with a clock that moves a 60th of a second a frame:
/// the host, the player's data folder and the composition are made, the launch scene is loaded, and frames run until
/// the home scene has loaded and the launch has started the game (the loading screen is then told to close). The
/// frames it takes are printed once at set-up ("// cold start: ..."); the time is what the benchmark measures.
/// </summary>
[MemoryDiagnoser]
public class ColdStartBench
{
    private string _content = "";
    private string _dataDir = "";
    private GameHost? _host;
    private Storage? _storage;
    private Audio? _audio;

    [GlobalSetup]
    public void Setup()
    {
        _content = ContentFolder();
        FrameworkServices.SystemCulture = static () => CultureInfo.GetCultureInfo("en-GB");
        IterationSetup();
        int frames = ToHome();
        int closed = frames;
        while (LoginView.ActiveInstance != null && closed < 600)
        {
            _host!.World.RunFrame();
            closed++;
        }
        Console.WriteLine($"// cold start: HomeScene loaded and the game started on frame {frames}; the loading screen closed on frame {closed}");
        IterationCleanup();
    }

    [IterationSetup]
    public void IterationSetup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "quillamar-coldstart-" + Guid.NewGuid().ToString("N"));
        ResetStatics();
    }

    /// <summary>From nothing to the home scene with the game started; returns the frames run.</summary>
    [Benchmark]
    public int ToHome()
    {
        _host = GameHost.Headless(1080, 1920);
        _storage = new Storage(_host.World, _dataDir, _content);
        _audio = new Audio(_host.World, new HeadlessAudio(), _storage.Resources);
        GameComposition.Install(_host, _storage, "mid");
        LaunchScene.Register(_host.World);
        var world = _host.World;
        world.Scenes.Load(LaunchScene.Name);
        var launch = world.FindObjectOfType<GameLaunch>()!;
        int frames = 0;
        while (!launch.isGameStart && frames < 600)
        {
            world.RunFrame();
            frames++;
        }
        if (!launch.isGameStart) throw new InvalidOperationException("the cold start did not reach the home scene in 600 frames");
        return frames;
    }

    [IterationCleanup]
    public void IterationCleanup()
    {
        if (UIManager.UI is { } ui) SceneObject.DestroyImmediate(ui.Object);
        _audio?.Dispose();
        _storage?.Dispose();
        _host?.Dispose();
        _audio = null;
        _storage = null;
        _host = null;
        ResetStatics();
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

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
        RemoteData.Reset();
        LocalData.Reset();
        PlayerPrefsData.Reset();
        BackendServices.Reset();
        LanguageManager.Unload();
    }

    private static string ContentFolder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var here = Path.Combine(dir.FullName, "content", "StreamingAssets");
                if (File.Exists(here)) return Path.Combine(dir.FullName, "content");
                if (!File.Exists(Path.Combine(dir.FullName, "Quillamar.slnx"))) continue;
                foreach (var config in new[] { "Release", "Debug" })
                {
                    var built = Path.Combine(dir.FullName, "bench", "Bench", "bin", config, "net10.0", "content");
                    if (File.Exists(Path.Combine(built, "StreamingAssets"))) return built;
                }
            }
        throw new InvalidOperationException("the built content was not found; build bench/Bench first");
    }
}
