using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using Npgsql;
using Quillamar.Backend;
using Quillamar.Backend.Tests;
using Quillamar.Game.Data;
using Quillamar.Server;

// Load of the road's traffic per win: the minimum level read, the leaderboard entry, the rank record (after one
// registration per player), by N simulated players over loopback against one server and a throwaway PostgreSQL,
// then against the embedded tree, each beside its floor (the same requests as plain upserts on one table). Then the
// team part: the same players in teams of up to 30, each asking for lives, helping a teammate's request and adding
// its counters, and taking a life, with the members' listeners attached. The server runs in a process of its own
// (this program started again with --serve), so its figures are not the clients' and its CPU time is its own.
if (args.Length > 0 && args[0] == "--serve") return await ServeAsync();
int max = 64;
double seconds = 5;
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--players") max = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
}
// the server's part alone, to profile it; its ratios need the floors of the same run
bool serverOnly = args.Contains("--server-only");
// the embedded tree and its SQLite floor alone, without PostgreSQL
bool embeddedOnly = args.Contains("--embedded-only");
// the top step's wins of the server and of its Npgsql floor, N pairs in turns, and the median of their ratios
int pairs = 0;
for (int i = 0; i < args.Length - 1; i++)
    if (args[i] == "--pairs") pairs = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
var steps = new List<int>();
for (int n = 1; n < max; n *= 2) steps.Add(n);
steps.Add(max);

Console.WriteLine($"machine: {Environment.ProcessorCount} cores, {Environment.OSVersion}, .NET {Environment.Version}; {seconds} s per step");
if (embeddedOnly) return await EmbeddedAsync(steps, seconds);

var settings = new ServerSettings
{
    Listen = $"http://127.0.0.1:{FreePort()}", ConnectionString = PostgresCluster.NewDatabase().Replace("Maximum Pool Size=40", "Maximum Pool Size=90", StringComparison.Ordinal),
    SigningKey = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32)),
    RequestsPerMinute = 1_000_000, NewIdentitiesPerHour = 1_000_000, TokensPerMinute = 1_000_000,
};
if (pairs > 0) return await PairsAsync(settings, max, seconds, pairs);
using (var server = await ServerProcess.StartAsync(settings))
{
    var address = settings.Listen.Replace("http://", "ws://", StringComparison.Ordinal) + "/tree";
    Console.WriteLine();
    Console.WriteLine($"server at idle, before any client: {await server.MemoryAsync()}");
    await RunAsync("server", steps, seconds, _ => new ServerRealtimeTransport(address), server);
    Console.WriteLine($"server at idle, after the wins: {await server.MemoryAsync()}");
    await RunTeamsAsync("server", steps, seconds, async _ =>
    {
        var t = new ServerRealtimeTransport(address);
        var made = await t.Identity.CreateAccountAsync();
        await t.Identity.SignInAsync(made.UserId, made.Secret);
        return (t, "Account_1_" + made.UserId.ToString(CultureInfo.InvariantCulture));
    }, server);
    Console.WriteLine($"server at idle, after the teams: {await server.MemoryAsync()}");
}
if (serverOnly) return 0;
// the floors: the same three requests per win as plain statements on one table, no rules, no tree
await using (var plain = NpgsqlDataSource.Create(PostgresCluster.NewDatabase().Replace("Maximum Pool Size=40", "Maximum Pool Size=90", StringComparison.Ordinal)))
{
    await using (var create = plain.CreateCommand("CREATE TABLE plain (path text PRIMARY KEY, value jsonb NOT NULL)")) await create.ExecuteNonQueryAsync();
    await NpgsqlFloorAsync(plain, steps, seconds);
}
return await EmbeddedAsync(steps, seconds);

// the floor of the server: the win loop as plain Npgsql statements from this process
static Task<List<double>> NpgsqlFloorAsync(NpgsqlDataSource plain, List<int> steps, double seconds) =>
    RunFloorAsync("floor: plain Npgsql upserts", steps, seconds, _ => (async path =>
    {
        await using var read = plain.CreateCommand("SELECT value::text FROM plain WHERE path = $1");
        read.Parameters.AddWithValue(path);
        await read.ExecuteScalarAsync();
    }, async (path, json) =>
    {
        await using var write = plain.CreateCommand("INSERT INTO plain (path, value) VALUES ($1, $2::jsonb) ON CONFLICT (path) DO UPDATE SET value = excluded.value");
        write.Parameters.AddWithValue(path);
        write.Parameters.AddWithValue(json);
        await write.ExecuteNonQueryAsync();
    }, () => { }), onPostgres: true);

// the server's wins beside its floor at the top step only, in turns, each pair one after the other: the machine's
// speed drifts over a run by more than the gap being measured, so the ratio is the median of the pairs' own ratios
static async Task<int> PairsAsync(ServerSettings settings, int players, double seconds, int pairs)
{
    using var server = await ServerProcess.StartAsync(settings);
    var address = settings.Listen.Replace("http://", "ws://", StringComparison.Ordinal) + "/tree";
    await using var plain = NpgsqlDataSource.Create(PostgresCluster.NewDatabase().Replace("Maximum Pool Size=40", "Maximum Pool Size=90", StringComparison.Ordinal));
    await using (var create = plain.CreateCommand("CREATE TABLE plain (path text PRIMARY KEY, value jsonb NOT NULL)")) await create.ExecuteNonQueryAsync();
    // both warmed up first, the server on the steps up to half the players as the whole run has it before its top step
    var warm = new List<int>();
    for (int n = 1; n < players; n *= 2) warm.Add(n);
    await RunAsync("server, warming up", warm, seconds, _ => new ServerRealtimeTransport(address), server);
    await NpgsqlFloorAsync(plain, [Math.Max(1, players / 2)], seconds);
    var ratios = new List<double>();
    for (int pair = 1; pair <= pairs; pair++)
    {
        // the side that goes first changes every pair
        double mine = 0, floor = 0;
        for (int side = 0; side < 2; side++)
            if ((side == 0) == (pair % 2 == 1)) mine = (await RunAsync($"server, pair {pair}", [players], seconds, _ => new ServerRealtimeTransport(address), server))[0];
            else floor = (await NpgsqlFloorAsync(plain, [players], seconds))[0];
        ratios.Add(floor / mine);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"pair {pair}: server {mine:F0} wins/s, floor {floor:F0} wins/s, floor / server {floor / mine:F2}"));
    }
    ratios.Sort();
    double median = ratios.Count % 2 == 1 ? ratios[ratios.Count / 2] : (ratios[ratios.Count / 2 - 1] + ratios[ratios.Count / 2]) / 2;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{players} players, {pairs} pairs: floor / server median {median:F2} (lowest {ratios[0]:F2}, highest {ratios[^1]:F2})"));
    return 0;
}

// the embedded tree beside its floor, plain SQLite on one file: the same three requests per win as upserts
static async Task<int> EmbeddedAsync(List<int> steps, double seconds)
{
    var folder = Path.Combine(Path.GetTempPath(), "quillamar-load-" + Guid.NewGuid().ToString("N"));
    Directory.CreateDirectory(folder);
    try
    {
        // one connection per player on one file, as the embedded tree has, each on its own thread
        await RunFloorAsync("floor: plain SQLite", steps, seconds, _ =>
        {
            var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "plain.db"), Pooling = false }.ToString());
            conn.Open();
            foreach (var pragma in (string[])["PRAGMA busy_timeout = 10000", "PRAGMA journal_mode = WAL", "CREATE TABLE IF NOT EXISTS plain (path TEXT PRIMARY KEY, value TEXT NOT NULL)"])
            {
                using var cmd = conn.CreateCommand();
                cmd.CommandText = pragma;
                cmd.ExecuteNonQuery();
            }
            return (path =>
            {
                using var read = conn.CreateCommand();
                read.CommandText = "SELECT value FROM plain WHERE path = $p";
                read.Parameters.AddWithValue("$p", path);
                read.ExecuteScalar();
                return Task.CompletedTask;
            }, (path, json) =>
            {
                using var write = conn.CreateCommand();
                write.CommandText = "INSERT INTO plain (path, value) VALUES ($p, $v) ON CONFLICT (path) DO UPDATE SET value = excluded.value";
                write.Parameters.AddWithValue("$p", path);
                write.Parameters.AddWithValue("$v", json);
                write.ExecuteNonQuery();
                return Task.CompletedTask;
            }, conn.Dispose);
        }, ownThreads: true);
        await RunAsync("embedded", steps, seconds, _ => new EmbeddedRealtimeTransport(Path.Combine(folder, "realtime.db"))
        {
            Caller = new Caller(AccessRules.InstallPrefix + Guid.NewGuid().ToString("N")),
        });
        await RunTeamsAsync("embedded", steps, seconds, _ =>
        {
            var account = "Account_1_" + Guid.NewGuid().ToString("N")[..12];
            IRealtimeTransport t = new EmbeddedRealtimeTransport(Path.Combine(folder, "realtime.db"))
            {
                Caller = new Caller(AccessRules.InstallPrefix + Guid.NewGuid().ToString("N"), account),
            };
            return Task.FromResult((t, account));
        });
    }
    finally
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }
    return 0;
}

static async Task<List<double>> RunAsync(string name, List<int> steps, double seconds, Func<int, IRealtimeTransport> open, ServerProcess? server = null)
{
    var rates = new List<double>();
    string[] ops = ["min read", "entry", "rank record"];
    Header(name, "wins/s", ops, server != null);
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
            // a burst of registrations on one counter may find it changed more often than one transaction retries
            for (int attempt = 0; ; attempt++)
            {
                try
                {
                    await transports[i].TransactionAsync($"RankDay/{issue}/0/GroupPlayerNum", v => (true, n = (v is long c ? c : 0) + 1));
                    break;
                }
                catch (RealtimeFailure) when (attempt < 10)
                {
                    await Task.Delay(Random.Shared.Next(5, 50));
                }
            }
            long bucket = (n + 49) / 50;
            entries[i] = $"{issue}/0/{bucket}/{n - 50 * (bucket - 1)}";
        }));
        var ids = new PushIds();
        var times = new ConcurrentBag<(int Op, double Ms)>();
        long wins = 0;
        if (server != null) await server.StartPeakAsync();
        var cpuBefore = server?.Cpu();
        var spentBefore = Spent.Now(database: server != null);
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
        var spent = Spent.Now(spentBefore.Database != null) - spentBefore;
        var cpuUsed = server?.Cpu() - cpuBefore;
        // what the server holds with every player still connected, and once they have gone
        var connected = server == null ? 0 : await server.HeldAsync();
        foreach (var t in transports) t.Dispose();
        var held = server == null ? "" : await server.ColumnsAsync(players, connected);
        double rate = wins / elapsed;
        rates.Add(rate);
        var p = Row(players, rate, rate * 3, ops.Length, times, cpuUsed, elapsed, wins, held, spent);
        if (saturated == null && (p.Any(x => x.P99 > 250) || (lastRate > 0 && rate < lastRate * 1.05))) saturated = players;
        lastRate = rate;
    }
    Console.WriteLine(saturated == null
        ? $"{name}: no saturation up to {steps[^1]} players"
        : $"{name}: saturates at {saturated} players (throughput stops rising or p99 passes 250 ms)");
    return rates;
}

// the win loop of RunAsync on a plain store: the minimum level read, the entry and the record upserted
static async Task<List<double>> RunFloorAsync(string name, List<int> steps, double seconds,
    Func<int, (Func<string, Task> Read, Func<string, string, Task> Upsert, Action Close)> open, bool ownThreads = false, bool onPostgres = false)
{
    var rates = new List<double>();
    Header(name, "wins/s", ["min read", "entry", "rank record"], false);
    foreach (int players in steps)
    {
        var stores = Enumerable.Range(0, players).Select(open).ToList();
        var ids = new PushIds();
        var times = new ConcurrentBag<(int Op, double Ms)>();
        long wins = 0;
        var spentBefore = Spent.Now(database: onPostgres);
        var until = Stopwatch.StartNew();
        async Task Play(int i)
        {
            var (read, upsert, _) = stores[i];
            var key = ids.Next();
            long level = 1;
            while (until.Elapsed.TotalSeconds < seconds)
            {
                level++;
                times.Add((0, await Timed(() => read("LeaderBoard/UploadLeaderboardMinLevel"))));
                var entry = TreeJson.Write(TreeJson.Normalize(new Dictionary<string, object?>
                {
                    ["uid"] = key, ["name"] = "Player", ["headId"] = 1L, ["headFrameId"] = 0L, ["level"] = level, ["score"] = 0L,
                    ["time"] = DateTime.UtcNow.ToFileTimeUtc(), ["rankIndex"] = 0L, ["effectParam"] = "0",
                }));
                times.Add((1, await Timed(() => upsert("LeaderBoard/" + key, entry))));
                var record = TreeJson.Write(TreeJson.Normalize(new Dictionary<string, object?>
                {
                    ["uid"] = key, ["name"] = "Player", ["score"] = level * 10, ["headIcon"] = 1L, ["headFrame"] = 0L, ["effectParam"] = "0",
                }));
                times.Add((2, await Timed(() => upsert($"RankDay/{players}/0/{i / 50 + 1}/{i % 50 + 1}", record))));
                Interlocked.Increment(ref wins);
            }
        }
        await Task.WhenAll(Enumerable.Range(0, players).Select(i => ownThreads
            ? Task.Factory.StartNew(() => Play(i).GetAwaiter().GetResult(), TaskCreationOptions.LongRunning)
            : Play(i)));
        double elapsed = until.Elapsed.TotalSeconds;
        var spent = Spent.Now(spentBefore.Database != null) - spentBefore;
        foreach (var store in stores) store.Close();
        double rate = wins / elapsed;
        rates.Add(rate);
        Row(players, rate, rate * 3, 3, times, null, elapsed, wins, "", spent);
    }
    return rates;
}

// players in teams of up to 30: per round a life request (and its time), one help on the next teammate's request with
// the two counters it grants, and one life taken; every member polls the team's requests and members as a listener
static async Task RunTeamsAsync(string name, List<int> steps, double seconds, Func<int, Task<(IRealtimeTransport T, string Account)>> open, ServerProcess? server = null)
{
    string[] ops = ["life request", "help", "life +1", "received +1", "take"];
    Header(name + ": teams", "rounds/s", ops, server != null, " notices/s |");
    // the rules allow one life request in 4 hours by the server's clock: each request here is 5 hours later
    long fakeHours = 0;
    TeamRules.Clock = () => DateTime.UtcNow.AddHours(5 * Interlocked.Increment(ref fakeHours));
    double lastRate = 0;
    int? saturated = null;
    var ids = new PushIds();
    foreach (int players in steps)
    {
        var opened = await Task.WhenAll(Enumerable.Range(0, players).Select(open));
        var teams = new string[(players + TeamRules.TeamSize - 1) / TeamRules.TeamSize];
        await Task.WhenAll(Enumerable.Range(0, teams.Length).Select(async k =>
        {
            var tid = teams[k] = ids.Next();
            var (creator, lead) = opened[k * TeamRules.TeamSize];
            await creator.CommitAsync([new TreeWrite($"union/unions/{tid}", TreeJson.Normalize(new Dictionary<string, object?>
            {
                ["id"] = tid, ["name"] = "Team " + k, ["icon"] = 1L, ["open"] = true, ["limit"] = 0L, ["creator"] = lead, ["num"] = 0L,
            }))]);
            for (int i = k * TeamRules.TeamSize; i < Math.Min(players, (k + 1) * TeamRules.TeamSize); i++)
            {
                var (t, me) = opened[i];
                await t.CommitAsync([
                    new TreeWrite($"union/members/{tid}/{me}", Entry(me, 0)), new TreeWrite($"union/users/{me}/id", me), new TreeWrite($"union/users/{me}/union", tid),
                ]);
            }
        }));
        var times = new ConcurrentBag<(int Op, double Ms)>();
        long rounds = 0, notices = 0;
        if (server != null) await server.StartPeakAsync();
        var cpuBefore = server?.Cpu();
        var spentBefore = Spent.Now(database: server != null);
        var until = Stopwatch.StartNew();
        using var stop = new CancellationTokenSource();
        var listeners = opened.Select((o, i) => Task.Run(async () =>
        {
            var tid = teams[i / TeamRules.TeamSize];
            string[] watched = [$"union/requests/{tid}", $"union/members/{tid}"];
            while (!stop.IsCancellationRequested)
            {
                o.T.Poll(watched, (_, _) => Interlocked.Increment(ref notices));
                await Task.Delay(16);
            }
        })).ToList();
        await Task.WhenAll(Enumerable.Range(0, players).Select(async i =>
        {
            var (t, me) = opened[i];
            int team = i / TeamRules.TeamSize;
            var tid = teams[team];
            int first = team * TeamRules.TeamSize, size = Math.Min(players, first + TeamRules.TeamSize) - first;
            var (_, next) = opened[first + (i - first + 1) % size];
            while (until.Elapsed.TotalSeconds < seconds)
            {
                var stamp = DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);
                times.Add((0, await Timed(() => Try(t.CommitAsync([new TreeWrite($"union/requests/{tid}/{me}", Entry(me, 1, stamp))])))));
                await Try(t.TransactionAsync($"union/users/{me}/requestTime", _ => (true, stamp)));
                if (size > 1)
                {
                    bool helped = false;
                    times.Add((1, await Timed(async () => helped = await Try(t.TransactionAsync($"union/requests/{tid}/{next}", v =>
                    {
                        if (v is not IReadOnlyDictionary<string, object?> r) return (false, null);
                        long cur = TeamRules.ReadNumber(r.GetValueOrDefault("helpCur")), max = TeamRules.ReadNumber(r.GetValueOrDefault("helpMax"));
                        var helpers = (r.GetValueOrDefault("helpers") as IEnumerable<object?> ?? []).ToList();
                        if (cur >= max || helpers.Contains(me)) return (false, null);
                        var changed = r.ToDictionary(p => p.Key, p => p.Value);
                        changed["helpCur"] = cur + 1;
                        changed["helpers"] = helpers.Append(me).ToList();
                        return (true, changed);
                    })))));
                    if (helped)
                    {
                        times.Add((2, await Timed(() => Try(t.TransactionAsync($"union/users/{next}/life", v => (true, TeamRules.ReadNumber(v) + 1))))));
                        times.Add((3, await Timed(() => Try(t.TransactionAsync($"union/users/{next}/lifeReceived", v => (true, TeamRules.ReadNumber(v) + 1))))));
                    }
                }
                times.Add((4, await Timed(() => Try(t.TransactionAsync($"union/users/{me}/life", v => v is long n && n > 0 ? (true, n - 1) : (false, null))))));
                Interlocked.Increment(ref rounds);
            }
        }));
        double elapsed = until.Elapsed.TotalSeconds;
        var spent = Spent.Now(spentBefore.Database != null) - spentBefore;
        var cpuUsed = server?.Cpu() - cpuBefore;
        stop.Cancel();
        await Task.WhenAll(listeners);
        var connected = server == null ? 0 : await server.HeldAsync();
        foreach (var (t, _) in opened) t.Dispose();
        var held = server == null ? "" : await server.ColumnsAsync(players, connected);
        double rate = rounds / elapsed;
        var p = Row(players, rate, (times.Count + rounds) / elapsed, ops.Length, times, cpuUsed, elapsed, rounds,
            string.Create(CultureInfo.InvariantCulture, $" {notices / elapsed:F0} |") + held, spent);
        if (saturated == null && (p.Any(x => x.P99 > 250) || (lastRate > 0 && rate < lastRate * 1.05))) saturated = players;
        lastRate = rate;
    }
    TeamRules.Clock = () => DateTime.UtcNow;
    Console.WriteLine(saturated == null
        ? $"{name} teams: no saturation up to {steps[^1]} players"
        : $"{name} teams: saturates at {saturated} players (throughput stops rising or p99 passes 250 ms)");
}

// a table's heading: the rate, each request's percentiles, the server's own CPU where it runs apart, and the CPU of this
// process (the clients, or the embedded tree with them) and of PostgreSQL's processes
static void Header(string name, string rate, string[] ops, bool cpu, string extra = "")
{
    Console.WriteLine();
    Console.WriteLine($"## {name}");
    Console.WriteLine($"| players | {rate} | requests/s | " + string.Join(" | ", ops.Select(o => o + " p50 / p99 ms")) + " |"
        + (cpu ? " server CPU cores | server CPU ms per round |" : "") + (extra.Length > 0 ? " notices/s |" : "")
        + (cpu ? " server heap MiB held / KiB per connection | server RSS MiB peak | commits in one round trip % |" : "")
        + " client CPU ms per round | database CPU ms per round |");
    Console.WriteLine("| --- | --- | --- | " + string.Join(" | ", ops.Select(_ => "---")) + " |" + (cpu ? " --- | --- |" : "") + (extra.Length > 0 ? " --- |" : "")
        + (cpu ? " --- | --- | --- |" : "") + " --- | --- |");
}

// one step's row; the percentiles of each request, for the saturation test
static (double P50, double P99)[] Row(int players, double rate, double requests, int ops, ConcurrentBag<(int Op, double Ms)> times,
    TimeSpan? cpu, double elapsed, long rounds, string extra, Spent spent)
{
    string PerRound(TimeSpan? t) => t is { } v ? string.Create(CultureInfo.InvariantCulture, $"{v.TotalMilliseconds / Math.Max(1, rounds):F2}") : "-";
    var p = Enumerable.Range(0, ops).Select(op =>
    {
        var ms = times.Where(x => x.Op == op).Select(x => x.Ms).Order().ToArray();
        return (P50: Percentile(ms, 0.5), P99: Percentile(ms, 0.99));
    }).ToArray();
    var used = cpu is { } c ? string.Create(CultureInfo.InvariantCulture, $" {c.TotalSeconds / elapsed:F2} | {c.TotalMilliseconds / Math.Max(1, rounds):F2} |") : "";
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {players} | {rate:F0} | {requests:F0} | {string.Join(" | ", p.Select(x => $"{x.P50:F1} / {x.P99:F1}"))} |{used}{extra} {PerRound(spent.Client)} | {PerRound(spent.Database)} |"));
    return p;
}

// the server of the bench in this process: its settings come on the first line of the input, "ready" goes out once
// it listens, and it stops when the input closes. The rules' clock moves five hours a reading, as the team part asks
// for a life every round
static async Task<int> ServeAsync()
{
    var settings = System.Text.Json.JsonSerializer.Deserialize<ServerSettings>(Console.ReadLine() ?? "")!;
    long fakeHours = 0;
    TeamRules.Clock = () => DateTime.UtcNow.AddHours(5 * Interlocked.Increment(ref fakeHours));
    await using var server = await ServerProgram.StartAsync(settings);
    Console.WriteLine("ready");
    // "memory" asks for the managed heap after a full collection (what the server holds), the resident set, the
    // connections open and the commits so far, with those that went in one round trip
    while (await Console.In.ReadLineAsync() is { } line)
        if (line == "memory")
        {
            long live = GC.GetTotalMemory(forceFullCollection: true);
            using var me = Process.GetCurrentProcess();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"memory {live} {me.WorkingSet64} {server.Connections} {server.Commits.All} {server.Commits.OneTrip}"));
        }
    return 0;
}

static object? Entry(string id, long type, string time = "") => TreeJson.Normalize(new Dictionary<string, object?>
{
    ["id"] = id, ["name"] = "Player", ["iconId"] = 1L, ["frameId"] = 0L, ["level"] = 30L, ["type"] = type, ["helpCur"] = 0L,
    ["helpMax"] = 5L, ["time"] = time, ["effectParam"] = "0",
});

// a refusal or an abort is an answer too: the round goes on
static async Task<bool> Try(Task work)
{
    try
    {
        await work;
        return true;
    }
    catch (Exception)
    {
        return false;
    }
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


// the bench's server in a process of its own, collecting its garbage as the deployed server does (one heap a core)
sealed class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly Channel<(long Live, long Resident, int Connections, long Commits, long OneTrip)> _memory = Channel.CreateUnbounded<(long, long, int, long, long)>();
    private long _peak;
    // the commits before the step, then the step's own
    private (long Commits, long OneTrip) _step;
    private CancellationTokenSource? _sampling;

    private ServerProcess(Process process) => _process = process;

    public static async Task<ServerProcess> StartAsync(ServerSettings settings)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(System.Reflection.Assembly.GetEntryAssembly()!.Location);
        start.ArgumentList.Add("--serve");
        // collected as the server's project file has it: server GC with a heap a core, not adapted from one
        start.Environment["DOTNET_gcServer"] = "1";
        start.Environment["DOTNET_GCDynamicAdaptationMode"] = "0";
        // and its thread pool spins as little as the server's project file has it
        start.Environment["DOTNET_ThreadPool_UnfairSemaphoreSpinLimit"] = "10";
        var process = Process.Start(start)!;
        // the key goes through the pipe, not the command line
        await process.StandardInput.WriteLineAsync(System.Text.Json.JsonSerializer.Serialize(settings));
        await process.StandardInput.FlushAsync();
        while (await process.StandardOutput.ReadLineAsync() is { } line)
            if (line == "ready")
            {
                var server = new ServerProcess(process);
                _ = server.ReadAnswersAsync();
                return server;
            }
        throw new InvalidOperationException("the bench's server did not start");
    }

    // the server's own output, where its memory answers come among anything it logs
    private async Task ReadAnswersAsync()
    {
        while (await _process.StandardOutput.ReadLineAsync() is { } line)
        {
            var parts = line.Split(' ');
            if (parts is ["memory", var live, var resident, var connections, var commits, var oneTrip])
                _memory.Writer.TryWrite((long.Parse(live, CultureInfo.InvariantCulture), long.Parse(resident, CultureInfo.InvariantCulture),
                    int.Parse(connections, CultureInfo.InvariantCulture), long.Parse(commits, CultureInfo.InvariantCulture), long.Parse(oneTrip, CultureInfo.InvariantCulture)));
        }
        _memory.Writer.TryComplete();
    }

    private async Task<(long Live, long Resident, int Connections, long Commits, long OneTrip)> AskMemoryAsync()
    {
        await _process.StandardInput.WriteLineAsync("memory");
        await _process.StandardInput.FlushAsync();
        using var wait = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        return await _memory.Reader.ReadAsync(wait.Token);
    }

    /// <summary>At idle: the heap held after a full collection, and the resident set.</summary>
    public async Task<string> MemoryAsync()
    {
        var (live, resident, _, _, _) = await AskMemoryAsync();
        return string.Create(CultureInfo.InvariantCulture, $"heap {live / 1048576.0:F1} MiB held after a full collection, resident set {resident / 1048576.0:F0} MiB");
    }

    /// <summary>The heap held after a full collection, the step's players still connected; ends the step's sampling.</summary>
    public async Task<long> HeldAsync()
    {
        _sampling?.Cancel();
        var (live, resident, _, commits, oneTrip) = await AskMemoryAsync();
        _step = (commits - _step.Commits, oneTrip - _step.OneTrip);
        if (resident > Interlocked.Read(ref _peak)) Interlocked.Exchange(ref _peak, resident);
        return live;
    }

    /// <summary>
    /// A step's columns once its players have closed their connections: the heap held while they were connected, what
    /// each connection held (that heap less the heap once the server has let them go), and the resident set's peak.
    /// </summary>
    public async Task<string> ColumnsAsync(int players, long connected)
    {
        // the server notices the closes on its own time: asked again until it has let every connection go (at most 30 s)
        var after = await AskMemoryAsync();
        for (var waited = Stopwatch.StartNew(); after.Connections > 0 && waited.Elapsed.TotalSeconds < 30;)
        {
            await Task.Delay(100);
            after = await AskMemoryAsync();
        }
        var each = after.Connections > 0 ? "?" : ((connected - after.Live) / 1024.0 / players).ToString("F0", CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture,
            $" {connected / 1048576.0:F1} / {each} | {Interlocked.Read(ref _peak) / 1048576.0:F0} | {100.0 * _step.OneTrip / Math.Max(1, _step.Commits):F0} |");
    }

    /// <summary>Samples the resident set every 50 ms until the step's memory is asked for; counts the step's commits.</summary>
    public async Task StartPeakAsync()
    {
        var (_, _, _, commits, oneTrip) = await AskMemoryAsync();
        _step = (commits, oneTrip);
        _sampling?.Cancel();
        var sampling = _sampling = new CancellationTokenSource();
        Interlocked.Exchange(ref _peak, 0);
        _ = Task.Run(async () =>
        {
            // a handle of its own: the step's CPU is read on another thread
            using var watched = Process.GetProcessById(_process.Id);
            while (!sampling.IsCancellationRequested)
            {
                watched.Refresh();
                long now = watched.WorkingSet64;
                if (now > Interlocked.Read(ref _peak)) Interlocked.Exchange(ref _peak, now);
                await Task.Delay(50);
            }
        });
    }

    /// <summary>The CPU time the server has used so far.</summary>
    public TimeSpan Cpu()
    {
        _process.Refresh();
        return _process.TotalProcessorTime;
    }

    public void Dispose()
    {
        _process.StandardInput.Close();
        if (!_process.WaitForExit(TimeSpan.FromSeconds(30))) _process.Kill();
        _process.Dispose();
    }
}

// the CPU this process and PostgreSQL's processes have used: the server process's own time, its backends' (running
// ones read from /proc, ended ones counted in the server process's time of its children). No database without /proc
readonly record struct Spent(TimeSpan Client, TimeSpan? Database)
{
    /// <param name="database">Whether PostgreSQL serves what is measured (not when it idles beside SQLite).</param>
    public static Spent Now(bool database)
    {
        using var me = Process.GetCurrentProcess();
        return new Spent(me.TotalProcessorTime, database && PostgresCluster.ServerProcessId is { } pid ? DatabaseCpu(pid) : null);
    }

    public static Spent operator -(Spent a, Spent b) => new(a.Client - b.Client, a.Database - b.Database);

    private static TimeSpan? DatabaseCpu(int server)
    {
        if (!Directory.Exists("/proc")) return null;
        long ticks = 0;
        bool found = false;
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            string stat;
            try
            {
                stat = File.ReadAllText(Path.Combine(dir, "stat"));
            }
            catch (IOException)
            {
                continue; // ended meanwhile
            }
            catch (UnauthorizedAccessException)
            {
                continue;
            }
            // the fields after the command's closing parenthesis: state, parent, ... utime (12th), stime, cutime, cstime
            var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            if (pid == server)
            {
                found = true;
                ticks += long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture)
                    + long.Parse(f[13], CultureInfo.InvariantCulture) + long.Parse(f[14], CultureInfo.InvariantCulture);
            }
            else if (f[1] == server.ToString(CultureInfo.InvariantCulture))
                ticks += long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture);
        }
        // the kernel counts in clock ticks of 1/100 s on Linux
        return found ? TimeSpan.FromSeconds(ticks / 100.0) : null;
    }
}
