/*
 * Replaces the static tables, icon level and random source that the merge rules read with small
 * fixed ones, and puts them back when a test ends. MergeTables saves the current values in its
 * field initialisers, installs its own rows in the constructor and restores the saved values in
 * Dispose. MergeFixture builds on it in a fixed order: tables first, then the player, the services
 * and the clock, and both Init calls last. Tests derived from it move the clock with At and read
 * what the end-of-event summary was given from Summary.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Merge;
using Quillamar.Game.Tests.Data.Save;

namespace Quillamar.Game.Tests.Merge;

/// <summary>The merge events' small fixture tables and calendar rows, installed and put back around a test.</summary>
public sealed class MergeTables : IDisposable
{
    /// <summary>The small event opens here for 7 days; the themed event (issue 3) for 14.</summary>
    public static readonly DateTime SmallOpen = new(2027, 1, 4, 8, 0, 0, DateTimeKind.Utc);
    public static readonly DateTime ThemedOpen = new(2027, 1, 4, 8, 0, 0, DateTimeKind.Utc);
    public const int UnlockLevel = 9;
    public const string MainTopClicks = "13_1|14_2|15_1|16_3|13_5";

    /// <summary>
    /// Field initialisers run before the constructor body, so these still point at the earlier
    /// tables. The constructor assigns new collections instead of clearing these, which leaves the
    /// saved ones untouched for Dispose.
    /// </summary>
    private readonly OrderedDictionary<int, Merge3ItemVo> _items = Merge3ItemCFG.items;
    private readonly OrderedDictionary<int, Merge3MapVo> _map = Merge3MapCFG.items;
    private readonly OrderedDictionary<int, Merge3CloudVo> _clouds = Merge3CloudCFG.items;
    private readonly OrderedDictionary<int, NewMergeItemVo> _newItems = NewMergeItemCFG.items;
    private readonly OrderedDictionary<int, NewMergeCloudVo> _newClouds = NewMergeCloudCFG.items;
    private readonly OrderedDictionary<int, NewMergeStreakVo> _streak = NewMergeStreakCFG.items;
    private readonly int _iconLevel = GlobalUtil.MainIconShowLevel;
    private readonly RandomSource _rng = NewMergeUtil.rng;

    public MergeTables(Dictionary<int, ActivityFacts> activities, Dictionary<int, string> parameters)
    {
        // Both rows open at the same instant, so the small event ends on 11 January and the themed
        // one on 18 January at 08:00. Tests can therefore reach a week in which only the themed
        // event is left.
        activities[Merge3Util.ActivityId] = new("2027/01/04/08/00/00", "", 7, 99, UnlockLevel);
        activities[NewMergeUtil.ActivityId] = new("2027/01/04/08/00/00", "", 14, 99, UnlockLevel, CurIssue: 3);
        parameters[NewMergeUtil.RecipeParameter] = "11_1|12_0|13_0|14_0|15_0+1_3_3|2_4_2|3_5_1|4_6_2";

        Merge3ItemCFG.items = [];
        // Writing through the indexer means a repeated id would replace the earlier row without an
        // error.
        void Item(int id, int type, int level, int highest = 0, string reward = "", string click = "") =>
            Merge3ItemCFG.items[id] = new Merge3ItemVo { Id = id, Type = type, Level = level, Highest = highest, Icon = id.ToString(), Reward = reward, ClickReward = click };
        Item(11, 1, 1);
        Item(12, 1, 2, 1, click: MainTopClicks);
        Item(13, 2, 1, reward: "9_1_100");
        Item(14, 2, 2, reward: "9_1_200");
        Item(15, 3, 1, reward: "9_20005_1");
        Item(16, 4, 1, reward: "9_20006_2");
        Item(29, 5, 1);
        Item(34, 6, 1);
        Item(42, 6, 2, 1, click: "13_2");
        Item(43, 7, 1);

        Merge3MapCFG.items = [];
        Merge3MapCFG.items[1] = new Merge3MapVo { Id = 1, Type = 1, Level = 1 };
        Merge3MapCFG.items[2] = new Merge3MapVo { Id = 2, Type = 2, Level = 1, Box = 1 };
        Merge3MapCFG.items[3] = new Merge3MapVo { Id = 3 };

        // cloud 1 over the top row (cells 42 to 48), cloud 2 over cells 35 and 36
        Merge3CloudCFG.items = [];
        // A cell number is PosY * 7 + PosX: row 6 starts at 42 and a width of 7 reaches 48, while
        // row 5 starts at 35 and a width of 2 reaches 36.
        Merge3CloudCFG.items[1] = new Merge3CloudVo { Id = 1, Level = 1, PosX = 0, PosY = 6, Width = 7, Heigh = 1 };
        Merge3CloudCFG.items[2] = new Merge3CloudVo { Id = 2, Level = 2, PosX = 0, PosY = 5, Width = 2, Heigh = 1 };

        NewMergeItemCFG.items = [];
        void NewItem(int id, int type, string reward = "", string name = "") =>
            NewMergeItemCFG.items[id] = new NewMergeItemVo { Id = id, Type = type, Reward = reward, Name = name, Icon = id.ToString() };
        // Ids 1 to 11 share one type and have no Highest mark. A test that needs a top item sets
        // the mark on its row, and the change goes away with this table.
        for (int id = 1; id <= 11; id++) NewItem(id, 1);
        NewItem(13, 2, "9_1_50");
        NewItem(30, 5, "9_20005_1");
        NewItem(37, 2, "13_2|30_1|13_9", name: "30012");

        NewMergeCloudCFG.items = [];
        NewMergeCloudCFG.items[31] = new NewMergeCloudVo { id = 31, cloudLevel = 2 };
        NewMergeCloudCFG.items[41] = new NewMergeCloudVo { id = 41, cloudLevel = 1 };
        NewMergeStreakCFG.items = [];
        // The fixed seed makes draws from the shared source repeat from run to run.
        NewMergeUtil.rng = new RandomSource(7);
    }

    public void Dispose()
    {
        Merge3ItemCFG.items = _items;
        Merge3MapCFG.items = _map;
        Merge3CloudCFG.items = _clouds;
        NewMergeItemCFG.items = _newItems;
        NewMergeCloudCFG.items = _newClouds;
        NewMergeStreakCFG.items = _streak;
        GlobalUtil.MainIconShowLevel = _iconLevel;
        NewMergeUtil.rng = _rng;
        // These last three are set to fixed values, since the constructor saves none of them. The
        // lambda looks up the cloud table when it is called, so it follows the table restored
        // above.
        NewMergeUtil.CloudRows = static () => NewMergeCloudCFG.items.Values;
        NewMergeUtil.headFrameRewardId = "";
        MergeEndSummary.Reset();
    }
}

/// <summary>A player at level 12 with the merge events' fixture tables, the real rules bound and a recording summary.</summary>
public abstract class MergeFixture : SaveFixture
{
    protected MergeFixture()
    {
        // The tables go in before the Init calls below, so the rules start from the fixture's
        // calendar rows.
        Tables = new MergeTables(Activities, Parameters);
        StartExistingPlayer();
        LocalData.GameLevel = 12;
        // MergeTables has already saved the earlier level by now; setting this before creating it
        // would make Dispose restore 7.
        GlobalUtil.MainIconShowLevel = 7;
        Neighbours.MergeGames = MergeGameServices.Instance;
        MergeEndSummary.Current = Summary;
        // One day before the opening neither event is running, so each test chooses for itself
        // when to enter a run.
        At(MergeTables.SmallOpen.AddDays(-1));
        Merge3Util.Init();
        NewMergeUtil.Init();
    }

    protected MergeTables Tables { get; }

    protected RecordingSummary Summary { get; } = new();

    protected void At(DateTime utc) => Clock.UtcNow = utc;

    public override void Dispose()
    {
        // Undone in the reverse order of set-up: the base constructor ran before the tables were
        // installed.
        Tables.Dispose();
        base.Dispose();
    }

    public sealed class RecordingSummary : IMergeEndSummary
    {
        public readonly List<(string Title, List<ItemData> Items, int ActivityId, Action? OnOpened, Action? OnClosed)> Queued = new();

        /// <summary>
        /// Only records the call. Neither callback is run, so a test that depends on one must
        /// invoke it from Queued; owedSource is not kept.
        /// </summary>
        public void Queue(string titleId, List<ItemData> items, int activityId, Action? onOpened, Action? onClosed, string owedSource = "") =>
            Queued.Add((titleId, items, activityId, onOpened, onClosed));
    }

    /// <summary>
    /// Tuples compare by value, so a test can check ids and amounts, in order, against a literal
    /// array.
    /// </summary>
    protected static (int, int)[] Pairs(IEnumerable<ItemData> items) => items.Select(i => (i.ItemId, i.ItemNum)).ToArray();
}
