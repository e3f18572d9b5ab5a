using System.Collections.Concurrent;
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;

namespace Quillamar.Backend.Tests;

/// <summary>
/// A client of the server's WebSocket that writes its own messages, as a hostile one would: it gets an install (and
/// an account when asked) over http, and then sends whatever a test gives it. Answers are matched by id; pushes are
/// collected. A stalled client never reads its socket.
/// </summary>
public sealed class RawClient : IAsyncDisposable
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(60) };

    private readonly ConcurrentDictionary<long, TaskCompletionSource<JsonElement>> _answers = new();
    private long _nextId;
    private Task? _reading;

    private RawClient(TestServer server, string install, string secret, string token)
    {
        Server = server;
        Install = install;
        Secret = secret;
        Token = token;
    }

    public TestServer Server { get; }

    public string Install { get; }

    public string Secret { get; }

    public string Token { get; private set; }

    public string? Account { get; private set; }

    public ClientWebSocket? Socket { get; private set; }

    /// <summary>The pushed values, in order of arrival.</summary>
    public ConcurrentQueue<(string Path, DateTime At)> Pushes { get; } = new();

    /// <summary>A new install with its token, not yet connected.</summary>
    public static async Task<RawClient> NewAsync(TestServer server)
    {
        var made = await (await Http.PostAsync(new Uri(server.HttpBase, "install"), null)).Content.ReadFromJsonAsync<Dictionary<string, string>>();
        var token = await TokenAsync(server, new { install = made!["install"], secret = made["secret"] });
        return new RawClient(server, made["install"], made["secret"], token);
    }

    /// <summary>Makes an account and signs in to it: the token names it from now on.</summary>
    public async Task SignUpAsync()
    {
        using var ask = new HttpRequestMessage(HttpMethod.Post, new Uri(Server.HttpBase, "account"));
        ask.Headers.Authorization = new("Bearer", Token);
        var made = await (await Http.SendAsync(ask)).Content.ReadFromJsonAsync<Dictionary<string, JsonElement>>();
        long userId = made!["userId"].GetInt64();
        Token = await TokenAsync(Server, new { install = Install, secret = Secret, userId, accountSecret = made["secret"].GetString() });
        Account = "Account_1_" + userId.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static async Task<string> TokenAsync(TestServer server, object body)
    {
        var answer = await Http.PostAsJsonAsync(new Uri(server.HttpBase, "token"), body);
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadFromJsonAsync<Dictionary<string, JsonElement>>())!["token"].GetString()!;
    }

    /// <summary>An http request with this client's token; the status code.</summary>
    public async Task<int> HttpAsync(HttpMethod method, string path)
    {
        using var ask = new HttpRequestMessage(method, new Uri(Server.HttpBase, path));
        ask.Headers.Authorization = new("Bearer", Token);
        return (int)(await Http.SendAsync(ask)).StatusCode;
    }

    /// <summary>Opens the WebSocket; a stalled client never reads it.</summary>
    public async Task ConnectAsync(bool stalled = false)
    {
        Socket = await OpenAsync();
        if (!stalled) _reading = Task.Run(ReadAsync);
    }

    /// <summary>Opens one more WebSocket with this client's token, or throws when the server refuses it.</summary>
    public async Task<ClientWebSocket> OpenAsync()
    {
        var socket = new ClientWebSocket();
        socket.Options.SetRequestHeader("Authorization", "Bearer " + Token);
        socket.Options.CollectHttpResponseDetails = true;
        try
        {
            await socket.ConnectAsync(new Uri(Server.Address), CancellationToken.None);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
        return socket;
    }

    /// <summary>Sends a request with a fresh id and this client's token; its answer.</summary>
    public async Task<JsonElement> AskAsync(Dictionary<string, object?> request)
    {
        long id = Interlocked.Increment(ref _nextId);
        var done = new TaskCompletionSource<JsonElement>(TaskCreationOptions.RunContinuationsAsynchronously);
        _answers[id] = done;
        request["id"] = id;
        request["token"] = Token;
        await SendAsync(JsonSerializer.Serialize(request));
        return await done.Task.WaitAsync(TimeSpan.FromSeconds(60));
    }

    public Task SendAsync(string text) => SendAsync(Encoding.UTF8.GetBytes(text));

    public async Task SendAsync(byte[] bytes) => await Socket!.SendAsync(bytes, WebSocketMessageType.Text, true, CancellationToken.None);

    /// <summary>Reads until the server closes the socket; its close status, or null when the connection was cut.</summary>
    public async Task<WebSocketCloseStatus?> ClosedAsync(TimeSpan within)
    {
        using var limit = new CancellationTokenSource(within);
        var buffer = new byte[64 * 1024];
        try
        {
            while (true)
            {
                var got = await Socket!.ReceiveAsync(buffer, limit.Token);
                if (got.MessageType == WebSocketMessageType.Close) return got.CloseStatus;
            }
        }
        catch (WebSocketException)
        {
            return null;
        }
    }

    private async Task ReadAsync()
    {
        var buffer = new byte[64 * 1024];
        using var message = new MemoryStream();
        try
        {
            while (Socket!.State == WebSocketState.Open)
            {
                var got = await Socket.ReceiveAsync(buffer, CancellationToken.None);
                if (got.MessageType == WebSocketMessageType.Close) return;
                message.Write(buffer, 0, got.Count);
                if (!got.EndOfMessage) continue;
                var root = JsonDocument.Parse(message.ToArray()).RootElement.Clone();
                message.SetLength(0);
                if (root.TryGetProperty("type", out _)) Pushes.Enqueue((root.GetProperty("path").GetString()!, DateTime.UtcNow));
                else if (root.TryGetProperty("id", out var id) && _answers.TryRemove(id.GetInt64(), out var done)) done.TrySetResult(root);
            }
        }
        catch (Exception e) when (e is WebSocketException or ObjectDisposedException or OperationCanceledException) { }
    }

    public async ValueTask DisposeAsync()
    {
        Socket?.Abort();
        if (_reading != null) await _reading;
        Socket?.Dispose();
    }

    // ---- the requests ----

    public static Dictionary<string, object?> Read(string path) => new() { ["op"] = "read", ["path"] = path };

    public static Dictionary<string, object?> Watch(string path) => new() { ["op"] = "watch", ["path"] = path };

    public static Dictionary<string, object?> Cas(string rid, string path, object? expected, object? value) =>
        new() { ["op"] = "cas", ["rid"] = rid, ["path"] = path, ["expected"] = expected, ["value"] = value };

    public static Dictionary<string, object?> Commit(string rid, params (string Path, object? Value)[] writes) =>
        new() { ["op"] = "commit", ["rid"] = rid, ["writes"] = writes.Select(w => new Dictionary<string, object?> { ["path"] = w.Path, ["value"] = w.Value }).ToList() };

    public static Dictionary<string, object?> Call(string name, string arg) =>
        new() { ["op"] = "call", ["name"] = name, ["data"] = new Dictionary<string, object?> { ["name"] = arg } };
}
