/*
 * Checks the home screen's duel button by building it in a live scene and reading its caption,
 * icon and messages. A test first writes the saved duel state, mostly through Running, then calls
 * Button() and runs frames or moves the clock. Button() also stores the layer that Tokens()
 * searches for flying tokens, so it has to come first. Opponent counts come from a timeline such
 * as "60_6", which means a total of 6 from second 60 on.
 */
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition.Duel;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Competitions.Duel;

public sealed class DuelButtonTests : DuelFixture
{
    private SceneObject? _layer;

    /// <summary>
    /// Loads the button's template into a new column on the second child of the UI root. One frame
    /// runs before the component is returned, so state the button should start with must be saved
    /// before this call.
    /// </summary>
    private OneOnOneBtn Button()
    {
        _layer = UI.Object.GetChild(1);
        var column = UiFactory.Create("Column", _layer);
        var root = AssetsManager.Instance!.LoadObject(MainView.ButtonTemplateFolder + OneOnOneBtn.Key, column)!;
        RunFrames(1);
        return root.GetComponent<OneOnOneBtn>()!;
    }

    /// <summary>
    /// Looks only at direct children of the layer and skips destroyed ones, so a token that is gone
    /// but still listed does not count. Throws if Button() has not set the layer.
    /// </summary>
    private int Tokens() =>
        Enumerable.Range(0, _layer!.ChildCount).Count(i => _layer.GetChild(i).Name == "UIEffectOneOnOne" && !_layer.GetChild(i).IsDestroyed);

    [Fact]
    public void A_duel_with_12_34_left_reads_00_12_34()
    {
        // Started 17 min 26 s ago, which leaves 12:34 of the 30 minutes. The 60.0 matters: 34 / 60
        // in integers is 0 and would leave 12:00.
        Running(30 - 12 - 34 / 60.0);
        var button = Button();
        Assert.Equal("00:12:34", button.txtOneOnOne.text);
    }

    // the icon goes on following the counts after the end
    [Theory]
    [InlineData(5, 3, true, "Collect", "bule")]
    [InlineData(5, 3, false, "Ended", "bule")]
    [InlineData(0, 0, true, "Ended", "idle")]
    [InlineData(2, 3, true, "Ended", "red")]
    public void The_end_while_home_is_open_changes_the_caption_once(int player, int other, bool online, string caption, string icon)
    {
        // 29.99 of 30 minutes puts the button right at the end of the duel, and the two-second
        // jump below carries it past.
        Running(29.99, player, other);
        var button = Button();
        NetworkReachability.Override = online;
        Clock.UtcNow = Clock.UtcNow.AddSeconds(2);
        RunSeconds(3.5);
        Assert.Equal(caption, button.txtOneOnOne.text);
        // Exactly one entry may match, so updates during the 3.5 seconds must not add the same
        // caption again.
        Assert.Single(button.captions, caption);
        Assert.Equal(icon, button.curState);
    }

    [Fact]
    public void The_icon_follows_the_counts()
    {
        Running(10, 4, 4);
        var button = Button();
        Assert.Equal("idle", button.curState);
        // The count is written without sending a message, so the button has to notice it by itself
        // within the 1.1 seconds.
        LocalData.OneOnOnePlayerItemNum = 6;
        RunSeconds(1.1);
        Assert.Equal("bule", button.curState);
        LocalData.OneOnOneOtherItemNum = 9;
        RunSeconds(1.1);
        Assert.Equal("red", button.curState);
    }

    [Fact]
    public void Three_tokens_won_fly_as_one_labelled_token_and_the_opponent_is_read_when_it_lands()
    {
        Running(10, 8, 0, timeline: "60_6");
        // The screen last showed 5 tokens and the player holds 8, which gives the "+3" label on a
        // single token.
        GameData.currShowOneOnOneItem = 5;
        Button();
        HomeScene.isPauseEvent = true;

        EventSystem.SendMessage(DuelWindows.ShowChangeMessage, true);
        // The shown count catches up as soon as the message is sent, while the opponent's 6 is
        // read only later, between 0.1 and 2.1 seconds.
        Assert.Equal(8, GameData.currShowOneOnOneItem);
        RunSeconds(0.1);
        Assert.Equal(1, Tokens());
        var label = _layer!.GetChild(Enumerable.Range(0, _layer.ChildCount).First(i => _layer.GetChild(i).Name == "UIEffectOneOnOne"));
        Assert.Equal("+3", label.GetComponentInChildren<TextEx>(includeInactive: true)!.text);
        Assert.Equal(0, LocalData.OneOnOneOtherItemNum);
        RunSeconds(2);
        Assert.Equal(6, LocalData.OneOnOneOtherItemNum);
        RunSeconds(1);
        Assert.False(HomeScene.isPauseEvent);
    }

    [Fact]
    public void The_window_hiding_reads_the_opponent_without_a_flight()
    {
        Running(10, 8, 0, timeline: "60_9");
        // With false the shown count stays at 5 although the player holds 8. The opponent's 9 is
        // still read from the timeline, and 8 against 9 turns the icon red.
        GameData.currShowOneOnOneItem = 5;
        var button = Button();
        EventSystem.SendMessage(DuelWindows.ShowChangeMessage, false);
        RunSeconds(0.3);
        Assert.Equal(0, Tokens());
        Assert.Equal((9, "red", 5), (LocalData.OneOnOneOtherItemNum, button.curState, GameData.currShowOneOnOneItem));
    }

    [Fact]
    public void Outside_the_window_without_a_duel_it_says_ended_and_the_home_screen_places_its_buttons_again()
    {
        // Monday 07:00 lies between Sunday's close and the 08:00 opening. The state flag is set to
        // true first so that its clearing can be seen.
        Clock.UtcNow = new DateTime(2027, 1, 11, 7, 0, 0, DateTimeKind.Utc);
        OneOnOneUtil.OneOnOneState = true;
        var button = Button();
        RunSeconds(1.1);
        Assert.Equal("Ended", button.txtOneOnOne.text);
        Assert.False(OneOnOneUtil.OneOnOneState);
        Assert.Contains(DuelWindows.UpdateAllButtonsMessage, Messages);
        Assert.False(button.isTimeRun);
    }

    [Theory]
    [InlineData(29, true, "Unlocks at level 30")]
    [InlineData(30, false, "No connection. Check your network and try again.")]
    public void A_tap_while_locked_or_offline_gives_the_tip(int level, bool online, string tip)
    {
        LocalData.GameLevel = level;
        NetworkReachability.Override = online;
        var button = Button();
        button.OnClickButton();
        RunFrames(2);
        Assert.Equal(tip, ((TipView)UI.GetView(TipView.Key)!).txtTip.text);
        Assert.Null(UI.GetView(OneOnOneView.Key));
        if (level < 30) Assert.Equal("Level 30", button.txtOneOnOne.text);
    }

    [Fact]
    public void A_tap_in_the_window_opens_the_duel_window_and_none_once_the_days_duels_are_used()
    {
        // Two duels are the day's limit, so the first tap opens nothing. The same button must open
        // the window once the count drops to 1.
        LocalData.OneOnOneDayNum = 2;
        var button = Button();
        button.OnClickButton();
        RunFrames(2);
        Assert.Null(UI.GetView(OneOnOneView.Key));
        LocalData.OneOnOneDayNum = 1;
        button.OnClickButton();
        RunFrames(2);
        Assert.NotNull(UI.GetView(OneOnOneView.Key));
    }
}
