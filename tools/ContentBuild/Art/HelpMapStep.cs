using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Story;
using SkiaSharp;

namespace Quillamar.ContentBuild.Art;

/// <summary>
/// Draws the chapter map's pictures into HelpMap/: "SceneOld_{n}.png" (everything still to do) and "SceneNew_{n}.png"
/// (everything done) for every scene the chapter table names, each from the scene's own description at a third of
/// its 1080 × 1920 size. A step scene is its figure with every step's Before (or After) shown; an old-style scene its
/// dusty (or clean) backdrop with every decoration's old (or new) look and its shopkeeper in old (or new) clothes.
/// The bundle stage packs each into "resourcesassets/texture/helpmap/{name}.ab".
/// </summary>
public sealed class HelpMapStep : IBuildStep
{
    public const string OutFolder = "HelpMap";
    public const string OldPrefix = "SceneOld_";
    public const string NewPrefix = "SceneNew_";
    public const int Scale = 3;
    public const int Width = 1080 / Scale, Height = 1920 / Scale;

    public string Name => "map pictures";

    public void Run(BuildOptions options, List<string> errors)
    {
        string table = Path.Combine(options.SourceDir, "tables", "DecorationChapter.csv");
        if (!File.Exists(table)) return;
        var scenes = FileListStep.Scenes(BuildOutput.Display(options, table), File.ReadAllText(table), errors).Select(s => s.Scene).Distinct().ToList();
        var outDir = Path.Combine(options.OutDir, OutFolder);
        var outputs = scenes.SelectMany(s => new[] { PathOf(outDir, OldPrefix, s), PathOf(outDir, NewPrefix, s) }).ToList();
        var emojiPath = Path.Combine(options.ModulesDir, AtlasStep.EmojiFile);
        if (Freshness.IsUpToDate([table, emojiPath, Freshness.ToolAssembly, typeof(ChapterScenes).Assembly.Location], outputs)) return;
        if (!File.Exists(emojiPath))
        {
            errors.Add($"{emojiPath}: the Noto emoji set is missing; run \"npm ci\" in the repository root");
            return;
        }
        var clock = Stopwatch.StartNew();
        var library = EmojiLibrary.Load(emojiPath);
        Directory.CreateDirectory(outDir);
        BuildOutput.DeleteOthers(outDir, "*.png", new HashSet<string>(outputs.Select(Path.GetFullPath), StringComparer.Ordinal));
        foreach (var scene in scenes)
        {
            BuildOutput.Write(PathOf(outDir, OldPrefix, scene), Draw(scene, done: false, library));
            BuildOutput.Write(PathOf(outDir, NewPrefix, scene), Draw(scene, done: true, library));
        }
        Console.WriteLine($"content: map pictures: {outputs.Count} files in {clock.Elapsed.TotalSeconds:0.0} s");
    }

    private static string PathOf(string outDir, string prefix, int scene) =>
        Path.Combine(outDir, prefix + scene.ToString(CultureInfo.InvariantCulture) + ".png");

    /// <summary>The picture of a scene, all to do or all done, as PNG bytes.</summary>
    public static byte[] Draw(int scene, bool done, EmojiLibrary? library)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xF6, 0xE3, 0xC8));
        if (StepScenes.Find(scene) is { } steps) DrawSteps(canvas, steps, done, library);
        else if (ChapterScenes.Find(scene) is { } art) DrawRoom(canvas, art, done, library);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static void DrawSteps(SKCanvas canvas, StepSceneArt art, bool done, EmojiLibrary? library)
    {
        var figure = art.Figure();
        // the lights only stand over a step being offered; every step shows its Before, or its After once done
        DrawRig(canvas, figure, Vector2.Zero, part =>
            part.StartsWith("light_", StringComparison.Ordinal) ? 0f
            : part.StartsWith("before_", StringComparison.Ordinal) ? (done ? 0f : 1f)
            : part.StartsWith("after_", StringComparison.Ordinal) ? (done ? 1f : 0f)
            : 1f,
            part => art.ShapeOf(part) is { Emoji: { } emoji } shape && library?.GetSvg(emoji) is { } svg ? (svg, shape.Width, shape.Height) : null);
    }

    private static void DrawRoom(SKCanvas canvas, ChapterSceneArt art, bool done, EmojiLibrary? library)
    {
        HelpSceneBundle.Paint(canvas, art, Scale, dusty: !done);
        using var tinted = new SKPaint
        {
            ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0xA3, 0x98, 0x90, 0x90), SKBlendMode.SrcATop),
        };
        using var plain = new SKPaint();
        foreach (var d in art.Decorations)
        {
            switch (d.Type)
            {
                case HelpGameDecorateType.RoleCloth:
                    DrawRig(canvas, HelpSceneArt.Keeper(art.Keeper, isNew: done), art.KeeperAt, _ => 1f);
                    break;
                case HelpGameDecorateType.Besom:
                    break;
                default:
                    string emoji = done ? d.Item : d.Before;
                    if (emoji.Length == 0 || library?.GetSvg(emoji) is not { } svg) break;
                    float size = (done ? d.Size : d.Size * 0.8f) / Scale;
                    var at = ToPixels(new Vector2(d.X, d.Y));
                    IconRenderer.Draw(canvas, svg, SKRect.Create(at.X - size / 2, at.Y - size / 2, size, size), done ? plain : tinted);
                    break;
            }
        }
    }

    /// <summary>A rig's setup pose with <paramref name="origin"/> at the rig's origin (room units, y up), each part at the alpha asked.</summary>
    private static void DrawRig(SKCanvas canvas, SkeletonData rig, Vector2 origin, Func<string, float> alpha,
        Func<string, (string Svg, float Width, float Height)?>? picture = null)
    {
        var skeleton = new Skeleton(rig);
        skeleton.SetToSetupPose();
        skeleton.UpdateWorldTransform();
        var toPixels = Matrix3x2.CreateTranslation(origin) * Matrix3x2.CreateScale(1, -1) * Matrix3x2.CreateTranslation(540, 960)
            * Matrix3x2.CreateScale(1f / Scale);
        using var paint = new SKPaint { IsAntialias = true };
        foreach (var part in rig.Parts)
        {
            float a = alpha(part.Name) * part.Color.A;
            if (a <= 0) continue;
            var m = Matrix3x2.CreateRotation(part.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(part.Offset)
                * skeleton.Bones[part.Bone.Index].RigMatrix * toPixels;
            canvas.Save();
            canvas.SetMatrix(new SKMatrix(m.M11, m.M21, m.M31, m.M12, m.M22, m.M32, 0, 0, 1));
            paint.Color = new SKColor(part.Color.R8, part.Color.G8, part.Color.B8, (byte)Math.Clamp((int)MathF.Round(a * 255), 0, 255));
            float w = part.Size.X, h = part.Size.Y;
            var rect = SKRect.Create(-w / 2, -h / 2, w, h);
            switch (part.Shape)
            {
                case PartShape.Ellipse:
                    canvas.DrawOval(rect, paint);
                    break;
                case PartShape.RoundedRectangle:
                    canvas.DrawRoundRect(rect, part.CornerRadius, part.CornerRadius, paint);
                    break;
                case PartShape.Triangle:
                    using (var builder = new SKPathBuilder())
                    {
                        // pointing up in the rig, which the flip of the room's y turns the right way on the picture
                        builder.MoveTo(0, h / 2);
                        builder.LineTo(w / 2, -h / 2);
                        builder.LineTo(-w / 2, -h / 2);
                        builder.Close();
                        using var path = builder.Detach();
                        canvas.DrawPath(path, paint);
                    }
                    break;
                case PartShape.Image:
                    // a picture part: its emoji at the shape's size, upright again (the room's y is flipped), tinted by its colour
                    if (picture?.Invoke(part.Name) is not { } p) break;
                    canvas.Scale(1, -1);
                    using (var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(paint.Color, SKBlendMode.Modulate) })
                        IconRenderer.Draw(canvas, p.Svg, SKRect.Create(-p.Width / 2, -p.Height / 2, p.Width, p.Height), tint);
                    break;
                default:
                    canvas.DrawRect(rect, paint);
                    break;
            }
            canvas.Restore();
        }
    }

    private static Vector2 ToPixels(Vector2 room) => new((540 + room.X) / Scale, (960 - room.Y) / Scale);
}
