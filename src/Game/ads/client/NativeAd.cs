/*
 * Joins the shared front to a NativeClient, whose construction already makes the plug-in object,
 * so a missing platform class throws here.
 */
namespace Quillamar.Game.Ads;

/// <summary>The maker's interstitial-style native full-screen ad.</summary>
public sealed class NativeAd : NativeFullScreenAd
{
    public NativeAd(string adUnitId) : base(adUnitId, new NativeClient()) { }

    public NativeAd(string adUnitId, INativeAdPlugin plugin) : base(adUnitId, new NativeClient(plugin)) { }
}
