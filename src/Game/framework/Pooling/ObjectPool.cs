using Quillamar.Engine.Tweening;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>
/// Keeps inactive instances of one template under its own object, hands them out most recently returned first and
/// takes them back. The pool only grows; its instances end with its object.
/// </summary>
public sealed class ObjectPool : Component
{
    /// <summary>
    /// Stops the tweens running on a transform without completing them. Every instance handed out goes through it
    /// first; tests replace it to watch.
    /// </summary>
    public static Action<Transform>? StopTweens { get; set; } = DefaultStopTweens;

    public static readonly Action<Transform> DefaultStopTweens = static t => t.KillTweens();

    private readonly Stack<SceneObject> _instances = new();
    private readonly List<PooledObject> _resetScratch = new();

    /// <summary>The template path in the world's template registry; used when no <see cref="PoolFactory"/> is set.</summary>
    public string? PoolTemplate { get; set; }

    /// <summary>Builds one detached instance; wins over <see cref="PoolTemplate"/>.</summary>
    public Func<SceneObject>? PoolFactory { get; set; }

    /// <summary>How many instances <see cref="Initialize"/> makes in advance.</summary>
    public int InitialSize { get; set; }

    /// <summary>Instances waiting in the pool.</summary>
    public int Available => _instances.Count;

    /// <summary>
    /// The most recently returned instance, or a new one when none waits, made active or inactive as asked;
    /// null when the pool has no template.
    /// </summary>
    public SceneObject? GetObject(bool isTrue)
    {
        SceneObject? obj = null;
        // an instance its user moved into a scene that has since gone is no longer ours to give
        while (_instances.Count > 0 && obj == null)
        {
            var candidate = _instances.Pop();
            if (!candidate.IsDestroyed) obj = candidate;
        }
        obj ??= CreateInstance();
        if (obj == null) return null;
        StopTweens?.Invoke(obj.Transform);
        obj.SetActive(isTrue);
        return obj;
    }

    /// <summary>Makes the instance inactive and puts it back, once; it stays wherever its user moved it.</summary>
    public void ReturnObject(SceneObject obj)
    {
        obj.SetActive(false);
        if (!_instances.Contains(obj)) _instances.Push(obj);
    }

    /// <summary>A new instance of the template under the pool's object, marked with this pool.</summary>
    public SceneObject? CreateInstance()
    {
        var obj = BuildTemplate();
        if (obj == null)
        {
            Log.Error($"the object pool on '{Object.Path}' has no template '{PoolTemplate}'");
            return null;
        }
        obj.GetOrAddComponent<PooledObject>().Pool = this;
        obj.SetParent(Object);
        return obj;
    }

    /// <summary>Makes <see cref="InitialSize"/> instances in advance, all inactive and waiting.</summary>
    public void Initialize()
    {
        for (int i = 0; i < InitialSize; i++)
        {
            var obj = CreateInstance();
            if (obj == null) return;
            obj.SetActive(false);
            _instances.Push(obj);
        }
    }

    /// <summary>Sends back every active instance under the pool's object.</summary>
    public void Reset()
    {
        Object.GetComponentsInChildren(false, _resetScratch);
        foreach (var pooled in _resetScratch) ReturnObject(pooled.Object);
        _resetScratch.Clear();
    }

    private SceneObject? BuildTemplate()
    {
        if (PoolFactory != null) return PoolFactory();
        return PoolTemplate == null ? null : World.Templates.Build(PoolTemplate);
    }

    protected override void OnCreated() => _instances.Clear();

    protected override void OnDestroyed() => _instances.Clear();
}
