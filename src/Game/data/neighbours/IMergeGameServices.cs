namespace Quillamar.Game.Data;

/// <summary>
/// What the data layer asks of the merge mini-games: their start-of-run set-up, their level-win checks, the
/// win-streak challenge of the themed merge event and its avatar frame.
/// </summary>
public interface IMergeGameServices
{
    void InitNewMerge();

    void InitMerge3();

    /// <summary>The themed merge event is open and before its period end (wins add energy).</summary>
    bool IsNewMergeCanGetReward();

    /// <summary>The small merge event is open for this player now.</summary>
    bool IsMerge3Open();

    /// <summary>The one-day win-streak window of the themed merge event runs now.</summary>
    bool IsDivingOpen();

    /// <summary>A level was won during the win-streak challenge: streak +1 and the rows it reaches.</summary>
    void GameWinGetDiving();

    /// <summary>The number of win-streak rows.</summary>
    int DivingItemCount { get; }

    /// <summary>The avatar frame of the current themed merge issue; may be empty.</summary>
    string NewMergeHeadFrameRewardId { get; }

    /// <summary>The start of the current themed merge issue.</summary>
    DateTime NewMergeOpenDate { get; }

    /// <summary>Days of one themed merge issue.</summary>
    int NewMergeOneIssue { get; }
}
