/*
 * Checks, in a fresh `World` per case, that opening an address or quitting goes through the
 * world's recording services, whose recorded calls the tests then count.
 */
using Runtime.Services;

namespace Runtime.Tests.Services;

public class ApplicationServicesTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_http_and_https_addresses_reach_the_opener(string address, bool opened)
    {
        var world = new World();
        // The cast fails the test unless the world supplies the recording opener.
        var opener = (RecordingAddressOpener)world.Application.AddressOpener;
        Assert.Equal(opened, world.Application.OpenAddress(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        // A refused address must leave a warning in the log, and an accepted one must leave none.
        Assert.Equal(!opened, world.Log.Lines.Any(l => l.Level == Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void Quit_requests_reach_the_quit_service()
    {
        var world = new World();
        world.Application.Quit();
        Assert.Equal(1, ((RecordingQuitService)world.Application.QuitService).QuitRequests);
    }
}
