/*
 * Finds sprites by case-sensitive name, remembering the placeholder made for each failed GetSprite
 * so that repeated requests return the same object without logging again.
 */
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Engine.Rendering;

/// <summary>Named sprites cut from one texture.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from _sprites so that Count, SpriteNames and TryGetSprite never report
    /// placeholders.
    /// </summary>
    private readonly Dictionary<string, Sprite> _missing = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, ITexture? texture)
    {
        Name = name;
        Texture = texture;
    }

    public string Name { get; }

    public ITexture? Texture { get; }

    public int Count => _sprites.Count;

    public IEnumerable<string> SpriteNames => _sprites.Keys;

    /// <summary>
    /// A repeated name replaces the earlier sprite, and also overrides a remembered placeholder
    /// because GetSprite checks _sprites first.
    /// </summary>
    public void Add(Sprite sprite) => _sprites[sprite.Name] = sprite;

    /// <summary>
    /// On false, sprite is null despite its type, and nothing is logged.
    /// </summary>
    public bool TryGetSprite(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    /// <summary>The sprite of that name; a missing one is logged once and answered with a magenta placeholder.</summary>
    public Sprite GetSprite(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite)) return sprite;
        if (_missing.TryGetValue(name, out sprite)) return sprite;
        Log.Error($"sprite '{name}' not found in atlas '{Name}'");
        sprite = Sprite.Placeholder(name);
        _missing[name] = sprite;
        return sprite;
    }
}
