/*
 * Pins the binary table format by feeding handwritten hex to ConfigLoader.Read and looking at the
 * static items it fills. A file is a four-byte row count and then the rows; ints and floats take
 * four bytes, and texts are UTF-8 behind a length. Damaged input throws InvalidDataException, and
 * the rows left afterwards depend on how far the read came. Since the items outlive a test, those
 * about replaced or surviving rows load ThreeParameters first.
 */
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Tests.Config;

public class TableFileFormatTests
{
    // "Parameter" rows are an int id and a text value: the smallest fixture of both kinds of field.
    private const string ThreeParameters = "03000000 03000000 0163 01000000 0161 02000000 0162";

    private static void ReadParameters(string hex) => ConfigLoader.Read(ParameterCFG.Instance, Hex.Bytes(hex));

    [Fact]
    public void A_count_of_zero_gives_an_empty_table()
    {
        // The table is filled first, so finding it empty proves that a count of zero clears old
        // rows.
        ReadParameters(ThreeParameters);
        ReadParameters("00000000");
        Assert.Empty(ParameterCFG.items);

        // Guide is a list table while Parameter is a map, so both kinds of storage are covered.
        ConfigLoader.Read(GuideCFG.Instance, Hex.Bytes("00000000"));
        Assert.Empty(GuideCFG.items);
    }

    [Fact]
    public void A_map_enumerates_in_file_order_and_still_finds_rows_by_key()
    {
        ReadParameters(ThreeParameters);

        // The keys 3, 1, 2 are neither rising nor falling, so a container that sorts would be
        // noticed.
        Assert.Equal([3, 1, 2], ParameterCFG.items.Keys);
        Assert.Equal("b", ParameterCFG.items[2].Value);
    }

    [Fact]
    public void Texts_of_length_0_and_200_read_whole()
    {
        // A length of 200 no longer fits in seven bits. It is stored as C8 01: the low seven bits
        // of C8 give 72, its high bit says another byte follows, and 01 adds 128.
        string text200 = new('x', 200);
        ReadParameters("02000000 01000000 00 02000000 C801" + Hex.Of(System.Text.Encoding.UTF8.GetBytes(text200)));

        Assert.Equal("", ParameterCFG.items[1].Value);
        Assert.Equal(text200, ParameterCFG.items[2].Value);
    }

    [Fact]
    public void Texts_are_utf8_and_bad_bytes_become_the_replacement_character()
    {
        // The length counts bytes, not characters: 03 covers the three bytes of one check mark. FF
        // can't occur in valid UTF-8, so it is replaced instead of failing the read.
        ReadParameters("02000000 01000000 03E29C93 02000000 0261FF");

        Assert.Equal("\u2713", ParameterCFG.items[1].Value);
        Assert.Equal("a\uFFFD", ParameterCFG.items[2].Value);
    }

    [Fact]
    public void Ints_and_floats_are_little_endian()
    {
        // Goods: Id, Type, Group, Scale, MoveX, MoveY
        ConfigLoader.Read(GoodsCFG.Instance, Hex.Bytes("01000000 39300000 FFFFFFFF 02000000 03000000 0000C03F 000020C1"));

        // 39300000 read from the low byte up is 0x3039, which is 12345; 0000C03F is 0x3FC00000,
        // the float 1.5.
        GoodsVo goods = GoodsCFG.items[12345];
        Assert.Equal((-1, 2, 3, 1.5f, -10f), (goods.Type, goods.Group, goods.Scale, goods.MoveX, goods.MoveY));
    }

    [Fact]
    public void Bytes_after_the_last_row_are_ignored()
    {
        // The count of 1 ends the read after the first row, so the five bytes behind it are not
        // looked at.
        ReadParameters("01000000 07000000 0161 DEADBEEF 00");

        Assert.Equal("a", Assert.Single(ParameterCFG.items).Value.Value);
    }

    [Fact]
    public void Reading_again_keeps_only_the_rows_of_the_second_file()
    {
        ReadParameters(ThreeParameters);
        ReadParameters("01000000 09000000 0139");

        Assert.Equal([9], ParameterCFG.items.Keys);
    }

    [Fact]
    public void A_repeated_key_in_a_map_is_an_error_and_the_rows_before_it_stay()
    {
        // Rows go into the table as they are read, so keys 5 and 6 are already there when the
        // third row repeats key 5. Row numbers in the message start at 1.
        var error = Assert.Throws<InvalidDataException>(() => ReadParameters("03000000 05000000 0161 06000000 0162 05000000 0163"));

        Assert.Contains("row 3 of 3", error.Message);
        Assert.Contains("key 5", error.Message);
        Assert.Equal([5, 6], ParameterCFG.items.Keys);
    }

    [Fact]
    public void A_repeated_id_in_a_list_table_is_kept_in_file_order()
    {
        // Bingo: Id, Length, Bingo, Rewards, Flip, RewardsType, ChestIcon
        const string card2 = "02000000 03000000 01000000 00 00000000 01000000 00";
        // Id 1 stands between the two rows of id 2, so sorting or grouping by id would change the
        // result.
        const string card1 = "01000000 04000000 02000000 00 00000000 01000000 00";
        const string card2Again = "02000000 05000000 03000000 00 00000000 01000000 00";
        ConfigLoader.Read(BingoCFG.Instance, Hex.Bytes("03000000" + card2 + card1 + card2Again));

        Assert.Equal([(2, 3), (1, 4), (2, 5)], BingoCFG.items.Select(c => (c.Id, c.Length)));
    }

    /// <summary>
    /// The cases cut the file inside the count, inside an Id, before a text's length and inside its
    /// bytes (05 promises five, one is left). The last has a length that runs on for six bytes,
    /// more than a 32-bit number needs.
    /// </summary>
    [Theory]
    [InlineData("0100", "row count")]
    [InlineData("02000000 01000000 0161 0200", "row 2 of 2: the file ends inside field 'Id'")]
    [InlineData("02000000 01000000 0161 02000000", "row 2 of 2: the file ends inside field 'Value'")]
    [InlineData("02000000 01000000 0161 02000000 0561", "row 2 of 2: the file ends inside field 'Value'")]
    [InlineData("02000000 01000000 0161 02000000 808080808001", "row 2 of 2: field 'Value' has a bad text length")]
    public void A_truncated_or_damaged_file_is_an_error_naming_where_and_keeps_the_rows_read(string hex, string where)
    {
        ReadParameters(ThreeParameters);

        var error = Assert.Throws<InvalidDataException>(() => ReadParameters(hex));

        Assert.Contains(where, error.Message);
        // With 0100 the count itself can't be read, so the old rows stay. In the other cases the
        // count is good, the old rows are dropped and row 1 is stored before row 2 fails.
        Assert.Equal(hex == "0100" ? [3, 1, 2] : [1], ParameterCFG.items.Keys);
    }

    [Fact]
    public void A_negative_count_is_an_error_and_leaves_the_old_rows()
    {
        ReadParameters(ThreeParameters);

        // FFFFFFFF is -1 as a signed int; it has to be refused before the table is cleared.
        var error = Assert.Throws<InvalidDataException>(() => ReadParameters("FFFFFFFF"));

        Assert.Contains("-1", error.Message);
        Assert.Equal([3, 1, 2], ParameterCFG.items.Keys);
    }

    [Fact]
    public void A_count_far_beyond_the_data_ends_at_the_first_missing_row_without_reserving_for_it()
    {
        // The count is 0x7FFFFFFF, the largest int. Reserving room for that many rows could run
        // out of memory before the missing row 2 is reported.
        var error = Assert.Throws<InvalidDataException>(() => ReadParameters("FFFFFF7F 01000000 0161"));

        Assert.Contains("row 2 of 2147483647", error.Message);
        Assert.Equal([1], ParameterCFG.items.Keys);
    }
}
