/*
 * Drives the whole decoration screen through event messages, button callbacks and back key
 * presses, then reads the screen's public state. A test sets the saved record with Progress before
 * OpenScreen, and Enter then turns the module on as home does. Time moves through RunFrames and
 * RunSeconds, so an assertion depends on the seconds run before it and on the order of the steps.
 * Chapter 1 covers the new-style opening, whose completion is kept as a mark in the preferences,
 * while chapters 2 and 3 cover the old-style talk, loading and review.
 */
using System.Numerics;
using Quillamar.Engine.Input;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Story;

namespace Quillamar.Game.Tests.Story.Screen;

/// <summary>The decoration screen as home uses it: loading its scene, entering and leaving, the opening and the back key.</summary>
public sealed class DecorationScreenTests : DecorationScreenFixture
{
    /// <summary>
    /// Names the preference that marks chapter 1's opening as played, made from the chapter and its
    /// developer scene id. Prefs reads a stored 1 under it as played.
    /// </summary>
    private static string OpeningKey => HelpGameConfig.GetKey(1, Scene);

    /// <summary>
    /// The two rows sit on either side of the limit: 9 is the last restricted level and 10 the
    /// first free one.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void Chapter_ones_new_scene_keeps_home_away_and_the_bottom_bar_hidden_until_level_10(int level, bool restricted)
    {
        LocalData.GameLevel = level;
        Progress(1);
        // Progress turns the module on, so it is switched off again here to open the screen while
        // the player is still at home.
        LocalData.HelpGameData!.mHelpModule = false;
        // The main view has to be open as well, because the test reads its position: moved aside
        // to AwayX at level 9, left at 0 at level 10.
        UI.OpenView(UIManager.MainViewKey, UIlayer.Layer2, null);
        var screen = OpenScreen();

        Assert.True(GameData.CurUseNewHelp);
        Assert.Equal("HelpScene_1001", screen.background!.Name);
        Assert.Equal(restricted ? BaseView.AwayX : 0, UI.GetView(UIManager.MainViewKey)!.Transform.LocalPosition.X);
        Assert.Equal(!restricted, screen.isShowBottomHub);
    }

    [Fact]
    public void Home_hears_the_scene_is_ready_once_the_first_load_ends()
    {
        Progress(2);
        // An asynchronous load goes into Pending instead of being made, so the scene stays unready
        // until AnswerPending hands its object over.
        Assets.IsAsync = true;
        var ready = new List<bool>();
        UI.OpenView(HelpSceneView.Key, UIlayer.Layer1, v => ((HelpSceneView)v).WhenSceneReady(ready.Add));
        RunFrames(3);
        Assert.Empty(ready);
        Assets.AnswerPending(0);
        Assert.Equal([true], ready);
        Assert.NotNull(Screen.decorateManager);
    }

    [Fact]
    public void An_old_style_chapter_plays_its_talk_first_and_the_next_entry_shows_the_buttons_at_once()
    {
        Progress(2);
        var screen = OpenScreen();
        Enter();
        RunSeconds(0.8);
        Assert.True(TalkShown);
        // The record of the shown talk already holds this chapter's id while the talk is still on
        // screen, and the second entry below goes without a talk.
        Assert.Equal(2, HelpGameConfig.HadShowHelpSceneTalk());
        Assert.False(DecoOf(screen, Basket).decorationBtn!.ActiveInHierarchy);

        screen.OnSkipTalkBtnClick();
        // Closing the talk takes time after the skip: it is still shown at 0.7 s and gone by 0.8
        // s. The buttons are expected by 1.7 s after the skip.
        RunSeconds(0.7);
        Assert.True(TalkShown);
        RunSeconds(0.1);
        Assert.False(TalkShown);
        RunSeconds(0.9);
        Assert.True(DecoOf(screen, Basket).decorationBtn!.ActiveInHierarchy);

        screen.ExitButtonCallback();
        RunSeconds(1);
        Assert.False(LocalData.HelpGameData!.mHelpModule);
        Enter();
        RunSeconds(0.1);
        Assert.False(TalkShown);
        RunSeconds(1);
        Assert.True(DecoOf(screen, Basket).decorationBtn!.ActiveInHierarchy);
    }

    [Fact]
    public void A_new_style_opening_plays_once_per_device_and_writes_its_mark()
    {
        Progress(1);
        var screen = OpenScreen();
        Enter();
        Assert.True(screen.IsOpeningInProgress);
        Assert.True(screen.ButtonsLocked);
        RunSeconds(1.2);
        Assert.Equal(SequentialOpeningState.ShowingTalk, screen.sequentialOpeningState);
        RunSeconds(0.8);
        Assert.True(TalkShown);
        // The mark is not written while the talk is still showing, so an opening left at this
        // point does not count as played.
        Assert.False(Prefs(OpeningKey));

        screen.OnSkipTalkBtnClick();
        RunSeconds(2);
        Assert.True(Prefs(OpeningKey));
        Assert.Equal(SequentialOpeningState.Completed, screen.sequentialOpeningState);
        Assert.False(screen.ButtonsLocked);
        Assert.True(Shown(screen.sequentialManager!, 1));

        screen.ExitButtonCallback();
        RunSeconds(1);
        Enter();
        // With the mark stored, the second entry starts no opening. The three seconds that follow
        // give a wrongly started talk time to appear.
        Assert.False(screen.IsOpeningInProgress);
        RunSeconds(3);
        Assert.False(TalkShown);
        Assert.True(Shown(screen.sequentialManager!, 1));
    }

    [Fact]
    public void Leaving_during_the_opening_talk_starts_the_opening_over_with_its_talk()
    {
        Progress(1);
        var screen = OpenScreen();
        Enter();
        RunSeconds(2);
        Assert.True(TalkShown);

        screen.ExitButtonCallback();
        RunSeconds(1);
        Assert.False(TalkShown);
        // Leaving returns the state to None without writing the mark, and this is what lets the
        // next entry begin the opening from its start.
        Assert.Equal(SequentialOpeningState.None, screen.sequentialOpeningState);
        Assert.False(Prefs(OpeningKey));

        Enter();
        Assert.True(screen.IsOpeningInProgress);
        RunSeconds(2);
        Assert.True(TalkShown);
    }

    [Fact]
    public void The_back_key_waits_out_the_opening_and_then_leaves_the_module()
    {
        Progress(1);
        var screen = OpenScreen();
        PressBack();
        Enter();
        // This press comes two frames after the entry, with the opening still running, and a
        // second later the module must still be on.
        PressBack();
        RunSeconds(1);
        Assert.True(LocalData.HelpGameData!.mHelpModule);

        screen.OnSkipTalkBtnClick();
        RunSeconds(2);
        PressBack();
        Assert.False(LocalData.HelpGameData!.mHelpModule);
        // the exit cannot be pressed again for half a second
        Assert.False(screen.exitBtn.Button.Interactable);
        RunSeconds(0.55);
        Assert.True(screen.exitBtn.Button.Interactable);
    }

    [Fact]
    public void The_back_key_is_ignored_in_the_restricted_stage()
    {
        LocalData.GameLevel = 5;
        // The stored mark keeps the opening from playing, and the first step is recorded as done,
        // so the restricted level is what is left to hold the player in the module.
        Prefs(OpeningKey, set: true);
        Progress(1, Id(1));
        var screen = OpenScreen();
        Enter();
        RunSeconds(2);
        Assert.False(screen.IsOpeningInProgress);
        Assert.False(screen.exitBtn.Object.ActiveInHierarchy);
        PressBack();
        Assert.True(LocalData.HelpGameData!.mHelpModule);
    }

    [Fact]
    public void A_finished_chapter_is_reviewed_from_the_map_and_a_failed_load_restores_the_interface()
    {
        // Progress records the chapter before the current one as the highest finished, so with 3
        // current, chapters 1 and 2 are finished and open to review.
        Progress(3);
        var screen = OpenScreen();
        Enter();
        RunSeconds(3);
        screen.OnSkipTalkBtnClick();
        RunSeconds(2);

        // The argument here is the text "2", which must be ignored. The same message with the
        // integer 2 opens the review further down.
        EventSystem.SendMessage("HelpGame_ShowOldScene", "2");
        Assert.Empty(screen.isShowPage);

        screen.StoryMapBtnCallback();
        RunFrames(2);
        // The map pushes the screen aside by AwayX in the negative direction, and opening the
        // review must bring it back to 0.
        Assert.Equal(-BaseView.AwayX, screen.Transform.LocalPosition.X);
        EventSystem.SendMessage("HelpGame_ShowOldScene", 2);
        RunFrames(2);
        Assert.Equal([HelpSceneView.MapPage, HelpSceneView.OldScenePage], screen.isShowPage);
        Assert.True(screen.exitReviewOldBtn.Object.ActiveSelf);
        Assert.Equal(0, screen.Transform.LocalPosition.X);

        // back to the current chapter, whose load now fails: the review stays
        Assets.FailAll = true;
        // The current chapter's load fails here, so the review page and its exit button must stay
        // and the disconnect view must open.
        screen.ExitReviewOldBtnCallback();
        RunFrames(2);
        Assert.Contains(HelpSceneView.OldScenePage, screen.isShowPage);
        Assert.True(screen.exitReviewOldBtn.Object.ActiveSelf);
        Assert.Contains(DisconnectView.Key, OpenKeys);

        // a review whose own load fails puts the normal interface back
        Assets.FailAll = true;
        EventSystem.SendMessage("HelpGame_ShowOldScene", 1);
        RunFrames(2);
        Assert.DoesNotContain(HelpSceneView.OldScenePage, screen.isShowPage);
        Assert.False(screen.exitReviewOldBtn.Object.ActiveSelf);
        Assert.True(screen.storyMapBtn.Object.ActiveSelf);
    }

    /// <summary>
    /// Writes or reads a mark. With set it stores 1 and returns true; otherwise it returns true
    /// only for an integer entry equal to 1, so an absent key reads as false.
    /// </summary>
    private bool Prefs(string key, bool set = false)
    {
        if (set)
        {
            PlayerPrefsData.Store.SetInt(key, 1);
            return true;
        }
        return PlayerPrefsData.Store.IsInt(key) && PlayerPrefsData.Store.GetInt(key) == 1;
    }
}
