/*
 * Tests TreeJson's conversions between values and text without a server or a database. Writing
 * must give one text per value, whatever container holds it and even after a large or failed
 * write, and ByteCount must match that text. Reading must give the exact value and type for single
 * leaves and refuse malformed text.
 */
using System.Text;

namespace Quillamar.Backend.Tests;

/// <summary>The tree's JSON text of a value, however the value is held and whatever was written before it.</summary>
public sealed class TreeJsonTests
{
    /// <summary>
    /// Each value is its key's length, so the same keys in another order make an equal map.
    /// </summary>
    private static Dictionary<string, object?> Keys(params string[] keys) => keys.ToDictionary(k => k, k => (object?)(long)k.Length, StringComparer.Ordinal);

    public static TheoryData<string[]> KeyOrders => new()
    {
        new[] { "10", "9", "b", "a", "-1", "Z" },
        new[] { "a" },
        new[] { "2", "10", "1" },
    };

    [Theory]
    [MemberData(nameof(KeyOrders))]
    public void A_map_is_written_in_tree_order_however_it_is_held(string[] keys)
    {
        var plain = Keys(keys);
        var reversed = Keys([.. keys.Reverse()]);
        // This container sorts 10 before 9, whereas the tree puts 9 first, so the writer can't
        // rely on the order of a sorted map it is given.
        var ordinal = new SortedDictionary<string, object?>(plain, StringComparer.Ordinal);
        var normalized = TreeJson.Normalize(plain);
        Assert.IsType<SortedDictionary<string, object?>>(normalized);
        var text = TreeJson.Write(normalized);
        Assert.Equal(text, TreeJson.Write(plain));
        Assert.Equal(text, TreeJson.Write(reversed));
        Assert.Equal(text, TreeJson.Write(ordinal));
        // The slice cuts off the five characters {"m": and the closing brace, leaving the nested
        // map's own text.
        Assert.Equal(text, TreeJson.Write(new Dictionary<string, object?> { ["m"] = normalized })[5..^1]);
    }

    [Fact]
    public void A_value_s_text_and_byte_count_do_not_depend_on_what_was_written_before()
    {
        var big = new string('x', 200_000);
        var small = TreeJson.Normalize(new Dictionary<string, object?> { ["name"] = "Åsa ☃", ["n"] = 3L });
        const string smallText = "{\"n\":3,\"name\":\"\\u00C5sa \\u2603\"}";
        Assert.Equal(smallText, TreeJson.Write(small));
        // The two extra bytes are the quotes.
        Assert.Equal(big.Length + 2, TreeJson.ByteCount(big));
        Assert.Equal(smallText, TreeJson.Write(small));
        // The list fails at its second item, after 1 was accepted; the next write must show no
        // trace of it.
        Assert.Throws<ArgumentException>(() => TreeJson.Write(new List<object?> { 1L, new object() }));
        Assert.Equal(smallText, TreeJson.Write(small));
        Assert.Equal(Encoding.UTF8.GetByteCount(TreeJson.Write(small)), TreeJson.ByteCount(small));
        // The count is of the escaped text: é becomes a six-character escape, 8 bytes with its
        // quotes.
        Assert.Equal(Encoding.UTF8.GetByteCount(TreeJson.Write("é")), TreeJson.ByteCount("é"));
    }

    /// <summary>
    /// Whole numbers read as long, also -0. 9223372036854775808 is one above long.MaxValue and
    /// becomes a double, as does 1e3 because of its exponent.
    /// </summary>
    public static TheoryData<string, object?> Leaves => new()
    {
        { "\"Player\"", "Player" },
        { "\"\"", "" },
        { "\"é ☃\"", "é ☃" },
        { "\"a\\\"b\"", "a\"b" },
        { "\"\\u00e9\\n\"", "é\n" },
        { "0", 0L },
        { "-0", 0L },
        { "-42", -42L },
        { "123456789012345678", 123456789012345678L },
        { "-9223372036854775808", long.MinValue },
        { "9223372036854775808", 9223372036854775808.0 },
        { "1.5", 1.5 },
        { "1e3", 1000.0 },
        { " 7 ", 7L },
        { "true", true },
        { "false", false },
        { "null", null },
    };

    [Theory]
    [MemberData(nameof(Leaves))]
    public void A_leaf_reads_as_its_value(string json, object? expected)
    {
        var value = TreeJson.Parse(json);
        Assert.Equal(expected, value);
        // Checks the type separately, so that a long 1000 can't stand in for the double 1000.0.
        Assert.Equal(expected?.GetType(), value?.GetType());
    }

    /// <summary>
    /// ThrowsAny also accepts exceptions derived from JsonException, which the JSON reader throws.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("01")]
    [InlineData("-")]
    [InlineData("--1")]
    [InlineData("1-2")]
    [InlineData("\"a")]
    [InlineData("\"a\"b\"")]
    [InlineData("\"a\u0001b\"")]
    [InlineData("tru")]
    public void Bad_json_is_refused_however_short(string json) =>
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => TreeJson.Parse(json));
}
