using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The materials every jeep shares, and each jeep's body colours.</summary>
public static class JeepMaterials
{
    /// <summary>Extra body colours offered by the garage after the jeep's own.</summary>
    public static readonly Color[] GarageColors =
    [
        new(0.08f, 0.08f, 0.09f), new(0.92f, 0.92f, 0.9f), new(0.72f, 0.1f, 0.08f),
        new(0.1f, 0.3f, 0.65f), new(0.95f, 0.7f, 0.1f), new(0.2f, 0.45f, 0.2f),
    ];

    public static readonly Material Trim = new("Jeep trim", Color.White) { Smoothness = 0.3f };
    public static readonly Material Glass = new("Jeep glass", new Color(0.35f, 0.45f, 0.52f, 0.25f)) { Smoothness = 0.9f, Metallic = 0.2f };
    public static readonly Material Rim = new("Jeep rim", new Color(0.72f, 0.73f, 0.75f)) { Metallic = 0.7f, Smoothness = 0.6f };
    public static readonly Material Tyre = new("Jeep tyre", Color.White) { Smoothness = 0.1f };

    /// <summary>
    /// Rim colours in garage order; colour 0 is the standard rim. The garage and the gameplay
    /// controller both take this one list, so a colour index means the same paint everywhere.
    /// </summary>
    public static readonly Material[] RimColors =
    [
        Rim,
        new("Rim gloss black", new Color(0.06f, 0.06f, 0.07f)) { Metallic = 0.5f, Smoothness = 0.7f },
        new("Rim gold", new Color(0.85f, 0.66f, 0.22f)) { Metallic = 0.8f, Smoothness = 0.6f },
        new("Rim red", new Color(0.75f, 0.1f, 0.08f)) { Metallic = 0.4f, Smoothness = 0.55f },
        new("Rim blue", new Color(0.12f, 0.35f, 0.8f)) { Metallic = 0.4f, Smoothness = 0.55f },
        new("Rim bronze", new Color(0.55f, 0.36f, 0.2f)) { Metallic = 0.7f, Smoothness = 0.5f },
    ];

    public static Material Headlamp()
    {
        var m = new Material("Jeep headlamp", new Color(0.95f, 0.95f, 0.85f)) { EmissionColor = new Color(1f, 0.97f, 0.85f) };
        m.EnableKeyword(Material.EmissionKeyword);
        return m;
    }

    /// <summary>One per jeep copy: the controller switches its glow with the brakes.</summary>
    public static Material BrakeLight() => new("Jeep brake light", new Color(0.45f, 0.04f, 0.03f)) { EmissionColor = new Color(1f, 0.08f, 0.05f) };

    /// <summary>Body colour 0 is the jeep's own colour, then the garage colours.</summary>
    public static Material[] BodyColors(JeepDesign design)
    {
        var list = new Material[GarageColors.Length + 1];
        list[0] = new Material($"{design.Name} paint", design.BodyColor) { Smoothness = 0.55f, Metallic = 0.15f };
        for (int i = 0; i < GarageColors.Length; i++)
            list[i + 1] = new Material($"{design.Name} paint {i + 1}", GarageColors[i]) { Smoothness = 0.55f, Metallic = 0.15f };
        return list;
    }
}
