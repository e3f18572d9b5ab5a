namespace Quillamar.Game.Data;

/// <summary>
/// What remote configuration hands to its neighbours: the price groups of the advertising front. Tests set them and
/// call <see cref="Reset"/>.
/// </summary>
internal static class PendingNeighbours
{
    /// <summary>`CustomKVManager.ApplyConfig(interstitialJson, rewardedJson, forwardShift, enable)` of the advertising front.</summary>
    internal static Action<string, string, int, bool> ApplyKVGroupConfig = Ads.CustomKVManager.ApplyConfig;

    internal static void Reset()
    {
        ApplyKVGroupConfig = Ads.CustomKVManager.ApplyConfig;
    }
}
