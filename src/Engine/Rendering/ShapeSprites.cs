using System.Numerics;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// White shapes drawn in code, to be tinted by the element's colour: a rounded rectangle whose corners are
/// nine-slice borders (so it stretches to any size, pills included), the same with a soft edge for shadows, and a disc.
/// </summary>
public static class ShapeSprites
{
    /// <summary>A rounded rectangle with corners of <paramref name="radius"/> pixels, sliced so the corners keep their size.</summary>
    public static Sprite RoundedRect(IDisplay display, string name, int radius)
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
        var texture = display.CreateTexture(name, size, size, rgba);
        return new Sprite(name, texture, new RectF(0, 0, size, size), null, new Vector4(radius));
    }

    /// <summary>
    /// A rounded rectangle whose edge fades out over <paramref name="softness"/> pixels on either side of it, for soft
    /// shadows. Sliced like <see cref="RoundedRect"/>; the edge (half strength) lies <paramref name="softness"/> pixels in
    /// from the sprite's border, so draw it that much larger than the shape it shades.
    /// </summary>
    public static Sprite SoftRoundedRect(IDisplay display, string name, int radius, int softness)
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
        var texture = display.CreateTexture(name, size, size, rgba);
        return new Sprite(name, texture, new RectF(0, 0, size, size), null, new Vector4(border));
    }

    /// <summary>A filled disc <paramref name="diameter"/> pixels across.</summary>
    public static Sprite Disc(IDisplay display, string name, int diameter)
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
        var texture = display.CreateTexture(name, diameter, diameter, rgba);
        return Sprite.FromTexture(texture);
    }

    private static float Coverage(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    private static void Put(byte[] rgba, int width, int x, int y, float alpha)
    {
        int i = (y * width + x) * 4;
        rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
        rgba[i + 3] = (byte)MathF.Round(alpha * 255f);
    }
}
