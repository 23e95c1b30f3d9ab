using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The control layout and camera view the player last chose, kept in the store so the next
/// run starts as the player left it.
/// </summary>
public static class DrivingChoices
{
    public static readonly string[] LayoutNames = ["Buttons", "Tilt", "Steering wheel", "Joystick"];

    /// <summary>The stored layout; a value outside 0-3 reads as the buttons layout.</summary>
    public static int ControlLayout => Read(StoredKeys.ControlLayout, VehicleSettings.ControlJoystick);

    /// <summary>The stored camera view; a value outside the views reads as the chase view.</summary>
    public static PlayerCameraMode CameraView => (PlayerCameraMode)Read(StoredKeys.CameraView, (int)PlayerCameraMode.Hood);

    public static void RememberControlLayout(int layout) => Settings.SetInt(StoredKeys.ControlLayout, layout);

    public static void RememberCameraView(PlayerCameraMode view) => Settings.SetInt(StoredKeys.CameraView, (int)view);

    /// <summary>Puts the stored layout into the vehicle settings and the stored view on the active camera.</summary>
    public static void Restore(VehicleSettings settings)
    {
        settings.MobileControllerType = ControlLayout;
        settings.ActiveCamera?.SetMode(CameraView);
    }

    private static int Read(string key, int highest)
    {
        int value = Settings.GetInt(key);
        if ((uint)value <= (uint)highest) return value;
        Log.Warning($"Stored \"{key}\" {value} is outside 0-{highest}; using 0.");
        return 0;
    }
}
