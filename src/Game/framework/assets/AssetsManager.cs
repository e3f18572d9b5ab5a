using System.Collections;
using System.Text;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Storage;
using Quillamar.Game.Data;
using Quillamar.Game.DevTools;

namespace Quillamar.Game.Framework;

/// <summary>
/// Opens asset bundles by bundle path ("resourcesassets/" + asset path in lower case + ".ab"), each after the
/// bundles it depends on, and counts the references held on every open bundle: one reference is one count on the
/// entry and, recursively, one reference on each of its dependencies that is open. A bundle is unloaded when its
/// last reference is given back. Concurrent asynchronous requests for one bundle share one open.
/// </summary>
public sealed partial class AssetsManager : Singleton<AssetsManager>
{
    public const int HelpSceneDefaultCount = 5;
    public const int HelpSceneDefaultPreLoadCount = 3;

    /// <summary>The built-in text resource that maps bundle paths to the checksums of their files.</summary>
    public const string FileListResource = "FileList";

    public const string ManifestBundleLoadFailed = "Manifest bundle load failed";

    /// <summary>Logged, followed by the path, when a bundle is opened at once while its asynchronous open is under way.</summary>
    public const string SyncWhileAsyncEvent = "sync/asyac  ";

    public const string DependencyFailedPrefix = "依赖加载失败: ";

    private readonly Dictionary<string, Asset> _assetCache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _helpSceneMd5 = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Deferred<Asset>> _loadingAssets = new(StringComparer.Ordinal);

    /// <summary>The dependency manifest of every bundle; none until <see cref="Init"/> has run.</summary>
    public BundleManifest? assetBundleManifest { get; private set; }

    /// <summary>Every bundle opened (or whose synchronous open failed) and not yet unloaded, by bundle path.</summary>
    public IReadOnlyDictionary<string, Asset> assetCache => _assetCache;

    /// <summary>The file list: bundle path to the MD5 of its file.</summary>
    public IReadOnlyDictionary<string, string> helpSceneMd5 => _helpSceneMd5;

    /// <summary>The asynchronous opens under way, by bundle path.</summary>
    public IReadOnlyDictionary<string, Deferred<Asset>> loadingAssets => _loadingAssets;

    /// <summary>The built-in streaming folder, recorded when the file list is read.</summary>
    public string streamingAssetsPath { get; private set; } = "";

    /// <summary>The callers' switch between the synchronous and the asynchronous loaders.</summary>
    public bool isAssetAsync { get; set; }

    public bool isFileListLoaded { get; private set; }

    public bool isManifestLoaded { get; private set; }

    /// <summary>
    /// Reads the file list and the dependency manifest, once. A missing file list, manifest bundle or manifest
    /// object is a broken installation and throws.
    /// </summary>
    public void Init()
    {
        if (isManifestLoaded) return;
        LoadFileListOnce();
        var manifestPath = GetResPath(BundleFormat.ManifestBundle);
        var bundle = LoadAssetBundle(manifestPath) ?? throw new ResourceMissingException(manifestPath, ManifestBundleLoadFailed);
        var manifest = bundle.Load<BundleManifest>(BundleFormat.ManifestObject);
        bundle.Unload();
        assetBundleManifest = manifest ?? throw new ResourceMissingException(manifestPath,
            $"Manifest object \"{BundleFormat.ManifestObject}\" was not found in {manifestPath}");
        isManifestLoaded = true;
    }

    /// <summary>Reads the built-in file list (lines of "bundle path|md5"), once per run.</summary>
    public void LoadFileListOnce()
    {
        if (isFileListLoaded) return;
        streamingAssetsPath = AssetServices.StreamingAssets.Root;
        var bytes = FrameworkServices.LoadResourceBytes(FileListResource)
            ?? throw new ResourceMissingException(FileListResource, $"File list resource \"{FileListResource}\" was not found");
        ReadFileList(Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'));
        isFileListLoaded = true;
    }

    private void ReadFileList(string text)
    {
        foreach (var raw in text.Split('\n'))
        {
            var fields = raw.Trim().Split('|');
            // only "path|md5" counts; empty lines and lines of one or three or more fields are skipped
            if (fields.Length == 2) _helpSceneMd5[fields[0]] = fields[1];
        }
    }

    /// <summary>
    /// The file of a bundle. A bundle of the file list is stored under a name carrying its checksum
    /// (".../helpscene_12_{md5}.ab"): the downloaded copy in the data folder when there is one, else that name in
    /// the streaming folder. Any other bundle is its path in the streaming folder.
    /// </summary>
    public string GetResPath(string filePath)
    {
        if (_helpSceneMd5.TryGetValue(filePath, out var md5))
        {
            var stored = StoredName(filePath, md5);
            if (AssetServices.PersistentData is { } data && data.TryGetFullPath(stored, out var downloaded) && File.Exists(downloaded))
                return downloaded;
            return InStreaming(stored);
        }
        return InStreaming(filePath);
    }

    /// <summary>"a/b/name.ab" with checksum m is stored as "a/b/name_m.ab".</summary>
    public static string StoredName(string filePath, string md5)
    {
        int slash = filePath.LastIndexOf('/');
        var folder = slash >= 0 ? filePath[..(slash + 1)] : "";
        var name = filePath[(slash + 1)..];
        if (name.EndsWith(BundleFormat.Extension, StringComparison.Ordinal)) name = name[..^BundleFormat.Extension.Length];
        return folder + name + "_" + md5 + BundleFormat.Extension;
    }

    private static string InStreaming(string relative) =>
        // a path that would lead outside the folder is refused (and logged) and opens nothing
        AssetServices.StreamingAssets.TryGetFullPath(relative, out var full) ? full : "";

    /// <summary>Opens a bundle file directly, outside the cache and the counts.</summary>
    public AssetBundle? LoadAssetBundle(string filePath) => AssetBundle.Open(filePath);

    /// <summary>
    /// Opens a bundle at once, after its dependencies, or takes one more reference on it when open. The caller
    /// holds one reference. Null while the manifest is not loaded.
    /// </summary>
    public Asset? LoadAsset(string filePath)
    {
        if (_loadingAssets.ContainsKey(filePath)) FireBaseManager.Instance?.LogEvent(SyncWhileAsyncEvent + filePath);
        if (_assetCache.TryGetValue(filePath, out var cached))
        {
            AddRefCount(cached);
            return cached;
        }
        if (!isManifestLoaded) return null;
        var asset = new Asset(filePath, assetBundleManifest!.GetAllDependencies(filePath)) { refCount = 1 };
        _assetCache[filePath] = asset;
        foreach (var dependency in asset.dependAssetBundle) LoadAsset(dependency);
        var started = Time.RealtimeSinceStartup;
        asset.assetBundle = LoadAssetBundle(GetResPath(filePath));
        PerformanceMonitor.OnSyncLoadEnd(filePath, (Time.RealtimeSinceStartup - started) * 1000.0, asset.assetBundle != null);
        return asset;
    }

    /// <summary>
    /// Opens a bundle and its dependencies over the coming frames; the promise resolves with the entry, on which the
    /// receiver holds one reference. A bundle already open resolves within the call.
    /// </summary>
    public Deferred<Asset> LoadAssetAsync(string filePath)
    {
        var promise = new Deferred<Asset>();
        if (_assetCache.TryGetValue(filePath, out var cached))
        {
            AddRefCount(cached);
            promise.Resolve(cached);
            return promise;
        }
        if (_loadingAssets.TryGetValue(filePath, out var inFlight))
        {
            inFlight.Completes(asset =>
            {
                AddRefCount(asset);
                promise.Resolve(asset);
            });
            inFlight.Fails(promise.Reject);
            return promise;
        }
        _loadingAssets[filePath] = promise;
        StartStep(OpenAsync(filePath, promise));
        return promise;
    }

    private IEnumerator OpenAsync(string filePath, Deferred<Asset> promise)
    {
        if (!isManifestLoaded)
        {
            Settle(filePath, promise, new AssetLoadException("Bundle manifest is not initialised; cannot open " + filePath, filePath));
            yield break;
        }
        var asset = new Asset(filePath, assetBundleManifest!.GetAllDependencies(filePath));
        int pending = asset.dependAssetBundle.Length;
        bool failed = false;
        foreach (var dependency in asset.dependAssetBundle)
        {
            var request = LoadAssetAsync(dependency);
            request.Completes(_ => pending--);
            request.Fails(_ =>
            {
                pending--;
                failed = true;
            });
        }
        while (pending > 0) yield return null;

        if (failed)
        {
            GiveBackDependencies(asset);
            Settle(filePath, promise, new AssetLoadException(DependencyFailedPrefix + filePath, filePath));
            yield break;
        }

        var fullPath = GetResPath(filePath);
        var open = AssetBundle.OpenAsync(fullPath);
        yield return open;
        if (open.Bundle == null)
        {
            GiveBackDependencies(asset);
            Settle(filePath, promise, new AssetLoadException("Bundle load failed: " + fullPath, fullPath));
            yield break;
        }

        if (_assetCache.TryGetValue(filePath, out var openedMeanwhile))
        {
            // opened at once while this open ran: join that entry, so the bundle has one entry and one open;
            // the references on the dependencies taken above are the ones a reference on that entry takes
            openedMeanwhile.refCount++;
            if (openedMeanwhile.assetBundle == null) openedMeanwhile.assetBundle = open.Bundle;
            else open.Bundle.Unload();
            asset = openedMeanwhile;
        }
        else
        {
            asset.assetBundle = open.Bundle;
            asset.refCount = 1;
            _assetCache[filePath] = asset;
        }
        _loadingAssets.Remove(filePath);
        promise.Resolve(asset);
    }

    private void Settle(string filePath, Deferred<Asset> promise, AssetLoadException error)
    {
        _loadingAssets.Remove(filePath);
        promise.Reject(error);
    }

    private void GiveBackDependencies(Asset asset)
    {
        foreach (var dependency in asset.dependAssetBundle)
            if (_assetCache.TryGetValue(dependency, out var open)) UnloadAsset(open);
    }

    /// <summary>Takes one more reference on the entry (and on each of its open dependencies).</summary>
    public void AddRefCount(Asset asset)
    {
        asset.refCount++;
        foreach (var dependency in asset.dependAssetBundle)
            if (_assetCache.TryGetValue(dependency, out var open)) AddRefCount(open);
    }

    /// <summary>Gives one reference back; the last one unloads the bundle and every object loaded from it. Nothing for nothing.</summary>
    public void UnloadAsset(Asset? asset)
    {
        if (asset == null) return;
        if (asset.refCount <= 0)
        {
            // given back once too often: counting on would take references that other holders still own
            Log.Warning($"bundle {asset.path} was given back after it was unloaded; ignored");
            return;
        }
        asset.refCount--;
        foreach (var dependency in asset.dependAssetBundle)
            if (_assetCache.TryGetValue(dependency, out var open)) UnloadAsset(open);
        if (asset.refCount > 0) return;
        asset.spriteAtlas = null;
        asset.assetBundleObj = null;
        asset.assetObjects = null;
        if (_assetCache.TryGetValue(asset.path, out var current) && current == asset) _assetCache.Remove(asset.path);
        asset.assetBundle?.Unload();
        asset.assetBundle = null;
    }

    /// <summary>Whether the manager is there to take references back (it is not once the application quits).</summary>
    internal static bool CanTakeBack => ResolvedInstance is { IsDestroyed: false } && !Engine.Scene.World.Current.IsQuitting;

    /// <summary>Forgets the manager and closes every bundle; for tests.</summary>
    internal static void Reset()
    {
        ResetInstance();
        AssetBundle.CloseAll();
    }
}
