using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's rank pages: a board window of 50 made-up players with the player 12th, running ("rank1", "rank2")
/// or after the end with the place card ("rank1-ended", "rank2-ended") or, first, with the place chest ("rank1-won",
/// "rank2-won"); the rules windows ("rank-tips",
/// "rank-tips-2"); the home buttons, the daily one locked and the weekend one counting down with its streak badge
/// out ("rank-buttons"); and this profile's real board ("rank1-live", "rank2-live", with the profile's own save). The
/// made-up pages need a moment inside the event's window ("--now 2027-01-04T09:00:00Z" for the daily event,
/// "2027-01-02T09:00:00Z" for the weekend one).
/// </summary>
public static class RankPage
{
    public const string Name = "rank";
    public const int Rows = 50;
    public const int OwnPlace = 12;
    public const string OwnId = "2027004/0/0/11";

    private static readonly string[] Words = ["Honey", "Maple", "Clover", "Pebble", "Cocoa", "Meadow", "Juniper", "Biscuit", "Willow", "Saffron"];
    private static readonly string[] Kinds = ["Pantry", "Corner", "Market", "Stall", "Emporium"];

    public static bool Shows(string? page) => page != null && page.StartsWith(Name, StringComparison.Ordinal)
        && (page.Length == Name.Length + 1 || page[Name.Length] == '-' || char.IsDigit(page[Name.Length]));

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        int board = page.StartsWith(Name + "2", StringComparison.Ordinal) || page == Name + "-tips-2" ? 2 : 1;
        var ev = RankEvent.Of(board);
        if (page.EndsWith("-live", StringComparison.Ordinal))
        {
            // this profile's save and its tree, as the game has them after its start
            RemoteData.Init();
            LocalData.Init();
            GlobalUtil.LoadFromTables();
            RankUtil.UpdateDate();
            GameData.loginReady = true;
            FireBaseManager.Instance?.Init();
            ViewsPage.BuildBackdrop(scene);
            ui.OpenView(ev.ViewKey, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
            return;
        }
        GallerySetUp.MemorySave(tables: true);
        RankUtil.UpdateDate();
        LocalData.GameLevel = 40;
        LocalData.Name = "Sunny Larder";
        LocalData.NameChangeCnt = 1;
        ViewsPage.BuildBackdrop(scene);
        var now = FrameworkServices.Clock.UtcNow;

        if (page.StartsWith(Name + "-tips", StringComparison.Ordinal))
        {
            ui.OpenView(ev.TipKey, UIlayer.Layer4, null, blackMask: true);
            return;
        }
        if (page == Name + "-buttons")
        {
            BuildButtons(scene, now);
            return;
        }

        // "-won": ended with the player first, so the place chest opens
        bool won = page.EndsWith("-won", StringComparison.Ordinal);
        bool ended = won || page.EndsWith("-ended", StringComparison.Ordinal);
        int place = won ? 1 : OwnPlace;
        long end = (ended ? now.AddHours(-2) : now.AddDays(2).AddHours(5)).Ticks;
        if (board == 1)
        {
            LocalData.RankNewScore1 = Score(place);
            LocalData.RankEndTime1 = end;
            LocalData.RankShowGuide1 = true;
            LocalData.RankShowResult1 = ended && !won;
        }
        else
        {
            LocalData.RankNewScore2 = Score(place);
            LocalData.RankEndTime2 = end;
            LocalData.RankShowGuide2 = true;
            LocalData.RankShowResult2 = ended && !won;
            LocalData.RankWin2 = 2;
        }
        // the entry last: the scores are written only while the event is open, and an entry of another issue closes it
        if (board == 1) LocalData.RankNewId1 = OwnId;
        else LocalData.RankNewId2 = OwnId;
        FireBaseManager.Instance?.FillRankBoard(board, MadeUpPlayers(place));
        ui.OpenView(ev.ViewKey, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
    }

    private static int Score(int place) => 40 + (Rows - place) * 3;

    private static IEnumerable<RankData> MadeUpPlayers(int ownPlace)
    {
        for (int i = 1; i <= Rows; i++)
        {
            bool own = i == ownPlace;
            string uid = own ? OwnId : "2027004/0/0/" + (i + 100).ToString(CultureInfo.InvariantCulture);
            string name = own ? LocalData.Name : $"{Words[i % Words.Length]} {Kinds[i / Words.Length % Kinds.Length]}";
            yield return new RankData(uid, name, Score(i), i % 13, i % 6, i % 7 == 2 ? "1_0" : "0_0");
        }
    }

    // the daily button locked below its level, the weekend one counting down with its streak badge out
    private static void BuildButtons(Scene scene, DateTime now)
    {
        RankUtil.RankUnlockLevel1 = 45;
        RankUtil.RankUnlockLevel2 = 23;
        LocalData.RankEndTime2 = now.AddHours(5).AddMinutes(4).AddSeconds(3).Ticks;
        var canvas = UiFactory.CreateCanvas(scene, "RankButtons", sortOrder: UIManager.LayerSortOrders[2]);
        var assets = AssetsManager.Instance;
        if (assets == null) return;
        var one = assets.LoadObject(MainView.ButtonTemplateFolder + Rank1Btn.Key, canvas.Object);
        one?.Rect().Place(new Vector2(0.5f), new Vector2(-200, 640), new Vector2(190, 200), new Vector2(0.5f));
        var two = assets.LoadObject(MainView.ButtonTemplateFolder + Rank2Btn.Key, canvas.Object);
        two?.Rect().Place(new Vector2(0.5f), new Vector2(140, 640), new Vector2(190, 200), new Vector2(0.5f));
        if (two?.GetComponent<Rank2Btn>() is { } badge)
        {
            badge.rankValue.text = "x3";
            badge.rankValueObj.SetActive(true);
            badge.rankValueObj.Transform.LocalPosition = new Vector2(Rank2Btn.OutX, badge.rankValueObj.Transform.LocalPosition.Y);
        }
    }
}
