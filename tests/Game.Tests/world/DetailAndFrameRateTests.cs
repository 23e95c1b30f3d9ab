/*
 * Covers how the graphics tier strips scene detail and how the two frame rate displays count. The
 * tier test sets the static GPULevelChecker tier, spawns objects carrying the three optimizer
 * components and checks what one frame leaves switched on. The meter tests feed frames of known
 * length, so the expected text can be worked out exactly.
 */
using Ridgeback.Engine;
using Xunit;
using Tier = Ridgeback.Game.GPULevelChecker.GraphicLevelGPUBased;

namespace Ridgeback.Game.Tests;

public class DetailAndFrameRateTests : GameplayTestBase
{
    /// <summary>
    /// The tier is static, so a Low left behind would strip detail in tests that run later.
    /// </summary>
    public override void Dispose()
    {
        GPULevelChecker.graphicLevelGPUBased = Tier.High;
        base.Dispose();
    }

    /// <summary>
    /// Standered drops the detail, headlights and props but keeps the terrain material; only Low
    /// swaps that too.
    /// </summary>
    [Theory]
    [InlineData(Tier.High, true, true, false)]
    [InlineData(Tier.Standered, false, false, false)]
    [InlineData(Tier.Low, false, false, true)]
    public void Weaker_tiers_strip_jeep_detail_menu_headlights_garage_props_and_on_Low_the_terrain_material(
        Tier tier, bool detailOn, bool headlightsOn, bool cheapTerrain)
    {
        GPULevelChecker.graphicLevelGPUBased = tier;
        var detail = new GameObject("Detail").AddComponent<MeshRenderer>();
        var terrain = new GameObject("Terrain").AddComponent<MeshRenderer>();
        var cheap = new Material("greengrass_low");
        var light1 = new GameObject("Headlight1");
        var light2 = new GameObject("Headlight2");
        var prop = new GameObject("GarageProp");
        // The targets are live before the jeep whose optimizers act on them, and the optimizers
        // get their references before that jeep is spawned.
        foreach (var go in new[] { detail.GameObject, terrain.GameObject, light1, light2, prop }) Objects.Spawn(go);

        var jeep = new GameObject("Jeep");
        var optimizer = jeep.AddComponent<optimizejeep_meshes>();
        optimizer.off_meshes_jeeps = new MeshRenderer?[] { detail };
        optimizer.formain_menu = true;
        optimizer.Headlight1 = light1;
        optimizer.Headlight2 = light2;
        var garage = jeep.AddComponent<optimizegarage_objects>();
        garage.off_meshes_garage = new GameObject?[] { prop };
        var ground = jeep.AddComponent<offroad_meshoptimizer>();
        ground.Env_renderer = new MeshRenderer?[] { terrain };
        ground.greengrass_low = cheap;
        Objects.Spawn(jeep);
        Tick();

        Assert.Equal(detailOn, detail.Enabled);
        Assert.Equal(headlightsOn, light1.ActiveSelf);
        Assert.Equal(headlightsOn, light2.ActiveSelf);
        Assert.Equal(detailOn, prop.ActiveSelf);
        Assert.Equal(cheapTerrain, terrain.Material == cheap);
    }

    [Fact]
    public void The_frame_meter_shows_quality_and_rate_and_skips_frames_of_no_time()
    {
        QualitySettings.SetQualityLevel(2);
        var label = new GameObject("Meter").AddComponent<Label>();
        label.GameObject.AddComponent<FPSMETER>();
        Objects.Spawn(label.GameObject);
        Tick();
        Assert.Equal("Q2FPS = 60.00", label.Text);

        // With game time stopped, 60 more frames must leave the last reading alone.
        Time.TimeScale = 0f;
        Tick(60);
        Assert.Equal("Q2FPS = 60.00", label.Text);
        // A zero step would make frames divided by time come out as infinity or NaN, which must
        // not reach the label.
        Tick(10, 0f);
        Assert.DoesNotContain("NaN", label.Text);
        Assert.DoesNotContain("∞", label.Text);
    }

    [Fact]
    public void Fps_counts_frames_over_each_second_of_game_time()
    {
        var text = new GameObject("FpsText");
        text.AddComponent<Label>();
        Objects.Spawn(text);
        var fps = Spawn<Fps>("Fps");
        fps.text = text;
        // 125 frames at 1/60 s are about 2.08 seconds, so a whole second has been counted and the
        // unfinished third one does not show.
        Tick(125);
        Assert.Equal(60, fps.FramesPerSecond);
        Assert.Equal("FPS = 60", text.GetComponent<Label>()!.Text);
        Assert.Same(fps, Fps.instance);
    }
}
