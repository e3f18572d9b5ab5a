namespace Quillamar.Game.Story;

/// <summary>One opening of a new-style chapter scene: its flow number, its scene and what it hides.</summary>
public sealed class SequentialOpeningContext
{
    public int version;
    public int chapterId;
    public int developerSceneId;
    public bool hideTopUI;
    public bool hideBottomUI;
    public bool showOpeningTalk;
    public HGSequentialManager manager = null!;
}
