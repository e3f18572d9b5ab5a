using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's intro story, as a new player meets it at home: on a save in memory at level 1 with chapter 1 in its
/// new look, the first-chapter coordinator decides, loads the story under the fourth layer, and plays it once the
/// loading screen has closed (the page closes it at once), with its sounds and the home music paused.
/// "story-intro" plays it to the end, "story-intro-skip" taps its skip button after four seconds. A grey caption on
/// the backdrop says when the home flow has been handed back.
/// </summary>
public static class StoryIntroPage
{
    public const string Name = "story-intro";
    public const string SkipPage = "story-intro-skip";
    public const float SkipAfter = 4f;

    public static bool Shows(string? page) => page is Name or SkipPage;

    public static void Build(Scene scene, string page)
    {
        var ui = UIManager.UI ?? UIManager.CreateRoot(scene.World);
        GallerySetUp.MemorySave(tables: false);
        GameData.loginReady = true;
        GameData.CurUseNewHelp = true;
        LocalData.GameLevel = 1;
        LocalData.HelpGameData = new HelpGameData { mCurrentHelpSceneId = 1 };

        var home = UiFactory.Create("Home", ui.layerCanvas[(int)UIlayer.Layer2].Object);
        home.Rect().Stretch();
        var wall = UiFactory.Create<Image>("Wall", home);
        wall.Rect().Fill();
        wall.Color = UiStyle.Wall;
        var caption = UiStyle.Caption(home, "Caption");
        caption.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(900, 60));
        caption.text = "Home: waiting for the intro story";

        var coordinator = home.AddComponent<FirstChapterStoryCoordinator>();
        coordinator.Initialize(() => caption.text = "Home: the story is over, the decoration flow goes on");
        coordinator.OnHelpSceneReady();
        // the loading screen closes at once on this page
        EventSystem.SendMessage("LoginViewClosed", EventSystem.EmptyArgs);
        if (page == SkipPage) home.AddComponent<SkipLater>();
    }

    /// <summary>Taps the story's skip button after a while, as a player would.</summary>
    private sealed class SkipLater : Component
    {
        protected override void OnStart() => World.Tweens.DelayedCall(SkipAfter, () =>
        {
            var story = UIManager.UI?.layerCanvas[(int)UIlayer.Layer4].Object.FindDeep(FirstChapterStoryCoordinator.storyId)?.GetComponent<HelpStartStory>();
            story?.btnSkip?.Button.Click();
        }).BindTo(Object);
    }
}
