/*
 * Lays out the touch driving HUD and gathers its input components in one MobileButtons component,
 * which Build returns. Each control is a UI element with its input component on the same object,
 * so pointer events on the element reach the component that turns them into a value. The drag area
 * is created before the controls, which keeps it behind them. The two corner buttons call back
 * into MobileButtons when clicked.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Builds the on-screen driving controls into the HUD's control group: throttle, brake,
/// left and right, handbrake, boost, the steering wheel and the joystick (shown by control
/// type), a camera button, a control-type button, and behind them the drag area that orbits
/// the camera.
/// </summary>
public static class DrivingControls
{
    private static readonly Color Face = Color.FromHex("#10161FB0");
    private static readonly Color Rim = Color.FromHex("#FFFFFF60");

    public static MobileButtons Build(UiElement usercontrols, CustomCamera camera)
    {
        // Fully transparent, yet it still has to receive the pointer, since dragging on it is what
        // turns the camera.
        var dragArea = UiBuilder.Image(usercontrols, "DragArea", UiPlacement.Fill(), new Color(0f, 0f, 0f, 0f));
        dragArea.GameObject.AddComponent<UIDrag>().cam = camera;

        var controls = usercontrols.GameObject.AddComponent<MobileButtons>();
        controls.drag = dragArea.GameObject;
        controls.leftButton = Pedal(usercontrols, "Steer_Left", UiPlacement.BottomLeft(40, 40, 120, 120), "<");
        controls.rightButton = Pedal(usercontrols, "Steer_Right", UiPlacement.BottomLeft(180, 40, 120, 120), ">");
        controls.gasButton = Pedal(usercontrols, "Gas", UiPlacement.BottomRight(40, 40, 130, 170), "GAS");
        controls.gradualGasButton = Pedal(usercontrols, "Gas_Gradual", UiPlacement.BottomRight(40, 226, 130, 64), "CRAWL", 18f);
        // At 1.2 per second a held button takes about 0.83 s to reach 1, against 0.2 s at the
        // default 5.
        controls.gradualGasButton.Sensitivity = 1.2f; // a slow build-up for creeping over rocks
        controls.brakeButton = Pedal(usercontrols, "Brake", UiPlacement.BottomRight(190, 40, 120, 120), "BRAKE", 20f);
        controls.handbrakeButton = Pedal(usercontrols, "Handbrake", UiPlacement.BottomRight(330, 40, 100, 90), "HAND", 18f);
        controls.NOSButton = Pedal(usercontrols, "NOS", UiPlacement.BottomRight(190, 180, 120, 70), "NOS", 20f);
        controls.NOSButtonSteeringWheel = Pedal(usercontrols, "NOS_Wheel", UiPlacement.BottomLeft(300, 40, 100, 80), "NOS", 20f);
        controls.NOSButtonSteeringWheel.GameObject.SetActive(false); // the wheel layout shows it
        // Both boost buttons start inactive, so neither takes presses until it is activated.
        controls.NOSButton.GameObject.SetActive(false);
        controls.steeringWheel = Wheel(usercontrols);
        controls.joystick = Joystick(usercontrols);

        var cameraButton = UiBuilder.Button(usercontrols, "Camera_Mode", UiPlacement.TopRight(24, 16, 110, 54), "CAM", ButtonKind.Secondary, 18f);
        cameraButton.Hotkey = Key.C;
        cameraButton.OnClick.AddListener(controls.ChangeCamera);
        var layoutButton = UiBuilder.Button(usercontrols, "Control_Type", UiPlacement.TopRight(146, 16, 150, 54), "CONTROLS", ButtonKind.Secondary, 18f);
        layoutButton.Hotkey = Key.Tab;
        // The type is read at click time, and the remainder wraps 3 back to 0, within the range
        // VehicleSettings accepts.
        layoutButton.OnClick.AddListener(() => controls.SetMobileController((VehicleSettings.Current.MobileControllerType + 1) % 4));
        return controls;
    }

    private static TouchButton Pedal(UiElement parent, string name, UiPlacement place, string text, float textSize = 24f)
    {
        var button = UiBuilder.Button(parent, name, place, text, ButtonKind.Secondary, textSize);
        return button.GameObject.AddComponent<TouchButton>();
    }

    private static SteeringWheelControl Wheel(UiElement parent)
    {
        // The rounding of 120 is half the side of 240, which makes the square panel a circle.
        var ring = UiBuilder.Panel(parent, "SteeringWheel", UiPlacement.BottomLeft(40, 30, 240, 240), Face, 120f);
        ring.OutlineColor = Rim;
        ring.OutlineWidth = 10f;
        // Spoke and mark ignore the pointer so that a press on them lands on the ring, which
        // carries the control.
        UiBuilder.Image(ring, "Spoke", UiPlacement.Center(0, 0, 220, 18), Rim).RaycastTarget = false;
        UiBuilder.Image(ring, "TopMark", UiPlacement.Top(0, 4, 22, 40), UiStyle.Accent).RaycastTarget = false;
        return ring.GameObject.AddComponent<SteeringWheelControl>();
    }

    private static TouchJoystick Joystick(UiElement parent)
    {
        var pad = UiBuilder.Panel(parent, "Joystick", UiPlacement.BottomLeft(50, 40, 210, 210), Face, 105f);
        pad.OutlineColor = Rim;
        pad.OutlineWidth = 4f;
        var knob = UiBuilder.Panel(pad, "Knob", UiPlacement.Center(0, 0, 86, 86), Rim, 43f);
        knob.RaycastTarget = false;
        // On press the stick takes half the pad's on-screen width as its radius, replacing its
        // default of 80.
        var stick = pad.GameObject.AddComponent<TouchJoystick>();
        // The knob is anchored at the pad's centre, so the zero position set on release is its
        // rest position.
        stick.Handle = knob;
        return stick;
    }
}
