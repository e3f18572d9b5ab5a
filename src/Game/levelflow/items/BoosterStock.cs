using Quillamar.Game.Data;
using Quillamar.Game.Economy;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// A booster as its buttons see it: its saved inventory record, its running unlimited supply, and its free first use,
/// marked once taken by the booster's item id in the saved flags. Both the in-level buttons and the level-start
/// window's boosters decide their face and their spend here.
/// </summary>
public static class BoosterStock
{
    /// <summary>What the button of <paramref name="itemId"/> shows at <paramref name="level"/>.</summary>
    public static BoosterFace FaceOf(int itemId, int level, int unlockNum, DateTime now)
    {
        if (level < unlockNum) return BoosterFace.Locked;
        ItemData? record = ItemUtil.GetGameItemData(itemId);
        bool freeTaken = IsFreeUseTaken(itemId);
        if (record == null) return freeTaken ? BoosterFace.Empty : BoosterFace.Free;
        if (IsRunning(record, now)) return BoosterFace.Unlimited;
        if (!freeTaken) return BoosterFace.Free;
        return record.ItemNum > 0 ? BoosterFace.Stock : BoosterFace.Empty;
    }

    /// <summary>The booster's unlimited supply runs at <paramref name="now"/>.</summary>
    public static bool IsUnlimited(int itemId, DateTime now) => ItemUtil.GetGameItemData(itemId) is { } record && IsRunning(record, now);

    public static bool IsRunning(ItemData record, DateTime now) => record.Time > now.Ticks;

    public static bool IsFreeUseTaken(int itemId) => LocalData.Flags.Contains(itemId);

    /// <summary>Marks the free first use as taken and saves the flags.</summary>
    public static void TakeFreeUse(int itemId) => LocalData.AddFlag(itemId);

    /// <summary>
    /// Pays for one use: nothing from a running supply; one from stock once the free use is taken (when a record
    /// exists); otherwise the free use is taken.
    /// </summary>
    public static void Spend(int itemId, bool byUnlimited)
    {
        if (byUnlimited) return;
        if (!IsFreeUseTaken(itemId))
        {
            TakeFreeUse(itemId);
            return;
        }
        ItemUtil.TrySpend(itemId, 1);
    }
}
