using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Framework;

// The typed loaders: each builds the bundle path of an asset path, takes a reference on that bundle and ties it to
// whatever ends up showing or being the loaded object.
public sealed partial class AssetsManager
{
    public const string EmptyAssetPrefix = "Asset 内容为空: ";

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
}
