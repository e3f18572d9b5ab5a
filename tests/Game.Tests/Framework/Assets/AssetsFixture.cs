using System.Text;
using Quillamar.ContentBuild.Bundles;
using Quillamar.Engine.Storage;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Assets;

/// <summary>
/// A streaming folder and a data folder in the temp folder, filled by the test with small bundles of text objects
/// and a manifest, and a fresh <see cref="AssetsManager"/> over them.
/// </summary>
public abstract class AssetsFixture : FrameworkFixture
{
    private readonly Dictionary<string, IReadOnlyList<string>> _dependencies = new(StringComparer.Ordinal);

    protected AssetsFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "quillamar-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Streaming);
        Directory.CreateDirectory(Data);
        AssetsManager.Reset();
        FireBaseManager.ResetInstance();
        AssetServices.StreamingAssets = new DataFolder(Streaming, readOnly: true);
        AssetServices.PersistentData = new DataFolder(Data, readOnly: false);
        BackendServices.Analytics = Analytics;
        FireBaseManager.Instance!.Init();
        FileList = "";
        FrameworkServices.LoadResourceBytes = path => path == AssetsManager.FileListResource && FileList != null ? Encoding.UTF8.GetBytes(FileList) : null;
    }

    protected string Root { get; }

    protected string Streaming => Path.Combine(Root, "streaming");

    protected string Data => Path.Combine(Root, "data");

    /// <summary>The text of the built-in file list; null when it is missing.</summary>
    protected string? FileList { get; set; }

    protected RecordingAnalytics Analytics { get; } = new();

    protected AssetsManager Manager => AssetsManager.Instance!;

    /// <summary>"resourcesassets/" + a short name + ".ab".</summary>
    protected static string B(string name) => BundleFormat.BundleFolder + name.ToLowerInvariant() + BundleFormat.Extension;

    /// <summary>Writes a bundle holding one text object named as the bundle's last name, and lists it in the manifest.</summary>
    protected void WriteBundle(string bundlePath, params string[] dependencies)
    {
        _dependencies[bundlePath] = dependencies;
        WriteBundleFile(Path.Combine(Streaming, bundlePath), bundlePath);
    }

    /// <summary>Lists a bundle in the manifest without writing its file.</summary>
    protected void ListOnly(string bundlePath, params string[] dependencies) => _dependencies[bundlePath] = dependencies;

    protected static void WriteBundleFile(string file, string bundlePath, string text = "hello")
    {
        var name = AssetsManager.GetFileNameWithoutExtension(bundlePath)!;
        BundleWriter.Write(file, new BundleIndex(bundlePath, [new BundleObjectInfo(name, BundleFormat.KindText, "text.txt")]),
            [new BundleWriter.Entry("text.txt", null, Encoding.UTF8.GetBytes(text))]);
    }

    /// <summary>Writes the manifest bundle with every dependency list given so far (direct and indirect, as given).</summary>
    protected void WriteManifest()
    {
        var manifest = BundleManifest.Write(_dependencies);
        BundleWriter.Write(Path.Combine(Streaming, BundleFormat.ManifestBundle),
            new BundleIndex(BundleFormat.ManifestBundle, [new BundleObjectInfo(BundleFormat.ManifestObject, BundleFormat.KindManifest, BundleFormat.ManifestEntry)]),
            [new BundleWriter.Entry(BundleFormat.ManifestEntry, null, manifest)]);
    }

    /// <summary>Writes the manifest and initialises the manager.</summary>
    protected AssetsManager Start()
    {
        WriteManifest();
        Manager.Init();
        return Manager;
    }

    /// <summary>Runs frames until the promise settles (at most two seconds of frames).</summary>
    protected void RunUntil<T>(Deferred<T> promise)
    {
        for (int i = 0; i < 120 && !promise.IsDone; i++) World.RunFrame();
        Assert.True(promise.IsDone, "the promise did not settle");
    }

    protected int Count(string bundlePath) => Manager.assetCache.TryGetValue(bundlePath, out var a) ? a.refCount : 0;

    public override void Dispose()
    {
        AssetsManager.Reset();
        FireBaseManager.ResetInstance();
        BackendServices.Reset();
        AssetServices.Reset();
        FrameworkServices.Reset();
        base.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
