/*
 * Puts a TestCar on flat ground, a slope or bumps, sets Throttle, Steer or Handbrake, and measures
 * how its pose, speed and wheel contacts change over fixed steps. A step is 0.02 s, so Steps(50)
 * is one second. Cars are built above the ground, and the driving tests let them drop onto their
 * suspension before giving any input. Measurements are written to the test output before the
 * assertions on them, so a failed range comes with its numbers.
 */
using System.Numerics;
using Xunit;
using Xunit.Abstractions;

namespace Ridgeback.Engine.Tests.Simulation;

/// <summary>How a plain car on wheel colliders drives: the defaults must give a car that feels right.</summary>
public class CarFeelTests : PhysicsTestBase
{
    private readonly ITestOutputHelper _out;

    public CarFeelTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void At_rest_it_settles_on_its_suspension_without_drifting()
    {
        Ground();
        var car = TestCar.Build(new Vector3(0, 0.8f, 0));
        // Three seconds to settle, then five more in which the car may move less than 2 mm;
        // measuring from the start would count the drop itself as drift.
        Steps(150);
        var settled = car.Transform.Position;
        Steps(250);
        var later = car.Transform.Position;
        _out.WriteLine($"settled {settled} later {later} comp {car.Wheels[0].Compression} sleeping {car.Body.IsSleeping}");
        Assert.True(Vector3.Distance(settled, later) < 0.002f, $"drifted {Vector3.Distance(settled, later)} m");
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.All(car.Wheels, w => Assert.InRange(w.Compression, 0.1f, 0.2f));
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.True(car.Body.IsSleeping, "a parked car should go to sleep");

        // Input alone has to wake the sleeping body; half a second later it must have moved more
        // than 0.1 m forward along Z.
        car.Throttle = 1f;
        Steps(25);
        Assert.False(car.Body.IsSleeping);
        Assert.True(car.Transform.Position.Z > later.Z + 0.1f, "throttle wakes a sleeping car");
    }

    [Fact]
    public void Full_throttle_on_the_flat_reaches_top_speed_then_brakes_to_a_stop()
    {
        // The ground is centred on the origin, which leaves 1000 m ahead of the car for the run-up
        // and the braking.
        Ground(2000f);
        var car = TestCar.Build(new Vector3(0, 0.8f, 0));
        Steps(50);
        car.Throttle = 1f;
        int steps = 0;
        // The cap of 1500 steps (30 s) ends the loop for a car that never gets there; the
        // assertion below then tells the two outcomes apart.
        while (car.Speed < car.MaxSpeed * 0.9f && steps < 1500) { Steps(1); steps++; }
        _out.WriteLine($"90% of top speed after {steps * 0.02f:F1} s, at z {car.Transform.Position.Z:F1}");
        Assert.True(car.Speed >= car.MaxSpeed * 0.9f, $"speed {car.Speed}");
        Assert.True(MathF.Abs(car.Transform.Position.X) < 1f, $"pulled sideways to x {car.Transform.Position.X}");

        car.Throttle = 0f;
        car.Handbrake = true;
        float start = car.Transform.Position.Z;
        float v0 = car.Speed;
        steps = 0;
        while (car.Speed > 0.05f && steps < 1000) { Steps(1); steps++; }
        float distance = car.Transform.Position.Z - start;
        _out.WriteLine($"braked from {v0:F1} m/s in {distance:F1} m, {steps * 0.02f:F1} s");
        // Stopping distance is v²/(2·g·µ), so the bounds stand for an effective grip between 1.1
        // and 0.4. From 20 m/s that allows about 18.5 m to 51 m.
        Assert.InRange(distance, v0 * v0 / (2 * 9.81f * 1.1f), v0 * v0 / (2 * 9.81f * 0.4f));
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.99f);
    }

    [Fact]
    public void Dropped_from_three_metres_it_lands_on_its_wheels_and_settles()
    {
        Ground();
        var car = TestCar.Build(new Vector3(0, 3.5f, 0));
        float lowest = float.MaxValue, highestAfterLanding = 0f;
        bool landed = false;
        for (int i = 0; i < 200; i++)
        {
            Steps(1);
            float y = car.Transform.Position.Y;
            lowest = MathF.Min(lowest, y);
            // Height counts as a bounce only while the first wheel is off the ground after having
            // touched it, so the initial fall is left out. If that wheel never lifts again, the
            // value stays 0 and passes.
            if (car.Wheels[0].IsGrounded) landed = true;
            else if (landed) highestAfterLanding = MathF.Max(highestAfterLanding, y);
        }
        _out.WriteLine($"lowest {lowest:F3}, bounced to {highestAfterLanding:F3}, rests at {car.Transform.Position.Y:F3}");
        Assert.True(lowest > 0.1f, "the chassis should not hit the ground");
        Assert.True(highestAfterLanding < 0.9f, "no big bounce");
        Assert.Equal(0.45f, car.Transform.Position.Y, 2);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void It_reverses()
    {
        Ground();
        var car = TestCar.Build(new Vector3(0, 0.8f, 0));
        Steps(50);
        car.Throttle = -1f;
        Steps(150);
        _out.WriteLine($"reverse speed {car.ForwardSpeed} rpm {car.Wheels[2].Rpm}");
        // Reversing shows as a negative sign on both the body's forward speed and the wheel's rpm,
        // so the wheel must really turn backwards and not just slide.
        Assert.True(car.ForwardSpeed < -3f);
        Assert.True(car.Wheels[2].Rpm < -20f);
    }

    [Fact]
    public void It_climbs_a_25_degree_slope_from_a_standing_start_and_holds_on_it_with_the_brake()
    {
        float tan = MathF.Tan(25f * MathF.PI / 180f);
        // Flat up to z = 5, then rising by tan 25°, about 0.466 per metre. At z = 9 the surface is
        // 4 × 0.466 = 1.87 high, and the car is placed 0.9 above that.
        Terrain(100, 1f, (x, z) => z > 5f ? (z - 5f) * tan : 0f);
        var car = TestCar.Build(new Vector3(0.3f, 3.2f, 7.3f + 0.0f));
        // A negative turn about X lifts the +Z end, so the nose points uphill and the car lies
        // parallel to the slope. This pose replaces the one given to Build.
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -25f * MathF.PI / 180f);
        car.Transform.Position = new Vector3(0.3f, (9f - 5f) * tan + 0.9f, 9f);
        car.Handbrake = true;
        Steps(100);
        var held = car.Transform.Position;
        Steps(150);
        float creep = Vector3.Distance(held, car.Transform.Position);
        _out.WriteLine($"on slope at {held}, crept {creep * 1000:F2} mm in 3 s");
        Assert.True(creep < 0.005f, $"crept {creep} m");

        Assert.True(car.Body.IsSleeping);
        // The car is asleep here, so letting the brake go must wake it as well as free the wheels.
        car.Handbrake = false;
        Steps(50);
        float rolled = held.Z - car.Transform.Position.Z;
        _out.WriteLine($"rolled back {rolled:F2} m in 1 s after the brake was let go");
        Assert.True(rolled > 0.3f, "letting the brake go on a slope rolls the car back");

        car.Handbrake = true;
        Steps(75);
        Assert.True(car.Speed < 0.05f, "the brake stops it rolling");
        car.Handbrake = false;
        // Takes a new baseline, because the car has rolled back since the first one; the 15 m
        // climb is counted from this standing start.
        held = car.Transform.Position;
        car.Throttle = 1f;
        Steps(250);
        _out.WriteLine($"after 5 s climbing: z {car.Transform.Position.Z:F1} speed {car.Speed:F1}");
        Assert.True(car.Transform.Position.Z > held.Z + 15f, $"only reached z {car.Transform.Position.Z}");
    }

    [Fact]
    public void Full_lock_at_low_speed_turns_a_tight_circle()
    {
        Ground();
        var car = TestCar.Build(new Vector3(0, 0.8f, 0));
        car.MaxSpeed = 5f;
        Steps(50);
        car.Steer = 1f;
        car.Throttle = 0.5f;
        // Four seconds to get into the turn, so that the straight start does not widen the extents
        // measured below.
        Steps(200);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < 400; i++)
        {
            Steps(1);
            var p = car.Transform.Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        // On a full circle each extent equals the diameter, so their sum is four radii: extents of
        // 16 and 16 give a radius of 8.
        float radius = ((maxX - minX) + (maxZ - minZ)) * 0.25f;
        _out.WriteLine($"circle radius {radius:F2} m at {car.Speed:F1} m/s");
        Assert.InRange(radius, 6f, 10f);
    }

    [Fact]
    public void Full_lock_at_speed_does_not_roll_it_over()
    {
        Ground(2000f);
        var car = TestCar.Build(new Vector3(0, 0.8f, 0));
        Steps(50);
        car.Throttle = 1f;
        while (car.Speed < 18f) Steps(1);
        car.Steer = 1f;
        float minUp = 1f;
        for (int i = 0; i < 300; i++)
        {
            Steps(1);
            // Keeps the worst tilt of the whole run, so a car that tips and then recovers is still
            // judged by its lowest value. The 0.85 limit is the cosine of about 32°.
            minUp = MathF.Min(minUp, Vector3.Dot(car.Transform.Up, Vector3.UnitY));
        }
        _out.WriteLine($"lowest up·y {minUp:F3}, speed now {car.Speed:F1}");
        Assert.True(minUp > 0.85f, $"tilted to up·y {minUp}");
    }

    [Fact]
    public void Bumps_at_speed_do_not_roll_it_over()
    {
        // Heights stay within 0.25 of zero. The terrain spans -120 to 120, so a start at z = -100
        // leaves a long run toward +Z.
        Terrain(240, 1f, (x, z) => 0.25f * MathF.Sin(x * 1.3f) * MathF.Sin(z * 0.9f));
        var car = TestCar.Build(new Vector3(0.3f, 1.2f, -100f));
        Steps(50);
        car.Throttle = 1f;
        float minUp = 1f;
        for (int i = 0; i < 400; i++)
        {
            Steps(1);
            minUp = MathF.Min(minUp, Vector3.Dot(car.Transform.Up, Vector3.UnitY));
        }
        _out.WriteLine($"lowest up·y {minUp:F3}, z {car.Transform.Position.Z:F1}, speed {car.Speed:F1}");
        Assert.True(minUp > 0.7f);
        // The car must cover at least 60 m in the eight seconds; otherwise one stuck on a bump
        // would pass simply by staying upright.
        Assert.True(car.Transform.Position.Z > -40f);
    }
}
