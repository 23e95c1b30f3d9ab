/*
 * Checks which addresses ExternalPages accepts: http and https pass, while other schemes, a
 * missing scheme, empty and null are refused.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.Platform;

public class ExternalPagesTests : EngineTestBase
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/store?id=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com/store", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_are_asked_for_and_a_headless_run_only_records_them(string? address, bool opened)
    {
        // Requests are kept in static state, so earlier ones must be cleared for the count to
        // hold.
        ExternalPages.ClearRequests();
        Assert.False(ExternalPages.OpensBrowser);
        Assert.Equal(opened, ExternalPages.Open(address));
        Assert.Equal(opened ? 1 : 0, ExternalPages.Requests.Count);
    }
}
