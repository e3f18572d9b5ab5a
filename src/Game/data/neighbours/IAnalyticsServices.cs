namespace Quillamar.Game.Data;

/// <summary>The analytics front as the level and day bookkeeping logs through it.</summary>
public interface IAnalyticsServices
{
    /// <summary>The event without parameters.</summary>
    void LogEvent(string eventName);

    /// <summary>The event with one parameter holding the value's text.</summary>
    void LogEvent(string eventName, object paramValue);

    /// <summary>The event with integer parameters, in the given order.</summary>
    void LogEvent(string eventName, IReadOnlyList<KeyValuePair<string, long>> parameters);

    /// <summary>Sets the day's ad revenue (the preference float "TAICHIT_EVENT_AC25") back to 0.</summary>
    void ResetDayAdRevenue();
}
