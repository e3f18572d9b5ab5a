/*
 * Checks the live-event tables of the content source and adds one error per broken rule, changing
 * no file itself. Run calls a check per table in a fixed order, and the checks are independent
 * except that the product ids are read first and handed to both gift chain checks. Each check
 * opens its table with TryRead, which yields nothing when the file is absent or its layout is
 * wrong, and the check then ends silently. Column turns a field name into the index of that value
 * in a row. Cells that do not parse as numbers are mostly passed over, so the messages here
 * concern ranges, order and totals.
 */
using System.Globalization;
using Quillamar.Game.Data.Config;

namespace Quillamar.ContentBuild;

/// <summary>
/// Checks the calendar and the balloon floors the live events read at every home entry: each weekly window of
/// content/tables/Activity.csv (TimeType 1) reads as weekday/hour/minute/second with a weekday 0 to 6, and
/// content/tables/OceanBallon.csv holds floors 1 to 10, each reached at a higher score than the one below;
/// content/tables/BattlePass.csv holds the pass levels 1 to 31, each needing points, and the endless boxes of
/// content/tables/BattlePassSafe.csv weigh at most 100 together; the gift chains' calendar rows 1007 and 1008 have
/// periods of at least a day, and their tables (SeaGift.csv, EverlastingTreasure.csv) hold rows 1 to N in order, at
/// least as many as their windows show, each bought row sold by a row of Product.csv.
/// </summary>
public sealed class EventsStep : IBuildStep
{
    /// <summary>
    /// Calendar rows whose TimeType is this number have their times read as weekly; CheckCalendar
    /// compares it as text, so a cell must read "1" once trimmed.
    /// </summary>
    public const int WeeklyTimeType = 1;
    public const int BalloonFloors = 10;
    public const int PassLevels = 31;

    public string Name => "events";

    /// <summary>
    /// Only adds to errors and never stops early, so a single build reports the problems of all
    /// these tables together.
    /// </summary>
    public void Run(BuildOptions options, List<string> errors)
    {
        string folder = Path.Combine(options.SourceDir, "tables");
        CheckCalendar(options, Path.Combine(folder, "Activity.csv"), errors);
        CheckFloors(options, Path.Combine(folder, "OceanBallon.csv"), errors);
        CheckPassLevels(options, Path.Combine(folder, "BattlePass.csv"), errors);
        CheckPassBoxes(options, Path.Combine(folder, "BattlePassSafe.csv"), errors);
        // Null when the product table cannot be read; both chain checks then leave out the product
        // lookup instead of reporting each bought row.
        var products = ProductIds(options, Path.Combine(folder, "Product.csv"));
        CheckChain(options, Path.Combine(folder, "SeaGift.csv"), EndlessRows, products, errors);
        // Read with the same field list as SeaGift.csv, so both chain tables need the same header
        // columns in the same order.
        CheckChain(options, Path.Combine(folder, "EverlastingTreasure.csv"), EverlastingRows, products, errors);
        CheckWheel(options, Path.Combine(folder, "SpinReward.csv"), errors);
        CheckBingoStages(options, Path.Combine(folder, "Bingo.csv"), errors);
    }

    /// <summary>
    /// Both bounds are inclusive: sides 3, 4 and 5 pass.
    /// </summary>
    public const int BingoSmallestSide = 3, BingoLargestSide = 5;

    /// <summary>The bingo stages: ids 1..N in order, sides the window can show, targets the board can hold.</summary>
    private static void CheckBingoStages(BuildOptions options, string source, List<string> errors)
    {
        if (!TryRead(options, source, BingoVo.Fields, out var sheet)) return;
        int id = Column(BingoVo.Fields, nameof(BingoVo.Id));
        int length = Column(BingoVo.Fields, nameof(BingoVo.Length));
        int target = Column(BingoVo.Fields, nameof(BingoVo.Bingo));
        int type = Column(BingoVo.Fields, nameof(BingoVo.RewardsType));
        // The loop below has nothing to report for a table with only a header, so an empty one
        // needs its own error.
        if (sheet!.Rows.Count == 0) errors.Add($"{BuildOutput.Display(options, source)}: the bingo vault needs at least one stage");
        for (int i = 0; i < sheet.Rows.Count; i++)
        {
            var row = sheet.Rows[i];
            if (row.Values[id].Trim() != (i + 1).ToString(CultureInfo.InvariantCulture))
                errors.Add($"{sheet.Where(row.Row, id)}: stage {i + 1} is expected here (ids 1, 2, 3 … in file order)");
            // The target's upper limit is worked out from the side, so a row without a readable
            // side is left here.
            if (!int.TryParse(row.Values[length], NumberStyles.Integer, CultureInfo.InvariantCulture, out int side)) continue;
            if (side < BingoSmallestSide || side > BingoLargestSide)
                errors.Add($"{sheet.Where(row.Row, length)}: a board of side {side}; the vault shows {BingoSmallestSide} to {BingoLargestSide}");
            // A square board has one line per row, one per column and two diagonals, so side 3
            // holds 3 + 3 + 2 = 8 lines and side 5 holds 12. A side outside the allowed range has
            // already been reported and still goes through this test with its own limit.
            if (int.TryParse(row.Values[target], NumberStyles.Integer, CultureInfo.InvariantCulture, out int lines) && (lines < 1 || lines > 2 * side + 2))
                errors.Add($"{sheet.Where(row.Row, target)}: a target of {lines} lines; a board of side {side} holds 1 to {2 * side + 2}, and it could fill up before the stage ends");
            if (int.TryParse(row.Values[type], NumberStyles.Integer, CultureInfo.InvariantCulture, out int kind) && (kind < 1 || kind > 3))
                errors.Add($"{sheet.Where(row.Row, type)}: reward type {kind} is not 1 (an item), 2 (a chest) or 3 (an item and flips)");
        }
    }

    public const int WheelCells = 8;
    /// <summary>
    /// The least total of daily limits the wheel needs when no drawable cell is unlimited.
    /// </summary>
    public const int WheelSpinsADay = 6;

    /// <summary>The lucky wheel: cells 1 to 8 in order, and enough drawable cells for a day's six spins.</summary>
    private static void CheckWheel(BuildOptions options, string source, List<string> errors)
    {
        if (!TryRead(options, source, SpinRewardVo.Fields, out var sheet)) return;
        int id = Column(SpinRewardVo.Fields, nameof(SpinRewardVo.Id));
        int weight = Column(SpinRewardVo.Fields, nameof(SpinRewardVo.Probability));
        int limit = Column(SpinRewardVo.Fields, nameof(SpinRewardVo.DailyLimit));
        string where = BuildOutput.Display(options, source);
        // A wrong row count does not end the check; the rows that exist are still tested for order
        // and counted for spins.
        if (sheet!.Rows.Count != WheelCells)
            errors.Add($"{where}: the wheel has {WheelCells} cells, rows 1 to {WheelCells}; the table has {sheet.Rows.Count} rows");
        bool unlimited = false;
        int limits = 0;
        for (int i = 0; i < sheet.Rows.Count; i++)
        {
            var row = sheet.Rows[i];
            if (row.Values[id].Trim() != (i + 1).ToString(CultureInfo.InvariantCulture))
                errors.Add($"{sheet.Where(row.Row, id)}: cell {i + 1} is expected here (rows 1 to {WheelCells} in order)");
            // A cell with no weight above 0 does not count as drawable, so its daily limit must
            // not add to the spins available.
            if (!int.TryParse(row.Values[weight], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w) || w <= 0) continue;
            // An empty, zero or negative limit means no limit, and one such drawable cell is
            // enough to cover any number of spins.
            if (!int.TryParse(row.Values[limit], NumberStyles.Integer, CultureInfo.InvariantCulture, out int l) || l <= 0) unlimited = true;
            else limits += l;
        }
        // Drawable cells limited to 1, 2 and 2 allow 5 spins, one short of the day's 6, and give
        // this error; limits of 1, 2 and 3 pass. A table with no drawable cell ends with 0 and
        // fails too.
        if (!unlimited && limits < WheelSpinsADay)
            errors.Add($"{where}: the drawable cells allow {limits} spins a day; a day has {WheelSpinsADay} (give a cell no limit, or raise the limits)");
    }

    /// <summary>The calendar rows of the two gift chains, which must have a period of a day or more.</summary>
    public static readonly int[] ChainActivities = [1007, 1008];

    /// <summary>Rows the endless and the everlasting treasure's windows show at once: their tables hold at least these.</summary>
    public const int EndlessRows = 3;
    public const int EverlastingRows = 6;

    /// <summary>
    /// Checks one gift chain table; least is the number of rows its window shows, and a longer
    /// table is fine. A null products set turns off only the product lookup, not the checks of
    /// count and order.
    /// </summary>
    private static void CheckChain(BuildOptions options, string source, int least, HashSet<string>? products, List<string> errors)
    {
        if (!TryRead(options, source, SeaGiftVo.Fields, out var sheet)) return;
        int id = Column(SeaGiftVo.Fields, nameof(SeaGiftVo.Id));
        int condition = Column(SeaGiftVo.Fields, nameof(SeaGiftVo.Condition));
        int product = Column(SeaGiftVo.Fields, nameof(SeaGiftVo.ProductId));
        if (sheet!.Rows.Count < least)
            errors.Add($"{BuildOutput.Display(options, source)}: the chain's window shows {least} rows; the table has {sheet.Rows.Count}");
        for (int i = 0; i < sheet.Rows.Count; i++)
        {
            var row = sheet.Rows[i];
            if (row.Values[id].Trim() != (i + 1).ToString(CultureInfo.InvariantCulture))
                errors.Add($"{sheet.Where(row.Row, id)}: row {i + 1} is expected here (rows 1 to N in order)");
            // A Condition of 0 or an empty cell marks a row that is not bought, so its product
            // cell is not looked at.
            if (row.Values[condition].Trim() is "0" or "") continue;
            if (products != null && !products.Contains(row.Values[product].Trim()))
                errors.Add($"{sheet.Where(row.Row, product)}: bought row {i + 1} names product '{row.Values[product].Trim()}', which Product.csv lacks");
        }
    }

    /// <summary>
    /// Null means the table could not be read, which differs from an empty set: with an empty set
    /// each bought row would be reported as lacking its product. The ids are kept as trimmed text,
    /// and CheckChain trims its cells the same way before looking them up.
    /// </summary>
    private static HashSet<string>? ProductIds(BuildOptions options, string source)
    {
        if (!TryRead(options, source, ProductVo.Fields, out var sheet)) return null;
        int id = Column(ProductVo.Fields, nameof(ProductVo.Id));
        return sheet!.Rows.Select(r => r.Values[id].Trim()).ToHashSet();
    }

    /// <summary>The battle pass's levels: exactly <see cref="PassLevels"/> rows 1 to N in order, each needing more than 0 points.</summary>
    private static void CheckPassLevels(BuildOptions options, string source, List<string> errors)
    {
        if (!TryRead(options, source, BattlePassVo.Fields, out var sheet)) return;
        int id = Column(BattlePassVo.Fields, nameof(BattlePassVo.Id));
        int condition = Column(BattlePassVo.Fields, nameof(BattlePassVo.Condition));
        string where = BuildOutput.Display(options, source);
        // Together with the order test below, this pins the ids to exactly 1 to 31: a gap or a
        // repeat breaks the order, while a 32nd row with id 32 keeps the order and is caught only
        // by the count.
        if (sheet!.Rows.Count != PassLevels)
            errors.Add($"{where}: the battle pass has {PassLevels} levels, rows 1 to {PassLevels}; the table has {sheet.Rows.Count} rows");
        for (int i = 0; i < sheet.Rows.Count; i++)
        {
            var row = sheet.Rows[i];
            if (row.Values[id].Trim() != (i + 1).ToString(CultureInfo.InvariantCulture))
                errors.Add($"{sheet.Where(row.Row, id)}: level {i + 1} is expected here (rows 1 to {PassLevels} in order)");
            if (int.TryParse(row.Values[condition], NumberStyles.Integer, CultureInfo.InvariantCulture, out int points) && points <= 0)
                errors.Add($"{sheet.Where(row.Row, condition)}: level {i + 1} needs {points} points; every level needs more than 0");
        }
    }

    /// <summary>The endless boxes: weights in hundredths, none below 0, summing to at most 100.</summary>
    private static void CheckPassBoxes(BuildOptions options, string source, List<string> errors)
    {
        if (!TryRead(options, source, BattlePassSafeVo.Fields, out var sheet)) return;
        int weight = Column(BattlePassSafeVo.Fields, nameof(BattlePassSafeVo.Weight));
        int sum = 0;
        foreach (var row in sheet!.Rows)
        {
            if (!int.TryParse(row.Values[weight], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w)) continue;
            if (w < 0) errors.Add($"{sheet.Where(row.Row, weight)}: a weight below 0");
            sum += w;
        }
        // A total of exactly 100 passes, and so does a smaller one such as 40 + 30 = 70.
        if (sum > 100) errors.Add($"{BuildOutput.Display(options, source)}: the box weights sum to {sum}, above 100");
    }

    private static void CheckCalendar(BuildOptions options, string source, List<string> errors)
    {
        if (!TryRead(options, source, ActivityVo.Fields, out var sheet)) return;
        int start = Column(ActivityVo.Fields, nameof(ActivityVo.StartTime));
        int end = Column(ActivityVo.Fields, nameof(ActivityVo.EndTime));
        int type = Column(ActivityVo.Fields, nameof(ActivityVo.TimeType));
        int idColumn = Column(ActivityVo.Fields, nameof(ActivityVo.Id));
        int duration = Column(ActivityVo.Fields, nameof(ActivityVo.DurationTime));
        foreach (var row in sheet!.Rows)
        {
            // Stands before the TimeType filter, so it covers chain rows of any time type. An
            // empty or unreadable duration fails just like 0.
            if (int.TryParse(row.Values[idColumn], NumberStyles.Integer, CultureInfo.InvariantCulture, out int activity) &&
                ChainActivities.Contains(activity) &&
                (!int.TryParse(row.Values[duration], NumberStyles.Integer, CultureInfo.InvariantCulture, out int days) || days < 1))
                errors.Add($"{sheet.Where(row.Row, duration)}: gift chain {activity} needs a period of at least one day, not '{row.Values[duration].Trim()}'");
            if (row.Values[type].Trim() != WeeklyTimeType.ToString(CultureInfo.InvariantCulture)) continue;
            string startText = row.Values[start];
            // A weekly time itself has no dash, so a dash shows that StartTime holds whole
            // windows. "1/0/0/0-3/0/0/0|5/0/0/0-6/12/0/0" gives two windows and four times to
            // check.
            if (startText.Contains('-'))
            {
                // a list of windows, "start-end|start-end"
                foreach (string window in startText.Split('|'))
                {
                    var ends = window.Split('-');
                    // A window must split into exactly two times. A trailing "|" leaves an empty
                    // window, which splits into one part and is reported here.
                    if (ends.Length != 2) errors.Add($"{sheet.Where(row.Row, start)}: window '{window}' is not start-end");
                    else
                        foreach (string text in ends) Check(text, sheet.Where(row.Row, start), errors);
                }
                // The list carries its own end times, so EndTime is not read for such a row.
                continue;
            }
            Check(startText, sheet.Where(row.Row, start), errors);
            Check(row.Values[end], sheet.Where(row.Row, end), errors);
        }
    }

    /// <summary>The problem with a weekly time "d/HH/mm/ss", or null when it reads.</summary>
    public static string? WeeklyTimeProblem(string text)
    {
        // An empty text splits into one part, so an empty time cell is reported as well.
        var parts = text.Split('/');
        if (parts.Length != 4) return $"weekly time '{text}' is not weekday/hour/minute/second";
        // NumberStyles.None takes digits only: a sign, a space around a part or an empty part is a
        // problem, as is a number too large for an int.
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out _))
                return $"weekly time '{text}': part {i + 1} is not a whole number";
        // Cannot throw, because the loop has already read this part as an int. It cannot be
        // negative either, so only the upper bound is tested.
        int weekday = int.Parse(parts[0], CultureInfo.InvariantCulture);
        if (weekday > 6) return $"weekly time '{text}': weekday {weekday} is not 0 (Sunday) to 6";
        return null;
    }

    private static void Check(string text, string where, List<string> errors)
    {
        if (WeeklyTimeProblem(text) is { } problem) errors.Add($"{where}: {problem}");
    }

    private static void CheckFloors(BuildOptions options, string source, List<string> errors)
    {
        if (!TryRead(options, source, OceanBallonVo.Fields, out var sheet)) return;
        int id = Column(OceanBallonVo.Fields, nameof(OceanBallonVo.Id));
        int condition = Column(OceanBallonVo.Fields, nameof(OceanBallonVo.Condition));
        string where = BuildOutput.Display(options, source);
        if (sheet!.Rows.Count != BalloonFloors)
        {
            errors.Add($"{where}: the balloon tower has {BalloonFloors} floors, rows 1 to {BalloonFloors}; the table has {sheet.Rows.Count} rows");
            // Unlike the pass levels, a tower of the wrong height is reported once and its rows
            // are not examined.
            return;
        }
        // Starting from 0 makes the first floor need a score of at least 1.
        int previous = 0;
        for (int i = 0; i < sheet.Rows.Count; i++)
        {
            var row = sheet.Rows[i];
            if (row.Values[id].Trim() != (i + 1).ToString(CultureInfo.InvariantCulture))
                errors.Add($"{sheet.Where(row.Row, id)}: floor {i + 1} is expected here (rows 1 to {BalloonFloors} in order)");
            if (!int.TryParse(row.Values[condition], NumberStyles.Integer, CultureInfo.InvariantCulture, out int score)) continue;
            if (score <= previous)
                errors.Add($"{sheet.Where(row.Row, condition)}: floor {i + 1} is reached at {score}, not above the floor below ({previous})");
            // Moves on even after an error, so each floor is compared with the last readable score
            // before it. Scores 10, 30, 20, 25 report only the third floor: 20 is not above 30,
            // but 25 is above 20.
            previous = score;
        }
    }

    /// <summary>
    /// Gives the field's position in the schema, which is also its index in a row's Values, because
    /// TryRead asks for the columns in schema order and comment columns are dropped. The name must
    /// be a field of the schema, as finding it is what ends the loop; callers pass nameof of a
    /// property of the matching type.
    /// </summary>
    private static int Column(IConfigSchema schema, string name)
    {
        int c = 0;
        while (schema.FieldName(c) != name) c++;
        return c;
    }

    /// <summary>
    /// Returns true exactly when sheet is set, which is why callers may write sheet! after a true
    /// result.
    /// </summary>
    private static bool TryRead(BuildOptions options, string source, IConfigSchema schema, out CsvSheet? sheet)
    {
        sheet = null;
        // a missing or broken source is the tables stage's error, not a second one here
        if (!File.Exists(source)) return false;
        var columns = new string[schema.FieldCount];
        for (int f = 0; f < columns.Length; f++) columns[f] = schema.FieldName(f);
        // The new list takes the reader's messages and is then dropped; a null sheet is the only
        // sign of failure that is passed on.
        sheet = CsvSheet.Read(BuildOutput.Display(options, source), File.ReadAllText(source), columns, new List<string>());
        return sheet != null;
    }
}
