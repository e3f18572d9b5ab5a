using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Security.Cryptography;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Framework;

// The chapter scene bundles: chapters up to HelpSceneDefaultCount are installed with the game, later ones come from
// the content server on demand, are checked against the file list's MD5 and stored in the data folder under their
// checksum name, where the path rule finds them. Parts of a scene load by name from its bundle.
public sealed partial class AssetsManager
{
    public const string HelpSceneFolder = "resourcesassets/prefabs/helpscenes/";
    public const string HelpScenePrefix = "helpscene_";
    public const string TemporarySuffix = "_temp";
    public const string MissingSceneObjectPrefix = "HelpSceneObject 不存在: ";
    public const string NotSceneNamePrefix = "not a scene name: ";

    /// <summary>Only templates of this folder are made from a scene bundle: a bundle names which of the game's own scene templates it uses, nothing else.</summary>
    public const string SceneTemplateFolder = "Prefabs/HelpScenes/";

    /// <summary>The pre-download's own time-out in whole seconds.</summary>
    public const int PreDownloadTimeOut = 10;

    private readonly Dictionary<string, Deferred<bool>> _downloading = new(StringComparer.Ordinal);

    /// <summary>The scene downloads in flight, by scene name ("helpscene_" + scene key in lower case).</summary>
    public IReadOnlyDictionary<string, Deferred<bool>> downloading => _downloading;

    /// <summary>The default base address of the content server, ending in "/".</summary>
    public string gcs_url { get; private set; } = "";

    /// <summary>The regional pair of base addresses.</summary>
    public string[] Russia_urls { get; private set; } = [];

    /// <summary>The folder of scene bundles in local paths, replaced on the server by the device's server folder.</summary>
    public string oldFolder { get; } = "helpscenes";

    // while the game serves its own content, the player is told so in a corner
    protected override void OnUpdate()
    {
        if (AssetServices.RunningContentServer != null) ContentServerNote.Ensure();
    }

    /// <summary>The scene key: the scene number followed by this device's scene suffix, case kept.</summary>
    public static string SceneKey(int developerSceneId) =>
        developerSceneId.ToString(CultureInfo.InvariantCulture) + GameData.SceneSuffix;

    /// <summary>The key of running downloads: "helpscene_" + the scene key, in lower case.</summary>
    public static string SceneName(int developerSceneId) => (HelpScenePrefix + SceneKey(developerSceneId)).ToLowerInvariant();

    /// <summary>"resourcesassets/prefabs/helpscenes/helpscene_" + the scene key + ".ab", all in lower case.</summary>
    public static string SceneBundlePath(int developerSceneId) => HelpSceneFolder + SceneName(developerSceneId) + BundleFormat.Extension;

    /// <summary>The bundle of a scene template name ("HelpScene_12_ETC2_low").</summary>
    public static string SceneBundlePathOf(string fileScene) => HelpSceneFolder + fileScene.ToLowerInvariant() + BundleFormat.Extension;

    /// <summary>The chapter's row and the number of the scene that draws it; false when the table has neither.</summary>
    public bool TryResolveHelpScene(int tableId, [NotNullWhen(true)] out DecorationChapterVo? chapter, out int developerSceneId)
    {
        developerSceneId = -1;
        if (!DecorationChapterCFG.items.TryGetValue(tableId, out chapter)) return false;
        if (Story.HelpGameConfig.TryResolveChapterScene(tableId, out developerSceneId, out _)) return true;
        chapter = null;
        return false;
    }

    /// <summary>The chapter's scene bundle can be opened without a download.</summary>
    public bool HasHelpScene(int tableId)
    {
        if (!TryResolveHelpScene(tableId, out _, out int scene))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "DecorationChapterCFG.items 中不存在 Id = {0}", tableId));
            FireBaseManager.Instance?.LogEvent("Scene_No", tableId);
            return false;
        }
        var path = SceneBundlePath(scene);
        if (!_helpSceneMd5.TryGetValue(path, out var md5))
        {
            FireBaseManager.Instance?.LogEvent("SceneMD5_No", tableId);
            return false;
        }
        // the installed chapters lie under their stored names in the streaming folder
        if (tableId <= HelpSceneDefaultCount) return true;
        return AssetServices.PersistentData is { } data && data.TryGetFullPath(StoredName(path, md5), out var full) && File.Exists(full);
    }

    /// <summary>
    /// Makes sure the chapter's scene bundle is there. A present bundle, no network or a chapter without a scene call
    /// <paramref name="complete"/> inside this call (true, false, false) and return nothing; otherwise the download's
    /// promise is returned (a second request for the same scene joins the first) and <paramref name="complete"/> gets
    /// its result. Every download settles, true or false.
    /// </summary>
    /// <param name="timeOut">The request's time-out in whole seconds of real time.</param>
    public Deferred<bool>? DownloadHelpScene(int tableId, Action<bool>? complete, int timeOut)
    {
        if (HasHelpScene(tableId))
        {
            complete?.Invoke(true);
            return null;
        }
        var backend = FireBaseManager.Instance;
        if (!NetworkReachability.IsReachable)
        {
            backend?.LogEvent("DownloadScene_NoNet3");
            complete?.Invoke(false);
            return null;
        }
        if (!TryResolveHelpScene(tableId, out _, out int scene))
        {
            backend?.LogEvent("DownloadScene_NoScene");
            complete?.Invoke(false);
            return null;
        }
        var name = SceneName(scene);
        if (_downloading.TryGetValue(name, out var running))
        {
            running.Completes(ok => complete?.Invoke(ok));
            running.Fails(_ => complete?.Invoke(false));
            return running;
        }
        var promise = new Deferred<bool>();
        _downloading[name] = promise;
        promise.Completes(ok => complete?.Invoke(ok));
        promise.Fails(error =>
        {
            Log.Error("Download help scene failed: " + string.Format(CultureInfo.InvariantCulture, "{0}, {1}", name, error));
            complete?.Invoke(false);
        });
        promise.ThenFinally(() =>
        {
            if (_downloading.TryGetValue(name, out var current) && current == promise) _downloading.Remove(name);
        });
        StartStep(DownloadStep(scene, promise, timeOut));
        return promise;
    }

    private IEnumerator DownloadStep(int developerSceneId, Deferred<bool> promise, int timeOut)
    {
        var backend = FireBaseManager.Instance;
        var key = SceneKey(developerSceneId);
        backend?.LogEvent("DownloadScene_Start_" + key);
        var bundlePath = SceneBundlePath(developerSceneId);
        if (!_helpSceneMd5.TryGetValue(bundlePath, out var md5))
        {
            backend?.LogEvent("DownloadScene_MD5Missing_" + key);
            promise.Resolve(false);
            yield break;
        }

        var relative = StoredName(bundlePath, md5);
        string? temporary = null;
        Task<SceneDownloadResult> request;
        var cancel = new CancellationTokenSource();
        try
        {
            var url = ContentBaseUrl() + ServerPath(relative);
            var data = AssetServices.PersistentData ?? throw new IOException("no writable data folder is bound");
            if (!data.TryGetFullPath(relative + TemporarySuffix, out temporary)) throw new IOException("the data folder refuses " + relative);
            Directory.CreateDirectory(Path.GetDirectoryName(temporary)!);
            if (File.Exists(temporary)) File.Delete(temporary);
            request = AssetServices.DownloadClient.DownloadToFileAsync(url, temporary, cancel.Token);
        }
        catch (Exception e)
        {
            SettleAfterFault(promise, key, "preparing", e, temporary);
            yield break;
        }

        double deadline = Time.RealtimeSinceStartup + timeOut;
        while (!request.IsCompleted && Time.RealtimeSinceStartup < deadline) yield return null;
        SceneDownloadResult result;
        if (request.IsCompletedSuccessfully)
        {
            result = request.Result;
        }
        else if (request.IsCompleted)
        {
            // a client that breaks its word and faults still ends the download
            result = SceneDownloadResult.Failure(request.Exception?.GetBaseException().Message ?? "cancelled");
        }
        else
        {
            cancel.Cancel();
            result = SceneDownloadResult.Failure($"no answer within {timeOut.ToString(CultureInfo.InvariantCulture)} s");
        }
        if (!result.Succeeded)
        {
            GameData.helpSceneUrlNum = GameData.helpSceneUrlNum == 0 ? 1 : 0;
            Log.Warning($"scene {key} download failed: {result.Error}");
            backend?.LogEvent("DownloadScene_Fail_" + key);
            promise.Resolve(false);
            yield break;
        }

        bool stored;
        try
        {
            stored = Md5file(temporary!) == md5;
            if (stored) File.Move(temporary!, temporary![..^TemporarySuffix.Length], overwrite: true);
            else File.Delete(temporary!);
        }
        catch (Exception e)
        {
            SettleAfterFault(promise, key, "storing", e, temporary);
            yield break;
        }
        promise.Resolve(stored);
        backend?.LogEvent(stored ? "DownloadSceneOver_" + key : "DownloadScene_FailMD5_" + key);
    }

    // a failing file operation must not leave the download open: every later request would join it for good
    private static void SettleAfterFault(Deferred<bool> promise, string key, string what, Exception e, string? temporary)
    {
        Log.Error($"scene {key} download failed while {what}: {e.Message}");
        if (temporary != null)
        {
            try
            {
                if (File.Exists(temporary)) File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"scene {key}: the temporary file {temporary} stays: {again.Message}");
            }
        }
        promise.Resolve(false);
    }

    /// <summary>The server path of a stored name: the local scene folder replaced by this device's server folder.</summary>
    public string ServerPath(string relative)
    {
        var folder = GameData.SceneCDNFolder;
        return string.IsNullOrEmpty(folder) || folder == oldFolder ? relative : relative.Replace(oldFolder, folder, StringComparison.Ordinal);
    }

    /// <summary>
    /// The base address the next download uses: with the regional switch, the regional address the mirror index
    /// names; otherwise the default one.
    /// </summary>
    public string ContentBaseUrl()
    {
        EnsureContentAddresses();
        if (LocalData.IsRussia_CDN && Russia_urls.Length >= 2) return Russia_urls[GameData.helpSceneUrlNum == 0 ? 0 : 1];
        return gcs_url;
    }

    private void EnsureContentAddresses()
    {
        if (gcs_url.Length > 0) return;
        var settings = FrameworkServices.Settings;
        if (!string.IsNullOrEmpty(settings.gcs_url))
        {
            gcs_url = settings.gcs_url;
            Russia_urls = settings.Russia_urls is { Length: >= 2 } pair ? [pair[0], pair[1]] : [gcs_url, gcs_url];
            return;
        }
        // no deployment names a server: the game serves its own content
        var server = AssetServices.LocalContentServer;
        if (server == null) return;
        gcs_url = server.DefaultBaseUrl;
        Russia_urls = [server.RegionalBaseUrl, server.DefaultBaseUrl];
    }

    /// <summary>The MD5 of a file's bytes as 32 lower-case hexadecimal digits; the empty text when it cannot be read.</summary>
    public static string Md5file(string file)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "";
        }
    }

    /// <summary>Looks at the current chapter and the ones after it, and downloads the first that is missing.</summary>
    public void PreDownloadHelpScene()
    {
        FireBaseManager.Instance?.LogEvent("DownloadScene_Init");
        if (!NetworkReachability.IsReachable)
        {
            FireBaseManager.Instance?.LogEvent("DownloadScene_NoNet1");
            return;
        }
        PreDownloadHelpScene(LocalData.HelpSceneId);
    }

    /// <summary>
    /// Looks at <paramref name="startChapterId"/> and at most <see cref="HelpSceneDefaultPreLoadCount"/> chapters after
    /// it, and starts the download of the first one missing: one pre-download starts at most one download.
    /// </summary>
    public void PreDownloadHelpScene(int startChapterId)
    {
        var backend = FireBaseManager.Instance;
        if (!NetworkReachability.IsReachable)
        {
            backend?.LogEvent("DownloadScene_NoNet2");
            return;
        }
        var config = GameData.helpGameConfig;
        int chapter = startChapterId;
        for (int looked = 1; looked <= HelpSceneDefaultPreLoadCount + 1; looked++)
        {
            if (!config.TryGetChapterConfig(chapter, out _)) return;
            if (chapter <= HelpSceneDefaultCount || HasHelpScene(chapter))
            {
                if (!config.TryGetNextChapterId(chapter, out int next) || looked == HelpSceneDefaultPreLoadCount + 1)
                {
                    backend?.LogEvent("DownloadScene_Full");
                    return;
                }
                chapter = next;
                continue;
            }
            DownloadHelpScene(chapter, null, PreDownloadTimeOut);
            return;
        }
    }

    // ---- parts of a scene, by name ----

    /// <summary>
    /// An instance of the scene part <paramref name="fileName"/> of the scene <paramref name="fileScene"/> under
    /// <paramref name="transform"/>, holding the scene's bundle; null when there is no such part (the bundle reference
    /// is given back then). <paramref name="filePath"/> takes no part in the load.
    /// </summary>
    public SceneObject? LoadHelpSceneObject(string fileScene, string filePath, string fileName, SceneObject? transform)
    {
        if (!CheckSceneName(fileScene)) return null;
        var asset = LoadAsset(SceneBundlePathOf(fileScene));
        if (asset == null)
        {
            FireBaseManager.Instance?.LogEvent("LoadHelpSceneObject asset " + fileScene + " failed");
            return null;
        }
        var instance = SceneTemplate(NamedObject(asset, fileName, fileName.ToLowerInvariant(), typeof(object)))?.Instantiate(transform);
        if (instance == null)
        {
            // nothing would hold the reference the open took
            UnloadAsset(asset);
            return null;
        }
        instance.AddComponent<AssetAutoUnloader>().asset = asset;
        return instance;
    }

    /// <summary>Like <see cref="LoadHelpSceneObject"/> once the bundle is open; rejected with the bundle's error or "HelpSceneObject 不存在: " + name.</summary>
    public Deferred<SceneObject> LoadHelpSceneObjectAsync(string fileScene, string filePath, string fileName, SceneObject? transform)
    {
        var promise = new Deferred<SceneObject>();
        if (!CheckSceneName(fileScene))
        {
            promise.Reject(new AssetLoadException(NotSceneNamePrefix + fileScene, fileScene));
            return promise;
        }
        var request = LoadAssetAsync(SceneBundlePathOf(fileScene));
        request.Fails(error =>
        {
            FireBaseManager.Instance?.LogEvent("LoadHelpSceneObjectAsync failed " + fileScene);
            promise.Reject(error);
        });
        request.Completes(asset =>
        {
            asset.assetObjects ??= new Dictionary<string, object?>(StringComparer.Ordinal);
            if (asset.assetObjects.TryGetValue(fileName, out var known))
            {
                Finish(known);
                return;
            }
            StartStep(LoadNamedLater(asset, fileName, fileName.ToLowerInvariant(), typeof(object), Finish));

            void Finish(object? found)
            {
                var instance = transform is { IsDestroyed: true } ? null : SceneTemplate(found)?.Instantiate(transform);
                if (instance == null)
                {
                    UnloadAsset(asset);
                    promise.Reject(new AssetLoadException(MissingSceneObjectPrefix + fileName, fileName));
                    return;
                }
                instance.AddComponent<AssetAutoUnloader>().asset = asset;
                promise.Resolve(instance);
            }
        });
        return promise;
    }

    /// <summary>The raw image shows the texture <paramref name="fileName"/> of the scene's bundle, or nothing; it holds the bundle.</summary>
    public void LoadHelpSceneImage(string fileScene, string filePath, string fileName, RawImage image)
    {
        if (!CheckSceneName(fileScene)) return;
        var asset = LoadAsset(SceneBundlePathOf(fileScene));
        if (asset == null) return;
        HoldOn(image.Object, asset);
        image.Texture = NamedObject(asset, fileName, fileName, typeof(ITexture)) as ITexture;
    }

    /// <summary>True once the raw image shows the texture; false when the image went before it came.</summary>
    public Deferred<bool> LoadHelpSceneImageAsync(string fileScene, string filePath, string fileName, RawImage image)
    {
        var promise = new Deferred<bool>();
        if (!CheckSceneName(fileScene))
        {
            promise.Reject(new AssetLoadException(NotSceneNamePrefix + fileScene, fileScene));
            return promise;
        }
        var request = LoadAssetAsync(SceneBundlePathOf(fileScene));
        request.Fails(promise.Reject);
        request.Completes(asset =>
        {
            if (image.IsDestroyed)
            {
                UnloadAsset(asset);
                promise.Resolve(false);
                return;
            }
            HoldOn(image.Object, asset);
            asset.assetObjects ??= new Dictionary<string, object?>(StringComparer.Ordinal);
            if (asset.assetObjects.TryGetValue(fileName, out var known))
            {
                image.Texture = known as ITexture;
                promise.Resolve(true);
                return;
            }
            StartStep(LoadNamedLater(asset, fileName, fileName, typeof(ITexture), found =>
            {
                if (image.IsDestroyed)
                {
                    promise.Resolve(false);
                    return;
                }
                asset.assetObjects[fileName] = found;
                image.Texture = found as ITexture;
                promise.Resolve(true);
            }, store: false));
        });
        return promise;
    }

    /// <summary>
    /// Whether <paramref name="fileScene"/> can name a scene bundle: letters, digits and "_" only, as every scene name
    /// is ("HelpScene_" + number + device suffix). Scene names come from node names of downloaded scene content, so
    /// anything else ("../x", a slash, a dot) must not become part of a path.
    /// </summary>
    public static bool IsSceneName(string? fileScene)
    {
        if (string.IsNullOrEmpty(fileScene)) return false;
        foreach (char c in fileScene)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return false;
        return true;
    }

    private static bool CheckSceneName(string fileScene)
    {
        if (IsSceneName(fileScene)) return true;
        Log.Warning($"scene name \"{fileScene}\" is not a scene bundle's name; nothing loaded");
        return false;
    }

    /// <summary>An object of the entry by name, loaded at once and kept under <paramref name="key"/> on first request (a miss too).</summary>
    private static object? NamedObject(Asset asset, string key, string name, Type type)
    {
        asset.assetObjects ??= new Dictionary<string, object?>(StringComparer.Ordinal);
        if (asset.assetObjects.TryGetValue(key, out var found)) return found;
        found = asset.assetBundle?.Load(name, type);
        asset.assetObjects[key] = found;
        return found;
    }

    private static IEnumerator LoadNamedLater(Asset asset, string key, string name, Type type, Action<object?> done, bool store = true)
    {
        object? found = null;
        if (asset.assetBundle != null)
        {
            var load = asset.assetBundle.LoadAsync(name, type);
            yield return load;
            found = load.Asset;
        }
        if (store) asset.assetObjects![key] = found;
        done(found);
    }

    /// <summary>The template a scene bundle names, when it is one of the game's scene templates.</summary>
    private static TemplateAsset? SceneTemplate(object? found)
    {
        if (found is not TemplateAsset template) return null;
        if (template.Path.StartsWith(SceneTemplateFolder, StringComparison.Ordinal)) return template;
        Log.Warning($"a scene bundle names the template {template.Path}, which is not a scene template; nothing is made");
        return null;
    }
}
