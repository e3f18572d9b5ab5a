using System.Collections.Concurrent;
using Npgsql;

namespace Quillamar.Server;

/// <summary>
/// The realtime tree server: `dotnet run --project src/Server -- --settings FILE`. It creates or upgrades its tables at
/// start, serves clients on one WebSocket each at "/tree", and hands every commit of every instance to the clients
/// watching the nodes it changed.
/// </summary>
public static class ServerProgram
{
    public static async Task<int> RunAsync(string[] args)
    {
        int at = Array.IndexOf(args, "--settings");
        if (at < 0 || at + 1 >= args.Length)
        {
            Console.Error.WriteLine("usage: Quillamar.Server --settings FILE (a JSON file with Listen and ConnectionString)");
            return 2;
        }
        ServerSettings settings;
        try
        {
            // a relative path is read from the directory the command was started in
            settings = ServerSettings.Read(Path.GetFullPath(args[at + 1], Environment.CurrentDirectory));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or System.Security.Cryptography.CryptographicException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the settings cannot be used: {e.Message}");
            return 2;
        }
        await using var server = await StartAsync(settings);
        Console.WriteLine($"realtime tree server listening on {settings.Listen}");
        if (!settings.Listen.StartsWith("https", StringComparison.OrdinalIgnoreCase))
            Console.WriteLine("serving plain http: players outside this machine need a TLS proxy in front of it");
        await server.WaitForShutdownAsync();
        return 0;
    }

    /// <summary>
    /// Starts a server instance; disposing it stops it. It serves while PostgreSQL is away too: /health answers 503
    /// and every request is refused until the database answers, tried again with a back-off.
    /// </summary>
    /// <param name="log">Where the instance's log lines go; standard error when null.</param>
    public static async Task<RunningServer> StartAsync(ServerSettings settings, Action<string>? log = null)
    {
        settings.Check();
        var write = log ?? Gate.Log;
        // the commits' few statements are prepared once per connection unless the connection string says otherwise;
        // a connection goes back to the pool as it is (every commit ends its transaction and sets nothing for the
        // session), so taking one sends no reset statements ahead of the request's own. The change feed listens on a
        // connection of its own, outside the pool
        var connection = new NpgsqlConnectionStringBuilder(settings.ConnectionString);
        if (!settings.ConnectionString.Contains("Auto Prepare", StringComparison.OrdinalIgnoreCase)) connection.MaxAutoPrepare = 64;
        if (!settings.ConnectionString.Contains("Reset On Close", StringComparison.OrdinalIgnoreCase)) connection.NoResetOnClose = true;
        var db = NpgsqlDataSource.Create(connection.ConnectionString);
        var listening = NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(settings.ConnectionString) { Pooling = false }.ConnectionString);
        var store = new PgTreeStore(db);
        var identities = new Identities(db);
        var tokens = new Tokens(settings.Key());
        var refusals = new RefusalLog(settings.RefusalLinesPerClient, settings.RefusalLines, TimeSpan.FromSeconds(settings.RefusalLogSeconds), write);
        var gate = new Gate(settings, tokens, refusals);
        store.RefusedByRule += (caller, r) => gate.Refused(caller?.Install ?? "rules", r);
        var feed = new ChangeFeed(listening, store);
        var sessions = new ConcurrentDictionary<TreeSession, byte>();
        feed.Committed += (seq, paths) =>
        {
            gate.Revoke(paths);
            // each session queues its own pushes: nobody waits for a client here
            foreach (var (session, _) in sessions) session.OnCommit(seq, paths);
            return Task.CompletedTask;
        };
        var database = new Database(write, async () =>
        {
            await store.CreateSchemaAsync();
            await identities.CreateSchemaAsync();
            gate.Revoke(await store.DeletedAccountsAsync());
            await feed.StartAsync();
        });
        await database.FirstTryAsync();

        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls(settings.Listen);
        if (!string.IsNullOrWhiteSpace(settings.CertificatePath))
        {
            var certificate = System.Security.Cryptography.X509Certificates.X509CertificateLoader.LoadPkcs12FromFile(
                settings.CertificatePath, settings.CertificatePassword);
            builder.WebHost.ConfigureKestrel(k => k.ConfigureHttpsDefaults(h => h.ServerCertificate = certificate));
        }
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(30) });
        // nothing is served before the tables are there
        app.Use(async (context, next) =>
        {
            if (!database.Ready && context.Request.Path != "/health")
            {
                context.Response.StatusCode = 503;
                await context.Response.WriteAsync("database unavailable");
                return;
            }
            await next(context);
        });
        app.MapGet("/health", async () =>
        {
            // answers while PostgreSQL does
            if (!database.Ready) return Results.Text("database unavailable", statusCode: 503);
            try
            {
                await using var ping = db.CreateCommand("SELECT 1");
                await ping.ExecuteScalarAsync();
                return Results.Text("ok");
            }
            catch (Exception e) when (e is NpgsqlException or InvalidOperationException or TimeoutException)
            {
                return Results.Text("database unavailable", statusCode: 503);
            }
        });
        app.MapPost("/install", async (HttpContext context) =>
        {
            if (!gate.NewIdentity(context)) return Results.StatusCode(429);
            var (install, secret) = await identities.NewInstallAsync();
            return Results.Json(new Dictionary<string, string> { ["install"] = install, ["secret"] = secret });
        });
        app.MapPost("/account", async (HttpContext context) =>
        {
            var caller = gate.Bearer(context);
            if (caller == null) return Results.StatusCode(401);
            if (!gate.NewIdentity(context)) return Results.StatusCode(429);
            var (userId, secret) = await identities.NewAccountAsync();
            return Results.Json(new Dictionary<string, object> { ["userId"] = userId, ["secret"] = secret });
        });
        app.MapDelete("/account", async (HttpContext context) =>
        {
            // the signed-in player deletes its own account, named by its token
            var caller = gate.Bearer(context);
            if (caller?.Account == null) return Results.StatusCode(401);
            if (!long.TryParse(caller.Account.AsSpan(Identities.AccountPrefix.Length), System.Globalization.NumberStyles.None,
                    System.Globalization.CultureInfo.InvariantCulture, out var userId)) return Results.StatusCode(401);
            await store.DeleteAccountAsync(userId, caller.Account);
            gate.Revoke([caller.Account]);
            write("deleted an account at its owner's request");
            return Results.StatusCode(204);
        });
        app.MapPost("/token", async (HttpContext context) =>
        {
            if (!gate.TokenRequest(context)) return Results.StatusCode(429);
            TokenRequest? ask;
            try
            {
                ask = await context.Request.ReadFromJsonAsync<TokenRequest>();
            }
            catch (System.Text.Json.JsonException)
            {
                return Results.StatusCode(400);
            }
            if (ask?.Install == null || ask.Secret == null || !await identities.InstallMatchesAsync(ask.Install, ask.Secret))
            {
                gate.Refused(Gate.Address(context), "refused a token: the install and its secret do not match");
                return Results.StatusCode(401);
            }
            string? account = null;
            if (ask.UserId is long userId)
            {
                if (ask.AccountSecret == null || !await identities.AccountMatchesAsync(userId, ask.AccountSecret))
                {
                    gate.Refused(Gate.Address(context), "refused a token: the account and its secret do not match");
                    return Results.StatusCode(401);
                }
                account = Identities.AccountPrefix + userId.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // the first signed-in request of an install: what it holds passes to the account
                await store.LinkInstallAsync(ask.Install, account);
            }
            var (token, expires) = tokens.Issue(new Quillamar.Backend.Caller(ask.Install, account));
            return Results.Json(new Dictionary<string, object> { ["token"] = token, ["expires"] = expires.ToUnixTimeSeconds() });
        });
        var sockets = new SocketCounts();
        app.Map("/tree", async (HttpContext context) =>
        {
            if (!context.WebSockets.IsWebSocketRequest)
            {
                context.Response.StatusCode = 400;
                return;
            }
            var caller = gate.Bearer(context);
            if (caller == null)
            {
                context.Response.StatusCode = 401;
                return;
            }
            string address = Gate.Address(context);
            var refused = sockets.TryOpen(caller.Install, address, settings);
            if (refused != null)
            {
                gate.Refused(caller.Install, "refused a connection: " + refused);
                context.Response.StatusCode = 429;
                await context.Response.WriteAsync(refused);
                return;
            }
            try
            {
                using var socket = await context.WebSockets.AcceptWebSocketAsync();
                var session = new TreeSession(socket, store, gate, settings, caller.Install);
                sessions[session] = 0;
                // a stopping instance lets its clients go at once; they come back to another instance or to its restart
                using var stop = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, app.Lifetime.ApplicationStopping);
                try
                {
                    await session.RunAsync(stop.Token);
                }
                finally
                {
                    sessions.TryRemove(session, out _);
                }
            }
            finally
            {
                sockets.Close(caller.Install, address);
            }
        });
        var running = new RunningServer(app, feed, db, listening, database, refusals, sessions, store);
        try
        {
            await app.StartAsync();
        }
        catch
        {
            // a start that fails (its address taken) lets go of the feed, the pools and the database's retries it made
            try { await running.DisposeAsync(); }
            catch (Exception) { }
            throw;
        }
        return running;
    }
}

/// <summary>The tables and the change feed, made ready at start and, while PostgreSQL does not answer, tried again with a back-off.</summary>
public sealed class Database(Action<string> log, Func<Task> prepare)
{
    public const double MaxBackOffSeconds = 30;

    private readonly CancellationTokenSource _stop = new();
    private Task? _retry;
    private volatile bool _ready;

    public bool Ready => _ready;

    public async Task FirstTryAsync()
    {
        if (await TryAsync(0)) return;
        _retry = Task.Run(async () =>
        {
            for (int attempt = 1; !_stop.IsCancellationRequested; attempt++)
            {
                try
                {
                    await Task.Delay(TimeSpan.FromSeconds(Math.Min(MaxBackOffSeconds, 0.25 * (1 << Math.Min(attempt, 8)))), _stop.Token);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                if (await TryAsync(attempt)) return;
            }
        });
    }

    private async Task<bool> TryAsync(int attempt)
    {
        try
        {
            await prepare();
            _ready = true;
            if (attempt > 0) log("the database answers: serving");
            return true;
        }
        catch (Exception e) when (e is NpgsqlException or System.Net.Sockets.SocketException or TimeoutException or IOException)
        {
            // the first failure and then every tenth, so a long outage writes a line every few minutes
            if (attempt % 10 == 0) log($"the database does not answer ({e.Message}); trying again, /health answers 503 meanwhile");
            return false;
        }
    }

    public async Task StopAsync()
    {
        _stop.Cancel();
        if (_retry != null) await _retry;
    }
}

/// <summary>Open connections per install and per address, within the settings' limits.</summary>
public sealed class SocketCounts
{
    private readonly Dictionary<string, int> _installs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _addresses = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    /// <summary>Counts a new connection, or says why it may not open.</summary>
    public string? TryOpen(string install, string address, ServerSettings settings)
    {
        lock (_lock)
        {
            if (_installs.GetValueOrDefault(install) >= settings.MaxSocketsPerInstall)
                return $"an install holds at most {settings.MaxSocketsPerInstall} connections";
            if (_addresses.GetValueOrDefault(address) >= settings.MaxSocketsPerAddress)
                return $"an address holds at most {settings.MaxSocketsPerAddress} connections";
            _installs[install] = _installs.GetValueOrDefault(install) + 1;
            _addresses[address] = _addresses.GetValueOrDefault(address) + 1;
            return null;
        }
    }

    public void Close(string install, string address)
    {
        lock (_lock)
        {
            Down(_installs, install);
            Down(_addresses, address);
        }
    }

    private static void Down(Dictionary<string, int> counts, string key)
    {
        if (counts.GetValueOrDefault(key) <= 1) counts.Remove(key);
        else counts[key]--;
    }
}

/// <summary>A started server instance.</summary>
public sealed class RunningServer(WebApplication app, ChangeFeed feed, NpgsqlDataSource db, NpgsqlDataSource listening, Database database, RefusalLog refusals,
    ConcurrentDictionary<TreeSession, byte> sessions, PgTreeStore store) : IAsyncDisposable
{
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    /// <summary>Whether the database answered and the instance serves.</summary>
    public bool Ready => database.Ready;

    /// <summary>The clients connected to this instance now.</summary>
    public int Connections => sessions.Count;

    /// <summary>The instance's commits so far, and those of them that went in one round trip on nodes it knew.</summary>
    public (long All, long OneTrip) Commits => (store.Commits, store.GuessedCommits);

    public async ValueTask DisposeAsync()
    {
        await database.StopAsync();
        await app.StopAsync();
        await app.DisposeAsync();
        await feed.DisposeAsync();
        await db.DisposeAsync();
        await listening.DisposeAsync();
        refusals.Dispose();
    }
}

/// <summary>A token found good, the caller it names and when it expires (Unix seconds).</summary>
public sealed record VerifiedToken(string Token, Quillamar.Backend.Caller Caller, long Expires);

/// <summary>What a token request carries: the install and its secret, and for a signed-in player the account's.</summary>
public sealed record TokenRequest(string? Install, string? Secret, long? UserId, string? AccountSecret);

/// <summary>The checks in front of every request: its token (and the accounts deleted since it was signed), the rate limits and the rule table's switch.</summary>
public sealed class Gate(ServerSettings settings, Tokens tokens, RefusalLog refusals)
{
    private readonly RateLimiter _requests = new(settings.RequestsPerMinute, TimeSpan.FromMinutes(1));
    private readonly RateLimiter _newIdentities = new(settings.NewIdentitiesPerHour, TimeSpan.FromHours(1));
    private readonly RateLimiter _tokenRequests = new(settings.TokensPerMinute, TimeSpan.FromMinutes(1));
    private readonly ConcurrentDictionary<string, byte> _deleted = new(StringComparer.Ordinal);

    public bool RuleTable => settings.RuleTable;

    public Tokens Tokens => tokens;

    /// <summary>The caller of a request's token, or null (logged with the reason, never the token).</summary>
    public Quillamar.Backend.Caller? Verify(string? token, string client)
    {
        VerifiedToken? none = null;
        return Verify(token, client, ref none);
    }

    /// <summary>
    /// As <see cref="Verify(string?, string)"/> for a connection that sends the same token with each request: the last
    /// good one (<paramref name="last"/>, kept by the connection) is not checked again until it expires; a deleted
    /// account's is refused all the same.
    /// </summary>
    public Quillamar.Backend.Caller? Verify(string? token, string client, ref VerifiedToken? last)
    {
        var seen = Volatile.Read(ref last);
        Quillamar.Backend.Caller? caller;
        string? reason = null;
        if (seen != null && token != null && string.Equals(seen.Token, token, StringComparison.Ordinal) && tokens.Unexpired(seen.Expires))
            caller = seen.Caller;
        else
        {
            caller = tokens.Verify(token, out reason, out var expires);
            if (caller != null) Volatile.Write(ref last, new VerifiedToken(token!, caller, expires));
        }
        if (caller?.Account != null && _deleted.ContainsKey(caller.Account))
        {
            caller = null;
            reason = "a token of a deleted account";
        }
        if (caller == null) Refused(client, $"refused by rule token: {reason}");
        return caller;
    }

    public Quillamar.Backend.Caller? Bearer(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        return Verify(header.StartsWith("Bearer ", StringComparison.Ordinal) ? header[7..] : null, Address(context));
    }

    /// <summary>Tokens naming these accounts (or the accounts a commit's paths mark deleted) are refused from now on.</summary>
    public void Revoke(IEnumerable<string> accountsOrPaths)
    {
        foreach (var item in accountsOrPaths)
        {
            var account = item.StartsWith(PgTreeStore.DeletedRoot + "/", StringComparison.Ordinal) ? item[(PgTreeStore.DeletedRoot.Length + 1)..] : item;
            if (account.StartsWith(Identities.AccountPrefix, StringComparison.Ordinal) && !account.Contains('/')) _deleted[account] = 0;
        }
    }

    /// <summary>Whether the identity may make one more request now.</summary>
    public bool Request(Quillamar.Backend.Caller caller)
    {
        if (_requests.Take(caller.Owner)) return true;
        Refused(caller.Install, "refused by rule rate-limit: too many requests of one player");
        return false;
    }

    public bool NewIdentity(HttpContext context)
    {
        if (_newIdentities.Take(Address(context))) return true;
        Refused(Address(context), "refused by rule rate-limit: too many new installs or accounts from one address");
        return false;
    }

    public bool TokenRequest(HttpContext context)
    {
        if (_tokenRequests.Take(Address(context))) return true;
        Refused(Address(context), "refused by rule rate-limit: too many token requests from one address");
        return false;
    }

    public static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    /// <summary>Logs a refusal within the client's share of the refusal log.</summary>
    public void Refused(string client, string line) => refusals.Refused(client, line);

    public void Refused(string client, Quillamar.Backend.Refusal refusal) => refusals.Refused(client, $"refused by rule {refusal.Rule}");

    public static void Log(string line) => Console.Error.WriteLine(line);
}
