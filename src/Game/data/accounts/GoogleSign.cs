using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// Google accounts (account type 1) through the platform's sign-in client. Each sign-in calls its completion exactly
/// once, on the game thread for an answer: the request path (a start that throws) and the answer path can never both
/// call back. User ids are logged only masked.
/// </summary>
public static class GoogleSign
{
    public const int AccountType = 1;

    /// <summary>The client settings, made once: an id token and the profile, no games sign-in, the game's web client id.</summary>
    public static SignInConfiguration SignInConfiguration =>
        _configuration ??= new SignInConfiguration(true, true, false, FrameworkServices.Settings.GoogleWebClientId);

    private static SignInConfiguration? _configuration;

    /// <summary>Starts a Google sign-in; <paramref name="loginComplete"/>(1, success, user id or empty) runs exactly once.</summary>
    public static void OnSignIn(Action<int, bool, string>? loginComplete)
    {
        var guard = new CompletionGuard(loginComplete);
        Log.Info("------------------GoogleSign--------------------");
        Task<SignInUser?> request;
        try
        {
            var client = SignInServices.Client;
            if (!client.HasConfiguration) client.Configure(SignInConfiguration);
            request = client.SignInAsync();
        }
        catch (Exception e)
        {
            Log.Error("Google sign-in could not start: " + e);
            guard.Complete(false, "");
            return;
        }
        var dispatcher = GameThreadDispatcher.Current;
        if (dispatcher == null)
        {
            Log.Error("Google sign-in: no game-thread dispatcher is bound");
            guard.Complete(false, "");
            return;
        }
        request.ContinueWith(t => dispatcher.Post(() => OnAnswer(t, guard), "sign-in answer"), TaskScheduler.Default);
    }

    private static void OnAnswer(Task<SignInUser?> answer, CompletionGuard guard)
    {
        try
        {
            if (answer.IsCanceled)
            {
                Log.Info("Google sign-in canceled by user.");
                guard.Complete(false, "");
                return;
            }
            if (answer.IsFaulted)
            {
                LogSignInExceptions(answer.Exception);
                guard.Complete(false, "");
                return;
            }
            var user = answer.Result;
            if (user == null)
            {
                Log.Error("Google sign-in completed successfully, but user is null.");
                guard.Complete(false, "");
                return;
            }
            if (string.IsNullOrWhiteSpace(user.UserId))
            {
                Log.Error("Google sign-in completed successfully, but UserId is empty.");
                guard.Complete(false, "");
                return;
            }
            Log.Info("Google sign-in success. UserId: " + RemoteData.Mask(user.UserId));
            guard.Complete(true, user.UserId);
        }
        catch (Exception e)
        {
            Log.Error("Google sign-in answer could not be handled: " + e.Message);
            guard.Complete(false, "");
        }
    }

    /// <summary>Logs the failures of a faulted sign-in: the client's own with their status code, others as exceptions.</summary>
    public static void LogSignInExceptions(AggregateException? aggregateException)
    {
        if (aggregateException == null)
        {
            Log.Error("Google sign-in task is faulted, but exception is null.");
            return;
        }
        foreach (var inner in aggregateException.Flatten().InnerExceptions)
        {
            if (inner is SignInException failure)
                Log.Warning("Google sign-in failed. " + $"Status: {failure.Status}, " + "Message: " + failure.Message);
            else
                Log.Error("Google sign-in failed: " + inner);
        }
    }

    internal static void Reset() => _configuration = null;

    private sealed class CompletionGuard(Action<int, bool, string>? loginComplete)
    {
        private int _completionState;

        public void Complete(bool success, string userId)
        {
            if (Interlocked.Exchange(ref _completionState, 1) == 1) return;
            loginComplete?.Invoke(AccountType, success, success ? userId : "");
        }
    }
}
