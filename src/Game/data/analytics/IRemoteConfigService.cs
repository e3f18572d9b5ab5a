namespace Quillamar.Game.Data;

/// <summary>
/// The remote-configuration service of the backend suite. The asynchronous operations complete off the game
/// thread; callers hand their continuations back to it.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Installs the built-in defaults: booleans, 64-bit integers, doubles and texts by key.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the server's values, asking the server unless a fetch younger than <paramref name="maxCacheAge"/> exists.</summary>
    Task FetchAsync(TimeSpan maxCacheAge);

    /// <summary>Makes the fetched values the active ones; true when that changed anything.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The active value of a key: the server's, else the default, else <see cref="RemoteConfigValue.Missing"/>.</summary>
    RemoteConfigValue GetValue(string key);
}
