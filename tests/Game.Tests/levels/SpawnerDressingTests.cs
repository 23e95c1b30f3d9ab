/*
 * Checks how the spawner sets up environment, sky, level content, sound and jeep for a stored mode
 * and level, and what a reset restores. The constructor registers the content templates and the
 * scene builder; Load stores the choice, loads the scene and ticks once, and only then do the
 * environment fields and the spawner exist. Levels are counted from zero in the settings but from
 * one in content names, so level 0 loads Level1. Two static fields vary the fixture and must be
 * set before Load and restored afterwards, because they outlive a test.
 */
using System.Numerics;
using Ridgeback.Engine;
using Ridgeback.Engine.Tests;
using Xunit;

namespace Ridgeback.Game.Tests.Levels;

/// <summary>The spawner's scene dressing for career and night levels, in a small fixture scene.</summary>
public class SpawnerDressingTests : EngineTestBase
{
    private const float TemplateMass = 1200f;
    private const float TemplateMaxSpeed = 25f;
    private readonly SkyboxMaterial _offroadSky = new("offroad sky");
    private readonly SkyboxMaterial _rampSky = new("ramp sky");
    private readonly AudioClip _loop = new("ramp loop", new float[100], 44100);
    /// <summary>
    /// Filled by BuildScene while the scene loads; null until then.
    /// </summary>
    private GameObject _offroadEnv = null!, _rampEnv = null!, _cover = null!;

    public SpawnerDressingTests()
    {
        Engine.Resources.AddTemplate("Fixture/Level1", () => new GameObject("Content Level1"));
        Engine.Resources.AddTemplate("Fixture/Level2", () => new GameObject("Content Level2"));
        Engine.Resources.AddTemplate("Fixture/Level3", () => new GameObject("Content Level3"));
        // This registers the builder without running it, which lets a test change the static
        // fields first.
        Engine.Scenes.Register("fixture", BuildScene);
    }

    // Where the fixture spawner looks for level content.
    private static string s_prefix = "Fixture/";

    // Forward grip of the fixture jeep's tyres.
    private static float s_stiffness = 1f;

    /// <summary>
    /// Builds a three-wheeled jeep: wheels 0 and 1 sit in front and steer, wheel 2 sits behind and
    /// does not. That is enough to tell tuned front tyres from an untouched rear one.
    /// </summary>
    private static GameObject Jeep()
    {
        var root = new GameObject("Fixture Jeep") { Tag = CollisionDetection.PlayerTag };
        root.AddComponent<Rigidbody>().Mass = TemplateMass;
        var controller = root.AddComponent<OffroadCarController>();
        controller.MaxSpeed = TemplateMaxSpeed;
        controller.Wheels = new Offroad_Wheel[3];
        for (int i = 0; i < controller.Wheels.Length; i++)
        {
            var wheel = new GameObject("Wheel " + i);
            wheel.Transform.SetParent(root.Transform, false);
            wheel.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0f, i < 2 ? 1.2f : -1.2f);
            var collider = wheel.AddComponent<WheelCollider>();
            // The with expression yields a changed copy, which has to be assigned back to the
            // collider. Grip is read here, at spawn time.
            collider.ForwardFriction = collider.ForwardFriction with { Stiffness = s_stiffness };
            controller.Wheels[i] = new Offroad_Wheel { wheelCollider = collider, Steering = i < 2 };
        }
        return root;
    }

    private void BuildScene(Scene scene)
    {
        _offroadEnv = new GameObject("offroad env");
        _rampEnv = new GameObject("ramp env");
        _cover = new GameObject("loading cover");
        // Both environments start hidden, so one found active after loading was switched on by the
        // spawner.
        _offroadEnv.SetActive(false);
        _rampEnv.SetActive(false);
        foreach (var go in new[] { _offroadEnv, _rampEnv, _cover }) scene.Add(go);

        var start = new GameObject("start");
        start.Transform.Position = new Vector3(0f, 50f, 0f);
        scene.Add(start);
        var spawner = new Spwan_objects
        {
            selectableVehicles = [new Template("jeep", Jeep)],
            SpawnPointsForVehicles = [start, start, start],
            offroadEnv = _offroadEnv,
            RampEnv = _rampEnv,
            offroadSkybox = _offroadSky,
            RampSkybox = _rampSky,
            mode1_levelspath = s_prefix,
            dummyloading = _cover,
            rampsound_bg = _loop,
        };
        var go2 = new GameObject("Spwan_objects");
        // The spawner joins the scene with its references already set, so its start-up code can
        // use them.
        go2.AddComponent(spawner);
        scene.Add(go2);
    }

    private Spwan_objects Load(int mode, int level)
    {
        // Settings are written before the scene loads, because the spawner chooses its dressing
        // from them while starting.
        Engine.Settings.SetInt(StoredKeys.SelectedModeIndex, mode);
        var key = LevelChoice.LevelKeyOf(mode);
        // A mode without a level key ignores the level argument.
        if (key != null) Engine.Settings.SetInt(key, level);
        Engine.Scenes.LoadNow("fixture");
        Tick();
        return Spwan_objects.Instance!;
    }

    /// <summary>
    /// Reads the jeep spawned at the moment of the call, so after a reset it reports the new one.
    /// </summary>
    private static float Stiffness(Spwan_objects s, int wheel) =>
        s.spawnedVehicle!.GetComponent<OffroadCarController>()!.Wheels[wheel].wheelCollider!.ForwardFriction.Stiffness;

    [Fact]
    public void An_even_career_level_is_off_road_with_its_own_content_and_an_untouched_jeep()
    {
        var s = Load(StoredKeys.ModeCareer, 0);
        Assert.True(_offroadEnv.ActiveSelf);
        Assert.False(_rampEnv.ActiveSelf);
        Assert.Same(_offroadSky, RenderSettings.Skybox);
        Assert.NotNull(Objects.Find("Content Level1"));
        Assert.Equal(TemplateMass, s.spawnedVehicle!.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(TemplateMaxSpeed, s.spawnedVehicle.GetComponent<OffroadCarController>()!.MaxSpeed);
        // The looping sound belongs to ramp levels, so no audio source may have been added.
        Assert.Null(s.GetComponent<AudioSource>());
    }

    [Fact]
    public void An_odd_career_level_is_a_ramp_level_with_a_lighter_slower_jeep_and_the_loop()
    {
        var s = Load(StoredKeys.ModeCareer, 1);
        Assert.True(_rampEnv.ActiveSelf);
        Assert.False(_offroadEnv.ActiveSelf);
        Assert.Same(_rampSky, RenderSettings.Skybox);
        Assert.NotNull(Objects.Find("Content Level2"));
        // The ramp jeep drops from mass 1200 to 300 and from top speed 25 to 15.
        Assert.Equal(300f, s.spawnedVehicle!.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(15f, s.spawnedVehicle.GetComponent<OffroadCarController>()!.MaxSpeed);
        // The front tyres go from grip 1 to 0.2 while the rear one keeps its 1.
        Assert.Equal(0.2f, Stiffness(s, 0), 4);
        Assert.Equal(0.2f, Stiffness(s, 1), 4);
        Assert.Equal(1f, Stiffness(s, 2), 4);
        var loop = s.GetComponent<AudioSource>()!;
        Assert.Same(_loop, loop.Clip);
        Assert.Equal(0.3f, loop.Volume, 4);
    }

    [Fact]
    public void Missing_level_content_is_logged_and_the_cover_still_drops_after_four_seconds()
    {
        s_prefix = "Missing/";
        var warnings = new List<string>();
        void Record(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        // Subscribed before Load, since the warning is written while the level is being dressed.
        Log.LineWritten += Record;
        try
        {
            Load(StoredKeys.ModeCareer, 0);
            Assert.Contains(warnings, w => w.Contains("Missing/Level1"));
            // At 60 ticks a second this is about 3.8 s, just short of the drop; the 20 ticks below
            // carry it past 4 s.
            Tick(3 * 60 + 50);
            Assert.True(_cover.ActiveSelf);
            Tick(20);
            Assert.False(_cover.ActiveSelf);
        }
        finally
        {
            // The log event and the prefix are static; left as they are, they would leak into
            // later tests.
            Log.LineWritten -= Record;
            s_prefix = "Fixture/";
        }
    }

    [Fact]
    public void The_ramp_tuning_never_leaves_a_tyre_with_less_than_no_grip()
    {
        s_stiffness = 0.5f;
        try
        {
            var s = Load(StoredKeys.ModeCareer, 1);
            // Grip 1 became 0.2 in the normal ramp level, a loss of 0.8. Taken from 0.5 that would
            // be -0.3, and the result must stop at zero.
            Assert.Equal(0f, Stiffness(s, 0));
            Assert.Equal(0.5f, Stiffness(s, 2), 4);
        }
        finally { s_stiffness = 1f; }
    }

    [Fact]
    public void An_odd_night_level_only_raises_the_top_speed()
    {
        var s = Load(StoredKeys.ModeNight, 1);
        Assert.True(_rampEnv.ActiveSelf);
        // Night ramps set 20, between the 15 of a career ramp and the template's 25; mass and grip
        // keep their template values.
        Assert.Equal(20f, s.spawnedVehicle!.GetComponent<OffroadCarController>()!.MaxSpeed);
        Assert.Equal(TemplateMass, s.spawnedVehicle.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(1f, Stiffness(s, 0), 4);
        Assert.Same(_loop, s.GetComponent<AudioSource>()!.Clip);
    }

    [Fact]
    public void Off_road_mode_loads_no_content_and_drops_the_cover_at_once()
    {
        Load(StoredKeys.ModeOffRoad, 1);
        Assert.False(_cover.ActiveSelf);
        // The odd level passed to Load must not bring up the ramp environment in this mode.
        Assert.False(_rampEnv.ActiveSelf);
        Assert.Null(Objects.Find("Content Level2"));
    }

    [Fact]
    public void The_loading_cover_stays_up_four_seconds_after_the_content_appears()
    {
        Load(StoredKeys.ModeCareer, 0);
        Tick(3 * 60 + 50);
        Assert.True(_cover.ActiveSelf);
        Tick(20);
        Assert.False(_cover.ActiveSelf);
    }

    /// <summary>
    /// With levels 0 to 2 in the scene, -1 becomes 0 and 7 becomes 2, hence Level1 and Level3. Both
    /// stored values are odd, so judging parity before limiting the range would wrongly give a
    /// ramp.
    /// </summary>
    [Theory]
    [InlineData(-1, "Content Level1")]
    [InlineData(7, "Content Level3")]
    public void A_stored_level_outside_the_scene_is_dressed_as_its_nearest_level(int stored, string content)
    {
        // Both nearest levels are even: off-road, whatever the parity of the stored value.
        var s = Load(StoredKeys.ModeCareer, stored);
        Assert.True(_offroadEnv.ActiveSelf);
        Assert.False(_rampEnv.ActiveSelf);
        Assert.NotNull(Objects.Find(content));
        Assert.Equal(TemplateMass, s.spawnedVehicle!.GetComponent<Rigidbody>()!.Mass);
        Assert.Null(s.GetComponent<AudioSource>());
    }

    // A level table whose second level has two objectives, each with its own reset marker.
    private static GameObject[] GiveTwoObjectiveTable(Spwan_objects s, int progress)
    {
        // Marker 0 stands at (0, 2, 5) facing 0 degrees, marker 1 at (10, 2, 5) turned by 40, so
        // position and heading both tell which one was used.
        var markers = new GameObject[2];
        var objectives = new MainObjective[2];
        for (int i = 0; i < 2; i++)
        {
            markers[i] = new GameObject("reset " + i);
            markers[i].Transform.Position = new Vector3(10f * i, 2f, 5f);
            markers[i].Transform.Rotation = EulerAngles.ToQuaternion(0f, 40f * i, 0f);
            objectives[i] = new MainObjective { AsociatedObjects = [new MainAssociatedObject { ResetPosition = markers[i] }] };
        }
        // Replaces the spawner's objective table, so call it after Load. The first level stays
        // empty, and progress counts finished objectives: 1 points to marker 0, 2 to marker 1.
        s.OH = new Objective_Manager { AllObjectives = [new MainLevels(), new MainLevels { All = objectives }], Progress = progress };
        return markers;
    }

    [Fact]
    public void A_reset_with_a_stored_level_past_the_table_uses_the_last_levels_marker()
    {
        var s = Load(StoredKeys.ModeCareer, 5);
        GiveTwoObjectiveTable(s, progress: 1);
        var old = s.spawnedVehicle!;

        s.OnPressResetVehicle();
        Tick();

        Assert.True(old.IsDestroyed);
        // Stored level 5 falls back to the table's second level. Marker 0 plus 1.5 on each axis
        // gives (1.5, 3.5, 6.5).
        Assert.True(Vector3.Distance(new Vector3(1.5f, 3.5f, 6.5f), s.spawnedVehicle!.Transform.Position) < 0.05f, $"{s.spawnedVehicle.Transform.Position}");
    }

    [Fact]
    public void A_reset_after_the_second_checkpoint_uses_its_marker_and_a_fresh_template_jeep()
    {
        var s = Load(StoredKeys.ModeCareer, 1);
        var markers = GiveTwoObjectiveTable(s, progress: 2);
        var old = s.spawnedVehicle!;

        s.OnPressResetVehicle();
        Tick();

        var fresh = s.spawnedVehicle!;
        Assert.True(old.IsDestroyed);
        // Marker 1 at (10, 2, 5) plus the same 1.5 offset.
        Assert.True(Vector3.Distance(new Vector3(11.5f, 3.5f, 6.5f), fresh.Transform.Position) < 0.05f, $"{fresh.Transform.Position}");
        // A dot product above 0.999 means the headings agree to within about 5 degrees.
        Assert.True(Quaternion.Dot(markers[1].Transform.Rotation, fresh.Transform.Rotation) > 0.999f);
        // The ramp tuning belongs to the first spawn only.
        Assert.Equal(TemplateMass, fresh.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(TemplateMaxSpeed, fresh.GetComponent<OffroadCarController>()!.MaxSpeed);
        Assert.Equal(1f, Stiffness(s, 0), 4);
    }

    /// <summary>
    /// These are the values directly outside either end of the valid range.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    public void A_behaviour_preset_outside_zero_to_five_changes_nothing(int preset)
    {
        var s = Load(StoredKeys.ModeCareer, 0);
        int before = VehicleSettings.Current.BehaviorType;
        s.SelectBehavior(preset);
        s.InitBehavior();
        Tick(2);
        Assert.Equal(before, VehicleSettings.Current.BehaviorType);
        // The same spawner is still in place, so neither call replaced it.
        Assert.Same(s, Spwan_objects.Instance);
    }
}
