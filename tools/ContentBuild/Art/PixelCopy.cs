/*
 * Copies a rectangle of 4-byte pixels row by row through raw memory, once both bitmaps have passed
 * the colour type and bounds checks that keep the pointer writes inside the target.
 */
using SkiaSharp;

namespace Quillamar.ContentBuild.Art;

/// <summary>Copies a block of RGBA pixels between bitmaps byte for byte: no blending, no filtering.</summary>
public static class PixelCopy
{
    public static unsafe void Copy(SKBitmap from, int fromX, int fromY, int width, int height, SKBitmap to, int toX, int toY)
    {
        if (from.ColorType != SKColorType.Rgba8888 || to.ColorType != SKColorType.Rgba8888)
            throw new BuildError("pictures must be 8-bit RGBA to be copied");
        if (fromX < 0 || fromY < 0 || fromX + width > from.Width || fromY + height > from.Height ||
            toX < 0 || toY < 0 || toX + width > to.Width || toY + height > to.Height)
            throw new BuildError("a picture block lies outside its bitmap");
        var source = from.GetPixelSpan();
        byte* target = (byte*)to.GetPixels().ToPointer();
        for (int row = 0; row < height; row++)
        {
            // Each side uses its own RowBytes, because strides may differ: with a stride of 256,
            // pixel (3, 2) starts at byte 2 * 256 + 3 * 4 = 524.
            var line = source.Slice((fromY + row) * from.RowBytes + fromX * 4, width * 4);
            line.CopyTo(new Span<byte>(target + (toY + row) * to.RowBytes + toX * 4, width * 4));
        }
    }
}
