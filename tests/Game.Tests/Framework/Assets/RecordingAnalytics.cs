using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Framework.Assets;

/// <summary>An analytics sink that keeps every event name it is given.</summary>
public sealed class RecordingAnalytics : IAnalyticsSink
{
    public List<string> Events { get; } = new();

    public void LogEvent(string eventName, string? key, string? value) => Events.Add(eventName);
}
