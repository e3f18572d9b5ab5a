/*
 * Builds in code the object tree that LoginView registers as its template, and hands that
 * component the three references it drives: the background's rectangle, the figure's text and the
 * bar's fill. The shelf is made with empty pictures. LoginView.OnStart later passes the sign to
 * LoadGoods, which finds them again as "Goods" plus index, so the names given here and those
 * looked up must stay the same. LoginView.OnUpdate takes its figures from Number. The glow is
 * computed pixel by pixel and kept in static fields between builds.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The tree of the start-up loading screen: the warm background, the shop's name over a shelf of goods, and the
/// progress figure over a bar near the bottom.
/// </summary>
internal static class LoginArt
{
    public const string GameName = "Quillamar";

    /// <summary>The goods on the shelf of the loading screen, left to right.</summary>
    public static readonly string[] ShelfGoods = ["1001", "1004", "1203", "1009", "1104"];

    /// <summary>
    /// Holds 101 strings, index 0 to 100, so a percentage from LoginView is a plain lookup; Number
    /// formats a value outside that range on the spot.
    /// </summary>
    private static readonly string[] Numbers = BuildNumbers();

    /// <summary>
    /// Width of both the sign and the board; BuildShelf also derives the spacing of the goods from
    /// it.
    /// </summary>
    public const float ShelfWidth = 820f;
    public const float GoodsSize = 132f;

    /// <summary>0 to 100 as text, without allocating.</summary>
    public static string Number(int n) => n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildNumbers()
    {
        var numbers = new string[101];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }

    public static SceneObject Build()
    {
        var root = UiFactory.Create("LoginView");
        root.Rect().Fill();
        // taps during start-up go nowhere
        root.AddComponent<HitArea>();
        // LoginView reaches its parts through the fields set below. It skips a part that is null,
        // so a forgotten assignment shows as a figure, bar or background that stays put, not as an
        // exception.
        var view = root.AddComponent<LoginView>();

        var bg = UiFactory.Create<Image>("Bg", root);
        bg.Rect().Fill();
        bg.Color = Color.White;
        bg.RaycastTarget = false;
        var gradient = bg.Object.AddComponent<VerticalGradient>();
        gradient.Top = UiStyle.Cream;
        gradient.Bottom = UiStyle.Peach;
        view.bgTransform = bg.Rect();

        // a soft sun behind the sign
        var glow = UiFactory.Create<Image>("Glow", bg.Object);
        // Anchored inside the background, not the root, so the glow follows when FitBackground
        // changes the background's offsets.
        glow.Rect().Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1100));
        glow.Sprite = GlowSprite();
        glow.Color = Color.White.WithAlpha(0.8f);
        glow.RaycastTarget = false;

        var sign = UiFactory.Create("Sign", root);
        sign.Rect().Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(ShelfWidth, 520));
        BuildShelf(sign);

        var title = UiFactory.Create<TextEx>("Title", sign);
        title.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, -20), new Vector2(1000, 200), new Vector2(0.5f, 1f));
        UiStyle.Style(title, UiStyle.HeadingFont, 150, Color.White, TextAnchor.MiddleCenter);
        title.Value = GameName;
        title.VerticalOverflow = TextVerticalOverflow.Overflow;
        var shadow = title.Object.AddComponent<Shadow>();
        shadow.EffectColor = UiStyle.PanelShadow;
        shadow.Distance = new Vector2(0, -10);
        var outline = title.Object.AddComponent<MyOutline>();
        outline.EffectColor = UiStyle.HoneyLip;
        outline.Distance = new Vector2(5f, 5f);
        outline.UseMyOutline = true;

        var progress = UiFactory.Create("Progress", root);
        progress.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 260), new Vector2(700, 150), new Vector2(0.5f, 0f));

        var value = UiStyle.Heading(progress, "Value", UiStyle.BodySize + 4);
        value.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 70));
        view.value = value;

        var track = UiFactory.Create<Image>("Track", progress);
        track.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(0, 52));
        Pill(track, UiStyle.HoneyLight);
        var inner = UiFactory.Create<Image>("Inner", track.Object);
        inner.Rect().Fill(6, 6, 6, 6);
        Pill(inner, Color.White.WithAlpha(0.85f));

        // The bar's full length is this area, inset twice within the track: 700 less 6 and 4 at
        // each side leaves 680, so 50 per cent is 340.
        var fillArea = UiFactory.Create("FillArea", inner.Object);
        fillArea.Rect().Fill(4, 4, 4, 4);
        var fill = UiFactory.Create<Image>("Fill", fillArea);
        // Both anchors start on the left edge with no extra size, which makes an empty bar.
        // LoginView.OnUpdate then moves AnchorMax.X to percent / 100; its first count, 110, gives
        // 110 × 100 / 547 = 20 and so 0.2.
        fill.Rect().Set(Vector2.Zero, new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, Vector2.Zero);
        Pill(fill, UiStyle.Leaf);
        var shine = UiFactory.Create<Image>("Shine", fill.Object);
        shine.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(-16, 8));
        Pill(shine, Color.White.WithAlpha(0.35f));
        view.bar = fill.Rect();
        return root;
    }

    /// <summary>A honey shelf with a darker lip and a light top edge along the bottom of <paramref name="sign"/>; the goods stand on it.</summary>
    internal static void BuildShelf(SceneObject sign)
    {
        var board = UiFactory.Create<Image>("Shelf", sign);
        board.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(ShelfWidth, 56), new Vector2(0.5f, 0f));
        Pill(board, UiStyle.Honey);
        var lip = UiFactory.Create<Image>("Lip", board.Object);
        lip.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 20));
        Pill(lip, UiStyle.HoneyLip);
        var edge = UiFactory.Create<Image>("Edge", board.Object);
        edge.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(-40, 10));
        Pill(edge, UiStyle.HoneyLight);

        // Leaves 60 units of the board out and shares the rest evenly: (820 - 60) / 5 = 152
        // between centres.
        float gap = (ShelfWidth - 60) / ShelfGoods.Length;
        for (int i = 0; i < ShelfGoods.Length; i++)
        {
            // Centres the row on the sign: with five goods, i = 0 gives -(2 - 0) × 152 = -304, i =
            // 2 gives 0 and i = 4 gives 304. Dividing by 2f keeps the half step that an even
            // number of goods needs.
            float x = -((ShelfGoods.Length - 1) / 2f - i) * gap;
            var slot = UiFactory.Create<Image>("Shade" + i, sign);
            slot.Rect().Place(new Vector2(0.5f, 0f), new Vector2(x, 88), new Vector2(GoodsSize * 0.8f, 22), new Vector2(0.5f, 0.5f));
            slot.Sprite = UiStyle.ChipSprite;
            slot.Color = UiStyle.SlotShadow;
            slot.RaycastTarget = false;
            var goods = UiFactory.Create<Image>("Goods" + i, sign);
            // the middle one stands a little taller, like a shop's prize item
            float size = i == ShelfGoods.Length / 2 ? GoodsSize * 1.2f : GoodsSize;
            // The pivot is at the bottom, so the larger middle one grows upwards from the same
            // base line. At 158.4 wide it still clears its neighbours, as 79.2 + 66 is less than
            // 152.
            goods.Rect().Place(new Vector2(0.5f, 0f), new Vector2(x, 92), new Vector2(size), new Vector2(0.5f, 0f));
            goods.PreserveAspect = true;
            goods.RaycastTarget = false;
        }
    }

    /// <summary>Puts the goods pictures on the shelf of <paramref name="sign"/> once the bundles are open.</summary>
    public static void LoadGoods(SceneObject? sign)
    {
        var manager = AssetsManager.Instance;
        // Without a manager or a sign the shelf stays as it is; below, a picture that isn't found
        // is skipped and the others still load.
        if (manager == null || sign == null) return;
        for (int i = 0; i < ShelfGoods.Length; i++)
        {
            var image = sign.Find("Goods" + i)?.GetComponent<Image>();
            if (image != null) manager.LoadSprite(ShelfGoods[i], "GoodIcon", image);
        }
    }

    /// <summary>
    /// The glow and the display that made its texture. They are replaced together, since a change
    /// of display makes GlowSprite draw the disc again.
    /// </summary>
    private static Sprite? _glow;
    private static IDisplay? _glowDisplay;

    /// <summary>A white disc that fades out towards its edge, made once on the display.</summary>
    internal static Sprite? GlowSprite()
    {
        var display = AssetServices.Display;
        if (_glow != null && _glowDisplay == display) return _glow;
        _glowDisplay = display;
        const int size = 128;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Measures from the pixel's centre to the middle of the square, in fractions of
                // its size. Doubling the distance brings t to 0 on the inscribed circle; the clamp
                // holds the corners, about 0.7 away, at 0 instead of below it.
                float dx = (x + 0.5f) / size - 0.5f, dy = (y + 0.5f) / size - 0.5f;
                float t = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy) * 2f, 0f, 1f);
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                // Smoothstep of t as alpha, flat at both ends so the disc has no visible rim: t =
                // 0.5 gives 0.25 × 2 = 0.5, stored as 127.
                rgba[i + 3] = (byte)(255 * t * t * (3f - 2f * t));
            }
        var texture = display.CreateTexture("login glow", size, size, rgba);
        return _glow = new Sprite("login glow", texture, new RectF(0, 0, size, size), null, Vector4.Zero);
    }

    /// <summary>
    /// Slicing keeps the sprite's borders unstretched, so one sprite serves the board, the thin
    /// edges and a fill whose width changes while it is shown.
    /// </summary>
    private static void Pill(Image image, Color color)
    {
        image.Sprite = UiStyle.ButtonSprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.RaycastTarget = false;
    }
}
