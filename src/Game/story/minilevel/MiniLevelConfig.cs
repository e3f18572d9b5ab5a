using System.Collections.Generic;
using System.Numerics;

namespace Quillamar.Game.Story.MiniLevel;

/// <summary>
/// The three built-in mini levels of the story's first steps. A goods id here names a sprite of the atlas
/// "MiniLevel", not a row of the goods table. Every used id occurs three times in its level and every layer leaves a
/// slot empty, so no layer ever comes forward as a finished row.
/// </summary>
public static class MiniLevelConfig
{
    public const int Empty = -1;

    public static readonly int[] IDs1 = { 11, 12, 13 };
    public static readonly int[] IDs2 = { 21, 22, 23, 24, 25 };
    public static readonly int[] IDs3 = { 31, 32, 33, 34, 35, 36, 37, 38 };

    public static readonly IReadOnlyDictionary<int, MiniLevelData> levels = Build();

    /// <summary>True when a built-in level has this number (1, 2 or 3).</summary>
    public static bool HasLevel(int chapterId) => levels.ContainsKey(chapterId);

    /// <summary>The level of this number; level 1 for a number without a built-in level.</summary>
    public static MiniLevelData GetLevel(int chapterId) => levels.TryGetValue(chapterId, out var level) ? level : levels[1];

    private static Dictionary<int, MiniLevelData> Build()
    {
        const int _ = Empty;
        int[] a = IDs1, b = IDs2, c = IDs3;
        return new Dictionary<int, MiniLevelData>
        {
            [1] = Level(
                (-165, -110, Box(L(a[1], a[1], _))),
                (165, -110, Box(L(a[0], a[0], _))),
                (0, 110, Box(L(a[0], _, a[1])))),
            [2] = Level(
                (-165, -110, Box(L(b[3], b[3], _), L(_, b[2], b[2]))),
                (165, -110, Box(L(b[1], b[1], _), L(_, b[0], _))),
                (-165, 110, Box(L(b[1], b[3], _), L(_, b[0], _))),
                (165, 110, Box(L(b[0], _, b[2])))),
            [3] = Level(
                (-165, -220, Box(L(_, c[0], c[0]))),
                (165, -220, Box(L(c[1], _, c[1]), L(_, c[3], _))),
                (0, 0, Box(L(c[4], c[4], _), L(c[2], _, c[2]))),
                (-165, 220, Box(L(c[1], c[4], _), L(_, c[5], c[5]), L(_, _, c[0]))),
                (165, 220, Box(L(c[5], _, c[2]), L(c[3], _, c[3])))),
        };
    }

    private static MiniBoxLayerData L(params int[] ids) => new(ids);

    private static MiniBoxConfig Box(params MiniBoxLayerData[] layers) => new(layers);

    private static MiniLevelData Level(params (float X, float Y, MiniBoxConfig Box)[] boxes)
    {
        var configs = new MiniBoxConfig[boxes.Length];
        var positions = new Vector2[boxes.Length];
        for (var i = 0; i < boxes.Length; i++)
        {
            configs[i] = boxes[i].Box;
            positions[i] = new Vector2(boxes[i].X, boxes[i].Y);
        }
        return new MiniLevelData(configs, positions);
    }
}
