namespace Quillamar.Game.Data;

/// <summary>Where logged analytics events go.</summary>
public interface IAnalyticsSink
{
    /// <summary>One event: its name and, when given, one text parameter.</summary>
    void LogEvent(string eventName, string? key, string? value);
}
