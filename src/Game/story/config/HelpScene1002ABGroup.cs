namespace Quillamar.Game.Story;

/// <summary>The player's lasting group for chapter 2's two scenes.</summary>
public enum HelpScene1002ABGroup
{
    Unassigned = 0,
    AOld = 1,
    BNew = 2,
    Excluded = 3,
}
