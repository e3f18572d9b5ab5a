namespace Quillamar.Engine.UI;

/// <summary>
/// An on/off control: a click flips it, its <see cref="Checkmark"/> shows while it is on. In a group, turning one on
/// turns the others off, and the last one on stays on unless the group allows none.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public event Action<bool>? ValueChanged;

    /// <summary>The element shown while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Remove(this);
            _group = value;
            if (_group == null) return;
            _group.Add(this);
            if (_isOn) _group.NotifyOn(this);
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { UpdateCheckmark(); return; }
        if (!value && _group != null && !_group.AllowSwitchOff && _group.OnlyOn(this)) return;
        _isOn = value;
        UpdateCheckmark();
        if (value) _group?.NotifyOn(this);
        if (notify) ValueChanged?.Invoke(value);
    }

    private void UpdateCheckmark()
    {
        if (Checkmark != null) Checkmark.Enabled = _isOn;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !_isOn;
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        UpdateCheckmark();
    }

    protected internal override void OnDestroyed() => _group?.Remove(this);
}
