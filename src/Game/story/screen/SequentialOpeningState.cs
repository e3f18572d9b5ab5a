namespace Quillamar.Game.Story;

/// <summary>Where the opening of a new-style chapter scene stands; 1 to 4 count as an opening in progress.</summary>
public enum SequentialOpeningState
{
    None = 0,
    Prepared = 1,
    WaitingForFirstInAnimation = 2,
    ShowingTalk = 3,
    RestoringUI = 4,
    Completed = 5,
}
