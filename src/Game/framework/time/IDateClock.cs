namespace Quillamar.Game.Framework;

/// <summary>The calendar clock: the device's date and time, in UTC and in its local zone.</summary>
public interface IDateClock
{
    DateTime UtcNow { get; }

    DateTime LocalNow { get; }

    /// <summary>The same moment in the device's local zone.</summary>
    DateTime ToLocal(DateTime utc);
}
