using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>
/// The transform of a canvas element: a rectangle placed relative to its parent's rectangle. The anchors are
/// fractions of the parent's rectangle (0,0 bottom-left, 1,1 top-right); the pivot is the point of this rectangle,
/// as fractions of it, that sits at the anchored position; the size is the anchors' span of the parent plus
/// <see cref="SizeDelta"/>. Units are canvas units, y up. Writing <see cref="Transform.LocalPosition"/> directly moves
/// the anchored position by the same amount, so tweens of either kind agree.
/// </summary>
public class RectTransform : Transform, Tweening.IAnchoredPosition
{
    private Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _size = new(100f);
    private Vector2 _appliedLocal;
    private SceneObject? _lastParent;

    /// <summary>Raised when the size or the pivot changed.</summary>
    public event Action<RectTransform>? DimensionsChanged;

    /// <summary>Raised after the object moved to another parent (or another place among its siblings).</summary>
    public event Action<RectTransform>? ParentChanged;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { Sync(); _anchorMin = value; Recalculate(); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { Sync(); _anchorMax = value; Recalculate(); } }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (_pivot == value) return;
            Sync();
            _pivot = value;
            Recalculate();
            // the rectangle moved around the origin: children and meshes follow
            RecalculateChildren();
            NotifyDimensions();
        }
    }

    /// <summary>The pivot's position relative to the anchors' reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set { Sync(); if (_anchoredPosition != value) { _anchoredPosition = value; ApplyPosition(); } }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { Sync(); _sizeDelta = value; Recalculate(); } }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            Sync();
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
            Recalculate();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            Sync();
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
            Recalculate();
        }
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size => _size;

    /// <summary>The rectangle in local space: its corner relative to the pivot, and its size.</summary>
    public RectF Rect => new(-_pivot.X * _size.X, -_pivot.Y * _size.Y, _size.X, _size.Y);

    public RectTransform? ParentRect => Object?.Parent?.Transform as RectTransform;

    /// <summary>Anchors over the whole parent, no offsets: the rectangle covers its parent.</summary>
    public void Stretch()
    {
        Sync();
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Recalculate();
    }

    /// <summary>Sets anchors, pivot, position and size in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Sync();
        bool pivotChanged = _pivot != pivot;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Recalculate();
        if (pivotChanged) { RecalculateChildren(); NotifyDimensions(); }
    }

    /// <summary>Makes the rectangle this wide (axis 0) or high (axis 1), keeping its anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        var sd = _sizeDelta;
        float span = axis == 0 ? (_anchorMax.X - _anchorMin.X) * parentSize.X : (_anchorMax.Y - _anchorMin.Y) * parentSize.Y;
        if (axis == 0) sd.X = size - span; else sd.Y = size - span;
        SizeDelta = sd;
    }

    /// <summary>The rectangle's corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector2> corners)
    {
        var r = Rect;
        corners[0] = new Vector2(r.X, r.Y);
        corners[1] = new Vector2(r.X, r.YMax);
        corners[2] = new Vector2(r.XMax, r.YMax);
        corners[3] = new Vector2(r.XMax, r.Y);
    }

    /// <summary>The rectangle's corners in world (canvas) space, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        GetLocalCorners(corners);
        var m = LocalToWorld;
        for (int i = 0; i < 4; i++) corners[i] = Vector2.Transform(corners[i], m);
    }

    /// <summary>The axis-aligned box around the rectangle in world (canvas) space.</summary>
    public RectF WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            return RectF.Around(c[0], c[1], c[2], c[3]);
        }
    }

    /// <summary>Converts a window pixel to a point in this rectangle's local space, through its canvas; false off-canvas.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = Object?.GetComponentInParent<Canvas>();
        if (canvas == null || !canvas.ScreenToCanvasSpace(screen, out var p)) return false;
        local = InverseTransformPoint(p);
        return true;
    }

    /// <summary>Whether a window pixel lies on this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenPointToLocalPoint(screen, out var local) && Rect.Contains(local);

    /// <summary>Asks for the layout this rectangle takes part in to be worked out again before the next drawing.</summary>
    public void MarkLayoutForRebuild()
    {
        if (Object?.World is { } world) UiSystem.Of(world).Layout.MarkForRebuild(this);
    }

    /// <summary>Works the rectangle out again from its parent; normally automatic.</summary>
    public void ForceUpdate()
    {
        Sync();
        Recalculate();
    }

    // ---- internals ----

    /// <summary>Folds a direct write of the local position into the anchored position.</summary>
    private void Sync()
    {
        var lp = LocalPosition;
        if (lp == _appliedLocal) return;
        _anchoredPosition += lp - _appliedLocal;
        _appliedLocal = lp;
    }

    private Vector2 ParentSize() => ParentRect?._size ?? Vector2.Zero;

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var ps = parent._size;
        var parentMin = -parent._pivot * ps;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parentMin + ps * anchor;
    }

    private void ApplyPosition()
    {
        var lp = AnchorReference() + _anchoredPosition;
        _appliedLocal = lp;
        LocalPosition = lp;
    }

    private void Recalculate()
    {
        var size = (_anchorMax - _anchorMin) * ParentSize() + _sizeDelta;
        ApplyPosition();
        if (size == _size) return;
        _size = size;
        RecalculateChildren();
        NotifyDimensions();
    }

    private void RecalculateChildren()
    {
        var obj = Object;
        if (obj == null) return;
        for (int i = 0; i < obj.ChildCount; i++)
            if (obj.GetChild(i).Transform is RectTransform child) { child.Sync(); child.Recalculate(); }
    }

    /// <summary>The draw list that last listed this object: it counts the moves and size changes of the rectangle.</summary>
    internal CanvasDrawList? ListedBy;

    protected override void OnChanged()
    {
        base.OnChanged();
        if (ListedBy != null) ListedBy.Changes++;
    }

    private void NotifyDimensions()
    {
        CountChange();
        if (ListedBy != null) ListedBy.Changes++;
        var obj = Object;
        if (obj == null) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IRectTransformListener l && !components[i].IsDestroyed) l.OnRectDimensionsChanged();
        DimensionsChanged?.Invoke(this);
        if (obj.World is { } world) UiSystem.Of(world).Layout.OnSizeChanged(this);
    }

    protected internal override void OnParentChanged()
    {
        base.OnParentChanged();
        var obj = Object;
        if (obj == null) return;
        Sync();
        // keep the anchored position: the rectangle lands at the same place relative to its new parent
        Recalculate();
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IRectTransformListener l && !components[i].IsDestroyed) l.OnRectParentChanged();
        ParentChanged?.Invoke(this);
        if (obj.World is { } world)
        {
            var ui = UiSystem.Of(world);
            ui.MarkHierarchyChanged();
            if (_lastParent?.Transform is RectTransform old && old != ParentRect) ui.Layout.MarkForRebuild(old);
            ui.Layout.MarkForRebuild(this);
        }
        _lastParent = obj.Parent;
    }
}
