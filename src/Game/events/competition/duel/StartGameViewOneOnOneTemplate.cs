/*
 * Builds the duel panel in code and hands its pieces to StartGameViewOneOnOne. Build lays out one
 * card, adds the component to the root and assigns its fields as the parts are made, with Head and
 * Name for the pieces that both sides need. The standings, the won part and the start part overlap
 * on the card, so only the component's Show makes the panel readable by switching between them.
 * Clicks are not bound here: the component does that when it is first enabled.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events.Competition.Duel;

/// <summary>The level-start window's duel panel: a cream card with the title, the standings row, the won line and the start part.</summary>
public static class StartGameViewOneOnOneTemplate
{
    /// <summary>
    /// The offsets in Build are tuned to this frame. A head 120 wide at 360 from the middle reaches
    /// 420 of the 440 available, so a narrower panel needs new offsets.
    /// </summary>
    public static readonly Vector2 Size = new(880, 300);

    public static SceneObject Build()
    {
        var root = UiFactory.Create("StartGameViewOneOnOne");
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, Size);
        var card = UiStyle.Card(root, "Card");
        card.Rect().Fill();
        var p = root.AddComponent<StartGameViewOneOnOne>();
        p.txtTile = UiStyle.Heading(card, "Title", 40);
        p.txtTile.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(600, 56), new Vector2(0.5f, 1));

        // the time pill
        var time = HomeStyle.Pill(card, "Time", new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(300, 56), new Vector2(0.5f, 1));
        time.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        // Decoration takes no pointer input; the track, rings and head icons follow the same rule.
        time.RaycastTarget = false;
        p.timeObj = time.Object;
        p.txtOneOnOneTime = HomeStyle.Number(time.Object, "Text", 34);
        p.txtOneOnOneTime.Rect().Fill(left: 16, right: 16);
        p.txtOneOnOneTime.Color = Color.White;

        // the standings: two heads at the ends of one split bar
        p.playerIcon = Head(card, "PlayerIcon", -360, DuelTemplates.PlayerColour, out p.huanguanPlayer);
        p.otherIcon = Head(card, "OtherIcon", 360, DuelTemplates.OtherColour, out p.huanguanOther);
        var bars = UiFactory.Create("Sliders", card);
        bars.Rect().Place(new Vector2(0.5f), new Vector2(0, -60), new Vector2(560, 56));
        // Names and counts are children of this object and vanish with it, while the heads sit on
        // the card and must be switched separately.
        p.slidersObj = bars;
        var track = UiFactory.Create<Image>("Track", bars);
        track.Rect().Fill();
        track.Sprite = UiStyle.ButtonSprite;
        track.Type = ImageType.Sliced;
        track.Color = UiStyle.TrackFill;
        track.RaycastTarget = false;
        // The component sizes both fills through FillAmount with shares that add up to 1, which is
        // how they split the one track between them.
        p.OneOnOnePlayerSlider = DuelTemplates.BarFill(bars, "PlayerBar", DuelTemplates.PlayerColour, 0);
        p.OneOnOneOtherSlider = DuelTemplates.BarFill(bars, "OtherBar", DuelTemplates.OtherColour, 1);
        p.playerItemNum = HomeStyle.OnColour(bars, "PlayerCount", 38, UiStyle.SkyOutline);
        // Anchored and aligned at the bar's outer end, so a longer number grows towards the
        // middle. The other count mirrors this with -24.
        p.playerItemNum.Rect().Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(150, 50), new Vector2(0, 0.5f));
        p.playerItemNum.Alignment = TextAnchor.MiddleLeft;
        p.otherItemNum = HomeStyle.OnColour(bars, "OtherCount", 38, UiStyle.CoralOutline);
        p.otherItemNum.Rect().Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(150, 50), new Vector2(1, 0.5f));
        p.otherItemNum.Alignment = TextAnchor.MiddleRight;
        p.playerName = Name(bars, "PlayerName", new Vector2(0, 0), new Vector2(0, -6), TextAnchor.UpperLeft);
        p.otherName = Name(bars, "OtherName", new Vector2(1, 0), new Vector2(0, -6), TextAnchor.UpperRight);

        // after a won duel
        var over = UiFactory.Create("Over", card);
        // The title ends 14 + 56 = 70 below the card's top, so this part starts 10 beneath it. It
        // covers the time pill's place, which Show hides in this case.
        over.Rect().Fill(top: 80);
        p.overObj = over;
        p.txtWin = UiStyle.Heading(over, "Win", 40);
        p.txtWin.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(800, 60), new Vector2(0.5f, 1));
        // The line contains the player's name, whose length varies, so the text may shrink from 40
        // to 24 to fit its box.
        p.txtWin.BestFit = true;
        p.txtWin.MinSize = 24;
        p.txtWin.MaxSize = 40;
        var claim = UiStyle.PillButton(over, "Claim", ButtonKind.Primary, new Vector2(360, 110), out p.txtBtn);
        claim.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(360, 110), new Vector2(0.5f, 0));
        p.btnOver = claim.Button;
        over.SetActive(false);

        // with duels left and none running
        var start = UiFactory.Create("Start", card);
        start.Rect().Fill(top: 70);
        p.startObj = start;
        p.txtstartOneOnOne = UiStyle.Body(start, "Text");
        // The text ends at 40 + 250 = 290 and the button starts at 880 - 30 - 220 = 630. The gap
        // between them is where the pair of figures lands that Show loads at this part's origin.
        p.txtstartOneOnOne.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(250, 120), new Vector2(0, 0.5f));
        var go = UiStyle.PillButton(start, "Go", ButtonKind.Secondary, new Vector2(220, 100), out var goLabel);
        go.Rect().Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(220, 100), new Vector2(1, 0.5f));
        // Set here once because the component holds no field for this label; the other texts are
        // written by Show.
        goLabel.text = "VS";
        p.btnStart = go.Button;
        start.SetActive(false);
        return root;
    }

    /// <summary>
    /// The icon has to stay a direct child of its ring: the component hides a head by switching the
    /// icon's parent. The crown hangs on the ring too, so it disappears along with the head.
    /// </summary>
    private static Image Head(SceneObject card, string name, float x, Color colour, out SceneObject crown)
    {
        var ring = UiFactory.Create<Image>(name + "Ring", card);
        ring.Rect().Place(new Vector2(0.5f), new Vector2(x, -60), new Vector2(120));
        ring.Sprite = UiStyle.ChipSprite;
        ring.Color = colour;
        ring.RaycastTarget = false;
        var icon = UiFactory.Create<Image>(name, ring.Object);
        // 104 inside a ring of 120 leaves a coloured border of 8 all round.
        icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(104));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var c = UiStyle.Icon(ring.Object, "Crown", ItemNum.IconAtlas, "Crown", 64);
        // The crown's bottom edge is pinned 10 above the ring's top edge. It stays off until
        // Standings finds this side ahead.
        c.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(64), new Vector2(0.5f, 0));
        crown = c.Object;
        crown.SetActive(false);
        return icon;
    }

    /// <summary>
    /// The pivot takes the anchor's X and the top edge, so the name hangs below the bar and starts
    /// flush with its own end: left for the player, right for the other side.
    /// </summary>
    private static TextEx Name(SceneObject bars, string name, Vector2 anchor, Vector2 at, TextAnchor align)
    {
        var t = UiStyle.Caption(bars, name);
        t.Rect().Place(anchor, at, new Vector2(260, 50), new Vector2(anchor.X, 1));
        t.VerticalOverflow = TextVerticalOverflow.Overflow;
        t.Alignment = align;
        t.Color = UiStyle.Cocoa;
        // Names are free text, so markup typed into one is shown as plain characters instead of
        // being applied.
        t.RichText = false;
        return t;
    }
}
