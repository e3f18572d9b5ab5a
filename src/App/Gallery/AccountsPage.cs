using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "accounts" pages, on a save store of their own so the player's real one is not touched: the sign-in
/// window ("accounts"), the local account provider's dialog ("accounts-local"; with a database address
/// "accounts-server"), the result ("accounts-result"), the
/// sign-out window ("accounts-logout"), the choice between the device copy and a cloud copy ("accounts-choice") and
/// the deletion window on its confirmation page with the word typed ("accounts-delete"), and the settings' account
/// buttons of a signed-in player ("accounts-settings").
/// </summary>
public static class AccountsPage
{
    public const string Name = "accounts";

    public static bool Shows(string? page) => GallerySetUp.IsPageOf(page, Name);

    public static void Build(Scene scene, string page)
    {
        ViewsPage.BuildBackdrop(scene);
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: false);
        LocalData.Init();
        switch (page)
        {
            case Name + "-local":
                var accounts = new LocalAccountStore(null);
                accounts.Create("Honey Bee");
                accounts.Create("Second device");
                var provider = new LocalAccountProvider(accounts);
                SignInServices.Client = provider;
                _ = provider.SignInAsync();
                break;
            case Name + "-server":
                // the dialog with a database address: with one in the settings, the game's own (this machine's accounts on
                // that server); else two accounts on an example server, which is asked nothing until a choice
                if (SignInServices.Client is not LocalAccountProvider { Server: not null } serverProvider)
                {
                    var onServer = new LocalAccountStore(null);
                    var server = new ServerIdentity(new Uri("https://play.example.org/"), null);
                    onServer.AddOn(server.Server.ToString(), 1, "Honey Bee", "gallery");
                    onServer.AddOn(server.Server.ToString(), 2, "Second device", "gallery");
                    serverProvider = new LocalAccountProvider(onServer, server);
                    SignInServices.Client = serverProvider;
                }
                _ = serverProvider.SignInAsync();
                break;
            case Name + "-settings":
                SignIn();
                ui.OpenView(Quillamar.Game.Home.SettingView.Key, UIlayer.Layer3, openAnimation: true, blackMask: true);
                break;
            case Name + "-result":
                SaveAccountLoginResultView.Open(GoogleSign.AccountType, true);
                break;
            case Name + "-logout":
                SignIn();
                ui.OpenView(SaveAccountLogoutView.Key, UIlayer.Layer3, openAnimation: true, blackMask: true);
                break;
            case Name + "-choice":
                SignIn();
                LocalData.GameLevel = 12;
                RemoteData.DeJsonData(new Dictionary<string, object?> { ["GameLevel"] = 42L, ["GoldCoin"] = 1250L, ["StarCount"] = 37L });
                ui.OpenView(SaveDBChoiceView.Key, UIlayer.Layer3, openAnimation: true, blackMask: true);
                break;
            case Name + "-delete":
                SignIn();
                ui.OpenView(DeleteAccountView.Key, UIlayer.Layer3, view =>
                {
                    var deletion = (DeleteAccountView)view;
                    deletion.OnDeleteClick();
                    deletion.contet2Input.Value = "Delete";
                }, openAnimation: true, blackMask: true);
                break;
            default:
                ui.OpenView(SaveAccountLoginView.Key, UIlayer.Layer3, openAnimation: true, blackMask: true);
                break;
        }
    }

    private static void SignIn()
    {
        RemoteData.AccountType = GoogleSign.AccountType;
        RemoteData.AccountId = "Account_1_1001";
    }
}
