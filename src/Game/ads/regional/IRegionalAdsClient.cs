namespace Quillamar.Game.Ads.MyAds;

/// <summary>The four consent options the second regional network takes, in the order they are set.</summary>
public enum RegionalConsentOption
{
    GDPR,
    CCPA,
    LGPD,
    COPPA,
}

/// <summary>How the second regional network starts: the account's app id, its debug log and the store channel.</summary>
public sealed record RegionalNetworkConfig(string AppId, bool DebugLog, string Channel);

/// <summary>A banner's size in density-independent points.</summary>
public readonly record struct RegionalBannerSize(int WidthDp, int HeightDp);

/// <summary>
/// One regional ad network's client, as the channel wrappers use it. The first network takes an age restriction and
/// needs no start; the second is started with a configuration and consent options and reports when its start
/// has finished. Ads are made from a unit id; every notice may come from another thread.
/// </summary>
public interface IRegionalAdsClient
{
    /// <summary>What the "Test ad" window and the log lines call this network.</summary>
    string NetworkName { get; }

    void SetAgeRestrictedUser(bool restricted);

    void SetUserConsent(RegionalConsentOption option, bool consent);

    /// <summary>Starts the network; <paramref name="finished"/> is its start-finished notice.</summary>
    void Initialize(RegionalNetworkConfig config, Action finished);

    IRegionalFullScreenAd CreateRewarded(string unitId);

    IRegionalFullScreenAd CreateInterstitial(string unitId);

    IRegionalBannerAd CreateBanner(string unitId, RegionalBannerSize size);
}

/// <summary>A rewarded or interstitial ad of a regional network: loaded once, shown once.</summary>
public interface IRegionalFullScreenAd
{
    event Action? Loaded;

    /// <summary>The network's message.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>The reward notice of a rewarded ad (its countdown ran out); the second network's wrappers do not use it.</summary>
    event Action? Rewarded;

    event Action? Dismissed;

    event Action<string>? FailedToShow;

    void Load();

    void Show();

    void Destroy();
}

/// <summary>A bottom banner of a regional network.</summary>
public interface IRegionalBannerAd
{
    event Action? Loaded;

    event Action<string>? FailedToLoad;

    bool IsExpired { get; }

    void Load();

    void Show();

    void Hide();

    void Destroy();
}
