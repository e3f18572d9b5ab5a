using Quillamar.Engine.Tweening;

namespace Quillamar.Engine.Animation;

/// <summary>Keys of one value over a clip's time: a bone channel, or a part's alpha. Before the first and after the last key the end values hold.</summary>
public sealed class ClipTimeline
{
    private readonly ClipKey[] _keys;

    internal ClipTimeline(int target, BoneChannel channel, bool isPartAlpha, ClipKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a timeline needs at least one key", nameof(keys));
        Target = target;
        Channel = channel;
        IsPartAlpha = isPartAlpha;
        _keys = (ClipKey[])keys.Clone();
        Array.Sort(_keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The bone index, or the part index for an alpha timeline.</summary>
    public int Target { get; }

    public BoneChannel Channel { get; }

    public bool IsPartAlpha { get; }

    public IReadOnlyList<ClipKey> Keys => _keys;

    public float Evaluate(float time)
    {
        var k = _keys;
        if (time <= k[0].Time) return k[0].Value;
        int last = k.Length - 1;
        if (time >= k[last].Time) return k[last].Value;
        int i = 0;
        while (k[i + 1].Time < time) i++;
        float span = k[i + 1].Time - k[i].Time;
        if (span <= 0) return k[i + 1].Value;
        float e = Easing.Evaluate(k[i].Ease, (time - k[i].Time) / span);
        return k[i].Value + (k[i + 1].Value - k[i].Value) * e;
    }
}
