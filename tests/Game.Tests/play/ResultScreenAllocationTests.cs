using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>A result card comes up during play: showing it, paying out and letting it stand allocate nothing.</summary>
public class ResultScreenAllocationTests : GameplayTestBase
{
    private sealed class DiscardingSink : IAnalyticsSink
    {
        public void Send(in AnalyticsLine line) { }
        public void Flush() { }
    }

    private long WinAndMeasureTheCard(float cardSeconds)
    {
        var pilot = AutopilotRun.Start(Engine, 0);
        for (int frame = 0; frame < 60 * 60 && !pilot.IsOver; frame++) Engine.Tick(AutopilotRun.DefaultFrame);
        Assert.True(pilot.Result.Won, pilot.Result.ToString());
        long before = GC.GetAllocatedBytesForCurrentThread();
        TickSeconds(cardSeconds);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_success_card_coming_up_and_paying_out_allocates_nothing()
    {
        // The in-memory sink keeps every event it is given; the game's file sink is measured on its own.
        Engine.Analytics = new AnalyticsService(new DiscardingSink());
        float card = GamePlay_Handler.SuccessDelay + 3f;
        // A first run brings every path of the card to its steady form.
        WinAndMeasureTheCard(card);

        long allocated = WinAndMeasureTheCard(card);

        Assert.True(Controller.Success_store!.ActiveSelf);
        Assert.Equal(0, allocated);
    }
}
