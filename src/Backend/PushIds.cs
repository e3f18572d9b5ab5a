using System.Security.Cryptography;

namespace Quillamar.Backend;

/// <summary>
/// New child keys made by a client without asking anyone: 8 characters of the time in milliseconds, then 12 random
/// ones, in an alphabet whose characters sort in ASCII order. Keys sort ordinal by the time they were made; within
/// one millisecond a generator counts its random part up by one, so its own keys keep their order too.
/// </summary>
public sealed class PushIds
{
    public const string Alphabet = "-0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ_abcdefghijklmnopqrstuvwxyz";

    private readonly Func<long> _nowMs;
    private readonly object _lock = new();
    private long _lastMs = -1;
    private readonly int[] _random = new int[12];

    public PushIds(Func<long>? nowMs = null) => _nowMs = nowMs ?? (() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());

    public string Next()
    {
        lock (_lock)
        {
            long now = _nowMs();
            if (now <= _lastMs)
            {
                now = _lastMs;
                // the same millisecond: one more in the random part keeps the order
                int i = _random.Length - 1;
                while (i >= 0 && _random[i] == Alphabet.Length - 1) _random[i--] = 0;
                if (i >= 0) _random[i]++;
            }
            else
            {
                for (int i = 0; i < _random.Length; i++) _random[i] = RandomNumberGenerator.GetInt32(Alphabet.Length);
            }
            _lastMs = now;
            var chars = new char[20];
            long t = now;
            for (int i = 7; i >= 0; i--)
            {
                chars[i] = Alphabet[(int)(t % 64)];
                t /= 64;
            }
            for (int i = 0; i < 12; i++) chars[8 + i] = Alphabet[_random[i]];
            return new string(chars);
        }
    }
}
