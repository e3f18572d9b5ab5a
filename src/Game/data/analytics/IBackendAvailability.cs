namespace Quillamar.Game.Data;

/// <summary>The backend suite itself: whether its services are usable on this device, and its app instance.</summary>
public interface IBackendAvailability
{
    /// <summary>Checks once whether the services are usable; completes off the game thread, possibly cancelled or failed.</summary>
    Task<BackendStatus> CheckAsync();

    /// <summary>Whether the suite's app instance exists (after a check that answered available); may throw.</summary>
    bool HasAppInstance();
}
