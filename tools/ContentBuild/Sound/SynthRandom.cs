namespace Quillamar.ContentBuild.Sound;

/// <summary>
/// A small seeded generator (xorshift64*), so every build writes the same samples on every machine.
/// </summary>
public sealed class SynthRandom(ulong seed)
{
    private ulong _state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>A seed taken from a name, so each sound keeps its own noise when others are added.</summary>
    public static SynthRandom For(string name)
    {
        ulong hash = 14695981039346656037UL;
        foreach (char c in name)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return new SynthRandom(hash);
    }

    public ulong NextBits()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [-1, 1).</summary>
    public double NextSigned() => Next() * 2 - 1;

    public double Range(double low, double high) => low + (high - low) * Next();
}
