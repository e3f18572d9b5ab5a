using Quillamar.Engine.Rendering;

namespace Quillamar.Game.Framework;

/// <summary>
/// The cache entry of one open bundle path, shared by every holder of a reference on it. The main object, the
/// named objects and the atlas are loaded on first use and kept until the bundle is unloaded.
/// </summary>
public sealed class Asset
{
    public Asset(string path, string[] dependAssetBundle)
    {
        this.path = path;
        this.dependAssetBundle = dependAssetBundle;
    }

    /// <summary>References held on the bundle.</summary>
    public int refCount { get; internal set; }

    /// <summary>The bundle path, the key of the cache.</summary>
    public string path { get; }

    /// <summary>The open bundle; null when its file failed to open.</summary>
    public AssetBundle? assetBundle { get; internal set; }

    /// <summary>The bundle's main object, loaded by a typed loader on first use.</summary>
    public object? assetBundleObj { get; internal set; }

    /// <summary>Objects loaded by name; a name whose load found nothing stays with no object.</summary>
    public Dictionary<string, object?>? assetObjects { get; internal set; }

    /// <summary>The bundle's sprite atlas, loaded on first use.</summary>
    public SpriteAtlas? spriteAtlas { get; internal set; }

    /// <summary>Every bundle this one depends on, direct and indirect, as the manifest lists them.</summary>
    public string[] dependAssetBundle { get; }

    public override string ToString() => $"{path} ({refCount})";
}
