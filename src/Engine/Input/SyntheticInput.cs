using System.Numerics;

namespace Quillamar.Engine.Input;

/// <summary>Input for tests and autoplay: set what is held, and it is read like a real device.</summary>
public sealed class SyntheticInput : IInputSource, ITextInputSource
{
    private readonly List<Touch> _down = new();
    private bool _back;
    private float _wheel;

    public Vector2 PointerPosition { get; private set; }

    public bool BackKeyPressed
    {
        get { var b = _back; _back = false; return b; }
    }

    public float Wheel
    {
        get { var w = _wheel; _wheel = 0; return w; }
    }

    public void ReadTouches(List<Touch> touches) => touches.AddRange(_down);

    /// <summary>Puts a finger (or the mouse button, id 0) down at a pixel position.</summary>
    public void Press(Vector2 position, int id = 0)
    {
        Release(id);
        _down.Add(new Touch(id, position));
        PointerPosition = position;
    }

    public void Move(Vector2 position, int id = 0)
    {
        for (int i = 0; i < _down.Count; i++)
            if (_down[i].Id == id) _down[i] = _down[i] with { Position = position };
        PointerPosition = position;
    }

    public void Release(int id = 0) => _down.RemoveAll(t => t.Id == id);

    public void Hover(Vector2 position) => PointerPosition = position;

    public void PressBack() => _back = true;

    public void Scroll(float notches) => _wheel += notches;

    private EditKeys _released;

    /// <summary>Releases editing keys, as a keyboard would after a press; the next frame reads them once.</summary>
    public void ReleaseKey(EditKeys keys) => _released |= keys;

    public EditKeys ReleasedEditKeys
    {
        get { var k = _released; _released = EditKeys.None; return k; }
    }

    // ---- typing ----

    private string _typed = "";
    private bool _enter, _backspace;

    /// <summary>Types characters, as a keyboard would; they are taken by the next frame.</summary>
    public void Type(string text) => _typed += text;

    public void PressEnter() => _enter = true;

    public void PressBackspace() => _backspace = true;

    public string TakeTypedText()
    {
        var t = _typed;
        _typed = "";
        return t;
    }

    public bool EnterPressed
    {
        get { var e = _enter; _enter = false; return e; }
    }

    public bool BackspacePressed
    {
        get { var b = _backspace; _backspace = false; return b; }
    }
}
