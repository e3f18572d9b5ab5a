/*
 * Builds the atlas window's scene tree and wires its parts into Merge3AtlasView. Register files
 * Build under the window's path; Build makes the fixed frame once: header, scrolling page, four
 * section cards and the label pool. Entries and labels are not made there: the view receives Entry
 * and FlyLabel as factories and calls on them when it fills the grids or pays a claim. Sizes come
 * from Merge3Atlas, so the cards drawn here and the heights worked out by the rules stay in step.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Merge;

/// <summary>
/// The atlas window's tree, built in code: a tall white panel with the honey header and its close chip over a
/// scrolling page of four cream section cards, each a title over a grid of five entries a row; the entry (a white
/// slot with the item, its silhouette, the claim bubble and the arrows to the next item) and the rising coin label.
/// </summary>
public static class Merge3AtlasTemplate
{
    public const string Path = UIManager.TemplateFolder + Merge3AtlasView.Key;
    public static readonly Vector2 PanelSize = new(1000, 1640);
    public const float Cell = Merge3Atlas.RowHeight;
    public const float SlotSize = 140;
    public const float GridTop = 110;
    /// <summary>
    /// Side margin that centres five cells in a card: (880 - 5 * 160) / 2 = 40.
    /// </summary>
    public const float GridSide = (Merge3Atlas.SectionWidth - 5 * Cell) / 2;
    public static readonly Color Silhouette = UiStyle.Cocoa.WithAlpha(0.16f);

    public static void Register(TemplateRegistry templates) => templates.Register(Path, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Merge3AtlasView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<Merge3AtlasView>();
        var panel = UiStyle.Panel(root, "Panel", PanelSize);
        view.txtTitle = UiStyle.Header(panel);
        view.closeBtn = UiStyle.CloseChip(panel);
        view.closeBtn.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);

        var viewport = UiFactory.Create("Viewport", panel);
        viewport.Rect().Fill(left: 50, right: 50, top: UiStyle.HeaderHeight + 10, bottom: 40);
        viewport.AddComponent<RectMask>();
        var content = UiFactory.Create("Content", viewport);
        // The page is as wide as the viewport and hangs from its top edge. The view later lowers
        // only the bottom edge to the real content height; until then the page has the base height
        // of 90.
        content.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, Merge3Atlas.ContentBase));
        view.trContent = content.Rect();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = view.trContent;
        scroll.Viewport = viewport.Rect();
        scroll.Horizontal = false;
        view.scroll = scroll;

        var titles = new TextEx[4];
        for (int i = 0; i < 4; i++)
        {
            var card = UiStyle.Card(content, "Section" + (i + 1).ToString(CultureInfo.InvariantCulture));
            // Anchor and pivot lie on the top edge, so the view can stack cards by their y alone
            // and a taller card grows downwards. The starting height is that of a section with no
            // rows, which an empty section keeps.
            card.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(Merge3Atlas.SectionWidth, Merge3Atlas.SectionPadding), new Vector2(0.5f, 1));
            titles[i] = UiStyle.Heading(card, "Title", 48);
            titles[i].Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(Merge3Atlas.SectionWidth - 80, 76), new Vector2(0.5f, 1));
            var grid = UiFactory.Create("Grid", card);
            // The grid is inset from the card's edges, so it follows when the view resizes the
            // card. The top and bottom insets add up to SectionPadding: six entries give a card of
            // 2 * 160 + 165 = 485, which leaves 485 - 110 - 55 = 320, just two rows.
            grid.Rect().Fill(left: GridSide, right: GridSide, top: GridTop, bottom: Merge3Atlas.SectionPadding - GridTop);
            var layout = grid.AddComponent<GridLayoutGroup>();
            layout.CellSize = new Vector2(Cell);
            layout.Constraint = GridConstraint.FixedColumnCount;
            layout.ConstraintCount = 5;
            // The position in this list is the section number that Merge3Atlas.Order refers to, so
            // the grids must be added in section order.
            view.tran.Add(grid.Rect());
        }
        (view.txtTitle_1, view.txtTitle_2, view.txtTitle_3, view.txtTitle_4) = (titles[0], titles[1], titles[2], titles[3]);
        view.itemFactory = Entry;

        // The pool is made after the panel and sits beside it under the root, outside the
        // viewport's mask, so a rising label is not clipped at the page's edge.
        var pool = UiFactory.Create("FlyRewardPool", root);
        pool.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        view.FlyRewardPool = pool.AddComponent<ObjectPool>();
        view.FlyRewardPool.PoolFactory = FlyLabel;
        return root;
    }

    /// <summary>One atlas entry under a section grid.</summary>
    public static Merge3AtlasViewItem Entry(SceneObject parent)
    {
        var root = UiFactory.Create("Item", parent);
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Cell));
        // The slot and the pictures ignore the pointer, so the root carries a hit area of its own
        // for taps on the cell.
        root.AddComponent<HitArea>();
        var item = root.AddComponent<Merge3AtlasViewItem>();

        var slot = UiFactory.Create<Image>("Slot", root);
        slot.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(SlotSize));
        slot.Sprite = UiStyle.PanelSprite;
        slot.Type = ImageType.Sliced;
        slot.Color = Color.White;
        slot.RaycastTarget = false;

        // Cover, icon and claim figure share the same place. SetData shows the cover for state 0,
        // the figure for state 1 and the icon for state 2; before it runs they are all switched
        // on, so an entry needs SetData straight after it is made.
        var cover = UiFactory.Create("Cover", root);
        cover.Rect().Fill();
        item.cover = cover;
        item.coverIcon = UiFactory.Create<Image>("Silhouette", cover);
        item.coverIcon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Merge3AtlasViewItem.IconBox));
        item.coverIcon.Color = Silhouette;
        item.coverIcon.PreserveAspect = true;
        item.coverIcon.RaycastTarget = false;
        var mark = UiStyle.Heading(cover, "Mark", 56);
        mark.Rect().Fill();
        mark.Color = UiStyle.CaptionGrey;
        mark.text = "?";

        item.icon = UiFactory.Create<Image>("Icon", root);
        item.icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(Merge3AtlasViewItem.IconBox));
        item.icon.PreserveAspect = true;
        item.icon.RaycastTarget = false;

        var figure = UiFactory.Create("Sp", root);
        figure.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        item.sp = figure.AddComponent<SkeletonAnimation>();
        // The data and the first clip are set before Initialize. The plain "idle" is only a start:
        // SetData changes to "idle2" for a chain's last item.
        item.sp.Data = Merge3AtlasArt.Claim;
        item.sp.StartingAnimation = "idle";
        item.sp.Initialize();

        // two chevrons in the gap towards the chain's next item
        item.jiantou1 = Chevron(root, "jiantou1", SlotSize / 2 + 6, UiStyle.HoneyLip);
        item.jiantou2 = Chevron(root, "jiantou2", SlotSize / 2 + 15, UiStyle.Honey);

        // The entry hears taps through itemBtn.Button, so the object carries a plain Button as
        // well, added ahead of the ButtonEx.
        root.AddComponent<Button>();
        item.itemBtn = root.AddComponent<ButtonEx>();
        return item;
    }

    /// <summary>
    /// Draws a "&gt;" from two short bars: the upper one slopes down to the right, the lower one up
    /// to the right, and they meet at the right-hand tip.
    /// </summary>
    private static SceneObject Chevron(SceneObject parent, string name, float x, Color colour)
    {
        var chevron = UiFactory.Create(name, parent);
        chevron.Rect().Place(new Vector2(0.5f), new Vector2(x, 0), new Vector2(12, 24));
        for (int i = 0; i < 2; i++)
        {
            var bar = UiFactory.Create<Image>("Bar" + i.ToString(CultureInfo.InvariantCulture), chevron);
            bar.Rect().Place(new Vector2(0.5f), new Vector2(0, i == 0 ? 5 : -5), new Vector2(16, 6));
            bar.Transform.LocalRotation = i == 0 ? -45f : 45f;
            bar.Sprite = UiStyle.ButtonSprite;
            bar.Type = ImageType.Sliced;
            bar.Color = colour;
            bar.RaycastTarget = false;
        }
        return chevron;
    }

    /// <summary>The label of a claimed reward: its icon and amount, rising from the entry.</summary>
    private static SceneObject FlyLabel()
    {
        var label = UiFactory.Create("FlyReward");
        label.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 80));
        var parts = label.AddComponent<Merge3AtlasFlyLabel>();
        parts.group = label.AddComponent<CanvasGroup>();
        // A label in flight must not catch taps meant for the entries beneath it.
        parts.group.BlocksRaycasts = false;
        // The label itself is placed at the claimed entry, while the view scales and lifts only
        // this inner object; the group on the label fades both icon and text.
        var inner = UiFactory.Create("Inner", label);
        inner.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 80));
        parts.inner = inner.Transform;
        // The sprite is left empty on purpose of the view's check: FlyReward fills icon and amount
        // only while there is no sprite, so a reused label keeps its first reward.
        parts.icon = UiFactory.Create<Image>("Icon", inner);
        parts.icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(64));
        parts.icon.PreserveAspect = true;
        parts.icon.RaycastTarget = false;
        parts.text = HomeStyle.OnColour(inner, "Text", 44, UiStyle.Cocoa);
        // The pivot on the left edge makes the text start at 80, clear of the icon, which spans 8
        // to 72, and end at the label's full width of 200.
        parts.text.Rect().Place(new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(120, 60), new Vector2(0, 0.5f));
        return label;
    }
}
