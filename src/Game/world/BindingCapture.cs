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
    /// <summary>The control the last capture took its key or button from (it got the captured control's old one), if any.</summary>
    public InputAction? Displaced { get; private set; }
    /// <summary>The control of the last capture, and whether it took a gamepad button.</summary>
    public InputAction? Captured { get; private set; }
    public bool CapturedPad { get; private set; }

    public void Begin(InputAction action, bool pad)
    {
        Displaced = null;
        Captured = action;
        CapturedPad = pad;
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
                if (input.GetGamepadButtonDown(b)) { Displaced = PadHolder(input.Bindings, b, action); input.Bindings.SetPad(action, b); Cancel(); return; }
            // Backspace clears the gamepad button of the control.
            if (input.GetKeyDown(Key.Backspace)) { input.Bindings.SetPad(action, null); Cancel(); }
            return;
        }
        foreach (var key in Keys)
        {
            if (!input.GetKeyDown(key) || !InputBindings.CanBind(key)) continue;
            Displaced = KeyHolder(input.Bindings, key, action);
            input.Bindings.SetKey(action, key);
            Cancel();
            return;
        }
    }

    private static InputAction? KeyHolder(InputBindings bindings, Key key, InputAction except)
    {
        for (int a = 0; a < InputBindings.ActionCount; a++)
            if (a != (int)except && bindings.KeyOf((InputAction)a) == key) return (InputAction)a;
        return null;
    }

    private static InputAction? PadHolder(InputBindings bindings, GamepadButton button, InputAction except)
    {
        for (int a = 0; a < InputBindings.ActionCount; a++)
            if (a != (int)except && bindings.PadOf((InputAction)a) == button) return (InputAction)a;
        return null;
    }

    private void SetBlocked(bool blocked)
    {
        foreach (var b in Blocked) b.Interactable = !blocked;
    }
}
