/*
 * Prepares matching day and snow materials for one level and attaches the components that pick
 * between them. The constructor creates the materials, textures and shared meshes; the Dress
 * methods then take renderers built elsewhere, put the day material on them at once and give a
 * handler both choices. Terrain, bark and snowfall go through a single modes_Manager, while mud,
 * rocks and tree crowns get a handler each and grass one per group. Materials are shared by
 * everything dressed from the same instance, so changing one changes all its users.
 */
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The day and snow materials of a career level and the environment components that choose
/// between them on the first frame: ground, track and mud, grass, rocks, trees and the snowfall.
/// Night uses the day materials under the night sky and lights.
/// </summary>
public sealed class EnvironmentLooks
{
    /// <summary>
    /// Used for both the textured and the low-tier snow ground, so the two tiers keep the same
    /// tint.
    /// </summary>
    public static readonly Color SnowColor = new(0.92f, 0.94f, 0.98f);

    /// <summary>
    /// Each kind of texture takes its own offset from the seed, so a level looks the same each time
    /// it is built and its patterns differ from one another. Day and snow versions of mud, rock,
    /// crown and bark share an offset: only the colours change, not the pattern.
    /// </summary>
    public EnvironmentLooks(LevelTheme theme, int seed)
    {
        var groundTexture = TextureFactory.Noise("Ground texture", new Color(0.78f, 0.78f, 0.78f), Color.White, seed, cells: 16);
        var snowTexture = TextureFactory.Noise("Snow texture", new Color(0.86f, 0.88f, 0.92f), Color.White, seed + 1, cells: 12);
        Ground = new Material("Forest ground", theme.Grass, groundTexture);
        SnowGround = new Material("Snow ground", EnvironmentLooks.SnowColor, snowTexture) { Smoothness = 0.45f };
        // The low tier drops the detail textures.
        GroundLow = new Material("Forest ground (low)", theme.Grass);
        SnowGroundLow = new Material("Snow ground (low)", EnvironmentLooks.SnowColor);
        Track = new Material("Forest track", theme.Road, TextureFactory.Dirt(seed + 2));
        SnowTrack = new Material("Snow track", new Color(0.80f, 0.80f, 0.84f), TextureFactory.Noise("Packed snow", new Color(0.7f, 0.7f, 0.74f), Color.White, seed + 3, cells: 10));
        Mud = new Material("Mud", new Color(0.34f, 0.25f, 0.16f), TextureFactory.Mud(seed + 4)) { Smoothness = 0.6f };
        SnowMud = new Material("Slush", new Color(0.70f, 0.72f, 0.76f), TextureFactory.Mud(seed + 4)) { Smoothness = 0.7f };
        Grass = new Material("Grass", theme.Foliage, TextureFactory.Grass(seed + 5));
        SnowGrass = new Material("Snowy grass", new Color(0.88f, 0.90f, 0.92f));
        Rock = new Material("Dark rock", theme.Rock * 0.7f, TextureFactory.Rock(seed + 6));
        SnowRock = new Material("Snow-capped rock", new Color(0.86f, 0.88f, 0.92f), TextureFactory.Rock(seed + 6));
        Crown = new Material("Green crown", theme.Foliage, TextureFactory.Foliage(seed + 7));
        SnowCrown = new Material("Snowy crown", new Color(0.90f, 0.93f, 0.96f), TextureFactory.Foliage(seed + 7, snowy: true));
        // Both bark textures are kept as properties because DressGround hands them to the manager
        // along with the single Bark material; there is no separate snowy bark material. They must
        // exist before Bark is created.
        BarkTexture = TextureFactory.Noise("Bark texture", new Color(0.6f, 0.6f, 0.6f), Color.White, seed + 8, cells: 4);
        SnowBarkTexture = TextureFactory.Noise("Frosted bark", new Color(0.75f, 0.75f, 0.78f), Color.White, seed + 8, cells: 4);
        Bark = new Material("Bark", theme.Bark, BarkTexture);
        Deck = new Material("Deck", new Color(0.62f, 0.46f, 0.30f), TextureFactory.Stripes(new Color(0.55f, 0.40f, 0.26f), new Color(0.72f, 0.55f, 0.36f), 8));
        SnowDeck = new Material("Snowy deck", new Color(0.80f, 0.76f, 0.72f), TextureFactory.Stripes(new Color(0.62f, 0.52f, 0.44f), new Color(0.95f, 0.95f, 0.97f), 8));
        // Three open cones, each raised by about half its height (0.35 for 0.7), so the tuft's
        // foot lies at y = 0 and can be placed directly on a ground point. The bases need no cap
        // because they sit on the ground.
        GrassMesh = new MeshBuilder()
            .AddCone(0.35f, 0.7f, 5, Matrix4x4.CreateTranslation(0f, 0.35f, 0f), cap: false)
            .AddCone(0.25f, 0.55f, 5, Matrix4x4.CreateTranslation(0.3f, 0.27f, 0.15f), cap: false)
            .AddCone(0.25f, 0.5f, 5, Matrix4x4.CreateTranslation(-0.25f, 0.25f, -0.2f), cap: false).ToMesh("Grass tuft");
        MudMesh = MeshBuilder.Plane(1f, 1f, 1, 1, "Mud patch");
    }

    public Material Ground { get; }
    public Material SnowGround { get; }
    public Material GroundLow { get; }
    public Material SnowGroundLow { get; }
    public Material Track { get; }
    public Material SnowTrack { get; }
    public Material Mud { get; }
    public Material SnowMud { get; }
    public Material Grass { get; }
    public Material SnowGrass { get; }
    public Material Rock { get; }
    public Material SnowRock { get; }
    public Material Crown { get; }
    public Material SnowCrown { get; }
    public Material Bark { get; }
    public TextureData BarkTexture { get; }
    public TextureData SnowBarkTexture { get; }
    public Material Deck { get; }
    public Material SnowDeck { get; }
    public Mesh GrassMesh { get; }
    public Mesh MudMesh { get; }

    /// <summary>Terrain chunks and the trees' bark, the snowfall under <paramref name="root"/>.</summary>
    public void DressGround(GameObject root, List<MeshRenderer> terrain)
    {
        // Call once per level root: each call adds another snowfall and another manager.
        var snow = Snowfall();
        snow.Transform.SetParent(root.Transform, false);
        var manager = root.AddComponent<modes_Manager>();
        // Night has no ground of its own and takes the day material.
        manager.Night_material = Ground;
        manager.Snow_material = SnowGround;
        manager.greengrass_low = GroundLow;
        manager.snow_low = SnowGroundLow;
        // Copied to an array here, so the terrain list must be complete before the call; chunks
        // added later are not managed.
        manager.renderer = terrain.ToArray();
        manager.trees_material = Bark;
        manager.jungle_trees = BarkTexture;
        manager.Snow_trees = SnowBarkTexture;
        manager.snowparticels = snow;
        foreach (var r in terrain) r.Material = Ground;
    }

    /// <summary>A track or mud surface: muddy by day and night, snowed over in snow.</summary>
    public void DressMud(MeshRenderer surface, Material day, Material snow)
    {
        // The handler sits on the surface's own object and keeps both materials; the day one is
        // set below so that the surface is drawn properly before the handler chooses.
        var handler = surface.GameObject.AddComponent<Mud_Handler>();
        handler.Muddy = day;
        handler.snowey = snow;
        handler.Mud_Pach = surface;
        surface.Material = day;
    }

    public void DressRock(MeshRenderer rock)
    {
        var handler = rock.GameObject.AddComponent<Rock_Handler>();
        handler.Rock_Black = Rock;
        handler.Snow_Rock = SnowRock;
        handler.renderer = rock;
        rock.Material = Rock;
    }

    public void DressTree(MeshRenderer crown, MeshRenderer trunk)
    {
        var handler = crown.GameObject.AddComponent<Tree_Handler>();
        handler.green_tree = Crown;
        handler.Snow_tree = SnowCrown;
        handler.renderer = crown;
        crown.Material = Crown;
        // Trunks get no handler. They share the Bark material that the manager also holds, so a
        // texture change on it reaches all of them together.
        trunk.Material = Bark;
    }

    /// <summary>Grass tufts scattered at the given ground points, merged into one renderer per group.</summary>
    public void DressGrass(GameObject root, IReadOnlyList<Vector3> tufts)
    {
        var group = LevelShell.Child(root, "Grass");
        var renderers = new List<MeshRenderer>();
        var builder = new MeshBuilder();
        for (int i = 0; i < tufts.Count; i++)
        {
            // The golden angle in radians, about 137.5 degrees, so neighbouring tufts do not face
            // alike and no random source is needed.
            float yaw = i * 2.39996f;
            // Sizes cycle through five steps from 0.8 to 1.28. Translation comes last so that
            // scaling and turning act about the tuft's own foot.
            builder.AddMesh(GrassMesh, Matrix4x4.CreateScale(0.8f + (i % 5) * 0.12f) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(tufts[i]));
            // Checked after adding, so a patch may pass 60000 vertices by at most one tuft. The
            // second test writes out the unfinished last patch, which would otherwise be lost.
            // With no tufts the loop is skipped and the manager gets an empty array.
            if (builder.VertexCount > 60000 || i == tufts.Count - 1)
            {
                var patch = TrackVisuals.Visual("Grass Patch " + renderers.Count, builder.ToMesh("Grass tufts"), Grass, group.Transform);
                var r = patch.GetComponent<MeshRenderer>()!;
                r.CastShadows = false;
                renderers.Add(r);
                // A new builder is needed, or the next patch would repeat the tufts already
                // written.
                builder = new MeshBuilder();
            }
        }
        MeshRenderer.MarkStatic(group);
        var manager = group.AddComponent<Groundgrass_Manager>();
        manager.Green_Grass = Grass;
        manager.Snow_grass = SnowGrass;
        manager.Grass = renderers.ToArray();
    }

    /// <summary>A mud patch on the track: a "Mud" volume that splashes the jeep, drawn muddy or slushy.</summary>
    public void AddMudPatch(GameObject parent, TrackPose pose, float halfWidth, float halfLength)
    {
        var patch = LevelShell.Child(parent, "Mud Patch");
        // Lifted slightly so the patch does not lie in the same plane as the track.
        patch.Transform.Position = pose.Position + new Vector3(0f, 0.1f, 0f);
        patch.Transform.Rotation = pose.Rotation;
        var surface = TrackVisuals.Visual("Mud Surface", MudMesh, Mud, patch.Transform);
        // Stretches the unit plane to full size: half sizes 3 and 5 give 6 by 10. Only the surface
        // child is scaled, so the volume beside it keeps its own measurements.
        surface.Transform.LocalScale = new Vector3(halfWidth * 2f, 1f, halfLength * 2f);
        var r = surface.GetComponent<MeshRenderer>()!;
        r.CastShadows = false;
        // Its material is chosen once, on the first frame, before the area is merged for play.
        r.Static = true;
        DressMud(r, Mud, SnowMud);
        var volume = LevelShell.Child(patch, "Mud Volume");
        volume.Tag = mud.MudTag;
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(halfWidth * 2f, 2f, halfLength * 2f);
        // With a height of 2, this centre makes the volume reach from 0.2 below the patch to 1.8
        // above it.
        box.Center = new Vector3(0f, 0.8f, 0f);
    }

    private static GameObject Snowfall()
    {
        var go = new GameObject("Snow Particles");
        go.AddComponent<FollowMainCamera>();
        var flakes = go.AddComponent<ParticleEmitter>();
        flakes.Rate = 320f;
        flakes.MaxParticles = 1400;
        flakes.EmitBoxSize = new Vector3(40f, 16f, 40f);
        flakes.SpeedMin = 0.2f;
        flakes.SpeedMax = 0.8f;
        flakes.SpreadAngle = 180f;
        flakes.Gravity = new Vector3(0.4f, -2.2f, 0.2f);
        flakes.Drag = 0.9f;
        flakes.LifetimeMin = 4f;
        flakes.LifetimeMax = 6f;
        flakes.StartSize = 0.2f;
        flakes.EndSize = 0.15f;
        flakes.StartColor = new Color(1f, 1f, 1f, 0.95f);
        flakes.EndColor = new Color(1f, 1f, 1f, 0.6f);
        flakes.Round = true;
        // Starts switched off; DressGround passes it to the manager, which has charge of it from
        // then on.
        go.SetActive(false);
        return go;
    }
}
