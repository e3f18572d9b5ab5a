using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's themed merge windows, on a save in memory with a run half a day old (inside its gift window): 
/// "newmerge-window" the energy page with the gift line ("-energy" without it, outside the gift window, "-energy-wait"
/// with the day's ads used, counting down to 08:00 UTC), "-over" the end page, "-burst" and "-buy" the bubble page for
/// item 13's bubble, and "-tip" the rules window. A trailing "-1", "-2" or "-3" picks the issue (default the calendar's).
/// </summary>
public static class NewMergeWindowPage
{
    public const string Name = "newmerge-window";

    public static bool Shows(string? page) => GallerySetUp.IsPageOf(page, Name);

    private sealed class GalleryCell(int itemId) : IMergeIconCell
    {
        public int AD => 0;
        public int ItemId => itemId;
        public bool isShowAD { get; set; }
        public void ReInit(string content) { }
        public void OnClickCloseGetTip(bool save) { }
    }

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        LocalData.GameLevel = MergePage.Level;
        ViewsPage.BuildBackdrop(scene);
        NewMergeUtil.Init();
        string which = page[Name.Length..].TrimStart('-');
        if (which.Length > 0 && which[^1] is >= '1' and <= '3' && (which.Length == 1 || which[^2] == '-'))
        {
            NewMergeUtil.curIssue = which[^1] - '0';
            which = which.Length == 1 ? "" : which[..^2];
        }
        var now = FrameworkServices.Clock.UtcNow;
        NewMergeUtil.OPEN_DATE = now.AddDays(which == "energy" ? -2.5 : -0.5);
        NewMergeUtil.StartNewMerge();
        LocalData.NewMergeItemNum = 0;
        string key = NewMergeUtil.GetMergeWindowName();
        switch (which)
        {
            case "tip":
                ui.OpenView(NewMergeTipView.Key, UIlayer.Layer4, null, openAnimation: false, blackMask: true);
                return;
            case "over":
                ui.OpenView(key, UIlayer.Layer4, static v => ((NewMergeWindowView)v).ShowGameOverTip(), openAnimation: false, blackMask: true);
                return;
            case "burst" or "buy":
                LocalData.GoldCoin = 500;
                int num = which == "burst" ? 1 : 2;
                // the bubble's icon stands in for the board's cell, out of sight
                var holder = UiFactory.Create("BubbleCell", ui.layerCanvas[0].Object);
                holder.SetActive(false);
                var icon = MergeIconVisual.Build<NewMergeIcon>(holder);
                icon.mergeItem = new GalleryCell(13);
                ui.OpenView(key, UIlayer.Layer4, v => ((NewMergeWindowView)v).OpenGetPaoView(num, icon, null), openAnimation: false, blackMask: true);
                return;
            default:
                if (which == "energy-wait") LocalData.NewMergeADGetBoxNum = DataServices.ParameterInt(NewMergeWindowRules.AdsPerDayRow);
                ui.OpenView(key, UIlayer.Layer4, static v => ((NewMergeWindowView)v).ShowGetBoxView(null), openAnimation: false, blackMask: true);
                return;
        }
    }
}
