/*
 * Plays one long run from chapter 1's first step into chapter 2, through the screen, the map view
 * and the story entry together. The constructor ties the map's message to the entry and gives the
 * map its scene source; Dispose undoes both, since messages and services are static. Small stubs
 * answer for downloads, the network and home, and they answer at once, so the waits in the test
 * are for flights, talks and animations. The run is shared by both groups up to the map and splits
 * by group in chapter 2.
 */
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Story;

namespace Quillamar.Game.Tests.Story.Screen;

/// <summary>
/// A player with stars finishes chapter 1's steps on the screen, takes its chest, its photograph and the map's button
/// that leads on, and buys the first decoration of chapter 2 (old-style for the old group, a step for the new one);
/// home's side of the chapter change is its story entry.
/// </summary>
public sealed class ChapterScenarioTests : DecorationScreenFixture
{
    private readonly StoryEntry _entry;

    public ChapterScenarioTests()
    {
        _entry = new StoryEntry(MainView.DefaultStoryChapters(), new AllScenes(), new QuietHome(), new PlayButtonRules());
        EventSystem.AddMessage("MainSceneUI_EnterNextDecorateScene", Next);
        StoryMapServices.Scenes = new MapScenes();
    }

    /// <summary>
    /// A named method rather than a lambda, so that Dispose can remove the same handler the
    /// constructor added.
    /// </summary>
    private void Next(object[] args) => _entry.EnterNextDecorateScene(args);

    public override void Dispose()
    {
        EventSystem.RemoveMessage("MainSceneUI_EnterNextDecorateScene", Next);
        StoryMapServices.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Accepts a plain Button or the one inside a ButtonEx_HelpScene. A null object, or one with
    /// neither, throws here and so fails the test at the click.
    /// </summary>
    private static void Click(SceneObject? button) =>
        (button?.GetComponent<Button>() ?? button?.GetComponent<ButtonEx_HelpScene>()?.Button)!.Click();

    [Theory]
    [InlineData(HelpScene1002ABGroup.AOld)]
    [InlineData(HelpScene1002ABGroup.BNew)]
    public void Stars_finish_chapter_one_through_its_chest_photograph_and_map_into_chapter_two(HelpScene1002ABGroup group)
    {
        // Stored before the screen opens, so that the group is the one under test and not a random
        // draw.
        HelpScene1002ABStorage.StoreOnce(group, "test");
        bool newStyle = group == HelpScene1002ABGroup.BNew;
        if (newStyle)
        {
            // the new group's chapter 2 is drawn by a step scene: the fixture's own
            Quillamar.Game.Data.Config.DecorationChapterCFG.items[2].SceneIdNew = Scene;
            // The chapter row was changed in place, and the game config has to read it again to
            // see the new scene id.
            GameData.helpGameConfig.ReloadConfig();
        }
        PlayerPrefsData.Store.SetInt(HelpGameConfig.GetKey(1, Scene), 1);
        // Holds a chapter number: with 1, chapter 1's talk is passed over while chapter 2's still
        // plays further down.
        PlayerPrefsData.Store.SetInt(HelpGameConfig.HadShowHelpSceneTalkKey, 1);
        Progress(1);
        // With the shown count equal to the owned stars, no star flight holds back the first
        // button.
        GameData.currShowStarValue = LocalData.StarCount;
        int coins = LocalData.GoldCoin;
        var screen = OpenScreen();
        Enter();
        RunSeconds(2);

        for (int n = 1; n <= 8; n++)
        {
            // Read afresh on each turn, so the loop works with whichever manager the screen holds
            // by then.
            var manager = screen.sequentialManager!;
            Assert.True(Shown(manager, n), $"step {n} shows its button");
            Click(StepOf(manager, n).btn);
            RunSeconds(n < 8 ? 4 : 3);
        }
        Assert.Equal(1, LocalData.HelpGameData!.mMaxFinishHelpSceneId);
        // Checked while the chest is still open: the 100 coins do not wait for it to be closed.
        Assert.Equal(coins + 100, LocalData.GoldCoin);
        UI.GetView(HelpSceneView.RewardBoxViewKey)!.Close();
        RunSeconds(2.2);
        Assert.True(screen.PhotographShown);

        Click(screen.photographBtn.Object);
        RunSeconds(1.5);
        var map = (HelpSceneMapView)UI.GetView(HelpSceneMapView.Key)!;
        // the finished chapter celebrates and unlocks the next row first
        RunSeconds(5);
        // The first row with a visible help button is the one that leads on; the chapter id
        // checked below confirms that it is chapter 2.
        var row = map.Rows().First(r => r.helpBtn.Object.ActiveInHierarchy);
        row.helpBtn.Button.Click();
        RunSeconds(2);

        Assert.Equal(2, LocalData.HelpGameData.mCurrentHelpSceneId);
        Assert.True(LocalData.HelpGameData.mHelpModule);
        Assert.Equal(newStyle, GameData.CurUseNewHelp);
        // The tap on the photograph moved the screen aside for the map; 0 means it is back in
        // view.
        Assert.Equal(0, screen.Transform.LocalPosition.X);
        // A step scene fills sequentialManager and an old-style scene decorateManager. The step
        // scene also plays an opening before its talk, hence the extra second.
        if (newStyle)
        {
            // chapter 2's opening with its talk, then its first step bought
            Assert.NotNull(screen.sequentialManager);
            RunSeconds(1);
            Assert.True(TalkShown);
            screen.OnSkipTalkBtnClick();
            RunSeconds(2);
            Assert.True(Shown(screen.sequentialManager!, 1));
            Click(StepOf(screen.sequentialManager!, 1).btn);
            RunSeconds(4);
            Assert.Contains(Id(1), LocalData.HelpGameData.mHadDecoratedIdList);
            Assert.True(Shown(screen.sequentialManager!, 2));
            return;
        }

        // chapter 2's talk, then its first decoration bought
        Assert.NotNull(screen.decorateManager);
        Assert.True(TalkShown);
        screen.OnSkipTalkBtnClick();
        RunSeconds(2);
        var basket = DecoOf(screen, Basket);
        Assert.True(basket.decorationBtn!.ActiveInHierarchy);
        int stars = LocalData.StarCount;
        Click(basket.decorationBtn);
        RunSeconds(4);
        // Basket costs 5 stars, and it is the first of three decorations, so the bar reads 1/3.
        Assert.Equal(stars - 5, LocalData.StarCount);
        Assert.Contains(Basket, LocalData.HelpGameData.mHadDecoratedIdList);
        Assert.Equal("1/3", screen.progressText.text);
    }

    private sealed class AllScenes : IChapterScenes
    {
        public bool HasHelpScene(int chapterId) => true;
        public void DownloadHelpScene(int chapterId, Action<bool> complete, int timeOutSeconds) => complete(true);
        public bool IsNetworkReachable => true;
    }

    private sealed class MapScenes : IStoryMapScenes
    {
        public bool Has(int chapterId) => true;
        public void Download(int chapterId, Action<bool> complete, int timeOut) => complete(true);
    }

    /// <summary>
    /// Home without its visuals. Send must really forward, because the screen and the map listen to
    /// those messages, and Delay runs its action inside the call, so put-off steps are done before
    /// it returns.
    /// </summary>
    private sealed class QuietHome : IStoryEntryView
    {
        public bool IsClosed => false;
        public int Level => LocalData.GameLevel;
        public void ShowTip(string textKey) { }
        public void OpenDisconnect(string? contentKey) { }
        public void ShowLoadingMark(bool show) { }
        public void ShowWidgetLoading(bool show) { }
        public void SlideOut() { }
        public void Send(string message, params object[] args) => EventSystem.SendMessage(message, args);
        public void Delay(float seconds, Action action) => action();
        public void LogEvent(string name, int? chapterId) { }
    }
}
