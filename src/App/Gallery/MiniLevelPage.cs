using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Story.MiniLevel;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's mini-level pages, on a save in memory: level 1 with the assistant's tip ("minilevel"), and levels 2
/// and 3 ("minilevel-2", "minilevel-3"); the hint hand shows after half a second on each. Two moves of level 1 made
/// 2 s in: an 11 beside the two 12s, which lands without a row and bounces ("minilevel-active"), and the single 12 to
/// the two 12s, whose row clears in a burst half a second later ("minilevel-clear"; frames run on the real clock, so
/// the frame that shows it varies with the machine).
/// </summary>
public static class MiniLevelPage
{
    public const string Name = "minilevel";

    public static bool Shows(string? page) => page is Name or Name + "-1" or Name + "-2" or Name + "-3" or Active or Clear;

    private const string Active = Name + "-active";
    private const string Clear = Name + "-clear";
    private const float MoveAt = 2f;

    public static void Build(Scene scene, string page)
    {
        ViewsPage.BuildBackdrop(scene);
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: false);
        LocalData.Init();
        int level = page is Name + "-2" or Name + "-3" ? page[^1] - '0' : 1;
        LocalData.GameLevel = level;
        ui.OpenView(MiniLevelView.Key, UIlayer.Layer3, view =>
        {
            if (view is not MiniLevelView mini) return;
            mini.StartLevel(level, null);
            // the page shows the hint without the levels' idle wait
            mini.Game.IdleGuideDelay = 0.5f;
            mini.NotifyPlayerOperated();
            if (page is not (Active or Clear)) return;
            // from the top box: its 11 (no row) or its single 12 (a row) into the free slot of the first box
            int fromSlot = page == Active ? 0 : 2;
            scene.World.Tweens.DelayedCall(MoveAt, () =>
            {
                var boxes = mini.Game.Boxes;
                if (boxes[2].slots[fromSlot].CurrentItem is { } item) mini.Game.MoveItemToSlot(item, boxes[0].slots[2], null);
            }).BindTo(mini.Object);
        }, openAnimation: false, blur: false, blackMask: false, blackMaskAlpha: true);
    }
}
