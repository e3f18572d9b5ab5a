/*
 * Turns the command line into one run and its exit code. Main parses the options, then hands over
 * to the dated road, to autoplay, or to a game session that it opens, starts and runs itself.
 * Start-up errors from any of these end in one handler, which prints the message and returns the
 * error's own code.
 */
using Quillamar.App.Autoplay;
using System.Diagnostics;
using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = AppOptions.Parse(args, out var error, ShippedLevels.Last(GameSession.ContentRoot));
        // Null options without an error text mean only the usage is wanted, which counts as
        // success (0); with an error the code is 2.
        if (options == null)
        {
            if (!string.IsNullOrEmpty(error)) Console.Error.WriteLine(error);
            Console.Error.WriteLine(AppOptions.Usage);
            return string.IsNullOrEmpty(error) ? 0 : 2;
        }
        Log.AddSink(Log.ToConsole);
        try
        {
            if (options.RoadDates) return DatedRoad.Execute(options, Console.Out);
            if (options.Autoplay) return AutoplayRun.Execute(options, Console.Out);

            // Disposed on every way out, before the handler below prints.
            using var session = GameSession.Open(options);
            session.Start();
            if (options.UntilHome) return RunUntilHome(session);
            session.Host.Run(options.Frames, options.Screenshot);
            return 0;
        }
        catch (StartUpError e)
        {
            Log.RemoveSink(Log.ToConsole);
            Console.Error.WriteLine(e.Message);
            return e.ExitCode;
        }
    }

    /// <summary>Frames until the launch has started the game on home and one frame of home has been drawn.</summary>
    private static int RunUntilHome(GameSession session)
    {
        var world = session.Host.World;
        // Quitting or closing the window also ends the wait, with code 1.
        for (int frames = 1; frames <= 3600 && !world.IsQuitting && !session.Display.CloseRequested; frames++)
        {
            world.RunFrame();
            if (world.FindObjectOfType<GameLaunch>() is not { isGameStart: true }) continue;
            world.RunFrame();
            // StartTime is local time, hence Now and not UtcNow.
            double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"home drawn on frame {frames + 1}, {ms:0} ms after the process started"));
            return 0;
        }
        Console.Error.WriteLine("home was not reached in 3600 frames");
        return 1;
    }
}
