using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;

namespace Quillamar.App.Gallery;

/// <summary>
/// Pictures for the components page, drawn in code: a star, a soft glow, and the halves and quarters the mirrored images are made
/// from (a heart's left half, a rosette's top-left quarter, a ribbon's left half and a frame's corner), a bar, and the
/// frames of a spinning coin.
/// </summary>
internal sealed class ComponentArt
{
    private static readonly Color StarFill = Color.Hex("#FFD84A");
    private static readonly Color StarRim = Color.Hex("#F0A21E");
    private static readonly Color HeartFill = Color.Hex("#FF5A6E");
    private static readonly Color HeartRim = Color.Hex("#D93A55");
    private static readonly Color Gold = Color.Hex("#FFC83D");
    private static readonly Color GoldDark = Color.Hex("#D9951E");
    private static readonly Color Cream = Color.Hex("#FFF4E0");
    private static readonly Color Honey = Color.Hex("#D99A5B");
    private static readonly Color Lip = Color.Hex("#A8693A");
    private static readonly Color Coral = Color.Hex("#F0645A");
    private static readonly Color CoralDark = Color.Hex("#C9463F");
    private static readonly Color Leaf = Color.Hex("#4CC05A");
    private static readonly Color LeafDark = Color.Hex("#2E7D32");

    public const int CoinFrames = 8;

    public ComponentArt(IDisplay display)
    {
        Star = Whole(display, "art star", 128, 128, StarPixel);
        HeartHalf = Whole(display, "art heart half", 64, 128, (x, y) => HeartPixel(x * 0.5f, y));
        RosetteQuarter = Whole(display, "art rosette quarter", 96, 96, (x, y) => RosettePixel(x * 0.5f, y * 0.5f));
        // the ribbon's left half: a forked tail (left border), the band (stretched) and its fold at the axis
        RibbonHalf = Whole(display, "art ribbon half", 96, 96, RibbonPixel, new Vector4(44, 22, 6, 22));
        FrameCorner = Whole(display, "art frame corner", 80, 80, FramePixel, new Vector4(56, 0, 0, 56));
        Bar = Whole(display, "art bar", 96, 48, (x, y) => PillPixel(x, y, Leaf, LeafDark), new Vector4(24, 16, 24, 16));
        Track = Whole(display, "art track", 96, 48, (x, y) => PillPixel(x, y, Lip.WithAlpha(0.35f), Lip.WithAlpha(0.5f)), new Vector4(24, 16, 24, 16));
        Glow = Whole(display, "art glow", 128, 128, (x, y) =>
        {
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f)) * 2f;
            float a = Math.Clamp(1f - d * d, 0f, 1f);
            return Color.White.WithAlpha(a * a);
        });
        var coins = new Sprite[CoinFrames];
        for (int k = 0; k < CoinFrames; k++)
        {
            float turn = MathF.Cos(k / (float)CoinFrames * MathF.PI);
            coins[k] = Whole(display, "art coin " + k, 96, 96, (x, y) => CoinPixel(x, y, turn));
        }
        Coin = coins;
    }

    public Sprite Star { get; }

    /// <summary>A soft white disc that fades out to its edge.</summary>
    public Sprite Glow { get; }

    public Sprite HeartHalf { get; }

    public Sprite RosetteQuarter { get; }

    public Sprite RibbonHalf { get; }

    public Sprite FrameCorner { get; }

    public Sprite Bar { get; }

    public Sprite Track { get; }

    public IReadOnlyList<Sprite> Coin { get; }

    // ---- the pictures; (x, y) in 0..1 across the picture, y down ----

    private static Color StarPixel(float x, float y)
    {
        var p = new Vector2(x * 2 - 1, 1 - y * 2 - 0.06f);
        float d = Star5(p, 0.92f, 0.46f) - 0.07f;
        float inner = Star5(p * 1.22f + new Vector2(0, 0.02f), 0.92f, 0.46f) / 1.22f - 0.07f;
        var c = Layer(default, StarRim, d, 0.02f);
        c = Layer(c, StarFill, inner, 0.02f);
        // a soft light on the upper left
        float shine = Math.Clamp(1f - Vector2.Distance(p, new Vector2(-0.25f, 0.3f)) / 0.45f, 0f, 1f);
        return Mix(c, Color.White.WithAlpha(c.A), shine * 0.35f * Math.Clamp(-inner * 12f, 0, 1));
    }

    private static Color HeartPixel(float x, float y)
    {
        var p = new Vector2((x * 2 - 1) * 0.66f, (1 - y) * 1.14f - 0.06f);
        float d = Heart(p);
        var c = Layer(default, HeartRim, d, 0.012f);
        c = Layer(c, HeartFill, d + 0.07f, 0.012f);
        float shine = Math.Clamp(1f - Vector2.Distance(p, new Vector2(-0.28f, 0.72f)) / 0.16f, 0f, 1f);
        return Mix(c, Color.White.WithAlpha(c.A), shine * 0.6f);
    }

    private static Color RosettePixel(float x, float y)
    {
        var p = new Vector2(x * 2 - 1, 1 - y * 2);
        float r = p.Length();
        float a = MathF.Atan2(p.Y, p.X);
        // a scalloped rim of sixteen lobes, three rings and petals inside
        float scallop = r - (0.9f + 0.06f * MathF.Cos(a * 16));
        var c = Layer(default, GoldDark, scallop, 0.015f);
        c = Layer(c, Gold, scallop + 0.06f, 0.015f);
        c = Layer(c, Cream, r - 0.68f, 0.015f);
        float petals = r - (0.32f + 0.26f * MathF.Abs(MathF.Cos(a * 4)));
        c = Layer(c, Coral, petals, 0.015f);
        c = Layer(c, Gold, r - 0.16f, 0.015f);
        return c;
    }

    private static Color RibbonPixel(float x, float y)
    {
        float px = x * 96, py = y * 96;
        // the band runs from the tail to the right edge between 14 and 82, the tail forks at the left
        float band = MathF.Max(14 - py, py - 82);
        float notch = 26 - MathF.Abs(py - 48) * 0.9f - px;
        float d = MathF.Max(band, notch);
        var c = Layer(default, CoralDark, d, 0.8f);
        c = Layer(c, Coral, MathF.Max(MathF.Max(20 - py, py - 74), notch + 6), 0.8f);
        // a light stitch line along both edges
        float stitch = MathF.Min(MathF.Abs(py - 26), MathF.Abs(py - 70)) - 1.2f;
        if (px > 34) c = Layer(c, Color.White.WithAlpha(0.55f), stitch, 0.8f);
        // the fold where the two halves meet is a little darker
        if (px > 90) c = Mix(c, CoralDark.WithAlpha(c.A), (px - 90) / 6f * 0.45f);
        return c;
    }

    private static Color FramePixel(float x, float y)
    {
        float px = x * 80, py = y * 80;
        // the top-left corner of a rounded frame: outer radius 34, a honey rim 14 wide, cream inside
        float outer = RoundedCorner(px - 6, py - 6, 34);
        var c = Layer(default, Lip, outer, 0.8f);
        c = Layer(c, Honey, RoundedCorner(px - 10, py - 10, 30), 0.8f);
        c = Layer(c, Cream, RoundedCorner(px - 22, py - 22, 18), 0.8f);
        // a dot ornament in the corner
        c = Layer(c, Gold, Vector2.Distance(new Vector2(px, py), new Vector2(16, 16)) - 4, 0.8f);
        return c;
    }

    private static Color PillPixel(float x, float y, Color fill, Color edge)
    {
        float px = x * 96, py = y * 48;
        float d = RoundedBox(new Vector2(px - 48, py - 24), new Vector2(46, 22), 22);
        var c = Layer(default, edge, d, 0.8f);
        c = Layer(c, fill, RoundedBox(new Vector2(px - 48, py - 22), new Vector2(44, 18), 18), 0.8f);
        // the shine along the top
        float shine = RoundedBox(new Vector2(px - 48, py - 14), new Vector2(36, 4), 4);
        return Layer(c, Color.White.WithAlpha(0.35f * c.A), shine, 0.8f);
    }

    private static Color CoinPixel(float x, float y, float turn)
    {
        float w = MathF.Max(0.1f, MathF.Abs(turn));
        var p = new Vector2((x * 2 - 1) / 0.9f, (y * 2 - 1) / 0.9f);
        // the edge shows as a darker sliver beside the face while the coin is turned
        float edgeShift = (1 - w) * 0.14f * MathF.Sign(turn == 0 ? 1 : turn);
        float rim = new Vector2((p.X + edgeShift) / w, p.Y).Length() - 1f;
        float face = new Vector2(p.X / w, p.Y).Length() - 1f;
        var c = Layer(default, GoldDark, MathF.Min(rim, face) * w, 0.02f);
        c = Layer(c, Gold, face * w + 0.02f, 0.02f);
        c = Layer(c, GoldDark.WithAlpha(0.8f), MathF.Abs(new Vector2(p.X / w, p.Y).Length() - 0.72f) * w - 0.03f, 0.02f);
        float starMark = Star5(new Vector2(p.X / w, -p.Y) * 1.9f, 0.9f, 0.45f) / 1.9f * w;
        c = Layer(c, Color.Hex("#FFE58A"), starMark, 0.02f);
        return c;
    }

    // ---- shapes and painting ----

    // each picture gets a margin of its own edge pixels, so filtering at its edges (a mirror's axis) never reaches past them
    private const int Margin = 2;

    private static Sprite Whole(IDisplay display, string name, int w, int h, Func<float, float, Color> pixel, Vector4 border = default)
    {
        var picture = new Color[w * h];
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
                picture[j * w + i] = pixel((i + 0.5f) / w, (j + 0.5f) / h);
        int tw = w + 2 * Margin, th = h + 2 * Margin;
        var rgba = new byte[tw * th * 4];
        for (int j = 0; j < th; j++)
            for (int i = 0; i < tw; i++)
            {
                var c = picture[Math.Clamp(j - Margin, 0, h - 1) * w + Math.Clamp(i - Margin, 0, w - 1)];
                int k = (j * tw + i) * 4;
                rgba[k] = (byte)MathF.Round(Math.Clamp(c.R, 0, 1) * 255);
                rgba[k + 1] = (byte)MathF.Round(Math.Clamp(c.G, 0, 1) * 255);
                rgba[k + 2] = (byte)MathF.Round(Math.Clamp(c.B, 0, 1) * 255);
                rgba[k + 3] = (byte)MathF.Round(Math.Clamp(c.A, 0, 1) * 255);
            }
        var texture = display.CreateTexture(name, tw, th, rgba);
        return new Sprite(name, texture, new RectF(Margin, Margin, w, h), null, border);
    }

    /// <summary>Paints <paramref name="color"/> over <paramref name="under"/> where the distance is below 0, softened over <paramref name="soft"/>.</summary>
    private static Color Layer(Color under, Color color, float distance, float soft)
    {
        float a = Math.Clamp(0.5f - distance / (soft * 2), 0f, 1f) * color.A;
        float outA = a + under.A * (1 - a);
        if (outA <= 0) return default;
        return new Color(
            (color.R * a + under.R * under.A * (1 - a)) / outA,
            (color.G * a + under.G * under.A * (1 - a)) / outA,
            (color.B * a + under.B * under.A * (1 - a)) / outA,
            outA);
    }

    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    private static float Star5(Vector2 p, float r, float rf)
    {
        var k1 = new Vector2(0.809016994f, -0.587785252f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.X = MathF.Abs(p.X);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= r;
        var ba = rf * new Vector2(-k1.Y, k1.X) - new Vector2(0, 1);
        float h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, r);
        return (p - ba * h).Length() * MathF.Sign(p.Y * ba.X - p.X * ba.Y);
    }

    private static float Heart(Vector2 p)
    {
        p.X = MathF.Abs(p.X);
        if (p.Y + p.X > 1f) return Vector2.Distance(p, new Vector2(0.25f, 0.75f)) - MathF.Sqrt(2f) / 4f;
        float a = Vector2.DistanceSquared(p, new Vector2(0f, 1f));
        float b = Vector2.DistanceSquared(p, 0.5f * MathF.Max(p.X + p.Y, 0f) * Vector2.One);
        return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(p.X - p.Y);
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    // the inside of a region that runs on to the right and down from a rounded corner at (0, 0)
    private static float RoundedCorner(float px, float py, float radius)
    {
        if (px >= radius || py >= radius) return -MathF.Min(px, py);
        return Vector2.Distance(new Vector2(px, py), new Vector2(radius)) - radius;
    }
}
