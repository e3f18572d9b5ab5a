/*
 * Lets the board rules work on the running game's values through the same interface as a
 * self-contained session. It has no fields for those values: reads and writes go straight to the
 * static GameData, and the level number comes from the save data. A change made through this
 * object is therefore seen by code that uses GameData directly, and the other way round.
 */
using Quillamar.Game.Data;

namespace Quillamar.Game.Puzzle;

/// <summary>The per-level values of the running game, kept in `GameData` and the save data.</summary>
public sealed class GameDataBoardSession : IBoardSession
{
    public static readonly GameDataBoardSession Instance = new();

    public int GoodsCount { get => GameData.GoodsCount; set => GameData.GoodsCount = value; }
    public int GoodsTotalCount { get => GameData.GoodsTotalCount; set => GameData.GoodsTotalCount = value; }
    public int PendingRemoveGoodsCount { get => GameData.PendingRemoveGoodsCount; set => GameData.PendingRemoveGoodsCount = value; }
    public bool GameIsWinning { get => GameData.GameIsWinning; set => GameData.GameIsWinning = value; }
    public int ComboCount { get => GameData.ComboCount; set => GameData.ComboCount = value; }
    public float ComboTime { get => GameData.ComboTime; set => GameData.ComboTime = value; }
    public float ComboTimeCD { get => GameData.ComboTimeCD; set => GameData.ComboTimeCD = value; }
    public Dictionary<int, int> SpecialGoodCount => GameData.SpecialGoodCount;
    public bool NoMatchFlag { get => GameData.NoMatchFlag; set => GameData.NoMatchFlag = value; }
    public int NoMatchCount { get => GameData.NoMatchCount; set => GameData.NoMatchCount = value; }
    /// <summary>
    /// Has no setter here, unlike in BoardSessionState; through this class the count changes by
    /// AddCanControl and RemoveCanControl.
    /// </summary>
    public int GameCanControl => GameData.GameCanControl;
    public int GameIsTimePause => GameData.GameIsTimePause;
    public void AddCanControl() => GameData.AddCanControl();
    public void RemoveCanControl() => GameData.RemoveCanControl();
    public void AddTimePause() => GameData.AddTimePause();
    public void RemoveTimePause() => GameData.RemoveTimePause();
    public int GameRemainSceonds => GameData.GameRemainSceonds;
    public bool CanADUnlock => GameData.CanADUnlock;
    public bool OpenGoldFingers => GameData.OpenGoldFingers;
    public float ShowGlowTip { get => GameData.ShowGlowTip; set => GameData.ShowGlowTip = value; }
    /// <summary>
    /// Read from the save on each call, so a level change there shows at the next read without any
    /// update here.
    /// </summary>
    public int GameLevel => PendingNeighbours.Save.GameLevel;
    public bool BeginLevelEnding(string viewKey) => GameData.BeginLevelEnding(viewKey);
    public void ReleaseLevelStartHold() => GameData.ReleaseLevelStartHold();
}
