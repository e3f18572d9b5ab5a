namespace Quillamar.Engine.Timing;

/// <summary>The source of real time for the frame loop. Tests and the headless host drive it exactly.</summary>
public interface IClock
{
    /// <summary>Seconds of real time since some fixed start.</summary>
    double Seconds { get; }
}
