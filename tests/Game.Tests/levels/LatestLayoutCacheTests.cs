/*
 * Checks that the cache returns the same layout for a repeated design and lets go of it once
 * another design is requested. A build counter exposes rebuilds, and a weak reference shows
 * whether the first layout can be collected.
 */
using System.Runtime.CompilerServices;
using Xunit;

namespace Ridgeback.Game.Tests.Levels;

public class LatestLayoutCacheTests
{
    private sealed record Design(string Name);
    private sealed record Layout(Design Design, byte[] Terrain);

    private int _builds;

    private Layout Build(Design design)
    {
        _builds++;
        return new Layout(design, new byte[100_000]);
    }

    /// <summary>
    /// Kept out of line so that no local of the calling test holds the first layout; otherwise the
    /// collection below might not free it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayTwice(LatestLayoutCache<Design, Layout> cache, Design design)
    {
        var layout = cache.For(design);
        Assert.Same(layout, cache.For(design));
        return new WeakReference(layout);
    }

    [Fact]
    public void A_level_asked_for_again_is_not_rebuilt_but_a_run_through_levels_keeps_only_the_last()
    {
        var cache = new LatestLayoutCache<Design, Layout>(Build);
        var played = PlayTwice(cache, new Design("first"));
        Assert.Equal(1, _builds);

        var second = cache.For(new Design("second"));
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(played.IsAlive);
        Assert.Same(second, cache.For(second.Design));
        Assert.Equal(2, _builds);
    }
}
