using Quillamar.Engine.Input;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;
using Quillamar.Game.Story.MiniLevel;
using Quillamar.Game.Tests.Home;

namespace Quillamar.Game.Tests.Story.MiniLevel;

/// <summary>
/// The mini-level window over the home screen, in the story's restricted first stage (levels 1 to 3).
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
