using Quillamar.Engine.Audio;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// Loads the resources installed with the game outside the bundles. The icon folder "Texture/Altas/" is the
/// content's "Atlases/" folder; sounds are "Sounds/", fonts "Fonts/", templates those of the world's registry.
/// </summary>
public sealed class ResourceManager : Singleton<ResourceManager>
{
    public const string IconFolder = "Texture/Altas/";
    public const string SoundFolder = "Sounds/";
    public const string FontFolder = "Fonts/";

    private SpriteLibrary? _atlases;
    private FontLibrary? _fonts;

    /// <summary>The sprite <paramref name="fileName"/> among the built-in icons under "Texture/Altas/" + <paramref name="resName"/>; null when there is none.</summary>
    public Sprite? LoadIcon(string fileName, string resName)
    {
        _atlases ??= new SpriteLibrary(AssetServices.Display, AssetServices.StreamingAssets.Root);
        var atlas = _atlases.GetAtlas(resName);
        return atlas != null && atlas.TryGetSprite(fileName, out var sprite) ? sprite : null;
    }

    /// <summary>The built-in clip "Sounds/" + <paramref name="fileName"/>, or null.</summary>
    public AudioClip? LoadSound(string fileName) =>
        AssetServices.Resources is { } resources && resources.TryLoad<AudioClip>(SoundFolder + fileName, out var clip) ? clip : null;

    /// <summary>The built-in font "Fonts/" + <paramref name="fileName"/>, or null.</summary>
    public Font? LoadFont(string fileName)
    {
        _fonts ??= new FontLibrary(AssetServices.StreamingAssets.Root);
        return _fonts.ResolvePath(fileName) is { } path && path.StartsWith(AssetServices.StreamingAssets.Root, StringComparison.Ordinal)
            ? _fonts.Get(fileName) : null;
    }

    /// <summary>An instance of the built-in template at <paramref name="filePath"/> under <paramref name="parent"/>, or null.</summary>
    public SceneObject? LoadObject(string filePath, SceneObject? parent) => World.Templates.Instantiate(filePath, parent);
}
