namespace Quillamar.Game.Story;

/// <summary>No intro story: nothing shows and nothing waits.</summary>
public sealed class NoHelpSceneStory : IHelpSceneStory
{
    public static readonly NoHelpSceneStory Instance = new();
}
