using System.Numerics;

namespace Quillamar.Engine.Rendering;

/// <summary>A rectangle of floats: X and Y are its lowest corner, so in y-up spaces (UI, world) Y is the bottom edge.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public static readonly RectF Empty = new(0, 0, 0, 0);

    public static RectF FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public bool Overlaps(RectF o) => o.X < XMax && o.XMax > X && o.Y < YMax && o.YMax > Y;

    public RectF Intersect(RectF o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        float r = MathF.Min(XMax, o.XMax), t = MathF.Min(YMax, o.YMax);
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, t - y));
    }

    /// <summary>The smallest rectangle holding both.</summary>
    public RectF Union(RectF o) => FromMinMax(Vector2.Min(Min, o.Min), Vector2.Max(Max, o.Max));

    /// <summary>The axis-aligned box around this rectangle's corners moved by <paramref name="m"/> (the rectangle itself unless it is turned).</summary>
    public RectF MovedBy(in Matrix3x2 m) =>
        Around(Vector2.Transform(Min, m), Vector2.Transform(new Vector2(X, YMax), m), Vector2.Transform(Max, m), Vector2.Transform(new Vector2(XMax, Y), m));

    /// <summary>The axis-aligned box around four points.</summary>
    public static RectF Around(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
}
