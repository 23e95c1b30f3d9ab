using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The small moving props of the career levels: a spinning signboard by the start, start lamps
/// that go out once the level is under way, and on level 11 the old sawmill moved into the valley.
/// </summary>
public static class CareerProps
{
    public const float StartLampSeconds = 8f;

    private static readonly Mesh SignboardMesh = new MeshBuilder()
        .AddCylinder(0.12f, 3.2f, 8, Matrix4x4.CreateTranslation(0f, 1.6f, 0f))
        .AddBox(new Vector3(2.2f, 0.8f, 0.1f), Matrix4x4.CreateTranslation(0f, 3.4f, 0f)).ToMesh("Signboard");
    // The row of five lamps is one mesh: one draw instead of five while it is lit.
    private static readonly Mesh LampRowMesh = BuildLampRow();
    private static readonly Mesh SawmillMesh = new MeshBuilder()
        .AddBox(new Vector3(10f, 5f, 7f), Matrix4x4.CreateTranslation(0f, 2.5f, 0f))
        .AddCone(7f, 3f, 4, Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0f, 6.5f, 0f)).ToMesh("Sawmill");
    private static readonly Material LampMaterial = Lit("Start lamp", new Color(0.2f, 1f, 0.35f));
    private static readonly Material SawmillMaterial = new("Sawmill", new Color(0.46f, 0.32f, 0.22f));

    public static void Add(GameObject root, TrackLayout layout, int level, TrackVisuals visuals)
    {
        var start = layout.PoseAt(14f, 0f);
        var right = layout.Path.RightAt(14f);
        var side = new Vector2(start.Position.X, start.Position.Z) + right * (layout.HalfWidth + 3.5f);

        var signboard = LevelShell.Child(root, "Spinning Signboard");
        signboard.Transform.Position = new Vector3(side.X, layout.SideHeightAt(side, 14f), side.Y);
        TrackVisuals.Visual("Board", SignboardMesh, visuals.Sign, signboard.Transform);
        signboard.AddComponent<Rotate>();

        var lamps = LevelShell.Child(root, "Start Lamps");
        lamps.Transform.Position = start.Position;
        lamps.Transform.Rotation = start.Rotation;
        TrackVisuals.Visual("Lamps", LampRowMesh, LampMaterial, lamps.Transform).GetComponent<MeshRenderer>()!.CastShadows = false;
        var off = lamps.AddComponent<offobject_time>();
        off.obj_ = lamps;
        off.time_to = StartLampSeconds;
        lamps.AddComponent<AudioEvent>();

        if (level == changeobject_positions.Level) AddSawmill(root, layout);
    }

    // Stands by the start until level 11 is played, when it moves down beside the deck.
    private static void AddSawmill(GameObject root, TrackLayout layout)
    {
        var along = layout.Path.Length * 0.45f;
        var p = layout.Path.PointAt(along) + layout.Path.RightAt(along) * (layout.HalfWidth + 14f);
        var marker = LevelShell.Child(root, "Sawmill Position");
        marker.Transform.Position = new Vector3(p.X, layout.Terrain.HeightAt(p.X, p.Y) - 0.2f, p.Y);
        var sawmill = LevelShell.Child(root, "Sawmill");
        sawmill.Transform.Position = layout.Start.Position - new Vector3(0f, 60f, 0f);
        TrackVisuals.Visual("Mill", SawmillMesh, SawmillMaterial, sawmill.Transform);
        sawmill.AddComponent<changeobject_positions>().terrain_positions = marker;
    }

    private static Mesh BuildLampRow()
    {
        var builder = new MeshBuilder();
        for (int i = -2; i <= 2; i++) builder.AddSphere(0.28f, 10, 6, Matrix4x4.CreateTranslation(i * 0.8f, 5.4f, 0f));
        return builder.ToMesh("Start lamps");
    }

    private static Material Lit(string name, Color colour)
    {
        var m = new Material(name, colour) { EmissionColor = colour * 0.8f };
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }
}
