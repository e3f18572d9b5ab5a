namespace Quillamar.Game.Story;

/// <summary>What the decoration screen asks of the intro story; <see cref="NoHelpSceneStory"/> until it is in the game.</summary>
public interface IHelpSceneStory
{
    /// <summary>The intro story is on screen (the screen's opening waits behind it).</summary>
    bool IsShowing => false;

    /// <summary>A chapter scene has been loaded and taken in.</summary>
    void OnSceneLoaded(int chapterId, bool useNewScene) { }
}
