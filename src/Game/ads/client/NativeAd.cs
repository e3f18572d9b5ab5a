namespace Quillamar.Game.Ads;

/// <summary>The maker's interstitial-style native full-screen ad.</summary>
public sealed class NativeAd : NativeFullScreenAd
{
    public NativeAd(string unitId) : this(unitId, AdServices.NativePlugin) { }

    public NativeAd(string unitId, INativeAdPlugin plugin) : base(unitId, NativeAdFormat.Interstitial, plugin) { }
}
