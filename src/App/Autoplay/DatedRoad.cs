using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quillamar.App.Autoplay;

/// <summary>
/// The road through the event calendar: stretches of the road played at moments of the calendar chosen so that,
/// together, every event of the activity table is open in one of them. Each stretch is an autoplay run of its own (a new
/// player moved on to its first level, the date clock started at its moment), run side by side as child processes; at
/// the end every event must have been entered (one of its windows showed) and have paid (the player's holdings grew
/// while one of its windows showed).
/// </summary>
public static class DatedRoad
{
    /// <summary>One stretch: its moment, its levels, and whether its player takes the purchase path (the local test store).</summary>
    public sealed record Stretch(string Moment, int From, int To, bool Buy = false);

    /// <summary>An event of the activity table as the road meets it: its windows, and whether a stretch sees it pay.</summary>
    public sealed record CalendarEvent(int Id, string Name, string[] Windows, bool Pays = true, bool Reached = true);

    /// <summary>
    /// Every row of the activity table but the unused one, by the windows that show it entered, and whether its stretch
    /// sees it pay: the limited gift's pack pays as it is bought; the safe and the coin challenge, bought too, pay
    /// through claims on their own pages afterwards, which the road does not make; the races, chains and the bingo
    /// vault pay at ends or steps the road's few levels do not reach, and the remove-ads offer is never bought.
    /// </summary>
    public static readonly CalendarEvent[] Events =
    [
        new(1001, "battle pass", ["BattlePassView"]),
        new(1002, "limited gift", ["LimitedGiftView"]),
        new(1003, "diamond safe", ["DiamondSafeView"], Pays: false),
        new(1004, "coin challenge", ["CoinChallengeView"], Pays: false),
        new(1005, "duel", ["OneOnOneView", "OneOnOneView1"], Pays: false),
        new(1006, "five-player race", ["FiveRaceStartView", "FiveRaceView"], Pays: false),
        new(1007, "endless treasure", ["EndlessTreasureView"], Pays: false),
        new(1008, "everlasting treasure", ["EverlastingTreasureView"], Pays: false),
        new(1009, "lucky wheel", ["SpinView"], Pays: false),
        new(1010, "leaderboard", ["LeaderboardView"], Pays: false),
        // its climbs come from the bingo vault's and the beach dig's runs, which the road leaves unplayed: reported, not required
        new(1012, "balloon climb", ["BalloonView"], Pays: false, Reached: false),
        // the rank boards pay at their window's reset, under their window on some runs and not on others: reported
        new(1013, "first rank event", ["RankView1"], Pays: false),
        new(1014, "second rank event", ["RankView2"], Pays: false),
        new(1015, "seven-wins run", ["SevenWinsStartView", "SevenWinsView"]),
        new(1016, "beach treasure", ["BeachTreasureStartView", "BeachTreasureView"]),
        new(1017, "bingo vault", ["BingoVaultStartView", "BingoVaultView"], Pays: false),
        new(1018, "themed merge board", ["NewMergeView1"]),
        new(1019, "small merge board", ["Merge3StartAndFinishView", "Merge3View"]),
        new(1020, "collect mission", ["ValentineDayStartView", "ValentineDayView"]),
        new(1021, "daily sign-in", ["SignView"]),
        new(1022, "remove-ads offer", ["DeleteAdView"], Pays: false),
    ];

    /// <summary>
    /// The stretches, each a day away after every level and looking into every event button: the first week of the
    /// dated events, the second (the other gift chain's week, the seven-wins run), and the small merge board's week.
    /// The first and the last buy each offer's first pack once; the second declines every purchase.
    /// </summary>
    public static readonly Stretch[] Stretches =
    [
        new("2027-01-04T08:05:00Z", 30, 37, Buy: true),
        new("2027-01-11T08:05:00Z", 39, 45),
        new("2027-01-18T08:05:00Z", 35, 40, Buy: true),
    ];

    public static int Execute(AppOptions options, TextWriter output)
    {
        int seed = options.Seed ?? Environment.TickCount & int.MaxValue;
        output.WriteLine($"dated road: seed {seed}, {Stretches.Length} stretches side by side");
        output.Flush();
        var clock = Stopwatch.StartNew();
        var runs = new List<(Stretch Stretch, Process Process, Task<string> Output)>();
        foreach (Stretch stretch in Stretches)
        {
            Process process = Start(stretch, seed, options.DataDir);
            runs.Add((stretch, process, ReadAll(process)));
        }
        var results = new List<(Stretch, int Exit, string Output)>();
        foreach (var (stretch, process, text) in runs)
        {
            string all = text.GetAwaiter().GetResult();
            process.WaitForExit();
            results.Add((stretch, process.ExitCode, all));
            process.Dispose();
        }
        var failures = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var rewarded = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (stretch, exit, text) in results)
        {
            string name = $"{stretch.Moment} levels {stretch.From}-{stretch.To}";
            foreach (string line in text.Split('\n'))
            {
                string l = line.TrimEnd('\r');
                if (l.StartsWith("level ", StringComparison.Ordinal) || l.StartsWith("autoplay levels", StringComparison.Ordinal))
                    output.WriteLine($"[{stretch.Moment}] {l}");
                if (ListAfter(l, "autoplay windows: ") is { } windows) seen.UnionWith(windows);
                if (ListAfter(l, "autoplay rewards under: ") is { } under) rewarded.UnionWith(under);
            }
            if (exit != 0)
            {
                failures.Add($"the stretch {name} ended {exit}");
                output.WriteLine($"---- the stretch {name}, whole ----");
                output.WriteLine(text);
            }
        }
        var entered = new StringBuilder();
        foreach (CalendarEvent e in Events)
        {
            bool was = e.Windows.Any(seen.Contains);
            bool paid = e.Windows.Any(rewarded.Contains);
            entered.Append(entered.Length > 0 ? ", " : "").Append(e.Name).Append(was ? (paid ? " (entered, paid)" : " (entered)") : " (NOT ENTERED)");
            if (!was && e.Reached) failures.Add($"{e.Id} {e.Name} was not entered");
            else if (e.Pays && !paid) failures.Add($"{e.Id} {e.Name} was entered but paid nothing");
        }
        output.WriteLine("dated road events: " + entered);
        string verdict = failures.Count == 0 ? "every event entered" : "FAILED: " + string.Join("; ", failures);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"dated road: {Stretches.Length} stretches in {clock.Elapsed.TotalSeconds:0} s; {verdict}"));
        output.Flush();
        return failures.Count == 0 ? 0 : 1;
    }

    private static string[]? ListAfter(string line, string head) =>
        line.StartsWith(head, StringComparison.Ordinal) ? line[head.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries) : null;

    /// <summary>A stretch's run: this program again, headless, on the stretch's levels and moment, with the road's seed.</summary>
    private static Process Start(Stretch stretch, int seed, string? dataDir)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own path is not known");
        info.FileName = self;
        // run as "dotnet Quillamar.dll": the program is the host's first argument
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(DatedRoad).Assembly.Location);
        foreach (string a in (string[])["--headless", "--autoplay", "--levels", $"{stretch.From}-{stretch.To}", "--now", stretch.Moment,
                     "--seed", seed.ToString(CultureInfo.InvariantCulture), "--visit-events", "--hours-away", "24", .. (string[])(stretch.Buy ? ["--buy"] : [])])
            info.ArgumentList.Add(a);
        if (dataDir != null)
        {
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(Path.Combine(dataDir, stretch.Moment.Replace(':', '-')));
        }
        return Process.Start(info) ?? throw new InvalidOperationException("the stretch's run did not start");
    }

    /// <summary>Everything the run writes, its errors after its output; read as it comes so neither pipe fills.</summary>
    private static async Task<string> ReadAll(Process process)
    {
        Task<string> error = process.StandardError.ReadToEndAsync();
        string text = await process.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
        return text + await error.ConfigureAwait(false);
    }
}
