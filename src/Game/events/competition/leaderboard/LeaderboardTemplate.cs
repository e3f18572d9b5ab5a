/*
 * Builds the leaderboard page and its rows and wires them to LeaderboardView and
 * LeaderboardViewItem. Build adds the view to the root, then fills its fields while it makes the
 * backdrop, the title band, the list, the offline card, the spinner and the locked message, which
 * share one panel. BuildRow makes the rows for the list, which receives it as a factory, and also
 * the pinned own row, so a change there reaches both. The clicks of the pinned row and the jump
 * buttons are bound here, straight to the view's methods.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events.Competition;

/// <summary>
/// The leaderboard's look: a full page above the home tabs with a shining honey title, the rows on a white panel, the
/// player's own row in honey, medals for the first three, gold names in coin gold.
/// </summary>
internal static class LeaderboardTemplate
{
    /// <summary>
    /// Row and gap together make up exactly ITEM_HEIGHT. Raising RowSpace therefore makes the rows
    /// lower and leaves the distance from one row to the next as it is.
    /// </summary>
    public static readonly Vector2 RowSize = new(860, LeaderboardView.ITEM_HEIGHT - RowSpace);
    public const float RowSpace = 15;
    /// <summary>The home's tab bar, which stays on screen below the page.</summary>
    public const float TabBarHeight = 212;
    /// <summary>The tab bar and a margin stay free below the board.</summary>
    public const float TabBarRoom = TabBarHeight + 24;

    /// <summary>
    /// The own row's texts come in white or cream with honey outlines to stand on the second
    /// colour, so change these together with the text colours in BuildRow.
    /// </summary>
    private static readonly Color OtherRow = UiStyle.Cream;
    private static readonly Color OwnRow = UiStyle.Honey;

    public static SceneObject Build()
    {
        var root = UiFactory.Create(LeaderboardView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<LeaderboardView>();
        // a tab page: home goes out of sight and out of reach, its bottom tab bar stays
        view.fullWindow = true;
        // Goes with the backdrop, which leaves the same strip uncovered; one without the other
        // would hide the tab bar or leave a gap above nothing.
        view.fullWindowKeepMainBottom = true;

        // the page covers home down to its tab bar, which stays in reach
        var backdrop = UiFactory.Create<Image>("Backdrop", root);
        // Ends 212 above the bottom edge. The board stops at 212 + 24 = 236, so a strip of
        // backdrop stays visible beneath it.
        backdrop.Rect().Fill(bottom: TabBarHeight);
        var gradient = backdrop.Object.AddComponent<VerticalGradient>();
        gradient.Top = UiStyle.Cream;
        gradient.Bottom = UiStyle.Peach;

        var panel = UiStyle.Panel(root, "Board", new Vector2(UiStyle.PanelWidth, 1400));
        panel.Rect().Fill(left: 40, right: 40, top: 90, bottom: TabBarRoom);
        view.tile = UiStyle.Header(panel);
        // The header call returns the title text, and the band is taken to be its direct parent
        // with an Image on it. If the header is ever nested differently, this line fails on null.
        var band = view.tile.Object.Parent!.GetComponent<Image>()!;
        // A material of this page's own, so that animating it leaves other users of the shader
        // alone. The band and the animator must hold the same instance, or the shine would move on
        // a material that nothing draws.
        var shine = new Material(BuiltInShaders.Shine, "LeaderboardTitleShine");
        band.Material = shine;
        band.Object.AddComponent<RankShinyMatAnim>()._shinyMat = shine;
        var trophy = UiStyle.Icon(band.Object, "Trophy", "HomeIcon", "Rank", 104);
        trophy.Rect().Place(new Vector2(0, 0.5f), new Vector2(70, 6), new Vector2(104));

        // the list, its pinned own row and the jump buttons
        var online = UiFactory.Create("Online", panel);
        // The top inset starts the list 12 below the header, so rows do not slide under the title.
        online.Rect().Fill(left: 0, right: 0, top: UiStyle.HeaderHeight + 12, bottom: 24);
        view.goOnline = online;
        // BuildRow is passed uncalled: the list makes its own rows with it, and they have to match
        // the RowSize and RowSpace given here.
        view.scrollList = CompetitionStyle.BoardList(online, RowSize, RowSpace, BuildRow);

        // Empty, row-sized places at the two ends of the list area, handed to the view as
        // positions.
        view.TopPos = Marker(online, "TopPos", new Vector2(0.5f, 1));
        view.BottomPos = Marker(online, "BottomPos", new Vector2(0.5f, 0));
        var pinned = BuildRow();
        pinned.Name = "MyRankItem";
        pinned.SetParent(online, false);
        view.myRankItem = pinned.GetComponent<LeaderboardViewItem>()!;
        // a tap on the pinned row scrolls the list to the player's own place
        pinned.AddComponent<HitArea>();
        // The button is added here and not in BuildRow, so the list's rows carry no click of their
        // own.
        pinned.AddComponent<Button>().Clicked += view.MoveToMy;
        CompetitionStyle.Lift(pinned);

        // The offsets point inwards from the right-hand corners: 30 left and 30 down from the top
        // one, 30 left and 30 up from the bottom one.
        view.topObj = JumpButton(online, "ToTop", new Vector2(-30, -30), new Vector2(1, 1), view.MoveToTop, out view.topTxt);
        view.bottomObj = JumpButton(online, "ToBottom", new Vector2(-30, 30), new Vector2(1, 0), view.MoveToBottom, out view.bottomTxt);

        // offline: a card with the message
        (view.goOffline, view.txtOffLine) = CompetitionStyle.OfflineCard(panel);

        view.waitingObj = UiStyle.Spinner(panel, 150);
        // The spinner and the locked message take the same spot, 40 below the panel's middle, so
        // they are not meant to be seen together.
        view.waitingObj.Rect().Place(new Vector2(0.5f), new Vector2(0, -40), new Vector2(150));

        view.unlockLevelBtxt = UiStyle.Body(panel, "Locked");
        view.unlockLevelBtxt.Rect().Place(new Vector2(0.5f), new Vector2(0, -40), new Vector2(760, 240));
        view.unlockLevelBtxt.MaxSize = UiStyle.HeadingSize;
        // Starts hidden. The lock icon is a child of this text, so it appears and disappears with
        // it and needs no field in the view.
        view.unlockLevelBtxt.Object.SetActive(false);
        var lockIcon = UiStyle.Icon(view.unlockLevelBtxt.Object, "Lock", "Common", "lock", 150);
        // The icon's bottom edge sits 40 above the top of the text box.
        lockIcon.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, 40), new Vector2(150), new Vector2(0.5f, 0));
        return root;
    }

    /// <summary>One row: backgrounds, medal, place, head and frame, name, level.</summary>
    public static SceneObject BuildRow()
    {
        // Most content exists twice at the same place: the pieces ending in 1 suit the cream row,
        // those ending in 2 the honey one. A row reads properly only with one of each pair
        // visible, so move or resize both together.
        var row = UiFactory.Create("Row");
        // Anchor and pivot are both the top left corner, so a row's position is measured from the
        // top of whatever holds it.
        row.Rect().Place(new Vector2(0, 1), Vector2.Zero, RowSize, new Vector2(0, 1));
        var item = row.AddComponent<LeaderboardViewItem>();
        item.goBg1 = CompetitionStyle.RowBackground(row, "Bg1", OtherRow, null);
        item.goBg2 = CompetitionStyle.RowBackground(row, "Bg2", OwnRow, UiStyle.HoneyLip);
        // The medal and both place numbers share one slot, 118 wide from 24. It ends at 142, which
        // leaves 16 before the head at 158.
        item.csIcon = CompetitionStyle.Medal(row, 24, 118);

        item.rankId1 = UiStyle.Heading(row, "Place", 52);
        item.rankId1.Rect().Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(118, 90), new Vector2(0, 0.5f));
        // A place with many digits runs past its box on one line instead of breaking into two.
        item.rankId1.Wrap = TextWrap.Overflow;
        item.rankId2 = OnColour(row, "PlaceOwn", 52, UiStyle.HoneyLip, Color.White);
        item.rankId2.Rect().Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(118, 90), new Vector2(0, 0.5f));
        item.rankId2.Wrap = TextWrap.Overflow;

        (item.headIcon, item.headFrame) = CompetitionStyle.HeadChip(row, 158);

        // From 310 the name box reaches 610, and the level box begins at 860 - 40 - 200 = 620.
        // Widening either by more than 10 makes them overlap.
        var nameBox = new Vector2(300, 80);
        item.txtName1 = CompetitionStyle.Name(UiStyle.Heading(row, "Name", 46), 310, nameBox, 46);
        item.txtName2 = CompetitionStyle.Name(OnColour(row, "NameOwn", 46, UiStyle.HoneyLip, Color.White), 310, nameBox, 46);
        // A third version of the name in the same box, with a dark outline that keeps the gold
        // legible on either row colour.
        item.txtNameGold = CompetitionStyle.Name(OnColour(row, "NameGold", 46, UiStyle.Cocoa, UiStyle.Coin), 310, nameBox, 46);

        item.levelTxt1 = UiStyle.Caption(row, "LevelLabel");
        // The label, 44 high and centred 40 above the middle, ends 18 above it. The number below,
        // 70 high and centred at -22, begins at 13, which leaves 5 between them.
        item.levelTxt1.Rect().Place(new Vector2(1, 0.5f), new Vector2(-40, 40), new Vector2(200, 44), new Vector2(1, 0.5f));
        item.levelTxt2 = UiStyle.Caption(row, "LevelLabelOwn");
        item.levelTxt2.Rect().Place(new Vector2(1, 0.5f), new Vector2(-40, 40), new Vector2(200, 44), new Vector2(1, 0.5f));
        item.levelTxt2.Color = UiStyle.Cream;
        item.txtScore1 = UiStyle.Heading(row, "Level", 56);
        item.txtScore1.Rect().Place(new Vector2(1, 0.5f), new Vector2(-40, -22), new Vector2(200, 70), new Vector2(1, 0.5f));
        item.txtScore2 = OnColour(row, "LevelOwn", 56, UiStyle.HoneyLip, Color.White);
        item.txtScore2.Rect().Place(new Vector2(1, 0.5f), new Vector2(-40, -22), new Vector2(200, 70), new Vector2(1, 0.5f));
        return row;
    }

    /// <summary>
    /// Light text on a coloured ground needs the outline to stay legible, so callers choose both
    /// colours as a pair.
    /// </summary>
    private static TextEx OnColour(SceneObject parent, string name, int size, Color outline, Color colour)
    {
        var t = UiStyle.Heading(parent, name, size);
        t.Color = colour;
        var o = t.Object.AddComponent<Outline>();
        o.EffectColor = outline;
        o.Distance = new Vector2(2.5f, 2.5f);
        return t;
    }

    /// <summary>
    /// The same value serves as anchor and pivot, so the marker lies wholly inside its parent,
    /// flush with the top or bottom edge.
    /// </summary>
    private static RectTransform Marker(SceneObject parent, string name, Vector2 edge)
    {
        var marker = UiFactory.Create(name, parent).Rect();
        marker.Place(edge, Vector2.Zero, RowSize, edge);
        return marker;
    }

    /// <summary>
    /// The corner is both anchor and pivot, so the offset counts from that corner to the button's
    /// own. The CanvasGroup is returned instead of the button because it governs the button and its
    /// label as one, for example their opacity.
    /// </summary>
    private static CanvasGroup JumpButton(SceneObject parent, string name, Vector2 at, Vector2 corner, Action click, out TextEx label)
    {
        var button = UiStyle.PillButton(parent, name, ButtonKind.Secondary, new Vector2(230, 110), out label);
        button.Rect().Place(corner, at, new Vector2(230, 110), corner);
        button.Button.Clicked += click;
        return button.Object.AddComponent<CanvasGroup>();
    }

}
