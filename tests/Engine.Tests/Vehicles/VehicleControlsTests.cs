/*
 * Tests the touch controls, the player vehicle's inputs, the vehicle settings and the camera
 * modes. The controls are driven by direct calls to their press and drag methods, with frames
 * ticked only where a value moves over time. The vehicle is checked through the engine's named
 * input axes, where its inputs appear, and through the static Active references and per-engine
 * settings that other code reads.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.Vehicles;

public sealed class VehicleControlsTests : EngineTestBase
{
    [Fact]
    public void Touch_button_rises_while_held_and_falls_when_released()
    {
        var button = Spawn<TouchButton>("gas");
        button.Press();
        // The value rises by 1/12 a frame, so 6 frames give 0.5. The next 12 would reach 1.5 and
        // stop at 1, and 3 released frames take off 0.25.
        Tick(6);
        Assert.Equal(0.5f, button.Value, 3);
        Tick(12);
        Assert.Equal(1f, button.Value);
        button.Release();
        Tick(3);
        Assert.Equal(0.75f, button.Value, 3);
        // Hiding the button clears its value at once, with no frame ticked in between.
        button.GameObject.SetActive(false);
        Assert.Equal(0f, button.Value);
    }

    [Fact]
    public void Steering_wheel_turns_with_the_drag_around_its_centre_and_spins_back()
    {
        var wheel = Spawn<SteeringWheelControl>("wheel");
        var centre = new Vector2(200, 500);
        // Screen y grows downwards, so the top of the wheel is at a negative offset.
        wheel.BeginDrag(centre + new Vector2(0, -100), centre); // top of the wheel
        wheel.Drag(centre + new Vector2(100, 0));                // a quarter turn clockwise
        Assert.Equal(90f, wheel.Angle, 2);
        // The stop is at 270 degrees, which is the full value of 1.
        Assert.Equal(90f / 270f, wheel.Value, 3);
        // These four quarter turns would bring the angle from 90 to 450. They are fed one at a
        // time because the turn is summed from step to step, and a single large jump could be read
        // as a turn the other way.
        wheel.Drag(centre + new Vector2(0, 100));
        wheel.Drag(centre + new Vector2(-100, 0));               // across the ±180° line
        wheel.Drag(centre + new Vector2(0, -100));
        wheel.Drag(centre + new Vector2(100, 0));
        Assert.Equal(270f, wheel.Angle, 2);                      // held at the stop
        Assert.Equal(1f, wheel.Value);

        wheel.EndDrag();
        Tick(15);
        // The wheel returns by 9 degrees a frame: 15 frames undo 135, and the remaining 135 are
        // gone well within the next 30.
        Assert.Equal(135f, wheel.Angle, 1);
        Tick(30);
        Assert.Equal(0f, wheel.Value);
    }

    [Fact]
    public void Joystick_clamps_the_knob_to_its_radius_and_recentres_on_release()
    {
        var stick = Spawn<TouchJoystick>("stick");
        var centre = new Vector2(1000, 500);
        stick.BeginDrag(centre + new Vector2(40, 0), centre);
        // An offset of 40 giving 0.5 means a knob radius of 80, so the 400 pixel drag below is
        // clamped to 1. Upwards on screen counts as positive.
        Assert.Equal(0.5f, stick.HorizontalValue, 4);
        stick.Drag(centre + new Vector2(0, -400));
        Assert.Equal(0f, stick.HorizontalValue, 4);
        Assert.Equal(1f, stick.VerticalValue, 4);
        stick.EndDrag();
        Assert.Equal(0f, stick.HorizontalValue);
    }

    [Fact]
    public void Player_vehicle_forwards_its_inputs_into_the_named_axes()
    {
        var vehicle = Spawn<PlayerVehicle>("jeep");
        var axes = Engine.Input.Axes;
        Assert.Same(vehicle, PlayerVehicle.Active);

        vehicle.ThrottleInput = 2f;
        // The property keeps the raw 2, and only the axis is limited to 1.
        Assert.Equal(2f, vehicle.ThrottleInput);
        Assert.Equal(1f, axes.GetAxis(InputAxes.Vertical));
        Assert.True(axes.GetButton(InputAxes.Vertical));

        vehicle.ThrottleInput = 0f;
        // Throttle and brake share the vertical axis. With the throttle at 0, a brake of 0.6 shows
        // as -0.6, and the handbrake appears as the space key.
        vehicle.BrakeInput = 0.6f;
        vehicle.SteerInput = 3f;
        vehicle.HandbrakeInput = 1f;
        Assert.Equal(-0.6f, axes.GetAxis(InputAxes.Vertical), 4);
        Assert.Equal(1f, axes.GetAxis(InputAxes.Horizontal));
        Assert.True(axes.GetKey(Key.Space));

        vehicle.KillEngine();
        Assert.Equal(0f, axes.GetAxis(InputAxes.Vertical));
        Assert.False(axes.GetKey(Key.Space));

        vehicle.StartEngine();
        // Deactivating the vehicle must give up the Active reference and leave no steering behind
        // in the axis.
        vehicle.GameObject.SetActive(false);
        Assert.Null(PlayerVehicle.Active);
        Assert.Equal(0f, axes.GetAxis(InputAxes.Horizontal));
    }

    [Fact]
    public void Settings_refuse_out_of_range_types_and_presets_and_live_per_engine()
    {
        var settings = VehicleSettings.Current;
        settings.MobileControllerType = 3;
        // Out-of-range values are ignored rather than clamped: both 4 and -1 leave the earlier 3
        // in place.
        settings.MobileControllerType = 4;
        settings.MobileControllerType = -1;
        Assert.Equal(3, settings.MobileControllerType);
        settings.BehaviorType = 5;
        settings.BehaviorType = 6;
        Assert.Equal(5, settings.BehaviorType);
        Assert.Equal("Crawler", settings.Behavior.Name);

        // Creating an engine makes it the current one, so the settings read next are its own, with
        // type 0. Making the first engine current again brings back the same settings object.
        using var other = new GameEngine();
        Assert.Equal(0, VehicleSettings.Current.MobileControllerType);
        GameEngine.Current = Engine;
        Assert.Same(settings, VehicleSettings.Current);
    }

    [Fact]
    public void Camera_button_cycles_the_modes_and_the_hood_view_rides_on_the_vehicle()
    {
        var vehicle = Spawn<PlayerVehicle>("jeep");
        vehicle.Transform.Position = new Vector3(10, 0, 5);
        vehicle.DriverView = new Vector3(0, 1.5f, 0.5f);
        var rig = new GameObject("rig");
        var cam = new GameObject("cam");
        // The camera sits on a child of the rig, so the Far and Chase modes can be checked as
        // local offsets from it.
        cam.Transform.SetParent(rig.Transform);
        var camera = cam.AddComponent<PlayerCamera>();
        Objects.Spawn(rig);
        Assert.Same(camera, PlayerCamera.Active);

        camera.ChangeCamera();
        Tick();
        Assert.Equal(PlayerCameraMode.Far, camera.Mode);
        Assert.Equal(PlayerCamera.FarOffset, cam.Transform.LocalPosition);
        camera.ChangeCamera();
        Tick();
        Assert.Equal(PlayerCameraMode.Hood, camera.Mode);
        // Vehicle position plus DriverView: (10, 0 + 1.5, 5 + 0.5). The vehicle is not rotated, so
        // the offset simply adds.
        Assert.Equal(new Vector3(10, 1.5f, 5.5f), cam.Transform.Position);
        camera.ChangeCamera();
        Tick();
        Assert.Equal(PlayerCameraMode.Chase, camera.Mode);
        // Going back to Chase must clear the local position that the hood view left on the camera.
        Assert.Equal(Vector3.Zero, cam.Transform.LocalPosition);
    }
}
