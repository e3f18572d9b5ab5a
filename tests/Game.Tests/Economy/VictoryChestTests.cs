using System.Numerics;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Economy;

public sealed class VictoryChestTests : RewardViewsFixture
{
    /// <summary>
    /// Completion callbacks of started ads, kept uncalled. Invoking one with true means the reward
    /// was earned, with false that it was not; a test may call it twice or late.
    /// </summary>
    private readonly List<Action<bool>> _shows = new();
    private readonly List<string> _placements = new();
    private List<ItemData> _listed = [];

    /// <summary>Opens the chest as the level-win window does; <paramref name="seenBefore"/> makes it a later chest, with its ad button.</summary>
    private ItemRewardBoxADView Show(bool seenBefore = true)
    {
        if (seenBefore) LocalData.Flags = [ItemRewardBoxADView.SeenMarker];
        // The same list instance goes to the view, so doubling done in place becomes visible here.
        _listed = Items((1, 40), (20005, 1));
        UI.OpenView(ItemRewardBoxADView.Key, UIlayer.Layer4, v =>
        {
            var view = (ItemRewardBoxADView)v;
            var box = AssetsManager.Instance!.LoadObject(GiftBoxTemplates.SquareBox, view.tranBoxGroup)!;
            view.SetData(_listed, box, 0.5f, new Vector2(300, 600), new Vector2(0, -400), new Vector2(0, 900), null, "", false);
        }, blackMask: true);
        return (ItemRewardBoxADView)UI.GetView(ItemRewardBoxADView.Key)!;
    }

    /// <summary>
    /// Two seconds are enough for the items to come out, which the canClose check confirms. With
    /// adLoaded false the ad hooks stay as the base fixture left them.
    /// </summary>
    private ItemRewardBoxADView Ready(bool adLoaded = true)
    {
        if (adLoaded)
        {
            EconomyServices.IsRewardAdLoaded = () => true;
            EconomyServices.ShowRewardAd = (placement, done) =>
            {
                _placements.Add(placement);
                _shows.Add(done);
                return true;
            };
        }
        var view = Show();
        RunSeconds(2);
        Assert.True(view.canClose);
        return view;
    }

    private bool IsOpen => UI.GetView(ItemRewardBoxADView.Key) != null;

    /// <summary>
    /// Coins, then the count of item 20005: "40 1" is the plain reward, "80 2" the doubled one and
    /// "0 0" nothing paid.
    /// </summary>
    private string Paid => $"{LocalData.GoldCoin} {ItemUtil.GetCount(20005)}";

    [Fact]
    public void A_players_first_victory_chest_has_no_ad_button_and_marks_that_it_was_seen()
    {
        var first = Show(seenBefore: false);

        Assert.False(first.getRewardAdBtn.Object.ActiveSelf);
        Assert.True(first.getBtns.Find("Collect")!.ActiveSelf);
        Assert.Contains(ItemRewardBoxADView.SeenMarker, LocalData.Flags);
        // Looks in the preference store as well as in LocalData, since a marker held only in
        // memory would not outlast a restart.
        Assert.Contains("800011", PlayerPrefsData.Store.GetString("Flags"));
        Assert.Equal(Vector2.Zero, first.getBtns.Find("Collect")!.Transform.LocalPosition);
    }

    [Fact]
    public void Without_a_loaded_ad_the_ad_button_is_grey_and_says_so_until_one_loads()
    {
        var view = Show();
        var face = view.getRewardAdBtn.Object.Find("Face")!.GetComponent<Quillamar.Engine.UI.Image>()!;

        Assert.True(view.getRewardAdBtn.Object.ActiveSelf);
        Assert.Equal("Not available", view.getRewardBtnAdTxt.Value);
        Assert.Same(PendingUiNeighbours.GreyMaterial(), face.Material);

        EconomyServices.IsRewardAdLoaded = () => true;
        // The open view learns of the loaded ad through this notice, so the new caption and colour
        // are checked only after it.
        GlobalUtil.RaiseAdLoadedChange();

        Assert.Equal("Collect x2", view.getRewardBtnAdTxt.Value);
        Assert.Null(face.Material);
        Assert.Equal(UiStyle.Sky, face.Color);
        Assert.Equal("Collect", view.getRewardBtnTxt.Value);
    }

    [Fact]
    public void The_buttons_wait_until_every_item_is_out()
    {
        EconomyServices.ShowRewardAd = (_, done) => { _shows.Add(done); return true; };
        var view = Show();
        // Shorter than the two seconds Ready waits, so items are still coming out and all three
        // ways of closing must be ignored.
        RunSeconds(1.5);

        view.GetReward();
        view.GetRewardAD();
        PressBack();

        Assert.Equal("0 0", Paid);
        Assert.Empty(_shows);
        Assert.True(IsOpen);
    }

    [Fact]
    public void Collect_pays_the_listed_counts_once_and_the_chest_goes()
    {
        var view = Ready();

        view.GetReward();
        // The repeated call and the back key arrive during closing, before any time passes, and
        // must not add a second 40.
        view.GetReward();
        PressBack();
        Assert.Equal("40 1", Paid);
        Assert.False(view.getBtns.ActiveSelf);

        RunSeconds(0.6);
        Assert.False(IsOpen);
        Assert.Equal("40 1", Paid);
    }

    [Fact]
    public void An_earned_ad_pays_the_doubled_counts_once_and_shows_them()
    {
        var view = Ready();

        view.GetRewardAD();
        Assert.False(view.getBtns.ActiveSelf);
        _shows[0](true);
        PressBack();
        // A second result after the earned one, with the back key between them, must neither pay
        // again nor fall back to the plain counts.
        _shows[0](false);
        Assert.Equal("80 2", Paid);

        // At 0.6 seconds a plainly collected chest is already gone, but this one stays open to
        // show the doubled counts and closes by two seconds in total.
        RunSeconds(0.6);
        Assert.Equal([80, 2], _listed.Select(e => e.ItemNum));
        Assert.Equal(["80", "2"], Enumerable.Range(0, 2).Select(i => view.itemGroups!.GetChild(i).GetChild(0).GetComponent<ItemNum>()!.itemNum.Value));
        Assert.True(IsOpen);

        RunSeconds(1.4);
        Assert.False(IsOpen);
        Assert.Equal("80 2", Paid);
        Assert.Equal(["SuccessBox"], _placements);
    }

    [Theory]
    [InlineData("ad ends without reward")]
    [InlineData("back key during the ad")]
    [InlineData("closed by the level's end")]
    public void Whatever_ends_an_unrewarded_chest_first_pays_the_listed_counts_and_nothing_later_pays_again(string way)
    {
        var view = Ready();
        view.GetRewardAD();

        switch (way)
        {
            case "ad ends without reward": _shows[0](false); break;
            case "back key during the ad": PressBack(); break;
            default: UI.CloseAllView(); break;
        }
        // A late "earned" result reaches a chest that has already paid. The total must stay at "40
        // 1" and the listed counts must not be doubled.
        _shows[0](true);
        RunSeconds(2);

        Assert.Equal("40 1", Paid);
        Assert.False(IsOpen);
        Assert.Equal([40, 1], _listed.Select(e => e.ItemNum));
    }

    [Fact]
    public void A_show_that_cannot_start_pays_the_listed_counts()
    {
        // the advertising front itself, with no ad tier running
        var view = Ready(adLoaded: false);

        view.GetRewardAD();
        RunSeconds(1);

        Assert.Equal("40 1", Paid);
        Assert.False(IsOpen);
        Assert.Equal(["AD_Click_SuccessBox", "AD_NoAds_SuccessBox"], Analytics.Events.Where(n => n.StartsWith("AD_", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_victory_chest_never_flies_its_items_and_ignores_the_continue_control()
    {
        var view = Ready();

        // The continue control must do nothing on this kind of chest: it stays open, hides the
        // continue text and sends no coin flight message.
        view.OnContinue();
        RunSeconds(1);

        Assert.True(IsOpen);
        Assert.False(view.continueTxt.Object.ActiveSelf);
        Assert.DoesNotContain(Sent, s => s.Name == ItemFlight.ShowGoldCoin);
    }
}
