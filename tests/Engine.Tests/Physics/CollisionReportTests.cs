/*
 * Checks who hears of a collision, how often, and which way the reported normal and relative
 * velocity point. Tests attach a ContactRecorder before stepping and read its copies afterwards;
 * one test instead uses PushOnHit, which acts on the other body from inside the callback. A
 * contact that lasts is reported once, and it must end before the same pair can report again.
 */
using System.Numerics;
using Xunit;

namespace Ridgeback.Engine.Tests.Simulation;

public class CollisionReportTests : PhysicsTestBase
{
    [Fact]
    public void Landing_reports_once_to_each_side_with_normals_toward_the_receiver()
    {
        var ground = Ground();
        var groundLog = ground.AddComponent<ContactRecorder>();
        var rb = Box(new Vector3(0, 3.5f, 0), name: "crate");
        var log = rb.GameObject.AddComponent<ContactRecorder>();
        Steps(100);

        // The crate goes on resting on the ground for the remaining steps, so a single entry also
        // shows that lasting contact is not reported again.
        var hit = Assert.Single(log.CollisionCopies);
        Assert.Equal("ground", hit.Other.Name);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, $"normal {hit.Normal}");
        // Fell 3 m: about 7.7 m/s; the ground comes up at the crate.
        Assert.InRange(hit.RelativeVelocity.Y, 6.5f, 8.5f);
        Assert.InRange(MathF.Abs(hit.RelativeVelocity.X) + MathF.Abs(hit.RelativeVelocity.Z), 0f, 0.1f);

        var back = Assert.Single(groundLog.CollisionCopies);
        Assert.Equal("crate", back.Other.Name);
        Assert.True(Vector3.Dot(back.Normal, -Vector3.UnitY) > 0.99f);
        // Relative velocity is the other side's minus the receiver's own, so the ground sees the
        // crate's fall as negative where the crate saw a positive value.
        Assert.InRange(back.RelativeVelocity.Y, -8.5f, -6.5f);
    }

    [Fact]
    public void Reports_arrive_the_same_with_the_solver_on_worker_threads()
    {
        Engine.Physics.MultiThreaded = true;
        Ground();
        var crates = new List<ContactRecorder>();
        for (int i = 0; i < 20; i++)
        {
            // Unit boxes 2 apart never touch each other, and the rising start heights spread the
            // landings over different steps.
            var rb = Box(new Vector3(i * 2f, 2f + i * 0.1f, 0), name: "crate");
            crates.Add(rb.GameObject.AddComponent<ContactRecorder>());
        }
        Steps(100);
        // Compares the whole log, so a missing, repeated or extra report on any crate fails.
        Assert.All(crates, c => Assert.Equal(new[] { "hit ground" }, c.Log));
    }

    [Fact]
    public void Sliding_over_many_terrain_triangles_is_one_collision_until_it_leaves()
    {
        // Low friction on both surfaces lets the sled cross at least ten cells; each new triangle
        // under it must count as the same contact.
        Terrain(40, 1f).Friction = 0.05f;
        var rb = Box(new Vector3(-15, 0.6f, 0.3f), name: "sled");
        var log = rb.GameObject.AddComponent<ContactRecorder>();
        rb.Velocity = new Vector3(8, 0, 0);
        rb.GetComponent<BoxCollider>()!.Friction = 0.05f;
        Steps(100);
        Assert.True(rb.Transform.Position.X > -5f, $"slid to {rb.Transform.Position.X}");
        Assert.Single(log.CollisionCopies);

        // Thrown up at 6 m/s, it is back after about 1.2 s, well within the two seconds, and that
        // landing is the second report.
        rb.Velocity = new Vector3(0, 6, 0);
        Steps(100);
        Assert.Equal(2, log.CollisionCopies.Count);
    }

    [Fact]
    public void Two_bodies_colliding_both_hear_of_it()
    {
        var a = Box(new Vector3(-3, 5, 0), name: "a");
        var b = Box(new Vector3(3, 5, 0), name: "b");
        // Without gravity the two meet level and face to face, which keeps the normal along X.
        a.UseGravity = b.UseGravity = false;
        a.Velocity = new Vector3(4, 0, 0);
        b.Velocity = new Vector3(-4, 0, 0);
        var la = a.GameObject.AddComponent<ContactRecorder>();
        var lb = b.GameObject.AddComponent<ContactRecorder>();
        Steps(50);
        var ha = Assert.Single(la.CollisionCopies);
        var hb = Assert.Single(lb.CollisionCopies);
        Assert.True(ha.Normal.X < -0.99f, $"a is pushed back along -X, got {ha.Normal}");
        Assert.True(hb.Normal.X > 0.99f);
        // From a's side this is b's velocity minus its own: -4 - 4 = -8.
        Assert.InRange(ha.RelativeVelocity.X, -8.5f, -7.5f);
    }

    [Fact]
    public void Force_mode_push_on_collision_moves_the_other_body()
    {
        Ground();
        var crate = Box(new Vector3(0, 0.5f, 2), name: "crate", mass: 10f);
        var pusher = Box(new Vector3(0, 0.5f, 0.8f), name: "pusher", mass: 100f);
        var push = pusher.GameObject.AddComponent<PushOnHit>();
        pusher.Velocity = new Vector3(0, 0, 3);
        Steps(100);
        Assert.True(push.Pushed);
        Assert.True(crate.Transform.Position.Z > 2.5f);
    }

    private sealed class PushOnHit : Component
    {
        public bool Pushed { get; private set; }

        protected internal override void OnCollisionEnter(Collision collision)
        {
            // The pusher also touches the ground, which has no rigidbody; such contacts must not
            // set Pushed.
            if (collision.Rigidbody == null) return;
            collision.Rigidbody.AddForce(Transform.Forward * 500f);
            Pushed = true;
        }
    }
}
