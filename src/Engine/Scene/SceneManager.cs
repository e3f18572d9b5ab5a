using Quillamar.Engine.Diagnostics;

namespace Quillamar.Engine.Scene;

/// <summary>
/// Registered scene builders and the loaded scenes. Objects kept across loads live in a scene of their own that
/// no load replaces.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames an asynchronous load takes before the new scene replaces the old one.</summary>
    public const int AsyncLoadFrames = 3;

    private readonly World _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new();
    private readonly Queue<SceneLoadOperation> _loads = new();
    private readonly Scene[] _loaded = new Scene[2];

    internal SceneManager(World world)
    {
        _world = world;
        Active = new Scene(world, "Untitled");
        Persistent = new Scene(world, "KeptAcrossLoads");
        _loaded[0] = Active;
        _loaded[1] = Persistent;
    }

    public Scene Active { get; private set; }

    /// <summary>The objects kept across scene loads.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Raised after a scene has been built and its objects have run their first hooks.</summary>
    public event Action<Scene>? Loaded;

    /// <summary>Raised when unused assets should be given back; resource caches listen.</summary>
    public event Action? ReleasingUnusedAssets;

    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>The names of every registered scene.</summary>
    public IEnumerable<string> RegisteredNames => _builders.Keys;

    /// <summary>Replaces the active scene at once.</summary>
    public Scene Load(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
            throw new ArgumentException("no scene registered as '" + name + "'");
        return Swap(name, build);
    }

    /// <summary>Starts loading a scene over the next frames; the old scene stays until the load completes.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name, _world.Time.FrameCount);
        if (!_builders.ContainsKey(name))
        {
            Log.Error("no scene registered as '" + name + "'");
            op.Fail();
            return op;
        }
        _loads.Enqueue(op);
        return op;
    }

    public void MakePersistent(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null) root = root.Parent;
        if (root != obj) Log.Warning("only root objects are kept across loads; keeping the root of " + obj.Path);
        Persistent.Add(root);
    }

    /// <summary>Asks every resource cache to let go of what nothing holds any more.</summary>
    public void ReleaseUnusedAssets()
    {
        try { ReleasingUnusedAssets?.Invoke(); }
        catch (Exception e) { Log.Error("releasing unused assets failed: " + e); }
    }

    internal void Tick()
    {
        if (_loads.Count == 0) return;
        var op = _loads.Peek();
        int elapsed = _world.Time.FrameCount - op.StartFrame;
        if (elapsed < AsyncLoadFrames)
        {
            op.Progress = Math.Min(0.9f, 0.9f * elapsed / (AsyncLoadFrames - 1));
            return;
        }
        _loads.Dequeue();
        Swap(op.SceneName, _builders[op.SceneName]);
        op.Complete();
    }

    private Scene Swap(string name, Action<Scene> build)
    {
        var old = Active;
        old.IsLoaded = false;
        foreach (var root in old.RootList.ToArray()) _world.Lifecycle.DestroyNow(root);

        var scene = new Scene(_world, name);
        Active = scene;
        _loaded[0] = scene;
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Error("building scene '" + name + "' failed: " + e);
        }
        try { Loaded?.Invoke(scene); }
        catch (Exception e) { Log.Error("scene-loaded handler failed: " + e); }
        return scene;
    }
}
