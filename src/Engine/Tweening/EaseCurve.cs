namespace Quillamar.Engine.Tweening;

/// <summary>
/// A custom easing made of keys joined by cubic Hermite segments. Before the first key and after the last the
/// curve holds their values. Keys without tangents get smooth ones: the slope between their neighbours, or at
/// the two ends the slope of the one segment beside them.
/// </summary>
public sealed class EaseCurve
{
    private readonly CurveKey[] _keys;

    public EaseCurve(params CurveKey[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        _keys = (CurveKey[])keys.Clone();
        Array.Sort(_keys, (a, b) => a.Time.CompareTo(b.Time));
        FillSmoothTangents(_keys);
    }

    /// <summary>The straight line from (0, 0) to (1, 1).</summary>
    public static EaseCurve Linear() => new(new CurveKey(0f, 0f), new CurveKey(1f, 1f));

    public IReadOnlyList<CurveKey> Keys => _keys;

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        int last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Value;

        int i = 0;
        while (keys[i + 1].Time < time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        float s = (time - a.Time) / span;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    private static void FillSmoothTangents(CurveKey[] keys)
    {
        int n = keys.Length;
        for (int i = 0; i < n; i++)
        {
            var k = keys[i];
            if (!float.IsNaN(k.InTangent) && !float.IsNaN(k.OutTangent)) continue;
            float slope = SmoothSlope(keys, i);
            keys[i] = k with
            {
                InTangent = float.IsNaN(k.InTangent) ? slope : k.InTangent,
                OutTangent = float.IsNaN(k.OutTangent) ? slope : k.OutTangent,
            };
        }
    }

    private static float SmoothSlope(CurveKey[] keys, int i)
    {
        int n = keys.Length;
        if (n < 2) return 0f;
        int before = Math.Max(0, i - 1);
        int after = Math.Min(n - 1, i + 1);
        float dt = keys[after].Time - keys[before].Time;
        return dt > 0f ? (keys[after].Value - keys[before].Value) / dt : 0f;
    }
}
