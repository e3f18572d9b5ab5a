using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// The text of a scene's talk bubble: it takes the current language's font when its text is set (bold for
/// traditional Chinese, shrink-to-fit for the alphabetic languages) and can paint its glyphs with a smooth vertical
/// gradient over its rectangle that changes fast only near the middle.
/// </summary>
public sealed class TextEx_HelpScene : Text, IMeshModifier
{
    public static readonly Color DefaultTop = new(1f, 0.9372549f, 0.03137255f);
    public static readonly Color DefaultBottom = new(1f, 0.6313726f, 0.20784314f);

    /// <summary>Where fonts come from; the font manager's when not set (tests count the loads here).</summary>
    public static Func<Language, Font?>? FontSource { get; set; }

    private bool _changeColor;
    private Color _topColor = DefaultTop, _bottomColor = DefaultBottom;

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

    public bool bestFitChange;
    public bool Updatefont = true;
    public bool autoSetFont;
    public Language language = Language.None;

    public string text
    {
        get => Value;
        set
        {
            if (Updatefont)
            {
                var current = LanguageManager.language;
                var source = FontSource ?? (FontManager.Instance is { } fonts ? fonts.GetFont : null);
                if (language != current && source != null)
                {
                    language = current;
                    if (source(current) is { } font) Font = font;
                }
                FontStyle = language == Language.CN_TR ? FontStyle.Bold : FontStyle.Normal;
                if (bestFitChange) BestFit = language is not (Language.CN_SI or Language.CN_TR or Language.KO or Language.JP);
            }
            Value = value ?? "";
        }
    }

    /// <summary>The blend curve: slow at both ends, fast through the middle.</summary>
    public static float EaseInOutExpo(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (t == 0f || t == 1f) return t;
        return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : 1f - MathF.Pow(2f, 10f - 20f * t) / 2f;
    }

    /// <summary>The colour of a vertex at height <paramref name="t"/> (0 the rectangle's bottom, 1 its top).</summary>
    public Color GradientAt(float t) => Color.Lerp(_bottomColor, _topColor, EaseInOutExpo(t));

    void IMeshModifier.ModifyMesh(UiMesh mesh)
    {
        if (!_changeColor || mesh.VertexCount == 0) return;
        var rect = RectTransform.Rect;
        var v = mesh.VerticesForWrite;
        for (int i = 0; i < v.Length; i++)
        {
            float t = rect.Height > 0 ? (v[i].Position.Y - rect.Y) / rect.Height : 0f;
            var c = GradientAt(t);
            v[i].Color = new Color32(c.R8, c.G8, c.B8, c.A8);
        }
    }
}
