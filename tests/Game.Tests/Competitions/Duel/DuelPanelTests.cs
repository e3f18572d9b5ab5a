/*
 * Covers the duel panel of the level start window, the versus cover and the list of event items on
 * the hard-level label. The panel and cover tests save a duel state, load the object from its
 * template and read its texts, bars and positions as time passes. The label tests stand apart on
 * the save fixture: they switch fake events on or off and compare the list that
 * EventLabelRewards.Add fills.
 */
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition.Duel;
using Quillamar.Game.Framework;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Tests.Data.Save;

namespace Quillamar.Game.Tests.Competitions.Duel;

public sealed class DuelPanelTests : DuelFixture
{
    /// <summary>
    /// Loads the panel under the third child of the UI root and runs one frame, so the duel state
    /// must be saved before the call.
    /// </summary>
    private StartGameViewOneOnOne Panel()
    {
        var root = AssetsManager.Instance!.LoadObject(DuelTemplates.PanelPath, UI.Object.GetChild(2))!;
        RunFrames(1);
        return root.GetComponent<StartGameViewOneOnOne>()!;
    }

    /// <summary>
    /// 9 of 14 tokens would be about 0.64, yet the leader's bar is expected at 0.7, so the bars are
    /// not the plain share of tokens. A tie gives two halves and no crown.
    /// </summary>
    [Theory]
    [InlineData(9, 5, 0.7f, 0.3f, true, false)]
    [InlineData(5, 9, 0.3f, 0.7f, false, true)]
    [InlineData(6, 6, 0.5f, 0.5f, false, false)]
    public void The_standings_of_a_running_duel(int player, int other, float playerBar, float otherBar, bool playerCrown, bool otherCrown)
    {
        // The timeline's only step carries the same total as the saved count. A reading after ten
        // minutes therefore leaves the standings unchanged.
        Running(10, player, other, timeline: "60_" + other);
        var panel = Panel();
        Assert.Equal((playerBar, otherBar), (panel.OneOnOnePlayerSlider.FillAmount, panel.OneOnOneOtherSlider.FillAmount));
        Assert.Equal((playerCrown, otherCrown), (panel.huanguanPlayer.ActiveSelf, panel.huanguanOther.ActiveSelf));
        Assert.Equal(("Mara", "Lina", "Duel"), (panel.playerName.text, panel.otherName.text, panel.txtTile.text));
        Assert.Equal("00:20:00", panel.txtOneOnOneTime.text);
        Assert.False(panel.startObj.ActiveSelf);
    }

    [Fact]
    public void The_countdown_turns_to_ended_at_the_end()
    {
        // The panel is built right at the end of the 30 minutes, and the clock then jumps two
        // seconds past it.
        Running(29.99, 3, 1, timeline: "60_1");
        var panel = Panel();
        Clock.UtcNow = Clock.UtcNow.AddSeconds(2);
        RunSeconds(1.1);
        Assert.Equal("Ended", panel.txtOneOnOneTime.text);
        Assert.False(panel.isStartTime);
    }

    [Theory]
    [InlineData(7, 3, true)]
    [InlineData(3, 7, false)]
    public void After_the_end_a_won_duel_shows_the_winner_and_the_collect_button(int player, int other, bool won)
    {
        // Ten minutes past the end but not settled, so the duel is still marked as running. Only a
        // win swaps the sliders for the winner part; a loss keeps them and reads "Ended".
        Running(40, player, other, timeline: "60_" + other);
        var panel = Panel();
        Assert.Equal(won, panel.overObj.ActiveSelf);
        if (won) Assert.Equal(("Mara wins the duel!", "Collect", false), (panel.txtWin.text, panel.txtBtn.text, panel.slidersObj.ActiveSelf));
        else Assert.Equal(("Ended", true), (panel.txtOneOnOneTime.text, panel.slidersObj.ActiveSelf));
    }

    [Fact]
    public void With_duels_left_the_start_part_shows_and_its_button_opens_the_duel_window_after_closing_the_level_start()
    {
        LocalData.OneOnOneShowGuide = true;
        LocalData.OneOnOneDayNum = 1;
        // The level start window has to be open first, otherwise its absence after the click would
        // prove nothing.
        UI.OpenView(DuelWindows.StartGameViewKey, UIlayer.Layer3);
        var panel = Panel();
        Assert.True(panel.startObj.ActiveSelf);
        Assert.Equal("Join", panel.txtstartOneOnOne.text);
        Assert.NotNull(panel.peopleObj);
        Assert.True(StartGameViewOneOnOne.IsShown());

        panel.btnStart.Click();
        RunFrames(2);
        Assert.Null(UI.GetView(DuelWindows.StartGameViewKey));
        Assert.NotNull(UI.GetView(OneOnOneView.Key));
    }

    /// <summary>
    /// Each row breaks just one condition: level 29 is below 30, the second is offline, and the
    /// third has used both of the day's duels.
    /// </summary>
    [Theory]
    [InlineData(29, true, true)]
    [InlineData(30, false, true)]
    [InlineData(30, true, false)]
    public void The_level_start_window_shows_no_panel_below_the_unlock_level_offline_or_without_duels_left(int level, bool online, bool duelsLeft)
    {
        LocalData.GameLevel = level;
        NetworkReachability.Override = online;
        if (!duelsLeft) LocalData.OneOnOneDayNum = 2;
        Assert.False(StartGameViewOneOnOne.IsShown());
    }

    [Fact]
    public void The_versus_cover_shows_both_sides_slides_them_in_and_leaves_once()
    {
        Running(5, 14, 9, name: "Maple Corner");
        // The template has to be registered before the next line can load it by path.
        OneOnOneLoading.RegisterTemplate(World.Templates);
        var cover = AssetsManager.Instance!.LoadObject(OneOnOneLoading.TemplatePath, UI.layerCanvas[4].Object)!.GetComponent<OneOnOneLoading>()!;
        // No frame has run since the load, so the texts and the starting positions must already be
        // set by loading alone.
        Assert.Equal(("Mara", "Maple Corner", "14", "9"), (cover.txtPlayerName.text, cover.txtOtherName.text, cover.txtPlayerNum.text, cover.txtOtherNum.text));
        Assert.Equal((-720f, 720f), (cover.playerPanel.AnchoredPosition.X, cover.otherPanel.AnchoredPosition.X));
        RunSeconds(0.6);
        // Both sounds have played by 0.6 seconds, in this order, and both sides have slid from 720
        // units out to the centre.
        Assert.Equal(["1v1_vs", "1v1_gun"], cover.sounds);
        Assert.Equal((0f, 0f), (cover.playerPanel.AnchoredPosition.X, cover.otherPanel.AnchoredPosition.X));

        // Sent twice to show that a second message does not restart the exit: the cover is still
        // alive after 0.4 seconds and gone by 0.6.
        EventSystem.SendMessage(SceneManager.HideLoadingMessage, EventSystem.EmptyArgs);
        EventSystem.SendMessage(SceneManager.HideLoadingMessage, EventSystem.EmptyArgs);
        Assert.True(cover.isHiding);
        RunSeconds(0.4);
        Assert.True(cover.Object.IsAlive);
        RunSeconds(0.2);
        Assert.False(cover.Object.IsAlive);
    }
}

/// <summary>The hard-level label's list over the events' answers.</summary>
public sealed class EventLabelRewardTests : SaveFixture
{
    [Fact]
    public void Every_running_event_adds_its_item_in_the_labels_order()
    {
        Parameters[71] = "1|2|3|4|5";
        DataServices.ParameterValue = id => Parameters.GetValueOrDefault(id);
        // All the events are switched on together, so one list shows both their items and their
        // order.
        Fakes.BalloonOpen = Fakes.BattlePassOpen = Fakes.Rank1Open = Fakes.Rank2Open = true;
        Fakes.BingoOpen = Fakes.BingoInTime = true;
        Fakes.BingoFlags.Add(1);
        Fakes.NewMergeRewarding = true;
        LocalData.OneOnOneIsGaming = true;
        LocalData.RankNewId1 = "2027001/0/0/1";
        LocalData.RankNewId2 = "2027001/0/0/2";
        LocalData.RankWin2 = 9;
        var list = new List<ItemData>();

        EventLabelRewards.Add(3, list);
        // Compared position by position, so order matters. Not every amount is the 3 passed in:
        // items 8 and 5 come once and item 10 comes 15 times.
        Assert.Equal([(8, 1), (5, 1), (7, 3), (4, 3), (9, 3), (3, 3), (10, 15)], list.Select(i => (i.ItemId, i.ItemNum)));
    }

    [Fact]
    public void Closed_or_unjoined_events_add_nothing()
    {
        // Each event fails for its own reason: the rank event is open but has no saved id, bingo
        // is already finished, and the duel is running but switched off.
        Fakes.Rank1Open = true;
        Fakes.BingoOpen = Fakes.BingoInTime = Fakes.BingoFinished = true;
        Fakes.BingoFlags.Add(1);
        GlobalUtil.IsOpenOneOnOne = false;
        LocalData.OneOnOneIsGaming = true;
        var list = new List<ItemData>();
        EventLabelRewards.Add(3, list);
        Assert.Empty(list);
        // The switch is static and would otherwise stay off for later tests.
        GlobalUtil.IsOpenOneOnOne = true;
    }
}
