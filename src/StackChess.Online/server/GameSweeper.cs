using Microsoft.Extensions.Hosting;

namespace Chess.Online;

/// <summary>Twice a second, ends the games whose flag fell or whose player stayed away too long.</summary>
public sealed class GameSweeper(GameService games, IOnlineLog log) : BackgroundService
{
    private static readonly TimeSpan PERIOD = TimeSpan.FromMilliseconds(500);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(PERIOD);
        string? lastFault = null;
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                await games.SweepAsync();
                lastFault = null;
            }
            catch (Exception e) when (e is not OutOfMemoryException && !stoppingToken.IsCancellationRequested)
            {
                // A store that is down says so once, not twice a second.
                if (e.Message != lastFault)
                {
                    log.Warning("The sweep for ended games failed: " + e.Message);
                    lastFault = e.Message;
                }
            }
        }
    }
}
