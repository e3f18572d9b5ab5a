namespace Quillamar.Engine.Rendering;

/// <summary>How a drawn colour combines with what is already there.</summary>
public enum BlendMode
{
    /// <summary>Over, by the drawn alpha.</summary>
    Alpha,

    /// <summary>Over, for colours already multiplied by their alpha (pictures drawn into a clear render target).</summary>
    Premultiplied,

    /// <summary>Added on, scaled by the drawn alpha: glows and sparkles.</summary>
    Additive,

    /// <summary>Multiplies what is there.</summary>
    Multiply,

    /// <summary>Replaces what is there, alpha included: copies between render targets.</summary>
    Opaque,
}
