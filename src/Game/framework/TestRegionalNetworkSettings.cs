namespace Quillamar.Game.Framework;

/// <summary>How one local test network that stands in for a regional ad network behaves.</summary>
public sealed class TestRegionalNetworkSettings
{
    /// <summary>Share of loads that fill.</summary>
    public float FillRate = 0.9f;

    /// <summary>Share of shows that fail to open.</summary>
    public float ShowFailureRate;

    /// <summary>Seconds from a load to its answer.</summary>
    public float LatencySeconds = 0.8f;

    /// <summary>Share of loads that never answer.</summary>
    public float HangRate;
}
