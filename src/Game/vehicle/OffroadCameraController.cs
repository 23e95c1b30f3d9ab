using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The showcase camera: trails the jeep that carries a "Camera_Target" marker at a set distance and
/// height, or, for the three fixed views, sits on the marker's viewpoints looking at its look-at point.
/// It finds the marker 0.1 s after its first frame and again whenever the followed marker is hidden
/// (the showroom swapped the jeep); with no marker it waits without error.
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

    public float distance = 10f;
    public float height = 5f;
    public float rotationDamping;
    public float heightDamping;

    private Transform? maincam_object;
    private Transform? target;
    private int camera_no;
    private bool _looking;

    public Transform? FollowedSubject => target;

    protected internal override void Start() => Invoke(nameof(wait_for_cam), 0.1f);

    public void wait_for_cam()
    {
        _looking = true;
        FindMarker();
    }

    public void SetFreeCamera() => camType = CamType.Free;
    public void SetRotatingCamera() => camType = CamType.Rotating;
    public void SetPoint1Camera() => camType = CamType.Point1;
    public void SetPoint2Camera() => camType = CamType.Point2;
    public void SetPoint3Camera() => camType = CamType.Point3;

    /// <summary>Steps through the three fixed views and back to the follow view.</summary>
    public void Camera_view_Changer()
    {
        if (camera_no is >= 0 and < 4) camType = ViewCycle[camera_no];
        camera_no = (camera_no + 1) % 4;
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
        Follow(Time.DeltaTime);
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
