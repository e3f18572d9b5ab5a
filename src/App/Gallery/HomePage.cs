using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "home" pages, on a save in memory at level 12: the home screen with the remove-ads button at the top
/// right ("home"), and the story button tapped, home slid away over the story's backdrop ("home-story").
/// </summary>
public static class HomePage
{
    public const string Name = "home";
    public const int Level = 12;

    public static bool Shows(string? page) => page != null && (page == Name || page.StartsWith(Name + "-", StringComparison.Ordinal));

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        GlobalUtil.LoadFromTables();
        LocalData.GameLevel = Level;
        LocalData.GoldCoin = 1250;
        GameData.currShowGoldCoinValue = LocalData.GoldCoin;
        ui.OpenView(UIManager.MainViewKey, UIlayer.Layer2, view =>
        {
            // the tap waits out the buttons' debounce of the first frames
            if (page == Name + "-story" && view is Quillamar.Game.Home.MainView home) home.DelayAdd(1f, home.OnClickHelpSceneBtn, home.Object);
        }, openAnimation: false, blur: false, blackMask: false);
    }
}
