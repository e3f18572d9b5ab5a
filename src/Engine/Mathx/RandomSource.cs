namespace Quillamar.Engine.Mathx;

/// <summary>
/// A seeded random source (xoshiro128**). Integer draws take an inclusive lower and an exclusive upper bound;
/// float draws include both bounds.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    private static RandomSource _shared = new(Environment.TickCount);

    [ThreadStatic]
    private static RandomSource? _onThisThread;

    /// <summary>
    /// The one instance the game draws from; on a thread inside <see cref="UseOnThisThread"/>, that thread's own.
    /// Setting it sets the game's instance.
    /// </summary>
    public static RandomSource Shared
    {
        get => _onThisThread ?? _shared;
        set => _shared = value;
    }

    /// <summary>
    /// Makes <see cref="Shared"/> read <paramref name="random"/> on the calling thread until the scope is disposed,
    /// leaving the game's instance and every other thread alone: a tool or test that deals boards on a thread of its
    /// own, beside others.
    /// </summary>
    public static ThreadScope UseOnThisThread(RandomSource random)
    {
        var scope = new ThreadScope(_onThisThread);
        _onThisThread = random;
        return scope;
    }

    /// <summary>Puts back the thread's previous source when disposed.</summary>
    public readonly struct ThreadScope : IDisposable
    {
        private readonly RandomSource? _previous;

        internal ThreadScope(RandomSource? previous) => _previous = previous;

        public void Dispose() => _onThisThread = _previous;
    }

    public RandomSource(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = (uint)SplitMix(ref x);
        _s1 = (uint)SplitMix(ref x);
        _s2 = (uint)SplitMix(ref x);
        _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = RotL(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>An integer in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(((ulong)NextUInt() * span) >> 32));
    }

    /// <summary>A float in [min, max], both bounds included.</summary>
    public float Range(float min, float max)
    {
        float t = NextUInt() / (float)uint.MaxValue;
        return min + (max - min) * t;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => NextUInt() / (float)uint.MaxValue;
}
