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
        catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"the settings cannot be used: {e.Message}");
            return 2;
        }
        await using var server = await StartAsync(settings);
        Console.WriteLine($"realtime tree server listening on {settings.Listen}");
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
        var feed = new ChangeFeed(db, store);
        var sessions = new ConcurrentDictionary<TreeSession, byte>();
        feed.Committed += async (seq, paths) =>
        {
            foreach (var session in sessions.Keys) await session.OnCommitAsync(seq, paths);
        };
        await feed.StartAsync();

        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls(settings.Listen);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        app.UseWebSockets();
        app.MapGet("/health", () => "ok");
        app.Map("/tree", async (HttpContext context) =>
        {
            if (!context.WebSockets.IsWebSocketRequest)
            {
                context.Response.StatusCode = 400;
                return;
            }
            using var socket = await context.WebSockets.AcceptWebSocketAsync();
            var session = new TreeSession(socket, store);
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
