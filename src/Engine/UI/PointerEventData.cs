using System.Numerics;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>One pointer (a finger, or the mouse) as the canvas elements hear of it. One instance per pointer, reused.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; internal set; }

    /// <summary>Window pixels, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last event, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches of a scroll event (positive: away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The release may still count as a click: no drag has begun.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The object the pointer is over now (the element hit, not the handler).</summary>
    public SceneObject? CurrentObject { get; internal set; }

    /// <summary>The object that took the press (pointer down, else click).</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The object that gets the drag events of this press.</summary>
    public SceneObject? DragObject { get; internal set; }

    internal SceneObject? ClickObject;
    internal bool Active;
}
