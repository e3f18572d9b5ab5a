using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;

namespace Quillamar.Game.Framework;

/// <summary>
/// The game's one visual language: the palette, corner radii, type sizes and timings by name, and the builders every
/// window uses for panels (rounded, soft shadow), pill buttons with their darker bottom edge, close chips, titles,
/// body texts, captions and spinners. <see cref="Bind"/> makes the shapes and finds the fonts once; until then the
/// builders make the same trees with plain rectangles and no fonts (tests).
/// </summary>
public static class UiStyle
{
    // ---- palette ----

    public static readonly Color Cream = Color.Hex("#FFF4E0");
    public static readonly Color Peach = Color.Hex("#FFE0C2");
    public static readonly Color Wall = Color.Hex("#F6E3C8");
    public static readonly Color Honey = Color.Hex("#D99A5B");
    public static readonly Color HoneyLip = Color.Hex("#A8693A");
    public static readonly Color HoneyLight = Color.Hex("#F2C38E");
    public static readonly Color SlotShadow = Color.Hex("#00000026");
    public static readonly Color Leaf = Color.Hex("#4CC05A");
    public static readonly Color LeafPressed = Color.Hex("#3AA048");
    public static readonly Color LeafOutline = Color.Hex("#2E7D32");
    public static readonly Color Sky = Color.Hex("#4AA8F0");
    public static readonly Color SkyPressed = Color.Hex("#3489CF");
    public static readonly Color SkyOutline = Color.Hex("#1F5E95");
    public static readonly Color Coral = Color.Hex("#F0645A");
    public static readonly Color CoralPressed = Color.Hex("#CF4A41");
    public static readonly Color CoralOutline = Color.Hex("#9B2E27");
    public static readonly Color Coin = Color.Hex("#FFC83D");
    public static readonly Color Star = Color.Hex("#FFD84A");
    public static readonly Color Heart = Color.Hex("#FF5A6E");
    public static readonly Color Gem = Color.Hex("#9B6CFF");
    /// <summary>Text on light panels.</summary>
    public static readonly Color Cocoa = Color.Hex("#4A2E1F");
    /// <summary>Small notes such as "Test ad" or "Local account".</summary>
    public static readonly Color CaptionGrey = Color.Hex("#8C7B70");
    /// <summary>Panels are opaque: nothing of the screen behind a window shows through them.</summary>
    public static readonly Color PanelFill = Color.White;
    public static readonly Color PanelShadow = Color.Hex("#00000033");
    /// <summary>The toast's pill: cocoa, nearly opaque.</summary>
    public static readonly Color ToastFill = Color.Hex("#4A2E1FE6");
    /// <summary>The groove of a progress bar, a shade darker than a cream card.</summary>
    public static readonly Color TrackFill = Color.Hex("#EBD3B4");

    // ---- shapes, in canvas units ----

    public const int PanelRadius = 36;
    public const int ButtonRadius = 28;
    /// <summary>The darker edge under a pill button.</summary>
    public const float ButtonEdge = 6;
    /// <summary>How far a panel's shadow falls below it.</summary>
    public const float ShadowDrop = 6;
    /// <summary>How far a shadow's edge fades out on either side.</summary>
    public const int ShadowSoftness = 18;
    /// <summary>The visible height of a pill button; its rectangle may be taller (a larger touch target).</summary>
    public const float ButtonFaceHeight = 136;
    public const float ChipSize = 96;
    /// <summary>The smallest touch area a finger lands on reliably; a chip drawn smaller keeps a touch area this wide around it.</summary>
    public const float TouchSize = 96;
    public const float HeaderHeight = 150;
    /// <summary>How far a header's title keeps from the panel's sides: a close chip (with its touch margin) 16 in from the corner, and a gap.</summary>
    public const float HeaderTitleInset = ChipSize + 24 + 16 + 14;
    public const float PanelWidth = 920;
    public const float PanelPadding = 56;

    // ---- type, in canvas units at 1080 wide ----

    public const int TitleSize = 72;
    public const int HeadingSize = 56;
    public const int ButtonSize = 48;
    public const int BodySize = 40;
    public const int CaptionSize = 32;

    // ---- motion, in seconds ----

    public const float OpenSeconds = 0.3f;
    public const float CloseSeconds = 0.2f;
    public const float PressedScale = 0.95f;
    public const float ToastFadeSeconds = 0.3f;
    public const float ToastHoldSeconds = 1f;

    // ---- made once by Bind ----

    /// <summary>The rounded sans of headings, numbers and buttons.</summary>
    public static Font? HeadingFont { get; private set; }

    public static Font? ButtonFont { get; private set; }

    /// <summary>The plain sans of body texts.</summary>
    public static Font? BodyFont { get; private set; }

    public static Sprite? PanelSprite { get; private set; }

    public static Sprite? ButtonSprite { get; private set; }

    public static Sprite? ShadowSprite { get; private set; }

    public static Sprite? ChipSprite { get; private set; }

    public static Sprite? DotSprite { get; private set; }

    /// <summary>A round glow, full in the middle and fading to nothing at its rim; drawn stretched, not sliced.</summary>
    public static Sprite? GlowSprite { get; private set; }

    private static IDisplay? _display;

    /// <summary>Makes the shapes on the display and finds the fonts; a later call for the same display changes nothing.</summary>
    public static void Bind(IDisplay display, FontLibrary fonts)
    {
        if (_display == display) return;
        _display = display;
        // one texture for all of them, so panels, buttons, chips and their shadows draw together
        var shapes = ShapeSprites.Sheet(display, "style_shapes",
            ShapeSprites.RoundedRectPicture("style_panel", PanelRadius),
            ShapeSprites.RoundedRectPicture("style_button", ButtonRadius),
            ShapeSprites.SoftRoundedRectPicture("style_shadow", PanelRadius, ShadowSoftness),
            ShapeSprites.DiscPicture("style_chip", (int)ChipSize * 2),
            ShapeSprites.DiscPicture("style_dot", 48),
            ShapeSprites.SoftRoundedRectPicture("style_glow", 32, 32),
            ShapeSprites.WhitePicture("style_white"));
        (PanelSprite, ButtonSprite, ShadowSprite, ChipSprite, DotSprite, GlowSprite) = (shapes[0], shapes[1], shapes[2], shapes[3], shapes[4], shapes[5]);
        // plain colour draws from the sheet's white square too, so it joins the shapes' draw calls
        var white = shapes[6];
        MeshBatch.White = new MeshBatch.WhiteTexel(display, white.Texture!, white.UvAt(0.5f, 0.5f));
        BodyFont = fonts.Get("DejaVuSans");
        HeadingFont = fonts.Get("Nunito-ExtraBold") ?? BodyFont;
        ButtonFont = fonts.Get("Nunito-Bold") ?? HeadingFont;
    }

    /// <summary>Forgets the shapes and fonts; for tests.</summary>
    internal static void Unbind()
    {
        _display = null;
        PanelSprite = ButtonSprite = ShadowSprite = ChipSprite = DotSprite = GlowSprite = null;
        MeshBatch.White = null;
        HeadingFont = ButtonFont = BodyFont = null;
    }

    // ---- builders ----

    /// <summary>
    /// A white rounded panel with a soft shadow below it, centred on its parent. The returned object is the panel;
    /// its first two children are the shadow and the face, and content goes after them.
    /// </summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 size)
    {
        var panel = UiFactory.Create(name, parent);
        panel.Rect().Place(new Vector2(0.5f), Vector2.Zero, size);

        var shadow = UiFactory.Create<Image>("Shadow", panel);
        shadow.Rect().Fill(-ShadowSoftness, -ShadowSoftness, -ShadowSoftness + ShadowDrop, -ShadowSoftness - ShadowDrop);
        Sliced(shadow, ShadowSprite, PanelShadow);
        shadow.RaycastTarget = false;

        var face = UiFactory.Create<Image>("Face", panel);
        face.Rect().Fill();
        // the face catches the pointer, so a tap on the panel never reaches what lies behind it
        Sliced(face, PanelSprite, PanelFill);
        return panel;
    }

    /// <summary>A honey band across the top of a panel with a light edge and the window's title in white on it.</summary>
    public static TextEx Header(SceneObject panel, float height = HeaderHeight)
    {
        var band = UiFactory.Create<Image>("Header", panel);
        band.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, height));
        Sliced(band, PanelSprite, Honey);
        band.RaycastTarget = false;
        // squares off the band's lower corners, so it sits on the white like a shelf's front
        var foot = UiFactory.Create<Image>("Foot", band.Object);
        foot.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, PanelRadius));
        foot.Color = Honey;
        foot.RaycastTarget = false;
        var lip = UiFactory.Create<Image>("Lip", band.Object);
        lip.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 8));
        lip.Color = HoneyLip;
        lip.RaycastTarget = false;
        var edge = UiFactory.Create<Image>("Edge", band.Object);
        edge.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(-2 * PanelRadius, 8));
        Sliced(edge, ButtonSprite, HoneyLight);
        edge.RaycastTarget = false;

        var title = UiFactory.Create<TextEx>("Title", band.Object);
        // clear of a close chip in the panel's corner on either side
        title.Rect().Fill(left: HeaderTitleInset, right: HeaderTitleInset, top: 14, bottom: 8);
        Style(title, HeadingFont, TitleSize, Color.White, TextAnchor.MiddleCenter);
        title.BestFit = true;
        title.MinSize = 40;
        title.MaxSize = TitleSize;
        Outlined(title, HoneyLip);
        return title;
    }

    /// <summary>A cream card inside a panel, rounded like it, for the window's message; placed by the caller.</summary>
    public static SceneObject Card(SceneObject parent, string name)
    {
        var card = UiFactory.Create<Image>(name, parent);
        Sliced(card, PanelSprite, Cream);
        card.RaycastTarget = false;
        return card.Object;
    }

    /// <summary>A heading in the rounded sans, cocoa on light.</summary>
    public static TextEx Heading(SceneObject parent, string name, int size = HeadingSize)
    {
        var t = UiFactory.Create<TextEx>(name, parent);
        Style(t, HeadingFont, size, Cocoa, TextAnchor.MiddleCenter);
        // a one-line heading in a tight box still shows
        t.VerticalOverflow = TextVerticalOverflow.Overflow;
        return t;
    }

    /// <summary>A body text in the plain sans, cocoa, centred and wrapped.</summary>
    public static TextEx Body(SceneObject parent, string name)
    {
        var t = UiFactory.Create<TextEx>(name, parent);
        Style(t, BodyFont, BodySize, Cocoa, TextAnchor.MiddleCenter);
        t.LineSpacing = 1.15f;
        t.BestFit = true;
        t.MinSize = 28;
        t.MaxSize = BodySize;
        return t;
    }

    /// <summary>A small grey note.</summary>
    public static TextEx Caption(SceneObject parent, string name)
    {
        var t = UiFactory.Create<TextEx>(name, parent);
        Style(t, BodyFont, CaptionSize, CaptionGrey, TextAnchor.MiddleCenter);
        return t;
    }

    /// <summary>
    /// A pill button of <paramref name="size"/> (its touch target), centred on its parent: a face of the kind's colour
    /// over a darker edge, a soft shine, and a white label outlined in the kind's dark shade. It shrinks when held.
    /// </summary>
    public static ButtonEx PillButton(SceneObject parent, string name, ButtonKind kind, Vector2 size, out TextEx label)
    {
        var (face, edge, outline) = Colours(kind);
        var root = UiFactory.Create(name, parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, size);
        root.AddComponent<HitArea>();
        float faceHeight = MathF.Min(size.Y, ButtonFaceHeight);

        var under = UiFactory.Create<Image>("Edge", root);
        under.Rect().Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), new Vector2(0, -ButtonEdge / 2), new Vector2(0, faceHeight - ButtonEdge));
        Sliced(under, ButtonSprite, edge);
        under.RaycastTarget = false;

        var top = UiFactory.Create<Image>("Face", root);
        top.Rect().Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0.5f), new Vector2(0, ButtonEdge / 2), new Vector2(0, faceHeight - ButtonEdge));
        Sliced(top, ButtonSprite, face);
        top.RaycastTarget = false;

        var shine = UiFactory.Create<Image>("Shine", top.Object);
        shine.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(-2 * ButtonRadius, 22));
        Sliced(shine, ButtonSprite, Color.White.WithAlpha(0.28f));
        shine.RaycastTarget = false;

        label = UiFactory.Create<TextEx>("Label", top.Object);
        label.Rect().Fill(left: 24, right: 24, top: 6, bottom: 10);
        Style(label, ButtonFont, ButtonSize, Color.White, TextAnchor.MiddleCenter);
        label.BestFit = true;
        label.MinSize = 28;
        label.MaxSize = ButtonSize;
        Outlined(label, outline);

        root.AddComponent<Button>();
        return root.AddComponent<ButtonEx>();
    }

    /// <summary>A round coral chip with a white cross, for closing a window; placed by the caller.</summary>
    public static ButtonEx CloseChip(SceneObject parent, string name = "Close")
    {
        var root = UiFactory.Create(name, parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(ChipSize + 24));
        root.AddComponent<HitArea>();
        var under = UiFactory.Create<Image>("Edge", root);
        under.Rect().Place(new Vector2(0.5f), new Vector2(0, -ButtonEdge / 2), new Vector2(ChipSize));
        under.Sprite = ChipSprite;
        under.Color = CoralOutline;
        under.RaycastTarget = false;
        var face = UiFactory.Create<Image>("Face", root);
        face.Rect().Place(new Vector2(0.5f), new Vector2(0, ButtonEdge / 2), new Vector2(ChipSize));
        face.Sprite = ChipSprite;
        face.Color = Coral;
        face.RaycastTarget = false;
        // the cross: two rounded bars
        for (int i = 0; i < 2; i++)
        {
            var bar = UiFactory.Create<Image>("Bar" + i, face.Object);
            bar.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(50, 13));
            bar.Transform.LocalRotation = i == 0 ? 45f : -45f;
            Sliced(bar, ButtonSprite, Color.White);
            bar.RaycastTarget = false;
        }
        root.AddComponent<Button>();
        return root.AddComponent<ButtonEx>();
    }

    /// <summary>A ring of dots that fade round it, turning while shown.</summary>
    public static SceneObject Spinner(SceneObject parent, float diameter)
    {
        var ring = UiFactory.Create("Spinner", parent);
        ring.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(diameter));
        const int dots = 10;
        float radius = diameter / 2f - 16;
        for (int i = 0; i < dots; i++)
        {
            float angle = MathF.PI / 2 + i * 2 * MathF.PI / dots;
            var dot = UiFactory.Create<Image>("Dot" + i, ring);
            float d = 14 + 16 * (1f - i / (float)dots);
            dot.Rect().Place(new Vector2(0.5f), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, new Vector2(d));
            dot.Sprite = DotSprite;
            dot.Color = Color.Lerp(Honey, Coin, i / (float)dots).WithAlpha(1f - 0.8f * i / dots);
            dot.RaycastTarget = false;
        }
        ring.AddComponent<Spinner>();
        return ring;
    }

    /// <summary>A picture from an atlas, keeping its shape, centred on its parent; placed by the caller if need be.</summary>
    public static Image Icon(SceneObject parent, string name, string atlas, string sprite, float size)
    {
        var icon = UiFactory.Create<Image>(name, parent);
        icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        AssetsManager.Instance?.LoadSprite(sprite, atlas, icon);
        return icon;
    }

    /// <summary>
    /// The track of a horizontal bar: a rounded groove a shade darker than the cream cards; its fill goes in as a
    /// child, made with <see cref="ProgressFill"/>. Placed by the caller.
    /// </summary>
    public static Image ProgressTrack(SceneObject parent, string name)
    {
        var track = UiFactory.Create<Image>(name, parent);
        Sliced(track, ButtonSprite, TrackFill);
        track.RaycastTarget = false;
        return track;
    }

    /// <summary>
    /// Makes <paramref name="fill"/> a bar's fill from the left with round caps at any amount, in
    /// <paramref name="colour"/>; its fill amount stays the caller's.
    /// </summary>
    public static Image ProgressFill(Image fill, Color colour)
    {
        fill.Sprite = ButtonSprite;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.Color = colour;
        fill.RaycastTarget = false;
        if (fill.Object.GetComponent<PillFill>() == null) fill.Object.AddComponent<PillFill>();
        return fill;
    }

    /// <summary>The face, edge and label outline colours of a button kind.</summary>
    public static (Color Face, Color Edge, Color Outline) Colours(ButtonKind kind) => kind switch
    {
        ButtonKind.Secondary => (Sky, SkyPressed, SkyOutline),
        ButtonKind.Danger => (Coral, CoralPressed, CoralOutline),
        _ => (Leaf, LeafPressed, LeafOutline),
    };

    public static void Style(Text t, Font? font, int size, Color color, TextAnchor alignment)
    {
        if (font != null) t.Font = font;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        t.RaycastTarget = false;
    }

    private static void Outlined(Text t, Color color)
    {
        var outline = t.Object.AddComponent<Outline>();
        outline.EffectColor = color;
        outline.Distance = new Vector2(2.5f, 2.5f);
    }

    private static void Sliced(Image image, Sprite? sprite, Color color)
    {
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
    }
}
