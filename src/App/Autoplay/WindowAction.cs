using System.Numerics;

namespace Quillamar.App.Autoplay;

/// <summary>What the driver does about a window: tap a point, wait for it, or give the level up as lost.</summary>
public readonly record struct WindowAction(WindowActionKind Kind, Vector2 Screen, string What)
{
    public static WindowAction Tap(Vector2 screen, string what) => new(WindowActionKind.Tap, screen, what);

    public static WindowAction Tap(Tappable button) => new(WindowActionKind.Tap, button.Screen, button.Name);

    public static readonly WindowAction Wait = new(WindowActionKind.Wait, Vector2.Zero, "wait");

    public static WindowAction Lost(string why) => new(WindowActionKind.Lost, Vector2.Zero, why);
}
