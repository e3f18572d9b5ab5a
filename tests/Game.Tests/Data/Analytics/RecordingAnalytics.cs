using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Data.Analytics;

/// <summary>An analytics service that keeps every event and user property in order; bind it as <see cref="BackendServices.Analytics"/>.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<AnalyticsRecord> Events { get; } = new();

    public List<(string Name, string Value)> UserProperties { get; } = new();

    /// <summary>Every call throws, as a broken service would.</summary>
    public bool Broken { get; set; }

    public string[] Names => Events.Select(e => e.Name).ToArray();

    /// <summary>Each event as "name" or "name{p=v,...}".</summary>
    public string[] Lines => Events.Select(e => e.Parameters.Count == 0
        ? e.Name
        : e.Name + "{" + string.Join(",", e.Parameters.Select(p => p.Name + "=" + p.ValueText)) + "}").ToArray();

    public void LogEvent(string name) => Add(name, []);

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Add(name, [new AnalyticsParameter(parameterName, parameterValue)]);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Add(name, parameters.ToArray());

    public void SetUserProperty(string name, string value)
    {
        if (Broken) throw new InvalidOperationException("analytics service down");
        UserProperties.Add((name, value));
    }

    private void Add(string name, AnalyticsParameter[] parameters)
    {
        if (Broken) throw new InvalidOperationException("analytics service down");
        Events.Add(new AnalyticsRecord(DateTime.UnixEpoch, name, parameters));
    }
}
