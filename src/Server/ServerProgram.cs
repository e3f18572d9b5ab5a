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
            settings = ServerSettings.Read(args[at + 1]);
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

    /// <summary>Starts a server instance; disposing it stops it.</summary>
    public static async Task<RunningServer> StartAsync(ServerSettings settings)
    {
        settings.Check();
        var db = NpgsqlDataSource.Create(settings.ConnectionString);
        var store = new PgTreeStore(db);
        await store.CreateSchemaAsync();
        var identities = new Identities(db);
        await identities.CreateSchemaAsync();
        var tokens = new Tokens(settings.Key());
        var gate = new Gate(settings, tokens);
        store.RefusedByRule += Gate.LogRefusal;
        var feed = new ChangeFeed(db, store);
        var sessions = new ConcurrentDictionary<TreeSession, byte>();
        feed.Committed += async (seq, paths) =>
        {
            foreach (var session in sessions.Keys) await session.OnCommitAsync(seq, paths);
        };
        await feed.StartAsync();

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
        app.UseWebSockets();
        app.MapGet("/health", async () =>
        {
            // answers while PostgreSQL does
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
            await identities.DeleteAccountAsync(userId);
            Gate.Log("deleted an account at its owner's request");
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
                Gate.Log("refused a token: the install and its secret do not match");
                return Results.StatusCode(401);
            }
            string? account = null;
            if (ask.UserId is long userId)
            {
                if (ask.AccountSecret == null || !await identities.AccountMatchesAsync(userId, ask.AccountSecret))
                {
                    Gate.Log("refused a token: the account and its secret do not match");
                    return Results.StatusCode(401);
                }
                account = Identities.AccountPrefix + userId.ToString(System.Globalization.CultureInfo.InvariantCulture);
                // the first signed-in request of an install: what it holds passes to the account
                await store.LinkInstallAsync(ask.Install, account);
            }
            var (token, expires) = tokens.Issue(new Quillamar.Backend.Caller(ask.Install, account));
            return Results.Json(new Dictionary<string, object> { ["token"] = token, ["expires"] = expires.ToUnixTimeSeconds() });
        });
        app.Map("/tree", async (HttpContext context) =>
        {
            if (!context.WebSockets.IsWebSocketRequest)
            {
                context.Response.StatusCode = 400;
                return;
            }
            if (gate.Bearer(context) == null)
            {
                context.Response.StatusCode = 401;
                return;
            }
            using var socket = await context.WebSockets.AcceptWebSocketAsync();
            var session = new TreeSession(socket, store, gate);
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
        });
        await app.StartAsync();
        return new RunningServer(app, feed, db);
    }
}

/// <summary>A started server instance.</summary>
public sealed class RunningServer(WebApplication app, ChangeFeed feed, NpgsqlDataSource db) : IAsyncDisposable
{
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        await feed.DisposeAsync();
        await db.DisposeAsync();
    }
}

/// <summary>What a token request carries: the install and its secret, and for a signed-in player the account's.</summary>
public sealed record TokenRequest(string? Install, string? Secret, long? UserId, string? AccountSecret);

/// <summary>The checks in front of every request: its token, the rate limits and the rule table's switch.</summary>
public sealed class Gate(ServerSettings settings, Tokens tokens)
{
    private readonly RateLimiter _requests = new(settings.RequestsPerMinute, TimeSpan.FromMinutes(1));
    private readonly RateLimiter _newIdentities = new(settings.NewIdentitiesPerHour, TimeSpan.FromHours(1));
    private readonly RateLimiter _tokenRequests = new(settings.TokensPerMinute, TimeSpan.FromMinutes(1));

    public bool RuleTable => settings.RuleTable;

    public Tokens Tokens => tokens;

    /// <summary>The caller of a request's token, or null (logged with the reason, never the token).</summary>
    public Quillamar.Backend.Caller? Verify(string? token)
    {
        var caller = tokens.Verify(token, out var reason);
        if (caller == null) Log($"refused by rule token: {reason}");
        return caller;
    }

    public Quillamar.Backend.Caller? Bearer(HttpContext context)
    {
        var header = context.Request.Headers.Authorization.ToString();
        return Verify(header.StartsWith("Bearer ", StringComparison.Ordinal) ? header[7..] : null);
    }

    /// <summary>Whether the identity may make one more request now.</summary>
    public bool Request(Quillamar.Backend.Caller caller)
    {
        if (_requests.Take(caller.Owner)) return true;
        Log("refused by rule rate-limit: too many requests of one player");
        return false;
    }

    public bool NewIdentity(HttpContext context)
    {
        if (_newIdentities.Take(Address(context))) return true;
        Log("refused by rule rate-limit: too many new installs or accounts from one address");
        return false;
    }

    public bool TokenRequest(HttpContext context) => _tokenRequests.Take(Address(context));

    private static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    public static void LogRefusal(Quillamar.Backend.Refusal refusal) => Log($"refused by rule {refusal.Rule}");

    public static void Log(string line) => Console.Error.WriteLine(line);
}
