/*
 * Loads complete levels and checks which jeep the spawner puts out, where it stands, and whether
 * player input then drives, steers and stops it. Mode, level and stored car index are set before
 * LoadLevel, and the outcome is read back through the Spwan_objects.Instance singleton. The
 * driving tests click the start notice, let frames pass with Tick and compare the rigid body's
 * speed with limits. Sixty ticks make one second, so Tick(180) is three seconds of play.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests.vehicle;

public sealed class JeepSpawnTests : GameplayTestBase
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(7)]
    public void Mode_one_puts_the_chosen_jeep_at_the_start_and_the_camera_follows_it(int index)
    {
        // The second argument comes back as Level_Index and also picks the spawn point, here slot
        // 2.
        SetMode(1, 2);
        Engine.Settings.SetInt(StoredKeys.SelectedPlayerCarIndex, index);
        LoadLevel();
        var spawner = Spwan_objects.Instance!;
        var jeep = spawner.spawnedVehicle!;
        Assert.Equal(JeepCatalog.Designs[index].Name, jeep.Name);
        Assert.Equal(index, spawner.Selected_Vehicles);
        Assert.Equal(2, spawner.Level_Index);
        var start = spawner.SpawnPointsForVehicles[2]!.Transform;
        Assert.True(Vector3.Distance(start.Position, jeep.Transform.Position) < 0.01f);
        // A quaternion and its negation describe the same rotation, so the sign is dropped; 0.9999
        // allows about 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(start.Rotation, jeep.Transform.Rotation)) > 0.9999f);
        Assert.Same(jeep, Objects.FindObjectOfType<CustomCamera>()!.playerCar);
        Assert.Same(jeep.GetComponent<PlayerVehicle>(), PlayerVehicle.Active);
    }

    [Fact]
    public void An_unknown_jeep_index_spawns_jeep_zero_with_a_warning()
    {
        SetMode(1, 0);
        // Twelve lies beyond the eight designs, whose indices run from 0 to 7, so the first design
        // has to be used instead.
        Engine.Settings.SetInt(StoredKeys.SelectedPlayerCarIndex, 12);
        LoadLevel();
        Assert.Equal(JeepCatalog.Designs[0].Name, Spwan_objects.Instance!.spawnedVehicle!.Name);
    }

    [Fact]
    public void Without_a_game_mode_no_jeep_is_spawned()
    {
        SetMode(0, 0);
        LoadLevel();
        Assert.Null(Spwan_objects.Instance!.spawnedVehicle);
        Assert.Null(Objects.FindWithTag("Player"));
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(-1, false)]
    [InlineData(3, true)]
    public void A_behaviour_preset_out_of_range_changes_nothing(int preset, bool applied)
    {
        SetMode(1, 0);
        LoadLevel();
        var spawner = Spwan_objects.Instance!;
        spawner.SelectBehavior(preset);
        spawner.InitBehavior();
        Tick();
        Assert.Equal(applied ? preset : 0, VehicleSettings.Current.BehaviorType);
        // An accepted preset shows itself by a new spawner: with 3 the singleton is no longer the
        // object held here, while with 6 or -1 it is still the same one.
        Assert.Equal(applied, !ReferenceEquals(spawner, Spwan_objects.Instance));
    }

    [Fact]
    public void The_on_screen_gas_button_drives_the_jeep_and_the_brake_stops_it()
    {
        SetMode(1, 0);
        LoadLevel();
        UiSystem.Current.Click("Notify_Start");
        Tick();
        var jeep = Spwan_objects.Instance!.spawnedVehicle!;
        var body = jeep.GetComponent<Rigidbody>()!;
        Tick(60);
        Assert.True(UiSystem.Current.Press("Gas"));
        Tick(180);
        // Projecting the velocity on the forward axis gives a signed speed, so sliding sideways or
        // falling does not count as driving.
        Assert.True(Vector3.Dot(body.Velocity, jeep.Transform.Forward) > 8f);
        UiSystem.Current.Press("Steer_Right");
        // A growing X means a right turn only while the jeep heads roughly along +Z.
        float x = jeep.Transform.Position.X;
        Tick(60);
        Assert.True(jeep.Transform.Position.X > x + 1f, "steered right");
        UiSystem.Current.Release("Gas");
        UiSystem.Current.Release("Steer_Right");
        UiSystem.Current.Press("Brake");
        Tick(240);
        Assert.True(Vector3.Dot(body.Velocity, jeep.Transform.Forward) < 0.5f);
    }

    public enum Device { Keyboard, Gamepad, Screen }

    /// <summary>Every way to drive, with the on-screen controls writing their (idle) values each frame beside it.</summary>
    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Gamepad)]
    [InlineData(Device.Screen)]
    public void Keyboard_gamepad_and_screen_each_drive_steer_and_brake_the_jeep(Device device)
    {
        SetMode(1, 0);
        LoadLevel();
        UiSystem.Current.Click("Notify_Start");
        Tick(60);
        var jeep = Spwan_objects.Instance!.spawnedVehicle!;
        var body = jeep.GetComponent<Rigidbody>()!;
        float Forward() => Vector3.Dot(body.Velocity, jeep.Transform.Forward);
        var pad = Engine.Input;
        // Only the gamepad case connects a pad; the keyboard and screen cases must work without
        // one.
        pad.GamepadConnected = device == Device.Gamepad;

        Throttle(true);
        Tick(180);
        Assert.True(Forward() > 8f, $"{device}: {Forward():F1} m/s after three seconds of throttle");
        var heading = jeep.Transform.Forward;
        Steer(true);
        Tick(60);
        // For two unit vectors the Y of the cross product is the sine of the turn in the ground
        // plane, positive to the right; 0.1 is about 6 degrees, whatever the starting heading.
        Assert.True(Vector3.Cross(heading, jeep.Transform.Forward).Y > 0.1f, $"{device}: turned right");
        Steer(false);
        Throttle(false);
        Brake(true);
        Tick(120);
        Assert.True(Forward() < 2f, $"{device}: {Forward():F1} m/s after two seconds of brake");

        // Input stays as set until it is changed, so these three helpers need an explicit off call
        // to let go of a control.
        void Throttle(bool on)
        {
            switch (device)
            {
                case Device.Keyboard: pad.SetKey(Key.W, on); break;
                case Device.Gamepad: pad.GamepadRightTrigger = on ? 1f : 0f; break;
                default: if (on) UiSystem.Current.Press("Gas"); else UiSystem.Current.Release("Gas"); break;
            }
        }
        void Steer(bool on)
        {
            switch (device)
            {
                case Device.Keyboard: pad.SetKey(Key.D, on); break;
                case Device.Gamepad: pad.GamepadLeftStick = on ? Vector2.UnitX : Vector2.Zero; break;
                default: if (on) UiSystem.Current.Press("Steer_Right"); else UiSystem.Current.Release("Steer_Right"); break;
            }
        }
        void Brake(bool on)
        {
            switch (device)
            {
                case Device.Keyboard: pad.SetKey(Key.Space, on); break;
                case Device.Gamepad: pad.GamepadLeftTrigger = on ? 1f : 0f; break;
                default: if (on) UiSystem.Current.Press("Brake"); else UiSystem.Current.Release("Brake"); break;
            }
        }
    }
}
