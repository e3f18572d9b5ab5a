/*
 * Gives NativeAdsClient the rewarded-style class name; loading, showing and callbacks stay in the
 * base, which ignores "onUserEarnedReward" and raises the close.
 */
namespace Quillamar.Game.Ads;

/// <summary>The client of the rewarded-style native ad.</summary>
public sealed class NativeRVClient : NativeAdsClient
{
    public const string PluginClass = "brannock.zuv.cobbleton.customads.Reward_Native_Admob";

    public NativeRVClient() : this(AdServices.NativePlugin) { }

    public NativeRVClient(INativeAdPlugin plugin) : base(PluginClass, plugin) { }
}
