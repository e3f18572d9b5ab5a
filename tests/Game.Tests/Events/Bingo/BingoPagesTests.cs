/*
 * Drives the vault's pages and home buttons as a player would: a test puts the saved bingo data,
 * clock and ad hooks in a known state, opens a page or builds a button, runs some frames, then
 * reads texts, open view keys and LocalData. BingoStages supplies the tables and a window from
 * Thursday 08:00 to Monday 08:00 UTC; RewardViewsFixture supplies the world and UI. Much of this
 * state is static, so the constructor sets it and Dispose puts it back. Tests move calendar time
 * through _clock.UtcNow, while RunFrames and RunSeconds let pages and ticks run.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Tests.Economy;

namespace Quillamar.Game.Tests.Events.Bingo;

public sealed class BingoPagesTests : RewardViewsFixture
{
    /// <summary>
    /// Assigned in the constructor body because field initializers run before the base constructor:
    /// BingoStages copies the statics it will restore, and this way it copies them as the fixture
    /// left them.
    /// </summary>
    private readonly BingoStages _stages;
    /// <summary>
    /// Friday 10:00 UTC is 70 hours before the window's end, which is why tests that leave the
    /// clock alone expect "2 days".
    /// </summary>
    private readonly ManualDateClock _clock = new(BingoStages.Friday);
    private readonly List<string> _sent = new();

    public BingoPagesTests()
    {
        _stages = new BingoStages();
        FrameworkServices.Clock = _clock;
        CollectionEventTemplates.RegisterAll(World);
        // Records each refresh message for the vault's main view, so a test can check both that it
        // was sent and how often.
        EventSystem.AddMessage(BingoVaultView.UpdateMainViewAllBtn, _ => _sent.Add(BingoVaultView.UpdateMainViewAllBtn));
        HomeScene.isPauseEvent = false;
    }

    public override void Dispose()
    {
        // The bingo statics go back before the base fixture is torn down, the reverse of the order
        // in which they were set up.
        _stages.Dispose();
        HomeScene.isPauseEvent = false;
        base.Dispose();
    }

    /// <summary>
    /// The test data carry no offset, so Parse gives an unspecified kind; SpecifyKind labels the
    /// same reading as UTC without shifting it.
    /// </summary>
    private static DateTime Utc(string text) =>
        DateTime.SpecifyKind(DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

    /// <summary>
    /// setUp goes to OpenView, so a page gets its InitView argument as part of opening. A view that
    /// is not open comes back as null and fails at the caller's first use, since the ! checks
    /// nothing at run time.
    /// </summary>
    private T OpenPage<T>(string key, Action<BaseView>? setUp = null) where T : BaseView
    {
        UI.OpenView(key, UIlayer.Layer3, setUp, openAnimation: true, blackMask: true);
        RunFrames(2);
        return (T)UI.GetView(key)!;
    }

    private T MakeButton<T>(string path) where T : BingoButtonBase
    {
        var made = World.Templates.Instantiate(path, UI.layerCanvas[1].Object)!;
        RunFrames(2);
        return made.GetComponent<T>()!;
    }

    [Fact]
    public void The_end_page_inside_the_window_hands_its_rest_to_the_balloon_climb_and_closes_the_issue()
    {
        // Ten lines are what the four stages need together (1 + 2 + 3 + 4), so nothing is left to
        // play although the window is still open.
        BingoStages.Running(flips: 0, collected: 10);
        OpenPage<BingoVaultStartView>(BingoVaultStartView.Key, v => ((BingoVaultStartView)v).InitView(false));
        Assert.Equal(DateUtil.GetStrFromDateTime(BingoStages.WindowEnd), LocalData.BalloonEndTime);
        Assert.True(BingoDataUtil.GetBingoState(BingoDataUtil.FlagClosed));
        Assert.False(GlobalUtil.BingoState);
        Assert.Equal([BingoVaultView.UpdateMainViewAllBtn], _sent);
    }

    [Fact]
    public void The_end_page_after_the_window_writes_no_balloon_time_even_for_a_player_who_never_started()
    {
        LocalData.GameLevel = 20;
        // Creates the issue but leaves its started flag off, as for a player who never pressed
        // start.
        BingoDataUtil.IsOpenBingo();
        LocalData.BingoStepNum = 2;
        _clock.UtcNow = BingoStages.WindowEnd.AddHours(2);
        // Two flips and unfinished stages keep the issue open past its window. BingoTimeIn() is
        // false by now, so InitView below gets false and shows the end page.
        Assert.True(BingoDataUtil.IsOpenBingo());
        OpenPage<BingoVaultStartView>(BingoVaultStartView.Key, v => ((BingoVaultStartView)v).InitView(BingoDataUtil.BingoTimeIn()));
        Assert.Equal("", LocalData.BalloonEndTime);
        Assert.False(BingoDataUtil.IsOpenBingo());
        Assert.False(BingoDataUtil.IsShowMainBtn());
    }

    [Fact]
    public void The_start_page_starts_the_issue_and_opens_the_vault()
    {
        LocalData.GameLevel = 20;
        BingoDataUtil.IsOpenBingo();
        var page = OpenPage<BingoVaultStartView>(BingoVaultStartView.Key, v => ((BingoVaultStartView)v).InitView(true));
        Assert.Equal("2 days", page.txtTime.text);
        page.OnClickButton();
        RunFrames(3);
        Assert.True(BingoDataUtil.GetBingoState(BingoDataUtil.FlagStarted));
        // OpenKeys lists the open views, so a single key also proves that the start page has
        // closed.
        Assert.Equal(BingoVaultView.Key, OpenKeys);
        Assert.Equal("", LocalData.BalloonEndTime);
    }

    [Fact]
    public void Quitting_gives_the_flips_up_closes_the_vault_and_shows_the_end_page()
    {
        BingoStages.Running(flips: 3, collected: 1);
        // The clock moves only after Running, which has to create the issue inside the window.
        // With 3 flips and stages left, closing the vault now brings up the quit window instead of
        // just closing.
        _clock.UtcNow = BingoStages.WindowEnd.AddHours(1);
        var vault = OpenPage<BingoVaultView>(BingoVaultView.Key);
        vault.OnClickClose();
        RunFrames(2);
        var quit = (BingoVaultQuitView)UI.GetView(BingoVaultQuitView.Key)!;
        Assert.Equal("x3", quit.txtFlips.text);
        Assert.Equal("Time's up", quit.txtTime.text);
        quit.OnClickQuit();
        RunFrames(3);
        Assert.True(BingoDataUtil.GetBingoState(BingoDataUtil.FlagQuit));
        Assert.True(BingoDataUtil.GetBingoState(BingoDataUtil.FlagClosed));
        Assert.Equal(BingoVaultStartView.Key, OpenKeys);
    }

    /// <summary>
    /// The reset falls at 14:00 UTC each day: at 13:59:00 one minute is left, while at 14:00:01 the
    /// next reset is tomorrow's, 23:59:59 away.
    /// </summary>
    [Theory]
    [InlineData("2026-12-18T13:59:00", "00:01:00")]
    [InlineData("2026-12-18T14:00:01", "23:59:59")]
    public void With_the_ads_used_up_the_offer_counts_down_to_its_own_14_oclock_reset(string now, string shown)
    {
        BingoStages.Running(flips: 0);
        _clock.UtcNow = Utc(now);
        // Three is the limit per period that BingoStages sets, so the button is off although an ad
        // is loaded.
        LocalData.BingoLookADNum = 3;
        EconomyServices.IsRewardAdLoaded = () => true;
        var offer = OpenPage<BingoGetView>(BingoGetView.Key);
        Assert.Equal(shown, offer.txtReset.text);
        Assert.False(offer.adBtn.Button.Interactable);
        // One second past the reset, then a little over a second of frames, so that the open page
        // notices the reset by itself without being reopened.
        _clock.UtcNow = BingoGetView.ResetMoment(Utc(now)).AddSeconds(1);
        RunSeconds(1.1);
        Assert.Equal(0, LocalData.BingoLookADNum);
        Assert.True(offer.adBtn.Button.Interactable);
        Assert.False(offer.txtReset.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 2, 1, "Bingo_Ad_Click Bingo_Ad_Show AD_Start_Bingo Bingo_Ad_Finish")]
    [InlineData(false, 0, 0, "Bingo_Ad_Click Bingo_Ad_Show AD_Start_Bingo AD_NoAds_Bingo")]
    public void A_watched_ad_pays_the_flips_of_row_35_and_shows_the_flip_token(bool earned, int flips, int ads, string logged)
    {
        BingoStages.Running(flips: 0);
        EconomyServices.IsRewardAdLoaded = () => true;
        Action<bool>? pending = null;
        // Keeps the callback instead of calling it, so the test decides below when the ad ends and
        // whether it was earned.
        EconomyServices.ShowRewardAd = (_, done) => { pending = done; return true; };
        var vault = OpenPage<BingoVaultView>(BingoVaultView.Key);
        // Drops what opening the vault logged; the expected text starts at the ad click.
        _stages.Logged.Clear();
        // With no flips left, the flip button opens the ad offer instead of turning a card.
        vault.OnClickFlip();
        RunFrames(2);
        ((BingoGetView)UI.GetView(BingoGetView.Key)!).OnClickAd();
        RunFrames(2);
        pending!(earned);
        RunFrames(3);
        Assert.Equal((flips, ads), (LocalData.BingoStepNum, LocalData.BingoLookADNum));
        Assert.Equal(logged, string.Join(" ", _stages.Logged));
        Assert.Equal(flips.ToString(), vault.txtFlipCount.text);
        var popup = UI.GetView(ItemRewardView.Key);
        Assert.Equal(earned, popup != null);
        // The popup shows the token, but the flips went straight to BingoStepNum, so the item
        // count must stay at zero or they would be paid twice.
        Assert.Equal(0, ItemUtil.GetCount(BingoGetView.FlipItemId));
    }

    [Fact]
    public void The_stage_list_with_nothing_collected_shows_stage_1_current_and_the_rest_locked_last_stage_on_top()
    {
        BingoStages.Running();
        var list = OpenPage<BingoVaultRewardView>(BingoVaultRewardView.Key);
        RunFrames(4);
        Assert.Equal([4, 3, 2, 1], list.rows.Select(r => r.Stage.Id));
        Assert.Equal(0, list.lastGotId);
        // Entries without a stage are skipped, and sorting by id makes items[0] stage 1 although
        // the list draws it last.
        var items = list.list.items.Select(o => o.GetComponent<BingoVaultRewardItem>()!).Where(i => i.stage != null)
            .OrderBy(i => i.stage!.Id).ToList();
        Assert.Equal([(1, true, false), (2, false, true), (3, false, true), (4, false, true)],
            items.Select(i => (i.stage!.Id, i.currentMark.ActiveSelf, i.lockMark.ActiveSelf)));
        Assert.Equal("x100", items[0].singleNum.text);
        Assert.Equal("x2", items[1].pairFlips.text);
        Assert.False(items[0].connector.ActiveSelf);
    }

    [Fact]
    public void Below_the_unlock_level_the_button_is_a_teaser_that_names_the_level()
    {
        // Level 10 lies between the home buttons' level 5 and the unlock level 15, the range in
        // which the button is a teaser.
        LocalData.GameLevel = 10;
        var btn = MakeButton<BingoBtn>(BingoBtn.TemplatePath);
        Assert.True(btn.isTeaser);
        Assert.Equal("Level 15", btn.txtTime.text);
        // Runs past a one-second tick to show that the countdown does not overwrite the level
        // text.
        RunSeconds(1.2);
        Assert.Equal("Level 15", btn.txtTime.text);
        btn.OnClickButton();
        RunFrames(2);
        Assert.Equal("Unlocks at level 15", ((TipView)UI.GetView(TipView.Key)!).txtTip.text);
        Assert.Null(UI.GetView(BingoVaultStartView.Key));
    }

    [Fact]
    public void A_window_over_with_nothing_left_clears_the_vault_state_on_the_next_tick()
    {
        BingoStages.Running(flips: 0, collected: 1);
        var btn = MakeButton<BingoBtn>(BingoBtn.TemplatePath);
        Assert.Equal("2 days", btn.txtTime.text);
        // No flips remain, so once the window is over the issue has no leftover phase and the tick
        // can close it.
        _clock.UtcNow = BingoStages.WindowEnd.AddSeconds(5);
        RunSeconds(1.2);
        Assert.False(GlobalUtil.BingoState);
        Assert.Equal("Time's up", btn.txtTime.text);
        btn.OnClickButton();
        RunFrames(2);
        Assert.Equal("", OpenKeys);
    }

    [Fact]
    public void With_a_newer_window_and_the_old_issue_open_the_two_buttons_differ()
    {
        BingoStages.Running(flips: 2, collected: 1);
        // An older key turns the running issue into last week's while the clock stays inside the
        // new window. BingoBtn shows the issue's own time, ProgressRewardBtn that of the current
        // window.
        LocalData.BingoKey = "2026-12-10";
        var btn = MakeButton<BingoBtn>(BingoBtn.TemplatePath);
        var progress = MakeButton<ProgressRewardBtn>(ProgressRewardBtn.TemplatePath);
        Assert.Equal("Time's up", btn.txtTime.text);
        Assert.Equal("2 days", progress.txtTime.text);
        Assert.False(progress.redPoint.ActiveSelf);
        // both lead to the vault while flips and stages are left
        progress.OnClickButton();
        RunFrames(2);
        Assert.Equal(BingoVaultView.Key, OpenKeys);
        // Close() is used because OnClickClose() would open the quit window here: the issue's time
        // is over and flips are left.
        UI.GetView(BingoVaultView.Key)!.Close();
        RunFrames(2);
        LocalData.BingoStepNum = 0;
        btn.OnClickButton();
        RunFrames(2);
        Assert.Equal(BingoVaultStartView.Key, OpenKeys);
        // the end page closed the old issue, and with it the newer window's issue has started
        Assert.Equal((BingoStages.Key, "0_0_0_0_0", 3), (LocalData.BingoKey, LocalData.BingoState, LocalData.BingoStepNum));
        Assert.True(GlobalUtil.BingoState);
    }

    [Fact]
    public void The_token_flight_catches_the_shown_count_up_or_lets_home_go_on()
    {
        World.Templates.Register(MainViewBtnBase.HitEffectPath, () => Engine.UI.UiFactory.Create("Hit"));
        BingoStages.Running(flips: 5);
        // Two behind the 5 saved flips, so the message has a difference to fly in.
        GameData.currShowBingoScore = 3;
        var btn = MakeButton<BingoBtn>(BingoBtn.TemplatePath);
        EventSystem.SendMessage(BingoButtonBase.ShowBingoChange, EventSystem.EmptyArgs);
        Assert.Equal(5, GameData.currShowBingoScore);
        Assert.Equal(1, GlobalUtil.BtnAniCount);
        RunSeconds(3);
        Assert.Equal(0, GlobalUtil.BtnAniCount);
        // Shown and saved counts are now equal, so nothing flies and the handler itself must lift
        // the pause, or home would stay blocked.
        HomeScene.isPauseEvent = true;
        EventSystem.SendMessage(BingoButtonBase.ShowBingoChange, EventSystem.EmptyArgs);
        Assert.False(HomeScene.isPauseEvent);
        // a closed vault flies nothing and leaves the count alone
        GlobalUtil.BingoState = false;
        LocalData.BingoStepNum = 9;
        EventSystem.SendMessage(BingoButtonBase.ShowBingoChange, EventSystem.EmptyArgs);
        Assert.Equal(5, GameData.currShowBingoScore);
        Assert.NotNull(btn);
    }
}
