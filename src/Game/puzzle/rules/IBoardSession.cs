namespace Quillamar.Game.Puzzle;

/// <summary>
/// The per-level values the board rules read and write. The game keeps them in `GameData`
/// (<see cref="GameDataBoardSession"/>); tests and the level solver keep their own (<see cref="BoardSessionState"/>).
/// </summary>
public interface IBoardSession
{
    /// <summary>Goods on the board, win-streak goods left out.</summary>
    int GoodsCount { get; set; }

    /// <summary>Goods at the level start.</summary>
    int GoodsTotalCount { get; set; }

    /// <summary>Goods of clears that have started and not finished.</summary>
    int PendingRemoveGoodsCount { get; set; }

    /// <summary>The last goods are being cleared.</summary>
    bool GameIsWinning { get; set; }

    int ComboCount { get; set; }

    /// <summary>Seconds the combo stays alive.</summary>
    float ComboTime { get; set; }

    /// <summary>The combo's full time.</summary>
    float ComboTimeCD { get; set; }

    /// <summary>Collect-mission goods cleared in this level, by goods id.</summary>
    Dictionary<int, int> SpecialGoodCount { get; }

    /// <summary>The current stuck episode is counted, and how many were.</summary>
    bool NoMatchFlag { get; set; }

    int NoMatchCount { get; set; }

    /// <summary>What blocks board input; 0 means free.</summary>
    int GameCanControl { get; }

    /// <summary>What holds the level clock; 0 means nothing does.</summary>
    int GameIsTimePause { get; }

    /// <summary>One more blocker of board input, and one less (never below 0).</summary>
    void AddCanControl();

    void RemoveCanControl();

    /// <summary>One more hold of the level clock, and one less (never below 0).</summary>
    void AddTimePause();

    void RemoveTimePause();

    /// <summary>Seconds left on the level clock.</summary>
    int GameRemainSceonds { get; }

    /// <summary>Chain locks may be broken by a rewarded ad in this level.</summary>
    bool CanADUnlock { get; }

    /// <summary>The praise detector is on.</summary>
    bool OpenGoldFingers { get; }

    /// <summary>The idle-hint timer.</summary>
    float ShowGlowTip { get; set; }

    /// <summary>The player's level number, for analytics.</summary>
    int GameLevel { get; }

    /// <summary>Marks a level-ending window as open; false while another one is open.</summary>
    bool BeginLevelEnding(string viewKey);

    /// <summary>Starts the level clock: releases the level start's hold.</summary>
    void ReleaseLevelStartHold();
}
