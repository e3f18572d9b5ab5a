using Quillamar.Game.Data;

namespace Quillamar.Game.LevelFlow;

/// <summary>The analytics events of the level windows; nothing happens while analytics is unavailable.</summary>
public static class LevelFlowEvents
{
    public static void Log(string name) => FireBaseManager.Instance?.LogEvent(name);

    public static void Log(string name, int value) => FireBaseManager.Instance?.LogEvent(name, value);

    /// <summary>An event with the level as its value.</summary>
    public static void LogLevel(string name) => Log(name, LocalData.GameLevel);

    /// <summary>An event with the int parameters "P1" (the level) and "P2".</summary>
    public static void LogLevelP2(string name, int p2) =>
        FireBaseManager.Instance?.LogEvent(name, [new AnalyticsParameter("P1", LocalData.GameLevel), new AnalyticsParameter("P2", p2)]);

    /// <summary>Goods left on the board in per cent of the goods at the start.</summary>
    public static int GoodsLeftPercent() =>
        GameData.GoodsTotalCount > 0 ? (int)(GameData.GoodsCount / (float)GameData.GoodsTotalCount * 100) : 0;
}
