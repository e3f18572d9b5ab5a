namespace Quillamar.Game.Events.Competition.SevenWins;

/// <summary>
/// A seeded generator of Knuth's subtractive kind: a ring of 55 numbers below 2^31 − 1 filled from the seed, each
/// draw the difference of two entries 21 places apart. One seed gives the same draws on every device and in every
/// run, which the seven-wins field relies on (it is drawn again from its seed after a restart).
/// </summary>
public sealed class SubtractiveRandom
{
    private const int Modulus = int.MaxValue;
    private const int Spread = 161803398;
    private const int RingSize = 55;
    private const int Lag = 21;

    private readonly int[] _ring = new int[RingSize + 1];
    private int _next;
    private int _nextLagged = Lag;

    public SubtractiveRandom(int seed)
    {
        int start = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int current = Spread - start;
        if (current < 0) current += Modulus;
        _ring[RingSize] = current;
        int carry = 1;
        for (int i = 1; i < RingSize; i++)
        {
            int at = Lag * i % RingSize;
            _ring[at] = carry;
            carry = current - carry;
            if (carry < 0) carry += Modulus;
            current = _ring[at];
        }
        // four passes stir the ring before the first draw
        for (int pass = 0; pass < 4; pass++)
        {
            for (int i = 1; i <= RingSize; i++)
            {
                int v = _ring[i] - _ring[1 + (i + 30) % RingSize];
                if (v < 0) v += Modulus;
                _ring[i] = v;
            }
        }
    }

    /// <summary>The next number of the ring, 0 to 2^31 − 2.</summary>
    public int NextRaw()
    {
        if (++_next > RingSize) _next = 1;
        if (++_nextLagged > RingSize) _nextLagged = 1;
        int v = _ring[_next] - _ring[_nextLagged];
        if (v == Modulus) v--;
        if (v < 0) v += Modulus;
        _ring[_next] = v;
        return v;
    }

    /// <summary>A sample in [0, 1).</summary>
    public double Sample() => NextRaw() * (1.0 / Modulus);

    /// <summary><paramref name="low"/> + the whole part of a sample × (<paramref name="high"/> − <paramref name="low"/>); equal bounds give <paramref name="low"/> and still take a draw.</summary>
    public int NextRange(int low, int high) => low + (int)(Sample() * ((long)high - low));

    /// <summary>The whole part of a sample × <paramref name="high"/>.</summary>
    public int NextBelow(int high) => (int)(Sample() * high);
}
