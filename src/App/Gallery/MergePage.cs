using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's merge pages, on a save in memory: "merge-end" ends a small merge run on the shipped tables with a
/// board that still holds coins, a chest, a game item, the main chain's top with three taps left and two waiting
/// items, and shows the event-end summary its end queues.
/// </summary>
public static class MergePage
{
    public const string End = "merge-end";
    public const int Level = 25;

    public static bool Shows(string? page) => page == End;

    public static void Build(Scene scene, string page)
    {
        _ = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        GlobalUtil.LoadFromTables();
        LocalData.GameLevel = Level;
        ViewsPage.BuildBackdrop(scene);
        Merge3Util.Init();
        Merge3Util.StartMerge3();
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 3;
        LocalData.Merge3Level = 12;
        LocalData.Merge3ShowScore = "0_13|1_15|2_19|3_12_3,3|4_23|5_11|6_29_1,2|50_0";
        LocalData.Merge3SaveID = "14,16";
        Merge3Util.Merge3Over();
    }
}
