using System.Numerics;
using Quillamar.Engine.Mathx;
using Quillamar.Engine.Scene;

namespace Quillamar.Engine.UI;

/// <summary>
/// A one-line text field: a click focuses it, typed characters go in (up to <see cref="CharacterLimit"/>),
/// Backspace takes the last one out, Enter submits and lets go of the focus; a press elsewhere also lets go. The
/// typing comes from the input source when it reports text (see <see cref="Input.ITextInputSource"/>). The text is
/// shown literally (no colour tags), with a blinking caret while focused; the placeholder shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _value = "";
    private Text? _text;
    private Image? _caret;

    public event Action<string>? ValueChanged;

    public event Action<string>? Submitted;

    /// <summary>The element that shows the value.</summary>
    public Text? TextComponent
    {
        get => _text;
        set
        {
            _text = value;
            if (_text != null) _text.RichText = false;
            Show();
        }
    }

    public Graphic? Placeholder { get; set; }

    /// <summary>The most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = new(0.29f, 0.18f, 0.12f);

    public bool IsFocused { get; private set; }

    public string Value
    {
        get => _value;
        set => Set(value ?? "", notify: true);
    }

    public void SetValueWithoutNotify(string value) => Set(value ?? "", notify: false);

    private void Set(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (_value == value) return;
        _value = value;
        Show();
        if (notify) ValueChanged?.Invoke(value);
    }

    private void Show()
    {
        if (_text != null) _text.Value = _value;
        if (Placeholder != null) Placeholder.Enabled = _value.Length == 0;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) Activate();
    }

    /// <summary>Takes the typing focus.</summary>
    public void Activate()
    {
        var ui = UiSystem.Of(World);
        if (ui.Focused == this) return;
        ui.Focused?.Deactivate();
        ui.Focused = this;
        IsFocused = true;
    }

    /// <summary>Lets go of the typing focus.</summary>
    public void Deactivate()
    {
        if (!IsFocused) return;
        IsFocused = false;
        var ui = UiSystem.Of(World);
        if (ui.Focused == this) ui.Focused = null;
        if (_caret != null) _caret.Enabled = false;
    }

    protected internal override void OnUpdate()
    {
        if (!IsFocused) return;
        var ui = UiSystem.Of(World);
        if (!IsInteractable()) { Deactivate(); return; }
        var typed = ui.TypedText;
        if (ui.BackspacePressed && _value.Length > 0)
        {
            int cut = _value.Length >= 2 && char.IsLowSurrogate(_value[^1]) ? 2 : 1;
            Value = _value[..^cut];
        }
        if (typed.Length > 0) Value = _value + Filter(typed);
        if (ui.EnterPressed)
        {
            Deactivate();
            Submitted?.Invoke(_value);
            return;
        }
        UpdateCaret();
    }

    private static string Filter(string typed)
    {
        // only printable characters go in; Enter and Backspace come as keys
        for (int i = 0; i < typed.Length; i++)
            if (char.IsControl(typed[i])) return string.Concat(typed.Where(c => !char.IsControl(c)));
        return typed;
    }

    private void UpdateCaret()
    {
        if (_text == null) return;
        if (_caret == null)
        {
            var obj = SceneObject.Create("Caret", _text.Object, new RectTransform());
            _caret = obj.AddComponent<Image>();
            _caret.RaycastTarget = false;
        }
        var rt = _caret.RectTransform;
        float h = _text.CaretHeight > 0 ? _text.CaretHeight : _text.FontSize;
        rt.Pivot = new Vector2(0, 0);
        rt.SizeDelta = new Vector2(MathF.Max(2f, h * 0.08f), h * 0.9f);
        var font = _text.Font;
        float descent = font != null ? font.Descent * font.Scale(_text.ResolvedFontSize > 0 ? _text.ResolvedFontSize : _text.FontSize) : 0;
        // a gap of two units from the last character, on the side where typing goes on
        float gap = _text.EndCaretLeftOfText ? -2f - rt.SizeDelta.X : 2f;
        rt.LocalPosition = _text.EndCaretPosition + new Vector2(gap, descent);
        _caret.Color = CaretColor;
        _caret.Enabled = (World.Time.UnscaledTime * 2.0) % 2.0 < 1.2;
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Deactivate();
    }
}
