/*
 * Feeds text values to GlDriver.RasterizerThreads and checks the thread count it returns.
 */
using Ridgeback.Engine.Backend;
using Xunit;

namespace Ridgeback.Engine.Tests.Backend;

public class GlDriverTests
{
    [Theory]
    [InlineData("6", 6)]
    [InlineData("0", 1)]   // Mesa then draws on the calling thread
    [InlineData("-2", -1)]
    [InlineData("lots", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void Rasterizer_threads_follow_mesas_variable_else_the_processors(string? variable, int expected)
    {
        int threads = GlDriver.RasterizerThreads(variable);
        // An expected -1 stands for this machine's processor count, which constant attribute data
        // cannot name.
        Assert.Equal(expected < 0 ? Environment.ProcessorCount : expected, threads);
    }
}
