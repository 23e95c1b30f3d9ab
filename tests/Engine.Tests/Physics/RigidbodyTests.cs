/*
 * Runs bodies through simulated time and compares their pose and velocity with values that can be
 * worked out by hand. A test builds a small scene with the inherited helpers, advances it with
 * Steps (physics steps of 0.02 s, so 50 make a second) or Tick (60 Hz frames), then reads the
 * result. Velocity, pose, parent and flags are changed between steps, and the steps that follow
 * have to honour the change. Transform gives the pose the game sees and Rigidbody.Position the
 * simulated one; the two differ while a body is interpolated.
 */
using System.Numerics;
using Xunit;

namespace Ridgeback.Engine.Tests.Simulation;

public class RigidbodyTests : PhysicsTestBase
{
    [Fact]
    public void Box_falls_and_rests_on_static_ground()
    {
        Ground();
        var rb = Box(new Vector3(0, 3, 0));
        Steps(150);
        // A one-metre box rests with its centre 0.5 above the ground. The band allows 3 cm of
        // sinking in but 1 cm of floating, and the X check below catches sideways drift.
        Assert.InRange(rb.Transform.Position.Y, 0.47f, 0.51f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.InRange(MathF.Abs(rb.Transform.Position.X), 0f, 0.01f);
    }

    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 0.5f)]
    [InlineData("hull", 0.5f)]
    [InlineData("box", 0.5f)]
    public void Shapes_come_to_rest_on_terrain_at_their_own_height(string shape, float restHeight)
    {
        Terrain(20, 1f);
        var go = new GameObject(shape);
        go.Transform.Position = new Vector3(0.2f, 2f, 0.3f);
        switch (shape)
        {
            case "sphere": go.AddComponent<SphereCollider>().Radius = 0.5f; break;
            // With direction 0 the capsule lies on its side, so its centre rests one radius up, at
            // 0.5. Standing upright, a height of 2 would put it at 1.
            case "capsule": var c = go.AddComponent<CapsuleCollider>(); c.Radius = 0.5f; c.Height = 2f; c.Direction = 0; break;
            case "hull":
                // A pyramid whose base is 0.5 below the object's origin. The test reads the
                // origin, not the centre of mass, so the expected height is 0.5 here too.
                go.AddComponent<ConvexHullCollider>().SetPoints(new[]
                {
                    new Vector3(-0.5f, -0.5f, -0.5f), new Vector3(0.5f, -0.5f, -0.5f), new Vector3(-0.5f, -0.5f, 0.5f), new Vector3(0.5f, -0.5f, 0.5f),
                    new Vector3(0, 0.5f, 0),
                });
                break;
            default: go.AddComponent<BoxCollider>(); break;
        }
        var rb = go.AddComponent<Rigidbody>();
        // Keeps the lying capsule from tipping or rolling, which would change its height or delay
        // its coming to rest.
        if (shape == "capsule") rb.Constraints = RigidbodyConstraints.FreezeRotation;
        Objects.Spawn(go);
        Steps(200);
        Assert.InRange(go.Transform.Position.Y, restHeight - 0.03f, restHeight + 0.01f);
        Assert.True(rb.IsSleeping || rb.Velocity.Length() < 0.02f);
    }

    [Fact]
    public void A_child_collider_is_part_of_its_parents_body_and_moves_the_centre_of_mass()
    {
        Ground();
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(0, 2, 0);
        var child = new GameObject("foot");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, -1f, 0);
        child.AddComponent<BoxCollider>();
        var rb = root.AddComponent<Rigidbody>();
        Objects.Spawn(root);
        // Read before any step has run, so the mass centre must already follow from the child's
        // collider when the object is spawned. The foot starts at y 1 with its underside at 0.5,
        // so the whole body drops half a metre and the root ends at 1.5.
        Assert.Equal(new Vector3(0, -1f, 0), rb.CenterOfMass);
        Steps(150);
        // The foot (1 m below the root) stands on the ground.
        Assert.InRange(root.Transform.Position.Y, 1.47f, 1.51f);
        Assert.InRange(child.Transform.Position.Y, 0.47f, 0.51f);
        Assert.Same(rb, child.GetComponent<BoxCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void Re_parenting_a_collider_moves_it_between_its_body_and_the_static_world()
    {
        var rb = Box(new Vector3(0, 5, 0), name: "crate");
        var part = new GameObject("part");
        var partCollider = part.AddComponent<SphereCollider>();
        Objects.Spawn(part, rb.Transform);
        var post = new GameObject("post");
        post.Transform.Position = new Vector3(10, 5, 0);
        var postCollider = post.AddComponent<BoxCollider>();
        Objects.Spawn(post);
        Steps(2);
        Assert.Same(rb, partCollider.AttachedRigidbody);
        Assert.Null(postCollider.AttachedRigidbody);

        // Both changes happen between the same two steps: one collider loses its body while
        // another, static until now, gains it. The attachment is checked after stepping, once the
        // simulation has seen the new parents.
        part.Transform.SetParent(null);
        post.Transform.SetParent(rb.Transform);
        Steps(2);

        Assert.Null(partCollider.AttachedRigidbody);
        Assert.Same(rb, postCollider.AttachedRigidbody);
        // The loose part now stays where it was let go while the crate falls on.
        var loosePosition = part.Transform.Position;
        Steps(20);
        Assert.Equal(loosePosition, part.Transform.Position);
        // The ray starts 3 m above the part and ends at its centre, so it hits only if the
        // collider itself, and not just the transform, was left at that place.
        Assert.True(Physics.Raycast(loosePosition + new Vector3(0, 3, 0), -Vector3.UnitY, 3f, out var hit));
        Assert.Same(partCollider, hit.Collider);
    }

    [Fact]
    public void Forces_follow_their_mode()
    {
        var rb = Box(new Vector3(0, 10, 0), mass: 10f);
        // Without gravity, the velocities read below come from the applied forces alone.
        rb.UseGravity = false;
        var pusher = rb.GameObject.AddComponent<ConstantForce>();
        pusher.Force = new Vector3(100, 0, 0);
        Steps(50);
        // 100 N on 10 kg for one second.
        Assert.Equal(10f, rb.Velocity.X, 2);
        pusher.Force = Vector3.Zero;

        rb.AddForce(new Vector3(0, 0, 20), ForceMode.Impulse);
        // Impulse divides by mass and acts at once, with no step in between: 20 / 10 = 2 m/s.
        // VelocityChange below ignores mass, so 3 stays 3.
        Assert.Equal(2f, rb.Velocity.Z, 3);
        rb.AddForce(new Vector3(0, 3, 0), ForceMode.VelocityChange);
        Assert.Equal(3f, rb.Velocity.Y, 3);

        rb.Velocity = Vector3.Zero;
        // The lever (0.5, 0, 0) crossed with the impulse (0, 0, 10) gives -5 about Y. A uniform
        // one-metre cube of 10 kg has an inertia of about 1.67, so the spin should be near -3
        // rad/s.
        rb.AddForceAtPosition(new Vector3(0, 0, 10), rb.WorldCenterOfMass + new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        Assert.True(rb.AngularVelocity.Y < -1f, $"an off-centre push turns it, got {rb.AngularVelocity}");
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_forces_but_push_what_they_move_into()
    {
        Ground();
        var crate = Box(new Vector3(1.2f, 0.5f, 0), name: "crate");
        var ram = Box(new Vector3(-1f, 0.5f, 0), name: "ram", mass: 50f);
        ram.IsKinematic = true;
        // On a dynamic 50 kg body this would add 20 m/s upwards; the ram must not move at all.
        ram.AddForce(new Vector3(0, 1000, 0), ForceMode.Impulse);
        Steps(20);
        Assert.Equal(-1f, ram.Transform.Position.X, 4);
        Assert.Equal(0.5f, ram.Transform.Position.Y, 4);
        for (int i = 0; i < 50; i++)
        {
            // Each target is built from the pose the previous step reached, so one step has to
            // follow each move. Fifty moves of 0.04 m take the ram from -1 to 1, and it meets the
            // crate after about 30 of them.
            ram.MovePosition(ram.Position + new Vector3(0.04f, 0, 0));
            Steps(1);
        }
        Assert.Equal(1f, ram.Transform.Position.X, 3);
        // The ram's front face ends at 1.5, which puts a crate pushed clear of it at 2.0; the
        // limit of 1.8 leaves room for some overlap.
        Assert.True(crate.Transform.Position.X > 1.8f, $"crate at {crate.Transform.Position.X}");
    }

    [Fact]
    public void Turning_kinematic_stops_a_moving_body_for_good()
    {
        Ground();
        var rb = Box(new Vector3(0, 0.5f, 0));
        rb.Velocity = new Vector3(5, 0, 0);
        Steps(5);
        rb.IsKinematic = true;
        // Taken after the switch, so the exact comparison below proves that neither the old 5 m/s
        // nor the new force moves the body in a full second.
        var at = rb.Transform.Position;
        rb.AddForce(new Vector3(0, 0, 1000));
        Steps(50);
        Assert.Equal(at, rb.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_freeze_all_holds_it()
    {
        var rb = Box(new Vector3(0, 5, 0));
        Steps(10);
        // Written while the body is falling: the next step must start from this pose instead of
        // overwriting it with the simulated one. Y dropping below 5 shows that gravity goes on
        // from the new place.
        rb.Transform.Position = new Vector3(20, 5, 0);
        rb.Velocity = Vector3.Zero;
        Steps(1);
        Assert.InRange(rb.Transform.Position.X, 19.99f, 20.01f);
        Assert.True(rb.Transform.Position.Y < 5f);

        rb.Constraints = RigidbodyConstraints.FreezeAll;
        rb.Velocity = Vector3.Zero;
        var held = rb.Transform.Position;
        Steps(50);
        Assert.True(Vector3.Distance(held, rb.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Disabling_a_body_leaves_its_colliders_as_static_ground_and_reenabling_resumes()
    {
        var rb = Box(new Vector3(0, 5, 0), name: "crate");
        Steps(10);
        float y = rb.Transform.Position.Y;
        rb.Enabled = false;
        Steps(10);
        Assert.Equal(y, rb.Transform.Position.Y);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20f, out var hit));
        // The ray still finds the collider, but the hit names no body: it now counts as static.
        Assert.Null(hit.Rigidbody);
        rb.Enabled = true;
        Steps(10);
        // Falling from rest for 0.2 s covers about 0.2 m, so this passes whether or not the
        // earlier speed is kept.
        Assert.True(rb.Transform.Position.Y < y - 0.1f);
    }

    [Fact]
    public void Interpolated_bodies_move_every_frame_and_trail_the_physics_by_less_than_a_step()
    {
        var plain = Box(new Vector3(0, 50, 0), name: "plain");
        var smooth = Box(new Vector3(5, 50, 0), name: "smooth");
        smooth.Interpolate = true;
        plain.Velocity = smooth.Velocity = new Vector3(0, -10, 0);
        Tick(2); // the first step gives the interpolation its two poses
        int plainRepeats = 0;
        float lastPlain = plain.Transform.Position.Y, lastSmooth = smooth.Transform.Position.Y;
        for (int i = 0; i < 60; i++)
        {
            Tick();
            float p = plain.Transform.Position.Y, s = smooth.Transform.Position.Y;
            if (p == lastPlain) plainRepeats++;
            Assert.True(s < lastSmooth, $"frame {i}: interpolated body stood still");
            // The body falls, so a shown pose that trails the simulation lies above it. The gap
            // may be at most the distance covered in one 0.02 s step, plus a millimetre for
            // rounding.
            Assert.InRange(s - smooth.Position.Y, 0f, smooth.Velocity.Length() * 0.02f + 1e-3f);
            lastPlain = p;
            lastSmooth = s;
        }
        // Sixty frames last one second and hold 50 steps, so about ten frames run no step; asking
        // for 8 leaves room for where the steps fall.
        Assert.True(plainRepeats >= 8, "without interpolation some 60 Hz frames get no step");

        smooth.Transform.Position = new Vector3(5, 100, 0); // moving it by hand still teleports
        Tick();
        Assert.True(smooth.Position.Y > 99f);
    }

    private sealed class ConstantForce : Component
    {
        public Vector3 Force { get; set; }
        private Rigidbody _rb = null!;

        /// <summary>
        /// The body must already be on the object when this runs, since FixedUpdate uses the cached
        /// reference without a check.
        /// </summary>
        protected internal override void Awake() => _rb = GetComponent<Rigidbody>()!;

        /// <summary>
        /// Force is read afresh on each physics step, so a test can change the push, or stop it
        /// with zero, while the body moves.
        /// </summary>
        protected internal override void FixedUpdate() => _rb.AddForce(Force);
    }
}
