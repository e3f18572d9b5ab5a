/*
 * Starts the real asset manager over the content folder beside the test binaries, so that derived
 * tests load real bundles. The constructor first clears static state left by an earlier test, then
 * points the storage and byte-loading hooks at one read-only folder, and only then calls Init.
 * Dispose clears the same state before the base class tears down.
 */
using Quillamar.Engine.Storage;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Assets;

/// <summary>The manager over the bundles the content build put beside the tests, started up.</summary>
public abstract class ShippedAssetsFixture : FrameworkFixture
{
    public static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    protected ShippedAssetsFixture()
    {
        AssetsManager.Reset();
        FireBaseManager.ResetInstance();
        SpriteAtlasRequests.Reset();
        var content = new DataFolder(ContentRoot, readOnly: true);
        Resources = new Resources(content);
        AssetServices.StreamingAssets = content;
        AssetServices.Resources = Resources;
        FrameworkServices.LoadResourceBytes = path => Resources.TryLoadBytes(path, out var bytes) ? bytes : null;
        Manager.Init();
    }

    protected Resources Resources { get; }

    protected static AssetsManager Manager => AssetsManager.Instance!;

    /// <summary>
    /// A bundle missing from the cache counts as 0, the same as one whose references are gone.
    /// </summary>
    protected int Count(string bundlePath) => Manager.assetCache.TryGetValue(bundlePath, out var a) ? a.refCount : 0;

    protected void RunUntil<T>(Deferred<T> promise)
    {
        // The limit of 120 frames turns a promise that never settles into a failed assertion
        // instead of a hang.
        for (int i = 0; i < 120 && !promise.IsDone; i++) World.RunFrame();
        Assert.True(promise.IsDone, "the promise did not settle");
    }

    public override void Dispose()
    {
        AssetsManager.Reset();
        FireBaseManager.ResetInstance();
        SpriteAtlasRequests.Reset();
        AssetServices.Reset();
        FrameworkServices.Reset();
        base.Dispose();
    }
}
