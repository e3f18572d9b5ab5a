using Quillamar.Backend;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The game's side of a realtime backend: references into the tree, promises settled on the game thread at a later
/// frame, a time-out on every call, and listener events worked out from the newest values of the watched nodes.
/// Only transaction handlers run off the game thread.
/// </summary>
public sealed class RealtimeClient : IRealtimeBackend, ICloudFunctions, IDisposable
{
    private readonly IRealtimeTransport _transport;
    private readonly Dictionary<string, DatabaseReference.Watch> _watches = new(StringComparer.Ordinal);
    private readonly PushIds _pushIds = new();
    private World? _world;
    private Action? _tick;

    public RealtimeClient(IRealtimeTransport transport, float timeoutSeconds)
    {
        _transport = transport;
        TimeoutSeconds = timeoutSeconds;
    }

    public float TimeoutSeconds { get; }

    public IRealtimeTransport Transport => _transport;

    /// <summary>Real time of the last request, for the screen's note of a local service.</summary>
    public DateTime LastRequestUtc { get; private set; } = DateTime.MinValue;

    public DatabaseReference Root => new(this, "");

    public ICloudFunctions Functions => this;

    public string? LocalNote => _transport.LocalNote;

    public Deferred<List<IReadOnlyDictionary<string, object?>>> Call(string name, IReadOnlyDictionary<string, object?> data) =>
        Settle(_transport.CallAsync(name, data), "function " + name);

    internal string NewPushKey() => _pushIds.Next();

    internal Deferred<T> Settle<T>(Task<T> task, string what)
    {
        LastRequestUtc = DateTime.UtcNow;
        if (LocalNote != null && World.Current is { } world && world.IsGameThread) RealtimeNote.Ensure();
        var timed = WithTimeout(task, what);
        var dispatcher = GameThreadDispatcher.Current;
        if (dispatcher == null)
        {
            var failed = new Deferred<T>();
            Log.Error($"realtime: {what}: no game-thread dispatcher to answer on");
            failed.Reject(new RealtimeFailure("no game-thread dispatcher"));
            return failed;
        }
        var deferred = dispatcher.Settle(timed, "realtime " + what);
        deferred.Fails(e => Log.Warning($"realtime: {what} failed: {e.Message}"));
        return deferred;
    }

    private async Task<T> WithTimeout<T>(Task<T> task, string what)
    {
        var timeout = Task.Delay(TimeSpan.FromSeconds(TimeoutSeconds));
        if (await Task.WhenAny(task, timeout).ConfigureAwait(false) != task)
        {
            _ = task.ContinueWith(static t => _ = t.Exception, TaskScheduler.Default);
            throw new RealtimeFailure($"{what}: no answer within {TimeoutSeconds} s");
        }
        return await task.ConfigureAwait(false);
    }

    // ---- listeners ----

    /// <summary>The listeners of the node at <paramref name="path"/>, made and started on first use.</summary>
    internal DatabaseReference.Watch WatchOf(string path)
    {
        if (_watches.TryGetValue(path, out var watch)) return watch;
        watch = new DatabaseReference.Watch(this, path);
        _watches[path] = watch;
        AttachToFrame();
        // attaching reports what is there now as added children
        Settle(_transport.ReadAsync(path), "listen " + MaskPath(path)).Completes(value => watch.Deliver(value, initial: true));
        return watch;
    }

    internal DatabaseReference.Watch? FindWatch(string path) => _watches.GetValueOrDefault(path);

    internal void Unwatch(DatabaseReference.Watch watch)
    {
        if (_watches.TryGetValue(watch.Path, out var held) && held == watch) _watches.Remove(watch.Path);
    }

    private void AttachToFrame()
    {
        if (_tick != null) return;
        _world = World.Current;
        _tick = Tick;
        _world.AddFrameHook(FrameStage.BeforeUpdate, _tick);
    }

    private void Tick()
    {
        if (_watches.Count == 0) return;
        var dispatcher = GameThreadDispatcher.Current;
        if (dispatcher == null) return;
        _transport.Poll(_watches.Keys, (path, value) => dispatcher.Post(() =>
        {
            if (_watches.TryGetValue(path, out var watch)) watch.Deliver(value, initial: false);
        }, "realtime change"));
    }

    /// <summary>A path for the log, with the provider's part of account ids digested.</summary>
    public static string MaskPath(string path)
    {
        if (!path.Contains("Account_", StringComparison.Ordinal)) return path;
        return string.Join('/', path.Split('/').Select(k => k.StartsWith("Account_", StringComparison.Ordinal) ? RemoteData.Mask(k) : k));
    }

    public void Dispose()
    {
        if (_tick != null) _world?.RemoveFrameHook(FrameStage.BeforeUpdate, _tick);
        _tick = null;
        _watches.Clear();
        _transport.Dispose();
    }
}
