namespace Quillamar.Game.Data;

/// <summary>What the save data asks of the decoration story: the repairs of its progress record.</summary>
public interface IDecorationStoryServices
{
    /// <summary>Repairs the record against the decoration tables, and saves it and the chapter id when it changed anything.</summary>
    void ValidateHelpSceneData(HelpGameData data);

    /// <summary>
    /// The stars spent on decorations of another chapter variant than the current scene, after that progress was
    /// cleared and the record saved; 0 when there is none.
    /// </summary>
    int HelpDecoratedIdChange(HelpGameData data);
}
