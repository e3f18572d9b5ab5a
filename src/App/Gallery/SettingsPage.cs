using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "settings" pages, on a save store of their own: the settings window of a signed-in player whose id
/// holds "_" ("settings") and the language list ("settings-language").
/// </summary>
public static class SettingsPage
{
    public const string Name = "settings";

    public static bool Shows(string? page) => GallerySetUp.IsPageOf(page, Name);

    public static void Build(Scene scene, string page)
    {
        ViewsPage.BuildBackdrop(scene);
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: false);
        LocalData.Init();
        RemoteData.AccountType = GoogleSign.AccountType;
        RemoteData.AccountId = "Account_1_honey_bee_1001";
        FrameworkServices.Preferences.SetInt(SoundManager.MusicEnabledKey, 1);
        ui.OpenView(SettingView.Key, UIlayer.Layer3, openAnimation: true, blackMask: true);
        if (page == Name + "-language") ui.OpenView(LanguageView.Key, UIlayer.Layer3, openAnimation: true, blackMask: true);
    }
}
