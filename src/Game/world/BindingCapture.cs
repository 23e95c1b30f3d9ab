using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Waits for the next key (or gamepad button) after the player picked a control to rebind, and
/// binds it. Escape cancels. While waiting, <see cref="Blocked"/> buttons are held off so the key
/// pressed is not also taken as a click.
/// </summary>
public sealed class BindingCapture : Component
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    public List<Button> Blocked = new();
    /// <summary>Runs when a capture ends, bound or cancelled.</summary>
    public event Action? Ended;

    public InputAction? Waiting { get; private set; }
    public bool WaitingForPad { get; private set; }

    public void Begin(InputAction action, bool pad)
    {
        Waiting = action;
        WaitingForPad = pad;
        SetBlocked(true);
    }

    public void Cancel()
    {
        if (Waiting == null) return;
        Waiting = null;
        SetBlocked(false);
        Ended?.Invoke();
    }

    protected internal override void OnDisable() => Cancel();

    protected internal override void Update()
    {
        if (Waiting is not { } action) return;
        var input = GameEngine.Current.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            Cancel();
            return;
        }
        if (WaitingForPad)
        {
            foreach (var b in PadButtons)
                if (input.GetGamepadButtonDown(b)) { input.Bindings.SetPad(action, b); Cancel(); return; }
            // Backspace clears the gamepad button of the control.
            if (input.GetKeyDown(Key.Backspace)) { input.Bindings.SetPad(action, null); Cancel(); }
            return;
        }
        foreach (var key in Keys)
        {
            if (!input.GetKeyDown(key) || !InputBindings.CanBind(key)) continue;
            input.Bindings.SetKey(action, key);
            Cancel();
            return;
        }
    }

    private void SetBlocked(bool blocked)
    {
        foreach (var b in Blocked) b.Interactable = !blocked;
    }
}
