/*
 * Forwards calls made through ICollectionEventServices to the static helper classes of the single
 * events, so callers depend on the interface and not on those classes. The class has no instance
 * fields; flags, lists and progress are read from the helpers at each call. Methods that take a
 * BaseView first check its concrete type, because the interface exposes only the base class. The
 * event-end summary differs: a leftovers argument that is already a List is passed on as the same
 * object, which the window keeps until continue, while another kind of list is copied first.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The collection events as the data layer and home reach them: the shared event time windows and the balloon climb
/// answer from their rules, and so do the battle pass, the beach treasure, the bingo vault and the collect mission.
/// </summary>
public sealed class CollectionEventServices : ICollectionEventServices
{
    /// <summary>
    /// One shared object is enough, since an instance carries no data of its own and a second one
    /// would give the same answers.
    /// </summary>
    public static readonly CollectionEventServices Instance = new();

    public bool IsDatabaseRestricted() => DataUtil.IsDatabaseRestricted();

    public void GetStartEndUTCTime(string startTimeStr, string endTimeStr, out DateTime startTime, out DateTime endTime) =>
        DataUtil.GetStartEndUTCTime(startTimeStr, endTimeStr, out startTime, out endTime);

    // ---- the balloon climb ----

    public bool IsBalloonOpen() => BalloonUtil.IsBalloonOpen();

    public void BalloonWin() => BalloonUtil.BalloonWin();

    public void BalloonFail() => BalloonUtil.BalloonFail();

    public bool BallonCanOpen() => BalloonUtil.BallonCanOpen();

    public void LoadBalloonStates() => BalloonUtil.LoadBalloonStates();

    public int GetBalloonRewardCanGet() => BalloonUtil.GetBalloonRewardCanGet();

    public void StartBalloon() => BalloonUtil.StartBalloon();

    // ---- the event-end summary ----

    /// <summary>Queues the event-end summary with its title (already looked up) and the leftovers it pays.</summary>
    public void QueueActivityEndView(string title, IReadOnlyList<ItemData> items, int activityId, string owedSource = "") =>
        ActivityEndView.OpenQueued(title, items as List<ItemData> ?? items.ToList(), activityId, owedSource);

    // ---- the battle pass ----

    public bool IsBattlePassOpen() => BattlePassDataUtil.IsBattlePassOpen();

    public bool BattlePassGlodName() => BattlePassDataUtil.BattlePassGlodName();

    public void StartBattlePass() => BattlePassDataUtil.StartBattlePass();

    public void LoadBattlePassStates() => BattlePassDataUtil.LoadBattlePassStates();

    /// <summary>
    /// Applies the values only when the view is a BattlePassGiftView; null or another view type
    /// fails the pattern and the call does nothing, without an error.
    /// </summary>
    public void SetBattlePassGiftBannerView(BaseView view, int id, int rocketNum, bool isDouble)
    {
        if (view is BattlePassGiftView gift) gift.SetGiftBannerView(id, rocketNum, isDouble);
    }

    // ---- the bingo vault ----

    public bool IsOpenBingo() => BingoDataUtil.IsOpenBingo();

    public bool BingoTimeIn() => BingoDataUtil.BingoTimeIn();

    public bool IsFinishBingo() => BingoDataUtil.IsFinishBingo();

    public bool GetBingoState(int index) => BingoDataUtil.GetBingoState(index);

    public bool IsBingoShowMainBtn() => BingoDataUtil.IsShowMainBtn();

    /// <summary>
    /// The cast yields null for another view type, and the null-conditional call then skips
    /// InitView, so a wrong view stays uninitialised silently.
    /// </summary>
    public void InitBingoVaultStartView(BaseView view, bool isStart) => (view as BingoVaultStartView)?.InitView(isStart);

    // ---- events still to come ----




    // ---- the beach treasure ----

    public void InitBeachTreasure() => BeachTreasureUtil.Init();

    public bool IsBeachTreasureOpen() => BeachTreasureUtil.IsBeachTreasureOpen();

    public bool IsBeachTreasureCanShowMainBtn() => BeachTreasureUtil.IsCanShowMainBtn();

    public void BeachTreasureUpdateState() => BeachTreasureUtil.UpdateState();

    /// <summary>
    /// Runs the helper's step and returns nothing; to read the flag, use BeachTreasureShowOverPage,
    /// which has a similar name.
    /// </summary>
    public void BeachTreasureIsShowOverPage() => BeachTreasureUtil.IsShowOverPage();

    /// <summary>
    /// Read from the helper at each access, so two reads can differ if the event changes state
    /// between them.
    /// </summary>
    public bool BeachTreasurePopUpPage => BeachTreasureUtil.isPopUpPage;

    public bool BeachTreasureShowOverPage => BeachTreasureUtil.isShowOverPage;

    public void BeachTreasureStartInfo() => BeachTreasureUtil.BeachTreasureStartInfo();

    /// <summary>
    /// As with the bingo start view, a view of another type is ignored.
    /// </summary>
    public void StartBeachTreasureStartView(BaseView view) => (view as BeachTreasureStartView)?.StartView();

    // ---- the collect mission ----

    public bool IsValentineDayOnGoing() => ValentineDayUtil.IsActivityOnGoing();

    public void AddValentineGoods(IReadOnlyDictionary<int, int> goods) => ValentineDayUtil.AddGoods(goods);

    public void ValentineDayInitData() => ValentineDayUtil.InitData();

    public bool ValentineDayAddedGoods => ValentineDayUtil.IsAddGood;

    /// <summary>
    /// Derived from the list's count at each read, so it turns false once the list is emptied; no
    /// separate flag has to be kept in step.
    /// </summary>
    public bool HasValentineDayPopWindows => ValentineDayUtil.LstPopWindow.Count > 0;

    /// <summary>
    /// Hands on the helper's list without copying it here; the read-only type stops callers from
    /// editing through it but does not freeze its contents.
    /// </summary>
    public IReadOnlyList<ItemData> ValentineRewards => ValentineDayUtil.LstReward;

    public int ValentineFinalHeadId => ValentineDayUtil.FinalHeadId;

    public int ValentineGotRewardNum() => ValentineDayUtil.GetAllGotRewardNum();

    public void PayValentineCollection() => ValentineDayUtil.PayCollection();

    public void ShowValentineDayPopWindows(BaseView home, bool show) => ValentineDayPopWindow.PlayOn(home, show);
}
