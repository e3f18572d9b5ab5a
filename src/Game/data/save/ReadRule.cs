namespace Quillamar.Game.Data;

/// <summary>How a stored value is read back at load, where it differs from its type's plain reading.</summary>
public enum ReadRule
{
    /// <summary>0, false, the empty text, a new list or record when missing; a flag is true when not 0.</summary>
    Standard,

    /// <summary>A flag that is true only when the stored integer is exactly 1.</summary>
    TrueOnlyWhenOne,

    /// <summary>An empty stored text leaves the value absent (null) rather than empty.</summary>
    AbsentWhenEmpty,

    /// <summary>A list stored as the JSON text "null" reads as a new empty list.</summary>
    NullAsEmpty,
}
