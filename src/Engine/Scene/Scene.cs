namespace Quillamar.Engine.Scene;

/// <summary>A loaded scene: an ordered list of root objects that live and die together.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
    }

    public string Name { get; }

    public World World { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal List<SceneObject> RootList => _roots;

    /// <summary>Puts a detached object (and its tree) at the root of this scene; its hooks run inside this call.</summary>
    public T Add<T>(T obj) where T : class
    {
        var o = obj as SceneObject ?? throw new ArgumentException("not a scene object", nameof(obj));
        if (o.IsDestroyed) return obj;
        if (o.Parent != null) o.SetParent(null);
        var old = o.Scene;
        if (old == this) return obj;
        old?.RemoveRoot(o);
        AddRoot(o);
        World.Lifecycle.OnHierarchyChanged(o, old, this);
        return obj;
    }

    /// <summary>Creates an empty object at the root of this scene.</summary>
    public SceneObject CreateObject(string name) => Add(new SceneObject(name));

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    public override string ToString() => Name;
}
