using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests.vehicle;

/// <summary>
/// Every jeep with the ramp courses' tuning (career: 300 kg, top speed 15, slippery front tyres;
/// night: top speed 20) settles on the deck, climbs its ramps and lands its jumps upright.
/// </summary>
public class RampTuneTests : GameplayTestBase
{
    // Two jumps, a climb and banked turns.
    private const int Course = 9;

    public static TheoryData<int, int> JeepsAndModes()
    {
        var data = new TheoryData<int, int>();
        for (int jeep = 0; jeep < JeepCatalog.Count; jeep++)
        {
            data.Add(jeep, StoredKeys.ModeCareer);
            data.Add(jeep, StoredKeys.ModeNight);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(JeepsAndModes))]
    public void The_tuned_jeep_settles_climbs_and_lands_every_jump_upright(int jeep, int mode)
    {
        Engine.Settings.SetInt(StoredKeys.SelectedPlayerCarIndex, jeep);
        var pilot = AutopilotRun.Start(Engine, Course, mode: mode);
        var body = Spwan_objects.Instance!.spawnedVehicle!.GetComponent<Rigidbody>()!;
        float expectedMass = mode == StoredKeys.ModeCareer ? Spwan_objects.RampMass : JeepCatalog.Designs[jeep].Mass;
        Assert.Equal(expectedMass, body.Mass);

        // Behind the loading cover the jeep stands on the deck: it settles and stays put.
        TickSeconds(1.5f);
        var settled = body.Position;
        TickSeconds(2f);
        Assert.True(Vector3.Distance(settled, body.Position) < 0.05f, $"drifted {Vector3.Distance(settled, body.Position):0.000} m");
        Assert.True(Tilt(body) < 6f, $"stands tilted {Tilt(body):0.0}°");

        var layout = (RampCourseLayout)Objects.FindObjectOfType<OffroadTrack>()!.Layout!;
        float worstTilt = 0f;
        int jumpsFlown = 0;
        var over = new bool[layout.Gaps.Length];
        while (!pilot.IsOver)
        {
            Tick();
            worstTilt = MathF.Max(worstTilt, Tilt(body));
            var p = body.Position;
            if (!layout.Path.TryNearest(new Vector2(p.X, p.Z), 4f, out float along, out _)) continue;
            for (int i = 0; i < layout.Gaps.Length; i++)
                if (!over[i] && along > layout.Gaps[i].From && along < layout.Gaps[i].To && p.Y > layout.DeckHeightAt(layout.Gaps[i].To) - 0.5f)
                {
                    over[i] = true;
                    jumpsFlown++;
                }
        }
        Assert.True(pilot.Result.Won, pilot.Result.ToString());
        Assert.Equal(layout.Gaps.Length, jumpsFlown);
        Assert.True(worstTilt < 40f, $"tilted {worstTilt:0} degrees");
    }

    private static float Tilt(Rigidbody body) =>
        MathF.Acos(Math.Clamp(Vector3.Transform(Vector3.UnitY, body.Rotation).Y, -1f, 1f)) * EulerAngles.Rad2Deg;
}
