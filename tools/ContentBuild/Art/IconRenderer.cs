using SkiaSharp;
using Svg.Skia;

namespace Quillamar.ContentBuild.Art;

/// <summary>
/// Draws emoji SVGs into square cells: the main emoji fills the cell inside a small margin, an
/// optional badge sits in the lower right corner at half size. A scale below 1 draws the emoji smaller in the
/// middle, and a tier draws its number on a round cream chip in the upper left; such a picture keeps its whole cell
/// so that the emoji's share of it survives.
/// </summary>
public static class IconRenderer
{
    /// <summary>Transparent margin kept around the visible picture so filtering never picks up a neighbour.</summary>
    public const int TrimMargin = 2;

    public static readonly SKColor ChipCream = SKColor.Parse("#FFF4E0");
    public static readonly SKColor ChipCocoa = SKColor.Parse("#4A2E1F");

    /// <summary>The face of the tier numbers (the game's rounded heading face); null draws with the system's default.</summary>
    public static SKTypeface? ChipFace { get; set; }

    public static RenderedIcon Render(string svg, string? badgeSvg, float opacity, int cellSize, float scale = 1f, int tier = 0)
    {
        int padding = Math.Max(2, cellSize / 32);
        using var bitmap = new SKBitmap(new SKImageInfo(cellSize, cellSize, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var box = SKRect.Create(padding, padding, cellSize - 2 * padding, cellSize - 2 * padding);
            if (scale < 1f) box.Inflate(-box.Width * (1 - scale) / 2, -box.Height * (1 - scale) / 2);
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)Math.Round(opacity * 255)) };
            Draw(canvas, svg, box, paint);
            if (tier > 0) DrawChip(canvas, tier, cellSize);
            if (badgeSvg != null)
            {
                float size = box.Width * 0.5f;
                var corner = SKRect.Create(box.Right - size, box.Bottom - size, size, size);
                Draw(canvas, badgeSvg, corner, paint);
            }
        }
        return Trim(bitmap, cellSize, keepCell: scale < 1f || tier > 0);
    }

    /// <summary>The tier's number, cocoa on a cream chip with a thin cocoa ring, in the upper left corner.</summary>
    private static void DrawChip(SKCanvas canvas, int tier, int cellSize)
    {
        float r = cellSize * 0.15f;
        float c = r + cellSize * 0.03f;
        using var fill = new SKPaint { Color = ChipCream, IsAntialias = true };
        using var ring = new SKPaint { Color = ChipCocoa.WithAlpha(200), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = cellSize * 0.02f };
        canvas.DrawCircle(c, c, r, fill);
        canvas.DrawCircle(c, c, r, ring);
        using var font = new SKFont(ChipFace ?? SKTypeface.FromFamilyName(null, SKFontStyle.Bold), r * 1.25f);
        using var text = new SKPaint { Color = ChipCocoa, IsAntialias = true };
        string label = tier.ToString(System.Globalization.CultureInfo.InvariantCulture);
        font.GetFontMetrics(out var metrics);
        canvas.DrawText(label, c, c - (metrics.Ascent + metrics.Descent) / 2, SKTextAlign.Center, font, text);
    }

    /// <summary>An SVG drawn to fit inside the box, centred, keeping its proportions.</summary>
    public static void Draw(SKCanvas canvas, string svgText, SKRect box, SKPaint paint)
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

    private static RenderedIcon Trim(SKBitmap bitmap, int cellSize, bool keepCell)
    {
        if (keepCell)
        {
            var whole = new SKBitmap(new SKImageInfo(cellSize, cellSize, SKColorType.Rgba8888, SKAlphaType.Premul));
            PixelCopy.Copy(bitmap, 0, 0, cellSize, cellSize, whole, 0, 0);
            return new RenderedIcon(whole, cellSize, 0, 0);
        }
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
