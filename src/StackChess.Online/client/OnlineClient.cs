using System.Diagnostics;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;

namespace Chess.Online;

/// <summary>
/// A headless client of the game server: it connects to the first of its servers that answers,
/// takes or resumes a seat (or watches), sends moves and offers, and keeps <see cref="View"/> as the
/// server pushes it. A lost connection is taken up again by itself, on any of the servers, with the
/// seat's token; the resume brings the whole game, so the moves missed meanwhile are caught up, and a
/// move in flight is sent again under its number, which the server answers once.
/// </summary>
public sealed class OnlineClient : IAsyncDisposable
{
    private readonly string[] mServers;
    private readonly OnlineClientOptions mOptions;
    private readonly SemaphoreSlim mConnectGate = new(1, 1);
    private readonly Lock mLock = new();
    private readonly CancellationTokenSource mDisposed = new();
    private HubConnection? mConnection;
    private int mServerIndex;
    private TaskCompletionSource mConnected = NewSignal();
    private GameView? mView;
    private long mLastNews = Stopwatch.GetTimestamp();
    private Task? mResync;

    public OnlineClient(IReadOnlyList<string> servers, OnlineClientOptions? options = null)
    {
        if (servers.Count == 0)
        {
            throw new ArgumentException("a client needs a server address", nameof(servers));
        }

        mServers = [.. servers.Select(s => s.TrimEnd('/'))];
        mOptions = options ?? new OnlineClientOptions();
    }

    public ClientState State { get; private set; }

    /// <summary>Why the client gave up or the last connection was lost.</summary>
    public string LastError { get; private set; } = "";

    /// <summary>The server address in use (or last tried).</summary>
    public string Server => mServers[mServerIndex];

    public SeatInfo? Seat { get; private set; }

    /// <summary>The watch code while watching without a seat.</summary>
    public string? WatchingCode { get; private set; }

    public GameView? View
    {
        get
        {
            lock (mLock)
            {
                return mView;
            }
        }
    }

    /// <summary>Whether the other player's seat has no connection (the grace period runs).</summary>
    public bool OpponentAway => Seat != null && View is GameView view && view.Status == GameStatus.Playing
        && view.IsAway(Seat.Color == PieceColor.White ? PieceColor.Black : PieceColor.White);

    public bool IsMyTurn => Seat != null && View is GameView view && view.Status == GameStatus.Playing && view.ToMove == Seat.Color;

    public event Action<ClientState>? StateChanged;

    /// <summary>A newer view of the game arrived (pushed, or in a reply); raised on a worker thread.</summary>
    public event Action<GameView>? ViewChanged;

    public async Task<OnlineReply> CreateAsync(GameSetup setup, SeatChoice side, string name)
    {
        OnlineReply reply = await RequestOnceAsync(OnlineProtocol.CREATE, setup, side, name);
        TakeSeat(reply);
        Take(reply.View);
        return reply;
    }

    public async Task<OnlineReply> JoinAsync(string code, string name)
    {
        OnlineReply reply = await RequestOnceAsync(OnlineProtocol.JOIN, code, name);
        TakeSeat(reply);
        Take(reply.View);
        return reply;
    }

    /// <summary>Takes up a seat kept from before (its codes stay as kept): the game as it stands now.</summary>
    public async Task<OnlineReply> ResumeAsync(SeatInfo seat)
    {
        OnlineReply reply = await RequestOnceAsync(OnlineProtocol.RESUME, seat.Token);
        if (reply.Ok)
        {
            Seat = new SeatInfo
            {
                GameId = reply.Seat!.GameId,
                Token = seat.Token,
                Color = reply.Seat.Color,
                InviteCode = reply.Seat.GameId == seat.GameId ? seat.InviteCode : null,
                WatchCode = seat.WatchCode,
            };
            WatchingCode = null;
            Keep();
            Take(reply.View);
        }

        return reply;
    }

    /// <summary>Resumes the game the seat's token now leads to: the rematch, once both asked for it.</summary>
    public Task<OnlineReply> FollowRematchAsync() => ResumeAsync(Seat ?? throw new InvalidOperationException("no seat to follow"));

    public async Task<OnlineReply> WatchAsync(string code)
    {
        OnlineReply reply = await RequestOnceAsync(OnlineProtocol.WATCH, code);
        if (reply.Ok)
        {
            WatchingCode = code;
            Take(reply.View);
        }

        return reply;
    }

    /// <summary>
    /// Sends a move of the seat's side as the next move of the game and returns the server's answer.
    /// A connection lost on the way is taken up again and the move sent again under the same number.
    /// </summary>
    public async Task<OnlineReply> MoveAsync(string move)
    {
        SeatInfo seat = Seat ?? throw new InvalidOperationException("no seat to move for");
        int number = (View?.Moves.Count ?? 0) + 1;
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                OnlineReply reply = await InvokeAsync(OnlineProtocol.MOVE, seat.GameId, seat.Token, number, move);
                Take(reply.View);
                return reply;
            }
            catch (Exception e) when (IsLostConnection(e) && attempt < mOptions.ReconnectRounds)
            {
                // The resume after the reconnect tells whether the move was stored before the line went.
                if (!await WaitConnectedAsync())
                {
                    return OnlineReply.Refused(Refusal.Unreachable, LastError);
                }

                if (View is GameView view && view.Moves.Count >= number)
                {
                    return GameReferee.SameMove(view.Moves[number - 1], move)
                        ? OnlineReply.Done(view)
                        : OnlineReply.Refused(Refusal.StaleMove, "move " + number + " has been played already", view);
                }
            }
        }
    }

    public Task<OnlineReply> ResignAsync() => SeatRequestAsync(OnlineProtocol.RESIGN);

    public Task<OnlineReply> OfferDrawAsync() => SeatRequestAsync(OnlineProtocol.OFFER_DRAW);

    public Task<OnlineReply> AnswerDrawAsync(bool accept) => SeatRequestAsync(OnlineProtocol.ANSWER_DRAW, accept);

    public Task<OnlineReply> RematchAsync() => SeatRequestAsync(OnlineProtocol.REMATCH);

    /// <summary>Asks the other player to take back this side's latest move (and the reply to it).</summary>
    public Task<OnlineReply> AskTakebackAsync() => SeatRequestAsync(OnlineProtocol.ASK_TAKEBACK);

    public Task<OnlineReply> AnswerTakebackAsync(bool accept) => SeatRequestAsync(OnlineProtocol.ANSWER_TAKEBACK, accept);

    /// <summary>Waits until the view meets <paramref name="condition"/>; false when <paramref name="timeout"/> passes first.</summary>
    public async Task<bool> WaitForAsync(Func<GameView, bool> condition, TimeSpan timeout)
    {
        var met = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void Check(GameView view)
        {
            if (condition(view))
            {
                met.TrySetResult();
            }
        }

        ViewChanged += Check;
        try
        {
            if (View is GameView now)
            {
                Check(now);
            }

            return await Task.WhenAny(met.Task, Task.Delay(timeout, mDisposed.Token)) == met.Task;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        finally
        {
            ViewChanged -= Check;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (mDisposed.IsCancellationRequested)
        {
            return;
        }

        mDisposed.Cancel();
        if (mResync != null)
        {
            await mResync;
        }

        HubConnection? connection = mConnection;
        mConnection = null;
        if (connection != null)
        {
            await connection.DisposeAsync();
        }

        SetState(ClientState.Disconnected);
        mDisposed.Dispose();
    }

    private async Task<OnlineReply> SeatRequestAsync(string method, params object[] extra)
    {
        SeatInfo seat = Seat ?? throw new InvalidOperationException("no seat");
        object[] args = [seat.GameId, seat.Token, .. extra];
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                OnlineReply reply = await InvokeAsync(method, args);
                Take(reply.View);
                return reply;
            }
            catch (Exception e) when (IsLostConnection(e) && attempt < mOptions.ReconnectRounds)
            {
                if (!await WaitConnectedAsync())
                {
                    return OnlineReply.Refused(Refusal.Unreachable, LastError);
                }
            }
        }
    }

    /// <summary>
    /// A request that must not be sent twice (a second create would make a second game): a lost answer
    /// is an error. The caller takes the reply's seat, then its view.
    /// </summary>
    private async Task<OnlineReply> RequestOnceAsync(string method, params object[] args)
    {
        if (State != ClientState.Connected && await ConnectAsync() is OnlineReply refused)
        {
            return refused;
        }

        try
        {
            return await InvokeAsync(method, args);
        }
        catch (Exception e) when (IsLostConnection(e))
        {
            return OnlineReply.Refused(Refusal.Unreachable, "the connection to " + Server + " was lost: " + e.Message);
        }
    }

    private async Task<OnlineReply> InvokeAsync(string method, params object[] args)
    {
        HubConnection connection = mConnection ?? throw new InvalidOperationException("not connected");
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(mDisposed.Token);
        timeout.CancelAfter(mOptions.RequestTimeout);
        try
        {
            return await connection.InvokeCoreAsync<OnlineReply>(method, args, timeout.Token);
        }
        catch (HubException e)
        {
            return OnlineReply.Refused(Refusal.ServerFault, "the server failed at the request: " + e.Message);
        }
    }

    /// <summary>The first connection: every server in turn, once; null when one answered hello.</summary>
    private async Task<OnlineReply?> ConnectAsync()
    {
        await mConnectGate.WaitAsync(mDisposed.Token);
        try
        {
            if (State == ClientState.Connected)
            {
                return null;
            }

            SetState(ClientState.Connecting);
            OnlineReply? refused = null;
            for (int i = 0; i < mServers.Length; i++)
            {
                refused = await OpenAsync((mServerIndex + i) % mServers.Length);
                if (refused == null)
                {
                    SetState(ClientState.Connected);
                    mResync ??= Task.Run(ResyncAsync);
                    return null;
                }

                if (refused.Refusal == Refusal.VersionMismatch)
                {
                    break;
                }
            }

            LastError = refused!.Reason;
            SetState(ClientState.Failed);
            return refused;
        }
        finally
        {
            mConnectGate.Release();
        }
    }

    /// <summary>Connects to one server and says hello; null when it answered, the refusal otherwise.</summary>
    private async Task<OnlineReply?> OpenAsync(int index)
    {
        mServerIndex = index;
        HubConnection connection = new HubConnectionBuilder().WithUrl(mServers[index] + OnlineProtocol.HUB_PATH).Build();
        connection.On<GameView>(OnlineProtocol.GAME_EVENT, Take);
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(mDisposed.Token);
            timeout.CancelAfter(mOptions.ConnectTimeout);
            await connection.StartAsync(timeout.Token);
            OnlineReply hello = await connection.InvokeAsync<OnlineReply>(OnlineProtocol.HELLO, mOptions.ProtocolVersion, timeout.Token);
            if (!hello.Ok)
            {
                await connection.DisposeAsync();
                return hello;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException && !mDisposed.IsCancellationRequested)
        {
            await connection.DisposeAsync();
            return OnlineReply.Refused(Refusal.Unreachable, "cannot reach the server at " + mServers[index] + ": " + e.Message);
        }

        HubConnection? old = mConnection;
        mConnection = connection;
        connection.Closed += error => OnClosedAsync(connection, error);
        if (old != null)
        {
            await old.DisposeAsync();
        }

        return null;
    }

    private Task OnClosedAsync(HubConnection connection, Exception? error)
    {
        if (mDisposed.IsCancellationRequested || connection != mConnection)
        {
            return Task.CompletedTask;
        }

        LastError = error?.Message ?? "the server closed the connection";
        // Not awaited: the connection's own close handling must finish before a new one starts.
        _ = Task.Run(ReconnectAsync);
        return Task.CompletedTask;
    }

    private async Task ReconnectAsync()
    {
        try
        {
            await mConnectGate.WaitAsync(mDisposed.Token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        try
        {
            SetState(ClientState.Reconnecting);
            TimeSpan delay = mOptions.FirstReconnectDelay;
            for (int round = 0; round < mOptions.ReconnectRounds && !mDisposed.IsCancellationRequested; round++)
            {
                for (int i = 0; i < mServers.Length; i++)
                {
                    if (await OpenAsync((mServerIndex + i) % mServers.Length) is OnlineReply refused)
                    {
                        if (refused.Refusal == Refusal.VersionMismatch)
                        {
                            Fail(refused.Reason);
                            return;
                        }

                        LastError = refused.Reason;
                        continue;
                    }

                    OnlineReply? taken = await TakeUpAgainAsync();
                    if (taken == null)
                    {
                        SetState(ClientState.Connected);
                        return;
                    }

                    if (taken.Refusal != Refusal.Unreachable)
                    {
                        Fail(taken.Reason);
                        return;
                    }
                }

                await Task.Delay(delay, mDisposed.Token);
                delay = TimeSpan.FromTicks(Math.Min(delay.Ticks * 2, mOptions.MaxReconnectDelay.Ticks));
            }

            Fail("no server answered: " + LastError);
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            if (!mDisposed.IsCancellationRequested)
            {
                mConnectGate.Release();
            }
        }
    }

    /// <summary>While the game goes on, asks for it again whenever no news came for <see cref="OnlineClientOptions.ResyncAfter"/>.</summary>
    private async Task ResyncAsync()
    {
        try
        {
            using var timer = new PeriodicTimer(mOptions.ResyncAfter / 2);
            while (await timer.WaitForNextTickAsync(mDisposed.Token))
            {
                bool quiet = Stopwatch.GetElapsedTime(Interlocked.Read(ref mLastNews)) >= mOptions.ResyncAfter;
                if (quiet && State == ClientState.Connected && View?.Status != GameStatus.Ended && await mConnectGate.WaitAsync(0))
                {
                    try
                    {
                        Interlocked.Exchange(ref mLastNews, Stopwatch.GetTimestamp());
                        await TakeUpAgainAsync();
                    }
                    finally
                    {
                        mConnectGate.Release();
                    }
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
    }

    /// <summary>After a new connection: the seat resumed or the watch taken up again, with the whole game; null when done.</summary>
    private async Task<OnlineReply?> TakeUpAgainAsync()
    {
        try
        {
            OnlineReply reply = Seat != null
                ? await InvokeAsync(OnlineProtocol.RESUME, [Seat.Token])
                : WatchingCode != null ? await InvokeAsync(OnlineProtocol.WATCH, [WatchingCode]) : OnlineReply.Done(null);
            if (!reply.Ok)
            {
                return reply;
            }

            Take(reply.View);
            return null;
        }
        catch (Exception e) when (IsLostConnection(e))
        {
            return OnlineReply.Refused(Refusal.Unreachable, e.Message);
        }
    }

    private async Task<bool> WaitConnectedAsync()
    {
        TaskCompletionSource signal;
        lock (mLock)
        {
            signal = mConnected;
        }

        if (State == ClientState.Connected && mConnection?.State == HubConnectionState.Connected)
        {
            return true;
        }

        // Bounded by the reconnect's own rounds; the client then fails and the signal is given.
        await signal.Task.WaitAsync(mDisposed.Token);
        return State == ClientState.Connected;
    }

    private void TakeSeat(OnlineReply reply)
    {
        if (reply.Ok && reply.Seat != null)
        {
            Seat = reply.Seat;
            WatchingCode = null;
            Keep();
        }
    }

    private void Keep() => mOptions.SeatFile?.Save(new KeptSeat { Servers = [.. mServers], Seat = Seat! });

    /// <summary>Keeps a view when it is newer than the one held (or of another game: a rematch resumed).</summary>
    private void Take(GameView? view)
    {
        if (view == null)
        {
            return;
        }

        lock (mLock)
        {
            if (mView != null && mView.GameId == view.GameId && mView.Version >= view.Version)
            {
                return;
            }

            if (Seat != null && Seat.GameId != view.GameId)
            {
                return;
            }

            mView = view;
            mLastNews = Stopwatch.GetTimestamp();
        }

        ViewChanged?.Invoke(view);
    }

    private void Fail(string reason)
    {
        LastError = reason;
        SetState(ClientState.Failed);
    }

    private void SetState(ClientState state)
    {
        TaskCompletionSource? done = null;
        lock (mLock)
        {
            if (State == state)
            {
                return;
            }

            State = state;
            if (state is ClientState.Connected or ClientState.Failed or ClientState.Disconnected)
            {
                done = mConnected;
                mConnected = NewSignal();
            }
        }

        done?.TrySetResult();
        StateChanged?.Invoke(state);
    }

    private static bool IsLostConnection(Exception e) => e is not ObjectDisposedException
        && (e is IOException or InvalidOperationException or TaskCanceledException or OperationCanceledException
            or System.Net.Http.HttpRequestException or System.Net.WebSockets.WebSocketException);

    private static TaskCompletionSource NewSignal() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
