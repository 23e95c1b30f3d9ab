/*
 * Builds a fixed test scene in code, for judging the renderer's look and cost. Build sets up the
 * environment first, then computes one height grid that both the ground mesh and SampleHeight use,
 * so whatever is placed afterwards rests on the terrain it sees. Boxes, trees, the jeep, two
 * particle emitters and the camera follow, each added to the scene as it is finished. Positions
 * come from a fixed seed or plain formulas, so two runs with the same arguments give the same
 * layout and their timings can be compared.
 */
using System.Numerics;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// A small lit scene (rolling textured terrain, sky, fog, a sun, crates, a jeep-sized body on
/// tyres, trees, confetti) for checking the look and measuring frame cost.
/// </summary>
public static class RenderShowcase
{
    /// <summary>
    /// Samples are grid points, so 129 of them make 128 cells; at 2 units each the ground spans 256
    /// units, from -128 to 128 on x and z. SampleHeight also uses this as its row length.
    /// </summary>
    public const int TerrainSamples = 129;
    public const float TerrainCell = 2f;

    /// <summary>
    /// Adds to the scene without clearing it, so a second call on the same scene doubles the
    /// objects and replaces the skybox and sun. A boxCount of zero or less leaves out the boxes
    /// only.
    /// </summary>
    public static void Build(Scene scene, int boxCount = 100, bool night = false)
    {
        var env = scene.Environment;
        var sky = new SkyboxMaterial("Showcase sky");
        // Only night sets ambient light and fog; by day they keep whatever values the scene's
        // environment already holds.
        if (night)
        {
            sky.ZenithColor = new Color(0.02f, 0.03f, 0.08f);
            sky.HorizonColor = new Color(0.08f, 0.1f, 0.18f);
            sky.GroundColor = new Color(0.03f, 0.03f, 0.04f);
            sky.Stars = 1f;
            sky.Clouds = 0.1f;
            env.AmbientColor = new Color(0.12f, 0.13f, 0.2f);
            env.FogDensity = 0.02f;
            env.FogStart = 20f;
        }
        env.Skybox = sky;

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Color = night ? new Color(0.5f, 0.55f, 0.8f) : new Color(1f, 0.95f, 0.85f);
        light.Intensity = night ? 0.15f : 1.1f;
        sun.Transform.Rotation = EulerAngles.ToQuaternion(38f, 35f, 0f);
        scene.Add(sun);
        env.Sun = light;

        var heights = Heights(TerrainSamples);
        var origin = new Vector3(-(TerrainSamples - 1) * TerrainCell * 0.5f, 0f, -(TerrainSamples - 1) * TerrainCell * 0.5f);
        var ground = new Material("Ground", Color.White, TextureFactory.Grass(11)) { Smoothness = 0.05f };
        // The tint fades from brown at a normal y of 0.75 to white at 0.9, where the Lerp factor
        // reaches 1, so the switch to flat ground shows no seam. A slope with y 0.825 gets an even
        // mix.
        var chunks = TerrainMeshBuilder.BuildChunks(heights, TerrainSamples, TerrainSamples, TerrainCell, origin, 0.2f, 64,
            static (p, n) => n.Y > 0.9f ? Color.White : Color.Lerp(new Color(0.75f, 0.62f, 0.48f), Color.White, (n.Y - 0.75f) / 0.15f));
        foreach (var mesh in chunks)
        {
            var go = new GameObject(mesh.Name);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = ground;
            // The ground is left out as a shadow caster, so hills throw no shadow on one another.
            r.CastShadows = false;
            scene.Add(go);
        }

        var crate = new Material("Crate", new Color(0.85f, 0.7f, 0.45f), TextureFactory.Stripes(new Color(0.6f, 0.45f, 0.25f), new Color(0.75f, 0.58f, 0.35f), 3)) { Smoothness = 0.15f };
        var stone = new Material("Stone", Color.White, TextureFactory.Rock(12)) { Smoothness = 0.3f };
        var paint = new Material("Barrier", Color.White, TextureFactory.Stripes(new Color(0.9f, 0.15f, 0.1f), Color.White, 4)) { Smoothness = 0.6f };
        // Two meshes and three materials are shared by all the boxes, so a larger boxCount adds
        // objects but no new geometry or textures.
        var boxMesh = MeshBuilder.Box(Vector3.One);
        var rounded = MeshBuilder.RoundedBox(Vector3.One, 0.12f, 2);
        uint h = 12345;
        for (int i = 0; i < boxCount; i++)
        {
            // A linear congruential step that relies on uint overflow wrapping. The top 24 bits
            // divided by 2^24 give a fraction from 0 up to but not including 1, which a float
            // holds exactly.
            h = h * 1664525u + 1013904223u;
            float angle = (h >> 8) / 16777216f * MathF.Tau;
            h = h * 1664525u + 1013904223u;
            // A second step keeps distance independent of angle. Distances run from 8 to 78 around
            // (0, 20), so z stays within -58 to 98 and no box centre leaves the terrain.
            float dist = 8f + (h >> 8) / 16777216f * 70f;
            var pos = new Vector3(MathF.Sin(angle) * dist, 0, MathF.Cos(angle) * dist + 20f);
            float size = 0.8f + (i % 5) * 0.35f;
            // The unit box is centred on its origin, so half its height lifts it onto the ground;
            // this holds because the y scale below is exactly size.
            pos.Y = SampleHeight(heights, origin, pos.X, pos.Z) + size * 0.5f;
            var go = new GameObject("Box " + i);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = i % 3 == 0 ? rounded : boxMesh;
            r.Material = (i % 3) switch { 0 => crate, 1 => stone, _ => paint };
            go.Transform.Position = pos;
            // 57 is roughly 180 / pi, turning the radians into degrees closely enough for a varied
            // yaw.
            go.Transform.Rotation = EulerAngles.ToQuaternion(0, angle * 57f, 0);
            go.Transform.LocalScale = new Vector3(size, size, size * (i % 2 == 0 ? 1f : 2.2f));
            scene.Add(go);
        }

        var tree = TreeMesh();
        var leaves = new Material("Leaves", Color.White, TextureFactory.Foliage(13)) { Smoothness = 0.1f };
        var bark = new Material("Bark", new Color(0.35f, 0.25f, 0.17f), TextureFactory.Dirt(14));
        for (int i = 0; i < 24; i++)
        {
            // 2.4 radians is close to the golden angle, so successive trees spread around the
            // circle without lining up in spokes. The radius cycles through 45, 54, 63 and 72.
            float a = i * 2.4f;
            var pos = new Vector3(MathF.Sin(a) * (45f + i % 4 * 9f), 0, MathF.Cos(a) * (45f + i % 4 * 9f) + 15f);
            // Sunk slightly so that the flat trunk base does not show a gap on sloping ground.
            pos.Y = SampleHeight(heights, origin, pos.X, pos.Z) - 0.1f;
            var go = new GameObject("Tree " + i);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = tree;
            // Order must follow the submeshes of TreeMesh: trunk first, then cones.
            r.Materials = new[] { bark, leaves };
            go.Transform.Position = pos;
            go.Transform.LocalScale = new Vector3(1f + i % 3 * 0.25f);
            scene.Add(go);
        }

        AddJeep(scene, heights, origin, night);

        var confetti = new GameObject("Confetti");
        var fx = confetti.AddComponent<ParticleEmitter>();
        fx.Rate = 40f;
        fx.SpreadAngle = 35f;
        fx.SpeedMin = 5f;
        fx.SpeedMax = 9f;
        fx.Gravity = new Vector3(0, -6f, 0);
        fx.Drag = 0.6f;
        fx.LifetimeMin = 1.5f;
        fx.LifetimeMax = 2.5f;
        fx.StartSize = 0.2f;
        fx.EndSize = 0.15f;
        fx.Palette = new[] { new Color(1f, 0.2f, 0.3f), new Color(1f, 0.85f, 0.1f), new Color(0.2f, 0.7f, 1f), new Color(0.4f, 1f, 0.4f) };
        confetti.Transform.Position = new Vector3(4f, SampleHeight(heights, origin, 4f, 16f), 16f);
        scene.Add(confetti);

        var spray = new GameObject("Mud spray");
        var mud = spray.AddComponent<ParticleEmitter>();
        mud.Round = true;
        mud.Rate = 60f;
        mud.SpreadAngle = 30f;
        mud.SpeedMin = 2f;
        mud.SpeedMax = 4f;
        mud.StartSize = 0.35f;
        mud.EndSize = 0.6f;
        mud.StartColor = new Color(0.35f, 0.26f, 0.16f, 0.9f);
        // Alpha falls from 0.9 to 0 while the puff grows, so it thins out instead of vanishing
        // abruptly.
        mud.EndColor = new Color(0.4f, 0.32f, 0.22f, 0f);
        mud.LifetimeMin = 0.6f;
        mud.LifetimeMax = 1f;
        // Offset (1.5, -2.5) from the jeep's position, which puts the spray just behind its tail
        // given the -30 degree yaw.
        spray.Transform.Position = new Vector3(5.5f, SampleHeight(heights, origin, 5.5f, 9.5f) + 0.2f, 9.5f);
        spray.Transform.Rotation = EulerAngles.ToQuaternion(-50f, 0f, 0f);
        scene.Add(spray);

        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClipPlane = 600f;
        var camPos = new Vector3(-5f, 0f, -4f);
        camPos.Y = SampleHeight(heights, origin, camPos.X, camPos.Z) + 4.5f;
        camGo.Transform.Position = camPos;
        var look = new Vector3(3f, 0, 14f);
        // LookAt works from the current position, so the camera must be placed before this call.
        camGo.Transform.LookAt(new Vector3(look.X, SampleHeight(heights, origin, look.X, look.Z) + 0.8f, look.Z));
        scene.Add(camGo);
    }

    private static void AddJeep(Scene scene, float[] heights, Vector3 origin, bool night)
    {
        // The jeep's origin is at ground level between the wheels, with +z forward. Submeshes are
        // begun in the order paint, glass, brake light, and the material array below must keep
        // that order.
        var b = new MeshBuilder();
        b.AddRoundedBox(new Vector3(1.8f, 0.7f, 3.9f), 0.15f, 2, Matrix4x4.CreateTranslation(0, 0.85f, 0));
        b.AddRoundedBox(new Vector3(1.6f, 0.65f, 1.7f), 0.12f, 2, Matrix4x4.CreateTranslation(0, 1.5f, -0.3f));
        b.BeginSubMesh();
        // The cab's front face is at z = -0.3 + 0.85 = 0.55; centring the glass at 0.56 makes it
        // stand proud, so the two surfaces do not flicker. The brake lights do the same at the
        // tail, which ends at -1.95.
        b.AddBox(new Vector3(1.5f, 0.45f, 0.05f), Matrix4x4.CreateTranslation(0, 1.55f, 0.56f));
        b.BeginSubMesh();
        b.AddBox(new Vector3(0.25f, 0.12f, 0.05f), Matrix4x4.CreateTranslation(-0.7f, 0.95f, -1.96f));
        b.AddBox(new Vector3(0.25f, 0.12f, 0.05f), Matrix4x4.CreateTranslation(0.7f, 0.95f, -1.96f));
        var body = b.ToMesh("Jeep body");
        var x = 4f; var z = 12f;
        var go = new GameObject("Jeep");
        go.Transform.Position = new Vector3(x, SampleHeight(heights, origin, x, z), z);
        go.Transform.Rotation = EulerAngles.ToQuaternion(0, -30f, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = body;
        var glass = new Material("Glass", new Color(0.2f, 0.3f, 0.35f, 0.55f)) { Smoothness = 0.95f };
        var brake = new Material("Brake light", new Color(0.5f, 0.05f, 0.05f)) { EmissionColor = new Color(1f, 0.1f, 0.05f) };
        brake.EnableKeyword(Material.EmissionKeyword);
        r.Materials = new[] { new Material("Paint", new Color(0.15f, 0.4f, 0.2f)) { Smoothness = 0.8f, Metallic = 0.3f }, glass, brake };
        var tyre = MeshBuilder.Tyre(0.42f, 0.32f, 0.25f, 16, 0.04f);
        var rim = MeshBuilder.Cylinder(0.26f, 0.26f, 16);
        var rubber = new Material("Rubber", new Color(0.12f, 0.12f, 0.12f)) { Smoothness = 0.1f };
        var chrome = new Material("Rim", new Color(0.8f, 0.8f, 0.82f)) { Smoothness = 0.9f, Metallic = 1f };
        foreach (var (wx, wz) in new[] { (-0.85f, 1.25f), (0.85f, 1.25f), (-0.85f, -1.25f), (0.85f, -1.25f) })
        {
            var wheel = new GameObject("Wheel");
            wheel.Transform.SetParent(go.Transform, false);
            // The height equals the tyre's 0.42 radius, so the tread touches the jeep's ground
            // level.
            wheel.Transform.LocalPosition = new Vector3(wx, 0.42f, wz);
            // Left wheels are mirrored copies, as modelled cars often are.
            if (wx < 0) wheel.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            var wr = wheel.AddComponent<MeshRenderer>();
            wr.Mesh = tyre;
            wr.Material = rubber;
            var hub = new GameObject("Rim");
            hub.Transform.SetParent(wheel.Transform, false);
            // The cylinder's axis is y; a quarter turn about z lays it along x, the axle.
            hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            var hr = hub.AddComponent<MeshRenderer>();
            hr.Mesh = rim;
            hr.Material = chrome;
        }
        foreach (float side in new[] { -0.6f, 0.6f })
        {
            var lamp = new GameObject("Headlight");
            lamp.Transform.SetParent(go.Transform, false);
            lamp.Transform.LocalPosition = new Vector3(side, 0.95f, 2f);
            lamp.Transform.LocalRotation = EulerAngles.ToQuaternion(8f, 0, 0);
            var l = lamp.AddComponent<Light>();
            l.Type = LightType.Spot;
            l.Color = new Color(1f, 0.95f, 0.8f);
            l.Intensity = night ? 3f : 0.6f;
            l.Range = 30f;
            l.SpotAngle = 50f;
        }
        // Wheels, rims and lamps are only parented, so they enter the scene through this one call.
        scene.Add(go);
    }

    private static Mesh TreeMesh()
    {
        var b = new MeshBuilder();
        b.AddCylinder(0.18f, 2.4f, 8, Matrix4x4.CreateTranslation(0, 1.2f, 0));
        b.BeginSubMesh();
        b.AddCone(1.6f, 3.2f, 10, Matrix4x4.CreateTranslation(0, 1.6f, 0));
        b.AddCone(1.2f, 2.6f, 10, Matrix4x4.CreateTranslation(0, 3.2f, 0));
        return b.ToMesh("Tree");
    }

    /// <summary>
    /// Row-major, z * n + x, measured from the grid's corner rather than the world centre. The
    /// three waves have amplitudes 2.5, 1.2 and 0.3, so heights stay within 4 units of zero.
    /// </summary>
    private static float[] Heights(int n)
    {
        var h = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                float fx = x * TerrainCell, fz = z * TerrainCell;
                h[z * n + x] = 2.5f * MathF.Sin(fx * 0.035f) * MathF.Cos(fz * 0.03f) + 1.2f * MathF.Sin(fx * 0.11f + fz * 0.07f)
                    + 0.3f * MathF.Sin(fx * 0.5f) * MathF.Sin(fz * 0.43f);
            }
        return h;
    }

    /// <summary>
    /// Bilinear height at a world position. The array must come from Heights(TerrainSamples);
    /// points off the terrain take the height of the nearest edge.
    /// </summary>
    private static float SampleHeight(float[] h, Vector3 origin, float x, float z)
    {
        // The limit of 127.999 keeps the cell index at 127 or less, so the + 1 neighbours below
        // stay inside the array.
        float gx = Math.Clamp((x - origin.X) / TerrainCell, 0, TerrainSamples - 1.001f);
        float gz = Math.Clamp((z - origin.Z) / TerrainCell, 0, TerrainSamples - 1.001f);
        int ix = (int)gx, iz = (int)gz;
        float tx = gx - ix, tz = gz - iz;
        float a = h[iz * TerrainSamples + ix], b = h[iz * TerrainSamples + ix + 1];
        float c = h[(iz + 1) * TerrainSamples + ix], d = h[(iz + 1) * TerrainSamples + ix + 1];
        // With corners 0, 1, 2 and 5 and both fractions 0.5, this gives 0 + 0.5 + 1 + 2 * 0.25 =
        // 2, the corners' mean.
        return origin.Y + a + (b - a) * tx + (c - a) * tz + (a - b - c + d) * tx * tz;
    }
}
