/*
 * Drives the catalogue's jeeps with held keys and checks limits on how they settle, climb,
 * accelerate, brake, turn and cross bumps. Each test builds its ground, places a jeep, and lets it
 * drop onto its suspension or hold on the brakes before measuring. The limits come from the jeep's
 * own design or from the track's dimensions, so changing either moves what is expected. Space
 * brakes, W drives, and S brakes first and then reverses.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests.vehicle;

/// <summary>Each jeep driven headless with scripted keys: how it sits, climbs, runs, stops, turns and keeps its wheels down.</summary>
public sealed class DrivingFeelTests : DrivingTestBase
{
    [Theory]
    [MemberData(nameof(AllJeeps))]
    public void At_rest_it_settles_on_its_suspension_without_drifting(int jeep)
    {
        BuildTrack();
        // Starts 0.4 m up so that the suspension has to take a small drop; two seconds pass before
        // drift is measured.
        PlaceJeep(jeep, TestTrack.StartPoint + new Vector3(0f, 0.4f, 0f));
        Seconds(2f);
        var settled = Position;
        Seconds(5f);
        Assert.True((Position - settled).Length() < 0.02f, $"drifted {(Position - settled).Length():F3} m");
        Assert.InRange(Position.Y, -0.05f, 0.05f);
        Assert.True(Tilt < 1f, $"tilted {Tilt:F2}°");
        Assert.True(Speed < 0.01f);
        foreach (var wheel in Controller.Wheels) Assert.True(wheel.wheelCollider!.IsGrounded);
    }

    [Theory]
    [MemberData(nameof(AllJeeps))]
    public void It_climbs_the_25_degree_ramp_from_a_standing_start(int jeep)
    {
        BuildTrack();
        float tan = MathF.Tan(TestTrack.SlopeDegrees * EulerAngles.Deg2Rad);
        float x = TestTrack.RampFoot.X + 4f;
        // The height follows the slope at 4 m past the foot, plus 0.35 m of clearance: at 25° that
        // is 4 × 0.466 + 0.35 = 2.2 m.
        var onSlope = new Vector3(x, (x - TestTrack.RampFoot.X) * tan + 0.35f, TestTrack.RampFoot.Z);
        PlaceJeep(jeep, onSlope);
        // Negative pitch lifts the nose, and a yaw of 90° faces the jeep up the ramp along +X.
        Jeep.Transform.Rotation = EulerAngles.ToQuaternion(-TestTrack.SlopeDegrees, 90f, 0f);
        Hold(Key.Space);
        Seconds(1.5f);
        // Up to half a metre of settling is allowed before it counts as sliding.
        Assert.True(Position.X > x - 0.5f, $"slid {x - Position.X:F2} m down the slope on the brakes");

        Hold(Key.Space, false);
        Hold(Key.W);
        // Rise divided by the tangent is the ramp's length on the ground; 2 m more puts the jeep
        // on the plateau.
        float plateauX = TestTrack.RampFoot.X + TestTrack.RampRise / tan + 2f;
        Assert.True(TickUntil(() => Position.X > plateauX, 10 * 60), $"stuck at x={Position.X:F1}, y={Position.Y:F1}");
        Assert.True(Position.Y > TestTrack.RampRise - 0.3f);
        Assert.True(Tilt < 20f);
    }

    [Theory]
    [MemberData(nameof(AllJeeps))]
    public void On_the_flat_it_reaches_top_speed_and_no_more_then_brakes_and_reverses(int jeep)
    {
        BuildFlatGround();
        // Starts near one edge of the ground, so the 20 s run along +Z has room.
        PlaceJeep(jeep, new Vector3(0f, 0.4f, -400f));
        Seconds(1f);
        float top = Design(jeep).MaxSpeed;

        Hold(Key.W);
        float fastest = 0f;
        // Takes the peak over the whole run, so a brief overshoot of the top speed fails as well.
        for (int i = 0; i < 20 * 60; i++) { Tick(); fastest = MathF.Max(fastest, Speed); }
        Assert.True(fastest <= top, $"{fastest:F2} m/s over the top speed {top}");
        Assert.True(Speed > 0.92f * top, $"only {Speed:F2} of {top} m/s");
        Assert.True(MathF.Abs(Position.X) < 1f, $"pulled {Position.X:F2} m sideways");

        Hold(Key.W, false);
        Hold(Key.S);
        var from = Position;
        float v0 = Speed;
        Assert.True(TickUntil(() => ForwardSpeed < 0.05f, 10 * 60), "did not stop");
        float distance = (Position - from).Length();
        // Firm but not a wall: between about 1.2 g and 0.5 g of deceleration.
        Assert.InRange(distance, v0 * v0 / (2f * 12f), v0 * v0 / (2f * 5f));
        Assert.True(Controller.Breaklight!.IsKeywordEnabled(Material.EmissionKeyword) || ForwardSpeed < 0.05f);

        // S stays held, so after the stop the same key drives backwards and the brake light must
        // go out.
        Seconds(4f);
        Assert.True(ForwardSpeed < -3f, $"reversing at only {ForwardSpeed:F2} m/s");
        Assert.True(Speed <= top);
        Assert.False(Controller.Breaklight!.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.True(Tilt < 5f);
    }

    [Theory]
    [MemberData(nameof(AllJeeps))]
    public void Full_lock_turns_a_tight_circle_slowly_and_stays_upright_at_top_speed(int jeep)
    {
        BuildFlatGround();
        PlaceJeep(jeep, new Vector3(0f, 0.4f, 0f));
        Seconds(1f);

        // About 4 m/s with the wheel at full lock for a couple of laps.
        Hold(Key.D);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < 12 * 60; i++)
        {
            // Pressing W only below 4 m/s holds the speed roughly steady without a throttle value.
            Hold(Key.W, Speed < 4f);
            Tick();
            // The first four seconds are left out, because speeding up from rest is not yet a
            // steady circle.
            if (i < 4 * 60) continue;
            minX = MathF.Min(minX, Position.X); maxX = MathF.Max(maxX, Position.X);
            minZ = MathF.Min(minZ, Position.Z); maxZ = MathF.Max(maxZ, Position.Z);
        }
        // The visible front wheel is turned by the steering (its axle, unlike its spin, shows it).
        var frontVisual = Jeep.FindChild("FL Visual")!.Transform;
        float visualSteer = MathF.Acos(Math.Clamp(Vector3.Dot(frontVisual.Right, Jeep.Transform.Right), -1f, 1f)) * EulerAngles.Rad2Deg;
        Assert.Equal(Design(jeep).SteeringAngle, visualSteer, 0);
        // The X and Z extents are both diameters, so their sum over 4 is the mean radius: 10 and
        // 10 give 5.
        float radius = ((maxX - minX) + (maxZ - minZ)) / 4f;
        Assert.InRange(radius, 3f, 8f);
        // The jeep starts at the origin facing +Z, so its right is +X.
        Assert.True((minX + maxX) / 2f > 2f, $"a right-hand circle lies to the right of the start, centre x={(minX + maxX) / 2f:F1}");

        // Stops and straightens the jeep first, so that the fast run does not begin from a turn.
        ReleaseAll();
        Hold(Key.Space);
        Seconds(3f);
        ReleaseAll();
        Hold(Key.W);
        Assert.True(TickUntil(() => Speed > 0.9f * Design(jeep).MaxSpeed, 25 * 60));
        Hold(Key.A);
        float worst = 0f;
        for (int i = 0; i < 6 * 60; i++) { Tick(); worst = MathF.Max(worst, Tilt); }
        Assert.True(worst < 25f, $"leaned {worst:F1}° in the turn");
        foreach (var wheel in Controller.Wheels) Assert.True(wheel.wheelCollider!.IsGrounded);
    }

    [Theory]
    [MemberData(nameof(AllJeeps))]
    public void It_crosses_the_bump_field_flat_out_without_rolling_over(int jeep)
    {
        BuildTrack();
        // Begins 55 m before the middle of the bumps and has to get 45 m past it, which makes 100
        // m in 12 s.
        PlaceJeep(jeep, new Vector3(TestTrack.BumpField.X, 0.4f, TestTrack.BumpField.Z - 55f));
        Seconds(1f);
        Hold(Key.W);
        float worst = 0f;
        float beyond = TestTrack.BumpField.Z + 45f;
        for (int i = 0; i < 12 * 60 && Position.Z < beyond; i++) { Tick(); worst = MathF.Max(worst, Tilt); }
        Assert.True(Position.Z >= beyond, $"only got to z={Position.Z:F1}, x={Position.X:F1}, speed {Speed:F1}");
        Assert.True(worst < 40f, $"tipped {worst:F1}° over the bumps");
        ReleaseAll();
        Hold(Key.Space);
        // Tilt is judged again at rest, since a jeep left on its side could still have got across.
        Seconds(5f);
        Assert.True(Speed < 0.1f, $"still rolling at {Speed:F2} m/s on the brakes");
        Assert.True(Tilt < 3f, $"came to rest tilted {Tilt:F1}°");
    }
}
