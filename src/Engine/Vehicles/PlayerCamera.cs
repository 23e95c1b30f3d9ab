using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// The package's active player camera: sits on the camera below a follow rig and, in the
/// modes other than <see cref="PlayerCameraMode.Chase"/>, offsets or replaces the rig's view.
/// It must come after the rig's own follow code in the frame (a child of the rig does).
/// </summary>
public sealed class PlayerCamera : Component
{
    /// <summary>Local offset from the rig in the far view.</summary>
    public static readonly Vector3 FarOffset = new(0f, 1.6f, -4f);

    public PlayerCameraMode Mode { get; private set; }

    public static PlayerCamera? Active => VehicleSettings.Current.ActiveCamera;

    public void ChangeCamera() => Mode = Mode == PlayerCameraMode.Hood ? PlayerCameraMode.Chase : Mode + 1;

    public void SetMode(PlayerCameraMode mode) => Mode = mode;

    protected internal override void OnEnable() => VehicleSettings.Current.ActiveCamera = this;

    protected internal override void OnDisable()
    {
        if (VehicleSettings.Current.ActiveCamera == this) VehicleSettings.Current.ActiveCamera = null;
    }

    protected internal override void LateUpdate()
    {
        var vehicle = PlayerVehicle.Active;
        if (Mode == PlayerCameraMode.Hood && vehicle != null)
        {
            var body = vehicle.Transform;
            Transform.SetPositionAndRotation(body.TransformPoint(vehicle.DriverView), body.Rotation);
            return;
        }
        Transform.LocalPosition = Mode == PlayerCameraMode.Far ? FarOffset : Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }
}
