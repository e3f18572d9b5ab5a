/*
 * Proves that the reachability step notices when a table edit makes some feature impossible to
 * reach. CutOff supplies the cases: which table to touch, a function from its old text to the new,
 * and a pattern for the error. The one test takes its folder from Make, confirms that the step
 * finds nothing wrong, applies the edit and runs the step again. Cases with the pattern "^$" are
 * the counterpart: they remove one source of a thing while another remains, and must still pass.
 * The edits match exact row text, so a change to the shipped tables can call for a change here.
 */
using System.Text.RegularExpressions;
using Quillamar.ContentBuild;
using static Quillamar.Game.Tests.Config.ShippedCopy;

namespace Quillamar.Game.Tests.Config;

/// <summary>
/// The shipped tables reach every feature; a change that cuts one off stops the build with the reason.
/// </summary>
[Collection(nameof(ReachabilityTests))]
public class ReachabilityTests
{
    /// <summary>The table (or tables joined by "|"), the change, and an error the build must then give (a pattern; "^$" for none).</summary>
    public static TheoryData<string, Func<string, string?>, string> CutOff => new()
    {
        // the energy-box key: the one under the first cloud, the one item 6 brings, both
        { "tables/Merge3Map.csv", Line("43,7,1,0", "43,0,0,0"),
            @"^content/tables/Merge3Cloud\.csv: row 2, column 1 \(Id\): tutorial 2037 points at the energy-box key under cloud 1, and no row of Merge3Map\.csv puts a key" },
        { "tables/Merge3Item.csv", Line("6,1,6,0,6,43_1,", "6,1,6,0,6,,0,0,0,"),
            @"^content/tables/Merge3Item\.csv: the energy box reaches level 2 of 4 only: the tables give 1 energy-box keys" },
        { "tables/Merge3Item.csv", text => Line("6,1,6,0,6,43_1,", "6,1,6,0,6,,0,0,0,")(text)!.Replace("42,6,9,1,42,,0,0,0,13_2|19_1|14_1", "42,6,9,1,42,,0,0,0,13_2|19_1|14_1|43_1|43_1", StringComparison.Ordinal),
            @"^$" },
        { "tables/Merge3Item.csv", Line("4,1,4,0,4,13_1,", "4,1,4,0,4,,0,0,0,"),
            @"^content/tables/Merge3Item\.csv: row 5, column 6 \(Reward\): tutorial 2033 \(event level 4\) points at a reward of item 4, and it has none" },
        { "tables/Merge3Item.csv", text => Line("12,1,12,1,", "12,1,12,1,12,,0,0,0,13_1|19_1|14_1|20_1")(Line("9,1,9,0,9,23_1,", "9,1,9,0,9,,20,1,80,")(text)!),
            @"^content/tables/Merge3Item\.csv: no source makes an item of type 4, the booster chain" },
        { "tables/Merge3Item.csv", Line("19,3,1,0,19,", "19,3,1,0,19,1_1_50|1_20005_1|1_1_5|1_1_5|1_20001_1,10,1,20,"),
            @"^content/tables/Merge3Item\.csv: row 20, column 6 \(Reward\): chest 19 holds 5 entries; its tip shows 4$" },
        { "tables/Merge3Cloud.csv", Line("4,8,", "4,13,4,4,3,1"),
            @"^content/tables/Merge3Cloud\.csv: row 5, column 2 \(Level\): cloud 4 opens at event level 13, which the main chain \(levels 1 to 12\) never reaches$" },
        { "tables/Guide.csv", Lines("2037,"),
            @"^content/tables/Guide\.csv: the small merge board starts tutorial 2037 at the first cloud, and the table has no row for it$" },
        // the bubbles of both boards
        { "tables/NewMergeItem.csv", text => Regex.Replace(text, @"^(\d+,,1,0,\d+,\d+_1),20,1,\d+$", "$1,0,0,0", RegexOptions.Multiline),
            @"^content/tables/NewMergeItem\.csv: no main-chain item with a Reward has QiPao above 0: no bubble is ever made" },
        { "tables/Parameter.csv", Line("64,", "64,0,most"),
            @"^content/tables/Parameter\.csv: row \d+, column 2 \(Value\): the bubble tuning \(Ids 62 to 64: life, most on the board, most a day\) allows none" },
        { "tables/NewMergeItem.csv", Line("4,,1,0,4,17_1,", "4,,1,0,4,,0,0,0"),
            @"^content/tables/NewMergeItem\.csv: row 5, column 6 \(Reward\): tutorial 2013 \(level 4\) points at a reward of item 4 to collect, and it has none" },
        // the themed boosters below the top come from item 9 and the last win-streak stage
        { "tables/NewMergeStreak.csv", Line("5,10,1,", "5,10,1,25_1|5_1"), @"^$" },
        { "tables/NewMergeItem.csv", Line("9,,1,0,9,30_1,", "9,,1,0,9,,20,1,80"), @"^$" },
        { "tables/NewMergeItem.csv|tables/NewMergeStreak.csv",
            text => text.Replace("\n9,,1,0,9,30_1,", "\n9,,1,0,9,,", StringComparison.Ordinal).Replace("5,10,1,25_1|5_1|30_1", "5,10,1,25_1|5_1", StringComparison.Ordinal),
            @"^content/tables/NewMergeItem\.csv: row 31, column 1 \(Id\): item 30 \(type 6\) is never made: its chain starts above it$" },
        // the collect mission's rows draw two rewards; a chest of several draws its picture
        { "tables/MissionItem.csv", Line("5,,1,9051,", "5,,1,9051,3,9051,1_17_10,1,"),
            @"^content/tables/MissionItem\.csv: row 11, column 7 \(Reward\): mission 5 holds 1 reward entries; its row draws 2 and shows none with fewer$" },
        { "tables/MissionItem.csv", Line("27,,6,", "27,,6,0,125,,1_1_150|2_20005_1,2,chest_9"),
            @"^content/tables/MissionItem\.csv: row 33, column 9 \(ChestIcon\): chest 27 holds 2 entries and draws its ChestIcon ""chest_9"", which the atlas ValentineDay lacks$" },
        { "art/icons.csv", Line("ItemIcon,20003,", ""),
            @"^content/tables/Item\.csv: row \d+, column 7 \(ItemIcon\): item 20003 is drawn by the sprite ""20003"" of the atlas ItemIcon, which content/art/icons\.csv lacks" },
        // the calendar
        { "tables/Activity.csv", Line("1018,", "1018,5,2,2027/01/04/08/00/00,2027/01/10/08/00/00,14,30,1,0,30,themed"),
            @"^content/tables/Activity\.csv: row 22, column 6 \(DurationTime\): event 1018's period of 14 days does not fit between 2027/01/04/08/00/00 and 2027/01/10/08/00/00$" },
        { "tables/Activity.csv", Line("1019,", "1019,5,2,2027/01/18/08/00/00,2027/01/11/08/00/00,7,35,0,0,35,small"),
            @"^content/tables/Activity\.csv: row 23, column 5 \(EndTime\): event 1019 ends at 2027/01/11/08/00/00, not after its start" },
        { "tables/Activity.csv", Line("1019,", "1019,5,2,2027/01/17/08/00/00,2027/01/25/08/00/00,7,35,0,0,35,small"),
            @"^content/tables/Activity\.csv: row 23, column 4 \(StartTime\): event 1019 \(the small merge board\) runs while event 1018 \(the themed board\) does, until 2027/01/18/08/00/00" },
        { "tables/Activity.csv", Line("1020,", "1020,1,2,2027/01/04/08/00/00,2027/01/11/08/00/00,7,0,0,0,15,collect"),
            @"^content/tables/Activity\.csv: row 24, column 7 \(UnlockLevel\): event 1020 unlocks at level 0; levels start at 1" },
        { "tables/Activity.csv", Line("1002,", "1002,2,2,2027/01/04/08/00,2027/01/05/08/00/00,1,8,0,0,8,gift"),
            @"^content/tables/Activity\.csv: row 6, column 4 \(StartTime\): event 1002: '2027/01/04/08/00' is not a date yyyy/MM/dd/HH/mm/ss$" },
    };

    /// <summary>
    /// Row numbers in the patterns count the header as row 1, so item 4 of the merge table is row
    /// 5. Dates work the same way as in the game's calendar: event 1018 lasts 14 days but gets only
    /// 4 to 10 January, and event 1019 from 17 January overlaps it until the 18th. Item 30 has two
    /// sources, item 9 and the last streak stage; taking away either one passes, and only the case
    /// that edits both tables gives the error.
    /// </summary>
    [Theory]
    [MemberData(nameof(CutOff))]
    public void A_table_change_that_cuts_a_feature_off_stops_the_build_with_the_reason(string file, Func<string, string?> change, string expected)
    {
        // Each case makes its own folder and disposes of it at the end, so an edit does not carry
        // over to the next case.
        using var folder = Make();
        // The unchanged tables must give no errors first. Otherwise an error after the edit could
        // have been there all along, and the case would prove nothing.
        Assert.Empty(folder.Run(new ReachabilityStep()));
        // A case that touches two tables joins their paths with "|", and the same change function
        // is applied to both. That works because its function chains two replacements, each
        // written for a row of one table, and a replacement that finds no match leaves the text as
        // it is.
        foreach (string one in file.Split('|')) Edit(folder, one, change);

        List<string> errors = folder.Run(new ReachabilityStep());

        // "^$" is compared as plain text and never used as a pattern: with an empty error list
        // there is nothing to match, so Contains would fail. In the other cases one matching error
        // is enough, because a single edit may break several rules and bring further errors with
        // it.
        if (expected == "^$") Assert.Empty(errors);
        else Assert.Contains(errors, e => Regex.IsMatch(e, expected));
    }
}
