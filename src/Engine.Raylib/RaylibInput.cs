/*
 * Reads input straight from raylib, whose key and pointer state moves on when a frame's EndDrawing
 * polls events, so key properties give the same answer until then. Typed text differs: taking it
 * empties raylib's queue, and a second call in the same frame finds nothing.
 */
using System.Numerics;
using Quillamar.Engine.Input;
using Raylib_cs;

namespace Quillamar.Engine.RaylibBackend;

/// <summary>The mouse as touch 0 while its left button is held, real touches where the platform gives them, Escape as the back key, the editing keys, and typing.</summary>
public sealed class RaylibInput : IInputSource, ITextInputSource
{
    private readonly System.Text.StringBuilder _typed = new();

    public Vector2 PointerPosition => Raylib.GetMousePosition();

    public bool BackKeyPressed => Raylib.IsKeyPressed(KeyboardKey.Escape);

    public float Wheel => Raylib.GetMouseWheelMove();

    public EditKeys ReleasedEditKeys
    {
        get
        {
            var keys = EditKeys.None;
            if (Raylib.IsKeyReleased(KeyboardKey.Up)) keys |= EditKeys.Up;
            if (Raylib.IsKeyReleased(KeyboardKey.Down)) keys |= EditKeys.Down;
            if (Raylib.IsKeyReleased(KeyboardKey.Left)) keys |= EditKeys.Left;
            if (Raylib.IsKeyReleased(KeyboardKey.Right)) keys |= EditKeys.Right;
            if (Raylib.IsKeyReleased(KeyboardKey.Delete)) keys |= EditKeys.Delete;
            if (Raylib.IsKeyReleased(KeyboardKey.Backspace)) keys |= EditKeys.Backspace;
            return keys;
        }
    }

    /// <summary>
    /// Appends to the list without clearing it, so entries the caller left there stay.
    /// </summary>
    public void ReadTouches(List<Touch> touches)
    {
        int count = Raylib.GetTouchPointCount();
        // A count of one falls through to the mouse check below, so a lone touch is reported only
        // as id 0 while the left button reads as down.
        if (count > 1)
        {
            for (int i = 0; i < count; i++)
                touches.Add(new Touch(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
            return;
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) touches.Add(new Touch(0, Raylib.GetMousePosition()));
    }

    public string TakeTypedText()
    {
        _typed.Clear();
        // Zero marks the empty queue. Code points above U+FFFF become two chars, so 0x1F600 adds a
        // surrogate pair.
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            _typed.Append(char.ConvertFromUtf32(c));
        return _typed.Length == 0 ? "" : _typed.ToString();
    }

    public bool EnterPressed => Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);

    /// <summary>
    /// Key repeat counts too, so holding the key keeps deleting.
    /// </summary>
    public bool BackspacePressed => Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
}
