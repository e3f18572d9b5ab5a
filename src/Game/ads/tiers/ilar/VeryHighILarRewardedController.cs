using Quillamar.Engine.Scene;

namespace Quillamar.Game.Ads;

/// <summary>The two-slot controller of standard rewarded ads: a close without the reward answers false.</summary>
public sealed class VeryHighILarRewardedController(World world, string adUnitId, Func<ILarPriceSnapshot>? nativePriceProvider)
    : VeryHighILarController<IRewardedAd>(world, true, adUnitId, nativePriceProvider)
{
    protected override void LoadAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> callback) =>
        AdServices.Client.LoadRewarded(adUnitId, request, (ad, error) => AdThread.Post(() => callback(ad, error), "iLar rewarded load " + adUnitId));

    protected override bool CanShowAd(IRewardedAd? ad) => ad != null && ad.CanShowAd();

    protected override void DestroyAd(IRewardedAd? ad) => ad?.Destroy();

    protected override IAdResponseInfo? GetResponseInfo(IRewardedAd? ad) => ad?.ResponseInfo;

    protected override void AttachAdEvents(IRewardedAd ad, ILarAdPlayback<IRewardedAd> playback)
    {
        ad.Paid += value => AdThread.Post(() => HandlePaid(playback, value), "iLar rewarded paid");
        ad.ImpressionRecorded += () => AdThread.Post(() => HandleImpression(playback), "iLar rewarded impression");
        ad.Closed += () => AdThread.Post(() => HandleClosed(playback, false), "iLar rewarded closed");
        ad.FailedToShow += _ => AdThread.Post(() => HandleFailedToShow(playback), "iLar rewarded failed to show");
    }

    /// <summary>Shows the best ready rewarded ad for a reward: the completion gets true at the reward, else false once.</summary>
    public ILarShowResult ShowBest(Action<bool>? completion) =>
        ShowBestCore(completion, "reward", (ad, playback) => ad.Show(() => AdThread.Post(() => HandleReward(playback), "iLar reward earned")));
}
