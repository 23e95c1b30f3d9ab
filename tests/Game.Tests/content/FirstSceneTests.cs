/*
 * Checks the way into the game: the first scene, the consent click that leads to the menu, and the
 * log line written for each scene change. Both tests load scenes through the engine and tick it
 * until the change has happened.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

public class FirstSceneTests : GameplayTestBase
{
    [Fact]
    public void The_app_opens_the_startup_scene_and_a_first_run_reaches_the_menu_with_nothing_chosen()
    {
        Assert.Equal(SceneNames.Startup, GameContent.FirstScene);
        Engine.Scenes.LoadNow(GameContent.FirstScene);
        Tick();
        Click("AgreeButton");
        // Waits up to 1200 frames and stops as soon as the menu scene is active.
        Assert.True(TickUntil(() => Engine.Scenes.ActiveSceneName == SceneNames.MenuHandler, 60 * 20));
        Assert.Equal(0, Int(StoredKeys.SelectedModeIndex));
    }

    [Fact]
    public void Every_scene_change_is_one_info_line_naming_the_scene()
    {
        Engine.Scenes.LoadNow(SceneNames.MenuHandler);
        Engine.Scenes.LoadScene(SceneNames.GameplayOffroad);
        Tick(2);

        var lines = LogLines.Where(l => l.Message.StartsWith("scene ")).ToList();
        // The whole list is compared in order, so a missing, repeated or reworded line fails for
        // both the immediate and the queued load.
        Assert.Equal(
            new[] { (LogLevel.Info, "scene MenuHandler loaded"), (LogLevel.Info, "scene gameplay_offroad loaded") },
            lines);
    }
}
