using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>A level's end during play: reaching it, the result card coming up and standing allocate nothing.</summary>
public class ResultScreenAllocationTests : GameplayTestBase
{
    private const int MaxFrames = 60 * 90;

    private sealed class DiscardingSink : IAnalyticsSink
    {
        public void Send(in AnalyticsLine line) { }
        public void Flush() { }
    }

    /// <summary>Drives level 1 to <paramref name="ending"/>, measuring from <paramref name="measureFrom"/> seconds in (or the end) until the card has stood for a while.</summary>
    private long RunAndMeasureTheEnd(AutopilotEnding ending, double measureFrom, float cardSeconds)
    {
        var pilot = AutopilotRun.Start(Engine, 0);
        pilot.Ending = ending;
        double start = Engine.Time.GameTimeSinceStart;
        int frame = 0;
        for (; frame < MaxFrames && !pilot.IsOver && Engine.Time.GameTimeSinceStart - start < measureFrom; frame++) Engine.Tick(AutopilotRun.DefaultFrame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (; frame < MaxFrames && !pilot.IsOver; frame++) Engine.Tick(AutopilotRun.DefaultFrame);
        TickSeconds(cardSeconds);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(pilot.EndedAsAsked, pilot.Result.ToString());
        return allocated;
    }

    [Theory]
    [InlineData(AutopilotEnding.Win)]
    [InlineData(AutopilotEnding.Fail)]
    [InlineData(AutopilotEnding.TimeUp)]
    public void The_end_of_a_level_and_its_result_card_allocate_nothing(AutopilotEnding ending)
    {
        // The in-memory sink keeps every event it is given; the game's file sink is measured on its own.
        Engine.Analytics = new AnalyticsService(new DiscardingSink());
        // From the finish on (the payout follows it); the failures from a second before they come.
        var (measureFrom, cardSeconds) = ending switch
        {
            AutopilotEnding.Win => (double.MaxValue, GamePlay_Handler.SuccessDelay + 3f),
            AutopilotEnding.Fail => (Autopilot.FailAfterSeconds - 1.0, 3f),
            _ => (OffroadLevelTable.TimeLimits[0] - 1.0, gametime_manager.TimeUpFailDelay + 3f),
        };
        // A first run brings every path of the ending to its steady form.
        RunAndMeasureTheEnd(ending, measureFrom, cardSeconds);

        long allocated = RunAndMeasureTheEnd(ending, measureFrom, cardSeconds);

        var controller = GamePlay_Handler.instance!;
        var card = ending switch
        {
            AutopilotEnding.Win => controller.Success_store,
            AutopilotEnding.Fail => controller.Fail_store,
            _ => controller.TimeUp_store,
        };
        Assert.True(card!.ActiveSelf);
        Assert.Equal(0, allocated);
    }
}
