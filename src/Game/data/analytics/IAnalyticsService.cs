namespace Quillamar.Game.Data;

/// <summary>
/// The analytics service of the backend suite: events and user properties. Calls never block and never report
/// failure; the service sends (or records) in the background. Game thread only.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>An event without parameters.</summary>
    void LogEvent(string name);

    /// <summary>An event with one text parameter.</summary>
    void LogEvent(string name, string parameterName, string parameterValue);

    /// <summary>An event with a list of typed parameters; the list is not kept after the call.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void SetUserProperty(string name, string value);
}
