/*
 * Runs one autopilot level in two engines, one after the other, and compares result, final pose
 * and coins exactly, so state left by the first run or a random input would show up as a
 * difference.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>The whole game is deterministic on a simulated clock: one scripted run, twice, gives the same run.</summary>
public class ReproducibilityTests
{
    private static (AutopilotResult Result, Vector3 Position, Quaternion Rotation, int Coins) DriveLevelInAFreshEngine(int level)
    {
        Log.ConsoleLevel = LogLevel.Warning;
        var engine = new GameEngine();
        try
        {
            GameContent.Register(engine);
            // Static state outlives an engine, so the index is set back before each run.
            GlobalScripts.CurrLevelIndex = 0;
            var result = AutopilotRun.RunLevel(engine, level);
            var jeep = Spwan_objects.Instance!.spawnedVehicle!.Transform;
            // Pose and coins are copied out here, before the finally block disposes the engine
            // they come from.
            return (result, jeep.Position, jeep.Rotation, engine.Settings.GetInt(StoredKeys.Currency));
        }
        finally
        {
            engine.Dispose();
        }
    }

    [Fact]
    public void The_autopilot_drives_a_level_twice_to_the_same_finish()
    {
        var first = DriveLevelInAFreshEngine(2);
        var second = DriveLevelInAFreshEngine(2);

        // Without a win, two equally stuck runs would also compare equal.
        Assert.True(first.Result.Won);
        Assert.Equal(first.Result, second.Result);
        Assert.Equal(first.Position, second.Position);
        Assert.Equal(first.Rotation, second.Rotation);
        Assert.Equal(first.Coins, second.Coins);
    }
}
