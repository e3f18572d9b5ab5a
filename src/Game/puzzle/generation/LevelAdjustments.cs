using System.Globalization;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// Changes to a level around its goods generation that leave its file alone: the shelf-position shuffle, the two
/// kinds of automatic difficulty for levels failed often enough, and the collect-mission special goods.
/// </summary>
public static class LevelAdjustments
{
    /// <summary>
    /// The shelf-position shuffle of a level with <see cref="Level.NeedRandomBoxData"/>, before the shelves are made:
    /// a drop level shuffles positions within each drop group; an ordinary level lets shelves trade places only
    /// with shelves of the same kind.
    /// </summary>
    public static void RandomGrid(Level level)
    {
        if (level.IsDropLevel)
        {
            Board.SortByRow(level.BoxDatas);
            int start = 0;
            var group = new List<BoxData>();
            foreach (int size in level.GoodsCountPerGroup)
            {
                if (start >= level.BoxDatas.Count) break;
                group.Clear();
                for (int s = start; s < start + size && s < level.BoxDatas.Count; s++) group.Add(level.BoxDatas[s]);
                RandomizeGridPositions(group);
                start += Math.Max(0, size);
            }
            return;
        }

        var kinds = new List<int>();
        foreach (BoxData box in level.BoxDatas) if (!kinds.Contains(box.BoxType)) kinds.Add(box.BoxType);
        var positions = new List<(int X, int Y)>();
        foreach (int kind in kinds)
        {
            positions.Clear();
            foreach (BoxData box in level.BoxDatas) if (box.BoxType == kind) positions.Add((box.GridX, box.GridY));
            ListUtils.Shuffle(positions);
            int k = 0;
            for (int s = 0; s < level.BoxDatas.Count; s++)
            {
                BoxData old = level.BoxDatas[s];
                if (old.BoxType != kind) continue;
                level.BoxDatas[s] = new BoxData
                {
                    GridX = positions[k].X,
                    GridY = positions[k].Y,
                    BoxType = old.BoxType,
                    ADLockNum = old.ADLockNum,
                    ADSort = old.ADSort,
                    layers = old.layers,
                };
                k++;
            }
        }
    }

    /// <summary>Swaps the positions of one drop group's shelves with a freshly seeded random source.</summary>
    public static void RandomizeGridPositions(List<BoxData> group)
    {
        var random = new RandomSource(RandomSource.Shared.Range(0, int.MaxValue));
        for (int j = 0; j < group.Count; j++)
        {
            int q = random.Range(0, group.Count);
            (group[j].GridX, group[q].GridX) = (group[q].GridX, group[j].GridX);
            (group[j].GridY, group[q].GridY) = (group[q].GridY, group[j].GridY);
        }
    }

    /// <summary>
    /// Automatic difficulty of type 2, before anything is counted: more, smaller shuffle stretches and every slot a
    /// random slot. A rewrite that the validator would refuse is undone with a warning.
    /// </summary>
    public static bool AutoDifficultyType2(Level level, GenerationSettings settings)
    {
        if (settings.AutoDifficultyType != 2 || level.IsDropLevel) return false;
        if (!LevelCFG.items.TryGetValue(settings.ResourceId, out LevelVo? row)) return false;
        if (settings.Attempts < row.AutoDifficulty) return false;

        Level before = level.Clone();
        int g = level.GoodsCountPerGroup.Count;
        int s = 0;
        foreach (int size in level.GoodsCountPerGroup) s += size;
        int n = settings.Attempts < 2 * row.AutoDifficulty ? 2 * g : g + g / 2;
        level.GoodsCountPerGroup.Clear();
        if (n > 0)
        {
            int a = (s + n - 1) / n;
            for (int i = 0; i < n; i++) level.GoodsCountPerGroup.Add(a);
        }
        level.GoodsCountPerGroup.Add(10);
        foreach (BoxData box in level.BoxDatas)
            foreach (BoxLayerData layer in box.layers)
                for (int v = 0; v < layer.Value.Count; v++) layer.Value[v] = 0;

        List<string> problems = LevelValidator.Check(level);
        if (problems.Count == 0) return true;
        Log.Warning($"level {settings.ResourceId}: automatic difficulty left out, the eased level would not be whole: {problems[0]}");
        level.GoodsCountPerGroup = before.GoodsCountPerGroup;
        for (int b = 0; b < level.BoxDatas.Count; b++)
            for (int k = 0; k < level.BoxDatas[b].layers.Count; k++)
                level.BoxDatas[b].layers[k].Value = before.BoxDatas[b].layers[k].Value;
        return false;
    }

    /// <summary>Automatic difficulty of type 1, after the last generated layer.</summary>
    public static void AutoDifficultyType1(Board board, GenerationSettings settings, ILevelAnalytics? analytics)
    {
        if (settings.AutoDifficultyType != 1 || board.Level.IsDropLevel) return;
        if (!LevelCFG.items.TryGetValue(settings.ResourceId, out LevelVo? row))
        {
            analytics?.LogEvent("AutoDifLevelNull_1", settings.ResourceId.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (settings.Attempts < row.AutoDifficulty) return;
        int parameter = settings.Attempts < 2 * row.AutoDifficulty ? 52 : 53;
        if (ParameterCFG.items.TryGetValue(parameter, out ParameterVo? rate)
            && int.TryParse(rate.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int percent))
            AutoDifficulty(board, percent);
    }

    /// <summary>
    /// Replaces <paramref name="rate"/> per cent of the goods kinds by the others and splits every three-slot layer
    /// that ends up holding three alike, moving one of them into a new layer right behind it.
    /// </summary>
    public static void AutoDifficulty(Board board, int rate)
    {
        List<int> ids = board.AllGoodIds;
        int s = ids.Count;
        ListUtils.Shuffle(ids);
        // at least one kind stays, so that the replaced ones have something to become
        int k = Math.Clamp(rate * s / 100, 0, Math.Max(0, s - 1));
        var replaced = ids.GetRange(0, k);
        ids.RemoveRange(0, k);
        int r = ids.Count;
        for (int j = r; j < k; j++) ids.Add(ids[RandomSource.Shared.Range(0, r)]);

        foreach (BoardShelf shelf in board.Shelves)
        {
            for (int l = 0; l < shelf.Layers.Count; l++)
            {
                BoardLayer layer = shelf.Layers[l];
                foreach (BoardGood? good in layer.Goods)
                {
                    if (good == null) continue;
                    int p = replaced.IndexOf(good.GoodId);
                    if (p >= 0) good.ResetGoodId(ids[p]);
                }
                if (shelf.SlotCount != 3 || !IsFullTriple(layer)) continue;
                int tripleId = layer.Goods[0]!.GoodId;
                layer.RemoveAt(RandomSource.Shared.Range(0, 3));
                var behind = new BoardLayer(shelf, needNextShow: true);
                behind.AddGood(new BoardGood(tripleId));
                behind.AddGood(null);
                behind.AddGood(null);
                shelf.Layers.Insert(l + 1, behind);
            }
        }
    }

    private static bool IsFullTriple(BoardLayer layer)
    {
        IReadOnlyList<BoardGood?> goods = layer.Goods;
        if (goods.Count < 3) return false;
        int id = goods[0]?.GoodId ?? 0;
        foreach (BoardGood? good in goods)
            if (good == null || good.GoodId != id) return false;
        return true;
    }

    /// <summary>
    /// Turns whole goods groups into the collect-mission goods, each special id into a group of a layer index not
    /// chosen before while there is one. Goods of a kind that has a frozen or no-move member are left alone, so
    /// that every kind still comes in whole sets.
    /// </summary>
    public static void InjectSpecialGoods(Board board, ISpecialGoodsSource source)
    {
        board.SpecialGoodIds.Clear();
        source.GetGameGoodIds(board.SpecialGoodIds);
        if (board.SpecialGoodIds.Count == 0) return;

        var frozenKinds = new HashSet<int>();
        foreach (BoardShelf shelf in board.Shelves)
            foreach (BoardLayer layer in shelf.Layers)
            {
                if (layer.NoMoveGoodId != 0) frozenKinds.Add(layer.NoMoveGoodId);
                foreach (BoardGood? good in layer.Goods)
                    if (good is { CanMove: false }) frozenKinds.Add(good.GoodId);
            }

        var candidates = new OrderedDictionary<int, List<BoardGood>>();
        foreach (BoardShelf shelf in board.Shelves)
            for (int l = 0; l < shelf.Layers.Count; l++)
                foreach (BoardGood? good in shelf.Layers[l].Goods)
                {
                    if (good == null || good.IsWinStreak || frozenKinds.Contains(good.GoodId)) continue;
                    if (!candidates.TryGetValue(l, out List<BoardGood>? list)) candidates[l] = list = [];
                    list.Add(good);
                }
        if (candidates.Count == 0) return;

        foreach (List<BoardGood> list in candidates.Values) ListUtils.Shuffle(list);
        var specials = new List<int>(board.SpecialGoodIds);
        ListUtils.Shuffle(specials);
        var keys = new List<int>(candidates.Keys);
        var chosen = new HashSet<int>();
        foreach (int special in specials)
        {
            ListUtils.Shuffle(keys);
            int key = -1;
            foreach (int k in keys) if (!chosen.Contains(k) && candidates[k].Count > 0) { key = k; break; }
            if (key < 0) foreach (int k in keys) if (candidates[k].Count > 0) { key = k; break; }
            if (key < 0) break;
            int kind = candidates[key][0].GoodId;
            foreach (List<BoardGood> list in candidates.Values)
                for (int g = list.Count - 1; g >= 0; g--)
                {
                    if (list[g].GoodId != kind) continue;
                    BoardGood good = list[g];
                    list.RemoveAt(g);
                    good.SetGoodId(special, good.IsWenHao, false);
                }
            chosen.Add(key);
        }
    }
}
