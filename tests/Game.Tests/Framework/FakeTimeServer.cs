/*
 * Lets tests point a client at BaseUrl and afterwards read from Requests which paths were asked
 * for. The constructor starts the listener and then the Serve loop in the background, which takes
 * one request after another until Dispose closes the listener and the loop ends. Requests held
 * open wait in a queue for Dispose to abort them.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillamar.Game.Tests.Framework;

/// <summary>
/// A time service on 127.0.0.1: answers every request with the given text, or with <see cref="Hang"/> keeps the
/// request open without an answer.
/// </summary>
public sealed class FakeTimeServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly ConcurrentQueue<HttpListenerContext> _held = new();
    private readonly string? _answer;

    public FakeTimeServer(string? answer)
    {
        _answer = answer;
        int port = FreePort();
        BaseUrl = $"http://127.0.0.1:{port}";
        _listener.Prefixes.Add(BaseUrl + "/");
        _listener.Start();
        _ = Task.Run(Serve);
    }

    public const string? Hang = null;

    public string BaseUrl { get; }

    public ConcurrentQueue<string> Requests { get; } = new();

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // Recorded before the answer goes out, so a client that has its reply can count on
            // finding its request here.
            Requests.Enqueue(context.Request.Url!.PathAndQuery);
            if (_answer == null)
            {
                _held.Enqueue(context);
                continue;
            }
            var bytes = Encoding.UTF8.GetBytes(_answer);
            context.Response.ContentType = "application/json";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port, whose number is needed because the listener's
        // prefix must name one.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        while (_held.TryDequeue(out var c)) c.Response.Abort();
        _listener.Close();
    }
}
