/*
 * Checks the suspension, tyre friction, spin and ground contact of wheel colliders on a complete
 * TestCar. The car is dropped from just above its resting height and given time to settle; some
 * tests then set throttle and steering, which the car's Update turns into wheel torques and
 * angles. Results are compared with the geometry of the car: root at y 0.45, mounts 0.1 higher,
 * half of the 0.3 m travel used.
 */
using System.Numerics;
using Xunit;

namespace Ridgeback.Engine.Tests.Simulation;

public class WheelColliderTests : PhysicsTestBase
{
    [Theory]
    [InlineData(300f)]
    [InlineData(1500f)]
    [InlineData(3000f)]
    public void Any_sensible_mass_settles_at_the_target_compression(float mass)
    {
        Ground();
        var car = TestCar.Build(new Vector3(0, 0.8f, 0));
        Steps(2);
        car.Body.Mass = mass; // as a level retunes a jeep after spawning it
        Steps(200);
        // The target is 0.15 for each mass, so the springs must adapt to it. Fixed springs that
        // suit 1500 kg would compress by 0.03 at 300 kg and use the full 0.3 at 3000 kg.
        Assert.All(car.Wheels, w => Assert.InRange(w.Compression, 0.13f, 0.17f));
        Assert.True(car.Body.Velocity.Length() < 0.01f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void Lowered_forward_stiffness_written_back_gives_less_drive()
    {
        float Distance(float stiffness)
        {
            var car = TestCar.Build(new Vector3(0, 0.8f, 0));
            foreach (var w in car.Wheels)
            {
                var curve = w.ForwardFriction;
                // Lowers the value instead of setting it: 0.2 takes away 0.8, which leaves 0.2 of
                // a curve that starts at 1, and 1 takes away nothing.
                curve.Stiffness -= 1f - stiffness;
                w.ForwardFriction = curve;
            }
            car.MotorPower = 1500f;
            Steps(30);
            float start = car.Transform.Position.Z;
            car.Throttle = 1f;
            Steps(100);
            float d = car.Transform.Position.Z - start;
            Objects.Destroy(car.GameObject);
            // Lets the destruction take effect before the next car is built on the same spot.
            Tick();
            return d;
        }

        Ground(500f);
        float grippy = Distance(1f);
        float slippery = Distance(0.2f);
        Assert.True(slippery < grippy * 0.6f, $"stiffness 0.2 went {slippery} m, 1.0 went {grippy} m");
        Assert.True(slippery > 0.5f, "some drive is left");
    }

    [Fact]
    public void Rpm_and_the_visual_pose_follow_the_rolling_wheel()
    {
        Ground(500f);
        var car = TestCar.Build(new Vector3(0, 0.8f, 0));
        Steps(50);
        var wheel = car.Wheels[0];
        wheel.GetWorldPose(out var restPos, out _);
        // Mount at y 0.45 + 0.1, travel 0.3 of which 0.15 compressed: centre 0.4 above ground = the radius.
        Assert.Equal(0.4f, restPos.Y, 2);

        car.Throttle = 0.5f;
        car.Steer = 0.5f;
        float steer = car.SteeringAngle * 0.5f * MathF.PI / 180f;
        Steps(60);
        // The speed of the wheel mount along the steered forward direction, divided by the
        // circumference, gives turns per second. At radius 0.4, 1 m/s is about 24 rpm. The 10%
        // band allows for slip.
        float expectedRpm = Vector3.Dot(car.Body.GetPointVelocity(wheel.Transform.Position), Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(car.Transform.Up, steer) * car.Transform.Rotation)) / (2f * MathF.PI * wheel.Radius) * 60f;
        Assert.InRange(wheel.Rpm, expectedRpm * 0.9f, expectedRpm * 1.1f);
        Assert.True(wheel.GetGroundHit(out var hit));
        Assert.Equal("ground", hit.Collider.Name);
        // A quarter of 1500 kg weighs about 3700 N; the band allows for load shifting while the
        // car accelerates and turns.
        Assert.InRange(hit.Force, 2000f, 6000f);

        wheel.GetWorldPose(out _, out var a);
        Steps(1);
        wheel.GetWorldPose(out _, out var b);
        var carRot = car.Transform.Rotation;
        // Steered about the car's up axis and spinning about its axle.
        var local = Quaternion.Inverse(carRot) * b;
        var axle = Vector3.Transform(Vector3.UnitX, local);
        Assert.Equal(MathF.Cos(steer), axle.X, 2);
        Assert.NotEqual(a, b);
    }

    [Fact]
    public void Wheels_stand_on_the_ground_through_a_water_trigger_which_reports_the_car_every_step()
    {
        Ground();
        // The water spans y -0.5 to 1.5, so the wheels have to find the ground inside it. The
        // chassis starts in it as well: one enter, then 99 stays.
        var water = Trigger(new Vector3(0, 0.5f, 0), new Vector3(10, 2, 10), "water");
        var log = water.GameObject.AddComponent<ContactRecorder>();
        var car = TestCar.Build(new Vector3(0, 0.8f, 0));
        Steps(100);
        Assert.Equal(0.45f, car.Transform.Position.Y, 2);
        Assert.Equal(1, log.Count("enter car"));
        Assert.Equal(99, log.Count("stay car"));
    }

    [Fact]
    public void A_wheel_never_stands_on_its_own_car()
    {
        // Wheel mounts inside the chassis box: the ray starts in the car and must pass out of it.
        Ground();
        // Mounts are 0.1 above the root, while the chassis box reaches from 0 to 0.7.
        var car = TestCar.Build(new Vector3(0, 0.8f, 0));
        Steps(100);
        Assert.All(car.Wheels, w =>
        {
            Assert.True(w.GetGroundHit(out var hit));
            Assert.Equal("ground", hit.Collider.Name);
        });
    }
}
