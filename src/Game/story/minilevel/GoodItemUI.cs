using System;
using System.Collections.Generic;
using System.Numerics;
using Quillamar.Engine.Tweening;

namespace Quillamar.Game.Story.MiniLevel;

/// <summary>
/// One goods of the mini level: where it is drawn, how large and how grey, and its motions; the pointer handlers
/// decide taps, drags and throws. An item belongs to at most one slot; the slot's link changes with its own.
/// </summary>
public sealed class GoodItemUI
{
    public const float DragSpeedThresholdMm = 600f;
    public const float TapGuardSeconds = 0.08f;
    public const float SlideSeconds = 0.12f;
    public const float RiseSeconds = 0.2f;
    public const string ActiveState = "good_active";

    private readonly List<MiniMotion> _motions = new();
    private readonly MiniBoard _board;
    private GoodSlotUI? _currentSlot;
    private Vector2 _originalLocalPos;
    private Vector2 _prevScreenPos;
    private Vector2 _dragVelocity;
    private float _lastGuideNotifyTime = float.NegativeInfinity;
    private float _lastDragEndTime = float.NegativeInfinity;
    private bool _isSelected;
    private bool _isDragging;
    private float _animatorOffAt = float.NaN;

    internal GoodItemUI(MiniBoard board) => _board = board;

    public int GoodId { get; private set; }
    public bool CanMove { get; private set; }
    public int SlotIndex { get; set; }

    /// <summary>Board position of the item's centre.</summary>
    public Vector2 Position { get; set; }
    public float Scale { get; private set; } = 1f;

    /// <summary>Brightness of the icon: 0.3 while grey in a hidden layer, 1 in front.</summary>
    public float Tint { get; private set; } = 1f;
    public float GlowAlpha { get; private set; }
    public bool GlowShown { get; private set; }
    public bool PointerHits { get; private set; } = true;
    public bool Visible { get; internal set; } = true;
    public bool IsDestroyed { get; private set; }
    public bool IsSelected => _isSelected;
    public bool IsDragging => _isDragging;

    /// <summary>The animator state playing, or null while the animator is off.</summary>
    public string? PlayingState { get; private set; }

    /// <summary>How many times a state was played: a state played again while on starts again from its beginning.</summary>
    public int StatePlays { get; private set; }

    /// <summary>True while the item waits, grey, in a hidden layer of its box.</summary>
    public bool IsHidden { get; internal set; }

    /// <summary>True while the item rises from a hidden layer into its slot.</summary>
    public bool IsRising { get; private set; }

    public bool IsMoving => Busy(MiniChannel.Position);
    public string SpriteName => GoodId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public GoodSlotUI? GetSlot() => _currentSlot;

    public void Init(int goodId, GoodSlotUI? slot)
    {
        GoodId = goodId;
        CanMove = true;
        if (slot != null) Hold(slot);
    }

    public void SetGray(bool gray)
    {
        Tint = gray ? 0.3f : 1f;
        CanMove = !gray;
        PointerHits = !gray;
    }

    /// <summary>The risen item takes its place in front: movable, hit by the pointer, back to full colour.</summary>
    public void ActivateFront(GoodSlotUI slot)
    {
        IsRising = false;
        Hold(slot);
        CanMove = true;
        PointerHits = true;
        var from = Tint;
        Run(MiniChannel.Tint, 0.35f, Ease.Linear, t => Tint = from + (1f - from) * t);
    }

    public void SetSelected(bool on)
    {
        if (_isSelected == on) return;
        _isSelected = on;
        var from = Scale;
        var to = on ? 1.12f : 1f;
        Run(MiniChannel.Scale, 0.12f, Ease.OutBack, t => Scale = from + (to - from) * t);
        if (on)
        {
            GlowShown = true;
            Run(MiniChannel.Glow, 0.15f, Ease.Linear, t => GlowAlpha = t);
        }
        else if (GlowShown)
        {
            var glow = GlowAlpha;
            Run(MiniChannel.Glow, 0.12f, Ease.Linear, t => GlowAlpha = glow * (1f - t), () => GlowShown = false);
        }
    }

    /// <summary>Leaves its slot for the target at once and slides there in 0.12 s; onComplete runs on arrival.</summary>
    public void MoveToSlot(GoodSlotUI target, Action? onComplete)
    {
        if (_currentSlot != null && _currentSlot != target && _currentSlot.CurrentItem == this) _currentSlot.Clear();
        Hold(target);
        target.box.MarkHasActiveGoods();
        var from = Position;
        var to = target.Position;
        Run(MiniChannel.Position, SlideSeconds, Ease.OutQuad, t => Position = Vector2.Lerp(from, to, t), onComplete);
        var scale = Scale;
        Run(MiniChannel.Scale, 0.08f, Ease.Linear, t => Scale = scale + (1f - scale) * t);
    }

    /// <summary>Back to where the drag began; a drag never changes which slot the item belongs to.</summary>
    public void ReturnToOriginalPos()
    {
        var from = Position;
        var to = _originalLocalPos;
        Run(MiniChannel.Position, 0.2f, Ease.OutBack, t => Position = Vector2.Lerp(from, to, t));
        var scale = Scale;
        Run(MiniChannel.Scale, 0.1f, Ease.Linear, t => Scale = scale + (1f - scale) * t);
    }

    /// <summary>Rises from its hidden layer into the slot, which counts as taken from now on.</summary>
    internal void RiseInto(GoodSlotUI slot, Action onArrived)
    {
        IsRising = true;
        IsHidden = false;
        Hold(slot);
        Visible = true;
        var from = Position;
        var to = slot.Position;
        Run(MiniChannel.Position, RiseSeconds, Ease.Linear, t => Position = Vector2.Lerp(from, to, t), () =>
        {
            ActivateFront(slot);
            onArrived();
        });
    }

    /// <summary>The row-clear removal: to the centre in 0.18 s (unless in the middle), then shrinks away by 0.40 s.</summary>
    public void PlayMergeRemoveAnim(Vector2 centerPos, bool moveToCenter, Action onComplete)
    {
        SetSelected(false);
        _motions.Clear();
        PointerHits = false;
        if (moveToCenter)
        {
            var from = Position;
            Run(MiniChannel.Position, 0.18f, Ease.InQuad, t => Position = Vector2.Lerp(from, centerPos, t));
        }
        var scale = Scale;
        Run(MiniChannel.Scale, 0.18f, Ease.Linear, t => Scale = scale * (1f - t), () =>
        {
            onComplete();
            Destroy();
        }, delay: 0.22f);
    }

    /// <summary>
    /// Switches the item's animator on and plays a state of it (a pending switch-off is cancelled); the animator
    /// switches itself off again 0.3 s of real time later, whatever the time scale.
    /// </summary>
    public void PlayAnimation(string name)
    {
        PlayingState = name;
        StatePlays++;
        _animatorOffAt = _board.RealTime + AnimatorOnSeconds;
    }

    public const float AnimatorOnSeconds = 0.3f;

    public void OnPointerDown()
    {
        if (CanMove && _board.Host.InputAllowed) _board.Host.RestartIdleGuideTimer();
    }

    public void OnPointerClick()
    {
        if (!CanMove || !_board.Host.InputAllowed) return;
        // a release that ended a drag is not also a tap
        if (_board.RealTime - _lastDragEndTime < TapGuardSeconds) return;
        _board.Host.OnItemClicked(this);
    }

    public void OnBeginDrag(Vector2 screen)
    {
        _isDragging = false;
        if (!CanMove || !_board.Host.InputAllowed) return;
        _isDragging = true;
        _board.Host.RestartIdleGuideTimer();
        _board.Host.ClearSelectedItem();
        _originalLocalPos = _currentSlot?.Position ?? Position;
        _board.BringToFront(this);
        PointerHits = false;
        _prevScreenPos = screen;
        _dragVelocity = Vector2.Zero;
    }

    public void OnDrag(Vector2 screen, float frameSeconds)
    {
        if (!_isDragging || !CanMove) return;
        if (_board.GameTime - _lastGuideNotifyTime > 0.5f)
        {
            _lastGuideNotifyTime = _board.GameTime;
            _board.Host.RestartIdleGuideTimer();
        }
        Remove(MiniChannel.Position);
        Position = _board.Host.ScreenToBoard(screen);
        var instant = (screen - _prevScreenPos) / MathF.Max(frameSeconds, 0.001f);
        _dragVelocity += (instant - _dragVelocity) * 0.35f;
        _prevScreenPos = screen;
    }

    public void OnEndDrag(Vector2 screen)
    {
        if (!_isDragging) return;
        _isDragging = false;
        _lastDragEndTime = _board.RealTime;
        _board.Host.RestartIdleGuideTimer();
        PointerHits = true;
        SetSelected(false);
        var dpi = _board.Host.Dpi > 0 ? _board.Host.Dpi : 160f;
        var speed = _dragVelocity.Length();
        var dir = speed > 0.00001f ? _dragVelocity / speed : Vector2.Zero;
        var isThrow = speed / dpi * 25.4f > DragSpeedThresholdMm;
        _board.Host.OnItemEndDrag(this, screen, isThrow, dir);
    }

    internal void Advance(float dt)
    {
        if (!float.IsNaN(_animatorOffAt) && _board.RealTime >= _animatorOffAt)
        {
            PlayingState = null;
            _animatorOffAt = float.NaN;
        }
        for (var i = 0; i < _motions.Count && !IsDestroyed; i++)
        {
            var motion = _motions[i];
            if (!motion.Step(dt)) continue;
            _motions.RemoveAt(i--);
            motion.Done?.Invoke();
        }
    }

    internal void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        _motions.Clear();
        if (_currentSlot != null && _currentSlot.CurrentItem == this) _currentSlot.Clear();
        _currentSlot = null;
        _board.Forget(this);
    }

    private void Hold(GoodSlotUI slot)
    {
        _currentSlot = slot;
        slot.Hold(this);
    }

    internal void LeaveSlot() => _currentSlot = null;

    private bool Busy(MiniChannel channel)
    {
        foreach (var motion in _motions)
            if (motion.Channel == channel) return true;
        return false;
    }

    private void Remove(MiniChannel channel) => _motions.RemoveAll(m => m.Channel == channel);

    private void Run(MiniChannel channel, float seconds, Ease ease, Action<float> apply, Action? done = null, float delay = 0f)
    {
        Remove(channel);
        _motions.Add(new MiniMotion { Channel = channel, Duration = seconds, Ease = ease, Apply = apply, Done = done, Delay = delay });
    }
}
