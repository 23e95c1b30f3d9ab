using System.Numerics;

namespace Ridgeback.Game;

/// <summary>
/// Pure-pursuit driving along a track's centre line: steers towards a point a speed-dependent
/// distance ahead and picks a speed the coming bends allow, braking in time. Turns the jeep's
/// pose and speed into the two axes a player would push. Holds no engine state, so it is tested
/// on its own.
/// </summary>
public sealed class AutopilotDriver
{
    /// <summary>Speed on straights (m/s).</summary>
    public float CruiseSpeed = 13f;
    /// <summary>Sideways acceleration the jeep takes in a bend without sliding (m/s²).</summary>
    public float CorneringGrip = 4.2f;
    /// <summary>Deceleration the autopilot plans with when braking for a bend (m/s²).</summary>
    public float PlannedBraking = 3f;
    public float Wheelbase = 2.6f;
    /// <summary>Wheel angle at full steering input (degrees).</summary>
    public float MaxSteerDegrees = 30f;
    public float MinLookahead = 6f;
    public float MaxLookahead = 15f;

    /// <summary>Stretches of the route (metres along it) with a speed floor and ceiling: run-ups to jumps, planks.</summary>
    public readonly record struct SpeedZone(float From, float To, float Min, float Max);

    /// <summary>Speed rules of the course ahead; empty on an ordinary track.</summary>
    public SpeedZone[] Zones = [];

    private const float SearchWindow = 40f;
    private const float StuckSpeed = 0.7f;
    private const float StuckSeconds = 2.5f;
    private const float ReverseSeconds = 1.8f;

    private readonly RoutePath _path;
    private float _along;
    private float _stuckTime;
    private float _reverseTime;

    public AutopilotDriver(RoutePath path) => _path = path;

    public float Along => _along;
    public float TargetSpeed { get; private set; }
    public bool Reversing => _reverseTime > 0f;

    /// <summary>
    /// One decision. <paramref name="position"/> and <paramref name="forward"/> are the jeep's ground
    /// position and heading (x, z); <paramref name="speed"/> its signed forward speed.
    /// Returns the "Vertical" (throttle) and "Horizontal" (steering) axes, each -1 … 1.
    /// </summary>
    public (float Throttle, float Steer) Decide(Vector2 position, Vector2 forward, float speed, float dt)
    {
        if (forward.LengthSquared() < 1e-6f) return (0f, 0f);
        forward = Vector2.Normalize(forward);
        UpdateProgress(position);

        float lookahead = Math.Clamp(MinLookahead + 0.55f * MathF.Abs(speed), MinLookahead, MaxLookahead);
        var target = _path.PointAt(MathF.Min(_along + lookahead, _path.Length + lookahead));
        if (_along + lookahead > _path.Length)
            target = _path.PointAt(_path.Length) + _path.DirectionAt(_path.Length) * (_along + lookahead - _path.Length);
        var toTarget = target - position;
        float distance = MathF.Max(toTarget.Length(), 0.1f);
        // Positive alpha: the target lies to the right of the heading.
        float alpha = MathF.Atan2(forward.Y * toTarget.X - forward.X * toTarget.Y, Vector2.Dot(forward, toTarget));
        float wheel = MathF.Atan2(2f * Wheelbase * MathF.Sin(alpha), distance);
        float steer = Math.Clamp(wheel / (MaxSteerDegrees * MathF.PI / 180f), -1f, 1f);

        TargetSpeed = PlanSpeed(MathF.Abs(speed));
        float throttle;
        if (_reverseTime > 0f)
        {
            _reverseTime -= dt;
            return (-0.8f, -steer);
        }
        // Past the finish gate: stop on the track rather than roll on into the hills.
        if (_along > _path.Length - 3f) return (speed > 0.5f ? -1f : 0f, steer);
        float error = TargetSpeed - speed;
        throttle = error > 0f ? Math.Clamp(0.25f + 0.3f * error, 0f, 1f) : (error < -1.2f && speed > 1f ? Math.Clamp(0.4f * error, -1f, 0f) : 0f);
        // A big heading error at speed: lift off so the front tyres bite.
        if (MathF.Abs(alpha) > 0.6f && speed > 6f) throttle = MathF.Min(throttle, 0f);

        if (throttle > 0.2f && MathF.Abs(speed) < StuckSpeed) _stuckTime += dt; else _stuckTime = 0f;
        if (_stuckTime > StuckSeconds)
        {
            _stuckTime = 0f;
            _reverseTime = ReverseSeconds;
        }
        return (throttle, steer);
    }

    private void UpdateProgress(Vector2 position)
    {
        // Search only a window ahead (and a little behind) so a route passing nearby never pulls the follower back.
        float best = float.MaxValue, bestAlong = _along;
        float from = MathF.Max(0f, _along - 5f), to = MathF.Min(_path.Length, _along + SearchWindow);
        for (float s = from; s <= to; s += 1f)
        {
            float d = Vector2.DistanceSquared(_path.PointAt(s), position);
            if (d < best) { best = d; bestAlong = s; }
        }
        _along = MathF.Max(_along, bestAlong);
    }

    /// <summary>The highest speed from which every bend in braking range can still be taken.</summary>
    private float PlanSpeed(float speed)
    {
        float allowed = CruiseSpeed;
        float range = 12f + speed * speed / (2f * PlannedBraking);
        for (float ahead = 0f; ahead <= range; ahead += 3f)
        {
            float s = _along + ahead;
            if (s > _path.Length - 2f) break;
            float turn = TurnAngle(s);
            if (turn < 1e-3f) continue;
            float radius = 8f / turn;
            float bend = MathF.Sqrt(CorneringGrip * radius);
            allowed = MathF.Min(allowed, MathF.Sqrt(bend * bend + 2f * PlannedBraking * ahead));
        }
        allowed = MathF.Max(allowed, 4f);
        foreach (var zone in Zones)
        {
            if (_along < zone.From || _along > zone.To) continue;
            allowed = Math.Clamp(allowed, zone.Min, zone.Max);
        }
        return allowed;
    }

    private float TurnAngle(float s)
    {
        var a = _path.DirectionAt(s - 4f);
        var b = _path.DirectionAt(s + 4f);
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f));
    }
}
