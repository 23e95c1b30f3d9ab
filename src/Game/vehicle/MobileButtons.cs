/*
 * Turns the on-screen controls into driving input for the active vehicle. Start records where the
 * brake button sits, or hides the controls and disables the component when mobile control is off.
 * Update then works in a fixed order: Arrange sets the layout and the tilt value, the controls are
 * read into fields, and the fields go to the vehicle if it may be driven. Button handlers change
 * the layout, camera and quality or start the engine; layout and camera choices are also
 * remembered through DrivingChoices.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The on-screen driving controls: arranges them for the chosen control type each frame,
/// reads them and writes throttle, brake, steering, handbrake and boost into the active
/// player vehicle.
/// </summary>
public sealed class MobileButtons : Component
{
    public const float MaxBoost = 2.5f;

    private VehicleSettings? _settings;

    public TouchButton? gasButton;
    public TouchButton? gradualGasButton;
    public TouchButton? brakeButton;
    public TouchButton? leftButton;
    public TouchButton? rightButton;
    public SteeringWheelControl? steeringWheel;
    public TouchButton? handbrakeButton;
    public TouchButton? NOSButton;
    public TouchButton? NOSButtonSteeringWheel;
    public GameObject? drag;
    public GameObject? gearButton;
    public TouchJoystick? joystick;

    private float gasInput;
    private float brakeInput;
    private float leftInput;
    private float rightInput;
    private float steeringWheelInput;
    private float handbrakeInput;
    /// <summary>
    /// Rests at 1, the floor of the clamp in Update, so Boost reads the same before the first frame
    /// as with no button pressed.
    /// </summary>
    private float NOSInput = 1f;
    private float gyroInput;
    private float joystickInput;
    /// <summary>
    /// Copied from the vehicle after Arrange has run, so the boost buttons follow a change one
    /// frame later. With no active vehicle the last value stays.
    /// </summary>
    private bool canUseNos;
    // Where the brake button sits on screen (anchors, pivot, position), captured on the first frame.
    private UiPlacement orgBrakeButtonPos;

    private VehicleSettings Settings => _settings ??= VehicleSettings.Current;

    internal float Gas => gasInput;
    internal float Boost => NOSInput;
    internal float Gyro => gyroInput;
    internal bool CanUseNos => canUseNos;

    protected internal override void Start()
    {
        if (!Settings.MobileControllerEnabled)
        {
            Hide(gasButton); Hide(gradualGasButton); Hide(leftButton); Hide(rightButton); Hide(brakeButton);
            Hide(steeringWheel); Hide(handbrakeButton); Hide(NOSButton); Hide(NOSButtonSteeringWheel);
            gearButton?.SetActive(false);
            Hide(joystick);
            // Keeps Update from running, since Arrange would show some of these controls again.
            Enabled = false;
            return;
        }
        // Must be taken before the first Update: the tilt layout moves the brake, and ReturnBrake
        // needs the starting place.
        if (brakeButton?.GetComponent<UiElement>() is { } brake) orgBrakeButtonPos = PlacementOf(brake);
    }

    protected internal override void Update()
    {
        Arrange(Settings.MobileControllerType);

        gasInput = GetInput(gasButton) + GetInput(gradualGasButton);
        brakeInput = GetInput(brakeButton);
        leftInput = GetInput(leftButton);
        rightInput = GetInput(rightButton);
        handbrakeInput = GetInput(handbrakeButton);
        // Scales the press and keeps it within 1 to 2.5: a press of 0.2 gives 0.5, raised to 1;
        // 0.6 gives 1.5; two full presses give 5, cut to 2.5.
        NOSInput = Math.Clamp((GetInput(NOSButton) + GetInput(NOSButtonSteeringWheel)) * MaxBoost, 1f, MaxBoost);
        if (steeringWheel != null) steeringWheelInput = steeringWheel.Value;
        if (joystick != null) joystickInput = joystick.HorizontalValue;

        var vehicle = Settings.ActiveVehicle;
        if (vehicle == null) return;
        canUseNos = vehicle.UseNos;
        // Leaving here does not zero the vehicle's inputs; they stay as last set, while the fields
        // read above are already up to date.
        if (!vehicle.CanControl || vehicle.ExternalController) return;

        vehicle.ThrottleInput = gasInput;
        vehicle.BrakeInput = brakeInput;
        // Left counts as negative, so two full presses cancel to 0, and right 1 with left 0.25
        // gives 0.75. The sources are added without a limit here.
        vehicle.SteerInput = rightInput - leftInput + steeringWheelInput + gyroInput + joystickInput;
        vehicle.HandbrakeInput = handbrakeInput;
        vehicle.BoostInput = NOSInput;
    }

    /// <summary>
    /// Runs every frame, so the helpers touch a control just when its state must change. A control
    /// type without a case leaves the layout and gyroInput as they were.
    /// </summary>
    private void Arrange(int controlType)
    {
        switch (controlType)
        {
            case VehicleSettings.ControlTouchButtons:
                gyroInput = 0f;
                Hide(steeringWheel);
                BoostRule(NOSButton);
                Hide(joystick);
                // The brake goes back on the frame the left button reappears, as after the tilt
                // layout, which had moved it.
                if (ShowReturnsBrake(leftButton)) ReturnBrake();
                Show(rightButton);
                break;
            case VehicleSettings.ControlTilt:
                // A tilt of 0.3 with sensitivities 2 and 1.5 steers 0.9. The other layouts zero
                // this value so that an old tilt does not stay in the steering sum.
                gyroInput = TouchInput.Acceleration.X * Settings.GyroSensitivity * GameEngine.Current.Input.Axes.SteerSensitivity;
                // The brake takes the place of the left button, which this layout hides.
                MoveBrakeTo(leftButton?.GetComponent<UiElement>() is { } left ? PlacementOf(left) : null);
                Hide(steeringWheel);
                BoostRule(NOSButton);
                Hide(joystick);
                Hide(leftButton);
                Hide(rightButton);
                break;
            case VehicleSettings.ControlSteeringWheel:
                gyroInput = 0f;
                if (ShowReturnsBrake(steeringWheel)) ReturnBrake();
                Hide(NOSButton);
                BoostRule(NOSButtonSteeringWheel);
                Hide(joystick);
                Hide(leftButton);
                Hide(rightButton);
                break;
            case VehicleSettings.ControlJoystick:
                gyroInput = 0f;
                Hide(steeringWheel);
                BoostRule(NOSButton);
                if (ShowReturnsBrake(joystick)) ReturnBrake();
                Hide(leftButton);
                Hide(rightButton);
                break;
        }
    }

    public void SetMobileController(int index)
    {
        // The cast turns a negative index into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends. The next Update applies the new layout.
        if ((uint)index > VehicleSettings.ControlJoystick) return;
        Settings.MobileControllerType = index;
        DrivingChoices.RememberControlLayout(index);
    }


    public void SetQuality(int index) => QualitySettings.SetQualityLevel(index);

    public void ChangeCamera()
    {
        var camera = Settings.ActiveCamera;
        if (camera == null) return;
        camera.ChangeCamera();
        // Mode is read after the switch, so the view remembered is the new one.
        DrivingChoices.RememberCameraView(camera.Mode);
    }

    public void StartEngine()
    {
        Settings.ActiveVehicle?.StartEngine();
        // GoToControl looks the vehicle up again when the delay ends, so control goes to whichever
        // vehicle is active then.
        Invoke(nameof(GoToControl), 0.7f);
    }

    public void GoToControl()
    {
        var vehicle = Settings.ActiveVehicle;
        if (vehicle != null) vehicle.CanControl = true;
    }

    private static readonly Wait IdleSoundWait = Wait.Seconds(0.3f);

    /// <summary>Timed routine for a button: the engine sound comes back 0.3 s of game time later.</summary>
    public System.Collections.IEnumerator Idle_Sound()
    {
        yield return IdleSoundWait;
        CollisionDetection.collisiondetection?.EnginOn();
    }

    public float GetInput(TouchButton? button) => button == null ? 0f : button.Value;

    private void BoostRule(TouchButton? button)
    {
        if (button != null && button.GameObject.ActiveSelf != canUseNos) button.GameObject.SetActive(canUseNos);
    }

    private void ReturnBrake() => MoveBrakeTo(orgBrakeButtonPos);

    private void MoveBrakeTo(UiPlacement? place)
    {
        // Does nothing without a place or a brake element. SizeDelta is recorded by PlacementOf
        // but not applied, so the brake keeps its own.
        if (place is not { } p || brakeButton?.GetComponent<UiElement>() is not { } brake) return;
        brake.AnchorMin = p.AnchorMin;
        brake.AnchorMax = p.AnchorMax;
        brake.Pivot = p.Pivot;
        brake.AnchoredPosition = p.Position;
    }

    private static UiPlacement PlacementOf(UiElement e) => new(e.AnchorMin, e.AnchorMax, e.Pivot, e.AnchoredPosition, e.SizeDelta);

    /// <summary>Shows a control; true when it was hidden until now.</summary>
    private static bool ShowReturnsBrake(Component? control)
    {
        // A control that is already shown gives false, so the brake is not placed again on every
        // frame.
        if (control == null || control.GameObject.ActiveSelf) return false;
        control.GameObject.SetActive(true);
        return true;
    }

    private static void Show(Component? control)
    {
        if (control != null && !control.GameObject.ActiveSelf) control.GameObject.SetActive(true);
    }

    private static void Hide(Component? control)
    {
        if (control != null && control.GameObject.ActiveSelf) control.GameObject.SetActive(false);
    }
}
