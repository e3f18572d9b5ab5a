using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The sign-in client while no deployment names one: a dialog above every window, "Local test account", lists this
/// machine's accounts and makes new ones; the chosen account's id is the answer, Cancel or the back key cancel. Hooks
/// for trying the failures: a failure with a status code, no user, an empty id, and a latency. Answers come from a
/// worker thread, as a real client's do.
/// </summary>
public sealed class LocalAccountProvider : ISignInClient
{
    private readonly object _gate = new();
    private TaskCompletionSource<SignInUser?>? _pending;
    private SignInConfiguration? _configuration;

    public LocalAccountProvider(LocalAccountStore accounts)
    {
        Accounts = accounts;
        var settings = FrameworkServices.Settings;
        LatencySeconds = settings.LocalAccountLatencySeconds;
        FailureStatus = settings.LocalAccountFailureStatus;
        NoUser = settings.LocalAccountNoUser;
        EmptyId = settings.LocalAccountEmptyId;
    }

    public LocalAccountStore Accounts { get; }

    public double LatencySeconds { get; set; }

    /// <summary>A status code every sign-in fails with; 0 for none.</summary>
    public int FailureStatus { get; set; }

    public bool NoUser { get; set; }

    public bool EmptyId { get; set; }

    /// <summary>Opens the dialog; replaced by tests that answer without a window.</summary>
    public Action<LocalAccountProvider> ShowDialog { get; set; } = static provider => LocalAccountView.Open(provider);

    /// <summary>A sign-in waits for the player's choice.</summary>
    public bool IsWaiting
    {
        get
        {
            lock (_gate) return _pending != null;
        }
    }

    public bool HasConfiguration => _configuration != null;

    public void Configure(SignInConfiguration configuration) => _configuration = configuration;

    public Task<SignInUser?> SignInAsync()
    {
        var pending = new TaskCompletionSource<SignInUser?>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_gate)
        {
            if (_pending != null) throw new InvalidOperationException("a local sign-in is open already");
            _pending = pending;
        }
        try
        {
            ShowDialog(this);
        }
        catch
        {
            lock (_gate) _pending = null;
            throw;
        }
        return pending.Task;
    }

    /// <summary>The player chose an account: the answer follows from a worker thread, shaped by the hooks.</summary>
    public void Choose(LocalAccount account) =>
        Answer(pending =>
        {
            if (FailureStatus != 0)
                pending.SetException(new SignInException(FailureStatus, "local test sign-in failure " + FailureStatus.ToString(CultureInfo.InvariantCulture)));
            else if (NoUser) pending.SetResult(null);
            else if (EmptyId) pending.SetResult(new SignInUser("", account.Name));
            else pending.SetResult(new SignInUser(account.UserId.ToString(CultureInfo.InvariantCulture), account.Name));
        });

    /// <summary>The player cancelled.</summary>
    public void Cancel() => Answer(static pending => pending.SetCanceled());

    private void Answer(Action<TaskCompletionSource<SignInUser?>> settle)
    {
        TaskCompletionSource<SignInUser?>? pending;
        lock (_gate)
        {
            pending = _pending;
            _pending = null;
        }
        if (pending == null)
        {
            Log.Warning("the local account dialog answered, but no sign-in waits");
            return;
        }
        var latency = TimeSpan.FromSeconds(Math.Max(0, LatencySeconds));
        Task.Run(async () =>
        {
            if (latency > TimeSpan.Zero) await Task.Delay(latency).ConfigureAwait(false);
            settle(pending);
        });
    }
}
