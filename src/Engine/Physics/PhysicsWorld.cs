/*
 * Wraps a Jitter2 world and keeps its bodies and the engine's transforms in agreement. Collider,
 * wheel and shape changes are queued as they happen, and Flush turns them into bodies and shapes
 * before a step, a public cast or a bounds query uses them. Objects with a Rigidbody live in
 * _bodies and are synced both ways; solid colliders that belong to no such body get a static body
 * in _statics, which only follows its transform. Casts pass their mask and ignored body to the
 * filters through fields, and the scratch lists are shared, so calls must not overlap.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ridgeback.Engine;

/// <summary>
/// The rigid-body simulation of the engine, stepped at the fixed rate on the main thread.
/// Each step: pick up collider and body changes, take over transforms moved from outside,
/// apply queued forces and the wheels, solve, write poses back, then find trigger overlaps.
/// Trigger and collision reports are delivered afterwards by <see cref="DeliverReports"/>.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    public const int AllLayers = ~0;
    /// <summary>
    /// Casts default to an infinite distance, but the tree takes the ray as direction × distance,
    /// where infinity would give infinite components and 0 × infinity gives NaN. The cap keeps that
    /// vector finite.
    /// </summary>
    private const float MaxCastDistance = 10000f;
    // Rays exactly through a shared mesh vertex or edge can slip between triangles; a missed ray is retried nudged off it.
    private static readonly Vector3 RayNudge = new(1.3e-4f, 0.7e-4f, 1.1e-4f);

    private readonly GameEngine _engine;
    private readonly World _world;
    /// <summary>
    /// Holds only bodies made by AddRigidbody, so their Rigidbody is never null; the loops below
    /// rely on that.
    /// </summary>
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _statics = new();
    private readonly List<Collider> _queuedColliders = new();
    private readonly List<WheelCollider> _queuedWheels = new();
    /// <summary>
    /// A body is listed here at most once between flushes, guarded by its ShapesDirty flag.
    /// </summary>
    private readonly List<PhysicsBody> _dirtyBodies = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly List<WheelCollider> _wheelScratch = new();
    private readonly TriggerSystem _triggers;
    private readonly WheelSolver _wheels;
    private readonly ContactReports _contacts;
    /// <summary>
    /// The filters are kept as delegates made once in the constructor, so a cast does not allocate
    /// new ones.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    /// <summary>
    /// Input for the filters of the cast now running. The cached delegates take no extra arguments,
    /// so these two fields must be set before every tree query.
    /// </summary>
    private int _castMask;
    private PhysicsBody? _castIgnore;
    private float _lastDt = 0.02f;

    internal PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        _world = new World();
        // Set before the warm-up steps, so that they run the deterministic solve and grow its
        // lists too.
        _world.SolveMode = SolveMode.Deterministic;
        WarmArbiterPool();
        WarmStepLists();
        _triggers = new TriggerSystem(this);
        _wheels = new WheelSolver(this);
        _contacts = new ContactReports(engine);
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _sweepPre = RayPreFilter;
        _sweepPost = SweepPostFilter;
    }

    // Jitter2 grows its arbiter pool and lookup on the first contacts of a level; filling them up
    // front makes the first touches of play allocate less. The warm-up keys sit far above any id
    // Jitter2 hands out, and every arbiter is removed again before a body exists.
    private const int WarmWorldArbiters = 256;

    private void WarmArbiterPool()
    {
        var none = _world.NullBody;
        var warm = new Arbiter[WarmWorldArbiters];
        for (int i = 0; i < warm.Length; i++)
            _world.GetOrCreateArbiter(ulong.MaxValue - (ulong)i, ulong.MaxValue, none, none, out warm[i]);
        // Removal waits until all 256 arbiters are held at once. Removing each one straight away
        // would let the pool hand the same one out again and stay small.
        for (int i = 0; i < warm.Length; i++) _world.Remove(warm[i]);
    }

    // Jitter2 sizes its per-step lists (islands going to sleep, the body-to-island map of the
    // deterministic solve, moved proxies, sorted contacts, arbiters to solve) by the most it has seen,
    // so a level's first touches and its first bodies settling grew them in play. Bodies stepped
    // in the still empty world grow them here: many without shapes, and pairs of touching spheres.
    // A level holds about 200 bodies (every static collider is one).
    private const int WarmWorldBodies = 512;
    private const int WarmContactPairs = 128;

    private void WarmStepLists()
    {
        // Room for 512 bodies without shapes and 128 pairs, 768 in all.
        var warm = new List<RigidBody>(WarmWorldBodies + 2 * WarmContactPairs);
        for (int i = 0; i < WarmWorldBodies; i++) warm.Add(WarmBody());
        for (int i = 0; i < WarmContactPairs; i++)
        {
            // Far below any level, 3 m apart along x; the two of a pair overlap.
            var at = new JVector(3f * i, -10000f, 0f);
            var a = WarmBody();
            // With radius 0.5 and centres 0.5 m apart, a pair overlaps by 0.5 m. It spans x from
            // 3i - 0.5 to 3i + 1, which leaves 1.5 m to the next pair, so contacts form only
            // within pairs.
            a.AddShape(new SphereShape(0.5f));
            a.Position = at;
            var b = WarmBody();
            b.AddShape(new SphereShape(0.5f));
            b.Position = at + new JVector(0.5f, 0f, 0f);
            warm.Add(a);
            warm.Add(b);
        }
        // The first step solves them all, the second puts them all to sleep at once.
        _world.Step(0.02f, false);
        _world.Step(0.02f, false);
        // Takes the warm-up bodies out again, so the level starts in an empty world while the
        // grown lists remain.
        foreach (var body in warm) _world.Remove(body);
    }

    /// <summary>
    /// Without gravity the bodies do not fall, and a zero deactivation time lets them go to sleep
    /// as early as the second warm-up step.
    /// </summary>
    private RigidBody WarmBody()
    {
        var body = _world.CreateRigidBody();
        body.AffectedByGravity = false;
        body.DeactivationTime = TimeSpan.Zero;
        return body;
    }

    public Vector3 Gravity { get => _world.Gravity; set => _world.Gravity = value; }

    /// <summary>Solver substeps per fixed step; more gives stiffer contacts and stacks at a higher cost.</summary>
    public int SubstepCount
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Clamp(value, 1, 16);
    }

    public (int Solver, int Relaxation) SolverIterations
    {
        get => _world.SolverIterations;
        // At least one solver iteration is kept, while relaxation may be switched off: (0, 100) is
        // stored as (1, 64).
        set => _world.SolverIterations = (Math.Clamp(value.Solver, 1, 64), Math.Clamp(value.Relaxation, 0, 64));
    }

    /// <summary>Same inputs give the same poses across runs and machines (on by default; about a quarter slower).</summary>
    public bool Deterministic
    {
        get => _world.SolveMode == SolveMode.Deterministic;
        set => _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Solve on worker threads. Off by default; tests and replays keep it off.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Milliseconds the last step took, wheels and triggers included.</summary>
    public double LastStepMilliseconds { get; private set; }

    internal float LastDeltaTime => _lastDt;
    internal List<PhysicsBody> Bodies => _bodies;

    // ---- stepping -------------------------------------------------------------

    internal void Step(float dt)
    {
        // Written as a negated comparison so that NaN is turned away along with zero and negative
        // steps; ApplyPendingForces divides by dt.
        if (!(dt > 0f)) return;
        long t0 = Stopwatch.GetTimestamp();
        _lastDt = dt;
        // The order matters. Sync creates bodies and takes in outside moves before forces and
        // wheels act on them, and WriteBack follows the solve so that the wheels' AfterStep and
        // the trigger update find this step's transforms.
        Sync();
        ApplyPendingForces(dt);
        _wheels.Step(dt);
        _world.Step(dt, MultiThreaded);
        WriteBack(dt);
        _wheels.AfterStep();
        _triggers.Update(_bodies);
        LastStepMilliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>
    /// Builds the trigger shapes of the switched-off trigger colliders under the roots (gates that
    /// come on one by one), so turning them on in play allocates nothing.
    /// </summary>
    internal void PrepareTriggers(IReadOnlyList<GameObject> roots)
    {
        for (int r = 0; r < roots.Count; r++)
        {
            _colliderScratch.Clear();
            roots[r].GetComponentsInChildren(_colliderScratch, includeInactive: true);
            // Triggers that already have a cache are skipped, so preparing the same roots again
            // does not rebuild them; static-only colliders are left out as well.
            foreach (var c in _colliderScratch)
                if (c.IsTrigger && c.TriggerCache == null && !c.StaticOnly) _triggers.Prepare(c);
        }
        // Emptied so that the scratch list does not keep colliders of an unloaded scene alive.
        _colliderScratch.Clear();
    }

    /// <summary>Delivers the step's trigger and collision reports to components.</summary>
    internal void DeliverReports()
    {
        _triggers.Deliver();
        _contacts.Deliver();
    }

    /// <summary>
    /// Brings the world up to date with the scene before a step. Flush comes first because it
    /// creates the bodies that the two loops then compare with their transforms.
    /// </summary>
    private void Sync()
    {
        Flush();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var t = b.Root;
            var pos = t.Position;
            var rot = t.Rotation;
            // An unchanged transform means nobody moved the object since it was last written.
            // Exact equality works because the synced pose was read back from the transform after
            // writing. For an interpolated body it is the drawn pose, so a transform that trails
            // the body is not mistaken for a move.
            if (pos == b.SyncedPosition && rot == b.SyncedRotation) continue;
            b.SetObjectPose(pos, rot);
            b.SyncedPosition = pos;
            b.SyncedRotation = rot;
            b.ResetInterpolation(pos, rot);
            // A sleeping body would otherwise stay hanging where it was put.
            if (b.Body.MotionType == MotionType.Dynamic) b.Body.SetActivationState(true);
        }
        for (int i = 0; i < _statics.Count; i++)
        {
            var b = _statics[i];
            var t = b.Root;
            long version = t.HierarchyVersion;
            // The version is a cheap first test for a static body that has not moved. When it
            // differs, the pose is still compared, because a change in the hierarchy need not move
            // this collider, and moving a large static body is costly.
            if (version == b.SyncedVersion) continue;
            b.SyncedVersion = version;
            var pos = t.Position;
            var rot = t.Rotation;
            if (pos == b.SyncedPosition && rot == b.SyncedRotation) continue;
            b.SetObjectPose(pos, rot);
            b.SyncedPosition = pos;
            b.SyncedRotation = rot;
        }
    }

    /// <summary>
    /// Turns what was asked of each Rigidbody since the last step into velocities for the solver.
    /// Kinematic bodies get the velocity that carries them to their move target within this step;
    /// dynamic ones get their summed force and torque as an impulse.
    /// </summary>
    private void ApplyPendingForces(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.Rigidbody!;
            var body = b.Body;
            if (rb.IsKinematic)
            {
                if (rb.HasMovePosition)
                {
                    // The target is given for the object but the body moves by its centre of mass,
                    // so the rotated Com is added. Travelling 0.1 m in a step of 0.02 s gives 5
                    // m/s, which is also the speed that contacts see.
                    Vector3 target = rb.MoveTargetPosition + Vector3.Transform(b.Com, rb.HasMoveRotation ? rb.MoveTargetRotation : b.ObjectRotation);
                    body.Velocity = (target - (Vector3)body.Position) / dt;
                }
                if (rb.HasMoveRotation)
                {
                    var delta = Quaternion.Normalize(rb.MoveTargetRotation * Quaternion.Inverse(b.ObjectRotation));
                    // A quaternion and its negative are the same rotation. Keeping W positive
                    // picks the shorter way round, so a turn of 350° becomes 10° the other way.
                    if (delta.W < 0f) delta = -delta;
                    float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
                    var axis = new Vector3(delta.X, delta.Y, delta.Z);
                    float s = axis.Length();
                    // A quarter turn has W of about 0.707, so the angle is 1.571 rad, and over
                    // 0.02 s that is about 78.5 rad/s. With almost no turn the axis has no usable
                    // length and dividing by it would blow up, so the velocity is zero.
                    body.AngularVelocity = s > 1e-6f ? axis / s * (angle / dt) : Vector3.Zero;
                }
                // Forces do not move a kinematic body. They are dropped rather than saved, or they
                // would all act at once when it turned dynamic.
                rb.PendingForce = Vector3.Zero;
                rb.PendingTorque = Vector3.Zero;
                continue;
            }
            var f = rb.PendingForce;
            var tq = rb.PendingTorque;
            // A body with nothing queued is not touched, so a sleeping one can stay asleep.
            if (f == Vector3.Zero && tq == Vector3.Zero) continue;
            rb.PendingForce = Vector3.Zero;
            rb.PendingTorque = Vector3.Zero;
            // Force × time gives the impulse: 1000 N over 0.02 s is 20 N·s, which changes the
            // speed of a 1000 kg body by 0.02 m/s.
            JVector j = f * dt;
            body.ApplyImpulse(j, true);
            if (tq != Vector3.Zero)
            {
                JVector l = tq * dt;
                // The change in spin is the world-space inverse inertia times torque × time, added
                // straight to the angular velocity.
                var inv = body.Data.InverseInertiaWorld;
                body.AngularVelocity += JVector.Transform(l, inv);
            }
        }
    }

    /// <summary>
    /// Copies the solved poses to the transforms and records what was written, so that the next
    /// Sync can tell outside moves from its own.
    /// </summary>
    private void WriteBack(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var rb = b.Rigidbody!;
            var body = b.Body;
            if (rb.IsKinematic && (rb.HasMovePosition || rb.HasMoveRotation))
            {
                // Puts the body exactly on its target, without the rounding of the solve; a part
                // that was not given is taken from the body. A target holds for one step, so the
                // velocities and flags are cleared, or the body would coast on in the next step.
                var pos = rb.HasMovePosition ? rb.MoveTargetPosition : b.ObjectPosition;
                var rot = rb.HasMoveRotation ? rb.MoveTargetRotation : b.ObjectRotation;
                b.SetObjectPose(pos, rot);
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.HasMovePosition = false;
                rb.HasMoveRotation = false;
            }
            else if (!body.IsActive)
            {
                // A sleeping body has no new pose to write, but its last two step poses may still
                // differ.
                if (rb.Interpolate) SettleInterpolation(b);
                continue;
            }
            var t = b.Root;
            var position = b.ObjectPosition;
            var rotation = b.ObjectRotation;
            if (rb.Interpolate)
            {
                // The pose of the step before becomes the starting point for drawing, and the new
                // one the end point.
                b.PreviousPosition = b.CurrentPosition;
                b.PreviousRotation = b.CurrentRotation;
                b.CurrentPosition = position;
                b.CurrentRotation = rotation;
            }
            t.SetPositionAndRotation(position, rotation);
            // Read back rather than copied from position and rotation, because a transform under a
            // parent may return slightly different numbers, which Sync would take for an outside
            // move.
            b.SyncedPosition = t.Position;
            b.SyncedRotation = t.Rotation;
        }
    }

    /// <summary>
    /// Makes both step poses equal once a body sleeps. If they stayed at 1.00 and 1.01, Interpolate
    /// would slide the object between them again in every step, since alpha keeps running from 0 to
    /// 1.
    /// </summary>
    private static void SettleInterpolation(PhysicsBody b)
    {
        if (b.PreviousPosition == b.CurrentPosition && b.PreviousRotation == b.CurrentRotation) return;
        b.PreviousPosition = b.CurrentPosition;
        b.PreviousRotation = b.CurrentRotation;
    }

    /// <summary>
    /// Places interpolated bodies between their last two step poses; <paramref name="alpha"/> is
    /// how far the clock has run into the next step (0 to 1). Called once per frame after the steps.
    /// </summary>
    internal void Interpolate(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (!b.Rigidbody!.Interpolate) continue;
            var t = b.Root;
            // Moved from outside since the last step: that pose wins.
            if (t.Position != b.SyncedPosition || t.Rotation != b.SyncedRotation) continue;
            // With x at 2.0 before the step and 2.4 after it, an alpha of 0.25 draws the object at
            // 2.1. The drawn pose therefore trails the body by up to one step.
            var position = Vector3.Lerp(b.PreviousPosition, b.CurrentPosition, alpha);
            var rotation = Quaternion.Slerp(b.PreviousRotation, b.CurrentRotation, alpha);
            t.SetPositionAndRotation(position, rotation);
            // The drawn pose counts as synced, or the next Sync would pull the body back to it.
            b.SyncedPosition = t.Position;
            b.SyncedRotation = t.Rotation;
        }
    }

    // ---- registration ------------------------------------------------------------

    internal void QueueCollider(Collider c)
    {
        // The flag keeps a collider from being queued twice, however many of its settings change
        // before the next Flush.
        if (c.QueuedForSync) return;
        c.QueuedForSync = true;
        _queuedColliders.Add(c);
    }

    internal void QueueWheel(WheelCollider w)
    {
        if (w.QueuedForSync) return;
        w.QueuedForSync = true;
        _queuedWheels.Add(w);
    }

    internal void MarkShapesDirty(PhysicsBody b)
    {
        // A removed body has left the world and must not be rebuilt. Many changes to one body
        // between flushes cost a single Rebuild.
        if (b.ShapesDirty || b.Removed) return;
        b.ShapesDirty = true;
        _dirtyBodies.Add(b);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        var body = _world.CreateRigidBody();
        ContactRoom.ReserveDynamic(body);
        var pb = new PhysicsBody(body, rb, null);
        // Must be set before ApplySettings, which returns at once while Body is null.
        rb.Body = pb;
        _contacts.Hook(pb);
        var t = rb.Transform;
        // Com is still zero here, so the body's origin is the object's position until Rebuild
        // works out the centre of mass.
        pb.SetObjectPose(t.Position, t.Rotation);
        pb.SyncedPosition = t.Position;
        pb.SyncedRotation = t.Rotation;
        pb.ResetInterpolation(t.Position, t.Rotation);
        ApplySettings(rb);
        body.SetMassInertia(rb.Mass);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.InitialVelocity;
            body.AngularVelocity = rb.InitialAngularVelocity;
        }
        _bodies.Add(pb);
        // Marked even when no collider follows, so that Rebuild still runs and applies an explicit
        // centre of mass.
        MarkShapesDirty(pb);
        // Colliders below may have been static or part of a parent's body until now.
        RequeueShapesBelow(rb.GameObject);
    }

    /// <summary>Re-homes the colliders and wheels at and below an object: they may belong to another body now, or to none.</summary>
    internal void RequeueShapesBelow(GameObject go)
    {
        _colliderScratch.Clear();
        go.GetComponentsInChildren(_colliderScratch);
        // They are only queued here; Resync looks up the new owner at the next Flush, when the
        // bodies involved are in place.
        foreach (var c in _colliderScratch) QueueCollider(c);
        _colliderScratch.Clear();
        _wheelScratch.Clear();
        go.GetComponentsInChildren(_wheelScratch);
        foreach (var w in _wheelScratch) QueueWheel(w);
        _wheelScratch.Clear();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var pb = rb.Body;
        if (pb == null) return;
        // From here on FindBodyOwner passes over this Rigidbody, so the colliders and wheels
        // queued below go to one higher up. With none there, solid colliders become static bodies.
        rb.Body = null;
        // Keep what the body was doing for a later re-enable.
        rb.Velocity = pb.Body.Velocity;
        rb.AngularVelocity = pb.Body.AngularVelocity;
        foreach (var c in pb.Colliders)
        {
            // The link is cut here, so Resync does not try to detach the collider from a dead
            // body. QueueCollider leaves pb.Colliders alone, which allows the walk to go on.
            c.Owner = null;
            QueueCollider(c);
        }
        pb.Colliders.Clear();
        foreach (var w in pb.Wheels)
        {
            w.Body = null;
            QueueWheel(w);
        }
        pb.Wheels.Clear();
        RemoveBody(pb);
        _bodies.Remove(pb);
    }

    private void RemoveBody(PhysicsBody pb)
    {
        // A removed body may still be waiting in _dirtyBodies; Flush skips it by this flag. Taking
        // it off _bodies or _statics is left to the caller.
        pb.Removed = true;
        _contacts.Unhook(pb);
        _world.Remove(pb.Body);
    }

    internal void ApplySettings(Rigidbody rb)
    {
        var pb = rb.Body;
        if (pb == null) return;
        var body = pb.Body;
        var wanted = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Compared first because the switch wakes the body, which a mere change of drag or
        // constraints should not do.
        if (body.MotionType != wanted)
        {
            body.MotionType = wanted;
            if (rb.IsKinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            body.SetActivationState(true);
        }
        body.AffectedByGravity = rb.UseGravity;
        float dt = _engine.Time.FixedDeltaTime > 0f ? _engine.Time.FixedDeltaTime : 0.02f;
        // Drag is given per second and damping per step: a drag of 0.5 at a step of 0.02 s gives
        // 0.01. The clamp stops a high drag from taking away more than the whole velocity.
        body.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
        body.AllowedMotion = ToMotionAxes(rb.Constraints);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var pb = rb.Body;
        if (pb == null) return;
        pb.Body.SetMassInertia(rb.Mass);
    }

    /// <summary>Takes the transform's pose into the body at once (the caller moved the object).</summary>
    internal void PullPose(Rigidbody rb)
    {
        var pb = rb.Body;
        if (pb == null) return;
        var t = rb.Transform;
        pb.SetObjectPose(t.Position, t.Rotation);
        // Recorded as synced, so the next Sync does not see the same move again.
        pb.SyncedPosition = t.Position;
        pb.SyncedRotation = t.Rotation;
        pb.ResetInterpolation(t.Position, t.Rotation);
        if (!rb.IsKinematic) pb.Body.SetActivationState(true);
    }

    /// <summary>
    /// Starts with every axis free and clears one bit per frozen axis; FreezePositionY with
    /// FreezeRotationX leaves four axes free.
    /// </summary>
    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>
    /// Builds the bodies of everything spawned since the last step now rather than in the next
    /// step; a large terrain takes a noticeable moment, so loaders call this behind the loading screen.
    /// </summary>
    public void Prepare() => Flush();

    /// <summary>Applies queued collider, wheel and shape changes; runs before each step and each cast.</summary>
    internal void Flush()
    {
        // Colliders go first because Resync marks the bodies it touches as dirty, and the dirty
        // bodies go last so that one Rebuild covers all those changes. The flags are cleared
        // before the work, so an item can be queued again for a later change.
        if (_queuedColliders.Count > 0)
        {
            for (int i = 0; i < _queuedColliders.Count; i++)
            {
                var c = _queuedColliders[i];
                c.QueuedForSync = false;
                Resync(c);
            }
            _queuedColliders.Clear();
        }
        if (_queuedWheels.Count > 0)
        {
            for (int i = 0; i < _queuedWheels.Count; i++)
            {
                var w = _queuedWheels[i];
                w.QueuedForSync = false;
                ResyncWheel(w);
            }
            _queuedWheels.Clear();
        }
        if (_dirtyBodies.Count > 0)
        {
            for (int i = 0; i < _dirtyBodies.Count; i++)
            {
                var b = _dirtyBodies[i];
                b.ShapesDirty = false;
                if (!b.Removed) Rebuild(b);
            }
            _dirtyBodies.Clear();
        }
    }

    /// <summary>
    /// Detaches the collider from wherever it was and attaches it again according to its present
    /// state, so one path serves enabling, disabling, reparenting and edits. It ends up in the
    /// trigger set, on a Rigidbody's body, on a static body of its own, or nowhere.
    /// </summary>
    private void Resync(Collider c)
    {
        bool live = c.IsActiveAndEnabled;
        bool wantTrigger = live && c.IsTrigger;
        if (c.InTriggerSet && !wantTrigger) _triggers.Remove(c);
        if (wantTrigger) _triggers.AddOrRebuild(c);

        var current = c.Owner;
        if (current != null)
        {
            c.Owner = null;
            // A static body holds just this one collider, so the whole body goes and CreateStatic
            // makes a fresh one. A shared body only loses this collider and is rebuilt later in
            // the same Flush.
            if (current.StaticCollider == c)
            {
                RemoveBody(current);
                _statics.Remove(current);
            }
            else
            {
                current.Colliders.Remove(c);
                MarkShapesDirty(current);
            }
        }
        if (!live || c.IsTrigger) return;

        var rb = FindBodyOwner(c.Transform);
        if (rb != null && c.StaticOnly)
        {
            Log.Warning($"{c}: mesh and terrain colliders are static only; it stays put instead of moving with {rb}.");
            // From here it is treated like a collider without a Rigidbody and gets its own static
            // body.
            rb = null;
        }
        if (rb != null)
        {
            rb.Body!.Colliders.Add(c);
            c.Owner = rb.Body;
            MarkShapesDirty(rb.Body);
        }
        else
        {
            CreateStatic(c);
        }
    }

    private void ResyncWheel(WheelCollider w)
    {
        // The wheel leaves its old body first, so it is never listed on two bodies, and a disabled
        // wheel ends up on none.
        w.Body?.Wheels.Remove(w);
        w.Body = null;
        if (!w.IsActiveAndEnabled) return;
        var rb = FindBodyOwner(w.Transform);
        if (rb == null)
        {
            Log.Warning($"{w}: a wheel needs a Rigidbody on its object or a parent; it does nothing.");
            return;
        }
        w.Body = rb.Body;
        rb.Body!.Wheels.Add(w);
        w.CaptureMount();
    }

    /// <summary>
    /// Walks up from the object itself and returns the nearest Rigidbody that has a body in the
    /// world. One without a body is passed over, so its colliders can join a body further up.
    /// </summary>
    private static Rigidbody? FindBodyOwner(Transform from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Body != null) return rb;
        }
        return null;
    }

    private void CreateStatic(Collider c)
    {
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var pb = new PhysicsBody(body, null, c);
        c.Owner = pb;
        _contacts.Hook(pb);
        var t = c.Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        // Pose first: moving a body re-boxes every shape it holds (seconds for a large terrain).
        pb.SetObjectPose(pos, rot);
        pb.SyncedVersion = t.HierarchyVersion;
        _shapeScratch.Clear();
        // The body carries the collider's own pose, so the shapes are built at zero offset; only
        // the scale must be baked into them.
        c.BuildShapes(_shapeScratch, new ShapePose(Vector3.Zero, Quaternion.Identity), t.LossyScale);
        pb.Shapes.AddRange(_shapeScratch);
        if (_shapeScratch.Count > 0) body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        ContactRoom.ReserveStatic(body, _shapeScratch.Count);
        _shapeScratch.Clear();
        body.Friction = c.Friction;
        body.Restitution = c.Bounciness;
        body.SetActivationState(false);
        pb.SyncedPosition = pos;
        pb.SyncedRotation = rot;
        _statics.Add(pb);
    }

    /// <summary>
    /// Rebuilds the shapes of a Rigidbody's body from its colliders, moves them so that the centre
    /// of mass is the body's origin, and then restores the object's pose and motion, so a change of
    /// colliders does not jolt it.
    /// </summary>
    private void Rebuild(PhysicsBody b)
    {
        var rb = b.Rigidbody!;
        var root = rb.Transform;
        var rootPos = root.Position;
        var rootRot = root.Rotation;
        var invRot = Quaternion.Inverse(rootRot);
        _shapeScratch.Clear();
        float friction = 0f, bounce = 0f;
        foreach (var c in b.Colliders)
        {
            var t = c.Transform;
            // The pose of the collider as seen from the root: the world offset is turned back by
            // the root's rotation. With an unrotated root at x = 10, a collider at x = 12 ends up
            // at 2.
            var pose = new ShapePose(Vector3.Transform(t.Position - rootPos, invRot), Quaternion.Normalize(invRot * t.Rotation));
            c.BuildShapes(_shapeScratch, pose, t.LossyScale);
            // A body has a single friction and bounce value, so the highest one among its
            // colliders wins: 0.2 and 0.6 give 0.6.
            friction = MathF.Max(friction, c.Friction);
            bounce = MathF.Max(bounce, c.Bounciness);
        }

        Vector3 com = rb.ExplicitCenterOfMass ?? VolumeCentre(_shapeScratch);
        if (com != Vector3.Zero)
        {
            JVector shift = com;
            // With the centre of mass at y = 0.5, a shape at y = 0.5 moves to 0. SetObjectPose
            // adds the same offset to the body, so in the world the shape stays where it was.
            foreach (var s in _shapeScratch)
                if (s is ColliderShape cs) cs.Translation -= shift;
        }
        var body = b.Body;
        // Must be read before b.Com changes, because ObjectPosition subtracts the rotated Com from
        // the body's position and would give another place with the new value.
        var truePosition = b.ObjectPosition;
        var trueRotation = b.ObjectRotation;
        var velocity = body.Velocity;
        var angular = body.AngularVelocity;
        // The mass is left alone while shapes are swapped and is set once below, when the new set
        // is complete.
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        b.Shapes.Clear();
        b.Shapes.AddRange(_shapeScratch);
        if (_shapeScratch.Count > 0) body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        _shapeScratch.Clear();
        b.Com = com;
        try { body.SetMassInertia(rb.Mass); }
        catch (Exception ex)
        {
            Log.Warning($"{rb}: inertia from the colliders failed ({ex.Message}); using a unit inertia.");
            var unit = JSymmetricMatrix.Identity;
            body.SetMassInertia(in unit, rb.Mass, false);
        }
        if (b.Shapes.Count > 0)
        {
            body.Friction = friction;
            body.Restitution = bounce;
        }
        // Keep the true pose: the transform may be trailing it (interpolation) or about to teleport it (next sync).
        b.SetObjectPose(truePosition, trueRotation);
        if (!rb.IsKinematic)
        {
            body.Velocity = velocity;
            body.AngularVelocity = angular;
        }
        // Runs last, so the wheels capture their mounts with the new centre of mass in place.
        foreach (var w in b.Wheels) w.CaptureMount();
    }

    /// <summary>
    /// Averages the shape centres weighted by mass: mass 1 at x = 0 and mass 3 at x = 4 give x = 3.
    /// Shapes with a zero or NaN mass do not count, and with none left the result is zero, the
    /// object's own origin.
    /// </summary>
    private static Vector3 VolumeCentre(List<RigidBodyShape> shapes)
    {
        float total = 0f;
        Vector3 sum = Vector3.Zero;
        foreach (var s in shapes)
        {
            if (s is not ColliderShape) continue;
            s.CalculateMassInertia(out _, out var com, out float mass);
            if (!(mass > 0f)) continue;
            sum += (Vector3)com * mass;
            total += mass;
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }

    internal void SendTrigger(GameObject go, CallbackPhase phase, Collider other)
    {
        var comps = go.Components;
        // Indexed rather than foreach, because a callback may add or remove components while the
        // loop runs.
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if ((comp.Callbacks & ComponentCallbacks.Trigger) == 0 || !comp.IsActiveAndEnabled) continue;
            // Caught per component, so one that throws does not keep the others from hearing of
            // the trigger.
            try
            {
                switch (phase)
                {
                    case CallbackPhase.OnTriggerEnter: comp.OnTriggerEnter(other); break;
                    case CallbackPhase.OnTriggerStay: comp.OnTriggerStay(other); break;
                    default: comp.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { _engine.ReportException(comp, phase, ex); }
        }
    }

    // ---- casts ---------------------------------------------------------------------

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, bool hitTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        // The negated comparisons also turn away NaN. An infinite maxDistance passes and is capped
        // below.
        if (!(len > 1e-9f) || !(maxDistance > 0f) || !IsFinite(origin) || !IsFinite(direction)) return false;
        Flush();
        var dir = direction / len;
        float distance = MathF.Min(maxDistance, MaxCastDistance);
        bool found = CastRay(origin, dir, distance, layerMask, null, out hit);
        // Triggers are searched only as far as the solid hit, so a trigger replaces it only when
        // it is nearer.
        if (hitTriggers && CastTriggers(origin, dir, found ? hit.Distance : distance, layerMask, out var trigHit))
        {
            hit = trigHit;
            found = true;
        }
        return found;
    }

    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var d = end - start;
        float len = d.Length();
        if (!(len > 1e-9f)) { hit = default; return false; }
        // The segment's length is the maximum distance: from (0, 0, 0) to (0, 3, 4) the cast runs
        // 5 m. Raycast normalises d.
        return Raycast(start, d, len, out hit, layerMask, hitTriggers);
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance > 0f) || !(radius > 0f) || !IsFinite(origin) || !IsFinite(direction)) return false;
        Flush();
        var dir = direction / len;
        float distance = MathF.Min(maxDistance, MaxCastDistance);
        _castMask = layerMask;
        _castIgnore = null;
        JVector pos = origin;
        // The sweep covers the full distance at once, so lambda comes back as a fraction of it:
        // 0.25 of 40 m is a hit at 10 m.
        JVector sweep = dir * distance;
        if (!_world.DynamicTree.SweepCastSphere(radius, in pos, in sweep, 1f, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        if (proxy is not IColliderShape cs) return false;
        Vector3 n = normal;
        // The reported normal should face against the sweep, so one that points along it is turned
        // round.
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        hit = new RaycastHit { Point = pointB, Normal = SafeNormal(n, -dir), Distance = lambda * distance, Collider = cs.Owner };
        return true;
    }

    /// <summary>A ray that ignores one body (a car's own wheels looking for the ground).</summary>
    internal bool CastRay(Vector3 origin, Vector3 dir, float distance, int layerMask, PhysicsBody? ignore, out RaycastHit hit)
    {
        // Expects dir to have length 1, or the distances would be off. It does not flush: Raycast
        // does that first, and within a step Sync has done it.
        hit = default;
        _castMask = layerMask;
        _castIgnore = ignore;
        JVector o = origin;
        JVector d = dir * distance;
        var tree = _world.DynamicTree;
        // The nudged ray runs only when the first one misses. The hit point below is still worked
        // out from the true origin.
        bool found = tree.RayCast(o, d, 1f, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            || tree.RayCast(origin + RayNudge, d, 1f, _rayPre, _rayPost, out proxy, out normal, out lambda);
        // Kept, the ignored body would outlive its scene.
        _castIgnore = null;
        if (!found || proxy is not IColliderShape cs) return false;
        float dist = lambda * distance;
        hit = new RaycastHit { Point = origin + dir * dist, Normal = SafeNormal(normal, -dir), Distance = dist, Collider = cs.Owner };
        return true;
    }

    /// <summary>
    /// Tests the triggers one by one, using their transforms for the pose, and keeps the nearest
    /// hit. Since best starts at the given distance, a trigger exactly as far away as the solid hit
    /// does not win.
    /// </summary>
    private bool CastTriggers(Vector3 origin, Vector3 dir, float distance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        bool found = false;
        float best = distance;
        JVector o = origin;
        JVector d = dir * distance;
        var triggers = _triggers.Triggers;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (t.Shape == null || (layerMask & (1 << t.Collider.Layer)) == 0) continue;
            var shape = t.Shape;
            var tr = t.Collider.Transform;
            JVector pos = tr.Position;
            JQuaternion rot = tr.Rotation;
            if (!NarrowPhase.RayCast(in shape, in rot, in pos, in o, in d, out float lambda, out var normal)) continue;
            float dist = lambda * distance;
            // A normal without length means the ray starts inside the trigger; like solid shapes,
            // it is passed through.
            if (((Vector3)normal).LengthSquared() < 1e-12f || dist >= best) continue;
            best = dist;
            found = true;
            hit = new RaycastHit { Point = origin + dir * dist, Normal = SafeNormal(normal, -dir), Distance = dist, Collider = t.Collider };
        }
        return found;
    }

    /// <summary>
    /// Serves rays and sweeps alike. A mask of binary 101 lets layers 0 and 2 through, and the
    /// ignored body is matched by owner, so all the colliders on it are skipped together.
    /// </summary>
    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs) return false;
        var c = cs.Owner;
        if ((_castMask & (1 << c.Layer)) == 0) return false;
        return _castIgnore == null || c.Owner != _castIgnore;
    }

    // A ray starting inside a shape reports it at distance zero with no normal: pass through it.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => ((Vector3)result.Normal).LengthSquared() > 1e-12f;

    private static bool SweepPostFilter(DynamicTree.SweepCastResult result) => ((Vector3)result.Normal).LengthSquared() > 1e-12f;

    /// <summary>
    /// Scales n to length 1. A vector shorter than about a millionth, or one that is not finite,
    /// has no usable direction, so the caller's fallback, the reversed cast direction, is returned.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 n, Vector3 fallback)
    {
        float l = n.LengthSquared();
        return l > 1e-12f && float.IsFinite(l) ? n / MathF.Sqrt(l) : fallback;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>World box of a collider's shapes as the physics sees them now.</summary>
    internal (Vector3 Min, Vector3 Max)? BoundsOf(Collider c)
    {
        // Pending changes are applied first, since they may give the collider a new owner or new
        // shapes. The result is null when it has no shape in the world, for instance while
        // disabled.
        Flush();
        bool any = false;
        Vector3 min = default, max = default;
        if (c.Owner != null)
        {
            foreach (var s in c.Owner.Shapes)
            {
                // The body may hold shapes of several colliders; only those built by this one
                // count.
                if (s is not IColliderShape cs || cs.Owner != c) continue;
                var body = c.Owner.Body;
                JVector p = body.Position;
                JQuaternion q = body.Orientation;
                s.CalculateBoundingBox(in q, in p, out var box);
                if (!any) { min = box.Min; max = box.Max; any = true; }
                else { min = Vector3.Min(min, box.Min); max = Vector3.Max(max, box.Max); }
            }
        }
        else if (c.InTriggerSet)
        {
            foreach (var t in _triggers.Triggers)
            {
                if (t.Collider != c || t.Shape == null) continue;
                var tr = c.Transform;
                // A trigger has no body here, so its box is taken at the transform's present pose.
                JVector p = tr.Position;
                JQuaternion q = tr.Rotation;
                t.Shape.CalculateBoundingBox(in q, in p, out var box);
                return (box.Min, box.Max);
            }
        }
        return any ? (min, max) : null;
    }

    public void Dispose()
    {
        // The check makes a second Dispose harmless.
        if (!_world.IsDisposed) _world.Dispose();
    }
}
