namespace Quillamar.Game.Data;

/// <summary>The realtime database of the backend: its root reference and its callable functions.</summary>
public interface IRealtimeBackend
{
    DatabaseReference Root { get; }

    ICloudFunctions Functions { get; }

    /// <summary>The note the screen shows while a local stand-in serves ("Local test server"), or null.</summary>
    string? LocalNote { get; }

    /// <summary>Real time of the last request.</summary>
    DateTime LastRequestUtc { get; }
}
