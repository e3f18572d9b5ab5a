using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Quillamar.ContentBuild.Bundles;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;
using SkiaSharp;

namespace Quillamar.ContentBuild;

/// <summary>
/// Builds the chapter scene bundles and writes &lt;out&gt;/FileList.txt, the list of every scene bundle with the MD5
/// of its file. The scenes are those the chapter table names (content/tables/DecorationChapter.csv: SceneId and
/// SceneIdNew above 0), each in two device variants ("HelpScene_{n}" and "HelpScene_{n}_ETC2_low"). A bundle holds
/// data only: a scene the story draws in code (<see cref="ChapterScenes"/>) gets its backdrops, figures and particle
/// settings (<see cref="HelpSceneBundle"/>); a step scene (<see cref="StepScenes"/>) its template's name; any other a background picture, the chapter as text, three named part
/// pictures, and the name of the game's own placeholder scene template. The scenes of the installed chapters (1 to 5) are stored under their checksum names in the output;
/// every scene is also stored in &lt;out&gt;/contentserver under the server folder of its variant (and the plain
/// variant under the local folder name too), which the local content server serves. Without the table the list is empty.
/// </summary>
public sealed class FileListStep : IBuildStep
{
    public const string OutputFile = "FileList.txt";
    public const string SceneTemplatePath = AssetsManager.SceneTemplateFolder + "HelpScene";
    public const int InstalledChapters = AssetsManager.HelpSceneDefaultCount;

    /// <summary>The device variants: the scene suffix and the server folder of each.</summary>
    public static readonly (string Suffix, string ServerFolder, int Scale)[] Variants =
    [
        ("", "helpscenesetc2", 1),
        ("_ETC2_low", "helpscenesetc2low", 2),
    ];

    public string Name => "file list";

    /// <summary>One scene bundle: its scene, the first chapter it draws, and its variant.</summary>
    public sealed record SceneBundle(int Scene, int Chapter, string Suffix, string ServerFolder, int Scale)
    {
        public string TemplateName => "HelpScene_" + Scene.ToString(CultureInfo.InvariantCulture) + Suffix;

        public string BundlePath => AssetsManager.HelpSceneFolder + TemplateName.ToLowerInvariant() + BundleFormat.Extension;
    }

    public void Run(BuildOptions options, List<string> errors)
    {
        string table = Path.Combine(options.SourceDir, "tables", "DecorationChapter.csv");
        string output = Path.Combine(options.OutDir, OutputFile);
        var scenes = File.Exists(table) ? Scenes(BuildOutput.Display(options, table), File.ReadAllText(table), errors) : [];
        if (IsCurrent(options, output, table)) return;

        var list = new StringBuilder();
        var keep = new HashSet<string>(StringComparer.Ordinal);
        foreach (var scene in scenes)
        {
            var bytes = Build(scene);
            var md5 = Convert.ToHexStringLower(MD5.HashData(bytes));
            var stored = AssetsManager.StoredName(scene.BundlePath, md5);
            if (scene.Chapter <= InstalledChapters) keep.Add(WriteFile(options.OutDir, stored, bytes));
            var serverPath = stored.Replace("helpscenes", scene.ServerFolder, StringComparison.Ordinal);
            var server = Path.Combine(options.OutDir, AssetServices.ContentServerFolderName);
            keep.Add(WriteFile(server, serverPath, bytes));
            // before the device profile has run, downloads ask the local folder's name
            if (scene.Suffix.Length == 0) keep.Add(WriteFile(server, stored, bytes));
            list.Append(scene.BundlePath).Append('|').Append(md5).Append('\n');
        }
        DeleteOthers(Path.Combine(options.OutDir, AssetsManager.HelpSceneFolder.TrimEnd('/')), keep);
        DeleteOthers(Path.Combine(options.OutDir, AssetServices.ContentServerFolderName), keep);
        BuildOutput.Write(output, Encoding.UTF8.GetBytes(list.ToString()));
    }

    /// <summary>Every scene bundle the chapter table asks for, in table order.</summary>
    public static List<SceneBundle> Scenes(string where, string csv, List<string> errors)
    {
        var records = CsvParser.Parse(csv, where, errors);
        var result = new List<SceneBundle>();
        if (records.Count == 0) return result;
        var header = records[0].Cells;
        int id = Array.IndexOf(header, "Id"), first = Array.IndexOf(header, "SceneId"), second = Array.IndexOf(header, "SceneIdNew");
        if (id < 0 || first < 0 || second < 0)
        {
            errors.Add($"{where}: the header has no Id, SceneId and SceneIdNew");
            return result;
        }
        var seen = new HashSet<int>();
        foreach (var record in records.Skip(1))
        {
            if (record.Cells.Length <= Math.Max(id, Math.Max(first, second))) continue;
            if (!int.TryParse(record.Cells[id], CultureInfo.InvariantCulture, out int chapter)) continue;
            foreach (var column in new[] { first, second })
            {
                if (!int.TryParse(record.Cells[column], CultureInfo.InvariantCulture, out int scene) || scene <= 0 || !seen.Add(scene)) continue;
                foreach (var (suffix, folder, scale) in Variants) result.Add(new SceneBundle(scene, chapter, suffix, folder, scale));
            }
        }
        return result;
    }

    /// <summary>The bundle file of one scene; the same scene gives the same bytes on every build.</summary>
    public static byte[] Build(SceneBundle scene)
    {
        var (objects, entries) = ChapterScenes.Find(scene.Scene) is { } art ? HelpSceneBundle.Contents(art, scene)
            : StepScenes.Find(scene.Scene) is { } steps ? StepSceneBundle(steps, scene) : Placeholder(scene);
        var temporary = Path.Combine(Path.GetTempPath(), "quillamar-scene-" + Guid.NewGuid().ToString("N") + BundleFormat.Extension);
        try
        {
            BundleWriter.Write(temporary, new BundleIndex(scene.BundlePath, objects), entries);
            return File.ReadAllBytes(temporary);
        }
        finally
        {
            File.Delete(temporary);
        }
    }

    /// <summary>A step scene is drawn whole by its figure in code: its bundle names the template and the chapter.</summary>
    private static (List<BundleObjectInfo>, List<BundleWriter.Entry>) StepSceneBundle(StepSceneArt art, SceneBundle scene) =>
    (
        [
            new(scene.TemplateName, BundleFormat.KindTemplate, null, TemplatePath: art.TemplatePath),
            new("Chapter", BundleFormat.KindText, "chapter.txt"),
        ],
        [new("chapter.txt", null, Encoding.UTF8.GetBytes(scene.Chapter.ToString(CultureInfo.InvariantCulture)))]
    );

    /// <summary>The stand-in of a scene not drawn yet: a background, the chapter and three part pictures on the generic template.</summary>
    private static (List<BundleObjectInfo>, List<BundleWriter.Entry>) Placeholder(SceneBundle scene)
    {
        var objects = new List<BundleObjectInfo>
        {
            new(scene.TemplateName, BundleFormat.KindTemplate, null, TemplatePath: SceneTemplatePath),
            new("Background", BundleFormat.KindTexture, "background.png"),
            new("Chapter", BundleFormat.KindText, "chapter.txt"),
        };
        var entries = new List<BundleWriter.Entry>
        {
            new("background.png", null, Background(scene)),
            new("chapter.txt", null, Encoding.UTF8.GetBytes(scene.Chapter.ToString(CultureInfo.InvariantCulture))),
        };
        for (int part = 1; part <= 3; part++)
        {
            var name = "Part_" + part.ToString(CultureInfo.InvariantCulture);
            objects.Add(new BundleObjectInfo(name, BundleFormat.KindTexture, name.ToLowerInvariant() + ".png"));
            entries.Add(new BundleWriter.Entry(name.ToLowerInvariant() + ".png", null, Part(scene, part)));
        }
        return (objects, entries);
    }

    private static float Hue(SceneBundle scene) => scene.Scene * 47 % 360;

    private static byte[] Background(SceneBundle scene)
    {
        int width = 540 / scene.Scale, height = 960 / scene.Scale;
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
            [SKColor.FromHsl(Hue(scene), 70, 88), SKColor.FromHsl(Hue(scene), 55, 70)], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, width, height, paint);
        paint.Shader = null;
        paint.Color = SKColor.FromHsl(Hue(scene), 35, 55);
        canvas.DrawRect(0, height * 0.72f, width, height * 0.28f, paint);
        return Encode(surface);
    }

    private static byte[] Part(SceneBundle scene, int part)
    {
        int size = 200 / scene.Scale;
        using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColor.FromHsl((Hue(scene) + part * 90) % 360, 65, 60) };
        float r = size * 0.42f;
        switch (part)
        {
            case 1:
                canvas.DrawCircle(size / 2f, size / 2f, r, paint);
                break;
            case 2:
                canvas.DrawRoundRect(size * 0.1f, size * 0.1f, size * 0.8f, size * 0.8f, size * 0.15f, size * 0.15f, paint);
                break;
            default:
                canvas.RotateDegrees(45, size / 2f, size / 2f);
                canvas.DrawRect(size * 0.2f, size * 0.2f, size * 0.6f, size * 0.6f, paint);
                break;
        }
        return Encode(surface);
    }

    private static byte[] Encode(SKSurface surface)
    {
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static string WriteFile(string root, string relative, byte[] bytes)
    {
        var path = Path.GetFullPath(Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar)));
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) BuildOutput.Write(path, bytes);
        return path;
    }

    private static void DeleteOthers(string folder, HashSet<string> keep)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder, "*" + BundleFormat.Extension, SearchOption.AllDirectories))
            if (!keep.Contains(Path.GetFullPath(file))) File.Delete(file);
    }

    /// <summary>The list is newer than the table and the tool, and every file it names is there.</summary>
    private static bool IsCurrent(BuildOptions options, string output, string table)
    {
        // the scenes drawn in code live in the game's assembly
        if (!Freshness.IsUpToDate([table, Freshness.ToolAssembly, typeof(ChapterScenes).Assembly.Location], [output])) return false;
        foreach (var line in File.ReadAllLines(output))
        {
            var fields = line.Split('|');
            if (fields.Length != 2) continue;
            var stored = AssetsManager.StoredName(fields[0], fields[1]).Replace('/', Path.DirectorySeparatorChar);
            bool installed = File.Exists(Path.Combine(options.OutDir, stored));
            bool served = Directory.Exists(Path.Combine(options.OutDir, AssetServices.ContentServerFolderName));
            if (!installed && !served) return false;
        }
        return true;
    }
}
