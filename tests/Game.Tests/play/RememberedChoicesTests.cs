/*
 * Checks that the control layout and camera view survive from one level start to the next, and
 * that a layout change is announced on screen. The tests click the same named buttons a player
 * uses, then compare the stored keys with the live vehicle settings, the active camera and the
 * hint objects.
 */
using Ridgeback.Engine;
using Ridgeback.Game.Hud;
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>The control layout and camera view come back as the player left them, and a layout change is named on screen.</summary>
public class RememberedChoicesTests : GameplayTestBase
{
    /// <summary>
    /// Dismisses the opening notification and runs one frame, so that clicks and checks that follow
    /// meet a started level.
    /// </summary>
    private void StartLevel()
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        Click("Notify_Start");
        Tick();
    }

    /// <summary>
    /// Looked up on each use, so it never holds on to a view from an earlier load.
    /// </summary>
    private static DrivingHintsView Hints => Objects.FindObjectOfType<DrivingHintsView>()!;

    [Fact]
    public void Layout_and_view_chosen_in_one_run_are_there_at_the_next_start()
    {
        StartLevel();
        Click("Control_Type");
        Click("Camera_Mode");
        Click("Camera_Mode");
        Tick();
        // Both choices are in the settings already, without the level having to end.
        Assert.Equal(VehicleSettings.ControlTilt, Int(StoredKeys.ControlLayout));
        Assert.Equal((int)PlayerCameraMode.Hood, Int(StoredKeys.CameraView));

        // A new run: the vehicle package starts from its defaults, the scene from a fresh camera.
        VehicleSettings.Current.MobileControllerType = VehicleSettings.ControlTouchButtons;
        LoadLevel();
        Assert.Equal(VehicleSettings.ControlTilt, VehicleSettings.Current.MobileControllerType);
        Assert.Equal(PlayerCameraMode.Hood, PlayerCamera.Active!.Mode);
    }

    /// <summary>
    /// Each row is out of range for both keys, above and below, and each value falls back to its
    /// own default.
    /// </summary>
    [Theory]
    [InlineData(7, 9)]
    [InlineData(-1, -3)]
    public void Stored_choices_out_of_range_start_with_buttons_and_the_chase_view(int layout, int view)
    {
        Engine.Settings.SetInt(StoredKeys.ControlLayout, layout);
        Engine.Settings.SetInt(StoredKeys.CameraView, view);
        StartLevel();
        Assert.Equal(VehicleSettings.ControlTouchButtons, VehicleSettings.Current.MobileControllerType);
        Assert.Equal(PlayerCameraMode.Chase, PlayerCamera.Active!.Mode);
        Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains(StoredKeys.ControlLayout));
    }

    [Fact]
    public void A_layout_change_is_named_for_a_moment_and_tilt_shows_its_keys()
    {
        StartLevel();
        Assert.False(Hints.Toast!.ActiveSelf);
        Assert.False(Hints.TiltHint!.ActiveSelf);

        Click("Control_Type");
        Tick();
        Assert.True(Hints.Toast.ActiveSelf);
        Assert.Equal("Controls: Tilt", Hints.ToastText!.Text);
        Assert.True(Hints.TiltHint.ActiveInHierarchy);
        Assert.Contains("Q / E", Hints.TiltHint.GetComponentInChildren<Label>()!.Text);

        // Half a second beyond the toast's time makes sure it has gone. The tilt hint is not
        // timed: it stays while tilt is the layout.
        TickSeconds(DrivingHintsView.ToastSeconds + 0.5f);
        Assert.False(Hints.Toast.ActiveSelf);
        Assert.True(Hints.TiltHint.ActiveSelf);

        // The second click moves from tilt to the steering wheel, which renames the toast and
        // takes the tilt keys away.
        Click("Control_Type");
        Tick();
        Assert.Equal("Controls: Steering wheel", Hints.ToastText!.Text);
        Assert.False(Hints.TiltHint.ActiveSelf);
    }
}
