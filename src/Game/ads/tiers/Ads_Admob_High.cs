using Quillamar.Game.Framework;

namespace Quillamar.Game.Ads;

/// <summary>
/// The high tier's standard half, as far as its native half needs it: whether the standard client has started.
/// Its ads are not served yet (the front sends the tier to the middle tier); until then nothing starts it but a test.
/// </summary>
public sealed class Ads_Admob_High : Singleton<Ads_Admob_High>
{
    /// <summary>The standard client has started for this tier; the native half schedules no load before.</summary>
    public bool InitAdsSuccess { get; internal set; }

    /// <summary>The standard client reported its start: the native half begins its loads.</summary>
    internal void OnClientStarted()
    {
        if (InitAdsSuccess) return;
        InitAdsSuccess = true;
        Ads_Native_High.Instance?.InitAds();
    }
}
