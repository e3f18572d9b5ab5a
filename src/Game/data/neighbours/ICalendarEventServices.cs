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

    /// <summary>The endless treasure runs.</summary>
    bool EndlessIsOpen();

    /// <summary>The everlasting treasure runs.</summary>
    bool EverlastingIsOpen();

    /// <summary>The limited gift's home button shows.</summary>
    bool IsLimitedGiftCanShowMainBtn();

    /// <summary>The diamond safe's home button shows.</summary>
    bool IsDiamondSafeCanShowMainBtn();

    /// <summary>The coin challenge's home button shows.</summary>
    bool IsCoinChallengeCanShowMainBtn();
}
