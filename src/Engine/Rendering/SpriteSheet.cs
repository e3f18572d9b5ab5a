using System.Numerics;

namespace Quillamar.Engine.Rendering;

/// <summary>A picture drawn in code (RGBA8, top row first) to be packed with others into one texture.</summary>
public sealed record SheetPicture(string Name, int Width, int Height, byte[] Rgba, Vector2? Pivot = null, Vector4 Border = default,
    float PixelsPerUnit = 100f);

/// <summary>
/// Packs pictures drawn in code into one texture, so what draws them can share draw calls. Around each picture is a
/// band of <see cref="Padding"/> pixels that filtering at its edge reads: copies of its edge pixels (as a texture of
/// its own that clamps would give), or of the pixels of the opposite edge (as one that repeats, the window's default).
/// </summary>
public static class SpriteSheet
{
    public const int Padding = 2;

    /// <summary>The sprites of the pictures, in the order given, on one new texture named <paramref name="name"/>.</summary>
    public static Sprite[] Pack(IDisplay display, string name, IReadOnlyList<SheetPicture> pictures, int sheetWidth, bool repeatEdges)
    {
        // shelves, left to right
        var places = new (int X, int Y)[pictures.Count];
        int x = 0, y = 0, shelf = 0, width = 0;
        for (int i = 0; i < pictures.Count; i++)
        {
            int w = pictures[i].Width + 2 * Padding;
            if (x > 0 && x + w > sheetWidth)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            places[i] = (x + Padding, y + Padding);
            x += w;
            width = Math.Max(width, x);
            shelf = Math.Max(shelf, pictures[i].Height + 2 * Padding);
        }
        int height = y + shelf;
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < pictures.Count; i++) Copy(pictures[i], rgba, width, places[i].X, places[i].Y, repeatEdges);
        var texture = display.CreateTexture(name, width, height, rgba);
        var sprites = new Sprite[pictures.Count];
        for (int i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            sprites[i] = new Sprite(p.Name, texture, new RectF(places[i].X, places[i].Y, p.Width, p.Height), p.Pivot, p.Border, p.PixelsPerUnit);
        }
        return sprites;
    }

    /// <summary>A picture's pixels at a place of the sheet, with the band around it.</summary>
    private static void Copy(SheetPicture p, byte[] sheet, int sheetWidth, int left, int top, bool repeatEdges)
    {
        int w = p.Width, h = p.Height;
        for (int y = -Padding; y < h + Padding; y++)
        {
            int sy = repeatEdges ? ((y % h) + h) % h : Math.Clamp(y, 0, h - 1);
            for (int x = -Padding; x < w + Padding; x++)
            {
                int sx = repeatEdges ? ((x % w) + w) % w : Math.Clamp(x, 0, w - 1);
                p.Rgba.AsSpan((sy * w + sx) * 4, 4).CopyTo(sheet.AsSpan(((top + y) * sheetWidth + left + x) * 4, 4));
            }
        }
    }
}
