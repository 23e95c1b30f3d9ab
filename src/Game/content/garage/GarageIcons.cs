/*
 * Draws each icon pixel by pixel from distance and angle around the centre, with no image files
 * involved. Rim, Tyre and Padlock hand a pixel function to Paint on the first request and keep the
 * texture in a static field. Later requests return that same texture, so a change made to it shows
 * wherever it is used.
 */
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Small pictures of the rim and tyre items, drawn in code so they match the jeeps' models:
/// a rim face on a dark tyre, or a tyre's tread seen from the front.
/// </summary>
public static class GarageIcons
{
    public const int Size = 96;

    private static readonly Color Rubber = new(0.17f, 0.17f, 0.19f);
    private static readonly Color RubberLight = new(0.34f, 0.34f, 0.37f);
    private static readonly Color Steel = new(0.78f, 0.79f, 0.82f);
    private static readonly Color SteelDark = new(0.45f, 0.46f, 0.5f);
    // Tyres alone are a lighter rubber, so their tread reads on a dark tile.
    private static readonly Color TyreSide = new(0.27f, 0.27f, 0.3f);
    private static readonly Color TyreTread = new(0.5f, 0.5f, 0.54f);
    /// <summary>
    /// A null slot means that design has not been drawn yet.
    /// </summary>
    private static TextureData?[]? _rims;
    private static TextureData?[]? _tyres;

    private static TextureData? _padlock;

    /// <summary>A white padlock for locked tiles.</summary>
    public static TextureData Padlock() => _padlock ??= Paint("Padlock icon", PadlockPixel);

    public static TextureData Rim(int design)
    {
        _rims ??= new TextureData?[GarageItems.Rims.Length];
        // The unsigned cast turns a negative index into a huge one, so this single test sends both
        // -1 and too large a value to design 0.
        if ((uint)design >= (uint)_rims.Length) design = 0;
        return _rims[design] ??= Paint($"Rim icon {design}", (x, y) => RimPixel(design, x, y));
    }

    public static TextureData Tyre(int design)
    {
        _tyres ??= new TextureData?[GarageItems.Tyres.Length];
        if ((uint)design >= (uint)_tyres.Length) design = 0;
        return _tyres[design] ??= Paint($"Tyre icon {design}", (x, y) => TyrePixel(design, x, y));
    }

    private static TextureData Paint(string name, Func<float, float, Color> pixel)
    {
        var tex = new TextureData(name, Size, Size) { Repeat = false };
        // Samples pixel centres: column 0 gives x = -0.99 and column 95 gives 0.99, so the picture
        // is symmetric.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                tex.SetPixel(x, y, pixel((x + 0.5f) / Size * 2f - 1f, (y + 0.5f) / Size * 2f - 1f));
        tex.MarkChanged();
        return tex;
    }

    // x, y in -1..1, y down.
    private static Color RimPixel(int design, float x, float y)
    {
        // The radius tests run from the outside in and the first match wins: tyre, dark lip, then
        // the rim face.
        float r = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(y, x);
        if (r > 0.96f) return Color.Clear;
        if (r > 0.62f) return Tread(a, r, 18, 0.02f);
        if (r > 0.58f) return SteelDark;
        // Design 0 is a disc with five holes, 1 has six wide spokes, 2 is concentric bands, and
        // the rest get eight thin spokes.
        bool metal = design switch
        {
            0 => r < 0.56f && !(r > 0.22f && r < 0.3f && Bolt(a, 5)),
            1 => r < 0.2f || r > 0.5f || Spoke(a, 6, 0.22f),
            2 => r < 0.2f || r > 0.44f || (r > 0.3f && r < 0.38f),
            _ => r < 0.14f || r > 0.52f || Spoke(a, 8, 0.08f),
        };
        if (!metal) return new Color(0.03f, 0.03f, 0.035f);
        // Lit from the upper left: (-0.5, -0.5) gives 0.925, (0.5, 0.5) gives 0.775.
        float shade = 0.85f + 0.15f * (-y * 0.7f - x * 0.3f);
        var c = Steel * shade;
        if (design == 2 && r > 0.44f && Bolt(a, 14)) c = SteelDark;
        return c.WithAlpha(1f);
    }

    // A tyre seen from the side: tread blocks round the rim of a rubber ring, the hub left open.
    private static Color TyrePixel(int design, float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float a = MathF.Atan2(y, x);
        float inner = design == 3 ? 0.42f : 0.55f;
        (int blocks, float depth, float gap) = design switch
        {
            1 => (11, 0.16f, 0.42f),
            2 => (34, 0.04f, 0.3f),
            3 => (22, 0.09f, 0.3f),
            _ => (18, 0.09f, 0.32f),
        };
        // Inside the ring only a dark edge 0.05 wide is drawn; the rest of the hub stays clear.
        if (r > 0.97f || r < inner) return r < inner && r > inner - 0.05f ? SteelDark : Color.Clear;
        // Counts blocks around the circle; a whole number of them lets the pattern meet at ±180°.
        // The fraction is the place within one block, so design 1 leaves the first 42% open.
        float t = (a / MathF.Tau + 0.5f) * blocks;
        bool inGap = t - MathF.Floor(t) < gap;
        if (r > 0.97f - depth && inGap) return Color.Clear;
        // Sidewall: darker, with a faint ring; the tread face a little lighter.
        if (r > 0.97f - depth) return TyreTread;
        // A thin line midway across the sidewall, at r = 0.715 for design 0.
        bool ring = MathF.Abs(r - (inner + 0.97f - depth) * 0.5f) < 0.015f;
        return ring ? TyreTread : TyreSide;
    }

    private static Color PadlockPixel(float x, float y)
    {
        bool body = MathF.Abs(x) < 0.62f && y > -0.1f && y < 0.85f;
        // The shackle is the top of an ellipse centred on the body's upper edge; running down to
        // -0.05 overlaps the body and leaves no seam.
        float sx = x / 0.4f, sy = (y + 0.1f) / 0.6f;
        float ring = MathF.Sqrt(sx * sx + sy * sy);
        bool shackle = y < -0.05f && ring > 0.72f && ring < 1.0f;
        bool keyhole = MathF.Abs(x) < 0.09f && y > 0.22f && y < 0.55f;
        return (body && !keyhole) || shackle ? Color.White : Color.Clear;
    }

    private static Color Tread(float a, float r, int blocks, float depth)
    {
        // With 18 blocks each spans 20°, and its first 5° is cut out beyond r = 0.88.
        float t = (a / MathF.Tau + 0.5f) * blocks;
        bool gap = t - MathF.Floor(t) < 0.25f && r > 0.9f - depth;
        return gap ? Color.Clear : (r > 0.86f ? RubberLight : Rubber);
    }

    private static bool Spoke(float a, int count, float halfWidth)
    {
        // The distance to the nearest spoke is converted back to radians, so halfWidth is an angle
        // and spokes widen outwards.
        float t = a / MathF.Tau * count;
        return MathF.Abs(t - MathF.Round(t)) * MathF.Tau / count < halfWidth;
    }

    private static bool Bolt(float a, int count)
    {
        // Unlike Spoke, the width is a share of the spacing: about 13° either side for 5 bolts,
        // under 5° for 14.
        float t = a / MathF.Tau * count;
        return MathF.Abs(t - MathF.Round(t)) < 0.18f;
    }
}
