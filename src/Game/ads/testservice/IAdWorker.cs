namespace Quillamar.Game.Ads;

/// <summary>Where the local stand-ins of the ad platform do their work and raise their events: off the game thread.</summary>
public interface IAdWorker
{
    /// <summary>Runs the work after that many real seconds; work items run one at a time, in due order.</summary>
    void Run(Action work, double delaySeconds = 0);
}
