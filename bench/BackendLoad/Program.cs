using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Quillamar.Backend;
using Quillamar.Backend.Tests;
using Quillamar.Game.Data;
using Quillamar.Server;

// Load of the road's traffic per win: the minimum level read, the leaderboard entry, the rank record (after one
// registration per player), by N simulated players over loopback against one server and a throwaway PostgreSQL,
// then against the embedded tree. Team traffic is not part of it until the team rows of the rule table exist.
int max = 64;
double seconds = 5;
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--players") max = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
}
var steps = new List<int>();
for (int n = 1; n < max; n *= 2) steps.Add(n);
steps.Add(max);

Console.WriteLine($"machine: {Environment.ProcessorCount} cores, {Environment.OSVersion}, .NET {Environment.Version}; {seconds} s per step");

var settings = new ServerSettings
{
    Listen = $"http://127.0.0.1:{FreePort()}", ConnectionString = PostgresCluster.NewDatabase().Replace("Maximum Pool Size=40", "Maximum Pool Size=90", StringComparison.Ordinal),
    SigningKey = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32)),
    RequestsPerMinute = 1_000_000, NewIdentitiesPerHour = 1_000_000, TokensPerMinute = 1_000_000,
};
await using (var server = await ServerProgram.StartAsync(settings))
{
    var address = settings.Listen.Replace("http://", "ws://", StringComparison.Ordinal) + "/tree";
    await RunAsync("server", steps, seconds, _ => new ServerRealtimeTransport(address));
}
var folder = Path.Combine(Path.GetTempPath(), "quillamar-load-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
try
{
    await RunAsync("embedded", steps, seconds, _ => new EmbeddedRealtimeTransport(Path.Combine(folder, "realtime.db"))
    {
        Caller = new Caller(AccessRules.InstallPrefix + Guid.NewGuid().ToString("N")),
    });
}
finally
{
    Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
    Directory.Delete(folder, true);
}
return 0;

static async Task RunAsync(string name, List<int> steps, double seconds, Func<int, IRealtimeTransport> open)
{
    Console.WriteLine();
    Console.WriteLine($"## {name}");
    Console.WriteLine("| players | wins/s | requests/s | min read p50 / p99 ms | entry p50 / p99 ms | rank record p50 / p99 ms |");
    Console.WriteLine("| --- | --- | --- | --- | --- | --- |");
    double lastRate = 0;
    int? saturated = null;
    int issue = 2026001;
    foreach (int players in steps)
    {
        issue++;
        var transports = Enumerable.Range(0, players).Select(open).ToList();
        var entries = new string[players];
        // one registration per player and issue, the way the game registers
        await Task.WhenAll(Enumerable.Range(0, players).Select(async i =>
        {
            long n = 0;
            await transports[i].TransactionAsync($"RankDay/{issue}/0/GroupPlayerNum", v => (true, n = (v is long c ? c : 0) + 1));
            long bucket = (n + 49) / 50;
            entries[i] = $"{issue}/0/{bucket}/{n - 50 * (bucket - 1)}";
        }));
        var ids = new PushIds();
        var times = new ConcurrentBag<(int Op, double Ms)>();
        long wins = 0;
        var until = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, players).Select(async i =>
        {
            var t = transports[i];
            var key = ids.Next();
            long level = 1;
            while (until.Elapsed.TotalSeconds < seconds)
            {
                level++;
                times.Add((0, await Timed(() => t.ReadAsync("LeaderBoard/UploadLeaderboardMinLevel"))));
                var entry = TreeJson.Normalize(new Dictionary<string, object?>
                {
                    ["uid"] = key, ["name"] = "Player", ["headId"] = 1L, ["headFrameId"] = 0L, ["level"] = level, ["score"] = 0L,
                    ["time"] = DateTime.UtcNow.ToFileTimeUtc(), ["rankIndex"] = 0L, ["effectParam"] = "0",
                });
                times.Add((1, await Timed(() => t.CommitAsync([new TreeWrite("LeaderBoard/" + key, entry)]))));
                var record = TreeJson.Normalize(new Dictionary<string, object?>
                {
                    ["uid"] = entries[i], ["name"] = "Player", ["score"] = level * 10, ["headIcon"] = 1L, ["headFrame"] = 0L, ["effectParam"] = "0",
                });
                times.Add((2, await Timed(() => t.CommitAsync([new TreeWrite("RankDay/" + entries[i], record)]))));
                Interlocked.Increment(ref wins);
            }
        }));
        double elapsed = until.Elapsed.TotalSeconds;
        foreach (var t in transports) t.Dispose();
        double rate = wins / elapsed;
        var p = Enumerable.Range(0, 3).Select(op =>
        {
            var ms = times.Where(x => x.Op == op).Select(x => x.Ms).Order().ToArray();
            return (P50: Percentile(ms, 0.5), P99: Percentile(ms, 0.99));
        }).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {players} | {rate:F0} | {rate * 3:F0} | {p[0].P50:F1} / {p[0].P99:F1} | {p[1].P50:F1} / {p[1].P99:F1} | {p[2].P50:F1} / {p[2].P99:F1} |"));
        if (saturated == null && (p.Any(x => x.P99 > 250) || (lastRate > 0 && rate < lastRate * 1.05))) saturated = players;
        lastRate = rate;
    }
    Console.WriteLine(saturated == null
        ? $"{name}: no saturation up to {steps[^1]} players"
        : $"{name}: saturates at {saturated} players (throughput stops rising or p99 passes 250 ms)");
}

static async Task<double> Timed(Func<Task> work)
{
    var watch = Stopwatch.StartNew();
    await work();
    return watch.Elapsed.TotalMilliseconds;
}

static double Percentile(double[] sorted, double q) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

static int FreePort()
{
    var listener = new TcpListener(IPAddress.Loopback, 0);
    listener.Start();
    int port = ((IPEndPoint)listener.LocalEndpoint).Port;
    listener.Stop();
    return port;
}
