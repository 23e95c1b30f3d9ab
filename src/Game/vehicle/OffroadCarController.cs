using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The jeep's own wheel-collider controller: named axes become motor torque, steering and
/// brake torque; torque fades out towards the top speed; brake light, horn and engine pitch follow.
/// </summary>
public sealed class OffroadCarController : Component
{
    public const float BrakeRpmThreshold = 20f;
    public const float CenterOfMassTolerance = 0.001f;
    public const float PitchMax = 2.8f;
    public const float PitchMin = 0.8f;
    public const float PitchRise = 0.007f;
    public const float PitchFall = 0.01f;

    public Offroad_Wheel[] Wheels = [];
    public Transform? frontwheel;
    public float MotorPower;
    public float SteeringAngle;
    public float BrakingTorque;
    public float MaxSpeed;
    public float SpeedMultiplier;
    public Transform? CenterOfMass;
    private Rigidbody? m_rigidbody;
    private int onetimeplay;
    public Material? Breaklight;
    public AudioSource? Horn_sound;
    public AudioSource? Engine_Start;
    public AudioSource? Engine_Idle;
    public AudioSource? Crash_sound;
    public AudioSource? Reverse_sound;

    internal Rigidbody? Body => m_rigidbody;

    protected internal override void Start()
    {
        m_rigidbody = GetComponent<Rigidbody>();
        foreach (var wheel in Wheels)
            if (wheel.wheelCollider == null) SomethingIsWrong("Some of wheels miss wheel collider");
        if (m_rigidbody == null) SomethingIsWrong("Assign rigidbody to the car");
    }

    protected internal override void Update()
    {
        var body = m_rigidbody!;
        if (CenterOfMass != null)
        {
            var local = LocalPointOf(CenterOfMass);
            // Under a millimetre is rounding (a marker outside the jeep's hierarchy comes back through world
            // space), and every change rebuilds the body.
            if (Vector3.DistanceSquared(local, body.CenterOfMass) >= CenterOfMassTolerance * CenterOfMassTolerance) body.CenterOfMass = local;
        }

        // The keyboard and gamepad are live all the time; a level's jeep waits for its START.
        var level = GamePlay_Handler.instance;
        bool driving = level == null || level.started || level.GameObject.Scene != GameObject.Scene;
        float v = driving ? TouchInput.GetAxis(InputAxes.Vertical) : 0f;
        float steer = driving ? TouchInput.GetAxis(InputAxes.Horizontal) : 0f;
        bool handbrake = driving && TouchInput.GetKey(Key.Space);
        foreach (var wheel in Wheels)
        {
            var collider = wheel.wheelCollider!;
            float speed = body.Velocity.Length();
            // A template without a top speed gets no drive rather than a division by zero.
            SpeedMultiplier = MaxSpeed > 0f ? 1f - Math.Clamp(speed / MaxSpeed, 0f, 1f) : 0f;
            collider.MotorTorque = v * MotorPower * SpeedMultiplier;
            if (wheel.Steering) collider.SteerAngle = steer * SteeringAngle;

            float rpm = collider.Rpm;
            bool brake = (Sign(v) != Sign(rpm) && MathF.Abs(rpm) > BrakeRpmThreshold && v != 0f) || handbrake;
            if (brake)
            {
                collider.BrakeTorque = BrakingTorque;
                Breaklight?.EnableKeyword(Material.EmissionKeyword);
            }
            else
            {
                collider.BrakeTorque = 0f;
                Breaklight?.DisableKeyword(Material.EmissionKeyword);
            }
            wheel.brakeTorq = collider.BrakeTorque;
        }

        if (TouchInput.GetKey(Key.H))
        {
            if (onetimeplay == 0)
            {
                Horn_sound?.Play();
                onetimeplay = 1;
            }
        }
        else onetimeplay = 0;

        if (Engine_Idle != null)
        {
            bool throttle = driving && TouchInput.GetButton(InputAxes.Vertical);
            if (throttle && Engine_Idle.Pitch < PitchMax) Engine_Idle.Pitch += PitchRise;
            else if (!throttle && Engine_Idle.Pitch >= PitchMin) Engine_Idle.Pitch -= PitchFall;
        }
    }

    protected internal override void OnCollisionEnter(Collision collision) => Crash_sound?.Play();

    /// <summary>
    /// The marker's position in the jeep's frame. A marker below the jeep is composed down the
    /// hierarchy: the round trip through world space loses enough precision far from the origin
    /// to look like a change every frame, and each change rebuilds the body.
    /// </summary>
    private Vector3 LocalPointOf(Transform marker)
    {
        var m = Matrix4x4.Identity;
        for (var t = marker; t != null; t = t.Parent)
        {
            if (t == Transform) return Vector3.Transform(Vector3.Zero, m);
            m *= t.LocalMatrix;
        }
        return Transform.InverseTransformPoint(marker.Position);
    }

    private void SomethingIsWrong(string WhatExactly)
    {
        Log.Error(WhatExactly);
        Enabled = false;
    }

    private static int Sign(float x) => x >= 0f ? 1 : -1;
}
