/*
 * Exercises the native half of the high tier: when it may load, how shows are numbered, and which
 * paid prices it keeps. Ready starts the standard half's client, because native loads are refused
 * until then, and runs the clock past both native loads. PlayOnce then takes an ad through show,
 * payment, close and reload, so calls to it can follow one another. Two records are checked side
 * by side: the last paid value and price, and the price-group history used when the switch is on.
 */
using Quillamar.Game.Ads;
using static Quillamar.Game.Tests.Ads.FakeAdPlatform;

namespace Quillamar.Game.Tests.Ads;

public sealed class HighNativeTests : AdsFixture
{
    private readonly List<bool> _results = new();

    public HighNativeTests()
    {
        ChooseTier(3072);
        // Each native ad loads with a value of 0.02 dollars, which the tests read back as a price
        // of 20 per thousand.
        Platform.MediationValue = key => key switch
        {
            "ad_value_string" => "0.02",
            "ad_value_currency" => "USD",
            "ad_value_precision" => "ESTIMATED",
            _ => null,
        };
    }

    private static Ads_Native_High High => Ads_Native_High.Instance!;

    /// <summary>
    /// The most recently made ad among those presented, so after several plays it refers to the
    /// latest one. It throws when none has been shown.
    /// </summary>
    private FakeNativeHandle Shown => Platform.NativeAds.Last(a => a.Presented);

    private FakeNativeHandle ShownOf(string kind) => Platform.NativeAds.Last(a => a.Presented && a.Kind == kind);

    /// <summary>Starts the standard half's client and lets the native half load exactly these kinds.</summary>
    private void Ready(params string[] kinds)
    {
        // The fills must be scripted before the start. 3.2 s covers the rewarded load at 2 s and
        // the interstitial load at 3 s.
        Platform.Fills = kinds.Contains;
        Ads_Admob_High.Instance!.OnClientStarted();
        RunSeconds(3.2);
    }

    /// <summary>Shows the loaded ad of the style, pays it, closes it and waits for its reload.</summary>
    private void PlayOnce(bool rewarded, long micros = 20_000, string currency = "USD")
    {
        Assert.True(rewarded ? High.ShowNativeRewardAd(_results.Add) : High.TryShowNativeInter());
        var ad = ShownOf(rewarded ? NativeRewarded : NativeInterstitial);
        // The payment comes before the close, while the show is still running. Nothing raises a
        // reward event here: a native rewarded ad pays true on its close.
        ad.Pay(micros, currency);
        ad.Close();
        // Long enough for the replacement to load, so the next PlayOnce finds an ad ready.
        RunSeconds(6);
    }

    [Fact]
    public void Nothing_loads_before_the_high_standard_client_started()
    {
        // Neither starting the native half itself nor asking it for a load with no delay is
        // enough; it waits for the standard client.
        High.InitAds();
        High.DelayLoadRewardAd(0);
        RunSeconds(5);

        Assert.Empty(Platform.Loads);
        Assert.False(High.CanShowRewardAd());
        Assert.Equal(ILarPriceSnapshot.Invalid("native_reward"), High.RewardLoadPrice);
    }

    [Fact]
    public void With_price_groups_on_each_style_numbers_its_own_shows()
    {
        CustomKVManager.Enable = true;
        Ready(NativeRewarded, NativeInterstitial);

        Assert.Equal(new ILarPriceSnapshot(true, 20f, "USD", "ESTIMATED", "native_load", "0.02"), High.RewardLoadPrice);
        PlayOnce(rewarded: true);
        PlayOnce(rewarded: true, micros: 30_000);
        PlayOnce(rewarded: false);

        // Two rewarded shows bring the rewarded sequence to 2, while the interstitial history
        // counts separately and stands at 1. The second payment of 30,000 micros gives a paid
        // price of 30 beside the unchanged load price of 20.
        Assert.Equal((2L, 2L), (High._rewardKVHistory.NextSequence, High._rewardKVHistory.LastShownSequence));
        Assert.Equal(1, High._interstitialKVHistory.LastShownSequence);
        Assert.Equal(30f, High.RewardKVShownPaidPrice.Ecpm);
        Assert.Equal(20f, High.RewardKVShownLoadPrice.Ecpm);
        Assert.Equal(20f, High.InterstitialKVShownPaidPrice.Ecpm);
        Assert.Equal([true, true], _results);
    }

    [Fact]
    public void With_price_groups_off_at_show_the_history_is_left_alone_and_a_known_paid_price_is_kept()
    {
        Ready(NativeRewarded);

        PlayOnce(rewarded: true, micros: 25_000);

        // The switch is off, so the show gets no sequence number and neither history price is set.
        // The last paid value and price are kept outside the history and are still updated.
        Assert.Equal(0, High._rewardKVHistory.NextSequence);
        Assert.False(High.RewardKVShownLoadPrice.IsValid);
        Assert.False(High.RewardKVShownPaidPrice.IsValid);
        Assert.Equal(ILarPriceUtility.FromPaid(25_000, "USD"), High._rewardPaidPrice);
        Assert.Equal(25_000, High._rewardAdValue);

        // an unknown paid price never replaces a known one
        PlayOnce(rewarded: true, micros: 40_000, currency: "EUR");
        Assert.Equal(25f, High._rewardPaidPrice.Ecpm);
        Assert.Equal(40_000, High._rewardAdValue);
    }

    [Fact]
    public void A_tracked_paid_price_is_kept_only_when_its_show_enters_the_history()
    {
        CustomKVManager.Enable = true;
        Ready(NativeRewarded);
        Assert.Equal(ILarPriceSnapshot.Invalid("native_paid"), High._rewardPaidPrice);
        PlayOnce(rewarded: true, micros: 45_000);
        // This second show would be numbered 2. Raising the stored sequence to 5 makes it
        // outdated, so its payment of 90,000 micros must leave both prices at 45, while the raw
        // paid value is still overwritten.
        High.ShowNativeRewardAd(_results.Add);
        // a newer show's prices were taken meanwhile: this older show is outdated
        High._rewardKVHistory.LastShownSequence = 5;

        Shown.Pay(90_000);
        RunFrames(1);

        Assert.Equal(45f, High._rewardPaidPrice.Ecpm);
        Assert.Equal(45f, High.RewardKVShownPaidPrice.Ecpm);
        Assert.Equal(90_000, High._rewardAdValue);
    }

    [Fact]
    public void The_interstitial_shows_as_an_interstitial_drop_a_pending_reward_and_as_a_reward_pay_on_close()
    {
        Ready(NativeInterstitial);
        High.rewardActionComplete = _results.Add;

        // The callback is both pending and passed in, yet the close produces one result, so it is
        // not called twice.
        Assert.True(High.TryShowNativeInter_RewardAd(_results.Add));
        Assert.Equal("reward_fallback", High._currentNativeInterstitialUsage);
        Shown.Close();
        RunSeconds(6);
        Assert.Equal([true], _results);

        High.rewardActionComplete = _results.Add;
        // A plain interstitial show must drop the pending callback; otherwise its close would add
        // a second true to the results.
        Assert.True(High.TryShowNativeInter());
        Assert.Null(High.rewardActionComplete);
        Assert.Equal("normal", High._currentNativeInterstitialUsage);
        Shown.Close();
        RunSeconds(1);
        Assert.Equal([true], _results);

        // With no ad left the request is refused, and the passed callback must not stay behind to
        // be paid by a later show.
        High.DestroyInterstitialAd();
        Assert.False(High.TryShowNativeInter_RewardAd(_results.Add));
        Assert.Null(High.rewardActionComplete);
    }
}
