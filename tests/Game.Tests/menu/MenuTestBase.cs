using Ridgeback.Engine;

namespace Ridgeback.Game.Tests;

/// <summary>The menu scene, headless, driven by pressing its buttons by name.</summary>
public abstract class MenuTestBase : GameplayTestBase
{
    protected MenuTestBase()
    {
        Constants.triedvehicleindexs.Clear();
        ExternalPages.ClearRequests();
    }

    public override void Dispose()
    {
        Constants.triedvehicleindexs.Clear();
        base.Dispose();
    }

    protected static MenuManager Menu => MenuManager.Instance!;
    protected static PlayerCars Catalogue => MenuManager.Instance!.Catalogue!;

    protected void LoadMenu()
    {
        Engine.Scenes.LoadNow(SceneNames.MenuHandler);
        Tick();
    }

    /// <summary>From the main panel to the showroom: PLAY and its wait behind the loading overlay.</summary>
    protected void OpenShowroom()
    {
        Click("Menu_Play");
        TickSeconds(MenuManager.PlayWaitSeconds + 0.1f);
    }

    protected void ShowJeep(int index)
    {
        Click("Car_Thumb" + index);
        Tick();
    }

    /// <summary>Showroom → mode panel with the shown jeep.</summary>
    protected void SelectShownJeep()
    {
        Click("Car_Select");
        TickSeconds(0.2f);
    }

    protected bool Shown(GameObject? panel) => panel != null && panel.ActiveInHierarchy;
}
