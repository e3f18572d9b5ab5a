/*
 * Draws the battle pass's home entry and keeps it in step with the season clock and the points.
 * Build makes the object tree and fills the component's fields by hand; from OnShown to OnHidden
 * three messages drive redraws. Two counts matter: GameData.currShowBattlePass is what the ring
 * has shown, LocalData.BattlePassItemNum is what was saved, and OnShowBattlePassChange animates
 * from the first to the second, then Arrived sets the final look. The season window in GlobalUtil
 * has to be filled by LoadBattlePassStates before the button is shown, because OnShown copies it.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Effects;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Economy;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The battle pass's home button: a ring that fills (and turns) with the progress to the next pass level, a badge with
/// the rewards ready to claim, and the countdown. Coming home with new points, pass tokens fly in and the ring moves;
/// a gained level or a ready endless box lights the button up. A click opens the track, or the season summary once
/// the season is over.
/// </summary>
public sealed class BattlePassBtn : MainViewBtnBase
{
    public const string Key = "BattlePassBtn";
    public const string TemplatePath = MainView.ButtonTemplateFolder + Key;
    public const string ShowBattlePassChange = "ShowBattlePassChange";
    public const string ChangeLanguage = "ChangeLanguage";
    public const int FlyType = 7;
    public const string OpenText = "2031010";
    public const string EndedText = "2107007";
    /// <summary>
    /// Build names the burst object with this and Arrived looks it up by the same text, so both
    /// must change together.
    /// </summary>
    public const string HitChild = "UIicon_Hit(Clone)";
    public const float RingTurn = 320;

    public TextEx txtBattlePass = null!;
    public TextEx txtBattlePassNum = null!;
    public Image imgBattlePassProgress = null!;
    public SceneObject imgBattlePassBgGreen = null!;
    public SceneObject imgBattlePassBannerGreen = null!;
    public SceneObject imgBattlePassBanner = null!;
    public Image imgKeyIcon = null!;
    public TextEx txtBattlePassOpen = null!;
    /// <summary>
    /// Copies of the season window that this class takes only in OnShown; a window rolled forward
    /// in GlobalUtil later is not seen until the next show.
    /// </summary>
    public DateTime startTime, endTime;
    /// <summary>
    /// Cleared the first time the clock is found outside the window, so the work at the season's
    /// end runs once and not on every UpdateTime.
    /// </summary>
    public bool isTimeRun = true;
    /// <summary>
    /// Whole days last written to the caption; -1 matches no real day count and so forces a
    /// rewrite.
    /// </summary>
    public int _startDays = -1;

    /// <summary>
    /// The handlers are kept in fields so that OnHidden removes the very delegates OnShown added; a
    /// lambda written anew there would be a different one.
    /// </summary>
    private readonly Action<object[]> _change;
    private readonly Action<object[]> _init;
    private readonly Action<object[]> _language;

    public BattlePassBtn()
    {
        _change = _ => OnShowBattlePassChange();
        _init = _ => BattlePassViewInit();
        _language = OnChangeLanguage;
    }

    private SceneObject Badge => txtBattlePassNum.Object.Parent!;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (imgKeyIcon != null) UIUtils.SetImageFlow(imgKeyIcon, -1, 2);
    }

    protected override void OnShown()
    {
        base.OnShown();
        EventSystem.AddMessage(ShowBattlePassChange, _change);
        EventSystem.AddMessage(BattlePassDataUtil.BattlePassViewInit, _init);
        EventSystem.AddMessage(ChangeLanguage, _language);
        // The window must be copied before UpdateTime runs: with default dates it would take the
        // ended branch and clear isTimeRun.
        startTime = GlobalUtil.BattlePassIssueStart;
        endTime = GlobalUtil.BattlePassIssueEnd;
        UpdateTime();
        BattlePassViewInit();
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        EventSystem.RemoveMessage(ShowBattlePassChange, _change);
        EventSystem.RemoveMessage(BattlePassDataUtil.BattlePassViewInit, _init);
        EventSystem.RemoveMessage(ChangeLanguage, _language);
    }

    /// <summary>The ring of <paramref name="fill"/>: filled that far and turned (1 − fill) × 320°.</summary>
    public void SetRing(float fill)
    {
        imgBattlePassProgress.FillAmount = fill;
        // An empty ring is turned 320°, a quarter-full one 0.75 × 320 = 240°, and a full one
        // stands at 0°.
        imgBattlePassProgress.Transform.LocalRotation = (1 - fill) * RingTurn;
    }

    /// <summary>Ring and badge of the shown points, the normal look.</summary>
    public void BattlePassViewInit()
    {
        // The slider value passes 1 at the last level (150 points into a Condition of 100 gives
        // 1.5), hence the cap.
        SetRing(Math.Min(BattlePassDataUtil.GetBattlePassSliderValue(GameData.currShowBattlePass), 1f));
        // Passing true counts levels on the shown points, so a level whose points have not yet
        // been animated stays out of the badge; endless boxes are still counted on the saved
        // points.
        ShowBadge(BattlePassDataUtil.GetBattlePassRewardCanGet(true));
        SetLook(false);
    }

    private void ShowBadge(int n)
    {
        txtBattlePassNum.text = n.ToString(CultureInfo.InvariantCulture);
        Badge.SetActive(n > 0);
    }

    /// <summary>
    /// The countdown caption is switched on its own because it sits beside the normal banner, not
    /// under it; the open text goes with its green banner.
    /// </summary>
    private void SetLook(bool highlighted)
    {
        imgBattlePassBannerGreen.SetActive(highlighted);
        imgBattlePassBgGreen.SetActive(highlighted);
        imgBattlePassBanner.SetActive(!highlighted);
        txtBattlePass.Object.SetActive(!highlighted);
        if (highlighted) txtBattlePassOpen.text = LanguageManager.GetText(OpenText);
    }

    /// <summary>
    /// The banner's active state is the only record of the highlight, so there is no separate flag
    /// to keep in step.
    /// </summary>
    public bool IsHighlighted => imgBattlePassBannerGreen.ActiveSelf;

    public override void UpdateTime()
    {
        var now = BattlePassDataUtil.Now;
        if (startTime < now && now < endTime)
        {
            var left = endTime - now;
            // On the last day the caption is written on each call, for example 05:07:09; with a
            // day or more left it is written only when the whole-day count changes.
            if (left.TotalDays < 1)
                txtBattlePass.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}{1}{2:D2}{3}{4:D2}", (int)left.TotalHours, ":", left.Minutes, ":", left.Seconds);
            else if ((int)left.TotalDays != _startDays)
            {
                _startDays = (int)left.TotalDays;
                txtBattlePass.text = LanguageManager.GetText(BattlePassView.DaysText, _startDays);
            }
            return;
        }
        if (!isTimeRun) return;
        isTimeRun = false;
        // The reload can find that a summary is now due and set BattlePassShowFinish; the button
        // then stays visible only if there is a summary to open.
        if (!LocalData.BattlePassShowFinish) BattlePassDataUtil.LoadBattlePassStates();
        txtBattlePass.text = LanguageManager.GetText(EndedText);
        Object.SetActive(LocalData.BattlePassShowFinish);
    }

    public override void OnChangeLanguage(object[]? obj)
    {
        if (imgBattlePassBannerGreen.ActiveSelf) txtBattlePassOpen.text = LanguageManager.GetText(OpenText);
        // Makes the next UpdateTime write the day caption again in the new language, though the
        // day count is the same.
        _startDays = -1;
    }

    public override void OnClickButton()
    {
        string key = LocalData.BattlePassShowFinish ? BattlePassFinishView.Key : BattlePassView.Key;
        UIManager.UI?.OpenView(key, UIlayer.Layer3, _ => BattlePassViewInit(), openAnimation: true, blackMask: true);
        BattlePassDataUtil.LogEvent("BattlePass_Open", "2");
    }

    /// <summary>The points won since the button last showed them: tokens fly in, the ring moves, a gained level lights it up.</summary>
    public void OnShowBattlePassChange()
    {
        int shown = GameData.currShowBattlePass, points = LocalData.BattlePassItemNum;
        if (shown == points)
        {
            // With nothing to animate, the pause on home events is lifted here; the same happens
            // below when no token could be made. When a token does fly, this method leaves the
            // flag alone.
            HomeScene.isPauseEvent = false;
            return;
        }
        if (shown < points)
        {
            var token = GetCoin(FlyType);
            if (token != null) ShowGetActiveItem(button != null ? button.Transform : Transform, token, 2, null, points - shown, true);
            else HomeScene.isPauseEvent = false;
        }
        // A gained level gives 1 and isFull, so the ring runs to full instead of to the progress
        // inside the new level. At the last level isFull means the points reach its Condition.
        float target = BattlePassDataUtil.GetBPMainSliderValue(points, shown, out bool isFull);
        var ring = imgBattlePassProgress;
        Transform.KillTweens(true);
        ring.Transform.KillTweens(true);
        // The fill tween is tagged with the ring image by SetTarget, so this call finds an earlier
        // one; two running together would both write the fill.
        World.Tweens.Kill(ring, true);
        var tweens = World.Tweens;
        // fill and turn together: the turn follows the fill, (1 − fill) × 320°
        tweens.To(() => ring.FillAmount, SetRing, target, 0.5f).SetDelay(1.2f).SetTarget(ring)
            .OnComplete(() => Arrived(isFull)).BindTo(Object);
        // Recorded at once, not on arrival, so a second message during the 1.2 s delay or the move
        // finds equal counts and starts no second flight.
        GameData.currShowBattlePass = points;
    }

    private void Arrived(bool isFull)
    {
        // A full ring stays full and lit until BattlePassViewInit draws the real progress and the
        // normal look again.
        SetLook(isFull);
        if (isFull)
        {
            // the column's scale now: the columns may have been sized since the points began to move
            float rest = GlobalUtil.mainBtnScale > 0 ? GlobalUtil.mainBtnScale : 1;
            var t = Transform;
            // The button grows by 0.07 and shrinks back, twice; the exact resting scale is set at
            // the end.
            World.Tweens.Sequence().Append(t.ScaleTo(rest + 0.07f, 0.2f)).Append(t.ScaleTo(rest, 0.2f)).SetLoops(2)
                .OnComplete(() => t.LocalScale = new Vector2(rest)).BindTo(Object);
            // The low form has no burst child, so the lookup comes back empty there and only the
            // scaling plays.
            if (Object.Find(HitChild) is { } hit)
            {
                hit.SetActive(true);
                hit.GetComponent<ParticleSystem>()?.Play();
            }
        }
        ShowBadge(BattlePassDataUtil.GetBattlePassRewardCanGet(false));
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        templates.Register(TemplatePath, static () => Build(false));
        templates.Register(TemplatePath + MainView.LowSuffix, static () => Build(true));
    }

    /// <summary>
    /// Creates the button's tree and assigns the fields declared as null!, which the other methods
    /// use without checks; a renamed or dropped part must be rewired here.
    /// </summary>
    private static SceneObject Build(bool low)
    {
        var root = UiFactory.Create(low ? Key + MainView.LowSuffix : Key);
        root.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(190, 200), new Vector2(0.5f, 1));
        var face = HomeStyle.RoundButton(root, "Button", UiStyle.PanelFill, BattlePassArt.PlumDark, 150, out var faceImage);
        face.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(162), new Vector2(0.5f, 1));
        var btn = root.AddComponent<BattlePassBtn>();
        btn.button = face;

        var green = UiFactory.Create<Image>("BgGreen", faceImage.Object);
        green.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        green.Sprite = UiStyle.ChipSprite;
        green.Color = UiStyle.Leaf.WithAlpha(0.35f);
        green.RaycastTarget = false;
        btn.imgBattlePassBgGreen = green.Object;

        var track = UiFactory.Create<Image>("RingTrack", faceImage.Object);
        track.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        track.Sprite = UiStyle.ChipSprite;
        track.Color = BattlePassArt.PlumLight.WithAlpha(0.4f);
        track.RaycastTarget = false;
        var ring = UiFactory.Create<Image>("Ring", faceImage.Object);
        ring.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150));
        ring.Sprite = UiStyle.ChipSprite;
        ring.Color = BattlePassArt.Gold;
        // FillAmount, which SetRing drives, shows only on a filled image.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0;
        ring.RaycastTarget = false;
        btn.imgBattlePassProgress = ring;
        // This 118 disc covers the middle of the 150 ring, leaving a band 16 wide on each side.
        var inner = UiFactory.Create<Image>("Inner", faceImage.Object);
        inner.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(118));
        inner.Sprite = UiStyle.ChipSprite;
        inner.Color = BattlePassArt.Plum;
        inner.RaycastTarget = false;
        var key = UiStyle.Icon(faceImage.Object, "Key", ItemNum.IconAtlas, "Crown", 92);
        key.Rect().Place(new Vector2(0.5f), new Vector2(0, 4), new Vector2(92));
        btn.imgKeyIcon = key;

        var banner = HomeStyle.Pill(root, "Banner", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(190, 54), new Vector2(0.5f, 0));
        banner.Color = BattlePassArt.Plum;
        banner.RaycastTarget = false;
        btn.imgBattlePassBanner = banner.Object;
        btn.txtBattlePass = HomeStyle.OnColour(root, "Caption", 32, BattlePassArt.PlumDark);
        btn.txtBattlePass.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(200, 50), new Vector2(0.5f, 0));
        var greenBanner = HomeStyle.Pill(root, "BannerGreen", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(190, 54), new Vector2(0.5f, 0));
        greenBanner.Color = UiStyle.Leaf;
        greenBanner.RaycastTarget = false;
        btn.imgBattlePassBannerGreen = greenBanner.Object;
        btn.txtBattlePassOpen = HomeStyle.OnColour(greenBanner.Object, "Open", 32, UiStyle.LeafOutline);
        btn.txtBattlePassOpen.Rect().Fill();
        // The tree starts in the normal look, matching SetLook(false).
        greenBanner.Object.SetActive(false);
        green.Object.SetActive(false);

        var dot = HomeStyle.RedDot(root, out btn.txtBattlePassNum);
        dot.SetActive(false);
        if (!low)
        {
            // the landing burst, ready to restart when a level is gained
            var hit = UiFactory.Create(HitChild, root);
            // 81 is half of the face's 162, which puts the burst at the middle of the round
            // button.
            hit.Rect().Place(new Vector2(0.5f, 1), new Vector2(0, -81), new Vector2(10));
            var sparks = hit.AddComponent<ParticleSystem>();
            sparks.Sprite = UiStyle.DotSprite;
            sparks.Duration = 0.6f;
            sparks.Looping = false;
            // Activating the object must not start the burst by itself; Arrived calls Play, and
            // with no steady rate all 14 sparks come from the single burst at time 0.
            sparks.PlayOnEnable = false;
            sparks.RateOverTime = 0;
            sparks.Bursts.Add(new ParticleBurst(0f, 14));
            sparks.Shape = ParticleShape.Circle;
            sparks.ShapeRadius = 20;
            sparks.StartSpeed = new FloatRange(220, 420);
            sparks.StartLifetime = new FloatRange(0.35f, 0.55f);
            sparks.StartSize = new FloatRange(16, 30);
            sparks.Drag = 3f;
            sparks.StartColor = BattlePassArt.Gold;
            sparks.StartColorRandom = UiStyle.Coral;
            sparks.SizeOverLifetime = new EaseCurve(new CurveKey(0, 1f), new CurveKey(1, 0f));
            sparks.ColorOverLifetime = ColorGradient.Fade(Color.White, 0.02f, 0.4f);
            // The object is kept after the sparks end, so the next gained level can play it again.
            sparks.StopAction = ParticleStopAction.None;
        }
        return root;
    }
}
