/*
 * Rasterises shapes into a float RGBA buffer and hands the result over as bytes. The shape methods
 * each build a distance function, a colour and a bounding box and pass them to Fill, which visits
 * the pixels of that box, turns distance into edge coverage and lets Blend mix the colour into the
 * buffer. Call order is paint order: a later shape lies over the earlier ones. ToPicture can be
 * called at any point and takes the pixels as they are then.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// A picture painted in code: shapes given by signed distance (negative inside) in world units, y up, the picture's
/// centre at the origin, blended one over another with smooth edges. It becomes a sprite of the board's art.
/// </summary>
public sealed class ArtCanvas
{
    /// <summary>
    /// Four floats per pixel (red, green, blue, alpha), top row first, starting fully transparent.
    /// Colours are stored without alpha multiplied in, and stay floats so that many layers don't
    /// add up rounding errors.
    /// </summary>
    private readonly float[] _rgba;

    public ArtCanvas(float width, float height, float pixelsPerUnit)
    {
        PixelsPerUnit = pixelsPerUnit;
        // Rounded up, so the grid can be slightly larger than asked: 0.5 units at 101 pixels per
        // unit gives 51 pixels. The origin is the middle of this grid.
        Width = Math.Max(2, (int)MathF.Ceiling(width * pixelsPerUnit));
        Height = Math.Max(2, (int)MathF.Ceiling(height * pixelsPerUnit));
        _rgba = new float[Width * Height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Paints a shape: <paramref name="distance"/> at a point (units), <paramref name="color"/> there.</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> color, Bounds2D area, float feather = 1f)
    {
        float ppu = PixelsPerUnit;
        // The feather comes in pixels and is compared with distances in units. The lower bound
        // keeps a feather of 0 from dividing by zero and gives a hard edge instead.
        float featherUnits = Math.Max(0.0001f, feather / ppu);
        // The box is widened by two pixels and clipped to the canvas, which is what keeps Blend's
        // index in range. With 200 pixels at 100 per unit, a left edge at -0.5 starts at column
        // 48. Rows run down while y runs up, so the first row comes from the box's Max.Y.
        int x0 = Math.Max(0, (int)MathF.Floor((area.Min.X + Width / 2f / ppu) * ppu) - 2);
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling((area.Max.X + Width / 2f / ppu) * ppu) + 2);
        int y0 = Math.Max(0, (int)MathF.Floor((Height / 2f / ppu - area.Max.Y) * ppu) - 2);
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling((Height / 2f / ppu - area.Min.Y) * ppu) + 2);
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                var p = new Vector2((px + 0.5f) / ppu - Width / 2f / ppu, Height / 2f / ppu - (py + 0.5f) / ppu);
                float d = distance(p);
                // Coverage is one half on the outline, full half a feather inside and zero half a
                // feather outside. The box passed in has to hold that outer half as well, or the
                // soft edge is cut off.
                float coverage = Math.Clamp(0.5f - d / featherUnits, 0f, 1f);
                if (coverage <= 0) continue;
                Blend(px, py, color(p), coverage);
            }
    }

    public void Fill(Func<Vector2, float> distance, Color color, Bounds2D area, float feather = 1f) => Fill(distance, _ => color, area, feather);

    /// <summary>A rounded rectangle of centre <paramref name="c"/> and size <paramref name="size"/>.</summary>
    public void RoundedRect(Vector2 c, Vector2 size, float radius, Color color, float feather = 1f) =>
        Fill(p => RoundedRectDistance(p, c, size / 2f, radius), color, new Bounds2D(c, size / 2f + new Vector2(feather / PixelsPerUnit)), feather);

    /// <summary>A rounded rectangle with colours from top to bottom.</summary>
    public void RoundedRect(Vector2 c, Vector2 size, float radius, Color top, Color bottom, float feather = 1f)
    {
        // Measured from the top edge, so the blend is 0 there and 1 at the bottom; the minimum
        // height avoids dividing by zero.
        float yTop = c.Y + size.Y / 2f, h = Math.Max(0.0001f, size.Y);
        Fill(p => RoundedRectDistance(p, c, size / 2f, radius), p => Color.Lerp(top, bottom, Math.Clamp((yTop - p.Y) / h, 0, 1)),
            new Bounds2D(c, size / 2f + new Vector2(feather / PixelsPerUnit)), feather);
    }

    /// <summary>A soft shadow: the rectangle blurred over <paramref name="blur"/> units.</summary>
    public void Shadow(Vector2 c, Vector2 size, float radius, Color color, float blur) =>
        Fill(p => RoundedRectDistance(p, c, size / 2f, radius), color, new Bounds2D(c, size / 2f + new Vector2(blur)), blur * PixelsPerUnit);

    public void Circle(Vector2 c, float r, Color color, float feather = 1f) =>
        Fill(p => Vector2.Distance(p, c) - r, color, new Bounds2D(c, new Vector2(r + feather / PixelsPerUnit)), feather);

    public void Ellipse(Vector2 c, Vector2 radii, Color color, float feather = 1f) =>
        Fill(p =>
        {
            // Scaling by the radii turns the ellipse into a unit circle, so both must be non-zero.
            // The result is exact on the outline but only approximate elsewhere: with radii (2,
            // 1), a point 0.1 beyond the long end measures 0.05, so the edge is softer there.
            Vector2 q = (p - c) / radii;
            return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
        }, color, new Bounds2D(c, radii + new Vector2(feather / PixelsPerUnit)), feather);

    /// <summary>A line with round ends, <paramref name="width"/> thick.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color, float feather = 1f)
    {
        // The line reaches only half its width beyond its ends; the other half of the margin
        // leaves room for the feather.
        Vector2 min = Vector2.Min(a, b) - new Vector2(width), max = Vector2.Max(a, b) + new Vector2(width);
        Fill(p => SegmentDistance(p, a, b) - width / 2f, color, Bounds2D.FromMinMax(min, max), feather);
    }

    /// <summary>A ring (an outline of a rounded rectangle) of a given thickness.</summary>
    public void RoundedRing(Vector2 c, Vector2 size, float radius, float thickness, Color color, float feather = 1f) =>
        Fill(p => MathF.Abs(RoundedRectDistance(p, c, size / 2f, radius)) - thickness / 2f, color,
            new Bounds2D(c, size / 2f + new Vector2(thickness + feather / PixelsPerUnit)), feather);

    /// <summary>A filled triangle.</summary>
    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color, float feather = 1f)
    {
        Vector2 min = Vector2.Min(a, Vector2.Min(b, c)), max = Vector2.Max(a, Vector2.Max(b, c));
        Fill(p => TriangleDistance(p, a, b, c), color, Bounds2D.FromMinMax(min, max), feather);
    }

    public static float RoundedRectDistance(Vector2 p, Vector2 c, Vector2 half, float r)
    {
        // A radius above half the shorter side is capped there, which gives a pill shape.
        r = MathF.Min(r, MathF.Min(half.X, half.Y));
        Vector2 q = Vector2.Abs(p - c) - half + new Vector2(r);
        // The first term measures points outside the inner, radius-shrunk rectangle, the second
        // those within it. For half size (1, 0.5) and radius 0.2, a point 1.1 to the right of the
        // centre gives q = (0.3, -0.3) and a distance of 0.1; the centre itself gives -0.5.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        // Clamping to the ends is what rounds them. A segment of zero length uses its start point,
        // so a line from a point to itself paints a dot.
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(SegmentDistance(p, a, b), MathF.Min(SegmentDistance(p, b, c), SegmentDistance(p, c, a)));
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(a - c, p - c);
        // Inside means on the same side of all three edges; both sign cases are accepted, so the
        // corners may be given in either winding.
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;

        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
    }

    private void Blend(int x, int y, Color c, float coverage)
    {
        int i = (y * Width + x) * 4;
        float a = c.A * coverage;
        float da = _rgba[i + 3];
        float outA = a + da * (1 - a);
        // Nothing visible here yet, and going on would divide by zero.
        if (outA <= 0) return;
        // The sums are alpha-weighted, so dividing by the new alpha restores the plain colour. Red
        // 1 at alpha 0.5 over red 0 at alpha 0.5 gives alpha 0.75 and red 0.67.
        _rgba[i] = (c.R * a + _rgba[i] * da * (1 - a)) / outA;
        _rgba[i + 1] = (c.G * a + _rgba[i + 1] * da * (1 - a)) / outA;
        _rgba[i + 2] = (c.B * a + _rgba[i + 2] * da * (1 - a)) / outA;
        _rgba[i + 3] = outA;
    }

    /// <summary>The picture's pixels, to be packed with others into one texture, pivot at its centre unless given.</summary>
    public SheetPicture ToPicture(string name, Vector2? pivot = null) => new(name, Width, Height, Bytes(), pivot, default, PixelsPerUnit);

    private byte[] Bytes()
    {
        var bytes = new byte[_rgba.Length];
        for (int i = 0; i < _rgba.Length; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(_rgba[i] * 255f), 0, 255);
        return bytes;
    }
}
