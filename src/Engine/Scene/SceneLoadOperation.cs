/*
 * Tracks one scene load from request to finish; the scene manager sets Progress and ends it
 * through Complete or Fail, after which subscribers run at once instead of being stored.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Timing;

namespace Quillamar.Engine.Scene;

/// <summary>A scene load in progress: progress in 0..1 and a completion notice.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    private Action<SceneLoadOperation>? _completed;

    internal SceneLoadOperation(string sceneName, int startFrame)
    {
        SceneName = sceneName;
        StartFrame = startFrame;
    }

    public string SceneName { get; }

    internal int StartFrame { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    public bool Failed { get; private set; }

    /// <summary>Runs when the load is done; at once when it already is.</summary>
    public event Action<SceneLoadOperation> Completed
    {
        add
        {
            if (IsDone) Invoke(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        // Cleared before the handlers run, so each stored handler is called once and the operation
        // no longer holds on to it.
        _completed = null;
        if (handlers == null) return;
        foreach (Action<SceneLoadOperation> h in handlers.GetInvocationList()) Invoke(h);
    }

    internal void Fail()
    {
        // Set before Complete so handlers can see it; a failed load also ends with IsDone true and
        // Progress 1.
        Failed = true;
        Complete();
    }

    private void Invoke(Action<SceneLoadOperation> handler)
    {
        try { handler(this); }
        catch (Exception e) { Log.Error("scene load completion for '" + SceneName + "' failed: " + e); }
    }
}
