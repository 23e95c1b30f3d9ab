using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Everything the game adds to an engine: the scenes in build order, templates and assets.</summary>
public static class GameContent
{
    /// <summary>The scene the app opens with.</summary>
    public const string FirstScene = SceneNames.GameplayOffroad;

    /// <summary>
    /// The app opens straight into a level, where the menu would normally have chosen the mode:
    /// a first run (no mode stored yet) plays the off-road mode instead of an empty level.
    /// </summary>
    public static void PrepareFirstScene(SettingsStore settings)
    {
        if (settings.GetInt(StoredKeys.SelectedModeIndex) != 0) return;
        settings.SetInt(StoredKeys.SelectedModeIndex, StoredKeys.ModeOffRoad);
        Log.Info("No mode chosen yet: playing the off-road mode.");
    }

    public static void Register(GameEngine engine)
    {
        var scenes = engine.Scenes;
        scenes.Register(SceneNames.Startup, StartupScene.Build);
        scenes.Register(SceneNames.MenuHandler, MenuHandlerScene.Build);
        scenes.Register(SceneNames.GameplayOffroad, GameplayOffroadScene.Build);
        scenes.Register(SceneNames.GameplayDaySnow, GameplayDaySnowScene.Build);
        scenes.Register(TestTrackScene.Name, TestTrackScene.Build);
        JeepCatalog.Register(engine.Resources);
        LevelTemplates.Register(engine.Resources);
    }
}
