/*
 * Runs the collect mission's entry on the home screen, from countdown to goods flight. OnShown
 * copies the event's times and lock state into fields, which UpdateTime and OnClickButton then go
 * by, together with the live State of ValentineDayUtil. Two messages, listened to while the button
 * is shown, start the flight and redraw the badge. A flight raises the shared BtnAniCount in
 * FlyGoods and runs as overlapping steps, Flight and one Move per token; the last Land lowers the
 * count, and at zero HomeScene's event pause is lifted. Build makes the object and wires the
 * fields the rest relies on.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;
using Quillamar.Game.Framework;
using Quillamar.Game.Home;

namespace Quillamar.Game.Events;

/// <summary>
/// The collect mission's home button: the countdown (or the unlock level while locked), a badge with the missions
/// ready to claim, one token per goods kind flown in after a won level, and a tap that opens the screen the event's
/// state calls for (the start page, the event window, or the payment of the collection).
/// </summary>
public sealed class ValentineDayBtn : MainViewBtnBase
{
    public const string Key = "ValentineDayBtn";
    public const string TemplatePath = MainView.ButtonTemplateFolder + Key;
    public const string ShowValentineDayChange = "ShowValentineDayChange";
    public const string ShowValentinePointNumChange = "ShowValentinePointNumChange";
    public const string ShowPopWindow = "ShowValentineDayPopWindow";
    public const int FlyType = 25;
    public const string LockText = "1000000";
    public const string LockToast = "2001005";
    public const string EndedText = "2107007";
    public const string DaysText = "2005007";

    public TextEx txtValentine = null!;
    public TextEx txtRewardNum = null!;
    public SceneObject objPoint = null!;
    public DateTime startTime, endTime;
    /// <summary>
    /// Lets the close be handled once: UpdateTime clears it in the branch that calls SetState, and
    /// nothing in this class sets it again.
    /// </summary>
    public bool isTimeRun = true;
    public bool isLock;
    /// <summary>
    /// The day count last written to the caption; -1 makes the next tick write it afresh, 0 means
    /// the clock is showing.
    /// </summary>
    public int _startDays = -1;

    public ValentineDayBtn()
    {
        ListenWhileShown(ShowValentineDayChange, OnShowValentineDayChange);
        ListenWhileShown(ShowValentinePointNumChange, _ => RefreshBadge());
    }

    protected override void OnShown()
    {
        base.OnShown();
        startTime = ValentineDayUtil.OpenTime;
        endTime = ValentineDayUtil.CloseTime;
        // The lock is decided here and kept until the next showing, so a level gained meanwhile
        // counts when the button is shown again. With an unlock level of 20, level 19 is locked in
        // any state, and level 20 is locked in states 0 and 1.
        isLock = ValentineDayUtil.State is 0 or 1 || LocalData.GameLevel < ValentineDayUtil.UnlockLevel;
        if (isLock) txtValentine.text = LockCaption();
        UpdateTime();
        RefreshBadge();
    }

    private static string LockCaption() =>
        string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(LockText), ValentineDayUtil.UnlockLevel);

    public void RefreshBadge()
    {
        int n = ValentineDayUtil.GetRewardNum();
        objPoint.SetActive(n > 0);
        txtRewardNum.text = n.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnChangeLanguage(object[]? obj)
    {
        // The day text is rewritten when the number changes, so forgetting the number makes the
        // next tick put it in the new language; a locked caption gets no tick and is rewritten
        // here.
        _startDays = -1;
        if (isLock && txtValentine != null) txtValentine.text = LockCaption();
    }

    /// <summary>Once a second: days, then hours, minutes and seconds; at the close the state change, once.</summary>
    public override void UpdateTime()
    {
        if (isLock) return;
        var now = FrameworkServices.Clock.UtcNow;
        if (now > startTime && now < endTime)
        {
            var left = endTime - now;
            int d = (int)left.TotalDays;
            // Below one day the clock is written on each call, such as 05:03:07; from one day up
            // the text changes with the number of whole days, so 2 days 23 hours reads as 2.
            if (d <= 0)
            {
                txtValentine.text = string.Format(CultureInfo.InvariantCulture, "{0:D2}{1}{2:D2}{3}{4:D2}", (int)left.TotalHours, ":", left.Minutes, ":", left.Seconds);
                _startDays = 0;
            }
            else if (d != _startDays)
            {
                _startDays = d;
                txtValentine.text = LanguageManager.GetText(DaysText, d);
            }
            return;
        }
        if (!isTimeRun) return;
        isTimeRun = false;
        ValentineDayUtil.SetState();
        txtValentine.text = LanguageManager.GetText(EndedText);
    }

    public override void OnClickButton()
    {
        int state = ValentineDayUtil.State;
        if (isLock)
        {
            string toast = string.Format(CultureInfo.InvariantCulture, LanguageManager.GetText(LockToast), ValentineDayUtil.UnlockLevel);
            UIManager.UI?.OpenView(TipView.Key, UIlayer.Layer2, v => ((TipView)v).ShowTip(toast), blackMask: false);
        }
        else if (state is 2 or 4)
            UIManager.UI?.OpenView(ValentineDayStartView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
        else if (state == 5) ValentineDayUtil.PayCollection();
        else
        {
            UIManager.UI?.OpenView(ValentineDayView.Key, UIlayer.Layer3, null, openAnimation: true, blackMask: true);
            if (ValentineDayUtil.LstPopWindow.Count > 0) EventSystem.SendMessage(ShowPopWindow, [false]);
        }
        ValentineDayUtil.LogEvent("MissionItem_Show", "1");
    }

    // ---- the goods flight ----

    /// <summary>The tokens of the last flight, in the order they were made; read by tests.</summary>
    public readonly List<SceneObject> flown = new();

    private void OnShowValentineDayChange(object[]? _)
    {
        var goods = GameData.SpecialGoodCount;
        if (ValentineDayUtil.IsActivityOnGoing())
        {
            // With no goods there is no flight whose landing could lift the pause, so it is lifted
            // here.
            if (goods.Count == 0) HomeScene.isPauseEvent = false;
            else FlyGoods(goods.Keys.ToList());
        }
        ValentineDayUtil.IsAddGood = false;
    }

    /// <summary>One token per goods kind, 0.15 s apart, each along a Catmull-Rom curve into the button.</summary>
    public void FlyGoods(IReadOnlyList<int> kinds)
    {
        var template = GetCoin(FlyType);
        if (template == null)
        {
            HomeScene.isPauseEvent = false;
            return;
        }
        // Expects at least one kind, as the landing of the last token is what lowers this count.
        GlobalUtil.BtnAniCount++;
        sequenceNum = 0;
        flown.Clear();
        StartStep(Flight(template, kinds));
    }

    private IEnumerator Flight(SceneObject template, IReadOnlyList<int> kinds)
    {
        var target = button != null ? button.Transform : Transform;
        var a = target.Position + new Vector2(2 * WorldUnit, 0);
        // The start points lie around a spot two world units right of the button, half a unit
        // apart. Token 1 takes the middle one, token 2 the right one and token 3 the left, each
        // pushed half a unit in a random direction; token 0 sits exactly at a.
        var spread = new[] { a - new Vector2(0.5f * WorldUnit, 0), a, a + new Vector2(0.5f * WorldUnit, 0) };
        initScale = GlobalUtil.mainBtnScale;
        CreateScaleSequence(target);
        var parent = template.Parent;
        for (int i = 0; i < kinds.Count; i++)
        {
            SceneObject token;
            if (i == 0)
            {
                token = template;
                token.Transform.Position = a;
            }
            else
            {
                var copy = GetCoin(FlyType);
                if (copy == null) break;
                token = copy;
                if (parent != null) token.SetParent(parent);
                float angle = Random.Range(0f, MathF.Tau);
                token.Transform.Position = spread[i % 3] + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.5f * WorldUnit;
            }
            token.SetSiblingIndex(1);
            if (ValentineDayArt.TokenIcon(token) is { } icon)
            {
                AssetsManager.Instance?.LoadSprite(kinds[i].ToString(CultureInfo.InvariantCulture), ValentineDayArt.GoodsAtlas, icon);
                icon.SetNativeSize();
            }
            token.GetComponent<Animator>()?.SetTrigger("Active");
            flown.Add(token);
            // Runs as its own step, so launches 0.15 seconds apart overlap though each flight
            // lasts 0.55 + 0.3: three tokens start at 0, 0.15 and 0.3 and land at about 0.85, 1
            // and 1.15.
            StartStep(Move(token, target, i == kinds.Count - 1));
            if (i == kinds.Count - 1) yield break;
            yield return Wait.Seconds(0.15f);
        }
    }

    private IEnumerator Move(SceneObject token, Transform target, bool last)
    {
        var p0 = token.Transform.Position;
        yield return Wait.Seconds(0.55f);
        // Bends the path: starting two units to the right, token 0 passes 1.2 units right of the
        // button and 1.5 above it before dropping in.
        var through = new Vector2(p0.X - 0.8f * WorldUnit, target.Position.Y + 1.5f * WorldUnit);
        token.Transform.MoveAlongPath([through, target.Position], 0.3f, subdivisions: 10).SetEase(Ease.Linear).BindTo(token)
            .OnComplete(() => Land(token, target, last));
        bool first = sequenceNum == 0;
        sequenceNum++;
        // The move tween takes 0.3 seconds and runs during this wait, so the button's pulse
        // restarts about when the token arrives; the old pulse is killed first so that two do not
        // scale the button at once.
        yield return Wait.Seconds(first ? 0.28f : 0.31f);
        scaleSequence?.Kill();
        CreateScaleSequence(target);
        scaleSequence?.Resume();
    }

    private void Land(SceneObject token, Transform target, bool last)
    {
        token.SetActive(false);
        World.Tweens.DelayedCall(3f, () => SceneObject.Destroy(token));
        // Tokens land in launch order because their timings are equal, so the last one closes the
        // flight: one hit effect, one MoveComplete, one step down of the count.
        if (!last) return;
        var hit = AssetsManager.Instance?.LoadObject(HitEffectPath, target.Object);
        if (hit != null)
        {
            hit.Transform.LocalPosition = Vector2.Zero;
            World.Tweens.DelayedCall(1f, () => SceneObject.Destroy(hit)).BindTo(hit);
        }
        MoveComplete();
        // The count is shared through GlobalUtil, so another animation still counted there keeps
        // the pause on after this flight.
        GlobalUtil.BtnAniCount--;
        if (GlobalUtil.BtnAniCount <= 0)
            World.Tweens.DelayedCall(0.3f, static () => HomeScene.isPauseEvent = false).SetUpdate(true);
    }

    // ---- template ----

    public static void RegisterTemplate(TemplateRegistry templates)
    {
        templates.Register(TemplatePath, static () => Build(false));
        templates.Register(TemplatePath + MainView.LowSuffix, static () => Build(true));
    }

    private static SceneObject Build(bool low)
    {
        // The low variant differs from the normal one in its root name alone.
        var root = UiFactory.Create(low ? Key + MainView.LowSuffix : Key);
        root.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(190, 200), new Vector2(0.5f, 1));
        var face = HomeStyle.RoundButton(root, "Button", ValentineDayArt.Blush, ValentineDayArt.Rose, 150, out var faceImage);
        face.Rect().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(162), new Vector2(0.5f, 1));
        var btn = root.AddComponent<ValentineDayBtn>();
        btn.button = face;
        var icon = UiStyle.Icon(faceImage.Object, "Icon", ValentineDayArt.GoodsAtlas, "9011", 112);
        icon.Rect().Place(new Vector2(0.5f), new Vector2(0, 4), new Vector2(112));
        btn.icon_image = icon;
        btn.txtValentine = HomeStyle.OnColour(root, "Caption", 34, ValentineDayArt.RoseDark);
        btn.txtValentine.Rect().Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(210, 50), new Vector2(0.5f, 0));
        btn.objPoint = HomeStyle.RedDot(root, out btn.txtRewardNum);
        // Hidden until RefreshBadge, run by OnShown, finds something to claim.
        btn.objPoint.SetActive(false);
        return root;
    }
}
