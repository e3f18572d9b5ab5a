/*
 * Checks how the player's consent choice is stored, passed on to analytics and asked for by the
 * local dialog. The tests write the purpose string to the preferences store, trigger the hand-over
 * directly or by closing the form, and compare what reached the recording delegate with the marker
 * that remembers the last outcome.
 */
using Quillamar.Game.Ads;
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Ads;

public sealed class ConsentTests : AdsFixture
{
    private readonly List<bool> _sent = new();

    /// <summary>
    /// The fixture's constructor has already run here, so the recorder is in place before a test
    /// can send anything.
    /// </summary>
    public ConsentTests() => PendingAdNeighbours.SetAnalyticsConsent = _sent.Add;

    private static void Stored(string consents) => PlayerPrefsData.Store.SetString(GDPRManager.PurposeConsentsKey, consents);

    /// <summary>
    /// Reads -1 when no marker was ever stored, 1 after a granted outcome and 0 after a denied one.
    /// </summary>
    private static int Marker => PlayerPrefsData.Store.GetInt(GDPRManager.SetConsentKey, -1);

    /// <summary>
    /// A grant with marker 1 is no change and sends nothing, while the same string without a marker
    /// sends true. "0100000000" counts as granted and moves the marker from 0 to 1; twenty ones
    /// count as denied.
    /// </summary>
    [Theory]
    [InlineData("1111111111", -1, true, 1)]
    [InlineData("1111111111", 1, null, 1)]
    [InlineData("0000000000", 1, false, 0)]
    [InlineData("0100000000", 0, true, 1)]
    [InlineData("11111111111111111111", -1, false, 0)]
    [InlineData("", 1, null, 1)]
    public void The_stored_consent_reaches_analytics_only_when_its_outcome_changed(string consents, int marker, bool? sent, int markerAfter)
    {
        Stored(consents);
        if (marker != -1) PlayerPrefsData.Store.SetInt(GDPRManager.SetConsentKey, marker);

        GDPRManager.SetConsent();

        Assert.Equal(sent == null ? [] : [sent.Value], _sent);
        Assert.Equal(markerAfter, Marker);
    }

    [Fact]
    public void Without_analytics_nothing_is_sent_and_no_marker_is_written()
    {
        // The fixture has already initialised analytics, so its object is destroyed and the
        // instance reset to get an unavailable one.
        Quillamar.Engine.Scene.SceneObject.DestroyImmediate(FireBaseManager.Instance!.Object);
        FireBaseManager.ResetInstance();
        Assert.False(FireBaseManager.Instance!.IsAvailable);
        Stored("1111111111");

        GDPRManager.SetConsent();

        Assert.Empty(_sent);
        Assert.Equal(-1, Marker);
    }

    [Fact]
    public void A_closed_consent_form_hands_the_choice_to_analytics_when_privacy_options_are_required()
    {
        ChooseTier(2560);
        Consent.PrivacyOptionsRequired = true;
        Front.InitGDPR();
        RunFrames(2);
        // Has to be stored before the form closes, because closing is what makes the choice be
        // read and sent.
        Stored("1111111111");

        Consent.CloseForm(allowsAds: true);
        RunFrames(1);

        Assert.Equal([true], _sent);
        Assert.True(Front.isGDPROver);
    }

    [Theory]
    [InlineData(true, LocalConsentClient.Granted)]
    [InlineData(false, LocalConsentClient.Denied)]
    public void The_local_consent_dialog_asks_once_per_install_and_either_answer_lets_ads_be_requested(bool allow, string consents)
    {
        var worker = new ManualAdWorker();
        int asked = 0;
        Action<bool>? answer = null;
        var client = new LocalConsentClient(worker, reply => { asked++; answer = reply; });
        int closed = 0;
        Assert.False(client.CanRequestAds);

        client.LoadAndShowConsentFormIfRequired(_ => closed++);
        answer!(allow);
        worker.RunAll();
        // A second client over the same store acts as the next run: it finds the answer, does not
        // ask again, yet still reports the form closed, hence one question and two closings.
        var nextRun = new LocalConsentClient(worker, _ => asked++);
        nextRun.LoadAndShowConsentFormIfRequired(_ => closed++);
        worker.RunAll();

        Assert.Equal(1, asked);
        Assert.Equal(2, closed);
        // Holds for a denial too: having answered is what permits requests, and the stored string
        // carries the choice itself.
        Assert.True(nextRun.CanRequestAds);
        Assert.True(nextRun.PrivacyOptionsRequired);
        Assert.Equal(consents, PlayerPrefsData.Store.GetString(GDPRManager.PurposeConsentsKey));
    }
}
