/*
 * Runs autoplay for a new player with CurUseNewHelp on and checks how the intro story shares the
 * screen with the loading screen and the privacy dialog. In both tests a per-frame hook samples
 * the screen into flags, while a window handler returns Lost to stop the run at the moment of
 * interest. The asserts then read the flags, so the order of events is judged from what was seen
 * during the run.
 */
using Quillamar.App.Autoplay;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;

namespace Quillamar.Game.Tests.Road;

/// <summary>A new player whose chapter 1 shows in its new look meets the intro story over home, which autoplay skips.</summary>
public sealed class IntroStoryRoadTests : RoadFixture
{
    public override void Dispose()
    {
        // The flag is static and would otherwise carry over into the next test.
        GameData.CurUseNewHelp = false;
        base.Dispose();
    }

    [Fact]
    public void The_intro_story_plays_over_home_after_the_loading_screen_and_autoplay_skips_it()
    {
        Open(1, 1, _ => GameData.CurUseNewHelp = true);
        var seen = new HashSet<string>();
        AutoplayDriver driver = Driver(1, 1);
        var scan = new ScreenScan(World);
        bool storyOverLogin = false;
        driver.EachFrame = _ =>
        {
            scan.Refresh();
            foreach (var w in scan.Windows) seen.Add(w.Key);
            if (scan.Shows(FirstChapterStoryCoordinator.storyId) && LoginView.ActiveInstance is { } login && !LoginView.isClose
                && Story() is { IsPlaying: true })
                storyOverLogin = true;
        };
        // the run stops at home once the story has gone
        driver.Handlers["MainView"] = _ => seen.Contains(FirstChapterStoryCoordinator.storyId) && Story() == null
            ? WindowAction.Lost("home reached after the story") : WindowAction.Wait;
        // The exit code is not checked, because this run is meant to end through Lost; the asserts
        // below decide.
        driver.Run();

        Assert.Contains(FirstChapterStoryCoordinator.storyId, seen);
        Assert.False(storyOverLogin, "the story played before the loading screen closed");
        Assert.True(LocalData.HasHandledHelpStory(1));
        Assert.Equal(0, LocalData.HelpStoryInProgressChapterId);
        Assert.Contains("user_skip", File.ReadAllText(Path.Combine(DataDir, "analytics", "events.jsonl")));
    }

    [Fact]
    public void The_privacy_dialog_waits_while_the_intro_story_plays_and_opens_once_home_has_control_again()
    {
        Open(1, 1, _ => GameData.CurUseNewHelp = true);
        AutoplayDriver driver = Driver(1, 1);
        var scan = new ScreenScan(World);
        bool storySeen = false, consentOverStory = false, consentAfter = false;
        driver.EachFrame = _ =>
        {
            scan.Refresh();
            bool story = Story() is { IsPlaying: true };
            bool consent = scan.Shows("ConsentView");
            storySeen |= story;
            consentOverStory |= story && consent;
            // Counts only a dialog seen after the story has played and stopped. One that came
            // before the story would end the run with storySeen still false, failing the first
            // assert.
            consentAfter |= storySeen && !story && consent;
        };
        // the player watches the story to its end instead of skipping it
        driver.Handlers[FirstChapterStoryCoordinator.storyId] = _ => WindowAction.Wait;
        driver.Handlers["ConsentView"] = _ => WindowAction.Lost("the privacy dialog showed");
        driver.Run();

        Assert.True(storySeen, "the intro story never played");
        Assert.False(consentOverStory, "the privacy dialog opened over the intro story");
        Assert.True(consentAfter, "the privacy dialog did not open after the story");
    }

    /// <summary>
    /// Null while the UI or the story object is absent, so matching IsPlaying: true covers both a
    /// missing and an idle story.
    /// </summary>
    private static HelpStartStory? Story() =>
        UIManager.UI?.layerCanvas[(int)UIlayer.Layer4].Object.FindDeep(FirstChapterStoryCoordinator.storyId)?.GetComponent<HelpStartStory>();
}
