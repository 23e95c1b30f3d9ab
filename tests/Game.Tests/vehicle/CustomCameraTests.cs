/*
 * Tests the follow camera on a rig whose child holds the Camera, with a bare tagged object as the
 * jeep. AddJeep and AddRig build the scene, then each test changes a field or sends a drag, ticks,
 * and reads the rig's pose. In a frame the rig turns its follow rotation towards the jeep, places
 * itself at the orbit distance, aims at the jeep, and then adds a small shift and tilt. Expected
 * values assume 60 ticks a second.
 */
using System.Numerics;
using Ridgeback.Engine;
using Ridgeback.Engine.Tests;
using Xunit;

namespace Ridgeback.Game.Tests.vehicle;

public sealed class CustomCameraTests : EngineTestBase
{
    private GameObject? _jeep;
    private CustomCamera _rig = null!;
    private Camera _camera = null!;

    private GameObject AddJeep(Vector3 position, float yawDegrees = 0f)
    {
        // The tag is how the rig finds its jeep without AssignPlayerCar, so it is set before
        // spawning.
        _jeep = new GameObject("jeep") { Tag = CustomCamera.PlayerTag };
        _jeep.Transform.Position = position;
        _jeep.Transform.Rotation = EulerAngles.ToQuaternion(0f, yawDegrees, 0f);
        Objects.Spawn(_jeep);
        return _jeep;
    }

    private void AddRig(Action<CustomCamera>? setup = null)
    {
        var rig = new GameObject("rig");
        _rig = rig.AddComponent<CustomCamera>();
        var cam = new GameObject("camera");
        cam.Transform.SetParent(rig.Transform);
        _camera = cam.AddComponent<Camera>();
        // Runs before the spawn, so the fields are already set when the rig first updates.
        setup?.Invoke(_rig);
        Objects.Spawn(rig);
    }

    [Fact]
    public void Field_of_view_eases_to_sixty_not_to_normal_and_sprint_switches_target()
    {
        AddJeep(Vector3.Zero);
        AddRig();
        _camera.FieldOfView = 30f;
        Tick();
        // One tick closes 5/60 of the gap to 60: 30 + 30 × 5/60 = 32.5.
        Assert.Equal(30f + 30f * 5f / 60f, _camera.FieldOfView, 3);
        Tick(300);
        Assert.Equal(60f, _camera.FieldOfView, 2);

        _rig.SetSprintFOV(true);
        Tick(300);
        Assert.Equal(80f, _camera.FieldOfView, 2);
        _rig.SetSprintFOV(false);
        Tick(300);
        // Ending a sprint aims for 50, not for the 60 the camera eased to before any sprint call.
        Assert.Equal(50f, _camera.FieldOfView, 2);
    }

    [Theory]
    [InlineData(-1, -1f)]
    [InlineData(0, -1f)]
    [InlineData(1, 1f)]
    public void Direction_one_puts_the_camera_in_front_looking_back_others_behind(int direction, float side)
    {
        AddJeep(new Vector3(5f, 0f, 5f), yawDegrees: 0f);
        AddRig(c => c.direction = direction);
        Tick(3);
        var fromJeep = _rig.Transform.Position - _jeep!.Transform.Position;
        // 6 back along the follow direction, less a little from the shift along the tilted up axis.
        Assert.InRange(fromJeep.Z * side, 5.7f, 6f);
        Assert.True(fromJeep.Y > 2f);
        // Aimed at the jeep (before the extra pitch): forward points back towards it.
        Assert.True(Vector3.Dot(_rig.Transform.Forward, -fromJeep) > 0f);
    }

    [Fact]
    public void Orbit_yaw_wraps_once_per_frame_and_pitch_is_clamped()
    {
        AddJeep(Vector3.Zero);
        AddRig();
        Tick();
        // One turn at most is taken off per frame: 725 becomes 365, then 5. On the negative side
        // -400 becomes -40.
        _rig.orbitX = 725f;
        Tick();
        Assert.Equal(365f, _rig.orbitX);
        Tick();
        Assert.Equal(5f, _rig.orbitX);
        _rig.orbitX = -400f;
        Tick();
        Assert.Equal(-40f, _rig.orbitX);

        _rig.orbitY = 100f;
        Tick();
        Assert.Equal(80f, _rig.orbitY);
        // 2600 × 0.05 = 130, and 80 - 130 = -50, which the next tick clamps to the lower limit of
        // -20.
        _rig.OnDrag(new Vector2(0f, 2600f)); // 130° down from 80
        Tick();
        Assert.Equal(-20f, _rig.orbitY);
    }

    [Fact]
    public void Dragging_orbits_the_camera_and_it_stays_where_left()
    {
        AddJeep(Vector3.Zero);
        AddRig();
        var area = new GameObject("drag area").AddComponent<UIDrag>();
        area.cam = _rig;
        Objects.Spawn(area.GameObject);
        Tick();

        area.OnDrag(new Vector2(100f, 0f));
        Assert.True(area.IsPressing);
        // A drag turns 0.05° per unit, so 100 gives 5° and 1700 more makes 90°.
        Assert.Equal(5f, _rig.orbitX, 4);
        area.OnDrag(new Vector2(1700f, 0f)); // 90° in all
        area.OnEndDrag();
        Assert.False(area.IsPressing);
        // Three seconds let the easing finish, and show that the view does not swing back once the
        // drag ends.
        Tick(180);
        var fromJeep = _rig.Transform.Position;
        // Swung a quarter turn round the jeep: now beside it, not behind.
        Assert.Equal(0f, fromJeep.Z, 1);
        Assert.InRange(MathF.Abs(fromJeep.X), 5.7f, 6f);
    }

    [Fact]
    public void Follow_snaps_in_the_first_second_and_eases_after_it()
    {
        var jeep = AddJeep(Vector3.Zero);
        AddRig();
        Tick(10);
        jeep.Transform.Rotation = EulerAngles.ToQuaternion(0f, 90f, 0f);
        Tick();
        // The absolute value is needed because q and -q are the same rotation; close to 1 means
        // equal.
        Assert.True(MathF.Abs(Quaternion.Dot(_rig.CurrentRotation, jeep.Transform.Rotation)) > 0.9999f);

        // Brings the total past 60 ticks, where snapping ends and easing begins.
        Tick(60);
        jeep.Transform.Rotation = Quaternion.Identity;
        Tick();
        float dot = MathF.Abs(Quaternion.Dot(_rig.CurrentRotation, jeep.Transform.Rotation));
        // A 90° gap gives a dot of cos 45° = 0.707, so this range means the camera has begun to
        // turn but has not arrived.
        Assert.InRange(dot, 0.71f, 0.99f);
        Tick(120);
        Assert.True(MathF.Abs(Quaternion.Dot(_rig.CurrentRotation, jeep.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Auto_focus_frames_the_jeep_by_its_size_over_five_seconds()
    {
        var jeep = AddJeep(Vector3.Zero);
        var body = new GameObject("body");
        body.Transform.SetParent(jeep.Transform, worldPositionStays: false);
        // The 2 × 1.5 × 4 box gives the jeep a size to measure; without a mesh there would be
        // nothing to frame.
        body.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(new Vector3(2f, 1.5f, 4f));
        Objects.Spawn(body, jeep.Transform);
        AddRig();
        Tick();
        _rig.StartRoutine(_rig.AutoFocus());
        Tick(60);
        // After one second the distance is still on its way from 6 down to 5.5.
        Assert.InRange(_rig.TPSDistance, 5.5f, 6f);
        Tick(6 * 60);
        // The targets scale with the box: 2.75 × 2 = 5.5 for distance and 0.6 × 2 = 1.2 for
        // height.
        Assert.Equal(2.75f * 2f, _rig.TPSDistance, 1);
        Assert.Equal(0.6f * 2f, _rig.TPSHeight, 1);
    }

    [Fact]
    public void Without_a_tagged_jeep_the_camera_holds_its_pose_until_one_is_assigned()
    {
        AddRig();
        _rig.Transform.Position = new Vector3(1, 2, 3);
        Tick(5);
        Assert.Equal(new Vector3(1, 2, 3), _rig.Transform.Position);

        var jeep = new GameObject("untagged jeep");
        jeep.Transform.Position = new Vector3(50, 0, 0);
        Objects.Spawn(jeep);
        // This jeep has no tag, so the explicit assignment is the only way for the rig to get it.
        _rig.AssignPlayerCar(jeep);
        Tick();
        Assert.Equal(50f, _rig.Transform.Position.X, 1);
    }

    [Fact]
    public void Following_goes_on_while_not_rendering_and_a_hidden_jeep_freezes_the_camera()
    {
        var jeep = AddJeep(Vector3.Zero);
        AddRig();
        Tick();
        _rig.ToggleCamera(false);
        Tick();
        Assert.False(_camera.GameObject.ActiveSelf);
        jeep.Transform.Position = new Vector3(0, 0, 20);
        Tick();
        // The jeep is at 20 and the rig follows about 6 behind, although its camera object is
        // switched off.
        Assert.InRange(_rig.Transform.Position.Z, 14f, 14.3f);

        _rig.ToggleCamera(true);
        Tick();
        Assert.True(_camera.GameObject.ActiveSelf);
        jeep.SetActive(false);
        var frozen = _rig.Transform.Position;
        _camera.FieldOfView = 40f;
        jeep.Transform.Position = new Vector3(0, 0, 60);
        Tick(5);
        Assert.Equal(frozen, _rig.Transform.Position);
        // Only the pose freezes. The field of view still closes 1/12 of its gap per tick: 40
        // reaches about 47 in five.
        Assert.True(_camera.FieldOfView > 45f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 10f)]
    public void After_aiming_the_rig_shifts_on_its_own_axes_then_pitches_down_and_rolls(float offsetX, float yaw)
    {
        AddJeep(new Vector3(3f, 1f, -4f), yawDegrees: 30f);
        AddRig(c => { c.TPSOffsetX = offsetX; c.TPSYawAngle = yaw; });
        Tick(3);
        var look = Vector3.Normalize(_jeep!.Transform.Position - _rig.TargetPosition);
        // Rebuilds the aim from the position before the shift, so that shift and tilt can be
        // measured separately.
        var aimed = QuaternionLook.Rotation(look, Vector3.UnitY);
        var shift = _rig.Transform.Position - _rig.TargetPosition;
        Assert.Equal(offsetX, Vector3.Dot(shift, Vector3.Transform(Vector3.UnitX, aimed)), 3);
        Assert.Equal(0.5f, Vector3.Dot(shift, Vector3.Transform(Vector3.UnitY, aimed)), 3);

        // Removes the aim and leaves only the rotation added after it, in the aimed frame.
        var extra = Quaternion.Inverse(aimed) * _rig.Transform.Rotation;
        var angles = EulerAngles.FromQuaternion(extra);
        // The pitch falls slightly short of 7°: 7 × (1 - 0.25/60) = 6.97.
        Assert.Equal(7f * (1f - 0.25f / 60f), angles.X, 2);
        Assert.True(_rig.Transform.Forward.Y < look.Y, "pitched down, below the line to the jeep");
        Assert.Equal(0f, angles.Y, 2);
        // TPSYawAngle shows up as roll about the view axis, while the turn about Y stays at zero.
        Assert.Equal(yaw, angles.Z, 2);
    }
}
