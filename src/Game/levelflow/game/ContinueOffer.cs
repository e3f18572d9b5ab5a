using Quillamar.Game.Data;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The prices and gains of the no-space and no-time continues. One free continue exists per player, for either
/// offer (marker 999901). A no-time continue's price and rockets rise with the coin continues N of the level: prices
/// of rows 31, 32 and 33 (from the third on), rockets 0, 1 and 2; the offer shows one rocket below N = 2.
/// </summary>
public static class ContinueOffer
{
    public const int FreeMarker = 999901;

    public const int SpacePriceRow = 19;
    public const int DropSpacePriceRow = 20;
    public const int TimeSecondsRow = 21;
    public const int FirstTimePriceRow = 31;

    /// <summary>The player has not taken the free continue.</summary>
    public static bool FreeUnused(IReadOnlyList<int> flags)
    {
        for (int i = 0; i < flags.Count; i++) if (flags[i] == FreeMarker) return false;
        return true;
    }

    public static ContinuePay Choose(bool freeUnused, int coins, int price) =>
        freeUnused ? ContinuePay.Free : coins >= price ? ContinuePay.Coins : ContinuePay.Shop;

    public static int SpacePriceRowFor(bool dropLevel) => dropLevel ? DropSpacePriceRow : SpacePriceRow;

    public static int TimePriceRowFor(int coinContinues) => FirstTimePriceRow + Math.Clamp(coinContinues, 0, 2);

    /// <summary>Goods the rockets of a time continue remove.</summary>
    public static int TimeRockets(int coinContinues) => Math.Clamp(coinContinues, 0, 2);

    /// <summary>The rocket count the offer shows.</summary>
    public static int TimeRocketsShown(int coinContinues) => coinContinues < 2 ? 1 : 2;

    public static int SpacePrice(bool dropLevel) => DataServices.ParameterInt(SpacePriceRowFor(dropLevel));

    public static int TimePrice(int coinContinues) => DataServices.ParameterInt(TimePriceRowFor(coinContinues));

    /// <summary>Seconds a time continue shows; it adds one more to make up the second the clock took at zero.</summary>
    public static int TimeSeconds => DataServices.ParameterInt(TimeSecondsRow);

    /// <summary>Takes the free continue: the marker is saved; false when it was taken already.</summary>
    public static bool TakeFree() => LocalData.AddFlag(FreeMarker);

    /// <summary>Spends coins for a continue; false (nothing spent) when there are too few.</summary>
    public static bool SpendCoins(int price)
    {
        if (LocalData.GoldCoin < price) return false;
        LocalData.GoldCoin -= price;
        GameData.HasUseItemOrCoin = true;
        GameData.gameCoinContinuationLevel = true;
        return true;
    }
}
