/*
 * Gives the gameplay and menu tests an engine with the game registered, a record of its log and
 * short ways to store choices, load a scene, press buttons and read settings. Choices must be
 * stored before the scene loads. TickSeconds counts 60 frames a second and takes off 0.001 before
 * rounding up, so 2 s stays at 120 frames despite float error.
 */
using Ridgeback.Engine;
using Ridgeback.Engine.Tests;
using Xunit;

[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]

namespace Ridgeback.Game.Tests;

/// <summary>A headless engine with the game's scenes registered, loaded into a gameplay scene on demand.</summary>
public abstract class GameplayTestBase : EngineTestBase
{
    protected GameplayTestBase()
    {
        GameContent.Register(Engine);
        // These statics outlive an engine, so a value left by one test would reach the next.
        // Resetting them is enough because tests do not run in parallel.
        GlobalScripts.CurrLevelIndex = 0;
        GlobalScripts.Currentplayer_Selectedfortry = false;
        GlobalScripts.Playertried_Selectedfortry = false;
        Constants.triedvehicleindexs.Clear();
        Splashes_Handler.firstcount = 0;
        Log.LineWritten += Record;
    }

    protected List<(LogLevel Level, string Message)> LogLines { get; } = new();

    /// <summary>
    /// Warnings are left out, so a test can expect one and still require that there were no
    /// problems.
    /// </summary>
    protected IEnumerable<string> Problems =>
        LogLines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message);

    private void Record(LogLevel level, string message) => LogLines.Add((level, message));

    public override void Dispose()
    {
        // The log event is static: a handler left on it would go on recording the lines of later
        // tests.
        Log.LineWritten -= Record;
        base.Dispose();
    }

    /// <summary>Steps frames covering about <paramref name="seconds"/> of real time.</summary>
    protected void TickSeconds(float seconds) => Tick((int)MathF.Ceiling(seconds * 60f - 0.001f));

    protected int EventCount(string name) => Events.Names.Count(n => n == name);

    protected MemoryAnalyticsSink Events => (MemoryAnalyticsSink)Engine.Analytics.Sink;

    /// <summary>
    /// Null until a gameplay scene has loaded, so using it before LoadLevel throws.
    /// </summary>
    protected static GamePlay_Handler Controller => GamePlay_Handler.instance!;
    protected static Panels_Handler Panels => Panels_Handler.instance!;
    protected static gametime_manager Countdown => gametime_manager.instance!;

    protected void SetMode(int mode, int level, int environment = 0)
    {
        Engine.Settings.SetInt(StoredKeys.SelectedModeIndex, mode);
        Engine.Settings.SetInt(StoredKeys.SelectedEnvIndex, environment);
        var key = LevelChoice.LevelKeyOf(mode);
        // A mode without a level key stores no level.
        if (key != null) Engine.Settings.SetInt(key, level);
    }

    /// <summary>Loads the off-road scene and runs its first frame.</summary>
    protected void LoadLevel(string scene = SceneNames.GameplayOffroad)
    {
        Engine.Scenes.LoadNow(scene);
        Tick();
    }

    /// <summary>Taps a shown button by its object name, as a player would.</summary>
    protected void Click(string buttonName) =>
        Assert.True(UiSystem.For(Engine).Click(buttonName), $"no shown, interactable button named {buttonName}");

    protected int Int(string key) => Engine.Settings.GetInt(key);
}
