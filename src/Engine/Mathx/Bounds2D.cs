using System.Numerics;

namespace Quillamar.Engine.Mathx;

/// <summary>An axis-aligned box in world units, given by its centre and half-extents.</summary>
public readonly record struct Bounds2D(Vector2 Center, Vector2 Extents)
{
    public Vector2 Min => Center - Extents;

    public Vector2 Max => Center + Extents;

    public Vector2 Size => Extents * 2;

    public static Bounds2D FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    /// <summary>Edges included.</summary>
    public bool Contains(Vector2 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y;
    }

    /// <summary>Touching edges count as intersecting.</summary>
    public bool Intersects(Bounds2D other) =>
        MathF.Abs(Center.X - other.Center.X) <= Extents.X + other.Extents.X
        && MathF.Abs(Center.Y - other.Center.Y) <= Extents.Y + other.Extents.Y;
}
