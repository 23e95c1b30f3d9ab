/*
 * Defines the palette, light and fog of a level as an immutable record, with a set of ready
 * presets. Meadow spells out every value, and the other presets are copies that replace some of
 * them, either directly from Meadow or by way of Pine or Autumn. A change to a base therefore
 * reaches each preset that does not override that value. Static fields are initialised in text
 * order, so a base has to stand above the presets copied from it. Sun directions are stored
 * relative to the route and turned into world space by DirectionAlong.
 */
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// How a level looks: ground, rock, road and foliage colours, the sky, the sun and the fog.
/// <see cref="SunDirection"/> is the way the light travels in the route's own frame (+Z along the route's
/// overall heading, +X to its right), so the sun stands behind the chase camera and lights the jeep's back.
/// </summary>
public sealed record LevelTheme(
    string Name,
    Color Grass,
    Color GrassDry,
    Color Rock,
    Color Road,
    Color Foliage,
    Color Bark,
    Color SkyZenith,
    Color SkyHorizon,
    Color SunColor,
    float SunIntensity,
    Vector3 SunDirection,
    Color Ambient,
    Color Fog,
    float FogDensity,
    TreeKind Trees,
    Color Water)
{
    /// <summary>The light's travel direction in the world for a route whose overall ground heading is (x, z).</summary>
    public Vector3 SunDirectionAlong(Vector2 heading) => DirectionAlong(SunDirection, heading);

    /// <summary>A direction given in a route's own frame (+Z along its heading, +X to its right), in the world.</summary>
    public static Vector3 DirectionAlong(Vector3 direction, Vector2 heading)
    {
        // A heading shorter than about 0.0001 cannot be normalised without producing NaN, so it
        // counts as +Z.
        if (heading.LengthSquared() < 1e-8f) heading = Vector2.UnitY;
        heading = Vector2.Normalize(heading);
        // Right of +Z (0, 1) is +X (1, 0), and right of +X is -Z.
        var right = new Vector2(heading.Y, -heading.X);
        // Meadow's sun (-0.35, -0.75, 0.55) on a route heading +X gives the ground part (0.55,
        // 0.35), that is world X 0.55 and Z 0.35.
        var ground = right * direction.X + heading * direction.Z;
        // Height is unaffected by the heading. Normalising here lets presets hold rough lengths,
        // but the direction must not be zero.
        return Vector3.Normalize(new Vector3(ground.X, direction.Y, ground.Y));
    }

    /// <summary>
    /// The root of all presets. A negative Y in the sun direction means light travelling downwards,
    /// and the fourth water component is its opacity.
    /// </summary>
    public static readonly LevelTheme Meadow = new("Meadow",
        Grass: new(0.36f, 0.58f, 0.22f), GrassDry: new(0.62f, 0.62f, 0.30f), Rock: new(0.52f, 0.50f, 0.47f),
        Road: new(0.55f, 0.44f, 0.30f), Foliage: new(0.24f, 0.50f, 0.18f), Bark: new(0.36f, 0.26f, 0.17f),
        SkyZenith: new(0.22f, 0.46f, 0.86f), SkyHorizon: new(0.74f, 0.86f, 0.96f), SunColor: new(1f, 0.96f, 0.86f),
        SunIntensity: 1.15f, SunDirection: new(-0.35f, -0.75f, 0.55f), Ambient: new(0.42f, 0.46f, 0.52f),
        Fog: new(0.74f, 0.84f, 0.94f), FogDensity: 0.0022f, Trees: TreeKind.Broadleaf, Water: new(0.18f, 0.42f, 0.58f, 0.82f));

    /// <summary>
    /// The positive X sends the light towards the route's right, where Meadow's goes left.
    /// </summary>
    public static readonly LevelTheme Birch = Meadow with
    {
        Name = "Birch", Grass = new(0.44f, 0.60f, 0.26f), GrassDry = new(0.70f, 0.66f, 0.38f), Foliage = new(0.52f, 0.66f, 0.24f),
        Bark = new(0.86f, 0.85f, 0.80f), Trees = TreeKind.Birch, SunDirection = new(0.45f, -0.7f, 0.55f),
    };

    /// <summary>
    /// Also the base of Highland and Glacier, which both take their tree kind and sun direction
    /// from here.
    /// </summary>
    public static readonly LevelTheme Pine = Meadow with
    {
        Name = "Pine", Grass = new(0.26f, 0.44f, 0.20f), GrassDry = new(0.46f, 0.46f, 0.26f), Foliage = new(0.12f, 0.32f, 0.16f),
        Rock = new(0.44f, 0.44f, 0.46f), Trees = TreeKind.Pine, SkyHorizon = new(0.70f, 0.80f, 0.88f),
        Fog = new(0.68f, 0.76f, 0.84f), FogDensity = 0.0035f, SunDirection = new(0.3f, -0.75f, 0.6f),
    };

    /// <summary>
    /// Bark, ambient light and water stay Meadow's. The fog is the thinnest of the presets and
    /// close to the horizon colour, so distant ground blends into the sky.
    /// </summary>
    public static readonly LevelTheme RedRock = Meadow with
    {
        Name = "Red rock", Grass = new(0.66f, 0.52f, 0.32f), GrassDry = new(0.78f, 0.58f, 0.36f), Rock = new(0.66f, 0.34f, 0.22f),
        Road = new(0.74f, 0.56f, 0.38f), Foliage = new(0.42f, 0.48f, 0.22f), Trees = TreeKind.Dry,
        SkyZenith = new(0.28f, 0.50f, 0.88f), SkyHorizon = new(0.92f, 0.84f, 0.72f), SunColor = new(1f, 0.92f, 0.78f),
        SunIntensity = 1.25f, Fog = new(0.90f, 0.80f, 0.68f), FogDensity = 0.0018f, SunDirection = new(-0.5f, -0.6f, 0.6f),
    };

    /// <summary>
    /// Fog and horizon have the same colour, which hides the edge of the ground in the thickest fog
    /// of the presets; change the two together.
    /// </summary>
    public static readonly LevelTheme Highland = Pine with
    {
        Name = "Highland", Grass = new(0.40f, 0.52f, 0.30f), GrassDry = new(0.56f, 0.50f, 0.36f), Rock = new(0.50f, 0.52f, 0.54f),
        SkyZenith = new(0.36f, 0.46f, 0.62f), SkyHorizon = new(0.80f, 0.82f, 0.84f), SunIntensity = 0.9f,
        Fog = new(0.80f, 0.82f, 0.84f), FogDensity = 0.006f, Ambient = new(0.50f, 0.52f, 0.56f),
    };

    /// <summary>
    /// Also the base of Dusk, which keeps the grass and road colours set here.
    /// </summary>
    public static readonly LevelTheme Autumn = Meadow with
    {
        Name = "Autumn", Grass = new(0.50f, 0.50f, 0.22f), GrassDry = new(0.70f, 0.48f, 0.20f), Foliage = new(0.86f, 0.42f, 0.12f),
        Road = new(0.48f, 0.36f, 0.24f), SunColor = new(1f, 0.88f, 0.70f), SunDirection = new(0.55f, -0.55f, 0.6f),
        SkyHorizon = new(0.90f, 0.84f, 0.74f), Fog = new(0.86f, 0.80f, 0.72f),
    };

    /// <summary>
    /// Sun direction, sun colour and tree kind come from Meadow; the mood rests on denser fog,
    /// weaker sun and darker, more opaque water.
    /// </summary>
    public static readonly LevelTheme Marsh = Meadow with
    {
        Name = "Marsh", Grass = new(0.30f, 0.46f, 0.26f), GrassDry = new(0.46f, 0.50f, 0.30f), Road = new(0.40f, 0.34f, 0.26f),
        Foliage = new(0.20f, 0.40f, 0.22f), Water = new(0.16f, 0.32f, 0.30f, 0.85f), FogDensity = 0.005f,
        Fog = new(0.70f, 0.78f, 0.76f), SkyHorizon = new(0.72f, 0.80f, 0.80f), SunIntensity = 0.95f,
    };

    /// <summary>
    /// The near-white grass colour stands for snow. Fog density, trees and sun direction are
    /// Pine's.
    /// </summary>
    public static readonly LevelTheme Glacier = Pine with
    {
        Name = "Glacier", Grass = new(0.80f, 0.84f, 0.88f), GrassDry = new(0.62f, 0.66f, 0.60f), Rock = new(0.42f, 0.46f, 0.52f),
        Road = new(0.50f, 0.46f, 0.42f), Foliage = new(0.14f, 0.28f, 0.22f), SkyZenith = new(0.30f, 0.52f, 0.90f),
        SkyHorizon = new(0.86f, 0.92f, 0.98f), Fog = new(0.88f, 0.92f, 0.96f), Water = new(0.30f, 0.56f, 0.70f, 0.8f),
        Ambient = new(0.56f, 0.60f, 0.68f),
    };

    /// <summary>
    /// The sun stands lowest here: a drop of 0.3 over a ground length of about 0.93 is some 18
    /// degrees, against about 49 for Meadow.
    /// </summary>
    public static readonly LevelTheme Dusk = Autumn with
    {
        Name = "Dusk", SkyZenith = new(0.20f, 0.22f, 0.46f), SkyHorizon = new(0.98f, 0.58f, 0.36f), SunColor = new(1f, 0.62f, 0.36f),
        SunIntensity = 0.95f, SunDirection = new(-0.55f, -0.3f, 0.75f), Ambient = new(0.48f, 0.42f, 0.50f),
        Fog = new(0.80f, 0.56f, 0.46f), FogDensity = 0.004f, Foliage = new(0.30f, 0.36f, 0.16f),
    };
}
