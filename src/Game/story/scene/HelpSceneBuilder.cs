/*
 * Builds the node tree of a chapter's decorating scene and wires its components by reference, so
 * that at run time the manager reaches its parts through lists instead of searching for nodes.
 * RegisterTemplates hands the registry a factory for each scene, and Build does the work when that
 * factory is called. Build lays down the backdrop, decoration, button and talk layers first, then
 * makes one HGSingleDecoration per art entry, filling its old and new lists from the small helpers
 * below. The backdrops have to exist before that loop, because the Besom entry takes them as its
 * own images. Figures carry no file names: their loader derives them from the tree, so names and
 * nesting depth here are part of how assets are found.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// Turns a <see cref="ChapterSceneArt"/> into the scene template "HelpScene_{n}": the manager on a 1080 × 1920 root
/// fitted to its parent; the dusty and the clean backdrop loaded from the scene's bundle; per decoration its old and
/// new looks, its pulsing marker, its particle placeholders and its buy button; the shopkeeper's figures and talk
/// bubble. Placeholders sit four levels under the root, so they find their scene's bundle by name.
/// </summary>
public static class HelpSceneBuilder
{
    public const string OldGroup = "Old";
    public const string NewGroup = "New";
    /// <summary>
    /// Figure node names end up in asset names: the loader joins the grandparent's name, "_" and
    /// the node's own, giving NodeName(id) + "_OldFigure". Renaming one of these changes what is
    /// requested from the bundle.
    /// </summary>
    public const string OldFigure = "OldFigure";
    public const string NewFigure = "NewFigure";
    public const string OldParticle = "OldParticle";
    public const string NewParticle = "NewParticle";
    public const string ItemAtlas = "HelpSceneItems";
    public const float ButtonSize = 150;

    /// <summary>
    /// Each chapter scene is registered as a lambda over its own art, so no tree is built here.
    /// Step scenes bring their own Build and don't pass through the one below.
    /// </summary>
    public static void RegisterTemplates(TemplateRegistry templates)
    {
        HelpSceneArt.RegisterTemplates(templates);
        foreach (var art in ChapterScenes.All) templates.Register(art.TemplatePath, () => Build(art));
        foreach (var art in StepScenes.All) templates.Register(art.TemplatePath, art.Build);
    }

    public static SceneObject Build(ChapterSceneArt art)
    {
        var root = UiFactory.Create(art.SceneName);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, HelpGameSceneSetSize.DesignSize);
        var fit = root.AddComponent<HelpGameSceneSetSize>();
        fit.m_UseDesignSize = true;
        fit.m_AspectMode = HelpGameSceneSetSize.AspectMode.EnvelopeParent;
        var manager = root.AddComponent<HGDecorateManager>();

        var backdrop = UiFactory.Create("Backdrop", root);
        backdrop.Rect().Fill();
        // The clean picture is created first, so the dusty one is the later sibling and lies over
        // it. Both start inactive, and their loaders sit on the same nodes, so a texture is
        // requested when its picture comes up.
        var clean = Backdrop(backdrop, art, ChapterSceneArt.CleanBackdrop);
        clean.Object.SetActive(false);
        var dusty = Backdrop(backdrop, art, ChapterSceneArt.DustyBackdrop);
        dusty.Object.SetActive(false);

        // Sibling order is drawing order: buttons lie over all decorations, and the talk layer
        // over the buttons. The decoration layer also counts as one of the four levels between a
        // figure and the root.
        var layer = UiFactory.Create("Decorations", root);
        layer.Rect().Fill();
        var buttons = UiFactory.Create("Buttons", root);
        buttons.Rect().Fill();
        var talks = UiFactory.Create("Talks", root);
        talks.Rect().Fill();

        foreach (var d in art.Decorations)
        {
            int id = art.DecorationId(d);
            var deco = UiFactory.Create(ChapterSceneArt.NodeName(id), layer);
            // The keeper's clothes follow the keeper's position and the broom sits at the scene's
            // middle, so X and Y of the art entry are used only for the other types.
            var at = d.Type switch
            {
                HelpGameDecorateType.RoleCloth => art.KeeperAt,
                HelpGameDecorateType.Besom => Vector2.Zero,
                _ => new Vector2(d.X, d.Y),
            };
            deco.Rect().Place(new Vector2(0.5f), at, new Vector2(d.Size));
            var single = deco.AddComponent<HGSingleDecoration>();
            single.decorateType = d.Type;
            single.sceneId = art.Scene;
            single.decorationid = id;
            var old = Group(deco, OldGroup);
            var fresh = Group(deco, NewGroup);
            single.notDecoratedObjs.Add(old);
            single.hadDecoratedObjs.Add(fresh);
            // Switched off before anything is put into it, so the new looks below are not active
            // in the tree while they are being built.
            fresh.SetActive(false);

            switch (d.Type)
            {
                case HelpGameDecorateType.RoleCloth:
                    single.oldSkeletonList1.Add(Figure(old, OldFigure, art.Scene));
                    var newFigure = Figure(fresh, NewFigure, art.Scene);
                    // The new figure is off by itself as well as through its group, so showing the
                    // group alone does not bring it up; it has to be activated too.
                    newFigure.Object.SetActive(false);
                    single.newSkeletonList1.Add(newFigure);
                    // A node of zero size, 170 above the decoration's middle, which only marks a
                    // place. The marker of this decoration uses the same offset.
                    var anchor = UiFactory.Create("RoleParticleAt", deco);
                    anchor.Rect().Place(new Vector2(0.5f), new Vector2(0, 170), Vector2.Zero);
                    manager.roleChangeParticleList.Add(anchor);
                    manager.roleSingleDecoration = single;
                    break;
                case HelpGameDecorateType.Besom:
                    // Sweeping changes the whole room, so this decoration's old and new images are
                    // the two backdrops instead of pictures of its own.
                    single.oldImageList.Add(dusty);
                    single.newImageList.Add(clean);
                    // Unlike the keeper's new figure, the broom stays active itself and comes up
                    // together with its group.
                    var broom = Figure(fresh, NewFigure, art.Scene);
                    single.newSkeletonList1.Add(broom);
                    var dust = Particle(old, OldParticle, new Vector2(0, 300));
                    dust.isShowOnLowDevice = false;
                    single.OldParticleList.Add(dust);
                    break;
                default:
                    // The old picture is drawn at four fifths of the new one: with Size 200 it is
                    // 160 wide, the new one 200 and the marker 230.
                    var before = Picture(old, "OldImage", d.Before, d.Size * 0.8f);
                    before.Color = HelpSceneArt.DustyTint;
                    before.Object.SetActive(false);
                    single.oldImageList.Add(before);
                    var after = Picture(fresh, "NewImage", d.Item, d.Size);
                    after.Object.SetActive(false);
                    single.newImageList.Add(after);
                    break;
            }
            single.newParticleList.Add(Particle(fresh, NewParticle, Vector2.Zero));
            // The Besom marker gets size 0 and so shows nothing, yet the list still holds an entry
            // for every decoration type.
            single.redImageList.Add(Marker(deco, d.Type == HelpGameDecorateType.RoleCloth ? new Vector2(0, 170) : Vector2.Zero,
                d.Type == HelpGameDecorateType.Besom ? 0 : d.Size * 1.15f));
            single.decorationBtn = Button(buttons, id, ButtonAt(art, d));
            manager.decorationList.Add(single);
        }
        manager.talkList.Add(Talk(talks, art));
        return root;
    }

    /// <summary>
    /// Buttons live in a layer of their own, so positions are relative to the scene's middle, not
    /// to the decoration. An item at (100, 50) with Size 200 gets its button at (100, 160).
    /// </summary>
    private static Vector2 ButtonAt(ChapterSceneArt art, SceneDecorationArt d) => d.Type switch
    {
        HelpGameDecorateType.RoleCloth => art.KeeperAt + new Vector2(-150, 200),
        HelpGameDecorateType.Besom => new Vector2(0, -500),
        _ => new Vector2(d.X, d.Y + d.Size * 0.55f),
    };

    /// <summary>
    /// The group fills its decoration, so children placed at its centre sit on the decoration's
    /// point. It also adds the level that puts figures exactly four below the root: group,
    /// decoration, layer, root.
    /// </summary>
    private static SceneObject Group(SceneObject deco, string name)
    {
        var group = UiFactory.Create(name, deco);
        group.Rect().Fill();
        return group;
    }

    /// <summary>
    /// The name serves both as node name and as file name in the bundle. The scene is set
    /// explicitly because this node is only two levels under the root. It is passed without a
    /// suffix, since the loader appends the low-end one itself.
    /// </summary>
    private static RawImage Backdrop(SceneObject parent, ChapterSceneArt art, string name)
    {
        var image = UiFactory.Create<RawImage>(name, parent);
        image.Rect().Fill();
        image.RaycastTarget = false;
        var load = image.Object.AddComponent<HelpSceneLoadTexture>();
        load.fileScene = art.SceneName;
        load.fileName = name;
        return image;
    }

    private static Image Picture(SceneObject parent, string name, string sprite, float size)
    {
        var image = UiFactory.Create<Image>(name, parent);
        image.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(size));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Without an asset manager the picture is still built, only with no sprite requested.
        AssetsManager.Instance?.LoadSprite(sprite, ItemAtlas, image);
        image.Object.AddComponent<Animator>().Controller = HelpSceneArt.Look;
        return image;
    }

    /// <summary>
    /// The loader's scene and file name stay empty on purpose: it fills them from the node's
    /// ancestors when it is enabled, so the parent must be a group made by Group.
    /// </summary>
    private static HGSingleSkeleton Figure(SceneObject parent, string name, int scene)
    {
        var holder = UiFactory.Create(name, parent);
        holder.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        holder.AddComponent<HelpSceneLoadSkeleton>();
        var single = holder.AddComponent<HGSingleSkeleton>();
        holder.AddComponent<Animator>().Controller = HelpSceneArt.Look;
        return single;
    }

    private static HGSingleParticle Particle(SceneObject parent, string name, Vector2 at)
    {
        var holder = UiFactory.Create(name, parent);
        holder.Rect().Place(new Vector2(0.5f), at, new Vector2(10));
        var single = holder.AddComponent<HGSingleParticle>();
        holder.AddComponent<BindHelpSceneParticle>();
        return single;
    }

    private static Image Marker(SceneObject deco, Vector2 at, float size)
    {
        var marker = UiFactory.Create<Image>("Marker", deco);
        marker.Rect().Place(new Vector2(0.5f), at, new Vector2(size));
        marker.Sprite = UiStyle.GlowSprite ?? UiStyle.DotSprite;
        marker.Color = UiStyle.Star.WithAlpha(0.55f);
        marker.RaycastTarget = false;
        marker.Object.AddComponent<Animator>().Controller = HelpSceneArt.Marker;
        marker.Object.SetActive(false);
        // behind the looks
        marker.Object.SetSiblingIndex(0);
        return marker;
    }

    internal static SceneObject Button(SceneObject parent, int id, Vector2 at)
    {
        var node = UiFactory.Create<Image>("Btn_" + id.ToString(CultureInfo.InvariantCulture), parent);
        node.Rect().Place(new Vector2(0.5f), at, new Vector2(ButtonSize));
        // Clear, but left as a raycast target, while every image and text beneath has that turned
        // off: the whole 150-unit square takes the tap as one.
        node.Color = Color.Clear;
        var button = node.Object.AddComponent<HGDecorateBtn>();
        node.Object.AddComponent<ButtonEx_HelpScene>();
        var glow = UiFactory.Create("BgParticle", node.Object);
        glow.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        button.bgParticle = glow;
        // Chip, icon and price hang under this node, and the glow stays outside it as an earlier
        // sibling, so changes to rootTransform leave the glow alone.
        var inner = UiFactory.Create("Root", node.Object);
        inner.Rect().Fill();
        button.rootTransform = inner;
        var chip = UiFactory.Create<Image>("Chip", inner);
        chip.Rect().Fill();
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = Color.White;
        chip.RaycastTarget = false;
        var ring = chip.Object.AddComponent<Outline>();
        ring.EffectColor = UiStyle.Leaf;
        ring.Distance = new Vector2(5, 5);
        var icon = UiFactory.Create<Image>("Icon", inner);
        icon.Rect().Place(new Vector2(0.5f), new Vector2(0, 8), new Vector2(100));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        button.iconImg = icon;
        var price = UiFactory.Create<Image>("Price", inner);
        price.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -18), new Vector2(124, 52));
        price.Sprite = UiStyle.ButtonSprite;
        price.Type = ImageType.Sliced;
        price.Color = UiStyle.Leaf;
        price.RaycastTarget = false;
        var star = UiStyle.Icon(price.Object, "Star", ItemNum.IconAtlas, "Star", 40);
        star.Rect().Place(new Vector2(0, 0.5f), new Vector2(26, 0), new Vector2(40));
        star.RaycastTarget = false;
        var text = UiFactory.Create<TextEx>("Num", price.Object);
        // The insets leave 74 of the price plate's 124 units for the number, keeping it beside the
        // star.
        text.Rect().Fill(left: 44, right: 6);
        UiStyle.Style(text, UiStyle.HeadingFont, UiStyle.CaptionSize, Color.White, TextAnchor.MiddleCenter);
        text.RaycastTarget = false;
        var outline = text.Object.AddComponent<Outline>();
        outline.EffectColor = UiStyle.LeafOutline;
        outline.Distance = new Vector2(2, 2);
        button.priceText = text;
        node.Object.SetActive(false);
        return node.Object;
    }

    private static HGSceneTalk Talk(SceneObject parent, ChapterSceneArt art)
    {
        var node = UiFactory.Create("Talk_" + art.TalkId.ToString(CultureInfo.InvariantCulture), parent);
        node.Rect().Place(new Vector2(0.5f), art.KeeperAt + new Vector2(0, 180), new Vector2(220, 360));
        var talk = node.AddComponent<HGSceneTalk>();
        talk.decorationid = art.TalkId;
        var area = UiFactory.Create<HitArea>("TapArea", node);
        area.Rect().Fill();
        talk.clickBtn = area.Object.AddComponent<HGSceneTalkButton>();
        var bubbleRoot = UiFactory.Create("Root", node);
        // The bubble is shifted towards the screen's middle and, with its pivot at the bottom,
        // stands on the top edge of the tap area. For a keeper at X 300 its centre is at 180 and
        // it spans -100 to 460, inside the 540 half width; shifted the other way it would reach
        // 700.
        bubbleRoot.Rect().Place(new Vector2(0.5f, 1), new Vector2(art.KeeperAt.X > 0 ? -120 : 120, 40), new Vector2(560, 170), new Vector2(0.5f, 0));
        var bg = UiFactory.Create<Image>("TipBg", bubbleRoot);
        bg.Rect().Fill();
        bg.Sprite = UiStyle.PanelSprite;
        bg.Type = ImageType.Sliced;
        bg.Color = UiStyle.HoneyLip;
        bg.RaycastTarget = false;
        var text = UiFactory.Create<TextEx_HelpScene>("txtInfo", bg.Object);
        text.Rect().Fill(left: 30, right: 30, top: 16, bottom: 16);
        UiStyle.Style(text, UiStyle.HeadingFont, UiStyle.CaptionSize, Color.White, TextAnchor.MiddleCenter);
        text.Wrap = TextWrap.Wrap;
        text.ChangeColor = true;
        text.bestFitChange = true;
        text.RaycastTarget = false;
        var outline = text.Object.AddComponent<Outline>();
        outline.EffectColor = UiStyle.Cocoa;
        outline.Distance = new Vector2(2f, 2f);
        talk.root = bubbleRoot;
        // Only the bubble is hidden; the talk node and its tap area stay active, so the keeper can
        // be tapped while no text shows.
        bubbleRoot.SetActive(false);
        return talk;
    }
}
