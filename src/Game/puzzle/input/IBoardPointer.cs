using System.Numerics;

namespace Quillamar.Game.Puzzle;

/// <summary>The pointer as the board reads it once per frame.</summary>
public interface IBoardPointer
{
    /// <summary>The primary pointer went down in this frame.</summary>
    bool PointerDownThisFrame { get; }

    /// <summary>The primary pointer was released in this frame.</summary>
    bool PointerUpThisFrame { get; }

    /// <summary>Touches on the screen now; a held mouse button counts as one.</summary>
    int TouchCount { get; }

    /// <summary>The primary pointer's position in screen pixels.</summary>
    Vector2 PointerPosition { get; }

    /// <summary>The screen's dots per inch; 0 when the platform reports none.</summary>
    float ScreenDpi { get; }
}
