using Microsoft.AspNetCore.SignalR;

namespace Chess.Online;

/// <summary>
/// The connections of this node and which seats they hold. When a seat's last connection goes, the game marks
/// it away (the grace period starts); a seat that comes back by resuming is marked present by the resume.
/// </summary>
public sealed class PresenceTracker(GameService games, IOnlineLog log)
{
    private readonly Lock mLock = new();
    private readonly Dictionary<string, List<(string GameId, PieceColor Color)>> mSeatsByConnection = new(StringComparer.Ordinal);
    private readonly Dictionary<(string GameId, PieceColor Color), int> mConnectionsBySeat = [];
    private readonly Dictionary<string, HubCallerContext> mConnections = new(StringComparer.Ordinal);

    private bool mClosing;

    public void Connected(HubCallerContext context)
    {
        lock (mLock)
        {
            if (!mClosing)
            {
                mConnections[context.ConnectionId] = context;
                return;
            }
        }

        // A client that reconnects while the node stops would hold the stop up.
        context.Abort();
    }

    /// <summary>Closes every connection, so a stopping node need not wait for its clients to hang up; they reconnect elsewhere or later.</summary>
    public void CloseAll()
    {
        HubCallerContext[] all;
        lock (mLock)
        {
            mClosing = true;
            all = [.. mConnections.Values];
        }

        foreach (HubCallerContext context in all)
        {
            context.Abort();
        }
    }

    /// <summary>A connection took a seat: the store learns the seat's node when it is the seat's first connection here.</summary>
    public async Task SeatedAsync(string connectionId, string gameId, PieceColor color)
    {
        bool first;
        lock (mLock)
        {
            if (!mSeatsByConnection.TryGetValue(connectionId, out List<(string, PieceColor)>? seats))
            {
                seats = [];
                mSeatsByConnection.Add(connectionId, seats);
            }

            if (seats.Contains((gameId, color)))
            {
                return;
            }

            seats.Add((gameId, color));
            int count = mConnectionsBySeat.GetValueOrDefault((gameId, color)) + 1;
            mConnectionsBySeat[(gameId, color)] = count;
            first = count == 1;
        }

        if (first)
        {
            await games.Store.SeatOnlineAsync(gameId, color, games.NodeId);
        }
    }

    public async Task LeftAsync(string connectionId)
    {
        var empty = new List<(string GameId, PieceColor Color)>();
        lock (mLock)
        {
            mConnections.Remove(connectionId);
            if (!mSeatsByConnection.Remove(connectionId, out List<(string GameId, PieceColor Color)>? seats))
            {
                return;
            }

            foreach ((string GameId, PieceColor Color) seat in seats)
            {
                int left = mConnectionsBySeat[seat] - 1;
                if (left == 0)
                {
                    mConnectionsBySeat.Remove(seat);
                    empty.Add(seat);
                }
                else
                {
                    mConnectionsBySeat[seat] = left;
                }
            }
        }

        foreach ((string gameId, PieceColor color) in empty)
        {
            try
            {
                await games.SetPresenceAsync(gameId, color, false);
                await games.Store.SeatOfflineAsync(gameId, color, games.NodeId);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.Warning("Game " + gameId + ": could not mark " + color + " away: " + e.Message);
            }
        }
    }
}
