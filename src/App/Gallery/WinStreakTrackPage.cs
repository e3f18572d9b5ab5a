using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's win-streak track, on a save in memory inside a running themed event and its open challenge day:
/// "winstreak-track" opens the track after three wins since it was last seen, so the bar rises from 0 to 3 and
/// stages 1 and 2 light up on the way; "winstreak-track-claimed" opens it at streak 5 with stage 1 claimed and
/// stage 2 waiting; "winstreak-track-first" is the run's first opening, whose guide shows the sea floor, runs back up
/// to the boat and opens the rules. The challenge's switch is on for the page only and goes back when the track closes.
/// </summary>
public static class WinStreakTrackPage
{
    public const string Name = "winstreak-track";

    public static bool Shows(string? page) => page is Name or Name + "-claimed" or Name + "-first";

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        LocalData.GameLevel = 60;
        ViewsPage.BuildBackdrop(scene);
        NewMergeUtil.Init();
        var now = FrameworkServices.Clock.UtcNow;
        NewMergeUtil.UNLOCK_LEVEL = 1;
        LocalData.NewMergeEnable = true;
        LocalData.NewMergeShowGuide = true;
        // the day began three hours ago
        LocalData.DivingKey = DateUtil.GetStrFromDateTime(now.AddHours(-3));
        NewMergeUtil.InitDivingData();
        bool first = page == Name + "-first";
        LocalData.DivingFirstOpen = first;
        LocalData.DivingViewStates = first ? 0 : 1;
        bool claimed = page == Name + "-claimed";
        LocalData.DivingWinStreak = claimed ? 5 : first ? 0 : 3;
        LocalData.DivingPreviousWinStreak = claimed ? 5 : 0;
        NewMergeUtil.SetDivingItemState(LocalData.DivingWinStreak, -1, false);
        if (claimed) NewMergeUtil.SetDivingItemState(5, 1, false);
        else LocalData.DivingPreStates = string.Join("_", Enumerable.Repeat(NewMergeUtil.StateUnreached, NewMergeUtil.Diving_item_Count));

        bool wasOn = GlobalUtil.isOpenNewMergeDiving;
        GlobalUtil.isOpenNewMergeDiving = true;
        ui.OpenView(NewMergeDivingView.Key, UIlayer.Layer3, v => v.SetCloseCallBack(() => GlobalUtil.isOpenNewMergeDiving = wasOn),
            openAnimation: false, blackMask: true);
    }
}
