/*
 * Paints the board's pictures at run time, packs them into one sheet and hands them out as
 * sprites. For is the way in: its first call for a display runs the constructor, which calls each
 * picture builder, packs the results and assigns the sprites by their place in the list. Most
 * builders paint shapes on an ArtCanvas, in world units with y upwards and later shapes over
 * earlier ones; the wall panel and the background fill their pixels directly. Sizes come from
 * ShelfLayout, and the static interior and rail measures let other code place things to match the
 * art.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using static Quillamar.Game.Puzzle.BoardStyle;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// The board's pictures drawn in code, made once per display: wooden cabinets (wide and narrow) with their back
/// walls, floors and slot marks, the front rails drawn over the goods' feet, the signs of the shelf kinds, doors,
/// shutters, chains and padlocks, sale tags, glows and sparkles.
/// </summary>
public sealed class ShelfArt
{
    /// <summary>
    /// Keys are held weakly, so an entry does not keep its display alive, and the art can go once
    /// the display does.
    /// </summary>
    private static readonly ConditionalWeakTable<IDisplay, ShelfArt> Cache = new();

    /// <summary>
    /// The list order is a contract with the assignments below, which read by index: MakeChain is
    /// fifteenth and so becomes s[14]. A picture added anywhere but at the end shifts every later
    /// index, and the sprites would be swapped without an error.
    /// </summary>
    private ShelfArt(IDisplay display)
    {
        float ppu = ArtPixelsPerUnit;
        // one texture for all of them, so the board's pieces share draw calls
        var s = SpriteSheet.Pack(display, "board_art",
        [
            Cabinet("shelf_wide", ShelfLayout.WideSize, 3, ppu),
            Cabinet("shelf_narrow", ShelfLayout.NarrowSize, 1, ppu),
            Rail("rail_wide", ShelfLayout.WideSize.X, ppu),
            Rail("rail_narrow", ShelfLayout.NarrowSize.X, ppu),
            ArrowChip("sign_up", 0, ppu),
            ArrowChip("sign_down", 180, ppu),
            ArrowChip("sign_left", 90, ppu),
            ArrowChip("sign_right", 270, ppu),
            Awning(ppu),
            Tag(ppu),
            MakeShutterBox(ppu),
            MakeShutter(ppu),
            MakeDoor(ppu),
            MakeDoorFrame(ppu),
            MakeChain(ppu),
            MakePadlock(ppu),
            MakeAdBadge(ppu),
            MakeStackBadge(ppu),
            MakeSegment(ppu),
            MakeGlow(ppu),
            MakeSparkle(ppu),
            MakeDot(ppu),
            MakePill(ppu),
            MakeWallPanel(),
            MakeBackground(),
        ], SheetWidth, repeatEdges: true);
        (CabinetWide, CabinetNarrow, RailWide, RailNarrow) = (s[0], s[1], s[2], s[3]);
        (ArrowUp, ArrowDown, ArrowLeft, ArrowRight) = (s[4], s[5], s[6], s[7]);
        (SaleAwning, SaleTag, ShutterBox, Shutter, Door, DoorFrame) = (s[8], s[9], s[10], s[11], s[12], s[13]);
        (Chain, Padlock, AdBadge, StackBadge, Segment) = (s[14], s[15], s[16], s[17], s[18]);
        (GlowDisc, Sparkle, Dot, Pill, WallPanel, Background) = (s[19], s[20], s[21], s[22], s[23], s[24]);
    }

    private const int SheetWidth = 1024;

    /// <summary>
    /// Later calls for the same display return the same instance. If two threads ask at once the
    /// factory may run twice, but only one result is kept.
    /// </summary>
    public static ShelfArt For(IDisplay display) => Cache.GetValue(display, static d => new ShelfArt(d));

    public Sprite CabinetWide { get; }
    public Sprite CabinetNarrow { get; }
    public Sprite RailWide { get; }
    public Sprite RailNarrow { get; }
    public Sprite ArrowUp { get; }
    public Sprite ArrowDown { get; }
    public Sprite ArrowLeft { get; }
    public Sprite ArrowRight { get; }
    public Sprite SaleAwning { get; }
    public Sprite SaleTag { get; }
    public Sprite ShutterBox { get; }
    public Sprite Shutter { get; }
    public Sprite Door { get; }
    public Sprite DoorFrame { get; }
    public Sprite Chain { get; }
    public Sprite Padlock { get; }
    public Sprite AdBadge { get; }
    public Sprite StackBadge { get; }
    public Sprite Segment { get; }
    public Sprite GlowDisc { get; }
    public Sprite Sparkle { get; }
    public Sprite Dot { get; }
    public Sprite Pill { get; }

    /// <summary>A soft rounded panel of the wall colour, sliced so it stretches to any size.</summary>
    public Sprite WallPanel { get; }

    /// <summary>The cream to peach gradient, stretched over the whole view.</summary>
    public Sprite Background { get; }

    // ---- cabinets ----

    /// <summary>The inside of a cabinet of that width: from the floor to the roof board.</summary>
    public static Vector2 InteriorSize(float width) => new(width - 0.14f, ShelfLayout.InteriorTop - (ShelfLayout.SlotY - 0.02f));

    /// <summary>
    /// The midpoint between the roof board and the same floor line that InteriorSize uses, SlotY -
    /// 0.02. With a top of 0.5 and SlotY of -0.3 the floor is -0.32, the height 0.82 and the centre
    /// 0.09. Change the floor offset in both, and in Cabinet.
    /// </summary>
    public static float InteriorCenterY => (ShelfLayout.InteriorTop + ShelfLayout.SlotY - 0.02f) / 2f;

    private static SheetPicture Cabinet(string name, Vector2 size, int slots, float ppu)
    {
        // The canvas leaves about 0.1 round the cabinet, room for the shadow that reaches past its
        // lower edge.
        var art = new ArtCanvas(size.X + 0.2f, size.Y + 0.22f, ppu);
        art.Shadow(new Vector2(0.015f, -0.04f), size - new Vector2(0.02f, 0.02f), 0.1f, SoftShadow, 0.05f);
        art.RoundedRect(Vector2.Zero, size, 0.1f, HoneyTop, HoneyBottom, 1.2f);
        art.RoundedRect(new Vector2(0, size.Y / 2f - 0.03f), new Vector2(size.X - 0.12f, 0.032f), 0.016f, HoneyLight);
        // A faint dark line just above the interior, from 0.007 to 0.029 over InteriorTop, which
        // sets the roof board off from the back wall.
        art.RoundedRect(new Vector2(0, ShelfLayout.InteriorTop + 0.018f), new Vector2(size.X - 0.1f, 0.022f), 0.011f, new Color(0, 0, 0, 0.1f));

        // the back wall: dark under the roof board, warmer towards the floor, with faint planks and shaded sides
        Vector2 innerSize = InteriorSize(size.X);
        var inner = new Vector2(0, InteriorCenterY);
        float top = ShelfLayout.InteriorTop, bottom = ShelfLayout.SlotY - 0.02f;
        art.RoundedRect(inner, innerSize, 0.06f, BackWallTop, BackWallBottom);
        // Plank lines start 0.22 from the left wall and repeat each 0.24 until 0.06 from the right
        // one. An interior 1.2 wide gets four, at -0.38, -0.14, 0.1 and 0.34.
        for (float x = -innerSize.X / 2f + 0.22f; x < innerSize.X / 2f - 0.06f; x += 0.24f)
            art.Line(new Vector2(x, bottom + 0.04f), new Vector2(x, top - 0.03f), 0.012f, new Color(1, 1, 1, 0.06f));
        // Shade under the roof: the first function limits the fill to the rounded interior, the
        // second gives the alpha. It is 0.32 at the roof, 0.16 at 0.07 below it and 0 from 0.14
        // down.
        art.Fill(p => ArtCanvas.RoundedRectDistance(p, inner, innerSize / 2f, 0.06f),
            p => new Color(0, 0, 0, 0.32f * Math.Clamp(1f - (top - p.Y) / 0.14f, 0f, 1f)),
            new Bounds2D(inner, innerSize / 2f));
        // The same for the side walls, using the distance to the nearer one: alpha 0.2 at the
        // wall, 0.1 at 0.035 from it and 0 from 0.07 inwards.
        art.Fill(p => ArtCanvas.RoundedRectDistance(p, inner, innerSize / 2f, 0.06f),
            p => new Color(0, 0, 0, 0.2f * Math.Clamp(1f - MathF.Min(p.X - (inner.X - innerSize.X / 2f), inner.X + innerSize.X / 2f - p.X) / 0.07f, 0f, 1f)),
            new Bounds2D(inner, innerSize / 2f));

        // the floor the goods stand on, with a soft mark under each slot
        art.RoundedRect(new Vector2(0, ShelfLayout.SlotY - 0.035f), new Vector2(innerSize.X + 0.03f, 0.08f), 0.02f, Floor, HoneyBottom);
        for (int i = 0; i < slots; i++)
        {
            // Three slots give -1, 0 and 1 times the pitch. The i - 1 centres the row for three
            // only, so another count above one needs a different offset.
            float x = slots == 1 ? 0 : (i - 1) * ShelfLayout.SlotPitch;
            art.Ellipse(new Vector2(x, ShelfLayout.SlotY + 0.008f), new Vector2(0.19f, 0.032f), SlotShadow, 2f);
        }
        return art.ToPicture(name);
    }

    /// <summary>The front rail: the cabinet's lower lip, drawn in front of the goods' feet.</summary>
    private static SheetPicture Rail(string name, float width, float ppu)
    {
        // Height and RailCenterY both come from WideSize.Y, for the narrow rail too, so they fit
        // both cabinets only while the two share a height. With a height of 1 and SlotY of -0.3
        // the rail is 0.22 high, centred at -0.39, and so spans -0.5 to -0.28.
        float h = RailHeight;
        var art = new ArtCanvas(width + 0.04f, h + 0.06f, ppu);
        art.RoundedRect(Vector2.Zero, new Vector2(width, h), 0.08f, Honey, Lip, 1.2f);
        art.RoundedRect(new Vector2(0, h / 2f - 0.012f), new Vector2(width - 0.1f, 0.022f), 0.011f, HoneyLight);
        art.RoundedRect(new Vector2(0, -h / 2f + 0.022f), new Vector2(width - 0.12f, 0.02f), 0.01f, new Color(0, 0, 0, 0.12f));
        return art.ToPicture(name);
    }

    /// <summary>The rail runs from the cabinet's bottom edge up to just over the floor's front edge.</summary>
    private static float RailHeight => ShelfLayout.SlotY + 0.02f + ShelfLayout.WideSize.Y / 2f;

    /// <summary>Where the rail's centre goes in the shelf's space.</summary>
    public static float RailCenterY => (ShelfLayout.SlotY + 0.02f - ShelfLayout.WideSize.Y / 2f) / 2f;

    // ---- signs ----

    private static SheetPicture ArrowChip(string name, float degrees, float ppu)
    {
        var art = new ArtCanvas(0.42f, 0.42f, ppu);
        art.Shadow(new Vector2(0, -0.02f), new Vector2(0.34f, 0.34f), 0.17f, SoftShadow, 0.025f);
        art.Circle(Vector2.Zero, 0.17f, SkyDark, 1.2f);
        art.Circle(new Vector2(0, 0.012f), 0.155f, Sky, 1.2f);
        float r = degrees * MathF.PI / 180f;
        // Turns a point counterclockwise about the chip's centre. The arrow is drawn pointing up,
        // so 90 degrees takes (0, 1) to (-1, 0), which is left, and 270 takes it to the right.
        Vector2 Rot(float x, float y) => new(x * MathF.Cos(r) - y * MathF.Sin(r), x * MathF.Sin(r) + y * MathF.Cos(r));
        for (int k = 0; k < 2; k++)
        {
            // Two chevrons, one above the other before turning: the first has its tip at -0.03,
            // the second at 0.05, each with arms ending 0.065 lower.
            float y = -0.05f + k * 0.08f;
            art.Line(Rot(-0.065f, y - 0.045f), Rot(0, y + 0.02f), 0.035f, Color.White);
            art.Line(Rot(0.065f, y - 0.045f), Rot(0, y + 0.02f), 0.035f, Color.White);
        }
        return art.ToPicture(name);
    }

    private static SheetPicture Awning(float ppu)
    {
        float w = ShelfLayout.WideSize.X + 0.1f;
        const float h = 0.3f;
        var art = new ArtCanvas(w + 0.06f, h + 0.1f, ppu);
        art.Shadow(new Vector2(0, -0.03f), new Vector2(w, h), 0.05f, SoftShadow, 0.03f);
        // An odd count puts a coral stripe at both ends.
        const int stripes = 11;
        float sw = w / stripes;
        for (int i = 0; i < stripes; i++)
        {
            float x = -w / 2f + sw * (i + 0.5f);
            Color fill = i % 2 == 0 ? Coral : Color.White;
            // Each stripe is 0.002 wider than its share, so neighbours overlap and no gap shows
            // between them.
            art.RoundedRect(new Vector2(x, 0.03f), new Vector2(sw + 0.002f, h - 0.06f), 0.01f, fill);
            // The circle's centre lies on the stripe's lower edge, at -0.09, and its radius is
            // half the stripe, so the lower half forms a scallop.
            art.Circle(new Vector2(x, -h / 2f + 0.06f), sw / 2f, fill, 1.2f);
        }
        art.RoundedRect(new Vector2(0, h / 2f - 0.03f), new Vector2(w, 0.05f), 0.025f, CoralDark);
        return art.ToPicture("sign_awning");
    }

    private static SheetPicture Tag(float ppu)
    {
        // Drawn at one and a half times the density of the other pictures, as its marks are only
        // hundredths of a unit across.
        var art = new ArtCanvas(0.24f, 0.2f, ppu * 1.5f);
        art.Triangle(new Vector2(-0.1f, 0), new Vector2(-0.04f, 0.07f), new Vector2(-0.04f, -0.07f), CoralDark);
        art.RoundedRect(new Vector2(0.025f, 0), new Vector2(0.15f, 0.14f), 0.025f, CoralDark);
        // A slightly smaller coral copy over the dark shape leaves a dark rim; the triangle below
        // does the same for the tag's point.
        art.RoundedRect(new Vector2(0.028f, 0.004f), new Vector2(0.135f, 0.125f), 0.02f, Coral);
        art.Triangle(new Vector2(-0.085f, 0.002f), new Vector2(-0.04f, 0.058f), new Vector2(-0.04f, -0.054f), Coral);
        art.Circle(new Vector2(-0.05f, 0.002f), 0.014f, Color.White);
        // This dot, the next one and the slanted line make a percent sign.
        art.Circle(new Vector2(0.0f, 0.03f), 0.016f, Color.White);
        art.Circle(new Vector2(0.06f, -0.03f), 0.016f, Color.White);
        art.Line(new Vector2(-0.005f, -0.04f), new Vector2(0.065f, 0.04f), 0.014f, Color.White);
        return art.ToPicture("sale_tag");
    }

    private static SheetPicture MakeShutterBox(float ppu)
    {
        // The same 0.14 inset as InteriorSize, so the box is as wide as the cabinet's inside.
        float w = ShelfLayout.WideSize.X - 0.14f;
        var art = new ArtCanvas(w + 0.08f, 0.24f, ppu);
        art.Shadow(new Vector2(0, -0.02f), new Vector2(w - 0.04f, 0.15f), 0.06f, SoftShadow, 0.025f);
        art.RoundedRect(Vector2.Zero, new Vector2(w, 0.16f), 0.06f, SteelLight, Steel, 1.2f);
        art.RoundedRect(new Vector2(0, -0.055f), new Vector2(w - 0.08f, 0.024f), 0.012f, SteelDark);
        foreach (float x in new[] { -w / 2f + 0.1f, w / 2f - 0.1f }) art.Circle(new Vector2(x, 0.012f), 0.022f, SteelDark);
        return art.ToPicture("shutter_box");
    }

    /// <summary>The roller shutter that closes kinds 11 to 13, pivot at its top edge.</summary>
    private static SheetPicture MakeShutter(float ppu)
    {
        // Slightly larger than the interior, so a closed shutter leaves no strip of back wall at
        // its edges.
        Vector2 size = InteriorSize(ShelfLayout.WideSize.X) + new Vector2(0.02f, 0.02f);
        float w = size.X, h = size.Y;
        var art = new ArtCanvas(w, h, ppu);
        art.RoundedRect(Vector2.Zero, new Vector2(w, h), 0.05f, SteelLight, Steel);
        // Grooves run each 0.1 from 0.08 below the top and stop above the 0.1 high bottom bar. A
        // height of 0.8 gives seven, from 0.32 to -0.28. The pale line just under each dark one
        // makes it look pressed in.
        for (float y = h / 2f - 0.08f; y > -h / 2f + 0.1f; y -= 0.1f)
        {
            art.RoundedRect(new Vector2(0, y), new Vector2(w - 0.04f, 0.012f), 0.006f, new Color(0.3f, 0.36f, 0.45f, 0.45f));
            art.RoundedRect(new Vector2(0, y - 0.014f), new Vector2(w - 0.04f, 0.008f), 0.004f, new Color(1, 1, 1, 0.5f));
        }
        art.RoundedRect(new Vector2(0, -h / 2f + 0.05f), new Vector2(w, 0.1f), 0.04f, SteelDark);
        art.RoundedRect(new Vector2(0, -h / 2f + 0.05f), new Vector2(0.32f, 0.04f), 0.02f, SteelLight);
        // With the pivot on the top edge, the shutter hangs down from where its object is placed,
        // and a vertical scale draws it up towards that edge.
        return art.ToPicture("shutter", new Vector2(0.5f, 1f));
    }

    /// <summary>The door of kinds 7 to 9, pivot at its top edge.</summary>
    private static SheetPicture MakeDoor(float ppu)
    {
        // MakeDoorFrame repeats this size expression so that its ring follows the door's outline;
        // change the two together.
        Vector2 size = InteriorSize(ShelfLayout.NarrowSize.X) + new Vector2(0.04f, 0.04f);
        float w = size.X, h = size.Y;
        var art = new ArtCanvas(w, h, ppu);
        art.RoundedRect(Vector2.Zero, new Vector2(w, h), 0.06f, HoneyTop, Lip, 1.2f);
        // The two panels mirror each other about the middle, each covering 0.04 to 0.4 of the
        // height on its side.
        art.RoundedRing(new Vector2(0, h * 0.22f), new Vector2(w - 0.24f, h * 0.36f), 0.05f, 0.026f, new Color(0, 0, 0, 0.18f));
        art.RoundedRing(new Vector2(0, -h * 0.22f), new Vector2(w - 0.24f, h * 0.36f), 0.05f, 0.026f, new Color(0, 0, 0, 0.18f));
        // The knob sits on the right because the frame's hinges are on the left.
        art.Circle(new Vector2(w / 2f - 0.12f, -0.02f), 0.05f, CoinDark);
        art.Circle(new Vector2(w / 2f - 0.12f, -0.01f), 0.038f, Coin);
        return art.ToPicture("door", new Vector2(0.5f, 1f));
    }

    /// <summary>The open door shelf's hinges and frame, drawn over the cabinet.</summary>
    private static SheetPicture MakeDoorFrame(float ppu)
    {
        Vector2 size = InteriorSize(ShelfLayout.NarrowSize.X) + new Vector2(0.04f, 0.04f);
        var art = new ArtCanvas(size.X + 0.16f, size.Y + 0.1f, ppu);
        art.RoundedRing(Vector2.Zero, size, 0.07f, 0.035f, Lip);
        // Hinges lie on the left edge, 0.3 of the height above and below the middle.
        foreach (float y in new[] { size.Y * 0.3f, -size.Y * 0.3f })
        {
            art.RoundedRect(new Vector2(-size.X / 2f, y), new Vector2(0.08f, 0.16f), 0.025f, SteelDark);
            art.RoundedRect(new Vector2(-size.X / 2f, y + 0.01f), new Vector2(0.055f, 0.12f), 0.02f, SteelLight);
        }
        return art.ToPicture("door_frame");
    }

    private static SheetPicture MakeChain(float ppu)
    {
        // GoodsADLockView divides the length it needs by this same 2.7 to get the chain's scale,
        // so a new width must be changed there as well.
        const float w = 2.7f;
        var art = new ArtCanvas(w, 0.26f, ppu);
        const float step = 0.16f;
        // Links are 0.2 long but only 0.16 apart, so each overlaps the next by 0.04. The loop
        // draws 17, from -1.29 to 1.27.
        for (float x = -w / 2f + 0.06f; x < w / 2f - 0.05f; x += step)
        {
            // The rounded step number alternates face-on and edge-on links. The first gives 8.81,
            // rounded to 9, so it is edge-on; the next gives 10 and is face-on. The fraction stays
            // near 0.81, far enough from a half that float drift does not flip a link.
            bool flat = ((int)MathF.Round((x + w) / step)) % 2 == 0;
            Vector2 size = flat ? new Vector2(0.2f, 0.115f) : new Vector2(0.2f, 0.05f);
            art.RoundedRing(new Vector2(x, -0.006f), size, 0.05f, 0.04f, new Color(0, 0, 0, 0.25f));
            art.RoundedRing(new Vector2(x, 0.006f), size, 0.05f, 0.034f, flat ? SteelLight : Steel);
        }
        return art.ToPicture("chain");
    }

    private static SheetPicture MakePadlock(float ppu)
    {
        var art = new ArtCanvas(0.5f, 0.56f, ppu);
        art.RoundedRing(new Vector2(0, 0.09f), new Vector2(0.24f, 0.34f), 0.12f, 0.055f, SteelDark);
        art.RoundedRing(new Vector2(0, 0.095f), new Vector2(0.24f, 0.34f), 0.12f, 0.035f, SteelLight);
        art.Shadow(new Vector2(0, -0.1f), new Vector2(0.4f, 0.3f), 0.07f, SoftShadow, 0.03f);
        // Painted after the shackle, so the body, which reaches up to 0.065, hides the shackle's
        // lower end. GoodsADLockView puts the link count at this centre, y -0.085; move both
        // together.
        art.RoundedRect(new Vector2(0, -0.085f), new Vector2(0.4f, 0.3f), 0.07f, Color.Hex("#FFD866"), CoinDark, 1.2f);
        art.RoundedRect(new Vector2(0, 0.035f), new Vector2(0.34f, 0.03f), 0.015f, new Color(1, 1, 1, 0.45f));
        return art.ToPicture("padlock");
    }

    private static SheetPicture MakeAdBadge(float ppu)
    {
        var art = new ArtCanvas(0.3f, 0.2f, ppu);
        // A corner radius of half the height turns the rectangle into a pill; the lighter copy on
        // top follows the same rule.
        art.RoundedRect(Vector2.Zero, new Vector2(0.28f, 0.17f), 0.085f, LeafDark);
        art.RoundedRect(new Vector2(0, 0.008f), new Vector2(0.26f, 0.15f), 0.075f, Leaf);
        art.Triangle(new Vector2(-0.035f, 0.05f), new Vector2(-0.035f, -0.04f), new Vector2(0.05f, 0.005f), Color.White);
        return art.ToPicture("ad_badge");
    }

    private static SheetPicture MakeStackBadge(float ppu)
    {
        var art = new ArtCanvas(0.5f, 0.26f, ppu);
        art.Shadow(new Vector2(0, -0.02f), new Vector2(0.42f, 0.2f), 0.1f, SoftShadow, 0.025f);
        art.RoundedRect(Vector2.Zero, new Vector2(0.42f, 0.2f), 0.1f, Gem);
        art.RoundedRect(new Vector2(0, 0.006f), new Vector2(0.39f, 0.17f), 0.085f, Color.Hex("#B08CFF"), Gem);
        return art.ToPicture("stack_badge");
    }

    private static SheetPicture MakeSegment(float ppu)
    {
        var art = new ArtCanvas(0.14f, 0.07f, ppu);
        art.RoundedRect(Vector2.Zero, new Vector2(0.12f, 0.05f), 0.025f, Color.White);
        return art.ToPicture("segment");
    }

    private static SheetPicture MakeGlow(float ppu)
    {
        const float r = 0.4f;
        var art = new ArtCanvas(2 * r, 2 * r, ppu);
        art.Fill(p => p.Length() - r, p =>
        {
            float t = Math.Clamp(p.Length() / r, 0, 1);
            // The squared falloff fades the glow to nothing at its rim, so no edge shows: alpha is
            // 0.95 at the centre, about 0.24 halfway out and 0 at the radius.
            return new Color(1f, 0.95f, 0.6f, (1 - t) * (1 - t) * 0.95f);
        }, new Bounds2D(Vector2.Zero, new Vector2(r)));
        return art.ToPicture("glow");
    }

    private static SheetPicture MakeSparkle(float ppu)
    {
        var art = new ArtCanvas(0.3f, 0.3f, ppu);
        art.Fill(p =>
        {
            // Absolute values mirror one quadrant into all four. Below zero counts as inside: the
            // points reach 0.14 along the axes, but on a diagonal the edge is only 0.035 out on
            // each axis, which gives the pinched waist. The 0.3 tames the steep slope of the
            // roots, as this is not a true distance.
            float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y);
            // a four-pointed star: the sum of the square roots stays under a bound
            return (MathF.Sqrt(ax) + MathF.Sqrt(ay) - MathF.Sqrt(0.14f)) * 0.3f;
        }, Color.White, new Bounds2D(Vector2.Zero, new Vector2(0.15f)));
        return art.ToPicture("sparkle");
    }

    private static SheetPicture MakeDot(float ppu)
    {
        var art = new ArtCanvas(0.2f, 0.2f, ppu);
        art.Circle(Vector2.Zero, 0.09f, Color.White, 1.5f);
        return art.ToPicture("dot");
    }

    private static SheetPicture MakePill(float ppu)
    {
        var art = new ArtCanvas(0.6f, 0.22f, ppu);
        art.RoundedRect(Vector2.Zero, new Vector2(0.58f, 0.2f), 0.1f, Color.White);
        return art.ToPicture("pill");
    }

    private static SheetPicture MakeWallPanel()
    {
        const int size = 96, radius = 40;
        var rgba = new byte[size * size * 4];
        Color wall = Wall, rim = Color.Hex("#F9EAD4");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // The nearest point of the central square from 40 to 56. Measuring from it gives
                // round corners and straight sides with one formula.
                float cx = Math.Clamp(px, radius, size - radius), cy = Math.Clamp(py, radius, size - radius);
                // The visible edge lies 36 px from that square, which leaves a clear margin of 4
                // px round the picture.
                float d = Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy)) - (radius - 4);
                // Alpha passes from 0 to 1 across one pixel at the edge: on a straight side the
                // pixel centre at 3.5 gets 0 and the one at 4.5 gets 1.
                float a = Math.Clamp(0.5f - d, 0, 1);
                // Blends from the rim colour at the edge to the wall colour 26 px further in.
                float shade = Math.Clamp(-d / 26f, 0, 1);
                int i = (y * size + x) * 4;
                Color c = Color.Lerp(rim, wall, shade);
                rgba[i] = c.R8;
                rgba[i + 1] = c.G8;
                rgba[i + 2] = c.B8;
                rgba[i + 3] = (byte)(a * 255);
            }
        // The 40 px borders hold the whole corner curve and the rim blend, which ends 30 px in, so
        // only the even 16 px middle is stretched. A larger radius or blend has to keep that true.
        return new SheetPicture("wall_panel", size, size, rgba, null, new Vector4(radius), 100f);
    }

    private static SheetPicture MakeBackground()
    {
        // Colour changes only from row to row, so a few columns are enough for a picture stretched
        // over the view.
        const int w = 4, h = 256;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // Dividing by h - 1 makes the last row exactly Peach, as row 0 is exactly Cream; the
            // float literal also keeps this from being an integer division, which would give 0 for
            // all rows but the last.
            Color c = Color.Lerp(Cream, Peach, y / (h - 1f));
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                rgba[i] = c.R8;
                rgba[i + 1] = c.G8;
                rgba[i + 2] = c.B8;
                rgba[i + 3] = 255;
            }
        }
        return new SheetPicture("board_background", w, h, rgba, null, default, 100f);
    }
}
