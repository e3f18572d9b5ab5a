using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillamar.Engine.Animation;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Home;

/// <summary>
/// Base of every event button in the home screen's side columns: a countdown tick about once a second, the click,
/// the caption's refresh on a language change, the column's scale, and the flight of gain tokens from beside the
/// button into it after a level; the last landing of the last flight in progress lets the home flow go on.
/// </summary>
public abstract class MainViewBtnBase : Component
{
    public const string UpdateScaleMessage = "UpdateMainBtnScale";
    public const string AddTextPath = UIManager.TemplateFolder + "UIEffectAddText";
    public const string HitEffectPath = "Prefabs/Effects/UIeffects/UIicon_Hit";
    /// <summary>Canvas units of one world unit of the flight's offsets.</summary>
    public const float WorldUnit = 100f;

    public ButtonEx? button;
    public float timer = 1;
    public float delayTime = 1;
    public float initScale = 1;
    public float scaleMax = 1.07f;
    public float scaleMin = 0.9f;
    public Color colorGray = new(0.6f, 0.6f, 0.6f, 1);
    public Image? icon_image;
    public Image? icon_bg;
    public SceneObject? objLock;
    public int sequenceNum;
    public Sequence? scaleSequence;

    /// <summary>The fly type of the last token made: later tokens of a flight are made from the same template.</summary>
    public int lastFlyType;

    public RandomSource Random { get; set; } = RandomSource.Shared;

    private readonly Action<object[]> _changeLanguage;
    private readonly List<(string Message, Action<object[]> Handler)> _listens = new();
    private readonly Action<object[]> _updateScale;

    protected MainViewBtnBase()
    {
        _changeLanguage = OnChangeLanguage;
        _updateScale = UpdateScale;
    }

    /// <summary>The token template of a fly type: "Prefabs/UI/" followed by its effect name (empty for the types without one).</summary>
    public static string FlyEffectName(int type) => type switch
    {
        1 => "UIEffectGoldCoin",
        7 => "UIEffectBattlePasslCoin",
        9 => "UIEffectFiveRace",
        13 => "UIEffectBeachTreasure",
        14 => "UIEffectBingo",
        15 => "UIEffectWinSpin",
        17 => "UIEffectOneOnOne",
        18 => "UIEffectRank1",
        19 => "UIEffectRank2",
        20 => "UIEffectBalloon",
        21 => "UIEffectNewMerge",
        22 => "UIEffectDiamondSafe",
        23 => "UIEffectCoinChallenge",
        24 => "UIEffectMerge3",
        25 => "UIEffectValentineDay",
        _ => "",
    };

    // ---- hooks ----

    protected override void OnCreated()
    {
        if (button != null) button.Button.Clicked += HandleClickButton;
    }

    protected override void OnEnabled()
    {
        OnShown();
        foreach (var (message, handler) in _listens) EventSystem.AddMessage(message, handler);
    }

    protected override void OnDisabled()
    {
        foreach (var (message, handler) in _listens) EventSystem.RemoveMessage(message, handler);
        OnHidden();
    }

    /// <summary>The button listens to <paramref name="message"/> while it is shown: from the end of its showing to its hiding.</summary>
    protected void ListenWhileShown(string message, Action<object[]> handler) => _listens.Add((message, handler));

    /// <summary>
    /// The button's animated icon, if it has one. The home view makes a button first and then puts it into its
    /// column: the icon joins the canvas once it is there.
    /// </summary>
    protected virtual SkeletonAnimation? CanvasIcon => null;

    protected virtual void OnShown()
    {
        // a button switched off while the columns were sized takes their scale when it shows again
        if (GlobalUtil.mainBtnScale > 0 && Object.Parent?.GetComponent<GridLayoutGroup>() != null) UpdateScale(EventSystem.EmptyArgs);
        OnChangeLanguage(null);
        EventSystem.AddMessage("ChangeLanguage", _changeLanguage);
        EventSystem.AddMessage(UpdateScaleMessage, _updateScale);
    }

    protected virtual void OnHidden()
    {
        EventSystem.RemoveMessage("ChangeLanguage", _changeLanguage);
        EventSystem.RemoveMessage(UpdateScaleMessage, _updateScale);
    }

    protected override void OnUpdate()
    {
        if (CanvasIcon is { IsInCanvas: false } icon && Object.GetComponentInParent<Canvas>() != null)
        {
            icon.Object.SetActive(false);
            icon.Object.SetActive(true);
        }
        timer += Time.DeltaTime;
        if (timer <= delayTime) return;
        UpdateTime();
        timer = 0;
    }

    /// <summary>The countdown tick, about once a second while shown.</summary>
    public virtual void UpdateTime() { }

    public virtual void OnClickButton() { }

    public virtual void OnChangeLanguage(object[]? obj) { }

    /// <summary>Once per gain flight, after its last token has landed.</summary>
    public virtual void MoveComplete() { }

    /// <summary>Refreshes the button's look from its event; the home view calls it on the themed merge button after placing it.</summary>
    public virtual void UpdateBtnState() { }

    private void HandleClickButton() => OnClickButton();

    // ---- scale ----

    public void UpdateScale(object[] _)
    {
        float s = GlobalUtil.mainBtnScale;
        Transform.LocalScale = new Vector2(s);
        if (button != null) button.localScale = new Vector2(s);
    }

    // ---- gain flights ----

    /// <summary>
    /// A token of the fly type, under the layer that holds the column so it is drawn outside the column's layout (and
    /// outside the window the column scrolls in).
    /// </summary>
    public SceneObject? GetCoin(int type)
    {
        var name = FlyEffectName(type);
        if (name.Length == 0) return null;
        lastFlyType = type;
        var layer = Object.Parent?.Parent ?? Object.Parent;
        while (layer?.GetComponent<ScrollRect>() != null && layer.Parent != null) layer = layer.Parent;
        return AssetsManager.Instance?.LoadObject(UIManager.TemplateFolder + name, layer);
    }

    /// <summary>
    /// Flies <paramref name="addNum"/> tokens (or one labelled "+addNum" when not <paramref name="isMultiple"/>) from
    /// the side <paramref name="Arr"/> (1: from the right) into <paramref name="tranTarget"/>; nothing without a token.
    /// </summary>
    public void ShowGetActiveItem(Transform tranTarget, SceneObject? go, int Arr, Action? action, int addNum, bool isMultiple)
    {
        if (go == null) return;
        BringIntoView(tranTarget);
        sequenceNum = 0;
        GlobalUtil.BtnAniCount++;
        StartStep(ShowGetActiveAnimation(tranTarget, go, Arr, action, addNum, isMultiple));
    }

    /// <summary>Scrolls the column the target lies in, when it scrolls, so that the target shows whole.</summary>
    private static void BringIntoView(Transform target)
    {
        if (target is not RectTransform rect || target.Object.GetComponentInParent<ScrollRect>() is not { Content: { } content } scroll) return;
        if (scroll.Viewport is not { } view || !Matrix3x2.Invert(view.LocalToWorld, out var toView)) return;
        var box = rect.WorldRect;
        float top = Vector2.Transform(new Vector2(box.X, box.YMax), toView).Y, bottom = Vector2.Transform(box.Min, toView).Y;
        var seen = view.Rect;
        float shift = top > seen.YMax ? seen.YMax - top : bottom < seen.Y ? seen.Y - bottom : 0;
        if (shift == 0) return;
        scroll.StopMovement();
        content.AnchoredPosition += new Vector2(0, shift);
    }

    private IEnumerator ShowGetActiveAnimation(Transform target, SceneObject go, int arr, Action? action, int addNum, bool isMultiple)
    {
        var anchor = target.Position + new Vector2(arr == 1 ? 2 : -2, 0) * WorldUnit;
        var parent = go.Parent;
        if (addNum > 1 && isMultiple) ShowAddText(parent, anchor, arr, addNum);
        initScale = GlobalUtil.mainBtnScale;
        CreateScaleSequence(target);
        int count = isMultiple ? addNum : 1;
        if (count <= 0) yield break;
        var spawns = new[] { anchor - new Vector2(0.5f * WorldUnit, 0), anchor, anchor + new Vector2(0.5f * WorldUnit, 0) };
        var landing = new FlightLanding(this, target, action);
        for (int i = 0; i < count; i++)
        {
            SceneObject token;
            if (i == 0)
            {
                token = go;
                token.Transform.Position = anchor;
            }
            else
            {
                var copy = GetCoin(lastFlyType);
                if (copy == null) break;
                token = copy;
                if (parent != null) token.SetParent(parent);
                token.Transform.Position = spawns[i % 3] + InsideCircle(0.5f * WorldUnit);
            }
            token.SetSiblingIndex(1);
            if (!isMultiple && addNum > 0)
            {
                var text = token.GetComponentInChildren<TextEx>(includeInactive: true);
                if (text != null)
                {
                    text.text = "+" + addNum.ToString(CultureInfo.InvariantCulture);
                    text.Object.SetActive(true);
                }
            }
            token.GetComponent<Animator>()?.SetTrigger("Active");
            StartStep(StartMove(token, arr, target, i == count - 1, landing));
            yield return Wait.Seconds(0.15f);
        }
    }

    private IEnumerator StartMove(SceneObject token, int arr, Transform target, bool isPlayEff, FlightLanding landing)
    {
        var p0 = token.Transform.Position;
        var p1 = new Vector2(p0.X + (arr > 1 ? 0.8f : -0.8f) * WorldUnit, target.Position.Y + 1.5f * WorldUnit);
        yield return Wait.Seconds(0.55f);
        token.Transform.MoveAlongPath([p1, target.Position], 0.3f, subdivisions: 10).SetEase(Ease.Linear).BindTo(token)
            .OnComplete(() => landing.Land(token, isPlayEff));
        bool first = sequenceNum == 0;
        sequenceNum++;
        yield return Wait.Seconds(first ? 0.28f : 0.31f);
        scaleSequence?.Kill();
        CreateScaleSequence(target);
        scaleSequence?.Resume();
    }

    /// <summary>The punch of the target: up, down, back to rest, paused until played.</summary>
    public void CreateScaleSequence(Transform target)
    {
        scaleSequence?.Kill();
        var s = World.Tweens.Sequence()
            .Append(target.ScaleTo(initScale * scaleMax, 0.12f).SetEase(Ease.Linear))
            .Append(target.ScaleTo(initScale * scaleMin, 0.1f).SetEase(Ease.Linear))
            .Append(target.ScaleTo(initScale, 0.1f).SetEase(Ease.Linear))
            .BindTo(Object);
        s.Pause();
        scaleSequence = s;
    }

    private void ShowAddText(SceneObject? parent, Vector2 anchor, int arr, int addNum)
    {
        var label = AssetsManager.Instance?.LoadObject(AddTextPath, parent);
        if (label == null) return;
        var text = label.GetComponentInChildren<TextEx>(includeInactive: true);
        if (text != null) text.text = "+" + addNum.ToString(CultureInfo.InvariantCulture);
        label.Transform.Position = anchor + new Vector2(arr == 1 ? 0.7f : -0.7f, 0) * WorldUnit;
        var group = label.GetComponent<CanvasGroup>() ?? label.AddComponent<CanvasGroup>();
        var tweens = World.Tweens;
        tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.45f).BindTo(label);
        float rise = anchor.Y + 0.3f * WorldUnit;
        tweens.DelayedCall(0.85f, () =>
        {
            tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.35f).BindTo(label);
            label.Transform.MoveTo(new Vector2(label.Transform.Position.X, rise), 0.35f).BindTo(label);
            tweens.DelayedCall(1f, () => SceneObject.Destroy(label)).SetUpdate(true).BindTo(label);
        }).SetUpdate(true).BindTo(label);
    }

    private Vector2 InsideCircle(float radius)
    {
        float angle = Random.Range(0f, MathF.Tau);
        float r = radius * MathF.Sqrt(Random.Value);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
    }

    /// <summary>The end of one flight: its action and <see cref="MoveComplete"/> once, after the last token.</summary>
    private sealed class FlightLanding(MainViewBtnBase owner, Transform target, Action? action)
    {
        private Action? _action = action;

        public void Land(SceneObject token, bool last)
        {
            token.SetActive(false);
            var world = owner.World;
            world.Tweens.DelayedCall(3f, () => SceneObject.Destroy(token));
            if (!last) return;
            var hit = AssetsManager.Instance?.LoadObject(HitEffectPath, target.Object);
            if (hit != null)
            {
                hit.Transform.LocalPosition = Vector2.Zero;
                world.Tweens.DelayedCall(1f, () => SceneObject.Destroy(hit)).BindTo(hit);
            }
            var run = _action;
            _action = null;
            run?.Invoke();
            owner.MoveComplete();
            GlobalUtil.BtnAniCount--;
            if (GlobalUtil.BtnAniCount <= 0)
                world.Tweens.DelayedCall(0.3f, static () => HomeScene.isPauseEvent = false).SetUpdate(true);
        }
    }
}
