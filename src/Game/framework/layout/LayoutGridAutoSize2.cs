using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

/// <summary>Places its active sprite children in a row centred on the origin, neighbours overlapping by 0.2 world units; each time it becomes active.</summary>
public sealed class LayoutGridAutoSize2 : Component
{
    public const float Overlap = 0.2f;

    public void ResetPosition()
    {
        float total = 0;
        int count = 0;
        var children = Object.Children;
        for (int c = 0; c < children.Count; c++)
        {
            if (WidthOf(children[c]) is not { } w) continue;
            total += w;
            count++;
        }
        if (count == 0) return;
        float start = -(total - Overlap * (count - 1)) / 2f;
        for (int c = 0; c < children.Count; c++)
        {
            var child = children[c];
            if (WidthOf(child) is not { } w) continue;
            float centre = start + w / 2f;
            child.Transform.LocalPosition = new Vector2(centre, 0);
            start = centre + w / 2f - Overlap;
        }
    }

    protected override void OnEnabled() => ResetPosition();

    // the sprite's width in this row's space: its own size times its own scale
    private static float? WidthOf(SceneObject child)
    {
        if (!child.ActiveSelf) return null;
        var sr = child.GetComponent<SpriteRenderer>();
        if (sr == null) return null;
        return sr.LocalBounds.Width * MathF.Abs(child.Transform.LocalScale.X);
    }
}
