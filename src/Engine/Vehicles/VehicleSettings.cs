using System.Runtime.CompilerServices;

namespace Ridgeback.Engine;

/// <summary>
/// Global settings of the vehicle package, one set per engine, kept across scene loads
/// for the run of the program.
/// </summary>
public sealed class VehicleSettings
{
    public const int ControlTouchButtons = 0;
    public const int ControlTilt = 1;
    public const int ControlSteeringWheel = 2;
    public const int ControlJoystick = 3;

    private static readonly ConditionalWeakTable<GameEngine, VehicleSettings> PerEngine = new();
    private int _mobileControllerType;
    private int _behaviorType;

    /// <summary>The settings of the current engine, created on first use.</summary>
    public static VehicleSettings Current => PerEngine.GetValue(GameEngine.Current, static _ => new VehicleSettings());

    /// <summary>On-screen driving controls shown (a desktop shows them too, beside keyboard and gamepad).</summary>
    public bool MobileControllerEnabled { get; set; } = true;

    /// <summary>0 touch buttons, 1 tilt, 2 steering wheel, 3 joystick; other values are refused.</summary>
    public int MobileControllerType
    {
        get => _mobileControllerType;
        set
        {
            if ((uint)value > ControlJoystick) { Log.Warning($"Vehicle settings: control type {value} is not 0-3; kept {_mobileControllerType}."); return; }
            _mobileControllerType = value;
        }
    }

    /// <summary>Steering per g of sideways device tilt.</summary>
    public float GyroSensitivity { get; set; } = 2.5f;

    /// <summary>Driving-behaviour preset 0-5 (see <see cref="DrivingBehavior"/>); other values are refused.</summary>
    public int BehaviorType
    {
        get => _behaviorType;
        set
        {
            if ((uint)value >= DrivingBehavior.Count) { Log.Warning($"Vehicle settings: behaviour preset {value} is not 0-5; kept {_behaviorType}."); return; }
            _behaviorType = value;
        }
    }

    public DrivingBehavior Behavior => DrivingBehavior.Preset(_behaviorType);

    /// <summary>The vehicle the on-screen controls drive: the last player vehicle enabled.</summary>
    public PlayerVehicle? ActiveVehicle { get; internal set; }

    /// <summary>The camera whose mode the camera button cycles.</summary>
    public PlayerCamera? ActiveCamera { get; internal set; }
}
