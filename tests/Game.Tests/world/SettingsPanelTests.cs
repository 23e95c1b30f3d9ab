/*
 * Drives the settings panel through its sliders and buttons and checks three places together: the
 * stored setting, the live system it controls and the caption shown. Open builds the panel on a
 * fresh canvas in the active scene. Rebinding takes two stages, a click that starts the capture
 * and then a key or pad press seen by the next frame, so those tests press, tick, release and tick
 * again. Caption reads back the text the player sees.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests.world;

public sealed class SettingsPanelTests : GameplayTestBase
{
    private static GameSound_Handler Sound => GameSound_Handler.Instance!;

    /// <summary>
    /// Show fills the controls from the store, so values a test wants the panel to start with must
    /// be stored before this call.
    /// </summary>
    private SettingsPanel Open()
    {
        var canvas = UiBuilder.Canvas("MenuCanvas");
        var panel = new SettingsPanel(canvas);
        Objects.Spawn(canvas.GameObject);
        panel.Show();
        Tick();
        return panel;
    }

    [Fact]
    public void An_empty_store_shows_both_sliders_at_one_and_plays_at_one()
    {
        // Both volumes are moved off 1 first, so reading 1 afterwards proves that opening the
        // panel applied the defaults.
        Sound.MusicVolume(0.2f);
        Sound.SoundsVolume(0.2f);
        var panel = Open();
        Assert.Equal(1f, panel.Settings.MusicSlider!.Value);
        Assert.Equal(1f, panel.Settings.SoundsSlider!.Value);
        Assert.Equal(1f, GameSound_Handler.Instance!.SourceAudio_music!.Volume);
        Assert.Equal(1f, GameSound_Handler.Instance!.SourceAudio_sounds!.Volume);
        // Filling the sliders must not count as the player moving them, so no recommended flag may
        // be written.
        Assert.False(Engine.Settings.HasKey(StoredKeys.RecomendedTiltSenstivity));
    }

    [Fact]
    public void Moving_a_slider_stores_it_and_drives_what_it_controls()
    {
        var panel = Open();
        // The flag starts at 1 so that the slider move can be seen clearing it: a custom value is
        // no longer the recommended set.
        Engine.Settings.SetInt(StoredKeys.RecomendedTiltSenstivity, 1);
        panel.Settings.MusicSlider!.Value = 0.3f;
        Assert.Equal(0.3f, Engine.Settings.GetFloat(StoredKeys.MusicVolume));
        Assert.Equal(0.3f, GameSound_Handler.Instance!.SourceAudio_music!.Volume);
        Assert.Equal(0, Int(StoredKeys.RecomendedTiltSenstivity));
        panel.Settings.SoundsSlider!.Value = 0.6f;
        Assert.Equal(0.6f, GameSound_Handler.Instance!.SourceAudio_sounds!.Volume);
        panel.Settings.SteerSlider!.Value = 1.5f;
        Assert.Equal(1.5f, Engine.Settings.GetFloat(StoredKeys.SteerSenstivity));
        Assert.Equal(1.5f, Engine.Input.Axes.SteerSensitivity);

        // The first click sets the flag and returns music, sounds and steering to 1, in the store
        // and live.
        Click("Settings_Recommended");
        Assert.Equal(1, Int(StoredKeys.RecomendedTiltSenstivity));
        Assert.Equal(1f, panel.Settings.MusicSlider.Value);
        Assert.Equal(1f, GameSound_Handler.Instance!.SourceAudio_sounds!.Volume);
        Assert.Equal(1f, Engine.Settings.GetFloat(StoredKeys.SteerSenstivity));
        Assert.Equal(1f, Engine.Input.Axes.SteerSensitivity);
        // The second click only clears the flag; the values are not put back to 0.3, 0.6 and 1.5.
        Click("Settings_Recommended");
        Assert.Equal(0, Int(StoredKeys.RecomendedTiltSenstivity));
        Assert.Equal(1f, Engine.Settings.GetFloat(StoredKeys.MusicVolume));
    }

    [Fact]
    public void In_a_level_the_effects_volume_sets_every_sound()
    {
        // Stored before the level loads, because loading is what applies it to the listener.
        Engine.Settings.SetFloat(StoredKeys.SoundsVolume, 0.3f);
        SetMode(1, 0);
        LoadLevel();
        Assert.Equal(0.3f, AudioListener.Volume);
        var horn = Spwan_objects.Instance!.spawnedVehicle!.GetComponent<OffroadCarController>()!.Horn_sound!;
        // The listener scales the horn's own volume, so the source keeps its setting and only the
        // output drops to 0.3 of it.
        Assert.Equal(horn.Volume * 0.3f, horn.OutputVolume, 4);
    }

    [Fact]
    public void Graphics_quality_can_be_lowered_again()
    {
        Open();
        Click(SettingsPanel.QualityButtonNames[2]);
        Assert.Equal(2, QualitySettings.Level);
        Assert.Equal(1, Int(StoredKeys.QualityLevel2));
        Assert.Equal(1, Int(StoredKeys.Quality));
        // Going from 2 down to 0 shows that the keys written for the higher level are overwritten
        // and do not hold the quality up.
        Click(SettingsPanel.QualityButtonNames[0]);
        Assert.Equal(0, QualitySettings.Level);
        Assert.Equal(0, Int(StoredKeys.QualityLevel2));
        Assert.Equal(0, GraphicsChoice.Stored());
    }

    [Fact]
    public void A_control_is_rebound_by_clicking_it_and_pressing_a_key_and_escape_cancels()
    {
        var panel = Open();
        Click(SettingsPanel.KeyButtonName(InputAction.Horn));
        // The key is held for one frame to be captured, then released for another so that it is
        // not still down at the next step.
        Engine.Input.SetKey(Key.G, true);
        Tick();
        Engine.Input.SetKey(Key.G, false);
        Tick();
        Assert.Equal(Key.G, Engine.Input.Bindings.KeyOf(InputAction.Horn));
        Assert.Null(panel.Capture.Waiting);

        Click(SettingsPanel.KeyButtonName(InputAction.Camera));
        // While a capture waits, Escape ends only that capture: the camera keeps C and the panel
        // stays open.
        Engine.Input.SetKey(Key.Escape, true);
        Tick();
        Engine.Input.SetKey(Key.Escape, false);
        Tick();
        Assert.Equal(Key.C, Engine.Input.Bindings.KeyOf(InputAction.Camera));
        Assert.True(panel.IsShown);

        Click(SettingsPanel.ResetBindingsName);
        Assert.Equal(Key.H, Engine.Input.Bindings.KeyOf(InputAction.Horn));
    }

    [Fact]
    public void Giving_the_recovery_button_to_another_control_moves_it_says_so_and_reset_restores_it()
    {
        var bindings = Engine.Input.Bindings;
        Assert.Equal((Key.R, GamepadButton.Select), (bindings.KeyOf(InputAction.Reset), bindings.PadOf(InputAction.Reset)));
        var panel = Open();
        Assert.Equal("R", Caption(SettingsPanel.KeyButtonName(InputAction.Reset)));
        Assert.Equal("Select", Caption(SettingsPanel.PadButtonName(InputAction.Reset)));

        Click(SettingsPanel.PadButtonName(InputAction.Horn));
        // The pad is marked as connected before its button is pressed, so the capture has a pad to
        // read.
        Engine.Input.GamepadConnected = true;
        Engine.Input.SetGamepadButton(GamepadButton.Select, true);
        Tick();
        Engine.Input.SetGamepadButton(GamepadButton.Select, false);
        Tick();
        // One button, one control: the horn has Select, recovery took the horn's old button.
        Assert.Equal(GamepadButton.Select, bindings.PadOf(InputAction.Horn));
        Assert.Equal(GamepadButton.FaceLeft, bindings.PadOf(InputAction.Reset));
        Assert.Equal("Pad X", Caption(SettingsPanel.PadButtonName(InputAction.Reset)));
        Assert.Equal("Select moved from Reset jeep to Horn; Reset jeep now uses Pad X.", Caption(SettingsPanel.HintName, label: true));

        // Keys swap the same way as pad buttons: Reset takes H from the horn, and the horn
        // receives R, which Reset held.
        Click(SettingsPanel.KeyButtonName(InputAction.Reset));
        Engine.Input.SetKey(Key.H, true);
        Tick();
        Engine.Input.SetKey(Key.H, false);
        Tick();
        Assert.Equal((Key.H, Key.R), (bindings.KeyOf(InputAction.Reset), bindings.KeyOf(InputAction.Horn)));
        Assert.Contains("Horn now uses R", Caption(SettingsPanel.HintName, label: true));

        // One reset must undo both swaps, key and pad, and refresh the captions without closing
        // the panel.
        Click(SettingsPanel.ResetBindingsName);
        Assert.Equal((Key.R, GamepadButton.Select), (bindings.KeyOf(InputAction.Reset), bindings.PadOf(InputAction.Reset)));
        Assert.Equal((Key.H, GamepadButton.FaceLeft), (bindings.KeyOf(InputAction.Horn), bindings.PadOf(InputAction.Horn)));
        Assert.Equal("Select", Caption(SettingsPanel.PadButtonName(InputAction.Reset)));
        Assert.True(panel.IsShown);
    }

    /// <summary>
    /// Looks for the name among the scene's roots and below them, and throws if nothing matches.
    /// With label true the text is on the named object itself, as for the hint; otherwise it comes
    /// from a label within a button.
    /// </summary>
    private string Caption(string name, bool label = false)
    {
        var go = Engine.Scenes.Active.Roots.Select(r => r.Name == name ? r : r.FindChild(name)).First(g => g != null)!;
        return (label ? go.GetComponent<Label>() : go.GetComponentInChildren<Label>())!.Text;
    }
}
