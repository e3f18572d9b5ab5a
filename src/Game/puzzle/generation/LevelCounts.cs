namespace Quillamar.Game.Puzzle;

/// <summary>
/// The slot counts of a level, per layer: configured match ids, explicit empties, random slots on shelves of
/// several slots and on one-slot shelves, and what the random slots must supply. Counting draws nothing and logs
/// nothing, so the validator and the level tools use it as the generator does.
/// </summary>
public sealed class LevelCounts
{
    /// <summary>Goods per match id, keys in first-seen order; the generator adds the random list to it.</summary>
    public OrderedDictionary<int, int> MatchCounts { get; } = [];

    /// <summary>Per layer, the configured match ids, one entry per slot.</summary>
    public List<List<int>> ConfiguredPerLayer { get; } = [];

    /// <summary>Per layer, slots with a negative value.</summary>
    public List<int> ExplicitEmpties { get; } = [];

    /// <summary>Per layer, random slots on shelves whose layer has more than one entry (all of them on a drop level).</summary>
    public List<int> RandomSlots { get; } = [];

    /// <summary>Per layer, random slots on shelves whose layer has exactly one entry.</summary>
    public List<int> SingleRandomSlots { get; } = [];

    /// <summary>Match ids for the random slots, consumed from the front layer by layer.</summary>
    public List<int> RandomList { get; } = [];

    /// <summary>Random slots of every layer.</summary>
    public int TotalRandom { get; private set; }

    /// <summary>Distinct configured match ids.</summary>
    public int DistinctConfigured { get; private set; }

    /// <summary>Entries that complete the configured match ids to multiples of three (b).</summary>
    public int CompletionEntries { get; private set; }

    /// <summary>Random slots left empty to meet the wanted empties (e).</summary>
    public int ExtraEmpties { get; private set; }

    /// <summary>Random slots that take goods before the remainder (m = all random slots − e).</summary>
    public int GoodsSlots => TotalRandom - ExtraEmpties;

    /// <summary>Fewer goods slots than completion entries: the level cannot be completed.</summary>
    public bool LacksSlots => GoodsSlots < CompletionEntries;

    /// <summary>Extra empty slots of the last layer.</summary>
    public int Remainder => LacksSlots ? 0 : (GoodsSlots - CompletionEntries) % 3;

    /// <summary>Entries the layers consume from the random list in all (n).</summary>
    public int Entries => GoodsSlots - Remainder;

    public int LayerCount => ExplicitEmpties.Count;

    /// <summary>
    /// Counts the level's shelves, given in rising row order. Fills the maps and appends the completion entries to
    /// the random list; the invented groups are the generator's.
    /// </summary>
    public void Count(Level level, IReadOnlyList<BoxData> sortedShelves)
    {
        MatchCounts.Clear();
        ConfiguredPerLayer.Clear();
        ExplicitEmpties.Clear();
        RandomSlots.Clear();
        SingleRandomSlots.Clear();
        RandomList.Clear();
        TotalRandom = 0;

        int layers = Math.Max(0, level.LevelLayerCount);
        int dropIndex = 0;
        for (int k = 0; k < layers; k++)
        {
            ConfiguredPerLayer.Add([]);
            ExplicitEmpties.Add(0);
            RandomSlots.Add(0);
            SingleRandomSlots.Add(0);
            if (level.IsDropLevel)
            {
                int size = k < level.GoodsCountPerGroup.Count ? Math.Max(0, level.GoodsCountPerGroup[k]) : 0;
                for (int s = dropIndex; s < dropIndex + size && s < sortedShelves.Count; s++)
                {
                    List<BoxLayerData> shelfLayers = sortedShelves[s].layers;
                    if (shelfLayers.Count > 0) CountLayer(k, shelfLayers[0].Value, drop: true);
                }
                dropIndex += size;
            }
            else
            {
                foreach (BoxData shelf in sortedShelves)
                    if (k < shelf.layers.Count) CountLayer(k, shelf.layers[k].Value, drop: false);
            }
        }
        DistinctConfigured = MatchCounts.Count;

        CompletionEntries = 0;
        foreach (KeyValuePair<int, int> entry in MatchCounts)
        {
            if (entry.Value % 3 == 0) continue;
            int missing = 3 - entry.Value % 3;
            for (int i = 0; i < missing; i++) RandomList.Add(entry.Key);
            CompletionEntries += missing;
        }

        ExtraEmpties = 0;
        for (int k = 0; k < layers; k++) ExtraEmpties += WantedExtra(level, k);
    }

    private void CountLayer(int k, List<int> values, bool drop)
    {
        bool several = drop || values.Count > 1;
        foreach (int v in values)
        {
            if (v == 0)
            {
                TotalRandom++;
                if (several) RandomSlots[k]++;
                else SingleRandomSlots[k]++;
            }
            else if (v < 0)
            {
                ExplicitEmpties[k]++;
            }
            else
            {
                MatchCounts[v] = MatchCounts.TryGetValue(v, out int count) ? count + 1 : 1;
                ConfiguredPerLayer[k].Add(v);
            }
        }
    }

    /// <summary>Random slots of layer k left empty to meet its wanted empties, before the remainder.</summary>
    public int WantedExtra(Level level, int k)
    {
        int wanted = k < level.EmptySlotsPerLayer.Count ? level.EmptySlotsPerLayer[k] : 0;
        return ExplicitEmpties[k] < wanted ? Math.Min(wanted - ExplicitEmpties[k], RandomSlots[k]) : 0;
    }

    /// <summary>Random slots of layer k left empty, the remainder included on the last layer.</summary>
    public int ExtraEmptiesOf(Level level, int k) => WantedExtra(level, k) + (k == LayerCount - 1 ? Remainder : 0);

    /// <summary>Entries layer k takes from the random list.</summary>
    public int TakenBy(Level level, int k) => SingleRandomSlots[k] + RandomSlots[k] - ExtraEmptiesOf(level, k);
}
