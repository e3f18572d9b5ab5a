using Quillamar.Engine.Mathx;
using Quillamar.Game.Data;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The win's coins, paid once per window whichever collect comes first: the plain coins, or the coins times the
/// multiplier under the pointer (by rewarded ad or free). The shown coin value is set to the balance before the gain,
/// so the home screen counts the difference up; the cloud copy is saved.
/// </summary>
public sealed class LevelWinPayout
{
    public bool IsPaid { get; private set; }

    /// <summary>Coins paid, 0 until paid.</summary>
    public int Paid { get; private set; }

    public bool PayPlain(int coins)
    {
        if (!Pay(coins)) return false;
        LevelFlowEvents.Log("LevelSuccessCoin_Get", coins);
        GameData.HasADReward = false;
        return true;
    }

    /// <param name="byAd">The ad paid for it: the way home then shows no interstitial.</param>
    public bool PayMultiplied(int coins, int multiplier, bool byAd)
    {
        if (!Pay(Saturating.Multiply(coins, multiplier))) return false;
        LevelFlowEvents.Log("LevelSuccessAdCoin_Get", Paid);
        GameData.HasADReward = byAd;
        return true;
    }

    private bool Pay(int amount)
    {
        if (IsPaid) return false;
        IsPaid = true;
        Paid = amount;
        GameData.currShowGoldCoinValue = LocalData.GoldCoin;
        LocalData.GoldCoin = Saturating.Add(LocalData.GoldCoin, amount);
        // in the same frame as the coins: what the win still owed is settled
        WinRewardsOwed.CoinsPaid();
        LevelFlowEvents.Log("Coin_Get", amount);
        PendingLevelFlow.SaveChangeToRemote();
        return true;
    }
}
