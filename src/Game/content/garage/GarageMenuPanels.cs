using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Puts the garage, the daily prizes and the settings into the menu scene: a GARAGE button on the
/// showroom's action row (owned jeeps), DAILY PRIZES and SETTINGS in the main column.
/// </summary>
public static class GarageMenuPanels
{
    public const string GarageButtonName = "Car_Garage";
    public const string PrizesButtonName = "Menu_DailyPrizes";
    public const string SettingsButtonName = "Menu_Settings";
    /// <summary>A development run opens a panel at once: 1–4 the garage on that tab, 5 the daily prizes, 6 the settings, 7 the showroom alone (e.g. <c>--set DevOpenPanel=1</c>).</summary>
    public const string DevOpenPanelKey = "DevOpenPanel";

    /// <summary>The showroom as the garage sees it: the jeep index and model the menu shows.</summary>
    private sealed class MenuShowroom(MenuManager menu) : IGarageShowroom
    {
        public int carIndex => menu.carIndex;
        public GameObject? currentCar => menu.currentCar;
    }

    public static void Build(MenuSceneContext c)
    {
        var menu = c.Menu;
        // The garage is the largest screen of the menu and starts hidden: it is built when first opened,
        // so the menu's first frame does not wait for it.
        Customizations_selectable? built = null;
        Customizations_selectable garage() => built ??= BuildGarage(c);

        if (c.ShowroomPanel is { } showroom)
        {
            var button = UiBuilder.Button(showroom.Actions, GarageButtonName, UiPlacement.Top(0, 0, 420, 56), "GARAGE", ButtonKind.Secondary);
            button.OnClick.AddListener(() => OpenGarage(menu, garage()));
            showroom.Selection.Add(button);
            menu.customization_button = button.GameObject;
        }

        // Modal panels go on the canvas itself, over the coin bar and the other overlays.
        var prizes = DailyPrizesPanel.Build(c.Canvas);
        var settings = new SettingsPanel(c.Canvas);
        if (c.Main is { } main)
        {
            // Beside the coin bar, clear of the main column.
            var prizesButton = UiBuilder.Button(main.Panel, PrizesButtonName, UiPlacement.TopRight(24, 88, 230, 56), "DAILY PRIZES", ButtonKind.Primary, UiStyle.CaptionSize);
            prizesButton.OnClick.AddListener(() =>
            {
                menu.ButtonClip();
                prizes.GameObject.SetActive(true);
            });
            var settingsButton = UiBuilder.Button(main.Panel, SettingsButtonName, UiPlacement.TopRight(24, 154, 230, 56), "SETTINGS", ButtonKind.Secondary, UiStyle.CaptionSize);
            settingsButton.OnClick.AddListener(() =>
            {
                menu.ButtonClip();
                settings.Show();
            });
            menu.setting_button = settingsButton;
            AddBeforeBack(main.Selection, prizesButton);
            AddBeforeBack(main.Selection, settingsButton);
        }

        var opener = new GameObject("DevOpenPanel").AddComponent<DevPanelOpener>();
        int open = Settings.GetInt(DevOpenPanelKey);
        opener.Open = open switch
        {
            >= 1 and <= GarageOwnership.CategoryCount => () =>
            {
                OpenGarage(menu, garage());
                garage().customizebar(open - 1);
                garage().customizebar_Anim(GarageItems.TabCameraStates[open - 1]);
            },
            5 => () => prizes.GameObject.SetActive(true),
            6 => settings.Show,
            7 => () => menu.EnableMenu(menu.player_sel),
            _ => null,
        };
        if (opener.Open != null) c.Scene.Add(opener.GameObject);
    }

    private static Customizations_selectable BuildGarage(MenuSceneContext c)
    {
        var menu = c.Menu;
        var colors = new List<Color>();
        foreach (var design in JeepCatalog.Designs) colors.Add(design.BodyColor);
        var garage = GaragePanel.Build(c.Panels, new MenuShowroom(menu), colors, onLeave: () => menu.player_sel?.SetActive(true));
        var stand = c.Showroom.CarSpawnLocation;
        var turntable = stand.Parent?.GameObject;
        var held = new List<Component>();
        if (turntable?.GetComponent<PlatformRotation>() is { } spin) held.Add(spin);
        if (turntable?.GetComponent<mousedrag>() is { } drag) held.Add(drag);
        GarageCameraRig.Wire(c.Scene, garage, stand, c.Showroom.Camera.Transform, held.ToArray());
        return garage;
    }

    // The panel's back button stays last in the keyboard order.
    private static void AddBeforeBack(SelectionGroup selection, Button button)
    {
        selection.Add(button);
        if (selection.Back is not { } back) return;
        selection.Remove(back);
        selection.Add(back);
    }

    private static void OpenGarage(MenuManager menu, Customizations_selectable garage)
    {
        menu.ButtonClip();
        menu.nexttutrrial_open();
        // The garage takes the whole screen; leaving it returns to the showroom.
        foreach (var panel in menu.Menus) panel.SetActive(false);
        GaragePanel.Open(garage);
    }
}
