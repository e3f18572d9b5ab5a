using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Game.Data;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's beach treasure pages, on a save in memory with a run that started a day ago: the dig board on map 2
/// with a found shell, some dug sand and map 1's chest waiting to be opened ("beach"; "beach-new" is a fresh run with
/// the guide hand, "beach-clear" the clear-all offer, "beach-change" that offer taken and the next map coming in, "beach-done" all five maps done), the get-shovels page
/// ("beach-window"; "beach-window-wait" with the day's ads used up, "beach-window-over" the page after the run), the
/// start and end pages ("beach-start", "beach-end"), the rules ("beach-tip") and the home screen with the button
/// ("beach-home").
/// </summary>
public static class BeachPage
{
    public const string Name = "beach";
    public const int Level = 25;

    public static bool Shows(string? page) => GallerySetUp.IsPageOf(page, Name);

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        GlobalUtil.ActivityUnlockLevel();
        LocalData.GameLevel = Level;
        var now = FrameworkServices.Clock.UtcNow;
        BeachTreasureUtil.StartBeachTreasure();
        LocalData.BeachTreasureKey = DateUtil.GetStrFromDateTime(now.AddDays(-1).AddHours(-3));
        LocalData.BeachTreasureEnable = true;
        BeachTreasureUtil.UpdateState();
        FrameworkServices.Preferences.SetInt(BeachTreasureUtil.HelpPrefKey, page == Name + "-new" ? 0 : 1);
        BeachTreasureBoard.Random = new RandomSource(51);

        switch (page)
        {
            case Name + "-home":
                LocalData.BeachTreasureLevel = 3;
                GameData.currShowBeachTreasureItemNum = LocalData.BeachTreasureItemNum = 8;
                ui.OpenView(UIManager.MainViewKey, UIlayer.Layer2, null, openAnimation: false, blur: false, blackMask: false);
                return;
            case Name + "-start" or Name + "-end":
                ViewsPage.BuildBackdrop(scene);
                bool end = page == Name + "-end";
                ui.OpenView(BeachTreasureStartView.Key, UIlayer.Layer3, v =>
                {
                    if (end) ((BeachTreasureStartView)v).EndView();
                    else ((BeachTreasureStartView)v).StartView();
                }, openAnimation: false, blackMask: true);
                return;
            case Name + "-tip":
                ViewsPage.BuildBackdrop(scene);
                ui.OpenView(BeachTreasureTipView.Key, UIlayer.Layer4, null, openAnimation: false, blackMask: true);
                return;
            case Name + "-window" or Name + "-window-wait" or Name + "-window-over":
                ViewsPage.BuildBackdrop(scene);
                LocalData.BeachTreasureItemNum = 6;
                if (page == Name + "-window-wait") LocalData.BeachTreasureLookADNum = BeachTreasureWindowView.AdsPerDay;
                bool over = page == Name + "-window-over";
                ui.OpenView(BeachTreasureWindowView.Key, UIlayer.Layer4, v =>
                {
                    var window = (BeachTreasureWindowView)v;
                    if (over) window.OpenGameOverView();
                    else window.OpenGetBoxView(null);
                }, openAnimation: false, blackMask: true);
                return;
        }

        if (page == Name + "-done")
        {
            LocalData.BeachTreasureLevel = 6;
            LocalData.BeachTreasureRewardBoxState = "2|2|2|1|1";
            LocalData.BeachTreasureItemNum = 4;
        }
        else if (page == Name + "-clear" || page == Name + "-change")
        {
            LocalData.BeachTreasureLevel = 4;
            LocalData.BeachTreasureRewardBoxState = "2|2|1|0|0";
            LocalData.BeachTreasureItemNum = 200;
        }
        else if (page == Name)
        {
            // map 2: its first shell found, a few more cells dug, map 1's chest waiting
            LocalData.BeachTreasureLevel = 2;
            LocalData.BeachTreasureRewardBoxState = "1|0|0|0|0";
            LocalData.BeachTreasureItemNum = 12;
            var board = new BeachTreasureBoard();
            board.LoadChests();
            board.LayOut();
            var first = board.shellDataList[0];
            foreach (var (x, y) in first.pos) board.Dig(x, y, false);
            board.CheckShellIsOver(first.pos[0].X, first.pos[0].Y);
            int extra = 0;
            foreach (var (x, y) in board.RemainingCellsLastFirst())
            {
                if (board.mapState.TryGetValue((x, y), out var under) && under != null) continue;
                if (extra++ == 5) break;
                board.Dig(x, y, false);
            }
            LocalData.BeachTreasureItemNum = 12;
        }
        ViewsPage.BuildBackdrop(scene);
        // "beach-change": the clear-all offer taken half a second in, so the map change plays
        bool change = page == Name + "-change";
        ui.OpenView(BeachTreasureView.Key, UIlayer.Layer3, v =>
        {
            if (change) scene.World.Tweens.DelayedCall(0.5f, ((BeachTreasureView)v).OnClickClearAllSand).BindTo(v.Object);
        }, openAnimation: false, blackMask: true);
    }
}
