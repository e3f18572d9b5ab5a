using System.Numerics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Animation;

/// <summary>
/// A drawn piece of a rig, fixed to a bone: a shape of <see cref="Size"/> centred at <see cref="Offset"/> in the
/// bone's space, turned by <see cref="Rotation"/> degrees, in <see cref="Color"/>. Parts draw in the order they were
/// added, later ones on top.
/// </summary>
public sealed class PartData
{
    private Vector2[]? _outline;
    private Vector2[]? _normals;

    internal PartData(int index, string name, BoneData bone, PartShape shape, Vector2 offset, Vector2 size, Color color)
    {
        Index = index;
        Name = name;
        Bone = bone;
        Shape = shape;
        Offset = offset;
        Size = size;
        Color = color;
    }

    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    public PartShape Shape { get; }

    public Vector2 Offset { get; }

    public Vector2 Size { get; }

    public float Rotation { get; init; }

    public Color Color { get; }

    /// <summary>For <see cref="PartShape.RoundedRectangle"/>, in rig units.</summary>
    public float CornerRadius { get; init; }

    /// <summary>For <see cref="PartShape.Image"/>: the texture region (left, bottom, right, top in texture coordinates).</summary>
    public Vector4 Region { get; init; } = new(0, 1, 1, 0);

    /// <summary>
    /// The shape's outline in the part's own space (centred, unturned), counter-clockwise; null for an image. Made once.
    /// </summary>
    internal Vector2[]? Outline => Shape == PartShape.Image ? null : _outline ??= MakeOutline();

    /// <summary>The outward direction at each outline point (between its two edges' normals).</summary>
    internal Vector2[]? OutlineNormals
    {
        get
        {
            if (_normals != null) return _normals;
            var o = Outline;
            if (o == null) return null;
            var normals = new Vector2[o.Length];
            for (int i = 0; i < o.Length; i++)
            {
                var prev = o[(i + o.Length - 1) % o.Length];
                var next = o[(i + 1) % o.Length];
                var e1 = o[i] - prev;
                var e2 = next - o[i];
                var n = new Vector2(e1.Y, -e1.X) + new Vector2(e2.Y, -e2.X);
                normals[i] = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.Zero;
            }
            return _normals = normals;
        }
    }

    private Vector2[] MakeOutline()
    {
        var h = Size / 2f;
        switch (Shape)
        {
            case PartShape.Rectangle:
                return [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
            case PartShape.Triangle:
                return [new(-h.X, -h.Y), new(h.X, -h.Y), new(0, h.Y)];
            case PartShape.Ellipse:
            {
                int n = Math.Clamp((int)(MathF.Max(h.X, h.Y) / 3f), 12, 40);
                var pts = new Vector2[n];
                for (int i = 0; i < n; i++)
                {
                    float a = i * MathF.PI * 2f / n;
                    pts[i] = new Vector2(MathF.Cos(a) * h.X, MathF.Sin(a) * h.Y);
                }
                return pts;
            }
            default:
            {
                float r = Math.Clamp(CornerRadius, 0f, MathF.Min(h.X, h.Y));
                const int steps = 6;
                var pts = new Vector2[4 * (steps + 1)];
                Vector2[] centres = [new(h.X - r, -h.Y + r), new(h.X - r, h.Y - r), new(-h.X + r, h.Y - r), new(-h.X + r, -h.Y + r)];
                int k = 0;
                for (int c = 0; c < 4; c++)
                    for (int s = 0; s <= steps; s++)
                    {
                        float a = (c * 90f - 90f + s * 90f / steps) * (MathF.PI / 180f);
                        pts[k++] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                    }
                return pts;
            }
        }
    }

    public override string ToString() => "part " + Name;
}
