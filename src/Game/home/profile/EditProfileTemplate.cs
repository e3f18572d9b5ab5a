/*
 * Builds the object tree of the profile editor and stores the parts the view works with in the
 * fields of EditProfileView. Build is registered as the view's template; it makes and places the
 * objects, while localised texts, the player's pictures and the button handlers come later from
 * the view's OnShown. Tab and List make the repeated pieces, and the list cells are left as two
 * factories the view calls once per entry. The nesting of scroll view, viewport and content
 * matters, because the view climbs two parents from a content to reach its scroll view.
 */
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>The editor's look: the preview and name on top, two tabs, the list of the chosen tab, the save button.</summary>
internal static class EditProfileTemplate
{
    private static readonly Vector2 PanelSize = new(UiStyle.PanelWidth, 1760);
    /// <summary>
    /// Three cells of 230, two gaps of 28 and the grid's side padding of 20 each make a width of
    /// 786, so a row fits exactly. A change to the padding in List needs the same change in the 40
    /// here.
    /// </summary>
    private static readonly Vector2 ListSize = new(3 * EditProfileView.CellSize + 2 * EditProfileView.CellSpacing + 40, 860);

    public static SceneObject Build()
    {
        var root = UiFactory.Create(EditProfileView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<EditProfileView>();
        var panel = UiStyle.Panel(root, "Panel", PanelSize);
        view.txtTittle = UiStyle.Header(panel);
        view.btnClose = UiStyle.CloseChip(panel);
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);

        // the preview with the name beside it
        var top = UiStyle.Card(panel, "Preview");
        // The blocks stack down from the header with gaps of 20: this card covers 20 to 340 below
        // it, the tabs 360 to 480, the list 500 to 1360. Changing one height means moving all that
        // follow.
        top.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 20), new Vector2(840, 320), new Vector2(0.5f, 1));
        var avatar = HeadPictures.Avatar(top, "Avatar", 270);
        avatar.Root.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(270), new Vector2(0, 0.5f));
        view.imgHeadIcon = avatar.Head;
        view.imgHeadIconFrame = avatar.Frame;
        view.txtPlayerName = UiStyle.Heading(top, "Name", UiStyle.HeadingSize);
        view.txtPlayerName.Rect().Place(new Vector2(0, 0.5f), new Vector2(340, 50), new Vector2(440, 90), new Vector2(0, 0.5f));
        view.txtPlayerName.Alignment = TextAnchor.MiddleLeft;
        // A long name shrinks to fit its 440 units, down to size 32, instead of keeping the
        // heading size.
        view.txtPlayerName.BestFit = true;
        view.txtPlayerName.MinSize = 32;
        view.txtPlayerName.MaxSize = UiStyle.HeadingSize;
        view.btnChangeName = UiStyle.PillButton(top, "ChangeName", ButtonKind.Secondary, new Vector2(150, 110), out var pen);
        view.btnChangeName.Rect().Place(new Vector2(0, 0.5f), new Vector2(340, -70), new Vector2(150, 110), new Vector2(0, 0.5f));
        // PillButton comes with a caption; it is emptied because the pencil stands in its place.
        pen.text = "";
        UiStyle.Icon(view.btnChangeName.Object, "Pencil", HomeStyle.IconAtlas, "Pencil", 70).Rect().AnchoredPosition = new Vector2(0, 3);

        // the tabs
        var tabs = UiFactory.Create("Tabs", panel);
        tabs.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 360), new Vector2(840, 120), new Vector2(0.5f, 1));
        // This group links only the two tabs. Each list content has a group of its own, so
        // choosing a head does not undo the chosen frame.
        var group = tabs.AddComponent<ToggleGroup>();
        // Tabs 400 wide centred at −210 and 210 leave a gap of 20 in the middle and 10 at each end
        // of the 840 bar.
        view.toggleHead = Tab(tabs, "TabHead", -210, group, out view.txtBtnHead, out view.goHeadPoint);
        view.toggleHeadFrame = Tab(tabs, "TabFrame", 210, group, out view.txtBtnHeadFrame, out view.goHeadFramePoint);
        // The head tab starts on, which must agree with the frame list being hidden below; later
        // the view's ShowPage keeps tabs and lists in step.
        view.toggleHead.SetIsOnWithoutNotify(true);

        // the two lists, one shown at a time
        view.posHead = List(panel, "HeadList").Rect();
        view.posHeadFrame = List(panel, "FrameList").Rect();
        // Two parents up from the content is the scroll view, so the whole list is hidden and not
        // just its items.
        view.posHeadFrame.Object.Parent!.Parent!.SetActive(false);
        view.headItem = parent => EditProfileHeadItem.Build(parent, "HeadItem", frame: false);
        view.headFrameItem = parent => EditProfileHeadItem.Build(parent, "FrameItem", frame: true);

        view.btnSave = UiStyle.PillButton(panel, "Save", ButtonKind.Primary, new Vector2(480, 170), out view.txtSave);
        // The button reaches from 36 to 206 above the panel's bottom, that is 1554 below its top.
        // It stays clear of the list while HeaderHeight is at most 194.
        view.btnSave.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(480, 170), new Vector2(0.5f, 0));

        // the unlock hint of a locked frame
        var tip = UiFactory.Create<Image>("Tip", root);
        // The bubble hangs from the root, outside the lists' viewports, and is made after the
        // panel. Its pivot is on the bottom edge, since ShowTip sets the position of that edge.
        tip.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(EditProfileView.TipWidth, 130), new Vector2(0.5f, 0));
        tip.Sprite = UiStyle.ButtonSprite;
        tip.Type = ImageType.Sliced;
        tip.Color = UiStyle.ToastFill;
        tip.RaycastTarget = false;
        view.tipRect = tip.Rect();
        view.tipGroup = tip.Object.AddComponent<CanvasGroup>();
        view.tipGroup.BlocksRaycasts = false;
        var arrow = UiStyle.Icon(tip.Object, "Arrow", "Common", "tip_down", 48);
        // Anchored to the bubble's lower left corner, so its x is a distance from the left edge:
        // 310 here, replaced by ShowTip whenever the bubble is shifted sideways.
        arrow.Rect().Place(Vector2.Zero, new Vector2(EditProfileView.TipWidth / 2, 4), new Vector2(48, 28), new Vector2(0.5f, 1));
        arrow.Color = UiStyle.ToastFill;
        view.tipArrow = arrow.Rect();
        view.tipDes = UiStyle.Body(tip.Object, "Text");
        view.tipDes.Color = Quillamar.Engine.Mathx.Color.White;
        view.tipDes.Rect().Fill(left: 24, right: 24);
        view.tipDes.Alignment = TextAnchor.MiddleCenter;
        tip.Object.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes one tab from two faces of equal size: the upper one is the toggle's checkmark and
    /// covers the lower while the tab is on. The mark starts hidden until SetData decides, and the
    /// view attaches the handler.
    /// </summary>
    private static Toggle Tab(SceneObject tabs, string name, float x, ToggleGroup group, out TextEx caption, out SceneObject point)
    {
        var obj = UiFactory.Create(name, tabs);
        obj.Rect().Place(new Vector2(0.5f), new Vector2(x, 0), new Vector2(400, 116));
        obj.AddComponent<HitArea>();
        var face = UiFactory.Create<Image>("Face", obj);
        face.Rect().Stretch();
        face.Sprite = UiStyle.ButtonSprite;
        face.Type = ImageType.Sliced;
        face.Color = UiStyle.Peach;
        face.RaycastTarget = false;
        var select = UiFactory.Create<Image>("Select", obj);
        select.Rect().Stretch();
        select.Sprite = UiStyle.ButtonSprite;
        select.Type = ImageType.Sliced;
        select.Color = UiStyle.Sky;
        select.RaycastTarget = false;
        caption = UiStyle.Heading(obj, "Caption", 44);
        caption.Rect().Stretch();
        point = HomeStyle.RedDot(obj, out var mark);
        mark.text = "!";
        point.SetActive(false);
        var toggle = obj.AddComponent<Toggle>();
        toggle.Checkmark = select;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A scroll view with its viewport and the content the items go in, three a row.</summary>
    private static SceneObject List(SceneObject panel, string name)
    {
        var view = UiFactory.Create<HitArea>(name, panel);
        view.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 500), ListSize, new Vector2(0.5f, 1));
        var viewport = UiFactory.Create("Viewport", view.Object);
        viewport.Rect().Stretch();
        var content = UiFactory.Create("Content", viewport);
        // Anchored and pivoted at the top, so y = 0 shows the first row and a larger y moves the
        // content up; RowTarget counts on this. The height stays 0 until the view has built the
        // items.
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(EditProfileView.CellSize);
        grid.Spacing = new Vector2(EditProfileView.CellSpacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // The same constant divides the index in RowTarget and the count in the content height, so
        // columns and scrolling cannot drift apart.
        grid.ConstraintCount = SizeInfo.PerRow;
        grid.Padding = new Padding(20, 20, EditProfileView.ListPaddingTop, 0);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Items look for this group on their parent when they are initialised, so it must sit on
        // the content itself.
        content.AddComponent<ToggleGroup>();
        var scroll = view.Object.AddComponent<ScrollRect>();
        scroll.Content = content.Rect();
        scroll.Viewport = viewport.Rect();
        scroll.Horizontal = false;
        return content;
    }
}
