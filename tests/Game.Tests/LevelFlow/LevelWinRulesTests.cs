/*
 * Checks the win window's two pure rules, with no view open: which of five segments the pointer is
 * over, and which buttons a level offers.
 */
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

[Collection(nameof(LevelWinRulesTests))]
public sealed class LevelWinRulesTests
{
    /// <summary>
    /// The boundaries are -200, -66, 66 and 200, and each belongs to the segment on its right:
    /// -200.01 gives 0, -200 gives 1.
    /// </summary>
    [Theory]
    [InlineData(-255f, 0)]
    [InlineData(-200.01f, 0)]
    [InlineData(-200f, 1)]
    [InlineData(-66.01f, 1)]
    [InlineData(-66f, 2)]
    [InlineData(0f, 2)]
    [InlineData(65.9f, 2)]
    [InlineData(66f, 3)]
    [InlineData(199.9f, 3)]
    [InlineData(200f, 4)]
    [InlineData(255f, 4)]
    public void The_pointer_picks_its_segment_with_each_boundary_on_the_right(float x, int segment) =>
        Assert.Equal(segment, LevelWinRules.Segment(x));

    /// <summary>
    /// With the flag off, level 5 is not special: only level 1 stays plain.
    /// </summary>
    [Theory]
    [InlineData(1, true, WinButtons.PlainOnly)]
    [InlineData(4, true, WinButtons.PlainOnly)]
    [InlineData(5, true, WinButtons.Free)]
    [InlineData(6, true, WinButtons.Ad)]
    [InlineData(1, false, WinButtons.PlainOnly)]
    [InlineData(2, false, WinButtons.Ad)]
    [InlineData(5, false, WinButtons.Ad)]
    public void The_multiplier_is_offered_free_at_its_first_level_and_for_an_ad_after(int level, bool ab, WinButtons buttons) =>
        Assert.Equal(buttons, LevelWinRules.Buttons(level, multiplierLevel: 5, ab));
}
