using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Tests.Economy;
using Quillamar.Game.Tests.Framework.Views;

namespace Quillamar.Game.Tests.Competitions;

/// <summary>
/// The rank windows and buttons on a Sunday 10:00 UTC inside rank event 1's window (Sunday 08:00 to Monday 08:00,
/// issue 2026361), a player at level 30 who changed the name once, a reward table of six places (three chests, 500
/// coins, 30 minutes of unlimited rockets, an empty row) and boards filled from fixture records.
/// </summary>
public abstract class RankWindowFixture : RewardViewsFixture
{
    public static readonly DateTime Now = new(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc);
    public const string OpenWindow = "0/08/00/00-1/08/00/00", WeekendWindow = "6/08/00/00-1/08/00/00", Closed = "1/08/00/00-5/08/00/00";
    public const int Issue1 = 2026361, Issue2 = 2026360;

    private readonly OrderedDictionary<int, OceanChampionshipsVo> _saved1 = OceanChampionshipsCFG.items;
    private readonly OrderedDictionary<int, OceanChampionshipsWeekendVo> _saved2 = OceanChampionshipsWeekendCFG.items;
    protected readonly Dictionary<int, ActivityFacts> Activities = new();
    protected readonly List<string> Messages = new();

    protected ManualDateClock Clock { get; } = new(Now);

    protected RankWindowFixture()
    {
        FrameworkServices.Clock = Clock;
        Activities[RankUtil.Activity1] = new(OpenWindow, "", 0, 9999, 23);
        Activities[RankUtil.Activity2] = new(Closed, "", 0, 9999, 23);
        DataServices.Activity = id => Activities.GetValueOrDefault(id);
        DataServices.ParameterValue = id => id == RankStreak.MultiplierParameter ? "1|2|3|4|5" : null;
        Neighbours.Competitions = CompetitionServices.Instance;
        RankUtil.UpdateDate();
        LocalData.GameLevel = 30;
        LocalData.Name = "Mara";
        LocalData.NameChangeCnt = 1;
        RankTemplates.RegisterAll(World.Templates);
        Register(ChangeNameView.Key);
        Register(StartGameViewKey);
        string[] rewards = ["1_1_1500|1_20001_3", "1_1_1000|1_20001_2", "1_1_600|1_20004_1", "1_1_500", "1_34002_1", ""];
        string[] icons = ["baoxiang1", "baoxiang2", "baoxiang3", "", "", ""];
        OceanChampionshipsCFG.items = [];
        OceanChampionshipsWeekendCFG.items = [];
        for (int i = 0; i < rewards.Length; i++)
        {
            OceanChampionshipsCFG.items[i + 1] = new OceanChampionshipsVo { Id = i + 1, Reward = rewards[i], Icon = icons[i] };
            OceanChampionshipsWeekendCFG.items[i + 1] = new OceanChampionshipsWeekendVo { Id = i + 1, Reward = rewards[i], Icon = icons[i] };
        }
        EventSystem.AddMessage("UpdateMainViewAllBtn", _ => Messages.Add("UpdateMainViewAllBtn"));
        HomeScene.isPauseEvent = false;
    }

    public const string StartGameViewKey = "StartGameView";

    public override void Dispose()
    {
        OceanChampionshipsCFG.items = _saved1;
        OceanChampionshipsWeekendCFG.items = _saved2;
        HomeScene.isPauseEvent = false;
        // a flight cut short by the end of a test would hold every later button flight's release
        GlobalUtil.BtnAniCount = 0;
        RankUtil.Reset();
        PlayerFaces.Reset();
        // the real competitions bound above must not answer for the tests that come after
        Neighbours.Reset();
        base.Dispose();
    }

    /// <summary>Opens the weekend event's window now and closes the daily one's.</summary>
    protected void OpenOnlyWeekend()
    {
        Activities[RankUtil.Activity1] = new(Closed, "", 0, 9999, 23);
        Activities[RankUtil.Activity2] = new(WeekendWindow, "", 0, 9999, 23);
    }

    protected static string EntryOf(int board, int index) =>
        (board == 1 ? Issue1 : Issue2).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/0/0/" + index;

    /// <summary>
    /// The player holds place <paramref name="ownIndex"/> + 1 of <paramref name="rows"/> on board <paramref name="board"/>
    /// with the given score, the event ending at <paramref name="end"/>; <paramref name="fill"/> false leaves the board unread.
    /// </summary>
    protected void Join(int board, int rows, int ownIndex, DateTime end, bool guideSeen = true, bool fill = true, int score = 77)
    {
        // the scores first: they are written only while the event is open, which an entry of the issue keeps
        if (board == 1)
        {
            LocalData.RankNewScore1 = score;
            LocalData.RankEndTime1 = end.Ticks;
            LocalData.RankShowGuide1 = guideSeen;
            LocalData.RankNewId1 = EntryOf(1, ownIndex);
        }
        else
        {
            LocalData.RankNewScore2 = score;
            LocalData.RankEndTime2 = end.Ticks;
            LocalData.RankShowGuide2 = guideSeen;
            LocalData.RankNewId2 = EntryOf(2, ownIndex);
        }
        if (fill) Fill(board, rows);
    }

    protected static void Fill(int board, int rows) =>
        FireBaseManager.Instance!.FillRankBoard(board, Enumerable.Range(0, rows).Select(i =>
            new RankData(EntryOf(board, i), "Player " + i, 1000 - i * 10, i % 12, 0, i == 1 ? "1_0" : "0_0")));

    protected RankView OpenBoard(int board = 1)
    {
        var key = board == 1 ? RankView1.Key : RankView2.Key;
        UI.OpenView(key, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
        RunFrames(2);
        return (RankView)UI.GetView(key)!;
    }

    protected T? View<T>(string key) where T : BaseView => UI.GetView(key) as T;
}
