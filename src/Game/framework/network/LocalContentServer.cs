using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Storage;

namespace Quillamar.Game.Framework;

/// <summary>
/// The content server the game runs inside itself while no deployment names one: plain HTTP on 127.0.0.1 (a free
/// port the system picks), serving the files of one read-only folder under the paths "/vendrel/..." (the default
/// address) and "/Quillamar/..." (the regional one). Only GET of a file inside the folder is answered; anything else
/// gets 404 or 405. Hooks for trying the download's failures: a latency, a stall (the request is taken and never
/// answered), an error status for every request, and a body with one byte changed. Requests are served off the game
/// thread; every hook may be changed while it runs.
/// </summary>
public sealed class LocalContentServer : IDisposable
{
    public const string DefaultFolder = "vendrel";
    public const string RegionalFolder = "Quillamar";
    private const int MaxHeaderBytes = 8192;

    private readonly DataFolder _root;
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _requests = new();
    private readonly Task _accepting;

    private LocalContentServer(DataFolder root)
    {
        _root = root;
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = Task.Run(AcceptLoop);
    }

    /// <summary>Starts serving <paramref name="root"/>; null (logged) when no port could be taken.</summary>
    public static LocalContentServer? Start(DataFolder root)
    {
        try
        {
            var server = new LocalContentServer(root);
            Log.Info($"local content server serving {root.Root} at {server.DefaultBaseUrl}");
            return server;
        }
        catch (SocketException e)
        {
            Log.Error("the local content server could not start: " + e.Message);
            return null;
        }
    }

    public int Port { get; }

    /// <summary>The default base address, ending in "/vendrel/".</summary>
    public string DefaultBaseUrl => $"http://127.0.0.1:{Port.ToString(CultureInfo.InvariantCulture)}/{DefaultFolder}/";

    /// <summary>The regional base address, ending in "/Quillamar/".</summary>
    public string RegionalBaseUrl => $"http://127.0.0.1:{Port.ToString(CultureInfo.InvariantCulture)}/{RegionalFolder}/";

    public bool IsServing => !_stop.IsCancellationRequested;

    /// <summary>Seconds each answer waits.</summary>
    public double LatencySeconds { get; set; }

    /// <summary>Requests are taken and never answered.</summary>
    public bool Stall { get; set; }

    /// <summary>A status every request is answered with; 0 serves the files.</summary>
    public int ErrorStatus { get; set; }

    /// <summary>Every file is sent with one byte changed.</summary>
    public bool CorruptBody { get; set; }

    /// <summary>The paths asked for so far, in order.</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (_requests) return _requests.ToArray();
        }
    }

    /// <summary>Applies the hooks of the deployment settings.</summary>
    public void Configure(GameSettings settings)
    {
        LatencySeconds = settings.LocalContentLatencySeconds;
        Stall = settings.LocalContentStall;
        ErrorStatus = settings.LocalContentErrorStatus;
        CorruptBody = settings.LocalContentCorruptBody;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var path = await ReadRequest(stream).ConfigureAwait(false);
                if (path == null)
                {
                    await Answer(stream, 405, "Method Not Allowed", null).ConfigureAwait(false);
                    return;
                }
                lock (_requests) _requests.Add(path);
                if (LatencySeconds > 0) await Task.Delay(TimeSpan.FromSeconds(LatencySeconds), _stop.Token).ConfigureAwait(false);
                if (Stall)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token).ConfigureAwait(false);
                    return;
                }
                if (ErrorStatus > 0)
                {
                    await Answer(stream, ErrorStatus, "Error", null).ConfigureAwait(false);
                    return;
                }
                var body = Find(path);
                if (body == null)
                {
                    await Answer(stream, 404, "Not Found", null).ConfigureAwait(false);
                    return;
                }
                if (CorruptBody && body.Length > 0) body[body.Length / 2] ^= 0x5A;
                await Answer(stream, 200, "OK", body).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // the client went away, or the server stopped: nothing to answer
            }
        }
    }

    /// <summary>The path of a GET request, or null for anything else.</summary>
    private static async Task<string?> ReadRequest(NetworkStream stream)
    {
        var buffer = new byte[MaxHeaderBytes];
        int length = 0;
        while (length < buffer.Length)
        {
            int read = await stream.ReadAsync(buffer.AsMemory(length)).ConfigureAwait(false);
            if (read == 0) break;
            length += read;
            if (Encoding.ASCII.GetString(buffer, 0, length).Contains("\r\n\r\n", StringComparison.Ordinal)) break;
        }
        var head = Encoding.ASCII.GetString(buffer, 0, length);
        int end = head.IndexOf("\r\n", StringComparison.Ordinal);
        var parts = (end >= 0 ? head[..end] : head).Split(' ');
        if (parts.Length != 3 || parts[0] != "GET" || !parts[1].StartsWith('/')) return null;
        return parts[1];
    }

    /// <summary>The file a request path names under one of the two address folders, or null.</summary>
    private byte[]? Find(string requestPath)
    {
        var path = requestPath;
        int query = path.IndexOfAny(['?', '#']);
        if (query >= 0) path = path[..query];
        path = Uri.UnescapeDataString(path).TrimStart('/');
        int slash = path.IndexOf('/');
        if (slash <= 0) return null;
        var folder = path[..slash];
        if (folder != DefaultFolder && folder != RegionalFolder) return null;
        var relative = path[(slash + 1)..];
        // the folder refuses a path that leads outside it
        if (relative.Length == 0 || !_root.TryGetFullPath(relative, out var full) || !File.Exists(full)) return null;
        return _root.TryReadBytes(relative, out var bytes) ? bytes : null;
    }

    private static async Task Answer(NetworkStream stream, int status, string reason, byte[]? body)
    {
        var head = $"HTTP/1.1 {status.ToString(CultureInfo.InvariantCulture)} {reason}\r\n" +
                   "Content-Type: application/octet-stream\r\n" +
                   $"Content-Length: {(body?.Length ?? 0).ToString(CultureInfo.InvariantCulture)}\r\n" +
                   "Connection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head)).ConfigureAwait(false);
        if (body != null) await stream.WriteAsync(body).ConfigureAwait(false);
        await stream.FlushAsync().ConfigureAwait(false);
    }

    public void Dispose()
    {
        if (_stop.IsCancellationRequested) return;
        _stop.Cancel();
        _listener.Stop();
        try { _accepting.Wait(TimeSpan.FromSeconds(1)); }
        catch (AggregateException) { }
    }
}
