namespace Quillamar.Engine.Timing;

/// <summary>
/// What a step yields to pause. Yielding null waits one frame; a step may also yield another <see cref="Step"/>,
/// an <see cref="IAsyncOperation"/> or a nested iterator. Instances hold no running state and can be cached.
/// </summary>
public sealed class Wait
{
    internal enum WaitKind { Seconds, RealSeconds, Until, While, Frames }

    internal WaitKind Kind { get; }
    internal double Amount { get; }
    internal Func<bool>? Condition { get; }

    private Wait(WaitKind kind, double amount, Func<bool>? condition)
    {
        Kind = kind;
        Amount = amount;
        Condition = condition;
    }

    // the waits of whole tenths of a second up to ten seconds, made once: a step that waits a second in a loop makes none
    private static readonly Wait?[] Tenths = new Wait?[101], RealTenths = new Wait?[101];

    /// <summary>Waits that many seconds of scaled game time (forever while the time scale is 0).</summary>
    public static Wait Seconds(double seconds) => Cached(Tenths, WaitKind.Seconds, seconds);

    /// <summary>Waits that many seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(double seconds) => Cached(RealTenths, WaitKind.RealSeconds, seconds);

    private static Wait Cached(Wait?[] cache, WaitKind kind, double seconds)
    {
        double tenths = seconds * 10;
        int at = (int)Math.Round(tenths);
        if (at < 0 || at >= cache.Length || Math.Abs(tenths - at) > 1e-9 || (double)at / 10 != seconds) return new(kind, seconds, null);
        return cache[at] ??= new Wait(kind, seconds, null);
    }

    /// <summary>Resumes on the first frame the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition);

    /// <summary>Resumes on the first frame the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0, condition);

    public static Wait Frames(int frames) => new(WaitKind.Frames, frames, null);
}
