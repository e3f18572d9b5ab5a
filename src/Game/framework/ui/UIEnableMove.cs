using System.Collections;
using System.Numerics;
using Quillamar.Engine.Scene;
using Quillamar.Engine.Timing;
using Quillamar.Engine.Tweening;
using Quillamar.Engine.UI;
using Quillamar.Game.Data;

namespace Quillamar.Game.Framework;

/// <summary>
/// Slides a panel from its out position (<see cref="startPos"/>) to its in position (<see cref="endPos"/>) each time
/// it is shown, and in or out on request with its input off while it moves. A panel in a positive release group
/// (<see cref="flag"/>) holds its first slide until the loading screen has gone ("UIEnableMove"); a released group
/// slides on every later show at once. With <see cref="topAjust"/> the in position is lowered, and the out position
/// raised, by the top safe-area inset.
/// </summary>
public sealed class UIEnableMove : Component
{
    public const string ReleaseMessage = "UIEnableMove";
    public const float POSITION_EPSILON = 0.01f;

    /// <summary>The release groups released in this run; a group may be listed more than once.</summary>
    public static readonly List<int> flags = new();

    /// <summary>The out position: where the slide on show starts.</summary>
    public Vector2 startPos;

    /// <summary>The in position, before the safe-area offset.</summary>
    public Vector2 endPos;

    public Ease ease = Ease.Linear;
    public float delay;
    public float duration = 0.5f;

    /// <summary>The slide on show does not run: the panel is put at <see cref="startPos"/> and stays there.</summary>
    public bool gameScene;

    public bool topAjust;

    /// <summary>Release group: 0 slides on every show, a positive group waits for the release, a negative one never listens for it.</summary>
    public int flag;

    /// <summary>Leave the panel's input alone; when clear, it is off while the panel moves or is out.</summary>
    public bool ClickWithPlay = true;

    public bool isInMoving, isOutMoving;
    public Tween? moveTween;
    public Step? startMoveStep;

    /// <summary>The safe-area offset: added to the in position, taken from the out position.</summary>
    public Vector2 offset;

    /// <summary>Positions are the rectangle's anchored position instead of the local position.</summary>
    public bool isRectMode;

    private RectTransform? _rect;
    private CanvasGroup? _inputCatcher;
    private Action<object[]>? _onRelease;

    public Vector2 InPosition => endPos + offset;

    public Vector2 OutPosition => startPos - offset;

    private RectTransform? Rect => _rect ??= Transform as RectTransform;

    /// <summary>Where the panel is: its anchored position in rectangle mode, else its local position.</summary>
    public Vector2 CurrentPosition => isRectMode && Rect != null ? Rect.AnchoredPosition : Transform.LocalPosition;

    /// <summary>Forgets the released groups; for tests.</summary>
    internal static void ResetFlags() => flags.Clear();

    protected override void OnCreated() => _onRelease = OnRelease;

    protected override void OnStart() => _inputCatcher = Object.GetComponent<CanvasGroup>();

    protected override void OnEnabled()
    {
        isInMoving = isOutMoving = false;
        if (flag == 0 || flags.Contains(flag)) SlideOnShow(delay);
        else if (PendingUiNeighbours.LoadingScreenClosed()) OnRelease(EventSystem.EmptyArgs);
        if (flag >= 0) EventSystem.AddMessage(ReleaseMessage, _onRelease!);
    }

    protected override void OnDisabled()
    {
        StopActiveMove();
        if (flag >= 0) EventSystem.RemoveMessage(ReleaseMessage, _onRelease!);
    }

    private void OnRelease(object[] args)
    {
        flags.Add(flag);
        SlideOnShow(RemoteData.AccountType == 0 ? 0.1f : 0.2f);
    }

    private void SlideOnShow(float d)
    {
        StopActiveMove();
        Put(startPos);
        startMoveStep = StartStep(SlideAfterAFrame(d));
    }

    private IEnumerator SlideAfterAFrame(float d)
    {
        yield return null;
        startMoveStep = null;
        if (gameScene || isInMoving) yield break;
        if (topAjust) AdjustOffset();
        isInMoving = true;
        isOutMoving = false;
        moveTween = Slide(startPos, InPosition, duration, d).SetEase(ease).OnComplete(MoveInEnd);
    }

    /// <summary>Stops the pending slide on show and the running slide where they are.</summary>
    public void StopActiveMove()
    {
        StopStep(startMoveStep);
        startMoveStep = null;
        moveTween?.Kill();
        moveTween = null;
        isInMoving = isOutMoving = false;
    }

    private void AdjustOffset()
    {
        // the insets are what the safe area leaves of the screen: none left means it covers the whole screen
        if (GlobalUtil.PhoneSafeAreaUpH > 0 || GlobalUtil.PhoneSafeAreaDownH > 0) offset = new Vector2(0, -GlobalUtil.PhoneSafeAreaUpH);
    }

    private void SetInput(bool on)
    {
        if (_inputCatcher != null && !ClickWithPlay) _inputCatcher.BlocksRaycasts = on;
    }

    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) <= POSITION_EPSILON * POSITION_EPSILON;

    /// <summary>Slides in from the out position, overshooting a little, after <paramref name="delayTime"/>.</summary>
    public void MoveIn(float delayTime, float durationTime)
    {
        if (isInMoving) return;
        StopActiveMove();
        if (topAjust) AdjustOffset();
        if (Same(CurrentPosition, InPosition))
        {
            SetInput(true);
            return;
        }
        isInMoving = true;
        isOutMoving = false;
        SetInput(false);
        moveTween = Slide(OutPosition, InPosition, durationTime, delayTime).SetEase(Ease.OutBack).OnComplete(MoveInEnd);
    }

    private void MoveInEnd()
    {
        moveTween = null;
        isInMoving = false;
        SetInput(true);
    }

    /// <summary>Slides out from the in position, drawing back a little first, after <paramref name="delayTime"/>.</summary>
    public void MoveOut(float delayTime, float durationTime)
    {
        if (isOutMoving) return;
        StopActiveMove();
        if (topAjust) AdjustOffset();
        if (Same(CurrentPosition, OutPosition))
        {
            SetInput(false);
            return;
        }
        isOutMoving = true;
        isInMoving = false;
        SetInput(false);
        moveTween = Slide(InPosition, OutPosition, durationTime, delayTime).SetEase(Ease.InBack).OnComplete(MoveOutEnd);
    }

    private void MoveOutEnd()
    {
        moveTween = null;
        isOutMoving = false;
        SetInput(false);
    }

    public void MoveInNow()
    {
        StopActiveMove();
        if (topAjust) AdjustOffset();
        SetInput(false);
        Put(InPosition);
        SetInput(true);
    }

    public void MoveOutNow()
    {
        StopActiveMove();
        if (topAjust) AdjustOffset();
        SetInput(false);
        Put(OutPosition);
    }

    /// <summary>The world position <paramref name="child"/> will have once the panel is at its in position.</summary>
    public Vector2 GetChildWorldPositionAtMoveInEnd(Transform? child)
    {
        if (child == null) return Transform.Position;
        if (topAjust) AdjustOffset();
        var inLocal = Transform.LocalPosition + (InPosition - CurrentPosition);
        var point = Transform.InverseTransformPoint(child.Position);
        var local = Matrix3x2.CreateScale(Transform.LocalScale)
            * Matrix3x2.CreateRotation(Transform.LocalRotation * (MathF.PI / 180f))
            * Matrix3x2.CreateTranslation(inLocal);
        var parent = Transform.Parent?.LocalToWorld ?? Matrix3x2.Identity;
        return Vector2.Transform(point, local * parent);
    }

    private void Put(Vector2 position)
    {
        if (isRectMode && Rect != null) Rect.AnchoredPosition = position;
        else Transform.LocalPosition = position;
    }

    private Tweener<Vector2> Slide(Vector2 from, Vector2 to, float seconds, float after)
    {
        Tweener<Vector2> tween = isRectMode && Rect != null ? Rect.MoveAnchoredTo(to, seconds) : Transform.MoveLocalTo(to, seconds);
        tween.From(from).SetDelay(after);
        return tween;
    }
}
