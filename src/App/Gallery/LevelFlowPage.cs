using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "level" pages: the windows in and after a level over the home-like backdrop, on a save in memory:
/// "level-game" (the level view), "level-nospace", "level-nospace2", "level-notime", "level-notime2", "level-win",
/// "level-pause", "level-exit", "level-streak", "level-hard". Add "-paid" to the offers to show them after the free continue was taken.
/// </summary>
public static class LevelFlowPage
{
    public const string Name = "level";

    public static bool Shows(string? page) => page != null && page.StartsWith(Name + "-", StringComparison.Ordinal);

    public static void Build(Scene scene, string page)
    {
        ViewsPage.BuildBackdrop(scene);
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        LocalData.GameLevel = 12;
        LocalData.GameLevelLast = 12;
        LocalData.GameLevelResId = 12;
        GameData.GameLevelResId = 12;
        LocalData.GoldCoin = 1000;
        LocalData.WinCount2 = 2;
        GameData.GameRemainSceonds = 95;
        bool paid = page.EndsWith("-paid", StringComparison.Ordinal);
        if (paid) LocalData.Flags = [ContinueOffer.FreeMarker];
        string key = (paid ? page[..^5] : page)[(Name.Length + 1)..] switch
        {
            "game" => GameView.Key,
            "nospace" => NoSpaceView.Key,
            "nospace2" => NoSpaceConfirmView.Key,
            "notime" => NoTimeView.Key,
            "notime2" => NoTimeConfirmView.Key,
            "win" => LevelWinView.Key,
            "pause" => PauseGameView.Key,
            "exit" => ExitGameView.Key,
            "streak" => LianShengView.Key,
            "hard" => HardLevelShowView.Key,
            _ => "",
        };
        if (key.Length == 0) return;
        ui.OpenView(key, key == GameView.Key ? UIlayer.Layer1 : UIlayer.Layer3, null, openAnimation: true, blackMask: key != GameView.Key);
    }
}
