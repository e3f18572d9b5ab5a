namespace Quillamar.Engine.Rendering;

/// <summary>How a picture fills a rectangle of another shape.</summary>
public enum ScaleMode
{
    /// <summary>Stretched to the rectangle.</summary>
    StretchToFill,

    /// <summary>Covers the rectangle, keeping its aspect; what sticks out is cut off.</summary>
    ScaleAndCrop,

    /// <summary>Fits inside the rectangle, keeping its aspect; the rest stays uncovered.</summary>
    ScaleToFit,
}
