namespace Quillamar.Engine.Input;

/// <summary>The editing keys a source reports as released: the arrows, Delete and Backspace.</summary>
[Flags]
public enum EditKeys
{
    None = 0,
    Up = 1,
    Down = 2,
    Left = 4,
    Right = 8,
    Delete = 16,
    Backspace = 32,
}
