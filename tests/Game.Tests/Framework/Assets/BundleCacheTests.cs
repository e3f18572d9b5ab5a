/*
 * Checks how the asset manager counts references to bundles and their dependencies, both for loads
 * at once and for deferred requests. The constructor writes a small dependency graph; a test then
 * starts the manager, loads and unloads, and reads the counts from the cache. A request for a
 * bundle that is not open yet is still pending when the call returns, so tests run frames until it
 * settles before they read its outcome or error.
 */
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Framework.Assets;

/// <summary>Reference counts over dependencies, opened at once and asynchronously.</summary>
public sealed class BundleCacheTests : AssetsFixture
{
    /// <summary>
    /// The constructor writes no file for D, so a test can list it alone and have a bundle that is
    /// known but missing.
    /// </summary>
    private static readonly string A = B("a"), Bb = B("b"), C = B("c"), D = B("d");

    public BundleCacheTests()
    {
        // A needs B and C, B needs C; the manifest lists every dependency, direct and indirect
        WriteBundle(A, Bb, C);
        WriteBundle(Bb, C);
        WriteBundle(C);
    }

    [Fact]
    public void Opening_at_once_counts_each_dependency_once_per_bundle_that_lists_it_and_unloading_cascades()
    {
        var manager = Start();

        var a = manager.LoadAsset(A);
        // C stands at 2 because two bundles list it: A's list adds one to B and one to C, and B's
        // own list adds the second to C.
        Assert.Equal((1, 1, 2), (Count(A), Count(Bb), Count(C)));
        Assert.NotNull(a!.assetBundle);

        var again = manager.LoadAsset(A);
        Assert.Same(a, again);
        // A load of a cached bundle counts its dependencies again as well, so 1, 1, 2 becomes 2,
        // 2, 4 and each unload has the same amounts to take off.
        Assert.Equal((2, 2, 4), (Count(A), Count(Bb), Count(C)));

        manager.UnloadAsset(again);
        Assert.Equal((1, 1, 2), (Count(A), Count(Bb), Count(C)));

        // Kept in a local before the last unload, because the emptied cache no longer leads to the
        // bundle whose closing is checked.
        var bundle = a.assetBundle!;
        manager.UnloadAsset(a);
        Assert.Empty(manager.assetCache);
        Assert.False(bundle.IsOpen);
        // The test never loads C itself, so its closed file shows that the release went down
        // through the dependency lists.
        Assert.Null(AssetBundle.FindOpen(C));
    }

    [Fact]
    public void Opening_asynchronously_gives_the_same_counts_as_opening_at_once()
    {
        var manager = Start();

        var request = manager.LoadAssetAsync(A);
        Assert.False(request.IsDone);
        RunUntil(request);

        Assert.Equal(DeferredState.RESOLVED, request.State);
        Assert.Equal((1, 1, 2), (Count(A), Count(Bb), Count(C)));
        Assert.Empty(manager.loadingAssets);
        manager.UnloadAsset(request.Outcome);
        Assert.Empty(manager.assetCache);
    }

    [Fact]
    public void Two_asynchronous_requests_in_one_frame_share_one_open_and_both_get_the_entry()
    {
        var manager = Start();
        // Opened is a running total, so only its growth from this value says how many files the
        // test opened.
        int opened = AssetBundle.Opened;

        var first = manager.LoadAssetAsync(C);
        var second = manager.LoadAssetAsync(C);
        RunUntil(first);
        RunUntil(second);

        Assert.Equal(1, AssetBundle.Opened - opened);
        Assert.Same(first.Outcome, second.Outcome);
        // Sharing one open does not share the reference: each request owns one, and each has to be
        // given back.
        Assert.Equal(2, first.Outcome.refCount);
    }

    [Fact]
    public void An_asynchronous_request_for_an_open_bundle_resolves_within_the_call()
    {
        var manager = Start();
        var a = manager.LoadAsset(A)!;

        var request = manager.LoadAssetAsync(A);

        // No frame has run since the call, so the cached path must have settled the request
        // itself.
        Assert.Equal(DeferredState.RESOLVED, request.State);
        Assert.Same(a, request.Outcome);
        Assert.Equal((2, 2, 4), (Count(A), Count(Bb), Count(C)));
    }

    [Fact]
    public void A_failing_dependency_rejects_the_request_and_puts_every_count_back()
    {
        // E needs C (there) and D (listed, but its file is missing)
        var e = B("e");
        WriteBundle(e, C, D);
        ListOnly(D);
        var manager = Start();
        // Gives C a reference of its own first, so the rollback has to take off just the one added
        // for E and leave C open at 1.
        manager.LoadAsset(C);

        var request = manager.LoadAssetAsync(e);
        RunUntil(request);

        Assert.Equal(DeferredState.REJECTED, request.State);
        // The message names the bundle that was asked for, not D, the dependency that was missing.
        Assert.Equal("依赖加载失败: " + e, request.Error!.Message);
        Assert.Equal(1, Count(C));
        Assert.Equal([C], manager.assetCache.Keys);
        Assert.Empty(manager.loadingAssets);
    }

    [Fact]
    public void A_missing_bundle_file_rejects_with_the_full_path_and_enters_nothing()
    {
        ListOnly(D);
        var manager = Start();

        var request = manager.LoadAssetAsync(D);
        RunUntil(request);

        Assert.Equal(DeferredState.REJECTED, request.State);
        Assert.Equal("Bundle load failed: " + Path.Combine(Streaming, D), request.Error!.Message);
        Assert.Empty(manager.assetCache);
    }

    [Fact]
    public void A_missing_file_opened_at_once_stays_in_the_cache_without_a_bundle()
    {
        ListOnly(D);
        var manager = Start();

        var d = manager.LoadAsset(D);

        // Unlike the asynchronous load, which rejects and caches nothing, this one returns a
        // counted entry. A caller therefore has to test assetBundle, not only the entry, for null.
        Assert.NotNull(d);
        Assert.Null(d.assetBundle);
        Assert.Equal(1, Count(D));
    }

    [Fact]
    public void An_open_at_once_during_an_asynchronous_one_is_logged_and_both_share_one_entry_and_one_file()
    {
        var manager = Start();
        int opened = AssetBundle.Opened;

        var request = manager.LoadAssetAsync(C);
        // Comes before any frame has run, so the asynchronous open of the same bundle is still
        // under way.
        var now = manager.LoadAsset(C);
        RunUntil(request);

        // The event text is compared character by character, including the two spaces before the
        // path.
        Assert.Equal(["sync/asyac  " + C], Analytics.Events);
        Assert.Same(now, request.Outcome);
        Assert.Equal(2, Count(C));
        Assert.Equal(1, AssetBundle.Opened - opened);
        // Each of the two loads holds a reference, so it takes both unloads to empty the cache and
        // close the file.
        manager.UnloadAsset(now);
        manager.UnloadAsset(request.Outcome);
        Assert.Empty(manager.assetCache);
        Assert.Null(AssetBundle.FindOpen(C));
    }

    [Fact]
    public void Before_init_a_load_at_once_gives_nothing_and_an_asynchronous_one_is_rejected()
    {
        // Writes the manifest but does not start the manager, so the refusals below come from the
        // missing start-up and not from a missing file.
        WriteManifest();

        Assert.Null(Manager.LoadAsset(C));
        var request = Manager.LoadAssetAsync(C);

        Assert.Equal(DeferredState.REJECTED, request.State);
        Assert.Contains("not initialised", request.Error!.Message);
        Assert.Empty(Manager.assetCache);
        Assert.Empty(Manager.loadingAssets);
    }

    [Fact]
    public void Giving_back_nothing_or_an_unloaded_entry_changes_no_count()
    {
        var manager = Start();
        var c = manager.LoadAsset(C)!;
        manager.UnloadAsset(c);
        // Brings C back as a dependency with a count of 1, while c still points to the entry
        // unloaded before. If the second release of c went by path, it would take the new count to
        // 0.
        var b = manager.LoadAsset(Bb)!;

        manager.UnloadAsset(null);
        manager.UnloadAsset(c);

        Assert.Equal((1, 1), (Count(Bb), Count(C)));
        Assert.Equal(1, b.refCount);
    }

    [Fact]
    public void A_holder_gives_its_reference_back_when_its_object_goes_but_not_once_the_game_quits()
    {
        var manager = Start();
        var kept = World.Scenes.Active.CreateObject("Kept");
        var dropped = World.Scenes.Active.CreateObject("Dropped");
        // Each holder takes one reference, so C starts at 2 and losing one holder must leave 1.
        kept.AddComponent<AssetAutoUnloader>().asset = manager.LoadAsset(C);
        dropped.AddComponent<AssetAutoUnloader>().asset = manager.LoadAsset(C);

        SceneObject.Destroy(dropped);
        RunFrames(1);
        Assert.Equal(1, Count(C));

        World.Quit();
        // Removes the object without a frame; the count staying at 1 shows that the holder gives
        // nothing back after Quit.
        SceneObject.DestroyImmediate(kept);
        Assert.Equal(1, manager.assetCache[C].refCount);
    }
}
