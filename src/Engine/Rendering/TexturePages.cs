using System.Numerics;
using Quillamar.Engine.Mathx;

namespace Quillamar.Engine.Rendering;

/// <summary>
/// Where a texture's pixels sit in a shared page: texture coordinates 0..1 of the texture map to <see cref="Map"/>.
/// <see cref="FullSize"/>: the texture has no smaller copies of itself (mipmaps), so the page, which has, is read at
/// full size only for it.
/// </summary>
public readonly record struct TexturePlace(ITexture Page, Vector2 Offset, Vector2 Scale, bool FullSize = false)
{
    public Vector2 Map(Vector2 uv) => Offset + uv * Scale;
}

/// <summary>Writes pixels (RGBA8, top row first) into a rectangle of a page.</summary>
public delegate void PageWriter(ITexture page, RectI rect, ReadOnlySpan<byte> rgba);

/// <summary>
/// Shared texture pages of a display: a texture small enough is copied, the first time it is drawn plainly, into a page
/// of its kind (textures filtered alike share a page), so plain draws of different textures can go into one draw
/// call. Around each picture is a band of <see cref="Band"/> pixels repeating its opposite edges, as the texture of
/// its own repeats, so filtering at an edge reads what it read before. The texture itself stays: draws that need its
/// own coordinates (tiling, materials) still use it. Pages are made when needed, up to a few of each kind; a texture
/// that finds no room keeps drawing on its own. Updates of a placed texture are written into its place too.
/// </summary>
public sealed class TexturePages
{
    /// <summary>Pixels around each picture; pictures start on multiples of 8, so three mipmap levels keep a band.</summary>
    public const int Band = 8;
    private const int Align = 16;

    private sealed class Page(ITexture texture, int kind)
    {
        public readonly ITexture Texture = texture;
        public readonly int Kind = kind;
        public int X, Y, Shelf;
    }

    private readonly record struct Entry(Page? Page, RectI Picture);

    private readonly Dictionary<ITexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Page> _pages = new();
    private readonly Func<int, int, ITexture?> _makePage;
    private readonly PageWriter? _write;
    private readonly Func<ITexture, byte[]?>? _read;

    /// <param name="makePage">Makes an empty page of a kind and a size on a side.</param>
    /// <param name="write">Writes pixels into a page; null when the display keeps no pixels.</param>
    /// <param name="read">Reads a texture's pixels back (a null answer keeps that texture on its own); null: places without copying.</param>
    public TexturePages(Func<int, int, ITexture?> makePage, PageWriter? write = null, Func<ITexture, byte[]?>? read = null,
        int pageSize = 4128, int pagesPerKind = 2)
    {
        _makePage = makePage;
        _write = write;
        _read = read;
        PageSize = pageSize;
        PagesPerKind = pagesPerKind;
    }

    public int PageSize { get; }

    public int PagesPerKind { get; }

    /// <summary>The pages made so far.</summary>
    public IEnumerable<ITexture> Pages => _pages.Select(p => p.Texture);

    /// <summary>The place of a texture, placing it now when it is new and there is room; false: it draws on its own.</summary>
    public bool TryPlace(ITexture texture, int kind, out TexturePlace place)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = Place(texture, kind);
            _entries[texture] = entry;
        }
        if (entry.Page == null)
        {
            place = default;
            return false;
        }
        float size = PageSize;
        place = new TexturePlace(entry.Page.Texture, new Vector2(entry.Picture.X / size, entry.Picture.Y / size),
            new Vector2(entry.Picture.Width / size, entry.Picture.Height / size));
        return true;
    }

    /// <summary>The rectangle of page pixels a texture was placed at, if it was.</summary>
    public bool TryGetPicture(ITexture texture, out ITexture page, out RectI picture)
    {
        if (_entries.TryGetValue(texture, out var entry) && entry.Page != null)
        {
            page = entry.Page.Texture;
            picture = entry.Picture;
            return true;
        }
        page = null!;
        picture = default;
        return false;
    }

    /// <summary>
    /// A rectangle of a placed texture got new pixels: they are written into its place, and when the rectangle touches
    /// an edge the whole picture is copied again, so its band follows.
    /// </summary>
    public void Updated(ITexture texture, RectI rect, ReadOnlySpan<byte> rgba)
    {
        if (_write == null || !TryGetPicture(texture, out var page, out var picture)) return;
        bool edge = rect.X <= 0 || rect.Y <= 0 || rect.Right >= texture.Width || rect.Bottom >= texture.Height;
        if (edge && _read?.Invoke(texture) is { } all && all.Length >= texture.Width * texture.Height * 4)
        {
            Copy(page, picture, all);
            return;
        }
        _write(page, new RectI(picture.X + rect.X, picture.Y + rect.Y, rect.Width, rect.Height), rgba);
    }

    /// <summary>A disposed texture leaves its place (its pixels stay until the page is full).</summary>
    public void Forget(ITexture texture) => _entries.Remove(texture);

    private Entry Place(ITexture texture, int kind)
    {
        int w = Slot(texture.Width), h = Slot(texture.Height);
        if (texture.Width <= 0 || texture.Height <= 0 || w > PageSize || h > PageSize) return default;
        byte[]? rgba = null;
        if (_write != null && _read != null)
        {
            // a texture whose pixels cannot be read keeps drawing on its own
            rgba = _read(texture);
            if (rgba == null || rgba.Length < texture.Width * texture.Height * 4) return default;
        }
        Page? page = null;
        int x = 0, y = 0;
        foreach (var p in _pages)
        {
            if (p.Kind != kind || !Fits(p, w, h, out x, out y)) continue;
            page = p;
            break;
        }
        if (page == null)
        {
            if (_pages.Count(p => p.Kind == kind) >= PagesPerKind || _makePage(kind, PageSize) is not { } made) return default;
            page = new Page(made, kind);
            _pages.Add(page);
            Fits(page, w, h, out x, out y);
        }
        // shelves, left to right
        if (y > page.Y)
        {
            page.Y = y;
            page.Shelf = 0;
        }
        page.X = x + w;
        page.Shelf = Math.Max(page.Shelf, h);
        var picture = new RectI(x + Band, y + Band, texture.Width, texture.Height);
        if (rgba != null) Copy(page.Texture, picture, rgba);
        return new Entry(page, picture);
    }

    private bool Fits(Page page, int w, int h, out int x, out int y)
    {
        x = page.X;
        y = page.Y;
        if (x + w > PageSize)
        {
            x = 0;
            y = page.Y + page.Shelf;
        }
        return y + h <= PageSize;
    }

    private static int Slot(int side) => (side + 2 * Band + Align - 1) / Align * Align;

    private void Copy(ITexture page, RectI picture, byte[] rgba)
    {
        int w = picture.Width, h = picture.Height;
        var banded = Banded(rgba, w, h);
        _write!(page, new RectI(picture.X - Band, picture.Y - Band, w + 2 * Band, h + 2 * Band), banded);
    }

    /// <summary>A picture's pixels with the band around it: rows and columns repeating from the opposite edges.</summary>
    public static byte[] Banded(ReadOnlySpan<byte> rgba, int w, int h)
    {
        int bw = w + 2 * Band, bh = h + 2 * Band;
        var dst = new byte[bw * bh * 4];
        for (int y = 0; y < bh; y++)
        {
            int sy = ((y - Band) % h + h) % h;
            var src = rgba.Slice(sy * w * 4, w * 4);
            var row = dst.AsSpan(y * bw * 4, bw * 4);
            src.CopyTo(row.Slice(Band * 4));
            for (int x = 0; x < Band; x++)
            {
                int left = ((x - Band) % w + w) % w, right = x % w;
                src.Slice(left * 4, 4).CopyTo(row.Slice(x * 4));
                src.Slice(right * 4, 4).CopyTo(row.Slice((Band + w + x) * 4));
            }
        }
        return dst;
    }
}
