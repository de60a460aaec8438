namespace HoopLagoon.Engine.UI;

/// <summary>
/// An on/off switch: a click flips it when it is interactable, and its checkmark graphic shows while it
/// is on. <see cref="OnValueChanged"/> hears every change but those made without notice.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown (enabled) while the toggle is on.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set { _checkmark = value; ShowCheckmark(); }
    }

    /// <summary>Sets the state and the checkmark without calling the listeners (a screen loading saved settings).</summary>
    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Flip();

    public override bool Submit() => Flip();

    /// <summary>Flips the toggle as a click would, if it is live and interactable; false when it did nothing.</summary>
    public bool Flip()
    {
        if (!IsInteractable) return false;
        Set(!_isOn, notify: true);
        return true;
    }

    private void Set(bool on, bool notify)
    {
        if (_isOn == on) return;
        _isOn = on;
        ShowCheckmark();
        if (!notify) return;
        var error = OnValueChanged.Invoke(on);
        if (error != null) Host.ReportException(error);
    }

    private void ShowCheckmark()
    {
        if (_checkmark != null && !_checkmark.IsDestroyed) _checkmark.Enabled = _isOn;
    }
}
