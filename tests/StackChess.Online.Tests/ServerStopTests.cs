namespace Chess.Online.Tests;

/// <summary>A server the window lets go of while it runs (Cancel while waiting) stops without an error line.</summary>
public sealed class ServerStopTests
{
    [Fact]
    public async Task AServerDisposedWhileRunningStopsQuietly()
    {
        string folder = Path.Combine(Path.GetTempPath(), "stackchess-online-" + Guid.NewGuid().ToString("N"));
        var log = new TestLog();
        try
        {
            OnlineServer server = await OnlineServer.StartAsync(new ServerSettings { Urls = "http://127.0.0.1:0", DataDirectory = folder }, log);

            // let the sweeper run a round or two, as a host waiting for its opponent does
            await Task.Delay(1200);
            await server.DisposeAsync();

            Assert.Contains("Server stopped", log.Lines);
            Assert.DoesNotContain(log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
