using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The hard-level label's list of running events that a win pays into, in the label's order: balloon climb (8), duel
/// (5), themed merge (7), battle pass (4), rank event 1 (9), bingo (3) and rank event 2 (10, with its streak
/// multiplier). Each event answers through its neighbour interface; an event not in the game answers closed.
/// </summary>
public static class EventLabelRewards
{
    public static void Add(int itemNum, List<ItemData> list)
    {
        var collection = Neighbours.CollectionEvents;
        var competitions = Neighbours.Competitions;
        if (collection.IsBalloonOpen()) Add(list, 8, 1);
        if (GlobalUtil.IsOpenOneOnOne && LocalData.OneOnOneIsGaming) Add(list, 5, 1);
        if (Neighbours.MergeGames.IsNewMergeCanGetReward()) Add(list, 7, itemNum);
        if (collection.IsBattlePassOpen()) Add(list, 4, itemNum);
        if (competitions.IsOpenRank1() && LocalData.RankNewId1.Length > 0) Add(list, 9, itemNum);
        if (collection.IsOpenBingo() && collection.BingoTimeIn() && !collection.IsFinishBingo() && collection.GetBingoState(1))
            Add(list, 3, itemNum);
        if (competitions.IsOpenRank2() && LocalData.RankNewId2.Length > 0)
            Add(list, 10, Engine.Mathx.Saturating.Multiply(itemNum, LevelTuning.RankMultiplier(LocalData.RankWin2)));
    }

    private static void Add(List<ItemData> list, int id, int count) => list.Add(new ItemData { ItemId = id, ItemNum = count });
}
