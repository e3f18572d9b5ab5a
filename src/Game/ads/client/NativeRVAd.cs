namespace Quillamar.Game.Ads;

/// <summary>The maker's rewarded-style native full-screen ad; it has no reward event, the tiers pay on its close.</summary>
public sealed class NativeRVAd : NativeFullScreenAd
{
    public NativeRVAd(string adUnitId) : base(adUnitId, new NativeRVClient()) { }

    public NativeRVAd(string adUnitId, INativeAdPlugin plugin) : base(adUnitId, new NativeRVClient(plugin)) { }
}
