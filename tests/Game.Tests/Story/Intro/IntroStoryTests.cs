using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Story;

namespace Quillamar.Game.Tests.Story.Intro;

public sealed class IntroStoryDecisionTests : IntroStoryFixture
{
    public static TheoryData<string> NotConcerned => ["past level 9", "another chapter", "old look", "handled", "not in the table"];

    [Theory]
    [MemberData(nameof(NotConcerned))]
    public void A_player_the_story_does_not_concern_goes_straight_on_without_an_event(string why)
    {
        switch (why)
        {
            case "past level 9": LocalData.GameLevel = 10; break;
            case "another chapter": LocalData.HelpGameData = new HelpGameData { mCurrentHelpSceneId = 2, mMaxFinishHelpSceneId = 1 }; break;
            case "old look": GameData.CurUseNewHelp = false; break;
            case "handled": LocalData.MarkHelpStoryHandled(1); break;
            default: DecorationChapterCFG.items.Remove(1); break;
        }
        var coordinator = Coordinator();

        Assert.Equal(1, Continued);
        Assert.True(coordinator.FlowReleased);
        Assert.Empty(StoryEvents);
        Assert.Empty(Loads);
    }

    [Theory]
    [InlineData("decorated", "decoration_progress_exists")]
    [InlineData("step progress", "decoration_progress_exists")]
    [InlineData("finished before", "decoration_progress_exists")]
    [InlineData("story off", "config_disabled")]
    [InlineData("group A", "ab_skip")]
    public void A_player_with_a_reason_to_skip_is_marked_handled_and_logged_without_a_duration(string why, string reason)
    {
        var record = LocalData.HelpGameData!;
        switch (why)
        {
            case "decorated": record.mHadDecoratedIdList.Add(1001001); break;
            case "step progress": record.curProgress = "1001001_1"; break;
            case "finished before": record.mMaxFinishHelpSceneId = 1; break;
            case "story off": DecorationChapterCFG.items[1].ShowStory = 0; break;
            default: GameData.HelpStartStoryAB = false; break;
        }
        LocalData.HelpGameData = record;
        Coordinator();

        Assert.Equal(["HelpStory_Skipped"], StoryEvents);
        var p = Parameters("HelpStory_Skipped");
        Assert.Equal(reason, p["reason"]);
        Assert.False(p.ContainsKey("duration_ms"));
        Assert.Equal(("HelpStory_1001", "1", "1001", why == "group A" ? "storyA" : "storyB"), (p["story_id"], p["chapter_id"], p["scene_id"], p["ab_group"]));
        Assert.True(LocalData.HasHandledHelpStory(1));
        Assert.Equal(0, LocalData.HelpStoryInProgressChapterId);
        Assert.Equal(1, Continued);
        Assert.Empty(Loads);
    }

    [Fact]
    public void Nothing_is_decided_before_the_scene_is_ready()
    {
        var coordinator = Coordinator(sceneReady: false);
        RunFrames(3);
        Assert.Equal(0, Continued);
        Assert.Empty(Loads);

        coordinator.OnHelpSceneReady();
        Assert.Single(Loads);
    }

    [Fact]
    public void A_story_left_in_progress_by_an_earlier_run_is_logged_as_interrupted_and_not_played_again()
    {
        LocalData.BeginHelpStory(1);

        Coordinator();

        Assert.Equal(["HelpStory_Interrupted"], StoryEvents);
        Assert.Equal("previous_session_interrupted", Parameters("HelpStory_Interrupted")["reason"]);
        Assert.Equal(0, LocalData.HelpStoryInProgressChapterId);
        Assert.Empty(Loads);
        Assert.Equal(1, Continued);
    }
}

public sealed class IntroStoryFlowTests : IntroStoryFixture
{
    [Fact]
    public void A_story_loaded_before_the_loading_screen_closes_waits_for_it_then_plays_with_the_music_paused()
    {
        LoginClosed = false;
        Coordinator();
        Assert.Equal(["HelpStory_Attempt"], StoryEvents);
        Assert.Equal(1, LocalData.HelpStoryInProgressChapterId);
        Assert.True(LocalData.HasHandledHelpStory(1));
        var (path, parent, _) = Loads.Single();
        Assert.Equal("Prefabs/UI/HelpScenesStory/HelpStory_1001", path);
        Assert.Same(UI.layerCanvas[(int)UIlayer.Layer4].Object, parent);

        var story = AnswerLoad()!;
        RunFrames(10);
        // the coordinator's request comes first: the story does not start by itself when it is first shown
        Assert.False(story.IsPlaying);
        Assert.DoesNotContain("HelpStory_Start", StoryEvents);

        EventSystem.SendMessage("LoginViewClosed", EventSystem.EmptyArgs);
        Assert.True(story.IsPlaying);
        Assert.Equal(["HelpStory_Attempt", "HelpStory_Start"], StoryEvents);
        Assert.Equal("music paused", Sounds.Lines[0]);
        Assert.True(story.btnSkip!.Object.ActiveSelf);
        Assert.Equal(0, Continued);
    }

    [Fact]
    public void The_shipped_story_plays_to_its_end_then_the_flow_goes_on_once_a_frame_later()
    {
        var coordinator = Coordinator();
        var story = AnswerLoad()!;
        Assert.True(story.IsPlaying);
        int frames = 0;
        while (!story.IsFinished && frames++ < 60 * 15) RunFrames(1);

        Assert.True(story.IsFinished);
        Assert.Equal(["HelpStory_Attempt", "HelpStory_Start", "HelpStory_Complete"], StoryEvents);
        var p = Parameters("HelpStory_Complete");
        Assert.False(p.ContainsKey("reason"));
        Assert.InRange(long.Parse(p["duration_ms"], System.Globalization.CultureInfo.InvariantCulture), 9000, 12000);
        Assert.True(Sounds.Lines.IndexOf("music resumed") > Sounds.Lines.IndexOf("music paused"));
        Assert.Contains("stop Story_Backgroud", Sounds.Lines);
        Assert.Equal(0, LocalData.HelpStoryInProgressChapterId);
        // the continuation waits for the next frame
        Assert.Equal(0, Continued);
        RunFrames(1);
        Assert.Equal(1, Continued);
        RunFrames(30);
        Assert.Equal(1, Continued);
        Assert.True(coordinator.FlowReleased);
        // the story fades out and removes itself
        Assert.True(story.IsDestroyed);
    }

    [Fact]
    public void Nothing_loaded_within_five_seconds_of_real_time_fails_and_a_late_story_is_destroyed()
    {
        World.Time.TimeScale = 0;
        Coordinator();
        RunSeconds(4.9);
        Assert.Equal(0, Continued);

        RunSeconds(0.2);
        Assert.Equal(["HelpStory_Attempt", "HelpStory_Failed"], StoryEvents);
        Assert.Equal("prefab_load_timeout", Parameters("HelpStory_Failed")["reason"]);
        Assert.Equal(1, Continued);
        Assert.True(LocalData.HasHandledHelpStory(1));
        Assert.Equal(0, LocalData.HelpStoryInProgressChapterId);

        var late = AnswerLoad()!;
        RunFrames(1);
        Assert.True(late.IsDestroyed);
        Assert.Equal(2, StoryEvents.Count());
        World.Time.TimeScale = 1;
    }

    [Theory]
    [InlineData("rejected", "prefab_load_failed")]
    [InlineData("empty", "prefab_is_null")]
    [InlineData("no story", "story_ctrl_missing")]
    public void A_load_that_brings_no_story_fails_at_once(string answer, string reason)
    {
        World.Templates.Register("Prefabs/UI/HelpScenesStory/Plain", () => Quillamar.Engine.UI.UiFactory.Create("Plain"));
        Coordinator();
        SceneObject? plain = null;
        switch (answer)
        {
            case "rejected": Loads[0].Load.Reject(new AssetLoadException("no bundle", "x")); break;
            case "empty": Loads[0].Load.Resolve(null!); break;
            default:
                plain = World.Templates.Instantiate("Prefabs/UI/HelpScenesStory/Plain", Loads[0].Parent);
                Loads[0].Load.Resolve(plain!);
                break;
        }
        RunFrames(1);

        Assert.Equal(reason, Parameters("HelpStory_Failed")["reason"]);
        Assert.Equal(1, Continued);
        if (plain != null) Assert.True(plain.IsDestroyed);
    }

    [Fact]
    public void Skipping_logs_the_skip_with_its_duration_stops_every_story_sound_and_goes_on_a_frame_later()
    {
        Coordinator();
        var story = AnswerLoad(TestStoryPath)!;
        RunSeconds(1);
        Assert.Equal(["music paused", "loop Story_Backgroud", "play Story_OpenDoor"], Sounds.Lines);

        story.btnSkip!.Button.Click();

        Assert.Equal(["music paused", "loop Story_Backgroud", "play Story_OpenDoor", "play UIClickSound"], Sounds.Lines.Take(4));
        Assert.Equal(["stop Story_Backgroud", "stop Story_OpenDoor"], Sounds.Lines.Skip(4).Take(2).Order());
        Assert.Equal("music resumed", Sounds.Lines[^1]);
        var p = Parameters("HelpStory_Skipped");
        Assert.Equal("user_skip", p["reason"]);
        Assert.InRange(long.Parse(p["duration_ms"], System.Globalization.CultureInfo.InvariantCulture), 900, 1100);
        RunFrames(1);
        // a skipped story goes at once, without fading
        Assert.True(story.IsDestroyed);
        Assert.Equal(1, Continued);
    }

    [Fact]
    public void Destroying_home_drops_the_story_and_the_continuation()
    {
        var coordinator = Coordinator();
        var story = AnswerLoad(TestStoryPath)!;
        SceneObject.Destroy(coordinator.Object);
        RunFrames(2);

        Assert.True(story.IsDestroyed);
        Assert.Equal(0, Continued);
        Assert.Equal(["HelpStory_Attempt", "HelpStory_Start"], StoryEvents);
    }
}

public sealed class IntroStoryPlaybackTests : IntroStoryFixture
{
    [Fact]
    public void Completing_stops_the_loops_but_lets_one_shot_sounds_play_out_and_fades_out()
    {
        var story = MakeStory();
        var results = new List<PlayResult>();
        story.PlayIdleAnimation(results.Add);
        Assert.Equal(4f, story.CompletionTimeout, 3);
        RunSeconds(2.1);

        Assert.Equal([PlayResult.Completed], results);
        Assert.Equal(["loop Story_Backgroud", "play Story_OpenDoor", "stop Story_Backgroud"], Sounds.Lines);
        Assert.False(story.btnSkip!.Object.ActiveSelf);
        Assert.False(story.IsDestroyed);
        RunSeconds(0.35);
        Assert.True(story.IsDestroyed);
    }

    [Fact]
    public void Two_playback_requests_play_the_story_once()
    {
        var story = MakeStory();
        int first = 0, second = 0;
        story.PlayIdleAnimation(_ => first++);
        story.PlayAllNumberedAnimations(_ => second++);
        RunSeconds(2.1);

        Assert.Equal((1, 0), (first, second));
        Assert.Single(Sounds.Lines, l => l == "play Story_OpenDoor");
    }

    [Fact]
    public void A_story_shown_with_autoplay_plays_by_itself_and_then_refuses_a_request()
    {
        var story = MakeStory(autoPlay: true);
        story.playbackMode = HelpStartStory.PlaybackMode.IdleOnly;
        RunFrames(1);
        Assert.True(story.IsPlaying);
        int called = 0;
        story.PlayIdleAnimation(_ => called++);
        RunSeconds(2.1);
        Assert.Equal(0, called);
    }

    [Fact]
    public void The_numbered_animations_play_in_number_order_and_only_the_last_one_counts()
    {
        var story = MakeStory();
        PlayResult? result = null;
        story.PlayAllNumberedAnimations(r => result = r);
        var tracks = story.skeletonAnimation!.Tracks!;
        Assert.Equal("story1", tracks.GetCurrent(0)!.Name);
        Assert.Equal(2f + 1f + 1.5f + 0.5f, story.CompletionTimeout, 3);

        RunSeconds(1.2);
        Assert.Equal("story2", tracks.GetCurrent(0)!.Name);
        RunSeconds(1.5);
        Assert.Equal("story10", tracks.GetCurrent(0)!.Name);
        Assert.Null(result);
        RunSeconds(0.6);

        Assert.Equal(PlayResult.Completed, result);
        // the first clip's kick is not the watched entry's: only the last clip's laugh sounds
        Assert.Equal(["play Story_Laugh"], Sounds.Lines);
    }

    public static TheoryData<string, PlayResult> Broken => new()
    {
        { "no figure", PlayResult.InitializationFailed },
        { "no idle", PlayResult.AnimationMissing },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_story_that_cannot_start_reports_why_and_removes_itself(string what, PlayResult expected)
    {
        var figure = new SkeletonData("Bare");
        figure.AddBone("root", null, 0, 0);
        var story = MakeStory(figure: figure);
        if (what == "no figure") story.skeletonAnimation = null;
        PlayResult? result = null;
        story.PlayIdleAnimation(r => result = r);
        RunFrames(1);

        Assert.Equal(expected, result);
        Assert.False(story.btnSkip!.Object.ActiveSelf);
        RunSeconds(0.4);
        Assert.True(story.IsDestroyed);
    }

    [Fact]
    public void A_figure_without_numbered_animations_reports_none()
    {
        var figure = new SkeletonData("OnlyIdle");
        figure.AddBone("root", null, 0, 0);
        figure.AddClip("idle", 1f);
        figure.AddClip("storyline", 1f);
        var story = MakeStory(figure: figure);
        PlayResult? result = null;
        story.PlayAllNumberedAnimations(r => result = r);
        Assert.Equal(PlayResult.NoAnimations, result);
    }

    [Fact]
    public void An_animation_that_overruns_its_time_out_ends_as_a_time_out_and_time_stands_still_at_scale_zero()
    {
        var story = MakeStory();
        PlayResult? result = null;
        story.PlayIdleAnimation(r => result = r);
        // the figure stops; the time-out counts scaled time, so it waits too
        story.skeletonAnimation!.TimeScale = 0.5f;
        World.Time.TimeScale = 0;
        RunSeconds(10);
        Assert.Null(result);
        World.Time.TimeScale = 1;
        story.skeletonAnimation.TimeScale = 0;
        RunSeconds(3.9);
        Assert.Null(result);
        RunSeconds(0.2);
        Assert.Equal(PlayResult.Timeout, result);
    }

    [Fact]
    public void A_story_destroyed_while_playing_reports_destroyed_and_stops_its_sounds()
    {
        var story = MakeStory();
        PlayResult? result = null;
        story.PlayIdleAnimation(r => result = r);
        RunSeconds(0.7);
        SceneObject.Destroy(story.Object);
        RunFrames(1);

        Assert.Equal(PlayResult.Destroyed, result);
        Assert.Contains("stop Story_Backgroud", Sounds.Lines);
        Assert.Contains("stop Story_OpenDoor", Sounds.Lines);
    }

    [Fact]
    public void The_skip_button_is_hidden_until_playback_runs()
    {
        var story = MakeStory();
        RunFrames(2);
        Assert.False(story.btnSkip!.Object.ActiveSelf);
        story.btnSkip.Button.Click();
        Assert.False(story.IsFinished);
        story.PlayIdleAnimation(null);
        Assert.True(story.btnSkip.Object.ActiveSelf);
    }

    [Fact]
    public void The_cue_events_start_stop_and_loop_their_sounds()
    {
        var story = MakeStory(figure: Quiet());
        story.PlayIdleAnimation(null);

        story.HandleEvent(new ClipEvent(0, "baby_cry"));
        story.HandleEvent(new ClipEvent(0, "BABY_CRY"));
        story.HandleEvent(new ClipEvent(0, "baby_cry_stop"));
        story.HandleEvent(new ClipEvent(0, "open_door", String: "loop"));
        story.HandleEvent(new ClipEvent(0, "open_door", String: "LOOP"));
        story.HandleEvent(new ClipEvent(0, "open_door", String: "stop"));
        story.HandleEvent(new ClipEvent(0, "kick"));
        story.HandleEvent(new ClipEvent(0, "kick"));
        story.HandleEvent(new ClipEvent(0, "thunder"));
        story.HandleEvent(new ClipEvent(0, ""));
        story.HandleEvent(null);

        Assert.Equal(
        [
            "loop NewHelp_Cry", "stop NewHelp_Cry", "loop Story_OpenDoor", "stop Story_OpenDoor", "play Story_Kick", "play Story_Kick",
        ], Sounds.Lines);
        Assert.Empty(story.PlayingLoopSounds);

        story.Skip();
        Assert.Equal(["stop NewHelp_Cry", "stop Story_Kick", "stop Story_OpenDoor"], Sounds.Lines.Skip(6).Order());
        story.HandleEvent(new ClipEvent(0, "laugh"));
        Assert.Equal(9, Sounds.Lines.Count);
    }

    [Fact]
    public void The_shipped_story_shows_the_skip_button_and_its_idle_lasts_about_ten_seconds()
    {
        var root = World.Templates.Instantiate(FirstChapterStoryCoordinator.storyTemplatePath, UI.layerCanvas[(int)UIlayer.Layer4].Object)!;
        var story = root.GetComponent<HelpStartStory>()!;
        Assert.False(story.btnSkip!.Object.ActiveSelf);
        var idle = story.skeletonAnimation!.Data!.FindClip(HelpStartStory.IdleAnimation)!;
        Assert.InRange(idle.Duration, 9f, 12f);
        // every event of the story names a cue of the table, or stops one
        foreach (var e in idle.Events)
            Assert.True(HelpStartStory.soundCues.ContainsKey(e.Name.EndsWith("_stop", StringComparison.Ordinal) ? e.Name[..^5] : e.Name), e.Name);
        RunFrames(1);
        Assert.True(story.IsPlaying);
        Assert.Equal(1, story.canvasGroup!.Alpha);
    }

    private static SkeletonData Quiet()
    {
        var data = new SkeletonData("Quiet");
        data.AddBone("root", null, 0, 0);
        data.AddClip("idle", 5f);
        return data;
    }
}

#if DEVELOPER_BUILD
public sealed class IntroStoryDeveloperTests : IntroStoryFixture
{
    [Fact]
    public void The_panels_story_test_plays_the_shipped_story_on_the_fourth_layer()
    {
        var panel = new Quillamar.Game.DevTools.GMPanel { Neighbours = new Quillamar.Game.DevTools.DeveloperPanelNeighbours() };

        panel.StoryTest();

        var story = UI.layerCanvas[(int)UIlayer.Layer4].Object.FindDeep(FirstChapterStoryCoordinator.storyId)?.GetComponent<HelpStartStory>();
        Assert.NotNull(story);
        Assert.True(story.IsPlaying);
        Assert.Equal(HelpStartStory.IdleAnimation, story.skeletonAnimation!.Tracks!.GetCurrent(0)!.Name);
        // it plays on its own: no coordinator, no analytics
        RunFrames(2);
        Assert.Empty(StoryEvents);
    }
}
#endif
