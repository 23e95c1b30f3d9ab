namespace Ridgeback.Engine;

/// <summary>
/// Which key and gamepad button drive each <see cref="InputAction"/>. Code keeps asking for an
/// action's standard key (Space for the handbrake, C for the camera, Escape for pause, W/S/A/D for
/// the axes) and the input layer answers with whatever is bound to it. The arrow keys stay on the
/// four driving directions and Escape on pause whatever is bound, so the game can always be
/// driven and left. One key drives one action: binding a key that another action holds swaps them.
/// </summary>
public sealed class InputBindings
{
    public static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    /// <summary>Standard key of each action: what callers ask for and what on-screen controls press.</summary>
    private static readonly Key[] StandardKeys = [Key.W, Key.S, Key.A, Key.D, Key.Space, Key.H, Key.C, Key.Escape, Key.R];
    /// <summary>Keys that always work beside the bound one.</summary>
    private static readonly Key[] FixedKeys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.None, Key.None, Key.None, Key.Escape, Key.None];
    private static readonly GamepadButton?[] DefaultPad = [null, null, null, null, GamepadButton.FaceDown, GamepadButton.FaceLeft, GamepadButton.FaceUp, GamepadButton.Start, GamepadButton.Select];
    /// <summary>Keys that cannot be bound: they run menus and the window.</summary>
    private static readonly Key[] Reserved = [Key.None, Key.Enter, Key.Mouse0, Key.Mouse1, Key.F11];

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly sbyte[] StandardKeyAction = BuildStandardLookup();

    private readonly Key[] _keys = new Key[ActionCount];
    private readonly GamepadButton?[] _pad = new GamepadButton?[ActionCount];

    public InputBindings() => ResetToDefaults();

    /// <summary>Raised after any change, so a store can keep the bindings.</summary>
    public event Action? Changed;

    public Key KeyOf(InputAction action) => _keys[(int)action];
    public GamepadButton? PadOf(InputAction action) => _pad[(int)action];
    public static Key StandardKey(InputAction action) => StandardKeys[(int)action];
    public static Key FixedKey(InputAction action) => FixedKeys[(int)action];
    public static GamepadButton? DefaultPadOf(InputAction action) => DefaultPad[(int)action];

    /// <summary>The action whose standard key is <paramref name="key"/>, if any.</summary>
    public static InputAction? ActionOfStandardKey(Key key)
    {
        int i = (int)key;
        return (uint)i < (uint)StandardKeyAction.Length && StandardKeyAction[i] >= 0 ? (InputAction)StandardKeyAction[i] : null;
    }

    public static bool CanBind(Key key)
    {
        if (Array.IndexOf(Reserved, key) >= 0) return false;
        // A fixed key belongs to its action for good.
        return Array.IndexOf(FixedKeys, key) < 0;
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; an action that held it takes this one's old key. False for a key that cannot be bound.</summary>
    public bool SetKey(InputAction action, Key key)
    {
        if (!CanBind(key)) return false;
        int a = (int)action;
        int other = Array.IndexOf(_keys, key);
        if (other >= 0 && other != a) _keys[other] = _keys[a];
        _keys[a] = key;
        Changed?.Invoke();
        return true;
    }

    public void SetPad(InputAction action, GamepadButton? button)
    {
        int a = (int)action;
        if (button is { } b)
        {
            int other = Array.IndexOf(_pad, b);
            if (other >= 0 && other != a) _pad[other] = _pad[a];
        }
        _pad[a] = button;
        Changed?.Invoke();
    }

    public void ResetToDefaults()
    {
        for (int i = 0; i < ActionCount; i++)
        {
            _keys[i] = StandardKeys[i];
            _pad[i] = DefaultPad[i];
        }
        Changed?.Invoke();
    }

    public bool IsHeld(InputAction action, InputState raw)
    {
        int a = (int)action;
        if (raw.GetKey(_keys[a])) return true;
        if (FixedKeys[a] != Key.None && raw.GetKey(FixedKeys[a])) return true;
        return _pad[a] is { } b && raw.GetGamepadButton(b);
    }

    public bool WentDown(InputAction action, InputState raw)
    {
        int a = (int)action;
        if (raw.GetKeyDown(_keys[a])) return true;
        if (FixedKeys[a] != Key.None && raw.GetKeyDown(FixedKeys[a])) return true;
        return _pad[a] is { } b && raw.GetGamepadButtonDown(b);
    }

    private static sbyte[] BuildStandardLookup()
    {
        var lookup = new sbyte[KeyCount];
        Array.Fill(lookup, (sbyte)-1);
        for (int i = 0; i < StandardKeys.Length; i++) lookup[(int)StandardKeys[i]] = (sbyte)i;
        return lookup;
    }
}
