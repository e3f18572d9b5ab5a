/*
 * Keeps one board's session values in plain properties, so rules can run without the game's global
 * data. Control and time pause are counters rather than flags: overlapping holders each add and
 * later remove their own share. The level ending is a claim that the first caller wins.
 */
namespace Quillamar.Game.Puzzle;

/// <summary>Per-level values held by the board itself: for tests and the level solver.</summary>
public sealed class BoardSessionState : IBoardSession
{
    public int GoodsCount { get; set; }
    public int GoodsTotalCount { get; set; }
    public int PendingRemoveGoodsCount { get; set; }
    public bool GameIsWinning { get; set; }
    public int ComboCount { get; set; }
    public float ComboTime { get; set; }
    public float ComboTimeCD { get; set; } = 1;
    public Dictionary<int, int> SpecialGoodCount { get; } = [];
    public bool NoMatchFlag { get; set; }
    public int NoMatchCount { get; set; }
    public int GameCanControl { get; set; }
    public int GameIsTimePause { get; set; }
    public int GameRemainSceonds { get; set; } = 120;
    public bool CanADUnlock { get; set; }
    public bool OpenGoldFingers { get; set; }
    public float ShowGlowTip { get; set; }
    public int GameLevel { get; set; } = 1;

    /// <summary>The open level-ending window, or null.</summary>
    public string? LevelEndingView { get; set; }

    /// <summary>The level clock has been started.</summary>
    public bool ClockStarted { get; set; }

    public bool BeginLevelEnding(string viewKey)
    {
        // The first key holds until LevelEndingView is set back to null: after "A" is accepted, a
        // call with "B" returns false and the value stays "A".
        if (LevelEndingView != null) return false;
        LevelEndingView = viewKey;
        return true;
    }

    public void ReleaseLevelStartHold() => ClockStarted = true;

    public void AddCanControl() => GameCanControl++;

    /// <summary>
    /// The floor at 0 keeps a surplus removal from swallowing the next add: 0, remove, add gives 1,
    /// not 0.
    /// </summary>
    public void RemoveCanControl() => GameCanControl = Math.Max(0, GameCanControl - 1);

    public void AddTimePause() => GameIsTimePause++;

    public void RemoveTimePause() => GameIsTimePause = Math.Max(0, GameIsTimePause - 1);
}
