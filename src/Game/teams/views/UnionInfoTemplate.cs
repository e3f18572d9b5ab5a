/*
 * Builds the team info popup and wires it to its UnionInfoView: Build lays out the panel from the
 * badge down to the foot buttons, stores the parts in the view's fields and hooks the clicks to
 * the view's handlers. Member rows come from BuildMemberRow, used both as the list's row template
 * and for the one pinned row that shares the list's area. The small helpers at the end keep paired
 * parts of a row in the same place. Texts and data are not set here, and the spinners, the pinned
 * row and the kick bubble start hidden.
 */
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Teams;

/// <summary>
/// The team info window's look: the badge and name over three settings, the members as cream rows (the player's own in
/// honey) with medals and leader marks, the buttons at the foot, and the kick bubble that a tap beside it hides.
/// </summary>
internal static class UnionInfoTemplate
{
    /// <summary>
    /// The settings card starts 300 below the header and is 120 high, so it ends at 420 and the
    /// members start 10 under it.
    /// </summary>
    private const float ListTop = UiStyle.HeaderHeight + 430;
    /// <summary>
    /// Height of the foot strip; the member list stops above it and the button groups fill it, so
    /// both follow this value.
    /// </summary>
    private const float ListBottom = 230;

    public static SceneObject Build()
    {
        var (root, view) = TeamStyle.Popup<UnionInfoView>(UnionInfoView.Key);
        // The height 1680 is repeated in the top inset of the three foot groups (1680 - 230 =
        // 1450); change all of them together, or the groups no longer match the strip under the
        // list.
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth + 60, 1680));
        view.txtTitle = UiStyle.Header(panel);

        view.imgLogo = TeamStyle.Badge(panel, "Logo", 170);
        // Badge returns the inner picture, so the round chip to be moved is its parent; placing
        // the picture itself would pull it off the chip.
        view.imgLogo.Object.Parent!.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 30), new Vector2(170), new Vector2(0.5f, 1));
        view.txtName = TeamStyle.PlayerText(UiStyle.Heading(panel, "Name", UiStyle.HeadingSize));
        view.txtName.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 215), new Vector2(800, 80), new Vector2(0.5f, 1));
        view.txtName.BestFit = true;
        view.txtName.MinSize = 32;
        view.txtName.MaxSize = UiStyle.HeadingSize;

        var settings = UiStyle.Card(panel, "Settings");
        settings.Rect().Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 300), new Vector2(-2 * (UiStyle.PanelPadding - 16), 120));
        // Three boxes 280 wide stand 290 apart, which leaves gaps of 10 and a total width of 860.
        view.txtType = TeamStyle.Setting(settings, "Type", new Vector2(-290, 0), 280, out view.txtTypeLabel);
        view.txtCapacity = TeamStyle.Setting(settings, "Capacity", new Vector2(0, 0), 280, out view.txtCapacityLabel);
        view.txtRequired = TeamStyle.Setting(settings, "Required", new Vector2(290, 0), 280, out view.txtRequiredLabel);

        view.goMiddleObj = UiFactory.Create("Members", panel);
        view.goMiddleObj.Rect().Fill(left: UiStyle.PanelPadding - 16, right: UiStyle.PanelPadding - 16, top: ListTop, bottom: ListBottom);
        var scroll = TeamStyle.VerticalList(view.goMiddleObj, "List");
        var list = scroll.Object.AddComponent<RecycleList>();
        // The list gets builders, not finished rows, under the names from UnionInfoView; rows made
        // this way pass false and so differ from the pinned row below.
        list.AddTemplate(UnionInfoView.ItemTopName, BuildTop);
        list.AddTemplate(UnionInfoView.MemberItem, () => BuildMemberRow(false));
        view.scrollList = list;
        var pinned = BuildMemberRow(true);
        // BuildMemberRow names its row "MemberItem"; the new name tells the pinned row from those
        // in the list.
        pinned.Name = "MyMemberItem";
        pinned.SetParent(view.goMiddleObj, false);
        var pinRect = pinned.Rect();
        // Replaces the row's fixed width of 860 with anchors at both sides, so the pinned row is
        // as wide as the members area; the pivot moves to the middle, so PinnedAt gives its
        // centre.
        pinRect.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f), UnionInfoView.PinnedAt, new Vector2(0, UnionInfoView.ITEM_HEIGHT));
        view.myMemberItem = pinned.GetComponent<UnionMemberItem>()!;
        view.myMemberRect = pinRect;
        var lift = UiFactory.Create<Image>("Lift", pinned);
        // ShadowDrop enters the last two insets with opposite signs, so the shadow shifts without
        // changing size; the 8 matches the inset of the row's background.
        lift.Rect().Fill(-UiStyle.ShadowSoftness, -UiStyle.ShadowSoftness, -UiStyle.ShadowSoftness + UiStyle.ShadowDrop + 8, -UiStyle.ShadowSoftness - UiStyle.ShadowDrop + 8);
        lift.Sprite = UiStyle.ShadowSprite;
        lift.Type = ImageType.Sliced;
        lift.Color = UiStyle.PanelShadow;
        lift.RaycastTarget = false;
        // The shadow is made after the row's other parts, so it has to be moved to the front of
        // the child order to be drawn behind them.
        lift.Object.SetAsFirstSibling();
        pinned.SetActive(false);

        view.goWaitingObj = UiStyle.Spinner(panel, 150);
        view.goWaitingObj.Rect().Place(new Vector2(0.5f), new Vector2(0, -150), new Vector2(150));
        view.goWaitingObj.SetActive(false);

        // the foot: join; a member's leave; the leader's edit and leave
        view.goBtnJoin = UiFactory.Create("JoinGroup", panel);
        // The three foot groups cover the same strip and are left active here, so only one should
        // stay on at a time or their buttons overlap.
        view.goBtnJoin.Rect().Fill(top: 1680 - ListBottom);
        view.btnJoin = UiStyle.PillButton(view.goBtnJoin, "Join", ButtonKind.Primary, new Vector2(520, 170), out view.txtBtnJoin);
        view.btnJoin.Button.Clicked += view.OnClickJoin;
        // Sits beside the label inside the button, so the label can be hidden while the spinner
        // stays visible.
        view.goBtnJoinLoading = UiStyle.Spinner(view.txtBtnJoin.Object.Parent!, 90);
        view.goBtnJoinLoading.SetActive(false);

        view.goBtnLeave = UiFactory.Create("LeaveGroup", panel);
        view.goBtnLeave.Rect().Fill(top: 1680 - ListBottom);
        var leave = UiStyle.PillButton(view.goBtnLeave, "Leave", ButtonKind.Danger, new Vector2(520, 170), out view.txtBtnLeave1);
        leave.Button.Clicked += view.OnClickLeave;

        view.goButtonForCreator = UiFactory.Create("CreatorGroup", panel);
        view.goButtonForCreator.Rect().Fill(top: 1680 - ListBottom);
        var edit = UiStyle.PillButton(view.goButtonForCreator, "Edit", ButtonKind.Secondary, new Vector2(400, 170), out view.txtBtnEdit);
        // Centres at -215 and 215 with a width of 400 leave 30 between the two buttons.
        edit.Rect().Place(new Vector2(0.5f), new Vector2(-215, 0), new Vector2(400, 170));
        edit.Button.Clicked += view.OnClickEdit;
        var leave2 = UiStyle.PillButton(view.goButtonForCreator, "LeaveCreator", ButtonKind.Danger, new Vector2(400, 170), out view.txtBtnLeave2);
        leave2.Rect().Place(new Vector2(0.5f), new Vector2(215, 0), new Vector2(400, 170));
        leave2.Button.Clicked += view.OnClickLeave;

        var close = UiStyle.CloseChip(panel);
        close.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        close.Button.Clicked += view.OnClickClose;

        // the kick bubble over everything; a tap beside it hides it
        view.goTipPanel = UiFactory.Create("TipPanel", panel);
        // Covers the whole panel and is created last, so while it is shown it takes the taps
        // before the buttons and rows beneath.
        view.goTipPanel.Rect().Fill();
        var catcher = view.goTipPanel.AddComponent<HitArea>();
        catcher.RaycastTarget = true;
        view.goTipPanel.AddComponent<Button>().Clicked += view.HideTip;
        var bubble = UiFactory.Create<Image>("Tip", view.goTipPanel);
        bubble.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(320, 150));
        bubble.Sprite = UiStyle.PanelSprite;
        bubble.Type = ImageType.Sliced;
        bubble.Color = Color.White;
        // The bubble lets taps through, so one on its rim, 20 wide at the sides and 15 above and
        // below the kick button, reaches the catcher and hides the bubble as well.
        bubble.RaycastTarget = false;
        bubble.Object.AddComponent<Shadow>().EffectColor = UiStyle.PanelShadow;
        var kick = UiStyle.PillButton(bubble.Object, "Kick", ButtonKind.Danger, new Vector2(280, 120), out view.txtTipKick);
        kick.Button.Clicked += view.OnClickKick;
        view.tranTip = bubble.Rect();
        view.goTipPanel.SetActive(false);
        return root;
    }

    /// <summary>The header spacer above the members.</summary>
    private static SceneObject BuildTop()
    {
        // An empty object with only a size: it keeps the first TopHeight units of the list free.
        var top = UiFactory.Create("ItemTop");
        top.Rect().Place(new Vector2(0, 1), Vector2.Zero, new Vector2(860, UnionInfoView.TopHeight), new Vector2(0, 1));
        return top;
    }

    /// <summary>A member row: medal or place, head in its frame, name, level and the leader mark.</summary>
    public static SceneObject BuildMemberRow(bool pinned)
    {
        var row = UiFactory.Create("MemberItem");
        row.Rect().Place(new Vector2(0, 1), Vector2.Zero, new Vector2(860, UnionInfoView.ITEM_HEIGHT), new Vector2(0, 1));
        // The row's pictures ignore taps, so this area is what makes the whole row tappable.
        row.AddComponent<HitArea>();
        var item = row.AddComponent<UnionMemberItem>();
        // Both backgrounds fill the same space and stay active here; until one is switched off,
        // the later one, for the player's own row, covers the other.
        item.bgNoSelfImg = Background(row, "BgOther", UiStyle.Cream);
        item.bgSelfImg = Background(row, "BgSelf", UiStyle.HoneyLight);

        var medal = UiFactory.Create("Medal", row);
        medal.Rect().Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(104), new Vector2(0, 0.5f));
        var rim = UiFactory.Create<Image>("Rim", medal);
        rim.Rect().Fill();
        rim.Sprite = UiStyle.ChipSprite;
        rim.RaycastTarget = false;
        var face = UiFactory.Create<Image>("Face", medal);
        // An inset of 8 on each side leaves the rim showing as a ring around the face.
        face.Rect().Fill(8, 8, 8, 8);
        face.Sprite = UiStyle.ChipSprite;
        face.RaycastTarget = false;
        var shine = UiFactory.Create<Image>("Shine", face.Object);
        shine.Rect().Place(new Vector2(0.35f, 0.7f), Vector2.Zero, new Vector2(26));
        shine.Sprite = UiStyle.ChipSprite;
        shine.Color = Color.White.WithAlpha(0.6f);
        shine.RaycastTarget = false;
        item.csID = medal.AddComponent<RankBadge>();
        item.csID.face = face;
        item.csID.rim = rim;
        item.txtID = UiStyle.Heading(medal, "Place", 48);
        item.txtID.Rect().Fill();
        item.txtID.Color = Color.White;
        item.txtID.Object.AddComponent<Outline>().EffectColor = UiStyle.Cocoa.WithAlpha(0.6f);
        // This second place label hangs on the row and not on the medal, so it can show while the
        // medal is hidden; it stands over the same 104 wide spot.
        item.txtID2 = UiStyle.Heading(row, "Place2", 48);
        item.txtID2.Rect().Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(104, 80), new Vector2(0, 0.5f));
        item.txtID2.Color = UiStyle.HoneyLip;

        var chip = UiFactory.Create<Image>("HeadChip", row);
        chip.Rect().Place(new Vector2(0, 0.5f), new Vector2(160, 0), new Vector2(132), new Vector2(0, 0.5f));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = Color.White;
        chip.RaycastTarget = false;
        item.headImg = UiFactory.Create<Image>("Head", chip.Object);
        item.headImg.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(104));
        item.headImg.PreserveAspect = true;
        item.headImg.RaycastTarget = false;
        item.frameImg = UiFactory.Create<Image>("Frame", chip.Object);
        // At 150 the frame reaches 9 past the 132 chip on each side, from 151 to 301, and so stays
        // clear of the name at 315.
        item.frameImg.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        item.frameImg.PreserveAspect = true;
        item.frameImg.RaycastTarget = false;

        item.txtName = NameText(UiStyle.Heading(row, "Name", 44));
        // Same rect as the plain name, so the two are alternatives and only one should be visible.
        item.txtNameGold = NameText(UiStyle.Heading(row, "NameGold", 44));
        item.txtNameGold.Color = UiStyle.Coin;
        item.txtNameGold.Object.AddComponent<Outline>().EffectColor = UiStyle.Cocoa;

        // the leader mark: a honey pill under the name
        var mark = UiFactory.Create<Image>("Leader", row);
        // The mark spans -68 to -16 from the row's middle and the name -13 to 57, so they stay 3
        // apart.
        mark.Rect().Place(new Vector2(0, 0.5f), new Vector2(315, -42), new Vector2(200, 52), new Vector2(0, 0.5f));
        mark.Sprite = UiStyle.ButtonSprite;
        mark.Type = ImageType.Sliced;
        mark.Color = UiStyle.Honey;
        mark.RaycastTarget = false;
        item.txtLeader = UiStyle.Heading(mark.Object, "Text", 30);
        item.txtLeader.Rect().Fill(left: 10, right: 10);
        item.txtLeader.Color = Color.White;
        item.txtLeader.BestFit = true;
        item.txtLeader.MinSize = 20;
        item.txtLeader.MaxSize = 30;

        // Labels and values come in two styles at equal positions; the label spans 18 to 62 above
        // the middle and the value -57 to 13, which leaves 5 between them.
        item.txtLevelLab = LevelPart(UiStyle.Caption(row, "LevelLabel"), 40, 44);
        item.txtLevelLab2 = LevelPart(UiStyle.Caption(row, "LevelLabel2"), 40, 44);
        item.txtLevelLab2.Color = UiStyle.HoneyLip;
        item.txtLevel = LevelPart(UiStyle.Heading(row, "Level", 52), -22, 70);
        item.txtLevel2 = LevelPart(UiStyle.Heading(row, "Level2", 52), -22, 70);
        item.txtLevel2.Color = UiStyle.HoneyLip;

        row.AddComponent<Button>();
        item.btn = row.AddComponent<ButtonEx>();
        // The only thing the pinned parameter changes: list rows get changeScale on, the pinned
        // row gets it off.
        item.btn.changeScale = !pinned;
        return row;
    }

    private static SceneObject Background(SceneObject row, string name, Color fill)
    {
        var bg = UiFactory.Create<Image>(name, row);
        // The 8 above and below puts a gap of 16 between the backgrounds of two rows that touch.
        bg.Rect().Fill(top: 8, bottom: 8);
        bg.Sprite = UiStyle.ButtonSprite;
        bg.Type = ImageType.Sliced;
        bg.Color = fill;
        bg.RaycastTarget = false;
        return bg.Object;
    }

    private static TextEx NameText(TextEx t)
    {
        // The name box is 330 wide; a long name shrinks from 44 down to 26 to fit.
        t.Rect().Place(new Vector2(0, 0.5f), new Vector2(315, 22), new Vector2(330, 70), new Vector2(0, 0.5f));
        t.Alignment = TextAnchor.MiddleLeft;
        t.BestFit = true;
        t.MinSize = 26;
        t.MaxSize = 44;
        // names are the players' own words, never markup
        return TeamStyle.PlayerText(t);
    }

    private static TextEx LevelPart(TextEx t, float y, float height)
    {
        // Anchored to the right edge, so the level keeps its margin of 36 when the pinned row
        // takes another width than 860.
        t.Rect().Place(new Vector2(1, 0.5f), new Vector2(-36, y), new Vector2(180, height), new Vector2(1, 0.5f));
        return t;
    }
}
