using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

public class FirstSceneTests : GameplayTestBase
{
    [Theory]
    [InlineData(0, StoredKeys.ModeOffRoad)] // first run: nothing chosen yet
    [InlineData(3, 3)]                      // a stored choice is kept
    [InlineData(7, 7)]                      // even an unknown one: it is not ours to repair
    public void The_first_scene_plays_a_mode_only_when_none_was_chosen(int stored, int expected)
    {
        if (stored != 0) Engine.Settings.SetInt(StoredKeys.SelectedModeIndex, stored);
        GameContent.PrepareFirstScene(Engine.Settings);
        Assert.Equal(expected, Engine.Settings.GetInt(StoredKeys.SelectedModeIndex));
    }

    [Fact]
    public void A_first_run_opens_a_level_with_the_jeep_on_its_start()
    {
        GameContent.PrepareFirstScene(Engine.Settings);
        LoadLevel(GameContent.FirstScene);
        Assert.NotNull(Spwan_objects.Instance?.spawnedVehicle);
        Assert.Equal("Level 1", Panels.LevelNo!.Text);
    }
}
