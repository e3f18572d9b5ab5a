namespace Quillamar.Engine.Audio;

/// <summary>Volume levels in decibels and the linear gains they stand for.</summary>
public static class Decibels
{
    /// <summary>This level and anything below it is silence.</summary>
    public const float Silence = -80f;

    /// <summary>The loudest level a mixer group takes.</summary>
    public const float Max = 20f;

    /// <summary>The linear gain of a level: 0 dB is 1, -6 dB about a half, -80 dB (or lower) nothing at all.</summary>
    public static float ToLinear(float decibels) =>
        decibels <= Silence || float.IsNaN(decibels) ? 0f : MathF.Pow(10f, Math.Min(decibels, Max) / 20f);

    /// <summary>The level of a linear gain; a gain of 0.0001 or less is <see cref="Silence"/>.</summary>
    public static float FromLinear(float gain) =>
        gain <= 0.0001f || float.IsNaN(gain) ? Silence : Math.Min(20f * MathF.Log10(gain), Max);

    /// <summary>A level kept inside <see cref="Silence"/> .. <see cref="Max"/>; not-a-number is silence.</summary>
    public static float Clamp(float decibels) => float.IsNaN(decibels) ? Silence : Math.Clamp(decibels, Silence, Max);
}
