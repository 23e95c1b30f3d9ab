/*
 * Tests the career scene from loading to payout. Most cases store a mode, level and environment
 * with SetMode, load the scene, and then inspect the objects it built: track layout, finish, jeep,
 * sky, lights, materials and loading cover. The unlock and payout cases let the autopilot drive a
 * level to the end and read the stored values afterwards. The sky counter and graphics tier are
 * static and outlive a scene, so the class resets them around each test.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests.Content;

/// <summary>The career scene's sixteen levels, their environment dressing, cover, unlocks and payout.</summary>
public class CareerLevelTests : GameplayTestBase
{
    /// <summary>
    /// xUnit creates a new instance for each case, so this runs before every one and the night sky
    /// order starts from the same point.
    /// </summary>
    public CareerLevelTests() => sky_manager.skybox_random = 0;

    public override void Dispose()
    {
        // A test may have lowered the graphics tier. It goes back to High here so that later tests
        // do not get the low ground materials.
        GPULevelChecker.graphicLevelGPUBased = GPULevelChecker.GraphicLevelGPUBased.High;
        sky_manager.skybox_random = 0;
        base.Dispose();
    }

    /// <summary>
    /// Supplies one row per level, using zero-based indices as SetMode and the level table do.
    /// </summary>
    public static TheoryData<int> AllLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CareerLevelTable.LevelCount; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// Template names count from 1 while level indices count from 0, so index 0 belongs to Level1.
    /// </summary>
    [Fact]
    public void All_sixteen_career_templates_exist_under_the_spawners_prefix()
    {
        for (int i = 1; i <= CareerLevelTable.LevelCount; i++)
            Assert.True(Engine.Resources.HasTemplate(LevelTemplates.CareerPrefix + "Level" + i), "Level" + i);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Each_level_loads_its_own_content_with_gates_a_finish_after_the_last_and_a_jeep_that_settles(int level)
    {
        // Mode and level have to be stored before the load, because the scene picks its content
        // from them.
        SetMode(StoredKeys.ModeCareer, level);
        LoadLevel(SceneNames.GameplayDaySnow);
        var layout = Objects.FindObjectOfType<OffroadTrack>()!.Layout!;
        Assert.Equal(CareerLevelTable.IsRampLevel(level), layout is RampCourseLayout);
        Assert.NotNull(Objects.Find("Level Content " + CareerLevelTable.Name(level)));
        Assert.InRange(layout.Checkpoints.Length, 2, 6);
        var colliders = new List<BoxCollider>();
        Objects.FindObjectsOfType(colliders);
        var finish = colliders.Where(c => c.GameObject.CompareTag(CollisionDetection.FinishTag)).ToList();
        Assert.Single(finish);
        var at = finish[0].Transform.Position;
        // The finish must lie within 3 units of the path, measured on the ground plane from X and
        // Z. Its distance along the path is then compared with the last checkpoint, so a finish
        // placed before that gate fails.
        Assert.True(layout.Path.TryNearest(new(at.X, at.Z), 3f, out float along, out _));
        Assert.True(along > layout.Checkpoints[^1].Along);

        // Three seconds let the jeep drop onto its wheels. It must then be within 1.5 units of the
        // start height, which catches a fall through the ground or a jeep thrown upwards.
        TickSeconds(3);
        var jeep = Objects.FindWithTag(CollisionDetection.PlayerTag)!.Transform.Root;
        Assert.True(MathF.Abs(jeep.Position.Y - layout.Start.Position.Y) < 1.5f, $"jeep at {jeep.Position}, start {layout.Start.Position}");
        Assert.False(Controller.Fail_store!.ActiveSelf);
        Assert.Empty(Problems);

        // Everything there is to draw before culling (the camera sees most of it): scenery merged into few draws.
        var rendering = Engine.Rendering;
        rendering.StaticBatches.Update();
        // An area's far batch only ever draws in place of the area's own batches.
        int merged = rendering.StaticBatches.Batches.Count(b => !b.IsFarVersion);
        // The total is one draw for each merged near batch plus one for each submesh of the
        // renderers left on their own. A renderer without a mesh adds nothing.
        int draws = merged;
        foreach (var r in rendering.Renderers) draws += r.Mesh?.SubMeshes.Count ?? 0;
        Assert.True(draws <= 100, $"{draws} draws: {merged} merged, {rendering.Renderers.Count} on their own");
    }

    /// <summary>
    /// Names the environment root expected to be active. The test also checks that the other one is
    /// inactive.
    /// </summary>
    public enum Group { Offroad, Ramp }

    /// <summary>
    /// The low tier changes two things in these rows: the ground takes its "(low)" material, and
    /// snowfall stays off even in the snow environment. Sky, lights and crowns follow the
    /// environment alone.
    /// </summary>
    [Theory]
    [InlineData(StoredKeys.ModeCareer, 0, StoredKeys.EnvForest, false, Group.Offroad, "Forest sky", "Forest_Light", "Forest ground", "Green crown", "Dark rock", false)]
    [InlineData(StoredKeys.ModeCareer, 1, StoredKeys.EnvForest, false, Group.Ramp, "Open sky", "Forest_Light", "Forest ground", "Green crown", "Dark rock", false)]
    [InlineData(StoredKeys.ModeCareer, 1, StoredKeys.EnvSnow, false, Group.Ramp, "Snow sky", "Snow_Light", "Snow ground", "Snowy crown", "Snow-capped rock", true)]
    [InlineData(StoredKeys.ModeCareer, 2, StoredKeys.EnvSnow, true, Group.Offroad, "Snow sky", "Snow_Light", "Snow ground (low)", "Snowy crown", "Snow-capped rock", false)]
    [InlineData(StoredKeys.ModeCareer, 3, StoredKeys.EnvNight, true, Group.Ramp, "Night sky", "Night_Light", "Forest ground (low)", "Green crown", "Dark rock", false)]
    [InlineData(StoredKeys.ModeNight, 4, StoredKeys.EnvNight, false, Group.Offroad, "Night sky", "Night_Light", "Forest ground", "Green crown", "Dark rock", false)]
    // The night mode plays at night even where the stored environment says snow.
    [InlineData(StoredKeys.ModeNight, 1, StoredKeys.EnvSnow, false, Group.Ramp, "Night sky", "Night_Light", "Forest ground", "Green crown", "Dark rock", false)]
    // An environment beyond night: night sky and lights over day ground; the rock keeps its scene material.
    [InlineData(StoredKeys.ModeCareer, 0, 5, false, Group.Offroad, "Night sky", "Night_Light", "Forest ground", "Green crown", "Dark rock", false)]
    public void The_environment_dresses_group_sky_lights_ground_trees_rocks_and_snowfall(
        int mode, int level, int environment, bool lowTier, Group group, string sky, string rig, string ground, string crown, string rock, bool snowing)
    {
        // Tier, mode and environment are set before the load so that the scene's objects find them
        // when they start.
        GPULevelChecker.graphicLevelGPUBased = lowTier ? GPULevelChecker.GraphicLevelGPUBased.Low : GPULevelChecker.GraphicLevelGPUBased.High;
        SetMode(mode, level, environment);
        LoadLevel(SceneNames.GameplayDaySnow);

        var spawner = Spwan_objects.Instance!;
        Assert.Equal(group == Group.Offroad, spawner.offroadEnv!.ActiveSelf);
        Assert.Equal(group == Group.Ramp, spawner.RampEnv!.ActiveSelf);
        Assert.Equal(sky, RenderSettings.Skybox!.Name);
        var lights = Objects.FindObjectOfType<mainlights_manager>()!;
        // Compares all three rigs with the expected name, so a second rig left on is caught as
        // well as a missing one.
        foreach (var light in new[] { lights.Forest_Light!, lights.Snow_Light!, lights.Night_Light! })
            Assert.Equal(light.Name == rig, light.ActiveSelf);
        if (rig == "Night_Light") Assert.Equal(lights.NightAmbient, RenderSettings.AmbientColor);
        var terrain = Objects.FindObjectOfType<modes_Manager>()!;
        Assert.Equal(ground, terrain.renderer[0]!.Material.Name);
        Assert.Equal(crown, Objects.FindObjectOfType<Tree_Handler>()!.renderer!.Material.Name);
        Assert.Equal(rock, Objects.FindObjectOfType<Rock_Handler>()!.renderer!.Material.Name);
        Assert.Equal(snowing, terrain.snowparticels!.ActiveSelf);
    }

    [Fact]
    public void Four_night_scenes_in_one_run_show_night_night1_night_night()
    {
        // The sky counter is zeroed before the test but not between these loads, so the order
        // depends on it carrying over from scene to scene. Only the second load shows the other
        // sky.
        var skies = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            SetMode(StoredKeys.ModeNight, 0, StoredKeys.EnvNight);
            LoadLevel(SceneNames.GameplayDaySnow);
            skies.Add(RenderSettings.Skybox!.Name);
        }
        Assert.Equal(new[] { "Night sky", "Night sky 1", "Night sky", "Night sky" }, skies);
    }

    [Fact]
    public void The_loading_cover_holds_four_seconds_of_game_time_and_holds_while_paused()
    {
        SetMode(StoredKeys.ModeCareer, 0);
        LoadLevel(SceneNames.GameplayDaySnow);
        var cover = Spwan_objects.Instance!.dummyloading!;
        // Game time adds up to 2 + 1.8 = 3.8 seconds at the last check that still finds the cover,
        // and to 4.2 once it is gone. The 5 paused seconds do not count; if they did, the cover
        // would already be down at the first check.
        TickSeconds(2f);
        Controller.OnTapPause();
        TickSeconds(5f);
        Assert.True(cover.ActiveSelf);
        Controller.OnTapResume();
        TickSeconds(1.8f);
        Assert.True(cover.ActiveSelf);
        TickSeconds(0.4f);
        Assert.False(cover.ActiveSelf);
    }

    [Fact]
    public void A_snow_win_unlocks_only_the_snow_line_and_a_night_win_only_the_night_line()
    {
        // The environment chooses which stored counter a career win raises: snow raises
        // UnlockedLevels11 and leaves the other three at 0.
        Assert.True(AutopilotRun.RunLevel(Engine, 0, mode: StoredKeys.ModeCareer, environment: StoredKeys.EnvSnow).Won);
        Assert.Equal(1, Int("UnlockedLevels11"));
        Assert.Equal(0, Int("UnlockedLevels10"));
        Assert.Equal(0, Int("UnlockedLevels12"));
        Assert.Equal(0, Int(StoredKeys.UnlockedLevelsNight));

        // The stored values carry over from the first run, so UnlockedLevels11 must still be 1
        // here, neither raised again nor cleared.
        Assert.True(AutopilotRun.RunLevel(Engine, 0, mode: StoredKeys.ModeNight).Won);
        Assert.Equal(1, Int(StoredKeys.UnlockedLevelsNight));
        Assert.Equal(1, Int("UnlockedLevels11"));
        Assert.Equal(0, Int("UnlockedLevels12"));
    }

    [Fact]
    public void The_last_level_pays_once_though_its_last_gate_and_its_finish_both_end_it()
    {
        int last = CareerLevelTable.LevelCount - 1;
        var result = AutopilotRun.RunLevel(Engine, last, mode: StoredKeys.ModeCareer);
        Assert.True(result.Won, result.ToString());
        // Waits one second beyond the success delay, so that a second payout set off by the other
        // trigger would show in the currency.
        TickSeconds(GamePlay_Handler.SuccessDelay + 1f);
        int gates = CareerLevelTable.Layout(last).Checkpoints.Length;
        // Each gate pays its bonus once and the completion bonus is added a single time. A double
        // ending would exceed this sum.
        Assert.Equal(gates * Objective_Manager.CheckpointBonus + Objective_Manager.LastLevelCompletionBonus, Int(StoredKeys.Currency));
        Assert.Equal(-1, GlobalScripts.CurrLevelIndex);
    }

    [Fact]
    public void A_reset_on_a_ramp_level_brings_a_jeep_without_the_ramp_tuning()
    {
        // Index 1 is a ramp level, where the first jeep is given RampMass instead of the mass of
        // its design.
        SetMode(StoredKeys.ModeCareer, 1);
        LoadLevel(SceneNames.GameplayDaySnow);
        var spawner = Spwan_objects.Instance!;
        Assert.Equal(Spwan_objects.RampMass, spawner.spawnedVehicle!.GetComponent<Rigidbody>()!.Mass);
        Objective_Manager.instance!.Progress = 1;
        spawner.OnPressResetVehicle();
        var design = JeepCatalog.Designs[0];
        // The vehicle is read from the spawner again after the reset, so these checks see the jeep
        // now in play. It has the plain mass and top speed of the first catalogue design.
        Assert.Equal(design.Mass, spawner.spawnedVehicle!.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(design.MaxSpeed, spawner.spawnedVehicle.GetComponent<OffroadCarController>()!.MaxSpeed);
    }
}
