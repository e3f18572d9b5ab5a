/*
 * Builds a static showcase of UI components on one canvas, then leaves a few small components
 * running on it. Build lays out a column of titled cards, and each card's content area goes to a
 * helper that fills it with live components or frozen samples of them. The rating helper also
 * returns the transforms of its stars, which Build hands, with the counter, to the launcher on a
 * layer made last. From its start the launcher runs an endless coroutine that makes a star, lets
 * it grow, sends it to the counter's icon, and on arrival adds one to the count and destroys the
 * star. Build must give the launcher its fields before its start runs, since the loop reads them
 * at once.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's components page (<c>--scene gallery --page components</c>): stars flying to the star counter, images
/// mirrored from halves and quarters and a bar that fills without cutting its rounded ends, a title on an arc, a
/// polygon cut into triangles, a springy appear shown pose by pose, and a spinning coin of eight frames.
/// </summary>
internal static class ComponentsPage
{
    public const string Name = "components";

    private const float CardGap = 24;

    /// <summary>
    /// Cards go from top to bottom through a running y, which Card lowers itself, so the order of
    /// the Card calls is the layout. Filling the cards comes afterwards and can be reordered
    /// freely, except that the launcher needs the rating's stars and the counter.
    /// </summary>
    public static void Build(Scene scene, GameHost host, UiGallery.Kit kit)
    {
        var art = new ComponentArt(host.Display);
        // Done before the launcher exists, so the template is in the world's templates by the time
        // the first star can land.
        StarBurst.RegisterTemplate(scene.World.Templates);

        var canvas = UiFactory.CreateCanvas(scene, "ComponentsCanvas");
        var root = canvas.Object;
        var bg = UiFactory.Create<Image>("Background", root);
        bg.Rect().Fill();
        // The background covers the whole canvas, so it is taken out of pointer hits; the page's
        // other decorative images do the same.
        bg.RaycastTarget = false;
        var gradient = bg.Object.AddComponent<VerticalGradient>();
        gradient.Top = UiStyle.Cream;
        gradient.Bottom = UiStyle.Peach;

        var title = UiStyle.Heading(root, "Title", UiStyle.TitleSize);
        title.Rect().Place(new Vector2(0, 1), new Vector2(44, -40), new Vector2(620, 100), new Vector2(0, 1));
        title.Alignment = TextAnchor.MiddleLeft;
        title.text = "Components";
        var counter = Counter(root, art);

        float y = -170;
        var flight = Card(root, "Stars fly to the counter", "each star grows in, spins and shrinks along its curve, and bursts at the counter", 0, 1040, ref y, 300);
        var mirrors = Card(root, "Mirrored halves and a sliced fill", null, 0, 1040, ref y, 540);
        // Two cards share a row by starting from the same y. The left card moves only this copy,
        // and the right one moves y itself for the next row: here both start at -1058 and y ends
        // at -1482, after 400 of height and the gap of 24. Cards in a row should be equally high,
        // because only the right one's height counts.
        float rowY = y;
        var arc = Card(root, "Arc title", "characters on a circle, jumping in one by one", -210, 620, ref rowY, 400);
        // The note is fixed text. A simple polygon of n corners cuts into n - 2 triangles, so 15
        // give 13; change it together with the list in BuildPolygon.
        var polygon = Card(root, "Polygon mesh", "15 corners, 13 triangles", 320, 400, ref y, 400);
        rowY = y;
        var jump = Card(root, "Jump appear", "its poses, in sixtieths of a second", -210, 620, ref rowY, 330);
        var frames = Card(root, "Frame animation", "8 frames, one every 0.08 s", 320, 400, ref y, 330);

        var sources = BuildRating(flight, art);
        BuildMirrors(mirrors, art);
        BuildArc(arc, kit, art);
        BuildPolygon(polygon);
        BuildJump(jump, kit);
        BuildCoin(frames, art);

        // the stars fly above every card, in the space of a layer over the whole screen
        var sky = UiFactory.Create("Flight", root);
        sky.Rect().Fill();
        var launcher = sky.AddComponent<StarLauncher>();
        launcher.Art = art;
        launcher.Sources = sources;
        launcher.Counter = counter;
    }

    // ---- the frame of the page ----

    /// <summary>A white card with a title at its top left and an optional note at its foot; returns its content area.</summary>
    private static SceneObject Card(SceneObject root, string name, string? note, float x, float width, ref float y, float height)
    {
        // The card hangs from the middle of the root's top edge, so x is the offset of its centre.
        // In a shared row, -210 with width 620 spans -520 to 100 and 320 with width 400 spans 120
        // to 520, which together match a full card of 1040.
        var panel = UiStyle.Panel(root, name, new Vector2(width, height));
        panel.Rect().Place(new Vector2(0.5f, 1), new Vector2(x, y), new Vector2(width, height), new Vector2(0.5f, 1));
        var heading = UiStyle.Heading(panel, "Heading", 40);
        heading.Rect().Place(new Vector2(0, 1), new Vector2(32, -20), new Vector2(width - 64, 50), new Vector2(0, 1));
        heading.Alignment = TextAnchor.MiddleLeft;
        heading.text = name;
        // Space kept free below the content: 16 without a note, 54 with one, so that the content
        // ends above the note's line.
        float foot = 16;
        if (note != null)
        {
            var caption = UiStyle.Caption(panel, "Note");
            caption.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(width - 48, 40), new Vector2(0.5f, 0));
            Fit(caption, 26);
            caption.text = note;
            foot = 54;
        }
        var content = UiFactory.Create("Content", panel);
        content.Rect().Fill(left: 24, right: 24, top: 76, bottom: foot);
        // Moves the caller's y past this card, ready for the next one. The first card, 300 high,
        // takes it from -170 to -494.
        y -= height + CardGap;
        return content;
    }

    private static StarCounter Counter(SceneObject root, ComponentArt art)
    {
        var chip = UiFactory.Create<Image>("StarCounter", root);
        chip.Rect().Place(new Vector2(1, 1), new Vector2(-44, -42), new Vector2(280, 96), new Vector2(1, 1));
        chip.Sprite = UiStyle.ButtonSprite;
        chip.Type = ImageType.Sliced;
        chip.Color = UiStyle.PanelFill;
        chip.RaycastTarget = false;
        var shadow = chip.Object.AddComponent<Shadow>();
        shadow.EffectColor = UiStyle.SlotShadow;
        shadow.Distance = new Vector2(0, -6);
        var icon = UiFactory.Create<Image>("Icon", chip.Object);
        // The icon is 124 high on a chip of 96 and starts 14 left of it, so it sticks out on
        // purpose of the layout. It is also the target the stars fly to and the part that punches.
        icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(-14, 4), new Vector2(124), new Vector2(0, 0.5f));
        icon.Sprite = art.Star;
        icon.RaycastTarget = false;
        var count = UiStyle.Heading(chip.Object, "Count", UiStyle.HeadingSize);
        // The left inset matches the icon's right edge, -14 + 124 = 110, so the number begins
        // where the star ends.
        count.Rect().Fill(left: 110, right: 20, bottom: 4);
        var counter = chip.Object.AddComponent<StarCounter>();
        counter.Icon = icon;
        counter.Label = count;
        counter.Count = 36;
        return counter;
    }

    // ---- stars ----

    /// <summary>A level's three-star rating in the middle of the card; the flying stars leave from these.</summary>
    private static List<Transform> BuildRating(SceneObject area, ComponentArt art)
    {
        var sources = new List<Transform>();
        // The four arrays are read by the same index, one entry per star from left to right. The
        // outer two mirror each other in place and tilt, and the middle one is larger and higher.
        float[] xs = [-170, 0, 170];
        float[] sizes = [130, 160, 130];
        float[] ys = [-10, 16, -10];
        float[] turns = [12, 0, -12];
        for (int i = 0; i < 3; i++)
        {
            var star = UiFactory.Create<Image>("Rating" + i, area);
            star.Rect().Place(new Vector2(0.5f), new Vector2(xs[i], ys[i]), new Vector2(sizes[i]));
            star.Transform.LocalRotation = turns[i];
            star.Sprite = art.Star;
            star.RaycastTarget = false;
            // The order matters to the launcher, which takes its sources in turn from this list.
            sources.Add(star.Transform);
        }
        return sources;
    }

    // ---- mirrored images and the sliced fill ----

    private static void BuildMirrors(SceneObject area, ComponentArt art)
    {
        Mirrored(area, -330, art.HeartHalf, new Vector2(40, 80), ImageMirrorType.Horizontal, ImageType.Simple, new Vector2(160, 160), "the left half");
        Mirrored(area, 0, art.RosetteQuarter, new Vector2(60, 60), ImageMirrorType.Quarter, ImageType.Simple, new Vector2(168, 168), "a quarter");
        // A 48 by 48 corner mirrored both ways makes a square, but this box is 180 by 150. The
        // sliced variant is used so the corners need not stretch with it.
        Mirrored(area, 330, art.FrameCorner, new Vector2(48, 48), ImageMirrorType.QuarterSliced, ImageType.Simple, new Vector2(180, 150), "a corner");

        // a ribbon stretched from its left half, its forked tails kept at both ends
        var ribbon = UiFactory.Create<ImageEx>("Ribbon", area);
        ribbon.Rect().Place(new Vector2(0.5f, 0), new Vector2(-200, 120), new Vector2(540, 100));
        ribbon.Sprite = art.RibbonHalf;
        ribbon.mirrorType = ImageMirrorType.HorizontalSliced;
        ribbon.RaycastTarget = false;
        var ribbonLabel = UiStyle.Heading(ribbon.Object, "Label", 40);
        ribbonLabel.Rect().Fill(left: 60, right: 60, bottom: 6);
        ribbonLabel.Color = Color.White;
        var outline = ribbonLabel.Object.AddComponent<Outline>();
        outline.EffectColor = UiStyle.CoralOutline;
        outline.Distance = new Vector2(2.5f, 2.5f);
        ribbonLabel.text = "From its left half";
        Caption(area, new Vector2(-200, 30), 520, "HorizontalSliced from a ribbon's left half");

        // two bars at the same fill: the sliced fill keeps the rounded end whole, the plain fill cuts it off
        Bar(area, new Vector2(300, 154), art, sliced: true).FillAmount = 0.62f;
        Bar(area, new Vector2(300, 62), art, sliced: false).FillAmount = 0.62f;
        Caption(area, new Vector2(300, 118), 360, "sliced fill: the caps keep their size");
        Caption(area, new Vector2(300, 26), 360, "plain fill: the caps stretch and cut");
    }

    /// <summary>
    /// Lays out one tile from left to right: the part at its own size, an arrow, then the mirrored
    /// picture centred in what is left. Every offset follows from the part's width, so parts of
    /// different widths need no other change.
    /// </summary>
    private static void Mirrored(SceneObject area, float x, Sprite part, Vector2 partSize, ImageMirrorType mirror, ImageType type, Vector2 size, string caption)
    {
        var tile = UiFactory.Create<Image>("Tile", area);
        tile.Rect().Place(new Vector2(0.5f, 1), new Vector2(x, -6), new Vector2(310, 230), new Vector2(0.5f, 1));
        tile.Sprite = UiStyle.PanelSprite;
        tile.Type = ImageType.Sliced;
        tile.Color = UiStyle.Wall;
        tile.RaycastTarget = false;

        // the picture as the sprite holds it, small, beside what the element draws from it
        var source = UiFactory.Create<Image>("Part", tile.Object);
        source.Rect().Place(new Vector2(0, 0.5f), new Vector2(22, 16), partSize, new Vector2(0, 0.5f));
        source.Sprite = part;
        source.RaycastTarget = false;
        var arrow = UiStyle.Heading(tile.Object, "Arrow", 56);
        arrow.Rect().Place(new Vector2(0, 0.5f), new Vector2(30 + partSize.X, 20), new Vector2(40, 60), new Vector2(0, 0.5f));
        arrow.Color = UiStyle.HoneyLip;
        arrow.text = "›";

        var image = UiFactory.Create<ImageEx>("Mirrored", tile.Object);
        // Width left in the tile of 310 after the part and arrow. For the heart it is 310 - 116 =
        // 194, so the 160 wide picture starts at 116 + 17 = 133. A picture wider than this room
        // would run over the arrow and the tile's edge alike.
        float room = 310 - (76 + partSize.X);
        image.Rect().Place(new Vector2(0, 0.5f), new Vector2(76 + partSize.X + (room - size.X) / 2, 16), size, new Vector2(0, 0.5f));
        image.Sprite = part;
        image.Type = type;
        image.mirrorType = mirror;
        image.RaycastTarget = false;

        var text = UiStyle.Caption(tile.Object, "Caption");
        text.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(300, 36), new Vector2(0.5f, 0));
        Fit(text, 24);
        text.text = mirror + " from " + caption;
    }

    private static Image Bar(SceneObject area, Vector2 centre, ComponentArt art, bool sliced)
    {
        var track = UiFactory.Create<Image>("Track", area);
        track.Rect().Place(new Vector2(0.5f, 0), centre, new Vector2(340, 52));
        track.Sprite = art.Track;
        track.Type = ImageType.Sliced;
        track.RaycastTarget = false;
        // Both kinds are handled as Image from here on, so sprite, type and fill method are the
        // same and only the clip mode set below tells the bars apart.
        Image fill = sliced ? UiFactory.Create<ImageEx2>("Fill", track.Object) : UiFactory.Create<Image>("Fill", track.Object);
        fill.Rect().Fill(left: 4, right: 4, top: 4, bottom: 4);
        fill.Sprite = art.Bar;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        if (fill is ImageEx2 clip) clip.m_SlicedClipMode = true;
        return fill;
    }

    private static void Caption(SceneObject parent, Vector2 position, float width, string value)
    {
        var text = UiStyle.Caption(parent, "Caption");
        text.Rect().Place(new Vector2(0.5f, 0), position, new Vector2(width, 34));
        Fit(text, 24);
        text.text = value;
    }

    /// <summary>A caption that shrinks to fit its box, so a long one is never cut.</summary>
    private static void Fit(Text text, int size)
    {
        // The text is sized between 16 and the given size, so callers pass at least 16; this page
        // uses 24 and 26.
        text.FontSize = size;
        text.BestFit = true;
        text.MinSize = 16;
        text.MaxSize = size;
    }

    // ---- the arc title ----

    private static void BuildArc(SceneObject area, UiGallery.Kit kit, ComponentArt art)
    {
        var glow = UiFactory.Create<Image>("Glow", area);
        glow.Rect().Place(new Vector2(0.5f), new Vector2(0, -22), new Vector2(250));
        glow.Sprite = art.Glow;
        glow.RaycastTarget = false;
        var pulse = glow.Object.AddComponent<ImageAlpha>();
        pulse.endValue = 0.35f;
        pulse.loopTime = 1.2f;
        // The pulse works on the glow's alpha, and this component supplies the colour each frame
        // while keeping that alpha.
        glow.Object.AddComponent<Tint>().Color = UiStyle.Coin;

        var chest = UiFactory.Create<Image>("Chest", area);
        chest.Rect().Place(new Vector2(0.5f), new Vector2(0, -22), new Vector2(136));
        chest.Sprite = kit.Sprites.GetSprite("ItemIcon", "Chest");
        chest.RaycastTarget = false;

        ArcTitle(area, "Arch", "GREAT REWARD!", new Vector2(0, 96), 68, UiStyle.HoneyLip, up: false, radius: 600, gold: true);
        ArcTitle(area, "Smile", "tap to open", new Vector2(0, -112), 36, null, up: true, radius: 380, gold: false);
    }

    /// <summary>
    /// Makes one character as the pattern and lets AnimationText set the whole string from it.
    /// Font, colours, wrap and outline therefore have to be complete on that character before the
    /// string is assigned. A null outline colour means no outline.
    /// </summary>
    private static void ArcTitle(SceneObject area, string name, string value, Vector2 position, int size, Color? outline, bool up, float radius, bool gold)
    {
        // built apart and put in place once set up, as a template would be
        var holder = UiFactory.Create(name);
        holder.Rect().Place(new Vector2(0.5f), position, new Vector2(10, 10));
        var first = UiFactory.Create<TextEx>("Char", holder);
        first.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size, size * 1.3f));
        UiStyle.Style(first, UiStyle.HeadingFont, size, gold ? Color.White : UiStyle.Cocoa, TextAnchor.MiddleCenter);
        // a gold title: light gold above, warm orange below
        first.ChangeColor = gold;
        first.Wrap = TextWrap.Overflow;
        first.VerticalOverflow = TextVerticalOverflow.Overflow;
        if (outline is { } o)
        {
            var effect = first.Object.AddComponent<Outline>();
            effect.EffectColor = o;
            effect.Distance = new Vector2(3.5f, 3.5f);
        }
        var arc = holder.AddComponent<AnimationText>();
        arc.textPrefab = first;
        // The pattern is also entered as the first child, so it serves as a character itself
        // instead of standing beside the title.
        arc.childObjects.Add(first);
        arc.radius = radius;
        arc.characterSpacing = 2;
        arc.angleUp = up;
        arc.textMaxWidth = 540;
        holder.SetParent(area);
        // Assigned last, once the radius, spacing, direction and widest extent are set and the
        // holder is in the scene.
        arc.text = value;
    }

    // ---- the polygon ----

    private static void BuildPolygon(SceneObject area)
    {
        // a little shop: walls with a door notch, a roof and a chimney, corners counter-clockwise
        List<Vector2> shop =
        [
            new(-140, 0), new(-34, 0), new(-34, 96), new(34, 96), new(34, 0), new(140, 0), new(140, 150), new(175, 150),
            new(0, 280), new(-70, 228), new(-70, 262), new(-110, 262), new(-110, 198), new(-175, 150), new(-140, 150),
        ];
        var holder = UiFactory.Create("Shop", area);
        holder.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(10, 10));
        // The outline is 280 high and the card leaves 270 for content (400 - 76 - 54); at 0.9 it
        // takes 252. The corner dots are children of the holder, so they shrink with it and stay
        // on their corners.
        holder.Transform.LocalScale = new Vector2(0.9f);
        var mesh = holder.AddComponent<MeshHolder>();
        mesh.Color = UiStyle.Honey;
        mesh.ShadeTriangles = true;
        var generator = holder.AddComponent<MeshGenerator>();
        generator.points = shop;
        // The mesh is built from the points on request, so this follows their assignment.
        generator.UserRebuildMesh();
        foreach (var corner in shop)
        {
            var dot = UiFactory.Create<Image>("Corner", holder);
            dot.Rect().Place(new Vector2(0.5f), corner, new Vector2(14));
            dot.Sprite = UiStyle.DotSprite;
            dot.Color = UiStyle.HoneyLip;
            dot.RaycastTarget = false;
        }
    }

    // ---- the jump appear ----

    private static void BuildJump(SceneObject area, UiGallery.Kit kit)
    {
        var shelf = UiFactory.Create<Image>("Shelf", area);
        shelf.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 38), new Vector2(580, 22));
        shelf.Sprite = UiStyle.ButtonSprite;
        shelf.Type = ImageType.Sliced;
        shelf.Color = UiStyle.Honey;
        shelf.RaycastTarget = false;

        var apple = kit.Sprites.GetSprite("GoodIcon", "1001");
        // Times of the frozen poses in sixtieths of a second; -1 marks the last slot, which plays
        // live.
        int[] poses = [0, 3, 8, 14, 17, -1];
        for (int i = 0; i < poses.Length; i++)
        {
            bool live = poses[i] < 0;
            var slot = UiFactory.Create("Slot" + i, area);
            // Slots are 94 apart and centred for six poses: the first is at -235 and the last at
            // -235 + 5 * 94 = 235. Another number of poses needs another start.
            slot.Rect().Place(new Vector2(0.5f, 0), new Vector2(-235 + i * 94, 82), new Vector2(10, 10));
            var good = UiFactory.Create<Image>("Good", slot);
            // The pivot is 30 % up the picture, so scaling moves its top much more than its foot
            // and the apple seems to grow up from the shelf.
            good.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(104), new Vector2(0.5f, 0.3f));
            good.Sprite = apple;
            good.RaycastTarget = false;
            var jump = good.Object.AddComponent<JumpScaleAppear>();
            if (live)
            {
                good.Object.AddComponent<Replay>().Every = 1.4f;
            }
            else
            {
                // frozen at a pose: no time passes for it
                jump.speed = 0;
                // Set a hair under the pose's own time: pose 3 gives 0.0499 rather than 0.05, and
                // pose 0 a value just below zero.
                jump.t = poses[i] / 60f - 1e-4f;
            }
            var label = UiStyle.Caption(area, "Label");
            label.Rect().Place(new Vector2(0.5f, 0), new Vector2(-235 + i * 94, 0), new Vector2(90, 38));
            label.FontSize = 24;
            label.text = live ? "live" : poses[i].ToString(CultureInfo.InvariantCulture);
        }
    }

    // ---- the frame animation ----

    private static void BuildCoin(SceneObject area, ComponentArt art)
    {
        var glow = UiFactory.Create<Image>("Glow", area);
        glow.Rect().Place(new Vector2(0.5f), new Vector2(0, 36), new Vector2(200));
        glow.Sprite = art.Glow;
        // faint: it reaches up behind the area's heading
        glow.Color = UiStyle.Coin.WithAlpha(0.45f);
        glow.RaycastTarget = false;

        // built apart so the animation takes its frames when it is created, as a template's would
        var coin = UiFactory.Create("Coin").AddComponent<Image>();
        coin.Rect().Place(new Vector2(0.5f), new Vector2(0, 36), new Vector2(124));
        coin.RaycastTarget = false;
        var spin = coin.Object.AddComponent<ImageAnimation>();
        spin.interval = 0.08f;
        // The frames are added while the coin is still outside the scene; parenting it below comes
        // last for that reason.
        spin.sprites.AddRange(art.Coin);
        coin.Object.SetParent(area);

        for (int k = 0; k < art.Coin.Count; k++)
        {
            var frame = UiFactory.Create<Image>("Frame" + k, area);
            // Eight frames at 44 apart run from -154 to 154, centred under the coin. The start
            // fits only that count, as does the card's note.
            frame.Rect().Place(new Vector2(0.5f, 0), new Vector2(-154 + k * 44, 22), new Vector2(38));
            frame.Sprite = art.Coin[k];
            frame.RaycastTarget = false;
        }
    }

    // ---- small behaviours of the page ----

    /// <summary>Sends six stars from the rating to the counter, a short random pause apart, and again every few seconds.</summary>
    private sealed class StarLauncher : Component
    {
        public const int Stars = 6;

        public ComponentArt Art = null!;
        public List<Transform> Sources = new();
        public StarCounter Counter = null!;

        /// <summary>
        /// A fixed seed, so the pauses and curves come in the same sequence on each run.
        /// </summary>
        private readonly RandomSource _random = new(7);
        /// <summary>
        /// One delegate made in the constructor and shared by every star, instead of a new one per
        /// flight.
        /// </summary>
        private readonly Action<SceneObject> _arrived;

        /// <summary>
        /// Overshoots to 1.2 at 60 % of the time and settles at full size.
        /// </summary>
        private static readonly EaseCurve Grow = new(new CurveKey(0, 0), new CurveKey(0.6f, 1.2f), new CurveKey(1, 1));
        /// <summary>
        /// Starts with a slope of 0.4 and ends with 1.8, so a star leaves slowly and is fastest
        /// when it reaches the counter.
        /// </summary>
        private static readonly EaseCurve Glide = new(new CurveKey(0, 0, 0, 0.4f), new CurveKey(1, 1, 1.8f, 0));

        public StarLauncher() => _arrived = Arrived;

        protected override void OnStart() => StartStep(Launch());

        /// <summary>
        /// Never ends by itself. A round is six pauses of 0.08 to 0.15 s and then half a second, so
        /// about 1 to 1.4 s, and a new round can begin while earlier stars are still in the air.
        /// </summary>
        private IEnumerator Launch()
        {
            while (true)
            {
                for (int i = 0; i < Stars; i++)
                {
                    // Takes the sources in turn: six stars from three sources go 0, 1, 2, 0, 1, 2.
                    // The list must not be empty, or the remainder divides by zero.
                    var star = Make(Sources[i % Sources.Count]);
                    star.ScaleAni();
                    // Growing and flying run in a coroutine per star, so the loop can launch the
                    // next one without waiting for this one.
                    StartStep(FlyAfterGrowing(star));
                    yield return Wait.Seconds(_random.Range(0.08f, 0.15f));
                }
                yield return Wait.Seconds(0.5);
            }
        }

        private IEnumerator FlyAfterGrowing(UIEffectStarMove star)
        {
            yield return Wait.Seconds(UIEffectStarMove.BornSeconds);
            // The star may have been destroyed during the wait, so it is checked before it is used
            // again.
            if (!star.IsDestroyed) star.StartMove(Counter.Icon.Transform, _arrived);
        }

        /// <summary>
        /// Builds a star with its trail and picture outside the scene, sets up its movement, and
        /// only then puts it under the launcher's layer.
        /// </summary>
        private UIEffectStarMove Make(Transform source)
        {
            var obj = UiFactory.Create("Star");
            obj.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(84));
            var trail = UiFactory.Create("Trail", obj);
            trail.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
            var ribbon = trail.AddComponent<TrailRenderer>();
            ribbon.TrailTime = 0.28f;
            ribbon.StartWidth = 30;
            ribbon.EndWidth = 2;
            ribbon.MinVertexDistance = 5;
            ribbon.Colors = new ColorGradient((0f, UiStyle.Star.WithAlpha(0.9f)), (0.5f, UiStyle.Coin.WithAlpha(0.6f)), (1f, UiStyle.Coin.WithAlpha(0f)));
            var picture = UiFactory.Create<Image>("Picture", obj);
            picture.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(84));
            picture.Sprite = Art.Star;
            picture.RaycastTarget = false;

            var star = obj.AddComponent<UIEffectStarMove>();
            star.starImg = picture;
            star.traiEffect = trail;
            star.MoveTime = 1.1f;
            // Random control offsets give each star its own curve: the first pulls left and up,
            // the second right and down.
            star.control1Move = new Vector2(_random.Range(-320f, -160f), _random.Range(260f, 420f));
            star.control2Move = new Vector2(_random.Range(60f, 200f), -320f);
            star.scaleCurve = Grow;
            star.moveCurve = Glide;
            obj.SetParent(Object);
            // Set after parenting, and as Position rather than a local one, because the source
            // sits in a card and the star in the flight layer, two different parents.
            obj.Transform.Position = source.Position;
            return star;
        }

        private void Arrived(SceneObject star)
        {
            // Called once a star has reached the icon. The launcher owns the stars it makes, so it
            // is the one to remove them here.
            Counter.Add();
            SceneObject.Destroy(star);
        }
    }

    /// <summary>The star counter: ticks up by one with a small punch of its icon for every star that lands.</summary>
    private sealed class StarCounter : Component
    {
        public Image Icon = null!;
        public TextEx Label = null!;
        public int Count;

        /// <summary>
        /// Shows the starting count, which is assigned after the component is added.
        /// </summary>
        protected override void OnStart() => Label.text = Count.ToString(CultureInfo.InvariantCulture);

        public void Add()
        {
            Count++;
            Label.text = Count.ToString(CultureInfo.InvariantCulture);
            var t = Icon.Transform;
            // Stars can land 0.08 s apart while the punch lasts 0.22 s, so the previous tween is
            // often still running. Without this it would go on writing the scale against the new
            // one.
            t.KillTweens();
            t.LocalScale = new Vector2(1.25f);
            // The ease runs past its target, so the icon dips a little below full size before it
            // settles at 1.
            t.ScaleTo(1f, 0.22f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>Plays its object's appear again every few seconds by switching it off and on.</summary>
    private sealed class Replay : Component
    {
        public float Every = 1.5f;
        /// <summary>
        /// Starts at zero, so the first update already replays the appear.
        /// </summary>
        private float _next;

        protected override void OnUpdate()
        {
            if (Time.Time < _next) return;
            // Counted from the current time, so a long frame delays the next replay rather than
            // causing several in a row.
            _next = (float)Time.Time + Every;
            // Off and on within one update: the object is active again before the call ends, so
            // this component, which sits on the same object, keeps getting updates.
            Object.SetActive(false);
            Object.SetActive(true);
        }
    }

    /// <summary>Keeps a colour on an image whose alpha another component pulses.</summary>
    private sealed class Tint : Component
    {
        public Color Color = Color.White;

        /// <summary>
        /// Runs in the late update, after the frame's ordinary updates, to put the colour back over
        /// what they wrote.
        /// </summary>
        protected override void OnLateUpdate()
        {
            var image = GetComponent<Image>();
            if (image == null) return;
            // The image's current alpha is read back and multiplied by this colour's. An opaque
            // colour leaves it as it is; with a translucent one the result depends on the other
            // component writing a fresh alpha each frame, since the factor is applied every time.
            image.Color = Color.WithAlpha(image.Color.A * Color.A);
        }
    }
}
