using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Quillamar.Backend;

namespace Quillamar.Server;

/// <summary>
/// One client's WebSocket: JSON requests answered by id ("read", "commit", "cas", "call"), and the nodes it watches
/// ("watch", "unwatch"), whose newest value is pushed after every commit that may have changed them.
/// </summary>
public sealed class TreeSession(WebSocket socket, PgTreeStore store)
{
    private readonly SemaphoreSlim _send = new(1, 1);
    private readonly ConcurrentDictionary<string, byte> _watched = new(StringComparer.Ordinal);

    public async Task RunAsync(CancellationToken stop)
    {
        var buffer = new byte[64 * 1024];
        using var message = new MemoryStream();
        while (socket.State == WebSocketState.Open && !stop.IsCancellationRequested)
        {
            WebSocketReceiveResult got;
            try
            {
                got = await socket.ReceiveAsync(buffer, stop);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException)
            {
                return;
            }
            if (got.MessageType == WebSocketMessageType.Close) return;
            message.Write(buffer, 0, got.Count);
            if (message.Length > 16 * 1024 * 1024) return;
            if (!got.EndOfMessage) continue;
            var text = Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length);
            message.SetLength(0);
            _ = Task.Run(() => HandleAsync(text), CancellationToken.None);
        }
    }

    /// <summary>Pushes the node values a commit may have changed.</summary>
    public async Task OnCommitAsync(long seq, string[] paths)
    {
        foreach (var node in _watched.Keys)
        {
            if (!ChangeFeed.Touches(paths, node)) continue;
            var value = await store.ReadAsync(node);
            await SendAsync($"{{\"type\":\"value\",\"seq\":{seq},\"path\":{JsonSerializer.Serialize(node)},\"value\":{TreeJson.Write(value)}}}");
        }
    }

    private async Task HandleAsync(string text)
    {
        long id = 0;
        string answer;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var m = doc.RootElement;
            id = m.TryGetProperty("id", out var idElement) ? idElement.GetInt64() : 0;
            var op = m.GetProperty("op").GetString();
            answer = op switch
            {
                "read" => Ok(id, TreeJson.Write(await store.ReadAsync(PathOf(m)))),
                "commit" => Answer(id, await store.CommitAsync(Rid(m), Writes(m))),
                "cas" => Answer(id, await store.CompareAndSetAsync(Rid(m), PathOf(m), Value(m, "expected"), Value(m, "value"))),
                "call" => await CallAsync(id, m),
                "watch" => Watch(id, PathOf(m), true),
                "unwatch" => Watch(id, PathOf(m), false),
                _ => Error(id, $"no operation \"{op}\""),
            };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException or FormatException)
        {
            answer = Error(id, "bad request: " + e.Message);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"tree request failed: {e.Message}");
            answer = Error(id, "the server could not answer");
        }
        await SendAsync(answer);
    }

    private async Task<string> CallAsync(long id, JsonElement m)
    {
        var name = m.GetProperty("name").GetString() ?? "";
        var data = Value(m, "data") as IReadOnlyDictionary<string, object?>;
        var (ok, result, error) = await store.CallAsync(name, data);
        return ok ? Ok(id, TreeJson.Write(result)) : Error(id, error ?? "the function failed");
    }

    private string Watch(long id, string path, bool on)
    {
        if (on) _watched[path] = 0;
        else _watched.TryRemove(path, out _);
        return Ok(id, "null");
    }

    private static string PathOf(JsonElement m)
    {
        var raw = m.GetProperty("path").GetString();
        if (!TreePath.TryParse(raw, out var keys, out var error)) throw new ArgumentException($"bad path: {error}");
        return TreePath.Join(keys);
    }

    private static string Rid(JsonElement m)
    {
        var rid = m.GetProperty("rid").GetString();
        if (string.IsNullOrEmpty(rid) || rid.Length > 100) throw new ArgumentException("a write needs a request id of 1 to 100 characters");
        return rid;
    }

    private static object? Value(JsonElement m, string name) =>
        m.TryGetProperty(name, out var v) ? TreeJson.Normalize(v) : null;

    private static List<TreeWrite> Writes(JsonElement m)
    {
        var writes = new List<TreeWrite>();
        foreach (var w in m.GetProperty("writes").EnumerateArray()) writes.Add(new TreeWrite(PathOf(w), Value(w, "value")));
        for (int i = 0; i < writes.Count; i++)
            for (int j = i + 1; j < writes.Count; j++)
                if (TreePath.Overlap(writes[i].Path, writes[j].Path)) throw new ArgumentException("a write lies inside another write of the same update");
        return writes;
    }

    private static string Ok(long id, string valueJson) => $"{{\"id\":{id},\"ok\":true,\"value\":{valueJson}}}";

    private static string Error(long id, string error) => $"{{\"id\":{id},\"ok\":false,\"error\":{JsonSerializer.Serialize(error)}}}";

    // the store's outcome carries ok, error, committed and current; the id goes in front
    private static string Answer(long id, string outcome) => $"{{\"id\":{id},{outcome[1..]}";

    private async Task SendAsync(string text)
    {
        await _send.WaitAsync();
        try
        {
            if (socket.State == WebSocketState.Open)
                await socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);
        }
        catch (WebSocketException)
        {
            // the client has gone; its requests are answered again when it comes back with the same request ids
        }
        finally
        {
            _send.Release();
        }
    }
}
