namespace Quillamar.Game.Data;

/// <summary>How far this launch's remote-configuration sequence has come.</summary>
public enum RemoteConfigState
{
    NotStarted,
    InstallingDefaults,
    Fetching,
    Activating,
    /// <summary>The values have been applied (from the server, the defaults, or both).</summary>
    Applied,
    /// <summary>The fetch could not be started; nothing was applied in this launch.</summary>
    Abandoned,
}
