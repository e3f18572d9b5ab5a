using System.Diagnostics;
using System.Globalization;
using Quillamar.App;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.FirstFrames;

/// <summary>
/// One fresh process of the game, headless at 1080 × 1920 on the fast fake clock, and what its start costs:
/// "home" runs a new player's start until home is drawn and prints the milliseconds since the process started;
/// "board [LEVEL] [FRAMES]" opens the level scene (by default the largest level, 59) and times each frame from the
/// board's start, then prints the median frame of each window of 500 and the first 3,000 frames' mean against the
/// mean of those after them. bench/first-frames.sh runs it over the ways the game can be published and run.
/// </summary>
public static class Program
{
    private const int Window = 500;
    private const int Early = 3000;

    public static int Main(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "board";
        string dataDir = Path.Combine(Path.GetTempPath(), "quillamar-firstframes-" + Guid.NewGuid().ToString("N"));
        try
        {
            return mode switch
            {
                "home" => Home(dataDir),
                "board" => Board(dataDir, args.Length > 1 ? args[1] : "59", args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 9000),
                _ => Usage(),
            };
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Quillamar.FirstFrames home | board [LEVEL] [FRAMES]");
        return 2;
    }

    private static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private static GameSession Open(string dataDir, params string[] args)
    {
        var options = AppOptions.Parse(["--headless", "--size", "1080x1920", .. args], out string? error)
            ?? throw new InvalidOperationException(error);
        var session = GameSession.Open(options, dataDir);
        session.Start();
        return session;
    }

    private static int Home(string dataDir)
    {
        using var session = Open(dataDir);
        var world = session.Host.World;
        for (int frames = 1; frames <= 3600; frames++)
        {
            world.RunFrame();
            if (world.FindObjectOfType<GameLaunch>() is not { isGameStart: true }) continue;
            world.RunFrame();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"home {SinceProcessStart():0} ms"));
            return 0;
        }
        Console.Error.WriteLine("home was not reached in 3600 frames");
        return 1;
    }

    private static int Board(string dataDir, string level, int count)
    {
        if (count < 2 * Early) { Console.Error.WriteLine($"board needs at least {2 * Early} frames"); return 2; }
        using var session = Open(dataDir, "--scene", "GameScene", "--level", level);
        var world = session.Host.World;
        for (int i = 0; i < 600 && GameLogic.Instance is not { IsStarted: true }; i++) world.RunFrame();
        if (GameLogic.Instance is not { IsStarted: true }) { Console.Error.WriteLine("the board did not start in 600 frames"); return 1; }
        double started = SinceProcessStart();

        var ticks = new long[count];
        for (int i = 0; i < count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            world.RunFrame();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        double Micro(long t) => t * 1e6 / Stopwatch.Frequency;
        double Mean(int from, int to) => Micro(ticks[from..to].Sum()) / (to - from);
        var windows = new List<string>();
        for (int from = 0; from + Window <= count; from += Window)
        {
            var sorted = ticks[from..(from + Window)];
            Array.Sort(sorted);
            windows.Add(Micro(sorted[Window / 2]).ToString("0", CultureInfo.InvariantCulture));
        }
        double early = Mean(0, Early), later = Mean(Early, count);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"board {level} started {started:0} ms; first {Early} frames {early:0.0} us, later {later:0.0} us ({early / later:0.00}x); medians by {Window}: {string.Join(' ', windows)}"));
        return 0;
    }
}
