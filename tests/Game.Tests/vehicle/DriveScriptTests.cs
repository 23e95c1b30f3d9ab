/*
 * Lets DriveScript steer a real jeep round the test track among 50 crates, and fails if it misses
 * waypoints within 70 × 60 ticks or leans 35° or more.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests.vehicle;

public sealed class DriveScriptTests : GameplayTestBase
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(6)]
    public void The_scripted_drive_laps_the_track_upright_among_fifty_crates(int jeep)
    {
        SetMode(1, 0);
        Engine.Settings.SetInt(StoredKeys.SelectedPlayerCarIndex, jeep);
        LoadLevel(TestTrackScene.Name);
        Assert.True(DriveScript.StartBench(50));
        var car = Spwan_objects.Instance!.spawnedVehicle!;
        var script = car.GetComponent<DriveScript>()!;
        int passed = 0, last = 0;
        float worstTilt = 0f;
        string where = "";
        for (int i = 0; i < 70 * 60 && passed < DriveScript.Waypoints.Length; i++)
        {
            Tick();
            // Counts changes of the next waypoint rather than reading its index, which also works
            // when the index wraps to 0.
            if (script.NextWaypoint != last) { passed++; last = script.NextWaypoint; }
            // Clamped because rounding can push Up.Y just past 1, where Acos gives NaN.
            float tilt = MathF.Acos(Math.Clamp(car.Transform.Up.Y, -1f, 1f)) * EulerAngles.Rad2Deg;
            if (tilt > worstTilt) { worstTilt = tilt; where = $"{car.Transform.Position} frame {i} wp {script.NextWaypoint} speed {car.GetComponent<Rigidbody>()!.Velocity.Length():F1}"; }
        }
        Assert.True(passed >= DriveScript.Waypoints.Length, $"passed {passed} waypoints, at {car.Transform.Position}");
        Assert.True(worstTilt < 35f, $"tilted {worstTilt:F1}° at {where}");
    }
}
