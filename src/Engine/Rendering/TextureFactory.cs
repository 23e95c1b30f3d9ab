/*
 * Computes images pixel by pixel from colours, sizes and seeds. Noise textures take a value per
 * pixel from Fractal, which sums octaves of ValueNoise, whose grid corners are hashed in Lattice;
 * Speckle then overwrites scattered pixels of some of them in place. The plain shapes work out
 * each pixel from its coordinates alone. No state is kept between calls, so a call builds a new
 * TextureData, fills it, marks it changed and hands it over.
 */
namespace Ridgeback.Engine;

/// <summary>
/// Textures made in code, the same pixels for the same seed on every machine. Noise textures
/// tile seamlessly, so they can repeat across terrain.
/// </summary>
public static class TextureFactory
{
    public const int DefaultSize = 128;

    /// <summary>Tileable value noise blending <paramref name="dark"/> to <paramref name="light"/>; <paramref name="cells"/> is the coarsest feature count across.</summary>
    public static TextureData Noise(string name, Color dark, Color light, int seed, int size = DefaultSize, int cells = 8, int octaves = 4, float contrast = 1f)
    {
        var tex = new TextureData(name, size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float v = Fractal(x, y, size, cells, octaves, seed);
                // Stretches the value around 0.5, so the middle stays put: with contrast 1.6, 0.7
                // becomes 0.2 * 1.6 + 0.5 = 0.82. The clamp flattens whatever is pushed past
                // either colour.
                v = Math.Clamp((v - 0.5f) * contrast + 0.5f, 0f, 1f);
                tex.SetPixel(x, y, Color.Lerp(dark, light, v));
            }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// One seed drives both the noise and the specks. At the default size a fraction of 0.06 means
    /// 983 draws out of 16384 pixels.
    /// </summary>
    public static TextureData Grass(int seed = 1, int size = DefaultSize) =>
        Speckle(Noise("Grass", new Color(0.22f, 0.36f, 0.12f), new Color(0.42f, 0.58f, 0.22f), seed, size, 16, 4, 1.3f),
            seed, 0.06f, new Color(0.55f, 0.68f, 0.3f));

    public static TextureData Dirt(int seed = 2, int size = DefaultSize) =>
        Speckle(Noise("Dirt", new Color(0.33f, 0.24f, 0.16f), new Color(0.55f, 0.43f, 0.3f), seed, size, 12, 5, 1.2f),
            seed, 0.05f, new Color(0.25f, 0.19f, 0.13f));

    public static TextureData Mud(int seed = 3, int size = DefaultSize) =>
        Noise("Mud", new Color(0.2f, 0.14f, 0.09f), new Color(0.36f, 0.27f, 0.18f), seed, size, 6, 4, 1.4f);

    /// <summary>
    /// Six octaves from 6 cells end at 192 cells, finer than the 128 default pixels, so the last
    /// one acts as grain.
    /// </summary>
    public static TextureData Rock(int seed = 4, int size = DefaultSize) =>
        Noise("Rock", new Color(0.3f, 0.3f, 0.31f), new Color(0.62f, 0.6f, 0.57f), seed, size, 6, 6, 1.6f);

    public static TextureData Snow(int seed = 5, int size = DefaultSize) =>
        Speckle(Noise("Snow", new Color(0.8f, 0.85f, 0.92f), new Color(0.97f, 0.98f, 1f), seed, size, 8, 4, 1.1f),
            seed, 0.03f, Color.White);

    public static TextureData Sand(int seed = 6, int size = DefaultSize) =>
        Speckle(Noise("Sand", new Color(0.7f, 0.6f, 0.42f), new Color(0.86f, 0.77f, 0.57f), seed, size, 20, 3, 1f),
            seed, 0.08f, new Color(0.6f, 0.5f, 0.35f));

    public static TextureData Water(int seed = 7, int size = DefaultSize) =>
        Noise("Water", new Color(0.1f, 0.25f, 0.35f), new Color(0.25f, 0.45f, 0.55f), seed, size, 4, 3, 1.2f);

    /// <summary>Leaves for tree crowns; snowy leaves are frosted white on top.</summary>
    public static TextureData Foliage(int seed = 8, bool snowy = false, int size = DefaultSize) => snowy
        ? Noise("Snowy Foliage", new Color(0.2f, 0.32f, 0.24f), new Color(0.92f, 0.95f, 0.98f), seed, size, 10, 4, 2f)
        : Noise("Foliage", new Color(0.08f, 0.22f, 0.07f), new Color(0.3f, 0.5f, 0.16f), seed, size, 10, 4, 1.6f);

    public static TextureData Checker(Color a, Color b, int cells = 8, int size = DefaultSize, string name = "Checker")
    {
        var tex = new TextureData(name, size, size);
        cells = Math.Max(1, cells);
        // Integer division gives the cell index: with 8 cells on 128 pixels, x = 20 falls in
        // column 1 and y = 0 in row 0, an odd sum, so b. An odd cell count makes equal colours
        // meet where the texture repeats.
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, ((x * cells / size) + (y * cells / size)) % 2 == 0 ? a : b);
        tex.MarkChanged();
        return tex;
    }

    /// <summary>Parallel bands (barriers, tyre treads): vertical stripes run along V, horizontal along U.</summary>
    public static TextureData Stripes(Color a, Color b, int count = 4, bool vertical = true, int size = DefaultSize, string name = "Stripes")
    {
        var tex = new TextureData(name, size, size);
        count = Math.Max(1, count);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int along = vertical ? x : y;
                // The count is of colour pairs: 4 gives 8 bands of 16 pixels at size 128. The
                // number of bands is even, so the last is b and a repeat continues with a.
                tex.SetPixel(x, y, (along * count * 2 / size) % 2 == 0 ? a : b);
            }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>From <paramref name="top"/> (row 0) to <paramref name="bottom"/>.</summary>
    public static TextureData Gradient(Color top, Color bottom, int width = 4, int height = DefaultSize, string name = "Gradient")
    {
        // Clamped, because repeating would put the bottom colour right beside the top one.
        var tex = new TextureData(name, width, height) { Repeat = false };
        for (int y = 0; y < height; y++)
        {
            // Dividing by height - 1 makes the last row exactly the bottom colour; a single row
            // would divide zero by zero, so it takes the top colour.
            var c = Color.Lerp(top, bottom, height == 1 ? 0f : y / (float)(height - 1));
            for (int x = 0; x < width; x++) tex.SetPixel(x, y, c);
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>A flat colour (default white texture, sprite backgrounds).</summary>
    public static TextureData Solid(Color c, int size = 4, string name = "Solid")
    {
        var tex = new TextureData(name, size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) tex.SetPixel(x, y, c);
        tex.MarkChanged();
        return tex;
    }

    /// <summary>A white disc fading to transparent at its rim (round particles, glows).</summary>
    public static TextureData SoftDot(int size = 32)
    {
        var tex = new TextureData("Soft dot", size, size) { Repeat = false };
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance from the middle to the pixel's centre (hence the 0.5), as a share of
                // the radius: 1 at the rim, more in the corners.
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                // The 1.4 keeps a solid core: alpha stays 1 until d is about 0.29, and the clamp
                // makes everything beyond the rim transparent.
                float a = Math.Clamp((1f - d) * 1.4f, 0f, 1f);
                tex.SetPixel(x, y, Color.White.WithAlpha(a * a * (3f - 2f * a)));
            }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// White with alpha rising from <paramref name="centreAlpha"/> in the middle to opaque at the corners:
    /// a full-screen cover that darkens the view without blinding it.
    /// </summary>
    public static TextureData Vignette(float centreAlpha, int size = 64)
    {
        var tex = new TextureData("Vignette", size, size) { Repeat = false };
        float c = Math.Clamp(centreAlpha, 0f, 1f);
        float r = size * 0.5f;
        // Measured to the corner pixels' centres, so those come out fully opaque.
        float corner = (r - 0.5f) * MathF.Sqrt(2f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) / corner, 0f, 1f);
                // Squaring d holds the middle clear for longer: with c = 0.2, halfway out gives
                // 0.2 + 0.8 * 0.25 = 0.4.
                tex.SetPixel(x, y, Color.White.WithAlpha(c + (1f - c) * d * d));
            }
        tex.MarkChanged();
        return tex;
    }

    // Scattered single pixels of a colour: grass blades, pebbles, sparkle.
    private static TextureData Speckle(TextureData tex, int seed, float fraction, Color speck)
    {
        // The added constant keeps seed 0 from starting at 0, which Hash maps to itself and would
        // put every speck on pixel (0, 0).
        uint h = (uint)seed * 2654435761u + 12345u;
        // A number of draws, not of distinct pixels: two may hit the same one, and a tiny texture
        // may round down to none.
        int n = (int)(tex.Width * tex.Height * fraction);
        for (int i = 0; i < n; i++)
        {
            // Each hash feeds the next, x before y, so changing this order moves the specks for
            // every seed.
            h = Hash(h);
            int x = (int)(h % (uint)tex.Width);
            h = Hash(h);
            int y = (int)(h % (uint)tex.Height);
            tex.SetPixel(x, y, speck);
        }
        tex.MarkChanged();
        return tex;
    }

    private static float Fractal(int x, int y, int size, int cells, int octaves, int seed)
    {
        float sum = 0f, amp = 1f, total = 0f;
        int period = Math.Max(1, cells);
        // At least one octave runs, so total is never zero at the division below.
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            // Coordinates span 0 to period across the image, which lets the lattice wrap exactly
            // at its edge. The seed shift gives each octave its own lattice values.
            sum += amp * ValueNoise(x * period / (float)size, y * period / (float)size, period, seed + o * 1013);
            total += amp;
            amp *= 0.5f;
            period *= 2;
        }
        // Dividing by the summed weights (1.875 for four octaves) brings the result back to 0 to
        // 1.
        return sum / total;
    }

    // Lattice noise with the lattice wrapped at `period`, so the texture tiles.
    private static float ValueNoise(float fx, float fy, int period, int seed)
    {
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        float a = Lattice(x0, y0, period, seed), b = Lattice(x0 + 1, y0, period, seed);
        float c = Lattice(x0, y0 + 1, period, seed), d = Lattice(x0 + 1, y0 + 1, period, seed);
        // Bilinear blend of the four corners, multiplied out: with tx and ty both 1, everything
        // cancels but d.
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    private static float Lattice(int x, int y, int period, int seed)
    {
        // The remainder takes the sign of x in C#, hence the second step: with period 8, -1
        // becomes 7. Column 8 becomes 0, so the right edge blends into the left.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        uint h = Hash((uint)x * 73856093u ^ (uint)y * 19349663u ^ (uint)seed * 83492791u);
        // Keeps the low 24 bits, which a float holds exactly, and divides by their maximum, so
        // both 0 and 1 can occur.
        return (h & 0xFFFFFF) / 16777215f;
    }

    /// <summary>
    /// Flat at 0 and 1, so neighbouring cells join without a visible crease.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>
    /// Each step can be undone, so different inputs give different outputs. Changing a constant
    /// alters the noise and specks of every seed.
    /// </summary>
    private static uint Hash(uint h)
    {
        h ^= h >> 16; h *= 0x7feb352du;
        h ^= h >> 15; h *= 0x846ca68bu;
        h ^= h >> 16;
        return h;
    }
}
