using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The showcase camera: trails the jeep that carries a "Camera_Target" marker at a set distance and
/// height, or, for the three fixed views, sits on the marker's viewpoints looking at its look-at point.
/// The free view orbits the look-at point: it takes over from the trailing view where it stands once the
/// player drags with the right mouse button or scrolls; the rotating view is the free view turning on
/// its own. It finds the marker 0.1 s after its first frame and again whenever the followed marker is
/// hidden (the showroom swapped the jeep); with no marker it waits without error.
/// </summary>
public sealed class OffroadCameraController : Component
{
    public const string CameraTargetTag = "Camera_Target";

    public enum CamType { Free = 0, Rotating = 1, Point1 = 2, Point2 = 3, Point3 = 4 }

    private static readonly CamType[] ViewCycle = [CamType.Point1, CamType.Point2, CamType.Point3, CamType.Free];

    public CamType camType = CamType.Free;
    public Transform? Target;
    public Transform? Point1;
    public Transform? Point2;
    public Transform? Point3;

    public float MouseSpeed = 4f;
    public float MouseScrollSpeed = 2f;
    public float MinDistance = 3f;
    public float MaxDistance = 5f;
    /// <summary>Degrees per second the rotating view turns by itself.</summary>
    public float RotatingSpeed = 10f;

    public float distance = 10f;
    public float height = 5f;
    public float rotationDamping;
    public float heightDamping;

    private Transform? maincam_object;
    private Transform? target;
    private int camera_no;
    private bool _looking;
    private float DistanceCam1;
    private float DistanceCam = 5f;
    private float rotX = 45f;
    private float rotY = 30f;
    // The free view has taken over from the trailing view (until Free is chosen again).
    private bool _orbiting;
    // The trailing view's heading and height when the orbit took over, given back on choosing Free.
    private Quaternion _trailRotation;
    private float _trailHeight;

    public Transform? FollowedSubject => target;

    protected internal override void Start() => Invoke(nameof(wait_for_cam), 0.1f);

    public void wait_for_cam()
    {
        _looking = true;
        FindMarker();
    }

    public void SetFreeCamera() => ChooseView(CamType.Free);
    public void SetRotatingCamera() => camType = CamType.Rotating;
    public void SetPoint1Camera() => camType = CamType.Point1;
    public void SetPoint2Camera() => camType = CamType.Point2;
    public void SetPoint3Camera() => camType = CamType.Point3;

    /// <summary>Steps through the three fixed views and back to the follow view.</summary>
    public void Camera_view_Changer()
    {
        if (camera_no is >= 0 and < 4) ChooseView(ViewCycle[camera_no]);
        camera_no = (camera_no + 1) % 4;
    }

    /// <summary>Choosing the free view brings back the trailing framing; a drag or scroll frees it again.</summary>
    private void ChooseView(CamType type)
    {
        camType = type;
        if (type != CamType.Free || !_orbiting) return;
        _orbiting = false;
        Transform.Rotation = _trailRotation;
        Transform.Position = Transform.Position with { Y = _trailHeight };
    }

    protected internal override void LateUpdate()
    {
        if (!_looking) return;
        if (maincam_object == null || !maincam_object.GameObject.ActiveInHierarchy) FindMarker();
        if (target == null) return;
        var point = camType switch { CamType.Point1 => Point1, CamType.Point2 => Point2, CamType.Point3 => Point3, _ => null };
        if (point != null && Target != null)
        {
            Transform.Position = point.Position;
            Transform.LookAt(Target.Position);
            return;
        }
        if (!_orbiting && Target != null && (camType == CamType.Rotating || PlayerSteersFreeView())) TakeOverFromHere(Target);
        if (_orbiting && Target != null && camType is CamType.Free or CamType.Rotating)
        {
            FreeCamera(Target, Time.DeltaTime, camType == CamType.Rotating);
            return;
        }
        Follow(Time.DeltaTime);
    }

    private static bool PlayerSteersFreeView() =>
        (TouchInput.GetKey(Key.Mouse1) && (TouchInput.GetAxis(InputAxes.MouseX) != 0f || TouchInput.GetAxis(InputAxes.MouseY) != 0f))
        || TouchInput.GetAxis(InputAxes.MouseScrollWheel) != 0f;

    /// <summary>Starts the orbit from the camera's present place, so the view does not jump.</summary>
    private void TakeOverFromHere(Transform lookAt)
    {
        _orbiting = true;
        _trailRotation = Transform.Rotation;
        _trailHeight = Transform.Position.Y;
        var offset = Transform.Position - lookAt.Position;
        float length = offset.Length();
        DistanceCam = Math.Clamp(length, MinDistance, MaxDistance);
        DistanceCam1 = DistanceCam;
        if (length < 1e-4f) return;
        var toTarget = -offset / length;
        rotX = MathF.Atan2(toTarget.X, toTarget.Z) * EulerAngles.Rad2Deg;
        rotY = Math.Clamp(MathF.Asin(Math.Clamp(-toTarget.Y, -1f, 1f)) * EulerAngles.Rad2Deg, 0f, 70f);
    }

    private void FreeCamera(Transform lookAt, float dt, bool rotating)
    {
        if (TouchInput.GetKey(Key.Mouse1))
        {
            rotX += TouchInput.GetAxis(InputAxes.MouseX) * MouseSpeed;
            rotY -= TouchInput.GetAxis(InputAxes.MouseY) * MouseSpeed;
        }
        if (rotating) rotX += dt * RotatingSpeed;
        rotY = Math.Clamp(rotY, 0f, 70f);
        DistanceCam = Math.Clamp(DistanceCam - TouchInput.GetAxis(InputAxes.MouseScrollWheel) * MouseScrollSpeed, MinDistance, MaxDistance);
        DistanceCam1 += (DistanceCam - DistanceCam1) * Math.Clamp(7f * dt, 0f, 1f);

        var rotation = Quaternion.Slerp(Transform.Rotation, EulerAngles.ToQuaternion(rotY, rotX, 0f), Math.Clamp(6f * dt, 0f, 1f));
        Transform.Rotation = rotation;
        Transform.Position = lookAt.Position + Vector3.Transform(new Vector3(0f, 0f, -DistanceCam1), rotation);
    }

    private void Follow(float dt)
    {
        var subject = target!;
        float wantedHeading = EulerAngles.FromQuaternion(subject.Rotation).Y;
        float wantedHeight = subject.Position.Y + height;
        float heading = EulerAngles.FromQuaternion(Transform.Rotation).Y;
        float currentHeight = Transform.Position.Y;

        heading += ShortTurn(heading, wantedHeading) * Math.Clamp(rotationDamping * dt, 0f, 1f);
        currentHeight += (wantedHeight - currentHeight) * Math.Clamp(heightDamping * dt, 0f, 1f);

        var back = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f));
        var position = subject.Position - back * distance;
        position.Y = currentHeight;
        Transform.Position = position;
        Transform.LookAt(subject.Position, Vector3.UnitY);
    }

    /// <summary>The turn from <paramref name="current"/> to <paramref name="wanted"/> degrees the short way, in -180..180.</summary>
    public static float ShortTurn(float current, float wanted)
    {
        float d = wanted - current;
        d = Math.Clamp(d - 360f * MathF.Floor(d / 360f), 0f, 360f);
        return d > 180f ? d - 360f : d;
    }

    private void FindMarker()
    {
        var marker = Objects.FindWithTag(CameraTargetTag)?.Transform;
        maincam_object = marker;
        target = marker?.Parent;
        Target = marker != null && marker.ChildCount > 0 ? marker.GetChild(0) : null;
        Point1 = marker != null && marker.ChildCount > 1 ? marker.GetChild(1) : null;
        Point2 = marker != null && marker.ChildCount > 2 ? marker.GetChild(2) : null;
        Point3 = marker != null && marker.ChildCount > 3 ? marker.GetChild(3) : null;
    }
}
