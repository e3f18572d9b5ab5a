using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;

namespace Quillamar.Engine.UI;

/// <summary>
/// A text in a TrueType font at any size: aligned in its rectangle, wrapped at spaces, spaced by
/// <see cref="LineSpacing"/>, optionally sized to fit (<see cref="BestFit"/> between <see cref="MinSize"/> and
/// <see cref="MaxSize"/>), bold by widening, and coloured in spans with &lt;color=#RRGGBB&gt;..&lt;/color&gt; (or
/// #RRGGBBAA) while <see cref="RichText"/> is on. Arabic letters take their contextual forms and a line with
/// right-to-left letters is drawn in the order it is read (<see cref="ArabicText"/>). Glyphs are rasterised at the
/// size the text shows on the screen.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    // the content: a string, or characters written in place (made into a string only when it is read)
    private string? _text = "";
    private char[] _written = [];
    private int _writtenLength;
    private Font? _font;
    private int _fontSize = 40;
    private FontStyle _style;
    private TextAnchor _alignment;
    private TextWrap _wrap;
    private TextVerticalOverflow _verticalOverflow;
    private float _lineSpacing = 1f;
    private bool _bestFit;
    private int _minSize = 10, _maxSize = 40;
    private bool _richText = true;

    // parsed content, rebuilt when the text changes
    private readonly List<int> _chars = new();
    private readonly List<int> _charColor = new();
    private readonly List<Color> _spanColors = new();
    private readonly Stack<int> _colorStack = new();
    private bool _parsed;

    private readonly List<Line> _lines = new();
    // the order of a line holding right-to-left letters as it is seen, and which of its characters show mirrored
    private int[] _order = [];
    private bool[] _mirrored = [];
    private int _builtGeneration = -1;
    private float _builtGlyphScale = -1;
    private float _preferredWidth = -1, _preferredHeight = -1, _preferredForWidth = float.NaN;

    private readonly record struct Line(int Start, int End, float Width);

    public string Value
    {
        get => _text ??= new string(_written, 0, _writtenLength);
        set
        {
            value ??= "";
            if (_text == null ? Content.SequenceEqual(value) : _text == value) return;
            _text = value;
            _parsed = false;
            Changed();
        }
    }

    /// <summary>The content as characters, whether it was set as a string or written in place.</summary>
    public ReadOnlySpan<char> Content => _text != null ? _text.AsSpan() : _written.AsSpan(0, _writtenLength);

    /// <summary>
    /// Sets the content from characters, such as a number or a time formatted into a buffer of the caller's: nothing
    /// changes when they are the content already, and no string is made until <see cref="Value"/> is read.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> value)
    {
        if (Content.SequenceEqual(value)) return;
        if (_written.Length < value.Length) _written = new char[Math.Max(value.Length, 16)];
        value.CopyTo(_written);
        _writtenLength = value.Length;
        _text = null;
        _parsed = false;
        Changed();
    }

    public Font? Font
    {
        get => _font;
        set
        {
            if (_font == value) return;
            _font = value;
            // the contextual forms of a script depend on what the font draws
            _parsed = false;
            if (value != null && Object?.World is { } world) UiSystem.Of(world).UseFont(value);
            Changed();
        }
    }

    public int FontSize
    {
        get => _fontSize;
        set { value = Math.Max(1, value); if (_fontSize != value) { _fontSize = value; Changed(); } }
    }

    public FontStyle FontStyle
    {
        get => _style;
        set { if (_style != value) { _style = value; Changed(); } }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set { if (_alignment != value) { _alignment = value; SetVerticesDirty(); } }
    }

    public TextWrap Wrap
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; Changed(); } }
    }

    public TextVerticalOverflow VerticalOverflow
    {
        get => _verticalOverflow;
        set { if (_verticalOverflow != value) { _verticalOverflow = value; SetVerticesDirty(); } }
    }

    /// <summary>Multiplies the distance from one baseline to the next.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set { if (_lineSpacing != value) { _lineSpacing = value; Changed(); } }
    }

    /// <summary>Shows the text at the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/> that fits the rectangle.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set { if (_bestFit != value) { _bestFit = value; SetVerticesDirty(); } }
    }

    public int MinSize
    {
        get => _minSize;
        set { value = Math.Max(1, value); if (_minSize != value) { _minSize = value; SetVerticesDirty(); } }
    }

    public int MaxSize
    {
        get => _maxSize;
        set { value = Math.Max(1, value); if (_maxSize != value) { _maxSize = value; SetVerticesDirty(); } }
    }

    /// <summary>Before a '&lt;', makes it a plain character of the text (an invisible word joiner otherwise).</summary>
    public const char LiteralMark = '\u2060';

    /// <summary>
    /// <paramref name="text"/> with every '&lt;' escaped, so none of its markup takes effect inside a rich text: for
    /// words others wrote (names) placed among the game's own markup.
    /// </summary>
    public static string EscapeMarkup(string? text) => (text ?? "").Replace("<", LiteralMark + "<", StringComparison.Ordinal);

    public bool RichText
    {
        get => _richText;
        set { if (_richText != value) { _richText = value; _parsed = false; Changed(); } }
    }

    /// <summary>The size the text was last drawn at (the best fit's choice when that is on).</summary>
    public int ResolvedFontSize { get; private set; }

    /// <summary>The number of lines drawn last time.</summary>
    public int LineCount { get; private set; }

    /// <summary>The lines the last build broke the text into, those its height left out included.</summary>
    public int WrappedLineCount { get; private set; }

    /// <summary>
    /// How many words the last layout had to break over lines because they did not fit one line (a number, a clock);
    /// scripts written without spaces break anywhere and are not counted.
    /// </summary>
    public int WordBreaks { get; private set; }

    /// <summary>What the lines of the last build need, in canvas units: the widest line and the height of them all.</summary>
    public Vector2 NeededSize { get; private set; }

    /// <summary>Where a caret after the last drawn character stands (its baseline), in local space.</summary>
    public Vector2 EndCaretPosition { get; private set; }

    /// <summary>The last drawn character reads right to left: the caret after it stands at its left.</summary>
    public bool EndCaretLeftOfText { get; private set; }

    /// <summary>The height of a caret at the drawn size.</summary>
    public float CaretHeight { get; private set; }

    /// <summary>The text without its colour tags, as drawn.</summary>
    public string PlainText
    {
        get
        {
            Parse();
            var sb = new System.Text.StringBuilder(_chars.Count);
            foreach (var c in _chars) sb.Append(char.ConvertFromUtf32(c));
            return sb.ToString();
        }
    }

    /// <summary>The colour a colour tag gives the drawn character at <paramref name="index"/> of <see cref="PlainText"/>; null where none does.</summary>
    public Color? SpanColorAt(int index)
    {
        Parse();
        if (index < 0 || index >= _charColor.Count) return null;
        int span = _charColor[index];
        return span < 0 ? null : _spanColors[span];
    }

    public override ITexture? MainTexture => _font?.Atlas.Texture;

    private void Changed()
    {
        _preferredWidth = _preferredHeight = -1;
        SetVerticesDirty();
        SetLayoutDirty();
    }

    internal override bool NeedsRebuild =>
        base.NeedsRebuild || (_font != null && _builtGeneration != _font.Atlas.Generation) || _builtGlyphScale != GlyphScale();

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        if (_font != null) UiSystem.Of(World).UseFont(_font);
    }

    public override void OnRectDimensionsChanged()
    {
        base.OnRectDimensionsChanged();
        _preferredHeight = -1;
    }

    private float GlyphScale()
    {
        var world = Object?.World;
        if (world == null) return 1f;
        var canvas = CachedCanvas;
        if (canvas != null && canvas.EffectiveMode == CanvasRenderMode.WorldSpace) return 1f;
        return UiSystem.Of(world).GlyphScale;
    }

    private Canvas? _canvas;
    private bool _canvasKnown;

    private Canvas? CachedCanvas
    {
        get
        {
            if (!_canvasKnown) { _canvas = Canvas; _canvasKnown = true; }
            return _canvas;
        }
    }

    public override void OnRectParentChanged() => _canvasKnown = false;

    // ---- parsing ----

    private void Parse()
    {
        if (_parsed) return;
        _parsed = true;
        _chars.Clear();
        _charColor.Clear();
        _spanColors.Clear();
        _colorStack.Clear();
        int current = -1;
        ReadOnlySpan<char> s = Content;
        for (int i = 0; i < s.Length; i++)
        {
            char ch = s[i];
            if (_richText && ch == LiteralMark && i + 1 < s.Length && s[i + 1] == '<')
            {
                // an escaped '<' is shown as it stands and starts no tag
                _chars.Add('<');
                _charColor.Add(current);
                i++;
                continue;
            }
            if (_richText && ch == '<' && TryTag(s, i, ref current, out int end))
            {
                i = end;
                continue;
            }
            if (ch == '\r') continue;
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, s[i + 1]);
                i++;
            }
            _chars.Add(cp);
            _charColor.Add(current);
        }
        ArabicText.Shape(_chars, _charColor, _font);
    }

    private bool TryTag(ReadOnlySpan<char> s, int start, ref int current, out int end)
    {
        end = s[start..].IndexOf('>');
        if (end < 0) return false;
        end += start;
        var tag = s.Slice(start + 1, end - start - 1);
        if (tag.SequenceEqual("/color"))
        {
            current = _colorStack.Count > 0 ? _colorStack.Pop() : -1;
            return true;
        }
        if (!tag.StartsWith("color=")) return false;
        var value = tag[6..].Trim('"').ToString();
        if (!Color.TryParseHex(value, out var c) && !TryNamedColor(value, out c)) return false;
        _colorStack.Push(current);
        _spanColors.Add(c);
        current = _spanColors.Count - 1;
        return true;
    }

    private static bool TryNamedColor(string name, out Color c)
    {
        c = name.ToLower(CultureInfo.InvariantCulture) switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => new Color(1, 0, 0),
            "green" => new Color(0, 0.5f, 0),
            "blue" => new Color(0, 0, 1),
            "yellow" => new Color(1, 0.92f, 0.016f),
            _ => Color.Clear,
        };
        return c != Color.Clear;
    }

    // ---- measuring ----

    private bool Bold => _style == FontStyle.Bold;

    private float CharAdvance(Font font, float size, int index, int pixelSize)
    {
        int cp = _chars[index];
        float adv = font.Advance(cp) * font.Scale(size);
        if (Bold && cp != ' ') adv += Font.BoldWidth(pixelSize) * size / pixelSize;
        return adv;
    }

    private float Kern(Font font, float size, int a, int b) =>
        font.Kerning(font.GlyphIndex(_chars[a]), font.GlyphIndex(_chars[b])) * font.Scale(size);

    private float RangeWidth(Font font, float size, int start, int end, int pixelSize)
    {
        float w = 0;
        for (int i = start; i < end; i++)
        {
            w += CharAdvance(font, size, i, pixelSize);
            if (i > start) w += Kern(font, size, i - 1, i);
        }
        return w;
    }

    /// <summary>Breaks the text into lines at a size; returns the widest line.</summary>
    private float BreakLines(Font font, float size, float maxWidth, int pixelSize)
    {
        Parse();
        _lines.Clear();
        float x = 0, widest = 0;
        int lineStart = 0, lastSpace = -1;
        float widthAtSpace = 0;
        _wordBreaks = 0;
        int n = _chars.Count;
        for (int i = 0; i < n; i++)
        {
            int c = _chars[i];
            if (c == '\n')
            {
                AddLine(lineStart, i, x, ref widest);
                lineStart = i + 1;
                x = 0;
                lastSpace = -1;
                continue;
            }
            float adv = CharAdvance(font, size, i, pixelSize) + (i > lineStart ? Kern(font, size, i - 1, i) : 0);
            if (x + adv > maxWidth + 0.001f && i > lineStart)
            {
                if (c == ' ')
                {
                    AddLine(lineStart, i, x, ref widest);
                    lineStart = i + 1;
                    x = 0;
                    lastSpace = -1;
                    continue;
                }
                if (lastSpace >= lineStart)
                {
                    AddLine(lineStart, lastSpace, widthAtSpace, ref widest);
                    lineStart = lastSpace + 1;
                    lastSpace = -1;
                    x = RangeWidth(font, size, lineStart, i, pixelSize);
                    adv = CharAdvance(font, size, i, pixelSize) + (i > lineStart ? Kern(font, size, i - 1, i) : 0);
                }
                else
                {
                    if (!BreaksAnywhere(_chars[i - 1]) && !BreaksAnywhere(c)) _wordBreaks++;
                    AddLine(lineStart, i, x, ref widest);
                    lineStart = i;
                    x = 0;
                    adv = CharAdvance(font, size, i, pixelSize);
                }
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = x;
            }
            x += adv;
        }
        AddLine(lineStart, n, x, ref widest);
        return widest;
    }

    private int _wordBreaks;

    /// <summary>
    /// A character of a script written without spaces (CJK and after), where a line may break anywhere; Arabic's
    /// presentation forms are letters of words written with spaces.
    /// </summary>
    private static bool BreaksAnywhere(int cp) => cp >= 0x2E80 && cp is < 0xFB50 or > 0xFEFF;

    private void AddLine(int start, int end, float width, ref float widest)
    {
        _lines.Add(new Line(start, end, width));
        if (width > widest) widest = width;
    }

    private float TextHeight(Font font, float size, int lines) =>
        lines <= 0 ? 0 : font.LineHeight(size) + (lines - 1) * font.LineHeight(size) * _lineSpacing;

    private static int PixelSize(float size, float glyphScale) => Math.Max(1, (int)MathF.Round(size * glyphScale));

    /// <summary>The largest size in [min, max] at which the text fits the rectangle.</summary>
    private int FitSize(Font font, RectF rect, float glyphScale)
    {
        int lo = Math.Min(_minSize, _maxSize), hi = Math.Max(_minSize, _maxSize), best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(font, mid, rect, glyphScale)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    private bool Fits(Font font, int size, RectF rect, float glyphScale)
    {
        float maxWidth = _wrap == TextWrap.Wrap ? rect.Width : float.PositiveInfinity;
        float widest = BreakLines(font, size, maxWidth, PixelSize(size, glyphScale));
        // a smaller size comes before a word broken over two lines
        if (widest > rect.Width + 0.01f || _wordBreaks > 0) return false;
        return TextHeight(font, size, _lines.Count) <= rect.Height + 0.01f;
    }

    // ---- layout element ----

    public float MinWidth => 0;
    public float MinHeight => 0;
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    /// <summary>The width of the longest line at <see cref="FontSize"/> without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            if (_preferredWidth >= 0) return _preferredWidth;
            if (_font == null) return 0;
            _preferredWidth = BreakLines(_font, _fontSize, float.PositiveInfinity, PixelSize(_fontSize, 1f));
            return _preferredWidth;
        }
    }

    /// <summary>The height of all lines at <see cref="FontSize"/>, wrapped at the present width.</summary>
    public float PreferredHeight
    {
        get
        {
            float width = Transform is RectTransform rt ? rt.Size.X : 0;
            if (_preferredHeight >= 0 && _preferredForWidth == width) return _preferredHeight;
            if (_font == null) return 0;
            float maxWidth = _wrap == TextWrap.Wrap ? width : float.PositiveInfinity;
            BreakLines(_font, _fontSize, maxWidth, PixelSize(_fontSize, 1f));
            _preferredHeight = TextHeight(_font, _fontSize, _lines.Count);
            _preferredForWidth = width;
            return _preferredHeight;
        }
    }

    public void CalculateLayoutInput(int axis) { }

    // ---- mesh ----

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var font = _font;
        float glyphScale = GlyphScale();
        _builtGlyphScale = glyphScale;
        LineCount = WrappedLineCount = WordBreaks = 0;
        NeededSize = Vector2.Zero;
        var rect = RectTransform.Rect;
        EndCaretPosition = new Vector2(rect.X, rect.YMax);
        EndCaretLeftOfText = false;
        if (font == null) return;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            int generation = font.Atlas.Generation;
            mesh.Clear();
            Populate(mesh, font, rect, glyphScale);
            _builtGeneration = font.Atlas.Generation;
            // the atlas was emptied while this text placed its glyphs: the earlier ones moved, so place them again
            if (font.Atlas.Generation == generation) break;
        }
    }

    private void Populate(UiMesh mesh, Font font, RectF rect, float glyphScale)
    {
        int size = _bestFit ? FitSize(font, rect, glyphScale) : _fontSize;
        ResolvedFontSize = size;
        int pixelSize = PixelSize(size, glyphScale);
        float toCanvas = size / (float)pixelSize;
        float maxWidth = _wrap == TextWrap.Wrap ? rect.Width : float.PositiveInfinity;
        float widest = BreakLines(font, size, maxWidth, pixelSize);
        WrappedLineCount = _lines.Count;
        WordBreaks = _wordBreaks;
        NeededSize = new Vector2(widest, TextHeight(font, size, _lines.Count));

        float lineHeight = font.LineHeight(size);
        float step = lineHeight * _lineSpacing;
        int lineCount = _lines.Count;
        if (_verticalOverflow == TextVerticalOverflow.Truncate)
        {
            int fit = 0;
            while (fit < lineCount && TextHeight(font, size, fit + 1) <= rect.Height + 0.01f) fit++;
            lineCount = fit;
        }
        LineCount = lineCount;
        float total = TextHeight(font, size, lineCount);
        int row = (int)_alignment / 3, col = (int)_alignment % 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + total) / 2f,
            _ => rect.Y + total,
        };
        float ascent = font.Ascent * font.Scale(size);
        CaretHeight = lineHeight;
        var atlasSize = (float)font.Atlas.Size;
        var baseColor = Color;
        Color32 plain = baseColor;
        float baseline = top - ascent;
        float penX = rect.X;
        // where typing goes on: after the last character in reading order (at its left when it reads right to left)
        float caretX = rect.X;
        EndCaretLeftOfText = false;

        for (int li = 0; li < lineCount; li++)
        {
            var line = _lines[li];
            baseline = top - ascent - li * step;
            penX = col switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) / 2f,
                _ => rect.XMax - line.Width,
            };
            var chars = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_chars);
            bool reordered = ArabicText.NeedsReordering(chars, line.Start, line.End);
            bool endsLeft = reordered && ArabicText.EndsRightToLeft(chars, line.Start, line.End);
            caretX = penX;
            EndCaretLeftOfText = endsLeft;
            if (reordered)
            {
                int length = line.End - line.Start;
                if (_order.Length < length) { _order = new int[length]; _mirrored = new bool[length]; }
                ArabicText.VisualOrder(chars, line.Start, line.End, _order, _mirrored);
            }
            for (int k = line.Start; k < line.End; k++)
            {
                int i = reordered ? _order[k - line.Start] : k;
                int previous = k == line.Start ? -1 : reordered ? _order[k - line.Start - 1] : k - 1;
                // pairs are kerned only as they are stored, side by side
                if (previous >= 0 && previous == i - 1) penX += Kern(font, size, i - 1, i);
                int cp = _chars[i];
                if (reordered && _mirrored[k - line.Start]) cp = ArabicText.Mirror(cp);
                if (cp != ' ' && cp != '\t' && font.TryGetGlyph(cp, pixelSize, Bold && cp != ' ', out var g) && g.Width > 0)
                {
                    float x0 = penX + g.OffsetX * toCanvas, x1 = x0 + g.Width * toCanvas;
                    float y1 = baseline - g.OffsetY * toCanvas, y0 = y1 - g.Height * toCanvas;
                    var uvA = new Vector2(g.X / atlasSize, (g.Y + g.Height) / atlasSize);
                    var uvB = new Vector2((g.X + g.Width) / atlasSize, g.Y / atlasSize);
                    int ci = _charColor[i];
                    Color32 color = ci < 0 ? plain : _spanColors[ci].WithAlpha(_spanColors[ci].A * baseColor.A);
                    mesh.AddQuad(new Vector2(x0, y0), new Vector2(x1, y1), uvA, uvB, color);
                }
                float before = penX;
                penX += CharAdvance(font, size, i, pixelSize);
                if (i == line.End - 1) caretX = endsLeft ? before : penX;
            }
        }
        EndCaretPosition = new Vector2(lineCount > 0 ? caretX : col switch { 0 => rect.X, 1 => rect.Center.X, _ => rect.XMax }, lineCount > 0 ? baseline : top - ascent);
    }
}
