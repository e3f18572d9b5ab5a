using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;

namespace Quillamar.Engine.UI;

/// <summary>
/// The picture of one font's rasterised glyphs, packed in rows. When it is full it is emptied and, below
/// <see cref="MaxSize"/>, doubled; every text then lays its glyphs out again (its <see cref="Generation"/> moved on).
/// The pixels go to the display before drawing, only when glyphs were added, and only the part that changed.
/// </summary>
public sealed class GlyphAtlas
{
    public const int MaxSize = 4096;
    private const int Padding = 1;

    private readonly Dictionary<GlyphKey, AtlasGlyph> _glyphs = new();
    private byte[] _alpha;
    private byte[]? _rgba;
    private int _x = Padding, _y = Padding, _rowHeight;
    private bool _dirty, _dirtyAll = true;
    // the rectangle of glyphs added since the last upload (right and bottom exclusive)
    private int _dirtyLeft = int.MaxValue, _dirtyTop = int.MaxValue, _dirtyRight, _dirtyBottom;
    private byte[] _patch = [];

    internal GlyphAtlas(int size)
    {
        Size = size;
        _alpha = new byte[size * size];
    }

    /// <summary>Width and height in pixels.</summary>
    public int Size { get; private set; }

    /// <summary>Counts rebuilds: glyphs laid out against an older generation must be looked up again.</summary>
    public int Generation { get; private set; }

    public int GlyphCount => _glyphs.Count;

    public ITexture? Texture { get; private set; }

    /// <summary>Counts the times <see cref="Texture"/> was replaced by a new one.</summary>
    public int TextureChanges { get; private set; }

    internal event Action? Rebuilt;

    internal bool TryGet(in GlyphKey key, out AtlasGlyph glyph) => _glyphs.TryGetValue(key, out glyph);

    /// <summary>Places a coverage bitmap; false when it cannot fit even an empty atlas of the largest size.</summary>
    internal bool Add(in GlyphKey key, ReadOnlySpan<byte> bitmap, int width, int height, int offsetX, int offsetY, float extraAdvance, out AtlasGlyph glyph)
    {
        glyph = default;
        if (width + 2 * Padding > MaxSize || height + 2 * Padding > MaxSize) return false;
        if (!Reserve(width, height, out int px, out int py))
        {
            Rebuild(grow: Size < MaxSize);
            if (!Reserve(width, height, out px, out py)) return false;
        }
        for (int row = 0; row < height; row++)
            bitmap.Slice(row * width, width).CopyTo(_alpha.AsSpan((py + row) * Size + px, width));
        glyph = new AtlasGlyph(px, py, width, height, offsetX, offsetY, extraAdvance);
        _glyphs[key] = glyph;
        _dirty = true;
        _dirtyLeft = Math.Min(_dirtyLeft, px);
        _dirtyTop = Math.Min(_dirtyTop, py);
        _dirtyRight = Math.Max(_dirtyRight, px + width);
        _dirtyBottom = Math.Max(_dirtyBottom, py + height);
        return true;
    }

    private bool Reserve(int width, int height, out int px, out int py)
    {
        if (_x + width + Padding > Size)
        {
            _x = Padding;
            _y += _rowHeight + Padding;
            _rowHeight = 0;
        }
        px = _x;
        py = _y;
        if (_y + height + Padding > Size) return false;
        _x += width + Padding;
        _rowHeight = Math.Max(_rowHeight, height);
        return true;
    }

    /// <summary>Empties the atlas (doubling it when asked) and tells the texts to lay their glyphs out again.</summary>
    internal void Rebuild(bool grow)
    {
        if (grow && Size < MaxSize)
        {
            Size *= 2;
            _alpha = new byte[Size * Size];
            _rgba = null;
        }
        else Array.Clear(_alpha);
        _glyphs.Clear();
        _x = _y = Padding;
        _rowHeight = 0;
        _dirty = _dirtyAll = true;
        Generation++;
        Rebuilt?.Invoke();
    }

    /// <summary>
    /// Sends the pixels to the display when glyphs were added since the last time: only the rectangle around the new
    /// glyphs, unless the atlas was emptied or grew (or the display cannot replace a part), then the whole picture.
    /// </summary>
    public void Upload(IDisplay display)
    {
        if (!_dirty && Texture != null) return;
        bool all = _dirtyAll || Texture == null || Texture.Width != Size;
        _dirty = _dirtyAll = false;
        var rect = new RectI(_dirtyLeft, _dirtyTop, _dirtyRight - _dirtyLeft, _dirtyBottom - _dirtyTop);
        _dirtyLeft = _dirtyTop = int.MaxValue;
        _dirtyRight = _dirtyBottom = 0;
        if (!all && rect.Width > 0 && rect.Height > 0)
        {
            int bytes = rect.Width * rect.Height * 4;
            if (_patch.Length < bytes) _patch = new byte[Math.Max(bytes, _patch.Length * 2)];
            for (int row = 0; row < rect.Height; row++)
                ToRgba(_alpha.AsSpan((rect.Y + row) * Size + rect.X, rect.Width), _patch.AsSpan(row * rect.Width * 4, rect.Width * 4));
            if (display.UpdateTextureRegion(Texture!, rect, _patch.AsSpan(0, bytes))) return;
        }
        else if (!all) return;
        _rgba ??= new byte[Size * Size * 4];
        ToRgba(_alpha, _rgba);
        if (Texture != null && Texture.Width == Size && display.UpdateTexture(Texture, _rgba)) return;
        Texture?.Dispose();
        Texture = display.CreateTexture("glyphs", Size, Size, _rgba);
        TextureChanges++;
    }

    /// <summary>Coverage to white pixels of that alpha.</summary>
    private static void ToRgba(ReadOnlySpan<byte> alpha, Span<byte> rgba)
    {
        for (int i = 0, j = 0; i < alpha.Length; i++, j += 4)
        {
            rgba[j] = rgba[j + 1] = rgba[j + 2] = 255;
            rgba[j + 3] = alpha[i];
        }
    }
}
