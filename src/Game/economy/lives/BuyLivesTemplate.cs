/*
 * Builds the lives window as an object tree and connects it to the BuyLivesView added to its root.
 * Build makes the frame first, then hangs the heart block, the refill pair, the ad button and the
 * team-help block from its top edge at fixed offsets. Parts that change at run time are stored in
 * the view's fields, and the close, refill and ad clicks go to its handlers. Several parts are
 * alternatives stacked on one spot, and Build does not choose between them.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// The lives window's tree: a panel whose bottom edge rises when there is no team help, a big heart with the lives on
/// it (or the unlimited heart), the text and the clock, the refill button and its grey twin, the ad button and the
/// team-help button with its count.
/// </summary>
internal static class BuyLivesTemplate
{
    /// <summary>
    /// Also fixes where the window sits: the frame's top edge is placed at half of this, 710 above
    /// the centre, so at full height it reaches 710 below.
    /// </summary>
    public const float Height = 1420;

    public static SceneObject Build()
    {
        var root = UiFactory.Create(BuyLivesView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<BuyLivesView>();

        // the panel hangs from its top edge, so a smaller bottom offset lifts only its bottom
        var frame = UiFactory.Create("Frame", root);
        // The last argument puts the pivot on the top edge. The blocks below are children of the
        // frame, not of the panel, so they stay in place when the background gets shorter.
        frame.Rect().Place(new Vector2(0.5f), new Vector2(0, Height / 2), new Vector2(UiStyle.PanelWidth, Height), new Vector2(0.5f, 1));
        var holder = UiFactory.Create("Bg", frame);
        holder.Rect().Fill();
        var panel = UiStyle.Panel(holder, "Panel", new Vector2(UiStyle.PanelWidth, Height));
        // Replaces the fixed size given at creation, so from here on the panel follows its holder.
        panel.Rect().Fill();
        view.title = UiStyle.Header(panel);
        var card = UiStyle.Card(panel, "Card");
        card.Rect().Fill(left: UiStyle.PanelPadding - 16, right: UiStyle.PanelPadding - 16, top: UiStyle.HeaderHeight + 30, bottom: 30);
        // The card is nested in the panel, which fills the holder, so raising the holder's bottom
        // already carries the card's along at its margin of 30. An offset set on the card comes on
        // top of that.
        view.backgrounds = [holder.Rect(), card.Rect()];

        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        close.Button.Clicked += view.OnClickClose;
        view.closeBtn = close;

        // the heart with the lives, the text and the clock
        var top = UiFactory.Create("Top", frame);
        // Positions inside this block count down from its top edge, which lies 40 under the
        // header.
        top.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 40), new Vector2(800, 560), new Vector2(0.5f, 1));
        var glow = UiFactory.Create<Image>("Glow", top);
        // Centred on the same point as the heart and 100 wider, so a rim of 50 shows around it.
        // Its upper edge is 40 above the block and so just meets the header.
        glow.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(380), new Vector2(0.5f));
        glow.Sprite = UiStyle.GlowSprite;
        glow.Color = UiStyle.Heart.WithAlpha(0.35f);
        glow.RaycastTarget = false;
        var heart = UiStyle.Icon(top, "Heart", ItemNum.IconAtlas, "Life", 280);
        heart.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(280), new Vector2(0.5f));
        // A child of the heart, so hiding the heart hides the number too. The unequal margins lift
        // the number's box 10 above the heart's centre.
        view.txtHeartNum = Home.HomeStyle.OnColour(heart.Object, "txtHeartNum", 84, UiStyle.CoralOutline);
        view.txtHeartNum.Rect().Fill(top: 30, bottom: 50, left: 20, right: 20);
        var unlimited = UiStyle.Icon(top, "Unlimited", ItemNum.IconAtlas, "Life_wuxian", 280);
        // Same place and size as the plain heart, so the two are alternatives and showing both
        // would stack them.
        unlimited.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(280), new Vector2(0.5f));
        view.unlimitedIcon = unlimited.Object;
        // Belongs to the block and not to the heart, so it has to be shown or hidden separately.
        var plus = Home.HomeStyle.OnColour(top, "txtAddHeart", 64, UiStyle.LeafOutline);
        plus.Rect().Place(new Vector2(0.5f, 1), new Vector2(170, -90), new Vector2(120, 90), new Vector2(0.5f));
        plus.text = "+";
        view.txtAddHeart = plus.Object;
        view.desc = UiStyle.Body(top, "Desc");
        view.desc.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(760, 100), new Vector2(0.5f, 1));
        view.txtTime = Home.HomeStyle.Number(top, "txtTime", UiStyle.TitleSize);
        view.txtTime.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -440), new Vector2(600, 100), new Vector2(0.5f, 1));
        view.txtTime.Color = UiStyle.HoneyLip;

        // the refill button and its grey twin, each with the free label and the price
        var refillAt = new Vector2(0, -UiStyle.HeaderHeight - 660);
        // Both buttons get the same position and size, so one can stand in for the other without a
        // jump. The button's top edge, 580 under the header, is where the clock's box ends.
        view.refillBtn = RefillButton(frame, "RefillBtn", refillAt, ButtonKind.Primary, out var caption, out var cost, out var costGroup, out var free);
        view.refillGreyBtn = RefillButton(frame, "RefillGreyBtn", refillAt, ButtonKind.Primary, out var greyCaption, out var greyCost, out var greyGroup, out var greyFree);
        // Has to follow RefillButton, because the caption, price and free label must exist before
        // the children can be greyed. The twin also gets no click handler.
        UIUtils.SetChildGray(view.refillGreyBtn.Object, true, true);
        view.refillGreyBtn.Button.Interactable = false;
        // In each of these arrays index 0 belongs to the live button and index 1 to the grey twin.
        // A new caption or price has to be written to both, or the text would change when the
        // buttons swap.
        view.refillCaptions = [caption, greyCaption];
        view.costTexts = [cost, greyCost];
        view.costGroups = [costGroup, greyGroup];
        view.freeLabels = [free, greyFree];
        view.refillBtn.Button.Clicked += view.OnClickRefill;

        view.adBtn = UiStyle.PillButton(frame, "AdBtn", ButtonKind.Secondary, new Vector2(640, 150), out view.adCaption);
        view.adBtn.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 850), new Vector2(640, 150), new Vector2(0.5f));
        // The left margin of 110 clears the film icon, which is 80 wide around x = 70 and so
        // covers 30 to 110.
        view.adCaption.Rect().Fill(left: 110, right: 24, top: 6, bottom: 10);
        // Relies on PillButton naming its inner object "Face". The ! only silences the compiler,
        // so after a rename there Icon would be handed a null parent.
        var film = UiStyle.Icon(view.adBtn.Object.Find("Face")!, "Film", ItemNum.IconAtlas, "FreeCoins", 80);
        film.Rect().Place(new Vector2(0, 0.5f), new Vector2(70, 2), new Vector2(80), new Vector2(0.5f));
        // beside the button rather than in it, so greying the button leaves the note readable
        var testAd = UiStyle.Caption(frame, "TestAd");
        testAd.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 947), new Vector2(400, 40), new Vector2(0.5f));
        testAd.FontSize = 26;
        testAd.text = "Test ad";
        view.adBtn.Button.Clicked += view.OnClickAd;

        // team help: its caption above, the button with the lives waiting
        var help = UiFactory.Create("Help", frame);
        help.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 1080), new Vector2(760, 240), new Vector2(0.5f));
        view.helpCaption = UiStyle.Heading(help, "HelpCaption", UiStyle.BodySize);
        view.helpCaption.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(760, 60), new Vector2(0.5f, 1));
        var helpBtn = UiStyle.PillButton(help, "HelpBtn", ButtonKind.Primary, new Vector2(640, 150), out view.helpButtonCaption);
        // Anchored to the bottom of the block while the caption hangs from the top: 240 less 10,
        // 150 and 60 leaves a gap of 20 between them.
        helpBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(640, 150), new Vector2(0.5f, 0));
        view.helpButtonCaption.Rect().Fill(left: 110, right: 24, top: 6, bottom: 10);
        view.helpGreyCaption = UiStyle.Heading(helpBtn.Object.Find("Face")!, "GreyCaption", UiStyle.ButtonSize);
        // Same margins as the normal caption, so the two texts lie over each other and only one
        // should be visible at a time.
        view.helpGreyCaption.Rect().Fill(left: 110, right: 24, top: 6, bottom: 10);
        view.helpGreyCaption.Color = Color.White.WithAlpha(0.85f);
        var team = UiStyle.Icon(helpBtn.Object.Find("Face")!, "Team", ItemNum.IconAtlas, "TeamLife", 84);
        team.Rect().Place(new Vector2(0, 0.5f), new Vector2(70, 2), new Vector2(84), new Vector2(0.5f));
        view.helpBadge = Home.HomeStyle.RedDot(helpBtn.Object, out view.helpCount);
        // Overrides just the size; the position stays as RedDot set it.
        view.helpBadge.Rect().SizeDelta = new Vector2(64);
        view.helpBtn = helpBtn;
        return root;
    }

    /// <summary>
    /// Makes one refill button and hands its changeable parts back through the out parameters, so
    /// the live and grey versions share one layout. The price group and the free label sit on the
    /// same spot at the right, so a caller shows one or the other.
    /// </summary>
    private static ButtonEx RefillButton(SceneObject parent, string name, Vector2 at, ButtonKind kind, out TextEx caption, out TextEx cost, out SceneObject costGroup, out SceneObject free)
    {
        var button = UiStyle.PillButton(parent, name, kind, new Vector2(640, 160), out caption);
        button.Rect().Place(new Vector2(0.5f, 1), at, new Vector2(640, 160), new Vector2(0.5f));
        var face = button.Object.Find("Face")!;
        // Keeps 300 free on the right. The price group is 260 wide around a point 150 from that
        // edge, covering 20 to 280, which leaves 20 between caption and price.
        caption.Rect().Fill(left: 36, right: 300, top: 6, bottom: 10);
        costGroup = UiFactory.Create("Cost", face);
        costGroup.Rect().Place(new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(260, 110), new Vector2(0.5f));
        var coin = UiStyle.Icon(costGroup, "Coin", ItemNum.IconAtlas, "Coin", 76);
        coin.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(76), new Vector2(0.5f));
        cost = Home.HomeStyle.OnColour(costGroup, "Num", UiStyle.ButtonSize, UiStyle.LeafOutline);
        // The coin covers 2 to 78 from the left, so the number starts 6 after it.
        cost.Rect().Fill(left: 84, right: 0);
        var freeLabel = UiFactory.Create<Image>("Free", face);
        freeLabel.Rect().Place(new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(230, 96), new Vector2(0.5f));
        freeLabel.Sprite = UiStyle.ButtonSprite;
        freeLabel.Type = ImageType.Sliced;
        freeLabel.Color = UiStyle.Coin;
        freeLabel.RaycastTarget = false;
        var freeText = Home.HomeStyle.OnColour(freeLabel.Object, "Text", UiStyle.ButtonSize, UiStyle.HoneyLip);
        freeText.Rect().Fill(left: 10, right: 10, top: 4, bottom: 6);
        // Returns the whole plate and not its text, so one switch hides both.
        free = freeLabel.Object;
        return button;
    }
}
