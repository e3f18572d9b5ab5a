using System.Collections;
using Quillamar.Engine.Timing;

namespace Quillamar.Engine.Scene;

/// <summary>
/// Behaviour attached to a scene object. Hooks run in this order: <see cref="OnCreated"/> (once, when the object is
/// first active in the world), <see cref="OnEnabled"/>, <see cref="OnStart"/> (once, before the first frame update),
/// then each frame <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/>; <see cref="OnDisabled"/> when the component
/// or its object stops being active, and <see cref="OnDestroyed"/> last. An exception thrown by a hook is caught and
/// logged by the world and ends only that call.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool PendingStart;
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal List<Step>? Steps;

    public SceneObject Object { get; internal set; } = null!;

    public Transform Transform => Object.Transform;

    public string Name => Object.Name;

    public bool IsDestroyed { get; internal set; }

    /// <summary>A component is alive until it or its object is destroyed.</summary>
    public bool IsAlive => !IsDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Object?.World?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the world.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Object.IsInWorld && Object.ActiveInHierarchy;

    public World World => Object.World ?? World.Current;

    protected FrameTime Time => World.Time;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a resumable step owned by this component; its first part runs inside this call.</summary>
    public Step StartStep(IEnumerator routine) => World.Steps.Start(this, routine);

    public void StopStep(Step? step) => step?.Stop();

    public void StopAllSteps()
    {
        if (Steps == null) return;
        for (int i = Steps.Count - 1; i >= 0; i--) Steps[i].Stop();
        Steps.Clear();
    }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => Object.AddComponent<T>();

    public override string ToString() => GetType().Name + " on " + (Object?.Path ?? "(none)");
}
