/*
 * Lays children out one after another along the main axis and each on its own across it. Calculate
 * sums or maximises what the children ask for and stores the result through SetTotals; Place reads
 * those totals back to share out the real size. So Calculate must have run for an axis before
 * Place does, with the same children, which LayoutSystem sees to. Both take their figures from
 * ChildSizes, which keeps the totals and the placing in step.
 */
namespace Quillamar.Engine.UI;

/// <summary>
/// Places children in a row or a column with <see cref="Spacing"/> between them. By default children keep their
/// own sizes; <see cref="ChildControlWidth"/> and <see cref="ChildControlHeight"/> size them by what they prefer, and
/// the force-expand flags share out leftover room.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlWidth, _controlHeight, _expandWidth, _expandHeight, _reverse;

    protected LinearLayoutGroup(bool vertical) => IsVertical = vertical;

    public bool IsVertical { get; }

    public float Spacing { get => _spacing; set { _spacing = value; SetDirty(); } }
    public bool ChildControlWidth { get => _controlWidth; set { _controlWidth = value; SetDirty(); } }
    public bool ChildControlHeight { get => _controlHeight; set { _controlHeight = value; SetDirty(); } }
    public bool ChildForceExpandWidth { get => _expandWidth; set { _expandWidth = value; SetDirty(); } }
    public bool ChildForceExpandHeight { get => _expandHeight; set { _expandHeight = value; SetDirty(); } }

    /// <summary>Places the last child first.</summary>
    public bool ReverseArrangement { get => _reverse; set { _reverse = value; SetDirty(); } }

    private bool Controls(int axis) => axis == 0 ? _controlWidth : _controlHeight;

    private bool Expands(int axis) => axis == 0 ? _expandWidth : _expandHeight;

    /// <summary>
    /// A child whose size is not controlled reports its current size as both minimum and preferred,
    /// so its slot cannot shrink below it. Expanding raises the flexible share to at least 1; a
    /// child already asking for 3 keeps 3.
    /// </summary>
    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (Controls(axis))
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = preferred = child.Size[axis];
            flexible = 0;
        }
        if (Expands(axis)) flexible = MathF.Max(flexible, 1);
    }

    protected override void Calculate(int axis)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        // True for a row on axis 0 and for a column on axis 1.
        bool along = IsVertical == (axis == 1);
        for (int i = 0; i < Children.Count; i++)
        {
            ChildSizes(Children[i], axis, out var min, out var preferred, out var flexible);
            if (along)
            {
                // Gaps lie only between children: three of 50 with spacing 10 and padding 20 in
                // all give 20 + 150 + 20 = 190.
                float space = i > 0 ? _spacing : 0;
                totalMin += min + space;
                totalPreferred += preferred + space;
                totalFlexible += flexible;
            }
            else
            {
                // Across the main axis the children share the same room, so the largest one
                // decides.
                totalMin = MathF.Max(totalMin, min + padding);
                totalPreferred = MathF.Max(totalPreferred, preferred + padding);
                totalFlexible = MathF.Max(totalFlexible, flexible);
            }
        }
        SetTotals(axis, totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    protected override void Place(int axis)
    {
        float size = RectTransform.Size[axis];
        float alignment = AlignmentOnAxis(axis);
        bool along = IsVertical == (axis == 1);
        if (!along)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < Children.Count; i++)
            {
                var child = Children[i];
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // With inner 200, minimum 50 and preferred 120, a child gets 120, or 200 if it is
                // flexible. With inner 30 it still gets 50 and runs over the padding.
                float required = Math.Clamp(inner, min, flexible > 0 ? size : preferred);
                float start = StartOffset(axis, required);
                if (Controls(axis)) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - child.Size[axis]) * alignment);
            }
            return;
        }

        float totalMin = axis == 0 ? MinWidth : MinHeight;
        float totalPreferred = axis == 0 ? PreferredWidth : PreferredHeight;
        float totalFlexible = axis == 0 ? FlexibleWidth : FlexibleHeight;
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        float surplus = size - totalPreferred;
        // Flexible children split the surplus by share: 90 left over with shares 1 and 2 gives 30
        // and 60. With no flexible child the whole block is aligned instead.
        if (surplus > 0)
        {
            // The total includes padding and StartOffset takes padding off itself, so it is
            // removed here to avoid counting it twice.
            if (totalFlexible == 0) pos = StartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMultiplier = surplus / totalFlexible;
        }
        // Between the totals each child gets the same fraction of its own range: size 150 between
        // 100 and 200 gives 0.5. Equal totals would divide by zero, and then no child has a range
        // to fill.
        float minMaxLerp = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 0f;
        for (int k = 0; k < Children.Count; k++)
        {
            var child = Children[_reverse ? Children.Count - 1 - k : k];
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            float childSize = min + (preferred - min) * minMaxLerp + flexible * flexMultiplier;
            if (Controls(axis)) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - child.Size[axis]) * alignment);
            // Advances by the slot, not the child's own size, so room given to an uncontrolled
            // child stays around it.
            pos += childSize + _spacing;
        }
    }
}
