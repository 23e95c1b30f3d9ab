/*
 * Covers the rendering settings that decide cost and light: quality levels, the sun, scene
 * environment and fog. Quality state is shared through QualitySettings and Engine.Rendering, and
 * the order of calls matters: a pin beats later choices, and a chosen level beats the software
 * rasterizer's default. The lighting tests spawn lights or load scenes and then read the result
 * from Engine.Rendering.Sun or RenderSettings.
 */
using Xunit;

namespace Ridgeback.Engine.Tests.Rendering;

public class QualityAndLightingTests : EngineTestBase
{
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 2)]
    public void Quality_level_is_clamped_to_the_three_levels(int requested, int expected)
    {
        QualitySettings.SetQualityLevel(requested);
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        // Current must be the very profile object at the clamped index, so -3 yields Profiles[0]
        // and 7 yields Profiles[2].
        Assert.Same(QualitySettings.Profiles[expected], QualitySettings.Current);
    }

    [Fact]
    public void A_pinned_level_outlasts_later_choices()
    {
        Engine.Rendering.PinQuality(0);
        // The later request for level 2 is ignored without an exception.
        QualitySettings.SetQualityLevel(2);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.True(Engine.Rendering.QualityPinned);
    }

    [Fact]
    public void A_software_rasterizer_starts_lower_until_a_level_is_chosen()
    {
        // Setting this flag lowers the level while none has been chosen; the explicit choice of 2
        // below then wins.
        Engine.Rendering.SoftwareRasterizer = true;
        Assert.Equal(QualitySettings.SoftwareDefaultLevel, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(2);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void A_level_chosen_before_the_window_opens_is_kept_on_a_software_rasterizer()
    {
        // The choice comes before the flag here, so turning the flag on must not replace it with
        // the default.
        QualitySettings.SetQualityLevel(0);
        Engine.Rendering.SoftwareRasterizer = true;
        Assert.Equal(0, QualitySettings.GetQualityLevel());
    }

    [Theory]
    [InlineData(0, 1, 0.5f)]   // thread count unknown: the profile's own scale
    [InlineData(15, 1, 0.5f)]
    [InlineData(8, 1, 0.5f)]
    [InlineData(4, 1, 0.3536f)]
    [InlineData(3, 0, 0.3062f)]
    [InlineData(2, 0, 0.25f)]
    [InlineData(1, 0, 0.25f)]
    public void Fewer_rasterizer_threads_start_lower_and_draw_the_scene_smaller(int threads, int startLevel, float mediumScale)
    {
        // The thread count is set before the flag, so it is known when the starting level is
        // worked out.
        Engine.Rendering.RasterizerThreads = threads;
        Engine.Rendering.SoftwareRasterizer = true;
        Assert.Equal(startLevel, QualitySettings.GetQualityLevel());
        Assert.Equal(startLevel, QualitySettings.AffordableLevel(2));
        // Scale applies to width and height, so pixels grow with its square. The medium rows fit
        // 0.5 × √(threads / 8), held between 0.25 and 0.5: 4 threads give 0.3536, 3 give 0.3062,
        // and 1 would give 0.177 but is raised to 0.25.
        Assert.Equal(mediumScale, QualitySettings.SoftwareSceneScale(QualitySettings.Profiles[1], threads), 3);
        // Every level keeps the same pixels per thread, never below a quarter of the window's width.
        foreach (var profile in QualitySettings.Profiles)
        {
            float scale = QualitySettings.SoftwareSceneScale(profile, threads);
            Assert.InRange(scale, 0.25f, profile.SoftwareRenderScale);
        }
    }

    [Fact]
    public void Only_the_top_level_has_shadows_and_lower_levels_never_cost_more()
    {
        var p = QualitySettings.Profiles;
        Assert.True(p[2].Shadows && p[2].Msaa);
        Assert.False(p[1].Shadows || p[0].Shadows);
        // Equal light counts on neighbouring levels are allowed; a lower level just may not have
        // more.
        Assert.True(p[0].MaxLocalLights <= p[1].MaxLocalLights && p[1].MaxLocalLights <= p[2].MaxLocalLights);
    }

    [Fact]
    public void Sun_is_the_chosen_light_when_on_else_the_brightest_directional_light()
    {
        var dim = Spawn<Light>("dim");
        dim.Intensity = 0.3f;
        var bright = Spawn<Light>("bright");
        bright.Intensity = 1.2f;
        var lamp = Spawn<Light>("lamp");
        // The lamp is by far the strongest light, but a point light cannot be the sun, so 1.2 wins
        // over 10. The other two keep the default type, which counts as directional.
        lamp.Type = LightType.Point;
        lamp.Intensity = 10f;
        Assert.Same(bright, Engine.Rendering.Sun);

        RenderSettings.Sun = dim;
        Assert.Same(dim, Engine.Rendering.Sun);
        // The chosen sun is still set but inactive, so the search for the brightest directional
        // light takes over again.
        dim.GameObject.SetActive(false); // a switched-off light rig
        Assert.Same(bright, Engine.Rendering.Sun);
    }

    [Fact]
    public void Each_scene_starts_with_its_own_environment()
    {
        Engine.Scenes.Register("night", _ => RenderSettings.AmbientColor = new Color(0.45f, 0.45f, 0.45f, 0f));
        Engine.Scenes.Register("plain", _ => { });
        Engine.Scenes.LoadNow("night");
        Assert.Equal(new Color(0.45f, 0.45f, 0.45f, 0f), RenderSettings.AmbientColor);
        // This scene sets no colour itself, so finding the night colour afterwards would mean it
        // had leaked from the previous scene.
        Engine.Scenes.LoadNow("plain");
        Assert.NotEqual(new Color(0.45f, 0.45f, 0.45f, 0f), RenderSettings.AmbientColor);
    }

    [Fact]
    public void Fog_hides_nothing_before_its_start_and_fades_beyond()
    {
        var env = new RenderEnvironment { FogStart = 50, FogDensity = 0.01f };
        Assert.Equal(1f, env.FogVisibility(20));
        // 150 is 100 past the start, and 100 × 0.01 = 1; an exponential fade would leave e⁻¹ ≈
        // 0.37 here.
        Assert.True(env.FogVisibility(150) < 0.4f);
        env.FogEnabled = false;
        Assert.Equal(1f, env.FogVisibility(1000));
    }
}
