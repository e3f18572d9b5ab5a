/*
 * Checks that TopDecorations.For turns a shelf's grid column into a left, center or right
 * decoration: columns -3 to 3 are center, and the sides begin at -4 and 4.
 */
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Puzzle.Shelves;

[Collection(nameof(TopDecorationTests))]
public sealed class TopDecorationTests
{
    [Theory]
    [InlineData(-6, TopDecoration.Left)]
    [InlineData(-4, TopDecoration.Left)]
    [InlineData(-3, TopDecoration.Center)]
    [InlineData(0, TopDecoration.Center)]
    [InlineData(3, TopDecoration.Center)]
    [InlineData(4, TopDecoration.Right)]
    [InlineData(5, TopDecoration.Right)]
    public void A_shelf_shows_the_top_decoration_of_its_column(int gridX, TopDecoration shown) =>
        Assert.Equal(shown, TopDecorations.For(gridX));
}
