using System.Numerics;

namespace Ridgeback.Game;

/// <summary>
/// What every level's geometry offers the gameplay shell and the autopilot, whatever its kind:
/// the drivable centre line, the ground under it, and the start, checkpoint, reset and switch
/// poses along it. Worked out from a design record without touching a scene.
/// </summary>
public abstract class TrackLayout
{
    protected TrackLayout(RoutePath path) => Path = path;

    public RoutePath Path { get; }
    public abstract string Name { get; }
    /// <summary>One line for the level's intro board.</summary>
    public abstract string Briefing { get; }
    /// <summary>Half the width of the drivable surface; gates and switches span it.</summary>
    public abstract float HalfWidth { get; }
    /// <summary>The level's ground; its extent is the level's extent on the map.</summary>
    public HeightGrid Terrain { get; protected set; } = null!;
    public TrackPose Start { get; private set; }
    public TrackPose[] Checkpoints { get; private set; } = [];
    /// <summary>Where a reset puts the jeep once checkpoint i has been reached.</summary>
    public TrackPose[] Resets { get; private set; } = [];
    /// <summary>One-shot switch on the way to checkpoint i, and the signs it reveals further on.</summary>
    public TrackPose[] Switches { get; private set; } = [];
    public TrackPose[] SwitchSigns { get; private set; } = [];

    /// <summary>
    /// Lays the ground over the route and a margin round it, in cells no finer than
    /// <paramref name="minCell"/> and at most about <paramref name="maxGridSide"/> across;
    /// <paramref name="height"/> gives a point's height from the point and its distance to the edge.
    /// Returns the covered bounds.
    /// </summary>
    protected (float MinX, float MinZ, float MaxX, float MaxZ) LayTerrain(float margin, int maxGridSide, float minCell, Func<Vector2, float, float> height)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in Path.Points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Y); maxZ = MathF.Max(maxZ, p.Y);
        }
        minX -= margin; minZ -= margin; maxX += margin; maxZ += margin;
        float side = MathF.Max(maxX - minX, maxZ - minZ);
        float cell = MathF.Max(minCell, MathF.Ceiling(side / maxGridSide * 4f) / 4f);
        int countX = (int)MathF.Ceiling((maxX - minX) / cell) + 1;
        int countZ = (int)MathF.Ceiling((maxZ - minZ) / cell) + 1;
        var grid = new HeightGrid(countX, countZ, cell, new Vector3(minX, 0f, minZ));
        for (int z = 0; z < countZ; z++)
            for (int x = 0; x < countX; x++)
            {
                var p = grid.SamplePosition(x, z);
                float edge = MathF.Min(MathF.Min(p.X - minX, maxX - p.X), MathF.Min(p.Y - minZ, maxZ - p.Y));
                grid.Heights[z * countX + x] = height(p, edge);
            }
        Terrain = grid;
        return (minX, minZ, maxX, maxZ);
    }

    /// <summary>The drivable surface on the centre line.</summary>
    public abstract Vector3 RoadPoint(float along);

    /// <summary>Where the sides of the track stand at a point (signs, posts): the ground or the deck's edge.</summary>
    public virtual float SideHeightAt(Vector2 p, float along) => Terrain.HeightAt(p.X, p.Y);

    /// <summary>Sum of the route's directions: where the chase camera looks most of the time.</summary>
    public Vector2 OverallHeading()
    {
        var sum = Vector2.Zero;
        for (float along = 0f; along < Path.Length; along += 5f) sum += Path.DirectionAt(along);
        return sum.LengthSquared() > 1e-4f ? sum : Path.DirectionAt(0f);
    }

    public TrackPose PoseAt(float along, float lift)
    {
        var p = RoadPoint(along);
        return new TrackPose(p + new Vector3(0f, lift, 0f), TrackPose.YawOf(Path.DirectionAt(along)), along);
    }

    /// <summary>The finish volume of the career modes: across the track a little past the last gate.</summary>
    public OrientedBox FinishVolume
    {
        get
        {
            var last = Checkpoints[^1];
            float at = MathF.Min(last.Along + 2.5f, Path.Length);
            var pose = PoseAt(at, 0f);
            return new OrientedBox(pose.Position + new Vector3(0f, 2f, 0f), pose.YawDegrees, new Vector3(HalfWidth + 1f, 2.5f, 1.5f));
        }
    }

    /// <summary>Start, gates (at the route's control points given), resets and switches.</summary>
    protected void PlaceTrackPoses(int[] checkpointControlPoints)
    {
        Start = PoseAt(6f, 0.8f);
        var checkpoints = new List<TrackPose>();
        var resets = new List<TrackPose>();
        var switches = new List<TrackPose>();
        var signs = new List<TrackPose>();
        float previous = 0f;
        foreach (int index in checkpointControlPoints)
        {
            float at = Math.Min(Path.ControlDistances[Math.Clamp(index, 0, Path.ControlDistances.Length - 1)], Path.Length - 4f);
            checkpoints.Add(PoseAt(at, 0f));
            resets.Add(PoseAt(ResetAlong(at), 0f));
            switches.Add(PoseAt(previous + (at - previous) * 0.3f, 0f));
            signs.Add(PoseAt(previous + (at - previous) * 0.7f, 0f));
            previous = at;
        }
        Checkpoints = checkpoints.ToArray();
        Resets = resets.ToArray();
        Switches = switches.ToArray();
        SwitchSigns = signs.ToArray();
    }

    /// <summary>Where along the track the reset after a gate at <paramref name="gateAlong"/> stands.</summary>
    protected virtual float ResetAlong(float gateAlong) => Math.Min(gateAlong + 8f, Path.Length - 2f);

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
