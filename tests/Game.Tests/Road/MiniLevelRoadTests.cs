using Quillamar.App.Autoplay;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Puzzle;
using Quillamar.Engine.UI;
using Quillamar.Game.Story;
using Quillamar.Game.Story.MiniLevel;

namespace Quillamar.Game.Tests.Road;

/// <summary>
/// A new player in the decoration story's restricted first stage (the decoration screen's new-style scene is on):
/// the first three levels are the mini levels over home, played by autoplay through the pointer.
/// </summary>
public sealed class MiniLevelRoadTests : RoadFixture
{
    public override void Dispose()
    {
        GameData.CurUseNewHelp = false;
        base.Dispose();
    }

    [Fact]
    public void The_story_steps_open_the_mini_levels_which_autoplay_wins()
    {
        Open(1, 3, _ => GameData.CurUseNewHelp = true);
        var chapters = new List<int>();
        var scenes = new HashSet<string>();
        AutoplayDriver driver = Driver(1, 3);
        // in the restricted stage home stays away behind the decoration screen: its steps start the mini levels
        driver.EachFrame = _ =>
        {
            scenes.Add(World.Scenes.Active.Name);
            if (UIManager.UI?.GetView(MiniLevelView.Key) is MiniLevelView { IsActive: true } mini
                && mini.Game.CurrentChapterId is > 0 and var chapter && (chapters.Count == 0 || chapters[^1] != chapter))
                chapters.Add(chapter);
        };

        int exit = driver.Run();

        Assert.True(exit == 0, "the run failed:\n" + Output);
        Assert.All(driver.Reports, r => Assert.Equal(LevelResult.Won, r.Result));
        Assert.All(driver.Reports, r => Assert.True(r.Moves > 0, $"mini level {r.Level} was won without a move"));
        // each level was its mini level, over home: the level scene never opened
        Assert.Equal([1, 2, 3], chapters);
        Assert.DoesNotContain(GameSceneEntry.SceneName, scenes);
        Assert.Equal(4, LocalData.GameLevel);
        // every start took a life and every win gave it back
        Assert.Equal(5, LocalData.Life);
        RunUntil(() => AtHome && UIManager.UI?.GetView(UIManager.MainViewKey) is MainView { isClose: false }, "home");
        var home = (MainView)UIManager.UI!.GetView(UIManager.MainViewKey)!;
        Assert.Equal("Level 4", home.gameLevel.text);
    }
}
