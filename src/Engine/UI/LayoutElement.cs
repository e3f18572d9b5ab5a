/*
 * Holds sizes set by hand, which LayoutUtility weighs against those of the object's other layout
 * elements; every size setter, the ignore flag and switching the component on or off ask for a new
 * layout through Changed.
 */
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>Overrides the sizes an object asks of its layout (a negative value leaves that size to the others), or leaves it out.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    private bool _ignore;
    /// <summary>
    /// LayoutUtility skips negative sizes, while zero is a real request that can win.
    /// </summary>
    private float _minW = -1, _minH = -1, _prefW = -1, _prefH = -1, _flexW = -1, _flexH = -1;

    public bool IgnoreLayout { get => _ignore; set { _ignore = value; Changed(); } }
    public float MinWidth { get => _minW; set { _minW = value; Changed(); } }
    public float MinHeight { get => _minH; set { _minH = value; Changed(); } }
    public float PreferredWidth { get => _prefW; set { _prefW = value; Changed(); } }
    public float PreferredHeight { get => _prefH; set { _prefH = value; Changed(); } }
    public float FlexibleWidth { get => _flexW; set { _flexW = value; Changed(); } }
    public float FlexibleHeight { get => _flexH; set { _flexH = value; Changed(); } }
    /// <summary>
    /// Ranks above the 0 of a layout group, so a preferred width of 100 here beats a group's 240.
    /// </summary>
    public int LayoutPriority { get; set; } = 1;

    public void CalculateLayoutInput(int axis) { }

    private void Changed()
    {
        if (Object?.World != null && Transform is RectTransform rt) rt.MarkLayoutForRebuild();
    }

    protected internal override void OnEnabled() => Changed();

    protected internal override void OnDisabled() => Changed();
}
