/*
 * Checks the rules of the beach treasure event held by BeachTreasureUtil: when a run is open, when
 * its home button shows, how a player joins, and how a run ends and pays. The event keeps its
 * state in statics, so a test sets the clock and the saved values first, calls UpdateState where
 * the result depends on the time, and then reads the statics back. Chest progress is one text of
 * states split by bars, where 0 is locked, 1 is reached and 2 is opened. Collect runs the home
 * scene's pop-up check for the joining tests, and Dispose restores the statics that were swapped.
 */
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Events;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Tests.Economy;

namespace Quillamar.Game.Tests.Events;

public sealed class BeachTreasureRulesTests : RewardViewsFixture
{
    private readonly BeachTables _tables;
    private readonly ManualDateClock _clock = new(BeachTables.Wednesday);
    private readonly List<string> _messages = new();
    /// <summary>
    /// C# runs these initialisers before the base constructor, so the rows and the bingo switch are
    /// saved before any set-up can change them.
    /// </summary>
    private readonly OrderedDictionary<int, HomePopupVo> _savedRows = HomePopupCFG.items;
    private readonly bool _bingoWasOpen = GlobalUtil.IsOpenBingo;

    public BeachTreasureRulesTests()
    {
        // after the base set-up, which puts the data services back
        _tables = new BeachTables();
        FrameworkServices.Clock = _clock;
        Neighbours.CollectionEvents = CollectionEventServices.Instance;
        CollectionEventTemplates.RegisterAll(World);
        // The handlers write down the name of each message as it arrives, so a test can check both
        // which messages were sent and in what order.
        foreach (var name in new[] { BeachTreasureUtil.UpdateBeachTreasureInfo, BeachTreasureUtil.UpdateMainViewAllBtn })
            EventSystem.AddMessage(name, _ => _messages.Add(name));
        // Level 20 is past the teaser stage that ButtonCases shows at level 10, so by default a
        // test has a player who may join.
        LocalData.GameLevel = 20;
        // the vault's weekly window is not loaded here; its home page is another fixture's business
        GlobalUtil.IsOpenBingo = false;
    }

    /// <summary>
    /// Undoes the set-up in reverse: the tables were installed on top of the base fixture's
    /// services, so they go before base.Dispose.
    /// </summary>
    public override void Dispose()
    {
        HomePopupScheduler.ResetSession();
        HomePopupCFG.items = _savedRows;
        GlobalUtil.IsOpenBingo = _bingoWasOpen;
        _tables.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Both ends are shut out: 08:00:00 on the 14th is still closed and one second later is open,
    /// while 07:59:59 on the 17th is open and 08:00:00 is closed. OPEN_DATE names the same window
    /// in all four cases, even when the event is closed.
    /// </summary>
    [Theory]
    [InlineData("2026-12-14T08:00:00", false)]
    [InlineData("2026-12-14T08:00:01", true)]
    [InlineData("2026-12-17T07:59:59", true)]
    [InlineData("2026-12-17T08:00:00", false)]
    public void The_run_is_open_strictly_between_its_start_and_its_end(string now, bool open)
    {
        _clock.UtcNow = BeachTables.Utc(now);
        BeachTreasureUtil.UpdateState();
        Assert.Equal(BeachTables.WindowStart, BeachTreasureUtil.OPEN_DATE);
        Assert.Equal(open, BeachTreasureUtil.IsBeachTreasureOpen());
        Assert.Equal(open, BeachTreasureUtil.isPopUpPage);
    }

    /// <summary>
    /// A week after the joined Wednesday the calendar is inside the next window, yet the saved key
    /// ties the player to the old run. OPEN_DATE therefore stays on the 14th, the event reads as
    /// closed and no start page is offered.
    /// </summary>
    [Fact]
    public void A_joined_run_keeps_its_own_start_when_the_weekly_window_moves_on()
    {
        BeachTables.Joined();
        _clock.UtcNow = BeachTables.Wednesday.AddDays(7);
        BeachTreasureUtil.UpdateState();
        Assert.Equal(BeachTables.WindowStart, BeachTreasureUtil.OPEN_DATE);
        Assert.False(BeachTreasureUtil.BeachTreasureIsOpen);
        Assert.False(BeachTreasureUtil.isPopUpPage);

        // the next run is joined only once a reset has emptied the key
        LocalData.BeachTreasureEnable = false;
        BeachTreasureUtil.StartBeachTreasure();
        // The date is worked out again from the new join, which moves OPEN_DATE seven days on, to
        // the 21st.
        BeachTreasureUtil.UpdateState();
        Assert.Equal(BeachTables.WindowStart.AddDays(7), BeachTreasureUtil.OPEN_DATE);
        Assert.True(BeachTreasureUtil.isPopUpPage);
    }

    /// <summary>
    /// The clock stands inside the window, so either flag alone must be what closes the event.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_balloon_or_the_bingo_vault_keep_the_event_closed_and_offer_no_start(bool balloon, bool bingo)
    {
        LocalData.BalloonEnable = balloon;
        GlobalUtil.BingoState = bingo;
        BeachTreasureUtil.UpdateState();
        Assert.False(BeachTreasureUtil.IsBeachTreasureOpen());
        Assert.False(BeachTreasureUtil.isPopUpPage);
        // Pop-up pages are allowed in this call, so the empty list comes from the blocked event
        // and not from the switch.
        Assert.Empty(Collect(noPopUpPages: false));
    }

    /// <summary>
    /// The rows cover three levels: 6 sees nothing, 10 sees a teaser and 20 can play. The teaser
    /// includes both ends of the window, unlike the open check, so it still shows at 08:00:00 on
    /// the 17th and is gone one second later. Once a run is over, an unopened chest keeps the
    /// button, and five opened chests lead to the reset.
    /// </summary>
    public static TheoryData<string, int, string, string, string, bool, string> ButtonCases => new()
    {
        // case, level, key, chests, now, expected, then the key and "BeachTreasureEnable" afterwards ("-" = empty key)
        { "below the home-icon level", 6, "", "0|0|0|0|0", "2026-12-16T10:00:00", false, "- False" },
        { "teaser at the window's start", 10, "", "0|0|0|0|0", "2026-12-14T08:00:00", true, "- False" },
        { "teaser at the window's end", 10, "", "0|0|0|0|0", "2026-12-17T08:00:00", true, "- False" },
        { "teaser after the window", 10, "", "0|0|0|0|0", "2026-12-17T08:00:01", false, "- False" },
        { "not joined", 20, "", "0|0|0|0|0", "2026-12-16T10:00:00", false, "- False" },
        { "joined and running", 20, BeachTables.WindowKey, "2|1|0|0|0", "2026-12-16T10:00:00", true, "key True" },
        { "joined, over, a chest to open", 20, BeachTables.WindowKey, "2|1|0|0|0", "2026-12-20T10:00:00", true, "key True" },
        { "all opened inside the run", 20, BeachTables.WindowKey, "2|2|2|2|2", "2026-12-16T10:00:00", false, "key True" },
        { "all opened after the run: reset", 20, BeachTables.WindowKey, "2|2|2|2|2", "2026-12-20T10:00:00", false, "- False" },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void The_home_button_shows_by_its_rule_and_resets_a_run_that_is_over(string @case, int level, string key, string chests,
        string now, bool shown, string after)
    {
        LocalData.GameLevel = level;
        _clock.UtcNow = BeachTables.Utc(now);
        // A row with an empty key skips the join, which leaves the player outside the run.
        if (key.Length > 0) BeachTables.Joined(key: key);
        // Set again after Joined, so that the row's level holds whatever the helper wrote; the
        // chest text follows for the same reason.
        LocalData.GameLevel = level;
        LocalData.BeachTreasureRewardBoxState = chests;
        BeachTreasureUtil.UpdateState();
        // The check can also reset the run, so the saved key and flag must be read after it. The
        // case name is passed along to tell which row failed.
        Assert.True(shown == BeachTreasureUtil.IsCanShowMainBtn(), @case);
        Assert.Equal(after, $"{(LocalData.BeachTreasureKey.Length == 0 ? "-" : "key")} {LocalData.BeachTreasureEnable}");
    }

    /// <summary>
    /// A key without the enabled flag is a run the player has left. Once its window has passed,
    /// asking about the button wipes it: the key is emptied, the 9 shovels go back to the starting
    /// 3 and the chests are locked again.
    /// </summary>
    [Fact]
    public void Neither_open_nor_joined_after_the_run_the_button_check_resets_it()
    {
        BeachTables.Joined(shovels: 9);
        LocalData.BeachTreasureEnable = false;
        _clock.UtcNow = BeachTables.Utc("2026-12-20T10:00:00");
        BeachTreasureUtil.UpdateState();
        Assert.False(BeachTreasureUtil.IsCanShowMainBtn());
        Assert.Equal(("", 3, "0|0|0|0|0"), (LocalData.BeachTreasureKey, LocalData.BeachTreasureItemNum, LocalData.BeachTreasureRewardBoxState));
    }

    // ---- joining ----

    private List<HomePopupCandidate> Collect(bool noPopUpPages)
    {
        // Runs one pop-up check of a new home scene and returns what it proposed for this event.
        // The session is reset first so that an earlier check cannot influence this one.
        HomePopupScheduler.ResetSession();
        HomePopupScheduler.Queue = new Home.FakePopupQueue();
        // The earlier lookup is kept in a local because the new one passes on all ids but 80;
        // calling through the static instead would make it call itself without end.
        var parameters = DataServices.ParameterValue;
        DataServices.ParameterValue = id => id == 80 ? "3" : parameters(id);
        GlobalUtil.Last_Login_Time = default;
        // A new collection is assigned rather than the old one cleared, since _savedRows refers to
        // the old one and Dispose has to put it back with its rows.
        HomePopupCFG.items = [];
        foreach (var id in new[] { HomePopupId.BeachTreasureStart, HomePopupId.BeachTreasureFinish })
            HomePopupCFG.items[(int)id] = new HomePopupVo { Id = (int)id, Name = id.ToString(), Priority = "P1", Order = (int)id, Group = "", EnabledCandidate = 1 };
        var home = World.Scenes.Active.CreateObject("HomeScene").AddComponent<HomeScene>();
        var scheduler = new HomePopupScheduler(null);
        // Collection has to begin and the scheduler has to be handed to the scene before
        // CheckOpenWindow, because the candidates are read from that scheduler afterwards.
        scheduler.BeginCollection();
        home.UsePopupScheduler(scheduler);
        home.CheckOpenWindow(noPopUpPages);
        return scheduler.Candidates.Where(c => c.Id is HomePopupId.BeachTreasureStart or HomePopupId.BeachTreasureFinish).ToList();
    }

    /// <summary>
    /// Validate is asked twice on the same candidate: it holds before Execute and fails after it,
    /// because Execute has joined the run. A queued start pop-up thus cannot join a second time.
    /// Joining gives 3 shovels and five locked chests.
    /// </summary>
    [Fact]
    public void The_start_popup_joins_the_window_and_opens_the_start_page()
    {
        BeachTreasureUtil.UpdateState();
        var start = Assert.Single(Collect(noPopUpPages: false));
        Assert.Equal(HomePopupId.BeachTreasureStart, start.Id);
        Assert.True(start.Validate!());
        start.Execute!();
        Assert.Equal((BeachTables.WindowKey, true, 3, "0|0|0|0|0"),
            (LocalData.BeachTreasureKey, LocalData.BeachTreasureEnable, LocalData.BeachTreasureItemNum, LocalData.BeachTreasureRewardBoxState));
        Assert.False(start.Validate!());
    }

    /// <summary>
    /// No candidate comes back, but the check itself has written the key and the flag, and the
    /// message lets the home view refresh its buttons.
    /// </summary>
    [Fact]
    public void With_popup_pages_off_the_player_joins_silently()
    {
        BeachTreasureUtil.UpdateState();
        Assert.Empty(Collect(noPopUpPages: true));
        Assert.Equal((BeachTables.WindowKey, true), (LocalData.BeachTreasureKey, LocalData.BeachTreasureEnable));
        Assert.Contains(BeachTreasureUtil.UpdateMainViewAllBtn, _messages);
    }

    /// <summary>
    /// The clock is one second past the end and chest 2 is reached but unopened, which is what
    /// makes the finish page due. IsShowOverPage works out the flag of nearly the same name, so it
    /// is called again after the chests change; with five opened chests the flag drops.
    /// </summary>
    [Fact]
    public void After_the_run_with_a_chest_left_the_finish_popup_opens_the_board()
    {
        BeachTables.Joined();
        LocalData.BeachTreasureRewardBoxState = "2|1|0|0|0";
        _clock.UtcNow = BeachTables.Utc("2026-12-17T08:00:01");
        BeachTreasureUtil.UpdateState();
        BeachTreasureUtil.IsShowOverPage();
        Assert.True(BeachTreasureUtil.isShowOverPage);
        var finish = Assert.Single(Collect(noPopUpPages: false));
        Assert.Equal(HomePopupId.BeachTreasureFinish, finish.Id);

        LocalData.BeachTreasureRewardBoxState = "2|2|2|2|2";
        BeachTreasureUtil.IsShowOverPage();
        Assert.False(BeachTreasureUtil.isShowOverPage);
    }

    // ---- ending ----

    [Fact]
    public void Ending_with_seven_shovels_pays_seven_coins_and_the_reached_chest_once_in_the_same_step()
    {
        // Shovels turn into coins one for one, so the player gains 7 for them and 150 for the
        // reached chest, 157 in all. Chests 3 to 5 were still locked: they are marked opened as
        // well, but nothing is paid for them.
        BeachTables.Joined(shovels: 7);
        LocalData.BeachTreasureRewardBoxState = "2|1|0|0|0";
        int coins = LocalData.GoldCoin, stars = LocalData.StarCount;
        var end = BeachTreasureUtil.GameOverQuit();

        Assert.Equal([(13, 7), (1, 7)], end.Conversion.Select(i => (i.ItemId, i.ItemNum)));
        // chest 2 (map 2) pays 150 coins; its broken entries are skipped
        Assert.Equal([(1, 150)], end.Chests.Select(i => (i.ItemId, i.ItemNum)));
        // Checked before any frame has run, which shows that the payment is made by GameOverQuit
        // and does not wait for the windows.
        Assert.Equal(coins + 7 + 150, LocalData.GoldCoin);
        Assert.Equal(stars, LocalData.StarCount);
        Assert.Equal(("2|2|2|2|2", 0, 0, false),
            (LocalData.BeachTreasureRewardBoxState, LocalData.BeachTreasureItemNum, GameData.currShowBeachTreasureItemNum, LocalData.BeachTreasureEnable));
        // inside the run the key stays, so the same run is not joined again
        Assert.Equal(BeachTables.WindowKey, LocalData.BeachTreasureKey);
        Assert.Equal([BeachTreasureUtil.UpdateBeachTreasureInfo, BeachTreasureUtil.UpdateMainViewAllBtn], _messages);

        // the conversion shows first; closing it shows the chest with the flight; neither pays again
        RunFrames(3);
        Assert.NotNull(UI.GetView(ItemChangeView.Key));
        RunSeconds(3);
        UI.GetView(ItemChangeView.Key)!.Close();
        RunSeconds(1);
        Assert.NotNull(UI.GetView(ItemRewardView.Key));
        Assert.Equal(coins + 7 + 150, LocalData.GoldCoin);
    }

    /// <summary>
    /// The same call inside the window leaves the key, five opened chests and no shovels. Here the
    /// window has passed, so the state falls back to that of a player who never joined, with 3
    /// shovels and locked chests.
    /// </summary>
    [Fact]
    public void Ending_after_the_run_also_resets_it()
    {
        BeachTables.Joined(shovels: 2);
        _clock.UtcNow = BeachTables.Utc("2026-12-17T08:00:01");
        BeachTreasureUtil.UpdateState();
        BeachTreasureUtil.GameOverQuit();
        Assert.Equal(("", "0|0|0|0|0", 3, false),
            (LocalData.BeachTreasureKey, LocalData.BeachTreasureRewardBoxState, LocalData.BeachTreasureItemNum, LocalData.BeachTreasureEnable));
    }

    /// <summary>
    /// Two chests are already opened, three are locked and no shovel is left, so both lists are
    /// empty. The frames run before the checks give a window the chance to appear, and the two
    /// messages must go out even without a payment.
    /// </summary>
    [Fact]
    public void Ending_with_nothing_left_shows_no_window_and_still_tells_home()
    {
        BeachTables.Joined(shovels: 0);
        LocalData.BeachTreasureRewardBoxState = "2|2|0|0|0";
        var end = BeachTreasureUtil.GameOverQuit();
        RunFrames(3);
        Assert.Empty(end.Conversion);
        Assert.Empty(end.Chests);
        Assert.Null(UI.GetView(ItemChangeView.Key));
        Assert.Null(UI.GetView(ItemRewardView.Key));
        Assert.Equal([BeachTreasureUtil.UpdateBeachTreasureInfo, BeachTreasureUtil.UpdateMainViewAllBtn], _messages);
    }

    /// <summary>
    /// Counts only entries that read as a known state. In "0|1|2|2|x" the x is dropped, giving 1, 1
    /// and 2; the 7 in the last row is a number but no state, so four are reached and nothing else
    /// counts. A short text is not filled up: "2|2|2" gives three opened and no locked chest.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, 0)]
    [InlineData("0|1|2|2|x", 1, 1, 2)]
    [InlineData("2|2|2", 0, 0, 3)]
    [InlineData("1|1|1|1|7", 0, 4, 0)]
    public void The_chest_counts_skip_what_does_not_read(string text, int locked, int reached, int opened)
    {
        LocalData.BeachTreasureRewardBoxState = text;
        BeachTreasureUtil.UpdateBtnStage(out int a, out int b, out int c);
        Assert.Equal((locked, reached, opened), (a, b, c));
    }
}
