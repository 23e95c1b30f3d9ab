/*
 * Proves that player settings survive a restart by running two engines one after the other on one
 * temporary data folder. Start builds an engine over that folder, and OpenPanel shows the settings
 * panel in it so that sliders and buttons can be driven as a player would. The first engine is
 * quit and disposed before the second opens the store. Log lines are captured while the second
 * starts, which shows whether stored bindings were accepted or refused.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests.world;

/// <summary>Settings chosen in one run, read back by a fresh engine on the same data folder.</summary>
public sealed class DesktopSettingsRestartTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own folder, so stored values cannot leak between tests or
    /// parallel runs.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ridgeback-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that is missing or still in use raises an IOException, which is swallowed so
        // that cleanup cannot fail a passing test.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The empty "blank" scene gives the engine an active scene to spawn the panel's canvas into.
    /// </summary>
    private GameEngine Start()
    {
        var engine = new GameEngine(SettingsStore.Open(_folder));
        GameContent.Register(engine);
        engine.Scenes.Register("blank", _ => { });
        engine.Scenes.LoadNow("blank");
        return engine;
    }

    /// <summary>
    /// The canvas is spawned before Show, and one frame runs so that the panel is live before a
    /// test touches it.
    /// </summary>
    private static SettingsPanel OpenPanel(GameEngine engine)
    {
        var canvas = UiBuilder.Canvas("MenuCanvas");
        var panel = new SettingsPanel(canvas);
        Objects.Spawn(canvas.GameObject);
        panel.Show();
        engine.Tick(1f / 60f);
        return panel;
    }

    [Fact]
    public void A_restart_keeps_volumes_quality_fullscreen_window_steering_and_bindings()
    {
        var first = Start();
        var panel = OpenPanel(first);
        panel.Settings.MusicSlider!.Value = 0.25f;
        panel.Settings.SoundsSlider!.Value = 0.5f;
        panel.Settings.SteerSlider!.Value = 0.75f;
        panel.Settings.GraphicsMedium();
        panel.Settings.ApplySettings();
        DisplaySettings.For(first).SetWindowSize(1600, 900);
        DisplaySettings.For(first).SetFullscreen(true);
        first.Input.Bindings.SetKey(InputAction.Handbrake, Key.B);
        first.Input.Bindings.SetPad(InputAction.Horn, GamepadButton.RightShoulder);
        first.Input.Bindings.SetKey(InputAction.Reset, Key.T);
        Assert.True(UiSystem.For(first).Click("Settings_Layout_Next"));
        Assert.True(UiSystem.For(first).Click("Settings_Camera_Previous"));
        first.Quit();
        first.Dispose();

        var lines = new List<string>();
        void Record(LogLevel level, string message) => lines.Add(message);
        // LineWritten is static and outlives the test, so the finally block must detach the
        // handler even if Start throws.
        Log.LineWritten += Record;
        GameEngine second;
        try { second = Start(); }
        finally { Log.LineWritten -= Record; }
        // Every control was stored, Escape on pause too: none of it is a fault.
        Assert.DoesNotContain(lines, l => l.Contains("Bind"));
        Assert.Equal(1, second.Rendering.QualityLevel);
        var display = DisplaySettings.For(second);
        Assert.True(display.Fullscreen);
        Assert.Equal((1600, 900), (display.WindowWidth, display.WindowHeight));
        Assert.Equal(Key.B, second.Input.Bindings.KeyOf(InputAction.Handbrake));
        Assert.Equal(GamepadButton.RightShoulder, second.Input.Bindings.PadOf(InputAction.Horn));
        Assert.Equal(Key.T, second.Input.Bindings.KeyOf(InputAction.Reset));
        // Only the key for Reset was changed, so its pad button must still be the standard one.
        Assert.Equal(GamepadButton.Select, second.Input.Bindings.PadOf(InputAction.Reset));
        Assert.Equal(0.75f, second.Input.Axes.SteerSensitivity);
        Assert.Equal(VehicleSettings.ControlTilt, DrivingChoices.ControlLayout);
        Assert.Equal(PlayerCameraMode.Hood, DrivingChoices.CameraView);
        var again = OpenPanel(second);
        Assert.Equal(0.25f, again.Settings.MusicSlider!.Value);
        Assert.Equal(0.5f, again.Settings.SoundsSlider!.Value);
        // The stored volume must reach the playing music source, not just the slider.
        Assert.Equal(0.25f, GameSound_Handler.Instance!.SourceAudio_music!.Volume);
        second.Dispose();
    }

    [Fact]
    public void Stored_bindings_that_make_no_sense_are_logged_and_the_standard_ones_kept()
    {
        var first = Start();
        // Three values are spoiled in different ways. Key.Up is a real key and is refused all the
        // same, so being a defined key is not enough for a binding to be accepted.
        first.Settings.SetInt(StoredKeys.BindKeyKey(InputAction.Horn), 9999);
        first.Settings.SetInt(StoredKeys.BindKeyKey(InputAction.Camera), (int)Key.Up);
        first.Settings.SetInt(StoredKeys.BindPadKey(InputAction.Pause), -7);
        first.Quit();
        first.Dispose();

        var lines = new List<string>();
        void Record(LogLevel level, string message) => lines.Add(message);
        Log.LineWritten += Record;
        try
        {
            var second = Start();
            Assert.Equal(Key.H, second.Input.Bindings.KeyOf(InputAction.Horn));
            Assert.Equal(Key.C, second.Input.Bindings.KeyOf(InputAction.Camera));
            Assert.Equal(GamepadButton.Start, second.Input.Bindings.PadOf(InputAction.Pause));
            // One line per refused value: two keys and one pad button.
            Assert.Equal(3, lines.Count(l => l.Contains("Bind")));
            second.Dispose();
        }
        finally
        {
            Log.LineWritten -= Record;
        }
    }
}
