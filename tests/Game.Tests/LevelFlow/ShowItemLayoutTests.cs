/*
 * Checks the pure arithmetic that splits reward entries into rows and centres each row on zero. Up
 * to four entries share one row; from five on there are two, with the odd entry going to the lower
 * one.
 */
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

[Collection(nameof(ShowItemLayoutTests))]
public sealed class ShowItemLayoutTests
{
    [Theory]
    [InlineData(4, new[] { -300f, -100f, 100f, 300f }, new float[0])]
    [InlineData(5, new[] { -130f, 130f }, new[] { -260f, 0f, 260f })]
    [InlineData(6, new[] { -260f, 0f, 260f }, new[] { -260f, 0f, 260f })]
    [InlineData(7, new[] { -200f, 0f, 200f }, new[] { -300f, -100f, 100f, 300f })]
    [InlineData(8, new[] { -300f, -100f, 100f, 300f }, new[] { -300f, -100f, 100f, 300f })]
    [InlineData(2, new[] { -160f, 160f }, new float[0])]
    public void Reward_entries_stand_in_one_or_two_spread_rows(int n, float[] upper, float[] lower)
    {
        int k = ShowItemLayout.UpperCount(n);
        Assert.Equal(upper.Length, k);
        // X needs the total as well as the row length, because spacing depends on both: a row of
        // three is spaced 260 apart when n is 6 but 200 when n is 7.
        Assert.Equal(upper, Enumerable.Range(0, k).Select(i => ShowItemLayout.X(i, k, n)));
        Assert.Equal(lower, Enumerable.Range(0, n - k).Select(i => ShowItemLayout.X(i, n - k, n)));
        Assert.Equal(n >= 5, ShowItemLayout.TwoRows(n));
    }
}
