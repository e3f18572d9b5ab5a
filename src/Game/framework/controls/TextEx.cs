using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The game's text. Setting <see cref="text"/> picks the font by the UI language (or, with <see cref="autoSetFont"/>,
/// by the script of the content), makes traditional Chinese bold, switches best fit off for Chinese, Japanese and
/// Korean when <see cref="bestFitChange"/> is set, and gives short numbers and Latin words the English font. With
/// <see cref="ChangeColor"/> each glyph is painted with a two-colour vertical gradient.
/// </summary>
public class TextEx : Text, IMeshModifier
{
    /// <summary>Texts this short or shorter may take the English font.</summary>
    public const int PlainMaxLength = 9;

    private bool _changeColor;
    private Color _topColor = new(1f, 239f / 255f, 8f / 255f);
    private Color _bottomColor = new(1f, 161f / 255f, 53f / 255f);

    /// <summary>Paint each glyph with <see cref="topColor"/> above and <see cref="bottomColor"/> below.</summary>
    public bool ChangeColor
    {
        get => _changeColor;
        set { if (_changeColor != value) { _changeColor = value; SetVerticesDirty(); } }
    }

    public Color topColor
    {
        get => _topColor;
        set { if (_topColor != value) { _topColor = value; SetVerticesDirty(); } }
    }

    public Color bottomColor
    {
        get => _bottomColor;
        set { if (_bottomColor != value) { _bottomColor = value; SetVerticesDirty(); } }
    }

    /// <summary>Switch best fit by language: off for Chinese, Japanese and Korean, on for the others.</summary>
    public bool bestFitChange;

    /// <summary>Apply the language rules when the text is set.</summary>
    public bool Updatefont = true;

    /// <summary>Choose the font from the first character of the content instead of the UI language.</summary>
    public bool autoSetFont;

    /// <summary>The language whose font was last applied.</summary>
    public Language language = Language.None;

    /// <summary>Short numbers and Latin words take the English font.</summary>
    public bool needAutoFont = true;

    /// <summary>The shown text; setting it runs the font rules first.</summary>
    public string text
    {
        get => Value;
        set
        {
            value ??= "";
            ApplyFontRules(value);
            Value = value;
        }
    }

    /// <summary>
    /// Sets the shown text from characters formatted into the caller's buffer (a countdown, a score), through the
    /// same font rules, without making a string while it is not read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        ApplyFontRules(value);
        SetValue(value);
    }

    private void ApplyFontRules(ReadOnlySpan<char> value)
    {
        var fonts = FontManager.Instance;
        if (Updatefont)
        {
            if (autoSetFont)
            {
                if (value.Length > 0 && fonts != null) UseFont(fonts.GetFont(LanguageOfScript(value[0])));
            }
            else if (language != LanguageManager.language && fonts != null)
            {
                language = LanguageManager.language;
                UseFont(fonts.GetFont(language));
            }
            FontStyle = language == Language.CN_TR ? FontStyle.Bold : FontStyle.Normal;
            if (bestFitChange) BestFit = language is not (Language.CN_SI or Language.CN_TR or Language.KO or Language.JP);
        }
        if (needAutoFont && fonts != null)
        {
            if (value.Length <= PlainMaxLength && IsPlain(value))
            {
                UseFont(fonts.GetFont(Language.EN));
                FontStyle = FontStyle.Normal;
            }
            else UseFont(fonts.GetFont(LanguageManager.language));
        }
    }

    // a font manager that found nothing leaves the font that shows
    private void UseFont(Font? font)
    {
        if (font != null) Font = font;
    }

    /// <summary>The language whose font draws a text starting with <paramref name="c"/>.</summary>
    public static Language LanguageOfScript(char c) => c switch
    {
        >= '\u4E00' and <= '\u9FFF' => Language.CN_SI,
        >= '\uF900' and <= '\uFAFF' => Language.CN_TR,
        >= '\u3040' and <= '\u30FF' => Language.JP,
        (>= '\u3130' and <= '\u318F') or (>= '\uAC00' and <= '\uD7AF') or (>= '\u1100' and <= '\u11FF') => Language.KO,
        '\u0401' or (>= '\u0410' and <= '\u044F') or '\u0451' => Language.RU,
        >= '\u0600' and <= '\u06FF' => Language.AR,
        _ => Language.EN,
    };

    /// <summary>
    /// Digits, ASCII letters and the symbols $ , . / : £ ¥ € (spaces ignored), holding a digit or made of ASCII
    /// letters and spaces only: a time, a price, an amount or a Latin word.
    /// </summary>
    public static bool IsPlain(string value) => IsPlain(value.AsSpan());

    /// <inheritdoc cref="IsPlain(string)"/>
    public static bool IsPlain(ReadOnlySpan<char> value)
    {
        if (value.IsEmpty) return false;
        bool digit = false, onlyLetters = true;
        foreach (var c in value)
        {
            if (c == ' ') continue;
            if (char.IsDigit(c)) { digit = true; onlyLetters = false; continue; }
            if (char.IsAsciiLetter(c)) continue;
            if (c is '$' or ',' or '.' or '/' or ':' or '\u00A3' or '\u00A5' or '\u20AC') { onlyLetters = false; continue; }
            return false;
        }
        return digit || onlyLetters;
    }

    void IMeshModifier.ModifyMesh(UiMesh mesh)
    {
        if (!_changeColor || mesh.VertexCount == 0) return;
        var v = mesh.VerticesForWrite;
        Color32 top = _topColor, bottom = _bottomColor;
        for (int q = 0; q + 4 <= v.Length; q += 4)
        {
            float lo = v[q].Position.Y, hi = lo;
            for (int i = q + 1; i < q + 4; i++)
            {
                lo = MathF.Min(lo, v[i].Position.Y);
                hi = MathF.Max(hi, v[i].Position.Y);
            }
            for (int i = q; i < q + 4; i++)
            {
                float y = v[i].Position.Y;
                v[i].Color = hi - y < y - lo ? top : bottom;
            }
        }
    }
}
