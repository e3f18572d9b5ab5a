using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// Apple accounts (account type 3). Nothing in the game starts the platform's Apple sign-in: the platform side calls
/// <see cref="LoginCompletedCallback"/> when one ends, and the callback stored by <see cref="Login"/> gets the result.
/// </summary>
public sealed class AppleSign : Singleton<AppleSign>
{
    public const int AccountType = 3;

    /// <summary>The callback of the sign-in in progress, or none.</summary>
    public static Action<int, bool, string>? s_LoginCompletedCallback;

    /// <summary>Stores the callback of a new sign-in; a second one while the first waits is refused.</summary>
    public void Login(Action<int, bool, string> callback)
    {
        if (s_LoginCompletedCallback != null) throw new InvalidOperationException("Login called while another login is in progress");
        s_LoginCompletedCallback = callback;
    }

    /// <summary>The platform side's answer: calls the stored callback with (3, success, user id or empty) and clears it.</summary>
    public static void LoginCompletedCallback(int result, UserInfo? info)
    {
        var callback = s_LoginCompletedCallback;
        s_LoginCompletedCallback = null;
        bool success = result != 0;
        callback?.Invoke(AccountType, success, success ? info?.userId ?? "" : "");
    }
}
