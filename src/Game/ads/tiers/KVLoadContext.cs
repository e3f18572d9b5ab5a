namespace Quillamar.Game.Ads;

/// <summary>The price-group stepping state of one format's loads.</summary>
public sealed class KVLoadContext(bool isRewarded)
{
    public bool IsRewarded { get; } = isRewarded;

    /// <summary>Price-group steps taken since the last successful load.</summary>
    public int Offset { get; set; }

    public float BenchmarkEcpm { get; set; } = float.NaN;

    public int ConfigVersion { get; set; } = -1;

    /// <summary>Back to a new context: offset 0, no benchmark, no configuration version.</summary>
    public void Reset()
    {
        Offset = 0;
        BenchmarkEcpm = float.NaN;
        ConfigVersion = -1;
    }
}
