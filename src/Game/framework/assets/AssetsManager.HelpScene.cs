using System.Globalization;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

// The chapter scene bundles, as far as start-up needs them: the chapters installed with the game are present at
// once; every other chapter would come from the content server, which this build has none of, so its request stays
// open until something settles it (tests do) and the callers' own deadlines decide.
public sealed partial class AssetsManager
{
    private readonly Dictionary<string, Deferred<bool>> _downloading = new(StringComparer.Ordinal);

    /// <summary>The chapter downloads in flight, by scene name ("helpscene_" + chapter id).</summary>
    public IReadOnlyDictionary<string, Deferred<bool>> downloading => _downloading;

    /// <summary>The chapter's scene bundle can be opened without a download.</summary>
    public bool HasHelpScene(int tableId) => Neighbours.SceneBundles.HasHelpScene(tableId);

    /// <summary>
    /// Makes sure the chapter's scene bundle is there. A present bundle calls <paramref name="complete"/> with true
    /// inside this call and returns nothing; otherwise the download's promise is returned (a second request for the
    /// same chapter joins the first) and <paramref name="complete"/> gets its result: true when the bundle came,
    /// false when it did not.
    /// </summary>
    /// <param name="timeOut">The request's own time-out in whole seconds; the server this would go to is not built yet.</param>
    public Deferred<bool>? DownloadHelpScene(int tableId, Action<bool>? complete, int timeOut)
    {
        if (HasHelpScene(tableId))
        {
            complete?.Invoke(true);
            return null;
        }
        var name = HelpSceneName(tableId);
        if (_downloading.TryGetValue(name, out var running))
        {
            running.Completes(ok => complete?.Invoke(ok));
            running.Fails(_ => complete?.Invoke(false));
            return running;
        }
        var promise = new Deferred<bool>();
        _downloading[name] = promise;
        promise.Completes(ok => complete?.Invoke(ok));
        promise.Fails(_ => complete?.Invoke(false));
        promise.ThenFinally(() =>
        {
            if (_downloading.TryGetValue(name, out var current) && current == promise) _downloading.Remove(name);
        });
        return promise;
    }

    /// <summary>Settles the chapter's download in flight, as the content server's answer would; false when none runs.</summary>
    internal bool SettleHelpSceneDownload(int tableId, bool present)
    {
        if (!_downloading.TryGetValue(HelpSceneName(tableId), out var promise)) return false;
        promise.Resolve(present);
        return true;
    }

    private static string HelpSceneName(int tableId) =>
        "helpscene_" + tableId.ToString(CultureInfo.InvariantCulture) + GameData.SceneSuffix.ToLowerInvariant();
}
