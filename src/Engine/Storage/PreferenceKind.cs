namespace Quillamar.Engine.Storage;

/// <summary>The type a preference was last written as; stored beside the value.</summary>
public enum PreferenceKind : byte
{
    Int = 1,
    Float = 2,
    Text = 3,
}
