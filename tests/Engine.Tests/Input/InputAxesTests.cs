/*
 * Checks how InputAxes turns keyboard, mouse, gamepad and on-screen input into named axes, buttons
 * and a simulated tilt. Tests set device state through Raw, or on-screen state through Axes, and
 * read the result from Axes. Keyboard easing, tilt and pointer movement advance with Tick, while
 * gamepad and on-screen values can be read back at once.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.Input;

public sealed class InputAxesTests : EngineTestBase
{
    private InputState Raw => Engine.Input;
    private InputAxes Axes => Engine.Input.Axes;

    [Theory]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.A, -1f)]
    [InlineData(Key.Left, -1f)]
    public void Keyboard_steering_eases_in_at_three_per_second_and_falls_back(Key key, float sign)
    {
        Raw.SetKey(key, true);
        Tick(10);
        // 10 frames × 1/60 s × 3 per second = 0.5, while the raw axis skips the easing and is
        // already at full.
        Assert.Equal(0.5f * sign, Axes.GetAxis(InputAxes.Horizontal), 3);
        Assert.Equal(sign, Axes.GetAxisRaw(InputAxes.Horizontal));
        Tick(20);
        // 30 frames would give 1.5, so the value must stop at 1.
        Assert.Equal(sign, Axes.GetAxis(InputAxes.Horizontal), 4);

        Raw.SetKey(key, false);
        Tick(10);
        Assert.Equal(0.5f * sign, Axes.GetAxis(InputAxes.Horizontal), 3);
        Tick(10);
        // 20 frames at 0.05 each undo the full 1, and the value must rest at exactly 0.
        Assert.Equal(0f, Axes.GetAxis(InputAxes.Horizontal));
    }

    [Fact]
    public void Reversing_the_keys_snaps_through_zero_instead_of_easing_across()
    {
        Raw.SetKey(Key.W, true);
        Tick(30);
        Raw.SetKey(Key.W, false);
        Raw.SetKey(Key.Down, true);
        Tick();
        // One frame moves 3 / 60 = 0.05. Easing back from 1 would still read 0.95, so -0.05 shows
        // that the value dropped to 0 first.
        Assert.Equal(-0.05f, Axes.GetAxis(InputAxes.Vertical), 3);
    }

    [Fact]
    public void Gamepad_triggers_drive_vertical_and_stick_or_dpad_steer_with_dead_zones()
    {
        Raw.GamepadConnected = true;
        Raw.GamepadRightTrigger = 1f;
        Raw.GamepadLeftStick = new Vector2(0.1f, 0.9f);
        Tick();
        Assert.Equal(1f, Axes.GetAxis(InputAxes.Vertical));
        Assert.Equal(0f, Axes.GetAxis(InputAxes.Horizontal)); // inside the dead zone; stick y never throttles
        Assert.True(Axes.GetButton(InputAxes.Vertical));

        Raw.GamepadRightTrigger = 0f;
        Raw.GamepadLeftTrigger = 0.525f;
        Raw.GamepadLeftStick = new Vector2(-1f, 0f);
        // 0.525 reads as 0.5, which fits a dead zone of 0.05 with the rest stretched to the full
        // range: 0.475 / 0.95. This is read without a tick, as the gamepad is not eased.
        Assert.Equal(-0.5f, Axes.GetAxis(InputAxes.Vertical), 3);
        Assert.Equal(-1f, Axes.GetAxis(InputAxes.Horizontal), 4);

        // The stick is still held fully left, so a reading of 1 shows that the d-pad overrides it.
        Raw.SetGamepadButton(GamepadButton.DpadRight, true);
        Assert.Equal(1f, Axes.GetAxis(InputAxes.Horizontal));

        // Stick, trigger and d-pad keep their values; disconnecting alone must silence them.
        Raw.GamepadConnected = false;
        Assert.Equal(0f, Axes.GetAxis(InputAxes.Horizontal));
        Assert.False(Axes.GetButton(InputAxes.Vertical));
    }

    [Fact]
    public void The_strongest_device_wins_and_on_screen_values_hold_until_rewritten()
    {
        Axes.SetVirtualAxis(InputAxes.Horizontal, -0.4f);
        Raw.SetKey(Key.D, true);
        Tick(6); // keyboard at 0.3
        // Strength is compared without the sign: 0.4 to the left beats 0.3 to the right, and later
        // loses to 0.6.
        Assert.Equal(-0.4f, Axes.GetAxis(InputAxes.Horizontal), 4);
        Tick(6); // keyboard at 0.6
        Assert.Equal(0.6f, Axes.GetAxis(InputAxes.Horizontal), 3);

        Raw.SetKey(Key.D, false);
        // A full second lets the keyboard ease back to 0, and the on-screen value, set once at the
        // start, shows again.
        Tick(60);
        Assert.Equal(-0.4f, Axes.GetAxis(InputAxes.Horizontal), 4);

        // Values out of range are clamped, 7 to 1, and NaN reads as 0 instead of spreading into
        // the game.
        Axes.SetVirtualAxis(InputAxes.Vertical, 7f);
        Assert.Equal(1f, Axes.GetAxis(InputAxes.Vertical));
        Axes.SetVirtualAxis(InputAxes.Vertical, float.NaN);
        Assert.Equal(0f, Axes.GetAxis(InputAxes.Vertical));
    }

    [Fact]
    public void Button_vertical_and_keys_merge_keyboard_gamepad_and_screen()
    {
        Assert.False(Axes.GetButton(InputAxes.Vertical));
        Raw.SetKey(Key.S, true);
        Assert.True(Axes.GetButton(InputAxes.Vertical));
        Raw.SetKey(Key.S, false);
        Axes.SetVirtualButton(InputAxes.Vertical, true);
        Assert.True(Axes.GetButton(InputAxes.Vertical));

        Assert.False(Axes.GetKey(Key.Space));
        Raw.GamepadConnected = true;
        Raw.SetGamepadButton(GamepadButton.FaceDown, true);
        Assert.True(Axes.GetKey(Key.Space));
        Raw.SetGamepadButton(GamepadButton.FaceDown, false);
        Axes.SetVirtualKey(Key.H, true);
        Assert.True(Axes.GetKey(Key.H));
        // The press counts as new until the next tick; after it the key is still held but no
        // longer reported as down.
        Assert.True(Axes.GetKeyDown(Key.H));
        Tick();
        Assert.True(Axes.GetKey(Key.H));
        Assert.False(Axes.GetKeyDown(Key.H));

        Raw.SetMouseButton(MouseButton.Right, true);
        Assert.True(Axes.GetKey(Key.Mouse1));
    }

    [Fact]
    public void Pointer_axes_follow_the_mouse_with_y_up()
    {
        Raw.MousePosition = new Vector2(100, 100);
        Tick();
        Raw.MousePosition = new Vector2(130, 80);
        Raw.MouseWheel = 2f;
        Tick();
        // 30 pixels right read as 3, and y falling from 100 to 80 reads as +2: a factor of 0.1
        // with y flipped. The wheel is scaled alike, 2 to 0.2.
        Assert.Equal(3f, Axes.GetAxis(InputAxes.MouseX), 4);
        Assert.Equal(2f, Axes.GetAxis(InputAxes.MouseY), 4);
        Assert.Equal(0.2f, Axes.GetAxis(InputAxes.MouseScrollWheel), 4);
    }

    [Fact]
    public void Unknown_names_read_zero()
    {
        Assert.Equal(0f, Axes.GetAxis("Fire1"));
        Assert.False(Axes.GetButton("Jump"));
    }

    [Fact]
    public void Simulated_tilt_follows_q_and_e_and_can_be_held_by_a_script()
    {
        Raw.SetKey(Key.E, true);
        Tick(15);
        // 15 frames are 0.25 s, so reaching 0.5 means the tilt moves at 2 per second; 30 more
        // frames take it to its limit of 1.
        Assert.Equal(0.5f, Axes.Acceleration.X, 3);
        Tick(30);
        Assert.Equal(1f, Axes.Acceleration.X, 4);
        Raw.SetKey(Key.E, false);
        Tick(60);
        Assert.Equal(0f, Axes.Acceleration.X);

        // With no key held, the scripted tilt must last through 30 frames and go back to 0 only
        // once released.
        Axes.SetSimulatedTilt(-0.3f);
        Tick(30);
        Assert.Equal(-0.3f, Axes.Acceleration.X, 4);
        Axes.ReleaseSimulatedTilt();
        Tick(60);
        Assert.Equal(0f, Axes.Acceleration.X);
    }
}
