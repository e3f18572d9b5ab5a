namespace Quillamar.Engine.Mathx;

/// <summary>A value drawn anew each time between two bounds (both included); a plain number converts to a range of one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    public static implicit operator FloatRange(float value) => new(value, value);

    public bool IsConstant => Min == Max;

    public float Sample(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
