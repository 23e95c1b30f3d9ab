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
    private DrivingBehavior _behavior;

    /// <summary>Takes the driving-behaviour preset of the settings: the wheels' sideways grip is scaled once here.</summary>
    protected internal override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _behavior = VehicleSettings.Current.Behavior;
        var wheels = new List<WheelCollider>();
        GameObject.GetComponentsInChildren(wheels, includeInactive: true);
        foreach (var wheel in wheels)
        {
            var sideways = wheel.SidewaysFriction;
            sideways.Stiffness *= _behavior.SidewaysGrip;
            wheel.SidewaysFriction = sideways;
        }
    }

    /// <summary>Boost pushes the vehicle forward while the throttle is open; the preset's helpers calm yaw and roll.</summary>
    protected internal override void FixedUpdate()
    {
        if (_body == null) return;
        if (UseNos && _boost > 1f && _throttle > 0f && EngineRunning)
        {
            float share = (_boost - 1f) / 1.5f;
            _body.AddForce(Transform.Forward * (_body.Mass * BoostAcceleration * share));
        }
        if (_behavior.SteerHelper <= 0f && _behavior.RollDamping <= 0f) return;
        float dt = Time.FixedDeltaTime;
        var local = Transform.InverseTransformDirection(_body.AngularVelocity);
        // Straighten up only while the driver is not steering.
        if (MathF.Abs(TouchInput.GetAxis(InputAxes.Horizontal)) < 0.1f)
            local.Y *= MathF.Max(0f, 1f - _behavior.SteerHelper * dt);
        local.Z *= MathF.Max(0f, 1f - _behavior.RollDamping * dt);
        _body.AngularVelocity = Transform.TransformDirection(local);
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
