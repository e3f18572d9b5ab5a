namespace Quillamar.Game.Data;

/// <summary>
/// What remote configuration hands to its neighbours: the price groups of the advertising front, and the realtime
/// database of the competitions, which is not in this build yet and does nothing. Tests set them and call
/// <see cref="Reset"/>.
/// </summary>
internal static class PendingNeighbours
{
    /// <summary>`CustomKVManager.ApplyConfig(interstitialJson, rewardedJson, forwardShift, enable)` of the advertising front.</summary>
    internal static Action<string, string, int, bool> ApplyKVGroupConfig = Ads.CustomKVManager.ApplyConfig;

    /// <summary>Opens the realtime database once its guards have passed; there is no database in this build.</summary>
    internal static Action OpenDatabase = static () => { };

    internal static void Reset()
    {
        ApplyKVGroupConfig = Ads.CustomKVManager.ApplyConfig;
        OpenDatabase = static () => { };
    }
}
