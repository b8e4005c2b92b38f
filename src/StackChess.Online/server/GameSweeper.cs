using Microsoft.Extensions.Hosting;

namespace Chess.Online;

/// <summary>
/// Twice a second, ends the games whose flag fell or whose player stayed away too long, and marks away
/// the players of nodes that fell silent; every fourth time it says that this node is alive.
/// </summary>
public sealed class GameSweeper(GameService games, IOnlineLog log) : BackgroundService
{
    private static readonly TimeSpan PERIOD = TimeSpan.FromMilliseconds(500);
    private const int HEARTBEAT_EVERY = 4;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(PERIOD);
        string? lastFault = null;
        for (int tick = 0; await timer.WaitForNextTickAsync(stoppingToken); tick++)
        {
            try
            {
                await games.WatchNodesAsync(tick % HEARTBEAT_EVERY == 0);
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
