using System.Text;
using Quillamar.ContentBuild.Bundles;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;
using SkiaSharp;

namespace Quillamar.ContentBuild;

/// <summary>
/// The bundle of a chapter scene drawn in code: the name of its scene template, its two backdrops drawn from the
/// scene's shapes (clean in the palette; dusty: the same room greyed, with cobwebs, a cracked pane and dust), the
/// named figures and particle settings its placeholders load, and the chapter as text. The low-device variant has
/// backdrops at half the size and leaves out the particles low devices do not show. Data only.
/// </summary>
public static class HelpSceneBundle
{
    public static readonly SKColor DustGrey = new(0x9A, 0x90, 0x88);

    public static (List<BundleObjectInfo> Objects, List<BundleWriter.Entry> Entries) Contents(ChapterSceneArt art, FileListStep.SceneBundle scene)
    {
        bool low = scene.Suffix.Length > 0;
        var objects = new List<BundleObjectInfo>
        {
            new(scene.TemplateName, BundleFormat.KindTemplate, null, TemplatePath: art.TemplatePath),
            new(ChapterSceneArt.CleanBackdrop, BundleFormat.KindTexture, "backdrop_clean.png"),
            new(ChapterSceneArt.DustyBackdrop, BundleFormat.KindTexture, "backdrop_dusty.png"),
            new("Chapter", BundleFormat.KindText, "chapter.txt"),
        };
        // the scene loader asks for its objects by their lower-case name
        foreach (var (name, path) in art.BundleParts(low)) objects.Add(new BundleObjectInfo(name.ToLowerInvariant(), BundleFormat.KindTemplate, null, TemplatePath: path));
        var entries = new List<BundleWriter.Entry>
        {
            new("backdrop_clean.png", null, Draw(art, scene.Scale, dusty: false)),
            new("backdrop_dusty.png", null, Draw(art, scene.Scale, dusty: true)),
            new("chapter.txt", null, Encoding.UTF8.GetBytes(scene.Chapter.ToString(System.Globalization.CultureInfo.InvariantCulture))),
        };
        return (objects, entries);
    }

    /// <summary>The room at 1080 × 1920 divided by <paramref name="scale"/>.</summary>
    public static byte[] Draw(ChapterSceneArt art, int scale, bool dusty)
    {
        int width = 1080 / scale, height = 1920 / scale;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        Paint(surface.Canvas, art, scale, dusty);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>The room painted onto a canvas at 1080 × 1920 divided by <paramref name="scale"/>.</summary>
    public static void Paint(SKCanvas canvas, ChapterSceneArt art, int scale, bool dusty)
    {
        canvas.Save();
        canvas.Scale(1f / scale);
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var s in art.Backdrop)
        {
            paint.Color = dusty ? Dust(s.Colour) : Sk(s.Colour);
            var rect = SKRect.Create(s.X, s.Y, s.Width, s.Height);
            switch (s.Kind)
            {
                case SceneShapeKind.Ellipse:
                    canvas.DrawOval(rect, paint);
                    break;
                case SceneShapeKind.RoundedRectangle:
                    canvas.DrawRoundRect(rect, s.Radius, s.Radius, paint);
                    break;
                default:
                    canvas.DrawRect(rect, paint);
                    break;
            }
        }
        if (dusty) Neglect(canvas, art);
        canvas.Restore();
    }

    private static SKColor Sk(Color c) => new(c.R8, c.G8, c.B8, (byte)Math.Clamp((int)MathF.Round(c.A * 255), 0, 255));

    // more than half way to a warm grey and a little darker: the colours are still there, tired
    private static SKColor Dust(Color c)
    {
        var k = Sk(c);
        static byte Mix(byte a, byte b) => (byte)Math.Clamp((int)((a * 0.4f + b * 0.6f) * 0.92f), 0, 255);
        return new SKColor(Mix(k.Red, DustGrey.Red), Mix(k.Green, DustGrey.Green), Mix(k.Blue, DustGrey.Blue), k.Alpha);
    }

    /// <summary>Cobwebs in the upper corners, a crack across the window and grey patches of dust on the floor.</summary>
    private static void Neglect(SKCanvas canvas, ChapterSceneArt art)
    {
        using var web = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = new SKColor(0xF2, 0xEE, 0xEA, 0xB0) };
        foreach (var (x, dir) in new[] { (0f, 1f), (1080f, -1f) })
        {
            for (int i = 0; i < 5; i++)
            {
                float a = i * MathF.PI / 8;
                canvas.DrawLine(x, 0, x + dir * MathF.Cos(a) * 260, MathF.Sin(a) * 260, web);
            }
            for (int r = 1; r <= 3; r++)
                for (int i = 0; i < 4; i++)
                {
                    float a = i * MathF.PI / 8, b = (i + 1) * MathF.PI / 8, len = r * 80;
                    canvas.DrawLine(x + dir * MathF.Cos(a) * len, MathF.Sin(a) * len, x + dir * MathF.Cos(b) * len, MathF.Sin(b) * len, web);
                }
        }
        var pane = art.Backdrop.FirstOrDefault(s => s.Kind == SceneShapeKind.RoundedRectangle && s.Width == 312);
        if (pane != null)
        {
            using var crack = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = new SKColor(0x6E, 0x66, 0x60) };
            float[] xs = [40, 110, 90, 150], ys = [60, 130, 190, 260];
            for (int i = 0; i < 3; i++) canvas.DrawLine(pane.X + xs[i], pane.Y + ys[i], pane.X + xs[i + 1], pane.Y + ys[i + 1], crack);
        }
        using var dust = new SKPaint { IsAntialias = true, Color = new SKColor(0x7E, 0x75, 0x6E, 0x50) };
        var random = new Random(art.Scene);
        for (int i = 0; i < 14; i++)
            canvas.DrawOval(SKRect.Create(random.Next(0, 980), random.Next(1400, 1880), random.Next(80, 200), random.Next(20, 44)), dust);
    }
}
