using Quillamar.Game.Data;
using Quillamar.Game.Home;

namespace Quillamar.Game.Story;

/// <summary>The home screen's view of the story: the restricted first stage and the story button's badge, from the saved progress.</summary>
public sealed class StoryHome : IHomeStory
{
    public static readonly StoryHome Instance = new();

    /// <summary>Off until the decoration screen has loaded a new-style scene (<see cref="GameData.CurUseNewHelp"/>).</summary>
    public bool IsFirstNewHelpRestrictedStage(int level) =>
        LocalData.HelpGameData is { } data
        && HelpGameConfig.IsFirstNewHelpRestrictedStage(data.mCurrentHelpSceneId, level, GameData.CurUseNewHelp);

    public int GetRedPointCount() => LocalData.HelpGameData?.GetRedPointCount() ?? 0;

    public bool IsInHelpModule => LocalData.HelpGameData is { mHelpModule: true };

    public void LeaveHelpModule()
    {
        if (LocalData.HelpGameData is { } data) data.mHelpModule = false;
    }
}
