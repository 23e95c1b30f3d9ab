/*
 * Checks how frame time is turned into fixed steps of 0.02 s of game time, and that odd time
 * scales or frame lengths cannot spoil the clock. StepCounter counts its FixedUpdate calls while
 * the tests tick frames of chosen length.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.Timing;

public class FixedStepTests : EngineTestBase
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        public float LastDelta;
        protected internal override void FixedUpdate() { Steps++; LastDelta = Time.DeltaTime; }
    }

    [Fact]
    public void Physics_runs_at_fifty_hertz_of_game_time()
    {
        var c = Spawn<StepCounter>();
        Tick(60); // one second
        // Sixty frames of 1/60 s add up to about 1 s, or 50 steps; rounding may leave the last one
        // for the next frame.
        Assert.InRange(c.Steps, 49, 50);
        Assert.Equal(0.02f, c.LastDelta);
    }

    [Fact]
    public void No_steps_while_time_is_frozen_and_slow_motion_steps_rarely()
    {
        var c = Spawn<StepCounter>();
        Time.TimeScale = 0f;
        Tick(600);
        Assert.Equal(0, c.Steps);
        Time.TimeScale = 0.001f;
        Tick(600); // 10 s real = 0.01 s game
        Assert.Equal(0, c.Steps);
    }

    [Fact]
    public void A_stall_runs_a_few_steps_and_drops_the_backlog()
    {
        var c = Spawn<StepCounter>();
        // 5 s would be 250 steps. One more step for the next 0.02 s shows that the rest was
        // dropped.
        Tick(1, 5f);
        Assert.Equal(GameEngine.MaxFixedStepsPerFrame, c.Steps);
        Tick(1, 0.02f);
        Assert.Equal(GameEngine.MaxFixedStepsPerFrame + 1, c.Steps);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_time_scales_and_deltas_freeze_instead_of_corrupting_time(float bad)
    {
        Time.TimeScale = bad;
        Tick(1, bad);
        Assert.True(double.IsFinite(Time.GameTime));
        Assert.True(Time.TimeScale >= 0f);
    }
}
