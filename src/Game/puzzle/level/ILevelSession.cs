namespace Quillamar.Game.Puzzle;

/// <summary>The session values (never saved) that the level rules read and write.</summary>
public interface ILevelSession
{
    /// <summary>The level resource id of the running level scene.</summary>
    int GameLevelResId { get; set; }

    /// <summary>Remote switch: automatic difficulty off (0), type 1 or type 2.</summary>
    int AutoDifficultyType { get; }

    /// <summary>Remote switch: the priority level ranges of the next-level choice are used.</summary>
    bool PriorityNewLevel { get; }

    /// <summary>The rocket tutorial level: the win-streak buff level minus 2.</summary>
    int GetRocketGuid();

    /// <summary>The clock tutorial level: the win-streak buff level minus 1.</summary>
    int GetClockGuid();
}
