using System.Numerics;
using Quillamar.Engine.Scene;

namespace Quillamar.App.Autoplay;

/// <summary>
/// What the driver does about a window: tap a point, wait for it, play the board under it, or give the level up as
/// lost. A tap with an <see cref="Aside"/> area lands anywhere on that area where no shelf lies under it.
/// </summary>
public readonly record struct WindowAction(WindowActionKind Kind, Vector2 Screen, string What, SceneObject? Aside = null, Vector2 To = default)
{
    /// <summary>A drag from one point of the window to another, released there after a rest.</summary>
    public static WindowAction DragTo(Vector2 from, Vector2 to, string what) => new(WindowActionKind.Drag, from, what, To: to);

    public static WindowAction Tap(Vector2 screen, string what) => new(WindowActionKind.Tap, screen, what);

    public static WindowAction Tap(Tappable button) => new(WindowActionKind.Tap, button.Screen, button.Name);

    /// <summary>A tap on a screen-wide tap area away from the board's shelves: the board behind would take it too.</summary>
    public static WindowAction TapAside(Tappable area) => new(WindowActionKind.Tap, area.Screen, area.Name, area.Object);

    public static readonly WindowAction Wait = new(WindowActionKind.Wait, Vector2.Zero, "wait");

    public static readonly WindowAction Board = new(WindowActionKind.Board, Vector2.Zero, "board");

    public static WindowAction Lost(string why) => new(WindowActionKind.Lost, Vector2.Zero, why);
}
