using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Framework;

namespace Quillamar.Game.Economy;

/// <summary>
/// A small bubble with a description line and an arrow on one of its sides, shown and hidden with a short scale; it
/// hides itself after <see cref="autoHideTime"/> seconds of game time, and a tap on its background hides it. A
/// template may bind <see cref="ToggleShow"/>, <see cref="Show"/> and <see cref="Hide"/> to its controls.
/// </summary>
public class ContentBaseTip : Component
{
    /// <summary>The box holding the description and any cells.</summary>
    public RectTransform content = null!;

    /// <summary>The arrow under the box and the arrow above it; either may be missing.</summary>
    public RectTransform? downArrow, upArrow;

    public TextEx? descTxt;

    /// <summary>A background control that hides the bubble; may be missing.</summary>
    public Button? bgBtn;

    /// <summary>Seconds until the bubble hides itself; 0 or less: never.</summary>
    public float autoHideTime = 3;

    public DirectionType directionType = DirectionType.Up;

    public float ARROW_OFFSET_X = 80;
    public float MIN_CONTENT_WIDTH = 200;

    /// <summary>Whether the bubble counts as shown.</summary>
    public bool isOnShow;

    public float arrowOffsetX;

    public RectTransform? rectTransform;

    /// <summary>The running automatic hide, if any.</summary>
    public Tween? autoHideStep;

    private Tween? _scaling;
    private Action? _onBackground;

    protected override void OnStart()
    {
        rectTransform = (RectTransform)Transform;
        rectTransform.LocalScale = Vector2.Zero;
        if (bgBtn != null)
        {
            _onBackground = OnBackground;
            bgBtn.Clicked += _onBackground;
        }
    }

    protected override void OnDestroyed()
    {
        if (bgBtn != null && _onBackground != null) bgBtn.Clicked -= _onBackground;
    }

    protected override void OnDisabled()
    {
        StopAutoHide();
        (Transform as RectTransform)?.MarkLayoutForRebuild();
    }

    /// <summary>Stores the direction unless it is None, then lays the bubble out.</summary>
    public virtual void Init(DirectionType direction)
    {
        if (direction != DirectionType.None) directionType = direction;
        UpdateRect();
    }

    /// <summary>Places the bubble's pivot, its box and its arrow for the direction it has.</summary>
    public void UpdateRect()
    {
        var rect = (RectTransform)Transform;
        Vector2 pivot;
        RectTransform? shown;
        switch (directionType)
        {
            case DirectionType.Up: (arrowOffsetX, shown, pivot) = (0, downArrow, new Vector2(0.5f, 0)); break;
            case DirectionType.Down: (arrowOffsetX, shown, pivot) = (0, upArrow, new Vector2(0.5f, 1)); break;
            case DirectionType.LeftUp: (arrowOffsetX, shown, pivot) = (-ARROW_OFFSET_X, downArrow, new Vector2(0, 0)); break;
            case DirectionType.RightUp: (arrowOffsetX, shown, pivot) = (ARROW_OFFSET_X, downArrow, new Vector2(1, 0)); break;
            case DirectionType.LeftDown: (arrowOffsetX, shown, pivot) = (-ARROW_OFFSET_X, upArrow, new Vector2(0, 1)); break;
            case DirectionType.RightDown: (arrowOffsetX, shown, pivot) = (ARROW_OFFSET_X, upArrow, new Vector2(1, 1)); break;
            default: return;
        }
        downArrow?.Object.SetActive(shown == downArrow);
        upArrow?.Object.SetActive(shown == upArrow);
        rect.SizeDelta = new Vector2(2 * ARROW_OFFSET_X, rect.SizeDelta.Y);
        rect.Pivot = pivot;
        content.Pivot = new Vector2(pivot.X, 0.5f);
        content.AnchoredPosition = new Vector2((pivot.X - 0.5f) * MIN_CONTENT_WIDTH, content.AnchoredPosition.Y);
        if (shown != null) shown.AnchoredPosition = new Vector2(arrowOffsetX, shown.AnchoredPosition.Y);
    }

    /// <summary>Scales the bubble in; a bubble already shown is left as it is.</summary>
    public virtual void Show()
    {
        if (isOnShow) return;
        isOnShow = true;
        StopAutoHide();
        _scaling?.Kill();
        Transform.LocalScale = Vector2.Zero;
        _scaling = Transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).BindTo(Object);
        if (autoHideTime > 0) autoHideStep = Object.World!.Tweens.DelayedCall(autoHideTime, Hide).BindTo(Object);
    }

    /// <summary>Scales the bubble away.</summary>
    public virtual void Hide()
    {
        isOnShow = false;
        _scaling?.Kill();
        _scaling = Transform.ScaleTo(0f, 0.15f).BindTo(Object);
        StopAutoHide();
    }

    public virtual void ToggleShow()
    {
        if (isOnShow) Hide();
        else Show();
    }

    /// <summary>Shows the description line with <paramref name="desc"/>.</summary>
    public virtual void SetDescTxt(string desc)
    {
        if (descTxt == null) return;
        descTxt.Object.SetActive(true);
        descTxt.text = desc;
    }

    public void SetAnchoredPosition(Vector2 pos)
    {
        if (Transform is RectTransform rect) rect.AnchoredPosition = pos;
    }

    public void SetWorldPosition(Vector2 pos) => Transform.Position = pos;

    public void SetLocalPosition(Vector2 pos) => Transform.LocalPosition = pos;

    private void OnBackground()
    {
        if (isOnShow) Hide();
    }

    private void StopAutoHide()
    {
        // the hide may be what is running now: killing a finished call changes nothing
        autoHideStep?.Kill();
        autoHideStep = null;
    }
}
