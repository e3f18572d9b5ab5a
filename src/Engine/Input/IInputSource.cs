using System.Numerics;

namespace Quillamar.Engine.Input;

/// <summary>What a back end reports of the pointer and keys at the start of a frame.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="touches"/> with the touches down now (the mouse counts as touch 0 while a button is held).</summary>
    void ReadTouches(List<Touch> touches);

    /// <summary>Where the pointer is in window pixels (the mouse even with no button held).</summary>
    Vector2 PointerPosition { get; }

    /// <summary>The back key (Escape) went down since the last read.</summary>
    bool BackKeyPressed { get; }

    /// <summary>Mouse wheel movement since the last read, in notches (positive: away from the player).</summary>
    float Wheel { get; }

    /// <summary>The editing keys released since the last read; sources without a keyboard report none.</summary>
    EditKeys ReleasedEditKeys => EditKeys.None;
}
