namespace Quillamar.Engine.Mathx;

/// <summary>Colours at times 0..1, blended straight between neighbouring keys; before the first and after the last key the end colours hold.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a gradient needs at least one key", nameof(keys));
        _keys = ((float, Color)[])keys.Clone();
        Array.Sort(_keys, (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>From one colour to another.</summary>
    public static ColorGradient Between(Color from, Color to) => new((0f, from), (1f, to));

    /// <summary>A colour that fades in over the first <paramref name="fadeIn"/> and out over the last <paramref name="fadeOut"/> of the time.</summary>
    public static ColorGradient Fade(Color color, float fadeIn, float fadeOut) =>
        new((0f, color.WithAlpha(0)), (fadeIn, color), (1f - fadeOut, color), (1f, color.WithAlpha(0)));

    public int KeyCount => _keys.Length;

    public Color Evaluate(float t)
    {
        var k = _keys;
        if (t <= k[0].Time) return k[0].Color;
        int last = k.Length - 1;
        if (t >= k[last].Time) return k[last].Color;
        int i = 0;
        while (k[i + 1].Time < t) i++;
        float span = k[i + 1].Time - k[i].Time;
        return span <= 0f ? k[i + 1].Color : Color.Lerp(k[i].Color, k[i + 1].Color, (t - k[i].Time) / span);
    }
}
