using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;
using Quillamar.Backend;

namespace Quillamar.Server;

/// <summary>
/// One client's WebSocket: JSON requests answered by id ("read", "commit", "cas", "call"), and the nodes it watches
/// ("watch", "unwatch"), whose newest value is pushed after every commit that may have changed them (the commits that
/// come within <see cref="PushGap"/> of the last round of pushes go together, one read of each node). What goes to the
/// client waits in the session's own bounded queue, sent by its own loop: a client whose queue fills or whose send
/// takes longer than the time-out is cut off (it reconnects and reads its nodes again), and nobody else waits for it.
/// A message over the size limit closes the connection; past the in-flight limit the next message waits to be read.
/// </summary>
public sealed class TreeSession
{
    private readonly WebSocket _socket;
    private readonly PgTreeStore _store;
    private readonly Gate _gate;
    private readonly ServerSettings _settings;
    private readonly string _client;
    private readonly Channel<string> _out;
    // the commits to push after, each with the tick it was noticed at (a read made later sees it)
    private readonly Channel<(long Seq, string[] Paths, long Noticed)> _commits;
    private readonly SemaphoreSlim _inFlight;
    // one send on the socket at a time: the send loop's, or an answer sent at once by its request
    private readonly SemaphoreSlim _sending = new(1, 1);
    private readonly CancellationTokenSource _cut = new();
    // each watched node with the caller whose rules its pushes pass (null: no rule table)
    private readonly ConcurrentDictionary<string, Caller?> _watched = new(StringComparer.Ordinal);
    // the watched nodes as they were at the last watch or unwatch, for the change feed's question after every commit
    private volatile string[] _watchList = [];
    // the last good token of this connection (its requests all carry it until it is renewed)
    private VerifiedToken? _token;
    private int _ending;
    private (WebSocketCloseStatus Status, string Reason)? _close;

    /// <param name="client">Whose connection it is (its install), for the refusal log.</param>
    public TreeSession(WebSocket socket, PgTreeStore store, Gate gate, ServerSettings settings, string client)
    {
        _socket = socket;
        _store = store;
        _gate = gate;
        _settings = settings;
        _client = client;
        _out = Channel.CreateBounded<string>(new BoundedChannelOptions(settings.MaxOutgoing) { SingleReader = true });
        _commits = Channel.CreateBounded<(long, string[], long)>(new BoundedChannelOptions(settings.MaxOutgoing) { SingleReader = true, SingleWriter = true });
        _inFlight = new SemaphoreSlim(settings.MaxInFlight, settings.MaxInFlight);
    }

    /// <summary>Why the connection was closed by the server, or null.</summary>
    public string? ClosedBecause { get; private set; }

    public async Task RunAsync(CancellationToken stop)
    {
        var sending = Task.Run(SendLoopAsync, CancellationToken.None);
        var pushing = Task.Run(PushLoopAsync, CancellationToken.None);
        try
        {
            await ReceiveLoopAsync(stop);
        }
        finally
        {
            Interlocked.Exchange(ref _ending, 1);
            _commits.Writer.TryComplete();
            _out.Writer.TryComplete();
            // what is queued still goes, with the closing frame, unless the send times out
            await sending;
            _cut.Cancel();
            await pushing;
            _cut.Dispose();
        }
    }

    private async Task ReceiveLoopAsync(CancellationToken stop)
    {
        var buffer = new byte[16 * 1024];
        using var message = new MemoryStream();
        using var either = CancellationTokenSource.CreateLinkedTokenSource(stop, _cut.Token);
        while (_socket.State == WebSocketState.Open && !either.IsCancellationRequested)
        {
            WebSocketReceiveResult got;
            try
            {
                got = await _socket.ReceiveAsync(buffer, either.Token);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
            {
                return;
            }
            if (got.MessageType == WebSocketMessageType.Close) return;
            if (message.Length + got.Count > _settings.MaxMessageBytes)
            {
                Close(WebSocketCloseStatus.MessageTooBig, $"a message over {_settings.MaxMessageBytes} bytes");
                return;
            }
            message.Write(buffer, 0, got.Count);
            if (!got.EndOfMessage) continue;
            // parsed as the UTF-8 it came in
            var text = message.ToArray();
            message.SetLength(0);
            try
            {
                await _inFlight.WaitAsync(either.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            // handled on this thread up to its first wait (for a commit on known nodes: up to its one round trip), so
            // a request does not queue for another thread first; the next message is read from there on
            _ = HandleInFlightAsync(text);
        }
    }

    private async Task HandleInFlightAsync(byte[] text)
    {
        try
        {
            await HandleAsync(text);
        }
        finally
        {
            _inFlight.Release();
        }
    }

    /// <summary>Takes note of a commit for the pushes of the nodes it may have changed; never waits.</summary>
    public void OnCommit(long seq, string[] paths)
    {
        if (Volatile.Read(ref _ending) != 0 || !WatchesAny(paths)) return;
        if (!_commits.Writer.TryWrite((seq, paths, _store.Tick()))) Cut("a client too slow to take its pushes");
    }

    /// <summary>The least time between two rounds of one session's pushes.</summary>
    public static readonly TimeSpan PushGap = TimeSpan.FromMilliseconds(25);

    // whether a watched node may have changed (the change feed asks every session after every commit)
    private bool WatchesAny(string[] paths)
    {
        foreach (var node in _watchList)
            if (ChangeFeed.Touches(paths, node)) return true;
        return false;
    }

    // reads the nodes the waiting commits touched, each once, and queues their values
    private async Task PushLoopAsync()
    {
        var reader = _commits.Reader;
        // when each node's last pushed value was taken, on the store's clock
        var taken = new Dictionary<string, long>(StringComparer.Ordinal);
        long pushed = 0;
        try
        {
            while (await reader.WaitToReadAsync(_cut.Token))
            {
                // a session's pushes go at most once a PushGap: the commits that come meanwhile are answered by one read
                // of each node they touched (a team list that changes a hundred times a second goes some forty times,
                // not a hundred), unless its queue is half full
                var since = Stopwatch.GetElapsedTime(pushed);
                if (since < PushGap && reader.Count < _settings.MaxOutgoing / 2) await Task.Delay(PushGap - since, _cut.Token);
                if (taken.Count > 2 * _settings.MaxWatches)
                    foreach (var node in taken.Keys.Where(n => !_watched.ContainsKey(n)).ToList()) taken.Remove(node);
                long seq = 0, noticed = 0;
                var touched = new HashSet<string>(StringComparer.Ordinal);
                while (reader.TryRead(out var commit))
                {
                    seq = Math.Max(seq, commit.Seq);
                    noticed = Math.Max(noticed, commit.Noticed);
                    foreach (var node in _watchList)
                        if (ChangeFeed.Touches(commit.Paths, node)) touched.Add(node);
                }
                foreach (var node in touched)
                {
                    if (!_watched.TryGetValue(node, out var caller) || !ReadRules.May(caller, node)) continue;
                    // a value read after the commits were noticed and after the value pushed before it was taken, so no
                    // older than either; shared with the other sessions on the node
                    var value = await _store.ReadForPushAsync(node, Math.Max(noticed, taken.GetValueOrDefault(node)));
                    taken[node] = _store.Tick();
                    Enqueue($"{{\"type\":\"value\",\"seq\":{seq},\"path\":{JsonSerializer.Serialize(node)},\"value\":{value}}}");
                }
                pushed = Stopwatch.GetTimestamp();
            }
        }
        catch (OperationCanceledException) { }
        catch (Exception e)
        {
            _gate.Refused(_client, $"pushes to a client stopped: {e.Message}");
            Cut("its pushes could not be read");
        }
    }

    private async Task SendLoopAsync()
    {
        var reader = _out.Reader;
        var timeout = TimeSpan.FromSeconds(_settings.SendTimeoutSeconds);
        try
        {
            while (await reader.WaitToReadAsync(_cut.Token))
            {
                await _sending.WaitAsync(_cut.Token);
                try
                {
                    while (reader.TryRead(out var text))
                        if (!await SendOneAsync(text)) return;
                }
                finally
                {
                    _sending.Release();
                }
            }
            if (_close is { } close && _socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                // after an answer still being sent at once (which gives up by the time-out)
                if (!await _sending.WaitAsync(timeout))
                {
                    _socket.Abort();
                    return;
                }
                try
                {
                    var closing = _socket.CloseOutputAsync(close.Status, close.Reason, CancellationToken.None);
                    if (await Task.WhenAny(closing, Task.Delay(timeout)) != closing) _socket.Abort();
                    await closing;
                }
                finally
                {
                    _sending.Release();
                }
            }
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException or ObjectDisposedException or IOException)
        {
            // the client has gone; its requests are answered again when it comes back with the same request ids
        }
    }

    // sends one message; false when the send outlasted the time-out and the client was cut off. A send's own
    // cancellation does not end a write the client does not read: the time-out races it. Most sends are done at once
    // (the socket takes them); only one that waits starts a timer, and the timer goes as soon as the send is done
    private async Task<bool> SendOneAsync(string text)
    {
        var send = _socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, _cut.Token);
        if (!send.IsCompleted)
        {
            using var timer = CancellationTokenSource.CreateLinkedTokenSource(_cut.Token);
            var late = Task.Delay(TimeSpan.FromSeconds(_settings.SendTimeoutSeconds), timer.Token);
            if (await Task.WhenAny(send, late) != send)
            {
                _ = send.ContinueWith(t => t.Exception, TaskContinuationOptions.OnlyOnFaulted);
                if (!_cut.IsCancellationRequested) Cut($"a send to the client took over {_settings.SendTimeoutSeconds:0.#} s");
                return false;
            }
            timer.Cancel();
        }
        await send;
        return true;
    }

    // an answer goes at once from its request's thread when nothing is queued before it and nothing is being sent;
    // otherwise it is queued for the send loop, behind what is there
    private async Task AnswerAsync(string text)
    {
        if (Volatile.Read(ref _ending) != 0 || _close != null || _out.Reader.Count > 0 || !_sending.Wait(0))
        {
            Enqueue(text);
            return;
        }
        try
        {
            if (Volatile.Read(ref _ending) == 0) await SendOneAsync(text);
        }
        catch (Exception e) when (e is OperationCanceledException or WebSocketException or ObjectDisposedException or IOException)
        {
            // the client has gone; its requests are answered again when it comes back with the same request ids
        }
        finally
        {
            _sending.Release();
        }
    }

    // queues a message; a full queue cuts the client off
    private void Enqueue(string text)
    {
        if (Volatile.Read(ref _ending) != 0) return;
        if (!_out.Writer.TryWrite(text)) Cut("a client too slow to read its answers");
    }

    // closes with a reason once what is queued has gone
    private void Close(WebSocketCloseStatus status, string reason)
    {
        _close = (status, reason);
        ClosedBecause = reason;
        _gate.Refused(_client, $"closed a connection: {reason}");
    }

    // ends the connection at once, queue and all
    private void Cut(string reason)
    {
        if (Interlocked.Exchange(ref _ending, 1) != 0) return;
        ClosedBecause = reason;
        _gate.Refused(_client, $"closed a connection: {reason}");
        _commits.Writer.TryComplete();
        _out.Writer.TryComplete();
        try
        {
            _cut.Cancel();
        }
        catch (ObjectDisposedException) { }
        _socket.Abort();
    }

    private async Task HandleAsync(byte[] text)
    {
        long id = 0;
        string answer;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var m = doc.RootElement;
            id = m.TryGetProperty("id", out var idElement) ? idElement.GetInt64() : 0;
            var op = m.GetProperty("op").GetString();
            var caller = _gate.Verify(m.TryGetProperty("token", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null, _client, ref _token);
            if (caller == null)
            {
                Enqueue(Error(id, "refused by rule token: sign in again"));
                return;
            }
            if (!_gate.Request(caller))
            {
                Enqueue(Error(id, "refused by rule rate-limit: too many requests"));
                return;
            }
            var rules = _gate.RuleTable ? caller : null;
            if (op is "read" or "watch" && ReadRules.Check(rules, PathOf(m)) is { } refusal)
            {
                _gate.Refused(caller.Install, refusal);
                Enqueue(Error(id, ReadRules.Denied));
                return;
            }
            answer = op switch
            {
                "read" => Ok(id, TreeJson.Write(await _store.ReadAsync(PathOf(m)))),
                "commit" => Answer(id, await _store.CommitAsync(Rid(m, caller), Writes(m), rules)),
                "cas" => Answer(id, await _store.CompareAndSetAsync(Rid(m, caller), PathOf(m), Value(m, "expected"), Value(m, "value"), rules)),
                "call" => await CallAsync(id, m, rules),
                "watch" => Watch(id, PathOf(m), rules),
                "unwatch" => Unwatch(id, PathOf(m)),
                _ => Error(id, $"no operation \"{op}\""),
            };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentException or FormatException)
        {
            _gate.Refused(_client, "refused a bad request");
            answer = Error(id, "bad request: " + e.Message);
        }
        catch (Exception e)
        {
            _gate.Refused(_client, $"tree request failed: {e.Message}");
            answer = Error(id, "the server could not answer");
        }
        await AnswerAsync(answer);
    }

    private async Task<string> CallAsync(long id, JsonElement m, Caller? rules)
    {
        var name = m.GetProperty("name").GetString() ?? "";
        var data = Value(m, "data") as IReadOnlyDictionary<string, object?>;
        var (ok, result, error) = await _store.CallAsync(name, data, rules);
        return ok ? Ok(id, TreeJson.Write(result)) : Error(id, error ?? "the function failed");
    }

    private string Watch(long id, string path, Caller? rules)
    {
        lock (_watched)
        {
            if (!_watched.ContainsKey(path) && _watched.Count >= _settings.MaxWatches)
            {
                _gate.Refused(_client, "refused a watch: too many watched nodes on one connection");
                return Error(id, $"refused by rule watch-limit: at most {_settings.MaxWatches} watched nodes on one connection");
            }
            _watched[path] = rules;
            _watchList = [.. _watched.Keys];
        }
        return Ok(id, "null");
    }

    private string Unwatch(long id, string path)
    {
        lock (_watched)
        {
            if (_watched.TryRemove(path, out _)) _watchList = [.. _watched.Keys];
        }
        return Ok(id, "null");
    }

    private static string PathOf(JsonElement m)
    {
        var raw = m.GetProperty("path").GetString();
        if (!TreePath.TryParse(raw, out var keys, out var error)) throw new ArgumentException($"bad path: {error}");
        return TreePath.Join(keys);
    }

    // a request id is the caller's own: the same id from another install is another request
    private static string Rid(JsonElement m, Caller caller)
    {
        var rid = m.GetProperty("rid").GetString();
        if (string.IsNullOrEmpty(rid) || rid.Length > 100) throw new ArgumentException("a write needs a request id of 1 to 100 characters");
        return caller.Install + ":" + rid;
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
}
