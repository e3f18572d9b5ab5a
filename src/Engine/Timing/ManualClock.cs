namespace Quillamar.Engine.Timing;

/// <summary>
/// A clock that moves only when told. With <see cref="AutoStep"/> set, every frame the world reads it
/// advances it by that step first, so a headless run sees a steady frame rate.
/// </summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }

    /// <summary>Seconds added each time the frame loop starts a frame; 0 leaves the clock to the caller.</summary>
    public double AutoStep { get; set; }

    public ManualClock(double autoStep = 0) => AutoStep = autoStep;

    public void Advance(double seconds) => Seconds += seconds;

    internal void OnFrameStart()
    {
        if (AutoStep > 0) Seconds += AutoStep;
    }
}
