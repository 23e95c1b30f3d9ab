/*
 * Registers one asset builder and loads it through ResourceRegistry, checking that the built
 * object is reused and that a wrong type or an unknown name gives null and a warning instead of an
 * exception.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.Resources;

public class ResourceRegistryTests
{
    private sealed class Catalogue;

    [Fact]
    public void Assets_are_built_once_and_a_missing_or_mistyped_one_warns_and_gives_null()
    {
        var registry = new ResourceRegistry();
        int builds = 0;
        registry.AddAsset("PlayerCars", () => { builds++; return new Catalogue(); });
        using var log = new LogCapture();

        var first = registry.LoadAsset<Catalogue>("PlayerCars");
        Assert.Same(first, registry.LoadAsset<Catalogue>("PlayerCars"));
        Assert.Equal(1, builds);
        // Has to be read before the lookups below, because each of those is expected to log a
        // warning.
        Assert.Equal(0, log.Count(LogLevel.Warning));

        Assert.Null(registry.LoadAsset<string>("PlayerCars"));
        Assert.True(log.Any(LogLevel.Warning, "'PlayerCars' is a Catalogue, not a String"));
        Assert.Null(registry.LoadAsset<Catalogue>("Nowhere"));
        Assert.True(log.Any(LogLevel.Warning, "No data asset named 'Nowhere'"));
        Assert.Null(registry.LoadTemplate("Nowhere"));
        Assert.True(log.Any(LogLevel.Warning, "No object template named 'Nowhere'"));
    }
}
