namespace Quillamar.Engine.UI;

public enum TextVerticalOverflow
{
    /// <summary>Only the lines that fit in the rectangle's height are drawn.</summary>
    Truncate,

    /// <summary>Every line is drawn, past the rectangle if need be.</summary>
    Overflow,
}
