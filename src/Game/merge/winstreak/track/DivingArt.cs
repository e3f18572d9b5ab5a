/*
 * Makes the pictures of the track: two tick sprites painted pixel by pixel, scenery put together
 * from tinted images, and two skeleton rigs. The scenery methods add children to a parent the
 * caller owns, and nearly all go through Shape, which sets the anchor, slicing and tap rules in
 * one place. Ticks and rigs are kept in static fields after their first use, the ticks together
 * with the display that made them. Figure turns a rig into a playing object, while everything else
 * is still once built.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Merge;

/// <summary>
/// The win-streak track's pictures drawn in code: the sea palette, the tall sky-to-deep backdrop with its sun and
/// clouds, the tick marks of the track (a lit gold bead and a dark one, two sprites for <see cref="ChangeSprite"/>),
/// the stage markers, and two figures on the skeletal stand-in: the little boat that bobs on the surface above the
/// start ("idle") and the seaweed that sways on the sea floor ("idle"). Rig units are design pixels, origin at the
/// figure's centre.
/// </summary>
public static class DivingArt
{
    public static readonly Color SkyTop = Color.Hex("#BFE7FF");
    public static readonly Color SkyLow = Color.Hex("#E9F7FF");
    public static readonly Color Surface = Color.Hex("#63C6EE");
    public static readonly Color Water = Color.Hex("#3C9BDB");
    public static readonly Color Deep = Color.Hex("#1F5E95");
    public static readonly Color Deepest = Color.Hex("#143F68");
    public static readonly Color Foam = Color.Hex("#F4FBFF");
    public static readonly Color Sand = Color.Hex("#F2C38E");
    public static readonly Color SandDark = Color.Hex("#D99A5B");
    public static readonly Color Weed = Color.Hex("#4CC05A");
    public static readonly Color WeedDark = Color.Hex("#2E7D32");
    public static readonly Color Groove = Color.Hex("#0E2F50A0");
    /// <summary>
    /// Taken from the shared style, so the ticks, markers and chest straps change with the game's
    /// coin colour.
    /// </summary>
    public static readonly Color Gold = UiStyle.Coin;
    public static readonly Color GoldDark = Color.Hex("#C98A12");
    public static readonly Color Navy = Color.Hex("#163E66");
    public static readonly Color NavyRim = Color.Hex("#5E8FBF");

    /// <summary>
    /// Valid only for the display held in _tickDisplay, as the sprites wrap textures which that
    /// display created.
    /// </summary>
    private static Sprite? _tickLit, _tickDark;
    private static IDisplay? _tickDisplay;
    /// <summary>
    /// The rigs hold no textures made here, so unlike the ticks they are not tied to a display.
    /// </summary>
    private static SkeletonData? _boat, _weed;

    public static SkeletonData Boat => _boat ??= BuildBoat();

    public static SkeletonData Seaweed => _weed ??= BuildWeed();

    /// <summary>The tick sprites, [0] lit and [1] dark, made once on the display (none without one).</summary>
    public static List<Sprite> TickSprites()
    {
        var display = AssetServices.Display;
        // Both ticks are painted again when the display is another object than last time, or when
        // either is missing. Otherwise the call costs only a new list.
        if (_tickDisplay != display || _tickLit == null || _tickDark == null)
        {
            _tickDisplay = display;
            _tickLit = Bead(display, "diving_tick_lit", Gold, Color.Hex("#FFF2A8"), GoldDark);
            _tickDark = Bead(display, "diving_tick_dark", Navy, NavyRim, Color.Hex("#0B2742"));
        }
        // A fresh list on each call, so a caller may change its list without harm to the cache.
        // The sprites in it are shared, and their order is the index the callers use.
        return new List<Sprite> { _tickLit, _tickDark };
    }

    // a flat bead: a rim, the body and a light spot at its upper left
    private static Sprite Bead(IDisplay display, string name, Color body, Color shine, Color rim)
    {
        const int w = 56, h = 28;
        // A new array is all zeros, so the pixels skipped below stay fully transparent.
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // y grows downwards in the texture; the shapes are measured from the bead's middle
                float px = x + 0.5f - w / 2f, py = h / 2f - (y + 0.5f);
                // Half extents of 27 and 13 leave one pixel free at the edge for the soft border.
                // The radius equals the half height, which makes the two ends half circles. Near
                // the middle, at px 0.5 and py -0.5, the distance is -12.5.
                float d = RoundedBox(px, py, w / 2f - 1, h / 2f - 1, h / 2f - 1);
                // Turns distance into cover: 1 from half a pixel inside the edge, 0 from half a
                // pixel outside, and a slope between, which smooths the outline.
                float outer = Math.Clamp(0.5f - d, 0, 1);
                if (outer <= 0) continue;
                // The same slope moved 4 pixels inwards, so the rim is 4 wide. At d = -2 this is 0
                // and the pixel is pure rim, at -4 it is a half, and at -12.5 it is 1, pure body.
                float inner = Math.Clamp(0.5f - (d + 4), 0, 1);
                var c = Color.Lerp(rim, body, inner);
                // A flat spot centred 10 left of the middle and 4 above it, 20 by 6 in size. The
                // factor 0.8 lets some of the body's colour through at its brightest.
                float spot = Math.Clamp(0.5f - RoundedBox(px + 10, py - 4, 10, 3, 3), 0, 1) * 0.8f;
                c = Color.Lerp(c, shine, spot);
                // Four bytes a pixel, row after row from the top, in the order red, green, blue,
                // alpha.
                int i = (y * w + x) * 4;
                rgba[i] = (byte)MathF.Round(c.R * 255);
                rgba[i + 1] = (byte)MathF.Round(c.G * 255);
                rgba[i + 2] = (byte)MathF.Round(c.B * 255);
                // Cover goes into alpha alone and the colour bytes stay at full strength, so the
                // edge fades without turning dark.
                rgba[i + 3] = (byte)MathF.Round(outer * c.A * 255);
            }
        var texture = display.CreateTexture(name, w, h, rgba);
        return Sprite.FromTexture(texture);
    }

    /// <summary>
    /// Signed distance from a point to the edge of a rounded box centred on the origin: negative
    /// inside, 0 on the edge, positive outside. hx and hy are half extents, and r must not exceed
    /// the smaller one. In Bead's box, px 27 and py 0 give qx 13 and qy 0, so 13 + 0 - 13 = 0,
    /// right on the edge.
    /// </summary>
    private static float RoundedBox(float px, float py, float hx, float hy, float r)
    {
        float qx = MathF.Abs(px) - hx + r, qy = MathF.Abs(py) - hy + r;
        // The length measures points beyond the inner core, which is the box shrunk by r. Within
        // the core both q are negative and the length is 0, so the Min term supplies the depth
        // instead.
        return new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    // ---- pictures in the tree ----

    public static Image Shape(SceneObject parent, string name, Sprite? sprite, Color colour, Vector2 anchor, Vector2 at, Vector2 size, float rotation = 0)
    {
        var image = UiFactory.Create<Image>(name, parent);
        // The pivot is the centre, so "at" is the offset of the shape's middle from the anchor
        // point, and a rotation turns it about its middle. Backdrop changes the pivot afterwards
        // for its rays.
        image.Rect().Place(anchor, at, size, new Vector2(0.5f));
        image.Sprite = sprite;
        // Only the button and panel sprites are sliced, to keep their corners when stretched.
        // Others are scaled as a whole, which is how a dot with unequal sides becomes an ellipse,
        // as in the wave crests.
        if (sprite != null && (sprite == UiStyle.ButtonSprite || sprite == UiStyle.PanelSprite)) image.Type = ImageType.Sliced;
        image.Color = colour;
        image.RaycastTarget = false;
        if (rotation != 0) image.Transform.LocalRotation = rotation;
        return image;
    }

    /// <summary>
    /// The backdrop: a sky band of <paramref name="skyHeight"/> at its top with the sun and three clouds, and below it
    /// water that turns ever deeper down to its bottom. Anchored at the bottom of its parent, so moving it down shows
    /// its sky; the track makes it as tall as the screen and the list's scroll together, so the sky's lower edge stays
    /// on the waves of the start.
    /// </summary>
    public static RectTransform Backdrop(SceneObject parent, float skyHeight, float height)
    {
        var backdrop = UiFactory.Create("BgSky", parent);
        var rect = backdrop.Rect();
        // Stretched to the parent's full width, with a fixed height counted from the lower edge.
        rect.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, height));
        var sky = Band(backdrop, "Sky", SkyTop, SkyLow);
        sky.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, skyHeight));
        var water = UiFactory.Create("Water", backdrop);
        // Fills what the sky leaves free. The bands and rays are children of this part, so their
        // fractions are of the water's height and not of the whole backdrop.
        water.Rect().Fill(top: skyHeight);
        // the water from the surface down, each band a gradient
        (float From, float To, Color Top, Color Bottom)[] bands = [(0f, 0.35f, Surface, Water), (0.35f, 0.7f, Water, Deep), (0.7f, 1f, Deep, Deepest)];
        // From and To run downwards from the surface while anchors run upwards, hence 1 - to and 1
        // - from: the first band, 0 to 0.35, gets anchors 0.65 to 1. The extra height of 2 lets
        // each band reach 1 unit past both edges, which covers seams. Each band begins with the
        // colour the last one ended on.
        foreach (var (from, to, top, bottom) in bands)
            Band(water, "Band", top, bottom).Rect().Set(new Vector2(0, 1 - to), new Vector2(1, 1 - from), new Vector2(0.5f), Vector2.Zero, new Vector2(0, 2));
        // Horizontal anchors are fractions of the width, so sun and clouds spread with the screen,
        // while their depth below the top is fixed. The bright disc is a child of the glow and
        // stays in its middle.
        var sun = Shape(backdrop, "Sun", UiStyle.GlowSprite, UiStyle.Star.WithAlpha(0.7f), new Vector2(0.8f, 1), new Vector2(0, -120), new Vector2(300));
        Shape(sun.Object, "Disc", UiStyle.DotSprite, UiStyle.Star, new Vector2(0.5f), Vector2.Zero, new Vector2(140));
        Cloud(backdrop, new Vector2(0.18f, 1), new Vector2(0, -110), 1f);
        Cloud(backdrop, new Vector2(0.55f, 1), new Vector2(0, -220), 0.7f);
        Cloud(backdrop, new Vector2(0.95f, 1), new Vector2(0, -300), 0.55f);
        // light falling into the water
        for (int i = 0; i < 4; i++)
        {
            // The rays lean from one side to the other across the water: 12, 4, -4 and -12 degrees
            // at 0.15, 0.39, 0.63 and 0.87 of the width. The widths alternate between 70 and 90.
            var ray = Shape(water, "Ray" + i, UiStyle.ButtonSprite, Color.White.WithAlpha(0.07f), new Vector2(0.15f + 0.24f * i, 1),
                Vector2.Zero, new Vector2(70 + 20 * (i % 2), 1400), 12 - 8 * i);
            // Moves the pivot from the centre to the upper edge, so that each ray starts at the
            // surface and hangs down from it.
            ray.Rect().Pivot = new Vector2(0.5f, 1);
        }
        return rect;
    }

    /// <summary>
    /// The image is left white so that the gradient alone decides the colour. It takes no taps, and
    /// it has no rect of its own yet: each caller sets one.
    /// </summary>
    private static Image Band(SceneObject parent, string name, Color top, Color bottom)
    {
        var band = UiFactory.Create<Image>(name, parent);
        band.Color = Color.White;
        band.RaycastTarget = false;
        var gradient = band.Object.AddComponent<VerticalGradient>();
        gradient.Top = top;
        gradient.Bottom = bottom;
        return band;
    }

    /// <summary>
    /// Every offset and size is multiplied by scale, so the pieces keep their places relative to
    /// each other. At 0.7 the base is 182 by 44.8.
    /// </summary>
    private static void Cloud(SceneObject parent, Vector2 anchor, Vector2 at, float scale)
    {
        var cloud = UiFactory.Create("Cloud", parent);
        cloud.Rect().Place(anchor, at, new Vector2(260, 110) * scale);
        var white = Color.White.WithAlpha(0.92f);
        Shape(cloud, "Base", UiStyle.ButtonSprite, white, new Vector2(0.5f), new Vector2(0, -20) * scale, new Vector2(260, 64) * scale);
        Shape(cloud, "PuffL", UiStyle.DotSprite, white, new Vector2(0.5f), new Vector2(-52, 6) * scale, new Vector2(100) * scale);
        Shape(cloud, "PuffR", UiStyle.DotSprite, white, new Vector2(0.5f), new Vector2(40, 14) * scale, new Vector2(124) * scale);
    }

    /// <summary>Waves along the top of the start's row: a foam line over a band of surface water.</summary>
    public static void Waves(SceneObject parent, float fromTop)
    {
        var water = Band(parent, "Water", Foam.WithAlpha(0.5f), Surface.WithAlpha(0));
        water.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -fromTop), new Vector2(0, 70));
        // Ten crests at 0.05 to 0.95 of the width, a tenth apart. In a row 1000 wide that is 100
        // between centres, so crests of 140 overlap into an unbroken line.
        for (int i = 0; i < 10; i++)
        {
            var crest = Shape(parent, "Crest" + i, UiStyle.DotSprite, Foam, new Vector2(0.05f + i * 0.1f, 1), new Vector2(0, -fromTop + 4), new Vector2(140, 34));
            // Each crest goes behind what the parent already holds, and the water is then sent
            // behind the crests. The final order is water, Crest9 down to Crest0, then the earlier
            // children.
            crest.Object.SetAsFirstSibling();
        }
        water.Object.SetAsFirstSibling();
    }

    /// <summary>A few bubbles rising at the side of a row.</summary>
    public static void Bubbles(SceneObject parent, int seed)
    {
        // Size, x and y are drawn in that order for each bubble. A draw added or moved would
        // change the bubbles that follow, even for the same seed.
        var rng = new RandomSource(seed);
        for (int i = 0; i < 4; i++)
        {
            float size = 14 + rng.Range(0, 22);
            // Bubbles stay at the left, about 400 to 500 from the middle, with every second one 20
            // further right. Heights step by 60 and vary by up to 20, so centres are at least 40
            // apart and the largest bubbles, about 36 wide, do not touch.
            var at = new Vector2(rng.Range(-500, -400) + (i % 2) * 20, -40 - i * 60 - rng.Range(0, 20));
            var bubble = Shape(parent, "Bubble" + i, UiStyle.DotSprite, Color.White.WithAlpha(0.22f), new Vector2(0.5f, 1), at, new Vector2(size));
            Shape(bubble.Object, "Shine", UiStyle.DotSprite, Color.White.WithAlpha(0.5f), new Vector2(0.5f), new Vector2(-size * 0.18f, size * 0.18f), new Vector2(size * 0.3f));
        }
    }

    /// <summary>A stage marker: a gold ring round a deep-blue disc with the stage's number in white.</summary>
    public static TextEx Marker(SceneObject marker, float size)
    {
        // The layers go from back to front and nearly all scale with size. The rim is as large as
        // the ring but 4 lower, so only a dark edge shows beneath it.
        Shape(marker, "Glow", UiStyle.GlowSprite, Gold.WithAlpha(0.35f), new Vector2(0.5f), Vector2.Zero, new Vector2(size * 1.6f));
        Shape(marker, "Rim", UiStyle.DotSprite, GoldDark, new Vector2(0.5f), new Vector2(0, -4), new Vector2(size));
        Shape(marker, "Ring", UiStyle.DotSprite, Gold, new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        // The ring's width is fixed: 24 less in diameter leaves 12 all round at any size. The
        // marker must therefore be larger than 24.
        Shape(marker, "Inner", UiStyle.DotSprite, Navy, new Vector2(0.5f), Vector2.Zero, new Vector2(size - 24));
        Shape(marker, "Shine", UiStyle.DotSprite, Color.White.WithAlpha(0.18f), new Vector2(0.5f), new Vector2(-size * 0.14f, size * 0.16f), new Vector2(size * 0.34f, size * 0.2f));
        // The font size is cut to a whole number, so a marker of 100 gets 42. The label is
        // returned without text, for the caller to set.
        var number = Home.HomeStyle.OnColour(marker, "txtLevel", (int)(size * 0.42f), Deepest);
        number.Rect().Fill();
        return number;
    }

    /// <summary>A life ring, the start's marker.</summary>
    public static void LifeRing(SceneObject marker, float size)
    {
        Shape(marker, "Ring", UiStyle.DotSprite, UiStyle.Coral, new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        for (int i = 0; i < 4; i++)
        {
            // Each band is turned by the same angle it is moved to, so its longer side points
            // outwards. The move uses radius 0.38 of size, close to the middle between the hole's
            // edge at 0.25 and the ring's at 0.5. For size 100 the first band lies at about (26.9,
            // 26.9).
            var band = Shape(marker, "Band" + i, UiStyle.ButtonSprite, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.26f, size * 0.2f), 45 + 90 * i);
            float a = (45 + 90 * i) * MathF.PI / 180f;
            band.Rect().AnchoredPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * size * 0.38f;
        }
        // Added last, so it covers any inner corners of the bands and gives the hole a clean edge.
        Shape(marker, "Hole", UiStyle.DotSprite, Surface, new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.5f));
    }

    /// <summary>A treasure chest on the sand, the deepest stage's prize.</summary>
    public static void Chest(SceneObject parent, Vector2 anchor, Vector2 at)
    {
        // Drawn in fixed units round the centre of this holder, so a different size needs a scale
        // on the holder.
        var chest = UiFactory.Create("Chest", parent);
        chest.Rect().Place(anchor, at, new Vector2(200, 160));
        Shape(chest, "Glow", UiStyle.GlowSprite, Gold.WithAlpha(0.5f), new Vector2(0.5f), new Vector2(0, 20), new Vector2(320));
        Shape(chest, "Body", UiStyle.ButtonSprite, UiStyle.Honey, new Vector2(0.5f), new Vector2(0, -24), new Vector2(190, 100));
        Shape(chest, "Lid", UiStyle.ButtonSprite, UiStyle.HoneyLip, new Vector2(0.5f), new Vector2(0, 38), new Vector2(200, 54));
        // Runs from -79 to 71, past the body's lower edge at -74 and the lid's upper edge at 65,
        // so the strap appears to wrap round both.
        Shape(chest, "StrapL", UiStyle.ButtonSprite, Gold, new Vector2(0.5f), new Vector2(-56, -4), new Vector2(22, 150));
        Shape(chest, "StrapR", UiStyle.ButtonSprite, Gold, new Vector2(0.5f), new Vector2(56, -4), new Vector2(22, 150));
        Shape(chest, "Lock", UiStyle.DotSprite, Gold, new Vector2(0.5f), new Vector2(0, 10), new Vector2(44));
        Shape(chest, "Keyhole", UiStyle.ButtonSprite, GoldDark, new Vector2(0.5f), new Vector2(0, 6), new Vector2(10, 20));
    }

    /// <summary>A skeletal figure under <paramref name="parent"/>, playing its "idle".</summary>
    public static SkeletonAnimation Figure(SceneObject parent, string name, SkeletonData data, Vector2 anchor, Vector2 at, float scale = 1)
    {
        var obj = UiFactory.Create(name, parent);
        obj.Rect().Place(anchor, at, new Vector2(10), new Vector2(0.5f));
        // The scale is applied to the object and not to the rig, which is shared by its other
        // users.
        obj.Transform.LocalScale = new Vector2(scale);
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.Data = data;
        // Data must hold a clip of this name, as both rigs below do. It is set before Initialize,
        // like the data.
        skeleton.StartingAnimation = "idle";
        skeleton.Initialize();
        return skeleton;
    }

    // ---- the figures ----

    private static ClipKey K(float time, float value, Ease ease = Ease.InOutSine) => new(time, value, ease);

    /// <summary>
    /// Each bone hangs on the one before it, so the hull's rocking carries mast and flag along, and
    /// the pennant's flutter is added on top. The rise and fall is on root and so moves the whole
    /// figure. All three channels end "idle" on their first value, which lets it repeat without a
    /// jump.
    /// </summary>
    private static SkeletonData BuildBoat()
    {
        var d = new SkeletonData("DivingBoat");
        d.AddBone("root", null, 0, 0);
        d.AddBone("hull", "root", 0, 0);
        d.AddBone("mast", "hull", 10, 30);
        d.AddBone("flag", "mast", 0, 110);
        // On root instead of hull, so it goes up and down with the boat but stays level while the
        // hull tilts.
        d.AddPart("shadow", "root", PartShape.Ellipse, new Vector2(0, -46), new Vector2(260, 26), Deep.WithAlpha(0.35f));
        d.AddPart("keel", "hull", PartShape.RoundedRectangle, new Vector2(0, -20), new Vector2(200, 44), UiStyle.HoneyLip, cornerRadius: 22);
        d.AddPart("hull", "hull", PartShape.RoundedRectangle, new Vector2(0, -4), new Vector2(240, 50), UiStyle.Honey, cornerRadius: 22);
        d.AddPart("stripe", "hull", PartShape.RoundedRectangle, new Vector2(0, 6), new Vector2(224, 10), UiStyle.Coral, cornerRadius: 5);
        d.AddPart("cabin", "hull", PartShape.RoundedRectangle, new Vector2(-46, 40), new Vector2(80, 44), Color.White, cornerRadius: 10);
        d.AddPart("window", "hull", PartShape.Ellipse, new Vector2(-46, 42), new Vector2(24, 24), UiStyle.Sky);
        d.AddPart("pole", "mast", PartShape.RoundedRectangle, new Vector2(0, 56), new Vector2(8, 120), UiStyle.HoneyLip, cornerRadius: 4);
        d.AddPart("sail", "mast", PartShape.Triangle, new Vector2(34, 62), new Vector2(60, 100), Foam);
        d.AddPart("pennant", "flag", PartShape.Triangle, new Vector2(18, 0), new Vector2(26, 36), UiStyle.Coral, rotation: -90);
        // rocks on the swell; the pennant flutters
        d.AddClip("idle", 2.4f)
            .Bone("hull", BoneChannel.Rotation, K(0, -3), K(1.2f, 3), K(2.4f, -3))
            .Bone("root", BoneChannel.Y, K(0, 0), K(0.6f, 6), K(1.8f, -6), K(2.4f, 0))
            .Bone("flag", BoneChannel.Rotation, K(0, 0), K(0.3f, 8), K(0.6f, -4), K(1.2f, 6), K(2.4f, 0));
        return d;
    }

    /// <summary>
    /// Three leaves on a chain of bones, each turned relative to the one below, so the bend adds
    /// up: at the start 4 + 8 + 12 = 24 degrees at the top, and -24 halfway through. The root lies
    /// 60 below the origin, which puts the figure's middle near it.
    /// </summary>
    private static SkeletonData BuildWeed()
    {
        var d = new SkeletonData("DivingSeaweed");
        d.AddBone("root", null, 0, -60);
        d.AddBone("low", "root", 0, 0);
        d.AddBone("mid", "low", 0, 50);
        d.AddBone("top", "mid", 0, 46);
        // Neighbouring leaves overlap by about 13 units: this one reaches 58 above the root, and
        // the next starts at 50 - 6 = 44. The overlap keeps the joints closed as the weed bends.
        d.AddPart("leafLow", "low", PartShape.Ellipse, new Vector2(0, 26), new Vector2(26, 64), WeedDark);
        d.AddPart("leafMid", "mid", PartShape.Ellipse, new Vector2(0, 24), new Vector2(24, 60), Weed);
        d.AddPart("leafTop", "top", PartShape.Ellipse, new Vector2(0, 20), new Vector2(20, 50), Weed);
        d.AddPart("shine", "mid", PartShape.Ellipse, new Vector2(-4, 28), new Vector2(6, 30), Color.White.WithAlpha(0.25f));
        d.AddClip("idle", 3f)
            .Bone("low", BoneChannel.Rotation, K(0, 4), K(1.5f, -4), K(3f, 4))
            .Bone("mid", BoneChannel.Rotation, K(0, 8), K(1.5f, -8), K(3f, 8))
            .Bone("top", BoneChannel.Rotation, K(0, 12), K(1.5f, -12), K(3f, 12));
        return d;
    }
}
