using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;

namespace Quillamar.Game.Framework;

/// <summary>
/// A single-shot promise, settled once by <see cref="Resolve"/> or <see cref="Reject"/>. Callbacks queued while
/// pending run once at settlement: the success (or failure) callbacks first, then the final ones, each group in
/// registration order, each guarded. Game thread only.
/// </summary>
public sealed class Deferred<T> : Promise<T>, IAsyncOperation
{
    private List<Action<T>>? _completeListeners;
    private List<Action<Exception>>? _failListeners;
    private List<Action>? _finalCallbacks;
    private DeferredState _state = DeferredState.PENDING;
    private T _outcome = default!;
    private Exception? _error;

    public DeferredState State => _state;

    /// <summary>The outcome once resolved; the default value before.</summary>
    public T Outcome => _outcome;

    /// <summary>The error once rejected; null before.</summary>
    public Exception? Error => _error;

    public bool IsDone => _state != DeferredState.PENDING;

    /// <summary>Settles with success; does nothing unless pending.</summary>
    public void Resolve(T outcome)
    {
        AssertGameThread(nameof(Resolve));
        if (_state != DeferredState.PENDING) return;
        _outcome = outcome;
        _state = DeferredState.RESOLVED;
        var listeners = _completeListeners;
        ClearListeners();
        if (listeners != null)
            foreach (var listener in listeners)
            {
                try { listener(outcome); }
                catch (Exception e) { LogFailure("Resolve callback", e); }
            }
        InvokeFinalCallback();
    }

    /// <summary>Settles with failure; does nothing unless pending. A missing error becomes "Promise Rejected".</summary>
    public void Reject(Exception? error = null)
    {
        AssertGameThread(nameof(Reject));
        if (_state != DeferredState.PENDING) return;
        error ??= new Exception("Promise Rejected");
        _error = error;
        _state = DeferredState.REJECTED;
        var listeners = _failListeners;
        ClearListeners();
        if (listeners != null)
            foreach (var listener in listeners)
            {
                try { listener(error); }
                catch (Exception e) { LogFailure("Reject callback", e); }
            }
        InvokeFinalCallback();
    }

    /// <summary>Runs the callback on success: queued while pending, at once (guarded) when resolved, never when rejected.</summary>
    public Promise<T> Completes(Action<T> callback)
    {
        AssertGameThread(nameof(Completes));
        switch (_state)
        {
            case DeferredState.PENDING:
                (_completeListeners ??= new List<Action<T>>(2)).Add(callback);
                break;
            case DeferredState.RESOLVED:
                try { callback(_outcome); }
                catch (Exception e) { LogFailure("Completes", e); }
                break;
        }
        return this;
    }

    /// <summary>
    /// Runs the callback on failure: queued while pending, never when resolved, and at once when rejected, without a
    /// guard, so a failure inside it reaches the caller.
    /// </summary>
    public Promise<T> Fails(Action<Exception> callback)
    {
        AssertGameThread(nameof(Fails));
        switch (_state)
        {
            case DeferredState.PENDING:
                (_failListeners ??= new List<Action<Exception>>(2)).Add(callback);
                break;
            case DeferredState.REJECTED:
                callback(_error!);
                break;
        }
        return this;
    }

    /// <summary>Runs the callback after either outcome: queued while pending, at once (guarded) when settled.</summary>
    public void ThenFinally(Action callback)
    {
        AssertGameThread(nameof(ThenFinally));
        if (_state == DeferredState.PENDING)
        {
            (_finalCallbacks ??= new List<Action>(2)).Add(callback);
            return;
        }
        try { callback(); }
        catch (Exception e) { LogFailure("ThenFinally", e); }
    }

    private void ClearListeners()
    {
        _completeListeners = null;
        _failListeners = null;
    }

    private void InvokeFinalCallback()
    {
        var callbacks = _finalCallbacks;
        _finalCallbacks = null;
        if (callbacks == null) return;
        foreach (var callback in callbacks)
        {
            try { callback(); }
            catch (Exception e) { LogFailure("ThenFinally callback", e); }
        }
    }

    private static void LogFailure(string where, Exception e) =>
        Log.Error($"Deferred<{typeof(T).Name}>.{where} error: {e}");

    private static void AssertGameThread(string operation)
    {
        var world = World.Current;
        if (world == null || world.IsGameThread) return;
        var message = $"Deferred<{typeof(T).Name}>.{operation} called off the game thread (thread {Environment.CurrentManagedThreadId})";
        Log.Error(message);
        throw new InvalidOperationException(message);
    }
}
