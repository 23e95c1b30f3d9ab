namespace Ridgeback.Engine;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>; <see cref="Checkmark"/> is shown while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private UiElement? _checkmark;

    public Toggle() => OnValueChanged = new UiEvent<bool>(this, "OnValueChanged");

    public UiEvent<bool> OnValueChanged { get; }

    /// <summary>Shown while the toggle is on, hidden while off.</summary>
    public UiElement? Checkmark
    {
        get => _checkmark;
        set { _checkmark = value; ApplyCheckmark(); }
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ApplyCheckmark();
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ApplyCheckmark();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (Interactable && IsActiveAndEnabled) IsOn = !IsOn;
    }

    private void ApplyCheckmark() => _checkmark?.GameObject.SetActive(_isOn);
}
