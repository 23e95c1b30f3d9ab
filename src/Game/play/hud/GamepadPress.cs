using Ridgeback.Engine;

namespace Ridgeback.Game.Hud;

/// <summary>Presses the button it sits on when a gamepad button goes down, as its key hotkey does for the keyboard.</summary>
public sealed class GamepadPress : Component
{
    public GamepadButton Pad = GamepadButton.Select;

    private Button? _button;

    protected internal override void Awake() => _button = GetComponent<Button>();

    protected internal override void Update()
    {
        if (_button == null || !_button.Interactable) return;
        if (GameEngine.Current.Input.GetGamepadButtonDown(Pad)) _button.Click();
    }
}
