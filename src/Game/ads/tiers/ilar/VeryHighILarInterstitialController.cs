/*
 * Fits interstitial ads to the shared two-slot base class by supplying its ad-specific steps:
 * load, readiness check, destroy, response info and event wiring. ShowBest only hands the base a
 * delegate that shows the chosen ad; the outcome arrives later through the events wired in
 * AttachAdEvents, which reach the base's handlers by way of AdThread.Post.
 */
using Quillamar.Engine.Scene;

namespace Quillamar.Game.Ads;

/// <summary>The two-slot controller of standard interstitials: a close answers true, a failure to show false.</summary>
public sealed class VeryHighILarInterstitialController(World world, string adUnitId, Func<ILarPriceSnapshot>? nativePriceProvider)
    : VeryHighILarController<IInterstitialAd>(world, false, adUnitId, nativePriceProvider)
{
    protected override void LoadAd(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> callback) =>
        AdServices.Client.LoadInterstitial(adUnitId, request, (ad, error) => AdThread.Post(() => callback(ad, error), "iLar interstitial load " + adUnitId));

    protected override bool CanShowAd(IInterstitialAd? ad) => ad != null && ad.CanShowAd();

    protected override void DestroyAd(IInterstitialAd? ad) => ad?.Destroy();

    protected override IAdResponseInfo? GetResponseInfo(IInterstitialAd? ad) => ad?.ResponseInfo;

    /// <summary>
    /// Each lambda captures this playback, so an event raised late still reports to the playback it
    /// was attached for.
    /// </summary>
    protected override void AttachAdEvents(IInterstitialAd ad, ILarAdPlayback<IInterstitialAd> playback)
    {
        ad.Paid += value => AdThread.Post(() => HandlePaid(playback, value), "iLar interstitial paid");
        ad.ImpressionRecorded += () => AdThread.Post(() => HandleImpression(playback), "iLar interstitial impression");
        // An interstitial has no reward event to wait for, so the close itself carries the
        // success; the rewarded controller passes false here.
        ad.Closed += () => AdThread.Post(() => HandleClosed(playback, true), "iLar interstitial closed");
        ad.FailedToShow += _ => AdThread.Post(() => HandleFailedToShow(playback), "iLar interstitial failed to show");
    }

    /// <summary>Shows the best ready interstitial for <paramref name="usage"/>.</summary>
    public ILarShowResult ShowBest(Action<bool>? completion, string usage) =>
        ShowBestCore(completion, usage, (ad, _) => ad.Show());
}
