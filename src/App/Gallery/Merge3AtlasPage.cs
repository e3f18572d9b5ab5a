using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's atlas page, on a save in memory and the shipped tables: "merge3-atlas" opens the small board with its
/// atlas over it, every chain part way (taken entries, claimable ones with the last items of the feed chain and the
/// keys, silhouettes after them); "merge3-atlas-claim" claims the main chain's first claimable entry after a moment, so
/// its bubble pops and the coin label rises; "merge3-atlas-end" shows the page scrolled to its end (the chests and keys).
/// </summary>
public static class Merge3AtlasPage
{
    public const string Name = "merge3-atlas";
    public const string Claim = Name + "-claim";
    public const string End = Name + "-end";

    // in the atlas types' order 1, 3, 5, 6, 7
    public const string Atlas = "2_2_2_2_1_1_0_0_0_0_0_0|2_1_0_0|2_2_2_2_1|2_2_2_1_0_0_0_0_0|2_2_1";

    public static bool Shows(string? page) => page is Name or Claim or End;

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        LocalData.GameLevel = MergePage.Level;
        ViewsPage.BuildBackdrop(scene);
        Merge3Util.Init();
        var now = FrameworkServices.Clock.UtcNow;
        Merge3Util.UNLOCK_LEVEL = 1;
        Merge3Util.OPEN_DATE = now.AddDays(-1.5);
        Merge3Util.StartMerge3();
        LocalData.Merge3CurOpenTime = DateUtil.GetStrFromDateTime(Merge3Util.OPEN_DATE);
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 2;
        LocalData.Merge3ShowGuide = true;
        LocalData.Merge3Level = 5;
        LocalData.Merge3ItemNum = 12;
        LocalData.Merge3AtlasState = Atlas;
        LocalData.GoldCoin = 380;
        ui.OpenView(Merge3View.Key, UIlayer.Layer3, board =>
        {
            ((Merge3View)board).OnClickAtlas();
            if (page == End)
                scene.World.Tweens.DelayedCall(0.3f, () =>
                {
                    if (ui.GetView(Merge3AtlasView.Key) is Merge3AtlasView { scroll: { } scroll }) scroll.NormalizedPosition = new System.Numerics.Vector2(0, 0);
                });
            if (page != Claim) return;
            scene.World.Tweens.DelayedCall(0.5f, () =>
            {
                if (ui.GetView(Merge3AtlasView.Key) is not Merge3AtlasView atlas) return;
                atlas.items.Find(static i => i.state == 1)?.OnClickReceive();
            });
        }, openAnimation: false, blackMask: false);
    }
}
