/*
 * Fixes the plug-in class name for NativeAdsClient, whose constructor makes the object; without an
 * argument, AdServices.NativePlugin is read at that moment.
 */
namespace Quillamar.Game.Ads;

/// <summary>The client of the interstitial-style native ad.</summary>
public sealed class NativeClient : NativeAdsClient
{
    public const string PluginClass = "brannock.zuv.cobbleton.customads.Interstitial_Native_Admob";

    public NativeClient() : this(AdServices.NativePlugin) { }

    public NativeClient(INativeAdPlugin plugin) : base(PluginClass, plugin) { }
}
