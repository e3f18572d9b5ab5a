using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The sign-in client while no deployment names one: a dialog above every window, "Local test account", lists this
/// machine's accounts and makes new ones; the chosen account's id is the answer, Cancel or the back key cancel. Hooks
/// for trying the failures: a failure with a status code, no user, an empty id, and a latency. Answers come from a
/// worker thread, as a real client's do. With a server (the settings' `DatabaseUrl`) the accounts are the server's:
/// a new one is made there (the server gives its user id and secret, which this machine keeps), the dialog lists this
/// machine's accounts on that server and names it, and choosing one signs in on the server with its secret, so the
/// realtime requests that follow carry the account.
/// </summary>
public sealed class LocalAccountProvider : ISignInClient
{
    private readonly object _gate = new();
    private TaskCompletionSource<SignInUser?>? _pending;
    private SignInConfiguration? _configuration;

    public LocalAccountProvider(LocalAccountStore accounts, ServerIdentity? server = null)
    {
        Accounts = accounts;
        Server = server;
        var settings = FrameworkServices.Settings;
        LatencySeconds = settings.LocalAccountLatencySeconds;
        FailureStatus = settings.LocalAccountFailureStatus;
        NoUser = settings.LocalAccountNoUser;
        EmptyId = settings.LocalAccountEmptyId;
    }

    public LocalAccountStore Accounts { get; }

    /// <summary>The server whose accounts these are; null for this machine's own.</summary>
    public ServerIdentity? Server { get; }

    /// <summary>The server as the dialog names it ("host:port"); null without one.</summary>
    public string? ServerName => Server?.Server.Authority;

    private string ServerKey => Server!.Server.ToString();

    /// <summary>The accounts to choose from: this machine's, or this machine's on the server.</summary>
    public IReadOnlyList<LocalAccount> List() => Server == null ? Accounts.List() : Accounts.ListOn(ServerKey);

    /// <summary>
    /// Makes an account of the name: here at once, or on the server, <paramref name="done"/> then running on the game
    /// thread. It gets the account, or null and why not.
    /// </summary>
    public void Create(string name, Action<LocalAccount?, string?> done)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            done(null, "Type a name first.");
            return;
        }
        if (Server == null)
        {
            LocalAccount? made = Accounts.Create(name);
            done(made, made == null ? "The account could not be saved on this machine." : null);
            return;
        }
        var dispatcher = GameThreadDispatcher.Current;
        if (dispatcher == null)
        {
            done(null, "No game thread to answer on.");
            return;
        }
        ServerIdentity server = Server;
        string key = ServerKey;
        Task.Run(async () =>
        {
            LocalAccount? made = null;
            string? why;
            try
            {
                (long userId, string secret) = await server.CreateAccountAsync().ConfigureAwait(false);
                made = Accounts.AddOn(key, userId, name, secret);
                why = made == null ? "The account could not be saved on this machine." : null;
            }
            catch (Exception e) when (e is RealtimeFailure or HttpRequestException or TaskCanceledException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
            {
                Log.Warning($"the server at {server.Server.Authority} made no account: {e.Message}");
                why = "The server made no account. Try again later.";
            }
            dispatcher.Post(() => done(made, why), "server account");
        });
    }

    /// <summary>
    /// After a restart, the account the save names signs in on the server again with the secret this machine keeps (the
    /// next request's token carries it); nothing without a server or a secret.
    /// </summary>
    public void Resume(string accountId)
    {
        if (Server == null || !TryUserId(accountId, out long userId)) return;
        if (Accounts.SecretOn(ServerKey, userId) is { } secret) Server.SignIn(userId, secret);
        else Log.Warning($"the save is signed in as {RemoteData.Mask(accountId)}, which this machine keeps no secret for on {ServerName}");
    }

    /// <summary>
    /// The player deleted the account <paramref name="accountId"/>: with a server it is deleted there and this machine
    /// forgets its secret; <paramref name="done"/> runs on the game thread either way (a failure is logged).
    /// </summary>
    public void DeleteAccount(string accountId, Action done)
    {
        var dispatcher = GameThreadDispatcher.Current;
        if (Server == null || !TryUserId(accountId, out long userId) || Server.AccountUserId != userId || dispatcher == null)
        {
            done();
            return;
        }
        ServerIdentity server = Server;
        string key = ServerKey;
        Task.Run(async () =>
        {
            try
            {
                await server.DeleteAccountAsync().ConfigureAwait(false);
                Accounts.RemoveOn(key, userId);
            }
            catch (Exception e) when (e is RealtimeFailure or HttpRequestException or TaskCanceledException or InvalidOperationException)
            {
                Log.Warning($"the server at {server.Server.Authority} did not delete {RemoteData.Mask(accountId)}: {e.Message}");
            }
            dispatcher.Post(done, "server account deleted");
        });
    }

    /// <summary>The player signed out: the next requests go as the install.</summary>
    public void SignOut() => Server?.SignOut();

    private static bool TryUserId(string accountId, out long userId)
    {
        userId = 0;
        const string prefix = "Account_1_";
        return accountId.StartsWith(prefix, StringComparison.Ordinal)
            && long.TryParse(accountId.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out userId);
    }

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

    /// <summary>
    /// The player chose an account: the answer follows from a worker thread, shaped by the hooks; with a server, once
    /// the server has taken the account's secret.
    /// </summary>
    public void Choose(LocalAccount account) =>
        Answer(async pending =>
        {
            if (FailureStatus != 0)
                pending.SetException(new SignInException(FailureStatus, "local test sign-in failure " + FailureStatus.ToString(CultureInfo.InvariantCulture)));
            else if (NoUser) pending.SetResult(null);
            else if (EmptyId) pending.SetResult(new SignInUser("", account.Name));
            else if (Server != null && await SignInOnServer(account) is { } refused) pending.SetException(refused);
            else pending.SetResult(new SignInUser(account.UserId.ToString(CultureInfo.InvariantCulture), account.Name));
        });

    /// <summary>Status of a sign-in the server refused (it does not know the account or its secret).</summary>
    public const int ServerRefusedStatus = 401;

    /// <summary>Status of a sign-in that found no server to ask.</summary>
    public const int NoServerStatus = 7;

    // null once the server has signed the account in; else the failure the sign-in ends with
    private async Task<SignInException?> SignInOnServer(LocalAccount account)
    {
        ServerIdentity server = Server!;
        string? secret = Accounts.SecretOn(ServerKey, account.UserId);
        if (secret == null) return new SignInException(ServerRefusedStatus, "this machine keeps no secret for the account on " + ServerName);
        try
        {
            await server.SignInAsync(account.UserId, secret).ConfigureAwait(false);
            return null;
        }
        catch (RealtimeFailure e) when (e.Status == 401)
        {
            return new SignInException(ServerRefusedStatus, $"the server at {ServerName} refused the account");
        }
        catch (Exception e) when (e is RealtimeFailure or HttpRequestException or TaskCanceledException or System.Text.Json.JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return new SignInException(e is RealtimeFailure { Status: > 0 } f ? f.Status : NoServerStatus, $"the server at {ServerName} could not sign the account in: {e.Message}");
        }
    }

    /// <summary>The player cancelled.</summary>
    public void Cancel() => Answer(static pending => pending.SetCanceled());

    private void Answer(Action<TaskCompletionSource<SignInUser?>> settle) => Answer(pending =>
    {
        settle(pending);
        return Task.CompletedTask;
    });

    private void Answer(Func<TaskCompletionSource<SignInUser?>, Task> settle)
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
            try
            {
                await settle(pending).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                pending.TrySetException(e);
            }
        });
    }
}
