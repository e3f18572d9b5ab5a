/*
 * Tests the shuffles that arrange goods in cabinets, which are consecutive runs of three list
 * entries with 0 as an empty slot. The main checks are that no entry is lost or invented and that
 * no cabinet ends up with three equal entries, be they goods or empties. Methods without a random
 * argument draw from the shared source, which SeededRandom pins; the others get their own
 * RandomSource. Many tests loop over seeds, because one lucky order would prove little.
 */
using Quillamar.Engine.Mathx;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Puzzle;

public class ListUtilsTests
{
    /// <summary>
    /// Clones each array, so a shuffle that writes into its cabinets cannot alter the arrays the
    /// test compares with later.
    /// </summary>
    private static List<int[]> Cabinets(params int[][] cabinets) => [.. cabinets.Select(c => c.ToArray())];

    /// <summary>
    /// Integer division drops an incomplete tail: seven entries give two cabinets and the last
    /// entry is not looked at.
    /// </summary>
    private static IEnumerable<int[]> CutIntoCabinets(List<int> list)
    {
        for (int c = 0; c < list.Count / 3; c++) yield return [list[3 * c], list[3 * c + 1], list[3 * c + 2]];
    }

    [Fact]
    public void The_pair_arrangement_never_leaves_three_alike_in_one_cabinet()
    {
        for (int seed = 0; seed < 200; seed++)
        {
            using var _ = new SeededRandom(seed);
            // Three 5s in two cabinets is the tight case: they have to split two and one.
            List<int> result = ListUtils.Shuffle2([5, 5, 5, 7, 8, 9]);

            Assert.Equal([5, 5, 5, 7, 8, 9], result.Order());
            Assert.DoesNotContain(CutIntoCabinets(result), c => c.All(v => v == 5));
        }
    }

    [Fact]
    public void The_pair_arrangement_puts_pairs_together_and_spreads_the_empties()
    {
        using var _ = new SeededRandom(7);
        List<int> result = ListUtils.Shuffle2([1, 2, 1, 2, 3, 3, 0, 0, 0]);

        List<int[]> cabinets = CutIntoCabinets(result).ToList();
        Assert.All(cabinets, c => Assert.Equal(1, c.Count(v => v == 0)));
        // With exactly one 0 per cabinet, being same-type means that the other two entries are
        // equal, so this proves the pairs.
        Assert.All(cabinets, c => Assert.True(ListUtils.IsSameTypeCabinet(c)));
    }

    [Fact]
    public void The_pair_arrangement_of_a_ragged_list_fills_only_whole_cabinets()
    {
        using var _ = new SeededRandom(1);
        // Entries beyond the last whole cabinet are dropped, so seven give six and two give none;
        // a caller must not expect its full list back.
        Assert.Equal(6, ListUtils.Shuffle2([1, 1, 2, 2, 3, 3, 4]).Count);
        Assert.Empty(ListUtils.Shuffle2([1, 1]));
    }

    [Theory]
    [InlineData(5, 9)]
    [InlineData(2, 7)]
    [InlineData(8, 0)]
    public void Dispersion_five_an_empty_list_or_a_ragged_length_returns_the_list_itself(int dispersion, int length)
    {
        using var _ = new SeededRandom(3);
        List<int> list = Enumerable.Range(1, length).ToList();

        // Checks identity, not just equal content: in these cases no copy is made, so changing the
        // result changes the caller's list.
        Assert.Same(list, ListUtils.ShuffleCabinetsByDispersionEx(list, dispersion));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(10)]
    public void Every_dispersion_keeps_the_goods_and_leaves_no_full_or_empty_cabinet(int dispersion)
    {
        for (int seed = 0; seed < 100; seed++)
        {
            using var _ = new SeededRandom(seed);
            List<int> list = [1, 1, 2, 2, 3, 1, 3, 4, 4, 0, 5, 5, 0, 2, 3, 0, 0, 4];

            // Works on a copy, so the entry check below compares with an untouched list even if
            // the shuffle edits its input.
            List<int> result = ListUtils.ShuffleCabinetsByDispersionEx([.. list], dispersion);

            Assert.Equal(list.Order(), result.Order());
            Assert.DoesNotContain(CutIntoCabinets(result), c => c[0] == c[1] && c[1] == c[2]);
        }
    }

    [Fact]
    public void High_dispersion_shuffles_as_many_same_type_cabinets_as_it_says()
    {
        // The first two cabinets hold a pair and count as same-type; the third has three different
        // goods and must come through untouched.
        int[][] start = [[1, 1, 2], [3, 3, 4], [5, 6, 7]];
        int bothChanged = 0;
        for (int seed = 0; seed < 100; seed++)
        {
            List<int> six = ListUtils.HighDispersionShuffle(Cabinets(start), 0, 6, new RandomSource(seed));
            List<int> ten = ListUtils.HighDispersionShuffle(Cabinets(start), 0, 10, new RandomSource(seed));

            // dispersion 6 with two same-type cabinets: a = max(1, 2 x 1 div 5) = 1 stays within one cabinet
            int[][] sixCabinets = CutIntoCabinets(six).ToArray();
            Assert.Equal([1, 1, 2], sixCabinets[0].Order());
            Assert.Equal([3, 3, 4], sixCabinets[1].Order());
            // At least one of the two keeps its exact order, which shows that dispersion 6
            // disturbed no more than one cabinet.
            Assert.True(sixCabinets[0].SequenceEqual(start[0]) || sixCabinets[1].SequenceEqual(start[1]));
            Assert.Equal(start[2], sixCabinets[2]);

            int[][] tenCabinets = CutIntoCabinets(ten).ToArray();
            // At dispersion 10 goods may cross between the first two cabinets, so just their
            // pooled six entries are fixed.
            Assert.Equal([1, 1, 2, 3, 3, 4], tenCabinets[0].Concat(tenCabinets[1]).Order());
            Assert.Equal(start[2], tenCabinets[2]);
            // Compares sorted content, so a reorder inside the cabinet does not count as a move. A
            // single seed may deal the same goods back, hence the total over 100 seeds.
            if (!tenCabinets[0].Order().SequenceEqual([1, 1, 2])) bothChanged++;
        }
        Assert.True(bothChanged > 0, "dispersion 10 never moved goods between the two cabinets");
    }

    [Fact]
    public void Low_dispersion_returns_every_entry_even_when_it_forms_fewer_cabinets_than_wanted()
    {
        for (int seed = 0; seed < 100; seed++)
        {
            List<int> result = ListUtils.LowDispersionShuffle(Cabinets([1, 2, 3], [1, 2, 4]), 0, 0, new RandomSource(seed));

            Assert.Equal([1, 1, 2, 2, 3, 4], result.Order());
            // The goods allow two pairs, as in 1 1 3 and 2 2 4, but 1 1 2 and 2 3 4 is also a
            // valid outcome with one.
            Assert.True(ListUtils.CountCabinetsWithSameItems(result) >= 1);
        }
    }

    [Fact]
    public void Forming_same_type_cabinets_always_gives_three_entries_per_cabinet()
    {
        for (int seed = 0; seed < 50; seed++)
        {
            var random = new RandomSource(seed);
            Assert.Equal(9, ListUtils.ReassignToFormSameType([1, 1, 1, 2, 2, 0, 3, 4, 4], 3, 3, random).Count);
            // Two entries for two cabinets still give six, so the result is filled up to three per
            // cabinet when the input is short.
            Assert.Equal(6, ListUtils.ReassignToFormSameType([7, 7], 2, 1, random).Count);
        }
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0, 4, 5, 6 })]
    [InlineData(new[] { 4, 4, 4, 1, 2, 3 })]
    [InlineData(new[] { 4, 4, 4, 0, 0, 0, 5, 5, 5 })]
    public void The_constraints_repair_full_and_empty_cabinets(int[] entries)
    {
        List<int> list = [.. entries];

        // Edits the list in place; the check for equal sorted entries then shows that cabinets are
        // repaired by moving entries, not by replacing them.
        ListUtils.EnforceCabinetsConstraints(list, list.Count / 3, new RandomSource(1));

        Assert.Equal(entries.Order(), list.Order());
        Assert.DoesNotContain(CutIntoCabinets(list), c => c[0] == c[1] && c[1] == c[2]);
    }

    /// <summary>
    /// A cabinet is same-type when it has three entries, two of them equal, and is not entirely
    /// empty. So 3 0 0 qualifies through its two empties, while 4 4 fails for its length.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 0, 0 }, true, 0)]
    [InlineData(new[] { 1, 1, 2 }, true, 2)]
    [InlineData(new[] { 1, 2, 1 }, true, 2)]
    [InlineData(new[] { 2, 1, 1 }, true, 2)]
    [InlineData(new[] { 0, 1, 1 }, true, 0)]
    [InlineData(new[] { 1, 2, 3 }, false, 0)]
    [InlineData(new[] { 0, 0, 0 }, false, 0)]
    [InlineData(new[] { 4, 4, 4 }, true, 0)]
    [InlineData(new[] { 4, 4 }, false, 0)]
    public void Same_type_cabinets_and_their_odd_entry(int[] cabinet, bool sameType, int odd)
    {
        Assert.Equal(sameType, ListUtils.IsSameTypeCabinet(cabinet));
        // A result of 0 is ambiguous: the odd entry is an empty slot, there is no odd entry, or
        // the cabinet is not same-type. Callers need IsSameTypeCabinet to tell these apart.
        Assert.Equal(odd, ListUtils.GetOddItemInSameTypeCabinet(cabinet));
    }

    /// <summary>
    /// A ragged list counts as 0 even when its first three entries hold a pair, as with 1 1 2 3 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 2, 3, 4, 5 }, 1)]
    [InlineData(new[] { 1, 1, 2, 3, 4 }, 0)]
    [InlineData(new[] { 1, 1 }, 0)]
    public void Counting_same_type_cabinets_needs_whole_cabinets(int[] list, int expected)
    {
        Assert.Equal(expected, ListUtils.CountCabinetsWithSameItems(list));
    }

    [Fact]
    public void Shuffling_one_entry_draws_nothing()
    {
        using var _ = new SeededRandom(11);
        List<int> one = [42];
        var mine = new RandomSource(5);

        ListUtils.Shuffle(one);
        ListUtils.Shuffle(one, mine);

        Assert.Equal([42], one);
        // Comparing the next number with that of a fresh source of the same seed shows that no
        // draw was used up; an extra draw would shift later seeded results.
        Assert.Equal(new RandomSource(11).NextUInt(), RandomSource.Shared.NextUInt());
        Assert.Equal(new RandomSource(5).NextUInt(), mine.NextUInt());
    }

    [Fact]
    public void Divide_and_shuffle_keeps_every_entry_inside_its_stretch()
    {
        for (int seed = 0; seed < 50; seed++)
        {
            using var _ = new SeededRandom(seed);
            List<int> list = Enumerable.Range(0, 20).ToList();

            // The sizes count cabinets, not entries: 1 and 2 become stretches of 3 and 6 entries,
            // and the remaining 11 form a last stretch of their own.
            List<int> result = ListUtils.DivideAndShuffle(list, [1, 2]);

            Assert.Equal(Enumerable.Range(0, 3), result.Take(3).Order());
            Assert.Equal(Enumerable.Range(3, 6), result.Skip(3).Take(6).Order());
            Assert.Equal(Enumerable.Range(9, 11), result.Skip(9).Order());
        }
    }
}
