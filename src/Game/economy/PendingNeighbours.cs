using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The services of neighbours that the economy calls but that are not built yet, each a stand-in that does the least
/// that keeps the windows working. Binding the real service is one edit here; tests put recorders in and call
/// <see cref="Reset"/> afterwards.
/// </summary>
internal static class PendingNeighbours
{
    /// <summary>Whether a rewarded ad is ready. Later: <c>AdsManager.Instance.IsRewardAdLoaded()</c>. No ads yet: never.</summary>
    public static Func<bool> IsRewardAdLoaded = NoAd;

    /// <summary>
    /// Shows a rewarded ad; true when a show started. The callback runs once, true only when the reward was earned.
    /// Later: <c>AdsManager.Instance.ShowRewardAd</c>. No ads yet: the callback gets false at once.
    /// </summary>
    public static Func<Action<bool>, bool> ShowRewardAd = NoShow;

    /// <summary>Starts loading the ads a screen may offer. Later: <c>AdsManager.Instance.AutoLoadAd()</c>.</summary>
    public static Action AutoLoadAd = static () => { };

    /// <summary>Makes an instance of a template by path under a parent; null (logged) when there is none.</summary>
    public static Func<string, SceneObject?, SceneObject?> LoadObject = LoadTemplate;

    public static void Reset()
    {
        IsRewardAdLoaded = NoAd;
        ShowRewardAd = NoShow;
        AutoLoadAd = static () => { };
        LoadObject = LoadTemplate;
    }

    private static bool NoAd() => false;

    private static bool NoShow(Action<bool> adComplete)
    {
        adComplete(false);
        return false;
    }

    // the bundles hold the templates once their manifest is open; before that (tests) the registry does
    private static SceneObject? LoadTemplate(string path, SceneObject? parent)
    {
        var assets = AssetsManager.Instance;
        if (assets is { isManifestLoaded: true }) return assets.LoadObject(path, parent);
        var instance = World.Current.Templates.Instantiate(path, parent);
        if (instance == null) Log.Error($"LoadObject {path} failed: no template has that path");
        return instance;
    }
}
