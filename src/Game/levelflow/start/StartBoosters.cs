using Quillamar.Game.Data;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The start boosters at the moment the player starts a level: what is spent, how each was taken (for analytics), and
/// what the ad start adds. The chosen ids are <see cref="GameData.StartBossterItem"/>.
/// </summary>
public static class StartBoosters
{
    public const int Rocket = 20005;
    public const int BonusTime = 20006;

    /// <summary>How a start booster was taken: not at all, from a running unlimited supply, from stock or as the free first use, by the ad start.</summary>
    public const int NotTaken = 0, FromUnlimited = 1, FromStock = 2, FromAd = 3;

    /// <summary>
    /// Pays for the chosen boosters, rocket first: nothing from a running supply, one from stock once the free use is
    /// taken, otherwise the free use is taken.
    /// </summary>
    public static void CostItem(IReadOnlyList<int> chosen, DateTime now)
    {
        foreach (int id in (ReadOnlySpan<int>)[Rocket, BonusTime])
        {
            if (!Contains(chosen, id)) continue;
            BoosterStock.Spend(id, BoosterStock.IsUnlimited(id, now));
        }
    }

    /// <summary>The ad start's gift: one more of each, after the chosen ones were paid.</summary>
    public static void AddAdStart(List<int> chosen)
    {
        chosen.Add(Rocket);
        chosen.Add(BonusTime);
    }

    /// <summary>
    /// Writes how the rocket and the bonus time were taken into <see cref="GameData.StartGameUse1"/> and
    /// <see cref="GameData.StartGameUse2"/>; a booster from stock or taken free marks the attempt as one that used items.
    /// </summary>
    public static void RecordUses(IReadOnlyList<int> chosen, bool isAds, DateTime now)
    {
        GameData.StartGameUse1 = NotTaken;
        GameData.StartGameUse2 = NotTaken;
        if (isAds)
        {
            GameData.StartGameUse1 = FromAd;
            GameData.StartGameUse2 = FromAd;
            return;
        }
        if (Contains(chosen, Rocket)) GameData.StartGameUse1 = UseOf(Rocket, now);
        if (Contains(chosen, BonusTime)) GameData.StartGameUse2 = UseOf(BonusTime, now);
    }

    /// <summary>The number of entries of <paramref name="id"/>: the ad start doubles a chosen booster.</summary>
    public static int Count(IReadOnlyList<int> chosen, int id)
    {
        int n = 0;
        for (int i = 0; i < chosen.Count; i++) if (chosen[i] == id) n++;
        return n;
    }

    private static int UseOf(int id, DateTime now)
    {
        if (BoosterStock.IsUnlimited(id, now)) return FromUnlimited;
        GameData.HasUseItemOrCoin = true;
        return FromStock;
    }

    private static bool Contains(IReadOnlyList<int> chosen, int id) => Count(chosen, id) > 0;
}
