using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Data;

namespace Quillamar.Game.Economy;

/// <summary>
/// The one ledger of every reward the game has decided and not yet paid, and of the last period each reward was
/// claimed for. A reward moment changes its state and either pays at once (<see cref="Pay"/>) or records what it owes
/// (<see cref="Owe"/>) in the same frame, and so in the same commit; the window that follows only shows what is paid,
/// or pays the owed entry with <see cref="Settle"/> in the frame it pays. A start pays whatever a run left owed, once,
/// in one frame (<see cref="PayAll"/>, the win's ledger first). A reward claimed for a period is refused for that
/// period again, whatever the order of taps, closes, restarts and clock changes. Saved on the device only.
/// </summary>
public static class RewardsOwed
{
    /// <summary>The preference key of the ledger (JSON; missing when nothing was ever claimed).</summary>
    public const string Key = "RewardsOwed";

    /// <summary>The longest reward text kept; a longer one is no reward the tables give.</summary>
    private const int MaxRewardLength = 512;

    /// <summary>Whether <paramref name="source"/> was already claimed for <paramref name="period"/>.</summary>
    public static bool IsClaimed(string source, string period) =>
        Read().Claimed.TryGetValue(source, out var last) && last == period;

    /// <summary>
    /// Claims <paramref name="source"/> for <paramref name="period"/> and pays <paramref name="reward"/> ("id_count|...")
    /// now; false, paying nothing, when it was already claimed for that period.
    /// </summary>
    public static bool Pay(string source, string period, string reward)
    {
        var ledger = Read();
        if (!TryClaim(ledger, source, period)) return false;
        Write(ledger);
        Grant(source, reward);
        return true;
    }

    /// <summary>
    /// Claims <paramref name="source"/> for <paramref name="period"/> and records <paramref name="reward"/> as owed until
    /// <see cref="Settle"/> or the next start pays it; false, recording nothing, when it was already claimed.
    /// </summary>
    public static bool Owe(string source, string period, string reward)
    {
        var ledger = Read();
        if (!TryClaim(ledger, source, period)) return false;
        ledger.Owed.RemoveAll(e => e.Source == source);
        if (!string.IsNullOrEmpty(reward)) ledger.Owed.Add(new OwedReward { Source = source, Period = period, Reward = reward });
        Write(ledger);
        return true;
    }

    /// <summary>What <paramref name="source"/> still owes; empty when nothing.</summary>
    public static string Owing(string source) => Read().Owed.Find(e => e.Source == source)?.Reward ?? "";

    /// <summary>Pays what <paramref name="source"/> owes and clears it in the same frame; the reward paid, empty for none.</summary>
    public static string Settle(string source)
    {
        var ledger = Read();
        var entry = ledger.Owed.Find(e => e.Source == source);
        if (entry == null) return "";
        ledger.Owed.Remove(entry);
        Write(ledger);
        Grant(source, entry.Reward);
        return entry.Reward;
    }

    /// <summary>
    /// The start's payment: the win's ledger, then every owed entry, each once, cleared in the same frame. True when
    /// something was paid.
    /// </summary>
    public static bool PayAll()
    {
        bool paid = WinRewardsOwed.PayAll();
        var ledger = Read();
        if (ledger.Owed.Count == 0) return paid;
        var owed = ledger.Owed;
        ledger.Owed = [];
        Write(ledger);
        foreach (var entry in owed)
        {
            Log.Info($"{entry.Source}: the reward left unpaid by an earlier run is paid now: {entry.Reward}");
            Grant(entry.Source, entry.Reward);
        }
        return true;
    }

    /// <summary>Forgets every owed entry without paying it: the data it belonged to was replaced.</summary>
    public static void Forget(string why)
    {
        var ledger = Read();
        if (ledger.Owed.Count == 0) return;
        Log.Info($"the rewards still owed ({string.Join(", ", ledger.Owed.Select(static e => e.Source + " " + e.Reward))}) are dropped: {why}");
        ledger.Owed = [];
        Write(ledger);
    }

    private static bool TryClaim(RewardLedger ledger, string source, string period)
    {
        if (ledger.Claimed.TryGetValue(source, out var last) && last == period)
        {
            Log.Warning($"{source}: already claimed for {period}; not paid again");
            return false;
        }
        ledger.Claimed[source] = period;
        return true;
    }

    private static void Grant(string source, string reward)
    {
        if (string.IsNullOrEmpty(reward)) return;
        if (reward.Length > MaxRewardLength)
        {
            Log.Error($"{source}: a reward of {reward.Length} characters is no reward the tables give; nothing paid");
            return;
        }
        Paying = source;
        try
        {
            ItemUtil.AddItem(ItemUtil.GetItemDatas(reward));
        }
        finally
        {
            Paying = null;
        }
    }

    /// <summary>The source whose reward is being granted at this moment; null between grants (who paid what, for the developer's road).</summary>
    public static string? Paying { get; private set; }

    private static RewardLedger Read()
    {
        var text = PlayerPrefsData.GetString(Key);
        if (text.Length == 0) return new RewardLedger();
        if (SaveJson.TryRead<RewardLedger>(text, out var ledger, out var error) && ledger != null)
        {
            ledger.Claimed ??= [];
            ledger.Owed ??= [];
            ledger.Owed.RemoveAll(static e => e == null || string.IsNullOrEmpty(e.Source) || string.IsNullOrEmpty(e.Reward));
            return ledger;
        }
        PlayerPrefsData.Unreadable(Key, text, $"JSON ({error})", "an empty ledger");
        return new RewardLedger();
    }

    private static void Write(RewardLedger ledger) => PlayerPrefsData.Store.SetString(Key, SaveJson.Write(ledger));
}

/// <summary>The saved form of <see cref="RewardsOwed"/>.</summary>
public sealed class RewardLedger
{
    /// <summary>Each reward's source and the last period it was claimed for.</summary>
    public Dictionary<string, string> Claimed = [];

    /// <summary>What is decided and not paid yet.</summary>
    public List<OwedReward> Owed = [];
}

/// <summary>One reward decided and not paid yet.</summary>
public sealed class OwedReward
{
    public string Source = "";
    public string Period = "";

    /// <summary>The reward text ("id_count|...").</summary>
    public string Reward = "";
}
