namespace Quillamar.Game.Ads;

/// <summary>The maker's rewarded-style native full-screen ad; it has no reward event, the tiers pay on its close.</summary>
public sealed class NativeRVAd : NativeFullScreenAd
{
    public NativeRVAd(string unitId) : this(unitId, AdServices.NativePlugin) { }

    public NativeRVAd(string unitId, INativeAdPlugin plugin) : base(unitId, NativeAdFormat.Rewarded, plugin) { }
}
