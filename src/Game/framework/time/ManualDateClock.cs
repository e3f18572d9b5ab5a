namespace Quillamar.Game.Framework;

/// <summary>A calendar clock that moves only when told, in a zone with a fixed offset from UTC.</summary>
public sealed class ManualDateClock : IDateClock
{
    private DateTime _utc;

    public ManualDateClock(DateTime utcNow, TimeSpan localOffset = default)
    {
        UtcNow = utcNow;
        LocalOffset = localOffset;
    }

    public TimeSpan LocalOffset { get; set; }

    public DateTime UtcNow
    {
        get => _utc;
        set => _utc = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public DateTime LocalNow => ToLocal(_utc);

    public DateTime ToLocal(DateTime utc) =>
        DateTime.SpecifyKind((utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc) + LocalOffset, DateTimeKind.Unspecified);

    public void Advance(TimeSpan span) => _utc += span;
}
