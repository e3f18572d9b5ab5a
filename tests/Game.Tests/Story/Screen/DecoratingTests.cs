/*
 * Plays decorating, talks and the guide hand on an open screen, checking coins, progress, open
 * views and messages as simulated time passes. OldStyle opens a chapter run by decorateManager
 * with its buttons up, while Prefs1 and Progress(1) prepare chapter 1, run by sequentialManager.
 * Stored values and progress must be set before OpenScreen and Enter. A payment comes either from
 * Paid, which records the id and sends the click message itself, or from a tap on the decoration's
 * own button handler. The constructor gathers three messages in _sent so that cases can tell how a
 * chapter ended.
 */
using System.Numerics;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.LevelFlow;
using Quillamar.Game.Story;

namespace Quillamar.Game.Tests.Story.Screen;

/// <summary>Decorating with stars on the screen: the flights, the progress bar, the chapter's end; and its talks and guides.</summary>
public sealed class DecoratingTests : DecorationScreenFixture
{
    /// <summary>
    /// Names of the watched messages in the order they came, repeats included.
    /// </summary>
    private readonly List<string> _sent = [];

    public DecoratingTests()
    {
        // chapter 2's scene style is drawn at random on first use: these cases play the old style, whatever drew before
        HelpScene1002ABStorage.StoreOnce(HelpScene1002ABGroup.AOld, "test");
        // Each handler captures its own m, so the list tells the three messages apart.
        foreach (var m in new[] { "MainScene_AutoClickNext", "MainSceneUI_ShowHGSceneDecorateDone", "HelpGame_PhotoOver" })
            EventSystem.AddMessage(m, _ => _sent.Add(m));
    }

    /// <summary>An old-style chapter in the module with its talk already seen, its buttons up.</summary>
    private HelpSceneView OldStyle(int chapter, params int[] done)
    {
        Progress(chapter, done);
        // Without this the chapter's talk would play on entry and the buttons would not be up
        // after the second below.
        PlayerPrefsData.Store.SetInt(HelpGameConfig.HadShowHelpSceneTalkKey, chapter);
        var screen = OpenScreen();
        Enter();
        RunSeconds(1);
        return screen;
    }

    /// <summary>
    /// Does the work of a decoration's button without its price: no stars are taken here. The id is
    /// recorded before the message goes out, so handlers already find it among the done ones. With
    /// flies false the payment has no star flight.
    /// </summary>
    private static void Paid(int id, bool flies = true)
    {
        LocalData.HelpGameData!.RecordHadDecoratedId(id);
        EventSystem.SendMessage("HelpGame_DecorateBtnClicked", new Vector2(540, 900), id, 1, new Vector2(540, 900), flies);
    }

    [Fact]
    public void Two_quick_taps_move_the_bar_to_one_then_two_never_back()
    {
        var screen = OldStyle(2);
        Paid(Basket);
        // Short enough for the second payment to arrive while the first is still on its way to the
        // bar.
        RunFrames(10);
        Paid(Clothes);
        Assert.Equal([1, 2], screen.HadDecoratedIdList);
        var seen = new List<string>();
        for (int i = 0; i < 400; i++)
        {
            RunFrames(1);
            // Looks at every frame but keeps only changes, so a step back from 2/3 to 1/3 would
            // add entries and fail the comparison.
            if (seen.Count == 0 || seen[^1] != screen.progressText.text) seen.Add(screen.progressText.text);
        }
        Assert.Equal(["0/3", "1/3", "2/3"], seen);
    }

    [Fact]
    public void A_step_without_a_star_flight_hides_its_button_at_once_and_waits_0_35_s_more()
    {
        Prefs1();
        Progress(1);
        var screen = OpenScreen();
        Enter();
        RunSeconds(2);
        var manager = screen.sequentialManager!;
        Assert.True(Shown(manager, 1));

        Paid(Id(1), flies: false);
        RunFrames(2);
        Assert.Equal("idle_1", Clip(manager));
        // The clip is still idle_1 half a second after the payment and click_1 a tenth of a second
        // later, which pins the wait between the two.
        RunSeconds(0.5);
        Assert.Equal("idle_1", Clip(manager));
        RunSeconds(0.1);
        Assert.Equal("click_1", Clip(manager));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_last_decoration_of_an_old_style_chapter_pays_its_chest_and_leaves_the_module(int chapter, bool autoNext)
    {
        // With two of the three decorations done, Broom is the last one and its payment ends the
        // chapter.
        var screen = OldStyle(chapter, Basket, Clothes);
        int coins = LocalData.GoldCoin;
        Paid(Broom);
        RunSeconds(9);
        // The chest is worth 100 coins times the chapter number: 200 for chapter 2 and 300 for
        // chapter 3.
        Assert.Equal(coins + 100 * chapter, LocalData.GoldCoin);
        Assert.Equal(chapter, LocalData.HelpGameData!.mMaxFinishHelpSceneId);
        Assert.Contains(HelpSceneView.RewardBoxViewKey, OpenKeys);
        Assert.False(LocalData.HelpGameData.mHelpModule);

        UI.GetView(HelpSceneView.RewardBoxViewKey)!.Close();
        RunFrames(2);
        // Read only after the chest has closed. Chapter 2 moves on by itself and chapter 3 does
        // not; the message refused below belongs to the photograph route of step chapters.
        Assert.Equal(autoNext, _sent.Contains("MainScene_AutoClickNext"));
        Assert.DoesNotContain("MainSceneUI_ShowHGSceneDecorateDone", _sent);
    }

    [Fact]
    public void The_tap_on_the_last_decoration_pays_the_chapter_and_neither_a_restart_nor_the_chest_pays_it_again()
    {
        var screen = OldStyle(3, Basket, Clothes);
        LocalData.StarCount = 10;
        int coins = LocalData.GoldCoin;

        // Goes through the real button handler, not Paid, since the point is what the tap itself
        // has settled one frame later.
        DecoOf(screen, Broom).OnDecorationClicked();
        RunFrames(1);
        // a run killed here, 3.5 s before the chest, has been paid and has the chapter finished
        Assert.Equal((coins + 300, 3), (LocalData.GoldCoin, LocalData.HelpGameData!.mMaxFinishHelpSceneId));
        // The check made on load; it finds chapter 3 already recorded as finished and must add no
        // coins.
        LocalData.HelpGameData.ValidateHelpSceneData();

        RunSeconds(9);
        var chest = (ItemRewardBoxView)UI.GetView(HelpSceneView.RewardBoxViewKey)!;
        // Waits until the chest accepts a close, for at most 600 frames, so a chest that never
        // gets there cannot hang the test.
        for (int i = 0; i < 600 && !chest.canClose; i++) RunFrames(1);
        chest.OnContinue();
        RunSeconds(2);
        Assert.Equal(coins + 300, LocalData.GoldCoin);
    }

    [Fact]
    public void A_load_that_finds_every_decoration_done_and_the_chapter_unfinished_finishes_and_pays_it_once()
    {
        Progress(3, Basket, Clothes, Broom);
        int coins = LocalData.GoldCoin;

        // The first call finds all three done, finishes chapter 3 and pays 300; the second finds
        // it finished and pays nothing.
        LocalData.HelpGameData!.ValidateHelpSceneData();
        LocalData.HelpGameData.ValidateHelpSceneData();

        Assert.Equal((coins + 300, 3), (LocalData.GoldCoin, LocalData.HelpGameData.mMaxFinishHelpSceneId));
    }

    [Fact]
    public void Home_hears_the_module_is_over_when_the_player_continues_from_the_chest_not_before()
    {
        var screen = OldStyle(3, Basket, Clothes);
        var moduleAtChange = new List<bool>();
        // Records the module flag as it stands when the message arrives. The expected single false
        // therefore says two things: home is told once, and the flag is already cleared by then.
        EventSystem.AddMessage("HelpGame_ModuleChange", _ => moduleAtChange.Add(LocalData.HelpGameData!.mHelpModule));
        LocalData.StarCount = 10;
        DecoOf(screen, Broom).OnDecorationClicked();
        RunSeconds(9);
        var chest = (ItemRewardBoxView)UI.GetView(HelpSceneView.RewardBoxViewKey)!;
        for (int i = 0; i < 600 && !chest.canClose; i++) RunFrames(1);
        Assert.Empty(moduleAtChange);

        chest.OnContinue();
        RunFrames(2);

        Assert.Equal([false], moduleAtChange);
    }

    [Fact]
    public void The_last_step_of_a_new_style_chapter_leads_through_the_photograph_to_the_map()
    {
        Prefs1();
        // Steps 1 to 7 are done, which leaves step 8 to finish the chapter.
        Progress(1, [.. Enumerable.Range(1, 7).Select(Id)]);
        GameData.currShowStarValue = LocalData.StarCount;
        var screen = OpenScreen();
        Enter();
        RunSeconds(2);
        Paid(Id(8));
        RunSeconds(4);
        Assert.Contains(HelpSceneView.RewardBoxViewKey, OpenKeys);
        UI.GetView(HelpSceneView.RewardBoxViewKey)!.Close();
        RunFrames(2);
        Assert.Contains("MainSceneUI_ShowHGSceneDecorateDone", _sent);

        RunSeconds(1.1);
        Assert.True(screen.PhotographShown);
        screen.OnPhotographBtnClick();
        RunSeconds(1.3);
        Assert.Contains(HelpSceneMapView.Key, OpenKeys);
        Assert.True(((HelpSceneMapView)UI.GetView(HelpSceneMapView.Key)!).isShowByPhoto);
        // The screen is moved aside under the map, not closed, so it can come back for the next
        // chapter.
        Assert.Equal(-BaseView.AwayX, screen.Transform.LocalPosition.X);
        RunSeconds(0.2);
        Assert.False(screen.PhotographShown);
        Assert.Contains("HelpGame_PhotoOver", _sent);
    }

    [Fact]
    public void Stars_won_in_levels_land_before_a_new_style_scenes_first_button()
    {
        Prefs1();
        Progress(1, Id(1));
        // A shown count that differs from the owned stars makes a star flight due. At 0.3 s
        // neither the count nor the button has changed; a second later the count has caught up and
        // step 2 can be bought.
        GameData.currShowStarValue = 5;
        var screen = OpenScreen();
        Enter();
        RunSeconds(0.3);
        Assert.False(Shown(screen.sequentialManager!, 2));
        Assert.Equal(5, GameData.currShowStarValue);
        RunSeconds(1);
        Assert.Equal(LocalData.StarCount, GameData.currShowStarValue);
        Assert.True(Shown(screen.sequentialManager!, 2));
    }

    // ---- talks ----

    [Fact]
    public void Next_completes_a_typed_line_moves_on_and_finishes_the_talk()
    {
        Progress(2);
        var screen = OpenScreen();
        Enter();
        // Catches the first line half typed, so that the press below has something to complete.
        RunSeconds(1.6);
        Assert.True(screen.IsTyping);
        screen.OnNextTalkBtnClick();
        Assert.False(screen.IsTyping);
        Assert.Equal(LanguageManager.GetText("1097103"), screen.talkContent.text);
        Assert.True(screen.nextTalkObj.ActiveSelf);

        // The line is complete now, so the same button moves on; the index counts from 0, making 1
        // the second line.
        screen.OnNextTalkBtnClick();
        Assert.Equal(1, screen.curTalkIdx);
        RunSeconds(2.5);
        Assert.Equal(LanguageManager.GetText("1097104"), screen.talkContent.text);
        // The second line is the last, so the mark for a next one stays hidden and another press
        // ends the talk.
        Assert.False(screen.nextTalkObj.ActiveSelf);

        screen.OnNextTalkBtnClick();
        Assert.True(screen.isFinished);
        RunSeconds(0.8);
        Assert.False(TalkShown);
    }

    [Fact]
    public void A_talk_is_refused_without_lines_and_for_the_chapter_on_screen_until_reset()
    {
        Progress(2);
        var screen = OpenScreen();
        // An empty dialog leaves chapter 3 with nothing to say, so the talk is refused before
        // anything shows.
        DecorationChapterCFG.items[3].Dialog = "";
        Assert.False(screen.ShowTalk(3, null, false));

        Assert.True(screen.ShowTalk(2, null, false));
        // Chapter 2's talk is already up, so asking again is refused; ResetTalks and FinishTalk
        // each make it possible once more.
        Assert.False(screen.ShowTalk(2, null, false));
        screen.ResetTalks();
        Assert.False(TalkShown);
        Assert.True(screen.ShowTalk(2, null, false));
        screen.FinishTalk();
        Assert.True(screen.ShowTalk(2, null, false));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void The_first_decoration_tutorial_is_due_only_with_stars(int stars, bool due)
    {
        Progress(1);
        LocalData.StarCount = stars;
        // Needs no screen: the check is static and works from the stored progress and the star
        // count.
        Assert.Equal(due, HelpSceneView.CheckIsNeedShowGuideFinger());
    }

    [Fact]
    public void The_guide_hand_goes_from_level_6_and_shows_into_the_scene_below_level_10()
    {
        Progress(2);
        var screen = OpenScreen();
        // At level 5 this message leaves a hand that may not play; at level 6 it takes the hand
        // away.
        LocalData.GameLevel = 5;
        EventSystem.SendMessage("ShowGuideHand");
        Assert.NotNull(screen.mainViewHand);
        Assert.False(screen.mainViewHand!.canPlay);
        LocalData.GameLevel = 6;
        EventSystem.SendMessage("ShowGuideHand");
        Assert.Null(screen.mainViewHand);

        // This message has its own limit: the hand is made again and plays at level 9, and is
        // removed at level 10.
        LocalData.GameLevel = 9;
        EventSystem.SendMessage("HelpGame_GuideHandShow", screen.decorateManager!);
        Assert.True(screen.mainViewHand!.canPlay && screen.mainViewHand.isHelp);
        LocalData.GameLevel = 10;
        EventSystem.SendMessage("HelpGame_GuideHandShow", screen.decorateManager!);
        Assert.Null(screen.mainViewHand);
    }

    [Fact]
    public void With_nothing_affordable_the_hand_points_at_a_random_shown_decoration_and_stays_on_it()
    {
        var screen = OldStyle(2, Basket);
        LocalData.StarCount = 0;
        // Put up by hand so that there is more than one button to choose from.
        DecoOf(screen, Broom).decorationBtn!.SetActive(true);
        var hand = (MainViewHand)UnityHand(screen);
        var first = hand.ChooseHelpTarget();
        Assert.NotNull(first);
        for (int i = 0; i < 5; i++) Assert.Same(first, hand.ChooseHelpTarget());

        // with stars for one of them, the affordable one is chosen
        LocalData.StarCount = 2;
        // Forgets the kept target, so the next call chooses anew and has to prefer what 2 stars
        // can buy.
        hand.lastChoose = null;
        Assert.Same(DecoOf(screen, Broom).decorationBtn!.Transform, hand.ChooseHelpTarget());
    }

    /// <summary>
    /// Level 5 is below the limit of 10 for this message, so the screen is sure to hold a hand to
    /// return.
    /// </summary>
    private MainViewHand UnityHand(HelpSceneView screen)
    {
        LocalData.GameLevel = 5;
        EventSystem.SendMessage("HelpGame_GuideHandShow", screen.decorateManager!);
        return screen.mainViewHand!;
    }

    /// <summary>
    /// Stored values for entering chapter 1 with its steps ready. Call it before OpenScreen and
    /// Enter, so that they are in place when the chapter starts.
    /// </summary>
    private static void Prefs1()
    {
        PlayerPrefsData.Store.SetInt(HelpGameConfig.GetKey(1, Scene), 1);
        PlayerPrefsData.Store.SetInt(HelpGameConfig.HadShowHelpSceneTalkKey, 1);
    }
}
