using Quillamar.Engine.Mathx;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// The board's list shuffles. A list of match ids is read as cabinets: entries 3j, 3j + 1, 3j + 2 are the goods of
/// one three-slot front, 0 standing for an empty slot.
/// </summary>
public static class ListUtils
{
    /// <summary>Shuffles in place with the shared random source.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        RandomSource random = RandomSource.Shared;
        int n = list.Count;
        for (int i = 0; i < n - 1; i++)
        {
            int j = random.Range(i, n);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Shuffles in place with the given random source.</summary>
    public static void Shuffle<T>(IList<T> list, RandomSource random)
    {
        int k = list.Count;
        while (k > 1)
        {
            int j = random.Range(0, k);
            k--;
            (list[j], list[k]) = (list[k], list[j]);
        }
    }

    /// <summary>Shuffles consecutive stretches of 3 × <paramref name="groups"/>[k] entries, then the rest as one.</summary>
    public static List<int> DivideAndShuffle(List<int> list, IReadOnlyList<int> groups)
    {
        var result = new List<int>(list.Count);
        var stretch = new List<int>();
        int position = 0;
        foreach (int group in groups)
        {
            int take = Math.Min(3 * group, list.Count - position);
            if (take <= 0) break;
            AppendShuffled(list, position, take, stretch, result);
            position += take;
            if (position >= list.Count) break;
        }
        if (position < list.Count) AppendShuffled(list, position, list.Count - position, stretch, result);
        return result;
    }

    private static void AppendShuffled(List<int> list, int start, int count, List<int> stretch, List<int> result)
    {
        stretch.Clear();
        for (int i = 0; i < count; i++) stretch.Add(list[start + i]);
        Shuffle(stretch);
        result.AddRange(stretch);
    }

    /// <summary>
    /// The pair arrangement: deals the empties, then puts two alike goods into as many cabinets as it can, then the
    /// singles from the back; no cabinet is left holding three of one kind. Returns 3 × (n div 3) entries.
    /// </summary>
    public static List<int> Shuffle2(List<int> list)
    {
        int cabinetCount = list.Count / 3;
        var cabinets = new List<int[]>(cabinetCount);
        var fill = new int[cabinetCount];
        for (int i = 0; i < cabinetCount; i++) cabinets.Add(new int[3]);

        int zeros = 0;
        var ids = new List<int>();
        var counts = new List<int>();
        foreach (int id in list)
        {
            if (id == 0) { zeros++; continue; }
            int at = ids.IndexOf(id);
            if (at < 0) { ids.Add(id); counts.Add(1); }
            else counts[at]++;
        }

        // empties one at a time over the cabinets, pass after pass
        bool room = cabinetCount > 0;
        while (zeros > 0 && room)
        {
            room = false;
            for (int c = 0; c < cabinetCount && zeros > 0; c++)
            {
                if (fill[c] >= 3) continue;
                cabinets[c][fill[c]++] = 0;
                zeros--;
                room = true;
            }
        }

        // by falling count, equal counts in order of first appearance
        var order = new List<int>(ids.Count);
        for (int i = 0; i < ids.Count; i++) order.Add(i);
        StableSortByFallingCount(order, counts);

        foreach (int index in order)
        {
            int id = ids[index];
            while (counts[index] >= 2)
            {
                int c = 0;
                while (c < cabinetCount && fill[c] > 1) c++;
                if (c == cabinetCount) break;
                cabinets[c][fill[c]++] = id;
                cabinets[c][fill[c]++] = id;
                counts[index] -= 2;
            }
        }
        foreach (int index in order)
        {
            int id = ids[index];
            while (counts[index] >= 1)
            {
                int c = cabinetCount - 1;
                while (c >= 0 && fill[c] > 2) c--;
                if (c < 0) break;
                cabinets[c][fill[c]++] = id;
                counts[index]--;
            }
        }

        for (int c = 0; c < cabinetCount; c++)
        {
            int[] cabinet = cabinets[c];
            if (fill[c] < 3 || cabinet[0] != cabinet[1] || cabinet[1] != cabinet[2]) continue;
            int[] before = cabinets[c == 0 ? cabinetCount - 1 : c - 1];
            (cabinet[0], before[0]) = (before[0], cabinet[0]);
        }

        Shuffle(cabinets);
        var result = new List<int>(cabinetCount * 3);
        foreach (int[] cabinet in cabinets)
        {
            Shuffle(cabinet);
            result.AddRange(cabinet);
        }
        return result;
    }

    private static void StableSortByFallingCount(List<int> order, List<int> counts)
    {
        for (int i = 1; i < order.Count; i++)
        {
            int item = order[i];
            int j = i - 1;
            while (j >= 0 && counts[order[j]] < counts[item])
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = item;
        }
    }

    /// <summary>
    /// Pulls alike goods together (dispersion below 5) or breaks same-type cabinets apart (above 5), then repairs
    /// full and empty cabinets. Dispersion 5, an empty list or a length that is not a multiple of 3 returns the
    /// list itself.
    /// </summary>
    public static List<int> ShuffleCabinetsByDispersionEx(List<int> list, int dispersion)
    {
        if (dispersion == 5 || list.Count == 0 || list.Count % 3 != 0) return list;
        var random = new RandomSource(RandomSource.Shared.Range(0, int.MaxValue));
        int cabinetCount = list.Count / 3;
        var cabinets = new List<int[]>(cabinetCount);
        for (int c = 0; c < cabinetCount; c++) cabinets.Add([list[3 * c], list[3 * c + 1], list[3 * c + 2]]);
        List<int> result = dispersion < 5
            ? LowDispersionShuffle(cabinets, 0, dispersion, random)
            : HighDispersionShuffle(cabinets, 0, dispersion, random);
        EnforceCabinetsConstraints(result, result.Count / 3, random);
        return result;
    }

    /// <summary>Forms more same-type cabinets from the other cabinets, the more the lower the dispersion.</summary>
    public static List<int> LowDispersionShuffle(List<int[]> cabinets, int baselineSame, int dispersion, RandomSource random)
    {
        var same = new List<int[]>();
        var other = new List<int[]>();
        foreach (int[] cabinet in cabinets) (IsSameTypeCabinet(cabinet) ? same : other).Add(cabinet);

        if (other.Count > 0)
        {
            int o = other.Count;
            var pool = new List<int>(o * 3);
            foreach (int[] cabinet in other) pool.AddRange(cabinet);
            int pairs = 0;
            var seen = new List<int>();
            foreach (int id in pool)
            {
                if (id == 0 || seen.Contains(id)) continue;
                seen.Add(id);
                int count = 0;
                foreach (int other2 in pool) if (other2 == id) count++;
                pairs += count / 2;
            }
            int want = Math.Max(0, Math.Min(o, pairs));
            int target = Math.Min(o, want * (5 - dispersion) / 5);
            if (target == 0 && want > 0) target = 1;
            pool = ReassignToFormSameType(pool, o, target, random);
            other.Clear();
            for (int c = 0; c < o; c++)
            {
                int[] cabinet = [pool[3 * c], pool[3 * c + 1], pool[3 * c + 2]];
                (IsSameTypeCabinet(cabinet) ? same : other).Add(cabinet);
            }
        }

        var flat = new List<int>(cabinets.Count * 3);
        foreach (int[] cabinet in same) flat.AddRange(cabinet);
        foreach (int[] cabinet in other) flat.AddRange(cabinet);
        return ShuffleCabinetOrder(flat, cabinets.Count, random);
    }

    /// <summary>
    /// Takes two alike goods and the next entry as a cabinet, up to <paramref name="targetSameType"/> times, and
    /// deals the rest; the result always holds 3 × <paramref name="cabinetCount"/> entries.
    /// </summary>
    public static List<int> ReassignToFormSameType(List<int> pool, int cabinetCount, int targetSameType, RandomSource random)
    {
        var work = new List<int>(pool);
        Shuffle(work, random);
        var result = new List<int>(cabinetCount * 3);
        int made = 0;
        int position = 0;
        while (position < work.Count && made < targetSameType)
        {
            int id = work[position];
            int first = id == 0 ? -1 : work.IndexOf(id);
            int second = first < 0 ? -1 : work.IndexOf(id, first + 1);
            if (second < 0)
            {
                position++;
                continue;
            }
            int thirdAt = 0;
            while (thirdAt == first || thirdAt == second) thirdAt++;
            int third = thirdAt < work.Count ? work[thirdAt] : 0;
            result.Add(id);
            result.Add(id);
            result.Add(third);
            // highest position first, so the lower ones stay where they are
            int top = Math.Max(first, second), low = Math.Min(first, second);
            bool hasThird = thirdAt < work.Count;
            if (hasThird && thirdAt > top) work.RemoveAt(thirdAt);
            work.RemoveAt(top);
            if (hasThird && thirdAt > low && thirdAt < top) work.RemoveAt(thirdAt);
            work.RemoveAt(low);
            if (hasThird && thirdAt < low) work.RemoveAt(thirdAt);
            made++;
            position = 0;
        }
        Shuffle(work, random);
        int next = 0;
        for (int c = made; c < cabinetCount; c++)
            for (int k = 0; k < 3; k++)
                result.Add(next < work.Count ? work[next++] : 0);
        return result;
    }

    /// <summary>Cuts the list into cabinets of three, shuffles their order and flattens them again.</summary>
    public static List<int> ShuffleCabinetOrder(List<int> flat, int cabinetCount, RandomSource random)
    {
        var cabinets = new List<int[]>(cabinetCount);
        for (int c = 0; c < cabinetCount; c++) cabinets.Add([At(flat, 3 * c), At(flat, 3 * c + 1), At(flat, 3 * c + 2)]);
        Shuffle(cabinets, random);
        var result = new List<int>(cabinetCount * 3);
        foreach (int[] cabinet in cabinets) result.AddRange(cabinet);
        return result;
    }

    private static int At(List<int> list, int index) => index < list.Count ? list[index] : 0;

    /// <summary>Shuffles the goods of some same-type cabinets among themselves, the more the higher the dispersion.</summary>
    public static List<int> HighDispersionShuffle(List<int[]> cabinets, int baselineSame, int dispersion, RandomSource random)
    {
        var positions = new List<int>();
        for (int c = 0; c < cabinets.Count; c++) if (IsSameTypeCabinet(cabinets[c])) positions.Add(c);
        if (positions.Count > 0)
        {
            int s = positions.Count;
            int a = Math.Max(1, Math.Min(s * (dispersion - 5) / 5, s));
            Shuffle(positions, random);
            var entries = new List<int>(a * 3);
            for (int k = 0; k < a; k++) entries.AddRange(cabinets[positions[k]]);
            var places = new List<int>();
            var values = new List<int>();
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i] == 0) continue;
                places.Add(i);
                values.Add(entries[i]);
            }
            Shuffle(values, random);
            for (int i = 0; i < places.Count; i++) entries[places[i]] = values[i];
            for (int k = 0; k < a; k++)
            {
                int[] cabinet = cabinets[positions[k]];
                for (int e = 0; e < 3; e++) cabinet[e] = entries[3 * k + e];
            }
        }
        var flat = new List<int>(cabinets.Count * 3);
        foreach (int[] cabinet in cabinets) flat.AddRange(cabinet);
        return flat;
    }

    /// <summary>
    /// Three passes over the cabinets: one holding three of one kind swaps its third entry with the first differing
    /// entry of another cabinet; one holding three empties swaps its first with the first good of another.
    /// </summary>
    public static void EnforceCabinetsConstraints(List<int> list, int cabinetCount, RandomSource random)
    {
        int complete = Math.Min(cabinetCount, list.Count / 3);
        for (int pass = 0; pass < 3; pass++)
        {
            for (int j = 0; j < complete; j++)
            {
                int a = list[3 * j], b = list[3 * j + 1], c = list[3 * j + 2];
                if (a != b || b != c) continue;
                int wanted = a;
                for (int k = 0; k < complete; k++)
                {
                    if (k == j) continue;
                    int found = -1;
                    for (int e = 0; e < 3; e++)
                    {
                        int entry = list[3 * k + e];
                        if (wanted != 0 ? entry != wanted : entry != 0) { found = 3 * k + e; break; }
                    }
                    if (found < 0) continue;
                    int mine = wanted != 0 ? 3 * j + 2 : 3 * j;
                    (list[mine], list[found]) = (list[found], list[mine]);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// At least three entries a, b, c with (a ≠ 0 and (b = c or a = b or a = c)) or (b ≠ 0 and b = c).
    /// </summary>
    public static bool IsSameTypeCabinet(IReadOnlyList<int> cabinet)
    {
        if (cabinet.Count < 3) return false;
        int a = cabinet[0], b = cabinet[1], c = cabinet[2];
        return (a != 0 && (b == c || a == b || a == c)) || (b != 0 && b == c);
    }

    /// <summary>The entry that differs from the pair of a same-type cabinet; 0 for none.</summary>
    public static int GetOddItemInSameTypeCabinet(IReadOnlyList<int> cabinet)
    {
        if (cabinet.Count < 3) return 0;
        int a = cabinet[0], b = cabinet[1], c = cabinet[2];
        if (a == b && b == c) return 0;
        if (a != 0 && a == b) return c;
        if (a != 0 && a == c) return b;
        if (b != 0 && b == c) return a;
        return 0;
    }

    /// <summary>Same-type cabinets of the list; 0 for fewer than 3 entries or a length that is not a multiple of 3.</summary>
    public static int CountCabinetsWithSameItems(IReadOnlyList<int> list)
    {
        if (list.Count < 3 || list.Count % 3 != 0) return 0;
        int count = 0;
        var cabinet = new int[3];
        for (int c = 0; c < list.Count / 3; c++)
        {
            cabinet[0] = list[3 * c];
            cabinet[1] = list[3 * c + 1];
            cabinet[2] = list[3 * c + 2];
            if (IsSameTypeCabinet(cabinet)) count++;
        }
        return count;
    }
}
