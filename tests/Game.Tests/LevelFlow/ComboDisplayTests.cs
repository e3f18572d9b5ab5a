/*
 * Checks how a combo count becomes what is drawn: the number, its colour, the picture, the figure
 * to play and the digit sprite. The number is one less than the count, while the two stage bounds
 * are compared with the count itself.
 */
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

[Collection(nameof(ComboDisplayTests))]
public sealed class ComboDisplayTests
{
    /// <summary>
    /// Counts up to 8 are white, 9 to 15 red and from 16 purple.
    /// </summary>
    private const int S1 = 8, S2 = 15;

    /// <summary>
    /// Rows stand on both sides of each bound. Count 10 shows 9, a single digit, and count 11 shows
    /// 10, so the figure changes there although the colour does not.
    /// </summary>
    [Theory]
    [InlineData(2, 1, false, ComboDisplay.White, "Combo1", "mum3")]
    [InlineData(8, 7, false, ComboDisplay.White, "Combo1", "mum3")]
    [InlineData(9, 8, false, ComboDisplay.Red, "Combo2", "mum1")]
    [InlineData(10, 9, false, ComboDisplay.Red, "Combo2", "mum1")]
    [InlineData(11, 10, true, ComboDisplay.Red, "Combo2", "mum2")]
    [InlineData(15, 14, true, ComboDisplay.Red, "Combo2", "mum2")]
    [InlineData(16, 15, true, ComboDisplay.Purple, "Combo3", "mum2")]
    [InlineData(20, 19, true, ComboDisplay.Purple, "Combo3", "mum2")]
    public void A_combo_shows_one_less_than_its_count_coloured_by_its_stage(int count, int number, bool two, int colour, string picture, string figure)
    {
        Assert.True(ComboDisplay.Shows(count));
        Assert.Equal(number, ComboDisplay.Number(count));
        Assert.Equal(two, ComboDisplay.TwoDigits(count));
        Assert.Equal(colour, ComboDisplay.Colour(count, S1, S2));
        Assert.Equal(picture, ComboDisplay.Picture(count, S1, S2));
        Assert.Equal(figure, ComboDisplay.Figure(count, S1));
    }

    [Fact]
    public void A_long_combo_under_a_high_first_stage_plays_the_white_two_digit_figure()
    {
        Assert.Equal("mum4", ComboDisplay.Figure(12, 20));
        // A count of 1 would show 0, so it is not shown.
        Assert.False(ComboDisplay.Shows(1));
    }

    [Theory]
    [InlineData("0_white", 30, 0, null)]
    [InlineData("9_purple", 30, 29, null)]
    [InlineData("4_red", 30, 13, null)]
    [InlineData("4_red", 29, -1, "comboNum needs 30 digit sprites")]
    [InlineData("", 30, -1, "combo digit: empty name")]
    [InlineData("4", 30, -1, "combo digit: malformed name -> 4")]
    [InlineData("x_red", 30, -1, "combo digit: bad digit -> x_red")]
    [InlineData("10_red", 30, -1, "combo digit: bad digit -> 10_red")]
    [InlineData("4_green", 30, -1, "combo digit: unknown colour -> 4_green")]
    public void Digit_names_map_to_digit_times_three_plus_colour_and_bad_ones_say_why(string name, int sprites, int index, string? error)
    {
        // White, red and purple add 0, 1 and 2, so "4_red" is 4 * 3 + 1 = 13 and "9_purple" is 29,
        // the last of 30 sprites. Failures give -1 and a reason.
        Assert.Equal(index, ComboDisplay.SpriteIndex(name, sprites, out var why));
        Assert.Equal(error, why);
    }
}
