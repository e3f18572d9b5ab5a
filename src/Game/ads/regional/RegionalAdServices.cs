namespace Quillamar.Game.Ads.MyAds;

/// <summary>The two regional network clients; the local test networks unless the composition or a test binds others.</summary>
public static class RegionalAdServices
{
    private static IRegionalAdsClient? _first;
    private static IRegionalAdsClient? _second;

    /// <summary>The first regional network (<see cref="AdsChannel.Yandex"/>).</summary>
    public static IRegionalAdsClient First
    {
        get => _first ??= AdServices.TestService.RegionalNetwork(1);
        set => _first = value;
    }

    /// <summary>The second regional network (<see cref="AdsChannel.Bigo"/>).</summary>
    public static IRegionalAdsClient Second
    {
        get => _second ??= AdServices.TestService.RegionalNetwork(2);
        set => _second = value;
    }

    public static IRegionalAdsClient Of(AdsChannel channel) => channel == AdsChannel.Yandex ? First : Second;

    public static void Reset()
    {
        _first = null;
        _second = null;
        InitAds_Yandex.ResetForTests();
        InitAds_Bigo.ResetForTests();
    }
}
