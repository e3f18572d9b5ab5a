using SkiaSharp;
using Svg.Skia;

namespace Quillamar.ContentBuild.Art;

/// <summary>
/// Draws emoji SVGs into square cells: the main emoji fills the cell inside a small margin, an
/// optional badge sits in the lower right corner at half size.
/// </summary>
public static class IconRenderer
{
    /// <summary>Transparent margin kept around the visible picture so filtering never picks up a neighbour.</summary>
    public const int TrimMargin = 2;

    public static RenderedIcon Render(string svg, string? badgeSvg, float opacity, int cellSize)
    {
        int padding = Math.Max(2, cellSize / 32);
        using var bitmap = new SKBitmap(new SKImageInfo(cellSize, cellSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var box = SKRect.Create(padding, padding, cellSize - 2 * padding, cellSize - 2 * padding);
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)Math.Round(opacity * 255)) };
            Draw(canvas, svg, box, paint);
            if (badgeSvg != null)
            {
                float size = box.Width * 0.5f;
                var corner = SKRect.Create(box.Right - size, box.Bottom - size, size, size);
                Draw(canvas, badgeSvg, corner, paint);
            }
        }
        return Trim(bitmap, cellSize);
    }

    private static void Draw(SKCanvas canvas, string svgText, SKRect box, SKPaint paint)
    {
        using var svg = new SKSvg();
        var picture = svg.FromSvg(svgText) ?? throw new BuildError("an emoji picture could not be read as SVG");
        var bounds = picture.CullRect;
        float scale = Math.Min(box.Width / bounds.Width, box.Height / bounds.Height);
        var matrix = SKMatrix.CreateScale(scale, scale);
        matrix = matrix.PostConcat(SKMatrix.CreateTranslation(
            box.Left + (box.Width - bounds.Width * scale) / 2 - bounds.Left * scale,
            box.Top + (box.Height - bounds.Height * scale) / 2 - bounds.Top * scale));
        canvas.DrawPicture(picture, in matrix, paint);
    }

    private static RenderedIcon Trim(SKBitmap bitmap, int cellSize)
    {
        var pixels = bitmap.GetPixelSpan();
        int stride = bitmap.RowBytes;
        int minX = cellSize, minY = cellSize, maxX = -1, maxY = -1;
        for (int y = 0; y < cellSize; y++)
            for (int x = 0; x < cellSize; x++)
            {
                if (pixels[y * stride + x * 4 + 3] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        if (maxX < 0) { minX = minY = 0; maxX = maxY = 0; }
        minX = Math.Max(0, minX - TrimMargin);
        minY = Math.Max(0, minY - TrimMargin);
        maxX = Math.Min(cellSize - 1, maxX + TrimMargin);
        maxY = Math.Min(cellSize - 1, maxY + TrimMargin);
        int width = maxX - minX + 1, height = maxY - minY + 1;
        var trimmed = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        PixelCopy.Copy(bitmap, minX, minY, width, height, trimmed, 0, 0);
        return new RenderedIcon(trimmed, cellSize, minX, minY);
    }
}
