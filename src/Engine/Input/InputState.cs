using System.Numerics;

namespace Quillamar.Engine.Input;

/// <summary>
/// The pointer and keys as seen by this frame. Read once at the start of each frame from the back end's source,
/// so every reader in the frame sees the same values. While the mouse button is held the touch count is 1.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> _raw = new();
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _previous = new();
    private int? _primaryId;

    public IInputSource? Source { get; set; }

    /// <summary>Screen dots per inch, for distances given in millimetres.</summary>
    public float Dpi { get; set; } = 160f;

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDownThisFrame { get; private set; }

    /// <summary>The primary pointer was released this frame.</summary>
    public bool PointerUpThisFrame { get; private set; }

    /// <summary>Touches down now (ended touches are not counted).</summary>
    public int TouchCount { get; private set; }

    /// <summary>The primary pointer's position in window pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool BackKeyDown { get; private set; }

    public float Wheel { get; private set; }

    /// <summary>The editing keys released this frame.</summary>
    public EditKeys ReleasedKeys { get; private set; }

    public bool KeyReleased(EditKeys key) => (ReleasedKeys & key) != 0;

    /// <summary>This frame's touches, with their phases; a touch that ended this frame is listed once with <see cref="TouchPhase.Ended"/>.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public Touch? PrimaryTouch { get; private set; }

    public float MillimetresToPixels(float mm) => mm * Dpi / 25.4f;

    public float PixelsToMillimetres(float px) => px * 25.4f / Dpi;

    /// <summary>Reads the source; called by the world at the start of each frame.</summary>
    public void Update()
    {
        _previous.Clear();
        foreach (var t in _touches)
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled)) _previous.Add(t);
        _touches.Clear();
        _raw.Clear();
        bool back = false;
        float wheel = 0;
        var released = EditKeys.None;
        if (Source != null)
        {
            released = Source.ReleasedEditKeys;
            Source.ReadTouches(_raw);
            PointerPosition = Source.PointerPosition;
            back = Source.BackKeyPressed;
            wheel = Source.Wheel;
        }
        BackKeyDown = back;
        Wheel = wheel;
        ReleasedKeys = released;

        foreach (var t in _raw)
        {
            int i = IndexOf(_previous, t.Id);
            if (i < 0) _touches.Add(t with { Phase = TouchPhase.Began, DeltaPosition = Vector2.Zero });
            else
            {
                var delta = t.Position - _previous[i].Position;
                _touches.Add(t with { Phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, DeltaPosition = delta });
            }
        }
        foreach (var p in _previous)
            if (IndexOf(_raw, p.Id) < 0) _touches.Add(p with { Phase = TouchPhase.Ended, DeltaPosition = Vector2.Zero });

        TouchCount = _raw.Count;
        PointerDownThisFrame = PointerUpThisFrame = false;
        PrimaryTouch = null;
        if (_primaryId is int old && IndexOf(_raw, old) < 0)
        {
            PointerUpThisFrame = true;
            PrimaryTouch = _touches[IndexOf(_touches, old)];
            PointerPosition = PrimaryTouch.Value.Position;
            _primaryId = null;
        }
        if (_primaryId == null)
        {
            // only a touch that began this frame becomes the primary pointer: a finger left down when the primary
            // one lifted was not pressed now. A new press in the same frame as the old release counts as both.
            for (int i = 0; i < _touches.Count; i++)
            {
                if (_touches[i].Phase != TouchPhase.Began) continue;
                _primaryId = _touches[i].Id;
                PointerDownThisFrame = true;
                break;
            }
        }
        if (_primaryId is int id)
        {
            PrimaryTouch = _touches[IndexOf(_touches, id)];
            PointerPosition = PrimaryTouch.Value.Position;
        }
    }

    private static int IndexOf(List<Touch> list, int id)
    {
        for (int i = 0; i < list.Count; i++) if (list[i].Id == id) return i;
        return -1;
    }
}
