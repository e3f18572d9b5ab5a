/*
 * Builds the scene tree of the team's request board in code and hands the parts that change later
 * to their controllers. Build makes the page and stores its controls in the view's fields, so a
 * field the view uses must be filled here before the view is shown. It gives the list BuildItem
 * and BuildBottom under the names the view asks for when it renders a place. BuildItem does the
 * same for a UnionRequestItem, whose SetData then picks the bubble, side and button group to show.
 * No label is written here: the view and the item fill them, and no state is kept between calls.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Teams;

/// <summary>
/// The request board's look: the team's badge, name and info button on a card under the title; the requests as chat
/// bubbles beside their requesters' heads (teammates on the left, the player's own on the right, in honey); at the foot
/// the greyed message button and the request button with its heart, which a countdown covers after a request; and the
/// "+10" that rises from a help button.
/// </summary>
internal static class UnionRequestTemplate
{
    public const float PanelInset = 20;
    /// <summary>
    /// Shared by the card, the title group over it and the top edge of the board. The card starts
    /// 16 under the header and the board 32 + 230 under it, so a gap of 16 stays below the card.
    /// </summary>
    public const float TopCardHeight = 230;
    /// <summary>
    /// Both the height of the foot and the space the list leaves free at the bottom, so the two
    /// meet without overlapping.
    /// </summary>
    public const float FootHeight = 210;
    /// <summary>
    /// A bubble starts 12 below the row's top and is 272 high, which leaves 16 under it:
    /// neighbouring bubbles stand 12 + 16 = 28 apart.
    /// </summary>
    public const float ItemHeight = 300;
    public const float BottomHeight = 40;
    /// <summary>The full widths of the two bars (the own request's, beside no button, and a teammate's, beside help).</summary>
    public const float OwnBarWidth = 640, OtherBarWidth = 372;
    /// <summary>
    /// In a row 1000 wide, a bubble moved 65 to the right covers 140 to 990 and leaves the left 140
    /// to the head; moved 65 to the left it covers 10 to 860.
    /// </summary>
    private const float BubbleWidth = 850, BubbleHeight = 272;
    private static readonly Color OwnBubble = Color.Hex("#FFF0CF");

    /// <summary>
    /// Registered as the view's template by RegisterTemplate. The order inside matters: goCenter
    /// must exist before BuildFoot hangs the foot on it.
    /// </summary>
    public static SceneObject Build()
    {
        var (root, view) = TeamStyle.Page<UnionRequestView>(UnionRequestView.Key);
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1400));
        panel.Rect().Fill(left: PanelInset, right: PanelInset, top: 90, bottom: TeamStyle.TabBarHeight + 24);
        view.txtTitle = UiStyle.Header(panel);

        // the team under the title
        var card = UiStyle.Card(panel, "BgTop");
        // The anchors span the panel's width, so the -48 is taken off that width: 24 free on
        // either side. The title group below uses the same rectangle and has to change with it.
        card.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 16), new Vector2(-48, TopCardHeight));
        view.goBgTop = card;
        // The badge, name and info button sit in a sibling of the card, not in the card itself.
        // The view therefore switches goTopTitle and goBgTop together when it shows the waiting or
        // offline panel.
        view.goTopTitle = UiFactory.Create("TopTitle", panel);
        view.goTopTitle.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 16), new Vector2(-48, TopCardHeight));
        view.imgLogo = TeamStyle.Badge(view.goTopTitle, "Logo", 170);
        // The badge's image sits inside a holder, and it is the holder that is placed, so that the
        // whole badge moves.
        view.imgLogo.Object.Parent!.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(170), new Vector2(0, 0.5f));
        view.txtName = TeamStyle.PlayerText(UiStyle.Heading(view.goTopTitle, "Name", UiStyle.HeadingSize));
        view.txtName.Rect().Place(new Vector2(0, 0.5f), new Vector2(240, 0), new Vector2(360, 110), new Vector2(0, 0.5f));
        view.txtName.Alignment = TextAnchor.MiddleLeft;
        // A long team name shrinks, down to size 30, to stay in its box of 240 to 600, clear of
        // the badge that ends at 40 + 170 = 210.
        view.txtName.BestFit = true;
        view.txtName.MinSize = 30;
        view.txtName.MaxSize = UiStyle.HeadingSize;
        var info = UiStyle.PillButton(view.goTopTitle, "Info", ButtonKind.Secondary, new Vector2(330, 140), out view.txtBtnInfo);
        info.Rect().Place(new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(330, 140), new Vector2(1, 0.5f));
        info.Button.Clicked += view.OnClickInfo;

        // the board and its foot
        view.goCenter = UiFactory.Create("Center", panel);
        view.goCenter.Rect().Fill(top: UiStyle.HeaderHeight + TopCardHeight + 32);
        var listArea = UiFactory.Create("Requests", view.goCenter);
        listArea.Rect().Fill(left: 0, right: 0, top: 0, bottom: FootHeight);
        // Cuts off rows that scroll past the list area, which would otherwise show over the foot
        // and the team card.
        listArea.AddComponent<RectMask>();
        var scroll = TeamStyle.VerticalList(listArea, "List");
        var list = scroll.Object.AddComponent<RecycleList>();
        // The view passes these same two names to NewItem and TemplateHeight, so a template must
        // be added under the name the view uses. The spacer takes the one extra place the view
        // counts after the last request.
        list.AddTemplate(UnionRequestView.ItemName, BuildItem);
        list.AddTemplate(UnionRequestView.ItemBottomName, BuildBottom);
        view.scrollList = list;
        BuildFoot(view);

        view.goWaiting = UiStyle.Spinner(panel, 150);
        view.goWaiting.Rect().Place(new Vector2(0.5f), new Vector2(0, -100), new Vector2(150));
        // Hidden until SetWaitView turns it on; the offline card below likewise waits for
        // SetOffView, which the view also calls after 5 seconds of waiting.
        view.goWaiting.SetActive(false);
        var offline = UiStyle.Card(panel, "Offline");
        offline.Rect().Place(new Vector2(0.5f), new Vector2(0, -40), new Vector2(780, 320));
        view.goOffline = offline;
        view.txtOffLine = UiStyle.Body(offline, "Text");
        view.txtOffLine.Rect().Fill(left: 50, right: 50, top: 40, bottom: 40);
        offline.SetActive(false);

        BuildFly(view, panel);

        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        // Goes through Escape rather than OnClickClose, because Escape also sends the message that
        // selects the Home tab again.
        close.Button.Clicked += view.Escape;
        return root;
    }

    /// <summary>
    /// Everything here hangs under goCenter, so the foot disappears with the list while the team
    /// loads or the board is offline.
    /// </summary>
    private static void BuildFoot(UnionRequestView view)
    {
        var foot = UiFactory.Create("Foot", view.goCenter);
        foot.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, FootHeight));
        var rule = UiFactory.Create<Image>("Rule", foot);
        rule.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(-80, 4));
        rule.Color = UiStyle.TrackFill;
        rule.RaycastTarget = false;

        var message = UiStyle.PillButton(foot, "Message", ButtonKind.Secondary, new Vector2(360, 150), out view.txtBtnMessage);
        message.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(360, 150), new Vector2(0, 0.5f));
        message.Button.Clicked += view.OnClickMessage;
        view.btnMessage = message.Object;

        var request = UiStyle.PillButton(foot, "Request", ButtonKind.Primary, new Vector2(520, 150), out view.txtBtnRequest);
        request.Rect().Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(520, 150), new Vector2(1, 0.5f));
        // No tap is wired here: the view adds its handler on its first showing. Adding one here as
        // well would make a single tap ask twice.
        view.btnRequest = request;
        // Relies on the pill button having a child named "Face"; its image is kept apart so that
        // SetGreyBtn can grey it along with the heart.
        var face = request.Object.Find("Face")!;
        view.imgBtnRequest = face.GetComponent<Image>()!;
        view.imgHeart = UiStyle.Icon(face, "Heart", ItemNum.IconAtlas, "Life", 96);
        view.imgHeart.Rect().Place(new Vector2(0, 0.5f), new Vector2(26, 4), new Vector2(96), new Vector2(0, 0.5f));
        // The heart ends at 26 + 96 = 122, so the label starts at 130. The countdown's two texts
        // keep the same left edge and leave the heart in sight.
        view.txtBtnRequest.Rect().Fill(left: 130, right: 24, top: 6, bottom: 10);

        // the countdown covers the button; a tap on it says when lives can be asked for again
        var grey = UiFactory.Create("GreyRequest", request.Object);
        grey.Rect().Fill();
        // Makes the whole cover take taps, so that a tap during the countdown reaches
        // OnClickWaitRequest and its tip instead of the request button beneath.
        grey.AddComponent<HitArea>();
        grey.AddComponent<Button>().Clicked += view.OnClickWaitRequest;
        view.goGreyRequest = grey;
        view.txtBtnRequestWait = UiStyle.Caption(grey, "Label");
        view.txtBtnRequestWait.Rect().Fill(left: 130, right: 24, top: 18, bottom: 74);
        view.txtBtnRequestWait.Color = Color.White;
        view.txtBtnRequestWait.BestFit = true;
        view.txtBtnRequestWait.MinSize = 22;
        view.txtBtnRequestWait.MaxSize = UiStyle.CaptionSize;
        view.txtTime = UiStyle.Heading(grey, "Time", UiStyle.ButtonSize);
        view.txtTime.Rect().Fill(left: 130, right: 24, top: 62, bottom: 16);
        view.txtTime.Color = Color.White;
        view.txtTime.Object.AddComponent<Outline>().EffectColor = UiStyle.Cocoa.WithAlpha(0.6f);
        // The cover starts hidden; SetGreyBtn shows it while a countdown runs and hides the plain
        // label at the same time.
        grey.SetActive(false);
    }

    /// <summary>The coin and "+10" that rise from a help button; the holder is moved to the button, the flight inside it.</summary>
    private static void BuildFly(UnionRequestView view, SceneObject panel)
    {
        // FlyReward reaches the holder as the parent of tranFlyReward and moves it to the tapped
        // button, then animates the child from local zero. Without this extra level the flight
        // would have to be worked out from each button's position.
        var holder = UiFactory.Create("FlyHolder", panel);
        holder.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(10));
        var fly = UiFactory.Create("FlyReward", holder);
        fly.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(240, 100));
        // Needed twice: FlyReward fades the flight through this group's alpha and expects to find
        // it, and with raycasts off the rising coin doesn't catch taps meant for the board.
        fly.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var coin = UiStyle.Icon(fly, "Coin", ItemNum.IconAtlas, "Coin", 84);
        coin.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(84), new Vector2(0, 0.5f));
        view.txtFly = UiStyle.Heading(fly, "Text", UiStyle.HeadingSize);
        view.txtFly.Rect().Place(new Vector2(0, 0.5f), new Vector2(92, 0), new Vector2(150, 90), new Vector2(0, 0.5f));
        view.txtFly.Alignment = TextAnchor.MiddleLeft;
        view.txtFly.Color = UiStyle.Coin;
        view.txtFly.Object.AddComponent<Outline>().EffectColor = UiStyle.Cocoa;
        view.tranFlyReward = fly.Rect();
        fly.SetActive(false);
    }

    /// <summary>The closing spacer under the last request.</summary>
    private static SceneObject BuildBottom()
    {
        var bottom = UiFactory.Create(UnionRequestView.ItemBottomName);
        // This height is also what a place past the board's end takes up, as the view fills such
        // places with spacers while removed requests collapse.
        bottom.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1000, BottomHeight), new Vector2(0.5f, 1));
        return bottom;
    }

    /// <summary>A request: the requester's head beside a bubble that points at it, with a join or a life group inside.</summary>
    public static SceneObject BuildItem()
    {
        var row = UiFactory.Create(UnionRequestView.ItemName);
        row.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1000, ItemHeight), new Vector2(0.5f, 1));
        var item = row.AddComponent<UnionRequestItem>();

        // Both bubbles are built into the row and ShowSide turns on one, together with the content
        // side that matches it, so a reused row can change sides without being rebuilt.
        item.arrLeft = Bubble(row, "BubbleLeft", left: true, Color.White);
        item.arrRight = Bubble(row, "BubbleRight", left: false, OwnBubble);

        var chip = UiFactory.Create<Image>("HeadChip", row);
        // The same place as UnionRequestItem.OtherHead. SetData moves this chip to x 440 or -440,
        // and finds it as the parent of the head image, so the head must stay its direct child and
        // the top-centre anchor must stay too.
        chip.Rect().Place(new Vector2(0.5f, 1), new Vector2(-440, -6.6f), new Vector2(120), new Vector2(0.5f, 1));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = Color.White;
        chip.RaycastTarget = false;
        chip.Object.AddComponent<Shadow>().EffectColor = UiStyle.PanelShadow;
        item.headImage = UiFactory.Create<Image>("Head", chip.Object);
        item.headImage.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(96));
        item.headImage.PreserveAspect = true;
        item.headImage.RaycastTarget = false;
        item.frameImage = UiFactory.Create<Image>("Frame", chip.Object);
        item.frameImage.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(136));
        item.frameImage.PreserveAspect = true;
        item.frameImage.RaycastTarget = false;

        // the player's own request, in the right bubble: name, line and the wide bar
        item.goOwnSide = Side(row, "Own", x: -65);
        // SetData writes the name into the texts of both sides and shows either the plain or the
        // gold one, so all four must exist whatever the request is.
        item.hlGroup1 = NameLine(item.goOwnSide, "NameLine", out item.txtNameLife, out item.txtNameGold);
        item.txtDesLife = Line(item.goOwnSide, "Des");

        // everyone else's, in the left bubble
        item.goOtherSide = Side(row, "Other", x: 65);
        item.hlGroup2 = NameLine(item.goOtherSide, "NameLine", out item.txtNameLife2, out item.txtNameGold2);
        // One line serves two cases: SetData writes the join text or the life text into it.
        item.txtDesLife2 = Line(item.goOtherSide, "Des");

        // the own side only ever shows a life request: its bar is part of it; the other side's life group holds the
        // short bar and the help button
        Bar(item.goOwnSide, "Bar", OwnBarWidth, out item.sliderLife, out item.txtLife);
        // Shares the other side with the join group, and SetData shows one of the two by the
        // request's type. The bar ends at 40 + 372 = 412 and the help button starts at 850 - 30 -
        // 250 = 570, so they don't meet.
        item.goLifeGroup = UiFactory.Create("LifeGroup", item.goOtherSide);
        item.goLifeGroup.Rect().Fill();
        Bar(item.goLifeGroup, "Bar", OtherBarWidth, out item.sliderLife2, out item.txtLife2);
        item.btnHelp = UiStyle.PillButton(item.goLifeGroup, "Help", ButtonKind.Primary, new Vector2(250, 110), out item.txtHelp);
        item.btnHelp.Rect().Place(new Vector2(1, 0), new Vector2(-30, 26), new Vector2(250, 110), new Vector2(1, 0));
        // Wired once, when the row is built, and looks up onHelp at the tap. The view swaps that
        // action whenever the row gets another request, so handlers don't pile up on a reused row,
        // and a null action makes the tap do nothing. Accept and refuse work the same way.
        item.btnHelp.Button.Clicked += () => item.onHelp?.Invoke();

        item.goJoinGroup = UiFactory.Create("JoinGroup", item.goOtherSide);
        item.goJoinGroup.Rect().Fill();
        item.btnYes = UiStyle.PillButton(item.goJoinGroup, "Yes", ButtonKind.Primary, new Vector2(300, 110), out item.txtBtnYes);
        item.btnYes.Rect().Place(new Vector2(0, 0), new Vector2(40, 26), new Vector2(300, 110), Vector2.Zero);
        item.btnYes.Button.Clicked += () => item.onYes?.Invoke();
        item.btnNo = UiStyle.PillButton(item.goJoinGroup, "No", ButtonKind.Danger, new Vector2(300, 110), out item.txtBtnNo);
        // Accept covers 40 to 340, so 370 leaves a gap of 30 between the two buttons.
        item.btnNo.Rect().Place(new Vector2(0, 0), new Vector2(370, 26), new Vector2(300, 110), Vector2.Zero);
        item.btnNo.Button.Clicked += () => item.onNo?.Invoke();
        return row;
    }

    /// <summary>
    /// Draws the background alone; the texts and buttons live in a Side with the same rectangle, so
    /// position and size must be changed in both.
    /// </summary>
    private static SceneObject Bubble(SceneObject row, string name, bool left, Color fill)
    {
        float x = left ? 65 : -65;
        var bubble = UiFactory.Create<Image>(name, row);
        bubble.Rect().Place(new Vector2(0.5f, 1), new Vector2(x, -12), new Vector2(BubbleWidth, BubbleHeight), new Vector2(0.5f, 1));
        bubble.Sprite = UiStyle.PanelSprite;
        bubble.Type = ImageType.Sliced;
        bubble.Color = fill;
        bubble.RaycastTarget = false;
        var drop = bubble.Object.AddComponent<Shadow>();
        drop.EffectColor = UiStyle.PanelShadow;
        drop.Distance = new Vector2(0, -UiStyle.ShadowDrop);
        // the pointer towards the head: a square turned on its corner, half under the bubble
        var tip = UiFactory.Create<Image>("Pointer", bubble.Object);
        // Sits on the edge nearest the head, 66 below the bubble's top. Turned by 45 degrees, a
        // square of 44 reaches about 31 out from its middle, and the shared fill colour makes it
        // look like part of the bubble.
        tip.Rect().Place(new Vector2(left ? 0 : 1, 1), new Vector2(0, -66), new Vector2(44), new Vector2(0.5f));
        tip.Transform.LocalRotation = 45;
        tip.Color = fill;
        tip.RaycastTarget = false;
        return bubble.Object;
    }

    /// <summary>
    /// An empty holder laid exactly over the bubble of that side: x is 65 for the left bubble and
    /// -65 for the right one, as in Bubble.
    /// </summary>
    private static SceneObject Side(SceneObject row, string name, float x)
    {
        var side = UiFactory.Create(name, row);
        side.Rect().Place(new Vector2(0.5f, 1), new Vector2(x, -12), new Vector2(BubbleWidth, BubbleHeight), new Vector2(0.5f, 1));
        return side;
    }

    /// <summary>
    /// Puts the plain and the gold name in one layout group, where the visible one takes the line's
    /// start. The item switches the group off and on after filling the names to have it laid out
    /// anew.
    /// </summary>
    private static HorizontalLayoutGroup NameLine(SceneObject side, string name, out TextEx plain, out TextEx gold)
    {
        var line = UiFactory.Create(name, side);
        line.Rect().Place(new Vector2(0, 1), new Vector2(40, -22), new Vector2(BubbleWidth - 80, 60), new Vector2(0, 1));
        var group = line.AddComponent<HorizontalLayoutGroup>();
        // The group places the texts but leaves their sizes alone, so the size set in NameText
        // holds.
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        plain = NameText(line, "Name");
        // SetData chooses which name shows but not its colour, so this colour stays for the
        // player's own request too.
        plain.Color = UnionMemberItem.OtherName;
        gold = NameText(line, "NameGold");
        gold.Color = UiStyle.Coin;
        gold.Object.AddComponent<Outline>().EffectColor = UiStyle.Cocoa;
        return group;
    }

    /// <summary>
    /// The box is the bubble's width less 40 on either side, 850 - 80 = 770; a longer name shrinks
    /// from 44 down to 26 to fit.
    /// </summary>
    private static TextEx NameText(SceneObject line, string name)
    {
        var t = TeamStyle.PlayerText(UiStyle.Heading(line, name, 44));
        t.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(BubbleWidth - 80, 60), new Vector2(0, 0.5f));
        t.Alignment = TextAnchor.MiddleLeft;
        t.BestFit = true;
        t.MinSize = 26;
        t.MaxSize = 44;
        return t;
    }

    /// <summary>
    /// Starts 86 below the side's top, just under the name line, which ends at 22 + 60 = 82.
    /// </summary>
    private static TextEx Line(SceneObject side, string name)
    {
        var t = UiStyle.Body(side, name);
        t.Rect().Place(new Vector2(0, 1), new Vector2(40, -86), new Vector2(BubbleWidth - 80, 56), new Vector2(0, 1));
        t.Alignment = TextAnchor.MiddleLeft;
        return t;
    }

    /// <summary>A bar in a side's lower left: its groove, the fill whose width shows the lives given, the count over it.</summary>
    private static void Bar(SceneObject parent, string name, float width, out RectTransform fill, out TextEx count)
    {
        var track = UiStyle.ProgressTrack(parent, name);
        track.Rect().Place(Vector2.Zero, new Vector2(40, 52), new Vector2(width, 52), Vector2.Zero);
        var bar = UiFactory.Create<Image>("Fill", track.Object);
        // The left anchor and pivot make the fill grow to the right from the groove's start. The
        // width here lasts until SetData sets the one for the lives given; SetData keeps the
        // height, so 52 must match the track.
        bar.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(40.5f, 52), new Vector2(0, 0.5f));
        bar.Sprite = UiStyle.ButtonSprite;
        bar.Type = ImageType.Sliced;
        bar.Color = UiStyle.Heart;
        bar.RaycastTarget = false;
        fill = bar.Rect();
        var heart = UiStyle.Icon(track.Object, "Heart", ItemNum.IconAtlas, "Life", 72);
        // Hangs 18 over the groove's left end and reaches to 54 inside it.
        heart.Rect().Place(new Vector2(0, 0.5f), new Vector2(-18, 2), new Vector2(72), new Vector2(0, 0.5f));
        count = UiStyle.Heading(track.Object, "Count", 36);
        count.Rect().Fill(left: 40);
        count.Color = Color.White;
        count.Object.AddComponent<Outline>().EffectColor = UiStyle.Cocoa.WithAlpha(0.7f);
    }
}
