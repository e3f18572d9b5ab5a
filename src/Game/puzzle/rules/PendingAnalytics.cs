namespace Quillamar.Game.Puzzle;

/// <summary>The level rules' analytics, sent through the analytics front.</summary>
public sealed class PendingAnalytics : ILevelAnalytics
{
    public static readonly PendingAnalytics Instance = new();

    public void LogEvent(string eventName, string? value) => PendingNeighbours.LogEvent(eventName, value);
}
