/*
 * Runs a small state machine for each touch, kept in a reused PointerEventData. Dispatch picks
 * Press, Move or Release from the touch phase; each raycasts through UiSystem, looks up the tree
 * with FindHandler and delivers with Send. Press fixes the press, click and drag targets, which
 * later moves and the release use wherever the pointer has gone, until Release clears them. Hover
 * works on separate data and runs only when the input reports no touches.
 */
using System.Numerics;
using Quillamar.Engine.Diagnostics;
using Quillamar.Engine.Input;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>
/// Turns this frame's touches into element events. A press goes to the topmost element hit (its nearest ancestor
/// with a handler); moving past the drag threshold begins a drag of the nearest drag handler and rules out the
/// click; the release goes to the pressed element wherever the pointer is, and is a click when it happens over the
/// same click handler without a drag. The mouse without a button held hovers: it moves and scrolls.
/// </summary>
internal sealed class PointerDispatcher
{
    private const int HoverId = int.MinValue;
    private readonly UiSystem _ui;
    private readonly List<PointerEventData> _pointers = new();
    private readonly PointerEventData _hover = new(HoverId);
    /// <summary>
    /// NaN compares unequal to every position, so the first hover counts as a move, and Hover gives
    /// it a zero delta.
    /// </summary>
    private Vector2 _lastHover = new(float.NaN);

    public PointerDispatcher(UiSystem ui) => _ui = ui;

    public void Dispatch(InputState input)
    {
        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            var p = Get(t.Id);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    Press(p, t.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    // A touch first met in mid-course has no targets yet, so it starts as a press.
                    if (!p.Active) Press(p, t.Position);
                    else Move(p, t.Position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    // Without an active press there is nothing to release.
                    if (!p.Active) break;
                    // The last stretch counts as movement first: with a threshold of 10, a release
                    // 15 away from the press begins a drag here and so is no click.
                    Move(p, t.Position);
                    Release(p, t.Position, t.Phase == TouchPhase.Canceled);
                    break;
            }
        }
        if (input.TouchCount == 0) Hover(input.PointerPosition, input.Wheel);
    }

    /// <summary>
    /// The search by id must come first: reusing an idle entry sooner could split a touch in
    /// progress over two entries. The list grows only when every entry is active.
    /// </summary>
    private PointerEventData Get(int id)
    {
        for (int i = 0; i < _pointers.Count; i++) if (_pointers[i].PointerId == id) return _pointers[i];
        for (int i = 0; i < _pointers.Count; i++)
            if (!_pointers[i].Active) { _pointers[i].PointerId = id; return _pointers[i]; }
        var p = new PointerEventData(id);
        _pointers.Add(p);
        return p;
    }

    private void Press(PointerEventData p, Vector2 position)
    {
        p.Active = true;
        p.IsPressed = true;
        p.IsDragging = false;
        p.EligibleForClick = true;
        p.Position = p.PressPosition = position;
        p.Delta = Vector2.Zero;
        var hit = _ui.Raycast(position)?.Object;
        p.CurrentObject = hit;

        var focused = _ui.Focused;
        // Focus is dropped when the press lands outside the focused object and its descendants, or
        // on nothing. This comes before the handlers run, so focus taken by a down handler is
        // kept.
        if (focused != null && (hit == null || !IsUnder(hit, focused.Object))) focused.Deactivate();

        var down = FindHandler<IPointerDownHandler>(hit);
        p.ClickObject = FindHandler<IPointerClickHandler>(hit);
        // Without a down handler the click target stands in, so it still hears the pointer go up.
        p.PressedObject = down ?? p.ClickObject;
        p.DragObject = FindHandler<IDragHandler>(hit);
        if (p.DragObject != null) Send<IInitializePotentialDragHandler>(p.DragObject, p, static (h, e) => h.OnInitializePotentialDrag(e));
        if (down != null) Send<IPointerDownHandler>(down, p, static (h, e) => h.OnPointerDown(e));
    }

    private void Move(PointerEventData p, Vector2 position)
    {
        var delta = position - p.Position;
        p.Delta = delta;
        p.Position = position;
        // A resting touch sends neither move nor drag events, but its delta has already been set
        // to zero.
        if (delta == Vector2.Zero) return;
        var hit = _ui.Raycast(position)?.Object;
        p.CurrentObject = hit;
        var mover = FindHandler<IPointerMoveHandler>(hit);
        if (mover != null) Send<IPointerMoveHandler>(mover, p, static (h, e) => h.OnPointerMove(e));

        if (p.DragObject == null) return;
        if (!p.IsDragging)
        {
            // strictly past the threshold: a pointer that moved exactly that far is still a press
            if (Vector2.Distance(position, p.PressPosition) <= _ui.DragThresholdPixels) return;
            // Once set, this stays until the release, so moving back within the threshold neither
            // ends the drag nor restores the click. The same move sends the begin event and then
            // the first drag event.
            p.IsDragging = true;
            p.EligibleForClick = false;
            Send<IBeginDragHandler>(p.DragObject, p, static (h, e) => h.OnBeginDrag(e));
        }
        if (p.DragObject != null) Send<IDragHandler>(p.DragObject, p, static (h, e) => h.OnDrag(e));
    }

    /// <summary>
    /// Handlers hear up, then click, then end of drag. A canceled touch skips only the click.
    /// Targets and the drag flag are cleared last, so handlers can still read them, and clearing
    /// Active frees the entry for Get.
    /// </summary>
    private void Release(PointerEventData p, Vector2 position, bool canceled)
    {
        p.IsPressed = false;
        var hit = _ui.Raycast(position)?.Object;
        p.CurrentObject = hit;
        if (p.PressedObject != null) Send<IPointerUpHandler>(p.PressedObject, p, static (h, e) => h.OnPointerUp(e));
        // Compares click handlers, not the elements hit: pressing a button's label and releasing
        // over its icon still clicks the button. The search runs after the up event, so a handler
        // disabled there gets no click.
        if (!canceled && p.EligibleForClick && p.ClickObject != null && FindHandler<IPointerClickHandler>(hit) == p.ClickObject)
            Send<IPointerClickHandler>(p.ClickObject, p, static (h, e) => h.OnPointerClick(e));
        if (p.IsDragging && p.DragObject != null) Send<IEndDragHandler>(p.DragObject, p, static (h, e) => h.OnEndDrag(e));
        p.IsDragging = false;
        p.EligibleForClick = false;
        p.PressedObject = p.DragObject = p.ClickObject = null;
        p.Active = false;
    }

    private void Hover(Vector2 position, float wheel)
    {
        bool moved = position != _lastHover;
        if (!moved && wheel == 0) return;
        _hover.Delta = float.IsNaN(_lastHover.X) ? Vector2.Zero : position - _lastHover;
        _lastHover = position;
        _hover.Position = position;
        var hit = _ui.Raycast(position)?.Object;
        _hover.CurrentObject = hit;
        if (moved)
        {
            var mover = FindHandler<IPointerMoveHandler>(hit);
            if (mover != null) Send<IPointerMoveHandler>(mover, _hover, static (h, e) => h.OnPointerMove(e));
        }
        if (wheel != 0)
        {
            // The wheel value is set only around the scroll event, since the same data serves
            // later move events, which must not carry it.
            _hover.ScrollDelta = wheel;
            var scroller = FindHandler<IScrollHandler>(hit);
            if (scroller != null) Send<IScrollHandler>(scroller, _hover, static (h, e) => h.OnScroll(e));
            _hover.ScrollDelta = 0;
        }
    }

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent) if (o == ancestor) return true;
        return false;
    }

    /// <summary>The nearest object, from <paramref name="start"/> up, with a live component handling T.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        // Climbs from the hit element to the root, so a child without the handler passes the event
        // to its parent; a null start gives null.
        for (var o = start; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    /// <summary>
    /// Calls each enabled component of the target that handles T, without climbing to parents. A
    /// handler that throws is logged and the rest still run, so Release, for one, still gets to
    /// clear its state.
    /// </summary>
    private static void Send<T>(SceneObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                call(handler, e);
            }
            catch (Exception ex)
            {
                Log.Error($"{typeof(T).Name} of {components[i]} failed: {ex}");
            }
        }
    }
}
