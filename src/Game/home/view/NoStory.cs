using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>The home screen's view of the decoration story until the story is in the game: no stage and no red dots.</summary>
public sealed class NoStory : IHomeStory
{
    public static readonly NoStory Instance = new();

    public bool IsFirstNewHelpRestrictedStage(int level) => false;

    public int GetRedPointCount() => 0;

    public bool IsInHelpModule => false;

    public void LeaveHelpModule() { }
}
