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

/// <summary>Writes pixels (RGBA8, top row first) of <paramref name="source"/> into a rectangle of a page.</summary>
public delegate void PageWriter(ITexture page, RectI rect, ReadOnlySpan<byte> rgba, ITexture source);

/// <summary>
/// Shared texture pages of a display: a texture small enough is copied, the first time it is drawn plainly, into a page
/// of its kind (textures filtered alike share a page), so plain draws of different textures can go into one draw
/// call. Around each picture is a band of <see cref="Band"/> pixels repeating its opposite edges, as the texture of
/// its own repeats, so filtering at an edge reads what it read before. The texture itself stays: draws that need its
/// own coordinates (tiling, materials) still use it. Pages are made when needed, up to a few of each kind; a texture
/// that finds no room draws on its own until a page not drawn lately is emptied for it (<see cref="NextFrame"/>).
/// Updates of a placed texture are written into its place too.
/// </summary>
public sealed class TexturePages
{
    /// <summary>Pixels around each picture; pictures start on multiples of 8, so three mipmap levels keep a band.</summary>
    public const int Band = 8;
    private const int Align = 16;

    private sealed class Page(ITexture texture, int kind, int width, int height)
    {
        public readonly ITexture Texture = texture;
        public readonly int Kind = kind;
        public readonly int Width = width, Height = height;
        // the largest empty rectangles (they may overlap)
        public readonly List<RectI> Free = [new RectI(0, 0, width, height)];
        // the frame a picture of the page was last drawn in
        public int LastDrawn;
    }

    // no page: it draws on its own, and asks for room again each time it is drawn when it found none
    private readonly record struct Entry(Page? Page, RectI Picture, bool NoRoom = false);

    private readonly Dictionary<ITexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Page> _pages = new();
    private readonly Func<int, int, int, ITexture?> _makePage;
    private readonly PageWriter? _write;
    private readonly Func<ITexture, byte[]?>? _read;
    private int _frame;
    // a texture found no room this frame
    private bool _wantedRoom;

    /// <param name="makePage">Makes an empty page of a kind, of a width and a height.</param>
    /// <param name="write">Writes pixels into a page; null when the display keeps no pixels.</param>
    /// <param name="read">Reads a texture's pixels back (a null answer keeps that texture on its own); null: places without copying.</param>
    public TexturePages(Func<int, int, int, ITexture?> makePage, PageWriter? write = null, Func<ITexture, byte[]?>? read = null,
        int pageWidth = 4128, int pageHeight = 6192, int pagesPerKind = 2)
    {
        _makePage = makePage;
        _write = write;
        _read = read;
        PageWidth = pageWidth;
        PageHeight = pageHeight;
        PagesPerKind = pagesPerKind;
    }

    /// <summary>A page's size: two 2048 atlases with their bands fit side by side, the largest goods atlas above two rows of them.</summary>
    public int PageWidth { get; }

    public int PageHeight { get; }

    public int PagesPerKind { get; }

    /// <summary>The pages made so far.</summary>
    public IEnumerable<ITexture> Pages => _pages.Select(p => p.Texture);

    /// <summary>The place of a texture, placing it now when it is new and there is room; false: it draws on its own.</summary>
    public bool TryPlace(ITexture texture, int kind, out TexturePlace place)
    {
        // meshes drawn one after another mostly share a texture: the last answer is kept until an entry leaves
        if (!ReferenceEquals(texture, _lastTexture))
        {
            if (!_entries.TryGetValue(texture, out var entry))
            {
                entry = Place(texture, kind);
                _entries[texture] = entry;
            }
            _lastTexture = texture;
            _lastEntry = entry;
            float pw = PageWidth, ph = PageHeight;
            _lastPlace = entry.Page == null ? default : new TexturePlace(entry.Page.Texture, new Vector2(entry.Picture.X / pw, entry.Picture.Y / ph),
                new Vector2(entry.Picture.Width / pw, entry.Picture.Height / ph));
        }
        var last = _lastEntry;
        if (last.Page == null)
        {
            if (last.NoRoom) _wantedRoom = true;
            place = default;
            return false;
        }
        last.Page.LastDrawn = _frame;
        place = _lastPlace;
        return true;
    }

    private ITexture? _lastTexture;
    private Entry _lastEntry;
    private TexturePlace _lastPlace;

    /// <summary>
    /// A draw went to the display from <paramref name="texture"/>: when it is a page, the page counts as drawn this
    /// frame, so its room is not given away while draws kept from an earlier frame (and sent again as they were) still
    /// read it.
    /// </summary>
    public void Drawn(ITexture? texture)
    {
        if (texture == null) return;
        foreach (var p in _pages)
            if (ReferenceEquals(p.Texture, texture)) { p.LastDrawn = _frame; return; }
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
            Copy(page, picture, all, texture);
            return;
        }
        _write(page, new RectI(picture.X + rect.X, picture.Y + rect.Y, rect.Width, rect.Height), rgba, texture);
    }

    /// <summary>A disposed texture leaves its place (its room comes back when the page is emptied).</summary>
    public void Forget(ITexture texture)
    {
        _entries.Remove(texture);
        _lastTexture = null;
    }

    /// <summary>
    /// A new frame begins. When a texture found no room in the last one, the page drawn least lately is emptied, if
    /// nothing of it was drawn in the last frame, and textures that found no room try again: a screen's new pictures
    /// take the room of pictures no longer shown. Called between frames only, so no draw holds a place being emptied.
    /// </summary>
    public void NextFrame()
    {
        int last = _frame++;
        if (!_wantedRoom) return;
        _wantedRoom = false;
        Page? oldest = null;
        foreach (var p in _pages)
            if (p.LastDrawn < last && (oldest == null || p.LastDrawn < oldest.LastDrawn)) oldest = p;
        if (oldest == null) return;
        var leaving = new List<ITexture>();
        foreach (var (texture, entry) in _entries)
            if (entry.Page == oldest || entry.NoRoom) leaving.Add(texture);
        foreach (var texture in leaving) _entries.Remove(texture);
        _lastTexture = null;
        oldest.Free.Clear();
        oldest.Free.Add(new RectI(0, 0, oldest.Width, oldest.Height));
    }

    private Entry Place(ITexture texture, int kind)
    {
        int w = Slot(texture.Width), h = Slot(texture.Height);
        if (texture.Width <= 0 || texture.Height <= 0 || w > PageWidth || h > PageHeight) return default;
        byte[]? rgba = null;
        if (_write != null && _read != null)
        {
            // a texture whose pixels cannot be read keeps drawing on its own
            rgba = _read(texture);
            if (rgba == null || rgba.Length < texture.Width * texture.Height * 4) return default;
        }
        Page? page = null;
        var at = new RectI(0, 0, w, h);
        foreach (var p in _pages)
        {
            if (p.Kind != kind || !Fits(p, w, h, out at)) continue;
            page = p;
            break;
        }
        if (page == null)
        {
            if (_pages.Count(p => p.Kind == kind) >= PagesPerKind)
            {
                _wantedRoom = true;
                return new Entry(null, default, NoRoom: true);
            }
            if (_makePage(kind, PageWidth, PageHeight) is not { } made) return default;
            page = new Page(made, kind, PageWidth, PageHeight);
            _pages.Add(page);
            Fits(page, w, h, out at);
        }
        Take(page, at);
        var picture = new RectI(at.X + Band, at.Y + Band, texture.Width, texture.Height);
        if (rgba != null) Copy(page.Texture, picture, rgba, texture);
        return new Entry(page, picture);
    }

    /// <summary>The empty place a slot of that size fits best (least room left along its shorter side), top left first.</summary>
    private static bool Fits(Page page, int w, int h, out RectI at)
    {
        at = default;
        int best = int.MaxValue;
        foreach (var free in page.Free)
        {
            if (free.Width < w || free.Height < h) continue;
            int left = Math.Min(free.Width - w, free.Height - h);
            if (left < best || (left == best && (free.Y < at.Y || (free.Y == at.Y && free.X < at.X))))
            {
                best = left;
                at = new RectI(free.X, free.Y, w, h);
            }
        }
        return best != int.MaxValue;
    }

    /// <summary>Takes a slot out of the page's empty rectangles: each one it overlaps leaves the parts around it.</summary>
    private static void Take(Page page, RectI used)
    {
        var free = page.Free;
        for (int i = free.Count - 1; i >= 0; i--)
        {
            var f = free[i];
            if (f.Intersect(used) is not { Width: > 0, Height: > 0 }) continue;
            free.RemoveAt(i);
            if (used.X > f.X) free.Add(new RectI(f.X, f.Y, used.X - f.X, f.Height));
            if (used.Right < f.Right) free.Add(new RectI(used.Right, f.Y, f.Right - used.Right, f.Height));
            if (used.Y > f.Y) free.Add(new RectI(f.X, f.Y, f.Width, used.Y - f.Y));
            if (used.Bottom < f.Bottom) free.Add(new RectI(f.X, used.Bottom, f.Width, f.Bottom - used.Bottom));
        }
        // a rectangle inside another adds nothing
        for (int i = free.Count - 1; i >= 0; i--)
            for (int j = 0; j < free.Count; j++)
                if (i != j && Inside(free[i], free[j]))
                {
                    free.RemoveAt(i);
                    break;
                }
    }

    private static bool Inside(RectI a, RectI b) => a.X >= b.X && a.Y >= b.Y && a.Right <= b.Right && a.Bottom <= b.Bottom;

    private static int Slot(int side) => (side + 2 * Band + Align - 1) / Align * Align;

    private void Copy(ITexture page, RectI picture, byte[] rgba, ITexture source)
    {
        int w = picture.Width, h = picture.Height;
        var banded = Banded(rgba, w, h);
        _write!(page, new RectI(picture.X - Band, picture.Y - Band, w + 2 * Band, h + 2 * Band), banded, source);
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
