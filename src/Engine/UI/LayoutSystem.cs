using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>
/// Works out layouts that were marked for a rebuild, once per frame before the pointer is read and again before
/// drawing. A rebuild covers a layout root: the topmost rectangle of a chain of layout groups. Sizes are gathered
/// from the children up and set from the parents down, x before y (so wrapped text knows its width before its
/// height is asked).
/// </summary>
public sealed class LayoutSystem
{
    private readonly List<RectTransform> _pending = new();
    private readonly List<RectTransform> _roots = new();
    private readonly List<LayoutGroup> _groups = new();
    private bool _running;

    public bool HasPending => _pending.Count > 0;

    public void MarkForRebuild(RectTransform rt)
    {
        if (_running || _pending.Contains(rt)) return;
        _pending.Add(rt);
    }

    internal void OnSizeChanged(RectTransform rt)
    {
        if (_running) return;
        var parent = rt.ParentRect;
        if (HasController(rt, childrenOnly: false) || (parent != null && HasController(parent, childrenOnly: true)))
            MarkForRebuild(rt);
    }

    internal void Register(LayoutGroup group)
    {
        if (!_groups.Contains(group)) _groups.Add(group);
    }

    internal void Unregister(LayoutGroup group) => _groups.Remove(group);

    public void Run()
    {
        // children switched on or off leave no other trace: each group compares its active children with last time
        for (int i = 0; i < _groups.Count; i++)
            if (_groups[i].ChildrenChanged()) MarkForRebuild(_groups[i].RectTransform);
        if (_pending.Count == 0) return;
        _running = true;
        try
        {
            for (int i = 0; i < _pending.Count; i++)
            {
                var root = FindRoot(_pending[i]);
                if (root != null && !_roots.Contains(root)) _roots.Add(root);
            }
            _pending.Clear();
            for (int i = 0; i < _roots.Count; i++)
            {
                var root = _roots[i];
                if (root.Object == null || root.Object.IsDestroyed) continue;
                for (int axis = 0; axis < 2; axis++)
                {
                    CalculateInputs(root, axis);
                    SetLayout(root, axis);
                }
            }
        }
        finally
        {
            _roots.Clear();
            _running = false;
        }
    }

    /// <summary>Works out one layout root at once (for tests and for code that reads sizes right after a change).</summary>
    public void ForceRebuild(RectTransform rt)
    {
        MarkForRebuild(rt);
        Run();
    }

    private static RectTransform? FindRoot(RectTransform rt)
    {
        if (rt.Object == null || rt.Object.IsDestroyed) return null;
        RectTransform? candidate = HasController(rt, childrenOnly: false) ? rt : null;
        var parent = rt.ParentRect;
        if (candidate == null)
        {
            if (parent == null || !HasController(parent, childrenOnly: true)) return null;
            candidate = parent;
            parent = candidate.ParentRect;
        }
        while (parent != null && HasController(parent, childrenOnly: true))
        {
            candidate = parent;
            parent = parent.ParentRect;
        }
        return candidate;
    }

    internal static bool HasController(RectTransform rt, bool childrenOnly)
    {
        var components = rt.Object.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController c && components[i].IsActiveAndEnabled && (!childrenOnly || c.ControlsChildren))
                return true;
        return false;
    }

    private static void CalculateInputs(RectTransform rt, int axis)
    {
        var obj = rt.Object;
        if (!obj.ActiveInHierarchy) return;
        for (int i = 0; i < obj.ChildCount; i++)
            if (obj.GetChild(i).Transform is RectTransform child && HasController(child, childrenOnly: false))
                CalculateInputs(child, axis);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutElement e && components[i].IsActiveAndEnabled) e.CalculateLayoutInput(axis);
    }

    private static void SetLayout(RectTransform rt, int axis)
    {
        var obj = rt.Object;
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        // a fitter sizes the rectangle before a group places children inside it
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is ILayoutController c && components[i].IsActiveAndEnabled && c.ControlsChildren == (pass == 1))
                    c.SetLayout(axis);
        for (int i = 0; i < obj.ChildCount; i++)
            if (obj.GetChild(i).Transform is RectTransform child && HasController(child, childrenOnly: false))
                SetLayout(child, axis);
    }
}
