/*
 * Drives whole scene switches through SceneManager.LoadLevel and checks their timing, their cover,
 * the windows they close and how they recover from failure. The constructor runs the launch until
 * the player is at home, then swaps in fake advertising and clears the logged events. From there a
 * test sets the static game data, asks for a switch and runs frames until a scene, a cover or an
 * analytics event shows how far the switch has come. The event names act as markers,
 * "SceneManager1" for an accepted request and "SceneManager2" for the closing of the windows, so
 * events left from an earlier switch would spoil the measurements.
 */
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using SceneManager = Quillamar.Game.Framework.SceneManager;

namespace Quillamar.Game.Tests.Framework.Launch;

public sealed class SceneSwitchTests : LaunchFixture
{
    private readonly FakeAds _ads = new();

    public SceneSwitchTests()
    {
        Start();
        Backend.Answer(BackendStatus.Available);
        // Waiting for the login view as well as the home scene keeps the launch from still closing
        // windows while a test runs its own switch.
        RunUntil(() => AtHome && LoginView.isClose);
        Neighbours.Advertising = _ads;
        Analytics.Events.Clear();
    }

    private static SceneManager Switch => SceneManager.Instance!;

    /// <summary>Seconds from now until the switch closes the windows (the moment it logs "SceneManager2").</summary>
    private double SecondsUntilWindowsClose()
    {
        double start = World.Time.Time;
        // Needs an event list without an earlier "SceneManager2"; otherwise the condition holds at
        // once and the result is zero seconds.
        RunUntil(() => Analytics.Names.Contains("SceneManager2"), 200);
        return World.Time.Time - start;
    }

    private void GoToLevel()
    {
        Switch.LoadLevel(SceneManager.GameScene, false);
        // Waits for the cover to go as well, so that a later search for Loading finds the next
        // switch's cover and not this one. Clearing the events then lets the next switch be timed
        // from its own markers.
        RunUntil(() => World.Scenes.Active.Name == SceneManager.GameScene && World.FindObjectOfType<Loading>() == null);
        Analytics.Events.Clear();
    }

    /// <summary>
    /// The words in the first argument are the setup: the start picks the direction, and the end
    /// decides whether an ad shows, a reward was earned or ads are forbidden. Only an ad that was
    /// really shown lengthens the delay; one that was asked for but not ready leaves it at
    /// SwitchDelay. The way into a level also passes showAds as true, yet no ad may be asked for.
    /// </summary>
    [Theory]
    [InlineData("into a level", SceneManager.SwitchDelay)]
    [InlineData("home, ads allowed, one shown", SceneManager.SwitchDelayAfterAd)]
    [InlineData("home, ads allowed, none ready", SceneManager.SwitchDelay)]
    [InlineData("home, ads not allowed", SceneManager.SwitchDelay)]
    [InlineData("home, ad reward just earned", SceneManager.SwitchDelay)]
    public void The_windows_close_after_the_cover_has_had_its_time(string way, float delay)
    {
        if (way.StartsWith("home", StringComparison.Ordinal)) GoToLevel();
        _ads.Shows = way.EndsWith("one shown", StringComparison.Ordinal);
        GameData.HasADReward = way.EndsWith("just earned", StringComparison.Ordinal);

        Switch.LoadLevel(way == "into a level" ? SceneManager.GameScene : SceneManager.HomeScene, showAds: !way.EndsWith("not allowed", StringComparison.Ordinal));
        double seconds = SecondsUntilWindowsClose();

        // Time moves in whole steps, so the closing may be seen a step late; the half steps on
        // both sides absorb rounding.
        Assert.InRange(seconds, delay - 0.5 * Step, delay + 1.5 * Step);
        bool asked = way is "home, ads allowed, one shown" or "home, ads allowed, none ready";
        Assert.Equal(asked ? 1 : 0, _ads.Asked);
        Assert.NotNull(World.FindObjectOfType<Loading>());
    }

    /// <summary>
    /// The curtain needs a duel begun recently enough and a device that is not low: 29 minutes ago
    /// shows it, 31 does not, and the low preset suppresses it even at 29. Without the curtain the
    /// ordinary cover has to appear instead.
    /// </summary>
    [Theory]
    [InlineData(29, false, true)]
    [InlineData(31, false, false)]
    [InlineData(29, true, false)]
    public void A_running_duel_shows_its_curtain_and_holds_the_level_load(int minutesAgo, bool lowDevice, bool curtain)
    {
        if (lowDevice) DeviceU.Init(DevicePresets.Resolve("low", GraphicsFacts.Headless));
        LocalData.OneOnOneIsGaming = true;
        LocalData.OneOnOneOneStartTime = DateUtil.GetStrFromDateTime(FrameworkServices.Clock.UtcNow.AddMinutes(-minutesAgo));

        Switch.LoadLevel(SceneManager.GameScene, false);
        Assert.Equal(curtain, World.FindObjectOfType<OneOnOneLoading>() != null);
        Assert.Equal(!curtain, World.FindObjectOfType<Loading>() != null);
        SecondsUntilWindowsClose();
        double closed = World.Time.Time;
        RunUntil(() => World.Scenes.Active.Name == SceneManager.GameScene);

        // the load takes its frames either way; the curtain adds its hold before the load starts
        double hold = World.Time.Time - closed - (1 + Engine.Scene.SceneManager.AsyncLoadFrames) * Step;
        // With the load's own 1 + AsyncLoadFrames frames taken off, what remains is OneOnOneHold
        // under the curtain and about zero without it.
        Assert.InRange(hold, (curtain ? SceneManager.OneOnOneHold : 0) - 0.5 * Step, (curtain ? SceneManager.OneOnOneHold : 0) + 1.5 * Step);
        RunSeconds(1);
        Assert.Null(World.FindObjectOfType<OneOnOneLoading>());
    }

    [Fact]
    public void Only_the_mask_view_stays_open_through_a_switch()
    {
        var ui = UIManager.UI!;
        ui.OpenView(UIManager.MaskViewKey, UIlayer.Layer5);
        ui.OpenView("WaitingView", UIlayer.Layer3);
        ui.OpenViewQueue("TipView", UIlayer.Layer4);
        ui.OpenViewQueue("CommonView", UIlayer.Layer4);

        Switch.LoadLevel(SceneManager.GameScene, false);
        // Checked before any frame has run: LoadLevel itself empties the queue, so no queued
        // window can open during the switch.
        Assert.Empty(ui.uiQueue);
        RunUntil(() => World.Scenes.Active.Name == SceneManager.GameScene);

        Assert.Equal([UIManager.MaskViewKey], ui.allWindows.Select(v => v.uiKey));
    }

    [Fact]
    public void A_second_request_before_the_scene_has_loaded_is_ignored_and_one_after_it_works()
    {
        Switch.LoadLevel(SceneManager.GameScene, false);
        RunFrames(10);
        // Both requests fall inside the running switch, one for the same scene and one for
        // another, and neither may log a second "SceneManager1" or put up a second cover.
        Switch.LoadLevel(SceneManager.GameScene, false);
        Switch.LoadLevel(SceneManager.HomeScene, true);

        Assert.Single(Analytics.Names, "SceneManager1");
        Assert.Single(World.FindObjectsOfType<Loading>());
        RunUntil(() => World.Scenes.Active.Name == SceneManager.GameScene);

        Switch.LoadLevel(SceneManager.HomeScene, false);
        RunUntil(() => AtHome);
        Assert.Equal(2, Analytics.Names.Count(n => n == "SceneManager1"));
        // The list also holds the two scenes the constructor went through, so the switches made
        // here account for the last two entries.
        Assert.Equal([LaunchScene.Name, SceneManager.HomeScene, SceneManager.GameScene, SceneManager.HomeScene], LoadedScenes);
    }

    [Fact]
    public void A_scene_that_cannot_load_leaves_the_player_where_they_were_with_the_cover_lifted()
    {
        Switch.LoadLevel("NoSuchScene", false);
        RunSeconds(2);

        Assert.True(AtHome);
        Assert.False(GameData.isGameScene);
        Assert.Null(World.FindObjectOfType<Loading>());
        Assert.True(Logs.Contains("LoadLevel NoSuchScene: the scene could not be loaded"));
        // A switch still marked as running would swallow this request, so reaching the level shows
        // that the failed one was fully ended.
        Switch.LoadLevel(SceneManager.GameScene, false);
        RunUntil(() => World.Scenes.Active.Name == SceneManager.GameScene);
    }

    [Fact]
    public void A_broken_duel_start_shows_no_curtain_and_the_switch_goes_on()
    {
        GlobalUtil.IsOpenOneOnOne = true;
        LocalData.OneOnOneIsGaming = true;
        // Month 13 and day 45 cannot be read as a date. The switch has to log that and go on
        // without the curtain, and GoToLevel returns normally only if it does.
        LocalData.OneOnOneOneStartTime = "2026/13/45/xx";

        GoToLevel();

        Assert.False(Switch.showOneOnOneLoading);
        Assert.True(Logs.Contains("OneOnOneOnceStartTime '2026/13/45/xx' is no date"));
        Switch.LoadLevel(SceneManager.HomeScene, false);
        RunUntil(() => AtHome);
    }

    [Fact]
    public void A_switch_that_throws_from_home_stays_home_and_the_next_one_works()
    {
        Neighbours.Home = new HomeThatThrowsOnce();

        Switch.LoadLevel(SceneManager.GameScene, false);
        RunSeconds(2);

        Assert.True(AtHome);
        // If the flag stayed set after the exception, later requests would be ignored; GoToLevel
        // below confirms that one gets through.
        Assert.False(Switch.isSwitching);
        Assert.Null(World.FindObjectOfType<Loading>());
        GoToLevel();
    }

    [Fact]
    public void A_switch_that_throws_in_a_level_goes_home()
    {
        GoToLevel();
        // Put in place after GoToLevel, because that switch would otherwise use up the single
        // exception before the one under test.
        Neighbours.Home = new HomeThatThrowsOnce();

        Switch.LoadLevel(SceneManager.GameScene, false);
        RunUntil(() => AtHome);

        Assert.True(Logs.Contains("LoadLevel GameScene failed; going home instead"));
        Assert.False(GameData.isGameScene);
    }

    /// <summary>
    /// Throws on the first CancelActive and does nothing after that, so the recovery or the next
    /// switch can pass through the same call. The flag is set before the throw, since nothing after
    /// it would run.
    /// </summary>
    private sealed class HomeThatThrowsOnce : IHomeServices
    {
        private bool _thrown;

        public void CancelActive()
        {
            if (_thrown) return;
            _thrown = true;
            throw new FormatException("date text 'x' has fewer than three fields");
        }
    }

    [Fact]
    public void Leaving_a_level_with_no_lives_left_is_logged()
    {
        GoToLevel();
        LocalData.Life = 0;
        LocalData.LifeTime = FrameworkServices.Clock.LocalNow.AddMinutes(-1).Ticks;

        // No frames are run afterwards: both the "NoLife" event and the cleared isGameScene flag
        // must come from the LoadLevel call itself.
        Switch.LoadLevel(SceneManager.HomeScene, false);

        Assert.Contains("NoLife", Analytics.Names);
        Assert.False(GameData.isGameScene);
    }

    /// <summary>
    /// The asynchronous setting adds 0.2 seconds to the cover's exit, 1.1 against 0.9 in all,
    /// counted from the moment the hide message is sent.
    /// </summary>
    [Theory]
    [InlineData(true, 0.2 + 0.3 + 0.6)]
    [InlineData(false, 0.3 + 0.6)]
    public void The_cover_leaves_on_hide_loading_and_is_gone_after_its_exit(bool asyncLoad, double exitSeconds)
    {
        // the remote configuration sets the loading switch when its last step is taken: that comes first
        RunUntilAnswered(() => FireBaseManager.Instance!.RemoteConfigState is RemoteConfigState.Applied or RemoteConfigState.Abandoned, "the remote configuration");
        GameData.AsynLoad = asyncLoad;
        try
        {
            Switch.LoadLevel(SceneManager.HomeScene, false);
            var cover = World.FindObjectOfType<Loading>()!;
            // at home the switch itself says "HideLoading" once the scene has loaded
            bool hidden = false;
            EventSystem.AddMessage(SceneManager.HideLoadingMessage, _ => hidden = true);
            RunUntil(() => hidden, 200);
            double said = World.Time.Time;
            RunUntil(() => cover.Object.IsDestroyed, 200);

            Assert.InRange(World.Time.Time - said, exitSeconds - 0.5 * Step, exitSeconds + 1.5 * Step);
            // The test's own reference outlives the destroyed object, so the last animator state
            // can still be read.
            Assert.Equal(CoverAnimation.Leave, cover.animator!.State);
        }
        finally
        {
            // AsynLoad is static, so it is put back to true even when an assertion fails;
            // otherwise later tests would run with the other exit time.
            GameData.AsynLoad = true;
        }
    }

    /// <summary>
    /// The level id has to be stored before LoadLevel. An id as far out as 99999 gives difficulty
    /// 0, the same as level 3, and must not break the cover.
    /// </summary>
    [Theory]
    [InlineData(12, 1)]
    [InlineData(20, 2)]
    [InlineData(3, 0)]
    [InlineData(99999, 0)]
    public void The_cover_closes_in_the_colour_of_the_level_it_covers(int levelResId, int difficulty)
    {
        LocalData.GameLevelResId = levelResId;
        Switch.LoadLevel(SceneManager.GameScene, false);
        var cover = World.FindObjectOfType<Loading>()!;
        RunFrames(1);

        Assert.Equal(difficulty, cover.Difficulty);
        Assert.Equal(Loading.CoverColours(difficulty).Cover, cover.loadingHoleEffect!.image!.Color);
        var hole = cover.loadingHoleEffect;
        // One frame in, the hole has begun to shrink but is still at least half open; after
        // CloseSeconds it must be exactly zero.
        Assert.InRange(hole.HoleRadius, 0.5f, 1f);
        Assert.Equal(LoadingHoleEffect.MaxRadiusFor(1080, 1920), hole.material!.GetFloat("_MaxRadius"));
        RunSeconds(Loading.CloseSeconds);
        Assert.Equal(0f, hole.HoleRadius);
        Assert.True(cover.animator!.Object.ActiveSelf);
        Assert.Equal(CoverAnimation.Enter, cover.animator.State);
    }

    /// <summary>
    /// Counts how often the switch asks for an ad and answers with Shows, which lets a test tell
    /// "not asked" from "asked, but none ready".
    /// </summary>
    private sealed class FakeAds : IAdvertisingServices
    {
        public bool Shows { get; set; }

        public int Asked { get; private set; }

        public bool ShowInterChangeScene()
        {
            Asked++;
            return Shows;
        }

        public void ShowInterstitialAd() { }

        public void HideBanner() { }

        public void ResetDailyCounts() { }
    }
}
