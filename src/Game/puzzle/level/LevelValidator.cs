using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// Refuses level files that the goods generator cannot turn into a whole board, or whose clock would start at or
/// below 00:00: missing per-layer entries, shelves
/// of unknown kind or with the wrong number of slot values, one-slot shelves that would need an empty or missing
/// slot, random slots that do not fill whole cabinets, too few goods ids, or too few slots for the goods the
/// configured match ids need.
/// </summary>
public static class LevelValidator
{
    /// <summary>True when the level can be played; otherwise every problem is logged as an error naming the path.</summary>
    public static bool Validate(Level level, string path)
    {
        List<string> problems = Check(level);
        foreach (string problem in problems) Log.Error($"{path}: level refused: {problem}");
        return problems.Count == 0;
    }

    /// <summary>Every problem of the level, in a readable line each; empty for a playable level.</summary>
    public static List<string> Check(Level level)
    {
        level.FillMissing();
        var problems = BoardProblems(level);
        if (level.LimitTime <= 0) problems.Insert(0, $"LimitTime is {level.LimitTime}; the level clock would start at 00:00 (it needs seconds above 0)");
        return problems;
    }

    private static List<string> BoardProblems(Level level)
    {
        var problems = new List<string>();
        int layers = level.LevelLayerCount;
        if (layers < 1) problems.Add($"LevelLayerCount is {layers}; a level needs at least one layer");
        if (level.BoxDatas.Count == 0) problems.Add("the level has no shelves");

        var sorted = new List<BoxData>(level.BoxDatas);
        Board.SortByRow(sorted);
        bool shelvesWhole = true;
        for (int s = 0; s < sorted.Count; s++)
        {
            BoxData box = sorted[s];
            string name = $"shelf at ({box.GridX}, {box.GridY})";
            if (!BoxTypes.IsKnown(box.BoxType))
            {
                problems.Add($"{name}: BoxType {box.BoxType} is not 0..{BoxTypes.Last}");
                shelvesWhole = false;
                continue;
            }
            int slots = BoxTypes.SlotCount(box.BoxType);
            for (int k = 0; k < box.layers.Count; k++)
            {
                List<int> values = box.layers[k].Value;
                if (values.Count != slots)
                {
                    problems.Add($"{name}, layer {k}: {values.Count} slot values, BoxType {box.BoxType} has {slots} slot(s)");
                    shelvesWhole = false;
                }
                if (slots == 1)
                    foreach (int v in values)
                        if (v < 0)
                        {
                            problems.Add($"{name}, layer {k}: a one-slot shelf cannot hold {v}");
                            shelvesWhole = false;
                        }
            }
        }
        if (layers < 1 || !shelvesWhole) return problems;

        if (level.EmptySlotsPerLayer.Count < layers)
            problems.Add($"EmptySlotsPerLayer has {level.EmptySlotsPerLayer.Count} entries for {layers} layers");
        if (level.IsDropLevel)
        {
            if (level.GoodsCountPerGroup.Count < layers)
                problems.Add($"GoodsCountPerGroup has {level.GoodsCountPerGroup.Count} drop groups for {layers} layers");
            int shelvesNeeded = 0;
            for (int k = 0; k < layers && k < level.GoodsCountPerGroup.Count; k++)
            {
                if (level.GoodsCountPerGroup[k] < 0) problems.Add($"drop group {k} has {level.GoodsCountPerGroup[k]} shelves");
                shelvesNeeded += Math.Max(0, level.GoodsCountPerGroup[k]);
            }
            if (shelvesNeeded > sorted.Count) problems.Add($"the drop groups need {shelvesNeeded} shelves, the level has {sorted.Count}");
        }
        if (problems.Count > 0) return problems;

        var counts = new LevelCounts();
        counts.Count(level, sorted);
        if (counts.DistinctConfigured > level.RandomGoodsId.Count)
            problems.Add($"{counts.DistinctConfigured} configured match ids but only {level.RandomGoodsId.Count} goods ids in RandomGoodsId");
        if (counts.LacksSlots)
            problems.Add($"{counts.GoodsSlots} random slots take goods, but the configured match ids need {counts.CompletionEntries} to make whole sets");
        else if (counts.Entries > counts.CompletionEntries && counts.CompletionEntries == 0
                 && level.RandomGoodsId.Count - counts.DistinctConfigured <= 0)
            problems.Add("the random slots need goods ids, but every goods id of RandomGoodsId is taken by a configured match id");

        for (int k = 0; k < layers; k++)
        {
            if (counts.RandomSlots[k] % 3 != 0)
                problems.Add($"layer {k}: {counts.RandomSlots[k]} random slots on shelves of three slots, not a multiple of three");
            int singles = counts.SingleRandomSlots[k];
            if (singles > 0 && level.LayerRandomSingle.Count <= k)
                problems.Add($"layer {k}: one-slot shelves take random goods, but LayerRandomSingle has no entry for it");
            if (counts.LacksSlots) continue;
            int taken = counts.TakenBy(level, k);
            if (taken < 0)
                problems.Add($"layer {k}: {counts.ExtraEmptiesOf(level, k)} random slots are to stay empty, but it has only {counts.RandomSlots[k]} on shelves of three slots");
            else if (singles > taken)
                problems.Add($"layer {k}: {singles} one-slot shelves take random goods, but the layer takes only {taken} goods from the random list");
        }
        return problems;
    }
}
