using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

public class FirstSceneTests : GameplayTestBase
{
    [Fact]
    public void The_app_opens_the_startup_scene_at_build_index_0_and_it_hands_over_to_the_menu()
    {
        using (var app = new GameEngine())
        {
            GameContent.Register(app);
            Assert.Equal(GameContent.FirstScene, app.Scenes.NameOf(0));
            Assert.Equal(SceneNames.MenuHandler, app.Scenes.NameOf(1));
        }
        GameEngine.Current = Engine;

        Engine.Scenes.LoadNow(GameContent.FirstScene);
        Assert.True(TickUntil(() => Engine.Scenes.ActiveSceneName == SceneNames.MenuHandler, 60 * 20));
        // A first run lands in the menu with nothing chosen for it.
        Assert.Equal(0, Int(StoredKeys.SelectedModeIndex));
    }

    [Fact]
    public void Every_scene_change_is_one_info_line_naming_the_scene()
    {
        Engine.Scenes.LoadNow(SceneNames.MenuHandler);
        Engine.Scenes.LoadScene(SceneNames.GameplayOffroad);
        Tick(2);

        var lines = LogLines.Where(l => l.Message.StartsWith("scene ")).ToList();
        Assert.Equal(
            new[] { (LogLevel.Info, "scene MenuHandler loaded"), (LogLevel.Info, "scene gameplay_offroad loaded") },
            lines);
    }
}
