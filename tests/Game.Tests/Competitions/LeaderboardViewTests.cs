/*
 * Checks the leaderboard window, its rows and its title shine, and what the home screen's rank tab
 * opens. The constructor registers the template, supplies the activity that unlocks the window and
 * installs a face recorder, all before a view or row is built. Window tests go through Open, while
 * row tests build a single row from the template and fill it with SetData. The pinning and the
 * sweep of the shine are calculated from plain numbers, without a window.
 */
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Events.Competition;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Tests.Home;

namespace Quillamar.Game.Tests.Competitions;

public sealed class LeaderboardViewTests : HomeViewFixture
{
    private readonly RecordingFaces _faces = new();

    public LeaderboardViewTests()
    {
        LeaderboardView.RegisterTemplate(World.Templates);
        // The last value, 10, is the level at which the window unlocks; ids other than the
        // leaderboard's get no activity.
        DataServices.Activity = id => id == LeaderboardView.UnlockActivity ? new ActivityFacts("5/08/00/00", "1/08/00/00", 3, 9999, 10) : null;
        PlayerFaces.Current = _faces;
    }

    public override void Dispose()
    {
        // The face service is shared, so it is reset here to keep later tests from drawing into
        // this recorder.
        PlayerFaces.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Rows are 195 high and the view is 1000. Place 40 starts at 40 · 195 = 7800, far below an
    /// unscrolled view, so it is pinned at the bottom. Scrolled by 7200 it lies 600 below the top
    /// edge and ends at 795, fully in view, so the pinned copy is hidden.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, LeaderboardView.Pin.Hidden)]      // the own row at the top, the list at the top
    [InlineData(0, 5000f, LeaderboardView.Pin.Top)]      // scrolled far down: pinned at the top edge
    [InlineData(40, 0f, LeaderboardView.Pin.Bottom)]     // far below the view: pinned at the bottom edge
    [InlineData(40, 40 * 195f - 600f, LeaderboardView.Pin.Hidden)]
    public void The_own_row_is_pinned_at_the_edge_it_has_left(int place, float scrolled, LeaderboardView.Pin pin) =>
        Assert.Equal(pin, LeaderboardView.PinOf(scrolled, place, 1000f));

    [Fact]
    public void Below_its_level_the_window_only_says_where_it_opens()
    {
        // One level short of the unlock level, so neither the online nor the offline panel may
        // show.
        LocalData.GameLevel = 9;

        var view = Open();

        Assert.Equal("The leaderboard opens at level 10.", view.unlockLevelBtxt.text);
        Assert.False(view.goOnline.ActiveSelf);
        Assert.False(view.goOffline.ActiveSelf);
    }

    [Fact]
    public void A_list_that_never_comes_gives_the_offline_panel_after_five_seconds()
    {
        LocalData.GameLevel = 10;
        // Without a ready login no list arrives, so only the window's own five-second wait can end
        // the waiting sign.
        GameData.loginReady = false;

        var view = Open();
        Assert.True(view.waitingObj.ActiveSelf);
        RunSeconds(5.2);

        Assert.False(view.waitingObj.ActiveSelf);
        Assert.True(view.goOffline.ActiveSelf);
        Assert.Equal("No connection. Check your network and try again.", view.txtOffLine.text);
    }

    [Theory]
    [InlineData(12, 7, "Texture/HeadIcon/head_0", "Texture/HeadIcon/frame_0")]
    [InlineData(3, 0, "Texture/HeadIcon/head_3", "Texture/HeadIcon/frame_0")]
    public void A_row_draws_head_zero_for_an_unknown_head_and_frame_zero_for_an_unknown_frame(int head, int frame, string headPath, string framePath)
    {
        // A row works without the window around it; the recorder notes which pictures it asks for.
        var row = LeaderboardTemplate.BuildRow().GetComponent<LeaderboardViewItem>()!;

        row.SetData(new LeaderboardData { uid = "x", name = "Ivo", headId = head, headFrameId = frame, level = 40 }, 5);

        Assert.Equal([headPath], _faces.Heads);
        Assert.Equal([framePath], _faces.Frames);
        // The place passed in counts from zero, so 5 is shown as rank 6.
        Assert.Equal("6", row.rankId1.text);
        Assert.False(row.csIcon.Object.ActiveSelf);
    }

    [Fact]
    public void The_own_row_takes_its_own_background_and_a_gold_name_its_gold_text()
    {
        LocalData.LeaderBoardId = "me";
        LocalData.Name = "<b>Mara</b>";
        var row = LeaderboardTemplate.BuildRow().GetComponent<LeaderboardViewItem>()!;

        // The matching uid marks the row as the player's own. The name then comes from LocalData
        // and not from the uploaded entry, and with rich text off its tags are shown as typed.
        row.SetData(new LeaderboardData { uid = "me", name = "old name", level = 40, effectParam = "0_3" }, 0);
        Assert.True(row.goBg2.ActiveSelf);
        Assert.False(row.goBg1.ActiveSelf);
        Assert.True(row.txtName2.Object.ActiveSelf);
        Assert.Equal("<b>Mara</b>", row.txtName2.text);
        Assert.False(row.txtName2.RichText);
        Assert.True(row.csIcon.Object.ActiveSelf);

        // The same row is filled again for another player, as happens when rows are reused, so the
        // own background must be switched back. This effectParam selects the gold text in place of
        // the normal name.
        row.SetData(new LeaderboardData { uid = "other", name = "Ivo", level = 40, effectParam = "1_2" }, 4);
        Assert.True(row.goBg1.ActiveSelf);
        Assert.True(row.txtNameGold.Object.ActiveSelf);
        Assert.False(row.txtName1.Object.ActiveSelf);
    }

    /// <summary>
    /// The band rests at 0 at 2 and 5 seconds and is halfway at 3.75. A cycle lasts 7.63 seconds,
    /// so one full cycle later it is halfway again.
    /// </summary>
    [Theory]
    [InlineData(2.0, 0f)]
    [InlineData(3.75, 0.5f)]
    [InlineData(5.0, 0f)]
    [InlineData(7.63 + 3.75, 0.5f)]
    public void The_title_shine_sweeps_once_a_cycle(double time, float position)
    {
        var shine = new RankShinyMatAnim();
        Assert.Equal(position, shine.PositionAt(time), 3);
    }

    [Fact]
    public void The_title_shine_hides_when_switched_off()
    {
        var view = Open();
        // The shine component sits on the title's parent, so switching that object off is what
        // triggers the hiding.
        var band = view.tile.Object.Parent!;
        var shine = band.GetComponent<RankShinyMatAnim>()!;
        RunFrames(2);

        band.SetActive(false);

        // Read without running another frame: the -1 must be written at the moment of switching
        // off, since a disabled object gets no later update.
        Assert.Equal(-1f, shine._shinyMat!.GetFloat(RankShinyMatAnim.PositionProperty));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_rank_tab_opens_the_leaderboard_or_under_the_restriction_says_it_is_not_here(bool restricted)
    {
        var home = OpenHome();
        // The flag is static and outlives the test, so its value is kept and put back in the
        // finally block even when an assertion fails.
        bool low = GameData.isOpenLowDevicesBaseAB;
        GameData.isOpenLowDevicesBaseAB = restricted;
        LocalData.IsLowDevice_Database = restricted;
        try
        {
            home.MainBtn.mainBottomItems[(int)MainBottomItemType.Rank].Select(null);

            // The main view stays open beneath in both cases; only the view on top differs.
            Assert.Equal(restricted ? "MainView TipView" : "MainView LeaderboardView", OpenKeys);
            if (restricted) Assert.Equal("Coming soon!", ((TipView)UI.GetView(TipView.Key)!).txtTip.text);
        }
        finally
        {
            GameData.isOpenLowDevicesBaseAB = low;
        }
    }

    private LeaderboardView Open()
    {
        // Opened without animation, and two frames are run before the view is handed back, so the
        // tests read it after its first updates.
        UI.OpenView(LeaderboardView.Key, UIlayer.Layer2, null, openAnimation: false, blur: false, blackMask: false);
        var view = (LeaderboardView)UI.GetView(LeaderboardView.Key)!;
        RunFrames(2);
        return view;
    }

    /// <summary>
    /// Notes the requested paths in order instead of loading pictures, so a test can compare them
    /// without any texture files.
    /// </summary>
    private sealed class RecordingFaces : IPlayerFaces
    {
        public List<string> Heads { get; } = new();
        public List<string> Frames { get; } = new();

        /// <summary>
        /// Only frames 1 to 5 count as known; others become 0, which is why frame 7 in the row test
        /// ends as frame_0.
        /// </summary>
        public int GetHeadFrameId(int id, bool needRandom) => id is >= 1 and <= 5 ? id : 0;

        public void ShowHead(Image image, string path) => Heads.Add(path);

        public void ShowFrame(Image image, string path) => Frames.Add(path);
    }
}
