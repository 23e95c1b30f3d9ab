/*
 * Creates the materials and meshes that a level's builders share, coloured by one theme and
 * textured from one seed. The constructor makes everything up front, and the get-only properties
 * then hand out the same instances, so changing a material or mesh affects each object that uses
 * it. WithLods, Facets and Crown work together to give trees and rocks simpler versions for
 * greater distances. GroundTint and ShadeTint compute ground colours from position and normal, and
 * Visual wraps a mesh and a material in a game object.
 */
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Meshes and materials of a level's track furniture and scenery, made in code for one theme.</summary>
public sealed class TrackVisuals
{
    /// <summary>
    /// The noise, dirt and water textures take seed to seed + 5, a different offset for each, so
    /// that surfaces do not share a pattern while the same seed still repeats the same look.
    /// Stripes, checks and plain colours do not depend on the seed.
    /// </summary>
    public TrackVisuals(LevelTheme theme, int seed)
    {
        Theme = theme;
        // Base colour and texture are both neutral here, so the theme's hue has to come from
        // elsewhere, such as GroundTint.
        Ground = new Material("Ground", Color.White, TextureFactory.Noise("Ground texture", new Color(0.78f, 0.78f, 0.78f), Color.White, seed, cells: 16))
        { TextureScale = Vector2.One };
        Road = new Material("Track", theme.Road, TextureFactory.Dirt(seed + 1)) { TextureScale = new Vector2(1f, 1f) };
        Water = new Material("Water", theme.Water, TextureFactory.Water(seed + 2)) { Smoothness = 0.9f, DoubleSided = true };
        // Grey detail under the theme's own colours: coloured textures on top of a tint came out near-black.
        Rock = new Material("Rock", theme.Rock, TextureFactory.Noise("Rock texture", new Color(0.62f, 0.62f, 0.62f), Color.White, seed + 3, cells: 6, octaves: 6, contrast: 1.6f));
        Bark = new Material("Bark", theme.Bark, TextureFactory.Noise("Bark texture", new Color(0.7f, 0.7f, 0.7f), Color.White, seed + 4, cells: 4));
        Foliage = new Material("Foliage", theme.Foliage, TextureFactory.Noise("Foliage texture", new Color(0.58f, 0.58f, 0.58f), Color.White, seed + 5, cells: 10, contrast: 1.6f));
        Crate = new Material("Crate", new Color(0.72f, 0.52f, 0.30f), TextureFactory.Stripes(new Color(0.62f, 0.44f, 0.25f), new Color(0.80f, 0.60f, 0.36f), 6));
        Barrel = new Material("Barrel", new Color(0.78f, 0.20f, 0.12f), TextureFactory.Stripes(new Color(0.7f, 0.7f, 0.7f), Color.White, 3, vertical: false)) { Metallic = 0.4f, Smoothness = 0.5f };
        GatePost = new Material("Gate post", new Color(0.95f, 0.95f, 0.95f), TextureFactory.Stripes(new Color(0.9f, 0.15f, 0.1f), Color.White, 6, vertical: false));
        GateBanner = new Material("Gate banner", new Color(1f, 0.62f, 0.08f)) { EmissionColor = new Color(0.45f, 0.22f, 0.02f) };
        GateBanner.EnableKeyword(Material.EmissionKeyword);
        FinishBanner = new Material("Finish banner", Color.White, TextureFactory.Checker(Color.Black, Color.White, 8));
        Fence = new Material("Fence", new Color(0.9f, 0.75f, 0.1f), TextureFactory.Stripes(new Color(0.1f, 0.1f, 0.1f), new Color(0.95f, 0.8f, 0.1f), 4));
        Sign = new Material("Sign", new Color(1f, 0.85f, 0.1f)) { EmissionColor = new Color(0.3f, 0.25f, 0.0f) };
        Sign.EnableKeyword(Material.EmissionKeyword);
        Beacon = new Material("Beacon", new Color(0.3f, 1f, 0.5f, 0.35f)) { Unlit = true, DoubleSided = true };
        Arrow = new Material("Arrow", new Color(0.1f, 0.9f, 0.3f)) { EmissionColor = new Color(0.05f, 0.5f, 0.15f) };
        Arrow.EnableKeyword(Material.EmissionKeyword);

        PostMesh = MeshBuilder.Cylinder(0.18f, 4.6f, 12, "Gate post");
        // Spans the full road width plus 1.2 metres on each side.
        BannerMesh = MeshBuilder.Box(new Vector3(2f * OffroadLevelLayout.RoadHalfWidth + 2.4f, 0.9f, 0.15f), "Gate banner");
        CrateMesh = MeshBuilder.Box(new Vector3(1f, 1f, 1f), "Crate");
        BarrelMesh = MeshBuilder.Cylinder(0.32f, 0.9f, 14, "Barrel");
        FencePostMesh = MeshBuilder.Box(new Vector3(0.12f, 1.3f, 0.12f), "Fence post");
        // The post is 1.6 high and raised by half of that, so it stands on the sign's origin. The
        // plate covers 1.35 to 2.05 in height and overlaps the top of the post.
        SignMesh = new MeshBuilder()
            .AddBox(new Vector3(0.1f, 1.6f, 0.1f), Matrix4x4.CreateTranslation(0f, 0.8f, 0f))
            .AddBox(new Vector3(0.9f, 0.7f, 0.06f), Matrix4x4.CreateTranslation(0f, 1.7f, 0f))
            .ToMesh("Sign");
        BeaconMesh = MeshBuilder.Cylinder(1.2f, 60f, 16, "Beacon");
        // The arrow points along +Z. Its shaft runs from z = -0.8 to 0.3, and the cone is first
        // turned from +Y to +Z and then moved to the shaft's front end; swapping the two matrices
        // would turn the offset as well.
        ArrowMesh = new MeshBuilder()
            .AddBox(new Vector3(0.35f, 0.18f, 1.1f), Matrix4x4.CreateTranslation(0f, 0f, -0.25f))
            .AddCone(0.5f, 0.8f, 4, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, 0.3f))
            .ToMesh("Arrow");
        TrunkMesh = WithLods(detail => MeshBuilder.Cylinder(0.22f, 3.2f, Facets(detail, 8, 6, 4), "Trunk"));
        CrownMesh = WithLods(detail => Crown(theme.Trees, detail));
        // Three rock shapes. The first two lose sphere facets with distance, while the third swaps
        // its rounded box for a slightly smaller plain box at both further levels.
        RockMeshes = new[]
        {
            WithLods(detail => new MeshBuilder().AddSphere(1f, Facets(detail, 7, 6, 5), Facets(detail, 5, 4, 3), Matrix4x4.CreateScale(1.3f, 0.7f, 1f)).ToMesh("Rock 0")),
            WithLods(detail => new MeshBuilder().AddSphere(1f, Facets(detail, 6, 5, 5), Facets(detail, 4, 3, 3), Matrix4x4.CreateScale(0.9f, 1.1f, 1.2f)).ToMesh("Rock 1")),
            WithLods(detail => detail == 0
                ? new MeshBuilder().AddRoundedBox(new Vector3(1.6f, 1.1f, 1.3f), 0.3f).ToMesh("Rock 2")
                : new MeshBuilder().AddBox(new Vector3(1.5f, 1.0f, 1.2f)).ToMesh("Rock 2")),
        };
    }

    // Scenery further than these (metres to its merged area's box) is a few pixels across: fewer facets look the same.
    private const float SimplerFrom = 40f, SimplestFrom = 110f;

    /// <summary>
    /// Calls build three times at once, with detail 0, 1 and 2, and returns the full mesh with the
    /// other two attached. Scenery 60 metres away thus falls in the range of detail 1, and at 150
    /// metres in that of detail 2.
    /// </summary>
    private static Mesh WithLods(Func<int, Mesh> build)
    {
        var mesh = build(0);
        mesh.AddLod(build(1), SimplerFrom);
        mesh.AddLod(build(2), SimplestFrom);
        return mesh;
    }

    private static int Facets(int detail, int full, int simpler, int simplest) => detail switch { 0 => full, 1 => simpler, _ => simplest };

    /// <summary>
    /// Kinds without an arm of their own get the broadleaf crown. Scaling comes before translation
    /// so that the height offset stays as written; in the reverse order the birch crown's 4.6 would
    /// become 6.9.
    /// </summary>
    private static Mesh Crown(TreeKind kind, int detail) => kind switch
    {
        TreeKind.Pine => new MeshBuilder()
            .AddCone(2.0f, 3.4f, Facets(detail, 10, 7, 5), Matrix4x4.CreateTranslation(0f, 2.0f, 0f))
            .AddCone(1.5f, 3.0f, Facets(detail, 10, 7, 5), Matrix4x4.CreateTranslation(0f, 3.6f, 0f))
            .AddCone(1.0f, 2.4f, Facets(detail, 10, 7, 5), Matrix4x4.CreateTranslation(0f, 5.0f, 0f)).ToMesh("Pine crown"),
        TreeKind.Birch => new MeshBuilder()
            .AddSphere(1.5f, Facets(detail, 10, 7, 5), Facets(detail, 6, 4, 3), Matrix4x4.CreateScale(0.9f, 1.5f, 0.9f) * Matrix4x4.CreateTranslation(0f, 4.6f, 0f)).ToMesh("Birch crown"),
        TreeKind.Dry => new MeshBuilder()
            .AddSphere(1.2f, Facets(detail, 8, 6, 5), Facets(detail, 5, 4, 3), Matrix4x4.CreateScale(1.4f, 0.6f, 1.4f) * Matrix4x4.CreateTranslation(0f, 3.6f, 0f)).ToMesh("Dry crown"),
        _ => new MeshBuilder()
            .AddSphere(2.0f, Facets(detail, 10, 7, 6), Facets(detail, 6, 4, 3), Matrix4x4.CreateTranslation(0f, 4.2f, 0f))
            .AddSphere(1.4f, Facets(detail, 8, 6, 5), Facets(detail, 5, 3, 3), Matrix4x4.CreateTranslation(0.9f, 3.6f, 0.4f)).ToMesh("Broadleaf crown"),
    };

    public LevelTheme Theme { get; }
    public Material Ground { get; }
    public Material Road { get; }
    public Material Water { get; }
    public Material Rock { get; }
    public Material Bark { get; }
    public Material Foliage { get; }
    public Material Crate { get; }
    public Material Barrel { get; }
    public Material GatePost { get; }
    public Material GateBanner { get; }
    public Material FinishBanner { get; }
    public Material Fence { get; }
    public Material Sign { get; }
    public Material Beacon { get; }
    public Material Arrow { get; }
    public Mesh PostMesh { get; }
    public Mesh BannerMesh { get; }
    public Mesh CrateMesh { get; }
    public Mesh BarrelMesh { get; }
    public Mesh FencePostMesh { get; }
    public Mesh SignMesh { get; }
    public Mesh BeaconMesh { get; }
    public Mesh ArrowMesh { get; }
    public Mesh TrunkMesh { get; }
    public Mesh CrownMesh { get; }
    public Mesh[] RockMeshes { get; }

    /// <summary>Ground colour by height and slope: grass on flats, dry grass up high, rock on steep faces.</summary>
    public Color GroundTint(Vector3 position, Vector3 normal, float lowHeight, float highHeight)
    {
        // Needs a unit normal: 0 is then level ground and 1 a vertical face.
        float slope = 1f - normal.Y;
        float dry = TrackLayout.SmoothStep(lowHeight, highHeight, position.Y);
        // The factor 0.8 keeps a fifth of the green grass colour even at highHeight.
        var grass = Color.Lerp(Theme.Grass, Theme.GrassDry, dry * 0.8f);
        // Rock is blended in last, so it covers both grass colours. It starts at a slope of about
        // 28 degrees (normal.Y 0.88) and is complete at about 46 degrees (0.7).
        return Color.Lerp(grass, Theme.Rock, TrackLayout.SmoothStep(0.12f, 0.3f, slope));
    }

    /// <summary>Ground shading only (darker on steep faces), for ground whose colour comes from its material.</summary>
    public static Color ShadeTint(Vector3 position, Vector3 normal) =>
        Color.Lerp(Color.White, new Color(0.66f, 0.66f, 0.66f), TrackLayout.SmoothStep(0.12f, 0.3f, 1f - normal.Y));

    /// <summary>
    /// Without a parent the object is returned unattached, and the caller has to place it in a
    /// scene or hierarchy. Callers fetch the MeshRenderer from the result to set shadow and static
    /// flags.
    /// </summary>
    public static GameObject Visual(string name, Mesh mesh, Material material, Transform? parent = null, Vector3? localPosition = null)
    {
        var go = new GameObject(name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        // Keeps the local transform when parenting, so the object sits at the parent's origin
        // unless localPosition, applied afterwards, moves it.
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        if (localPosition != null) go.Transform.LocalPosition = localPosition.Value;
        return go;
    }
}
