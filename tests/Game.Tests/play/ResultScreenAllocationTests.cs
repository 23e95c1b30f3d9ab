using Ridgeback.Engine;
using Ridgeback.Engine.Tests;
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>A result card comes up during play: showing it, paying out and letting it stand allocate nothing.</summary>
public class ResultScreenAllocationTests : GameplayTestBase
{
    private long RunAndMeasureTheCard(AutopilotEnding ending, float cardSeconds)
    {
        var pilot = AutopilotRun.Start(Engine, 0);
        pilot.Ending = ending;
        for (int frame = 0; frame < 60 * 60 && !pilot.IsOver; frame++) Engine.Tick(AutopilotRun.DefaultFrame);
        Assert.True(pilot.EndedAsAsked, pilot.Result.ToString());
        long before = GC.GetAllocatedBytesForCurrentThread();
        TickSeconds(cardSeconds);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_success_card_coming_up_and_paying_out_allocates_nothing()
    {
        using var dir = new TempFolder();
        // Events go to the file as in the game; the in-memory sink keeps every event it is given.
        using var analytics = AnalyticsService.Open(dir.Path);
        Engine.Analytics = analytics;
        float card = GamePlay_Handler.SuccessDelay + 3f;
        // A first run brings every path of the card to its steady form.
        RunAndMeasureTheCard(AutopilotEnding.Win, card);

        long allocated = RunAndMeasureTheCard(AutopilotEnding.Win, card);

        Assert.True(Controller.Success_store!.ActiveSelf);
        Assert.Equal(0, allocated);
    }
}
