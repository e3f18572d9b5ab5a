namespace Quillamar.Game.LevelFlow;

/// <summary>
/// The moving strip of the fail carousel without a window: snapping with an overshooting ease, the auto-scroll that
/// wraps from the last card to the first, and dragging with a rubber band past both ends. Positions are the strip's
/// x; card i rests at −i × <see cref="CardStep"/>.
/// </summary>
public sealed class GiftStrip
{
    public const float RubberBandFactor = 0.3f;
    public const float Overshoot = 0.6f;

    public float cardWidth = 750;
    public float cardSpacing = 20;
    public float animDuration = 0.35f;
    public float autoScrollInterval = 5;
    public float swipeThreshold = 60;
    public float swipeVelocityThreshold = 300;

    public int Count { get; private set; }
    public int CurrentIndex { get; private set; }
    public float Position { get; private set; }
    public bool IsDragging { get; private set; }
    public bool AutoScrolling { get; private set; }

    /// <summary>Raised when the current card changes (the dots follow it).</summary>
    public event Action? IndexChanged;

    private float tweenFrom, tweenTo, tweenTime = -1;
    private float autoTimer;
    private float dragStartX, dragStartPos, lastDragTime, lastDragX, dragVelocity;

    public float CardStep => cardWidth + cardSpacing;

    public bool Tweening => tweenTime >= 0;

    /// <summary>Fills the strip with <paramref name="count"/> cards and jumps to the first.</summary>
    public void Reset(int count)
    {
        Count = count;
        CurrentIndex = 0;
        SnapTo(0, false);
        IndexChanged?.Invoke();
        StartAutoScroll();
    }

    public void SnapTo(int index, bool animated)
    {
        tweenTime = -1;
        index = Math.Clamp(index, 0, Math.Max(0, Count - 1));
        float target = -index * CardStep;
        if (animated)
        {
            tweenFrom = Position;
            tweenTo = target;
            tweenTime = 0;
        }
        else
        {
            Position = target;
        }
        if (index == CurrentIndex) return;
        CurrentIndex = index;
        IndexChanged?.Invoke();
    }

    public void StartAutoScroll()
    {
        AutoScrolling = Count > 1;
        autoTimer = 0;
    }

    public void StopAutoScroll() => AutoScrolling = false;

    /// <summary>Advances the snap tween and the auto-scroll by a frame of game time.</summary>
    public void Tick(float dt)
    {
        if (tweenTime >= 0)
        {
            tweenTime += dt;
            float t = Math.Min(1, tweenTime / animDuration);
            Position = tweenFrom + (tweenTo - tweenFrom) * OutBack(t);
            if (t >= 1) tweenTime = -1;
        }
        if (!AutoScrolling || Count <= 1) return;
        autoTimer += dt;
        if (autoTimer < autoScrollInterval) return;
        autoTimer -= autoScrollInterval;
        if (!IsDragging) SnapTo((CurrentIndex + 1) % Count, true);
    }

    public void BeginDrag(float pointerX, float realTime)
    {
        IsDragging = true;
        tweenTime = -1;
        StopAutoScroll();
        dragStartX = lastDragX = pointerX;
        dragStartPos = Position;
        dragVelocity = 0;
        lastDragTime = realTime;
    }

    public void Drag(float pointerX, float realTime)
    {
        if (!IsDragging) return;
        float elapsed = realTime - lastDragTime;
        if (elapsed > 0.001f)
        {
            dragVelocity = (pointerX - lastDragX) / elapsed;
            lastDragX = pointerX;
            lastDragTime = realTime;
        }
        float pos = dragStartPos + (pointerX - dragStartX);
        float min = -(Count - 1) * CardStep;
        if (pos > 0) pos *= RubberBandFactor;
        else if (pos < min) pos = min + (pos - min) * RubberBandFactor;
        Position = pos;
    }

    public void EndDrag(float pointerX)
    {
        if (!IsDragging) return;
        IsDragging = false;
        float d = pointerX - dragStartX;
        bool left = d < -swipeThreshold || dragVelocity < -swipeVelocityThreshold;
        bool right = d > swipeThreshold || dragVelocity > swipeVelocityThreshold;
        if (left && CurrentIndex < Count - 1) SnapTo(CurrentIndex + 1, true);
        else if (right && CurrentIndex > 0) SnapTo(CurrentIndex - 1, true);
        else SnapTo(CurrentIndex, true);
        StartAutoScroll();
    }

    private static float OutBack(float t)
    {
        const float c3 = Overshoot + 1;
        float u = t - 1;
        return 1 + c3 * u * u * u + Overshoot * u * u;
    }
}
