namespace Quillamar.Game.Data.Config;

/// <summary>How one field of a table row is stored in a table file.</summary>
public enum ConfigFieldKind
{
    /// <summary>4 bytes, two's complement, little-endian.</summary>
    Int,

    /// <summary>4 bytes, IEEE 754 binary32, little-endian.</summary>
    Float,

    /// <summary>A 7-bit-encoded byte length, then that many bytes of UTF-8.</summary>
    Text,
}
