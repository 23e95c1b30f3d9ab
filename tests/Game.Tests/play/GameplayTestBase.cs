using Ridgeback.Engine;
using Ridgeback.Engine.Tests;

namespace Ridgeback.Game.Tests;

/// <summary>A headless engine with the game's scenes registered, loaded into a gameplay scene on demand.</summary>
public abstract class GameplayTestBase : EngineTestBase
{
    protected GameplayTestBase()
    {
        GameContent.Register(Engine);
        GlobalScripts.CurrLevelIndex = 0;
        GlobalScripts.Currentplayer_Selectedfortry = false;
        GlobalScripts.Playertried_Selectedfortry = false;
    }

    protected MemoryAnalyticsSink Events => (MemoryAnalyticsSink)Engine.Analytics.Sink;

    protected static GamePlay_Handler Controller => GamePlay_Handler.instance!;
    protected static Panels_Handler Panels => Panels_Handler.instance!;
    protected static gametime_manager Countdown => gametime_manager.instance!;

    protected void SetMode(int mode, int level, int environment = 0)
    {
        Engine.Settings.SetInt(StoredKeys.SelectedModeIndex, mode);
        Engine.Settings.SetInt(StoredKeys.SelectedEnvIndex, environment);
        var key = StoredKeys.LevelKey(mode);
        if (key != null) Engine.Settings.SetInt(key, level);
    }

    /// <summary>Loads the off-road scene and runs its first frame.</summary>
    protected void LoadLevel(string scene = SceneNames.GameplayOffroad)
    {
        Engine.Scenes.LoadNow(scene);
        Tick();
    }

    protected int Int(string key) => Engine.Settings.GetInt(key);
}
