using System.Net;
using System.Net.Sockets;
using Quillamar.Server;

namespace Quillamar.Backend.Tests;

/// <summary>A server instance on a free loopback port over a new database of the test cluster.</summary>
public sealed class TestServer : IDisposable
{
    private RunningServer _running;
    private readonly ServerSettings _settings;

    private TestServer(ServerSettings settings)
    {
        _settings = settings;
        _running = ServerProgram.StartAsync(settings).GetAwaiter().GetResult();
    }

    public string Address => _settings.Listen.Replace("http://", "ws://", StringComparison.Ordinal) + "/tree";

    public string ConnectionString => _settings.ConnectionString;

    public static TestServer Start()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new TestServer(new ServerSettings { Listen = $"http://127.0.0.1:{port}", ConnectionString = PostgresCluster.NewDatabase() });
    }

    /// <summary>Stops the instance as a crash would take it away, then starts it again on the same port and database.</summary>
    public void Restart()
    {
        _running.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _running = ServerProgram.StartAsync(_settings).GetAwaiter().GetResult();
    }

    /// <summary>A second instance on another port over the same database, as behind a load balancer.</summary>
    public TestServer Sibling()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return new TestServer(new ServerSettings { Listen = $"http://127.0.0.1:{port}", ConnectionString = _settings.ConnectionString });
    }

    public void Dispose() => _running.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
