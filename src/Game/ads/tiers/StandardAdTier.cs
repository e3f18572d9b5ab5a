using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// What the standard-client tiers share: the client start (once, with its start, success and failure events), the
/// standard rewarded and interstitial ads with their load state, the bottom banner, and the banner's removal when the
/// remove-ads purchase lands. A tier adds its own load chains, its show choice and what follows the client's start.
/// </summary>
public abstract class StandardAdTier<T> : Singleton<T> where T : StandardAdTier<T>, new()
{
    public const string RemoveAdMessage = "UpdateRootPos";

    private protected readonly LoadWatch _rvWatch = new();
    private protected readonly LoadWatch _interWatch = new();
    private readonly StandardBanner _banner;
    private readonly Action<object[]> _onRemoveAd;
    private readonly string _eventTier;

    /// <param name="tierLabel">The tier label of the banner's impression events.</param>
    /// <param name="eventTier">The tier's word in its start events ("InitAds_<i>word</i>_Start").</param>
    private protected StandardAdTier(string tierLabel, string eventTier)
    {
        _eventTier = eventTier;
        _onRemoveAd = _ => DestroyBannerAd();
        _banner = new StandardBanner(() => World, tierLabel);
    }

    /// <summary>The ad client start was requested; it runs once.</summary>
    public bool IsInitAds { get; private set; }

    /// <summary>The ad client reported its start; nothing loads or shows before.</summary>
    public bool InitAdsSuccess { get; internal set; }

    /// <summary>Consecutive load attempts that found no network.</summary>
    internal int rvNoNetCount;
    internal int intNoNetCount;

    /// <summary>Load attempts of the rewarded format since its last success, close or failure to show.</summary>
    internal int tryReloadRewardCount;

    internal IRewardedAd? _rewardAd;

    /// <summary>A rewarded load is under way.</summary>
    internal bool _isRVLoading;
    internal Tween? rvLoadTween;

    internal IInterstitialAd? _interstitialAd;
    internal bool _isInterLoading;
    internal Tween? interLoadTween;

    /// <summary>The caller's reward callback of the plain standard ad on screen.</summary>
    internal Action<bool>? rewardActionComplete;

    /// <summary>Why the standard interstitial on screen was shown: "normal" or "reward_fallback".</summary>
    internal string _currentInterstitialUsage = "unknown";

    internal bool hasBannerLoaded => _banner.HasLoaded;

    private protected static AdsManager? Front => AdsManager.Instance;

    protected override void OnEnabled() => EventSystem.AddMessage(RemoveAdMessage, _onRemoveAd);

    protected override void OnDisabled() => EventSystem.RemoveMessage(RemoveAdMessage, _onRemoveAd);

    // ---- plain loads ----

    /// <summary>
    /// The start of a plain load of one format: without network it is polled again after the base delay times the
    /// polls so far (at most 30 s), not counted as an attempt; with a load of it under way nothing happens; otherwise
    /// the old ad is dropped and the attempt counted. True when the load goes ahead.
    /// </summary>
    private protected static bool BeginPlainLoad(ref int noNetPolls, ref bool loading, ref int attempts, float baseDelay, Action<float> retry,
        Action dropOld)
    {
        if (!AdServices.IsNetworkReachable())
        {
            noNetPolls++;
            retry(Math.Min(baseDelay * noNetPolls, 30));
            return false;
        }
        noNetPolls = 0;
        if (loading) return false;
        dropOld();
        loading = true;
        attempts++;
        return true;
    }

    /// <summary>
    /// Binds a loaded ad's events, each answered on the game thread: its close, its failure to show, its impression
    /// and its paid value; <paramref name="kind"/> ("rewarded", "interstitial") names the posts.
    /// </summary>
    private protected static void BindEvents(IFullScreenAd ad, string kind, Action closed, Action<AdError> failedToShow, Action impression,
        Action<AdValue> paid)
    {
        ad.Closed += () => AdThread.Post(closed, kind + " closed");
        ad.FailedToShow += error => AdThread.Post(() => failedToShow(error), kind + " failed to show");
        ad.ImpressionRecorded += () => AdThread.Post(impression, kind + " impression");
        ad.Paid += value => AdThread.Post(() => paid(value), kind + " paid");
    }

    // ---- start ----

    public void InitAds()
    {
        if (IsInitAds) return;
        IsInitAds = true;
        AdAnalytics.Event($"InitAds_{_eventTier}_Start");
        try
        {
            var client = AdServices.Client;
            client.RaiseAdEventsOnGameThread = true;
            client.Initialize(() => AdThread.Post(OnClientStarted, "ad client start"));
        }
        catch (Exception e)
        {
            Log.Error($"InitAds_{_eventTier}_Fail:" + e.Message);
            AdAnalytics.Event($"InitAds_{_eventTier}_Fail", e.Message);
        }
    }

    /// <summary>The ad client reported its start (once): the tier's own start follows.</summary>
    internal void OnClientStarted()
    {
        if (InitAdsSuccess) return;
        InitAdsSuccess = true;
        AdAnalytics.Event($"InitAds_{_eventTier}_Success");
        OnClientReady();
    }

    /// <summary>What the tier starts once the client has: its first loads, its native half.</summary>
    private protected abstract void OnClientReady();

    // ---- loads ----

    /// <summary>
    /// Runs one standard load through <paramref name="load"/>, watched by <paramref name="watch"/>: the answer is
    /// handled on the game thread, a load without one fails with <see cref="AdError.NoAnswer"/>, and a late answer's ad
    /// is released, not kept; so is an ad that comes with an error, unless <paramref name="releaseFailedAd"/> is false.
    /// </summary>
    private protected void LoadWatched<TAd>(LoadWatch watch, string format, string unitId, Action<Action<TAd?, AdError?>> load,
        Action<TAd> loaded, Action<AdError?> failed, bool releaseFailedAd = true) where TAd : class, IFullScreenAd
    {
        int ticket = watch.Begin(World, () => failed(AdError.NoAnswer));
        load((ad, error) => AdThread.Post(() =>
        {
            if (!watch.End(ticket))
            {
                ad?.Destroy();
                Log.Info($"late {format} answer of unit '{unitId}' dropped");
                return;
            }
            if (error == null && ad != null)
            {
                loaded(ad);
                return;
            }
            if (releaseFailedAd) ad?.Destroy();
            failed(error);
        }, format + " load " + unitId));
    }

    // ---- the pending reward ----

    /// <summary>Hands the pending reward callback true, in this step; a second call finds it gone.</summary>
    internal void GetRewardAction() => EarnedReward.Answer(ref rewardActionComplete);

    /// <summary>The pending reward callback learns false at once; a second call finds it gone.</summary>
    private protected void FailPendingReward()
    {
        var callback = rewardActionComplete;
        rewardActionComplete = null;
        callback?.Invoke(false);
    }

    // ---- banner ----

    public void ShowBanner() => _banner.Show(InitAdsSuccess);

    public void HideBanner() => _banner.Hide();

    public void DestroyBannerAd() => _banner.Destroy();

    private protected static void Notify() => GlobalUtil.RaiseAdLoadedChange();
}
