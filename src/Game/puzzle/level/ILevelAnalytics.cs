namespace Quillamar.Game.Puzzle;

/// <summary>The analytics events of the level rules; a null value sends the event without a parameter.</summary>
public interface ILevelAnalytics
{
    void LogEvent(string eventName, string? value);
}
