using System.Numerics;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>
/// Places its active children (those not ignoring layout) inside its rectangle less the padding. Children are
/// anchored to the upper left while a group places them. A group is also a layout element: it asks for the room
/// its children need.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutController, IRectTransformListener
{
    private Padding _padding;
    private TextAnchor _childAlignment;
    private readonly float[] _min = new float[2], _preferred = new float[2], _flexible = new float[2];
    private int _signature;

    protected readonly List<RectTransform> Children = new();

    public RectTransform RectTransform => (RectTransform)Transform;

    public Padding Padding
    {
        get => _padding;
        set { if (_padding != value) { _padding = value; SetDirty(); } }
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set { if (_childAlignment != value) { _childAlignment = value; SetDirty(); } }
    }

    public bool ControlsChildren => true;

    public float MinWidth => _min[0];
    public float PreferredWidth => _preferred[0];
    public float FlexibleWidth => _flexible[0];
    public float MinHeight => _min[1];
    public float PreferredHeight => _preferred[1];
    public float FlexibleHeight => _flexible[1];
    public int LayoutPriority => 0;

    public void CalculateLayoutInput(int axis)
    {
        if (axis == 0) CollectChildren();
        Calculate(axis);
    }

    public void SetLayout(int axis)
    {
        if (Children.Count == 0 && axis == 0) CollectChildren();
        Place(axis);
    }

    /// <summary>Works out <see cref="SetTotals"/> for one axis.</summary>
    protected abstract void Calculate(int axis);

    /// <summary>Places the children along one axis.</summary>
    protected abstract void Place(int axis);

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        _min[axis] = min;
        _preferred[axis] = preferred;
        _flexible[axis] = flexible;
    }

    protected void SetDirty()
    {
        if (Object?.World != null) RectTransform.MarkLayoutForRebuild();
    }

    private void CollectChildren()
    {
        Children.Clear();
        var obj = Object;
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var c = obj.GetChild(i);
            if (!c.ActiveSelf || c.IsDestroyed || c.Transform is not RectTransform rt || LayoutUtility.IgnoresLayout(rt)) continue;
            Children.Add(rt);
        }
    }

    /// <summary>Whether the set of active children differs from the last call.</summary>
    internal bool ChildrenChanged()
    {
        int sig = 17;
        var obj = Object;
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var c = obj.GetChild(i);
            if (!c.ActiveSelf || c.IsDestroyed) continue;
            sig = unchecked(sig * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(c));
        }
        if (sig == _signature) return false;
        _signature = sig;
        return true;
    }

    /// <summary>0, 0.5 or 1: where leftover room goes along an axis (x: left to right; y: top to bottom).</summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? ((int)_childAlignment % 3) * 0.5f : ((int)_childAlignment / 3) * 0.5f;

    /// <summary>Where content needing <paramref name="required"/> units starts along an axis, from the left or top edge.</summary>
    protected float StartOffset(int axis, float required)
    {
        float available = RectTransform.Size[axis] - (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>
    /// Puts a child at <paramref name="pos"/> from the left (x) or top (y) edge, and sizes it when a size is given; a
    /// child drawn at <paramref name="scale"/> takes that much of the room.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null, float scale = 1)
    {
        var upperLeft = new Vector2(0, 1);
        if (child.AnchorMin != upperLeft || child.AnchorMax != upperLeft)
        {
            var keep = child.Size;
            child.Set(upperLeft, upperLeft, child.Pivot, child.AnchoredPosition, keep);
        }
        var sd = child.SizeDelta;
        if (size is float s)
        {
            if (axis == 0) sd.X = s; else sd.Y = s;
            child.SizeDelta = sd;
        }
        float actual = (axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y) * scale;
        var ap = child.AnchoredPosition;
        if (axis == 0) ap.X = pos + actual * child.Pivot.X;
        else ap.Y = -pos - actual * (1f - child.Pivot.Y);
        child.AnchoredPosition = ap;
    }

    public void OnRectDimensionsChanged() => SetDirty();

    public void OnRectParentChanged() { }

    protected internal override void OnEnabled()
    {
        UiSystem.Of(World).Layout.Register(this);
        SetDirty();
    }

    protected internal override void OnDisabled()
    {
        UiSystem.Of(World).Layout.Unregister(this);
        SetDirty();
    }
}
