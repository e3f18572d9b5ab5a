using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Events;

/// <summary>
/// A collect mission on a save in memory: the period opens at <see cref="Open"/> and closes a week later, the home
/// icons show from level 7 and the event unlocks at 15, the player is at level 25. The missions need 5, 10, 15, 20
/// and 30 of their goods by stage and pay 10 to 30 points and 30 coins; the chests wait at 50, 125, 225, 350 and 500
/// points (the first pays 100 coins, the others two entries), and the fifth grants head 29. What the rules log, the
/// final reward windows they open and the tables are put back afterwards.
/// </summary>
public abstract class MissionFixture : ServiceScope
{
    public static DateTime Open => MissionEvent.Open;
    public static DateTime Close => MissionEvent.Close;
    public static int[] Goods => MissionEvent.Goods;

    protected readonly ManualDateClock Clock = new(MissionEvent.Open.AddDays(1));
    protected readonly Engine.Scene.World World = new(new Engine.Timing.ManualClock(1 / 60.0));
    private readonly MissionEvent _event;

    protected MissionFixture()
    {
        PlayerPrefsData.Store = new MemoryPrefsStore();
        RemoteData.Init();
        LocalData.Reset();
        FrameworkServices.Clock = Clock;
        _event = new MissionEvent();
    }

    protected List<string> Logged => _event.Logged;

    protected List<(List<ItemData> Items, int Head)> FinalWindows => _event.FinalWindows;

    public override void Dispose()
    {
        _event.Dispose();
        EventSystem.Reset();
        base.Dispose();
    }

    protected static void Running() => MissionEvent.Running();

    protected static void ClaimStage(int stage) => MissionEvent.ClaimStage(stage);

    protected static void Collect(int goodId, int n) => MissionEvent.Collect(goodId, n);

    protected static void CollectAll(int n) => MissionEvent.CollectAll(n);
}

/// <summary>
/// A collect mission: the period opens at <see cref="Open"/> and closes a week later, the home icons show from level
/// 7 and the event unlocks at 15, the player is at level 25. The missions need 5, 10, 15, 20 and 30 of their goods by
/// stage and pay 10 to 30 points and 30 coins; the chests wait at 50, 125, 225, 350 and 500 points (the first pays
/// 100 coins, the others two entries), and the fifth grants head 29. What the rules log and the final reward windows
/// they open are recorded; the tables and statics are put back afterwards.
/// </summary>
public sealed class MissionEvent : IDisposable
{
    public static readonly DateTime Open = new(2027, 1, 4, 8, 0, 0, DateTimeKind.Utc);
    public static readonly DateTime Close = Open.AddDays(7);
    public static readonly int[] Targets = [5, 10, 15, 20, 30];
    public static readonly int[] Points = [10, 15, 20, 25, 30];
    public static readonly int[] Thresholds = [50, 125, 225, 350, 500];
    public static readonly int[] Goods = [9011, 9021, 9031, 9041, 9051];

    private readonly OrderedDictionary<int, MissionItemVo> _savedRows = MissionItemCFG.items;
    private readonly OrderedDictionary<int, ItemVo> _savedItems = ItemCFG.items;
    private readonly OrderedDictionary<int, LevelVo> _savedLevels = LevelCFG.items;
    private readonly int _savedShow = GlobalUtil.MainIconShowLevel;

    public readonly List<string> Logged = new();
    public readonly List<(List<ItemData> Items, int Head)> FinalWindows = new();

    /// <summary>Record the final reward windows instead of opening them.</summary>
    public MissionEvent(bool recordWindows = true)
    {
        MissionItemCFG.items = Table();
        ItemCFG.items = new OrderedDictionary<int, ItemVo>(_savedItems);
        foreach (int id in new[] { 17, 20001, 20005 })
            ItemCFG.items[id] = new ItemVo { Id = id, Type = id == 17 ? 1 : 2, SubType = id == 17 ? 0 : id, ItemIcon = id.ToString(CultureInfo.InvariantCulture) };
        LevelCFG.items = new OrderedDictionary<int, LevelVo>();
        GlobalUtil.SpecialGoodOpenData = Open;
        GlobalUtil.SpecialGoodCloseData = Close;
        GlobalUtil.SpecialGoodIds = [.. Goods];
        GlobalUtil.ValentineDay_UNLOCK_LEVEL = 15;
        GlobalUtil.MainIconShowLevel = 7;
        LocalData.GameLevel = 25;
        ValentineDayUtil.Reset();
        ValentineDayUtil.LogEvent = (name, value) => Logged.Add($"{name} {value}");
        ValentineDayUtil.LogEventWith = (name, p) => Logged.Add($"{name} {string.Join(" ", p.Select(x => x.Name + "=" + x.LongValue))}");
        if (recordWindows) ValentineDayUtil.ShowFinalReward = (items, head) => FinalWindows.Add((items, head));
    }

    public void Dispose()
    {
        MissionItemCFG.items = _savedRows;
        ItemCFG.items = _savedItems;
        LevelCFG.items = _savedLevels;
        GlobalUtil.MainIconShowLevel = _savedShow;
        ValentineDayUtil.Reset();
    }

    public static OrderedDictionary<int, MissionItemVo> Table()
    {
        var rows = new OrderedDictionary<int, MissionItemVo>();
        for (int k = 0; k < 5; k++)
            for (int j = 0; j < 5; j++)
            {
                int id = 5 * k + j + 1;
                rows[id] = new MissionItemVo { Id = id, Stage = k + 1, Target = Goods[j], Number = Targets[k], Reward = $"1_17_{Points[k]}|2_1_30" };
            }
        for (int c = 0; c < 5; c++)
        {
            int id = 26 + c;
            rows[id] = new MissionItemVo
            {
                Id = id, Name = c == 4 ? "29" : "", Number = Thresholds[c],
                Reward = c == 0 ? "1_1_100" : $"1_1_{100 * (c + 1)}|2_20001_{c}", ChestIcon = "chest_" + (c + 1),
            };
        }
        return rows;
    }

    /// <summary>The event running on a fresh period (start page seen), at the clock's time.</summary>
    public static void Running()
    {
        ValentineDayUtil.InitData();
        LocalData.ValentineDayState = 3;
        ValentineDayUtil.InitData();
    }

    /// <summary>Claims every reached mission of a stage, in goods order.</summary>
    public static void ClaimStage(int stage)
    {
        for (int j = 0; j < 5; j++)
            if (ValentineDayUtil.GetItemState(stage, j) == EValentineState.UnlockUnclaimed)
                ValentineDayUtil.AddProps(ValentineDayUtil.MissionRow(stage, j)!, stage, j);
    }

    public static void Collect(int goodId, int n) => ValentineDayUtil.AddGoods(new Dictionary<int, int> { [goodId] = n });

    public static void CollectAll(int n)
    {
        foreach (int g in Goods) Collect(g, n);
        ValentineDayUtil.InitData();
    }
}
