/*
 * Starts real levels, moves the jeep to or under the limits of the ground, and checks that the
 * fail panel appears. StartLevel chooses mode and level, loads the scene, presses the start button
 * and hands back the bounds and the jeep's body. The tests then overwrite the body's state and
 * tick until the controller reacts.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests.Levels;

/// <summary>No level lets the jeep leave the world: off the ground's edge or below it, the level fails at once.</summary>
public class LevelBoundsTests : GameplayTestBase
{
    public static TheoryData<string, int, int> EveryLevel()
    {
        var data = new TheoryData<string, int, int>();
        for (int level = 0; level < OffroadLevelTable.LevelCount; level++)
            data.Add(SceneNames.GameplayOffroad, StoredKeys.ModeOffRoad, level);
        // Career levels are entered twice, since career and night mode share the same scene and
        // level table.
        for (int level = 0; level < CareerLevelTable.LevelCount; level++)
        {
            data.Add(SceneNames.GameplayDaySnow, StoredKeys.ModeCareer, level);
            data.Add(SceneNames.GameplayDaySnow, StoredKeys.ModeNight, level);
        }
        return data;
    }

    private (LevelBounds Bounds, Rigidbody Body) StartLevel(string scene, int mode, int level)
    {
        // Night runs pass 2 as the last argument; the others cycle through 0, 1 and 2, so level 13
        // passes 1.
        SetMode(mode, level, mode == StoredKeys.ModeNight ? 2 : level % 3);
        LoadLevel(scene);
        Click("Notify_Start");
        Tick();
        return (Objects.FindObjectOfType<LevelBounds>()!, Spwan_objects.Instance!.spawnedVehicle!.GetComponent<Rigidbody>()!);
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void Driving_off_the_edge_of_the_ground_fails_the_level_at_once(string scene, int mode, int level)
    {
        var (bounds, body) = StartLevel(scene, mode, level);
        // Half-way along the east edge, a few metres in, heading out at speed.
        float z = (bounds.Min.Y + bounds.Max.Y) / 2f;
        float x = bounds.Max.X - 6f;
        // Casts down from high above to find the ground here, as its height differs from level to
        // level.
        Physics.Raycast(new Vector3(x, 500f, z), -Vector3.UnitY, 1000f, out var ground);
        body.Position = new Vector3(x, ground.Point.Y + 1.5f, z);
        body.Rotation = EulerAngles.ToQuaternion(0f, 90f, 0f);
        // Velocity points along +X, matching the 90 degree turn, so the jeep crosses the edge six
        // metres away in well under a second unless something slows it.
        body.Velocity = new Vector3(15f, 0f, 0f);
        float startY = body.Position.Y;

        Assert.True(TickUntil(() => Controller.Fail_store!.ActiveSelf, 60 * 3), $"not failed; jeep at {body.Position}");
        // Losing less than ten metres shows that leaving the edge ended the level, not a long
        // fall.
        Assert.True(body.Position.Y > startY - 10f, $"fell to {body.Position.Y:0} before failing");
        Assert.False(Controller.TimeUp_store!.ActiveSelf);
    }

    [Theory]
    [InlineData(SceneNames.GameplayOffroad, StoredKeys.ModeOffRoad, 3)]
    [InlineData(SceneNames.GameplayDaySnow, StoredKeys.ModeCareer, 13)]
    [InlineData(SceneNames.GameplayDaySnow, StoredKeys.ModeNight, 6)]
    public void A_jeep_below_the_lowest_ground_fails_the_level(string scene, int mode, int level)
    {
        var (bounds, body) = StartLevel(scene, mode, level);
        var middle = (bounds.Min + bounds.Max) / 2f;
        // Min and Max are flat points whose Y holds world Z. One unit past the margin is enough to
        // count as below the ground.
        body.Position = new Vector3(middle.X, bounds.Lowest - LevelBounds.DepthMargin - 1f, middle.Y);
        // Ten ticks leave no time for another way to lose, such as the clock.
        Assert.True(TickUntil(() => Controller.Fail_store!.ActiveSelf, 10));
    }

    [Fact]
    public void Driving_inside_the_ground_does_not_fail()
    {
        var (bounds, body) = StartLevel(SceneNames.GameplayOffroad, StoredKeys.ModeOffRoad, 0);
        Assert.False(bounds.IsOutside(body.Position));
        TickSeconds(5f);
        Assert.False(Controller.Fail_store!.ActiveSelf);
    }
}
