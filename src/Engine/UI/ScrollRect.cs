using System.Numerics;
using Quillamar.Engine.Rendering;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>
/// Lets the player drag a content rectangle inside a viewport, along the enabled axes. After a drag the content
/// glides on with <see cref="Inertia"/>, slowing by <see cref="DecelerationRate"/> per second; past its edges it
/// resists and springs back (<see cref="ScrollMovement.Elastic"/>, over about <see cref="Elasticity"/> seconds) or
/// stops (<see cref="ScrollMovement.Clamped"/>). The viewport clips the content when it carries a
/// <see cref="RectMask"/> (added when the scroll rect starts, unless <see cref="ClipViewport"/> is off).
/// <see cref="ValueChanged"/> reports the normalised position (0,0 bottom-left .. 1,1 top-right) whenever it moves.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previous;
    private bool _hasPrevious;
    private bool _dragging;
    private RectF _viewBounds, _contentBounds;

    public event Action<Vector2>? ValueChanged;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; its own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds, roughly, that the content takes to spring back inside its edges.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed the content keeps after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public bool ClipViewport { get; set; } = true;

    /// <summary>The content's speed in canvas units per second (along the enabled axes).</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    private RectTransform ViewRect => Viewport ?? (RectTransform)Transform;

    /// <summary>Stops gliding at once.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>Where the view is over the content: 0 at the left or bottom edge, 1 at the right or top edge.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            UpdateBounds();
            return new Vector2(Normalized(0), Normalized(1));
        }
        set
        {
            if (Content == null) return;
            UpdateBounds();
            var pos = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float hidden = _contentBounds.Size[axis] - _viewBounds.Size[axis];
                float current = _viewBounds.Min[axis] - _contentBounds.Min[axis];
                float wanted = Math.Clamp(value[axis], 0f, 1f) * hidden;
                pos[axis] -= wanted - current;
            }
            SetContentPosition(pos, force: true);
            UpdateBounds();
        }
    }

    private float Normalized(int axis)
    {
        float hidden = _contentBounds.Size[axis] - _viewBounds.Size[axis];
        if (hidden <= 0.001f) return _viewBounds.Min[axis] > _contentBounds.Min[axis] ? 1f : 0f;
        return (_viewBounds.Min[axis] - _contentBounds.Min[axis]) / hidden;
    }

    protected internal override void OnStart()
    {
        if (ClipViewport && ViewRect.Object.GetComponent<RectMask>() == null) ViewRect.Object.AddComponent<RectMask>();
    }

    public void OnInitializePotentialDrag(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        // from the press, not from where the threshold was passed: the content stays under the finger
        if (Content == null || !ViewRect.ScreenPointToLocalPoint(e.PressPosition, out _pointerStart)) return;
        UpdateBounds();
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null || !ViewRect.ScreenPointToLocalPoint(e.Position, out var local)) return;
        UpdateBounds();
        var pos = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(pos - Content.AnchoredPosition);
        pos += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentPosition(pos, force: false);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content == null) return;
        UpdateBounds();
        var pos = Content.AnchoredPosition;
        if (Vertical) pos.Y -= e.ScrollDelta * ScrollSensitivity;
        else if (Horizontal) pos.X += e.ScrollDelta * ScrollSensitivity;
        if (MovementType == ScrollMovement.Clamped) pos += CalculateOffset(pos - Content.AnchoredPosition);
        SetContentPosition(pos, force: false);
    }

    protected internal override void OnLateUpdate()
    {
        if (Content == null) return;
        UpdateBounds();
        float dt = World.Time.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var pos = Content.AnchoredPosition;
            var velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                if (!(axis == 0 ? Horizontal : Vertical)) { velocity[axis] = 0; continue; }
                if (MovementType == ScrollMovement.Elastic && offset[axis] != 0)
                {
                    float speed = velocity[axis];
                    pos[axis] = SmoothDamp(pos[axis], pos[axis] + offset[axis], ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    velocity[axis] = speed;
                }
                else if (Inertia)
                {
                    float v = velocity[axis] * MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    velocity[axis] = v;
                    pos[axis] += v * dt;
                }
                else velocity[axis] = 0;
            }
            Velocity = velocity;
            if (MovementType == ScrollMovement.Clamped)
            {
                UpdateBounds();
                pos += CalculateOffset(pos - Content.AnchoredPosition);
            }
            SetContentPosition(pos, force: false);
        }
        if (_dragging && Inertia && dt > 0 && _hasPrevious)
        {
            var moved = (Content.AnchoredPosition - _previous) / dt;
            Velocity = Vector2.Lerp(Velocity, moved, Math.Clamp(dt * 10f, 0f, 1f));
        }
        var now = Content.AnchoredPosition;
        if (!_hasPrevious || now != _previous)
        {
            bool report = _hasPrevious;
            _previous = now;
            _hasPrevious = true;
            if (report)
            {
                UpdateBounds();
                ValueChanged?.Invoke(new Vector2(Normalized(0), Normalized(1)));
            }
        }
    }

    private void SetContentPosition(Vector2 pos, bool force)
    {
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!force)
        {
            if (!Horizontal) pos.X = current.X;
            if (!Vertical) pos.Y = current.Y;
        }
        if (pos != current) content.AnchoredPosition = pos;
    }

    /// <summary>The view and content rectangles in the viewport's space; a content smaller than the view counts as the view's size.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (Content == null) { _contentBounds = _viewBounds; return; }
        Span<Vector2> c = stackalloc Vector2[4];
        Content.GetWorldCorners(c);
        for (int i = 0; i < 4; i++) c[i] = view.InverseTransformPoint(c[i]);
        var b = RectF.Around(c[0], c[1], c[2], c[3]);
        var min = b.Min;
        var size = b.Size;
        var pivot = Content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            float excess = _viewBounds.Size[axis] - size[axis];
            if (excess <= 0) continue;
            // a short content fills the view from the side its pivot names
            min[axis] -= excess * pivot[axis];
            size[axis] = _viewBounds.Size[axis];
        }
        _contentBounds = new RectF(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to be inside its edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovement.Unrestricted) return offset;
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        var vmin = _viewBounds.Min;
        var vmax = _viewBounds.Max;
        if (Horizontal)
        {
            if (min.X > vmin.X) offset.X = vmin.X - min.X;
            else if (max.X < vmax.X) offset.X = vmax.X - max.X;
        }
        if (Vertical)
        {
            if (max.Y < vmax.Y) offset.Y = vmax.Y - max.Y;
            else if (min.Y > vmin.Y) offset.Y = vmin.Y - min.Y;
        }
        return offset;
    }

    private static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);

    /// <summary>A critically damped spring step towards a target.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;
        if ((target - current > 0) == (output > target))
        {
            output = target;
            velocity = 0;
        }
        return output;
    }
}
