using System.Collections;
using Quillamar.Engine.Audio;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

// The typed loaders: each builds the bundle path of an asset path, takes a reference on that bundle and ties it to
// whatever ends up showing or being the loaded object.
public sealed partial class AssetsManager
{
    public const string EmptyAssetPrefix = "Asset 内容为空: ";

    /// <summary>The atlas object of a sprite atlas's bundle is this followed by the atlas name.</summary>
    public const string AtlasPrefix = "Atlas_";

    public static string AtlasBundlePath(string atlasName) =>
        BundleFormat.BundleFolder + "texture/ui/" + atlasName.ToLowerInvariant() + BundleFormat.Extension;

    /// <summary>Single sprites keep their path as given: a path with capitals names another bundle.</summary>
    public static string SingleSpriteBundlePath(string filePath) => BundleFormat.BundleFolder + filePath + BundleFormat.Extension;

    public static string SoundBundlePath(string soundName) =>
        BundleFormat.BundleFolder + "sounds/" + soundName.ToLowerInvariant() + BundleFormat.Extension;

    public static string FontBundlePath(string fontName) =>
        BundleFormat.BundleFolder + "fonts/" + fontName.ToLowerInvariant() + BundleFormat.Extension;

    /// <summary>"resourcesassets/" + the asset path in lower case + ".ab".</summary>
    public static string GetBundlePath(string assetPath) =>
        BundleFormat.BundleFolder + assetPath.ToLowerInvariant() + BundleFormat.Extension;

    /// <summary>
    /// The last component of a path ("/" or "\" separated) without its extension; a name whose only dot is its first
    /// character stays whole. Null for null.
    /// </summary>
    public static string? GetFileNameWithoutExtension(string? filePath)
    {
        if (filePath == null) return null;
        int slash = Math.Max(filePath.LastIndexOf('/'), filePath.LastIndexOf('\\'));
        var name = filePath[(slash + 1)..];
        int dot = name.LastIndexOf('.');
        return dot <= 0 ? name : name[..dot];
    }

    /// <summary>The entry's main object, loaded at once on first use and kept; null when it is not a T.</summary>
    private static T? MainObject<T>(Asset asset, string? name, Type loadAs) where T : class
    {
        if (asset.assetBundleObj == null && asset.assetBundle != null && name != null)
            asset.assetBundleObj = asset.assetBundle.Load(name, loadAs);
        return asset.assetBundleObj as T;
    }

    /// <summary>An instance of the template at <paramref name="filePath"/> under <paramref name="parent"/> (none: the scene root), holding its bundle; null (logged) when there is none.</summary>
    public SceneObject? LoadObject(string filePath, SceneObject? parent = null)
    {
        var asset = LoadAsset(GetBundlePath(filePath));
        if (asset == null)
        {
            Log.Error($"LoadObject {filePath} failed: the bundle manifest is not loaded");
            return null;
        }
        var instance = MainObject<TemplateAsset>(asset, GetFileNameWithoutExtension(filePath), typeof(object))?.Instantiate(parent);
        if (instance == null)
        {
            Log.Error($"LoadObject {filePath} failed: bundle {asset.path} holds no such template");
            // nothing holds the reference the open took
            UnloadAsset(asset);
            return null;
        }
        instance.AddComponent<AssetAutoUnloader>().asset = asset;
        return instance;
    }

    /// <summary>
    /// Like <see cref="LoadObject"/> once the bundle is open; rejected with the bundle's own error, or with
    /// "Asset 内容为空: " + path when the bundle holds no template.
    /// </summary>
    public Deferred<SceneObject> LoadObjectAsync(string filePath, SceneObject? parent = null)
    {
        var promise = new Deferred<SceneObject>();
        var request = LoadAssetAsync(GetBundlePath(filePath));
        request.Completes(asset =>
        {
            var template = MainObject<TemplateAsset>(asset, GetFileNameWithoutExtension(filePath), typeof(object));
            // a parent destroyed while the bundle opened has no place for the instance
            var instance = parent is { IsDestroyed: true } ? null : template?.Instantiate(parent);
            if (instance == null)
            {
                UnloadAsset(asset);
                promise.Reject(new AssetLoadException(EmptyAssetPrefix + filePath, filePath));
                return;
            }
            instance.AddComponent<AssetAutoUnloader>().asset = asset;
            promise.Resolve(instance);
        });
        request.Fails(promise.Reject);
        return promise;
    }

    /// <summary>
    /// The holder rule: the target's object keeps exactly one holder, which gives back the entry of the previous
    /// load (if any) and holds the new one.
    /// </summary>
    private void HoldOn(SceneObject target, Asset asset)
    {
        var holder = target.GetComponent<AssetAutoUnloader>() ?? target.AddComponent<AssetAutoUnloader>();
        // the new reference is taken already, so giving back one on the same bundle never unloads it
        UnloadAsset(holder.asset);
        holder.asset = asset;
    }

    /// <summary>
    /// Whether the picture at <paramref name="filePath"/> (or the atlas of that name) has a bundle file: a screen with a
    /// fallback of its own asks first, so the fallback it means to show is not logged as a missing file.
    /// </summary>
    public bool HasPictureFile(string filePath, bool atlas = false) =>
        File.Exists(GetResPath(atlas ? AtlasBundlePath(filePath) : GetBundlePath(filePath)));

    /// <summary>The image shows the sprite at <paramref name="filePath"/>, or nothing when its bundle holds none.</summary>
    public void LoadImage(string filePath, Image image)
    {
        var asset = LoadAsset(GetBundlePath(filePath));
        if (asset == null) return;
        HoldOn(image.Object, asset);
        image.Sprite = MainObject<Sprite>(asset, GetFileNameWithoutExtension(filePath), typeof(Sprite));
    }

    /// <summary>The raw image shows the texture at <paramref name="filePath"/>, or nothing.</summary>
    public void LoadRawImage(string filePath, RawImage rawImage)
    {
        var asset = LoadAsset(GetBundlePath(filePath));
        if (asset == null) return;
        HoldOn(rawImage.Object, asset);
        rawImage.Texture = MainObject<ITexture>(asset, GetFileNameWithoutExtension(filePath), typeof(ITexture));
    }

    /// <summary>The image shows the sprite <paramref name="fileName"/> of the atlas <paramref name="fileAtlas"/>, or nothing.</summary>
    public void LoadSprite(string fileName, string fileAtlas, Image image)
    {
        var asset = LoadAsset(AtlasBundlePath(fileAtlas));
        if (asset == null) return;
        HoldOn(image.Object, asset);
        image.Sprite = AtlasOf(asset, fileAtlas) is { } atlas && atlas.TryGetSprite(fileName, out var sprite) ? sprite : null;
    }

    /// <summary>The atlas <paramref name="fileAtlas"/>, held by <paramref name="holder"/>'s object; null when its bundle is missing.</summary>
    public SpriteAtlas? LoadAtlas(string fileAtlas, SceneObject holder)
    {
        var asset = LoadAsset(AtlasBundlePath(fileAtlas));
        if (asset == null) return null;
        HoldOn(holder, asset);
        return AtlasOf(asset, fileAtlas);
    }

    private static SpriteAtlas? AtlasOf(Asset asset, string fileAtlas)
    {
        if (asset.spriteAtlas == null && asset.assetBundle != null)
            asset.spriteAtlas = asset.assetBundle.Load<SpriteAtlas>(AtlasPrefix + fileAtlas);
        return asset.spriteAtlas;
    }

    /// <summary>
    /// The renderer shows the sprite <paramref name="fileName"/> of the bundle "resourcesassets/" + <paramref name="filePath"/>
    /// + ".ab"; <paramref name="assetAutoUnloader"/> gives back what it held and holds this bundle (without one, the
    /// renderer's object keeps a holder of its own).
    /// </summary>
    public void LoadSingleSprite(string fileName, string filePath, SpriteRenderer render, AssetAutoUnloader? assetAutoUnloader)
    {
        var asset = LoadAsset(SingleSpriteBundlePath(filePath));
        if (asset == null) return;
        if (assetAutoUnloader == null) HoldOn(render.Object, asset);
        else
        {
            var previous = assetAutoUnloader.asset;
            assetAutoUnloader.asset = asset;
            UnloadAsset(previous);
        }
        asset.assetObjects ??= new Dictionary<string, object?>(StringComparer.Ordinal);
        if (!asset.assetObjects.TryGetValue(fileName, out var found))
        {
            found = asset.assetBundle?.Load<Sprite>(fileName);
            asset.assetObjects[fileName] = found;
        }
        render.Sprite = found as Sprite;
    }

    /// <summary>
    /// The clip of the sound <paramref name="fileName"/>, or nothing. With a player record, the record's asset becomes
    /// this entry (the caller has given the previous one back).
    /// </summary>
    public AudioClip? LoadSound(string fileName, SoundFx? soundFx)
    {
        var asset = LoadAsset(SoundBundlePath(fileName));
        if (asset == null) return null;
        if (soundFx != null) soundFx.asset = asset;
        return MainObject<AudioClip>(asset, fileName, typeof(object));
    }

    /// <summary>The font <paramref name="fileName"/>, or nothing; its reference is never given back.</summary>
    public Font? LoadFont(string fileName)
    {
        var asset = LoadAsset(FontBundlePath(fileName));
        return asset == null ? null : MainObject<Font>(asset, fileName, typeof(Font));
    }

    /// <summary>True once the image shows the sprite (or nothing, when the bundle holds none); false when the image went meanwhile.</summary>
    public Deferred<bool> LoadImageAsync(string filePath, Image image) =>
        LoadIntoAsync(filePath, image, asset =>
            image.Sprite = MainObject<Sprite>(asset, GetFileNameWithoutExtension(filePath), typeof(Sprite)));

    public Deferred<bool> LoadRawImageAsync(string filePath, RawImage rawImage) =>
        LoadIntoAsync(filePath, rawImage, asset =>
            rawImage.Texture = MainObject<ITexture>(asset, GetFileNameWithoutExtension(filePath), typeof(ITexture)));

    private Deferred<bool> LoadIntoAsync(string filePath, Component target, Action<Asset> show)
    {
        var promise = new Deferred<bool>();
        var request = LoadAssetAsync(GetBundlePath(filePath));
        request.Completes(asset =>
        {
            if (target.IsDestroyed)
            {
                UnloadAsset(asset);
                promise.Resolve(false);
                return;
            }
            HoldOn(target.Object, asset);
            show(asset);
            promise.Resolve(true);
        });
        request.Fails(promise.Reject);
        return promise;
    }

    /// <summary>True once the image shows the atlas's sprite; false when the image went or the atlas is missing.</summary>
    public Deferred<bool> LoadSpriteAsync(string fileName, string fileAtlas, Image image)
    {
        var promise = new Deferred<bool>();
        var request = LoadAssetAsync(AtlasBundlePath(fileAtlas));
        request.Completes(asset =>
        {
            if (image.IsDestroyed)
            {
                UnloadAsset(asset);
                promise.Resolve(false);
                return;
            }
            HoldOn(image.Object, asset);
            if (asset.spriteAtlas != null)
            {
                image.Sprite = asset.spriteAtlas.TryGetSprite(fileName, out var sprite) ? sprite : null;
                promise.Resolve(true);
                return;
            }
            StartStep(LoadAtlasAsync(asset, fileName, fileAtlas, image, promise));
        });
        request.Fails(promise.Reject);
        return promise;
    }

    private IEnumerator LoadAtlasAsync(Asset asset, string fileName, string fileAtlas, Image image, Deferred<bool> promise)
    {
        if (asset.assetBundle != null)
        {
            var load = asset.assetBundle.LoadAsync<SpriteAtlas>(AtlasPrefix + fileAtlas);
            yield return load;
            asset.spriteAtlas ??= load.Asset as SpriteAtlas;
        }
        if (image.IsDestroyed || asset.spriteAtlas == null)
        {
            promise.Resolve(false);
            yield break;
        }
        image.Sprite = asset.spriteAtlas.TryGetSprite(fileName, out var sprite) ? sprite : null;
        promise.Resolve(true);
    }

    /// <summary>
    /// The clip and the entry of the sound <paramref name="fileName"/>; the receiver holds one reference. Rejected with
    /// the bundle's error, or when the bundle holds no clip.
    /// </summary>
    public Deferred<LoadedSoundAsset> LoadSoundAsync(string fileName)
    {
        var promise = new Deferred<LoadedSoundAsset>();
        var request = LoadAssetAsync(SoundBundlePath(fileName));
        request.Completes(asset =>
        {
            if (asset.assetBundleObj != null)
            {
                promise.Resolve(new LoadedSoundAsset(asset.assetBundleObj as AudioClip, asset));
                return;
            }
            StartStep(LoadClipAsync(asset, fileName, promise));
        });
        request.Fails(promise.Reject);
        return promise;
    }

    private IEnumerator LoadClipAsync(Asset asset, string fileName, Deferred<LoadedSoundAsset> promise)
    {
        AudioClip? clip = null;
        if (asset.assetBundle != null)
        {
            var load = asset.assetBundle.LoadAsync<AudioClip>(fileName);
            yield return load;
            clip = load.Asset as AudioClip;
        }
        if (clip == null)
        {
            UnloadAsset(asset);
            promise.Reject(new AssetLoadException("Sound load failed: " + fileName, fileName));
            yield break;
        }
        asset.assetBundleObj ??= clip;
        promise.Resolve(new LoadedSoundAsset(clip, asset));
    }

    /// <summary>The font <paramref name="fileName"/>, or none when the bundle holds no font; rejected only when the bundle cannot be opened.</summary>
    public Deferred<Font?> LoadFontAsync(string fileName)
    {
        var promise = new Deferred<Font?>();
        var request = LoadAssetAsync(FontBundlePath(fileName));
        request.Completes(asset =>
        {
            if (asset.assetBundleObj != null)
            {
                promise.Resolve(asset.assetBundleObj as Font);
                return;
            }
            StartStep(LoadFontLater(asset, fileName, promise));
        });
        request.Fails(promise.Reject);
        return promise;
    }

    private static IEnumerator LoadFontLater(Asset asset, string fileName, Deferred<Font?> promise)
    {
        if (asset.assetBundle != null)
        {
            var load = asset.assetBundle.LoadAsync<Font>(fileName);
            yield return load;
            asset.assetBundleObj ??= load.Asset;
        }
        promise.Resolve(asset.assetBundleObj as Font);
    }
}
