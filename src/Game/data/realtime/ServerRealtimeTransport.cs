/*
 * Carries the realtime requests of RealtimeClient to the server and brings back their answers and
 * the values of watched nodes. RequestAsync gives a request a number, parks it in _pending and
 * sends it; ReceiveAsync finds it again by the number in the answer and completes it.
 * ConnectLoopAsync, started by the constructor, owns the life of each socket and runs ReceiveAsync
 * until that socket ends, then connects anew. Pushed values and re-read values meet in _values,
 * which waits for the caller of Poll to drain it, so watched changes are handed over only inside
 * Poll.
 */
using System.Collections.Concurrent;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Quillamar.Backend;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Data;

/// <summary>
/// The realtime backend on our server: one WebSocket with JSON messages, reconnected with back-off. Every write and
/// transaction attempt carries a request id that the server keeps with its commit, so a request sent again after a
/// lost answer gets its first outcome, never a second commit. After a reconnect the watched nodes are read again, so
/// listeners miss nothing.
/// </summary>
public sealed class ServerRealtimeTransport : IRealtimeTransport
{
    /// <summary>
    /// Bounds how often a transaction handler runs: at most 100 compare-and-set attempts after the
    /// one first read, then the transaction fails.
    /// </summary>
    public const int MaxTransactionRuns = 100;

    private readonly Uri _uri;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Requests sent or waiting to be sent, by their number. An entry leaves only when its answer
    /// arrives, so what is here at a connect is what still needs sending.
    /// </summary>
    private readonly ConcurrentDictionary<long, Pending> _pending = new();
    /// <summary>
    /// Used as a set; the byte carries nothing. Poll adds and removes paths while the connect loop
    /// reads them from another thread.
    /// </summary>
    private readonly ConcurrentDictionary<string, byte> _watched = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(string Path, object? Value)> _values = new();
    /// <summary>
    /// A WebSocket allows one send at a time, and requests, resends and watches start on different
    /// threads, so each send holds this.
    /// </summary>
    private readonly SemaphoreSlim _send = new(1, 1);
    /// <summary>
    /// Sets this instance's request ids apart from those of other clients and earlier runs, since
    /// _nextRid starts from zero in each instance.
    /// </summary>
    private readonly string _client = Guid.NewGuid().ToString("N");
    private ClientWebSocket? _socket;
    /// <summary>
    /// Completed when a socket opens and replaced at once by a fresh one for the next connect.
    /// Waiters continue asynchronously, so they do not run inside the connect loop.
    /// </summary>
    private TaskCompletionSource _connected = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long _nextId;
    private long _nextRid;

    /// <summary>
    /// Why the address may not be used, or null. When set, no connect loop runs and every request
    /// fails with this text.
    /// </summary>
    private readonly string? _refused;

    /// <summary>
    /// Connects to the server at <paramref name="address"/> ("wss://host/tree", or its https form; plain ws or http on
    /// loopback only), as the install kept in <paramref name="installFile"/> (in memory when null).
    /// </summary>
    public ServerRealtimeTransport(string address, string? installFile = null) : this(TreeUri(address), null, installFile) { }

    /// <summary>Connects as <paramref name="identity"/>, which others (the account provider) share and which the caller disposes.</summary>
    public ServerRealtimeTransport(string address, ServerIdentity identity) : this(TreeUri(address), identity, null) { }

    private ServerRealtimeTransport(Uri uri, ServerIdentity? identity, string? installFile)
    {
        _uri = uri;
        _ownsIdentity = identity == null;
        // Must be set before the connect loop starts below, because the loop asks it for a token
        // at once.
        Identity = identity ?? new ServerIdentity(HttpBase(uri), installFile);
        _refused = Secure(_uri) ? null : "the database address has no TLS (use https or wss; plain http only on this machine)";
        if (_refused != null)
        {
            Log.Error($"realtime: {_refused}");
            return;
        }
        _ = Task.Run(ConnectLoopAsync);
    }

    /// <summary>Who this client is to the server: its install, and its account when signed in.</summary>
    public ServerIdentity Identity { get; }

    /// <summary>
    /// True only when the constructor made the identity itself; Dispose leaves a shared one to its
    /// owner.
    /// </summary>
    private readonly bool _ownsIdentity;

    /// <summary>The WebSocket address of a database address: "wss://host/tree", from its https form too.</summary>
    public static Uri TreeUri(string address)
    {
        var text = address.Trim();
        text = text.StartsWith("http", StringComparison.OrdinalIgnoreCase) ? "ws" + text[4..] : text;
        if (!text.EndsWith("/tree", StringComparison.Ordinal)) text = text.TrimEnd('/') + "/tree";
        // Throws UriFormatException on an address that does not parse;
        // RealtimeBinding.FromSettings catches it and puts the failure off to the first use.
        return new Uri(text);
    }

    /// <summary>The server's http address ("https://host/") for its tree address.</summary>
    public static Uri HttpBase(Uri treeUri) => new UriBuilder(treeUri) { Scheme = treeUri.Scheme == "wss" ? "https" : "http", Path = "/" }.Uri;

    /// <summary>Whether the address may be used: TLS, or this machine's loopback.</summary>
    public static bool Secure(Uri uri) =>
        uri.Scheme is "wss" or "https" || uri.IsLoopback
        || (System.Net.IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && System.Net.IPAddress.IsLoopback(ip));

    public string? LocalNote => null;

    /// <summary>Drops the connection as a network fault would; it comes back by itself. For tests.</summary>
    public void DropConnection() => _socket?.Abort();

    public async Task<object?> ReadAsync(string path) => Value(await RequestAsync(w => { w.WriteString("op", "read"); w.WriteString("path", path); }));

    public async Task CommitAsync(IReadOnlyList<TreeWrite> writes)
    {
        // Made once per commit, outside the request, so each resend of the same text carries the
        // same id.
        string rid = NewRid();
        await RequestAsync(w =>
        {
            w.WriteString("op", "commit");
            w.WriteString("rid", rid);
            w.WriteStartArray("writes");
            foreach (var write in writes)
            {
                w.WriteStartObject();
                w.WriteString("path", write.Path);
                w.WritePropertyName("value");
                w.WriteRawValue(TreeJson.Write(write.Value));
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    /// <summary>
    /// Optimistic: the handler works on the last known value, and the server stores the result only
    /// if the node still holds that value. With a handler that adds 1 and a node read as 5, the
    /// first run sends expected 5, value 6. If another client has stored 7 meanwhile, the answer
    /// brings back 7, and the second run sends expected 7, value 8. The handler may therefore run
    /// several times and should have no side effects.
    /// </summary>
    public async Task<object?> TransactionAsync(string path, Func<object?, (bool Commit, object? Value)> handler)
    {
        object? current = await ReadAsync(path);
        for (int run = 0; run < MaxTransactionRuns; run++)
        {
            var (commit, value) = handler(current);
            if (!commit) throw new RealtimeFailure("the transaction was aborted");
            var next = TreeJson.Normalize(value);
            var expected = current;
            // A new id for each run, because each run is a new attempt; under the old id the
            // server would answer with the outcome of the earlier one.
            string rid = NewRid();
            var answer = await RequestAsync(w =>
            {
                w.WriteString("op", "cas");
                w.WriteString("rid", rid);
                w.WriteString("path", path);
                w.WritePropertyName("expected");
                w.WriteRawValue(TreeJson.Write(expected));
                w.WritePropertyName("value");
                w.WriteRawValue(TreeJson.Write(next));
            });
            var now = answer.TryGetProperty("current", out var c) ? TreeJson.Normalize(c) : null;
            if (answer.TryGetProperty("committed", out var done) && done.GetBoolean()) return now;
            // The refusal already brought the newer value, so the next run needs no read of its
            // own.
            current = now;
        }
        throw new RealtimeFailure($"the transaction found the node changed {MaxTransactionRuns} times");
    }

    public async Task<List<IReadOnlyDictionary<string, object?>>> CallAsync(string name, IReadOnlyDictionary<string, object?> data)
    {
        var answer = await RequestAsync(w =>
        {
            w.WriteString("op", "call");
            w.WriteString("name", name);
            w.WritePropertyName("data");
            w.WriteRawValue(TreeJson.Write(TreeJson.Normalize(data) ?? new Dictionary<string, object?>()));
        });
        var list = new List<IReadOnlyDictionary<string, object?>>();
        // A result that is not a list gives an empty list, and items that are not maps are left
        // out.
        if (Value(answer) is IEnumerable<object?> items)
            foreach (var item in items)
                if (item is IReadOnlyDictionary<string, object?> map) list.Add(map);
        return list;
    }

    public void Poll(IReadOnlyCollection<string> watched, Action<string, object?> changed)
    {
        foreach (var path in watched)
        {
            // a commit between the first read and the watch would be missed: read once more after watching
            if (_watched.TryAdd(path, 0)) _ = RewatchAsync(path);
        }
        // Keys is a snapshot, so removing entries inside the loop is allowed.
        foreach (var path in _watched.Keys)
        {
            if (!watched.Contains(path) && _watched.TryRemove(path, out _)) _ = SendWatchAsync(path, false);
        }
        while (_values.TryDequeue(out var v)) changed(v.Path, v.Value);
    }

    // ---- the connection ----

    private sealed record Pending(string Body, TaskCompletionSource<JsonElement> Done);

    private string NewRid() => _client + "-" + Interlocked.Increment(ref _nextRid).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// An answer without a value reads as null, the same as an explicit null.
    /// </summary>
    private static object? Value(JsonElement answer) => answer.TryGetProperty("value", out var v) ? TreeJson.Normalize(v) : null;

    private async Task<JsonElement> RequestAsync(Action<Utf8JsonWriter> body)
    {
        if (_refused != null) throw new RealtimeFailure(_refused);
        string token;
        try
        {
            // Asked for before the request is numbered or parked, so a failed token leaves nothing
            // behind in _pending. Network and parse errors become a RealtimeFailure below, the
            // failure callers such as RewatchAsync handle.
            token = await Identity.TokenAsync(_stop.Token);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or KeyNotFoundException)
        {
            throw new RealtimeFailure($"the server could not be reached for a token ({e.GetType().Name})");
        }
        long id = Interlocked.Increment(ref _nextId);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("id", id);
            w.WriteString("token", token);
            body(w);
            w.WriteEndObject();
        }
        // The body is fixed as text here, so a resend repeats it exactly. Continuations run
        // asynchronously because otherwise the receive loop would run the caller's next steps,
        // transaction handlers included, before reading another message.
        var pending = new Pending(Encoding.UTF8.GetString(buffer.ToArray()), new TaskCompletionSource<JsonElement>(TaskCreationOptions.RunContinuationsAsynchronously));
        // Parked before sending: the answer cannot come before its entry exists, and a send that
        // fails is picked up by the next connect. A request parked while offline may go out twice,
        // from here and from the connect loop; for commits and transactions the request id makes
        // the second harmless.
        _pending[id] = pending;
        await SendAsync(pending.Body);
        // Waits without a limit of its own; RealtimeClient.WithTimeout bounds the wait for its
        // caller.
        var answer = await pending.Done.Task.ConfigureAwait(false);
        if (!answer.GetProperty("ok").GetBoolean())
            throw new RealtimeFailure(answer.TryGetProperty("error", out var e) ? e.GetString() ?? "failed" : "failed");
        return answer;
    }

    /// <summary>
    /// Its callers do not await the outcome for errors, so a failure ends here in the log.
    /// </summary>
    private async Task SendWatchAsync(string path, bool on)
    {
        try
        {
            await RequestAsync(w => { w.WriteString("op", on ? "watch" : "unwatch"); w.WriteString("path", path); });
        }
        catch (Exception e) when (e is RealtimeFailure or ObjectDisposedException)
        {
            Log.Warning($"realtime: watching {RealtimeClient.MaskPath(path)} failed: {e.Message}");
        }
    }

    private async Task SendAsync(string text)
    {
        // a message that cannot go now goes again after the next connect, with its request id unchanged
        var socket = await CurrentSocketAsync();
        await _send.WaitAsync();
        try
        {
            // A socket closed since the check, or failing now, is no error to the caller: the
            // request stays in _pending.
            if (socket.State == WebSocketState.Open) await socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, _stop.Token);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException) { }
        finally
        {
            _send.Release();
        }
    }

    private async Task<ClientWebSocket> CurrentSocketAsync()
    {
        // The socket may have closed again by the time a waiter wakes, so its state is checked
        // anew each round.
        while (true)
        {
            var socket = _socket;
            if (socket is { State: WebSocketState.Open }) return socket;
            await _connected.Task.WaitAsync(_stop.Token).ConfigureAwait(false);
        }
    }

    private async Task ConnectLoopAsync()
    {
        int failures = 0;
        while (!_stop.IsCancellationRequested)
        {
            var socket = new ClientWebSocket();
            try
            {
                socket.Options.SetRequestHeader("Authorization", "Bearer " + await Identity.TokenAsync(_stop.Token));
                await socket.ConnectAsync(_uri, _stop.Token);
            }
            catch (Exception e) when (e is WebSocketException or HttpRequestException or OperationCanceledException or RealtimeFailure or JsonException or KeyNotFoundException)
            {
                socket.Dispose();
                if (_stop.IsCancellationRequested) return;
                failures++;
                // Doubles from 200 ms: 200, 400, 800, 1600, 3200, then 5000, since 6400 is over
                // the cap. Holding the exponent at 6 keeps the shift from overflowing after many
                // failures.
                await Delay(Math.Min(5000, 100 * (1 << Math.Min(failures, 6))));
                continue;
            }
            failures = 0;
            // Published before the waiters are released, so they find the open socket when they
            // look again.
            _socket = socket;
            var opened = _connected;
            _connected = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            opened.TrySetResult();
            // what was on its way goes again, and the watched nodes are watched and read again
            foreach (var p in _pending.Values) _ = ResendAsync(socket, p.Body);
            // Started but not awaited: these wait for answers that only ReceiveAsync below can
            // deliver, so awaiting them here would hang the loop.
            foreach (var path in _watched.Keys) _ = RewatchAsync(path);
            try
            {
                await ReceiveAsync(socket);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
            {
                // a message that does not read must not end the loop: without it the watched nodes go silent for good
                Log.Warning($"realtime: a message from the server could not be read ({e.GetType().Name}); reconnecting");
            }
            socket.Dispose();
            // A server that accepts and closes at once never counts as a failure, so this pause is
            // what keeps the loop from spinning.
            if (!_stop.IsCancellationRequested) await Delay(100);
        }
    }

    /// <summary>
    /// Writes to the socket just opened instead of waiting for a current one; if it has dropped
    /// already, the next connect sends the body again.
    /// </summary>
    private async Task ResendAsync(ClientWebSocket socket, string body)
    {
        await _send.WaitAsync();
        try
        {
            if (socket.State == WebSocketState.Open) await socket.SendAsync(Encoding.UTF8.GetBytes(body), WebSocketMessageType.Text, true, _stop.Token);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException) { }
        finally
        {
            _send.Release();
        }
    }

    private async Task RewatchAsync(string path)
    {
        await SendWatchAsync(path, true);
        try
        {
            // Queued even when the value is the same as before, and also after a failed watch,
            // which SendWatchAsync only logs.
            _values.Enqueue((path, await ReadAsync(path)));
        }
        catch (RealtimeFailure) { }
    }

    /// <summary>
    /// Returning means the socket is finished, and the connect loop replaces it. An unreadable
    /// message throws out of here to the same effect.
    /// </summary>
    private async Task ReceiveAsync(ClientWebSocket socket)
    {
        var buffer = new byte[64 * 1024];
        using var message = new MemoryStream();
        while (!_stop.IsCancellationRequested)
        {
            WebSocketReceiveResult got;
            try
            {
                got = await socket.ReceiveAsync(buffer, _stop.Token);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
            {
                // an aborted socket can end its read in any of these; the connect loop makes a new one
                return;
            }
            if (got.MessageType == WebSocketMessageType.Close) return;
            message.Write(buffer, 0, got.Count);
            // A message can span several reads: one of 150 KiB needs at least three with this 64
            // KiB buffer, and is parsed only once whole.
            if (!got.EndOfMessage) continue;
            // The stream is reused, so its array may hold bytes of a longer earlier message past
            // Length; only Length bytes are read.
            var root = JsonDocument.Parse(Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length)).RootElement.Clone();
            message.SetLength(0);
            if (root.TryGetProperty("type", out var type) && type.GetString() == "value")
            {
                _values.Enqueue((root.GetProperty("path").GetString()!, Value(root)));
                continue;
            }
            // An answer whose number is no longer parked, such as the second one to a request sent
            // twice, is dropped.
            if (root.TryGetProperty("id", out var id) && _pending.TryRemove(id.GetInt64(), out var pending)) pending.Done.TrySetResult(root);
        }
    }

    /// <summary>
    /// Ends early and quietly on Dispose; the connect loop then sees the stop in its own condition.
    /// </summary>
    private async Task Delay(int ms)
    {
        try
        {
            await Task.Delay(ms, _stop.Token);
        }
        catch (OperationCanceledException) { }
    }

    public void Dispose()
    {
        // Cancelled before the socket is aborted, so the connect loop ends instead of
        // reconnecting.
        _stop.Cancel();
        if (_ownsIdentity) Identity.Dispose();
        _socket?.Abort();
        // Without this, callers still waiting for an answer would wait forever, as nothing
        // receives any more.
        foreach (var p in _pending.Values) p.Done.TrySetException(new RealtimeFailure("the connection was closed"));
    }
}
