using System.Numerics;
using Quillamar.App.Autoplay;
using Quillamar.Engine.Input;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Story.MiniLevel;
using Quillamar.Game.Tests.Home;

namespace Quillamar.Game.Tests.Story.MiniLevel;

/// <summary>
/// The mini-level window over the home screen, in the story's restricted first stage (levels 1 to 3), played through
/// the pointer as autoplay plays it.
/// </summary>
public sealed class MiniLevelWindowTests : HomeViewFixture
{
    private readonly SyntheticInput _input = new();

    public MiniLevelWindowTests()
    {
        MiniLevelView.RegisterTemplate(World.Templates);
        MainView.Story = new RestrictedStory();
        World.Input.Source = _input;
        for (int hard = 0; hard < 3; hard++) Parameters[5 + hard] = "1";
    }

    public override void Dispose()
    {
        MainView.Story = NoStory.Instance;
        GameData.GameCanControl = 0;
        base.Dispose();
    }

    private sealed class RestrictedStory : IHomeStory
    {
        public bool IsFirstNewHelpRestrictedStage(int level) => level <= 3;
        public int GetRedPointCount() => 0;
        public bool IsInHelpModule => false;
        public void LeaveHelpModule() { }
    }

    private MiniLevelView? Mini => UI.GetView(MiniLevelView.Key) as MiniLevelView is { IsActive: true } view ? view : null;

    private List<string> Trace { get; } = new();

    private void Tap(Vector2 screen)
    {
        _input.Press(screen);
        RunFrames(1);
        _input.Release();
        RunFrames(1);
    }

    /// <summary>Plays the open mini level by the autoplay entry until it closes; false when it never does.</summary>
    private bool PlayThrough()
    {
        for (int step = 0; step < 2000 && Mini is { } view; step++)
        {
            var action = WindowHandlers.MiniLevelStep(new ScreenWindow(MiniLevelView.Key, view.Object, Vector2.Zero));
            if (action.Kind == WindowActionKind.Tap && Trace.Count < 30) Trace.Add($"{action.What}@{action.Screen} board={view.ScreenToBoard(action.Screen)} rows={string.Join(" ", view.Game.Boxes.Select(MiniBoardFixture.Row))} cc={GameData.GameCanControl}");
            if (action.Kind == WindowActionKind.Tap) Tap(action.Screen);
            else RunFrames(3);
        }
        return Mini == null;
    }

    [Fact]
    public void The_play_button_opens_the_mini_level_and_autoplay_wins_levels_one_to_three_then_home_shows_level_four()
    {
        var home = OpenHome();
        for (int level = 1; level <= 3; level++)
        {
            home.StartLevel();
            RunFrames(2);
            var mini = Assert.IsType<MiniLevelView>(UI.GetView(MiniLevelView.Key));
            Assert.Equal(level, mini.Game.CurrentChapterId);
            Assert.True(PlayThrough(), $"level {level} was not won: " + string.Join(" ", mini.Game.Boxes.Select(MiniBoardFixture.Row))
                + string.Join("\n", Trace) + $" over={mini.Game.IsGameOver} input={mini.Game.InputAllowed} winning={mini.Game.IsWinning} selected={mini.Game.SelectedItem?.GoodId}");
            Assert.Equal(level + 1, LocalData.GameLevel);
            RunFrames(PlayButtonRules.DebounceFrames + 1);
        }

        Assert.Equal(4, LocalData.GameLevel);
        home.StartLevel();
        RunFrames(2);
        Assert.Contains("StartGameView", OpenKeys);
    }

    [Fact]
    public void The_back_key_leaves_a_started_mini_level_open()
    {
        var home = OpenHome();
        home.StartLevel();
        RunFrames(5);

        _input.PressBack();
        RunFrames(3);

        Assert.NotNull(Mini);
        Assert.Equal(4, LocalData.Life);
    }
}
