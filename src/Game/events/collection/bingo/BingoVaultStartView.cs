/*
 * Holds the vault's start and end page and the page that asks whether to give up unspent flips.
 * The caller picks the first one's mode through InitView; end mode writes the closed state right
 * there, while start mode changes nothing until a button is tapped. The quit page is given a
 * callback through SetView, and its quit button runs that callback and then opens the end page.
 * Both windows run the same static Countdown as a step and stop it when hidden. Progress is kept
 * in the flags set through BingoDataUtil, so the order of flag, recomputed state and message
 * matters.
 */
using System.Collections;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The bingo vault's start and end page, one window in two modes. The start page invites the player in: its button
/// starts the issue (flag 1) and opens the vault. The end page closes the issue as it is set up (before the player
/// reads it): when the issue ended inside its window it hands the window's rest to the balloon climb by writing the
/// window's end as "BalloonEndTime", then sets flag 4 and refreshes the home buttons.
/// </summary>
public sealed class BingoVaultStartView : BaseView
{
    public const string Key = "BingoVaultStartView";
    public const string StartInfoText = "2038013";
    public const string EndInfoText = "2038015";
    public const string ButtonText = "2038016";

    public TextEx txtTitle = null!, txtInfo = null!, txtButton = null!, txtTime = null!, logo = null!;
    public ButtonEx closeBtn = null!, mainBtn = null!;
    public SceneObject roleHolder = null!;

    /// <summary>
    /// False until InitView runs, so a button tapped before that would just close the window.
    /// </summary>
    public bool isStart;
    public DateTime timeEnd;
    /// <summary>
    /// Tells InitView whether timeEnd has been read yet, since InitView may be called before
    /// OnCreated has run.
    /// </summary>
    private bool _hasEnd;
    private Step? _countdown;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Both buttons share one handler, so closing the start page with the chip starts the issue
        // just as the main button does.
        closeBtn.Button.Clicked += OnClickButton;
        mainBtn.Button.Clicked += OnClickButton;
        txtTitle.text = LanguageManager.GetText(BingoVaultView.TitleText);
        txtButton.text = LanguageManager.GetText(ButtonText);
        BingoArt.SetLogo(logo, BingoArt.LogoSprite(LanguageManager.language));
        BingoDataUtil.GetWindow(out _, out timeEnd);
        _hasEnd = true;
    }

    protected override void OnFirstShown()
    {
        base.OnFirstShown();
        // The lighter figure is chosen on low-end devices. With no AssetsManager or no loaded
        // object the page simply shows no figure.
        var figure = AssetsManager.Instance?.LoadObject(DeviceU.IsLowDevice ? BingoArt.RoleLowPath : BingoArt.RolePath, roleHolder);
        figure?.GetComponent<Engine.Animation.SkeletonAnimation>()?.Initialize();
        _countdown = StartStep(Countdown(txtTime, timeEnd));
    }

    /// <summary>
    /// Stops the countdown before the base hides the view, so the step no longer writes to the
    /// label of a hidden page.
    /// </summary>
    protected override void OnHidden()
    {
        StopStep(_countdown);
        _countdown = null;
        base.OnHidden();
    }

    /// <summary>The start page (true) or the end page (false); the end page closes the issue at once.</summary>
    public void InitView(bool start)
    {
        isStart = start;
        txtInfo.text = LanguageManager.GetText(start ? StartInfoText : EndInfoText);
        // The start page needs no more than its text here; its flag waits for OnClickButton.
        if (start) return;
        // The window's end is handed on only while BingoTimeIn holds. Otherwise BalloonEndTime
        // keeps its former value and the issue is closed all the same.
        if (BingoDataUtil.BingoTimeIn())
        {
            if (!_hasEnd) BingoDataUtil.GetWindow(out _, out timeEnd);
            LocalData.BalloonEndTime = DateUtil.GetStrFromDateTime(timeEnd);
        }
        // The flag goes first because IsOpenBingo is asked again right after it, and the message
        // goes last so that its listeners find GlobalUtil.BingoState already renewed.
        BingoDataUtil.SetBingoState(BingoDataUtil.FlagClosed, true);
        GlobalUtil.BingoState = BingoDataUtil.IsOpenBingo();
        EventSystem.SendMessage(BingoVaultView.UpdateMainViewAllBtn, EventSystem.EmptyArgs);
    }

    /// <summary>
    /// On the start page the started flag is set before the vault is queued, so the vault opens on
    /// an issue already marked as started. On the end page the tap only closes, as InitView has
    /// done the rest.
    /// </summary>
    public void OnClickButton()
    {
        if (isStart)
        {
            BingoDataUtil.SetBingoState(BingoDataUtil.FlagStarted, true);
            UIManager.UI?.OpenViewQueue(BingoVaultView.Key, UIlayer.Layer3, null, openAnimation: false, blackMask: true, insert: true, isAddBlack: true);
        }
        Close();
    }

    /// <summary>
    /// The pages' countdown: "Time's up" once the window is over or the saved issue is not the running one, else the
    /// days or "HH:mm:ss" left, redrawn every second.
    /// </summary>
    public static IEnumerator Countdown(TextEx label, DateTime end)
    {
        // The end is checked before each redraw, so a finished window gets its text at once and
        // never a negative time. With half a second left, one more time is drawn, and the pass a
        // second later writes the ended text and leaves the loop. The end must be in UTC, as it is
        // compared with the clock's UtcNow. BingoTimeIn is asked on each pass too, so the
        // countdown also ends if that turns false early.
        while (true)
        {
            var now = FrameworkServices.Clock.UtcNow;
            if (now >= end || !BingoDataUtil.BingoTimeIn())
            {
                label.text = LanguageManager.GetText(BingoVaultView.EndedText);
                yield break;
            }
            label.text = BingoDataUtil.TimeLeftText(end - now);
            yield return Wait.Seconds(1f);
        }
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<BingoVaultStartView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1180));
        view.txtTitle = UiStyle.Header(panel);
        view.closeBtn = UiStyle.CloseChip(panel);
        view.closeBtn.Rect().Place(Vector2.One, new Vector2(-16, -16), new Vector2(UiStyle.ChipSize + 24), Vector2.One);
        view.logo = BingoArt.Logo(panel, "Logo", 120);
        view.logo.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 30), new Vector2(800, 140), new Vector2(0.5f, 1));
        view.roleHolder = UiFactory.Create("Role", panel);
        // The holder's small size doesn't matter to the figure; it serves as the point the loaded
        // figure hangs from, in the middle of the panel.
        view.roleHolder.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 470), new Vector2(10));
        // three cards of a board, one turned, beside the keeper
        for (int i = 0; i < 3; i++)
        {
            var card = UiFactory.Create<Image>("Card" + i, panel);
            // The cards are centred at x -300, 0 and 300; the term that depends on i == 1 adds 0
            // either way.
            card.Rect().Place(new Vector2(0.5f, 1), new Vector2(-300 + i * 300 + (i == 1 ? 0 : 0), -UiStyle.HeaderHeight - 240), new Vector2(110));
            card.Sprite = UiStyle.ButtonSprite;
            card.Type = ImageType.Sliced;
            card.Color = i == 2 ? BingoArt.CardFront : BingoArt.CardBack;
            card.RaycastTarget = false;
            // The middle card is switched off, which leaves that place to the keeper, whose holder
            // is also at x 0. The outer two stay visible, the left face down and the right turned.
            if (i == 1) card.Object.SetActive(false);
            // The turned card carries a star, the others the question mark from MarkOf; both faces
            // are then placed alike.
            var face = i == 2 ? UiStyle.Icon(card.Object, "Star", ItemNum.IconAtlas, "Star", 76).Object : MarkOf(card.Object);
            face.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(76));
        }
        view.txtInfo = UiStyle.Body(panel, "Info");
        view.txtInfo.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(800, 200), new Vector2(0.5f, 0));
        view.txtInfo.MaxSize = 50;
        var timePill = HomeStyle.Pill(panel, "TimePill", new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(420, 64), new Vector2(0.5f, 0));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        timePill.RaycastTarget = false;
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 40);
        view.txtTime.Rect().Fill(left: 20, right: 20);
        view.txtTime.Color = Color.White;
        view.mainBtn = UiStyle.PillButton(panel, "Button", ButtonKind.Primary, new Vector2(480, 150), out view.txtButton);
        view.mainBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(480, 150), new Vector2(0.5f, 0));
        return root;
    }

    private static SceneObject MarkOf(SceneObject card)
    {
        var q = HomeStyle.OnColour(card, "Mark", 64, BingoArt.VaultDark);
        q.text = "?";
        return q.Object;
    }
}

/// <summary>
/// Offered when the vault is closed after its window with flips left: quitting gives the flips up (flag 2), closes the
/// vault and shows the end page; going back keeps the vault open so the flips can still be spent.
/// </summary>
public sealed class BingoVaultQuitView : BaseView
{
    public const string Key = "BingoVaultQuitView";
    public const string TitleText = "2038005";
    public const string UpperText = "2038006";
    public const string LowerText = "2038007";
    public const string QuitText = "1006000";
    public const string BackText = "1005002";

    public TextEx txtTitle = null!, txtUp = null!, txtDown = null!, txtQuit = null!, txtBack = null!, txtFlips = null!, txtTime = null!;
    public ButtonEx quitBtn = null!, backBtn = null!;

    /// <summary>
    /// Null until SetView is called; quitting then skips the callback but still opens the end page
    /// and sets the flag.
    /// </summary>
    private Action? _quit;
    private Step? _countdown;

    protected override void OnCreated()
    {
        base.OnCreated();
        quitBtn.Button.Clicked += OnClickQuit;
        backBtn.Button.Clicked += OnClickBack;
    }

    /// <summary>
    /// Texts, flip count and window end are read on each showing, so a page shown again has current
    /// values. The countdown starts here and ends in OnHidden, which keeps the two paired.
    /// </summary>
    protected override void OnShown()
    {
        base.OnShown();
        txtTitle.text = LanguageManager.GetText(TitleText);
        txtUp.text = LanguageManager.GetText(UpperText);
        txtDown.text = LanguageManager.GetText(LowerText);
        txtQuit.text = LanguageManager.GetText(QuitText);
        txtBack.text = LanguageManager.GetText(BackText);
        txtFlips.text = "x" + LocalData.BingoStepNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        BingoDataUtil.GetWindow(out _, out var end);
        // If the window is already over, the countdown writes the ended text on its first pass and
        // finishes.
        _countdown = StartStep(BingoVaultStartView.Countdown(txtTime, end));
    }

    protected override void OnHidden()
    {
        StopStep(_countdown);
        _countdown = null;
        base.OnHidden();
    }

    /// <summary>What quitting runs (the vault passes its own close).</summary>
    public void SetView(Action callBack) => _quit = callBack;

    /// <summary>
    /// This page closes first, then the vault through its callback, and the end page opens after
    /// both, so it doesn't come up beneath them. The quit flag is set last.
    /// </summary>
    public void OnClickQuit()
    {
        Close();
        _quit?.Invoke();
        BingoVaultView.OpenEndPage();
        BingoDataUtil.SetBingoState(BingoDataUtil.FlagQuit, true);
    }

    /// <summary>
    /// Leaves flags and flips untouched, so the player returns to the vault as it was.
    /// </summary>
    public void OnClickBack() => Close();

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    /// <summary>
    /// Same frame as the start page, with a flip counter between the two texts and a pair of
    /// buttons at the bottom.
    /// </summary>
    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        root.Rect().Stretch();
        var view = root.AddComponent<BingoVaultQuitView>();
        var panel = UiStyle.Panel(root, "Panel", new Vector2(UiStyle.PanelWidth, 1000));
        view.txtTitle = UiStyle.Header(panel);
        view.txtUp = UiStyle.Body(panel, "Up");
        view.txtUp.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 30), new Vector2(800, 130), new Vector2(0.5f, 1));
        view.txtUp.MaxSize = 50;
        var counter = HomeStyle.Pill(panel, "Flips", new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 190), new Vector2(260, 130), new Vector2(0.5f, 1));
        counter.Color = BingoArt.VaultDark;
        counter.RaycastTarget = false;
        var token = UiStyle.Icon(counter.Object, "Token", ItemNum.IconAtlas, BingoArt.TokenSprite, 96);
        token.Rect().Place(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(96), new Vector2(0.5f));
        view.txtFlips = HomeStyle.Number(counter.Object, "Num", 52);
        // The left inset of 120 keeps the number clear of the token, which is centred on 70 and 96
        // wide and so ends at 118.
        view.txtFlips.Rect().Fill(left: 120, right: 10);
        view.txtFlips.Color = Color.White;
        view.txtDown = UiStyle.Body(panel, "Down");
        view.txtDown.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 350), new Vector2(800, 130), new Vector2(0.5f, 1));
        view.txtDown.MaxSize = 50;
        var timePill = HomeStyle.Pill(panel, "TimePill", new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(420, 64), new Vector2(0.5f, 0));
        timePill.Color = UiStyle.Cocoa.WithAlpha(0.85f);
        timePill.RaycastTarget = false;
        view.txtTime = HomeStyle.Number(timePill.Object, "Time", 40);
        view.txtTime.Rect().Fill(left: 20, right: 20);
        view.txtTime.Color = Color.White;
        view.quitBtn = UiStyle.PillButton(panel, "Quit", ButtonKind.Danger, new Vector2(380, 150), out view.txtQuit);
        // The buttons are 380 wide and centred on -210 and 210, which leaves a gap of 40 between
        // them.
        view.quitBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(-210, 60), new Vector2(380, 150), new Vector2(0.5f, 0));
        view.backBtn = UiStyle.PillButton(panel, "Back", ButtonKind.Primary, new Vector2(380, 150), out view.txtBack);
        view.backBtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(210, 60), new Vector2(380, 150), new Vector2(0.5f, 0));
        return root;
    }
}
