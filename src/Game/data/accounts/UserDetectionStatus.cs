namespace Quillamar.Game.Data;

/// <summary>How likely the platform thinks an Apple account is a real person.</summary>
public enum UserDetectionStatus
{
    LikelyReal,
    Unknown,
    Unsupported,
}
