namespace Ridgeback.Engine;

/// <summary>
/// The player's drivable vehicle as the on-screen controls see it. What they write here
/// (throttle, brake, steering, handbrake, boost) is forwarded at once into the named
/// axes "Vertical" and "Horizontal", the button "Vertical" and the key Space, which the
/// vehicle's own controller reads together with the keyboard and gamepad.
/// </summary>
public sealed class PlayerVehicle : Component
{
    private float _throttle;
    private float _brake;
    private float _steer;
    private float _handbrake;
    private float _boost = 1f;

    /// <summary>The controls may drive it (set once the engine has started).</summary>
    public bool CanControl { get; set; } = true;
    /// <summary>Something else (a script, an AI) drives it; the on-screen controls keep off.</summary>
    public bool ExternalController { get; set; }
    /// <summary>Boost is available (the boost button shows).</summary>
    public bool UseNos { get; set; }
    public bool EngineRunning { get; private set; } = true;

    /// <summary>Extra forward acceleration at full boost, m/s².</summary>
    public float BoostAcceleration { get; set; } = 4f;

    /// <summary>Local point of the driver's eyes, for the hood camera.</summary>
    public System.Numerics.Vector3 DriverView { get; set; } = new(0f, 1.5f, 0.2f);

    public float ThrottleInput { get => _throttle; set { _throttle = Sanitize(value, 0f, 2f); Forward(); } }
    public float BrakeInput { get => _brake; set { _brake = Sanitize(value, 0f, 1f); Forward(); } }
    public float SteerInput { get => _steer; set { _steer = Sanitize(value, -1f, 1f); Forward(); } }
    public float HandbrakeInput { get => _handbrake; set { _handbrake = Sanitize(value, 0f, 1f); Forward(); } }
    /// <summary>Boost factor 1 (none) … 2.5 (full).</summary>
    public float BoostInput { get => _boost; set => _boost = Sanitize(value, 1f, 2.5f); }

    public static PlayerVehicle? Active => VehicleSettings.Current.ActiveVehicle;

    private Rigidbody? _body;

    protected internal override void Start() => _body = GetComponent<Rigidbody>();

    /// <summary>Boost pushes the vehicle forward while the throttle is open.</summary>
    protected internal override void FixedUpdate()
    {
        if (!UseNos || _boost <= 1f || _throttle <= 0f || !EngineRunning || _body == null) return;
        float share = (_boost - 1f) / 1.5f;
        _body.AddForce(Transform.Forward * (_body.Mass * BoostAcceleration * share));
    }

    public void StartEngine()
    {
        EngineRunning = true;
        Forward();
    }

    public void KillEngine()
    {
        EngineRunning = false;
        Forward();
    }

    protected internal override void OnEnable() => VehicleSettings.Current.ActiveVehicle = this;

    protected internal override void OnDisable()
    {
        var settings = VehicleSettings.Current;
        if (settings.ActiveVehicle == this) settings.ActiveVehicle = null;
        GameEngine.Current.Input.Axes.ClearVirtual();
    }

    private void Forward()
    {
        if (!IsActiveAndEnabled) return;
        var axes = GameEngine.Current.Input.Axes;
        bool live = EngineRunning;
        float vertical = live ? _throttle - _brake : 0f;
        float steer = live ? _steer * VehicleSettings.Current.Behavior.SteeringSensitivity : 0f;
        axes.SetVirtualAxis(InputAxes.Vertical, vertical);
        axes.SetVirtualAxis(InputAxes.Horizontal, steer);
        axes.SetVirtualButton(InputAxes.Vertical, live && (_throttle > 0.05f || _brake > 0.05f));
        axes.SetVirtualKey(Key.Space, live && _handbrake > 0.5f);
    }

    private static float Sanitize(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : min;
}
