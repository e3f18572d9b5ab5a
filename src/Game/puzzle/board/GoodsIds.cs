namespace Quillamar.Game.Puzzle;

/// <summary>Goods ids with a meaning of their own on the board.</summary>
public static class GoodsIds
{
    /// <summary>Win-streak rocket: acts when tapped, never matches or counts.</summary>
    public const int Rocket = 10000;

    /// <summary>Win-streak clock: acts when tapped, never matches or counts.</summary>
    public const int Clock = 10001;

    /// <summary>The paper box that a hidden good shows.</summary>
    public const int HiddenBox = 99999;

    /// <summary>First match id of the groups the generator invents for random slots.</summary>
    public const int FirstInventedMatchId = 1001;

    public static bool IsWinStreak(int goodId) => goodId is Rocket or Clock;

    /// <summary>The goods group of an id: its hundreds (the question-mark and ice pictures are named by it).</summary>
    public static int Group(int goodId) => goodId / 100 * 100;
}
