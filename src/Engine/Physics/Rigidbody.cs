using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeback.Engine;

/// <summary>
/// Makes its object a simulated body. Colliders on the object and on children without a body
/// of their own are its shapes. After each physics step the body's pose is written to the
/// object's transform; moving the transform from outside teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3? _centerOfMass;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _interpolate;

    internal PhysicsBody? Body { get; set; }
    internal Vector3 PendingForce { get; set; }
    internal Vector3 PendingTorque { get; set; }
    internal bool HasMovePosition { get; set; }
    internal bool HasMoveRotation { get; set; }
    internal Vector3 MoveTargetPosition { get; set; }
    internal Quaternion MoveTargetRotation { get; set; }

    private PhysicsWorld? World => GameObject?.Scene?.Runtime.Physics;

    /// <summary>Kilograms; the inertia follows the shapes of the colliders.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"{this}: mass {value} is not a positive number; keeping {_mass}.");
                return;
            }
            _mass = value;
            World?.ApplyMass(this);
        }
    }

    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag { get => _drag; set { _drag = MathF.Max(0f, value); World?.ApplySettings(this); } }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0f, value); World?.ApplySettings(this); } }

    public bool UseGravity { get => _useGravity; set { _useGravity = value; World?.ApplySettings(this); } }

    /// <summary>A kinematic body is moved only from code (transform or <see cref="MovePosition"/>); forces do nothing and it stops at once.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            World?.ApplySettings(this);
        }
    }

    /// <summary>
    /// Draw the body between its last two physics poses, so it moves smoothly when frames and
    /// 50 Hz steps do not line up (worth it for the player's car and what the camera follows).
    /// The transform then trails the physics by less than one step; <see cref="Position"/> is exact.
    /// </summary>
    public bool Interpolate
    {
        get => _interpolate;
        set
        {
            _interpolate = value;
            Body?.ResetInterpolation(Transform.Position, Transform.Rotation);
        }
    }

    public RigidbodyConstraints Constraints { get => _constraints; set { _constraints = value; World?.ApplySettings(this); } }

    /// <summary>Centre of mass in the object's local frame; by default the volume centre of the colliders.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (Body == null) return _centerOfMass ?? Vector3.Zero;
            World?.Flush();
            return Body.Com;
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z)) return;
            // Rebuilding the body resets its contacts; skip changes too small to matter.
            if (_centerOfMass is { } old && Vector3.DistanceSquared(old, value) < 1e-12f) return;
            _centerOfMass = value;
            if (Body != null) World?.MarkShapesDirty(Body);
        }
    }

    /// <summary>Back to the centre computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        if (Body != null) World?.MarkShapesDirty(Body);
    }

    internal Vector3? ExplicitCenterOfMass => _centerOfMass;

    public Vector3 WorldCenterOfMass
    {
        get
        {
            if (Body == null) return Transform.TransformPoint(CenterOfMass);
            World?.Flush();
            return Body.Body.Position;
        }
    }

    public Vector3 Velocity
    {
        get => Body != null ? Body.Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body != null) Body.Body.Velocity = value;
        }
    }

    /// <summary>Radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null) Body.Body.AngularVelocity = value;
        }
    }

    internal Vector3 InitialVelocity => _velocity;
    internal Vector3 InitialAngularVelocity => _angularVelocity;

    /// <summary>World position of the object as the physics has it.</summary>
    public Vector3 Position
    {
        get => Body?.ObjectPosition ?? Transform.Position;
        set { Transform.Position = value; World?.PullPose(this); }
    }

    public Quaternion Rotation
    {
        get => Body?.ObjectRotation ?? Transform.Rotation;
        set { Transform.Rotation = value; World?.PullPose(this); }
    }

    public bool IsSleeping => Body != null && !Body.Body.IsActive;

    public void Sleep() => Body?.Body.SetActivationState(false);

    public void WakeUp() => Body?.Body.SetActivationState(true);

    /// <summary>Adds a force through the centre of mass; see <see cref="ForceMode"/> for units and timing.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * _mass; break;
            case ForceMode.Impulse: ApplyImpulseNow(force); break;
            case ForceMode.VelocityChange: ApplyImpulseNow(force * _mass); break;
        }
        WakeUp();
    }

    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Rotation), mode);

    /// <summary>A force at a world point: the push plus the turn it gives about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(position) || _isKinematic) return;
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingForce += force * _mass; PendingTorque += torque * _mass; break;
            case ForceMode.Impulse: ApplyImpulseNow(force, position); break;
            case ForceMode.VelocityChange: ApplyImpulseNow(force * _mass, position); break;
        }
        WakeUp();
    }

    /// <summary>Torque in newton-metres about world axes (Impulse: newton-metre-seconds).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque) || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingTorque += torque; break;
            case ForceMode.Acceleration: PendingTorque += torque * _mass; break;
            default: ApplyAngularImpulseNow(mode == ForceMode.Impulse ? torque : torque * _mass); break;
        }
        WakeUp();
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        if (!_isKinematic) { Position = position; return; }
        MoveTargetPosition = position;
        HasMovePosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (!_isKinematic) { Rotation = rotation; return; }
        MoveTargetRotation = rotation;
        HasMoveRotation = true;
    }

    private void ApplyImpulseNow(Vector3 impulse)
    {
        if (Body == null) { _velocity += impulse / _mass; return; }
        JVector j = impulse;
        Body.Body.ApplyImpulse(j, true);
    }

    private void ApplyImpulseNow(Vector3 impulse, Vector3 position)
    {
        if (Body == null) { _velocity += impulse / _mass; return; }
        JVector j = impulse, p = position;
        Body.Body.ApplyImpulse(j, p, true);
    }

    private void ApplyAngularImpulseNow(Vector3 angularImpulse)
    {
        if (Body == null) return;
        JVector l = angularImpulse;
        var inv = Body.Body.Data.InverseInertiaWorld;
        Body.Body.AngularVelocity += JVector.Transform(l, inv);
        Body.Body.SetActivationState(true);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnEnable() => World?.AddRigidbody(this);

    protected internal override void OnDisable() => World?.RemoveRigidbody(this);
}
