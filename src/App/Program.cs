using Quillamar.App.Gallery;
using Quillamar.Game;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.RaylibBackend;
using Quillamar.Engine.Timing;
using Quillamar.Engine.UI;

namespace Quillamar.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error);
        if (options == null)
        {
            if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            return string.IsNullOrEmpty(error) ? 0 : 2;
        }
        Log.AddSink(Log.ToConsole);

        IDisplay display = options.Headless
            ? new HeadlessDisplay(options.Width, options.Height)
            : new RaylibDisplay(options.Width, options.Height, "Quillamar");
        IClock clock = options.Headless ? new ManualClock(1.0 / 60) : new SystemClock();
        using var host = new GameHost(display, clock);

        using var storage = new Storage(host.World, options.DataDir);
        using var audio = new Audio(host.World, options.Headless ? new Quillamar.Engine.Audio.HeadlessAudio() : RaylibAudio.Open(), storage.Resources);
        GameComposition.Install(host, storage, options.Device);

        UiSystem.Of(host.World).Attach(host);
        // the board's level scene; the launch adds stand-ins only for what is not registered
        GameSceneEntry.Register(host, Path.Combine(AppContext.BaseDirectory, "content"));
        // only an explicit --level replaces the saved level
        if (options.Level is int level) GameSceneEntry.UseLevel(level);
        host.World.Input.Source = options.Headless ? null : new RaylibInput();
        host.World.Input.Dpi = display.Dpi;
        WorldBoardPointer.ReportedDpi = display is RaylibDisplay window ? window.ReportedDpi : 0;
        LaunchScene.Register(host.World);
        if (options.Scene == null)
        {
            // the launch reads the tables and opens the bundles itself, behind its loading screen
            host.World.Scenes.Load(LaunchScene.Name);
        }
        else
        {
            GameComposition.LoadTables();
            GameComposition.OpenBundles();
            TestScene.Register(host);
            UiGallery.Register(host, Path.Combine(AppContext.BaseDirectory, "content"), options.Page);
            host.World.Scenes.Load(options.Scene);
        }

        host.Run(options.Frames, options.Screenshot);
        return 0;
    }
}
