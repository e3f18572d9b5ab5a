using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// Loads textures and sprite atlases by name from a content folder: "Textures/&lt;name&gt;.png", and
/// "Atlases/&lt;name&gt;.png" with "Atlases/&lt;name&gt;.json" listing its sprites as
/// {"sprites":[{"name":..,"x":..,"y":..,"w":..,"h":..,"pivotX":0.5,"pivotY":0.5,"border":[l,b,r,t]}]}.
/// x and y count from the image's top-left; pivot and border from the sprite's bottom-left. The reader is lenient:
/// "sprites" may also be an object keyed by name, "width"/"height" stand for "w"/"h", "pivot" may be [x,y] or
/// {"x","y"}, "border" may be {"left","bottom","right","top"}, and numbers may be written as text.
/// Whatever cannot be found is logged by name and answered with a magenta placeholder.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly IDisplay _display;
    private readonly Func<string, byte[]?> _read;
    private readonly Dictionary<string, ITexture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteAtlas?> _atlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _textureSprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _missing = new(StringComparer.Ordinal);

    /// <param name="contentRoot">The content folder; files are read below it.</param>
    /// <param name="readFile">Reads a file by its path relative to the content folder; null when absent. Defaults to the file system.</param>
    public SpriteLibrary(IDisplay display, string? contentRoot, Func<string, byte[]?>? readFile = null)
    {
        _display = display;
        ContentRoot = contentRoot;
        _read = readFile ?? ReadFromDisk;
    }

    public string? ContentRoot { get; }

    public float PixelsPerUnit { get; set; } = 100f;

    private byte[]? ReadFromDisk(string relative)
    {
        if (ContentRoot == null) return null;
        var path = System.IO.Path.Combine(ContentRoot, relative);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (IOException e)
        {
            Log.Error($"could not read {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The texture "Textures/&lt;name&gt;.png", or null (logged once) when it is missing.</summary>
    public ITexture? GetTexture(string name)
    {
        if (_textures.TryGetValue(name, out var t)) return t;
        var bytes = _read("Textures/" + name + ".png");
        t = bytes == null ? null : _display.LoadTexture(name, bytes);
        if (t == null) Log.Error($"texture '{name}' not found (Textures/{name}.png)");
        _textures[name] = t;
        return t;
    }

    /// <summary>The atlas "Atlases/&lt;name&gt;", or null (logged once) when its picture or list is missing.</summary>
    public SpriteAtlas? GetAtlas(string name)
    {
        if (_atlases.TryGetValue(name, out var atlas)) return atlas;
        atlas = LoadAtlas(name);
        _atlases[name] = atlas;
        return atlas;
    }

    /// <summary>Registers an atlas made in code, under its name.</summary>
    public void Add(SpriteAtlas atlas) => _atlases[atlas.Name] = atlas;

    /// <summary>A sprite of an atlas; a missing atlas or sprite is logged and gives a placeholder.</summary>
    public Sprite GetSprite(string atlasName, string spriteName)
    {
        var atlas = GetAtlas(atlasName);
        if (atlas != null) return atlas.GetSprite(spriteName);
        return Missing(atlasName + "/" + spriteName, $"sprite '{spriteName}' not found: atlas '{atlasName}' is missing");
    }

    /// <summary>"atlas/sprite" names a sprite of an atlas; a plain name is the whole texture of that name.</summary>
    public Sprite GetSprite(string path)
    {
        int slash = path.IndexOf('/');
        if (slash > 0) return GetSprite(path[..slash], path[(slash + 1)..]);
        if (_textureSprites.TryGetValue(path, out var s)) return s;
        var texture = GetTexture(path);
        if (texture == null) return Missing(path, $"sprite '{path}' not found: no texture of that name");
        s = Sprite.FromTexture(texture, PixelsPerUnit);
        _textureSprites[path] = s;
        return s;
    }

    private Sprite Missing(string key, string message)
    {
        if (_missing.TryGetValue(key, out var s)) return s;
        Log.Error(message);
        s = Sprite.Placeholder(key);
        _missing[key] = s;
        return s;
    }

    private SpriteAtlas? LoadAtlas(string name)
    {
        var png = _read("Atlases/" + name + ".png");
        var json = _read("Atlases/" + name + ".json");
        if (png == null || json == null)
        {
            Log.Error($"atlas '{name}' not found (Atlases/{name}.png and Atlases/{name}.json)");
            return null;
        }
        var texture = _display.LoadTexture("atlas:" + name, png);
        if (texture == null)
        {
            Log.Error($"atlas '{name}': could not decode Atlases/{name}.png");
            return null;
        }
        var atlas = new SpriteAtlas(name, texture);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            JsonElement list = root;
            if (root.ValueKind == JsonValueKind.Object)
            {
                if (!TryGetAny(root, out list, "sprites", "frames")) list = root;
            }
            if (list.ValueKind == JsonValueKind.Array)
            {
                foreach (var e in list.EnumerateArray()) AddSprite(atlas, texture, null, e);
            }
            else if (list.ValueKind == JsonValueKind.Object)
            {
                foreach (var p in list.EnumerateObject()) AddSprite(atlas, texture, p.Name, p.Value);
            }
        }
        catch (JsonException e)
        {
            Log.Error($"atlas '{name}': Atlases/{name}.json is not valid: {e.Message}");
        }
        return atlas;
    }

    private void AddSprite(SpriteAtlas atlas, ITexture texture, string? key, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return;
        string? name = TryGetAny(e, out var n, "name", "id") && n.ValueKind == JsonValueKind.String ? n.GetString() : key;
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning($"atlas '{atlas.Name}': a sprite without a name is skipped");
            return;
        }
        var frame = TryGetAny(e, out var f, "frame", "rect") && f.ValueKind == JsonValueKind.Object ? f : e;
        float x = Number(frame, 0, "x"), y = Number(frame, 0, "y");
        float w = Number(frame, 0, "w", "width"), h = Number(frame, 0, "h", "height");
        if (w <= 0 || h <= 0)
        {
            Log.Warning($"atlas '{atlas.Name}': sprite '{name}' has no size and is skipped");
            return;
        }
        var pivot = new Vector2(Number(e, 0.5f, "pivotX"), Number(e, 0.5f, "pivotY"));
        if (TryGetAny(e, out var pv, "pivot"))
        {
            if (pv.ValueKind == JsonValueKind.Array && pv.GetArrayLength() >= 2) pivot = new Vector2(Number(pv[0], 0.5f), Number(pv[1], 0.5f));
            else if (pv.ValueKind == JsonValueKind.Object) pivot = new Vector2(Number(pv, 0.5f, "x"), Number(pv, 0.5f, "y"));
        }
        var border = Vector4.Zero;
        if (TryGetAny(e, out var b, "border", "borders", "slice"))
        {
            if (b.ValueKind == JsonValueKind.Array && b.GetArrayLength() >= 4)
                border = new Vector4(Number(b[0], 0), Number(b[1], 0), Number(b[2], 0), Number(b[3], 0));
            else if (b.ValueKind == JsonValueKind.Object)
                border = new Vector4(Number(b, 0, "left", "l"), Number(b, 0, "bottom", "b"), Number(b, 0, "right", "r"), Number(b, 0, "top", "t"));
            else if (b.ValueKind == JsonValueKind.Number)
            {
                float all = Number(b, 0);
                border = new Vector4(all);
            }
        }
        float ppu = Number(e, PixelsPerUnit, "pixelsPerUnit", "ppu");
        atlas.Add(new Sprite(name, texture, new RectF(x, y, w, h), pivot, border, ppu));
    }

    private static bool TryGetAny(JsonElement e, out JsonElement value, params string[] names)
    {
        foreach (var n in names)
            if (e.TryGetProperty(n, out value)) return true;
        value = default;
        return false;
    }

    private static float Number(JsonElement e, float fallback, params string[] names)
    {
        if (names.Length > 0)
        {
            if (e.ValueKind != JsonValueKind.Object || !TryGetAny(e, out var v, names)) return fallback;
            e = v;
        }
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d)) return (float)d;
        if (e.ValueKind == JsonValueKind.String &&
            float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s)) return s;
        return fallback;
    }
}
