/*
 * Pins down how level JSON is read and written: defaults for missing keys, null lists, refused
 * texts, field order and the round trip. The later tests use reflection-based deserialization as
 * the yardstick for the source-generated reader. ReadByReflection turns a text into canonical JSON
 * or null, and the tests compare that string with what LevelJson or FileUtils made of the same
 * text. One test redirects the static resource hook in DataServices and must reset it afterwards.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Quillamar.Game.Data;
using Quillamar.Game.Puzzle;
using Quillamar.Game.Tests.Config;

namespace Quillamar.Game.Tests.Puzzle;

public class LevelFileTests
{
    [Fact]
    public void Missing_keys_keep_the_defaults_and_dispersion_is_five()
    {
        // The text leaves out Dispersion, GridY and NoMoveMatchId among others, so the asserts
        // below see what the reader leaves in place for absent keys: 5 for Dispersion, 0 or an
        // empty list for the rest.
        Level level = LevelJson.Read("""{ "LimitTime": 90, "BoxDatas": [ { "GridX": 2, "layers": [ { "Value": [1, 0] } ] } ] }""", "Levels/1")!;

        Assert.Equal(5, level.Dispersion);
        Assert.Equal(90, level.LimitTime);
        Assert.False(level.IsDropLevel);
        Assert.Equal(0f, level.BoxMoveSpeed);
        Assert.Empty(level.RandomGoodsId);
        Assert.Empty(level.LayerRandomSingle);
        BoxData box = Assert.Single(level.BoxDatas);
        Assert.Equal((2, 0, 0, 0), (box.GridX, box.GridY, box.BoxType, box.ADLockNum));
        Assert.Equal(0, box.layers[0].NoMoveMatchId);
        Assert.Equal([1, 0], box.layers[0].Value);
    }

    [Fact]
    public void Null_lists_read_as_empty_and_a_text_that_is_no_level_reads_as_nothing()
    {
        // Null is given explicitly at two depths, on the level and inside a shelf, because a key
        // holding null is a different case from an absent key.
        Level level = LevelJson.Read("""{ "RandomGoodsId": null, "BoxDatas": [ { "layers": null } ] }""", "Levels/2")!;

        Assert.Empty(level.RandomGoodsId);
        Assert.Empty(level.BoxDatas[0].layers);
        // Both refusals come back as null and not as an exception: an array where an object
        // belongs, and a string where a number belongs.
        Assert.Null(LevelJson.Read("[1, 2]", "Levels/3"));
        Assert.Null(LevelJson.Read("{ \"LimitTime\": \"soon\" }", "Levels/4"));
    }

    [Fact]
    public void The_writer_emits_every_field_in_declared_order_and_reads_back_the_same_level()
    {
        // Several lists are left unset on purpose; their names must still appear in the output.
        var level = new Level
        {
            IsDropLevel = true, LimitTime = 150, LevelLayerCount = 2, BoxMoveSpeed = 0.5f, RandomGoodsId = [1101, 1102],
            LayerRandomSingle = [true, false], Dispersion = 7,
            BoxDatas = [new BoxData { GridX = -5, GridY = 3, BoxType = 5, ADLockNum = 2, ADSort = 1, layers = [new BoxLayerData { NoMoveMatchId = 3, Value = [3, 0, -1] }] }],
        };

        string text = LevelJson.Write(level);

        using JsonDocument doc = JsonDocument.Parse(text);
        // Compares sequences, so moving a property in Level, BoxData or BoxLayerData breaks this
        // test even when the values survive.
        Assert.Equal(
            ["IsDropLevel", "LimitTime", "LevelLayerCount", "NeedRandomBoxData", "BoxMoveSpeed", "RandomGoodsId", "GoodsCountPerGroup",
             "EmptySlotsPerLayer", "WenHaoWenHaoPerLayer", "NoMoveBoxPerLayer", "SaleCountPerLayer", "HideBoxPerLayer", "LayerRandomSingle",
             "Dispersion", "BoxDatas"],
            doc.RootElement.EnumerateObject().Select(p => p.Name));
        JsonElement box = doc.RootElement.GetProperty("BoxDatas")[0];
        Assert.Equal(["GridX", "GridY", "BoxType", "ADLockNum", "ADSort", "layers"], box.EnumerateObject().Select(p => p.Name));
        Assert.Equal(["NoMoveMatchId", "Value"], box.GetProperty("layers")[0].EnumerateObject().Select(p => p.Name));
        Assert.Contains('\n', text);
        // Comparing the two texts covers whatever the writer emits without needing value equality
        // on Level.
        Assert.Equal(text, LevelJson.Write(LevelJson.Read(text, "Levels/5")!));
    }

    [Fact]
    public void A_reader_with_default_options_still_sees_every_field()
    {
        // Passes no options, so the names and visibility of the members must work without the help
        // of LevelJson.Options.
        Level level = JsonSerializer.Deserialize<Level>("""{ "LimitTime": 60, "BoxDatas": [ { "BoxType": 6, "layers": [ { "Value": [0] } ] } ] }""")!;

        Assert.Equal(60, level.LimitTime);
        Assert.Equal(6, level.BoxDatas[0].BoxType);
        Assert.Equal([0], level.BoxDatas[0].layers[0].Value);
    }

    /// <summary>
    /// Copies LevelJson.Options and swaps just the resolver, so a difference in results comes from
    /// the metadata source and not from another setting.
    /// </summary>
    private static readonly JsonSerializerOptions ByReflection = new(LevelJson.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    /// <summary>What the reflection reader made of the text, written back; null when it refuses the text.</summary>
    private static string? ReadByReflection(string text)
    {
        try
        {
            Level? level = JsonSerializer.Deserialize<Level>(text, ByReflection);
            // Runs before serializing, so lists that the text set to null are compared in their
            // filled form.
            level?.FillMissing();
            return level == null ? null : JsonSerializer.Serialize(level, ByReflection);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    [Fact]
    public void Every_shipped_level_reads_through_generated_code_as_it_read_by_reflection()
    {
        // Guards the comparison below: if the options resolved Level by reflection, the loop would
        // compare reflection with itself and prove nothing.
        Assert.Same(LevelJsonContext.Default, LevelJson.Options.GetTypeInfo(typeof(Level)).OriginatingResolver);
        string[] files = Directory.GetFiles(Path.Combine(ShippedCopy.RepositoryRoot(), "content", "levels"), "*.json");
        // An empty folder would let the loop pass without comparing a single level.
        Assert.NotEmpty(files);
        foreach (string file in files)
        {
            string text = File.ReadAllText(file);
            Assert.Equal(ReadByReflection(text), LevelJson.Write(LevelJson.Read(text, file)!));
        }
    }

    /// <summary>
    /// The cases mix odd but readable texts with ones a reader may refuse, such as a trailing comma
    /// or 1.5 for a whole number. No outcome is written down per case; what counts is that both
    /// readers agree, null included.
    /// </summary>
    [Theory]
    [InlineData("""{ "LimitTime": 90, "Dispersion": 2, "BoxDatas": [ { "GridX": -1, "layers": [ { "NoMoveMatchId": 4, "Value": [2, -1, -2] } ] } ] }""")]
    [InlineData("""{ "limittime": 90, "boxdatas": [ { "gridx": 3 } ] }""")]
    [InlineData("""{ "RandomGoodsId": null, "BoxDatas": [ null, { "layers": [ null, { "Value": null } ] } ] }""")]
    [InlineData("""{ "Unknown": { "deep": [1, 2] }, "BoxMoveSpeed": 1.5e0, "LayerRandomSingle": [true, false] }""")]
    [InlineData("""{ "LimitTime": "soon" }""")]
    [InlineData("""{ "LimitTime": 1.5 }""")]
    [InlineData("""{ "LimitTime": 90, }""")]
    [InlineData("""[1, 2]""")]
    [InlineData("""null""")]
    public void A_level_text_reads_through_generated_code_as_it_read_by_reflection(string text)
    {
        string? expected = ReadByReflection(text);

        Level? level = LevelJson.Read(text, "Levels/odd");
        Assert.Equal(expected, level == null ? null : LevelJson.Write(level));

        // Feeds the same text through the second way in, FileUtils, which asks this hook for the
        // resource.
        DataServices.LoadResourceText = path => path == "Levels/odd" ? text : null;
        try
        {
            Level? loaded = FileUtils.Instance.Load<Level>("Levels/odd");
            loaded?.FillMissing();
            Assert.Equal(expected, loaded == null ? null : LevelJson.Write(loaded));
        }
        finally
        {
            // The hook is static, so it is reset even after a failed assert; otherwise later tests
            // would go on reading this text.
            DataServices.Reset();
        }
    }
}
