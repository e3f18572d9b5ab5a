using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Data;

/// <summary>
/// The ledger of what a win has earned and not yet paid, so that a run ended between the win and its collect (a kill,
/// a crash, a power cut) loses nothing and pays nothing twice. The win records its base coins and its chest count
/// in the same frame, and so in the same commit, as it books the level; each later step (the chest counted, the chest
/// opened, the chest paid, the coins collected) updates the ledger in the frame it pays; a start that finds anything
/// still owed pays it once and clears it in that frame. Saved on the device only: a cloud copy that replaces the
/// device's data also replaces what this device still owed.
/// </summary>
public static class WinRewardsOwed
{
    /// <summary>The preference key of the ledger (JSON; missing when nothing is owed).</summary>
    public const string Key = "WinRewardOwed";

    /// <summary>What is owed now; null when nothing is.</summary>
    public static OwedWinReward? Current
    {
        get
        {
            var text = PlayerPrefsData.GetString(Key);
            if (text.Length == 0) return null;
            if (SaveJson.TryRead<OwedWinReward>(text, out var owed, out var error)) return owed is { IsSettled: false } ? owed : null;
            PlayerPrefsData.Unreadable(Key, text, $"JSON ({error})", "nothing owed");
            return null;
        }
    }

    /// <summary>
    /// A won level owes its base coins and its count towards the victory chest; <paramref name="resId"/> is the level
    /// file it was played on (0: the level's own).
    /// </summary>
    public static void RecordWin(int level, int coins, int resId = 0)
    {
        // an earlier win still unpaid (its window never collected) is paid before the new one is recorded
        if (Current != null) PayAll();
        Write(new OwedWinReward { Level = level, ResId = resId > 0 ? resId : level, Coins = Math.Max(0, coins), ChestToCount = true });
    }

    /// <summary>The coins a win on level file <paramref name="resId"/> pays by the tables; null without its rows.</summary>
    public static int? TableCoins(int resId)
    {
        if (DataServices.LevelHard(resId) is not { } hard) return null;
        return DataServices.TryParameterInt(hard + 1, out int coins) && coins >= 0 ? coins : null;
    }

    /// <summary>The win window counted this win towards the victory chest.</summary>
    public static void ChestCounted() => Change(static owed => owed.ChestToCount = false);

    /// <summary>The victory chest opened (its progress reset): its reward is owed until it pays.</summary>
    public static void ChestOpened(string reward) => Change(owed => owed.Chest = reward ?? "");

    /// <summary>The victory chest paid its reward.</summary>
    public static void ChestPaid() => Change(static owed => owed.Chest = "");

    /// <summary>A collect of the win window paid the coins.</summary>
    public static void CoinsPaid() => Change(static owed => owed.Coins = 0);

    /// <summary>Forgets what is owed without paying it: the data it belonged to was replaced.</summary>
    public static void Forget(string why)
    {
        var owed = Current;
        if (owed == null) return;
        Log.Info($"level {owed.Level}: the rewards still owed ({Describe(owed)}) are dropped: {why}");
        PlayerPrefsData.Store.DeleteKey(Key);
    }

    /// <summary>
    /// Pays everything still owed, once, and clears the ledger in the same frame: the chest count (and the chest's
    /// reward when the count fills it), the base coins and an opened chest's reward. True when something was paid.
    /// The coin counter shows the gain from its last shown value, as after a collect.
    /// </summary>
    public static bool PayAll()
    {
        var owed = Current;
        if (owed == null) return false;
        if (!Bounded(owed))
        {
            PlayerPrefsData.Store.DeleteKey(Key);
            return false;
        }
        if (owed.ChestToCount)
        {
            owed.ChestToCount = false;
            LocalData.LevelBoxRewardProgress += 1;
        }
        // the win's count filled the chest, and the run ended before the chest opened
        int stage = LocalData.LevelBoxRewardId;
        int target = ChestTarget(stage);
        if (owed.Chest.Length == 0 && target > 0 && LocalData.LevelBoxRewardProgress >= target)
        {
            LocalData.LevelBoxRewardProgress = 0;
            LocalData.LevelBoxRewardId = NextChestStage(stage);
            owed.Chest = ChestReward(stage);
        }
        Log.Info($"level {owed.Level}: the win's rewards left unpaid by an earlier run are paid now: {Describe(owed)}");
        if (owed.Coins > 0) LocalData.GoldCoin = Saturating.Add(LocalData.GoldCoin, owed.Coins);
        if (owed.Chest.Length > 0) Neighbours.Economy.AddReward(owed.Chest);
        PlayerPrefsData.Store.DeleteKey(Key);
        return true;
    }

    /// <summary>
    /// Holds what a saved record names to what the tables give: a level already reached, no more coins than a win on
    /// its level file pays, a chest reward that a chest stage gives. A record that names no such level is dropped
    /// unpaid and logged; the rest is cut down to the tables.
    /// </summary>
    private static bool Bounded(OwedWinReward owed)
    {
        int reached = Math.Max(LocalData.GameLevel, LocalData.GameLevelLast);
        int resId = owed.ResId > 0 ? owed.ResId : owed.Level;
        if (owed.Level < 1 || owed.Level > reached || TableCoins(resId) is not { } coins)
        {
            Log.Error($"the saved win reward names level {owed.Level} (file {resId}), which is not a won level of the tables; it is dropped unpaid");
            return false;
        }
        if (owed.Coins > coins)
        {
            Log.Error($"level {owed.Level}: the saved win reward names {owed.Coins} coins, the tables give {coins}; {coins} are paid");
            owed.Coins = coins;
        }
        if (owed.Chest.Length > 0 && !VictoryChestCFG.items.Values.Any(row => row.Reward == owed.Chest))
        {
            Log.Error($"level {owed.Level}: the saved chest reward '{owed.Chest}' is no chest's reward; it is not paid");
            owed.Chest = "";
        }
        return true;
    }

    /// <summary>Wins a victory-chest stage (0-based) asks for; 0 without its row.</summary>
    public static int ChestTarget(int stage) =>
        VictoryChestCFG.items.TryGetValue(stage + 1, out var row) ? (GameData.ActivityUnlockLevelAB ? row.ConditionB : row.Condition) : 0;

    /// <summary>The chest stage after <paramref name="stage"/>: stage 0 again after the last row.</summary>
    public static int NextChestStage(int stage) => VictoryChestCFG.items.ContainsKey(stage + 2) ? stage + 1 : 0;

    /// <summary>The reward string of a chest stage.</summary>
    public static string ChestReward(int stage) => VictoryChestCFG.items.TryGetValue(stage + 1, out var row) ? row.Reward : "";

    private static void Change(Action<OwedWinReward> change)
    {
        var owed = Current;
        if (owed == null) return;
        change(owed);
        Write(owed);
    }

    private static void Write(OwedWinReward owed)
    {
        if (owed.IsSettled) PlayerPrefsData.Store.DeleteKey(Key);
        else PlayerPrefsData.Store.SetString(Key, SaveJson.Write(owed));
    }

    private static string Describe(OwedWinReward owed) =>
        string.Create(CultureInfo.InvariantCulture, $"{owed.Coins} coins")
        + (owed.ChestToCount ? ", the chest count" : "")
        + (owed.Chest.Length > 0 ? ", the chest's " + owed.Chest : "");
}
