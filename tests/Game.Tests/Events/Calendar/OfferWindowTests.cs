/*
 * Plays the windows and home buttons of the three rotating offers frame by frame and checks what
 * they show, save and send. Two kinds of time are at work: _clock gives the calendar date and
 * moves only when a test assigns it, while RunFrames and RunSeconds advance frames, so timers and
 * motions run. A test therefore sets the date first, then runs just over a second so that a
 * countdown picks it up. The tables, LocalData and the offer helpers are static state, which the
 * constructor prepares before any view exists and Dispose puts back. Messages meant for home are
 * collected in _messages and checked there.
 */
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Tests.Economy;

namespace Quillamar.Game.Tests.Events.Calendar;

/// <summary>
/// The limited gift's window, the coin challenge rows' motions, and the three offers' home buttons, on the rotation
/// anchored 1 March 2024 15:20 UTC (limited gift 1 day, coin challenge 3, diamond safe 3), over the shipped tables.
/// </summary>
public sealed class OfferWindowTests : RewardViewsFixture
{
    private static readonly DateTime Anchor = new(2024, 3, 1, 15, 20, 0, DateTimeKind.Utc);
    /// <summary>
    /// Field initializers run before the base constructor, so both saved tables are the ones in
    /// place before any fixture code of this instance.
    /// </summary>
    private readonly OrderedDictionary<int, CoinChallengeVo> _savedLadder = CoinChallengeCFG.items;
    private readonly OrderedDictionary<int, ProductVo> _savedProducts = ProductCFG.items;
    /// <summary>
    /// One hour into the limited gift's one-day slot, which leaves 23 hours on its countdown.
    /// </summary>
    private readonly ManualDateClock _clock = new(Anchor.AddHours(1));
    private readonly List<(string Name, object[] Args)> _messages = new();

    public OfferWindowTests()
    {
        FrameworkServices.Clock = _clock;
        LocalData.LimitedAndSafeStartTime = "2024/03/01/15/20/00";
        LocalData.GameLevel = 30;
        // Three rows with ids 1 to 3: 3 wins pay 100, 6 pay 200 and 10 pay 300.
        // CoinChallengeUtil.Init is called below, once the ladder is in place, so anything it
        // takes from the table comes from these rows.
        CoinChallengeCFG.items = [];
        int[] needs = [3, 6, 10];
        for (int i = 0; i < needs.Length; i++)
            CoinChallengeCFG.items[i + 1] = new CoinChallengeVo { Id = i + 1, needLevel = needs[i], reward = 100 * (i + 1) };
        // The shipped rows are read into a new table, so a test can rewrite a product without
        // touching the saved one.
        ProductCFG.items = [];
        ConfigLoader.Read(ProductCFG.Instance, FrameworkServices.LoadResourceBytes(ConfigLoader.ResourceFolder + "Product")!);
        // The cycle length is cached in a static, so a value left by an earlier test has to go
        // before this rotation is used.
        DataUtil.ResetIssue();
        CalendarEventTemplates.RegisterAll(World);
        DiamondSafeUtil.Middle_Num = 100;
        // The safe counts as full at this amount; the safe button's test fills it with exactly
        // 150.
        DiamondSafeUtil.Max_Num = 150;
        CoinChallengeUtil.Init();
        // Listening starts before any view is opened, so messages sent during opening are recorded
        // too.
        foreach (var name in new[] { OfferClock.UpdateMainViewAllBtn, OfferClock.HideMainViewBtn, LimitedGiftView.GiftBannerBuySucceed })
            EventSystem.AddMessage(name, args => _messages.Add((name, args)));
    }

    /// <summary>
    /// Restores the statics the tests change, the base fixture last. The pause flag is cleared here
    /// because a test that fails halfway can leave it true.
    /// </summary>
    public override void Dispose()
    {
        CoinChallengeCFG.items = _savedLadder;
        ProductCFG.items = _savedProducts;
        DiamondSafeUtil.Reset();
        CoinChallengeUtil.Reset();
        DataUtil.ResetIssue();
        HomeScene.isPauseEvent = false;
        base.Dispose();
    }

    private T OpenWindow<T>(string key) where T : BaseView
    {
        // With the opening animation off, two frames are enough for the view to be filled before a
        // test reads it. A view of another type under this key fails at the cast.
        UI.OpenView(key, UIlayer.Layer3, null, openAnimation: false, blackMask: true);
        RunFrames(2);
        return (T)UI.GetView(key)!;
    }

    /// <summary>
    /// The pattern needs a view that exists and is not closed, so a missing view and a closed one
    /// that can still be found both count as not shown.
    /// </summary>
    private bool Shows(string key) => UI.GetView(key) is { isClose: false };

    /// <summary>
    /// Counts from construction on, since the list is never cleared. A test that cares about one
    /// step takes the count before it and compares.
    /// </summary>
    private int Told(string name) => _messages.Count(m => m.Name == name);

    // ---- the limited gift's window ----

    [Theory]
    [InlineData(3, 3)]
    [InlineData(10, 8)]
    public void The_pack_shows_its_first_eight_entries_at_the_table_price_and_takes_the_slot_end_when_none_is_saved(int entries, int shown)
    {
        // Three entries give "1_1_100|2_1_101|3_1_102". The third part is the amount, which is why
        // the first slot must read 100 further down.
        ProductCFG.items[LimitedGiftUtil.GiftId].Product = string.Join("|", Enumerable.Range(0, entries).Select(i => $"{i + 1}_1_{100 + i}"));
        LocalData.LimitedGiftEndTime = "";

        var view = OpenWindow<LimitedGiftView>(LimitedGiftView.Key);

        // Opening the window is what writes the slot's end to the save; nothing else in the test
        // does.
        Assert.Equal(OfferClock.SlotEndText(1), LocalData.LimitedGiftEndTime);
        Assert.Equal(LanguageManager.GetText(LimitedGiftView.TitleText), view.txtTitle.text);
        Assert.Equal(LanguageManager.GetText(LimitedGiftView.InfoText), view.txtInfo.text);
        // the local store names no price: the table's, after "$"
        Assert.Equal("$" + ProductCFG.items[LimitedGiftUtil.GiftId].Price, view.txtPrice.text);
        // Ten entries fill the eight slots and the rest are dropped, while three entries leave
        // five slots inactive.
        Assert.Equal(shown, Enumerable.Range(1, LimitedGiftView.Slots).Count(n => view.tranContent.Find("item" + n)!.ActiveSelf));
        Assert.Equal("100", view.tranContent.Find("item1")!.Find("TxtNum")!.GetComponent<TextEx>()!.text);
        Assert.Equal(1, view.pos.ChildCount);
        // The slot ends 24 hours after the anchor and the clock stands at one hour, hence 23
        // hours.
        Assert.Equal("23:00:00", view.txtTime.text);
    }

    [Fact]
    public void The_countdown_stops_on_ended_at_the_slot_end()
    {
        LocalData.LimitedGiftEndTime = OfferClock.SlotEndText(1);
        var view = OpenWindow<LimitedGiftView>(LimitedGiftView.Key);

        // One second before the end the text is still a time. The end moment itself, with zero
        // seconds left, already counts as ended.
        _clock.UtcNow = Anchor.AddDays(1).AddSeconds(-1);
        RunSeconds(1.05);
        Assert.Equal("00:00:01", view.txtTime.text);
        _clock.UtcNow = Anchor.AddDays(1);
        RunSeconds(1.05);
        Assert.Equal(LanguageManager.GetText(LimitedGiftView.EndedText), view.txtTime.text);
        // the ticks have stopped: a clock set back changes nothing
        _clock.UtcNow = Anchor.AddHours(2);
        RunSeconds(2);
        Assert.Equal(LanguageManager.GetText(LimitedGiftView.EndedText), view.txtTime.text);
    }

    /// <summary>
    /// Follows a purchase from delivery to the message for the carousel. That message waits until
    /// the player closes the reward window, so it must be absent while the window is up and present
    /// once afterwards.
    /// </summary>
    [Fact]
    public void A_delivered_pack_is_marked_bought_shows_its_items_and_closes_and_the_reward_tells_the_carousel()
    {
        LocalData.LimitedGiftEndTime = OfferClock.SlotEndText(1);
        var view = OpenWindow<LimitedGiftView>(LimitedGiftView.Key);
        // The view compares the delivered product id with its own, so a foreign id neither marks
        // the pack as bought nor closes the window.
        view.OnBuySuccess("no.such.product");
        RunFrames(2);
        Assert.False(LocalData.HasBuyLimitedGift);
        Assert.True(Shows(LimitedGiftView.Key));

        view.OnBuySuccess(ProductCFG.items[LimitedGiftUtil.GiftId].ProductId);
        RunSeconds(0.5);
        Assert.True(LocalData.HasBuyLimitedGift);
        Assert.False(Shows(LimitedGiftView.Key));
        Assert.True(Told(OfferClock.UpdateMainViewAllBtn) >= 1);
        var reward = Assert.IsType<ItemRewardView>(UI.GetView(ItemRewardView.Key));
        Assert.Equal(0, Told(LimitedGiftView.GiftBannerBuySucceed));
        reward.Close();
        RunSeconds(0.5);
        var told = Assert.Single(_messages, m => m.Name == LimitedGiftView.GiftBannerBuySucceed);
        // The single argument is the number 0; a listener reading the arguments depends on this
        // shape.
        Assert.Equal([0], told.Args);
    }

    [Fact]
    public void The_back_key_closes_the_pack_and_home_places_its_buttons_again()
    {
        LocalData.LimitedGiftEndTime = OfferClock.SlotEndText(1);
        OpenWindow<LimitedGiftView>(LimitedGiftView.Key);
        PressBack();
        RunSeconds(0.5);
        Assert.False(Shows(LimitedGiftView.Key));
        // The count covers opening and closing together, and as a lower bound it leaves open which
        // step sends which message.
        Assert.True(Told(OfferClock.UpdateMainViewAllBtn) >= 2);
        Assert.False(LocalData.HasBuyLimitedGift);
    }

    // ---- the coin challenge's rows ----

    private CoinChallengeView ChallengeAt(int wins, int shown, bool pass = false)
    {
        // One hour into the coin challenge's slot, which runs from day 1 to day 4. The saved
        // values are assigned after CoinChallengeStart, so nothing it writes can replace them, and
        // before the window opens, because the window reads them. A shown count below the wins
        // makes the rows count up.
        _clock.UtcNow = Anchor.AddDays(1).AddHours(1);
        CoinChallengeUtil.CoinChallengeStart();
        LocalData.HasBuyCoinChallenge = pass;
        LocalData.CoinChallengeEndTime = OfferClock.SlotEndText(3);
        LocalData.CoinChallengeLevelCount = wins;
        GameData.currShowCoinChallengeLevelCount = shown;
        return OpenWindow<CoinChallengeView>(CoinChallengeView.Key);
    }

    /// <summary>
    /// Counting from 2 to 5 passes the first row's need of 3 but not the second row's 6, so only
    /// the first may glow.
    /// </summary>
    [Fact]
    public void A_row_reached_by_the_count_up_glows_to_be_collected_and_a_claim_flies_its_coins_up_and_lands_a_check_with_a_burst()
    {
        var view = ChallengeAt(wins: 5, shown: 2, pass: true);
        var row = view.coinChallengeItems[0];
        Assert.False(row.collectSideEff.ActiveSelf);
        Assert.False(row.canClick);

        RunSeconds(1);
        Assert.True(row.obj2.ActiveSelf);
        Assert.True(row.collectSideEff.ActiveSelf);
        Assert.False(view.coinChallengeItems[1].collectSideEff.ActiveSelf);

        // Taken before the click, as the reference for both the label's starting place and its
        // rise.
        var coinAt = row.objCoin.Transform.Position;
        row.OnClick();
        RunFrames(1);
        Assert.False(row.collectSideEff.ActiveSelf);
        var label = view.Object.Find("CoinLabel");
        Assert.NotNull(label);
        Assert.Equal("+100", label!.FindDeep("Num")!.GetComponent<TextEx>()!.text);
        Assert.InRange(System.Numerics.Vector2.Distance(coinAt, label.Transform.Position), 0, 1);
        Assert.False(row.trueEff.ActiveSelf);

        // By now the label has risen its full height and faded out, and the check with its
        // particles has appeared; one frame after the click the check was still off.
        RunSeconds(0.8);
        Assert.Equal(CoinChallengeView.CoinLabelRise, label.Transform.Position.Y - coinAt.Y, 1);
        Assert.Equal(0f, label.GetComponent<CanvasGroup>()!.Alpha, 2);
        Assert.True(row.trueEff.ActiveSelf);
        Assert.True(row.trueEff.GetComponentInChildren<Quillamar.Engine.Effects.ParticleSystem>()!.ParticleCount > 0);
        RunSeconds(0.3);
        // The reference found earlier is kept for this, as a destroyed label can no longer be
        // looked up by name.
        Assert.True(label.IsDestroyed);
    }

    /// <summary>
    /// Shown and won counts are equal, so no count-up runs beside the unlock effect.
    /// </summary>
    [Fact]
    public void Buying_the_pass_swaps_each_lock_for_its_unlock_effect_which_plays_open_and_goes()
    {
        var view = ChallengeAt(wins: 5, shown: 5);
        Assert.All(view.coinChallengeItems, r => Assert.True(r.objLock.ActiveSelf));
        Assert.All(view.coinChallengeItems, r => Assert.False(r.goUnlockEff.ActiveSelf));

        LocalData.HasBuyCoinChallenge = true; // the store's delivery
        view.OnBuySuccess(ProductCFG.items[CoinChallengeUtil.GiftId].ProductId);
        RunFrames(1);

        Assert.All(view.coinChallengeItems, r =>
        {
            Assert.False(r.objLock.ActiveSelf);
            Assert.True(r.goUnlockEff.ActiveSelf);
            // A missing track gives a null name, so the comparison fails with a readable message
            // instead of an exception.
            Assert.Equal(CoinChallengeEffects.UnlockAnimation, r.skeleLock.Tracks?.GetCurrent(0)?.Name);
        });
        RunSeconds(0.8);
        Assert.All(view.coinChallengeItems, r => Assert.False(r.goUnlockEff.ActiveSelf));
    }

    // ---- the three home buttons ----

    private T HomeButton<T>(string key) where T : OfferBtn
    {
        // The button is made from its template under a bare layer and column, without the home
        // view, so what it asks of home is read from _messages.
        var layer = UiFactory.Create("Layer", UI.Object);
        var column = UiFactory.Create("Column", layer);
        var button = World.Templates.Instantiate(MainView.ButtonTemplateFolder + key, column)!.GetComponent<T>()!;
        RunFrames(1);
        return button;
    }

    [Fact]
    public void The_gift_button_counts_down_its_slot_opens_the_pack_and_asks_home_to_drop_it_at_the_end()
    {
        var button = HomeButton<LimitedGiftBtn>(LimitedGiftBtn.Key);
        Assert.Equal(LanguageManager.GetText(OfferClock.DaysText, 1), button.txtTime.text);

        LocalData.LimitedGiftEndTime = OfferClock.SlotEndText(1);
        RunSeconds(1.05);
        Assert.Equal("23:00:00", button.txtTime.text);
        button.OnClickButton();
        RunSeconds(0.5);
        Assert.True(Shows(LimitedGiftView.Key));
        UI.CloseView(LimitedGiftView.Key);
        RunSeconds(0.5);

        // Earlier steps already sent this message, so only an increase over this count proves that
        // the end of the slot sent one.
        int before = Told(OfferClock.UpdateMainViewAllBtn);
        _clock.UtcNow = Anchor.AddDays(1);
        RunSeconds(1.05);
        Assert.Equal(LanguageManager.GetText(LimitedGiftView.EndedText), button.txtTime.text);
        Assert.True(Told(OfferClock.UpdateMainViewAllBtn) > before);
        // The button is still there after the end, but a tap on it must open nothing.
        button.OnClickButton();
        RunSeconds(0.5);
        Assert.False(Shows(LimitedGiftView.Key));
    }

    [Fact]
    public void The_challenge_button_flies_a_token_for_new_wins_turns_ready_and_a_tap_opens_the_window_and_clears_the_look()
    {
        _clock.UtcNow = Anchor.AddDays(1).AddHours(1);
        var button = HomeButton<CoinChallengeBtn>(CoinChallengeBtn.Key);
        Assert.Equal(LanguageManager.GetText("2031012"), button.txtTime.text);

        CoinChallengeUtil.CoinChallengeStart();
        LocalData.CoinChallengeEndTime = OfferClock.SlotEndText(3);
        RunSeconds(1.05);
        // The slot ends on day 4 and the clock stands at day 1 plus one hour: 71 hours remain,
        // shown as 2 whole days.
        Assert.Equal(LanguageManager.GetText(OfferClock.DaysText, 2), button.txtTime.text);

        // home with 5 wins the button has not shown: a token flies in, and the first row is reached
        LocalData.CoinChallengeLevelCount = 5;
        HomeScene.isPauseEvent = true;
        EventSystem.SendMessage(CoinChallengeUtil.ShowCoinChallengeChange, EventSystem.EmptyArgs);
        RunFrames(1);
        Assert.NotNull(UI.Object.FindDeep("UIEffectCoinChallenge"));
        // Leaves time for the token's flight; the ready look follows because 5 wins pass the first
        // need of 3.
        RunSeconds(3);
        Assert.True(button.isShowBg);
        Assert.Equal(LanguageManager.GetText(CoinChallengeBtn.ReadyText), button.txtTime.text);

        button.OnClickButton();
        RunSeconds(0.5);
        Assert.True(Shows(CoinChallengeView.Key));
        Assert.False(button.isShowBg);

        _clock.UtcNow = Anchor.AddDays(4);
        RunSeconds(1.05);
        // Unlike the gift button, this one names itself in the message, and sends it once.
        var hide = Assert.Single(_messages, m => m.Name == OfferClock.HideMainViewBtn);
        Assert.Equal([CoinChallengeBtn.Key], hide.Args);
    }

    [Fact]
    public void The_safe_button_shows_the_amount_or_full_and_its_coins_fly_only_after_the_first_opening()
    {
        _clock.UtcNow = Anchor.AddDays(4).AddHours(1);
        var button = HomeButton<DiamondSafeBtn>(DiamondSafeBtn.Key);
        Assert.Equal("0", button.txtCoinNum.text);
        Assert.Equal(LanguageManager.GetText("2031012"), button.txtTime.text);

        DiamondSafeUtil.StartDiamondSafe();
        LocalData.DiamondSafeEndTime = OfferClock.SlotEndText(2);
        LocalData.DiamondSafeItemNum = 40;
        // With the guide value at 0 no coins fly, yet the handler still has to clear the pause
        // flag within the frame, and the amount still reaches the label on the next tick.
        LocalData.DiamondSafeShowGuide = 0;
        HomeScene.isPauseEvent = true;
        EventSystem.SendMessage(DiamondSafeUtil.ShowDiamondSafeChange, EventSystem.EmptyArgs);
        RunFrames(1);
        Assert.Null(UI.Object.FindDeep("UIEffectDiamondSafe"));
        Assert.False(HomeScene.isPauseEvent);
        RunSeconds(1.05);
        Assert.Equal("40", button.txtCoinNum.text);

        LocalData.DiamondSafeShowGuide = 1;
        // Equal to the maximum set in the constructor, so the full label takes the place of the
        // number.
        LocalData.DiamondSafeItemNum = 150;
        HomeScene.isPauseEvent = true;
        EventSystem.SendMessage(DiamondSafeUtil.ShowDiamondSafeChange, EventSystem.EmptyArgs);
        RunFrames(1);
        Assert.NotNull(UI.Object.FindDeep("UIEffectDiamondSafe"));
        RunSeconds(3);
        Assert.True(button.txtFull.Object.ActiveSelf);
        Assert.False(button.txtCoinNum.Object.ActiveSelf);

        // Once the safe is bought, a tap no longer opens its window.
        LocalData.hasBuyDiamondSafe = true;
        button.OnClickButton();
        RunSeconds(0.5);
        Assert.False(Shows(DiamondSafeView.Key));
    }
}
