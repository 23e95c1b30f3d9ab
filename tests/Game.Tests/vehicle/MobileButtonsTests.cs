/*
 * Checks how the touch controls of a HUD become throttle, steering and boost on a vehicle, and
 * which controls each layout shows. The constructor builds a vehicle and a HUD by hand and wires
 * each control into MobileButtons before the HUD is spawned. Tests press controls or switch the
 * layout, run Tick, then read the result from the controls or from the vehicle. The chosen layout
 * lives in VehicleSettings.Current and tilt in the engine's input axes, so both are shared state
 * beyond the HUD itself.
 */
using System.Numerics;
using Ridgeback.Engine;
using Ridgeback.Engine.Tests;
using Xunit;

namespace Ridgeback.Game.Tests.vehicle;

public sealed class MobileButtonsTests : EngineTestBase
{
    /// <summary>
    /// Brake and left button get places of their own because the tilt layout moves the former onto
    /// the latter; the other controls can share a default place.
    /// </summary>
    private static readonly UiPlacement BrakeHome = UiPlacement.BottomRight(220, 40, 120, 120);
    private static readonly UiPlacement LeftHome = UiPlacement.BottomLeft(40, 40, 120, 120);

    private readonly MobileButtons _controls;
    private readonly PlayerVehicle _vehicle;

    public MobileButtonsTests()
    {
        _vehicle = Spawn<PlayerVehicle>("jeep");
        var hud = new GameObject("hud");
        _controls = hud.AddComponent<MobileButtons>();
        _controls.gasButton = Child<TouchButton>(hud, "gas");
        _controls.gradualGasButton = Child<TouchButton>(hud, "gradual gas");
        _controls.brakeButton = Child<TouchButton>(hud, "brake", BrakeHome);
        _controls.leftButton = Child<TouchButton>(hud, "left", LeftHome);
        _controls.rightButton = Child<TouchButton>(hud, "right");
        _controls.handbrakeButton = Child<TouchButton>(hud, "handbrake");
        _controls.NOSButton = Child<TouchButton>(hud, "nos");
        _controls.NOSButtonSteeringWheel = Child<TouchButton>(hud, "nos wheel");
        _controls.steeringWheel = Child<SteeringWheelControl>(hud, "wheel");
        _controls.joystick = Child<TouchJoystick>(hud, "joystick");
        // The gear control is a plain object and not a component, so Child cannot make it and it
        // is parented by hand.
        _controls.gearButton = new GameObject("gear");
        _controls.gearButton.Transform.SetParent(hud.Transform);
        // Spawned last, so the component enters the scene with all its references set.
        Objects.Spawn(hud);
    }

    /// <summary>
    /// The UiElement is added and placed before the control itself, and the new object is not
    /// spawned here: it enters the scene with its parent.
    /// </summary>
    private static T Child<T>(GameObject parent, string name, UiPlacement? place = null) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        var ui = go.AddComponent<UiElement>();
        (place ?? UiPlacement.Center(0, 0, 100, 100)).ApplyTo(ui);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Size is not compared; both places checked with this are 120 by 120, so it could not tell
    /// them apart.
    /// </summary>
    private static void AssertAt(UiPlacement expected, Component control)
    {
        var ui = control.GetComponent<UiElement>()!;
        Assert.Equal(expected.AnchorMin, ui.AnchorMin);
        Assert.Equal(expected.Pivot, ui.Pivot);
        Assert.Equal(expected.Position, ui.AnchoredPosition);
    }

    /// <summary>
    /// Reads the control's own flag, which stays true even when a parent is hidden.
    /// </summary>
    private static bool Shown(Component? c) => c!.GameObject.ActiveSelf;

    /// <summary>
    /// The tick lets the new layout take effect before anything is asserted.
    /// </summary>
    private void UseControlType(int type)
    {
        _controls.SetMobileController(type);
        Tick();
    }

    [Theory]
    //          type  left/right wheel  joystick nos    nosWheel
    [InlineData(0,    true,      false, false,   true,  false)]
    [InlineData(1,    false,     false, false,   true,  false)]
    [InlineData(2,    false,     true,  false,   false, true)]
    [InlineData(3,    false,     false, true,    true,  false)]
    public void Each_control_type_shows_its_own_controls(int type, bool buttons, bool wheel, bool joystick, bool nos, bool nosWheel)
    {
        _vehicle.UseNos = true;
        // Switched off beforehand so that the steering wheel row passes only if the layout itself
        // turns this button on.
        _controls.NOSButtonSteeringWheel!.GameObject.SetActive(false);
        Tick();
        UseControlType(type);
        Tick();
        Assert.Equal(buttons, Shown(_controls.leftButton));
        Assert.Equal(buttons, Shown(_controls.rightButton));
        Assert.Equal(wheel, Shown(_controls.steeringWheel));
        Assert.Equal(joystick, Shown(_controls.joystick));
        Assert.Equal(nos, Shown(_controls.NOSButton));
        Assert.Equal(nosWheel, Shown(_controls.NOSButtonSteeringWheel));
    }

    [Fact]
    public void Tilt_puts_the_brake_where_the_left_button_was_and_steers_by_tilt()
    {
        Engine.Input.Axes.SetSimulatedTilt(0.2f);
        UseControlType(VehicleSettings.ControlTilt);
        Assert.False(Shown(_controls.leftButton));
        AssertAt(LeftHome, _controls.brakeButton!);
        Assert.Equal(0.2f * VehicleSettings.Current.GyroSensitivity, _vehicle.SteerInput, 4);

        UseControlType(VehicleSettings.ControlTouchButtons);
        Assert.True(Shown(_controls.leftButton));
        AssertAt(BrakeHome, _controls.brakeButton!);
        // The simulated tilt is still 0.2, so zero shows that the button layout ignores it.
        Assert.Equal(0f, _vehicle.SteerInput);
    }

    [Fact]
    public void Tilt_steering_scales_with_the_steering_sensitivity()
    {
        Engine.Input.Axes.SteerSensitivity = 0.5f;
        Engine.Input.Axes.SetSimulatedTilt(0.2f);
        UseControlType(VehicleSettings.ControlTilt);
        // Tilt 0.2 times sensitivity 0.5 gives the 0.1 here, which the gyro factor then scales.
        Assert.Equal(0.1f * VehicleSettings.Current.GyroSensitivity, _vehicle.SteerInput, 4);
    }

    [Theory]
    [InlineData(VehicleSettings.ControlSteeringWheel)]
    [InlineData(VehicleSettings.ControlJoystick)]
    public void Brake_returns_home_when_leaving_tilt_for_wheel_or_joystick(int type)
    {
        // Tilt first moves the brake off its place; otherwise the check for its return would prove
        // nothing.
        UseControlType(VehicleSettings.ControlTilt);
        UseControlType(type);
        AssertAt(BrakeHome, _controls.brakeButton!);
    }

    [Fact]
    public void Leaving_the_wheel_layout_keeps_its_boost_button_as_it_was()
    {
        _vehicle.UseNos = true;
        UseControlType(VehicleSettings.ControlSteeringWheel);
        Tick();
        Assert.True(Shown(_controls.NOSButtonSteeringWheel));
        _vehicle.UseNos = false;
        UseControlType(VehicleSettings.ControlTouchButtons);
        Tick();
        // Only the ordinary boost button follows UseNos in this layout; the wheel's button keeps
        // its last state even though boost is now off.
        Assert.True(Shown(_controls.NOSButtonSteeringWheel));
        Assert.False(Shown(_controls.NOSButton));
    }

    [Fact]
    public void Boost_is_one_at_rest_and_clamped_to_two_and_a_half()
    {
        _vehicle.UseNos = true;
        Tick(2);
        // One is the neutral boost, so a resting button must not yield 0.
        Assert.Equal(1f, _vehicle.BoostInput);

        _controls.NOSButton!.Press();
        Tick(2);                    // value ≈ 0.17 → 0.42, below 1
        Assert.Equal(1f, _controls.Boost);
        Tick(5);                    // the controls read the value of six steps, 0.5 → 1.25
        Assert.Equal(1.25f, _controls.Boost, 3);

        UseControlType(VehicleSettings.ControlSteeringWheel);
        _controls.NOSButtonSteeringWheel!.GameObject.SetActive(true);
        _controls.NOSButtonSteeringWheel.Press();
        UseControlType(VehicleSettings.ControlTouchButtons);
        // The wheel layout hid this button in between, so it is pressed again. One full button
        // already gives 1 × 2.5, and with the second one held the result must not go beyond that.
        _controls.NOSButton.Press();
        Tick(30);
        Assert.Equal(2.5f, _controls.Boost);
        Assert.Equal(2.5f, _vehicle.BoostInput);
    }

    [Fact]
    public void Both_throttle_buttons_add_up_to_two_and_the_vehicle_limits_what_it_drives()
    {
        _controls.gasButton!.Press();
        _controls.gradualGasButton!.Press();
        Tick(20);
        Assert.Equal(2f, _controls.Gas);
        Assert.Equal(2f, _vehicle.ThrottleInput);
        // The virtual axis is limited to 1, while the controls and the vehicle's raw input keep
        // the sum of 2.
        Assert.Equal(1f, TouchInput.GetAxis(InputAxes.Vertical));
    }

    [Fact]
    public void Steering_sums_buttons_wheel_and_joystick()
    {
        _controls.rightButton!.Press();
        Tick(20);
        Assert.Equal(1f, _vehicle.SteerInput);
        // The right button is still held, so the two opposite inputs cancel: 1 - 1 = 0.
        _controls.leftButton!.Press();
        Tick(20);
        Assert.Equal(0f, _vehicle.SteerInput);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void Out_of_range_control_types_change_nothing(int type)
    {
        // Choosing a valid type first shows that a rejected number keeps the previous choice; 4
        // and -1 are the nearest values outside the range 0 to 3.
        UseControlType(VehicleSettings.ControlSteeringWheel);
        _controls.SetMobileController(type);
        Assert.Equal(VehicleSettings.ControlSteeringWheel, VehicleSettings.Current.MobileControllerType);
    }

    [Fact]
    public void An_uncontrollable_vehicle_gets_no_inputs_but_its_boost_flag_is_still_read()
    {
        _vehicle.CanControl = false;
        _vehicle.UseNos = true;
        _controls.gasButton!.Press();
        Tick(20);
        Assert.Equal(0f, _vehicle.ThrottleInput);
        Assert.True(_controls.CanUseNos);

        _vehicle.CanControl = true;
        // CanControl is back on here, so this flag alone must be enough to hold back the gas
        // button that is still pressed.
        _vehicle.ExternalController = true;
        Tick();
        Assert.Equal(0f, _vehicle.ThrottleInput);
    }

    [Fact]
    public void Start_engine_hands_over_control_after_seven_tenths_of_a_second()
    {
        _vehicle.CanControl = false;
        // Stopped first, so that a running engine can only be the work of StartEngine.
        _vehicle.KillEngine();
        _controls.StartEngine();
        Assert.True(_vehicle.EngineRunning);
        // At 60 steps a second 0.7 s is 42 steps: 40 fall short of it, and three more make 43, or
        // 0.72 s.
        Tick(40);                   // 0.67 s
        Assert.False(_vehicle.CanControl);
        Tick(3);
        Assert.True(_vehicle.CanControl);
    }

    [Fact]
    public void Without_mobile_control_every_control_hides_and_the_component_stops()
    {
        // Runs in a second engine with an empty scene, so it is stepped with engine.Tick and not
        // with the base class's Tick.
        using var engine = new GameEngine();
        engine.Scenes.Register("s", _ => { });
        engine.Scenes.LoadNow("s");
        VehicleSettings.Current.MobileControllerEnabled = false;
        var hud = new GameObject("hud");
        var controls = hud.AddComponent<MobileButtons>();
        // Wheel, joystick and boost buttons are left unset, so hiding the controls must also cope
        // with null references.
        controls.gasButton = Child<TouchButton>(hud, "gas");
        controls.leftButton = Child<TouchButton>(hud, "left");
        controls.rightButton = Child<TouchButton>(hud, "right");
        controls.brakeButton = Child<TouchButton>(hud, "brake");
        controls.gearButton = new GameObject("gear");
        controls.gearButton.Transform.SetParent(hud.Transform);
        Objects.Spawn(hud);
        engine.Tick(1f / 60f);
        Assert.False(controls.Enabled);
        Assert.False(controls.gasButton.GameObject.ActiveSelf);
        Assert.False(controls.gearButton.ActiveSelf);
        Assert.False(controls.brakeButton.GameObject.ActiveSelf);
        // Hands the current engine back to the one the base class owns, since the local one is
        // disposed when the method ends.
        GameEngine.Current = Engine;
    }

    [Fact]
    public void Camera_button_switches_the_active_camera_mode()
    {
        var cam = Spawn<PlayerCamera>("cam");
        // A single call is made, so Far must be the mode that follows the starting one.
        _controls.ChangeCamera();
        Assert.Equal(PlayerCameraMode.Far, cam.Mode);
    }
}
