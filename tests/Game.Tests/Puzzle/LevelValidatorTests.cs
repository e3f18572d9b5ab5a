/*
 * Checks that LevelValidator accepts a sound level and reports a specific line for each kind of
 * fault. Valid builds the sound level afresh, and each Broken case applies one action to it and
 * names a fragment of the problem line it expects. The cases rely on the exact shelves, slot
 * values and empties in Valid, so a change there can shift the numbers in the expected messages.
 */
using Quillamar.Game.Puzzle;
using static Quillamar.Game.Tests.Puzzle.LevelBuilder;

namespace Quillamar.Game.Tests.Puzzle;

[Collection(nameof(LevelValidatorTests))]
public class LevelValidatorTests
{
    /// <summary>
    /// Value 0 is a random slot and -1 an empty one; a positive value is a configured match id. Id
    /// 1 occurs three times in layer 0, so it needs no random slot to complete it. Layer 0 has four
    /// random slots with three to stay empty, layer 1 has seven with one to stay empty.
    /// </summary>
    private static Level Valid() => Make(2, [3, 1], 10,
        Plain(0, 0, R3, R3), Plain(5, 0, [1, 1, -1], R3), Plain(10, 0, [1, -1, -1]), Shelf(BoxTypes.Door, 15, 0, [0], [0]));

    /// <summary>
    /// Some numbers need tracing. For the remainder case one shelf is left with three random slots
    /// in each layer; empties of 1 and 3 leave two goods, less than a match of three, so those two
    /// slots join the last layer's empties: 3 + 2 = 5, against 3 slots. In the completions case id
    /// 2 occurs twice and needs one more, but no slot is random.
    /// </summary>
    public static TheoryData<string, Action<Level>, string> Broken => new()
    {
        { "missing empties", l => l.EmptySlotsPerLayer = [3], "EmptySlotsPerLayer has 1 entries for 2 layers" },
        { "missing single picks", l => l.LayerRandomSingle = [true], "LayerRandomSingle has no entry" },
        { "more configured ids than goods", l => l.RandomGoodsId = [], "1 configured match ids but only 0 goods ids" },
        { "every goods id configured", l => l.RandomGoodsId = [1101], "every goods id of RandomGoodsId is taken" },
        { "ragged cabinets", l => l.BoxDatas[0].layers[1].Value = [0, 0, -1], "layer 1: 5 random slots" },
        { "empty one-slot shelf", l => l.BoxDatas[3].layers[0].Value = [-1], "a one-slot shelf cannot hold -1" },
        { "one-slot shelf without a slot", l => l.BoxDatas[3].layers[1].Value = [-3], "a one-slot shelf cannot hold -3" },
        { "singles outnumber the layer's goods", l => { l.LevelLayerCount = 1; l.BoxDatas.RemoveRange(1, 2); l.EmptySlotsPerLayer = [3]; }, "layer 0: 1 one-slot shelves take random goods, but the layer takes only 0" },
        { "remainder beyond the random slots", l => { l.BoxDatas.RemoveRange(1, 3); l.EmptySlotsPerLayer = [1, 3]; }, "layer 1: 5 random slots are to stay empty, but it has only 3" },
        { "too few slots for completions", l => { l.BoxDatas[0].layers[0].Value = [2, -1, -1]; l.BoxDatas[0].layers[1].Value = [-1, -1, -1]; l.BoxDatas[1].layers[1].Value = [-1, -1, -1]; l.BoxDatas[3].layers = [new BoxLayerData { Value = [2] }]; }, "0 random slots take goods, but the configured match ids need 1" },
        { "unknown shelf kind", l => l.BoxDatas[0].BoxType = 14, "BoxType 14 is not 0..13" },
        { "negative shelf kind", l => l.BoxDatas[0].BoxType = -1, "BoxType -1 is not 0..13" },
        { "short value list", l => l.BoxDatas[0].layers[0].Value = [0, 0], "2 slot values, BoxType 0 has 3 slot(s)" },
        { "long one-slot list", l => l.BoxDatas[3].layers[0].Value = [0, 0, 0], "3 slot values, BoxType 7 has 1 slot(s)" },
        { "no layers", l => l.LevelLayerCount = 0, "needs at least one layer" },
        { "clock below zero", l => l.LimitTime = -5, "LimitTime is -5; the level clock would start at 00:00" },
        { "clock at zero", l => l.LimitTime = 0, "LimitTime is 0" },
        { "short drop groups", l => { l.IsDropLevel = true; l.GoodsCountPerGroup = [3]; }, "GoodsCountPerGroup has 1 drop groups for 2 layers" },
        { "drop groups beyond the shelves", l => { l.IsDropLevel = true; l.GoodsCountPerGroup = [3, 3]; }, "need 6 shelves, the level has 4" },
    };

    [Fact]
    public void A_whole_level_passes()
    {
        // The baseline for the Broken cases: a problem reported here could be mistaken for the
        // effect of a case's own change.
        Assert.Empty(LevelValidator.Check(Valid()));
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_level_the_generator_cannot_fill_is_refused_with_a_line_naming_the_fault(string name, Action<Level> breakIt, string expected)
    {
        Level level = Valid();
        breakIt(level);

        List<string> problems = LevelValidator.Check(level);

        // Looks for a fragment in any line, since one change may raise further problems; the
        // message lists them all when the expected one is absent.
        Assert.True(problems.Any(p => p.Contains(expected, StringComparison.Ordinal)),
            $"{name}: expected '{expected}' in [{string.Join(" | ", problems)}]");
    }

    [Fact]
    public void The_check_leaves_the_file_order_of_the_shelves_alone()
    {
        Level level = Valid();
        // Valid lists its shelves by rising GridX, so without the reversal a check that sorted the
        // list in place could go unnoticed.
        level.BoxDatas.Reverse();
        List<BoxData> order = [.. level.BoxDatas];

        LevelValidator.Check(level);

        Assert.Equal(order, level.BoxDatas);
    }
}
