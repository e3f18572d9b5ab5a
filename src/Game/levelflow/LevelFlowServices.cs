using Quillamar.Game.Ads;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The services the level-flow windows call by name: the advertising front's rewarded ads, the scene switch and the
/// level's analytics. Bound to the real parts; tests replace them and call <see cref="Reset"/>.
/// </summary>
public static class LevelFlowServices
{
    /// <summary>`AdsManager::IsRewardAdLoaded`.</summary>
    public static Func<bool> IsRewardAdLoaded { get; set; } = FrontIsRewardAdLoaded;

    /// <summary>`AdsManager::ShowRewardAd(adComplete)`: true when a show started; the callback hears true only for an earned reward.</summary>
    public static Func<Action<bool>, bool> ShowRewardAd { get; set; } = FrontShowRewardAd;

    /// <summary>`AdsManager::AutoLoadAd`.</summary>
    public static Action AutoLoadAd { get; set; } = FrontAutoLoadAd;

    /// <summary>`AdsManager::IsShowBanner`: a banner may show at the foot of the screen.</summary>
    public static Func<bool> IsShowBanner { get; set; } = FrontIsShowBanner;

    /// <summary>`SceneManager::LoadLevel(level, showAds)`.</summary>
    public static Action<string, bool> LoadLevel { get; set; } = FrontLoadLevel;

    /// <summary>`FireBaseManager::LogEvent` with int parameters "P1", "P2" ...</summary>
    public static Action<string, int[]> LogEventP { get; set; } = FrontLogEventP;

    public static void Reset()
    {
        IsRewardAdLoaded = FrontIsRewardAdLoaded;
        ShowRewardAd = FrontShowRewardAd;
        AutoLoadAd = FrontAutoLoadAd;
        IsShowBanner = FrontIsShowBanner;
        LoadLevel = FrontLoadLevel;
        LogEventP = FrontLogEventP;
    }

    /// <summary>An event with one "Value" text, as every window event of the level flow.</summary>
    public static void LogEvent(string name, int value) =>
        FireBaseManager.Instance?.LogEvent(name, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static void LogEvent(string name) => FireBaseManager.Instance?.LogEvent(name);

    private static bool FrontIsRewardAdLoaded() => AdsManager.Instance?.IsRewardAdLoaded() ?? false;

    private static bool FrontShowRewardAd(Action<bool> adComplete)
    {
        AdsManager? front = AdsManager.Instance;
        if (front != null) return front.ShowRewardAd(adComplete);
        adComplete(false);
        return false;
    }

    private static bool FrontIsShowBanner() => AdsManager.Instance?.IsShowBanner() ?? false;

    private static void FrontAutoLoadAd() => AdsManager.Instance?.AutoLoadAd();

    private static void FrontLoadLevel(string level, bool showAds) => SceneManager.Instance?.LoadLevel(level, showAds);

    private static void FrontLogEventP(string name, int[] values)
    {
        var parameters = new List<AnalyticsParameter>(values.Length);
        for (int i = 0; i < values.Length; i++)
            parameters.Add(new AnalyticsParameter("P" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), values[i]));
        FireBaseManager.Instance?.LogEvent(name, parameters);
    }
}
