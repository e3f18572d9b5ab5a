using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;

namespace Quillamar.Game.Tests.Road;

/// <summary>
/// The crash sweep: for each reward window of the road, on a date where it shows, the game runs as its own process
/// and is ended as a kill would end it at a few moments after the window first shows, inside its payout; it starts
/// again over the same save and plays the road to its end. What the player then holds, read from the store, is set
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
        table.AppendLine("window               trials  lost  doubled  not reached");
        var faults = new List<string>();
        // CRASH_SWEEP_ONLY: the windows to run, by name, joined by commas
        string[] only = (Environment.GetEnvironmentVariable("CRASH_SWEEP_ONLY") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var sweep in Sweeps.Where(s => only.Length == 0 || only.Contains(s.Name)))
        {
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
            table.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{sweep.Name,-20} {trials,6} {lost,5} {doubled,8}  {missed,11}"));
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
        Driver(sweep.From, sweep.To).Run();
        Settle();
        var held = Holdings();
        Close();
        Forget();
        return held;
    }

    /// <summary>A kill at <paramref name="moment"/>, a start over the same save and the rest of the road; null when the window never showed.</summary>
    private (int Coins, int Stars, int ChestStage, int ChestProgress)? Trial(Sweep sweep, string moment)
    {
        (_, string output) = RunGameProcess(["--headless", "--autoplay", "--levels", $"{sweep.From}-{sweep.To}", "--data-dir", DataDir,
            "--seed", DealSeed.ToString(CultureInfo.InvariantCulture), "--device", "mid", "--crash-at", moment, .. Args(sweep)]);
        Match crash = KillLine().Match(output);
        if (!crash.Success)
        {
            Forget();
            return null;
        }
        ResetDeals();
        Open(sweep.From, sweep.To, seed: false, extra: ["--now", crash.Groups["now"].Value]);
        RunUntil(() => AtHome, "reaching home after the restart", 6000);
        int level = LocalData.GameLevel;
        if (level <= sweep.To) Driver(level, sweep.To).Run();
        Settle();
        var after = Holdings();
        Close();
        Forget();
        return after;
    }

    /// <summary>Home's popups after the last level, and whatever they pay, have their time.</summary>
    private void Settle()
    {
        RunUntil(() => AtHome, "reaching home", 6000);
        RunFrames(900);
    }

    private static void ResetDeals() => Quillamar.Engine.Mathx.RandomSource.Shared = new Quillamar.Engine.Mathx.RandomSource(DealSeed);

    private void Forget()
    {
        foreach (string dir in new[] { DataDir, DataDir + "-services" })
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [GeneratedRegex(@"crash: frame \d+, windows \[[^\]]*\].* now=(?<now>\S+)")]
    private static partial Regex KillLine();
}
