using System.Numerics;

namespace Quillamar.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> about <see cref="Collider2D.Offset"/> in its object's local space.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units; negative values are taken as zero.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = Vector2.Max(value, Vector2.Zero);
    }

    internal override Shape2D WorldShape()
    {
        var m = Transform.LocalToWorld;
        var h = _size * 0.5f;
        var o = Offset;
        return Shape2D.Quad(
            Vector2.Transform(o + new Vector2(-h.X, -h.Y), m),
            Vector2.Transform(o + new Vector2(h.X, -h.Y), m),
            Vector2.Transform(o + new Vector2(h.X, h.Y), m),
            Vector2.Transform(o + new Vector2(-h.X, h.Y), m));
    }
}
