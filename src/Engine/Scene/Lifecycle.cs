/*
 * Turns changes in scene-object state into component hooks, and runs the start, update and destroy
 * passes of a frame. Activation, reparenting and enabling all end in Sync, which compares the
 * wanted state with the component's flags and calls the hooks that close the gap. Register and
 * Unregister maintain the update lists, with the list position stored on the component itself.
 * Hooks can re-enter this code, so flags are set before a hook is called and child lists are
 * copied before they are walked. Destroys wait in queues for the end-of-frame pass unless
 * DestroyNow is called directly.
 */
using System.Reflection;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Engine.Scene;

/// <summary>
/// Delivers component hooks, keeps the per-frame update lists and carries out destruction.
/// Every hook call is guarded: an exception is logged with the object and component and ends only that call.
/// </summary>
internal sealed class Lifecycle
{
    internal enum Hook { Created, Enabled, Start, Update, LateUpdate, Disabled, Destroyed, Pause, Resume, FocusGained, FocusLost, Quit }

    /// <summary>
    /// Keyed by concrete component type and shared by every Lifecycle instance, so the reflection
    /// lookup runs once per type.
    /// </summary>
    private static readonly Dictionary<Type, (bool Update, bool Late)> OverrideCache = new();

    private readonly World _world;
    private readonly List<Component?> _updaters = new();
    private readonly List<Component?> _lateUpdaters = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<(SceneObject Obj, double Due)> _delayedDestroy = new();
    /// <summary>
    /// Number of null entries in each update list; Unregister raises it and Compact resets it to 0.
    /// </summary>
    private int _updaterHoles, _lateHoles;

    public Lifecycle(World world) => _world = world;

    public int UpdaterCount => _updaters.Count - _updaterHoles;

    // ---- activation ----

    /// <summary>Brings one component in line with its object's state (created, enabled).</summary>
    public void Activate(Component c) => Sync(c);

    /// <summary>
    /// Can be called at any time, since it acts only on a difference between flags and state.
    /// Created and EnabledCalled are set before their hooks run, so a hook that changes its own
    /// component re-enters here with correct flags: an OnEnabled that sets Enabled to false gets
    /// its OnDisabled inside that same call.
    /// </summary>
    private void Sync(Component c)
    {
        if (c.IsDestroyed) return;
        var obj = c.Object;
        bool objectLive = obj.IsInWorld && obj.ActiveInHierarchy && !obj.IsDestroyed;
        if (objectLive && !c.Created)
        {
            c.Created = true;
            Call(c, Hook.Created);
            if (c.IsDestroyed) return;
            // OnCreated may have deactivated or moved the object, so the earlier answer cannot be
            // reused.
            objectLive = obj.IsInWorld && obj.ActiveInHierarchy && !obj.IsDestroyed;
        }
        bool shouldBeEnabled = objectLive && c.Enabled;
        if (shouldBeEnabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Register(c);
            Call(c, Hook.Enabled);
        }
        else if (!shouldBeEnabled && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Unregister(c);
            Call(c, Hook.Disabled);
        }
        // Steps depend on the object being live, not on the component being enabled: setting
        // Enabled to false leaves them running.
        if (!objectLive) c.StopAllSteps();
    }

    public void OnComponentEnabledChanged(Component c) => Sync(c);

    /// <summary>After a change of parent or scene: moves the subtree to its new scene and delivers the hooks.</summary>
    public void OnHierarchyChanged(SceneObject obj, Scene? oldScene, Scene? newScene)
    {
        // The whole subtree gets its new scene before the first hook runs, so a hook never sees a
        // half-moved tree.
        if (oldScene != newScene) SetScene(obj, newScene);
        RefreshActive(obj);
    }

    private static void SetScene(SceneObject obj, Scene? scene)
    {
        obj.Scene = scene;
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) SetScene(children[i], scene);
    }

    /// <summary>Recomputes active-in-hierarchy for a subtree and runs the enable and disable hooks it implies.</summary>
    public void RefreshActive(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // A child's flag is computed from its parent's, so the parent has to be written before the
        // recursion below.
        obj.SetActiveInHierarchyFlag(obj.ComputeActiveInHierarchy());
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++) Sync(components[i]);
        var children = obj.ChildList;
        if (children.Count == 0) return;
        var snapshot = RentList(children);
        // Hooks may reparent children during the walk; one that has left is skipped here because
        // its own move already refreshed it.
        foreach (var child in snapshot)
            if (child.Parent == obj) RefreshActive(child);
        ReturnList(snapshot);
    }

    // ---- update lists ----

    private void Register(Component c)
    {
        var (update, late) = Overrides(c.GetType());
        // PendingStart keeps a component that is toggled off and on before its start from being
        // listed twice.
        if (!c.Started && !c.PendingStart) { c.PendingStart = true; _pendingStart.Add(c); }
        if (update && c.UpdateSlot < 0) { c.UpdateSlot = _updaters.Count; _updaters.Add(c); }
        if (late && c.LateUpdateSlot < 0) { c.LateUpdateSlot = _lateUpdaters.Count; _lateUpdaters.Add(c); }
    }

    /// <summary>
    /// Leaves a null instead of removing the entry, so the stored slots of other components stay
    /// right and a running RunList loop does not shift. The slot becomes -1, which makes a second
    /// call do nothing.
    /// </summary>
    private void Unregister(Component c)
    {
        if (c.UpdateSlot >= 0) { _updaters[c.UpdateSlot] = null; c.UpdateSlot = -1; _updaterHoles++; }
        if (c.LateUpdateSlot >= 0) { _lateUpdaters[c.LateUpdateSlot] = null; c.LateUpdateSlot = -1; _lateHoles++; }
    }

    private static (bool Update, bool Late) Overrides(Type t)
    {
        lock (OverrideCache)
        {
            if (OverrideCache.TryGetValue(t, out var v)) return v;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            // GetMethod finds the most derived version, so an override inherited from an
            // intermediate base class counts too. Types that override neither hook never enter the
            // update lists.
            bool update = t.GetMethod(nameof(Component.OnUpdate), flags)!.DeclaringType != typeof(Component);
            bool late = t.GetMethod(nameof(Component.OnLateUpdate), flags)!.DeclaringType != typeof(Component);
            v = (update, late);
            OverrideCache[t] = v;
            return v;
        }
    }

    public void RunStarts()
    {
        // a component enabled during this pass starts in this pass too
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Started || !c.EnabledCalled || c.IsDestroyed) continue;
            // Set before the call, so an OnStart that throws is not tried again.
            c.Started = true;
            Call(c, Hook.Start);
        }
        for (int i = 0; i < _pendingStart.Count; i++) _pendingStart[i].PendingStart = false;
        // An entry skipped above while disabled, then enabled by a later component's OnStart,
        // survives this filter and starts in the next pass.
        _pendingStart.RemoveAll(static c => c.Started || c.IsDestroyed || !c.EnabledCalled);
        // those left wait for their next enable; keep their mark so they are not listed twice
        for (int i = 0; i < _pendingStart.Count; i++) _pendingStart[i].PendingStart = true;
    }

    public void RunUpdates() => RunList(_updaters, Hook.Update, ref _updaterHoles, isLate: false);

    public void RunLateUpdates() => RunList(_lateUpdaters, Hook.LateUpdate, ref _lateHoles, isLate: true);

    private void RunList(List<Component?> list, Hook hook, ref int holes, bool isLate)
    {
        // The count is fixed up front, so entries appended by hooks wait for the next pass. That
        // includes a component switched off and on during the loop, as it returns with a new slot
        // at the end.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            // not started yet: it was enabled during this frame and starts at the next start pass
            if (c == null || !c.Started) continue;
            Call(c, hook);
        }
        // Compacts once a quarter of the entries are null: with 10 entries, 3 holes (12 >= 10)
        // trigger it and 2 (8 < 10) do not. It must stay after the loop because it moves entries;
        // holes refers to the field itself, so gaps made by hooks during the loop are counted.
        if (holes > 0 && holes * 4 >= list.Count) Compact(list, ref holes, isLate);
    }

    private static void Compact(List<Component?> list, ref int holes, bool isLate)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c == null) continue;
            list[w] = c;
            // The component's slot must follow its entry, or Unregister would clear someone
            // else's: [A, null, B] becomes [A, B] and B's slot goes from 2 to 1.
            if (isLate) c.LateUpdateSlot = w; else c.UpdateSlot = w;
            w++;
        }
        list.RemoveRange(w, list.Count - w);
        holes = 0;
    }

    // ---- destruction ----

    public void QueueDestroy(SceneObject obj, float delaySeconds)
    {
        if (delaySeconds > 0)
        {
            // The object is not marked pending yet, so an immediate destroy can still overtake the
            // delayed one; the entry is then dropped when it falls due.
            _delayedDestroy.Add((obj, _world.Time.Time + delaySeconds));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _destroyQueue.Add(obj);
    }

    public void QueueDestroy(Component c)
    {
        if (!_componentDestroyQueue.Contains(c)) _componentDestroyQueue.Add(c);
    }

    /// <summary>Carries out the destroys asked for during the frame and those whose delay is over.</summary>
    public void RunEndOfFrameDestroys()
    {
        double now = _world.Time.Time;
        // Walks backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].Due > now) continue;
            var obj = _delayedDestroy[i].Obj;
            _delayedDestroy.RemoveAt(i);
            if (!obj.IsDestroyed && !obj.IsDestroyPending) { obj.IsDestroyPending = true; _destroyQueue.Add(obj); }
        }
        // a destroy hook may ask for more destroys: keep going until nothing is left
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            // Components go before objects, newest first, while objects go in the order asked.
            // With c1, c2, o1, o2 queued the order is c2, c1, o1, o2.
            if (_componentDestroyQueue.Count > 0)
            {
                var c = _componentDestroyQueue[^1];
                _componentDestroyQueue.RemoveAt(_componentDestroyQueue.Count - 1);
                DestroyNow(c);
                continue;
            }
            var o = _destroyQueue[0];
            _destroyQueue.RemoveAt(0);
            DestroyNow(o);
        }
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.IsDestroyPending = true;
        // Two passes, so every OnDisabled in the tree has run before the first OnDestroyed.
        // Detaching comes last, which lets hooks still read Parent and Path.
        DisableTree(obj);
        DestroyTree(obj);
        obj.DetachFromParentForDestroy();
    }

    private void DisableTree(SceneObject obj)
    {
        obj.SetActiveInHierarchyFlag(false);
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            c.StopAllSteps();
            if (!c.EnabledCalled) continue;
            c.EnabledCalled = false;
            Unregister(c);
            Call(c, Hook.Disabled);
        }
        var snapshot = RentList(obj.ChildList);
        foreach (var child in snapshot) DisableTree(child);
        ReturnList(snapshot);
    }

    private void DestroyTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            Unregister(c);
            // A component whose object was never active in the world had no OnCreated, so it gets
            // no OnDestroyed either.
            if (c.Created) Call(c, Hook.Destroyed);
        }
        var snapshot = RentList(obj.ChildList);
        foreach (var child in snapshot) DestroyTree(child);
        ReturnList(snapshot);
    }

    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        c.StopAllSteps();
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Unregister(c);
            Call(c, Hook.Disabled);
        }
        c.IsDestroyed = true;
        // Needed a second time because OnDisabled may have switched the component off and on
        // again, which registers it anew.
        Unregister(c);
        if (c.Created) Call(c, Hook.Destroyed);
        c.Object.RemoveComponentEntry(c);
    }

    /// <summary>
    /// For trees outside a world: marks everything destroyed without running hooks. The children
    /// are copied because each removes itself from the list.
    /// </summary>
    public static void DestroyDetached(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.ComponentList) c.IsDestroyed = true;
        foreach (var child in obj.ChildList.ToArray()) DestroyDetached(child);
        obj.DetachFromParentForDestroy();
    }

    // ---- application notices ----

    public void Broadcast(Hook hook)
    {
        // Collects first and calls afterwards, since a hook may change scenes or trees; the flags
        // are checked again just before each call.
        var all = new List<Component>();
        foreach (var scene in _world.Scenes.LoadedScenes)
            foreach (var root in scene.Roots.ToArray())
                root.GetComponentsInChildren(false, all);
        foreach (var c in all)
            if (c.EnabledCalled && !c.IsDestroyed) Call(c, hook);
    }

    // ---- guarded calls ----

    internal static void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created: c.OnCreated(); break;
                case Hook.Enabled: c.OnEnabled(); break;
                case Hook.Start: c.OnStart(); break;
                case Hook.Update: c.OnUpdate(); break;
                case Hook.LateUpdate: c.OnLateUpdate(); break;
                case Hook.Disabled: c.OnDisabled(); break;
                case Hook.Destroyed: c.OnDestroyed(); break;
                case Hook.Pause: c.OnApplicationPause(true); break;
                case Hook.Resume: c.OnApplicationPause(false); break;
                case Hook.FocusGained: c.OnApplicationFocus(true); break;
                case Hook.FocusLost: c.OnApplicationFocus(false); break;
                case Hook.Quit: c.OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            // The message uses the enum name, so a failure in OnApplicationPause(false) is logged
            // as OnResume.
            Log.Error($"{c.GetType().Name}.On{hook} on '{c.Object.Path}' failed: {e}");
        }
    }

    // ---- small pooled lists for walking trees that hooks may change ----

    private readonly Stack<List<SceneObject>> _listPool = new();

    /// <summary>
    /// Each level of a recursive walk holds its own list, so nested walks cannot overwrite one
    /// another. The caller must hand it back through ReturnList and not touch it afterwards.
    /// </summary>
    private List<SceneObject> RentList(List<SceneObject> source)
    {
        var list = _listPool.Count > 0 ? _listPool.Pop() : new List<SceneObject>();
        list.AddRange(source);
        return list;
    }

    private void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        _listPool.Push(list);
    }
}
