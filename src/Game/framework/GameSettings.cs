namespace Quillamar.Game.Framework;

/// <summary>
/// Deployment settings. Both time services are empty on a fresh install, so the game makes no network request
/// until a deployment names them.
/// </summary>
public sealed class GameSettings
{
    /// <summary>Base address of the first time service (answers "/api/timezone/Etc/UTC" with "utc_datetime").</summary>
    public string TimeServiceUrl1 = "";

    /// <summary>Base address of the second time service (answers "/api/Time/current/zone?timeZone=UTC" with "dateTime").</summary>
    public string TimeServiceUrl2 = "";
}
