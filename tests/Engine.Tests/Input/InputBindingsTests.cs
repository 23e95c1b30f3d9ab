/*
 * Checks that rebinding an action changes which physical key or pad button drives it, while
 * callers go on asking for the action's standard key. Each test writes device state through Raw,
 * runs a frame with Tick, then reads what the game would see through Axes; Bindings changes the
 * mapping in between. A key stays down until it is released, so leftover state carries into the
 * next step of a test.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.Input;

public sealed class InputBindingsTests : EngineTestBase
{
    private InputState Raw => Engine.Input;
    private InputAxes Axes => Engine.Input.Axes;
    private InputBindings Bindings => Engine.Input.Bindings;

    private void Hold(Key key)
    {
        Raw.SetKey(key, true);
        Tick();
    }

    private void Release(Key key)
    {
        Raw.SetKey(key, false);
        Tick();
    }

    [Theory]
    [InlineData(InputAction.Handbrake, Key.Space, Key.F)]
    [InlineData(InputAction.Horn, Key.H, Key.G)]
    [InlineData(InputAction.Camera, Key.C, Key.V)]
    public void A_bound_key_answers_for_the_standard_key_and_the_old_key_goes_quiet(InputAction action, Key standard, Key bound)
    {
        Assert.True(Bindings.SetKey(action, bound));
        Hold(bound);
        Assert.True(Axes.GetKey(standard));
        Release(bound);
        Hold(standard);
        Assert.False(Axes.GetKey(standard));
    }

    [Fact]
    public void Binding_a_key_held_by_another_control_swaps_them_and_reset_restores_the_standard_keys()
    {
        // Space belongs to Handbrake at this point, so Handbrake is given Horn's H in exchange and
        // neither action is left without a key.
        Bindings.SetKey(InputAction.Horn, Key.Space);
        Assert.Equal(Key.Space, Bindings.KeyOf(InputAction.Horn));
        Assert.Equal(Key.H, Bindings.KeyOf(InputAction.Handbrake));
        Hold(Key.Space);
        // Queries name the standard key: holding Space now answers for H, and Space itself reads
        // as up because Handbrake waits for the real H.
        Assert.True(Axes.GetKey(Key.H));
        Assert.False(Axes.GetKey(Key.Space));

        Bindings.ResetToDefaults();
        Assert.Equal(Key.Space, Bindings.KeyOf(InputAction.Handbrake));
        // No frame runs after the reset, so the key still held from before must be read through
        // the restored mapping at once.
        Assert.True(Axes.GetKey(Key.Space));
    }

    [Fact]
    public void Driving_keys_rebind_while_the_arrows_and_escape_stay_and_cannot_be_taken()
    {
        Bindings.SetKey(InputAction.SteerLeft, Key.J);
        Bindings.SetKey(InputAction.Throttle, Key.I);
        Hold(Key.I);
        Assert.Equal(1f, Axes.GetAxisRaw(InputAxes.Vertical));
        Release(Key.I);
        Hold(Key.J);
        Assert.Equal(-1f, Axes.GetAxisRaw(InputAxes.Horizontal));
        Release(Key.J);
        Hold(Key.Left);
        Assert.Equal(-1f, Axes.GetAxisRaw(InputAxes.Horizontal));
        Release(Key.Left);
        Hold(Key.A);
        Assert.Equal(0f, Axes.GetAxisRaw(InputAxes.Horizontal));

        // A refused key returns false and must leave the old binding in place, as the last
        // assertion confirms.
        Assert.False(Bindings.SetKey(InputAction.Horn, Key.Up));
        Assert.False(Bindings.SetKey(InputAction.Horn, Key.Escape));
        Assert.False(Bindings.SetKey(InputAction.Horn, Key.Enter));
        Assert.Equal(Key.H, Bindings.KeyOf(InputAction.Horn));
    }

    [Fact]
    public void Hotkeys_and_gamepad_buttons_follow_the_bindings()
    {
        var canvas = UiBuilder.Canvas();
        var button = UiBuilder.Button(canvas, "Cam", UiPlacement.Center(0, 0, 100, 50), "CAM");
        button.Hotkey = Key.C;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        Objects.Spawn(canvas.GameObject);
        Tick();
        Bindings.SetKey(InputAction.Camera, Key.V);
        Hold(Key.V);
        Release(Key.V);
        Hold(Key.C);
        // Pressing V gives the one click through the button's C hotkey; the real C, held
        // afterwards, must add none.
        Assert.Equal(1, clicks);

        Raw.GamepadConnected = true;
        Bindings.SetPad(InputAction.Horn, GamepadButton.RightShoulder);
        Raw.SetGamepadButton(GamepadButton.RightShoulder, true);
        Tick();
        Assert.True(Axes.GetKey(Key.H));
        Raw.SetGamepadButton(GamepadButton.RightShoulder, false);
        Raw.SetGamepadButton(GamepadButton.FaceLeft, true);
        Tick();
        Assert.False(Axes.GetKey(Key.H));
    }

    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 1f)]
    public void Steering_sensitivity_scales_how_fast_the_keyboard_swings_the_wheel(float sensitivity, float after10Frames)
    {
        Axes.SteerSensitivity = sensitivity;
        Raw.SetKey(Key.D, true);
        Tick(10);
        // The axis climbs by 0.05 times the sensitivity per frame: at 0.5, ten frames give 0.25,
        // and at 2 they reach the full 1.
        Assert.Equal(after10Frames, Axes.GetAxis(InputAxes.Horizontal), 3);
    }
}
