/*
 * Feeds the autopilot driver hand-picked positions, headings and speeds, and checks the throttle
 * and steering it returns. No physics runs: a call to Decide stands for one 0.02 s step, and the
 * driver carries progress, target speed and reversing state from call to call. Order therefore
 * matters wherever a test makes several calls on one driver.
 */
using System.Numerics;
using Xunit;

namespace Ridgeback.Game.Tests.Levels;

/// <summary>The autopilot's decisions on small hand-made routes, without an engine.</summary>
public class AutopilotDriverTests
{
    private static RoutePath Straight() => new(new[] { new Vector2(0, 0), new Vector2(0, 100), new Vector2(0, 200) });

    [Theory]
    [InlineData(3f, -1f)]
    [InlineData(-3f, 1f)]
    public void Off_the_line_it_steers_back_towards_it(float x, float expectedSign)
    {
        var driver = new AutopilotDriver(Straight());
        // Heading along +Z, three metres to the +X side must give negative steer, and the mirrored
        // position positive steer.
        var (_, steer) = driver.Decide(new Vector2(x, 20), Vector2.UnitY, 8f, 0.02f);
        Assert.Equal(expectedSign, MathF.Sign(steer));
    }

    [Fact]
    public void It_accelerates_from_rest_and_holds_cruise_speed_on_a_straight()
    {
        var driver = new AutopilotDriver(Straight());
        var (fromRest, _) = driver.Decide(new Vector2(0, 5), Vector2.UnitY, 0f, 0.02f);
        Assert.True(fromRest > 0.2f);
        // Three above cruise speed must give negative throttle, so the driver brakes instead of
        // merely coasting.
        var (atCruise, _) = driver.Decide(new Vector2(0, 6), Vector2.UnitY, driver.CruiseSpeed + 3f, 0.02f);
        Assert.True(atCruise < 0f);
    }

    [Fact]
    public void It_slows_for_a_hairpin_ahead()
    {
        var route = new RoutePath(new[] { new Vector2(0, 0), new Vector2(0, 60), new Vector2(20, 80), new Vector2(40, 60), new Vector2(40, 0) });
        var driver = new AutopilotDriver(route);
        // Fifty metres before the first corner the bend must not lower the target yet.
        driver.Decide(new Vector2(0, 10), Vector2.UnitY, 13f, 0.02f);
        Assert.Equal(driver.CruiseSpeed, driver.TargetSpeed);
        driver.Decide(new Vector2(0, 52), Vector2.UnitY, 13f, 0.02f);
        // Ten metres before the apex, braking at the planned rate no longer gets it round at cruise speed.
        driver.Decide(new Vector2(10.5f, 76.4f), new Vector2(0.8f, 0.6f), 13f, 0.02f);
        Assert.True(driver.TargetSpeed < driver.CruiseSpeed - 1f, $"target {driver.TargetSpeed}");
    }

    [Fact]
    public void Stuck_against_something_it_backs_off_and_then_drives_on()
    {
        var driver = new AutopilotDriver(Straight());
        // About 150 steps at zero speed in one spot; standing still while asking for throttle is
        // what makes the driver count as stuck.
        for (float t = 0; t < 3f; t += 0.02f) driver.Decide(new Vector2(0, 20), Vector2.UnitY, 0f, 0.02f);
        Assert.True(driver.Reversing);
        var (throttle, _) = driver.Decide(new Vector2(0, 20), Vector2.UnitY, -1f, 0.02f);
        Assert.True(throttle < 0f);
        // Reversing has to end by itself within 2.5 s, even though the reported position stays
        // put.
        for (float t = 0; t < 2.5f; t += 0.02f) driver.Decide(new Vector2(0, 18), Vector2.UnitY, -1f, 0.02f);
        Assert.False(driver.Reversing);
    }

    [Fact]
    public void Progress_only_moves_forward_even_where_the_route_passes_close_by()
    {
        var route = new RoutePath(new[] { new Vector2(0, 0), new Vector2(0, 100), new Vector2(30, 130), new Vector2(60, 100), new Vector2(60, 0) });
        var driver = new AutopilotDriver(route);
        driver.Decide(new Vector2(0, 80), Vector2.UnitY, 10f, 0.02f);
        float along = driver.Along;
        // A point nearer the return leg than the outward one.
        driver.Decide(new Vector2(40, 60), Vector2.UnitY, 10f, 0.02f);
        Assert.True(driver.Along >= along);
        // The point is 20 m from the return leg and 40 m from the outward one. Snapping to the
        // nearer leg would move progress from about 80 to about 225, measured along the corners,
        // far past this limit.
        Assert.True(driver.Along < along + 45f);
    }
}
