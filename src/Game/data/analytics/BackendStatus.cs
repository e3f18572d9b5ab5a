namespace Quillamar.Game.Data;

/// <summary>The backend suite's answer to whether its services are usable; only <see cref="Available"/> is told apart.</summary>
public enum BackendStatus
{
    Available,
    Unavailable,
}
