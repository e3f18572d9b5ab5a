using Quillamar.Engine.Mathx;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// Which goods the boosters take: the rocket's and the magic wand's sets of three, the magic hat's lists and the
/// shuffle's deal. Plain functions of the shelves, so that the choices can be checked without a running board.
/// </summary>
public static class BoosterTargets
{
    /// <summary>Hidden layers the boosters look into, at most: index 0 to 4.</summary>
    public const int DeepestLayer = 4;

    /// <summary>Goods ids in the order first met, each with its goods in the order found.</summary>
    private sealed class Candidates
    {
        public readonly List<int> Ids = [];
        public readonly Dictionary<int, List<GoodItem>> Goods = [];

        public void Add(GoodItem good)
        {
            if (!Goods.TryGetValue(good.goodId, out List<GoodItem>? list))
            {
                list = [];
                Goods[good.goodId] = list;
                Ids.Add(good.goodId);
            }
            list.Add(good);
        }

        /// <summary>Whole sets of three over every id.</summary>
        public int Sets()
        {
            int n = 0;
            foreach (int id in Ids) n += Goods[id].Count / 3;
            return n;
        }

        /// <summary>Ids holding three goods or more.</summary>
        public int IdsWithThree()
        {
            int n = 0;
            foreach (int id in Ids) if (Goods[id].Count > 2) n++;
            return n;
        }
    }

    // a good a booster may take: present, not already leaving, not a win-streak good
    private static bool Takes(GoodItem? good) => good != null && !good.isRemove && !good.IsWinStreak;

    private static void ScanFront(IReadOnlyList<Box> boxs, Candidates into, Func<Box, bool> skipBox, Func<GoodItem, bool> takes)
    {
        foreach (Box box in boxs)
        {
            if (skipBox(box)) continue;
            foreach (GoodItem? good in box.FrontGoodsMap)
                if (good != null && takes(good)) into.Add(good);
        }
    }

    private static void ScanLayer(IReadOnlyList<Box> boxs, int k, Candidates into, Func<Box, bool> skipBox, Func<GoodItem, bool> takes)
    {
        foreach (Box box in boxs)
        {
            if (skipBox(box) || box.Layers.Count <= k) continue;
            foreach (GoodItem? good in box.Layers[k].GoodsMap)
                if (good != null && takes(good)) into.Add(good);
        }
    }

    /// <summary>The goods of the front rows, then of hidden layers 0 to 4, one layer at a time, until there are enough.</summary>
    private static Candidates Collect(IReadOnlyList<Box> boxs, Func<Box, bool> skipBox, Func<GoodItem, bool> takes, Func<Candidates, bool> enough)
    {
        var found = new Candidates();
        ScanFront(boxs, found, skipBox, takes);
        for (int k = 0; k <= DeepestLayer && !enough(found); k++) ScanLayer(boxs, k, found, skipBox, takes);
        return found;
    }

    /// <summary>Splits every group past its third good into further groups at the end, then drops groups under three.</summary>
    private static List<List<GoodItem>> SplitIntoThrees(List<List<GoodItem>> groups)
    {
        for (int i = 0; i < groups.Count; i++)
        {
            List<GoodItem> group = groups[i];
            if (group.Count <= 3) continue;
            groups.Add(group.GetRange(3, group.Count - 3));
            group.RemoveRange(3, group.Count - 3);
        }
        groups.RemoveAll(static g => g.Count < 3);
        return groups;
    }

    // ---- the rocket ----

    /// <summary>
    /// The rocket's sets: ids with exactly two goods in view first, then ids with one, then the rest, each topped up
    /// from the shallowest hidden layers that hold the id, split into threes. Goods already leaving the board are
    /// never taken, also not by the top-up (a rocket still in flight may be aimed at them).
    /// </summary>
    public static List<List<GoodItem>> RocketSets(IReadOnlyList<Box> boxs, int deleteCount)
    {
        Candidates found = Collect(boxs, static _ => false, Takes, f => f.Ids.Count >= deleteCount);

        var groups = new List<List<GoodItem>>();
        foreach (int id in found.Ids) if (found.Goods[id].Count == 2) groups.Add(found.Goods[id]);
        if (groups.Count < deleteCount)
            foreach (int id in found.Ids) if (found.Goods[id].Count == 1) groups.Add(found.Goods[id]);
        if (groups.Count < deleteCount)
            foreach (int id in found.Ids) if (found.Goods[id].Count >= 3) groups.Add(found.Goods[id]);

        foreach (List<GoodItem> group in groups)
        {
            int id = group[0].goodId;
            for (int k = 0; k <= DeepestLayer && group.Count < 3; k++)
            {
                foreach (Box box in boxs)
                {
                    if (box.Layers.Count <= k) continue;
                    foreach (GoodItem? good in box.Layers[k].GoodsMap)
                        if (good != null && good.goodId == id && !good.isRemove && !group.Contains(good)) group.Add(good);
                }
            }
        }
        return SplitIntoThrees(groups);
    }

    // ---- the magic wand ----

    /// <summary>
    /// The wand's sets: goods of the front rows, and of hidden layers 0 to 4 only while the front rows hold fewer
    /// sets than asked; never from a chained shelf. Groups in the order their ids were met, split into threes.
    /// </summary>
    public static List<List<GoodItem>> WandSets(IReadOnlyList<Box> boxs, int deleteCount)
    {
        Candidates found = Collect(boxs, static b => b.goodsLock is { lockNum: > 0 }, Takes, f => f.Sets() >= deleteCount);
        var groups = new List<List<GoodItem>>();
        foreach (int id in found.Ids) if (found.Goods[id].Count >= 3) groups.Add(found.Goods[id]);
        return SplitIntoThrees(groups);
    }

    // ---- the magic hat ----

    /// <summary>
    /// The hat's lists: ids with three goods or more in view (and in hidden layers 0 to 4 while fewer than asked
    /// qualify), never the instant goods nor an id the level made immovable; the first three such ids in board order,
    /// shuffled. Each list holds every good found of its id; the hat takes the first three.
    /// </summary>
    public static List<List<GoodItem>> HatLists(IReadOnlyList<Box> boxs, int changeCount, IReadOnlyCollection<int> noMoveGoodIds, RandomSource random)
    {
        Candidates found = Collect(boxs, static _ => false, g => Takes(g) && !noMoveGoodIds.Contains(g.goodId),
            f => f.IdsWithThree() >= changeCount);
        var lists = new List<List<GoodItem>>(3);
        foreach (int id in found.Ids)
        {
            if (found.Goods[id].Count <= 2) continue;
            lists.Add(found.Goods[id]);
            if (lists.Count == 3) break;
        }
        ListUtils.Shuffle(lists, random);
        return lists;
    }

    // ---- the shuffle ----

    /// <summary>
    /// The shuffle's deal from the collected goods ids and the number of places they came from: empty places added
    /// (at least a third of the goods, capped by <paramref name="emptyCap"/>, and at least the places left free), the
    /// ids grouped by falling count, split into two halves each padded to whole rows with the spare empty places, each
    /// half dealt into rows with the pair arrangement, joined and reversed. 0 stands for an empty place; the length is
    /// a multiple of 3.
    /// </summary>
    public static List<int> ShuffleDeal(IReadOnlyList<int> collected, int slotTotal, int emptyCap)
    {
        int n = collected.Count;
        int added = Math.Max(Math.Min(n / 3, emptyCap), slotTotal - n);
        int places = 3 * (int)Math.Ceiling((n + added) / 3.0);
        int zeros = places - n;

        // groups of equal id, largest first; equal sizes keep the order their ids were first collected
        var ids = new List<int>();
        var counts = new List<int>();
        foreach (int id in collected)
        {
            int at = ids.IndexOf(id);
            if (at < 0)
            {
                ids.Add(id);
                counts.Add(1);
            }
            else counts[at]++;
        }
        var order = new List<int>(ids.Count);
        for (int i = 0; i < ids.Count; i++) order.Add(i);
        BoardBuilder.StableSort(order, i => -counts[i]);
        var flat = new List<int>(n);
        foreach (int i in order)
            for (int c = 0; c < counts[i]; c++) flat.Add(ids[i]);

        int half = flat.Count / 2;
        List<int> first = flat.GetRange(0, half);
        List<int> second = flat.GetRange(half, flat.Count - half);
        int pad1 = (3 - first.Count % 3) % 3;
        int pad2 = (3 - second.Count % 3) % 3;
        int rest = zeros - pad1 - pad2;
        if (rest >= 3)
        {
            int triples = rest / 3;
            int toFirst = rest / 6;
            pad1 += 3 * toFirst;
            pad2 += 3 * (triples - toFirst);
        }
        for (int i = 0; i < pad1; i++) first.Add(0);
        for (int i = 0; i < pad2; i++) second.Add(0);

        var deal = new List<int>(first.Count + second.Count);
        deal.AddRange(ListUtils.Shuffle2(first));
        deal.AddRange(ListUtils.Shuffle2(second));
        deal.Reverse();
        return deal;
    }
}
