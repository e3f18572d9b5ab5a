#if DEVELOPER_BUILD
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.DevTools;

/// <summary>
/// The level info overlay's figures: goods kinds in the front rows, and with the next layer where it shows through,
/// how many kinds have three pieces or more (a clear within reach), and the empty front slots.
/// </summary>
public readonly record struct LevelInfo(int Kinds1, int Kinds2, int Match1, int Match2, int Empty)
{
    public string Count1Text => "第一层种类：" + Kinds1;
    public string Count2Text => "前两层种类：" + Kinds2;
    public string Match1Text => "第一层匹配：" + Match1;
    public string Match2Text => "前两层匹配：" + Match2 + "-" + Match1 + "=" + (Match2 - Match1);
    public string EmptyText => "第一层空位: " + Empty;

    /// <summary>Adds one piece of <paramref name="goodId"/>; goods id 0 is no goods.</summary>
    public static void AddGood(int goodId, Dictionary<int, int> counts)
    {
        if (goodId == 0) return;
        counts[goodId] = counts.TryGetValue(goodId, out var n) ? n + 1 : 1;
    }

    public static LevelInfo Count(IReadOnlyList<Box> boxes)
    {
        var front = new Dictionary<int, int>();
        var both = new Dictionary<int, int>();
        int empty = 0;
        foreach (var box in boxes)
        {
            foreach (var good in box.FrontGoodsMap)
            {
                if (good == null) { empty++; continue; }
                AddGood(good.goodId, front);
                AddGood(good.goodId, both);
            }
            if (box.Layers.Count > 0 && box.Layers[0].NeedNextShow)
                foreach (var good in box.Layers[0].GoodsMap)
                    if (good != null) AddGood(good.goodId, both);
        }
        return new LevelInfo(front.Count, both.Count, Matches(front), Matches(both), empty);
    }

    private static int Matches(Dictionary<int, int> counts)
    {
        int n = 0;
        foreach (var c in counts.Values) if (c >= 3) n++;
        return n;
    }

    /// <summary>
    /// The board as a level record: the level's settings (its lists shared, not copied) and each shelf's rows as match
    /// ids, numbered by first sight over the whole board; an empty slot and a win-streak goods are −1.
    /// </summary>
    public static Level Snapshot(Level current, IReadOnlyList<Box> boxes)
    {
        var level = new Level
        {
            IsDropLevel = current.IsDropLevel,
            LimitTime = current.LimitTime,
            LevelLayerCount = current.LevelLayerCount,
            NeedRandomBoxData = current.NeedRandomBoxData,
            BoxMoveSpeed = current.BoxMoveSpeed,
            RandomGoodsId = current.RandomGoodsId,
            GoodsCountPerGroup = current.GoodsCountPerGroup,
            EmptySlotsPerLayer = current.EmptySlotsPerLayer,
            WenHaoWenHaoPerLayer = current.WenHaoWenHaoPerLayer,
            NoMoveBoxPerLayer = current.NoMoveBoxPerLayer,
            SaleCountPerLayer = current.SaleCountPerLayer,
            HideBoxPerLayer = current.HideBoxPerLayer,
            LayerRandomSingle = current.LayerRandomSingle,
        };
        var ids = new List<int>();
        int MatchId(int goodId)
        {
            int i = ids.IndexOf(goodId);
            if (i >= 0) return i + 1;
            ids.Add(goodId);
            return ids.Count;
        }
        int Value(GoodItem? good) => good == null || GoodsIds.IsWinStreak(good.goodId) ? BoxLayerData.EmptySlot : MatchId(good.goodId);

        foreach (var box in boxes)
        {
            var src = box.boxData;
            var data = new BoxData { GridX = src.GridX, GridY = src.GridY, BoxType = src.BoxType, ADLockNum = src.ADLockNum, ADSort = src.ADSort };
            var frontRow = new BoxLayerData();
            foreach (var good in box.FrontGoodsMap)
            {
                frontRow.Value.Add(Value(good));
                if (good is { canMove: false }) frontRow.NoMoveMatchId = Math.Max(0, ids.IndexOf(good.goodId) + 1);
            }
            data.layers.Add(frontRow);
            foreach (var layer in box.Layers)
            {
                var row = new BoxLayerData { NoMoveMatchId = ids.IndexOf(layer.NoMoveGoodId) + 1 };
                foreach (var good in layer.GoodsMap) row.Value.Add(Value(good));
                data.layers.Add(row);
            }
            level.BoxDatas.Add(data);
        }
        return level;
    }
}
#endif
