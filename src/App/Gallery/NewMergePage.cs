using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's themed merge board, on a save in memory: "newmerge" opens issue 1's board a day and a half into its
/// period with covers of the three stages (a veil, a cloud, a thick cloud), a counting bubble, the whale with its
/// bundles, chests, the waiting list and the head-frame block; "newmerge-2" and "newmerge-3" show the other issues'
/// palette; "newmerge-tips" the bubble's offer and a chest's contents; "newmerge-guide" a new run's first visit with the first tutorial over the generator.
/// </summary>
public static class NewMergePage
{
    public const string Page = "newmerge";

    public const string Guide = Page + "-guide";
    public const string Tips = Page + "-tips";

    public static bool Shows(string? page) => page is Page or Page + "-2" or Page + "-3" or Guide or Tips;

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        LocalData.GameLevel = MergePage.Level;
        ViewsPage.BuildBackdrop(scene);
        NewMergeUtil.Init();
        var now = FrameworkServices.Clock.UtcNow;
        NewMergeUtil.curIssue = page is Page or Guide or Tips ? 1 : page[^1] - '0';
        NewMergeUtil.isLoop = false;
        NewMergeUtil.OPEN_DATE = now.AddDays(-1.5);
        LocalData.NewMergeEnable = true;
        LocalData.NewMergeShowGuide = true;
        LocalData.NewMergeShowLevel = 11;
        LocalData.NewMergeItemNum = 12;
        LocalData.NewMergeSaveID = "13,2,18";
        string bubbleEnd = DateUtil.GetStrFromDateTime(now.AddSeconds(48));
        LocalData.NewMergeShowScore = string.Join("|",
            "11_1", "12_1", "13_2", "14_3", "15_12",
            "21_11_3,4", "22_4_2," + bubbleEnd, "23_25", "24_3_1,1", "25_17",
            "31_5_1,1", "32_22", "33_6_1,2", "34_26", "35_30",
            "41_7_1,2", "42_8_1,2", "43_18_1,3", "44_26_1,2", "45_9_1,2",
            "51_2_1,3", "52_14_1,3", "53_10_1,3", "54_19_1,3", "55_27_1,3",
            "61_3_1,4", "62_23_1,4", "63_28_1,4", "64_15_1,4", "65_20_1,4");
        if (page == Guide)
        {
            // a new run's first visit: the rules, then the first tutorial over the generator
            LocalData.NewMergeShowGuide = false;
            LocalData.NewMergeShowLevel = 1;
            LocalData.NewMergeSaveID = "";
            LocalData.NewMergeShowScore = "11_1|12_1|13_0|14_0|15_0|21_2_1,1|22_1_1,1|23_3_1,1|24_1_1,1|25_2_1,1|31_1_1,2|32_4_1,2|33_2_1,2|34_1_1,2|35_3_1,2";
        }
        ui.OpenView(NewMergeUtil.GetMergeViewName(), UIlayer.Layer3, v =>
        {
            if (page != Tips || v is not NewMergeView board) return;
            // the bubble's offer over the bubble, the chest's contents over the chest
            scene.World.Tweens.DelayedCall(0.3f, () =>
            {
                board.ShowGetTip(board.mergeItems[6]);
                board.ShowSmallBoxReward(true, board.mergeItems[13]);
            });
        }, openAnimation: false, blackMask: false);
    }
}
