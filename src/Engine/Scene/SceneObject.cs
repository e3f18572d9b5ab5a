/*
 * Holds the scene tree's links, active flags and component list, and passes changes on to the
 * world's Lifecycle, which runs the hooks. While Scene is null there is no world: SetActive then
 * only updates flags, and destroying marks the tree at once without hooks. Parent links, the
 * parent's child list and the scene's root list have to change together, which SetParent and
 * DetachFromParentForDestroy do. Since hooks run inside many of these calls, the links are
 * complete before Lifecycle is told.
 */
using System.Text;

namespace Quillamar.Engine.Scene;

/// <summary>
/// A node of the scene tree: a name, a transform, ordered children and components. An object built outside the
/// world (by a template, say) stays dormant; its hooks run when it enters a scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of the object's own flag combined with its parent's cached flag, so reading it
    /// needs no walk up the tree.
    /// </summary>
    private bool _activeInHierarchy = true;

    public SceneObject(string name = "Object", Transform? transform = null)
    {
        Name = name;
        Transform = transform ?? new Transform();
        // A transform passed in is taken over by this object, so one transform must not be given
        // to two objects.
        Transform.Object = this;
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>Physics and hit-test layer; also the layer the cameras' culling masks pick by.</summary>
    public int Layer
    {
        get => _layer;
        // Only a real change on an object in a scene is counted; a detached object has no world to
        // tell.
        set { if (_layer != value) { _layer = value; World?.CountDrawChange(); } }
    }

    private int _layer;

    /// <summary>A free label that pointer handlers read to tell kinds of objects apart ("Untagged" unless set).</summary>
    public string Tag { get; set; } = "Untagged";

    public SceneObject? Parent { get; private set; }

    /// <summary>The scene this object lives in; null while it is detached.</summary>
    public Scene? Scene { get; internal set; }

    public World? World => Scene?.World;

    public bool IsInWorld => Scene != null;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy has been asked for; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool IsAlive => !IsDestroyed;

    public int ChildCount => _children.Count;

    public SceneObject GetChild(int index) => _children[index];

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public string Path
    {
        get
        {
            var sb = new StringBuilder(Name);
            for (var p = Parent; p != null; p = p.Parent) sb.Insert(0, p.Name + "/");
            return sb.ToString();
        }
    }

    public static SceneObject Create(string name, SceneObject? parent = null, Transform? transform = null)
    {
        var obj = new SceneObject(name, transform);
        if (parent != null) obj.SetParent(parent);
        return obj;
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// Attaches a component for good: Object is never cleared, so an instance cannot be moved or
    /// reused. If this object is live, OnCreated and OnEnabled run before the method returns, while
    /// OnStart waits for the next start pass. Otherwise the hooks wait until the object becomes
    /// active in a scene.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException("AddComponent on a destroyed object: " + Name);
        if (component.Object != null) throw new InvalidOperationException("component already attached: " + component);
        component.Object = this;
        _components.Add(component);
        if (IsInWorld && _activeInHierarchy) World!.Lifecycle.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // Matches by type test, so T may be an interface or base class. Destroyed components can
        // still be in the list and are passed over.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>
    /// Appends without clearing results, which CollectInChildren relies on to gather a whole tree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>The first component of type T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // In a scene an inactive ancestor rules out the whole search. A detached object is judged
        // by its own flag only, checked next.
        if (!includeInactive && !_activeInHierarchy && IsInWorld) return null;
        if (!includeInactive && !_activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        CollectInChildren(includeInactive, results);
        return results;
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        // Looks at the flags from the starting object downwards, not at ancestors above it. An
        // inactive node cuts off its whole subtree.
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        for (int i = 0; i < _children.Count; i++) _children[i].CollectInChildren(includeInactive, results);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts with this object itself, so its own component wins over an ancestor's.
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    // ---- hierarchy ----

    /// <summary>Finds a descendant by a path of names joined by '/' ("Panel/Title"); inactive ones included.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        ReadOnlySpan<char> rest = path;
        // Takes one name per round. For "Panel/Title" the first slash is at 5, so a child "Panel"
        // is looked up and rest becomes "Title"; that has no slash, so its match is returned. The
        // first living child of a name is taken without backtracking: if it lacks the next part,
        // the result is null even when a later sibling of the same name has it.
        while (true)
        {
            int slash = rest.IndexOf('/');
            ReadOnlySpan<char> part = slash < 0 ? rest : rest[..slash];
            SceneObject? next = null;
            for (int i = 0; i < current._children.Count; i++)
                if (part.SequenceEqual(current._children[i].Name) && !current._children[i].IsDestroyed) { next = current._children[i]; break; }
            if (next == null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Finds the first descendant of that name at any depth, breadth first; inactive ones included.</summary>
    public SceneObject? FindDeep(string name)
    {
        // Starts from the children, so this object is never its own result.
        var queue = new Queue<SceneObject>(_children);
        while (queue.Count > 0)
        {
            var o = queue.Dequeue();
            if (o.Name == name && !o.IsDestroyed) return o;
            foreach (var c in o._children) queue.Enqueue(c);
        }
        return null;
    }

    public void SetParent(SceneObject? parent, bool worldPositionStays = false)
    {
        if (parent == Parent) return;
        if (IsDestroyed) return;
        // Checked before anything is changed, so a refused move leaves the tree as it was.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot become its own descendant: " + Name);

        // Read while the old parent still applies, so that the same world pose can be written back
        // after the move.
        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        // Falls back to the current world when the new parent is detached, so components leaving
        // the world still get their OnDisabled.
        var world = parent?.World ?? World;
        var oldScene = Scene;

        if (Parent != null) Parent._children.Remove(this);
        else oldScene?.RemoveRoot(this);

        Parent = parent;
        if (parent != null) parent._children.Add(this);

        var newScene = parent?.Scene;
        if (parent == null && oldScene != null)
        {
            // moving to the root keeps the object in its scene
            newScene = oldScene;
            oldScene.AddRoot(this);
        }

        // The transform is told, and the pose restored, before hooks run, so hooks see the final
        // placement.
        Transform.OnParentChanged();
        if (worldPositionStays)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }

        world?.Lifecycle.OnHierarchyChanged(this, oldScene, newScene);
    }

    public int GetSiblingIndex() =>
        Parent != null ? Parent._children.IndexOf(this) : Scene?.RootIndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children ?? Scene?.RootList;
        if (list == null) return;
        list.Remove(this);
        // The index counts positions after removal, which is why the clamp uses the shortened
        // list. With four siblings, int.MaxValue becomes 3 and the object lands last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Transform.OnParentChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>
    /// Under an inactive parent this changes ActiveSelf alone: the hierarchy flag stays false and
    /// no OnEnabled runs until the parent becomes active.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        var world = World;
        if (world != null) world.Lifecycle.RefreshActive(this);
        else RefreshActiveFlagsDetached();
    }

    internal void RefreshActiveFlagsDetached()
    {
        // The parent's flag must already be up to date, so the walk goes from the top down.
        _activeInHierarchy = _activeSelf && (Parent == null || Parent._activeInHierarchy);
        for (int i = 0; i < _children.Count; i++) _children[i].RefreshActiveFlagsDetached();
    }

    internal void SetActiveInHierarchyFlag(bool value) => _activeInHierarchy = value;

    internal bool ComputeActiveInHierarchy() => _activeSelf && (Parent == null || Parent._activeInHierarchy);

    /// <summary>
    /// This is the live list, not a copy. A loop whose body can move or destroy children has to
    /// take a snapshot first.
    /// </summary>
    internal List<SceneObject> ChildList => _children;

    internal List<Component> ComponentList => _components;

    /// <summary>
    /// Scene is left set, so World still answers for a root destroyed this way.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (Parent != null) Parent._children.Remove(this);
        else Scene?.RemoveRoot(this);
        Parent = null;
    }

    // ---- destruction ----

    /// <summary>Destroys the object at the end of this frame, or after that many scaled seconds.</summary>
    public static void Destroy(SceneObject? obj, float delaySeconds = 0)
    {
        if (obj == null || obj.IsDestroyed) return;
        var world = obj.World;
        // Without a world there is no end-of-frame pass to wait for, so the object goes at once
        // and the delay is ignored.
        if (world == null) { DestroyImmediate(obj); return; }
        world.Lifecycle.QueueDestroy(obj, delaySeconds);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        var world = component.Object.World;
        if (world == null) { DestroyImmediate(component); return; }
        world.Lifecycle.QueueDestroy(component);
    }

    /// <summary>
    /// Runs OnDisabled and OnDestroyed inside this call when the object is in a world, so the
    /// caller must not count on the tree being intact afterwards.
    /// </summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.World is { } world) world.Lifecycle.DestroyNow(obj);
        else Lifecycle.DestroyDetached(obj);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        // Outside a world the component is only marked and taken off the list; no hooks run.
        if (component.Object.World is { } world) world.Lifecycle.DestroyNow(component);
        else { component.IsDestroyed = true; component.Object.RemoveComponentEntry(component); }
    }

    /// <summary>Keeps the object (a root object) across scene loads.</summary>
    public void KeepAcrossLoads()
    {
        // A detached object has no world of its own, so the current one takes it in, and its hooks
        // may run during this call. For a child object the whole tree is moved, from its topmost
        // ancestor down.
        var world = World ?? World.Current;
        world.Scenes.MakePersistent(this);
    }

    public override string ToString() => Path;
}
