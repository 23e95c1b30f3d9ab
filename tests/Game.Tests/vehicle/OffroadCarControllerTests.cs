/*
 * Checks how the car controller turns input into motor torque, steering, braking, brake light,
 * horn and engine pitch. The constructor assembles a car with one steered and one unsteered wheel,
 * then tests feed virtual axes, keys and buttons through TouchInput, set body speed or wheel spin
 * directly, and run Tick. Results are read from the wheel colliders, the brake material and the
 * audio sources. Only the centre of mass test starts the clock again, because it needs the physics
 * body to step.
 */
using System.Numerics;
using Ridgeback.Engine;
using Ridgeback.Engine.Tests;
using Xunit;

namespace Ridgeback.Game.Tests.vehicle;

/// <summary>
/// The controller's rules on a bare car with the clock stopped (time scale 0), so no physics
/// step changes the speeds and wheel spins the tests set.
/// </summary>
public sealed class OffroadCarControllerTests : EngineTestBase
{
    /// <summary>
    /// Constants, so that the attribute rows can express the expected torque in terms of them.
    /// </summary>
    private const float Power = 1000f, Top = 20f, Brake = 500f, Lock = 30f;

    private readonly OffroadCarController _car;
    private readonly Rigidbody _body;
    private readonly Material _brakeLight = new("brake light");

    public OffroadCarControllerTests()
    {
        Time.TimeScale = 0f;
        var root = new GameObject("car");
        _body = root.AddComponent<Rigidbody>();
        _body.UseGravity = false;
        _car = root.AddComponent<OffroadCarController>();
        _car.MotorPower = Power;
        _car.MaxSpeed = Top;
        _car.BrakingTorque = Brake;
        _car.SteeringAngle = Lock;
        _car.Breaklight = _brakeLight;
        // The order matters: tests address the steered wheel as 0 and the unsteered one as 1, and
        // the last wheel has the final say on the brake light.
        _car.Wheels = [Wheel(root, "front", steering: true), Wheel(root, "rear", steering: false)];
        _car.Horn_sound = Source(root, "horn", ClipSynth.Horn);
        _car.Engine_Idle = Source(root, "engine", ClipSynth.EngineLoop);
        _car.Engine_Idle.Pitch = 0.8f;
        Objects.Spawn(root);
        Tick();
    }

    private static Offroad_Wheel Wheel(GameObject root, string name, bool steering)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform);
        return new Offroad_Wheel { wheelCollider = go.AddComponent<WheelCollider>(), Steering = steering };
    }

    private static AudioSource Source(GameObject root, string name, AudioClip clip)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform);
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    private WheelCollider Collider(int i) => _car.Wheels[i].wheelCollider!;

    /// <summary>
    /// Converts turns per minute to radians per second: 25 rpm is 25 × 2π / 60, about 2.62.
    /// </summary>
    private static void SetRpm(WheelCollider w, float rpm) => w.AngularVelocity = rpm * 2f * MathF.PI / 60f;

    /// <summary>
    /// Writes both axes each time, so leaving out the second argument centres the steering.
    /// </summary>
    private void Drive(float vertical, float horizontal = 0f)
    {
        TouchInput.SetVirtualAxis(InputAxes.Vertical, vertical);
        TouchInput.SetVirtualAxis(InputAxes.Horizontal, horizontal);
    }

    [Theory]
    [InlineData(1f, 0f, Power)]
    [InlineData(1f, Top / 2f, Power / 2f)]
    [InlineData(1f, Top, 0f)]
    [InlineData(1f, Top * 1.5f, 0f)]
    [InlineData(-0.5f, 0f, -Power / 2f)]
    public void Motor_torque_fades_out_towards_the_top_speed(float throttle, float speed, float torque)
    {
        _body.Velocity = new Vector3(0f, 0f, speed);
        Drive(throttle, 1f);
        Tick();
        // Torque is throttle × power × (1 - speed / top speed). At 10 of 20 that is 1000 × 0.5 =
        // 500; at 30 the ratio is clamped to 1, giving 0 and not a reversed -500.
        Assert.Equal(torque, Collider(0).MotorTorque, 1);
        Assert.Equal(torque, Collider(1).MotorTorque, 1);
        Assert.Equal(1f - Math.Clamp(speed / Top, 0f, 1f), _car.SpeedMultiplier, 4);
        // Horizontal input is 1, so the steered wheel goes to full lock while the other stays
        // straight.
        Assert.Equal(Lock, Collider(0).SteerAngle);
        Assert.Equal(0f, Collider(1).SteerAngle);
    }

    /// <summary>
    /// The limit is strict: at full reverse throttle 20.5 rpm brakes and exactly 20 does not. What
    /// counts is that throttle and spin have opposite signs, unless Space is held.
    /// </summary>
    [Theory]
    //          throttle rpm    space  brakes
    [InlineData(-1f,     25f,   false, true)]   // pulling back against forward roll
    [InlineData(-1f,     20.5f, false, true)]
    [InlineData(-1f,     20f,   false, false)]  // nearly stopped: the motor reverses it
    [InlineData(-1f,     -25f,  false, false)]  // already rolling backwards
    [InlineData(1f,      -25f,  false, true)]   // pushing forward against backward roll
    [InlineData(1f,      25f,   false, false)]
    [InlineData(0f,      -100f, false, false)]  // no throttle, no brake
    [InlineData(0f,      0f,    true,  true)]   // Space always brakes
    [InlineData(1f,      300f,  true,  true)]
    public void Brakes_against_the_rolling_direction_above_twenty_rpm_or_on_space(float throttle, float rpm, bool space, bool brakes)
    {
        Drive(throttle);
        TouchInput.SetVirtualKey(Key.Space, space);
        SetRpm(Collider(0), rpm);
        SetRpm(Collider(1), rpm);
        Tick();
        Assert.Equal(brakes ? Brake : 0f, Collider(0).BrakeTorque);
        Assert.Equal(Collider(0).BrakeTorque, _car.Wheels[0].brakeTorq);
        Assert.Equal(brakes, _brakeLight.IsKeywordEnabled(Material.EmissionKeyword));
        // The body is at rest here, so no fade applies and the torque is simply throttle × power.
        Assert.Equal(throttle * Power, Collider(0).MotorTorque, 1); // the motor pushes while braking too
    }

    /// <summary>
    /// The wheels are handled in order and each one writes the same material. With 25 and 5 rpm the
    /// front brakes but the rear then turns the light off; with 5 and 25 the rear leaves it on.
    /// </summary>
    [Theory]
    [InlineData(25f, 5f, false)]
    [InlineData(5f, 25f, true)]
    public void The_shared_brake_light_ends_as_the_last_wheel_decided(float frontRpm, float rearRpm, bool lit)
    {
        Drive(-1f);
        SetRpm(Collider(0), frontRpm);
        SetRpm(Collider(1), rearRpm);
        Tick();
        Assert.Equal(frontRpm > 20f ? Brake : 0f, Collider(0).BrakeTorque);
        Assert.Equal(lit, _brakeLight.IsKeywordEnabled(Material.EmissionKeyword));
    }

    [Fact]
    public void Holding_h_sounds_the_horn_once_and_a_new_press_sounds_it_again()
    {
        TouchInput.SetVirtualKey(Key.H, true);
        Tick();
        Assert.True(_car.Horn_sound!.IsPlaying);
        Tick(10);
        // Had the clip been restarted on each held frame, its playback time would still be close
        // to zero.
        Assert.True(_car.Horn_sound.PlaybackTime > 9f / 60f, "restarted while held");

        TouchInput.SetVirtualKey(Key.H, false);
        // One frame with the key up is needed for the next press to count as new.
        Tick();
        TouchInput.SetVirtualKey(Key.H, true);
        Tick();
        Assert.True(_car.Horn_sound.PlaybackTime < 2f / 60f, "a new press starts it over");
    }

    [Fact]
    public void Engine_pitch_climbs_in_steps_while_the_throttle_is_held_and_falls_back_to_idle()
    {
        var engine = _car.Engine_Idle!;
        engine.Pitch = 0.8f;
        TouchInput.SetVirtualButton(InputAxes.Vertical, true);
        Tick(10);
        // Pitch rises by 0.007 a frame, so ten frames lead from 0.8 to 0.87.
        Assert.Equal(0.87f, engine.Pitch, 3);
        // After 285 frames the pitch is 0.8 + 285 × 0.007 = 2.795, still below the limit; the next
        // frame makes it 2.802, and there it stops.
        Tick(275);
        Assert.True(engine.Pitch < 2.8f);
        Tick(1);
        Assert.True(engine.Pitch >= 2.8f);
        float top = engine.Pitch;
        Tick(5);
        Assert.Equal(top, engine.Pitch);

        TouchInput.SetVirtualButton(InputAxes.Vertical, false);
        Tick(10);
        // It falls faster than it climbs, by 0.01 a frame, or 0.1 in ten.
        Assert.Equal(top - 0.1f, engine.Pitch, 3);
        Tick(300);
        // The last step may pass the idle pitch by less than 0.01, so the resting value lies just
        // under 0.8.
        Assert.InRange(engine.Pitch, 0.79f, 0.8f);
    }

    [Fact]
    public void The_centre_of_mass_follows_its_marker()
    {
        var marker = new GameObject("com");
        // As a child of the car, the marker's local position is the centre of mass in the car's
        // own space.
        marker.Transform.SetParent(_car.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 0.3f, 0.1f);
        _car.CenterOfMass = marker.Transform;
        Time.TimeScale = 1f; // the body takes the new centre on its next step
        Tick(2);
        Assert.Equal(new Vector3(0f, 0.3f, 0.1f), _body.CenterOfMass);

        // A wobble below a millimetre is rounding and leaves the body alone; a real move is taken.
        marker.Transform.LocalPosition = new Vector3(0f, 0.3004f, 0.1f);
        // The move is 0.4 mm, so the body must keep 0.3; the later move of 50 mm must get through.
        Tick(2);
        Assert.Equal(0.3f, _body.CenterOfMass.Y, 5);
        marker.Transform.LocalPosition = new Vector3(0f, 0.35f, 0.1f);
        Tick(2);
        Assert.Equal(0.35f, _body.CenterOfMass.Y, 4);
    }

    [Fact]
    public void A_missing_wheel_collider_or_rigid_body_is_reported_and_stops_the_controller()
    {
        var errors = new List<string>();
        void Record(LogLevel level, string line) { if (level == LogLevel.Error) errors.Add(line); }
        Log.LineWritten += Record;
        try
        {
            var broken = new GameObject("broken");
            var car = broken.AddComponent<OffroadCarController>();
            // Two wheels without colliders and no rigid body: the wheel error is expected once per
            // wheel, the body error once.
            car.Wheels = [new Offroad_Wheel(), new Offroad_Wheel()];
            Objects.Spawn(broken);
            Tick();
            Assert.False(car.Enabled);
            Assert.Equal(2, errors.Count(e => e.Contains("Some of wheels miss wheel collider")));
            Assert.Single(errors, e => e.Contains("Assign rigidbody to the car"));
        }
        finally { Log.LineWritten -= Record; }
    }
}
