using System.Numerics;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// White shapes drawn in code, to be tinted by the element's colour: a rounded rectangle whose corners are
/// nine-slice borders (so it stretches to any size, pills included), the same with a soft edge for shadows, and a disc.
/// </summary>
public static class ShapeSprites
{
    /// <summary>A rounded rectangle with corners of <paramref name="radius"/> pixels, sliced so the corners keep their size.</summary>
    public static Sprite RoundedRect(IDisplay display, string name, int radius) => Alone(display, RoundedRectPicture(name, radius));

    /// <summary>
    /// A rounded rectangle whose edge fades out over <paramref name="softness"/> pixels on either side of it, for soft
    /// shadows. Sliced like <see cref="RoundedRect"/>; the edge (half strength) lies <paramref name="softness"/> pixels in
    /// from the sprite's border, so draw it that much larger than the shape it shades.
    /// </summary>
    public static Sprite SoftRoundedRect(IDisplay display, string name, int radius, int softness) =>
        Alone(display, SoftRoundedRectPicture(name, radius, softness));

    /// <summary>A filled disc <paramref name="diameter"/> pixels across.</summary>
    public static Sprite Disc(IDisplay display, string name, int diameter) => Alone(display, DiscPicture(name, diameter));

    /// <summary>The pixels of <see cref="RoundedRect"/>.</summary>
    public static ShapePicture RoundedRectPicture(string name, int radius)
    {
        radius = Math.Max(1, radius);
        int size = radius * 2 + 2;
        var rgba = new byte[size * size * 4];
        float r = radius;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // distance to the nearest corner centre, outside the straight middle band
                float px = x + 0.5f, py = y + 0.5f;
                float cx = Math.Clamp(px, r, size - r), cy = Math.Clamp(py, r, size - r);
                float d = Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy));
                Put(rgba, size, x, y, Coverage(r - d));
            }
        return new ShapePicture(name, size, rgba, new Vector4(radius));
    }

    /// <summary>The pixels of <see cref="SoftRoundedRect"/>.</summary>
    public static ShapePicture SoftRoundedRectPicture(string name, int radius, int softness)
    {
        radius = Math.Max(1, radius);
        softness = Math.Max(1, softness);
        int border = radius + softness;
        int size = border * 2 + 2;
        var rgba = new byte[size * size * 4];
        float centre = size / 2f;
        // the core of the shape: its straight edges, the corner circles' centres lying on its corners
        float core = centre - border;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // signed distance to the rounded edge, negative inside
                float qx = MathF.Abs(x + 0.5f - centre) - core, qy = MathF.Abs(y + 0.5f - centre) - core;
                float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length();
                float d = outside + MathF.Min(MathF.Max(qx, qy), 0) - radius;
                float t = Math.Clamp((d + softness) / (2f * softness), 0f, 1f);
                Put(rgba, size, x, y, 1f - t * t * (3f - 2f * t));
            }
        return new ShapePicture(name, size, rgba, new Vector4(border));
    }

    /// <summary>A solid white square, for plain colour drawn from a sheet (see <see cref="MeshBatch.White"/>).</summary>
    public static ShapePicture WhitePicture(string name, int size = 4)
    {
        var rgba = new byte[size * size * 4];
        rgba.AsSpan().Fill(255);
        return new ShapePicture(name, size, rgba, default);
    }

    /// <summary>The pixels of <see cref="Disc"/>.</summary>
    public static ShapePicture DiscPicture(string name, int diameter)
    {
        diameter = Math.Max(2, diameter);
        var rgba = new byte[diameter * diameter * 4];
        float r = diameter / 2f;
        for (int y = 0; y < diameter; y++)
            for (int x = 0; x < diameter; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                Put(rgba, diameter, x, y, Coverage(r - d));
            }
        return new ShapePicture(name, diameter, rgba, default);
    }

    private const int SheetWidth = 512;

    /// <summary>
    /// Several shapes in one texture named <paramref name="name"/>, so what draws them can share draw calls; the
    /// sprites come back in the order given. Filtering at a shape's edge reads what it read when the shape was a
    /// texture of its own.
    /// </summary>
    public static Sprite[] Sheet(IDisplay display, string name, params ShapePicture[] pictures) =>
        SpriteSheet.Pack(display, name, Array.ConvertAll(pictures, p => new SheetPicture(p.Name, p.Size, p.Size, p.Rgba, null, p.Border)),
            SheetWidth, repeatEdges: false);

    private static Sprite Alone(IDisplay display, ShapePicture p)
    {
        var texture = display.CreateTexture(p.Name, p.Size, p.Size, p.Rgba);
        return p.Border == default
            ? Sprite.FromTexture(texture)
            : new Sprite(p.Name, texture, new RectF(0, 0, p.Size, p.Size), null, p.Border);
    }

    private static float Coverage(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    private static void Put(byte[] rgba, int width, int x, int y, float alpha)
    {
        int i = (y * width + x) * 4;
        rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
        rgba[i + 3] = (byte)MathF.Round(alpha * 255f);
    }
}

/// <summary>A square shape's pixels (RGBA8, top row first), with its nine-slice border (zero: not sliced).</summary>
public sealed record ShapePicture(string Name, int Size, byte[] Rgba, Vector4 Border);
