namespace Quillamar.Game.Story;

/// <summary>How a playback of the intro story ended.</summary>
public enum PlayResult
{
    Completed = 0,
    Skipped = 1,
    InitializationFailed = 2,
    AnimationMissing = 3,
    NoAnimations = 4,
    Timeout = 5,
    Destroyed = 6,
}
