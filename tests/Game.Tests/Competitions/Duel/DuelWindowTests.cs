/*
 * Drives the duel window through the phases of a duel (offered, opponent drawn, running, over) and
 * checks texts, crowns, sounds and follow-up windows. A test first puts the stored duel state in
 * place, with Running or by setting LocalData, and then opens the window, since the opening picks
 * its display from that state. RunSeconds and RunFrames move the same view forward, so the order
 * of runs and asserts is a timeline. What must survive a closing, such as the drawn opponent or
 * the lead shown last, is kept in LocalData, and several tests reopen the window to prove it.
 */
using System.Numerics;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Events.Competition.Duel;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Tests.Competitions.Duel;

public sealed class DuelWindowTests : DuelFixture
{
    /// <summary>
    /// Looks the view up again at each use, so it turns null once the window has closed and yields
    /// the new view after a reopening.
    /// </summary>
    private OneOnOneView? Window => UI.GetView(OneOnOneView.Key) as OneOnOneView;

    /// <summary>A crown shows: it is on and has not played its way out.</summary>
    private static bool Shows(Engine.Animation.Animator crown) => crown.Object.ActiveSelf && crown.CurrentState()?.Name != "out";

    [Fact]
    public void The_first_opening_after_a_start_draws_the_opponent_at_once_and_shows_it_after_a_second()
    {
        // The empty stored name is what makes this opening draw an opponent. The draw is stored at
        // once, while the label keeps its question marks.
        Running(0, name: "");
        LocalData.OneOnOneOtherIcon = 0;
        var view = OpenWindow();
        string drawn = LocalData.OneOnOneOtherName;
        Assert.NotEqual("", drawn);
        Assert.Equal((OneOnOneView.Display.Drawing, "?????"), (view.display, view.otherName.text));

        // the draw holds the window for 2 s: neither the close button nor the back key close it
        view.Close();
        PressBack();
        Assert.Same(view, Window);
        // The runs add up: 1.05 s here and 2.05 s after the next one, so the name is read past its
        // 1 s and canClose on both sides of the 2 s lock.
        RunSeconds(1.05);
        Assert.Equal(drawn, view.otherName.text);
        Assert.False(view.canClose);
        RunSeconds(1.0);
        Assert.True(view.canClose);

        // the reward tip from 2.5 s to 5.5 s
        RunSeconds(0.3);
        Assert.False(view.rewardObj.ActiveSelf);
        // Counted from the opening, the tip is read at 2.35, 2.65, 5.25 and 5.55 s, just before
        // and just after each of its two edges.
        RunSeconds(0.3);
        Assert.True(view.rewardObj.ActiveSelf);
        RunSeconds(2.6);
        Assert.True(view.rewardObj.ActiveSelf);
        RunSeconds(0.3);
        Assert.False(view.rewardObj.ActiveSelf);
        Assert.Equal(["1v1_Begin_Light"], view.sounds);

        // a reopening draws nothing new
        int icon = LocalData.OneOnOneOtherIcon;
        view.Close();
        RunFrames(2);
        var again = OpenWindow();
        Assert.Equal((OneOnOneView.Display.Running, drawn, icon), (again.display, LocalData.OneOnOneOtherName, LocalData.OneOnOneOtherIcon));
        Assert.Equal(drawn, again.otherName.text);
    }

    [Fact]
    public void A_press_hides_the_reward_tip_early()
    {
        Running(0, name: "");
        var view = OpenWindow();
        // Three seconds lies inside the tip's 2.5 to 5.5 s, so its disappearance one frame later
        // must come from the press and not from its own timer.
        RunSeconds(3);
        Assert.True(view.rewardObj.ActiveSelf);
        Input.Press(new Vector2(20, 20));
        RunFrames(1);
        Input.Release();
        Assert.False(view.rewardObj.ActiveSelf);
    }

    /// <summary>
    /// The count starts at player minus gain only when the player newly takes the lead: 12 with a
    /// gain of 5 starts at 7 if the lead shown last was -1 or 0. With 1 shown last, the lead is old
    /// news and 12 stands at once.
    /// </summary>
    [Theory]
    // counts, the lead shown last, the player's gain of the last level -> the counts at once, after the count-up, the new lead, crowns
    [InlineData(9, 9, 1, 0, "9", "9", 0, false, false)]
    [InlineData(12, 10, -1, 5, "7", "12", 1, true, false)]
    [InlineData(12, 10, 0, 5, "7", "12", 1, true, false)]
    [InlineData(12, 10, 1, 5, "12", "12", 1, true, false)]
    [InlineData(8, 10, -1, 0, "8", "8", -1, false, true)]
    public void The_leads_of_a_running_duel(int player, int other, int shownLead, int gain, string first, string last, int lead, bool playerCrown, bool otherCrown)
    {
        Running(10, player, other, timeline: "60_" + other);
        LocalData.OneOnOneIsShowWin = shownLead;
        GameData.OneOnOnePlayerGetItemNum = gain;
        var view = OpenWindow();
        Assert.Equal(first, view.playerCount.text);
        RunSeconds(1.2);
        Assert.Equal(last, view.playerCount.text);
        Assert.Equal((lead, playerCrown, otherCrown), (LocalData.OneOnOneIsShowWin, Shows(view.huangGuanPlayer), Shows(view.huangGuanOther)));
        // The bar has three fixed splits, chosen by the sign of the lead and not by the ratio: 12
        // against 10 gives 0.6 to 0.4, as any other player lead would here.
        Assert.Equal(lead == 0 ? (0.5f, 0.5f) : lead > 0 ? (0.6f, 0.4f) : (0.4f, 0.6f), (view.slider_Player.FillAmount, view.slider_Other.FillAmount));
        bool takeOver = gain > 0 && shownLead != 1 && player > other;
        Assert.Equal(takeOver, view.sounds.Contains("1v1_Player_Light"));
        // The gain is used up by the count-up; left in place, it could be counted again at the
        // next opening.
        if (takeOver) Assert.Equal(0, GameData.OneOnOnePlayerGetItemNum);
    }

    [Fact]
    public void The_opponent_taking_the_lead_counts_its_gain_up_once()
    {
        // ahead at the last look; the opponent's timeline has moved on from 8 to 14
        Running(10, player: 10, other: 8, timeline: "60_14");
        // The last look had the player ahead, so the stored 8 is shown first and the timeline's 14
        // after the count-up. That turns the lead from 1 to -1, and the reopening then starts at
        // 14.
        LocalData.OneOnOneIsShowWin = 1;
        var view = OpenWindow();
        Assert.Equal("8", view.otherCount.text);
        RunSeconds(1.2);
        Assert.Equal(("14", -1, true, false), (view.otherCount.text, LocalData.OneOnOneIsShowWin, Shows(view.huangGuanOther), Shows(view.huangGuanPlayer)));
        view.Close();
        RunFrames(2);
        var again = OpenWindow();
        Assert.Equal("14", again.otherCount.text);
        RunSeconds(1.2);
        Assert.DoesNotContain("1v1_Player_Light", again.sounds);
    }

    [Fact]
    public void Nothing_against_nothing_at_the_end_is_the_loss_under_the_opponents_name()
    {
        // No counts are given, and 31 lies past the end of the duel, so the window opens on its
        // result. A tie at zero goes to the opponent.
        Running(31);
        var view = OpenWindow();
        Assert.Equal(OneOnOneView.Display.Over, view.display);
        Assert.Equal(("Lina wins the duel!", "OK"), (view.txtInfo.text, view.txtPlay.text));
        Assert.False(view.btnClose.Object.ActiveSelf);
        Assert.True(view.huangGuanOther.Object.ActiveSelf);
        RunSeconds(1.3);
        Assert.Equal(["1v1_Player_Fail"], view.sounds);
    }

    [Fact]
    public void The_offer_shows_the_duels_left_in_the_highlight_colour()
    {
        LocalData.OneOnOneShowGuide = true;
        LocalData.OneOnOneDayNum = 1;
        var view = OpenWindow();
        Assert.Equal(OneOnOneView.Display.Offered, view.display);
        Assert.Equal("Duels left today: <color=#FFED53>1/2 </color>", view.txtPassNum.text);
        Assert.True(view.btnGetHeart.Object.ActiveSelf);
        Assert.False(view.btnPlay.Object.ActiveSelf);
        Assert.Equal(-705, view.btnsPos.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// The first row takes the larger half: 5 places split into 3 and 2, 7 into 4 and 3. Each row
    /// is centred on x = 0 with one spacing per tip, 180 for five and 135 for seven; two places
    /// share a single row at y = -15.
    /// </summary>
    [Theory]
    [InlineData(2, new float[] { -135, 135 }, new float[] { -15, -15 })]
    [InlineData(5, new float[] { -180, 0, 180, -90, 90 }, new float[] { 62, 62, 62, -75, -75 })]
    [InlineData(7, new float[] { -202.5f, -67.5f, 67.5f, 202.5f, -135, 0, 135 }, new float[] { 62, 62, 62, 62, -75, -75, -75 })]
    public void Reward_tip_places(int n, float[] xs, float[] ys)
    {
        for (int i = 0; i < n; i++) Assert.Equal(new Vector2(xs[i], ys[i]), OneOnOneView.RewardPlace(i, n));
    }

    [Fact]
    public void The_tip_lists_the_win_reward()
    {
        Running(10, 3, 3);
        var view = OpenWindow();
        view.OnClickBox(0);
        Assert.Equal(2, view.rewardPos.ChildCount);
        // Equals RewardPlace(0, 2), so the tip really lays its two items out by the rule tested
        // above.
        Assert.Equal(new Vector2(-135, -15), view.rewardPos.GetChild(0).Transform.LocalPosition);
        Assert.Equal(new Vector2(600, 310), view.rewardBg.RectTransform.SizeDelta);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Time_running_out_while_open_closes_the_window_and_reopens_it_over_only_online(bool online)
    {
        Running(29.99, player: 4, other: 2);
        var view = OpenWindow();
        Assert.Equal(OneOnOneView.Display.Running, view.display);
        NetworkReachability.Override = online;
        // Takes the duel from just before its end to past it; the 1.1 s that follow give the open
        // window time to notice.
        Clock.UtcNow = Clock.UtcNow.AddSeconds(30);
        RunSeconds(1.1);
        var now = Window;
        // Holds in both cases: offline there is no window left, online there is a different one.
        // OneOnOneIsOver is set either way, so the end is booked even without a connection.
        Assert.NotSame(view, now);
        Assert.Equal(online, now != null);
        if (online) Assert.Equal(OneOnOneView.Display.Over, now!.display);
        Assert.True(LocalData.OneOnOneIsOver);
    }

    [Fact]
    public void The_start_button_closes_the_window_and_opens_the_gift()
    {
        LocalData.OneOnOneShowGuide = true;
        var view = OpenWindow();
        view.btnGetHeart.Click();
        // The closing and the opening of the next window are not checked within the click itself;
        // two frames let both take effect.
        RunFrames(2);
        Assert.Null(Window);
        Assert.NotNull(UI.GetView(ItemRewardView.Key));
        Assert.True(LocalData.OneOnOneIsGaming);
    }

    [Fact]
    public void While_the_duel_runs_the_play_button_queues_the_level_start_window_and_closes()
    {
        Running(5, 2, 1);
        var view = OpenWindow();
        view.btnPlay.Click();
        RunFrames(2);
        Assert.Null(Window);
        Assert.NotNull(UI.GetView(DuelWindows.StartGameViewKey));
        Assert.Contains("ShowOneOnOneChange False", Messages);
        Assert.True(LocalData.OneOnOneIsGaming);
    }

    [Fact]
    public void On_a_low_device_the_pair_is_the_still_one_and_the_cover_drops_its_effects()
    {
        DeviceU.Init(DevicePresets.Resolve("low", GraphicsFacts.Headless));
        try
        {
            Running(10, 5, 3, timeline: "60_3");
            var view = OpenWindow();
            Assert.Equal("OneOnOne_low", view.characterPos.GetChild(0).Name);
            Assert.Null(view.player);
            // With the still pair, view.player is null, so SetAni has no animator to drive and
            // must still return normally, and the count must still reach 5.
            view.SetAni(2);
            RunSeconds(1.2);
            Assert.Equal("5", view.playerCount.text);

            OneOnOneLoading.RegisterTemplate(World.Templates);
            var cover = AssetsManager.Instance!.LoadObject(OneOnOneLoading.TemplatePath, UI.layerCanvas[4].Object)!.GetComponent<OneOnOneLoading>()!;
            Assert.False(cover.vsEffect.ActiveSelf || cover.gunEffect1.ActiveSelf || cover.gunEffect2.ActiveSelf);
        }
        finally
        {
            // The device preset is static, so without this the low setting would leak into tests
            // that run later, even when an assert above fails.
            DeviceU.ResetForTests();
        }
    }
}
