/*
 * Answers the questions that the data layer and the home screen ask about the calendar offers by
 * passing each one to that offer's static rules class; it holds no state of its own. Bind has to
 * run first: it publishes the single instance through Neighbours and hooks the deliveries of the
 * three products with fixed ids. The two gift chains get their delivery hooks later, in InitChain,
 * because their products are known only once the chain's rows have been read.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Economy;

namespace Quillamar.Game.Events;

/// <summary>
/// The calendar offers as the data layer and home reach them: the limited gift, the diamond safe and the coin
/// challenge and the two gift chains answer from their rules.
/// </summary>
public sealed class CalendarEventServices : ICalendarEventServices
{
    /// <summary>
    /// One shared instance is enough, since the members read and write the rules classes directly.
    /// </summary>
    public static readonly CalendarEventServices Instance = new();

    /// <summary>Binds the offers into the data layer and the store's delivery of their three products.</summary>
    public static void Bind()
    {
        Neighbours.CalendarEvents = Instance;
        // Each hook is tied to one product id, so the delivered row itself is not needed and is
        // ignored.
        ProductDelivery.SetHook(LimitedGiftUtil.GiftId, static _ => LimitedGiftUtil.OnDelivered());
        ProductDelivery.SetHook(CoinChallengeUtil.GiftId, static _ => CoinChallengeUtil.OnDelivered());
        ProductDelivery.SetHook(DiamondSafeUtil.GiftId, static _ => DiamondSafeUtil.OnDelivered());
    }

    /// <summary>
    /// Read from the rules at each call, in the order limited gift, safe, challenge; callers that
    /// take the tuple apart by position depend on that order.
    /// </summary>
    public (int Limited, int Safe, int Challenge) RotationOpenDays =>
        (LimitedGiftUtil.openDays, DiamondSafeUtil.openDays, CoinChallengeUtil.openDays);

    // ---- limited gift ----

    public bool IsSupportLimitedGift() => LimitedGiftUtil.IsSupportLimitedGift;

    public int LimitedGiftUnlockLevel => LimitedGiftUtil.UNLOCK_LEVEL;

    public void LimitedGiftUpdateDate() => LimitedGiftUtil.UpdateDate();

    /// <summary>
    /// Gives the same answer as IsLimitedGiftCanShowMainBtn; both read one rule, so a change to it
    /// reaches both.
    /// </summary>
    public bool LimitedGiftCanShowMainBtn() => LimitedGiftUtil.IsCanShowMainBtn();

    public bool IsLimitedGiftCanShowMainBtn() => LimitedGiftUtil.IsCanShowMainBtn();

    // ---- diamond safe ----

    public void InitDiamondSafe() => DiamondSafeUtil.Init();

    public void DiamondSafeUpdateDate() => DiamondSafeUtil.UpdateDate();

    public bool IsSupportDiamondSafe() => DiamondSafeUtil.IsSupportDiamondSafe;

    public int DiamondSafeUnlockLevel => DiamondSafeUtil.UNLOCK_LEVEL;

    public int DiamondSafeMaxNum => DiamondSafeUtil.Max_Num;

    public int DiamondSafeAddNum => DiamondSafeUtil.Add_Num;

    public int DiamondSafeMiddleNum => DiamondSafeUtil.Middle_Num;

    public bool IsDiamondSafeCanGetReward() => DiamondSafeUtil.IsCanGetReward();

    public bool IsDiamondSafeCanShowMainBtn() => DiamondSafeUtil.IsCanShowMainBtn();

    public void StartDiamondSafe() => DiamondSafeUtil.StartDiamondSafe();

    // ---- coin challenge ----

    public void InitCoinChallenge() => CoinChallengeUtil.Init();

    public void CoinChallengeUpdateDate() => CoinChallengeUtil.UpdateDate();

    public bool IsSupportCoinChallenge() => CoinChallengeUtil.IsSupportCoinChallenge;

    public int CoinChallengeUnlockLevel => CoinChallengeUtil.UNLOCK_LEVEL;

    public bool IsCoinChallengeOpen() => CoinChallengeUtil.IsOpen();

    public int CoinChallengeAllLevelNum => CoinChallengeUtil.allLevelNum;

    public bool IsCoinChallengeCanShowMainBtn() => CoinChallengeUtil.IsCanShowMainBtn();

    /// <summary>
    /// One entry per ladder row: 0 not reached, 1 reached, 2 claimed. The list is passed on without
    /// a copy here, so a caller that needs a fixed picture of the states has to make its own.
    /// </summary>
    public IReadOnlyList<int> CoinChallengeRewardStates => CoinChallengeUtil.rewardStateList;

    /// <summary>
    /// Writing goes straight through to CoinChallengeUtil, so the rules see the new value at once.
    /// </summary>
    public bool CoinChallengeGetAllReward
    {
        get => CoinChallengeUtil.getAllReward;
        set => CoinChallengeUtil.getAllReward = value;
    }

    public List<ItemData> CoinChallengeNoGetReward() => CoinChallengeUtil.NoGetReward();

    /// <summary>
    /// Forwards the start and saves no end time here; CoinChallengeView writes the end itself right
    /// after its own call to the same rule.
    /// </summary>
    public void CoinChallengeStart() => CoinChallengeUtil.CoinChallengeStart();

    public bool CoinChallengeNeedFly() => CoinChallengeUtil.NeedFly();

    // ---- gift chains ----

    public void InitEndlessTreasure() => InitChain(EndlessTreasureUtil.Chain);

    public void InitEverlastingTreasure() => InitChain(EverlastingTreasureUtil.Chain);

    /// <summary>Reads the chain's calendar row, and lets the store's delivery of each bought row count that row as taken.</summary>
    private static void InitChain(GiftChain chain)
    {
        // Has to come before the loop, which walks the rows of the calendar row that Init reads.
        chain.Init();
        // Free rows are skipped because no store delivery stands behind them. A paid row's hook
        // passes on the delivered product's id, by which the chain finds the row.
        foreach (var row in chain.Rows)
            if (!row.IsFree) ProductDelivery.SetHook(row.ProductId, static p => OnChainProductDelivered(p.Id));
    }

    private static void OnChainProductDelivered(int productRowId)
    {
        // Both chains share this handler, so the id is offered to the endless chain first; when
        // that returns false, the everlasting chain gets it.
        if (!EndlessTreasureUtil.Chain.OnDelivered(productRowId)) EverlastingTreasureUtil.Chain.OnDelivered(productRowId);
    }

    public void EndlessTreasureUpdateDate() => EndlessTreasureUtil.UpdateDate();

    public void EverlastingTreasureUpdateDate() => EverlastingTreasureUtil.UpdateDate();

    /// <summary>
    /// Asks the offer's own class, while EndlessGiftIsOpen asks its chain; the two are separate
    /// checks and should not be swapped.
    /// </summary>
    public bool EndlessIsOpen() => EndlessTreasureUtil.EndlessIsOpen();

    public bool EverlastingIsOpen() => EverlastingTreasureUtil.EverlastingIsOpen();

    public bool EndlessGiftIsOpen() => EndlessTreasureUtil.Chain.GiftIsOpen();

    public DateTime EndlessGiftEndTime() => EndlessTreasureUtil.Chain.GiftEndTime();

    public int EndlessOneIssue => EndlessTreasureUtil.ONE_ISSUE;

    public void EndlessStart() => EndlessTreasureUtil.EndlessStart();

    public bool EverlastingGiftIsOpen() => EverlastingTreasureUtil.Chain.GiftIsOpen();

    public DateTime EverlastingGiftEndTime() => EverlastingTreasureUtil.Chain.GiftEndTime();

    public int EverlastingOneIssue => EverlastingTreasureUtil.ONE_ISSUE;

    public void EverlastingStart() => EverlastingTreasureUtil.EverlastingStart();
}
