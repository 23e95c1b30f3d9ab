using System.Numerics;

namespace Ridgeback.Engine.Tests.Simulation;

/// <summary>
/// A generic four-wheel car made only of engine parts: a box chassis on a rigid body, four
/// wheel colliders on child objects, and a driver that turns throttle, steering and brake
/// into wheel torques the way the game's car controller does (torque fades to zero at top speed;
/// pushing against the wheels' spin brakes until they are nearly stopped).
/// </summary>
public sealed class TestCar : Component
{
    public float Throttle { get; set; }
    public float Steer { get; set; }
    public bool Handbrake { get; set; }
    public float MotorPower { get; set; } = 1200f;
    public float SteeringAngle { get; set; } = 25f;
    public float BrakingTorque { get; set; } = 3000f;
    public float MaxSpeed { get; set; } = 25f;

    public Rigidbody Body { get; private set; } = null!;
    public WheelCollider[] Wheels { get; private set; } = Array.Empty<WheelCollider>();

    public float Speed => Body.Velocity.Length();
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Transform.Forward);

    public static TestCar Build(Vector3 position, Quaternion? rotation = null, float mass = 1500f)
    {
        var root = new GameObject("car");
        root.Transform.Position = position;
        root.Transform.Rotation = rotation ?? Quaternion.Identity;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1.8f, 0.7f, 4.2f);
        chassis.Center = new Vector3(0, 0.35f, 0);
        body.CenterOfMass = new Vector3(0, 0.1f, 0);
        var wheels = new WheelCollider[4];
        string[] names = { "FL", "FR", "RL", "RR" };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject(names[i]);
            w.Transform.SetParent(root.Transform, false);
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.1f, i < 2 ? 1.35f : -1.35f);
            wheels[i] = w.AddComponent<WheelCollider>();
        }
        var front = root.AddComponent<AntiRollBar>();
        front.Left = wheels[0];
        front.Right = wheels[1];
        var rear = root.AddComponent<AntiRollBar>();
        rear.Left = wheels[2];
        rear.Right = wheels[3];
        var car = root.AddComponent<TestCar>();
        car.Body = body;
        car.Wheels = wheels;
        Objects.Spawn(root);
        return car;
    }

    protected internal override void Update()
    {
        float speed = Body.Velocity.Length();
        float multiplier = 1f - Math.Clamp(speed / MaxSpeed, 0f, 1f);
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            w.MotorTorque = Throttle * MotorPower * multiplier;
            if (i < 2) w.SteerAngle = Steer * SteeringAngle;
            float rpm = w.Rpm;
            bool opposing = MathF.Sign(Throttle >= 0 ? 1 : -1) != (rpm >= 0 ? 1 : -1) && MathF.Abs(rpm) > 20f && Throttle != 0f;
            w.BrakeTorque = opposing || Handbrake ? BrakingTorque : 0f;
        }
    }
}
