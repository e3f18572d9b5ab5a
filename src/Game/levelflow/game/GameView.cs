using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Data.Config;
using Quillamar.Game.Framework;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The level view over the board for the whole level: the level title, the level clock with its warnings and the
/// freeze, the combo meter, the four booster buttons with their tips, the pause button, the no-match warning, the
/// praise banners and the duel counter. It owns the level clock (<see cref="LevelClock"/>) and hands an expired level
/// to the no-time offer.
/// </summary>
public sealed class GameView : BaseView, IBoardScreenArea
{
    public const string Key = UIManager.GameViewKey;
    public const string NoTimeViewKey = "NoTimeView";
    public const string NoTimeConfirmViewKey = "NoTimeConfirmView";
    public const string PauseGameViewKey = "PauseGameView";
    public const string ExitGameViewKey = "ExitGameView";
    public const string LevelWinViewKey = "LevelWinView";
    public const string DeleteAdViewKey = "DeleteAdView";
    public const string NoMatchText = "1001001";
    public const string ComboText = "1001901";
    public const string LevelText = "1001000";
    public const string RunningPraiseText = "2048004";
    public const string SidePraiseText = "2048005";
    public const int TipIdleRow = 22;
    public const float TipSeconds = 13f;

    // the tip loops wait with these every round: waits hold no state, so a running loop makes no garbage
    private static readonly Wait TipWait = Wait.Seconds(TipSeconds);
    private static readonly Wait OneSecond = Wait.Seconds(1);

    /// <summary>The booster buttons, left to right; the third is the time freeze, which the time tip points at.</summary>
    public static readonly int[] BoosterItems = [20001, 20002, 20003, 20004];

    private static readonly string[] Messages =
    [
        "NoMatch", "UpdateTime", "FrezonTime", "GoodMerge", "UseGameItem", "UpdateRootPos", "UpdateGameOneOnOneLight",
        "UpdateCombo", "ShowRunningdog", "ShowSidedog",
    ];

    // the freeze button is left out: the time tip points at it
    private static readonly int[] RotationButtons = [0, 1, 3];

    private static readonly string[] WinConflicts = [NoTimeViewKey, NoTimeConfirmViewKey, PauseGameViewKey, ExitGameViewKey];

    public TextEx levelTxt = null!;
    public TextEx timeTxt = null!;
    public Outline timeTxtOutline = null!;
    public Image timeBg = null!;
    public SceneObject hardIcon = null!;
    public TextEx noMatchTxt = null!;
    public SceneObject bottom = null!;
    public SceneObject topBar = null!;
    public SceneObject comboBar = null!;
    public Image comboProgress = null!;
    public SceneObject comboObj = null!;
    public TextEx comboWord = null!;
    public SceneObject twoNumObj = null!;
    public SceneObject oneNumObj = null!;
    public TextEx leftImage = null!;
    public TextEx rightImage = null!;
    public TextEx oneImage = null!;
    public SceneObject ComboEffect = null!;
    public SceneObject adDeleteBtn = null!;
    public SceneObject timeWarning = null!;
    public SceneObject noTimeWarning = null!;
    public SceneObject noMatchWarning = null!;
    public SceneObject frezonTimeEffect = null!;
    public SceneObject frezonTimeSnowEffect = null!;
    public SceneObject frezonTimeEffect2 = null!;
    public ButtonEx pauseBtn = null!;
    public readonly List<SceneObject> boosterSlots = new();
    public readonly List<Component?> gameViewItems = new();
    public SceneObject txtTip1Rect = null!;
    public TextEx txtTip = null!;
    public SceneObject tipArrow = null!;
    public SceneObject objOneOnOne = null!;
    public TextEx txtOneOnOne = null!;
    public SceneObject runDogPos = null!;
    public SceneObject sideDogPos = null!;

    /// <summary>Tip bubbles allowed; closing the bubble ends them for the level (the glow stays).</summary>
    public bool showItemTip;

    /// <summary>The no-match warning has been given since the last booster use.</summary>
    public bool nomatch;

    /// <summary>Combo messages since the last burst.</summary>
    public int mergerCount;

    private readonly List<(string Name, Action<object[]> Handler)> _handlers = new();
    private LevelClock _clock = null!;
    private Step? showItemTipIEnumerator;
    private Step? showTimeTipIEnumerator;
    private Step? _delayHide;
    private Step? _freezeFade;

    /// <summary>The clock rules this view runs.</summary>
    public LevelClock Clock => _clock;

    protected override void OnCreated()
    {
        _clock = new LevelClock(DrawClock, TryOpenNoTimeView);
        _handlers.Add((Messages[0], _ => OnNoMatch()));
        _handlers.Add((Messages[1], OnUpdateTime));
        _handlers.Add((Messages[2], _ => OnFrezonTime()));
        _handlers.Add((Messages[3], _ => OnGoodMerge()));
        _handlers.Add((Messages[4], _ => OnUseGameItem()));
        _handlers.Add((Messages[5], _ => OnUpdateRootPos()));
        _handlers.Add((Messages[6], _ => GetOneOnOneLight()));
        _handlers.Add((Messages[7], _ => OnUpdateCombo()));
        _handlers.Add((Messages[8], _ => OnShowRunningdog()));
        _handlers.Add((Messages[9], _ => OnShowSidedog()));
    }

    protected override void OnShown()
    {
        base.OnShown();
        BoardFrame.Area = this;
        showItemTip = true;
        frezonTimeEffect2.SetActive(false);
        noTimeWarning.SetActive(false);
        noMatchWarning.SetActive(false);
        comboObj.SetActive(false);
        LevelClock.Prepare(GameData.GameRemainSceonds);
        DrawClock();

        noMatchTxt.text = LanguageManager.GetText(NoMatchText);
        levelTxt.text = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(LevelText), LocalData.GameLevelLast);

        int hard = DataServices.LevelHard(LocalData.GameLevelResId) ?? 0;
        timeBg.Color = hard switch { 2 => UiStyle.Gem, 1 => UiStyle.Coral, _ => UiStyle.Sky };
        hardIcon.SetActive(hard == 2);
        var clockRect = timeTxt.Rect();
        clockRect.AnchoredPosition = new Vector2(hard == 2 ? 32.5f : 0, clockRect.AnchoredPosition.Y);
        if (hard == 2) timeTxtOutline.EffectColor = new Color(0.282f, 0.157f, 0.592f, 1);
        else if (hard == 1) timeTxtOutline.EffectColor = new Color(0.576f, 0.11f, 0.11f, 1);

        foreach (var (name, handler) in _handlers) EventSystem.AddMessage(name, handler);

        OnUpdateRootPos();
        objOneOnOne.SetActive(GameData.oneOnOneIsOpen);
        if (GameData.oneOnOneIsOpen) txtOneOnOne.text = "0";

        if (GameData.ItemGuide) ShowUnlockTip();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        foreach (var (name, handler) in _handlers) EventSystem.RemoveMessage(name, handler);
        BoardFrame.Release(this);
    }

    /// <summary>The board's room: under the top bar and the combo meter, over the booster bar.</summary>
    public RectF? FreeScreenArea()
    {
        if (!IsAlive) return null;
        UiSystem ui = UiSystem.Of(World);
        return BoardFrame.Between([topBar, comboBar], bottom, ui.ScreenWidth, ui.ScreenHeight);
    }

    /// <summary>The free area stays while the bars stay where they are, as they are, shown or hidden as they are, and drawn where they are.</summary>
    public int? FreeAreaStamp
    {
        get
        {
            if (!IsAlive) return 0;
            UiSystem ui = UiSystem.Of(World);
            // the fit changes while a band is kept at the screen's top: the bars are drawn elsewhere
            return HashCode.Combine(Placement(topBar), Placement(comboBar), Placement(bottom), ui.ScreenWidth, ui.ScreenHeight, ui.Fit);
        }
    }

    private static int Placement(SceneObject bar) => bar.ActiveInHierarchy ? bar.Transform.Version * 2 + 1 : 0;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (GameData.GameIsWinning || GameData.GameIsWin) CloseConflictingViewsForWin();
        if (_clock.DrainCombo(Time.DeltaTime)) comboProgress.FillAmount = Math.Clamp(GameData.ComboTime / GameData.ComboTimeCD, 0, 1);

        var tick = _clock.Tick(Time.Time);
        if (tick != ClockTick.None) ShowTick(tick);
        bool low = GameData.GameRemainSceonds < 10;
        if (noTimeWarning.ActiveSelf != low) noTimeWarning.SetActive(low);
    }

    private void ShowTick(ClockTick tick)
    {
        if ((tick & ClockTick.FreezeShown) != 0)
        {
            frezonTimeEffect.SetActive(true);
            frezonTimeSnowEffect.SetActive(true);
        }
        if ((tick & ClockTick.FreezeSweep) != 0) StartSweep();
        if ((tick & ClockTick.FreezeFade) != 0) _freezeFade = StartStep(HideFrezonTime());
        if ((tick & ClockTick.Warning59) != 0)
        {
            SoundManager.Instance?.PlaySound("Time_Warning");
            timeWarning.SetActive(true);
            DelayAdd(2f, () => timeWarning.SetActive(false), timeWarning);
            OnShowTimeTip();
        }
        if ((tick & ClockTick.Warning10) != 0)
        {
            SoundManager.Instance?.PlaySound("Time_Warning");
            OnShowTimeTip();
        }
    }

    // ---- the clock ----

    /// <summary>The clock text from the remaining seconds; starts the booster tips once the idle seconds are reached.</summary>
    private void DrawClock()
    {
        timeTxt.text = LevelClock.Text(GameData.GameRemainSceonds);
        if (_clock.tipTick == TipIdleTicks() && !nomatch)
        {
            StopStep(showTimeTipIEnumerator);
            showTimeTipIEnumerator = null;
            StopStep(showItemTipIEnumerator);
            showItemTipIEnumerator = StartStep(OnShowItemTip());
        }
    }

    /// <summary>"UpdateTime": without an argument the clock is drawn; with one, it counts to the new value in 0.5 s.</summary>
    public void OnUpdateTime(object[]? arg)
    {
        if (arg == null || arg.Length == 0)
        {
            DrawClock();
            return;
        }
        int from = ReadClockText(timeTxt.text);
        _clock.TimeAnimationing = true;
        World.Tweens.Kill(timeTxt);
        World.Tweens.Value(from, GameData.GameRemainSceonds, 0.5f, v =>
            {
                timeTxt.text = LevelClock.Text((int)MathF.Round(v));
            })
            .SetTarget(timeTxt).BindTo(Object)
            .OnComplete(() => _clock.TimeAnimationing = false);
    }

    private static int ReadClockText(string text)
    {
        int colon = text.IndexOf(':');
        if (colon < 0) return 0;
        int.TryParse(text.AsSpan(0, colon), NumberStyles.Integer, CultureInfo.InvariantCulture, out int m);
        int.TryParse(text.AsSpan(colon + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s);
        return m * 60 + s;
    }

    /// <summary>Opens the no-time offer; false while a win is under way, the offer or the win window is open, or another level-ending window holds the level.</summary>
    public bool TryOpenNoTimeView()
    {
        if (GameData.GameIsWin || GameData.GameIsWinning) return false;
        var ui = UIManager.UI;
        if (ui == null || ui.GetView(NoTimeViewKey) != null || ui.GetView(LevelWinViewKey) != null) return false;
        if (!NoTimeView.Open(ui)) return false;
        EventSystem.SendMessage("LevelIdleGuideStop", EventSystem.EmptyArgs);
        EventSystem.SendMessage(NoTimeViewKey, EventSystem.EmptyArgs);
        return true;
    }

    /// <summary>Closes the windows a win makes pointless, directly: a no-time offer closed so opens no second stage.</summary>
    public void CloseConflictingViewsForWin()
    {
        foreach (var key in WinConflicts) CloseViewSilently(key);
    }

    public static void CloseViewSilently(string key)
    {
        var ui = UIManager.UI;
        var view = ui?.GetView(key);
        if (view != null) ui!.CloseView(view);
    }

    // ---- pause, banner, freeze, duel ----

    /// <summary>The pause button.</summary>
    public void OnPuaseGame()
    {
        var ui = UIManager.UI;
        if (ui == null || GameData.GameIsWinning || GameData.GameIsWin || ui.GetView(LevelWinViewKey) != null) return;
        ui.OpenView(PauseGameViewKey, UIlayer.Layer3, null, openAnimation: true, blackMask: true, blackMaskAlpha: true);
        EventSystem.SendMessage("LevelIdleGuideStop", EventSystem.EmptyArgs);
    }

    public void OnUpdateRootPos()
    {
        bool banner = LevelFlowServices.IsShowBanner();
        if (banner) OnResetDownAjust();
        bottom.Rect().AnchoredPosition = new Vector2(0, BottomY(banner));
        adDeleteBtn.SetActive(banner);
    }

    /// <summary>The booster bar's height above the bottom edge: above the banner while one shows.</summary>
    public static float BottomY(bool banner) => banner ? 188 : 20;

    public void OnFrezonTime()
    {
        _clock.frezonShow = true;
        frezonTimeEffect.SetActive(true);
        frezonTimeSnowEffect.SetActive(true);
        if (frezonTimeEffect.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1;
    }

    private void StartSweep()
    {
        var sweep = frezonTimeEffect2;
        sweep.SetActive(true);
        sweep.Transform.LocalPosition = new Vector2(-150, -118);
        sweep.Transform.MoveLocalTo(new Vector2(150, -118), 12f).SetEase(Ease.Linear).BindTo(sweep).OnComplete(() =>
            DelayCall.Instance?.Delay(0.5f, () =>
            {
                if (sweep.IsDestroyed) return;
                sweep.Transform.LocalPosition = new Vector2(-165, -118);
                sweep.SetActive(false);
            }));
    }

    private IEnumerator HideFrezonTime()
    {
        if (frezonTimeEffect.GetComponent<CanvasGroup>() is { } group)
            World.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 1f).BindTo(frezonTimeEffect);
        frezonTimeSnowEffect.SetActive(false);
        yield return Wait.Seconds(2);
        frezonTimeEffect.SetActive(false);
        if (frezonTimeEffect.GetComponent<CanvasGroup>() is { } shown) shown.Alpha = 1;
    }

    public void GetOneOnOneLight()
    {
        if (GameData.oneOnOneIsOpen) txtOneOnOne.text = GameData.OneOnOnePlayerGetItemNum.ToString(CultureInfo.InvariantCulture);
    }

    // ---- combo ----

    public void OnUpdateCombo()
    {
        comboProgress.FillAmount = 1;
        int c = GameData.ComboCount;
        int s1 = GlobalUtil.ComoboStage1Num, s2 = GlobalUtil.ComoboStage2Num;
        if (ComboDisplay.Shows(c))
        {
            int colour = ComboDisplay.Colour(c, s1, s2);
            int shown = ComboDisplay.Number(c);
            bool two = ComboDisplay.TwoDigits(c);
            twoNumObj.SetActive(two);
            oneNumObj.SetActive(!two);
            if (two)
            {
                SetComboImage(ComboDisplay.DigitName(shown / 10, colour), leftImage);
                SetComboImage(ComboDisplay.DigitName(shown % 10, colour), rightImage);
            }
            else SetComboImage(ComboDisplay.DigitName(shown, colour), oneImage);
            comboWord.text = LanguageManager.GetText(ComboText);
            comboWord.Color = Tint(colour);
            comboObj.SetActive(true);
            comboObj.Transform.KillTweens();
            comboObj.Transform.LocalScale = new Vector2(0.6f);
            comboObj.Transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).BindTo(comboObj);
            DelayRemove(comboObj);
            DelayAdd(1.2f, () => comboObj.SetActive(false), comboObj);
        }
        mergerCount++;
        if (mergerCount >= 5)
        {
            mergerCount = 0;
            ComboEffect.SetActive(true);
            ComboEffect.Transform.KillTweens();
            ComboEffect.Transform.LocalScale = new Vector2(0.4f);
            ComboEffect.Transform.ScaleTo(1.2f, 0.6f).SetEase(Ease.OutBack).BindTo(ComboEffect)
                .OnComplete(() => ComboEffect.SetActive(false));
        }
    }

    /// <summary>Sets a digit of the combo number by its name "{digit}_{colour}"; a bad name is logged and changes nothing.</summary>
    public void SetComboImage(string name, TextEx image)
    {
        int index = ComboDisplay.SpriteIndex(name, ComboDisplay.SpriteCount, out string? error);
        if (index < 0)
        {
            Log.Error(error!);
            return;
        }
        image.text = ((char)('0' + index / 3)).ToString();
        image.Color = Tint(index % 3);
    }

    private static Color Tint(int colour) => colour switch
    {
        ComboDisplay.Purple => UiStyle.Gem,
        ComboDisplay.Red => UiStyle.Coral,
        _ => Color.White,
    };

    // ---- praise ----

    public void OnShowRunningdog()
    {
        var banner = Praise(runDogPos, RunningPraiseText, UiStyle.Leaf);
        World.Tweens.DelayedCall(0.2f, static () => SoundManager.Instance?.PlaySound("ChallengeBanner")).SetUpdate(true).BindTo(banner);
    }

    public void OnShowSidedog() => Praise(sideDogPos, SidePraiseText, UiStyle.Sky);

    private SceneObject Praise(SceneObject at, string textId, Color colour)
    {
        var banner = UiFactory.Create("Praise", Object);
        banner.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(640, 150));
        banner.Transform.Position = at.Transform.Position;
        var group = banner.AddComponent<CanvasGroup>();
        var face = UiFactory.Create<Image>("Face", banner);
        face.Rect().Fill();
        face.Sprite = UiStyle.ButtonSprite;
        face.Type = ImageType.Sliced;
        face.Color = colour;
        face.RaycastTarget = false;
        var text = UiStyle.Heading(face.Object, "Text");
        text.Rect().Fill();
        text.Color = Color.White;
        text.text = LanguageManager.GetText(textId);
        group.Alpha = 0;
        var seq = World.Tweens.Sequence();
        seq.AppendInterval(0.25f);
        seq.AppendCallback(() => group.Alpha = 1);
        seq.AppendInterval(1f);
        seq.Append(World.Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.15f));
        seq.BindTo(banner);
        DelayAdd(4f, () => SceneObject.Destroy(banner), banner);
        return banner;
    }

    // ---- booster tips ----

    private static int TipIdleTicks() => DataServices.TryParameterInt(TipIdleRow, out int v) ? v : int.MaxValue;

    private void ShowUnlockTip()
    {
        for (int i = 0; i < gameViewItems.Count && i < BoosterItems.Length; i++)
        {
            if (!ItemCFG.items.TryGetValue(BoosterItems[i], out var row) || row.UnlockNum != LocalData.GameLevel) continue;
            if (!LocalData.Flags.Contains(BoosterItems[i])) ShowItemTip(i);
            return;
        }
    }

    /// <summary>Shows the bubble (while allowed) over a button and makes that button alone glow.</summary>
    public void ShowItemTip(int index)
    {
        if (index < 0 || index >= gameViewItems.Count) return;
        if (showItemTip)
        {
            txtTip1Rect.SetActive(true);
            string description = ItemCFG.items.TryGetValue(BoosterItems[index], out var row) ? LanguageManager.GetText(row.Description) : "";
            txtTip.text = description;
            var rect = txtTip1Rect.Rect();
            var slot = boosterSlots[index].Transform.LocalPosition;
            float width = rect.SizeDelta.X;
            rect.Pivot = new Vector2(0.5f, 0);
            rect.LocalPosition = new Vector2(slot.X, slot.Y + 100);
            float pivot = GlobalUtil.GetTipPivotX(rect.LocalPosition, width, 1080, 100);
            rect.Pivot = new Vector2(pivot, 0);
            // the arrow stays under the button however far the bubble shifts
            tipArrow.Rect().AnchoredPosition = new Vector2(width * pivot, tipArrow.Rect().AnchoredPosition.Y);
        }
        StopAllGlows();
        if (gameViewItems[index] is { } item) PendingLevelFlow.ShowBoosterGlow(item);
    }

    /// <summary>The bubble's close control: no more bubbles this level.</summary>
    public void CloseItemTip()
    {
        showItemTip = false;
        txtTip1Rect.SetActive(false);
    }

    private void StopAllGlows()
    {
        foreach (var item in gameViewItems) if (item != null) PendingLevelFlow.StopBoosterGlow(item);
    }

    private bool Available(int index) => gameViewItems[index] is { } item && PendingLevelFlow.IsBoosterAvailable(item);

    private IEnumerator OnShowItemTip()
    {
        while (true)
        {
            foreach (int i in RotationButtons)
            {
                if (i >= gameViewItems.Count || !Available(i)) continue;
                ShowItemTip(i);
                yield return TipWait;
            }
            yield return OneSecond;
        }
    }

    /// <summary>At 59 and 10 seconds: the freeze button's tip every 13 s, unless no match is warned or the freeze cannot be used.</summary>
    public void OnShowTimeTip()
    {
        if (nomatch || gameViewItems.Count < 3 || !Available(2)) return;
        StopStep(showItemTipIEnumerator);
        showItemTipIEnumerator = null;
        StopStep(showTimeTipIEnumerator);
        _clock.tipTick = 0;
        showTimeTipIEnumerator = StartStep(OnShowTimeTip_());
    }

    private IEnumerator OnShowTimeTip_()
    {
        while (true)
        {
            ShowItemTip(2);
            yield return TipWait;
        }
    }

    private void ResetTips()
    {
        _clock.tipTick = 0;
        StopStep(showItemTipIEnumerator);
        showItemTipIEnumerator = null;
        StopAllGlows();
        txtTip1Rect.SetActive(false);
    }

    public void OnGoodMerge() => ResetTips();

    public void OnUseGameItem()
    {
        nomatch = false;
        ResetTips();
    }

    public void OnNoMatch()
    {
        noMatchWarning.SetActive(true);
        noMatchWarning.Transform.KillTweens();
        noMatchWarning.Transform.LocalScale = new Vector2(0.5f);
        noMatchWarning.Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).BindTo(noMatchWarning);
        if (!nomatch)
        {
            nomatch = true;
            StopAllGlows();
            foreach (var item in gameViewItems) if (item != null) PendingLevelFlow.ShowBoosterGlow(item);
        }
        StopStep(showItemTipIEnumerator);
        StopStep(showTimeTipIEnumerator);
        StopStep(_delayHide);
        StopStep(_freezeFade);
        showItemTipIEnumerator = showTimeTipIEnumerator = _freezeFade = null;
        _delayHide = StartStep(DelayHide());
    }

    private IEnumerator DelayHide()
    {
        yield return Wait.Seconds(3);
        noMatchWarning.SetActive(false);
    }

    // ---- template ----

    /// <summary>
    /// Where the clock text of the open level view lies in the board's world (the instant clock's trails fly there),
    /// or null while no level view is open.
    /// </summary>
    public static Vector2? ClockWorldPosition()
    {
        if (UIManager.UI?.GetView(Key) is not GameView view || view.timeTxt == null) return null;
        var rect = view.timeTxt.Rect();
        var canvas = rect.Object?.GetComponentInParent<Canvas>();
        var camera = WorldRenderer.Of(World.Current).MainCamera;
        if (canvas == null || camera == null) return null;
        RectF r = rect.WorldRect;
        Vector2 screen = canvas.CanvasSpaceToScreen(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        return camera.ScreenToWorldPoint(screen);
    }

    /// <summary>
    /// Where the duel counter of the open level view lies in the board's world (the duel tokens fly there), or null
    /// while no level view shows it.
    /// </summary>
    public static Vector2? DuelCounterWorldPosition()
    {
        if (UIManager.UI?.GetView(Key) is not GameView view || view.objOneOnOne == null || !view.objOneOnOne.ActiveInHierarchy) return null;
        var rect = view.objOneOnOne.Rect();
        var canvas = rect.Object?.GetComponentInParent<Canvas>();
        var camera = WorldRenderer.Of(World.Current).MainCamera;
        if (canvas == null || camera == null) return null;
        RectF r = rect.WorldRect;
        Vector2 screen = canvas.CanvasSpaceToScreen(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        return camera.ScreenToWorldPoint(screen);
    }

    public static void RegisterTemplate(TemplateRegistry templates) => templates.Register(UIManager.TemplateFolder + Key, Build);

    private static SceneObject Build() => GameViewTemplate.Build();
}
