/*
 * Drives the recovery feature through real input in a loaded off-road level and checks which jeep
 * the spawner holds afterwards. StartLevel must run first, since the spawner, objectives and HUD
 * are looked up in the loaded scene. PressKey and PressPad then simulate a full press, and a reset
 * shows as a new spawnedVehicle object, with the old one destroyed. The closing theory calls the
 * hint's decision function directly, without a scene.
 */
using System.Numerics;
using Ridgeback.Engine;
using Ridgeback.Game.Hud;
using Xunit;

namespace Ridgeback.Game.Tests.Levels;

/// <summary>Putting a stranded jeep back: R, the gamepad and the on-screen reset, before and after the first checkpoint, and the hint.</summary>
public class RecoveryTests : GameplayTestBase
{
    /// <summary>
    /// Half a turn about Z points the jeep's up vector straight down and leaves its forward axis
    /// unchanged.
    /// </summary>
    private static readonly Quaternion OnItsRoof = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

    private void StartLevel()
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        Controller.StartGame();
        Tick();
    }

    /// <summary>
    /// Press and release each get their own poll and tick, so the game sees the key go down and
    /// come up again. Two ticks have passed on return.
    /// </summary>
    private void PressKey(Key key)
    {
        Engine.Input.BeginPoll();
        Engine.Input.SetKey(key, true);
        Tick();
        Engine.Input.BeginPoll();
        Engine.Input.SetKey(key, false);
        Tick();
    }

    private void PressPad(GamepadButton button)
    {
        // The pad stays connected after the call; the release below affects the button alone.
        Engine.Input.GamepadConnected = true;
        Engine.Input.BeginPoll();
        Engine.Input.SetGamepadButton(button, true);
        Tick();
        Engine.Input.BeginPoll();
        Engine.Input.SetGamepadButton(button, false);
        Tick();
    }

    private static GameObject Flip(GameObject jeep)
    {
        var body = jeep.GetComponent<Rigidbody>()!;
        // The lift gives the upturned body room above the ground. Its velocity is left as it was.
        body.Position += new Vector3(0f, 1.5f, 0f);
        body.Rotation = OnItsRoof;
        return jeep;
    }

    /// <summary>
    /// Searched afresh on each use, so a level must be loaded before it is read.
    /// </summary>
    private static RecoveryHintView Hint => Objects.FindObjectOfType<RecoveryHintView>()!;

    [Fact]
    public void A_jeep_on_its_roof_before_the_first_checkpoint_gets_the_hint_and_R_puts_a_fresh_one_at_the_start()
    {
        StartLevel();
        var spawner = Spwan_objects.Instance!;
        var start = Objects.FindObjectOfType<OffroadTrack>()!.Layout!.Start;
        var first = Flip(spawner.spawnedVehicle!);
        Assert.True(Engine.Scenes.Active.Roots.Single(r => r.Name == "HUD").FindChild("Reset Button")!.ActiveInHierarchy);

        // Checks at 2 s and 3.5 s bracket the delay: a short tumble must not raise the hint, a
        // lasting one must.
        TickSeconds(2f);
        Assert.False(Hint.Showing);
        TickSeconds(1.5f);
        Assert.True(Hint.Showing);
        Assert.Contains("R", Hint.Hint!.GetComponentInChildren<Label>()!.Text);

        PressKey(Key.R);
        var fresh = spawner.spawnedVehicle!;
        Assert.NotSame(first, fresh);
        Assert.True(first.IsDestroyed);
        Assert.True(Vector3.Distance(start.Position, fresh.Transform.Position) < 0.5f);
        // An up component above 0.9 allows a tilt of about 25 degrees.
        Assert.True(fresh.Transform.Up.Y > 0.9f);
        // The camera must follow the replacement, not the destroyed jeep.
        Assert.Same(fresh, Objects.FindObjectOfType<CustomCamera>()!.playerCar);
        Assert.False(Hint.Showing);
        Assert.Equal(0, Objective_Manager.instance!.Progress);
        Assert.Empty(Problems);
    }

    [Fact]
    public void After_the_first_checkpoint_the_gamepad_button_puts_a_fresh_jeep_at_that_checkpoints_marker()
    {
        StartLevel();
        var spawner = Spwan_objects.Instance!;
        var first = spawner.spawnedVehicle!;
        var gate = Objective_Manager.instance!.GetCurrentLevelAssociatedTargetObject()!;
        // The jeep is moved into the gate and the simulation is left to notice it, so the real
        // trigger path raises Progress.
        first.GetComponent<Rigidbody>()!.Position = gate.Transform.Position + new Vector3(0f, 1.2f, 0f);
        Assert.True(TickUntil(() => Objective_Manager.instance.Progress == 1, 60));

        PressPad(GamepadButton.Select);
        // Progress 1 means the first objective is done, so its marker, at index 0, is the one to
        // return to.
        var marker = Objective_Manager.instance.AllObjectives[0].All[0].AsociatedObjects[0].ResetPosition!;
        var fresh = spawner.spawnedVehicle!;
        Assert.NotSame(first, fresh);
        Assert.True(first.IsDestroyed);
        // The single-value Vector3 constructor adds ResetOffset to X, Y and Z alike.
        Assert.True(Vector3.Distance(marker.Transform.Position + new Vector3(Spwan_objects.ResetOffset), fresh.Transform.Position) < 0.6f);
        Assert.NotNull(fresh.GetComponent<CollisionDetection>()!.Arrow);
        // A reset costs no progress: the passed checkpoint still counts.
        Assert.Equal(1, Objective_Manager.instance.Progress);
    }

    [Fact]
    public void Reset_is_out_of_reach_on_the_result_screens()
    {
        StartLevel();
        var first = Spwan_objects.Instance!.spawnedVehicle!;
        // Once the level has failed, R must leave the same jeep in place.
        Controller.OnFail();
        Tick();
        PressKey(Key.R);
        Assert.Same(first, Spwan_objects.Instance!.spawnedVehicle);
    }

    [Fact]
    public void Recovery_follows_its_binding_and_a_key_or_button_given_to_another_control_no_longer_resets()
    {
        var bindings = Engine.Input.Bindings;
        // Bindings change before the level loads, so the HUD labels checked below must already
        // show the new controls.
        bindings.SetKey(InputAction.Reset, Key.T);
        bindings.SetPad(InputAction.Horn, GamepadButton.Select); // recovery takes the horn's old button
        Assert.Equal(GamepadButton.FaceLeft, bindings.PadOf(InputAction.Reset));
        StartLevel();
        var spawner = Spwan_objects.Instance!;
        var hud = Engine.Scenes.Active.Roots.Single(r => r.Name == "HUD");
        Assert.Equal("RESET (T)", hud.FindChild("Reset Button")!.GetComponentInChildren<Label>()!.Text);
        Assert.Contains("Press T (gamepad Pad X)", hud.FindChild("RecoveryHintText")!.GetComponent<Label>()!.Text);

        var first = spawner.spawnedVehicle!;
        // The former key and button must both be dead before the new ones are tried.
        PressKey(Key.R);
        PressPad(GamepadButton.Select);
        Assert.Same(first, spawner.spawnedVehicle);

        PressKey(Key.T);
        var second = spawner.spawnedVehicle!;
        Assert.NotSame(first, second);
        // Compared with the second jeep, so the pad has to cause a reset of its own.
        PressPad(GamepadButton.FaceLeft);
        Assert.NotSame(second, spawner.spawnedVehicle);
    }

    /// <summary>
    /// upY is the height part of the jeep's up vector: 1 upright, 0 on its side, -1 on its roof. A
    /// low value is trouble whatever the speed and throttle; an upright jeep must be both slow and
    /// under throttle, forward or reverse.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 1f, false)]    // driving along
    [InlineData(1f, 0f, 0f, false)]    // standing, no throttle: waiting, not stuck
    [InlineData(1f, 0.3f, 1f, true)]   // throttle held, going nowhere (mud, a pond, a rock)
    [InlineData(1f, 0.3f, -1f, true)]  // reversing, going nowhere
    [InlineData(0.3f, 4f, 0f, true)]   // on its side, even while sliding
    [InlineData(-1f, 0f, 0f, true)]    // on its roof
    public void Trouble_is_a_jeep_on_its_side_or_roof_or_stuck_under_throttle(float upY, float speed, float throttle, bool trouble) =>
        Assert.Equal(trouble, RecoveryHintView.InTrouble(upY, speed, throttle));
}
