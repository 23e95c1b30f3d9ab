using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>What the menu's panel builders share: the scene, its controller, the showroom and the canvas layers.</summary>
public sealed class MenuSceneContext
{
    public required Scene Scene { get; init; }
    public required MenuManager Menu { get; init; }
    public required ShowroomStage Showroom { get; init; }
    public required Canvas Canvas { get; init; }
    /// <summary>The jeep catalogue the panels list (the controller loads the same copy when it wakes).</summary>
    public required PlayerCars? Catalogue { get; init; }
    /// <summary>Where full-screen panels go, in drawing order.</summary>
    public required UiElement Panels { get; init; }
    /// <summary>Drawn over every panel: the coin bar, notices, the exit panel and the loading screen.</summary>
    public required UiElement Overlays { get; init; }

    /// <summary>The main panel, for builders that add a button to its column.</summary>
    public MainPanelView? Main { get; set; }
    /// <summary>The showroom panel, for builders that add a button to its action row.</summary>
    public ShowroomPanelView? ShowroomPanel { get; set; }

    /// <summary>
    /// The tutorial pointers by their step: 0 PLAY, 1 select a jeep, 2 the mode, 3 the level, 4 the garage.
    /// Each panel puts its own here; the controller gets them in this order.
    /// </summary>
    public GameObject?[] TutorialHints { get; } = new GameObject?[5];

    /// <summary>Registers a full-screen panel with the controller's panel switch.</summary>
    public void AddMenu(PanelView panel) => Menu.Menus.Add(panel.Root);
}
