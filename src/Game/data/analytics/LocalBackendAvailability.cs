namespace Quillamar.Game.Data;

/// <summary>
/// The backend suite of this build: the local services are always usable. Its app instance exists once a check
/// has answered available. The delay, the answer and the faults can be set for tests and the developer tools.
/// </summary>
public sealed class LocalBackendAvailability : IBackendAvailability
{
    private volatile bool _appInstance;

    public TimeSpan Delay { get; set; }

    public LocalServiceFault Fault { get; set; }

    /// <summary>The status the check answers.</summary>
    public BackendStatus Status { get; set; } = BackendStatus.Available;

    /// <summary>Asking for the app instance throws.</summary>
    public bool AppInstanceFault { get; set; }

    public Task<BackendStatus> CheckAsync()
    {
        var status = Status;
        return LocalServiceTask.Run("the backend availability check", Delay, Fault, () =>
        {
            if (status == BackendStatus.Available) _appInstance = true;
            return status;
        });
    }

    public bool HasAppInstance() =>
        AppInstanceFault ? throw new InvalidOperationException("the backend app instance could not be asked for (injected fault)") : _appInstance;
}
