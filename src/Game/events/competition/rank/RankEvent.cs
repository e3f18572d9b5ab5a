using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Events.Competition;

/// <summary>
/// What sets the two rank events apart in their windows and buttons: keys, texts, the player's saved values, the
/// board in <see cref="FireBaseManager"/>, the reward table, the pinned row's offsets and thresholds, analytics and
/// the flying token. <see cref="Daily"/> is rank event 1 ("RankDay"), <see cref="Weekend"/> rank event 2 ("RankWeek").
/// </summary>
public sealed class RankEvent
{
    public int Board { get; }
    public string ViewKey { get; }
    public string TipKey { get; }
    public string ButtonKey { get; }
    public string TitleText { get; }
    /// <summary>The description line under the title; empty when the window has none.</summary>
    public string DescText { get; }
    public string TitleTemplate { get; }
    public string ShowEvent { get; }
    public string RewardEvent { get; }
    /// <summary>Below the list: y from minus half the viewport; above it: y from half the viewport.</summary>
    public int DownOffset { get; }
    public int TopOffset { get; }
    /// <summary>How far the own row may sit below or above the viewport's edges before it is pinned.</summary>
    public int BelowThreshold { get; }
    public int AboveThreshold { get; }
    public string ScoreMessage { get; }
    public int FlyType { get; }

    private RankEvent(int board, string titleText, string descText, string showEvent, string rewardEvent,
        int downOffset, int topOffset, int below, int above, int flyType)
    {
        Board = board;
        ViewKey = "RankView" + board;
        TipKey = "RankTipView" + board;
        ButtonKey = "Rank" + board + "Btn";
        TitleText = titleText;
        DescText = descText;
        TitleTemplate = TitleFolder + ViewKey + "Title";
        ShowEvent = showEvent;
        RewardEvent = rewardEvent;
        DownOffset = downOffset;
        TopOffset = topOffset;
        BelowThreshold = below;
        AboveThreshold = above;
        ScoreMessage = "ShowRank" + board + "ScoreChange";
        FlyType = flyType;
    }

    public const string TitleFolder = "Prefabs/UI/HighAndLow/";
    public const string LowSuffix = "_low";

    public static readonly RankEvent Daily = new(1, "2015000", "", "OC_Show", "OC_Reward", -13, -192, 205, 30, 18);
    public static readonly RankEvent Weekend = new(2, "2036000", "2036001", "OCWeekend_Show", "OCWeekend_Reward", -153, -332, 185, 15, 19);

    public static RankEvent Of(int board) => board == 2 ? Weekend : Daily;

    // ---- the player's saved values ----

    public string NewId => Board == 1 ? LocalData.RankNewId1 : LocalData.RankNewId2;

    public int NewScore => Board == 1 ? LocalData.RankNewScore1 : LocalData.RankNewScore2;

    public long EndTicks => Board == 1 ? LocalData.RankEndTime1 : LocalData.RankEndTime2;

    public bool ShowGuide
    {
        get => Board == 1 ? LocalData.RankShowGuide1 : LocalData.RankShowGuide2;
        set { if (Board == 1) LocalData.RankShowGuide1 = value; else LocalData.RankShowGuide2 = value; }
    }

    public bool ShowResult
    {
        get => Board == 1 ? LocalData.RankShowResult1 : LocalData.RankShowResult2;
        set { if (Board == 1) LocalData.RankShowResult1 = value; else LocalData.RankShowResult2 = value; }
    }

    public int UnlockLevel => Board == 1 ? RankUtil.RankUnlockLevel1 : RankUtil.RankUnlockLevel2;

    /// <summary>The score the home screen has shown so far.</summary>
    public int ShownScore
    {
        get => Board == 1 ? GameData.currShowRankScore1 : GameData.currShowRankScore2;
        set { if (Board == 1) GameData.currShowRankScore1 = value; else GameData.currShowRankScore2 = value; }
    }

    // ---- the board ----

    private static FireBaseManager? Manager => FireBaseManager.Instance;

    public List<RankData> List => (Board == 1 ? Manager?.myRankList1 : Manager?.myRankList2) ?? [];

    public RankData? MyItem => Board == 1 ? Manager?.myRankItem1 : Manager?.myRankItem2;

    public bool IsLoaded => List.Count > 0 && MyItem != null;

    public void Load()
    {
        if (Board == 1) Manager?.LoadRankDatabase1();
        else Manager?.LoadRankDatabase2();
    }

    public void CheckGotReward()
    {
        if (Board == 1) Manager?.CheckGotRewardRank1();
        else Manager?.CheckGotRewardRank2();
    }

    public void Listen(Action handler)
    {
        var m = Manager;
        if (m == null) return;
        if (Board == 1) m.OnRankLoaded1 += handler;
        else m.OnRankLoaded2 += handler;
    }

    public void Unlisten(Action handler)
    {
        var m = Manager;
        if (m == null) return;
        if (Board == 1) m.OnRankLoaded1 -= handler;
        else m.OnRankLoaded2 -= handler;
    }

    // ---- the reward table ----

    public int RewardCount => Board == 1 ? OceanChampionshipsCFG.items.Count : OceanChampionshipsWeekendCFG.items.Count;

    /// <summary>The reward of 0-based place <paramref name="index"/>; null beyond the table.</summary>
    public PlaceReward? RewardOf(int index)
    {
        if (index < 0 || index >= RewardCount) return null;
        int id = index + 1;
        if (Board == 1)
            return OceanChampionshipsCFG.items.TryGetValue(id, out var a) ? new PlaceReward(a.Reward ?? "", a.Icon ?? "") : null;
        return OceanChampionshipsWeekendCFG.items.TryGetValue(id, out var b) ? new PlaceReward(b.Reward ?? "", b.Icon ?? "") : null;
    }
}

/// <summary>One place's reward: a product reward string and the chest picture, or no chest.</summary>
public sealed record PlaceReward(string Reward, string Icon)
{
    public const string BoxIconFolder = "Texture/BoxIcon/";
    public const string ShadowAtlas = "BoxIconShadow";
    public const string ShadowPrefix = "Shadow_";

    public bool IsChest => Icon.Length > 0;

    /// <summary>The item id and amount text of a single-entry reward: "x" and the count, or the minutes of a timed unlimited item.</summary>
    public bool TryItem(out int itemId, out string amount)
    {
        itemId = 0;
        amount = "";
        if (IsChest || Reward.Length == 0) return false;
        var f = Reward.Split('_');
        if (f.Length < 3 || !int.TryParse(f[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out itemId)) return false;
        if (!ItemCFG.items.TryGetValue(itemId, out var vo)) return false;
        amount = Economy.ItemUtil.IsInfiniteItem(vo.Type)
            ? vo.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "min"
            : "x" + f[2].Split('|')[0];
        return true;
    }
}
