/*
 * Checks the screen's pure calculations, which need no world or views: flight time and distance,
 * the photograph's blur, the talk's font size and line list, and the visible part of a text being
 * typed. Inputs are chosen at limits and turning points, so a changed constant shows up as a wrong
 * number.
 */
using Quillamar.Engine.Tweening;
using Quillamar.Game.Story;

namespace Quillamar.Game.Tests.Story.Screen;

/// <summary>The decoration screen's timings, the talk's font fit and its typing.</summary>
[Collection(nameof(ScreenRulesTests))]
public sealed class ScreenRulesTests
{
    /// <summary>
    /// Seconds are distance times 0.05 with a floor of 0.5: 4 would give 0.2 and is raised, 10
    /// gives just 0.5, and 30 gives 1.5.
    /// </summary>
    [Theory]
    [InlineData(4f, 0.5f)]
    [InlineData(10f, 0.5f)]
    [InlineData(30f, 1.5f)]
    public void A_star_flies_a_twentieth_of_a_second_per_world_unit_and_at_least_half_a_second(float distance, float seconds) =>
        Assert.Equal(seconds, HelpSceneFlight.StarSeconds(distance), 4);

    /// <summary>
    /// The offset (240, 320) is 400 canvas units long, which makes 4 world units.
    /// </summary>
    [Fact]
    public void Canvas_positions_count_a_hundred_units_to_a_world_unit() =>
        Assert.Equal(4f, HelpSceneFlight.WorldDistance(new(0, 0), new(240, 320)), 4);

    /// <summary>
    /// The blur grows by 0.2 per unit up to x = 12 and then mirrors: at 18, six units remain before
    /// 24, which gives 1.2 again.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(6f, 1.2f)]
    [InlineData(12f, 2.4f)]
    [InlineData(18f, 1.2f)]
    [InlineData(24f, 0f)]
    public void The_photographs_blur_rises_to_2_4_and_falls_back(float x, float size) =>
        Assert.Equal(size, HelpSceneFlight.BlurSize(x), 4);

    [Fact]
    public void The_talk_font_keeps_55_when_the_line_fits_else_shrinks_by_two_then_tries_one_up()
    {
        // never fits: down in twos past 2, one up refused
        Assert.Equal(1, TalkFit.FitFontSize(_ => 600, 500));
        // fits from 47 down: 55→53→51→49→47 fits, then 48 is tried and refused
        Assert.Equal(47, TalkFit.FitFontSize(s => s <= 47 ? 100 : 600, 500));
        // 48 fits as well: it is kept
        Assert.Equal(48, TalkFit.FitFontSize(s => s <= 48 ? 100 : 600, 500));
        Assert.Equal(55, TalkFit.FitFontSize(_ => 100, 500));
    }

    /// <summary>
    /// An empty text gives no lines at all, and the empty piece between two bars is dropped.
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData("1097113|1097114||1097115", new[] { "1097113", "1097114", "1097115" })]
    public void A_chapters_lines_are_ids_joined_by_bars(string text, string[] lines) => Assert.Equal(lines, TalkFit.Lines(text));

    /// <summary>
    /// Tags cost no characters, and a span cut in the middle gets its closing tag. A "&lt;" that
    /// opens no tag counts as an ordinary character.
    /// </summary>
    [Theory]
    [InlineData("Hello", 3, "Hel")]
    [InlineData("a<color=#F00>bc</color>d", 1, "a")]
    [InlineData("a<color=#F00>bc</color>d", 2, "a<color=#F00>b</color>")]
    [InlineData("a<color=#F00>bc</color>d", 3, "a<color=#F00>bc</color>")]
    [InlineData("a<color=#F00>bc</color>d", 4, "a<color=#F00>bc</color>d")]
    [InlineData("1 < 2", 3, "1 <")]
    public void Typing_keeps_rich_text_tags_whole_and_closes_open_spans(string text, int visible, string shown) =>
        Assert.Equal(shown, TypingTweens.Prefix(text, visible, richText: true));

    [Fact]
    public void Typing_counts_only_the_characters_a_reader_sees() =>
        Assert.Equal(4, TypingTweens.VisibleLength("a<color=#F00>bc</color>d", richText: true));
}
