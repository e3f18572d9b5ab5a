using Quillamar.Engine.Diagnostics;

namespace Quillamar.Engine.UI;

/// <summary>
/// Finds fonts by name: "Fonts/&lt;name&gt;.ttf" (or .otf) in the content folder first, then the system's DejaVu Sans,
/// then any TrueType file under /usr/share/fonts. Each file is read once. Its fonts share one glyph atlas, so texts of
/// different fonts draw from one texture.
/// </summary>
public sealed class FontLibrary
{
    private const string SystemFontRoot = "/usr/share/fonts";
    private const string PreferredSystemFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private readonly Dictionary<string, Font?> _byPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Font?> _byName = new(StringComparer.Ordinal);

    private readonly GlyphAtlas _atlas = new(2048);

    public FontLibrary(string? contentRoot) => ContentRoot = contentRoot;

    public string? ContentRoot { get; }

    /// <summary>The font of that name, or the system fallback (logged) when the content has none; null when no font exists at all.</summary>
    public Font? Get(string name)
    {
        if (_byName.TryGetValue(name, out var font)) return font;
        var path = ResolvePath(name);
        if (path == null) Log.Error($"font '{name}' not found: no Fonts/{name}.ttf in the content and no system font");
        else if (!IsContentFont(path)) Log.Warning($"font '{name}' is not in the content (Fonts/{name}.ttf); using {path}");
        font = path == null ? null : Load(path);
        _byName[name] = font;
        return font;
    }

    /// <summary>Where the font of that name would be read from, or null.</summary>
    public string? ResolvePath(string name)
    {
        if (ContentRoot != null)
        {
            foreach (var ext in new[] { "", ".ttf", ".otf", ".ttc" })
            {
                var p = Path.Combine(ContentRoot, "Fonts", name + ext);
                if (File.Exists(p)) return p;
            }
        }
        return FindSystemFont();
    }

    private bool IsContentFont(string path) =>
        ContentRoot != null && Path.GetFullPath(path).StartsWith(Path.GetFullPath(ContentRoot), StringComparison.Ordinal);

    private Font? Load(string path)
    {
        if (_byPath.TryGetValue(path, out var f)) return f;
        f = Font.Load(path, atlas: _atlas);
        _byPath[path] = f;
        return f;
    }

    /// <summary>DejaVu Sans when present, else the first TrueType file found under /usr/share/fonts, else null.</summary>
    public static string? FindSystemFont()
    {
        if (File.Exists(PreferredSystemFont)) return PreferredSystemFont;
        if (!Directory.Exists(SystemFontRoot)) return null;
        try
        {
            var files = Directory.GetFiles(SystemFontRoot, "*.ttf", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            return files.Length > 0 ? files[0] : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not search {SystemFontRoot} for fonts: {e.Message}");
            return null;
        }
    }
}
