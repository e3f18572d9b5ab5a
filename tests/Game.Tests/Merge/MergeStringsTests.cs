/*
 * Checks how MergeStrings reads saved text and writes it back: bad entries are dropped or held in
 * range, and good ones keep their order.
 */
using Quillamar.Engine.Diagnostics;
using Quillamar.Game.Merge;

namespace Quillamar.Game.Tests.Merge;

/// <summary>The saved strings read back: what lies off the board or out of range is left out or held, never played.</summary>
public sealed class MergeStringsTests
{
    /// <summary>
    /// Cells run from 0 to 48, and entry 50 carries the animal count instead of a cell. So 49 and
    /// -1 are dropped, "50_x" counts as 0, and "8_14_9,1" keeps its item but loses the unknown
    /// part.
    /// </summary>
    [Theory]
    [InlineData("0_13|48_12_3,2|50_4", "0_13 48_12_3,2", 4)]
    [InlineData("x_13|49_13|-1_13|7|8_14_9,1|50_x", "8_14", 0)]
    [InlineData("||3_0||", "3_0", 0)]
    public void The_small_board_reads_its_cells_and_the_animal(string text, string cells, int animal)
    {
        using var logs = new LogCapture();
        var (read, count) = MergeStrings.ReadSmallBoard(text);
        Assert.Equal((cells, animal), (string.Join(" ", read), count));
        Assert.Equal(MergeStrings.WriteSmallBoard(read, count), string.Join("|", read.Select(c => c.ToString()).Append($"50_{count}")));
    }

    [Fact]
    public void The_themed_board_keeps_only_its_30_cells_and_writes_a_trailing_bar()
    {
        // Positions are a row from 1 to 6 and a column from 1 to 5, so 16 and 70 fall off the
        // board.
        var cells = MergeStrings.ReadThemedBoard("11_1|16_1|65_3_1,2|70_1|23_17_2,2027/01/05/08/00/00|");
        Assert.Equal("11_1|65_3_1,2|23_17_2,2027/01/05/08/00/00|", MergeStrings.WriteThemedBoard(cells));
    }

    [Fact]
    public void Lists_and_the_atlas_hold_their_values()
    {
        Assert.Equal([13, 4], MergeStrings.ReadWaitingList("13,,x,-2,0,4"));
        // Atlas slots count by place: the 7 is held to 2, and the unreadable "x" leaves an empty
        // slot instead of moving the others up.
        Assert.Equal("0_2_2|||1", MergeStrings.WriteAtlas(MergeStrings.ReadAtlas("0_7_2|x||1")));
        Assert.Equal([(13, 2)], MergeStrings.ReadPairs("13_2|14|a_1|1_2_3"));
        Assert.Single(MergeStrings.ReadClouds("1_1_0_6_7_1|2_2_0_5|3_x_0_5_1_1"));
    }
}
