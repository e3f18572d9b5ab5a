using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's "merge3-progress" page, on a save in memory: the small board at event level 5 with its tutorials
/// done, held still at 2.6 s of game time: level 6 was reached and its key has just opened the cloud over row 4, a
/// second merge flies the level-7 item toward the track, the cow has just been fed, and the hint hand taps twice on
/// the key that lay under the cloud.
/// </summary>
public static class Merge3ProgressPage
{
    public const string Name = "merge3-progress";
    public const int Level = 25;
    public const float FreezeAt = 2.6f;

    public const string Guide = Name + "-guide";
    public const string GuideCell = Name + "-guide-cell";

    public static bool Shows(string? page) => page is Name or Guide or GuideCell;

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        LocalData.GameLevel = Level;
        ViewsPage.BuildBackdrop(scene);
        Merge3Util.Init();
        NewMergeUtil.Init();
        var now = FrameworkServices.Clock.UtcNow;
        Merge3Util.UNLOCK_LEVEL = 1;
        Merge3Util.OPEN_DATE = now.AddDays(-2.1);
        Merge3Util.StartMerge3();
        LocalData.Merge3CurOpenTime = DateUtil.GetStrFromDateTime(Merge3Util.OPEN_DATE);
        LocalData.Merge3Enable = true;
        LocalData.Merge3State = 2;
        LocalData.Merge3ShowGuide = true;
        if (page != Name)
        {
            BuildGuide(scene, ui, page == GuideCell);
            return;
        }
        for (int id = 2031; id <= 2039; id++) LocalData.AddFlag(id);
        LocalData.Merge3Level = 5;
        LocalData.Merge3ItemNum = 12;
        LocalData.Merge3MapLevel = 2;
        LocalData.Merge3ShowScore = string.Join("|",
            "0_1", "1_2", "2_13", "3_19", "4_29", "5_1", "6_34",
            "7_3", "8_5", "9_5", "10_14", "11_30", "12_2", "13_35",
            "14_13_1,1", "15_2", "16_20", "17_33", "18_1", "19_31", "20_13",
            "21_6", "22_6", "23_14", "24_36", "25_2", "26_23", "27_3",
            "28_43", "29_2", "30_15", "31_1", "32_4", "33_29", "34_13",
            "35_1", "36_3", "37_29", "38_2", "42_7", "44_13", "48_16", "50_0");
        ui.OpenView(Merge3View.Key, UIlayer.Layer3, v =>
        {
            var view = (Merge3View)v;
            var tweens = scene.World.Tweens;
            // level 6 opens the cloud over row 4: its key lands at about 2.3 s
            view.ChangeTwoItem(view.mergeItems[9], view.mergeItems[8]);
            tweens.DelayedCall(1.65f, () => view.ChangeTwoItem(view.mergeItems[22], view.mergeItems[21]));
            tweens.DelayedCall(2f, () =>
            {
                view.OnItemClick(view.mergeItems[17]);
                view.OnItemClick(view.mergeItems[17]);
            });
            tweens.DelayedCall(2.3f, () => view.ShowGuideHand(view.mergeItems[28].Transform.Position, true, true));
            // the moment holds still, however long the window takes to its screenshot
            tweens.DelayedCall(FreezeAt, () => scene.World.Time.TimeScale = 0);
        }, openAnimation: false, blackMask: false);
    }

    /// <summary>
    /// The tutorials on the board: "-guide" the first visit's, at its step on the energy box; "-guide-cell" the top
    /// treat's on its cell.
    /// </summary>
    private static void BuildGuide(Scene scene, UIManager ui, bool cell)
    {
        LocalData.Merge3ShowGuide = cell;
        LocalData.Merge3Level = cell ? 4 : 0;
        LocalData.Merge3ItemNum = 6;
        LocalData.Merge3ShowScore = cell ? "8_32|9_32|10_13|16_2|17_1|23_1|50_0" : "50_0";
        ui.OpenView(Merge3View.Key, UIlayer.Layer3, v =>
        {
            var view = (Merge3View)v;
            var tweens = scene.World.Tweens;
            if (cell) tweens.DelayedCall(0.3f, () => view.ChangeTwoItem(view.mergeItems[9], view.mergeItems[8]));
            else
            {
                tweens.DelayedCall(0.6f, () => ui.CloseView(MergeViewKeys.Merge3TipView));
                tweens.DelayedCall(1.2f, () =>
                {
                    if (ui.GetView(Quillamar.Game.LevelFlow.GuideView.Key) is Quillamar.Game.LevelFlow.GuideView { currStepGuideVo: { } step } guide)
                        guide.GuideStepComplete(step);
                });
            }
            tweens.DelayedCall(2.2f, () => scene.World.Time.TimeScale = 0);
        }, openAnimation: false, blackMask: false);
    }
}
