/*
 * Offers extra seconds for a rewarded ad while the board and the level clock are held. TryOpen
 * opens the window when IsDue agrees, and its open callback starts InitAnim, which dims the
 * screen, slides the panel in and arms the automatic close. A close button or the timer leaves
 * through OnClose and the slide-out, while an ad ends in OnLookAD, which grants the seconds
 * through GameStartItemUseView if it was rewarded. OnShown takes the holds and OnHidden gives them
 * back, so a way out has to end in hiding the view.
 */
using System.Collections;
using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The start ad offer: after the start boosters, a panel slides in and offers extra seconds for a rewarded ad; it
/// closes itself after ParameterCFG 82 seconds. While it is open the board and the level clock are held five times
/// over, so a reward that comes late still finds the level paused.
/// </summary>
public sealed class EnterGameAdView : BaseView
{
    public const string Key = "EnterGameAdView";
    /// <summary>
    /// Number of holds on both the clock and the input, taken in OnShown and returned in OnHidden.
    /// The two loops must use the same number, or the level stays held or is let go too early.
    /// </summary>
    public const int Holds = 5;
    public const float DimAlpha = 0.85f;

    public Image imageBg01 = null!;
    public Image imageBg02 = null!;
    public Image imageBlackBg = null!;
    public Shadow titleShadow = null!;
    public Outline titleOutline = null!;
    public TextEx txtTitle = null!;
    public TextEx txtDesc = null!;
    public TextEx adTxt = null!;
    public ButtonEx Adbtn = null!;
    public ButtonEx closeBtn = null!;
    public ButtonEx closeBtn_1 = null!;
    public RectTransform mainMoveRect = null!;
    public TextEx laterTxt = null!;
    public float timeValue = 0.6f;
    public float moveY = 2000;

    /// <summary>The panel is on its way out or gone.</summary>
    public bool leaving { get; private set; }

    /// <summary>
    /// One delegate kept for both subscribing and unsubscribing. The event is static, so a view
    /// left on it would stay referenced after it is gone.
    /// </summary>
    private readonly Action _onAdLoadedChange;
    private Vector2 _restPosition;
    private bool _autoCloseArmed;

    public EnterGameAdView() => _onAdLoadedChange = SetAdBtnView;

    /// <summary>Opens the offer when it is due: from its level, from its attempt count, with a rewarded ad ready.</summary>
    public static bool TryOpen()
    {
        if (!IsDue()) return false;
        UIManager.UI?.OpenView(Key, UIlayer.Layer3, view => (view as EnterGameAdView)?.InitAnim());
        return true;
    }

    /// <summary>
    /// Both parameters are inclusive lower bounds: if parameter 78 were 10, level 10 would qualify
    /// and level 9 would not. The ad check comes last, so it is not asked when the level or the
    /// pass count already rules the offer out.
    /// </summary>
    public static bool IsDue() =>
        LocalData.GameLevel >= DataServices.ParameterInt(78)
        && LocalData.GameLevelPassCount >= DataServices.ParameterInt(79)
        && LevelFlowServices.IsRewardAdLoaded();

    protected override void OnCreated()
    {
        base.OnCreated();
        txtTitle.text = LanguageManager.GetText("2048000");
        laterTxt.text = LanguageManager.GetText("2048002");
        if (DataServices.TryParameterInt(21, out int seconds))
            txtDesc.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LanguageManager.GetText("2048001"), seconds);
        // The template's position is remembered as the target before the panel is moved away. With
        // moveY at 2000, a rest height of 0 starts the panel at 2000, and OnClose sends it back to
        // the same point.
        _restPosition = mainMoveRect.LocalPosition;
        mainMoveRect.LocalPosition = _restPosition + new Vector2(0, moveY);
        imageBlackBg.Color = Color.Black.WithAlpha(0);
        closeBtn.Button.Interactable = false;
        LevelFlowServices.LogEvent("AD_Show_LS5Step", LocalData.GameLevel);
        int hard = StartGameView.Difficulty();
        imageBg01.Color = StartGameView.HeaderColours[hard];
        imageBg02.Color = StartGameView.HeaderColours[hard];
        titleShadow.EffectColor = StartGameView.TitleColours[hard];
        titleOutline.EffectColor = StartGameView.TitleColours[hard];
    }

    protected override void OnShown()
    {
        base.OnShown();
        for (int i = 0; i < Holds; i++)
        {
            GameData.AddTimePause();
            GameData.AddCanControl();
        }
        // The button is first drawn for the present state. The subscription comes before
        // AutoLoadAd, so a load that finishes at once still reaches SetAdBtnView.
        SetAdBtnView();
        GlobalUtil.OnAdLoadedChange += _onAdLoadedChange;
        LevelFlowServices.AutoLoadAd();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        for (int i = 0; i < Holds; i++)
        {
            GameData.RemoveTimePause();
            GameData.RemoveCanControl();
        }
        GlobalUtil.OnAdLoadedChange -= _onAdLoadedChange;
    }

    public void SetAdBtnView()
    {
        bool loaded = LevelFlowServices.IsRewardAdLoaded();
        adTxt.text = LanguageManager.GetText(loaded ? "1008015" : "2040017");
        UIUtils.SetChildGray(Adbtn.Object, !loaded, true);
    }

    public void InitAnim() => StartStep(SlideIn());

    private IEnumerator SlideIn()
    {
        yield return Wait.Seconds(0.6);
        // The dim fades in from 0.6 to 0.9 seconds, then the panel moves. With timeValue at 0.6 it
        // lands at about 1.5, and closeBtn becomes usable at about 1.7, after the landing.
        World.Tweens.To(() => imageBlackBg.Color.A, a => imageBlackBg.Color = Color.Black.WithAlpha(a), DimAlpha, 0.3f).SetTarget(imageBlackBg).BindTo(Object);
        yield return Wait.Seconds(0.3);
        // The lower close button works from the start, so a close may have begun during the waits;
        // going on would pull the panel back in and arm the timer.
        if (leaving) yield break;
        mainMoveRect.MoveLocalTo(_restPosition, timeValue).SetEase(Ease.OutBack).BindTo(Object);
        _autoCloseArmed = true;
        DelayAdd(DataServices.ParameterInt(82), AutoClose, Object);
        yield return Wait.Seconds(0.8);
        if (!leaving) closeBtn.Button.Interactable = true;
    }

    /// <summary>A close button: the panel slides back out and the window closes when it is away.</summary>
    public void OnClose()
    {
        if (leaving) return;
        leaving = true;
        CancelAutoClose();
        World.Tweens.Kill(imageBlackBg);
        World.Tweens.To(() => imageBlackBg.Color.A, a => imageBlackBg.Color = Color.Black.WithAlpha(a), 0f, timeValue).SetTarget(imageBlackBg).BindTo(Object);
        // Tweens already on the panel are killed first, or the slide-in would fight the slide-out
        // over the position. The window closes when this slide completes, so OnHidden releases the
        // holds after the panel is away.
        mainMoveRect.KillTweens();
        mainMoveRect.MoveLocalTo(_restPosition + new Vector2(0, moveY), timeValue).SetEase(Ease.InBack).OnComplete(Close).BindTo(Object);
    }

    private void AutoClose()
    {
        // The delay has already fired, so the flag is cleared first and OnClose finds nothing to
        // cancel. The buttons are switched off so that a press cannot interfere while the panel
        // leaves.
        _autoCloseArmed = false;
        Adbtn.Button.Interactable = false;
        closeBtn.Button.Interactable = false;
        closeBtn_1.Button.Interactable = false;
        OnClose();
    }

    private void CancelAutoClose()
    {
        if (!_autoCloseArmed) return;
        _autoCloseArmed = false;
        DelayRemove(Object);
    }

    public void OnAdClick()
    {
        if (!leaving && LevelFlowServices.IsRewardAdLoaded())
        {
            // the panel waits for the ad's answer: closing under the ad would let go of its holds
            CancelAutoClose();
            closeBtn.Object.SetActive(false);
            mainMoveRect.Object.SetActive(false);
            LevelFlowServices.ShowRewardAd(OnLookAD);
        }
        // Logged even when no ad is ready, so the event counts presses and not ads shown.
        LevelFlowServices.LogEvent("AD_Click_LS5Step", LocalData.GameLevel);
    }

    public void OnLookAD(bool rewarded)
    {
        CancelAutoClose();
        leaving = true;
        if (rewarded)
        {
            // the gold arrival gives back this input block and this clock hold when its clock has landed
            GameData.AddCanControl();
            // With this one the view's 5 clock holds become 6. OnHidden takes off 5, and the last
            // one stays for GameStartItemUseView to return, so the clock does not start between
            // the two windows.
            GameData.AddTimePause();
            UIManager.UI?.OpenView(GameStartItemUseView.Key, UIlayer.Layer3, view =>
                (view as GameStartItemUseView)?.Show(DataServices.ParameterInt(21), 0, true, 1.5f));
            GameData.GameTimeOverAddByAdCount++;
            LevelFlowServices.LogEvent("AD_Finish_LS5Step", LocalData.GameLevel);
        }
        // The view may already have been closed while the ad ran, and the check avoids a second
        // Close. An unrewarded ad also ends here, without a grant.
        if (!isClose) Close();
    }

    // ---- the template ----

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build()
    {
        var root = UiFactory.Create(Key);
        var view = root.AddComponent<EnterGameAdView>();
        view.imageBlackBg = UiFactory.Create<Image>("BlackBg", root);
        view.imageBlackBg.Rect().Fill();
        view.imageBlackBg.Rect().LocalScale = new Vector2(2f);
        view.imageBlackBg.Color = Color.Black.WithAlpha(0);

        var panel = UiStyle.Panel(root, "MainMove", new Vector2(UiStyle.PanelWidth, 800));
        view.mainMoveRect = panel.Rect();
        view.txtTitle = UiStyle.Header(panel);
        // These paths must match the names that UiStyle.Header gives its objects, because
        // OnCreated later colours both images by difficulty and needs them to be found.
        view.imageBg01 = panel.Find("Header")!.GetComponent<Image>()!;
        view.imageBg02 = panel.Find("Header/Foot")!.GetComponent<Image>()!;
        view.titleOutline = view.txtTitle.Object.GetComponent<Outline>()!;
        view.titleShadow = view.txtTitle.Object.AddComponent<Shadow>();
        view.titleShadow.Distance = new Vector2(0, -5);
        // room on both sides for the close chip
        view.txtTitle.Rect().Fill(left: 150, right: 150, top: 14, bottom: 8);
        view.closeBtn = UiStyle.CloseChip(panel);
        view.closeBtn.Rect().Place(new Vector2(1, 1), new Vector2(-40, -40), new Vector2(UiStyle.ChipSize + 24));
        view.closeBtn.Button.Clicked += view.OnClose;

        var chip = UiFactory.Create<Image>("Clock", panel);
        chip.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 40), new Vector2(200));
        chip.Sprite = UiStyle.ChipSprite;
        chip.Color = UiStyle.Cream;
        chip.RaycastTarget = false;
        var icon = UiFactory.Create<Image>("Icon", chip.Object);
        icon.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        BoosterArt.LoadIcon(icon, StartBoosters.BonusTime);
        view.txtDesc = UiStyle.Body(panel, "Desc");
        view.txtDesc.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -UiStyle.HeaderHeight - 260), new Vector2(780, 80));

        view.Adbtn = UiStyle.PillButton(panel, "AdBtn", ButtonKind.Primary, new Vector2(520, 170), out view.adTxt);
        view.Adbtn.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(520, 170));
        // beside the button, not in it: the button's grey look would wash the note out
        var caption = UiStyle.Caption(panel, "TestAd");
        caption.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(360, 52));
        caption.text = "Test ad";
        view.Adbtn.Button.Clicked += view.OnAdClick;

        view.closeBtn_1 = UiFactory.Create("CloseBtn1", root).AddComponent<ButtonEx>();
        var later = UiStyle.Caption(view.closeBtn_1.Object, "Text");
        later.Rect().Fill();
        later.Color = Color.White;
        view.laterTxt = later;
        view.closeBtn_1.Rect().Place(new Vector2(0.5f), new Vector2(0, -520), new Vector2(420, 90));
        view.closeBtn_1.Object.AddComponent<HitArea>();
        view.closeBtn_1.Button.Clicked += view.OnClose;
        return root;
    }
}
