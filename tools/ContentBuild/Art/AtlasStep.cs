using System.Diagnostics;

namespace Quillamar.ContentBuild.Art;

/// <summary>
/// Draws the sprites named in content/art/icons.csv from the Noto emoji set (node_modules
/// @iconify-json/noto) and packs them into Atlases/&lt;atlas&gt;.png with a JSON sidecar each.
/// </summary>
public sealed class AtlasStep : IBuildStep
{
    public const string MappingFile = "art/icons.csv";
    public const string EmojiFile = "@iconify-json/noto/icons.json";
    public const string LicenceFile = "art/NotoEmoji-LICENSE.txt";
    public const string OutFolder = "Atlases";
    /// <summary>Pictures drawn for the game itself (art/drawn/&lt;name&gt;.svg), named in the mapping as "drawn:&lt;name&gt;".</summary>
    public const string DrawnFolder = "art/drawn";
    public const string DrawnPrefix = "drawn:";
    /// <summary>The rounded face the tier chips' numbers are set in.</summary>
    public const string ChipFontFile = "@expo-google-fonts/nunito/800ExtraBold/Nunito_800ExtraBold.ttf";

    public string Name => "atlases";

    /// <summary>Item icons are shown larger in reward windows than goods on the shelves.</summary>
    public static int CellSize(string atlas) => atlas switch
    {
        "ItemIcon" => 192,
        // the new-goods window shows its goods larger than the shelves do
        _ when atlas.StartsWith("UnlockTexture", StringComparison.Ordinal) => 240,
        // small marks: the tip's arrows and the lock badge
        "Common" => 64,
        // the players' pictures fill the profile's large avatar
        "HeadIcon" => 256,
        // the decorations of the chapter scenes stand large in the room
        "HelpSceneItems" => 192,
        // a buy button shows its icon at the picture's own size
        "HelpBtnIcon" => 96,
        _ => 160,
    };

    public void Run(BuildOptions options, List<string> errors)
    {
        var mappingPath = Path.Combine(options.SourceDir, MappingFile);
        var emojiPath = Path.Combine(options.ModulesDir, EmojiFile);
        var licencePath = Path.Combine(options.SourceDir, LicenceFile);
        var outDir = Path.Combine(options.OutDir, OutFolder);
        var shownMapping = Shown(options, mappingPath);
        if (!File.Exists(mappingPath))
        {
            errors.Add($"{shownMapping}: the icon mapping is missing");
            return;
        }
        int before = errors.Count;
        var rows = IconMapping.Parse(shownMapping, File.ReadAllLines(mappingPath), errors);
        if (errors.Count > before) return;

        var atlases = new List<string>();
        foreach (var row in rows)
            if (!atlases.Contains(row.Atlas)) atlases.Add(row.Atlas);
        var outputs = new List<string> { Path.Combine(outDir, Path.GetFileName(LicenceFile)) };
        foreach (var atlas in atlases)
        {
            outputs.Add(Path.Combine(outDir, atlas + ".png"));
            outputs.Add(Path.Combine(outDir, atlas + ".json"));
        }
        var drawnDir = Path.Combine(options.SourceDir, DrawnFolder);
        var drawn = Directory.Exists(drawnDir) ? Directory.GetFiles(drawnDir, "*.svg") : [];
        if (Freshness.IsUpToDate([mappingPath, emojiPath, licencePath, Freshness.ToolAssembly, .. drawn], outputs)) return;

        if (!File.Exists(emojiPath))
        {
            errors.Add($"{emojiPath}: the Noto emoji set is missing; run \"npm ci\" in the repository root");
            return;
        }
        var clock = Stopwatch.StartNew();
        var library = EmojiLibrary.Load(emojiPath);
        var chipFont = Path.Combine(options.ModulesDir, ChipFontFile);
        if (IconRenderer.ChipFace == null && File.Exists(chipFont)) IconRenderer.ChipFace = SkiaSharp.SKTypeface.FromFile(chipFont);
        string? Svg(string name) => name.StartsWith(DrawnPrefix, StringComparison.Ordinal)
            ? DrawnSvg(drawnDir, name[DrawnPrefix.Length..])
            : library.GetSvg(name);
        foreach (var row in rows)
        {
            if (row.Emoji.StartsWith(DrawnPrefix, StringComparison.Ordinal))
            {
                if (Svg(row.Emoji) == null)
                    errors.Add($"{shownMapping}({row.Line}): no drawn picture {DrawnFolder}/{row.Emoji[DrawnPrefix.Length..]}.svg (sprite {row.Name} of atlas {row.Atlas})");
            }
            else if (!library.Contains(row.Emoji))
                errors.Add($"{shownMapping}({row.Line}): no Noto emoji named \"{row.Emoji}\" (sprite {row.Name} of atlas {row.Atlas})");
            if (row.Badge.Length > 0 && !library.Contains(row.Badge))
                errors.Add($"{shownMapping}({row.Line}): no Noto emoji named \"{row.Badge}\" for the badge (sprite {row.Name} of atlas {row.Atlas})");
        }
        if (errors.Count > before) return;

        // one picture per distinct look; names that look alike share it
        var looks = new List<(string Emoji, string Badge, float Opacity, int Cell, float Scale, int Tier)>();
        var lookOf = new int[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            var look = (rows[i].Emoji, rows[i].Badge, rows[i].Opacity, CellSize(rows[i].Atlas), rows[i].Scale, rows[i].Tier);
            int index = looks.IndexOf(look);
            if (index < 0) { index = looks.Count; looks.Add(look); }
            lookOf[i] = index;
        }
        var pictures = new RenderedIcon[looks.Count];
        Parallel.For(0, looks.Count, i =>
        {
            var look = looks[i];
            var badge = look.Badge.Length > 0 ? library.GetSvg(look.Badge) : null;
            pictures[i] = IconRenderer.Render(Svg(look.Emoji)!, badge, look.Opacity, look.Cell, look.Scale, look.Tier);
        });

        Directory.CreateDirectory(outDir);
        try
        {
            foreach (var atlas in atlases)
            {
                var sprites = new List<(IReadOnlyList<string> Names, RenderedIcon Icon)>();
                var slotOfLook = new Dictionary<int, int>();
                for (int i = 0; i < rows.Count; i++)
                {
                    if (rows[i].Atlas != atlas) continue;
                    if (!slotOfLook.TryGetValue(lookOf[i], out int slot))
                    {
                        slot = sprites.Count;
                        slotOfLook[lookOf[i]] = slot;
                        sprites.Add((new List<string>(), pictures[lookOf[i]]));
                    }
                    ((List<string>)sprites[slot].Names).Add(rows[i].Name);
                }
                AtlasWriter.Write(outDir, atlas, sprites);
            }
        }
        finally
        {
            foreach (var picture in pictures) picture.Dispose();
        }
        if (File.Exists(licencePath))
            CopyFresh(licencePath, Path.Combine(outDir, Path.GetFileName(LicenceFile)));
        else
            errors.Add($"{Shown(options, licencePath)}: the licence of the Noto emoji is missing");
        Console.WriteLine($"content: atlases: {rows.Count} sprites on {atlases.Count} pages in {clock.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>A drawn picture's SVG text, or null when the name is not a plain file name or there is no such file.</summary>
    public static string? DrawnSvg(string folder, string name)
    {
        // the name becomes a file name: letters, digits and "_" only, so no row can read elsewhere
        if (name.Length == 0) return null;
        foreach (var ch in name)
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '_') return null;
        var path = Path.Combine(folder, name + ".svg");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    /// <summary>Copies a file and stamps it now, so the copy counts as newer than the build that made it.</summary>
    public static void CopyFresh(string from, string to)
    {
        File.Copy(from, to, overwrite: true);
        File.SetLastWriteTimeUtc(to, DateTime.UtcNow);
    }

    /// <summary>A path as the reader knows it: relative to the folder that holds the content folder.</summary>
    public static string Shown(BuildOptions options, string path)
    {
        var root = Path.GetDirectoryName(options.SourceDir) ?? options.SourceDir;
        return Path.GetRelativePath(root, path).Replace('\\', '/');
    }
}
