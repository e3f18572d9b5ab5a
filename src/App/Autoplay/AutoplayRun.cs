using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Timing;

namespace Quillamar.App.Autoplay;

/// <summary>
/// The program's autoplay: a session on synthetic input over a fresh data folder (a temporary one unless one is
/// given), whose save, for a run that starts above level 1, is a new player moved on to that level. Headless runs go
/// on a fake clock as fast as the frames run, and the game's date clock follows it.
/// </summary>
public static class AutoplayRun
{
    /// <summary>
    /// The moment an autoplay run's date clock starts at unless <c>--now</c> gives one: a Wednesday morning after the
    /// daily reset, so the events a run meets do not change with the day it is run on.
    /// </summary>
    public static readonly DateTime RoadStart = new(2026, 12, 16, 10, 0, 0, DateTimeKind.Utc);

    public static int Execute(AppOptions options, TextWriter output)
    {
        string dataDir = options.DataDir ?? Path.Combine(Path.GetTempPath(), "quillamar-autoplay-" + Guid.NewGuid().ToString("N"));
        bool temporary = options.DataDir == null;
        if (!temporary && Directory.Exists(dataDir) && Directory.EnumerateFileSystemEntries(dataDir).Any())
        {
            output.WriteLine($"autoplay: --levels {options.LevelsFrom}-{options.LevelsTo} starts from a fresh data folder, and {dataDir} is not empty");
            return 2;
        }
        // the run's deals and draws come from one seed, printed so that a failing run can be played again
        int seed = options.Seed ?? Environment.TickCount & int.MaxValue;
        RandomSource.Shared = new RandomSource(seed);
        output.WriteLine($"autoplay: seed {seed} (--seed {seed} plays the same deals again)");
        try
        {
            using var session = Open(options, dataDir, profileSeed: seed);
            var driver = new AutoplayDriver(session, SettingsOf(options), output);
            int exit = driver.Run();
            ReturnToRealDate(session, DateTime.UtcNow);
            return exit;
        }
        finally
        {
            if (temporary) TryDelete(dataDir);
        }
    }

    public static AutoplaySettings SettingsOf(AppOptions options) => new()
    {
        From = options.LevelsFrom,
        To = options.LevelsTo,
        ShotsDir = options.ShotsDir,
        LoseOneAtEnd = options.ShotsDir != null,
        CrashAfterMoves = options.CrashAfterMoves,
        CrashAt = CrashPoint.Parse(options.CrashAt),
        VisitEvents = options.VisitEvents,
        Buy = options.Buy,
        HoursAway = options.HoursAway,
    };

    /// <summary>
    /// A session ready to play: the save seeded for the first level (unless <paramref name="seed"/> is false, to go on
    /// with the save the folder holds), the launch scene loaded.
    /// </summary>
    /// <param name="profileSeed">The run's seed, which the new player's name is drawn from; null leaves the game's own name.</param>
    public static GameSession Open(AppOptions options, string dataDir, Action<GameSession>? beforeLaunch = null, bool seed = true, int? profileSeed = null)
    {
        var session = GameSession.Open(options, dataDir, synthetic: true);
        if (session.Clock is ManualClock frames) FrameworkServices.Clock = new WorldDateClock(frames, options.Now ?? RoadStart);
        // the embedded realtime tree opens on first use, from the folder the settings name then
        if (options.ServicesDir != null) FrameworkServices.Settings.LocalServicesFolder = options.ServicesDir;
        if (seed && options.LevelsFrom > 1) SeedLevel(options.LevelsFrom);
        if (seed && profileSeed is int drawn)
        {
            // a run's player is named from its seed; the game's own name comes from a clock tick, one and the same on the fast clock
            if (LocalData.IsLoaded) LocalData.Name = PlayerName(drawn);
            else PlayerPrefsData.Store.SetString(SaveKeys.Name.Key, PlayerName(drawn));
        }
        if (seed) session.Storage.Preferences.CommitPending();
        beforeLaunch?.Invoke(session);
        session.Start();
        return session;
    }

    /// <summary>The name of a run's new player: "User" and five digits drawn from the run's seed.</summary>
    public static string PlayerName(int seed) =>
        "User" + new RandomSource(seed).Range(0, 100000).ToString("D5", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// At the end of a run its player's clocks are put back on the real date: the date clock, the last start (so the
    /// next real start is no return after days away), the next daily reset and a life refill due on the run's calendar.
    /// </summary>
    public static void ReturnToRealDate(GameSession session, DateTime utcNow)
    {
        if (FrameworkServices.Clock is WorldDateClock clock) clock.Skip(utcNow - clock.UtcNow);
        if (!LocalData.IsLoaded) return;
        LocalData.LastLogin = utcNow.ToBinary();
        DateTime reset = utcNow.Date.AddHours(GlobalUtil.TimeEveryDayUpdate);
        LocalData.UpdateDay = DateTime.SpecifyKind(reset > utcNow ? reset : reset.AddDays(1), DateTimeKind.Utc).ToBinary();
        if (LocalData.LifeNextRestoreTime > utcNow.Ticks) LocalData.LifeNextRestoreTime = utcNow.Ticks;
        session.Storage.Preferences.CommitPending();
    }

    /// <summary>Makes the new player the launch would make, moved on to a level, with that level's own file.</summary>
    public static void SeedLevel(int level)
    {
        Quillamar.Game.GameComposition.LoadTables();
        RemoteData.Init();
        LocalData.Init();
        LocalData.GameLevel = level;
        LocalData.GameLevelResId = PriorityNewLevelUtil.SelectNextLevel(level);
    }

    private static void TryDelete(string dir)
    {
        try
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
