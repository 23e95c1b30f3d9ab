/*
 * Checks the forces and friction that the player vehicle applies to its rigidbody and wheels. Each
 * case calls FloatingCar for a car with a chosen behaviour preset, sets inputs or spin, ticks some
 * frames and measures the result along the vehicle's forward axis or on the wheel's friction.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.Vehicles;

/// <summary>What the player vehicle does to its body: boost and the driving-behaviour preset.</summary>
public sealed class PlayerVehiclePhysicsTests : EngineTestBase
{
    /// <summary>
    /// Gravity and both drags are off, so a change of speed or spin comes from the vehicle's own
    /// code. The preset is stored before the car is spawned and ticked, so it is in place when the
    /// vehicle starts.
    /// </summary>
    private (PlayerVehicle Vehicle, Rigidbody Body, WheelCollider Wheel) FloatingCar(int preset)
    {
        VehicleSettings.Current.BehaviorType = preset;
        var root = new GameObject("car");
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        root.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1f, 3.6f);
        var wheelObject = new GameObject("wheel");
        wheelObject.Transform.SetParent(root.Transform);
        var wheel = wheelObject.AddComponent<WheelCollider>();
        var vehicle = root.AddComponent<PlayerVehicle>();
        Objects.Spawn(root);
        Tick();
        return (vehicle, body, wheel);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(3, 0.7f)]
    [InlineData(5, 1.35f)]
    public void The_preset_scales_the_sideways_grip_of_the_wheels(int preset, float stiffness)
    {
        var (_, _, wheel) = FloatingCar(preset);
        Assert.Equal(stiffness, wheel.SidewaysFriction.Stiffness, 4);
        Assert.Equal(1f, wheel.ForwardFriction.Stiffness);
    }

    /// <summary>
    /// The speeds fit (boost - 1) * 8/3: 2.5 gives 4 and 1.75 gives 2. A boost input of 1 is
    /// therefore neutral, and full throttle adds no speed to a floating car.
    /// </summary>
    [Theory]
    [InlineData(true, 2.5f, 4f)]
    [InlineData(true, 1.75f, 2f)]
    [InlineData(true, 1f, 0f)]
    [InlineData(false, 2.5f, 0f)]
    public void Boost_pushes_forward_only_when_available_and_pressed(bool available, float boost, float speedAfterOneSecond)
    {
        var (vehicle, body, _) = FloatingCar(0);
        vehicle.UseNos = available;
        vehicle.ThrottleInput = 1f;
        vehicle.BoostInput = boost;
        Tick(60);
        Assert.Equal(speedAfterOneSecond, Vector3.Dot(body.Velocity, vehicle.Transform.Forward), 1);
    }

    /// <summary>
    /// Starting from a roll of 1 and ticking 30 frames, preset 0 keeps nearly all of it, while
    /// preset 5 leaves at most a quarter.
    /// </summary>
    [Theory]
    [InlineData(0, 0.95f, 1.01f)]
    [InlineData(5, 0.05f, 0.25f)]
    public void Roll_damping_calms_the_body_in_a_roll(int preset, float min, float max)
    {
        var (vehicle, body, _) = FloatingCar(preset);
        body.AngularVelocity = vehicle.Transform.Forward * 1f;
        Tick(30);
        float roll = Vector3.Dot(body.AngularVelocity, vehicle.Transform.Forward);
        Assert.InRange(roll, min, max);
    }
}
