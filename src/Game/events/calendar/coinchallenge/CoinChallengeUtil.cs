using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Events;

/// <summary>
/// The coin challenge, second slot of the offer rotation: each won level counts one step on the ladder of the table
/// "CoinChallenge"; a row the count reaches pays its coins once the pass (row 20026) is bought. Row states: 0 not
/// reached, 1 reached and not claimed, 2 claimed, saved as digits joined by "_" in row order.
/// </summary>
public static class CoinChallengeUtil
{
    public const int ActivityId = 1004;
    public const int GiftId = 20026;
    public const string ShowCoinChallengeChange = "ShowCoinChallengeChange";
    public const string CoinChallengeUnlock = "CoinChallengeUnlock";

    public static bool IsSupportCoinChallenge = true;
    public static int UNLOCK_LEVEL = 13;
    public static int openDays = 3;
    public static int allCoinRewardNum;
    public static int allLevelNum;
    public static List<int> rewardStateList = new();
    public static bool getAllReward;

    /// <summary>The ladder in table order.</summary>
    public static IReadOnlyList<CoinChallengeVo> Rows => CoinChallengeCFG.items.Values.ToList();

    /// <summary>
    /// Start-up: unlock level, slot length and ladder totals; the saved states read back (a text written for a table of
    /// another length is cut or padded with 0 to the table), every unclaimed row the saved count reaches marked reached.
    /// </summary>
    public static void Init()
    {
        UpdateDate();
        openDays = OfferClock.OpenDays(ActivityId, openDays);
        var rows = Rows;
        allCoinRewardNum = rows.Sum(static r => r.reward);
        allLevelNum = rows.Count == 0 ? 0 : rows[^1].needLevel;

        string saved = LocalData.CoinChallengeRewardState;
        if (saved.Length == 0)
        {
            rewardStateList = Enumerable.Repeat(0, rows.Count).ToList();
            SaveStates();
        }
        else
        {
            rewardStateList = ParseStates(saved, rows.Count);
            int count = LocalData.CoinChallengeLevelCount;
            for (int i = 0; i < rows.Count; i++)
                if (rewardStateList[i] == 0 && rows[i].needLevel <= count) rewardStateList[i] = 1;
            if (JoinStates() != saved) SaveStates();
        }
        getAllReward = rewardStateList.All(static s => s == 2);
    }

    /// <summary>The home start's refresh of the unlock level.</summary>
    public static void UpdateDate() => UNLOCK_LEVEL = OfferClock.UnlockLevel(ActivityId, UNLOCK_LEVEL);

    /// <summary>A new run: no end yet, the pass not bought, no wins counted, every row not reached.</summary>
    public static void CoinChallengeStart()
    {
        LocalData.CoinChallengeEndTime = "";
        LocalData.HasBuyCoinChallenge = false;
        LocalData.CoinChallengeLevelCount = 0;
        GameData.currShowCoinChallengeLevelCount = 0;
        getAllReward = false;
        rewardStateList = Enumerable.Repeat(0, Rows.Count).ToList();
        SaveStates();
    }

    public static int State(int index) => index >= 0 && index < rewardStateList.Count ? rewardStateList[index] : 0;

    public static void CoinChallengeSetState(int index, int state)
    {
        if (index < 0 || index >= rewardStateList.Count || rewardStateList[index] == state) return;
        rewardStateList[index] = state;
        SaveStates();
    }

    /// <summary>Level wins count now.</summary>
    public static bool IsOpen() =>
        IsSupportCoinChallenge && LocalData.CoinChallengeEndTime.Length > 0 && LocalData.GameLevel >= UNLOCK_LEVEL &&
        DataUtil.IsOpenLimitedOrSafe(3) && !getAllReward;

    public static bool IsCanShowMainBtn() => IsOpen() && OfferClock.InSlot(3);

    /// <summary>The coins of every reached and unclaimed row, as one coin entry; empty when there are none.</summary>
    public static List<ItemData> NoGetReward()
    {
        var rows = Rows;
        int count = LocalData.CoinChallengeLevelCount;
        long sum = 0;
        for (int i = 0; i < rows.Count; i++)
        {
            int s = State(i);
            if (s == 1 || s == 0 && rows[i].needLevel <= count) sum += rows[i].reward;
        }
        if (sum <= 0) return [];
        return [new ItemData { ItemId = Economy.ItemUtil.Coin, ItemNum = (int)Math.Min(sum, int.MaxValue) }];
    }

    /// <summary>A row not yet marked reached that the saved count reaches: the home button's reward-ready look.</summary>
    public static bool HasNewlyReachedRow()
    {
        var rows = Rows;
        int count = LocalData.CoinChallengeLevelCount;
        for (int i = 0; i < rows.Count; i++)
            if (State(i) == 0 && rows[i].needLevel <= count) return true;
        return false;
    }

    /// <summary>Tokens fly into the home button while the saved slot end lies ahead.</summary>
    public static bool NeedFly() => LocalData.CoinChallengeEndTime.Length > 0 && OfferClock.ParseEnd(LocalData.CoinChallengeEndTime) > OfferClock.UtcNow;

    /// <summary>Claims reached row <paramref name="index"/> with the pass: state 2 and its coins, in one step; false otherwise.</summary>
    public static bool Claim(int index)
    {
        if (!LocalData.HasBuyCoinChallenge || State(index) != 1) return false;
        CoinChallengeSetState(index, 2);
        Economy.ItemUtil.AddItem(Economy.ItemUtil.Coin, Rows[index].reward);
        return true;
    }

    /// <summary>Every row is claimed: the challenge stops counting and its button goes.</summary>
    public static bool CheckGetAllReward()
    {
        getAllReward = rewardStateList.All(static s => s == 2);
        return getAllReward;
    }

    /// <summary>What the pass is bought for, applied when the store delivers row 20026, in this run or after a restart.</summary>
    public static void OnDelivered() => LocalData.HasBuyCoinChallenge = true;

    /// <summary>Kept for the developer tools; the challenge has nothing of its own to clear.</summary>
    public static void Clear() { }

    public static void Reset()
    {
        IsSupportCoinChallenge = true;
        UNLOCK_LEVEL = 13;
        openDays = 3;
        allCoinRewardNum = 0;
        allLevelNum = 0;
        rewardStateList = new();
        getAllReward = false;
    }

    private static List<int> ParseStates(string text, int rowCount)
    {
        var parts = text.Split('_');
        var states = new List<int>(rowCount);
        for (int i = 0; i < rowCount; i++)
            states.Add(i < parts.Length && int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) && s is >= 0 and <= 2 ? s : 0);
        return states;
    }

    private static string JoinStates() => string.Join("_", rewardStateList.Select(static s => s.ToString(CultureInfo.InvariantCulture)));

    private static void SaveStates() => LocalData.CoinChallengeRewardState = JoinStates();
}
