/*
 * Builds the chapter map's object tree in code and wires it to the components that run it.
 * Register hands Build to the template registry; Build creates the window and fills the fields
 * that HelpSceneMapView reads in Init, then gives its list the Row method as the maker of rows.
 * Row does the same for StoryScrollMapCell, laying out every state of a card at once under
 * separate roots that start switched off. The private helpers make the pieces that repeat: arrows,
 * state roots, framed pictures and locks. Creation order matters throughout, as later pieces are
 * meant to lie over earlier ones.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Story;

/// <summary>
/// The chapter map's window and its rows, in the game's look: a cream page with the list, a close chip, a white photo
/// flash and the black mask of the spotlight; each row a white card with the chapter's picture, its title, and the
/// looks of its states (buttons as pills, progress as a bar, the lock as a gold chip).
/// </summary>
public static class HelpSceneMapTemplate
{
    /// <summary>
    /// Passes Build itself, so no tree is made at registration. The path ends in the view's Key,
    /// which Build also uses as the root's name.
    /// </summary>
    public static void Register(TemplateRegistry templates) =>
        templates.Register(UIManager.TemplateFolder + HelpSceneMapView.Key, Build);

    public static SceneObject Build()
    {
        var root = UiFactory.Create(HelpSceneMapView.Key);
        root.Rect().Stretch();
        // The view's fields stay null until the lines below set them. Init uses the list, scroll
        // rect, close button and mask without null checks, so they must be assigned before the
        // window is first shown.
        var view = root.AddComponent<HelpSceneMapView>();
        var page = UiFactory.Create<Image>("Page", root);
        page.Rect().Fill();
        page.Color = UiStyle.Cream;

        var list = UiFactory.Create("List", root);
        // The title is 100 high and centred 80 below the top edge, so it ends at 130; starting the
        // list at 160 keeps the rows clear of it.
        list.Rect().Fill(top: 160, bottom: 40);
        var viewport = UiFactory.Create<HitArea>("Viewport", list);
        viewport.Rect().Fill();
        var content = UiFactory.Create("Content", viewport.Object);
        // Full width, with anchors and pivot on the top edge, so the content's anchored Y is the
        // distance scrolled from the top. MoveScroll writes offsets on that basis; another pivot
        // would shift every stop.
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var scroll = list.AddComponent<ScrollRect>();
        scroll.Content = content.Rect();
        scroll.Viewport = viewport.Rect();
        scroll.Horizontal = false;
        var rows = list.AddComponent<ScrollList>();
        // Init sets this size again from the view's itemSizeY, which also starts as
        // StoryMapRules.ItemSizeY. The scroll offsets use that field too, so a new row height
        // belongs in StoryMapRules.
        rows.itemSize = new Vector2(StoryMapRules.ItemSizeX, StoryMapRules.ItemSizeY);
        rows.horizontalAlign = ScrollList.HorizontalAlign.Middle;
        // The list gets the method, not a finished row. RenderRow looks for StoryScrollMapCell on
        // the row's own object and skips the row if it is missing, so Row must keep the component
        // on its root.
        rows.Child = Row;
        view.scrollRinglist = rows;
        view.scrollRect = scroll;

        var title = UiFactory.Create<TextEx>("Title", root);
        title.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(700, 100));
        UiStyle.Style(title, UiStyle.HeadingFont, UiStyle.HeadingSize, UiStyle.Cocoa, TextAnchor.MiddleCenter);
        title.text = LanguageManager.GetText("1009001");
        view.closeBtn = UiStyle.CloseChip(root);
        // below the phone's top inset (a notch or a status bar)
        view.closeBtn.Rect().Place(Vector2.One, new Vector2(-30, -30 - GlobalUtil.PhoneSafeAreaUpH), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        view.topBtn = Arrow(root, "TopBtn", new Vector2(0.5f, 1), new Vector2(0, -190), 180);
        view.bottomBtn = Arrow(root, "BottomBtn", new Vector2(0.5f, 0), new Vector2(0, 70), 0);

        // Created after the list so that it covers the rows. In first-lock mode MoveToIndex fades
        // it from 0 to MaskAlpha and moves the unlocked row under it, which lifts that row above
        // the dark.
        var mask = UiFactory.Create<Image>("BlackMask", root);
        mask.Rect().Fill();
        mask.Color = Color.Black.WithAlpha(0);
        view.blackMask = mask;
        var photo = UiFactory.Create<Image>("Photo", root);
        photo.Rect().Fill();
        photo.Color = Color.White.WithAlpha(0.85f);
        // The flash covers the whole window for two seconds when SetData gets true; without this
        // it would take the taps meant for the map.
        photo.RaycastTarget = false;
        photo.Object.SetActive(false);
        // Despite the field's name this is a plain object with no Animator added here; the view
        // only switches it on and off.
        view.photoAnimator = photo.Object;
        return root;
    }

    /// <summary>
    /// Makes a hint rather than a button: neither image takes touches, and the chip stays hidden
    /// until OnUpdateScollRect shows it by scroll position.
    /// </summary>
    private static SceneObject Arrow(SceneObject parent, string name, Vector2 anchor, Vector2 at, float rotation)
    {
        var chip = UiFactory.Create<Image>(name, parent);
        chip.Rect().Place(anchor, at, new Vector2(72));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Sky;
        chip.RaycastTarget = false;
        var tip = UiFactory.Create<Image>("Tip", chip.Object);
        tip.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(30));
        tip.Color = Color.White;
        // 45 degrees stands the square tip on its corner, and the caller's rotation is added: 225
        // for the top arrow, 45 for the bottom one.
        tip.Transform.LocalRotation = 45 + rotation;
        tip.RaycastTarget = false;
        chip.Object.SetActive(false);
        return chip.Object;
    }

    /// <summary>Where a row's picture stands (centre, from the card's centre) and how big its frame is: a portrait of the scene.</summary>
    public static readonly Vector2 PictureAt = new(-250, 0);
    /// <summary>
    /// With PictureAt this spans x from -435 to -65 on a card 920 × 700, leaving 25 at the left,
    /// top and bottom. A text box 440 wide at ColumnX runs from -15 to 425, so widening either one
    /// eats into the gap of 50 between them.
    /// </summary>
    public static readonly Vector2 FrameSize = new(370, 650);

    /// <summary>The centre of the column beside the picture: title, progress or teaser, and the button.</summary>
    public const float ColumnX = 205;

    /// <summary>
    /// A row: 960 × 740, pivot at its upper left corner as the list places it. A white card with the chapter's
    /// picture on the left (its scene standing upright, as it looks in the game) and beside it the title, the
    /// chapter's state and its button.
    /// </summary>
    public static SceneObject Row()
    {
        var node = UiFactory.Create("StoryScrollMapCell");
        node.Rect().Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(StoryMapRules.ItemSizeX, StoryMapRules.ItemSizeY));
        var cell = node.AddComponent<StoryScrollMapCell>();

        // The Animator sits on this inner object because the list places the outer node. Card,
        // states and effects all hang below it and so move together.
        var shake = UiFactory.Create("Shake", node);
        shake.Rect().Fill(left: 20, right: 20, top: 20, bottom: 20);
        shake.AddComponent<Animator>().Controller = StoryMapArt.CellShake;
        cell.cellShake = shake;
        cell.bgParticle = StoryMapArt.Celebration(shake, "BgParticle", new Vector2(880, 660), rays: true);
        var card = UiStyle.Card(shake, "Card");
        card.Rect().Fill();
        // white on the cream page, as the game's panels
        card.GetComponent<Image>()!.Color = UiStyle.PanelFill;

        // locked
        cell.rootLockScene = Root(shake, "Locked");
        cell.oldSceneImg_Grey = Picture(cell.rootLockScene, "GreyScene");
        cell.oldSceneImg_Grey.Color = Color.Hex("#B9B2AA");
        cell.lockMaskImg = UiFactory.Create<Image>("LockMask", cell.rootLockScene);
        // 350 × 630, the same area as the picture inside its frame, which Picture insets by 10 on
        // each side.
        cell.lockMaskImg.Rect().Place(new Vector2(0.5f), PictureAt, FrameSize - new Vector2(20));
        cell.lockMaskImg.Color = UiStyle.Cocoa.WithAlpha(StoryScrollMapCell.LockMaskAlpha);
        cell.lockMaskImg.RaycastTarget = false;
        // The holder is a clear Image because lockImg needs one; what shows is the shackle and
        // body that Lock adds beneath it.
        var lockNode = UiFactory.Create<Image>("Lock", cell.rootLockScene);
        lockNode.Rect().Place(new Vector2(0.5f), PictureAt, new Vector2(160));
        lockNode.Color = Color.Clear;
        Lock(lockNode.Object, Color.Hex("#9A9088"));
        cell.lockImg = lockNode;

        // finished
        cell.rootFinishScene = Root(shake, "Finish");
        cell.newSceneImg = Picture(cell.rootFinishScene, "NewScene");
        cell.txtFinish = UiStyle.Caption(cell.rootFinishScene, "Finish");
        cell.txtFinish.Rect().Place(new Vector2(0.5f), new Vector2(ColumnX, 40), new Vector2(420, 60));
        cell.txtFinish.Color = UiStyle.LeafOutline;
        cell.viewBtn = UiStyle.PillButton(cell.rootFinishScene, "View", ButtonKind.Secondary, new Vector2(340, 120), out cell.txtViewBtn);
        // The view, help and grey help buttons share this place and size, so a change of state
        // swaps them in place. The size is given both to PillButton and here, so change both
        // together.
        cell.viewBtn.Rect().Place(new Vector2(0.5f), new Vector2(ColumnX, -210), new Vector2(340, 120));

        // current and next
        cell.rootCurScene = Root(shake, "Current");
        cell.oldSceneImg_Normal = Picture(cell.rootCurScene, "OldScene");
        cell.progressObj = UiFactory.Create("Progress", cell.rootCurScene);
        cell.progressObj.Rect().Place(new Vector2(0.5f), new Vector2(ColumnX, 40), new Vector2(400, 60));
        var track = UiStyle.ProgressTrack(cell.progressObj, "Track");
        track.Rect().Fill();
        cell.progressSlider = UiStyle.ProgressFill(UiFactory.Create<Image>("Fill", track.Object), UiStyle.Star);
        cell.progressSlider.Rect().Fill(4, 4, 4, 4);
        // A child of the progress object, made after the track, so the count lies over the bar and
        // is not tied to the fill.
        cell.txtProgress = UiFactory.Create<TextEx>("Count", cell.progressObj);
        cell.txtProgress.Rect().Fill();
        UiStyle.Style(cell.txtProgress, UiStyle.HeadingFont, UiStyle.CaptionSize, UiStyle.Cocoa, TextAnchor.MiddleCenter);
        cell.arrowImg = StoryMapArt.Arrow(cell.rootCurScene, new Vector2(ColumnX, -100));
        cell.helpBtn = UiStyle.PillButton(cell.rootCurScene, "Help", ButtonKind.Primary, new Vector2(340, 120), out cell.txtHelpBtn);
        cell.helpBtn.Rect().Place(new Vector2(0.5f), new Vector2(ColumnX, -210), new Vector2(340, 120));
        cell.goldLockBox = UiFactory.Create("GoldLock", cell.rootCurScene);
        cell.goldLockBox.Rect().Place(new Vector2(0.5f), PictureAt, new Vector2(160));
        // Lock adds three separate images; the group gives them one common alpha.
        cell.goldLockBox.AddComponent<CanvasGroup>();
        Lock(cell.goldLockBox, UiStyle.Coin);
        cell.goldLockBox.AddComponent<Animator>().Controller = StoryMapArt.GoldLockOpen;

        // the grey overlay of a locked row
        cell.greyBox = Root(shake, "Grey");
        // The overlay has its own root and group, so it can fade without touching the state
        // beneath it.
        cell.greyCanvasGroup = cell.greyBox.AddComponent<CanvasGroup>();
        cell.destText_Grey = UiStyle.Body(cell.greyBox, "Teaser");
        // Spans y from -95 to 155, between the chapter title, which ends at 210, and the button,
        // which starts at -150. Longer teasers wrap within that.
        cell.destText_Grey.Rect().Place(new Vector2(0.5f), new Vector2(ColumnX, 30), new Vector2(440, 250));
        cell.destText_Grey.Wrap = TextWrap.Wrap;
        cell.destText_Grey.Color = UiStyle.CaptionGrey;
        cell.greyHelpBtn = UiStyle.PillButton(cell.greyBox, "GreyHelp", ButtonKind.Secondary, new Vector2(340, 120), out cell.txtHelpBtn_Grey);
        cell.greyHelpBtn.Rect().Place(new Vector2(0.5f), new Vector2(ColumnX, -210), new Vector2(340, 120));
        cell.greyHelpBtn.Button.Interactable = false;
        // The parts are found by the names PillButton gives them; a part that is not found is
        // skipped silently and keeps its normal colour.
        foreach (var part in new[] { "Face", "Edge" })
            if (cell.greyHelpBtn.Object.FindDeep(part)?.GetComponent<Image>() is { } image) image.Color = part == "Face" ? Color.Hex("#C9C1B9") : Color.Hex("#A59C93");
        if (cell.txtHelpBtn_Grey.GetComponent<Outline>() is { } greyOutline) greyOutline.EffectColor = Color.Hex("#8A8178");

        // coming soon
        cell.rootComingSoon = Root(shake, "ComingSoon");
        // For the list's last row, which RenderRow fills with the SetData that takes no arguments.
        // If the highest chapter id is 10 there are 11 rows, and index 10 is this one.
        cell.txtComingSoon = UiFactory.Create<TextEx>("Text", cell.rootComingSoon);
        cell.txtComingSoon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(800, 200));
        UiStyle.Style(cell.txtComingSoon, UiStyle.HeadingFont, UiStyle.HeadingSize, UiStyle.CaptionGrey, TextAnchor.MiddleCenter);

        // Hangs on the shaking object rather than on a state root, so one title serves all the
        // chapter states.
        cell.chapterText = UiStyle.Heading(shake, "Chapter");
        cell.chapterText.Rect().Place(new Vector2(0.5f), new Vector2(ColumnX, 250), new Vector2(440, 80));
        cell.topParticle = StoryMapArt.Celebration(shake, "TopParticle", FrameSize, rays: false);
        cell.topParticle.Rect().Place(new Vector2(0.5f), PictureAt, FrameSize);
        cell.loadingObj = UiStyle.Spinner(shake, 110);
        cell.loadingObj.Rect().Place(new Vector2(0.5f), PictureAt, new Vector2(110));
        cell.loadingObj.SetActive(false);
        return node;
    }

    /// <summary>
    /// Fills its parent, so positions anchored at 0.5 inside it count from the card's centre. It
    /// starts inactive, so a fresh row shows no state until the cell switches one on.
    /// </summary>
    private static SceneObject Root(SceneObject parent, string name)
    {
        var root = UiFactory.Create(name, parent);
        root.Rect().Fill();
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Returns the inner picture, not the frame; the frame is its parent and carries the position
    /// and size.
    /// </summary>
    private static RawImage Picture(SceneObject parent, string name)
    {
        var frame = UiFactory.Create<Image>(name + "Frame", parent);
        frame.Rect().Place(new Vector2(0.5f), PictureAt, FrameSize);
        frame.Sprite = UiStyle.PanelSprite;
        frame.Type = ImageType.Sliced;
        frame.Color = UiStyle.Wall;
        frame.RaycastTarget = false;
        var picture = UiFactory.Create<RawImage>(name, frame.Object);
        picture.Rect().Fill(10, 10, 10, 10);
        picture.RaycastTarget = false;
        // until the chapter's picture arrives the frame shows the soft wall colour
        picture.Color = UiStyle.Peach;
        return picture;
    }

    /// <summary>
    /// Draws a padlock from plain images around the parent's centre, from y -72 to 76, which fits
    /// the 160 square of both callers.
    /// </summary>
    private static void Lock(SceneObject parent, Color colour)
    {
        var shackle = UiFactory.Create<Image>("Shackle", parent);
        shackle.Rect().Place(new Vector2(0.5f), new Vector2(0, 34), new Vector2(84, 84));
        shackle.Sprite = UiStyle.ChipSprite;
        shackle.Color = colour;
        shackle.RaycastTarget = false;
        var hole = UiFactory.Create<Image>("Hole", shackle.Object);
        // A child of the shackle, so its offset counts from there. It is painted in Cream rather
        // than cut out, so the picture behind the lock does not show through.
        hole.Rect().Place(new Vector2(0.5f), new Vector2(0, -4), new Vector2(46, 46));
        hole.Sprite = UiStyle.ChipSprite;
        hole.Color = UiStyle.Cream;
        hole.RaycastTarget = false;
        var body = UiFactory.Create<Image>("Body", parent);
        // Made last to cover the shackle's foot: the body's top is at 24 and the shackle's bottom
        // at -8, so they overlap by 32 and the ring reads as an arch.
        body.Rect().Place(new Vector2(0.5f), new Vector2(0, -24), new Vector2(120, 96));
        body.Sprite = UiStyle.ButtonSprite;
        body.Type = ImageType.Sliced;
        body.Color = colour;
        body.RaycastTarget = false;
    }
}
