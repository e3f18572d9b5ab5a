using Quillamar.Engine.Mathx;
using Quillamar.Game.Puzzle;

namespace Quillamar.LevelTool;

/// <summary>Turns a level recipe into a level file: the shelves of its layout, the goods pool, the lists and the clock.</summary>
public sealed class LevelSynthesizer
{
    public const string DropLayout = "drop";

    private readonly RecipeBook _book;

    public LevelSynthesizer(RecipeBook book) => _book = book;

    /// <summary>The level and the notes on what was adjusted; throws <see cref="InvalidDataException"/> for a recipe that cannot be built.</summary>
    public Level Make(LevelRecipe recipe, List<string> notes)
    {
        bool drop = recipe.Layout == DropLayout;
        List<RowRecipe> rows = drop ? DropRows(recipe.Depth) : LayoutOf(recipe);
        var level = new Level
        {
            IsDropLevel = drop,
            NeedRandomBoxData = recipe.Shuffle,
            Dispersion = recipe.Dispersion,
        };

        int shelfIndex = 0;
        foreach (RowRecipe row in rows)
        {
            for (int s = 0; s < row.X.Count; s++)
            {
                int type = row.Types != null ? row.Types[s] : row.Type;
                var box = new BoxData { GridX = row.X[s], GridY = row.Y, BoxType = type };
                List<List<int>>? fixedValues = recipe.Values != null && shelfIndex < recipe.Values.Count ? recipe.Values[shelfIndex] : null;
                int depth = LayersOf(recipe, type);
                for (int k = 0; k < (fixedValues?.Count ?? depth); k++)
                    box.layers.Add(new BoxLayerData { Value = fixedValues != null ? [.. fixedValues[k]] : DefaultValues(type) });
                level.BoxDatas.Add(box);
                shelfIndex++;
            }
        }
        for (int l = 0; l < recipe.Locks.Count; l++)
        {
            LockRecipe lockRecipe = recipe.Locks[l];
            BoxData box = ShelfAt(level, rows, lockRecipe.Row, lockRecipe.Shelf, recipe.Id);
            box.ADLockNum = lockRecipe.Links;
            box.ADSort = l + 1;
        }

        int layers = 0;
        foreach (BoxData box in level.BoxDatas) layers = Math.Max(layers, drop ? recipe.Depth : box.layers.Count);
        level.LevelLayerCount = layers;
        for (int k = 0; k < layers; k++)
        {
            level.EmptySlotsPerLayer.Add(recipe.Empty[Math.Min(k, recipe.Empty.Count - 1)]);
            level.LayerRandomSingle.Add(!recipe.Prefer);
        }
        level.WenHaoWenHaoPerLayer = [.. recipe.WenHao];
        level.SaleCountPerLayer = [.. recipe.Sale];
        level.HideBoxPerLayer = [.. recipe.Hide];
        level.NoMoveBoxPerLayer = [.. recipe.NoMove];
        bool moving = level.BoxDatas.Any(b => BoxTypes.IsMoving(b.BoxType));
        level.BoxMoveSpeed = moving ? recipe.Speed ?? 1f : 0f;
        level.RandomGoodsId = Pool(recipe);

        if (drop)
            foreach (RowRecipe row in rows) level.GoodsCountPerGroup.Add(row.X.Count);
        LevelCounts counts = EvenOutRemainder(level, notes);
        if (!drop) level.GoodsCountPerGroup = Stretches(recipe, counts);

        int goods = Goods(counts);
        level.LimitTime = recipe.Time ?? ClockFor(recipe.Id, goods);
        return level;
    }

    /// <summary>Goods the level places: the configured slots and the random list's entries.</summary>
    public static int Goods(LevelCounts counts)
    {
        int configured = 0;
        foreach (List<int> layer in counts.ConfiguredPerLayer) configured += layer.Count;
        return configured + counts.Entries;
    }

    /// <summary>
    /// Seconds on the clock: about three seconds a good on the first levels, falling to under two by level 60,
    /// plus twenty seconds to look at the board; a level of average pace needs about half of it.
    /// </summary>
    public static int ClockFor(int id, int goods)
    {
        double perGood = Math.Max(1.9, 3.0 - (id - 1) * 1.1 / 59);
        int seconds = (int)Math.Ceiling((goods * perGood + 20) / 10) * 10;
        return Math.Max(60, seconds);
    }

    private List<RowRecipe> LayoutOf(LevelRecipe recipe) =>
        _book.Layouts.TryGetValue(recipe.Layout, out List<RowRecipe>? rows)
            ? rows
            : throw new InvalidDataException($"level {recipe.Id}: no layout '{recipe.Layout}'");

    /// <summary>
    /// The rows of a drop level, from the bottom up, on the rows its columns fall onto: when a shelf leaves, the one
    /// at place i of its column (0 at the bottom) lands on grid row <see cref="BoardRules.DropRowY"/>(i).
    /// </summary>
    private static List<RowRecipe> DropRows(int depth)
    {
        var rows = new List<RowRecipe>();
        for (int k = 0; k < depth; k++) rows.Add(new RowRecipe { Y = BoardRules.DropRowY(k), X = [-5, 0, 5], Type = BoxTypes.Drop });
        return rows;
    }

    private static int LayersOf(LevelRecipe recipe, int type) => type switch
    {
        BoxTypes.Sale or BoxTypes.Drop => 1,
        BoxTypes.Stack => recipe.StackDepth ?? 2 * recipe.Depth,
        BoxTypes.Door or BoxTypes.DoorUp or BoxTypes.DoorDown => recipe.DoorDepth ?? recipe.Depth,
        _ => recipe.Depth,
    };

    // a sale shelf starts empty: it is where the sale goods are gathered
    private static List<int> DefaultValues(int type) => type == BoxTypes.Sale
        ? [BoxLayerData.EmptySlot, BoxLayerData.EmptySlot, BoxLayerData.EmptySlot]
        : BoxTypes.IsOneSlot(type) ? [0] : [0, 0, 0];

    private static BoxData ShelfAt(Level level, List<RowRecipe> rows, int row, int shelf, int id)
    {
        if (row >= rows.Count || shelf >= rows[row].X.Count)
            throw new InvalidDataException($"level {id}: no shelf {shelf} in row {row} for a lock");
        int index = 0;
        for (int r = 0; r < row; r++) index += rows[r].X.Count;
        return level.BoxDatas[index + shelf];
    }

    /// <summary>The goods pool: kinds drawn from the groups open at this level, the same for every build.</summary>
    private List<int> Pool(LevelRecipe recipe)
    {
        var open = new List<int>();
        foreach (GoodsGroup group in _book.Goods)
            if (group.From <= recipe.Id)
                for (int i = 1; i <= group.Count; i++) open.Add(group.Group + i);
        if (open.Count < recipe.Kinds)
            throw new InvalidDataException($"level {recipe.Id}: {recipe.Kinds} kinds wanted, {open.Count} goods are open");
        var random = new RandomSource(recipe.Id * 7919 + 17);
        ListUtils.Shuffle(open, random);
        List<int> pool = open.GetRange(0, recipe.Kinds);
        pool.Sort();
        return pool;
    }

    /// <summary>Adds the remainder of the goods slots to the wanted empties of the first layer that can take it.</summary>
    private static LevelCounts EvenOutRemainder(Level level, List<string> notes)
    {
        var counts = new LevelCounts();
        counts.Count(level, Sorted(level));
        int remainder = counts.Remainder;
        if (remainder == 0) return counts;
        for (int k = 0; k < level.LevelLayerCount; k++)
        {
            if (counts.RandomSlots[k] - counts.WantedExtra(level, k) < remainder) continue;
            int wanted = Math.Max(level.EmptySlotsPerLayer[k], counts.ExplicitEmpties[k]);
            level.EmptySlotsPerLayer[k] = wanted + remainder;
            notes.Add($"layer {k} keeps {remainder} more empty slot(s) so that the goods come in whole sets");
            counts.Count(level, Sorted(level));
            return counts;
        }
        return counts;
    }

    private static List<BoxData> Sorted(Level level)
    {
        var sorted = new List<BoxData>(level.BoxDatas);
        Board.SortByRow(sorted);
        return sorted;
    }

    /// <summary>Stretches of about one layer's worth of sets times the spread, covering every set.</summary>
    private static List<int> Stretches(LevelRecipe recipe, LevelCounts counts)
    {
        int sets = Math.Max(1, Goods(counts) / 3);
        int perLayer = Math.Max(1, (int)Math.Round(sets / (double)Math.Max(1, recipe.Depth)));
        int stretch = Math.Max(1, (int)Math.Round(perLayer * recipe.Spread));
        var groups = new List<int>();
        for (int covered = 0; covered < sets; covered += stretch) groups.Add(stretch);
        return groups;
    }
}
