/*
 * Checks the order in which ConfigLoader.LoadAll asks for tables and how it stops at a bad one, by
 * passing a loader that notes each name and hands back prepared bytes.
 */
using Quillamar.Game.Data.Config;

namespace Quillamar.Game.Tests.Config;

public class ConfigLoaderTests
{
    /// <summary>
    /// LoadAll accepts these four bytes for every table it asks for, so no real content is needed.
    /// </summary>
    private static readonly byte[] Empty = Hex.Bytes("00000000");

    [Fact]
    public void Loading_asks_for_every_table_but_language_in_registration_order()
    {
        var asked = new List<string>();
        LanguageCFG.items = [];

        ConfigLoader.LoadAll(resource =>
        {
            asked.Add(resource);
            return Empty;
        });

        Assert.Equal(47, asked.Count);
        Assert.Equal("Config/Activity", asked[0]);
        Assert.Equal("Config/WinSpin", asked[^1]);
        Assert.DoesNotContain("Config/Language", asked);
        Assert.Empty(LanguageCFG.items);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_missing_or_damaged_table_stops_loading_with_an_error_naming_it(bool missing)
    {
        // Gives a table that comes after OneOnOne a row with key 1, so that the last check can
        // tell it was left alone.
        ConfigLoader.Read(ParameterCFG.Instance, Hex.Bytes("01000000 01000000 0161"));
        var asked = new List<string>();

        var error = Assert.Throws<InvalidDataException>(() => ConfigLoader.LoadAll(resource =>
        {
            asked.Add(resource);
            if (resource != "Config/OneOnOne") return Empty;
            return missing ? null : Hex.Bytes("0100");
        }));

        Assert.StartsWith("Config/OneOnOne: ", error.Message);
        Assert.Equal("Config/OneOnOne", asked[^1]);
        // the tables after it keep what they held
        Assert.Equal([1], ParameterCFG.items.Keys);
    }
}
