/*
 * Drives the home screen's rank buttons and the rules window on a frame clock, with event times
 * read from a separate date clock. Join writes an entry with a row count, the own zero-based index
 * and an end time; Button then builds the button from its template and runs a frame. From there a
 * test sends the score message, taps or lets time pass, and checks texts, flying tokens and the
 * pause flag that holds the home flow. RankEvent.Of picks the daily event for board 1 and the
 * weekend event for board 2, so one test body can cover both.
 */
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Tests.Competitions;

public sealed class RankButtonTests : RankWindowFixture
{
    /// <summary>
    /// Set by Button and read by Tokens, so a test has to build its button before it counts tokens.
    /// </summary>
    private SceneObject? _layer;

    private T Button<T>(string key) where T : RankBtn
    {
        _layer = UI.Object.GetChild(1);
        var column = UiFactory.Create("Column", _layer);
        var root = AssetsManager.Instance!.LoadObject(MainView.ButtonTemplateFolder + key, column)!;
        // The component needs one frame after loading before its texts can be read.
        RunFrames(1);
        return root.GetComponent<T>()!;
    }

    /// <summary>
    /// Skips destroyed objects still hanging below the layer, so landed tokens do not count.
    /// </summary>
    private int Tokens(string name) =>
        Enumerable.Range(0, _layer!.ChildCount).Count(i => _layer.GetChild(i).Name == name && !_layer.GetChild(i).IsDestroyed);

    /// <summary>
    /// The unlock level is 23. At 22 the button shows it in place of a countdown, and a tap answers
    /// with a toast without opening the board.
    /// </summary>
    [Fact]
    public void One_level_below_unlock_the_button_shows_the_lock_text_and_a_tap_gives_the_toast()
    {
        LocalData.GameLevel = 22;
        var button = Button<Rank1Btn>(Rank1Btn.Key);
        RunSeconds(1.2);

        Assert.Equal("Level 23", button.rankStatus.text);
        button.OnClickButton();
        RunFrames(2);
        Assert.Equal("Unlocks at level 23", ((TipView)UI.GetView(TipView.Key)!).txtTip.text);
        Assert.Null(UI.GetView(RankView1.Key));
    }

    /// <summary>
    /// From a day upwards only whole days show, so 2 days and 3 hours reads 2 days; below that the
    /// rest is written as hours, minutes and seconds.
    /// </summary>
    [Theory]
    [InlineData(2 * 24 * 3600 + 3 * 3600, "2 days")]
    [InlineData(5 * 3600 + 4 * 60 + 3, "05:04:03")]
    public void The_countdown_shows_days_or_the_time_left(int seconds, string text)
    {
        Join(1, 10, 1, Now.AddSeconds(seconds));
        var button = Button<Rank1Btn>(Rank1Btn.Key);
        Assert.Equal(text, button.rankStatus.text);
    }

    [Fact]
    public void An_end_passing_turns_the_countdown_to_times_up_within_a_second()
    {
        Join(1, 10, 1, Now.AddSeconds(0.5));
        var button = Button<Rank1Btn>(Rank1Btn.Key);
        // The date clock jumps past the end at once, but the text changes with the button's next
        // refresh, which the 1.05 seconds of frames below must include.
        Clock.UtcNow = Now.AddSeconds(1);
        RunSeconds(1.05);
        Assert.Equal("Time's up", button.rankStatus.text);
    }

    /// <summary>
    /// Shown score 10 against a saved 13 is a gain of 3. The daily event spreads it over three
    /// tokens started one after another, the weekend event sends one token labelled with the sum.
    /// </summary>
    [Theory]
    [InlineData(1, "UIEffectRank1", 3)]
    [InlineData(2, "UIEffectRank2", 1)]
    public void Three_points_fly_as_three_tokens_for_the_daily_event_and_one_labelled_token_for_the_weekend(int board, string token, int count)
    {
        if (board == 2) OpenOnlyWeekend();
        Join(board, 10, 1, Now.AddDays(1), score: 13);
        var ev = RankEvent.Of(board);
        ev.ShownScore = 10;
        var button = Button<RankBtn>(ev.ButtonKey);

        EventSystem.SendMessage(ev.ScoreMessage, EventSystem.EmptyArgs);
        // The shown score catches up as soon as the message is handled, before a token lands, so
        // the same gain is not flown twice.
        Assert.Equal(13, ev.ShownScore);
        RunSeconds(0.16);
        // After 0.16 seconds two daily tokens are out and the third is still to come, while the
        // weekend's single token is already there.
        Assert.Equal(Math.Min(count, 2), Tokens(token));
        RunSeconds(0.16);
        Assert.Equal(count, Tokens(token));
        if (board == 2)
        {
            var label = _layer!.GetChild(Enumerable.Range(0, _layer.ChildCount).First(i => _layer.GetChild(i).Name == token));
            Assert.Equal("+3", label.GetComponentInChildren<TextEx>(includeInactive: true)!.text);
        }
        // the tokens land and the home flow goes on
        HomeScene.isPauseEvent = true;
        RunSeconds(3);
        Assert.False(HomeScene.isPauseEvent);
        Assert.Equal(0, GlobalUtil.BtnAniCount);
        _ = button;
    }

    /// <summary>
    /// Saved and shown score are both 10. The button must still clear the pause flag, or the home
    /// flow would wait for tokens that never fly.
    /// </summary>
    [Fact]
    public void No_gain_sends_no_token_but_releases_the_home_flow()
    {
        Join(1, 10, 1, Now.AddDays(1), score: 10);
        GameData.currShowRankScore1 = 10;
        Button<Rank1Btn>(Rank1Btn.Key);
        HomeScene.isPauseEvent = true;

        EventSystem.SendMessage(RankEvent.Daily.ScoreMessage, EventSystem.EmptyArgs);
        RunSeconds(0.5);
        Assert.False(HomeScene.isPauseEvent);
        Assert.Equal(0, Tokens("UIEffectRank1"));
    }

    /// <summary>
    /// A streak of n shows x(n+1), capped at x5. Going from 1 to 3 plays x2, then x4. Streaks 4 and
    /// 5 both mean x5, so there is nothing to play and the shown streak stays at 4.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "x2 x4")]
    [InlineData(4, 5, "")]
    public void The_streak_badge_shows_the_old_then_the_new_multiplier_only_for_a_streak_not_shown_yet(int shown, int saved, string badges)
    {
        OpenOnlyWeekend();
        Join(2, 10, 1, Now.AddDays(1));
        LocalData.RankWin2 = saved;
        GameData.currRank2Win = shown;
        var button = Button<Rank2Btn>(Rank2Btn.Key);

        button.MoveComplete();
        Assert.Equal(shown > 3 ? shown : saved, GameData.currRank2Win);
        // a second landing during the slide changes nothing
        button.MoveComplete();
        RunSeconds(2);
        Assert.Equal(badges, string.Join(" ", button.badgeLog));
        Assert.False(button.rankValueObj.ActiveSelf);
    }

    /// <summary>
    /// The prompt is the last thing to appear, so its time equals the latest DoneAt of the reveals.
    /// It is checked shortly before and shortly after that moment.
    /// </summary>
    [Theory]
    [InlineData(1, 1.4)]
    [InlineData(2, 1.5)]
    public void The_rules_window_runs_its_close_action_on_the_back_key_and_shows_its_prompt_fully_at_its_time(int board, double shownAt)
    {
        var ev = RankEvent.Of(board);
        UI.OpenView(ev.TipKey, UIlayer.Layer4, null, blackMask: true);
        var tip = (RankTipView)UI.GetView(ev.TipKey)!;
        Assert.Equal(shownAt, tip.Reveals.Max(r => r.DoneAt), 3);
        RunSeconds(shownAt - 0.1);
        Assert.True(tip.continueObj.Alpha < 1);
        RunSeconds(0.12);
        Assert.Equal(1f, tip.continueObj.Alpha, 3);

        int closed = 0;
        tip.SetCloseAction(() => closed++);
        // The back key has to take the same way out as a normal close, or whatever waits for the
        // close action would never go on.
        tip.Escape();
        RunFrames(30);
        Assert.Equal(1, closed);
        Assert.Null(UI.GetView(ev.TipKey));
    }
}
