namespace Quillamar.Game.Framework;

/// <summary>The machine's own clock and time zone.</summary>
public sealed class SystemDateClock : IDateClock
{
    public static readonly SystemDateClock Instance = new();

    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;

    public DateTime ToLocal(DateTime utc) => utc.ToLocalTime();
}
