using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Everything the game adds to an engine: the scenes in build order, templates and assets.</summary>
public static class GameContent
{
    /// <summary>The scene the app opens with: the start-up scene, build index 0, which hands over to the menu.</summary>
    public const string FirstScene = SceneNames.Startup;

    public static void Register(GameEngine engine)
    {
        var scenes = engine.Scenes;
        scenes.Register(SceneNames.Startup, StartupScene.Build);
        scenes.Register(SceneNames.MenuHandler, MenuHandlerScene.Build);
        scenes.Register(SceneNames.GameplayOffroad, GameplayOffroadScene.Build);
        scenes.Register(SceneNames.GameplayDaySnow, GameplayDaySnowScene.Build);
        scenes.Register(TestTrackScene.Name, TestTrackScene.Build);
        JeepCatalog.Register(engine.Resources);
        GameSoundTemplate.Register(engine.Resources);
        LevelTemplates.Register(engine.Resources);
        DesktopSettings.Attach(engine);
    }
}
