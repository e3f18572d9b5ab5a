using Quillamar.Game.Data;

namespace Quillamar.Game.Story;

/// <summary>What the save data asks of the story, answered by the story's configuration and its progress record.</summary>
public sealed class DecorationStoryServices : IDecorationStoryServices
{
    public static readonly DecorationStoryServices Instance = new();

    public void ReloadConfig() => GameData.helpGameConfig.ReloadConfig();

    public void ValidateHelpSceneData(HelpGameData data) => data.ValidateHelpSceneData();

    public int HelpDecoratedIdChange(HelpGameData data) => data.HelpDecoratedIdChange();
}
