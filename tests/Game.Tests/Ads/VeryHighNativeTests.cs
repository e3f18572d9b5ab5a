/*
 * Checks the native half of the very high tier against a fake ad platform: when loads start, what
 * a loaded ad is worth, when a show answers its callback and what the price history keeps. Most
 * tests load through Ready, which starts the standard half's client because the native half waits
 * for it, then show an ad with Record as the callback and drive the fake ad by hand. Delays,
 * retries and time-outs are reached by running frames or seconds past them. Platform.Fills and
 * _price must be set before the load they are meant for.
 */
using Quillamar.Game.Ads;
using static Quillamar.Game.Tests.Ads.FakeAdPlatform;

namespace Quillamar.Game.Tests.Ads;

public sealed class VeryHighNativeTests : AdsFixture
{
    /// <summary>
    /// Stays empty until a callback runs, so a test can tell an answer of false from no answer at
    /// all.
    /// </summary>
    private readonly List<(double Time, bool Earned)> _results = new();

    /// <summary>What the next loaded ads report as "ad_value_string"; null leaves the values missing.</summary>
    private string? _price = "0.0125";

    public VeryHighNativeTests()
    {
        ChooseTier(8192);
        // The lambda reads _price at every query, so a test can change the price between two
        // loads; a null price removes value, currency and precision together.
        Platform.MediationValue = key => key switch
        {
            "ad_value_string" => _price,
            "ad_value_currency" => _price == null ? null : "USD",
            "ad_value_precision" => _price == null ? null : "ESTIMATED",
            _ => null,
        };
    }

    private static Ads_Native_VeryHigh VeryHigh => Ads_Native_VeryHigh.Instance!;

    private void Record(bool earned) => _results.Add((Now, earned));

    /// <summary>Starts the standard half's client and lets the native half load exactly these kinds.</summary>
    private void Ready(params string[] kinds)
    {
        // With no arguments Contains refuses every kind, so Ready() starts the tier and leaves it
        // without an ad.
        Platform.Fills = kinds.Contains;
        Ads_Admob_VeryHigh.Instance!.OnClientStarted();
        // The native loads come 2 and 3 seconds after the client's start, so 3.2 seconds cover
        // both. Fills are refused afterwards, so a later reload cannot put a new ad in the slot
        // unnoticed.
        RunSeconds(3.2);
        Platform.Fills = static _ => false;
    }

    /// <summary>Loads the rewarded slot again, with the current price.</summary>
    private void ReloadRewarded()
    {
        Platform.Fills = static k => k == NativeRewarded;
        VeryHigh.DelayLoadRewardAd(0);
        RunSeconds(0.1);
        Platform.Fills = static _ => false;
    }

    /// <summary>
    /// Takes the last presented ad, so after a second show it means the newer one. It throws when
    /// none was presented.
    /// </summary>
    private FakeNativeHandle Shown => Platform.NativeAds.Last(a => a.Presented);

    /// <summary>
    /// Counts load attempts, filled or not, so a reload is seen even while fills are refused.
    /// </summary>
    private int RewardedLoads => Platform.Loads.Count(l => l.Kind == NativeRewarded);

    /// <summary>
    /// The native half's own start and load request must have no effect until OnClientStarted has
    /// run on the standard half; five seconds outlast the start delays.
    /// </summary>
    [Fact]
    public void Nothing_loads_before_the_very_high_standard_client_started()
    {
        VeryHigh.InitAds();
        VeryHigh.DelayLoadRewardAd(0);
        RunSeconds(5);

        Assert.Empty(Platform.Loads);
        Assert.False(VeryHigh.AutoLoadRewardAd(0));
    }

    [Fact]
    public void A_loaded_ad_is_priced_from_its_mediation_values_and_a_destroy_forgets_that_price()
    {
        Ready(NativeRewarded);

        // 0.0125 dollars for one impression times 1000 gives the 12.5 eCPM; the last field keeps
        // the raw string.
        Assert.Equal(new ILarPriceSnapshot(true, 12.5f, "USD", "ESTIMATED", "native_load", "0.0125"), VeryHigh._rewardLoadPrice);
        Assert.Equal(VeryHigh._rewardLoadPrice, VeryHigh.RewardEffectivePrice);
        Assert.False(VeryHigh.InterstitialEffectivePrice.IsValid);

        VeryHigh.DestroyReward();

        Assert.Equal(ILarPriceSnapshot.Invalid("native_load"), VeryHigh._rewardLoadPrice);
        Assert.True(Assert.Single(Platform.NativeAds, a => a.Kind == NativeRewarded).Released);
    }

    /// <summary>
    /// Two closes arrive before a frame runs and a third after it, so a repeat must be ignored both
    /// at once and later. The history reaches sequence 1 with price groups on and stays at 0 with
    /// them off.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_close_reported_twice_pays_the_reward_once_and_reloads_once(bool priceGroups)
    {
        CustomKVManager.Enable = priceGroups;
        Ready(NativeRewarded);
        Assert.True(VeryHigh.ShowNativeRewardAd(Record));
        var ad = Shown;
        int loads = RewardedLoads;

        ad.Close();
        ad.Close();
        RunFrames(1);
        ad.Close();
        RunSeconds(6);

        Assert.Equal([true], _results.Select(r => r.Earned));
        Assert.Equal(loads + 1, RewardedLoads);
        Assert.Equal(priceGroups ? 1 : 0, VeryHigh._rewardKVHistory.LastShownSequence);
    }

    [Fact]
    public void A_late_close_of_an_older_ad_leaves_the_history_at_the_newer_ads_prices()
    {
        CustomKVManager.Enable = true;
        Ready(NativeRewarded);
        VeryHigh.ShowNativeRewardAd(Record);
        var older = VeryHigh._rewardAd!;
        // Taken before the destroy and the reload, because afterwards the slot's field stands for
        // the newer ad while the late close needs the older pair.
        var olderPlayback = VeryHigh.PlaybackOf(older);
        // the standard tier drops the slot while the older ad is still on screen
        VeryHigh.DestroyReward();
        _price = "0.04";
        ReloadRewarded();
        VeryHigh.ShowNativeRewardAd(Record);
        // 45,000 micros are 0.045 dollars, an eCPM of 45, while the load price of 0.04 gives 40;
        // the two differ so that the checks can tell them apart.
        Shown.Pay(45_000);
        Shown.Close();
        RunFrames(1);
        int loads = RewardedLoads;

        // Calls the slot's close handler directly with the older ad and its own playback. A
        // handler that wrote the history without comparing shows would put back sequence 1 and the
        // older price of 12.5.
        VeryHigh._reward.OnClosed(older, olderPlayback);
        RunSeconds(6);

        var history = VeryHigh._rewardKVHistory;
        Assert.Equal(2, history.LastShownSequence);
        Assert.Equal(40f, history.LastShownLoadPrice.Ecpm);
        Assert.Equal(45f, history.LastShownPaidPrice.Ecpm);
        Assert.Equal(history.LastShownPaidPrice, VeryHigh.RewardRefillPrice);
        Assert.Equal(loads + 1, RewardedLoads);
        Assert.Single(_results);
    }

    /// <summary>
    /// The failure settles the show with false, so the close after it must not pay. Sequence 0 and
    /// an invalid refill price show that the failed ad left no record.
    /// </summary>
    [Fact]
    public void A_failed_show_answers_false_at_once_and_never_enters_the_history()
    {
        CustomKVManager.Enable = true;
        Ready(NativeRewarded);
        VeryHigh.ShowNativeRewardAd(Record);
        var ad = Shown;
        var playback = VeryHigh.PlaybackOf(VeryHigh._rewardAd!)!;

        ad.FailShow();
        RunFrames(1);
        ad.Close();
        RunSeconds(1);

        Assert.Equal([false], _results.Select(r => r.Earned));
        Assert.True(playback.Failed);
        Assert.Equal(0, VeryHigh._rewardKVHistory.LastShownSequence);
        Assert.False(VeryHigh.RewardRefillPrice.IsValid);
    }

    /// <summary>
    /// The return value alone reports the refusal: Record is not called, and the stored callback is
    /// cleared so that a later ad cannot answer this request.
    /// </summary>
    [Fact]
    public void A_show_with_nothing_loaded_returns_false_and_leaves_no_pending_callback()
    {
        Ready();

        Assert.False(VeryHigh.ShowNativeRewardAd(Record));
        Assert.Null(VeryHigh.rewardActionComplete);
        Assert.False(VeryHigh.ShowNativeInter_RewardAd(Record));
        Assert.Null(VeryHigh.rewardActionComplete);
        Assert.False(VeryHigh.ShowNativeInter());
        Assert.Empty(_results);
    }

    /// <summary>
    /// The second ad has no load price, so its worth falls back on what the first one paid: 25,000
    /// micros become an eCPM of 25, with price groups on or off. Paid in EUR, the raw 25,000 is
    /// still kept, but the effective price is invalid.
    /// </summary>
    [Theory]
    [InlineData(true, "USD", true)]
    [InlineData(false, "USD", true)]
    [InlineData(true, "EUR", false)]
    public void With_its_mediation_values_missing_a_loaded_ad_is_worth_the_last_paid_price(bool priceGroups, string currency, bool known)
    {
        CustomKVManager.Enable = priceGroups;
        _price = null;
        Ready(NativeRewarded);
        VeryHigh.ShowNativeRewardAd(Record);
        Shown.Pay(25_000, currency);
        Shown.Close();
        RunFrames(1);

        ReloadRewarded();

        Assert.True(VeryHigh.CanShowRewardAd());
        Assert.False(VeryHigh._rewardLoadPrice.IsValid);
        Assert.Equal(25_000, VeryHigh._rewardAdValue);
        var effective = VeryHigh.RewardEffectivePrice;
        Assert.Equal(known, effective.IsValid);
        Assert.Equal("paid", effective.Source);
        if (known) Assert.Equal(new ILarPriceSnapshot(true, 25f, currency, "PAID", "paid", "25000"), effective);
        // the price groups are dollar thresholds: a paid price in another currency is not kept for them
        Assert.Equal(known ? 25f : -1f, CustomKVManager.NativeRewardedAdsEcpm);
        Assert.Contains("Rewardads_Finish_Native{P1=0}", Analytics.Lines);
    }

    /// <summary>
    /// No reward is earned on the fake ad here: the close of the interstitial is itself what
    /// answers true.
    /// </summary>
    [Fact]
    public void An_interstitial_shown_for_a_reward_pays_on_its_close_and_logs_its_finish()
    {
        Ready(NativeInterstitial);

        Assert.True(VeryHigh.ShowNativeInter_RewardAd(Record));
        Shown.Close();
        RunSeconds(1);

        Assert.Equal([true], _results.Select(r => r.Earned));
        Assert.Contains("InterstitialAds_Show_Native_ForRV", Events);
        Assert.Contains("InterstitialAds_Finish", Events);
    }

    /// <summary>
    /// The load starts at 2 seconds, is given up at 32 and is retried at 37; the three runs add up
    /// to 37.3 seconds.
    /// </summary>
    [Fact]
    public void A_load_without_an_answer_fails_after_thirty_seconds_and_retries_five_seconds_later()
    {
        Platform.HoldAnswers = true;
        Ads_Admob_VeryHigh.Instance!.OnClientStarted();
        RunSeconds(2.1);
        var stuck = Platform.NativeAds.Single(a => a.Kind == NativeRewarded);

        RunSeconds(30.1);
        Assert.False(VeryHigh._isRVLoading);
        Assert.True(stuck.Released);
        RunSeconds(5.1);

        Assert.Equal(2, RewardedLoads);
        // Answers the first load with success after it was given up. Its released ad must not make
        // the slot ready, and the retry is still unanswered.
        Platform.HeldOf(NativeRewarded)[0](true);
        RunFrames(1);
        Assert.False(VeryHigh.CanShowRewardAd());
    }
}
