/*
 * Exercises the window shown before a level, which also serves as the retry window inside one.
 * Tests prepare lives, stock, flags and level first, since the window reads them as it opens and
 * may choose boosters by itself. Selecting a booster edits the shared list
 * GameData.StartBossterItem; starting then checks for a life, spends the chosen boosters and
 * switches scene, which Switches records. The last test checks the streak panel's decision by
 * itself, without a window.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;

namespace Quillamar.Game.Tests.LevelFlow;

public sealed class StartGameViewTests : LevelStartFixture
{
    /// <summary>
    /// The view is fetched after one frame, so whatever the window should show has to be set up
    /// before this call.
    /// </summary>
    private StartGameView OpenWindow()
    {
        StartGameView.Open();
        RunFrames(1);
        return (StartGameView)UI.GetView(StartGameView.Key)!;
    }

    [Fact]
    public void Without_a_life_the_lives_window_opens_and_nothing_is_spent()
    {
        LocalData.Life = 0;
        // The unlimited period ended a minute ago, so neither a life nor unlimited time is left.
        LocalData.LifeTime = Clock.LocalNow.AddMinutes(-1).Ticks;
        Stock(StartBoosters.Rocket, 2);
        Flag(StartBoosters.Rocket);
        StartGameView view = OpenWindow();
        view.boosters[0].Selected();

        view.OnStartGame();

        Assert.NotNull(UI.GetView(StartGameView.BuyLivesViewKey));
        // The start window stays open beneath the lives window, so the player can go on after
        // getting a life; the rocket stock is still 2 because the life check comes before payment.
        Assert.NotNull(UI.GetView(StartGameView.Key));
        Assert.Empty(Switches);
        Assert.Equal(2, CountOf(StartBoosters.Rocket));
        Assert.Contains("LSInterfaceNoLife", Analytics.Events);
        Assert.Contains("LifeShop_Show", Analytics.Events);
    }

    /// <summary>
    /// The first row has lives and no unlimited time, the second no lives but 30 running minutes;
    /// either one is enough.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(0, 30)]
    public void A_life_or_running_unlimited_lives_start_the_level(int lives, int unlimitedMinutes)
    {
        LocalData.Life = lives;
        // Zero minutes puts the end at the current moment, which gives no running unlimited time.
        LocalData.LifeTime = Clock.LocalNow.AddMinutes(unlimitedMinutes).Ticks;
        Stock(StartBoosters.Rocket, 2);
        Flag(StartBoosters.Rocket);
        StartGameView view = OpenWindow();
        view.boosters[0].Selected();

        view.OnStartGame();

        Assert.Equal(["GameScene+ad"], Switches);
        Assert.Equal(1, CountOf(StartBoosters.Rocket));
        Assert.Null(UI.GetView(StartGameView.BuyLivesViewKey));
        Assert.Contains("Level_StartP(13,0,2,0,0,1)", Events);
    }

    [Fact]
    public void An_untaken_free_use_and_a_running_supply_choose_themselves_and_an_unlimited_one_stays_chosen()
    {
        // The rocket has no stock but its free use is untaken, so it is chosen anyway. The bonus
        // time has used its free one and is chosen for its 90 running minutes, shown as 01:30:00.
        Stock(StartBoosters.Rocket, 0);
        Stock(StartBoosters.BonusTime, 1, unlimitedMinutes: 90);
        Flag(StartBoosters.BonusTime);
        StartGameView view = OpenWindow();

        Assert.Equal([StartBoosters.Rocket, StartBoosters.BonusTime], GameData.StartBossterItem.Order());
        Assert.Equal("01:30:00", view.boosters[1].timeTxt.text);

        // Tapping an unlimited booster must not remove it, whereas the tap on the rocket below
        // does. The rocket still shows as free, since deselecting does not use the free one up.
        view.boosters[1].Selected();
        Assert.Contains(StartBoosters.BonusTime, GameData.StartBossterItem);
        view.boosters[0].Selected();
        Assert.Equal([StartBoosters.BonusTime], GameData.StartBossterItem);
        Assert.True(view.boosters[0].freeObj.ActiveSelf);
    }

    [Fact]
    public void A_used_up_start_booster_opens_the_purchase_window_instead_of_being_chosen()
    {
        // With the free use taken and no stock there is nothing to choose, so the tap leads to the
        // purchase window.
        Flag(StartBoosters.Rocket);
        StartGameView view = OpenWindow();

        view.boosters[0].Selected();

        Assert.Empty(GameData.StartBossterItem);
        Assert.NotNull(UI.GetView(BuyItemView.Key));
    }

    /// <summary>
    /// When the ad pays, the chosen rocket costs one piece (2 to 1) and the list grows to two
    /// rockets and one bonus time. When it does not, no scene switch happens, stock stays at 2 and
    /// the single chosen rocket remains chosen.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "GameScene+ad" }, "Level_StartP(13,0,3,3,0,1)")]
    [InlineData(false, new string[0], null)]
    public void The_ad_start_adds_one_of_each_booster_only_when_the_ad_pays(bool pays, string[] switches, string? started)
    {
        AdReady = true;
        AdPays = pays;
        Stock(StartBoosters.Rocket, 2);
        Flag(StartBoosters.Rocket);
        StartGameView view = OpenWindow();
        view.boosters[0].Selected();

        view.OnStartGameWithItem();

        Assert.Equal(switches, Switches);
        Assert.Equal(pays ? 1 : 2, CountOf(StartBoosters.Rocket));
        Assert.Equal(pays ? 2 : 1, StartBoosters.Count(GameData.StartBossterItem, StartBoosters.Rocket));
        Assert.Equal(pays ? 1 : 0, StartBoosters.Count(GameData.StartBossterItem, StartBoosters.BonusTime));
        if (started != null) Assert.Contains(started, Events);
        Assert.Contains(pays ? "AD_Finish_LevelStartItem" : "AD_NoAds_LevelStartItem", Analytics.Events);
    }

    [Fact]
    public void The_window_holds_the_board_while_shown_and_gives_it_back_when_closed()
    {
        StartGameView view = OpenWindow();
        // The window takes one pause hold and one input hold; closing must return both, or the
        // board would stay frozen.
        Assert.Equal((1, 1), (GameData.GameIsPause, GameData.GameCanControl));

        view.Close();
        RunFrames(1);

        Assert.Equal((0, 0), (GameData.GameIsPause, GameData.GameCanControl));
        Assert.Empty(Switches);
    }

    [Fact]
    public void As_the_retry_window_of_a_level_the_back_key_stays_and_the_close_goes_home_without_an_ad()
    {
        // Has to be set before opening, as it turns the window into the retry window, which
        // ignores the back key and leaves for the home scene on close.
        GameData.isGameScene = true;
        StartGameView view = OpenWindow();

        PressBack();
        Assert.NotNull(UI.GetView(StartGameView.Key));
        Assert.True(view.loserObj.ActiveSelf);

        view.Close();
        Assert.Equal(["HomeScene"], Switches);
    }

    [Fact]
    public void The_title_names_the_level_the_play_button_stored()
    {
        // The two levels differ on purpose: the title must follow GameLevelLast, not the saved
        // GameLevel.
        LocalData.GameLevelLast = 12;
        LocalData.GameLevel = 13;

        StartGameView view = OpenWindow();

        Assert.Equal("Level 12", view.title.text);
        Assert.True(view.startBtn.Object.ActiveSelf);
        Assert.False(view.startADBtn.Object.ActiveSelf);
    }

    [Fact]
    public void Reaching_the_streak_level_explains_the_streak_once()
    {
        Level(GameData.GetWinBuffUnlockLevel());
        StartGameView view = OpenWindow();
        RunSeconds(0.5);
        Assert.NotNull(UI.GetView(StartGameView.LianShengViewKey));
        // Both windows are closed before the second opening, so an explanation found later could
        // not be a leftover of the first.
        UI.CloseView(StartGameView.LianShengViewKey);
        view.Close();

        OpenWindow();
        RunSeconds(0.5);
        Assert.Null(UI.GetView(StartGameView.LianShengViewKey));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_hard_level_shows_its_coins_and_a_multiplier_only_when_an_event_pays_more(bool eventRuns, bool multiplied)
    {
        Level(12);
        // Stands in for a running event by adding an extra reward entry; without it the hook adds
        // nothing and the plain reward text is shown.
        if (eventRuns) PendingBoard.AddEventRewards = (n, list) => list.Add(new ItemData { ItemId = 4, ItemNum = n });
        StartGameView view = OpenWindow();
        var label = view.laberPos.GetComponentInChildren<StartGameLabel>()!;

        Assert.Equal(Parameter(2).ToString(System.Globalization.CultureInfo.InvariantCulture), label.txtGoldNum.text);
        Assert.Equal(multiplied, label.rewardInfoObj.ActiveSelf);
        Assert.Equal(!multiplied, label.txtRewardObj.ActiveSelf);
        // The multiplier text and its tip belong to the event row alone, so the plain row ends
        // here.
        if (!multiplied) return;
        Assert.Equal("x" + Parameter(29), label.txtScale.text);
        label.btnClick.Button.Click();
        Assert.True(label.tip.Object.ActiveSelf);
    }

    /// <summary>
    /// Each win fills a fifth of the bar. Going from 1 to 3 fills 0.2 to 0.6 and ends on the new
    /// streak's win animation; falling from 4 to 0 empties it from 0.8 and ends on the old streak's
    /// die animation. An unchanged streak has no end animation.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "01Full", 0.2f, 0.6f, "03win")]
    [InlineData(1, 0, "00active", 0f, 0.2f, "01win")]
    [InlineData(0, 4, "04Full", 0.8f, 0f, "04die")]
    [InlineData(2, 2, "02active", 0.4f, 0.4f, null)]
    public void The_streak_panel_moves_from_the_streak_shown_last_to_the_saved_one(int saved, int shown, string first, float from, float to, string? end)
    {
        StreakShow show = StreakShow.Decide(saved, shown);

        Assert.Equal((first, end), (show.FirstAnimation, show.EndAnimation));
        Assert.Equal(from, show.FillFrom, 3);
        Assert.Equal(to, show.FillTo, 3);
    }
}
