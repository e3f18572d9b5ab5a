/*
 * Passes chapter scene loading, lookup and download on to the asset manager's single instance,
 * read afresh at each call, and turns its absence into null or false so that callers need no check
 * of their own.
 */
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>The chapter scenes of the asset manager's bundles; without an asset manager nothing loads.</summary>
public sealed class BundleHelpSceneAssets : IHelpSceneAssets
{
    public bool IsAsync => AssetsManager.Instance?.isAssetAsync ?? false;

    public SceneObject? LoadObject(string path, SceneObject parent) => AssetsManager.Instance?.LoadObject(path, parent);

    /// <summary>
    /// A failed load reaches done as null, just like a missing manager; in the latter case done
    /// runs before this method returns.
    /// </summary>
    public void LoadObjectAsync(string path, SceneObject parent, Action<SceneObject?> done)
    {
        if (AssetsManager.Instance is not { } assets)
        {
            done(null);
            return;
        }
        var promise = assets.LoadObjectAsync(path, parent);
        promise.Completes(o => done(o));
        promise.Fails(_ => done(null));
    }

    public bool HasHelpScene(int chapterId) => AssetsManager.Instance?.HasHelpScene(chapterId) ?? false;

    public void DownloadHelpScene(int chapterId, Action<bool> complete, int timeOutSeconds)
    {
        if (AssetsManager.Instance is { } assets) assets.DownloadHelpScene(chapterId, complete, timeOutSeconds);
        else complete(false);
    }
}
