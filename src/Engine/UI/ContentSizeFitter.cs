/*
 * Changing a fit mode, or enabling or disabling the component, marks the rectangle for a new
 * layout, and SetLayout measures and writes its size, one axis per call.
 */
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>Sizes its own rectangle to what the layout elements on its object ask for (a text's length, a group's children).</summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    private FitMode _horizontal, _vertical;

    public FitMode HorizontalFit { get => _horizontal; set { _horizontal = value; SetDirty(); } }

    public FitMode VerticalFit { get => _vertical; set { _vertical = value; SetDirty(); } }

    public bool ControlsChildren => false;

    public void SetLayout(int axis)
    {
        var fit = axis == 0 ? _horizontal : _vertical;
        // An unconstrained axis returns before measuring, so its current size stays untouched.
        if (fit == FitMode.Unconstrained || Transform is not RectTransform rt) return;
        float size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }

    private void SetDirty()
    {
        // Modes set before the object has a world mark nothing; OnEnabled repeats the request.
        if (Object?.World != null && Transform is RectTransform rt) rt.MarkLayoutForRebuild();
    }

    protected internal override void OnEnabled() => SetDirty();

    protected internal override void OnDisabled() => SetDirty();
}
