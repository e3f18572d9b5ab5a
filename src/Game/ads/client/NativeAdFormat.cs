namespace Quillamar.Game.Ads;

/// <summary>The two full-screen formats of the maker's native ads.</summary>
public enum NativeAdFormat
{
    /// <summary>Rewarded-style: it pays by closing, there is no reward event.</summary>
    Rewarded = 0,
    Interstitial = 1,
}
