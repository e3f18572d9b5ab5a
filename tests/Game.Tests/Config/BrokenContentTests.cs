/*
 * Breaks one shipped content file at a time and checks that the build step reading it reports just
 * that fault. Each row of Broken joins a file, an edit, a step and an error pattern; the test
 * makes a ShippedCopy, runs the step, applies the edit and runs the same step again. An edit is a
 * function from the file's text to its new text. Many patterns leave row or column numbers open,
 * so they do not depend on the exact layout of the shipped files.
 */
using System.Text.RegularExpressions;
using Quillamar.ContentBuild;

namespace Quillamar.Game.Tests.Config;

/// <summary>
/// The shipped content with one fault put in: the stage that reads that file refuses it, naming the file, the row
/// and the column and saying why, and lets the untouched rest through.
/// </summary>
[Collection(nameof(BrokenContentTests))]
public class BrokenContentTests
{
    private static Func<string, string?> Replace(string from, string to) => ShippedCopy.Replace(from, to);

    private static Func<string, string?> Line(string start, string to) => ShippedCopy.Line(start, to);

    /// <summary>
    /// Null instead of a text stands for a file that is gone; the levels/17.json case uses it and
    /// expects the missing-file error.
    /// </summary>
    private static string? Removed(string _) => null;

    /// <summary>
    /// Half the length, rounded down, leaves JSON that stops before its closing bracket, so reading
    /// fails at a row and column that the patterns leave open.
    /// </summary>
    private static string? CutInHalf(string text) => text[..(text.Length / 2)];

    /// <summary>The file, how it is broken, the stage that reads it and the error it must give (a pattern).</summary>
    public static TheoryData<string, Func<string, string?>, IBuildStep, string> Broken => new()
    {
        { "levels/7.json", Line("  \"LimitTime\"", "  \"LimitTime\": -5,"), new LevelsStep(),
            @"^content/levels/7\.json: row \d+, column 16: level refused: LimitTime is -5; the level clock would start at 00:00" },
        { "levels/7.json", text => Regex.Replace(text, @"(""RandomGoodsId"": \[\s*)\d+", "${1}4242"), new LevelsStep(),
            @"^content/levels/7\.json: row \d+, column \d+: level refused: goods 4242 has no row in Goods\.csv" },
        { "levels/17.json", Removed, new LevelsStep(),
            @"^content/levels/17\.json: missing; the formal levels run 1 to 60 \(content/tables/Parameter\.csv: row \d+, column 2 \(Value\)\)$" },
        { "tables/Level.csv", Line("17,", ""), new LevelsStep(),
            @"^content/tables/Level\.csv: row \d+, column 1 \(Level\): level 17 has no row; the formal levels run 1 to 60" },
        { "tables/Parameter.csv", Line("1,20,", "1,abc,coins"), new ParametersStep(),
            @"^content/tables/Parameter\.csv: row 4, column 2 \(Value\): Id 1: 'abc' is not a whole number" },
        { "tables/Parameter.csv", Line("1,20,", "1,-20,coins"), new ParametersStep(),
            @"^content/tables/Parameter\.csv: row 4, column 2 \(Value\): Id 1: -20 is below 0 \(a win pays it\)" },
        { "tables/VictoryChest.csv", Line("1,3,3,", "1,0,3,1_50"), new WinChestStep(),
            @"^content/tables/VictoryChest\.csv: row 3, column 2 \(Condition\): stage 1 waits for 0 wins; it needs at least 1$" },
        { "tables/VictoryChest.csv", Line("2,5,5,", "2,5,-3,1_100"), new WinChestStep(),
            @"^content/tables/VictoryChest\.csv: row 4, column 3 \(ConditionB\): stage 2 waits for -3 wins" },
        { "BadWordsData.json", CutInHalf, new CopyStep(),
            @"^content/BadWordsData\.json: row \d+, column \d+: the word list does not read; names would not be filtered$" },
        { "BadWordsData.json", Replace("\"dumbo\"", "\"dumb(o\""), new CopyStep(),
            @"^content/BadWordsData\.json: row 9, column 5: entry 'dumb\(o' is not a pattern" },
        { "settings.json", CutInHalf, new CopyStep(),
            @"^content/settings\.json: row \d+, column \d+: the settings do not read" },
        { "settings.json", Replace("\"TestAdFillRate\": 0.9", "\"TestAdFillRate\": \"high\""), new CopyStep(),
            @"^content/settings\.json: row \d+, column \d+: the settings do not read at \$\.TestAdFillRate" },
        { "settings.json", Replace("\"DatabaseUrl\"", "\"DatabaseUlr\""), new CopyStep(),
            @"^content/settings\.json: row \d+, column 3: there is no setting 'DatabaseUlr'" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void The_build_refuses_a_broken_input_at_its_row_and_column(string file, Func<string, string?> breakIt, IBuildStep step, string expected)
    {
        using var folder = ShippedCopy.Make();
        // The untouched copy must pass first; otherwise an error after the edit could come from
        // the shipped content and not from the fault.
        Assert.Empty(folder.Run(step));
        ShippedCopy.Edit(folder, file, breakIt);

        List<string> errors = folder.Run(step);

        // Exactly one error may come out, so a fault that sets off further errors fails the test.
        // The patterns begin with ^ and pin the file name in front; those ending in $ fix the
        // whole message, the others leave its tail open.
        Assert.Matches(expected, Assert.Single(errors));
    }
}
