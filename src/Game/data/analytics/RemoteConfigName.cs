namespace Quillamar.Game.Data;

/// <summary>Names shared by start-up and the analytics front; not remote-configuration keys.</summary>
public static class RemoteConfigName
{
    /// <summary>Preference key of the low-end-device group drawn once at start, 1 or 0.</summary>
    public const string OpenLowDevicesBaseAB = "OpenLowDevicesBaseAB";
}
