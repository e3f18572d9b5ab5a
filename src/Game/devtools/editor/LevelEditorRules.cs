#if DEVELOPER_BUILD
using System.Globalization;
using System.Numerics;
using System.Text;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.DevTools;

/// <summary>
/// The level editor's rules on plain records: the layers a new or grown shelf gets, the slot text of the edited
/// layer, match ids pushed into a layer, the grid snap, the match-id counts, the goods-set count, the group split
/// and the goods pool.
/// </summary>
public static class LevelEditorRules
{
    /// <summary>One grid cell of the content panel, in canvas units.</summary>
    public static readonly Vector2 GridSize = new(32, 27);

    /// <summary>Layers of a shelf copied from the palette: one for a drop shelf, five otherwise.</summary>
    public static int NewLayerCount(int boxType) => boxType == BoxTypes.Drop ? 1 : 5;

    /// <summary>Slots per layer of a shelf copied from the palette.</summary>
    public static int NewLayerSlots(int boxType) => boxType is >= 6 and <= 9 ? 1 : 3;

    /// <summary>Slots of a layer added later: closing and sale shelves grow by one-slot layers.</summary>
    public static int AddedLayerSlots(int boxType) => boxType is >= 6 and <= 13 ? 1 : 3;

    /// <summary>Gives a copied shelf its starting layers (all slots random).</summary>
    public static void AddNewLayers(BoxData box)
    {
        int slots = NewLayerSlots(box.BoxType);
        for (int i = 0; i < NewLayerCount(box.BoxType); i++) box.layers.Add(RandomLayer(slots));
    }

    public static void AddLayer(BoxData box) => box.layers.Add(RandomLayer(AddedLayerSlots(box.BoxType)));

    /// <summary>Sets the shelf's layer count: the extra layers go, missing ones are added; false when it had that count.</summary>
    public static bool SetLayerCount(BoxData box, int count)
    {
        count = Math.Max(1, count);
        if (count == box.layers.Count) return false;
        if (count < box.layers.Count) box.layers.RemoveRange(count, box.layers.Count - count);
        else while (box.layers.Count < count) AddLayer(box);
        return true;
    }

    private static BoxLayerData RandomLayer(int slots) => new() { Value = new List<int>(new int[slots]) };

    /// <summary>
    /// What a shelf shows for the edited layer (1-based): its values ("-" empty, "?" random) one blank apart; nothing
    /// for the layer just past its last, "无" beyond that.
    /// </summary>
    public static string SlotText(BoxData box, int selectLayer)
    {
        int count = box.layers.Count;
        if (selectLayer == count + 1) return "";
        if (selectLayer > count + 1 || selectLayer < 1) return "无";
        var text = new StringBuilder();
        foreach (int v in box.layers[selectLayer - 1].Value)
        {
            if (text.Length > 0) text.Append(' ');
            text.Append(v == -1 ? "-" : v == 0 ? "?" : v.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>The edited layer of the shelf is locked: it names a no-move goods.</summary>
    public static bool LayerLocked(BoxData box, int selectLayer) =>
        selectLayer >= 1 && selectLayer <= box.layers.Count && box.layers[selectLayer - 1].NoMoveMatchId != 0;

    /// <summary>Pushes a match id in at the right of the edited layer: its values move one slot left, the first drops out.</summary>
    public static bool AddMatchId(BoxData box, int selectLayer, int matchId)
    {
        if (selectLayer < 1 || selectLayer > box.layers.Count) return false;
        var values = box.layers[selectLayer - 1].Value;
        values.Add(matchId);
        values.RemoveAt(0);
        return true;
    }

    /// <summary>The grid cell nearest to a content-panel point, halves going to the even cell.</summary>
    public static (int X, int Y) Snap(Vector2 local) =>
        ((int)MathF.Round(local.X / GridSize.X, MidpointRounding.ToEven), (int)MathF.Round(local.Y / GridSize.Y, MidpointRounding.ToEven));

    public static Vector2 CellPosition(int gridX, int gridY) => new(gridX * GridSize.X, gridY * GridSize.Y);

    /// <summary>How many slots of every layer of every shelf hold the match id.</summary>
    public static int CountMatchId(IEnumerable<BoxData> boxes, int matchId)
    {
        int n = 0;
        foreach (var box in boxes)
            foreach (var layer in box.layers)
                foreach (int v in layer.Value)
                    if (v == matchId) n++;
        return n;
    }

    /// <summary>The shown text of a match-id cell's id: "-" for −1, "?" for 0.</summary>
    public static string MatchIdText(int matchId) => matchId == -1 ? "-" : matchId == 0 ? "?" : matchId.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The goods-set count: the generator's count of a level made of the pool, the wanted empties, question marks and
    /// one-slot picks of the first layers and the placed shelves; a third of its generation list plus, per fixed match
    /// id, its slots in threes rounded up.
    /// </summary>
    public static int GoodsCount(int layerCount, List<int> pool, IReadOnlyList<int> empties, IReadOnlyList<int> wenHaos,
        IReadOnlyList<bool> randomSingles, IEnumerable<BoxData> boxes)
    {
        var level = new Level
        {
            LevelLayerCount = layerCount,
            RandomGoodsId = [.. pool],
            GoodsCountPerGroup = [1],
            EmptySlotsPerLayer = [.. empties],
            WenHaoWenHaoPerLayer = [.. wenHaos],
            LayerRandomSingle = [.. randomSingles],
            BoxDatas = [.. boxes],
        };
        var counts = new LevelCounts();
        GoodsGenerator.GetLevelData(level, counts);
        int sets = counts.RandomList.Count / 3;
        foreach (var (_, count) in counts.MatchCounts) sets += (count + 2) / 3;
        return sets;
    }

    /// <summary>The group fields' values for g groups of s sets: even shares, the rest on the last one.</summary>
    public static int[] SplitGroups(int sets, int groups)
    {
        if (groups <= 0) return [];
        var values = new int[groups];
        int share = sets / groups;
        for (int i = 0; i < groups; i++) values[i] = share;
        values[^1] = share + sets % groups;
        return values;
    }

    // ---- the goods pool ----

    /// <summary>Adds the id at the end unless it is in; false when it was.</summary>
    public static bool AddToPool(List<int> pool, int id)
    {
        if (pool.Contains(id)) return false;
        pool.Add(id);
        return true;
    }

    /// <summary>Adds the group's ids that are not yet in, in table order.</summary>
    public static void AddGroup(List<int> pool, int group)
    {
        foreach (var row in LevelEditorData.GoodsOfGroup(group)) AddToPool(pool, row.Id);
    }

    public static void RemoveGroup(List<int> pool, int group)
    {
        foreach (var row in LevelEditorData.GoodsOfGroup(group)) pool.Remove(row.Id);
    }

    /// <summary>Every grouped goods id, in table order.</summary>
    public static void SelectAll(List<int> pool)
    {
        pool.Clear();
        pool.AddRange(LevelEditorData.GroupedGoodsIds());
    }
}
#endif
