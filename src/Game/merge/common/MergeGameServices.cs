/*
 * Forwards calls made through IMergeGameServices to the static rules in NewMergeUtil and
 * Merge3Util, so a caller needs only the interface. The class keeps no event state of its own: its
 * properties are computed on each read, so a caller sees the rules' current value, not one saved
 * earlier. The members that take a BaseView cast it to the merge view they fill, and the item icon
 * comes from the NewMergeItemCFG table.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Merge;

/// <summary>What the data layer and the home screen ask of the two merge events, answered by their rules.</summary>
public sealed class MergeGameServices : IMergeGameServices
{
    /// <summary>
    /// One instance can serve all callers because it carries no data that could differ between
    /// them.
    /// </summary>
    public static readonly MergeGameServices Instance = new();

    public void InitNewMerge() => NewMergeUtil.Init();

    public void InitMerge3() => Merge3Util.Init();

    public void UpdateNewMergeDate() => NewMergeUtil.UpdateDate();

    public void UpdateMerge3State() => Merge3Util.UpdateState();

    public bool IsNewMergeCanGetReward() => NewMergeUtil.IsCanGetReward();

    public bool IsMerge3Open() => Merge3Util.IsMerge3Open();

    public bool IsDivingOpen() => NewMergeUtil.IsDivingOpen();

    public void GameWinGetDiving() => NewMergeUtil.GameWinGetDiving();

    public int DivingItemCount => NewMergeUtil.Diving_item_Count;

    public string NewMergeHeadFrameRewardId => NewMergeUtil.headFrameRewardId;

    /// <summary>
    /// Comes from the same StartDate() call as NewMergeStartDate, so a change to that method moves
    /// both.
    /// </summary>
    public DateTime NewMergeOpenDate => NewMergeUtil.StartDate();

    public int NewMergeOneIssue => NewMergeUtil.ONE_ISSUE;

    public bool IsNewMergeCanShowMainBtn() => NewMergeUtil.IsCanShowMainBtn();

    public bool IsMerge3CanShowMainBtn() => Merge3Util.IsCanShowMainBtn();

    public int NewMergeUnlockLevel => NewMergeUtil.UNLOCK_LEVEL;

    public DateTime NewMergeStartDate => NewMergeUtil.StartDate();

    public DateTime NewMergeEndDate => NewMergeUtil.EndDate();

    public int Merge3UnlockLevel => Merge3Util.UNLOCK_LEVEL;

    public DateTime Merge3OpenDate => Merge3Util.OPEN_DATE;

    public DateTime Merge3CloseDate => Merge3Util.CLOSE_DATE;

    public bool NewMergeCanOpen() => NewMergeUtil.NewMergeCanOpen();

    public int NewMergeCurIssue => NewMergeUtil.curIssue;

    public void StartNewMerge() => NewMergeUtil.StartNewMerge();

    public void CheckNewMergeDiving() => NewMergeUtil.CheckNewMergeDiving();

    public void NewMergeOver() => NewMergeUtil.NewMergeOver();

    public bool Merge3CanOpen() => Merge3Util.Merge3CanOpen();

    public void StartMerge3() => Merge3Util.StartMerge3();

    public void Merge3Over() => Merge3Util.Merge3Over();

    /// <summary>
    /// The cast yields null for a null view or one of another type, and the call is then skipped
    /// without an error or a log entry.
    /// </summary>
    public void SetMerge3StartView(Framework.BaseView view) => (view as Merge3StartAndFinishView)?.SetData(Merge3CurState.Start);

    public void ShowMerge3GameOverTip(Framework.BaseView view) => (view as Merge3WindowView)?.ShowGameOverTip();

    /// <summary>
    /// Does nothing unless the view is a NewMergeDivingRewardView; the items and both flags pass
    /// through unchanged.
    /// </summary>
    public void SetNewMergeDivingRewardData(Framework.BaseView view, IReadOnlyList<ItemData> itemDatas, bool enableFly, bool isClosePop) =>
        (view as NewMergeDivingRewardView)?.SetData(itemDatas, enableFly, isClosePop);

    /// <summary>The themed event's asset folder of the current issue.</summary>
    public string GetMergeFolder() => NewMergeUtil.GetMergeFolder();

    /// <summary>The sprite of a themed merge item, or null without its row.</summary>
    public string? NewMergeItemIcon(int itemId) => NewMergeItemCFG.items.TryGetValue(itemId, out var row) ? row.Icon : null;
}
