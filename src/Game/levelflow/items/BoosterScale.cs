using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// Scales a booster button's drawing, made for a square of <see cref="DesignSide"/> units, to the smaller side of the
/// rectangle it fills, so that a host may give the button any slot.
/// </summary>
public sealed class BoosterScale : Component, IRectTransformListener
{
    public const float DesignSide = 220;

    /// <summary>The drawing to scale: children of the button laid out for the design square.</summary>
    public SceneObject[] parts = [];

    protected override void OnEnabled() => Apply();

    void IRectTransformListener.OnRectDimensionsChanged() => Apply();

    void IRectTransformListener.OnRectParentChanged() => Apply();

    private void Apply()
    {
        if (Transform is not RectTransform rect) return;
        Vector2 size = rect.Size;
        float side = MathF.Min(size.X, size.Y);
        if (side <= 0) return;
        var scale = new Vector2(side / DesignSide);
        foreach (SceneObject part in parts) part.Transform.LocalScale = scale;
    }
}
