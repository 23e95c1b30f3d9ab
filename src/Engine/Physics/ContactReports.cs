using System.Numerics;
using Jitter2.Dynamics;

namespace Ridgeback.Engine;

/// <summary>
/// Turns the solver's contact begin and end notices into collision reports. The solver tracks
/// contacts per pair of shapes (a crate on a terrain touches several triangles); a report goes
/// out when a body first touches a collider and again only after it has let go of it entirely.
/// Each side of a contact gets its own report, delivered to the body's object.
/// </summary>
internal sealed class ContactReports
{
    private readonly GameEngine _engine;
    // Sized for a busy level up front, so first contacts allocate nothing in play.
    private const int PooledReports = 32;
    private readonly List<ContactPair> _pairs = new(64);
    private readonly List<Collision> _queue = new(PooledReports);
    private readonly Stack<Collision> _pool = new(PooledReports);

    public ContactReports(GameEngine engine)
    {
        _engine = engine;
        for (int i = 0; i < PooledReports; i++) _pool.Push(new Collision());
    }

    /// <summary>How many touching shape pairs one body has with one collider.</summary>
    private struct ContactPair
    {
        public PhysicsBody Self;
        public Collider Other;
        public int Count;
    }

    public void Hook(PhysicsBody pb)
    {
        pb.BeginHandler = a => OnBegin(pb, a);
        pb.EndHandler = a => OnEnd(pb, a);
        pb.Body.BeginCollide += pb.BeginHandler;
        pb.Body.EndCollide += pb.EndHandler;
    }

    /// <summary>The body leaves the world: stop listening and forget its contacts, both ways.</summary>
    public void Unhook(PhysicsBody pb)
    {
        if (pb.BeginHandler != null) pb.Body.BeginCollide -= pb.BeginHandler;
        if (pb.EndHandler != null) pb.Body.EndCollide -= pb.EndHandler;
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            var p = _pairs[i];
            if (p.Self == pb || p.Other.Owner == pb || p.Other == pb.StaticCollider || pb.Colliders.Contains(p.Other)) _pairs.RemoveAt(i);
        }
    }

    public void Deliver()
    {
        for (int i = 0; i < _queue.Count; i++)
        {
            var c = _queue[i];
            var receiver = c.Receiver;
            if (receiver != null && !receiver.Removed)
            {
                var go = receiver.Rigidbody?.GameObject ?? receiver.StaticCollider?.GameObject;
                if (go != null) Send(go, c);
            }
            c.Receiver = null;
            c.Collider = null!;
            _pool.Push(c);
        }
        _queue.Clear();
    }

    private static Collider? OtherCollider(PhysicsBody self, Arbiter a, out PhysicsBody? otherBody)
    {
        var other = a.Body1 == self.Body ? a.Body2 : a.Body1;
        otherBody = other.Tag as PhysicsBody;
        if (otherBody == null) return null;
        ref var data = ref a.Handle.Data;
        return otherBody.FindCollider(data.Key.Key1) ?? otherBody.FindCollider(data.Key.Key2);
    }

    private void OnBegin(PhysicsBody self, Arbiter a)
    {
        if (self.Removed) return;
        var other = OtherCollider(self, a, out var otherBody);
        if (other == null || otherBody == null) return;
        int index = FindPair(self, other);
        if (index >= 0)
        {
            var p = _pairs[index];
            p.Count++;
            _pairs[index] = p;
            return;
        }
        _pairs.Add(new ContactPair { Self = self, Other = other, Count = 1 });

        // At the start of a contact the arbiter holds its points and the velocities before solving.
        ref var data = ref a.Handle.Data;
        ContactData.Contact contact;
        if ((data.UsageMask & ContactData.MaskContact0) != 0) contact = data.Contact0;
        else if ((data.UsageMask & ContactData.MaskContact1) != 0) contact = data.Contact1;
        else if ((data.UsageMask & ContactData.MaskContact2) != 0) contact = data.Contact2;
        else if ((data.UsageMask & ContactData.MaskContact3) != 0) contact = data.Contact3;
        else return;

        Vector3 n = contact.Normal;
        Vector3 point = (Vector3)a.Body1.Position + (Vector3)contact.RelativePosition1;
        // The solver pushes Body2 along +normal.
        var normal = a.Body2 == self.Body ? n : -n;
        if (normal.LengthSquared() > 1e-12f) normal = Vector3.Normalize(normal);
        var report = _pool.Count > 0 ? _pool.Pop() : new Collision();
        report.Receiver = self;
        report.Collider = other;
        report.Normal = normal;
        report.Point = point;
        report.RelativeVelocity = PointVelocity(otherBody.Body, point) - PointVelocity(self.Body, point);
        _queue.Add(report);
    }

    private void OnEnd(PhysicsBody self, Arbiter a)
    {
        var other = OtherCollider(self, a, out _);
        if (other == null) return;
        int index = FindPair(self, other);
        if (index < 0) return;
        var p = _pairs[index];
        p.Count--;
        if (p.Count <= 0) _pairs.RemoveAt(index);
        else _pairs[index] = p;
    }

    private int FindPair(PhysicsBody self, Collider other)
    {
        for (int i = 0; i < _pairs.Count; i++)
            if (_pairs[i].Self == self && _pairs[i].Other == other) return i;
        return -1;
    }

    private static Vector3 PointVelocity(RigidBody body, Vector3 point)
    {
        if (body.MotionType == MotionType.Static) return Vector3.Zero;
        Vector3 v = body.Velocity;
        Vector3 w = body.AngularVelocity;
        return v + Vector3.Cross(w, point - (Vector3)body.Position);
    }

    private void Send(GameObject go, Collision c)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if ((comp.Callbacks & ComponentCallbacks.Collision) == 0 || !comp.IsActiveAndEnabled) continue;
            try { comp.OnCollisionEnter(c); }
            catch (Exception ex) { _engine.ReportException(comp, CallbackPhase.OnCollisionEnter, ex); }
        }
    }
}
