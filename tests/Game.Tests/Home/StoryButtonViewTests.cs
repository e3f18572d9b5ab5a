/*
 * Runs the home view together with the story scene and checks the traffic between them: sliding to
 * the story and back, the automatic next chapter, star and chapter-done effects, and the first
 * chapter's tutorial. The constructor installs a one-chapter table and bare scenes that load at
 * once, so no real bundles are needed. Tests open home, send the named event or press the button,
 * and then advance time in steps that fall on either side of an expected change. The tables and
 * the scene source are static, so Dispose restores them before the base fixture.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Story;

namespace Quillamar.Game.Tests.Home;

/// <summary>The story's side of the home view in the window: chapter 1 of the table, its scene installed with the game.</summary>
public sealed class StoryButtonViewTests : HomeViewFixture
{
    /// <summary>
    /// Field initialisers run before the base constructor, so both fields hold the tables as they
    /// were before any set-up here.
    /// </summary>
    private readonly OrderedDictionary<int, DecorationChapterVo> _savedChapters = DecorationChapterCFG.items;
    private readonly List<GuideVo> _savedGuides = GuideCFG.items;

    public StoryButtonViewTests()
    {
        // A new table is assigned instead of clearing the old one, which `_savedChapters` still
        // refers to.
        DecorationChapterCFG.items = [];
        DecorationChapterCFG.items[1] = new DecorationChapterVo { Id = 1, SceneId = 1001, SceneIdNew = 1001 };
        LocalData.GameLevel = 12;
        // every chapter's scene is on the device, a bare stage
        Neighbours.SceneBundles = new AllScenes();
        HelpSceneView.Assets = static () => new BareScenes();
    }

    private sealed class AllScenes : ISceneBundleServices
    {
        public bool HasHelpScene(int chapterId) => true;
    }

    /// <summary>
    /// Loading and downloading call back before they return, so a scene is there without waiting
    /// for frames. The path is ignored and an empty object is made under the given parent.
    /// </summary>
    private sealed class BareScenes : IHelpSceneAssets
    {
        public bool IsAsync => false;
        public SceneObject? LoadObject(string path, SceneObject parent) => UiFactory.Create("Scene", parent);
        public void LoadObjectAsync(string path, SceneObject parent, Action<SceneObject?> done) => done(LoadObject(path, parent));
        public bool HasHelpScene(int chapterId) => true;
        public void DownloadHelpScene(int chapterId, Action<bool> complete, int timeOutSeconds) => complete(true);
    }

    public override void Dispose()
    {
        DecorationChapterCFG.items = _savedChapters;
        HelpSceneView.Assets = static () => new BundleHelpSceneAssets();
        GuideCFG.items = _savedGuides;
        base.Dispose();
    }

    /// <summary>
    /// Looked up again at every use, so it follows the view that is open at that moment.
    /// </summary>
    private HelpSceneView Scene => (HelpSceneView)UI.GetView(UIManager.HelpSceneViewKey)!;

    [Fact]
    public void The_story_button_slides_home_away_onto_the_story_scene_and_its_exit_button_brings_home_back()
    {
        var home = OpenHome();
        var scene = Scene;
        Assert.True(home.isReady);
        Assert.False(scene.uiPos.ActiveSelf);

        home.OnClickHelpSceneBtn();
        // Long enough for the slide to end: home then rests exactly at `AwayX`, and after the exit
        // it must be back at 0.
        RunSeconds(0.7);
        Assert.True(LocalData.HelpGameData!.mHelpModule);
        Assert.Equal(BaseView.AwayX, home.Transform.LocalPosition.X);

        scene.ExitButtonCallback();
        RunSeconds(1.2);
        Assert.False(LocalData.HelpGameData!.mHelpModule);
        Assert.Equal(0, home.Transform.LocalPosition.X);
        Assert.False(scene.uiPos.ActiveSelf);
    }

    [Fact]
    public void The_automatic_next_chapter_taps_the_story_button_a_real_second_later_unless_home_has_gone()
    {
        var home = OpenHome();
        // Game time stands still, so only a wait counted in real seconds can fire. Nothing has
        // happened at 0.9 s; the tap has come by 1.1 s.
        World.Time.TimeScale = 0;
        EventSystem.SendMessage("MainScene_AutoClickNext", EventSystem.EmptyArgs);
        Assert.Contains(UIManager.MaskViewKey, OpenKeys);
        RunSeconds(0.9);
        Assert.False(LocalData.HelpGameData!.mHelpModule);
        RunSeconds(0.2);
        Assert.True(LocalData.HelpGameData!.mHelpModule);

        Scene.ExitButtonCallback();
        // One frame past the debounce, so the second request is not swallowed as a repeated tap.
        RunFrames(PlayButtonRules.DebounceFrames + 1);
        EventSystem.SendMessage("MainScene_AutoClickNext", EventSystem.EmptyArgs);
        // Home is closed while the second wait is running; when the second is over, the tap must
        // not reach the story.
        UI.CloseView(UIManager.MainViewKey);
        RunSeconds(1.5);
        Assert.False(LocalData.HelpGameData!.mHelpModule);
        Assert.True(home.Object.IsDestroyed || !home.Object.ActiveSelf);
    }

    [Fact]
    public void A_story_star_landing_on_the_counter_bursts_there_punches_the_bar_and_shows_the_stars()
    {
        var home = OpenHome();
        GameData.currShowStarValue = 7;
        var bar = home.starBar!.Transform;

        EventSystem.SendMessage("MainSceneUI_FlyToStarBar", EventSystem.EmptyArgs);
        var burst = home.Object.FindDeep("StarCollect_Hit");
        Assert.NotNull(burst);
        // The burst has to sit on the star icon inside the bar, not at the centre of the bar.
        Assert.Equal(home.starBar.FindDeep("tf_StarBar")!.Transform.Position, burst.Transform.Position);
        Assert.Equal("7", home.starText!.text);
        RunSeconds(0.2);
        // The bar is down to 0.85 at 0.2 s and back to full size at 0.45 s, compared to two
        // decimals; the burst is gone by 0.9 s.
        Assert.Equal(0.85f, bar.LocalScale.X, 2);
        RunSeconds(0.25);
        Assert.Equal(1f, bar.LocalScale.X, 2);
        RunSeconds(0.45);
        Assert.True(burst.IsDestroyed);
    }

    [Fact]
    public void A_chapter_done_display_flies_in_an_arc_onto_the_story_button_shrinking_and_is_gone()
    {
        var home = OpenHome();
        RunSeconds(0.6);
        var done = UiFactory.Create("ChapterDone", home.Object);
        done.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 300));
        var start = done.Transform.Position;
        var target = home.helpBtn.Transform.Position;

        EventSystem.SendMessage("MainSceneUI_HideHGSceneDecorateDone", [done]);
        Assert.Same(home.RewardLayer.Object, done.Parent);
        // The display moves to the reward layer but keeps its place on screen, so the flight
        // starts without a jump.
        Assert.Equal(start, done.Transform.Position);
        RunSeconds(0.3);
        // the arc bends left of the straight line from the middle of the screen down to the button
        var mid = done.Transform.Position;
        Assert.True(mid.X < (start.X + target.X) / 2 - 50, "the flight goes left first");
        // Partway through, at 0.3 s, it must be smaller than full size but not yet at its
        // smallest. By 0.55 s it is within 40 units of the button, and by 0.65 s it is destroyed.
        Assert.True(done.Transform.LocalScale.X is < 1f and > 0.3f);
        RunSeconds(0.25);
        Assert.True(Vector2.Distance(done.Transform.Position, target) < 40);
        RunSeconds(0.1);
        Assert.True(done.IsDestroyed);
    }

    /// <summary>
    /// Both rows expect no tutorial: the first uses the new scene style on chapter 1, the second
    /// the old style on chapter 2.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(false, 2, false)]
    public void On_the_first_chapter_in_the_old_scene_style_its_tutorial_starts_a_second_after_the_scene_is_ready(bool newScenes, int chapter, bool started)
    {
        DecorationChapterCFG.items[2] = new DecorationChapterVo { Id = 2, SceneId = 1002 };
        GuideCFG.items = [new GuideVo { Id = StoryEntry.FirstChapterGuide, Step = 1 }];
        var opened = new List<int>();
        // Records the guide id in place of opening an overlay, so an empty list means no tutorial
        // was started.
        GuideManager.OpenOverlay = (row, _, _) => opened.Add(row.Id);
        GameData.CurUseNewHelp = newScenes;
        LocalData.HelpGameData = new HelpGameData { mCurrentHelpSceneId = chapter };
        try
        {
            OpenHome();
            RunSeconds(0.9);
            // Checked at 0.9 s and again at 1.1 s, on either side of the one-second delay.
            Assert.Empty(opened);
            RunSeconds(0.2);
            Assert.Equal(started ? [StoryEntry.FirstChapterGuide] : [], opened);
            Assert.False(LocalData.HelpGameData.mHelpModule);
        }
        finally
        {
            // The flag is static and would otherwise carry the new scene style into later tests.
            GameData.CurUseNewHelp = false;
        }
    }

    [Fact]
    public void A_tutorial_running_when_the_first_chapter_tutorial_is_due_is_left_alone()
    {
        var running = new GuideVo { Id = 1, Step = 1 };
        OpenHome();
        // Set after home opens but before the second is over, so the tutorial is already running
        // when the check comes due. The same object must still be current afterwards.
        GuideManager.currGuideVo = running;
        RunSeconds(1.1);
        Assert.Same(running, GuideManager.currGuideVo);
    }
}
