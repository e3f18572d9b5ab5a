using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's collection-event pages, on a save in memory: the balloon window replaying a climb from floor 2 to
/// floor 3 that ends on floor 3's claim button ("balloon"; "balloon-guide" is the first opening with its rules page,
/// "balloon-fall" a fall back to floor 2), the home screen with the balloon button ("balloon-home"), and the
/// event-end summary with three leftovers ("events-end"), four ("events-end-4") or none ("events-end-0").
/// </summary>
public static class EventsPage
{
    public const string Balloon = "balloon";
    public const string EventsEnd = "events-end";
    public const int Level = 25;

    public static bool Shows(string? page) => page != null
        && (page == Balloon || page.StartsWith(Balloon + "-", StringComparison.Ordinal)
            || page == EventsEnd || page.StartsWith(EventsEnd + "-", StringComparison.Ordinal));

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: true);
        LocalData.GameLevel = Level;
        if (page.StartsWith(EventsEnd, StringComparison.Ordinal))
        {
            ViewsPage.BuildBackdrop(scene);
            var items = page switch
            {
                EventsEnd + "-4" => Items((1, 300), (20005, 2), (50002, 1), (20001, 1)),
                EventsEnd + "-0" => [],
                _ => Items((1, 300), (20005, 2), (50003, 2)),
            };
            ui.OpenView(ActivityEndView.Key, UIlayer.Layer4, v => ((ActivityEndView)v).Init(LanguageManager.GetText("2046000"), items, 0),
                openAnimation: false, blackMask: true);
            return;
        }

        // a run with two days left, seen last on floor 2 with two balloons
        LocalData.BalloonEndTime = DateUtil.GetStrFromDateTime(FrameworkServices.Clock.UtcNow.AddDays(2).AddHours(5));
        LocalData.BalloonEnable = true;
        BalloonUtil.LoadBalloonStates();
        BalloonUtil.StartBalloon();
        LocalData.BalloonShowGuide = page != Balloon + "-guide";
        GameData.currShowBalloonScoreIn = GameData.currShowBalloonMainScore = 4;
        GameData.currShowBalloonNumIn = GameData.currShowBalloonMainNum = 2;
        if (page == Balloon + "-fall")
        {
            GameData.currShowBalloonScoreIn = GameData.currShowBalloonMainScore = 6;
            GameData.currShowBalloonNumIn = GameData.currShowBalloonMainNum = 1;
            LocalData.BalloonScore = 6;
            LocalData.BalloonNum = 1;
            BalloonUtil.BalloonFail();
        }
        else
        {
            LocalData.BalloonScore = 6;
            BalloonUtil.BalloonWin();
        }
        if (page == Balloon + "-home")
        {
            ui.OpenView(UIManager.MainViewKey, UIlayer.Layer2, null, openAnimation: false, blur: false, blackMask: false);
            return;
        }
        ViewsPage.BuildBackdrop(scene);
        ui.OpenView(BalloonView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
    }

    private static List<ItemData> Items(params (int Id, int Num)[] entries) =>
        entries.Select(e => new ItemData { ItemId = e.Id, ItemNum = e.Num }).ToList();
}
