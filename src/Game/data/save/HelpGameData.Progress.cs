namespace Quillamar.Game.Data;

// What the home screen asks of the story's progress. The chapters bring no decorations yet, so no chapter is ever
// finished and nothing can be bought.
public sealed partial class HelpGameData
{
    public bool IsCurSceneHadDecoratedFinished(int chapterId) => false;

    public bool IsAllScencesHadDecoratedFinished() => false;

    public int GetRedPointCount() => 0;

    /// <summary>Moves on from a finished <paramref name="expectedChapterId"/>; never, while no chapter can be finished.</summary>
    public bool TryUnlockNewHelpScene(int expectedChapterId) => false;
}
