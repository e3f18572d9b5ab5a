using Quillamar.Engine.Scene;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The platform parts behind sign-in and the account windows: the sign-in client (the local account provider unless
/// the composition binds another) and how the application quits after an account deletion. Tests bind fakes and call
/// <see cref="Reset"/>.
/// </summary>
public static class SignInServices
{
    private static ISignInClient? _client;

    /// <summary>The sign-in client; until one is bound, a local account provider over an in-memory list of accounts.</summary>
    public static ISignInClient Client
    {
        get => _client ??= new LocalAccountProvider(new LocalAccountStore(null));
        set => _client = value;
    }

    /// <summary>The save is signed in as <paramref name="accountId"/> at start: a client that keeps a session of its own takes it up again.</summary>
    public static void Resume(string accountId) => (Client as LocalAccountProvider)?.Resume(accountId);

    /// <summary>The player deleted the account: a client with accounts of its own deletes it, then <paramref name="done"/> runs.</summary>
    public static void Deleted(string accountId, Action done)
    {
        if (Client is LocalAccountProvider local) local.DeleteAccount(accountId, done);
        else done();
    }

    /// <summary>The player signed out.</summary>
    public static void SignedOut() => (Client as LocalAccountProvider)?.SignOut();

    /// <summary>
    /// The text naming where a Google-type account lives: the local test account of this machine, or an account on the
    /// configured server, while the local provider stands in for the platform's; the platform's own text otherwise.
    /// </summary>
    public static string AccountText(string googleKey, string localKey, string serverKey)
    {
        if (Client is not LocalAccountProvider local) return LanguageManager.GetText(googleKey);
        if (local.ServerName is not { } server) return LanguageManager.GetText(localKey);
        return LanguageManager.GetText(serverKey).Replace("{0}", server, StringComparison.Ordinal);
    }

    /// <summary>Ends the application once an account is deleted.</summary>
    public static Action QuitApplication { get; set; } = DefaultQuit;

    /// <summary>Whether the Apple sign-in button shows: the desktop has no Apple sign-in.</summary>
    public static bool ShowAppleButton { get; set; }

    private static void DefaultQuit() => World.Current?.Quit();

    public static void Reset()
    {
        (_client as IDisposable)?.Dispose();
        _client = null;
        QuitApplication = DefaultQuit;
        ShowAppleButton = false;
    }
}
