#if DEVELOPER_BUILD
using System.Globalization;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.DevTools;

/// <summary>
/// The level editor's shared state for the whole run (never saved): the level being edited, the edited layer
/// (1-based) and the selected placed box. Every opening of the editor sets it again through its loading.
/// </summary>
public static class LevelEditorData
{
    public const int MaxLayers = 16;
    public const string LevelsFolder = "Levels/";
    public const string DefaultLevel = LevelsFolder + "default";

    public static Level CurrLevel = NewLevel();
    public static int CurrSelectLayer = 1;
    public static LevelEditorItem? CurrSelectItem;

    /// <summary>The file name of a level number, "Levels/{n}" (the data folder adds ".json").</summary>
    public static string LevelPath(int n) => LevelsFolder + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A new level: five layers of three wanted empties, no shelves, every grouped goods id in the pool.</summary>
    public static Level NewLevel() => new()
    {
        IsDropLevel = false,
        LimitTime = 300,
        LevelLayerCount = 5,
        NeedRandomBoxData = true,
        BoxMoveSpeed = 1,
        RandomGoodsId = GroupedGoodsIds(),
        GoodsCountPerGroup = [1, 1, 1, 1, 1],
        EmptySlotsPerLayer = [3, 3, 3, 3, 3],
        WenHaoWenHaoPerLayer = [0, 0, 0, 0, 0],
        NoMoveBoxPerLayer = [0, 0, 0, 0, 0],
        SaleCountPerLayer = [0, 0, 0, 0, 0],
        HideBoxPerLayer = [0, 0, 0, 0, 0],
        LayerRandomSingle = [true, true, true, true, true],
        Dispersion = 5,
        BoxDatas = [],
    };

    /// <summary>The id of every goods row that belongs to a group, in table order.</summary>
    public static List<int> GroupedGoodsIds()
    {
        var ids = new List<int>();
        foreach (var row in GoodsCFG.items.Values)
            if (row.Group != 0) ids.Add(row.Id);
        return ids;
    }

    /// <summary>Every distinct goods group but 0, in the order the table first names them.</summary>
    public static List<int> GoodsGroups()
    {
        var groups = new List<int>();
        foreach (var row in GoodsCFG.items.Values)
            if (row.Group != 0 && !groups.Contains(row.Group)) groups.Add(row.Group);
        return groups;
    }

    /// <summary>The goods rows of one group, in table order.</summary>
    public static List<GoodsVo> GoodsOfGroup(int group)
    {
        var rows = new List<GoodsVo>();
        foreach (var row in GoodsCFG.items.Values)
            if (row.Group == group) rows.Add(row);
        return rows;
    }

    /// <summary>
    /// The level to edit for a number: its file (the data folder's first, then the built-in one), else
    /// "Levels/default" the same way, else a new level (false). A loaded level's missing no-move, sale and hidden
    /// counts get one zero per layer.
    /// </summary>
    public static bool Load(int n, out Level level)
    {
        var files = FileUtils.Instance;
        var loaded = files.Load<Level>(LevelPath(n)) ?? files.Load<Level>(DefaultLevel);
        if (loaded == null)
        {
            level = NewLevel();
            return false;
        }
        loaded.FillMissing();
        int layers = Math.Max(0, loaded.LevelLayerCount);
        if (loaded.NoMoveBoxPerLayer.Count == 0) loaded.NoMoveBoxPerLayer = Zeros(layers);
        if (loaded.SaleCountPerLayer.Count == 0) loaded.SaleCountPerLayer = Zeros(layers);
        if (loaded.HideBoxPerLayer.Count == 0) loaded.HideBoxPerLayer = Zeros(layers);
        level = loaded;
        return true;
    }

    private static List<int> Zeros(int n) => new(new int[n]);
}
#endif
