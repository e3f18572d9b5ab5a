namespace Quillamar.Game.Ads;

/// <summary>What the ad client tells about the response that filled an ad. Reads may throw on a broken client.</summary>
public interface IAdResponseInfo
{
    string ResponseId { get; }

    /// <summary>The adapter that served the ad, or null when the client does not say.</summary>
    AdapterResponseInfo? LoadedAdapter { get; }

    /// <summary>An extra of the response by key, or null.</summary>
    string? GetExtra(string key);
}
