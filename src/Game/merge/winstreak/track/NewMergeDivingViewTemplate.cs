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
/// The win-streak track's tree: the sky backdrop over the whole screen, the track list with the bar, its ticks and
/// the head marker in the list's content, the top panel with the title, the rules and close chips, the info line and
/// the countdown, and the input blocker. The entry templates: "ItemTop" (the surface with the boat and the start's
/// life ring), "Item" (a stage: its marker on the track and its reward card) and "ItemBottom" (the deepest stage on
/// the sea floor with the chest). Every stage's marker sits <see cref="MarkerFromBottom"/> above its entry's lower
/// edge and its segment runs one entry height down to the next marker; the deepest stage's marker sits
/// <see cref="BottomMarkerFromTop"/> below its entry's top, so the segment leading to it is 230 long.
/// </summary>
public static class NewMergeDivingViewTemplate
{
    public const string Path = UIManager.TemplateFolder + NewMergeDivingView.Key;
    public const float ItemHeight = 300;
    public const float TopHeight = 450;
    public const float BottomHeight = 560;
    public const float MarkerFromBottom = 150;
    public const float BottomMarkerFromTop = NewMergeDivingView.LastSegmentHeight - MarkerFromBottom;
    public const float TrackX = -300;
    /// <summary>The backdrop's height before the track sets it to the screen's and the scroll's.</summary>
    public const float SkyHeight = 2400;
    public const float WaveFromTop = 150;
    public const float PanelHeight = 330;
    public const float CardX = 170;
    public static readonly Vector2 CardSize = new(660, 220);
    public const float GoodStep = 132;

    public static void Register(TemplateRegistry templates) => templates.Register(Path, Build);

    private static Image Shape(SceneObject parent, string name, Color colour, Vector2 anchor, Vector2 at, Vector2 size, Engine.Rendering.Sprite? sprite = null) =>
        DivingArt.Shape(parent, name, sprite ?? UiStyle.ButtonSprite, colour, anchor, at, size);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(NewMergeDivingView.Key);
        root.Rect().Stretch();
        var view = root.AddComponent<NewMergeDivingView>();
        view.bgSkyTran = DivingArt.Backdrop(root, PanelHeight + 40 + WaveFromTop, SkyHeight);

        BuildList(view, root);
        BuildTop(view, root);

        var blocker = UiFactory.Create<HitArea>("ClickMask", root);
        blocker.Rect().Stretch();
        view.objClickMask = blocker.Object;

        // the entry templates the positions are read from, kept out of sight
        var holder = UiFactory.Create("Templates", root);
        holder.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1080, 10));
        foreach (var make in new Func<SceneObject>[] { BuildBottomItem, BuildItem, BuildTopItem })
        {
            var template = make();
            template.SetParent(holder);
            view.scrollItem.Add(template.Rect());
        }
        holder.SetActive(false);
        return root;
    }

    private static void BuildList(NewMergeDivingView view, SceneObject root)
    {
        var viewport = UiFactory.Create<HitArea>("Track", root);
        viewport.Rect().Fill(top: PanelHeight + 40);
        var content = UiFactory.Create("Content", viewport.Object);
        content.Rect().Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 100));
        var scroll = viewport.Object.AddComponent<ScrollRect>();
        scroll.Content = content.Rect();
        scroll.Viewport = viewport.Rect();
        scroll.Horizontal = false;
        var list = viewport.Object.AddComponent<RecycleList>();
        list.AddTemplate(NewMergeDivingView.ItemTop, BuildTopItem);
        list.AddTemplate(NewMergeDivingView.Item, BuildItem);
        list.AddTemplate(NewMergeDivingView.ItemBottom, BuildBottomItem);
        view.mLoopListView = list;

        // the bar: from the start's marker down, measured from the content's bottom by the view
        var track = UiFactory.Create("Bar", content);
        track.Rect().Place(new Vector2(0.5f, 0), new Vector2(TrackX, 0), Vector2.Zero);
        view.trackRoot = track.Rect();
        var groove = Shape(track, "Slider", DivingArt.Groove, new Vector2(0.5f), Vector2.Zero, new Vector2(34, 0));
        groove.Rect().Pivot = new Vector2(0.5f, 1);
        view.mSlderRect = groove.Rect();
        var fill = Shape(track, "Progress", DivingArt.Gold, new Vector2(0.5f), Vector2.Zero, new Vector2(20, 0));
        fill.Rect().Pivot = new Vector2(0.5f, 1);
        view.sliderProgress = fill.Rect();
        var lines = UiFactory.Create("LineGroups", track);
        lines.Rect().Place(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        view.tranLineGroups = lines.Rect();
        var first = NewTick(lines.Rect());
        first.SetActive(false);
        view.tickMaker = NewTick;

        // the head marker rides beside the bar's end, above every entry
        var head = UiFactory.Create("Head", content);
        head.Rect().Place(new Vector2(0.5f, 0), new Vector2(TrackX, 0), Vector2.Zero);
        view.headRoot = head.Rect();
        BuildHead(view, head);
    }

    /// <summary>A tick bead under <paramref name="parent"/>: dark until the bar passes it.</summary>
    public static SceneObject NewTick(RectTransform parent)
    {
        var bead = UiFactory.Create<Image>("Tick", parent.Object);
        bead.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(48, 24));
        bead.RaycastTarget = false;
        var change = bead.Object.AddComponent<ChangeSprite>();
        change.image = bead;
        change.SpriteArray = DivingArt.TickSprites();
        change.ChangeImageToIndex(1);
        return bead.Object;
    }

    private static void BuildHead(NewMergeDivingView view, SceneObject parent)
    {
        var marker = UiFactory.Create("HeadMarker", parent);
        marker.Rect().Place(new Vector2(0.5f), new Vector2(0, 0), new Vector2(10));
        view.headMarker = marker.Rect();
        var face = UiFactory.Create("Face", marker);
        face.Rect().Place(new Vector2(0.5f), new Vector2(-118, 0), new Vector2(140));
        // the pointer towards the bar
        Shape(face, "Pointer", Color.White, new Vector2(0.5f), new Vector2(62, 0), new Vector2(44), UiStyle.ButtonSprite).Transform.LocalRotation = 45;
        Shape(face, "Shadow", UiStyle.PanelShadow, new Vector2(0.5f), new Vector2(0, -6), new Vector2(136), UiStyle.ChipSprite);
        Shape(face, "Chip", Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(130), UiStyle.ChipSprite);
        view.headIcon = UiFactory.Create<Image>("headIcon", face);
        view.headIcon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(130 * HeadPictures.HeadShare / HeadPictures.ChipShare));
        view.headIcon.PreserveAspect = true;
        view.headIcon.RaycastTarget = false;
        view.headIconSide = UiFactory.Create<Image>("headIconSide", face);
        view.headIconSide.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(130 / HeadPictures.ChipShare));
        view.headIconSide.PreserveAspect = true;
        view.headIconSide.RaycastTarget = false;
        var badge = Shape(face, "HeadLevel", UiStyle.Coral, new Vector2(0.5f), new Vector2(0, -70), new Vector2(84, 54));
        view.headLevelObj = badge.Object;
        view.txtHeadLevel = HomeStyle.OnColour(badge.Object, "txtHeadLevel", 40, UiStyle.CoralOutline);
        view.txtHeadLevel.Rect().Fill(left: 6, right: 6);
    }

    private static void BuildTop(NewMergeDivingView view, SceneObject root)
    {
        var panel = UiStyle.Panel(root, "Top", Vector2.Zero);
        // below the phone's top inset (a notch or a status bar)
        panel.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -24 - GlobalUtil.PhoneSafeAreaUpH), new Vector2(1040, PanelHeight), new Vector2(0.5f, 1));
        view.txtTitle = UiStyle.Header(panel);
        view.closeBtn = UiStyle.CloseChip(panel);
        view.closeBtn.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        view.helpBtn = HomeStyle.RoundButton(panel, "Help", UiStyle.Sky, UiStyle.SkyOutline, UiStyle.ChipSize, out var helpFace);
        view.helpBtn.Rect().Place(new Vector2(0, 1), new Vector2(28, -26), new Vector2(UiStyle.ChipSize), new Vector2(0, 1));
        var mark = HomeStyle.OnColour(helpFace.Object, "Mark", 60, UiStyle.SkyOutline);
        mark.Rect().Fill();
        mark.text = "?";

        view.txtInfo = UiStyle.Body(panel, "Info");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 0), new Vector2(-150, 22), new Vector2(660, 140), new Vector2(0.5f, 0));
        var timePill = Shape(panel, "TimePill", DivingArt.Deep, new Vector2(1, 0), new Vector2(-36, 60), new Vector2(300, 70));
        timePill.Rect().Pivot = new Vector2(1, 0);
        var clock = UiStyle.Icon(timePill.Object, "Clock", ItemNum.IconAtlas, "20006", 54);
        clock.Rect().Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(54), new Vector2(0.5f));
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 40);
        view.txtTime.Rect().Fill(left: 72, right: 16);
        view.txtTime.Color = Color.White;
    }

    // ---- entries ----

    private static SceneObject Entry(string name, float height)
    {
        var root = UiFactory.Create(name);
        root.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, height), new Vector2(0.5f, 1));
        return root;
    }

    // the marker and, from it down, the segment the ticks of its steps are spread over
    private static SceneObject Marker(SceneObject root, float fromTop, float size, float segment)
    {
        var slider = UiFactory.Create("Slider", root);
        slider.Rect().Place(new Vector2(0.5f, 1), new Vector2(TrackX, -fromTop), Vector2.Zero);
        var lines = UiFactory.Create("lineGroups", slider);
        lines.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(34, segment), new Vector2(0.5f, 1));
        var marker = UiFactory.Create(NewMergeDivingView.LevelNode, root);
        marker.Rect().Place(new Vector2(0.5f, 1), new Vector2(TrackX, -fromTop), new Vector2(size), new Vector2(0.5f));
        return marker;
    }

    private static SceneObject BuildTopItem()
    {
        var root = Entry(NewMergeDivingView.ItemTop, TopHeight);
        DivingArt.Waves(root, WaveFromTop);
        float fromTop = TopHeight - MarkerFromBottom;
        // the rope from the boat down to the ring where the track begins
        var rope = Shape(root, "Rope", UiStyle.HoneyLip, new Vector2(0.5f, 1), new Vector2(TrackX, -WaveFromTop), new Vector2(8, fromTop - WaveFromTop));
        rope.Rect().Pivot = new Vector2(0.5f, 1);
        DivingArt.Figure(root, "Boat", DivingArt.Boat, new Vector2(0.5f, 1), new Vector2(TrackX + 60, -112));
        var ring = Marker(root, fromTop, 120, ItemHeight);
        DivingArt.LifeRing(ring, 120);
        DivingArt.Bubbles(root, 3);
        return root;
    }

    private static SceneObject BuildItem()
    {
        var root = Entry(NewMergeDivingView.Item, ItemHeight);
        DivingArt.Bubbles(root, 11);
        float fromTop = ItemHeight - MarkerFromBottom;
        var marker = Marker(root, fromTop, 120, ItemHeight);
        var item = root.AddComponent<DivingItem>();
        item.txtLevel = DivingArt.Marker(marker, 120);
        Card(root, item, fromTop);
        return root;
    }

    private static SceneObject BuildBottomItem()
    {
        var root = Entry(NewMergeDivingView.ItemBottom, BottomHeight);
        // the sea floor: the sand and its dunes, seaweed and the chest
        var sand = Shape(root, "Sand", DivingArt.Sand, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(1200, 200));
        sand.Rect().Pivot = new Vector2(0.5f, 0);
        Shape(root, "DuneL", DivingArt.Sand, new Vector2(0.5f, 0), new Vector2(-330, 170), new Vector2(560, 110), UiStyle.DotSprite);
        Shape(root, "DuneR", DivingArt.SandDark.WithAlpha(0.6f), new Vector2(0.5f, 0), new Vector2(320, 150), new Vector2(640, 90), UiStyle.DotSprite);
        DivingArt.Figure(root, "WeedL", DivingArt.Seaweed, new Vector2(0.5f, 0), new Vector2(-470, 230), 1.2f);
        DivingArt.Figure(root, "WeedR", DivingArt.Seaweed, new Vector2(0.5f, 0), new Vector2(440, 220));
        DivingArt.Figure(root, "WeedR2", DivingArt.Seaweed, new Vector2(0.5f, 0), new Vector2(490, 200), 0.8f);
        DivingArt.Chest(root, new Vector2(0.5f, 0), new Vector2(60, 190));
        var marker = Marker(root, BottomMarkerFromTop, 140, NewMergeDivingView.LastSegmentHeight);
        var item = root.AddComponent<DivingItem>();
        item.txtLevel = DivingArt.Marker(marker, 140);
        Card(root, item, BottomMarkerFromTop);
        return root;
    }

    // the reward card beside the marker: the rewards, the claim button, the claimed mark and the highlight
    private static void Card(SceneObject root, DivingItem item, float fromTop)
    {
        var glow = Shape(root, "Eff", DivingArt.Gold.WithAlpha(0.55f), new Vector2(0.5f, 1), new Vector2(CardX, -fromTop), CardSize + new Vector2(120), UiStyle.GlowSprite);
        item.effObj = glow.Object;
        glow.Object.SetActive(false);
        // the short line from the marker to the card
        Shape(root, "Link", Color.White.WithAlpha(0.6f), new Vector2(0.5f, 1), new Vector2((TrackX + CardX - CardSize.X / 2) / 2 + 20, -fromTop), new Vector2(CardX - CardSize.X / 2 - TrackX - 40, 10));
        var shadow = Shape(root, "CardShadow", UiStyle.PanelShadow, new Vector2(0.5f, 1), new Vector2(CardX, -fromTop - UiStyle.ShadowDrop),
            CardSize + new Vector2(2 * UiStyle.ShadowSoftness), UiStyle.ShadowSprite);
        shadow.Type = ImageType.Sliced;
        var card = Shape(root, "Card", UiStyle.PanelFill, new Vector2(0.5f, 1), new Vector2(CardX, -fromTop), CardSize, UiStyle.PanelSprite);

        var infos = UiFactory.Create("GetInfos", card.Object);
        infos.Rect().Fill();
        item.getInfosObj = infos;
        var goods = UiFactory.Create("Goods", infos);
        goods.Rect().Place(new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(3 * GoodStep, 200), new Vector2(0, 0.5f));
        item.goodsTran = goods.Rect();
        item.goodMaker = NewGood;
        NewGood(goods.Rect());

        item.btnClaim = UiStyle.PillButton(card.Object, "Claim", ButtonKind.Primary, new Vector2(220, 110), out item.txtClaim);
        item.btnClaim.Rect().Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(220, 110), new Vector2(1, 0.5f));
        item.btnClaim.Object.SetActive(false);

        var got = UiFactory.Create("Got", card.Object);
        got.Rect().Fill();
        Shape(got, "Dim", DivingArt.Deep.WithAlpha(0.12f), new Vector2(0.5f), Vector2.Zero, CardSize, UiStyle.PanelSprite);
        var tick = UiStyle.Icon(got, "Claimed", ItemNum.IconAtlas, "Claimed", 130);
        tick.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(130));
        item.gotObj = got;
        got.SetActive(false);
    }

    /// <summary>One reward child of a stage card: the picture, its count and the press area, placed after the others.</summary>
    public static SceneObject NewGood(RectTransform goods)
    {
        int k = goods.Object.ChildCount;
        var good = UiFactory.Create("Good" + k.ToString(CultureInfo.InvariantCulture), goods.Object);
        good.Rect().Place(new Vector2(0, 0.5f), new Vector2(GoodStep / 2 + k * GoodStep, 0), new Vector2(GoodStep - 8, 190), new Vector2(0.5f));
        good.AddComponent<HitArea>();
        var picture = UiFactory.Create<Image>(DivingItem.GoodImage, good);
        picture.Rect().Place(new Vector2(0.5f), new Vector2(0, 22), new Vector2(110));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var count = HomeStyle.Number(good, "txtNum", 40);
        count.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(GoodStep, 50), new Vector2(0.5f, 0));
        good.AddComponent<Button>();
        good.AddComponent<ButtonEx>();
        return good;
    }
}
