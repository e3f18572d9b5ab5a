using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Framework.Assets;

/// <summary>An analytics service that keeps every event name it is given.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<string> Events { get; } = new();

    public void LogEvent(string name) => Events.Add(name);

    public void LogEvent(string name, string parameterName, string parameterValue) => Events.Add(name);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add(name);

    public void SetUserProperty(string name, string value) { }
}
