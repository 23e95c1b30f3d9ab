using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Drives the jeep on its own through the on-screen input path: round a loop of waypoints on
/// the test track's flat ground, slowing for the corners. For benchmarks, screenshots and
/// demos; the keyboard still works beside it.
/// </summary>
public sealed class DriveScript : Component
{
    /// <summary>The loop, anticlockwise seen from above: up the straight, across the top, down the east side.</summary>
    public static readonly Vector3[] Waypoints =
    [
        new(0f, 0f, -50f), new(0f, 0f, 60f), new(14f, 0f, 76f), new(32f, 0f, 62f),
        new(34f, 0f, 6f), new(22f, 0f, -2f), new(6f, 0f, -6f), new(-8f, 0f, -62f),
    ];

    public const float ReachRadius = 9f;

    private int _next;

    public int NextWaypoint => _next;

    /// <summary>Throttle and steering towards a target from a pose: full lock past about 30°, slower in tight turns.</summary>
    public static (float Vertical, float Horizontal) Steer(Transform jeep, Vector3 target)
    {
        var local = jeep.InverseTransformDirection(target - jeep.Position);
        float angle = MathF.Atan2(local.X, local.Z);
        float steer = Math.Clamp(angle / 0.5f, -1f, 1f);
        float throttle = MathF.Abs(angle) > 0.6f ? 0.45f : 0.85f;
        return (throttle, steer);
    }

    protected internal override void Update()
    {
        // The on-screen controls keep off a vehicle driven from outside.
        if (GetComponent<PlayerVehicle>() is { ExternalController: false } vehicle) vehicle.ExternalController = true;
        var flat = Transform.Position with { Y = 0f };
        if (Vector3.Distance(flat, Waypoints[_next]) < ReachRadius) _next = (_next + 1) % Waypoints.Length;
        var (vertical, horizontal) = Steer(Transform, Waypoints[_next]);
        TouchInput.SetVirtualAxis(InputAxes.Vertical, vertical);
        TouchInput.SetVirtualAxis(InputAxes.Horizontal, horizontal);
        TouchInput.SetVirtualButton(InputAxes.Vertical, true);
    }

    protected internal override void OnDisable()
    {
        if (GetComponent<PlayerVehicle>() is { } vehicle) vehicle.ExternalController = false;
        GameEngine.Current.Input.Axes.ClearVirtual();
    }

    /// <summary>
    /// Sets up the benchmark drive in the loaded off-road scene: <paramref name="looseBodies"/>
    /// crates on open ground, and the script on the spawned jeep. False when there is no jeep.
    /// </summary>
    public static bool StartBench(int looseBodies = 50)
    {
        var jeep = Spwan_objects.Instance?.spawnedVehicle;
        if (jeep == null)
        {
            Log.Warning("DriveScript: no spawned jeep to drive (load gameplay_offroad with SelectedModeIndex=1).");
            return false;
        }
        TestTrack.AddCrateField(GameEngine.Current.Scenes.Active, new Vector3(-34f, 0f, 50f), looseBodies);
        // The jeep takes no driving input before START.
        LevelStartPrompt.PressStart();
        jeep.AddComponent<DriveScript>();
        return true;
    }
}
