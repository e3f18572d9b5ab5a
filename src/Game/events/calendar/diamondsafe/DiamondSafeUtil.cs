using Quillamar.Game.Data;
using Quillamar.Game.Economy;

namespace Quillamar.Game.Events;

/// <summary>
/// The diamond safe, third slot of the offer rotation: each won level puts its stars times <see cref="Add_Num"/> coins
/// into the safe, up to <see cref="Max_Num"/>; from <see cref="Middle_Num"/> on it can be bought (row 20002), which
/// pays every coin in it. An unbought safe's coins are lost when its slot ends; a bought one never returns.
/// </summary>
public static class DiamondSafeUtil
{
    public const int ActivityId = 1003;
    public const int GiftId = 20002;
    public const int AddNumParameter = 72;
    public const int MiddleNumParameter = 73;
    public const int MaxNumParameter = 74;
    public const string ShowDiamondSafeChange = "ShowDiamondSafeChange";

    public static bool IsSupportDiamondSafe = true;
    public static int UNLOCK_LEVEL = 17;
    public static int Add_Num = 10;
    public static int Middle_Num = 150;
    public static int Max_Num = 150;
    public static int openDays = 3;

    /// <summary>Start-up: the unlock level, the slot length and the three amounts from their tables.</summary>
    public static void Init()
    {
        UpdateDate();
        openDays = OfferClock.OpenDays(ActivityId, openDays);
        Add_Num = PositiveParameter(AddNumParameter, Add_Num);
        Max_Num = PositiveParameter(MaxNumParameter, Max_Num);
        Middle_Num = Math.Min(PositiveParameter(MiddleNumParameter, Middle_Num), Max_Num);
    }

    /// <summary>The home start's refresh of the unlock level.</summary>
    public static void UpdateDate() => UNLOCK_LEVEL = OfferClock.UnlockLevel(ActivityId, UNLOCK_LEVEL);

    public static bool IsOpen() =>
        IsSupportDiamondSafe && LocalData.DiamondSafeEndTime.Length > 0 && LocalData.GameLevel >= UNLOCK_LEVEL &&
        !LocalData.hasBuyDiamondSafe && DataUtil.IsOpenLimitedOrSafe(2);

    public static bool IsCanShowMainBtn() => IsOpen() && OfferClock.InSlot(2);

    /// <summary>Level wins fill the safe now.</summary>
    public static bool IsCanGetReward() => IsOpen() && LocalData.DiamondSafeItemNum < Max_Num;

    /// <summary>The safe can be bought: its amount has reached the middle mark.</summary>
    public static bool IsBuyable() => LocalData.DiamondSafeItemNum >= Middle_Num;

    /// <summary>A new run: an empty safe, the window not yet opened, nothing shown on the button.</summary>
    public static void StartDiamondSafe()
    {
        LocalData.DiamondSafeItemNum = 0;
        LocalData.DiamondSafeShowGuide = 0;
        GameData.currShowDiamondSafeValue = 0;
    }

    /// <summary>
    /// The first opening of a run marks the help as due (state 1, true returned); later openings take one mark step:
    /// the middle mark while at 1, the full safe while at 2 (true when a step was taken, so the safe celebrates).
    /// </summary>
    public static bool OnOpened(out bool firstOpening)
    {
        firstOpening = false;
        if (LocalData.DiamondSafeShowGuide == 0)
        {
            LocalData.DiamondSafeShowGuide = 1;
            firstOpening = true;
        }
        int amount = LocalData.DiamondSafeItemNum;
        if (amount >= Middle_Num && LocalData.DiamondSafeShowGuide == 1)
        {
            LocalData.DiamondSafeShowGuide = 2;
            return true;
        }
        if (amount >= Max_Num && LocalData.DiamondSafeShowGuide == 2)
        {
            LocalData.DiamondSafeShowGuide = 3;
            return true;
        }
        return false;
    }

    /// <summary>
    /// What the safe is bought for, applied when the store delivers row 20002, in this run or after a restart: the coins
    /// in the safe at that moment, once, and the safe marked bought.
    /// </summary>
    public static void OnDelivered()
    {
        if (LocalData.hasBuyDiamondSafe) return;
        int amount = LocalData.DiamondSafeItemNum;
        if (amount > 0) ItemUtil.AddItem(ItemUtil.Coin, amount);
        LocalData.hasBuyDiamondSafe = true;
    }

    /// <summary>Kept for the developer tools; the safe has nothing of its own to clear.</summary>
    public static void Clear() { }

    public static void Reset()
    {
        IsSupportDiamondSafe = true;
        UNLOCK_LEVEL = 17;
        Add_Num = 10;
        Middle_Num = 150;
        Max_Num = 150;
        openDays = 3;
    }

    private static int PositiveParameter(int id, int fallback) =>
        DataServices.TryParameterInt(id, out int value) && value > 0 ? value : fallback;
}
