using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// The one advertising front. It chooses the device's ad tier at launch, runs the consent step and starts the tier
/// once the player has reached the ads-start level, hands every request to the tier, owns the interstitial gates
/// (ad removal, start level, real-time cool-down) and the banner gate, keeps the four daily play counters, and
/// builds the impression event every tier logs. Each tier is served by its own tier object; players of the region
/// (<see cref="LocalData.IsRussia"/>) by the regional path <see cref="Ads_Russia"/>, whose banners still need a tier
/// of Middle or above.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public const string NativeRVCountKey = "nativeRVCount";
    public const string NativeInterCountKey = "nativeInterCount";
    public const string NormalRVCountKey = "normalRVCount";
    public const string NormalInterCountKey = "normalInterCount";

    /// <summary>The toast shown when no rewarded ad can play.</summary>
    public const string NoVideoTextId = "1017000";

    /// <summary>Real seconds that must pass between two accepted auto-loads.</summary>
    public const float AutoLoadSpacing = 3f;

    /// <summary>The parameter row of the level from which interstitials may show.</summary>
    public const int InterOpenLevelParameter = 46;

    /// <summary>The parameter row of the level from which the ad client starts and banners show.</summary>
    public const int AdsStartLevelParameter = 47;

    private int _nativeRVCount;
    private int _nativeInterCount;
    private int _normalRVCount;
    private int _normalInterCount;
    private double _lastAutoLoadTime = -10;
    private Tween? _coolDown;

    /// <summary>The consent step has run (once per run).</summary>
    public bool isInitGDPR { get; private set; }

    /// <summary>Consent is settled so that ads may be requested.</summary>
    public bool isGDPROver { get; private set; }

    /// <summary>The tier start has been scheduled (once per run).</summary>
    public bool isInitAD { get; private set; }

    /// <summary>The front asked for the banner and has not hidden it since.</summary>
    public bool isShowBanner { get; private set; }

    /// <summary>The tier allows a banner; false on the low tier.</summary>
    public bool canShowBanner { get; private set; } = true;

    public ADType curADType { get; private set; } = ADType.None;

    /// <summary>Play code of the native ad being played, reported by the native tiers' paid events.</summary>
    public int curPlayADType { get; private set; }

    /// <summary>Running load delay of the auto-load in progress, in seconds.</summary>
    public int delayTime { get; private set; }

    public string _adRewardId_normal { get; private set; } = "";
    public string _adInterId_normal { get; private set; } = "";
    public string _adBannerId_normal { get; private set; } = "";
    public string _adRewardId_normal_kv { get; private set; } = "";
    public string _adInterId_normal_kv { get; private set; } = "";
    public string _adRewardId_native { get; private set; } = "";
    public string _adInterId_native { get; private set; } = "";

    // ---- daily counters: every set is stored at once, on this device only ----

    public int NativeRVCount
    {
        get => _nativeRVCount;
        set => _nativeRVCount = Store(NativeRVCountKey, value);
    }

    public int NativeInterCount
    {
        get => _nativeInterCount;
        set => _nativeInterCount = Store(NativeInterCountKey, value);
    }

    public int NormalRVCount
    {
        get => _normalRVCount;
        set => _normalRVCount = Store(NormalRVCountKey, value);
    }

    public int NormalInterCount
    {
        get => _normalInterCount;
        set => _normalInterCount = Store(NormalInterCountKey, value);
    }

    private static int Store(string key, int value)
    {
        PlayerPrefsData.Store.SetInt(key, value);
        return value;
    }

    protected override void OnInit()
    {
        var settings = FrameworkServices.Settings;
        _adRewardId_normal = settings.AdRewardIdNormal;
        _adInterId_normal = settings.AdInterIdNormal;
        _adBannerId_normal = settings.AdBannerIdNormal;
        _adRewardId_normal_kv = settings.AdRewardIdNormalKv;
        _adInterId_normal_kv = settings.AdInterIdNormalKv;
        _adRewardId_native = settings.AdRewardIdNative;
        _adInterId_native = settings.AdInterIdNative;
        var missing = new List<string>();
        foreach (var (name, id) in (ReadOnlySpan<(string, string)>)[("rewarded", _adRewardId_normal), ("interstitial", _adInterId_normal), ("banner", _adBannerId_normal),
                     ("price-group rewarded", _adRewardId_normal_kv), ("price-group interstitial", _adInterId_normal_kv),
                     ("native rewarded", _adRewardId_native), ("native interstitial", _adInterId_native)])
            if (!IsConfigured(id)) missing.Add(name);
        if (missing.Count > 0) Log.Info($"ads: no unit configured for {string.Join(", ", missing)}; those ads are not loaded");
    }

    /// <summary>A unit the deployment settings give an id; a unit left empty is not configured and is never loaded.</summary>
    public static bool IsConfigured(string unitId) => unitId.Length > 0;

    // ---- tier choice, consent and start ----

    /// <summary>Chooses the tier from the device memory: under 2048 MB or a known weak model is low, without banners.</summary>
    public void ADTypeInit()
    {
        int memory = DeviceU.systemMemorySize;
        if (memory < 2048 || DeviceHelper.IsLowEndDevice())
        {
            canShowBanner = false;
            curADType = ADType.Low;
        }
        else
        {
            curADType = memory < 3072 ? ADType.Middle : memory < 4096 ? ADType.High : ADType.VeryHigh;
        }
        Log.Info($"ad tier {curADType} for {memory} MB");
    }

    /// <summary>The consent step, once per run: privacy flags, then the consent request; the tier starts once consent is settled.</summary>
    public void InitGDPR()
    {
        if (isInitGDPR) return;
        isInitGDPR = true;
        isGDPROver = false;
        if (GameData.isNewUser) AdAnalytics.Event("ADGroup_" + curADType);
        AdAnalytics.Event("InitGDPR");
        if (LocalData.IsRussia)
        {
            // the region's networks need neither the consent client nor the standard ad client
            AdAnalytics.Event("InitAds_Russia");
            Ads_Russia.Instance?.InitAds();
            return;
        }
        LoadCounters();
        var request = new ConsentRequest(TagForUnderAgeOfConsent: false);
        GDPRManager.SendGDPR();
        GDPRManager.SendCCPA();
        // the client's events are handed to the game thread's dispatcher, which the composition installed
        AdServices.Client.RaiseAdEventsOnGameThread = true;
        var consent = AdServices.Consent;
        consent.RequestConsentInfoUpdate(request, error => AdThread.Post(() => OnConsentInfoUpdated(error), "consent information"));
        if (consent.CanRequestAds)
        {
            isGDPROver = true;
            MobileAdsInit(1);
        }
    }

    private void OnConsentInfoUpdated(AdError? error)
    {
        var consent = AdServices.Consent;
        int num = 2;
        if (error == null)
        {
            consent.LoadAndShowConsentFormIfRequired(formError => AdThread.Post(() => OnConsentFormClosed(formError), "consent form closed"));
            num = 5;
        }
        else
        {
            Log.Warning("consent information update failed: " + error);
        }
        if (consent.CanRequestAds)
        {
            isGDPROver = true;
            MobileAdsInit(num);
        }
    }

    private void OnConsentFormClosed(AdError? error)
    {
        if (error != null) Log.Warning("consent form failed: " + error);
        var consent = AdServices.Consent;
        // without consent to request ads the tier stays unstarted for this run
        if (!consent.CanRequestAds) return;
        if (consent.PrivacyOptionsRequired) GDPRManager.SetConsent();
        isGDPROver = true;
        MobileAdsInit(3);
    }

    /// <summary>
    /// Starts the tier, once, 2 s of game time later, when consent is settled and the player has reached the
    /// ads-start level. <paramref name="num"/> names the path that arrived: 1 consent known, 2 consent answer with an
    /// error, 3 form closed, 4 home start, 5 consent answer.
    /// </summary>
    public void MobileAdsInit(int num)
    {
        if (isInitAD || LocalData.IsRussia || !isGDPROver) return;
        if (LocalData.GameLevel < DataServices.ParameterInt(AdsStartLevelParameter)) return;
        isInitAD = true;
        AdAnalytics.Event(string.Format(CultureInfo.InvariantCulture, "AdsInit_{0}", num));
        DelayCall.Instance?.Delay(2f, () => TierOf(curADType)?.InitAds());
    }

    private void LoadCounters()
    {
        var store = PlayerPrefsData.Store;
        _nativeRVCount = store.GetInt(NativeRVCountKey, 0);
        _nativeInterCount = store.GetInt(NativeInterCountKey, 0);
        _normalRVCount = store.GetInt(NormalRVCountKey, 0);
        _normalInterCount = store.GetInt(NormalInterCountKey, 0);
    }

    /// <summary>The tier object that serves an ad tier; none for <see cref="ADType.None"/>.</summary>
    internal static IAdTier? TierOf(ADType type) => type switch
    {
        ADType.Low => Ads_Native_Low.Instance,
        ADType.Middle => Ads_Admob_Middle.Instance,
        ADType.High => Ads_Admob_High.Instance,
        ADType.VeryHigh => Ads_Admob_VeryHigh.Instance,
        _ => null,
    };

    /// <summary>The regional path for players of the region (read at every call), else the device tier's object.</summary>
    private IAdTier? Tier => LocalData.IsRussia ? Ads_Russia.Instance : TierOf(curADType);

    // ---- loads ----

    /// <summary>Restarts the loads that gave up, at most once per 3 s of real time; each scheduled load waits 1 s longer than the one before.</summary>
    public void AutoLoadAd()
    {
        double now = Time.UnscaledTime;
        if (now - _lastAutoLoadTime < AutoLoadSpacing) return;
        delayTime = 0;
        _lastAutoLoadTime = now;
        if (LocalData.IsRussia && Ads_Russia.Instance is { } regional)
        {
            if (regional.AutoLoadRewardAd(delayTime)) delayTime++;
            regional.AutoLoadInterAd(delayTime);
            return;
        }
        if (!isInitAD) return;
        var tier = Tier;
        if (tier == null) return;
        if (tier.AutoLoadRewardAd(delayTime)) delayTime++;
        if (tier.AutoLoadInterAd(delayTime)) delayTime++;
        // the upper tiers' native halves give up on their own and restart here, after the standard half
        if (curADType == ADType.High && Ads_Native_High.Instance is { } high)
        {
            if (high.AutoLoadRewardAd(delayTime)) delayTime++;
            if (high.AutoLoadInterAd(delayTime)) delayTime++;
        }
        else if (curADType == ADType.VeryHigh && Ads_Native_VeryHigh.Instance is { } veryHigh)
        {
            if (veryHigh.AutoLoadRewardAd(delayTime)) delayTime++;
            if (veryHigh.AutoLoadInterAd(delayTime)) delayTime++;
        }
    }

    /// <summary>Whether any ad that can pay a reward is ready.</summary>
    public bool IsRewardAdLoaded() => Tier?.CanShowRewardAd_All() ?? false;

    // ---- rewarded ----

    /// <summary>
    /// Plays a rewarded ad (or an interstitial in its place). True when a show started. <paramref name="adComplete"/>
    /// is called at most once: true only when the reward was earned; false when nothing could be shown, the show
    /// failed, or a standard rewarded ad was closed before its reward.
    /// </summary>
    public bool ShowRewardAd(Action<bool>? adComplete)
    {
        AdAnalytics.Event("AdRV_Request");
        var tier = Tier;
        if (tier == null)
        {
            adComplete?.Invoke(false);
            return false;
        }
        return tier.ShowRewardAd(adComplete);
    }

    /// <summary>
    /// A rewarded ad for a placement with its events: "AD_Click_" on the request, "AD_Start_" when the show started,
    /// then "AD_Finish_" when the reward was earned or "AD_NoAds_" when it was not (no ad, a failed show, an early close).
    /// </summary>
    public bool ShowPlacementRewardAd(string placement, Action<bool>? adComplete)
    {
        AdAnalytics.Event("AD_Click_" + placement);
        bool shown = ShowRewardAd(earned =>
        {
            AdAnalytics.Event((earned ? "AD_Finish_" : "AD_NoAds_") + placement);
            adComplete?.Invoke(earned);
        });
        if (shown) AdAnalytics.Event("AD_Start_" + placement);
        return shown;
    }

    // ---- interstitials ----

    /// <summary>The interstitial gate, tested in order; every refusal is logged.</summary>
    public bool IsInterAdCanShow()
    {
        if (LocalData.HasRemoveAD)
        {
            AdAnalytics.Event("AdInterShowFail4", "k1", "AlreadyRemoveAd");
            return false;
        }
        int level = LocalData.GameLevel;
        int openLevel = GameData.InterAdOpenLevel;
        if (openLevel == 0)
        {
            int start = GameData.UseNewHelpSceneAB ? GameData.NewHelpSceneGiftLevel : DataServices.ParameterInt(InterOpenLevelParameter);
            if (level < start)
            {
                AdAnalytics.Event("AdInterShowFail4", "k1", "NotReachInterOpenLevel");
                return false;
            }
        }
        if (openLevel > 0 && level < openLevel)
        {
            AdAnalytics.Event("AdInterShowFail4", "k1", "NotReachInterOpenLevel1");
            return false;
        }
        if (GameData.InterstitialAdCoolingTime > 0 && !GameData.canShowInterAD)
        {
            AdAnalytics.Event("AdInterShowFail_Cooling");
            return false;
        }
        return true;
    }

    /// <summary>Shows an interstitial when the gate allows (level quit, failure, the no-space and no-time windows).</summary>
    public void ShowInterstitialAd()
    {
        AdAnalytics.Event("AdInter_Request");
        if (IsInterAdCanShow()) ShowInterstitialAdIn();
    }

    /// <summary>As <see cref="ShowInterstitialAd"/>, on the way home from a level; true when one started.</summary>
    public bool ShowInterChangeScene()
    {
        AdAnalytics.Event("AdInter_Request");
        return IsInterAdCanShow() && ShowInterstitialAdIn();
    }

    private bool ShowInterstitialAdIn()
    {
        bool shown = Tier?.ShowInterstitialAd() ?? false;
        GameData.HasShowInterstitialAd |= shown;
        int coolDown = GameData.InterstitialAdCoolingTime;
        if (shown && coolDown > 0 && GameData.canShowInterAD)
        {
            // the cool-down runs on real time: a paused or slowed game does not stretch it
            GameData.canShowInterAD = false;
            RealTime.Cancel(ref _coolDown);
            _coolDown = RealTime.After(World, coolDown, () =>
            {
                _coolDown = null;
                GameData.canShowInterAD = true;
            });
        }
        return shown;
    }

    // ---- banner ----

    /// <summary>The banner gate: allowed on this tier, no ad removal, the ads-start level reached, a tier above low.</summary>
    public bool IsShowBanner() =>
        canShowBanner && !LocalData.HasRemoveAD
        && LocalData.GameLevel >= DataServices.ParameterInt(AdsStartLevelParameter)
        && curADType is ADType.Middle or ADType.High or ADType.VeryHigh;

    public void ShowBanner()
    {
        if (!IsShowBanner() || isShowBanner) return;
        isShowBanner = true;
        Tier?.ShowBanner();
    }

    public void HideBanner()
    {
        if (!isShowBanner) return;
        isShowBanner = false;
        Tier?.HideBanner();
    }

    /// <summary>Why no ad could play: "NoNet" without network, else "NoFill".</summary>
    internal static string NoAdReason() => AdServices.IsNetworkReachable() ? "NoFill" : "NoNet";

    /// <summary>The toast "no video available": "TipView" on the fourth layer, without animation, blur or mask.</summary>
    internal static void ShowNoVideoTip()
    {
        string text = LanguageManager.GetText(NoVideoTextId);
        UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer4, view => (view as TipView)?.ShowTip(text),
            openAnimation: false, blur: false, blackMask: false);
    }

    // ---- impressions and play codes ----

    /// <summary>Sets the play code of the native ad about to play; always 1 on the low tier.</summary>
    public void PlayNativeADType(int type) => curPlayADType = curADType == ADType.Low ? 1 : type;

    /// <summary>Logs "ad_mediation_impression" for a standard ad; a response that cannot be read gives empty texts.</summary>
    public void LogAdImpression(IAdResponseInfo? responseInfo, string? adFormat, string? adUsage, string? type) =>
        AdAnalytics.Event("ad_mediation_impression", BuildAdParameters(responseInfo, adFormat, adUsage, type));

    /// <summary>Logs "ad_mediation_impression" for a native ad whose details are given as texts.</summary>
    public void LogNativeAdImpression(string? adSourceName, string? adSourceId, string? adSourceInstanceName, string? adSourceInstanceId,
        string? adapterClass, string? adUnitId, string? adFormat, string? adUsage, string? type)
    {
        string source = !string.IsNullOrEmpty(adSourceName) ? adSourceName : !string.IsNullOrEmpty(adapterClass) ? adapterClass : "unknown";
        AnalyticsParameter[] parameters =
        [
            new("ad_platform", "admob"),
            new("ad_route", "native"),
            new("ad_tier", type ?? ""),
            new("ad_source", source),
            new("ad_source_id", adSourceId ?? ""),
            new("ad_source_instance", adSourceInstanceName ?? ""),
            new("ad_source_instance_id", adSourceInstanceId ?? ""),
            new("adapter_class", adapterClass ?? ""),
            new("ad_format", adFormat ?? ""),
            new("ad_usage", adUsage ?? ""),
            new("ad_unit_id", adUnitId ?? ""),
        ];
        AdAnalytics.Event("ad_mediation_impression", parameters);
    }

    /// <summary>The ten parameters of a standard ad's impression, in their order.</summary>
    internal static AnalyticsParameter[] BuildAdParameters(IAdResponseInfo? responseInfo, string? adFormat, string? adUsage, string? type)
    {
        var adapter = Read(() => responseInfo?.LoadedAdapter);
        string sourceName = Read(() => adapter?.AdSourceName) ?? "";
        string adapterClass = Read(() => adapter?.AdapterClassName) ?? "";
        string source = sourceName.Length > 0 ? sourceName : adapterClass.Length > 0 ? adapterClass : "unknown";
        return
        [
            new("ad_platform", "admob"),
            new("ad_tier", type ?? ""),
            new("ad_source", source),
            new("ad_source_id", Read(() => adapter?.AdSourceId) ?? ""),
            new("ad_source_instance", Read(() => adapter?.AdSourceInstanceName) ?? ""),
            new("ad_source_instance_id", Read(() => adapter?.AdSourceInstanceId) ?? ""),
            new("adapter_class", adapterClass),
            new("ad_format", adFormat ?? ""),
            new("ad_usage", adUsage ?? ""),
            new("response_id", Read(() => responseInfo?.ResponseId) ?? ""),
        ];
    }

    private static T? Read<T>(Func<T?> read) where T : class
    {
        try
        {
            return read();
        }
        catch (Exception e)
        {
            Log.Warning("ad impression: a response detail could not be read: " + e.Message);
            return null;
        }
    }

#if DEVELOPER_BUILD
    /// <summary>The developer panel's tier cycle: the tier held in memory until the next choice.</summary>
    public void SetTierForDeveloper(ADType type) => curADType = type;
#endif
}
