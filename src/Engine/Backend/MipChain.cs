namespace Ridgeback.Engine.Backend;

/// <summary>
/// A full mip chain of an RGBA8 image, level after level down to 1×1, laid out as raylib uploads it.
/// Built on the CPU because a software GL driver's first glGenerateMipmap compiles its blit shaders
/// (tens of milliseconds on the frame that shows the texture).
/// </summary>
internal static class MipChain
{
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Level 0 is <paramref name="rgba"/> itself; each next level averages 2×2 texels (clamped at odd edges).</summary>
    public static byte[] Build(byte[] rgba, int width, int height, out int levels)
    {
        levels = LevelCount(width, height);
        int total = 0;
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * 4;
        var chain = new byte[total];
        Buffer.BlockCopy(rgba, 0, chain, 0, width * height * 4);
        int src = 0, sw = width, sh = height;
        for (int l = 1; l < levels; l++)
        {
            int dst = src + sw * sh * 4;
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(y * 2, sh - 1), y1 = Math.Min(y * 2 + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(x * 2, sw - 1), x1 = Math.Min(x * 2 + 1, sw - 1);
                    int a = src + (y0 * sw + x0) * 4, b = src + (y0 * sw + x1) * 4;
                    int c = src + (y1 * sw + x0) * 4, d = src + (y1 * sw + x1) * 4;
                    int o = dst + (y * dw + x) * 4;
                    for (int k = 0; k < 4; k++)
                        chain[o + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) >> 2);
                }
            }
            src = dst;
            sw = dw;
            sh = dh;
        }
        return chain;
    }
}
