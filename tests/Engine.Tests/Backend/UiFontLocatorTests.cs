/*
 * Builds a throwaway font folder under the temp path and checks which file UiFontLocator.FindIn
 * picks from it. The constructor makes a uniquely named folder for each test, Touch fills it and
 * Dispose deletes it.
 */
using Ridgeback.Engine.Backend;
using Xunit;

namespace Ridgeback.Engine.Tests.Backend;

public sealed class UiFontLocatorTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "fonts-" + Guid.NewGuid().ToString("N"));

    public UiFontLocatorTests() => Directory.CreateDirectory(_root);

    private void Touch(string relative)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The files hold the same single byte, so only their paths and names can tell them apart.
        File.WriteAllBytes(path, new byte[] { 0 });
    }

    [Theory]
    [InlineData(false, "truetype/liberation/LiberationSans-Regular.ttf")]
    [InlineData(true, "truetype/dejavu/DejaVuSans-Bold.ttf")]
    public void Prefers_known_sans_families_in_nested_folders(bool bold, string expected)
    {
        Touch("truetype/dejavu/DejaVuSans-Bold.ttf");
        Touch("truetype/dejavu/DejaVuSans-BoldOblique.ttf");
        Touch("truetype/liberation/LiberationSans-Regular.ttf");
        Touch("truetype/liberation/LiberationSans-Bold.ttf");
        Touch("misc/SomeSerif.ttf");
        // The missing folder comes first to show that it is skipped. Bold finds both families and
        // must prefer DejaVu; regular has only Liberation to find.
        var found = UiFontLocator.FindIn(new[] { Path.Combine(_root, "missing"), _root }, bold);
        Assert.Equal(Path.Combine(_root, expected), found);
    }

    [Fact]
    public void Returns_null_without_a_known_family()
    {
        Touch("misc/SomeSerif.ttf");
        Assert.Null(UiFontLocator.FindIn(new[] { _root }, bold: false));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
