using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Story.MiniLevel;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's mini-level pages, on a save in memory: level 1 with the assistant's tip ("minilevel"), and levels 2
/// and 3 ("minilevel-2", "minilevel-3"); the hint hand shows after half a second on each.
/// </summary>
public static class MiniLevelPage
{
    public const string Name = "minilevel";

    public static bool Shows(string? page) => page is Name or Name + "-1" or Name + "-2" or Name + "-3";

    public static void Build(Scene scene, string page)
    {
        ViewsPage.BuildBackdrop(scene);
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        LocalData.Init();
        int level = page.Length > Name.Length + 1 ? page[^1] - '0' : 1;
        LocalData.GameLevel = level;
        ui.OpenView(MiniLevelView.Key, UIlayer.Layer3, view =>
        {
            if (view is not MiniLevelView mini) return;
            mini.StartLevel(level, null);
            // the page shows the hint without the levels' idle wait
            mini.Game.IdleGuideDelay = 0.5f;
            mini.NotifyPlayerOperated();
        }, openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: true);
    }
}
