using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// "MenuHandler", build index 1: the lit showroom, the menu controller, and the menu's panels,
/// each built by its own view. A new panel is one more entry in <see cref="PanelBuilders"/>.
/// </summary>
public static class MenuHandlerScene
{
    /// <summary>The game's pages; fixed addresses, opened only as http(s).</summary>
    public static readonly MenuLinks Links = new(
        StorePage: "https://ridgeback-offroad.example.com/store",
        DeveloperPage: "https://ridgeback-offroad.example.com/games",
        PrivacyPage: "https://ridgeback-offroad.example.com/privacy");

    /// <summary>The full-screen panels in drawing order; the first is the one the scene opens on.</summary>
    private static readonly Action<MenuSceneContext>[] PanelBuilders =
    [
        c => new MainPanelView(c),
        c => new ShowroomPanelView(c),
        c => new ModePanelView(c),
        c => new EnvironmentPanelView(c),
        c => new LevelPanelView(c),
        GarageMenuPanels.Build,
    ];

    public static void Build(Scene scene)
    {
        var showroom = ShowroomStage.Build(scene);
        var menuObject = new GameObject("MenuManager");
        var menu = menuObject.AddComponent<MenuManager>();
        // Wakes with the scene: the jeeps stand on the turntable behind every panel from the start.
        menuObject.AddComponent<VehicleSpawner>();
        menu.carSpawnLocation = showroom.CarSpawnLocation;
        menu.Links = Links;

        var canvas = UiBuilder.Canvas("MenuCanvas");
        var context = new MenuSceneContext
        {
            Scene = scene,
            Menu = menu,
            Showroom = showroom,
            Canvas = canvas,
            Catalogue = PlayerCars.Instance,
            Panels = UiBuilder.Group(canvas, "Panels", UiPlacement.Fill()),
            Overlays = UiBuilder.Group(canvas, "Overlays", UiPlacement.Fill()),
        };
        foreach (var build in PanelBuilders) build(context);
        MenuOverlays.Build(context);
        // On the first panel, so a player learns before playing that progress will not be kept.
        if (context.Main != null) Hud.SaveNoticeView.BuildForMenu(context.Main.Panel);

        // Every panel but the first waits for its turn.
        for (int i = 1; i < menu.Menus.Count; i++) menu.Menus[i].SetActive(false);
        foreach (var hint in context.TutorialHints)
            if (hint != null) menu.tutorials_obj.Add(hint);

        scene.Add(menuObject);
        scene.Add(canvas.GameObject);
    }
}
