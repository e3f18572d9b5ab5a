using Quillamar.Engine.Diagnostics;
using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Quillamar.Engine.UI;

/// <summary>
/// A TrueType font usable at any size. Sizes are em sizes in pixels. Glyphs are rasterised on first use into the
/// font's <see cref="Atlas"/> (its own, or one it shares with other fonts); <see cref="AtlasRebuilt"/> tells when that
/// atlas was emptied (and perhaps grown).
/// </summary>
public sealed unsafe class Font
{
    private readonly stbtt_fontinfo _info;
    private readonly Dictionary<int, GlyphMetrics> _metrics = new();
    private byte[] _bitmap = new byte[64 * 64];
    private byte[] _bold = new byte[64 * 64];

    private readonly record struct GlyphMetrics(int Glyph, int Advance);

    private static int _faces;
    private readonly int _face = Interlocked.Increment(ref _faces);

    private Font(string name, stbtt_fontinfo info, int atlasSize, GlyphAtlas? atlas)
    {
        Name = name;
        _info = info;
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        // the em size lives in the 'head' table, 18 bytes in, big-endian
        byte* head = info.data + info.head;
        UnitsPerEm = (head[18] << 8) | head[19];
        if (UnitsPerEm <= 0) UnitsPerEm = 1000;
        Atlas = atlas ?? new GlyphAtlas(atlasSize);
        Atlas.Rebuilt += () =>
        {
            Log.Info($"font '{Name}': glyph atlas rebuilt at {Atlas.Size}x{Atlas.Size}");
            AtlasRebuilt?.Invoke(this);
        };
    }

    /// <summary>
    /// Reads a font from TrueType or OpenType (glyf) bytes; null (logged) when they are not a usable font. Its glyphs go
    /// into an atlas of its own, or into <paramref name="atlas"/> with those of other fonts, so their texts can draw together.
    /// </summary>
    public static Font? FromBytes(string name, byte[] data, int atlasSize = 1024, GlyphAtlas? atlas = null)
    {
        try
        {
            var info = CreateFont(data, 0);
            if (info == null)
            {
                Log.Error($"font '{name}' could not be read");
                return null;
            }
            return new Font(name, info, atlasSize, atlas);
        }
        catch (Exception e)
        {
            Log.Error($"font '{name}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Reads a font file; null (logged) when it is missing or unreadable.</summary>
    public static Font? Load(string path, int atlasSize = 1024, GlyphAtlas? atlas = null)
    {
        try
        {
            return FromBytes(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), atlasSize, atlas);
        }
        catch (IOException e)
        {
            Log.Error($"font file {path} could not be read: {e.Message}");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"font file {path} could not be read: {e.Message}");
            return null;
        }
    }

    public string Name { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in font units.</summary>
    public int Ascent { get; }

    /// <summary>Depth below the baseline, in font units (negative).</summary>
    public int Descent { get; }

    public int LineGap { get; }

    public GlyphAtlas Atlas { get; }

    /// <summary>The atlas's width and height in pixels.</summary>
    public int AtlasSize => Atlas.Size;

    /// <summary>Raised when the glyph atlas was emptied (and perhaps grown); texts lay themselves out again.</summary>
    public event Action<Font>? AtlasRebuilt;

    /// <summary>Font units to pixels at an em size.</summary>
    public float Scale(float size) => size / UnitsPerEm;

    /// <summary>Distance from one baseline to the next at an em size, before line spacing.</summary>
    public float LineHeight(float size) => (Ascent - Descent + LineGap) * Scale(size);

    public bool HasGlyph(int codepoint) => Metrics(codepoint).Glyph != 0;

    internal int GlyphIndex(int codepoint) => Metrics(codepoint).Glyph;

    /// <summary>Advance of a character in font units.</summary>
    internal int Advance(int codepoint) => Metrics(codepoint).Advance;

    internal int Kerning(int glyphA, int glyphB) =>
        glyphA == 0 || glyphB == 0 ? 0 : stbtt_GetGlyphKernAdvance(_info, glyphA, glyphB);

    /// <summary>Pixels a faux-bold glyph is widened by at a pixel size.</summary>
    internal static int BoldWidth(int pixelSize) => Math.Max(1, (int)MathF.Round(pixelSize / 24f));

    private GlyphMetrics Metrics(int codepoint)
    {
        if (_metrics.TryGetValue(codepoint, out var m)) return m;
        int glyph = stbtt_FindGlyphIndex(_info, codepoint);
        int advance, lsb;
        stbtt_GetGlyphHMetrics(_info, glyph, &advance, &lsb);
        m = new GlyphMetrics(glyph, advance);
        _metrics[codepoint] = m;
        return m;
    }

    /// <summary>The glyph of a character at a pixel size, rasterised into the atlas on first use.</summary>
    internal bool TryGetGlyph(int codepoint, int pixelSize, bool bold, out AtlasGlyph glyph)
    {
        int index = GlyphIndex(codepoint);
        var key = new GlyphKey(_face, index, pixelSize, bold);
        if (Atlas.TryGet(key, out glyph)) return true;
        float scale = Scale(pixelSize);
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(_info, index, scale, scale, &x0, &y0, &x1, &y1);
        int w = Math.Max(0, x1 - x0), h = Math.Max(0, y1 - y0);
        if (w == 0 || h == 0)
        {
            // blank glyphs (space) take no room but are remembered
            return Atlas.Add(key, ReadOnlySpan<byte>.Empty, 0, 0, x0, y0, 0, out glyph);
        }
        if (_bitmap.Length < w * h) _bitmap = new byte[w * h * 2];
        fixed (byte* p = _bitmap) stbtt_MakeGlyphBitmap(_info, p, w, h, w, scale, scale, index);
        if (!bold) return Atlas.Add(key, _bitmap.AsSpan(0, w * h), w, h, x0, y0, 0, out glyph);

        int k = BoldWidth(pixelSize);
        int bw = w + k;
        if (_bold.Length < bw * h) _bold = new byte[bw * h * 2];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < bw; x++)
            {
                byte best = 0;
                for (int d = 0; d <= k; d++)
                {
                    int sx = x - d;
                    if (sx < 0 || sx >= w) continue;
                    byte v = _bitmap[y * w + sx];
                    if (v > best) best = v;
                }
                _bold[y * bw + x] = best;
            }
        return Atlas.Add(key, _bold.AsSpan(0, bw * h), bw, h, x0, y0, k, out glyph);
    }

    public override string ToString() => "font " + Name;
}
