/*
 * Builds the page once and then lets it run by itself: Build lays out the world, the canvas and
 * three shelves, and from then on endless tweens, animation states and small components move them.
 * Shelf passes a running y from one shelf to the next and returns an inner area, which the other
 * Build methods fill, the shaders' one through Tile, Icon and Label. Materials carry shared state:
 * a tween or component writes a property, and the images holding that material change together.
 * Components get their public fields after AddComponent, so callbacks that depend on a reference
 * do nothing while it is null.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Hosting;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;

using static Quillamar.App.Gallery.GalleryLook;

namespace Quillamar.App.Gallery;

/// <summary>
/// The gallery's effects page (<c>--scene gallery --page effects</c>): every built-in shader on a tile, particles and a
/// trail drawn in the canvas's order, the shopkeeper figure with a follower on its hand, an element with animation
/// states, and at the bottom one small shop scene seen by two cameras, the right one through the camera blur.
/// </summary>
internal static class EffectsPage
{
    public const string Name = "effects";

    /// <summary>
    /// Side of a tile's square in canvas units. The grid cells, icons, covers and captions are
    /// sized from it, so a change here also changes how many tiles fit in a row.
    /// </summary>
    private const float TileSize = 146;

    /// <summary>
    /// Fills the scene in one pass and keeps no reference to what it made. The world objects are
    /// seen through the two cameras, while the rest hangs under one canvas.
    /// </summary>
    public static void Build(Scene scene, GameHost host, UiGallery.Kit kit)
    {
        // Made once and before the builders, because the world's sparkles and the canvas's
        // emitters draw with the same two textures.
        var textures = new EffectTextures(host.Display);
        BuildWorld(scene, kit, textures);

        var canvas = UiFactory.CreateCanvas(scene, "EffectsCanvas");
        var root = canvas.Object;
        var bg = UiFactory.Create<Image>("Background", root);
        // The lowest 400 units stay uncovered, since the two camera pictures and their caption
        // stand there.
        bg.Rect().Fill(bottom: 400);
        bg.RaycastTarget = false;
        var gradient = bg.Object.AddComponent<VerticalGradient>();
        gradient.Top = Cream;
        gradient.Bottom = Peach;

        var title = UiFactory.Create<Text>("Title", root);
        title.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(1000, 100));
        Style(title, kit, "Effects gallery", 64, Cocoa, TextAnchor.MiddleCenter);
        title.Font = kit.Heading;

        // Top edge of the next shelf, measured down from the canvas's top. Each Shelf call lowers
        // it by the shelf's height plus 26: -120, then -616 after the shaders, then -1002 after
        // the particles. The order of the three calls is therefore the order on the page.
        float y = -120;
        BuildShaders(Shelf(root, kit, "Shaders", ref y, 470), kit, host.Display);
        BuildParticles(Shelf(root, kit, "Particles and a trail", ref y, 360), kit, textures);
        BuildFigures(Shelf(root, kit, "Figures and animation states", ref y, 450), kit, textures);

        var caption = UiFactory.Create<Text>("CameraCaption", root);
        caption.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 356), new Vector2(1000, 40));
        Style(caption, kit, "One shop seen by two cameras: plain, and through the camera blur", 28, Cocoa, TextAnchor.MiddleCenter);
    }

    // ---- the shaders ----

    private static void BuildShaders(SceneObject area, UiGallery.Kit kit, IDisplay display)
    {
        // The grid places the cells that Tile adds to this area, in the order they are created.
        // Six columns of 146 with five gaps of 23 take 991 of the shelf's 992 inner units, so a
        // slightly larger tile or gap no longer leaves room for six.
        var grid = area.AddComponent<GridLayoutGroup>();
        // The extra 40 under the square hold the caption, which is 36 high and stands 2 above the
        // cell's bottom.
        grid.CellSize = new Vector2(TileSize, TileSize + 40);
        grid.Spacing = new Vector2(23, 14);
        grid.ChildAlignment = TextAnchor.UpperCenter;

        var apple = kit.Sprites.GetSprite("GoodIcon", "1001");
        var grapes = kit.Sprites.GetSprite("GoodIcon", "1010");
        var cake = kit.Sprites.GetSprite("GoodIcon", "1103");

        // grey: the picture drawn in grey
        var grey = Icon(Tile(area, kit, "Grey"), apple);
        grey.Material = new Material(BuiltInShaders.Grey);

        // shine: a light band sweeping over a button
        var shineTile = Tile(area, kit, "Shine");
        var button = UiFactory.Create<Image>("Button", shineTile);
        button.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(128, 76));
        button.Sprite = kit.Pill;
        button.Type = ImageType.Sliced;
        button.Color = Leaf;
        // This tile has a material of its own, because the tween below writes to the material and
        // would move the band on any other image sharing it.
        var shine = new Material(BuiltInShaders.Shine);
        button.Material = shine;
        // Position runs from 0 to 1 at an even pace in 1.6 seconds and then jumps back to 0. With
        // -1 loops the tween has no end of its own, so it is bound to the button's object.
        shine.FloatTo("_Position", 1f, 1.6f).From(0f).SetEase(Ease.Linear).SetLoops(-1).BindTo(button.Object);
        Label(button.Object, kit, "Play", 36, Color.White);

        // gold: a gradient down each glyph, and a light band crossing the screen
        var goldTile = Tile(area, kit, "Gold text");
        var gold = Label(goldTile, kit, "999", 66, Color.White);
        gold.Font = kit.Heading;
        var goldMat = new Material(BuiltInShaders.Gold);
        gold.Material = goldMat;
        var boxes = gold.Object.AddComponent<GlyphBoxes>();
        // The gold shader needs the glyph boxes for its gradient but draws nothing outside the
        // glyphs, so the quads keep their size.
        boxes.Grow = 0;
        goldMat.FloatTo("_Position", 1f, 2.2f).From(0f).SetEase(Ease.Linear).SetLoops(-1).BindTo(gold.Object);

        // the one-pass outline: glyph quads grown, the glyph box in channel 1
        var outlineTile = Tile(area, kit, "Outline");
        var outlined = Label(outlineTile, kit, "Win!", 54, Color.White);
        outlined.Font = kit.Heading;
        var outlineMat = new Material(BuiltInShaders.Outline);
        outlineMat.SetColor("_OutlineColor", LeafOutline);
        outlineMat.SetFloat("_OutlineWidth", 3.5f);
        outlined.Material = outlineMat;
        // An outline lies outside the glyph, where an ungrown quad would cut it off. Growing by 8
        // leaves more room than the width of 3.5 set above; raise both together.
        outlined.Object.AddComponent<GlyphBoxes>().Grow = 8;

        // the flowing outline: box in channel 2, a light running along the outline
        var flowTile = Tile(area, kit, "Outline flow");
        var flowing = Label(flowTile, kit, "Great", 50, Coin);
        flowing.Font = kit.Heading;
        var flowMat = new Material(BuiltInShaders.OutlineFlow);
        flowMat.SetColor("_OutlineColor", Lip);
        flowMat.SetFloat("_OutlineWidth", 4f);
        flowMat.SetFloat("_FlowWidth", 0.06f);
        flowing.Material = flowMat;
        var flowBoxes = flowing.Object.AddComponent<GlyphBoxes>();
        flowBoxes.Grow = 8;
        // This shader reads the glyph box from channel 2, unlike the plain outline, which uses
        // channel 1. With the wrong channel it would get no box to run its light along.
        flowBoxes.Channel = 2;
        flowMat.FloatTo("_FlowPosition", 1f, 1.8f).From(0f).SetEase(Ease.Linear).SetLoops(-1).BindTo(flowing.Object);

        // the loading cover's hole, opening and closing
        var holeTile = Tile(area, kit, "Hole cut");
        Icon(holeTile, cake);
        // Created after the cake so that it is drawn over it; the cake shows only through the
        // hole.
        var cover = UiFactory.Create<Image>("Cover", holeTile);
        cover.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(TileSize, TileSize));
        cover.Sprite = kit.Panel;
        cover.Color = Cocoa;
        var holeMat = new Material(BuiltInShaders.LoadingHole);
        cover.Material = holeMat;
        // The hole is computed in screen pixels, so this component has to keep the material told
        // where the cover is.
        cover.Object.AddComponent<HoleViewport>();
        // The radius shrinks from 0.75 to 0 and grows back, 1.2 seconds each way. Yoyo avoids the
        // jump that a plain loop would make at the end.
        holeMat.FloatTo("_HoleRadius", 0f, 1.2f).From(0.75f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).BindTo(cover.Object);

        // threshold: ice spreading over a good and melting again
        var frozenTile = Tile(area, kit, "Threshold");
        Icon(frozenTile, grapes);
        // Lies over the grapes, being created after them, and is 10 units smaller than the tile on
        // each side so that the tile's edge stays visible.
        var ice = UiFactory.Create<Image>("Ice", frozenTile);
        ice.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(TileSize - 20, TileSize - 20));
        ice.Sprite = kit.Panel;
        ice.Color = Ice.WithAlpha(0.92f);
        var iceMat = new Material(BuiltInShaders.Threshold);
        ice.Material = iceMat;
        // The threshold goes from 1 to 0 and back, a full round taking 2.8 seconds.
        iceMat.FloatTo("_Threshold", 0f, 1.4f).From(1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).BindTo(ice.Object);

        // the growing reveal mask: a dim that darkens to 0.6 while its clear hole widens
        var revealTile = Tile(area, kit, "Reveal mask");
        Icon(revealTile, apple);
        var dim = UiFactory.Create<Image>("Dim", revealTile);
        dim.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(TileSize, TileSize));
        dim.Sprite = kit.Panel;
        dim.Color = Color.Black;
        // RevealGrow finds this material through the Image on its own object and writes its alpha
        // and scale each frame, so no tween is needed here.
        dim.Material = new Material(BuiltInShaders.RevealMask);
        dim.Object.AddComponent<RevealGrow>();

        // a rectangle clip: a strip of goods slides under a window and shows only inside it
        var clipTile = Tile(area, kit, "Clip rect");
        var window = UiFactory.Create<Image>("Window", clipTile);
        window.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(104, 104));
        window.Sprite = kit.Panel;
        window.Type = ImageType.Sliced;
        window.Color = Color.White.WithAlpha(0.7f);
        // One material serves all five dots, so ClipToRect clips the whole strip by setting a
        // single vector.
        var clipMat = new Material(BuiltInShaders.ClipRect);
        var strip = UiFactory.Create("Strip", clipTile);
        strip.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(320, 90));
        Color[] strip5 = [Heart, Coin, Leaf, Sky, Gem];
        for (int i = 0; i < strip5.Length; i++)
        {
            var dot = UiFactory.Create<Image>("Dot" + i, strip);
            // Centres at -140, -70, 0, 70 and 140 with a width of 60 leave gaps of 10, and the row
            // reaches from -170 to 170.
            dot.Rect().Place(new Vector2(0.5f), new Vector2(-140 + i * 70, 0), new Vector2(60, 60));
            dot.Sprite = kit.Disc;
            dot.Color = strip5[i];
            dot.Material = clipMat;
        }
        var clip = strip.AddComponent<ClipToRect>();
        clip.Material = clipMat;
        clip.Window = window.Rect();

        // the blur of a background picture: drawn once through the blur into a render target, read back into a texture
        var blurTile = Tile(area, kit, "Blur + read back");
        var blurred = UiFactory.Create<RawImage>("Blurred", blurTile);
        blurred.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(TileSize - 20, TileSize - 20));
        // The copy is made later, in the component's first late update that finds both the display
        // and the source set.
        var readBack = blurred.Object.AddComponent<BlurredCopy>();
        readBack.Display = display;
        readBack.Source = cake;

        // tweened colour and a scrolling texture offset of a material shared by two images: both change together
        var sharedTile = Tile(area, kit, "Scrolling");
        // A single material for both discs: one colour tween drives the pair, which a material for
        // each would need two tweens to match.
        var shared = new Material(BuiltInShaders.Default);
        for (int i = 0; i < 2; i++)
        {
            var icon = UiFactory.Create<Image>("Shared" + i, sharedTile);
            icon.Rect().Place(new Vector2(0.5f), new Vector2(-32 + i * 64, 0), new Vector2(64, 64));
            icon.Sprite = kit.Disc;
            icon.Material = shared;
        }
        // Bound to the tile rather than to a disc, since the material belongs to both of them.
        shared.ColorTo(Heart, 1.2f).From(Coin).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).BindTo(sharedTile);
        sharedTile.AddComponent<Quillamar.Game.Framework.ImageLoop>().speed = 0.5f;

        // glow: a card lit up and settling again, its "_Glow" and "_GlowColor" tweened as the bingo vault's cards do
        var glowCard = Icon(Tile(area, kit, "Glow"), cake);
        var glowMat = new Material(BuiltInShaders.Glow);
        glowCard.Material = glowMat;
        glowMat.SetColor("_GlowColor", Coin);
        glowMat.FloatTo("_Glow", 3f, 0.8f).From(1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).BindTo(glowCard.Object);

        // additive blending: overlapping glows add up towards white on a dark ground
        var glowTile = Tile(area, kit, "Additive glow");
        // Tile returns the object that carries its square Image, so the lookup cannot come back
        // null. The ground is darkened because light added to the usual pale square would hardly
        // show.
        glowTile.GetComponent<Image>()!.Color = Cocoa;
        var additive = new Material(BuiltInShaders.Default) { Blend = BlendMode.Additive };
        Color[] glows = [Heart, Leaf, Sky];
        for (int i = 0; i < glows.Length; i++)
        {
            // Spreads the three discs evenly round the centre, the first at the top: 90, 210 and
            // 330 degrees. At a radius of 22 their centres are about 38 apart, half a disc's width
            // of 76, so all three overlap in the middle.
            float a = i * MathF.PI * 2f / 3f + MathF.PI / 2f;
            var glow = UiFactory.Create<Image>("Glow" + i, glowTile);
            glow.Rect().Place(new Vector2(0.5f), new Vector2(MathF.Cos(a), MathF.Sin(a)) * 22f, new Vector2(76, 76));
            glow.Sprite = kit.Disc;
            glow.Color = glows[i].WithAlpha(0.85f);
            glow.Material = additive;
        }
    }

    // ---- particles and a trail, in the canvas ----

    private static void BuildParticles(SceneObject area, UiGallery.Kit kit, EffectTextures textures)
    {
        var burstObj = UiFactory.Create("Sparkles", area);
        burstObj.Rect().Place(new Vector2(0.17f, 0.45f), Vector2.Zero, new Vector2(10, 10));
        var burst = burstObj.AddComponent<ParticleSystem>();
        // A fixed seed makes the same random choices on each run, so the page can be compared
        // between runs.
        burst.Random = new RandomSource(11);
        burst.Texture = textures.Sparkle;
        burst.Duration = 1.6f;
        // Without a steady rate, particles come only from the two bursts added below.
        burst.RateOverTime = 0;
        burst.Bursts.Add(new ParticleBurst(0f, 26));
        burst.Bursts.Add(new ParticleBurst(0.5f, 10, 2, 0.2f));
        burst.Shape = ParticleShape.Circle;
        burst.ShapeRadius = 10;
        burst.StartSpeed = new FloatRange(160, 360);
        burst.StartLifetime = new FloatRange(1.0f, 1.5f);
        burst.StartSize = new FloatRange(56, 96);
        burst.StartRotation = new FloatRange(0, 90);
        burst.AngularVelocity = new FloatRange(-180, 180);
        burst.Drag = 1.6f;
        burst.Gravity = new Vector2(0, -160);
        burst.StartColor = Coin;
        burst.StartColorRandom = Heart;
        // Particles pop up from 0.3 to full size in the first 15 percent of their life and then
        // shrink to nothing, so none vanishes at a visible size.
        burst.SizeOverLifetime = new EaseCurve(new CurveKey(0, 0.3f), new CurveKey(0.15f, 1f), new CurveKey(1, 0f));
        burst.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.02f, 0.35f);
        // Runs the emitter ahead so that the very first frame shows an open burst. At 0.35 seconds
        // the particles, which live 1 to 1.5 seconds, are already past their largest size.
        burst.Simulate(0.35f);

        var fountainObj = UiFactory.Create("Fountain", area);
        fountainObj.Rect().Place(new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(10, 10));
        var fountain = fountainObj.AddComponent<ParticleSystem>();
        fountain.Random = new RandomSource(5);
        fountain.Texture = textures.SoftDot;
        fountain.RateOverTime = 60;
        fountain.ShapeAngle = 16;
        fountain.ShapeRadius = 12;
        fountain.StartSpeed = new FloatRange(330, 420);
        fountain.StartLifetime = new FloatRange(0.9f, 1.2f);
        fountain.StartSize = new FloatRange(14, 26);
        fountain.Gravity = new Vector2(0, -620);
        fountain.StartColor = Sky;
        fountain.StartColorRandom = Gem;
        fountain.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.05f, 0.3f);
        // Longer than the longest lifetime of 1.2 seconds, so the fountain starts fully grown,
        // with as many particles dying as are born. At 60 a second that is at most about 72 alive.
        fountain.Simulate(1.5f);

        // a coin on an orbit, leaving a gold ribbon
        var orbit = UiFactory.Create("Orbit", area);
        orbit.Rect().Place(new Vector2(0.83f, 0.45f), Vector2.Zero, new Vector2(10, 10));
        var mover = UiFactory.Create("Comet", orbit);
        // Placed 95 units from the orbit's centre and never moved itself: turning the parent
        // carries it round a circle of that radius.
        mover.Rect().Place(new Vector2(0.5f), new Vector2(95, 0), new Vector2(10, 10));
        var trail = mover.AddComponent<TrailRenderer>();
        // At 240 degrees a second, 0.55 seconds of trail cover 132 degrees, a bit more than a
        // third of the circle. A trail time of 1.5 seconds would close the ring.
        trail.TrailTime = 0.55f;
        trail.StartWidth = 26;
        trail.EndWidth = 2;
        trail.MinVertexDistance = 6;
        // Keys run from the coin's end of the ribbon to its tail, which fades to a fully clear
        // colour so that it has no hard end.
        trail.Colors = new ColorGradient((0f, Coin), (0.6f, Coral.WithAlpha(0.7f)), (1f, Heart.WithAlpha(0f)));
        var coin = UiFactory.Create<Image>("Coin", mover);
        coin.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(44, 44));
        coin.Sprite = kit.Disc;
        coin.Color = Coin;
        // Turns the empty parent, not the coin; one round takes 1.5 seconds.
        orbit.AddComponent<Spin>().DegreesPerSecond = 240;

        var note = UiFactory.Create<Text>("Note", area);
        note.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -12), new Vector2(900, 34));
        Style(note, kit, "Burst and rate emitters, seeded; the coin's trail clears when it is reused", 24, Cocoa.WithAlpha(0.8f), TextAnchor.MiddleCenter);
    }

    // ---- figures ----

    private static void BuildFigures(SceneObject area, UiGallery.Kit kit, EffectTextures textures)
    {
        // Both figures are given the same rig. What differs between them, such as clip, speed,
        // mirroring and colour, is set on each SkeletonAnimation.
        var rig = Shopkeeper.Build();

        var figureObj = UiFactory.Create("Shopkeeper", area);
        figureObj.Rect().Place(new Vector2(0.22f, 0), new Vector2(0, 28), new Vector2(10, 10));
        var figure = figureObj.AddComponent<SkeletonAnimation>();
        figure.Data = rig;
        // Done by hand before the director is added: FigureDirector gives up for good if the
        // figure has no tracks when it starts.
        figure.Initialize();

        // a star held in the right hand, following its bone
        var held = UiFactory.Create<Image>("HeldStar", area);
        held.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(40, 40));
        held.Sprite = kit.Disc;
        held.Color = Star;
        // The star is a sibling of the figure and not its child, so only this component keeps it
        // on the hand.
        var follower = held.Object.AddComponent<BoneFollower>();
        follower.Figure = figure;
        follower.BoneName = "handR";

        var small = UiFactory.Create("Apprentice", area);
        small.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(10, 10));
        small.Transform.LocalScale = new Vector2(0.62f);
        var apprentice = small.AddComponent<SkeletonAnimation>();
        apprentice.Data = rig;
        apprentice.StartingAnimation = "idle";
        apprentice.FlipX = true;
        apprentice.TimeScale = 0.5f;
        apprentice.Color = new Color(1f, 0.93f, 0.93f);

        var caption = UiFactory.Create<Text>("FigureCaption", area);
        caption.Rect().Place(new Vector2(0.22f, 1), new Vector2(0, 4), new Vector2(420, 34), new Vector2(0.5f, 1));
        Style(caption, kit, "", 26, Cocoa, TextAnchor.MiddleCenter);
        // Must sit on the same object as the figure, because it looks the SkeletonAnimation up on
        // its own object.
        var director = figureObj.AddComponent<FigureDirector>();
        director.Caption = caption;

        var smallCaption = UiFactory.Create<Text>("ApprenticeCaption", area);
        smallCaption.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, 4), new Vector2(300, 34), new Vector2(0.5f, 1));
        Style(smallCaption, kit, "idle, mirrored, half speed", 24, Cocoa.WithAlpha(0.8f), TextAnchor.MiddleCenter);
        OneLine(smallCaption);

        // an element with animation states: "Idle" breathes, the trigger "click" plays "Press" and returns
        var press = UiFactory.Create<Image>("PressMe", area);
        press.Rect().Place(new Vector2(0.8f, 0.5f), new Vector2(0, 20), new Vector2(250, 100));
        press.Sprite = kit.Pill;
        press.Type = ImageType.Sliced;
        press.Color = Coral;
        Label(press.Object, kit, "Press", 44, Color.White);
        var animator = press.Object.AddComponent<Animator>();
        animator.Controller = PressController();
        var stateCaption = UiFactory.Create<Text>("StateCaption", area);
        stateCaption.Rect().Place(new Vector2(0.8f, 0.5f), new Vector2(0, -70), new Vector2(300, 34));
        Style(stateCaption, kit, "", 26, Cocoa, TextAnchor.MiddleCenter);
        // Presses the button by timer through the Animator on the same object; no pointer is
        // involved.
        var clicker = press.Object.AddComponent<Clicker>();
        clicker.Caption = stateCaption;
    }

    /// <summary>
    /// Builds a one-layer controller with two states. The trigger leads from any state to "Press",
    /// and the end of "Press" leads back to "Idle", so the button cannot stay pressed.
    /// </summary>
    private static AnimatorController PressController()
    {
        var c = new AnimatorController("PressButton");
        c.AddTrigger("click");
        var layer = c.AddLayer();
        // The state holds a function that builds its sequence for the object it is played on,
        // which must already be in a world. One breath takes 1.2 seconds and ends at scale 1,
        // where the next begins.
        layer.AddState("Idle", o => o.World!.Tweens.Sequence()
            .Append(o.Transform.ScaleTo(new Vector2(1.05f), 0.6f).SetEase(Ease.InOutSine))
            .Append(o.Transform.ScaleTo(Vector2.One, 0.6f).SetEase(Ease.InOutSine)), loop: true);
        // Takes 0.4 seconds: down to 0.88, over to 1.1 and back to 1. Ending at exactly 1 lets
        // "Idle" take over without a jump.
        var pressState = layer.AddState("Press", o => o.World!.Tweens.Sequence()
            .Append(o.Transform.ScaleTo(new Vector2(0.88f), 0.09f).SetEase(Ease.OutQuad))
            .Append(o.Transform.ScaleTo(new Vector2(1.1f), 0.16f).SetEase(Ease.OutBack))
            .Append(o.Transform.ScaleTo(Vector2.One, 0.15f).SetEase(Ease.InOutSine)));
        // An any-state transition lets a click interrupt the breathing at whatever point it has
        // reached, without waiting for the loop to end.
        layer.AddAnyStateTransition("Press").When("click");
        // Has no condition besides the clip's end, so the return needs no second trigger.
        pressState.AddTransition("Idle").AfterExitTime();
        return c;
    }

    // ---- the world under the two cameras ----

    private static void BuildWorld(Scene scene, UiGallery.Kit kit, EffectTextures textures)
    {
        var plain = scene.CreateObject("PlainCamera").AddComponent<Camera>();
        plain.IsMain = true;
        // A fraction of the screen as x, y, width and height. The pictures span 0.03 to 0.485 and
        // 0.515 to 0.97, equal in size and with equal gaps. Keep size and OrthographicSize the
        // same in both cameras, or they no longer show the same view.
        plain.Viewport = new RectF(0.03f, 0.015f, 0.455f, 0.17f);
        plain.OrthographicSize = 1.5f;
        plain.ClearColor = Wall;
        var blurred = scene.CreateObject("BlurredCamera").AddComponent<Camera>();
        blurred.Viewport = new RectF(0.515f, 0.015f, 0.455f, 0.17f);
        blurred.OrthographicSize = 1.5f;
        blurred.ClearColor = Wall;
        blurred.Depth = 1;
        blurred.Object.AddComponent<CameraBlur>().Radius = 3f;

        var back = scene.CreateObject("Back").AddComponent<SpriteRenderer>();
        back.Sprite = kit.Panel;
        back.Color = HoneyLight;
        back.Transform.LocalScale = new Vector2(28f, 14f);
        // Behind everything else in this small world; the sparkles use 1 and the goods 2.
        back.SortingOrder = -2;

        var shelf = scene.CreateObject("Shelf").AddComponent<SpriteRenderer>();
        shelf.Sprite = kit.Panel;
        shelf.Color = Honey;
        shelf.Transform.LocalScale = new Vector2(24f, 1.4f);
        shelf.Transform.LocalPosition = new Vector2(0, -0.95f);
        var lip = scene.CreateObject("ShelfLip").AddComponent<SpriteRenderer>();
        lip.Sprite = kit.Panel;
        lip.Color = Lip;
        lip.Transform.LocalScale = new Vector2(24f, 0.5f);
        lip.Transform.LocalPosition = new Vector2(0, -1.25f);

        string[] goods = ["1001", "1004", "1008", "1010", "1015", "1103"];
        for (int i = 0; i < goods.Length; i++)
        {
            var g = scene.CreateObject("Good" + i).AddComponent<SpriteRenderer>();
            g.Sprite = kit.Sprites.GetSprite("GoodIcon", goods[i]);
            g.SortingOrder = 2;
            // Six goods 0.76 apart run from -1.9 to 1.9, centred under the cameras. A different
            // count needs a new start or step to stay centred.
            g.Transform.LocalPosition = new Vector2(-1.9f + i * 0.76f, -0.05f);
            g.Transform.LocalScale = new Vector2(0.62f);
            // Each good is 0.8 radians ahead of its left neighbour, so the bobbing passes along
            // the row like a wave.
            g.Object.AddComponent<Bob>().Phase = i * 0.8f;
        }

        // sparkles drawn between the shelf and the goods: their sorting order is 1
        var fx = scene.CreateObject("ShelfSparkles").AddComponent<ParticleSystem>();
        fx.Random = new RandomSource(3);
        fx.Texture = textures.Sparkle;
        fx.SharedMaterial = new Material(BuiltInShaders.Default) { Blend = BlendMode.Additive };
        fx.SortingOrder = 1;
        // Particles stay where they were born in the world instead of moving with the emitter.
        fx.SimulationSpace = ParticleSpace.World;
        fx.Shape = ParticleShape.Rectangle;
        fx.ShapeSize = new Vector2(4.6f, 0.6f);
        fx.RateOverTime = 14;
        fx.StartSpeed = new FloatRange(0.1f, 0.4f);
        fx.StartSize = new FloatRange(0.18f, 0.34f);
        fx.StartLifetime = new FloatRange(0.8f, 1.4f);
        fx.StartColor = Star;
        fx.SizeOverLifetime = new EaseCurve(new CurveKey(0, 0), new CurveKey(0.3f, 1), new CurveKey(1, 0));
        fx.Transform.LocalPosition = new Vector2(0, 0.1f);
        // Starts with sparkles already spread over the shelf: at 14 a second, about 17 have been
        // emitted by then.
        fx.Simulate(1.2f);
    }

    // ---- building blocks ----

    private static SceneObject Shelf(SceneObject root, UiGallery.Kit kit, string name, ref float y, float height)
    {
        var lip = UiFactory.Create<Image>(name + " lip", root);
        // The same panel 8 units lower and created first, so just its bottom edge shows under the
        // shelf, as a lip.
        lip.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y - 8), new Vector2(1040, height));
        lip.Sprite = kit.Panel;
        lip.Type = ImageType.Sliced;
        lip.Color = Lip;
        lip.RaycastTarget = false;
        var shelf = UiFactory.Create<Image>(name, root);
        shelf.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(1040, height));
        shelf.Sprite = kit.Panel;
        shelf.Type = ImageType.Sliced;
        shelf.Color = Color.White.WithAlpha(0.55f);
        shelf.RaycastTarget = false;
        var caption = UiFactory.Create<Text>("Caption", shelf.Object);
        caption.Rect().Place(new Vector2(0, 1), new Vector2(30, -10), new Vector2(700, 40), new Vector2(0, 1));
        Style(caption, kit, name, 32, Lip, TextAnchor.UpperLeft);
        caption.FontStyle = FontStyle.Bold;
        var inner = UiFactory.Create("Inner", shelf.Object);
        // The 54 at the top clear the caption, which ends 50 below the shelf's edge. A shelf of
        // 470 leaves 400 for its content.
        inner.Rect().Fill(left: 24, right: 24, top: 54, bottom: 16);
        // The 26 are the gap to the next shelf, 8 of them taken up by the lip.
        y -= height + 26;
        return inner;
    }

    /// <summary>A tile of the grid: a soft square with a caption under it; returns the square.</summary>
    private static SceneObject Tile(SceneObject grid, UiGallery.Kit kit, string caption)
    {
        var cell = UiFactory.Create(caption, grid);
        var square = UiFactory.Create<Image>("Square", cell);
        square.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(TileSize, TileSize), new Vector2(0.5f, 1));
        square.Sprite = kit.Panel;
        square.Type = ImageType.Sliced;
        square.Color = Wall;
        square.RaycastTarget = false;
        var text = UiFactory.Create<Text>("Caption", cell);
        // Wider than the cell by 10 on each side. With a grid spacing of 23, neighbouring captions
        // still keep 3 units between them.
        text.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(TileSize + 20, 36), new Vector2(0.5f, 0));
        Style(text, kit, caption, 24, Cocoa, TextAnchor.MiddleCenter);
        OneLine(text);
        return square.Object;
    }

    private static Image Icon(SceneObject tile, Sprite sprite)
    {
        var icon = UiFactory.Create<Image>("Icon", tile);
        icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(TileSize - 30, TileSize - 30));
        icon.Sprite = sprite;
        // Goods' pictures are not all square, so each is fitted into the 116-unit box without
        // being stretched.
        icon.PreserveAspect = true;
        return icon;
    }

    private static Text Label(SceneObject parent, UiGallery.Kit kit, string value, int size, Color color)
    {
        var t = UiFactory.Create<Text>("Label", parent);
        t.Rect().Fill();
        Style(t, kit, value, size, color, TextAnchor.MiddleCenter);
        // The text covers its whole parent and would otherwise take the pointer from the element
        // beneath it.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A caption under a tile keeps to its one line, smaller where it is long.</summary>
    private static void OneLine(Text t)
    {
        t.MaxSize = t.FontSize;
        t.MinSize = 16;
        t.BestFit = true;
    }

    // ---- small behaviours of the page ----

    /// <summary>Tells the hole material where its element is on the screen, as the loading cover does with its viewport.</summary>
    private sealed class HoleViewport : Component
    {
        private readonly Vector2[] _corners = new Vector2[4];

        /// <summary>
        /// Runs late so that it sees where this frame's updates have put the element. Without an
        /// image, material or canvas it leaves the material as it was.
        /// </summary>
        protected override void OnLateUpdate()
        {
            var image = Object.GetComponent<Image>();
            var canvas = image?.Canvas;
            if (image?.Material == null || canvas == null) return;
            Object.Rect().GetWorldCorners(_corners);
            var m = canvas.SpaceToPixels;
            // Corners 0 and 2 are opposite ones, enough to describe the rectangle. Min and Abs
            // below make the result independent of which way the y axis points after the change to
            // pixels.
            var a = Vector2.Transform(_corners[0], m);
            var b = Vector2.Transform(_corners[2], m);
            float w = MathF.Abs(b.X - a.X), h = MathF.Abs(b.Y - a.Y);
            var mat = image.Material;
            mat.SetFloat("_ViewportX", MathF.Min(a.X, b.X));
            mat.SetFloat("_ViewportY", MathF.Min(a.Y, b.Y));
            mat.SetFloat("_ViewportWidth", w);
            mat.SetFloat("_ViewportHeight", h);
            // Half the diagonal measured in heights, plus 0.1 so that the hole clears the corners.
            // For this square cover it is the root of 0.25 + 0.25, about 0.71, plus 0.1, so 0.81.
            // Max keeps a height of zero from dividing by zero.
            mat.SetFloat("_MaxRadius", MathF.Sqrt(MathF.Pow(w / MathF.Max(h, 1) * 0.5f, 2) + 0.25f) + 0.1f);
        }
    }

    /// <summary>Slides its object to and fro and clips the material to a window's rectangle, in canvas space.</summary>
    private sealed class ClipToRect : Component
    {
        private readonly Vector2[] _corners = new Vector2[4];
        public Material? Material;
        public RectTransform? Window;

        protected override void OnLateUpdate()
        {
            float t = (float)World.Time.Time;
            // The strip swings 120 units each way. At the far right its dots still begin at -50,
            // just outside the visible part of the window, which begins at -46, so the window
            // never shows an empty end.
            Object.Rect().AnchoredPosition = new Vector2(120f * MathF.Sin(t * 1.3f), 0);
            if (Material == null || Window == null) return;
            Window.GetWorldCorners(_corners);
            var min = Vector2.Min(_corners[0], _corners[2]);
            var max = Vector2.Max(_corners[0], _corners[2]);
            // Left, bottom, right and top in canvas space, without the change to pixels that the
            // hole needs. Drawing in 6 units on each side keeps the dots off the window's rounded
            // border.
            Material.SetVector("_ClipMaskRect", new Vector4(min.X + 6, min.Y + 6, max.X - 6, max.Y - 6));
        }
    }

    /// <summary>Darkens to 0.6 in steps while the hole keeps growing; starts again every three seconds.</summary>
    private sealed class RevealGrow : Component
    {
        /// <summary>
        /// Opacity, hole size and seconds since the round began. They are reset together, as a
        /// leftover value would start the next round half way.
        /// </summary>
        private float _alpha, _scale, _clock;

        protected override void OnUpdate()
        {
            var mat = Object.GetComponent<Image>()?.Material;
            if (mat == null) return;
            _clock += Time.DeltaTime;
            // A round lasts 4.5 seconds. The dim is full after about 0.67 seconds, while the hole
            // waits 0.4 seconds and then grows for 4.1, reaching about 0.9.
            if (_clock > 4.5f) { _clock = 0; _alpha = 0; _scale = 0; }
            if (_clock > 0.4f) _scale += 0.22f * Time.DeltaTime;
            if (_alpha < 0.6f) _alpha += 0.9f * Time.DeltaTime;
            // The last step can carry the stored value slightly past 0.6, so the limit is applied
            // to what the shader gets.
            mat.SetFloat("_Alpha", MathF.Min(_alpha, 0.6f));
            mat.SetFloat("_Scale", _scale);
        }
    }

    /// <summary>Draws a picture once through the blur into a render target and reads it back into a texture to show.</summary>
    private sealed class BlurredCopy : Component
    {
        public IDisplay? Display;
        public Sprite? Source;
        private bool _done;

        protected override void OnLateUpdate()
        {
            if (_done || Display == null || Source?.Texture == null) return;
            // Set before the work, so that a failed render target is not tried again every frame.
            _done = true;
            var target = Display.CreateRenderTarget("gallery blur copy", 128, 128);
            if (target == null) return;
            var material = new Material(BuiltInShaders.Blur);
            material.SetFloat("_BlurSize", 3f);
            var uv = Source.OuterUv;
            Display.PushTarget(target);
            // The picture's clear parts take the tile's own colour, so the blurred copy blends
            // into its square.
            Display.Clear(Wall);
            // Source rectangle from the sprite's outer coordinates, since the sprite may be one
            // part of a larger texture: X to Z across and W to Y in height. For example (0.2, 0.8,
            // 0.5, 0.4) gives a start of 0.2, 0.4 and a size of 0.3 by 0.4.
            Blit.Draw(Display, Source.Texture, new RectF(0, 0, 128, 128), new RectF(uv.X, uv.W, uv.Z - uv.X, uv.Y - uv.W), null, Color.White);
            // Pairs with PushTarget; without it, later drawing would still go into this small
            // target.
            Display.PopTarget();
            var second = Display.CreateRenderTarget("gallery blur copy 2", 128, 128);
            if (second != null)
            {
                // A target cannot be read while it is drawn into, so the blur goes out to a second
                // one and comes back blurred twice. The result is in the first target again; if
                // the second could not be made, the picture is shown unblurred.
                Blit.Copy(Display, target, second, material);
                Blit.Copy(Display, second, target, material);
                second.Dispose();
            }
            var texture = Blit.ReadBack(Display, target, new RectI(0, 0, 128, 128), "gallery blurred cake");
            // Released only after the read back, which has copied the pixels into a texture of its
            // own.
            target.Dispose();
            var raw = Object.GetComponent<RawImage>();
            if (raw != null && texture != null) raw.Texture = texture;
        }
    }

    /// <summary>Plays the shopkeeper's clips in turn and shows what plays and the last event heard.</summary>
    private sealed class FigureDirector : Component
    {
        public Text? Caption;
        private string _lastEvent = "";
        private int _round;

        /// <summary>
        /// Subscribes before the first Show so that no event of the opening clip is missed. Each
        /// "idle" then triggers the next show from its Complete handler, which keeps the cycle
        /// going.
        /// </summary>
        protected override void OnStart()
        {
            var figure = Object.GetComponent<SkeletonAnimation>();
            if (figure?.Tracks == null) return;
            figure.Tracks.Event += (_, e) => _lastEvent = e.Name;
            figure.Tracks.Complete += entry =>
            {
                // after the idle's second round, the next show: "open" then "win"
                if (entry.Name == "idle" && entry.CompletedLoops == 2) Show(figure);
            };
            Show(figure);
        }

        /// <summary>
        /// Plays two clips and then loops "idle". Rounds alternate: round 0 gives open, win, idle
        /// and round 1 gives win, open, idle. The looping idle would never end by itself; the
        /// handler's test for exactly two loops calls this once per idle.
        /// </summary>
        private void Show(SkeletonAnimation figure)
        {
            string first = _round++ % 2 == 0 ? "open" : "win";
            figure.Play(first);
            figure.Queue(first == "open" ? "win" : "open");
            figure.Queue("idle", loop: true);
        }

        protected override void OnLateUpdate()
        {
            var current = Object.GetComponent<SkeletonAnimation>()?.Tracks?.GetCurrent(0);
            if (Caption == null || current == null) return;
            // The last event stays on show through later clips until another one is heard; before
            // the first, only the clip's name is shown.
            string text = _lastEvent.Length > 0 ? current.Name + "  \u00b7  event: " + _lastEvent : current.Name;
            if (Caption.Value != text) Caption.Value = text;
        }
    }

    /// <summary>Sets the trigger "click" every 1.4 seconds and shows the state playing.</summary>
    private sealed class Clicker : Component
    {
        public Text? Caption;
        /// <summary>
        /// The first press comes after half a second; later ones wait the full 1.4, which leaves
        /// about a second of "Idle" after the 0.4 seconds of "Press".
        /// </summary>
        private float _clock = 0.5f;

        protected override void OnUpdate()
        {
            var animator = Object.GetComponent<Animator>();
            if (animator == null) return;
            _clock -= Time.DeltaTime;
            if (_clock <= 0)
            {
                _clock = 1.4f;
                animator.SetTrigger("click");
            }
            var name = animator.CurrentState()?.Name ?? "";
            // Written only when the name has changed, so the text is not set anew on every frame.
            if (Caption != null && Caption.Value != "state: " + name) Caption.Value = "state: " + name;
        }
    }

    /// <summary>
    /// Turns its object at a steady rate that does not depend on the frame rate; children placed
    /// off its centre circle round it.
    /// </summary>
    private sealed class Spin : Component
    {
        public float DegreesPerSecond;

        protected override void OnUpdate() => Transform.LocalRotation += DegreesPerSecond * Time.DeltaTime;
    }

    private sealed class Bob : Component
    {
        public float Phase;
        /// <summary>
        /// NaN marks a height not yet taken, because 0 is a valid one. It is read in the first
        /// update, so the object may be placed freely until then.
        /// </summary>
        private float _baseY = float.NaN;

        protected override void OnUpdate()
        {
            if (float.IsNaN(_baseY)) _baseY = Transform.LocalPosition.Y;
            var p = Transform.LocalPosition;
            // Computed from the resting height rather than added to the current one, so errors do
            // not build up. X is kept, but a later change to Y by other code is overwritten. The
            // swing is 0.06 each way, about 2.9 seconds a round.
            Transform.LocalPosition = p with { Y = _baseY + 0.06f * MathF.Sin((float)World.Time.Time * 2.2f + Phase) };
        }
    }
}
