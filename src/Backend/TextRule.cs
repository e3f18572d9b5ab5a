using System.Text;

namespace Quillamar.Backend;

/// <summary>
/// The rule for a name or text that other players see, the same in the game's name check and in the server's rules:
/// no surrounding spaces, no control characters (a newline, a NUL), no characters that turn the direction of the
/// text around it (the bidirectional overrides, embeddings, isolates and marks), no broken surrogate pairs.
/// </summary>
public static class TextRule
{
    /// <summary>Whether the text breaks the rule anywhere.</summary>
    public static bool HasUnsafe(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            if (char.IsSurrogate(c) || IsUnsafe(c)) return true;
        }
        return false;
    }

    /// <summary>Why <paramref name="name"/> cannot be a name of 1 to <paramref name="maxLength"/> characters, or null.</summary>
    public static string? Refuse(string name, int maxLength)
    {
        if (name.Length == 0 || name.Trim().Length == 0) return "an empty name";
        if (name.Length > maxLength) return $"a name of more than {maxLength} characters";
        if (name.Trim().Length != name.Length) return "a name with spaces around it";
        if (HasUnsafe(name)) return "a name with a control or direction character";
        return null;
    }

    /// <summary>The text without the characters the rule refuses, trimmed.</summary>
    public static string Clean(string text)
    {
        if (!HasUnsafe(text)) return text.Trim();
        var kept = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                kept.Append(c).Append(text[++i]);
                continue;
            }
            if (!char.IsSurrogate(c) && !IsUnsafe(c)) kept.Append(c);
        }
        return kept.ToString().Trim();
    }

    private static bool IsUnsafe(char c) =>
        char.IsControl(c) || c is '\u061C' or '\u200E' or '\u200F' or >= '\u202A' and <= '\u202E' or >= '\u2066' and <= '\u2069'
            or '\u2028' or '\u2029' or '\uFEFF';
}
