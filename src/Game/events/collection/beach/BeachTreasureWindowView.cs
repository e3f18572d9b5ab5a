/*
 * Builds and drives a window with two pages, of which one is meant to show at a time. Build
 * creates the whole object tree and fills the view's fields, OnFirstShown attaches the clicks, and
 * then OpenGetBoxView or OpenGameOverView must be called to size the panel, switch the page and
 * fill in the texts. The ad click and the countdown are driven by DailyAdWindowView, which asks
 * this class for its button, limit and wait end through the overrides. A finished ad comes back
 * through AdEnded to OnAdDone, which changes the stored shovel count and the day's ad count in
 * LocalData.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Events;

/// <summary>
/// The dig board's two-page window: "get more shovels" (play a level, or watch a rewarded ad up to the daily limit,
/// after which the ad button counts down to its next 14:00 UTC), and "the event is over" with shovels left (quit,
/// which pays them as coins, or go back to the board).
/// </summary>
public sealed class BeachTreasureWindowView : DailyAdWindowView
{
    public const string Key = "BeachTreasureWindowView";
    public const int AdShovelsRow = 76;
    public const int AdsPerDayRow = 77;
    public const int WaitEndHour = 14;
    public const int SwitchHour = 8;
    public static readonly Vector2 GetBoxSize = new(1000, 900);
    public static readonly Vector2 GameOverSize = new(1000, 1060);

    public RectTransform bgRect = null!;
    public TextEx txtTile = null!;
    public SceneObject getBoxView = null!;
    public TextEx txtGetBoxPlay = null!;
    public TextEx txtGetBoxAD = null!;
    public TextEx txtGetBoxPlayBtn = null!;
    public TextEx txtGetBoxAdBtn = null!;
    public ButtonEx btnPlayGame = null!;
    public ButtonEx btnGetBoxAd = null!;
    public Image imgAD = null!;
    public Image imgBtnBg = null!;
    public ButtonEx btnGetBoxClose = null!;
    public SceneObject gameOverView = null!;
    public TextEx txtOverInfo = null!;
    public TextEx txtOverItemNum = null!;
    public TextEx txtQuitBtn = null!;
    public TextEx txtReturnBtn = null!;
    public ButtonEx btnQuit = null!;
    public ButtonEx btnReturn = null!;
    public ButtonEx btnGameOverClose = null!;
    public DateTime adEndTime;

    /// <summary>
    /// Holds no state of its own: reading or writing it goes straight to the inherited countingDown
    /// flag.
    /// </summary>
    public bool isStart { get => countingDown; set => countingDown = value; }

    /// <summary>
    /// Read from the parameter table on each access, so a caller that needs the same number twice
    /// should keep it in a local, as OnAdDone does.
    /// </summary>
    public static int AdShovels => DataServices.ParameterInt(AdShovelsRow);

    public static int AdsPerDay => DataServices.ParameterInt(AdsPerDayRow);

    protected override ButtonEx AdButton => btnGetBoxAd;

    protected override TextEx AdCaption => txtGetBoxAdBtn;

    protected override string LoadedAdText => "2040016";

    protected override string BoardKey => BeachTreasureView.Key;

    /// <summary>
    /// The comparison is strict: with a limit of 3, counts 0, 1 and 2 still allow an ad and count 3
    /// does not.
    /// </summary>
    protected override bool AdsLeftToday => LocalData.BeachTreasureLookADNum < AdsPerDay;

    protected override DateTime WaitEnd { get => adEndTime; set => adEndTime = value; }

    protected override DateTime WaitEnds(DateTime utcNow) => AdWaitEnd(utcNow);

    /// <summary>
    /// The handlers are attached here and not in the Open methods, because += adds up: attaching at
    /// each opening would make one click run its handler several times.
    /// </summary>
    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        btnPlayGame.Button.Clicked += OnClickPlayGame;
        btnGetBoxAd.Button.Clicked += OnClickLookAD;
        btnQuit.Button.Clicked += OnClickQuitGame;
        btnGetBoxClose.Button.Clicked += Close;
        btnGameOverClose.Button.Clicked += Close;
        // Going back to the board needs no more than closing this window, so the return button
        // shares its handler with both close chips.
        btnReturn.Button.Clicked += Close;
    }

    public void SetData(int openPage)
    {
        // Page 1 is the shovel offer and page 2 the end of the run. Any other number hides both
        // and leaves only the panel with its header.
        getBoxView.SetActive(openPage == 1);
        gameOverView.SetActive(openPage == 2);
    }

    // ---- page 1: more shovels ----

    public void OpenGetBoxView(Action? action)
    {
        // Kept for when an ad ends: it reaches OnAdDone as the board's refresh. Null is allowed
        // and means that nothing is refreshed.
        lookADAction = action;
        bgRect.SizeDelta = GetBoxSize;
        SetData(1);
        FireBaseManager.Instance?.LogEvent("AD_Show_SeashellShovel");
        txtTile.text = LanguageManager.GetText("2040012");
        txtGetBoxPlay.text = LanguageManager.GetText("2040013");
        txtGetBoxAD.text = LanguageManager.GetText("2040014");
        txtGetBoxPlayBtn.text = LanguageManager.GetText("2040015");
        UpdateGetBoxADBtn();
    }

    public override void UpdateGetBoxADBtn()
    {
        // Whether an ad is loaded is asked only while today's limit leaves room. Once it is used
        // up, both arguments are false whatever the ad service holds.
        if (AdsLeftToday) UpdateADBtn(EconomyServices.IsRewardAdLoaded(), true);
        else UpdateADBtn(false, false);
    }

    /// <summary>The end of the ad wait: 14:00 UTC of today before 08:00 UTC, else of tomorrow.</summary>
    public static DateTime AdWaitEnd(DateTime utcNow)
    {
        // At 07:59 the wait ends the same day at 14:00, 6 hours 1 minute later. At 08:00 it
        // already runs to 14:00 of the next day, 30 hours later.
        var day = utcNow.Hour < SwitchHour ? utcNow.Date : utcNow.Date.AddDays(1);
        // SpecifyKind only stamps the value as UTC and shifts no hours, so the argument must
        // already be in UTC.
        return DateTime.SpecifyKind(day.AddHours(WaitEndHour), DateTimeKind.Utc);
    }

    /// <summary>The wait's caption: hours (whole days dropped), minutes and seconds.</summary>
    public static string WaitCaption(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);

    /// <summary>
    /// The countdown is written over the ad button's own caption, the same text that AdCaption
    /// hands to the base class.
    /// </summary>
    protected override void ShowWait(TimeSpan left) => txtGetBoxAdBtn.text = WaitCaption(left);

    /// <summary>
    /// The returned callback captures only the refresh action, and OnAdDone is static, so paying
    /// out the reward reads no field of this window.
    /// </summary>
    protected override Action<bool> AdEnded(Action? boardRefresh) => earned => OnAdDone(earned, boardRefresh);

    /// <summary>An earned ad adds its shovels at once and counts toward today's limit; the popup only shows them.</summary>
    public static void OnAdDone(bool earned, Action? lookADAction)
    {
        FireBaseManager.Instance?.LogEvent("AD_Click_SeashellShovel");
        // An ad that was not earned leaves after the click event: no shovels, no refresh, no
        // popup, and the day's count stays as it was.
        if (!earned) return;
        FireBaseManager.Instance?.LogEvent("AD_Finish_SeashellShovel");
        // Read once, so that the number granted and the number shown in the popup cannot differ.
        int add = AdShovels;
        LocalData.BeachTreasureItemNum = Engine.Mathx.Saturating.Add(LocalData.BeachTreasureItemNum, add);
        // The shown count is brought level with the stock before the refresh runs, so a callback
        // that reads either one gets the new total.
        GameData.currShowBeachTreasureItemNum = LocalData.BeachTreasureItemNum;
        lookADAction?.Invoke();
        LocalData.BeachTreasureLookADNum = LocalData.BeachTreasureLookADNum + 1;
        var shown = new List<ItemData> { new() { ItemId = BeachTreasureUtil.ShovelItem, ItemNum = add } };
        UIManager.UI?.OpenView(ItemRewardView.Key, UIlayer.Layer4, v => ((ItemRewardView)v).SetData(shown, false, false), blackMask: true);
    }

    // ---- page 2: the run is over ----

    public void OpenGameOverView()
    {
        // The pages are stretched to the panel, so changing its size is enough to give this page
        // its extra height of 160.
        bgRect.SizeDelta = GameOverSize;
        SetData(2);
        txtTile.text = LanguageManager.GetText("2040025");
        txtOverInfo.text = LanguageManager.GetText("2040026");
        txtOverItemNum.text = LocalData.BeachTreasureItemNum.ToString(CultureInfo.InvariantCulture);
        txtQuitBtn.text = LanguageManager.GetText("2040022");
        txtReturnBtn.text = LanguageManager.GetText("2040023");
    }

    public void OnClickQuitGame()
    {
        // The run is settled first, then this window closes, and the board under it goes last.
        BeachTreasureUtil.GameOverQuit();
        Close();
        UIManager.UI?.CloseView(BeachTreasureView.Key);
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    /// <summary>
    /// Captions get no words here. The Open methods set them, so each opening uses the language
    /// then in force.
    /// </summary>
    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<BeachTreasureWindowView>();
        var panel = UiStyle.Panel(root, "Panel", GetBoxSize);
        view.bgRect = panel.Rect();
        view.txtTile = UiStyle.Header(panel);

        var page1 = UiFactory.Create("getBoxView", panel);
        page1.Rect().Fill(top: UiStyle.HeaderHeight);
        view.getBoxView = page1;
        view.btnGetBoxClose = Chip(panel, "CloseGetBox", page1);
        var play = Offer(page1, "Play", -40, "2", out view.txtGetBoxPlay);
        view.btnPlayGame = UiStyle.PillButton(play, "PlayBtn", ButtonKind.Primary, new Vector2(300, 120), out view.txtGetBoxPlayBtn);
        view.btnPlayGame.Rect().Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(300, 120), new Vector2(1, 0.5f));
        var ad = Offer(page1, "Ad", -380, BeachTreasureBtn.TokenSprite, out view.txtGetBoxAD);
        view.btnGetBoxAd = UiStyle.PillButton(ad, "AdBtn", ButtonKind.Secondary, new Vector2(300, 120), out view.txtGetBoxAdBtn);
        view.btnGetBoxAd.Rect().Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(300, 120), new Vector2(1, 0.5f));
        view.imgBtnBg = view.btnGetBoxAd.Object.GetComponentInChildren<Image>()!;
        // Both fields point to the same image, so a change made through one shows through the
        // other.
        view.imgAD = view.imgBtnBg;

        var page2 = UiFactory.Create("gameOverView", panel);
        page2.Rect().Fill(top: UiStyle.HeaderHeight);
        view.gameOverView = page2;
        view.btnGameOverClose = Chip(panel, "CloseGameOver", page2);
        view.txtOverInfo = UiStyle.Body(page2, "Info");
        view.txtOverInfo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(860, 220), new Vector2(0.5f, 1));
        var count = UiStyle.Card(page2, "Count");
        count.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(420, 190), new Vector2(0.5f, 1));
        var tool = UiStyle.Icon(count, "Shovel", ItemNum.IconAtlas, BeachTreasureBtn.TokenSprite, 130);
        tool.Rect().Place(new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(130), new Vector2(0.5f));
        view.txtOverItemNum = UiStyle.Heading(count, "Num", UiStyle.TitleSize);
        view.txtOverItemNum.Rect().Fill(left: 190, right: 20);
        view.btnQuit = UiStyle.PillButton(page2, "QuitBtn", ButtonKind.Danger, new Vector2(400, UiStyle.ButtonFaceHeight), out view.txtQuitBtn);
        // The two buttons are 400 wide and centred 220 to either side of the middle, which leaves
        // a gap of 40 between them.
        view.btnQuit.Rect().Place(new Vector2(0.5f, 0), new Vector2(-220, 60), new Vector2(400, UiStyle.ButtonFaceHeight), new Vector2(0.5f, 0));
        view.btnReturn = UiStyle.PillButton(page2, "ReturnBtn", ButtonKind.Primary, new Vector2(400, UiStyle.ButtonFaceHeight), out view.txtReturnBtn);
        view.btnReturn.Rect().Place(new Vector2(0.5f, 0), new Vector2(220, 60), new Vector2(400, UiStyle.ButtonFaceHeight), new Vector2(0.5f, 0));
        // Only page 1 is active in a fresh window, until SetData chooses.
        page2.SetActive(false);
        return root;
    }

    private static ButtonEx Chip(SceneObject panel, string name, SceneObject page)
    {
        var chip = UiStyle.CloseChip(page, name);
        // The chip is a child of its page, so it is hidden along with it. The page starts below
        // the header, and the positive y offset lifts the chip back up into the header, 16 from
        // the panel's top and right edges.
        chip.Rect().Place(Vector2.One, new Vector2(-16, UiStyle.HeaderHeight - 16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        return chip;
    }

    private static SceneObject Offer(SceneObject page, string name, float y, string sprite, out TextEx text)
    {
        var card = UiStyle.Card(page, name);
        // y is the card's top edge measured from the top of the page. Cards are 300 high, so the
        // one at -40 ends at -340 and the next, at -380, starts 40 below it.
        card.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(900, 300), new Vector2(0.5f, 1));
        var icon = UiStyle.Icon(card, "Icon", ItemNum.IconAtlas, sprite, 140);
        icon.Rect().Place(new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(140), new Vector2(0.5f));
        text = UiStyle.Body(card, "Text");
        // The side margins keep the text clear of its neighbours: the icon ends at 110 + 70 = 180,
        // and the 300 wide button with its inset of 30 takes up the right 330.
        text.Rect().Fill(left: 200, right: 350, top: 20, bottom: 20);
        text.Alignment = TextAnchor.MiddleLeft;
        return card;
    }
}
