/*
 * Checks generated textures by reading their raw bytes. Pixel (x, y) starts at (y * size + x) * 4,
 * with the first colour channel at that index and alpha three bytes later. Each test builds its
 * own textures, so none depends on another.
 */
using Xunit;

namespace Ridgeback.Engine.Tests.Rendering;

public class TextureFactoryTests
{
    [Fact]
    public void Noise_is_deterministic_per_seed_and_differs_between_seeds()
    {
        Assert.Equal(TextureFactory.Grass(3, 32).Pixels, TextureFactory.Grass(3, 32).Pixels);
        Assert.NotEqual(TextureFactory.Grass(3, 32).Pixels, TextureFactory.Grass(4, 32).Pixels);
    }

    [Fact]
    public void Noise_tiles_without_a_seam()
    {
        // The wrapped lattice makes the last column continue into the first.
        var t = TextureFactory.Noise("n", Color.Black, Color.White, 9, size: 64, cells: 4, octaves: 1);
        // The edge step is measured against the steepest step inside the same texture, so no fixed
        // threshold is needed. The extra 1 in the assertion leaves room for rounding to bytes.
        int maxEdgeJump = 0, maxInnerJump = 0;
        for (int y = 0; y < 64; y++)
        {
            maxEdgeJump = Math.Max(maxEdgeJump, Math.Abs(t.Pixels[(y * 64 + 63) * 4] - t.Pixels[(y * 64) * 4]));
            for (int x = 1; x < 64; x++)
                maxInnerJump = Math.Max(maxInnerJump, Math.Abs(t.Pixels[(y * 64 + x) * 4] - t.Pixels[(y * 64 + x - 1) * 4]));
        }
        Assert.True(maxEdgeJump <= maxInnerJump + 1, $"edge {maxEdgeJump} vs inner {maxInnerJump}");
    }

    [Fact]
    public void Checker_alternates_cells()
    {
        var t = TextureFactory.Checker(Color.Black, Color.White, cells: 2, size: 4);
        Assert.Equal(0, t.Pixels[0]);
        // Four pixels over two cells make each cell two pixels wide: (2, 0) is at byte 8, (0, 2)
        // at byte 32 and (2, 2) at byte 40.
        Assert.Equal(255, t.Pixels[2 * 4]);
        Assert.Equal(255, t.Pixels[(2 * 4) * 4]);
        Assert.Equal(0, t.Pixels[(2 * 4 + 2) * 4]);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(1.4f)] // out of range: clamped, never above opaque
    public void Vignette_is_clearest_in_the_middle_and_opaque_at_the_corners(float centre)
    {
        var t = TextureFactory.Vignette(centre, 16);
        byte Alpha(int x, int y) => t.Pixels[(y * 16 + x) * 4 + 3];
        // A centre of 0.5 gives 127 and so the range 125 to 130, while 1.4 is clamped to 1 and
        // gives 253 to 258.
        Assert.InRange(Alpha(8, 8), (int)(Math.Clamp(centre, 0f, 1f) * 255f) - 2, (int)(Math.Clamp(centre, 0f, 1f) * 255f) + 3);
        Assert.True(Alpha(0, 0) >= 250, $"corner {Alpha(0, 0)}");
        for (int x = 9; x < 16; x++) Assert.True(Alpha(x, 8) >= Alpha(x - 1, 8), "alpha falls towards the edge");
    }
}
