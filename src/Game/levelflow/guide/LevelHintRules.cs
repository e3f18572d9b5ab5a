using Quillamar.Engine.Mathx;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The idle hint's choice of a move on the tutorial levels: level 2 looks for a third good to complete a pair, a
/// partner for a single, or an empty shelf; level 6 for the same with a roomy shelf, else a move out of a shelf with
/// goods behind it; level 11 for a move off a stack shelf. Win-streak goods, frozen goods and goods being removed are
/// never hinted.
/// </summary>
public static class LevelHintRules
{
    public static LevelHint? Find(int level, IReadOnlyList<Box> boxes, RandomSource random) => level switch
    {
        2 => Level2(boxes),
        11 => Level11(boxes),
        _ => Level6(boxes, random),
    };

    /// <summary>A good the player may move: present, not leaving, not frozen, not a win-streak good.</summary>
    public static bool IsUsable(GoodItem? good) => good is { isRemove: false, canMove: true, IsWinStreak: false, IsDestroyed: false };

    /// <summary>Not closed, and unchained or with its chain broken.</summary>
    public static bool IsOpen(Box box) => !box.IsClose && (box.goodsLock == null || box.goodsLock.lockNum <= 0);

    /// <summary>
    /// The usable front goods of the open shelves, in board and slot order, grouped by goods id in the order the ids
    /// first appear.
    /// </summary>
    public static List<(int Id, List<GoodItem> Goods)> Collect(IReadOnlyList<Box> boxes, bool skipStacks = false)
    {
        var groups = new List<(int Id, List<GoodItem> Goods)>();
        foreach (Box box in boxes)
        {
            if (!IsOpen(box) || (skipStacks && box.BoxType == BoxTypes.Stack)) continue;
            foreach (GoodItem? good in box.FrontGoodsMap)
            {
                if (!IsUsable(good)) continue;
                int at = groups.FindIndex(g => g.Id == good!.goodId);
                if (at < 0) groups.Add((good!.goodId, [good]));
                else groups[at].Goods.Add(good!);
            }
        }
        return groups;
    }

    public static LevelHint? Level2(IReadOnlyList<Box> boxes)
    {
        var groups = Collect(boxes);
        return Triple(groups) ?? Pair(groups) ?? EmptyShelf(boxes, groups);
    }

    public static LevelHint? Level6(IReadOnlyList<Box> boxes, RandomSource random)
    {
        var groups = Collect(boxes);
        if (groups.Exists(static g => g.Goods.Count > 2))
        {
            LevelHint? found = Triple(groups) ?? Pair(groups) ?? RoomyShelf(boxes, groups);
            if (found != null) return found;
        }
        return RandomMove(boxes, random);
    }

    public static LevelHint? Level11(IReadOnlyList<Box> boxes)
    {
        var sources = new List<GoodItem>();
        foreach (Box box in boxes)
        {
            if (box.BoxType != BoxTypes.Stack || box.goodsLock is { lockNum: not 0 }) continue;
            foreach (GoodItem? good in box.FrontGoodsMap)
                if (IsUsable(good)) sources.Add(good!);
        }
        if (sources.Count == 0) return null;
        var groups = Collect(boxes, skipStacks: true);
        foreach (GoodItem source in sources)
        {
            int at = groups.FindIndex(g => g.Id == source.goodId);
            if (at < 0) continue;
            foreach (GoodItem partner in groups[at].Goods)
            {
                Box? shelf = partner.Box;
                if (shelf == null || !shelf.HasNullSlot()) continue;
                if (FirstEmpty(shelf) is { } slot) return new LevelHint(source, slot);
                break;
            }
        }
        foreach (GoodItem source in sources)
            foreach (Box box in boxes)
            {
                if (box.BoxType == BoxTypes.Stack || !IsOpen(box) || !box.HasNullSlot()) continue;
                if (FirstEmpty(box) is { } slot) return new LevelHint(source, slot);
                break;
            }
        return null;
    }

    /// <summary>A move that completes a row: a single of an id to a shelf holding two of it and a free slot.</summary>
    public static LevelHint? CompletingMove(IReadOnlyList<Box> boxes) => Triple(Collect(boxes));

    /// <summary>A single of an id goes to a shelf holding two of it and a free slot.</summary>
    private static LevelHint? Triple(List<(int Id, List<GoodItem> Goods)> groups)
    {
        foreach ((int _, List<GoodItem> goods) in groups)
        {
            if (goods.Count < 3) continue;
            var perShelf = new List<(Box Box, List<GoodItem> Goods)>();
            foreach (GoodItem good in goods)
            {
                Box box = good.Box!;
                int at = perShelf.FindIndex(p => p.Box == box);
                if (at < 0) perShelf.Add((box, [good]));
                else perShelf[at].Goods.Add(good);
            }
            int single = perShelf.FindIndex(static p => p.Goods.Count == 1);
            int pair = perShelf.FindIndex(static p => p.Goods.Count == 2 && p.Box.HasNullSlot());
            if (single < 0 || pair < 0) continue;
            if (FirstEmpty(perShelf[pair].Box) is { } slot) return new LevelHint(perShelf[single].Goods[0], slot);
        }
        return null;
    }

    /// <summary>A good goes next to another of its id on a shelf with a free slot.</summary>
    private static LevelHint? Pair(List<(int Id, List<GoodItem> Goods)> groups)
    {
        foreach ((int _, List<GoodItem> goods) in groups)
        {
            if (goods.Count < 2) continue;
            foreach (GoodItem good in goods)
            {
                Box? own = good.Box;
                foreach (GoodItem other in goods)
                {
                    if (other == good || other.Box == own || other.Box is not { } shelf || !shelf.HasNullSlot()) continue;
                    if (FirstEmpty(shelf) is { } slot) return new LevelHint(good, slot);
                    break;
                }
            }
        }
        return null;
    }

    private static LevelHint? EmptyShelf(IReadOnlyList<Box> boxes, List<(int Id, List<GoodItem> Goods)> groups)
    {
        if (groups.Count == 0) return null;
        foreach (Box box in boxes)
        {
            if (box.IsClose || box.SlotCount != 3 || box.FrontCount() != 0) continue;
            return FirstEmpty(box) is { } slot ? new LevelHint(groups[0].Goods[0], slot) : null;
        }
        return null;
    }

    private static LevelHint? RoomyShelf(IReadOnlyList<Box> boxes, List<(int Id, List<GoodItem> Goods)> groups)
    {
        if (groups.Count == 0) return null;
        foreach (Box box in boxes)
        {
            if (!IsOpen(box) || box.GetNullSlot().Count <= 2) continue;
            return FirstEmpty(box) is { } slot ? new LevelHint(groups[0].Goods[0], slot) : null;
        }
        return null;
    }

    /// <summary>A good out of a shelf with goods behind it, to a shelf holding its id, else to any shelf with room.</summary>
    private static LevelHint? RandomMove(IReadOnlyList<Box> boxes, RandomSource random)
    {
        var candidates = new List<Box>();
        foreach (Box box in boxes)
        {
            if (!IsOpen(box) || box.Layers.Count == 0 || box.Layers[0].GoodCount() == 0) continue;
            if (FirstUsable(box) != null) candidates.Add(box);
        }
        if (candidates.Count == 0) return null;
        Box picked = candidates[random.Range(0, candidates.Count)];
        GoodItem good = FirstUsable(picked)!;
        Box? destination = null;
        foreach (Box box in boxes)
        {
            if (box == picked || !IsOpen(box) || !box.HasNullSlot()) continue;
            if (Array.Exists(box.FrontGoodsMap, g => g != null && g.goodId == good.goodId)) { destination = box; break; }
        }
        if (destination == null)
            foreach (Box box in boxes)
                if (box != picked && IsOpen(box) && box.HasNullSlot()) { destination = box; break; }
        return destination != null && FirstEmpty(destination) is { } slot ? new LevelHint(good, slot) : null;
    }

    private static GoodItem? FirstUsable(Box box)
    {
        foreach (GoodItem? good in box.FrontGoodsMap)
            if (IsUsable(good)) return good;
        return null;
    }

    private static GoodSlot? FirstEmpty(Box box)
    {
        List<GoodSlot> empty = box.GetNullSlot();
        return empty.Count > 0 ? empty[0] : null;
    }
}
