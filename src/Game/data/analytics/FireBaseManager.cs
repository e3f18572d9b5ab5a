using System.Globalization;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Data;

/// <summary>
/// The one front of the analytics service. Events go to <see cref="Sink"/>, which records nothing until the
/// analytics service is bound behind it; tests put a recording sink there.
/// </summary>
public sealed class FireBaseManager : Singleton<FireBaseManager>
{
    private sealed class Discard : IAnalyticsSink
    {
        public void LogEvent(string eventName, string? key, string? value) { }
    }

    public static readonly IAnalyticsSink Nothing = new Discard();

    public static IAnalyticsSink Sink { get; set; } = Nothing;

    /// <summary>Logs the event, with one parameter "Value" holding the value's text when a value is given.</summary>
    public void LogEvent(string eventName, object? paramValue = null) =>
        Sink.LogEvent(eventName, paramValue == null ? null : "Value", TextOf(paramValue));

    /// <summary>Logs the event with one parameter named <paramref name="key"/>.</summary>
    public void LogEvent(string eventName, string key, object? paramValue) =>
        Sink.LogEvent(eventName, key, TextOf(paramValue));

    private static string? TextOf(object? value) => value switch
    {
        null => null,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
