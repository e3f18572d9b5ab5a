using System.Net;
using System.Net.Sockets;
using Quillamar.Server;

namespace Quillamar.Backend.Tests;

/// <summary>A server instance on a free loopback port over a new database of the test cluster.</summary>
public sealed class TestServer : IDisposable
{
    private RunningServer _running;
    private readonly ServerSettings _settings;

    private readonly Action<string>? _log;

    private TestServer(ServerSettings settings, Action<string>? log = null)
    {
        _settings = settings;
        _log = log;
        // the free port is picked before the server binds it: another socket of the run (a client's, another test's
        // server) can take it in between, and then the server starts on another one
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                _running = ServerProgram.StartAsync(settings, log).GetAwaiter().GetResult();
                return;
            }
            catch (IOException e) when (attempt < 10 && AddressTaken(e))
            {
                settings.Listen = $"http://127.0.0.1:{FreePort()}";
            }
        }
    }

    private static bool AddressTaken(Exception? e)
    {
        for (; e != null; e = e.InnerException)
            if (e is SocketException { SocketErrorCode: SocketError.AddressAlreadyInUse }) return true;
        return false;
    }

    /// <summary>Whether the instance's database answered and it serves.</summary>
    public bool Ready => _running.Ready;

    public string Address => _settings.Listen.Replace("http://", "ws://", StringComparison.Ordinal) + "/tree";

    public string ConnectionString => _settings.ConnectionString;

    /// <summary>A signing key made for this test run only.</summary>
    public static readonly string Key = Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));

    public ServerSettings Settings => _settings;

    /// <param name="log">Where the instance's log lines go (standard error when null).</param>
    public static TestServer Start(bool rules = false, Action<ServerSettings>? configure = null, Action<string>? log = null)
    {
        var settings = new ServerSettings
        {
            Listen = $"http://127.0.0.1:{FreePort()}", ConnectionString = PostgresCluster.NewDatabase(), SigningKey = Key, RuleTable = rules,
            RequestsPerMinute = 100_000, NewIdentitiesPerHour = 10_000, TokensPerMinute = 10_000,
        };
        configure?.Invoke(settings);
        return new TestServer(settings, log);
    }

    private static int FreePort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>The server's http address, "http://127.0.0.1:port/".</summary>
    public Uri HttpBase => new(_settings.Listen + "/");

    /// <summary>Stops the instance as a crash would take it away, then starts it again on the same port and database.</summary>
    public void Restart()
    {
        _running.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _running = ServerProgram.StartAsync(_settings, _log).GetAwaiter().GetResult();
    }

    /// <summary>A second instance on another port over the same database, as behind a load balancer.</summary>
    public TestServer Sibling()
    {
        var sibling = CopyOf(_settings);
        sibling.Listen = $"http://127.0.0.1:{FreePort()}";
        return new TestServer(sibling);
    }

    private static ServerSettings CopyOf(ServerSettings s) => new()
    {
        ConnectionString = s.ConnectionString, SigningKey = s.SigningKey, RuleTable = s.RuleTable, RequestsPerMinute = s.RequestsPerMinute,
        NewIdentitiesPerHour = s.NewIdentitiesPerHour, TokensPerMinute = s.TokensPerMinute,
    };

    public void Dispose() => _running.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
