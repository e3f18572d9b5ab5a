namespace Quillamar.Engine.UI;

/// <summary>
/// Arabic script for a font without shaping tables of its own read: each letter becomes its contextual form (isolated,
/// initial, medial or final) from the presentation forms block, lam before alef becomes their ligature, and a line
/// with right-to-left letters is put in the order it is seen, numbers and Latin words inside it kept left to right.
/// </summary>
public static class ArabicText
{
    // hamza U+0621 .. ghain U+063A, then feh U+0641 .. yeh U+064A: how many forms each letter has in the
    // presentation forms block, which holds them one after another from U+FE80 (isolated, final, initial, medial)
    private static readonly byte[] FormCounts =
    [
        1, 2, 2, 2, 2, 4, 2, 4, 2, 4, 4, 4, 4, 4, 2, 2, 2, 2, 4, 4, 4, 4, 4, 4, 4, 4,
        4, 4, 4, 4, 4, 4, 4, 2, 2, 4,
    ];

    private static readonly int[] FirstForm = BuildFirstForms();

    private const int Lam = 0x0644;
    private const int Tatweel = 0x0640;
    private const int ZeroWidthJoiner = 0x200D;

    private static int[] BuildFirstForms()
    {
        var first = new int[FormCounts.Length];
        int next = 0xFE80;
        for (int i = 0; i < FormCounts.Length; i++)
        {
            first[i] = next;
            next += FormCounts[i];
        }
        return first;
    }

    private static int Slot(int cp) => cp switch
    {
        >= 0x0621 and <= 0x063A => cp - 0x0621,
        >= 0x0641 and <= 0x064A => cp - 0x0641 + 26,
        _ => -1,
    };

    private enum Joining : byte { None, Right, Dual, Causing, Transparent }

    private static Joining JoiningOf(int cp)
    {
        int slot = Slot(cp);
        if (slot >= 0) return FormCounts[slot] switch { 4 => Joining.Dual, 2 => Joining.Right, _ => Joining.None };
        if (cp is Tatweel or ZeroWidthJoiner) return Joining.Causing;
        return IsMark(cp) ? Joining.Transparent : Joining.None;
    }

    /// <summary>The marks written over or under a letter, which the joining looks past.</summary>
    private static bool IsMark(int cp) =>
        cp is (>= 0x0610 and <= 0x061A) or (>= 0x064B and <= 0x065F) or 0x0670 or (>= 0x06D6 and <= 0x06DC)
            or (>= 0x06DF and <= 0x06E4) or 0x06E7 or 0x06E8 or (>= 0x06EA and <= 0x06ED);

    /// <summary>The alef a lam before it joins into one ligature with, and the ligature's isolated form; 0 for another character.</summary>
    private static int LamAlef(int cp) => cp switch
    {
        0x0622 => 0xFEF5,
        0x0623 => 0xFEF7,
        0x0625 => 0xFEF9,
        0x0627 => 0xFEFB,
        _ => 0,
    };

    /// <summary>A letter or presentation form of a right-to-left script.</summary>
    public static bool IsRightToLeft(int cp) =>
        cp is (>= 0x0590 and <= 0x05FF) or (>= 0x0600 and <= 0x065F) or (>= 0x066A and <= 0x06EF) or (>= 0x06FA and <= 0x08FF)
            or (>= 0xFB1D and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF);

    private static bool HasArabicLetter(List<int> chars)
    {
        foreach (int c in chars)
            if (c is >= 0x0621 and <= 0x064A) return true;
        return false;
    }

    /// <summary>The text with its letters in their contextual forms, in the stored (logical) order.</summary>
    public static string Shape(string text)
    {
        var chars = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes()) chars.Add(rune.Value);
        Shape(chars, null, null);
        return string.Concat(chars.Select(char.ConvertFromUtf32));
    }

    /// <summary>
    /// Puts the Arabic letters of <paramref name="chars"/> in their contextual forms, in place; a lam and the alef
    /// after it become one character, and the alef's entry of <paramref name="alongside"/> (a value per character)
    /// goes with it. A form <paramref name="font"/> (when given) lacks keeps its plain letter.
    /// </summary>
    public static void Shape(List<int> chars, List<int>? alongside, Font? font)
    {
        if (!HasArabicLetter(chars)) return;
        int n = chars.Count;
        var shaped = new int[n];
        var dropped = new bool[n];
        for (int i = 0; i < n; i++)
        {
            int cp = chars[i];
            shaped[i] = cp;
            int slot = Slot(cp);
            if (slot < 0) continue;
            var joining = JoiningOf(cp);
            int before = Neighbour(chars, i, -1), after = Neighbour(chars, i, +1);
            bool joinsBefore = joining != Joining.None && before >= 0
                && JoiningOf(chars[before]) is Joining.Dual or Joining.Causing && !dropped[before] && !IsLigature(shaped[before]);
            if (cp == Lam && after == i + 1 && LamAlef(chars[after]) is var ligature and > 0)
            {
                int form = ligature + (joinsBefore ? 1 : 0);
                if (Usable(form, font))
                {
                    shaped[i] = form;
                    dropped[after] = true;
                    continue;
                }
            }
            if (dropped[i]) continue;
            bool joinsAfter = joining == Joining.Dual && after >= 0 && JoiningOf(chars[after]) is Joining.Dual or Joining.Right or Joining.Causing;
            // isolated, final, initial, medial
            int index = (joinsBefore, joinsAfter) switch { (false, false) => 0, (true, false) => 1, (false, true) => 2, _ => 3 };
            if (index >= FormCounts[slot]) index = 0;
            int shapedForm = FirstForm[slot] + index;
            if (Usable(shapedForm, font)) shaped[i] = shapedForm;
        }
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            if (dropped[i]) continue;
            chars[kept] = shaped[i];
            if (alongside != null) alongside[kept] = alongside[i];
            kept++;
        }
        chars.RemoveRange(kept, n - kept);
        alongside?.RemoveRange(kept, alongside.Count - kept);
    }

    private static bool IsLigature(int cp) => cp is >= 0xFEF5 and <= 0xFEFC;

    private static bool Usable(int form, Font? font) => font == null || font.HasGlyph(form);

    /// <summary>The nearest character before or after <paramref name="i"/> that is not a mark; -1 past either end.</summary>
    private static int Neighbour(List<int> chars, int i, int step)
    {
        for (int j = i + step; j >= 0 && j < chars.Count; j += step)
            if (!IsMark(chars[j])) return j;
        return -1;
    }

    // ---- the order a line is seen in ----

    private enum Direction : byte { Left, Right, Number, Neutral }

    private static Direction DirectionOf(int cp)
    {
        if (cp is (>= '0' and <= '9') or (>= 0x0660 and <= 0x0669) or (>= 0x06F0 and <= 0x06F9)) return Direction.Number;
        if (IsRightToLeft(cp)) return Direction.Right;
        if (cp < 0x10000 ? char.IsLetter((char)cp) : System.Text.Rune.IsLetter(new System.Text.Rune(cp))) return Direction.Left;
        return Direction.Neutral;
    }

    /// <summary>A separator that stays inside a number written between two digits (1,250 or 04:28:57).</summary>
    private static bool JoinsNumbers(int cp) => cp is '.' or ',' or ':' or '/' or 0x066B or 0x066C;

    /// <summary>A sign that belongs to the number it stands beside.</summary>
    private static bool NumberSign(int cp) => cp is '%' or '+' or '-' or '$' or '#' or 0x066A or 0x20AC or 0x00A3;

    /// <summary>
    /// The paragraph the character at <paramref name="start"/> belongs to reads right to left: its first letter
    /// (looking back to the line break before it, then forward) is a right-to-left one.
    /// </summary>
    public static bool ReadsRightToLeft(ReadOnlySpan<int> chars, int start)
    {
        int from = start;
        while (from > 0 && chars[from - 1] != '\n') from--;
        for (int i = from; i < chars.Length && chars[i] != '\n'; i++)
        {
            var d = DirectionOf(chars[i]);
            if (d == Direction.Right) return true;
            if (d == Direction.Left) return false;
        }
        return false;
    }

    /// <summary>
    /// The line's last stored character is seen as right to left: a right-to-left letter, or a space or sign ending a
    /// line of a paragraph that reads right to left. A caret after it stands at its left.
    /// </summary>
    public static bool EndsRightToLeft(ReadOnlySpan<int> chars, int start, int end)
    {
        if (end <= start) return false;
        var d = DirectionOf(chars[end - 1]);
        return d == Direction.Right || (d == Direction.Neutral && ReadsRightToLeft(chars, start));
    }

    /// <summary>The line holds a character that would be seen in another order than it is stored.</summary>
    public static bool NeedsReordering(ReadOnlySpan<int> chars, int start, int end)
    {
        for (int i = start; i < end; i++)
            if (IsRightToLeft(chars[i])) return true;
        return false;
    }

    /// <summary>
    /// Writes into <paramref name="order"/> the indices of <paramref name="chars"/>[start, end) in the order they are
    /// seen from left to right; <paramref name="mirrored"/> (as long) says which are drawn mirrored (a bracket inside
    /// right-to-left text). A paragraph reads right to left when its first letter is a right-to-left one.
    /// </summary>
    public static void VisualOrder(ReadOnlySpan<int> chars, int start, int end, Span<int> order, Span<bool> mirrored)
    {
        int n = end - start;
        bool rtl = ReadsRightToLeft(chars, start);
        var dirs = n <= 256 ? stackalloc Direction[n] : new Direction[n];
        for (int i = 0; i < n; i++) dirs[i] = DirectionOf(chars[start + i]);
        // a separator between two digits, and a sign beside a number, go with the number
        for (int i = 1; i + 1 < n; i++)
            if (dirs[i] == Direction.Neutral && JoinsNumbers(chars[start + i]) && dirs[i - 1] == Direction.Number && dirs[i + 1] == Direction.Number)
                dirs[i] = Direction.Number;
        for (int i = 0; i < n; i++)
        {
            if (dirs[i] != Direction.Neutral || !NumberSign(chars[start + i])) continue;
            int j = i;
            while (j < n && dirs[j] == Direction.Neutral && NumberSign(chars[start + j])) j++;
            bool nextToNumber = (j < n && dirs[j] == Direction.Number) || (i > 0 && dirs[i - 1] == Direction.Number);
            if (nextToNumber) for (int k = i; k < j; k++) dirs[k] = Direction.Number;
            i = j - 1;
        }
        // a number after a left-to-right word (or at the start of a left-to-right paragraph) belongs to it
        var last = rtl ? Direction.Right : Direction.Left;
        for (int i = 0; i < n; i++)
        {
            if (dirs[i] is Direction.Left or Direction.Right) last = dirs[i];
            else if (dirs[i] == Direction.Number && last == Direction.Left) dirs[i] = Direction.Left;
        }
        // a run of spaces and signs takes the direction on both its sides when they agree (a number counts as
        // right to left here), else the paragraph's
        var paragraph = rtl ? Direction.Right : Direction.Left;
        for (int i = 0; i < n; i++)
        {
            if (dirs[i] != Direction.Neutral) continue;
            int j = i;
            while (j < n && dirs[j] == Direction.Neutral) j++;
            var before = i == 0 ? paragraph : Strong(dirs[i - 1]);
            var after = j == n ? paragraph : Strong(dirs[j]);
            var resolved = before == after ? before : paragraph;
            // spaces ending the line stay at the paragraph's side
            if (j == n) resolved = paragraph;
            for (int k = i; k < j; k++) dirs[k] = resolved;
            i = j - 1;
        }
        var levels = n <= 256 ? stackalloc byte[n] : new byte[n];
        byte highest = 0, lowestOdd = byte.MaxValue;
        for (int i = 0; i < n; i++)
        {
            byte level = (rtl, dirs[i]) switch
            {
                (false, Direction.Left) => 0,
                (false, Direction.Right) => 1,
                (false, _) => 2,
                (true, Direction.Right) => 1,
                _ => 2,
            };
            levels[i] = level;
            if (level > highest) highest = level;
            if ((level & 1) == 1 && level < lowestOdd) lowestOdd = level;
        }
        for (int i = 0; i < n; i++)
        {
            order[i] = start + i;
            mirrored[i] = (levels[i] & 1) == 1 && Mirror(chars[start + i]) != chars[start + i];
        }
        if (lowestOdd == byte.MaxValue) return;
        // from the highest level down to the lowest odd one, every run at that level or above is reversed
        for (int level = highest; level >= lowestOdd; level--)
            for (int i = 0; i < n; i++)
            {
                if (levels[i] < level) continue;
                int j = i;
                while (j < n && levels[j] >= level) j++;
                order[i..j].Reverse();
                mirrored[i..j].Reverse();
                levels[i..j].Reverse();
                i = j;
            }
    }

    private static Direction Strong(Direction d) => d == Direction.Number ? Direction.Right : d;

    /// <summary>The bracket facing the other way; any other character as it is.</summary>
    public static int Mirror(int cp) => cp switch
    {
        '(' => ')', ')' => '(', '[' => ']', ']' => '[', '{' => '}', '}' => '{', '<' => '>', '>' => '<',
        0x00AB => 0x00BB, 0x00BB => 0x00AB,
        _ => cp,
    };
}
