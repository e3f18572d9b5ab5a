namespace Quillamar.Game.Framework;

/// <summary>Which part of a symmetric picture an <see cref="ImageEx"/> sprite holds, and how it is mirrored.</summary>
public enum ImageMirrorType
{
    /// <summary>The ordinary image.</summary>
    None = 0,

    /// <summary>The sprite is the left half; the right half is its mirror.</summary>
    Horizontal = 1,

    /// <summary>The sprite is the upper half; the lower half is its mirror.</summary>
    Vertical = 2,

    /// <summary>The sprite is the top-left quarter, mirrored into the other three.</summary>
    Quarter = 3,

    /// <summary>The left half, nine-sliced: borders keep their width on both sides.</summary>
    HorizontalSliced = 4,

    /// <summary>The top-left quarter, nine-sliced.</summary>
    QuarterSliced = 5,
}
