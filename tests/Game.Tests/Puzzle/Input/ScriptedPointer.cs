using System.Numerics;
using Quillamar.Game.Puzzle;

namespace Quillamar.Game.Tests.Puzzle.Input;

/// <summary>Pointer readings set frame by frame, for what the world's input cannot report (a press and its release in one frame).</summary>
internal sealed class ScriptedPointer : IBoardPointer
{
    public bool PointerDownThisFrame { get; private set; }
    public bool PointerUpThisFrame { get; private set; }
    public int TouchCount { get; private set; }
    public Vector2 PointerPosition { get; private set; }
    public float ScreenDpi { get; set; }

    public void Next(Vector2 position, bool down, bool up, int touches)
    {
        PointerPosition = position;
        PointerDownThisFrame = down;
        PointerUpThisFrame = up;
        TouchCount = touches;
    }
}
