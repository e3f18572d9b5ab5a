using System.Collections.Concurrent;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>
/// Hands work from other threads (backend answers, file and web work) to the game thread: anything posted runs at
/// the start of the next frame, before the component updates, in the order posted. Each action is guarded.
/// </summary>
public sealed class GameThreadDispatcher : IDisposable
{
    private static GameThreadDispatcher? _current;
    private static readonly AsyncLocal<GameThreadDispatcher?> _installedHere = new();

    private readonly World _world;
    private readonly ConcurrentQueue<(Action Action, string? Label)> _queue = new();
    private readonly Action _drain;

    public GameThreadDispatcher(World world)
    {
        _world = world;
        _drain = Drain;
        world.AddFrameHook(FrameStage.BeforeUpdate, _drain);
        Volatile.Write(ref _current, this);
        _installedHere.Value = this;
    }

    /// <summary>
    /// The dispatcher most recently installed; on the game thread of one installed in the calling flow, that one (worlds
    /// side by side each answer on their own, as <see cref="World.Current"/> does). Safe to read from any thread.
    /// </summary>
    public static GameThreadDispatcher? Current =>
        _installedHere.Value is { _disposed: false } mine && mine._world.IsGameThread ? mine : Volatile.Read(ref _current);

    /// <summary>Actions waiting for the next frame.</summary>
    public int Pending => _queue.Count;

    /// <summary>Actions run so far: a frame that ran one did work that came from another thread.</summary>
    public long Ran { get; private set; }

    /// <summary>Queues an action for the game thread; callable from any thread. The label names it in the log.</summary>
    public void Post(Action action, string? label = null) => _queue.Enqueue((action, label));

    /// <summary>
    /// A promise settled on the game thread at the first frame after the task ends: resolved with its result,
    /// or rejected with its failure (a cancelled task rejects with the cancellation).
    /// </summary>
    public Deferred<T> Settle<T>(Task<T> task, string? label = null)
    {
        var deferred = new Deferred<T>();
        task.ContinueWith(t => Post(() =>
        {
            if (t.IsCompletedSuccessfully) deferred.Resolve(t.Result);
            else if (t.IsCanceled) deferred.Reject(new TaskCanceledException(t));
            else deferred.Reject(t.Exception!.InnerExceptions.Count == 1 ? t.Exception.InnerException : t.Exception);
        }, label), TaskScheduler.Default);
        return deferred;
    }

    private void Drain()
    {
        // only what was posted before this frame began: an action that posts again runs at the next frame
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            Ran++;
            try
            {
                item.Action();
            }
            catch (Exception e)
            {
                Log.Error($"game-thread work '{item.Label ?? "(unnamed)"}' failed: {e}");
            }
        }
    }

    private bool _disposed;

    public void Dispose()
    {
        _disposed = true;
        _world.RemoveFrameHook(FrameStage.BeforeUpdate, _drain);
        Interlocked.CompareExchange(ref _current, null, this);
    }
}
