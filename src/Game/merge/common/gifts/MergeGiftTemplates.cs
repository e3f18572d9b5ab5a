/*
 * Supplies the gift windows' trees as factories: one for the small event and one for each themed
 * issue. Each factory runs Build, which puts the view component on a new root, lets setUp adjust
 * it, then creates the controls and stores them in the view's public fields. Build calls Pack once
 * per card; Pack returns its controls through out parameters and adds its item widgets to the list
 * the view owns. No price, count or bought state is read here: MergeGiftView writes those into the
 * same controls when the window is shown.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Merge;

/// <summary>
/// The gift-pack windows' trees: a panel with the title, the time left, and two pack cards side by side (a gift box,
/// the coins, the event's energy, up to three more items, and the buy button or the bought label). One builder makes
/// the small event's window and the themed event's window of each issue.
/// </summary>
public static class MergeGiftTemplates
{
    /// <summary>
    /// SetGiftPanel puts product entry i into widget i - 2, so three widgets cover entries 2 to 4
    /// and a sixth entry would not be shown.
    /// </summary>
    public const int MoreItems = 3;
    public static readonly Vector2 PanelSize = new(1000, 1280);
    /// <summary>
    /// Two cards 440 wide, centred at -236 and 236, span -456 to -16 and 16 to 456: a gap of 32
    /// between them and 44 to each edge of the 1000 wide panel. A change of width needs new centres
    /// in Build.
    /// </summary>
    public static readonly Vector2 CardSize = new(440, 900);

    public static void Register(TemplateRegistry templates)
    {
        // Nothing is left for setUp here, since the view's constructor already sets its first pack
        // row.
        templates.Register(UIManager.TemplateFolder + Merge3GiftView.Key, static () => Build<Merge3GiftView>(Merge3GiftView.Key, "12", _ => { }));
        foreach (int issue in NewMergeGiftView.Issues)
        {
            // The same n goes into the key and into the view's issue, which chooses the title, so
            // the window opened under a key shows that issue's title.
            int n = issue;
            templates.Register(UIManager.TemplateFolder + NewMergeGiftView.Key(n),
                () => Build<NewMergeGiftView>(NewMergeGiftView.Key(n), "7", v => v.issue = n));
        }
    }

    /// <summary>
    /// The setUp action runs before any control exists, so it may set plain values such as issue
    /// but must not touch the view's texts or buttons.
    /// </summary>
    private static SceneObject Build<T>(string key, string energySprite, Action<T> setUp) where T : MergeGiftView, new()
    {
        var root = UiFactory.Create(key);
        root.Rect().Stretch();
        var view = root.AddComponent<T>();
        setUp(view);
        var panel = UiStyle.Panel(root, "Panel", PanelSize);
        view.txtTitle = UiStyle.Header(panel);
        view.btnClose = UiStyle.CloseChip(panel, "btnClose");
        // Anchor and pivot are both the top right corner, so the offset insets the button by 16
        // from both edges.
        view.btnClose.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        var timePill = HomeStyle.Pill(panel, "TimePill", new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 24), new Vector2(380, 64),
            new Vector2(0.5f, 1));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        view.txtTime = HomeStyle.OnColour(timePill.Object, "txtTime", 38, UiStyle.Cocoa);
        view.txtTime.Rect().Fill(left: 16, right: 16);

        // The item lists are readonly fields of the view, so Pack fills them in place instead of
        // handing back new ones.
        Pack(panel, view, 1, -236, energySprite, out view.txtPrice_1, out view.txtTools_1, out view.txtDiamond_1, out view.btn_1, out view.btnBuy1,
            out view.receive_1, out view.txtReceive_1, view.items1);
        Pack(panel, view, 2, 236, energySprite, out view.txtPrice_2, out view.txtTools_2, out view.txtDiamond_2, out view.btn_2, out view.btnBuy2,
            out view.receive_2, out view.txtReceive_2, view.items2);
        return root;
    }

    private static void Pack(SceneObject panel, MergeGiftView view, int n, float x, string energySprite, out TextEx price, out TextEx tools,
        out TextEx diamond, out SceneObject btnGroup, out ButtonEx buy, out SceneObject receive, out TextEx receiveText, List<ItemNum> items)
    {
        _ = view;
        string suffix = n.ToString(CultureInfo.InvariantCulture);
        var card = UiStyle.Card(panel, "Pack" + suffix);
        card.Rect().Place(new Vector2(0.5f, 0), new Vector2(x, 50), CardSize, new Vector2(0.5f, 0));
        var glow = UiFactory.Create<Image>("Glow", card);
        glow.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(260), new Vector2(0.5f));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = (n == 1 ? UiStyle.Sky : UiStyle.Gem).WithAlpha(0.3f);
        glow.RaycastTarget = false;
        var box = UiStyle.Icon(card, "Box", ItemNum.IconAtlas, "Gift", n == 1 ? 170 : 200);
        box.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(190), new Vector2(0.5f));

        // Rows hang from the card's top edge: the first takes 250 to 346 below it, the second 360
        // to 456, and the item grid starts at 476. In a row the icon ends at 96, clear of the
        // number that starts at 110.
        TextEx CountRow(string name, float y, string sprite)
        {
            var row = HomeStyle.Pill(card, name, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(380, 96), new Vector2(0.5f, 1));
            row.Color = Color.White;
            var icon = UiStyle.Icon(row.Object, "Icon", ItemNum.IconAtlas, sprite, 80);
            icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(80), new Vector2(0.5f));
            var t = UiStyle.Heading(row.Object, "Num", 48);
            t.Rect().Fill(left: 110, right: 20);
            t.Alignment = TextAnchor.MiddleLeft;
            return t;
        }
        // Both icons are fixed here while SetGiftPanel writes only the counts, so a product row
        // must list the item of sprite "1" first and the energy second, or icon and count would
        // disagree.
        tools = CountRow("txtTools_" + suffix, -250, "1");
        diamond = CountRow("txtDiamond_" + suffix, -360, energySprite);

        var grid = UiFactory.Create("items" + suffix, card);
        // Three widgets of 124 with two gaps of 8 take 388 of the 400 width; a fourth would not
        // fit.
        grid.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -476), new Vector2(400, 170), new Vector2(0.5f, 1));
        var layout = grid.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        for (int i = 0; i < MoreItems; i++) items.Add(Widget(grid, "Item" + i.ToString(CultureInfo.InvariantCulture)));

        btnGroup = UiFactory.Create("btn_" + suffix, card);
        btnGroup.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(380, UiStyle.ButtonFaceHeight), new Vector2(0.5f, 0));
        buy = UiStyle.PillButton(btnGroup, "btnBuy" + suffix, ButtonKind.Primary, new Vector2(380, UiStyle.ButtonFaceHeight), out price);
        // The bought label has the same place and size as the buy button's group, so only one of
        // the two may be active; OnShown picks it from the pack's bought flag.
        receive = UiFactory.Create("receive_" + suffix, card);
        receive.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(380, UiStyle.ButtonFaceHeight), new Vector2(0.5f, 0));
        var tick = HomeStyle.Pill(receive, "Bought", new Vector2(0.5f), Vector2.Zero, new Vector2(380, 110), new Vector2(0.5f));
        tick.Color = UiStyle.TrackFill;
        receiveText = UiStyle.Heading(tick.Object, "Text", UiStyle.ButtonSize);
        receiveText.Rect().Fill();
        receiveText.Color = UiStyle.CaptionGrey;
        receive.SetActive(false);
    }

    /// <summary>A compact item widget: the icon on a white chip, the count under it.</summary>
    private static ItemNum Widget(SceneObject parent, string name)
    {
        var root = UiFactory.Create(name, parent);
        root.Rect().SizeDelta = new Vector2(124, 170);
        // The preferred width repeats the root's own width, so the two numbers must change
        // together.
        root.AddComponent<LayoutElement>().PreferredWidth = 124;
        var w = root.AddComponent<ItemNum>();
        var chip = UiFactory.Create<Image>("Chip", root);
        chip.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(112), new Vector2(0.5f, 1));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = Color.White;
        chip.RaycastTarget = false;
        w.itemIcon = UiFactory.Create<Image>("Icon", chip.Object);
        w.itemIcon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(86));
        w.itemIcon.PreserveAspect = true;
        w.itemIcon.RaycastTarget = false;
        w.itemNum = UiStyle.Heading(root, "Num", 34);
        w.itemNum.Rect().Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(124, 48), new Vector2(0.5f, 0));
        // Widgets start hidden; SetGiftPanel activates those that get a valid entry, so a shorter
        // pack shows no empty chips.
        root.SetActive(false);
        return w;
    }
}
