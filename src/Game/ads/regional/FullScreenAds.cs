using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Ads.MyAds;

/// <summary>
/// A rewarded or interstitial ad of one regional network for one unit: loaded at most once at a time, shown at
/// most once. The end of a show (the notices <see cref="EndsOnReward"/> and dismissed) is raised once, as earned and
/// then closed, so a player who closes a rewarded ad early is paid as well; a failed show (the network's notice,
/// or an error while showing) is raised as failed to show and is never reported as earned. Notices are handed to
/// the game thread; those of a destroyed ad are dropped.
/// </summary>
public abstract class FullScreenAds : BaseAds
{
    private IRegionalFullScreenAd? _ad;
    private int _generation;

    protected bool isInit;
    protected AdsType adsType;
    protected string adsId = "";
    protected bool isLoad;
    protected bool isLoading;
    protected bool isShowing;
    protected BaseAdsEvent? baseAdsEvent;

    protected abstract IRegionalAdsClient Client { get; }

    protected abstract AdsType Format { get; }

    /// <summary>The network has started (and is started on first ask).</summary>
    protected abstract bool NetworkReady();

    /// <summary>The reward notice ends the show too (the first network's rewarded ads).</summary>
    protected virtual bool EndsOnReward => false;

    /// <summary>A failed load's text: the unit id, for the second network followed by its message.</summary>
    protected virtual string FailedText(string message) => adsId;

    private string EndText => GetType().Name + " OnUserEarnedRewardEvent AdDismissed";

    public override void Init(string id, BaseAdsEvent adsEvents)
    {
        if (isInit) return;
        isInit = true;
        adsType = Format;
        adsId = id;
        baseAdsEvent = adsEvents;
    }

    public override void Load()
    {
        if (!isInit || !NetworkReady() || isLoad || isLoading) return;
        isLoading = true;
        DropAd();
        int generation = ++_generation;
        var ad = Format == AdsType.Reward ? Client.CreateRewarded(adsId) : Client.CreateInterstitial(adsId);
        _ad = ad;
        ad.Loaded += () => Post(generation, OnLoaded, "loaded");
        ad.FailedToLoad += message => Post(generation, () => OnFailedToLoad(message), "failed to load");
        ad.Dismissed += () => Post(generation, EndShow, "dismissed");
        ad.FailedToShow += message => Post(generation, () => FailShow(message), "failed to show");
        if (EndsOnReward) ad.Rewarded += () => Post(generation, EndShow, "rewarded");
        ad.Load();
    }

    public override bool IsLoad() => isLoad;

    public override bool IsLoading() => isLoading;

    public override void Show()
    {
        if (_ad == null || !isLoad) return;
        if (isShowing)
        {
            Log.Warning($"{GetType().Name}: a second show of the ad on screen is ignored");
            return;
        }
        isShowing = true;
        isLoad = false;
        try
        {
            _ad.Show();
        }
        catch (Exception e)
        {
            FailShow(e.Message);
        }
    }

    public override void Destroy()
    {
        DropAd();
        isLoad = false;
        isLoading = false;
    }

    private void DropAd()
    {
        _generation++;
        var ad = _ad;
        _ad = null;
        try
        {
            ad?.Destroy();
        }
        catch (Exception e)
        {
            Log.Warning($"{GetType().Name}: destroying the ad failed: {e.Message}");
        }
    }

    private void Post(int generation, Action handle, string what) =>
        AdThread.Post(() =>
        {
            if (generation == _generation) handle();
        }, GetType().Name + " " + what);

    private void OnLoaded()
    {
        isLoad = true;
        isLoading = false;
        Raise(() => baseAdsEvent?.OnLoadEvent?.Invoke(adsId), "loaded");
    }

    private void OnFailedToLoad(string message)
    {
        isLoad = false;
        isLoading = false;
        Raise(() => baseAdsEvent?.OnFailedToLoadEvent?.Invoke(FailedText(message)), "failed to load");
    }

    private bool _ended;

    private void EndShow()
    {
        if (!isShowing || _ended) return;
        _ended = true;
        Raise(() => baseAdsEvent?.OnUserEarnedRewardEvent?.Invoke(EndText, 0), "earned");
        Raise(() => baseAdsEvent?.OnClosedEvent?.Invoke(), "closed");
    }

    private void FailShow(string message)
    {
        if (!isShowing || _ended) return;
        _ended = true;
        Log.Warning($"{GetType().Name}: the ad of unit '{adsId}' failed to show: {message}");
        Raise(() => baseAdsEvent?.OnFailedToShowEvent?.Invoke(message), "failed to show");
    }
}

public sealed class RewardAds_Yandex : FullScreenAds
{
    protected override IRegionalAdsClient Client => RegionalAdServices.First;
    protected override AdsType Format => AdsType.Reward;
    protected override bool NetworkReady() => InitAds_Yandex.IsReady();
    protected override bool EndsOnReward => true;
}

public sealed class InterstitialAds_Yandex : FullScreenAds
{
    protected override IRegionalAdsClient Client => RegionalAdServices.First;
    protected override AdsType Format => AdsType.Interstitial;
    protected override bool NetworkReady() => InitAds_Yandex.IsReady();
}

public sealed class RewardAds_Bigo : FullScreenAds
{
    protected override IRegionalAdsClient Client => RegionalAdServices.Second;
    protected override AdsType Format => AdsType.Reward;
    protected override bool NetworkReady() => InitAds_Bigo.IsReady();
    protected override string FailedText(string message) => adsId + message;
}

public sealed class InterstitialAds_Bigo : FullScreenAds
{
    protected override IRegionalAdsClient Client => RegionalAdServices.Second;
    protected override AdsType Format => AdsType.Interstitial;
    protected override bool NetworkReady() => InitAds_Bigo.IsReady();
    protected override string FailedText(string message) => adsId + message;
}
