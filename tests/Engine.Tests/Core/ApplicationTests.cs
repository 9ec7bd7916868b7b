/*
 * Checks two rules of a world's Application: which addresses OpenURL passes on, and how
 * qualityLevel is limited.
 */
using Engine;

namespace Engine.Tests.Core;

public class ApplicationTests
{
    [Theory]
    [InlineData("https://example.org/channel", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void OpenURL_opens_only_http_and_https(string address, bool opened)
    {
        var world = new World();
        // The opener only records the address, so no browser starts and a refused address leaves
        // this null.
        Uri? seen = null;
        world.Application.urlOpener = u => seen = u;
        Assert.Equal(opened, world.Application.OpenURL(address));
        Assert.Equal(opened, seen != null);
    }

    [Fact]
    public void Quality_level_stays_in_range()
    {
        var app = new World().Application;
        // Values outside 0 to 3 are pulled to the nearest end, not refused.
        app.qualityLevel = 9;
        Assert.Equal(3, app.qualityLevel);
        app.qualityLevel = -1;
        Assert.Equal(0, app.qualityLevel);
    }
}
