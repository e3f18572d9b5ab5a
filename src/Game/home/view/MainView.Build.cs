/*
 * Builds the home view's object tree in code and fills the view's references as it goes. Build
 * makes the root and the view, then the title holder, the two event columns, the bottom buttons,
 * the tab bar, the flight points and finally the covering mask. Creation order matters, as later
 * siblings are drawn over earlier ones. Slider reads where an object stands, so each object is
 * placed before it gets its slide. The columns start empty at full size; LoadBtn fills them and
 * SortButtonsSize scales them.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

// The home view's template (the story's chapter scene stands behind it): the title bar on top, the play button with the story and
// wheel buttons over the tab bar at the bottom, the two event columns, and the flights' start points.
public sealed partial class MainView
{
    public const string TemplatePath = UIManager.TemplateFolder + Key;
    public const string WheelText = "1095009";

    /// <summary>
    /// The edge under the wheel button's face, as HoneyLip is under the story button's.
    /// </summary>
    public static readonly Color GemEdge = Color.Hex("#7A4FD9");
    public static readonly Color GemOutline = Color.Hex("#4B2A93");

    /// <summary>
    /// Filled by BuildBottomButtons from the finished play button, like playFace, so they are null
    /// on a view that Build did not make.
    /// </summary>
    public Image playEdge = null!;
    public Outline playOutline = null!;

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(TemplatePath, Build);

    public static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<MainView>();
        view.escapeClose = false;
        view.topAjust = false;

        var top = UiFactory.Create("Top", root);
        // An empty holder, stretched across the top with 28 units free on either side (56 in all)
        // and lowered by the phone's safe area, which the columns have to add to their own top as
        // well.
        top.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -HomeStyle.TitleBarTop - GlobalUtil.PhoneSafeAreaUpH),
            new Vector2(-56, HomeStyle.TitleBarHeight));

        view.leftView = ColumnView(root, "TopLeft", 0f, out view.topLeftPos);
        // A window is 260 wide and stands at the screen edge, so a shift of 420 takes it fully out
        // of sight. ColumnView must come first, because the slide ends where the window stands
        // now.
        view.uIEnableMove_Left = Slider(view.leftView.Object, new Vector2(-420, 0));
        view.rightView = ColumnView(root, "TopRight", 1f, out view.topRightPos);
        view.uIEnableMove_Right = Slider(view.rightView.Object, new Vector2(420, 0));
        view.layoutGroupL = ColumnGrid(view.topLeftPos, TextAnchor.UpperLeft);
        view.layoutGroupR = ColumnGrid(view.topRightPos, TextAnchor.UpperRight);

        BuildBottomButtons(root, view);
        BuildTabBar(root, view);

        view.coinFlyPos = UiFactory.Create("CoinFlyPos", root);
        view.coinFlyPos.Rect().Place(new Vector2(0.5f, 0.45f), Vector2.Zero, Vector2.Zero);
        view.starFlyPos = UiFactory.Create("StarFlyPos", root);
        view.starFlyPos.Rect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Three start points around the centre, two above and one below, so that stars do not
        // leave from a single spot. They are children of starFlyPos and move with it.
        var spots = new[] { new Vector2(-130, 40), new Vector2(0, -70), new Vector2(130, 40) };
        for (int i = 0; i < spots.Length; i++)
            UiFactory.Create("Spot" + i, view.starFlyPos).Rect().Place(new Vector2(0.5f), spots[i], Vector2.Zero);

        var heart = HomeStyle.Icon(root, "FlyLive", HomeStyle.ItemAtlas, "Life", new Vector2(0.5f), Vector2.Zero, 120);
        view.tranFlyLive = heart.Object;
        view.tranFlyLive.SetActive(false);

        view.RewardLayer = UiFactory.Create("RewardLayer", root).Rect();
        view.RewardLayer.Fill();

        // Made last, so it lies over everything above. Its HitArea covers the whole view, and
        // Build returns with it active; anything added after it would lie on top of it.
        view.mask = UiFactory.Create("Mask", root);
        view.mask.Rect().Fill();
        view.mask.AddComponent<HitArea>();
        return root;
    }

    /// <summary>Room kept around the buttons inside a column's window, for what sticks out of them (red dots, the press).</summary>
    public const float ColumnMargin = 24;

    /// <summary>
    /// A column's window, from under the title bar down to above the story and wheel buttons, and the column in it
    /// (<paramref name="column"/>, as tall as its buttons): when the buttons at their smallest are more than the
    /// window holds, the column scrolls.
    /// </summary>
    private static RectTransform ColumnView(SceneObject root, string name, float side, out RectTransform column)
    {
        var window = UiFactory.Create(name + "View", root);
        var rect = window.Rect();
        // The window starts ColumnMargin higher than the buttons should, and the grid's top
        // padding gives that back, so the first button stands 40 units under the title bar.
        float top = HomeStyle.TitleBarTop + HomeStyle.TitleBarHeight + 40 - ColumnMargin + GlobalUtil.PhoneSafeAreaUpH;
        // Anchored along the full height of one side, so the size is a difference: with a top of
        // 300 and a ColumnBottom of 700, a view 2000 tall gets a window of 1000. The two 24s
        // cancel out to x = 0, and the margin inside the window keeps the buttons 24 units off the
        // screen edge.
        rect.Set(new Vector2(side, 0), new Vector2(side, 1), new Vector2(side, 1), new Vector2(side == 0 ? 24 - ColumnMargin : ColumnMargin - 24, -top),
            new Vector2(layoutCellSize + 2 * ColumnMargin, -top - HomeStyle.ColumnBottom));
        var scroll = window.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.Viewport = rect;
        var inner = UiFactory.Create(name, window);
        column = inner.Rect();
        // The height starts at 0 and comes from the fitter. Three buttons at full scale give 3 *
        // 212 + 2 * 40 + 48 = 764. With anchor and pivot at the top, the column grows downwards.
        column.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(layoutCellSize, 0));
        inner.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = column;
        return rect;
    }

    // one button a row, laid out from the top; shrunken buttons keep to their screen edge
    private static GridLayoutGroup ColumnGrid(RectTransform column, TextAnchor alignment)
    {
        var grid = column.Object.AddComponent<GridLayoutGroup>();
        grid.ChildAlignment = alignment;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        // Full size to begin with; SortButtonsSize rescales cell and spacing together, and
        // ResetColumns puts these values back.
        grid.CellSize = new Vector2(layoutCellSize);
        grid.Spacing = new Vector2(0, layoutSpacing);
        // Room above the first and below the last button. ColumnHeight subtracts this padding
        // before it works out the scale, and it is not scaled with the buttons.
        grid.Padding = new Padding(0, 0, ColumnMargin, ColumnMargin);
        return grid;
    }

    /// <summary>
    /// Makes an object slide in to where it stands now, from that place plus the given offset. Call
    /// it after the object is placed: a later change of position is not carried into endPos.
    /// </summary>
    private static UIEnableMove Slider(SceneObject obj, Vector2 away)
    {
        var move = obj.AddComponent<UIEnableMove>();
        move.isRectMode = true;
        var at = obj.Rect().AnchoredPosition;
        move.endPos = at;
        move.startPos = at + away;
        move.ease = Ease.OutCubic;
        move.flag = 1;
        return move;
    }

    private static void BuildBottomButtons(SceneObject root, MainView view)
    {
        var area = UiFactory.Create("BottomBtns", root);
        area.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 620));
        // 700 is 80 more than the area's height, so the whole area starts below the bottom edge.
        // The play, story and wheel buttons are its children and travel together.
        view.uIEnableMove_BottomBtns = Slider(area, new Vector2(0, -700));

        var play = UiStyle.PillButton(area, "StartBtn", ButtonKind.Primary, new Vector2(640, 220), out var label);
        play.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, HomeStyle.PlayButtonBottom - 10), new Vector2(640, 220), new Vector2(0.5f, 0));
        view.startBtn = play.Object;
        // Face and Edge are looked up by the names the button style gives them; if one is renamed
        // there, building the view fails here.
        view.playFace = play.Object.FindDeep("Face")!.GetComponent<Image>()!;
        view.playEdge = play.Object.FindDeep("Edge")!.GetComponent<Image>()!;
        // a taller face than the style's buttons: the play button is the screen's one big action
        const float face = 180;
        // Only the height is set, the same for both parts. The button object stays 220 tall, so it
        // is taller than what is drawn.
        view.playFace.Rect().SizeDelta = new Vector2(0, face - UiStyle.ButtonEdge);
        view.playEdge.Rect().SizeDelta = new Vector2(0, face - UiStyle.ButtonEdge);
        label.FontSize = 80;
        // The upper limit for fitted text is raised along with the size, so that it does not hold
        // the label below 80.
        label.MaxSize = 80;
        view.gameLevel = label;
        view.playOutline = label.Object.GetComponent<Outline>()!;
        play.Button.Clicked += view.StartLevel;

        view.hardLevel = HomeStyle.OnColour(view.playFace.Object, "HardLevel", 36, UiStyle.CoralOutline);
        // A strip 48 tall along the bottom of the face, 30 units in from each side, hidden until a
        // level calls for it.
        view.hardLevel.Rect().Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(-60, 48));
        view.hardLevel.Object.SetActive(false);

        var badge = UiFactory.Create<Image>("WinStreak", play.Object);
        // Hung on the button's top right corner: it sticks out 30 units to the right, and its
        // middle lies 14 above the top edge.
        badge.Rect().Place(new Vector2(1, 1), new Vector2(30, 14), new Vector2(250, 68), new Vector2(1, 0.5f));
        badge.Sprite = UiStyle.ButtonSprite;
        badge.Type = ImageType.Sliced;
        // a warm coral under white lettering: the streak reads at a glance, where white on gold did not
        badge.Color = UiStyle.Coral;
        badge.RaycastTarget = false;
        view.lianSheng = HomeStyle.OnColour(badge.Object, "Text", 34, UiStyle.Cocoa);
        view.lianSheng.Rect().Fill(left: 14, right: 14, bottom: 4);
        // The badge is switched off, not its text. To show a streak, the parent of lianSheng has
        // to be switched on.
        badge.Object.SetActive(false);

        // the story and the wheel stand either side of the play button
        view.helpBtn = SideButton(area, "HelpBtn", -1, "Story", UiStyle.Honey, UiStyle.HoneyLip, out var helpCaption);
        var help = view.helpBtn.Object.AddComponent<MainBtn_Help>();
        // MainBtn_Help writes its caption when it is enabled and sets the red dot when it starts,
        // so these references must be in place before it first runs. That is also why the story
        // caption gets no text here.
        help.helpText = helpCaption;
        help.redPoint = HomeStyle.RedDot(view.helpBtn.Object.FindDeep("Face")!, out help.redPointText);
        help.redPoint.SetActive(false);
        // the turning dots on a light chip while a chapter's scene downloads
        var loading = UiFactory.Create<Image>("Loading", view.helpBtn.Object.FindDeep("Face")!);
        // At 136 it covers the ring (132) and the icon (104), which were put on the face earlier;
        // the 116 spinner fits inside it.
        loading.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(136));
        loading.Sprite = UiStyle.DotSprite;
        loading.Color = UiStyle.PanelFill;
        loading.RaycastTarget = false;
        UiStyle.Spinner(loading.Object, 116);
        help.loadingObj = loading.Object;
        help.loadingObj.SetActive(false);
        view.mainBtn_Help = help;

        var wheel = SideButton(area, "SpinBtn", 1, "Spin", UiStyle.Gem, GemEdge, out var wheelCaption);
        // The wheel has no component of its own that writes a caption, so the text is set while
        // building.
        wheelCaption.text = LanguageManager.GetText(WheelText);
        wheel.Button.Clicked += view.OnClickSpin;
    }

    /// <summary>The side buttons' captions: at most this wide, so they end 24 units inside the screen edge.</summary>
    private const float CaptionWidth = 196;

    /// <summary>
    /// Makes a round button beside the play button; side is -1 for left and 1 for right, and
    /// mirrors both the button and its caption's nudge. The caller gets the caption back without
    /// text.
    /// </summary>
    private static ButtonEx SideButton(SceneObject area, string name, int side, string icon, Color face, Color edge, out TextEx caption)
    {
        var button = HomeStyle.RoundButton(area, name, face, edge, 150, out var faceImage);
        // Centred 428 units from the middle and 162 wide, the button begins at 347, which leaves
        // 27 units to the play button's edge at 320.
        button.Rect().Place(new Vector2(0.5f, 0), new Vector2(side * 428, HomeStyle.PlayButtonBottom + 56), new Vector2(162), new Vector2(0.5f, 0));
        var ring = UiFactory.Create<Image>("Ring", faceImage.Object);
        ring.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(132));
        ring.Sprite = UiStyle.ChipSprite;
        ring.Color = Color.White.WithAlpha(0.3f);
        ring.RaycastTarget = false;
        HomeStyle.Icon(faceImage.Object, "Icon", HomeStyle.IconAtlas, icon, new Vector2(0.5f), Vector2.Zero, 104);
        caption = HomeStyle.OnColour(button.Object, "Caption", UiStyle.CaptionSize + 2, UiStyle.Cocoa);
        // kept clear of the screen edge: nudged inwards and shrunk to fit when a language's word is long
        caption.Rect().Place(new Vector2(0.5f, 0), new Vector2(-side * 14, -12), new Vector2(CaptionWidth, 52), new Vector2(0.5f, 1));
        // Text is fitted between 24 and the normal caption size; a word too long even at 24 needs
        // a wider CaptionWidth or a shorter translation.
        caption.BestFit = true;
        caption.MinSize = 24;
        caption.MaxSize = UiStyle.CaptionSize + 2;
        return button;
    }

    private static void BuildTabBar(SceneObject root, MainView view)
    {
        var anchor = UiFactory.Create("BottomPos", root);
        anchor.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, HomeStyle.TabBarHeight));
        // bottomPos is the holder, which stays put, while only the bar inside it slides. It
        // therefore marks the tab bar's place even while the bar is away.
        view.bottomPos = anchor.Rect();

        var bar = UiFactory.Create("Bottom", anchor);
        bar.Rect().Fill();
        view.bottom = bar;
        // 120 further than the bar's height, so that the shadow and whatever rises above the bar
        // leave the screen too.
        view.uIEnableMove_Bottom = Slider(bar, new Vector2(0, -HomeStyle.TabBarHeight - 120));

        var shadow = UiFactory.Create<Image>("Shadow", bar);
        // Negative insets let the shadow reach out past the bar by its softness; at the bottom it
        // runs 400 beyond, as the face does.
        shadow.Rect().Fill(-UiStyle.ShadowSoftness, -UiStyle.ShadowSoftness, -UiStyle.ShadowSoftness - 4, -400);
        shadow.Sprite = UiStyle.ShadowSprite;
        shadow.Type = ImageType.Sliced;
        shadow.Color = UiStyle.PanelShadow;
        shadow.RaycastTarget = false;
        var face = UiFactory.Create<Image>("Face", bar);
        // past the bottom edge, so only the top corners are rounded
        face.Rect().Fill(bottom: -400);
        face.Sprite = UiStyle.PanelSprite;
        face.Type = ImageType.Sliced;
        // Unlike the decorations around it, the face keeps its RaycastTarget, so a tap between two
        // tabs stops at the bar.
        face.Color = UiStyle.PanelFill;
        var lip = UiFactory.Create<Image>("Lip", bar);
        // Shortened by the panel's radius at both ends, so the line stays on the straight part of
        // the top edge.
        lip.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(-2 * UiStyle.PanelRadius, 6));
        lip.Sprite = UiStyle.ButtonSprite;
        lip.Type = ImageType.Sliced;
        lip.Color = UiStyle.HoneyLight.WithAlpha(0.6f);
        lip.RaycastTarget = false;

        var highlight = UiFactory.Create<Image>("SelectBg", bar);
        // One highlight serves all the tabs through their selectBg. It is made before them, so
        // icons and captions are drawn over it.
        highlight.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(HomeStyle.SelectedTabWidth - 24, HomeStyle.TabBarHeight - 40));
        highlight.Sprite = UiStyle.ButtonSprite;
        highlight.Type = ImageType.Sliced;
        highlight.Color = UiStyle.Honey;
        highlight.RaycastTarget = false;
        var shine = UiFactory.Create<Image>("Shine", highlight.Object);
        shine.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(-2 * UiStyle.ButtonRadius, 20));
        shine.Sprite = UiStyle.ButtonSprite;
        shine.Type = ImageType.Sliced;
        shine.Color = Color.White.WithAlpha(0.25f);
        shine.RaycastTarget = false;

        // All items share this one list. Each gets it before it is complete, but once the loop
        // ends every item sees all five, in enum order from Shop to Setting.
        var tabs = new List<MainBottomItem>();
        foreach (var type in Enum.GetValues<MainBottomItemType>())
        {
            var tab = UiFactory.Create(type.ToString(), bar);
            tab.Rect().Place(new Vector2(0.5f), new Vector2(0, 4), new Vector2(HomeStyle.TabWidth, HomeStyle.TabBarHeight - 24));
            // The tab object has no picture of its own, so this gives the whole tab an area to
            // press, not just the icon.
            tab.AddComponent<HitArea>();
            var item = tab.AddComponent<MainBottomItem>();
            item.mainBottomItemType = type;
            item.selectBg = highlight.Rect();
            // The enum member's name is also the sprite's name in the icon atlas, so renaming a
            // member changes which picture is looked up.
            item.btnIcon = HomeStyle.Icon(tab, "Icon", HomeStyle.IconAtlas, type.ToString(), new Vector2(0.5f), Vector2.Zero, 118);
            // Tabs start in their unselected look: the icon at 0.8, about 94 of its 118 units, and
            // the caption off.
            item.btnIcon.Transform.LocalScale = new Vector2(0.8f);
            item.btnTxt = HomeStyle.OnColour(tab, "Caption", UiStyle.CaptionSize + 4, UiStyle.HoneyLip);
            item.btnTxt.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(320, 52), new Vector2(0.5f, 0));
            item.btnTxt.Object.SetActive(false);
            // item is declared inside the loop, so each handler keeps its own tab rather than the
            // last one.
            tab.AddComponent<Button>().Clicked += () => item.Select(null);
            item.mainBottomItems = tabs;
            tabs.Add(item);
            if (type == MainBottomItemType.Home) view.MainBtn = item;
        }
    }
}
