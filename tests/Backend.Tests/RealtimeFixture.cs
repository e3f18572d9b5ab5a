using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Backend.Tests;

/// <summary>
/// A world with its game-thread dispatcher and realtime clients on one tree: the embedded one in a file of a
/// temporary folder (so that a second transport on the file is a second process's view), or, where a test class says
/// <see cref="OnServer"/>, our server over a database of its own in the throwaway PostgreSQL cluster, each client on a
/// WebSocket of its own. Answers arrive from other threads; <see cref="Pump"/> runs frames until the awaited one has come.
/// </summary>
public abstract class RealtimeFixture : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quillamar-rt-" + Guid.NewGuid().ToString("N"));
    private readonly List<RealtimeClient> _clients = new();
    private readonly GameThreadDispatcher _dispatcher;

    protected RealtimeFixture()
    {
        Directory.CreateDirectory(_folder);
        World = new World(new ManualClock(1.0 / 60));
        _dispatcher = new GameThreadDispatcher(World);
    }

    /// <summary>Whether the clients talk to our server rather than to the embedded tree.</summary>
    protected virtual bool OnServer => false;

    /// <summary>Whether the access rules apply; the cases of the tree itself write where no game does, so they run without.</summary>
    protected virtual bool Rules => false;

    protected World World { get; }

    private RealtimeClient? _client;

    protected RealtimeClient Client => _client ??= NewClient();

    private TestServer? _server;

    /// <summary>The running server of a server test, started with the first client.</summary>
    protected TestServer Server => _server ??= TestServer.Start(Rules);

    protected string TreeFile => Path.Combine(_folder, "realtime.db");

    /// <summary>Another client on the same tree, with its own connection to the file, as a new install.</summary>
    protected RealtimeClient NewClient(float timeoutSeconds = 60f)
    {
        IRealtimeTransport transport = OnServer
            ? new ServerRealtimeTransport(Server.Address)
            : new EmbeddedRealtimeTransport(TreeFile) { Caller = Rules ? new Caller(AccessRules.InstallPrefix + Guid.NewGuid().ToString("N")) : null };
        var client = new RealtimeClient(transport, timeoutSeconds);
        _clients.Add(client);
        return client;
    }

    protected EmbeddedRealtimeTransport Embedded(RealtimeClient client) => (EmbeddedRealtimeTransport)client.Transport;

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of real time (a bound only a broken tree reaches).</summary>
    protected void Pump(Func<bool> done, double seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("the awaited answer did not come");
            World.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames for a while, so that whatever is on its way arrives.</summary>
    protected void Settle(double seconds = 0.3)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            World.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>The promise's outcome once it has settled: the value, or the failure.</summary>
    protected (bool Ok, T? Value, Exception? Error) Await<T>(Deferred<T> deferred)
    {
        bool ok = false;
        T? value = default;
        Exception? error = null;
        deferred.Completes(v => { ok = true; value = v; }).Fails(e => error = e);
        Pump(() => deferred.IsDone);
        return (ok, value, error);
    }

    protected T Ok<T>(Deferred<T> deferred)
    {
        var (ok, value, error) = Await(deferred);
        Assert.True(ok, "the call failed: " + error?.Message);
        return value!;
    }

    protected Exception Fails<T>(Deferred<T> deferred)
    {
        var (ok, _, error) = Await(deferred);
        Assert.False(ok, "the call succeeded");
        return error!;
    }

    protected object? Read(string path, RealtimeClient? client = null) => Ok((client ?? Client).Root.Child(path).GetValueAsync()).Value;

    protected static Dictionary<string, object?> Map(params (string Key, object? Value)[] entries) =>
        entries.ToDictionary(e => e.Key, e => e.Value, StringComparer.Ordinal);

    /// <summary>
    /// On the server, what the commits so far wrote under the rules' own records: never a key inside one of them (the
    /// server's locks count on their being written whole), and only records of a kind the rules list, or nodes above them.
    /// </summary>
    protected void AssertKeptRecordsWrittenWhole()
    {
        if (!OnServer) return;
        using var db = Npgsql.NpgsqlDataSource.Create(Server.ConnectionString);
        using var read = db.CreateCommand("SELECT paths::text FROM tree_changes");
        var written = new List<string>();
        using (var r = read.ExecuteReader())
            while (r.Read()) written.AddRange(System.Text.Json.JsonSerializer.Deserialize<string[]>(r.GetString(0))!);
        var kept = written.Where(p => p.StartsWith(AccessRules.Kept + "/", StringComparison.Ordinal)).Distinct().ToList();
        Assert.NotEmpty(kept);
        foreach (var path in kept)
        {
            Assert.False(TreeRows.Ancestors(path).Any(AccessRules.IsKeptRecord), $"{path} is written inside a record the rules keep");
            bool above = Enumerable.Range(1, 6).Any(n => AccessRules.IsKeptRecord(path + string.Concat(Enumerable.Repeat("/k", n))));
            Assert.True(AccessRules.IsKeptRecord(path) || above, $"{path} is of no kind of record the rules list");
        }
    }

    public virtual void Dispose()
    {
        foreach (var c in _clients) c.Dispose();
        _server?.Dispose();
        _dispatcher.Dispose();
        // the tree's threads close their files a moment after they are told to stop
        for (int i = 0; i < 50; i++)
        {
            try
            {
                Directory.Delete(_folder, true);
                break;
            }
            catch (IOException)
            {
                Thread.Sleep(20);
            }
        }
    }
}
