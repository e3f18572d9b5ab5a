using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Input;
using Quillamar.Engine.Physics;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Scene;

/// <summary>
/// The running engine: time, scenes, the frame loop, steps and templates. One world runs on one game thread;
/// <see cref="Current"/> is the world most recently created (see there for worlds side by side).
/// </summary>
public sealed class World
{
    private readonly List<Action>[] _hooks;

    public World(IClock? clock = null)
    {
        Time = new FrameTime(clock ?? new SystemClock());
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Steps = new StepRunner(this);
        Templates = new TemplateRegistry(this);
        Input = new InputState();
        _hooks = new List<Action>[Enum.GetValues<FrameStage>().Length];
        for (int i = 0; i < _hooks.Length; i++) _hooks[i] = new List<Action>();
        Tweens = new TweenRunner(this);
        AddFrameHook(FrameStage.Update, Tweens.Tick);
        GameThreadId = Environment.CurrentManagedThreadId;
        Volatile.Write(ref _latest, this);
        _madeHere.Value = this;
    }

    private static World _latest = null!;
    private static readonly AsyncLocal<World?> _madeHere = new();

    /// <summary>
    /// The world most recently created; on the game thread of a world made in the calling flow (the code that made
    /// it, and what it awaits and starts), that world: several worlds can run side by side, each on its own thread
    /// (tests), and each of them is its own thread's current world, while a thread of none sees the newest.
    /// </summary>
    public static World Current => _madeHere.Value is { } mine && mine.IsGameThread ? mine : Volatile.Read(ref _latest);

    public FrameTime Time { get; }

    public SceneManager Scenes { get; }

    public StepRunner Steps { get; }

    public TemplateRegistry Templates { get; }

    /// <summary>The pointer and keys as this frame sees them.</summary>
    public InputState Input { get; }

    public TweenRunner Tweens { get; }

    /// <summary>The hit areas of this world's active objects and the queries over them.</summary>
    public Physics2D Physics { get; } = new();

    internal Lifecycle Lifecycle { get; }

    public int GameThreadId { get; }

    public bool IsGameThread => Environment.CurrentManagedThreadId == GameThreadId;

    public bool IsQuitting { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>
    /// Counts the changes to what this world's cameras would draw that the drawables and transforms report: a frame
    /// drawn when the count had some value may be drawn again as it was while the count keeps that value.
    /// </summary>
    public long DrawChanges { get; private set; }

    /// <summary>Counts a change to what the world's cameras would draw.</summary>
    public void CountDrawChange() => DrawChanges++;

    /// <summary>Raised when the platform reports that memory runs low.</summary>
    public event Action? LowMemory;

    /// <summary>Raised once when quitting begins, after the components heard of it.</summary>
    public event Action? Quitting;

    public void AddFrameHook(FrameStage stage, Action hook) => _hooks[(int)stage].Add(hook);

    public void RemoveFrameHook(FrameStage stage, Action hook) => _hooks[(int)stage].Remove(hook);

    /// <summary>Runs one whole frame.</summary>
    public void RunFrame()
    {
        Time.BeginFrame();
        Scenes.Tick();
        Input.Update();
        RunHooks(FrameStage.BeforeUpdate);
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        RunHooks(FrameStage.Update);
        Steps.Tick();
        Lifecycle.RunLateUpdates();
        RunHooks(FrameStage.LateUpdate);
        RunHooks(FrameStage.Render);
        Lifecycle.RunEndOfFrameDestroys();
        RunHooks(FrameStage.EndOfFrame);
    }

    private void RunHooks(FrameStage stage)
    {
        var list = _hooks[(int)stage];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                Log.Error($"frame hook {stage} failed: {e}");
            }
        }
    }

    internal void OnComponentEnabledChanged(Component c) => Lifecycle.OnComponentEnabledChanged(c);

    // ---- application notices ----

    public void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.Broadcast(paused ? Lifecycle.Hook.Pause : Lifecycle.Hook.Resume);
    }

    public void NotifyFocus(bool focused) =>
        Lifecycle.Broadcast(focused ? Lifecycle.Hook.FocusGained : Lifecycle.Hook.FocusLost);

    public void NotifyLowMemory()
    {
        try { LowMemory?.Invoke(); }
        catch (Exception e) { Log.Error("low-memory handler failed: " + e); }
    }

    /// <summary>Begins quitting: sets <see cref="IsQuitting"/>, tells every component, then the listeners.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Lifecycle.Broadcast(Lifecycle.Hook.Quit);
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Error("quit handler failed: " + e); }
    }

    // ---- finding ----

    /// <summary>The first component of type T in the loaded scenes (the active scene first, then the kept objects).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(includeInactive, results);
        return results;
    }
}
