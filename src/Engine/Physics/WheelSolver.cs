using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeback.Engine;

/// <summary>
/// Drives the wheels of every car before the solver runs. For each car it takes one snapshot of
/// the body, finds the ground under each wheel, works out the suspension forces, then solves the
/// tyre forces of all wheels together as small velocity constraints (wheel spin, brake, rolling
/// and sideways grip, each clamped by the load and the friction curve) against a predicted
/// velocity that already contains this step's gravity. Holding the contact patch still this way
/// keeps a parked or braked car from creeping on a slope. The summed impulses are applied at once.
/// </summary>
internal sealed class WheelSolver
{
    private const int Iterations = 10;
    private const float SlipSpeedFloor = 1f;
    private const float BumpStopFactor = 10f;
    private const int ParkedSteps = 50;
    /// <summary>
    /// Most a wheel may speed up a loose body it stands on, beyond following the wheel, in one step (m/s).
    /// Enough to carry the car's weight share onto it; far below what launches it.
    /// </summary>
    internal const float PushAllowance = 1.5f;

    private readonly PhysicsWorld _world;
    private WheelWork[] _work = new WheelWork[8];

    public WheelSolver(PhysicsWorld world) => _world = world;

    private struct WheelWork
    {
        public bool Grounded;
        public Vector3 Point, Normal, Lever, Forward, Side, GroundVelocity;
        public PhysicsBody? GroundBody;
        public Collider? GroundCollider;
        public float Load, Compression;
        public float KLong, KLat, Inertia, MaxLong, MaxLat, MaxBrake;
        public float JLong, JLat, Omega0;
        public Vector3 LeverXForward, LeverXSide;
    }

    public void Step(float dt)
    {
        var bodies = _world.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.Wheels.Count > 0 && !b.Removed) SolveCar(b, dt);
        }
        // Scratch only: left filled, it would keep the ground last under each wheel alive (after a
        // scene change, the old level's whole terrain).
        Array.Clear(_work);
    }

    /// <summary>Spins the wheels on by what they turned this step.</summary>
    public void AfterStep()
    {
        float dt = _world.LastDeltaTime;
        var bodies = _world.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            var wheels = bodies[i].Wheels;
            for (int k = 0; k < wheels.Count; k++)
            {
                var w = wheels[k];
                float a = w.SpinAngle + w.AngularVelocity * dt;
                w.SpinAngle = a % (2f * MathF.PI);
            }
        }
    }

    private void SolveCar(PhysicsBody car, float dt)
    {
        var body = car.Body;
        var rb = car.Rigidbody!;
        var wheels = car.Wheels;
        int n = wheels.Count;
        if (_work.Length < n) _work = new WheelWork[n * 2];

        bool dynamic = body.MotionType == MotionType.Dynamic;
        bool driving = false;
        for (int k = 0; k < n; k++)
        {
            var wh = wheels[k];
            // Releasing the brake must let a parked car roll away.
            if (MathF.Abs(wh.MotorTorque) > 1e-3f || wh.BrakeTorque < wh.LastBrakeTorque) driving = true;
            wh.LastBrakeTorque = wh.BrakeTorque;
        }
        if (car.SleepPending > 0)
        {
            // Held weightless and still while the sleep request goes through (it takes two steps).
            if (body.IsActive && !driving && --car.SleepPending > 0) return;
            car.SleepPending = 0;
            body.AffectedByGravity = rb.UseGravity;
        }
        if (dynamic && !body.IsActive && !driving) return;
        if (dynamic && driving)
        {
            body.SetActivationState(true);
            car.RestSteps = 0;
        }
        else if (dynamic && SleepWhenParked(car, body)) return;

        Vector3 x = body.Position;
        Quaternion q = body.Orientation;
        Vector3 v = body.Velocity;
        Vector3 w = body.AngularVelocity;
        float invMass = dynamic ? 1f / rb.Mass : 0f;
        var invInertia = dynamic ? body.Data.InverseInertiaWorld : JSymmetricMatrix.Zero;
        var up = Vector3.Transform(Vector3.UnitY, q);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var gravity = _world.Gravity;
        float sprungMass = rb.Mass / n;
        float gravityAlongUp = MathF.Max(0f, -Vector3.Dot(gravity, up));

        // Velocity the body will have after this step if the wheels did nothing.
        Vector3 vp = dynamic && body.AffectedByGravity ? v + gravity * dt : v;
        Vector3 wp = w;

        for (int k = 0; k < n; k++)
        {
            ref var s = ref _work[k];
            s = default;
            var wheel = wheels[k];
            if (!wheel.IsActiveAndEnabled) continue;
            float radius = wheel.Radius;
            float travel = wheel.SuspensionDistance;
            var mount = x + Vector3.Transform(wheel.MountLocal - car.Com, q);
            if (!_world.CastRay(mount, -up, travel + radius, wheel.GroundLayers, car, out var hit))
            {
                wheel.IsGrounded = false;
                wheel.Compression = 0f;
                continue;
            }
            float d = hit.Distance;
            float compression = travel - Math.Clamp(d - radius, 0f, travel);
            float overshoot = MathF.Max(0f, radius - d);

            s.GroundBody = hit.Collider.Owner;
            s.GroundCollider = hit.Collider;
            var groundBody = s.GroundBody?.Body;
            s.GroundVelocity = groundBody != null && groundBody.MotionType != MotionType.Static
                ? (Vector3)groundBody.Velocity + Vector3.Cross(groundBody.AngularVelocity, hit.Point - (Vector3)groundBody.Position)
                : Vector3.Zero;

            var mountVelocity = v + Vector3.Cross(w, mount - x) - s.GroundVelocity;
            float compressionSpeed = -Vector3.Dot(mountVelocity, up);
            var spring = wheel.SuspensionSpring;
            float target = Math.Clamp(spring.TargetPosition, 0f, 1f) * travel;
            float damping = spring.Damper * compressionSpeed;
            float dampingLimit = MathF.Abs(compressionSpeed) * sprungMass / dt;
            damping = Math.Clamp(damping, -dampingLimit, dampingLimit);
            float force = sprungMass * gravityAlongUp + spring.Spring * (compression - target) + damping;
            if (overshoot > 0f)
            {
                // Bottomed out: a hard stop that also kills the closing speed.
                force += spring.Spring * BumpStopFactor * overshoot + MathF.Max(0f, compressionSpeed) * sprungMass / dt;
            }

            s.Grounded = true;
            s.Load = MathF.Max(0f, force);
            s.Compression = compression;
            s.Point = hit.Point;
            s.Normal = hit.Normal;
            s.Lever = hit.Point + up * wheel.ForceAppPointDistance - x;
            wheel.IsGrounded = true;
            wheel.Compression = compression;
        }

        // Anti-roll bars move load to the more compressed side of an axle.
        for (int k = 0; k < n; k++)
        {
            var bar = wheels[k].Bar;
            if (bar == null || bar.Left != wheels[k] || !bar.IsActiveAndEnabled) continue;
            int r = wheels.IndexOf(bar.Right!);
            if (r < 0) continue;
            ref var left = ref _work[k];
            ref var right = ref _work[r];
            float shift = bar.Stiffness * (left.Compression - right.Compression);
            if (left.Grounded) left.Load = MathF.Max(0f, left.Load + shift);
            if (right.Grounded) right.Load = MathF.Max(0f, right.Load - shift);
        }

        for (int k = 0; k < n; k++)
        {
            ref var s = ref _work[k];
            if (!s.Grounded) continue;
            var j = up * (s.Load * dt);
            vp += j * invMass;
            wp += Mul(invInertia, Vector3.Cross(s.Lever, j));
        }

        for (int k = 0; k < n; k++)
        {
            ref var s = ref _work[k];
            var wheel = wheels[k];
            float radius = wheel.Radius;
            s.Inertia = MathF.Max(0.05f, 0.5f * wheel.Mass * radius * radius);
            float omega = wheel.AngularVelocity;
            omega += wheel.MotorTorque * dt / s.Inertia;
            omega -= omega * MathF.Min(1f, wheel.WheelDampingRate * dt / s.Inertia);

            if (!s.Grounded)
            {
                float brake = MathF.Max(0f, wheel.BrakeTorque) * dt / s.Inertia;
                omega = MathF.Abs(omega) <= brake ? 0f : omega - MathF.Sign(omega) * brake;
                wheel.AngularVelocity = Math.Clamp(omega, -WheelCollider.MaxSpinRadiansPerSecond, WheelCollider.MaxSpinRadiansPerSecond);
                continue;
            }
            wheel.AngularVelocity = omega;
            s.Omega0 = omega;

            var steer = Quaternion.CreateFromAxisAngle(up, wheel.SteerAngle * (MathF.PI / 180f));
            var heading = Vector3.Transform(forward, steer);
            var f = heading - s.Normal * Vector3.Dot(heading, s.Normal);
            if (f.LengthSquared() < 1e-8f)
            {
                s.Grounded = false; // standing on a wall: only the suspension acts
                continue;
            }
            f = Vector3.Normalize(f);
            s.Forward = f;
            s.Side = Vector3.Cross(s.Normal, f);
            s.LeverXForward = Vector3.Cross(s.Lever, s.Forward);
            s.LeverXSide = Vector3.Cross(s.Lever, s.Side);
            s.KLong = invMass + Vector3.Dot(s.LeverXForward, Mul(invInertia, s.LeverXForward));
            s.KLat = invMass + Vector3.Dot(s.LeverXSide, Mul(invInertia, s.LeverXSide));
            s.MaxLong = s.Load * dt * wheel.ForwardFriction.Evaluate(wheel.LastForwardSlip);
            s.MaxLat = s.Load * dt * wheel.SidewaysFriction.Evaluate(wheel.LastSidewaysSlip);
            s.MaxBrake = (MathF.Max(0f, wheel.BrakeTorque) + MathF.Max(0f, wheel.RollingResistance) * s.Load * radius) * dt;
        }

        for (int it = 0; it < Iterations; it++)
        {
            for (int k = 0; k < n; k++)
            {
                ref var s = ref _work[k];
                if (!s.Grounded) continue;
                var wheel = wheels[k];
                float radius = wheel.Radius;

                // Solve this wheel's spin and rolling grip together, given what the other wheels do now.
                var vc = vp + Vector3.Cross(wp, s.Lever) - s.GroundVelocity;
                float vFree = Vector3.Dot(vc, s.Forward) - s.JLong * s.KLong;
                float jLong = SolveRolling(vFree, s.Omega0, s.KLong, s.Inertia, radius, s.MaxBrake, s.MaxLong, out float omega);
                float dLong = jLong - s.JLong;
                s.JLong = jLong;
                vp += s.Forward * (dLong * invMass);
                wp += Mul(invInertia, s.LeverXForward * dLong);
                wheel.AngularVelocity = omega;

                if (s.KLat > 0f)
                {
                    vc = vp + Vector3.Cross(wp, s.Lever) - s.GroundVelocity;
                    float sideways = Vector3.Dot(vc, s.Side);
                    float used = s.MaxLong > 0f ? s.JLong / s.MaxLong : 0f;
                    float limit = s.MaxLat * MathF.Sqrt(MathF.Max(0f, 1f - used * used));
                    float accLat = Math.Clamp(s.JLat - sideways / s.KLat, -limit, limit);
                    float dLat = accLat - s.JLat;
                    s.JLat = accLat;
                    vp += s.Side * (dLat * invMass);
                    wp += Mul(invInertia, s.LeverXSide * dLat);
                }
            }
        }

        for (int k = 0; k < n; k++)
        {
            ref var s = ref _work[k];
            var wheel = wheels[k];
            if (!s.Grounded)
            {
                if (!wheel.IsGrounded) wheel.LastForwardSlip = wheel.LastSidewaysSlip = 0f;
                else Apply(car, ref s, up * (s.Load * dt), vp + Vector3.Cross(wp, s.Lever), dynamic, false);
                continue;
            }
            wheel.AngularVelocity = Math.Clamp(wheel.AngularVelocity, -WheelCollider.MaxSpinRadiansPerSecond, WheelCollider.MaxSpinRadiansPerSecond);
            var vc = vp + Vector3.Cross(wp, s.Lever) - s.GroundVelocity;
            float vf = Vector3.Dot(vc, s.Forward);
            float vs = Vector3.Dot(vc, s.Side);
            float speed = MathF.Max(MathF.Abs(vf), SlipSpeedFloor);
            float forwardSlip = (wheel.AngularVelocity * wheel.Radius - vf) / speed;
            float sidewaysSlip = vs / speed;
            wheel.LastForwardSlip = forwardSlip;
            wheel.LastSidewaysSlip = sidewaysSlip;

            var impulse = up * (s.Load * dt) + s.Forward * s.JLong + s.Side * s.JLat;
            Apply(car, ref s, impulse, vc + s.GroundVelocity, dynamic, driving);
            wheel.Hit = new WheelHit
            {
                Point = s.Point,
                Normal = s.Normal,
                ForwardDir = s.Forward,
                SidewaysDir = s.Side,
                Force = s.Load,
                ForwardSlip = forwardSlip,
                SidewaysSlip = sidewaysSlip,
                Collider = s.GroundCollider!,
            };
        }
    }

    /// <summary>
    /// The suspension pushes every step, which keeps the solver from ever calling the car at rest;
    /// a car that has stood still for a second is put to sleep here instead.
    /// </summary>
    private static bool SleepWhenParked(PhysicsBody car, RigidBody body)
    {
        const float still = 0.02f;
        Vector3 v = body.Velocity, w = body.AngularVelocity;
        if (v.LengthSquared() > still * still || w.LengthSquared() > still * still)
        {
            car.RestSteps = 0;
            return false;
        }
        if (++car.RestSteps >= ParkedSteps)
        {
            car.RestSteps = 0;
            car.SleepPending = 4;
            body.AffectedByGravity = false;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            // Gravity of the last step waits in the body as a pending velocity change; drop it too.
            ref var data = ref body.Data;
            data.DeltaVelocity = JVector.Zero;
            data.DeltaAngularVelocity = JVector.Zero;
            body.SetActivationState(false);
            return true;
        }
        return false;
    }

    /// <summary>
    /// One wheel's rolling contact with its spin as a single problem: the ground impulse on the car
    /// along the rolling direction that makes the tyre roll without slipping, with the brake holding
    /// the wheel (up to <paramref name="maxBrake"/>) and the tyre gripping (up to <paramref name="maxGrip"/>).
    /// </summary>
    /// <param name="vFree">Forward speed of the contact patch without this wheel's grip.</param>
    /// <param name="omega0">Wheel spin with this step's motor torque, before grip and brake.</param>
    internal static float SolveRolling(float vFree, float omega0, float kCar, float inertia, float radius, float maxBrake, float maxGrip, out float omega)
    {
        float kWheel = radius * radius / inertia;
        kCar = MathF.Max(kCar, 1e-9f);
        // Brake holding the wheel still and the tyre stuck: the car point stops.
        float grip = -vFree / kCar;
        float brake = inertia * omega0 - grip * radius;
        if (MathF.Abs(brake) > maxBrake)
        {
            // The brake slips: it drags with its full torque while the tyre rolls.
            brake = maxBrake * MathF.Sign(brake);
            grip = (radius * omega0 - radius * brake / inertia - vFree) / (kCar + kWheel);
        }
        if (MathF.Abs(grip) > maxGrip)
        {
            // The tyre slides: full grip, and the wheel spins (or locks) under what is left.
            grip = maxGrip * MathF.Sign(grip);
            brake = inertia * omega0 - grip * radius;
            if (MathF.Abs(brake) > maxBrake) brake = maxBrake * MathF.Sign(brake);
        }
        omega = omega0 - (grip * radius + brake) / inertia;
        return grip;
    }

    /// <summary>
    /// Applies a wheel's impulse to the car and its reaction to a dynamic body under the wheel. The
    /// suspension is sized for the car: when a wheel's ray steps onto a loose crate, the compression
    /// jumps by the crate's height in one step and the spring and bump stop push with tens of kN. On a
    /// light body that reaction is a launch (or a push through the ground), so it is limited to what a
    /// contact would pass on: the body follows the wheel's contact point, plus <see cref="PushAllowance"/>.
    /// </summary>
    /// <param name="carPointVelocity">Velocity of the car at the contact after this step's wheel impulses.</param>
    private static void Apply(PhysicsBody car, ref WheelWork s, Vector3 impulse, Vector3 carPointVelocity, bool dynamic, bool wake)
    {
        if (dynamic)
        {
            JVector j = impulse;
            JVector at = (Vector3)car.Body.Position + s.Lever;
            car.Body.ApplyImpulse(j, at, wake);
        }
        var ground = s.GroundBody?.Body;
        if (ground == null || ground.MotionType != MotionType.Dynamic) return;
        float size = impulse.Length();
        if (size < 1e-9f) return;
        var push = -impulse / size;
        var lever = s.Point - (Vector3)ground.Position;
        var leverXPush = Vector3.Cross(lever, push);
        Vector3 invMass = ground.Data.InverseMassVector;
        float k = Vector3.Dot(push, invMass * push) + Vector3.Dot(leverXPush, Mul(ground.Data.InverseInertiaWorld, leverXPush));
        if (k > 1e-9f)
        {
            float following = MathF.Max(0f, Vector3.Dot(carPointVelocity - s.GroundVelocity, push));
            size = MathF.Min(size, (following + PushAllowance) / k);
        }
        JVector reaction = push * size;
        ground.ApplyImpulse(reaction, (JVector)s.Point, true);
    }

    private static Vector3 Mul(in JSymmetricMatrix m, Vector3 v)
    {
        JVector jv = v;
        return JVector.Transform(jv, m);
    }
}
