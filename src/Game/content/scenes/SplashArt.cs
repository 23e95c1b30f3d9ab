using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The splash backdrops, painted in code: a sky gradient over layered ridges, darker at the edges.</summary>
public static class SplashArt
{
    private const int Width = 640, Height = 360;

    // Painted once per run (the title image also backs every loading panel), possibly on a start-up worker.
    private static readonly Lazy<TextureData> s_company = new(() => Paint("SplashCompany", Color.FromHex("#0E1A2B"), Color.FromHex("#25405E"),
        Color.FromHex("#16263A"), Color.FromHex("#0B1420"), seed: 3));
    private static readonly Lazy<TextureData> s_title = new(() => Paint("SplashTitle", Color.FromHex("#1B2840"), Color.FromHex("#E38B3A"),
        Color.FromHex("#3B3A3F"), Color.FromHex("#15191C"), seed: 11));

    /// <summary>The maker's image: a night-blue sky over slate ridges.</summary>
    public static TextureData Company() => s_company.Value;

    /// <summary>The game's title image: a dusk sky over forest ridges.</summary>
    public static TextureData Title() => s_title.Value;

    private static TextureData Paint(string name, Color skyTop, Color skyHorizon, Color farRidge, Color nearRidge, int seed)
    {
        var tex = new TextureData(name, Width, Height) { Repeat = false };
        // Sky by row, ridge lines by column: the per-pixel work is a pick and a multiply.
        var sky = new Color[Height];
        for (int y = 0; y < Height; y++) sky[y] = Mix(skyTop, skyHorizon, MathF.Pow(y / (float)Height / 0.75f, 1.6f));
        var far = new float[Width];
        var near = new float[Width];
        for (int x = 0; x < Width; x++)
        {
            float u = x / (float)Width;
            far[x] = Height * (0.58f + 0.08f * Ridge(u, seed));
            near[x] = Height * (0.74f + 0.07f * Ridge(u * 1.7f + 0.3f, seed + 5));
        }
        for (int y = 0; y < Height; y++)
        {
            float dy = y / (float)Height - 0.5f;
            for (int x = 0; x < Width; x++)
            {
                Color c = y >= near[x] ? nearRidge : y >= far[x] ? farRidge : sky[y];
                // A soft vignette keeps the eye on the centre.
                float dx = x / (float)Width - 0.5f;
                float shade = 1f - 0.55f * MathF.Min(1f, (dx * dx + dy * dy) * 2.2f);
                tex.SetPixel(x, y, new Color(c.R * shade, c.G * shade, c.B * shade));
            }
        }
        return tex;
    }

    private static float Ridge(float u, int seed) =>
        0.5f * MathF.Sin(u * 9.1f + seed) + 0.3f * MathF.Sin(u * 23.7f + seed * 1.7f) + 0.2f * MathF.Sin(u * 51.3f + seed * 0.3f);

    private static Color Mix(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
    }
}
