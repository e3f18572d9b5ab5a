/*
 * Pins how raw price data becomes an ILarPriceSnapshot and which of two snapshots is preferred.
 * Load prices arrive as text from a native ad or from the extras of a standard response, and paid
 * prices arrive as micros; both end up as eCPM, the price of a thousand impressions. Whatever
 * cannot be used becomes an invalid snapshot that still carries its source, so callers check
 * IsValid and need not handle exceptions. The last test then compares known and unknown prices in
 * both orders.
 */
using Quillamar.Game.Ads;
using Quillamar.Game.Tests.Framework;

namespace Quillamar.Game.Tests.Ads;

public sealed class PriceSnapshotTests : FrameworkFixture
{
    /// <summary>
    /// Dollars times 1000 give the eCPM, so 0.0125 becomes 12.5. Currency and precision ignore
    /// letter case, and spaces around the number are allowed, but a comma is refused. The last rows
    /// sit at the limit of float: 3.4e35 becomes 3.4e38 and fits, while 3.5e35 would overflow and
    /// counts as unknown.
    /// </summary>
    [Theory]
    [InlineData("0.0125", "USD", "ESTIMATED", 12.5f)]
    [InlineData("0.0125", "usd", "precise", 12.5f)]
    [InlineData(" 2.5e-3 ", "USD", "ESTIMATED", 2.5f)]
    [InlineData("0.0125", "EUR", "ESTIMATED", 0f)]
    [InlineData("0.0125", "USD", "unknown", 0f)]
    [InlineData("0.0125", "USD", " ", 0f)]
    [InlineData("0.0125", null, "ESTIMATED", 0f)]
    [InlineData("", "USD", "ESTIMATED", 0f)]
    [InlineData("0", "USD", "ESTIMATED", 0f)]
    [InlineData("-1", "USD", "ESTIMATED", 0f)]
    [InlineData("NaN", "USD", "ESTIMATED", 0f)]
    [InlineData("Infinity", "USD", "ESTIMATED", 0f)]
    [InlineData("1,5", "USD", "ESTIMATED", 0f)]
    [InlineData("1e36", "USD", "ESTIMATED", 0f)]
    [InlineData("3.4e35", "USD", "ESTIMATED", 3.4e38f)]
    [InlineData("3.5e35", "USD", "ESTIMATED", 0f)]
    public void A_load_price_is_known_only_for_a_positive_dollar_value_of_a_known_precision(string? raw, string? currency, string? precision, float ecpm)
    {
        var price = ILarPriceUtility.FromValues(raw, currency, precision, "native_load");

        Assert.Equal(ecpm > 0, price.IsValid);
        Assert.Equal(ecpm, price.Ecpm);
        Assert.Equal("native_load", price.Source);
        // A known price keeps the raw text exactly as it came, spaces included.
        Assert.Equal(price.IsValid ? raw : "", price.RawValue);
    }

    [Theory]
    [InlineData(25_000, "USD", true)]
    [InlineData(25_000, "Usd", true)]
    [InlineData(25_000, "EUR", false)]
    [InlineData(0, "USD", false)]
    public void A_paid_price_is_its_micros_over_a_thousand_in_dollars_only(long micros, string currency, bool valid)
    {
        var price = ILarPriceUtility.FromPaid(micros, currency);

        // Whole snapshots are compared, so this also fixes that the currency keeps its original
        // spelling, as with "Usd". For 25,000 micros the value is 0.025 dollars, or an eCPM of 25.
        Assert.Equal(valid ? new ILarPriceSnapshot(true, 25f, currency, "PAID", "paid", "25000") : ILarPriceSnapshot.Invalid("paid"), price);
    }

    [Fact]
    public void A_native_price_asks_the_three_keys_in_order_and_a_failing_provider_gives_the_unknown_price_with_a_warning()
    {
        var asked = new List<string>();
        var price = ILarPriceUtility.FromNative(key =>
        {
            asked.Add(key);
            return key == "ad_value_string" ? "0.02" : key == "ad_value_currency" ? "USD" : "ESTIMATED";
        });

        // The exact list also shows that each key is asked once.
        Assert.Equal(["ad_value_string", "ad_value_currency", "ad_value_precision"], asked);
        Assert.Equal(20f, price.Ecpm);
        Assert.Equal(ILarPriceSnapshot.Invalid("native_load"), ILarPriceUtility.FromNative(null));
        // The exception is swallowed and logged, so a broken plug-in costs the price but not the
        // load.
        Assert.Equal(ILarPriceSnapshot.Invalid("native_load"), ILarPriceUtility.FromNative(_ => throw new InvalidOperationException("plug-in gone")));
        Assert.Contains(Logs.Lines, l => l.Message == "[iLar] Read native load price failed: plug-in gone");
    }

    [Fact]
    public void The_load_price_wins_when_known()
    {
        var load = ILarPriceUtility.FromValues("0.01", "USD", "ESTIMATED", "native_load");
        var paid = ILarPriceUtility.FromPaid(5_000, "USD");

        Assert.Equal(load, ILarPriceUtility.ResolveLoadOrPaid(load, paid));
        Assert.Equal(paid, ILarPriceUtility.ResolveLoadOrPaid(ILarPriceSnapshot.Invalid("native_load"), paid));
    }

    private sealed class Response(Dictionary<string, string> extras) : IAdResponseInfo
    {
        public string ResponseId => "r1";
        public AdapterResponseInfo? LoadedAdapter => null;
        /// <summary>
        /// A missing key gives null, which lets noCurrency below stand for a response with
        /// incomplete extras.
        /// </summary>
        public string? GetExtra(string key) => extras.GetValueOrDefault(key);
    }

    [Fact]
    public void A_standard_load_price_reads_the_response_extras()
    {
        var full = new Response(new() { ["ad_value_string"] = "0.0125", ["ad_value_currency"] = "USD", ["ad_value_precision"] = "PRECISE" });
        var noCurrency = new Response(new() { ["ad_value_string"] = "0.0125", ["ad_value_precision"] = "PRECISE" });

        Assert.Equal(new ILarPriceSnapshot(true, 12.5f, "USD", "PRECISE", "load", "0.0125"), ILarPriceUtility.FromResponseInfo(full));
        // A price without its currency is not assumed to be in dollars.
        Assert.Equal(ILarPriceSnapshot.Invalid("load"), ILarPriceUtility.FromResponseInfo(noCurrency));
        Assert.Equal(ILarPriceSnapshot.Invalid("load"), ILarPriceUtility.FromResponseInfo(null));
        // A missing dictionary and a missing key both read as empty text, so callers need no null
        // check.
        Assert.Equal("", ILarPriceUtility.GetValue(null, "ad_value_string"));
        Assert.Equal("", ILarPriceUtility.GetValue(new Dictionary<string, string>(), "ad_value_string"));
        Assert.Equal("USD", ILarPriceUtility.GetValue(new Dictionary<string, string> { ["c"] = "USD" }, "c"));
    }

    [Fact]
    public void Max_keeps_the_left_price_on_a_tie_and_the_paid_price_wins_when_known()
    {
        var ten = ILarPriceUtility.FromPaid(10_000, "USD");
        // Has the same eCPM of 10 as the paid price but another source, so the comparisons reveal
        // which of the two was returned.
        var otherTen = ILarPriceUtility.FromValues("0.01", "USD", "ESTIMATED", "load");
        var twenty = ILarPriceUtility.FromPaid(20_000, "USD");
        var unknownA = ILarPriceSnapshot.Invalid("history");
        var unknownB = ILarPriceSnapshot.Invalid("unavailable");

        Assert.Equal(ten, ILarPriceUtility.Max(ten, otherTen));
        Assert.Equal(twenty, ILarPriceUtility.Max(ten, twenty));
        Assert.Equal(twenty, ILarPriceUtility.Max(twenty, ten));
        // An unknown price loses on either side. When both are unknown the right one comes back,
        // which the differing sources make visible.
        Assert.Equal(ten, ILarPriceUtility.Max(ten, unknownA));
        Assert.Equal(ten, ILarPriceUtility.Max(unknownA, ten));
        Assert.Equal(unknownB, ILarPriceUtility.Max(unknownA, unknownB));
        Assert.Equal(ten, ILarPriceUtility.ResolvePaidOrLoad(ten, otherTen));
        Assert.Equal(otherTen, ILarPriceUtility.ResolvePaidOrLoad(ILarPriceSnapshot.Invalid("paid"), otherTen));
    }
}
