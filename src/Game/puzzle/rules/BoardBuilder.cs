using System.Numerics;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// The rule side of a level start: the shelves and their locks and drop columns from the level file, the no-move and
/// hidden goods chosen on the generated board, and the rule board filled from it. The board controller runs these
/// steps between its scene work; tools and tests run them all at once with <see cref="Build"/>.
/// </summary>
public static class BoardBuilder
{
    /// <summary>Where a shelf sits on the board: its grid cell (horizontal movers use 6/5 of a cell per column).</summary>
    public static Vector2 GridPosition(BoxData data)
    {
        float x = data.GridX * BoardRules.GridSize.X;
        if (BoxTypes.IsHorizontalMover(data.BoxType)) x = data.GridX * 6f / 5f * BoardRules.GridSize.X;
        return new Vector2(x, data.GridY * BoardRules.GridSize.Y);
    }

    /// <summary>
    /// Makes a shelf for every record in list order, with its chain lock and, for a dropping shelf, its column; then
    /// sorts the shelves and each column by rising row and the locks by their sort value, keeping the order of ties.
    /// </summary>
    public static BoardRules CreateShelves(Level level, IBoardSession session)
    {
        var rules = new BoardRules(level, session);
        for (int i = 0; i < level.BoxDatas.Count; i++)
        {
            BoxData data = level.BoxDatas[i];
            var box = new Box(data, i + 1) { Position = GridPosition(data) };
            rules.boxs.Add(box);
            if (data.ADLockNum > 0)
            {
                var goodsLock = new GoodsADLock(box) { ShowsAdBadge = session.CanADUnlock };
                goodsLock.SetNum(data.ADLockNum, data.ADSort);
                box.goodsLock = goodsLock;
                rules.goodsLocks.Add(goodsLock);
            }
            if (data.BoxType != BoxTypes.Drop) continue;
            box.isDrop = true;
            List<Box>? column = null;
            foreach (List<Box> c in rules.dropList)
                if (c.Count > 0 && c[0].GridX == data.GridX) column = c;
            if (column == null) rules.dropList.Add(column = []);
            column.Add(box);
        }
        StableSort(rules.boxs, static b => b.GridY);
        StableSort(rules.goodsLocks, static l => l.sort);
        foreach (List<Box> column in rules.dropList) StableSort(column, static b => b.GridY);
        return rules;
    }

    /// <summary>An insertion sort by a key: equal keys keep their order.</summary>
    public static void StableSort<T, TKey>(List<T> list, Func<T, TKey> key) where TKey : IComparisonOperators<TKey, TKey, bool>
    {
        for (int i = 1; i < list.Count; i++)
        {
            T item = list[i];
            TKey k = key(item);
            int j = i - 1;
            while (j >= 0 && key(list[j]) > k)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    // ---- no-move and hidden goods, on the generated board ----

    /// <summary>
    /// Tops up the no-move goods of each layer index to the level's <see cref="Level.NoMoveBoxPerLayer"/>, on
    /// multi-slot shelves, never a question-mark or win-streak good, never an id used as no-move already and never an id
    /// that occurs again deeper in the same shelf. Returns the ids used as no-move goods.
    /// </summary>
    public static List<int> PlaceNoMoveGoods(Board board)
    {
        var noMoveGoodIds = new List<int>();
        List<int> perLayer = board.Level.NoMoveBoxPerLayer;
        if (perLayer.Count == 0) return noMoveGoodIds;
        foreach (BoardShelf shelf in board.Shelves)
            foreach (BoardLayer layer in shelf.Layers)
                if (layer.NoMoveGoodId != 0) noMoveGoodIds.Add(layer.NoMoveGoodId);

        for (int i = 0; i < perLayer.Count; i++)
        {
            int have = 0;
            foreach (BoardShelf shelf in board.Shelves)
                if (i < shelf.Layers.Count && shelf.Layers[i].NoMoveGoodId != 0) have++;
            int shortfall = perLayer[i] - have;
            if (shortfall <= 0) continue;
            var candidates = new List<BoardLayer>();
            foreach (BoardShelf shelf in board.Shelves)
                if (shelf.SlotCount != 1 && i < shelf.Layers.Count && shelf.Layers[i].NoMoveGoodId == 0) candidates.Add(shelf.Layers[i]);
            ListUtils.Shuffle(candidates);
            for (int repeat = 0; repeat < shortfall; repeat++)
            {
                for (int c = candidates.Count - 1; c >= 0; c--)
                {
                    BoardLayer layer = candidates[c];
                    int id = FirstNoMoveCandidate(layer, i, noMoveGoodIds);
                    if (id == 0) continue;
                    layer.NoMoveGoodId = id;
                    noMoveGoodIds.Add(id);
                    candidates.RemoveAt(c);
                    break;
                }
            }
        }
        return noMoveGoodIds;
    }

    private static int FirstNoMoveCandidate(BoardLayer layer, int layerIndex, List<int> used)
    {
        foreach (BoardGood? good in layer.Goods)
        {
            if (good == null || good.IsWenHao || good.IsWinStreak || used.Contains(good.GoodId)) continue;
            if (CheckCanNoMove(layer.Shelf, layerIndex, good.GoodId)) return good.GoodId;
        }
        return 0;
    }

    /// <summary>No layer behind layer <paramref name="layerIndex"/> of the shelf holds a good of that id.</summary>
    public static bool CheckCanNoMove(BoardShelf shelf, int layerIndex, int goodId)
    {
        for (int k = layerIndex + 1; k < shelf.Layers.Count; k++)
            foreach (BoardGood? good in shelf.Layers[k].Goods)
                if (good != null && good.GoodId == goodId) return false;
        return true;
    }

    /// <summary>Hides goods of layers 1 and deeper of three-slot shelves, as many per layer as the level asks.</summary>
    public static void HideGoods(Board board)
    {
        List<int> perLayer = board.Level.HideBoxPerLayer;
        for (int i = 1; i < perLayer.Count; i++)
        {
            if (perLayer[i] < 1) continue;
            var goods = new List<BoardGood>();
            foreach (BoardShelf shelf in board.Shelves)
            {
                if (shelf.SlotCount != 3 || shelf.Layers.Count <= i) continue;
                foreach (BoardGood? good in shelf.Layers[i].Goods) if (good != null) goods.Add(good);
            }
            ListUtils.Shuffle(goods);
            for (int k = 0; k < Math.Min(perLayer[i], goods.Count); k++)
                goods[k].SetGoodId(goods[k].GoodId, goods[k].IsWenHao, true);
        }
    }

    // ---- the rule board from the generated one ----

    /// <summary>
    /// Gives every shelf the layers and goods generated for it (matched by its level record), freezes each layer's
    /// no-move good and takes over the sale and event goods.
    /// </summary>
    public static void FillLayers(BoardRules rules, Board board)
    {
        var byData = new Dictionary<BoxData, Box>(rules.boxs.Count, ReferenceEqualityComparer.Instance);
        foreach (Box box in rules.boxs) byData[box.boxData] = box;
        foreach (BoardShelf shelf in board.Shelves)
        {
            if (!byData.TryGetValue(shelf.Data, out Box? box)) continue;
            box.Layers.Clear();
            foreach (BoardLayer generated in shelf.Layers)
            {
                var layer = new GoodsLayer(box, generated.NeedNextShow) { NoMoveGoodId = generated.NoMoveGoodId };
                foreach (BoardGood? good in generated.Goods)
                    layer.AddGood(good == null ? null : new GoodItem(good.GoodId, good.IsWenHao, good.IsHideBox) { canMove = good.CanMove });
                layer.UpdateNoMoveGoods();
                box.Layers.Add(layer);
            }
        }
        rules.saleGoods = board.SaleGoods;
        rules.specialGoodIds = board.SpecialGoodIds;
    }

    /// <summary>Counts the goods of the level start, win-streak goods left out.</summary>
    public static void CountGoods(BoardRules rules)
    {
        int n = 0;
        foreach (Box box in rules.boxs)
        {
            foreach (GoodItem? good in box.FrontGoodsMap) if (good is { IsWinStreak: false }) n++;
            foreach (GoodsLayer layer in box.Layers)
                foreach (GoodItem? good in layer.GoodsMap)
                    if (good is { IsWinStreak: false }) n++;
        }
        rules.Session.GoodsCount += n;
        rules.Session.GoodsTotalCount += n;
    }

    /// <summary>
    /// A level made playable without a window: shelves, generation (all layers at once), no-move and hidden goods, the
    /// goods counts and the first layers moved forward, settled. For tools, tests and the level solver; <paramref name="combos"/>
    /// gives the board its own combo table in place of the shipped one.
    /// </summary>
    public static BoardRules Build(Level level, GenerationSettings settings, BoardSessionState? session = null, bool quiet = true,
        IReadOnlyDictionary<int, Data.Config.ComboVo>? combos = null)
    {
        session ??= new BoardSessionState { GameRemainSceonds = level.LimitTime, GameLevel = settings.GameLevel };
        if (level.NeedRandomBoxData) LevelAdjustments.RandomGrid(level);
        BoardRules rules = CreateShelves(level, session);
        rules.ComboRows = combos;
        if (quiet) rules.Quiet();
        Board board = Board.Create(level);
        new GoodsGenerator(board, settings).GenerateAll();
        PlaceNoMoveGoods(board);
        HideGoods(board);
        FillLayers(rules, board);
        CountGoods(rules);
        foreach (Box box in rules.boxs.ToArray()) rules.TryToMoveBoxLayers(box);
        rules.Settle();
        rules.needCheckSlot = false;
        return rules;
    }
}
