namespace Quillamar.Game.Data;

/// <summary>
/// What the data layer asks of the calendar events and offers: their start-of-run set-up, the diamond safe and
/// the coin challenge.
/// </summary>
public interface ICalendarEventServices
{
    void InitEndlessTreasure();

    void InitEverlastingTreasure();

    void InitDiamondSafe();

    void InitCoinChallenge();

    /// <summary>The diamond safe's capacity; 0 until its rules have been set up.</summary>
    int DiamondSafeMaxNum { get; }

    /// <summary>The diamonds added to the safe per star of a win; 10 until its rules have been set up.</summary>
    int DiamondSafeAddNum { get; }

    /// <summary>The diamond safe runs and is not yet full.</summary>
    bool IsDiamondSafeCanGetReward();

    /// <summary>A coin-challenge run counts level wins now.</summary>
    bool IsCoinChallengeOpen();

    /// <summary>The needed level count of the last coin-challenge row.</summary>
    int CoinChallengeAllLevelNum { get; }

    /// <summary>The limited gift runs and its home button shows; false until that offer ships.</summary>
    bool LimitedGiftCanShowMainBtn() => false;

    /// <summary>The limited gift is switched on for this build; false until that offer ships.</summary>
    bool IsSupportLimitedGift() => false;

    /// <summary>The diamond safe is switched on for this build; false until that offer ships.</summary>
    bool IsSupportDiamondSafe() => false;

    /// <summary>The coin challenge is switched on for this build; false until that offer ships.</summary>
    bool IsSupportCoinChallenge() => false;

    /// <summary>The open days of the limited gift, the diamond safe and the coin challenge in the rotation; the built-in 1, 3, 3 until they ship.</summary>
    (int Limited, int Safe, int Challenge) RotationOpenDays => (1, 3, 3);

    /// <summary>The endless treasure runs.</summary>
    bool EndlessIsOpen() => false;

    /// <summary>The everlasting treasure runs.</summary>
    bool EverlastingIsOpen() => false;

    /// <summary>The limited gift's home button shows.</summary>
    bool IsLimitedGiftCanShowMainBtn() => false;

    /// <summary>The diamond safe's home button shows.</summary>
    bool IsDiamondSafeCanShowMainBtn() => false;

    /// <summary>The coin challenge's home button shows.</summary>
    bool IsCoinChallengeCanShowMainBtn() => false;

    // ---- what the home visit's popups read and start; until the offers ship they report themselves closed ----

    /// <summary>The level from which the limited gift is offered.</summary>
    int LimitedGiftUnlockLevel => 0;

    int DiamondSafeUnlockLevel => 0;

    /// <summary>The safe's first and second stage counts (the progress popup at each).</summary>
    int DiamondSafeMiddleNum => 0;

    /// <summary>Empties the safe and resets its guide stage for a new slot.</summary>
    void StartDiamondSafe() { }

    int CoinChallengeUnlockLevel => 0;

    /// <summary>One state per coin-challenge row: 0 locked, 1 reached, 2 claimed.</summary>
    IReadOnlyList<int> CoinChallengeRewardStates => [];

    /// <summary>Every row of the bought coin challenge has been claimed (kept by the offer).</summary>
    bool CoinChallengeGetAllReward { get => false; set { } }

    /// <summary>The coins of reached, unclaimed rows; empty when none.</summary>
    List<ItemData> CoinChallengeNoGetReward() => [];

    /// <summary>Resets a coin-challenge run for a new slot.</summary>
    void CoinChallengeStart() { }

    /// <summary>The endless treasure's gift period is open now for this player (level reached, after the start, an even period).</summary>
    bool EndlessGiftIsOpen() => false;

    /// <summary>The end of the endless treasure's current open period.</summary>
    DateTime EndlessGiftEndTime() => default;

    /// <summary>Days of one endless treasure period.</summary>
    int EndlessOneIssue => 0;

    /// <summary>A new endless treasure period: count 0, its key stored.</summary>
    void EndlessStart() { }

    bool EverlastingGiftIsOpen() => false;

    DateTime EverlastingGiftEndTime() => default;

    int EverlastingOneIssue => 0;

    void EverlastingStart() { }

    /// <summary>The home start's refresh of the gift chains' unlock levels.</summary>
    void EndlessTreasureUpdateDate() { }

    void EverlastingTreasureUpdateDate() { }

    // ---- the home start's refresh of the three rotating offers ----

    void LimitedGiftUpdateDate() { }

    void DiamondSafeUpdateDate() { }

    void CoinChallengeUpdateDate() { }

    /// <summary>Coin-challenge tokens fly into its home button: the saved slot end lies ahead.</summary>
    bool CoinChallengeNeedFly() => false;
}
