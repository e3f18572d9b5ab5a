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

    /// <summary>Completes when the client is ready: cancelled, failed with its error, or succeeded.</summary>
    Task EnsureInitializedAsync() => Task.CompletedTask;

    /// <summary>Every value the client knows, by key, with its source.</summary>
    IReadOnlyDictionary<string, RemoteConfigValue> GetAll() => new Dictionary<string, RemoteConfigValue>();

    /// <summary>The last fetch's outcome and time (UTC); the smallest date before any fetch.</summary>
    RemoteConfigFetchInfo FetchInfo => new(RemoteConfigFetchStatus.Pending, DateTime.MinValue);
}

/// <summary>How the last fetch of the remote configuration ended.</summary>
public enum RemoteConfigFetchStatus
{
    Success,
    Failure,
    Pending,
}

/// <summary>The last fetch: its outcome and its time in UTC (<see cref="DateTime.MinValue"/> before any fetch).</summary>
public readonly record struct RemoteConfigFetchInfo(RemoteConfigFetchStatus LastFetchStatus, DateTime FetchTime);
