using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Places the jeep chosen in the menu at the selected level's start point when the gameplay
/// scene is created, and offers the scene's small vehicle buttons.
/// </summary>
public sealed class Spwan_objects : Component
{
    public static Spwan_objects? Instance;

    public Template?[] selectableVehicles = [];
    public GameObject?[] SpawnPointsForVehicles = [];
    public GameObject?[] levels_position = [];
    public GameObject? spawnedVehicle;
    public GameObject? offroadEnv;
    public GameObject? RampEnv;
    public int Selected_Vehicles;
    public int Level_Index;
    public int selectedVehicleIndex;
    public int selectedBehaviorIndex;
    public GameObject? Water_Data;
    public string mode1_levelspath = "";
    public GameObject? dummyloading;
    public CustomCamera? customCam;

    protected internal override void Awake()
    {
        Instance = this;
        int mode = Settings.GetInt(StoredKeys.SelectedModeIndex);
        if (StoredKeys.LevelKey(mode) is { } levelKey)
        {
            Level_Index = Settings.GetInt(levelKey);
            Selected_Vehicles = Settings.GetInt(StoredKeys.SelectedPlayerCarIndex);
            SpawnVehicle();
        }
        dummyloading?.SetActive(false);
    }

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
        if ((uint)index < (uint)selectableVehicles.Length && selectableVehicles[index] != null) return selectableVehicles[index];
        Log.Warning($"Spwan_objects: no jeep template {index} (of {selectableVehicles.Length}); spawning jeep 0.");
        return selectableVehicles.Length > 0 ? selectableVehicles[0] : null;
    }

    private GameObject? SpawnPoint(int level)
    {
        if ((uint)level < (uint)SpawnPointsForVehicles.Length && SpawnPointsForVehicles[level] != null) return SpawnPointsForVehicles[level];
        if (SpawnPointsForVehicles.Length == 0) return null;
        int nearest = Math.Clamp(level, 0, SpawnPointsForVehicles.Length - 1);
        Log.Warning($"Spwan_objects: no start point for level {level} (of {SpawnPointsForVehicles.Length}); using level {nearest}'s.");
        return SpawnPointsForVehicles[nearest];
    }

    public void SelectVehicle(int index) => selectedVehicleIndex = index;

    public void SelectBehavior(int index) => selectedBehaviorIndex = index;

    public void InitBehavior()
    {
        if ((uint)selectedBehaviorIndex >= DrivingBehavior.Count) return;
        VehicleSettings.Current.BehaviorType = selectedBehaviorIndex;
        RestartScene();
    }

    public void RestartScene() => GameEngine.Current.Scenes.LoadScene(GameEngine.Current.Scenes.Active.BuildIndex);

    public void Quit() => GameEngine.Current.Quit();

    public void EnginOff()
    {
        if (Transform.ChildCount > 6) Transform.GetChild(6).GameObject.SetActive(false);
    }

    public void Spawn()
    {
        var vehicle = PlayerVehicle.Active;
        if (vehicle != null) Objects.Destroy(vehicle.GameObject);
    }
}
