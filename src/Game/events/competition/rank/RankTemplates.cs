/*
 * Builds the object trees for the two rank events' windows, home buttons and title figures in
 * code. RegisterAll gives the template registry a factory for each key, and the trees come into
 * being when the registry calls those factories. A window's factory attaches the view class that
 * fits the event's board number and fills its public fields, which the view then uses without
 * building anything itself. BuildRow makes both the list's cells and the pinned own row, so the
 * two stay alike. ShowChest and ShowShadow fill images later, while data is drawn, and keep what
 * they found missing in static fields.
 */
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events.Competition;

/// <summary>
/// The rank events' look: the board windows (a warm panel, the countdown pill, the rows with medals and place rewards,
/// the pinned own row, the play button or after the end the place card), the rules windows, the home buttons, the
/// flying score tokens, the title figures and the three place chests.
/// </summary>
public static class RankTemplates
{
    public const float RowSpace = 15;
    /// <summary>
    /// The height is the row pitch less the gap, 195 - 15 = 180. RankView works out pinning and
    /// scrolling with ItemHeight as the pitch, so height and gap must still add up to it, or the
    /// pinned row would appear and hide at the wrong scroll positions.
    /// </summary>
    public static readonly Vector2 RowSize = new(900, RankView.ItemHeight - RowSpace);
    /// <summary>
    /// Room kept free under the list for whatever stands at the panel's foot. The play button
    /// reaches up to 90 + 140 = 230 and the finish card to 30 + 280 = 310, so both end below 330.
    /// </summary>
    public const float BottomRoom = 330;
    public const string ChestSprite = "Chest";

    /// <summary>The place chests' wood and strap shades, gold, silver and bronze.</summary>
    public static readonly (string Name, Color Wood, Color Dark)[] Chests =
    [
        ("baoxiang1", UiStyle.Coin, Color.Hex("#C98A12")),
        ("baoxiang2", Color.Hex("#B9C6D6"), Color.Hex("#7D8CA3")),
        ("baoxiang3", Color.Hex("#D99A5B"), Color.Hex("#A8693A")),
    ];

    /// <summary>
    /// Keys are built from the event's own key fields, the same ones the views use when they ask
    /// for a template, so a changed key needs no second edit here. Call this before a rank window,
    /// button or title figure is requested.
    /// </summary>
    public static void RegisterAll(TemplateRegistry templates)
    {
        foreach (var ev in new[] { RankEvent.Daily, RankEvent.Weekend })
        {
            // The factories run after the loop has moved on, so each must capture a variable of
            // its own pass; with a shared one they would build the wrong event.
            var e = ev;
            templates.Register(UIManager.TemplateFolder + e.ViewKey, () => BuildView(e));
            templates.Register(UIManager.TemplateFolder + e.TipKey, () => BuildTip(e));
            templates.Register(MainView.ButtonTemplateFolder + e.ButtonKey, () => BuildButton(e, false));
            // The low variant differs from the normal one just in its root name. It is registered
            // so that a request with the suffix finds a template too.
            templates.Register(MainView.ButtonTemplateFolder + e.ButtonKey + MainView.LowSuffix, () => BuildButton(e, true));
            templates.Register(UIManager.TemplateFolder + MainViewBtnBase.FlyEffectName(e.FlyType),
                () => CompetitionStyle.FlyToken(e.FlyType, e.Board == 1 ? "Trophy" : "Medal"));
            templates.Register(e.TitleTemplate, () => BuildTitle(e, false));
            // RankView adds this suffix to the title key on low devices; the variant keeps its
            // glow still.
            templates.Register(e.TitleTemplate + RankEvent.LowSuffix, () => BuildTitle(e, true));
        }
        // The names here match RankView.ChestIcons, by which ShowResult chooses the chest window
        // over the plain reward window. A chest added to one list has to be added to the other.
        foreach (var (name, wood, dark) in Chests) GiftBoxTemplates.RegisterChest(templates, name, wood, dark);
    }

    // ---- the board window ----

    private static SceneObject BuildView(RankEvent ev)
    {
        var root = UiFactory.Create(ev.ViewKey);
        root.Rect().Stretch();
        // The view class brings its event along: RankView1 passes RankEvent.Daily to its base and
        // RankView2 passes RankEvent.Weekend. If the class did not fit ev, the window would have
        // one event's layout and the other's data.
        RankView view = ev.Board == 1 ? root.AddComponent<RankView1>() : root.AddComponent<RankView2>();

        var panel = UiStyle.Panel(root, "Panel", Vector2.Zero);
        panel.Rect().Fill(left: 20, right: 20, top: 90, bottom: 50);
        // after the end a calmer wash lies behind the board
        var bg = UiFactory.Create<Image>("EndedWash", panel);
        bg.Rect().Fill(left: 12, right: 12, top: 12, bottom: 12);
        bg.Sprite = UiStyle.PanelSprite;
        bg.Type = ImageType.Sliced;
        bg.Color = UiStyle.Peach;
        // The wash covers nearly the whole panel, so it must not take part in hit tests.
        bg.RaycastTarget = false;
        // RankView.UpdateTime switches this on together with goFinish once the end is reached, and
        // switches working and btnPlay off in the same call.
        view.bg = bg.Object;

        view.txtTitle = UiStyle.Header(panel);
        var (close, help) = CompetitionStyle.CornerChips(panel);
        (view.btnClose, view.btnHelp) = (close.Button, help.Button);

        // the decoration of a running event: the title figure sits beside the countdown
        var working = UiFactory.Create("Working", panel);
        working.Rect().Place(new Vector2(0, 1), new Vector2(150, -UiStyle.HeaderHeight - 70), new Vector2(160), new Vector2(0.5f));
        // Stays empty here. RankView.OnFirstShown loads the title figure into it, and only if the
        // end has not been reached at that moment.
        view.working = working;

        var timePill = HomeStyle.Pill(panel, "TimePill", new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 30), new Vector2(440, 72), new Vector2(0.5f, 1));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        timePill.RaycastTarget = false;
        var clock = UiStyle.Icon(timePill.Object, "Clock", ItemNum.IconAtlas, "20006", 56);
        clock.Rect().Place(new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(56), new Vector2(0.5f));
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 42);
        // The clock is 56 wide and centred at 44, so it ends at 72; the left margin of 80 keeps
        // the time clear of it.
        view.txtTime.Rect().Fill(left: 80, right: 20);
        view.txtTime.Color = Color.White;

        // Distance from the panel's top to the list. The countdown pill ends at header + 30 + 72 =
        // header + 102, which leaves a gap of 28.
        float listTop = UiStyle.HeaderHeight + 130;
        if (ev.Board == 2)
        {
            view.desc = UiStyle.Body(panel, "Desc");
            view.desc.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -listTop), new Vector2(900, 80), new Vector2(0.5f, 1));
            // The cast holds because the component chosen above is a RankView2 for any board but
            // 1. The daily window leaves desc null and the stage arrays empty, and RankView tests
            // for both.
            BuildStages((RankView2)view, panel, listTop + 90);
            // Makes room for the text and the chips: the chips start 90 down and are 120 tall, so
            // they end at 210, and 20 remain before the list.
            listTop += 230;
        }

        // the board
        var online = UiFactory.Create("Online", panel);
        online.Rect().Fill(left: 0, right: 0, top: listTop, bottom: BottomRoom);
        // RankView.UpdateUI shows this while the board is loaded and the offline card otherwise.
        view.goOnline = online;
        // The list gets a factory for its cells, not finished rows. RankView.OnItemRender fills a
        // cell later and skips one without a RankItem, so BuildRow has to attach that component.
        view.scrollList = CompetitionStyle.BoardList(online, RowSize, RowSpace, () => BuildRow(ev));

        // the pinned own row stands on the list's middle line, moved to its lower or upper edge
        var pinned = BuildRow(ev);
        pinned.Name = "MyRankItem";
        // the weekend window's offsets lie 140 lower than the daily one's: its anchor sits that much higher
        float lift140 = RankEvent.Daily.DownOffset - ev.DownOffset;
        var anchor = UiFactory.Create("MyRankAnchor", panel);
        // Taking the lift from the top margin and adding it to the bottom one keeps the anchor as
        // tall as the list and raises its middle. With a list top of 500 and a lift of 140 the
        // margins become 360 and 470, which cancels the weekend event's lower offset.
        anchor.Rect().Fill(left: 0, right: 0, top: listTop - lift140, bottom: BottomRoom + lift140);
        pinned.SetParent(anchor, false);
        // Anchored to the middle with the pivot on the lower edge, so the places from
        // RankView.PinPlaces say where the row's lower edge lies, counted from the middle line.
        pinned.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f, 0), Vector2.Zero, RowSize);
        // The row lies outside goOnline, so hiding the list does not hide it. UpdateUI switches it
        // off itself while the board is not loaded, and SetMyItemPos decides after that.
        view.myRankItem = pinned.GetComponent<RankItem>()!;
        pinned.AddComponent<HitArea>();
        pinned.AddComponent<Button>().Clicked += view.OnClickMyItem;
        CompetitionStyle.Lift(pinned);

        (view.goOffline, view.txtOffLine) = CompetitionStyle.OfflineCard(panel);

        // the play button, while the event runs
        var play = UiStyle.PillButton(panel, "Play", ButtonKind.Primary, new Vector2(520, 140), out view.txtPlay);
        play.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(520, 140), new Vector2(0.5f, 0));
        // The view subscribes to this button and to the help and close chips in OnFirstShown, so
        // all three fields must be set before the window is first shown.
        view.btnPlay = play.Button;

        // after the end: the place and its reward
        var finish = UiStyle.Card(panel, "Finish");
        // The card takes the same ground as the play button. They do not collide because
        // UpdateTime shows one exactly when it hides the other.
        finish.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(900, 280), new Vector2(0.5f, 0));
        view.goFinish = finish;
        var inner = UiFactory.Create("Inner", finish);
        inner.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(900, 280));
        view.txtRankTitle = UiStyle.Caption(inner, "RankTitle");
        view.txtRankTitle.Rect().Place(new Vector2(0.5f, 1), new Vector2(-220, -40), new Vector2(400, 50), new Vector2(0.5f, 1));
        view.txtRank = UiStyle.Heading(inner, "Rank", UiStyle.TitleSize);
        view.txtRank.Rect().Place(new Vector2(0.5f, 1), new Vector2(-220, -200), new Vector2(400, 110), new Vector2(0.5f));
        view.txtRewardTitle = UiStyle.Caption(inner, "RewardTitle");
        view.txtRewardTitle.Rect().Place(new Vector2(0.5f, 1), new Vector2(220, -40), new Vector2(400, 50), new Vector2(0.5f, 1));
        view.imgFinishReward = UiFactory.Create<Image>("Reward", inner);
        view.imgFinishReward.Rect().Place(new Vector2(0.5f, 1), new Vector2(170, -175), new Vector2(130), new Vector2(0.5f));
        view.imgFinishReward.PreserveAspect = true;
        view.imgFinishReward.RaycastTarget = false;
        view.txtFinishReward = UiStyle.Heading(inner, "RewardAmount", 48);
        // This is the spot for the dash that stands for no reward. For an item, UpdateUI moves the
        // text 20 lower, to FinishAmountAt beside the picture, and each rebuild first sets it
        // back.
        view.txtFinishReward.Rect().Place(new Vector2(0.5f, 1), RankView.FinishRewardTextAt, new Vector2(160, 70), new Vector2(0.5f));
        view.txtFinishReward.Wrap = TextWrap.Overflow;

        var tipAt = UiFactory.Create("FirstTipPos", panel);
        tipAt.Rect().Place(new Vector2(1, 1), new Vector2(-150, -listTop - 40), new Vector2(120), new Vector2(0.5f));
        // The first-place tip points at this fixed spot near the top row's reward, so it does not
        // depend on a list cell having been drawn.
        view.firstTipPos = tipAt.Rect();
        // Built last so the bubble lies over the rest of the panel. OnFirstShown hides it, and so
        // does each later pointer press.
        view.mGridLayoutPanel = RewardTipTemplate.Build(panel, null);
        return root;
    }

    // one chip per multiplier; the stage of the saved streak carries the highlight with its own label
    private static void BuildStages(RankView2 view, SceneObject panel, float top)
    {
        // Fits RankView.ShowStages, which caps the saved streak at index 4: a streak of 7 still
        // marks the fifth chip. Multipliers beyond the fifth would find no label and be passed
        // over.
        const int count = 5;
        var strip = UiFactory.Create("Stages", panel);
        strip.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -top), new Vector2(900, 120), new Vector2(0.5f, 1));
        var labels = new TextEx[count];
        var labels2 = new TextEx[count];
        var marks = new SceneObject[count];
        for (int k = 0; k < count; k++)
        {
            var chip = UiFactory.Create<Image>("Stage" + k, strip);
            // Centres the strip on chip 2: the offsets run -352, -176, 0, 176, 352. The outer
            // chips end at 352 + 75 = 427, inside the strip's half width of 450, and 26 stay free
            // between neighbours.
            chip.Rect().Place(new Vector2(0.5f), new Vector2((k - 2) * 176, 0), new Vector2(150, 100));
            chip.Sprite = UiStyle.ButtonSprite;
            chip.Type = ImageType.Sliced;
            chip.Color = UiStyle.Cream;
            chip.RaycastTarget = false;
            labels[k] = UiStyle.Heading(chip.Object, "Label", 48);
            labels[k].Rect().Fill();
            var mark = UiFactory.Create<Image>("Current", chip.Object);
            // Negative margins let the mark stand out 8 on each side of its chip, well within the
            // gap of 26 to the next one.
            mark.Rect().Fill(-8, -8, -8, -8);
            mark.Sprite = UiStyle.ButtonSprite;
            mark.Type = ImageType.Sliced;
            mark.Color = UiStyle.Honey;
            mark.RaycastTarget = false;
            // As a child of the mark this label comes and goes with it. ShowStages hides the plain
            // label of the marked chip, so the two are not drawn over each other.
            labels2[k] = HomeStyle.OnColour(mark.Object, "Label", 56, UiStyle.HoneyLip);
            labels2[k].Rect().Fill();
            marks[k] = mark.Object;
            mark.Object.SetActive(false);
        }
        view.stage = labels;
        view.stage2 = labels2;
        view.stageObjs = marks;
    }

    /// <summary>One row: backgrounds, medal, place, head and frame, name, score, the place's reward.</summary>
    public static SceneObject BuildRow(RankEvent ev)
    {
        var row = UiFactory.Create("Row");
        row.Rect().Place(new Vector2(0, 1), Vector2.Zero, RowSize, new Vector2(0, 1));
        RankItem item = ev.Board == 1 ? row.AddComponent<RankItem1>() : row.AddComponent<RankItem2>();
        // A row carries both looks at once, cream and honey, each with its own place, name and
        // score text on the same spot. Moving one text of a pair means moving its partner as well.
        item.goBg1 = CompetitionStyle.RowBackground(row, "Bg1", UiStyle.Cream, null);
        item.goBg2 = CompetitionStyle.RowBackground(row, "Bg2", UiStyle.Honey, UiStyle.HoneyLip);
        item.csIcon = CompetitionStyle.Medal(row, 20, 110);

        item.rankId1 = UiStyle.Heading(row, "Place", 52);
        item.rankId1.Rect().Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(110, 90), new Vector2(0, 0.5f));
        item.rankId1.Wrap = TextWrap.Overflow;
        item.rankId2 = HomeStyle.OnColour(row, "PlaceOwn", 52, UiStyle.HoneyLip);
        item.rankId2.Rect().Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(110, 90), new Vector2(0, 0.5f));
        item.rankId2.Wrap = TextWrap.Overflow;
        // the medal says the place on its own
        item.csIcon.Object.SetAsLastSibling();

        (item.headIcon, item.headFrame) = CompetitionStyle.HeadChip(row, 146);

        // The columns leave little slack in a row 900 wide: the name box is placed at 296 and is
        // 250 wide, the score spans 580 to 710 and the reward slot 720 to 870. Widening one means
        // shifting the next.
        var nameBox = new Vector2(250, 80);
        item.txtName1 = CompetitionStyle.Name(UiStyle.Heading(row, "Name", 44), 296, nameBox, 44);
        item.txtName2 = CompetitionStyle.Name(HomeStyle.OnColour(row, "NameOwn", 44, UiStyle.HoneyLip), 296, nameBox, 44);
        item.txtNameGold = CompetitionStyle.Name(HomeStyle.OnColour(row, "NameGold", 44, UiStyle.Cocoa), 296, nameBox, 44);
        item.txtNameGold.Color = UiStyle.Coin;

        item.txtScore1 = UiStyle.Heading(row, "Score", 52);
        item.txtScore1.Rect().Place(new Vector2(1, 0.5f), new Vector2(-190, 0), new Vector2(130, 70), new Vector2(1, 0.5f));
        item.txtScore2 = HomeStyle.OnColour(row, "ScoreOwn", 52, UiStyle.HoneyLip);
        item.txtScore2.Rect().Place(new Vector2(1, 0.5f), new Vector2(-190, 0), new Vector2(130, 70), new Vector2(1, 0.5f));

        // the reward: a chest on its shadow, or an item with its amount; a tap on a chest lists what is inside
        var reward = UiFactory.Create<HitArea>("RewardSlot", row);
        reward.Rect().Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(150), new Vector2(1, 0.5f));
        item.btnReward = reward.Object.AddComponent<Button>();
        // The handler is looked up at the tap, not now, because RankView.OnItemRender replaces
        // onRewardClick each time it draws the cell. While it is null, as for a place without a
        // chest, the tap does nothing.
        item.btnReward.Clicked += () => item.onRewardClick?.Invoke();
        item.boxShadow = UiFactory.Create<Image>("Shadow", reward.Object);
        item.boxShadow.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(120, 26), new Vector2(0.5f));
        item.boxShadow.Sprite = UiStyle.DotSprite;
        item.boxShadow.Color = UiStyle.SlotShadow;
        item.boxShadow.RaycastTarget = false;
        // Added after the shadow and before the amount, which gives the drawing order from back to
        // front. OnItemRender uses this image's parent, the slot, as the place the reward tip
        // points at.
        item.imgReward = UiFactory.Create<Image>("Reward", reward.Object);
        item.imgReward.Rect().Place(new Vector2(0.5f), new Vector2(0, 10), new Vector2(110));
        item.imgReward.PreserveAspect = true;
        item.imgReward.RaycastTarget = false;
        item.txtReward = HomeStyle.OnColour(reward.Object, "Amount", 36, UiStyle.Cocoa);
        item.txtReward.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(150, 46), new Vector2(0.5f));
        item.txtReward.Wrap = TextWrap.Overflow;
        return row;
    }

    /// <summary>
    /// Shows a place chest's picture, "Texture/BoxIcon/" + <paramref name="icon"/>; without that picture the item
    /// atlas's chest in the place's shade.
    /// </summary>
    public static void ShowChest(Image image, string icon)
    {
        // The sprite is cleared first because a sprite found further down counts as a successful
        // load; one left from an earlier place would pass for the new picture. The colour is reset
        // too, since the fallback tints it.
        image.Sprite = null;
        image.Color = Color.White;
        // a picture found missing once is not asked for again in this run
        if (!MissingPictures.Contains(icon))
        {
            if (AssetsManager.Instance?.HasPictureFile(PlaceReward.BoxIconFolder + icon) == true)
                AssetsManager.Instance.LoadImage(PlaceReward.BoxIconFolder + icon, image);
            // Relies on LoadImage having set the sprite by the time it returns.
            if (image.Sprite != null) return;
            MissingPictures.Add(icon);
        }
        AssetsManager.Instance?.LoadSprite(ChestSprite, ItemNum.IconAtlas, image);
        // Tints the shared chest 35 percent of the way from white to the place's wood shade. For
        // baoxiang2, whose red is 185, that gives 255 - 0.35 * 70, about 230. An icon outside the
        // table keeps the sprite's own colours.
        foreach (var (name, wood, _) in Chests)
            if (name == icon) image.Color = Color.Lerp(Color.White, wood, 0.35f);
    }

    /// <summary>
    /// Static, so a miss noted by one window also spares the other the file check. Names are
    /// compared exactly, including case.
    /// </summary>
    private static readonly HashSet<string> MissingPictures = new(StringComparer.Ordinal);
    private static bool _noShadowAtlas;

    /// <summary>The shadow under a chest, "Shadow_" + <paramref name="icon"/> of its atlas; a soft oval without it.</summary>
    public static void ShowShadow(Image image, string icon)
    {
        if (!_noShadowAtlas)
        {
            if (AssetsManager.Instance?.HasPictureFile(PlaceReward.ShadowAtlas, atlas: true) == true)
                AssetsManager.Instance.LoadSprite(PlaceReward.ShadowPrefix + icon, PlaceReward.ShadowAtlas, image);
            if (image.Sprite != null) return;
            // One flag serves all icons, since they share one atlas: after a call that ends
            // without a sprite, later calls go straight to the oval.
            _noShadowAtlas = true;
        }
        image.Sprite = UiStyle.DotSprite;
        image.Color = UiStyle.SlotShadow;
    }

    // ---- the rules windows ----

    private static SceneObject BuildTip(RankEvent ev)
    {
        var root = UiFactory.Create(ev.TipKey);
        root.Rect().Stretch();
        RankTipView view = ev.Board == 1 ? root.AddComponent<RankTipView1>() : root.AddComponent<RankTipView2>();
        int count = ev.Board == 1 ? 3 : 4;

        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, ev.Board == 1 ? 1480 : 1560));
        view.tile = UiStyle.Header(panel);
        view.txtInfo = UiStyle.Body(panel, "Info");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 24), new Vector2(800, 120), new Vector2(0.5f, 1));

        // One picture per step. The count has to agree with the view class's DescTexts and with
        // the step and desc rows of its reveal table; RankTipView.Element returns null for a
        // number without a card.
        string[] pictures = ev.Board == 1 ? ["Trophy", "Star", "Chest"] : ["Trophy", "Star", "Crown", "Chest"];
        // Four steps at 270 take 1080 and three at 300 take 900, while the weekend panel is just
        // 80 taller, hence its tighter pitch. The card measures below derive from it: 240 and 200
        // for the daily window, 210 and 170 for the weekend one.
        float pitch = ev.Board == 1 ? 300 : 270;
        var built = RulesTipSteps.Build(panel,
            new RulesTipSteps.Layout(-UiStyle.HeaderHeight - 170, pitch, pitch - 60, pitch - 100, ItemNum.IconAtlas, 140, 115, -285, 58), pictures);
        view.steps = RulesTipSteps.Groups(built.Cards);
        view.descs = built.Descs;
        // Needs at least two arrows from Build. The reveal tables address them by the names arrow1
        // and arrow2.
        var arrows = RulesTipSteps.Groups(built.Arrows);
        (view.arrow1, view.arrow2) = (arrows[0], arrows[1]);

        // The daily reveal table alone has a row for the figure. In the weekend window the field
        // stays null, which the view allows for.
        if (ev.Board == 1)
        {
            var holder = UiFactory.Create("Figure", panel);
            // under the last step's corner, clear of its card, at half its drawn size once revealed
            holder.Rect().Place(new Vector2(1, 0), new Vector2(-120, 66), new Vector2(10));
            var figure = holder.AddComponent<SkeletonAnimation>();
            figure.Data = Figure();
            // Must name a clip that Figure adds. Data and clip name are set before Initialize so
            // that it finds both.
            figure.StartingAnimation = "idle";
            figure.Initialize();
            view.figure = figure;
        }

        (var cont, view.continueTxt) = RulesTipSteps.Continue(panel);
        // The prompt fades in as well as scaling, which takes a CanvasGroup on it.
        view.continueObj = cont.AddComponent<CanvasGroup>();
        // a tap anywhere closes through Close, so the close action runs
        RulesTipSteps.CloseOnTap(root, view.Close);
        return root;
    }

    /// <summary>
    /// Built on first use and shared by later rules windows, so a change made to it through one
    /// figure would show in the others.
    /// </summary>
    private static SkeletonData? _figure;

    // a cheering seller with a trophy, gently bobbing
    private static SkeletonData Figure()
    {
        if (_figure != null) return _figure;
        var d = new SkeletonData("RankFigure");
        d.AddBone("root", null, 0, 0);
        d.AddBone("body", "root", 0, 0);
        // Hangs from the body bone, so the cup rides along with the bobbing while it turns about
        // its own point.
        d.AddBone("cup", "body", 140, 300);
        d.AddPart("body", "body", PartShape.RoundedRectangle, new Vector2(0, 140), new Vector2(240, 280), UiStyle.Sky, cornerRadius: 100);
        d.AddPart("head", "body", PartShape.Ellipse, new Vector2(0, 360), new Vector2(200, 200), Color.Hex("#F6C9A0"));
        d.AddPart("eyeL", "body", PartShape.Ellipse, new Vector2(-36, 376), new Vector2(24, 28), UiStyle.Cocoa);
        d.AddPart("eyeR", "body", PartShape.Ellipse, new Vector2(36, 376), new Vector2(24, 28), UiStyle.Cocoa);
        d.AddPart("smile", "body", PartShape.RoundedRectangle, new Vector2(0, 320), new Vector2(68, 16), UiStyle.Cocoa, cornerRadius: 8);
        d.AddPart("cup", "cup", PartShape.RoundedRectangle, new Vector2(0, 0), new Vector2(120, 120), UiStyle.Coin, cornerRadius: 28);
        d.AddPart("stem", "cup", PartShape.RoundedRectangle, new Vector2(0, -88), new Vector2(36, 60), Color.Hex("#C98A12"), cornerRadius: 12);
        // The first and last keys of both tracks are equal, so the clip can repeat without a jump:
        // the body rises 16 by 0.8 s and is back at 1.6 s, while the cup swings from -6 to 6 and
        // back.
        d.AddClip("idle", 1.6f)
            .Bone("body", BoneChannel.Y, new ClipKey(0, 0), new ClipKey(0.8f, 16), new ClipKey(1.6f, 0))
            .Bone("cup", BoneChannel.Rotation, new ClipKey(0, -6), new ClipKey(0.8f, 6), new ClipKey(1.6f, -6));
        return _figure = d;
    }

    // ---- home buttons ----

    private static SceneObject BuildButton(RankEvent ev, bool low)
    {
        var root = UiFactory.Create(low ? ev.ButtonKey + MainView.LowSuffix : ev.ButtonKey);
        root.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(190, 200), new Vector2(0.5f, 1));
        var face = HomeStyle.RoundButton(root, "Button", UiStyle.PanelFill, UiStyle.HoneyLip, 150, out var faceImage);
        face.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(162), new Vector2(0.5f, 1));
        RankBtn btn = ev.Board == 1 ? root.AddComponent<Rank1Btn>() : root.AddComponent<Rank2Btn>();
        btn.button = face;
        var cup = UiStyle.Icon(faceImage.Object, "Icon", ItemNum.IconAtlas, "Trophy", 104);
        cup.Rect().Place(new Vector2(0.5f), new Vector2(0, 4), new Vector2(104));
        if (ev.Board == 2)
        {
            var moon = UiStyle.Icon(faceImage.Object, "Weekend", ItemNum.IconAtlas, "Star", 52);
            moon.Rect().Place(new Vector2(1, 1), new Vector2(-14, -14), new Vector2(52), new Vector2(1, 1));
        }
        btn.rankStatus = HomeStyle.OnColour(root, "Status", 34, UiStyle.Cocoa);
        btn.rankStatus.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(210, 50), new Vector2(0.5f, 0));
        if (btn is Rank2Btn r2)
        {
            var badge = HomeStyle.Pill(root, "Badge", new Vector2(0.5f), new Vector2(-5, 20), new Vector2(110, 64), new Vector2(0.5f));
            badge.Color = UiStyle.Coral;
            badge.RaycastTarget = false;
            r2.rankValueObj = badge.Object;
            r2.rankValue = HomeStyle.OnColour(badge.Object, "Value", 40, UiStyle.CoralOutline);
            r2.rankValue.Rect().Fill();
            // Puts the badge beneath the button face in drawing order. It also starts switched
            // off, and Rank2Btn reaches it through rankValueObj.
            badge.Object.SetAsFirstSibling();
            badge.Object.SetActive(false);
        }
        return root;
    }

    // ---- the title figure of a running event ----

    private static SceneObject BuildTitle(RankEvent ev, bool low)
    {
        var root = UiFactory.Create(ev.ViewKey + "Title" + (low ? RankEvent.LowSuffix : ""));
        // At 150 the figure fits the 160 wide holder in the board window; the glow reaches 10
        // further on each side.
        root.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        var glow = UiFactory.Create<Image>("Glow", root);
        glow.Rect().Fill(-10, -10, -10, -10);
        glow.Sprite = UiStyle.DotSprite;
        glow.Color = UiStyle.Star.WithAlpha(0.35f);
        glow.RaycastTarget = false;
        var cup = UiStyle.Icon(root, "Cup", ItemNum.IconAtlas, ev.Board == 1 ? "Trophy" : "Crown", 130);
        cup.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(130));
        // The low variant goes without the component that does work each frame, and its glow stays
        // at its built size.
        if (!low)
        {
            // one gentle hint: the glow breathes
            root.AddComponent<Breathe>().target = glow.Transform;
        }
        return root;
    }

    /// <summary>A slow pulse of the title figure's glow.</summary>
    public sealed class Breathe : Component
    {
        public Transform? target;

        protected override void OnUpdate()
        {
            if (target == null) return;
            // Swings between 0.94 and 1.06 about once every 2.9 s (2π / 2.2). The scale comes from
            // the clock and is not added up frame by frame, so uneven frames cause no drift; it
            // overwrites any other scale set on the target.
            float s = 1 + 0.06f * MathF.Sin((float)Time.Time * 2.2f);
            target.LocalScale = new Vector2(s);
        }
    }
}
