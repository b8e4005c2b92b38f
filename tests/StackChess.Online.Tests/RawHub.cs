using Microsoft.AspNetCore.SignalR.Client;

namespace Chess.Online.Tests;

/// <summary>A bare connection to the hub, for sending what the client library never would.</summary>
internal sealed class RawHub : IAsyncDisposable
{
    private readonly HubConnection mConnection;

    private RawHub(HubConnection connection)
    {
        mConnection = connection;
        connection.Closed += error =>
        {
            Closed.TrySetResult(error?.Message ?? "");
            return Task.CompletedTask;
        };
    }

    public HubConnectionState State => mConnection.State;

    /// <summary>Why the server closed the connection, once it did.</summary>
    public TaskCompletionSource<string> Closed { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public static async Task<RawHub> ConnectAsync(string url)
    {
        HubConnection connection = new HubConnectionBuilder().WithUrl(url + OnlineProtocol.HUB_PATH).Build();
        await connection.StartAsync();
        var hub = new RawHub(connection);
        Assert.True((await hub.CallAsync(OnlineProtocol.HELLO, OnlineProtocol.VERSION)).Ok);
        return hub;
    }

    public Task<OnlineReply> CallAsync(string method, params object?[] args)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        return mConnection.InvokeCoreAsync<OnlineReply>(method, args, timeout.Token);
    }

    public ValueTask DisposeAsync() => mConnection.DisposeAsync();
}
