namespace Quillamar.Engine.Tweening;

/// <summary>
/// One key of an <see cref="EaseCurve"/>: a value at a time, with the slope the curve arrives with
/// (<see cref="InTangent"/>) and leaves with (<see cref="OutTangent"/>). A NaN tangent is chosen smooth by the curve.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent, float OutTangent)
{
    /// <summary>A key whose tangents the curve makes smooth.</summary>
    public CurveKey(float time, float value) : this(time, value, float.NaN, float.NaN) { }

    /// <summary>A key where the curve is level (both tangents 0): a peak or a dip lands exactly on it.</summary>
    public static CurveKey Flat(float time, float value) => new(time, value, 0f, 0f);
}
