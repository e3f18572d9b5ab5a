using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Quillamar.Backend;

namespace Quillamar.Server;

/// <summary>
/// Signed tokens: base64url of {"i": install, "a": account or absent, "e": expiry in Unix seconds}, a dot, and the
/// HMAC-SHA-256 of that text under the signing key. A token is good for <see cref="Lifetime"/>; the client renews it.
/// </summary>
public sealed class Tokens(byte[] key, Func<DateTimeOffset>? now = null)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(1);

    private readonly Func<DateTimeOffset> _now = now ?? (() => DateTimeOffset.UtcNow);

    public (string Token, DateTimeOffset Expires) Issue(Caller caller)
    {
        var expires = _now() + Lifetime;
        var payload = JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["i"] = caller.Install, ["a"] = caller.Account, ["e"] = expires.ToUnixTimeSeconds(),
        });
        var body = Base64Url(Encoding.UTF8.GetBytes(payload));
        return (body + "." + Base64Url(Sign(body)), expires);
    }

    /// <summary>The caller a token names, or null with the reason when it is forged, altered, expired or malformed.</summary>
    public Caller? Verify(string? token, out string? reason) => Verify(token, out reason, out _);

    /// <summary>As <see cref="Verify(string?, out string?)"/>, with the token's expiry in Unix seconds.</summary>
    public Caller? Verify(string? token, out string? reason, out long expires)
    {
        reason = null;
        expires = 0;
        if (string.IsNullOrEmpty(token) || token.Length > 2048) return Fail(out reason, "no token");
        int dot = token.IndexOf('.');
        if (dot <= 0) return Fail(out reason, "a malformed token");
        var body = token[..dot];
        byte[] signature;
        try
        {
            signature = FromBase64Url(token[(dot + 1)..]);
        }
        catch (FormatException)
        {
            return Fail(out reason, "a malformed token");
        }
        if (!CryptographicOperations.FixedTimeEquals(signature, Sign(body))) return Fail(out reason, "a token with a bad signature");
        try
        {
            using var doc = JsonDocument.Parse(FromBase64Url(body));
            var root = doc.RootElement;
            expires = root.GetProperty("e").GetInt64();
            if (!Unexpired(expires)) return Fail(out reason, "an expired token");
            var install = root.GetProperty("i").GetString();
            var account = root.TryGetProperty("a", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() : null;
            if (string.IsNullOrEmpty(install)) return Fail(out reason, "a malformed token");
            return new Caller(install, account);
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            return Fail(out reason, "a malformed token");
        }
    }

    /// <summary>Whether a token that expires at these Unix seconds is still good now.</summary>
    public bool Unexpired(long expires) => expires > _now().ToUnixTimeSeconds();

    private static Caller? Fail(out string? reason, string why)
    {
        reason = why;
        return null;
    }

    private byte[] Sign(string body) => HMACSHA256.HashData(key, Encoding.ASCII.GetBytes(body));

    public static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[] FromBase64Url(string text)
    {
        var s = text.Replace('-', '+').Replace('_', '/');
        return Convert.FromBase64String(s.PadRight(s.Length + (4 - s.Length % 4) % 4, '='));
    }

    /// <summary>A new random secret.</summary>
    public static string NewSecret() => Base64Url(RandomNumberGenerator.GetBytes(32));

    /// <summary>What the server keeps of a secret.</summary>
    public static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));
}

/// <summary>Counts requests per key in fixed windows; past the limit a request is refused.</summary>
public sealed class RateLimiter(int limit, TimeSpan window, Func<DateTimeOffset>? now = null)
{
    private readonly Func<DateTimeOffset> _now = now ?? (() => DateTimeOffset.UtcNow);
    private readonly Dictionary<string, (long Window, int Count)> _counts = new(StringComparer.Ordinal);
    private readonly object _lock = new();

    public bool Take(string key)
    {
        long current = _now().ToUnixTimeMilliseconds() / (long)window.TotalMilliseconds;
        lock (_lock)
        {
            if (_counts.Count > 100_000)
                foreach (var stale in _counts.Where(p => p.Value.Window != current).Select(p => p.Key).ToList()) _counts.Remove(stale);
            var (w, count) = _counts.GetValueOrDefault(key);
            if (w != current) count = 0;
            if (count >= limit) return false;
            _counts[key] = (current, count + 1);
            return true;
        }
    }
}
