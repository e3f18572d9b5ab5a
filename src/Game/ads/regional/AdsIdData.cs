using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Ads.MyAds;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// The regional path's ad units: 15 per format, alternating the first and the second regional network (first
/// network first and last). The unit ids are deployment settings, by position; a position without one has an
/// empty id, is not configured and is passed over by the rotation. Each list is built on its first read and kept for the run.
/// </summary>
public static class AdsIdData
{
    public const int UnitsPerFormat = 15;

    private static List<RecordAdsIdData>? _banner;
    private static List<RecordAdsIdData>? _rewarded;
    private static List<RecordAdsIdData>? _interstitial;

    public static List<RecordAdsIdData> BannerAdsIds => _banner ??= Build(FrameworkServices.Settings.RegionalBannerUnits);

    public static List<RecordAdsIdData> RVAdsIds => _rewarded ??= Build(FrameworkServices.Settings.RegionalRewardedUnits);

    public static List<RecordAdsIdData> InterstitialAdsIds => _interstitial ??= Build(FrameworkServices.Settings.RegionalInterstitialUnits);

    private static List<RecordAdsIdData> Build(List<string>? ids)
    {
        var list = new List<RecordAdsIdData>(UnitsPerFormat);
        for (int i = 0; i < UnitsPerFormat; i++)
        {
            string id = ids != null && i < ids.Count ? ids[i] ?? "" : "";
            list.Add(new RecordAdsIdData(i % 2 == 0 ? AdsChannel.Yandex : AdsChannel.Bigo, id));
        }
        return list;
    }

    /// <summary>
    /// Whether a list has a unit with an id: a format whose units are all left empty loads nothing, and says so once
    /// (a load asked for again later is not logged again).
    /// </summary>
    public static bool HasConfigured(List<RecordAdsIdData> units, string format)
    {
        foreach (var unit in units)
            if (AdsManager.IsConfigured(unit.AdsId)) return true;
        lock (Unconfigured)
            if (Unconfigured.Add(format)) Log.Info($"regional ads: no {format} unit configured; those ads are not loaded");
        return false;
    }

    private static readonly HashSet<string> Unconfigured = new(StringComparer.Ordinal);

    internal static void Reset()
    {
        lock (Unconfigured) Unconfigured.Clear();
        _banner = null;
        _rewarded = null;
        _interstitial = null;
    }
}
