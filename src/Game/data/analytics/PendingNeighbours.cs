namespace Quillamar.Game.Data;

/// <summary>
/// What remote configuration hands to subsystems that are not in this build yet: the price groups of the
/// advertising front and the realtime database of the competitions. Each does nothing until its owner binds it;
/// tests set them and call <see cref="Reset"/>.
/// </summary>
internal static class PendingNeighbours
{
    /// <summary>`CustomKVManager.ApplyConfig(interstitialJson, rewardedJson, forwardShift, enable)` of the advertising front.</summary>
    internal static Action<string, string, int, bool> ApplyKVGroupConfig = static (_, _, _, _) => { };

    /// <summary>Opens the realtime database once its guards have passed; there is no database in this build.</summary>
    internal static Action OpenDatabase = static () => { };

    internal static void Reset()
    {
        ApplyKVGroupConfig = static (_, _, _, _) => { };
        OpenDatabase = static () => { };
    }
}
