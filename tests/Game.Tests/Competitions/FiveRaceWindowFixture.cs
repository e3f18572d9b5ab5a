using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Events.Competition.Race;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Tests.Economy;

namespace Quillamar.Game.Tests.Competitions;

/// <summary>
/// The race's windows on Monday 4 January 2027, 09:00 UTC, inside the race's week (Monday 08:00 to Thursday 08:00,
/// unlock level 25), a player at level 30 online, small race tables (every robot level takes 2 minutes; chest row r
/// pays 10·r coins) and the race's templates.
/// </summary>
public abstract class FiveRaceWindowFixture : RewardViewsFixture
{
    public static readonly DateTime Now = new(2027, 1, 4, 9, 0, 0, DateTimeKind.Utc);
    public static readonly DateTime WeekEnd = new(2027, 1, 7, 8, 0, 0, DateTimeKind.Utc);

    private readonly OrderedDictionary<int, FiveChampionshipsAIGroupVo> _groups = FiveChampionshipsAIGroupCFG.items;
    private readonly OrderedDictionary<int, FiveChampionshipsAIVo> _profiles = FiveChampionshipsAICFG.items;
    private readonly OrderedDictionary<int, FiveChampionshipsLevelVo> _levels = FiveChampionshipsLevelCFG.items;
    private readonly OrderedDictionary<int, FiveChampionshipsVo> _chests = FiveChampionshipsCFG.items;
    private readonly OrderedDictionary<int, PlayerNameVo> _names = PlayerNameCFG.items;

    protected readonly List<string> Messages = new();
    protected int HandOvers;

    protected ManualDateClock Clock { get; } = new(Now);

    protected FiveRaceWindowFixture()
    {
        FrameworkServices.Clock = Clock;
        GlobalUtil.FiveRace_Open_Date = "1/08/00/00";
        GlobalUtil.FiveRace_Close_Date = "4/08/00/00";
        GlobalUtil.FiveRace_UNLOCK_LEVEL = 25;
        Neighbours.Competitions = CompetitionServices.Instance;
        NetworkReachability.Override = true;
        LocalData.GameLevel = LocalData.GameLevelLast = 30;
        LocalData.Name = "Mara";
        LocalData.FiveRaceRobotModelLevel = 1;
        LocalData.FiveRaceCurState = 1;
        FiveRaceDataUtil.Random = new RandomSource(61);

        FiveChampionshipsAIGroupCFG.items = [];
        FiveChampionshipsAICFG.items = [];
        FiveChampionshipsLevelCFG.items = [];
        FiveChampionshipsCFG.items = [];
        PlayerNameCFG.items = [];
        for (int stage = 1; stage <= 5; stage++)
            FiveChampionshipsAIGroupCFG.items[stage] = new() { Id = stage, AI1 = 1, AI2 = 2, AI3 = 3, AI4 = 4, Stage = stage };
        for (int ai = 1; ai <= 4; ai++)
            FiveChampionshipsAICFG.items[ai] = new() { Id = ai, LevelTime = "2_2", LevelAbility = 1, Active = "0" };
        for (int c = 1; c <= 4; c++)
            FiveChampionshipsLevelCFG.items[c] = new() { Id = c, Match = "1_" + c, Num = "1_1" };
        for (int row = 1; row <= 9; row++)
            FiveChampionshipsCFG.items[row] = new() { Id = row, Reward = "1_1_" + (row * 10), Stage = 1 };
        PlayerNameCFG.items[1] = new() { Id = 1, Name = "Lina" };

        FiveRaceTemplates.RegisterAll(World.Templates);
        FiveRaceHandOver.OpenOneOrFive = () => HandOvers++;
        EventSystem.AddMessage("UpdateMainViewAllBtn", _ => Messages.Add("UpdateMainViewAllBtn"));
        HomeScene.isPauseEvent = false;
    }

    public override void Dispose()
    {
        FiveChampionshipsAIGroupCFG.items = _groups;
        FiveChampionshipsAICFG.items = _profiles;
        FiveChampionshipsLevelCFG.items = _levels;
        FiveChampionshipsCFG.items = _chests;
        PlayerNameCFG.items = _names;
        FiveRaceDataUtil.Reset();
        FiveRaceHandOver.Reset();
        NetworkReachability.Override = null;
        GlobalUtil.FiveRace_Open_Date = GlobalUtil.FiveRace_Close_Date = "";
        GlobalUtil.FiveRace_UNLOCK_LEVEL = 0;
        HomeScene.isPauseEvent = false;
        GlobalUtil.BtnAniCount = 0;
        // the real competitions bound above must not answer for the tests that come after
        Neighbours.Reset();
        base.Dispose();
    }

    protected static List<GroupUser> Group => FiveRaceDataUtil.GroupUserList;

    /// <summary>A race joined now at the current strength level.</summary>
    protected static void StartRace()
    {
        FiveRaceDataUtil.InitFiveRace();
        Assert.True(FiveRaceEntry.Join());
    }

    /// <summary>
    /// A race held at these grades (player first) with the race track's last grades, reached in this order: the racers
    /// are sorted after each one arrives, so earlier arrivals keep the better place; the robots stay where set.
    /// </summary>
    protected static void Grades(int[] grades, int[]? lastGrades = null, int[]? order = null)
    {
        StartRace();
        LocalData.FiveRaceStartTime = "";
        foreach (int i in order ?? Enumerable.Range(0, grades.Length))
        {
            Group[i].grade = grades[i];
            FiveRaceDataUtil.SortGroupUser();
        }
        for (int i = 0; i < grades.Length; i++) Group[i].lastGrade = (lastGrades ?? grades)[i];
        FiveRaceDataUtil.SortGroupUser();
    }

    protected T OpenView<T>(string key) where T : BaseView
    {
        UI.OpenView(key, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
        RunFrames(2);
        return (T)UI.GetView(key)!;
    }

    protected T? View<T>(string key) where T : BaseView => UI.GetView(key) as T;

    protected static string Text(string id) => LanguageManager.GetText(id);
}
