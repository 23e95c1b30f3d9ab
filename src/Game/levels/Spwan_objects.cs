/*
 * Awake publishes the instance, reads the stored choice, spawns the jeep and only then dresses the
 * level, since ramp tuning works on the jeep already spawned. Career and night levels split by
 * index parity: even ones get the offroad surroundings, odd ones the ramp surroundings, tuning and
 * loop. A routine then loads the level content and lifts the loading cover after a fixed wait. A
 * reset replaces the jeep using the same template and spawn point lookups as the first spawn, so
 * both share their fallbacks.
 */
using System.Collections;
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Places the jeep chosen in the menu at the selected level's start point when the gameplay
/// scene is created, dresses career and night levels (environment group, sky, level content,
/// ramp tuning and loop), puts a fresh jeep at the last checkpoint on reset, and offers the
/// scene's small vehicle buttons.
/// </summary>
public sealed class Spwan_objects : Component
{
    /// <summary>
    /// Autopilot reads this to see whether the loading cover is still up before it presses start.
    /// </summary>
    public static Spwan_objects? Instance;

    /// <summary>
    /// Slot 0 doubles as the fallback for an index that is out of range or an empty slot.
    /// </summary>
    public Template?[] selectableVehicles = [];
    public GameObject?[] SpawnPointsForVehicles = [];
    public GameObject?[] levels_position = [];
    public GameObject? spawnedVehicle;
    public SkyboxMaterial? offroadSkybox;
    public SkyboxMaterial? RampSkybox;
    public GameObject? offroadEnv;
    public GameObject? RampEnv;
    /// <summary>
    /// Index into selectableVehicles for the first spawn and for resets; Awake fills it from the
    /// settings only when a mode has been chosen.
    /// </summary>
    public int Selected_Vehicles;
    public int Level_Index;
    public int selectedVehicleIndex;
    public int selectedBehaviorIndex;
    public GameObject? Water_Data;
    /// <summary>
    /// Joined directly to "Level", so a folder needs its own trailing separator: "Career/" with
    /// index 0 gives "Career/Level1".
    /// </summary>
    public string mode1_levelspath = "";
    public GameObject? dummyloading;
    public Objective_Manager? OH;
    public AudioClip? rampsound_bg;
    public CustomCamera? customCam;
    public MainAssociatedObject[] AsociatedObjects = [];

    public const float RampMass = 300f;
    public const float RampMaxSpeedCareer = 15f;
    public const float RampMaxSpeedNight = 20f;
    public const float RampFrictionDrop = 0.8f;
    public const float RampLoopVolume = 0.3f;
    public const float LoadingCoverSeconds = 4f;
    /// <summary>A reset lifts and shifts the new jeep this far along each world axis from the marker.</summary>
    public const float ResetOffset = 1.5f;

    private static readonly Wait LoadingWait = Wait.Seconds(LoadingCoverSeconds);

    protected internal override void OnDestroy()
    {
        // Clears the reference only while it still points here, so a component that has since
        // taken over stays published.
        if (Instance == this) Instance = null;
    }

    protected internal override void Awake()
    {
        Instance = this;
        int mode = LevelChoice.Mode;
        if (LevelChoice.HasMode)
        {
            Level_Index = LevelChoice.StoredLevel;
            Selected_Vehicles = Settings.GetInt(StoredKeys.SelectedPlayerCarIndex);
            SpawnVehicle();
        }
        DressScene(mode);
    }

    // ---- career and night levels ----------------------------------------------------------

    private void DressScene(int mode)
    {
        // Other modes have no level content to wait for, so the cover comes down at once.
        if (mode != StoredKeys.ModeCareer && mode != StoredKeys.ModeNight)
        {
            dummyloading?.SetActive(false);
            return;
        }
        int level = LevelChoice.PlayedLevel(SpawnPointsForVehicles.Length, nameof(Spwan_objects));
        // The stored index counts from 0, so index 0 loads "Level1" as offroad and index 1 loads
        // "Level2" as a ramp level.
        if (level % 2 == 0)
        {
            offroadEnv?.SetActive(true);
            StartRoutine(LoadLevel_Delay(level), nameof(LoadLevel_Delay));
            RenderSettings.Skybox = offroadSkybox;
            return;
        }
        RampEnv?.SetActive(true);
        RenderSettings.Skybox = RampSkybox;
        StartRoutine(LoadLevel_Delay(level), nameof(LoadLevel_Delay));
        // Stays null when no jeep was spawned; the tuning below is then skipped, but the loop
        // still plays.
        var controller = spawnedVehicle?.GetComponent<OffroadCarController>();
        // Career changes mass, top speed and grip; night changes only the top speed.
        if (mode == StoredKeys.ModeCareer)
        {
            var body = spawnedVehicle?.GetComponent<Rigidbody>();
            if (body != null) body.Mass = RampMass;
            if (controller != null)
            {
                controller.MaxSpeed = RampMaxSpeedCareer;
                // Touches only the first two entries of Wheels, so their order in the array
                // decides which tyres lose grip. A stiffness of 1 drops to 0.2, and one of 0.5
                // stops at 0.
                for (int i = 0; i < 2 && i < controller.Wheels.Length; i++)
                {
                    var wheel = controller.Wheels[i].wheelCollider;
                    if (wheel == null) continue;
                    var curve = wheel.ForwardFriction;
                    // A tyre that was already slippery keeps no grip rather than a negative one.
                    curve.Stiffness = MathF.Max(0f, curve.Stiffness - RampFrictionDrop);
                    wheel.ForwardFriction = curve;
                }
            }
        }
        else if (controller != null)
        {
            controller.MaxSpeed = RampMaxSpeedNight;
        }
        var loop = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        loop.Clip = rampsound_bg;
        loop.Play();
        loop.Volume = RampLoopVolume;
    }

    /// <summary>The level template's name for a stored level index: the folder prefix, "Level", then the index plus 1.</summary>
    public string LevelTemplatePath(int level) => mode1_levelspath + "Level" + (level + 1);

    /// <summary>
    /// Content is instantiated before the wait, so the cover hides it appearing. A missing template
    /// is only logged, and the cover still lifts after the same wait.
    /// </summary>
    private IEnumerator LoadLevel_Delay(int level)
    {
        var template = GameEngine.Current.Resources.LoadTemplate(LevelTemplatePath(level));
        if (template != null) Objects.Instantiate(template).SetActive(true);
        else Log.Warning($"Spwan_objects: level content '{LevelTemplatePath(level)}' is missing.");
        yield return LoadingWait;
        dummyloading?.SetActive(false);
    }

    // ---- reset to the last checkpoint -------------------------------------------------------

    /// <summary>
    /// Puts a fresh jeep at the reset marker of the last checkpoint reached; before the first
    /// checkpoint, at the level's start marker, so a jeep on its roof is never left there.
    /// </summary>
    public void OnPressResetVehicle()
    {
        // Marker and template are both looked up before anything is destroyed, so with no template
        // the current jeep stays.
        var marker = LastResetMarker();
        var template = VehicleTemplate(Selected_Vehicles);
        if (template == null) return;
        Vector3 position;
        Quaternion rotation;
        if (marker != null)
        {
            position = marker.Transform.Position + new Vector3(ResetOffset, ResetOffset, ResetOffset);
            rotation = marker.Transform.Rotation;
        }
        else
        {
            var start = SpawnPoint(Level_Index);
            position = start?.Transform.Position ?? Transform.Position;
            rotation = start?.Transform.Rotation ?? Transform.Rotation;
            Log.Info("Spwan_objects: no checkpoint reached yet; the jeep goes back to the start.");
        }
        if (spawnedVehicle != null) Objects.Destroy(spawnedVehicle);
        spawnedVehicle = Objects.Instantiate(template, position, rotation);
        // The old jeep is gone, so the camera must be handed the new one to follow.
        if (customCam != null) customCam.playerCar = spawnedVehicle;
    }

    /// <summary>
    /// Returns null, which sends the reset to the start, when there is no mode, manager, reached
    /// checkpoint or associated object.
    /// </summary>
    private GameObject? LastResetMarker()
    {
        if (!LevelChoice.HasMode || OH == null) return null;
        int level = LevelChoice.PlayedLevel(OH.AllObjectives.Length, nameof(Spwan_objects));
        // Progress 1 means objective 0 was reached last; Progress 0 gives -1 and is rejected
        // below.
        int objective = OH.Progress - 1;
        if (level < 0 || level >= OH.AllObjectives.Length || objective < 0) return null;
        var objectives = OH.AllObjectives[level].All;
        if (objective >= objectives.Length || objectives[objective].AsociatedObjects.Length == 0) return null;
        return objectives[objective].AsociatedObjects[0].ResetPosition;
    }

    /// <summary>
    /// Without a usable spawn point the jeep appears at this component's own position and rotation.
    /// </summary>
    private void SpawnVehicle()
    {
        var template = VehicleTemplate(Selected_Vehicles);
        if (template == null) return;
        var point = SpawnPoint(Level_Index);
        var position = point?.Transform.Position ?? Transform.Position;
        var rotation = point?.Transform.Rotation ?? Transform.Rotation;
        spawnedVehicle = Objects.Instantiate(template, position, rotation);
    }

    private Template? VehicleTemplate(int index)
    {
        // The cast turns a negative index into a huge one, so a single comparison rejects both
        // ends of the range.
        if ((uint)index < (uint)selectableVehicles.Length && selectableVehicles[index] != null) return selectableVehicles[index];
        Log.Warning($"Spwan_objects: no jeep template {index} (of {selectableVehicles.Length}); spawning jeep 0.");
        return selectableVehicles.Length > 0 ? selectableVehicles[0] : null;
    }

    /// <summary>
    /// The nearest slot may itself be empty, so callers must handle null even when spawn points
    /// exist.
    /// </summary>
    private GameObject? SpawnPoint(int level)
    {
        if ((uint)level < (uint)SpawnPointsForVehicles.Length && SpawnPointsForVehicles[level] != null) return SpawnPointsForVehicles[level];
        if (SpawnPointsForVehicles.Length == 0) return null;
        return SpawnPointsForVehicles[LevelChoice.Nearest(level, SpawnPointsForVehicles.Length, nameof(Spwan_objects))];
    }

    public void SelectVehicle(int index) => selectedVehicleIndex = index;

    public void SelectBehavior(int index) => selectedBehaviorIndex = index;

    public void InitBehavior()
    {
        // An out-of-range choice is ignored, with no setting written and no reload.
        if ((uint)selectedBehaviorIndex >= DrivingBehavior.Count) return;
        VehicleSettings.Current.BehaviorType = selectedBehaviorIndex;
        RestartScene();
    }

    public void RestartScene() => GameEngine.Current.Scenes.LoadScene(GameEngine.Current.Scenes.Active.BuildIndex);

    public void Quit() => GameEngine.Current.Quit();

    public void EnginOff()
    {
        // Picks the seventh child by position, so reordering the children changes what is switched
        // off.
        if (Transform.ChildCount > 6) Transform.GetChild(6).GameObject.SetActive(false);
    }

    /// <summary>
    /// Removes the active player vehicle and puts none in its place; does nothing when none is
    /// active.
    /// </summary>
    public void Spawn()
    {
        var vehicle = PlayerVehicle.Active;
        if (vehicle != null) Objects.Destroy(vehicle.GameObject);
    }
}
