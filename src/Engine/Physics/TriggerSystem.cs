using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeback.Engine;

/// <summary>
/// Trigger volumes, kept out of the solver: after each step every trigger is tested against the
/// shapes of the rigid bodies (bounding boxes first, then an exact overlap). Reports go to the
/// trigger's object once per entering collider, and to the entering body's object once per body,
/// however many of its colliders are inside. Every delivered enter is matched by one exit, also
/// when a trigger or collider is disabled, deactivated or destroyed while inside.
/// </summary>
internal sealed class TriggerSystem
{
    private enum Kind { Enter, Stay, Exit }

    private readonly record struct Report(Kind Kind, Occupant Occupant);

    private readonly PhysicsWorld _world;
    private readonly List<Trigger> _triggers = new(64);
    // Sized for a level's worth of crossings up front, so entering a volume allocates nothing in play.
    private const int PooledOccupants = 32;
    private readonly List<Report> _reports = new(64);
    private readonly Stack<Occupant> _pool = new(PooledOccupants);
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private int _stamp;

    public TriggerSystem(PhysicsWorld world)
    {
        _world = world;
        for (int i = 0; i < PooledOccupants; i++) _pool.Push(new Occupant());
    }

    public IReadOnlyList<Trigger> Triggers => _triggers;

    public void AddOrRebuild(Collider c)
    {
        int i = IndexOf(c);
        if (i < 0)
        {
            _triggers.Add(Prepare(c));
            c.InTriggerSet = true;
        }
        else Build(_triggers[i], c);
    }

    /// <summary>
    /// Builds the trigger entry and shape of a collider that is not on yet (a checkpoint gate
    /// waiting its turn), so that switching it on in play allocates nothing.
    /// </summary>
    public Trigger Prepare(Collider c)
    {
        var t = c.TriggerCache ??= new Trigger(c);
        Build(t, c);
        return t;
    }

    private void Build(Trigger t, Collider c)
    {
        var scale = c.Transform.LossyScale;
        if (t.Shape != null && t.BuiltVersion == c.ShapeVersion && t.BuiltScale == scale) return;
        _shapeScratch.Clear();
        c.BuildShapes(_shapeScratch, new ShapePose(Vector3.Zero, Quaternion.Identity), scale);
        t.Shape = null;
        foreach (var s in _shapeScratch)
        {
            if (s is ColliderShape) { t.Shape = s; break; }
        }
        t.BuiltVersion = c.ShapeVersion;
        t.BuiltScale = scale;
        if (t.Shape == null && !c.StaticOnly) Log.Warning($"{c}: trigger has no usable shape.");
        if (c.StaticOnly) Log.Warning($"{c}: mesh and terrain colliders cannot be triggers; use a box, sphere, capsule or hull.");
        _shapeScratch.Clear();
    }

    public void Remove(Collider c)
    {
        c.InTriggerSet = false;
        int index = IndexOf(c);
        if (index < 0) return;
        var t = _triggers[index];
        // By index: removing by value builds the list's default comparer on its first use, in play.
        _triggers.RemoveAt(index);
        for (int i = 0; i < t.Occupants.Count; i++) QueueExit(t.Occupants[i]);
        t.Occupants.Clear();
    }

    private int IndexOf(Collider c)
    {
        for (int i = 0; i < _triggers.Count; i++) if (_triggers[i].Collider == c) return i;
        return -1;
    }

    /// <summary>Finds this step's overlaps and queues enter, stay and exit reports.</summary>
    public void Update(List<PhysicsBody> bodies)
    {
        _stamp++;
        for (int ti = 0; ti < _triggers.Count; ti++)
        {
            var t = _triggers[ti];
            if (t.Shape == null) continue;
            var tr = t.Collider.Transform;
            JVector tPos = tr.Position;
            JQuaternion tRot = tr.Rotation;
            var tShape = t.Shape;
            var ownBody = t.Collider.GetComponentInParent<Rigidbody>()?.Body;
            tShape.CalculateBoundingBox(in tRot, in tPos, out var tBox);

            for (int bi = 0; bi < bodies.Count; bi++)
            {
                var b = bodies[bi];
                if (b.Removed || b == ownBody) continue;
                var shapes = b.Shapes;
                for (int si = 0; si < shapes.Count; si++)
                {
                    var s = shapes[si];
                    var sBox = s.WorldBoundingBox;
                    if (JBoundingBox.Disjoint(in tBox, in sBox)) continue;
                    JVector bPos = b.Body.Position;
                    JQuaternion bRot = b.Body.Orientation;
                    if (!NarrowPhase.Overlap(in tShape, in s, in tRot, in bRot, in tPos, in bPos)) continue;
                    Touch(t, ((IColliderShape)s).Owner, b.Rigidbody);
                }
            }

            for (int i = t.Occupants.Count - 1; i >= 0; i--)
            {
                var o = t.Occupants[i];
                if (o.Stamp == _stamp) continue;
                t.Occupants.RemoveAt(i);
                QueueExit(o);
            }
        }
    }

    private void Touch(Trigger t, Collider other, Rigidbody? body)
    {
        for (int i = 0; i < t.Occupants.Count; i++)
        {
            var o = t.Occupants[i];
            if (o.Other != other) continue;
            if (o.Stamp != _stamp)
            {
                o.Stamp = _stamp;
                _reports.Add(new Report(Kind.Stay, o));
            }
            return;
        }
        var n = _pool.Count > 0 ? _pool.Pop() : new Occupant();
        n.Trigger = t;
        n.Other = other;
        n.Body = body;
        n.Stamp = _stamp;
        n.Gone = false;
        n.EnterDelivered = false;
        t.Occupants.Add(n);
        _reports.Add(new Report(Kind.Enter, n));
    }

    private void QueueExit(Occupant o)
    {
        o.Gone = true;
        _reports.Add(new Report(Kind.Exit, o));
    }

    /// <summary>Delivers the queued reports; callbacks may disable triggers, which queues their exits behind.</summary>
    public void Deliver()
    {
        for (int i = 0; i < _reports.Count; i++)
        {
            var r = _reports[i];
            var o = r.Occupant;
            var t = o.Trigger;
            switch (r.Kind)
            {
                case Kind.Enter:
                    if (o.Gone || !t.Collider.IsActiveAndEnabled || !o.Other.IsActiveAndEnabled) break;
                    o.EnterDelivered = true;
                    bool firstOfBody = o.Body != null && t.AddBodyEntry(o.Body) == 1;
                    _world.SendTrigger(t.Collider.GameObject, CallbackPhase.OnTriggerEnter, o.Other);
                    if (firstOfBody) _world.SendTrigger(o.Body!.GameObject, CallbackPhase.OnTriggerEnter, t.Collider);
                    break;
                case Kind.Stay:
                    if (o.Gone || !o.EnterDelivered) break;
                    _world.SendTrigger(t.Collider.GameObject, CallbackPhase.OnTriggerStay, o.Other);
                    if (o.Body != null && !o.Gone && FirstDeliveredOfBody(t, o.Body) == o)
                        _world.SendTrigger(o.Body.GameObject, CallbackPhase.OnTriggerStay, t.Collider);
                    break;
                case Kind.Exit:
                    if (o.EnterDelivered)
                    {
                        o.EnterDelivered = false;
                        bool lastOfBody = o.Body != null && t.RemoveBodyEntry(o.Body) == 0;
                        _world.SendTrigger(t.Collider.GameObject, CallbackPhase.OnTriggerExit, o.Other);
                        if (lastOfBody) _world.SendTrigger(o.Body!.GameObject, CallbackPhase.OnTriggerExit, t.Collider);
                    }
                    o.Trigger = null!;
                    o.Other = null!;
                    o.Body = null;
                    _pool.Push(o);
                    break;
            }
        }
        _reports.Clear();
    }

    private static Occupant? FirstDeliveredOfBody(Trigger t, Rigidbody body)
    {
        for (int i = 0; i < t.Occupants.Count; i++)
        {
            var x = t.Occupants[i];
            if (x.Body == body && x.EnterDelivered && !x.Gone) return x;
        }
        return null;
    }

    /// <summary>A trigger collider and what is inside it.</summary>
    internal sealed class Trigger
    {
        public Trigger(Collider collider) => Collider = collider;
        public Collider Collider { get; }
        public RigidBodyShape? Shape { get; set; }
        public int BuiltVersion { get; set; }
        public Vector3 BuiltScale { get; set; }
        public List<Occupant> Occupants { get; } = new(8);

        /// <summary>Delivered entries per body: the body hears one enter on the first and one exit on the last.</summary>
        private readonly List<(Rigidbody Body, int Count)> _bodyEntries = new(2);

        public int AddBodyEntry(Rigidbody body) => ChangeBodyEntry(body, +1);

        public int RemoveBodyEntry(Rigidbody body) => ChangeBodyEntry(body, -1);

        private int ChangeBodyEntry(Rigidbody body, int delta)
        {
            for (int i = 0; i < _bodyEntries.Count; i++)
            {
                if (_bodyEntries[i].Body != body) continue;
                int count = _bodyEntries[i].Count + delta;
                if (count <= 0) _bodyEntries.RemoveAt(i);
                else _bodyEntries[i] = (body, count);
                return Math.Max(count, 0);
            }
            if (delta <= 0) return 0;
            _bodyEntries.Add((body, delta));
            return delta;
        }
    }

    /// <summary>One collider inside one trigger.</summary>
    internal sealed class Occupant
    {
        public Trigger Trigger { get; set; } = null!;
        public Collider Other { get; set; } = null!;
        public Rigidbody? Body { get; set; }
        public int Stamp { get; set; }
        public bool Gone { get; set; }
        public bool EnterDelivered { get; set; }
    }
}
