using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// A ray-cast wheel on a child object of a car whose <see cref="Rigidbody"/> sits on a parent.
/// Each step the wheel looks for the ground straight down the car's up axis from its mount point
/// (<see cref="Center"/>, the wheel centre at full compression), pushes the car up with a spring
/// and damper over <see cref="SuspensionDistance"/> of travel, and passes motor, brake and
/// cornering forces through its tyre. Torques are in newton-metres, the steer angle in degrees
/// (positive turns right), <see cref="Rpm"/> is the wheel's spin in revolutions per minute.
/// </summary>
public sealed class WheelCollider : Component
{
    public const float MaxSpinRadiansPerSecond = 250f;

    private float _radius = 0.4f;
    private float _suspensionDistance = 0.3f;
    private float _mass = 20f;
    private Vector3 _center;

    public Vector3 Center { get => _center; set { _center = value; CaptureMount(); } }
    public float Radius { get => _radius; set => _radius = MathF.Max(0.01f, value); }
    /// <summary>Suspension travel in metres.</summary>
    public float SuspensionDistance { get => _suspensionDistance; set => _suspensionDistance = MathF.Max(0f, value); }
    public JointSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);
    /// <summary>
    /// Height above the contact point where tyre forces act. Raising it towards the centre of mass
    /// takes the rolling moment out of hard cornering.
    /// </summary>
    public float ForceAppPointDistance { get; set; }
    /// <summary>Wheel mass in kilograms; sets how quickly torque spins it up.</summary>
    public float Mass { get => _mass; set => _mass = MathF.Max(0.1f, value); }
    /// <summary>Torque that slows a freely spinning wheel, per radian per second.</summary>
    public float WheelDampingRate { get; set; } = 0.25f;
    /// <summary>Rolling resistance as a fraction of the load; lets a coasting car roll to a stop.</summary>
    public float RollingResistance { get; set; } = 0.015f;
    public float MotorTorque { get; set; }
    public float BrakeTorque { get; set; }
    public float SteerAngle { get; set; }
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;
    /// <summary>Layers the wheel can stand on.</summary>
    public int GroundLayers { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>Spin in revolutions per minute; positive rolls the car forward.</summary>
    public float Rpm => AngularVelocity * 60f / (2f * MathF.PI);
    public bool IsGrounded { get; internal set; }
    /// <summary>Current compression in metres (0 fully extended).</summary>
    public float Compression { get; internal set; }
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    internal PhysicsBody? Body { get; set; }
    internal bool QueuedForSync { get; set; }
    internal AntiRollBar? Bar { get; set; }
    /// <summary>Mount point in the car body's frame (no scale), origin at the car object.</summary>
    internal Vector3 MountLocal { get; private set; }
    internal float AngularVelocity { get; set; }
    internal float SpinAngle { get; set; }
    internal WheelHit Hit { get; set; }
    internal float LastForwardSlip { get; set; }
    internal float LastBrakeTorque { get; set; }
    internal float LastSidewaysSlip { get; set; }

    private PhysicsWorld? World => GameObject?.Scene?.Runtime.Physics;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = Hit;
        return IsGrounded;
    }

    /// <summary>Pose for the visible wheel: suspension travel, steering and spin included.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f));
        if (Body?.Rigidbody == null)
        {
            position = Transform.TransformPoint(_center);
            rotation = Transform.Rotation * steer * spin;
            return;
        }
        var root = Body.Rigidbody.Transform;
        var rootRot = root.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rootRot);
        var mount = root.Position + Vector3.Transform(MountLocal, rootRot);
        position = mount - up * (_suspensionDistance - Compression);
        rotation = Quaternion.Normalize(rootRot * steer * spin);
    }

    internal void CaptureMount()
    {
        if (Body?.Rigidbody == null) return;
        var root = Body.Rigidbody.Transform;
        var world = Transform.TransformPoint(_center);
        MountLocal = Vector3.Transform(world - root.Position, Quaternion.Inverse(root.Rotation));
    }

    protected internal override void OnEnable() => World?.QueueWheel(this);

    protected internal override void OnDisable()
    {
        World?.QueueWheel(this);
        IsGrounded = false;
        // Touching nothing, and keeping nothing alive (the ground of a level being left).
        Hit = default;
    }
}
