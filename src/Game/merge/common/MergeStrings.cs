using System.Globalization;
using System.Text;
using Quillamar.Engine.Diagnostics;

namespace Quillamar.Game.Merge;

/// <summary>
/// One entry of a merge board string: the cell, the item ("0" for an empty cell) and, for a covered, clouded,
/// bubbled or tapped item, a kind and its argument.
/// </summary>
public readonly record struct MergeCell(int Cell, string Item, int Kind = 0, string Arg = "")
{
    public const int Covered = 1;
    public const int Bubble = 2;
    public const int TapsLeft = 3;

    public bool IsEmpty => Item == "0";

    /// <summary>The item id; false for an id that does not read as a number.</summary>
    public bool TryItemId(out int id) => int.TryParse(Item, NumberStyles.Integer, CultureInfo.InvariantCulture, out id);

    /// <summary>The argument as a whole number (cover stage, cloud level, taps left); false when it is none.</summary>
    public bool TryArgInt(out int value) => int.TryParse(Arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public string Content => Kind == 0 ? Item : Item + "_" + Kind.ToString(CultureInfo.InvariantCulture) + "," + Arg;

    public override string ToString() => Cell.ToString(CultureInfo.InvariantCulture) + "_" + Content;
}

/// <summary>
/// The saved strings of the merge events, one reader and one writer per grammar. Readers hold what they read to its
/// range: an entry whose cell is no number or lies off the board is logged and left out, so a damaged save shows
/// fewer items rather than failing the board.
/// </summary>
public static class MergeStrings
{
    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    // ---- board strings ----

    /// <summary>The 7 × 7 board's cells 0 to 48 and the animal's entry 50.</summary>
    public static bool IsSmallBoardIndex(int index) => index is >= 0 and < Merge3Util.CellCount || index == Merge3Util.AnimalIndex;

    /// <summary>The themed board's cells: rows 1 to 6, columns 1 to 5, named 10 × row + column.</summary>
    public static bool IsThemedCell(int cell) => cell / 10 is >= 1 and <= 6 && cell % 10 is >= 1 and <= 5;

    /// <summary>
    /// Reads a board string: entries joined by "|", each cell "_" content, the content an item id optionally with
    /// "_" kind "," argument. Empty entries are skipped; an entry without content or off the board is logged and left out.
    /// </summary>
    public static List<MergeCell> ReadBoard(string? text, Func<int, bool> isCell, string key)
    {
        var cells = new List<MergeCell>();
        if (string.IsNullOrEmpty(text)) return cells;
        foreach (var entry in text.Split('|'))
        {
            if (entry.Length == 0) continue;
            var parts = entry.Split('_');
            if (parts.Length < 2 || !TryInt(parts[0], out int cell) || !isCell(cell))
            {
                Log.Warning($"{key}: entry \"{entry}\" names no cell of the board; left out");
                continue;
            }
            if (parts.Length == 2)
            {
                cells.Add(new MergeCell(cell, parts[1]));
                continue;
            }
            var kindArg = parts[2].Split(',', 2);
            int kind = TryInt(kindArg[0], out int k) && k is >= 1 and <= 3 ? k : 0;
            if (kind == 0) Log.Warning($"{key}: entry \"{entry}\" has no known kind; read as a plain item");
            cells.Add(new MergeCell(cell, parts[1], kind, kindArg.Length > 1 ? kindArg[1] : ""));
        }
        return cells;
    }

    /// <summary>Entries joined by "|", each with its own cell.</summary>
    public static string WriteBoard(IEnumerable<MergeCell> cells) => string.Join("|", cells.Select(static c => c.ToString()));

    /// <summary>The 7 × 7 board: one entry per cell in cell order, then the animal's stored reward count as entry 50.</summary>
    public static string WriteSmallBoard(IReadOnlyList<MergeCell> cells, int animalCount) =>
        WriteBoard(cells.Append(new MergeCell(Merge3Util.AnimalIndex, Int(Math.Max(0, animalCount)))));

    /// <summary>Reads the 7 × 7 board string: the cells, and the animal's count (0 when missing or unreadable).</summary>
    public static (List<MergeCell> Cells, int AnimalCount) ReadSmallBoard(string? text)
    {
        var all = ReadBoard(text, IsSmallBoardIndex, "Merge3ShowScore");
        int animal = 0;
        var cells = new List<MergeCell>(all.Count);
        foreach (var c in all)
        {
            if (c.Cell != Merge3Util.AnimalIndex) cells.Add(c);
            else if (c.TryItemId(out int n) && n >= 0) animal = n;
        }
        return (cells, animal);
    }

    /// <summary>The themed board: its cells ("|" after every entry, as a run's start writes it); missing cells are empty.</summary>
    public static string WriteThemedBoard(IEnumerable<MergeCell> cells)
    {
        var sb = new StringBuilder();
        foreach (var c in cells) sb.Append(c).Append('|');
        return sb.ToString();
    }

    public static List<MergeCell> ReadThemedBoard(string? text) => ReadBoard(text, IsThemedCell, "NewMergeShowScore");

    // ---- waiting lists ----

    /// <summary>Item ids joined by ","; ids that do not read as a positive number are left out.</summary>
    public static List<int> ReadWaitingList(string? text)
    {
        var ids = new List<int>();
        if (string.IsNullOrEmpty(text)) return ids;
        foreach (var part in text.Split(','))
            if (TryInt(part, out int id) && id > 0) ids.Add(id);
        return ids;
    }

    public static string WriteWaitingList(IEnumerable<int> ids) => string.Join(",", ids.Select(Int));

    // ---- reward tables ----

    /// <summary>
    /// Reads a merge reward table: entries joined by ",", each key "+" value; entries without "+" are skipped; a key
    /// that comes twice is a broken table (the first value is kept and the fault logged).
    /// </summary>
    public static Dictionary<string, string> ReadRewardTable(string? text, string key)
    {
        var table = new Dictionary<string, string>();
        if (string.IsNullOrEmpty(text)) return table;
        foreach (var entry in text.Split(','))
        {
            var parts = entry.Split('+');
            if (parts.Length < 2) continue;
            if (!table.TryAdd(parts[0], parts[1])) Log.Error($"{key}: the key \"{parts[0]}\" comes twice; the first value is kept");
        }
        return table;
    }

    public static string WriteRewardTable(IEnumerable<KeyValuePair<string, string>> entries) =>
        string.Join(",", entries.Select(static e => e.Key + "+" + e.Value));

    /// <summary>
    /// Id and count pairs joined by "|", each "id_count" (click rewards, big rewards, merge drops); an entry that is
    /// not exactly two numbers is left out.
    /// </summary>
    public static List<(int Id, int Count)> ReadPairs(string? text)
    {
        var list = new List<(int, int)>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var entry in text.Split('|'))
        {
            var p = entry.Split('_');
            if (p.Length == 2 && TryInt(p[0], out int a) && TryInt(p[1], out int b)) list.Add((a, b));
        }
        return list;
    }

    // ---- the small event's cloud list (reward key "100") ----

    /// <summary>Clouds as id_level_column_top_width_height joined by "|"; an entry of other than six numbers is logged and left out.</summary>
    public static List<Merge3CloudInfo> ReadClouds(string? text)
    {
        var list = new List<Merge3CloudInfo>();
        if (string.IsNullOrEmpty(text)) return list;
        foreach (var entry in text.Split('|'))
        {
            if (entry.Length == 0) continue;
            var p = entry.Split('_');
            var v = new int[6];
            bool ok = p.Length == 6;
            for (int i = 0; ok && i < 6; i++) ok = TryInt(p[i], out v[i]);
            if (!ok || v[4] < 0 || v[5] < 0)
            {
                Log.Warning($"Merge3Reward: cloud \"{entry}\" is not six numbers; left out");
                continue;
            }
            list.Add(new Merge3CloudInfo { id = v[0], level = v[1], PosX = v[2], PosY = v[3], width = v[4], height = v[5] });
        }
        return list;
    }

    public static string WriteClouds(IEnumerable<Merge3CloudInfo> clouds) =>
        string.Join("|", clouds.Select(static c => string.Join("_", Int(c.id), Int(c.level), Int(c.PosX), Int(c.PosY), Int(c.width), Int(c.height))));

    // ---- the atlas state ----

    /// <summary>
    /// Reads the atlas string: one group per atlas type joined by "|", each the states of its levels joined by "_".
    /// A state outside 0 to 2 is held to the nearest; parts that are no number are left out.
    /// </summary>
    public static List<List<int>> ReadAtlas(string? text)
    {
        var groups = new List<List<int>>();
        if (string.IsNullOrEmpty(text)) return groups;
        foreach (var group in text.Split('|'))
        {
            var states = new List<int>();
            foreach (var part in group.Split('_'))
                if (TryInt(part, out int s)) states.Add(Math.Clamp(s, 0, 2));
            groups.Add(states);
        }
        return groups;
    }

    public static string WriteAtlas(IEnumerable<IEnumerable<int>> groups) =>
        string.Join("|", groups.Select(static g => string.Join("_", g.Select(Int))));
}
