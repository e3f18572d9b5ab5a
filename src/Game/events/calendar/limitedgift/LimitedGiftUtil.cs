using Quillamar.Game.Data;

namespace Quillamar.Game.Events;

/// <summary>
/// The limited gift: gift pack row 20001, offered in the first slot of the three-offer rotation and bought at most once
/// per player. Its slot is anchored and started by the home visit's popups; this class keeps its switches.
/// </summary>
public static class LimitedGiftUtil
{
    public const int ActivityId = 1002;
    public const int GiftId = 20001;

    public static bool IsSupportLimitedGift = true;

    /// <summary>Level from which the offer runs; read from its calendar row at each home start.</summary>
    public static int UNLOCK_LEVEL = 0;

    /// <summary>The limited-gift slot's length in days.</summary>
    public static int openDays = 1;

    /// <summary>The home start's refresh: unlock level and slot length from the calendar row.</summary>
    public static void UpdateDate()
    {
        UNLOCK_LEVEL = OfferClock.UnlockLevel(ActivityId, UNLOCK_LEVEL);
        openDays = OfferClock.OpenDays(ActivityId, openDays);
    }

    /// <summary>The slot runs for this player: the home button shows and the fail-gift carousel lists the pack.</summary>
    public static bool IsCanShowMainBtn() =>
        IsSupportLimitedGift && LocalData.LimitedGiftEndTime.Length > 0 && LocalData.GameLevel >= UNLOCK_LEVEL &&
        !LocalData.HasBuyLimitedGift && OfferClock.InSlot(1);

    /// <summary>What the pack is bought for, applied when the store delivers it, in this run or after a restart.</summary>
    public static void OnDelivered() => LocalData.HasBuyLimitedGift = true;

    /// <summary>The built-in values again (tests, a fresh run).</summary>
    public static void Reset()
    {
        IsSupportLimitedGift = true;
        UNLOCK_LEVEL = 0;
        openDays = 1;
    }
}
