using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;
using Quillamar.App.Autoplay;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;

namespace Quillamar.Game.Tests.Road;

/// <summary>
/// The crash sweep: for each reward window of the road, on a date where it shows, the game plays the road and is ended
/// as a kill would end it at a few moments after the window first shows, inside its payout (the store taken as it
/// stands on disk after the last frame's commit, the live run dropped); it starts again over that store and plays the
/// road to its end. What the player then holds, read from the store, is set
/// against a road nothing cut short: less is a reward lost, more a reward paid twice. Runs only when CRASH_SWEEP is set
/// (the CI's crash-sweep step; CRASH_SWEEP_ONLY names windows, joined by commas), and writes its table to CRASH_SWEEP_OUT when given.
/// </summary>
public sealed partial class CrashSweepTests : RoadFixture
{
    /// <summary>One window of the sweep: the road that shows it, the date the road starts on, and the kill moments.</summary>
    private sealed record Sweep(string Name, string Window, int From, int To, string? Now, int[] Frames);

    // the chapter chest, the merge and event-end summaries, the pass box, the mission collection and the wheel's spin
    // do not show on a road that fits the sweep's time: the autoplay does not reach them (see the rules' own tests)
    /// <summary>
    /// The moment every road starts on: the reference and each kill begin at the same instant of the date clock, so
    /// what is drawn from the clock (the seven-wins field, and with it its prize) is drawn alike in all of them.
    /// </summary>
    private const string RoadNow = "2026-12-29T10:00:00Z";

    private static readonly Sweep[] Sweeps =
    [
        new("win", "LevelWinView#2", 4, 7, RoadNow, [1, 160]),
        new("chest", "ItemRewardBoxADView", 4, 7, RoadNow, [1, 60]),
        new("sign-in", "SignView", 4, 7, RoadNow, [1, 40]),
        new("seven-wins", "SevenWinsView#8", 39, 47, RoadNow, [60, 150]),
    ];

    /// <summary>What a player holds that the road's rewards pay: coins, stars, the victory chest's stage and progress.</summary>
    private static (int Coins, int Stars, int ChestStage, int ChestProgress) Holdings() =>
        (LocalData.GoldCoin, LocalData.StarCount, LocalData.LevelBoxRewardId, LocalData.LevelBoxRewardProgress);

    [Fact]
    public void Every_reward_window_killed_inside_its_payout_pays_its_reward_exactly_once()
    {
        if (Environment.GetEnvironmentVariable("CRASH_SWEEP") is not { Length: > 0 }) return;
        var table = new StringBuilder();
        table.AppendLine("window               trials  lost  doubled  not reached  seconds");
        var faults = new List<string>();
        // CRASH_SWEEP_ONLY: the windows to run, by name, joined by commas
        string[] only = (Environment.GetEnvironmentVariable("CRASH_SWEEP_ONLY") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var sweep in Sweeps.Where(s => only.Length == 0 || only.Contains(s.Name)))
        {
            var took = System.Diagnostics.Stopwatch.StartNew();
            var reference = Reference(sweep);
            int trials = 0, lost = 0, doubled = 0, missed = 0;
            foreach (int frames in sweep.Frames)
            {
                string moment = sweep.Window + "+" + frames.ToString(CultureInfo.InvariantCulture);
                if (Trial(sweep, moment) is not { } after)
                {
                    missed++;
                    continue;
                }
                trials++;
                if (after == reference) continue;
                if (after.Coins < reference.Coins || after.Stars < reference.Stars || after.ChestStage != reference.ChestStage) lost++;
                else doubled++;
                faults.Add($"{sweep.Name} at {moment}: {after} after the restart, {reference} without the kill");
            }
            table.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{sweep.Name,-20} {trials,6} {lost,5} {doubled,8}  {missed,11}  {took.Elapsed.TotalSeconds,7:F0}"));
        }
#if DEVELOPER_BUILD
        SweepMoments(table, faults, only);
#endif
        string text = table.ToString();
        if (Environment.GetEnvironmentVariable("CRASH_SWEEP_OUT") is { Length: > 0 } path) File.WriteAllText(path, text);
        Assert.True(faults.Count == 0, text + string.Join("\n", faults));
    }

    private string[] Args(Sweep sweep) =>
        sweep.Now == null ? [] : ["--now", sweep.Now];

    /// <summary>The holdings at the end of a road nothing cut short.</summary>
    private (int Coins, int Stars, int ChestStage, int ChestProgress) Reference(Sweep sweep)
    {
        ResetDeals();
        Open(sweep.From, sweep.To, extra: Args(sweep));
        Paced(Driver(sweep.From, sweep.To)).Run();
        Settle();
        var held = Holdings();
        Close();
        Forget();
        return held;
    }

    /// <summary>A kill at <paramref name="moment"/>, a start over the store it left and the rest of the road; null when the window never showed.</summary>
    private (int Coins, int Stars, int ChestStage, int ChestProgress)? Trial(Sweep sweep, string moment)
    {
        var at = CrashPoint.Parse(moment)!;
        ResetDeals();
        Open(sweep.From, sweep.To, extra: Args(sweep));
        var driver = Paced(Driver(sweep.From, sweep.To));
        var scan = new ScreenScan(World);
        bool wasShown = false, killed = false;
        int appearances = 0, shownAt = -1;
        var pace = driver.EachFrame!;
        driver.EachFrame = frames =>
        {
            pace(frames);
            scan.Refresh();
            bool shown = scan.Windows.Any(w => w.Key == at.Window);
            if (shown && !wasShown && ++appearances == at.Appearance) shownAt = frames;
            wasShown = shown;
            if (shownAt < 0 || frames - shownAt != at.Frames) return;
            killed = true;
            throw new KilledHere();
        };
        driver.Run();
        if (!killed)
        {
            Close();
            Forget();
            return null;
        }
        string now = Clock.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
        string store = DataDir + "-killed";
        TakeAsStored(DataDir, Path.Combine(store, "data"));
        TakeAsStored(DataDir + "-services", Path.Combine(store, "services"));
        Close();
        Forget();
        CopyFolder(Path.Combine(store, "data"), DataDir);
        CopyFolder(Path.Combine(store, "services"), DataDir + "-services");
        Directory.Delete(store, recursive: true);
        ResetDeals();
        Open(sweep.From, sweep.To, seed: false, extra: ["--now", now]);
        RunPacedUntil(() => AtHome, "reaching home after the restart", 6000);
        int level = LocalData.GameLevel;
        if (level <= sweep.To) Paced(Driver(level, sweep.To)).Run();
        Settle();
        var after = Holdings();
        Close();
        Forget();
        return after;
    }

    /// <summary>Ends the road's run between two frames, after the last one's commit.</summary>
    private sealed class KilledHere : Exception;

    /// <summary>
    /// The driver with each frame waiting until the ad platform's thread has done the work due by then (the consent's
    /// answer, an ad's events): what it hands to the game thread is taken on the same frame in every run, however busy
    /// the machine is, so the kill's run and the run without it draw from the seeded source alike and deal the same road.
    /// </summary>
    private static AutoplayDriver Paced(AutoplayDriver driver)
    {
        driver.EachFrame = _ => CatchUpAds();
        return driver;
    }

    private static void CatchUpAds()
    {
        using var done = new ManualResetEventSlim();
        Quillamar.Game.Ads.AdServices.TestService.Raise(done.Set);
        Assert.True(done.Wait(RealTime.Bound), "the ad platform's thread did not answer");
    }

    private void RunPacedUntil(Func<bool> condition, string what, int frames)
    {
        for (int i = 0; i < frames && !condition(); i++)
        {
            World.RunFrame();
            CatchUpAds();
        }
        Assert.True(condition(), what + " did not happen in time");
    }

    /// <summary>Home's popups after the last level, and whatever they pay, have their time.</summary>
    private void Settle()
    {
        RunPacedUntil(() => AtHome, "reaching home", 6000);
        for (int i = 0; i < 900; i++)
        {
            World.RunFrame();
            CatchUpAds();
        }
    }

    /// <summary>
    /// The seeded source started again in place: a class that took the shared source when it was first used (home's
    /// idle hand, the beach board, the talks) draws from it in every road, as it did in the first, so each road deals alike.
    /// </summary>
    private static void ResetDeals() => Quillamar.Engine.Mathx.RandomSource.Shared.Reseed(DealSeed);

    private void Forget()
    {
        foreach (string dir in new[] { DataDir, DataDir + "-services" })
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>A folder as a kill leaves it on disk: each database as its last commit left it, every other file as it is.</summary>
    private static void TakeAsStored(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            string name = Path.GetFileName(file);
            if (name.EndsWith("-wal", StringComparison.Ordinal) || name.EndsWith("-shm", StringComparison.Ordinal)) continue;
            string target = Path.Combine(to, name);
            if (name.EndsWith(".db", StringComparison.Ordinal))
            {
                BackUp(file, target);
            }
            else File.Copy(file, target);
        }
        foreach (string dir in Directory.GetDirectories(from)) TakeAsStored(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>
    /// A database copied as its last commit left it. A writer of the session just closed (the local services' tree)
    /// may still hold it for a moment: the copy is tried again while it is busy, for a minute at most.
    /// </summary>
    private static void BackUp(string file, string target)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                using var source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
                using var copy = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = target, Pooling = false }.ToString());
                source.Open();
                source.BackupDatabase(copy);
                return;
            }
            catch (SqliteException e) when (e.SqliteErrorCode is 5 or 6 && waited.Elapsed < TimeSpan.FromMinutes(1))
            {
                Thread.Sleep(50);
            }
        }
    }

    private static void CopyFolder(string from, string to)
    {
        if (!Directory.Exists(from)) return;
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (string dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

}
