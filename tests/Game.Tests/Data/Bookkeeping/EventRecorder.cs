/*
 * Implements the analytics front for tests by adding each logged event to one list in call order,
 * so that names, values and order can be checked afterwards.
 */
using Quillamar.Game.Data;

namespace Quillamar.Game.Tests.Data.Bookkeeping;

/// <summary>The analytics front as a list: every event with its value text or its integer parameters.</summary>
public sealed class EventRecorder : IAnalyticsServices
{
    public sealed record Event(string Name, string? Value, IReadOnlyDictionary<string, long>? Parameters);

    public List<Event> Events { get; } = new();

    public int DayAdRevenueResets { get; private set; }

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public Event Single(string name) => Assert.Single(Events, e => e.Name == name);

    public void LogEvent(string eventName) => Events.Add(new Event(eventName, null, null));

    /// <summary>
    /// The invariant culture keeps the text the same under other regional settings: 0.5 is recorded
    /// as "0.5", not "0,5".
    /// </summary>
    public void LogEvent(string eventName, object paramValue) =>
        Events.Add(new Event(eventName, Convert.ToString(paramValue, System.Globalization.CultureInfo.InvariantCulture), null));

    /// <summary>
    /// The copy keeps the values as they were at the call; a parameter name given twice makes
    /// ToDictionary throw.
    /// </summary>
    public void LogEvent(string eventName, IReadOnlyList<KeyValuePair<string, long>> parameters) =>
        Events.Add(new Event(eventName, null, parameters.ToDictionary(p => p.Key, p => p.Value)));

    public void ResetDayAdRevenue() => DayAdRevenueResets++;
}
