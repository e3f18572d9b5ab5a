/*
 * Runs loading and showing of rewarded, interstitial and banner ads as a loop of timers and
 * callbacks. A DelayLoad method arms a timer, the timer runs the Load method, and the wrapper's
 * events come back to the On... handlers, which clear the loading flag and arm the next timer.
 * Each format keeps its own wrapper, counters and timers, but both full-screen formats share one
 * pending reward callback, set at the show and answered when it ends or fails. InitAds has to run
 * first, because the auto-loads and ShowRewardAd refuse until it has. The banner has no part in
 * that start: its first load comes from ShowBanner.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Ads.MyAds;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// The regional ad path: for players of the region the front sends every ad request here. One rotating wrapper per
/// format walks <see cref="AdsIdData"/>'s units over the two regional networks. Loads retry after 5, 10 and 15 s and
/// then rest until the front's next auto-load; a load without an answer for 50 s of real time counts as failed.
/// Every started show that ends pays its reward callback true in the step it ends, a show that fails pays false at once.
/// </summary>
public sealed class Ads_Russia : Singleton<Ads_Russia>, IAdTier
{
    /// <summary>
    /// The subscription is made under this exact text, so a sender must use the same one; receiving
    /// it destroys the banner.
    /// </summary>
    public const string RemoveAdMessage = "UpdateRootPos";

    /// <summary>Real seconds after which an unanswered load takes the failed path.</summary>
    public const float LoadHangSeconds = 50f;

    /// <summary>
    /// Kept in a field so that OnDisabled removes the very delegate OnEnabled added; a fresh lambda
    /// there would be a different one and would not match.
    /// </summary>
    private readonly Action<object[]> _onRemoveAd;
    private Tween? _rvHangTween;
    private Tween? _interHangTween;

    public Ads_Russia() => _onRemoveAd = _ => OnRemoveADUpdate();

    /// <summary>
    /// Turns true as soon as InitAds runs, before either network has been asked to start, so it
    /// means "start requested" and not "networks ready".
    /// </summary>
    public bool InitAdsSuccess { get; private set; }

    internal RewardAds? rewardAds;
    internal InterstitialAds? interstitialAds;
    internal BannerAds? bannerAds;
    /// <summary>
    /// The one reward callback awaiting an answer, whichever format is on screen; null while
    /// nothing is owed, as during a normal interstitial.
    /// </summary>
    internal Action<bool>? rewardActionComplete;
    /// <summary>
    /// Load attempts since the last success or reset, raised as each attempt starts. At 4
    /// DelayLoadRewardAd refuses to schedule, and only a reset to 0 opens it again.
    /// </summary>
    internal int tryReloadRewardCount;
    internal int tryReloadInterstitialCount;
    internal int tryReloadBannerCount;
    /// <summary>
    /// Stays true after the first banner load. From then on a failed load is not retried by timer,
    /// and ShowBanner reuses the wrapper while there is one.
    /// </summary>
    internal bool hasBannerLoaded;
    /// <summary>
    /// Step in seconds for the growing retry delays, and the plain wait before reloading after a
    /// full-screen show.
    /// </summary>
    internal int updateTimeBase = 5;
    /// <summary>
    /// True from the start of an attempt until the loaded or failed handler runs; it keeps a second
    /// attempt from starting meanwhile.
    /// </summary>
    internal bool _isRVLoading;
    internal bool _isInterLoading;
    /// <summary>
    /// Offline checks in a row. They are counted apart from the load attempts, so being offline
    /// does not use those up.
    /// </summary>
    internal int rvNoNetCount;
    internal int intNoNetCount;
    internal Tween? rvLoadTween;
    internal Tween? interLoadTween;
    internal Tween? bannerLoadTween;

    protected override void OnEnabled() => EventSystem.AddMessage(RemoveAdMessage, _onRemoveAd);

    protected override void OnDisabled() => EventSystem.RemoveMessage(RemoveAdMessage, _onRemoveAd);

    /// <summary>The rotations' clock: the world's real time, so the 50 s rule runs on the same clock as everything else.</summary>
    private DateTime Clock() => DateTime.UnixEpoch.AddSeconds(World.Time.UnscaledTime);

    // ---- start ----

    public void InitAds()
    {
        if (InitAdsSuccess) return;
        InitAdsSuccess = true;
        // The answer is discarded: the call is made because asking is what starts the network.
        // Asking at 1 s and 2 s gives both a head start on the first loads at 3 s and 4 s.
        RealTime.After(World, 1f, () => InitAds_Yandex.IsReady());
        RealTime.After(World, 2f, () => InitAds_Bigo.IsReady());
        DelayLoadRewardAd(3);
        DelayLoadInterAd(4);
    }

    // ---- readiness ----

    /// <summary>The rewarded wrapper alone has an ad (the developer panel's reading).</summary>
    public bool IsRewardAdLoaded() => rewardAds?.IsLoad() == true;

    public bool CanShowInterstitialAd() => interstitialAds?.IsLoad() == true;

    /// <summary>A rewarded or an interstitial ad is loaded.</summary>
    public bool CanShowRewardAd_All() => IsRewardAdLoaded() || CanShowInterstitialAd();

    // ---- auto-load ----

    public bool AutoLoadRewardAd(float time)
    {
        // Acts only once the retries have run out (count 4). At 3 or less the load handlers do
        // their own scheduling, and a new timer here would replace theirs.
        if (!InitAdsSuccess || IsRewardAdLoaded() || _isRVLoading || tryReloadRewardCount <= 3) return false;
        // Must come before the scheduling call, which refuses while the count is above 3.
        tryReloadRewardCount = 0;
        DelayLoadRewardAd(time);
        return true;
    }

    public bool AutoLoadInterAd(float time)
    {
        if (!InitAdsSuccess || CanShowInterstitialAd() || _isInterLoading || tryReloadInterstitialCount <= 3) return false;
        tryReloadInterstitialCount = 0;
        DelayLoadInterAd(time);
        return true;
    }

    // ---- rewarded loads ----

    public void DelayLoadRewardAd(float time)
    {
        // Cancelling first leaves at most one load timer per format: a newer request replaces the
        // older, even when the count check then schedules nothing.
        RealTime.Cancel(ref rvLoadTween);
        if (tryReloadRewardCount > 3) return;
        rvLoadTween = RealTime.After(World, time, LoadRewardedAd);
    }

    internal void LoadRewardedAd()
    {
        rvLoadTween = null;
        if (!AdServices.IsNetworkReachable())
        {
            rvNoNetCount++;
            // Waits 5, 10, 15 s and so on, reaching 30 s at the sixth offline check and staying
            // there for as long as the network is away.
            DelayLoadRewardAd(Math.Min(updateTimeBase * rvNoNetCount, 30));
            return;
        }
        rvNoNetCount = 0;
        // Without a configured unit this ends with no flag set, no attempt counted and no timer
        // armed, so the loop stops here.
        if (!AdsIdData.HasConfigured(AdsIdData.RVAdsIds, "rewarded")) return;
        if (_isRVLoading) return;
        // Set before the load is requested, because AfterLoadRequest may run a handler that clears
        // it within this same call; set later, it would stay true and block further loads.
        _isRVLoading = true;
        tryReloadRewardCount++;
        // The wrapper is built on the first attempt and reused, so its handlers are bound once and
        // later attempts only call Load.
        if (rewardAds == null)
        {
            rewardAds = new RewardAds { Clock = Clock };
            rewardAds.Init(AdsIdData.RVAdsIds, new BaseAdsEvent
            {
                OnLoadEvent = _ => OnRewardLoaded(),
                OnFailedToLoadEvent = message => OnRewardFailedToLoad(message),
                OnUserEarnedRewardEvent = (_, _) => OnRewardEarned(),
                OnClosedEvent = OnRewardClosed,
                OnFailedToShowEvent = OnRewardFailedToShow,
                OnOpeningEvent = static () => { },
                OnDidRecordImpressionEvent = static () => { },
            });
        }
        rewardAds.Load();
        if (!AfterLoadRequest(rewardAds, "rewarded", OnRewardLoaded, OnRewardFailedToLoad)) return;
        RealTime.Cancel(ref _rvHangTween);
        // Without this timer an unanswered load would leave _isRVLoading true, and both
        // LoadRewardedAd and AutoLoadRewardAd would keep turning back.
        _rvHangTween = RealTime.After(World, LoadHangSeconds, () =>
        {
            _rvHangTween = null;
            if (!_isRVLoading) return;
            // The rotation gives up its load before the failed path schedules the retry that will
            // ask it again.
            rewardAds?.AbandonLoad();
            OnRewardFailedToLoad("no answer in " + LoadHangSeconds + " s");
        });
    }

    /// <summary>After asking a rotation to load: true when its load is running; an ad already there or a load that did not start is answered at once.</summary>
    private static bool AfterLoadRequest(RewardAds rotation, string format, Action loaded, Action<string> failed)
    {
        // True tells the caller to arm the hang timer. False means the loaded or failed handler
        // has already run, so there is no answer left to wait for.
        if (rotation.IsLoading()) return true;
        if (rotation.IsLoad()) loaded();
        else
        {
            Log.Warning($"regional {format} load did not start (network not ready)");
            failed("not started");
        }
        return false;
    }

    /// <summary>
    /// Reached from the wrapper's event or directly from AfterLoadRequest. Resetting the count
    /// makes the next run of failures start again at 5 s.
    /// </summary>
    private void OnRewardLoaded()
    {
        RealTime.Cancel(ref _rvHangTween);
        _isRVLoading = false;
        tryReloadRewardCount = 0;
        Notify();
    }

    /// <summary>
    /// The count already includes the attempt that failed: 1, 2 and 3 give 5, 10 and 15 s. On the
    /// fourth failure the delay is again 15 s, but DelayLoadRewardAd refuses a count of 4 and no
    /// timer is left.
    /// </summary>
    private void OnRewardFailedToLoad(string message)
    {
        RealTime.Cancel(ref _rvHangTween);
        _isRVLoading = false;
        Log.Warning("regional rewarded load failed: " + message);
        DelayLoadRewardAd(Math.Min(updateTimeBase * tryReloadRewardCount, 15));
    }

    /// <summary>
    /// Pays before the analytics calls. The wrappers raise closed right after earned, so the next
    /// load is left to OnRewardClosed.
    /// </summary>
    private void OnRewardEarned()
    {
        PayPending();
        AdAnalytics.Event("Rewardads_Finish");
        AdAnalytics.Event("Rewardads_Finish_Russia");
    }

    private void OnRewardClosed()
    {
        tryReloadRewardCount = 0;
        DelayLoadRewardAd(updateTimeBase);
        Notify();
    }

    /// <summary>
    /// Answers the callback first, then reloads as after a normal close, since the ad that failed
    /// to show is spent.
    /// </summary>
    private void OnRewardFailedToShow(string message)
    {
        FailPending();
        tryReloadRewardCount = 0;
        DelayLoadRewardAd(updateTimeBase);
        Notify();
    }

    // ---- interstitial loads ----

    public void DelayLoadInterAd(float time)
    {
        // Same rule as for rewarded ads, with the interstitial's own timer and counter, so one
        // format running out of attempts does not stop the other.
        RealTime.Cancel(ref interLoadTween);
        if (tryReloadInterstitialCount > 3) return;
        interLoadTween = RealTime.After(World, time, LoadInterstitialAd);
    }

    internal void LoadInterstitialAd()
    {
        interLoadTween = null;
        if (!AdServices.IsNetworkReachable())
        {
            intNoNetCount++;
            DelayLoadInterAd(Math.Min(updateTimeBase * intNoNetCount, 30));
            return;
        }
        intNoNetCount = 0;
        if (!AdsIdData.HasConfigured(AdsIdData.InterstitialAdsIds, "interstitial")) return;
        if (_isInterLoading) return;
        _isInterLoading = true;
        tryReloadInterstitialCount++;
        if (interstitialAds == null)
        {
            interstitialAds = new InterstitialAds { Clock = Clock };
            interstitialAds.Init(AdsIdData.InterstitialAdsIds, new BaseAdsEvent
            {
                OnLoadEvent = _ => OnInterLoaded(),
                OnFailedToLoadEvent = message => OnInterFailedToLoad(message),
                OnUserEarnedRewardEvent = (_, _) =>
                {
                    // Only analytics here; a pending reward is paid by OnInterClosed, which
                    // follows.
                    AdAnalytics.Event("InteAD_Finish_Paid");
                    AdAnalytics.Event("InteAD_Finish_Paid_Russia");
                },
                OnClosedEvent = OnInterClosed,
                OnFailedToShowEvent = OnInterFailedToShow,
                OnOpeningEvent = static () => { },
                OnDidRecordImpressionEvent = static () => { },
            });
        }
        interstitialAds.Load();
        if (!AfterLoadRequest(interstitialAds, "interstitial", OnInterLoaded, OnInterFailedToLoad)) return;
        RealTime.Cancel(ref _interHangTween);
        // Same guard as for rewarded loads: it frees _isInterLoading when no answer comes and
        // sends the attempt down the failed path.
        _interHangTween = RealTime.After(World, LoadHangSeconds, () =>
        {
            _interHangTween = null;
            if (!_isInterLoading) return;
            interstitialAds?.AbandonLoad();
            OnInterFailedToLoad("no answer in " + LoadHangSeconds + " s");
        });
    }

    private void OnInterLoaded()
    {
        RealTime.Cancel(ref _interHangTween);
        _isInterLoading = false;
        tryReloadInterstitialCount = 0;
        Notify();
    }

    /// <summary>
    /// Delays follow the rewarded pattern: 5, 10 and 15 s, then nothing after the fourth failure
    /// until AutoLoadInterAd resets the count.
    /// </summary>
    private void OnInterFailedToLoad(string message)
    {
        RealTime.Cancel(ref _interHangTween);
        _isInterLoading = false;
        Log.Warning("regional interstitial load failed: " + message);
        DelayLoadInterAd(Math.Min(updateTimeBase * tryReloadInterstitialCount, 15));
    }

    private void OnInterClosed()
    {
        // an interstitial in a rewarded ad's place pays at its close
        PayPending();
        tryReloadInterstitialCount = 0;
        DelayLoadInterAd(updateTimeBase);
        AdAnalytics.Event("InterstitialAds_Finish");
    }

    /// <summary>
    /// After a normal interstitial no callback is pending, so FailPending does nothing; in a
    /// rewarded ad's place the player's callback gets false.
    /// </summary>
    private void OnInterFailedToShow(string message)
    {
        FailPending();
        tryReloadInterstitialCount = 0;
        DelayLoadInterAd(updateTimeBase);
    }

    /// <summary>Stops loading interstitials and drops their wrapper.</summary>
    public void DestroyInterstitialAd()
    {
        // Both timers have to go, since a load timer firing later would build a new wrapper. The
        // flag is cleared by hand because a destroyed ad's notices are dropped and no handler
        // would do it.
        RealTime.Cancel(ref interLoadTween);
        RealTime.Cancel(ref _interHangTween);
        _isInterLoading = false;
        interstitialAds?.Destroy();
        interstitialAds = null;
    }

    // ---- shows ----

    public bool ShowRewardAd(Action<bool>? adComplete)
    {
        if (!InitAdsSuccess)
        {
            AdAnalytics.Event("AdRVShowFail4", "k1", "SDKInitNotFinish");
            adComplete?.Invoke(false);
            AdsManager.ShowNoVideoTip();
            return false;
        }
        AdAnalytics.Event("AdRVShowFail4", "total", "TotalTryShow");
        // Rewarded first, with a loaded interstitial as substitute. The callback is stored the
        // same way for both, and the end handler of the chosen format answers it.
        RewardAds? rotation = IsRewardAdLoaded() ? rewardAds : CanShowInterstitialAd() ? interstitialAds : null;
        if (rotation != null)
        {
            AdAnalytics.Event("RVAds_Start");
            AdAnalytics.Event("AdRVShowFail4", "total", "Sucess");
            AdAnalytics.Event("RewardAds_Show");
            AdAnalytics.Event("RewardAds_Show_Russia", rotation.CurrentUnit.AdsChannel.ToString());
            // Stored before Show, because a wrapper whose network throws raises the failure inside
            // that call. True therefore means a show was attempted, and the callback may already
            // have received false.
            rewardActionComplete = adComplete;
            rotation.Show();
            return true;
        }
        string reason = AdsManager.NoAdReason();
        AdAnalytics.Event("AdRVShowFail", reason);
        AdAnalytics.Event("AdRVShowFail_" + reason);
        AdAnalytics.Event("AdRVShowFail4", "total", reason);
        adComplete?.Invoke(false);
        AdsManager.ShowNoVideoTip();
        return false;
    }

    public bool ShowInterstitialAd()
    {
        // a normal interstitial pays nothing
        rewardActionComplete = null;
        AdAnalytics.Event("AdInterShowFail4", "total", "TotalTryShow");
        if (CanShowInterstitialAd())
        {
            AdAnalytics.Event("InterstitialAds_Start");
            AdAnalytics.Event("InterstitialAds_Show_Russia", interstitialAds!.CurrentUnit.AdsChannel.ToString());
            AdAnalytics.Event("AdInterShowFail4", "total", "Sucess");
            interstitialAds.Show();
            return true;
        }
        string reason = AdsManager.NoAdReason();
        AdAnalytics.Event("AdInterShowFail", reason);
        AdAnalytics.Event("AdInterShowFail_" + reason);
        AdAnalytics.Event("AdInterShowFail4", "total", reason);
        return false;
    }

    /// <summary>The pending reward callback gets true in this step; a second end finds it gone.</summary>
    private void PayPending() => EarnedReward.Answer(ref rewardActionComplete);

    private void FailPending()
    {
        // The field is emptied before the call, so a callback that starts another rewarded show
        // can store its own callback without it being wiped afterwards.
        var callback = rewardActionComplete;
        rewardActionComplete = null;
        callback?.Invoke(false);
    }

    // ---- banner ----

    public void ShowBanner()
    {
        // Until a first banner has loaded, each call restarts the 0.1 s timer, so a burst of calls
        // ends in one load.
        if (bannerAds == null || !hasBannerLoaded)
        {
            RealTime.Cancel(ref bannerLoadTween);
            bannerLoadTween = RealTime.After(World, 0.1f, LoadBanner);
            return;
        }
        if (bannerAds.IsLoad())
        {
            bannerAds.Show();
            AdAnalytics.Event("BannerAds_Show");
            return;
        }
        // a banner dropped since (hidden on the second network, or failed) is made and loaded again
        bannerAds.Show();
        // Show on a hidden second-network banner makes a new one and starts loading it. If that
        // network is not ready, its Load returns with neither flag set, and this timer takes over.
        if (!bannerAds.IsLoad() && !bannerAds.IsLoading()) DelayLoadBanner(0.1f);
    }

    internal void LoadBanner()
    {
        bannerLoadTween = null;
        if (!AdServices.IsNetworkReachable())
        {
            // Offline the banner checks at a fixed 5 s, with no growing delay and no limit.
            bannerLoadTween = RealTime.After(World, 5f, LoadBanner);
            return;
        }
        if (!AdsIdData.HasConfigured(AdsIdData.BannerAdsIds, "banner")) return;
        tryReloadBannerCount++;
        if (bannerAds == null)
        {
            bannerAds = new BannerAds { Clock = Clock };
            bannerAds.Init(AdsIdData.BannerAdsIds, new BaseAdsEvent
            {
                OnLoadEvent = _ => OnBannerLoaded(),
                OnFailedToLoadEvent = _ => OnBannerFailedToLoad(),
                OnFailedToShowEvent = _ => DelayLoadBanner(5f),
                OnOpeningEvent = static () => AdAnalytics.Event("BannerAds_Click"),
                OnDidRecordImpressionEvent = static () => AdAnalytics.Event("BannerAds_Impression"),
            });
        }
        bannerAds.Load();
    }

    private void DelayLoadBanner(float time)
    {
        RealTime.Cancel(ref bannerLoadTween);
        bannerLoadTween = RealTime.After(World, time, LoadBanner);
    }

    /// <summary>
    /// The load is recorded before the scene check, so a banner hidden on arrival still counts as
    /// loaded once.
    /// </summary>
    private void OnBannerLoaded()
    {
        tryReloadBannerCount = 0;
        hasBannerLoaded = true;
        // a banner that arrives away from the level scene is not left on screen
        if (!GameData.isGameScene) bannerAds?.Hide();
        AdAnalytics.Event("BannerAds_Loaded");
    }

    /// <summary>
    /// Before the first success the delay grows by 5 s per attempt and reaches its 60 s cap at the
    /// twelfth, with no limit on attempts. After it, the next ShowBanner brings the banner back.
    /// </summary>
    private void OnBannerFailedToLoad()
    {
        if (hasBannerLoaded) return;
        DelayLoadBanner(Math.Min(updateTimeBase * tryReloadBannerCount, 60));
    }

    public void HideBanner()
    {
        if (bannerAds == null) return;
        bannerAds.Hide();
        AdAnalytics.Event("BannerAds_Hide");
    }

    /// <summary>
    /// With the field null, HideBanner does nothing and ShowBanner takes its load path, which
    /// builds a new wrapper.
    /// </summary>
    private void OnRemoveADUpdate()
    {
        bannerAds?.Destroy();
        bannerAds = null;
    }

    /// <summary>
    /// Called after the flags and counters are updated, so a listener that asks about readiness
    /// sees the new state.
    /// </summary>
    private static void Notify() => GlobalUtil.RaiseAdLoadedChange();
}
