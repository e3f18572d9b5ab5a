namespace Quillamar.Game.Data.Analytics;

/// <summary>
/// What the backend front needs of parts that are not in this build yet: the saved values it reads and writes
/// (held in memory here until the save store binds them), the price groups of the advertising front and the
/// realtime database. Each delegate does nothing, or holds its value in memory, until its owner replaces it;
/// tests set them and call <see cref="Reset"/>.
/// </summary>
internal static class PendingNeighbours
{
    private static bool _isRussia;
    private static bool _isRussiaCdn;
    private static bool _isRussiaDatabase;
    private static bool _isLowDeviceDatabase;
    private static string _cumIapUsd = "";
    private static string _lastPayTime = "";

    /// <summary>The save data has been loaded (the record `UserData` exists).</summary>
    internal static Func<bool> HasUserData = static () => false;

    // ---- saved values: `LocalData.IsRussia`, `IsRussia_CDN`, `IsRussia_Database`, `IsLowDevice_Database`, `CumIAPUsd`, `LastPayTime` ----

    internal static Func<bool> GetIsRussia = static () => _isRussia;
    internal static Action<bool> SetIsRussia = static v => _isRussia = v;
    internal static Func<bool> GetIsRussiaCdn = static () => _isRussiaCdn;
    internal static Action<bool> SetIsRussiaCdn = static v => _isRussiaCdn = v;
    internal static Func<bool> GetIsRussiaDatabase = static () => _isRussiaDatabase;
    internal static Action<bool> SetIsRussiaDatabase = static v => _isRussiaDatabase = v;
    internal static Func<bool> GetIsLowDeviceDatabase = static () => _isLowDeviceDatabase;
    internal static Func<string> GetCumIapUsd = static () => _cumIapUsd;
    internal static Action<string> SetCumIapUsd = static v => _cumIapUsd = v;
    internal static Func<string> GetLastPayTime = static () => _lastPayTime;

    /// <summary>`DataUtil.IsDatabaseRestricted`: the low-device group together with the saved restriction switch.</summary>
    internal static Func<bool> IsDatabaseRestricted = static () => GameData.isOpenLowDevicesBaseAB && GetIsLowDeviceDatabase();

    /// <summary>`CustomKVManager.ApplyConfig(interstitialJson, rewardedJson, forwardShift, enable)` of the advertising front.</summary>
    internal static Action<string, string, int, bool> ApplyKVGroupConfig = static (_, _, _, _) => { };

    /// <summary>Opens the realtime database once its guards have passed; there is no database in this build.</summary>
    internal static Action OpenDatabase = static () => { };

    internal static void Reset()
    {
        _isRussia = _isRussiaCdn = _isRussiaDatabase = _isLowDeviceDatabase = false;
        _cumIapUsd = _lastPayTime = "";
        HasUserData = static () => false;
        GetIsRussia = static () => _isRussia;
        SetIsRussia = static v => _isRussia = v;
        GetIsRussiaCdn = static () => _isRussiaCdn;
        SetIsRussiaCdn = static v => _isRussiaCdn = v;
        GetIsRussiaDatabase = static () => _isRussiaDatabase;
        SetIsRussiaDatabase = static v => _isRussiaDatabase = v;
        GetIsLowDeviceDatabase = static () => _isLowDeviceDatabase;
        GetCumIapUsd = static () => _cumIapUsd;
        SetCumIapUsd = static v => _cumIapUsd = v;
        GetLastPayTime = static () => _lastPayTime;
        IsDatabaseRestricted = static () => GameData.isOpenLowDevicesBaseAB && GetIsLowDeviceDatabase();
        ApplyKVGroupConfig = static (_, _, _, _) => { };
        OpenDatabase = static () => { };
    }
}
