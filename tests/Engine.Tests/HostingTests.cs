/*
 * Checks how web addresses are handed to the system and how HeadlessHost steps a world. The
 * address tests inspect start information or a refusal, so no browser is launched; the host tests
 * count frames against simulated time.
 */
using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests;

public class HostingTests
{
    [Fact]
    public void BrowserGetsTheAddressAsOneArgumentWithoutAShell()
    {
        var opener = new SystemUrlOpener("xdg-open");
        ProcessStartInfo start = opener.CreateStartInfo("https://example.com/app?id=1&x=2 ; rm -rf ~")!;
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // Spaces are escaped and the whole address stays one list entry, so it cannot split into
        // further arguments.
        Assert.Equal(["https://example.com/app?id=1&x=2%20;%20rm%20-rf%20~"], start.ArgumentList);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("example.com")]
    public void OnlyWebAddressesAreOpened(string address)
    {
        var opener = new SystemUrlOpener("program-that-must-never-run");
        using LogCapture log = Log.Capture();
        // A refusal is a false result plus a logged warning, not an exception; the capture must
        // already be open to see it.
        Assert.False(opener.Open(address));
        Assert.True(log.Contains(LogLevel.Warning, "Refused to open address: " + address));
    }

    [Fact]
    public void HeadlessHostRunsFixedStepsRecordsAddressesAndStopsOnQuit()
    {
        var world = new World(1);
        var host = new HeadlessHost(world, 0.1f);
        Assert.Equal(10, host.RunSeconds(1f));
        Assert.Equal(1f, world.Time.TimeSinceStart, 4);
        Assert.Equal(0.1f, world.Time.UnscaledDeltaTime);

        world.UrlOpener.Open("https://example.com/");
        Assert.Equal(["https://example.com/"], host.OpenedAddresses);

        world.RequestQuit();
        // After a quit request no frame runs, so the count below stays at 10.
        Assert.Equal(0, host.RunFrames(5));
        Assert.Equal(10, world.FrameCount);
    }

    [Fact]
    public void RunUntilStopsAtTheFrameTheConditionHoldsOrGivesUp()
    {
        var world = new World(1);
        var host = new HeadlessHost(world);
        Assert.True(host.RunUntil(() => world.Time.TimeSinceStart >= 0.5f, 100));
        // Half a second takes 30 frames at the default step of 1/60 s.
        Assert.Equal(30, world.FrameCount);
        Assert.False(host.RunUntil(() => false, 10));
        // The failed wait still ran its full limit of 10 frames.
        Assert.Equal(40, world.FrameCount);
    }
}
