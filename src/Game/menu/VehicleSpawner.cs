using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The showroom's hook: builds the display jeeps once, and when it wakes ends a finished trial or shows the jeep.</summary>
public sealed class VehicleSpawner : Component
{
    protected internal override void Awake() => MenuManager.Instance?.CreateCars1();

    protected internal override void OnEnable()
    {
        var menu = MenuManager.Instance;
        if (menu == null) return;
        if (GlobalScripts.Playertried_Selectedfortry) menu.Tried_VehicleReset();
        else menu.SpawnCar();
    }
}
