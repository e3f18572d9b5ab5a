using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// What the two stages of the no-space and no-time offers share: the board stays paused while a stage is shown; the
/// stage holds the level's one level-ending state and gives it back exactly once (continued, failed, or handed to the
/// second stage); one continue at a time (<see cref="ActOnce"/>); the ad button's look; press to see the board.
/// </summary>
public abstract class ContinueOfferView : BaseView
{
    public const string FreeText = "1003003";
    public const string NoAdText = "2040017";
    public const string PressText = "1003002";
    public const string ShopViewKey = "ShopView";

    public TextEx title = null!;
    public TextEx desc1 = null!;
    public TextEx desc2 = null!;
    public TextEx pressTxt = null!;
    public TextEx buyNum = null!;
    public TextEx freeBtnTxt = null!;
    public TextEx freeBtnTxt2 = null!;
    public ButtonEx buyBtn = null!;
    public ButtonEx freeBtn = null!;
    public ButtonEx freeAdBtn = null!;
    public ButtonEx closeBtn = null!;
    public SceneObject mainObj = null!;
    public CanvasGroup windowGroup = null!;
    public PressArea pressArea = null!;

    // ---- a second stage's pages; a first stage leaves them unset ----

    /// <summary>What the level would still pay.</summary>
    public SceneObject content1 = null!;
    /// <summary>The win-streak warning.</summary>
    public SceneObject content2 = null!;
    public ShowItem rewards = null!;
    /// <summary>The panel's rectangle.</summary>
    public RectTransform tr = null!;

    /// <summary>Closes tried on a second stage.</summary>
    public int clickCount;

    private Action? _adLoadedChange;
    private bool _holdsEnding;

    /// <summary>Taken while a continue is being paid; kept once one has paid.</summary>
    public ActOnce Act { get; } = new();

    /// <summary>Where the press hint sits above the carousel, and where it goes when the two would overlap.</summary>
    public static readonly Vector2 PressHintHigh = new(0, 250);
    public static readonly Vector2 PressHintLow = new(0, 60);

    /// <summary>How far the body and its press hint rise so the hint keeps above a notched phone's bottom inset.</summary>
    private static Vector2 AboveInset => new(0, GlobalUtil.PhoneSafeAreaDownH);

    /// <summary>
    /// The first stage's carousel: from the unlock level the body rises to <paramref name="bodyY"/>, the carousel opens
    /// (it hides itself with no pack on sale) and the press hint moves out of its way; below it the body stays centred.
    /// </summary>
    protected void ShowGiftBanner(FailGiftBannerView banner, float bodyY, Action init)
    {
        if (LocalData.GameLevel < GlobalUtil.GiftBanner_UNLOCK_LEVEL)
        {
            banner.Object.SetActive(false);
            mainObj.Transform.LocalPosition = AboveInset;
            return;
        }
        mainObj.Transform.LocalPosition = new Vector2(0, bodyY);
        init();
        var press = pressArea.Rect();
        press.Place(new Vector2(0.5f, 0), PressHintHigh + AboveInset, press.SizeDelta, new Vector2(0.5f));
        if (banner.Object.ActiveSelf && Overlaps(press.WorldRect, banner.Rect().WorldRect))
            press.AnchoredPosition = PressHintLow + AboveInset;
    }

    /// <summary>The two rectangles share some height.</summary>
    public static bool Overlaps(RectF hint, RectF banner) => hint.YMax > banner.Y && hint.Y < banner.YMax;

    /// <summary>The placement word of the ad events ("SpaceOut", "TimeOut").</summary>
    protected abstract string Placement { get; }

    protected override void OnShown()
    {
        base.OnShown();
        _holdsEnding = true;
        GameData.GameIsPause++;
        _adLoadedChange ??= SetAdBtnView;
        GlobalUtil.OnAdLoadedChange += _adLoadedChange;
        LevelFlowServices.AutoLoadAd();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        GameData.GameIsPause--;
        if (_adLoadedChange != null) GlobalUtil.OnAdLoadedChange -= _adLoadedChange;
        // closed some other way (a win, a scene change): the level goes on as far as the board is concerned
        ReleaseEnding(true);
    }

    /// <summary>Gives the level-ending state back, once.</summary>
    protected void ReleaseEnding(bool continued)
    {
        if (!_holdsEnding) return;
        _holdsEnding = false;
        GameData.EndLevelEnding(continued);
    }

    /// <summary>The stage passes the level-ending state on (to the second stage, or to a continue still waiting).</summary>
    protected void HandOverEnding() => _holdsEnding = false;

    /// <summary>The plain close, without the stage's own (no second stage, no failure).</summary>
    protected void CloseBase()
    {
        if (!isClose && !closingObject) base.Close();
    }

    /// <summary>A first stage's close chip and back key: the level-ending state and the player go on to the second stage.</summary>
    protected void TurnToSecondStage(string confirmKey)
    {
        if (!Act.TryTake()) return;
        HandOverEnding();
        base.Close();
        UIManager.UI?.OpenView(confirmKey, UIlayer.Layer3, null, openAnimation: true);
    }

    /// <summary>Shows only the free button while the player's one free continue is untaken.</summary>
    protected void ShowFreeRule()
    {
        bool free = ContinueOffer.FreeUnused(LocalData.Flags);
        freeBtn.Object.SetActive(free);
        buyBtn.Object.SetActive(!free);
        freeAdBtn.Object.SetActive(!free);
    }

    /// <summary>The ad button reads "Free" while an ad is ready, else "Not available" in grey; it stays tappable.</summary>
    public void SetAdBtnView()
    {
        bool loaded = LevelFlowServices.IsRewardAdLoaded();
        freeBtnTxt.text = LanguageManager.GetText(loaded ? FreeText : NoAdText);
        if (freeAdBtn.Object.ActiveSelf) UIUtils.SetChildGray(freeAdBtn.Object, !loaded, false);
    }

    /// <summary>Opens the coin shop over the stage.</summary>
    protected static void OpenShop() =>
        UIManager.UI?.OpenView(ShopViewKey, UIlayer.Layer3, null, blackMaskAlpha: true);

    /// <summary>Asks for a rewarded ad; the continue runs through <paramref name="paid"/> when it paid.</summary>
    protected void ShowAd(Action paid)
    {
        LevelFlowEvents.Log("AD_Click_" + Placement);
        bool started = LevelFlowServices.ShowRewardAd(earned =>
        {
            if (!earned)
            {
                LevelFlowEvents.Log("AD_NoAds_" + Placement);
                Act.Release();
                return;
            }
            paid();
        });
        if (started) LevelFlowEvents.Log("AD_Start_" + Placement);
    }

    public void OnPressDown()
    {
        Fade(0);
        LevelFlowEvents.LogLevel(Placement + "SeeBoard");
    }

    public void OnPressUp() => Fade(1);

    private void Fade(float to)
    {
        World.Tweens.Kill(windowGroup);
        World.Tweens.To(() => windowGroup.Alpha, a => windowGroup.Alpha = a, to, 0.2f).SetTarget(windowGroup).BindTo(Object);
    }

    // ---- the shared tree ----

    /// <summary>
    /// A second stage's first page: what the level would still pay, the panel as tall as the list needs
    /// (<paramref name="heights"/>: under five kinds, five or more).
    /// </summary>
    protected void ShowLostPage(int[] heights)
    {
        desc1.text = LanguageManager.GetText("1003004");
        desc2.text = LanguageManager.GetText("1003001");
        ConfirmPages.ShowLost(content1, content2, rewards, tr, 100, heights[0], heights[1]);
    }

    /// <summary>
    /// A second stage's close chip and back key: with a win streak at stake the first one turns the page to the streak
    /// warning; the next fails the level for <paramref name="failReason"/>.
    /// </summary>
    protected void CloseSecondStage(int warningHeight, int failReason)
    {
        if (Act.IsTaken || ConfirmPages.TurnToWarning(ref clickCount, content1, content2, tr, warningHeight)) return;
        Act.TryTake();
        ReleaseEnding(false);
        CloseBase();
        LevelFailure.Fail(failReason, pauseMeanwhile: true);
    }

    /// <summary>
    /// A second stage's pages on the stage's tree, and its order: what the attempt would lose under the first line,
    /// then the offer card (its heading, pictures and what it does; <paramref name="desc3"/> under them where the stage
    /// has one) standing on the buttons, <paramref name="cardHeight"/> tall.
    /// </summary>
    protected static void BuildSecondStage(ContinueOfferView view, TextEx? desc3, float cardHeight)
    {
        var panel = view.mainObj.Find("Panel")!;
        view.tr = panel.Rect();
        view.content1 = UiFactory.Create("Content1", panel);
        view.rewards = ShowItem.Create(view.content1, Vector2.Zero);
        view.content2 = ConfirmPages.StreakWarning(panel);

        const float cardBottom = 290;
        float top = cardBottom + cardHeight;
        var bottom = new Vector2(0.5f, 0);
        var hangs = new Vector2(0.5f, 1);
        var pictures = panel.Find("Pictures")!;
        // the lost row keeps to the middle, so the taller panel of two rows shares its growth out above and below it
        view.content1.Rect().Place(new Vector2(0.5f), new Vector2(0, 305), new Vector2(800, 420));
        view.content2.Rect().Place(new Vector2(0.5f), new Vector2(0, 305), new Vector2(780, 260));
        panel.Find("Offer")!.Rect().Place(bottom, new Vector2(0, cardBottom), new Vector2(800, cardHeight));
        panel.Find("Desc2")!.Rect().Place(bottom, new Vector2(0, top - 20), new Vector2(740, 80), hangs);
        pictures.Rect().Place(bottom, new Vector2(0, top - 130), pictures.Rect().SizeDelta, hangs);
        desc3?.Rect().Place(bottom, new Vector2(0, top - 400), new Vector2(740, 90), hangs);
        panel.Find("Buttons")!.Rect().Place(bottom, new Vector2(0, 100), new Vector2(800, 170));
    }

    /// <summary>
    /// The stage's tree: a panel of <paramref name="height"/> with a title band, the close chip, three text lines, a
    /// picture row, the free, coin and ad buttons, and the press-to-see-the-board pill under it.
    /// </summary>
    protected static T BuildStage<T>(string key, float height, out SceneObject body) where T : ContinueOfferView, new()
    {
        var root = UiFactory.Create(key);
        var view = root.AddComponent<T>();
        view.windowGroup = root.AddComponent<CanvasGroup>();
        // the offer opens without the manager's mask, so it brings its own dim; holding to see the board fades it too
        var dim = UiFactory.Create<Image>("Dim", root);
        dim.Rect().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(400, 4000));
        dim.Color = Color.Black.WithAlpha(UIManager.MaskAlpha);
        view.mainObj = UiFactory.Create("Main", root);
        view.mainObj.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(UiStyle.PanelWidth, height));
        var panel = UiStyle.Panel(view.mainObj, "Panel", new Vector2(UiStyle.PanelWidth, height));
        body = panel;
        view.title = UiStyle.Header(panel);
        view.closeBtn = UiStyle.CloseChip(panel);
        view.closeBtn.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24));
        view.closeBtn.Button.Clicked += view.Close;

        view.desc1 = UiStyle.Heading(panel, "Desc1", UiStyle.HeadingSize - 8);
        view.desc1.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -175), new Vector2(800, 80));
        // the offer (its pictures and what it does) sits on a cream card; a second stage moves it down
        var offer = UiStyle.Card(panel, "Offer");
        offer.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -275), new Vector2(800, 400));
        view.desc2 = UiStyle.Body(panel, "Desc2");
        view.desc2.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -565), new Vector2(740, 90));

        var buttons = UiFactory.Create("Buttons", panel);
        buttons.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(800, 170));
        view.buyBtn = UiStyle.PillButton(buttons, "Buy", ButtonKind.Primary, new Vector2(370, 170), out view.buyNum);
        view.buyBtn.Rect().Place(new Vector2(0.5f), new Vector2(-200, 0), new Vector2(370, 170));
        var coin = UiStyle.Icon(view.buyBtn.Object.Find("Face")!, "Coin", ItemNum.IconAtlas, "Coin", 72);
        coin.Rect().Place(new Vector2(0, 0.5f), new Vector2(60, 4), new Vector2(72), new Vector2(0.5f));
        view.buyNum.Rect().Fill(left: 100, right: 24, top: 6, bottom: 10);
        view.freeAdBtn = UiStyle.PillButton(buttons, "Ad", ButtonKind.Secondary, new Vector2(370, 170), out view.freeBtnTxt);
        view.freeAdBtn.Rect().Place(new Vector2(0.5f), new Vector2(200, 0), new Vector2(370, 170));
        view.freeBtn = UiStyle.PillButton(buttons, "Free", ButtonKind.Primary, new Vector2(560, 170), out view.freeBtnTxt2);
        var caption = UiStyle.Caption(view.freeAdBtn.Object, "TestAd");
        caption.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, -34), new Vector2(360, 52));
        caption.text = "Test ad";

        var press = UiFactory.Create<Image>("Press", root);
        press.Rect().Place(new Vector2(0.5f), new Vector2(0, -height / 2 - 120), new Vector2(620, 110));
        press.Sprite = UiStyle.ButtonSprite;
        press.Type = ImageType.Sliced;
        press.Color = UiStyle.Cocoa.WithAlpha(0.55f);
        view.pressArea = press.Object.AddComponent<PressArea>();
        view.pressArea.Down += view.OnPressDown;
        view.pressArea.Up += view.OnPressUp;
        view.pressTxt = UiStyle.Body(press.Object, "Text");
        view.pressTxt.Rect().Fill(20, 20, 6, 6);
        view.pressTxt.Color = Color.White;
        return view;
    }
}
