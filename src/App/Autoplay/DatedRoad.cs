using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Quillamar.App.Autoplay;

/// <summary>
/// The road through the event calendar: stretches of the road played at moments of the calendar chosen so that,
/// together, every event of the activity table is open in one of them. Each stretch is an autoplay run of its own (a new
/// player moved on to its first level, the date clock started at its moment), run side by side as child processes; at
/// the end every event must have been entered (one of its windows showed) and have paid: its own code granted the
/// player something (traced from the grant's call), for every event the road reaches paying.
/// </summary>
public static class DatedRoad
{
    /// <summary>
    /// One stretch: its moment, its levels, whether its player takes the purchase path (the local test store), and the
    /// hours its player is away after each won level (as the option takes them: "1.5", or "96,1.5" in turn, the last repeating).
    /// </summary>
    public sealed record Stretch(string Moment, int From, int To, bool Buy = false, string HoursAway = "24");

    /// <summary>
    /// An event of the activity table as the road meets it: its windows, the game classes whose code pays its own
    /// reward (by the start of their names), and whether a stretch sees it pay. An event whose classes another event
    /// shares (the two gift chains, the two rank events) counts a grant only while one of its own windows showed; so
    /// does a payer named with a closing "@" (the store, which delivers an offer's pack bought on the offer's window).
    /// </summary>
    public sealed record CalendarEvent(int Id, string Name, string[] Windows, string[] Payers, bool Pays = true, bool Shared = false)
    {
        /// <summary>
        /// Instead of payers, what a run prints once the event's due has arrived, for an event that pays nothing of its
        /// own (the leaderboard's due is the player's own row on its list).
        /// </summary>
        public string? Arrival { get; init; }

        /// <summary>Whether one of the "paid by" entries of the runs is this event's code paying (under its own window when its code is shared).</summary>
        public bool PaidBy(IReadOnlySet<string> paidBy)
        {
            if (Arrival != null) return paidBy.Contains(Arrival);
            foreach (string entry in paidBy)
            {
                int at = entry.IndexOf('@', StringComparison.Ordinal);
                string payer = at < 0 ? entry : entry[..at];
                bool under = at >= 0 && Windows.Contains(entry[(at + 1)..]);
                foreach (string p in Payers)
                {
                    bool onlyUnder = Shared || p.EndsWith('@');
                    if (!payer.StartsWith(p.TrimEnd('@'), StringComparison.Ordinal)) continue;
                    if (under || !onlyUnder) return true;
                }
            }
            return false;
        }
    }

    /// <summary>
    /// Every row of the activity table but the unused one, by the windows that show it entered and the code that pays
    /// it, and whether its stretch sees it pay (those that do not are only reported).
    /// </summary>
    public static readonly CalendarEvent[] Events =
    [
        new(1001, "battle pass", ["BattlePassView", "BattlePassFinishView"], ["BattlePass"]),
        new(1002, "limited gift", ["LimitedGiftView"], ["LimitedGift", "PayManager@"]),
        // the safe pays what it holds when it is bought (the store's delivery on its window)
        new(1003, "diamond safe", ["DiamondSafeView"], ["DiamondSafe", "PayManager@"]),
        new(1004, "coin challenge", ["CoinChallengeView"], ["CoinChallenge"]),
        // a won duel's reward, paid as home settles it
        new(1005, "duel", ["OneOnOneView", "OneOnOneView1"], ["OneOnOne", "Duel"]),
        new(1006, "five-player race", ["FiveRaceStartView", "FiveRaceView", "FiveRaceEndView"], ["FiveRace"]),
        new(1007, "endless treasure", ["EndlessTreasureView"], ["EndlessTreasure", "GiftChain"], Shared: true),
        new(1008, "everlasting treasure", ["EverlastingTreasureView"], ["EverlastingTreasure", "GiftChain"], Shared: true),
        new(1009, "lucky wheel", ["SpinView"], ["Spin"]),
        // the leaderboard ranks players by level and pays nothing; the weekly progress reward that shares its calendar
        // row has no points source, no payment and no window that opens it, so no player is paid there: what arrives
        // is the player's own row, uploaded by the wins and shown on the list
        new(1010, "leaderboard", ["LeaderboardView"], []) { Arrival = LeaderboardListed },
        // its climbs come from the bingo vault's and the beach dig's runs done inside their window: the bingo stretch's
        new(1012, "balloon climb", ["BalloonView"], ["Balloon"]),
        // the rank events pay by the place reached, once their window has ended (the stretches' players share a tree of
        // the road's own, so earlier roads' players of the same dates do not push them down the board)
        new(1013, "first rank event", ["RankView1"], ["Rank"], Shared: true),
        new(1014, "second rank event", ["RankView2"], ["Rank"], Shared: true),
        new(1015, "seven-wins run", ["SevenWinsStartView", "SevenWinsView", "SevenWinsRewardView"], ["SevenWins"]),
        new(1016, "beach treasure", ["BeachTreasureStartView", "BeachTreasureView", "BeachTreasureWindowView"], ["BeachTreasure"]),
        new(1017, "bingo vault", ["BingoVaultStartView", "BingoVaultView", "BingoVaultRewardView"], ["Bingo"]),
        // the merge boards pay for the items their merges make, collected on the board
        new(1018, "themed merge board", ["NewMergeView1"], ["NewMerge"]),
        new(1019, "small merge board", ["Merge3StartAndFinishView", "Merge3View"], ["Merge3"]),
        new(1020, "collect mission", ["ValentineDayStartView", "ValentineDayView"], ["ValentineDay"]),
        new(1021, "daily sign-in", ["SignView"], ["Sign"]),
        new(1022, "remove-ads offer", ["DeleteAdView"], ["DeleteAd", "RemoveAD", "PayManager@"]),
    ];

    /// <summary>What the road counts as the leaderboard's due: a run's "autoplay leaderboard: listed at place N" line.</summary>
    public const string LeaderboardListed = "leaderboard listing";

    /// <summary>
    /// The stretches, each a day away after every level and looking into every event button: the first week of the
    /// dated events, the second (the other gift chain's week, the seven-wins run), and the small merge board's week.
    /// The first and the third buy each offer's first pack once; the second declines every purchase. The fourth (buying too) plays the
    /// bingo vault's window through from its unlock level until the vault is done and the balloon climb it hands over to
    /// has paid its first floor. The fifth plays the race's week in a few hours, so that the race is won. The sixth plays
    /// the diamond safe's slot until the safe is bought, the seventh a duel inside its half hour and the seven-wins run
    /// inside its day, the eighth the second rank event's weekend to its end.
    /// </summary>
    public static readonly Stretch[] Stretches =
    [
        new("2027-01-04T08:05:00Z", 30, 37, Buy: true),
        new("2027-01-11T08:05:00Z", 39, 45),
        new("2027-01-18T08:05:00Z", 35, 40, Buy: true),
        // the bingo vault's window, from its unlock level, an hour and a half away after each level: its flips (and the
        // free flips of its ads) spent until every stage is done, which hands the rest of the window to the balloon
        // climb; buying, so that the coin challenge's pass, bought in its first days, pays the rows its wins reach
        new("2027-01-07T08:05:00Z", 15, 55, Buy: true, HoursAway: "1.5"),
        // the race's and the duel's week, a few minutes away after each level: the race run to its goal, which pays its
        // chest (a day away per level, the robots are always there first)
        new("2027-01-11T08:05:00Z", 30, 37, HoursAway: "0.1"),
        // the safe's slot: the offers' rotation starts at the player's first home visit (limited gift a day, coin
        // challenge three days, then the safe three days); the player wins one level, comes back four days later as the
        // safe opens and plays its three days through, an hour and a half away after each level, until the safe holds
        // enough to be bought (ten coins a star; some 36 wins), and buys it
        new("2027-01-04T08:05:00Z", 17, 53, Buy: true, HoursAway: "96,1.5"),
        // a Friday outside the race's window, so that the duel is open: levels played one after the other inside the
        // duel's half hour (its tokens against the opponent's), then an hour away, after which home settles the duel and
        // pays a won one; the seven-wins run, offered from its level on, is won inside its day on the way
        new("2027-01-08T09:05:00Z", 30, 49, HoursAway: "0*18,1"),
        // the second rank event's weekend window, half a day away after each level: joined with the first win, scored
        // with the next, and paid by the place reached once its window has ended on Monday morning
        new("2027-01-08T09:05:00Z", 23, 30, HoursAway: "12"),
    ];

    public static int Execute(AppOptions options, TextWriter output)
    {
        int seed = options.Seed ?? Environment.TickCount & int.MaxValue;
        output.WriteLine($"dated road: seed {seed}, {Stretches.Length} stretches side by side");
        output.Flush();
        var clock = Stopwatch.StartNew();
        var runs = new List<(Stretch Stretch, Process Process, Task<string> Output)>();
        // the stretches' players meet on one realtime tree of the road's own (the rank boards, the leaderboard), never
        // on the machine's, where earlier roads' players of the same dates would stand on the same boards
        string services = options.DataDir != null ? Path.Combine(options.DataDir, "services")
            : Path.Combine(Path.GetTempPath(), "quillamar-road-services-" + Guid.NewGuid().ToString("N"));
        foreach (Stretch stretch in Stretches)
        {
            Process process = Start(stretch, seed, options.DataDir, services);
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
        if (options.DataDir == null) TryDelete(services);
        var failures = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var rewarded = new HashSet<string>(StringComparer.Ordinal);
        var paidBy = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (stretch, exit, text) in results)
        {
            string name = $"{stretch.Moment} levels {stretch.From}-{stretch.To}";
            foreach (string line in text.Split('\n'))
            {
                string l = line.TrimEnd('\r');
                if (l.StartsWith("level ", StringComparison.Ordinal) || l.StartsWith("autoplay levels", StringComparison.Ordinal))
                    output.WriteLine($"[{stretch.Moment} {stretch.From}-{stretch.To}] {l}");
                if (ListAfter(l, "autoplay windows: ") is { } windows) seen.UnionWith(windows);
                if (ListAfter(l, "autoplay rewards under: ") is { } under) rewarded.UnionWith(under);
                if (ListAfter(l, "autoplay paid by: ") is { } payers) paidBy.UnionWith(payers);
                if (l.StartsWith("autoplay leaderboard: listed", StringComparison.Ordinal)) paidBy.Add(LeaderboardListed);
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
            bool paid = e.PaidBy(paidBy);
            entered.Append(entered.Length > 0 ? ", " : "").Append(e.Name).Append(was ? (paid ? " (entered, paid)" : " (entered)") : " (NOT ENTERED)");
            if (!was) failures.Add($"{e.Id} {e.Name} was not entered");
            else if (e.Pays && !paid) failures.Add($"{e.Id} {e.Name} was entered but paid nothing");
        }
        output.WriteLine("dated road events: " + entered);
        output.WriteLine("dated road paid by: " + string.Join(' ', paidBy.Where(p => !p.Contains('@', StringComparison.Ordinal) && p != LeaderboardListed).Order(StringComparer.Ordinal)));
        string verdict = failures.Count == 0 ? "every event entered" : "FAILED: " + string.Join("; ", failures);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"dated road: {Stretches.Length} stretches in {clock.Elapsed.TotalSeconds:0} s; {verdict}"));
        output.Flush();
        return failures.Count == 0 ? 0 : 1;
    }

    private static string[]? ListAfter(string line, string head) =>
        line.StartsWith(head, StringComparison.Ordinal) ? line[head.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries) : null;

    /// <summary>A stretch's run: this program again, headless, on the stretch's levels and moment, with the road's seed.</summary>
    private static Process Start(Stretch stretch, int seed, string? dataDir, string services)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string self = Environment.ProcessPath ?? throw new InvalidOperationException("the program's own path is not known");
        info.FileName = self;
        // run as "dotnet Quillamar.dll": the program is the host's first argument
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(DatedRoad).Assembly.Location);
        foreach (string a in (string[])["--headless", "--autoplay", "--levels", $"{stretch.From}-{stretch.To}", "--now", stretch.Moment,
                     "--seed", seed.ToString(CultureInfo.InvariantCulture), "--visit-events", "--hours-away", stretch.HoursAway, .. (string[])(stretch.Buy ? ["--buy"] : [])])
            info.ArgumentList.Add(a);
        info.ArgumentList.Add("--services-dir");
        info.ArgumentList.Add(services);
        if (dataDir != null)
        {
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(Path.Combine(dataDir, $"{stretch.Moment.Replace(':', '-')}-{stretch.From}-{stretch.To}"));
        }
        return Process.Start(info) ?? throw new InvalidOperationException("the stretch's run did not start");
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

    /// <summary>Everything the run writes, its errors after its output; read as it comes so neither pipe fills.</summary>
    private static async Task<string> ReadAll(Process process)
    {
        Task<string> error = process.StandardError.ReadToEndAsync();
        string text = await process.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
        return text + await error.ConfigureAwait(false);
    }
}
