/*
 * Builds the object tree of the team guide page and fills the fields of its UnionGuideView,
 * leaving the texts empty for the view's InitView. UnionGuideView.RegisterTemplate registers Build
 * under the view's key. The view reads its labels and button as soon as it is first shown, so each
 * of those fields has to be set before Build returns.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Teams;

/// <summary>The team guide's look: a panel with the team picture, three lines with their icons on a card, the note and the join button.</summary>
internal static class UnionGuideTemplate
{
    /// <summary>
    /// One icon per text line, by index; the loop in Build runs to 3, so a shorter array would
    /// throw.
    /// </summary>
    private static readonly string[] LineIcons = ["Team", "StatGet", "Rank"];

    public static SceneObject Build()
    {
        var (root, view) = TeamStyle.Page<UnionGuideView>(UnionGuideView.Key);
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1400));
        panel.Rect().Fill(left: 40, right: 40, top: 90, bottom: TeamStyle.TabBarHeight + 24);
        view.txtTitle = UiStyle.Header(panel);

        var glow = UiFactory.Create<Image>("Glow", panel);
        // Glow and picture share one centre, 140 below the header; the glow's half of 190 ends it
        // at 330, where the card starts.
        glow.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 140), new Vector2(380), new Vector2(0.5f));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = UiStyle.Coin.WithAlpha(0.55f);
        glow.RaycastTarget = false;
        var picture = UiStyle.Icon(panel, "Picture", "HomeIcon", "Team", 220);
        picture.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 140), new Vector2(220), new Vector2(0.5f));

        var card = UiStyle.Card(panel, "Card");
        card.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 330), new Vector2(-2 * (UiStyle.PanelPadding - 16), 480));
        var lines = new TextEx[3];
        for (int i = 0; i < 3; i++)
        {
            var line = UiFactory.Create("Line" + (i + 1), card);
            // Tops fall at 30, 175 and 320; with a height of 130 the last line ends at 450, inside
            // the card's 480.
            line.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -30 - i * 145), new Vector2(-60, 130));
            var chip = UiFactory.Create<Image>("Chip", line);
            chip.Rect().Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(116), new Vector2(0, 0.5f));
            chip.Sprite = UiStyle.ChipSprite;
            chip.Color = Color.White;
            chip.RaycastTarget = false;
            UiStyle.Icon(chip.Object, "Icon", "HomeIcon", LineIcons[i], 84);
            var text = UiStyle.Body(line, "Text");
            text.Rect().Fill(left: 150);
            text.Alignment = TextAnchor.MiddleLeft;
            lines[i] = text;
        }
        (view.txtInfo1, view.txtInfo2, view.txtInfo3) = (lines[0], lines[1], lines[2]);

        view.txtTip = UiStyle.Body(panel, "Tip");
        view.txtTip.Rect().Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(-2 * UiStyle.PanelPadding, 150));
        view.txtTip.Color = UiStyle.HoneyLip;

        // The click is not hooked up here, because the view adds OnClickJoin itself in
        // OnFirstShown; a second hook would run the entry twice.
        view.btnJoin = UiStyle.PillButton(panel, "Join", ButtonKind.Primary, new Vector2(560, 170), out view.txtJoin);
        view.btnJoin.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(560, 170), new Vector2(0.5f, 0));
        // the label shown while the button is grey: cocoa on the grey face, so it reads without the colour
        var gray = UiStyle.Heading(view.txtJoin.Object.Parent!, UnionGuideView.GrayLabelName, UiStyle.ButtonSize);
        gray.Rect().Fill(left: 24, right: 24, top: 6, bottom: 10);
        gray.Color = Color.White;
        // Starts hidden; ShowGray swaps it with txtJoin. The view finds it by GrayLabelName, so
        // the name must stay.
        gray.Object.SetActive(false);

        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        // Escape, unlike OnClickClose, also sends the message that selects the Home tab.
        close.Button.Clicked += view.Escape;
        return root;
    }
}
