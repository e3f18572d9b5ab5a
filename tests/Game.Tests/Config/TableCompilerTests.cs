/*
 * Compiles small CSV texts with TableCompiler and LanguageCompiler and checks the bytes or the
 * error texts that come back. Good sources are read again through ConfigLoader or
 * LanguageTableFile, so compiler and reader are held to the same format. Bad sources must give
 * null bytes and errors that start with the source path, the row and, where there is one, the
 * column. ConfigLoader.Read fills static tables such as ParameterCFG.items, so a test has to read
 * its own bytes before it looks at rows.
 */
using Quillamar.ContentBuild;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Config;

public class TableCompilerTests
{
    /// <summary>
    /// The header takes row 1, so the first data row appended to it is reported as row 2.
    /// </summary>
    private const string GoodsHeader = "Id,Type,Group,Scale,MoveX,MoveY\n";

    /// <summary>
    /// The returned list is the same object the compiler adds to, so errors from the call are in
    /// it; null bytes mean the compile failed.
    /// </summary>
    private static (byte[]? Bytes, List<string> Errors) Compile(BaseCFG table, string csv)
    {
        var errors = new List<string>();
        return (TableCompiler.Compile("content/tables/T.csv", csv, table, errors), errors);
    }

    [Fact]
    public void Comment_lines_comment_columns_and_quoted_texts_compile_to_the_table()
    {
        // Four quotes delimit the text because the row of key 3 holds three in a row. The last row
        // has two cells under three columns: the missing one belongs to a comment column, and the
        // row still compiles.
        const string csv = """"
            # tuning values
            Id,Value,# what it tunes
            1,"a, b",with a comma
            # a line of its own
            2,"two
            lines",
            3,"say ""hi""","quoted, comment"

            4,1|2
            """";

        var (bytes, errors) = Compile(ParameterCFG.Instance, csv);

        Assert.Empty(errors);
        ConfigLoader.Read(ParameterCFG.Instance, bytes!);
        Assert.Equal(["a, b", "two\nlines", "say \"hi\"", "1|2"], ParameterCFG.items.Values.Select(p => p.Value));
    }

    [Fact]
    public void Numbers_are_read_the_same_in_every_culture()
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        // German uses the comma as decimal sign and the point to group digits, so parsing with the
        // thread's culture would turn 1.5 into 15.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var (bytes, errors) = Compile(GoodsCFG.Instance, GoodsHeader + "7,-1,2,3,1.5,-0.25\n");

            Assert.Empty(errors);
            ConfigLoader.Read(GoodsCFG.Instance, bytes!);
            Assert.Equal((1.5f, -0.25f), (GoodsCFG.items[7].MoveX, GoodsCFG.items[7].MoveY));
        }
        finally
        {
            // The culture belongs to the thread, which can go on to run other tests, so it is put
            // back even when an assert throws.
            Thread.CurrentThread.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Rows are counted from the header as 1, and blank lines count too: in the repeated key case
    /// the rows are 2, 4 and 5 with the blank line as 3. A short row is blamed on its first missing
    /// cell, so five cells under six columns name column 6.
    /// </summary>
    [Theory]
    [InlineData("1,x,0,0,0,0\n", "content/tables/T.csv: row 2, column 2 (Type): 'x' is not a whole number")]
    [InlineData("1,0,0,0,1;5,0\n", "content/tables/T.csv: row 2, column 5 (MoveX): '1;5' is not a number")]
    [InlineData("1,0,0,0,0,\n", "content/tables/T.csv: row 2, column 6 (MoveY): '' is not a number")]
    [InlineData("1,0,0,0,0,0\n\n2,0,0,0,0,0\n1,0,0,0,0,0\n", "content/tables/T.csv: row 5, column 1 (Id): key 1 is already used on row 2")]
    [InlineData("1,0,0,0,0\n", "content/tables/T.csv: row 2, column 6: the row has 5 cells where the header has 6")]
    [InlineData("1,0,0,0,0,\"0\n", "content/tables/T.csv: row 2, column 6: a quoted cell is never closed")]
    public void A_bad_cell_fails_with_its_file_row_and_column(string rows, string error)
    {
        var (bytes, errors) = Compile(GoodsCFG.Instance, GoodsHeader + rows);

        Assert.Null(bytes);
        Assert.Contains(errors, e => e.StartsWith(error, StringComparison.Ordinal));
    }

    /// <summary>
    /// Names are compared by position and case. With Scale and Group swapped both columns are
    /// wrong, but the first error has to name column 3, the leftmost of them.
    /// </summary>
    [Theory]
    [InlineData("Id,Type,Group,Scale,MoveX,Movey\n", "row 1, column 6: expected column 'MoveY', found 'Movey'")]
    [InlineData("Id,Type,Group,Scale,MoveX\n", "row 1, column 6: column 'MoveY' is missing")]
    [InlineData("Id,Type,Group,Scale,MoveX,MoveY,Extra\n", "row 1, column 7: unexpected column 'Extra'")]
    [InlineData("Id,Type,Scale,Group,MoveX,MoveY\n", "row 1, column 3: expected column 'Group', found 'Scale'")]
    public void A_wrong_header_fails_with_the_column_that_is_wrong(string header, string error)
    {
        var (bytes, errors) = Compile(GoodsCFG.Instance, header + "1,0,0,0,0,0\n");

        Assert.Null(bytes);
        Assert.Equal("content/tables/T.csv: " + error, errors[0]);
    }

    [Fact]
    public void A_source_without_a_header_fails_on_row_1()
    {
        // The comment line is skipped as in any source, which leaves no line to serve as header;
        // the error still points to row 1.
        var (bytes, errors) = Compile(GoodsCFG.Instance, "# nothing yet\n");

        Assert.Null(bytes);
        Assert.StartsWith("content/tables/T.csv: row 1: the header row is missing", Assert.Single(errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_bad_cell_of_a_file_is_reported_at_once()
    {
        // The three errors are the text in Type on row 2, the text in Group on row 3 and key 3
        // used again on row 5, so the compiler has to go on after a bad row.
        var (_, errors) = Compile(GoodsCFG.Instance, GoodsHeader + "1,a,0,0,0,0\n2,0,b,0,0,0\n3,0,0,0,0,0\n3,0,0,0,0,0\n");

        Assert.Equal(3, errors.Count);
    }

    [Fact]
    public void A_list_table_keeps_repeated_ids_in_file_order()
    {
        // The header comes from the schema, so it follows the field list of the table. The empty
        // cells in the rows below fall on text fields, where an empty cell is allowed.
        string header = string.Join(",", Enumerable.Range(0, BingoVo.Fields.FieldCount).Select(BingoVo.Fields.FieldName)) + "\n";

        var (bytes, errors) = Compile(BingoCFG.Instance, header + "2,3,1,,0,1,\n1,4,2,,0,1,\n2,5,3,,0,1,\n");

        Assert.Empty(errors);
        ConfigLoader.Read(BingoCFG.Instance, bytes!);
        Assert.Equal([(2, 3), (1, 4), (2, 5)], BingoCFG.items.Select(c => (c.Id, c.Length)));
    }

    [Fact]
    public void A_language_source_compiles_to_the_language_file_format()
    {
        var errors = new List<string>();

        byte[]? bytes = LanguageCompiler.Compile("content/languages/EN.csv", "id,text,# where\n1012019,\"Loading... {0}%\",loading\n2005007_2,{0} days,\n", errors);

        Assert.Empty(errors);
        // The file starts with the count 2 in four little-endian bytes. Each id and text follows
        // with its byte length in front: 07 for "1012019", 0F for the 15 bytes of "Loading...
        // {0}%", 09 for "2005007_2" and 08 for "{0} days". The comment column leaves no trace.
        Assert.Equal("02000000 07 31303132303139 0F 4C6F6164696E672E2E2E207B307D25 09 323030353030375F32 08 7B307D2064617973".Replace(" ", ""), Hex.Of(bytes!));
        OrderedDictionary<string, LanguageVo> texts = [];
        LanguageTableFile.Read(bytes!, ref texts);
        Assert.Equal("{0} days", texts["2005007_2"].Content);
    }

    [Theory]
    [InlineData("id,txt\n", "content/languages/EN.csv: row 1, column 2: expected column 'text', found 'txt'")]
    [InlineData("id,text\n101201,x\n", "content/languages/EN.csv: row 2, column 1 (id): '101201' is not a text id")]
    [InlineData("id,text\n1012019,x\n1012019,y\n", "content/languages/EN.csv: row 3, column 1 (id): id 1012019 is already used on row 2")]
    public void A_bad_language_source_fails_with_its_row_and_column(string csv, string error)
    {
        var errors = new List<string>();

        // A null result alone would not show which check refused the source, so the first error is
        // compared as well.
        Assert.Null(LanguageCompiler.Compile("content/languages/EN.csv", csv, errors));
        Assert.StartsWith(error, errors[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_language_file_of_a_language_is_named_after_its_value_name()
    {
        Assert.Equal("Config/Language_EN", LanguageTableFile.ResourceName(Language.EN));
        Assert.Equal("Config/Language_CN_SI", LanguageTableFile.ResourceName(Language.CN_SI));
    }
}
