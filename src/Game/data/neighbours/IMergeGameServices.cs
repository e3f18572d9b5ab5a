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

    /// <summary>The themed merge event's home button shows.</summary>
    bool IsNewMergeCanShowMainBtn();

    /// <summary>The 7 × 7 merge event's home button shows.</summary>
    bool IsMerge3CanShowMainBtn();

    // ---- what the event-end summary shows of the themed merge event ----

    /// <summary>The sprite of a themed merge item (its row's `Icon`); null without the row.</summary>
    string? NewMergeItemIcon(int itemId) => null;

    /// <summary>The themed merge event's current asset folder, "NewMerge" followed by the issue.</summary>
    string GetMergeFolder() => "";

    /// <summary>Hands the win-streak reward window ("NewMergeDivingRewardView") the items it shows; it grants nothing.</summary>
    void SetNewMergeDivingRewardData(Quillamar.Game.Framework.BaseView view, IReadOnlyList<ItemData> itemDatas, bool enableFly, bool isClosePop) { }

    /// <summary>The level from which the themed merge event is played.</summary>
    int NewMergeUnlockLevel { get; }

    /// <summary>The themed merge event's first and last moment (UTC).</summary>
    DateTime NewMergeStartDate { get; }

    DateTime NewMergeEndDate { get; }

    /// <summary>The level from which the 7 × 7 merge event is played.</summary>
    int Merge3UnlockLevel { get; }

    /// <summary>The 7 × 7 merge event's first and last moment (UTC).</summary>
    DateTime Merge3OpenDate { get; }

    DateTime Merge3CloseDate { get; }

    // ---- what the home visit's popups read and start; until the events ship they report themselves closed ----

    /// <summary>The themed merge event can be opened for this player now.</summary>
    bool NewMergeCanOpen() => false;

    /// <summary>The themed merge event's issue number, 1-based (its windows are named after it).</summary>
    int NewMergeCurIssue => 1;

    void StartNewMerge() { }

    /// <summary>Computes the themed merge event's win-streak day and starts a new run when one is due.</summary>
    void CheckNewMergeDiving() { }

    /// <summary>Ends the themed merge event and queues its end summary with the leftovers.</summary>
    void NewMergeOver() { }

    /// <summary>The 7 × 7 merge event can be opened for this player now.</summary>
    bool Merge3CanOpen() => false;

    void StartMerge3() { }

    /// <summary>Ends the 7 × 7 merge event (state 4) and queues its end summary with the leftovers.</summary>
    void Merge3Over() { }

    /// <summary>Fills an opened "Merge3StartAndFinishView" with its start page.</summary>
    void SetMerge3StartView(Framework.BaseView view) { }

    /// <summary>Shows the time-over page of an opened "Merge3WindowView".</summary>
    void ShowMerge3GameOverTip(Framework.BaseView view) { }

    // ---- the home entry's refreshes ----

    /// <summary>The themed merge event's unlock level from its calendar row.</summary>
    void UpdateNewMergeDate() { }

    /// <summary>The 7 × 7 merge event's run state for now (0 to 4).</summary>
    void UpdateMerge3State() { }
}
