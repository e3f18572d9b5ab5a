using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Framework;

/// <summary>Where a gained item flies to on a screen: the coin counter, the lives counter, or the home button.</summary>
public sealed class UIFlyPos : Component
{
    public const int CoinItemId = 1;

    /// <summary>The coin counter, target of item 1.</summary>
    public Transform? goldCoin;

    /// <summary>The lives counter, target of the life items.</summary>
    public Transform? heart;

    /// <summary>The home button or bag, target of every other item.</summary>
    public Transform? home;

    /// <summary>The player's avatar, target of avatar and frame rewards.</summary>
    public Transform? head;

    /// <summary>The target of an item: coins to the coin counter, life items (types 4, 5 and 6) to the lives, the rest home.</summary>
    public Transform? GetTargetByItem(int itemId)
    {
        if (itemId == CoinItemId) return goldCoin;
        if (!ItemCFG.items.TryGetValue(itemId, out var row))
        {
            Log.Error($"UIFlyPos: item {itemId} has no row in the table Item; it flies home");
            return home;
        }
        return row.Type is 4 or 5 or 6 ? heart : home;
    }
}
