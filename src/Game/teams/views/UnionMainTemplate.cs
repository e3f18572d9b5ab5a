/*
 * Builds the object tree of the team main window in code and stores the parts in the fields of its
 * UnionMainView, which then drives them. Build makes the page and panel, then the tabs, then one
 * hidden body for each tab with its contents, and last the offline card and the close chip. Clicks
 * are wired here to methods of the view, so the template holds no state and decides nothing at run
 * time. Team rows are not made with the window: both lists receive BuildRow and call it for the
 * rows they need.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Teams;

/// <summary>
/// The team main window's look: a page with three tabs in a row under the title (honey when chosen), the open teams
/// and the search result as white rows on the panel, and the create tab's badge, name, type, level and cost over its
/// green button.
/// </summary>
internal static class UnionMainTemplate
{
    /// <summary>
    /// Used both for the rows BuildRow makes and as the item size the lists reckon with, so the two
    /// cannot drift apart.
    /// </summary>
    public static readonly Vector2 RowSize = new(860, 200);
    public const float RowSpace = 16;
    private const float TabsTop = UiStyle.HeaderHeight + 24;
    private const float TabHeight = 120;
    /// <summary>
    /// Measured down from the panel's top edge: header, 24 gap, 120 of tabs and 24 gap, which makes
    /// HeaderHeight + 168.
    /// </summary>
    private const float BodyTop = TabsTop + TabHeight + 24;

    public static SceneObject Build()
    {
        var (root, view) = TeamStyle.Page<UnionMainView>(UnionMainView.Key);
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1400));
        // Stretched between margins, so the panel follows the size of the page; the bottom margin
        // keeps the tab bar and 24 more free.
        panel.Rect().Fill(left: 40, right: 40, top: 90, bottom: TeamStyle.TabBarHeight + 24);
        view.txtTitle = UiStyle.Header(panel);

        var tabs = UiFactory.Create("Tabs", panel);
        // Anchored across the panel's top edge, so the negative width is an inset: PanelPadding -
        // 16 on either side, the same as in Body, which keeps tabs and bodies in line.
        tabs.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -TabsTop), new Vector2(-2 * (UiStyle.PanelPadding - 16), TabHeight));
        (view.tab1Normal, view.tab1Select, view.txtJoin1, view.txtJoin2) = Tab(tabs, "TabJoin", 0, view.ShowJoinPanel);
        (view.tab2Normal, view.tab2Select, view.txtSearch1, view.txtSearch2) = Tab(tabs, "TabSearch", 1, view.ShowSearchPanel);
        (view.tab3Normal, view.tab3Select, view.txtCreate1, view.txtCreate2) = Tab(tabs, "TabCreate", 2, view.ShowCreatePanel);

        view.goJoinPanel = Body(panel, "JoinPanel");
        BuildJoin(view, view.goJoinPanel);
        view.goSearchPanel = Body(panel, "SearchPanel");
        BuildSearch(view, view.goSearchPanel);
        view.goCreatePanel = Body(panel, "CreatePanel");
        BuildCreate(view, view.goCreatePanel);

        var offline = UiStyle.Card(panel, "Offline");
        offline.Rect().Place(new Vector2(0.5f), new Vector2(0, -60), new Vector2(780, 320));
        view.goOffline = offline;
        view.txtOffLine = UiStyle.Body(offline, "Text");
        view.txtOffLine.Rect().Fill(left: 50, right: 50, top: 40, bottom: 40);
        offline.SetActive(false);

        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        close.Button.Clicked += view.Escape;
        return root;
    }

    /// <summary>
    /// Returned switched off, so none of the three bodies shows until the view picks one.
    /// </summary>
    private static SceneObject Body(SceneObject panel, string name)
    {
        var body = UiFactory.Create(name, panel);
        body.Rect().Fill(left: UiStyle.PanelPadding - 16, right: UiStyle.PanelPadding - 16, top: BodyTop, bottom: 30);
        body.SetActive(false);
        return body;
    }

    private static (SceneObject Normal, SceneObject Select, TextEx NormalText, TextEx SelectText) Tab(SceneObject tabs, string name, int index, Action click)
    {
        var tab = UiFactory.Create(name, tabs);
        // Each tab takes a third of the row: index 1 spans from 1/3 to 2/3. The float divisor
        // matters, as whole-number division would put the left edge of every tab at 0. The width
        // of -16 trims 8 from either side and so leaves 16 between neighbours. A fourth tab would
        // need another divisor.
        tab.Rect().Set(new Vector2(index / 3f, 0), new Vector2((index + 1) / 3f, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(-16, 0));
        // Takes the touches for the whole tab, because both face images have their raycast
        // switched off.
        tab.AddComponent<HitArea>();
        var normal = UiFactory.Create<Image>("Normal", tab);
        normal.Rect().Fill();
        normal.Sprite = UiStyle.ButtonSprite;
        normal.Type = ImageType.Sliced;
        normal.Color = UiStyle.Cream;
        normal.RaycastTarget = false;
        var normalText = UiStyle.Heading(normal.Object, "Text", 44);
        normalText.Rect().Fill(left: 12, right: 12);
        normalText.Color = UiStyle.HoneyLip;
        normalText.BestFit = true;
        normalText.MinSize = 28;
        normalText.MaxSize = 44;
        var select = UiFactory.Create<Image>("Select", tab);
        select.Rect().Fill();
        select.Sprite = UiStyle.ButtonSprite;
        select.Type = ImageType.Sliced;
        select.Color = UiStyle.Honey;
        select.RaycastTarget = false;
        var selectText = UiStyle.Heading(select.Object, "Text", 44);
        selectText.Rect().Fill(left: 12, right: 12);
        selectText.Color = Color.White;
        selectText.BestFit = true;
        selectText.MinSize = 28;
        selectText.MaxSize = 44;
        selectText.Object.AddComponent<Outline>().EffectColor = UiStyle.HoneyLip;
        // The two faces lie on top of each other, and a tab starts with the plain one; the view
        // swaps them when a tab is chosen.
        select.Object.SetActive(false);
        tab.AddComponent<Button>().Clicked += click;
        tab.AddComponent<ButtonEx>();
        // Build unpacks these by position. The two objects share a type, as do the two texts, so a
        // swapped order would still compile and show the wrong face.
        return (normal.Object, select.Object, normalText, selectText);
    }

    private static void BuildJoin(UnionMainView view, SceneObject body)
    {
        view.goUnionList = UiFactory.Create("UnionList", body);
        view.goUnionList.Rect().Fill();
        view.scrollListJoin = List(view.goUnionList, "List");
        view.goUnionWaiting = UiStyle.Spinner(body, 150);
        view.goUnionWaiting.Rect().Place(new Vector2(0.5f), new Vector2(0, 40), new Vector2(150));

        // no team to join yet: says so and leads to the create tab
        var empty = UiStyle.Card(body, "Empty");
        empty.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(820, 460), new Vector2(0.5f, 1));
        view.txtJoinEmpty = UiStyle.Body(empty, "Text");
        // The bottom margin of 200 clears the button, which stands 40 above the card's edge and is
        // 140 high, so its top is at 180.
        view.txtJoinEmpty.Rect().Fill(left: 50, right: 50, top: 40, bottom: 200);
        view.btnJoinCreate = UiStyle.PillButton(empty, "Create", ButtonKind.Primary, new Vector2(480, 140), out view.txtJoinCreate);
        view.btnJoinCreate.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(480, 140), new Vector2(0.5f, 0));
        view.btnJoinCreate.Button.Clicked += view.ShowCreatePanel;
        view.goJoinEmpty = empty;
        empty.SetActive(false);
    }

    private static void BuildSearch(UnionMainView view, SceneObject body)
    {
        view.inputSearch = Field(body, "SearchInput", new Vector2(0, 1), new Vector2(0, 0), out view.txtInputPlace);
        // Replaces the centred place Field gave it: the input now stretches over the body and
        // leaves 290 at the right, 260 for the search button and 30 as a gap.
        view.inputSearch.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(-290, 120));
        var clear = UiFactory.Create("Delete", view.inputSearch.Object);
        clear.Rect().Place(new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(UiStyle.TouchSize), new Vector2(1, 0.5f));
        clear.AddComponent<HitArea>();
        var cross = UiStyle.Heading(clear, "Cross", 44);
        cross.Rect().Fill();
        cross.text = "×";
        cross.Color = UiStyle.CaptionGrey;
        clear.AddComponent<Button>().Clicked += view.OnClickDelet;

        view.btnSearch = UiStyle.PillButton(body, "Search", ButtonKind.Secondary, new Vector2(260, 130), out view.txtBtnSearch);
        // The button is 10 higher than the input, so it is raised by 5 to bring both centres to 60
        // below the body's top.
        view.btnSearch.Rect().Place(Vector2.One, new Vector2(0, 5), new Vector2(260, 130), Vector2.One);
        view.btnSearch.Button.Clicked += view.OnClickSearch;
        view.goSearchWaitDot = UiStyle.Spinner(view.btnSearch.Object, 80);
        view.goSearchWaitDot.SetActive(false);

        view.goSearchList = UiFactory.Create("SearchList", body);
        view.goSearchList.Rect().Fill(top: 150);
        view.scrollListSearch = List(view.goSearchList, "List");
        view.goSearchWaiting = UiStyle.Spinner(body, 150);
        view.goSearchWaiting.Rect().Place(new Vector2(0.5f), new Vector2(0, -40), new Vector2(150));
        view.goSearchWaiting.SetActive(false);
    }

    private static void BuildCreate(UnionMainView view, SceneObject body)
    {
        var card = UiStyle.Card(body, "Card");
        // The 230 left free at the bottom hold the create button, which reaches from 20 to 200,
        // and a gap of 30. Everything in the card is placed downwards from its top edge, so the
        // offsets are negative.
        card.Rect().Fill(bottom: 230);

        view.txtTeamLogo = Label(card, "LogoLabel", -30);
        view.imgLogo = TeamStyle.Badge(card, "Logo", 170);
        // Badge returns the inner image, so its parent, the chip around it, is what has to be
        // moved. Its centre lies 90 + 85 = 175 below the card's top, level with the choose button
        // at 115 + 60.
        view.imgLogo.Object.Parent!.Rect().Place(new Vector2(0.5f, 1), new Vector2(-120, -90), new Vector2(170), new Vector2(0.5f, 1));
        var choose = UiStyle.PillButton(card, "Choose", ButtonKind.Secondary, new Vector2(260, 120), out view.txtBtnChoose);
        choose.Rect().Place(new Vector2(0.5f, 1), new Vector2(150, -115), new Vector2(260, 120), new Vector2(0.5f, 1));
        choose.Button.Clicked += view.OnClickLogo;

        view.txtTeamName = Label(card, "NameLabel", -290);
        view.inputName = Field(card, "NameInput", new Vector2(0.5f, 1), new Vector2(0, -345), out view.txtNamePlace);

        view.txtTeamType = Label(card, "TypeLabel", -500);
        var type = UiStyle.PillButton(card, "Type", ButtonKind.Secondary, new Vector2(420, 120), out view.txtType);
        type.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -550), new Vector2(420, 120), new Vector2(0.5f, 1));
        type.Button.Clicked += view.OnClickType;

        view.txtRequiredLevel = Label(card, "LevelLabel", -700);
        var minus = TeamStyle.StepChip(card, "LevelReduce", "−", Vector2.Zero);
        minus.Rect().Place(new Vector2(0.5f, 1), new Vector2(-230, -750), new Vector2(110), new Vector2(0.5f, 1));
        minus.Button.Clicked += view.OnClickLevelReduce;
        view.txtLevel = UiStyle.Heading(card, "Level", UiStyle.HeadingSize);
        view.txtLevel.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -755), new Vector2(300, 100), new Vector2(0.5f, 1));
        var plus = TeamStyle.StepChip(card, "LevelAdd", "+", Vector2.Zero);
        plus.Rect().Place(new Vector2(0.5f, 1), new Vector2(230, -750), new Vector2(110), new Vector2(0.5f, 1));
        plus.Button.Clicked += view.OnClickLevelAdd;

        view.btnCreate = UiStyle.PillButton(body, "Create", ButtonKind.Primary, new Vector2(560, 180), out view.txtBtnCreate);
        view.btnCreate.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(560, 180), new Vector2(0.5f, 0));
        view.btnCreate.Button.Clicked += view.OnClickCreate;
        // the label group: the caption, and the cost with its coin
        var face = view.txtBtnCreate.Object.Parent!;
        // Caption and cost go into one group so that the view can hide them together through
        // goCreateTxt. The spinner is attached to the face and not to this group, otherwise it
        // would vanish along with them.
        var group = UiFactory.Create("CreateText", face);
        group.Rect().Fill();
        view.txtBtnCreate.Object.SetParent(group, false);
        // The right margin of 200 keeps a long caption off the coin and the cost.
        view.txtBtnCreate.Rect().Fill(left: 24, right: 200, top: 6, bottom: 10);
        var coin = UiStyle.Icon(group, "Coin", "ItemIcon", "Coin", 70);
        coin.Rect().Place(new Vector2(1, 0.5f), new Vector2(-130, 2), new Vector2(70));
        view.txtGold = UiStyle.Heading(group, "Cost", UiStyle.ButtonSize);
        view.txtGold.Rect().Place(new Vector2(1, 0.5f), new Vector2(-24, 2), new Vector2(100, 80), new Vector2(1, 0.5f));
        view.txtGold.Color = Color.White;
        view.txtGold.Object.AddComponent<Outline>().EffectColor = UiStyle.LeafOutline;
        view.goCreateTxt = group;
        view.goLoading = UiStyle.Spinner(face, 90);
        view.goLoading.SetActive(false);
    }

    /// <summary>
    /// The y is the label's top edge, counted down from the card's top and therefore negative. The
    /// label spans the card less 30 on either side and is 44 high, so what belongs to it should
    /// start at least 44 lower.
    /// </summary>
    private static TextEx Label(SceneObject card, string name, float y)
    {
        var label = UiStyle.Caption(card, name);
        label.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(-60, 44));
        return label;
    }

    private static InputField Field(SceneObject parent, string name, Vector2 anchor, Vector2 at, out TextEx placeholder)
    {
        var input = AccountStyle.TextInput(parent, name, new Vector2(680, 120), "", 0);
        input.Rect().Place(anchor, at, new Vector2(680, 120), new Vector2(0.5f, 1));
        // what the player types is shown as it stands
        if (input.TextComponent is Text typed) typed.RichText = false;
        // Relies on TextInput making a TextEx as placeholder; another type would throw here, while
        // the window is being built.
        placeholder = (TextEx)input.Placeholder!;
        return input;
    }

    private static ScrollList List(SceneObject parent, string name)
    {
        var scroll = TeamStyle.VerticalList(parent, name);
        var rows = scroll.Object.AddComponent<ScrollList>();
        rows.itemSize = RowSize;
        rows.rowSpace = RowSpace;
        rows.horizontalAlign = ScrollList.HorizontalAlign.Middle;
        rows.renderCountPerFrame = 4;
        // Hands over the method and not a finished row, so the list can make as many separate rows
        // as it needs.
        rows.Child = BuildRow;
        return rows;
    }

    /// <summary>One team row: the badge on its chip, name, members and the view button.</summary>
    public static SceneObject BuildRow()
    {
        var row = UiFactory.Create("UnionItem");
        row.Rect().Place(new Vector2(0, 1), Vector2.Zero, RowSize, new Vector2(0, 1));
        var item = row.AddComponent<UnionItem>();
        var bg = UiFactory.Create<Image>("Bg", row);
        bg.Rect().Fill();
        bg.Sprite = UiStyle.ButtonSprite;
        bg.Type = ImageType.Sliced;
        bg.Color = UiStyle.Cream;
        bg.RaycastTarget = false;

        item.imgIcon = TeamStyle.Badge(row, "Icon", 150);
        // Across the 860 of the row, the badge takes 28 to 178, the name 200 to 560 and the view
        // button 586 to 836. Widening one part means moving its neighbours.
        item.imgIcon.Object.Parent!.Rect().Place(new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(150), new Vector2(0, 0.5f));
        item.txtName = TeamStyle.PlayerText(UiStyle.Heading(row, "Name", 46));
        item.txtName.Rect().Place(new Vector2(0, 0.5f), new Vector2(200, 30), new Vector2(360, 70), new Vector2(0, 0.5f));
        item.txtName.Alignment = TextAnchor.MiddleLeft;
        item.txtName.BestFit = true;
        item.txtName.MinSize = 28;
        item.txtName.MaxSize = 46;
        item.txtCapacity = UiStyle.Caption(row, "CapacityLabel");
        item.txtCapacity.Rect().Place(new Vector2(0, 0.5f), new Vector2(200, -35), new Vector2(170, 44), new Vector2(0, 0.5f));
        item.txtCapacity.Alignment = TextAnchor.MiddleLeft;
        item.txtNum = UiStyle.Heading(row, "Num", 40);
        item.txtNum.Rect().Place(new Vector2(0, 0.5f), new Vector2(375, -35), new Vector2(160, 50), new Vector2(0, 0.5f));
        item.txtNum.Alignment = TextAnchor.MiddleLeft;

        // No click is wired here: UnionItem subscribes to the button itself, once, and passes the
        // tap on to whatever onView holds at that time.
        item.btnView = UiStyle.PillButton(row, "View", ButtonKind.Secondary, new Vector2(250, 130), out item.txtView);
        item.btnView.Rect().Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(250, 130), new Vector2(1, 0.5f));
        item.goWaitting = UiStyle.Spinner(item.btnView.Object, 80);
        item.goWaitting.SetActive(false);
        return row;
    }
}
