namespace Quillamar.Engine.UI;

/// <summary>Reads the sizes that the layout elements on an object ask for (see <see cref="ILayoutElement"/>).</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, 0, 0);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(GetMinSize(rt, axis), Get(rt, axis, 1, 0));

    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, 2, 0);

    /// <summary>Whether the object is left out of its parent's layout.</summary>
    public static bool IgnoresLayout(RectTransform rt)
    {
        var le = rt.Object.GetComponent<LayoutElement>();
        return le != null && le.IsActiveAndEnabled && le.IgnoreLayout;
    }

    private static float Get(RectTransform rt, int axis, int kind, float fallback)
    {
        float best = fallback;
        int bestPriority = int.MinValue;
        var components = rt.Object.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || !components[i].IsActiveAndEnabled) continue;
            float v = (kind, axis) switch
            {
                (0, 0) => e.MinWidth,
                (0, _) => e.MinHeight,
                (1, 0) => e.PreferredWidth,
                (1, _) => e.PreferredHeight,
                (_, 0) => e.FlexibleWidth,
                _ => e.FlexibleHeight,
            };
            if (v < 0) continue;
            int p = e.LayoutPriority;
            if (p > bestPriority) { bestPriority = p; best = v; }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }
}
