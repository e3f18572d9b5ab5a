using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Events;

/// <summary>
/// A small beach treasure: map 1 is a 4 × 4 grid hiding a one-cell shell and a two-cell shell (kinds 1 and 2), map 2 a
/// 5 × 5 grid with a one-cell and an upright two-cell shell, maps 3 to 5 one shell each; every map's ten layouts are
/// given. Chests: map 1 pays 100 coins and 5 stars, map 2 150 coins and a broken entry, the others 10 coins. The
/// calendar row 1016 is the shipped weekly window (Monday 08:00 to Thursday 08:00, runs of 3 days) from level 15;
/// an ad gives 1 shovel, 3 a day. Puts the tables and statics back afterwards.
/// </summary>
public sealed class BeachTables : IDisposable
{
    /// <summary>A Wednesday inside the window that opened on Monday 14 December 2026, 08:00 UTC.</summary>
    public static readonly DateTime Wednesday = new(2026, 12, 16, 10, 0, 0, DateTimeKind.Utc);
    public static readonly DateTime WindowStart = new(2026, 12, 14, 8, 0, 0, DateTimeKind.Utc);
    public const string WindowKey = "2026/12/14/08/00/00";

    private readonly OrderedDictionary<int, BeachTreasureVo> _board = BeachTreasureCFG.items;
    private readonly OrderedDictionary<int, BeachTreasureItemVo> _kinds = BeachTreasureItemCFG.items;
    private readonly RandomSource _random = BeachTreasureBoard.Random;

    public BeachTables()
    {
        BeachTreasureItemCFG.items = [];
        foreach (var (id, w, h) in new[] { (1, 1, 1), (2, 2, 1), (3, 1, 2) })
            BeachTreasureItemCFG.items[id] = new BeachTreasureItemVo { Id = id, IconName = "shell_" + id, EffId = id, Width = w, Height = h };
        BeachTreasureCFG.items = [];
        Map(1, "1|2", "1_1_100|2_2_5", n => $"{n % 4}_0|{n % 3}_2");
        Map(2, "1|3_-1", "1_1_150|bad|2_1_x", n => $"4_{n % 5}|{n % 4}_0");
        for (int m = 3; m <= 5; m++) Map(m, "1", "1_1_10", _ => "0_0");
        var calendar = DataServices.Activity;
        DataServices.Activity = id => id == BeachTreasureUtil.ActivityId ? new ActivityFacts("1/08/00/00", "4/08/00/00", 3, 15, 15) : calendar(id);
        var parameters = DataServices.ParameterValue;
        DataServices.ParameterValue = id => id switch { 76 => "1", 77 => "3", _ => parameters(id) };
        GlobalUtil.MainIconShowLevel = 7;
        GlobalUtil.BingoState = false;
        BeachTreasureUtil.Reset();
        BeachTreasureUtil.LogEvent = (name, value) => Logged.Add($"{name} {value}");
        BeachTreasureBoard.Random = new RandomSource(7);
    }

    private static void Map(int map, string shells, string reward, Func<int, string> layout)
    {
        BeachTreasureCFG.items[map] = new BeachTreasureVo { Id = map, GridNum = map + 3, allShellSize = shells, BoxReward = reward };
        for (int n = 0; n < 10; n++)
            BeachTreasureCFG.items[10 * map + n] = new BeachTreasureVo { Id = 10 * map + n, GridNum = map + 3, shellPos = layout(n) };
    }

    public List<string> Logged { get; } = new();

    public static DateTime Utc(string text) =>
        DateTime.SpecifyKind(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

    /// <summary>The player joined the window's run at level 20, with a number of shovels.</summary>
    public static void Joined(int shovels = 3, string key = WindowKey)
    {
        LocalData.GameLevel = Math.Max(LocalData.GameLevel, 20);
        BeachTreasureUtil.StartBeachTreasure();
        LocalData.BeachTreasureKey = key;
        LocalData.BeachTreasureEnable = true;
        LocalData.BeachTreasureItemNum = shovels;
        GameData.currShowBeachTreasureItemNum = shovels;
        BeachTreasureUtil.UpdateState();
    }

    public void Dispose()
    {
        BeachTreasureCFG.items = _board;
        BeachTreasureItemCFG.items = _kinds;
        BeachTreasureBoard.Random = _random;
        BeachTreasureUtil.Reset();
        GlobalUtil.BingoState = false;
        GameData.currShowBeachTreasureItemNum = 0;
    }
}
