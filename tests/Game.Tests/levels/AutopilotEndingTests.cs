/*
 * Runs the first level with the autopilot told to win, fail or run out of time, then compares its
 * result with the controller's panels and success flag. The ending is set after Start and before
 * the first tick, so the whole drive follows it.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests.Levels;

/// <summary>The autopilot can end a level each way a player can, so every result screen can be driven and measured.</summary>
public class AutopilotEndingTests : GameplayTestBase
{
    [Theory]
    [InlineData(AutopilotEnding.Win)]
    [InlineData(AutopilotEnding.Fail)]
    [InlineData(AutopilotEnding.TimeUp)]
    public void Each_ending_brings_up_its_own_result_and_counts_as_asked(AutopilotEnding ending)
    {
        var pilot = AutopilotRun.Start(Engine, 0);
        pilot.Ending = ending;
        // The cap of 3600 ticks turns a run that never finishes into a failed assertion instead of
        // a hang.
        for (int frame = 0; frame < 60 * 60 && !pilot.IsOver; frame++) Engine.Tick(AutopilotRun.DefaultFrame);

        Assert.True(pilot.IsOver);
        Assert.True(pilot.EndedAsAsked, pilot.Result.ToString());
        Assert.Equal(ending == AutopilotEnding.Win, pilot.Result.Won);
        Assert.Equal(ending == AutopilotEnding.Win, Controller.success);
        Assert.Equal(ending == AutopilotEnding.Fail, Controller.Fail_store!.ActiveSelf);
        Assert.Equal(ending == AutopilotEnding.TimeUp, Controller.TimeUp_store!.ActiveSelf);
        // A deliberate failure may come up to three seconds after the planned moment.
        if (ending == AutopilotEnding.Fail) Assert.InRange(pilot.Result.Seconds, Autopilot.FailAfterSeconds, Autopilot.FailAfterSeconds + 3f);
        if (ending == AutopilotEnding.TimeUp) Assert.True(pilot.Result.Seconds >= pilot.Result.LimitSeconds, pilot.Result.ToString());
        Assert.Empty(Problems);
    }
}
