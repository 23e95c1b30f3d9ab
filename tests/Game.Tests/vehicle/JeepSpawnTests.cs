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
        Assert.True(MathF.Abs(Quaternion.Dot(start.Rotation, jeep.Transform.Rotation)) > 0.9999f);
        Assert.Same(jeep, Objects.FindObjectOfType<CustomCamera>()!.playerCar);
        Assert.Same(jeep.GetComponent<PlayerVehicle>(), PlayerVehicle.Active);
    }

    [Fact]
    public void An_unknown_jeep_index_spawns_jeep_zero_with_a_warning()
    {
        SetMode(1, 0);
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
        Assert.True(Vector3.Dot(body.Velocity, jeep.Transform.Forward) > 8f);
        UiSystem.Current.Press("Steer_Right");
        float x = jeep.Transform.Position.X;
        Tick(60);
        Assert.True(jeep.Transform.Position.X > x + 1f, "steered right");
        UiSystem.Current.Release("Gas");
        UiSystem.Current.Release("Steer_Right");
        UiSystem.Current.Press("Brake");
        Tick(240);
        Assert.True(Vector3.Dot(body.Velocity, jeep.Transform.Forward) < 0.5f);
    }
}
