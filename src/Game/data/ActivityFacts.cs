namespace Quillamar.Game.Data;

/// <summary>The parts of a calendar row ("Activity" table) that the framework reads.</summary>
public sealed record ActivityFacts(string StartTime, string EndTime, int DurationTime, int UnlockLevel, int UnlockLevelB,
    int CurIssue = 1);
