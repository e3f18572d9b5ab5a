namespace Quillamar.Game.Puzzle;

/// <summary>What the goods generator reads of the player and the session for one level start.</summary>
public sealed record GenerationSettings
{
    /// <summary>The current level number (tutorial levels are level numbers).</summary>
    public int GameLevel { get; init; }

    /// <summary>The level resource id (the key of the level's difficulty row).</summary>
    public int ResourceId { get; init; }

    /// <summary>Attempts at the level before this start.</summary>
    public int Attempts { get; init; }

    /// <summary>The win-streak buff count, 0 to 5.</summary>
    public int WinStreak { get; init; }

    /// <summary>Automatic difficulty: 0 off, 1 or 2.</summary>
    public int AutoDifficultyType { get; init; }

    /// <summary>The level that places the tutorial rocket; 0 for none.</summary>
    public int RocketGuideLevel { get; init; }

    /// <summary>The level that places the tutorial clock; 0 for none.</summary>
    public int ClockGuideLevel { get; init; }

    /// <summary>The settings of the running level, read from the save data and the session.</summary>
    public static GenerationSettings From(ILevelSaveState save, ILevelSession session) => new()
    {
        GameLevel = save.GameLevel,
        ResourceId = session.GameLevelResId,
        Attempts = save.GameLevelPassCount,
        WinStreak = save.WinCount2,
        AutoDifficultyType = session.AutoDifficultyType,
        RocketGuideLevel = session.GetRocketGuid(),
        ClockGuideLevel = session.GetClockGuid(),
    };
}
