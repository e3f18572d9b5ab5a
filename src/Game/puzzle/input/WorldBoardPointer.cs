using System.Numerics;
using Quillamar.Engine.Input;

namespace Quillamar.Game.Puzzle;

/// <summary>
/// The world's input readings for the board, with the screen's dots per inch as the platform reported it (the
/// monitor's pixel and millimetre sizes). The engine's own figure always has a value; the board needs to know when
/// there was none, so that its fallbacks apply.
/// </summary>
public sealed class WorldBoardPointer(InputState input) : IBoardPointer
{
    /// <summary>Dots per inch reported by the platform, 0 when none; set by the program at start and by tests.</summary>
    public static float ReportedDpi { get; set; }

    public bool PointerDownThisFrame => input.PointerDownThisFrame;

    public bool PointerUpThisFrame => input.PointerUpThisFrame;

    public int TouchCount => input.TouchCount;

    public Vector2 PointerPosition => input.PointerPosition;

    public float ScreenDpi => ReportedDpi;
}
