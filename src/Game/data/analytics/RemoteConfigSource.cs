namespace Quillamar.Game.Data;

/// <summary>Where a remote-configuration value came from.</summary>
public enum RemoteConfigSource
{
    /// <summary>Neither the server nor the installed defaults know the key.</summary>
    None,
    Default,
    Server,
}
