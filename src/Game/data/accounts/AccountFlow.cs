using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// What follows a read of the signed-in account's cloud copy, for the result window and the settings' save button:
/// no document uploads the device copy, a copy found opens the choice between the two copies, and a failed read
/// uploads nothing and says the network failed; the player stays signed in.
/// </summary>
public static class AccountFlow
{
    /// <summary>Shows the spinner, reads the cloud copy and continues with its result.</summary>
    public static void ReadCloudCopyAndContinue()
    {
        UIManager.UI?.OpenView(NetWaitingView.Key, UIlayer.Layer4, blackMask: true);
        RemoteData.LoadDataFromRemote(result =>
        {
            UIManager.UI?.CloseView(NetWaitingView.Key);
            Continue(result);
        });
    }

    public static void Continue(RemoteLoadResult result)
    {
        switch (result)
        {
            case RemoteLoadResult.NoDocument:
                RemoteData.SaveLocalToRemote();
                break;
            case RemoteLoadResult.Loaded:
                UIManager.UI?.OpenView(SaveDBChoiceView.Key, UIlayer.Layer3, openAnimation: true, blackMask: true);
                break;
            default:
                // a failed read is no reason to overwrite a cloud copy nobody has looked at
                Log.Warning($"the cloud copy of {RemoteData.Mask(RemoteData.AccountId)} could not be read; nothing is uploaded");
                UIManager.UI?.OpenView(DisconnectView.Key, UIlayer.Layer3,
                    view => ((DisconnectView)view).SetData(null, null, null, null, null), openAnimation: true, blackMask: true);
                break;
        }
    }

    /// <summary>The settings' save button: sign in first, or read the cloud copy; offline, the result window's failure.</summary>
    public static void SaveProgress()
    {
        var ui = UIManager.UI;
        if (ui == null) return;
        if (!NetworkReachability.IsReachable)
        {
            SaveAccountLoginResultView.Open(0, false);
            return;
        }
        if (RemoteData.AccountType == 0)
        {
            ui.OpenView(SaveAccountLoginView.Key, UIlayer.Layer3, openAnimation: true, blackMask: true);
            return;
        }
        ReadCloudCopyAndContinue();
    }

    /// <summary>The settings' account button: sign in, or sign out when an account is stored.</summary>
    public static void OpenAccount()
    {
        var key = RemoteData.AccountType == 0 ? SaveAccountLoginView.Key : SaveAccountLogoutView.Key;
        UIManager.UI?.OpenView(key, UIlayer.Layer3, openAnimation: true, blackMask: true);
    }

    public static void OpenDeletion() =>
        UIManager.UI?.OpenView(DeleteAccountView.Key, UIlayer.Layer3, openAnimation: true, blackMask: true);
}
