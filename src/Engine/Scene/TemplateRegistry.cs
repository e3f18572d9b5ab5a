namespace Quillamar.Engine.Scene;

/// <summary>
/// Templates by path ("Prefabs/UI/CommonView"): code factories that build a detached object tree. Instantiating
/// one under a parent runs the tree's created and enabled hooks inside the call.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly World _world;
    private readonly Dictionary<string, Func<SceneObject>> _factories = new(StringComparer.Ordinal);

    internal TemplateRegistry(World world) => _world = world;

    public void Register(string path, Func<SceneObject> factory) => _factories[path] = factory;

    public bool Has(string path) => _factories.ContainsKey(path);

    public IEnumerable<string> Paths => _factories.Keys;

    /// <summary>Builds the template's tree, dormant, without putting it anywhere.</summary>
    public SceneObject? Build(string path) => _factories.TryGetValue(path, out var f) ? f() : null;

    /// <summary>Builds the template under a parent (or at the root of the active scene) and returns it; null when no template has that path.</summary>
    public SceneObject? Instantiate(string path, SceneObject? parent = null)
    {
        var obj = Build(path);
        if (obj == null) return null;
        Place(obj, parent);
        return obj;
    }

    /// <summary>Puts a detached tree under a parent or at the root of the active scene.</summary>
    public SceneObject Place(SceneObject obj, SceneObject? parent)
    {
        if (parent != null) obj.SetParent(parent);
        else _world.Scenes.Active.Add(obj);
        return obj;
    }
}
