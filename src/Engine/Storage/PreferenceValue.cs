/*
 * Carries one of three value types, tagged by Kind. Each factory sets the kind together with its
 * matching field and leaves the other fields at 0 or null, so a reader must check Kind before
 * choosing a field.
 */
namespace Quillamar.Engine.Storage;

/// <summary>One preference in memory: its kind and the value of that kind.</summary>
internal readonly struct PreferenceValue
{
    public readonly PreferenceKind Kind;
    public readonly int Int;
    public readonly float Float;
    public readonly string? Text;

    private PreferenceValue(PreferenceKind kind, int i, float f, string? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = text;
    }

    public static PreferenceValue OfInt(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue OfFloat(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue OfText(string value) => new(PreferenceKind.Text, 0, 0f, value);
}
