using Ridgeback.Engine.Backend;
using Xunit;

namespace Ridgeback.Engine.Tests.Backend;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 4, 3, (16 + 4 + 1) * 4)]
    [InlineData(256, 256, 9, 87381 * 4)]
    // Odd and oblong sizes halve rounding down until both sides are one texel.
    [InlineData(5, 3, 3, (15 + 2 + 1) * 4)]
    [InlineData(8, 1, 4, (8 + 4 + 2 + 1) * 4)]
    public void Chain_runs_down_to_one_texel_laid_out_level_after_level(int width, int height, int levels, int bytes)
    {
        var chain = MipChain.Build(new byte[width * height * 4], width, height, out int built);
        Assert.Equal(levels, built);
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, chain.Length);
    }

    [Fact]
    public void Each_level_averages_the_level_above_and_keeps_level_zero()
    {
        // 2×2: white, black, red, transparent; the 1×1 level is their rounded mean per channel.
        byte[] image = [255, 255, 255, 255, 0, 0, 0, 255, 255, 0, 0, 255, 0, 0, 0, 0];
        var chain = MipChain.Build(image, 2, 2, out _);
        Assert.Equal(image, chain[..16]);
        Assert.Equal(new byte[] { 128, 64, 64, 191 }, chain[16..]);
    }
}
