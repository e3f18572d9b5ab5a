using Quillamar.Engine.Timing;
using Quillamar.Game.Framework;

namespace Quillamar.App.Autoplay;

/// <summary>
/// The game's date clock on a run's frame clock: it starts at a given moment and moves with the frames, so a headless
/// run at full speed sees refills, cooldowns and day changes as a player would. <see cref="Skip"/> moves it on
/// without running frames (a player who puts the phone away).
/// </summary>
public sealed class WorldDateClock : IDateClock
{
    private readonly IClock _frames;
    private readonly double _startSeconds;
    private readonly DateTime _startUtc;
    private TimeSpan _skipped;

    public WorldDateClock(IClock frames, DateTime startUtc)
    {
        _frames = frames;
        _startSeconds = frames.Seconds;
        _startUtc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
    }

    public DateTime UtcNow => _startUtc + TimeSpan.FromSeconds(_frames.Seconds - _startSeconds) + _skipped;

    // the run keeps one zone: local time is UTC, so a run reads the same on every machine
    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow, DateTimeKind.Local);

    public DateTime ToLocal(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Local);

    public void Skip(TimeSpan time) => _skipped += time;
}
