using Quillamar.Engine.Rendering;

namespace Quillamar.Engine.UI;

/// <summary>
/// The picture of one font's rasterised glyphs, packed in rows. When it is full it is emptied and, below
/// <see cref="MaxSize"/>, doubled; every text then lays its glyphs out again (its <see cref="Generation"/> moved on).
/// The pixels go to the display before drawing, only when glyphs were added.
/// </summary>
public sealed class GlyphAtlas
{
    public const int MaxSize = 4096;
    private const int Padding = 1;

    private readonly Dictionary<GlyphKey, AtlasGlyph> _glyphs = new();
    private byte[] _alpha;
    private byte[]? _rgba;
    private int _x = Padding, _y = Padding, _rowHeight;
    private bool _dirty;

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
        _dirty = true;
        Generation++;
        Rebuilt?.Invoke();
    }

    /// <summary>Sends the pixels to the display when glyphs were added since the last time.</summary>
    public void Upload(IDisplay display)
    {
        if (!_dirty && Texture != null) return;
        _dirty = false;
        _rgba ??= new byte[Size * Size * 4];
        var rgba = _rgba;
        for (int i = 0, j = 0; i < _alpha.Length; i++, j += 4)
        {
            rgba[j] = rgba[j + 1] = rgba[j + 2] = 255;
            rgba[j + 3] = _alpha[i];
        }
        if (Texture != null && Texture.Width == Size && display.UpdateTexture(Texture, rgba)) return;
        Texture?.Dispose();
        Texture = display.CreateTexture("glyphs", Size, Size, rgba);
    }
}
