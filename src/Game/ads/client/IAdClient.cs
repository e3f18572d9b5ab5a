namespace Quillamar.Game.Ads;

/// <summary>
/// The standard advertising client of the platform. Answers and ad events may come on any thread; the game hands
/// each of them to the game thread. Calls are made on the game thread.
/// </summary>
public interface IAdClient
{
    /// <summary>Asks the client to raise its ad events on the game thread, where it can.</summary>
    bool RaiseAdEventsOnGameThread { get; set; }

    /// <summary>Starts the client; <paramref name="started"/> is called once it reports its start. May throw.</summary>
    void Initialize(Action started);

    /// <summary>Passes one privacy flag on to a mediation partner.</summary>
    void SetPrivacyFlag(PrivacyFlag flag);

    /// <summary>Loads a rewarded ad; the answer is an ad, or null and an error.</summary>
    void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> answer);

    void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> answer);

    /// <summary>Makes the bottom banner view for the unit, adaptive to the full screen width in portrait.</summary>
    IBannerAd CreateBanner(string unitId);
}
