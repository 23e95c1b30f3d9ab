using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// Named axes, buttons and keys fed by the keyboard, a gamepad and on-screen controls.
/// Keyboard axes ease towards their keys like a standard input manager (sensitivity and
/// gravity 3 per second, snapping through zero on reversal); gamepad and on-screen values
/// are used as they come. When several devices feed one axis, the strongest wins.
/// </summary>
public sealed class InputAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    public const float KeySensitivity = 3f;
    public const float KeyGravity = 3f;
    public const float StickDeadZone = 0.19f;
    public const float TriggerDeadZone = 0.05f;
    /// <summary>Axis units per pixel of pointer movement (and per wheel notch).</summary>
    public const float PointerSensitivity = 0.1f;
    /// <summary>How fast the simulated device tilt follows its keys, per second.</summary>
    public const float TiltRate = 2f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly InputState _raw;
    private readonly bool[] _virtualKeys = new bool[KeyCount];
    private readonly bool[] _virtualKeysBefore = new bool[KeyCount];
    private readonly HashSet<string> _warned = new();
    private float _keyboardHorizontal;
    private float _keyboardVertical;
    private float _virtualHorizontal;
    private float _virtualVertical;
    private bool _virtualVerticalButton;
    private bool _virtualHorizontalButton;
    private float _tiltX;
    private bool _scriptedTilt;

    internal InputAxes(InputState raw) => _raw = raw;

    public const float MinSteerSensitivity = 0.25f;
    public const float MaxSteerSensitivity = 2f;
    private float _steerSensitivity = 1f;

    /// <summary>
    /// How quickly keyboard steering swings to full lock (1 = the standard rate); on-screen tilt
    /// steering scales by it too. Kept within <see cref="MinSteerSensitivity"/> … <see cref="MaxSteerSensitivity"/>.
    /// </summary>
    public float SteerSensitivity
    {
        get => _steerSensitivity;
        set => _steerSensitivity = float.IsFinite(value) ? Math.Clamp(value, MinSteerSensitivity, MaxSteerSensitivity) : 1f;
    }

    /// <summary>
    /// Device acceleration in g. A desktop has no accelerometer: x is a simulated sideways
    /// tilt (keys Q and E, or <see cref="SetSimulatedTilt"/>), the device lies face up otherwise.
    /// </summary>
    public Vector3 Acceleration => new(_tiltX, 0f, -1f);

    /// <summary>Value of a named axis, -1 … 1 (pointer axes are unbounded). Unknown names read 0.</summary>
    public float GetAxis(string name)
    {
        switch (name)
        {
            case Horizontal: return Strongest(_keyboardHorizontal, PadHorizontal(), _virtualHorizontal);
            case Vertical: return Strongest(_keyboardVertical, PadVertical(), _virtualVertical);
            case MouseX: return _raw.MouseDelta.X * PointerSensitivity;
            case MouseY: return -_raw.MouseDelta.Y * PointerSensitivity;
            case MouseScrollWheel: return _raw.MouseWheel * PointerSensitivity;
            default: WarnUnknown(name); return 0f;
        }
    }

    /// <summary>The axis without keyboard easing: keys give -1, 0 or 1.</summary>
    public float GetAxisRaw(string name)
    {
        switch (name)
        {
            case Horizontal: return Strongest(KeyHorizontal(), PadHorizontal(), _virtualHorizontal);
            case Vertical: return Strongest(KeyVertical(), PadVertical(), _virtualVertical);
            default: return GetAxis(name);
        }
    }

    /// <summary>True while any control of the named axis is held.</summary>
    public bool GetButton(string name)
    {
        switch (name)
        {
            case Vertical: return KeyVertical() != 0f || PadVertical() != 0f || _virtualVerticalButton;
            case Horizontal: return KeyHorizontal() != 0f || PadHorizontal() != 0f || _virtualHorizontalButton;
            default: WarnUnknown(name); return false;
        }
    }

    /// <summary>A key held on the keyboard, on a gamepad button mapped to it, or on screen.</summary>
    /// <remarks>
    /// A control's standard key (Space for the handbrake, H for the horn…) reads whatever is bound to it.
    /// </remarks>
    public bool GetKey(Key key) => RawOrBound(key) || _virtualKeys[(int)key];

    public bool GetKeyDown(Key key) =>
        RawOrBoundDown(key) || (_virtualKeys[(int)key] && !_virtualKeysBefore[(int)key]);

    private bool RawOrBound(Key key) =>
        InputBindings.ActionOfStandardKey(key) is { } action ? _raw.Bindings.IsHeld(action, _raw) : _raw.GetKey(key);

    private bool RawOrBoundDown(Key key) =>
        InputBindings.ActionOfStandardKey(key) is { } action ? _raw.Bindings.WentDown(action, _raw) : _raw.GetKeyDown(key);

    /// <summary>On-screen controls write their axis value here; it holds until written again.</summary>
    public void SetVirtualAxis(string name, float value)
    {
        if (!float.IsFinite(value)) value = 0f;
        value = Math.Clamp(value, -1f, 1f);
        switch (name)
        {
            case Horizontal: _virtualHorizontal = value; break;
            case Vertical: _virtualVertical = value; break;
            default: WarnUnknown(name); break;
        }
    }

    public void SetVirtualButton(string name, bool held)
    {
        switch (name)
        {
            case Vertical: _virtualVerticalButton = held; break;
            case Horizontal: _virtualHorizontalButton = held; break;
            default: WarnUnknown(name); break;
        }
    }

    public void SetVirtualKey(Key key, bool held) => _virtualKeys[(int)key] = held;

    /// <summary>Holds the simulated tilt at <paramref name="x"/> (-1 … 1) until <see cref="ReleaseSimulatedTilt"/>.</summary>
    public void SetSimulatedTilt(float x)
    {
        _tiltX = float.IsFinite(x) ? Math.Clamp(x, -1f, 1f) : 0f;
        _scriptedTilt = true;
    }

    public void ReleaseSimulatedTilt() => _scriptedTilt = false;

    /// <summary>Drops every on-screen value, e.g. when the controls are torn down with their scene.</summary>
    public void ClearVirtual()
    {
        _virtualHorizontal = _virtualVertical = 0f;
        _virtualVerticalButton = _virtualHorizontalButton = false;
        Array.Clear(_virtualKeys);
    }

    internal void Update(float dt)
    {
        // On-screen keys written during the last frame become "before" for this frame's edges.
        Array.Copy(_virtualKeys, _virtualKeysBefore, _virtualKeys.Length);
        _keyboardHorizontal = Ease(_keyboardHorizontal, KeyHorizontal(), dt * _steerSensitivity);
        _keyboardVertical = Ease(_keyboardVertical, KeyVertical(), dt);
        if (!_scriptedTilt)
        {
            float target = (_raw.GetKey(Key.E) ? 1f : 0f) - (_raw.GetKey(Key.Q) ? 1f : 0f);
            _tiltX = MoveTowards(_tiltX, target, TiltRate * dt);
        }
    }

    private static float Ease(float value, float target, float dt)
    {
        if (target != 0f)
        {
            if (value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
            return MoveTowards(value, target, KeySensitivity * dt);
        }
        return MoveTowards(value, 0f, KeyGravity * dt);
    }

    private static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;

    private static float Strongest(float a, float b, float c)
    {
        float best = a;
        if (MathF.Abs(b) > MathF.Abs(best)) best = b;
        if (MathF.Abs(c) > MathF.Abs(best)) best = c;
        return best;
    }

    private float KeyHorizontal() =>
        (Held(InputAction.SteerRight) ? 1f : 0f) - (Held(InputAction.SteerLeft) ? 1f : 0f);

    private float KeyVertical() =>
        (Held(InputAction.Throttle) ? 1f : 0f) - (Held(InputAction.Brake) ? 1f : 0f);

    private bool Held(InputAction action) => _raw.Bindings.IsHeld(action, _raw);

    private float PadHorizontal()
    {
        if (!_raw.GamepadConnected) return 0f;
        float dpad = (_raw.GetGamepadButton(GamepadButton.DpadRight) ? 1f : 0f) - (_raw.GetGamepadButton(GamepadButton.DpadLeft) ? 1f : 0f);
        if (dpad != 0f) return dpad;
        return DeadZone(_raw.GamepadLeftStick.X, StickDeadZone);
    }

    private float PadVertical()
    {
        if (!_raw.GamepadConnected) return 0f;
        return DeadZone(_raw.GamepadRightTrigger, TriggerDeadZone) - DeadZone(_raw.GamepadLeftTrigger, TriggerDeadZone);
    }

    private static float DeadZone(float v, float zone)
    {
        if (!float.IsFinite(v)) return 0f;
        v = Math.Clamp(v, -1f, 1f);
        float a = MathF.Abs(v);
        return a < zone ? 0f : MathF.Sign(v) * (a - zone) / (1f - zone);
    }

    private void WarnUnknown(string name)
    {
        if (_warned.Add(name)) Log.Warning($"Input: no axis or button named '{name}'.");
    }
}
