using System.Globalization;
using System.Text.Json;

namespace Quillamar.ContentBuild.Art;

/// <summary>
/// The Noto emoji set as shipped in Iconify JSON form: every icon is an SVG body on a square
/// view box; aliases point at a parent icon.
/// </summary>
public sealed class EmojiLibrary
{
    private readonly Dictionary<string, (string Body, double Width, double Height)> _icons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _aliases = new(StringComparer.Ordinal);

    public static EmojiLibrary Load(string path)
    {
        using var stream = File.OpenRead(path);
        using var doc = JsonDocument.Parse(stream);
        var root = doc.RootElement;
        double width = root.TryGetProperty("width", out var w) ? w.GetDouble() : 16;
        double height = root.TryGetProperty("height", out var h) ? h.GetDouble() : 16;
        var library = new EmojiLibrary();
        foreach (var icon in root.GetProperty("icons").EnumerateObject())
        {
            var body = icon.Value.GetProperty("body").GetString() ?? "";
            double iw = icon.Value.TryGetProperty("width", out var x) ? x.GetDouble() : width;
            double ih = icon.Value.TryGetProperty("height", out var y) ? y.GetDouble() : height;
            library._icons[icon.Name] = (body, iw, ih);
        }
        if (root.TryGetProperty("aliases", out var aliases))
            foreach (var alias in aliases.EnumerateObject())
                if (alias.Value.TryGetProperty("parent", out var parent) && parent.GetString() is { } p)
                    library._aliases[alias.Name] = p;
        return library;
    }

    public bool Contains(string name) => Resolve(name) != null;

    /// <summary>A whole SVG document for the emoji, or null when the set has no such name.</summary>
    public string? GetSvg(string name)
    {
        var key = Resolve(name);
        if (key == null) return null;
        var (body, width, height) = _icons[key];
        string w = width.ToString(CultureInfo.InvariantCulture), h = height.ToString(CultureInfo.InvariantCulture);
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" " +
               $"width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\">{body}</svg>";
    }

    private string? Resolve(string name)
    {
        // an alias chain is short; the bound only guards against a loop in a damaged file
        for (int hop = 0; hop < 8; hop++)
        {
            if (_icons.ContainsKey(name)) return name;
            if (!_aliases.TryGetValue(name, out var parent)) return null;
            name = parent;
        }
        return null;
    }
}
