/*
 * Covers GPULevelChecker, which scores the machine on its first frame, stores a static tier and
 * sets the matching quality level. Tests replace Engine.Device before spawning the checker and
 * then tick once. They also fix what outranks the tier's level, namely a stored player choice and
 * the software rasterizer, and how the single instance lives across scenes.
 */
using Ridgeback.Engine;
using Xunit;
using Tier = Ridgeback.Game.GPULevelChecker.GraphicLevelGPUBased;

namespace Ridgeback.Game.Tests;

public class GPULevelCheckerTests : GameplayTestBase
{
    /// <summary>
    /// The static tier starts at High, so a test that expects another value proves the checker
    /// wrote it.
    /// </summary>
    public GPULevelCheckerTests() => GPULevelChecker.graphicLevelGPUBased = Tier.High;

    public override void Dispose()
    {
        GPULevelChecker.graphicLevelGPUBased = Tier.High;
        base.Dispose();
    }

    /// <summary>
    /// The rows fit the sum of memory, graphics memory and megahertz divided by 180: (9000 + 0 +
    /// 900) / 180 = 55. Both limits are inclusive, so 55 is High and 35 is Standered.
    /// </summary>
    [Theory]
    [InlineData(4096, 1024, 8, 2000, 39.6f, Tier.Standered, 1)]
    [InlineData(8192, 2048, 8, 2400, 70.3f, Tier.High, 2)]
    [InlineData(2048, 512, 4, 1500, 22.6f, Tier.Low, 0)]
    [InlineData(9000, 0, 0, 900, 55f, Tier.High, 2)]          // exactly 55
    [InlineData(8999, 0, 0, 900, 54.99f, Tier.Standered, 1)]
    [InlineData(6300, 0, 0, 0, 35f, Tier.Standered, 1)]       // exactly 35
    [InlineData(6299, 0, 0, 0, 34.99f, Tier.Low, 0)]
    public void The_machine_is_scored_and_sorted_into_a_tier_with_its_quality_level(
        int memory, int graphics, int processors, int mhz, float score, Tier tier, int quality)
    {
        Engine.Device = new DeviceInfo { SystemMemoryMB = memory, GraphicsMemoryMB = graphics, ProcessorCount = processors, ProcessorFrequencyMHz = mhz };
        var checker = Spawn<GPULevelChecker>("Checker");
        // Compared to one decimal, 54.99 and 55 look alike; the tier check below is what separates
        // the border rows.
        Assert.Equal(score, checker.Score(Engine.Device), 1);
        Assert.Equal(Tier.High, GPULevelChecker.graphicLevelGPUBased); // until its first frame
        Tick();
        Assert.Equal(tier, GPULevelChecker.graphicLevelGPUBased);
        Assert.Equal(quality, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void A_quality_the_player_chose_outranks_the_tier()
    {
        // 16000 MB alone scores far above 55, so without the choice the level would be 2. The
        // choice replaces the level only; the tier stays High.
        Engine.Device = new DeviceInfo { SystemMemoryMB = 16000 };
        GraphicsChoice.Choose(0);
        Spawn<GPULevelChecker>("Checker");
        Tick();
        Assert.Equal(Tier.High, GPULevelChecker.graphicLevelGPUBased);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void On_a_software_rasterizer_a_high_tier_gets_the_affordable_level_but_the_players_choice_stands(bool playerChose, int quality)
    {
        // The rasterizer lowers the level from 2 to 1 but leaves the tier alone, so the two can
        // disagree.
        Engine.Rendering.SoftwareRasterizer = true;
        Engine.Device = new DeviceInfo { SystemMemoryMB = 24000, ProcessorCount = 15, ProcessorFrequencyMHz = 2600 };
        if (playerChose) GraphicsChoice.Choose(2);
        Spawn<GPULevelChecker>("Checker");
        Tick();
        Assert.Equal(Tier.High, GPULevelChecker.graphicLevelGPUBased);
        Assert.Equal(quality, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void A_second_checker_removes_itself_and_low_memory_quits_through_the_quit_path()
    {
        Engine.Device = new DeviceInfo { SystemMemoryMB = 16000 };
        var first = Spawn<GPULevelChecker>("Checker");
        var second = Spawn<GPULevelChecker>("Checker copy");
        Tick();
        Assert.Same(first, GPULevelChecker.Instance);
        Assert.True(second.GameObject.IsDestroyed);

        // The surviving checker must outlive a scene change, or the low memory signal below would
        // have no listener.
        Engine.Scenes.LoadNow(SceneNames.MenuHandler);
        Assert.False(first.GameObject.IsDestroyed);

        Engine.Device.RaiseLowMemory();
        Assert.True(Engine.QuitRequested);
    }
}
