/*
 * Checks which tiles the level panel opens, locks and highlights for a given stored progress, and
 * which environment and mode buttons the menu opens. A test first writes its progress counters to
 * the settings; ShowLevelPanel then stores mode and environment, loads the menu and opens the
 * panel, so each assertion reads what the panel made of the store. The environment test opens its
 * own panel instead.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

public class LevelPanelTests : MenuTestBase
{
    private Levels_Selection Levels => Levels_Selection.instance!;

    private void ShowLevelPanel(int mode, int environment)
    {
        // Mode and environment go in before the panel shows, because together they pick the
        // progress key: 2 and 1 read UnlockedLevels11, 2 and 0 read UnlockedLevels10.
        Engine.Settings.SetInt(StoredKeys.SelectedModeIndex, mode);
        Engine.Settings.SetInt(StoredKeys.SelectedEnvIndex, environment);
        LoadMenu();
        Menu.EnableMenu(Menu.level_sel);
        Tick();
    }

    // Which tiles are open, which show as completed, the newest and whether it pulses.
    [Theory]
    [InlineData(1, 0, "UnlockedLevels", 0, 1, 0, true)]
    [InlineData(1, 0, "UnlockedLevels", 3, 4, 3, true)]
    [InlineData(2, 1, "UnlockedLevels11", 5, 6, 5, true)]
    [InlineData(3, 2, "UnlockedLevels Night", 2, 3, 2, false)]
    [InlineData(2, 0, "UnlockedLevels10", 15, 16, 15, true)]
    [InlineData(1, 0, "UnlockedLevels", 20, 16, 15, true)]
    [InlineData(1, 0, "UnlockedLevels", -3, 1, 0, true)]
    public void Tiles_show_the_stored_progress(int mode, int environment, string key, int stored, int open, int newest, bool pulses)
    {
        Engine.Settings.SetInt(key, stored);
        ShowLevelPanel(mode, environment);

        Assert.Equal(16, Levels.Slides.Count);
        for (int c = 0; c < 16; c++)
        {
            bool isOpen = c < open;
            Assert.Equal(isOpen, Levels.levels[c].Interactable);
            Assert.Equal(!isOpen, Levels.Slide_Locks[c].ActiveSelf);
            // The newest tile is itself open, so it has to be tested first. A stored 3 gives the
            // completed sprite on tiles 0 to 2, the newest on 3 and the locked one on 4 to 15.
            var expected = c == newest ? Levels.LastUnlockLevel : isOpen ? Levels.CompleteLevels : Levels.LockedLevel;
            Assert.Same(expected, Levels.LevelImage[c].Sprite);
            Assert.Equal(c == newest && pulses, Levels.LevelImage[c].GetComponent<ScalePulse>()!.Enabled);
        }
        // A counter past the last level is written back as 15; one below 0 is only read as 0.
        Assert.Equal(stored > 15 ? 15 : stored, Int(key));
    }

    [Fact]
    public void A_tile_opened_in_another_mode_is_locked_again_when_the_panel_shows_for_this_one()
    {
        Engine.Settings.SetInt(StoredKeys.UnlockedLevels, 9);
        ShowLevelPanel(StoredKeys.ModeOffRoad, 0);
        Assert.True(Levels.levels[9].Interactable);

        // EnableMenu on the panel already showing closes it, so the tiles are not on screen while
        // the mode changes.
        Menu.EnableMenu(Menu.level_sel);
        Menu.SelectMode(StoredKeys.ModeNight);
        Menu.EnableMenu(Menu.level_sel);
        Tick();
        // The 9 sits under the off-road key only. Night has no progress stored here, so tile 0
        // alone is open.
        Assert.False(Levels.levels[1].Interactable);
        Assert.False(UiSystem.For(Engine).Click("Level_9"));
        Assert.Same(Levels.LastUnlockLevel, Levels.LevelImage[0].Sprite);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void The_third_level_step_holds_back_the_first_two_only_once_the_third_is_open(int progress, bool held)
    {
        Engine.Settings.SetInt(StoredKeys.LevelWinCounters, 2);
        Engine.Settings.SetInt("UnlockedLevels10", progress);
        ShowLevelPanel(StoredKeys.ModeCareer, 0);
        // With progress 2 the third tile can be played and the first two are held. With progress 1
        // it is still locked, and holding the others would leave no tile to play.
        Assert.Equal(held, Levels.tutorials_obj_3rdlevel!.ActiveSelf);
        Assert.Equal(!held, Levels.levels[0].Interactable);
        Assert.Equal(!held && progress >= 1, Levels.levels[1].Interactable);
        Assert.True(Levels.levels[progress].Interactable);
    }

    [Fact]
    public void The_environment_buttons_open_up_to_the_stored_environment_and_night_mode_opens_the_second_mode()
    {
        // 7 lies outside the three environments: every button opens, a warning names the value and
        // the store keeps it.
        Engine.Settings.SetInt(StoredKeys.SelectedEnvIndex, 7);
        Engine.Settings.SetInt(StoredKeys.SelectedLevelIndexCareer, 3);
        LoadMenu();
        Menu.EnableMenu(Menu.Env_sel);
        Tick();
        var environments = Menu.Env_sel!.GetComponent<ModeSelection>()!;
        Assert.All(environments.Modes, b => Assert.True(b.Interactable));
        Assert.Equal(7, Int(StoredKeys.SelectedEnvIndex));
        Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("environment 7"));
        Assert.True(Menu.Mode2button!.Interactable);
        Assert.False(Menu.Mode2button.Transform.GetChild(1).GameObject.ActiveSelf);

        // Selecting an environment outside the three stores nothing.
        Menu.SelectEnv(3);
        Assert.Equal(7, Int(StoredKeys.SelectedEnvIndex));
    }
}
