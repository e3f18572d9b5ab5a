using Quillamar.App.Gallery;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Input;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.RaylibBackend;
using Quillamar.Engine.Timing;
using Quillamar.Engine.UI;
using Quillamar.Game;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.App;

/// <summary>
/// One run of the game as the program composes it: the display, the clock, storage, audio, the game's services and
/// scenes. A headless session runs on a clock that moves one 60th of a second a frame; a session made for autoplay
/// reads the pointer from <see cref="SyntheticInput"/> instead of the mouse, in the window too.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const double FrameStep = 1.0 / 60;

    private GameSession(AppOptions options, string? dataDir, bool synthetic)
    {
        Options = options;
        Display = options.Headless
            ? new HeadlessDisplay(options.Width, options.Height)
            : new RaylibDisplay(options.Width, options.Height, "Quillamar", WindowMsaa(options), options.Fps);
        if (options.SizeGiven && Display is RaylibDisplay shown && shown.MonitorSize is { Width: > 0, Height: > 0 } monitor
            && (options.Width > monitor.Width || options.Height > monitor.Height))
        {
            shown.Dispose();
            throw new StartUpError($"--size {options.Width}x{options.Height} is larger than the monitor ({monitor.Width}x{monitor.Height})", 2);
        }
        // a picture taken at a frame shows the same moment on every run: the frames then step the clock evenly
        Clock = options.Headless || options.Screenshot != null ? new ManualClock(FrameStep) : new SystemClock();
        Host = new GameHost(Display, Clock);
        Storage = new Storage(Host.World, dataDir);
        Audio = new Audio(Host.World, options.Headless ? new Quillamar.Engine.Audio.HeadlessAudio() : RaylibAudio.Open(), Storage.Resources);
        GameComposition.Install(Host, Storage, options.Device);
        // the developer's date: the calendar starts at the given moment and runs with the frames
        if (options.Now is DateTime now) FrameworkServices.Clock = new Autoplay.WorldDateClock(Clock, now);
        // the developer's event unlocks: a row the calendar keeps closed opens at the given level for this run
        foreach (var (id, unlockLevel) in options.EventUnlocks)
        {
            var rows = DataServices.Activity;
            DataServices.Activity = i => i == id && rows(i) is { } row ? row with { UnlockLevel = unlockLevel, UnlockLevelB = unlockLevel } : rows(i);
        }

        UiSystem.Of(Host.World).Attach(Host);
        // the board's level scene; the launch adds stand-ins only for what is not registered
        GameSceneEntry.Register(Host, ContentRoot);
        // only an explicit --level replaces the saved level
        if (options.Level is int level) GameSceneEntry.UseLevel(level);
        Input = synthetic ? new SyntheticInput() : null;
        Host.World.Input.Source = synthetic ? Input : options.Headless ? null : new RaylibInput();
        Host.World.Input.Dpi = Display.Dpi;
        WorldBoardPointer.ReportedDpi = Display is RaylibDisplay window ? window.ReportedDpi : 0;
        LaunchScene.Register(Host.World);
    }

    /// <summary>The window's multisampling: the --msaa option, else the "WindowMsaa" setting.</summary>
    private static MsaaMode WindowMsaa(AppOptions options)
    {
        string file = Path.Combine(ContentRoot, GameSettings.ResourcePath + ".json");
        string choice = options.Msaa ?? (File.Exists(file) ? GameSettings.Parse(File.ReadAllText(file)).WindowMsaa : "auto");
        switch (choice)
        {
            case "on": return MsaaMode.On;
            case "off": return MsaaMode.Off;
            case "auto": return MsaaMode.Auto;
            default:
                Log.Warning("the setting WindowMsaa is \"" + choice + "\", not auto, on or off; auto applies");
                return MsaaMode.Auto;
        }
    }

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    public AppOptions Options { get; }

    public IDisplay Display { get; }

    public IClock Clock { get; }

    public GameHost Host { get; }

    public Storage Storage { get; }

    public Audio Audio { get; }

    /// <summary>The pointer of an autoplay session; null when the mouse (or nothing) drives it.</summary>
    public SyntheticInput? Input { get; }

    /// <summary>
    /// Composes the game for the options; nothing runs until <see cref="Start"/>. A window that cannot open is a
    /// <see cref="StartUpError"/>.
    /// </summary>
    public static GameSession Open(AppOptions options, string? dataDir = null, bool synthetic = false)
    {
        try
        {
            return new(options, dataDir ?? options.DataDir, synthetic);
        }
        catch (NoDisplayException e)
        {
            throw new StartUpError(e.Message, 1);
        }
    }

    /// <summary>Loads the first scene: the launch, or the scene the options name (a <see cref="StartUpError"/> when there is none of that name).</summary>
    public void Start()
    {
        var world = Host.World;
#if DEVELOPER_BUILD
        if (Options.DisplaySampler) Game.DevTools.DeveloperTools.StartDisplaySampler(world);
        Game.DevTools.DeveloperTools.PerformanceOnLaunch = Options.Perf;
        // without the launch there is no launch object: the recorder gets a kept object of its own
        if (Options.Perf && Options.Scene != null) Game.DevTools.DeveloperTools.StartPerformance(world);
#endif
        if (Options.Scene == null)
        {
            // the launch reads the tables and opens the bundles itself, behind its loading screen
            world.Scenes.Load(LaunchScene.Name);
            return;
        }
        GameComposition.LoadTables();
        // the launch builds the cloud copy's registry; a scene started without it writes save keys all the same
        Quillamar.Game.Data.RemoteData.Init();
        GameComposition.OpenBundles();
        TestScene.Register(Host);
        UiGallery.Register(Host, ContentRoot, Options.Page);
        if (!world.Scenes.IsRegistered(Options.Scene))
        {
            var names = world.Scenes.RegisteredNames.Where(n => n != LaunchScene.Name).Order(StringComparer.Ordinal);
            throw new StartUpError($"unknown scene '{Options.Scene}'; the scenes are: {string.Join(", ", names)}", 2);
        }
        world.Scenes.Load(Options.Scene);
    }

    public void Dispose()
    {
        if (!Host.World.IsQuitting) Host.World.Quit();
        Audio.Dispose();
        Storage.Dispose();
        Host.Dispose();
    }
}
